/*
 * Builds the course's props from simple shapes, with no model files involved. Arch, Gantry and
 * Sign list coloured boxes through Box and merge them into one mesh, which the Mesh helper puts on
 * a child of the prop's root; Beacon uses a single cone. Captions are separate text children set
 * just in front of the surface they label. Arch and Beacon return a root without a parent for the
 * caller to place, while Gantry and Sign attach theirs to the given object.
 */
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Racing;

/// <summary>The race course's looks, made in code: arches over the road, the start gantry, beacons and signs.</summary>
public static class RaceArt
{
    static readonly Color Steel = Color.FromHex("#3A4048"), Banner = Color.FromHex("#D9412B"), FinishBanner = Color.FromHex("#1E1E1E"),
        Text = Color.FromHex("#FFFFFF"), Beam = Color.FromHex("#F7A21B");

    static CombineInstance Box(float x, float y, float z, Vector3 at, Color c) => new(MeshFactory.Box(x, y, z), Matrix4x4.CreateTranslation(at), c);

    /// <summary>
    /// Each prop's mesh gets the NO_DAMAGE tag here, and only a renderer is added, no collider. The
    /// material stays white so that it does not tint the colours given to the boxes.
    /// </summary>
    static MeshRenderer Mesh(SceneObject parent, string name, Mesh mesh, Color emission = default)
    {
        var o = new SceneObject(name, parent) { Tag = "NO_DAMAGE" };
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(Color.White, name) { EmissionColor = emission };
        return r;
    }

    /// <summary>An arch over the road: two posts and a banner with its caption both ways.</summary>
    public static SceneObject Arch(string caption, bool finish = false)
    {
        var root = new SceneObject("ARCH");
        // The posts are centred on the road's edges, so the arch follows RoadWidth. Post centres
        // sit at half their height, 3 of 6, which puts their feet at the root's level.
        float half = RaceCourseBuilder.RoadWidth / 2f;
        var parts = new List<CombineInstance>
        {
            Box(0.4f, 6f, 0.4f, new Vector3(-half, 3f, 0f), Steel),
            Box(0.4f, 6f, 0.4f, new Vector3(half, 3f, 0f), Steel),
            Box(2f * half + 0.4f, 1.3f, 0.25f, new Vector3(0f, 5.6f, 0f), finish ? FinishBanner : Banner),
        };
        // White tiles alternate between a low and a high row to make the finish pattern. They are
        // 0.27 deep against the banner's 0.25, so they stand out by 0.01 on both sides and do not
        // flicker against it. The step scales with the road but the tile width stays 1, so tiles
        // meet edge to edge only at a road width of 18.
        if (finish)
            for (int i = 0; i < 18; i++)
                parts.Add(Box(1f, 0.32f, 0.27f, new Vector3(-half + 0.5f + i * 2f * half / 18f, i % 2 == 0 ? 5.1f : 6.1f, 0f), Color.White));
        Mesh(root, "ARCH_MESH", MeshFactory.Combine(parts, name: "ARCH"));
        foreach (float side in new[] { 1f, -1f })
        {
            var t = new SceneObject("CAPTION", root);
            // At 0.14 from the centre the caption clears both the banner face at 0.125 and the
            // tile face at 0.135; making either deeper means moving it out.
            t.Transform.LocalPosition = new Vector3(0f, 5.6f, 0.14f * side);
            t.Transform.LocalRotation = QuaternionExt.Euler(0f, side > 0 ? 0f : 180f, 0f);
            var tm = t.AddComponent<TextMesh>();
            tm.Text = caption;
            tm.CharacterSize = 0.9f;
            tm.Color = Text;
        }
        return root;
    }

    /// <summary>The start gantry over the grid: a beam with three lamps facing the cars.</summary>
    public static void Gantry(SceneObject course, Vector3 at, float heading)
    {
        var root = new SceneObject("START_GANTRY", course);
        root.Transform.Position = at;
        root.Transform.Rotation = QuaternionExt.Euler(0f, heading, 0f);
        float half = RaceCourseBuilder.RoadWidth / 2f;
        var parts = new List<CombineInstance>
        {
            Box(0.35f, 6.5f, 0.35f, new Vector3(-half, 3.25f, 0f), Steel),
            Box(0.35f, 6.5f, 0.35f, new Vector3(half, 3.25f, 0f), Steel),
            Box(2f * half, 0.5f, 0.5f, new Vector3(0f, 6.3f, 0f), Beam),
            Box(3.6f, 1.2f, 0.4f, new Vector3(0f, 5.4f, 0f), Steel),
        };
        // Lamps sit at x -1.1, 0 and 1.1, with their backs on the panel's front face at z -0.2.
        // They are merged into the gantry's single mesh, so one lamp cannot be recoloured alone.
        for (int i = 0; i < 3; i++) parts.Add(Box(0.8f, 0.8f, 0.1f, new Vector3(-1.1f + i * 1.1f, 5.4f, -0.25f), Color.FromHex("#5A0D0D")));
        Mesh(root, "GANTRY_MESH", MeshFactory.Combine(parts, name: "GANTRY"));
    }

    /// <summary>A floating beacon over an orienteering checkpoint.</summary>
    public static SceneObject Beacon(string name)
    {
        var root = new SceneObject(name);
        Mesh(root, "BEACON_MESH", MeshFactory.Cone(1.4f, 3f, 12), new Color(0.9f, 0.45f, 0.05f));
        // The half turn that flips the cone is on the root, so a caller that sets the root's
        // rotation undoes it.
        root.Transform.LocalRotation = QuaternionExt.Euler(180f, 0f, 0f);
        return root;
    }

    /// <summary>A small board on a post, for the course's signs and pieces.</summary>
    public static SceneObject Sign(SceneObject parent, string name, string caption, Color board)
    {
        var root = new SceneObject(name, parent);
        Mesh(root, "SIGN_MESH", MeshFactory.Combine([Box(0.12f, 2f, 0.12f, new Vector3(0f, 1f, 0f), Steel), Box(1.6f, 0.9f, 0.08f, new Vector3(0f, 2.2f, 0f), board)], name: "SIGN"));
        var t = new SceneObject("CAPTION", root);
        // The board's face is at -0.04, so the caption floats 0.02 in front of it, and on that
        // side only.
        t.Transform.LocalPosition = new Vector3(0f, 2.2f, -0.06f);
        t.Transform.LocalRotation = QuaternionExt.Euler(0f, 180f, 0f);
        var tm = t.AddComponent<TextMesh>();
        tm.Text = caption;
        tm.CharacterSize = 0.3f;
        return root;
    }
}
