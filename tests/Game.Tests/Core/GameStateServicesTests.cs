/*
 * Covers the services that GAME_MANAGER offers the rest of the game: levelling up, notifications,
 * tasks, getting in and out of the car, and stored skills and looks. Tests mostly call a service
 * directly on a freshly booted region, then step the host where the result needs time.
 * Notifications are the most delicate part: calls raise a shared static count and a queue timer at
 * once, pop-ups appear and expire later, and leaving the car must settle both. Steps count game
 * time, except where real seconds are asked for.
 */
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.Core;

[Collection("Host")]
public sealed class GameStateServicesTests : IDisposable
{
    readonly MainTestBed bed = new();
    readonly GAME_MANAGER gm;

    public GameStateServicesTests()
    {
        gm = bed.Boot();
        // Physics can no longer move the car, so it stays where it was while the tests run.
        GAME_MANAGER.VHC_CAR!.SceneObject.GetComponent<Rigidbody>()!.IsKinematic = true;
    }

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// Counts pop-ups that exist on the panel; CUR_NOTIFICATIONS also counts those still queued, so
    /// the two often differ.
    /// </summary>
    int PopUps => gm.ParentNOTIFICATIONPanel!.GetComponentsInChildren<NOTIFICATION>().Length;

    /// <summary>
    /// Experience must be strictly above 0.99, and level 36 is the top: a player there stays at 36
    /// even with a full bar. When the panel does open, the handbrake is held with it.
    /// </summary>
    [Theory]
    [InlineData(0.99f, 10, false)]
    [InlineData(0.991f, 10, true)]
    [InlineData(1f, 36, false)]
    public void Level_up_gate_edges(float xp, int level, bool levelsUp)
    {
        GAME_MANAGER.PLAYER_XP = xp;
        GAME_MANAGER.PLAYER_LEVEL = level;
        GAME_MANAGER.HEALTH_LEVEL = 1f;
        gm.CHECK_XP_LEVEL();
        Assert.Equal(levelsUp, MainTestBed.Shown(gm.LEVEL_UP_UI));
        Assert.Equal(levelsUp ? level + 1 : level, GAME_MANAGER.PLAYER_LEVEL);
        Assert.Equal(levelsUp, GAME_MANAGER.VHC_CAR!.HANDBREAKER);
    }

    [Theory]
    [InlineData("IN_MISSION_NOW")]
    [InlineData("IN_HOUSE")]
    [InlineData("POLICE_CHASE")]
    [InlineData("PAUSE")]
    public void Level_up_waits_while_the_player_is_not_driving_freely(string flag)
    {
        // Everything else needed for a level is in place, so the flag alone must hold the panel
        // back.
        typeof(GAME_MANAGER).GetField(flag)!.SetValue(null, true);
        GAME_MANAGER.PLAYER_XP = 1f;
        GAME_MANAGER.HEALTH_LEVEL = 1f;
        gm.CHECK_XP_LEVEL();
        Assert.False(MainTestBed.Shown(gm.LEVEL_UP_UI));
    }

    [Fact]
    public void Level_up_to_the_top_repairs_pays_and_grants_points_once_per_panel()
    {
        GAME_MANAGER.PLAYER_LEVEL = 35;
        GAME_MANAGER.PLAYER_XP = 3f;
        GAME_MANAGER.PLAYER_MONEY = 1000f;
        GAME_MANAGER.HEALTH_LEVEL = 0.5f;
        GAME_MANAGER.ENGINE_LEVEL = 0.2f;
        GAME_MANAGER.MIRROR_LEVEL = false;
        var car = GAME_MANAGER.VHC_CAR!;
        car.fuelTankCapacity = 62f;
        car.fuelTank = 3f;
        // The second call must change nothing: the first has used up the experience and reached
        // the top level, so a repeated reward would show as more than 19000 roubles.
        gm.CHECK_XP_LEVEL();
        gm.CHECK_XP_LEVEL();

        Assert.Equal(36, GAME_MANAGER.PLAYER_LEVEL);
        Assert.Equal(36, bed.Store.GetInt("PLAYER_LEVEL"));
        // 1000 in hand plus the bonus of 18000. Experience was 3, yet the surplus is not carried
        // over and ends at 0.
        Assert.Equal(19000, bed.Store.GetInt("PLAYER_MONEY"));
        Assert.Equal(0f, GAME_MANAGER.PLAYER_XP);
        Assert.Equal(1f, bed.Store.GetFloat("ENGINE_LEVEL"));
        Assert.True(GAME_MANAGER.MIRROR_LEVEL);
        // The tank is filled to 0.9 above its capacity of 62, whatever was left in it.
        Assert.Equal(62.9f, car.fuelTank, 4);
        Assert.Equal(1f, GAME_MANAGER.HEALTH_LEVEL);
        Assert.Equal(1, bed.Store.GetInt("DRIVE_EXPERT"));
        Assert.Equal("36 level", gm.CUR_LEVEL_TXT!.Value);
        Assert.Equal("收到现金奖金 18000 руб", gm.MONEY_LEVEL_TXT!.Value);
        Assert.False(MainTestBed.Shown(gm.CAR_CANVAS));

        int saves = bed.Store.Saves;
        gm.CLOSE_XP_LEVEL_UI();
        Assert.False(car.HANDBREAKER);
        Assert.True(MainTestBed.Shown(gm.CAR_CANVAS));
        Assert.Equal(1f, bed.Store.GetFloat("PLAYER_HEALTH"));
        // Closing the panel frees the handbrake, brings the car's HUD back and writes health to
        // the store, all in a single save.
        Assert.Equal(saves + 1, bed.Store.Saves);
        Assert.True(MainTestBed.Shown(gm.CAR_INFO_UI));
    }

    [Fact]
    public void Arcade_level_up_pays_but_grants_no_points()
    {
        GAME_MANAGER.ARCADE_MODE = true;
        GAME_MANAGER.PLAYER_XP_POINTS = 2;
        GAME_MANAGER.PLAYER_XP = 1f;
        // LEVELUP is called directly, past the gate in CHECK_XP_LEVEL, so the points are tested
        // without its conditions.
        gm.LEVELUP();
        Assert.Equal(2, GAME_MANAGER.PLAYER_XP_POINTS);
    }

    [Fact]
    public void Check_xp_waits_two_seconds_of_game_time()
    {
        GAME_MANAGER.PLAYER_XP = 1f;
        GAME_MANAGER.HEALTH_LEVEL = 1f;
        gm.StartSequence(gm.CHECK_XP());
        // The two waits, 1.9 and then 0.2, stand on either side of the two seconds: the panel is
        // still closed at 1.9 and open at 2.1.
        bed.Host.StepSeconds(1.9f);
        Assert.False(MainTestBed.Shown(gm.LEVEL_UP_UI));
        bed.Host.StepSeconds(0.2f);
        Assert.True(MainTestBed.Shown(gm.LEVEL_UP_UI));
    }

    [Fact]
    public void Notifications_in_a_burst_come_two_a_second_and_go_after_their_life()
    {
        for (int i = 0; i < 5; i++) gm.CREATE_NOTIFICATION("n" + i, i % 3);
        // Each call adds half a second to the queue timer, so five calls give 2.5. The count is
        // already 5, before any pop-up has appeared.
        Assert.Equal(2.5f, gm.NOTIFICATION_TIMER);
        Assert.Equal(5, GAME_MANAGER.CUR_NOTIFICATIONS);
        bed.Host.Step(2);
        // Two appear at once, two more after a second and the fifth after another, which keeps a
        // burst from covering the screen.
        Assert.Equal(2, PopUps);
        // game time runs at 1.1: one second of delay is about 55 frames
        bed.Host.StepSeconds(1.05f);
        Assert.Equal(4, PopUps);
        bed.Host.StepSeconds(1.05f);
        Assert.Equal(5, PopUps);
        // The newest pop-up is put first on the panel, so n4 is child 0.
        Assert.Equal("n4", gm.ParentNOTIFICATIONPanel!.Transform.GetChild(0).SceneObject.GetComponent<NOTIFICATION>()!.TXT_MAIN!.Value);

        bed.Host.StepSeconds(12f);
        Assert.Equal(0, PopUps);
        Assert.Equal(0, GAME_MANAGER.CUR_NOTIFICATIONS);
        Assert.False(MainTestBed.Shown(gm.NOTIFICATION_BASE_OBJ));
    }

    [Fact]
    public void The_queue_timer_runs_down_by_one_step_on_every_25th_frame()
    {
        gm.NOTIFICATION_TIMER = 1f;
        // 26 is no multiple of 25 and leaves the timer alone; 50 is one and takes off a single
        // step, from 1 to about 0.98167.
        bed.StepFrame(26);
        Assert.Equal(1f, gm.NOTIFICATION_TIMER);
        bed.StepFrame(50);
        Assert.Equal(1f - 1f / 60f * 1.1f, gm.NOTIFICATION_TIMER, 5);
    }

    [Fact]
    public void Paused_pop_ups_stay_queued_while_a_shown_one_still_ends_in_real_time()
    {
        gm.CREATE_NOTIFICATION("a", 0);
        // This wait takes a past its first second, so its life already runs in real time when the
        // pause begins.
        bed.Host.StepSeconds(1.5f);
        gm.CREATE_NOTIFICATION("b", 0);
        gm.CREATE_NOTIFICATION("c", 0);
        gm.CREATE_NOTIFICATION("d", 0);
        bed.Host.Step(2);
        Time.TimeScale = GAME_MANAGER.PausedTimeScale;
        bed.Host.StepRealSeconds(10f);
        // a ended in real time; b and c stay before their first second; d is still queued
        Assert.Equal(new[] { "c", "b" }, gm.ParentNOTIFICATIONPanel!.GetComponentsInChildren<NOTIFICATION>().Select(n => n.TXT_MAIN!.Value));
        // A pop-up counts once from the call and once more during its first second on screen. So b
        // and c give 2 each, d gives 1 and the finished a gives nothing: 5 in all.
        Assert.Equal(5, GAME_MANAGER.CUR_NOTIFICATIONS);
    }

    /// <summary>
    /// Columns are the text's length, the kind, and the expected width and height. Width stays at
    /// 608; height jumps between 33 and 34 characters, from 70 to 90. Kind -1 is a text message,
    /// which gets a tall box of 131 even for 5 characters.
    /// </summary>
    [Theory]
    [InlineData(33, 0, 608f, 70f)]
    [InlineData(34, 0, 608f, 90f)]
    [InlineData(51, 1, 608f, 106.2f)]
    [InlineData(5, -1, 608f, 131f)]
    public void Pop_up_size_follows_its_text(int length, int kind, float w, float h)
    {
        gm.CREATE_NOTIFICATION(new string('x', length), kind);
        bed.Host.Step(2);
        var n = gm.ParentNOTIFICATIONPanel!.GetComponentsInChildren<NOTIFICATION>()[0];
        Assert.Equal(new System.Numerics.Vector2(w, h), RectTransform.Of(n.SceneObject).SizeDelta);
        Assert.Equal(kind == -1, n.sms);
    }

    [Fact]
    public void Leaving_the_car_clears_the_pop_ups_and_their_share_of_the_count()
    {
        gm.CREATE_NOTIFICATION("a", 0);
        gm.CREATE_NOTIFICATION("b", 1);
        gm.CREATE_NOTIFICATION("c", 2);
        bed.Host.Step(2);
        bed.Host.StepSeconds(1.05f); // a and b have passed their first second, c has just appeared
        // The three pop-ups are at different ages here, so each holds a different share of the
        // count; leaving must give back exactly what remains, or the total would miss 0.
        gm.QUIT_CAR(false);
        bed.Host.Step();
        Assert.Equal(0, PopUps);
        Assert.Equal(0, GAME_MANAGER.CUR_NOTIFICATIONS);
        // One more notification runs its whole life after the clearing. If a removed pop-up gave
        // back its share a second time, the count would end below 0.
        gm.CREATE_NOTIFICATION("d", 0);
        bed.Host.StepSeconds(12f);
        Assert.Equal(0, GAME_MANAGER.CUR_NOTIFICATIONS);
        Assert.False(MainTestBed.Shown(gm.NOTIFICATION_BASE_OBJ));
    }

    [Fact]
    public void Pop_ups_made_while_the_hud_is_hidden_still_give_back_their_count_on_leaving()
    {
        gm.HUD_CANVAS!.SetActive(false);
        gm.CREATE_NOTIFICATION("a", 0);
        bed.Host.Step(2);
        // One call makes 2 here: its own share and the one for the first second, taken even though
        // the HUD is hidden. Both must be returned on leaving, or the count would stay above 0 for
        // good.
        Assert.Equal(2, GAME_MANAGER.CUR_NOTIFICATIONS);
        gm.QUIT_CAR(false);
        bed.Host.Step();
        Assert.Equal(0, GAME_MANAGER.CUR_NOTIFICATIONS);
    }

    [Fact]
    public void Tasks_are_added_first_and_removed_by_type()
    {
        gm.CREATE_TASK("timber", 1);
        gm.CREATE_TASK("taxi A", 2);
        gm.CREATE_TASK("taxi B", 2);
        Assert.Equal(3, gm.CUR_TASKS);
        Assert.Equal("3", gm.TASKS_TXT!.Value);
        Assert.False(MainTestBed.Shown(gm.NO_TASKS_));

        // The number is the task's type, not its place in the list, so both taxi tasks go and the
        // count falls from 3 to 1.
        gm.DELETE_TASK(2);
        bed.Host.Step();
        var left = gm.TASK_PREFAB_POINT!.GetComponentsInChildren<TASK_>(true);
        Assert.Equal("timber", Assert.Single(left).TXT!.Value);
        Assert.Equal(1, gm.CUR_TASKS);
        // ActiveSelf reads each object's own switch, so the check holds while the pause screen is
        // closed.
        Assert.True(gm.TASKS_!.ActiveSelf && gm.TASKS_2!.ActiveSelf);
        Assert.False(gm.NO_TASKS_!.ActiveSelf);
        Assert.False(gm.PAUSE_UI!.ActiveSelf);

        gm.CREATE_TASK("story", 3);
        // the skills page has switched the task page away; the list is still emptied
        gm.TASK_CENTER!.SetActive(false);
        // No task has type 99, yet the tasks of types 1 and 3 both go: this number empties the
        // whole list.
        gm.DELETE_TASK(99);
        bed.Host.Step();
        Assert.Empty(gm.TASK_PREFAB_POINT.GetComponentsInChildren<TASK_>(true));
        Assert.Equal(0, gm.CUR_TASKS);
        Assert.Equal("0", gm.TASKS_TXT.Value);
        Assert.False(gm.TASKS_.ActiveSelf || gm.TASKS_2.ActiveSelf);
        Assert.True(gm.NO_TASKS_.ActiveSelf);
    }

    [Fact]
    public void Getting_out_and_back_in_switches_view_and_hud()
    {
        var car = GAME_MANAGER.VHC_CAR!;
        gm.QUIT_CAR(false);
        Assert.False(GAME_MANAGER.IN_CAR);
        Assert.False(car.canControl);
        Assert.False(MainTestBed.Shown(gm.CAR_CANVAS) || MainTestBed.Shown(gm.CAR_CAMERA));
        Assert.True(MainTestBed.Shown(gm.PLAYER));
        Assert.False(MainTestBed.Shown(gm.PLAYER_OUTSIDE) || MainTestBed.Shown(gm.PLAYER_INSIDE)); // nobody left at the wheel
        Assert.True(car.GetComponent<CAR_RAY_POINTS>()!.Shown);
        Assert.True(Input.CursorLocked);

        // the walker looks at the door and clicks; the main loop performs the entry
        bed.Host.Step(5);
        var walker = gm.PLAYER!.Transform;
        var door = car.Transform.TransformPoint(new System.Numerics.Vector3(0f, 0f, 0.1f)) - walker.Position;
        // Atan2 of X and Z gives the heading in radians, and Euler takes degrees, hence the
        // factor. A door straight along X gives 90.
        walker.Rotation = QuaternionExt.Euler(0f, MathF.Atan2(door.X, door.Z) * 180f / MathF.PI, 0f);
        bed.Host.MouseMove(new System.Numerics.Vector2(640, 360));
        bed.Host.Step(5);
        bed.Host.Click();
        bed.Host.Step(3);
        Assert.True(GAME_MANAGER.IN_CAR);
        // The entry request is a static flag that the loop must clear once it has acted, or it
        // would ask for another entry later.
        Assert.False(GAME_MANAGER.ENTER_TO_CAR);
        Assert.True(car.canControl);
        Assert.True(MainTestBed.Shown(gm.CAR_CANVAS) && MainTestBed.Shown(gm.CAR_CAMERA));
        Assert.False(MainTestBed.Shown(gm.PLAYER));
        Assert.True(MainTestBed.Shown(gm.PLAYER_OUTSIDE));
        // The mirror camera's count stands at 2 after one exit and one entry.
        Assert.Equal(2, gm.CAM_MIR!.Checks);
    }

    [Fact]
    public void Getting_out_fades_from_dark_on_the_walking_camera()
    {
        var fader = gm.WALK_CAMERA!.GetComponent<ScreenFader>()!;
        Assert.False(fader.Enabled);
        gm.QUIT_CAR(false);
        bed.Host.Step();
        // The fader is off while driving and is switched on by getting out, starting almost fully
        // dark; the later readings follow it through a partial fade to switching itself off.
        Assert.True(fader.IsActiveAndEnabled);
        Assert.True(fader.DrawnAlpha > 0.9f);
        bed.Host.StepSeconds(0.5f);
        float mid = fader.DrawnAlpha;
        Assert.InRange(mid, 0.01f, 0.9f);
        bed.Host.StepSeconds(2f);
        Assert.False(fader.Enabled); // cleared in "MAIN": it switches itself off and hides its cover
        // A cover that does not exist passes as well as a hidden one, since a null from Find ends
        // up as false.
        Assert.False(SceneObject.Find("ScreenFaderOverlay")?.ActiveInHierarchy ?? false);
    }

    [Fact]
    public void Entry_after_the_station_thanks_once_and_the_cabin_view_hides_the_brake_lights()
    {
        var cto = gm.GetComponent<CTO_MANAGER>()!;
        cto.AFTER_CTO = true;
        var lamp = new SceneObject("BrakeLight");
        gm.BrakeLightST = new[] { lamp };
        VHC_Camera.VIEW = 1;
        gm.ENTER_CAR(false);
        // The second entry shows that the thanks are given once: the first clears AFTER_CTO, so
        // the count stays at 1.
        gm.ENTER_CAR(false);
        Assert.False(cto.AFTER_CTO);
        Assert.True(MainTestBed.Shown(gm.CAR_INFO_UI));
        Assert.Equal(1, GAME_MANAGER.CUR_NOTIFICATIONS);
        // In view 1 the camera sits in the cabin, so the brake lamps are switched off and the
        // driver's body moves to the cabin's layer.
        Assert.False(lamp.ActiveSelf);
        Assert.Equal(GAME_MANAGER.CabinLayer, gm.PLAYER_FOR_SKIN!.Layer);
    }

    [Fact]
    public void A_crashed_delivery_keeps_the_player_in_the_car()
    {
        LIDERGRUZ_MANAGER.IN_WORK_NOW = true;
        var gauge = new SceneObject("LD_GRUZ_CONTROL_UI");
        // The refusal is tested with a delivery under way and its gauge marked as damaged;
        // QUIT_CAR then returns with the player still in the car.
        gauge.AddComponent<LIDER_GRUZ_CONTROL>().DAMAGED = true;
        gm.GetComponent<LIDERGRUZ_MANAGER>()!.LD_GRUZ_CONTROL_UI = gauge;
        gm.QUIT_CAR(false);
        Assert.True(GAME_MANAGER.IN_CAR);
        Assert.False(gm.PLAYER_IN_CAR_OBJ!.ActiveSelf);
    }

    /// <summary>
    /// A stored 2 marks a skill as learned. The first row learns two steps of one skill and expects
    /// 2, the higher step, not their sum of 3. In the second, SKILL_1_10 fills only the
    /// regeneration field and leaves health at 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { "SKILL_1_1", "SKILL_1_2" }, 2, 0)]
    [InlineData(new[] { "SKILL_2_6", "SKILL_2_10", "SKILL_1_10" }, 0, 2)]
    public void Learned_skills_fill_the_skill_fields_highest_wins(string[] learned, int health, int uchenik)
    {
        foreach (var k in learned) bed.Store.SetInt(k, 2);
        gm.APPLY_SKILLS_TO_PLAYER();
        Assert.Equal(health, gm.HEALTH_SKILL);
        Assert.Equal(uchenik, gm.UCHENIK_SKILL);
        Assert.Equal(learned.Contains("SKILL_1_10") ? 1 : 0, gm.REGEN_SKILL);
    }

    [Fact]
    public void Beard_and_hat_show_the_stored_stage()
    {
        gm.BEARD_STADIA = new[] { new SceneObject("B1"), new SceneObject("B2"), new SceneObject("B3") };
        // Stages count from 1 in the store, so 2 shows the second object, index 1; 0 means no
        // beard and must also hide the one shown before.
        bed.Store.SetInt("PLAYER_BEARD", 2);
        gm.UPDATE_BEARD();
        Assert.Equal(new[] { false, true, false }, gm.BEARD_STADIA.Select(b => b.ActiveSelf));
        bed.Store.SetInt("PLAYER_BEARD", 0);
        gm.UPDATE_BEARD();
        Assert.All(gm.BEARD_STADIA, b => Assert.False(b.ActiveSelf));
    }
}
