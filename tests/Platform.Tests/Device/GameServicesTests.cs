/*
 * Checks the achievement record that GameServices keeps as a file in Folder, which here is a
 * temporary folder for each test. Progress is accepted only after Authenticate, is written to
 * RecordPath, and is read back after a Reset. State changes at once, while callbacks wait for a
 * Step.
 */
using Yuzhny.Platform;
using Yuzhny.Platform.Tests.Store;

namespace Yuzhny.Platform.Tests.Device;

[Collection("Host")]
public class GameServicesTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly StoreTestFolder _dir = new();

    public GameServicesTests() => GameServices.Folder = _dir.Path;

    public void Dispose()
    {
        _host.Dispose();
        _dir.Dispose();
    }

    [Fact]
    public void Progress_needs_sign_in_then_lands_in_a_local_record()
    {
        Assert.False(GameServices.ReportProgress("ACH_FIRST_CAR", 100));
        Assert.Empty(GameServices.Achievements);

        bool? signed = null;
        GameServices.Authenticate(ok => signed = ok);
        // Already signed in before any frame has run; only the callback needs the Step.
        Assert.True(GameServices.IsAuthenticated);
        _host.Step();
        Assert.True(signed);

        bool? reported = null;
        Assert.True(GameServices.ReportProgress("ACH_FIRST_CAR", 100, ok => reported = ok));
        GameServices.ReportProgress("ACH_ROAD", 40);
        GameServices.ReportProgress("ACH_ROAD", 10); // never goes back
        _host.Step();
        Assert.True(reported);

        string text = File.ReadAllText(GameServices.RecordPath);
        Assert.Contains("ACH_FIRST_CAR", text);

        // A fresh start reads the record back.
        GameServices.Reset();
        // Points at the same folder after the Reset, so the list can only come from the file.
        GameServices.Folder = _dir.Path;
        var list = GameServices.Achievements;
        Assert.Equal(new[] { "ACH_FIRST_CAR", "ACH_ROAD" }, list.Select(a => a.Id));
        Assert.True(list[0].IsUnlocked);
        Assert.NotNull(list[0].UnlockedUtc);
        // The later report of 10 must not have lowered the 40, and anything below 100 stays
        // locked.
        Assert.Equal(40, list[1].Progress);
        Assert.False(list[1].IsUnlocked);
    }

    [Fact]
    public void Show_raises_the_list_for_a_screen()
    {
        GameServices.Authenticate();
        GameServices.ReportProgress("A", 100);
        IReadOnlyList<Achievement>? shown = null;
        // ShowAchievements hands the list to this event during the call, so no Step is needed.
        GameServices.ShowAchievementsRequested += l => shown = l;
        GameServices.ShowAchievements();
        Assert.Equal("A", Assert.Single(shown!).Id);
    }

    [Fact]
    public void A_damaged_record_starts_empty_without_crashing()
    {
        File.WriteAllText(GameServices.RecordPath, "{ broken");
        Assert.Empty(GameServices.Achievements);
        GameServices.Authenticate();
        Assert.True(GameServices.ReportProgress("B", 100));
        // The unreadable file is kept under a new name, so the new record does not overwrite it.
        Assert.Contains(_dir.Names(), n => n.StartsWith("achievements.json.corrupt-"));
    }
}
