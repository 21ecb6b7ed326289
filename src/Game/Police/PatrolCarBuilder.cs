using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.Police;

/// <summary>What a patrol-car template sets: roadblock cars chase from the start and carry their own tag,
/// mission cars fail the mission when they catch.</summary>
public sealed record PatrolCarTemplate(bool READY_FOR_CHASE = false, bool FOR_MISSION = false, string Tag = POLICE_AI.PatrolTag)
{
    public static readonly PatrolCarTemplate Patrol = new();
    public static readonly PatrolCarTemplate Roadblock = new(READY_FOR_CHASE: true, Tag: POLICE_AI.RoadblockTag);
    public static readonly PatrolCarTemplate Mission = new(FOR_MISSION: true);
    public static readonly PatrolCarTemplate MissionChase = new(READY_FOR_CHASE: true, FOR_MISSION: true);

    /// <summary>Makes a patrol car at a pose (the origin on the road, <paramref name="yaw"/> in degrees).</summary>
    public POLICE_AI Create(Vector3 position, float yaw, Transform? parent = null) => PatrolCarBuilder.Build(this, position, yaw, parent);
}

/// <summary>
/// Builds a patrol car from the AI car builder: white with a blue stripe and "ДПС" on the doors and bonnet, a light
/// bar, the inspector with his baton beside it, the stop frame ahead and the stop trigger past it; parked (kinematic,
/// its driver on stand-by) until a chase starts.
/// </summary>
public static class PatrolCarBuilder
{
    /// <summary>Along the car: its own volume reaches this far back; the stop trigger lies this far on.</summary>
    public const float VolumeBack = 30f, TriggerAhead = 4f;
    /// <summary>The stop frame: its near and far end ahead of the car, its width across.</summary>
    public const float FrameFrom = 10f, FrameTo = 18f, FrameWidth = 4f;
    /// <summary>How far the volumes reach across the road from the car toward its middle.</summary>
    public const float RoadReach = 12f;

    static readonly Color White = Color.FromHex("#F1F2EE"), Blue = Color.FromHex("#1D4EA8");
    static AudioClip? siren, wail, whistle;

    public static POLICE_AI Build(PatrolCarTemplate template, Vector3 position, float yaw, Transform? parent = null)
    {
        POLICE_AI? police = null;
        var ai = AICarBuilder.Build("POLICE_CAR", position, QuaternionExt.Euler(0f, yaw, 0f), White, VHC_AICarController.AIType.ChaseTarget, a =>
        {
            var root = a.SceneObject;
            // the chase starts it; parked it neither rolls nor drives
            var body = root.GetComponent<Rigidbody>()!;
            body.IsKinematic = true;
            police = root.AddComponent<POLICE_AI>();
            police.READY_FOR_CHASE = template.READY_FOR_CHASE;
            police.FOR_MISSION = template.FOR_MISSION;
            police.AI = a;
            police.BODY = body;
            Dress(root, police, template.Tag);
        }, parent);
        ai.maximumSpeed = 140f;
        return police!;
    }

    static void Dress(SceneObject root, POLICE_AI p, string tag)
    {
        root.Tag = tag;
        foreach (var c in root.GetComponentsInChildren<Collider>(true))
        {
            if (c.SceneObject.Tag == PlayerCarBuilder.CarTag) c.SceneObject.Tag = tag;
            // the player's probe would make every trigger take this car for the player's
            if (c.SceneObject.Tag == PlayerCarBuilder.ProbeTag) SceneObject.DestroyImmediate(c.SceneObject);
        }
        var box = new SceneObject("POLICE_BOX", root) { Tag = tag };
        p.BOX = box.AddComponent<BoxCollider>();
        p.BOX.Center = new Vector3(0f, 0.8f, 0.05f);
        p.BOX.Size = new Vector3(1.8f, 1.2f, 4.0f);

        var chassis = root.Transform.Find("chassis")?.SceneObject ?? root;
        Livery(chassis);
        LightBar(chassis, p);

        p.SIREN = root.GetComponent<AudioSource>() ?? root.AddComponent<AudioSource>();
        p.SIREN.Clip = siren ??= SirenBurst();
        p.SIREN.Loop = false;
        p.SIREN.SpatialBlend = 1f;
        p.SIREN.MaxDistance = 120f;
        p.SIREN.Enabled = false;
        var chase = new SceneObject("CHASE_SND", root);
        p.CHASE_SND = chase.AddComponent<AudioSource>();
        p.CHASE_SND.Clip = wail ??= Wail();
        p.CHASE_SND.Loop = true;
        p.CHASE_SND.Volume = 0.55f;
        p.CHASE_SND.SpatialBlend = 1f;
        p.CHASE_SND.MaxDistance = 150f;
        p.CHASE_SND.Enabled = false;
        p.SVISTOK_AUDIO = whistle ??= Whistle();

        var night = new SceneObject("NIGHT_LIGHT", root);
        night.Transform.LocalPosition = new Vector3(0f, 2.4f, 0f);
        var nl = night.AddComponent<Light>();
        nl.Type = LightType.Point;
        nl.Color = new Color(0.75f, 0.82f, 1f);
        nl.Intensity = 1.2f;
        nl.Range = 9f;
        night.SetActive(false);
        p.NIGHT_LIGHT = night;

        p.SMOKE = Smoke(root);
        p.DPS = Inspector(root);
        p.STOP_POINT = Frame(root);
        p.TRIGGER = Volume(root, "POLICE_TRIGGER", TriggerAhead, 3f).SceneObject;
        p.TRIGGER.AddComponent<POLICE_TRIGGER>().MAIN_SCRIPT = p;
        // the car's own volume, from 30 m back to its nose: the first pass
        var own = Volume(root, "POLICE_VOLUME", -VolumeBack / 2f + 1f, VolumeBack + 2f);
        own.SceneObject.AddComponent<POLICE_VOLUME>().MAIN_SCRIPT = p;
        p.VOLUME = own.SceneObject;
    }

    // a trigger across the road beside the car: the car stands on the shoulder, the road lies to its left
    static BoxCollider Volume(SceneObject root, string name, float along, float length)
    {
        var o = new SceneObject(name, root);
        o.Transform.LocalPosition = new Vector3(-RoadReach / 2f + 1f, 1.5f, along);
        var c = o.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        c.Size = new Vector3(RoadReach + 2f, 4f, length);
        return c;
    }

    static void Part(SceneObject parent, string name, Mesh mesh, Material mat, Vector3 at, Quaternion? turn = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        if (turn is { } q) o.Transform.LocalRotation = q;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = mat;
    }

    static void Livery(SceneObject chassis)
    {
        var blue = new Material(Blue, "DPS_STRIPE");
        foreach (float x in new[] { -0.875f, 0.875f })
        {
            Part(chassis, "STRIPE", MeshFactory.Box(0.02f, 0.16f, 3.7f), blue, new Vector3(x, 0.74f, 0.05f));
            // a text reads from its -z side: turned to face out of each door
            var t = new SceneObject("DPS_TEXT", chassis);
            t.Transform.LocalPosition = new Vector3(x * 1.015f, 0.98f, -0.1f);
            t.Transform.LocalRotation = QuaternionExt.Euler(0f, x < 0 ? 90f : -90f, 0f);
            var m = t.AddComponent<TextMesh>();
            m.Text = "ДПС";
            m.FontSize = 12f;
            m.CharacterSize = 0.22f;
            m.Color = Blue;
        }
        var bonnet = new SceneObject("DPS_TEXT", chassis);
        bonnet.Transform.LocalPosition = new Vector3(0f, 1.07f, 1.45f);
        bonnet.Transform.LocalRotation = QuaternionExt.Euler(-90f, 180f, 0f);
        var bm = bonnet.AddComponent<TextMesh>();
        bm.Text = "ДПС";
        bm.FontSize = 12f;
        bm.CharacterSize = 0.25f;
        bm.Color = Blue;
    }

    static void LightBar(SceneObject chassis, POLICE_AI p)
    {
        var bar = new SceneObject("LIGHT_BAR", chassis);
        bar.Transform.LocalPosition = new Vector3(0f, 1.74f, -0.1f);
        Part(bar, "BASE", MeshFactory.Box(1.2f, 0.08f, 0.3f), new Material(Color.FromHex("#2A2D31"), "BAR_BASE"), Vector3.Zero);
        Part(bar, "RED_LENS", MeshFactory.Box(0.52f, 0.12f, 0.26f), new Material(Color.FromHex("#C81E1E"), "BAR_RED") { EmissionColor = new Color(0.5f, 0.05f, 0.05f) },
            new Vector3(-0.32f, 0.09f, 0f));
        Part(bar, "BLUE_LENS", MeshFactory.Box(0.52f, 0.12f, 0.26f), new Material(Color.FromHex("#1E50D2"), "BAR_BLUE") { EmissionColor = new Color(0.05f, 0.12f, 0.55f) },
            new Vector3(0.32f, 0.09f, 0f));
        var siren = bar.AddComponent<VHC_PoliceSiren>();
        p.POLICE_LIGHT = Flasher(bar, "POLICE_LIGHT", new Vector3(-0.32f, 0.25f, 0f), new Color(1f, 0.12f, 0.1f));
        p.POLICE_LIGHT2 = Flasher(bar, "POLICE_LIGHT2", new Vector3(0.32f, 0.25f, 0f), new Color(0.15f, 0.35f, 1f));
        siren.redLights = [p.POLICE_LIGHT.GetComponent<Light>()!];
        siren.blueLights = [p.POLICE_LIGHT2.GetComponent<Light>()!];
        p.LIGHT_BAR = siren;
    }

    static SceneObject Flasher(SceneObject bar, string name, Vector3 at, Color colour)
    {
        var o = new SceneObject(name, bar);
        o.Transform.LocalPosition = at;
        var l = o.AddComponent<Light>();
        l.Type = LightType.Point;
        l.Color = colour;
        l.Intensity = 0f;
        l.Range = 14f;
        var glow = o.AddComponent<WorldSprite>();
        glow.Texture = World.Dressing.DressingArt.Glow();
        glow.Color = colour with { A = 0.85f };
        glow.Size = new Vector2(0.9f, 0.9f);
        o.SetActive(false);
        return o;
    }

    static SceneObject Smoke(SceneObject root)
    {
        var o = new SceneObject("SMOKE", root);
        o.Transform.LocalPosition = new Vector3(0f, 1.1f, 1.5f);
        o.Transform.LocalRotation = QuaternionExt.Euler(-90f, 0f, 0f);
        var s = o.AddComponent<ParticleSystem>();
        s.EmissionRate = 10f;
        s.StartLifetime = 3f;
        s.StartSpeed = 1.2f;
        s.StartSize = 0.8f;
        s.EndSizeFactor = 3f;
        s.GravityModifier = -0.05f;
        s.StartColor = new Color(0.3f, 0.3f, 0.3f, 0.6f);
        s.EndColor = new Color(0.5f, 0.5f, 0.5f, 0f);
        s.ConeAngle = 20f;
        s.MaxParticles = 40;
        o.SetActive(false);
        return o;
    }

    // the inspector on the road side of the car, in a dark-blue uniform and a lime vest, his baton arm raised by the whistle
    static SceneObject Inspector(SceneObject root)
    {
        var dps = new SceneObject("DPS", root);
        dps.Transform.LocalPosition = new Vector3(-1.5f, -RegionLayoutHeight, 1.4f);
        dps.Transform.LocalRotation = QuaternionExt.Euler(0f, -90f, 0f);
        var uniform = Color.FromHex("#24304A");
        var mesh = MeshFactory.Combine([
            new CombineInstance(MeshFactory.Box(0.34f, 0.85f, 0.22f), Matrix4x4.CreateTranslation(0, 0.43f, 0), uniform),
            new CombineInstance(MeshFactory.Box(0.46f, 0.7f, 0.28f), Matrix4x4.CreateTranslation(0, 1.18f, 0), Color.FromHex("#B8E02A")),
            new CombineInstance(MeshFactory.Box(0.1f, 0.62f, 0.1f), Matrix4x4.CreateTranslation(-0.29f, 1.2f, 0), uniform),
            new CombineInstance(MeshFactory.Sphere(0.13f, 8, 6), Matrix4x4.CreateTranslation(0, 1.68f, 0), Color.FromHex("#E0B89A")),
            new CombineInstance(MeshFactory.Cylinder(0.15f, 0.09f, 10, true), Matrix4x4.CreateTranslation(0, 1.8f, 0), uniform),
            new CombineInstance(MeshFactory.Box(0.3f, 0.02f, 0.34f), Matrix4x4.CreateTranslation(0, 1.76f, 0.04f), Color.FromHex("#151A26")),
        ], name: "DPS_FIGURE");
        var r = dps.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(Color.White, "DPS_FIGURE");
        // the right arm pivots at the shoulder and holds the striped baton
        var arm = new SceneObject("ARM", dps);
        arm.Transform.LocalPosition = new Vector3(0.29f, 1.5f, 0f);
        var armMesh = MeshFactory.Combine([
            new CombineInstance(MeshFactory.Box(0.1f, 0.62f, 0.1f), Matrix4x4.CreateTranslation(0, -0.3f, 0), uniform),
            new CombineInstance(MeshFactory.Cylinder(0.025f, 0.22f, 8, true), Matrix4x4.CreateTranslation(0, -0.66f, 0.02f), Color.White),
            new CombineInstance(MeshFactory.Cylinder(0.026f, 0.12f, 8, true), Matrix4x4.CreateTranslation(0, -0.8f, 0.02f), Color.FromHex("#111111")),
            new CombineInstance(MeshFactory.Cylinder(0.025f, 0.12f, 8, true), Matrix4x4.CreateTranslation(0, -0.92f, 0.02f), Color.White),
        ], name: "DPS_ARM");
        var ar = arm.AddComponent<MeshRenderer>();
        ar.Mesh = armMesh;
        ar.Material = r.Material;
        var player = dps.AddComponent<ClipPlayer>();
        player.PlayAutomatically = false;
        player.Clip = new AnimationClip("BATON", WrapMode.Once, 2.4f).Add("ARM", AnimProperty.Rotation,
            new PoseKey(0f, Vector3.Zero), new PoseKey(0.35f, new Vector3(0f, 0f, 120f)), new PoseKey(0.7f, new Vector3(0f, 0f, 80f)),
            new PoseKey(1.05f, new Vector3(0f, 0f, 120f)), new PoseKey(1.4f, new Vector3(0f, 0f, 80f)), new PoseKey(1.75f, new Vector3(0f, 0f, 120f)),
            new PoseKey(2.4f, Vector3.Zero));
        player.AddClip(player.Clip);
        return dps;
    }

    // the car's origin stands this high over the road
    const float RegionLayoutHeight = World.Region.RegionLayout.CarOriginHeight;

    // the painted frame on the shoulder ahead of the car, with its marker above
    static SceneObject Frame(SceneObject root)
    {
        var frame = new SceneObject("DPS_POINT", root);
        float mid = (FrameFrom + FrameTo) / 2f, len = FrameTo - FrameFrom;
        frame.Transform.LocalPosition = new Vector3(-0.4f, -RegionLayoutHeight + 0.04f, mid);
        var c = frame.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        c.Center = new Vector3(0f, 1.2f, 0f);
        // the body must be wholly inside: a little short of the frame, so the car stands within the lines
        c.Size = new Vector3(FrameWidth - 0.6f, 2.4f, len - 2.5f);
        var point = frame.AddComponent<DPS_POINT>();
        var tex = World.Dressing.DressingArt.Glow();
        WorldSprite Line(string name, Vector3 at, Vector2 size)
        {
            var o = new SceneObject(name, frame);
            o.Transform.LocalPosition = at;
            o.Transform.LocalRotation = QuaternionExt.Euler(90f, 0f, 0f);
            var s = o.AddComponent<WorldSprite>();
            s.Billboard = false;
            s.Size = size;
            s.Color = Color.White;
            return s;
        }
        point.BORDER_SPR =
        [
            Line("BORDER_NEAR", new Vector3(0f, 0.02f, -len / 2f), new Vector2(FrameWidth, 0.25f)),
            Line("BORDER_LEFT", new Vector3(-FrameWidth / 2f, 0.02f, 0f), new Vector2(0.25f, len)),
            Line("BORDER_RIGHT", new Vector3(FrameWidth / 2f, 0.02f, 0f), new Vector2(0.25f, len)),
        ];
        Line("BORDER_FAR", new Vector3(0f, 0.02f, len / 2f), new Vector2(FrameWidth, 0.25f)).Color = new Color(1f, 1f, 1f, 0.8f);
        var icon = new SceneObject("ICON", frame);
        icon.Transform.LocalPosition = new Vector3(0f, 2.6f, 0f);
        var glow = icon.AddComponent<WorldSprite>();
        glow.Texture = tex;
        glow.Color = new Color(0.2f, 0.5f, 1f, 0.9f);
        glow.Size = new Vector2(1.4f, 1.4f);
        // a text reads from its -z side: toward the driver coming up behind
        var label = new SceneObject("ICON_TEXT", icon);
        var t = label.AddComponent<TextMesh>();
        t.Text = "ДПС";
        t.FontSize = 12f;
        t.CharacterSize = 0.25f;
        t.Color = Color.White;
        point.ICON = icon;
        return frame;
    }

    // a two-tone burst
    static AudioClip SirenBurst()
    {
        const int rate = 22050;
        var data = new float[rate * 3 / 2];
        double phase = 0;
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / (float)rate;
            float f = (int)(t / 0.25f) % 2 == 0 ? 960f : 740f;
            phase += 2 * Math.PI * f / rate;
            float env = MathF.Min(1f, MathF.Min(t * 20f, (data.Length - i) / (float)rate * 20f));
            data[i] = 0.35f * env * MathF.Sign(MathF.Sin((float)phase)) * 0.6f + 0.15f * env * MathF.Sin((float)(phase * 2));
        }
        return new AudioClip("police_siren", data, 1, rate);
    }

    // the chase wail: a rising and falling sweep
    static AudioClip Wail()
    {
        const int rate = 22050;
        var data = new float[rate * 4];
        double phase = 0;
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / (float)rate;
            float f = 650f + 550f * (0.5f - 0.5f * MathF.Cos(2f * MathF.PI * t / 4f));
            phase += 2 * Math.PI * f / rate;
            data[i] = 0.28f * MathF.Sin((float)phase) + 0.08f * MathF.Sin((float)(phase * 3));
        }
        return new AudioClip("police_wail", data, 1, rate);
    }

    // the inspector's trill: two short blasts
    static AudioClip Whistle()
    {
        const int rate = 22050;
        var data = new float[rate];
        double phase = 0;
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / (float)rate;
            bool on = t < 0.35f || t > 0.5f && t < 0.95f;
            float f = 2900f + 180f * MathF.Sin(2f * MathF.PI * 38f * t);
            phase += 2 * Math.PI * f / rate;
            data[i] = on ? 0.4f * MathF.Sin((float)phase) : 0f;
        }
        return new AudioClip("police_whistle", data, 1, rate);
    }
}
