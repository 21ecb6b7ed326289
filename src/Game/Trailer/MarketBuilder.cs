/*
 * Builds the trailer market: the shed and walk-in point in the world, the prompt for the walker,
 * and the two-page shop screen. Build finds or creates the anchor, hangs the shed, trigger and
 * ring on it, then calls Screen. Screen creates the widgets and stores them in the fields of one
 * PRICEP_LOGIC, whose methods also serve as the button handlers; buying and page changes are left
 * to that component. The screen's root goes to GAME_MANAGER.PRICEP_UI, through which
 * ENTER_TO_PRICEP shows it.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game.Trailer;

/// <summary>The trailer market in "MAIN": a shed with trailers on show by its walk-in point, and the market screen.</summary>
public static class MarketBuilder
{
    /// <summary>Where the walk-in point stands on flat ground when the region is not built.</summary>
    public static readonly Vector3 FlatPoint = new(700f, 0f, -140f);

    /// <summary>
    /// Reuses an existing PRICEP_POINT so that the market stands where the region put it, and falls
    /// back to FlatPoint otherwise. A walker without FP_CameraLook still gets a market, but no
    /// prompt.
    /// </summary>
    public static void Build(GAME_MANAGER gm, SceneObject walker, PHONE_MANAGER phone, SKY_CONTROLLER sky)
    {
        var fp = walker.GetComponent<FP_CameraLook>();
        var anchor = SceneObject.Find("PRICEP_POINT");
        if (anchor == null)
        {
            anchor = new SceneObject("PRICEP_POINT");
            anchor.Transform.Position = FlatPoint;
        }
        Building(anchor);
        // The trigger is a 2.6 m cube reaching from y = -0.1 to 2.5, so it crosses ground level.
        // It ends at z = 1.3, well before the shed's front wall at z = 4.
        var c = anchor.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        c.Center = new Vector3(0f, 1.2f, 0f);
        c.Size = new Vector3(2.6f, 2.6f, 2.6f);
        var point = anchor.AddComponent<PRICEP_POINT>();
        point.PLAYER = fp;
        point.MARKER = Ring(anchor);
        if (fp != null) Prompt(fp);
        // Adds the filter if the manager lacks one, so an existing filter keeps its settings. The
        // new one starts disabled and does not muffle anything yet.
        if (gm.GetComponent<LowPassFilter>() == null)
        {
            var lp = gm.SceneObject.AddComponent<LowPassFilter>();
            lp.CutoffFrequency = 900f;
            lp.Enabled = false;
        }
        Screen(gm, walker, phone, sky);
    }

    /// <summary>
    /// Describes a coloured box for merging; it creates no scene object and no collider.
    /// </summary>
    static CombineInstance Box(float x, float y, float z, Vector3 at, Color c) => new(MeshFactory.Box(x, y, z), Matrix4x4.CreateTranslation(at), c);

    /// <summary>
    /// Objects made through this helper, the shed and the ring, get the NO_DAMAGE tag; the wall
    /// colliders and the sign are created without it.
    /// </summary>
    static MeshRenderer Mesh(SceneObject parent, string name, Mesh mesh, Material material)
    {
        var o = new SceneObject(name, parent);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        o.Tag = "NO_DAMAGE";
        return r;
    }

    // a corrugated shed behind the point, a sign and two flat trailers on show
    static void Building(SceneObject anchor)
    {
        var root = new SceneObject("PRICEP_MARKET", anchor);
        root.Transform.LocalPosition = Vector3.Zero;
        Color wall = Color.FromHex("#7C8C96"), roof = Color.FromHex("#3E4A52"), trim = Color.FromHex("#E0B020"), door = Color.FromHex("#2E3338"),
            steel = Color.FromHex("#55606A"), deck = Color.FromHex("#8A6440"), tyre = Color.FromHex("#1C1C1C");
        // The shed extends from the anchor towards +z: slab from z = 2, front wall at 4, back wall
        // at 12. Door and sign board stand slightly in front of the front wall so that they are
        // not hidden in it.
        var parts = new List<CombineInstance>
        {
            Box(14f, 0.2f, 10f, new Vector3(0f, 0.1f, 7f), Color.FromHex("#8C8C88")),
            Box(12f, 4.5f, 0.3f, new Vector3(0f, 2.25f, 4f), wall),
            Box(12f, 4.5f, 0.3f, new Vector3(0f, 2.25f, 12f), wall),
            Box(0.3f, 4.5f, 8f, new Vector3(-6f, 2.25f, 8f), wall),
            Box(0.3f, 4.5f, 8f, new Vector3(6f, 2.25f, 8f), wall),
            Box(12.6f, 0.3f, 8.6f, new Vector3(0f, 4.6f, 8f), roof),
            Box(2.4f, 2.6f, 0.1f, new Vector3(0f, 1.3f, 3.82f), door),
            Box(6f, 1.1f, 0.2f, new Vector3(0f, 3.6f, 3.8f), trim),
        };
        // Fourteen ribs at a pitch of 0.86 run from -5.6 to 5.58, spreading the corrugation evenly
        // over the 12 m front.
        for (int i = 0; i < 14; i++) parts.Add(Box(0.08f, 4.5f, 0.1f, new Vector3(-5.6f + i * 0.86f, 2.25f, 3.82f), Color.FromHex("#6A7984")));
        // trailers on show beside the shed
        foreach (float x in new[] { -10f, 10f })
        {
            parts.Add(Box(2f, 0.15f, 3.4f, new Vector3(x, 0.75f, 6f), deck));
            parts.Add(Box(0.08f, 0.45f, 3.4f, new Vector3(x - 0.98f, 1.05f, 6f), steel));
            parts.Add(Box(0.08f, 0.45f, 3.4f, new Vector3(x + 0.98f, 1.05f, 6f), steel));
            parts.Add(Box(2f, 0.45f, 0.08f, new Vector3(x, 1.05f, 7.68f), steel));
            parts.Add(Box(0.1f, 0.1f, 1.3f, new Vector3(x, 0.6f, 3.7f), steel));
            // The cylinder stands upright by default, so it is turned 90 degrees about z to lie
            // along the axle, then moved. With these row-vector matrices the left factor applies
            // first; swapped, the turn would swing the wheel away from the trailer. The centre
            // height equals the 0.32 radius, so it touches the ground.
            parts.Add(new CombineInstance(MeshFactory.Cylinder(0.32f, 0.2f, 12, true), Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(x - 1.1f, 0.32f, 6f), tyre));
            parts.Add(new CombineInstance(MeshFactory.Cylinder(0.32f, 0.2f, 12, true), Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(x + 1.1f, 0.32f, 6f), tyre));
        }
        Mesh(root, "Shed", MeshFactory.Combine(parts, name: "PRICEP_SHED"), new Material(Color.White, "PRICEP"));
        // The merged mesh brings no collision, so four boxes repeat the walls' sizes and positions
        // from the list above; keep the two in step. The roof and the trailers on show get no
        // collider.
        var body = new SceneObject("Walls", root);
        foreach (var (size, at) in new[] { (new Vector3(12f, 4.5f, 0.3f), new Vector3(0f, 2.25f, 4f)), (new Vector3(12f, 4.5f, 0.3f), new Vector3(0f, 2.25f, 12f)),
            (new Vector3(0.3f, 4.5f, 8f), new Vector3(-6f, 2.25f, 8f)), (new Vector3(0.3f, 4.5f, 8f), new Vector3(6f, 2.25f, 8f)) })
        {
            var w = body.AddComponent<BoxCollider>();
            w.Center = at;
            w.Size = size;
        }
        // The board's front face is at z = 3.7, so the text at 3.68 floats 0.02 before it and is
        // not swallowed.
        var sign = new SceneObject("Sign", root);
        // a text reads from its -z side: the side that faces the walk-in point
        sign.Transform.LocalPosition = new Vector3(0f, 3.6f, 3.68f);
        var t = sign.AddComponent<TextMesh>();
        t.Text = "ПРИЦЕП МАРКЕТ";
        t.FontSize = 12f;
        t.CharacterSize = 0.6f;
        t.Color = Color.FromHex("#1A1A1A");
    }

    /// <summary>
    /// Unlit with its own glow, so the ring stays visible at night. It is raised 0.08 so as not to
    /// flicker against the ground, and returned for use as the point's marker.
    /// </summary>
    static MeshRenderer Ring(SceneObject o)
    {
        var glow = new Material(new Color(0.5f, 1f, 0.3f, 1f), "PRICEP_RING") { EmissionColor = new Color(0.3f, 0.8f, 0.1f), Unlit = true };
        var r = Mesh(o, "Marker", Station.StationBuilder.RingMesh("PRICEP_RING"), glow);
        r.Transform.LocalPosition = new Vector3(0f, 0.08f, 0f);
        return r;
    }

    /// <summary>
    /// Makes a hidden hint and hands it to the walker as PRICEP_POINT. Raycasts are off for both
    /// text and panel, so a press goes through to whatever lies behind.
    /// </summary>
    static void Prompt(FP_CameraLook fp)
    {
        var canvas = B.Canvas("PRICEP_PROMPTS", 5);
        var prompt = Panel(canvas.SceneObject, "PRICEP_PROMPT", UiPlacement.Bottom, new Vector2(0f, 150f), new Vector2(600f, 76f));
        prompt.Rect().Pivot = new Vector2(0.5f, 0f);
        var t = Label(prompt, "Text", "Прицеп Маркет: нажмите, чтобы войти", "拖车市场：点击进入", 28);
        t.RectTransform.Stretch(16, 6, 16, 6);
        t.RaycastTarget = false;
        prompt.GetComponent<Image>()!.RaycastTarget = false;
        prompt.SetActive(false);
        fp.PRICEP_POINT = prompt;
    }

    // --- the screen ---

    static readonly Color Row = new(0.14f, 0.15f, 0.18f, 0.92f), Mark = new(0.97f, 0.6f, 0.14f, 0.45f), Red = new(1f, 0.3f, 0.25f, 1f), Green = new(0.42f, 1f, 0f, 1f);

    /// <summary>
    /// Places a text and, if given, sets the pivot that the position refers to. With pivot (0, 1)
    /// and position (30, -10), the text's top left corner is 30 right of and 10 below the anchor;
    /// without a pivot the current one stays.
    /// </summary>
    static Text At(Text t, Vector2 anchor, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        t.SceneObject.Place(anchor, pos, size);
        if (pivot is { } p) t.Rect().Pivot = p;
        return t;
    }

    /// <summary>
    /// Everything the logic needs must be assigned here, since the widgets are reached through its
    /// fields and not by name. Dialogs hang on the root instead of the panel, so they are drawn
    /// over both pages.
    /// </summary>
    static void Screen(GAME_MANAGER gm, SceneObject walker, PHONE_MANAGER phone, SKY_CONTROLLER sky)
    {
        var canvas = B.Canvas("PRICEP_CANVAS", 20);
        var root = Layer(canvas.SceneObject, "PRICEP_UI", false);
        root.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.5f);
        root.Rect().Stretch(0, 0, 0, 0);
        gm.PRICEP_UI = root;
        var l = root.AddComponent<PRICEP_LOGIC>();
        l.GM = gm;
        l.PM = phone;
        l.TIME_ = sky;
        l.FP = walker.GetComponent<FP_Controller>();
        // Prefers the player's car; if there is none yet, it takes any CAR_GROUND_FX in the scene,
        // including inactive ones.
        l.CG = GAME_MANAGER.VHC_CAR?.GetComponent<CAR_GROUND_FX>() ?? SceneObject.FindObjectOfType<CAR_GROUND_FX>(true);
        l.CANVAS = SceneObject.Find("FP_CANVAS");
        // Ten patterns, indices 0 to 9, the same range that UPDATE_TENT accepts. This must come
        // before the tent page below, which shows TEX_TENT[0] as its first picture.
        var patterns = TentPatterns.All();
        for (int i = 0; i < 10; i++) l.TEX_TENT[i] = patterns[i];

        var panel = Panel(root, "PANEL", UiPlacement.Center, Vector2.Zero, new Vector2(1180f, 640f));
        panel.Rect().Pivot = new Vector2(0.5f, 0.5f);
        At(Label(panel, "Title", "Прицеп Маркет", "拖车市场", 34, TextAnchor.MiddleLeft), UiPlacement.TopLeft, new Vector2(30f, -10f), new Vector2(600f, 50f), new Vector2(0f, 1f));
        Button(panel, "QUIT", "Выйти", "离开", UiPlacement.TopRight, new Vector2(-20f, -14f), new Vector2(200f, 60f), l.QUIT_).Rect().Pivot = new Vector2(1f, 1f);

        // trailer page
        var main = B.Rect(panel, "MAIN_UI");
        // Leaves the top 80 for the title and the exit button, whose lower edge is at 14 + 60 =
        // 74.
        main.Rect().Stretch(0, 0, 0, 80);
        l.MAIN_UI = main;
        (string Ru, string Zh, int Price)[] cards = [("Короткий прицеп", "短拖车", 45000), ("Длинный прицеп", "长拖车", 80000), ("Прицеп-бочка", "水罐拖车", 120000)];
        for (int i = 0; i < 3; i++)
        {
            // A fresh copy for each pass. The click handler captures the variable, not its value,
            // so using i + 1 in it would make all three cards select 4.
            int index = i + 1;
            // Cards of 360 at a pitch of 380 start at x = 30, 410 and 790; the last ends at 1150,
            // leaving the same margin of 30 on the right of the 1180 panel.
            var card = B.Button(main, "CARD_" + index, "", () => l.SELECT_PRICEP(index), Row).Place(UiPlacement.TopLeft, new Vector2(30f + i * 380f, -10f), new Vector2(360f, 330f));
            card.Rect().Pivot = new Vector2(0f, 1f);
            // The button's own caption is blank and hidden because the card has separate labels.
            card.Caption!.SceneObject.SetActive(false);
            var co = card.SceneObject;
            // Created before the picture and labels, so the tint lies beneath them. Like the
            // card's other children it ignores raycasts; otherwise it would catch the clicks meant
            // for the card.
            var hl = B.Image(co, "HIGHTLIGHT", Mark, UiStyle.Rounded);
            hl.Type = ImageType.Sliced;
            hl.Border = new Vector4(UiStyle.RoundedBorder);
            hl.RaycastTarget = false;
            hl.RectTransform.Stretch(0, 0, 0, 0);
            hl.SceneObject.SetActive(false);
            var pic = B.Image(co, "PICTURE", Color.White, TrailerPicture(i));
            pic.RaycastTarget = false;
            pic.PreserveAspect = true;
            pic.SceneObject.Place(UiPlacement.Top, new Vector2(0f, -14f), new Vector2(320f, 160f));
            pic.Rect().Pivot = new Vector2(0.5f, 1f);
            At(Label(co, "Name", cards[i].Ru, cards[i].Zh, 28), UiPlacement.Top, new Vector2(0f, -180f), new Vector2(340f, 44f), new Vector2(0.5f, 1f)).RaycastTarget = false;
            var bar = B.Image(co, "BAR", Color.White, UiStyle.Rounded);
            bar.Type = ImageType.Sliced;
            bar.Border = new Vector4(UiStyle.RoundedBorder);
            bar.RaycastTarget = false;
            bar.SceneObject.Place(UiPlacement.Bottom, new Vector2(0f, 16f), new Vector2(320f, 70f));
            bar.Rect().Pivot = new Vector2(0.5f, 0f);
            // The price in the table feeds just this label, so changing it there alters the text
            // and not what a purchase costs. The cost and the "bought" label share the bar's
            // rectangle and would overlap if both were shown.
            var cost = At(Plain(co, "COST", cards[i].Price.ToString(System.Globalization.CultureInfo.InvariantCulture) + " руб", 30), UiPlacement.Bottom, new Vector2(0f, 16f), new Vector2(320f, 70f), new Vector2(0.5f, 0f));
            cost.RaycastTarget = false;
            var bought = At(Label(co, "BYED", "Куплено", "已购买", 30, TextAnchor.MiddleCenter, Green), UiPlacement.Bottom, new Vector2(0f, 16f), new Vector2(320f, 70f), new Vector2(0.5f, 0f));
            bought.RaycastTarget = false;
            var confirm = Dialog(root, "BUY_UI_" + index, "Поздравляем с покупкой! " + cards[i].Ru + " ждёт вас: возьмите заказ в грузовой фирме.",
                "恭喜购买！" + cards[i].Zh + "已经准备好：去货运公司接订单吧。", out _, ("Отлично", "好的", l.CLOSE_BYED));
            // Card 1 is the short trailer, 2 the long one and 3 the tank. The numbers for the
            // first two match the trailer numbers in UPDATE_TENT.
            switch (index)
            {
                case 1: (l.PRICEP_SMALL_BAR, l.PSMALL_HIGHTLIGHT, l.PSMALL_COST_OBJ, l.PSMALL_BYED_OBJ, l.PSMALL_BUY_UI) = (bar, hl.SceneObject, cost.SceneObject, bought.SceneObject, confirm); break;
                case 2: (l.PRICEP_BIG_BAR, l.PBIG_HIGHTLIGHT, l.PBIG_COST_OBJ, l.PBIG_BYED_OBJ, l.PBIG_BUY_UI) = (bar, hl.SceneObject, cost.SceneObject, bought.SceneObject, confirm); break;
                default: (l.BOCHKA_BAR, l.PBOCHKA_HIGHTLIGHT, l.PBOCHKA_COST_OBJ, l.PBOCHKA_BYED_OBJ, l.PBOCHKA_BUY_UI) = (bar, hl.SceneObject, cost.SceneObject, bought.SceneObject, confirm); break;
            }
        }
        var noMoney = At(Label(main, "NOMONEY_OBJ", "Недостаточно денег для покупки этого прицепа!", "买这辆拖车的钱不够！", 26, TextAnchor.MiddleCenter, Red),
            UiPlacement.Top, new Vector2(0f, -356f), new Vector2(900f, 44f), new Vector2(0.5f, 1f));
        noMoney.SceneObject.SetActive(false);
        l.NOMONEY_OBJ = noMoney.SceneObject;
        l.BUY_BTN = Button(main, "BUY_BTN", "Купить", "购买", UiPlacement.Bottom, new Vector2(-180f, 30f), new Vector2(320f, 80f), l.BUY_PRICEP);
        l.BUY_BTN.Rect().Pivot = new Vector2(0.5f, 0f);
        // The cast assumes the caption is a Text and throws during the build if it is another
        // type.
        l.BUY_BTN_TXT = (Text)l.BUY_BTN.Caption!;
        l.TENT_BTN = Button(main, "TENT_BTN", "Тенты", "篷布", UiPlacement.Bottom, new Vector2(180f, 30f), new Vector2(320f, 80f), l.OPEN_SKINS);
        l.TENT_BTN.Rect().Pivot = new Vector2(0.5f, 0f);
        l.TENT_BTN_TXT = (Text)l.TENT_BTN.Caption!;

        // tent page
        var skin = B.Rect(panel, "SKIN_UI");
        skin.Rect().Stretch(0, 0, 0, 80);
        // The tent page takes the same area as MAIN_UI, so it starts hidden and the two must not
        // be visible together.
        skin.SetActive(false);
        l.SKIN_UI = skin;
        var frame = Panel(skin, "PICTURE_FRAME", UiPlacement.TopLeft, new Vector2(30f, -10f), new Vector2(560f, 370f), Row);
        frame.Rect().Pivot = new Vector2(0f, 1f);
        l.TEX_SOURCE = B.Image(frame, "TEX_SOURCE", Color.White, l.TEX_TENT[0]);
        l.TEX_SOURCE.RaycastTarget = false;
        l.TEX_SOURCE.RectTransform.Stretch(16, 16, 16, 16);
        var current = At(Label(frame, "CURRENT_SKIN", "Установлен", "已安装", 24, TextAnchor.MiddleCenter, Green), UiPlacement.TopLeft, new Vector2(24f, -24f), new Vector2(180f, 40f), new Vector2(0f, 1f));
        current.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.6f);
        l.CURRENT_SKIN = current.SceneObject;
        Arrow(skin, "PREV", false, UiPlacement.TopLeft, new Vector2(40f, -388f), l.PREV_SKIN).Rect().Pivot = new Vector2(0f, 1f);
        // A starting text only; the name, description, cost and balance fields start empty and
        // also wait for the logic to fill them.
        l.CUR_TENT_TXT = At(Plain(skin, "CUR_TENT_TXT", "1 / 10", 28), UiPlacement.TopLeft, new Vector2(230f, -388f), new Vector2(140f, 64f), new Vector2(0f, 1f));
        Arrow(skin, "NEXT", true, UiPlacement.TopLeft, new Vector2(516f, -388f), l.NEXT_SKIN).Rect().Pivot = new Vector2(0f, 1f);

        var info = Panel(skin, "INFO", UiPlacement.TopRight, new Vector2(-30f, -10f), new Vector2(540f, 370f), Row);
        info.Rect().Pivot = new Vector2(1f, 1f);
        l.TENT_NAME_TXT = At(Plain(info, "TENT_NAME_TXT", "", 32, TextAnchor.MiddleLeft, CoreUi.Orange), UiPlacement.TopLeft, new Vector2(20f, -14f), new Vector2(500f, 48f), new Vector2(0f, 1f));
        l.TENT_DESCR_TXT = At(Plain(info, "TENT_DESCR_TXT", "", 24, TextAnchor.UpperLeft), UiPlacement.TopLeft, new Vector2(20f, -70f), new Vector2(500f, 150f), new Vector2(0f, 1f));
        At(Label(info, "CostCap", "Цена:", "价格：", 26, TextAnchor.MiddleLeft), UiPlacement.TopLeft, new Vector2(20f, -236f), new Vector2(140f, 44f), new Vector2(0f, 1f));
        l.TENT_COST_TXT = At(Plain(info, "TENT_COST_TXT", "", 28, TextAnchor.MiddleRight), UiPlacement.TopRight, new Vector2(-20f, -236f), new Vector2(300f, 44f), new Vector2(1f, 1f));
        At(Label(info, "MoneyCap", "Баланс:", "余额：", 26, TextAnchor.MiddleLeft), UiPlacement.TopLeft, new Vector2(20f, -290f), new Vector2(140f, 44f), new Vector2(0f, 1f));
        l.MONEY_TXT = At(Plain(info, "MONEY_TXT", "", 28, TextAnchor.MiddleRight), UiPlacement.TopRight, new Vector2(-20f, -290f), new Vector2(300f, 44f), new Vector2(1f, 1f));
        var noTent = At(Label(skin, "NO_MONEY_TENT", "Недостаточно денег для этого тента!", "买这个篷布的钱不够！", 24, TextAnchor.MiddleCenter, Red),
            UiPlacement.TopRight, new Vector2(-30f, -396f), new Vector2(540f, 40f), new Vector2(1f, 1f));
        noTent.SceneObject.SetActive(false);
        l.NO_MONEY_TENT = noTent.SceneObject;
        l.BUY_SKIN_BTN = Button(skin, "BUY_SKIN_BTN", "Купить", "购买", UiPlacement.Bottom, new Vector2(-290f, 14f), new Vector2(260f, 80f), l.BUY_SKIN);
        l.BUY_SKIN_TXT = (Text)l.BUY_SKIN_BTN.Caption!;
        l.APPLY_SKIN_BTN = Button(skin, "APPLY_SKIN_BTN", "Установить", "安装", UiPlacement.Bottom, new Vector2(0f, 14f), new Vector2(260f, 80f), l.APPLY_SKIN);
        l.APPLY_SKIN_TXT = (Text)l.APPLY_SKIN_BTN.Caption!;
        var back = Button(skin, "BACK", "Назад", "返回", UiPlacement.Bottom, new Vector2(290f, 14f), new Vector2(260f, 80f), l.CLOSE_SKINS);
        // The pivot moves to the bottom centre, so the offsets -290, 0 and 290 are button centres;
        // at a width of 260 that leaves gaps of 30.
        foreach (var b in new[] { l.BUY_SKIN_BTN, l.APPLY_SKIN_BTN, back }) b.Rect().Pivot = new Vector2(0.5f, 0f);
        l.BUY_SKIN_SUSSEFUL = Dialog(root, "BUY_SKIN_SUSSEFUL", "Тент куплен! Нажмите «Установить», чтобы поставить его на прицеп.", "篷布已购买！点击“安装”把它装到拖车上。", out _,
            ("Хорошо", "好的", l.CLOSE_BYED_SKIN));

        // closed notice
        var closed = At(Label(panel, "ZAKRUT_UI", "Прицеп Маркет закрыт. Мы работаем с 08:00 до 21:00.", "拖车市场已关门。营业时间 08:00 至 21:00。", 32),
            UiPlacement.Center, Vector2.Zero, new Vector2(1000f, 200f), new Vector2(0.5f, 0.5f));
        // The opening hours appear in this notice as plain words in both languages, so a change of
        // hours has to be made here as well.
        closed.SceneObject.SetActive(false);
        l.ZAKRUT_UI = closed.SceneObject;
    }

    // a side view of each trailer for its card
    static Texture2D TrailerPicture(int kind)
    {
        // Pixel coordinates grow upwards: the wheels are centred at y = 20 and the bodies start at
        // 30. The picture starts fully transparent, so the card shows around the trailer.
        const int w = 160, h = 80;
        var t = new Texture2D(w, h) { Name = "PRICEP_CARD_" + kind };
        t.Fill(new Color(0f, 0f, 0f, 0f));
        // Fills from x0, y0 up to but not including x1, y1, clipped to the texture; an empty or
        // reversed range draws nothing.
        void Rect(int x0, int y0, int x1, int y1, Color c)
        {
            for (int y = Math.Max(0, y0); y < Math.Min(h, y1); y++)
                for (int x = Math.Max(0, x0); x < Math.Min(w, x1); x++) t.SetPixel(x, y, c);
        }
        // Paints the pixels within radius r, with a light hub where the squared distance is at
        // most a quarter of r squared: for r = 12 that is 36, a hub of radius 6. There is no
        // clipping, so callers must keep the circle inside the picture.
        void Wheel(int cx, int cy, int r)
        {
            for (int y = -r; y <= r; y++)
                for (int x = -r; x <= r; x++)
                    if (x * x + y * y <= r * r) t.SetPixel(cx + x, cy + y, x * x + y * y <= r * r / 4 ? new Color(0.65f, 0.67f, 0.7f, 1f) : new Color(0.1f, 0.1f, 0.1f, 1f));
        }
        var steel = new Color(0.45f, 0.5f, 0.55f, 1f);
        // The right end is always at 150 and the left one varies: the long trailer starts at 160 -
        // 10 - 130 = 20, the others at 50. The tow bar fills the space from 4 up to there.
        int len = kind == 1 ? 130 : 100;
        int x0 = w - 10 - len;
        Rect(4, 28, x0, 31, steel);
        if (kind == 2)
        {
            Rect(x0, 30, w - 10, 64, new Color(0.2f, 0.4f, 0.75f, 1f));
            Rect(x0 + 4, 56, w - 14, 60, new Color(0.35f, 0.55f, 0.9f, 1f));
        }
        else
        {
            Rect(x0, 30, w - 10, 36, new Color(0.54f, 0.39f, 0.25f, 1f));
            Rect(x0, 36, w - 10, 50, steel);
            Rect(x0 + 2, 38, w - 12, 48, new Color(0.3f, 0.34f, 0.38f, 1f));
        }
        int mid = x0 + len / 2;
        // Drawn after the body so that the wheels overlap it. On the long trailer mid is 85,
        // giving centres at 73 and 99: 26 apart, just enough for two wheels of radius 12.
        Wheel(kind == 1 ? mid - 12 : mid, 20, 12);
        if (kind == 1) Wheel(mid + 14, 20, 12);
        // Uploads the pixels; without it the changes made by SetPixel would not reach the drawn
        // texture.
        t.Apply();
        return t;
    }
}
