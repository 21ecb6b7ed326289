/*
 * Plays the places around the fishing: the spots on the map, with their prompts and seats, and the
 * shop that sells rods, lines and baits. Spot tests move the walker into a trigger with StandAt
 * and press E, then read the prompts, the chosen index and the mode's state. Shop tests start from
 * InShop, which sets hour and money before going in, and then follow the shop's own order: open a
 * section, select, buy. Purchases are checked in the save, where the mode finds them later. A bed
 * is made anew for each case, and GAME_MANAGER's static fields carry the rest.
 */
using System.Numerics;
using Yuzhny.Game.Fishing;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Fishing;

[Collection("Host")]
public class FishingPlacesTests
{
    /// <summary>
    /// Inactive points are included because entering a spot hides them all, and the seat is still
    /// looked up after that.
    /// </summary>
    static FISHING_POINT Spot(int index) => SceneObject.FindObjectsOfType<FISHING_POINT>(true).First(p => p.INDEX == index);

    /// <summary>The walker stands in a point's trigger.</summary>
    static void StandAt(FishingBed b, Vector3 at)
    {
        var root = b.Gm.PLAYER_MAN_REF!.Transform.Parent!;
        // The body is put back to the middle of its parent before the parent is moved, so the body
        // itself ends up at the given place. The steps after it let the trigger notice the walker.
        b.Gm.PLAYER_MAN_REF.Transform.LocalPosition = Vector3.Zero;
        root.Position = at;
        b.Host.Step(3);
    }

    [Theory]
    [InlineData("passenger")]
    [InlineData("police")]
    [InlineData("mafia")]
    [InlineData("mafia job")]
    [InlineData("mission")]
    public void A_busy_walker_gets_no_prompt_and_the_spot_keeps_its_sign_and_the_last_index(string busy)
    {
        using var b = new FishingBed();
        b.Tackle();
        // An index other than the visited spot's is planted, so that a busy walker changing it to
        // 7 would show. Rod and skill are in order here, which leaves the busy state as the only
        // reason for no prompt.
        GAME_MANAGER.FISHING_INDEX = 4;
        switch (busy)
        {
            case "passenger": GAME_MANAGER.PASSENGER_INCAR = true; break;
            case "police": GAME_MANAGER.POLICE_CHASE = true; break;
            case "mafia": GAME_MANAGER.MAFIA_CHASE = true; break;
            case "mafia job": MAFIA_MANAGER.IN_WORK = true; break;
            default: GAME_MANAGER.IN_MISSION_NOW = true; break;
        }
        StandAt(b, Spot(7).Transform.Position);
        Assert.False(FishingBed.Shown(b.Fp.FISHING_));
        Assert.True(Spot(7).MARKER!.Enabled);
        Assert.Equal(4, GAME_MANAGER.FISHING_INDEX);
    }

    /// <summary>
    /// Skill is asked for before the rod: with neither, only the missing skill is named.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "FISHING_")]
    [InlineData(1, 0, "FISH_NEED_ROD")]
    [InlineData(0, 1, "FISH_NEED_SKILL")]
    [InlineData(0, 0, "FISH_NEED_SKILL")]
    public void The_prompt_shows_the_rod_button_or_what_is_missing_and_only_the_button_enters(int skill, int rod, string shown)
    {
        using var b = new FishingBed(skill);
        b.Tackle(rod: rod);
        StandAt(b, Spot(7).Transform.Position);
        var prompts = new Dictionary<string, SceneObject?> { ["FISHING_"] = b.Fp.FISHING_, ["FISH_NEED_ROD"] = b.Fp.FISH_NEED_ROD, ["FISH_NEED_SKILL"] = b.Fp.FISH_NEED_SKILL };
        foreach (var (name, o) in prompts) Assert.Equal(name == shown, FishingBed.Shown(o));
        // The index is taken even when the prompt only says what is missing; it is being busy that
        // prevents it.
        Assert.Equal(7, GAME_MANAGER.FISHING_INDEX);
        Assert.False(Spot(7).MARKER!.Enabled);
        b.Host.TapKey(Key.E);
        b.Host.Step(2);
        Assert.Equal(shown == "FISHING_", GAME_MANAGER.IN_FISHING);

        // walking away keeps the index
        if (!GAME_MANAGER.IN_FISHING)
        {
            // Thirty units away is outside the trigger, so the sign has to come back and the hint
            // has to go.
            StandAt(b, Spot(7).Transform.Position + new Vector3(0f, 0f, -30f));
            Assert.Equal(7, GAME_MANAGER.FISHING_INDEX);
            Assert.True(Spot(7).MARKER!.Enabled);
            Assert.False(FishingBed.Shown(b.Fp.FISH_NEED_SKILL) || FishingBed.Shown(b.Fp.FISH_NEED_ROD));
        }
    }

    [Fact]
    public void Entering_seats_the_walker_switches_the_car_and_radio_off_and_hides_the_points()
    {
        using var b = new FishingBed();
        b.Tackle();
        StandAt(b, Spot(10).Transform.Position);
        b.Host.TapKey(Key.E);
        Assert.True(GAME_MANAGER.IN_FISHING);
        Assert.True(b.Fm.Enabled);
        Assert.False(b.Gm.GAME_POINTS!.ActiveSelf);
        // The mode starts at the key press, but the catch zone comes with the scene, which needs
        // some steps to load.
        b.Host.StepUntil(() => b.Fm.CATCH_ZONE_ != null, 300);
        var seat = Spot(10).SEAT!.Position;
        var body = b.Gm.PLAYER_MAN_REF!.Transform.Position;
        // Distances are measured on the ground plane only, since seat and body may differ in
        // height.
        Assert.InRange(Vector2.Distance(new Vector2(seat.X, seat.Z), new Vector2(body.X, body.Z)), 0f, 0.3f);
        // the catch zone lies a metre before the walker, at the water's edge
        var zone = b.Fm.CATCH_ZONE_!.Transform.Position;
        Assert.InRange(Vector2.Distance(new Vector2(zone.X, zone.Z), new Vector2(seat.X, seat.Z)), 0.9f, 1.1f);
        // the spots stay silent while fishing: standing in one shows nothing
        Assert.False(FishingBed.Shown(b.Fp.FISHING_));
    }

    static FishingBed InShop(int hour, int minute, float money, int skill = 1)
    {
        var b = new FishingBed(skill);
        // The hour has to be set before going in, because the shop decides on entry whether it is
        // open.
        b.Hour(hour, minute);
        b.Money((int)money);
        // Money takes whole roubles only, so the balance is set once more to keep a fraction such
        // as 50000.7.
        GAME_MANAGER.PLAYER_MONEY = money;
        b.Gm.ENTER_TO_SHOP();
        b.Host.Step();
        return b;
    }

    /// <summary>
    /// The rows sit on both sides of each limit: 7:59 is closed and 8:00 open, 20:59 is open and
    /// 21:00 closed.
    /// </summary>
    [Theory]
    [InlineData(20, 59, true)]
    [InlineData(21, 0, false)]
    [InlineData(7, 59, false)]
    [InlineData(8, 0, true)]
    public void The_shop_is_open_from_8_to_20_59_as_it_opens(int hour, int minute, bool open)
    {
        using var b = InShop(hour, minute, 1000f);
        Assert.Equal(open, FishingBed.Shown(b.Shop.MAIN_UI));
        Assert.Equal(!open, FishingBed.Shown(b.Shop.CLOSED_UI));
        Assert.True(b.Gm.GetComponent<LowPassFilter>()!.Enabled);
        if (!open) return;
        // a visit running past 21:00 stays open
        b.Hour(21, 30);
        b.Host.Step();
        b.Shop.OPEN_FISHING();
        Assert.True(FishingBed.Shown(b.Shop.FISHING_MAIN_UI));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_fishing_section_needs_the_skill_and_the_second_never_opens(int skill, bool open)
    {
        using var b = InShop(12, 0, 1000f, skill);
        Assert.Equal(open, b.Shop.FISH_BTN!.Interactable);
        Assert.Equal(!open, FishingBed.Shown(b.Shop.FISH_CLOSED_OBJ));
        Assert.False(b.Shop.SKOVER_BTN!.Interactable);
        Assert.True(FishingBed.Shown(b.Shop.SKOVER_CLOSED_OBJ));
    }

    [Fact]
    public void Rods_follow_the_level_an_earlier_affordable_pick_stays_the_one_bought_and_the_owned_rod_is_refused()
    {
        using var b = InShop(12, 0, 50000.7f);
        b.Store.SetInt("FISHING_LEVEL", 3);
        // The level was saved after InShop had already opened the shop; switching it off and on
        // makes it read the level again.
        b.Shop.SceneObject.SetActive(false);
        b.Shop.SceneObject.SetActive(true);
        b.Shop.OPEN_FISHING();
        b.Shop.OPEN_FISHING_RODS();
        Assert.False(FishingBed.Shown(b.Shop.ROD2_CLOSED));
        Assert.False(FishingBed.Shown(b.Shop.ROD3_CLOSED));
        Assert.True(FishingBed.Shown(b.Shop.ROD4_CLOSED));
        Assert.Equal("50000 Руб", b.Shop.RODS_BALANCE_TXT!.Value);
        b.Shop.SELECT_ROD(2);
        Assert.True(b.Shop.ROD_BUY_BTN!.Interactable);
        // Rod 3 costs 60000 against a balance of 50000. The mark moves to it and the warning
        // shows, but rod 2 remains the purchase and the button stays on.
        b.Shop.SELECT_ROD(3);
        Assert.True(FishingBed.Shown(b.Shop.NEED_MONEY_RODS));
        Assert.True(FishingBed.Shown(b.Shop.ROD_3_SEL));
        Assert.True(b.Shop.ROD_BUY_BTN.Interactable);
        b.Shop.BUY_ROD();
        Assert.Equal(2, b.Store.GetInt("FISHING_ROD"));
        // the fraction went at the purchase
        Assert.Equal(5000, b.Store.GetInt("PLAYER_MONEY"));
        Assert.Equal(5000f, GAME_MANAGER.PLAYER_MONEY);
        Assert.True(FishingBed.Shown(b.Shop.ROD_2_CURRENT));
        Assert.True(FishingBed.Shown(b.Shop.BUYED_UI));
        b.Shop.SELECT_ROD(2);
        Assert.False(b.Shop.ROD_BUY_BTN.Interactable);
    }

    [Fact]
    public void Lines_follow_the_rod_and_a_line_of_the_same_type_is_not_renewed()
    {
        using var b = InShop(12, 0, 20000f);
        b.Store.SetInt("FISHING_ROD", 2);
        b.Store.SetInt("FISHING_FL", 1);
        b.Store.SetFloat("FISHING_FL_", 0.2f);
        b.Shop.OPEN_FISHING();
        b.Shop.OPEN_FISHING_LESKA();
        // Rod 2 opens lines up to type 2; the third stays closed.
        Assert.False(FishingBed.Shown(b.Shop.LESKA2_CLOSED));
        Assert.True(FishingBed.Shown(b.Shop.LESKA3_CLOSED));
        Assert.True(FishingBed.Shown(b.Shop.LESKA_1_CURRENT));
        b.Shop.SELECT_LESKA(1);
        Assert.False(b.Shop.LESKA_BUY_BTN!.Interactable);
        // A closed line ignores the press altogether and does not even get the selection mark.
        b.Shop.SELECT_LESKA(3);
        Assert.False(FishingBed.Shown(b.Shop.LESKA_3_SEL));
        b.Shop.SELECT_LESKA(2);
        b.Shop.BUY_LESKA();
        Assert.Equal(2, b.Store.GetInt("FISHING_FL"));
        // A new line starts whole, replacing the old 0.2; the price of 6000 leaves 14000.
        Assert.Equal(1f, b.Store.GetFloat("FISHING_FL_"));
        Assert.Equal(14000, b.Store.GetInt("PLAYER_MONEY"));
    }

    [Fact]
    public void Baits_come_one_a_press_the_tenth_closes_the_pick_and_too_little_money_buys_nothing()
    {
        // 130 roubles are enough for two breads at 50, leaving 80 and then 30, which is short of a
        // worm.
        using var b = InShop(12, 0, 130f);
        b.Store.SetInt("FISHING_BREAD", 8);
        b.Store.SetInt("FISHING_LEVEL", 1);
        b.Shop.OPEN_FISHING();
        b.Shop.OPEN_FISHING_BAIT();
        Assert.True(b.Shop.BAIT2_BTN!.Interactable);
        Assert.False(b.Shop.BAIT3_BTN!.Interactable);
        Assert.True(FishingBed.Shown(b.Shop.BAIT_3_CLOSE));
        Assert.Equal("8 / 10", b.Shop.BAIT_1_KOLVO_TXT!.Value);
        b.Shop.SELECT_BAIT(1);
        b.Shop.BUY_BAIT();
        Assert.Equal(9, b.Store.GetInt("FISHING_BREAD"));
        Assert.True(FishingBed.Shown(b.Shop.BAIT_1_SEL));
        b.Shop.BUY_BAIT();
        Assert.Equal(10, b.Store.GetInt("FISHING_BREAD"));
        // Reaching ten clears the pick, so buying on needs a new selection, and that one is
        // refused while the stock is full.
        Assert.Equal(0, b.Shop.SELECTED_BAIT);
        Assert.False(b.Shop.BAIT_BUY_BTN!.Interactable);
        b.Shop.SELECT_BAIT(1);
        Assert.False(b.Shop.BAIT_BUY_BTN.Interactable);
        // 30 roubles left: a worm costs 80
        b.Shop.SELECT_BAIT(2);
        Assert.True(FishingBed.Shown(b.Shop.NEED_MONEY_BAIT));
        b.Shop.BUY_BAIT();
        Assert.Equal(0, b.Store.GetInt("FISHING_WORM"));
        Assert.Equal(30, b.Store.GetInt("PLAYER_MONEY"));
    }

    [Fact]
    public void A_visit_sends_one_SMS_for_its_purchases_or_none()
    {
        using var b = InShop(10, 0, 30000f);
        // The first visit buys nothing and must leave the inbox empty; the second shows that the
        // total is then counted for one visit.
        b.Shop.QUIT();
        Assert.Empty(b.Phone.Inbox);
        Assert.False(FishingBed.Shown(b.Gm.SHOP_UI));
        Assert.True(b.Fp.Enabled);
        b.Gm.ENTER_TO_SHOP();
        b.Host.Step();
        b.Shop.OPEN_FISHING();
        b.Shop.OPEN_FISHING_RODS();
        b.Shop.SELECT_ROD(1);
        b.Shop.BUY_ROD();
        b.Shop.OPEN_FISHING_LESKA();
        b.Shop.SELECT_LESKA(1);
        b.Shop.BUY_LESKA();
        b.Shop.OPEN_FISHING_BAIT();
        b.Shop.SELECT_BAIT(1);
        for (int i = 0; i < 3; i++) b.Shop.BUY_BAIT();
        b.Shop.QUIT();
        Assert.Single(b.Phone.Inbox);
        // 20000 for the rod, 3000 for the line and 3 × 50 for bread make 23150, and 30000 less
        // that is 6850.
        Assert.Equal("VISA 8718: Выполнено списание денежных средств <color=#FF0000>23150 Руб</color> Магазин Баланс: <color=#7FFF00>6850 Руб</color>",
            b.Phone.Inbox[0].MESAGE!.Value);
        Assert.Equal(3, b.Store.GetInt("FISHING_BREAD"));
    }

    [Fact]
    public void The_shop_point_waits_while_the_shop_is_open()
    {
        using var b = new FishingBed();
        b.Hour(12);
        var point = SceneObject.FindObjectOfType<SHOP_POINT>()!;
        StandAt(b, point.Transform.Position);
        Assert.True(FishingBed.Shown(b.Fp.ENTER_TO_SHOP));
        b.Host.TapKey(Key.E);
        Assert.True(FishingBed.Shown(b.Gm.SHOP_UI));
        Assert.False(b.Fp.Enabled);
        // The walker still stands in the trigger, so a second press must neither open anything
        // again nor bring the prompt back over the shop.
        b.Host.TapKey(Key.E);
        b.Host.Step(3);
        Assert.False(FishingBed.Shown(b.Fp.ENTER_TO_SHOP));
        Assert.True(FishingBed.Shown(b.Gm.SHOP_UI));
    }
}
