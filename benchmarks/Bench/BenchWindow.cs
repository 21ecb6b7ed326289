using Yuzhny.Game.Data;
using Yuzhny.Platform;
using Yuzhny.Platform.Raylib;

namespace Yuzhny.Bench;

/// <summary>What the window benchmarks share: opening the window, and a new game's store.</summary>
static class BenchWindow
{
    /// <summary>The window backend, or null (with the reason on stderr) where there is no display.</summary>
    public static RaylibBackend? Open(string title)
    {
        try { return new RaylibBackend(title); }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException)
        {
            Console.Error.WriteLine($"No window: {e.Message}");
            return null;
        }
    }

    /// <summary>A store in memory as after the first launch, with a game in progress.</summary>
    public static void NewGameStore()
    {
        Store.Current = new MemoryKeyValueStore();
        FirstLaunchTable.Write(NewGameTable.Write);
        Store.SetInt("STORY_EP0", 1);
        Store.SetInt("GDPR_", 1);
    }
}
