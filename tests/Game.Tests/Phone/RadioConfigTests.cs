/*
 * Checks how the station file is read, or refused in favour of the built-in lists. Tests put
 * something at the file's path and then read RadioConfig.Current, which loads on demand and keeps
 * its result, so Reset is called before and after each test. The log is opened before that read,
 * because a refusal is reported there as a single [radio] line. AssertBuiltInWithOneLine holds
 * what the failing cases share.
 */
using Yuzhny.Platform;
using Yuzhny.Platform.Tests;

namespace Yuzhny.Game.Tests.Phone;

/// <summary>The player's radio.json: whatever lies there, the game starts with one clear line and the built-in lists.</summary>
[Collection("Host")]
public sealed class RadioConfigTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("yuzhny-radio-");
    readonly string path;

    public RadioConfigTests()
    {
        DataFolder.Path = dir.FullName;
        path = Path.Combine(DataFolder.Path, RadioConfig.FileName);
        RadioConfig.Reset();
    }

    public void Dispose()
    {
        RadioConfig.Reset();
        DataFolder.Reset();
        host.Dispose();
        dir.Delete(recursive: true);
    }

    void AssertBuiltInWithOneLine(ErrorLog log, string entry)
    {
        var config = RadioConfig.Current;
        // Compares references: a refused file must yield the shared Default object, with no parts
        // of the bad file merged into it.
        Assert.Same(RadioConfig.Default, config);
        var line = Assert.Single(log.Lines("[radio]"));
        Assert.Contains(path, line);
        Assert.Contains(entry, line);
        Assert.EndsWith("the built-in station lists are used", line.TrimEnd('\r'));
    }

    /// <summary>
    /// The reported path counts from zero and goes down to the bad value: in the third row the
    /// first station is fine and the second has a number for a name, hence stations[1].name.
    /// </summary>
    [Theory]
    [InlineData("""{ "lists": [5] }""", "'lists[0]' is a number")]
    [InlineData("""{ "lists": [ { "name": "A", "stations": [ 7 ] } ] }""", "'lists[0].stations[0]' is a number")]
    [InlineData("""{ "lists": [ { "stations": [ { "name": "ok", "url": "http://a/" }, { "name": 3, "url": "http://b/" } ] } ] }""", "'lists[0].stations[1].name' is a number")]
    [InlineData("""{ "lists": [ { "stations": { "name": "A" } } ] }""", "'lists[0].stations' is an object")]
    [InlineData("""[ { "name": "A", "stations": [] } ]""", "the file holds an array")]
    [InlineData("""{ "lists": "all" }""", "'lists' is a text")]
    [InlineData("""{ "timeoutSeconds": "8", "lists": [] }""", "'timeoutSeconds' is a text")]
    [InlineData("""{ "stations": [] }""", "'lists' is missing")]
    [InlineData("""{ "lists": [ """, "not JSON")]
    public void A_file_of_the_wrong_shape_names_its_entry_and_the_built_in_lists_play(string json, string entry)
    {
        File.WriteAllText(path, json);
        using var log = new ErrorLog();
        AssertBuiltInWithOneLine(log, entry);
    }

    [Theory]
    [InlineData("fifo", "FIFO")]
    [InlineData("zero device link", "character device")]
    [InlineData("huge file", "more than the 1 MB allowed")]
    [InlineData("folder", "folder")]
    public async Task A_pipe_a_device_or_a_huge_file_is_refused_without_reading_it(string kind, string why)
    {
        switch (kind)
        {
            case "fifo": System.Diagnostics.Process.Start("mkfifo", path)!.WaitForExit(); break;
            case "zero device link": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(path); break;
            // 2 << 20 is 2,097,152 characters of padding, which takes otherwise valid JSON past
            // the 1 MB limit.
            default: File.WriteAllText(path, "{ \"lists\": [], \"pad\": \"" + new string('x', 2 << 20) + "\" }"); break;
        }
        using var log = new ErrorLog();
        // Opening a FIFO without a writer blocks and /dev/zero has no end, so the load runs on a
        // worker and must finish within 20 seconds; otherwise the test fails instead of hanging.
        var load = Task.Run(() => RadioConfig.Current);
        Assert.Same(load, await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(20))));
        AssertBuiltInWithOneLine(log, why);
    }

    [Fact]
    public void A_good_file_is_read_and_an_entry_without_an_address_is_skipped()
    {
        File.WriteAllText(path, """
        { "connectivityCheck": "http://check/", "timeoutSeconds": 3,
          "lists": [ { "name": "Своё", "stations": [ { "name": "A", "url": "http://a/" }, { "name": "no url" }, { "url": "http://b/" } ] }, { "name": "empty", "stations": null } ] }
        """);
        using var log = new ErrorLog();
        var c = RadioConfig.Current;
        Assert.Empty(log.Lines("[radio]"));
        Assert.Equal("http://check/", c.ConnectivityUrl);
        Assert.Equal(3f, c.TimeoutSeconds);
        // ListFor counts from 1. The station without a url is dropped, the one without a name
        // takes its url as name, and null stations give an empty list.
        Assert.Equal(new[] { "A", "http://b/" }, c.ListFor(1).Stations.Select(s => s.Name));
        Assert.Empty(c.ListFor(2).Stations);
    }
}
