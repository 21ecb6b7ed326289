using System.Collections;
using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

/// <summary>The on-screen set of the walking player's touch controls; any of them may be missing.</summary>
public class Inputs
{
    public FP_Joystick? moveJoystick;
    public FP_Lookpad? lookPad;
    public FP_Button? runButton, jumpButton, crouchButton, shotButton, reloadButton, mochaButton,
        ATTACK1_BUTTON, ATTACK2_BUTTON, CATCH, ZABROS, SHOT_BOW_;
}

/// <summary>The joystick's idle and pressed opacities.</summary>
public class AlphaControll
{
    public float idleAlpha = 0.5f, pressedAlpha = 1f;
}

/// <summary>
/// The one place the walker's touch input is read from. On a desktop the mover reads the keys and the
/// manager the mouse; the desktop's own fight and bow keys answer here too.
/// </summary>
public class FP_Input : Component
{
    /// <summary>Touch controls in force; tests switch them on without a phone.</summary>
    public static bool MOBILE = GAME_MANAGER.IsMobile;

    public bool UseMobileInput = true;
    public Inputs mobileInputs = new();

    public override void OnStart() => UseMobileInput = MOBILE;

    public Vector3 MoveInput() => mobileInputs.moveJoystick?.MoveInput() ?? Vector3.Zero;
    public Vector2 LookInput() => mobileInputs.lookPad?.LookInput() ?? Vector2.Zero;
    public Vector2 ShotInput() => mobileInputs.shotButton?.MoveInput() ?? Vector2.Zero;
    public bool Shoot() => mobileInputs.shotButton?.IsPressed() ?? false;
    public bool Reload() => mobileInputs.reloadButton?.OnRelease() ?? false;
    public bool Run() => mobileInputs.runButton?.IsPressed() ?? false;
    public bool Crouch() => mobileInputs.crouchButton?.Toggle() ?? false;
    public bool Jump() => mobileInputs.jumpButton?.IsPressed() ?? false;
    public bool MOCHA_() => mobileInputs.mochaButton?.IsPressed() ?? false;
    public bool ATTACK_LEFT() => (mobileInputs.ATTACK1_BUTTON?.IsPressed() ?? false) || (!UseMobileInput && Input.GetKey(Key.Z));
    public bool ATTACK_RIGHT() => (mobileInputs.ATTACK2_BUTTON?.IsPressed() ?? false) || (!UseMobileInput && Input.GetKey(Key.X));
    public bool CATCH_() => mobileInputs.CATCH?.IsPressed() ?? false;
    public bool ZABROS() => mobileInputs.ZABROS?.IsPressed() ?? false;
    public bool SHOT_BOW() => mobileInputs.SHOT_BOW_?.IsPressed() ?? false;
}

/// <summary>An on-screen button of the walker: held, toggled, and a one-frame press and release.</summary>
public class FP_Button : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public float defaultAlpha = 0.5f, activeAlpha = 1f;
    public bool Interactable = true, Dynamic;
    public bool isPressed, toggle, clicked, released;
    public CanvasGroup? canvasGroup;
    public Vector2 touchInput, prevDelta, dragInput, defaultPos, targetPos;

    public override void OnStart()
    {
        canvasGroup = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        canvasGroup.Alpha = defaultAlpha;
        defaultPos = RectTransform.Of(SceneObject).AnchoredPosition;
    }

    public void OnPointerDown(PointerEventData e)
    {
        e.Used = true;
        isPressed = true;
        toggle = !toggle;
        dragInput = prevDelta = e.Position;
        StartSequence(Flag(true));
    }

    public void OnDrag(PointerEventData e)
    {
        e.Used = true;
        dragInput = e.Position;
    }

    public void OnPointerUp(PointerEventData e)
    {
        touchInput = Vector2.Zero;
        isPressed = false;
        StartSequence(Flag(false));
    }

    // each edge lasts one frame, so a press and release inside one frame both show
    IEnumerator Flag(bool press)
    {
        if (press) clicked = true; else released = true;
        yield return Wait.Frames(1);
        if (press) clicked = false; else released = false;
    }

    public override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        touchInput = dt > 0f ? (dragInput - prevDelta) / dt : Vector2.Zero;
        prevDelta = dragInput;
        if (canvasGroup != null)
        {
            if (!isPressed) canvasGroup.Alpha = defaultAlpha;
            else if (Interactable) canvasGroup.Alpha = activeAlpha;
        }
        if (Dynamic)
        {
            var rt = RectTransform.Of(SceneObject);
            rt.AnchoredPosition = isPressed ? targetPos : defaultPos;
        }
    }

    public override void OnDisable() => isPressed = false;

    public bool IsPressed() => isPressed;
    public bool OnPress() => clicked;
    public bool OnRelease() => released;
    public bool Toggle() => toggle;
    public Vector2 MoveInput() => touchInput * Time.DeltaTime;
}

/// <summary>The invisible pad over the free screen that turns the view by touch.</summary>
public class FP_Lookpad : Component, IPointerDownHandler, IDragHandler, IEndDragHandler
{
    public Vector2 touchInput, prevDelta, dragInput;
    public bool isPressed;
    public CanvasGroup? canvasGroup;
    Image? _image;

    public override void OnStart()
    {
        canvasGroup = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        canvasGroup.Alpha = 0f;
        isPressed = false;
        _image = GetComponent<Image>();
        if (_image != null) _image.RaycastTarget = true;
    }

    public void OnPointerDown(PointerEventData e)
    {
        e.Used = true;
        isPressed = true;
        dragInput = prevDelta = e.Position;
    }

    public void OnDrag(PointerEventData e)
    {
        e.Used = true;
        dragInput = e.Position;
    }

    public void OnEndDrag(PointerEventData e)
    {
        touchInput = Vector2.Zero;
        isPressed = false;
    }

    public override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        touchInput = dt > 0f ? (dragInput - prevDelta) / dt : Vector2.Zero;
        prevDelta = dragInput;
        if (Scenes.Active?.Name != "TRAIN" && Input.GetMouseButtonUp(0) && Time.TimeScale > 0f) StartSequence(CHECK_BUTTONS());
    }

    // for a moment a tap passes through the pad to what lies under it
    IEnumerator CHECK_BUTTONS()
    {
        if (_image != null) _image.RaycastTarget = false;
        yield return Wait.Seconds(0.001f);
        if (_image != null) _image.RaycastTarget = true;
    }

    public Vector2 LookInput() => touchInput * Time.DeltaTime;
    public bool IsPressed() => isPressed;
}

/// <summary>The on-screen movement stick: a knob that follows the finger within its radius and eases back.</summary>
public class FP_Joystick : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public RectTransform? stick;
    public float returnRate = 15f, dragRadius = 65f;
    public AlphaControll colorAlpha = new();
    public bool _returnHandle, pressed;
    public Vector2 stickOffset;
    public CanvasGroup? canvasGroup;

    public override void OnStart()
    {
        canvasGroup = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        _returnHandle = true;
    }

    /// <summary>The knob's place for a pointer, kept within the radius.</summary>
    Vector2 Offset(PointerEventData e)
    {
        var rt = RectTransform.Of(SceneObject);
        var r = rt.ScreenRect;
        var p = new Vector2(e.Position.X - (r.X + r.Width * 0.5f), (r.Y + r.Height * 0.5f) - e.Position.Y);
        if (p.Length() > dragRadius) p = Vector2.Normalize(p) * dragRadius;
        return p;
    }

    void Knob(Vector2 p)
    {
        if (stick != null) stick.AnchoredPosition = p;
    }

    public void OnPointerDown(PointerEventData e)
    {
        _returnHandle = false;
        pressed = true;
        stickOffset = Offset(e);
        Knob(stickOffset);
    }

    public void OnDrag(PointerEventData e) => Knob(Offset(e));

    public void OnPointerUp(PointerEventData e) => RESET();

    /// <summary>Lets go of the stick: the knob eases back to the centre.</summary>
    public void RESET()
    {
        _returnHandle = true;
        pressed = false;
    }

    public Vector2 Coordinates
    {
        get
        {
            var p = stick?.AnchoredPosition ?? Vector2.Zero;
            return p.Length() < dragRadius ? p / dragRadius : Vector2.Normalize(p);
        }
    }

    public Vector3 MoveInput() => new(Coordinates.X, 0f, Coordinates.Y);

    public override void OnFixedStep()
    {
        if (_returnHandle && stick != null)
        {
            var p = stick.AnchoredPosition;
            p -= p * MathF.Min(1f, returnRate * Time.FixedDeltaTime);
            stick.AnchoredPosition = p;
            if (p.Length() <= float.Epsilon) _returnHandle = false;
        }
        if (canvasGroup != null) canvasGroup.Alpha = pressed ? colorAlpha.pressedAlpha : colorAlpha.idleAlpha;
    }
}
