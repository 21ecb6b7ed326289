/*
 * Runs the static Adverts through initialising, loading, showing and finishing, with a
 * HeadlessHost supplying the frames. Results come back through callbacks during Step, and Show
 * collects them in _shows so a test can check both their order and their number. Most cases begin
 * with Ready, because a show fails unless its placement has been loaded after initialising.
 */
using Yuzhny.Platform;

namespace Yuzhny.Platform.Tests.Device;

[Collection("Host")]
public class AdvertsTests : IDisposable
{
    const string Rewarded = "Rewarded_Android";
    const string Interstitial = "Interstitial_Android";

    readonly HeadlessHost _host = new();
    readonly List<(string placement, AdvertShowResult result)> _shows = new();

    public void Dispose() => _host.Dispose();

    void Show(string placement) => Adverts.Show(placement, (p, r, _) => _shows.Add((p, r)));

    /// <summary>
    /// Loads may follow Initialize within the same frame, but nothing is ready until the Step.
    /// Consent is stored under the group and key joined by a dot.
    /// </summary>
    void Ready()
    {
        bool? init = null;
        Adverts.SetConsent("gdpr", "consent", "true");
        Adverts.Initialize("5555", false, (ok, _) => init = ok);
        Adverts.Load(Rewarded);
        Adverts.Load(Interstitial);
        Assert.False(Adverts.IsRewardedReady);
        _host.Step();
        Assert.True(init);
        Assert.True(Adverts.IsRewardedReady && Adverts.IsInterstitialReady);
        Assert.Equal("true", Adverts.Consent["gdpr.consent"]);
    }

    [Fact]
    public void A_rewarded_advert_completes_after_its_countdown_even_when_the_game_is_paused()
    {
        Ready();
        AdvertShowing? shown = null;
        Adverts.ShowStarted += s => shown = s;
        // A zero time scale stops game time, so the countdown can only finish if it runs on real
        // time.
        Time.TimeScale = 0f;
        Show(Rewarded);
        // Show uses up the loaded advert at once, before any frame has run.
        Assert.False(Adverts.IsRewardedReady);
        _host.Step();
        Assert.NotNull(shown);
        Assert.Same(shown, Adverts.Current);
        Assert.Equal(AdvertKind.Rewarded, shown!.Kind);

        // Stops about half a second short, so no result may exist yet.
        _host.StepRealSeconds(Adverts.RewardedSeconds - 0.5f);
        Assert.Empty(_shows);
        Assert.InRange(shown.Remaining, 0.01f, 1f);
        _host.StepRealSeconds(1f);
        Assert.Equal(new[] { (Rewarded, AdvertShowResult.Completed) }, _shows);
        Assert.Null(Adverts.Current);
    }

    [Fact]
    public void A_skipped_advert_reports_skipped()
    {
        Ready();
        Show(Rewarded);
        _host.Step();
        Adverts.Current!.Skip();
        _host.Step();
        Assert.Equal(new[] { (Rewarded, AdvertShowResult.Skipped) }, _shows);
        // Running on for ten seconds must not add a Completed after the Skipped.
        _host.StepRealSeconds(10);
        Assert.Single(_shows);
    }

    [Fact]
    public void Unready_shows_fail_and_loads_before_initialising_fail()
    {
        string? loadError = null;
        Adverts.Load(Rewarded, (_, ok, msg) => loadError = ok ? null : msg);
        Show(Interstitial);
        _host.Step();
        Assert.Equal("not initialised", loadError);
        Assert.False(Adverts.IsRewardedReady);
        Assert.Equal(new[] { (Interstitial, AdvertShowResult.Failed) }, _shows);

        Ready();
        Show(Interstitial);
        Show(Rewarded); // one at a time
        Show(Interstitial); // used up by the first show
        _host.Step();
        // Index 0 is the failure from before Ready. The interstitial that is still showing has no
        // result yet, so 1 and 2 are the two refused shows.
        Assert.Equal(AdvertShowResult.Failed, _shows[1].result);
        Assert.Equal(AdvertShowResult.Failed, _shows[2].result);
        // A refused show does not use up its advert.
        Assert.True(Adverts.IsRewardedReady);
    }

    [Theory]
    [InlineData(AdvertShowResult.Completed)]
    [InlineData(AdvertShowResult.Skipped)]
    [InlineData(AdvertShowResult.Failed)]
    public void Headless_auto_complete_ends_without_a_countdown(AdvertShowResult result)
    {
        Ready();
        Adverts.AutoComplete = result;
        Show(Rewarded);
        _host.Step(2);
        Assert.Equal(new[] { (Rewarded, result) }, _shows);
        Assert.Null(Adverts.Current);
    }
}
