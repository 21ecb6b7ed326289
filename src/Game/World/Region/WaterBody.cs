/*
 * Answers how far a point lies inside or outside one water body, either a river (centre line plus
 * width) or a closed polygon. The constructor computes a bounding box once, and
 * SignedDepthDistance uses it to turn away far points before measuring segments with SegDist.
 * Contains is the same query with no reach.
 */
using System.Numerics;

namespace Yuzhny.Game.World.Region;

/// <summary>Geometry queries on one water body of the table.</summary>
public sealed class WaterBody
{
    public WaterSpec Spec { get; }
    public Vector2 Min { get; }
    public Vector2 Max { get; }

    /// <summary>
    /// With no points the box stays inverted, so queries end at the box test and nothing is
    /// contained.
    /// </summary>
    public WaterBody(WaterSpec def)
    {
        Spec = def;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in def.Points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        float grow = def.Kind == WaterKind.River ? def.Width / 2f : 0f;
        Min = min - new Vector2(grow);
        Max = max + new Vector2(grow);
    }

    /// <summary>Positive inside the water (metres from the shore), negative outside.</summary>
    public float SignedDepthDistance(Vector2 p, float reach)
    {
        // Beyond the box widened by reach the result is a flat -reach, not a measured distance.
        if (p.X < Min.X - reach || p.Y < Min.Y - reach || p.X > Max.X + reach || p.Y > Max.Y + reach) return -reach;
        var pts = Spec.Points;
        if (Spec.Kind == WaterKind.River)
        {
            float d = float.MaxValue;
            for (int i = 0; i < pts.Count - 1; i++) d = MathF.Min(d, SegDist(p, pts[i], pts[i + 1]));
            // For a width of 10, a point 3 m from the centre line gives 2, and one 7 m away gives
            // -2.
            return Spec.Width / 2f - d;
        }
        float e = float.MaxValue;
        bool inside = false;
        // j trails i and starts at the last point, so the closing edge is included.
        for (int i = 0, j = pts.Count - 1; i < pts.Count; j = i++)
        {
            e = MathF.Min(e, SegDist(p, pts[j], pts[i]));
            // An edge counts only if its ends lie on different sides of p.Y, which also keeps the
            // divisor from being zero.
            if ((pts[i].Y > p.Y) != (pts[j].Y > p.Y)
                && p.X < (pts[j].X - pts[i].X) * (p.Y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X)
                inside = !inside;
        }
        return inside ? e : -e;
    }

    public bool Contains(Vector2 p) => SignedDepthDistance(p, 0f) > 0f;

    /// <summary>
    /// Clamping t keeps the nearest point on the segment; a segment of almost no length is treated
    /// as the point a.
    /// </summary>
    internal static float SegDist(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 < 1e-8f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Even-odd test against a closed polygon.</summary>
    public static bool InPolygon(IReadOnlyList<Vector2> pts, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = pts.Count - 1; i < pts.Count; j = i++)
            if ((pts[i].Y > p.Y) != (pts[j].Y > p.Y)
                && p.X < (pts[j].X - pts[i].X) * (p.Y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X)
                inside = !inside;
        return inside;
    }
}
