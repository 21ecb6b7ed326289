using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Story;

[Collection("Host")]
public sealed class StartPointTests : IDisposable
{
    readonly StoryBed bed = new();
    public void Dispose() => bed.Dispose();

    [Theory]
    [InlineData(1, "", false)]
    [InlineData(1, "EGOR_STORY_EP5", true)]
    [InlineData(2, "", true)]
    [InlineData(2, "STORY_EP4", false)]
    [InlineData(2, "STORY_EP4 ALEKSEY_STORY_EP5", true)]
    [InlineData(0, "", false)]
    [InlineData(0, "STORY_EP4", true)]
    [InlineData(0, "STORY_EP4 EGOR_STORY_EP5 ALEKSEY_STORY_EP5", false)]
    [InlineData(0, "STORY_EP5", true)]
    [InlineData(3, "STORY_EP5", false)]
    [InlineData(3, "STORY_EP5 RICHY_STORY_EP7", true)]
    [InlineData(3, "STORY_EP5 RICHY_STORY_EP7 KIRILL_STORY_EP5", false)]
    [InlineData(3, "STORY_EP5 RICHY_STORY_EP8", true)]
    [InlineData(4, "RICHY_STORY_EP1", false)]
    [InlineData(5, "RICHY_STORY_EP8", false)]
    [InlineData(6, "RICHY_STORY_EP8 VASILIY_STORY_EP4", true)]
    [InlineData(7, "VASILIY_STORY_EP1", false)]
    [InlineData(7, "VASILIY_STORY_EP1 BORIS_STORY_EP5", true)]
    [InlineData(8, "VASILIY_STORY_EP4", false)]
    [InlineData(9, "VALDOR_STORY_EP6", false)]
    [InlineData(9, "VALDOR_STORY_EP6 VASILIY2_STORY_EP1", true)]
    public void The_unlock_chain_opens_and_closes_each_line(int line, string keys, bool closed)
    {
        // Dropping empty entries lets "" mean that no key is set; otherwise the split would give
        // one empty key name.
        foreach (var k in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Platform.Store.SetInt(k, 1);
        Assert.Equal(closed, MISSION_POINT_.Closed(line));
    }

    [Theory]
    [InlineData(1, "", 0)]
    [InlineData(1, "EGOR_STORY_EP0 EGOR_STORY_EP1 EGOR_STORY_EP2", 3)]
    [InlineData(1, "EGOR_STORY_EP2", 3)]
    [InlineData(0, "STORY_EP0 STORY_EP1 STORY_EP2 STORY_EP3 STORY_EP4", 5)]
    [InlineData(9, "VASILIY2_STORY_EP0", 1)]
    [InlineData(9, "VASILIY2_STORY_EP0 VASILIY2_STORY_EP1", 1)]
    public void The_next_mission_is_one_past_the_highest_done(int line, string keys, int index)
    {
        foreach (var k in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Platform.Store.SetInt(k, 1);
        Assert.Equal(index, GAME_MANAGER.NextIndex(line, 0));
    }

    MISSION_POINT_ Point(int line) => SceneObject.FindObjectsOfType<MISSION_POINT_>(true).Single(p => p.Line == line);

    /// <summary>
    /// Puts the player on the point on foot, leaving the car first if need be. The prompt only
    /// changes on a later frame, so callers step the host afterwards.
    /// </summary>
    void Stand(MISSION_POINT_ p)
    {
        if (GAME_MANAGER.IN_CAR) bed.Gm.QUIT_CAR(true);
        bed.Gm.WEATHER_ON_PLAYER!.Transform.Position = p.Transform.Position + new Vector3(0f, 0.05f, 0f);
    }
    void Leave() => bed.Gm.WEATHER_ON_PLAYER!.Transform.Position = new Vector3(-3f, 0.05f, -3f);

    [Fact]
    public void A_line_whose_next_mission_is_not_in_the_tables_keeps_its_point_closed()
    {
        bed.Boot();
        var p = Point(1);
        Assert.True(p.SceneObject.ActiveSelf);
        Platform.Store.SetInt("EGOR_STORY_EP0", 1); // the fixture has no mission 1 of line 1
        // Switching the object off and on makes the point check itself again. Its next mission is
        // now 1, which the tables lack, so it must turn itself off.
        p.SceneObject.SetActive(false);
        p.SceneObject.SetActive(true);
        Assert.False(p.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The start hour is included and the end hour is not: with a window of 8 to 20, the point
    /// offers at 8:10 and 19:10 but not at 20:10.
    /// </summary>
    [Theory]
    [InlineData(8, true)]
    [InlineData(19, true)]
    [InlineData(20, false)]
    [InlineData(3, false)]
    public void The_point_offers_its_mission_inside_its_hours(int hour, bool offered)
    {
        bed.Boot();
        var look = FP_CameraLook.Current!;
        var sky = GAME_MANAGER.SKY!;
        // The clock is stopped so that the hour set below holds while frames are stepped.
        sky.Clock.Progress = false;
        sky.Clock.Value = new DateTime(2026, 8, 28, hour, 10, 0);
        Stand(Point(1));
        bed.Host.Step(4);
        Assert.Equal(offered, look.MISSION_!.ActiveSelf);
        Assert.Equal(!offered, look.MISSION_UNVA!.ActiveSelf);
        if (!offered) Assert.Equal("Come back between 8 and 20 hours", look.MISSION_TIME_TXT_!.Value);
        Leave();
        bed.Host.Step(4);
        Assert.False(look.MISSION_!.ActiveSelf || look.MISSION_UNVA!.ActiveSelf);
    }

    /// <summary>
    /// Hours 23, 0 and 2 would all lie inside a window that wrapped from 22 round to 4, yet none is
    /// offered: a window whose end is before its start matches nothing.
    /// </summary>
    [Fact]
    public void A_window_across_midnight_is_never_offered()
    {
        bed.Boot();
        var p = Point(1);
        p.START_TIME = 22;
        p.END_TIME = 4;
        foreach (int hour in new[] { 23, 0, 2 })
        {
            GAME_MANAGER.SKY!.Clock.Progress = false;
            GAME_MANAGER.SKY.Clock.Value = new DateTime(2026, 8, 28, hour, 0, 0);
            Stand(p);
            bed.Host.Step(4);
            Assert.False(FP_CameraLook.Current!.MISSION_!.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(8, 24, "NEED_30_LEVEL_")]
    [InlineData(8, 25, "MISSION_")]
    [InlineData(3, 9, "NEED_10_LEVEL_")]
    [InlineData(6, 14, "NEED_20_LEVEL_")]
    [InlineData(6, 15, "MISSION_")]
    public void Level_gates_show_their_note(int line, int level, string shown)
    {
        bed.Boot();
        var p = Point(1);
        p.SetLine(line);
        GAME_MANAGER.PLAYER_LEVEL = level;
        // A window of 0 to 24 takes the time of day out of the test, leaving the level as the
        // deciding rule.
        p.START_TIME = 0;
        p.END_TIME = 24;
        Stand(p);
        bed.Host.Step(4);
        var look = FP_CameraLook.Current!;
        var notes = new[] { look.MISSION_, look.NEED_10_LEVEL_, look.NEED_20_LEVEL_, look.NEED_30_LEVEL_, look.NEED_CLOTH_RICHY };
        // Comparing the whole list of active notes also catches a second note shown beside the
        // right one.
        Assert.Equal(new[] { shown }, notes.Where(n => n!.ActiveSelf).Select(n => n!.Name));
        Assert.Equal(line, MISSION_POINT_.MISSION_TYPE);
        Leave();
        bed.Host.Step(4);
        Assert.DoesNotContain(notes, n => n!.ActiveSelf);
    }

    [Theory]
    [InlineData(2, "NEED_CLOTH_RICHY")]
    [InlineData(3, "MISSION_")]
    public void Line_3_needs_its_clothes(int skin, string shown)
    {
        bed.Boot();
        var p = Point(1);
        p.SetLine(3);
        p.START_TIME = 0;
        p.END_TIME = 24;
        GAME_MANAGER.PLAYER_LEVEL = 12;
        Platform.Store.SetInt("PLAYER_SKIN", skin);
        Stand(p);
        bed.Host.Step(4);
        var look = FP_CameraLook.Current!;
        Assert.True((shown == "MISSION_" ? look.MISSION_ : look.NEED_CLOTH_RICHY)!.ActiveSelf);
    }

    /// <summary>
    /// Both limits are inclusive: 30 fuel with 0.85 bladder is ready, while 29.9 fuel or 0.86
    /// bladder alone brings the warning.
    /// </summary>
    [Theory]
    [InlineData(30f, 0.85f, false)]
    [InlineData(29.9f, 0.85f, true)]
    [InlineData(30f, 0.86f, true)]
    public void The_readiness_warning_follows_fuel_and_bladder(float fuel, float bladder, bool warned)
    {
        bed.Boot();
        // The other needs are set full so that they cannot raise the warning themselves.
        GAME_MANAGER.HEALTH_LEVEL = GAME_MANAGER.FOOD_LEVEL = GAME_MANAGER.ENDURANCE_LEVEL = 1f;
        GAME_MANAGER.VHC_CAR!.fuelTank = fuel;
        FP_CameraLook.MOCHA_PLAYER_ML = bladder;
        Assert.Equal(!warned, MISSION_POINT_.Ready());
    }

    [Fact]
    public void Busy_players_are_offered_nothing()
    {
        bed.Boot();
        GAME_MANAGER.TAXI_MODE = true;
        var sky = GAME_MANAGER.SKY!;
        sky.Clock.Progress = false;
        sky.Clock.Value = new DateTime(2026, 8, 28, 12, 0, 0);
        Stand(Point(1));
        bed.Host.Step(4);
        Assert.False(FP_CameraLook.Current!.MISSION_!.ActiveSelf);
        // The taxi flag is cleared before the work flag is set, so each is shown to block the
        // offer by itself.
        GAME_MANAGER.TAXI_MODE = false;
        LIDERGRUZ_MANAGER.IN_WORK_NOW = true;
        bed.Host.Step(4);
        Assert.False(FP_CameraLook.Current!.MISSION_!.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_click_or_E_starts_the_mission_only_while_the_start_prompt_shows(bool key)
    {
        void Use()
        {
            if (key) bed.Host.TapKey(Key.E);
            else bed.Host.Click();
        }
        bed.Boot();
        var sky = GAME_MANAGER.SKY!;
        sky.Clock.Progress = false;
        // 5:10 lies before the point's opening hour of 8, so the first use happens on the point
        // but without the start prompt and must do nothing.
        sky.Clock.Value = new DateTime(2026, 8, 28, 5, 0, 0);
        var p = Point(1);
        Stand(p);
        bed.Host.Step(4);
        bed.Host.MouseMove(new Vector2(640f, 100f));
        Use();
        bed.Host.Step(4);
        Assert.False(GAME_MANAGER.IN_MISSION_NOW);

        // Only the clock changes; player and point stay put, so the prompt is what makes the same
        // input start the mission.
        sky.Clock.Value = new DateTime(2026, 8, 28, 12, 0, 0);
        bed.Host.Step(4);
        Assert.True(FP_CameraLook.Current!.MISSION_!.ActiveSelf);
        Use();
        bed.Host.Step(4);
        Assert.True(GAME_MANAGER.IN_MISSION_NOW);
        Assert.Equal((1, 0), (MISSION_MANAGER.TYPE_, MISSION_MANAGER.INDEX_));
    }
}
