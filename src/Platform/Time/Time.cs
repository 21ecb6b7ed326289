namespace Yuzhny.Platform;

/// <summary>The game clock. One per process; the host drives it and tests may set it.</summary>
public static class Time
{
    private static float s_timeScale = 1f;
    private static float s_fixedDeltaTime = 0.02f;

    /// <summary>Global frame counter across scenes; incremented at the start of each frame.</summary>
    public static long Frame { get; set; }
    /// <summary>Frame time scaled by the time scale; inside a fixed step it is the fixed step.</summary>
    public static float DeltaTime => InFixedStep ? FixedStepRunning : FrameDeltaTime;
    // The step being run: FixedDeltaTime changed inside a step applies from the next one.
    internal static float FixedStepRunning;
    public static float FrameDeltaTime { get; internal set; }
    public static float UnscaledDeltaTime { get; internal set; }
    public static bool InFixedStep { get; internal set; }

    /// <summary>Scaled game seconds since start.</summary>
    public static float GameTime => (float)GameTimeDouble;
    public static double GameTimeDouble { get; internal set; }
    /// <summary>Real seconds since start (the fixed clock's in tests).</summary>
    public static float RealTime => (float)RealTimeDouble;
    public static double RealTimeDouble { get; internal set; }
    public static float FixedTime => (float)FixedTimeDouble;
    /// <summary>Whole milliseconds of real time since start, from the same clock.</summary>
    public static long MillisecondsSinceStart => (long)(RealTimeDouble * 1000.0);
    public static double FixedTimeDouble { get; internal set; }

    /// <summary>Longest frame time the loop takes at once; longer frames are cut.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;
    /// <summary>At most this many fixed steps run in one frame.</summary>
    public static int MaxFixedStepsPerFrame { get; set; } = 8;

    public static float TimeScale
    {
        get => s_timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), "Time scale must be zero or positive.");
            s_timeScale = value;
        }
    }

    public static float FixedDeltaTime
    {
        get => s_fixedDeltaTime;
        set
        {
            if (!(value > 0.0001f)) throw new ArgumentOutOfRangeException(nameof(value), "Fixed step must be positive.");
            s_fixedDeltaTime = value;
        }
    }

    /// <summary>Local date and time; tests inject a clock.</summary>
    public static Func<DateTime> Clock { get; set; } = () => DateTime.Now;
    public static DateTime Now => Clock();

    internal static void Reset()
    {
        Frame = 0;
        FrameDeltaTime = 0;
        UnscaledDeltaTime = 0;
        InFixedStep = false;
        GameTimeDouble = 0;
        RealTimeDouble = 0;
        FixedTimeDouble = 0;
        s_timeScale = 1f;
        s_fixedDeltaTime = 0.02f;
        MaximumDeltaTime = 1f / 3f;
        MaxFixedStepsPerFrame = 8;
        Clock = () => DateTime.Now;
    }
}
