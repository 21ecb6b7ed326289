using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Story;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Story;

/// <summary>The tail, the fights and the port: Kirill's missions 3 to 5 and Max's last, headless on the real region.</summary>
[Collection("Host")]
public sealed class KirillMaxLateMissionsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case has its own player, and Dispose
    /// releases it even after a failed assertion.
    /// </summary>
    readonly StoryPlayer p = new(newGame: false);
    public void Dispose() => p.Dispose();

    void Boot(int line)
    {
        p.Store.SetInt("RICHY_STORY_EP1", 1);
        if (line == 5)
        {
            p.Store.SetInt("RICHY_STORY_EP8", 1);
            p.Store.SetInt("TRAIN_LEVEL", 2);
        }
        p.Boot();
        Rand.Seed(7);
    }

    /// <summary>Keeps the car this far behind the buyer, as a driver on his tail would, until the condition holds.</summary>
    void Follow(SceneObject buyer, float gap, Func<bool> until, float seconds)
    {
        p.EnterCar();
        var car = GAME_MANAGER.VHC_CAR!;
        var body = car.GetComponent<Rigidbody>()!;
        // The condition is tested before each frame, so one that already holds steps nothing.
        // Running out of time (300 seconds is 18000 frames) ends the loop silently, and the caller
        // has to assert what happened.
        for (int f = 0; f < seconds * 60 && !until(); f++)
        {
            // The car is put back in place twelve times per 60 frames; in between, physics carries
            // it with the copied velocity.
            if (f % 5 == 0)
            {
                var fwd = buyer.Transform.Forward;
                fwd.Y = 0f;
                // With its height removed, a heading that points almost straight up or down is
                // close to zero, and normalizing it would give NaN or a random direction.
                if (fwd.LengthSquared() < 1e-4f) fwd = Vector3.UnitZ;
                fwd = Vector3.Normalize(fwd);
                // A buyer at (100, 5, 50) facing +Z with a gap of 32 puts the car at (100, 5.4,
                // 18).
                car.Transform.Position = buyer.Transform.Position - fwd * gap + new Vector3(0f, 0.4f, 0f);
                car.Transform.Rotation = buyer.Transform.Rotation;
                // Without the buyer's velocity the car would fall back between two placements and
                // the gap would swing.
                body.Velocity = buyer.GetComponent<Rigidbody>()?.Velocity ?? Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
            p.Host.Step();
        }
    }

    /// <summary>
    /// Takes up a spot 0.9 in front of the opponent, turned towards him, and gives the game 20
    /// frames to settle there.
    /// </summary>
    void Stand(FIGHTER_AI ai)
    {
        var at = ai.Transform.Position + ai.Transform.Forward * 0.9f;
        p.WalkTo(at, ai.Transform.Position);
        p.Host.Step(20);
    }

    /// <summary>Stands before the opponent and punches with Z and X until one of the two is down.</summary>
    void Fight(FIGHTER_AI ai)
    {
        Stand(ai);
        p.Host.KeyDown(Key.Z);
        p.Host.KeyDown(Key.X);
        // The fight is cut off after 7200 frames. It also ends once the player drops below 0.3, so
        // a losing fight fails on the assertion below with its numbers, not on a mission failure
        // later.
        for (int f = 0; f < 60 * 120 && !(ai.HEALTH <= 0f || GAME_MANAGER.HEALTH_LEVEL < 0.3f); f++) p.Host.Step();
        p.Host.KeyUp(Key.Z);
        p.Host.KeyUp(Key.X);
        Assert.True(ai.HEALTH <= 0f, $"the opponent stands at {ai.HEALTH} (player {GAME_MANAGER.HEALTH_LEVEL}, walker {p.Walker!.Transform.Position}, him {ai.Transform.Position})");
    }

    /// <summary>
    /// The gap of 32 sits between the two failures of the next test, where 8 is too close and
    /// standing still loses the buyer.
    /// </summary>
    [Fact]
    public void The_buyer_is_tailed_at_a_distance_to_the_police_gate()
    {
        Boot(4);
        p.Start(4, 3);
        p.ParkAt(p.StepObject(0).Transform.Position, 270f);
        p.Answer("KIRILL_STORY_EP3_1");
        p.WaitForStep(1);
        Assert.Single(SceneObject.FindAllWithTag("PASSENGER"));
        var buyer = SceneObject.Find("CHASE_CAR")!;
        Assert.True(p.Mm.CHASE_CAR_UI!.ActiveSelf);
        // Stops on the gate's dialog or on failure, and the next assertion tells the two apart. If
        // the time runs out instead, the check of the buyer's position catches it.
        Follow(buyer, 32f, () => p.OpenDialog != null || p.Mm.MISSION_FALIED_UI!.ActiveSelf, 300f);
        Assert.False(p.Mm.MISSION_FALIED_UI!.ActiveSelf, "the tail failed");
        // Measured on X and Z only, so the height of the road doesn't count.
        Assert.True(Vector2.Distance(new(buyer.Transform.Position.X, buyer.Transform.Position.Z), new(478f, -177f)) < 15f, $"the buyer stopped at {buyer.Transform.Position}");
        p.Answer("KIRILL_STORY_EP3_2");
        p.WaitForStep(2);
        Assert.False(p.Mm.CHASE_CAR_UI.ActiveSelf);
        p.ParkAt(p.StepObject(2).Transform.Position, 270f);
        p.Answer("KIRILL_STORY_EP3_3");
        p.Complete(11000);
        Assert.Equal(1, p.Store.GetInt("KIRILL_STORY_EP3"));
    }

    /// <summary>
    /// The close case hangs 8 behind the buyer. The other leaves the car parked while the buyer
    /// drives off, for at most 5400 frames.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_tail_fails_when_the_buyer_is_lost_or_sees_the_car_too_close(bool close)
    {
        Boot(4);
        p.Start(4, 3);
        p.ParkAt(p.StepObject(0).Transform.Position, 270f);
        p.Answer("KIRILL_STORY_EP3_1");
        p.WaitForStep(1);
        var buyer = SceneObject.Find("CHASE_CAR")!;
        if (close) Follow(buyer, 8f, () => p.Mm.MISSION_FALIED_UI!.ActiveSelf, 60f);
        else p.Host.StepUntil(() => p.Mm.MISSION_FALIED_UI!.ActiveSelf, 60 * 90);
        Assert.True(p.Mm.MISSION_FALIED_UI!.ActiveSelf);
        Assert.False(p.Mm.CHASE_CAR_UI!.ActiveSelf);
        p.Mm.RESTART_MISSION();
        p.WaitForStep(0);
        // A restart must seat one passenger again: none would mean he was lost, two that the
        // failed run's was left behind.
        Assert.Single(SceneObject.FindAllWithTag("PASSENGER"));
    }

    [Fact]
    public void Lets_celebrate_drinks_at_the_terrace_beats_the_bouncer_and_ends_the_night_drunk()
    {
        Boot(4);
        p.Start(4, 4);
        p.ParkAt(p.StepObject(0).Transform.Position, 270f);
        p.Answer("KIRILL_STORY_EP4_1");
        p.WaitForStep(1);
        p.Approach(p.StepObject(1));
        p.Answer("KIRILL_STORY_EP4_2");
        p.WaitForStep(2);
        // The drinks must show already before the fight, at 0.4; the level reaches 1 only by the
        // end of the mission.
        Assert.Equal(0.4f, GAME_MANAGER.DRUNK_LEVEL, 2);
        Fight(SceneObject.FindObjectOfType<FIGHTER_AI>()!);
        p.WaitForStep(3, 900);
        p.Use("MAN");
        p.Answer("KIRILL_STORY_EP4_3");
        p.Complete(13000);
        Assert.Equal(1f, GAME_MANAGER.DRUNK_LEVEL);
    }

    /// <summary>
    /// The player stands within reach and never hits back. Health is lowered to 0.08 after Stand,
    /// so the bouncer needs little time to win, and the restart has to restore it to 1.
    /// </summary>
    [Fact]
    public void Losing_to_the_bouncer_fails_the_night()
    {
        Boot(4);
        p.Start(4, 4);
        p.ParkAt(p.StepObject(0).Transform.Position, 270f);
        p.Answer("KIRILL_STORY_EP4_1");
        p.WaitForStep(1);
        p.Approach(p.StepObject(1));
        p.Answer("KIRILL_STORY_EP4_2");
        p.WaitForStep(2);
        Stand(SceneObject.FindObjectOfType<FIGHTER_AI>()!);
        GAME_MANAGER.HEALTH_LEVEL = 0.08f;
        p.Host.StepUntil(() => p.Mm.MISSION_FALIED_UI!.ActiveSelf, 60 * 60);
        p.Mm.RESTART_MISSION();
        p.WaitForStep(0);
        Assert.Equal(1f, GAME_MANAGER.HEALTH_LEVEL);
    }

    /// <summary>
    /// Plays mission 5 up to its step 3 with the patrol on the scene, the common start of the
    /// escape and the capture below.
    /// </summary>
    void ToThePatrol()
    {
        Boot(4);
        p.Start(4, 5);
        p.ParkAt(p.StepObject(0).Transform.Position, 90f);
        p.Answer("KIRILL_STORY_EP5_1");
        p.WaitForStep(1);
        p.Use("ITEM");
        p.WaitForStep(2);
        Assert.True(p.Mm.TIMER5_CONTROL_UI!.ActiveSelf);
        // No player action ends step 2, only its timer, hence the long allowance of 3600.
        p.WaitForStep(3, 60 * 60);
        Assert.Single(SceneObject.FindAllWithTag("PASSENGER"));
        // out through the port gate: the patrol waits there
        var gate = StoryPlayer.FindIn(p.StepObject(3), "PATROL")!.Transform.Position;
        p.ParkAt(gate, 120f);
        p.Host.Step(30);
        // The region may hold other police cars, so the mission's own is told apart by
        // FOR_MISSION.
        Assert.Contains(SceneObject.FindObjectsOfType<POLICE_AI>(), x => x.FOR_MISSION);
    }

    [Fact]
    public void The_last_lock_outruns_the_patrol_to_the_bus_station_and_leaves_the_picklocks()
    {
        // Starting from zero makes the 5 checked at the end the mission's own gift.
        p.Store.SetInt("PLAYER_INVENTORY_PICKLOCK_ALL", 0);
        ToThePatrol();
        var patrol = SceneObject.FindObjectsOfType<POLICE_AI>().First(x => x.FOR_MISSION);
        // far away the patrol loses the car and drives off
        p.ParkAt(new Vector3(1139f, 9.4f, 960f), 0f);
        // The patrol may leave by being destroyed or by being switched off, and either one counts
        // once the chase flag is down.
        p.Host.StepUntil(() => !GAME_MANAGER.POLICE_CHASE && (patrol.IsDestroyed || !patrol.Enabled), 60 * 30);
        p.ParkAt(p.StepObject(3).Transform.Position, 90f);
        p.Answer("KIRILL_STORY_EP5_2");
        p.Host.StepUntil(() => p.Mm.MISSION_COMPLETE_UI!.ActiveSelf, 900);
        Assert.Equal(15000, p.Mm.AWARD_MONEY);
        // Read while the complete window is still open, so that the last assertion covers what
        // closing the windows adds. Complete() would have closed it too early for this.
        float xp = GAME_MANAGER.PLAYER_XP;
        p.Mm.CLOSE_COMPLETE();
        Assert.Equal((1, 5, 1), (p.Store.GetInt("PLAYER_INVENTORY_PICKLOCK"), p.Store.GetInt("PLAYER_INVENTORY_PICKLOCK_ALL"), p.Store.GetInt("SKILL_3_8")));
        Assert.True(p.Mm.LOCKPICK_ITEM_GET_UI!.ActiveSelf);
        Assert.Equal(1, p.Store.GetInt("KIRILL_STORY_EP5"));
        p.Mm.CLOSE_GET_ITEMS();
        Assert.False(p.Mm.LOCKPICK_ITEM_GET_UI.ActiveSelf);
        Assert.True(GAME_MANAGER.PLAYER_XP > xp);
    }

    [Fact]
    public void The_patrol_catching_the_car_fails_the_last_lock()
    {
        ToThePatrol();
        var patrol = SceneObject.FindObjectsOfType<POLICE_AI>().First(x => x.FOR_MISSION);
        // stopped beside it, the driver is caught
        p.ParkAt(patrol.Transform.Position + patrol.Transform.Right * 5f, 0f);
        p.Host.StepUntil(() => p.Mm.MISSION_FALIED_UI!.ActiveSelf, 60 * 60);
        Assert.True(p.Mm.MISSION_FALIED_UI!.ActiveSelf);
        p.Mm.RESTART_MISSION();
        p.WaitForStep(0);
        // A chase flag left over from the failed run would follow the player into the new attempt.
        Assert.False(GAME_MANAGER.POLICE_CHASE);
    }

    [Fact]
    public void A_saw_of_your_own_wins_the_stolen_logs_with_the_fists_and_opens_max_s_orders()
    {
        Boot(5);
        p.Start(5, 4);
        p.ParkAt(p.StepObject(0).Transform.Position, 180f);
        p.Answer("MAX_STORY_EP4_1");
        p.WaitForStep(1);
        Fight(SceneObject.FindObjectOfType<FIGHTER_AI>()!);
        p.WaitForStep(2, 900);
        p.Use("MAN");
        p.Answer("MAX_STORY_EP4_2");
        p.WaitForStep(3);
        Assert.True(p.Gm.PRICEP_OBJ2!.ActiveSelf);
        Assert.Single(SceneObject.FindAllWithTag("PASSENGER"));
        p.ParkAt(p.StepObject(3).Transform.Position, 180f);
        p.WaitForStep(4);
        p.WalkTo(p.StepObject(4).Transform.Position + new Vector3(-3f, 0f, 0f));
        p.Use("MAN");
        p.Answer("MAX_STORY_EP4_3");
        p.Complete(15000);
        // Checked after Complete has closed the window, and before the item window is closed in
        // its turn.
        Assert.Equal((1, 1), (p.Store.GetInt("PLAYER_INVENTORY_SAW"), p.Store.GetInt("SKILL_3_6")));
        Assert.True(p.Mm.SAW_ITEM_GET_UI!.ActiveSelf);
        p.Mm.CLOSE_GET_ITEMS();
        GAME_MANAGER.SKY!.Hour = 9f;
        var phone = p.Gm.GetComponent<PHONE_MANAGER>()!;
        phone.OPEN_PHONE();
        phone.OPEN_CONTACTS();
        phone.CALL_CONTACT("70000000006");
        // The call is given 5.1 seconds of real time and then 3.5 of game time, and only then must
        // the order screen be up.
        p.Host.StepRealSeconds(5.1f);
        p.Host.StepSeconds(3.5f);
        Assert.True(phone.UI_LESPROMXOZ!.ActiveSelf, "Max's number opens the order screen");
    }

    /// <summary>
    /// Loses in the same way as against the bouncer, by standing still at 0.08 health, but checks
    /// the passenger after the restart: he rides along from step 0.
    /// </summary>
    [Fact]
    public void Losing_to_the_thieves_boss_fails_and_restarts_with_max_aboard()
    {
        Boot(5);
        p.Start(5, 4);
        p.ParkAt(p.StepObject(0).Transform.Position, 180f);
        p.Answer("MAX_STORY_EP4_1");
        p.WaitForStep(1);
        Stand(SceneObject.FindObjectOfType<FIGHTER_AI>()!);
        GAME_MANAGER.HEALTH_LEVEL = 0.08f;
        p.Host.StepUntil(() => p.Mm.MISSION_FALIED_UI!.ActiveSelf, 60 * 60);
        p.Mm.RESTART_MISSION();
        p.WaitForStep(0);
        Assert.Single(SceneObject.FindAllWithTag("PASSENGER"));
    }
}
