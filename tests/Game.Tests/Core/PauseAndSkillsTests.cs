/*
 * Tests the pause screen and what is reached from it: resuming, saving, quitting and buying
 * skills. The constructor boots a fresh world for each test, which then sets store keys or static
 * flags and calls the GAME_MANAGER handlers. Pausing changes time scale, frame rate, vertical sync
 * and volume, and RESUME_ sets them again according to the stored options. Skill state lives in
 * keys such as SKILL_1_1, where 0 is locked, 1 available and 2 learned. Points sets the balance,
 * and Buy then walks the screens in the order a purchase needs.
 */
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.Core;

[Collection("Host")]
public sealed class PauseAndSkillsTests : IDisposable
{
    readonly MainTestBed bed = new();
    readonly GAME_MANAGER gm;

    public PauseAndSkillsTests()
    {
        gm = bed.Boot();
        GAME_MANAGER.VHC_CAR!.SceneObject.GetComponent<Rigidbody>()!.IsKinematic = true;
    }

    public void Dispose() => bed.Dispose();

    [Fact]
    public void The_pause_is_drawn_over_the_phone_and_the_pump_screen()
    {
        var phone = gm.GetComponent<PHONE_MANAGER>()!.PHONE_OBJ!;
        // Both screens are switched on before the pause, so that they compete with it for the top
        // place.
        phone.SetActive(true);
        gm.AZS_UI!.SetActive(true);
        gm.PAUSE_();
        bed.Host.Step(2);
        var ui = UiSystem.Instance!;
        var buttons = gm.PAUSE_UI!.GetComponentsInChildren<Button>().Where(b => b.SceneObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(buttons);
        // A ray at the centre of each active pause button must hit something inside PAUSE_UI. If
        // the phone or the pump screen lay above, it would take the hit and the message would name
        // it.
        foreach (var b in buttons)
        {
            var top = ui.RaycastTop(b.RectTransform.ScreenRect.Center);
            Assert.True(top != null && top.Transform.IsChildOf(gm.PAUSE_UI.Transform), $"{b.SceneObject.Name} is under {top?.Name}");
        }
    }

    /// <summary>
    /// The frame lock beats vertical sync: with both keys set the result is 30 frames and a sync
    /// count of 0. Vertical sync alone gives 30 and 1, and with neither set the rate returns to 60.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 60, 0)]
    [InlineData(1, 0, 30, 1)]
    [InlineData(1, 1, 30, 0)]
    public void Pause_and_resume_restore_time_scale_frame_rate_and_volume(int vsync, int lockFps, int fps, int vsyncCount)
    {
        bed.Store.SetInt("VSYNC", vsync);
        bed.Store.SetInt("FPS_LOCK", lockFps);
        bed.Store.SetFloat("MAIN_VOLUME", 0.4f);
        Screen.TargetFrameRate = 60;
        gm.PAUSE_();
        Assert.True(GAME_MANAGER.PAUSE);
        Assert.Equal(GAME_MANAGER.PausedTimeScale, Time.TimeScale);
        // While paused the rate is 30 and vertical sync is off whatever the options say, and the
        // volume is 0. The stored 0.4 must come back on resume, with the listener reaching it
        // within 1.5 s.
        Assert.Equal(30, Screen.TargetFrameRate);
        Assert.Equal(0, Screen.VSyncCount);
        Assert.Equal(0f, GAME_MANAGER.MAIN_VOLUME);
        Assert.True(MainTestBed.Shown(gm.PAUSE_UI));
        Assert.False(MainTestBed.Shown(gm.CAR_CANVAS));

        // a pause press while paused does nothing
        gm.PAUSE_();
        Assert.True(GAME_MANAGER.PAUSE);

        gm.RESUME_();
        Assert.False(GAME_MANAGER.PAUSE);
        Assert.Equal(1.1f, Time.TimeScale);
        Assert.Equal(fps, Screen.TargetFrameRate);
        Assert.Equal(vsyncCount, Screen.VSyncCount);
        Assert.Equal(0.4f, GAME_MANAGER.MAIN_VOLUME);
        Assert.True(MainTestBed.Shown(gm.CAR_CANVAS));
        Assert.False(MainTestBed.Shown(gm.PAUSE_UI));
        bed.Host.StepSeconds(1.5f);
        Assert.Equal(0.4f, AudioListener.Volume, 4);
    }

    [Fact]
    public void The_back_key_pauses_and_resumes_in_hospital()
    {
        bed.Host.TapKey(Key.Escape);
        Assert.True(GAME_MANAGER.PAUSE);
        gm.RESUME_();
        // In hospital the same key must leave the game running at its normal scale of 1.1, without
        // the pause screen.
        GAME_MANAGER.IN_HOSPITAL = true;
        bed.Host.TapKey(Key.Escape);
        Assert.False(GAME_MANAGER.PAUSE);
        Assert.Equal(1.1f, Time.TimeScale);
        Assert.False(MainTestBed.Shown(gm.PAUSE_UI));
    }

    /// <summary>
    /// The null row is the control case in which saving is allowed. Plain names are static fields
    /// of GAME_MANAGER, while names with a dot belong to another manager and need a case of their
    /// own in the switch below.
    /// </summary>
    public static TheoryData<string?> SaveBlockers => new()
    {
        null, "IN_MISSION_NOW", "POLICE_CHASE", "IN_RACE_NOW", "IN_HOSPITAL", "IN_JAIL", "IN_PHONE", "IN_CTO", "PRICEP_MODE",
        "MAFIA_MANAGER.IN_WORK", "LIDERGRUZ_MANAGER.IN_WORK_NOW", "AUTOSCHOOL_MANAGER.IN_SCHOOL",
    };

    [Theory]
    [MemberData(nameof(SaveBlockers))]
    public void The_save_button_is_dimmed_during_activities(string? flag)
    {
        switch (flag)
        {
            case null: break;
            case "MAFIA_MANAGER.IN_WORK": MAFIA_MANAGER.IN_WORK = true; break;
            case "LIDERGRUZ_MANAGER.IN_WORK_NOW": LIDERGRUZ_MANAGER.IN_WORK_NOW = true; break;
            case "AUTOSCHOOL_MANAGER.IN_SCHOOL": AUTOSCHOOL_MANAGER.IN_SCHOOL = true; break;
            // Sets the flag by reflection, so a new plain name must match a public static field;
            // otherwise GetField returns null and the row throws.
            default: typeof(GAME_MANAGER).GetField(flag)!.SetValue(null, true); break;
        }
        gm.PAUSE_();
        bool free = flag == null;
        Assert.Equal(free, gm.SAVE_GAME_BUTTON!.Interactable);
        Assert.Equal(free ? 1f : 0.3f, gm.SAVE_GAME_BUTTON_TXT!.Color.A);
        Assert.Equal(free ? 1f : 0.3f, gm.SAVE_GAME_IMG!.Color.A);
    }

    /// <summary>
    /// School goes before mission, and mission before race. The last row sets the three flags
    /// together and still expects just the school button.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, "PAUSE_QUIT_NORM_OBJ")]
    [InlineData(true, false, false, "PAUSE_QUIT_RACE_OBJ")]
    [InlineData(true, true, false, "PAUSE_QUIT_MISSION_OBJ")]
    [InlineData(true, true, true, "PAUSE_QUIT_SCHOOL_OBJ")]
    public void One_quit_button_by_precedence(bool race, bool mission, bool school, string shown)
    {
        GAME_MANAGER.IN_RACE_NOW = race;
        GAME_MANAGER.IN_MISSION_NOW = mission;
        AUTOSCHOOL_MANAGER.IN_SCHOOL = school;
        gm.PAUSE_();
        var all = new[] { gm.PAUSE_QUIT_NORM_OBJ!, gm.PAUSE_QUIT_RACE_OBJ!, gm.PAUSE_QUIT_SCHOOL_OBJ!, gm.PAUSE_QUIT_MISSION_OBJ! };
        // Assert.Single fails both when no button is active and when more than one is.
        Assert.Equal(shown, Assert.Single(all, o => o.ActiveSelf).Name);
    }

    [Fact]
    public void Saving_from_the_pause_shows_both_date_lines()
    {
        bed.Store.SetString("SAVE_DATA", "1/2/2024 8:00");
        // The language is set before the pause so that the old save time gets its Russian prefix.
        // Accepting then writes a new time to the second line and to the store.
        GAME_MANAGER.LANGUAGE = 1;
        gm.PAUSE_();
        gm.PAUSE_SAVEGAME_();
        Assert.Equal("от 1/2/2024 8:00", gm.SAVED_GAME_DATA_TXT!.Value);
        gm.PAUSE_ACCEPT_SAVE_GAME();
        Assert.Equal("9/3/2024 7:05", gm.SAVE_GAME_DATA_TXT!.Value);
        Assert.Equal("9/3/2024 7:05", bed.Store.GetString("SAVE_DATA"));
        Assert.True(MainTestBed.Shown(gm.SAVE_GAME_COMPLETE_UI));
        Assert.False(MainTestBed.Shown(gm.SAVE_GAME_OBJ));
    }

    [Fact]
    public void Quitting_to_the_menu_saves_nothing()
    {
        gm.PAUSE_();
        // A value that differs from the stored health, so a save on the way out would show up in
        // the store.
        GAME_MANAGER.HEALTH_LEVEL = 0.123f;
        string stamp = bed.Store.GetString("SAVE_DATA");
        // The list is cleared just before quitting, so earlier writes cannot count. The two steps
        // afterwards let the scene change happen.
        bed.Store.Writes.Clear();
        gm.PAUSE_QUIT_GAME_();
        gm.PAUSE_ACCEPT_QUIT_GAME();
        bed.Host.Step(2);
        Assert.Equal("MENU", Scenes.Active?.Name);
        // the running values are not written (the scene change only flushes what owners already stored)
        Assert.DoesNotContain("PLAYER_HEALTH", bed.Store.Writes);
        Assert.DoesNotContain("SAVE_DATA", bed.Store.Writes);
        Assert.Equal(stamp, bed.Store.GetString("SAVE_DATA"));
        Assert.NotEqual(0.123f, bed.Store.GetFloat("PLAYER_HEALTH"));
    }

    [Fact]
    public void Quitting_a_race_resumes_then_ends_it()
    {
        GAME_MANAGER.IN_RACE_NOW = true;
        gm.PAUSE_();
        gm.PAUSE_QUIT_RACE_();
        gm.PAUSE_ACCEPT_QUIT_RACE();
        // Accepting does two things: it ends the race, which also disables RACE_MANAGER, and it
        // brings the time scale back to 1.1.
        Assert.False(GAME_MANAGER.IN_RACE_NOW);
        Assert.False(gm.GetComponent<RACE_MANAGER>()!.Enabled);
        Assert.Equal(1.1f, Time.TimeScale);
        Assert.False(MainTestBed.Shown(gm.QUIT_RACE_PAUSE_UI));
    }

    // Skills

    void Points(int n)
    {
        // The store and the static field are set together, since the balance is kept in both and
        // the tests read both after a purchase.
        bed.Store.SetInt("PLAYER_XP_POINT", n);
        GAME_MANAGER.PLAYER_XP_POINTS = n;
    }

    /// <summary>
    /// Expects the skills screen to be open, the skill to be available and the points to suffice;
    /// if not, the assert names the skill that could not be bought. GET_SKILL alone does not finish
    /// the purchase, which ACCEPT_GET_SKILL completes.
    /// </summary>
    void Buy(int branch, int index)
    {
        gm.OPEN_SKILL(branch);
        gm._SELECT_SKILL(index);
        Assert.True(gm.GET_SKILL_BTN!.Interactable, $"skill {branch}_{index} should be buyable");
        gm.GET_SKILL();
        gm.ACCEPT_GET_SKILL();
    }

    [Fact]
    public void A_learned_skill_opens_the_next_of_its_chain()
    {
        Points(30);
        gm.PAUSE_();
        gm.OPEN_SKILLS();
        // Learning 1_1 opens 1_4 and 1_6 but not 1_2. That one stays locked after 1_4 alone and
        // opens once 1_6 is learned too. The costs 3, 2 and 2 take the 30 points down to 23.
        Buy(1, 1);
        Assert.Equal(2, bed.Store.GetInt("SKILL_1_1"));
        Assert.Equal(1, bed.Store.GetInt("SKILL_1_4"));
        Assert.Equal(1, bed.Store.GetInt("SKILL_1_6"));
        Assert.Equal(0, bed.Store.GetInt("SKILL_1_2"));
        Buy(1, 4);
        Assert.Equal(0, bed.Store.GetInt("SKILL_1_2"));
        Buy(1, 6);
        Assert.Equal(1, bed.Store.GetInt("SKILL_1_2"));
        Assert.Equal(30 - 3 - 2 - 2, bed.Store.GetInt("PLAYER_XP_POINT"));
        Assert.Equal(23, GAME_MANAGER.PLAYER_XP_POINTS);
        Assert.Equal(1, gm.HEALTH_SKILL);
        // the bought skill stays selected and shows as learned
        Assert.True(MainTestBed.Shown(gm.SKILL_USED_OBJ));
        Assert.Equal(" ---", gm.SKILL_COST_TXT!.Value);
        Assert.Equal(" 23", gm.CUR_SKILLS_POINT_TXT!.Value);
    }

    [Fact]
    public void Exactly_enough_points_buy_the_skill_and_leave_none()
    {
        // The skill costs exactly 3, so the comparison must accept an equal balance. With 0 left,
        // the newly opened skill 3 can still be selected, but it shows the shortage notice and its
        // buy button is hidden.
        Points(3);
        gm.PAUSE_();
        gm.OPEN_SKILLS();
        Buy(2, 1);
        Assert.Equal(0, GAME_MANAGER.PLAYER_XP_POINTS);
        Assert.True(MainTestBed.Shown(gm.XP_POINT_NOAVAIBLE_UI));
        Assert.Equal(1, bed.Store.GetInt("SKILL_2_3"));
        Assert.Equal(1, bed.Store.GetInt("SKILL_2_4"));
        gm._SELECT_SKILL(3);
        Assert.True(MainTestBed.Shown(gm.MALO_SKILLS_OBJ));
        Assert.False(gm.GET_SKILL_BTN!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(6, "MAX_STORY_EP4")]
    [InlineData(9, "KIRILL_STORY_EP5")]
    [InlineData(14, "BORIS_STORY_EP5")]
    public void A_story_gate_refuses_until_its_episode_is_done(int index, string gate)
    {
        Points(20);
        // The skill is made available by hand and there are points to spare, so the unfinished
        // episode is what refuses the purchase.
        bed.Store.SetInt("SKILL_3_" + index, 1);
        gm.PAUSE_();
        gm.OPEN_SKILLS();
        gm.OPEN_SKILL(3);
        gm._SELECT_SKILL(index);
        var notice = gate switch { "MAX_STORY_EP4" => gm.NEED_MAX_UI, "KIRILL_STORY_EP5" => gm.NEED_KIRILL_UI, _ => gm.NEED_BORIS_UI };
        Assert.True(MainTestBed.Shown(notice));
        Assert.False(gm.GET_SKILL_BTN!.Interactable);

        // The notice is hidden by hand, and selecting the skill again makes the screen check the
        // gate anew.
        notice!.SetActive(false);
        bed.Store.SetInt(gate, 1);
        gm._SELECT_SKILL(index);
        Assert.True(gm.GET_SKILL_BTN.Interactable);
    }

    [Fact]
    public void Skill_texts_follow_the_language_and_an_index_outside_the_branch_changes_nothing()
    {
        gm.OPEN_SKILLS();
        GAME_MANAGER.LANGUAGE = 1;
        gm._SELECT_SKILL(2);
        Assert.Equal("Здоровье 2 ур.", gm.SKILL_DESCR_TITLE_TXT!.Value);
        Assert.Equal("5 очк.", gm.SKILL_COST_TXT!.Value);
        // Branch 1 has 10 skills, so index 12 is ignored and the title and SKILL_INDEX_ stay at
        // skill 2. Branch 3 has 16, so the same index is valid there.
        gm._SELECT_SKILL(12);
        Assert.Equal("Здоровье 2 ур.", gm.SKILL_DESCR_TITLE_TXT.Value);
        Assert.Equal(2, gm.SKILL_INDEX_);
        GAME_MANAGER.LANGUAGE = 0;
        gm.OPEN_SKILL(3);
        gm._SELECT_SKILL(12);
        Assert.Equal("旅行者", gm.SKILL_DESCR_TITLE_TXT.Value);
        Assert.Equal("3 点数", gm.SKILL_COST_TXT.Value);
    }

    [Fact]
    public void Skill_table_has_the_three_branches()
    {
        Assert.Equal(10, SkillTable.Count(1));
        Assert.Equal(10, SkillTable.Count(2));
        Assert.Equal(16, SkillTable.Count(3));
        // Indexes start at 1, and the order of the costs matters: the first three are 3, 5 and 7,
        // and the other seven are 2.
        Assert.Equal(new[] { 3, 5, 7, 2, 2, 2, 2, 2, 2, 2 }, Enumerable.Range(1, 10).Select(i => SkillTable.Get(1, i)!.Cost));
        Assert.Equal(7, SkillTable.Get(3, 16)!.Cost);
    }

    [Fact]
    public void Tiles_colour_themselves_by_state_when_shown()
    {
        // The states are stored before the branch opens, because the tiles take their colour when
        // shown. Skill 10 has no stored state here and so counts as locked.
        bed.Store.SetInt("SKILL_2_1", 2);
        bed.Store.SetInt("SKILL_2_3", 1);
        gm.PAUSE_();
        gm.OPEN_SKILLS();
        gm.OPEN_SKILL(2);
        var tiles = gm.DRIVE_SKILL_UI!.GetComponentsInChildren<SKILL_>();
        Assert.Equal(SKILL_.Learned, tiles.Single(t => t.INDEX == 1).Border!.Color);
        Assert.Equal(SKILL_.Available, tiles.Single(t => t.INDEX == 3).Border!.Color);
        Assert.Equal(SKILL_.Locked, tiles.Single(t => t.INDEX == 10).Border!.Color);
    }
}
