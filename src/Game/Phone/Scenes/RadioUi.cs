/*
 * Builds the car radio at run time and wires it to one RADIO_MANAGER, which receives references to
 * the parts it will drive and whose methods the buttons call. Build comes first: it loads the
 * config and station lists, prepares the sound sources, then calls Unit for the dashboard model
 * and Panel for the control screen. Panel reads the audio source that Build has stored on the
 * manager, so the sound setup has to stay ahead of it. After that, clicks reach the manager either
 * through the panel's own controls or through RadioTap.Open, which both the HUD button and
 * RadioTap's per-frame check of the cabin unit use.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game;

/// <summary>The car radio in "MAIN": the control panel over the HUD, the unit on the car's dashboard with its
/// display (tapped to open the panel), the sounding object on the car and a HUD button. Binds
/// <see cref="RADIO_MANAGER"/>.</summary>
public static class RadioUi
{
    /// <summary>
    /// LcdText colours the dashboard's text lines as well as the panel's display, so a change here
    /// alters both together.
    /// </summary>
    static readonly Color Lcd = new(0.03f, 0.09f, 0.07f, 1f), LcdText = Color.FromHex("#8CF5B0"), Muted = new(0.72f, 0.75f, 0.8f, 1f);

    /// <summary>
    /// Meant to run once per radio: a second call would add another player, noise source, dashboard
    /// unit, panel and tap handler, and would subscribe the strip's button again, so one press
    /// would call Open twice.
    /// </summary>
    public static void Build(RADIO_MANAGER r, GAME_MANAGER gm, VHC_CarControllerV3 car)
    {
        var config = RadioConfig.Current;
        r.Config = config;
        // Lists are numbered from 1 in the config but stored from 0 in RR: list 1 goes to RR[0]
        // and list 3 to RR[2]. RR must already hold at least three slots.
        for (int k = 1; k <= 3; k++) r.RR[k - 1] = config.ListFor(k);

        // the sounding part: the car's radio source with its player, filter and static
        var source = gm.RADIO_SOURCE ?? new SceneObject("RADIO_SOURCE", car.SceneObject).AddComponent<AudioSource>();
        // The source is written back to the game manager so that a newly created one is shared
        // too. A source that already existed is kept, but the settings below overwrite its
        // position, ranges and enabled state.
        gm.RADIO_SOURCE = source;
        var obj = source.SceneObject;
        // Same height as the dashboard unit and 0.06 away from it along Z, so the sound comes from
        // the radio itself.
        obj.Transform.LocalPosition = new Vector3(0f, 1.08f, 0.7f);
        source.PlayOnAwake = false;
        source.SpatialBlend = 1f;
        source.MaxDistance = 50f;
        source.MinDistance = 2f;
        source.Enabled = false;
        // the aerial gives the source its filter; the radio shares it
        (source.GetComponent<LowPassFilter>() ?? obj.AddComponent<LowPassFilter>()).Enabled = false;
        var player = obj.AddComponent<InternetRadioPlayer>();
        player.Source = source;
        player.TimeoutSeconds = config.TimeoutSeconds;
        // The stored setting is read once, here: 0 gives 1024 KB, 2 gives 4096 KB and any other
        // value 2048 KB. Nothing in this class passes a later change of the setting on to the
        // player.
        player.CacheSize = CacheKb(Store.GetInt("RADIO_CACHE"));
        r.Player = player;
        // The manager works on the player's own Lists object, so this has to follow the creation
        // of the player.
        r.RM_ = player.Lists;
        r.RADIO_MANAGER_OBJ = obj;
        r.RADIO_AUDIOSOURCE = source;
        // The object now carries two AudioSource components, so a lookup by type can't tell them
        // apart. Use RADIO_AUDIOSOURCE for the programme and WHITE_NOISE for the static.
        var noise = obj.AddComponent<AudioSource>();
        noise.Clip = ClipFactory.Noise(NoiseColor.Pink, 2f, 0.18f, 31);
        noise.Loop = true;
        noise.SpatialBlend = 1f;
        noise.Enabled = false;
        r.WHITE_NOISE = noise;

        Unit(r, car);
        Panel(r);
        // the status strip's radio button opens the panel as a tap on the cabin's radio does
        var strip = SceneObject.FindObjectOfType<CONTROL_PANEL>(true);
        // Only one on-screen button is wired: the strip's own if it has one, otherwise a new one
        // on the car canvas. With neither strip button nor canvas, the cabin tap is the way in.
        if (strip?.RADIO_BTN != null) strip.RADIO_BTN.OnClick.AddListener(() => RadioTap.Open(r));
        else if (gm.CAR_CANVAS != null)
        {
            var b = Button(gm.CAR_CANVAS, "RADIO_BUTTON", "Радио", "收音机", UiPlacement.BottomRight, new Vector2(-12, 278), new Vector2(180, 72), () => RadioTap.Open(r));
            ((Text)b.Caption!).FontSize = 24;
        }
        gm.SceneObject.AddComponent<RadioTap>().Radio = r;
    }

    /// <summary>The sound screen's cache setting in kilobytes.</summary>
    public static int CacheKb(int setting) => setting switch { 0 => 1024, 2 => 4096, _ => 2048 };

    /// <summary>The radio on the dashboard: a face with its screen, two lines of text and a lamp, tagged "RADIO".</summary>
    static void Unit(RADIO_MANAGER r, VHC_CarControllerV3 car)
    {
        // RadioTap finds the unit by this tag and then needs a BoxCollider on the same object, so
        // the tag and the collider belong together here.
        var unit = new SceneObject("CAR_RADIO", car.SceneObject) { Tag = "RADIO", Layer = car.SceneObject.Layer };
        unit.Transform.LocalPosition = new Vector3(0f, 1.08f, 0.76f);
        var tap = unit.AddComponent<BoxCollider>();
        // Slightly larger than the visible face (0.24 × 0.08 × 0.05), which leaves a margin of
        // 0.01 at each side and 0.005 above and below for imprecise taps.
        tap.Size = new Vector3(0.26f, 0.09f, 0.06f);
        tap.IsTrigger = true;
        var face = unit.AddComponent<MeshRenderer>();
        face.Mesh = MeshFactory.Box(new Vector3(0.24f, 0.08f, 0.05f));
        face.Material = new Material(Color.FromHex("#1B1D22"), "RadioFace");

        r.RADIO_ON_TEX = RadioArt.Screen(true);
        r.RADIO_OFF_TEX = RadioArt.Screen(false);
        var screen = new SceneObject("SCREEN", unit);
        // The face is 0.05 deep, so its front lies at Z -0.025. The screen is 0.002 thick and
        // centred at -0.026, so it spans -0.027 to -0.025 and rests on the face. The text lines
        // sit at -0.029, in front of the screen; moving one depth means checking the others.
        screen.Transform.LocalPosition = new Vector3(0f, 0.004f, -0.026f);
        var sr = screen.AddComponent<MeshRenderer>();
        sr.Mesh = MeshFactory.Box(new Vector3(0.17f, 0.05f, 0.002f));
        // Starts with the dark texture because the radio starts switched off. Both textures and
        // the material are kept on the manager so the screen can be changed later.
        r.RADIO_MAT = new Material(Color.White, "RADIO_MAT") { Texture = r.RADIO_OFF_TEX, Unlit = true };
        sr.Material = r.RADIO_MAT;

        // Makes one text line on the unit and also hands back its object, so the caller can show
        // or hide the line as well as write to it.
        TextMesh Line(string name, float y, out SceneObject holder)
        {
            holder = new SceneObject(name, unit);
            holder.Transform.LocalPosition = new Vector3(0f, y, -0.029f);
            holder.Transform.LocalRotation = QuaternionExt.Euler(0f, 180f, 0f);
            var t = holder.AddComponent<TextMesh>();
            t.CharacterSize = 0.012f;
            t.FontSize = 10f;
            t.Color = LcdText;
            return t;
        }
        r.STATION_TXT = Line("STATION_TXT", 0.016f, out var stationObj);
        r.RADIO_STATION_OBJ = stationObj;
        r.SONG_TXT = Line("SONG_TXT", -0.006f, out var songObj);
        r.RADIO_SONG_OBJ = songObj;
        // Shares the height -0.006 with SONG_TXT, so the two would print over each other if both
        // were active. That is why this one starts hidden.
        r.SONG_MP3_TXT = Line("SONG_MP3_TXT", -0.006f, out var mp3Obj);
        mp3Obj.SetActive(false);

        var lamp = new SceneObject("INDICATOR", unit);
        lamp.Transform.LocalPosition = new Vector3(0.1f, 0.026f, -0.027f);
        var lr = lamp.AddComponent<MeshRenderer>();
        lr.Mesh = MeshFactory.Box(new Vector3(0.008f, 0.008f, 0.004f));
        lr.Material = new Material(Color.FromHex("#3DFF6A"), "RadioLamp") { Unlit = true, EmissionColor = Color.FromHex("#3DFF6A") };
        r.INDICATOR = lamp;
    }

    // The display's rows, as margins left, bottom, right, top: the warnings keep rows of their own, so "no
    // internet" or "needs an aerial" never lands on the hint or the station line shown with it.
    static readonly Vector4 HintRow = new(12, 46, 12, 56), NoInternetRow = new(12, 6, 12, 144), AerialRow = new(12, 144, 46, 10);

    static SceneObject Hint(SceneObject parent, string name, string ru, string other, Color? color = null) =>
        Hint(parent, name, ru, other, HintRow, color);

    /// <summary>
    /// The row gives margins from the display's edges, not a position and size. On the 390 × 186
    /// display HintRow fills heights 46 to 130, NoInternetRow 6 to 42 and AerialRow 144 to 176. The
    /// aerial row's right margin of 46 also clears the no-internet icon, which reaches 40 in from
    /// that edge. Hints start hidden and let clicks through.
    /// </summary>
    static SceneObject Hint(SceneObject parent, string name, string ru, string other, Vector4 row, Color? color = null)
    {
        var t = Label(parent, name, ru, other, 22, TextAnchor.MiddleCenter, color ?? LcdText);
        t.RectTransform.Stretch(row.X, row.Y, row.Z, row.W);
        t.BestFit = true;
        t.BestFitMaxSize = 22;
        t.BestFitMinSize = 12;
        t.RaycastTarget = false;
        t.SceneObject.SetActive(false);
        return t.SceneObject;
    }

    /// <summary>
    /// The glyph is shown as it is in every language, unlike the captions made by Label. The
    /// caption must be a Text, or the cast below throws.
    /// </summary>
    static Button IconButton(SceneObject parent, string name, string glyph, Vector2 pos, Action click, float size = 72)
    {
        var b = B.Button(parent, name, glyph, click).Place(UiPlacement.BottomLeft, pos, new Vector2(size, size));
        var t = (Text)b.Caption!;
        t.FontSize = 30;
        t.Bold = true;
        return b;
    }

    /// <summary>
    /// Requires RADIO_AUDIOSOURCE to be set already, since the visualizer takes it. The controls
    /// hold no logic of their own: each calls a method of the manager, which gets references to the
    /// parts it has to update.
    /// </summary>
    static void Panel(RADIO_MANAGER r)
    {
        var canvas = B.Canvas("RADIO_CANVAS", 25).SceneObject;
        var panel = B.Rect(canvas, "RADIO_CONTROL_UI");
        panel.Place(UiPlacement.Bottom, new Vector2(0, 190), new Vector2(860, 260));
        B.Rounded(panel, new Color(0.06f, 0.07f, 0.09f, 0.95f));
        r.RADIO_CONTROL_UI = panel;
        var title = Label(panel, "TITLE", "Автомагнитола", "汽车收音机", 22, TextAnchor.MiddleLeft, Orange);
        title.Bold = true;
        title.SceneObject.Place(UiPlacement.TopLeft, new Vector2(20, -8), new Vector2(300, 36));
        var close = B.Button(panel, "HIDE_CONTROL_UI", "×", r.HIDE_CONTROL_UI).Place(UiPlacement.TopRight, new Vector2(-10, -8), new Vector2(52, 44));
        ((Text)close.Caption!).FontSize = 30;

        // power and mode, on the left
        r.ON_PLAYER = Button(panel, "ON_PLAYER", "Включить", "打开", UiPlacement.BottomLeft, new Vector2(20, 120), new Vector2(180, 64), r.POWER_ON).SceneObject;
        if (r.ON_PLAYER.GetComponent<Button>()!.TargetGraphic is Image on) on.Texture = RoundedIn(Color.FromHex("#2E8B4A"));
        // Occupies exactly the same place as ON_PLAYER, so one of the two should be visible at a
        // time. It starts hidden to match a radio that is off.
        r.OFF_PLAYER = Button(panel, "OFF_PLAYER", "Выключить", "关闭", UiPlacement.BottomLeft, new Vector2(20, 120), new Vector2(180, 64), r.POWER_OFF).SceneObject;
        if (r.OFF_PLAYER.GetComponent<Button>()!.TargetGraphic is Image off) off.Texture = RoundedIn(Color.FromHex("#A8322A"));
        r.OFF_PLAYER.SetActive(false);
        r.ONLINE_RADIO_ICON = RadioArt.OnlineIcon();
        r.LOCAL_RADIO_ICON = RadioArt.LocalIcon();
        r.RADIO_ICON = B.Image(panel, "RADIO_ICON", Color.White, r.ONLINE_RADIO_ICON);
        r.RADIO_ICON.SceneObject.Place(UiPlacement.BottomLeft, new Vector2(24, 40), new Vector2(48, 48));
        r.MODE_TXT_ = Plain(panel, "MODE_TXT_", "", 22, TextAnchor.MiddleLeft);
        r.MODE_TXT_.SceneObject.Place(UiPlacement.BottomLeft, new Vector2(82, 44), new Vector2(130, 40));

        // the display, in the middle
        var display = B.Rect(panel, "DISPLAY");
        display.Place(UiPlacement.BottomLeft, new Vector2(220, 24), new Vector2(390, 186));
        B.Rounded(display, Lcd);
        var bars = B.Rect(display, "BARS");
        // The negative top margin is measured from the display's bottom edge, so the strip runs
        // from 8 to 70 above it.
        bars.Span(Vector2.Zero, new Vector2(1, 0), 14, 8, 14, -70);
        var viz = bars.AddComponent<VisualizerScript>();
        viz.audioSource = r.RADIO_AUDIOSOURCE;
        viz.minHeight = 3f;
        viz.maxHeight = 66f;
        viz.visualizerColor = new Color(0.55f, 0.96f, 0.69f, 0.35f);
        // Bars stand 12 apart and are 9 wide, so the last one ends at 29 × 12 + 9 = 357, inside
        // the strip's width of 390 - 28 = 362. More bars need a smaller step.
        const int barCount = 30;
        for (int i = 0; i < barCount; i++)
        {
            var bar = B.Image(bars, "BAR_" + i, viz.visualizerColor);
            var rt = bar.RectTransform;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0, 0);
            rt.Pivot = new Vector2(0, 0);
            rt.AnchoredPosition = new Vector2(i * 12f, 0);
            // The starting height of 3 equals the visualizer's minHeight, so bars begin at their
            // resting size.
            rt.SizeDelta = new Vector2(9, 3);
            bar.RaycastTarget = false;
            bar.SceneObject.AddComponent<VisualizerObjectScript>();
        }
        r.STATION_TXT_ = Plain(display, "STATION_TXT_", "", 22, TextAnchor.MiddleLeft, LcdText);
        r.STATION_TXT_.SceneObject.Span(new Vector2(0, 1), Vector2.One, 16, -52, 16, 10);
        r.STATION_TXT_.BestFit = true;
        r.STATION_TXT_.BestFitMaxSize = 22;
        r.STATION_TXT_.BestFitMinSize = 12;
        r.STATION_TXT_.SceneObject.SetActive(false);
        r.SONG_TXT_ = Plain(display, "SONG_TXT_", "", 18, TextAnchor.UpperLeft, LcdText);
        // Covers the same band as HintRow, heights 46 to 130, so the song text and a hint should
        // not be shown together.
        r.SONG_TXT_.SceneObject.Span(Vector2.Zero, Vector2.One, 16, 46, 16, 56);
        r.SONG_TXT_.BestFit = true;
        r.SONG_TXT_.BestFitMaxSize = 18;
        r.SONG_TXT_.BestFitMinSize = 11;
        r.SONG_TXT_.SceneObject.SetActive(false);
        r.PRESS_ON_RADIO_TXT = Hint(display, "PRESS_ON_RADIO_TXT", "Включите магнитолу", "打开收音机");
        r.SEARCH_STATION_RADIO_TXT = Hint(display, "SEARCH_STATION_RADIO_TXT", "Поиск станции...", "正在搜索电台...");
        // an arc turns beside the line while a station is sought
        var spin = B.Image(r.SEARCH_STATION_RADIO_TXT, "SEARCH_SPINNER", LcdText, RadioArt.Spinner());
        spin.SceneObject.Place(UiPlacement.Left, new Vector2(4, 0), new Vector2(26, 26));
        spin.RaycastTarget = false;
        spin.SceneObject.AddComponent<turn_image>();
        r.PRESS_ON_RADIO_TXT2 = Hint(display, "PRESS_ON_RADIO_TXT2", "Нажмите PLAY, чтобы слушать радио", "按PLAY收听电台");
        r.PRESS_ON_RADIO_TXT3 = Hint(display, "PRESS_ON_RADIO_TXT3", "Нажмите PLAY, чтобы слушать свою музыку", "按PLAY收听您的音乐");
        r.NO_INTERNET_UI = Hint(display, "NO_INTERNET_UI", "Нет подключения к интернету", "没有网络连接", NoInternetRow, Color.FromHex("#FF8A7A"));
        r.ANTENNA_NEED_UI = Hint(display, "ANTENNA_NEED_UI", "Для радио нужна антенна: купите её на СТО", "收听电台需要天线：请在维修站购买", AerialRow, Color.FromHex("#FFC46B"));
        var noNet = B.Image(display, "NO_INET_ICON", Color.White, RadioArt.NoInternetIcon());
        noNet.SceneObject.Place(UiPlacement.TopRight, new Vector2(-10, -10), new Vector2(30, 30));
        noNet.RaycastTarget = false;
        noNet.SceneObject.SetActive(false);
        r.NO_INET_ICON = noNet.SceneObject;

        // transport and volume, on the right
        r.PREV_BTN = IconButton(panel, "PREV_BTN", "|◀", new Vector2(630, 118), r.PREV);
        r.PLAY_BTN = IconButton(panel, "PLAY_BTN", "▶", new Vector2(708, 118), r.PLAY);
        // Lies exactly over PLAY_BTN and starts hidden; the two take turns as playback starts and
        // stops.
        r.STOP_BTN = IconButton(panel, "STOP_BTN", "■", new Vector2(708, 118), r.STOP);
        r.STOP_BTN.SceneObject.SetActive(false);
        // Narrower than its neighbours to keep a margin at the panel's edge: 786 + 64 = 850 of
        // 860.
        r.NEXT_BTN = IconButton(panel, "NEXT_BTN", "▶|", new Vector2(786, 118), r.NEXT, 64);
        r.VOL_OFF = RadioArt.Volume(0);
        r.VOL_MIN = RadioArt.Volume(1);
        r.VOL_MID = RadioArt.Volume(2);
        r.VOL_MAX = RadioArt.Volume(3);
        r.VOL_IMG = B.Image(panel, "VOL_IMG", Color.White, r.VOL_MID);
        r.VOL_IMG.SceneObject.Place(UiPlacement.BottomLeft, new Vector2(630, 42), new Vector2(40, 40));
        // The callback drops the slider's new value, so CHANGE_VOLUME receives no argument; the
        // slider itself is kept in VOLUME. The start value of 0.5 goes with the middle icon chosen
        // above.
        var slider = B.Slider(panel, "VOLUME", 0f, 1f, 0.5f, _ => r.CHANGE_VOLUME());
        slider.SceneObject.Place(UiPlacement.BottomLeft, new Vector2(676, 38), new Vector2(170, 48));
        r.VOLUME = slider;
        // Hidden only after everything is built; RadioTap.Open is what brings it up.
        panel.SetActive(false);
    }
}

/// <summary>Opens the radio panel when a click or tap lands on the car's radio (tagged "RADIO"), outside a race.</summary>
public class RadioTap : Component
{
    /// <summary>
    /// Set by Build right after the component is added. While it is null, a tap on the unit does
    /// nothing, because Open returns early.
    /// </summary>
    public RADIO_MANAGER? Radio;

    /// <summary>What the cabin tap and the HUD's radio button do: enable the radio component and toggle its panel.</summary>
    public static void Open(RADIO_MANAGER? radio)
    {
        // The race check is repeated here because the HUD buttons call Open directly, without
        // passing through OnUpdate.
        if (radio == null || GAME_MANAGER.IN_RACE_NOW) return;
        radio.Enabled = true;
        radio.SHOW_PANEL();
    }

    public override void OnUpdate()
    {
        if (!GAME_MANAGER.IN_CAR || GAME_MANAGER.IN_RACE_NOW || !(Time.TimeScale > 1f) || !Input.GetMouseButtonDown(0)) return;
        // a control under the pointer takes the click; the driving view's look pad lets it through
        var top = Host.Current?.GetSystem<UiSystem>()?.RaycastTop(Input.MousePosition);
        // The search goes up through the parents because the topmost hit may be a button's caption
        // or picture rather than the button itself. A hit with no Selectable above it does not
        // block the tap.
        if (top != null && top.GetComponentInParent<Selectable>() != null) return;
        var cam = Camera.Main;
        if (cam == null) return;
        var ray = cam.ScreenPointToRay(Input.MousePosition);
        // Stops at the first unit hit, so one click toggles the panel once even if several tagged
        // boxes lie under the pointer.
        foreach (var o in SceneObject.FindAllWithTag("RADIO"))
            if (o.GetComponent<BoxCollider>() is { } box && Hits(ray, o.Transform, box.Center, box.Size, 20f))
            {
                Open(Radio);
                return;
            }
    }

    /// <summary>A ray against a box in the object's own axes (the car's body would take a physics ray first).</summary>
    internal static bool Hits(Ray ray, Transform t, Vector3 center, Vector3 size, float maxDistance)
    {
        // Slab test: on each axis it finds the stretch of the ray between the box's two faces, and
        // the box is hit if the three stretches overlap. Working in local axes lets a turned car
        // be tested as an upright box.
        var toLocal = t.WorldToLocal;
        var o = Vector3.Transform(ray.Origin, toLocal) - center;
        var d = Vector3.TransformNormal(ray.Direction, toLocal);
        var half = size * 0.5f;
        // near starts at 0, so a box wholly behind the origin is rejected, while an origin inside
        // the box counts as a hit. The small minimum keeps a zero direction from dividing by zero.
        float near = 0f, far = maxDistance * Math.Max(1e-6f, d.Length()) / Math.Max(1e-6f, ray.Direction.Length());
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z, di = i == 0 ? d.X : i == 1 ? d.Y : d.Z, hi = i == 0 ? half.X : i == 1 ? half.Y : half.Z;
            // The ray runs parallel to this pair of faces, so dividing by di would be meaningless.
            // It can only hit if its origin already lies between them.
            if (MathF.Abs(di) < 1e-9f)
            {
                if (MathF.Abs(oi) > hi) return false;
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            // A negative direction meets the far face first, so the two are put in order. For half
            // 0.13, origin -1 and direction 0.5 the entry is 1.74 and the exit 2.26; from origin 1
            // with direction -0.5 the swap gives the same pair.
            if (t1 > t2) (t1, t2) = (t2, t1);
            near = Math.Max(near, t1);
            far = Math.Min(far, t2);
            // The ray has left one slab before entering another, so it misses. Equal values, a ray
            // that just touches an edge, still count as a hit.
            if (near > far) return false;
        }
        return true;
    }
}
