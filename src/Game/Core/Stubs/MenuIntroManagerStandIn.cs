using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>The train episode's manager; the fader ends the episode through it.</summary>
public class INTRO_MANAGER : Component
{
    public static bool DONE_JOB;
    public int LevelCompleteCalls { get; private set; }

    public void LEVEL_COMPLETE() => LevelCompleteCalls++;
}
