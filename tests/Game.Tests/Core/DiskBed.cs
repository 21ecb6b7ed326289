using Yuzhny.Game.Data;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Core;

/// <summary>"MAIN" on flat ground over a real save file in a temp folder, seeded as a game in progress: what a start
/// after kill -9 would load is one <see cref="OnDisk"/> away, and <see cref="KillAtEverySave"/> keeps a copy of
/// the file as each save lands, for kills between the saves of one action.</summary>
public sealed class DiskBed : IDisposable
{
    public readonly MainTestBed Bed = new();
    public readonly string Dir = Path.Combine(Path.GetTempPath(), "yuzhny-disk-bed-" + Guid.NewGuid().ToString("N"));
    public readonly FileKeyValueStore File;
    public HeadlessHost Host => Bed.Host;
    readonly List<string> snapshots = [];

    public DiskBed(Action? seed = null)
    {
        Directory.CreateDirectory(Dir);
        File = new FileKeyValueStore(Dir);
        Platform.Store.Current = File;
        FirstLaunchTable.Write(NewGameTable.Write);
        Platform.Store.SetInt("GDPR_", 1);
        Platform.Store.SetInt("STORY_EP0", 1);
        seed?.Invoke();
        Platform.Store.Save();
    }

    public GAME_MANAGER Boot() => Bed.Boot();

    /// <summary>The store a start right now would load.</summary>
    public FileKeyValueStore OnDisk() => Reopen(File.FilePath);

    /// <summary>From now on every save that lands is copied; <see cref="Kills"/> reads them back in order.</summary>
    public void KillAtEverySave()
    {
        File.StepHook = step =>
        {
            if (step != StoreSaveStep.Renamed) return;
            string copy = Path.Combine(Dir, "kill-" + snapshots.Count + ".json");
            System.IO.File.Copy(File.FilePath, copy);
            snapshots.Add(copy);
        };
    }

    /// <summary>What a start after a kill just after each recorded save would load.</summary>
    public IReadOnlyList<FileKeyValueStore> Kills => snapshots.Select(Reopen).ToList();

    FileKeyValueStore Reopen(string file)
    {
        string folder = Path.Combine(Dir, "restart-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        System.IO.File.Copy(file, Path.Combine(folder, FileKeyValueStore.DefaultFileName));
        return new FileKeyValueStore(folder);
    }

    public void Dispose()
    {
        File.StepHook = null;
        Bed.Dispose();
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }
}
