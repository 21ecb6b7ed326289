/*
 * Checks what a single cargo card computes, shows and hands on to the manager when picked.
 * CardFixture boots one office for the whole class, and Deal replaces the card's random source
 * with a scripted queue, so pay, time and texts can be worked out by hand. A test sets LDR and the
 * destination point first, deals a card, then calls GET_GRUZ and reads the manager's GRUZ fields.
 * Because the bed is shared, values such as LDR, the language and the owned trailers carry over
 * between tests, so each test must set or restore those it depends on.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Cargo;

/// <summary>"MAIN" booted once with the office open on the board; cards are dealt one by one with scripted draws.</summary>
public sealed class CardFixture : IDisposable
{
    internal readonly OfficeBed Bed = new();
    public LIDERGRUZ_MANAGER M => Bed.M;

    public CardFixture()
    {
        Bed.Enter();
        M.OPEN_COMPMANYCARGO(0);
        // the board's own cards draw when their tab is first shown: all of them now, before any scripted deal
        for (int c = 6; c >= 0; c--) M.CHANGE_CATEGORY(c);
    }

    /// <summary>Puts destination k's only point at <paramref name="km"/> kilometres east of the depot.</summary>
    public void PointAt(int k, float km)
    {
        // The list is emptied so that point draw 0 can only land on the new point. The depot is
        // the origin and 100 units make a kilometre, so 4.9 km lies 490 units east.
        var list = M.PointList(k);
        list.Clear();
        var p = new SceneObject("GRUZ_DEST");
        p.Transform.Position = CargoCard.DepotPoint + new Vector3(km * 100f, 0f, 0f);
        list.Add(p);
    }

    /// <summary>Deals one card of the category with the given draws in the card's order
    /// (express, case, weight, fragility, destination, point, [distance factor], fragility factor, minutes).</summary>
    public CargoCard Deal(int category, params int[] draws)
    {
        var queue = new Queue<int>(draws);
        // The hook is static and receives both inclusive ends of the range the card asks for, so a
        // scripted value outside that range fails the test instead of giving an impossible card.
        CargoCard.DrawWhole = (a, b) =>
        {
            Assert.True(queue.Count > 0, "a draw more than scripted");
            int v = queue.Dequeue();
            Assert.InRange(v, a, b);
            return v;
        };
        try
        {
            // The page must be showing before the clone is activated, because a card makes its
            // draws when it is first shown.
            M.CHANGE_CATEGORY(category);
            var card = SceneObject.Instantiate(M.CATEGORY_ITEM[category]!, M.ParentPanel[category]);
            card.SetActive(true);
            // An unused draw is an error too: it means the card skipped a step and later values
            // may have gone to the wrong field.
            Assert.Empty(queue);
            // The card is returned with its draws done; the finally block then puts the real
            // random source back even after a failed check, so no later deal reads this queue.
            return card.GetComponent<CargoCard>()!;
        }
        finally { CargoCard.DrawWhole = Rand.RangeInclusive; }
    }

    public void Dispose() => Bed.Dispose();
}

[Collection("Host")]
public class CardTests(CardFixture f) : IClassFixture<CardFixture>
{
    /// <summary>
    /// Whole kilometres below five are the hours, and from five on they are halved: 4.9 km gives 4
    /// h, 5.2 km gives 5 / 2 = 2 h. Express turns 37 minutes into 18 but leaves 1 at 1. With LDR
    /// above zero the halved distance times the factor is added: 2 × 700 + 450 = 1850. The last row
    /// sums to 5596 + 450 + 9 = 6055 and pays 6050.
    /// </summary>
    [Theory]
    // LDR, km, express, distance factor (when LDR > 0), minute draw -> time line, award
    [InlineData(0f, 4.9f, 0, -1, 30, "04:30", 450)]
    [InlineData(3.5f, 5.2f, 0, 700, 30, "02:30", 1850)]
    [InlineData(0f, 1.5f, 0, -1, 30, "01:30", 450)]
    [InlineData(0f, 2.7f, 1, -1, 1, "02:01", 450)]
    [InlineData(0f, 9.5f, 1, -1, 37, "04:18", 450)]
    [InlineData(3.5f, 9.5f, 1, 1399, 37, "04:18", 1399 * 4 + 450 + 9)]
    public void Pay_and_time_allowed_follow_distance_reputation_and_express(float ldr, float km, int express, int factor, int minute, string time, int award)
    {
        // a short sand order of 400 kg, fragility 5, factor 50: 200 + 250 before distance and express
        f.M.LDR = ldr;
        f.PointAt(2, km);
        // The fifth value is the destination and must match the one given to PointAt, or the card
        // would measure the distance to another point.
        var draws = new List<int> { express, 0, 400, 5, 2, 0 };
        // The card draws a distance factor only when LDR is above zero. The -1 in the rows stands
        // for no draw, and queuing one would leave it unused.
        if (factor >= 0) draws.Add(factor);
        draws.AddRange([50, minute]);
        var card = f.Deal(0, draws.ToArray());
        Assert.Equal(time, card.Gruz_Time_TXT!.Value);
        // Whole-number division drops the last digit, so awards are rounded down to tens: 459
        // becomes 450.
        Assert.Equal(award / 10 * 10, card.AWARD);
        Assert.Equal(award / 10 * 10 + " РУБ", card.Gruz_Award_TXT!.Value);
        Assert.Equal(express == 1 ? CargoCard.ExpressBlue : CargoCard.Untinted, card.TIME_ICON!.Color);
    }

    [Fact]
    public void A_sum_of_12347_shows_and_hands_on_12340()
    {
        f.M.LDR = 3.5f;
        // Six whole kilometres are halved to 3, and 3 × 1069 gives the 3207 in the sum below.
        f.PointAt(4, 6.5f);
        // dangerous, explosives 400 kg at 60 %: 3207 + 200 + 3000 + 60 × 99
        var card = f.Deal(3, 0, 0, 400, 60, 4, 0, 1069, 99, 10);
        Assert.Equal(12340, card.AWARD);
        Assert.Equal("12340 РУБ", card.Gruz_Award_TXT!.Value);
        card.GET_GRUZ();
        // The manager receives the rounded amount, so the sum paid out matches the one on the
        // card.
        Assert.Equal(12340, f.M.GRUZ_AWARD);
    }

    [Fact]
    public void A_long_order_shows_the_drawn_weight_pays_half_the_double_and_hands_on_the_double()
    {
        // Zero here takes distance pay out of the sum and the distance factor out of the draws.
        f.M.LDR = 0f;
        f.PointAt(5, 41.3f);
        var card = f.Deal(0, 0, 6, 650, 5, 5, 0, 50, 20);
        Assert.Equal("Строительный песок (650 кг)", card.Gruz_Name_TXT!.Value);
        // Case 6 is a doubled row: the card's text keeps the drawn 650 while the weight carried is
        // 1300.
        Assert.Equal(1300, card.WEIGHT);
        // Half of the doubled 1300 is 650, and fragility 5 × factor 50 adds 250, which makes 900.
        Assert.Equal((650 + 250) / 10 * 10, card.AWARD);
        Assert.Equal(CargoCard.HeavyOrange, card.WEIGHT_ICON!.Color);
        Assert.Equal("Морской Порт (41км)", card.Gruz_Destination_TXT!.Value);
        card.GET_GRUZ();
        // The first text carries the distance for display, the second only the place name, and the
        // distance also goes over as a whole number.
        Assert.Equal(("Морской Порт (41км)", "Морской Порт", 41, 1300), (f.M.GRUZ_DEST_TXT, f.M.GRUZ_DEST_TXT2, f.M.GRUZ_DIST, f.M.GRUZ_WEIGHT));
    }

    [Fact]
    public void Selecting_turns_one_card_green_hands_on_every_field_and_a_later_plain_order_clears_the_tank()
    {
        f.M.LDR = 3.5f;
        f.PointAt(9, 12.4f);
        // Only the tank is owned, so CHECK must keep the tank order open and shut the short one.
        f.M.SHORT_PRICEP = f.M.LONG_PRICEP = 0;
        f.M.BOCHKA_PRICEP = 1;
        var tank = f.Deal(1, 1, 22, 450, 20, 9, 0, 800, 60, 9);
        tank.CHECK();
        Assert.True(tank.BUTTON!.Interactable);
        Assert.True(tank.B_PRICEP!.ActiveSelf);
        Assert.False(tank.S_PRICEP!.ActiveSelf || tank.L_PRICEP!.ActiveSelf);
        var other = f.Deal(1, 0, 0, 420, 12, 9, 0, 800, 60, 9);
        other.CHECK();
        Assert.False(other.BUTTON!.Interactable);
        Assert.Equal(CargoCard.Red, other.S_PRICEP!.GetComponent<Platform.UI.Image>()!.Color);

        tank.GET_GRUZ();
        Assert.Equal(CargoCard.Green, tank.ICON!.Color);
        Assert.All(tank.Gruz_Icon, o => Assert.Equal(CargoCard.Green, o.GetComponent<Platform.UI.Image>()!.Color));
        Assert.Equal(CargoCard.White, other.ICON!.Color);
        Assert.True(f.M.GET_GRUZ_BUTTON!.Interactable);
        var m = f.M;
        // The id comes from the catalogue row and is not the drawn case: case 22 has id 21.
        Assert.Equal(21, LIDERGRUZ_MANAGER.GRUZ_ID);
        Assert.Same(tank.GP, m.GRUZ_POINT_PARENT);
        Assert.Equal("Цемент (450 кг)", m.GRUZ_NAME_TXT);
        Assert.Equal("Строй. Центр (12км)", m.GRUZ_DEST_TXT);
        Assert.Equal("Строй. Центр", m.GRUZ_DEST_TXT2);
        // 12 whole kilometres halved give 6 h, and the express order's 9 minutes become 4.
        Assert.Equal((450, 20, tank.AWARD, 6, 4, 1, 12), (m.GRUZ_WEIGHT, m.GRUZ_XRUPK, m.GRUZ_AWARD, m.GRUZ_HOUR, m.GRUZ_MINUTE, m.GRUZ_CATEGORY, m.GRUZ_DIST));
        Assert.Equal((false, true, false, true, false, false), (m.GRUZ_DLINOMER, m.GRUZ_BOCHKA, m.GRUZ_EXTREMEDANGER, m.GRUZ_EXTREMETIME, m.GRUZ_EXTREMEWEIGHT, m.GRUZ_EXTREMEXRUPK));
        Assert.Equal(0, VHC_TruckTrailer.TENT_SIZE);

        // A pick must write its false flags as well as its true ones, otherwise the tank flag of
        // the earlier order would survive.
        other.GET_GRUZ();
        Assert.Equal(CargoCard.White, tank.ICON.Color);
        Assert.Equal(CargoCard.Green, other.ICON!.Color);
        Assert.False(m.GRUZ_BOCHKA);
        Assert.Equal(0, LIDERGRUZ_MANAGER.GRUZ_ID);

        // a tab switch leaves no green card behind
        f.M.CHANGE_CATEGORY(0);
        Assert.Equal(CargoCard.White, other.ICON.Color);
        Assert.False(f.M.GET_GRUZ_BUTTON.Interactable);
    }

    [Fact]
    public void Only_dangerous_cards_are_dangerous_and_fragility_marks_from_50_where_the_class_has_the_marker()
    {
        f.M.LDR = 0f;
        f.PointAt(0, 3f);
        // Fragility 70 lies above the mark of 50, the food card below sits exactly on it, and the
        // calm card at 30 stays under it.
        var danger = f.Deal(3, 0, 11, 300, 49 + 21, 0, 0, 50, 5);
        var food = f.Deal(2, 0, 4, 300, 50, 0, 0, 50, 5);
        var calm = f.Deal(2, 0, 0, 300, 30, 0, 0, 50, 5);
        var bulk = f.Deal(0, 0, 0, 300, 8, 0, 0, 50, 5);
        foreach (var (card, dangerous, fragile) in new[] { (danger, true, true), (food, false, true), (calm, false, false), (bulk, false, false) })
        {
            // The cards are picked in turn on one manager, so the later ones also prove that both
            // flags are cleared again.
            card.GET_GRUZ();
            Assert.Equal((dangerous, fragile), (f.M.GRUZ_EXTREMEDANGER, f.M.GRUZ_EXTREMEXRUPK));
            Assert.Equal(fragile ? CargoCard.FragileGreen : CargoCard.Untinted, card.XRUPK_ICON!.Color);
        }
    }

    [Fact]
    public void The_second_language_writes_its_own_prefixes_and_the_bulk_class_its_three()
    {
        // The language is static and is read while a card writes its texts, so it is set before
        // dealing and put back in the finally block for the tests that follow.
        GAME_MANAGER.LANGUAGE = 0;
        try
        {
            f.M.LDR = 0f;
            f.PointAt(4, 20.2f);
            var bulk = f.Deal(0, 0, 2, 412, 5, 4, 0, 50, 5);
            var food = f.Deal(2, 0, 0, 412, 30, 4, 0, 50, 5);
            Assert.Equal("碎石 (412 千克)", bulk.Gruz_Name_TXT!.Value);
            Assert.Equal("普里莫尔斯克市 (20千米)", bulk.Gruz_Destination_TXT!.Value);
            // The same destination is worded differently per class: bulk has a longer name and a
            // space before the bracket, food has neither.
            Assert.Equal("滨海城市(20千米)", food.Gruz_Destination_TXT!.Value);
            Assert.Equal("滨海城市", food.GRUZ_KUDA_);
            Assert.EndsWith(" 卢布", food.Gruz_Award_TXT!.Value);
        }
        finally { GAME_MANAGER.LANGUAGE = 1; }
    }

    /// <summary>
    /// Yields one pair per drawable case value, 122 in all. The table is read straight from the
    /// assembly, so listing the cases needs no booted game.
    /// </summary>
    public static IEnumerable<object[]> AllCases()
    {
        var cat = CargoCatalogue.LoadEmbedded();
        foreach (var k in cat.Classes)
            for (int v = 0; v < k.Draw; v++) yield return [k.Category, v];
    }

    /// <summary>
    /// Every case is dealt four times, in two languages at the low and high ends of its ranges. An
    /// end that the card's own range leaves out fails inside Deal.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllCases))]
    public void Every_case_hands_on_its_row_at_both_ends_of_its_ranges(int category, int value)
    {
        var k = CargoCatalogue.Current.Classes[category];
        // The lookup goes by drawn value, not by row position, because one row can serve several
        // values.
        var row = k.ByCase[value];
        f.M.LDR = 0f;
        f.PointAt(1, 3f);
        foreach (int language in new[] { 1, 0 })
            foreach (bool low in new[] { true, false })
            {
                GAME_MANAGER.LANGUAGE = language;
                int w = low ? row.WeightMin : row.WeightMax, x = low ? row.FragilityMin : row.FragilityMax;
                var card = f.Deal(category, 0, value, w, x, 1, 0, k.FactorMin, 5);
                var unit = CargoCatalogue.Current.Units[row.Unit];
                Assert.Equal(language == 1 ? row.Ru + w + unit.Ru : row.Other + w + unit.Other, card.Gruz_Name_TXT!.Value);
                Assert.Equal(x + " %", card.Gruz_Xrupkost_TXT!.Value);
                card.GET_GRUZ();
                var m = f.M;
                Assert.Equal(row.Doubled ? 2 * w : w, m.GRUZ_WEIGHT);
                Assert.Equal((row.Trailer == CargoTrailer.Long, row.Trailer == CargoTrailer.Tank), (m.GRUZ_DLINOMER, m.GRUZ_BOCHKA));
                Assert.Equal(row.Id, LIDERGRUZ_MANAGER.GRUZ_ID);
                Assert.Equal(row.Tent, VHC_TruckTrailer.TENT_SIZE);
                Assert.Equal(category, m.GRUZ_CATEGORY);
                Assert.Equal(category == 3, m.GRUZ_EXTREMEDANGER);
                Assert.Equal(k.FragilityMarker && x >= 50, m.GRUZ_EXTREMEXRUPK);
                // Exactly the row's picture may be active; a second one left on would cover or mix
                // with it.
                for (int p = 0; p < card.Gruz_Icon.Count; p++) Assert.Equal(p == row.Picture, card.Gruz_Icon[p].ActiveSelf);
                // A doubled row pays the full drawn weight, others half of it. Base 3000 with
                // weight 400, fragility 60 and factor 50 gives 3000 + 200 + 3000 = 6200.
                int sum = k.BaseAward + (row.Doubled ? w : w / 2) + x * k.FactorMin;
                Assert.Equal(sum / 10 * 10, card.AWARD);
            }
        GAME_MANAGER.LANGUAGE = 1;
    }
}
