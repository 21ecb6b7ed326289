/*
 * Checks what a file store finds at start after a save was cut short, damaged or deleted. Most
 * tests begin with SavedTwice, then spoil the files and open a new store on the same folder, as
 * the next launch would. The GEN number then tells which file was loaded: 2 from the main file, 1
 * from the backup, 0 from neither.
 */
using Yuzhny.Platform;

namespace Yuzhny.Platform.Tests.Store;

public class StoreRecoveryTests : IDisposable
{
    readonly StoreTestFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// A type of its own escapes Save, whereas an IOException from the hook would be turned into a
    /// reported save failure.
    /// </summary>
    sealed class Crash : Exception { }

    /// <summary>
    /// Leaves generation 2 in the main file and generation 1 in the backup.
    /// </summary>
    FileKeyValueStore SavedTwice()
    {
        var s = new FileKeyValueStore(_dir.Path);
        s.SetInt("GEN", 1);
        s.SetString("NAME", "Первый");
        s.Save();
        s.SetInt("GEN", 2);
        s.SetString("NAME", "Второй");
        s.Save();
        return s;
    }

    /// <summary>
    /// Built from the enum, so a step added to StoreSaveStep is covered without touching the tests.
    /// </summary>
    public static TheoryData<StoreSaveStep> Steps()
    {
        var d = new TheoryData<StoreSaveStep>();
        foreach (var step in Enum.GetValues<StoreSaveStep>())
            d.Add(step);
        return d;
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_save_cut_short_at_any_step_leaves_a_readable_save(StoreSaveStep at)
    {
        var s = SavedTwice();
        s.SetInt("GEN", 3);
        s.SetString("NAME", "Третий");
        // Throwing from the hook abandons Save at that step, much as a killed process would.
        s.StepHook = step => { if (step == at) throw new Crash(); };
        Assert.Throws<Crash>(() => s.Save());

        // The next launch sees either the old save or, once the rename happened, the new one.
        var next = new FileKeyValueStore(_dir.Path);
        Assert.Equal(StoreLoadOutcome.Loaded, next.Outcome);
        int gen = next.GetInt("GEN");
        // This comparison relies on the enum listing its steps in the order Save reaches them.
        bool renamed = at >= StoreSaveStep.Renamed;
        Assert.Equal(renamed ? 3 : 2, gen);
        Assert.Equal(renamed ? "Третий" : "Второй", next.GetString("NAME"));
        // A cut save is not damage: nothing is reported to the player.
        Assert.Null(next.LastMessage);
        // Temp leftovers are cleared on load.
        Assert.DoesNotContain(_dir.Names(), n => n.EndsWith(".tmp"));
        // The backup is a good earlier generation too.
        File.Copy(next.BackupPath, _dir.File("bak-copy.json"));
        var bak = new FileKeyValueStore(_dir.Path, "bak-copy.json");
        Assert.Equal(StoreLoadOutcome.Loaded, bak.Outcome);
        // From BackupRenamed on, the backup is the generation 2 that was the main file; before
        // that it is still generation 1.
        Assert.Equal(at >= StoreSaveStep.BackupRenamed ? 2 : 1, bak.GetInt("GEN"));
    }

    /// <summary>
    /// The cases are an empty file, a cut-off one, an array at the root, a fraction stored as an
    /// int, an unknown kind, an int beyond 2147483647, a bare value without its kind, and NUL
    /// characters. One bad entry is enough to reject the whole file.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"GEN\": {\"t\": \"int\", \"v\": 3")]
    [InlineData("[1, 2]")]
    [InlineData("{\"GEN\": {\"t\": \"int\", \"v\": 2.5}}")]
    [InlineData("{\"GEN\": {\"t\": \"bool\", \"v\": true}}")]
    [InlineData("{\"GEN\": {\"t\": \"int\", \"v\": 99999999999}}")]
    [InlineData("{\"GEN\": 3}")]
    [InlineData("\u0000\u0000\u0000\u0000")]
    public void A_damaged_save_is_moved_aside_and_the_backup_loaded(string damaged)
    {
        var s = SavedTwice();
        File.WriteAllText(s.FilePath, damaged);

        var next = new FileKeyValueStore(_dir.Path);
        Assert.Equal(StoreLoadOutcome.RestoredFromBackup, next.Outcome);
        Assert.Equal(1, next.GetInt("GEN"));
        Assert.Equal("Первый", next.GetString("NAME"));
        Assert.NotNull(next.LastMessage);
        string aside = Assert.Single(_dir.Names(), n => n.StartsWith("store.json.corrupt-"));
        Assert.Equal(damaged, File.ReadAllText(_dir.File(aside)));
        // Loading the backup does not rewrite the main file, which stays absent until the next
        // Save.
        Assert.False(File.Exists(next.FilePath));

        // The restored data reach the main file with the next save; the good backup survives it.
        Assert.True(next.Save());
        Assert.Equal(1, new FileKeyValueStore(_dir.Path).GetInt("GEN"));
        Assert.Contains("Первый", File.ReadAllText(next.BackupPath));
    }

    [Fact]
    public void Save_and_backup_both_damaged_start_from_defaults()
    {
        var s = SavedTwice();
        File.WriteAllText(s.FilePath, "garbage");
        File.WriteAllText(s.BackupPath, "{");

        var next = new FileKeyValueStore(_dir.Path);
        Assert.Equal(StoreLoadOutcome.Defaults, next.Outcome);
        Assert.Empty(next.Keys);
        Assert.NotNull(next.LastMessage);
        Assert.Contains(_dir.Names(), n => n.StartsWith("store.json.corrupt-"));

        // A store that fell back to defaults must remain fully usable.
        next.SetInt("GEN", 9);
        Assert.True(next.Save());
        Assert.Equal(9, new FileKeyValueStore(_dir.Path).GetInt("GEN"));
    }

    [Fact]
    public void A_damaged_save_without_backup_starts_from_defaults()
    {
        File.WriteAllText(_dir.File("store.json"), "nonsense");
        var next = new FileKeyValueStore(_dir.Path);
        Assert.Equal(StoreLoadOutcome.Defaults, next.Outcome);
        Assert.Empty(next.Keys);
    }

    [Fact]
    public void A_second_damage_in_the_same_second_gets_its_own_name()
    {
        // The clock is passed in and frozen, so both damaged files ask for the same time-stamped
        // name and the second has to take the suffix -2.
        var now = new DateTime(2026, 1, 2, 3, 4, 5);
        for (int i = 0; i < 2; i++)
        {
            File.WriteAllText(_dir.File("store.json"), "bad" + i);
            _ = new FileKeyValueStore(_dir.Path, "store.json", () => now);
        }
        Assert.Equal(new[] { "store.json.corrupt-20260102-030405", "store.json.corrupt-20260102-030405-2" }, _dir.Names());
    }

    [Fact]
    public void Missing_save_with_a_backup_restores_the_backup()
    {
        var s = SavedTwice();
        // With a backup present, a missing main file counts as a loss to restore, not as a first
        // start.
        File.Delete(s.FilePath);
        var next = new FileKeyValueStore(_dir.Path);
        Assert.Equal(StoreLoadOutcome.RestoredFromBackup, next.Outcome);
        Assert.Equal(1, next.GetInt("GEN"));
    }
}
