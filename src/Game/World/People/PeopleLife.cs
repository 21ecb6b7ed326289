/*
 * Places the townspeople and builds their bodies from simple shapes. Build gathers the citizen
 * anchors into one group and hands each to Citizen, which adds a facing pair, a trigger box, a
 * sound source and the dialogue component that uses them. It then sets three hidden figures on the
 * ground at the character point, for CHARACTERS_CONTROL to show later. Both paths draw people
 * through Figure, where a seed alone picks the colours, so the same seed gives the same colours
 * again.
 */
using System.Numerics;
using Yuzhny.Game.World.Region;
using Yuzhny.Platform;

namespace Yuzhny.Game.World.People;

/// <summary>The townspeople at their anchors, inside the day group "PEOPLES", and the character points.</summary>
public static class PeopleLife
{
    /// <summary>
    /// Made on first use and shared by the figures; their colours are carried by the mesh parts, so
    /// a change to this material shows on all of them.
    /// </summary>
    static Material? _mat;
    static Material Mat => _mat ??= new Material(Color.White, "PEOPLE");

    static readonly Color[] Coats = [Color.FromHex("#5A3D5C"), Color.FromHex("#3E5A7A"), Color.FromHex("#7A5A3A"), Color.FromHex("#4C6B4A"), Color.FromHex("#8A3A34"), Color.FromHex("#5C5C60")];

    public static void Build(SceneObject places, RegionPlan plan, Random rng)
    {
        var peoples = places.Transform.Find("PEOPLES")?.SceneObject ?? new SceneObject("PEOPLES", places);
        int i = 0;
        // The children are copied to an array first, because moving an anchor to the group changes
        // the child list being walked.
        foreach (var t in Enumerable.Range(0, places.Transform.ChildCount).Select(places.Transform.GetChild).ToArray())
        {
            if (t.SceneObject.Name != "CITIZEN_DIALOGUE") continue;
            t.SetParent(peoples.Transform, true);
            // The number rises only for anchors, so other children leave no gaps in the seeds.
            Citizen(t.SceneObject, i++);
        }

        var chars = places.Transform.Find("CHARACTERS_POINT")?.SceneObject;
        if (chars != null)
        {
            var points = new List<SceneObject?>();
            for (int k = 0; k < 3; k++)
            {
                var p = new SceneObject($"CHARACTER_{k}", chars);
                // Gives x offsets of -2.2, 0 and 2.2 with the middle figure 1 further along z; the
                // offsets follow world axes and ignore the point's own rotation.
                var at = chars.Transform.Position + new Vector3(k * 2.2f - 2.2f, 0, 3f + k % 2);
                p.Transform.Position = new Vector3(at.X, plan.Terrain.SampleHeight(at.X, at.Z), at.Z);
                p.Transform.Rotation = QuaternionExt.Euler(0, 180f + k * 20f, 0);
                Figure(p, k + 3);
                p.SetActive(false);
                points.Add(p);
            }
            // POINTS is filled after the component is added, which works because its sequence
            // waits 2 s before reading the array.
            chars.AddComponent<CHARACTERS_CONTROL>().POINTS = points.ToArray();
        }
    }

    public static CITIZEN_DIALOGUE Citizen(SceneObject o, int seed)
    {
        // two people facing each other
        foreach (var (side, k) in new[] { (-1f, 0), (1f, 1) })
        {
            var p = new SceneObject("MAN", o);
            p.Transform.LocalPosition = new Vector3(side * 0.55f, 0, 0);
            p.Transform.LocalRotation = QuaternionExt.Euler(0, side < 0 ? 90f : -90f, 0);
            // Each pair takes two consecutive seeds, so anchor 1 uses 2 and 3 and its two people
            // wear different coats.
            Figure(p, seed * 2 + k);
        }
        var c = o.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        c.Center = new Vector3(0, 1f, 0);
        // The player is noticed up to 3.5 to each side of the anchor, along its own axes.
        c.Size = new Vector3(7f, 3f, 7f);
        // The source has to be added before CITIZEN_DIALOGUE, whose OnCreate looks it up and
        // switches it off.
        var src = o.AddComponent<AudioSource>();
        src.SpatialBlend = 1f;
        src.MinDistance = 1.5f;
        src.MaxDistance = 18f;
        var d = o.AddComponent<CITIZEN_DIALOGUE>();
        // Odd and even anchors get different sets: seed 1 takes phrases 1, 3 and 5 and laughs 1
        // and 3, seed 2 takes the even ones.
        d.DIALOGUE = [Life.LifeSounds.Phrase(seed % 2), Life.LifeSounds.Phrase(2 + seed % 2), Life.LifeSounds.Phrase(4 + seed % 2)];
        d.SMEX = [Life.LifeSounds.Laugh(seed % 2), Life.LifeSounds.Laugh(2 + seed % 2)];
        return d;
    }

    /// <summary>A standing figure: legs, coat, head and cap; a woman has long hair and a skirt instead of the cap;
    /// a seated one has its thighs forward and its shins down from the seat.</summary>
    public static MeshRenderer Figure(SceneObject p, int seed, bool woman = false, bool seated = false)
    {
        // The seed must not be negative, or the index falls outside the array. Coat, skin and hair
        // repeat together every six seeds, so seed 6 looks like seed 0.
        var coat = Coats[seed % Coats.Length];
        var skin = Color.FromHex(seed % 3 == 0 ? "#E0B89A" : seed % 3 == 1 ? "#C99A7A" : "#EAC8AE");
        var trousers = Color.FromHex("#2E3138");
        var hair = Color.FromHex(seed % 2 == 0 ? "#3A2A1E" : "#8A6A3A");
        // standing, the hips are at 0.85; seated, at the seat's own origin
        float hip = seated ? 0f : 0.85f;
        var parts = new List<CombineInstance>();
        if (seated)
        {
            parts.Add(new CombineInstance(MeshFactory.Box(0.34f, 0.14f, 0.45f), Matrix4x4.CreateTranslation(0, 0.05f, 0.2f), woman ? coat : trousers));
            // The shins end about 0.43 below the origin, so a seat's origin needs that much room
            // above the floor.
            parts.Add(new CombineInstance(MeshFactory.Box(0.3f, 0.45f, 0.12f), Matrix4x4.CreateTranslation(0, -0.2f, 0.42f), trousers));
        }
        else if (woman)
        {
            parts.Add(new CombineInstance(MeshFactory.Box(0.26f, 0.5f, 0.16f), Matrix4x4.CreateTranslation(0, 0.25f, 0), skin));
            parts.Add(new CombineInstance(MeshFactory.Cone(0.27f, 0.7f, 10, true), Matrix4x4.CreateTranslation(0, 0.8f, 0), coat));
        }
        else parts.Add(new CombineInstance(MeshFactory.Box(0.34f, 0.85f, 0.22f), Matrix4x4.CreateTranslation(0, 0.43f, 0), trousers));
        float w = woman ? 0.4f : 0.46f;
        parts.Add(new CombineInstance(MeshFactory.Box(w, 0.7f, 0.28f), Matrix4x4.CreateTranslation(0, hip + 0.33f, 0), coat));
        // The arms are placed from the torso width, leaving a gap of 0.01 beside the body for
        // either width.
        parts.Add(new CombineInstance(MeshFactory.Box(0.1f, 0.62f, 0.1f), Matrix4x4.CreateTranslation(-w / 2f - 0.06f, hip + 0.35f, 0), coat));
        parts.Add(new CombineInstance(MeshFactory.Box(0.1f, 0.62f, 0.1f), Matrix4x4.CreateTranslation(w / 2f + 0.06f, hip + 0.35f, 0), coat));
        parts.Add(new CombineInstance(MeshFactory.Sphere(0.13f, 8, 6), Matrix4x4.CreateTranslation(0, hip + 0.83f, 0), skin));
        if (woman)
            parts.Add(new CombineInstance(MeshFactory.Box(0.3f, 0.4f, 0.12f), Matrix4x4.CreateTranslation(0, hip + 0.78f, -0.08f), hair));
        else
            parts.Add(new CombineInstance(MeshFactory.Cylinder(0.14f, 0.08f, 8, true), Matrix4x4.CreateTranslation(0, hip + 0.94f, 0), seed % 2 == 0 ? Color.FromHex("#2A2A2E") : Color.FromHex("#7A6A58")));
        var r = p.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Combine(parts, name: "FIGURE");
        r.Material = Mat;
        return r;
    }
}
