/*
 * Turns circular drags around a wheel image into a steering value from -1 to 1. SteeringWheelInit
 * finds the image and hooks pointer events on it; the handlers record the press, centre and touch
 * point, and OnUpdate does the turning. While pressed, the change in touch angle since the last
 * update is added to steeringWheelAngle; otherwise that angle steps back to zero. When the
 * settings select another controller, the image is hidden and input is zero.
 */
using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Car;

/// <summary>The on-screen steering wheel: turned by dragging around its centre, it springs back when let go.</summary>
public class VHC_UISteeringWheelController : Component
{
    public Image? steeringWheelTexture;
    public float input;
    public float steeringWheelAngle;
    public float steeringWheelMaximumsteerAngle = 270f;
    public float steeringWheelResetPosSpeed = 20f;
    public float steeringWheelCenterDeadZoneRadius = 5f;
    public RectTransform? steeringWheelRect;
    public CanvasGroup? steeringWheelCanvasGroup;
    public float steeringWheelTempAngle;
    public float steeringWheelNewAngle;
    public bool steeringWheelPressed;
    public Vector2 steeringWheelCenter;
    public Vector2 steeringWheelTouchPos;
    public EventTrigger? eventTrigger;

    public override void OnStart() => SteeringWheelInit();

    public void SteeringWheelInit()
    {
        steeringWheelTexture ??= GetComponentInChildren<Image>(true);
        if (steeringWheelTexture == null) return;
        steeringWheelRect = steeringWheelTexture.RectTransform;
        steeringWheelCanvasGroup = steeringWheelTexture.GetComponent<CanvasGroup>() ?? steeringWheelTexture.SceneObject.AddComponent<CanvasGroup>();
        steeringWheelCenter = Centre();

        eventTrigger = steeringWheelTexture.GetComponent<EventTrigger>() ?? steeringWheelTexture.SceneObject.AddComponent<EventTrigger>();
        // Clearing these event types first lets the init run again without stacking a second set
        // of handlers.
        eventTrigger.RemoveAll(EventTriggerType.PointerDown);
        eventTrigger.RemoveAll(EventTriggerType.Drag);
        eventTrigger.RemoveAll(EventTriggerType.EndDrag);
        eventTrigger.RemoveAll(EventTriggerType.PointerUp);
        eventTrigger.Add(EventTriggerType.PointerDown, e =>
        {
            steeringWheelPressed = true;
            steeringWheelCenter = Centre();
            steeringWheelTouchPos = e.Position;
            // Starting from the angle under the finger makes the turn relative, so the wheel does
            // not jump to where it was touched.
            steeringWheelTempAngle = AngleFromUp(steeringWheelTouchPos - steeringWheelCenter);
        });
        eventTrigger.Add(EventTriggerType.Drag, e => steeringWheelTouchPos = e.Position);
        eventTrigger.Add(EventTriggerType.EndDrag, () => steeringWheelPressed = false);
        // a press without a drag must let the wheel go too
        eventTrigger.Add(EventTriggerType.PointerUp, () => steeringWheelPressed = false);
    }

    Vector2 Centre() => steeringWheelRect == null ? Vector2.Zero : steeringWheelRect.ScreenRect.Center;

    // Screen y grows downward, so screen-up is (0, -1).
    static float AngleFromUp(Vector2 d)
    {
        if (d == Vector2.Zero) return 0f;
        // Rounding can push the cosine just past 1, where Acos gives NaN, hence the clamp. The
        // result is unsigned, 0 to 180: offsets (10, 0) and (-10, 0) both give 90, so the caller
        // has to tell left from right.
        float cos = Math.Clamp(-d.Y / d.Length(), -1f, 1f);
        return MathF.Acos(cos) * 180f / MathF.PI;
    }

    public bool isSteeringWheelPressed() => steeringWheelPressed;

    public override void OnUpdate()
    {
        if (steeringWheelTexture == null) return;
        if (VHC_Settings.Instance.mobileController != VHC_Settings.MobileController.SteeringWheel)
        {
            if (steeringWheelTexture.SceneObject.ActiveSelf) steeringWheelTexture.SceneObject.SetActive(false);
            input = 0f;
            return;
        }
        if (!steeringWheelTexture.SceneObject.ActiveSelf) steeringWheelTexture.SceneObject.SetActive(true);

        if (!steeringWheelPressed)
        {
            // The step is in degrees per update. An angle smaller than one step snaps to zero, or
            // it would swing back and forth across the centre: 50 goes to 30, 10, then 0.
            if (MathF.Abs(steeringWheelAngle) < steeringWheelResetPosSpeed) steeringWheelAngle = 0f;
            else steeringWheelAngle -= MathF.Sign(steeringWheelAngle) * steeringWheelResetPosSpeed;
        }
        else
        {
            var d = steeringWheelTouchPos - steeringWheelCenter;
            steeringWheelNewAngle = AngleFromUp(d);
            // Close to the centre a tiny move swings the angle widely, so it does not turn the
            // wheel. The angle is still tracked there, which avoids a jump on leaving the zone.
            if (d.Length() > steeringWheelCenterDeadZoneRadius)
            {
                float change = steeringWheelNewAngle - steeringWheelTempAngle;
                // A clockwise move raises the unsigned angle on the right half and lowers it on
                // the left, so the left side is negated: 45 to 60 on the right and 60 to 45 on the
                // left both add 15.
                steeringWheelAngle += steeringWheelTouchPos.X <= steeringWheelCenter.X ? -change : change;
            }
            steeringWheelAngle = Math.Clamp(steeringWheelAngle, -steeringWheelMaximumsteerAngle, steeringWheelMaximumsteerAngle);
            steeringWheelTempAngle = steeringWheelNewAngle;
        }
        steeringWheelTexture.Transform.LocalRotation = QuaternionExt.Euler(0f, 0f, -steeringWheelAngle);
        // Rounded to hundredths: 100 degrees of 270 gives 0.37, and full lock gives 1 or -1.
        input = MathF.Round(steeringWheelAngle / steeringWheelMaximumsteerAngle * 100f, MidpointRounding.ToEven) / 100f;
    }

    public override void OnDisable()
    {
        // A press held at this moment would otherwise still count when the component is enabled
        // again.
        steeringWheelPressed = false;
        input = 0f;
    }
}
