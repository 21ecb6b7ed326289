/*
 * Pins the arithmetic and the bookkeeping of a catch: how rarity, weight text and price are worked
 * out, and what a sale, a gain of experience and a landed fish write to the save and show on
 * screen. The formulas are called as statics on FISHING_MANAGER; the rest runs on a FishingBed
 * that Bed has taken into play and, for a landing, Hooked has given a fish. The tests share
 * GAME_MANAGER's static fields, so the class joins the Host collection, whose classes xUnit does
 * not run in parallel with one another.
 */
using System.Numerics;
using Yuzhny.Game.Fishing;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Fishing;

[Collection("Host")]
public class FishingCatchTests
{
    /// <summary>A fish of the kind hooked on a resting float in the catch zone, ready to be landed.</summary>
    static void Hooked(FishingBed b, int kind)
    {
        // The fish goes straight onto the float, so FISH_GOTCHA can be called at once without
        // waiting for a bite; FISH_ID decides which kind the card shows.
        var o = new SceneObject("TEST_FISH") { Tag = FISH_AI.FishTag };
        o.AddComponent<FISH_AI>().FISH_ID = kind;
        b.Float.FISH = o;
        b.Fm.FISH_WEIDTH = 0.2f;
    }

    static FishingBed Bed(int skill = 1)
    {
        // Tackle comes before Enter because the start panel reads the rod and line as it opens and
        // withholds play without them. The caller owns the bed and disposes it.
        var b = new FishingBed(skill);
        b.Tackle();
        b.Enter(3);
        b.Fm.PLAY();
        return b;
    }

    [Theory]
    [InlineData(0, 1, new[] { 0, 1 })]
    [InlineData(2, 2, new[] { 0, 1, 2 })]
    [InlineData(4, 2, new[] { 0, 1, 2, 3 })]
    [InlineData(4, 3, new[] { 0, 1, 2, 3, 4 })]
    public void Rarity_follows_the_level_roll_and_the_skill(int level, int skill, int[] rarities)
    {
        Rand.Seed(7);
        var seen = new HashSet<int>();
        int legendary = 0;
        for (int i = 0; i < 20000; i++)
        {
            int r = FISHING_MANAGER.RollRarity(level, skill, out _);
            // The set has to match exactly: 20000 rolls give each allowed rarity ample chance to
            // turn up, and a single roll outside the list fails the case.
            seen.Add(r);
            if (r == 4) legendary++;
        }
        Assert.Equal(rarities.ToHashSet(), seen);
        // a legendary catch needs skill 3 and a roll of 3 or 4: 2/5 × 1/5 at level 4
        if (skill == 3 && level == 4) Assert.InRange(legendary / 20000.0, 0.07, 0.09);
    }

    [Theory]
    [InlineData(1000f, "1.0 кг", 1)]
    [InlineData(999.6f, "1000 гр", 999)]
    [InlineData(1250f, "1.2 кг", 1)]
    [InlineData(42700f, "42.7 кг", 42)]
    public void The_weight_shows_in_grams_below_1000_else_in_kilograms_with_a_point(float grams, string text, int whole)
    {
        GAME_MANAGER.LANGUAGE = 1;
        float fw = grams;
        // The weight comes back through the ref in the unit shown: 42700 becomes 42.7, hence the
        // whole 42. The unit is chosen before rounding, so 999.6 stays in grams and reads as 1000.
        Assert.Equal(text, FISHING_MANAGER.WeightText(ref fw));
        Assert.Equal(whole, (int)fw);
    }

    /// <summary>
    /// Second row: 12 × 5 + 30 / 2 + 1 + 3 × 800 = 2476, the half gram being cut off before
    /// halving. Kind 10 is past the nine kinds and is worth 0.
    /// </summary>
    [Theory]
    [InlineData(12f, 800f, 0, 1, 461f)]
    [InlineData(12f, 30.5f, 3, 8, 2476f)]
    [InlineData(12f, 999.6f, 0, 2, 560.5f)]
    [InlineData(21f, 1.2f, 1, 6, 606.5f)]
    [InlineData(12f, 5f, 1, 10, 0f)]
    public void The_price_is_r5_plus_half_the_whole_weight_plus_1_plus_rarity_times_the_kind(float r, float weight, int rarity, int kind, float price) =>
        Assert.Equal(price, FISHING_MANAGER.Price(r, weight, rarity, kind), 3);

    [Fact]
    public void A_sale_adds_the_rounded_price_to_the_balance_and_the_truncated_one_to_the_earnings()
    {
        using var b = Bed();
        b.Money(1000);
        b.Store.SetInt("ALL_MONEY", 50);
        // 461.6 rounds to 462 for the balance (1000 + 462) but is cut to 461 for the earnings (50
        // + 461), so the two totals drift apart by up to a rouble a sale.
        b.Fm.Sell(461.6f);
        Assert.Equal(1462, b.Store.GetInt("PLAYER_MONEY"));
        Assert.Equal(1462f, GAME_MANAGER.PLAYER_MONEY);
        Assert.Equal(511, b.Store.GetInt("ALL_MONEY"));
        Assert.Equal("+462 руб", b.Fm.SELL_FISH_COST_TXT!.Value);
        Assert.Equal("1462 Руб", b.Fm.BALANCE_TXT!.Value);
        Assert.True(FishingBed.Shown(b.Fm.SELL_UI));
        b.Fm.CLOSE_SELL_UI();
        Assert.True(FishingBed.Shown(b.Fm.MAIN_CANVAS));
    }

    /// <summary>
    /// 0.98 + 0.03 = 1.01 takes level 2 to 3 and restarts at 0, not 0.01; at level 4 the same 1.01
    /// is kept and no window opens.
    /// </summary>
    [Theory]
    [InlineData(2, 0.98f, 3, 0f, true)]
    [InlineData(4, 0.98f, 4, 1.01f, false)]
    [InlineData(0, 0.5f, 0, 0.53f, false)]
    [InlineData(12, float.NaN, 12, 0.03f, false)]
    public void A_gain_past_1_raises_the_level_and_drops_the_excess_below_level_4(int level, float xp, int newLevel, float newXp, bool window)
    {
        using var b = Bed();
        b.Store.SetInt("FISHING_LEVEL", level);
        // NaN stands for a save with no experience written, which then counts from 0 and ends at
        // 0.03.
        if (!float.IsNaN(xp)) b.Store.SetFloat("FISHING_XP", xp);
        b.Fm.Progress(0.03f);
        Assert.Equal(newLevel, b.Store.GetInt("FISHING_LEVEL"));
        Assert.Equal(newXp, b.Store.GetFloat("FISHING_XP"), 4);
        Assert.Equal(window, FishingBed.Shown(b.Fm.NEW_LVL_UI));
    }

    [Fact]
    public void The_start_panel_title_and_stars_follow_the_level()
    {
        using var b = Bed();
        b.Store.SetInt("FISHING_LEVEL", 1);
        b.Store.SetFloat("FISHING_XP", 0.4f);
        b.Fm.XP_LEVEL_UPD();
        Assert.Equal("Бывалый рыбак      ур. 2", b.Fm.ST_RATING_txt!.Value);
        Assert.Equal([1f, 0.4f, 0f, 0f, 0f], new[] { b.Fm.ST_STAR1, b.Fm.ST_STAR2, b.Fm.ST_STAR3, b.Fm.ST_STAR4, b.Fm.ST_STAR5 }.Select(s => MathF.Round(s!.FillAmount, 3)));
        b.Store.SetInt("FISHING_LEVEL", 12);
        // Level 12 has no title, so the text from the call for level 1 must still be standing.
        b.Fm.XP_LEVEL_UPD();
        Assert.Equal("Бывалый рыбак      ур. 2", b.Fm.ST_RATING_txt.Value);
    }

    [Fact]
    public void A_landed_fish_fills_the_card_counts_and_at_the_100th_earns_the_award_once()
    {
        using var b = Bed();
        b.Store.SetInt("FISHING_ALL", 99);
        GAME_MANAGER.ENDURANCE_LEVEL = 0.05f;
        Hooked(b, 6);
        b.Fm.FISH_GOTCHA();
        Assert.Equal(100, b.Store.GetInt("FISHING_ALL"));
        Assert.Equal(1, b.Store.GetInt("BEST_FISHER"));
        Assert.InRange(GAME_MANAGER.ENDURANCE_LEVEL, 0f, 0.02f);
        Assert.True(FishingBed.Shown(b.Fm.FISHING_UI_COMPLETE));
        Assert.False(FishingBed.Shown(b.Fm.MAIN_CANVAS));
        Assert.False(FishingBed.Shown(b.Fm.ROD));
        Assert.Equal("Щука", b.Fm.Complete_fish_txt!.Value);
        // the pike's texts are feminine
        Assert.EndsWith("ая Щука", b.Fm.Complete_fish_name_txt!.Value);
        Assert.EndsWith("ая", b.Fm.Complete_fish_rare_txt!.Value);
        Assert.Contains("хищник", b.Fm.Complete_fish_descr_txt!.Value);
        Assert.Matches(@"^\+ \d+ XP$", b.Fm.Complete_fish_xp_txt!.Value);
        // Taken before the card closes, so that the same object can be checked for destruction
        // afterwards.
        var held = b.Fm.TMEP_OBJ!;
        Assert.Same(b.Fm.PLAYER_HEAD!.Transform, held.Transform.Parent);
        Assert.True(held.Transform.Find("FISH_6")!.SceneObject.ActiveSelf);
        Assert.False(held.Transform.Find("FISH_1")!.SceneObject.ActiveSelf);
        Assert.False(b.Fm.SELECT_ZONE);

        // closing the card keeps no fish
        b.Fm.CLOSE_COMPLETE();
        b.Host.Step();
        Assert.True(held.IsDestroyed);
        Assert.True(FishingBed.Shown(b.Fm.MAIN_CANVAS));

        // A 2 is planted because the award itself writes 1: a second award at the 101st fish would
        // overwrite it and show.
        b.Store.SetInt("BEST_FISHER", 2);
        Hooked(b, 1);
        b.Fm.FISH_GOTCHA();
        Assert.Equal(101, b.Store.GetInt("FISHING_ALL"));
        Assert.Equal(2, b.Store.GetInt("BEST_FISHER"));
    }

    [Fact]
    public void An_XP_of_0_025_reads_plus_2_and_is_stored_as_0_03_with_the_second_skill()
    {
        GAME_MANAGER.LANGUAGE = 1;
        // 0.025 is 2.5 points and reads as a whole 2, while the second skill's factor of 1.2 makes
        // it 0.03.
        Assert.Equal("+ 2 XP", FISHING_MANAGER.XpText(0.025f, 0, 0));
        Assert.Equal("макс", FISHING_MANAGER.XpText(0.15f, 4, 4));
        Assert.Equal(0.03f, 0.025f * FISHING_MANAGER.SkillFactor(2), 5);
    }
}
