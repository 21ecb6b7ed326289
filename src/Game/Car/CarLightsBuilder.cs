using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Car;

/// <summary>
/// The car's lights and glass parts: the light sources' colour component, the dust in the beams, the shadow's upright keeper, the
/// sweeping wipers with their swish and the cabin wiper, leaves on the windscreen and the radar detector.
/// </summary>
public static class CarLightsBuilder
{
    static readonly Color Clear = new(0, 0, 0, 0);
    const float SweepSeconds = 1.4f;

    public static void Build(SceneObject root, SceneObject chassis)
    {
        foreach (var (name, main) in new[] { ("HEAD_LIGHT_L", true), ("HEAD_LIGHT_R", true), ("HIGH_BEAM", true), ("PARK_LIGHT_L", false), ("PARK_LIGHT_R", false) })
            if (CarLamps.Find(root, name) is { } lamp) lamp.AddComponent<CAR_LIGHT_SOURCE>().MAIN_FARA = main;

        if (root.GetComponentInChildren<Projector>(true) is { } blob) blob.SceneObject.AddComponent<VHC_ShadowRotConst>();
        BeamDust(root, chassis);

        var swish = Swish();
        bool first = true;
        foreach (var n in new[] { "WIPER_L", "WIPER_R" })
        {
            var w = chassis.Transform.Find(n)?.SceneObject;
            if (w == null) continue;
            Sweeper(w, false);
            if (!first) continue;
            first = false;
            var s = w.AddComponent<AudioSource>();
            s.Clip = swish;
            s.Loop = true;
            s.Volume = 0.35f;
            s.SpatialBlend = 1f;
            s.PlayOnAwake = false;
            s.Enabled = false;
        }

        // the driver's wiper seen from the cabin, just inside the glass
        var cabin = new SceneObject("Wiper_KABINA", chassis);
        cabin.Transform.LocalPosition = new Vector3(-0.08f, 1.11f, 0.835f);
        var arm = new SceneObject("Blade", cabin);
        arm.Transform.LocalPosition = new Vector3(-0.23f, 0f, 0f);
        var ar = arm.AddComponent<MeshRenderer>();
        ar.Mesh = MeshFactory.Box(0.46f, 0.02f, 0.02f);
        ar.Material = new Material(Color.FromHex("#1E1F21"), "Wiper");
        Sweeper(cabin, true);
        cabin.SetActive(false);

        Leaves(chassis);
        Radar(root, chassis);
    }

    /// <summary>Binds the parts the game manager switches.</summary>
    public static void Bind(GAME_MANAGER gm, VHC_CarControllerV3 car)
    {
        gm.Wiper_KABINA = car.Transform.Find("chassis/Wiper_KABINA")?.SceneObject;
        gm.LEAVES_OBJ = car.Transform.Find("chassis/LEAVES_OBJ")?.SceneObject;
        gm.WIPER_BTN = SceneObject.FindObjectOfType<VHC_UIDashboardDisplay>(true)?.WIPER_IMGL?.TargetGraphic as Image;
        if (car.GetComponent<CAR_RAY_POINTS>() is { } points) points.LIGHT_DUST = car.Transform.Find("chassis/LIGHT_DUST")?.SceneObject;
    }

    // Resting at the foot of the glass, sweeping up and back while "PLAY", easing back down on "RETURN".
    static void Sweeper(SceneObject w, bool alwaysOn)
    {
        var rest = new Vector3(0f, 0f, -6f);
        var up = new Vector3(0f, 0f, -96f);
        var still = new AnimationClip("REST", WrapMode.Loop, 1f).Add("", AnimProperty.Rotation, new PoseKey(0f, rest), new PoseKey(1f, rest));
        var sweep = new AnimationClip("PLAY", WrapMode.Loop, SweepSeconds).Add("", AnimProperty.Rotation,
            new PoseKey(0f, rest), new PoseKey(SweepSeconds * 0.45f, up), new PoseKey(SweepSeconds * 0.55f, up), new PoseKey(SweepSeconds, rest));
        var a = w.AddComponent<Animator>();
        a.AddState("REST", still, loop: true);
        a.AddState("PLAY", sweep, loop: true);
        a.DefaultState = alwaysOn ? "PLAY" : "REST";
        if (alwaysOn) return;
        a.AddTransition(new AnimatorTransition { From = "REST", To = "PLAY", Duration = 0f, Conditions = [AnimatorCondition.If("PLAY")] });
        a.AddTransition(new AnimatorTransition { From = "PLAY", To = "REST", Duration = 0.4f, Conditions = [AnimatorCondition.If("RETURN")] });
    }

    const float BeamLength = 14f, BeamRadius = 2.6f, BeamDip = 4f;

    // Dust hanging in the low beams: a faint glowing cone ahead of each headlamp, dipping to the road, with
    // specks drifting in it. Hidden until the body controls show it at night.
    static void BeamDust(SceneObject root, SceneObject chassis)
    {
        var dust = new SceneObject("LIGHT_DUST", chassis);
        var haze = new Material(new Color(1f, 0.95f, 0.8f, 1f), "Beam Dust") { Texture = BeamFade, Transparent = true, Unlit = true, DoubleSided = true };
        // nested cones thicken towards the beam's axis, so its edge is soft
        var cones = new[] { 1f, 0.8f, 0.6f, 0.4f, 0.22f }.Select(k => MeshFactory.Cone(BeamRadius * k, BeamLength, 20, false)).ToArray();
        // the cone's tip at the lamp, its wide end ahead and a little down
        float dip = BeamDip * MathF.PI / 180f;
        var ahead = new Vector3(0f, -MathF.Sin(dip), MathF.Cos(dip));
        foreach (var name in new[] { "HEAD_LIGHT_L", "HEAD_LIGHT_R" })
        {
            var lamp = CarLamps.Find(root, name);
            if (lamp == null) continue;
            var beam = new SceneObject(name.Replace("HEAD_LIGHT", "BEAM"), dust);
            beam.Transform.LocalPosition = lamp.Transform.LocalPosition + ahead * (BeamLength / 2f);
            beam.Transform.LocalRotation = QuaternionExt.Euler(BeamDip - 90f, 0f, 0f);
            for (int i = 0; i < cones.Length; i++)
            {
                var layer = i == 0 ? beam : new SceneObject("LAYER_" + i, beam);
                var r = layer.AddComponent<MeshRenderer>();
                r.Mesh = cones[i];
                r.Material = haze;
            }

            var specks = new SceneObject("SPECKS", beam);
            specks.Transform.LocalRotation = QuaternionExt.Euler(90f, 0f, 0f);
            var p = specks.AddComponent<ParticleSystem>();
            p.Seed(name.Length * 7 + (int)(lamp.Transform.LocalPosition.X * 10f));
            p.EmissionRate = 30f;
            p.StartLifetime = 0.9f;
            p.StartSpeed = 0.05f;
            p.StartSpeedMax = 0.3f;
            p.StartSize = 0.025f;
            p.ShapeRadius = 1.3f;
            p.ShapePosition = new Vector3(0f, 0f, -1.5f);
            p.ConeAngle = 80f;
            p.MaxParticles = 60;
            p.StartColor = new Color(1f, 0.96f, 0.85f, 0.7f);
            p.EndColor = new Color(1f, 0.96f, 0.85f, 0f);
        }
        dust.SetActive(false);
    }

    // bright at the lamp (the cone's tip, the top of the picture), gone by the far end
    static Texture2D? beamFade;
    static Texture2D BeamFade => beamFade ??= HudArt.Paint("beam-dust", 32, (x, y) =>
        new Color(1f, 1f, 1f, 0.045f * MathF.Pow((y + 1f) / 2f, 1.8f)));

    // A rubber swish up and one back in each sweep.
    static AudioClip Swish()
    {
        int rate = ClipFactory.Rate;
        int n = (int)(SweepSeconds * rate);
        var d = new float[n];
        var rng = new Random(83);
        float low = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / n;
            float env = MathF.Pow(MathF.Sin(t * MathF.PI * 2f), 2f);
            low += 0.08f * ((float)(rng.NextDouble() * 2 - 1) - low);
            d[i] = 0.5f * env * low + 0.04f * env * MathF.Sin(MathF.Tau * 180f * i / rate);
        }
        return new AudioClip("wiper-swish", d, 1, rate);
    }

    // Autumn leaves stuck on the windscreen; "ACTION" sweeps them off to the side.
    static void Leaves(SceneObject chassis)
    {
        var root = new SceneObject("LEAVES_OBJ", chassis);
        root.Transform.LocalPosition = new Vector3(0f, 0f, 0.887f);
        var mat = new Material(Color.White, "Leaves On Glass") { Texture = Leaf, Transparent = true, DoubleSided = true };
        var rng = new Random(5);
        var idle = new AnimationClip("IDLE", WrapMode.Loop, 2f);
        var action = new AnimationClip("ACTION", WrapMode.Once, 1.2f);
        var tints = new[] { Color.FromHex("#C8832A"), Color.FromHex("#B5481F"), Color.FromHex("#D9B03A"), Color.FromHex("#8C6A2B") };
        for (int i = 0; i < 8; i++)
        {
            var leaf = new SceneObject("LEAF_" + i, root);
            var at = new Vector3(-0.6f + 1.2f * (float)rng.NextDouble(), 1.14f + 0.36f * (float)rng.NextDouble(), 0f);
            float spin = 360f * (float)rng.NextDouble();
            leaf.Transform.LocalPosition = at;
            var turned = new Vector3(-90f, 0f, spin);
            leaf.Transform.LocalEulerAngles = turned;
            float size = 0.08f + 0.05f * (float)rng.NextDouble();
            var r = leaf.AddComponent<MeshRenderer>();
            r.Mesh = MeshFactory.Plane(size, size, color: tints[i % tints.Length]);
            r.Material = mat;
            idle.Add(leaf.Name, AnimProperty.Rotation, new PoseKey(0f, turned), new PoseKey(1f, turned + new Vector3(0f, 0f, 4f)), new PoseKey(2f, turned));
            // off the glass to the right and up, smaller as it goes
            float lag = 0.06f * i;
            action.Add(leaf.Name, AnimProperty.Position, new PoseKey(0f, at), new PoseKey(lag, at), new PoseKey(1.2f, at + new Vector3(1.4f, 0.5f, 0.15f)));
            action.Add(leaf.Name, AnimProperty.Rotation, new PoseKey(0f, turned), new PoseKey(1.2f, turned + new Vector3(0f, 0f, 220f)));
            action.Add(leaf.Name, AnimProperty.Scale, new PoseKey(0f, Vector3.One), new PoseKey(0.7f, Vector3.One), new PoseKey(1.2f, Vector3.Zero));
        }
        var a = root.AddComponent<Animator>();
        a.AddState("IDLE", idle, loop: true);
        a.AddState("ACTION", action);
        a.DefaultState = "IDLE";
        a.AddTransition(new AnimatorTransition { From = "IDLE", To = "ACTION", Duration = 0f, Conditions = [AnimatorCondition.If("ACTION")] });
        a.AddTransition(new AnimatorTransition { From = "ACTION", To = "IDLE", Duration = 0f, Conditions = [AnimatorCondition.If("IDLE")] });
        root.SetActive(false);
    }

    // The detector box on the dashboard, its amber display facing the driver and two lamps on top.
    static void Radar(SceneObject root, SceneObject chassis)
    {
        var box = new SceneObject("ANTIRADAR", chassis);
        box.Transform.LocalPosition = new Vector3(-0.08f, 1.07f, 0.8f);
        box.Transform.LocalRotation = QuaternionExt.Euler(-15f, 0f, 0f);
        var body = box.AddComponent<MeshRenderer>();
        body.Mesh = MeshFactory.Box(0.1f, 0.034f, 0.055f);
        body.Material = new Material(Color.FromHex("#2A2C31"), "Radar Detector");
        var face = new SceneObject("FACE", box);
        face.Transform.LocalPosition = new Vector3(-0.01f, 0f, -0.0276f);
        var fr = face.AddComponent<MeshRenderer>();
        fr.Mesh = MeshFactory.Box(0.07f, 0.024f, 0.001f);
        fr.Material = new Material(Color.FromHex("#0B0C0E"), "Radar Display");

        var display = new SceneObject("TXT_OBJ", box);
        display.Transform.LocalPosition = new Vector3(-0.01f, 0f, -0.0285f);
        var txt = display.AddComponent<TextMesh>();
        txt.FontSize = 10f;
        txt.CharacterSize = 0.018f;
        txt.Color = Color.FromHex("#FFB43A");
        txt.Anchor = TextAnchor.MiddleCenter;
        display.SetActive(false);

        // the two lamps one above the other beside the display
        SceneObject Lamp(string name, float y, Color c)
        {
            var o = new SceneObject(name, box);
            o.Transform.LocalPosition = new Vector3(0.036f, y, -0.0285f);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = MeshFactory.Box(0.008f, 0.008f, 0.002f);
            r.Material = new Material(c, name) { EmissionColor = c };
            o.SetActive(false);
            return o;
        }

        var radar = root.AddComponent<ANTIRADAR_>();
        radar.TXT_OBJ = display;
        radar.TXT = txt;
        radar.LIGHT_SUCCES = Lamp("LIGHT_SUCCES", 0.006f, new Color(0.2f, 1f, 0.3f));
        radar.LIGHT_FAIL = Lamp("LIGHT_FAIL", -0.006f, new Color(1f, 0.15f, 0.1f));
        radar.SND_ON = ClipFactory.Beep(1900f, 0.12f, 0.4f);
    }

    // one leaf: an oval blade with a midrib, cut out of white so the vertex colour gives its autumn tint
    static Texture2D? leaf;
    static Texture2D Leaf => leaf ??= HudArt.Paint("leaf", 64, (x, y) =>
    {
        float e = (x / 0.55f) * (x / 0.55f) + (y / 0.9f) * (y / 0.9f);
        if (e > 1f) return MathF.Abs(x) < 0.04f && y < -0.8f ? new Color(0.7f, 0.6f, 0.5f, 1f) : Clear;
        return MathF.Abs(x) < 0.03f ? new Color(0.75f, 0.7f, 0.6f, 1f) : new Color(1f, 1f, 1f, 0.95f);
    });
}
