/*
 * Builds the wardrobe in code, in two independent halves. Preview runs for one interior and fills
 * a HOUSE_INSIDE with the figure, its hats and beards, the two cameras and the door pairs. Panel
 * builds the interface under a GARDEROB_LOGIC component, calling Shop for the clothes and hats
 * pages and Beard for the beard page. No scene state is kept here: what gets built is handed over
 * through the fields of those two objects, and clicks go to GARDEROB_LOGIC methods or to the
 * CHECK_HAT on a list row. Much of it is built switched off, so that other code decides when it
 * shows.
 */
using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game.Places;

/// <summary>The wardrobe: the preview figure with its two cameras in each interior, and the wardrobe panel with the
/// clothes, hats and beard pages.</summary>
public static class WardrobeBuilder
{
    static readonly Color Card = new(0.14f, 0.15f, 0.18f, 0.96f), Muted = new(0.7f, 0.72f, 0.76f, 1f), Green = new(0.45f, 0.9f, 0.45f, 1f);
    /// <summary>
    /// Radius of the head sphere, also passed to the hats and beards so that they are built for the
    /// same head; a different size belongs here and not in one of the calls.
    /// </summary>
    const float HeadR = 0.13f;

    /// <summary>The preview corner of an interior: the figure by the wardrobe, its doors, the two cameras and the hair falling.</summary>
    public static void Preview(SceneObject interior, HOUSE_INSIDE h, GAME_MANAGER gm, Vector3 wardrobe)
    {
        var fig = new SceneObject("PLAYER_OBJ", interior);
        fig.Transform.LocalPosition = wardrobe + new Vector3(-1.3f, 0f, 0f);
        // The yaw is opposite to the 90 degrees given to both cameras, so the figure and the
        // lenses face each other.
        fig.Transform.LocalRotation = QuaternionExt.Euler(0f, -90f, 0f);
        var body = new SceneObject("BODY", fig);
        body.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        var br = body.AddComponent<MeshRenderer>();
        br.Mesh = MeshFactory.Capsule(0.26f, 1.5f);
        // The figure starts in the first skin; with an empty SKINS array the index would throw, so
        // a plain jacket material stands in.
        br.Material = gm.SKINS.Length > 0 ? gm.SKINS[0] : new Material(Color.FromHex("#3B4A5C"), "Jacket");
        var head = new SceneObject("HEAD", fig);
        // The head rests on the body: its centre 1.68 less the radius 0.13 is 1.55, and a body 1.5
        // high centred at 0.8 also ends at 0.8 + 0.75 = 1.55. Changing one of these numbers opens
        // a gap or sinks the head.
        head.Transform.LocalPosition = new Vector3(0f, 1.68f, 0f);
        var hr = head.AddComponent<MeshRenderer>();
        hr.Mesh = MeshFactory.Sphere(HeadR, 14, 10);
        hr.Material = new Material(new Color(0.9f, 0.74f, 0.6f), "SKIN");
        h.PLAYER_OBJ = fig;
        h.PLAYER_OBJ_SKIN = br;
        h.SKINS = gm.SKINS;
        h.HAT_ = PlayerLooks.HatsOn(head, HeadR);
        h.BEARD_STADIA = PlayerLooks.Beards(head, HeadR);
        fig.SetActive(false);

        var hair = new SceneObject("BEARD_PARTICLES", head);
        // Just below and ahead of the head's centre, about where the chin is, and parented to the
        // head so that it moves with it.
        hair.Transform.LocalPosition = new Vector3(0f, -0.1f, 0.1f);
        var ps = hair.AddComponent<ParticleSystem>();
        ps.StartColor = Color.FromHex("#4A3526");
        ps.StartSize = 0.015f;
        ps.StartSpeed = 0.1f;
        ps.GravityModifier = 0.6f;
        // 40 hairs a second living 1.2 s each keep about 48 in the air at once.
        ps.EmissionRate = 40f;
        ps.StartLifetime = 1.2f;
        // Switched off separately from the figure, so showing the figure does not start the hair
        // falling.
        hair.SetActive(false);
        h.BEARD_PARTICLES = hair;

        // the whole figure from across the room, and the face close up
        h.GARD_CAMERA_MAIN = Cam(interior, "GARD_CAMERA_MAIN", fig.Transform.LocalPosition + new Vector3(-2.4f, 1.25f, 0.75f), 90f, 8f);
        // Height 1.7 is nearly level with the head's centre at 1.68, hence no pitch. The sideways
        // shift is about 0.31 of the distance in both views (0.75 / 2.4 and 0.23 / 0.75), so the
        // figure stays at about the same off-centre place on the screen when the cameras swap;
        // scale both numbers together when moving a camera.
        h.GARD_CAMERA_BEARD = Cam(interior, "GARD_CAMERA_BEARD", fig.Transform.LocalPosition + new Vector3(-0.75f, 1.7f, 0.23f), 90f, 0f);

        var doorColor = Color.FromHex("#6A4A2E");
        h.GARD_CLOSE_DOOR1 = Door(interior, "GARD_CLOSE_DOOR1", wardrobe + new Vector3(-0.32f, 1.1f, -0.35f), new Vector3(0.04f, 2.1f, 0.68f), doorColor);
        h.GARD_CLOSE_DOOR2 = Door(interior, "GARD_CLOSE_DOOR2", wardrobe + new Vector3(-0.32f, 1.1f, 0.35f), new Vector3(0.04f, 2.1f, 0.68f), doorColor);
        // An open leaf is the closed one turned a quarter: 0.68 along X instead of Z. Centred at
        // -0.66 it reaches from -1.00 to -0.32, so its inner edge meets the plane of the closed
        // doors at -0.32.
        h.GARD_OPEN_DOOR1 = Door(interior, "GARD_OPEN_DOOR1", wardrobe + new Vector3(-0.66f, 1.1f, -0.7f), new Vector3(0.68f, 2.1f, 0.04f), doorColor);
        h.GARD_OPEN_DOOR2 = Door(interior, "GARD_OPEN_DOOR2", wardrobe + new Vector3(-0.66f, 1.1f, 0.7f), new Vector3(0.68f, 2.1f, 0.04f), doorColor);
        // The doors do not turn; opening means swapping which pair is active, and the wardrobe
        // starts closed.
        h.GARD_OPEN_DOOR1.SetActive(false);
        h.GARD_OPEN_DOOR2.SetActive(false);
    }

    /// <summary>
    /// The colour goes into the box mesh while the material stays white, so the leaf's colour is
    /// set by the mesh alone.
    /// </summary>
    static SceneObject Door(SceneObject parent, string name, Vector3 at, Vector3 size, Color c)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Box(size, c);
        r.Material = new Material(Color.White, name);
        return o;
    }

    /// <summary>
    /// Makes a camera that is switched off, so building an interior leaves the current view alone
    /// until other code activates it. Yaw comes before pitch in the parameters, but Euler takes
    /// pitch first.
    /// </summary>
    static SceneObject Cam(SceneObject parent, string name, Vector3 at, float yaw, float pitch)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = QuaternionExt.Euler(pitch, yaw, 0f);
        var c = o.AddComponent<Camera>();
        c.Depth = 10f;
        c.FieldOfView = 40f;
        c.NearClip = 0.05f;
        c.FarClip = 30f;
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Places a text and stops it from catching the pointer, since many of these texts lie on top
    /// of buttons and would otherwise take their clicks. Returns the same text so that calls can be
    /// nested.
    /// </summary>
    static Text At(Text t, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        t.SceneObject.Place(anchor, pos, size);
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>
    /// A status word at the right end of a list row. It has the same place and size as the row's
    /// price in Shop, so the two tags and the price overlap if more than one is active.
    /// </summary>
    static SceneObject Tag(SceneObject parent, string name, string ru, string other, Color color)
    {
        var t = At(Label(parent, name, ru, other, 18, TextAnchor.MiddleRight, color), UiPlacement.Right, new Vector2(-12f, 0f), new Vector2(160f, 30f));
        return t.SceneObject;
    }

    public static void Panel(GAME_MANAGER gm)
    {
        var canvas = B.Canvas("GARDEROB_CANVAS", 21);
        var root = Layer(canvas.SceneObject, "GARDEROB_UI", false);
        root.Rect().Stretch(0, 0, 0, 0);
        // The component has to exist before the pages, because their buttons bind to its methods
        // and their controls are stored in its fields.
        var g = root.AddComponent<GARDEROB_LOGIC>();
        g.BUY_SND = PlaceSounds.Payment();
        g.CLOTH_SND = PlaceSounds.Rustle();
        g.CLOSE_GARDEROB_SND = PlaceSounds.DoorSlam();
        gm.GARDEROB_UI = root;
        var side = CoreUi.Panel(root, "SIDE", UiPlacement.Left, new Vector2(20f, 0f), new Vector2(600f, 680f));
        At(Label(side, "TITLE", "Гардероб", "衣柜", 34, TextAnchor.MiddleLeft, CoreUi.Orange), UiPlacement.TopLeft, new Vector2(24f, -10f), new Vector2(400f, 54f));

        var main = B.Rect(side, "MAIN_UI");
        // The inset of 70 at the top leaves room for the title, which ends at 10 + 54 = 64. The
        // shop and beard pages use the same inset, so the title stays visible over whichever page
        // is open.
        main.Rect().Stretch(0, 0, 0, 70);
        g.MAIN_UI = main;
        Button(main, "OPEN_CLOTH", "Одежда", "衣服", UiPlacement.Top, new Vector2(0f, -20f), new Vector2(520f, 72f), g.OPEN_CLOTH);
        Button(main, "OPEN_HAT", "Головные уборы", "帽子", UiPlacement.Top, new Vector2(0f, -110f), new Vector2(520f, 72f), g.OPEN_HAT);
        Button(main, "OPEN_BEARD", "Борода", "胡子", UiPlacement.Top, new Vector2(0f, -200f), new Vector2(520f, 72f), g.OPEN_BEARD);
        Button(main, "QUIT", "Закрыть гардероб", "关闭衣柜", UiPlacement.Bottom, new Vector2(0f, 24f), new Vector2(520f, 72f), g.QUIT);

        var table = WardrobeTable.Current;
        g.CLOTHES_UI = Shop(side, "CLOTHES_UI", true, table.Clothes, g, out g.SKIN_BALANCE_TXT);
        g.HEAD_UI = Shop(side, "HEAD_UI", false, table.Hats, g, out g.HAT_BALANCE_TXT);
        // The confirmation dialogs hang from the root and not from a shop page, so they are not
        // tied to the page's own active flag.
        g.BUY_SKIN_UI = Dialog(root, "BUY_SKIN_UI", "Купить эту одежду?", "购买这件衣服？", out _, ("Купить", "购买", g.CONFIRM_BUY_SKIN), ("Отмена", "取消", g.CANCEL_BUY_SKIN_));
        g.BUY_HAT_UI = Dialog(root, "BUY_HAT_UI", "Купить этот головной убор?", "购买这顶帽子？", out _, ("Купить", "购买", g.CONFIRM_BUY_HAT), ("Отмена", "取消", g.CANCEL_BUY_HAT_));
        Beard(side, root, g);
        // Runs after Shop and Beard have filled the three fields, and leaves MAIN_UI as the page
        // the panel starts on.
        foreach (var p in new[] { g.CLOTHES_UI, g.HEAD_UI, g.BEARD_UI }) p?.SetActive(false);
    }

    /// <summary>
    /// Builds either shop page; skins chooses the names, the wording and which GARDEROB_LOGIC
    /// methods the buttons call. The balance text goes out to the caller, while the remaining
    /// controls are known only to the rows.
    /// </summary>
    static SceneObject Shop(SceneObject side, string name, bool skins, WardrobeItem[] items, GARDEROB_LOGIC g, out Text? balance)
    {
        var page = B.Rect(side, name);
        page.Rect().Stretch(0, 0, 0, 70);
        // The offset of +60 lifts the text out of the page into the title strip: the page starts
        // 70 below the panel's top, so the text sits 10 below it, in line with the title.
        balance = At(Plain(page, skins ? "SKIN_BALANCE_TXT" : "HAT_BALANCE_TXT", "", 26, TextAnchor.MiddleRight), UiPlacement.TopRight, new Vector2(-24f, 60f), new Vector2(260f, 50f));
        // 170 is kept free at the bottom for the total and the buttons, the highest of which ends
        // at 96 + 64 = 160.
        B.ScrollView(page, "LIST", out var content, 6).SceneObject.Rect().Stretch(20, 170, 20, 10);
        var itog = At(Plain(page, "ITOG_TXT", "", 28, TextAnchor.MiddleLeft, CoreUi.Orange), UiPlacement.BottomLeft, new Vector2(24f, 104f), new Vector2(260f, 50f));
        var buy = Button(page, "BUY_BUTTON", "Купить", "购买", UiPlacement.BottomRight, new Vector2(-24f, 96f), new Vector2(250f, 64f), skins ? g.BUY_SKIN_ : g.BUY_HAT_).SceneObject;
        // short of money: a dead button covers the buy button
        var broke = CoreUi.Panel(page, "NO_MONEY_BUTTON", UiPlacement.BottomRight, new Vector2(-24f, 96f), new Vector2(250f, 64f), new Color(0.3f, 0.1f, 0.1f, 0.98f));
        Label(broke, "TEXT", "Не хватает денег", "钱不够", 22, TextAnchor.MiddleCenter, new Color(1f, 0.5f, 0.45f, 1f)).RectTransform.Stretch(6, 0, 6, 0);
        var apply = Button(page, "APPLY_BUTTON", "Надеть", "穿上", UiPlacement.BottomRight, new Vector2(-24f, 96f), new Vector2(250f, 64f), skins ? g.APPLY_CLOTH : g.APPLY_HAT).SceneObject;
        Button(page, "BACK", "Назад", "返回", UiPlacement.BottomLeft, new Vector2(24f, 24f), new Vector2(250f, 64f), skins ? g.CLOSE_CLOTH : g.CLOSE_HAT);
        // Buy, no-money and apply share one rectangle, so they start hidden and are handed to the
        // rows to be switched.
        foreach (var o in new[] { buy, broke, apply }) o.SetActive(false);
        // Row 0 is the free default, the ordinary clothes or no hat, and is not in the table; it
        // is put first so that the player can go back to it. The table's rows follow in their own
        // order with their own indexes.
        var rows = new List<(int Index, string Ru, string Other, int Price)> { (0, skins ? "Обычная одежда" : "Без головного убора", skins ? "日常服装" : "不戴帽子", 0) };
        rows.AddRange(items.Select(i => (i.Index, i.Ru, i.Other, i.Price)));
        foreach (var r in rows)
        {
            // The click handler is needed before its CHECK_HAT can exist, because that component
            // is added to the button itself. The lambda captures the variable, so it sees the
            // later assignment, and declaring it inside the loop gives each row its own.
            CHECK_HAT? slot = null;
            var b = Button(content.SceneObject, "SLOT_" + r.Index, r.Ru, r.Other, UiPlacement.Top, Vector2.Zero, new Vector2(540f, 56f), () => slot?.CHECK_());
            b.Rect().SizeDelta = new Vector2(540f, 56f);
            if (b.Caption is Text cap)
            {
                cap.Alignment = TextAnchor.MiddleLeft;
                cap.FontSize = 22;
                // The right inset of 180 keeps a long name clear of the price or tag, which takes
                // 160 + 12 = 172.
                cap.RectTransform.Stretch(16, 0, 180, 0);
            }
            slot = b.SceneObject.AddComponent<CHECK_HAT>();
            slot.IS_SKIN = skins;
            slot.INDEX = r.Index;
            slot.COST = r.Price;
            // The rows of a page share one total and one set of buttons, so the row clicked last
            // determines what they show.
            slot.ITOG_TXT = itog;
            slot.BUY_BUTTON = buy;
            slot.APPLY_BUTTON = apply;
            slot.NO_MONEY_BUTTON = broke;
            var cost = At(Plain(b.SceneObject, "COST_TXT", "", 20, TextAnchor.MiddleRight, CoreUi.Orange), UiPlacement.Right, new Vector2(-12f, 0f), new Vector2(160f, 30f));
            slot.COST_TXT = cost;
            slot.COST_OBJ = cost.SceneObject;
            slot.BYED_OBJ = Tag(b.SceneObject, "BYED_OBJ", "Куплено", "已购买", Muted);
            slot.CURR_SEL_OBJ = Tag(b.SceneObject, "CURR_SEL_OBJ", "Надето", "已穿上", Green);
            // The default row has nothing to pay, so its price is hidden from the start.
            if (r.Index <= 0) cost.SceneObject.SetActive(false);
        }
        return page;
    }

    /// <summary>
    /// Builds the beard page under the side panel and the cutting overlay under the root, and
    /// stores the controls of both in GARDEROB_LOGIC.
    /// </summary>
    static void Beard(SceneObject side, SceneObject root, GARDEROB_LOGIC g)
    {
        var page = B.Rect(side, "BEARD_UI");
        page.Rect().Stretch(0, 0, 0, 70);
        g.BEARD_UI = page;
        At(Label(page, "CAPTION", "Длина бороды", "胡子长度", 24, TextAnchor.MiddleLeft, Muted), UiPlacement.Top, new Vector2(0f, -20f), new Vector2(520f, 40f));
        g.BEARD_PROGRESS_TXT = At(Plain(page, "BEARD_PROGRESS_TXT", "", 34), UiPlacement.Top, new Vector2(0f, -70f), new Vector2(300f, 50f));
        // The slider's value is dropped here, so CHANGE_BEARD has to read it from BEARD_SLIDER.
        // Whole numbers make it stop only on beard stages, from 0 to BeardStages.
        var slider = B.Slider(page, "BEARD_SLIDER", 0f, PlayerLooks.BeardStages, 0f, _ => g.CHANGE_BEARD());
        slider.WholeNumbers = true;
        slider.Place(UiPlacement.Top, new Vector2(0f, -140f), new Vector2(520f, 56f));
        g.BEARD_SLIDER = slider;
        var cut = B.Button(page, "BEARD_CUT_BTN", "", g.CUT_BEARD).Place(UiPlacement.Top, new Vector2(0f, -230f), new Vector2(360f, 80f));
        // The button's own caption is replaced by a separate picture and text, which
        // GARDEROB_LOGIC holds as fields of their own.
        cut.Caption!.SceneObject.SetActive(false);
        var scissors = B.Image(cut.SceneObject, "BEARD_CUT_IMG", Color.White, Scissors());
        scissors.SceneObject.Place(UiPlacement.Left, new Vector2(16f, 0f), new Vector2(56f, 56f));
        scissors.RaycastTarget = false;
        g.BEARD_CUT_IMG = scissors;
        g.BEARD_CUT_TXT = At(Label(cut.SceneObject, "BEARD_CUT_TXT", "Подстричь", "修剪", 28), UiPlacement.Center, new Vector2(30f, 0f), new Vector2(240f, 60f));
        g.BEARD_CUT_BTN = cut;
        Button(page, "BACK", "Назад", "返回", UiPlacement.BottomLeft, new Vector2(24f, 24f), new Vector2(250f, 64f), g.CLOSE_BEARD);

        // Stretched over the whole root and not just the side panel, so the rest of the wardrobe
        // is dimmed during the cut.
        var cover = B.Rect(root, "BEARD_CUT_UI");
        cover.Rect().Stretch(0, 0, 0, 0);
        cover.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.45f);
        var box = CoreUi.Panel(cover, "BOX", UiPlacement.Center, Vector2.Zero, new Vector2(560f, 240f));
        box.Rect().Pivot = new Vector2(0.5f, 0.5f);
        // The progress and finished captions occupy the same spot, so they are handed over as
        // objects that can be switched on and off in turn.
        g.BEARD_PROGRESS_TXT_ = At(Label(box, "BEARD_PROGRESS_TXT_", "Стрижём бороду...", "正在修剪胡子……", 28), UiPlacement.Top, new Vector2(0f, -30f), new Vector2(500f, 60f)).SceneObject;
        g.BEARD_COMPL_TXT_ = At(Label(box, "BEARD_COMPL_TXT_", "Готово!", "完成！", 28, TextAnchor.MiddleCenter, Green), UiPlacement.Top, new Vector2(0f, -30f), new Vector2(500f, 60f)).SceneObject;
        var done = Button(box, "BEARD_COMPL_BTN", "Готово", "完成", UiPlacement.Bottom, new Vector2(0f, 24f), new Vector2(260f, 64f), g.CLOSE_CUT_BEARD);
        g.BEARD_COMPL_BTN = done;
        // The cast needs the caption to be a Text; a button with another kind of caption would
        // throw here, while the panel is being built.
        g.BEARD_COMPL_BTN_TXT = (Text)done.Caption!;
        cover.SetActive(false);
        g.BEARD_CUT_UI = cover;
    }

    /// <summary>Scissors for the cut button.</summary>
    static Texture2D Scissors()
    {
        // The shape is mirrored about x = 32: ring centres at 18 and 46, blades starting at 22 and
        // 42. Each blade shifts 0.55 pixels sideways per row below 40, so they cross near (32,
        // 21.8), where both have moved 10. Move both halves together to keep the symmetry.
        const int S = 64;
        var t = new Texture2D(S, S) { Name = "scissors" };
        for (int y = 0; y < S; y++)
            for (int x = 0; x < S; x++)
            {
                // Distances are measured from the pixel's centre, hence the half.
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Distance from a circle of radius 8; under 2.5 it paints a ring from 5.5 to 10.5,
                // leaving the finger hole open.
                float ring1 = MathF.Abs(Vector2.Distance(p, new(18, 46)) - 8f), ring2 = MathF.Abs(Vector2.Distance(p, new(46, 46)) - 8f);
                bool blade1 = MathF.Abs((p.X - 22) - (40 - p.Y) * 0.55f) < 2.5f && p.Y < 40 && p.Y > 6;
                bool blade2 = MathF.Abs((42 - p.X) - (40 - p.Y) * 0.55f) < 2.5f && p.Y < 40 && p.Y > 6;
                t.SetPixel(x, y, ring1 < 2.5f || ring2 < 2.5f || blade1 || blade2 ? Color.White : new Color(0f, 0f, 0f, 0f));
            }
        // The pixels are set on the CPU side; Apply is what passes them on to the texture that
        // gets drawn.
        t.Apply();
        return t;
    }
}
