/*
 * Checks the two ways to get rid of a bounty by phone: paying it in full in the fines app, and
 * buying it off for less with a chance of failure. Both read the bounty and money when their
 * screen opens, so the tests write the store first and open afterwards. Paying clears the stored
 * and the live wanted state, while a buy-off clears only the live one. In both, the balance may go
 * below zero.
 */
using Yuzhny.Game.Police;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Police;

[Collection("Host")]
public sealed class FinesAppTests : IDisposable
{
    readonly PoliceBed b = new();
    readonly SHTRAFF_APP app;

    /// <summary>
    /// The plate and region are stored apart, and the app joins them to "Е341КХ77".
    /// </summary>
    public FinesAppTests()
    {
        app = b.Phone.SHTRAFF_APP_UI!.GetComponent<SHTRAFF_APP>()!;
        b.Store.SetString("PLAYER_NAME", "Иван");
        b.Store.SetString("NOMER", "Е341КХ");
        b.Store.SetString("REGION", "77");
    }

    public void Dispose() => b.Dispose();

    /// <summary>
    /// Goes the player's way: phone, app list, then the app, whose opening starts the search.
    /// </summary>
    void Open()
    {
        b.Phone.OPEN_PHONE();
        b.Phone.OPEN_APPS();
        b.Phone.OPEN_SHTRAFF_APP();
    }

    [Fact]
    public void The_card_shows_the_driver_and_the_search_takes_two_seconds_before_the_bounty()
    {
        GAME_MANAGER.PLAYER_REP = 0.2f;
        b.Store.SetInt("POLICE_AWARD", 7500);
        b.Money(5000);
        Open();
        Assert.Equal("Иван", app.DRIVER_NAME_TXT!.Value);
        Assert.Equal("Е341КХ77", app.NOMER_TXT!.Value);
        Assert.Equal("Преступник", app.REPUTATION_TXT!.Value);
        Assert.True(MainTestBed.Shown(app.SEARCH_UI));
        // 1.9 seconds is just short of the search time and 1.9 + 0.2 = 2.1 just past it, so the
        // two samples enclose the two seconds.
        b.Bed.Host.StepSeconds(1.9f);
        Assert.False(MainTestBed.Shown(app.SHTRAFF_UI));
        b.Bed.Host.StepSeconds(0.2f);
        Assert.False(MainTestBed.Shown(app.SEARCH_UI));
        Assert.True(MainTestBed.Shown(app.SHTRAFF_UI) && !MainTestBed.Shown(app.NO_SHTRAFF_UI));
        Assert.Equal("7500 Руб", app.SHTRAFF_TXT!.Value);
        Assert.Equal("5000 Руб", app.BALANCE_TXT!.Value);
        Assert.True(MainTestBed.Shown(app.NO_MONEY));
    }

    /// <summary>
    /// A bounty of up to 20000 raises the reputation by a tenth, and one rouble more lowers it by a
    /// tenth. kind is both the expected note type and the choice of its sign.
    /// </summary>
    [Theory]
    [InlineData(20000, 0.6f, 1)]
    [InlineData(20001, 0.4f, 2)]
    public void Paying_clears_bounty_and_wanted_and_moves_the_reputation_by_the_size(int award, float rep, int kind)
    {
        GAME_MANAGER.PLAYER_REP = 0.5f;
        b.Store.SetInt("POLICE_AWARD", award);
        b.Store.SetInt("POLICE_WANTED", 1);
        GAME_MANAGER.POLICE_WANTED = true;
        // Any value but 0 would do: it makes the reset to 0 visible.
        b.Police.WANTED_TIMER = 0.7f;
        b.Money(5000);
        Open();
        b.Bed.Host.StepSeconds(2.1f);
        // The first call only opens the confirmation; money, bounty and reputation change in
        // OPLATA_SHTRAFF_ACCEPT.
        app.OPLATA_SHTRAFF();
        Assert.True(MainTestBed.Shown(app.OPLATA_UI));
        app.OPLATA_SHTRAFF_ACCEPT();
        Assert.False(MainTestBed.Shown(app.OPLATA_UI));
        Assert.Equal(rep, GAME_MANAGER.PLAYER_REP, 4);
        Assert.Equal(0, b.Store.GetInt("POLICE_AWARD"));
        Assert.Equal(0, b.Store.GetInt("POLICE_WANTED"));
        Assert.False(GAME_MANAGER.POLICE_WANTED);
        Assert.Equal(0f, b.Police.WANTED_TIMER);
        // no floor: the balance goes below zero
        Assert.Equal(5000 - award, b.Store.GetInt("PLAYER_MONEY"));
        Assert.Equal(("РОСКОМБАНК", "VISA 8718: Выполнено списание денежных средств <color=#FF0000>" + award
            + " Руб</color> Гибдд Баланс: <color=#7FFF00>" + (5000 - award) + " Руб</color>"), b.LastSms());
        Assert.Contains((kind == 1 ? "Ваша репутация изменилась +" : "Ваша репутация изменилась -", kind), b.Notes());
        Assert.True(MainTestBed.Shown(app.NO_SHTRAFF_UI) && !MainTestBed.Shown(app.SHTRAFF_UI));
    }
}

[Collection("Host")]
public sealed class BuyOffTests : IDisposable
{
    readonly PoliceBed b = new();
    readonly OTKUPKA_LOGIC o;

    public BuyOffTests()
    {
        o = b.Phone.OTKUPKA_UI!.GetComponent<OTKUPKA_LOGIC>()!;
        b.Store.SetString("NOMER", "Е341КХ");
        b.Store.SetString("REGION", "77");
    }

    public void Dispose() => b.Dispose();

    /// <summary>
    /// Switching the panel off first makes the next line a real activation, so that the panel takes
    /// up the new bounty and money even when it was already open.
    /// </summary>
    void Open(int award, int money)
    {
        b.Store.SetInt("POLICE_AWARD", award);
        b.Money(money);
        b.Phone.OTKUPKA_UI!.SetActive(false);
        b.Phone.OTKUPKA_UI.SetActive(true);
    }

    /// <summary>
    /// The bounty is divided first, in whole numbers: 5000 / 125 = 40, times 50 gives 2000, times
    /// 100 gives 4000, times 10 gives 400. For 124 the division gives 0, so the price is 0 and not
    /// 49.
    /// </summary>
    [Theory]
    [InlineData(5000, 0, 2000)]
    [InlineData(5000, 5, 4000)]
    [InlineData(5000, -4, 400)]
    [InlineData(5000, -9, 400)]
    [InlineData(124, 3, 0)]
    public void The_price_is_the_chance_times_the_bounty_over_125(int award, int steps, int price)
    {
        Open(award, 100000);
        for (int i = 0; i < Math.Abs(steps); i++)
            if (steps > 0) o.PLUS(); else o.MINUS();
        Assert.Equal(price, o.reward_);
        Assert.Equal(price + " руб", o.REWARD!.Value);
        // The chance starts at 50, moves by 10 and is held within 10 to 100, so nine steps down
        // still give 10. Below a bounty of 125 the buttons do not move it.
        Assert.Equal(award < 125 ? 50 : Math.Clamp(50 + 10 * steps, 10, 100), o.chance);
        Assert.Equal(o.chance + " %", o.slider_value_Txt!.Value);
        Assert.Equal(o.chance / 100f, o.chance_SLIDER!.Value, 4);
        Assert.Equal("Е341КХ", o.NOMER!.Value);
        Assert.Equal("77", o.REGION!.Value);
    }

    [Fact]
    public void At_100_percent_the_buy_off_always_wins_and_leaves_the_saved_flag()
    {
        for (int i = 0; i < 20; i++)
        {
            Open(5000, 10000);
            b.Store.SetInt("POLICE_WANTED", 1);
            GAME_MANAGER.POLICE_WANTED = true;
            // Five steps take the chance from 50 to 100, where the price is 4000 and 10000 leaves
            // 6000.
            for (int k = 0; k < 5; k++) o.PLUS();
            o.BUY();
            Assert.True(MainTestBed.Shown(o.SUCCES_UI));
            Assert.Equal(0, b.Store.GetInt("POLICE_AWARD"));
            Assert.Equal(6000, b.Store.GetInt("PLAYER_MONEY"));
            // Only the live flag falls. The stored one stays at 1, and the timer is left at 0.02
            // instead of 0.
            Assert.Equal(1, b.Store.GetInt("POLICE_WANTED"));
            Assert.False(GAME_MANAGER.POLICE_WANTED);
            Assert.Equal(0.02f, b.Police.WANTED_TIMER);
            Assert.Equal(("0 руб", "0 руб", "6000 руб"), (o.REWARD!.Value, o.NAGRADA!.Value, o.MONEY!.Value));
        }
        o.CLOSE_SUCCES();
        Assert.False(MainTestBed.Shown(b.Phone.OTKUPKA_UI));
        Assert.False(GAME_MANAGER.IN_PHONE);
    }

    [Fact]
    public void A_failure_costs_the_price_and_02_reputation_and_the_bounty_stays()
    {
        // A 10 % chance can still win, so the loop sets everything up again and retries until a
        // failure comes; 30 wins in a row are practically impossible.
        for (int i = 0; ; i++)
        {
            Assert.True(i < 30, "no failure in 30 tries at 10 %");
            PoliceReputation.Set(0.7f);
            Open(5000, 300);
            for (int k = 0; k < 4; k++) o.MINUS();
            o.BUY();
            if (!MainTestBed.Shown(o.FALIED_UI)) continue;
            // The price of 400 is taken from 300 without a floor.
            Assert.Equal(-100, b.Store.GetInt("PLAYER_MONEY"));
            Assert.Equal(0.5f, GAME_MANAGER.PLAYER_REP, 4);
            Assert.Equal(5000, b.Store.GetInt("POLICE_AWARD"));
            Assert.True(MainTestBed.Shown(o.NOMEY));
            Assert.Equal("-100 руб", o.MONEY!.Value);
            Assert.Equal(("РОСКОМБАНК", "VISA 8718: Выполнено списание денежных средств <color=#FF0000>400 Руб</color> Баланс: <color=#7FFF00>-100 Руб</color>"), b.LastSms());
            o.CLOSE_FAIL();
            // Closing a failure returns to the buy-off panel for another try, whereas closing a
            // success shuts the panel and the phone.
            Assert.True(MainTestBed.Shown(b.Phone.OTKUPKA_UI) && !MainTestBed.Shown(o.FALIED_UI));
            return;
        }
    }
}
