/*
 * Builds the story's screens in code and stores references to them in MISSION_MANAGER,
 * GAME_MANAGER and FP_CameraLook. Build is the entry: it makes the canvases, then runs the helpers
 * that add the marker, captions, dialogue windows, gauges, windows and on-foot prompts. Button
 * clicks go straight to methods of those three objects, of SELECT_STORY or of a DIALOGUE_SYSTEM,
 * so each object must exist before its buttons are made. Most pieces are kept hidden until needed,
 * and the builder itself does not decide when they appear. BannerFade is the one part that works
 * per frame, fading the mission name and then hiding its own object.
 */
using Yuzhny.Game.Car;
using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game.Story;

/// <summary>The story's screens in "MAIN": windows, dialogue windows, caption and banner, gauges, target marker and on-foot prompts.</summary>
public static class MissionUi
{
    /// <summary>
    /// The shared palette: Deep backs the windows and dialogue panels, Gold is the default accent,
    /// and Fail marks the failure window and the wound, bomb and final chase gauges.
    /// </summary>
    public static readonly Color Gold = Color.FromHex("#F2B233"), Deep = new(0.05f, 0.06f, 0.08f, 0.94f), Fail = Color.FromHex("#C8402E");

    /// <summary>
    /// Each call creates fresh canvases and overwrites the references held by mm and gm, and
    /// nothing here removes an earlier set. The gauges go to a second canvas of their own, because
    /// they need a different sort order from the rest.
    /// </summary>
    public static void Build(MISSION_MANAGER mm, GAME_MANAGER gm, SceneObject onFootCanvas)
    {
        // Sort order 15 keeps the captions, dialogs and windows under the map, which sits at 35,
        // and under the gauges at 36.
        var canvas = B.Canvas("MISSION_CANVAS", 15).SceneObject;
        var root = B.Rect(canvas, "MISSION_UI");
        root.Rect().Stretch();

        // drawn in this order: the on-foot marker and the captions under the dialogs, the windows on top
        TargetMarker(root, mm);
        Captions(root, mm);
        // The dialogue windows share this one parent, so switching it off hides them together
        // while the captions and the other windows, which hang on the root, stay as they are.
        mm.MISSION_UI_MAIN = B.Rect(root, "MISSION_UI_MAIN");
        mm.MISSION_UI_MAIN.Rect().Stretch();
        foreach (var d in StoryTables.Current.Dialogs) DialogWindow(mm.MISSION_UI_MAIN, d);

        Gauges(mm, gm);
        Windows(root, mm);
        // PLAYER_CANVAS and PLAYER_HUD are the same object here, so hiding either one hides the
        // other and the on-foot prompts with it.
        mm.PLAYER_CANVAS = onFootCanvas;
        mm.PLAYER_HUD = onFootCanvas;
        mm.CAR_CANVAS = gm.CAR_CANVAS;
        var look = gm.WEATHER_ON_PLAYER?.GetComponent<FP_CameraLook>();
        // Without a FP_CameraLook on WEATHER_ON_PLAYER the on-foot wiring is skipped and no prompt
        // is built, while the windows and gauges made above still work.
        if (look != null)
        {
            look.CANVAS = onFootCanvas;
            look.CAMERA = gm.WALK_CAMERA?.SceneObject;
            look.PICKUP_SND = StorySounds.Get("click");
            Prompts(onFootCanvas, look, gm);
        }
    }

    /// <summary>
    /// Makes a window as a full-screen layer holding a 45% black shade and a centred panel with a
    /// coloured band on top. It returns the layer, which is what gets shown or hidden; the content
    /// belongs on the panel, reached through PanelOf. The band is 28 px narrower than the panel, so
    /// a 620 px window gets a band of 592 px.
    /// </summary>
    static SceneObject Window(SceneObject parent, string name, Vector2 size, Color? edge = null)
    {
        var layer = Layer(parent, name, false);
        layer.Rect().Stretch();
        var shade = B.Image(layer, "SHADE", new Color(0f, 0f, 0f, 0.45f));
        shade.RectTransform.Stretch();
        var panel = Panel(layer, "PANEL", UiPlacement.Center, Vector2.Zero, size, Deep);
        var band = B.Image(panel, "BAND", edge ?? Gold);
        band.SceneObject.Place(UiPlacement.Top, new Vector2(0, -4), new Vector2(size.X - 28, 6));
        return layer;
    }

    /// <summary>
    /// Relies on the child name "PANEL" given in Window. Renaming it there makes Find return null,
    /// and the build stops with an exception here.
    /// </summary>
    static SceneObject PanelOf(SceneObject window) => window.Transform.Find("PANEL")!.SceneObject;

    /// <summary>A dialogue window named by its dialog id: the line above, two answers with icons below.</summary>
    public static DIALOGUE_SYSTEM DialogWindow(SceneObject parent, StoryDialog d)
    {
        var layer = Layer(parent, d.Id, false);
        layer.Rect().Stretch();
        var panel = Panel(layer, "PANEL", UiPlacement.Bottom, new Vector2(0, 24), new Vector2(1000, 300), Deep);
        var band = B.Image(panel, "BAND", Gold);
        band.SceneObject.Place(UiPlacement.TopLeft, new Vector2(18, -16), new Vector2(6, 120));
        var ds = layer.AddComponent<DIALOGUE_SYSTEM>();
        var main = Plain(panel, "MAIN_TXT", "", 28, TextAnchor.UpperLeft);
        main.SceneObject.Place(UiPlacement.TopLeft, new Vector2(40, -16), new Vector2(920, 130));
        // The typewriter and its looping sound sit on the text's own object, and both start
        // disabled, so nothing types or sounds until other code enables them.
        var writer = main.SceneObject.AddComponent<UITextTypeWriter>();
        writer.txt = main;
        writer.Enabled = false;
        var typing = main.SceneObject.AddComponent<AudioSource>();
        typing.Clip = StorySounds.Get("typing");
        typing.Loop = true;
        typing.SpatialBlend = 0f;
        typing.Volume = 0.5f;
        typing.Enabled = false;

        // the paying answer of the loan talk sits on the second button, under the balance guard
        bool swap = d.Id == "STORY_EP1_1";
        var b1 = AnswerButton(panel, "BUT_1", new Vector2(-250, 26), out var t1, out var i1);
        var b2 = AnswerButton(panel, "BUT_2", new Vector2(250, 26), out var t2, out var i2);
        // Only the handlers are swapped, not the labels or icons. In "STORY_EP1_1" the first
        // button still shows ANSWER_v1 but runs NEXT2, and the second shows ANSWER_v2 and runs
        // NEXT; in the other dialogs button 1 runs NEXT and button 2 runs NEXT2.
        b1.OnClick.AddListener(swap ? ds.NEXT2 : ds.NEXT);
        b2.OnClick.AddListener(swap ? ds.NEXT : ds.NEXT2);
        ds.MAIN_TXT = main;
        ds.BUT_1 = b1;
        ds.BUT_2 = b2;
        // each answer keeps its own button's label: "work it off" on the first, the payment on the second
        ds.ANSWER_1_TXT = t1;
        ds.ANSWER_2_TXT = t2;
        ds.ANSW_1_ICN = i1;
        ds.ANSW_2_ICN = i2;
        // Both languages are handed over, so the choice between them is left to DIALOGUE_SYSTEM
        // and is not fixed when the window is built.
        ds.TEXT = d.TEXT;
        ds.TEXT_ENG = d.TEXT_ENG;
        ds.ANSWER_v1 = d.ANSWER_v1;
        ds.ANSWER_v1_ENG = d.ANSWER_v1_ENG;
        ds.ANSWER_v2 = d.ANSWER_v2;
        ds.ANSWER_v2_ENG = d.ANSWER_v2_ENG;
        ds.DESTROY_PASSENGER = d.DESTROY_PASSENGER;
        ds.CLICK = StorySounds.Get("click");
        // A dialog without a sound id gets a null clip, and StorySounds is not asked for it. The
        // same holds for the three clips below.
        ds.FIRST_SND = d.FIRST_SND is { } f ? StorySounds.Get(f) : null;
        ds.SECOND_SND = d.SECOND_SND is { } s ? StorySounds.Get(s) : null;
        ds.LAST_SND = d.LAST_SND is { } l ? StorySounds.Get(l) : null;
        ds.CUSTOM_SOUND = d.CUSTOM_SOUND is { } c ? StorySounds.Get(c) : null;
        return ds;
    }

    /// <summary>
    /// Returns the button and hands out its label and icon separately, since DIALOGUE_SYSTEM holds
    /// them in fields of their own. Both begin in its dim colours.
    /// </summary>
    static Button AnswerButton(SceneObject panel, string name, Vector2 at, out Text text, out Image icon)
    {
        var b = B.Button(panel, name, "").Place(UiPlacement.Bottom, at, new Vector2(460, 84));
        // The built-in caption is blanked because the answer is written in the separate TXT label,
        // whose left inset of 66 px leaves room for the icon.
        if (b.Caption is Text cap) cap.Value = "";
        icon = B.Image(b.SceneObject, "ICON", DIALOGUE_SYSTEM.DimIcon, UiStyle.Circle);
        icon.SceneObject.Place(UiPlacement.Left, new Vector2(30, 0), new Vector2(26, 26));
        text = Plain(b.SceneObject, "TXT", "", 24, TextAnchor.MiddleLeft, DIALOGUE_SYSTEM.DimText);
        text.RectTransform.Stretch(66, 4, 14, 4);
        return b;
    }

    /// <summary>Where the mission's rows sit, in pixels from the top: the driving HUD's strip and clock end at 114.</summary>
    public const float GaugesTop = 122, CaptionTop = 190;
    /// <summary>Narrow enough to leave the driving HUD's endurance bar (the left 312 px at that height) clear.</summary>
    public const float CaptionWidth = 640;
    /// <summary>
    /// One above the map's 35. It is also above the mission canvas at 15, so a visible gauge draws
    /// over an open mission window where the two overlap.
    /// </summary>
    public const int GaugesSortOrder = 36;

    /// <summary>
    /// Creates the gauges in one row and stores each object in its mm field. They are laid out by a
    /// HorizontalLayoutGroup, so the position passed to Panel for a single gauge is only a
    /// placeholder.
    /// </summary>
    static void Gauges(MISSION_MANAGER mm, GAME_MANAGER gm)
    {
        // the timers and gauges stay readable over the map (35) and keep below the driving HUD's top strip and clock
        var canvas = B.Canvas("MISSION_GAUGES_CANVAS", GaugesSortOrder).SceneObject;
        var bar = B.Rect(canvas, "GAUGES");
        // The row starts at 122 and is 60 tall, so it ends at 182, 8 px above the caption at 190.
        // Making it taller means moving CaptionTop as well. Three gauges at their set width take 3
        // x 236 + 2 x 10 = 728 px of the 900.
        bar.Place(UiPlacement.Top, new Vector2(0, -GaugesTop), new Vector2(900, 60));
        bar.AddComponent<HorizontalLayoutGroup>().Spacing = 10;
        T Gauge<T>(string name, string ru, string other, Color fill, bool step = false) where T : Component, new()
        {
            var o = Panel(bar, name, UiPlacement.Center, Vector2.Zero, new Vector2(236, 60), new Color(0.04f, 0.05f, 0.07f, 0.88f));
            var label = Label(o, "NAME", ru, other, 16, TextAnchor.UpperLeft, Gold);
            label.RectTransform.Stretch(12, 30, 12, 6);
            var slider = B.Slider(o, "SLIDER", 0f, 1f, 1f);
            slider.SceneObject.Place(UiPlacement.BottomLeft, new Vector2(12, 10), new Vector2(150, 16));
            // The bar only displays a value; the player must not be able to drag it.
            slider.Interactable = false;
            // a plain bar: the track and fill span the slider, no knob
            slider.SceneObject.Transform.Find("Background")!.SceneObject.Rect().Stretch();
            // These lookups depend on the child names that the slider builder gives its parts; a
            // name that does not match throws here.
            slider.SceneObject.Transform.Find("Fill Area")!.SceneObject.Rect().Stretch(2, 2, 2, 2);
            if (slider.FillRect?.SceneObject.GetComponent<Image>() is { } fillImage) fillImage.Color = fill;
            slider.SceneObject.Transform.Find("Handle Slide Area")!.SceneObject.SetActive(false);
            var g = o.AddComponent<T>();
            // The gauge's component decides what it is given: a MissionGauge gets the slider and a
            // text at the right, a CHASE_CAR_CONTROL only the slider. A component of neither kind
            // would be left without a slider reference, so a new kind needs its own branch.
            if (g is MissionGauge mg)
            {
                mg.SLIDER = slider;
                var pct = Plain(o, "HEALTH_TXT", "", 20, TextAnchor.MiddleRight);
                pct.SceneObject.Place(UiPlacement.BottomRight, new Vector2(-10, 4), new Vector2(60, 26));
                mg.HEALTH_TXT = pct;
            }
            else if (g is CHASE_CAR_CONTROL cc) cc.SLIDER = slider;
            // The bomb gauge and the two waiting timers ask for this, which puts a
            // NEXT_EPISODE_SWITHCER on the same object as the gauge.
            if (step) o.AddComponent<NEXT_EPISODE_SWITHCER>();
            o.SetActive(false);
            return g;
        }
        mm.HEALTH_CONTROL_UI = Gauge<MISSION_HEALTH_CONTROL>("HEALTH_CONTROL_UI", "Ранение", "Wound", Fail).SceneObject;
        mm.BOMB_CONTROL_UI = Gauge<MISSION_BOMB_CONTROL>("BOMB_CONTROL_UI", "Бомба: не ниже 45 км/ч", "Bomb: 45 km/h or faster", Fail, step: true).SceneObject;
        mm.TIMER_CONTROL_UI = Gauge<TIMER_CONTROL>("TIMER_CONTROL_UI", "Время", "Time", Gold).SceneObject;
        mm.TIMER2_CONTROL_UI = Gauge<TIMER_CONTROL>("TIMER2_CONTROL_UI", "Время", "Time", Gold).SceneObject;
        mm.TIMER3_CONTROL_UI = Gauge<TIMER_CONTROL>("TIMER3_CONTROL_UI", "Время", "Time", Gold).SceneObject;
        mm.TIMER4_CONTROL_UI = Gauge<TIMER_CONTROL>("TIMER4_CONTROL_UI", "Время", "Time", Gold).SceneObject;
        mm.TIMER5_CONTROL_UI = Gauge<TIMER_CONTROL1>("TIMER5_CONTROL_UI", "Ожидание", "Waiting", Gold, step: true).SceneObject;
        mm.TIMER6_CONTROL_UI = Gauge<TIMER_CONTROL1>("TIMER6_CONTROL_UI", "Ожидание", "Waiting", Gold, step: true).SceneObject;
        mm.TIMER7_CONTROL_UI = Gauge<TIMER_CONTROL>("TIMER7_CONTROL_UI", "Время", "Time", Gold).SceneObject;
        // One cargo gauge is registered three times: as an object in mm and in gm, and as a
        // component in CONTROL_GRUZ. If it is ever rebuilt, all three must be updated together.
        var cargo = Gauge<GRUZ_CONTROL_MISSION>("GRUZ_CONTROL_UI", "Груз", "Cargo", Gold);
        mm.GRUZ_CONTROL_UI = cargo.SceneObject;
        mm.CONTROL_GRUZ = cargo;
        gm.GRUZ_CONTROL_MISSION_UI = cargo.SceneObject;
        mm.TRAIN_DIST_UI = Gauge<TRAIN_DIST>("TRAIN_DIST_UI", "Сопровождение поезда", "Train escort", Gold).SceneObject;
        mm.CHASE_CAR_UI = Gauge<CHASE_CAR_CONTROL>("CHASE_CAR_UI", "Слежка", "Tailing", Gold).SceneObject;
        // The tailing and chase gauges share one class; FINAL is the switch that tells them apart,
        // beside the caption and the colour.
        var chase = Gauge<CHASE_CAR_CONTROL>("CHASE_CAR_UI2", "Погоня", "Chase", Fail);
        chase.FINAL = true;
        mm.CHASE_CAR_UI2 = chase.SceneObject;
    }

    /// <summary>
    /// Builds the task line under the gauges and the mission-name banner in the middle of the
    /// screen. Both start hidden and with empty text.
    /// </summary>
    static void Captions(SceneObject root, MISSION_MANAGER mm)
    {
        var target = Panel(root, "MISSION_TARGET_UI", UiPlacement.Top, new Vector2(0, -CaptionTop), new Vector2(CaptionWidth, 56), new Color(0.05f, 0.06f, 0.08f, 0.8f));
        target.AddComponent<Animator>();
        mm.TARGET_UI_TXT = Plain(target, "TARGET_UI_TXT", "", 24, TextAnchor.MiddleCenter, CoreUi.Ink);
        mm.TARGET_UI_TXT.RectTransform.Stretch(16, 4, 16, 4);
        target.SetActive(false);
        mm.MISSION_TARGET_UI = target;

        var banner = B.Rect(root, "MISSION_NAME_TXT");
        banner.Place(UiPlacement.Center, new Vector2(0, 140), new Vector2(900, 90));
        banner.AddComponent<Animator>();
        var t = Plain(banner, "TXT", "", 48, TextAnchor.MiddleCenter, Gold);
        t.Bold = true;
        t.RectTransform.Stretch();
        // Works on the Text found below the banner and restarts whenever the banner is enabled, so
        // showing it again needs only a switch from inactive to active.
        banner.AddComponent<BannerFade>();
        banner.SetActive(false);
        mm.MISSION_NAME_TXT = banner;
    }

    /// <summary>What the player is told once the prologue is done: where the money comes from, fuel, the phone.</summary>
    public const string BeforeRu =
        "Теперь вы сами по себе. Деньги можно заработать у Егора на СТО, на базе грузоперевозок «ЛидерГруз» (после автошколы) и в гоночном клубе.\n" +
        "Следите за топливом: заправки отмечены на карте.\n" +
        "В телефоне — сообщения, карта и ваши задания.";
    /// <summary>
    /// Carries the same three lines as BeforeRu; a change to one needs the same change in the
    /// other. Both must fit the 700 x 260 text box of BEFORE_UI at size 22.
    /// </summary>
    public const string BeforeEng =
        "You are on your own now. Money comes from Egor at the service station, the LiderGruz cargo base (once you pass the driving school) and the race club.\n" +
        "Watch your fuel: filling stations are on the map.\n" +
        "Your phone holds messages, the map and your tasks.";

    /// <summary>
    /// Builds the result, prologue, item and side-choice windows plus the readiness warning, and
    /// stores each in mm. The buttons are bound to mm's own methods, so closing and restarting are
    /// handled there.
    /// </summary>
    static void Windows(SceneObject root, MISSION_MANAGER mm)
    {
        var complete = Window(root, "MISSION_COMPLETE_UI", new Vector2(620, 330));
        var cp = PanelOf(complete);
        Label(cp, "TITLE", "ЗАДАНИЕ ВЫПОЛНЕНО", "MISSION COMPLETE", 38, TextAnchor.MiddleCenter, Gold).SceneObject
            .Place(UiPlacement.Top, new Vector2(0, -30), new Vector2(560, 60));
        // Left empty because the rewards differ by mission; the text is set through the mm field.
        mm.MC_AWARD_MONEY_TXT = Plain(cp, "MC_AWARD_MONEY_TXT", "", 26);
        mm.MC_AWARD_MONEY_TXT.SceneObject.Place(UiPlacement.Top, new Vector2(0, -110), new Vector2(560, 40));
        mm.MC_AWARD_XP_TXT = Plain(cp, "MC_AWARD_XP_TXT", "", 26);
        mm.MC_AWARD_XP_TXT.SceneObject.Place(UiPlacement.Top, new Vector2(0, -155), new Vector2(560, 40));
        Button(cp, "CLOSE", "Продолжить", "Continue", UiPlacement.Bottom, new Vector2(0, 28), new Vector2(300, 68), mm.CLOSE_COMPLETE);
        mm.MISSION_COMPLETE_UI = complete;

        var failed = Window(root, "MISSION_FALIED_UI", new Vector2(620, 300), Fail);
        var fp = PanelOf(failed);
        Label(fp, "TITLE", "ЗАДАНИЕ ПРОВАЛЕНО", "MISSION FAILED", 38, TextAnchor.MiddleCenter, Fail).SceneObject
            .Place(UiPlacement.Top, new Vector2(0, -30), new Vector2(560, 60));
        Label(fp, "TEXT", "Попробуйте ещё раз или вернитесь к свободной игре.", "Try again or go back to free play.", 22).SceneObject
            .Place(UiPlacement.Top, new Vector2(0, -100), new Vector2(560, 60));
        Button(fp, "RESTART", "Заново", "Restart", UiPlacement.Bottom, new Vector2(-150, 28), new Vector2(260, 68), mm.RESTART_MISSION);
        Button(fp, "CLOSE", "Закрыть", "Close", UiPlacement.Bottom, new Vector2(150, 28), new Vector2(260, 68), mm.CLOSE_FALIED_MISSION);
        mm.MISSION_FALIED_UI = failed;

        var before = Window(root, "BEFORE_UI", new Vector2(780, 420));
        var bp = PanelOf(before);
        Label(bp, "TEXT", BeforeRu, BeforeEng, 22, TextAnchor.UpperLeft).SceneObject
            .Place(UiPlacement.Top, new Vector2(0, -34), new Vector2(700, 260));
        Button(bp, "OK", "Понятно", "Got it", UiPlacement.Bottom, new Vector2(0, 28), new Vector2(300, 68), mm.CLOSE_BEFORE);
        mm.BEFORE_UI = before;

        // A plain side panel and not a Window: it has no shade and no button, so the player can
        // keep walking. MISSION_POINT_ asks for it once per visit when Ready() fails, for instance
        // with 29 in the fuel tank where 30 is required, and has it hidden when the player leaves.
        var warning = Panel(root, "WARNING_UI", UiPlacement.Right, new Vector2(-20, 60), new Vector2(380, 150), new Color(0.12f, 0.06f, 0.03f, 0.88f));
        Label(warning, "TEXT", "Вы или машина не готовы к заданию: поешьте, отдохните, почините машину и заправьтесь.",
            "You or the car are not ready for the mission: eat, rest, repair the car and fill up.", 20).RectTransform.Stretch(14, 10, 14, 10);
        warning.SetActive(false);
        mm.WARNING_UI = warning;

        (string Name, string Ru, string Other)[] items =
        {
            ("KEY_ITEM_GET_UI", "Получен ключ от инструментов!", "You got the tool key!"),
            ("BRIBE_ITEM_GET_UI", "Получена взятка для полиции!", "You got a bribe for the police!"),
            ("LOCKPICK_ITEM_GET_UI", "Получены отмычки: 5 шт.", "You got 5 picklocks!"),
            ("SAW_ITEM_GET_UI", "Получена бензопила!", "You got a chainsaw!"),
            ("FIRESTARTER_GET_UI", "Получено огниво: 20 раз.", "You got a fire starter: 20 uses!"),
        };
        // The windows are matched to the mm fields below by position: row 2 of the table is the
        // picklocks and goes to LOCKPICK_ITEM_GET_UI. Moving or inserting a row means changing
        // those indices too.
        var windows = new SceneObject[items.Length];
        for (int i = 0; i < items.Length; i++)
        {
            var w = Window(root, items[i].Name, new Vector2(560, 280));
            var p = PanelOf(w);
            Label(p, "TEXT", items[i].Ru, items[i].Other, 28, TextAnchor.MiddleCenter, Gold).SceneObject
                .Place(UiPlacement.Top, new Vector2(0, -70), new Vector2(500, 90));
            // The item windows share one handler and the click does not say which window it came
            // from.
            Button(p, "OK", "Забрать", "Take", UiPlacement.Bottom, new Vector2(0, 28), new Vector2(260, 68), mm.CLOSE_GET_ITEMS);
            windows[i] = w;
        }
        mm.KEY_ITEM_GET_UI = windows[0];
        mm.BRIBE_ITEM_GET_UI = windows[1];
        mm.LOCKPICK_ITEM_GET_UI = windows[2];
        mm.SAW_ITEM_GET_UI = windows[3];
        mm.FIRESTARTER_GET_UI = windows[4];

        var select = Window(root, "SELECT_STORY_UI", new Vector2(760, 380));
        var sp = PanelOf(select);
        // Must be added before the buttons, because their clicks are bound to methods of this
        // instance.
        var choice = select.AddComponent<SELECT_STORY>();
        select.AddComponent<NEXT_EPISODE_SWITHCER>();
        Label(sp, "TITLE", "Чью сторону вы выберете?", "Whose side will you take?", 32, TextAnchor.MiddleCenter, Gold).SceneObject
            .Place(UiPlacement.Top, new Vector2(0, -30), new Vector2(700, 50));
        var richy = Button(sp, "RICHY", "Ричи", "Richie", UiPlacement.Center, new Vector2(-170, 10), new Vector2(300, 120), choice.SELECT_RICHY);
        var valdor = Button(sp, "VALDOR", "Валдор", "Valdor", UiPlacement.Center, new Vector2(170, 10), new Vector2(300, 120), choice.SELECT_VALDOR);
        // The marks are made before the lock, so on Richie's button the lock, a later child, is
        // drawn over the mark as well as the caption.
        choice.SEL_RICHY = Mark(richy.SceneObject);
        choice.SEL_VALDOR = Mark(valdor.SceneObject);
        // the lock covers Richie's side and takes its clicks
        var closed = B.Image(richy.SceneObject, "CLOSED_", new Color(0f, 0f, 0f, 0.75f));
        closed.RectTransform.Stretch();
        Label(closed.SceneObject, "LOCK", "Закрыто", "Locked", 28).RectTransform.Stretch();
        choice.CLOSED_ = closed.SceneObject;
        var confirm = Button(sp, "SEL_BUTTON", "Подтвердить", "Confirm", UiPlacement.Bottom, new Vector2(0, 24), new Vector2(300, 64), choice.CONFIRM);
        choice.SEL_BUTTON = confirm;
        // Becomes null if the button's caption is not a Text.
        choice.SEL_BUTTON_TXT = confirm.Caption as Text;
        mm.SELECT_STORY_UI = select;
    }

    /// <summary>
    /// Adds a hidden gold bar near the button's bottom edge and returns it so that the caller can
    /// switch it to show the chosen side.
    /// </summary>
    static SceneObject Mark(SceneObject button)
    {
        var m = B.Image(button, "MARK", Gold);
        m.SceneObject.Place(UiPlacement.Bottom, new Vector2(0, 6), new Vector2(200, 6));
        m.SceneObject.SetActive(false);
        return m.SceneObject;
    }

    /// <summary>
    /// Builds the on-screen pointer to the mission target and fills the fields of its Target_UI,
    /// which sits on the HUD_FPS layer that mm receives. The turn-around hint hangs on the layer
    /// and not on the marker, so it keeps its place when the marker moves.
    /// </summary>
    static void TargetMarker(SceneObject root, MISSION_MANAGER mm)
    {
        var hud = Layer(root, "HUD_FPS", false);
        hud.Rect().Stretch();
        var ui = hud.AddComponent<Target_UI>();
        hud.AddComponent<CanvasGroup>();
        var marker = B.Rect(hud, "MARKER");
        marker.Place(UiPlacement.TopLeft, new Vector2(600, -300), new Vector2(48, 48));
        // the dot and its plate go together: a target behind the camera or reached hides both, so no dot
        // is left pinned at the edge where it last was
        var back = B.Rect(marker, "BACK_OBJ");
        back.Rect().Stretch();
        var img = B.Image(back, "TARGET_IMG", Gold, UiStyle.Circle);
        img.RectTransform.Stretch(8, 8, 8, 8);
        ui.TARGET_IMG = img;
        ui.TARGET_SPR = UiStyle.Circle;
        ui.NORM_SPR = UiStyle.Rounded;
        var plate = B.Image(back, "PLATE", new Color(0f, 0f, 0f, 0.5f), UiStyle.Rounded);
        plate.SceneObject.Place(UiPlacement.Bottom, new Vector2(0, -30), new Vector2(90, 26));
        ui.BACK_OBJ = back;
        // The distance text is a child of the marker and not of BACK_OBJ, so hiding the dot and
        // plate does not hide it; DIST_OBJ has to be switched as well. BACK_OBJ fills the marker,
        // so the same placement values put the text exactly on the plate, and being created later
        // it is drawn on top.
        var dist = Plain(marker, "DIST_OBJ", "", 18);
        dist.SceneObject.Place(UiPlacement.Bottom, new Vector2(0, -30), new Vector2(90, 26));
        ui.DIST_OBJ = dist.SceneObject;
        ui.Distance_txt = dist;
        var turn = Label(hud, "TURN_OBJ", "↶ Развернитесь", "↶ Turn around", 26, TextAnchor.MiddleCenter, Gold);
        turn.SceneObject.Place(UiPlacement.Bottom, new Vector2(0, 160), new Vector2(400, 40));
        ui.TURN_OBJ = turn.SceneObject;
        ui.marker = marker.Rect();
        mm.HUD_FPS = hud;
    }

    /// <summary>The on-foot prompts: the start point's and the story's, each a small panel with its button.</summary>
    public static void Prompts(SceneObject canvas, FP_CameraLook look, GAME_MANAGER? gm)
    {
        // Makes one hidden prompt in one of three forms: with a handler, a button with an "E"
        // hint; without one, a fixed label; and with an empty text, a blank Text to be filled in
        // later.
        SceneObject Prompt(string name, string ru, string other, Action? onClick, float y = 150)
        {
            var o = Panel(canvas, name, UiPlacement.Bottom, new Vector2(0, y), new Vector2(520, 74), new Color(0.05f, 0.06f, 0.08f, 0.82f));
            if (onClick != null)
            {
                var b = Button(o, "BUTTON", ru, other, UiPlacement.Center, Vector2.Zero, new Vector2(500, 62), onClick);
                Plain(b.SceneObject, "KEY", "E", 18, TextAnchor.MiddleRight, Gold).RectTransform.Stretch(0, 0, 16, 0);
            }
            else if (ru.Length == 0) Plain(o, "TEXT", "", 22).RectTransform.Stretch(14, 4, 14, 4);
            else Label(o, "TEXT", ru, other, 22).RectTransform.Stretch(14, 4, 14, 4);
            o.SetActive(false);
            return o;
        }
        // Without gm there is no START_MISSION to bind, so the start point's prompts are left out
        // and those fields of look stay as they were.
        if (gm != null)
        {
            look.MISSION_ = Prompt("MISSION_", "Начать задание", "Start mission", gm.START_MISSION);
            look.MISSION_UNVA = Prompt("MISSION_UNVA", "", "", null);
            // The search must include inactive objects (true), because Prompt has already switched
            // the panel off. This text later carries the opening hours that MISSION_POINT_ passes
            // in.
            look.MISSION_TIME_TXT_ = look.MISSION_UNVA.GetComponentInChildren<Text>(true);
            // The gate prompts sit at 236. A default prompt starts at 150 and is 74 tall, so it
            // ends at 224, which leaves 12 px between the two rows.
            look.NEED_10_LEVEL_ = Prompt("NEED_10_LEVEL_", "Нужен 10 уровень", "Level 10 needed", null, 236);
            // The number in the name is not the gate: MISSION_POINT_ raises this prompt below
            // level 15, and NEED_30_LEVEL_ below level 25. The texts follow those checks, so
            // change the two together.
            look.NEED_20_LEVEL_ = Prompt("NEED_20_LEVEL_", "Нужен 15 уровень", "Level 15 needed", null, 236);
            look.NEED_30_LEVEL_ = Prompt("NEED_30_LEVEL_", "Нужен 25 уровень", "Level 25 needed", null, 236);
            // Raised for Richie's line when the stored PLAYER_SKIN is not 3, and only after the
            // level 10 gate has passed.
            look.NEED_CLOTH_RICHY = Prompt("NEED_CLOTH_RICHY", "Наденьте деловой костюм", "Put on the business suit", null, 236);
        }
        // From here on the prompts keep the default height, the same spot as MISSION_, so two
        // shown at once would cover each other.
        look.TALK_PASSENGER = Prompt("TALK_PASSENGER", "Поговорить", "Talk", look.TALK_);
        look.PICKUP_RING = Prompt("PICKUP_RING", "Поднять кольцо", "Pick up the ring", look.PICKUP_RING_);
        look.READ_LETTER = Prompt("READ_LETTER", "Прочитать письмо", "Read the letter", look.READ_LETTER_);
        look.OPEN_DOOR = Prompt("OPEN_DOOR", "Открыть дверь", "Open the door", look.OPEN_DOOR_);
        look.CLOSE_DOOR = Prompt("CLOSE_DOOR", "Закрыть дверь", "Close the door", look.CLOSE_DOOR_);
        look.WALK_TRAIN = Prompt("WALK_TRAIN", "Встать", "Stand up", look.WALK_TRAIN_);
        look.SITE_TRAIN = Prompt("SITE_TRAIN", "Сесть на место", "Take the seat", look.SITE_TRAIN_);
        // Watch the underscore: here the panel is USE_TRAIN_ and the method USE_TRAIN, while for
        // PICKUP_RING it is the method that ends in one.
        look.USE_TRAIN_ = Prompt("USE_TRAIN_", "Осмотреть поезд", "Check the train", look.USE_TRAIN);
        look.USE_RUNNER_ = Prompt("USE_RUNNER_", "Задержать", "Stop him", look.USE_RUNNER);
        look.USE_MAN_ = Prompt("USE_MAN_", "Поговорить", "Talk", look.USE_MAN);
        look.USE_ITEM_ = Prompt("USE_ITEM_", "Взять", "Take", look.USE_ITEM);
        look.USE_BOX_ = Prompt("USE_BOX_", "Взять ящик", "Take the box", look.USE_BOX);
        look.USE_SKLAD_ = Prompt("USE_SKLAD_", "Положить ящик", "Put the box down", look.USE_SKLAD);
        look.USE_MUSHROOM = Prompt("USE_MUSHROOM", "Собрать гриб", "Pick the mushroom", look.USE_MUSHROOM_);
        look.CLOTH_ = Prompt("CLOTH_", "Переодеться", "Change clothes", look.USE_CLOTH_);
        look.DOOR_VALDOR = Prompt("DOOR_VALDOR", "Открыть дверь", "Open the door", look.OPEN_VALDOR_DOOR);
        look.SET_C4 = Prompt("SET_C4", "Заложить заряд", "Plant the charge", look.USE_SET_С4);
        look.ENTER_TO_BORIS = Prompt("ENTER_TO_BORIS", "Войти", "Go in", look.USE_BORIS_DOOR);
        look.REKLAMA = Prompt("REKLAMA", "Повесить плакат", "Put up the poster", look.REKLAMA_ACTIVE);
        var box = Panel(canvas, "BOX_FOR_MISSION", UiPlacement.BottomRight, new Vector2(-30, 30), new Vector2(120, 90), new Color(0.42f, 0.29f, 0.16f, 0.95f));
        Label(box, "TEXT", "Ящик", "Box", 22).RectTransform.Stretch();
        box.SetActive(false);
        look.BOX_FOR_MISSION = box;
    }
}

/// <summary>The mission-name banner: fades in, holds, fades out and hides itself.</summary>
public class BannerFade : Component
{
    float t;
    /// <summary>
    /// The count has to restart here: the object hides itself with t above 4.8, and without the
    /// reset the next showing would end on its first update.
    /// </summary>
    public override void OnEnable() => t = 0f;

    public override void OnUpdate()
    {
        // Unscaled time keeps the banner fading while the game's time scale is zero.
        t += Time.UnscaledDeltaTime;
        // Opacity rises over 0.6 s, holds until 4 s and falls over 0.8 s: 0.5 at t = 0.3, 1 at t =
        // 2, 0.5 at t = 4.4. A frame landing at t = 4.9 would give -0.125, which the clamp below
        // turns into 0.
        float a = t < 0.6f ? t / 0.6f : t < 4f ? 1f : 1f - (t - 4f) / 0.8f;
        foreach (var g in SceneObject.GetComponentsInChildren<Text>()) g.Color = g.Color.WithAlpha(Math.Clamp(a, 0f, 1f));
        if (t > 4.8f) SceneObject.SetActive(false);
    }
}
