/*
 * Builds the cargo firm's phone screen in code. Build fills the container supplied by the phone
 * manager, adds a LIDER_GRUZ_APP component to it, stores the widgets that component needs in its
 * fields and binds most buttons to its methods. Values are left blank here, and no choice is made
 * between the active and empty order panels. Row is the shared helper that places text lines.
 * Fixed captions carry a Russian text and a Chinese one.
 */
using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game;

/// <summary>The firm's app screen inside the phone: status, trailers, the running order, the cancel window and the quick trip.</summary>
public static class CargoAppUi
{
    static readonly Color Card = new(0.13f, 0.14f, 0.17f, 0.96f), Muted = new(0.72f, 0.75f, 0.8f, 1f);

    public static LIDER_GRUZ_APP? Build(PHONE_MANAGER p, LIDERGRUZ_MANAGER firm, SKY_CONTROLLER sky)
    {
        var s = p.LIDER_GRUZ_APP_UI;
        // Without a container nothing is built and the caller gets null, so the result has to be
        // checked.
        if (s == null) return null;
        GoalsUi.Clear(s);
        // The component is created before the widgets because the buttons below bind to its
        // methods.
        var app = s.AddComponent<LIDER_GRUZ_APP>();
        app.LD = firm;
        app.TIME_ = sky;

        // With the pivot on the top edge, y is where the panel starts and its height runs down
        // from there. This one covers -60 to -200, the trailers -206 to -262 and the order panel
        // -268 to -482, so changing one height means moving the panels below it.
        var head = Panel(s, "STATUS", UiPlacement.Top, new Vector2(0, -60), new Vector2(356, 140), Card);
        head.Rect().Pivot = new Vector2(0.5f, 1f);
        var logo = Plain(head, "LOGO", "ЛидерГруз", 24, TextAnchor.MiddleLeft, CargoArt.Orange);
        logo.Bold = true;
        Row(logo, new Vector2(12, -4), new Vector2(200, 30), UiPlacement.TopLeft);
        (string Ru, string Other)[] captions = [("Баланс", "余额"), ("Доставлено", "已交付"), ("Неустойки", "违约"), ("Репутация", "声誉")];
        // Captions, object names and the assignment after the loop all go by the same index, so a
        // new or moved row must change in all of them.
        var values = new Text[4];
        for (int i = 0; i < 4; i++)
        {
            // Rows are 26 apart and start at -34, so the fourth ends at -138, just inside the
            // 140-high panel.
            Row(Label(head, "CAPTION" + i, captions[i].Ru, captions[i].Other, 17, TextAnchor.MiddleLeft, Muted), new Vector2(12, -34 - i * 26), new Vector2(150, 26), UiPlacement.TopLeft);
            values[i] = Row(Plain(head, new[] { "BALANCE_TXT", "DOSTAVLENO_TXT", "NEUSTOYKA_TXT", "REPUTATION_TXT" }[i], "", 18, TextAnchor.MiddleRight, i == 3 ? CargoArt.Orange : null),
                new Vector2(-12, -34 - i * 26), new Vector2(190, 26), UiPlacement.TopRight);
        }
        (app.BALANCE_TXT, app.DOSTAVLENO_TXT, app.NEUSTOYKA_TXT, app.REPUTATION_TXT) = (values[0], values[1], values[2], values[3]);

        var trailers = Panel(s, "TRAILERS", UiPlacement.Top, new Vector2(0, -206), new Vector2(356, 56), Card);
        trailers.Rect().Pivot = new Vector2(0.5f, 1f);
        Row(Label(trailers, "CAPTION", "Прицепы:", "拖车:", 17, TextAnchor.MiddleLeft, Muted), new Vector2(12, 0), new Vector2(100, 40), UiPlacement.Left);
        var icons = new[] { CargoArt.ShortTrailer, CargoArt.LongTrailer, CargoArt.TankTrailer };
        var images = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            images[i] = B.Image(trailers, new[] { "PRICEP_SMALL", "PRICEP_DLINOMER", "PRICEP_BOCHKA" }[i], Color.White, icons[i]);
            // The left edges fall at 120, 196 and 272, so the last icon ends at 324 inside the
            // 356-wide panel.
            images[i].SceneObject.Place(UiPlacement.Left, new Vector2(120 + i * 76, 0), new Vector2(52, 52));
            images[i].Rect().Pivot = new Vector2(0f, 0.5f);
            images[i].RaycastTarget = false;
        }
        (app.PRICEP_SMALL, app.PRICEP_DLINOMER, app.PRICEP_BOCHKA) = (images[0], images[1], images[2]);

        var active = Panel(s, "CURRENT_GRUZ_ACTIVE_OBJ", UiPlacement.Top, new Vector2(0, -268), new Vector2(356, 214), Card);
        active.Rect().Pivot = new Vector2(0.5f, 1f);
        app.CURRENT_GRUZ_ACTIVE_OBJ = active;
        var lines = new Text[4];
        for (int i = 0; i < 4; i++)
        {
            // The third line, the time, starts at 40 to clear the clock icon, which covers 12 to
            // 36. Its width shrinks by the same amount, so all four lines end at 344.
            float indent = i == 2 ? 40 : 12;
            lines[i] = Row(Plain(active, new[] { "GRUZ_NAME", "KUDA_NAME", "TIME_NAME", "PERCENT_NAME" }[i], "", 17, TextAnchor.MiddleLeft), new Vector2(indent, -6 - i * 28), new Vector2(344 - indent, 28), UiPlacement.TopLeft);
            // Long cargo or destination names shrink from 17 down to 11 to fit the fixed row.
            lines[i].BestFit = true;
            lines[i].BestFitMaxSize = 17;
            lines[i].BestFitMinSize = 11;
        }
        (app.GRUZ_NAME, app.KUDA_NAME, app.TIME_NAME, app.PERCENT_NAME) = (lines[0], lines[1], lines[2], lines[3]);
        var clock = B.Image(active, "CLOCK", Muted, CargoArt.Clock);
        // The third text row covers -62 to -90, so a 24-high icon starting at -64 sits in its
        // middle.
        clock.SceneObject.Place(UiPlacement.TopLeft, new Vector2(12, -64), new Vector2(24, 24));
        clock.Rect().Pivot = new Vector2(0f, 1f);
        clock.RaycastTarget = false;
        var marks = new[] { CargoArt.Clock, CargoArt.Weight, CargoArt.Fragile, CargoArt.Danger };
        var markImages = new Image[4];
        for (int i = 0; i < 4; i++)
        {
            // Each mark starts in the MarkOff colour and is kept on app so that it can be
            // recoloured later.
            markImages[i] = B.Image(active, new[] { "GRUZ_EXTREMETIMESMALL", "GRUZ_EXTREMEWEIGHT", "GRUZ_EXTREMEXRUPK", "GRUZ_EXTREMEDANGER" }[i], LIDER_GRUZ_APP.MarkOff, marks[i]);
            // The four text rows end at -118, so the marks start just below them, 48 apart. They
            // end at -158, and the cancel button's top edge is at -164.
            markImages[i].SceneObject.Place(UiPlacement.TopLeft, new Vector2(12 + i * 48, -122), new Vector2(36, 36));
            markImages[i].Rect().Pivot = new Vector2(0f, 1f);
            markImages[i].RaycastTarget = false;
        }
        (app.GRUZ_EXTREMETIMESMALL, app.GRUZ_EXTREMEWEIGHT, app.GRUZ_EXTREMEXRUPK, app.GRUZ_EXTREMEDANGER) = (markImages[0], markImages[1], markImages[2], markImages[3]);
        // This button is bound to CANCEL_GRUZ, while GIVE_UP_GRUZ is bound to the confirming
        // button of the notice built further down.
        var cancel = Button(active, "CANCEL_GRUZ", "Отменить заказ", "取消订单", UiPlacement.Bottom, new Vector2(0, 6), new Vector2(300, 44), app.CANCEL_GRUZ);
        cancel.Rect().Pivot = new Vector2(0.5f, 0f);
        ((Text)cancel.Caption!).FontSize = 19;

        // It has the same position and size as the active order panel, so a change to one has to
        // be made to the other.
        var empty = Panel(s, "CURRENT_GRUZ_EMPTY_OBJ", UiPlacement.Top, new Vector2(0, -268), new Vector2(356, 214), Card);
        empty.Rect().Pivot = new Vector2(0.5f, 1f);
        var none = Label(empty, "TEXT", "Нет активного заказа. Возьмите заказ в офисе компании.", "没有进行中的订单。请在公司办公室接单。", 19, TextAnchor.MiddleCenter, Muted);
        none.RectTransform.Stretch(16, 16, 16, 16);
        none.RaycastTarget = false;
        app.CURRENT_GRUZ_EMPTY_OBJ = empty;

        var travel = Button(s, "QUICK_TRAVEL", "Быстрая поездка на базу", "快速前往基地", UiPlacement.Bottom, new Vector2(0, 8), new Vector2(330, 52), app.QUIT_TRAVEL);
        travel.Rect().Pivot = new Vector2(0.5f, 0f);
        // The orange is already in the texture, and a white tint leaves it unchanged. A button
        // whose graphic is not an Image keeps its own look.
        if (travel.TargetGraphic is Image ti) { ti.Texture = RoundedIn(CargoArt.Orange); ti.Color = Color.White; }
        ((Text)travel.Caption!).FontSize = 20;

        app.CANCEL_GRUZ_UI = PhoneUi.Notice(s, "CANCEL_GRUZ_UI", "Отказаться от заказа? Компания удержит неустойку, репутация снизится.", "放弃订单吗？公司将收取违约金，声誉会下降。",
            ("Отказаться", "放弃", app.GIVE_UP_GRUZ), ("Назад", "返回", app.BACK_GRUZ));
        app.QUICK_TRAVEL_UI = PhoneUi.Notice(s, "QUICK_TRAVEL_UI", "Доехать до базы «ЛидерГруз»? Дорога займёт несколько часов.", "前往货运领袖基地吗？路程需要几个小时。",
            ("Поехать", "出发", app.ACCEPT_TRAVEL), ("Назад", "返回", app.CANCEL_TRAVEL));
        // The variable is declared first because the button's lambda refers to it. The lambda
        // reads it when pressed, by which time it holds the notice, so this window closes without
        // a method on app.
        SceneObject? noTime = null;
        noTime = PhoneUi.Notice(s, "NO_TIME_UI", "Ночью база закрыта: поездка возможна с 6:00 до 23:00.", "夜间基地关闭：6:00 至 23:00 可以前往。", ("Понятно", "好的", () => noTime?.SetActive(false)));
        app.NO_TIME_UI = noTime;

        // until the office's welcome is signed the app is not installed
        var missing = B.Rect(s, "NO_APP_UI");
        missing.Rect().Stretch(0, 0, 0, 60);
        // Full alpha hides whatever lies behind it, whereas the cards use 0.96.
        missing.AddComponent<Image>().Color = new Color(0.05f, 0.06f, 0.08f, 1f);
        var msg = Label(missing, "TEXT", "Приложение недоступно. Заключите договор в офисе «ЛидерГруз» на базе в г. Южный.",
            "应用不可用。请在南城基地的货运领袖办公室签订合同。", 20, TextAnchor.MiddleCenter, Muted);
        msg.RectTransform.Stretch(24, 80, 24, 80);
        msg.RaycastTarget = false;
        app.NO_APP_UI = missing;
        return app;
    }

    static Text Row(Text t, Vector2 pos, Vector2 size, Vector2 anchor)
    {
        // The same point serves as anchor and pivot, so pos is the gap between matching corners of
        // the parent and the text. With TopRight, an x of -12 leaves a margin of 12 on the right.
        t.SceneObject.Place(anchor, pos, size);
        t.Rect().Pivot = anchor;
        // Text placed here does not catch taps, so they reach what lies beneath.
        t.RaycastTarget = false;
        return t;
    }
}
