/*
 * Tests how rewarded and interstitial adverts connect to the free bonuses of the menu, the jail
 * term and the bank message in the world. A bonus is tracked by a static NEED_SHOW_ value: it is 2
 * once accepted and waiting for an advert, 3 once granted, and 0 after a fresh menu start. A
 * completed rewarded advert moves waiting bonuses from 2 to 3 and loads the next advert; a skipped
 * one does neither. The state outlives a scene, so the tests also check completions that arrive
 * elsewhere.
 */
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Tests.Core.MenuTestBed;

namespace Yuzhny.Game.Tests.Core;

[Collection("Host")]
public sealed class AdvertGlueTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test case, so each gets its own bed and
    /// Dispose tears it down.
    /// </summary>
    readonly MenuTestBed bed = new();
    RecordingStore S => bed.Store;

    public void Dispose() => bed.Dispose();

    /// <summary>A running game whose car is worn, whose tank is low, or neither (the money bonus).</summary>
    MENU_MANAGER MenuWith(string bonus)
    {
        // The store is filled before BootMenu, because the menu chooses its offer from these
        // values when it starts.
        bed.SeedFirstLaunchDone();
        S.SetInt("STORY_EP0", 1);
        S.SetInt("RATE_GAME", 1);
        // Fuel of 5 makes the fuel offer appear. Otherwise 60 keeps it away, so that a worn engine
        // leads to the repair offer and neither leads to money.
        S.SetFloat("PLAYER_FUEL", bonus == "fuel" ? 5f : 60f);
        if (bonus == "repair") S.SetFloat("ENGINE_LEVEL", 0.1f);
        // Rust is set for each bonus, so the repair case can show that it is cleared.
        S.SetFloat("CAR_RUST", 0.4f);
        var mm = bed.BootMenu();
        bed.PassWaitingScreen();
        // The bonus button is not there at once; the menu needs these frames after the waiting
        // screen before tests can click it.
        bed.Host.Step(100);
        return mm;
    }

    /// <summary>
    /// Half a second more than the advert lasts, so its completion has surely been delivered.
    /// </summary>
    static void WatchToTheEnd(HeadlessHost host) => host.StepRealSeconds(Adverts.RewardedSeconds + 0.5f);

    [Theory]
    [InlineData("money", "FREE_MONEY", "ACCEPT_GET_FREE_MONEY")]
    [InlineData("fuel", "FREE_FUEL", "ACCEPT_GET_FREE_FUEL")]
    [InlineData("repair", "FREE_REMONT", "ACCEPT_GET_FREE_REMONT")]
    public void A_bonus_is_offered_accepted_and_granted_by_a_watched_advert(string bonus, string button, string accept)
    {
        var mm = MenuWith(bonus);
        Assert.True(ADS_MANAGER.REWARDER_READY);
        Assert.True(Shown(SceneObject.Find(button)));
        int money = S.GetInt("PLAYER_MONEY");
        int saves = S.Saves;

        UiTesting.Click(button);
        UiTesting.Click(accept);
        Assert.NotNull(Adverts.Current);
        Assert.Equal(AdvertKind.Rewarded, Adverts.Current!.Kind);
        // Showing the advert uses it up, so a second one cannot be started from the same load.
        Assert.False(ADS_MANAGER.REWARDER_READY);
        WatchToTheEnd(bed.Host);

        switch (bonus)
        {
            case "money":
                Assert.Equal(3, MENU_MANAGER.NEED_SHOW_MONEY);
                Assert.Equal(money + 5000, S.GetInt("PLAYER_MONEY"));
                Assert.True(S.Saves > saves);
                break;
            case "fuel":
                Assert.Equal(3, MENU_MANAGER.NEED_SHOW_FUEL);
                // A full tank is the base capacity plus the added capacity, so an upgraded tank is
                // filled to its larger size.
                Assert.Equal(S.GetFloat("PLAYER_FUEL_CAPACITY") + S.GetFloat("PLAYER_FUEL_CAPACITY_ADD"), S.GetFloat("PLAYER_FUEL"));
                break;
            case "repair":
                Assert.Equal(3, MENU_MANAGER.NEED_SHOW_REMONT);
                foreach (var k in new[] { "SUSPENSION_LEVEL", "ENGINE_LEVEL", "TIRES_LEVEL", "GEARBOX_LEVEL", "BRAKES_LEVEL", "STEERINGWHEEL_LEVEL" })
                    Assert.Equal(1f, S.GetFloat(k));
                // These parts are stored as ints and the ones above as floats, so each group has
                // to be read with its own getter.
                foreach (var k in new[] { "MIRRORS_LEVEL", "WIPERS_LEVEL", "BAK_LEVEL", "LIGHTS_LEVEL", "GLASS_LEVEL" })
                    Assert.Equal(1, S.GetInt(k));
                Assert.Equal(0f, S.GetFloat("CAR_RUST"));
                // The running game keeps its own copy of the engine level, which has to follow the
                // store.
                Assert.Equal(1f, GAME_MANAGER.ENGINE_LEVEL);
                break;
        }
        // a completed advert asks for the next one
        bed.Host.Step(2);
        Assert.True(ADS_MANAGER.REWARDER_READY);
        Assert.False(Shown(mm.FREE_MONEY_UI));
    }

    [Fact]
    public void A_skipped_advert_grants_nothing_and_loads_no_other()
    {
        MenuWith("money");
        int money = S.GetInt("PLAYER_MONEY");
        UiTesting.Click("FREE_MONEY");
        UiTesting.Click("ACCEPT_GET_FREE_MONEY");
        bed.Host.Step();
        Adverts.Current!.Skip();
        bed.Host.StepRealSeconds(3f);
        // The bonus stays accepted at 2, so a later completed advert can still grant it.
        Assert.Equal(2, MENU_MANAGER.NEED_SHOW_MONEY);
        Assert.Equal(money, S.GetInt("PLAYER_MONEY"));
        Assert.False(ADS_MANAGER.REWARDER_READY);
        Assert.False(Adverts.IsRewardedReady);
    }

    [Fact]
    public void The_completion_of_a_second_accepted_bonus_grants_both()
    {
        var mm = MenuWith("repair");
        float fuelBefore = S.GetFloat("PLAYER_FUEL");
        // The menu offered the repair, so the fuel offer is put in place by hand.
        MENU_MANAGER.NEED_SHOW_FUEL = 1;
        mm.ACCEPT_GET_FREE_REMONT();
        bed.Host.Step();
        Adverts.Current!.Skip();
        bed.Host.Step(2);
        Assert.Equal(2, MENU_MANAGER.NEED_SHOW_REMONT);

        // A skipped advert loads no successor, so the next one has to be requested before fuel can
        // be accepted.
        SceneObject.FindObjectOfType<ADS_MANAGER>()!.PREPARE_REWARDED();
        bed.Host.Step(2);
        mm.ACCEPT_GET_FREE_FUEL();
        WatchToTheEnd(bed.Host);
        // One completion grants each bonus that is waiting at 2, including the repair whose own
        // advert was skipped.
        Assert.Equal(3, MENU_MANAGER.NEED_SHOW_REMONT);
        Assert.Equal(3, MENU_MANAGER.NEED_SHOW_FUEL);
        Assert.NotEqual(fuelBefore, S.GetFloat("PLAYER_FUEL"));
        Assert.Equal(1f, S.GetFloat("ENGINE_LEVEL"));
    }

    [Fact]
    public void Without_a_ready_advert_an_accepted_bonus_gets_an_interstitial_and_stays_waiting()
    {
        var mm = MenuWith("money");
        // Clears only the flag the game looks at, which is enough to send the acceptance down the
        // interstitial path.
        ADS_MANAGER.REWARDER_READY = false;
        mm.ACCEPT_GET_FREE_MONEY();
        Assert.Equal(AdvertKind.Interstitial, Adverts.Current!.Kind);
        bed.Host.StepRealSeconds(Adverts.InterstitialSeconds + 0.5f);
        // Watching an interstitial to its end grants nothing; only a rewarded advert does.
        Assert.Equal(2, MENU_MANAGER.NEED_SHOW_MONEY);
        // the next menu start clears it
        bed.BootMenu();
        Assert.Equal(0, MENU_MANAGER.NEED_SHOW_MONEY);
    }

    [Theory]
    [InlineData(1, "true")]
    [InlineData(0, "false")]
    public void The_client_is_initialised_with_the_recorded_consent(int result, string consent)
    {
        bed.SeedFirstLaunchDone();
        S.SetInt("GDPR_RESULT", result);
        bed.BootMenu();
        Assert.True(Adverts.IsInitialized);
        Assert.Equal(GameConfig.AdsGameId, Adverts.GameId);
        Assert.False(Adverts.TestMode);
        // The int result becomes the text "true" or "false" in the consent data. A refusal still
        // initialises the client.
        Assert.Equal(consent, Adverts.Consent["gdpr.consent"]);
        // both units load once the client is up
        bed.Host.Step(3);
        Assert.True(ADS_MANAGER.REWARDER_READY && ADS_MANAGER.INTERST_READY);
    }

    [Fact]
    public void Before_consent_the_client_is_not_initialised()
    {
        // Nothing is seeded, so no consent result is recorded and the start-up must stop short of
        // the advert client.
        bed.BootMenu();
        bed.Host.Step(3);
        Assert.False(Adverts.IsInitialized);
        Assert.False(ADS_MANAGER.REWARDER_READY);
    }

    [Fact]
    public void A_load_that_fails_leaves_the_bonus_buttons_hidden()
    {
        // Set before the menu boots, because the first load is requested during that start.
        Adverts.LoadError = "no fill";
        MenuWith("money");
        Assert.False(ADS_MANAGER.REWARDER_READY);
        Assert.False(Shown(SceneObject.Find("FREE_MONEY")));
    }

    [Fact]
    public void A_completion_arriving_after_the_menu_is_gone_is_dropped()
    {
        MenuWith("money");
        int money = S.GetInt("PLAYER_MONEY");
        UiTesting.Click("FREE_MONEY");
        UiTesting.Click("ACCEPT_GET_FREE_MONEY");
        // The scene changes while the advert is still running, so its completion arrives with no
        // menu to grant the bonus.
        MainTestBedLite.BootMain(bed);
        WatchToTheEnd(bed.Host);
        Assert.Equal(2, MENU_MANAGER.NEED_SHOW_MONEY);
        Assert.Equal(money, S.GetInt("PLAYER_MONEY"));
    }
}

static class MainTestBedLite
{
    public static void BootMain(MenuTestBed bed)
    {
        // WithRegion is static and shared by the tests, so the finally block turns it back on even
        // when the boot throws.
        MainScene.WithRegion = false;
        try
        {
            bed.Host.Boot("MAIN");
            bed.Host.Step();
        }
        finally { MainScene.WithRegion = true; }
    }
}

[Collection("Host")]
public sealed class AdvertGlueMainTests : IDisposable
{
    readonly MainTestBed bed = new();

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// Call after bed.Boot, since it looks up the scene's ADS_MANAGER. It initialises the client by
    /// hand, and the two frames give the load time to raise the ready flag.
    /// </summary>
    ADS_MANAGER ReadyAdvert()
    {
        var ads = SceneObject.FindObjectOfType<ADS_MANAGER>()!;
        Adverts.Initialize("test", false);
        ads.PREPARE_REWARDED();
        bed.Host.Step(2);
        Assert.True(ADS_MANAGER.REWARDER_READY);
        return ads;
    }

    [Fact]
    public void A_watched_advert_in_jail_ends_the_term_and_grants_no_menu_bonus()
    {
        bed.Boot();
        var cell = new SceneObject("PRISON").AddComponent<PRISON_INSIDE>();
        var offer = new SceneObject("SKIP_JAIL_TIME_UI");
        cell.SKIP_JAIL_TIME_UI = offer;
        cell.WAIT_HOURS = 5;
        cell.WAIT_MINUTE = 30;
        GAME_MANAGER.IN_JAIL = true;
        // Leaves a bonus waiting, which the completion would grant if it were handled as in the
        // menu.
        MENU_MANAGER.NEED_SHOW_MONEY = 2;
        int money = bed.Store.GetInt("PLAYER_MONEY");

        ReadyAdvert().SHOW_REWARDED();
        bed.Host.StepRealSeconds(Adverts.RewardedSeconds + 0.5f);

        // The term of 5 h 30 min is cut to 0 h 1 min and not to zero.
        Assert.Equal((0, 1), (cell.WAIT_HOURS, cell.WAIT_MINUTE));
        Assert.False(offer.ActiveSelf);
        // outside the menu a waiting bonus stays waiting: 3 would confirm money never paid
        Assert.Equal(2, MENU_MANAGER.NEED_SHOW_MONEY);
        Assert.Equal(money, bed.Store.GetInt("PLAYER_MONEY"));
        bed.Host.Step(2);
        // The next advert is loaded after a completion in the world too, not only in the menu.
        Assert.True(ADS_MANAGER.REWARDER_READY);
    }

    [Fact]
    public void A_scene_start_clears_both_ready_flags()
    {
        // The flags are static and would carry over from an earlier scene, claiming adverts that
        // the new scene has not loaded.
        ADS_MANAGER.REWARDER_READY = ADS_MANAGER.INTERST_READY = true;
        bed.Boot();
        Assert.False(ADS_MANAGER.REWARDER_READY);
        Assert.False(ADS_MANAGER.INTERST_READY);
    }
}

[Collection("Host")]
public sealed class AdvertBonusPathTests : IDisposable
{
    readonly MenuTestBed bed = new();

    public void Dispose()
    {
        // Restored here and not in the test body, so it also happens when an assertion fails
        // midway.
        MainScene.WithRegion = true;
        bed.Dispose();
    }

    [Fact]
    public void A_money_bonus_watched_in_the_menu_is_confirmed_by_the_bank_in_the_world()
    {
        bed.SeedFirstLaunchDone();
        bed.Store.SetInt("STORY_EP0", 1);
        bed.Store.SetInt("NEW_GAME", 1);
        bed.Store.SetInt("RATE_GAME", 1);
        bed.Store.SetFloat("PLAYER_FUEL", 60f);
        int money = bed.Store.GetInt("PLAYER_MONEY");
        bed.BootMenu();
        bed.PassWaitingScreen();
        bed.Host.Step(100);
        UiTesting.Click("FREE_MONEY");
        UiTesting.Click("ACCEPT_GET_FREE_MONEY");
        bed.Host.StepRealSeconds(Adverts.RewardedSeconds + 0.5f);
        Assert.Equal(3, MENU_MANAGER.NEED_SHOW_MONEY);

        // Switched off before the click, because the world is built later, on the way through the
        // loading screen.
        MainScene.WithRegion = false;
        UiTesting.Click("CONTINUE_BUTTON");
        bed.Host.StepUntil(() => Scenes.Active?.Name == "LOADING", 60 * 7);
        var lm = SceneObject.FindObjectOfType<LOADING_MANAGER>()!;
        // The button must be both visible and enabled, or the click would do nothing. The limit
        // counts frames, as in the neighbouring waits, and keeps a stuck load from hanging the
        // test.
        bed.Host.StepUntil(() => Shown(lm.Button_START) && lm.CONT_!.Interactable, 60 * 20);
        UiTesting.Click("Button_START");
        bed.Host.StepUntil(() => SceneObject.FindObjectOfType<GAME_MANAGER>() != null, 60 * 5);
        bed.Host.Step(3);
        var phone = SceneObject.FindObjectOfType<PHONE_MANAGER>()!;
        // The newest message comes first, so the bank's confirmation must be the latest one in the
        // inbox.
        var (sender, text) = phone.Inbox.First();
        Assert.Equal("ROSCOMBANK", sender);
        // The message must quote the new balance, the old money plus 5000, which shows that the
        // value 3 survived the change of scene.
        Assert.Contains((money + 5000).ToString(), text);
    }
}
