/*
 * Checks the panel that rates the car's upgrades, with its texts, bars, pass marks and ready
 * badge. The ratings come from upgrade levels, tyre and winch in the store, and UPDATE_ALL works
 * them out again while the panel is open. The race rating is different: its digits are written
 * only when the panel is shown. Tests that need a saved state must therefore fill the store before
 * Open, or refresh the panel afterwards.
 */
using Yuzhny.Game.Tests.Core;
using Yuzhny.Game.Tests.Station;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.Tuning;

[Collection("Host")]
public class RatingPanelTests
{
    /// <summary>
    /// Taken from the panel's own weight table, so a part added there is covered here without a
    /// change.
    /// </summary>
    static readonly string[] Parts = CTO_CAR_PARAMETERS.Weights.Select(w => w.Part).ToArray();

    /// <summary>
    /// The panel is reached through the upgrade menu and then the brakes page, in that order. The
    /// caller must dispose the bed.
    /// </summary>
    static (StationBed Bed, CTO_CAR_PARAMETERS Panel) Open(Action<RecordingStore>? keys = null)
    {
        var s = new StationBed();
        keys?.Invoke(s.Bed.Store);
        s.Enter();
        s.Cto.OPEN_UPGRADE_MAIN_UI();
        s.Cto.OPEN_UPGRADE_BRAKES();
        return (s, s.Cto.CAR_XARAKTERISTIK_INFO_UI!.GetComponent<CTO_CAR_PARAMETERS>()!);
    }

    /// <summary>
    /// The expected arrays below depend on this order: rating, speed, acceleration, control,
    /// passability.
    /// </summary>
    static string[] Texts(CTO_CAR_PARAMETERS p) => [p.RATING_TXT!.Value, p.MAX_SPEED_TXT!.Value, p.ACCELERATEE_TXT!.Value, p.CONTRO_TXT!.Value, p.PASSABILITY_TXT!.Value];

    [Fact]
    public void A_new_game_reads_zero_everywhere_with_every_row_failed_and_a_grey_badge()
    {
        var (s, p) = Open();
        using var _ = s;
        Assert.All(Texts(p), t => Assert.Equal("0 / 100", t));
        Assert.All(new[] { p.RATING_LINE, p.MAX_SPEED_LINE, p.ACCELERATE_LINE, p.CONTROL_LINE, p.PASSABILITY_LINE }, l => Assert.Equal(0f, l!.FillAmount));
        Assert.All(new[] { p.IMG1, p.IMG2, p.IMG3 }, i => Assert.Same(p.NO, i!.Texture));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), p.READY_TXT!.Color);
        // Each missing digit up to three is two spaces in the front text and a zero in the one
        // behind, so 10 reads as two spaces and "10" over "010".
        Assert.Equal(("    0", "000"), (p.PLAYER_RATING_LVL_TXT!.Value, p.PLAYER_RATING_LVL_TXT_BKG!.Value));

        // the race rating's digits are written when the panel shows, not at an install
        s.Bed.Store.SetInt("PLAYER_RATING", 10);
        p.UPDATE_ALL();
        Assert.Equal("    0", p.PLAYER_RATING_LVL_TXT.Value);
        // Closing and opening the page shows the panel again, and only then does the 10 appear.
        s.Cto.CLOSE_UPGRADE_BRAKES();
        s.Cto.OPEN_UPGRADE_BRAKES();
        Assert.Equal(("  10", "010"), (p.PLAYER_RATING_LVL_TXT.Value, p.PLAYER_RATING_LVL_TXT_BKG.Value));
    }

    [Fact]
    public void The_measures_follow_their_own_weights_truncating_each_group()
    {
        var (s, p) = Open();
        using var _ = s;
        var store = s.Bed.Store;
        // Puts all parts on one level and refreshes the open panel, so each call replaces the
        // whole state of the last.
        void Set(int level, int tyre, int winch)
        {
            foreach (var part in Parts) store.SetInt("CAR_UPGRADE_" + part, level);
            store.SetInt("TYRE_INDEX", tyre);
            store.SetInt("CAR_LEBEDKA", winch);
            p.UPDATE_ALL();
        }

        Set(4, 6, 1);
        // With all parts at level 4, only passability is held back by tyre 6 and winch 1; tyre 13
        // and winch 3 below bring it to 100.
        Assert.Equal(["100 / 100", "100 / 100", "100 / 100", "100 / 100", "86 / 100"], Texts(p));
        Assert.Equal(1f, p.RATING_LINE!.FillAmount);
        Set(4, 13, 3);
        Assert.Equal(["100 / 100", "100 / 100", "100 / 100", "100 / 100", "100 / 100"], Texts(p));
        // A range, because a sum of float weights may land just under 1 while the text still says
        // 100.
        Assert.InRange(p.PASSABILITY_LINE!.FillAmount, 0.99f, 1f);

        // chains count as the plain tyre everywhere but in passability
        Set(0, 7, 0);
        Assert.Equal(["0 / 100", "0 / 100", "0 / 100", "0 / 100", "14 / 100"], Texts(p));

        // transmission 17.5 shows as 17 and fills 0.175
        Set(0, 0, 0);
        // The tyre and all levels were just set to 0, so these four parts alone make up the 17.5.
        foreach (var part in new[] { "KPP", "KARDAN", "CLUTCH", "MAXOVIK" }) store.SetInt("CAR_UPGRADE_" + part, 4);
        p.UPDATE_ALL();
        Assert.Equal("17 / 100", p.RATING_TXT!.Value);
        Assert.Equal(0.175f, p.RATING_LINE.FillAmount, 5);
    }

    [Theory]
    [InlineData(new[] { "ENGINE" }, new[] { 4 }, false)]
    [InlineData(new[] { "ENGINE", "CAMSHAFT", "PADS", "DISK", "CYLINDER" }, new[] { 4, 1, 1, 1, 1 }, false)]
    [InlineData(new[] { "ENGINE", "CAMSHAFT", "RADIATOR", "PADS" }, new[] { 4, 1, 1, 1 }, true)]
    [InlineData(new[] { "ENGINE", "CAMSHAFT" }, new[] { 4, 2 }, true)]
    public void The_upgrades_row_passes_only_above_22(string[] parts, int[] levels, bool passes)
    {
        var (s, p) = Open(store =>
        {
            // Names and levels are paired by index, so both arrays of a row must have the same
            // length.
            for (int i = 0; i < parts.Length; i++) store.SetInt("CAR_UPGRADE_" + parts[i], levels[i]);
        });
        using var _ = s;
        Assert.Same(passes ? p.YES : p.NO, p.IMG2!.Texture);
        Assert.Equal(passes ? new Color(1f, 0.53f, 0f, 1f) : new Color(0.44f, 0.44f, 0.44f, 1f), p.IMG2.Color);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_ready_car_turns_the_badge_orange_and_reports_the_achievement_only_when_signed_in(bool signedIn)
    {
        // A fresh folder for each run, so an achievement unlocked earlier cannot be found here.
        var folder = Directory.CreateTempSubdirectory("yuzhny-services").FullName;
        try
        {
            GameServices.Folder = folder;
            // The sign-in state is settled before the panel opens, because opening is what reports
            // the achievement.
            if (signedIn) GameServices.Authenticate();
            else GameServices.SignOut();
            var (s, p) = Open(store =>
            {
                UpgradeTotalsTests.FitEverything(store);
                // True in both runs, so the sign-in state alone decides the result. The badge is
                // orange either way.
                MENU_MANAGER.GOOGLE_ENTER_ = true;
            });
            using var _ = s;
            Assert.Equal(new Color(1f, 0.56f, 0f, 1f), p.READY_TXT!.Color);
            Assert.Equal(new Color(1f, 0.55f, 0f, 1f), p.OUTLINE!.Color);
            Assert.Equal(signedIn, GameServices.Achievements.Any(a => a.Id == CTO_CAR_PARAMETERS.OffroadReadyAchievement && a.IsUnlocked));
        }
        finally
        {
            // The services are static, so they are reset even after a failed assert, and before
            // their folder is deleted. The bed is already disposed by then, as its using ends with
            // the try block.
            GameServices.Reset();
            Directory.Delete(folder, true);
        }
    }
}
