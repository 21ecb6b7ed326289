/*
 * Builds the board and its pennants from code. Build places a root object at the scene's anchor,
 * or at FlatAt without one, hangs the frame, pictures and texts under it, and hands them to a
 * CHECK_FIRES component, which it returns. Pennants then sets up three separate masts near the
 * board. Box, Picture and Text create the parts in the local space of their parent.
 */
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Racing;

/// <summary>The race centre's trophy board facing the Yashkino road, and the three club pennants beside it.</summary>
public static class TrophyBoard
{
    /// <summary>Where the board stands when the region has no anchor for it.</summary>
    public static readonly Vector3 FlatAt = new(897f, 0f, -68f);
    /// <summary>The pennants' masts, east of the board.</summary>
    public static readonly Vector3 PennantsAt = new(915f, 0f, -64f);

    static readonly Color Frame = Color.FromHex("#5A3A1E"), Face = Color.FromHex("#1C2A44"), Post = Color.FromHex("#3A4048"),
        Gold = new(1f, 0.81f, 0f), Silver = new(0.85f, 0.85f, 0.9f), Bronze = new(0.8f, 0.45f, 0.2f);

    /// <summary>
    /// Each part brings its own offset and colour into the combined mesh, which is why the
    /// materials of the combined meshes are plain white.
    /// </summary>
    static CombineInstance Box(float x, float y, float z, Vector3 at, Color c) => new(MeshFactory.Box(x, y, z), Matrix4x4.CreateTranslation(at), c);

    public static CHECK_FIRES Build()
    {
        var anchor = SceneObject.Find("TROPHY_BOARD");
        // The root's name differs from the anchor's, so the second search for TROPHY_BOARD in
        // Pennants cannot find this new object instead of the anchor.
        var root = new SceneObject("TROPHY_BOARD_OBJ");
        var at = anchor != null ? anchor.Transform.Position : FlatAt;
        root.Transform.Position = at;
        // the board faces the road to the north
        root.Transform.Rotation = QuaternionExt.Euler(0f, 180f, 0f);
        var frame = new SceneObject("BOARD", root);
        var r = frame.AddComponent<MeshRenderer>();
        // Local -z is the front, turned to the road by the root's half turn. The frame's front
        // lies at z = -0.08 and the face's at -0.125; pictures at -0.14 and texts at -0.15 must
        // stay in front of that or they sink into the face.
        r.Mesh = MeshFactory.Combine(new[]
        {
            Box(0.2f, 3.6f, 0.2f, new Vector3(-1.9f, 1.8f, 0f), Post),
            Box(0.2f, 3.6f, 0.2f, new Vector3(1.9f, 1.8f, 0f), Post),
            Box(3.9f, 2.3f, 0.16f, new Vector3(0f, 2.45f, 0f), Frame),
            Box(3.6f, 2.0f, 0.05f, new Vector3(0f, 2.45f, -0.1f), Face),
        }, name: "TROPHY_BOARD");
        r.Material = new Material(Color.White, "TROPHY_BOARD");
        var collider = frame.AddComponent<BoxCollider>();
        // One box spans both posts: 4 wide reaches their outer edges at x = -2 and 2, and the
        // centre at 1.8 puts its foot on the ground.
        collider.Center = new Vector3(0f, 1.8f, 0f);
        collider.Size = new Vector3(4f, 3.6f, 0.3f);

        var board = root.AddComponent<CHECK_FIRES>();
        board.GOLD_CUP = RaceLooks.Cup(Gold);
        board.SIVLER_CUP = RaceLooks.Cup(Silver);
        board.BRONZE_CUP = RaceLooks.Cup(Bronze);
        // Needs GOLD_CUP assigned above, since the gold cup is the picture shown at first.
        board.SPR_CUP = Picture(root, "SPR_CUP", new Vector3(-1.05f, 2.55f, -0.14f), 1.3f, board.GOLD_CUP);
        board.AVA = Picture(root, "AVA", new Vector3(1.05f, 2.7f, -0.14f), 0.95f, RaceLooks.Avatar(0));
        board.PLAYER_NAME = Text(root, "PLAYER_NAME", new Vector3(1.05f, 1.95f, -0.15f), 0.16f, Color.White);
        board.YEAR_TXT = Text(root, "YEAR_TXT", new Vector3(0f, 3.3f, -0.15f), 0.17f, Gold);
        board.PLAYER_NAME.Text = "—";
        Pennants();
        return board;
    }

    static MeshRenderer Picture(SceneObject root, string name, Vector3 at, float size, Texture2D? picture)
    {
        var o = new SceneObject(name, root);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Box(size, size, 0.01f);
        // Unlit keeps the picture independent of the scene's lighting.
        r.Material = new Material(Color.White, name) { Texture = picture, Unlit = true };
        return r;
    }

    static TextMesh Text(SceneObject root, string name, Vector3 at, float size, Color c)
    {
        var o = new SceneObject(name, root);
        o.Transform.LocalPosition = at;
        var t = o.AddComponent<TextMesh>();
        t.CharacterSize = size;
        t.Color = c;
        return t;
    }

    // three "KMP" masts with red and white pennants; the board shows them once the story allows
    static void Pennants()
    {
        var anchor = SceneObject.Find("TROPHY_BOARD");
        // The masts keep their offset of (18, 0, 4) from the board when an anchor moves it. They
        // are not children of the root, so its half turn does not affect them.
        var origin = anchor != null ? anchor.Transform.Position + (PennantsAt - FlatAt) : PennantsAt;
        for (int i = 0; i < 3; i++)
        {
            var mast = new SceneObject($"KMP_{i + 1}") { Tag = "KMP" };
            // Gives x offsets of -3, 0 and 3 around the origin.
            mast.Transform.Position = origin + new Vector3(i * 3f - 3f, 0f, 0f);
            var r = mast.AddComponent<MeshRenderer>();
            // The three strips are 0.5 high and touch each other, covering heights 5.25 to 6.75.
            r.Mesh = MeshFactory.Combine(new[]
            {
                Box(0.12f, 7f, 0.12f, new Vector3(0f, 3.5f, 0f), Post),
                Box(1.4f, 0.5f, 0.03f, new Vector3(0.75f, 6.5f, 0f), Color.FromHex("#C8102E")),
                Box(1.4f, 0.5f, 0.03f, new Vector3(0.75f, 6.0f, 0f), Color.White),
                Box(1.4f, 0.5f, 0.03f, new Vector3(0.75f, 5.5f, 0f), Color.FromHex("#C8102E")),
            }, name: "KMP_MAST");
            r.Material = new Material(Color.White, "KMP_MAST");
            mast.SetActive(false);
        }
    }
}
