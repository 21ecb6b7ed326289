/*
 * Assembles a tractor in code: a rigid body with one box collider, boxes for the bodywork, four
 * sprung wheels, lamps, a shadow projector and an engine sound. Build hangs everything on one
 * root, using Part for the plain boxes, and gives the TRACTOR_AI on the DRIVER child its
 * references to wheels, lights, shadow and audio. The root comes back inactive, so the caller has
 * to activate it.
 */
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.World.Traffic;

/// <summary>Builds the farm tractor: big rear wheels, a cab, the driver on a child, sand behind the wheels.</summary>
public static class TractorBuilder
{
    /// <summary>
    /// Filled by the first Build and then shared, so changing one of these materials changes it on
    /// the tractors already built too.
    /// </summary>
    static Material? s_body, s_cab, s_glass, s_tyre, s_rim, s_lamp;

    public static SceneObject Build(Vector3 position, Quaternion rotation)
    {
        s_body ??= new Material(Color.FromHex("#2F7A3A"), "TRACTOR_BODY");
        s_cab ??= new Material(Color.FromHex("#D9D4C4"), "TRACTOR_CAB");
        s_glass ??= new Material(Color.FromHex("#7FA2B8"), "TRACTOR_GLASS");
        s_tyre ??= new Material(Color.FromHex("#1A1A1A"), "TRACTOR_TYRE");
        s_rim ??= new Material(Color.FromHex("#D8B020"), "TRACTOR_RIM");
        s_lamp ??= new Material(Color.FromHex("#FFF6DA"), "TRACTOR_LAMP") { EmissionColor = new Color(1f, 0.95f, 0.8f) };

        var root = new SceneObject("TRACTOR") { Tag = "TRAFFIC" };
        // Switched off before components are added, so the tractor is not live while driver and
        // wheel references are still unset.
        root.SetActive(false);
        root.Transform.Position = position;
        root.Transform.Rotation = rotation;
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = 3500f;
        rb.AngularDrag = 0.5f;
        var box = root.AddComponent<BoxCollider>();
        // With the size below, the box spans heights 0.6 to 2.2 m: its underside stays clear of
        // the ground for the wheels to carry the body, and the cab's top rises above it.
        box.Center = new Vector3(0f, 1.4f, 0f);
        box.Size = new Vector3(1.9f, 1.6f, 3.8f);

        Part(root, "Hood", new Vector3(0f, 1.15f, 0.9f), new Vector3(1.0f, 0.8f, 1.9f), s_body);
        Part(root, "Frame", new Vector3(0f, 0.9f, -0.6f), new Vector3(1.2f, 0.5f, 1.6f), s_body);
        Part(root, "Cab", new Vector3(0f, 2.1f, -0.7f), new Vector3(1.4f, 1.4f, 1.4f), s_cab);
        // 4 cm wider than the cab, so the panes stand 2 cm proud on each side instead of being
        // hidden inside it.
        Part(root, "Glass", new Vector3(0f, 2.25f, -0.7f), new Vector3(1.44f, 0.8f, 1.2f), s_glass);
        Part(root, "Roof", new Vector3(0f, 2.85f, -0.7f), new Vector3(1.6f, 0.1f, 1.6f), s_body);
        Part(root, "Exhaust", new Vector3(0.35f, 2.0f, 1.4f), new Vector3(0.1f, 1.2f, 0.1f), s_tyre);

        var driverObj = new SceneObject("DRIVER", root);
        var driver = driverObj.AddComponent<TRACTOR_AI>();
        driver.MASKA = TrafficCarBuilder.MASKA;
        var lights = new SceneObject("NIGHT_LIGHT", root);
        // The hood's front face is at 0.9 + 1.9 / 2 = 1.85, so lamps centred on 1.86 show just
        // ahead of it.
        foreach (float x in new[] { -0.35f, 0.35f }) Part(lights, "Lamp", new Vector3(x, 1.3f, 1.86f), new Vector3(0.22f, 0.16f, 0.04f), s_lamp);
        lights.SetActive(false);
        driver.NIGHT_LIGHT = lights;

        var blob = new SceneObject("SHADOW", root).AddComponent<Projector>();
        blob.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        blob.Transform.LocalRotation = QuaternionExt.Euler(90f, 0f, 0f);
        blob.OrthographicSize = 2.2f;
        blob.AspectRatio = 0.55f;
        // Projecting down from 1 m up, it reaches 3 m below the root's origin.
        blob.FarClip = 4f;
        blob.Color = new Color(0f, 0f, 0f, 0.5f);
        driver.SHADOW = blob.SceneObject;

        var axis = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        (Vector3 Pos, float R)[] wheels = [(new(-0.85f, 0.55f, 1.3f), 0.45f), (new(0.85f, 0.55f, 1.3f), 0.45f), (new(-0.95f, 0.8f, -0.9f), 0.75f), (new(0.95f, 0.8f, -0.9f), 0.75f)];
        // Filled in the order of wheels: front left, front right, rear left, rear right. The
        // assignment to the driver after the loop relies on it.
        var colliders = new WheelCollider[4];
        for (int i = 0; i < 4; i++)
        {
            var (pos, r) = wheels[i];
            var wo = new SceneObject($"WC{i}", root);
            wo.Transform.LocalPosition = pos + new Vector3(0f, 0.1f, 0f);
            var w = wo.AddComponent<WheelCollider>();
            w.Radius = r;
            w.Mass = 60f;
            w.SuspensionDistance = 0.15f;
            w.WheelDampingRate = 1f;
            // Stiffness at which a quarter of the body's weight compresses the spring 8 cm, about
            // half its 15 cm travel: 3500 * 9.81 / 4 / 0.08 is about 107,300. It follows rb.Mass,
            // so a heavier body gets stiffer springs.
            float k = rb.Mass * 9.81f / 4f / 0.08f;
            w.SuspensionSpring = new JointSpring { Spring = k, Damper = k * 0.12f, TargetPosition = 0.5f };
            colliders[i] = w;
            var visual = new SceneObject($"WHEEL_{i + 1}", root);
            var align = visual.AddComponent<WheelAlign_TR>();
            align.CorrespondingCollider = w;
            align.tractor = driver;
            var tyre = new SceneObject("Tyre", visual).AddComponent<MeshRenderer>();
            // The quarter turn that lays the cylinder along the axle is baked into the mesh,
            // leaving the object's own rotation free of it.
            tyre.Mesh = MeshFactory.Combine([new CombineInstance(MeshFactory.Cylinder(r, r * 0.6f, 16, true), axis)], name: "TRACTOR_TYRE");
            tyre.Material = s_tyre;
            var rim = new SceneObject("Rim", visual).AddComponent<MeshRenderer>();
            // Slightly wider than the tyre (0.62 r against 0.6 r), so the rim shows on both faces.
            rim.Mesh = MeshFactory.Combine([new CombineInstance(MeshFactory.Cylinder(r * 0.55f, r * 0.62f, 10, true), axis)], name: "TRACTOR_RIM");
            rim.Material = s_rim;
            var sand = new SceneObject("SAND_FX", wo);
            // Depends on the radius: 0.1 m above the wheel's lowest point and 0.4 m behind its
            // centre.
            sand.Transform.LocalPosition = new Vector3(0f, -r + 0.1f, -0.4f);
            sand.Transform.LocalRotation = QuaternionExt.Euler(-60f, 180f, 0f);
            var ps = sand.AddComponent<ParticleSystem>();
            ps.EmissionRate = 12f; ps.StartLifetime = 1.4f; ps.StartSpeed = 1.5f; ps.StartSize = 0.8f; ps.EndSizeFactor = 2.5f;
            ps.GravityModifier = 0.2f; ps.StartColor = new Color(0.72f, 0.64f, 0.5f, 0.5f); ps.EndColor = new Color(0.72f, 0.64f, 0.5f, 0f);
            // Above the steady count of 12 * 1.4, about 17 particles, so the cap does not thin the
            // trail.
            ps.MaxParticles = 30;
            sand.SetActive(false);
            align.SAND_FX = sand;
        }
        (driver.F_L_Wheel, driver.F_R_Wheel, driver.B_L_Wheel, driver.B_R_Wheel) = (colliders[0], colliders[1], colliders[2], colliders[3]);
        var engine = root.AddComponent<AudioSource>();
        engine.Clip = ClipFactory.EngineHum(600f, 3, 1f, 0.5f, 5);
        engine.Loop = true;
        engine.SpatialBlend = 1f;
        driver.ENGINE_AUDIO = engine;
        // Comes last because it has to reach the children made above.
        root.SetLayerRecursive(TrafficCarBuilder.TrafficLayer);
        return root;
    }

    /// <summary>
    /// Sizes the mesh itself and leaves the object's scale alone; it adds no collider, so these
    /// boxes are only for show.
    /// </summary>
    static void Part(SceneObject parent, string name, Vector3 pos, Vector3 size, Material m)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = pos;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Box(size);
        r.Material = m;
    }
}
