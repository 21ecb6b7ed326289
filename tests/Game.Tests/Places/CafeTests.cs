/*
 * Drives the café screen, FOOD_LOGIC, inside a booted game that PlacesBed builds anew for each
 * test. A test sets money and needs, enters through ENTER_TO_FOOD, turns pages, buys, and reads
 * back labels, stored values and static levels. Buying changes the purse at once, while the bank
 * message waits for QUIT_FOOD. The tests let the picture settle before they buy.
 */
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Places;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters here because levels such
/// as FOOD_LEVEL and MOCHA_PLAYER_ML are static.
/// </summary>
[Collection("Host")]
public sealed class CafeTests : IDisposable
{
    readonly PlacesBed b = new();
    FOOD_LOGIC F => b.Gm.FOOD_UI!.GetComponent<FOOD_LOGIC>()!;

    public void Dispose() => b.Dispose();

    /// <summary>
    /// All six rows fit round(r * f / 10) * k. 700 * 0.35 / 10 is 24.5, which goes to the even 24
    /// and gives 240. The float 0.15f lies just above 0.15, so 700 gives slightly over 10.5, which
    /// rounds up to 11 and costs 165.
    /// </summary>
    [Theory]
    [InlineData(700f, 0.15f, 15, 165)]
    [InlineData(1600f, 0.15f, 15, 360)]
    [InlineData(700f, 0.35f, 10, 240)]
    [InlineData(1200f, 0.35f, 10, 420)]
    [InlineData(700f, 0.42f, 10, 290)]
    [InlineData(1600f, 0.05f, 50, 400)]
    public void A_price_is_worked_in_single_precision_and_rounded_half_to_even(float r, float f, int k, int price) =>
        Assert.Equal(price, FOOD_LOGIC.Price(r, f, k));

    /// <summary>Opens the café with the given money and satiety and lets the first picture drop in.</summary>
    void Open(float money, float food = 0.2f)
    {
        b.Money(money);
        GAME_MANAGER.FOOD_LEVEL = food;
        GAME_MANAGER.HEALTH_LEVEL = 0.5f;
        b.Gm.ENTER_TO_FOOD(false);
        Settle();
    }

    void Settle() => b.Host.Step(60);

    [Fact]
    public void The_pager_wraps_both_ways()
    {
        Open(1000f);
        F.BACK();
        Assert.Equal("13 / 13", F.INDEX_TXT!.Value);
        F.NEXT();
        Assert.Equal("1 / 13", F.INDEX_TXT.Value);
        F.SET_CATEGORY(4);
        F.BACK();
        // INDEX counts from 1, so it equals the number shown on the pager.
        Assert.Equal((8, "8 / 8"), (F.INDEX, F.INDEX_TXT.Value));
        Assert.Equal("Ром 46%", F.NAME_TXT!.Value);
    }

    [Fact]
    public void Exact_money_buys_the_dish_the_same_dish_again_adds_a_hundredth_and_leaving_sends_one_bank_message()
    {
        b.Money(0f);
        GAME_MANAGER.FOOD_LEVEL = 0.2f;
        b.Gm.ENTER_TO_FOOD(false);
        // the prices are drawn at opening: the purse is set to this opening's price
        int price = F.COST;
        b.Money(price);
        Settle();
        Assert.True(F.CanBuy);
        F.BUY();
        // The first purchase emptied the purse, so this one must change nothing: satiety stays at
        // 0.2 + 0.42.
        F.BUY();
        Assert.Equal(0, b.Store.GetInt("PLAYER_MONEY"));
        Assert.Equal(0.2f + 0.42f, GAME_MANAGER.FOOD_LEVEL, 4);
        Assert.Equal("+1%", F.CALL_TXT!.Value);
        Assert.Equal(new Color(1f, 0.3f, 0f, 1f), F.CALL_TXT.Color);
        Assert.True(PlacesBed.Shown(F.DOUBLE_IMG));

        b.Money(10000f);
        F.NEXT();
        Settle();
        F.BACK();
        Settle();
        // Paging away and back does not make the dish new again; it still offers one hundredth.
        Assert.Equal("+1%", F.CALL_TXT.Value);
        F.BUY();
        Assert.Equal(0.2f + 0.42f + 0.01f, GAME_MANAGER.FOOD_LEVEL, 4);
        Assert.Equal(10000 - price, b.Store.GetInt("PLAYER_MONEY"));
        // ALL_RASXOD sums the whole visit, so it holds both purchases although the purse was
        // refilled between them. That is why the message below shows 2 * price spent but a balance
        // of 10000 - price.
        Assert.Equal(2 * price, F.ALL_RASXOD);
        Assert.Empty(b.Sms());
        int saves = b.Store.Saves;

        b.Gm.QUIT_FOOD();
        var sms = Assert.Single(b.Sms());
        Assert.Equal("РОСКОМБАНК", sms.From);
        Assert.Equal("VISA 8718: Выполнено списание денежных средств <color=#FF0000>" + 2 * price + " Руб</color> Кафе Баланс: <color=#7FFF00>"
            + (10000 - price) + " Руб</color>", sms.Text);
        Assert.True(b.Store.Saves > saves);
        Assert.False(PlacesBed.Shown(b.Gm.FOOD_UI));
        Assert.True(b.Fp.Enabled);
    }

    [Fact]
    public void Leaving_without_buying_sends_nothing()
    {
        Open(5000f);
        b.Gm.QUIT_FOOD();
        Assert.Empty(b.Sms());
    }

    /// <summary>
    /// A beer adds 0.25 when the level is below 1, and the sum is not clamped: 0.9 becomes 1.15. At
    /// exactly 1 nothing is added.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 1.15f)]
    [InlineData(1f, 1f)]
    public void Beer_makes_drunk_below_one_and_uncapped(float drunk, float after)
    {
        Open(10000f);
        GAME_MANAGER.DRUNK_LEVEL = drunk;
        F.SET_CATEGORY(4);
        // Six steps from page 1 reach the seventh drink.
        for (int i = 1; i < 7; i++) F.NEXT();
        Settle();
        Assert.Equal("Пиво 4.5%", F.NAME_TXT!.Value);
        FP_CameraLook.MOCHA_PLAYER_ML = 0f;
        F.BUY();
        Assert.Equal(after, GAME_MANAGER.DRUNK_LEVEL, 4);
        Assert.InRange(FP_CameraLook.MOCHA_PLAYER_ML, 0.25f, 0.5f);
    }

    /// <summary>
    /// The dish adds 0.42, so 0.7 would reach 1.12 and is held at 1. The bladder, starting at 0.95,
    /// also stops at 1.
    /// </summary>
    [Fact]
    public void Food_fills_the_bladder_less_and_a_meal_past_full_sets_satiety_to_one()
    {
        Open(10000f, 0.7f);
        FP_CameraLook.MOCHA_PLAYER_ML = 0.95f;
        F.BUY();
        Assert.Equal(1f, FP_CameraLook.MOCHA_PLAYER_ML);
        Assert.Equal(1f, GAME_MANAGER.FOOD_LEVEL);
        Assert.True(PlacesBed.Shown(F.EAT_ALL_UI));
        // health rises only while the new satiety is below 1
        Assert.Equal(0.5f, GAME_MANAGER.HEALTH_LEVEL);
    }

    /// <summary>
    /// The block follows the rounded label: 0.996 reads as 100 % although it is below 1. BUY is
    /// called directly, past the disabled button, to show that the method refuses by itself.
    /// </summary>
    [Fact]
    public void Satiety_reading_100_percent_blocks_buying()
    {
        Open(10000f, 0.996f);
        Assert.Equal("100 %", F.FOOD_TXT!.Value);
        Assert.True(PlacesBed.Shown(F.MAX_LEVEL));
        Assert.False(F.BUY_BUTTON!.Interactable);
        F.BUY();
        Assert.Equal(10000, b.Store.GetInt("PLAYER_MONEY"));
    }

    [Fact]
    public void The_counter_opens_the_cafe_and_holds_the_walker()
    {
        var point = SceneObject.FindObjectOfType<FOOD_POINT>()!;
        b.Gm.PLAYER!.Transform.Position = point.Transform.Position;
        // The steps let the counter notice the walker and show its prompt, which must be up before
        // E is pressed.
        b.Host.Step(3);
        Assert.True(PlacesBed.Shown(b.Fp.FOOD_));
        b.Host.TapKey(Key.E);
        b.Host.Step();
        Assert.True(PlacesBed.Shown(b.Gm.FOOD_UI));
        Assert.False(b.Fp.Enabled);
        Assert.False(b.Fp.GetComponent<FP_Controller>()!.canControl);
    }
}
