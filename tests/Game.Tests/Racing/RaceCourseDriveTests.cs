using Yuzhny.Game.Car;
using Yuzhny.Game.Racing;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Racing;

/// <summary>
/// Every course of the tables driven in one "MAIN" on the real path: the autopilot (60 km/h on asphalt, 40 off it)
/// takes the checkpoints in order without a put-back and makes bronze against the clock, and three rivals, in time
/// races too, all finish within twice the target.
/// </summary>
[Collection("Host")]
public class RaceCourseDriveTests : IDisposable
{
    readonly RaceBed bed = new();

    public void Dispose() => bed.Dispose();

    [Fact]
    public void Every_course_is_driven_in_order_and_every_rival_finishes()
    {
        var rm = bed.Boot();
        Rand.Seed(21);
        var faults = new List<string>();
        foreach (var card in RaceTables.Current.Championship(1, 1))
        {
            if (card.WITH_AI == 0) Race(rm, card, alone: true, faults);
            Race(rm, card with { WITH_AI = 1 }, alone: false, faults);
        }
        foreach (var story in RaceTables.Current.Courses.Where(c => c.Story > 0).OrderBy(c => c.Story))
        {
            GAME_MANAGER.IN_MISSION_NOW = true;
            bed.Store.SetInt("RICHY_STORY_EP3", story.Story > 1 ? 1 : 0);
            bed.Store.SetInt("RICHY_STORY_EP4", story.Story > 2 ? 1 : 0);
            bed.Store.SetInt("RICHY_STORY_EP5", 0);
            var step = new SceneObject("STORY_STEP");
            step.SetActive(false);
            step.AddComponent<START_RACE_FOR_MISSION>();
            step.SetActive(true);
            Drive(rm, story, 200, $"story {story.Story}", faults);
            if (GAME_MANAGER.IN_RACE_NOW) rm.QUIT_AFTER_MISSION();
            GAME_MANAGER.IN_MISSION_NOW = false;
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    void Race(RACE_MANAGER rm, RaceCard card, bool alone, List<string> faults)
    {
        bed.SetUp(card);
        Drive(rm, RaceTables.Current.Course(card.Course)!, card.TARGET_MINUTE * 60 + card.TARGET_SECOND, $"race {card.ID}{(alone ? " alone" : "")}", faults);
        if (alone && (rm.FINAL_PLACE > 3 || !RACE_MANAGER.FINISH_REACH))
            faults.Add($"race {card.ID} alone: place {rm.FINAL_PLACE} at {RACE_MANAGER.ClockText(rm.CUR_MIN, rm.CUR_SEC, rm.CUR_MSEC)}, failed "
                + string.Join(",", new[] { rm.RACE_UI_FALIED_LATE_END, rm.RACE_UI_FALIED_HARDZONE_END, rm.RACE_UI_FALIED_BENZ_END, rm.RACE_UI_FALIED_ENGINE_END, rm.RACE_UI_FALIED_TEMPER_END, rm.RACE_UI_FALIED_WATER_END, rm.RACE_UI_FALIED_STUCK_END }.Where(MainTestBed.Shown).Select(o => o!.Name)));
        if (MainTestBed.Shown(rm.RACE_UI_FALIED)) rm.QUIT_AFTER_FALIED();
        if (MainTestBed.Shown(rm.FINISH_UI))
        {
            bed.Until(() => rm.CLOSE_FINISH_BTN!.Interactable, 10f);
            rm.FINISH_NEXT();
            RACE_MANAGER.BONUSES = 0;
            rm.CLOSE_RATING();
            bed.Host.Step(3);
            bed.Gm.GetComponent<PHONE_MANAGER>()!.CLOSE_PHONE_NO_SND();
        }
        if (GAME_MANAGER.IN_RACE_NOW)
        {
            faults.Add($"race {card.ID}: still running");
            rm.QUIT_NOW(true);
            if (MainTestBed.Shown(rm.RACE_UI_FALIED)) rm.QUIT_AFTER_FALIED();
        }
        GAME_MANAGER.BUSY_EXIT = false;
        GAME_MANAGER.VHC_CAR!.fuelTank = GAME_MANAGER.VHC_CAR.fuelTankCapacity;
        GAME_MANAGER.ENDURANCE_LEVEL = GAME_MANAGER.FOOD_LEVEL = 1f;
    }

    void Drive(RACE_MANAGER rm, RaceCourse course, int target, string name, List<string> faults)
    {
        if (!bed.Until(() => MainTestBed.Shown(rm.START_RACE_UI) && rm.START_BUTTON!.Interactable, 15f)) { faults.Add($"{name}: no start"); return; }
        bed.Start();
        var pilot = new SceneObject("PILOT").AddComponent<RaceAutopilot>();
        pilot.Path = RaceCourseBuilder.Lay(course, out _)!;
        bool putBack = false;
        int order = 0;
        bool Done()
        {
            if (MainTestBed.Shown(rm.WRONG_WAY_UI)) putBack = true;
            int taken = RACE_MANAGER.KP3_REACH ? 3 : RACE_MANAGER.KP2_REACH ? 2 : RACE_MANAGER.KP1_REACH ? 1 : 0;
            if (taken > order) order = taken;
            return RACE_MANAGER.FINISH_REACH || !GAME_MANAGER.IN_RACE_NOW;
        }
        if (!bed.Until(Done, 400f))
        {
            var car = GAME_MANAGER.VHC_CAR!;
            var ahead = Physics.OverlapSphere(car.Transform.Position + car.Transform.Forward * 3f, 2.5f).Where(c => !c.IsTrigger && c.SceneObject.Layer != 13 && c.SceneObject.Layer != 11).Select(c => c.SceneObject.Path);
            faults.Add($"{name}: no finish, at {car.Transform.Position}, checkpoint {order}, speed {car.speed:0} hb {car.HANDBREAKER} {car.handbrakeInput} engine {car.engineRunning} gas {car.gasInput} ahead {string.Join(";", ahead)}");
        }
        if (putBack) faults.Add($"{name}: put back on the route");
        bool rivalsIn = rm.WITH_AI == 0 || bed.Until(() => RACE_MANAGER.AI1_FINISH_REACH && RACE_MANAGER.AI2_FINISH_REACH && RACE_MANAGER.AI3_FINISH_REACH || !GAME_MANAGER.IN_RACE_NOW, 2f * target);
        if (rm.WITH_AI == 1)
        {
            float[] clocks = [rm.AI1_CUR_MIN * 60 + rm.AI1_CUR_SEC, rm.AI2_CUR_MIN * 60 + rm.AI2_CUR_SEC, rm.AI3_CUR_MIN * 60 + rm.AI3_CUR_SEC];
            if (!rivalsIn || clocks.Any(c => c > 2f * target))
                faults.Add($"{name}: rivals {RACE_MANAGER.AI1_FINISH_REACH}/{RACE_MANAGER.AI2_FINISH_REACH}/{RACE_MANAGER.AI3_FINISH_REACH} clocks {string.Join(", ", clocks)} target {target} at "
                    + $"{RACE_MANAGER.AI1_OBJ?.Transform.Position} {RACE_MANAGER.AI2_OBJ?.Transform.Position} {RACE_MANAGER.AI3_OBJ?.Transform.Position}");
        }
        SceneObject.Destroy(pilot.SceneObject);
    }
}
