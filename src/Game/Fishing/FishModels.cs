/*
 * Builds each fish as one combined mesh from stretched spheres and thin boxes, sized and coloured
 * by its row in Looks. Mesh makes a kind's mesh on first request and keeps it, and Body hangs that
 * shared mesh on a new child object with the one shared material. A change to a cached mesh or to
 * the material therefore shows on every fish that uses it.
 */
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Fishing;

/// <summary>The nine fish, made in code: a body, belly, fins and tail in each kind's colours, nose along +z.</summary>
public static class FishModels
{
    /// <summary>Length, height and width at scale 1, and back, side and fin colours, by kind 1..9.</summary>
    static readonly (float L, float H, float W, string Back, string Side, string Fin, bool Stripes, bool Barbels)[] Looks =
    [
        (1.3f, 0.62f, 0.26f, "#6F6A2A", "#C9A73A", "#B07A2A", false, false),
        (1.3f, 0.48f, 0.24f, "#3E5A2A", "#8FA64A", "#D8502A", true, false),
        (2.6f, 0.95f, 0.5f, "#5A4620", "#B8862E", "#8A5A24", false, true),
        (2.4f, 1.05f, 0.34f, "#4A4E50", "#B4B8B0", "#5A5E60", false, false),
        (3.0f, 0.6f, 0.4f, "#4A5A4A", "#A8B09A", "#6A705A", true, false),
        (3.5f, 0.55f, 0.45f, "#2E4A22", "#7E9A4A", "#8A7A3A", true, false),
        (2.4f, 0.45f, 0.42f, "#3E3424", "#7A6A48", "#4A4030", false, true),
        (6.0f, 1.0f, 0.9f, "#4A525A", "#A8B0B4", "#5A6268", false, true),
        (6.0f, 1.0f, 1.0f, "#1E2220", "#4A4E44", "#2A2E28", false, true),
    ];

    static readonly Dictionary<int, Mesh> s_meshes = [];

    /// <summary>
    /// Kinds outside 1 to 9 take the nearest row, as in Mesh: 0 reads the first and 12 the last.
    /// </summary>
    public static float Length(int kind) => Looks[Math.Clamp(kind, 1, 9) - 1].L;

    public static Mesh Mesh(int kind)
    {
        kind = Math.Clamp(kind, 1, 9);
        if (s_meshes.TryGetValue(kind, out var m)) return m;
        var k = Looks[kind - 1];
        // Colours travel with the parts into the combined mesh, which lets one white material
        // serve all kinds.
        Color back = Color.FromHex(k.Back), side = Color.FromHex(k.Side), fin = Color.FromHex(k.Fin), eye = Color.FromHex("#101010");
        var sphere = MeshFactory.Sphere(0.5f, 14, 10);
        // Sizes are fractions of the row's length, height and width, so a new row needs no changes
        // here. In each product the left matrix applies first: a part is scaled or turned about
        // its own centre and then moved into place, and swapping the two would scale or swing the
        // offset as well.
        var parts = new List<CombineInstance>
        {
            new(sphere, Matrix4x4.CreateScale(k.W, k.H, k.L * 0.82f), side),
            new(sphere, Matrix4x4.CreateScale(k.W * 0.82f, k.H * 0.5f, k.L * 0.7f) * Matrix4x4.CreateTranslation(0f, k.H * 0.24f, 0f), back),
            new(sphere, Matrix4x4.CreateScale(k.W * 0.7f, k.H * 0.45f, k.L * 0.55f) * Matrix4x4.CreateTranslation(0f, -k.H * 0.2f, k.L * 0.05f), Color.Lerp(side, Color.White, 0.45f)),
            // the tail: two blades in a V, and the dorsal fin
            new(MeshFactory.Box(0.03f, k.H * 0.7f, k.L * 0.18f), Matrix4x4.CreateRotationX(0.6f) * Matrix4x4.CreateTranslation(0f, k.H * 0.2f, -k.L * 0.47f), fin),
            new(MeshFactory.Box(0.03f, k.H * 0.7f, k.L * 0.18f), Matrix4x4.CreateRotationX(-0.6f) * Matrix4x4.CreateTranslation(0f, -k.H * 0.2f, -k.L * 0.47f), fin),
            new(MeshFactory.Box(0.03f, k.H * 0.35f, k.L * 0.3f), Matrix4x4.CreateTranslation(0f, k.H * 0.5f, -k.L * 0.02f), fin),
            new(MeshFactory.Box(k.W * 1.5f, 0.03f, k.L * 0.1f), Matrix4x4.CreateTranslation(0f, -k.H * 0.15f, k.L * 0.18f), fin),
            new(MeshFactory.Sphere(0.5f, 8, 6), Matrix4x4.CreateScale(k.H * 0.12f) * Matrix4x4.CreateTranslation(k.W * 0.38f, k.H * 0.1f, k.L * 0.33f), eye),
            new(MeshFactory.Sphere(0.5f, 8, 6), Matrix4x4.CreateScale(k.H * 0.12f) * Matrix4x4.CreateTranslation(-k.W * 0.38f, k.H * 0.1f, k.L * 0.33f), eye),
        };
        // Five bands run from 0.2 to -0.2 of the length in steps of 0.1; at 1.02 of the width they
        // stand just proud of the flanks.
        if (k.Stripes)
            for (int i = 0; i < 5; i++)
                parts.Add(new(MeshFactory.Box(k.W * 1.02f, k.H * 0.55f, k.L * 0.035f), Matrix4x4.CreateTranslation(0f, k.H * 0.05f, k.L * (0.2f - i * 0.1f)), back));
        // The sign mirrors both the turn and the offset, giving one barbel on each side of the
        // nose.
        if (k.Barbels)
            foreach (float x in new[] { -1f, 1f })
                parts.Add(new(MeshFactory.Box(0.02f, 0.02f, k.L * 0.14f), Matrix4x4.CreateRotationY(x * 0.5f) * Matrix4x4.CreateTranslation(x * k.W * 0.2f, -k.H * 0.12f, k.L * 0.43f), back));
        m = MeshFactory.Combine(parts, name: "FISH_" + kind);
        s_meshes[kind] = m;
        return m;
    }

    static Material? s_material;
    public static Material Material => s_material ??= new Material(Color.White, "FISH");

    /// <summary>A model of the kind under <paramref name="parent"/>: its swinging body carries the mesh.</summary>
    public static Transform Body(SceneObject parent, int kind, string name = "BODY")
    {
        // The mesh sits on a child, so the caller can swing the returned transform without turning
        // the parent.
        var body = new SceneObject(name, parent);
        var r = body.AddComponent<MeshRenderer>();
        r.Mesh = Mesh(kind);
        r.Material = Material;
        return body.Transform;
    }
}
