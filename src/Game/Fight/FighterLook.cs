/*
 * Assembles an opponent for FightShapes: Build adds the FIGHTER_AI, then fills in its skins, hit
 * zones, health bar, text, animator and sounds. The body, arms and zones hang under RIG, which the
 * clips move, while the bar and text hang on the object itself and so stay upright when the figure
 * falls. The names of the rig's parts are the paths the clips animate, and the zones' names are
 * what FIGHT_HAND_TRIGGER looks for.
 */
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Fight;

/// <summary>
/// The story tables' "fighter": a figure in a boxing stance with its head and body hit zones, two skins, the five
/// clips, and the health bar and per cent above its head; its <see cref="FIGHTER_AI"/> takes the table's fields.
/// </summary>
public static class FighterLook
{
    static readonly Color Skin = Color.FromHex("#E0B994"), Trousers = Color.FromHex("#2B2F38"), Hair = Color.FromHex("#3A2A1E");
    static Texture2D? s_norm, s_damaged;

    static CombineInstance P(Mesh m, Vector3 at, Color c) => new(m, Matrix4x4.CreateTranslation(at), c);

    public static FIGHTER_AI Build(SceneObject o, Color coat)
    {
        var ai = o.AddComponent<FIGHTER_AI>();
        // One material per fighter, worn by the body and both arms: changing its texture changes
        // the whole figure at once and leaves other fighters, who share only the cached textures,
        // as they are.
        var mat = new Material(Color.White, "Fighter") { Texture = Norm() };
        ai.MAT = mat;
        ai.TEX_NORM = Norm();
        ai.TEX_DAMAGED = Damaged();

        var rig = new SceneObject("RIG", o);
        var body = rig.AddComponent<MeshRenderer>();
        body.Mesh = MeshFactory.Combine(new[]
        {
            P(MeshFactory.Box(0.15f, 0.85f, 0.17f), new(-0.12f, 0.43f, -0.05f), Trousers),
            P(MeshFactory.Box(0.15f, 0.85f, 0.17f), new(0.12f, 0.43f, 0.08f), Trousers),
            P(MeshFactory.Box(0.48f, 0.62f, 0.28f), new(0, 1.16f, 0), coat),
            P(MeshFactory.Box(0.12f, 0.1f, 0.12f), new(0, 1.5f, 0), Skin),
            P(MeshFactory.Sphere(0.13f, 12, 8), new(0, 1.64f, 0), Skin),
            P(MeshFactory.Box(0.27f, 0.07f, 0.27f), new(0, 1.76f, -0.01f), Hair),
            P(MeshFactory.Box(0.18f, 0.03f, 0.02f), new(0, 1.67f, 0.125f), Color.FromHex("#2A2320")),
        }, name: "FighterBody");
        body.Material = mat;
        // The arms are objects of their own with the origin at the shoulder and the mesh hanging
        // below it, so a rotation swings them from there. These places must equal ShoulderL and
        // ShoulderR, which the punch clips write as positions.
        foreach (var (name, x) in new[] { ("ARM_L", -0.31f), ("ARM_R", 0.31f) })
        {
            var arm = new SceneObject(name, rig);
            arm.Transform.LocalPosition = new Vector3(x, 1.42f, 0f);
            var r = arm.AddComponent<MeshRenderer>();
            r.Mesh = MeshFactory.Combine(new[]
            {
                P(MeshFactory.Box(0.12f, 0.5f, 0.13f), new(0, -0.25f, 0), coat),
                P(MeshFactory.Box(0.12f, 0.12f, 0.13f), new(0, -0.56f, 0), Skin),
            }, name: "FighterArm");
            r.Material = mat;
        }

        // The zones meet at y 1.48 (1.15 + 0.33 and 1.64 - 0.16) without overlapping. They must
        // stay below the object that carries FIGHTER_AI, because FIGHT_HAND_TRIGGER searches
        // upwards from the zone it touched.
        ai.SPINE = Zone(rig, "SPINE", new Vector3(0f, 1.15f, 0f), new Vector3(0.5f, 0.66f, 0.32f));
        ai.HEAD = Zone(rig, "HEAD", new Vector3(0f, 1.64f, 0f), new Vector3(0.3f, 0.32f, 0.3f));

        var bar = new SceneObject("MAIN_BAR", o);
        bar.Transform.LocalPosition = new Vector3(0f, 2.02f, 0f);
        var back = bar.AddComponent<MeshRenderer>();
        back.Mesh = MeshFactory.Box(0.8f, 0.09f, 0.02f, Color.FromHex("#1A1A1A"));
        back.Material = new Material(Color.White, "FighterBarBack") { Unlit = true };
        var fill = new SceneObject("HEALTH_BAR", bar);
        // the fill grows from the bar's left end as the player sees it, a quarter metre per unit of health
        fill.Transform.LocalPosition = new Vector3(0.375f, 0f, 0.012f);
        fill.Transform.LocalRotation = QuaternionExt.Euler(0f, 180f, 0f);
        var fr = fill.AddComponent<MeshRenderer>();
        // The box starts at its own origin instead of being centred on it, so scaling x moves one
        // end only. Turned by 180 degrees, it runs from 0.375 towards -x: a scale of 3 would end
        // at -0.375, just inside the back plate's edge at -0.4.
        fr.Mesh = MeshFactory.Combine(new[] { P(MeshFactory.Box(0.25f, 0.12f, 0.04f), new(0.125f, 0, 0), Color.FromHex("#D93A2B")) }, name: "FighterBarFill");
        fr.Material = new Material(Color.White, "FighterBarFill") { Unlit = true };
        ai.MAIN_BAR = bar;
        ai.HEALTH_BAR = fill;

        var txt = new SceneObject("HEALTH_TXT", o);
        txt.Transform.LocalPosition = new Vector3(0f, 2.22f, 0f);
        // read from the side that faces the player
        txt.Transform.LocalRotation = QuaternionExt.Euler(0f, 180f, 0f);
        var t = txt.AddComponent<TextMesh>();
        t.Text = "100%";
        t.CharacterSize = 0.2f;
        t.Color = Color.White;
        ai.HEALTH_TXT = t;

        ai.MAN_ANIM = Clips(o);
        ai.HIT_SND1 = FightSounds.Groan(1);
        ai.HIT_SND2 = FightSounds.Groan(2);
        ai.MOVE_SND = FightSounds.Swing();
        return ai;
    }

    static Rigidbody Zone(SceneObject rig, string name, Vector3 at, Vector3 size)
    {
        var z = new SceneObject(name, rig);
        z.Transform.LocalPosition = at;
        z.AddComponent<BoxCollider>().Size = size;
        var b = z.AddComponent<Rigidbody>();
        b.IsKinematic = true;
        b.UseGravity = false;
        return b;
    }

    /// <summary>
    /// Degrees for an arm that hangs straight down at zero: -90 about x would point it level ahead,
    /// so -75 holds the fist a little low. The z angle is mirrored between the sides.
    /// </summary>
    static readonly Vector3 GuardL = new(-75f, 0f, 12f), GuardR = new(-75f, 0f, -12f);
    static readonly Vector3 ShoulderL = new(-0.31f, 1.42f, 0f), ShoulderR = new(0.31f, 1.42f, 0f);

    /// <summary>Stance, left and right punches (out by 0.3 s, when the blow lands), guard up and the fall.</summary>
    static Animator Clips(SceneObject o)
    {
        var a = o.AddComponent<Animator>();
        // All five states key RIG's position and rotation, even where a single key holds it still,
        // so that a state entered from another, such as the 8 degree lean of DEFENCE, puts the rig
        // in its own pose.
        a.AddState("IDLE", new AnimationClip("IDLE", WrapMode.Loop)
            .Add("RIG/ARM_L", AnimProperty.Rotation, new PoseKey(0f, GuardL), new PoseKey(0.5f, GuardL + new Vector3(6f, 0f, 0f)), new PoseKey(1f, GuardL))
            .Add("RIG/ARM_R", AnimProperty.Rotation, new PoseKey(0f, GuardR), new PoseKey(0.5f, GuardR + new Vector3(-6f, 0f, 0f)), new PoseKey(1f, GuardR))
            .Add("RIG", AnimProperty.Position, new PoseKey(0f, Vector3.Zero), new PoseKey(0.5f, new Vector3(0f, -0.03f, 0f)), new PoseKey(1f, Vector3.Zero))
            .Add("RIG", AnimProperty.Rotation, new PoseKey(0f, Vector3.Zero)), loop: true);
        foreach (var (state, arm, shoulder, guard, other, otherGuard) in new[]
        {
            ("ATTACK_1", "RIG/ARM_L", ShoulderL, GuardL, "RIG/ARM_R", GuardR),
            ("ATTACK_2", "RIG/ARM_R", ShoulderR, GuardR, "RIG/ARM_L", GuardL),
        })
        {
            a.AddState(state, new AnimationClip(state)
                .Add(arm, AnimProperty.Rotation, new PoseKey(0f, guard), new PoseKey(0.3f, new Vector3(-92f, 0f, 0f)), new PoseKey(0.5f, new Vector3(-92f, 0f, 0f)), new PoseKey(0.9f, guard))
                .Add(arm, AnimProperty.Position, new PoseKey(0f, shoulder), new PoseKey(0.3f, shoulder + new Vector3(0f, 0f, 0.25f)), new PoseKey(0.5f, shoulder + new Vector3(0f, 0f, 0.25f)), new PoseKey(0.9f, shoulder))
                .Add(other, AnimProperty.Rotation, new PoseKey(0f, otherGuard))
                .Add("RIG", AnimProperty.Position, new PoseKey(0f, Vector3.Zero), new PoseKey(0.3f, new Vector3(0f, 0f, 0.08f)), new PoseKey(0.9f, Vector3.Zero))
                .Add("RIG", AnimProperty.Rotation, new PoseKey(0f, Vector3.Zero)));
        }
        // Only the look of a guard: the arms have no colliders, and a punch is blocked because
        // FIGHT_HAND_TRIGGER finds FIGHTER_AI.STATE_ at 3.
        a.AddState("DEFENCE", new AnimationClip("DEFENCE", WrapMode.Loop)
            .Add("RIG/ARM_L", AnimProperty.Rotation, new PoseKey(0f, new Vector3(-150f, 0f, 20f)))
            .Add("RIG/ARM_R", AnimProperty.Rotation, new PoseKey(0f, new Vector3(-150f, 0f, -20f)))
            .Add("RIG", AnimProperty.Position, new PoseKey(0f, new Vector3(0f, -0.06f, -0.04f)))
            .Add("RIG", AnimProperty.Rotation, new PoseKey(0f, new Vector3(8f, 0f, 0f))), loop: true);
        // The rig tips backwards about its feet. Nearly flat, the torso's back, 0.14 behind its
        // middle, would sink that far below the ground, so the rig rises by 0.14 as it falls.
        a.AddState("DIE", new AnimationClip("DIE")
            .Add("RIG", AnimProperty.Rotation, new PoseKey(0f, Vector3.Zero), new PoseKey(0.7f, new Vector3(-88f, 0f, 0f)))
            .Add("RIG", AnimProperty.Position, new PoseKey(0f, Vector3.Zero), new PoseKey(0.7f, new Vector3(0f, 0.14f, -0.2f)))
            .Add("RIG/ARM_L", AnimProperty.Rotation, new PoseKey(0f, GuardL), new PoseKey(0.7f, new Vector3(-170f, 0f, 30f)))
            .Add("RIG/ARM_R", AnimProperty.Rotation, new PoseKey(0f, GuardR), new PoseKey(0.7f, new Vector3(-170f, 0f, -30f))));
        a.DefaultState = "IDLE";
        return a;
    }

    static Texture2D Norm() => s_norm ??= Texture2D.Solid(Color.White, 4);

    /// <summary>The beaten skin: the same colours under dark red and purple bruises.</summary>
    static Texture2D Damaged()
    {
        if (s_damaged != null) return s_damaged;
        const int n = 32;
        var t = new Texture2D(n, n) { Name = "fighter-damaged" };
        uint seed = 41;
        float R()
        {
            // The product wraps around in 32 bits, and the top 24 bits over 2^24 give a value from
            // 0 up to but not including 1. From the fixed seed 41 the first draw is about 0.252,
            // so the first spot has x 8.06 on each run.
            seed = seed * 1664525u + 1013904223u;
            return (seed >> 8) / (float)(1 << 24);
        }
        // ToArray draws the seven spots once. Left lazy, the query would draw new random numbers
        // for each pixel, and no spot would keep its place.
        var spots = Enumerable.Range(0, 7).Select(_ => (x: R() * n, y: R() * n, r: 3f + R() * 5f, red: R() > 0.4f)).ToArray();
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                var c = new Color(0.9f, 0.86f, 0.86f, 1f);
                foreach (var s in spots)
                {
                    // Distance in radii: at a spot's middle the tint weighs 0.9, halfway out 0.45,
                    // and from the rim on nothing. Overlapping spots blend one after another.
                    float d = MathF.Sqrt((x - s.x) * (x - s.x) + (y - s.y) * (y - s.y)) / s.r;
                    if (d >= 1f) continue;
                    var tint = s.red ? new Color(0.75f, 0.35f, 0.35f, 1f) : new Color(0.55f, 0.4f, 0.6f, 1f);
                    c = Color.Lerp(c, tint, (1f - d) * 0.9f);
                }
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return s_damaged = t;
    }
}
