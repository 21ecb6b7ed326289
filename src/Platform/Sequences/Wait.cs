namespace Yuzhny.Platform;

/// <summary>What a timed sequence yields to pause. `yield return null` waits one frame.</summary>
public abstract class Wait
{
    internal Wait() { }

    /// <summary>Game seconds (scaled by the time scale).</summary>
    public static Wait Seconds(float s) => new WaitSeconds(s, false);
    /// <summary>Real seconds, unaffected by the time scale.</summary>
    public static Wait RealSeconds(float s) => new WaitSeconds(s, true);
    public static Wait Frames(int n) => new WaitFrames(Math.Max(1, n));
    public static readonly Wait EndOfFrame = new WaitEndOfFrame();
    public static readonly Wait FixedStep = new WaitFixedStep();
    public static Wait Until(Func<bool> condition) => new WaitUntil(condition, false);
    public static Wait While(Func<bool> condition) => new WaitUntil(condition, true);
}

internal sealed class WaitSeconds(float seconds, bool real) : Wait
{
    public readonly float Duration = seconds;
    public readonly bool Real = real;
}

internal sealed class WaitFrames(int frames) : Wait
{
    public readonly int Count = frames;
}

internal sealed class WaitEndOfFrame : Wait;

internal sealed class WaitFixedStep : Wait;

internal sealed class WaitUntil(Func<bool> condition, bool invert) : Wait
{
    public bool Done() => condition() != invert;
}
