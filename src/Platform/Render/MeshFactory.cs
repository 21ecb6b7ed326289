/*
 * Builds boxes, round solids, grids and merged meshes from code and returns each as a Mesh. The
 * public shape methods mostly choose arguments for three private workers: Frustum makes cylinders
 * and cones, the private Capsule makes capsules and spheres, and Grid makes planes and
 * heightfields. Box, the round shapes and Combine gather geometry in a MeshBuilder and end with
 * ToMesh, while Grid fills its own arrays and calls Mesh.Set. The class keeps no state between
 * calls. Index loops work out vertex numbers from the order in which vertices were added, so the
 * two must change together.
 */
using System.Numerics;

namespace Yuzhny.Platform;

/// <summary>One part of a <see cref="MeshFactory.Combine"/> call.</summary>
public readonly record struct CombineInstance(Mesh Mesh, Matrix4x4 Transform, Color? Tint = null);

/// <summary>
/// Procedural meshes. All are centred on the origin (the plane and heightfield lie on y = 0
/// and start at their origin corner respectively) and carry normals, UVs and white vertex colours.
/// </summary>
public static class MeshFactory
{
    public static Mesh Box(float x, float y, float z, Color? color = null) => Box(new Vector3(x, y, z), color);

    public static Mesh Box(Vector3 size, Color? color = null)
    {
        var b = new MeshBuilder { VertexColor = color ?? Color.White };
        var h = size * 0.5f;
        // Each face centre sits half a size out along its normal. The last two lengths span the
        // face, the second along the given up axis, so the X faces take Z and Y.
        b.Face(new Vector3(0, 0, h.Z), Vector3.UnitZ, Vector3.UnitY, size.X, size.Y);
        b.Face(new Vector3(0, 0, -h.Z), -Vector3.UnitZ, Vector3.UnitY, size.X, size.Y);
        b.Face(new Vector3(h.X, 0, 0), Vector3.UnitX, Vector3.UnitY, size.Z, size.Y);
        b.Face(new Vector3(-h.X, 0, 0), -Vector3.UnitX, Vector3.UnitY, size.Z, size.Y);
        // Y cannot be the up axis here because it is the normal, so Z takes its place.
        b.Face(new Vector3(0, h.Y, 0), Vector3.UnitY, Vector3.UnitZ, size.X, size.Z);
        b.Face(new Vector3(0, -h.Y, 0), -Vector3.UnitY, -Vector3.UnitZ, size.X, size.Z);
        return b.ToMesh("Box");
    }

    /// <summary>A flat grid on y = 0 facing up, centred, with <paramref name="segX"/> x <paramref name="segZ"/> cells.</summary>
    public static Mesh Plane(float width, float depth, int segX = 1, int segZ = 1, Color? color = null)
    {
        segX = Math.Max(1, segX);
        segZ = Math.Max(1, segZ);
        // Heightfield starts at a corner, so moving the origin back by half of each size centres
        // the plane. Without a colour the painter stays null and Grid falls back to white.
        return Heightfield((_, _) => 0f, width, depth, segX, segZ, new Vector3(-width / 2, 0, -depth / 2),
            color is { } c ? (_, _) => c : null, "Plane");
    }

    /// <summary>Upright cylinder (axis y) of the given total height.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16, bool caps = true, Color? color = null)
        => Frustum(radius, radius, height, segments, caps, color, "Cylinder");

    /// <summary>Upright cone: base at -height/2, tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = 16, bool cap = true, Color? color = null)
        => Frustum(radius, 0f, height, segments, cap, color, "Cone");

    /// <summary>
    /// Makes the side wall as pairs of bottom and top vertices, then adds the caps. Equal radii
    /// give a cylinder, and r1 = 0 gives a cone.
    /// </summary>
    private static Mesh Frustum(float r0, float r1, float height, int segments, bool caps, Color? color, string name)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder { VertexColor = color ?? Color.White };
        float y0 = -height / 2, y1 = height / 2;
        // Tilts the normals to stand square to a sloping wall: radii 1 and 0 over height 2 give
        // 0.5, so the normal is outward 1, up 0.5 before normalizing. The floor on height avoids
        // dividing by zero.
        float slope = (r0 - r1) / MathF.Max(height, 1e-6f);
        // Runs one past the last segment: the closing column repeats the first position but has u
        // = 1, so the texture does not run backwards across the seam.
        for (int i = 0; i <= segments; i++)
        {
            float t = i / (float)segments;
            float a = t * MathF.Tau;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            var n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
            b.Add(dir * r0 + new Vector3(0, y0, 0), n, new Vector2(t, 0));
            b.Add(dir * r1 + new Vector3(0, y1, 0), n, new Vector2(t, 1));
        }
        for (int i = 0; i < segments; i++)
        {
            // Column i owns vertices 2i (bottom) and 2i + 1 (top), which holds because the wall
            // goes in first. For i = 2 the quad is 4, 5, 7, 6, in order round its edge.
            int k = i * 2;
            b.QuadFacing(k, k + 1, k + 3, k + 2);
        }
        if (caps)
        {
            Cap(b, r0, y0, -Vector3.UnitY, segments);
            // A cone's tip has no area to close.
            if (r1 > 0) Cap(b, r1, y1, Vector3.UnitY, segments);
        }
        return b.ToMesh(name);
    }

    /// <summary>
    /// Adds a fan with vertices of its own, since the flat cap normal differs from the wall's at
    /// the same rim. Both caps pass their corners in the same order and leave the facing to
    /// TriangleFacing.
    /// </summary>
    private static void Cap(MeshBuilder b, float r, float y, Vector3 n, int segments)
    {
        int centre = b.Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float a = i / (float)segments * MathF.Tau;
            float s = MathF.Sin(a), c = MathF.Cos(a);
            b.Add(new Vector3(s * r, y, c * r), n, new Vector2(0.5f + s * 0.5f, 0.5f + c * 0.5f));
        }
        for (int i = 0; i < segments; i++) b.TriangleFacing(centre, first + i, first + i + 1);
    }

    public static Mesh Sphere(float radius, int segments = 16, int rings = 12, Color? color = null)
        => Capsule(radius, radius * 2, segments, rings, color, "Sphere");

    /// <summary>Upright capsule of the given total height (at least the diameter).</summary>
    public static Mesh Capsule(float radius, float height, int segments = 16, int rings = 12, Color? color = null)
        => Capsule(radius, height, segments, rings, color, "Capsule");

    /// <summary>
    /// Stacks rings of vertices from the top pole to the bottom one, moving the upper half up and
    /// the lower half down by the straight part's half length.
    /// </summary>
    private static Mesh Capsule(float radius, float height, int segments, int rings, Color? color, string name)
    {
        segments = Math.Max(3, segments);
        // An even count puts a ring exactly on the equator, where the halves part: 5 becomes 6.
        rings = Math.Max(2, rings + (rings & 1));
        // Zero for a sphere, and for a height below the diameter, which therefore also gives a
        // sphere.
        float half = MathF.Max(0, height / 2 - radius);
        var b = new MeshBuilder { VertexColor = color ?? Color.White };
        int half2 = rings / 2;
        // the equator ring appears twice when the capsule has a straight middle
        var ringList = new List<(float phi, float off)>();
        for (int i = 0; i <= half2; i++) ringList.Add((MathF.PI * i / rings, half));
        // With 12 rings a sphere lists 13 entries, while a capsule lists 14 because ring 6 comes
        // once at each offset; the band between those two is the straight wall.
        for (int i = half > 0 ? half2 : half2 + 1; i <= rings; i++) ringList.Add((MathF.PI * i / rings, -half));
        float totalH = 2 * (radius + half);
        for (int r = 0; r < ringList.Count; r++)
        {
            var (phi, off) = ringList[r];
            float y = MathF.Cos(phi), rr = MathF.Sin(phi);
            for (int i = 0; i <= segments; i++)
            {
                float t = i / (float)segments, a = t * MathF.Tau;
                // Already of unit length, and the offset is added only to the position, so the
                // straight wall gets level normals.
                var n = new Vector3(MathF.Sin(a) * rr, y, MathF.Cos(a) * rr);
                var p = n * radius + new Vector3(0, off, 0);
                b.Add(p, n, new Vector2(t, totalH > 0 ? (p.Y + totalH / 2) / totalH : 0));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < ringList.Count - 1; r++)
            for (int i = 0; i < segments; i++)
            {
                int a = r * row + i, c = a + row;
                // skip the zero-area triangles at the poles
                if (r > 0) b.TriangleFacing(a, a + 1, c + 1);
                // At the bottom pole c and c + 1 coincide, just as a and a + 1 do at the top.
                if (r < ringList.Count - 2) b.TriangleFacing(a, c + 1, c);
            }
        return b.ToMesh(name);
    }

    /// <summary>
    /// A grid of <paramref name="heights"/>[x, z] samples spaced <paramref name="cellSize"/> apart,
    /// starting at <paramref name="origin"/>. <paramref name="colorize"/> (world position, normal) paints vertices.
    /// </summary>
    public static Mesh Heightfield(float[,] heights, float cellSize, Vector3 origin = default,
        Func<Vector3, Vector3, Color>? colorize = null)
    {
        int nx = heights.GetLength(0), nz = heights.GetLength(1);
        // Grid divides by the sample count less one, so a single row would divide by zero.
        if (nx < 2 || nz < 2) throw new ArgumentException("A heightfield needs at least 2 x 2 samples.", nameof(heights));
        return Grid(nx, nz, (i, j) => heights[i, j], cellSize, cellSize, origin, colorize, "Heightfield");
    }

    /// <summary>
    /// A heightfield sampled from <paramref name="height"/>(x, z) (offsets from <paramref name="origin"/>)
    /// over size x depth in res x res cells.
    /// </summary>
    public static Mesh Heightfield(Func<float, float, float> height, float sizeX, float sizeZ, int resX, int resZ,
        Vector3 origin = default, Func<Vector3, Vector3, Color>? colorize = null, string name = "Heightfield")
    {
        resX = Math.Max(1, resX);
        resZ = Math.Max(1, resZ);
        // There is one more sample than cells, so size 10 in 5 cells samples offsets 0, 2, 4, 6, 8
        // and 10, reaching both edges.
        float dx = sizeX / resX, dz = sizeZ / resZ;
        return Grid(resX + 1, resZ + 1, (i, j) => height(i * dx, j * dz), dx, dz, origin, colorize, name);
    }

    private static Mesh Grid(int nx, int nz, Func<int, int, float> h, float dx, float dz, Vector3 origin,
        Func<Vector3, Vector3, Color>? colorize, string name)
    {
        // Heights are read once up front, because each normal also needs its neighbours' heights.
        var hs = new float[nx, nz];
        for (int i = 0; i < nx; i++)
            for (int j = 0; j < nz; j++)
                hs[i, j] = h(i, j);
        var verts = new Vector3[nx * nz];
        var norms = new Vector3[nx * nz];
        var uvs = new Vector2[nx * nz];
        var cols = new Color[nx * nz];
        for (int j = 0; j < nz; j++)
            for (int i = 0; i < nx; i++)
            {
                int k = j * nx + i;
                verts[k] = origin + new Vector3(i * dx, hs[i, j], j * dz);
                float hl = hs[Math.Max(i - 1, 0), j], hr = hs[Math.Min(i + 1, nx - 1), j];
                float hd = hs[i, Math.Max(j - 1, 0)], hu = hs[i, Math.Min(j + 1, nz - 1)];
                // Slope between the two neighbours, divided by the distance really spanned: two
                // cells inside the grid, one at an edge, where the missing neighbour is clamped to
                // the vertex itself.
                float sx = (hr - hl) / (dx * (Math.Min(i + 1, nx - 1) - Math.Max(i - 1, 0)));
                float sz = (hu - hd) / (dz * (Math.Min(j + 1, nz - 1) - Math.Max(j - 1, 0)));
                norms[k] = Vector3.Normalize(new Vector3(-sx, 1, -sz));
                uvs[k] = new Vector2(i / (float)(nx - 1), j / (float)(nz - 1));
                cols[k] = colorize?.Invoke(verts[k], norms[k]) ?? Color.White;
            }
        var idx = new int[(nx - 1) * (nz - 1) * 6];
        int t = 0;
        for (int j = 0; j < nz - 1; j++)
            for (int i = 0; i < nx - 1; i++)
            {
                // Vertices lie in rows along x, so c is one row further in z. With nx = 3, cell
                // (1, 0) has a = 1, b = 2, c = 4, d = 5.
                int a = j * nx + i, b = a + 1, c = a + nx, d = c + 1;
                // clockwise seen from above: a -> c -> d, a -> d -> b
                idx[t++] = a; idx[t++] = c; idx[t++] = d;
                idx[t++] = a; idx[t++] = d; idx[t++] = b;
            }
        var m = new Mesh(name);
        m.Set(verts, idx, norms, uvs, cols);
        return m;
    }

    /// <summary>
    /// Bakes several meshes into one. With <paramref name="mergeSubMeshes"/> all triangles share one
    /// material slot; otherwise each part keeps its own slot, in order.
    /// </summary>
    public static Mesh Combine(IEnumerable<CombineInstance> parts, bool mergeSubMeshes = true, string name = "Combined")
    {
        var b = new MeshBuilder();
        var lists = new List<int[]>();
        int before = 0;
        foreach (var p in parts)
        {
            // A skipped part takes no slot, so later parts move down one: A, null, C fill slots 0
            // and 1.
            if (p.Mesh == null) continue;
            b.Append(p.Mesh, p.Transform, p.Tint);
            var m = b.ToMeshIndicesSince(before);
            lists.Add(m);
            // Counts indices, not vertices, to mark where the next part starts: parts of 36 and 12
            // indices move it to 36, then 48.
            before += m.Length;
        }
        var mesh = b.ToMesh(name);
        // One list was cut per part, so a part that had several sub-meshes ends up with a single
        // slot.
        if (!mergeSubMeshes && lists.Count > 1) mesh.SetSubMeshes(lists.ToArray());
        return mesh;
    }
}
