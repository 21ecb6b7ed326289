using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Story;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Story;

/// <summary>What Kirill's and Max's missions share in a play-through: the heap to load, the complete window.</summary>
static class LinePlay
{
    /// <summary>
    /// Expects the last step to be done already, and gives the window 900 frames to appear. The
    /// award is compared while the window is open, and the cleanup only after closing it, when the
    /// mission must be over with no passenger or cargo left in the scene.
    /// </summary>
    public static void Complete(this StoryPlayer p, int award)
    {
        p.Host.StepUntil(() => p.Mm.MISSION_COMPLETE_UI!.ActiveSelf, 900);
        Assert.True(p.Mm.MISSION_COMPLETE_UI!.ActiveSelf, "the mission did not end");
        Assert.Equal(award, p.Mm.AWARD_MONEY);
        p.Mm.CLOSE_COMPLETE();
        Assert.False(GAME_MANAGER.IN_MISSION_NOW);
        Assert.Empty(SceneObject.FindAllWithTag("PASSENGER"));
        Assert.Empty(SceneObject.FindAllWithTag("GRUZ"));
    }

    /// <summary>Walks up to a heap of the step and loads it with E, as the look ray's prompt offers.</summary>
    public static void LoadScrap(this StoryPlayer p)
    {
        // The heap is looked up in the step that is running, so the helper must be called while a
        // step with a METALL object is on.
        var heap = StoryPlayer.FindIn(p.StepObject(p.Episode), "METALL")!;
        var at = heap.Transform.Position;
        var from = p.Walker!.Transform.Position - at;
        from.Y = 0f;
        // Approaches from the side where the walker already is and stops 2.1 from the heap's
        // centre: a walker 10 away along +X ends 2.1 away along +X. He must not start exactly
        // above the centre, where there is no direction to normalize. The second point, 1.2 up the
        // heap, is where he looks.
        p.WalkTo(at + Vector3.Normalize(from) * 2.1f, at + new Vector3(0f, 1.2f, 0f));
        var look = p.Walker.GetComponent<FP_CameraLook>()!;
        // E is tapped only once the prompt shows, and the 3 frames after the tap let the game take
        // the key in.
        p.Host.StepUntil(() => look.COLLECT_METALL!.ActiveSelf, 120);
        Assert.True(look.COLLECT_METALL!.ActiveSelf, "the heap offers no loading");
        p.Host.TapKey(Key.E);
        p.Host.Step(3);
    }

    /// <summary>Knocks the car about at speed, as the collisions of a careless drive do, until the load breaks.</summary>
    public static void Crash(this StoryPlayer p, int tries = 20)
    {
        p.EnterCar();
        // Hits the car up to 20 times, 5 frames apart, and stops at the first hit that fails the
        // mission. Damage is dealt by a direct call, so nothing has to be in the way. The caller
        // asserts that the load really broke.
        for (int i = 0; i < tries && !p.Mm.MISSION_FALIED_UI!.ActiveSelf; i++)
        {
            // Set again before each hit, since the frames stepped in between may change the speed.
            GAME_MANAGER.SPEED_ = 60f;
            p.Gm.DAMAGE_CAR(60f, true);
            p.Host.Step(5);
        }
    }
}

/// <summary>Kirill's jobs, played headless on the real region with the player's own car.</summary>
[Collection("Host")]
public sealed class KirillMissionsTests : IDisposable
{
    readonly StoryPlayer p = new(newGame: false);
    public void Dispose() => p.Dispose();

    void Boot()
    {
        p.Store.SetInt("RICHY_STORY_EP1", 1);
        p.Boot();
    }

    /// <summary>
    /// Runs the scrap job on a car with the short trailer and a picklock in the inventory, then
    /// shows that the job's load does not block what comes after it: neither a heap outside the
    /// mission nor the line's next job.
    /// </summary>
    [Fact]
    public void The_pick_loads_the_dump_heap_for_the_yard_and_leaves_the_scrap_jobs_free()
    {
        p.Store.SetInt("PRICEP_SHORT", 1);
        p.Store.SetInt("PLAYER_INVENTORY_PICKLOCK", 1);
        Boot();
        p.Start(4, 0);
        // Compared to one decimal, so 16.04 passes and 16.06, which rounds to 16.1, does not.
        Assert.Equal(16f, GAME_MANAGER.SKY!.Hour, 1);
        p.Use("MAN");
        p.Answer("KIRILL_STORY_EP0_1");
        p.WaitForStep(1);
        Assert.True(p.Mm.MISSION_ICON_GM!.ActiveSelf, "the dump is on the map");
        p.LoadScrap();
        p.WaitForStep(2);
        // The count is static and outlives the scene's objects, which is why it is checked here at
        // 1 and again at 0 after the mission.
        Assert.Equal(1, FP_CameraLook.ALL_COLLECT_METAL);
        Assert.True(p.Gm.PRICEP_OBJ1!.ActiveSelf, "the scrap rides on the short trailer");
        p.ParkAt(p.StepObject(2).Transform.Position, 90f);
        p.Answer("KIRILL_STORY_EP0_2");
        p.Complete(8000);
        Assert.Equal(1, p.Store.GetInt("KIRILL_STORY_EP0"));
        Assert.Equal(0.5f, p.Store.GetFloat("PLAYER_XP"), 3);

        // the mission's scrap went with it: a heap of the world loads again and the next job's point offers itself
        Assert.Equal(0, FP_CameraLook.ALL_COLLECT_METAL);
        Assert.False(p.Gm.PRICEP_OBJ1.ActiveSelf);
        var look = p.Walker!.GetComponent<FP_CameraLook>()!;
        p.WalkTo(new Vector3(700f, 4.8f, -166f), new Vector3(700f, 4.8f, -150f));
        p.Host.Step(30);
        var eye = look.CAMERA!.Transform;
        // The name and the interactable layer make a bare object count as a heap for the look ray.
        var pile = new SceneObject("METALL") { Layer = Yuzhny.Game.World.Region.RegionBuilder.InteractableLayer };
        // Placed from the camera's actual position after 30 frames of settling. With a depth of
        // 0.3, the box's near face is about 0.75 from the eye.
        pile.Transform.Position = eye.Position + eye.Forward * 0.9f;
        pile.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 1.2f, 0.3f);
        // Waits for either answer, so a refusal ends the wait at once and the assertion reports
        // it.
        p.Host.StepUntil(() => look.COLLECT_METALL!.ActiveSelf || look.NO_COLLECT_METALL!.ActiveSelf, 120);
        Assert.True(look.COLLECT_METALL!.ActiveSelf, "a heap of the world offers no loading after the mission");
        SceneObject.Destroy(pile);
        // Inside the hours of Kirill's point, 14 to 24, so a refusal below could not be blamed on
        // the time.
        GAME_MANAGER.SKY.Hour = 15f;
        var point = SceneObject.FindObjectsOfType<MISSION_POINT_>().Single(x => x.Line == 4);
        p.WalkTo(point.Transform.Position + new Vector3(0f, 0.9f, 0f));
        p.Host.Step(10);
        Assert.True(look.StartPromptShown, "Kirill's point refuses after the scrap job");
    }

    /// <summary>
    /// Follows the seat and the load through the job: a passenger at the start, none once the car
    /// is parked at the first place, and a single piece of cargo with an empty seat on the way
    /// home.
    /// </summary>
    [Fact]
    public void The_debtor_picks_a_garage_padlock_and_brings_the_toolbox_home()
    {
        Boot();
        p.Start(4, 1);
        Assert.Single(SceneObject.FindAllWithTag("PASSENGER"));
        p.ParkAt(p.StepObject(0).Transform.Position, 200f);
        Assert.Empty(SceneObject.FindAllWithTag("PASSENGER"));
        p.Answer("KIRILL_STORY_EP1_1");
        p.WaitForStep(1);
        p.Use("ITEM");
        p.Answer("KIRILL_STORY_EP1_2");
        p.WaitForStep(2);
        p.Use("ITEM");
        p.WaitForStep(3);
        Assert.Single(SceneObject.FindAllWithTag("GRUZ"));
        Assert.Empty(SceneObject.FindAllWithTag("PASSENGER"));
        p.ParkAt(p.StepObject(3).Transform.Position, 0f);
        p.Answer("KIRILL_STORY_EP1_3");
        p.Complete(9000);
        Assert.Equal(1, p.Store.GetInt("KIRILL_STORY_EP1"));
    }

    /// <summary>
    /// Plays the job twice in one game, first in time and then too late, which also shows that a
    /// completed mission can be started again from a clean state.
    /// </summary>
    [Fact]
    public void The_waybills_are_read_before_the_guard_is_back_and_his_return_fails_the_job()
    {
        Boot();
        p.Start(4, 2);
        p.ParkAt(p.StepObject(0).Transform.Position, 90f);
        p.Answer("KIRILL_STORY_EP2_1");
        p.WaitForStep(1);
        Assert.Single(SceneObject.FindAllWithTag("PASSENGER"));
        Assert.True(p.Mm.TIMER3_CONTROL_UI!.ActiveSelf, "the guard's round runs");
        p.Use("ITEM");
        p.WaitForStep(2);
        p.Use("ITEM");
        p.Answer("KIRILL_STORY_EP2_2");
        p.WaitForStep(3);
        p.ParkAt(p.StepObject(3).Transform.Position, 0f);
        // Checked before the dialog is answered, so it is the arrival that stops the timer and not
        // the talk.
        Assert.False(p.Mm.TIMER3_CONTROL_UI.ActiveSelf, "home in time, the deadline stops");
        p.Answer("KIRILL_STORY_EP2_3");
        p.Complete(10000);

        // again, dawdling at the back door: the guard is back, the job fails and starts again with Kirill aboard
        p.Start(4, 2);
        p.ParkAt(p.StepObject(0).Transform.Position, 90f);
        p.Answer("KIRILL_STORY_EP2_1");
        p.WaitForStep(1);
        // Doing nothing for 150 seconds outlasts the guard's round.
        p.Host.StepSeconds(150f);
        Assert.True(p.Mm.MISSION_FALIED_UI!.ActiveSelf);
        p.Mm.RESTART_MISSION();
        p.WaitForStep(0);
        Assert.Single(SceneObject.FindAllWithTag("PASSENGER"));
        Assert.False(p.Mm.TIMER3_CONTROL_UI.ActiveSelf);
    }
}

/// <summary>Max's jobs at the timber works, played headless on the real region.</summary>
[Collection("Host")]
public sealed class MaxMissionsTests : IDisposable
{
    readonly StoryPlayer p = new(newGame: false);
    public void Dispose() => p.Dispose();

    void Boot()
    {
        // the jail ending is behind the player: its train ride is done
        p.Store.SetInt("RICHY_STORY_EP8", 1);
        p.Store.SetInt("TRAIN_LEVEL", 2);
        p.Boot();
    }

    /// <summary>
    /// Covers the whole haul: the trailer, the cargo and its gauge appear together at step 2, and
    /// trailer and gauge are gone again once the logs are delivered.
    /// </summary>
    [Fact]
    public void The_log_truck_brings_the_logs_to_the_yard_whole_and_max_writes()
    {
        Boot();
        p.Start(5, 0);
        p.Use("MAN");
        p.Answer("MAX_STORY_EP0_1");
        p.WaitForStep(1);
        p.ParkAt(p.StepObject(1).Transform.Position, 90f);
        p.Answer("MAX_STORY_EP0_2");
        p.WaitForStep(2);
        Assert.True(p.Gm.PRICEP_OBJ2!.ActiveSelf, "the logs ride on the long trailer");
        Assert.Single(SceneObject.FindAllWithTag("GRUZ"));
        Assert.True(p.Gm.GRUZ_CONTROL_MISSION_UI!.ActiveSelf, "the load's gauge shows");
        p.ParkAt(p.StepObject(2).Transform.Position, 180f);
        p.WaitForStep(3);
        Assert.False(p.Gm.PRICEP_OBJ2.ActiveSelf);
        Assert.False(p.Gm.GRUZ_CONTROL_MISSION_UI.ActiveSelf);
        // across the yard's slope to Max
        p.WalkTo(p.StepObject(3).Transform.Position + new Vector3(-3f, 0f, 0f));
        p.Use("MAN");
        p.Answer("MAX_STORY_EP0_3");
        // Counted before the mission ends, so the message that arrives within 21 seconds
        // afterwards must raise it by exactly one.
        int inbox = PHONE_MANAGER.ALL_SMS;
        p.Complete(9000);
        Assert.Equal(1, p.Store.GetInt("MAX_STORY_EP0"));
        p.Host.StepSeconds(21f);
        Assert.Equal(inbox + 1, PHONE_MANAGER.ALL_SMS);
    }

    /// <summary>
    /// After the failure the restart has to take away both the cargo and the trailer, because step
    /// 0 comes before the loading.
    /// </summary>
    [Fact]
    public void Crashing_with_the_logs_breaks_the_load_and_fails_the_job()
    {
        Boot();
        p.Start(5, 0);
        p.Use("MAN");
        p.Answer("MAX_STORY_EP0_1");
        p.WaitForStep(1);
        p.ParkAt(p.StepObject(1).Transform.Position, 90f);
        p.Answer("MAX_STORY_EP0_2");
        p.WaitForStep(2);
        p.Crash();
        Assert.True(p.Mm.MISSION_FALIED_UI!.ActiveSelf, "the load never broke");
        p.Mm.RESTART_MISSION();
        p.WaitForStep(0);
        Assert.Empty(SceneObject.FindAllWithTag("GRUZ"));
        Assert.False(p.Gm.PRICEP_OBJ2!.ActiveSelf);
    }

    [Fact]
    public void Rockfall_clears_seven_rocks_and_rushes_the_hurt_lumberjack_to_hospital()
    {
        Boot();
        p.Start(5, 1);
        p.ParkAt(p.StepObject(0).Transform.Position, 0f);
        p.Answer("MAX_STORY_EP1_1");
        p.WaitForStep(1);
        // The list is taken once, before a rock is moved, so the indexes below keep meaning the
        // same rocks while the game counts them off.
        var rocks = SceneObject.FindObjectsOfType<LEBEDKA_OBJ>().ToList();
        Assert.Equal(7, rocks.Count);
        Assert.All(rocks, r => Assert.Equal(300f, r.GetComponent<Rigidbody>()!.Mass));
        // the winch takes a rock as a mission object: the rock comes to the car
        var winch = GAME_MANAGER.VHC_CAR!.GetComponentInChildren<Winch>(true);
        // A car without a winch skips this part, and the rest of the test runs as usual.
        if (winch != null)
        {
            var first = rocks[0].SceneObject;
            // The car goes 9 behind the rock, facing it along +Z, and the hook starts 6 behind it,
            // that is 3 ahead of the car's origin.
            GAME_MANAGER.VHC_CAR.Transform.Position = first.Transform.Position + new Vector3(0f, 1f, -9f);
            GAME_MANAGER.VHC_CAR.Transform.Rotation = Quaternion.Identity;
            p.Host.Step(3);
            winch.TryHook(first, first.Transform.Position + new Vector3(0f, 2f, -6f));
            Assert.True(winch.MODE_, "the rock is not a winch object");
            // Lets go of the first rock before the loop below moves it by hand.
            winch.END_WINCH();
        }
        // dragged off one by one: six leave the step open, the seventh ends it
        for (int i = 0; i < rocks.Count; i++)
        {
            var body = rocks[i].GetComponent<Rigidbody>()!;
            // Shifts the rock 22 sideways and half a unit up, then steps 110 frames for the game
            // to notice that it is clear.
            body.Position = rocks[i].Transform.Position + new Vector3(22f, 0.5f, 0f);
            p.Host.Step(110);
            // With i from 0 to 5, one to six rocks are gone and the step must hold. After the
            // seventh it may change at any frame, so that one is left to WaitForStep.
            if (i < 6) Assert.Equal(1, p.Episode);
        }
        p.WaitForStep(2);
        Assert.Equal(7, MISSION_MANAGER.ROCKS_);
        p.Use("MAN");
        p.Answer("MAX_STORY_EP1_2");
        p.WaitForStep(3);
        Assert.Single(SceneObject.FindAllWithTag("PASSENGER"));
        Assert.True(p.Mm.HEALTH_CONTROL_UI!.ActiveSelf, "the wound bleeds");
        p.ParkAt(p.StepObject(3).Transform.Position, 270f);
        p.Answer("MAX_STORY_EP1_3");
        int inbox = PHONE_MANAGER.ALL_SMS;
        p.Complete(10000);
        Assert.False(p.Mm.HEALTH_CONTROL_UI.ActiveSelf);
        p.Host.StepSeconds(21f);
        Assert.Equal(inbox + 1, PHONE_MANAGER.ALL_SMS);
    }

    /// <summary>
    /// Moves the rocks in one go, since the counting is tested above, and then leaves the car
    /// standing for seven minutes with the wounded man aboard.
    /// </summary>
    [Fact]
    public void The_lumberjack_dies_of_his_wound_when_the_ride_takes_too_long()
    {
        Boot();
        p.Start(5, 1);
        p.ParkAt(p.StepObject(0).Transform.Position, 0f);
        p.Answer("MAX_STORY_EP1_1");
        p.WaitForStep(1);
        foreach (var r in SceneObject.FindObjectsOfType<LEBEDKA_OBJ>().ToList())
            r.GetComponent<Rigidbody>()!.Position = r.Transform.Position + new Vector3(22f, 0.5f, 0f);
        p.WaitForStep(2);
        p.Use("MAN");
        p.Answer("MAX_STORY_EP1_2");
        p.WaitForStep(3);
        p.Host.StepSeconds(420f);
        Assert.True(p.Mm.MISSION_FALIED_UI!.ActiveSelf);
        p.Mm.RESTART_MISSION();
        p.WaitForStep(0);
        Assert.False(p.Mm.HEALTH_CONTROL_UI!.ActiveSelf);
        // Left at 7, the static count would make the retry begin with its rocks already cleared.
        Assert.Equal(0, MISSION_MANAGER.ROCKS_);
    }

    /// <summary>
    /// The late case lets 300 seconds pass and then closes the failure window instead of
    /// restarting, so the mission must end for good and take the bowser with it. The other case
    /// drives to the fire and finishes the job.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Fire_is_put_out_with_the_bowser_in_time_or_the_cutting_burns(bool late)
    {
        Boot();
        p.Start(5, 2);
        p.Use("MAN");
        p.Answer("MAX_STORY_EP2_1");
        p.WaitForStep(1);
        Assert.True(p.Gm.PRICEP_OBJ3!.ActiveSelf, "the bowser is hitched");
        Assert.True(p.Mm.TIMER_CONTROL_UI!.ActiveSelf);
        if (late)
        {
            p.Host.StepSeconds(300f);
            Assert.True(p.Mm.MISSION_FALIED_UI!.ActiveSelf);
            p.Mm.CLOSE_FALIED_MISSION();
            Assert.False(p.Gm.PRICEP_OBJ3.ActiveSelf);
            Assert.False(GAME_MANAGER.IN_MISSION_NOW);
            return;
        }
        p.ParkAt(p.StepObject(1).Transform.Position, 90f);
        p.Answer("MAX_STORY_EP2_2");
        // Trailer and timer must go with the answer itself, before the next step is waited for, or
        // the deadline could still run out on a fire that is already dead.
        Assert.False(p.Gm.PRICEP_OBJ3.ActiveSelf);
        Assert.False(p.Mm.TIMER_CONTROL_UI.ActiveSelf);
        p.WaitForStep(2);
        p.ParkAt(p.StepObject(2).Transform.Position, 90f);
        p.Answer("MAX_STORY_EP2_3");
        p.Complete(11000);
        Assert.Equal(1, p.Store.GetInt("MAX_STORY_EP2"));
    }

    [Fact]
    public void Tracks_waits_out_the_loaders_and_takes_the_waybill_from_the_cab()
    {
        Boot();
        p.Start(5, 3);
        Assert.Equal(6f, GAME_MANAGER.SKY!.Hour, 1);
        p.ParkAt(p.StepObject(0).Transform.Position, 200f);
        p.Answer("MAX_STORY_EP3_1");
        p.WaitForStep(1);
        Assert.True(p.Mm.TIMER5_CONTROL_UI!.ActiveSelf);
        // Brackets the loaders' time: 40 seconds must not be enough to end step 1, and another
        // 1200 frames, 20 seconds at 60 a second, must be.
        p.Host.StepSeconds(40f);
        Assert.Equal(1, p.Episode);
        p.WaitForStep(2, 1200);
        Assert.False(p.Mm.TIMER5_CONTROL_UI.ActiveSelf);
        // round the truck to its driver's door
        p.WalkTo(StoryPlayer.FindIn(p.StepObject(2), "ITEM")!.Transform.Position + new Vector3(-3f, -1.2f, 0f));
        p.Use("ITEM");
        p.Answer("MAX_STORY_EP3_2");
        p.WaitForStep(3);
        Assert.Single(SceneObject.FindAllWithTag("PASSENGER"));
        p.ParkAt(p.StepObject(3).Transform.Position, 90f);
        p.Answer("MAX_STORY_EP3_3");
        p.Complete(12000);
        Assert.Equal(1, p.Store.GetInt("MAX_STORY_EP3"));
    }
}
