using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>The look of the firm's depot in the region: the sign on the street face, the office door with its hours,
/// the roller door, pallets and the firm's parked trailers. The gate, the yard and the drive behind the gate stay clear.</summary>
public static class DepotBuilder
{
    public static readonly Color Orange = Color.FromHex("#E07A1F");

    public static void Build()
    {
        var building = SceneObject.Find("LIDERGRUZ_BUILDING");
        if (building == null) return;
        var terrain = World.Region.RegionPlan.Default.Terrain;
        float Ground(float x, float z) => terrain.SampleHeight(x, z);
        var root = new SceneObject("LIDERGRUZ_DEPOT");
        var b = building.Transform.Position;
        // the street face looks west, to ул. Складская
        float face = b.X - 9f - 0.05f;
        Color dark = Color.FromHex("#2A2F36"), steel = Color.FromHex("#7C858E"), wood = Color.FromHex("#B08A55"), deck = Color.FromHex("#6F5535"), tyre = Color.FromHex("#1C1C1C");
        var parts = new List<CombineInstance>
        {
            // the sign's board stands out of the wall
            Box(0.3f, 1.5f, 10.5f, new Vector3(face - 0.15f, b.Y + 5.6f, b.Z), dark),
            Box(0.32f, 0.12f, 10.7f, new Vector3(face - 0.16f, b.Y + 4.8f, b.Z), Orange),
            Box(0.32f, 0.12f, 10.7f, new Vector3(face - 0.16f, b.Y + 6.4f, b.Z), Orange),
        };
        // the roller door, ribbed, on the ground
        var door = SceneObject.Find("LD_GARAGE_DOOR")?.Transform.Position ?? new Vector3(face, 0f, b.Z);
        float doorY = Ground(door.X, door.Z);
        parts.Add(Box(0.12f, 4.2f, 5.2f, new Vector3(face - 0.06f, doorY + 2.1f, door.Z), steel));
        for (int i = 0; i < 14; i++) parts.Add(Box(0.16f, 0.06f, 5.2f, new Vector3(face - 0.1f, doorY + 0.2f + i * 0.3f, door.Z), Color.FromHex("#5E666E")));
        parts.Add(Box(0.3f, 0.35f, 5.6f, new Vector3(face - 0.15f, doorY + 4.35f, door.Z), dark));
        // the office door and the plate with the hours beside it
        var point = SceneObject.Find("LD_POINT")?.Transform.Position ?? new Vector3(face - 3f, 0f, b.Z + 7f);
        // the door on the face nearest the point, inside the corner
        float doorZ = Math.Clamp(point.Z, b.Z - 6f, b.Z + 6f);
        float pointY = Ground(face, doorZ);
        parts.Add(Box(0.1f, 2.2f, 1.1f, new Vector3(face - 0.05f, pointY + 1.1f, doorZ), Color.FromHex("#4A3A2A")));
        parts.Add(Box(0.12f, 0.1f, 1.3f, new Vector3(face - 0.06f, pointY + 2.25f, doorZ), Orange));
        parts.Add(Box(0.06f, 0.5f, 0.6f, new Vector3(face - 0.03f, pointY + 1.5f, doorZ - 1.1f), Color.FromHex("#F2F0EA")));
        // pallets with boxes and two of the firm's trailers on the north side, away from the gate and the yard
        foreach (var (x, z) in new[] { (b.X - 4f, b.Z + 10f), (b.X - 1.6f, b.Z + 10.2f), (b.X - 4f, b.Z + 12.2f) })
        {
            float y = Ground(x, z);
            parts.Add(Box(1.2f, 0.15f, 0.8f, new Vector3(x, y + 0.075f, z), wood));
            parts.Add(Box(1.0f, 0.7f, 0.7f, new Vector3(x, y + 0.5f, z), Color.FromHex("#C9A36B")));
        }
        foreach (float x in new[] { b.X + 3f, b.X + 7f })
        {
            float z = b.Z + 11f, y = Ground(x, z);
            parts.Add(Box(2f, 0.15f, 3.6f, new Vector3(x, y + 0.75f, z), deck));
            parts.Add(Box(2f, 0.5f, 0.08f, new Vector3(x, y + 1.05f, z - 1.8f), Orange));
            parts.Add(Box(0.1f, 0.1f, 1.3f, new Vector3(x, y + 0.6f, z - 2.4f), steel));
            foreach (float side in new[] { -1.1f, 1.1f })
                parts.Add(new CombineInstance(MeshFactory.Cylinder(0.32f, 0.2f, 12, true), Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(x + side, y + 0.32f, z), tyre));
        }
        var r = new SceneObject("DEPOT_DRESSING", root).AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Combine(parts, name: "LIDERGRUZ_DEPOT");
        r.Material = new Material(Color.White, "LIDERGRUZ_DEPOT");
        r.SceneObject.Tag = "NO_DAMAGE";
        var solid = new SceneObject("DEPOT_SOLIDS", root);
        foreach (var (x, z, sx, sz) in new[] { (b.X + 3f, b.Z + 11f, 2f, 3.6f), (b.X + 7f, b.Z + 11f, 2f, 3.6f), (b.X - 2.8f, b.Z + 11f, 3.6f, 3f) })
        {
            var c = solid.AddComponent<BoxCollider>();
            c.Center = new Vector3(x, Ground(x, z) + 0.6f, z);
            c.Size = new Vector3(sx, 1.2f, sz);
        }
        Text(root, "SIGN", "ЛидерГруз", new Vector3(face - 0.32f, b.Y + 5.6f, b.Z), 0.95f, Orange);
        Text(root, "HOURS", "ЛидерГруз\nОфис 8:00 – 22:00", new Vector3(face - 0.07f, pointY + 1.5f, doorZ - 1.1f), 0.07f, Color.FromHex("#1A1A1A"));
    }

    static CombineInstance Box(float x, float y, float z, Vector3 at, Color c) => new(MeshFactory.Box(x, y, z), Matrix4x4.CreateTranslation(at), c);

    // read from the street, looking east at the face
    static void Text(SceneObject root, string name, string text, Vector3 at, float size, Color color)
    {
        var o = new SceneObject(name, root);
        o.Transform.Position = at;
        o.Transform.Rotation = QuaternionExt.Euler(0f, 90f, 0f);
        var t = o.AddComponent<TextMesh>();
        t.Text = text;
        t.FontSize = 12f;
        t.CharacterSize = size;
        t.Color = color;
    }
}
