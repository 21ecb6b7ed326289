/*
 * Runs whole races in "MAIN" with the region and checks what each ending leaves behind: a finish
 * with pay-out, a loss for lack of fuel, a quit from the pause menu and a quit in the water.
 * RaceBed boots the scene, takes a card to the set-up screen and steps through the start lights,
 * in that order. Each test then forces or drives its ending and reads the manager's windows, the
 * static race state and the recording store. Positions and money are noted before the set-up,
 * because the race moves the car and may pay.
 */
using System.Numerics;
using Xunit.Abstractions;
using Yuzhny.Game.Car;
using Yuzhny.Game.Racing;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Racing;

[Collection("Host")]
public class RaceFlowTests : IDisposable
{
    readonly RaceBed bed = new();

    public void Dispose() => bed.Dispose();

    [Fact]
    public void A_sprint_with_rivals_runs_from_the_card_to_the_pay_out()
    {
        var rm = bed.Boot();
        // Seeded before the set-up so that random draws from here on repeat between runs.
        Rand.Seed(5);
        var before = GAME_MANAGER.VHC_CAR!.Transform.Position;
        int money = (int)GAME_MANAGER.PLAYER_MONEY;
        var card = RaceBed.Card(1);
        // Asked before SetUp, whose call to Ready would restore the driver and car and hide a
        // refusal left by the boot.
        Assert.True(RACE_INFO.Refusal() == null, $"{RACE_INFO.Refusal()} busy {GAME_MANAGER.BUSY_EXIT} {GAME_MANAGER.BRAKES_LEVEL} {GAME_MANAGER.ENGINE_LEVEL} {GAME_MANAGER.GEARBOX_LEVEL} {GAME_MANAGER.STEERINGWHEEL_LEVEL} {GAME_MANAGER.TIRES_LEVEL} {GAME_MANAGER.POLICE_WANTED} {GAME_MANAGER.HEALTH_LEVEL}");
        bed.SetUp(card);
        Assert.True(GAME_MANAGER.IN_RACE_NOW);
        Assert.True(SceneObject.IsAlive(RACE_MANAGER.AI3_OBJ), $"ai {RACE_MANAGER.AI1_OBJ} {RACE_MANAGER.AI2_OBJ} {RACE_MANAGER.AI3_OBJ} scene {RACE_MANAGER.CUR_RACE_SCENE} btn {rm.START_BUTTON!.Interactable} ui {rm.START_RACE_UI!.ActiveInHierarchy}");
        bed.Start();
        var course = RaceTables.Current.Course(card.Course)!;
        var driver = new SceneObject("DRIVER").AddComponent<RaceAutopilot>();
        // The autopilot gets its own laying of the course the card names, and is added only once
        // the lights are over.
        driver.Path = RaceCourseBuilder.Lay(course, out _)!;
        Assert.True(bed.Until(() => RACE_MANAGER.FINISH_REACH, 150f), $"kp {RACE_MANAGER.KP1_REACH} {RACE_MANAGER.KP2_REACH} {RACE_MANAGER.KP3_REACH} car {GAME_MANAGER.VHC_CAR!.Transform.Position} rc {RACE_MANAGER.CUR_CONTROL_POINT} race {GAME_MANAGER.IN_RACE_NOW} {GAME_MANAGER.RACE_STARTED} on {rm.Enabled} fail {MainTestBed.Shown(rm.RACE_UI_FALIED)} grid {RACE_MANAGER.CUR_RACE_SCENE?.GetComponent<RACE_POSITIONS>()?.CAR_POSITION_} walk {GAME_MANAGER.IN_CAR} speed {GAME_MANAGER.VHC_CAR!.speed}");
        Assert.True(bed.Until(() => RACE_MANAGER.AI1_FINISH_REACH && RACE_MANAGER.AI2_FINISH_REACH && RACE_MANAGER.AI3_FINISH_REACH, 140f),
            $"rivals {RACE_MANAGER.AI1_OBJ!.Transform.Position} {RACE_MANAGER.AI2_OBJ!.Transform.Position} {RACE_MANAGER.AI3_OBJ!.Transform.Position}");
        // the result table: the player's row and the rivals' rows by place, then the bars
        Assert.True(MainTestBed.Shown(rm.FINISH_UI));
        int place = rm.FINAL_PLACE;
        Assert.InRange(place, 1, 4);
        // Sorted, the four places must be exactly 1 to 4, so no two racers share one and none is
        // left without.
        Assert.Equal(new[] { 1, 2, 3, 4 }, new[] { RACE_MANAGER.PLAYER_POS, RACE_MANAGER.AI1_POS, RACE_MANAGER.AI2_POS, RACE_MANAGER.AI3_POS }.Order());
        Assert.True(bed.Until(() => rm.CLOSE_FINISH_BTN!.Interactable, 10f));
        Assert.All(rm.FINISH_ST_BASE_IMG, row => Assert.True(MainTestBed.Shown(row)));
        // Rows are ordered by place and counted from zero, so a player in second is in row 1.
        Assert.Equal("ORVIK SKOVER", rm.FINISH_PLACE_CAR_TXT[place - 1]!.Value);
        int drafts = bed.Store.GetInt("PLAYER_DRAFT");
        Assert.True(drafts > 0);
        rm.FINISH_NEXT();
        Assert.True(bed.Until(() => rm.CLOSE_FINISH_BTN2!.Interactable, 30f));
        Assert.Equal(0, RACE_MANAGER.BONUSES);
        rm.CLOSE_RATING();
        bed.Host.Step(3);
        // back where the race was asked for, paid, the best place kept, the phone on the club's cup list
        Assert.False(GAME_MANAGER.IN_RACE_NOW);
        Assert.False(rm.Enabled);
        Assert.False(Scenes.IsLoaded("RACES"));
        Assert.Null(RACE_MANAGER.AI1_OBJ);
        Assert.True(Vector3.Distance(before, GAME_MANAGER.VHC_CAR!.Transform.Position) < 3f);
        Assert.Equal(place, bed.Store.GetInt(RACE_MANAGER.ResultKey(1, 1, 1)));
        // Second place with the sponsor's task kept pays 1500 plus the award; fourth with it
        // failed pays 0.
        int won = (place switch { 1 => 3000, 2 => 1500, 3 => 750, _ => 0 }) + (RACE_MANAGER.SPONSOR_FALIED ? 0 : rm.SPONSOR_AWARD);
        Assert.Equal(money + won, bed.Store.GetInt("PLAYER_MONEY"));
        Assert.True(GAME_MANAGER.IN_PHONE);
        Assert.True(MainTestBed.Shown(bed.Gm.GetComponent<PHONE_MANAGER>()!.ORVIK4x4CLUB_CUPS));
    }

    [Fact]
    public void A_trial_run_dry_is_lost_with_its_reason_and_the_window_takes_the_car_back()
    {
        var rm = bed.Boot();
        Rand.Seed(7);
        var before = GAME_MANAGER.VHC_CAR!.Transform.Position;
        bed.SetUp(RaceBed.Card(6));
        bed.Start();
        // Emptied only after the start, because SetUp fills the tank through Ready.
        GAME_MANAGER.VHC_CAR!.fuelTank = 0f;
        Assert.True(bed.Until(() => MainTestBed.Shown(rm.RACE_UI_FALIED), 3f));
        Assert.True(MainTestBed.Shown(rm.RACE_UI_FALIED_BENZ_END));
        // A car without fuel also stands still, so this makes sure the loss is put down to fuel
        // and not to being stuck.
        Assert.False(MainTestBed.Shown(rm.RACE_UI_FALIED_STUCK_END));
        Assert.False(GAME_MANAGER.IN_RACE_NOW);
        Assert.False(rm.Enabled);
        // The handbrake holds the car while the window is open; QUIT_AFTER_FALIED releases it and
        // brings the car back.
        Assert.True(GAME_MANAGER.VHC_CAR.HANDBREAKER);
        rm.QUIT_AFTER_FALIED();
        Assert.False(MainTestBed.Shown(rm.RACE_UI_FALIED));
        Assert.False(GAME_MANAGER.VHC_CAR.HANDBREAKER);
        Assert.True(System.Numerics.Vector3.Distance(before, GAME_MANAGER.VHC_CAR.Transform.Position) < 3f);
        Assert.Equal(0, bed.Store.GetInt(RACE_MANAGER.ResultKey(1, 1, 7)));
    }

    [Fact]
    public void A_quit_from_the_pause_menu_saves_and_pays_nothing()
    {
        var rm = bed.Boot();
        Rand.Seed(8);
        int money = bed.Store.GetInt("PLAYER_MONEY");
        bed.SetUp(RaceBed.Card(2));
        bed.Start();
        bed.Host.StepSeconds(3f);
        // Cleared after the start, so a SAVE_DATA write found later must come from the quit.
        bed.Store.Writes.Clear();
        bed.Gm.PAUSE_();
        bed.Gm.PAUSE_QUIT_RACE_();
        bed.Gm.PAUSE_ACCEPT_QUIT_RACE();
        bed.Host.Step(2);
        Assert.False(GAME_MANAGER.IN_RACE_NOW);
        Assert.False(Scenes.IsLoaded("RACES"));
        Assert.Contains("SAVE_DATA", bed.Store.Writes);
        Assert.Equal(0, bed.Store.GetInt(RACE_MANAGER.ResultKey(1, 1, 2)));
        Assert.Equal(money, bed.Store.GetInt("PLAYER_MONEY"));
        Assert.False(GAME_MANAGER.IN_PHONE);
        // the hidden driving canvases are back
        Assert.True(MainTestBed.Shown(rm.VHC_CANVAS));
    }

    [Fact]
    public void A_race_that_ends_in_the_water_leaves_the_car_on_dry_ground()
    {
        var rm = bed.Boot();
        bed.SetUp(RaceBed.Card(2));
        bed.Start();
        // Set by hand instead of driving into water; the flags are static, so they would outlast
        // the race if the quit did not clear them.
        CAR_GROUND_FX.IN_DEEPWATER = CAR_GROUND_FX.IN_WATER = CAR_GROUND_FX.IN_HEAVYDIRT_STUCK = true;
        rm.QUIT_NOW(true);
        // The quit may open the failure window, which then has to be closed too; the flags must be
        // down either way.
        if (MainTestBed.Shown(rm.RACE_UI_FALIED)) rm.QUIT_AFTER_FALIED();
        Assert.False(CAR_GROUND_FX.IN_DEEPWATER || CAR_GROUND_FX.IN_WATER || CAR_GROUND_FX.IN_HEAVYDIRT_STUCK);
    }
}
