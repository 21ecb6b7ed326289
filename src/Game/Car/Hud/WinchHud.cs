/*
 * Assembles the car's winch and the HUD around it, and hands the references to the game manager,
 * the mobile buttons and the dashboard. Build adds the winch with its cable line and motor sound
 * as a child of the car, all three disabled, then creates the unload, leave-winch and pull
 * buttons, all hidden. CargoButtons afterwards polls the static trailer flag and shows or hides
 * the unload button to match.
 */
using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game.Car;

/// <summary>
/// The winch on the car's front bumper with its cable, and its HUD: the unload button, the
/// leave-winch button in place of the steering controls and the pull button in place of the pedals.
/// </summary>
public static class WinchHud
{
    /// <summary>The winch drum in the car's space.</summary>
    public static readonly Vector3 Drum = new(0f, 0.42f, 2.12f);

    public static Winch Build(GAME_MANAGER gm, VHC_CarControllerV3 car, Camera camera)
    {
        // Both must be set before Build runs, as the ! operator checks nothing at run time. A
        // missing MBB throws at mb.gasButton, when the WINCH object is already on the car.
        var canvas = gm.CAR_CANVAS!;
        var mb = gm.MBB!;

        var o = new SceneObject("WINCH", car.SceneObject) { Layer = car.SceneObject.Layer };
        o.Transform.LocalPosition = Drum;
        var line = o.AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.StartWidth = line.EndWidth = 0.03f;
        line.StartColor = line.EndColor = Color.FromHex("#3A3A3A");
        line.Enabled = false;
        var motor = o.AddComponent<AudioSource>();
        motor.Clip = ClipFactory.EngineHum(3000f, 2, 1f, 0.35f, 47);
        motor.Loop = true;
        motor.Enabled = false;

        var w = o.AddComponent<Winch>();
        w.currentCamera = camera;
        w.lineRenderer = line;
        w.AUDIO = motor;
        // The shift turns a layer index into a mask with that one bit set; layer 3, for instance,
        // would give 8.
        w.MASKA = 1 << World.Region.RegionBuilder.InteractableLayer;
        w.BRN = mb;
        w.GM = gm;
        w.Winch_start_SND = ClipFactory.Click(0.12f, 0.8f, 48);
        w.Winch_over_SND = ClipFactory.Noise(NoiseColor.Brown, 0.35f, 0.5f, 49);
        w.GAS_BTN = mb.gasButton?.SceneObject;
        w.BRAKE_BTN = mb.brakeButton?.SceneObject;
        w.Enabled = false;
        gm.WINCH_LOGIC = w;
        // The display is looked up once, here, so one created after Build does not receive the
        // winch.
        var disp = SceneObject.FindObjectOfType<VHC_UIDashboardDisplay>(true);
        if (disp != null) disp.WWW = w;

        gm.Control_button = mb.TOUCH_CONTROL;
        gm.Control_button2 = mb.STEERING_CONTROL;
        gm.Control_button3 = mb.GYRO_CONTROL;

        // Offsets are measured from the named corner with y upward, so a control at the top needs
        // a negative y and one at the bottom a positive y.
        var unload = Button(canvas, "UNLOAD_BUTTON", "Разгрузить", "卸货", UiPlacement.TopLeft, new Vector2(12, -364), new Vector2(150, 64), gm.DETACH_LOGS);
        unload.SceneObject.SetActive(false);
        // The watcher sits on the canvas because the button starts inactive, and a component on an
        // inactive object would get no update in which to show it.
        var shown = canvas.AddComponent<CargoButtons>();
        shown.UNLOAD_BUTTON = unload.SceneObject;

        var leave = Button(canvas, "QUIT_LEBEDKA_BTN", "Убрать лебёдку", "收起绞盘", UiPlacement.BottomLeft, new Vector2(16, 40), new Vector2(260, 84), gm.QUIT_LEBEDKA_MODE);
        leave.SceneObject.SetActive(false);
        gm.QUIT_LEBEDKA_BTN = leave.SceneObject;

        // the pull button: held like a pedal
        var pull = B.Rect(canvas, "LEBEDKA_BTN");
        pull.Place(UiPlacement.BottomRight, new Vector2(-40, 40), new Vector2(190, 190));
        var img = pull.AddComponent<Image>();
        img.Texture = UiStyle.Circle;
        img.Color = new Color(0.85f, 0.42f, 0.12f, 0.92f);
        var button = pull.AddComponent<Button>();
        button.TargetGraphic = img;
        var c = pull.AddComponent<VHC_UIController>();
        c.button = button;
        c.TXT = Label(pull, "TXT", "ТЯНУТЬ", "拉动", 28, TextAnchor.MiddleCenter, Color.White);
        c.TXT.Bold = true;
        pull.SetActive(false);
        // The mobile buttons keep the controller of the pull button, while the winch keeps its
        // whole object.
        mb.winchButton = c;
        w.LEBEDKA_BTN = pull;

        // the delivery-cancel window of life on foot, until it comes with the cargo firm
        var fp = gm.PLAYER_MAN_REF?.GetComponent<FP_CameraLook>();
        // The null test keeps an existing window, so a second Build does not create a duplicate.
        if (fp != null && fp.LD_CANCEL_UI == null)
        {
            // Placed beside the car canvas, under its parent, so that hiding the car canvas does
            // not hide this window. If there is no parent, the canvas itself holds it.
            var ui = Panel(canvas.Transform.Parent?.SceneObject ?? canvas, "LD_CANCEL_UI", UiPlacement.Center, Vector2.Zero, new Vector2(560, 220), new Color(0.05f, 0.06f, 0.08f, 0.92f));
            Label(ui, "TEXT", "Отменить текущую доставку?", "取消当前的送货？", 28, TextAnchor.MiddleCenter, Color.White).SceneObject.Place(UiPlacement.Top, new Vector2(0, -30), new Vector2(520, 80));
            Button(ui, "CLOSE", "Закрыть", "关闭", UiPlacement.Bottom, new Vector2(0, 24), new Vector2(220, 70), fp.CLOSE_LD_CANCEL_UI);
            ui.SetActive(false);
            fp.LD_CANCEL_UI = ui;
        }
        return w;
    }
}

/// <summary>Shows the unload button while a trailer is hitched.</summary>
public sealed class CargoButtons : Component
{
    public SceneObject? UNLOAD_BUTTON;

    public override void OnUpdate()
    {
        bool unload = GAME_MANAGER.PRICEP_MODE;
        // Comparing with ActiveSelf first means SetActive is called when the state differs, not on
        // every update.
        if (UNLOAD_BUTTON != null && UNLOAD_BUTTON.ActiveSelf != unload) UNLOAD_BUTTON.SetActive(unload);
    }
}
