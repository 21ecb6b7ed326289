/*
 * Puts the buyable properties into the world and onto the screen, and wires the objects it makes
 * into the components that drive them. Build hands the manager its GAME_MANAGER and PHONE_MANAGER,
 * then runs Points, Window, Prompt and App in turn. Points fills one REAL_ESTATE_POINT per place,
 * Window the manager itself, Prompt the walker's camera script and App the phone list. The
 * property index ties them together: the same number looks up REAL_ESTATE_MANAGER.Table, names the
 * map icons and picks a building shape. FaceViewer runs by itself afterwards, turning labels and
 * coins.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.World.Region;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game;

/// <summary>The properties in "MAIN": the 18 walk-in points with their markers, labels, map icons and a
/// plain building where the region has none, the property window, the on-foot prompt and the phone app.</summary>
public static class RealEstateUi
{
    static readonly Color Card = new(0.13f, 0.14f, 0.17f, 0.96f), Muted = new(0.72f, 0.75f, 0.8f, 1f),
        Blue = Color.FromHex("#1EA7FF"), RedC = Color.FromHex("#E0372B"), Green = Color.FromHex("#7FFF00");

    /// <summary>
    /// The walker may lack an FP_CameraLook: the points then get a null PLAYER and the on-foot
    /// prompt is left out, while the window and the phone app are still built. withRegion decides
    /// whether plain buildings are added, since those need the region's roads and terrain.
    /// </summary>
    public static void Build(REAL_ESTATE_MANAGER re, GAME_MANAGER gm, PHONE_MANAGER phone, SceneObject walker, bool withRegion)
    {
        re.GM = gm;
        re.PM = phone;
        var fp = walker.GetComponent<FP_CameraLook>();
        Points(fp, withRegion);
        Window(re);
        if (fp != null) Prompt(fp);
        App(phone);
    }

    // --- the points ---

    static IEnumerable<(int Index, SceneObject Anchor)> Anchors()
    {
        // ToList finishes the search before Points starts hanging new objects on the anchors. A
        // single placed point is enough to rule out the layout positions below, so the two sources
        // are not mixed.
        var placed = SceneObject.FindObjectsOfType<PlaceIndex>(true).Where(p => p.SceneObject.Name == "REAL_ESTATE_POINT").ToList();
        if (placed.Count > 0)
        {
            foreach (var p in placed) yield return (p.INDEX, p.SceneObject);
            yield break;
        }
        // flat ground without the region: the same places at ground level
        foreach (var a in RegionLayout.Default.Anchors.Where(a => a.Name == "REAL_ESTATE_POINT"))
        {
            // This is created lazily, one object per step of the caller's loop, and without a
            // PlaceIndex, so walking the sequence twice would make a second set. Points walks it
            // once.
            var o = new SceneObject("REAL_ESTATE_POINT");
            o.Transform.Position = new Vector3(a.Position.X, 0f, a.Position.Z);
            yield return (a.Index, o);
        }
    }

    /// <summary>
    /// The ring, the coin and their materials are made once and shared, so altering one of them at
    /// run time would alter it at every point. Each anchor then gets its own objects, and
    /// REAL_ESTATE_POINT receives the references to them.
    /// </summary>
    static void Points(FP_CameraLook? fp, bool withRegion)
    {
        var blue = new Material(new Color(0.2f, 0.65f, 1f, 1f), "RE_BLUE") { EmissionColor = new Color(0.05f, 0.45f, 0.9f), Unlit = true };
        var red = new Material(new Color(1f, 0.3f, 0.25f, 1f), "RE_RED") { EmissionColor = new Color(0.85f, 0.12f, 0.08f), Unlit = true };
        var ring = Station.StationBuilder.RingMesh("RE_RING");
        // The disc is turned 90 degrees about X so its flat faces look along Z, the axis
        // FaceViewer aims at the camera. The darker boxes are 0.08 deep against the disc's 0.06,
        // so they stand out by 0.01 on both faces.
        var coin = MeshFactory.Combine([
            new CombineInstance(MeshFactory.Cylinder(0.32f, 0.06f, 20, true), Matrix4x4.CreateRotationX(MathF.PI / 2), Color.FromHex("#E8B52A")),
            new CombineInstance(MeshFactory.Box(0.06f, 0.34f, 0.08f), Matrix4x4.Identity, Color.FromHex("#8A6410")),
            new CombineInstance(MeshFactory.Box(0.22f, 0.05f, 0.08f), Matrix4x4.CreateTranslation(0.05f, 0.1f, 0f), Color.FromHex("#8A6410")),
        ], name: "RE_COIN");
        var coinMat = new Material(Color.White, "RE_COIN") { EmissionColor = new Color(0.35f, 0.26f, 0.02f) };
        var mapRoot = MapArt.Root();
        var mapIcons = new SceneObject("REAL_ESTATE_ICONS", mapRoot) { Layer = MapArt.Layer };
        // A null plan is what keeps Building from running when there is no region.
        var plan = withRegion ? RegionPlan.Default : null;
        foreach (var (index, anchor) in Anchors())
        {
            var markerObj = new SceneObject("MARKER", anchor) { Tag = "NO_DAMAGE" };
            markerObj.Transform.LocalPosition = new Vector3(0f, 0.08f, 0f);
            var marker = markerObj.AddComponent<MeshRenderer>();
            marker.Mesh = ring;
            marker.Material = red;

            var o = new SceneObject("POINT", anchor);
            o.Transform.LocalPosition = new Vector3(0f, 2.4f, 0f);
            var c = o.AddComponent<BoxCollider>();
            c.IsTrigger = true;
            // The trigger shares the label's object, 2.4 above the anchor, so its centre is
            // dropped again: it reaches from 2.4 - 1.2 - 1.3 = -0.1 to 2.5 above the anchor.
            // FaceViewer turns this object, and the box with it.
            c.Center = new Vector3(0f, -1.2f, 0f);
            c.Size = new Vector3(2.6f, 2.6f, 2.6f);
            var label = o.AddComponent<TextMesh>();
            label.FontSize = 12f;
            label.CharacterSize = 0.35f;
            o.AddComponent<FaceViewer>();

            var money = new SceneObject("MONEY_OBJ", anchor);
            money.Transform.LocalPosition = new Vector3(0f, 1.8f, 0f);
            var mr = money.AddComponent<MeshRenderer>();
            mr.Mesh = coin;
            mr.Material = coinMat;
            money.AddComponent<FaceViewer>();

            var p = o.AddComponent<REAL_ESTATE_POINT>();
            p.INDEX = index;
            p.PLAYER = fp;
            p.MESH_RENDER = marker;
            p.BLUE_MAT = blue;
            p.RED_MAT = red;
            p.MONEY_OBJ = money;
            p.TXT = label;
            p.BYED_HUD = Sign(anchor, "BYED_HUD", new Color(0.2f, 0.65f, 1f, 1f));
            p.NO_BYED_HUD = Sign(anchor, "NO_BYED_HUD", new Color(1f, 0.3f, 0.25f, 1f));
            var iconAt = anchor.Transform.Position;
            p.GLMAP_ICON = MapArt.Icon(mapIcons, "GLMAP_ICON_" + index, MapArt.Disc, 30f, Color.White);
            MapArt.PlaceIcon(p.GLMAP_ICON.SceneObject, iconAt.X, iconAt.Z);
            p.GLMAP_ICON2 = MapArt.Icon(mapIcons, "GLMAP_ICON2_" + index, MapArt.House, 20f, Color.White);
            MapArt.PlaceIcon(p.GLMAP_ICON2.SceneObject, iconAt.X, iconAt.Z);
            // Both icons are placed at the same map position; the extra half unit of height
            // separates the house from the disc.
            p.GLMAP_ICON2.Transform.Position += new Vector3(0f, 0.5f, 0f);
            // Building reads REAL_ESTATE_MANAGER.Table[index], so a point with an index outside 1
            // to Count gets its marker, signs and icons but no building.
            if (plan != null && index >= 1 && index <= REAL_ESTATE_MANAGER.Count) Building(plan, anchor, index);
            // The refresh comes last, when the renderer, materials, signs and icons it may need
            // have been assigned.
            p.REFRESH_POINT();
        }
    }

    // a house-shaped board on a post beside the point: blue once owned, red while for sale
    static SceneObject Sign(SceneObject anchor, string name, Color color)
    {
        // Both signs of a point stand on the same spot, so they would overlap if shown together.
        // The returned object is the parent of board and post, which lets one SetActive switch the
        // whole sign.
        var o = new SceneObject(name, anchor);
        o.Transform.LocalPosition = new Vector3(1.9f, 0f, 0f);
        var s = new SceneObject("ICON", o);
        s.Transform.LocalPosition = new Vector3(0f, 2.4f, 0f);
        var sprite = s.AddComponent<WorldSprite>();
        sprite.Texture = MapArt.House;
        sprite.Size = new Vector2(0.9f, 0.9f);
        sprite.Color = color;
        var post = new SceneObject("POST", o) { Tag = "NO_DAMAGE" };
        var r = post.AddComponent<MeshRenderer>();
        // The cylinder is 2 high and centred on its origin, so it is raised by 1 to stand on the
        // ground.
        r.Mesh = MeshFactory.Combine([new CombineInstance(MeshFactory.Cylinder(0.05f, 2f, 6, true), Matrix4x4.CreateTranslation(0f, 1f, 0f), Color.FromHex("#5A5E66"))], name: "RE_POST");
        r.Material = new Material(Color.White, "RE_POST");
        return o;
    }

    // the type's plain building behind the point, away from the nearest road, unless the region has one there
    static void Building(RegionPlan plan, SceneObject anchor, int index)
    {
        var at = anchor.Transform.Position;
        var xz = new Vector2(at.X, at.Z);
        // A region building counts as being here when its centre is nearer than half its larger
        // side plus 10. A Size of 20 by 12 gives 20 / 2 + 10 = 20, so a point 18 away gets no
        // extra building.
        if (plan.Buildings.Any(b => Vector2.Distance(new Vector2(b.Base.X, b.Base.Z), xz) < MathF.Max(b.Size.X, b.Size.Y) / 2f + 10f)) return;
        var nearest = Vector2.Zero;
        float best = float.MaxValue;
        foreach (var road in plan.Roads.Roads)
            foreach (var pt in road.Points)
            {
                // This measures to the road's points, not to the segments between them. Squared
                // distances sort the same way and need no root. If there are no road points,
                // nearest stays at the world origin.
                float d = Vector2.DistanceSquared(new Vector2(pt.X, pt.Z), xz);
                if (d < best) { best = d; nearest = new Vector2(pt.X, pt.Z); }
            }
        var away = xz - nearest;
        // A point within 0.1 of a road point gives no usable direction, and normalising a zero
        // vector yields NaN, so +Z is used instead.
        away = away.LengthSquared() > 0.01f ? Vector2.Normalize(away) : new Vector2(0f, 1f);
        var (w, d2, h, wall, roof) = Shape(index);
        // X goes first so that yaw is measured from +Z: away (0, 1) gives 0 degrees and (1, 0)
        // gives 90. Local +Z therefore points away from the road, and the -Z side, which carries
        // door, windows and sign, faces the point.
        float yaw = MathF.Atan2(away.X, away.Y) * 180f / MathF.PI;
        var root = new SceneObject("RE_BUILDING_" + index, anchor) { Tag = "NO_DAMAGE" };
        // Half the depth plus 6 keeps the front wall 6 from the point for any shape: a depth of 14
        // puts the centre 7 + 6 = 13 away.
        var centre = xz + away * (d2 / 2f + 6f);
        float ground = plan.Terrain.SampleHeight(centre.X, centre.Y);
        // The base is sunk 0.3 below the lower of terrain and point, and lift below is the way
        // back up to the point, at least 0.3. With the point at 10 and the ground at 8, the base
        // is 7.7 and lift 2.3. Walls grow by lift and the door starts at it, so the doorstep stays
        // level with the point.
        root.Transform.Position = new Vector3(centre.X, MathF.Min(ground, at.Y) - 0.3f, centre.Y);
        root.Transform.Rotation = QuaternionExt.Euler(0f, yaw, 0f);
        float lift = at.Y - root.Transform.Position.Y;
        var parts = new List<CombineInstance>
        {
            new(MeshFactory.Box(w, h + lift, d2), Matrix4x4.CreateTranslation(0f, (h + lift) / 2f, 0f), wall),
            new(MeshFactory.Box(w + 0.6f, 0.4f, d2 + 0.6f), Matrix4x4.CreateTranslation(0f, h + lift + 0.2f, 0f), roof),
            // door and windows on the side that faces the point
            new(MeshFactory.Box(1.4f, 2.3f, 0.1f), Matrix4x4.CreateTranslation(0f, lift + 1.15f, -d2 / 2f - 0.03f), Color.FromHex("#3A2E26")),
        };
        // Rows are 3 apart and columns 2.8, stopping 1 short of the wall's top and side. A height
        // of 15 gives five rows, 1.4 to 13.4 above the doorstep; a height of 3 gives one. In the
        // lowest row, windows within 1.2 of the middle are dropped to leave room for the door.
        for (float y = lift + 1.4f; y < lift + h - 1f; y += 3f)
            for (float x = -w / 2f + 1.6f; x < w / 2f - 1f; x += 2.8f)
                if (MathF.Abs(x) > 1.2f || y > lift + 3f)
                    parts.Add(new(MeshFactory.Box(1.2f, 1.2f, 0.1f), Matrix4x4.CreateTranslation(x, y, -d2 / 2f - 0.03f), Color.FromHex("#9CC4DC")));
        var mesh = new SceneObject("MESH", root) { Tag = "NO_DAMAGE" };
        var r = mesh.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Combine(parts, name: "RE_BUILDING");
        r.Material = new Material(Color.White, "RE_BUILDING");
        var col = root.AddComponent<BoxCollider>();
        // The collider matches the wall box, sunken part included, and leaves out the roof. It
        // sits on the root so that it follows the same position and yaw as the mesh.
        col.Center = new Vector3(0f, (h + lift) / 2f, 0f);
        col.Size = new Vector3(w, h + lift, d2);
        var sign = new SceneObject("SIGN", root);
        // The sign hangs 4.4 above the doorstep, or half a unit under the wall top on low shapes:
        // height 3 gives 2.5. At 0.12 out it clears the door and windows, whose faces end 0.08
        // out.
        sign.Transform.LocalPosition = new Vector3(0f, lift + MathF.Min(h - 0.5f, 4.4f), -d2 / 2f - 0.12f);
        var t = sign.AddComponent<TextMesh>();
        t.Text = REAL_ESTATE_MANAGER.Table[index].Ru.ToUpperInvariant();
        t.FontSize = 12f;
        t.CharacterSize = 0.45f;
        t.Color = Color.FromHex("#F2EEE4");
    }

    /// <summary>
    /// Several properties share an arm, so editing one changes each index listed in it. Indexes 1
    /// to 17 are all named; another, such as 18, takes the last arm. A height of 2.4 or less would
    /// leave no room for a window row in Building.
    /// </summary>
    static (float W, float D, float H, Color Wall, Color Roof) Shape(int index) => index switch
    {
        1 or 13 => (12f, 10f, 15f, Color.FromHex("#C9B79C"), Color.FromHex("#5B4E44")),
        2 => (18f, 14f, 7f, Color.FromHex("#3A2F4E"), Color.FromHex("#1C1826")),
        3 or 9 or 11 => (6f, 7f, 3f, Color.FromHex("#8C8F94"), Color.FromHex("#4A4D52")),
        4 or 14 or 15 => (16f, 12f, 6f, Color.FromHex("#A4A9AE"), Color.FromHex("#5C6A74")),
        5 => (20f, 10f, 7f, Color.FromHex("#D8C9A8"), Color.FromHex("#7A3B2E")),
        6 => (16f, 8f, 3.5f, Color.FromHex("#CFE8D8"), Color.FromHex("#9FC7B0")),
        7 => (10f, 8f, 4f, Color.FromHex("#6E8CA6"), Color.FromHex("#2F4A60")),
        8 or 12 or 17 => (9f, 8f, 4f, Color.FromHex("#D6A15E"), Color.FromHex("#6B3A22")),
        10 => (18f, 12f, 6f, Color.FromHex("#E4E8EC"), Color.FromHex("#2F66A8")),
        16 => (24f, 16f, 7f, Color.FromHex("#E8E0D0"), Color.FromHex("#B8332A")),
        _ => (12f, 9f, 5f, Color.FromHex("#B0B4B8"), Color.FromHex("#303438")),
    };

    // --- the on-foot prompt ---

    static void Prompt(FP_CameraLook fp)
    {
        var canvas = B.Canvas("REALESTATE_PROMPTS", 5);
        var prompt = Panel(canvas.SceneObject, "REALESTATE_PROMPT", UiPlacement.Bottom, new Vector2(0f, 150f), new Vector2(640f, 76f));
        prompt.Rect().Pivot = new Vector2(0.5f, 0f);
        var t = Label(prompt, "Text", "Недвижимость: нажмите, чтобы открыть", "房地产：点击打开", 28);
        t.RectTransform.Stretch(16, 6, 16, 6);
        t.RaycastTarget = false;
        // With both the panel and its text out of pointer hit tests, the prompt does not block
        // clicks meant for what lies behind it.
        prompt.GetComponent<Image>()!.RaycastTarget = false;
        prompt.SetActive(false);
        fp.REALESTATE_ = prompt;
    }

    // --- the property window ---

    static Text Line(SceneObject parent, string name, string ru, string other, float y, Color? valueColor = null)
    {
        // The caption keeps its two-language text, while the returned value text starts empty for
        // its owner to fill. Widths of 260 and 380 plus two margins of 36 make 712, so the two fit
        // side by side in a parent 720 wide.
        var caption = Label(parent, name + "_CAPTION", ru, other, 22, TextAnchor.MiddleLeft, Muted);
        caption.SceneObject.Place(UiPlacement.TopLeft, new Vector2(36, y), new Vector2(260, 40));
        caption.RaycastTarget = false;
        var value = Plain(parent, name, "", 24, TextAnchor.MiddleRight, valueColor ?? Ink);
        value.SceneObject.Place(UiPlacement.TopRight, new Vector2(-36, y), new Vector2(380, 40));
        value.Bold = true;
        value.RaycastTarget = false;
        return value;
    }

    static SceneObject Notice(SceneObject parent, string name, string ru, string other, Color color, float y)
    {
        var t = Label(parent, name, ru, other, 21, TextAnchor.MiddleCenter, color);
        t.SceneObject.Place(UiPlacement.Bottom, new Vector2(0, y), new Vector2(640, 58));
        t.RaycastTarget = false;
        return t.SceneObject;
    }

    static void Window(REAL_ESTATE_MANAGER re)
    {
        var canvas = B.Canvas("REAL_ESTATE_CANVAS", 22);
        var main = Layer(canvas.SceneObject, "MAIN_UI", false);
        main.Rect().Stretch(0, 0, 0, 0);
        main.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.45f);
        re.MAIN_UI = main;
        var box = Panel(main, "BOX", UiPlacement.Center, Vector2.Zero, new Vector2(720, 560), new Color(0.06f, 0.07f, 0.09f, 0.98f));
        box.Rect().Pivot = new Vector2(0.5f, 0.5f);
        var head = Label(box, "HEADER", "Недвижимость", "房地产", 30, TextAnchor.MiddleLeft, Orange);
        head.Bold = true;
        head.SceneObject.Place(UiPlacement.TopLeft, new Vector2(36, -16), new Vector2(500, 48));
        head.RaycastTarget = false;
        var close = B.Button(box, "QUIT", "✕", re.QUIT).Place(UiPlacement.TopRight, new Vector2(-14, -12), new Vector2(60, 60));
        ((Text)close.Caption!).FontSize = 28;
        re.TITLE_TXT = Plain(box, "TITLE_TXT", "", 21, TextAnchor.MiddleLeft, Ink);
        re.TITLE_TXT.SceneObject.Place(UiPlacement.TopLeft, new Vector2(36, -66), new Vector2(640, 40));
        re.TITLE_TXT.RaycastTarget = false;
        re.TYPE_TXT = Line(box, "TYPE_TXT", "Объект:", "物业:", -120, Orange);
        re.COST_TXT = Line(box, "COST_TXT", "Стоимость:", "价格:", -166);
        re.DOXOD_TXT = Line(box, "DOXOD_TXT", "Доход:", "收入:", -212, Green);
        re.BALANCE_TXT = Line(box, "BALANCE_TXT", "Ваш баланс:", "你的余额:", -258);

        // The owner's line has its own parent so it can be switched apart from the others. Its
        // offset, -300 - 4 = -304, continues the 46-unit step of the lines above it (-166, -212,
        // -258).
        var owned = B.Rect(box, "BYED_OBJ");
        owned.Place(UiPlacement.TopLeft, new Vector2(0, -300), new Vector2(720, 60));
        re.AVAIBLE_TXT = Line(owned, "AVAIBLE_TXT", "К получению:", "可领取:", -4);
        re.BYED_OBJ = owned;

        // The first three notices share one spot and would overprint if shown together; the money
        // warning sits 48 higher. The loop below hides all four, so a notice appears once
        // something turns it on.
        re.READY_BUY_UI = Notice(box, "READY_BUY_UI", "Вы можете приобрести эту недвижимость.", "你可以购买这处房产。", Green, 112);
        re.NO_SKILL1_UI = Notice(box, "NO_SKILL1_UI", "Для покупки нужен навык «Бизнесмен».", "购买需要“商人”技能。", new Color(1f, 0.45f, 0.35f, 1f), 112);
        re.NO_SKILL2_UI = Notice(box, "NO_SKILL2_UI", "Для покупки нужен навык «Арендатор».", "购买需要“租户”技能。", new Color(1f, 0.45f, 0.35f, 1f), 112);
        re.NO_MONEY_UI = Notice(box, "NO_MONEY_UI", "Недостаточно денег!", "钱不够！", new Color(1f, 0.45f, 0.35f, 1f), 160);
        foreach (var o in new[] { re.READY_BUY_UI, re.NO_SKILL1_UI, re.NO_SKILL2_UI, re.NO_MONEY_UI }) o.SetActive(false);

        // BUY_BTN and GET_BTN fill the same rectangle and neither is hidden here, so whoever
        // refreshes the window must leave just one of them visible.
        re.BUY_BTN = Button(box, "BUY_BTN", "Купить", "购买", UiPlacement.Bottom, new Vector2(0, 28), new Vector2(320, 72), re.BUY);
        re.BUY_BTN_TXT = (Text)re.BUY_BTN.Caption!;
        re.GET_BTN = Button(box, "GET_BTN", "Забрать доход", "领取收入", UiPlacement.Bottom, new Vector2(0, 28), new Vector2(320, 72), re.GET_MONEY_);
        re.GET_BTN_TXT = (Text)re.GET_BTN.Caption!;
        // The orange is drawn into the texture, so the tint must be white: tints multiply, and
        // another colour would darken it.
        foreach (var b in new[] { re.BUY_BTN, re.GET_BTN })
            if (b.TargetGraphic is Image bg) { bg.Texture = RoundedIn(Orange); bg.Color = Color.White; }

        // The dialogs hang on the canvas beside MAIN_UI, not inside it, so hiding the window does
        // not hide them.
        re.BUY_WINDOW_UI = Dialog(canvas.SceneObject, "BUY_WINDOW_UI", "Купить эту недвижимость?", "购买这处房产？", out _,
            ("Купить", "购买", re.ACCEPT_BUY), ("Отмена", "取消", re.CANCEL_BUY));
        re.BUY_SUCCEFUL_UI = Dialog(canvas.SceneObject, "BUY_SUCCEFUL_UI", "Поздравляем! Недвижимость теперь ваша, доход начисляется каждые сутки на рассвете.",
            "恭喜！这处房产现在归你所有，每天日出时计入收入。", out _, ("Отлично", "好", re.CLOSE_BUY));
    }

    // --- the phone app ---

    static void App(PHONE_MANAGER phone)
    {
        var s = phone.ARENDA_APP_UI;
        // Without this screen the phone has nowhere to show the list, and the world points and the
        // window work without it.
        if (s == null) return;
        GoalsUi.Clear(s);
        var app = s.AddComponent<REAL_ESTATE_APP>();
        var totals = Panel(s, "TOTALS", UiPlacement.Top, new Vector2(0, -60), new Vector2(356, 96), Card);
        totals.Rect().Pivot = new Vector2(0.5f, 1f);
        (string Ru, string Other, float X)[] caps = { ("Куплено", "已购", 8), ("Доход", "收入", 124), ("Баланс", "余额", 240) };
        // Three columns of 108 with gaps of 8 fill the panel: they start at 8, 124 and 240, and
        // 240 + 108 + 8 = 356. The order of caps must match the three assignments after the loop.
        var values = new Text[3];
        for (int i = 0; i < 3; i++)
        {
            var c = Label(totals, "CAPTION_" + i, caps[i].Ru, caps[i].Other, 15, TextAnchor.MiddleCenter, Muted);
            c.SceneObject.Place(UiPlacement.TopLeft, new Vector2(caps[i].X, -8), new Vector2(108, 30));
            c.RaycastTarget = false;
            values[i] = Plain(totals, i == 0 ? "BUYED_TXT" : i == 1 ? "DOXOD_TXT" : "BALANCE_TXT", "", 18, TextAnchor.MiddleCenter, i == 1 ? Green : Orange);
            values[i].SceneObject.Place(UiPlacement.TopLeft, new Vector2(caps[i].X, -44), new Vector2(108, 40));
            values[i].Bold = true;
            values[i].BestFit = true;
            values[i].RaycastTarget = false;
        }
        app.BUYED_TXT = values[0];
        app.DOXOD_TXT = values[1];
        app.BALANCE_TXT = values[2];

        var listArea = B.Rect(s, "LIST");
        // The totals start 60 down and are 96 high, ending at 156, so a margin of 164 leaves a gap
        // of 8. Change it together with the panel's height.
        listArea.Span(Vector2.Zero, Vector2.One, 6, 6, 6, 164);
        B.ScrollView(listArea, "RE_SCROLL", out var content, 6);
        for (int n = 1; n <= REAL_ESTATE_MANAGER.Count; n++)
        {
            var t = REAL_ESTATE_MANAGER.Table[n];
            var row = B.Rect(content.SceneObject, "REAL_ESTATE_ELEMENT_" + n);
            RectTransform.Of(row).SizeDelta = new Vector2(340, 70);
            row.AddComponent<LayoutElement>().PreferredHeight = 70;
            B.Rounded(row, Card);
            var num = Plain(row, "NUMBER", n.ToString(System.Globalization.CultureInfo.InvariantCulture), 18, TextAnchor.MiddleCenter, Ink);
            num.SceneObject.Place(UiPlacement.Left, new Vector2(8, 0), new Vector2(34, 34));
            num.RaycastTarget = false;
            var name = Label(row, "TYPE", t.Ru, t.Other, 18, TextAnchor.MiddleLeft);
            name.SceneObject.Place(UiPlacement.TopLeft, new Vector2(48, -6), new Vector2(200, 30));
            name.RaycastTarget = false;
            // The division binds before the joining, so a price of 100000 shows as "100000 / 200".
            var price = Plain(row, "PRICE", t.Price + " / " + t.Price / 500, 14, TextAnchor.MiddleLeft, Muted);
            price.SceneObject.Place(UiPlacement.TopLeft, new Vector2(48, -36), new Vector2(200, 26));
            price.RaycastTarget = false;
            var e = row.AddComponent<REAL_ESTATE_ELEMENT>();
            e.INDEX = n;
            // BYED and NOT_BYED take the same area at the row's right edge and both start visible;
            // the row's REAL_ESTATE_ELEMENT holds the two references for choosing between them.
            var owned = B.Rect(row, "BYED");
            owned.Place(UiPlacement.Right, new Vector2(-8, 0), new Vector2(100, 56));
            var ownedTag = Label(owned, "TAG", "Ваша", "已拥有", 15, TextAnchor.MiddleCenter, Blue);
            ownedTag.SceneObject.Place(UiPlacement.Top, Vector2.Zero, new Vector2(100, 24));
            ownedTag.RaycastTarget = false;
            e.GETMONEY_TXT = Plain(owned, "GETMONEY_TXT", "", 16, TextAnchor.MiddleCenter, Color.White);
            e.GETMONEY_TXT.SceneObject.Place(UiPlacement.Bottom, Vector2.Zero, new Vector2(100, 28));
            e.GETMONEY_TXT.RaycastTarget = false;
            e.BYED = owned;
            var sale = Label(row, "NOT_BYED", "В продаже", "出售中", 15, TextAnchor.MiddleCenter, RedC);
            sale.SceneObject.Place(UiPlacement.Right, new Vector2(-8, 0), new Vector2(100, 56));
            sale.RaycastTarget = false;
            e.NOT_BYED = sale.SceneObject;
        }

        // The cover spans totals and list but leaves the top 60 of the screen free. It is created
        // after them so that it lies on top.
        var cover = B.Rect(s, "NO_SKILL_UI");
        cover.Span(Vector2.Zero, Vector2.One, 0, 0, 0, 60);
        cover.AddComponent<Image>().Color = new Color(0.05f, 0.06f, 0.08f, 0.97f);
        var msg = Label(cover, "MESSAGE", "Чтобы покупать и сдавать в аренду недвижимость, изучите навык «Арендатор».",
            "要购买和出租房产，请学习“租户”技能。", 20, TextAnchor.MiddleCenter, Ink);
        msg.RectTransform.Stretch(24, 40, 24, 40);
        msg.RaycastTarget = false;
        cover.SetActive(false);
        app.NO_SKILL_UI = cover;
    }
}

/// <summary>Turns a sign or label about the vertical so its face looks at the viewing camera.</summary>
public class FaceViewer : Component
{
    public override void OnLateUpdate()
    {
        // Turning on one frame in four is enough for a sign; the last rotation holds in between.
        if (Time.Frame % 4 != 0) return;
        var cam = Camera.Main;
        if (cam == null) return;
        // The vector runs from camera to object, so local +Z ends up pointing away from the
        // viewer. An object 5 along +X from the camera gets a yaw of 90. Height is left out of the
        // angle, which keeps signs upright.
        var d = Transform.Position - cam.Transform.Position;
        // Nearly straight above or below the camera (under 0.01 sideways) the angle has no
        // meaning, and beyond 60 the turn is skipped; in both cases the old rotation stays.
        if (d.X * d.X + d.Z * d.Z < 1e-4f || d.LengthSquared() > 60f * 60f) return;
        Transform.Rotation = QuaternionExt.Euler(0f, MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, 0f);
    }
}
