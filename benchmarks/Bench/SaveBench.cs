using Yuzhny.Game.Data;
using Yuzhny.Platform;

namespace Yuzhny.Bench;

/// <summary>Cost of one save of the store a new game writes, to the disk (temp file, sync, rename).</summary>
public sealed class SaveBench : IBenchmark
{
    public string Name => "save";
    public string Description => "save [SAVES] [DIR]: one save of the new-game store (first-launch and new-game keys) to a file";

    public int Run(string[] args)
    {
        int saves = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 300;
        // the temp folder by default; give DIR to measure on the disk the game's data folder is on
        string dir = args.Length > 1 ? args[1] : Path.Combine(Path.GetTempPath(), "yuzhny-save-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var store = new FileKeyValueStore(dir);
            Store.Current = store;
            FirstLaunchTable.Write(NewGameTable.Write);
            if (!store.Save()) return 1;
            Console.WriteLine($"{store.Keys.Count()} keys, {new FileInfo(store.FilePath).Length} bytes in {store.FilePath}");

            var stats = new FrameStats();
            for (int i = 0; i < saves; i++)
            {
                // a running game changes a few values between saves, as SAVE_GAME does
                store.SetFloat("PLAYER_FUEL", 40f + i % 7);
                store.SetString("SAVE_DATA", $"9/3/2024 7:{i % 60:00}");
                bool ok = true;
                stats.Measure(() => ok = store.Save());
                if (!ok) return 1;
            }
            stats.Print("save (serialise, temp file, sync, backup, rename, folder sync)");
            return 0;
        }
        finally
        {
            Store.Reset();
            if (args.Length <= 1)
                try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
