namespace Yuzhny.Platform;

/// <summary>One key of a <see cref="Curve"/>. A NaN tangent is filled in by the curve's tangent mode.</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = float.NaN, float OutTangent = float.NaN);

public enum CurveTangentMode
{
    /// <summary>Straight lines between keys.</summary>
    Linear,
    /// <summary>Smooth Hermite through the keys (slope at a key = mean of its neighbouring slopes, flat at the ends).</summary>
    Smooth,
}

/// <summary>Key-framed curve; outside its keys it holds the first or last value.</summary>
public sealed class Curve
{
    readonly List<Keyframe> _keys = new();

    public Curve() { }

    public Curve(params Keyframe[] keys)
    {
        foreach (var k in keys)
            AddKey(k);
    }

    public Curve(CurveTangentMode mode, params Keyframe[] keys) : this(keys) => TangentMode = mode;

    public static Curve Linear(float t0, float v0, float t1, float v1) => new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public CurveTangentMode TangentMode { get; set; } = CurveTangentMode.Linear;

    public int Length => _keys.Count;

    public IReadOnlyList<Keyframe> Keys => _keys;

    public Keyframe this[int index] => _keys[index];

    /// <summary>Adds a key in time order and returns its index; a key at an existing time replaces it.</summary>
    public int AddKey(Keyframe key)
    {
        int i = 0;
        while (i < _keys.Count && _keys[i].Time < key.Time)
            i++;
        if (i < _keys.Count && _keys[i].Time == key.Time)
            _keys[i] = key;
        else
            _keys.Insert(i, key);
        return i;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>Replaces the key at <paramref name="index"/>, keeping keys in time order; returns its new index.</summary>
    public int MoveKey(int index, Keyframe key)
    {
        _keys.RemoveAt(index);
        return AddKey(key);
    }

    public void RemoveKey(int index) => _keys.RemoveAt(index);

    public void Clear() => _keys.Clear();

    public float Evaluate(float t)
    {
        int n = _keys.Count;
        if (n == 0)
            return 0f;
        if (n == 1 || t <= _keys[0].Time)
            return _keys[0].Value;
        if (t >= _keys[n - 1].Time)
            return _keys[n - 1].Value;

        int i = 1;
        while (_keys[i].Time < t)
            i++;
        Keyframe a = _keys[i - 1], b = _keys[i];
        float dt = b.Time - a.Time;
        float u = (t - a.Time) / dt;
        float m0 = float.IsNaN(a.OutTangent) ? AutoTangent(i - 1, incoming: false) : a.OutTangent;
        float m1 = float.IsNaN(b.InTangent) ? AutoTangent(i, incoming: true) : b.InTangent;
        if (TangentMode == CurveTangentMode.Linear && float.IsNaN(a.OutTangent) && float.IsNaN(b.InTangent))
            return a.Value + (b.Value - a.Value) * u;

        float u2 = u * u, u3 = u2 * u;
        float h00 = 2f * u3 - 3f * u2 + 1f;
        float h10 = u3 - 2f * u2 + u;
        float h01 = -2f * u3 + 3f * u2;
        float h11 = u3 - u2;
        return h00 * a.Value + h10 * dt * m0 + h01 * b.Value + h11 * dt * m1;
    }

    // Tangent a key takes when none is given, for the current mode and segment.
    float AutoTangent(int index, bool incoming)
    {
        int n = _keys.Count;
        if (TangentMode == CurveTangentMode.Linear)
        {
            // Chord slope of this segment: with both ends so, the Hermite is the straight line.
            return incoming ? Slope(index - 1, index) : Slope(index, index + 1);
        }
        if (index == 0 || index == n - 1)
            return 0f;
        return 0.5f * (Slope(index - 1, index) + Slope(index, index + 1));
    }

    float Slope(int i, int j)
    {
        float dt = _keys[j].Time - _keys[i].Time;
        return dt == 0f ? 0f : (_keys[j].Value - _keys[i].Value) / dt;
    }
}
