/*
 * Checks the static store facade and the data folder path behind it. Both are process-wide state,
 * so the class joins the "Host" collection, whose tests xUnit runs one after another. What a test
 * changes is put back afterwards: Dispose resets the store, and finally blocks restore the folder
 * and the environment variable.
 */
using Yuzhny.Platform;

namespace Yuzhny.Platform.Tests.Store;

[Collection("Host")]
public class StoreFacadeTests : IDisposable
{
    /// <summary>
    /// The full name is needed because this namespace itself ends in Store, which hides the class.
    /// </summary>
    public void Dispose() => Yuzhny.Platform.Store.Reset();

    [Fact]
    public void Facade_forwards_to_the_current_store()
    {
        var mem = new MemoryKeyValueStore();
        Yuzhny.Platform.Store.Current = mem;
        Yuzhny.Platform.Store.SetInt("LANGUAGE", 1);
        Yuzhny.Platform.Store.SetFloat("VOLUME", 0.75f);
        Assert.Equal(1, mem.GetInt("LANGUAGE"));
        Assert.Equal(0.75f, Yuzhny.Platform.Store.GetFloat("VOLUME"));
        Assert.Equal(StoreValueKind.Float, Yuzhny.Platform.Store.KindOf("VOLUME"));

        Yuzhny.Platform.Store.Reset();
        Assert.NotSame(mem, Yuzhny.Platform.Store.Current);
        Assert.False(Yuzhny.Platform.Store.HasKey("LANGUAGE"));
    }

    [Fact]
    public void UseFile_opens_the_save_in_the_given_data_folder()
    {
        using var dir = new StoreTestFolder();
        try
        {
            var file = Yuzhny.Platform.Store.UseFile(dir.Path);
            Assert.Same(file, Yuzhny.Platform.Store.Current);
            // UseFile also redirects the data folder, hence the reset in the finally block.
            Assert.Equal(dir.Path, DataFolder.Path);
            Yuzhny.Platform.Store.SetString("PLAYER_NAME", "Алёша");
            Assert.True(Yuzhny.Platform.Store.Save());
            Assert.Equal("Алёша", new FileKeyValueStore(dir.Path).GetString("PLAYER_NAME"));
            Assert.Null(Yuzhny.Platform.Store.LastMessage);
        }
        finally
        {
            DataFolder.Reset();
        }
    }

    [Fact]
    public void Data_folder_follows_xdg_unless_overridden()
    {
        string? old = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            DataFolder.Reset();
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/tmp/xdg-test");
            Assert.Equal("/tmp/xdg-test/yuzhny", DataFolder.Path);
            DataFolder.Reset();
            // A relative XDG_DATA_HOME is ignored, and the path falls back to .local/share under
            // the home folder.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/ignored");
            Assert.EndsWith("/.local/share/yuzhny", DataFolder.Path);
            DataFolder.Path = "/tmp/chosen";
            Assert.Equal("/tmp/chosen", DataFolder.Path);
        }
        finally
        {
            // If the variable was unset before, old is null and this removes it again.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", old);
            DataFolder.Reset();
        }
    }
}
