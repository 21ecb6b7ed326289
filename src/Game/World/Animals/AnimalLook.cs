/*
 * Builds the dog, the cow and the hare at run time from coloured primitive meshes, together with
 * their animation clips and components. Dog, Cow and Rabbit are the ways in: they join boxes into
 * part meshes, let Quadruped hang these as child objects, then add an Animator or a ClipPlayer
 * with its clips. Clips reach the parts by path, such as "BODY/HEAD" or "LEG_FL", so names in
 * Quadruped and in the tracks must agree. Legs are siblings of the body, not its children, so a
 * clip that lowers or rolls the body has to move the legs as well. The animals share one material.
 */
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.World.Animals;

/// <summary>
/// Generated animals: box-and-cylinder bodies with legs on hip pivots, posed by key-framed clips
/// (the dog's animator states; the cows' and wanderers' clip players).
/// </summary>
public static class AnimalLook
{
    static Material? _mat;
    /// <summary>
    /// Created on first use and then shared, so changing it changes every animal. It is white
    /// because the colours come from the parts given to Join.
    /// </summary>
    static Material Mat => _mat ??= new Material(Color.White, "ANIMAL");

    /// <summary>
    /// Creates a child at a local position. With a null mesh it stays a bare node without a
    /// renderer.
    /// </summary>
    static SceneObject Part(SceneObject parent, string name, Vector3 at, Mesh? mesh)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        if (mesh != null)
        {
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = Mat;
        }
        return o;
    }

    /// <summary>A four-legged body: "BODY" (with "HEAD" and "TAIL") and the legs "LEG_FL".."LEG_BR" hanging from hip pivots.</summary>
    static void Quadruped(SceneObject root, float hip, float legLength, Vector2 spread, Mesh body, Mesh head, Mesh leg, Mesh? tail, Vector3 headAt, Vector3 tailAt)
    {
        // The head and tail hang from BODY and follow its moves; the legs hang from root and keep
        // their place when the body bobs. The head lies towards +z, so FL and FR take the positive
        // spread.Y, and spread.X is half the distance between left and right.
        var b = Part(root, "BODY", new Vector3(0, hip, 0), body);
        Part(b, "HEAD", headAt, head);
        if (tail != null) Part(b, "TAIL", tailAt, tail);
        foreach (var (name, x, z) in new[] { ("LEG_FL", -spread.X, spread.Y), ("LEG_FR", spread.X, spread.Y), ("LEG_BL", -spread.X, -spread.Y), ("LEG_BR", spread.X, -spread.Y) })
            Part(root, name, new Vector3(x, hip, z), leg);
    }

    /// <summary>
    /// Merges the pieces into one mesh, so a body part needs one object and one renderer whatever
    /// its number of boxes. The matrix places a piece relative to the part's pivot.
    /// </summary>
    static Mesh Join(string name, params (Mesh Mesh, Matrix4x4 At, Color C)[] parts) =>
        MeshFactory.Combine(parts.Select(p => new CombineInstance(p.Mesh, p.At, p.C)), name: name);

    static Matrix4x4 T(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    // ---------------- dog ----------------

    public const float DogHip = 0.42f;
    static readonly Vector2 DogSpread = new(0.11f, 0.28f);

    /// <summary>The dog: body, animator with its seven states, a "DOG" collider on the walker's look layer, its source, the food and the point.</summary>
    public static DogAI Dog(SceneObject dog, int lookLayer)
    {
        var fur = Color.FromHex("#8A5A32");
        var light = Color.FromHex("#E6D2B0");
        var dark = Color.FromHex("#3A2618");
        var body = Join("DOG_BODY",
            (MeshFactory.Box(0.26f, 0.26f, 0.7f), T(0, 0, 0), fur),
            (MeshFactory.Box(0.2f, 0.1f, 0.5f), T(0, -0.12f, 0.02f), light));
        var head = Join("DOG_HEAD",
            (MeshFactory.Box(0.2f, 0.2f, 0.22f), T(0, 0.1f, 0.05f), fur),
            (MeshFactory.Box(0.12f, 0.1f, 0.16f), T(0, 0.05f, 0.22f), light),
            (MeshFactory.Box(0.05f, 0.04f, 0.03f), T(0, 0.09f, 0.3f), dark),
            (MeshFactory.Box(0.05f, 0.1f, 0.03f), T(-0.08f, 0.24f, 0.02f), dark),
            (MeshFactory.Box(0.05f, 0.1f, 0.03f), T(0.08f, 0.24f, 0.02f), dark));
        // A leg must hang down from its origin, which is the hip. The box of height 0.42 is
        // centred at -0.21, so it runs from 0 to -0.42, and the paw's lower face, at -0.42 + 0.025
        // - 0.025, ends on the same ground level.
        var leg = Join("DOG_LEG", (MeshFactory.Box(0.07f, DogHip, 0.07f), T(0, -DogHip / 2f, 0), fur), (MeshFactory.Box(0.08f, 0.05f, 0.1f), T(0, -DogHip + 0.025f, 0.02f), light));
        // With System.Numerics matrices the left factor applies first: the tail is tilted about
        // its own centre, then moved behind the pivot. The angle here is in radians, unlike the
        // degrees in the pose keys.
        var tail = Join("DOG_TAIL", (MeshFactory.Box(0.05f, 0.05f, 0.3f), Matrix4x4.CreateRotationX(-0.6f) * T(0, 0.08f, -0.12f), fur));
        Quadruped(dog, DogHip, DogHip, DogSpread, body, head, leg, tail, new Vector3(0, 0.12f, 0.38f), new Vector3(0, 0.08f, -0.35f));

        var anim = dog.AddComponent<Animator>();
        anim.AddState("SEAT", DogSeat(), true);
        anim.AddState("LIE", DogLie(), true);
        anim.AddState("WALK", DogWalk(), true);
        anim.AddState("IDLE", DogIdle("IDLE", 0f, 0.8f), true);
        anim.AddState("IDLE2", DogIdle("IDLE2", 14f, 1.4f), true);
        anim.AddState("EAT", DogEat(), true);
        // Three states come from DogIdle and differ in head pitch and tail speed. Being stroked
        // lifts the head by 15 degrees and wags once in 0.35 seconds, against 0.8 in IDLE.
        anim.AddState("STROKE", DogIdle("STROKE", -15f, 0.35f), true);
        anim.DefaultState = "SEAT";

        // the box reaches eye height: the walking view looks straight ahead, so its look ray finds the dog there
        dog.Tag = "DOG";
        dog.Layer = lookLayer;
        var c = dog.AddComponent<BoxCollider>();
        // Centre and height belong together: 0.95 plus or minus half of 1.9 puts the box between
        // the ground and 1.9. Changing the height alone would sink it or lift it off the ground.
        c.Center = new Vector3(0, 0.95f, 0.05f);
        c.Size = new Vector3(0.45f, 1.9f, 0.95f);

        var src = dog.AddComponent<AudioSource>();
        // Nothing sounds until some code plays a clip on this source, and a blend of 1 makes the
        // sound fully positional.
        src.PlayOnAwake = false;
        src.SpatialBlend = 1f;
        src.MinDistance = 1f;

        var bowl = Part(dog, "KORM_OBJ", new Vector3(0, 0, 0.65f), Join("BOWL",
            (MeshFactory.Cylinder(0.16f, 0.07f, 12, true), T(0, 0.035f, 0), Color.FromHex("#3C5FA8")),
            (MeshFactory.Cylinder(0.12f, 0.03f, 10, true), T(0, 0.07f, 0), Color.FromHex("#A8703A"))));
        // The bowl is part of the dog and moves with it, 0.65 ahead of its origin. It stays hidden
        // until it is switched on through KORM_OBJ.
        bowl.SetActive(false);
        var point = Part(dog, "POINT", new Vector3(0, 1.05f, 0), MeshFactory.Sphere(0.06f, 8, 6, Color.FromHex("#F2D040")));

        var ai = dog.AddComponent<DogAI>();
        // The fields are filled after AddComponent returns, so DogAI cannot count on them while it
        // is being added.
        ai.POINT = point;
        ai.KORM_OBJ = bowl;
        ai.XEK_DOG_SND = Life.LifeSounds.Bark(false);
        ai.LAY_DOG_SND = Life.LifeSounds.Bark(true);
        ai.XRUM_XRUM_SND = Life.LifeSounds.Munch();
        ai.STROKE_SND = Life.LifeSounds.Whine();
        return ai;
    }

    /// <summary>
    /// The order is a contract: Pose reads its angles by these indexes, and Swing picks the
    /// diagonal pairs from them.
    /// </summary>
    static readonly string[] Legs = ["LEG_FL", "LEG_FR", "LEG_BL", "LEG_BR"];

    /// <summary>
    /// Makes a still pose: one key at time 0 holds for the whole loop, so the length has no visible
    /// effect. The legs array needs four angles in the order of Legs; a shorter one throws. Without
    /// a tail value the clip gets no tail track.
    /// </summary>
    static AnimationClip Pose(string name, float length, Vector3 body, Vector3 bodyRot, Vector3 head, float[] legs, Vector3? tail = null)
    {
        var c = new AnimationClip(name, WrapMode.Loop, length);
        c.Add("BODY", AnimProperty.Position, new PoseKey(0, body));
        c.Add("BODY", AnimProperty.Rotation, new PoseKey(0, bodyRot));
        c.Add("BODY/HEAD", AnimProperty.Rotation, new PoseKey(0, head));
        for (int i = 0; i < 4; i++) c.Add(Legs[i], AnimProperty.Rotation, new PoseKey(0, new Vector3(legs[i], 0, 0)));
        if (tail is { } t) c.Add("BODY/TAIL", AnimProperty.Rotation, new PoseKey(0, t));
        return c;
    }

    static AnimationClip DogSeat()
    {
        // The body tips back by 35 degrees and the head, its child, turns 20 the other way, so it
        // ends 15 degrees above level. Negative leg angles swing the foot forward, which folds the
        // hind legs under the dog.
        var c = Pose("SEAT", 1f, new Vector3(0, 0.3f, -0.1f), new Vector3(-35f, 0, 0), new Vector3(20f, 0, 0), [10f, 10f, -80f, -80f]);
        // The hind hips drop from 0.42 to 0.12 to meet the lowered rump; the front ones get no
        // position track and stay at standing height.
        c.Add("LEG_BL", AnimProperty.Position, new PoseKey(0, new Vector3(-DogSpread.X, 0.12f, -0.25f)));
        c.Add("LEG_BR", AnimProperty.Position, new PoseKey(0, new Vector3(DogSpread.X, 0.12f, -0.25f)));
        return c;
    }

    static AnimationClip DogLie()
    {
        var c = Pose("LIE", 1f, new Vector3(0, 0.14f, 0), Vector3.Zero, new Vector3(-5f, 0, 0), [-85f, -85f, 85f, 85f]);
        // The hips must come down with the body, or the legs would stick out at standing height.
        // At 0.05 the folded legs, 0.07 thick, rest just above the ground.
        foreach (var (leg, x, z) in new[] { ("LEG_FL", -DogSpread.X, DogSpread.Y), ("LEG_FR", DogSpread.X, DogSpread.Y), ("LEG_BL", -DogSpread.X, -DogSpread.Y), ("LEG_BR", DogSpread.X, -DogSpread.Y) })
            c.Add(leg, AnimProperty.Position, new PoseKey(0, new Vector3(x, 0.05f, z)));
        return c;
    }

    static AnimationClip DogWalk()
    {
        var c = new AnimationClip("WALK", WrapMode.Loop, 0.6f);
        // The body rises twice in a cycle, at 0.15 and 0.45 seconds. Those are the moments when
        // Swing has the legs halfway between 28 and -28 degrees, thus upright.
        c.Add("BODY", AnimProperty.Position, new PoseKey(0, new Vector3(0, DogHip, 0)), new PoseKey(0.15f, new Vector3(0, DogHip + 0.02f, 0)),
            new PoseKey(0.3f, new Vector3(0, DogHip, 0)), new PoseKey(0.45f, new Vector3(0, DogHip + 0.02f, 0)), new PoseKey(0.6f, new Vector3(0, DogHip, 0)));
        Swing(c, 0.6f, 28f);
        c.Add("BODY/TAIL", AnimProperty.Rotation, new PoseKey(0, new Vector3(0, -20, 0)), new PoseKey(0.3f, new Vector3(0, 20, 0)), new PoseKey(0.6f, new Vector3(0, -20, 0)));
        return c;
    }

    // diagonal pairs swing together
    static void Swing(AnimationClip c, float period, float angle)
    {
        // Legs 0 and 3, front left and back right, start at +angle and the other two at -angle.
        // With a period of 0.6 and an angle of 28, the front left goes 28, -28 at 0.3, and 28
        // again at 0.6. The equal first and last keys close the loop, so period must equal the
        // clip's length.
        for (int i = 0; i < 4; i++)
        {
            float s = i is 0 or 3 ? 1f : -1f;
            c.Add(Legs[i], AnimProperty.Rotation, new PoseKey(0, new Vector3(s * angle, 0, 0)), new PoseKey(period / 2f, new Vector3(-s * angle, 0, 0)),
                new PoseKey(period, new Vector3(s * angle, 0, 0)));
        }
    }

    static AnimationClip DogIdle(string name, float headPitch, float wag)
    {
        // One wag is the whole clip, so wag sets both the loop length and the speed, and a smaller
        // value wags faster. It must be above zero, or the keys would fall on the same time.
        var c = new AnimationClip(name, WrapMode.Loop, wag);
        c.Add("BODY", AnimProperty.Position, new PoseKey(0, new Vector3(0, DogHip, 0)));
        c.Add("BODY/HEAD", AnimProperty.Rotation, new PoseKey(0, new Vector3(headPitch, 0, 0)));
        c.Add("BODY/TAIL", AnimProperty.Rotation, new PoseKey(0, new Vector3(0, -30, 0)), new PoseKey(wag / 2f, new Vector3(0, 30, 0)), new PoseKey(wag, new Vector3(0, -30, 0)));
        return c;
    }

    static AnimationClip DogEat()
    {
        var c = new AnimationClip("EAT", WrapMode.Loop, 0.5f);
        c.Add("BODY", AnimProperty.Position, new PoseKey(0, new Vector3(0, DogHip, 0)));
        c.Add("BODY", AnimProperty.Rotation, new PoseKey(0, new Vector3(12f, 0, 0)));
        // The pitch adds to the body's 12 degrees, as the head is its child: the nose dips between
        // 57 and 67 degrees, two bites a second.
        c.Add("BODY/HEAD", AnimProperty.Rotation, new PoseKey(0, new Vector3(45f, 0, 0)), new PoseKey(0.25f, new Vector3(55f, 0, 0)), new PoseKey(0.5f, new Vector3(45f, 0, 0)));
        return c;
    }

    // ---------------- cow ----------------

    public const float CowHip = 0.8f;

    /// <summary>A cow with its clip player (idle, sleep, death) and its box collider (a trigger until someone stands at it).</summary>
    public static (ClipPlayer Clips, BoxCollider Box) Cow(SceneObject cow, int seed)
    {
        var white = Color.FromHex("#EDEAE2");
        // Parity is the whole use of seed: even numbers give dark patches, odd ones brown,
        // negative odd numbers included.
        var patch = seed % 2 == 0 ? Color.FromHex("#2A2420") : Color.FromHex("#7A4A2A");
        var pink = Color.FromHex("#D9A0A0");
        // The patches are 0.77 wide on a body of 0.75, so they stand out by 0.01 on either side
        // instead of lying in the same plane, where the faces would flicker.
        var body = Join("COW_BODY",
            (MeshFactory.Box(0.75f, 0.75f, 1.7f), T(0, 0.2f, 0), white),
            (MeshFactory.Box(0.77f, 0.5f, 0.6f), T(0, 0.28f, 0.25f), patch),
            (MeshFactory.Box(0.77f, 0.4f, 0.4f), T(0, 0.3f, -0.55f), patch),
            (MeshFactory.Box(0.3f, 0.14f, 0.3f), T(0, -0.22f, -0.45f), pink));
        var head = Join("COW_HEAD",
            (MeshFactory.Box(0.4f, 0.42f, 0.55f), T(0, 0, 0.2f), white),
            (MeshFactory.Box(0.42f, 0.2f, 0.24f), T(0, -0.1f, 0.45f), pink),
            (MeshFactory.Box(0.42f, 0.22f, 0.3f), T(0, 0.1f, 0.05f), patch),
            (MeshFactory.Box(0.6f, 0.06f, 0.06f), T(0, 0.24f, 0.02f), Color.FromHex("#D8D0B8")));
        var leg = Join("COW_LEG", (MeshFactory.Box(0.15f, CowHip, 0.15f), T(0, -CowHip / 2f, 0), white), (MeshFactory.Box(0.16f, 0.1f, 0.17f), T(0, -CowHip + 0.05f, 0), Color.FromHex("#3A3430")));
        var tail = Join("COW_TAIL", (MeshFactory.Box(0.05f, 0.7f, 0.05f), T(0, -0.35f, 0), white));
        Quadruped(cow, CowHip, CowHip, new Vector2(0.24f, 0.62f), body, head, leg, tail, new Vector3(0, 0.35f, 0.95f), new Vector3(0, 0.5f, -0.85f));

        var clips = cow.AddComponent<ClipPlayer>();
        // No clip starts by itself; the caller has to play one by name through the returned
        // player.
        clips.PlayAutomatically = false;
        var idle = new AnimationClip("idle", WrapMode.Loop, 4f);
        idle.Add("BODY/HEAD", AnimProperty.Rotation, new PoseKey(0, new Vector3(35, 0, 0)), new PoseKey(1.5f, new Vector3(45, 8, 0)), new PoseKey(2.5f, new Vector3(40, -6, 0)), new PoseKey(4f, new Vector3(35, 0, 0)));
        // The tail flicks once in the first two seconds; the equal keys at 2 and 4 hold it still
        // for the rest of the loop.
        idle.Add("BODY/TAIL", AnimProperty.Rotation, new PoseKey(0, new Vector3(0, 0, 8)), new PoseKey(1f, new Vector3(0, 0, -12)), new PoseKey(2f, new Vector3(0, 0, 8)), new PoseKey(4f, new Vector3(0, 0, 8)));
        clips.AddClip(idle);
        var sleep = new AnimationClip("sleep", WrapMode.Loop, 3f);
        // The body lies at 0.42 instead of 0.8, and a rise of 0.02 over three seconds gives a slow
        // breath.
        sleep.Add("BODY", AnimProperty.Position, new PoseKey(0, new Vector3(0, 0.42f, 0)), new PoseKey(1.5f, new Vector3(0, 0.44f, 0)), new PoseKey(3f, new Vector3(0, 0.42f, 0)));
        sleep.Add("BODY/HEAD", AnimProperty.Rotation, new PoseKey(0, new Vector3(20, 25, 0)));
        foreach (var (l, a) in new[] { ("LEG_FL", -88f), ("LEG_FR", -88f), ("LEG_BL", 88f), ("LEG_BR", 88f) })
            sleep.Add(l, AnimProperty.Rotation, new PoseKey(0, new Vector3(a, 0, 0)));
        // These offsets repeat the spread of 0.24 and 0.62 given to Quadruped, here and in the
        // death clip. If the cow's proportions change, all three places must follow, or the legs
        // will jump when a clip starts.
        foreach (var (l, x, z) in new[] { ("LEG_FL", -0.24f, 0.62f), ("LEG_FR", 0.24f, 0.62f), ("LEG_BL", -0.24f, -0.62f), ("LEG_BR", 0.24f, -0.62f) })
            sleep.Add(l, AnimProperty.Position, new PoseKey(0, new Vector3(x, 0.1f, z)));
        clips.AddClip(sleep);
        // Plays once and does not loop, so the fall is not repeated.
        var death = new AnimationClip("death", WrapMode.Once, 1.2f);
        death.Add("BODY", AnimProperty.Position, new PoseKey(0, new Vector3(0, CowHip, 0)), new PoseKey(1.2f, new Vector3(0.2f, 0.45f, 0.3f)));
        death.Add("BODY", AnimProperty.Rotation, new PoseKey(0, Vector3.Zero), new PoseKey(1.2f, new Vector3(0, 0, 88f)));
        death.Add("BODY/HEAD", AnimProperty.Rotation, new PoseKey(0, Vector3.Zero), new PoseKey(1.2f, new Vector3(10, 0, 0)));
        foreach (var (l, x, z) in new[] { ("LEG_FL", -0.24f, 0.62f), ("LEG_FR", 0.24f, 0.62f), ("LEG_BL", -0.24f, -0.62f), ("LEG_BR", 0.24f, -0.62f) })
        {
            // The legs have to be carried along as the body rolls 88 degrees about z. The roll
            // turns the sideways offset into height, hence 0.45 + x: a left leg at -0.24 ends at
            // 0.21, near the ground, and a right one at 0.24 ends at 0.69. The leg's own roll
            // below points it sideways like the body.
            death.Add(l, AnimProperty.Position, new PoseKey(0, new Vector3(x, CowHip, z)), new PoseKey(1.2f, new Vector3(0.75f + x * 0.1f, 0.45f + x, z)));
            death.Add(l, AnimProperty.Rotation, new PoseKey(0, Vector3.Zero), new PoseKey(1.2f, new Vector3(0, 0, 88f)));
        }
        clips.AddClip(death);

        var box = cow.AddComponent<BoxCollider>();
        // The box is returned with the player so that the caller can switch this flag and make the
        // cow solid.
        box.IsTrigger = true;
        box.Center = new Vector3(0, 0.9f, 0.1f);
        box.Size = new Vector3(0.9f, 1.8f, 2.3f);
        return (clips, box);
    }

    // ---------------- rabbit ----------------

    /// <summary>A hare: body, long ears, hind legs; clips "walk", "run", "idle", "idle2" for its wanderer.</summary>
    public static ClipPlayer Rabbit(SceneObject o)
    {
        var fur = Color.FromHex("#9C8468");
        var pale = Color.FromHex("#D8CCB8");
        // The pale tail is a piece of the body mesh, so there is no "TAIL" object: Quadruped gets
        // null and ignores the position given for it. A clip for the hare must not address
        // "BODY/TAIL".
        var body = Join("HARE_BODY", (MeshFactory.Box(0.2f, 0.2f, 0.34f), T(0, 0, 0), fur), (MeshFactory.Box(0.1f, 0.1f, 0.08f), T(0, 0.03f, -0.2f), pale));
        var head = Join("HARE_HEAD", (MeshFactory.Box(0.13f, 0.13f, 0.15f), T(0, 0.02f, 0.05f), fur),
            (MeshFactory.Box(0.03f, 0.16f, 0.05f), Matrix4x4.CreateRotationX(-0.25f) * T(-0.04f, 0.15f, 0f), fur),
            (MeshFactory.Box(0.03f, 0.16f, 0.05f), Matrix4x4.CreateRotationX(-0.25f) * T(0.04f, 0.15f, 0f), fur));
        var leg = Join("HARE_LEG", (MeshFactory.Box(0.05f, 0.14f, 0.08f), T(0, -0.07f, 0), fur));
        Quadruped(o, 0.15f, 0.14f, new Vector2(0.06f, 0.12f), body, head, leg, null, new Vector3(0, 0.12f, 0.2f), Vector3.Zero);
        var clips = o.AddComponent<ClipPlayer>();
        clips.PlayAutomatically = false;
        // Walk and run share one recipe and differ in pace and height: the body rises from 0.15 to
        // 0.19 in half of 0.5 seconds, or to 0.25 in half of 0.28. The legs just swing, as their
        // hips have no position track.
        foreach (var (name, period, hop) in new[] { ("walk", 0.5f, 0.04f), ("run", 0.28f, 0.1f) })
        {
            var c = new AnimationClip(name, WrapMode.Loop, period);
            c.Add("BODY", AnimProperty.Position, new PoseKey(0, new Vector3(0, 0.15f, 0)), new PoseKey(period / 2f, new Vector3(0, 0.15f + hop, 0)), new PoseKey(period, new Vector3(0, 0.15f, 0)));
            Swing(c, period, 35f);
            clips.AddClip(c);
        }
        // The two idles move the head alone: the first turns it 25 degrees to one side and back,
        // the second holds it lowered and nods between 30 and 40.
        var idle = new AnimationClip("idle", WrapMode.Loop, 2f);
        idle.Add("BODY/HEAD", AnimProperty.Rotation, new PoseKey(0, new Vector3(0, 0, 0)), new PoseKey(1f, new Vector3(0, 25, 0)), new PoseKey(2f, new Vector3(0, 0, 0)));
        clips.AddClip(idle);
        var idle2 = new AnimationClip("idle2", WrapMode.Loop, 1.5f);
        idle2.Add("BODY/HEAD", AnimProperty.Rotation, new PoseKey(0, new Vector3(30, 0, 0)), new PoseKey(0.75f, new Vector3(40, 0, 0)), new PoseKey(1.5f, new Vector3(30, 0, 0)));
        clips.AddClip(idle2);
        return clips;
    }
}
