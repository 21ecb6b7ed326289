/*
 * Builds the fishing shop's screen and hands the parts that change later to a SHOP_LOGIC
 * component. Build is the public entry: it puts a dimmed root on its own canvas, adds the logic,
 * then makes a panel whose pages share one place and start hidden. Goods, Buy, Balance, Note and
 * Back supply the common pieces of the three goods pages, so those differ mainly in table,
 * captions and handlers. What is open, owned or affordable is not decided here: buttons call
 * SHOP_LOGIC, which reaches the screen through the references stored in its fields.
 */
using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game.Fishing;

/// <summary>The tackle shop's panel: the main page with its two sections, the fishing page, the rods, lines and
/// baits pages, the closed page and the purchase notice.</summary>
public static class ShopUi
{
    /// <summary>
    /// Sel is half transparent, so the card's colour shows through it, while Lock at 0.9 nearly
    /// hides what it covers.
    /// </summary>
    static readonly Color Card = new(0.14f, 0.15f, 0.18f, 0.92f), Sel = new(0.97f, 0.6f, 0.14f, 0.5f), Gold = new(1f, 0.82f, 0.25f, 1f),
        Red = new(1f, 0.35f, 0.3f, 1f), Green = new(0.45f, 1f, 0.35f, 1f), Lock = new(0.04f, 0.04f, 0.05f, 0.9f);

    static Text At(Text t, Vector2 anchor, Vector2 pos, Vector2 size) => FishingUi.At(t, anchor, pos, size);

    /// <summary>
    /// The 80 unit inset leaves room for the panel's title and quit button, which needs 14 + 60 =
    /// 74 units. The page starts hidden, so the caller has to keep the returned object to be able
    /// to show it.
    /// </summary>
    static SceneObject Page(SceneObject parent, string name)
    {
        var o = B.Rect(parent, name);
        o.Rect().Stretch(0, 0, 0, 80);
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Stretched over its whole parent, yet takes no raycasts, so clicks still reach the card's
    /// button while the mark is shown.
    /// </summary>
    static SceneObject Mark(SceneObject parent, string name, Color c)
    {
        var i = B.Image(parent, name, c, UiStyle.Rounded);
        i.Type = ImageType.Sliced;
        i.Border = new Vector4(UiStyle.RoundedBorder);
        i.RaycastTarget = false;
        i.RectTransform.Stretch(0, 0, 0, 0);
        i.SceneObject.SetActive(false);
        return i.SceneObject;
    }

    /// <summary>
    /// Returns the message's object rather than its Text: the wording is fixed here in both
    /// languages, and callers only need to show or hide it.
    /// </summary>
    static SceneObject Note(SceneObject parent, string name, string ru, string other, Color c, Vector2 pos)
    {
        var t = At(Label(parent, name, ru, other, 24, TextAnchor.MiddleCenter, c), UiPlacement.Bottom, pos, new Vector2(900f, 40f));
        t.SceneObject.SetActive(false);
        return t.SceneObject;
    }

    /// <summary>A goods card: picture colour band, name, price and its selected, owned and closed markers.</summary>
    static (Button Button, SceneObject Sel, SceneObject Owned, SceneObject Closed, Text Price) Goods(SceneObject page, string name, int i, int n, string ru, string other,
        int price, Texture2D? icon, Color band, Action click, string closedRu, string closedOther)
    {
        // Centres a row of n cards in the 1180 wide panel. Four cards take 4 * 260 + 3 * 20 =
        // 1100, so the first starts at 40; five take 5 * 210 + 4 * 14 = 1106 and start at 37. Any
        // n other than 4 gets the narrow size, so a sixth card would need new numbers.
        float w = n == 4 ? 260f : 210f, gap = n == 4 ? 20f : 14f, x0 = (1180f - (n * w + (n - 1) * gap)) / 2f;
        var b = B.Button(page, name, "", click, Card).Place(UiPlacement.TopLeft, new Vector2(x0 + i * (w + gap), -20f), new Vector2(w, 320f));
        // With the pivot in the top left corner, the x worked out above is the card's left edge;
        // another pivot would shift the whole row.
        b.Rect().Pivot = new Vector2(0f, 1f);
        b.Caption!.SceneObject.SetActive(false);
        var o = b.SceneObject;
        var sel = Mark(o, "SEL", Sel);
        // Without an icon the picture is a flat strip, 24 high, in the band colour. With one, band
        // is ignored and the white tint leaves the icon's own colours as they are.
        var pic = B.Image(o, "Picture", icon == null ? band : Color.White, icon ?? UiStyle.Rounded);
        pic.SceneObject.Place(UiPlacement.Top, new Vector2(0f, -20f), icon == null ? new Vector2(w - 40f, 24f) : new Vector2(110f, 110f));
        pic.Rect().Pivot = new Vector2(0.5f, 1f);
        pic.RaycastTarget = false;
        pic.PreserveAspect = icon != null;
        At(Label(o, "Name", ru, other, 24), UiPlacement.Top, new Vector2(0f, -150f), new Vector2(w - 12f, 60f)).Rect().Pivot = new Vector2(0.5f, 1f);
        var cost = At(Plain(o, "Price", FishingTexts.Num(price) + " руб", 28, TextAnchor.MiddleCenter, Gold), UiPlacement.Bottom, new Vector2(0f, 60f), new Vector2(w - 12f, 40f));
        // Rods and lines use this as the ownership label, but the bait page turns the same object
        // into its count text, so a change here reaches all three pages.
        var owned = At(Label(o, "CURRENT", "Ваша", "已拥有", 26, TextAnchor.MiddleCenter, Green), UiPlacement.Bottom, new Vector2(0f, 16f), new Vector2(w - 12f, 40f)).SceneObject;
        owned.SetActive(false);
        // Added after the other children so that it is drawn over the picture, name and price.
        var closed = B.Image(o, "CLOSED", Lock, UiStyle.Rounded);
        closed.Type = ImageType.Sliced;
        closed.Border = new Vector4(UiStyle.RoundedBorder);
        closed.RectTransform.Stretch(0, 0, 0, 0);
        At(Label(closed.SceneObject, "Text", closedRu, closedOther, 24, TextAnchor.MiddleCenter, Red), UiPlacement.Center, Vector2.Zero, new Vector2(w - 20f, 100f));
        closed.SceneObject.SetActive(false);
        return (b, sel, owned, closed.SceneObject, cost);
    }

    /// <summary>
    /// Hands back the caption with the button so that the logic can change the wording too. It
    /// spans 50 to 350 units right of the page's middle and Back spans 50 to 310 left of it, which
    /// keeps a gap of 100 between them.
    /// </summary>
    static (Button, Text) Buy(SceneObject page, Action click)
    {
        var b = Button(page, "BUY", "Купить", "购买", UiPlacement.Bottom, new Vector2(200f, 10f), new Vector2(300f, 68f), click);
        b.Rect().Pivot = new Vector2(0.5f, 0f);
        return (b, (Text)b.Caption!);
    }

    /// <summary>
    /// Starts empty; SHOP_LOGIC has to write the amount through the returned Text.
    /// </summary>
    static Text Balance(SceneObject page) =>
        At(Plain(page, "BALANCE", "", 26, TextAnchor.MiddleLeft, Gold), UiPlacement.BottomLeft, new Vector2(40f, 20f), new Vector2(400f, 50f));

    static void Back(SceneObject page, Action click) =>
        Button(page, "BACK", "Назад", "返回", UiPlacement.Bottom, new Vector2(-180f, 10f), new Vector2(260f, 68f), click).Rect().Pivot = new Vector2(0.5f, 0f);

    /// <summary>
    /// Needs FishingTables.Current to hold at least four rods, four lines and five baits, because
    /// the cards index the tables directly and a shorter one would throw. A null phone or sky is
    /// passed on to the logic as it is.
    /// </summary>
    public static void Build(GAME_MANAGER gm, PHONE_MANAGER? phone, SKY_CONTROLLER? sky)
    {
        // Read once: names, prices and lock captions are written into the cards now, so replacing
        // the table later leaves a built shop unchanged.
        var t = FishingTables.Current;
        var canvas = B.Canvas("SHOP_CANVAS", 20).SceneObject;
        var root = Layer(canvas, "SHOP_UI", false);
        root.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.5f);
        root.Rect().Stretch(0, 0, 0, 0);
        gm.SHOP_UI = root;
        // The logic has to exist before the first button, since its methods are passed as click
        // handlers and its fields receive each page as it is made.
        var l = root.AddComponent<SHOP_LOGIC>();
        l.GM = gm;
        l.PM = phone;
        l.TIME_ = sky;

        // Goods centres its cards with this same 1180 as a literal, so the two must change
        // together.
        var panel = Panel(root, "PANEL", UiPlacement.Center, Vector2.Zero, new Vector2(1180f, 640f));
        panel.Rect().Pivot = new Vector2(0.5f, 0.5f);
        At(Label(panel, "Title", "Рыболов", "渔具店", 36, TextAnchor.MiddleLeft, Gold), UiPlacement.TopLeft, new Vector2(30f, -10f), new Vector2(600f, 50f)).Rect().Pivot = new Vector2(0f, 1f);
        Button(panel, "QUIT", "Выйти", "离开", UiPlacement.TopRight, new Vector2(-20f, -14f), new Vector2(200f, 60f), l.QUIT).Rect().Pivot = new Vector2(1f, 1f);

        var main = Page(panel, "MAIN_UI");
        l.MAIN_UI = main;
        var fish = Button(main, "FISH_BTN", "Рыбалка", "钓鱼", UiPlacement.Center, new Vector2(-230f, 0f), new Vector2(400f, 300f), l.OPEN_FISHING);
        ((Text)fish.Caption!).FontSize = 40;
        l.FISH_BTN = fish;
        l.FISH_CLOSED_OBJ = LockOver(fish.SceneObject, "FISH_CLOSED_OBJ", "Нужен навык «Рыболов 1 ур.»", "需要技能“渔夫 1 级”");
        // The click handler is empty on purpose of the "soon" cover below: pressing the section
        // does nothing.
        var soon = Button(main, "SKOVER_BTN", "Подводная охота", "水下狩猎", UiPlacement.Center, new Vector2(230f, 0f), new Vector2(400f, 300f), () => { });
        ((Text)soon.Caption!).FontSize = 36;
        l.SKOVER_BTN = soon;
        l.SKOVER_CLOSED_OBJ = LockOver(soon.SceneObject, "SKOVER_CLOSED_OBJ", "Скоро", "即将推出");

        var closedPage = Page(panel, "CLOSED_UI");
        // The hours are plain text and no rule reads them here, so a change of opening times must
        // be repeated in both languages.
        At(Label(closedPage, "Text", "Магазин закрыт. Мы работаем с 8:00 до 21:00.", "商店已关门。营业时间 8:00 至 21:00。", 32), UiPlacement.Center, Vector2.Zero, new Vector2(1000f, 120f));
        l.CLOSED_UI = closedPage;

        var fishing = Page(panel, "FISHING_MAIN_UI");
        l.FISHING_MAIN_UI = fishing;
        (string Ru, string Other, Action Click)[] sections = [("Удочки", "鱼竿", l.OPEN_FISHING_RODS), ("Лески", "钓线", l.OPEN_FISHING_LESKA), ("Наживка", "鱼饵", l.OPEN_FISHING_BAIT)];
        // Centres fall at -370, 0 and 370; at 330 wide the buttons stand 40 apart.
        for (int i = 0; i < 3; i++)
        {
            var b = Button(fishing, "SECTION_" + i, sections[i].Ru, sections[i].Other, UiPlacement.Center, new Vector2(-370f + i * 370f, 30f), new Vector2(330f, 260f), sections[i].Click);
            ((Text)b.Caption!).FontSize = 36;
        }
        Back(fishing, l.CLOSE_FISHING);

        // rods
        var rods = Page(panel, "RODS_UI");
        l.RODS_UI = rods;
        // Each call of the lambda has its own i, so every card's click keeps its own number,
        // whereas a shared loop variable would leave them all with the last one. ToArray builds
        // the cards once; enumerating the bare query again would build a second set.
        var rodCards = Enumerable.Range(0, 4).Select(i =>
        {
            var g = t.Rod[i];
            // The red part of the strip rises by 0.12 a rod, from 0.55 to 0.91. Levels in the
            // table count from 0 and are shown from 1, so a Level of 2 reads as 3 in the lock
            // caption.
            return Goods(rods, "ROD_" + (i + 1), i, 4, g.Ru, g.Other, g.Price, null, new Color(0.55f + i * 0.12f, 0.4f, 0.2f, 1f), () => l.SELECT_ROD(i + 1),
                "Нужен уровень рыбака " + (g.Level + 1), "需要渔夫等级 " + (g.Level + 1));
        }).ToArray();
        (l.ROD_1_SEL, l.ROD_2_SEL, l.ROD_3_SEL, l.ROD_4_SEL) = (rodCards[0].Sel, rodCards[1].Sel, rodCards[2].Sel, rodCards[3].Sel);
        (l.ROD_1_CURRENT, l.ROD_2_CURRENT, l.ROD_3_CURRENT, l.ROD_4_CURRENT) = (rodCards[0].Owned, rodCards[1].Owned, rodCards[2].Owned, rodCards[3].Owned);
        (l.ROD2_CLOSED, l.ROD3_CLOSED, l.ROD4_CLOSED) = (rodCards[1].Closed, rodCards[2].Closed, rodCards[3].Closed);
        (l.ROD_BUY_BTN, l.ROD_BUY_TXT) = Buy(rods, l.BUY_ROD);
        l.RODS_BALANCE_TXT = Balance(rods);
        l.NEED_MONEY_RODS = Note(rods, "NEED_MONEY_RODS", "Недостаточно денег для этой удочки!", "买这根鱼竿的钱不够！", Red, new Vector2(0f, 90f));
        Back(rods, l.CLOSE_FISHING_RODS);

        // lines
        var lines = Page(panel, "LESKA_UI");
        l.LESKA_UI = lines;
        var lineCards = Enumerable.Range(0, 4).Select(i =>
        {
            var g = t.Line[i];
            // The rod number is shown as the table holds it, without the + 1 that the level
            // captions add.
            return Goods(lines, "LESKA_" + (i + 1), i, 4, g.Ru, g.Other, g.Price, null, FISHING_MANAGER.LineColours[i], () => l.SELECT_LESKA(i + 1),
                "Нужна удочка " + g.Rod + " или лучше", "需要 " + g.Rod + " 号或更好的鱼竿");
        }).ToArray();
        (l.LESKA_1_SEL, l.LESKA_2_SEL, l.LESKA_3_SEL, l.LESKA_4_SEL) = (lineCards[0].Sel, lineCards[1].Sel, lineCards[2].Sel, lineCards[3].Sel);
        (l.LESKA_1_CURRENT, l.LESKA_2_CURRENT, l.LESKA_3_CURRENT, l.LESKA_4_CURRENT) = (lineCards[0].Owned, lineCards[1].Owned, lineCards[2].Owned, lineCards[3].Owned);
        (l.LESKA2_CLOSED, l.LESKA3_CLOSED, l.LESKA4_CLOSED) = (lineCards[1].Closed, lineCards[2].Closed, lineCards[3].Closed);
        (l.LESKA_BUY_BTN, l.LESKA_BUY_TXT) = Buy(lines, l.BUY_LESKA);
        l.LESKA_BALANCE_TXT = Balance(lines);
        l.NEED_MONEY_LESKA = Note(lines, "NEED_MONEY_LESKA", "Недостаточно денег для этой лески!", "买这条钓线的钱不够！", Red, new Vector2(0f, 90f));
        Back(lines, l.CLOSE_FISHING_LESKA);

        // baits, in the shop's order: bread, worm, bloodworm, waxworm, live fish
        var baits = Page(panel, "BAIT_UI");
        l.BAIT_UI = baits;
        var icons = FishingUi.BaitIcons;
        // Card i shows t.Bait[i] and reports i + 1 to the logic, so the table's order must agree
        // with the numbered fields filled below.
        var baitCards = Enumerable.Range(0, 5).Select(i =>
        {
            var g = t.Bait[i];
            // Icons are found by the bait's Mode, which counts from 1, not by its place in the
            // shop: Mode 3 takes icons[2].
            var c = Goods(baits, "BAIT_" + (i + 1), i, 5, g.Ru, g.Other, g.Price, icons[g.Mode - 1], Color.White, () => l.SELECT_BAIT(i + 1),
                "Нужен уровень рыбака " + (g.Level + 1), "需要渔夫等级 " + (g.Level + 1));
            c.Owned.SetActive(true);
            var count = c.Owned.GetComponent<Text>()!;
            // PairText holds the label's two language wordings; left on, it could write them back
            // over the count.
            c.Owned.GetComponent<PairText>()!.Enabled = false;
            count.Color = Color.White;
            return c;
        }).ToArray();
        (l.BAIT_1_SEL, l.BAIT_2_SEL, l.BAIT_3_SEL, l.BAIT_4_SEL, l.BAIT_5_SEL) = (baitCards[0].Sel, baitCards[1].Sel, baitCards[2].Sel, baitCards[3].Sel, baitCards[4].Sel);
        (l.BAIT_1_KOLVO_TXT, l.BAIT_2_KOLVO_TXT, l.BAIT_3_KOLVO_TXT, l.BAIT_4_KOLVO_TXT, l.BAIT_5_KOLVO_TXT) =
            (Count(baitCards[0]), Count(baitCards[1]), Count(baitCards[2]), Count(baitCards[3]), Count(baitCards[4]));
        (l.BAIT2_BTN, l.BAIT3_BTN, l.BAIT4_BTN, l.BAIT5_BTN) = (baitCards[1].Button, baitCards[2].Button, baitCards[3].Button, baitCards[4].Button);
        (l.BAIT_2_CLOSE, l.BAIT_3_CLOSE, l.BAIT_4_CLOSE, l.BAIT_5_CLOSE) = (baitCards[1].Closed, baitCards[2].Closed, baitCards[3].Closed, baitCards[4].Closed);
        (l.BAIT_BUY_BTN, l.BAIT_BUY_TXT) = Buy(baits, l.BUY_BAIT);
        l.BAIT_BALANCE_TXT = Balance(baits);
        l.NEED_MONEY_BAIT = Note(baits, "NEED_MONEY_BAIT", "Недостаточно денег для этой наживки!", "买这种鱼饵的钱不够！", Red, new Vector2(0f, 90f));
        Back(baits, l.CLOSE_FISHING_BAIT);

        // Hung on the root after the panel, so it lies above whichever page is open and does not
        // vanish when the pages change.
        l.BUYED_UI = Dialog(root, "BUYED_UI", "Покупка совершена!", "购买成功！", out _, ("Отлично", "好的", l.CLOSE_BUYED));
        l.BUYED_UI.AddComponent<PlayOnShow>().Clip = FishingSounds.Till();
    }

    /// <summary>
    /// The count is written on the card's Owned object, which the bait loop has already shown and
    /// freed from its PairText.
    /// </summary>
    static Text Count((Button Button, SceneObject Sel, SceneObject Owned, SceneObject Closed, Text Price) card) => card.Owned.GetComponent<Text>()!;

    /// <summary>
    /// Unlike a goods card's cover, this one starts visible and lets clicks through, so what a
    /// press does rests with the button beneath and its handler. The logic hides it through the
    /// returned object.
    /// </summary>
    static SceneObject LockOver(SceneObject button, string name, string ru, string other)
    {
        var i = B.Image(button, name, Lock, UiStyle.Rounded);
        i.Type = ImageType.Sliced;
        i.Border = new Vector4(UiStyle.RoundedBorder);
        i.RectTransform.Stretch(0, 0, 0, 0);
        i.RaycastTarget = false;
        At(Label(i.SceneObject, "Text", ru, other, 26, TextAnchor.MiddleCenter, Red), UiPlacement.Bottom, new Vector2(0f, 20f), new Vector2(380f, 80f));
        return i.SceneObject;
    }
}
