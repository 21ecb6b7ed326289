using System.Diagnostics;
using Yuzhny.Game.Data;
using Yuzhny.Platform;

namespace Yuzhny.Bench;

/// <summary>
/// Cost of one save of the store a new game writes, to the disk (temp file, sync, rename): written on the
/// caller's thread, then as the game saves, handed to the writer thread from a running frame, with the cost
/// on the frame and the time until the answer arrives.
/// </summary>
public sealed class SaveBench : IBenchmark
{
    public string Name => "save";
    public string Description => "save [SAVES] [DIR]: one save of the new-game store (first-launch and new-game keys) to a file, on the caller and through the writer thread";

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
                Change(store, i);
                bool ok = true;
                stats.Measure(() => ok = store.Save());
                if (!ok) return 1;
            }
            stats.Print("save on the caller (serialise, temp file, sync, backup, rename, folder sync)");

            store.WritesInBackground = true;
            using var host = new HeadlessHost(throwOnError: false);
            Store.Current = store;
            var frame = new FrameStats();
            var answered = new List<double>();
            int frames = 0;
            for (int i = 0; i < saves; i++)
            {
                Change(store, i);
                SaveAnswer? answer = null;
                long t0 = Stopwatch.GetTimestamp();
                frame.Measure(() => store.Save(a => answer = a));
                // frames at the window's pace until the answer arrives
                int waited = 0;
                while (answer == null)
                {
                    Thread.Sleep(16);
                    host.Step();
                    waited++;
                }
                frames += waited;
                answered.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                if (!answer.Value.Ok) return 1;
            }
            frame.Print("save from a frame through the writer thread, cost on the frame");
            answered.Sort();
            Console.WriteLine($"answer after median {answered[answered.Count / 2]:F1} ms, p99 {answered[(int)(0.99 * (answered.Count - 1) + 0.5)]:F1} ms, {frames / (double)saves:F1} frames on average at 60 FPS");
            return 0;
        }
        finally
        {
            Store.Reset();
            if (args.Length <= 1)
                try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    static void Change(FileKeyValueStore store, int i)
    {
        store.SetFloat("PLAYER_FUEL", 40f + i % 7);
        store.SetString("SAVE_DATA", $"9/3/2024 7:{i % 60:00}");
    }
}
