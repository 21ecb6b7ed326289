/*
 * Checks the walker's inventory: opening and closing it, choosing what is in hand, the counts it
 * shows and the use of adrenaline and first aid kits. Supplies are seeded in the store through
 * WalkerBed, and skills are set on the manager or in the store. The screen takes its texts and
 * button states from these when it opens, so a test that changes stock must reopen it before
 * looking. Consumables take two calls: USE_ opens a question and APPLY_ spends the item.
 */
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.OnFoot;

[Collection("Host")]
public class InventoryTests
{
    [Fact]
    public void I_opens_the_inventory_hiding_the_controls_and_freeing_the_cursor_and_I_again_closes_it()
    {
        // Stored as a fraction: 0.125 is 12.5 percent, and the screen is expected to say 12%.
        using var w = new WalkerBed(s => s.SetFloat("FISHING_FL_", 0.125f));
        w.Bed.Store.SetInt("FISHING_FL", 1);
        // Locked beforehand, so that opening can be seen to free the cursor and closing to lock it
        // again.
        Input.CursorLocked = true;
        w.Host.TapKey(Key.I);
        w.Host.Step();
        var fp = w.Look;
        Assert.True(fp.INVENTORY!.ActiveSelf);
        Assert.False(Input.CursorLocked);
        Assert.False(fp.PHONE!.ActiveSelf || fp.RUN_BUTTON!.ActiveSelf || Core.MainTestBed.Shown(fp.HEALTH!.SceneObject));
        Assert.Equal("12%", fp.LESKA_TXT!.Value);
        w.Host.TapKey(Key.I);
        w.Host.Step();
        Assert.False(fp.INVENTORY.ActiveSelf);
        Assert.True(Input.CursorLocked);
        Assert.True(fp.PHONE.ActiveSelf && fp.RUN_BUTTON!.ActiveSelf && Core.MainTestBed.Shown(fp.HEALTH.SceneObject));
    }

    [Theory]
    [InlineData(nameof(GAME_MANAGER.IN_HOUSE))]
    [InlineData(nameof(GAME_MANAGER.IN_JAIL))]
    [InlineData(nameof(GAME_MANAGER.IN_HOSPITAL))]
    public void In_a_place_the_inventory_is_refused_and_hides_nothing(string place)
    {
        using var w = new WalkerBed();
        // The place flags are static fields, hence the null target when setting them. Being static
        // they outlive this bed, so they are put back in the finally block even when an assertion
        // fails.
        var flag = typeof(GAME_MANAGER).GetField(place)!;
        flag.SetValue(null, true);
        try
        {
            w.Look.OPEN_INVENTORY();
            Assert.False(w.Look.INVENTORY!.ActiveSelf);
            Assert.True(Core.MainTestBed.Shown(w.Look.HEALTH!.SceneObject));
        }
        finally { flag.SetValue(null, false); }
    }

    [Fact]
    public void The_flashlight_shines_while_it_is_in_hand_and_getting_into_the_car_empties_the_hands()
    {
        using var w = new WalkerBed();
        GAME_MANAGER.LANGUAGE = 1;
        var fp = w.Look;
        fp.SELECT_ITEM(1);
        Assert.True(fp.FLASHLIGHT!.ActiveSelf);
        Assert.Equal(LightType.Spot, fp.FLASHLIGHT.GetComponent<Light>()!.Type);
        Assert.Equal("Фонарик", fp.CURRENT_ITEM!.Value);
        // Choosing the item already in hand keeps it there; it does not switch the flashlight off.
        fp.SELECT_ITEM(1);
        Assert.True(fp.FLASHLIGHT.ActiveSelf);
        // The selector marks are indexed by item number, with 0 standing for empty hands.
        Assert.True(fp.SELECTOR[1]!.ActiveSelf && !fp.SELECTOR[0]!.ActiveSelf);
        fp.SELECT_ITEM(2);
        Assert.False(fp.FLASHLIGHT.ActiveSelf);
        Assert.True(fp.saw_icon!.ActiveSelf && !fp.flashw_icon!.ActiveSelf);
        w.Gm.ENTER_CAR(false);
        w.Host.Step();
        Assert.Equal(0, fp.CUR_ITEM);
        Assert.Equal("Пустые руки", fp.CURRENT_ITEM.Value);
        Assert.False(fp.saw_icon.ActiveSelf);
    }

    /// <summary>
    /// The collector skill raises the limit from 5 to 10, and a negative stock is shown as 0.
    /// </summary>
    [Theory]
    [InlineData(0, 3, "3 / 5")]
    [InlineData(1, 7, "7 / 10")]
    [InlineData(0, -4, "0 / 5")]
    public void The_picklocks_count_against_five_or_ten_with_the_collector_skill(int collector, int stock, string text)
    {
        using var w = new WalkerBed(s =>
        {
            s.SetInt("PLAYER_INVENTORY_PICKLOCK", 1);
            s.SetInt("PLAYER_INVENTORY_PICKLOCK_ALL", stock);
        });
        // Set before opening, because the limit is written into the text at that moment.
        w.Gm.COLLECTOR = collector;
        w.Look.OPEN_INVENTORY();
        Assert.True(w.Look.LOCKPICK_ITEM!.ActiveSelf);
        Assert.False(w.Look.SAW_ITEM!.ActiveSelf);
        Assert.Equal(text, w.Look.ALL_LOCKPICK_TXT!.Value);
    }

    [Fact]
    public void Without_matches_left_the_matches_cannot_be_taken()
    {
        // Only ownership is seeded; the start of the world supplies the uses, so the button is
        // enabled at first.
        using var w = new WalkerBed(s => s.SetInt("PLAYER_INVENTORY_FIRESTARTER", 1));
        w.Look.OPEN_INVENTORY();
        Assert.True(w.Look.FIRESTARTER_ITEM!.GetComponent<Button>()!.Interactable);
        w.Look.CLOSE_INVENTORY();
        // Emptied after the start, since a start would refill it, and while the inventory is
        // closed, so that reopening has to read the new count.
        w.Bed.Store.SetInt("PLAYER_INVENTORY_FIRESTARTER_ALL", 0);
        w.Look.OPEN_INVENTORY();
        Assert.False(w.Look.FIRESTARTER_ITEM!.GetComponent<Button>()!.Interactable);
        Assert.Equal("0 / 20", w.Look.ALL_FIRESTARTER_TXT!.Value);
    }

    [Fact]
    public void Adrenaline_adds_half_the_energy_up_to_full_and_uses_one_injection()
    {
        using var w = new WalkerBed(s =>
        {
            s.SetInt("PLAYER_ADRENALINE", 2);
            s.SetInt("SKILL_1_9", 2);
        });
        // Half added to 0.7 would be 1.2, so the result must stop at 1.
        GAME_MANAGER.ENDURANCE_LEVEL = 0.7f;
        // Switched off by hand to show that the injection also lets the walker run again.
        w.Mover.canRun = false;
        w.Look.OPEN_INVENTORY();
        w.Look.USE_ADRENALINE();
        Assert.True(w.Look.ADRENALINE_UI!.ActiveSelf);
        w.Look.APPLY_ADRENALINE();
        Assert.Equal(1f, GAME_MANAGER.ENDURANCE_LEVEL);
        Assert.True(w.Mover.canRun);
        Assert.Equal(1, w.Bed.Store.GetInt("PLAYER_ADRENALINE"));
        Assert.False(w.Look.INVENTORY!.ActiveSelf || w.Look.ADRENALINE_UI.ActiveSelf);
    }

    [Fact]
    public void A_first_aid_kit_needs_its_skill_and_then_heals_fully()
    {
        using var w = new WalkerBed(s => s.SetInt("PLAYER_FIRSTHEALTH", 1));
        GAME_MANAGER.HEALTH_LEVEL = 0.2f;
        w.Look.OPEN_INVENTORY();
        w.Look.USE_APTEKA();
        Assert.True(w.Look.NO_APTEKA_SKILL!.ActiveSelf);
        Assert.False(w.Look.APTEKA_USE_BTN!.Interactable);
        // Calls the action despite the disabled button: without the skill it must refuse by itself
        // and leave the health alone.
        w.Look.APPLY_APTEKA();
        Assert.Equal(0.2f, GAME_MANAGER.HEALTH_LEVEL);
        w.Look.CANCEL_APTEKA();
        Assert.True(w.Look.INVENTORY!.ActiveSelf);

        // Written while the inventory is open, so USE_APTEKA has to look the skill up afresh on
        // the second attempt.
        w.Bed.Store.SetInt("SKILL_1_8", 2);
        w.Look.USE_APTEKA();
        w.Look.APPLY_APTEKA();
        Assert.Equal(1f, GAME_MANAGER.HEALTH_LEVEL);
        Assert.Equal(0, w.Bed.Store.GetInt("PLAYER_FIRSTHEALTH"));
    }
}
