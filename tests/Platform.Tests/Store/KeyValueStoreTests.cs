/*
 * Exercises the key-value store through its public calls. Tests that take a kind run once on the
 * memory store and once on the file store, both built by Make. The others need the file store,
 * because they read the JSON on disk, reopen the folder or make a save fail. Reopening means
 * constructing a second FileKeyValueStore on the same folder, so whatever it returns must have
 * gone through Save. xUnit creates a new instance of the class for each case, which gives each one
 * its own folder.
 */
using Yuzhny.Platform;

namespace Yuzhny.Platform.Tests.Store;

public class KeyValueStoreTests : IDisposable
{
    readonly StoreTestFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    public static TheoryData<string> Kinds => new() { "memory", "file" };

    /// <summary>
    /// Any kind other than "memory" yields the file store, so a name added to Kinds needs its own
    /// branch here.
    /// </summary>
    IKeyValueStore Make(string kind) => kind == "memory" ? new MemoryKeyValueStore() : new FileKeyValueStore(_dir.Path);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Missing_and_mistyped_keys_read_as_defaults(string kind)
    {
        var s = Make(kind);
        Assert.Equal(0, s.GetInt("NOPE"));
        Assert.Equal(0f, s.GetFloat("NOPE"));
        Assert.Equal("", s.GetString("NOPE"));
        Assert.Equal(StoreValueKind.None, s.KindOf("NOPE"));

        s.SetInt("A", 7);
        s.SetFloat("B", 2.5f);
        s.SetString("C", "x");
        // Reads do not convert between kinds: the 7 stored as an int comes back as 0 from GetFloat
        // and as an empty string from GetString.
        Assert.Equal(0f, s.GetFloat("A"));
        Assert.Equal("", s.GetString("A"));
        Assert.Equal(0, s.GetInt("B"));
        Assert.Equal(0, s.GetInt("C"));
        Assert.Equal(0f, s.GetFloat("C"));

        // A write of another kind replaces the kind.
        s.SetString("A", "now text");
        Assert.Equal(StoreValueKind.String, s.KindOf("A"));
        Assert.Equal(0, s.GetInt("A"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Has_delete_and_delete_all(string kind)
    {
        var s = Make(kind);
        s.SetInt("B", 1);
        s.SetInt("A", 2);
        Assert.True(s.HasKey("A"));
        // B was set before A, so this also pins that Keys are sorted rather than kept in insertion
        // order.
        Assert.Equal(new[] { "A", "B" }, s.Keys);
        s.DeleteKey("A");
        // Deleting a key that is already gone must be harmless.
        s.DeleteKey("A");
        Assert.False(s.HasKey("A"));
        Assert.Equal(0, s.GetInt("A"));
        s.DeleteAll();
        Assert.Empty(s.Keys);
        Assert.True(s.Save());
    }

    [Fact]
    public void File_round_trip_keeps_kinds_unicode_and_exact_floats()
    {
        // These values expose lossy number formatting: thirds need all their digits, Epsilon can
        // collapse to zero and -0f can lose its sign.
        float[] floats = { 0.1f, 1f / 3f, float.Epsilon, float.MaxValue, -0f, 123456.79f, 1e-20f, float.MinValue };
        var s = new FileKeyValueStore(_dir.Path);
        s.SetInt("PLAYER_MONEY", 5000);
        s.SetInt("MIN", int.MinValue);
        s.SetString("PLAYER_NAME", "Вася 王小明 \"quotes\" \\ <b>\n");
        s.SetString("EMPTY", "");
        for (int i = 0; i < floats.Length; i++)
            s.SetFloat("F" + i, floats[i]);
        Assert.True(s.Save());

        var back = new FileKeyValueStore(_dir.Path);
        Assert.Equal(StoreLoadOutcome.Loaded, back.Outcome);
        Assert.Equal(5000, back.GetInt("PLAYER_MONEY"));
        Assert.Equal(int.MinValue, back.GetInt("MIN"));
        Assert.Equal("Вася 王小明 \"quotes\" \\ <b>\n", back.GetString("PLAYER_NAME"));
        // GetString gives an empty string for a missing key too, so only the kind proves that the
        // entry was stored.
        Assert.Equal(StoreValueKind.String, back.KindOf("EMPTY"));
        // Bits are compared because -0f and 0f count as equal, which would hide a lost sign.
        for (int i = 0; i < floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(back.GetFloat("F" + i)));
        Assert.Equal(s.Keys, back.Keys);
    }

    [Fact]
    public void File_is_readable_json_sorted_by_key()
    {
        var s = new FileKeyValueStore(_dir.Path);
        s.SetString("NAME", "Дима");
        s.SetInt("B_KEY", 3);
        s.SetFloat("A_KEY", 0.5f);
        s.Save();
        string text = File.ReadAllText(s.FilePath);
        Assert.Contains("\n  \"NAME\": {\"t\":\"string\",\"v\":\"Дима\"}", text);
        Assert.Contains("Дима", text);
        Assert.Contains("\"B_KEY\": {\"t\":\"int\",\"v\":3},\n", text);
        Assert.Contains("\"v\":0.5}", text);
        Assert.True(text.IndexOf("A_KEY") < text.IndexOf("B_KEY") && text.IndexOf("B_KEY") < text.IndexOf("NAME"));
    }

    [Fact]
    public void Nothing_reaches_the_file_until_Save()
    {
        var s = new FileKeyValueStore(_dir.Path);
        Assert.Equal(StoreLoadOutcome.Fresh, s.Outcome);
        s.SetInt("A", 1);
        Assert.False(File.Exists(s.FilePath));
        s.Save();
        s.SetInt("A", 2);
        // Memory already holds 2 here, but a fresh store still reads the 1 from the last Save.
        Assert.Equal(1, new FileKeyValueStore(_dir.Path).GetInt("A"));
        s.Save();
        Assert.Equal(2, new FileKeyValueStore(_dir.Path).GetInt("A"));
    }

    [Fact]
    public void Each_save_keeps_the_previous_one_as_backup()
    {
        var s = new FileKeyValueStore(_dir.Path);
        s.SetInt("GEN", 1);
        s.Save();
        // The first save has no earlier file to keep, so a backup appears only from the second one
        // on.
        Assert.False(File.Exists(s.BackupPath));
        s.SetInt("GEN", 2);
        s.Save();
        s.SetInt("GEN", 3);
        s.Save();
        Assert.Equal(3, new FileKeyValueStore(_dir.Path).GetInt("GEN"));
        // Under its own name the backup can be opened as a main file, which shows that it holds
        // generation 2 after three saves.
        File.Move(s.BackupPath, _dir.File("only.json"));
        Assert.Equal(2, new FileKeyValueStore(_dir.Path, "only.json").GetInt("GEN"));
        Assert.Equal(new[] { "only.json", "store.json" }, _dir.Names());
    }

    [Fact]
    public void Save_into_an_unwritable_place_reports_instead_of_throwing()
    {
        // A plain file where the folder should be: the folder cannot be created.
        string blocker = _dir.File("blocker");
        File.WriteAllText(blocker, "");
        // Opening the store on an impossible folder must not throw either; the trouble is reported
        // by Save.
        var s = new FileKeyValueStore(Path.Combine(blocker, "sub"));
        s.SetInt("A", 1);
        string? heard = null;
        s.Message += m => heard = m;
        Assert.False(s.Save());
        Assert.NotNull(heard);
        Assert.Equal(heard, s.LastMessage);
        // The change stays pending after a failure, so a later Save still has it to write.
        Assert.True(s.IsDirty);
    }
}
