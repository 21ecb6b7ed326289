/*
 * Builds two phone interfaces in code: the fines app's screen and the window for buying off the
 * bounty. Each builder adds the logic component before the widgets, because the buttons take that
 * component's methods as callbacks and its fields receive the texts and panels it works with.
 * Texts whose content varies are created empty, and panels that stand for a state (searching, no
 * fines, confirmation, result) start inactive, so the builders only lay things out. The private
 * helpers make the repeated pieces, and the number plate is common to both interfaces.
 */
using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game;

/// <summary>The fines app's screen in the phone and the buy-off window the police contact opens.</summary>
public static class PoliceAppsUi
{
    /// <summary>
    /// In expressions inside this class the simple name Police means this blue, not the namespace
    /// Yuzhny.Game.Police.
    /// </summary>
    static readonly Color Card = new(0.13f, 0.14f, 0.17f, 0.96f), Muted = new(0.72f, 0.75f, 0.8f, 1f),
        Police = Color.FromHex("#1F4FA8"), Red = Color.FromHex("#D9412B"), Green = Color.FromHex("#3DAA4A");

    /// <summary>Fills the fines app's screen.</summary>
    public static SHTRAFF_APP? Fines(PHONE_MANAGER p, POLICE_MANAGER? mm)
    {
        var s = p.SHTRAFF_APP_UI;
        // Without a screen to fill nothing is built, so callers must accept a null result.
        if (s == null) return null;
        // Clearing has to come before the first addition; run later it would act on the widgets
        // built below.
        GoalsUi.Clear(s);
        // the component waits for the screen to open, so its search starts only then
        var app = s.AddComponent<SHTRAFF_APP>();
        // Stored as passed, null included; nothing here checks it.
        app.MM = mm;

        // With the pivot moved to the top edge the card hangs down from its offset: 150 high from
        // -60, it ends at -210, just above the -226 where the fines block is placed.
        var card = Panel(s, "DRIVER_CARD", UiPlacement.Top, new Vector2(0, -60), new Vector2(356, 150), Card);
        card.Rect().Pivot = new Vector2(0.5f, 1f);
        var band = Panel(card, "BAND", UiPlacement.Top, Vector2.Zero, new Vector2(356, 34), Police);
        band.Rect().Pivot = new Vector2(0.5f, 1f);
        var head = Label(band, "HEAD", "ГИБДД · Водитель", "Police · Driver", 17, TextAnchor.MiddleLeft);
        head.RectTransform.Stretch(12, 0, 12, 0);
        head.Bold = true;
        app.DRIVER_NAME_TXT = Row(card, "DRIVER_NAME_TXT", -44, 22, Color.White);
        app.DRIVER_NAME_TXT.Bold = true;
        // The plate covers 12 to 172 across the card. The reputation text, 170 wide and 12 in from
        // the right, begins at 356 - 12 - 170 = 174, so the two share a line with 2 units between
        // them; widening either makes them overlap.
        var plate = Plate(card, new Vector2(12, -80), new Vector2(160, 34));
        app.NOMER_TXT = Plain(plate.SceneObject, "NOMER_TXT", "", 19, TextAnchor.MiddleCenter, Color.Black);
        app.NOMER_TXT.RectTransform.Stretch(4, 0, 4, 0);
        app.NOMER_TXT.Bold = true;
        app.REPUTATION_TXT = Plain(card, "REPUTATION_TXT", "", 17, TextAnchor.MiddleRight, Orange);
        app.REPUTATION_TXT.SceneObject.Place(UiPlacement.TopRight, new Vector2(-12, -80), new Vector2(170, 34));
        app.REPUTATION_TXT.RaycastTarget = false;

        // The search sign and the no-fines sign occupy the same place, so they are meant to be
        // shown one at a time; State returns both inactive.
        app.SEARCH_UI = State(s, "SEARCH_UI", "• • •", Muted, "Поиск штрафов в базе ГИБДД...", "Searching the police database...");
        app.NO_SHTRAFF_UI = State(s, "NO_SHTRAFF_UI", "✔", Green, "Неоплаченных штрафов нет", "You have no unpaid fines");

        var fines = B.Rect(s, "SHTRAFF_UI");
        fines.Place(UiPlacement.Top, new Vector2(0, -226), new Vector2(356, 330));
        // Rows are 42 high and set 48 apart, which leaves a gap of 6.
        app.BALANCE_TXT = Value(fines, "BALANCE", "Баланс", "Balance", 0);
        app.SHTRAFF_TXT = Value(fines, "SHTRAFF", "Штрафы к оплате", "Fines to pay", -48);
        app.SHTRAFF_TXT.Color = Red;
        var nomoney = Label(fines, "NO_MONEY", "Недостаточно денег: баланс уйдёт в минус", "Not enough money: the balance will go below zero", 16, TextAnchor.MiddleCenter, Red);
        nomoney.SceneObject.Place(UiPlacement.Top, new Vector2(0, -104), new Vector2(340, 44));
        nomoney.SceneObject.SetActive(false);
        // The field holds the scene object, not the text, because the warning's wording is fixed
        // and only its visibility changes.
        app.NO_MONEY = nomoney.SceneObject;
        // The callback is bound to the component added above, so this cannot move ahead of
        // AddComponent.
        Button(fines, "OPLATA_SHTRAFF", "Оплатить", "Pay", UiPlacement.Top, new Vector2(0, -160), new Vector2(260, 60), app.OPLATA_SHTRAFF);
        fines.SetActive(false);
        app.SHTRAFF_UI = fines;

        var confirm = B.Rect(s, "OPLATA_UI");
        confirm.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.6f);
        var box = Panel(confirm, "BOX", UiPlacement.Center, Vector2.Zero, new Vector2(340, 240), Card);
        box.Rect().Pivot = new Vector2(0.5f, 0.5f);
        var ask = Label(box, "MESSAGE", "Оплатить все штрафы? Розыск будет снят.", "Pay all the fines? The search for you will end.", 20);
        // The inset of 84 keeps the question clear of the two buttons, which reach 16 + 56 = 72 up
        // from the bottom of the box.
        ask.RectTransform.Stretch(18, 84, 18, 16);
        Button(box, "OPLATA_SHTRAFF_ACCEPT", "Оплатить", "Pay", UiPlacement.BottomLeft, new Vector2(16, 16), new Vector2(148, 56), app.OPLATA_SHTRAFF_ACCEPT);
        Button(box, "OPLATA_SHTRAFF_CANCEL", "Отмена", "Cancel", UiPlacement.BottomRight, new Vector2(-16, 16), new Vector2(148, 56), app.OPLATA_SHTRAFF_CANCEL);
        confirm.SetActive(false);
        app.OPLATA_UI = confirm;
        return app;
    }

    // a white number plate
    static Image Plate(SceneObject parent, Vector2 at, Vector2 size)
    {
        // Sliced drawing keeps the rounded corners from stretching, so one sprite serves both
        // plate sizes, 160 by 34 and 230 by 48. The image is returned so that the caller can
        // parent its own texts to it.
        var plate = B.Image(parent, "PLATE", Color.White, UiStyle.Rounded);
        plate.Type = ImageType.Sliced;
        plate.Border = new Vector4(UiStyle.RoundedBorder);
        plate.BorderScale = 0.3f;
        plate.SceneObject.Place(UiPlacement.TopLeft, at, size);
        plate.RaycastTarget = false;
        return plate;
    }

    // a big sign over a line of text: the search going on, or no fines
    static SceneObject State(SceneObject s, string name, string sign, Color color, string ru, string other)
    {
        var o = B.Rect(s, name);
        o.Place(UiPlacement.Top, new Vector2(0, -240), new Vector2(356, 200));
        var mark = Plain(o, "SIGN", sign, 64, TextAnchor.MiddleCenter, color);
        mark.SceneObject.Place(UiPlacement.Top, new Vector2(0, -10), new Vector2(160, 90));
        var text = Label(o, "TEXT", ru, other, 21, TextAnchor.MiddleCenter, Color.White);
        text.SceneObject.Place(UiPlacement.Top, new Vector2(0, -110), new Vector2(340, 60));
        // Hidden only once its children are in place; whoever holds the returned object has to
        // activate it.
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// The size argument is the font size; the box stays 330 by 34 whatever is passed.
    /// </summary>
    static Text Row(SceneObject parent, string name, float y, float size, Color color)
    {
        var t = Plain(parent, name, "", size, TextAnchor.MiddleLeft, color);
        t.SceneObject.Place(UiPlacement.TopLeft, new Vector2(12, y), new Vector2(330, 34));
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>
    /// Returns just the value text, since the caption never changes after this. The row object
    /// takes the given name, while the text inside is called VALUE.
    /// </summary>
    static Text Value(SceneObject parent, string name, string ru, string other, float y)
    {
        var row = Panel(parent, name, UiPlacement.Top, new Vector2(0, y), new Vector2(356, 42), Card);
        row.Rect().Pivot = new Vector2(0.5f, 1f);
        var c = Label(row, "CAPTION", ru, other, 17, TextAnchor.MiddleLeft, Muted);
        c.SceneObject.Place(UiPlacement.Left, new Vector2(12, 0), new Vector2(170, 36));
        c.RaycastTarget = false;
        var v = Plain(row, "VALUE", "", 19, TextAnchor.MiddleRight);
        v.SceneObject.Place(UiPlacement.Right, new Vector2(-12, 0), new Vector2(170, 36));
        v.RaycastTarget = false;
        return v;
    }

    /// <summary>The buy-off window on the phone's services canvas, closed until the police contact opens it.</summary>
    public static SceneObject BuyOff(SceneObject canvas, PHONE_MANAGER p)
    {
        var cover = B.Rect(canvas, "OTKUPKA_UI");
        cover.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.6f);
        // filled on opening, so the component waits until the window is first shown
        cover.SetActive(false);
        // The cover is already inactive here, so the fields assigned from here on are set before
        // the component first becomes enabled.
        var o = cover.AddComponent<OTKUPKA_LOGIC>();
        o.PM = p;
        var box = Panel(cover, "BOX", UiPlacement.Center, Vector2.Zero, new Vector2(720, 460), Card);
        box.Rect().Pivot = new Vector2(0.5f, 0.5f);
        var head = Panel(box, "HEAD", UiPlacement.Top, Vector2.Zero, new Vector2(720, 64), Police);
        head.Rect().Pivot = new Vector2(0.5f, 1f);
        var title = Label(head, "TITLE", "Откупиться от розыска", "Buy off the bounty", 28, TextAnchor.MiddleLeft);
        // The right inset of 80 keeps the title off the close button, which takes up 56 + 8 = 64
        // at that end.
        title.RectTransform.Stretch(24, 0, 80, 0);
        var close = B.Button(head, "QUIT", "✕", o.QUIT).Place(UiPlacement.Right, new Vector2(-8, 0), new Vector2(56, 56));
        ((Text)close.Caption!).FontSize = 26;

        var plate = Plate(box, new Vector2(30, -84), new Vector2(230, 48));
        // On the 230-wide plate the number covers 8 to 158 and the region 230 - 6 - 60 = 164 to
        // 224, so they stay apart.
        o.NOMER = Plain(plate.SceneObject, "NOMER", "", 24, TextAnchor.MiddleCenter, Color.Black);
        o.NOMER.SceneObject.Place(UiPlacement.Left, new Vector2(8, 0), new Vector2(150, 44));
        o.NOMER.Bold = true;
        o.REGION = Plain(plate.SceneObject, "REGION", "", 20, TextAnchor.MiddleCenter, Color.Black);
        o.REGION.SceneObject.Place(UiPlacement.Right, new Vector2(-6, 0), new Vector2(60, 44));

        o.NAGRADA = Line(box, "NAGRADA", "Штрафы", "Bounty", new Vector2(300, -84));
        o.NAGRADA.Color = Red;
        o.MONEY = Line(box, "MONEY", "Баланс", "Balance", new Vector2(300, -130));
        o.REWARD = Line(box, "REWARD", "Цена", "Price", new Vector2(300, -176));
        o.REWARD.Color = Orange;

        var chance = Label(box, "CHANCE_CAPTION", "Шанс успеха", "Chance of success", 20, TextAnchor.MiddleLeft, Muted);
        chance.SceneObject.Place(UiPlacement.TopLeft, new Vector2(30, -236), new Vector2(240, 40));
        B.Button(box, "MINUS", "−", o.MINUS).Place(UiPlacement.TopLeft, new Vector2(30, -286), new Vector2(64, 64));
        o.chance_SLIDER = B.Slider(box, "chance_SLIDER", 0f, 1f, 0.5f);
        // Placed 10 lower than the buttons because it is 20 shorter: 296 + 22 and 286 + 32 both
        // give 318, so the centres line up.
        o.chance_SLIDER.SceneObject.Place(UiPlacement.TopLeft, new Vector2(110, -296), new Vector2(380, 44));
        // The slider only displays the chance; dragging is off, which leaves the minus and plus
        // buttons as the player's controls.
        o.chance_SLIDER.Interactable = false;
        B.Button(box, "PLUS", "+", o.PLUS).Place(UiPlacement.TopLeft, new Vector2(506, -286), new Vector2(64, 64));
        o.slider_value_Txt = Plain(box, "slider_value_Txt", "", 26, TextAnchor.MiddleCenter, Color.White);
        o.slider_value_Txt.SceneObject.Place(UiPlacement.TopLeft, new Vector2(584, -286), new Vector2(110, 64));
        o.slider_value_Txt.Bold = true;

        var nomey = Label(box, "NOMEY", "Недостаточно денег: баланс уйдёт в минус", "Not enough money: the balance will go below zero", 18, TextAnchor.MiddleLeft, Red);
        // The buy button reaches 18 + 60 = 78 from the bottom, so at 86 the warning clears it by
        // 8.
        nomey.SceneObject.Place(UiPlacement.BottomLeft, new Vector2(30, 86), new Vector2(660, 36));
        nomey.SceneObject.SetActive(false);
        o.NOMEY = nomey.SceneObject;
        Button(box, "BUY", "Откупиться", "Buy off", UiPlacement.Bottom, new Vector2(0, 18), new Vector2(280, 60), o.BUY);

        // Both results are children of the cover, not of the box, so they can lie over the whole
        // window and disappear with it when the cover is deactivated.
        o.SUCCES_UI = Result(cover, "SUCCES_UI", "Розыск снят! Штрафы аннулированы.", "The search is off! The bounty is cleared.", Green, o.CLOSE_SUCCES);
        o.FALIED_UI = Result(cover, "FALIED_UI", "Не вышло. Деньги не вернуть, штрафы остались.", "It did not work. The money is gone and the bounty stays.", Red, o.CLOSE_FAIL);
        return cover;
    }

    /// <summary>
    /// The value object gets the plain name and the caption the _CAPTION suffix. The value starts
    /// 160 to the right, exactly where the caption's box ends.
    /// </summary>
    static Text Line(SceneObject box, string name, string ru, string other, Vector2 at)
    {
        var c = Label(box, name + "_CAPTION", ru, other, 20, TextAnchor.MiddleLeft, Muted);
        c.SceneObject.Place(UiPlacement.TopLeft, at, new Vector2(160, 40));
        var v = Plain(box, name, "", 22, TextAnchor.MiddleRight, Color.White);
        v.SceneObject.Place(UiPlacement.TopLeft, at + new Vector2(160, 0), new Vector2(230, 40));
        return v;
    }

    /// <summary>
    /// The outcome's wording and colour are fixed at build time, so each outcome needs its own
    /// panel and its own close action.
    /// </summary>
    static SceneObject Result(SceneObject cover, string name, string ru, string other, Color color, Action close)
    {
        var r = B.Rect(cover, name);
        r.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.5f);
        var box = Panel(r, "BOX", UiPlacement.Center, Vector2.Zero, new Vector2(520, 240), Card);
        box.Rect().Pivot = new Vector2(0.5f, 0.5f);
        var msg = Label(box, "MESSAGE", ru, other, 24, TextAnchor.MiddleCenter, color);
        // The 90 at the bottom leaves room for the close button, whose top is at 18 + 58 = 76.
        msg.RectTransform.Stretch(24, 90, 24, 20);
        Button(box, "CLOSE", "Закрыть", "Close", UiPlacement.Bottom, new Vector2(0, 18), new Vector2(220, 58), close);
        r.SetActive(false);
        return r;
    }
}
