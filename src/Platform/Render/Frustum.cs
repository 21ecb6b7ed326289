/*
 * Tests points, boxes and spheres against six planes taken from a view-projection matrix.
 * FromMatrix builds the planes, P scales them to unit normals, and each test needs all six planes
 * to accept the shape. Box and sphere tests may accept a shape just outside a corner or edge, but
 * do not reject a visible one.
 */
using System.Numerics;

namespace Yuzhny.Platform;

/// <summary>The six planes of a view volume, normals pointing inwards.</summary>
public readonly struct Frustum
{
    private readonly Plane _l, _r, _b, _t, _n, _f;

    private Frustum(Plane l, Plane r, Plane b, Plane t, Plane n, Plane f)
    {
        _l = l; _r = r; _b = b; _t = t; _n = n; _f = f;
    }

    /// <summary>Planes of a world-to-clip matrix (row vectors, depth -w..w).</summary>
    public static Frustum FromMatrix(Matrix4x4 m)
    {
        // With row vectors each clip component is the point dotted with a column, so -w <= x
        // becomes (c4 + c1) · p >= 0, and x <= w uses c4 - c1.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum(P(c4 + c1), P(c4 - c1), P(c4 + c2), P(c4 - c2), P(c4 + c3), P(c4 - c3));
    }

    private static Plane P(Vector4 v)
    {
        var n = new Vector3(v.X, v.Y, v.Z);
        float len = n.Length();
        // D is divided by the same length, making plane results true distances that can be
        // compared with a radius. A zero normal is kept as is to avoid dividing by zero.
        return len > 0 ? new Plane(n / len, v.W / len) : new Plane(n, v.W);
    }

    public bool Contains(Vector3 p) =>
        In(_l, p) && In(_r, p) && In(_b, p) && In(_t, p) && In(_n, p) && In(_f, p);

    private static bool In(Plane pl, Vector3 p) => Vector3.Dot(pl.Normal, p) + pl.D >= 0;

    /// <summary>False only when the box lies wholly outside one plane.</summary>
    public bool Intersects(Bounds b) =>
        Box(_l, b) && Box(_r, b) && Box(_b, b) && Box(_t, b) && Box(_n, b) && Box(_f, b);

    public bool Intersects(Vector3 center, float radius) =>
        Sph(_l, center, radius) && Sph(_r, center, radius) && Sph(_b, center, radius)
        && Sph(_t, center, radius) && Sph(_n, center, radius) && Sph(_f, center, radius);

    private static bool Box(Plane pl, Bounds b)
    {
        var n = pl.Normal;
        // Half the box's reach along the normal: normal (0.6, 0.8, 0) with extents (1, 2, 3) gives
        // 0.6 + 1.6 = 2.2, so the centre may lie up to 2.2 outside.
        float r = MathF.Abs(n.X) * b.Extents.X + MathF.Abs(n.Y) * b.Extents.Y + MathF.Abs(n.Z) * b.Extents.Z;
        return Vector3.Dot(n, b.Center) + pl.D >= -r;
    }

    private static bool Sph(Plane pl, Vector3 c, float r) => Vector3.Dot(pl.Normal, c) + pl.D >= -r;
}
