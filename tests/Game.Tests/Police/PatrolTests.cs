/*
 * Checks patrol cars from their placing to the end of a chase. PatrolTests creates a POLICE_AI
 * near the player's car and drives the stop, the chase meter, the capture and the ways to escape;
 * PolicePointTests covers the roadside points, mission points and roadblocks that send such cars.
 * A stop can grow into a chase, a full meter ends in capture, and enough distance ends in escape.
 * Chase, wanted and job flags, the speed and the time scale are static and shared with
 * POLICE_MANAGER, so tests set them before stepping. Distances are measured from the settled
 * player's car.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Police;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Police;

[Collection("Host")]
public sealed class PatrolTests : IDisposable
{
    readonly PoliceBed b = new();
    POLICE_MANAGER M => b.Police;

    /// <summary>
    /// The time scale is global and a capture slows it, so each test starts again at the play
    /// scale. Reputation 0.5, daylight and a sober driver in the car form the neutral case that
    /// tests depart from.
    /// </summary>
    public PatrolTests()
    {
        PoliceReputation.Set(0.5f);
        GAME_MANAGER.IS_DAY = true;
        GAME_MANAGER.IN_CAR = true;
        GAME_MANAGER.DRUNK_LEVEL = 0f;
        Time.TimeScale = POLICE_MANAGER.PlayTimeScale;
        // the car comes down onto the ground first; then the tests say how fast it goes
        b.Bed.Host.StepSeconds(3f);
        // Set only after the car has settled, because the tests set its speed themselves from here
        // on.
        GAME_MANAGER.VHC_CAR!.externalController = true;
    }

    public void Dispose() => b.Dispose();

    static Vector3 CarAt => GAME_MANAGER.VHC_CAR!.Transform.Position;

    /// <summary>
    /// Places the car 3 m to the side and the given distance along +z, turned by 180 degrees to
    /// face the player. The step lets it start up before a test touches it. Without a template it
    /// is an ordinary patrol car.
    /// </summary>
    POLICE_AI Patrol(float ahead, PatrolCarTemplate? template = null)
    {
        var p = (template ?? PatrolCarTemplate.Patrol).Create(CarAt + new Vector3(3f, 0f, ahead), 180f);
        b.Bed.Host.Step();
        return p;
    }

    [Fact]
    public void A_parked_patrol_car_waits_kinematic_with_its_frame_hidden_and_a_ram_chases_with_the_rammed_car()
    {
        var far = Patrol(60f);
        var near = Patrol(20f);
        Assert.True(near.BODY!.IsKinematic && near.AI!.STAND_BY);
        Assert.False(MainTestBed.Shown(near.STOP_POINT));
        Assert.Equal("POLICE", near.SceneObject.Tag);
        // Other code recognises the player's car by these tags, so a patrol car carrying one could
        // set off triggers meant for the player.
        Assert.DoesNotContain(near.SceneObject.GetComponentsInChildren<Collider>(true), c => c.SceneObject.Tag is "Car" or "TR_CHECK");
        GAME_MANAGER.VHC_CAR!.speed = 30f;
        var hit = near.SceneObject.GetComponentsInChildren<Collider>(true).First(c => c.SceneObject.Tag == "POLICE" && !c.IsTrigger);
        // The contact is handed in directly, so the result does not depend on steering one body
        // into another.
        GAME_MANAGER.VHC_CAR.OnCollisionEnter(Collision.Scripted(hit, GAME_MANAGER.VHC_CAR.GetComponentInChildren<Collider>()!, new Vector3(0, 0, 8f), CarAt));
        Assert.True(GAME_MANAGER.POLICE_CHASE && POLICE_MANAGER.SAVED_WANTED);
        Assert.False(near.BODY.IsKinematic || near.AI.STAND_BY);
        // Only the rammed car joins the chase, although the chase flag is global.
        Assert.True(far.AI!.STAND_BY, "the other car stays parked");
    }

    /// <summary>
    /// The result is the highest number of the stop draw. -1 means no draw at all, 0 leaves a
    /// single outcome and makes the stop certain, and every two tenths more add one. 0.04 counts as
    /// 0, so the value is taken to the nearest tenth.
    /// </summary>
    [Theory]
    [InlineData(0f, -1)]
    [InlineData(0.04f, -1)]
    [InlineData(0.1f, 0)]
    [InlineData(0.2f, 0)]
    [InlineData(0.3f, 1)]
    [InlineData(0.4f, 1)]
    [InlineData(0.5f, 2)]
    [InlineData(0.6f, 2)]
    [InlineData(0.7f, 3)]
    [InlineData(0.8f, 3)]
    [InlineData(0.9f, 4)]
    [InlineData(1f, 4)]
    public void The_stop_odds_follow_the_reputation_on_the_tenth(float rep, int top) => Assert.Equal(top, POLICE_AI.StopDrawTop(rep));

    [Fact]
    public void The_odds_hold_on_sums_of_tenths()
    {
        PoliceReputation.Set(0.5f);
        // Repeated float subtraction of 0.1 need not land exactly on 0.2 or 0. The odds must still
        // read 0.5 - 0.3 as 0.2, and a tiny remainder near zero as 0.
        for (int i = 0; i < 3; i++) PoliceReputation.Down(null);
        Assert.Equal(0, POLICE_AI.StopDrawTop(GAME_MANAGER.PLAYER_REP));
        for (int i = 0; i < 2; i++) PoliceReputation.Down(null);
        Assert.Equal(-1, POLICE_AI.StopDrawTop(GAME_MANAGER.PLAYER_REP));
    }

    /// <summary>
    /// At reputation 0 the draw is off, and only drink or a case brings a stop. The row with 0.2 is
    /// the control: there the stop is certain.
    /// </summary>
    [Theory]
    [InlineData(0f, false, false, false)]
    [InlineData(0f, true, false, true)]
    [InlineData(0f, false, true, true)]
    [InlineData(0.2f, false, false, true)]
    public void At_reputation_0_nobody_is_stopped_unless_drunk_or_carrying_a_case(float rep, bool drunk, bool caseJob, bool stopped)
    {
        PoliceReputation.Set(rep);
        GAME_MANAGER.DRUNK_LEVEL = drunk ? 0.4f : 0f;
        MAFIA_MANAGER.IN_WORK = caseJob;
        var p = Patrol(20f);
        p.STOP_PLAYER();
        Assert.Equal(stopped, p.STOP_FOR_CHECK);
        Assert.Equal(stopped, MainTestBed.Shown(p.STOP_POINT));
        Assert.Equal(stopped, MainTestBed.Shown(M.POLICE_STOP_UI));
    }

    [Theory]
    [InlineData(0.6f, true)]
    [InlineData(0.5f, false)]
    public void The_cancel_button_shows_above_05_and_a_later_stop_lower_hides_it(float rep, bool shown)
    {
        PoliceReputation.Set(0.1f);
        // Shown beforehand, so the case with 0.5 proves that a stop hides the button rather than
        // merely leaving it hidden.
        M.CANCEL_BUTTON_OBJ!.SetActive(true);
        PoliceReputation.Set(rep);
        var p = Patrol(20f);
        // At these reputations a stop is a matter of chance, so the call is repeated until one
        // happens; 50 tries make a miss very unlikely.
        for (int i = 0; i < 50 && !p.STOP_FOR_CHECK; i++) p.STOP_PLAYER();
        Assert.True(p.STOP_FOR_CHECK);
        Assert.Equal(shown, MainTestBed.Shown(M.CANCEL_BUTTON_OBJ));
        // Trying to pass ends the stop at the cost of a tenth: 0.6 becomes 0.5.
        M.TRY_PASS();
        Assert.False(p.STOP_FOR_CHECK);
        Assert.Equal(rep - 0.1f, GAME_MANAGER.PLAYER_REP, 3);
        Assert.False(MainTestBed.Shown(M.POLICE_STOP_UI));
    }

    [Fact]
    public void The_stop_trigger_signals_only_a_driver_who_came_past_the_car_and_is_then_spent()
    {
        // At 0.1 the stop draw is certain, so only the driver's recorded position decides the
        // outcome.
        PoliceReputation.Set(0.1f);
        var p = Patrol(20f);
        p.FROM_Z = true;
        // recorded behind the car in the travel toward -z: the car's z is below the recorded one
        p.FIRST_PASS();
        var trigger = p.TRIGGER!.GetComponent<POLICE_TRIGGER>()!;
        var probe = new SceneObject("TR_CHECK") { Tag = "TR_CHECK" }.AddComponent<BoxCollider>();
        // Overwrites the position with one 5 m below the patrol car's z, which counts as not
        // having come past: no signal, yet the trigger is spent.
        p.PLAYER_POSITION_Z = p.Transform.Position.Z - 5f;
        trigger.OnTriggerEnter(probe);
        Assert.False(p.STOP_FOR_CHECK);
        Assert.False(trigger.Enabled);
        // Switched on by hand, since the refused pass has used it up.
        trigger.Enabled = true;
        // 25 m above the patrol car's z on a travel toward -z means that the driver did come past,
        // so this pass signals.
        p.PLAYER_POSITION_Z = p.Transform.Position.Z + 25f;
        trigger.OnTriggerEnter(probe);
        Assert.True(p.STOP_FOR_CHECK);
    }

    /// <summary>
    /// Returns the game seconds until the chase meter is full, seen as the car's WANTED flag or the
    /// settlement panel. It gives up at 30 seconds, outside any expected range. A missing panel
    /// would end the loop at once with 0.
    /// </summary>
    float FillSeconds(float speed, float distance, bool trailer)
    {
        var p = Patrol(distance);
        GAME_MANAGER.PRICEP_MODE = trailer;
        GAME_MANAGER.POLICE_CHASE = true;
        GAME_MANAGER.SPEED_ = speed;
        float t = 0f;
        while (M.DPS_AFTER_CHASE_UI is { ActiveSelf: false } && !p.WANTED && t < 30f)
        {
            // Written again before each step so that the speed stays constant during the whole
            // measurement.
            GAME_MANAGER.SPEED_ = speed;
            b.Bed.Host.Step();
            t += Time.DeltaTime;
        }
        return t;
    }

    [Theory]
    [InlineData(0f, 5f, false, 12f)]
    [InlineData(20f, 5f, false, 7f)]
    [InlineData(0f, 7f, true, 12f)]
    public void Close_by_the_meter_fills_in_12_s_standing_and_7_s_moving_and_a_trailer_widens_the_reach(float speed, float distance, bool trailer, float seconds)
    {
        // the patrol car stands 3 m aside, so the distance is the hypotenuse
        float ahead = MathF.Sqrt(distance * distance - 9f);
        // For 5 m the car stands sqrt(25 - 9) = 4 m ahead. The margin of 0.1 s covers the frames
        // at either end.
        Assert.InRange(FillSeconds(speed, ahead, trailer), seconds - 0.1f, seconds + 0.1f);
    }

    [Fact]
    public void Beyond_the_reach_the_meter_drains_at_a_thirteenth_a_second_and_snaps_to_0()
    {
        // 7 m ahead and 3 m aside is about 7.6 m, out of reach without a trailer.
        var p = Patrol(7f);
        GAME_MANAGER.POLICE_CHASE = true;
        p.CHASE_LEVEL = 0.5f;
        b.Bed.Host.StepSeconds(2f);
        // Two seconds take 2/13 from 0.5 and leave about 0.35.
        Assert.InRange(p.CHASE_LEVEL, 0.5f - 2f / 13f - 0.01f, 0.5f - 2f / 13f + 0.01f);
        Assert.True(MainTestBed.Shown(M.CHASE_UI2));
        // After 7 seconds in all the sum would be 0.5 - 7/13, below zero, so the meter must stop
        // at 0 and hide.
        b.Bed.Host.StepSeconds(5f);
        Assert.Equal(0f, p.CHASE_LEVEL);
        Assert.False(MainTestBed.Shown(M.CHASE_UI));
    }

    [Fact]
    public void Caught_the_world_slows_into_grey_and_the_settlement_opens_at_scale_below_001()
    {
        var p = Patrol(4f);
        GAME_MANAGER.POLICE_CHASE = true;
        M.ZASTAVA_OBJ = new SceneObject("ZASTAVA_OBJ");
        // Just short of full, so the meter is complete within the next 0.2 seconds.
        p.CHASE_LEVEL = 0.999f;
        b.Bed.Host.StepSeconds(0.2f);
        Assert.True(p.WANTED);
        Assert.True(p.BODY!.IsKinematic);
        Assert.False(M.ZASTAVA_OBJ.ActiveSelf);
        Assert.True(M.CAM!.Effects.Grayscale.Enabled);
        // Stepped in real seconds, because game time almost stands still while the scale sinks
        // below 0.01.
        b.Bed.Host.StepRealSeconds(6f);
        Assert.True(Time.TimeScale < 0.01f);
        Assert.True(MainTestBed.Shown(M.DPS_AFTER_CHASE_UI));
        Assert.False(p.Enabled);
        Assert.InRange(M.CAM.Effects.Grayscale.Amount, 0.99f, 1f);
        // Closing the settlement is what returns the time scale to normal.
        M.CLOSE_WANTED_AC();
        Assert.Equal(POLICE_MANAGER.PlayTimeScale, Time.TimeScale);
    }

    /// <summary>
    /// The mission template takes another branch on a full meter: the chase ends and the car
    /// switches off, but WANTED is not set and time runs on at play speed.
    /// </summary>
    [Fact]
    public void A_caught_mission_car_fails_the_mission_there_without_slow_motion_or_settlement()
    {
        var p = Patrol(4f, PatrolCarTemplate.Mission);
        GAME_MANAGER.POLICE_CHASE = true;
        p.CHASE_LEVEL = 0.999f;
        b.Bed.Host.StepSeconds(0.3f);
        Assert.False(p.WANTED);
        Assert.False(p.Enabled);
        Assert.False(GAME_MANAGER.POLICE_CHASE);
        Assert.Equal(POLICE_MANAGER.PlayTimeScale, Time.TimeScale);
        Assert.False(MainTestBed.Shown(M.DPS_AFTER_CHASE_UI));
    }

    /// <summary>
    /// n runs from 30 to 49. At level 0 that gives 30 * 30 = 900 to 30 * 49 = 1470; at level 10 it
    /// gives 5 * (30 + 10) = 200 to 5 * (49 + 10) = 295. With 20 values, 400 draws practically
    /// always reach both ends.
    /// </summary>
    [Theory]
    [InlineData(0, 900, 1470)]
    [InlineData(10, 200, 295)]
    public void The_escape_bounty_is_30_n_at_level_0_and_5_n_plus_level_above(int level, int lo, int hi)
    {
        var seen = Enumerable.Range(0, 400).Select(_ => POLICE_AI.EscapeBounty(level)).ToList();
        Assert.Equal(lo, seen.Min());
        Assert.Equal(hi, seen.Max());
    }

    /// <summary>
    /// A resumed chase brings no second bounty but still leaves the driver wanted. A mission chase
    /// brings neither.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Getting_150_m_away_is_an_escape_with_bounty_and_wanted_unless_resumed_or_for_a_mission(bool resumed, bool mission)
    {
        var p = Patrol(20f, mission ? PatrolCarTemplate.Mission : null);
        p.CHASE_NOW();
        p.IN_CHASE_AGAIN = resumed;
        // 160 m puts the car clearly beyond the escape limit of 150.
        p.Transform.Position = CarAt + new Vector3(0f, 0f, 160f);
        b.Bed.StepFrame(150);
        Assert.False(GAME_MANAGER.POLICE_CHASE);
        // Destruction may still be waiting for the end of the frame, so a queued object counts as
        // gone.
        Assert.True(p.SceneObject.IsDestroyed || p.SceneObject.QueuedForDestroy);
        int award = b.Store.GetInt("POLICE_AWARD");
        if (resumed || mission) Assert.Equal(0, award);
        else Assert.InRange(award, 900, 1470);
        Assert.Equal(!mission, GAME_MANAGER.POLICE_WANTED);
        Assert.Equal(!mission, MainTestBed.Shown(M.WANTED_UI));
    }

    /// <summary>
    /// Only the last chaser's loss is an escape. The car 30 m away keeps the chase alive, so the
    /// far one is removed without a bounty.
    /// </summary>
    [Fact]
    public void A_far_car_with_another_chaser_near_just_goes_and_the_chase_runs_on()
    {
        var a = Patrol(20f);
        var c = Patrol(30f);
        a.CHASE_NOW();
        c.CHASE_NOW();
        a.Transform.Position = CarAt + new Vector3(0f, 0f, 160f);
        b.Bed.StepFrame(150);
        Assert.True(a.SceneObject.IsDestroyed || a.SceneObject.QueuedForDestroy);
        Assert.True(GAME_MANAGER.POLICE_CHASE);
        Assert.Equal(0, b.Store.GetInt("POLICE_AWARD"));
    }

    [Fact]
    public void Driving_away_from_a_stop_starts_a_chase_but_leaves_the_saved_flag()
    {
        PoliceReputation.Set(0.1f);
        var p = Patrol(20f);
        p.STOP_PLAYER();
        Assert.True(p.STOP_FOR_CHECK);
        // Seven metres farther than where the stop was made, which counts as driving off.
        p.Transform.Position = CarAt + new Vector3(0f, 0f, 27f);
        b.Bed.StepFrame(25);
        Assert.True(GAME_MANAGER.POLICE_CHASE);
        // Unlike a ram or ESCAPE_, this chase does not set the saved flag.
        Assert.False(POLICE_MANAGER.SAVED_WANTED);
        Assert.False(MainTestBed.Shown(M.POLICE_STOP_UI));
        Assert.False(MainTestBed.Shown(p.STOP_POINT));
    }

    [Fact]
    public void A_wanted_driver_is_chased_on_sight_and_a_found_again_escape_costs_no_reputation()
    {
        M.START_WANTED();
        // Read after START_WANTED, so a change made there does not count against the later escape.
        float rep = GAME_MANAGER.PLAYER_REP;
        var p = Patrol(20f);
        // A wanted driver skips the stop draw: the first pass turns wanted into a resumed chase
        // and sets the timer to 1.
        p.FIRST_PASS();
        Assert.True(GAME_MANAGER.POLICE_CHASE && p.IN_CHASE_AGAIN && M.CHASE_CONTINUE);
        Assert.False(GAME_MANAGER.POLICE_WANTED);
        Assert.Equal(1f, M.WANTED_TIMER);
        p.Transform.Position = CarAt + new Vector3(0f, 0f, 160f);
        b.Bed.StepFrame(150);
        Assert.True(GAME_MANAGER.POLICE_WANTED);
        Assert.Equal(rep, GAME_MANAGER.PLAYER_REP);
        Assert.Equal(0, b.Store.GetInt("POLICE_AWARD"));
    }

    [Fact]
    public void A_car_fallen_off_the_world_ends_the_chase_smoking_without_bounty()
    {
        var p = Patrol(20f);
        p.CHASE_NOW();
        // Kinematic, so that physics does not move the car from the height given next. At 40 m it
        // is well inside the escape distance, so only the fall can end the chase.
        p.BODY!.IsKinematic = true;
        p.Transform.Position = new Vector3(CarAt.X, -5f, CarAt.Z + 40f);
        b.Bed.StepFrame(150);
        Assert.False(GAME_MANAGER.POLICE_CHASE);
        Assert.True(MainTestBed.Shown(p.SMOKE));
        Assert.Equal(0, b.Store.GetInt("POLICE_AWARD"));
    }

    [Fact]
    public void In_deep_water_every_patrol_car_gives_up_the_chase()
    {
        var p = Patrol(20f);
        p.CHASE_NOW();
        // One global flag reaches the patrol cars; each leaves the chase on its next update and
        // goes back to standing by.
        CAR_GROUND_FX.IN_DEEPWATER = true;
        b.Bed.Host.Step();
        Assert.False(GAME_MANAGER.POLICE_CHASE);
        Assert.False(p.Enabled);
        Assert.True(p.AI!.STAND_BY);
    }
}

/// <summary>
/// Covers the places that send patrol cars. The constructor meets the conditions for a car to
/// appear, with daylight, a speed of 60 and a point 110 m away, so each test has to break or vary
/// just one of them. The chance is handled by counting many passes or by setting the wanted flag,
/// with which a car comes without luck.
/// </summary>
[Collection("Host")]
public sealed class PolicePointTests : IDisposable
{
    readonly PoliceBed b = new();
    readonly POLICE_POINT point;

    public PolicePointTests()
    {
        GAME_MANAGER.IS_DAY = true;
        b.Bed.Host.StepSeconds(3f);
        GAME_MANAGER.SPEED_ = 60f;
        GAME_MANAGER.VHC_CAR!.externalController = true;
        point = new SceneObject("POLICE_POINT").AddComponent<POLICE_POINT>();
        point.POLICE_POSITION = GAME_MANAGER.VHC_CAR.Transform.Position + new Vector3(0f, 0f, 110f);
        point.FROM_Z = true;
    }

    public void Dispose() => b.Dispose();

    /// <summary>
    /// The wanted flag takes the luck out of the draw, so an empty result can come only from the
    /// gate under test.
    /// </summary>
    [Theory]
    [InlineData("night")]
    [InlineData("slow")]
    [InlineData("entered")]
    [InlineData("case")]
    [InlineData("mission")]
    [InlineData("chase")]
    [InlineData("mafia")]
    [InlineData("race")]
    public void No_patrol_car_comes_by_night_at_a_crawl_twice_a_pass_or_during_a_job_chase_or_race(string gate)
    {
        GAME_MANAGER.POLICE_WANTED = true;
        switch (gate)
        {
            case "night": GAME_MANAGER.IS_DAY = false; break;
            case "slow": GAME_MANAGER.SPEED_ = 1f; break;
            case "entered": point.ENTER = true; break;
            case "case": MAFIA_MANAGER.IN_WORK = true; break;
            case "mission": GAME_MANAGER.IN_MISSION_NOW = true; break;
            case "chase": GAME_MANAGER.POLICE_CHASE = true; break;
            case "mafia": GAME_MANAGER.MAFIA_CHASE = true; break;
            case "race": GAME_MANAGER.IN_RACE_NOW = true; break;
        }
        Assert.Null(point.SPAWN());
        Assert.Null(SceneObject.FindObjectOfType<POLICE_AI>());
    }

    [Fact]
    public void One_pass_in_six_places_a_car_with_the_points_flag_and_while_one_stands_or_it_is_too_near_none_comes()
    {
        int made = 0;
        for (int i = 0; i < 120; i++)
        {
            point.ENTER = false;
            // A pass without a car is spent when the draw was lost (RND other than 1). If the draw
            // was won but no car came, ENTER stays false and the point may be tried again.
            if (point.SPAWN() is { } car)
            {
                made++;
                Assert.True(car.FROM_Z && !car.FROM_X && !car.FROM_INVERT_X && !car.FROM_INVERT_Z);
                Assert.True(point.ENTER);
                // Removed at once, because a patrol car still standing would block the following
                // passes.
                SceneObject.DestroyImmediate(car.SceneObject);
            }
            else Assert.Equal(point.RND != 1, point.ENTER);
        }
        // One in six of 120 is 20 on average; 10 to 32 leaves room for chance.
        Assert.InRange(made, 10, 32);

        GAME_MANAGER.POLICE_WANTED = true;
        point.ENTER = false;
        var first = point.SPAWN();
        Assert.NotNull(first);
        // Cleared by hand, so that the car already standing is the only obstacle. The refusal does
        // not spend the point.
        point.ENTER = false;
        Assert.Null(point.SPAWN());
        Assert.False(point.ENTER);
        SceneObject.DestroyImmediate(first!.SceneObject);
        // A metre below the smallest distance of 70. This refusal leaves the point unspent too.
        point.POLICE_POSITION = GAME_MANAGER.VHC_CAR!.Transform.Position + new Vector3(0f, 0f, 69f);
        Assert.Null(point.SPAWN());
        Assert.False(point.ENTER);
    }

    [Fact]
    public void A_mission_point_places_its_car_once_in_its_own_scene_and_not_during_a_chase()
    {
        var scene = Scenes.Active!;
        var point = new SceneObject("MISSION_POLICE").AddComponent<POLICE_POINT_MISSION>();
        point.POLICE_POSITION = GAME_MANAGER.VHC_CAR!.Transform.Position + new Vector3(0f, 0f, 90f);
        var probe = new SceneObject("TR_CHECK") { Tag = "TR_CHECK" }.AddComponent<BoxCollider>();
        // An entry during a chase places nothing and does not use the point up: the same probe
        // succeeds as soon as the chase is over.
        GAME_MANAGER.POLICE_CHASE = true;
        point.OnTriggerEnter(probe);
        Assert.Null(SceneObject.FindObjectOfType<POLICE_AI>());
        GAME_MANAGER.POLICE_CHASE = false;
        point.OnTriggerEnter(probe);
        var car = SceneObject.FindObjectOfType<POLICE_AI>()!;
        Assert.True(car.FOR_MISSION);
        // The car is a root object in the point's own scene, so it belongs to that scene without
        // being tied to the point.
        Assert.Null(car.Transform.Parent);
        Assert.Same(point.SceneObject.Scene, car.SceneObject.Scene);
        point.OnTriggerEnter(probe);
        Assert.Single(SceneObject.FindObjectsOfType<POLICE_AI>());
    }

    [Fact]
    public void A_roadblock_point_fires_only_in_a_chase_and_too_near_stays_unspent_for_a_later_pass()
    {
        var z = new SceneObject("ZASTAVA_POINT").AddComponent<ZASTAVA_POINT>();
        int made = 0;
        // Counts the roadblocks instead of building real ones.
        z.PREFAB = (_, _) => { made++; return new SceneObject("ROADBLOCK"); };
        var car = GAME_MANAGER.VHC_CAR!.Transform.Position;
        z.POSITION = car + new Vector3(0f, 0f, 69f);
        // Two refusals that both leave ENTER false: first there is no chase, then there is one but
        // 69 m is too near.
        z.PASS();
        Assert.False(z.ENTER);
        GAME_MANAGER.POLICE_CHASE = true;
        z.PASS();
        Assert.False(z.ENTER);
        // Exactly 70 m is far enough. From here a pass is spent whether or not its draw places a
        // roadblock, so ENTER is cleared before each try until one appears.
        z.POSITION = car + new Vector3(0f, 0f, 70f);
        int tries = 0;
        while (made == 0 && tries++ < 60)
        {
            z.ENTER = false;
            z.PASS();
            Assert.True(z.ENTER);
        }
        Assert.Equal(1, made);
    }

    [Fact]
    public void A_roadblock_post_sends_one_chasing_car_when_the_driver_comes_near_and_ends_a_case_job()
    {
        var post = new SceneObject("POLICE_ZASTAVA").AddComponent<POLICE_ZASTAVA>();
        var car = GAME_MANAGER.VHC_CAR!.Transform.Position;
        post.Transform.Position = car + new Vector3(0f, 0f, 40f);
        post.POLICE_POSITION = car + new Vector3(4f, 0f, 90f);
        // Fixes the draw by hand, so that only the distance decides: 40 m is too far for the post
        // to react and 36 m is near enough.
        post.RND = 1;
        Assert.Null(post.WATCH());
        post.Transform.Position = car + new Vector3(0f, 0f, 36f);
        MAFIA_MANAGER.IN_WORK = true;
        var sent = post.WATCH();
        Assert.NotNull(sent);
        Assert.True(sent!.READY_FOR_CHASE);
        // The car sent out is tagged "POLICE+" and not "POLICE", so a search for the plain tag
        // does not find it.
        Assert.Equal("POLICE+", sent.SceneObject.Tag);
        Assert.False(MAFIA_MANAGER.IN_WORK);
        // The post is spent after one car, even with the driver still near.
        Assert.Null(post.WATCH());
    }
}
