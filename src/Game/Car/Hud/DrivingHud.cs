/*
 * Creates the driving HUD's widgets in code and hands references to them to the components that
 * run them. Build adds the buttons, inputs and display components to the HUD root, then passes
 * them to one method per area: controls, dashboard, side panel, strip and standstill buttons.
 * Small helpers such as Pedal, Round, Needle and Lamp make the repeated parts. Little is decided
 * here after building: clicks go to listeners on those components, on GAME_MANAGER or on
 * VHC_UIDashboardButton, and hidden widgets wait for other code to show them. Names and creation
 * order matter, because some objects are found by name and later siblings draw over earlier ones.
 */
using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game.Car;

/// <summary>
/// Builds the driving HUD of "MAIN": the on-screen controls, the dashboard with its gauges and buttons, the
/// engine button and the quit buttons offered at a standstill, the side panel and the status strip.
/// The components sit on the always-active HUD root so their counters run while the driver is out.
/// </summary>
public static class DrivingHud
{
    static readonly Color Plate = new(0.05f, 0.06f, 0.08f, 0.62f);
    static readonly Color Red = Color.FromHex("#D9412B"), Amber = Color.FromHex("#E8B13A"), Green = Color.FromHex("#6BC43A");

    /// <summary>
    /// Needs the car and the game manager to exist already, since buttons are wired straight to
    /// their methods and components. It is a one-time build: it does not look for widgets from an
    /// earlier call, so calling it again would create a second set.
    /// </summary>
    public static void Build(SceneObject hud, SceneObject carCanvas, GAME_MANAGER gm, VHC_CarControllerV3 car)
    {
        var mb = hud.AddComponent<VHC_MobileButtons>();
        var inputs = hud.AddComponent<VHC_DashboardInputs>();
        var disp = hud.AddComponent<VHC_UIDashboardDisplay>();
        inputs.GM = gm;
        gm.MBB = mb;

        // the drag pad lies under every other widget
        var pad = B.Rect(carCanvas, "DRAG_PAD");
        pad.Transform.SetAsFirstSibling();
        var padImg = pad.AddComponent<Image>();
        // Alpha 0 keeps the pad invisible. RaycastTarget is not turned off as it is on the
        // decorative images, because the pad exists to take drags.
        padImg.Color = new Color(0f, 0f, 0f, 0f);
        mb.drag = pad.AddComponent<VHC_UIDrag>();

        // Controls must come after the pad is created, because it looks DRAG_PAD up by name and
        // would fail on a missing one.
        Controls(carCanvas, mb, car);
        Dashboard(carCanvas, inputs, disp, gm);
        SidePanel(carCanvas, disp, gm, car);
        Strip(carCanvas, inputs);
        Standstill(carCanvas, disp, gm);

        gm.BRAKE_ALERT = B.Rect(carCanvas, "BRAKE_ALERT");
        gm.BRAKE_ALERT.Place(UiPlacement.Top, new Vector2(0, -150), new Vector2(520, 56));
        B.Rounded(gm.BRAKE_ALERT, new Color(0.5f, 0.05f, 0.04f, 0.85f));
        // the red plate pulses under its words while the brakes are gone
        var pulse = gm.BRAKE_ALERT.AddComponent<Image_falloff>();
        (pulse.MAXIMUM_ALPHA, pulse.SPEED) = (0.85f, 1.6f);
        Label(gm.BRAKE_ALERT, "Text", "ОТКАЗ ТОРМОЗОВ!", "刹车失灵！", 30, TextAnchor.MiddleCenter, Color.White).Bold = true;
        // Hidden only after its plate, pulse and words are attached; from here on the alert is
        // reached through gm.BRAKE_ALERT.
        gm.BRAKE_ALERT.SetActive(false);
    }

    /// <summary>
    /// Makes a pressable widget: an Image, a Button that uses it as its graphic, and a
    /// VHC_UIController holding the Button. A null face falls back to the plain circle. An empty
    /// Russian caption creates no text and leaves TXT unset, so callers that go on to use TXT must
    /// pass one, as the handbrake, horn and washer do.
    /// </summary>
    static VHC_UIController Pedal(SceneObject parent, string name, string ru, string other, Vector2 anchor, Vector2 pos, Vector2 size, Texture2D? face, Color tint)
    {
        var o = B.Rect(parent, name);
        o.Place(anchor, pos, size);
        var img = o.AddComponent<Image>();
        if (face != null)
        {
            img.Texture = face;
            img.Color = tint;
        }
        else
        {
            img.Texture = UiStyle.Circle;
            img.Color = tint;
        }
        var b = o.AddComponent<Button>();
        b.TargetGraphic = img;
        var c = o.AddComponent<VHC_UIController>();
        c.button = b;
        if (ru.Length > 0)
        {
            c.TXT = Label(o, "TXT", ru, other, 20, TextAnchor.MiddleCenter, Color.White);
            c.TXT.Bold = true;
        }
        return c;
    }

    static void Controls(SceneObject canvas, VHC_MobileButtons mb, VHC_CarControllerV3 car)
    {
        var pedalTint = new Color(0.85f, 0.86f, 0.88f, 1f);
        // Offsets in this corner are built from sizes plus gaps of 16. The gas pedal is 124 wide,
        // so the brake starts at 16 + 124 + 16 = 156; the brake is 150 high, so the handbrake
        // starts at 16 + 150 + 16 = 182. Resizing one pedal means moving its neighbours.
        mb.gasButton = Pedal(canvas, "GAS", "ГАЗ", "油门", UiPlacement.BottomRight, new Vector2(-16, 16), new Vector2(124, 200), HudArt.Pedal("gas", 2f), pedalTint);
        mb.brakeButton = Pedal(canvas, "BRAKE", "ТОРМОЗ", "刹车", UiPlacement.BottomRight, new Vector2(-156, 16), new Vector2(150, 150), HudArt.Pedal("brake", 1f), pedalTint);
        // Remembers the brake's normal place before anything moves it, so the pedal can be put
        // back after the tilt style.
        mb.brake_org = Anchor(canvas, "BRAKE_ORG", RectTransform.Of(mb.brakeButton.SceneObject));

        var hand = Pedal(canvas, "HANDBRAKE", "РУЧНИК", "手刹", UiPlacement.BottomRight, new Vector2(-156, 182), new Vector2(150, 74), null, new Color(0.16f, 0.17f, 0.2f, 0.85f));
        var handImg = hand.GetComponent<Image>()!;
        // Pedal has already given it the circle; the handbrake is wider than it is high, so it
        // swaps that for the sliced rounded plate, whose corners keep their shape when stretched.
        handImg.Texture = UiStyle.Rounded;
        handImg.Type = ImageType.Sliced;
        handImg.Border = new Vector4(UiStyle.RoundedBorder);
        handImg.BorderScale = 0.8f;
        hand.TXT!.RectTransform.Stretch(0, 14, 0, 0);
        var gaugeBack = B.Image(hand.SceneObject, "GAUGE", new Color(0f, 0f, 0f, 0.6f));
        gaugeBack.SceneObject.Place(UiPlacement.Bottom, new Vector2(0, 8), new Vector2(126, 10));
        // The gauge and its fill ignore the pointer so that a press on them still reaches the
        // handbrake beneath.
        gaugeBack.RaycastTarget = false;
        var fill = B.Image(gaugeBack.SceneObject, "HANDBRAKE_FILL", Amber);
        fill.RectTransform.Stretch(1, 1, 1, 1);
        // A filled image is cut off along its width by FillAmount, so whoever drives
        // HANDBRAKE_FILL sets one number and leaves the size alone.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        mb.handbutton = hand;
        mb.HANDBRAKE_FILL = fill;

        // the three steering styles, each with its own pair of gear buttons
        mb.TOUCH_CONTROL = B.Rect(canvas, "TOUCH_CONTROL");
        // The arrows pass empty captions, so their controllers have no TXT. The second sits at 16
        // + 140 + 16 = 172.
        mb.leftButton = Pedal(mb.TOUCH_CONTROL, "LEFT", "", "", UiPlacement.BottomLeft, new Vector2(16, 16), new Vector2(140, 140), HudArt.Arrow(false), new Color(1f, 1f, 1f, 0.85f));
        mb.rightButton = Pedal(mb.TOUCH_CONTROL, "RIGHT", "", "", UiPlacement.BottomLeft, new Vector2(172, 16), new Vector2(140, 140), HudArt.Arrow(true), new Color(1f, 1f, 1f, 0.85f));
        Backdrop(mb.leftButton.SceneObject);
        Backdrop(mb.rightButton.SceneObject);
        (mb.GEAR_UP, mb.GEAR_DOWN) = GearPair(mb.TOUCH_CONTROL, car);

        mb.STEERING_CONTROL = B.Rect(canvas, "STEERING_CONTROL");
        // The controller sits on the fixed holder while the picture is a separate child, so the
        // wheel image can turn without turning the rectangle that holds it.
        var wheelHolder = B.Rect(mb.STEERING_CONTROL, "STEERING_WHEEL");
        wheelHolder.Place(UiPlacement.BottomLeft, new Vector2(16, 16), new Vector2(280, 280));
        var wheelImg = B.Image(wheelHolder, "WHEEL_IMG", Color.White, HudArt.Wheel);
        var wheel = wheelHolder.AddComponent<VHC_UISteeringWheelController>();
        wheel.steeringWheelTexture = wheelImg;
        mb.steeringWheel = wheel;
        (mb.GEAR_UP2, mb.GEAR_DOWN2) = GearPair(mb.STEERING_CONTROL, car);

        mb.GYRO_CONTROL = B.Rect(canvas, "GYRO_CONTROL");
        var tilt = Label(mb.GYRO_CONTROL, "TILT_HINT", "Наклон: , и .", "倾斜: , 和 .", 18, TextAnchor.MiddleLeft, new Color(1f, 1f, 1f, 0.7f));
        tilt.SceneObject.Place(UiPlacement.BottomLeft, new Vector2(180, 20), new Vector2(200, 30));
        (mb.GEAR_UP3, mb.GEAR_DOWN3) = GearPair(mb.GYRO_CONTROL, car);
        // in the tilt style the brake takes the left arrow's place
        mb.leftButton3 = Anchor(canvas, "LEFT_BUTTON3", RectTransform.Of(mb.leftButton.SceneObject));
        // Each call puts its group in front of the previous one in the child list, so the groups
        // end up in the order GYRO_CONTROL, STEERING_CONTROL, TOUCH_CONTROL, all drawn beneath the
        // pedals.
        foreach (var g in new[] { mb.TOUCH_CONTROL, mb.STEERING_CONTROL, mb.GYRO_CONTROL }) g.Transform.SetAsFirstSibling();
        // Has to follow the loop, which has just pushed the pad behind the three groups in the
        // list. Moving it to first place again puts it back at the bottom, where it cannot cover
        // the arrows or the wheel.
        canvas.Transform.Find("DRAG_PAD")!.SetAsFirstSibling();

        // right-hand column: view, horn, washer
        var view = Round(canvas, "CHANGE_VIEW", "Вид", "视角", new Vector2(-16, -100));
        view.OnClick.AddListener(mb.ChangeCamera);
        // The horn and the washer use Pedal and not Round because mb needs a VHC_UIController for
        // each, not just a click.
        mb.GUDOK = Pedal(canvas, "GUDOK", "Сигнал", "喇叭", UiPlacement.TopRight, new Vector2(-16, -252), new Vector2(70, 70), null, new Color(0.16f, 0.17f, 0.2f, 0.85f));
        mb.GUDOK.TXT!.FontSize = 15;
        mb.WATER = Pedal(canvas, "WATER", "Омыв.", "洗涤", UiPlacement.TopRight, new Vector2(-16, -328), new Vector2(70, 70), null, new Color(0.16f, 0.17f, 0.2f, 0.85f));
        mb.WATER.TXT!.FontSize = 15;

        // The horn loops and starts disabled, so it stays silent until GUDOK_AUDIO is enabled. A
        // spatial blend of 0 plays it flat, without distance or direction.
        var horn = mb.SceneObject.AddComponent<AudioSource>();
        horn.Clip = ClipFactory.Horn(410f, 1f, 0.45f);
        horn.Loop = true;
        horn.SpatialBlend = 0f;
        horn.Enabled = false;
        mb.GUDOK_AUDIO = horn;
        mb.CRR = car.GetComponentInChildren<CAR_INSIDE>(true);
        var gmRef = SceneObject.FindObjectOfType<GAME_MANAGER>(true);
        // Prefers the child named Figure and falls back to the whole outside player. With neither,
        // the driver fields stay unset and no arms are built, while the rest of the controls still
        // work.
        var figure = gmRef?.PLAYER_OUTSIDE?.Transform.Find("Figure")?.SceneObject ?? gmRef?.PLAYER_OUTSIDE;
        if (figure != null)
        {
            mb.DRIVER_OBJ = figure;
            mb.DRIVER_ANIM = DriverHands.Build(figure);
        }
    }

    // A hidden copy of a widget's placement, for moving the brake pedal between styles.
    static RectTransform Anchor(SceneObject parent, string name, RectTransform like)
    {
        // Position alone would not be enough, since AnchoredPosition is measured from the anchors
        // and the pivot; all five values are copied together. The copy keeps only numbers, not the
        // parent, so it lands on the same spot only if its new parent's rectangle matches the old
        // one. It stays inactive because it is read, never shown.
        var o = new SceneObject(name, parent) { Layer = Canvas.UiLayer };
        var rt = RectTransform.Of(o);
        rt.AnchorMin = like.AnchorMin;
        rt.AnchorMax = like.AnchorMax;
        rt.Pivot = like.Pivot;
        rt.SizeDelta = like.SizeDelta;
        rt.AnchoredPosition = like.AnchoredPosition;
        o.SetActive(false);
        return rt;
    }

    /// <summary>
    /// The disc is 6 units larger on each side than its arrow, 152 against 140, and ignores the
    /// pointer so that this rim adds nothing to the touch area.
    /// </summary>
    static void Backdrop(SceneObject o)
    {
        var back = B.Image(o, "BACK", new Color(0.05f, 0.06f, 0.08f, 0.45f), UiStyle.Circle);
        back.RaycastTarget = false;
        back.Transform.SetAsFirstSibling();
        // the arrow sits on top of its disc
        back.RectTransform.Stretch(-6, -6, -6, -6);
    }

    /// <summary>
    /// Makes one pair per steering style, because a pair sits inside its group and disappears with
    /// it. The offset of 322 is the brake's 156 + 150 plus a gap of 16, which puts the pair left of
    /// the brake; the upper button starts at 16 + 76 + 8 = 100.
    /// </summary>
    static (SceneObject Up, SceneObject Down) GearPair(SceneObject group, VHC_CarControllerV3 car)
    {
        SceneObject Make(string name, string glyph, float y, VHC_UIDashboardButton.ButtonType type)
        {
            var b = B.Button(group, name, glyph).Place(UiPlacement.BottomRight, new Vector2(-322, y), new Vector2(84, 76));
            var d = b.SceneObject.AddComponent<VHC_UIDashboardButton>();
            d._buttonType = type;
            b.OnClick.AddListener(d.OnClicked);
            ((Text)b.Caption!).BestFitMaxSize = 34;
            return b.SceneObject;
        }
        return (Make("GEAR_UP", "+", 100, VHC_UIDashboardButton.ButtonType.GearUp), Make("GEAR_DOWN", "−", 16, VHC_UIDashboardButton.ButtonType.GearDown));
    }

    /// <summary>
    /// Returns a round button with no click action: the shared Button helper wants a handler, so an
    /// empty one is passed and then cleared. Callers add their own listener to the result.
    /// </summary>
    static Button Round(SceneObject parent, string name, string ru, string other, Vector2 pos)
    {
        var b = Button(parent, name, ru, other, UiPlacement.TopRight, pos, new Vector2(70, 70), () => { });
        b.OnClick.RemoveAllListeners();
        if (b.TargetGraphic is Image img)
        {
            img.Texture = UiStyle.Circle;
            img.Type = ImageType.Simple;
            img.Color = new Color(0.16f, 0.17f, 0.2f, 0.85f);
        }
        ((Text)b.Caption!).BestFitMaxSize = 16;
        return b;
    }

    static void Dashboard(SceneObject canvas, VHC_DashboardInputs inputs, VHC_UIDashboardDisplay disp, GAME_MANAGER gm)
    {
        var dash = B.Rect(canvas, "DASHBOARD");
        dash.Place(UiPlacement.Bottom, new Vector2(-40, 10), new Vector2(430, 196));
        B.Rounded(dash, Plate).RaycastTarget = false;

        // speedometer: ticks from 20° to 356° clockwise from down, a major tick each 20 km/h
        var speedo = B.Image(dash, "SPEEDOMETER", Color.White, HudArt.Dial("speed", 20f, 356f, 8, Red));
        speedo.SceneObject.Place(UiPlacement.Left, new Vector2(8, 0), new Vector2(184, 184));
        speedo.RaycastTarget = false;
        // The numbers must follow the dial's own sweep: 356 - 20 = 336 degrees over 8 intervals
        // gives the 42 per step, or 2.1 degrees per km/h. Change the sweep or the interval count
        // and this step has to change too.
        for (int k = 0; k <= 8; k++)
        {
            float a = (20f + k * 42f) * MathF.PI / 180f;
            var n = Plain(speedo.SceneObject, "N" + k, (k * 20).ToString(), 15, TextAnchor.MiddleCenter, new Color(1f, 1f, 1f, 0.8f));
            // Turns an angle measured clockwise from straight down into an offset of length 62.
            // For 80 km/h, k = 4 gives 188 degrees and about (9, 61), just right of the top.
            n.SceneObject.Place(UiPlacement.Center, new Vector2(-MathF.Sin(a) * 62f, -MathF.Cos(a) * 62f), new Vector2(40, 20));
        }
        inputs.KMHNeedle = Needle(speedo.SceneObject, "KMHNeedle", 80f, Red);
        // Created after the needle, so the digits are drawn over it.
        disp.KMHLabel = Plain(speedo.SceneObject, "KMHLabel", "0", 30, TextAnchor.MiddleCenter, Color.White);
        disp.KMHLabel.Bold = true;
        disp.KMHLabel.SceneObject.Place(UiPlacement.Center, new Vector2(0, -22), new Vector2(90, 32));
        Label(speedo.SceneObject, "UNIT", "км/ч", "公里/时", 13, TextAnchor.MiddleCenter, new Color(1f, 1f, 1f, 0.6f)).SceneObject.Place(UiPlacement.Center, new Vector2(0, -42), new Vector2(90, 16));
        disp.GearLabel = Plain(speedo.SceneObject, "GearLabel", "N", 26, TextAnchor.MiddleCenter, Amber);
        disp.GearLabel.Bold = true;
        disp.GearLabel.SceneObject.Place(UiPlacement.Center, new Vector2(0, 34), new Vector2(40, 30));

        // fuel gauge, litres and the consumption colour
        var fuel = B.Image(dash, "FUEL_GAUGE", Color.White, HudArt.Dial("fuel", 60f, 200f, 4, Red));
        fuel.SceneObject.Place(UiPlacement.TopLeft, new Vector2(198, -8), new Vector2(104, 104));
        fuel.RaycastTarget = false;
        // the arcade mode keeps the tank full: no fuel gauge there
        fuel.SceneObject.AddComponent<ARCADE_DISABLER>();
        // The needle is 42 long on a 104 wide dial, so its tip stays inside the rim at 52.
        inputs.fuelNeedle = Needle(fuel.SceneObject, "fuelNeedle", 42f, Amber);
        inputs.FUEL_TXT = Plain(fuel.SceneObject, "FUEL_TXT", "0", 22, TextAnchor.MiddleCenter, VHC_DashboardInputs.FuelNormal);
        inputs.FUEL_TXT.Bold = true;
        inputs.FUEL_TXT.SceneObject.Place(UiPlacement.Center, new Vector2(0, -24), new Vector2(70, 26));
        Label(fuel.SceneObject, "L", "л", "升", 13, TextAnchor.MiddleCenter, new Color(1f, 1f, 1f, 0.6f)).SceneObject.Place(UiPlacement.Center, new Vector2(0, -42), new Vector2(40, 16));

        // engine temperature bar and the warning lamps
        var tempBack = B.Image(dash, "ENGINE_TEMP_BACK", new Color(0f, 0f, 0f, 0.6f));
        tempBack.SceneObject.Place(UiPlacement.TopLeft, new Vector2(200, -122), new Vector2(100, 14));
        var temp = B.Image(tempBack.SceneObject, "ENGINE_TEMP", Color.FromHex("#E0633A"));
        temp.RectTransform.Stretch(2, 2, 2, 2);
        // Filled horizontally and started at 0, so the bar is empty until ENGINE_TEMP is given a
        // fill amount. The inset of 2 leaves the dark backing showing as a frame.
        temp.Type = ImageType.Filled;
        temp.FillMethod = FillMethod.Horizontal;
        temp.FillAmount = 0f;
        inputs.ENGINE_TEMP = temp;
        Label(dash, "TEMP_CAPTION", "Темп.", "温度", 13, TextAnchor.MiddleLeft, new Color(1f, 1f, 1f, 0.6f)).SceneObject.Place(UiPlacement.TopLeft, new Vector2(200, -138), new Vector2(100, 16));

        // The amber and red temperature lamps share one position. If both are on, the red one
        // covers the amber, being created later. The fuel lamp stands one lamp width and a gap
        // further on: 200 + 32 + 4 = 236.
        inputs.Engine_crtitical = Lamp(dash, "Engine_crtitical", "t°", Amber, new Vector2(200, -158));
        inputs.Engine_zakip = Lamp(dash, "Engine_zakip", "t°", Red, new Vector2(200, -158));
        inputs.Fuel_crtitical = Lamp(dash, "Fuel_crtitical", "F", Amber, new Vector2(236, -158));
        // the cabin's own lamps come with the cabin displays
        inputs.Engine_crtitical_KABINA = Hidden(dash, "Engine_crtitical_KABINA");
        inputs.Fuel_crtitical_KABINA = Hidden(dash, "Fuel_crtitical_KABINA");
        inputs.DOWNSHIFT_KABINA = Hidden(dash, "DOWNSHIFT_KABINA");

        // drive mode and low gear
        inputs.ZAD_PRIVOD_SPR = HudArt.Drive("rear", false, true);
        inputs.PER_PRIVOD_SPR = HudArt.Drive("front", true, false);
        inputs.FULL_PRIVOD_SPR = HudArt.Drive("full", true, true);
        var drive = B.Button(dash, "PRIVOD_BTN", "", inputs.DRIVE_BUTTON).Place(UiPlacement.TopRight, new Vector2(-10, -10), new Vector2(108, 84));
        // B.Button makes a caption even for empty text; it is switched off because the picture and
        // the label below take its place.
        drive.Caption!.SceneObject.SetActive(false);
        var driveImg = B.Image(drive.SceneObject, "PRIVOD_IMG", Color.White, inputs.ZAD_PRIVOD_SPR);
        driveImg.SceneObject.Place(UiPlacement.Top, new Vector2(0, -4), new Vector2(56, 56));
        driveImg.RaycastTarget = false;
        inputs.PRIVOD_IMG = driveImg;
        Label(drive.SceneObject, "PRIVOD_CAPTION", "Привод", "驱动", 15, TextAnchor.MiddleCenter, new Color(1f, 1f, 1f, 0.8f)).SceneObject.Place(UiPlacement.Bottom, new Vector2(0, 2), new Vector2(100, 20));
        var low = B.Button(dash, "DOWNSHIFT_BTN", "", inputs.DOWNSHIFT_BUTTON).Place(UiPlacement.BottomRight, new Vector2(-10, 10), new Vector2(108, 84));
        // With no transition the button does not restyle its own graphic on hover or press, so the
        // look given through DOWNSHIFT_IMG stays as it was set.
        low.Transition = SelectionTransition.None;
        if (low.TargetGraphic is Image lowImg)
        {
            lowImg.Texture = RoundedIn(new Color(0.22f, 0.24f, 0.28f, 0.95f));
            inputs.DOWNSHIFT_IMG = lowImg;
        }
        // Here the built-in caption is kept and reused for the 4L sign, with a deep inset on one
        // side that leaves room for the small caption underneath.
        low.Caption!.SceneObject.GetComponent<Text>()!.Value = "4L";
        ((Text)low.Caption).BestFitMaxSize = 30;
        ((Text)low.Caption).RectTransform.Stretch(4, 22, 4, 4);
        Label(low.SceneObject, "LOW_CAPTION", "Пониж.", "低速挡", 15, TextAnchor.MiddleCenter, new Color(1f, 1f, 1f, 0.8f)).SceneObject.Place(UiPlacement.Bottom, new Vector2(0, 2), new Vector2(100, 20));

        // switch clicks of the drive and low-gear buttons, and the refusal
        inputs.WA_ = new[] { ClipFactory.Click(0.04f, 0.6f, 21), ClipFactory.Click(0.05f, 0.55f, 22) };
        inputs.WD_ = ClipFactory.Beep(220f, 0.18f, 0.4f);
    }

    static SceneObject Needle(SceneObject dial, string name, float length, Color color)
    {
        // the needle hangs down from the dial's centre; the gauges turn it clockwise by their angle
        var pivot = B.Rect(dial, name);
        pivot.Place(UiPlacement.Center, Vector2.Zero, new Vector2(6, length));
        var rt = RectTransform.Of(pivot);
        // The pivot at the top centre places the needle's upper end on the dial's centre, so
        // rotating the returned object swings the free end round. With a centred pivot it would
        // spin like a propeller.
        rt.Pivot = new Vector2(0.5f, 1f);
        var img = pivot.AddComponent<Image>();
        img.Color = color;
        img.RaycastTarget = false;
        // The hub belongs to the dial and not to the needle, so it stays still, and being made
        // later it hides the needle's root.
        var hub = B.Image(dial, name + "_HUB", new Color(0.2f, 0.2f, 0.22f, 1f), UiStyle.Circle);
        hub.SceneObject.Place(UiPlacement.Center, Vector2.Zero, new Vector2(16, 16));
        hub.RaycastTarget = false;
        return pivot;
    }

    /// <summary>
    /// Returns the lamp switched off. The coloured plate is the lamp itself, so lighting it means
    /// activating the object, not recolouring it.
    /// </summary>
    static SceneObject Lamp(SceneObject parent, string name, string glyph, Color color, Vector2 pos)
    {
        var o = B.Rect(parent, name);
        o.Place(UiPlacement.TopLeft, pos, new Vector2(32, 28));
        B.Rounded(o, color).RaycastTarget = false;
        Plain(o, "Glyph", glyph, 17, TextAnchor.MiddleCenter, Color.Black).Bold = true;
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// An empty, inactive object gives the field something to switch on and off without drawing
    /// anything.
    /// </summary>
    static SceneObject Hidden(SceneObject parent, string name)
    {
        var o = B.Rect(parent, name);
        o.SetActive(false);
        return o;
    }

    static void SidePanel(SceneObject canvas, VHC_UIDashboardDisplay disp, GAME_MANAGER gm, VHC_CarControllerV3 car)
    {
        // the headlight button stays on the HUD; the aids and switches fold into the side panel
        var lightBack = B.Image(canvas, "LIGHT_BTN_BACK", new Color(0.16f, 0.17f, 0.2f, 0.85f), UiStyle.Circle);
        lightBack.SceneObject.Place(UiPlacement.TopRight, new Vector2(-16, -176), new Vector2(70, 70));
        lightBack.RaycastTarget = false;
        // The button lies centred on its disc: 58 + 6 + 6 = 70, which is why its offsets are 6
        // more than the disc's, -22 against -16 and -182 against -176.
        var lightBtn = B.Button(canvas, "LIGHT_BTN", "").Place(UiPlacement.TopRight, new Vector2(-22, -182), new Vector2(58, 58));
        lightBtn.Transition = SelectionTransition.None;
        lightBtn.Caption!.SceneObject.SetActive(false);
        var lightFace = (Image)lightBtn.TargetGraphic!;
        lightFace.Texture = HudArt.Headlight(false);
        lightFace.Type = ImageType.Simple;
        lightFace.Color = Color.White;
        // This component handles the headlights for both the HUD button and the toggle in the side
        // panel, so a change to its click behaviour reaches the two of them.
        var light = lightBtn.SceneObject.AddComponent<VHC_UIDashboardButton>();
        light._buttonType = VHC_UIDashboardButton.ButtonType.Headlights;
        light.Near_LIGHT_IMG = HudArt.Headlight(false);
        light.Far_LIGHT_IMG = HudArt.Headlight(true);
        light.CAR = car.GetComponent<CAR_RAY_POINTS>();
        lightBtn.OnClick.AddListener(light.OnClicked);
        gm.LIGHT_BTN = light;

        // CT_OPEN and CT_CLOSE occupy the same spot and look like one button that changes its
        // face. Their handlers, OPEN_CT and CLOSE_CT, both live on disp, which also holds the two
        // objects.
        disp.CT_OPEN = Round(canvas, "CT_OPEN", "Ещё", "更多", new Vector2(-16, -404)).SceneObject;
        disp.CT_OPEN.GetComponent<Button>()!.OnClick.AddListener(disp.OPEN_CT);
        disp.CT_CLOSE = Round(canvas, "CT_CLOSE", "✕", "✕", new Vector2(-16, -404)).SceneObject;
        disp.CT_CLOSE.GetComponent<Button>()!.OnClick.AddListener(disp.CLOSE_CT);
        // the winch button: the car greys it while no winch is fitted
        var winch = Round(canvas, "LEBEDKA_IMG", "Лебёдка", "绞盘", new Vector2(-92, -394));
        ((Text)winch.Caption!).BestFitMaxSize = 11;
        winch.OnClick.AddListener(gm.LEBEDKA_MODE);
        // The winch button is made for any car, but only a car with CAR_GROUND_FX receives the
        // references to it.
        if (car.GetComponent<CAR_GROUND_FX>() is { } fx)
        {
            fx.LEBEDKA_IMG = winch;
            fx.LEBEDKA_TXT = (Text)winch.Caption!;
        }

        var panel = Panel(canvas, "CT_PANEL", UiPlacement.TopRight, new Vector2(-104, -100), new Vector2(220, 420), new Color(0.05f, 0.06f, 0.08f, 0.85f));
        disp.CT_PANEL = panel;
        // Presses on the panel itself go to START_ACTIMER2, while the aid buttons below call
        // START_ACTIMER through their own clicks.
        var touch = panel.AddComponent<EventTrigger>();
        touch.Add(EventTriggerType.PointerDown, disp.START_ACTIMER2);
        var aids = new[] { ("ABS", "ABS", "ABS", VHC_UIDashboardButton.ButtonType.ABS), ("TCS", "TCS", "TCS", VHC_UIDashboardButton.ButtonType.TCS), ("SH", "Помощь руля", "转向辅助", VHC_UIDashboardButton.ButtonType.SH) };
        for (int i = 0; i < aids.Length; i++)
        {
            var (name, ru, other, type) = aids[i];
            // Rows step by 76, so the three aids sit at -14, -90 and -166. The toggle and the
            // wiper button below have fixed offsets, -246 and -322, so a fourth aid, at -242,
            // would land on the toggle.
            var b = Button(panel, name, ru, other, UiPlacement.Top, new Vector2(0, -14 - i * 76), new Vector2(196, 64), () => { });
            b.Transition = SelectionTransition.None;
            if (b.TargetGraphic is Image img) img.Texture = RoundedIn(new Color(0.24f, 0.5f, 0.86f, 1f));
            var d = b.SceneObject.AddComponent<VHC_UIDashboardButton>();
            d._buttonType = type;
            // Clears the empty handler first, then adds the real ones: the aid's own action,
            // followed by the panel timer.
            b.OnClick.RemoveAllListeners();
            b.OnClick.AddListener(d.OnClicked);
            b.OnClick.AddListener(disp.START_ACTIMER);
        }
        // The toggle's new value is ignored: each flip counts as one click on the headlight
        // button, so the lights step through their own states and do not follow on or off.
        var lightToggle = B.Toggle(panel, "LIGHT_IMG", "", false, _ => light.OnClicked()).Place(UiPlacement.Top, new Vector2(0, -246), new Vector2(196, 64));
        var toggleLabel = lightToggle.Caption!.SceneObject.AddComponent<PairText>();
        toggleLabel.Russian = "Фары";
        toggleLabel.Other = "车灯";
        // The two texts are set after the component is added, so Refresh is called to put the
        // right one on screen.
        toggleLabel.Refresh();
        disp.LIGHT_IMG = lightToggle;
        disp.WIPER_IMGL = Button(panel, "WIPER_IMGL", "Дворники", "雨刷", UiPlacement.Top, new Vector2(0, -322), new Vector2(196, 64), gm.WIPERS_FUNC);
        // Closed last, once its contents are in place; opening goes through disp.CT_PANEL.
        panel.SetActive(false);

        // the interior light, switched at a standstill at night
        var cabin = new SceneObject("CABIN_LIGHT", car.SceneObject);
        cabin.Transform.LocalPosition = new Vector3(0f, 1.55f, -0.2f);
        var l = cabin.AddComponent<Light>();
        l.Type = LightType.Point;
        l.Range = 2.2f;
        l.Intensity = 0.8f;
        l.Color = new Color(1f, 0.9f, 0.7f);
        cabin.SetActive(false);
        disp.CABIN_LIGHT = cabin;
        disp.LIGHT_SND = ClipFactory.Click(0.03f, 0.5f, 31);
    }

    static void Strip(SceneObject canvas, VHC_DashboardInputs inputs)
    {
        var strip = Panel(canvas, "CONTROL_PANEL", UiPlacement.Top, new Vector2(80, -12), new Vector2(560, 70), new Color(0.05f, 0.06f, 0.08f, 0.7f));
        // The component is added before its widgets exist and filled line by line afterwards.
        // CONTROL_PANEL checks them for null, so a draw that comes too early skips what is
        // missing.
        var cp = strip.AddComponent<CONTROL_PANEL>();
        inputs.CP = cp;
        var avatar = B.Image(strip, "AVATAR", Color.White, UiStyle.Circle);
        avatar.SceneObject.Place(UiPlacement.Left, new Vector2(8, 0), new Vector2(54, 54));
        cp.AVATAR = avatar;
        cp.Player_MONEY_TXT = Plain(strip, "Player_MONEY_TXT", "", 22, TextAnchor.MiddleLeft);
        cp.Player_MONEY_TXT.Bold = true;
        cp.Player_MONEY_TXT.SceneObject.Place(UiPlacement.TopLeft, new Vector2(72, -6), new Vector2(160, 28));
        cp.Player_LEVEL_TXT = Plain(strip, "Player_LEVEL_TXT", "", 18, TextAnchor.MiddleLeft);
        cp.Player_LEVEL_TXT.SceneObject.Place(UiPlacement.TopLeft, new Vector2(236, -6), new Vector2(130, 28));
        cp.Player_LEVEL_IMG = StripBar(strip, "Player_LEVEL_IMG", new Vector2(236, -40), Amber);
        cp.Player_REP_IMG = StripBar(strip, "Player_REP_IMG", new Vector2(72, -40), Green);
        cp.MAX_LEVEL = B.Rect(strip, "MAX_LEVEL");
        cp.MAX_LEVEL.Place(UiPlacement.TopLeft, new Vector2(340, -6), new Vector2(28, 28));
        B.Rounded(cp.MAX_LEVEL, Amber);
        Plain(cp.MAX_LEVEL, "Glyph", "★", 18, TextAnchor.MiddleCenter, Color.Black);
        cp.MAX_LEVEL.SetActive(false);
        cp.Weather_TXT = Plain(strip, "Weather_TXT", "", 20, TextAnchor.MiddleCenter);
        cp.Weather_TXT.SceneObject.Place(UiPlacement.TopLeft, new Vector2(376, -6), new Vector2(60, 28));
        // CONTROL_PANEL rewrites this text with the drive mode only when the language is 0, so in
        // the other case the caption given here remains.
        var drive = Label(strip, "PRIVOD", "Привод", "后驱", 16, TextAnchor.MiddleCenter, new Color(1f, 1f, 1f, 0.75f));
        drive.SceneObject.Place(UiPlacement.TopLeft, new Vector2(376, -38), new Vector2(60, 24));
        cp.PRIVOD = drive;
        var radio = Button(strip, "RADIO_BTN", "Радио", "收音机", UiPlacement.Right, new Vector2(-8, 0), new Vector2(104, 54), () => { });
        // The button leaves this method with no action; CONTROL_PANEL only decides whether it can
        // be pressed and how bright its caption is.
        radio.OnClick.RemoveAllListeners();
        cp.RADIO_BTN = radio;
        cp.RADIO_TXT = (Text)radio.Caption!;
    }

    /// <summary>
    /// Returns the coloured fill, not the backing. CONTROL_PANEL hides and shows the returned
    /// image, so the dark track stays in view while the fill is off.
    /// </summary>
    static Image StripBar(SceneObject strip, string name, Vector2 pos, Color color)
    {
        var back = B.Image(strip, name + "_BACK", new Color(0f, 0f, 0f, 0.6f));
        back.SceneObject.Place(UiPlacement.TopLeft, pos, new Vector2(150, 10));
        var f = B.Image(back.SceneObject, name, color);
        f.RectTransform.Stretch(1, 1, 1, 1);
        f.Type = ImageType.Filled;
        f.FillMethod = FillMethod.Horizontal;
        return f;
    }

    static void Standstill(SceneObject canvas, VHC_UIDashboardDisplay disp, GAME_MANAGER gm)
    {
        // the clock beside the strip
        disp.TIME = Plain(canvas, "TIME", "12:00", 22, TextAnchor.MiddleCenter, Color.White);
        disp.TIME.Bold = true;
        disp.TIME.SceneObject.Place(UiPlacement.Top, new Vector2(80, -86), new Vector2(160, 28));

        disp.TALK_ICON = B.Rect(canvas, "TALK_ICON");
        // the passenger's talk icon takes the phone button's place
        disp.TALK_ICON.Place(UiPlacement.TopLeft, new Vector2(12, -280), new Vector2(180, 72));
        B.Rounded(disp.TALK_ICON, Amber).RaycastTarget = false;
        Plain(disp.TALK_ICON, "Glyph", "…", 30, TextAnchor.MiddleCenter, Color.Black).Bold = true;
        // Starts hidden because it shares its place with the phone button.
        disp.TALK_ICON.SetActive(false);

        // the engine button: a face and its hold ring, with the caption plate beside it
        var engine = B.Rect(canvas, "ENGINE_BUTTON");
        engine.Place(UiPlacement.Bottom, new Vector2(-120, 222), new Vector2(150, 150));
        // The ring is a full disc under the face. The face is inset by 10 on each side, so only a
        // 10 unit band shows, and FillAmount sweeps that band round as hold progress.
        var ring = B.Image(engine, "Glow", Amber, UiStyle.Circle);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.RaycastTarget = false;
        disp.Glow = ring;
        // The three faces must be made before ENG_BUTTON, which opens with OFF_ENGINE.
        disp.ON_ENGINE = HudArt.EngineFace("on", Green);
        disp.OFF_ENGINE = HudArt.EngineFace("off", Red);
        disp.ON2_ENGINE = HudArt.EngineFace("crank", Amber);
        var face = B.Image(engine, "ENG_BUTTON", Color.White, disp.OFF_ENGINE);
        face.RectTransform.Stretch(10, 10, 10, 10);
        disp.ENG_BUTTON = face;
        // The engine button needs press and release as well as a click, so it uses an EventTrigger
        // in place of a Button. A plain tap involves all three handlers, DOWN, OFF and
        // OFF_ENGINE_.
        var trigger = face.SceneObject.AddComponent<EventTrigger>();
        trigger.Add(EventTriggerType.PointerDown, disp.DOWN);
        trigger.Add(EventTriggerType.PointerUp, disp.OFF);
        trigger.Add(EventTriggerType.PointerClick, disp.OFF_ENGINE_);
        disp.ENGINE_BUTTON = engine;

        var plate = B.Rect(canvas, "ENGINE_BUTTON2");
        // Sits just above the engine button: 222 + 150 leaves a gap of 4 before 376.
        plate.Place(UiPlacement.Bottom, new Vector2(-120, 376), new Vector2(230, 40));
        B.Rounded(plate, Plate).RaycastTarget = false;
        disp.TXT = Plain(plate, "TXT", "", 21, TextAnchor.MiddleCenter);
        disp.TXT.Bold = true;
        disp.ENGINE_BUTTON2 = plate;

        var starter = disp.SceneObject.AddComponent<AudioSource>();
        starter.SpatialBlend = 0f;
        // Disabled until needed; the starter and failure sounds are kept beside it on disp, so one
        // source can play either.
        starter.Enabled = false;
        disp.SOURCE = starter;
        disp.START_SND = EngineClips.Starter;
        disp.FAILED_SND = EngineClips.StarterFail;

        var quit = Button(canvas, "QUIT_CAR", "Выйти", "下车", UiPlacement.Bottom, new Vector2(110, 262), new Vector2(200, 72), () => gm.QUIT_CAR(false));
        disp.QUIT_CAR = quit.SceneObject;
        quit.SceneObject.SetActive(false);
        // A greyed twin in exactly the same place as the working quit button. It has no listener
        // and cannot be pressed, so showing it in place of the other tells the driver that leaving
        // is not possible at the moment. Both start hidden, and their position and size should be
        // changed together.
        var busy = Button(canvas, "QUIT_CAR_BUSY", "Выйти", "下车", UiPlacement.Bottom, new Vector2(110, 262), new Vector2(200, 72), () => { });
        busy.OnClick.RemoveAllListeners();
        busy.Interactable = false;
        disp.QUIT_CAR_BUSY = busy.SceneObject;
        busy.SceneObject.SetActive(false);

        disp.ANTI = SceneObject.FindObjectOfType<ANTIRADAR_>(true);
    }
}
