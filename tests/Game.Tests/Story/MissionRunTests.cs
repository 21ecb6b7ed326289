/*
 * Plays missions on a booted StoryBed and checks what the player would see, hold and save. A test
 * boots the bed, starts a mission by its line and index, then moves it on through triggers,
 * dialogs, a switch's NEXT_EPISODE_NOW or a key. Those requests take effect as the host steps
 * frames, so the assertions follow a few steps. Money, needs, the jump and the chase live in
 * static fields, and saved values in the bed's store. The classes share the Host collection, which
 * keeps xUnit from running them in parallel over that static state.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.Story;

[Collection("Host")]
public sealed class MissionRunTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so each case gets its own bed
    /// and disposes it afterwards.
    /// </summary>
    readonly StoryBed bed = new();
    public void Dispose() => bed.Dispose();

    /// <summary>
    /// Presses through the dialog until its window goes inactive. The window must already be open:
    /// on an inactive one the loop does nothing, and a dialog that NEXT cannot close would keep it
    /// running forever.
    /// </summary>
    static void CloseDialog(SceneObject window)
    {
        var ds = window.GetComponent<DIALOGUE_SYSTEM>()!;
        while (window.ActiveSelf) ds.NEXT();
    }

    [Fact]
    public void A_mission_runs_end_to_end_through_a_trigger_a_dialog_and_the_arrival_zone_and_pays()
    {
        var gm = bed.Boot();
        // The starting values are chosen for the sums checked at the end: 100.75 + 1500 = 1600.75,
        // saved as the whole number 1600; 10 + 1500 = 1510 for the lifetime sum; 0.1 + 0.25 = 0.35
        // for experience, whose gain the window words as 25 xp.
        GAME_MANAGER.PLAYER_MONEY = 100.75f;
        GAME_MANAGER.PLAYER_XP = 0.1f;
        bed.Store.SetInt("ALL_MONEY", 10);
        var mc = bed.Start(0, 1);
        Assert.True(Scenes.IsLoaded("MISSIONS"));
        Assert.Equal(1500, mc.MONEY_AWARD);
        Assert.True(GAME_MANAGER.IN_MISSION_NOW);

        // the walker steps into the first step's trigger: its dialog opens and the game waits
        var walker = gm.WEATHER_ON_PLAYER!;
        walker.Transform.Position = new Vector3(3f, 0.1f, 8f);
        bed.Host.Step(5);
        var d1 = bed.Mm.MISSION_UI_MAIN!.Transform.Find("D1")!.SceneObject;
        Assert.True(d1.ActiveSelf);
        Assert.Equal(0.00001f, Time.TimeScale);
        Assert.True(StoryBed.Shown(bed.Step(0)));
        // With the time scale at 0.00001, one real second is only 0.00001 s of game time, so this
        // wait has to be counted in real seconds.
        bed.Host.StepRealSeconds(1f);
        CloseDialog(d1);
        Assert.Equal(1.1f, Time.TimeScale);
        Assert.False(StoryBed.Shown(bed.Step(0)));
        Assert.True(StoryBed.Shown(bed.Step(1)));

        // the car rolls through the zone without stopping: nothing; it stops: half a second of standstill ends it
        gm.ENTER_CAR(true);
        var car = GAME_MANAGER.VHC_CAR!;
        car.Transform.Position = new Vector3(0f, 0.6f, 30f);
        bed.Host.Step(3);
        var zone = bed.Step(1).GetComponent<MISSION_>()!;
        Assert.True(zone.ENTER);
        Assert.True(bed.Mm.MISSION_ICON_GM!.ActiveSelf);
        Assert.Equal(47f, bed.Mm.MISSION_ICON_GM!.Transform.Position.Y);
        var body = car.GetComponent<Rigidbody>()!;
        // Writes the velocity again before every frame so that friction cannot bring the car to
        // rest. At 60 frames a second, Roll(2f) makes 120 steps.
        void Roll(float seconds)
        {
            for (int i = 0; i < (int)(seconds * 60f); i++)
            {
                body.Velocity = new Vector3(0f, 0f, 0.5f);
                bed.Host.Step();
            }
        }
        Roll(2f);
        // The timer still holds its full half second after two seconds inside the zone, which
        // shows that presence alone does not count down; only standstill does.
        Assert.Equal(0.5f, zone.TIMER);
        Assert.True(zone.Enabled);
        bed.Host.StepSeconds(4f);
        bed.Host.StepRealSeconds(0.7f);
        bed.Host.Step(3);
        Assert.True(StoryBed.Shown(bed.Mm.MISSION_COMPLETE_UI));
        Assert.False(Scenes.IsLoaded("MISSIONS"));
        Assert.Equal("Reward for the mission: +1500 rub", bed.Mm.MC_AWARD_MONEY_TXT!.Value);
        Assert.Equal("Gained experience: +25 xp", bed.Mm.MC_AWARD_XP_TXT!.Value);

        // The save is read after the window is closed, and only then is the mission flag expected
        // to be down.
        bed.Mm.CLOSE_COMPLETE();
        Assert.Equal(1, bed.Store.GetInt("STORY_EP1"));
        Assert.Equal(1600, bed.Store.GetInt("PLAYER_MONEY"));
        Assert.Equal(1510, bed.Store.GetInt("ALL_MONEY"));
        Assert.Equal(0.35f, GAME_MANAGER.PLAYER_XP, 5);
        Assert.Equal(0.35f, bed.Store.GetFloat("PLAYER_XP"), 5);
        Assert.False(GAME_MANAGER.IN_MISSION_NOW);

        // Vasiliy's thanks come 20 s of game time later
        int inbox = PHONE_MANAGER.ALL_SMS;
        // 19 s and then 2 s more bracket the 20 s mark: nothing may arrive by 19, and exactly one
        // message must be there by 21.
        bed.Host.StepSeconds(19f);
        Assert.Equal(inbox, PHONE_MANAGER.ALL_SMS);
        bed.Host.StepSeconds(2f);
        Assert.Equal(inbox + 1, PHONE_MANAGER.ALL_SMS);
    }

    [Fact]
    public void A_chase_paints_the_zone_red_and_it_stays_closed_until_the_car_comes_back()
    {
        var gm = bed.Boot();
        bed.Start(0, 1);
        // Ends the first step directly, without walking into its trigger, then closes the dialog
        // that this opens so that the arrival zone becomes the current step.
        bed.Switch(0).NEXT_EPISODE_NOW();
        bed.Host.Step(2);
        CloseDialog(bed.Mm.CURRENT_OPEN_WIN!);
        gm.ENTER_CAR(true);
        GAME_MANAGER.POLICE_CHASE = true;
        var car = GAME_MANAGER.VHC_CAR!;
        car.Transform.Position = new Vector3(0f, 0.6f, 30f);
        bed.Host.Step(3);
        var zone = bed.Step(1).GetComponent<MISSION_>()!;
        Assert.Equal(MISSION_.Red, zone.BORDER_SPR[0].Color);
        GAME_MANAGER.POLICE_CHASE = false;
        // The chase is over and the car has stood inside for 4 s, yet the zone must still be
        // waiting. Only leaving it, 30 units further along Z, turns it white, and coming back
        // turns it green and lets the standstill count.
        bed.Host.StepSeconds(4f);
        Assert.True(zone.Enabled);
        car.Transform.Position = new Vector3(0f, 0.6f, 60f);
        bed.Host.Step(3);
        Assert.Equal(MISSION_.White, zone.BORDER_SPR[0].Color);
        car.Transform.Position = new Vector3(0f, 0.6f, 30f);
        bed.Host.Step(3);
        Assert.Equal(MISSION_.Green, zone.BORDER_SPR[0].Color);
        bed.Host.StepSeconds(4f);
        bed.Host.StepRealSeconds(1f);
        Assert.True(StoryBed.Shown(bed.Mm.MISSION_COMPLETE_UI));
    }

    /// <summary>
    /// The jump is added to the normal advance of one: from step 0, a jump of 1 shows step 0 + 1 +
    /// 1 = 2, and a jump of 2 shows step 3. A shownStep of -1 marks the case where no step follows
    /// and the complete window is expected.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(99, -1)]
    public void Jumps_skip_steps_and_99_ends_the_mission(int jump, int shownStep)
    {
        bed.Boot();
        bed.Start(0, 2);
        MISSION_MANAGER.JUMP = jump;
        bed.Switch(0).NEXT_EPISODE_NOW();
        bed.Host.Step(2);
        // The jump is used up by the advance; left standing, it would also skip steps at the next
        // one.
        Assert.Equal(0, MISSION_MANAGER.JUMP);
        if (shownStep < 0)
        {
            Assert.True(StoryBed.Shown(bed.Mm.MISSION_COMPLETE_UI));
            return;
        }
        var steps = bed.Mm.MC!.CONTENT;
        for (int i = 0; i < steps.Length; i++) Assert.Equal(i == shownStep, StoryBed.Shown(steps[i]));
    }

    [Fact]
    public void Two_finishes_in_one_frame_advance_one_step()
    {
        bed.Boot();
        bed.Start(0, 2);
        // Both calls come before any frame is stepped, so they must merge into one advance, to
        // step 1 and not step 2.
        bed.Switch(0).NEXT_EPISODE_NOW();
        bed.Switch(0).NEXT_EPISODE_NOW();
        bed.Host.Step(2);
        Assert.Equal(1, MISSION_CONTROLLER.CURRENT_EPISODE);
        Assert.True(StoryBed.Shown(bed.Step(1)));
    }

    [Fact]
    public void The_car_on_its_roof_or_no_health_fails_the_mission_but_not_in_a_dialog_a_pause_or_behind_the_complete_window()
    {
        var gm = bed.Boot();
        bed.Start(0, 2);
        gm.ENTER_CAR(true);
        var car = GAME_MANAGER.VHC_CAR!;
        car.Transform.Position = new Vector3(0f, 3f, 0f);
        car.Transform.Rotation = QuaternionExt.Euler(0f, 0f, 180f);
        GAME_MANAGER.BUSY_EXIT2 = true;
        GAME_MANAGER.SPEED_ = 0f;
        // The car is already upside down and at zero speed here, so the slowed time is the one
        // thing holding the failure back. Restoring 1.1 below lets it through.
        Time.TimeScale = 0.00001f; // a dialog or the pause
        bed.Host.Step(3);
        Assert.False(StoryBed.Shown(bed.Mm.MISSION_FALIED_UI));
        Time.TimeScale = 1.1f;
        bed.Host.StepUntil(() => StoryBed.Shown(bed.Mm.MISSION_FALIED_UI), 600);
        Assert.True(StoryBed.Shown(bed.Mm.MISSION_FALIED_UI));
        // Failing does not end the mission by itself: the flag stays up while the failed window is
        // open, although the scene is gone a step later.
        Assert.True(GAME_MANAGER.IN_MISSION_NOW);
        bed.Host.Step(1);
        Assert.False(Scenes.IsLoaded("MISSIONS"));
        // a failed mission leaves the needs full and the bladder empty
        Assert.Equal((1f, 1f, 0f), (GAME_MANAGER.HEALTH_LEVEL, GAME_MANAGER.FOOD_LEVEL, FP_CameraLook.MOCHA_PLAYER_ML));

        GAME_MANAGER.BUSY_EXIT2 = false;
        bed.Mm.RESTART_MISSION();
        bed.Host.StepUntil(() => Scenes.IsLoaded("MISSIONS"), 300);
        bed.Host.Step(2);
        // The restart takes no arguments, so the line and index have to survive the failure and
        // the unloading of the scene.
        Assert.Equal((0, 2), (MISSION_MANAGER.TYPE_, MISSION_MANAGER.INDEX_));
        Assert.True(StoryBed.Shown(bed.Step(0)));

        // behind the complete window a late failure changes nothing
        MISSION_MANAGER.JUMP = 99;
        bed.Switch(0).NEXT_EPISODE_NOW();
        bed.Host.Step(2);
        GAME_MANAGER.HEALTH_LEVEL = 0f;
        bed.Mm.FALIED_MISSION();
        bed.Host.Step(2);
        Assert.False(StoryBed.Shown(bed.Mm.MISSION_FALIED_UI));
        Assert.True(StoryBed.Shown(bed.Mm.MISSION_COMPLETE_UI));
    }

    [Fact]
    public void A_drowned_car_sends_the_player_to_hospital_when_the_failed_window_closes()
    {
        bed.Boot();
        bed.Start(0, 2);
        CAR_GROUND_FX.IN_DEEPWATER = true;
        bed.Mm.FALIED_MISSION();
        bed.Host.Step(2);
        GAME_MANAGER.IN_HOSPITAL = false;
        // Closing the window is what ends the mission. It also clears the deep water flag, so the
        // drowning is not carried into later play.
        bed.Mm.CLOSE_FALIED_MISSION();
        Assert.False(CAR_GROUND_FX.IN_DEEPWATER);
        Assert.False(GAME_MANAGER.IN_MISSION_NOW);
        Assert.False(StoryBed.Shown(bed.Mm.MISSION_FALIED_UI));
        Assert.True(bed.Gm.HospitalVisits > 0);
    }

    [Fact]
    public void A_line_0_mission_loads_its_own_scene_after_a_later_line_point_was_used()
    {
        bed.Boot();
        // The static type is left at 6, as if another line's point had been used. The scene must
        // follow the line given to Start, and the static must keep its value.
        MISSION_POINT_.MISSION_TYPE = 6;
        bed.Start(0, 2);
        Assert.True(Scenes.IsLoaded("MISSIONS"));
        Assert.False(Scenes.IsLoaded("MISSIONS2"));
        Assert.Equal(6, MISSION_POINT_.MISSION_TYPE);
    }

    [Fact]
    public void A_mission_the_tables_lack_never_starts_and_never_strands_the_player()
    {
        bed.Boot();
        // Enabled first, so that finding the manager disabled at the end proves the refused start
        // switched it off.
        bed.Mm.Enabled = true;
        bed.Mm.START_MISSION(1, 4);
        bed.Host.Step(3);
        Assert.False(GAME_MANAGER.IN_MISSION_NOW);
        Assert.False(Scenes.IsLoaded("MISSIONS"));
        Assert.False(bed.Mm.Enabled);
    }

    [Fact]
    public void Backspace_finishes_the_step_and_does_nothing_without_a_mission()
    {
        bed.Boot();
        bed.Mm.Enabled = true;
        // The press without a mission comes first and must leave nothing pending: after the one
        // press during the mission, the step shown is 1, not 2.
        bed.Host.TapKey(Key.Backspace);
        bed.Host.Step(2);
        bed.Start(0, 2);
        bed.Host.KeyDown(Key.Backspace);
        bed.Host.Step();
        bed.Host.KeyUp(Key.Backspace);
        bed.Host.Step(3);
        Assert.True(StoryBed.Shown(bed.Step(1)));
    }
}
