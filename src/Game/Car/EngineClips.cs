using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

/// <summary>Engine loops made in code: the game ships no sound files.</summary>
public static class EngineClips
{
    static AudioClip? high, low, idle;

    public static AudioClip High => high ??= ClipFactory.EngineHum(3000f, 4, 1f, 0.45f, 3);
    public static AudioClip Low => low ??= ClipFactory.EngineHum(1500f, 4, 1f, 0.5f, 5);
    public static AudioClip Idle => idle ??= ClipFactory.EngineHum(800f, 4, 1f, 0.5f, 7);
}
