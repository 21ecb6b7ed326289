/*
 * Measures how long the mission gauges take and what they do to the mission, using game time
 * instead of real time. InMission starts a mission and switches the car object off, so the tests
 * can hold SPEED_ and the positions themselves. A test then shows a gauge's window, calls RESET on
 * its component, and lets Until step the host to the outcome. The cargo gauge is instead started
 * through the game manager, and the first test keeps the car active because it needs the driving
 * display.
 */
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Story;

[Collection("Host")]
public sealed class GaugeTests : IDisposable
{
    readonly StoryBed bed = new();
    public void Dispose() => bed.Dispose();

    /// <summary>Game seconds until the condition holds; long frames keep minutes of game time cheap.</summary>
    float Until(Func<bool> done, float max = 1000f)
    {
        // The long frame stays set on the host afterwards. A wait can overshoot by one frame,
        // which the callers' tolerances allow for.
        bed.Host.FrameTime = 0.1f;
        float t = 0f;
        // If the condition is never met, the time returned is about max; passing () => false makes
        // this a plain wait.
        while (!done() && t < max)
        {
            bed.Host.Step();
            t += Time.DeltaTime;
        }
        return t;
    }

    void InMission()
    {
        bed.Boot();
        bed.Start(0, 2);
        bed.Gm.ENTER_CAR(true);
        // An active car would write its own speed over the value a test has set.
        GAME_MANAGER.VHC_CAR!.SceneObject.SetActive(false); // the gauges read SPEED_, which the test holds
    }

    [Fact]
    public void The_timer_and_the_goal_caption_clear_the_driving_hud_and_the_timer_shows_over_the_map()
    {
        bed.Boot();
        bed.Start(0, 2);
        bed.Gm.ENTER_CAR(true);
        bed.Host.Step(3);
        var timer = bed.Mm.TIMER_CONTROL_UI!;
        timer.SetActive(true);
        bed.Mm.SHOW_MISSION_TARGET("Доставьте груз до заката");
        bed.Host.Step(3);
        var caption = bed.Mm.MISSION_TARGET_UI!;
        Assert.True(caption.ActiveInHierarchy && timer.ActiveInHierarchy);
        var clock = SceneObject.FindObjectOfType<Yuzhny.Game.Car.VHC_UIDashboardDisplay>(true)!.TIME!.SceneObject;
        var strip = SceneObject.Find("CONTROL_PANEL")!;
        var endurance = bed.Gm.ENDURANCE!;
        endurance.SetActive(true);
        Assert.True(clock.ActiveInHierarchy && strip.ActiveInHierarchy && endurance.ActiveInHierarchy);
        static Platform.UI.UiRect R(SceneObject o) => Platform.UI.RectTransform.Of(o).ScreenRect;
        foreach (var hud in new[] { clock, strip, endurance })
            foreach (var mission in new[] { caption, timer })
                Assert.False(R(hud).Overlaps(R(mission)), $"{mission.Name} covers {hud.Name}");

        var map = SceneObject.FindObjectOfType<GLOBAL_MAP>(true)!;
        map.SHOW_MAP();
        bed.Host.Step(3);
        var header = map.GLOBAL_MAP_CONTENT!.Transform.Find("HEADER")!.SceneObject;
        Assert.True(header.ActiveInHierarchy);
        Assert.False(R(header).Overlaps(R(timer)));
        // Overlap alone cannot show which window is on top, so the sort orders of the two parent
        // canvases are compared.
        int Order(SceneObject o) => o.GetComponentInParent<Platform.UI.Canvas>()!.SortOrder;
        Assert.True(Order(timer) > Order(header), "the map's screen hides the timer");
    }

    /// <summary>
    /// For the deadline, x divides the time: 297 s at 1, 148.5 s at 2 and 594 s at 0.5. For the
    /// bomb, x is the speed held; the wait and escort rows do not use it.
    /// </summary>
    [Theory]
    [InlineData("deadline", 1f, 297f)]
    [InlineData("deadline", 2f, 148.5f)]
    [InlineData("deadline", 0.5f, 594f)]
    [InlineData("wait", 0f, 49.5f)]
    [InlineData("bomb", 50f, 118.8f)]
    [InlineData("bomb", 30f, 64.35f)]
    [InlineData("escort-away", 0f, 45f)]
    [InlineData("escort-near", 0f, 99f)]
    public void Gauges_run_their_times_in_game_time(string kind, float x, float seconds)
    {
        InMission();
        var mm = bed.Mm;
        Func<bool> done;
        switch (kind)
        {
            case "deadline":
                mm.TIMER3_CONTROL_UI!.SetActive(true);
                var t = mm.TIMER3_CONTROL_UI.GetComponent<TIMER_CONTROL>()!;
                // X is set before RESET, so the countdown starts with this row's value.
                t.X = x;
                t.RESET();
                done = () => StoryBed.Shown(mm.MISSION_FALIED_UI);
                break;
            case "wait":
                mm.TIMER5_CONTROL_UI!.SetActive(true);
                mm.TIMER5_CONTROL_UI.GetComponent<TIMER_CONTROL1>()!.RESET();
                done = () => !mm.TIMER5_CONTROL_UI.ActiveSelf;
                break;
            case "bomb":
                GAME_MANAGER.SPEED_ = x;
                mm.BOMB_CONTROL_UI!.SetActive(true);
                mm.BOMB_CONTROL_UI.GetComponent<MISSION_BOMB_CONTROL>()!.RESET();
                done = () => !mm.BOMB_CONTROL_UI.ActiveSelf || StoryBed.Shown(mm.MISSION_FALIED_UI);
                break;
            default:
                var train = new SceneObject("MISSION_TRAIN") { Tag = "TR" };
                var move = train.AddComponent<Game.World.Rail.TrainMove>();
                move.Enabled = false; // standing still: the test moves only the car
                // The train stays at its starting place, so the car is either beside it or 200 m
                // away for the whole run.
                GAME_MANAGER.VHC_CAR!.Transform.Position = kind == "escort-near" ? new Vector3(0f, 0.6f, 0f) : new Vector3(0f, 0.6f, 200f);
                mm.TRAIN_DIST_UI!.SetActive(true);
                mm.TRAIN_DIST_UI.GetComponent<TRAIN_DIST>()!.RESET();
                // Staying near ends with the gauge setting the train's speed to 0; staying away
                // ends in a failed mission.
                done = kind == "escort-near" ? () => move.SPEED == 0f : () => StoryBed.Shown(mm.MISSION_FALIED_UI);
                break;
        }
        float took = Until(done);
        Assert.InRange(took, seconds - 0.3f, seconds + 0.3f);
    }

    [Fact]
    public void The_bomb_keeps_its_progress_through_a_stop()
    {
        InMission();
        var ui = bed.Mm.BOMB_CONTROL_UI!;
        ui.SetActive(true);
        var bomb = ui.GetComponent<MISSION_BOMB_CONTROL>()!;
        bomb.RESET();
        GAME_MANAGER.SPEED_ = 60f;
        Until(() => false, 60f);
        float progress = bomb.TIMER;
        GAME_MANAGER.SPEED_ = 10f;
        Until(() => false, 30f);
        // Compared exactly: at speed 10 the progress neither grows nor falls back, and only HEALTH
        // pays for the slow stretch.
        Assert.Equal(progress, bomb.TIMER);
        Assert.True(bomb.HEALTH > 0.5f);
        GAME_MANAGER.SPEED_ = 60f;
        float rest = Until(() => !ui.ActiveSelf);
        // 58.8 s should be left after the first 60. The tolerance is wider than above because the
        // first wait's overshoot adds to this one's.
        Assert.InRange(rest, 118.8f - 60f - 0.6f, 118.8f - 60f + 0.6f);
    }

    [Fact]
    public void Tailing_fills_from_half_in_about_twelve_seconds_close_up_and_fails_the_mission()
    {
        InMission();
        var ui = bed.Mm.CHASE_CAR_UI!;
        var chased = new SceneObject("CHASE_CAR");
        GAME_MANAGER.VHC_CAR!.Transform.Position = new Vector3(0f, 0.6f, 0f);
        chased.Transform.Position = new Vector3(0f, 0f, 10f);
        ui.SetActive(true);
        var chase = ui.GetComponent<CHASE_CAR_CONTROL>()!;
        // Nothing hands the new object to the gauge, so with its target cleared it has to find the
        // chased car itself.
        chase.TARGET_ = null;
        chase.RESET();
        float took = Until(() => StoryBed.Shown(bed.Mm.MISSION_FALIED_UI));
        Assert.InRange(took, 11.5f, 13f);
        Assert.False(ui.ActiveSelf);
    }

    [Fact]
    public void Cargo_hits_cost_by_speed_and_none_at_a_standstill()
    {
        InMission();
        var ui = bed.Mm.GRUZ_CONTROL_UI!;
        var cargo = new SceneObject("CARGO");
        bed.Gm.ENABLE_GRUZ_CONTROL_FOR_MISSION(cargo);
        var gauge = ui.GetComponent<GRUZ_CONTROL_MISSION>()!;
        GAME_MANAGER.SPEED_ = 0f;
        gauge.DAMAGE();
        Assert.Equal(1f, gauge.HEALTH);
        GAME_MANAGER.SPEED_ = 20f;
        gauge.DAMAGE();
        // One hit at speed 20 costs between 0.1 and 0.3; a range is used because the cost is not
        // fixed.
        Assert.InRange(gauge.HEALTH, 0.7f, 0.9f);
        gauge.COMPLETE_GRUZ();
        // The cargo's destruction is looked at only after a step has run.
        bed.Host.Step();
        Assert.True(cargo.IsDestroyed);
        Assert.False(ui.ActiveSelf);
    }
}
