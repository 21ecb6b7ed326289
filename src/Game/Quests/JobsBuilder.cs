/*
 * Builds the world objects and screens of the timber and scrap jobs and wires them to the
 * components that run them. Build is the entry and its order matters: the completion panel and the
 * workbench come before the points that open them, while the order screen comes after the sawmill
 * point whose state it reads. At, Box and Note lay out the screens; Ring, Trigger and Sign dress
 * the places. Once Build returns, control passes through button listeners and trigger callbacks to
 * the LESPROMXOZ_ and METALL_ components. Signs, yard and piles share one static material, renewed
 * by each Build.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game;

/// <summary>Forestry and scrap metal in "MAIN": the sawmill's delivery point with its sign, the order screen the
/// dialer opens and the completion panel; the scrap piles, the scrap yard with its point and the workbench.</summary>
public static class JobsBuilder
{
    /// <summary>The sawmill's delivery point: about 20 m inside the works' barrier, beside the wood piles.</summary>
    public static readonly Vector2 SawmillPoint = new(311f, 1131f);
    /// <summary>The scrap yard's point.</summary>
    public static readonly Vector2 ScrapPoint = new(715f, -195f);

    /// <summary>
    /// Forest and Rust tell the two jobs apart: each colours the panel heads and the sign of its
    /// own job. Muted is for captions and hints, so that the values beside them stand out.
    /// </summary>
    static readonly Color Card = new(0.14f, 0.15f, 0.18f, 0.96f), Muted = new(0.72f, 0.74f, 0.78f, 1f),
        Forest = new(0.18f, 0.45f, 0.2f, 1f), Rust = new(0.55f, 0.3f, 0.15f, 1f);

    /// <summary>
    /// Static, so it outlives a single Build; Build clears it and the next use of Mat makes a new
    /// one. The mesh parts bring their own colours, which is why the material itself is white.
    /// </summary>
    static Material? mat;
    static Material Mat => mat ??= new Material(Color.White, "JOBS");

    /// <summary>The delivery point, made before the map takes it.</summary>
    public static SceneObject SawmillPointObject(GAME_MANAGER gm, Func<float, float, float> height)
    {
        var o = new SceneObject("LESPROMXOZ_DELIVERY");
        // The Y of the 2D point is the world's Z: (311, 1131) becomes x 311 and z 1131, with the
        // ground height looked up for that same pair.
        o.Transform.Position = new Vector3(SawmillPoint.X, height(SawmillPoint.X, SawmillPoint.Y), SawmillPoint.Y);
        // Build looks here first, so a point made early is reused and no second one appears.
        gm.LESPROMXOZ_POINT = o;
        return o;
    }

    /// <summary>
    /// Run it once for a scene: a second run on the same points would add another trigger and
    /// another point component to each. A walker without FP_CameraLook still gets the points and
    /// screens, but no prompt button is wired, and the points look for the walker themselves when
    /// they need it.
    /// </summary>
    public static void Build(GAME_MANAGER gm, PHONE_MANAGER phone, SceneObject walker, Func<float, float, float> height)
    {
        mat = null;
        var fp = walker.GetComponent<FP_CameraLook>();
        var canvas = B.Canvas("JOBS_CANVAS", 31).SceneObject;
        var complete = Completion(canvas, gm, fp);
        // The point must exist before the order screen is made, because LESPROMXOZ_LOGIC reads its
        // active state to tell whether an order is open.
        var point = gm.LESPROMXOZ_POINT ?? SawmillPointObject(gm, height);
        Sawmill(point, fp, complete, height);
        phone.UI_LESPROMXOZ = OrderScreen(canvas, gm, point);
        var bench = Workbench(canvas, fp);
        ScrapYard(gm, fp, bench, height);
        Piles();
    }

    /// <summary>
    /// The ring gets a material of its own since its colour and glow differ for each point. The
    /// renderer is returned because the point component switches it off while the player stands
    /// inside and on again when he leaves or opens the panel.
    /// </summary>
    static MeshRenderer Ring(SceneObject o, Color c)
    {
        var glow = new Material(c, o.Name + "_RING") { EmissionColor = c * 0.8f, Unlit = true };
        var ring = new SceneObject("Marker", o).AddComponent<MeshRenderer>();
        ring.Mesh = Station.StationBuilder.RingMesh(o.Name + "_RING");
        ring.Material = glow;
        ring.SceneObject.Tag = "NO_DAMAGE";
        // Lifted 8 cm so that the ring doesn't lie in the same plane as flat ground.
        ring.Transform.LocalPosition = new Vector3(0f, 0.08f, 0f);
        return ring;
    }

    /// <summary>
    /// Makes the walk-in zone whose callbacks drive the point components. It is 3 m square and,
    /// centred at 1.2 with a height of 2.6, runs from 0.1 below the object's origin to 2.5 above
    /// it, so feet slightly under the origin still touch it.
    /// </summary>
    static void Trigger(SceneObject o)
    {
        var c = o.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        c.Center = new Vector3(0f, 1.2f, 0f);
        c.Size = new Vector3(3f, 2.6f, 3f);
    }

    /// <summary>A board on two posts with its words facing the walk-in point.</summary>
    static void Sign(SceneObject parent, string text, Vector3 at, Color board)
    {
        var s = new SceneObject("SIGN", parent);
        s.Transform.LocalPosition = at;
        var r = s.AddComponent<MeshRenderer>();
        // The board spans heights 1.8 to 2.6 and the posts 0 to 2.2, so they overlap behind it.
        // The posts sit at z 0.06, on the side away from the words; the text at -0.05 stands 1 cm
        // clear of the board's face at -0.04.
        r.Mesh = MeshFactory.Combine([
            new CombineInstance(MeshFactory.Box(3.2f, 0.8f, 0.08f), Matrix4x4.CreateTranslation(0, 2.2f, 0), board),
            new CombineInstance(MeshFactory.Box(0.1f, 2.2f, 0.1f), Matrix4x4.CreateTranslation(-1.4f, 1.1f, 0.06f), Color.FromHex("#5A5A5A")),
            new CombineInstance(MeshFactory.Box(0.1f, 2.2f, 0.1f), Matrix4x4.CreateTranslation(1.4f, 1.1f, 0.06f), Color.FromHex("#5A5A5A")),
        ], name: "SignBoard");
        r.Material = Mat;
        var t = new SceneObject("TEXT", s);
        // a text reads from its -z side
        t.Transform.LocalPosition = new Vector3(0f, 2.2f, -0.05f);
        var tm = t.AddComponent<TextMesh>();
        tm.Text = text;
        tm.FontSize = 12f;
        tm.CharacterSize = 0.3f;
        tm.Color = Color.White;
    }

    /// <summary>
    /// Equips the delivery point and hides it. The completion panel is passed in because the point
    /// both opens it and checks whether it is already open, which keeps one load from being paid
    /// twice.
    /// </summary>
    static void Sawmill(SceneObject point, FP_CameraLook? fp, SceneObject complete, Func<float, float, float> height)
    {
        Trigger(point);
        var p = point.AddComponent<LESPROMXOZ_POINT>();
        p.PLAYER = fp;
        p.LESMPORXO_COMPELTE_UI = complete;
        p.MARKER = Ring(point, new Color(0.45f, 1f, 0.3f, 1f));
        // The trigger reaches 1.5 m from the centre, so at 2.4 the sign stands behind it and its
        // words face the player in the zone.
        Sign(point, "Приём лесоматериала", new Vector3(0f, 0f, 2.4f), Forest);
        // An active point means an open order to GAME_MANAGER and to the order screen, so it must
        // start hidden; ORDER_DELAY shows it.
        point.SetActive(false);
        // The listener is added together with the Button, so a prompt that already has one is left
        // as it is and OPEN isn't hooked up twice. The second null test is needed because the
        // first is also true for a missing prompt.
        if (fp != null && fp.ENTER_TO_LESPROXOZ?.GetComponent<Button>() == null && fp.ENTER_TO_LESPROXOZ != null)
            fp.ENTER_TO_LESPROXOZ.AddComponent<Button>().OnClick.AddListener(p.OPEN);
    }

    /// <summary>
    /// Anchor and pivot are set to the same value, so pos measures from an edge of the panel to the
    /// same edge of the text: a top text at -78 with height 80 ends 158 below the panel's top.
    /// Raycasts are off to keep texts from catching presses.
    /// </summary>
    static Text At(Text t, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        t.SceneObject.Place(anchor, pos, size);
        t.Rect().Pivot = anchor;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>
    /// Returns the full-screen cover and hands out the panel inside it. Logic components belong on
    /// the cover: switching it on or off shows or hides the whole screen and runs their OnEnable.
    /// Contents go into box, below the head bar, which takes the top 64 units.
    /// </summary>
    static SceneObject Box(SceneObject canvas, string name, string ru, string other, Vector2 size, Color head, out SceneObject box)
    {
        var cover = Layer(canvas, name, false);
        cover.Rect().Stretch(0, 0, 0, 0);
        cover.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.6f);
        box = Panel(cover, "BOX", UiPlacement.Center, Vector2.Zero, size, Card);
        box.Rect().Pivot = new Vector2(0.5f, 0.5f);
        var bar = Panel(box, "HEAD", UiPlacement.Top, Vector2.Zero, new Vector2(size.X, 64), head);
        bar.Rect().Pivot = new Vector2(0.5f, 1f);
        Label(bar, "TITLE", ru, other, 30, TextAnchor.MiddleLeft).RectTransform.Stretch(24, 0, 24, 0);
        return cover;
    }

    /// <summary>
    /// The note starts hidden and the caller gets its object, not the text, since the logic only
    /// switches it on and off.
    /// </summary>
    static SceneObject Note(SceneObject box, string name, string ru, string other, float y, Color? color = null)
    {
        var t = At(Label(box, name, ru, other, 22, TextAnchor.MiddleCenter, color), UiPlacement.Top, new Vector2(0, y), new Vector2(700, 60));
        t.SceneObject.SetActive(false);
        return t.SceneObject;
    }

    static SceneObject OrderScreen(SceneObject canvas, GAME_MANAGER gm, SceneObject point)
    {
        // Everything below is wired to the logic on this cover, which REFRESH then sets up at each
        // opening.
        var cover = Box(canvas, "UI_LESPROMXOZ", "Леспромхоз", "林业企业", new Vector2(780, 520), Forest, out var box);
        var l = cover.AddComponent<LESPROMXOZ_LOGIC>();
        l.GM = gm;
        l.LESPROMXOZ_POINT = point;
        At(Label(box, "HOW", "Спилите ели у лесопилки пилой, погрузите брёвна на короткий прицеп и привезите их к пункту приёма до 16:00.",
            "用锯子砍伐锯木厂旁的云杉，把原木装上短拖车，16:00前运到接收点。", 20, TextAnchor.MiddleCenter, Muted), UiPlacement.Top, new Vector2(0, -78), new Vector2(720, 80));
        At(Label(box, "LEFT_CAPTION", "Осталось на сегодня:", "今天剩余：", 22, TextAnchor.MiddleRight), UiPlacement.Top, new Vector2(-110, -166), new Vector2(300, 40));
        l.LIMIT_TXT = At(Plain(box, "LIMIT_TXT", "", 24, TextAnchor.MiddleLeft, CoreUi.Orange), UiPlacement.Top, new Vector2(160, -166), new Vector2(220, 40));
        // The four notes share one place, -214, because REFRESH shows just one of them: hours
        // closed, order open, orders left or none left. A new state needs the same care or its
        // text will overlap.
        l.AVA_OBJ = Note(box, "AVA_OBJ", "Вы можете оставить заявку на приём лесоматериала.", "您可以提交接收木材的申请。", -214);
        l.TIME_OBJ = Note(box, "TIME_OBJ", "Заявки принимаются с 7:00 до 16:00.", "申请受理时间为7:00至16:00。", -214, new Color(1f, 0.75f, 0.3f, 1f));
        l.LIMIT_OBJ = Note(box, "LIMIT_OBJ", "На сегодня заявок больше нет. Приезжайте в другой раз.", "今天没有更多的申请了。下次再来吧。", -214, new Color(1f, 0.75f, 0.3f, 1f));
        l.ORDER_CREATED_OBJ = Note(box, "ORDER_CREATED_OBJ", "Заявка оформлена: ждём брёвна на лесопилке до 16:00.", "申请已提交：16:00前在锯木厂等候原木。", -214, new Color(0.5f, 1f, 0.4f, 1f));
        // This button and the cancel button below occupy the same spot; an open order swaps one
        // for the other. The logic fetches the Button from the stored object to block it and fades
        // the caption separately, hence both fields.
        var create = Button(box, "CREATE_ORDER_BTN", "Оформить заявку", "提交申请", UiPlacement.Bottom, new Vector2(0, 110), new Vector2(340, 70), l.CREATE_ORDER_LESPROMXOZ);
        l.CREATE_ORDER_BTN = create.SceneObject;
        l.CREATE_ORDER_TXT = (Text)create.Caption!;
        l.CANCEL_BTN = Button(box, "CANCEL_BTN", "Отменить заявку", "取消申请", UiPlacement.Bottom, new Vector2(0, 110), new Vector2(340, 70), l.CANCEL).SceneObject;
        l.CANCEL_BTN.SetActive(false);
        Button(box, "QUIT", "Закрыть", "关闭", UiPlacement.Bottom, new Vector2(0, 24), new Vector2(240, 64), l.QUIT);
        return cover;
    }

    /// <summary>
    /// The value texts start empty because LESPROMXOZ_COMPLETE fills them on opening. Its button is
    /// the way to the pay: CLOSE_ credits the money and ends the order.
    /// </summary>
    static SceneObject Completion(SceneObject canvas, GAME_MANAGER gm, FP_CameraLook? fp)
    {
        var cover = Box(canvas, "LESPROMXOZ_COMPLETE_UI", "Лесопилка", "锯木厂", new Vector2(780, 470), Forest, out var box);
        var c = cover.AddComponent<LESPROMXOZ_COMPLETE>();
        c.GM = gm;
        c.FP = fp;
        // The walker's own canvas, hidden while the panel is open and brought back by CLOSE_.
        c.CANVAS = fp?.CANVAS;
        c.Main_info = At(Plain(box, "Main_info", "", 24), UiPlacement.Top, new Vector2(0, -80), new Vector2(720, 110));
        At(Label(box, "LOGS_CAPTION", "Брёвна", "原木", 24, TextAnchor.MiddleLeft, Muted), UiPlacement.Top, new Vector2(-200, -206), new Vector2(260, 44));
        c.brevna_txt = At(Plain(box, "brevna_txt", "", 26, TextAnchor.MiddleRight), UiPlacement.Top, new Vector2(200, -206), new Vector2(260, 44));
        At(Label(box, "MONEY_CAPTION", "Оплата", "报酬", 24, TextAnchor.MiddleLeft, Muted), UiPlacement.Top, new Vector2(-200, -254), new Vector2(260, 44));
        c.money_txt = At(Plain(box, "money_txt", "", 26, TextAnchor.MiddleRight, new Color(0.5f, 1f, 0f, 1f)), UiPlacement.Top, new Vector2(200, -254), new Vector2(260, 44));
        At(Label(box, "XP_CAPTION", "Опыт", "经验", 24, TextAnchor.MiddleLeft, Muted), UiPlacement.Top, new Vector2(-200, -302), new Vector2(260, 44));
        c.exp_txt = At(Plain(box, "exp_txt", "", 26, TextAnchor.MiddleRight, CoreUi.Orange), UiPlacement.Top, new Vector2(200, -302), new Vector2(260, 44));
        Button(box, "CLOSE_", "Получить оплату", "领取报酬", UiPlacement.Bottom, new Vector2(0, 26), new Vector2(320, 70), c.CLOSE_);
        return cover;
    }

    static SceneObject Workbench(SceneObject canvas, FP_CameraLook? fp)
    {
        var cover = Box(canvas, "METALL_UI", "Пункт приёма металлолома", "废金属回收站", new Vector2(780, 500), Rust, out var box);
        // Switched off before the logic is added, because METALL_LOGIC.OnEnable takes the scrap
        // load and detaches the trailer; that must happen when the player opens the bench, not
        // while it is built.
        cover.SetActive(false);
        var m = cover.AddComponent<METALL_LOGIC>();
        m.FP = fp;
        m.SND = GatheringSounds.Rasp();
        At(Label(box, "HOW", "Из сданного металлолома можно сделать отмычки для замков контейнеров.", "可以用交来的废金属制作开集装箱锁的撬锁工具。", 20, TextAnchor.MiddleCenter, Muted),
            UiPlacement.Top, new Vector2(0, -76), new Vector2(720, 60));
        (string, string, string)[] rows = [("PICKLOCKS", "Отмычек в запасе", "库存撬锁工具"), ("READY_FOR_CREATED_TXT", "Можно сделать", "还可制作"), ("CREATED_TXT", "Сделано", "已制作")];
        // Filled in the order of rows and handed to the logic by index after the loop, so a
        // reordered row needs the assignment changed too.
        var values = new Text[3];
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows step down by 44 and are 40 high, at -140, -184 and -228, which leaves a gap of
            // 4.
            At(Label(box, rows[i].Item1 + "_CAPTION", rows[i].Item2, rows[i].Item3, 22, TextAnchor.MiddleLeft, Muted), UiPlacement.Top, new Vector2(-180, -140 - i * 44), new Vector2(320, 40));
            values[i] = At(Plain(box, rows[i].Item1, "", 24, TextAnchor.MiddleRight), UiPlacement.Top, new Vector2(220, -140 - i * 44), new Vector2(200, 40));
        }
        (m.PICKLOCKS, m.READY_FOR_CREATED_TXT, m.CREATED_TXT) = (values[0], values[1], values[2]);
        m.WORK_TXT = At(Label(box, "WORK_TXT", "Изготовление отмычки…", "正在制作撬锁工具…", 22, TextAnchor.MiddleLeft), UiPlacement.Top, new Vector2(-180, -284), new Vector2(320, 36));
        m.WORK_PERCENT_TXT = At(Plain(box, "WORK_PERCENT_TXT", "0%", 22, TextAnchor.MiddleRight), UiPlacement.Top, new Vector2(220, -284), new Vector2(200, 36));
        // A slider used as a progress bar: its range 0 to 1 matches WORK_PROCESS, and with input
        // off and the handle hidden the player can't drag it.
        var line = B.Slider(box, "WORK_LINE", 0f, 1f, 0f);
        line.Place(UiPlacement.Top, new Vector2(0, -326), new Vector2(640, 20));
        line.Interactable = false;
        line.HandleRect?.SceneObject.SetActive(false);
        m.WORK_LINE = line;
        var make = Button(box, "CREATE_BUTTON", "Сделать отмычку", "制作撬锁工具", UiPlacement.Bottom, new Vector2(-150, 28), new Vector2(300, 68), m.CREATE_PICKLOCK);
        m.CREATE_BUTTON = make;
        m.CREATE_BUTTON_TXT = (Text)make.Caption!;
        Button(box, "QUIT", "Уйти", "离开", UiPlacement.Bottom, new Vector2(170, 28), new Vector2(220, 68), m.QUIT);
        var limit = At(Label(box, "LIMIT", "Больше отмычек сейчас не сделать", "现在不能再制作撬锁工具了", 20, TextAnchor.MiddleCenter, new Color(1f, 0.6f, 0.3f, 1f)),
            UiPlacement.Bottom, new Vector2(0, 100), new Vector2(700, 34));
        m.LIMIT = limit.SceneObject;
        limit.SceneObject.SetActive(false);
        return cover;
    }

    /// <summary>
    /// Sets up the scrap point like the sawmill's, then builds the yard as one mesh with a few
    /// simple colliders. The yard is a separate object, so it stays visible while the point is
    /// hidden.
    /// </summary>
    static void ScrapYard(GAME_MANAGER gm, FP_CameraLook? fp, SceneObject bench, Func<float, float, float> height)
    {
        var point = SceneObject.Find("METAL_POINT") ?? new SceneObject("METAL_POINT");
        point.Transform.Position = new Vector3(ScrapPoint.X, height(ScrapPoint.X, ScrapPoint.Y), ScrapPoint.Y);
        Trigger(point);
        var p = point.AddComponent<METALL_POINT>();
        p.PLAYER = fp;
        p.METALL_UI = bench;
        p.MARKER = Ring(point, new Color(1f, 0.6f, 0.2f, 1f));
        gm.METAL_POINT = point;
        if (fp?.ENTER_TO_METALL is { } prompt && prompt.GetComponent<Button>() == null) prompt.AddComponent<Button>().OnClick.AddListener(p.OPEN);
        // the yard beside the point: a fence, heaps of scrap and the shed with the workbench
        var yard = new SceneObject("SCRAP_YARD");
        var at = point.Transform.Position;
        // The yard keeps the point's x and z but takes its height 10 m along x and 8 m back in z,
        // nearer the middle of the yard. All parts stand on that one level.
        yard.Transform.Position = new Vector3(at.X, height(at.X + 10f, at.Z - 8f), at.Z);
        var parts = new List<CombineInstance>();
        for (int i = 0; i < 14; i++)
        {
            // Panels 2.6 wide at steps of 2.7 leave 10 cm gaps; the 14 of the back fence run from
            // x -3.3 to 34.4. The side fence needs only 7, hence the test on i.
            parts.Add(new(MeshFactory.Box(2.6f, 1.8f, 0.05f), Matrix4x4.CreateTranslation(-2f + i * 2.7f, 0.9f, -18f), Color.FromHex(i % 2 == 0 ? "#7A7F86" : "#6A6F76")));
            if (i < 7) parts.Add(new(MeshFactory.Box(0.05f, 1.8f, 2.6f), Matrix4x4.CreateTranslation(35.6f, 0.9f, -16.6f + i * 2.7f), Color.FromHex("#7A7F86")));
        }
        parts.Add(new(MeshFactory.Box(6f, 3f, 4f), Matrix4x4.CreateTranslation(14f, 1.5f, -12f), Color.FromHex("#5E6E7E")));
        // The roof's underside is at 3.0, the top of the shed, and it juts out 0.3 on each side.
        // The bench after it stands against the shed's front at z -10.
        parts.Add(new(MeshFactory.Box(6.6f, 0.12f, 4.6f), Matrix4x4.CreateTranslation(14f, 3.06f, -12f), Color.FromHex("#3A3F44")));
        parts.Add(new(MeshFactory.Box(2.4f, 0.9f, 0.8f), Matrix4x4.CreateTranslation(14f, 0.45f, -9.6f), Color.FromHex("#8A6A42")));
        // The fixed seed gives the same heaps at each build. Each piece takes nine draws in a set
        // order, so adding or moving a draw reshapes all later pieces.
        var rng = new Random(37);
        for (int h = 0; h < 3; h++)
            for (int i = 0; i < 14; i++)
            {
                var size = new Vector3(0.4f + (float)rng.NextDouble() * 1.2f, 0.2f + (float)rng.NextDouble() * 0.6f, 0.4f + (float)rng.NextDouble() * 1.4f);
                var p2 = new Vector3(24f + h * 4.5f + ((float)rng.NextDouble() - 0.5f) * 3f, (float)rng.NextDouble() * 1.2f, -12f + ((float)rng.NextDouble() - 0.5f) * 3f);
                // Rotation comes first, then translation: each piece turns about its own centre.
                // The other way round it would swing about the yard's origin.
                var m = Matrix4x4.CreateFromYawPitchRoll((float)rng.NextDouble() * 3f, ((float)rng.NextDouble() - 0.5f) * 0.8f, ((float)rng.NextDouble() - 0.5f) * 0.8f) * Matrix4x4.CreateTranslation(p2);
                parts.Add(new(MeshFactory.Box(size), m, Color.FromHex(new[] { "#7A4A2A", "#5B5F63", "#8C5A33", "#474B4F" }[i % 4])));
            }
        var r = yard.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Combine(parts, name: "ScrapYard");
        r.Material = Mat;
        // Boxes for the shed, back fence, side fence and heaps, typed in by hand to match the
        // mesh: heap centres lie between x 22.5 and 34.5, and their box covers 22 to 35. Move a
        // part and its box must follow.
        foreach (var (c, s) in new[] { (new Vector3(14f, 1.5f, -12f), new Vector3(6f, 3f, 4f)), (new Vector3(15.5f, 0.9f, -18f), new Vector3(38f, 1.8f, 0.1f)),
            (new Vector3(35.6f, 0.9f, -8.5f), new Vector3(0.1f, 1.8f, 19f)), (new Vector3(28.5f, 0.8f, -12f), new Vector3(13f, 1.6f, 4f)) })
        {
            var b = yard.AddComponent<BoxCollider>();
            b.Center = c;
            b.Size = s;
        }
        Sign(yard, "Приём металлолома", new Vector3(4f, 0f, 2.6f), Rust);
        point.SetActive(false);
    }

    /// <summary>The rusty piles on the ten scrap anchors, each there with a chance of one half.</summary>
    static void Piles()
    {
        // Without the PLACES object the scene simply has no piles.
        var places = SceneObject.Find("PLACES");
        if (places == null) return;
        // Built once and shared by all the piles.
        var pile = MeshFactory.Combine(PileParts(), name: "ScrapPile");
        for (int i = 0; i < places.Transform.ChildCount; i++)
        {
            var o = places.Transform.GetChild(i).SceneObject;
            if (o.Name != "METALL") continue;
            o.Layer = Yuzhny.Game.World.Region.RegionBuilder.InteractableLayer;
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = pile;
            r.Material = Mat;
            var c = o.AddComponent<BoxCollider>();
            c.Center = new Vector3(0f, 0.45f, 0f);
            c.Size = new Vector3(1.8f, 0.9f, 1.4f);
            // Every anchor is fitted out here; the chance is drawn later, when METALL_.OnStart
            // destroys the object on a 1.
            o.AddComponent<METALL_>();
        }
    }

    /// <summary>
    /// The fixed seed makes the same pile each time: 18 tilted boxes and one tipped cylinder,
    /// centred near the anchor so that they fit the collider set in Piles.
    /// </summary>
    static IEnumerable<CombineInstance> PileParts()
    {
        var rng = new Random(41);
        string[] rust = ["#7A4A2A", "#5B5F63", "#8C5A33", "#474B4F", "#9A6B3F"];
        for (int i = 0; i < 18; i++)
        {
            var size = new Vector3(0.2f + (float)rng.NextDouble() * 0.6f, 0.05f + (float)rng.NextDouble() * 0.25f, 0.2f + (float)rng.NextDouble() * 0.8f);
            // The last factor lies between 0.5 and 1, so centres stay between 0.1 and 0.7 high: a
            // full first draw gives 0.7 with a middle second draw, but 0.4 with a second draw of
            // 0.
            var at = new Vector3(((float)rng.NextDouble() - 0.5f) * 1.4f, 0.1f + (float)rng.NextDouble() * 0.6f * (1f - MathF.Abs((float)rng.NextDouble() - 0.5f)), ((float)rng.NextDouble() - 0.5f) * 1.1f);
            var m = Matrix4x4.CreateFromYawPitchRoll((float)rng.NextDouble() * 3f, ((float)rng.NextDouble() - 0.5f) * 0.9f, ((float)rng.NextDouble() - 0.5f) * 0.9f) * Matrix4x4.CreateTranslation(at);
            yield return new CombineInstance(MeshFactory.Box(size), m, Color.FromHex(rust[i % rust.Length]));
        }
        yield return new CombineInstance(MeshFactory.Cylinder(0.32f, 0.22f, 12, true), Matrix4x4.CreateRotationZ(1.2f) * Matrix4x4.CreateTranslation(0.2f, 0.55f, 0.1f), Color.FromHex("#6F7276"));
    }
}
