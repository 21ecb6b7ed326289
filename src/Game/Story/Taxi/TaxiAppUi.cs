/*
 * Builds the taxi app's widget tree in code under the phone's TAXI_APP_UI object and stores the
 * references in a new TAXI_APP component. Build makes the statistics card, the free and shift
 * views and the full-screen notices in turn, while the private helpers create the repeated pieces.
 * Nothing here decides what is visible later: TAXI_APP.REFRESH and the button handlers toggle the
 * objects made here. The component has to exist before the widgets, since they are assigned to its
 * fields and the buttons are bound to its methods.
 */
using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game;

/// <summary>The taxi app's screen: statistics and reputation stars, the start and end of a shift, the order views,
/// the licence and cargo notices, the abandon confirmation and the shift summary.</summary>
public static class TaxiAppUi
{
    static readonly Color Card = new(0.13f, 0.14f, 0.17f, 0.96f), Muted = new(0.72f, 0.75f, 0.8f, 1f),
        Taxi = Color.FromHex("#E8B13A"), Red = Color.FromHex("#C0392B");

    /// <summary>
    /// Returns null when the phone has no taxi screen object. Otherwise it clears that object and
    /// builds the whole screen anew, so references to earlier widgets should not be kept across a
    /// call.
    /// </summary>
    public static TAXI_APP? Build(PHONE_MANAGER p)
    {
        var s = p.TAXI_APP_UI;
        if (s == null) return null;
        GoalsUi.Clear(s);
        bool was = s.ActiveSelf;
        // The screen is switched off while it is being built because TAXI_APP redraws in OnEnable,
        // which should not run before its fields are assigned. Restoring the former state at the
        // end lets an open screen refresh with everything in place.
        s.SetActive(false);
        var app = s.AddComponent<TAXI_APP>();
        app.PP = p;

        var stats = Panel(s, "STATS", UiPlacement.Top, new Vector2(0, -60), new Vector2(356, 150), Card);
        stats.Rect().Pivot = new Vector2(0.5f, 1f);
        Row(stats, 0, "Выполнено:", "已完成:", out app.COMPLETED_TXT);
        Row(stats, 1, "Доход:", "收入:", out app.ALL_INCOME_TXT);
        Row(stats, 2, "Баланс:", "余额:", out app.BALANCE_TXT);
        var rep = Label(stats, "REP_CAPTION", "Репутация:", "名声:", 17, TextAnchor.MiddleLeft, Muted);
        rep.SceneObject.Place(UiPlacement.TopLeft, new Vector2(12, -110), new Vector2(110, 30));
        var stars = new Image[5];
        // Each star is a pair: a faint circle as background and a coloured one as its child, so
        // the unfilled part stays visible. They start at x 124, 154, 184, 214 and 244, and at 24
        // wide leave gaps of 6.
        for (int i = 0; i < 5; i++)
        {
            var back = B.Image(stats, "STAR_BACK" + (i + 1), new Color(1f, 1f, 1f, 0.15f), UiStyle.Circle);
            back.SceneObject.Place(UiPlacement.TopLeft, new Vector2(124 + i * 30, -112), new Vector2(24, 24));
            back.RaycastTarget = false;
            var star = B.Image(back.SceneObject, "STAR" + (i + 1), Taxi, UiStyle.Circle);
            star.RectTransform.Stretch();
            // The filled type with a horizontal method is what makes FillAmount show part of a
            // star, as REFRESH needs for fractional ratings.
            star.Type = ImageType.Filled;
            star.FillMethod = FillMethod.Horizontal;
            star.RaycastTarget = false;
            stars[i] = star;
        }
        (app.STAR1, app.STAR2, app.STAR3, app.STAR4, app.STAR5) = (stars[0], stars[1], stars[2], stars[3], stars[4]);
        app.REPUTAION_TXT = Plain(stats, "REPUTAION_TXT", "0 / 5", 18, TextAnchor.MiddleRight, Taxi);
        app.REPUTAION_TXT.SceneObject.Place(UiPlacement.TopRight, new Vector2(-12, -110), new Vector2(70, 30));

        app.FREE_MODE_UI = Layer(s, "FREE_MODE_UI", true);
        var hint = Label(app.FREE_MODE_UI, "HINT", "Начните смену и принимайте заказы у точек такси в городах.",
            "开始工作，在城市的出租车点接单。", 18, TextAnchor.MiddleCenter, Muted);
        hint.SceneObject.Place(UiPlacement.Center, new Vector2(0, -20), new Vector2(330, 90));
        // The handler is bound to this component instance, so the button works only for the
        // TAXI_APP created in this call.
        Button(app.FREE_MODE_UI, "START", "Начать смену", "开始工作", UiPlacement.Bottom, new Vector2(0, 16), new Vector2(260, 60), app.START_SHIFT);

        // The search view, both order cards and the end button are children of this layer, so
        // hiding it outside a shift hides them together.
        app.CURRENT_ORDER_UI = Layer(s, "CURRENT_ORDER_UI", false);
        app.SEARCH_UI = Layer(app.CURRENT_ORDER_UI, "SEARCH_UI", true);
        var search = Label(app.SEARCH_UI, "SEARCH_TXT", "Поиск заказа…\nПроезжайте по улицам города.", "正在寻找订单…\n在城市街道上行驶。",
            20, TextAnchor.MiddleCenter, Ink);
        search.SceneObject.Place(UiPlacement.Center, new Vector2(0, -30), new Vector2(330, 100));
        // The two cards have the same layout but separate widget sets: this one feeds the plain
        // PASS_ fields, the next one those ending in 2. REFRESH fills whichever fits the stage of
        // the order.
        app.NEW_ORDER_UI = OrderCard(app.CURRENT_ORDER_UI, "NEW_ORDER_UI", "Новый заказ: подъезжайте к пассажиру", "新订单：请开到乘客身边",
            out app.PASS_NAME_TXT, out app.PASS_DEST_TXT, out app.PASS_MONEY_TXT, out app.PASSENGER_TIME);
        app.CUR_ORDER_UI = OrderCard(app.CURRENT_ORDER_UI, "CUR_ORDER_UI", "Везите пассажира к месту назначения", "把乘客送到目的地",
            out app.PASS_NAME_TXT2, out app.PASS_DEST_TXT2, out app.PASS_MONEY_TXT2, out app.PASSENGER_TIME2);
        Button(app.CURRENT_ORDER_UI, "END", "Закончить смену", "结束工作", UiPlacement.Bottom, new Vector2(0, 16), new Vector2(260, 60), app.END_SHIFT);

        // Closing this notice or the licence one calls the phone's CLOSE_TAXI_APP and not merely a
        // hide, because REFRESH stops at these gates and leaves the rest of the screen undrawn.
        app.BUSY_UI = Cover(s, "BUSY_UI", "Сейчас вы выполняете доставку груза. Завершите её, чтобы работать в такси.",
            "您正在运送货物。完成后才能开出租车。", ("Закрыть", "关闭", p.CLOSE_TAXI_APP), null);
        app.NEED_LICENSE = Cover(s, "NEED_LICENSE", "Для работы в такси нужны права категории C. Получите их в автошколе.",
            "开出租车需要C类驾照。请在驾校考取。", ("Закрыть", "关闭", p.CLOSE_TAXI_APP), null);
        // The only cover here with two choices. Confirming goes through the manager's CANCEL_JOB,
        // while going back only hides the question and leaves the order alone.
        app.CANCEL_JOB_UI = Cover(s, "CANCEL_JOB_UI", "Отменить смену? Заказ будет потерян, а репутация в службе такси снизится.",
            "取消工作？订单将丢失，出租车服务中的名声会下降。", ("Отменить смену", "取消工作", app.CONFIRM_CANCEL_JOB), ("Назад", "返回", app.CLOSE_CANCEL_JOB));
        app.COMPLETE_WORK_UI = Summary(s, app);
        // This window is stored on the phone, not on the app. The lambda reads the field when
        // clicked, by which time Cover has returned and the assignment is done.
        p.PASSENGER_IN_CAR_WIN = Cover(s, "PASSENGER_IN_CAR_WIN", "В машине пассажир. Сначала довезите его.",
            "车里有乘客。请先把他送到。", ("Понятно", "明白", () => p.PASSENGER_IN_CAR_WIN?.SetActive(false)), null);
        s.SetActive(was);
        return app;
    }

    /// <summary>
    /// Rows are 34 apart and 30 high, so the three start at -8, -42 and -76. The last ends at -106,
    /// just above the reputation line at -110; a fourth row would overlap it.
    /// </summary>
    static void Row(SceneObject card, int i, string ru, string other, out Text? value)
    {
        var c = Label(card, "CAPTION" + i, ru, other, 17, TextAnchor.MiddleLeft, Muted);
        c.SceneObject.Place(UiPlacement.TopLeft, new Vector2(12, -8 - i * 34), new Vector2(150, 30));
        value = Plain(card, "VALUE" + i, "", 19, TextAnchor.MiddleRight, Ink);
        value.SceneObject.Place(UiPlacement.TopRight, new Vector2(-12, -8 - i * 34), new Vector2(190, 30));
        // The value is created as VALUE plus its index and then renamed to match the TAXI_APP
        // field it fills. The default arm serves row 2, so a new row would need its own case.
        value.SceneObject.Name = i switch { 0 => "COMPLETED_TXT", 1 => "ALL_INCOME_TXT", _ => "BALANCE_TXT" };
    }

    /// <summary>
    /// Hands its four changing widgets back through out parameters, as both cards use the same
    /// child names and a search by name could not tell them apart. The texts stay empty until
    /// REFRESH fills them.
    /// </summary>
    static SceneObject OrderCard(SceneObject parent, string name, string ru, string other, out Text? who, out Text? dest, out Text? money, out Image? clock)
    {
        var card = Panel(parent, name, UiPlacement.Center, new Vector2(0, -40), new Vector2(356, 190), Card);
        var title = Label(card, "TITLE", ru, other, 17, TextAnchor.MiddleCenter, Taxi);
        title.SceneObject.Place(UiPlacement.Top, new Vector2(0, -6), new Vector2(336, 34));
        who = Plain(card, "PASS_NAME_TXT", "", 22, TextAnchor.MiddleLeft, Ink);
        who.SceneObject.Place(UiPlacement.TopLeft, new Vector2(14, -48), new Vector2(300, 34));
        who.Bold = true;
        dest = Plain(card, "PASS_DEST_TXT", "", 18, TextAnchor.MiddleLeft, Muted);
        dest.SceneObject.Place(UiPlacement.TopLeft, new Vector2(14, -88), new Vector2(330, 34));
        money = Plain(card, "PASS_MONEY_TXT", "", 24, TextAnchor.MiddleLeft, Color.FromHex("#7FFF00"));
        money.SceneObject.Place(UiPlacement.TopLeft, new Vector2(14, -132), new Vector2(240, 40));
        money.Bold = true;
        clock = B.Image(card, "PASSENGER_TIME", Color.White, UiStyle.Circle);
        clock.SceneObject.Place(UiPlacement.TopRight, new Vector2(-18, -134), new Vector2(36, 36));
        var hand = Plain(clock.SceneObject, "HAND", "◷", 22, TextAnchor.MiddleCenter, new Color(0.1f, 0.1f, 0.1f, 1f));
        hand.RectTransform.Stretch();
        card.SetActive(false);
        return card;
    }

    /// <summary>
    /// Builds a hidden, screen-wide shade with a message box. The first button is required; passing
    /// null for cancel leaves it alone and centred.
    /// </summary>
    static SceneObject Cover(SceneObject s, string name, string ru, string other, (string Ru, string Other, Action Click) ok,
        (string Ru, string Other, Action Click)? cancel)
    {
        var cover = B.Rect(s, name);
        cover.Rect().Stretch();
        cover.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.75f);
        var box = Panel(cover, "BOX", UiPlacement.Center, Vector2.Zero, new Vector2(340, 250), Card);
        var msg = Label(box, "MESSAGE", ru, other, 20);
        // The inset of 84 exceeds the 72 taken by the button row, which is 16 of offset plus 56 of
        // height, so long messages keep clear of it.
        msg.RectTransform.Stretch(18, 84, 18, 16);
        msg.RaycastTarget = false;
        if (cancel is { } c)
        {
            // With two buttons of 150 centred at -82 and 82, the row spans -157 to 157 with a gap
            // of 14, inside the box's 340. The confirming one is tinted red, since it is the
            // choice that gives something up.
            var yes = Button(box, "OK", ok.Ru, ok.Other, UiPlacement.Bottom, new Vector2(-82, 16), new Vector2(150, 56), ok.Click);
            if (yes.TargetGraphic is Image look) look.Texture = RoundedIn(Red);
            Button(box, "CANCEL", c.Ru, c.Other, UiPlacement.Bottom, new Vector2(82, 16), new Vector2(150, 56), c.Click);
        }
        else Button(box, "OK", ok.Ru, ok.Other, UiPlacement.Bottom, new Vector2(0, 16), new Vector2(200, 56), ok.Click);
        cover.SetActive(false);
        return cover;
    }

    /// <summary>
    /// A separate builder from Cover because it needs three value texts that TAXI_APP.COMPLETE_WORK
    /// writes before showing it.
    /// </summary>
    static SceneObject Summary(SceneObject s, TAXI_APP app)
    {
        var cover = B.Rect(s, "COMPLETE_WORK_UI");
        cover.Rect().Stretch();
        cover.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.75f);
        var box = Panel(cover, "BOX", UiPlacement.Center, Vector2.Zero, new Vector2(340, 300), Card);
        var title = Label(box, "TITLE", "Смена окончена", "工作结束", 24, TextAnchor.MiddleCenter, Taxi);
        title.SceneObject.Place(UiPlacement.Top, new Vector2(0, -10), new Vector2(320, 40));
        // A local function, so that it can use box directly. Lines are 40 apart: indexes 0, 1 and
        // 2 start at -64, -104 and -144. It returns only the value text, as the caption does not
        // change.
        Text Line(int i, string ru, string other, string name)
        {
            var c = Label(box, "CAPTION" + i, ru, other, 18, TextAnchor.MiddleLeft, Muted);
            c.SceneObject.Place(UiPlacement.TopLeft, new Vector2(16, -64 - i * 40), new Vector2(150, 34));
            var v = Plain(box, name, "", 20, TextAnchor.MiddleRight, Ink);
            v.SceneObject.Place(UiPlacement.TopRight, new Vector2(-16, -64 - i * 40), new Vector2(170, 34));
            return v;
        }
        app.COMPLETE_ORDERS_DAILY = Line(0, "Заказов:", "订单:", "COMPLETE_ORDERS_DAILY");
        app.COMPLETE_INCOME_DAILY = Line(1, "Заработано:", "收入:", "COMPLETE_INCOME_DAILY");
        app.COMPLETE_BALANCE_TXT = Line(2, "Баланс:", "余额:", "COMPLETE_BALANCE_TXT");
        // Only hides the summary; ending the shift is done separately by END_SHIFT.
        Button(box, "OK", "Закрыть", "关闭", UiPlacement.Bottom, new Vector2(0, 16), new Vector2(200, 56), app.CLOSE_SUMMARY);
        cover.SetActive(false);
        return cover;
    }
}
