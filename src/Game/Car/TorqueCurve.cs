/*
 * Turns a handful of keys into a smooth curve that can be read at any point. The constructor sorts
 * the keys by time and works out one slope per key, once, so Evaluate just finds the segment
 * around its argument and blends two values and two slopes.
 */
namespace Yuzhny.Game.Car;

/// <summary>
/// A key-framed curve with monotone cubic interpolation between keys; it holds
/// its end values outside the keys. Evaluation does not allocate.
/// </summary>
public sealed class TorqueCurve
{
    readonly float[] times;
    readonly float[] values;
    readonly float[] tangents;

    /// <summary>
    /// Keys may come in any order. The sort is stable, so keys with equal times keep the order they
    /// were given in.
    /// </summary>
    public TorqueCurve(params (float Time, float Value)[] keys)
    {
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        times = sorted.Select(k => k.Time).ToArray();
        values = sorted.Select(k => k.Value).ToArray();
        tangents = MonotoneTangents(times, values);
    }

    public int Length => times.Length;

    public (float Time, float Value) this[int i] => (times[i], values[i]);

    public float Evaluate(float t)
    {
        int n = times.Length;
        if (n == 0) return 0f;
        if (float.IsNaN(t)) return values[0];
        if (t <= times[0]) return values[0];
        if (t >= times[n - 1]) return values[n - 1];
        // Here t lies strictly between the first and last key, so the scan stops before i + 1
        // passes the end.
        int i = 0;
        while (t > times[i + 1]) i++;
        float h = times[i + 1] - times[i];
        if (h <= 0f) return values[i + 1];
        float s = (t - times[i]) / h;
        float s2 = s * s, s3 = s2 * s;
        // Slopes are per unit of time, hence the factor h. Keys (0, 0) and (10, 100) at t = 5 give
        // 0 + 12.5 + 50 - 12.5 = 50.
        return (2 * s3 - 3 * s2 + 1) * values[i] + (s3 - 2 * s2 + s) * h * tangents[i]
            + (-2 * s3 + 3 * s2) * values[i + 1] + (s3 - s2) * h * tangents[i + 1];
    }

    // Fritsch-Carlson: the curve never overshoots its keys.
    static float[] MonotoneTangents(float[] x, float[] y)
    {
        int n = x.Length;
        var m = new float[n];
        if (n < 2) return m;
        var d = new float[n - 1];
        for (int i = 0; i < n - 1; i++)
        {
            float h = x[i + 1] - x[i];
            d[i] = h > 0f ? (y[i + 1] - y[i]) / h : 0f;
        }
        m[0] = d[0];
        m[n - 1] = d[n - 2];
        // A key where the slope changes sign or is flat gets slope 0, so a peak key stays the
        // peak.
        for (int i = 1; i < n - 1; i++)
            m[i] = d[i - 1] * d[i] <= 0f ? 0f : (d[i - 1] + d[i]) * 0.5f;
        for (int i = 0; i < n - 1; i++)
        {
            if (d[i] == 0f)
            {
                m[i] = 0f;
                m[i + 1] = 0f;
                continue;
            }
            float a = m[i] / d[i], b = m[i + 1] / d[i];
            float r = a * a + b * b;
            // Secants 5 then 1 give a middle slope of 3, so a = 3, b = 1 and r = 10; both slopes
            // shrink by 3 / sqrt(10), about 0.95.
            if (r > 9f)
            {
                float tau = 3f / MathF.Sqrt(r);
                m[i] = tau * a * d[i];
                m[i + 1] = tau * b * d[i];
            }
        }
        return m;
    }
}
