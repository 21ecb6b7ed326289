using System.Numerics;

namespace Yuzhny.Game.World.Region;

/// <summary>The rail line as a dense polyline; trains ride at the table's height whatever the ground does.</summary>
public static class RailPath
{
    /// <summary>How far the ballast bed lies below the rail height.</summary>
    public const float BedDepth = 0.3f;

    public static List<Vector2> Sample(RailSpec rail, float step = 4f)
    {
        var p = rail.Points;
        var outPts = new List<Vector2>();
        for (int i = 0; i < p.Count - 1; i++)
        {
            var p0 = i > 0 ? p[i - 1] : p[i];
            var p3 = i + 2 < p.Count ? p[i + 2] : p[i + 1];
            float len = Vector2.Distance(p[i], p[i + 1]);
            int steps = Math.Max(1, (int)MathF.Ceiling(len / step));
            for (int k = 0; k < steps; k++)
                outPts.Add(CatmullRom(p0, p[i], p[i + 1], p3, k / (float)steps));
        }
        outPts.Add(p[^1]);
        return outPts;
    }

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2 * p1 + (-p0 + p2) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (-p0 + 3 * p1 - 3 * p2 + p3) * t3);
    }
}
