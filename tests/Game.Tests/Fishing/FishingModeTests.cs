/*
 * Covers the fishing mode from its start panel to quitting: what the panel reads from the save,
 * when play is allowed, how a bait is put on the hook, which keys work when, and how the scene is
 * loaded and left. Most tests save the tackle first and then start the mode, because the panel
 * takes its values as the mode is enabled. Open does that by toggling the manager alone; b.Enter
 * is used where the spot's scene, its fish or the cast is needed. FishingBrokenSaveTests then
 * carries one save with out-of-range values through a catch, a sale and the shop.
 */
using Yuzhny.Game.Fishing;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Fishing;

[Collection("Host")]
public class FishingModeTests
{
    /// <summary>The mode switched on again as the spot's entry does, without its scene.</summary>
    static void Open(FishingBed b, int spot)
    {
        // The spot must be set before the toggle, since enabling is what fills the panel. Going
        // through false first makes sure that enabling really is a change.
        GAME_MANAGER.FISHING_INDEX = spot;
        b.Fm.Enabled = false;
        b.Fm.Enabled = true;
    }

    /// <summary>
    /// Half percents go to the even number: 0.375 is 37.5 and reads 38%, 0.125 is 12.5 and reads
    /// 12%. The clock keeps 24 hours and still adds AM or PM, so 21:30 is followed by PM.
    /// </summary>
    [Theory]
    [InlineData(9, 7, 9, 5, 0.375f, "Море", "+5⁰С", "09:05 AM", "38%")]
    [InlineData(16, 14, 21, 30, 0.125f, "Река", "+10⁰С", "21:30 PM", "12%")]
    [InlineData(10, 3, 14, 5, 0f, "Озеро", "+2⁰С", "14:05 PM", "пусто")]
    [InlineData(10, -7, 0, 0, 1f, "Озеро", "+-5⁰С", "00:00 AM", "100%")]
    public void The_start_panel_shows_the_water_its_temperature_the_clock_and_the_line(int spot, int air, int hour, int minute, float line,
        string water, string temp, string clock, string lineText)
    {
        using var b = new FishingBed();
        b.Tackle(condition: line);
        b.Hour(hour, minute);
        b.Fm.WM!.TEMPER = air;
        b.Fm.WM.Weather_TYPE = "CLEAR";
        Open(b, spot);
        Assert.Equal(water, b.Fm.ST_Water_type!.Value);
        Assert.Equal(temp, b.Fm.ST_water_temp!.Value);
        Assert.Equal(clock, b.Fm.ST_Time_txt!.Value);
        Assert.Equal("Ясно +" + air + "⁰С", b.Fm.ST_Weather_txt!.Value);
        Assert.Equal(lineText, b.Fm.LESKA_FILL_TXT!.Value);
        // The warning for a missing line belongs to a condition of exactly 0 in these rows; at 12%
        // it is still hidden.
        Assert.Equal(line == 0f, FishingBed.Shown(b.Fm.LEKSA_NONE));
    }

    [Theory]
    [InlineData(1, 0, 1f)]
    [InlineData(9, 1, 1f)]
    [InlineData(1, -2, 1f)]
    public void Play_needs_a_rod_and_a_line_a_broken_save_counting_as_none(int rod, int line, float condition)
    {
        using var b = new FishingBed();
        b.Tackle(rod, line, condition);
        Open(b, 3);
        Assert.False(b.Fm.PLAY_BTN!.Interactable);
        Assert.True(FishingBed.Shown(b.Fm.NO_AVAIBLE_UI));
        // Rod 9 and line -2 are treated as missing only while reading: the save must keep them as
        // they were.
        Assert.Equal(rod, b.Store.GetInt("FISHING_ROD"));
        Assert.Equal(line, b.Store.GetInt("FISHING_FL"));
    }

    /// <summary>
    /// The condition is limited to 0..1 for display alone, so 7 reads as 100% and the stored 7
    /// stays.
    /// </summary>
    [Theory]
    [InlineData(7f, "100%")]
    [InlineData(-0.4f, "пусто")]
    public void A_line_condition_out_of_range_reads_as_whole_or_none_and_is_left_as_saved(float saved, string shown)
    {
        using var b = new FishingBed();
        b.Tackle(condition: saved);
        Open(b, 3);
        Assert.Equal(shown, b.Fm.LESKA_FILL_TXT!.Value);
        Assert.Equal(saved, b.Store.GetFloat("FISHING_FL_"));
    }

    [Fact]
    public void Worm_at_0_and_bread_at_2_only_bread_goes_on_the_hook_and_its_count_falls()
    {
        using var b = new FishingBed();
        b.Tackle(bread: 2, worm: 0);
        Open(b, 3);
        b.Fm.PLAY();
        b.Fm.OPEN_BAITS();
        // Nothing has been picked yet, so there is nothing to confirm.
        Assert.False(b.Fm.SELECT_BAIT_BUTTON!.Interactable);
        Assert.Equal("2 / 10", b.Fm.bread_txt!.Value);
        // In the mode's numbering 1 is worm and 2 is bread. The worm count is 0, so this press
        // picks nothing.
        b.Fm.SELECT_BAIT(1);
        Assert.False(b.Fm.SELECT_BAIT_BUTTON.Interactable);
        b.Fm.SELECT_BAIT(2);
        Assert.True(b.Fm.SELECT_BAIT_BUTTON.Interactable);
        // a press of the empty worm after bread keeps the bread
        b.Fm.SELECT_BAIT(1);
        Assert.Equal(2, b.Fm.SELECT_BAIT_);
        // Stock is taken here and not at the pick: bread falls from 2 to 1 only now.
        b.Fm.CONFIRM_BAIT();
        Assert.Equal(2, b.Fm.BAIT);
        Assert.Equal(1, b.Store.GetInt("FISHING_BREAD"));
        Assert.Equal(0, b.Store.GetInt("FISHING_WORM"));
        Assert.Equal("1 / 10", b.Fm.bread_txt.Value);
        Assert.Equal("1", b.Fm.ST_bread_txt!.Value);
        Assert.Equal(1f, b.Fm.bread_fil!.FillAmount);
        Assert.True(FishingBed.Shown(b.Fm.bread));
        Assert.False(FishingBed.Shown(b.Fm.none));
        Assert.False(FishingBed.Shown(b.Fm.BAIT_SELECT_UI));

        // the bait on the hook is marked when the window opens again; confirming another replaces it
        b.Store.SetInt("FISHING_WORM", 1);
        b.Fm.OPEN_BAITS();
        Assert.Equal(1f, b.Fm.bread_btn!.Color.A);
        Assert.Equal(0.45f, b.Fm.Worm_btn!.Color.A);
        // The marked bait is the one already on the hook, not a new pick, so confirming stays off
        // until another is chosen.
        Assert.False(b.Fm.SELECT_BAIT_BUTTON.Interactable);
        b.Fm.SELECT_BAIT(1);
        b.Fm.CONFIRM_BAIT();
        Assert.Equal(1, b.Fm.BAIT);
        Assert.Equal(0, b.Store.GetInt("FISHING_WORM"));
        // The bread taken off the hook is lost: its count stays at 1 and does not return to 2.
        Assert.Equal(1, b.Store.GetInt("FISHING_BREAD"));
    }

    [Fact]
    public void With_no_tension_left_closing_the_baits_leaves_the_cast_off()
    {
        using var b = new FishingBed();
        b.Tackle();
        Open(b, 3);
        b.Fm.PLAY();
        b.Fm.OPEN_BAITS();
        b.Fm.SELECT_BAIT(2);
        // Set only after the window is open, so it is CONFIRM_BAIT that has to notice the empty
        // tension when it closes the window.
        b.Fm.LESKA_LEVEL = 0f;
        b.Fm.CONFIRM_BAIT();
        Assert.False(b.Fm.ZABROS_BUTTON_!.Interactable);
    }

    [Fact]
    public void R_opens_the_baits_only_in_play()
    {
        using var b = new FishingBed();
        b.Tackle();
        b.Enter(3);
        // The key is tried in three states: on the start panel, in play under the sale window, and
        // in play with nothing over it. Only the last may open the baits.
        b.Host.TapKey(Key.R);
        Assert.False(FishingBed.Shown(b.Fm.BAIT_SELECT_UI));
        b.Fm.PLAY();
        b.Fm.SELL_UI!.SetActive(true);
        b.Host.TapKey(Key.R);
        Assert.False(FishingBed.Shown(b.Fm.BAIT_SELECT_UI));
        b.Fm.SELL_UI.SetActive(false);
        b.Host.TapKey(Key.R);
        Assert.True(FishingBed.Shown(b.Fm.BAIT_SELECT_UI));
    }

    [Fact]
    public void Home_and_Escape_wait_for_the_cast_and_drop_the_bait_on_the_hook()
    {
        using var b = new FishingBed();
        b.Tackle(bread: 2);
        b.Enter(3);
        b.Fm.PLAY();
        b.Fm.OPEN_BAITS();
        b.Fm.SELECT_BAIT(2);
        b.Fm.CONFIRM_BAIT();
        b.LookAt(12f);
        b.Fm.SELECT_ZONE_();
        // in the cast's first second the float is still hidden: neither leaves
        b.Host.Step(10);
        // The button and the key are both tried at each stage, as each is its own way out and both
        // have to be held back.
        b.Fm.HOME_();
        b.Host.TapKey(Key.Escape);
        Assert.False(FishingBed.Shown(b.Fm.START_UI_));
        // Up to 300 steps are allowed for the float to land; from then on it lies in the water,
        // and leaving is still refused.
        b.Host.StepUntil(() => b.Fm.FLOATER_IN_WATER, 300);
        b.Host.TapKey(Key.Escape);
        b.Fm.HOME_();
        Assert.False(FishingBed.Shown(b.Fm.START_UI_));
        b.Fm.CATCH_COMPLETE();
        // The cast is over, but an open catch card must block the way home as well; it is shown by
        // hand, without a fish.
        b.Fm.FISHING_UI_COMPLETE!.SetActive(true);
        b.Fm.HOME_();
        Assert.False(FishingBed.Shown(b.Fm.START_UI_));
        b.Fm.FISHING_UI_COMPLETE.SetActive(false);

        // a fresh bait, then Home: back at the start panel with the hook empty and the count already taken
        b.Fm.OPEN_BAITS();
        b.Fm.SELECT_BAIT(2);
        b.Fm.CONFIRM_BAIT();
        b.Fm.HOME_();
        Assert.True(FishingBed.Shown(b.Fm.START_UI_));
        Assert.Equal(0, b.Fm.BAIT);
        // Two breads have gone: one with the cast and one dropped by Home, which empties the hook
        // without giving it back.
        Assert.Equal(0, b.Store.GetInt("FISHING_BREAD"));
        Assert.False(FishingBed.Shown(b.Fm.MAIN_CANVAS));

        b.Fm.PLAY();
        b.Host.TapKey(Key.Escape);
        Assert.True(FishingBed.Shown(b.Fm.START_UI_));
        // Escape must be used up by the fishing mode and not open the pause menu too; a pause menu
        // that does not exist counts as closed.
        Assert.False(b.Gm.PAUSE_UI?.ActiveSelf ?? false);
    }

    [Fact]
    public void Quit_unloads_the_scene_saves_and_gives_the_walker_back()
    {
        using var b = new FishingBed();
        b.Tackle();
        b.Enter(3);
        // These conditions are checked first so that their opposites after quitting show a real
        // change.
        Assert.True(GAME_MANAGER.IN_FISHING);
        Assert.False(b.Gm.GAME_POINTS!.ActiveSelf);
        Assert.NotEmpty(SceneObject.FindAllWithTag(FISH_AI.FishTag));
        b.Store.Writes.Clear();
        b.Fm.QUIT_FISHING();
        // The scene is looked at after two steps, not straight after the call, which gives the
        // unloading time to finish.
        b.Host.Step(2);
        Assert.False(Scenes.IsLoaded(FishingScene.Name));
        Assert.False(GAME_MANAGER.IN_FISHING);
        Assert.False(b.Fm.Enabled);
        Assert.True(b.Gm.GAME_POINTS.ActiveSelf);
        // Inactive objects are searched too, so fish that were merely hidden would fail this.
        Assert.Empty(SceneObject.FindAllWithTag(FISH_AI.FishTag, includeInactive: true));
        Assert.False(FishingBed.Shown(b.Fm.FISHING_UI));
    }

    [Fact]
    public void Every_spot_has_its_zone_and_only_the_chosen_one_is_shown()
    {
        using var b = new FishingBed();
        b.Tackle();
        b.Enter(12);
        var selector = SceneObject.FindObjectOfType<FISHZONE_SELECTOR>()!;
        Assert.Equal(19, selector.FISH_ZONE.Length);
        // Zones are indexed by spot number from 0 to 18, so spot 12 has to light up the element at
        // index 12 and leave the other 18 dark.
        for (int i = 0; i < 19; i++)
        {
            var zone = selector.FISH_ZONE[i]!;
            Assert.Equal(i == 12, zone.ActiveSelf);
            Assert.NotNull(zone.Transform.Find("Fish_Zone"));
            Assert.NotNull(zone.Transform.Find("NEAR_ZONE"));
            Assert.NotNull(zone.Transform.Find("CATCH_ZONE"));
            // The true counts inactive children as well; without it the dark zones would report no
            // points.
            int points = zone.GetComponentsInChildren<FISH_POINT>(true).Length;
            Assert.InRange(points, 6, 8);
        }
        Assert.Same(selector.FISH_ZONE[12]!.Transform.Find("CATCH_ZONE")!.SceneObject, b.Fm.CATCH_ZONE_!.SceneObject);
        Assert.NotNull(b.Fm.FIRE_);
    }
}

[Collection("Host")]
public class FishingBrokenSaveTests
{
    [Fact]
    public void A_broken_save_plays_on_level_12_250_worms_and_no_experience_read()
    {
        using var b = new FishingBed();
        b.Tackle(worm: 250, bread: 0);
        b.Store.SetInt("FISHING_LEVEL", 12);
        b.Enter(5);
        Assert.Equal("250", b.Fm.ST_Worm_txt!.Value);
        // the fish points keep their first limit for a level they have no row for
        Assert.All(SceneObject.FindAllWithTag(FISH_AI.FishTag), f => Assert.InRange(f.GetComponent<FISH_AI>()!.FISH_ID, 1, 2));
        b.Fm.PLAY();
        b.Fm.OPEN_BAITS();
        b.Fm.SELECT_BAIT(1);
        b.Fm.CONFIRM_BAIT();
        // The 250 worms are not cut down to the usual ten: one is used and 249 remain.
        Assert.Equal(249, b.Store.GetInt("FISHING_WORM"));
        var o = new SceneObject("TEST_FISH") { Tag = FISH_AI.FishTag };
        o.AddComponent<FISH_AI>().FISH_ID = 9;
        b.Float.FISH = o;
        b.Fm.FISH_GOTCHA();
        Assert.True(FishingBed.Shown(b.Fm.FISHING_UI_COMPLETE));
        // The catch earns experience on a save that has none, and the level beyond the table must
        // come through unchanged.
        Assert.Equal(12, b.Store.GetInt("FISHING_LEVEL"));
        b.Fm.SELL_FISH();
        b.Fm.CLOSE_SELL_UI();
        b.Gm.ENTER_TO_SHOP();
        b.Host.Step();
        b.Shop.OPEN_FISHING();
        b.Shop.OPEN_FISHING_BAIT();
        // The shop numbers worm as 2 where the mode has 1. With 249 in stock, far past the limit
        // of ten, buying must be off.
        b.Shop.SELECT_BAIT(2);
        Assert.False(b.Shop.BAIT_BUY_BTN!.Interactable);
    }
}
