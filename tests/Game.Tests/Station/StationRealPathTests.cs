/*
 * Plays one long scenario through the real scenes, mostly by clicking interface objects by path as
 * a player would. Time moves only when the host is stepped, so each wait has to cover the loading,
 * ride or animation before it. The steps build on one another: the tow needs the loaded "MAIN",
 * the repair needs the finished tow, and the last check needs the repair. The bed is a field, so
 * Dispose can clean up after a failed assertion too.
 */
using System.Numerics;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Tests.Core.MenuTestBed;

namespace Yuzhny.Game.Tests.Station;

/// <summary>A new player's way to the station: menu, new game, loading, "MAIN", a call to 112 for a tow, a repair
/// in the garage, leaving on foot and getting back into the car.</summary>
[Collection("Host")]
public sealed class StationRealPathTests : IDisposable
{
    readonly MenuTestBed bed = new();

    /// <summary>
    /// The bed is torn down before the statics are reset, so the next test in the collection does
    /// not inherit this one's station or game state.
    /// </summary>
    public void Dispose()
    {
        CTO_MANAGER.CURRENT_POINT = 0;
        bed.Dispose();
        MainTestBed.ResetStatics();
    }

    [Fact]
    public void A_new_game_calls_a_tow_repairs_at_the_station_and_drives_off()
    {
        bed.SeedFirstLaunchDone();
        bed.BootMenu();
        bed.PassWaitingScreen();
        UiTesting.Click("NEW_GAME_BUTTON");
        var dp = SceneObject.FindObjectOfType<DRIVER_PROFILE>(true)!;
        dp.NAME_FIELD!.Text = "Тевор";
        dp.CAR_NOMER_FIELD!.Text = "А123ВС";
        dp.REGION_FIELD!.Text = "25";
        UiTesting.Click("PLAY_GAME");
        bed.Host.StepSeconds(5.2f);
        bed.Host.StepSeconds(22f);
        // LOADING_MANAGER is looked up only after the two waits, when the loading scene has had
        // time to appear; CONT then lets it go on to "MAIN".
        SceneObject.FindObjectOfType<LOADING_MANAGER>()!.CONT();
        bed.Host.StepSeconds(3f);
        Assert.Equal("MAIN", Scenes.Active!.Name);

        var gm = SceneObject.FindObjectOfType<GAME_MANAGER>()!;
        var cto = gm.GetComponent<CTO_MANAGER>()!;
        var phone = gm.GetComponent<PHONE_MANAGER>()!;
        var car = GAME_MANAGER.VHC_CAR!;
        // Engine wear and money are held both in statics and in the store, so each is set in both
        // places to keep them in agreement.
        GAME_MANAGER.ENGINE_LEVEL = 0.4f;
        bed.Store.SetFloat("ENGINE_LEVEL", 0.4f);
        GAME_MANAGER.PLAYER_MONEY = 30000f;
        bed.Store.SetInt("PLAYER_MONEY", 30000);

        // the phone, then 112
        phone.OPEN_PHONE();
        Assert.True(Shown(phone.PHONE_OBJ));
        phone.OPEN_112();
        bed.Host.Step();
        var service = phone.UI_112!.GetComponent<_112_LOGIC>()!;
        UiTesting.Click("UI_112_CANVAS/UI_112/BOX/EVAC_BTN");
        Assert.Equal(1, service.SELECT_);
        UiTesting.Click("UI_112_CANVAS/UI_112/BOX/ACCEPT_BTN");
        Assert.False(Shown(phone.PHONE_OBJ));
        bed.Host.StepSeconds(1.2f);
        Assert.True(GAME_MANAGER.IN_CTO);
        Assert.True(cto.EVACUATOR_CAR!.ActiveSelf);
        // The truck object going inactive marks the end of the ride. The extra second lets the car
        // settle in the garage before its position is compared.
        bed.Host.StepUntil(() => !cto.EVACUATOR_CAR.ActiveSelf, 60 * 60);
        bed.Host.StepSeconds(1f);
        Assert.True(Shown(cto.CTO_UI));
        Assert.True(Vector3.Distance(car.Transform.Position, CTO_MANAGER.GaragePosition) < 0.3f, $"car at {car.Transform.Position}");
        Assert.Equal("А123ВС", cto.CUR_NOMER_TXT!.Value);

        // the hint, then the repair of the engine by clicks
        UiTesting.Click("CTO_CANVAS/CTO_UI/FIRST_UI/Box/Ok");
        UiTesting.Click("CTO_CANVAS/CTO_UI/MAIN_UI/REPAIR");
        Assert.True(Shown(cto.REPAIR_UI));
        UiTesting.Click("CTO_CANVAS/CTO_UI/REPAIR_UI/ENGINE_TOGGLE");
        Assert.True(cto.ENGINE_TOGGLE!.IsOn);
        UiTesting.Click("CTO_CANVAS/CTO_UI/REPAIR_UI/REPAIR_CAR_BUTTON");
        // The level is restored by the click itself, before the progress bar has run. The bar
        // takes about 5 seconds and its CLOSE button is unusable until it is full, hence the 5.5.
        Assert.Equal(1f, GAME_MANAGER.ENGINE_LEVEL);
        bed.Host.StepSeconds(5.5f);
        UiTesting.Click("CTO_CANVAS/CTO_UI/REPAIR_ANIM_UI/Box/CLOSE");
        UiTesting.Click("CTO_CANVAS/CTO_UI/REPAIR_UI/BACK");
        Assert.True(cto.AFTER_CTO);
        int paid = 30000 - bed.Store.GetInt("PLAYER_MONEY");
        // A lower bound is enough here: the exact prices are covered by the repair tests, where an
        // engine at 0.5 costs 8000, and this one is more worn.
        Assert.True(paid > 9000, $"paid {paid}");

        UiTesting.Click("CTO_CANVAS/CTO_UI/MAIN_UI/QUIT");
        UiTesting.Click("CTO_CANVAS/CTO_UI/QUIT_MENU_UI/Box/Ok");
        bed.Host.StepSeconds(2f);
        Assert.False(GAME_MANAGER.IN_CTO);
        Assert.False(GAME_MANAGER.IN_CAR);
        var walker = gm.PLAYER!.Transform.Position;
        // Either station's exit is accepted, because the scenario does not fix which one the tow
        // picks. Height is left out of the distance.
        Assert.True(Vector2.Distance(new Vector2(walker.X, walker.Z), new Vector2(1160.2f, 992f)) < 1f || Vector2.Distance(new Vector2(walker.X, walker.Z), new Vector2(115.8f, -153.7f)) < 1f);

        // back in the car: the station thanks the player
        gm.ENTER_CAR(false);
        // The finished repair set AFTER_CTO and leaving on foot kept it; getting into the car is
        // what clears it.
        Assert.False(cto.AFTER_CTO);
        Assert.True(GAME_MANAGER.IN_CAR);
    }
}
