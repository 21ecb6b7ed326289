/*
 * Builds the fishing interface in code and hands its pieces to a FISHING_MANAGER, whose fields
 * receive the panels, texts, images and buttons made here. Build is the entry: it makes the
 * FISHING_UI canvas with the start panel and the pop-up windows, then a separate canvas for the
 * in-play controls, then the bite indicator when a FP_CameraLook is given. Small helpers place
 * texts, pictures, bars and windows, and some builders find a helper's child again by its object
 * name. Buttons call back into the manager, so no game state is held here. Some windows carry a
 * PlayOnShow, which sounds when they are enabled.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game.Fishing;

/// <summary>The fishing screens: the start panel, the bait window, the catch card, the sale and the two notices;
/// and the in-play controls on their own canvas (reel, cast, baits, home, the tension bar, the bait on the hook).</summary>
public static class FishingUi
{
    /// <summary>
    /// Dark is the cover colour a Window starts with; Card lowers its alpha to 0.25 and the level
    /// notice to 0 after the window is made.
    /// </summary>
    static readonly Color Row = new(0.14f, 0.15f, 0.18f, 0.92f), Dark = new(0f, 0f, 0f, 0.55f), Gold = new(1f, 0.82f, 0.25f, 1f),
        Red = new(1f, 0.35f, 0.3f, 1f), Green = new(0.45f, 1f, 0.35f, 1f), Blue = new(0f, 0.65f, 1f, 1f);

    /// <summary>A text placed in its box, taking no pointer.</summary>
    internal static Text At(Text t, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        t.SceneObject.Place(anchor, pos, size);
        // Texts lie over buttons and panels, so they must not catch the pointer meant for what is
        // under them.
        t.RaycastTarget = false;
        // Returned so that a caller can place a text, store it and set its pivot in one
        // expression.
        return t;
    }

    /// <summary>
    /// A null colour means white, which leaves the texture's own colours unchanged. Pictures keep
    /// their proportions and take no pointer; a caller that wants the whole box filled, such as
    /// TITLE_IMG or Fill, turns PreserveAspect off afterwards.
    /// </summary>
    static Image Pic(SceneObject parent, string name, Texture2D? tex, Vector2 anchor, Vector2 pos, Vector2 size, Color? c = null)
    {
        var i = B.Image(parent, name, c ?? Color.White, tex);
        i.SceneObject.Place(anchor, pos, size);
        i.RaycastTarget = false;
        i.PreserveAspect = true;
        return i;
    }

    /// <summary>
    /// A bar made of two images in the same box: a dim back and a bright front that is cut
    /// horizontally by FillAmount. Only the front is returned, so the back has to be reached by its
    /// name, which is the given name plus "_BACK".
    /// </summary>
    static Image Fill(SceneObject parent, string name, Texture2D? tex, Vector2 anchor, Vector2 pos, Vector2 size, Color c)
    {
        // The back is the same hue at 30 percent brightness: Gold (1, 0.82, 0.25) becomes (0.3,
        // 0.246, 0.075) with alpha 0.6. It is created first, so the front is the later sibling.
        var back = Pic(parent, name + "_BACK", tex, anchor, pos, size, new Color(c.R * 0.3f, c.G * 0.3f, c.B * 0.3f, 0.6f));
        var i = Pic(parent, name, tex, anchor, pos, size, c);
        i.Type = ImageType.Filled;
        i.FillMethod = FillMethod.Horizontal;
        // Bars start full, so one shows as complete until its FillAmount is set.
        i.FillAmount = 1f;
        // Both images must stretch to the same box; if one kept the texture's proportions, front
        // and back would no longer match.
        back.PreserveAspect = i.PreserveAspect = false;
        return i;
    }

    /// <summary>
    /// Returns the cover, not the box: the cover is what gets shown and hidden, and content goes
    /// into the child that BoxOf finds. The box is centred on the cover, and Card and the level
    /// notice move theirs later.
    /// </summary>
    static SceneObject Window(SceneObject parent, string name, Vector2 size)
    {
        var cover = B.Rect(parent, name);
        cover.Rect().Stretch(0, 0, 0, 0);
        cover.AddComponent<Image>().Color = Dark;
        var box = Panel(cover, "Box", UiPlacement.Center, Vector2.Zero, size);
        box.Rect().Pivot = new Vector2(0.5f, 0.5f);
        // Built hidden, so a builder can finish the contents and add a PlayOnShow before the
        // window is first shown.
        cover.SetActive(false);
        return cover;
    }

    /// <summary>
    /// Relies on the name "Box" given in Window; on an object without such a child this throws a
    /// null reference.
    /// </summary>
    static SceneObject BoxOf(SceneObject window) => window.Transform.Find("Box")!.SceneObject;

    /// <summary>
    /// The order is the bait numbering used throughout: index 0 is bait 1, the worm, and index 4 is
    /// bait 5, the live fish. Each read makes a new array, so changing an element of it has no
    /// lasting effect.
    /// </summary>
    public static Texture2D?[] BaitIcons => [FishingArt.WormIcon, FishingArt.BreadIcon, FishingArt.BloodwormIcon, FishingArt.WaxwormIcon, FishingArt.LiveFishIcon];
    /// <summary>
    /// Must stay in the same order as BaitIcons, since BaitWindow reads both with one index.
    /// </summary>
    static readonly (string Ru, string Other)[] BaitNames = [("Червь", "蠕虫"), ("Хлеб", "面包"), ("Мотыль", "血虫"), ("Опарыш", "蛆虫"), ("Живец", "活饵鱼")];

    /// <summary>
    /// Needs a manager, because its fields are filled and its methods are bound to buttons on the
    /// way. A null fp only leaves out the bite indicator.
    /// </summary>
    public static void Build(FISHING_MANAGER fm, FP_CameraLook? fp)
    {
        var canvas = B.Canvas("FISHING_CANVAS", 16).SceneObject;
        var ui = B.Rect(canvas, "FISHING_UI");
        ui.Rect().Stretch(0, 0, 0, 0);
        // Switched off before any child is added, so nothing under it shows during the build.
        // Inside it START_UI_ stays active while the windows are off, so turning FISHING_UI on
        // brings up the start panel alone.
        ui.SetActive(false);
        fm.FISHING_UI = ui;
        StartPanel(ui, fm);
        BaitWindow(ui, fm);
        Card(ui, fm);
        Sale(ui, fm);
        Notices(ui, fm);
        // The play controls get their own canvas, so they can be shown while FISHING_UI is off.
        Hud(fm);
        if (fp != null) Indicator(fp);
    }

    static void StartPanel(SceneObject ui, FISHING_MANAGER fm)
    {
        // the panel over a dimmed view
        var cover = B.Rect(ui, "START_UI_");
        cover.Rect().Stretch(0, 0, 0, 0);
        cover.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.45f);
        // The manager gets the full-size cover rather than the panel, so hiding it removes the
        // dimming too.
        fm.START_UI_ = cover;
        var start = Panel(cover, "PANEL", UiPlacement.Center, Vector2.Zero, new Vector2(1160f, 640f));
        start.Rect().Pivot = new Vector2(0.5f, 0.5f);
        // With the anchor and the pivot both at the top left, the offset is the distance of the
        // box's own corner from the panel's corner. Most of this panel is laid out that way, with
        // y counted downwards as negative.
        At(Label(start, "Title", "Рыбалка", "钓鱼", 36, TextAnchor.MiddleLeft, Gold), UiPlacement.TopLeft, new Vector2(30f, -8f), new Vector2(500f, 56f)).Rect().Pivot = new Vector2(0f, 1f);

        var pic = Pic(start, "TITLE_IMG", null, UiPlacement.TopLeft, new Vector2(30f, -70f), new Vector2(440f, 220f));
        pic.Rect().Pivot = new Vector2(0f, 1f);
        // The spot's picture must fill its 440 by 220 box whatever the proportions of its texture.
        pic.PreserveAspect = false;
        fm.TITLE_IMG = pic;
        fm.TITLE_NAME_TXT = At(Plain(start, "TITLE_NAME_TXT", "", 22, TextAnchor.MiddleLeft), UiPlacement.TopLeft, new Vector2(30f, -296f), new Vector2(440f, 34f));
        fm.TITLE_NAME_TXT.Rect().Pivot = new Vector2(0f, 1f);

        // the spot's facts: water, temperature, clock, weather
        (string Ru, string Other)[] facts = [("Водоём", "水域"), ("Вода", "水温"), ("Время", "时间"), ("Погода", "天气")];
        // Values are gathered by row and handed over together below, so the order of facts decides
        // which field gets which row.
        var values = new Text[4];
        // Rows are 52 apart: their tops lie at -74, -126, -178 and -230, with captions at x 500
        // and values at x 690.
        for (int i = 0; i < 4; i++)
        {
            var l = At(Label(start, "FACT_" + i, facts[i].Ru, facts[i].Other, 24, TextAnchor.MiddleLeft, new Color(0.75f, 0.78f, 0.8f, 1f)),
                UiPlacement.TopLeft, new Vector2(500f, -74f - i * 52f), new Vector2(180f, 44f));
            l.Rect().Pivot = new Vector2(0f, 1f);
            values[i] = At(Plain(start, "FACT_VALUE_" + i, "", 26, TextAnchor.MiddleLeft), UiPlacement.TopLeft, new Vector2(690f, -74f - i * 52f), new Vector2(440f, 44f));
            values[i].Rect().Pivot = new Vector2(0f, 1f);
        }
        // The loop gives numbered names; these replace them with the names of the manager's
        // fields, so a search for "FACT_VALUE_0" and the like finds nothing afterwards.
        values[0].SceneObject.Name = "ST_Water_type";
        values[1].SceneObject.Name = "ST_water_temp";
        values[2].SceneObject.Name = "ST_Time_txt";
        values[3].SceneObject.Name = "ST_Weather_txt";
        (fm.ST_Water_type, fm.ST_water_temp, fm.ST_Time_txt, fm.ST_Weather_txt) = (values[0], values[1], values[2], values[3]);

        // the baits held
        var counts = new Text[5];
        // Columns are 126 apart: icons start at x 500, 626, 752, 878 and 1004, each with its count
        // 60 further right. The last count ends at 1064 + 60 = 1124, inside the panel's width of
        // 1160.
        for (int i = 0; i < 5; i++)
        {
            var icon = Pic(start, "ST_BAIT_" + (i + 1), BaitIcons[i], UiPlacement.TopLeft, new Vector2(500f + i * 126f, -290f), new Vector2(56f, 56f));
            icon.Rect().Pivot = new Vector2(0f, 1f);
            counts[i] = At(Plain(start, "ST_COUNT_" + (i + 1), "0", 26, TextAnchor.MiddleLeft), UiPlacement.TopLeft, new Vector2(560f + i * 126f, -296f), new Vector2(60f, 44f));
            counts[i].Rect().Pivot = new Vector2(0f, 1f);
        }
        (fm.ST_Worm_txt, fm.ST_bread_txt, fm.ST_motul_txt, fm.ST_opar_txt, fm.ST_fishes_txt) = (counts[0], counts[1], counts[2], counts[3], counts[4]);

        // the line's condition
        At(Label(start, "LINE_CAPTION", "Леска", "钓线", 24, TextAnchor.MiddleLeft, new Color(0.75f, 0.78f, 0.8f, 1f)), UiPlacement.TopLeft, new Vector2(500f, -370f), new Vector2(180f, 40f)).Rect().Pivot = new Vector2(0f, 1f);
        // No texture is given, so the bar is plain colour; it starts full and the manager gets the
        // front image to set.
        var fill = Fill(start, "LESKA_FILL", null, UiPlacement.TopLeft, new Vector2(690f, -378f), new Vector2(300f, 26f), Blue);
        fill.Rect().Pivot = new Vector2(0f, 1f);
        // Fill returns only the front, so the back is found by name to get the same pivot; with
        // different pivots the two would sit apart.
        start.Transform.Find("LESKA_FILL_BACK")!.SceneObject.Rect().Pivot = new Vector2(0f, 1f);
        fm.LESKA_FILL = fill;
        fm.LESKA_FILL_TXT = At(Plain(start, "LESKA_FILL_TXT", "", 24, TextAnchor.MiddleLeft), UiPlacement.TopLeft, new Vector2(1004f, -370f), new Vector2(130f, 40f));
        fm.LESKA_FILL_TXT.Rect().Pivot = new Vector2(0f, 1f);
        // Its 34 high box runs from -412 to -446, where the notice about missing tackle begins, so
        // both can be shown at once without overlapping.
        var noLine = At(Label(start, "LEKSA_NONE", "Нет лески: купите новую в магазине «Рыболов»", "没有钓线：去渔具店买一条新的", 22, TextAnchor.MiddleLeft, Red),
            UiPlacement.TopLeft, new Vector2(500f, -412f), new Vector2(640f, 34f));
        noLine.Rect().Pivot = new Vector2(0f, 1f);
        // The object is kept rather than the text, since the wording is fixed and only its
        // visibility can matter.
        fm.LEKSA_NONE = noLine.SceneObject;

        // the level: title and five stars
        fm.ST_RATING_txt = At(Plain(start, "ST_RATING_txt", "", 24, TextAnchor.MiddleLeft, Gold), UiPlacement.TopLeft, new Vector2(30f, -340f), new Vector2(440f, 40f));
        fm.ST_RATING_txt.Rect().Pivot = new Vector2(0f, 1f);
        var stars = new Image[5];
        for (int i = 0; i < 5; i++)
        {
            // Each star is a horizontal bar cut from the star texture, so a level can be shown in
            // parts of a star over its dim back. The stars start at x 30, 86, 142, 198 and 254.
            stars[i] = Fill(start, "ST_STAR" + (i + 1), FishingArt.Star, UiPlacement.TopLeft, new Vector2(30f + i * 56f, -384f), new Vector2(50f, 50f), Gold);
            stars[i].Rect().Pivot = new Vector2(0f, 1f);
            // As with the line's bar, the back needs the front's pivot to stay exactly behind it.
            start.Transform.Find("ST_STAR" + (i + 1) + "_BACK")!.SceneObject.Rect().Pivot = new Vector2(0f, 1f);
        }
        (fm.ST_STAR1, fm.ST_STAR2, fm.ST_STAR3, fm.ST_STAR4, fm.ST_STAR5) = (stars[0], stars[1], stars[2], stars[3], stars[4]);

        // Measured from the bottom edge: the buttons below reach 20 + 68 = 88, so the tip at 100
        // leaves a gap of 12.
        var tipBox = Panel(start, "TIP", UiPlacement.Bottom, new Vector2(0f, 100f), new Vector2(1100f, 70f), Row);
        tipBox.Rect().Pivot = new Vector2(0.5f, 0f);
        tipBox.GetComponent<Image>()!.RaycastTarget = false;
        fm.TIP_TXT = Plain(tipBox, "TIP_TXT", "", 22);
        fm.TIP_TXT.RectTransform.Stretch(16, 4, 16, 4);
        fm.TIP_TXT.RaycastTarget = false;

        // PLAY and QUIT_FISHING are the two ways out of this panel. The button and its caption are
        // both kept for the manager, while the quit button needs no reference.
        var play = Button(start, "PLAY_BTN", "Играть", "开始", UiPlacement.Bottom, new Vector2(150f, 20f), new Vector2(280f, 68f), fm.PLAY);
        play.Rect().Pivot = new Vector2(0.5f, 0f);
        fm.PLAY_BTN = play;
        // The cast expects the button's caption to be a Text and throws if it is another graphic.
        fm.PLAY_BTN_TXT = (Text)play.Caption!;
        var quit = Button(start, "QUIT_BTN", "Уйти", "离开", UiPlacement.Bottom, new Vector2(-150f, 20f), new Vector2(280f, 68f), fm.QUIT_FISHING);
        quit.Rect().Pivot = new Vector2(0.5f, 0f);
        var note = At(Label(start, "NO_AVAIBLE_UI", "Нужны удочка и леска: купите их в магазине «Рыболов»", "需要鱼竿和钓线：去渔具店购买", 22, TextAnchor.MiddleLeft, Red),
            UiPlacement.TopLeft, new Vector2(500f, -446f), new Vector2(640f, 34f));
        note.Rect().Pivot = new Vector2(0f, 1f);
        // Built visible, like the missing line notice; nothing in this method decides whether it
        // applies.
        fm.NO_AVAIBLE_UI = note.SceneObject;
    }

    /// <summary>
    /// Choosing and confirming are separate: a bait button only calls SELECT_BAIT with its number,
    /// and the button at the bottom calls CONFIRM_BAIT.
    /// </summary>
    static void BaitWindow(SceneObject ui, FISHING_MANAGER fm)
    {
        var w = Window(ui, "BAIT_SELECT_UI", new Vector2(1000f, 460f));
        fm.BAIT_SELECT_UI = w;
        var box = BoxOf(w);
        At(Label(box, "Title", "Выберите наживку", "选择鱼饵", 32, TextAnchor.MiddleCenter, Gold), UiPlacement.Top, new Vector2(0f, -10f), new Vector2(900f, 56f)).Rect().Pivot = new Vector2(0.5f, 1f);
        var buttons = new Image[5];
        var texts = new Text[5];
        for (int i = 0; i < 5; i++)
        {
            // A copy made inside the loop, so each click handler keeps its own number. A handler
            // that used i + 1 itself would see the loop's final value and pass 6 from every
            // button.
            int bait = i + 1;
            var b = B.Button(box, "BAIT_" + bait, "", () => fm.SELECT_BAIT(bait), new Color(0.55f, 0.55f, 0.55f, 1f));
            // Buttons are 186 apart and 170 wide: the last starts at 784 and ends at 954 in a
            // window 1000 wide.
            b.Place(UiPlacement.TopLeft, new Vector2(40f + i * 186f, -80f), new Vector2(170f, 230f));
            b.Rect().Pivot = new Vector2(0f, 1f);
            // The built-in caption is empty and hidden; the name and the count below are separate
            // labels on the button.
            b.Caption!.SceneObject.SetActive(false);
            // The manager receives the button's background image, not the button, so it can
            // recolour the choice but cannot switch the button off through this field.
            buttons[i] = (Image)b.TargetGraphic!;
            Pic(b.SceneObject, "Icon", BaitIcons[i], UiPlacement.Top, new Vector2(0f, -60f), new Vector2(96f, 96f));
            At(Label(b.SceneObject, "Name", BaitNames[i].Ru, BaitNames[i].Other, 24), UiPlacement.Bottom, new Vector2(0f, 60f), new Vector2(160f, 36f));
            // Placeholder until the real count is written; the shop writes its counts in the same
            // form, out of ten.
            texts[i] = At(Plain(b.SceneObject, "Count", "0 / 10", 24), UiPlacement.Bottom, new Vector2(0f, 24f), new Vector2(160f, 36f));
        }
        (fm.Worm_btn, fm.bread_btn, fm.motul_btn, fm.opar_btn, fm.fishes_btn) = (buttons[0], buttons[1], buttons[2], buttons[3], buttons[4]);
        (fm.Worm_txt, fm.bread_txt, fm.motul_txt, fm.opar_txt, fm.fishes_txt) = (texts[0], texts[1], texts[2], texts[3], texts[4]);
        var ok = Button(box, "SELECT_BAIT_BUTTON", "Насадить", "装上鱼饵", UiPlacement.Bottom, new Vector2(150f, 24f), new Vector2(280f, 68f), fm.CONFIRM_BAIT);
        ok.Rect().Pivot = new Vector2(0.5f, 0f);
        fm.SELECT_BAIT_BUTTON = ok;
        fm.BAIT_BUTTON_TXT = (Text)ok.Caption!;
        Button(box, "CLOSE", "Закрыть", "关闭", UiPlacement.Bottom, new Vector2(-150f, 24f), new Vector2(280f, 68f), fm.CLOSE_BAITS).Rect().Pivot = new Vector2(0.5f, 0f);
    }

    /// <summary>
    /// The result of a catch: SELL_FISH sells it and CLOSE_COMPLETE, captioned as letting the fish
    /// go, dismisses it. The texts start empty, so the card has to be filled before it is shown.
    /// </summary>
    static void Card(SceneObject ui, FISHING_MANAGER fm)
    {
        var w = Window(ui, "FISHING_UI_COMPLETE", new Vector2(760f, 560f));
        // Lighter than the usual cover, and the box is moved 220 to the right below, so the view
        // behind stays visible, mostly on the left.
        w.GetComponent<Image>()!.Color = new Color(0f, 0f, 0f, 0.25f);
        fm.FISHING_UI_COMPLETE = w;
        var box = BoxOf(w);
        box.Rect().AnchoredPosition = new Vector2(220f, 0f);
        fm.Complete_fish_txt = At(Plain(box, "Complete_fish_txt", "", 22, TextAnchor.MiddleCenter, new Color(0.75f, 0.78f, 0.8f, 1f)), UiPlacement.Top, new Vector2(0f, -12f), new Vector2(700f, 32f));
        fm.Complete_fish_name_txt = At(Plain(box, "Complete_fish_name_txt", "", 34, TextAnchor.MiddleCenter, Gold), UiPlacement.Top, new Vector2(0f, -46f), new Vector2(700f, 50f));
        var stars = new Image[5];
        // Plain pictures without a dim back, unlike the level stars; at 60 apart they run from x
        // -120 to 120 and so are centred.
        for (int i = 0; i < 5; i++) stars[i] = Pic(box, "CMPL_STAR" + (i + 1), FishingArt.Star, UiPlacement.Top, new Vector2(-120f + i * 60f, -104f), new Vector2(52f, 52f));
        (fm.CMPL_STAR1, fm.CMPL_STAR2, fm.CMPL_STAR3, fm.CMPL_STAR4, fm.CMPL_STAR5) = (stars[0], stars[1], stars[2], stars[3], stars[4]);
        fm.Complete_fish_rare_txt = At(Plain(box, "Complete_fish_rare_txt", "", 24), UiPlacement.Top, new Vector2(-170f, -166f), new Vector2(320f, 36f));
        fm.Complete_fish_wedth_txt = At(Plain(box, "Complete_fish_wedth_txt", "", 30), UiPlacement.Top, new Vector2(170f, -166f), new Vector2(320f, 40f));
        fm.Complete_fish_xp_txt = At(Plain(box, "Complete_fish_xp_txt", "", 28, TextAnchor.MiddleCenter, Green), UiPlacement.Top, new Vector2(0f, -210f), new Vector2(700f, 40f));
        fm.Complete_fish_descr_txt = Plain(box, "Complete_fish_descr_txt", "", 20, TextAnchor.UpperLeft);
        // The insets keep the description between the rows above, the last of which is placed at
        // -210, and the buttons, whose tops reach 24 + 68 = 92.
        fm.Complete_fish_descr_txt.RectTransform.Stretch(30, 110, 30, 260);
        fm.Complete_fish_descr_txt.RaycastTarget = false;
        Button(box, "SELL", "Продать", "出售", UiPlacement.Bottom, new Vector2(150f, 24f), new Vector2(280f, 68f), fm.SELL_FISH).Rect().Pivot = new Vector2(0.5f, 0f);
        Button(box, "CLOSE", "Отпустить", "放生", UiPlacement.Bottom, new Vector2(-150f, 24f), new Vector2(280f, 68f), fm.CLOSE_COMPLETE).Rect().Pivot = new Vector2(0.5f, 0f);
    }

    /// <summary>
    /// Only the price and the balance change from sale to sale, so only those two texts are handed
    /// over; both start empty.
    /// </summary>
    static void Sale(SceneObject ui, FISHING_MANAGER fm)
    {
        var w = Window(ui, "SELL_UI", new Vector2(600f, 320f));
        fm.SELL_UI = w;
        var box = BoxOf(w);
        At(Label(box, "Title", "Рыба продана", "鱼已售出", 32, TextAnchor.MiddleCenter, Gold), UiPlacement.Top, new Vector2(0f, -12f), new Vector2(540f, 50f));
        fm.SELL_FISH_COST_TXT = At(Plain(box, "SELL_FISH_COST_TXT", "", 40, TextAnchor.MiddleCenter, Green), UiPlacement.Top, new Vector2(0f, -76f), new Vector2(540f, 56f));
        At(Label(box, "BalanceCaption", "Баланс:", "余额：", 24, TextAnchor.MiddleRight), UiPlacement.Top, new Vector2(-110f, -140f), new Vector2(200f, 40f));
        fm.BALANCE_TXT = At(Plain(box, "BALANCE_TXT", "", 26, TextAnchor.MiddleLeft), UiPlacement.Top, new Vector2(120f, -140f), new Vector2(260f, 40f));
        Button(box, "CLOSE", "Продолжить", "继续", UiPlacement.Bottom, new Vector2(0f, 24f), new Vector2(300f, 68f), fm.CLOSE_SELL_UI).Rect().Pivot = new Vector2(0.5f, 0f);
        // The window is still off here, so the clip is set before the first show. On an active
        // window OnEnable could come first, find no clip and stay silent.
        w.AddComponent<PlayOnShow>().Clip = FishingSounds.Coins();
    }

    /// <summary>
    /// Two independent windows, each with its own closing method: the lost fish over the usual
    /// dimmed view, the new level over an undimmed one.
    /// </summary>
    static void Notices(SceneObject ui, FISHING_MANAGER fm)
    {
        var lost = Window(ui, "FISH_OUT_UI", new Vector2(600f, 280f));
        fm.FISH_OUT_UI = lost;
        var box = BoxOf(lost);
        At(Label(box, "Message", "Леска не выдержала: рыба сорвалась!", "钓线断了：鱼跑了！", 30, TextAnchor.MiddleCenter, Red), UiPlacement.Top, new Vector2(0f, -30f), new Vector2(540f, 110f));
        Button(box, "CLOSE", "Понятно", "明白", UiPlacement.Bottom, new Vector2(0f, 24f), new Vector2(300f, 68f), fm.CLOSE_FISH_OUT).Rect().Pivot = new Vector2(0.5f, 0f);
        lost.AddComponent<PlayOnShow>().Clip = FishingSounds.Snap();

        var level = Window(ui, "NEW_LVL_UI", new Vector2(600f, 280f));
        // The cover stays in place but is fully transparent, so the news of a level does not
        // darken what is behind it.
        level.GetComponent<Image>()!.Color = new Color(0f, 0f, 0f, 0f);
        fm.NEW_LVL_UI = level;
        var lbox = BoxOf(level);
        // Moved up and to the left, away from the centre of the screen where the other notice
        // sits.
        lbox.Rect().AnchoredPosition = new Vector2(-380f, 120f);
        At(Label(lbox, "Message", "Новый уровень рыбака!", "渔夫等级提升！", 32, TextAnchor.MiddleCenter, Gold), UiPlacement.Top, new Vector2(0f, -30f), new Vector2(540f, 110f));
        Button(lbox, "CLOSE", "Отлично", "好的", UiPlacement.Bottom, new Vector2(0f, 24f), new Vector2(300f, 68f), fm.CLOSE_NEW_LVL).Rect().Pivot = new Vector2(0.5f, 0f);
        level.AddComponent<PlayOnShow>().Clip = FishingSounds.Fanfare();
    }

    /// <summary>The in-play controls, shown while playing.</summary>
    static void Hud(FISHING_MANAGER fm)
    {
        var canvas = B.Canvas("FISHING_HUD", 12).SceneObject;
        var main = B.Rect(canvas, "MAIN_CANVAS");
        main.Rect().Stretch(0, 0, 0, 0);
        // Hidden at first, and with it all the controls below, whatever their own state.
        main.SetActive(false);
        fm.MAIN_CANVAS = main;

        // clear of the walker's own corner buttons (the map, the phone)
        fm.CATCH_BUTTON = HoldButton(main, "CATCH_BUTTON", "Тянуть (Q)", "收线 (Q)", new Vector2(-40f, 180f));
        // The reel button is 190 wide and ends 40 from the right edge, so its left side is at
        // -230; this one ends at -250, which leaves 20 between them.
        fm.ZABROS_BUTTON = HoldButton(main, "ZABROS_BUTTON", "Заброс (E)", "抛竿 (E)", new Vector2(-250f, 180f));
        Button(main, "BAITS", "Наживка (R)", "鱼饵 (R)", UiPlacement.BottomLeft, new Vector2(30f, 150f), new Vector2(230f, 64f), fm.OPEN_BAITS).Rect().Pivot = new Vector2(0f, 0f);
        Button(main, "HOME", "Меню", "菜单", UiPlacement.TopRight, new Vector2(-30f, -30f), new Vector2(180f, 60f), fm.HOME_).Rect().Pivot = new Vector2(1f, 1f);

        // the bait on the hook
        var bar = Panel(main, "BAIT_UI", UiPlacement.BottomLeft, new Vector2(30f, 30f), new Vector2(230f, 100f), Row);
        bar.Rect().Pivot = new Vector2(0f, 0f);
        bar.GetComponent<Image>()!.RaycastTarget = false;
        // The panel around the icons is handed over as well, so the whole display can be hidden
        // without touching the single icons.
        fm.BAIT_UI = bar;
        var icons = new SceneObject[5];
        var fills = new Image[5];
        for (int i = 0; i < 5; i++)
        {
            // All five icons take the same place and start hidden, so just one should be active at
            // a time, otherwise they cover each other.
            var icon = Pic(bar, "BAIT_ICON_" + (i + 1), BaitIcons[i], UiPlacement.Left, new Vector2(14f, 0f), new Vector2(72f, 72f));
            icon.Rect().Pivot = new Vector2(0f, 0.5f);
            icons[i] = icon.SceneObject;
            // The bar is a child of its icon, so it appears and disappears with it and needs no
            // switching of its own. Its back is a child too.
            var f = Fill(icon.SceneObject, "FILL", null, UiPlacement.Right, new Vector2(130f, 0f), new Vector2(120f, 18f), Gold);
            fills[i] = f;
            icon.SceneObject.SetActive(false);
        }
        (fm.Worm, fm.bread, fm.motul, fm.opar, fm.fishes) = (icons[0], icons[1], icons[2], icons[3], icons[4]);
        (fm.Worm_fil, fm.bread_fil, fm.motul_fil, fm.opar_fil, fm.fishes_fil) = (fills[0], fills[1], fills[2], fills[3], fills[4]);
        // Shares the icons' place but is left active, so an empty hook is what shows until a bait
        // icon replaces it. Whoever shows an icon has to hide this one.
        var none = Pic(bar, "NONE", FishingArt.NoneIcon, UiPlacement.Left, new Vector2(14f, 0f), new Vector2(72f, 72f));
        none.Rect().Pivot = new Vector2(0f, 0.5f);
        At(Label(none.SceneObject, "Caption", "Пустой крючок", "空钩", 20, TextAnchor.MiddleLeft), UiPlacement.Left, new Vector2(82f, 0f), new Vector2(130f, 60f)).Rect().Pivot = new Vector2(0f, 0.5f);
        fm.none = none.SceneObject;

        // the tension bar
        var pull = Panel(main, "POLOSA_OBJ", UiPlacement.Top, new Vector2(0f, -76f), new Vector2(560f, 110f), Row);
        pull.Rect().Pivot = new Vector2(0.5f, 1f);
        pull.GetComponent<Image>()!.RaycastTarget = false;
        var slider = B.Slider(pull, "SLIDER", 0f, 1f, 1f);
        slider.SceneObject.Place(UiPlacement.Top, new Vector2(30f, -12f), new Vector2(440f, 48f));
        // The slider only displays: it takes no input and its handle is hidden on the next line.
        slider.Interactable = false;
        slider.SceneObject.Transform.Find("Handle Slide Area")!.SceneObject.SetActive(false);
        // Just the fill image is handed over, not the slider, and it may be null if the fill has
        // no Image; hence the check before colouring it.
        fm.POLOSKA_IMG = slider.FillRect!.SceneObject.GetComponent<Image>();
        if (fm.POLOSKA_IMG != null) fm.POLOSKA_IMG.Color = Blue;
        // Starts with the normal picture; both pictures are stored below, so the icon can be
        // swapped without fetching them again.
        fm.STATUS_LESKA = Pic(pull, "STATUS_LESKA", FishingArt.Tension(false), UiPlacement.TopLeft, new Vector2(14f, -8f), new Vector2(52f, 52f));
        fm.STATUS_LESKA.Rect().Pivot = new Vector2(0f, 1f);
        fm.NORM_LESKA = FishingArt.Tension(false);
        fm.RED_LESKA = FishingArt.Tension(true);
        fm.NEED_TO_PULL_TXT = At(Plain(pull, "NEED_TO_PULL_TXT", "", 24), UiPlacement.Bottom, new Vector2(0f, 8f), new Vector2(500f, 36f));
        fm.NEED_TO_PULL_TXT.Rect().Pivot = new Vector2(0.5f, 0f);
        fm.POLOSA_OBJ = pull;
        // Hidden separately from MAIN_CANVAS, so the controls can be on screen without the tension
        // bar.
        pull.SetActive(false);
    }

    /// <summary>
    /// Uses FP_Button instead of the usual button and binds no click method, so pressing it calls
    /// nothing in the manager directly. It is returned hidden and has to be activated by the
    /// manager.
    /// </summary>
    static SceneObject HoldButton(SceneObject parent, string name, string ru, string other, Vector2 pos)
    {
        var o = Panel(parent, name, UiPlacement.BottomRight, pos, new Vector2(190f, 190f), new Color(0.1f, 0.12f, 0.15f, 0.9f));
        o.Rect().Pivot = new Vector2(1f, 0f);
        // The caption takes no pointer, so presses on the words reach the panel under them.
        At(Label(o, "Caption", ru, other, 24), UiPlacement.Center, Vector2.Zero, new Vector2(180f, 80f));
        o.AddComponent<FP_Button>().defaultAlpha = 0.1f;
        o.SetActive(false);
        return o;
    }

    /// <summary>The bite indicator on the on-foot screen: a float with a bobbing "!" while a fish nibbles.</summary>
    static void Indicator(FP_CameraLook fp)
    {
        // Goes on the walker's own canvas if there is one, because it must be seen while the
        // fishing canvases are hidden; otherwise a new canvas is made for it.
        var canvas = fp.CANVAS ?? B.Canvas("FP_CANVAS", 10).SceneObject;
        var o = Panel(canvas, "FISHING_INDICATOR", UiPlacement.Center, new Vector2(0f, 120f), new Vector2(260f, 64f), new Color(0.1f, 0.3f, 0.1f, 0.85f));
        o.Rect().Pivot = new Vector2(0.5f, 0.5f);
        o.GetComponent<Image>()!.RaycastTarget = false;
        At(Label(o, "Text", "Клюёт!", "鱼在咬钩！", 30, TextAnchor.MiddleCenter, Green), UiPlacement.Center, Vector2.Zero, new Vector2(250f, 60f));
        o.AddComponent<MIGANIE>();
        // Off until a bite; the object is stored on fp rather than on the manager, so that is
        // where it is switched.
        o.SetActive(false);
        fp.FISHING_INDICATOR = o;
    }
}

/// <summary>A window's sound, played each time it is shown.</summary>
public class PlayOnShow : Component
{
    public AudioClip? Clip;

    public override void OnEnable()
    {
        // Played at the main camera so that it is heard at full closeness; without a camera the
        // world's origin is used, and without a clip nothing plays.
        var cam = Camera.Main;
        if (Clip != null) Audio.PlayClipAtPoint(Clip, cam?.Transform.Position ?? Vector3.Zero, 0.9f);
    }
}
