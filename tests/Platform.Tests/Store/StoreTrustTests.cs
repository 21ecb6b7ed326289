/*
 * Covers failing saves, files that are dangerous to read, damage that must stay out of the backup,
 * message text and the data folder lock. Faults come from StepHook, which belongs to one store, or
 * from MoveAsideFault, which is static and so reaches stores in tests running in parallel. After a
 * fault, most tests open a second store on the same folder to see what the disk really holds, and
 * several then save again to show that the store recovered.
 */
using System.Diagnostics;
using Yuzhny.Platform;

namespace Yuzhny.Platform.Tests.Store;

/// <summary>Saves that fail say why, hostile files are refused quickly, and damage never reaches the backup.</summary>
public class StoreTrustTests : IDisposable
{
    readonly StoreTestFolder _dir = new();

    public void Dispose()
    {
        // The hook is static, so it is cleared here even when a test stops halfway.
        FileKeyValueStore.MoveAsideFault = null;
        _dir.Dispose();
    }

    /// <summary>
    /// Leaves GEN 2 in the main file and 1 in the backup. The asserts make sure that a later
    /// failure comes from the injected fault, not from this setup.
    /// </summary>
    FileKeyValueStore SavedTwice()
    {
        var s = new FileKeyValueStore(_dir.Path);
        s.SetInt("GEN", 1);
        Assert.True(s.Save());
        s.SetInt("GEN", 2);
        Assert.True(s.Save());
        return s;
    }

    public static TheoryData<string, SaveFailure> Failures => new()
    {
        { "disk full", SaveFailure.DiskFull },
        { "read-only folder", SaveFailure.ReadOnly },
        { "no permission", SaveFailure.ReadOnly },
        { "folder in the file's place", SaveFailure.NotAFile },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_save_answers_why_and_keeps_the_last_good_file(string fault, SaveFailure expected)
    {
        var s = SavedTwice();
        s.SetInt("GEN", 3);
        switch (fault)
        {
            case "disk full":
                // The second argument is the HResult, where .NET on Linux puts the system error
                // number; 28 is "no space left". The half-written step leaves a partial temp file
                // that must be cleaned up.
                s.StepHook = step => { if (step == StoreSaveStep.TempHalfWritten) throw new IOException("No space left on device", 28); };
                break;
            case "read-only folder":
                s.StepHook = step => { if (step == StoreSaveStep.TempCreated) throw new IOException("Read-only file system", 30); };
                break;
            case "no permission":
                s.StepHook = step => { if (step == StoreSaveStep.TempCreated) throw new UnauthorizedAccessException("Access denied"); };
                break;
            default:
                // A folder now occupies the save's own path, so this case fails without a hook.
                File.Delete(s.FilePath);
                Directory.CreateDirectory(s.FilePath);
                break;
        }
        SaveAnswer? heard = null;
        // This store does not write in the background, so the answer has arrived by the time Save
        // returns.
        s.Save(a => heard = a);
        Assert.NotNull(heard);
        Assert.False(heard!.Value.Ok);
        Assert.Equal(expected, heard.Value.Failure);
        Assert.Contains(s.FilePath, heard.Value.Detail);
        Assert.Equal(heard.Value.Detail, s.LastMessage);
        Assert.True(s.IsDirty);
        // The fault is still active, so a repeated save must fail as well and not pass as having
        // nothing to do.
        Assert.False(s.Save());
        Assert.DoesNotContain(_dir.Names(), n => n.EndsWith(".tmp"));
        // In the NotAFile case the test itself deleted the main file, so there is no generation 2
        // left to read.
        if (expected != SaveFailure.NotAFile)
            Assert.Equal(2, new FileKeyValueStore(_dir.Path).GetInt("GEN"));

        // once the trouble is gone the next save goes through
        s.StepHook = null;
        if (Directory.Exists(s.FilePath)) Directory.Delete(s.FilePath);
        Assert.True(s.SaveNow().Ok);
        Assert.Equal(3, new FileKeyValueStore(_dir.Path).GetInt("GEN"));
    }

    [Fact]
    public void Non_finite_floats_are_never_written_and_read_as_missing()
    {
        var s = new FileKeyValueStore(_dir.Path);
        s.SetFloat("FUEL", 12.5f);
        // Setting a non-finite value is ignored: FUEL keeps its 12.5 and the NEW_ keys are never
        // created.
        foreach (float bad in new[] { float.NaN, float.PositiveInfinity, float.NegativeInfinity })
        {
            s.SetFloat("FUEL", bad);
            s.SetFloat("NEW_" + bad, bad);
        }
        Assert.Equal(12.5f, s.GetFloat("FUEL"));
        Assert.False(s.HasKey("NEW_NaN"));
        Assert.True(s.Save());
        string text = File.ReadAllText(s.FilePath);
        Assert.DoesNotContain("NaN", text);
        Assert.DoesNotContain("Infinity", text);

        // an older save that holds them (as text or as a number too large for a float) still loads
        File.WriteAllText(s.FilePath, """
            {"A": {"t":"float","v":"NaN"}, "B": {"t":"float","v":"-Infinity"}, "C": {"t":"float","v":1e999},
             "D": {"t":"float","v":2.5}, "E": {"t":"int","v":7}}
            """);
        var back = new FileKeyValueStore(_dir.Path);
        Assert.Equal(StoreLoadOutcome.Loaded, back.Outcome);
        // Only the non-finite entries are dropped, and the load still counts as clean. C belongs
        // to them because 1e999 is far above the largest float, about 3.4e38.
        Assert.Equal(new[] { "D", "E" }, back.Keys);
        Assert.Equal(StoreValueKind.None, back.KindOf("A"));
        Assert.Equal(0f, back.GetFloat("C"));
    }

    [Fact]
    public void A_byte_order_mark_is_accepted()
    {
        // The mark is written as raw bytes because WriteAllText adds none by default.
        File.WriteAllBytes(_dir.File("store.json"), [0xEF, 0xBB, 0xBF, .. "{\"LANGUAGE\": {\"t\":\"int\",\"v\":1}}"u8]);
        var s = new FileKeyValueStore(_dir.Path);
        Assert.Equal(StoreLoadOutcome.Loaded, s.Outcome);
        Assert.Equal(1, s.GetInt("LANGUAGE"));
    }

    public static TheoryData<string> Hostile => new() { "fifo", "zero device link", "oversized" };

    [Theory]
    [MemberData(nameof(Hostile))]
    public async Task Pipes_devices_and_oversized_files_are_refused_quickly(string kind)
    {
        string path = _dir.File("store.json");
        switch (kind)
        {
            case "fifo":
                // Opening a pipe for reading normally blocks until a writer appears, so a plain
                // read would hang the start of the game.
                Process.Start("mkfifo", path)!.WaitForExit();
                break;
            case "zero device link":
                // Reading this device never reaches an end, so the load cannot rely on end of
                // file.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                // SetLength makes the file one byte too long without writing 16 MB of data.
                using (var fs = File.Create(path)) fs.SetLength(FileKeyValueStore.MaxFileBytes + 1);
                break;
        }
        var clock = Stopwatch.StartNew();
        // Loading on another thread lets a hang fail the test after 10 seconds instead of blocking
        // the run.
        var load = Task.Run(() => new FileKeyValueStore(_dir.Path));
        Assert.Same(load, await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(10))));
        var s = await load;
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(3));
        Assert.Equal(StoreLoadOutcome.Defaults, s.Outcome);
        // The folder has no backup, so the store starts from defaults, and the refused file is
        // moved aside rather than deleted.
        string aside = Assert.Single(s.DamagedCopies);
        Assert.True(File.Exists(aside));
        Assert.Contains(kind switch { "fifo" => "pipe (FIFO)", "oversized" => "16 MB", _ => "character device" }, s.LastMessage);
        s.SetInt("A", 1);
        Assert.True(s.Save());
        Assert.Equal(1, new FileKeyValueStore(_dir.Path).GetInt("A"));
    }

    [Fact]
    public void The_backup_survives_a_damaged_save_that_cannot_be_moved_aside()
    {
        var s = SavedTwice();
        File.WriteAllText(s.FilePath, "{ damaged");
        // tests run side by side: only this folder's files refuse to move
        string mine = _dir.Path;
        FileKeyValueStore.MoveAsideFault = p => p.StartsWith(mine, StringComparison.Ordinal) ? new IOException("Operation not permitted", 1) : null;

        var next = new FileKeyValueStore(_dir.Path);
        Assert.Equal(StoreLoadOutcome.RestoredFromBackup, next.Outcome);
        // The move failed, so no copy is listed, yet the backup is still loaded.
        Assert.Empty(next.DamagedCopies);
        Assert.Equal(1, next.GetInt("GEN"));
        FileKeyValueStore.MoveAsideFault = null;

        // the damaged file in place is replaced, and it never becomes the backup
        next.SetInt("GEN", 5);
        Assert.True(next.Save());
        // The backup still holds generation 1: this save replaced the damaged main file without
        // first turning it into the backup.
        Assert.Contains("\"v\":1", File.ReadAllText(next.BackupPath));
        next.SetInt("GEN", 6);
        Assert.True(next.Save());
        // The main file was good this time, so normal rotation resumes and 5 becomes the backup.
        Assert.Contains("\"v\":5", File.ReadAllText(next.BackupPath));
        Assert.Equal(6, new FileKeyValueStore(_dir.Path).GetInt("GEN"));
    }

    [Fact]
    public void A_damaged_backup_is_moved_aside_and_said_without_either()
    {
        var s = SavedTwice();
        File.Delete(s.FilePath);
        File.WriteAllText(s.BackupPath, "[");
        var next = new FileKeyValueStore(_dir.Path);
        Assert.Equal(StoreLoadOutcome.Defaults, next.Outcome);
        Assert.StartsWith(s.BackupPath + ".corrupt-", Assert.Single(next.DamagedCopies));
        // The main file was missing, not damaged, so wording that blames both files would mislead.
        Assert.DoesNotContain("either", next.LastMessage);
        Assert.False(File.Exists(s.BackupPath));
    }

    [Fact]
    public void Messages_hold_no_raw_control_characters()
    {
        var s = SavedTwice();
        // The JSON escapes decode to a NUL and an escape character inside the key, and the bare 3
        // makes the entry invalid, so a message quoting that key would carry them along.
        File.WriteAllText(s.FilePath, "{\"A\\u0000\\u001b[2J\": 3}");
        var next = new FileKeyValueStore(_dir.Path);
        Assert.NotNull(next.LastMessage);
        Assert.DoesNotContain(next.LastMessage!, char.IsControl);
        // A control character becomes \x and two hex digits: newline, code 10, turns into \x0A,
        // and the c after it is ordinary text.
        Assert.Equal("a\\x00b\\x0Ac", LogText.Clean("a\0b\nc"));
    }

    [Fact]
    public void One_game_per_data_folder()
    {
        using var first = DataFolderLock.TryAcquire(_dir.Path, out string none, out bool held);
        Assert.NotNull(first);
        Assert.Equal("", none);
        Assert.False(held);
        // The lock also refuses a second request from the same process, so no second game has to
        // be started here.
        Assert.Null(DataFolderLock.TryAcquire(_dir.Path, out string message, out held));
        Assert.True(held);
        Assert.Contains("already running", message);
        Assert.Contains(_dir.Path, message);
        // Disposing the lock releases it, which the next attempt proves.
        first!.Dispose();
        using var again = DataFolderLock.TryAcquire(_dir.Path, out _, out _);
        Assert.NotNull(again);

        // a folder that cannot be used at all is not taken for another game
        string blocker = _dir.File("blocker");
        File.WriteAllText(blocker, "");
        Assert.Null(DataFolderLock.TryAcquire(Path.Combine(blocker, "sub"), out string why, out held));
        // Both failures return null; held is what separates a running game from an unusable
        // folder.
        Assert.False(held);
        Assert.Contains("No lock could be made", why);
    }
}
