/*
 * Plays one story line's missions from first talk to award, and through loss and restart, by
 * stepping the game host headless. A test boots the game, starts a mission by line and index, then
 * alternates an action (walk up and press a key, park, follow a car, answer a dialog) with a wait
 * for the next step number. Those waits matter: PickUp looks only inside the step that is current
 * when it is called. Winning runs end in Complete, while lost ones check the failure window and
 * then restart or close. Progress lives in the StoryPlayer and in game statics such as
 * GAME_MANAGER, so the call order is the script itself.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Story;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Game.World.Scenery;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.Story;

/// <summary>Alexey's investigation played headless on the real region: each mission from the talk at the police
/// station's gate to its award, and the ways each can be lost and restarted.</summary>
[Collection("Host")]
public sealed class AlexeyMissionsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case gets its own player,
    /// and Dispose releases it afterwards.
    /// </summary>
    readonly StoryPlayer p = new(newGame: false);
    public void Dispose() => p.Dispose();

    /// <summary>
    /// Index of the story line under test, shared by the mission starts, the text-fit check and the
    /// check that the line's point is closed.
    /// </summary>
    const int Line = 2;

    void Boot()
    {
        // Written before the game boots, so the value is already in the store when start-up code
        // reads it.
        p.Store.SetInt("STORY_EP4", 1);
        p.Boot();
    }

    /// <summary>
    /// Call it once the mission's last action is done. It waits for the award window, closes it,
    /// then checks the saved flag for this mission index and that no passenger is left behind.
    /// </summary>
    void Complete(int award, float xp, int index)
    {
        // Read before the wait, so the gain is counted whether it is granted when the window opens
        // or when it closes.
        float before = GAME_MANAGER.PLAYER_XP;
        p.Host.StepUntil(() => p.Mm.MISSION_COMPLETE_UI!.ActiveSelf, 900);
        Assert.True(p.Mm.MISSION_COMPLETE_UI!.ActiveSelf, "the mission never completed");
        Assert.Equal(award, p.Mm.AWARD_MONEY);
        p.Mm.CLOSE_COMPLETE();
        Assert.False(GAME_MANAGER.IN_MISSION_NOW);
        Assert.Equal(1, p.Store.GetInt("ALEKSEY_STORY_EP" + index));
        Assert.Equal(before + xp, GAME_MANAGER.PLAYER_XP, 4);
        Assert.Empty(SceneObject.FindAllWithTag("PASSENGER"));
    }

    /// <summary>Walks up to a person or a thing (on the ground or a table), looks at it and presses E.</summary>
    void PickUp(string name)
    {
        // The search covers the current step's object only, so waiting for the wrong step shows up
        // here as an exception naming both the object and the step.
        var o = StoryPlayer.FindIn(p.StepObject(p.Episode), name) ?? throw new InvalidOperationException($"{name} is not in step {p.Episode}");
        var at = o.Transform.Position;
        // Direction from the target to the player, flattened so that a height difference does not
        // shift the standing point. The player ends up 0.8 short of the target, on the side he
        // came from.
        var from = p.Walker!.Transform.Position - at;
        from.Y = 0f;
        // Closer than 0.1 (0.01 squared) the direction is too short to normalise reliably, so a
        // fixed side is used instead.
        var off = from.LengthSquared() > 0.01f ? Vector3.Normalize(from) : Vector3.UnitX;
        p.WalkTo(at + off * 0.8f, at);
        var look = p.Walker.GetComponent<FP_CameraLook>()!;
        var eye = look.CAMERA!.Transform.Position;
        var c = o.GetComponent<BoxCollider>()!;
        // the top of what answers the look: a person's head, the upper edge of a small thing
        var aim = at + c.Center + new Vector3(0f, c.Size.Y / 2f - 0.1f, 0f);
        // Pitch from the eye to the aim point: height drop over horizontal distance, in degrees.
        // An eye 0.5 above the aim and 0.8 away gives atan(0.5 / 0.8), about 32 degrees. Looking
        // down is negative in rotationY, hence the sign change below.
        float down = MathF.Atan2(eye.Y - aim.Y, new Vector2(aim.X - eye.X, aim.Z - eye.Z).Length()) * 180f / MathF.PI;
        look.rotationY = -down;
        p.Host.Step(5);
        // Repeats the look ray only so that the failure message can say what stood in the way; the
        // check itself relies on BusyPrompts.
        Physics.Raycast(look.CAMERA.Transform.Position, look.CAMERA.Transform.Forward, out var hit, FP_CameraLook.RayLength, Physics.DefaultRaycastLayers, QueryTriggers.Ignore);
        Assert.True(look.BusyPrompts > 0, $"no prompt offered at {name} (eye {eye}, looking {down:0} degrees down at {aim}, the ray meets {hit.Collider?.SceneObject.Name ?? "nothing"}, mission {GAME_MANAGER.IN_MISSION_NOW})");
        p.Host.TapKey(Key.E);
        p.Host.Step(3);
        // Levels the view again, so the tilt is not carried into the next walk or dialog.
        look.rotationY = 0f;
    }

    /// <summary>
    /// Works only in a step that holds an object named MAN; the runner has another name and is
    /// reached through PickUp directly.
    /// </summary>
    void Talk(string dialog)
    {
        PickUp("MAN");
        p.Answer(dialog);
    }

    /// <summary>
    /// Running total of messages. Tests take a reading first and compare against it, so earlier
    /// messages do not matter.
    /// </summary>
    int Sms() => PHONE_MANAGER.ALL_SMS;

    [Fact]
    public void Every_line_answer_goal_and_name_of_the_investigation_fits_its_window_in_both_languages()
    {
        Boot();
        Assert.Empty(StoryTextFit.Misfits(p.Mm, Line));
    }

    [Fact]
    public void Evidence_takes_alexey_to_the_blast_site_finds_the_fuse_casing_and_brings_him_back()
    {
        Boot();
        p.Start(Line, 0);
        // Compared to one decimal, so a clock that has already moved on to 10.04 still passes.
        Assert.Equal(10f, GAME_MANAGER.SKY!.Hour, 1);
        Talk("ALEKSEY_STORY_EP0_1");
        p.WaitForStep(1);
        Assert.Single(SceneObject.FindAllWithTag("PASSENGER"));
        p.ParkAt(p.StepObject(1).Transform.Position, 0f);
        p.Answer("ALEKSEY_STORY_EP0_2");
        // The passenger has to be gone once the arrival dialog is answered, and is expected again
        // at step 3 for the ride back.
        Assert.Empty(SceneObject.FindAllWithTag("PASSENGER"));
        p.WaitForStep(2);
        PickUp("ITEM");
        p.Answer("ALEKSEY_STORY_EP0_3");
        p.WaitForStep(3);
        Assert.Single(SceneObject.FindAllWithTag("PASSENGER"));
        p.ParkAt(p.StepObject(3).Transform.Position, 200f);
        p.Answer("ALEKSEY_STORY_EP0_4");
        Complete(7000, 0.4f, 0);
    }

    /// <summary>
    /// Last position of the grey car seen by Tail, stored before each step. Being a field, it can
    /// still be checked and printed after Tail returns, without looking the car up again.
    /// </summary>
    Vector3 GreyAt;

    SceneObject ChaseCar => SceneObject.Find("CHASE_CAR") ?? throw new InvalidOperationException("no chase car");

    /// <summary>Keeps the player's car this far behind the grey car (0: left standing) until the car's switch ends the step.</summary>
    float Tail(float gap, float limit = 200f)
    {
        // Entering comes first because VHC_CAR is read right after it and must be the car the
        // player sits in.
        p.EnterCar();
        var car = GAME_MANAGER.VHC_CAR!;
        var body = car.GetComponent<Rigidbody>()!;
        int step = p.Episode;
        var grey = ChaseCar.Transform;
        float t = 0f;
        // Four things end the loop: the time limit, a change of step, the failure window or an
        // opened dialog. The returned time does not tell which, so callers assert the outcome
        // themselves.
        while (t < limit && p.Episode == step && !p.Mm.MISSION_FALIED_UI!.ActiveSelf && p.OpenDialog == null)
        {
            GreyAt = grey.Position;
            if (gap > 0f)
            {
                var back = grey.Forward;
                // Flattened before normalising, so the gap is measured horizontally even on a
                // slope. With the grey car at Z 100 heading along +Z, a gap of 32 puts the player
                // at Z 68.
                back.Y = 0f;
                var at = grey.Position - Vector3.Normalize(back) * gap;
                // on the ground, or on the bridge deck the grey car is crossing
                car.Transform.Position = new Vector3(at.X, MathF.Max(RegionY(at), grey.Position.Y - 1f) + 0.7f, at.Z);
                car.Transform.Rotation = QuaternionExt.Euler(0f, grey.EulerAngles.Y, 0f);
                // The car is placed anew on each pass; matching the grey car's velocity lets it
                // move along during the step instead of standing still between placements.
                body.Velocity = grey.SceneObject.GetComponent<Rigidbody>()?.Velocity ?? Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
            p.Host.Step();
            t += Time.DeltaTime;
        }
        return t;
    }

    /// <summary>
    /// Starts from step 0, so it serves both a fresh mission and one just restarted.
    /// </summary>
    void ToTheMarket()
    {
        Talk("ALEKSEY_STORY_EP1_1");
        p.WaitForStep(1);
        p.ParkAt(p.StepObject(1).Transform.Position, 240f);
        p.WaitForStep(2);
        Assert.True(p.Mm.CHASE_CAR_UI!.ActiveSelf, "the tailing gauge is not shown");
    }

    [Fact]
    public void The_tail_follows_the_grey_car_from_the_market_to_the_garages_unseen()
    {
        Boot();
        p.Start(Line, 1);
        Assert.Equal(12f, GAME_MANAGER.SKY!.Hour, 1);
        ToTheMarket();
        float t = Tail(32f);
        // The gauge's distance field is kept squared, hence the square root when it is printed in
        // metres.
        Assert.False(p.Mm.MISSION_FALIED_UI!.ActiveSelf, $"the tail failed after {t:0} s at {GreyAt} (gauge {p.Mm.CHASE_CAR_UI!.GetComponent<CHASE_CAR_CONTROL>()!.VALUE:0.00}, {MathF.Sqrt(p.Mm.CHASE_CAR_UI!.GetComponent<CHASE_CAR_CONTROL>()!.distance):0} m; player {GAME_MANAGER.VHC_CAR!.Transform.Position})");
        // Only X and Z are compared, so the height of the ground at the garages plays no part.
        Assert.True(Vector2.Distance(new(GreyAt.X, GreyAt.Z), new(905f, 634f)) < 15f, $"the grey car stopped at {GreyAt} after {t:0} s");
        p.Answer("ALEKSEY_STORY_EP1_2");
        Assert.False(p.Mm.CHASE_CAR_UI.ActiveSelf);
        p.WaitForStep(3);
        p.ParkAt(p.StepObject(3).Transform.Position, 200f);
        p.Answer("ALEKSEY_STORY_EP1_3");
        Complete(8000, 0.5f, 1);
    }

    [Theory]
    [InlineData(8f)]
    [InlineData(0f)]
    public void The_tail_fails_too_close_or_lost_and_restarts_at_the_gate(float gap)
    {
        Boot();
        p.Start(Line, 1);
        ToTheMarket();
        // A gap of 8 keeps the player right behind the grey car; 0 leaves him parked while it
        // drives off. Both must lose within 120 seconds.
        Tail(gap, 120f);
        Assert.True(p.Mm.MISSION_FALIED_UI!.ActiveSelf, gap > 0f ? "riding on his bumper went unnoticed" : "losing him went unnoticed");
        Assert.False(p.Mm.CHASE_CAR_UI!.ActiveSelf);
        p.Mm.RESTART_MISSION();
        p.WaitForStep(0);
        ToTheMarket();
        // The gauge must be back near the middle after a restart, not where the failed run left
        // it.
        Assert.Equal(0.5f, p.Mm.CHASE_CAR_UI!.GetComponent<CHASE_CAR_CONTROL>()!.VALUE, 1);
    }

    void ToTheGarages()
    {
        Talk("ALEKSEY_STORY_EP2_1");
        p.WaitForStep(1);
        Assert.Single(SceneObject.FindAllWithTag("PASSENGER"));
        p.ParkAt(p.StepObject(1).Transform.Position, 190f);
        p.Answer("ALEKSEY_STORY_EP2_2");
        p.WaitForStep(2);
        Assert.True(p.Mm.CHASE_CAR_UI2!.ActiveSelf, "the chase gauge is not shown");
    }

    [Fact]
    public void The_chase_runs_shtyr_down_at_the_lake_and_the_won_chase_stays_won_on_a_long_drive()
    {
        Boot();
        p.Start(Line, 2);
        Assert.Equal(6f, GAME_MANAGER.SKY!.Hour, 1);
        ToTheGarages();
        float t = Tail(18f);
        Assert.False(p.Mm.MISSION_FALIED_UI!.ActiveSelf, $"the chase failed after {t:0} s at {GreyAt}");
        Assert.True(Vector2.Distance(new(GreyAt.X, GreyAt.Z), new(745f, 247f)) < 15f, $"the grey car stopped at {GreyAt} after {t:0} s");
        p.WaitForStep(3);
        Assert.False(p.Mm.CHASE_CAR_UI2!.ActiveSelf, "the won chase left its gauge running");
        // a drive round the lake and back: nothing is left to lose
        var car = GAME_MANAGER.VHC_CAR!;
        // Over 300 away from where the chase ended, and left there for 75 seconds. That is longer
        // than the 55 to 70 seconds in which a standing player loses a live chase, so a gauge
        // still running would show.
        car.Transform.Position = new Vector3(1060f, 9.8f, 205f);
        p.Host.StepSeconds(75f);
        Assert.False(p.Mm.MISSION_FALIED_UI.ActiveSelf, "the won chase failed the mission on the drive away");
        Talk("ALEKSEY_STORY_EP2_3");
        Complete(9000, 0.6f, 2);
    }

    [Fact]
    public void The_chase_is_lost_when_its_gauge_runs_out_and_restarts_at_the_gate()
    {
        Boot();
        p.Start(Line, 2);
        ToTheGarages();
        float t = Tail(0f, 90f);
        Assert.True(p.Mm.MISSION_FALIED_UI!.ActiveSelf, "the chase was never lost");
        // The lower bound catches a chase lost too soon; the upper one lies below the 90-second
        // limit, so merely running out of time cannot pass.
        Assert.InRange(t, 55f, 70f);
        p.Mm.RESTART_MISSION();
        p.WaitForStep(0);
        Assert.False(p.Mm.CHASE_CAR_UI2!.ActiveSelf);
        ToTheGarages();
    }

    /// <summary>
    /// Single throws unless exactly one barrier carries the flag, so the tests cannot pick up
    /// another barrier by accident.
    /// </summary>
    BARRIER_AI FactoryBarrier => SceneObject.FindObjectsOfType<BARRIER_AI>().Single(b => b.IS_FOR_FABRIC);

    /// <summary>Stands the car in the barrier's yard mouth on the road side and holds the horn.</summary>
    void Honk(BARRIER_AI barrier)
    {
        p.EnterCar();
        var car = GAME_MANAGER.VHC_CAR!;
        var at = barrier.Transform.Position + barrier.Transform.Forward * 5f;
        car.Transform.Position = at + new Vector3(0f, 0.8f, 0f);
        // Turned to face the barrier: a barrier at 30 degrees gives a car at 210.
        car.Transform.Rotation = QuaternionExt.Euler(0f, barrier.Transform.EulerAngles.Y + 180f, 0f);
        if (car.GetComponent<Rigidbody>() is { } b) b.Velocity = b.AngularVelocity = Vector3.Zero;
        p.Host.Step(10);
        p.Host.KeyDown(Key.H);
        // The horn is held over 20 steps rather than tapped, and two more steps follow the release
        // before the caller reads STATUS.
        p.Host.Step(20);
        p.Host.KeyUp(Key.H);
        p.Host.Step(2);
    }

    [Fact]
    public void The_factory_goes_in_as_a_loader_through_the_barrier_and_ends_in_the_players_own_clothes()
    {
        // Stored before Boot so the player starts in outfit 2; the later checks for 2 then prove
        // that his own clothes came back after the loader's.
        p.Store.SetInt("PLAYER_SKIN", 2);
        Boot();
        p.Start(Line, 3);
        Talk("ALEKSEY_STORY_EP3_1");
        p.WaitForStep(1);
        // in his own clothes the guard refuses him
        var barrier = FactoryBarrier;
        Honk(barrier);
        Assert.False(barrier.STATUS, "the factory barrier opened to a stranger");
        // The same barrier is honked at again below, so its timer is cleared between the two
        // tries.
        barrier.TIMER = 0f;
        p.WalkTo(p.StepObject(1).Transform.Position + new Vector3(0f, 0f, 1.5f));
        PickUp("CLOTH");
        p.WaitForStep(2);
        Assert.Equal(BARRIER_AI.FactoryOutfit, p.Gm.CUR_SKIN);
        Honk(barrier);
        Assert.True(barrier.STATUS, "the barrier stayed shut to the loader");
        p.ParkAt(p.StepObject(2).Transform.Position, 200f);
        p.Answer("ALEKSEY_STORY_EP3_2");
        p.WaitForStep(3);
        PickUp("ITEM");
        p.Answer("ALEKSEY_STORY_EP3_3");
        p.WaitForStep(4);
        Assert.Equal(BARRIER_AI.FactoryOutfit, p.Gm.CUR_SKIN);
        p.ParkAt(p.StepObject(4).Transform.Position, 200f);
        p.WaitForStep(5);
        Assert.Equal(2, p.Gm.CUR_SKIN);
        Talk("ALEKSEY_STORY_EP3_4");
        // Read before the mission completes, so a message sent at any point from then on is
        // counted. Exactly one is expected.
        int inbox = Sms();
        Complete(8000, 0.5f, 3);
        Assert.Equal(2, p.Gm.CUR_SKIN);
        p.Host.StepSeconds(21f);
        Assert.Equal(inbox + 1, Sms());
    }

    /// <summary>Holds the car at a steady speed on the open road by the bomb squad's field.</summary>
    void Cruise(float seconds, float kmh)
    {
        var car = GAME_MANAGER.VHC_CAR!;
        var body = car.GetComponent<Rigidbody>()!;
        // The car is put back on this spot at each step, so it never runs out of road; only its
        // velocity tells the game that it is moving. Y is unused, as the height comes from the
        // terrain.
        var at = new Vector3(820f, 0f, -166.5f);
        float t = 0f;
        while (t < seconds && !p.Mm.MISSION_FALIED_UI!.ActiveSelf && p.Episode == 2)
        {
            car.Transform.Position = new Vector3(at.X, RegionY(at) + 0.7f, at.Z);
            car.Transform.Rotation = QuaternionExt.Euler(0f, 90f, 0f);
            // Converts km/h to metres per second: 60 becomes about 16.7. The direction is +X,
            // matching the 90-degree heading.
            body.Velocity = new Vector3(kmh / 3.6f, 0f, 0f);
            body.AngularVelocity = Vector3.Zero;
            p.Host.Step();
            t += Time.DeltaTime;
        }
    }

    /// <summary>
    /// Height of the bare terrain, without bridges or buildings, which is why Tail also takes the
    /// grey car's own height into account.
    /// </summary>
    static float RegionY(Vector3 at) => Yuzhny.Game.World.Region.RegionPlan.Default.Terrain.SampleHeight(at.X, at.Z);

    [Fact]
    public void The_bomb_is_outrun_above_45_and_defused_by_the_sappers()
    {
        Boot();
        p.Start(Line, 4);
        Talk("ALEKSEY_STORY_EP4_1");
        p.WaitForStep(1);
        Assert.Single(SceneObject.FindAllWithTag("PASSENGER"));
        p.EnterCar();
        p.Answer("ALEKSEY_STORY_EP4_2");
        p.WaitForStep(2);
        Assert.True(p.Mm.BOMB_CONTROL_UI!.ActiveSelf);
        // 125 seconds is an upper limit, since Cruise returns as soon as step 2 ends.
        Cruise(125f, 60f);
        Assert.False(p.Mm.MISSION_FALIED_UI!.ActiveSelf);
        p.WaitForStep(3);
        Assert.False(p.Mm.BOMB_CONTROL_UI.ActiveSelf);
        p.ParkAt(p.StepObject(3).Transform.Position, 0f);
        p.Answer("ALEKSEY_STORY_EP4_3");
        Complete(11000, 0.8f, 4);
    }

    [Fact]
    public void The_bomb_goes_off_after_64_seconds_below_45_the_window_closes_into_hospital_and_the_mission_restarts()
    {
        Boot();
        p.Start(Line, 4);
        Talk("ALEKSEY_STORY_EP4_1");
        p.WaitForStep(1);
        p.EnterCar();
        p.Answer("ALEKSEY_STORY_EP4_2");
        p.WaitForStep(2);
        // This run and the next bracket the 64 seconds: nothing may happen by 63.5, and the bomb
        // must have gone off by 65.5.
        Cruise(63.5f, 30f);
        Assert.False(p.Mm.MISSION_FALIED_UI!.ActiveSelf, "the bomb went off early");
        Cruise(2f, 30f);
        Assert.True(p.Mm.MISSION_FALIED_UI.ActiveSelf, "the bomb never went off");
        // The blast raises this flag, and the restart has to clear it again, as checked below.
        Assert.True(CAR_GROUND_FX.IN_DEEPWATER);
        p.Mm.RESTART_MISSION();
        p.WaitForStep(0);
        Assert.False(p.Mm.BOMB_CONTROL_UI!.ActiveSelf);
        Assert.False(CAR_GROUND_FX.IN_DEEPWATER);

        // lost again, and this time the window is closed: the blast ends in hospital
        Talk("ALEKSEY_STORY_EP4_1");
        p.WaitForStep(1);
        p.EnterCar();
        p.Answer("ALEKSEY_STORY_EP4_2");
        p.WaitForStep(2);
        // Standing still counts as too slow as well; 66 seconds in one go is past the limit.
        Cruise(66f, 0f);
        Assert.True(p.Mm.MISSION_FALIED_UI.ActiveSelf);
        p.Mm.CLOSE_FALIED_MISSION();
        p.Host.Step(30);
        Assert.True(GAME_MANAGER.IN_HOSPITAL, "the blast did not end in hospital");
        Assert.False(GAME_MANAGER.IN_MISSION_NOW);
    }

    /// <summary>
    /// Ends as step 3 begins, when the runner sets off, so the caller must start following at once.
    /// </summary>
    void ToTheDoor()
    {
        Talk("ALEKSEY_STORY_EP5_1");
        p.WaitForStep(1);
        p.ParkAt(p.StepObject(1).Transform.Position, 0f);
        p.WaitForStep(2);
        p.Approach(p.StepObject(2));
        p.Answer("ALEKSEY_STORY_EP5_2");
        p.WaitForStep(3);
    }

    [Fact]
    public void The_sapper_bolts_across_the_field_is_caught_at_the_fence_and_alexey_offers_his_favour()
    {
        Boot();
        p.Start(Line, 5);
        Assert.Equal(22f, GAME_MANAGER.SKY!.Hour, 1);
        ToTheDoor();
        var runner = StoryPlayer.FindIn(p.StepObject(3), "RUNNER")!;
        // The component being enabled is the sign that he is still running. The loop below also
        // stops after 2000 steps, so a runner who gets stuck fails the assert instead of hanging
        // the test.
        var move = runner.GetComponent<ManMove>()!;
        var start = runner.Transform.Position;
        // the player runs a few metres behind him until he stops at the fence
        for (int i = 0; i < 2000 && move.Enabled; i++)
        {
            // The player is set 4 behind the runner at each step instead of being walked there,
            // slightly above the terrain so that he does not start inside it.
            var back = runner.Transform.Position - runner.Transform.Forward * 4f;
            p.Walker!.Transform.Position = new Vector3(back.X, RegionY(back) + 0.3f, back.Z);
            p.Host.Step();
            Assert.False(p.Mm.MISSION_FALIED_UI!.ActiveSelf, $"the runner was lost at {runner.Transform.Position}");
        }
        Assert.False(move.Enabled, "the runner never reached the fence");
        var end = runner.Transform.Position;
        Assert.True(Vector3.Distance(start, end) > 45f, $"he ran only from {start} to {end}");
        // He must finish at ground level, neither sunk into the field nor floating over it.
        Assert.InRange(end.Y - RegionY(end), -0.4f, 0.4f);
        PickUp("RUNNER");
        p.Answer("ALEKSEY_STORY_EP5_3");
        p.WaitForStep(4);
        Talk("ALEKSEY_STORY_EP5_4");
        int inbox = Sms();
        Complete(10000, 0.7f, 5);
        Assert.True(p.Mm.BRIBE_ITEM_GET_UI!.ActiveSelf, "the favour's window did not open");
        p.Mm.CLOSE_GET_ITEMS();
        p.Host.StepSeconds(21f);
        Assert.Equal(inbox + 1, Sms());

        // with a bounty on the player, Alexey's number opens the buy-off; without one it is a plain call
        var phone = p.Gm.GetComponent<PHONE_MANAGER>()!;
        p.Store.SetInt("PHONE_TUTORIAL", 1);
        phone.OPEN_PHONE();
        // The phone is stepped in real seconds, while the call below also needs game seconds, so
        // both clocks have to be advanced.
        p.Host.StepRealSeconds(3.5f);
        // With bounty 0 the plain call menu must show and the buy-off window must not; with 4000
        // it is the reverse.
        foreach (var (bounty, offered) in new[] { (0, false), (4000, true) })
        {
            p.Store.SetInt("POLICE_AWARD", bounty);
            phone.OPEN_CONTACTS();
            phone.CALL_CONTACT("70000000004");
            p.Host.StepRealSeconds(5.1f);
            p.Host.StepSeconds(3.5f);
            Assert.Equal(offered, MainTestBed.Shown(phone.OTKUPKA_UI));
            Assert.Equal(!offered, MainTestBed.Shown(phone.PHONE_CALL_MENU));
            // Ends the call so that the second round does not find the first one's window still
            // open.
            phone.CANCEL_CALL();
            p.Host.Step(3);
        }
        Assert.True(MISSION_POINT_.Closed(Line), "the line's point stays open after its last mission");
    }

    [Fact]
    public void The_runner_left_behind_fails_the_mission_and_the_restart_starts_at_the_gate()
    {
        Boot();
        p.Start(Line, 5);
        ToTheDoor();
        // The player stays at the door while the runner gets away; 12 seconds must be enough to
        // lose him.
        p.Host.StepSeconds(12f);
        Assert.True(p.Mm.MISSION_FALIED_UI!.ActiveSelf, "the runner got away without a failure");
        p.Mm.RESTART_MISSION();
        p.WaitForStep(0);
        Assert.False(p.Mm.MISSION_FALIED_UI.ActiveSelf);
        ToTheDoor();
        // The restarted mission must have a runner who is running again, not one left stopped by
        // the failed attempt.
        Assert.True(StoryPlayer.FindIn(p.StepObject(3), "RUNNER")!.GetComponent<ManMove>()!.Enabled);
    }
}
