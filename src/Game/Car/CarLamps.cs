using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

/// <summary>
/// Fits a car's lamps and exhaust: two head spots, the high beam, brake, park and reversing lamps with glowing
/// lenses, and the exhaust smoke. The lit tail lamps are the three objects the engine start shows.
/// </summary>
public static class CarLamps
{
    /// <summary>Names of the lit tail-lamp objects, in the order the game manager keeps them.</summary>
    public static readonly string[] BrakeLightNames = { "BRAKE_LIGHT_L", "BRAKE_LIGHT_R", "BRAKE_LIGHT_TOP" };

    // Spot lights here are the renderer's, which multiplies colour by intensity: the lamps' own
    // intensities (11 and 15 for the beams) are kept, so their colours are scaled down to match.
    static readonly Color HeadBeam = new Color(1f, 0.95f, 0.82f) * 0.09f;

    /// <summary>A lamp of the car by name, wherever the body hangs.</summary>
    public static SceneObject? Find(SceneObject car, string name)
    {
        foreach (var l in car.GetComponentsInChildren<Light>(true))
            if (l.SceneObject.Name == name) return l.SceneObject;
        return null;
    }

    public static void Build(SceneObject chassis, float frontZ, float rearZ)
    {
        var lens = new Material(new Color(0.95f, 0.93f, 0.86f), "Lamp Lens");
        var red = new Material(new Color(0.45f, 0.04f, 0.03f), "Brake Lens");
        var amber = new Material(new Color(0.75f, 0.5f, 0.12f), "Park Lens");
        var clear = new Material(new Color(0.8f, 0.8f, 0.82f), "Reverse Lens");

        foreach (float x in new[] { -0.62f, 0.62f })
        {
            var head = Lamp(chassis, x < 0 ? "HEAD_LIGHT_L" : "HEAD_LIGHT_R", new Vector3(x, 0.82f, frontZ), 0f, VHC_Light.LightType.HeadLight);
            var l = head.GetComponent<Light>()!;
            l.Type = LightType.Spot;
            l.Color = HeadBeam;
            l.Range = 40f;
            l.SpotAngle = 70f;
            Lens(head, new Vector3(0.24f, 0.18f, 0.02f), lens, 0.07f);

            var park = Lamp(chassis, x < 0 ? "PARK_LIGHT_L" : "PARK_LIGHT_R", new Vector3(x * 1.3f, 0.6f, frontZ - 0.02f), 0f, VHC_Light.LightType.ParkLight);
            var pl = park.GetComponent<Light>()!;
            pl.GlowOnly = true;
            pl.Color = new Color(1f, 0.72f, 0.3f);
            Lens(park, new Vector3(0.12f, 0.07f, 0.02f), amber, 1.6f);
        }

        var high = Lamp(chassis, "HIGH_BEAM", new Vector3(0f, 0.82f, frontZ), 0f, VHC_Light.LightType.HighBeamHeadLight);
        var hl = high.GetComponent<Light>()!;
        hl.Type = LightType.Spot;
        hl.Color = new Color(1f, 0.96f, 0.86f) * 0.8f;

        // the lit tail lamps: shown with the running engine outside the cabin view
        var tails = new[] { new Vector3(-0.72f, 0.8f, rearZ), new Vector3(0.72f, 0.8f, rearZ), new Vector3(0f, 1.6f, rearZ + 0.42f) };
        for (int i = 0; i < 3; i++)
        {
            var o = Lamp(chassis, BrakeLightNames[i], tails[i], 180f, VHC_Light.LightType.BrakeLight);
            var bl = o.GetComponent<Light>()!;
            bl.Type = LightType.Point;
            bl.Color = new Color(1f, 0.08f, 0.05f);
            bl.Range = 3.5f;
            // the high-mounted stop lamp only glows
            bl.GlowOnly = i == 2;
            Lens(o, i == 2 ? new Vector3(0.4f, 0.06f, 0.02f) : new Vector3(0.18f, 0.2f, 0.02f), red, 0.9f, baseGlow: 0.25f);
            o.SetActive(false);
        }

        var reverse = Lamp(chassis, "REVERSE_LIGHT", new Vector3(-0.4f, 0.48f, rearZ - 0.05f), 180f, VHC_Light.LightType.ReverseLight);
        var rl = reverse.GetComponent<Light>()!;
        rl.Type = LightType.Point;
        rl.Color = new Color(0.9f, 0.9f, 0.95f) * 0.8f;
        rl.Range = 6f;
        Lens(reverse, new Vector3(0.14f, 0.08f, 0.02f), clear, 1f);
    }

    internal static SceneObject Lamp(SceneObject chassis, string name, Vector3 at, float yaw, VHC_Light.LightType type)
    {
        var o = new SceneObject(name, chassis);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = QuaternionExt.Euler(0f, yaw, 0f);
        var l = o.AddComponent<Light>();
        l.Type = LightType.Point;
        l.Intensity = 0f;
        o.AddComponent<VHC_Light>().lightType = type;
        return o;
    }

    internal static void Lens(SceneObject lamp, Vector3 size, Material material, float multiplier, float baseGlow = 0f)
    {
        var o = new SceneObject("Lens", lamp);
        o.Transform.LocalPosition = new Vector3(0f, 0f, 0.03f);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Box(size);
        r.Material = new Material(material) { EmissionColor = material.Color * baseGlow };
        var e = o.AddComponent<VHC_LightEmission>();
        e.sharedLight = lamp.GetComponent<Light>();
        e.multiplier = multiplier;
    }

    /// <summary>The exhaust pipe's smoke under the rear bumper.</summary>
    public static VHC_Exhaust Exhaust(SceneObject root, float rearZ)
    {
        var o = new SceneObject("EXHAUST", root);
        o.Transform.LocalPosition = new Vector3(-0.55f, 0.34f, rearZ - 0.1f);
        o.Transform.LocalRotation = QuaternionExt.Euler(-10f, 180f, 0f);
        var p = o.AddComponent<ParticleSystem>();
        p.EmissionEnabled = false;
        p.StartLifetime = 1.4f;
        p.EndSizeFactor = 2.6f;
        p.GravityModifier = -0.04f;
        p.Drag = 1.2f;
        p.ConeAngle = 12f;
        p.MaxParticles = 120;
        p.StartColor = new Color(0.75f, 0.75f, 0.76f, 0.45f);
        p.EndColor = new Color(0.8f, 0.8f, 0.82f, 0f);
        // the smoke is drawn only while it puffs or the last puffs drift off
        o.AddComponent<PARTICLE_CONTROLLER1>();
        var puff = VHC_Exhaust.Puff();
        var x = o.AddComponent<VHC_Exhaust>();
        x.BENZ_MAT = new Material(new Color(0.82f, 0.82f, 0.84f, 0.5f), "Smoke Petrol") { Texture = puff, Transparent = true };
        x.DIESEL_MAT = new Material(new Color(0.3f, 0.3f, 0.31f, 0.7f), "Smoke Diesel") { Texture = puff, Transparent = true };
        x.particle = p;
        // the scene's puffs are car-sized: small and slow
        x.minSize = 0.18f;
        x.maxSize = 0.4f;
        x.minSpeed = 0.5f;
        x.maxSpeed = 1.4f;
        x.minEmission = 6f;
        x.maxEmission = 40f;
        return x;
    }
}
