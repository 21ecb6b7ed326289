using System.Numerics;

namespace Yuzhny.Platform;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>One finger this frame: its id, phase, position (screen pixels, y down) and movement since the last frame.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition);

// Touches: the device's fingers, or the mouse as touch 0 where there are none.
public static partial class Input
{
    private static readonly List<Touch> s_touches = new();
    private static readonly Dictionary<int, Vector2> s_fingerWas = new();
    private static readonly Dictionary<int, Vector2> s_fingerNow = new();

    public static int TouchCount => s_touches.Count;

    /// <summary>Touch <paramref name="index"/> of this frame, in the order the fingers went down.</summary>
    public static Touch GetTouch(int index) => s_touches[index];

    public static IReadOnlyList<Touch> Touches => s_touches;

    /// <summary>Works out this frame's touches and their phases (called by the host after the input is taken).</summary>
    internal static void BeginTouchFrame(InputState fresh)
    {
        s_fingerNow.Clear();
        if (fresh.Touches.Count > 0)
            foreach (var (id, pos) in fresh.Touches) s_fingerNow[id] = pos;
        else if (fresh.MouseButtons[0])
            s_fingerNow[0] = fresh.MousePosition;

        s_touches.Clear();
        // no copies: this runs every frame
        if (fresh.Touches.Count > 0)
            foreach (var (id, pos) in fresh.Touches) TouchNow(id, pos);
        else
            foreach (var kv in s_fingerNow) TouchNow(kv.Key, kv.Value);
        // a lifted finger is reported once, where it was last; a mouse let go ends where it is now
        foreach (var (id, was) in s_fingerWas)
            if (!s_fingerNow.ContainsKey(id))
            {
                var at = fresh.Touches.Count == 0 && id == 0 ? fresh.MousePosition : was;
                s_touches.Add(new Touch(id, TouchPhase.Ended, at, at - was));
            }

        s_fingerWas.Clear();
        foreach (var kv in s_fingerNow) s_fingerWas[kv.Key] = kv.Value;
    }

    private static void TouchNow(int id, Vector2 pos)
    {
        if (!s_fingerWas.TryGetValue(id, out var was))
            s_touches.Add(new Touch(id, TouchPhase.Began, pos, Vector2.Zero));
        else
            s_touches.Add(new Touch(id, pos != was ? TouchPhase.Moved : TouchPhase.Stationary, pos, pos - was));
    }

    internal static void ResetTouches()
    {
        s_touches.Clear();
        s_fingerWas.Clear();
        s_fingerNow.Clear();
    }
}
