using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tuning;

/// <summary>
/// Catalogue pictures of the generated parts: the part's meshes drawn in code, seen from the front left and above,
/// flat-shaded in their own colours on a clear background. Drawn once a run per set of meshes.
/// </summary>
public static class ModelIcons
{
    public const int Width = 96, Height = 72;
    static readonly Dictionary<string, Texture2D> cache = new();
    static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.4f, 0.8f, 0.5f));

    /// <summary>A picture of the meshes (in their own frame) seen along <paramref name="view"/> (from the camera towards the part).</summary>
    public static Texture2D Picture(string key, IReadOnlyList<Mesh> meshes, Vector3 view, Quaternion? frame = null)
    {
        lock (cache)
        {
            if (cache.TryGetValue(key, out var t)) return t;
            cache[key] = t = Draw(meshes, Vector3.Normalize(view), frame ?? Quaternion.Identity);
            t.Name = "part-" + key;
            return t;
        }
    }

    static Texture2D Draw(IReadOnlyList<Mesh> meshes, Vector3 view, Quaternion frame)
    {
        // the picture is taken in the car's axes; a part built in a frame of its own is turned into them first
        var rotated = meshes.Select(m => m.Vertices.Select(v => Vector3.Transform(v, frame)).ToArray()).ToArray();
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, view));
        var up = Vector3.Cross(view, right);
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var vsr in rotated)
            foreach (var v in vsr)
            {
                float x = Vector3.Dot(v, right), y = Vector3.Dot(v, up);
                minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x);
                minY = MathF.Min(minY, y); maxY = MathF.Max(maxY, y);
            }
        var tex = new Texture2D(Width, Height);
        var colour = new Color[Width * Height];
        var depth = new float[Width * Height];
        Array.Fill(depth, float.MaxValue);
        if (minX > maxX) return Finish(tex, colour);
        float scale = MathF.Min((Width - 6) / MathF.Max(maxX - minX, 1e-3f), (Height - 6) / MathF.Max(maxY - minY, 1e-3f));
        float ox = (Width - (maxX - minX) * scale) / 2f, oy = (Height - (maxY - minY) * scale) / 2f;
        Vector3 Project(Vector3 v) => new(ox + (Vector3.Dot(v, right) - minX) * scale, Height - (oy + (Vector3.Dot(v, up) - minY) * scale), Vector3.Dot(v, view));

        for (int k = 0; k < meshes.Count; k++)
        {
            var m = meshes[k];
            var vs = rotated[k];
            var cs = m.Colors;
            var idx = m.Indices;
            for (int i = 0; i + 2 < idx.Length; i += 3)
            {
                Vector3 a = vs[idx[i]], b = vs[idx[i + 1]], c = vs[idx[i + 2]];
                var n = Vector3.Cross(b - a, c - a);
                if (n.LengthSquared() < 1e-12f) continue;
                n = Vector3.Normalize(n);
                // faces turned away are seen from their back: light them by the side that faces the camera
                if (Vector3.Dot(n, view) > 0f) n = -n;
                float lit = 0.7f + 0.6f * MathF.Max(0f, Vector3.Dot(n, Light));
                var baseColour = cs.Length > idx[i] ? cs[idx[i]] : Color.White;
                // lifted towards grey, so black steel still reads on the dark tiles
                var shade = new Color(Math.Min(1f, (0.22f + baseColour.R * 0.78f) * lit), Math.Min(1f, (0.22f + baseColour.G * 0.78f) * lit),
                    Math.Min(1f, (0.22f + baseColour.B * 0.78f) * lit), 1f);
                Fill(Project(a), Project(b), Project(c), shade, colour, depth);
            }
        }
        return Finish(tex, colour);
    }

    static void Fill(Vector3 a, Vector3 b, Vector3 c, Color col, Color[] colour, float[] depth)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X)))), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y)))), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (MathF.Abs(area) < 1e-6f) return;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float w0 = ((b.X - px) * (c.Y - py) - (b.Y - py) * (c.X - px)) / area;
                float w1 = ((c.X - px) * (a.Y - py) - (c.Y - py) * (a.X - px)) / area;
                float w2 = 1f - w0 - w1;
                if (w0 < 0f || w1 < 0f || w2 < 0f) continue;
                float z = w0 * a.Z + w1 * b.Z + w2 * c.Z;
                int i = y * Width + x;
                if (z >= depth[i]) continue;
                depth[i] = z;
                colour[i] = col;
            }
    }

    static Texture2D Finish(Texture2D tex, Color[] colour)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                tex.SetPixel(x, y, colour[y * Width + x]);
        tex.Apply();
        return tex;
    }
}
