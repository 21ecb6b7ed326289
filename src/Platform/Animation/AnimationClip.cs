using System.Numerics;

namespace Yuzhny.Platform;

/// <summary>Which local value of a transform a track drives. Rotation is Euler degrees (z, x, y order).</summary>
public enum AnimProperty { Position, Rotation, Scale }

public enum WrapMode { Once, Loop, PingPong }

public readonly record struct PoseKey(float Time, Vector3 Value);

/// <summary>Keys of one property of one transform, found by path from the animated object ("" is the object itself).</summary>
public sealed class AnimationTrack
{
    public string Path { get; }
    public AnimProperty Property { get; }
    public PoseKey[] Keys { get; }

    public AnimationTrack(string path, AnimProperty property, PoseKey[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A track needs at least one key.", nameof(keys));
        Path = path ?? "";
        Property = property;
        Keys = keys.OrderBy(k => k.Time).ToArray();
    }

    /// <summary>Linear between keys; holds the first and last values outside them.</summary>
    public Vector3 Evaluate(float time)
    {
        var k = Keys;
        if (time <= k[0].Time) return k[0].Value;
        if (time >= k[^1].Time) return k[^1].Value;
        int i = 1;
        while (k[i].Time < time) i++;
        var a = k[i - 1];
        var b = k[i];
        float span = b.Time - a.Time;
        return span <= 0f ? b.Value : Vector3.Lerp(a.Value, b.Value, (time - a.Time) / span);
    }
}

/// <summary>A named, key-framed pose animation of an object and its children.</summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();

    public string Name { get; }
    public WrapMode WrapMode { get; set; }
    public IReadOnlyList<AnimationTrack> Tracks => _tracks;
    /// <summary>Time of the last key (or the length set, if longer).</summary>
    public float Length { get; private set; }

    public AnimationClip(string name, WrapMode wrapMode = WrapMode.Once, float length = 0f)
    {
        Name = name;
        WrapMode = wrapMode;
        Length = Math.Max(0f, length);
    }

    /// <summary>Adds a track; returns the clip so tracks can be chained.</summary>
    public AnimationClip Add(string path, AnimProperty property, params PoseKey[] keys)
    {
        var t = new AnimationTrack(path, property, keys);
        _tracks.Add(t);
        Length = Math.Max(Length, t.Keys[^1].Time);
        return this;
    }

    /// <summary>Shorthand for a two-key tween from one value to another over a duration.</summary>
    public AnimationClip Tween(string path, AnimProperty property, Vector3 from, Vector3 to, float duration) =>
        Add(path, property, new PoseKey(0f, from), new PoseKey(duration, to));

    /// <summary>Maps play time to clip time by the wrap mode.</summary>
    public float WrapTime(float time, WrapMode mode)
    {
        if (Length <= 0f) return 0f;
        return mode switch
        {
            WrapMode.Loop => MathX.Repeat(time, Length),
            WrapMode.PingPong => MathX.PingPong(time, Length),
            _ => Math.Clamp(time, 0f, Length),
        };
    }
}

/// <summary>Applies track values to a transform.</summary>
internal static class PoseWriter
{
    public static Vector3 Read(Transform t, AnimProperty p) => p switch
    {
        AnimProperty.Position => t.LocalPosition,
        AnimProperty.Rotation => t.LocalEulerAngles,
        _ => t.LocalScale,
    };

    /// <summary>
    /// Writes a value, unless the transform holds exactly that already (a held or constant track): the
    /// pose is the same either way, and an unchanged pose then wakes none of the transform's watchers.
    /// </summary>
    public static void Write(Transform t, AnimProperty p, Vector3 v)
    {
        switch (p)
        {
            case AnimProperty.Position:
                if (!Same(t.LocalPosition, v)) t.LocalPosition = v;
                break;
            case AnimProperty.Rotation:
                WriteRotation(t, QuaternionExt.Euler(v));
                break;
            default:
                if (!Same(t.LocalScale, v)) t.LocalScale = v;
                break;
        }
    }

    /// <summary>A turn from Euler angles, written unless the transform holds exactly it already.</summary>
    public static void WriteRotation(Transform t, Quaternion q)
    {
        // the setter keeps the normalised value: compare with that, but hand it the same input as ever
        if (!Same(t.LocalRotation, Quaternion.Normalize(q))) t.LocalRotation = q;
    }

    // bit for bit: 0 and -0 differ, a NaN is written again
    public static bool Same(Vector3 a, Vector3 b) =>
        Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z) && !float.IsNaN(a.X + a.Y + a.Z);

    private static bool Same(Quaternion a, Quaternion b) =>
        Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z) && Bits(a.W) == Bits(b.W)
        && !float.IsNaN(a.X + a.Y + a.Z + a.W);

    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);
}
