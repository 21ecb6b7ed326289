/*
 * Builds the hospital ward, the treatment bill, the pharmacy and two full-screen flashes from
 * code, and hands them to HOSPITAL_MANAGER and FP_CameraLook. Build is the entry point and runs
 * the steps in turn: scene references first, then the ward template, the bill, the pharmacy and,
 * if there is a player camera, the flashes. Value texts are created empty and stored in the
 * manager's fields, and the buttons are bound to the manager's own methods, so what is shown and
 * charged is decided there. Pieces meant for later, such as the template, the bill, the pictures,
 * the closed notice and the flashes, are left switched off.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game.Places;

/// <summary>The hospitals: the ward template (copied at each stay), the bill with its injury pictures and X-ray,
/// the pharmacy's point and panel, and the two medicine flashes.</summary>
public static class HospitalBuilder
{
    /// <summary>The ward in its template's frame (turned −90° about y when placed): floor plan and floor height.</summary>
    public static readonly Vector2 Min = new(2f, 6f), Max = new(14f, 14.5f);
    /// <summary>
    /// Heights in the ward are written as Floor plus an offset, so changing this value moves the
    /// furniture with the ground. In Min and Max above, X is x and Y is z: the room measures 12 by
    /// 8.5.
    /// </summary>
    public const float Floor = -3.96f, Height = 3.2f;
    public static readonly Vector3 DoctorAt = new(10.4f, Floor, 10.1f);

    static readonly Color Wall = Color.FromHex("#D9E4E6"), FloorC = Color.FromHex("#8FA4A8"), Ceiling = Color.FromHex("#F2F4F2"),
        Sheet = Color.FromHex("#F4F6F8"), Frame = Color.FromHex("#8A939A"), Coat = Color.FromHex("#F5F7F7"), Cross = Color.FromHex("#D2262B"),
        Window = new(0.55f, 0.75f, 0.95f, 1f);

    public static void Build(GAME_MANAGER gm, HOSPITAL_MANAGER hm, FP_CameraLook? fp, SKY_CONTROLLER sky, SceneObject onFootHud)
    {
        hm.TIME_ = sky;
        hm.PLAYER = fp;
        hm.PHONE_OBJ = fp?.PHONE;
        // A single entry, which is null if onFootHud has no child named ON_FOOT.
        hm.CANVAS = [onFootHud.Transform.Find("ON_FOOT")?.SceneObject];
        // Found by name, so both objects have to be in the scene before Build runs; a missing one
        // leaves its field null.
        hm.HOSPITAL_1_OBJ = SceneObject.Find("HOSPITAL_1_OBJ");
        hm.HOSPITAL_2_OBJ = SceneObject.Find("HOSPITAL_2_OBJ");
        hm.HOSPITAL_PREFAB = Ward();
        Ui(hm);
        Pharmacy(hm, fp);
        if (fp != null)
        {
            // the flashes fade by themselves now
            foreach (var old in new[] { fp.HP_FX_OBJ, fp.ADR_FX_OBJ }) if (old != null) SceneObject.Destroy(old);
            // The old objects were destroyed just above, so both fields must be given new ones
            // here or they would point at dead objects.
            fp.HP_FX_OBJ = Flash(onFootHud, "HP_FX_OBJ", true);
            fp.ADR_FX_OBJ = Flash(onFootHud, "ADR_FX_OBJ", false);
        }
    }

    static SceneObject Ward()
    {
        var t = new SceneObject("HOSPITAL_PREFAB");
        var rooms = new PlaceRooms(t);
        rooms.Room(Min, Max, Floor, Height, Wall, FloorC, Ceiling);
        // two beds along the far wall, a cabinet, windows of light on the long walls
        foreach (float z in new[] { 7.6f, 12.6f })
        {
            // Boxes are given by centre and size. The mattress, 0.16 thick at 0.5, spans 0.42 to
            // 0.58 above the floor; the pillow and the taller head and shorter foot boards follow,
            // each at the z of its bed.
            rooms.Box(new Vector3(4.2f, Floor + 0.5f, z), new Vector3(2.1f, 0.16f, 1f), Sheet);
            rooms.Box(new Vector3(3.35f, Floor + 0.7f, z), new Vector3(0.4f, 0.15f, 0.8f), Sheet, false);
            rooms.Box(new Vector3(3.2f, Floor + 0.45f, z), new Vector3(0.06f, 0.9f, 1f), Frame);
            rooms.Box(new Vector3(5.25f, Floor + 0.3f, z), new Vector3(0.06f, 0.6f, 1f), Frame);
        }
        rooms.Box(new Vector3(13.6f, Floor + 0.6f, 7f), new Vector3(0.7f, 1.2f, 1.2f), Sheet);
        // The cabinet is 1.2 high, so this red bar, 0.1 thick at 1.25, rests exactly on its top.
        rooms.Box(new Vector3(13.6f, Floor + 1.25f, 7f), new Vector3(0.72f, 0.1f, 0.2f), Cross, false);
        foreach (float x in new[] { 5f, 9f, 12.5f })
        {
            // The centre lies half the thickness (0.02) inside the wall: the back touches the wall
            // and the front stands 0.04 into the room, where it can be seen.
            rooms.Box(new Vector3(x, Floor + 1.7f, Max.Y - 0.02f), new Vector3(1.6f, 1.2f, 0.04f), Window, false);
            rooms.Box(new Vector3(x, Floor + 1.7f, Min.Y + 0.02f), new Vector3(1.6f, 1.2f, 0.04f), Window, false);
        }
        rooms.Finish();
        var ui = t.AddComponent<HOSPITAL_UI>();
        rooms.Figure("DOC", DoctorAt, Coat, Cross, -90f);
        // Hangs 0.05 below the ceiling in the middle of the room: (2 + 14) / 2 = 8 and (6 + 14.5)
        // / 2 = 10.25. Both are typed in, so change them together with Min and Max.
        ui.NIGHT_MODE = rooms.Lamp("NIGHT_MODE", new Vector3(8f, Floor + Height - 0.05f, 10.25f), new Color(0.95f, 0.97f, 1f, 1f), 10f);
        ui.WAkeUP_SND = PlaceSounds.WakeUp();
        ui.AUDIO_FILTER = t.AddComponent<LowPassFilter>();
        // Present but off, so the ward's sound is unfiltered until other code enables it.
        ui.AUDIO_FILTER.Enabled = false;
        var weather = new SceneObject("WEATHER_PREFAB", t);
        // Two units above the ceiling: -3.96 + 3.2 + 2 = 1.24 in the template's frame.
        weather.Transform.LocalPosition = new Vector3(8f, Floor + Height + 2f, 10.25f);
        ui.WEATHER_PREFAB = weather;
        // Done last, once everything is attached. The template itself stays off, so a copy has to
        // be switched on by whoever makes it.
        t.SetActive(false);
        return t;
    }

    static readonly Color Card = new(0.14f, 0.15f, 0.18f, 0.96f), Muted = new(0.7f, 0.72f, 0.76f, 1f);

    /// <summary>
    /// Makes one line of the bill: a fixed caption at the left and an empty value at the right,
    /// which is returned for the manager to fill. y runs down from the card's top, so it is
    /// negative.
    /// </summary>
    static Text Row(SceneObject parent, string name, string ru, string other, float y, Color? value = null)
    {
        Label(parent, name + "_CAPTION", ru, other, 24, TextAnchor.MiddleLeft, Muted).SceneObject.Place(UiPlacement.TopLeft, new Vector2(28f, y), new Vector2(330f, 40f));
        var t = Plain(parent, name, "", 26, TextAnchor.MiddleRight, value);
        t.SceneObject.Place(UiPlacement.TopRight, new Vector2(-28f, y), new Vector2(300f, 40f));
        return t;
    }

    static void Ui(HOSPITAL_MANAGER hm)
    {
        var canvas = B.Canvas("HOSPITAL_CANVAS", 22);
        var main = Layer(canvas.SceneObject, "MAIN_UI", false);
        // A black layer at 55% over the whole screen dims the game behind the bill.
        main.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.55f);
        main.Rect().Stretch(0, 0, 0, 0);
        hm.MAIN_UI = main;
        var bill = Panel(main, "HOSPITAL_UI", UiPlacement.Center, Vector2.Zero, new Vector2(1180f, 640f));
        // With the pivot in the middle, the zero offset centres the panel itself and not one of
        // its corners.
        bill.Rect().Pivot = new Vector2(0.5f, 0.5f);
        hm.HOSPITAL_UI = bill;
        hm.HOSPITAL_NAME = Plain(bill, "HOSPITAL_NAME", "", 34, TextAnchor.MiddleLeft, CoreUi.Orange);
        hm.HOSPITAL_NAME.SceneObject.Place(UiPlacement.TopLeft, new Vector2(28f, -14f), new Vector2(700f, 52f));
        Label(bill, "TITLE", "Счёт за лечение", "治疗账单", 26, TextAnchor.MiddleRight, Muted).SceneObject.Place(UiPlacement.TopRight, new Vector2(-28f, -14f), new Vector2(400f, 52f));

        var left = Panel(bill, "LINES", UiPlacement.TopLeft, new Vector2(24f, -80f), new Vector2(660f, 450f), Card);
        Label(left, "DIAGNOZ_CAPTION", "Диагноз:", "诊断：", 24, TextAnchor.MiddleLeft, Muted).SceneObject.Place(UiPlacement.TopLeft, new Vector2(28f, -14f), new Vector2(300f, 36f));
        // Aligned to the top of an 80-unit box, which leaves a long diagnosis room for a second
        // line at size 28.
        hm.DIAGNOZ_TXT = Plain(left, "DIAGNOZ_TXT", "", 28, TextAnchor.UpperLeft);
        hm.DIAGNOZ_TXT.SceneObject.Place(UiPlacement.TopLeft, new Vector2(28f, -54f), new Vector2(604f, 80f));
        // Charges step down by 50; the total is set 60 below the discount to stand apart. The
        // balance row at -404 is 40 high and ends at 444, just inside the 450 card.
        hm.FIRST_HELP_TXT = Row(left, "FIRST_HELP_TXT", "Первая помощь", "急救", -150f);
        hm.ANALIZ_TXT = Row(left, "ANALIZ_TXT", "Анализы", "检查", -200f);
        hm.OPERATION_TXT = Row(left, "OPERATION_TXT", "Операция", "手术", -250f);
        hm.SKIDKA_TXT = Row(left, "SKIDKA_TXT", "Скидка", "折扣", -300f, new Color(0.5f, 1f, 0.5f, 1f));
        hm.ITOG_TXT = Row(left, "ITOG_TXT", "Итого", "合计", -360f, CoreUi.Orange);
        hm.ITOG_TXT.FontSize = 30;
        hm.BALANCE_TXT = Row(left, "BALANCE_TXT", "Баланс", "余额", -404f);

        var right = Panel(bill, "PICTURES", UiPlacement.TopRight, new Vector2(-24f, -80f), new Vector2(450f, 450f), Card);
        // Slot i holds the picture for case i. They lie on the same spot, so the manager should
        // show one at a time; the loop leaves each of them hidden.
        hm.CASES = new SceneObject?[PlacesTables.Pictures];
        for (int i = 0; i < PlacesTables.Pictures; i++)
        {
            var img = B.Image(right, "CASE_" + i, Color.White, InjuryPictures.Case(i));
            img.SceneObject.Place(UiPlacement.Left, new Vector2(20f, 0f), new Vector2(200f, 400f));
            img.PreserveAspect = true;
            img.RaycastTarget = false;
            img.SceneObject.SetActive(false);
            hm.CASES[i] = img.SceneObject;
        }
        var xray = B.Image(right, "RENGEN", Color.White, InjuryPictures.XRay());
        // Placed beside the injury picture: that one covers 20 to 220 across the 450 card, this
        // one 230 to 430.
        xray.SceneObject.Place(UiPlacement.Right, new Vector2(-20f, 0f), new Vector2(200f, 400f));
        xray.PreserveAspect = true;
        xray.RaycastTarget = false;
        xray.SceneObject.SetActive(false);
        hm.RENGEN = xray.SceneObject;
        Label(bill, "PAID", "Сумма списана с вашего счёта", "费用已从您的账户扣除", 22, TextAnchor.MiddleLeft, Muted).SceneObject.Place(UiPlacement.BottomLeft, new Vector2(28f, 30f), new Vector2(600f, 48f));
        // The handler belongs to the hm passed in, so the button keeps calling that very manager.
        Button(bill, "QUIT", "Выписаться", "出院", UiPlacement.BottomRight, new Vector2(-24f, 20f), new Vector2(320f, 68f), hm.QUIT);
        // Hidden separately from MAIN_UI: switching on MAIN_UI alone would show the dimmed screen
        // without a bill.
        bill.SetActive(false);
    }

    static void Pharmacy(HOSPITAL_MANAGER hm, FP_CameraLook? fp)
    {
        var anchor = SceneObject.Find("APTEKA_POINT");
        // An APTEKA_POINT already in the scene decides where the pharmacy is; the fixed position
        // below applies when there is none.
        if (anchor == null)
        {
            anchor = new SceneObject("APTEKA_POINT");
            anchor.Transform.Position = new Vector3(540f, 0f, -99f);
        }
        var (point, ring) = PlaceRooms.WalkIn("APTEKA_TRIGGER", anchor, Vector3.Zero, new Color(0.3f, 1f, 0.45f, 1f));
        // The trigger gets the player and its ring here, because WalkIn returns them as separate
        // objects.
        var p = point.AddComponent<APTEKA_POINT>();
        p.PLAYER = fp;
        p.MARKER = ring;
        var sign = new SceneObject("APTEKA_SIGN", anchor);
        // Local to the anchor, so the sign follows wherever the pharmacy is placed. Its text is
        // set directly and not through a two-language Label, so it reads the same in both
        // languages.
        sign.Transform.LocalPosition = new Vector3(0f, 2.8f, 0.9f);
        var tm = sign.AddComponent<TextMesh>();
        tm.Text = "Аптека";
        tm.FontSize = 12f;
        tm.CharacterSize = 0.5f;
        tm.Color = new Color(0.1f, 0.75f, 0.3f, 1f);

        var canvas = B.Canvas("APTEKA_CANVAS", 21);
        var ui = Layer(canvas.SceneObject, "APTEKA_UI", false);
        ui.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.55f);
        ui.Rect().Stretch(0, 0, 0, 0);
        hm.APTEKA_UI = ui;
        var panel = Panel(ui, "PANEL", UiPlacement.Center, Vector2.Zero, new Vector2(1000f, 600f));
        panel.Rect().Pivot = new Vector2(0.5f, 0.5f);
        Plain(panel, "TITLE", "Аптека", 36, TextAnchor.MiddleLeft, new Color(0.3f, 0.9f, 0.45f, 1f)).SceneObject.Place(UiPlacement.TopLeft, new Vector2(28f, -14f), new Vector2(400f, 52f));
        Label(panel, "HOURS", "Работаем с 8:00 до 18:00", "营业时间 8:00 - 18:00", 22, TextAnchor.MiddleRight, Muted).SceneObject.Place(UiPlacement.TopRight, new Vector2(-28f, -14f), new Vector2(500f, 52f));

        (string Ru, string Other, string Price, Action Pick, string Count)[] items =
        [
            ("Аптечка: здоровье полностью", "急救包：完全恢复健康", "3000 руб", hm.SELECT_APTEKA, "APTEKA_IN_INVENTORY"),
            ("Адреналин: бодрость +50%", "肾上腺素：精力 +50%", "1500 руб", hm.SELECT_ADRENALINE, "ADRENALINE_IN_INVENTORY"),
        ];
        // Index 0 is the first-aid kit and 1 the adrenaline. The items list, the i == 0 choices in
        // the loop and the assignment to hm after it rely on this order, so change them together.
        var counts = new Text[2];
        for (int i = 0; i < 2; i++)
        {
            var it = items[i];
            // The whole card is the button. Cards start at 28 and 28 + 478 = 506; at 460 wide they
            // leave a gap of 18 and end at 966 in the 1000-wide panel.
            var card = Button(panel, i == 0 ? "SELECT_APTEKA" : "SELECT_ADRENALINE", "", "", UiPlacement.TopLeft, new Vector2(28f + i * 478f, -84f), new Vector2(460f, 330f), it.Pick);
            // The button was made with empty captions; its own text is switched off because the
            // icon, name, price and count take its place.
            card.Caption!.SceneObject.SetActive(false);
            var icon = B.Image(card.SceneObject, "ICON", Color.White, i == 0 ? InjuryPictures.Kit() : InjuryPictures.Syringe());
            icon.SceneObject.Place(UiPlacement.Top, new Vector2(0f, -16f), new Vector2(150f, 150f));
            icon.PreserveAspect = true;
            // Pictures and texts on the card let the pointer through, so a click on any of them
            // still reaches the card.
            icon.RaycastTarget = false;
            var name = Label(card.SceneObject, "NAME", it.Ru, it.Other, 24);
            name.SceneObject.Place(UiPlacement.Top, new Vector2(0f, -176f), new Vector2(430f, 44f));
            name.RaycastTarget = false;
            // One string serves both languages: "3000 руб" becomes "3000 Rub". It is a caption and
            // nothing more, so a price change has to be made in the manager's sums as well.
            var price = Label(card.SceneObject, "PRICE", it.Price, it.Price.Replace("руб", "Rub"), 28, TextAnchor.MiddleCenter, CoreUi.Orange);
            price.SceneObject.Place(UiPlacement.Top, new Vector2(0f, -222f), new Vector2(430f, 40f));
            price.RaycastTarget = false;
            counts[i] = Plain(card.SceneObject, it.Count, "", 22, TextAnchor.MiddleCenter, Muted);
            counts[i].SceneObject.Place(UiPlacement.Bottom, new Vector2(0f, 14f), new Vector2(430f, 36f));
            counts[i].RaycastTarget = false;
        }
        (hm.APTEKA_IN_INVENTORY, hm.ADRENALINE_IN_INVENTORY) = (counts[0], counts[1]);
        Label(panel, "ITOG_CAPTION", "К оплате:", "应付：", 24, TextAnchor.MiddleLeft, Muted).SceneObject.Place(UiPlacement.BottomLeft, new Vector2(28f, 110f), new Vector2(200f, 40f));
        hm.APTEKA_ITOG = Plain(panel, "APTEKA_ITOG", "", 28, TextAnchor.MiddleLeft, CoreUi.Orange);
        hm.APTEKA_ITOG.SceneObject.Place(UiPlacement.BottomLeft, new Vector2(230f, 110f), new Vector2(240f, 40f));
        Label(panel, "BALANCE_CAPTION", "Баланс:", "余额：", 24, TextAnchor.MiddleLeft, Muted).SceneObject.Place(UiPlacement.BottomLeft, new Vector2(28f, 64f), new Vector2(200f, 40f));
        hm.APTEKA_BALANCE = Plain(panel, "APTEKA_BALANCE", "", 26, TextAnchor.MiddleLeft);
        hm.APTEKA_BALANCE.SceneObject.Place(UiPlacement.BottomLeft, new Vector2(230f, 64f), new Vector2(200f, 40f));
        // Ends 300 from the right edge, while the exit button covers 28 to 288, which leaves 12
        // between the two.
        var buy = Button(panel, "APTEKA_BUY_BTN", "Купить", "购买", UiPlacement.BottomRight, new Vector2(-300f, 24f), new Vector2(260f, 68f), hm.APTEKA_BUY);
        hm.APTEKA_BUY_BTN = buy;
        // The cast needs the caption to be a Text and throws otherwise. The manager holds it apart
        // from the button so that the wording can be changed.
        hm.APTEKA_BUY_BUTTON = (Text)buy.Caption!;
        Button(panel, "QUIT_TO_APTEKA", "Выйти", "离开", UiPlacement.BottomRight, new Vector2(-28f, 24f), new Vector2(260f, 68f), hm.QUIT_TO_APTEKA);

        // closed: the notice covers the counter, only the way out stays
        var closed = B.Rect(panel, "ZARKUT_");
        // The inset of 100 clears the row of bottom buttons, which reaches 24 + 68 = 92. Enlarge
        // it if those buttons grow. Being added after the cards, the notice is drawn over them.
        closed.Rect().Stretch(0, 100, 0, 0);
        closed.AddComponent<Image>().Color = new Color(0.05f, 0.05f, 0.07f, 0.94f);
        Label(closed, "TEXT", "Аптека закрыта. Приходите с 8:00 до 18:00.", "药店已关门。请在 8:00 - 18:00 光临。", 30).RectTransform.Stretch(40, 40, 40, 40);
        closed.SetActive(false);
        hm.ZARKUT_ = closed;
    }

    /// <summary>
    /// kit sets exactly one of HP and ADRENALINE, which tells HP_ADD which of the two flashes it
    /// is; both sounds are supplied either way.
    /// </summary>
    static SceneObject Flash(SceneObject onFootHud, string name, bool kit)
    {
        var img = B.Image(onFootHud, name, Color.White, InjuryPictures.Glow());
        img.RectTransform.Stretch(0, 0, 0, 0);
        // The picture covers the whole screen, so it must not take pointer input or it would block
        // the controls under it.
        img.RaycastTarget = false;
        var fx = img.SceneObject.AddComponent<HP_ADD>();
        fx.HP = kit;
        fx.ADRENALINE = !kit;
        fx.SPR = img;
        var source = img.SceneObject.AddComponent<AudioSource>();
        // Keeps the source from sounding by itself when the flash is switched on; the sound has to
        // be started by code.
        source.PlayOnAwake = false;
        fx.HP_SND = PlaceSounds.Chime();
        fx.ADRENALINE_SND = PlaceSounds.WakeUp();
        img.SceneObject.SetActive(false);
        return img.SceneObject;
    }
}
