/*
 * Checks the real-estate game: daily rent, buying, collecting, the walk-up prompt in the world and
 * the phone app that sums it all up. Each test builds a Bed, which seeds the store, boots the game
 * and fetches the managers, then calls the manager as the buttons would or sends mouse input
 * through the host. State lives in the store under two keys per property: RE_n is 1 when it is
 * owned and RE_n_ holds the rent waiting to be collected. Money and language are static fields of
 * GAME_MANAGER, so the Bed sets them after the boot.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.Phone;

[Collection("Host")]
public class RealEstateTests
{
    sealed class Bed : IDisposable
    {
        public readonly MainTestBed Main = new();
        public readonly GAME_MANAGER Gm;
        public readonly REAL_ESTATE_MANAGER Re;
        public readonly PHONE_MANAGER Phone;

        /// <summary>
        /// The seed action runs after the skills, so it may override them, and before Boot(), so
        /// the map points come up with the seeded ownership. Both skills default to 2, which lets a
        /// test that is not about skills buy freely.
        /// </summary>
        public Bed(float money = 0f, int skill34 = 2, int skill35 = 2, Action<RecordingStore>? seed = null)
        {
            Main.Store.SetInt("SKILL_3_4", skill34);
            Main.Store.SetInt("SKILL_3_5", skill35);
            seed?.Invoke(Main.Store);
            Gm = Main.Boot();
            GAME_MANAGER.LANGUAGE = 1;
            GAME_MANAGER.PLAYER_MONEY = money;
            Re = Gm.GetComponent<REAL_ESTATE_MANAGER>()!;
            Phone = Gm.GetComponent<PHONE_MANAGER>()!;
            // One frame passes so that the scene has settled before a test reads labels or opens
            // windows.
            Main.Host.Step();
        }

        public RecordingStore Store => Main.Store;
        public HeadlessHost Host => Main.Host;
        /// <summary>
        /// Passes true to search inactive objects as well. Single throws when an index is missing
        /// or used twice, so a broken scene fails here and not in a later assertion.
        /// </summary>
        public REAL_ESTATE_POINT Point(int n) => SceneObject.FindObjectsOfType<REAL_ESTATE_POINT>(true).Single(p => p.INDEX == n);

        public void WalkTo(int n)
        {
            // The player has to be on foot, because it is the player's own position that is moved
            // next.
            if (GAME_MANAGER.IN_CAR) Gm.QUIT_CAR(false);
            var at = Point(n).Transform.Parent!.Position;
            Gm.PLAYER!.Transform.Position = at;
            // The prompt depends on physics contact, which is noticed only in fixed steps.
            Host.StepFixed(2);
        }

        public void OpenApp()
        {
            Phone.OPEN_PHONE();
            Host.Step();
            Phone.OPEN_APPS();
            Phone.OPEN_ARENDA_APP();
            Host.Step();
        }

        public void Dispose() => Main.Dispose();
    }

    /// <summary>
    /// Property 1 yields 840 a day and property 9 yields 100, together 940. Both are paid by one
    /// UPDATE() call.
    /// </summary>
    [Fact]
    public void Properties_1_and_9_pay_940_at_one_sunrise_with_one_notice_and_the_labels_follow()
    {
        using var b = new Bed(seed: s =>
        {
            s.SetInt("RE_1", 1);
            s.SetInt("RE_9", 1);
            s.SetInt("RE_TIME", 1);
        });
        Assert.Equal("0 rub", b.Point(1).TXT!.Text);
        Assert.Equal(REAL_ESTATE_POINT.Grey, b.Point(1).TXT!.Color);
        int notices = GAME_MANAGER.CUR_NOTIFICATIONS;
        b.Re.UPDATE();
        Assert.Equal(840, b.Store.GetInt("RE_1_"));
        Assert.Equal(100, b.Store.GetInt("RE_9_"));
        Assert.Equal(0, b.Store.GetInt("RE_2_"));
        Assert.Equal(0, b.Store.GetInt("RE_TIME"));
        // Two properties paid, yet the counter rises by one: the notice belongs to the payout, not
        // to each property.
        Assert.Equal(notices + 1, GAME_MANAGER.CUR_NOTIFICATIONS);
        // the label reads " rub" in Russian too; owned points are blue on the map, the rest red
        Assert.Equal("840 rub", b.Point(1).TXT!.Text);
        Assert.Equal(Color.White, b.Point(1).TXT!.Color);
        Assert.True(MainTestBed.Shown(b.Point(1).MONEY_OBJ));
        Assert.Equal(new Color(0f, 0.68f, 1f, 0.73f), b.Point(9).GLMAP_ICON!.Color);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), b.Point(2).GLMAP_ICON2!.Color);
        Assert.Equal("", b.Point(2).TXT!.Text);
        // RE_TIME is already 0 by now and the rent is added all the same: 840 + 840 and 100 + 100.
        // UPDATE() pays at each of these calls, so whoever calls it decides how often a day is
        // counted.
        b.Re.UPDATE();
        Assert.Equal(1680 + 200, b.Store.GetInt("RE_1_") + b.Store.GetInt("RE_9_"));
    }

    [Fact]
    public void Nobody_owning_anything_gets_no_rent_notice()
    {
        using var b = new Bed();
        int notices = GAME_MANAGER.CUR_NOTIFICATIONS;
        b.Re.UPDATE();
        Assert.Equal(notices, GAME_MANAGER.CUR_NOTIFICATIONS);
        // With no owner the payout raises neither the counter nor the flag.
        Assert.False(b.Re.NOTIFICATION);
    }

    /// <summary>
    /// The price is 420000: one rouble less blocks the purchase, the exact sum allows it and leaves
    /// a balance of 0.
    /// </summary>
    [Theory]
    [InlineData(419999f, false)]
    [InlineData(420000f, true)]
    public void Property_1_needs_its_full_price(float money, bool can)
    {
        using var b = new Bed(money);
        b.Re.ENTER(1);
        Assert.True(MainTestBed.Shown(b.Re.MAIN_UI));
        Assert.Equal("Квартира", b.Re.TYPE_TXT!.Value);
        Assert.Equal("420000 руб", b.Re.COST_TXT!.Value);
        Assert.Equal("840 руб / сутки", b.Re.DOXOD_TXT!.Value);
        Assert.Equal(!can, MainTestBed.Shown(b.Re.NO_MONEY_UI));
        Assert.Equal(can, b.Re.BUY_BTN!.Interactable);
        Assert.Equal(can ? 1f : 0.3f, b.Re.BUY_BTN_TXT!.Color.A);
        // Without the money there is nothing to confirm, so the first row ends here.
        if (!can) return;
        // BUY() only opens the confirmation; ownership and money change in ACCEPT_BUY().
        b.Re.BUY();
        Assert.True(MainTestBed.Shown(b.Re.BUY_WINDOW_UI));
        b.Re.ACCEPT_BUY();
        Assert.Equal(1, b.Store.GetInt("RE_1"));
        // The balance lives in the store and in the static field, and the purchase has to bring
        // both to zero.
        Assert.Equal(0, b.Store.GetInt("PLAYER_MONEY"));
        Assert.Equal(0f, GAME_MANAGER.PLAYER_MONEY);
        Assert.Equal(("РОСКОМБАНК", "VISA 8718: Списание денежных средств <color=#FF0000>420000 Руб</color> Недвижимость Баланс: <color=#7FFF00>0 Руб</color>"),
            (b.Phone.Inbox[0].AUTHOR!.Value, b.Phone.Inbox[0].MESAGE!.Value));
        Assert.True(MainTestBed.Shown(b.Re.BUY_SUCCEFUL_UI));
        Assert.True(b.Point(1).STATE == 1 && MainTestBed.Shown(b.Point(1).BYED_HUD));
        // the done panel reopens the window, now as owned with nothing to collect
        b.Re.CLOSE_BUY();
        Assert.True(MainTestBed.Shown(b.Re.BYED_OBJ));
        Assert.False(b.Re.BUY_BTN.SceneObject.ActiveSelf);
        Assert.False(b.Re.GET_BTN!.Interactable);
        Assert.Equal(0.3f, b.Re.AVAIBLE_TXT!.Color.A);
        Assert.Equal(0.3f, b.Re.GET_BTN_TXT!.Color.A);
    }

    /// <summary>
    /// SKILL_3_4 is learned and SKILL_3_5 is not. Property 4 can be bought with that, property 12
    /// cannot and shows the first skill notice. The money covers both cases, so NO_MONEY_UI stays
    /// hidden.
    /// </summary>
    [Theory]
    [InlineData(4, false, true)]
    [InlineData(12, true, false)]
    public void Each_property_asks_for_its_own_skill(int index, bool noBusiness, bool can)
    {
        using var b = new Bed(200000f, skill34: 2, skill35: 0);
        b.Re.ENTER(index);
        Assert.Equal(noBusiness, MainTestBed.Shown(b.Re.NO_SKILL1_UI));
        Assert.False(MainTestBed.Shown(b.Re.NO_SKILL2_UI));
        Assert.Equal(can, MainTestBed.Shown(b.Re.READY_BUY_UI));
        Assert.False(MainTestBed.Shown(b.Re.NO_MONEY_UI));
        Assert.Equal(can, b.Re.BUY_BTN!.Interactable);
    }

    /// <summary>
    /// The seed owns all properties below the one being bought. Buying number 17 leaves one missing
    /// and gives no award; buying number 18 completes the set.
    /// </summary>
    [Theory]
    [InlineData(17, 0, 1)]
    [InlineData(18, 1, 1)]
    public void Every_purchase_saves_at_once_and_the_18th_earns_the_award_in_that_save(int count, int award, int saves)
    {
        using var b = new Bed(1000000f, seed: s => { for (int n = 1; n < count; n++) s.SetInt("RE_" + n, 1); });
        // Reset after the boot, so that only saves made by the purchase count. One save in the
        // award case too means the award was written before it.
        b.Store.Saves = 0;
        b.Re.ENTER(count);
        b.Re.BUY();
        b.Re.ACCEPT_BUY();
        Assert.Equal(award, b.Store.GetInt("BIZNESMEN"));
        Assert.Equal(saves, b.Store.Saves);
    }

    [Fact]
    public void Collecting_2000_credits_them_saves_and_greys_the_label()
    {
        using var b = new Bed(500f, seed: s =>
        {
            s.SetInt("RE_2", 1);
            s.SetInt("RE_2_", 2000);
            s.SetInt("ALL_MONEY", 7000);
        });
        Assert.Equal("2000 rub", b.Point(2).TXT!.Text);
        b.Re.ENTER(2);
        Assert.True(b.Re.GET_BTN!.Interactable);
        Assert.Equal("2000 руб", b.Re.AVAIBLE_TXT!.Value);
        b.Store.Saves = 0;
        b.Re.GET_MONEY_();
        // 500 in hand plus 2000 collected gives 2500, while the lifetime total goes from 7000 to
        // 9000. The waiting rent drops to 0, so it cannot be collected twice.
        Assert.Equal(2500, b.Store.GetInt("PLAYER_MONEY"));
        Assert.Equal(9000, b.Store.GetInt("ALL_MONEY"));
        Assert.Equal(0, b.Store.GetInt("RE_2_"));
        Assert.True(b.Store.Saves >= 1);
        Assert.Equal("0 rub", b.Point(2).TXT!.Text);
        Assert.Equal(REAL_ESTATE_POINT.Grey, b.Point(2).TXT!.Color);
        Assert.False(MainTestBed.Shown(b.Point(2).MONEY_OBJ));
        Assert.False(b.Re.GET_BTN.Interactable);
        Assert.Equal("0 руб", b.Re.AVAIBLE_TXT.Value);
        Assert.Contains("Зачисление денежных средств <color=#FF0000>2000 Руб</color>", b.Phone.Inbox[0].MESAGE!.Value);
    }

    [Fact]
    public void A_click_off_the_interface_opens_the_window_and_a_release_on_its_close_does_not_reopen_it()
    {
        using var b = new Bed(100000f);
        b.WalkTo(3);
        var fp = b.Gm.PLAYER_MAN_REF!.GetComponent<FP_CameraLook>()!;
        Assert.True(MainTestBed.Shown(fp.REALESTATE_));
        Assert.Equal(3, fp.RE_INDEX);
        // The marker in the world is hidden while the player stands on it.
        Assert.False(b.Point(3).MESH_RENDER!.Enabled);

        // This spot is free of interface elements, so the click goes to the world and opens the
        // window for the property the player stands at.
        b.Host.MouseMove(new Vector2(640f, 100f));
        b.Host.Click();
        b.Host.StepFixed(2);
        Assert.True(MainTestBed.Shown(b.Re.MAIN_UI));
        Assert.Equal(3, b.Re.INDEX_);
        Assert.Equal("Гараж", b.Re.TYPE_TXT!.Value);

        var close = b.Re.MAIN_UI!.Transform.Find("BOX/QUIT")!.SceneObject.GetComponent<Button>()!;
        b.Host.MouseMove(close.RectTransform.ScreenRect.Center);
        b.Host.Click();
        // The player still stands on the point, so a release taken for a click on the world would
        // open the window again within these steps.
        b.Host.StepFixed(3);
        Assert.False(MainTestBed.Shown(b.Re.MAIN_UI));

        // stepping out clears the prompt and shows the marker again
        b.Gm.PLAYER!.Transform.Position += new Vector3(0f, 0f, 12f);
        b.Host.StepFixed(2);
        Assert.False(MainTestBed.Shown(fp.REALESTATE_));
        Assert.True(b.Point(3).MESH_RENDER!.Enabled);
    }

    [Fact]
    public void The_app_needs_the_tenant_skill_then_sums_owned_and_waiting()
    {
        // The first game is disposed at the end of this block, before the second one boots,
        // because both use the same static state.
        using (var none = new Bed(skill34: 0))
        {
            none.OpenApp();
            var app = none.Phone.ARENDA_APP_UI!.GetComponent<REAL_ESTATE_APP>()!;
            Assert.True(MainTestBed.Shown(app.NO_SKILL_UI));
        }
        using var b = new Bed(1234.9f, seed: s =>
        {
            s.SetInt("RE_3", 1);
            s.SetInt("RE_3_", 320);
            s.SetInt("RE_7", 1);
        });
        b.OpenApp();
        var a = b.Phone.ARENDA_APP_UI!.GetComponent<REAL_ESTATE_APP>()!;
        Assert.False(MainTestBed.Shown(a.NO_SKILL_UI));
        // Properties 3 and 7 are owned, out of 18. Only number 3 has rent waiting, so the sum is
        // 320.
        Assert.Equal("2 / 18", a.BUYED_TXT!.Value);
        Assert.Equal("320 руб", a.DOXOD_TXT!.Value);
        // 1234.9 is cut to 1234, not rounded up.
        Assert.Equal("1234 руб", a.BALANCE_TXT!.Value);
        // Only active rows are found, and ToDictionary throws on a repeated index, so the count of
        // 18 also proves the indices are distinct.
        var rows = SceneObject.FindObjectsOfType<REAL_ESTATE_ELEMENT>().ToDictionary(e => e.INDEX);
        Assert.Equal(18, rows.Count);
        Assert.Equal(("320 руб", 1f), (rows[3].GETMONEY_TXT!.Value, rows[3].GETMONEY_TXT!.Color.A));
        // An owned property with nothing waiting stays in the list at half opacity.
        Assert.Equal(("0 руб", 0.5f), (rows[7].GETMONEY_TXT!.Value, rows[7].GETMONEY_TXT!.Color.A));
        Assert.True(MainTestBed.Shown(rows[5].NOT_BYED) && !MainTestBed.Shown(rows[5].BYED));
    }
}
