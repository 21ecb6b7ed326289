/*
 * Builds birds out of primitive meshes and gives them looping clips. Pigeon hangs its parts
 * directly under the object passed in, while SmallBird puts them under a scaled MODEL child. The
 * clips find the parts by the names BODY, WING_L and WING_R, so a name changed in a builder must
 * change in the clips too. Meshes are made on first use and then shared through static fields, and
 * pigeons differ only by the materials made for each one.
 */
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.World.Birds;

/// <summary>Generated birds: a grey pigeon that pecks and flaps, and small dark flock birds with beating wings.</summary>
public static class BirdLook
{
    /// <summary>
    /// Filled by the first bird that needs them and shared afterwards, so altering one of these
    /// meshes changes the birds already in the scene as well.
    /// </summary>
    static Mesh? _pigeonBody, _pigeonWing, _birdBody, _birdWing;
    static Material? _mat;
    static Material Mat => _mat ??= new Material(Color.White, "BIRD");

    /// <summary>
    /// One beat lasts 0.18 s: the left wing goes from 70 to -28 degrees and back, and the right
    /// wing mirrors it.
    /// </summary>
    public static readonly AnimationClip Fly = Flap("fly", 0.18f, 70f);
    public static readonly AnimationClip Peck = PeckClip();
    public static readonly AnimationClip Glide = Flap("glide", 0.5f, 35f);

    /// <summary>
    /// Each wing starts and ends on the same angle, so the loop closes without a jump. The key at
    /// half the period swings 40% of the angle to the other side; the right wing takes the opposite
    /// signs because it hangs on the other side of the body.
    /// </summary>
    static AnimationClip Flap(string name, float period, float angle)
    {
        var c = new AnimationClip(name, WrapMode.Loop, period);
        c.Add("WING_L", AnimProperty.Rotation, new PoseKey(0, new Vector3(0, 0, angle)), new PoseKey(period / 2f, new Vector3(0, 0, -angle * 0.4f)), new PoseKey(period, new Vector3(0, 0, angle)));
        c.Add("WING_R", AnimProperty.Rotation, new PoseKey(0, new Vector3(0, 0, -angle)), new PoseKey(period / 2f, new Vector3(0, 0, angle * 0.4f)), new PoseKey(period, new Vector3(0, 0, -angle)));
        return c;
    }

    static AnimationClip PeckClip()
    {
        var c = new AnimationClip("idle", WrapMode.Loop, 1.6f);
        // The body rests until 0.9 s, tips 35 degrees by 1.05 s, is level again at 1.2 s and waits
        // out the rest of the 1.6 s loop.
        c.Add("BODY", AnimProperty.Rotation, new PoseKey(0, Vector3.Zero), new PoseKey(0.9f, Vector3.Zero), new PoseKey(1.05f, new Vector3(35, 0, 0)),
            new PoseKey(1.2f, Vector3.Zero), new PoseKey(1.6f, Vector3.Zero));
        // A single key holds the wing still, 8 degrees from level, for the whole loop.
        c.Add("WING_L", AnimProperty.Rotation, new PoseKey(0, new Vector3(0, 0, -8)));
        c.Add("WING_R", AnimProperty.Rotation, new PoseKey(0, new Vector3(0, 0, 8)));
        return c;
    }

    /// <summary>
    /// Gives the part the shared white material; a caller that wants a tint replaces it afterwards,
    /// as Pigeon does.
    /// </summary>
    static SceneObject Part(SceneObject parent, string name, Vector3 at, Mesh mesh)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = Mat;
        return o;
    }

    /// <summary>A pigeon's body and wings under <paramref name="pigeon"/>, with its clip player (pecking, "fly").</summary>
    public static ClipPlayer Pigeon(SceneObject pigeon, int seed)
    {
        // Seed 7 leaves 1 and takes the second grey. A negative seed that is not a multiple of 3
        // leaves -1 or -2 and falls through to the third.
        var grey = seed % 3 == 0 ? Color.FromHex("#8D8F98") : seed % 3 == 1 ? Color.FromHex("#6E717C") : Color.FromHex("#A7A39A");
        // Modelled with the beak towards +Z and the feet on y = 0 (legs 0.08 high, centred at
        // 0.04). Scale and rotation stand before the translation in each product, so they act
        // about the part's own centre and do not shift its offset.
        _pigeonBody ??= MeshFactory.Combine([
            new CombineInstance(MeshFactory.Sphere(0.11f, 8, 6), Matrix4x4.CreateScale(1f, 0.9f, 1.5f) * Matrix4x4.CreateTranslation(0, 0.14f, 0), Color.White),
            new CombineInstance(MeshFactory.Sphere(0.06f, 8, 6), Matrix4x4.CreateTranslation(0, 0.25f, 0.13f), Color.FromHex("#4D6B6A")),
            new CombineInstance(MeshFactory.Cone(0.02f, 0.05f, 5, false), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0, 0.25f, 0.19f), Color.FromHex("#D8B060")),
            new CombineInstance(MeshFactory.Box(0.1f, 0.03f, 0.14f), Matrix4x4.CreateTranslation(0, 0.14f, -0.2f), Color.FromHex("#3E3F46")),
            new CombineInstance(MeshFactory.Box(0.02f, 0.08f, 0.02f), Matrix4x4.CreateTranslation(-0.04f, 0.04f, 0), Color.FromHex("#C0605A")),
            new CombineInstance(MeshFactory.Box(0.02f, 0.08f, 0.02f), Matrix4x4.CreateTranslation(0.04f, 0.04f, 0), Color.FromHex("#C0605A")),
        ], name: "PIGEON");
        _pigeonWing ??= MeshFactory.Box(0.2f, 0.02f, 0.14f, Color.White);
        var body = Part(pigeon, "BODY", Vector3.Zero, _pigeonBody);
        // A material of its own, so the grey tints this pigeon and not every user of the shared
        // one.
        body.GetComponent<MeshRenderer>()!.Material = new Material(grey, "PIGEON");
        foreach (var (name, x) in new[] { ("WING_L", -0.1f), ("WING_R", 0.1f) })
        {
            // An empty hinge that the clip turns. The 0.2 wide wing mesh is set 0.1 outwards from
            // it, so its inner edge lies on the hinge and the wing swings from the shoulder
            // instead of spinning about its middle.
            var w = new SceneObject(name, pigeon);
            w.Transform.LocalPosition = new Vector3(x * 0.6f, 0.17f, -0.02f);
            var m = Part(w, "MESH", new Vector3(x, 0, 0), _pigeonWing);
            m.GetComponent<MeshRenderer>()!.Material = new Material(new Color(grey.R * 0.9f, grey.G * 0.9f, grey.B * 0.9f), "PIGEON_WING");
        }
        var clips = pigeon.AddComponent<ClipPlayer>();
        // Both clips are registered because the take-off cross-fades to a clip by name; pecking is
        // the one that plays first.
        clips.AddClip(Peck);
        clips.AddClip(Fly);
        clips.Clip = Peck;
        return clips;
    }

    /// <summary>A small bird seen from below against the sky, beating and gliding.</summary>
    public static void SmallBird(SceneObject o, float scale = 1f)
    {
        _birdBody ??= MeshFactory.Combine([
            new CombineInstance(MeshFactory.Box(0.12f, 0.1f, 0.34f), Matrix4x4.Identity, Color.FromHex("#2A2A2E")),
            new CombineInstance(MeshFactory.Box(0.16f, 0.02f, 0.1f), Matrix4x4.CreateTranslation(0, 0, -0.2f), Color.FromHex("#2A2A2E")),
        ], name: "BIRD_BODY");
        _birdWing ??= MeshFactory.Box(0.36f, 0.02f, 0.14f, Color.FromHex("#26262A"));
        // The scale goes on this child, which leaves the transform of the object passed in
        // untouched.
        var model = new SceneObject("MODEL", o);
        model.Transform.LocalScale = new Vector3(scale);
        Part(model, "BODY", Vector3.Zero, _birdBody);
        foreach (var (name, x) in new[] { ("WING_L", -0.06f), ("WING_R", 0.06f) })
        {
            var w = new SceneObject(name, model);
            w.Transform.LocalPosition = new Vector3(x, 0.02f, 0);
            Part(w, "MESH", new Vector3(x * 3.2f, 0, 0), _birdWing);
        }
        var clips = model.AddComponent<ClipPlayer>();
        clips.AddClip(Glide);
        clips.Clip = Glide;
        // The speed comes from the length of the name, so it is the same on each run: 7 letters
        // leave 2 and give 1.0. The range is 0.8 to 1.2.
        clips.Speed = 0.8f + (o.Name.Length % 5) * 0.1f;
    }
}
