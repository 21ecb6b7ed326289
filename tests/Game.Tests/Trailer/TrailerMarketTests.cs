/*
 * Checks the trailer market: opening hours, buying a trailer, buying and fitting tents, and the
 * sign outside. A nested Bed boots the main scene, fixes clock and money, and walks the player
 * into the shop; the tests then press the shop's handlers and compare buttons, store keys and bank
 * messages. Ownership lives in the store, and CLOSE_BYED makes the shop read it again, so tests
 * that write a purchase straight to the store call it before selecting. The trailers are numbered
 * from 1 here.
 */
using Yuzhny.Game.Car;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Trailer;

[Collection("Host")]
public class TrailerMarketTests
{
    sealed class Bed : IDisposable
    {
        public readonly MainTestBed Main = new();
        public readonly GAME_MANAGER Gm;
        public readonly PRICEP_LOGIC Shop;
        public readonly PHONE_MANAGER Phone;

        /// <summary>
        /// Clock and money are set before ENTER_TO_PRICEP, because the shop decides on entry
        /// whether it is open.
        /// </summary>
        public Bed(float money, int hour = 12, int minute = 0)
        {
            Gm = Main.Boot();
            // Language 1 gives the Russian texts that the tests compare literally.
            GAME_MANAGER.LANGUAGE = 1;
            Main.Host.Step(2);
            var clock = GAME_MANAGER.SKY!.Clock;
            // The clock is stopped so that the steps that follow cannot carry 7:59 or 20:59 over
            // the boundary under test.
            clock.Progress = false;
            clock.Value = clock.Value.Date + new TimeSpan(hour, minute, 0);
            GAME_MANAGER.PLAYER_MONEY = money;
            Shop = Gm.PRICEP_UI!.GetComponent<PRICEP_LOGIC>()!;
            Phone = Gm.GetComponent<PHONE_MANAGER>()!;
            // The player has to be on foot before walking into the shop.
            Gm.QUIT_CAR(false);
            Gm.ENTER_TO_PRICEP();
            Main.Host.Step();
        }

        public (string, string) LastSms()
        {
            // Index 0 holds the latest message; the entry is deconstructed into sender and text.
            var (f, t) = Phone.Inbox[0];
            return (f, t);
        }

        public void Dispose() => Main.Dispose();
    }

    /// <summary>
    /// The rows sit on both sides of each boundary: 8:00 is already open, 20:59 still is, and 21:00
    /// is closed.
    /// </summary>
    [Theory]
    [InlineData(7, 59, false)]
    [InlineData(8, 0, true)]
    [InlineData(20, 59, true)]
    [InlineData(21, 0, false)]
    public void The_market_is_open_from_8_to_20_59(int hour, int minute, bool open)
    {
        using var b = new Bed(1000f, hour, minute);
        Assert.Equal(open, MainTestBed.Shown(b.Shop.MAIN_UI));
        Assert.Equal(!open, MainTestBed.Shown(b.Shop.ZAKRUT_UI));
        Assert.Equal(open, GAME_MANAGER.IN_CTO);
        Assert.Equal(open, b.Gm.GetComponent<LowPassFilter>()!.Enabled);
        b.Shop.QUIT_();
        Assert.False(GAME_MANAGER.IN_CTO);
        Assert.False(b.Gm.GetComponent<LowPassFilter>()!.Enabled);
        Assert.False(MainTestBed.Shown(b.Gm.PRICEP_UI));
    }

    [Fact]
    public void With_50000_the_short_trailer_can_be_bought_the_long_one_not()
    {
        // The half rouble shows how fractions are treated: 50000.5 less 45000 is 5000.5, yet 5000
        // is stored and quoted in the message.
        using var b = new Bed(50000.5f);
        b.Shop.SELECT_PRICEP(2);
        Assert.True(MainTestBed.Shown(b.Shop.NOMONEY_OBJ));
        Assert.False(b.Shop.BUY_BTN!.Interactable);
        b.Shop.SELECT_PRICEP(1);
        Assert.False(MainTestBed.Shown(b.Shop.NOMONEY_OBJ));
        Assert.True(b.Shop.BUY_BTN.Interactable);
        // Tents stay locked until the trailer is owned; after the purchase the two buttons trade
        // places, buying off and tents on.
        Assert.False(b.Shop.TENT_BTN!.Interactable);
        b.Shop.BUY_PRICEP();
        Assert.Equal(1, Store.GetInt("PRICEP_SHORT"));
        Assert.Equal(5000, Store.GetInt("PLAYER_MONEY"));
        Assert.True(MainTestBed.Shown(b.Shop.PSMALL_BUY_UI));
        var (from, text) = b.LastSms();
        Assert.Equal("РОСКОМБАНК", from);
        Assert.Equal("VISA 8718: Выполнено списание денежных средств <color=#FF0000>45000 Руб</color> Прицеп Маркет Баланс: <color=#7FFF00>5000 Руб</color>", text);
        b.Shop.CLOSE_BYED();
        Assert.Equal(1, b.Shop.PRICEP_SMALL_BUYED);
        Assert.True(MainTestBed.Shown(b.Shop.PSMALL_BYED_OBJ));
        Assert.False(MainTestBed.Shown(b.Shop.PSMALL_COST_OBJ));
        b.Shop.SELECT_PRICEP(1);
        Assert.False(b.Shop.BUY_BTN.Interactable);
        Assert.True(b.Shop.TENT_BTN.Interactable);
    }

    [Fact]
    public void The_tank_trailer_never_opens_tents()
    {
        using var b = new Bed(200000f);
        // Even an owned tank trailer keeps the tent button off, so ownership alone does not unlock
        // it.
        Store.SetInt("PRICEP_BOCHKA", 1);
        b.Shop.CLOSE_BYED();
        b.Shop.SELECT_PRICEP(3);
        Assert.False(b.Shop.TENT_BTN!.Interactable);
        Assert.False(b.Shop.BUY_BTN!.Interactable);
    }

    [Fact]
    public void The_tent_page_opens_on_the_fitted_basic_tent_pages_round_and_fits_a_bought_tent()
    {
        // The price of tent 2 leaves 500.75, which the purchase cuts to exactly 500.
        using var b = new Bed(10500.75f);
        Store.SetInt("PRICEP_SHORT", 1);
        b.Shop.CLOSE_BYED();
        b.Shop.SELECT_PRICEP(1);
        b.Shop.OPEN_SKINS();
        // With no tent chosen in the store, index 0 counts as fitted, so it can be neither bought
        // nor applied.
        Assert.Equal(0, b.Shop.TENT_INDEX);
        Assert.Equal("Базовый тент", b.Shop.TENT_NAME_TXT!.Value);
        Assert.Equal("1 / 10", b.Shop.CUR_TENT_TXT!.Value);
        Assert.False(b.Shop.BUY_SKIN_BTN!.Interactable);
        Assert.False(b.Shop.APPLY_SKIN_BTN!.Interactable);
        // Paging wraps: back from 0 lands on 9, the last of ten, and the next page returns to 0.
        // Tent 9 costs more than the money at hand.
        b.Shop.PREV_SKIN();
        Assert.Equal(9, b.Shop.TENT_INDEX);
        Assert.True(MainTestBed.Shown(b.Shop.NO_MONEY_TENT));
        Assert.False(b.Shop.BUY_SKIN_BTN.Interactable);
        b.Shop.NEXT_SKIN();
        Assert.Equal(0, b.Shop.TENT_INDEX);
        b.Shop.NEXT_SKIN();
        b.Shop.NEXT_SKIN();
        Assert.Equal(2, b.Shop.TENT_INDEX);
        Assert.Equal("10000 Руб", b.Shop.TENT_COST_TXT!.Value);
        Assert.True(b.Shop.BUY_SKIN_BTN.Interactable);
        b.Shop.BUY_SKIN();
        Assert.Equal(1, Store.GetInt("PS_SKIN_2"));
        Assert.Equal(500f, GAME_MANAGER.PLAYER_MONEY);
        Assert.Equal("Куплено", b.Shop.TENT_COST_TXT.Value);
        Assert.True(b.Shop.APPLY_SKIN_BTN.Interactable);
        var (_, text) = b.LastSms();
        Assert.Contains("<color=#FF0000>10000 Руб</color>", text);
        var fx = GAME_MANAGER.VHC_CAR!.GetComponent<CAR_GROUND_FX>()!;
        // Two plain renderers are put on the car's effects, so the test can see which material
        // APPLY_SKIN paints on them.
        fx.SHORT_PRICEP1 = new SceneObject("TENT_A").AddComponent<MeshRenderer>();
        fx.SHORT_PRICEP2 = new SceneObject("TENT_B").AddComponent<MeshRenderer>();
        b.Shop.APPLY_SKIN();
        Assert.Equal(2, Store.GetInt("PS_CUR_SKIN"));
        Assert.Equal("TENT_2", fx.SHORT_PRICEP1.Material!.Name);
        Assert.Same(fx.SHORT_PRICEP1.Material, fx.SHORT_PRICEP2.Material);
        // Once fitted, the tent is marked as current and cannot be applied a second time.
        Assert.False(b.Shop.APPLY_SKIN_BTN.Interactable);
        Assert.True(MainTestBed.Shown(b.Shop.CURRENT_SKIN));
    }

    [Fact]
    public void The_ten_tent_patterns_differ()
    {
        var all = TentPatterns.All();
        Assert.Equal(10, all.Length);
        var firsts = all.Select(t => t.GetPixel(40, 40)).ToList();
        // One pixel per pattern is compared, and two patterns may happen to share a colour at that
        // spot, hence 8 of 10 rather than all.
        Assert.True(firsts.Distinct().Count() >= 8);
    }

    [Fact]
    public void The_market_sign_reads_the_right_way_from_the_walk_in_point()
    {
        using var b = new Bed(1000f);
        var point = SceneObject.FindObjectOfType<PRICEP_POINT>(true)!.Transform;
        var sign = point.Find("PRICEP_MARKET")!.Find("Sign")!;
        Assert.Equal("ПРИЦЕП МАРКЕТ", sign.SceneObject.GetComponent<TextMesh>()!.Text);
        // a text reads from its -z side with its lines running along +x: seen from the point, +x runs to the right
        var look = System.Numerics.Vector3.Normalize(sign.Position - point.Position);
        // A dot product above 0.5 means less than 60 degrees between the sign's reading side and
        // the direction back to the viewer.
        Assert.True(System.Numerics.Vector3.Dot(-sign.Forward, -look) > 0.5f);
        // Up crossed with the look direction gives the viewer's right: looking along +z it yields
        // +x. Swapping the operands would accept a mirrored sign.
        var right = System.Numerics.Vector3.Cross(System.Numerics.Vector3.UnitY, look);
        Assert.True(System.Numerics.Vector3.Dot(sign.Right, right) > 0.5f);
    }
}
