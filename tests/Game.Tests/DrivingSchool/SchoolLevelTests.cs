/*
 * Tests a school level piece by piece, from its loading to its result, on a SchoolBed made anew
 * for each test. Running prepares the store, enters the school and loads a level; tests that need
 * other stored progress do these steps themselves, with the store filled before the level is
 * loaded. The tests then raise the static requests SHTRAF and ADD_TIME, set GAME_MANAGER.SPEED_ or
 * call trigger methods directly, and read the clock fields and the shown panels. Clock tests use
 * StepFrame with a chosen frame number, because the level's loop does different work on different
 * frames.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.DrivingSchool;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.DrivingSchool;

/// <summary>A level from its button: set-up, lights, the loop's clock and requests, the pieces and the finish.</summary>
[Collection("Host")]
public class SchoolLevelTests : IDisposable
{
    readonly SchoolBed bed = new();

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// Stores 1, open, for the category and the level, then loads the level and stops short of the
    /// lights, so callers still have to call Start or START. Noon keeps closing the result away
    /// from the late-hour path.
    /// </summary>
    AUTOSCHOOL_MANAGER Running(int cat = 1, int level = 1)
    {
        var am = bed.Boot();
        bed.Hour(12f);
        bed.Store.SetInt(AUTOSCHOOL_MANAGER.CatKey(cat), 1);
        bed.Store.SetInt(AUTOSCHOOL_MANAGER.LevelKey(cat, level), 1);
        bed.Enter();
        bed.Load(cat, level);
        return am;
    }

    [Fact]
    public void The_car_is_held_on_the_start_while_the_course_loads_and_the_lights_take_five_seconds()
    {
        var am = bed.Boot();
        bed.Hour(12f);
        // An invented count with no real cars behind it: loading may lower it only for cars it
        // really removes, so it must still be 3 afterwards.
        GAME_MANAGER.TRAFFIC_CUR_CARS = 3;
        bed.Enter();
        bed.Logic.SELECT_CATA();
        // Pressed directly instead of through bed.Load, so that the frames during loading can be
        // watched.
        bed.Button(1, 1).BUTTON!.Press();
        var car = GAME_MANAGER.VHC_CAR!;
        var start = new Vector3(am.CAR_POSITION_[0], am.CAR_POSITION_[1], am.CAR_POSITION_[2]);
        while (!Scenes.IsLoaded(AUTOSCHOOL_MANAGER.SchoolScene))
        {
            // Throws the car about 7 units off (5 on X and 5 on Z) before each step; that one step
            // must bring it back to within 0.5 of the start.
            car.Transform.Position = start + new Vector3(5f, 0f, 5f);
            bed.Host.Step();
            Assert.True(Vector3.Distance(car.Transform.Position, start) < 0.5f, "the car got away while loading");
        }
        // no traffic car was there to remove
        Assert.Equal(3, GAME_MANAGER.TRAFFIC_CUR_CARS);
        Assert.Equal(new Vector3(0.95f), car.Transform.LocalScale);
        Assert.Equal((4.2f, 1.75f, 21f), (am.CAMERA_!.TPSDistance, am.CAMERA_.TPSHeight, am.CAMERA_.TPSPitchAngle));
        // the smaller car collides at its size
        var body = car.SceneObject.GetComponentsInChildren<BoxCollider>().First(c => c.SceneObject.CompareTag("Car"));
        body.GetWorldBounds(out var min, out var max);
        // The upper bound is 1.7 × 0.96 = 1.632. A box 1.7 wide scaled by 0.95 is 1.615 and fits;
        // the same box at full size does not.
        Assert.InRange(max.X - min.X, 1.5f, 1.7f * 0.96f);

        am.START();
        Assert.True(AUTOSCHOOL_MANAGER.IN_SCHOOL);
        Assert.True(GAME_MANAGER.RACE_STARTED);
        var seen = new List<(float, string)>();
        double t0 = Time.GameTimeDouble;
        // Runs 0.3 s past the fifth second so that the last change is caught too.
        while (Time.GameTimeDouble - t0 < 5.3)
        {
            bed.Host.Step();
            float t = (float)(Time.GameTimeDouble - t0);
            string s = $"{(MainTestBed.Shown(am.LIGHT1_IMG) ? 1 : 0)}{(MainTestBed.Shown(am.LIGHT2_IMG) ? 1 : 0)}{(MainTestBed.Shown(am.LIGHT3_IMG) ? 1 : 0)}{(car.HANDBREAKER ? "H" : "-")}";
            // Keeps a state only when it differs from the one before, with the time it was first
            // seen. "110H" means two lights on and the car still held.
            if (seen.Count == 0 || seen[^1].Item2 != s) seen.Add((t, s));
        }
        Assert.Equal(["000H", "100H", "110H", "111H", "000-"], seen.Select(x => x.Item2));
        // The first entry is the starting state, so it is skipped. Times are rounded to a tenth
        // because a change is seen only on the step after it happens. At 5 s the lights go out and
        // the car is released together.
        Assert.Equal([2f, 3f, 4f, 5f], seen.Skip(1).Select(x => MathF.Round(x.Item1 * 10f) / 10f));
        Assert.True(car.engineRunning);
        Assert.True(MainTestBed.Shown(am.BASE));
    }

    [Fact]
    public void A_night_level_runs_at_22_and_its_close_puts_the_hour_back()
    {
        var am = bed.Boot();
        bed.Hour(13.5f);
        var night = SchoolCourses.Current.All.First(c => c.Category == 'A' && c.Night);
        // Levels below the night level are stored as passed with bronze (2), the night level
        // itself as open (1).
        for (int l = 1; l <= night.Level; l++) bed.Store.SetInt(AUTOSCHOOL_MANAGER.LevelKey(1, l), l < night.Level ? 2 : 1);
        bed.Enter();
        bed.Load(1, night.Level);
        Assert.Equal(22f, GAME_MANAGER.SKY!.Hour, 2);
        // SKY_TIME keeps the hour from before the lesson while the sky stands at 22; closing the
        // result has to bring that hour back.
        Assert.Equal(13.5f, am.SKY_TIME, 2);
        Assert.NotEmpty(SceneObject.Find("COURSE_" + night.Id)!.GetComponentsInChildren<Light>(true));
        bed.Start();
        // Calls the finish directly, so the test needs no parking to get a result.
        am.FINISH_();
        Assert.True(bed.Until(() => MainTestBed.Shown(am.RESULT_UI), 4f));
        am.CLOSE_FINISH();
        Assert.Equal(13.5f, GAME_MANAGER.SKY.Hour, 1);
        Assert.False(am.NIGHT_EXAM);
    }

    [Fact]
    public void A_penalty_shows_past_59_until_the_next_whole_second_and_a_second_cone_soon_after_is_dropped()
    {
        var am = Running();
        bed.Start();
        am.CUR_MIN = 0f;
        am.CUR_SEC = 58f;
        am.CUR_MSEC = 0.5f;
        AUTOSCHOOL_MANAGER.SHTRAF = true;
        bed.Bed.StepFrame(1000);
        // The penalty adds 3 to the seconds without a carry: 58 becomes 61. The minute is settled
        // only when the next whole second comes, so the clock text reads 00:61 until then.
        Assert.Equal(61f, am.CUR_SEC);
        Assert.True(MainTestBed.Shown(am.SHTRAF_UI));
        Assert.Equal(1f, am.GRAY);
        bed.Bed.StepFrame(1005);
        Assert.StartsWith("00:61", am.CUR_TIME_TXT!.Value);
        // a second cone while the banner shows: nothing added, and that frame's clock stands
        float before = am.CUR_MSEC;
        // Frame 1010 is even, so the clock would normally advance. The dropped request uses up
        // that frame's turn instead: CUR_MSEC stays as it was, but the flag is still cleared.
        AUTOSCHOOL_MANAGER.SHTRAF = true;
        bed.Bed.StepFrame(1010);
        Assert.Equal(61f, am.CUR_SEC);
        Assert.Equal(before, am.CUR_MSEC);
        Assert.False(AUTOSCHOOL_MANAGER.SHTRAF);
        Assert.True(bed.Until(() => am.CUR_SEC < 59f, 3f));
        // The rollover sets the seconds to 0 and adds a minute, so 0:61 becomes 1:00 and not 1:02.
        Assert.Equal((1f, 0f), (am.CUR_MIN, am.CUR_SEC));
    }

    /// <summary>
    /// With no minute to borrow, 0:05 stops at 0:00. With one, 1:05 becomes 0:59 and not 0:55,
    /// since a borrowed minute sets the seconds to 59. From 2:20 the ten seconds simply come off,
    /// giving 2:10.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 0, 0)]
    [InlineData(1, 5, 0, 59)]
    [InlineData(2, 20, 2, 10)]
    public void A_checkpoint_gives_ten_seconds_back_borrowing_a_minute_as_59(int min, int sec, int toMin, int toSec)
    {
        var am = Running();
        bed.Start();
        (am.CUR_MIN, am.CUR_SEC) = (min, sec);
        AUTOSCHOOL_MANAGER.ADD_TIME = true;
        // An odd frame, on which the clock does not run, so the change read back comes from the
        // checkpoint alone.
        bed.Bed.StepFrame(2001);
        Assert.Equal((toMin, toSec), ((int)am.CUR_MIN, (int)am.CUR_SEC));
        Assert.True(MainTestBed.Shown(am.ADDTIME_UI));
    }

    [Fact]
    public void The_clock_runs_on_even_frames_only_and_the_music_rises_on_every_50th()
    {
        var am = Running();
        bed.Start();
        am.CUR_MSEC = 0f;
        float v = am.MUSIC!.Volume;
        // An odd frame that is no multiple of 50 must leave both the clock and the volume alone.
        bed.Bed.StepFrame(3001);
        Assert.Equal(0f, am.CUR_MSEC);
        Assert.Equal(v, am.MUSIC.Volume);
        bed.Bed.StepFrame(3002);
        Assert.Equal(Time.DeltaTime, am.CUR_MSEC, 4);
        // 3050 is even as well as a multiple of 50, so the clock moves here too; only the volume
        // is checked.
        bed.Bed.StepFrame(3050);
        Assert.True(am.MUSIC.Volume > v);
    }

    [Fact]
    public void A_cabin_level_refuses_the_outside_camera_once_per_try()
    {
        var cabin = SchoolCourses.Current.All.First(c => c.Category == 'A' && c.Cabin);
        var am = bed.Boot();
        bed.Hour(12f);
        for (int l = 1; l <= cabin.Level; l++) bed.Store.SetInt(AUTOSCHOOL_MANAGER.LevelKey(1, l), l < cabin.Level ? 2 : 1);
        bed.Enter();
        bed.Load(1, cabin.Level);
        bed.Start();
        var cam = VHC_SceneManager.Instance!.activePlayerCamera!;
        Assert.NotEqual(VHC_Camera.CameraMode.TPS, cam.cameraMode);
        int before = GAME_MANAGER.CUR_NOTIFICATIONS;
        // C pressed until the outside view comes round
        while (cam.cameraMode != VHC_Camera.CameraMode.TPS) cam.ChangeCamera();
        bed.Host.Step(60);
        Assert.NotEqual(VHC_Camera.CameraMode.TPS, cam.cameraMode);
        int once = GAME_MANAGER.CUR_NOTIFICATIONS;
        Assert.True(once > before);
        // The camera is already back inside, so another 60 steps must not bring a second
        // notification.
        bed.Host.Step(60);
        Assert.Equal(once, GAME_MANAGER.CUR_NOTIFICATIONS);
    }

    [Fact]
    public void The_box_waits_for_its_gate_rolling_does_nothing_and_the_finish_runs_once()
    {
        var am = Running(1, 1);
        bed.Start();
        var box = SceneObject.FindObjectOfType<PARKING_>()!;
        var gate = new SceneObject("GATE");
        gate.SetActive(false);
        // HUD serves as the gate: while this object is inactive the box can be entered but must
        // not finish the level.
        box.HUD = gate;
        var car = GAME_MANAGER.VHC_CAR!;
        var body = car.SceneObject.GetComponentsInChildren<BoxCollider>().Where(c => c.SceneObject.CompareTag("Car")).ToArray();
        // A speed of 1 still counts as rolling and 0.5 as stopped. The trigger methods are called
        // by hand, so the test alone decides the order of events.
        GAME_MANAGER.SPEED_ = 1f;
        box.OnTriggerStay(body[0]);
        Assert.False(box.ENTER);
        GAME_MANAGER.SPEED_ = 0.5f;
        box.OnTriggerStay(body[0]);
        Assert.True(box.ENTER);
        // Losing canControl is how this test sees that the finish has begun, so here it must still
        // be true.
        Assert.False(GAME_MANAGER.VHC_CAR!.canControl == false, "finished before the gate was seen");
        gate.SetActive(true);
        bed.Bed.StepFrame(4100);
        Assert.True(box.EN_GRAND);
        // one of the two car colliders leaving is not leaving the box
        box.OnTriggerEnter(body[1]);
        // body[0] was taken in by OnTriggerStay and body[1] by OnTriggerEnter, so one exit still
        // leaves a collider inside. ENTER may drop only when both are out.
        box.OnTriggerExit(body[0]);
        Assert.True(box.ENTER);
        box.OnTriggerExit(body[1]);
        Assert.False(box.ENTER);
        box.OnTriggerStay(body[0]);
        box.OnTriggerStay(body[1]);
        box.OnTriggerExit(body[0]);
        box.OnTriggerExit(body[1]);
        box.OnTriggerStay(body[0]);
        // With the gate seen, a stopped car in the box leads to the finish, which takes control
        // away. The repeated stays and exits before this must not disturb it.
        Assert.False(car.canControl);
    }

    [Fact]
    public void A_cone_costs_time_once_and_flies_off_along_the_car()
    {
        var am = Running(1, 2);
        bed.Start();
        var cone = SceneObject.FindObjectsOfType<PARKING_OBJ>().First();
        var car = GAME_MANAGER.VHC_CAR!;
        var body = car.SceneObject.GetComponentsInChildren<BoxCollider>().First(c => c.SceneObject.CompareTag("Car"));
        GAME_MANAGER.SPEED_ = 30f;
        cone.OnTriggerEnter(body);
        Assert.True(AUTOSCHOOL_MANAGER.SHTRAF);
        var rb = cone.GetComponent<Rigidbody>()!;
        Assert.Equal(20f, rb.Mass);
        Assert.Equal("NO_DAMAGE", cone.SceneObject.Tag);
        Assert.True(cone.GetComponent<MeshCollider>()!.Convex);
        var at = cone.Transform.Position;
        bed.Host.Step(10);
        // pushed along the car's heading and up off the ground
        var moved = cone.Transform.Position - at;
        // The dot product counts only the way covered along the car's heading; movement across it
        // adds nothing.
        Assert.True(Vector3.Dot(moved, car.Transform.Forward) > 0.3f, $"moved {moved}");
        // Cleared first so that a new request would show: touching the same cone again must raise
        // none.
        AUTOSCHOOL_MANAGER.SHTRAF = false;
        cone.OnTriggerEnter(body);
        Assert.False(AUTOSCHOOL_MANAGER.SHTRAF);
    }

    [Fact]
    public void A_hint_waits_for_the_car_to_move_faster_than_2()
    {
        var ramp = SchoolCourses.Current.All.First(c => c.Category == 'A' && c.Hints.Any(h => h.Kind == "downgear"));
        var am = bed.Boot();
        for (int l = 1; l <= ramp.Level; l++) bed.Store.SetInt(AUTOSCHOOL_MANAGER.LevelKey(1, l), l < ramp.Level ? 2 : 1);
        bed.Enter();
        bed.Load(1, ramp.Level);
        bed.Start();
        var hint = SceneObject.FindObjectOfType<PARKING_HELP_POINT>()!;
        var body = GAME_MANAGER.VHC_CAR!.SceneObject.GetComponentsInChildren<BoxCollider>().First(c => c.SceneObject.CompareTag("Car"));
        // The limit itself is not enough: at 2 the hint stays quiet, at 2.5 it sets HELP_POINT,
        // and the next step shows the panel.
        GAME_MANAGER.SPEED_ = 2f;
        hint.OnTriggerStay(body);
        Assert.Equal(0, AUTOSCHOOL_MANAGER.HELP_POINT);
        GAME_MANAGER.SPEED_ = 2.5f;
        hint.OnTriggerStay(body);
        Assert.Equal(1, AUTOSCHOOL_MANAGER.HELP_POINT);
        bed.Host.Step();
        Assert.True(MainTestBed.Shown(am.HELP_DOWNGEAR_UI));
    }

    /// <summary>
    /// Level keys run 1 open, 2 bronze, 3 silver, 4 gold, and the finish may only raise them. A
    /// stored 3 survives a bronze, a 1 becomes 4 with gold, and a failed try leaves 1 and pays
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 3, 0.01f, 0.02f)]
    [InlineData(1, 4, 4, 0.02f, 0.04f)]
    [InlineData(1, 0, 1, 0f, 0f)]
    public void The_finish_raises_the_key_only_and_pays_the_cup_won(int before, int cup, int after, float xpMin, float xpMax)
    {
        var am = bed.Boot();
        bed.Hour(12f);
        bed.Store.SetInt("SCHOOL_CAT_A_L1", before);
        bed.Enter();
        bed.Load(1, 1);
        bed.Start();
        var c = SchoolCourses.Current.Course(1, 1)!;
        // Picks a finishing time for the wanted cup: 0 gives gold, the silver time itself counts
        // as bronze, and one second past the bronze time wins nothing.
        var t = cup switch { 4 => 0, 2 => c.Silver.Total, _ => c.Bronze.Total + 1 };
        (am.CUR_MIN, am.CUR_SEC) = (t / 60, t % 60);
        // An odd frame, so the clock does not move off the time just set.
        bed.Bed.StepFrame(5005);
        float xp = GAME_MANAGER.PLAYER_XP;
        am.FINISH_();
        Assert.True(bed.Until(() => MainTestBed.Shown(am.RESULT_UI), 4f));
        Assert.Equal(after, bed.Store.GetInt("SCHOOL_CAT_A_L1"));
        Assert.InRange(am.XP_, xpMin, xpMax);
        Assert.Equal(cup == 0, MainTestBed.Shown(am.FINISH_FAILED_RESULT));
        if (cup == 0) Assert.Equal("+ 0 XP", am.XP_TXT!.Value);
        Assert.Equal(cup == 0 ? 0 : 1, bed.Store.GetInt("SCHOOL_CAT_A_L2"));
        am.CLOSE_FINISH();
        // Once the result is closed, the award in XP_ must be in the player's total and in the
        // store as well.
        Assert.Equal(xp + am.XP_, GAME_MANAGER.PLAYER_XP, 4);
        Assert.Equal(GAME_MANAGER.PLAYER_XP, bed.Store.GetFloat("PLAYER_XP"), 4);
        Assert.Equal(cup == 0 ? 12f : 12f, GAME_MANAGER.SKY!.Hour, 0);
        Assert.True(AUTOSCHOOL_MANAGER.IN_SCHOOL);
        Assert.True(MainTestBed.Shown(bed.Logic.CAT_UI[0]));
    }

    [Fact]
    public void The_last_level_opens_nothing_and_a_late_hour_lands_on_the_category_screen()
    {
        var am = bed.Boot();
        // At 20 closing the result ends school mode and shows MAIN_UI, where the tests at noon
        // return to the level list.
        bed.Hour(20f);
        for (int l = 1; l <= 18; l++) bed.Store.SetInt(AUTOSCHOOL_MANAGER.LevelKey(2, l), l < 18 ? 2 : 1);
        bed.Store.SetInt("SCHOOL_CAT_B", 1);
        bed.Enter();
        bed.Load(2, 18);
        bed.Start();
        am.FINISH_();
        Assert.True(bed.Until(() => MainTestBed.Shown(am.RESULT_UI), 4f));
        // Level 18 is the last, so no key may appear for a 19th.
        Assert.False(bed.Store.HasKey("SCHOOL_CAT_B_L19"));
        am.CLOSE_FINISH();
        Assert.False(AUTOSCHOOL_MANAGER.IN_SCHOOL);
        Assert.True(MainTestBed.Shown(bed.Logic.MAIN_UI));
        // 17 bronze and a gold: 20 points, a bronze licence
        Assert.Equal(2, bed.Store.GetInt("SCHOOL_CAT_B"));
        Assert.True(MainTestBed.Shown(am.GET_LICENSE_UI));
    }

    [Fact]
    public void A_quit_in_the_lights_stops_them_and_a_quit_while_loading_leaves_no_school_scene()
    {
        var am = Running();
        am.START();
        // 2.5 s falls between the first light at 2 s and the second at 3 s.
        bed.Host.StepSeconds(2.5f);
        Assert.True(MainTestBed.Shown(am.LIGHT1_IMG));
        am.QUIT_FROM_PAUSE();
        // Had the lights gone on, these 3 s would carry them past the release at 5 s and show
        // BASE.
        bed.Host.StepSeconds(3f);
        Assert.False(MainTestBed.Shown(am.LIGHTS_UI));
        Assert.False(MainTestBed.Shown(am.LIGHT2_IMG));
        Assert.False(MainTestBed.Shown(am.BASE));
        Assert.False(GAME_MANAGER.IN_RACE_NOW);
        Assert.False(Scenes.IsLoaded(AUTOSCHOOL_MANAGER.SchoolScene));

        bed.Logic.SELECT_CATA();
        bed.Button(1, 1).BUTTON!.Press();
        // Quits before a single step has run since the press, so the load is still pending; 30
        // steps later no school scene may have turned up.
        am.QUIT_FROM_PAUSE();
        bed.Host.Step(30);
        Assert.False(Scenes.IsLoaded(AUTOSCHOOL_MANAGER.SchoolScene));
        Assert.Null(SceneObject.Find("AUTOSCHOOL_SELECTOR"));
    }

    [Fact]
    public void The_hud_points_at_the_shown_checkpoint_and_hides_near_targets_by_what_runs()
    {
        var am = Running(4, 1);
        bed.Start();
        bed.Host.Step(2);
        var chain = SceneObject.FindObjectOfType<PARKING_CHEKPOINTS>()!;
        var car = GAME_MANAGER.VHC_CAR!;
        Assert.True(MainTestBed.Shown(chain.CHECKPOINT[0]));
        Assert.NotNull(chain.CHECKPOINT[0]!.GetComponent<Yuzhny.Platform.UI.HudNavigationTarget>());
        Assert.False(chain.CHECKPOINT[1]!.GetComponent<Yuzhny.Platform.UI.HudNavigationTarget>()!.IndicatorShown);
        var near = new SceneObject("NEAR");
        near.Transform.Position = car.Transform.Position + car.Transform.Forward * 20f;
        var target = near.AddComponent<Yuzhny.Platform.UI.HudNavigationTarget>();
        bed.Host.Step(2);
        // This target 20 units ahead must be hidden during a lesson and shown once the school is
        // left, so the distance at which it hides depends on what is running.
        Assert.False(target.IndicatorShown);
        am.QUIT_FROM_PAUSE();
        bed.Logic.QUIT();
        // Placed again from the car's current position, which leaving the lesson may have changed.
        near.Transform.Position = car.Transform.Position + car.Transform.Forward * 20f;
        bed.Host.Step(2);
        Assert.True(target.IndicatorShown);
    }

    [Theory]
    [InlineData(1, 1, false, false)]
    [InlineData(3, 2, false, true)]
    [InlineData(4, 2, true, false)]
    public void The_chain_starts_only_in_D_to_F_and_a_trailer_lesson_hitches_and_drops_it(int cat, int level, bool chain, bool trailer)
    {
        var am = Running(cat, level);
        // The trailer is hitched by loading alone, before the lights.
        Assert.Equal(trailer, GAME_MANAGER.PRICEP_MODE);
        bed.Start();
        var c = SceneObject.FindObjectOfType<PARKING_CHEKPOINTS>();
        // A missing chain, a disabled one and one whose first checkpoint is hidden all count as no
        // chain.
        Assert.Equal(chain, c != null && c.Enabled && MainTestBed.Shown(c.CHECKPOINT[0]));
        am.FINISH_();
        Assert.True(bed.Until(() => MainTestBed.Shown(am.RESULT_UI), 4f));
        // Checked while the result is still open: the trailer is dropped by the finish, not by
        // closing the window.
        Assert.False(GAME_MANAGER.PRICEP_MODE);
    }
}
