using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

/// <summary>Engine loops made in code: the game ships no sound files.</summary>
public static class EngineClips
{
    static AudioClip? high, low, idle, starter, starterFail, reversing;
    static readonly AudioClip?[] shifts = new AudioClip?[3];

    public static AudioClip High => high ??= ClipFactory.EngineHum(3000f, 4, 1f, 0.45f, 3);
    public static AudioClip Low => low ??= ClipFactory.EngineHum(1500f, 4, 1f, 0.5f, 5);
    public static AudioClip Idle => idle ??= ClipFactory.EngineHum(800f, 4, 1f, 0.5f, 7);

    /// <summary>The gearbox's clunk of a gear change (two takes).</summary>
    public static AudioClip GearShift(int take) => shifts[take % 3] ??= ClipFactory.Click(0.07f, 0.55f, 40 + take);

    /// <summary>The whine of the reverse gear.</summary>
    public static AudioClip Reversing => reversing ??= ClipFactory.Tone(620f, 1f, Waveform.Saw, 0.12f, "reversing");

    /// <summary>The starter turning the engine over until it catches.</summary>
    public static AudioClip Starter => starter ??= ClipFactory.EngineHum(260f, 4, 1.3f, 0.5f, 11);

    /// <summary>The starter grinding on a dead engine.</summary>
    public static AudioClip StarterFail => starterFail ??= ClipFactory.EngineHum(170f, 2, 3.5f, 0.45f, 13);
}
