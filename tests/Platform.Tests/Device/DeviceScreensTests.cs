/*
 * Checks the panels that DeviceScreens builds for adverts and achievements, by reading and
 * clicking them through UiTesting paths. Each test boots a nearly empty scene, starts something
 * through the static Adverts or GameServices, then steps the host so the panel can appear or go.
 * The panel properties are null while nothing is shown.
 */
using Yuzhny.Platform.UI;

namespace Yuzhny.Platform.Tests.Device;

[Collection("Host")]
public sealed class DeviceScreensTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public DeviceScreensTests()
    {
        Scenes.Register("DEVICE_EMPTY", 70, _ => new SceneObject("Ground"));
        _host.Boot("DEVICE_EMPTY");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Asks the host on every use, so no test holds on to an instance from before a scene load.
    /// </summary>
    private DeviceScreens Screens => _host.GetSystem<DeviceScreens>()!;

    [Fact]
    public void Rewarded_advert_shows_a_countdown_panel_then_completes_and_goes()
    {
        Adverts.Initialize("test", testMode: true);
        Adverts.Load("Rewarded_Android");
        _host.Step();
        AdvertShowResult? result = null;
        Adverts.Show("Rewarded_Android", (_, r, _) => result = r);
        _host.Step(2);
        Assert.NotNull(Screens.AdvertPanel);
        Assert.Equal("5", UiTesting.ReadText("DeviceAdvert/Card/Countdown"));
        _host.StepRealSeconds(2.1f);
        // About 2.9 of the 5 seconds remain and the label reads 3, so it does not simply cut off
        // the fraction.
        Assert.Equal("3", UiTesting.ReadText("DeviceAdvert/Card/Countdown"));
        // 2.1 + 3.1 = 5.2 seconds, just past the end of the countdown.
        _host.StepRealSeconds(3.1f);
        Assert.Equal(AdvertShowResult.Completed, result);
        Assert.Null(Screens.AdvertPanel);
    }

    [Fact]
    public void Skipping_a_rewarded_advert_reports_skipped_and_survives_a_scene_load()
    {
        Adverts.Initialize("test", testMode: true);
        Adverts.Load("Rewarded_Android");
        _host.Step();
        AdvertShowResult? result = null;
        Adverts.Show("Rewarded_Android", (_, r, _) => result = r);
        _host.Step();
        // The load happens while the advert is showing; the panel must still be there and its Skip
        // button must still work.
        Scenes.Load("DEVICE_EMPTY");
        _host.Step(2);
        Assert.NotNull(Screens.AdvertPanel);
        UiTesting.Click("DeviceAdvert/Card/Skip");
        _host.Step(2);
        Assert.Equal(AdvertShowResult.Skipped, result);
        Assert.Null(Screens.AdvertPanel);
    }

    [Fact]
    public void Achievements_screen_lists_the_record_and_closes()
    {
        // A new folder for each run keeps earlier achievement records out of the list.
        GameServices.Folder = Path.Combine(Path.GetTempPath(), "yz-ach-" + Guid.NewGuid().ToString("N"));
        GameServices.Authenticate();
        GameServices.ReportProgress("FIRST_RIDE", 100);
        GameServices.ShowAchievements();
        _host.Step(2);
        Assert.NotNull(Screens.AchievementsPanel);
        Assert.Contains(UiTesting.VisibleTexts(), t => t.Contains("FIRST_RIDE"));
        UiTesting.Click("DeviceAchievements/Card/Close");
        _host.Step();
        Assert.Null(Screens.AchievementsPanel);
    }
}
