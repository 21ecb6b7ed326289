/*
 * Checks the firm's order board through a booted office: which cards can be taken, how many are
 * dealt, when they are replaced and what a tab change resets. Every test builds its own OfficeBed
 * and writes any stored values before Enter, because entry turns them into the board's fields.
 * OPEN_COMPMANYCARGO then picks the firm's or the player's own trailers, CHANGE_CATEGORY shows one
 * of seven tabs, and GET_GRUZ on a card followed by PICKUP_GRUZ takes an order. Part of the game
 * state is static, so the class sits in the Host collection, whose tests xUnit does not run in
 * parallel.
 */
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Cargo;

[Collection("Host")]
public class BoardTests
{
    [Fact]
    public void The_firms_trailers_offer_every_order_and_own_trailers_only_the_owned_kinds()
    {
        using var b = new OfficeBed();
        b.Store.SetInt("PRICEP_SHORT", 1);
        b.Enter();
        Assert.False(OfficeBed.Shown(b.M.NO_PRICEP));
        Assert.True(b.M.PRICEP_CARGO_BTN!.Interactable);
        b.M.OPEN_COMPMANYCARGO(0);
        Assert.False(LIDERGRUZ_MANAGER.LD_CARGO_MODE);
        Assert.True(OfficeBed.Shown(b.M.LD_CARGO));
        Assert.False(OfficeBed.Shown(b.M.LD_MAIN));
        for (int c = 0; c < 7; c++)
        {
            b.M.CHANGE_CATEGORY(c);
            Assert.All(b.Cards(c), card => Assert.True(card.BUTTON!.Interactable));
        }
        b.M.RETUN_MAIN();
        b.M.OPEN_COMPMANYCARGO(1);
        Assert.True(LIDERGRUZ_MANAGER.LD_CARGO_MODE);
        for (int c = 0; c < 7; c++)
        {
            b.M.CHANGE_CATEGORY(c);
            // Only the short trailer was stored as owned, so a card is open exactly when its order
            // needs neither the long trailer nor the tank.
            Assert.All(b.Cards(c), card => Assert.Equal(!card.DLINOMER && !card.BOCHKA, card.BUTTON!.Interactable));
        }
        // any other mode leaves the board as it is
        b.M.RETUN_MAIN();
        // The flag read below is still true from the call with 1, which shows that an unknown mode
        // neither opens the page nor resets the choice.
        b.M.OPEN_COMPMANYCARGO(2);
        Assert.False(OfficeBed.Shown(b.M.LD_CARGO));
        Assert.True(LIDERGRUZ_MANAGER.LD_CARGO_MODE);
    }

    /// <summary>
    /// Only a stored 1 counts as an owned trailer: 2 and -1 must give the same zero fields as 0.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(-1)]
    public void Without_an_own_trailer_the_note_shows_and_the_own_board_is_shut(int key)
    {
        using var b = new OfficeBed();
        b.Store.SetInt("PRICEP_SHORT", key);
        b.Store.SetInt("PRICEP_BOCHKA", key);
        b.Enter();
        Assert.Equal((0, 0, 0), (b.M.SHORT_PRICEP, b.M.LONG_PRICEP, b.M.BOCHKA_PRICEP));
        Assert.True(OfficeBed.Shown(b.M.NO_PRICEP));
        Assert.False(b.M.PRICEP_CARGO_BTN!.Interactable);
    }

    [Fact]
    public void Each_tab_gets_1_to_10_cards_and_its_slider_shows_the_count_over_ten()
    {
        for (int seed = 0; seed < 4; seed++)
        {
            // Seeding comes before the bed is built, so each of the four rounds deals a different
            // but repeatable board.
            Rand.Seed(seed);
            using var b = new OfficeBed();
            b.Enter();
            b.M.OPEN_COMPMANYCARGO(0);
            for (int c = 0; c < 7; c++)
            {
                b.M.CHANGE_CATEGORY(c);
                int n = b.Cards(c).Length;
                Assert.InRange(n, 1, 10);
                // The slider runs from 0 to 1, so seven cards give 0.7 and a full tab of ten gives
                // 1.
                Assert.Equal(n / 10f, b.M.CATEGORY_SLIDER[c]!.Value);
                Assert.All(b.Cards(c), card => Assert.Equal(CargoCatalogue.ClassNames[c], card.GetType().Name));
            }
        }
    }

    [Fact]
    public void The_board_keeps_its_cards_for_250_s_of_game_time_then_deals_new_ones_on_every_page()
    {
        using var b = new OfficeBed();
        b.Enter();
        // The cards are kept as object references, so the later comparisons tell a kept card from
        // a new one with equal contents.
        var first = Enumerable.Range(0, 7).SelectMany(b.Cards).ToHashSet();
        b.M.QUIT_LD();
        b.Host.StepSeconds(249f);
        b.Enter();
        Assert.Equal(first, Enumerable.Range(0, 7).SelectMany(b.Cards).ToHashSet());
        b.M.QUIT_LD();
        // This brings the total to 251 s, just past the limit. The flag rises while the office is
        // closed, and the new deal waits for the next entry.
        b.Host.StepSeconds(2f);
        Assert.True(b.M.NEED_GENERATE);
        b.Enter();
        var second = Enumerable.Range(0, 7).SelectMany(b.Cards).ToArray();
        Assert.DoesNotContain(second, first.Contains);
        // the old cards of the hidden pages went too
        Assert.All(first, c => Assert.True(c.SceneObject.IsDestroyed));
        // These are the templates that cards are cloned from; clearing a page must spare them or
        // the next deal would have nothing to copy.
        Assert.All(b.M.CATEGORY_ITEM, t => Assert.False(t!.IsDestroyed));
    }

    /// <summary>
    /// Builds 7 × 3 × 2 = 42 cases. Licence 0 and 1 both count as missing, and a null message means
    /// the tab is open. With the licence missing, the text names the level too unless it has been
    /// reached.
    /// </summary>
    public static IEnumerable<object[]> Gates()
    {
        int[] need = [0, 2, 6, 30, 18, 24, 12];
        string[] letter = ["", "А", "А", "B", "B", "B", "A"];
        for (int tab = 0; tab < 7; tab++)
            foreach (int licence in new[] { 0, 1, 2 })
                foreach (bool reached in new[] { false, true })
                {
                    string? msg = null;
                    if (tab > 0)
                    {
                        string cat = tab is 1 or 2 or 6 ? "А" : "B";
                        // The strings are compared exactly, so the double space before "и" belongs
                        // to the expected text.
                        if (licence < 2) msg = reached ? $"Необходима категория {cat} (АВТОШКОЛА)" : $"Необходим {need[tab]} уровень вождения  и категория {letter[tab]} (АВТОШКОЛА)";
                        else if (!reached) msg = $"Необходим {need[tab]} уровень вождения";
                    }
                    // Tab 3 is tried at level 30 and at 29, the two sides of its gate. Tab 0 gets
                    // 1 and -1 and must stay open at both.
                    yield return [tab, licence, reached ? Math.Max(1, need[tab]) : need[tab] - 1, msg!];
                }
    }

    [Theory]
    [MemberData(nameof(Gates))]
    public void A_tab_shows_its_gate_message_by_licence_and_level(int tab, int licence, int level, string? message)
    {
        using var b = new OfficeBed();
        b.Store.SetInt(tab is 1 or 2 or 6 ? "SCHOOL_CAT_A" : "SCHOOL_CAT_B", licence);
        GAME_MANAGER.PLAYER_LEVEL = level;
        b.Enter();
        b.M.OPEN_COMPMANYCARGO(0);
        // Emptied first, so that a matching text can only have been written by the tab change that
        // follows.
        b.M.NEED_LEVEL_TXT!.Value = "";
        b.M.CHANGE_CATEGORY(tab);
        Assert.Equal(message != null, OfficeBed.Shown(b.M.CLOSED_CAT_UI));
        if (message != null) Assert.Equal(message, b.M.NEED_LEVEL_TXT.Value);
    }

    [Fact]
    public void A_tab_change_clears_the_take_button_and_the_marking_flags()
    {
        using var b = new OfficeBed();
        b.Enter();
        b.M.OPEN_COMPMANYCARGO(0);
        b.M.CHANGE_CATEGORY(3);
        // Any card of tab 3 is dangerous, so this pick sets the danger flag whatever the random
        // deal was.
        b.Cards(3)[0].GET_GRUZ();
        Assert.True(b.M.GET_GRUZ_BUTTON!.Interactable);
        Assert.Equal(LIDERGRUZ_MANAGER.TakeOn, b.M.GET_GRUZ_TXT!.Color);
        Assert.True(b.M.GRUZ_EXTREMEDANGER);
        b.M.CHANGE_CATEGORY(0);
        Assert.False(b.M.GET_GRUZ_BUTTON.Interactable);
        Assert.Equal(LIDERGRUZ_MANAGER.TakeOff, b.M.GET_GRUZ_TXT.Color);
        Assert.False(b.M.GRUZ_EXTREMEDANGER);
        // Cards on all seven tabs are looked at, because the green card sits on a page that is now
        // hidden.
        Assert.All(Enumerable.Range(0, 7).SelectMany(b.Cards), c => Assert.Equal(CargoCard.White, c.ICON!.Color));
        Assert.Equal(0, b.M.CURRENT_CAT);
        Assert.Equal(LIDERGRUZ_MANAGER.TabOn, b.M.CATEGORY_FILL[0]!.Color);
        Assert.Equal(LIDERGRUZ_MANAGER.TabFill, b.M.CATEGORY_FILL[3]!.Color);
    }

    [Fact]
    public void Taking_an_order_closes_the_office_and_the_next_entry_deals_a_new_board()
    {
        using var b = new OfficeBed();
        b.Enter();
        var old = b.Cards(0);
        b.M.OPEN_COMPMANYCARGO(0);
        old[0].GET_GRUZ();
        b.M.PICKUP_GRUZ();
        Assert.False(OfficeBed.Shown(b.M.LD_UI));
        Assert.False(GAME_MANAGER.IN_CTO);
        // No game time has been stepped, so the redeal here comes from taking the order and not
        // from the 250 s limit.
        Assert.True(b.M.NEED_GENERATE);
        b.Enter();
        Assert.DoesNotContain(b.Cards(0), old.Contains);
    }
}
