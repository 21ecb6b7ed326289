/*
 * Turns a press or drag on a screen pad into a stick vector of length 0 to 1. Pointer down and
 * drag share one computation, which sets inputVector and moves the handle to match; pointer up
 * zeroes both. Without an assigned background, OnStart takes this object's own rectangle as the
 * pad.
 */
using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Car;

/// <summary>An on-screen joystick: the handle follows the drag within the background's radius.</summary>
public class VHC_UIJoystick : Component, IDragHandler, IPointerUpHandler, IPointerDownHandler
{
    public RectTransform? backgroundSprite, handleSprite;
    public Vector2 inputVector;
    public Vector2 joystickPosition;
    public Camera? _refCam;

    public float inputHorizontal => inputVector.X;
    public float inputVertical => inputVector.Y;

    public override void OnStart()
    {
        backgroundSprite ??= RectTransform.Of(SceneObject);
        joystickPosition = backgroundSprite.ScreenRect.Center;
    }

    public void OnPointerDown(PointerEventData e) => OnDrag(e);

    public void OnDrag(PointerEventData e)
    {
        if (backgroundSprite == null) return;
        joystickPosition = backgroundSprite.ScreenRect.Center;
        // screen y runs down; up on the stick is positive
        var d = e.Position - joystickPosition;
        d.Y = -d.Y;
        float r = backgroundSprite.ScreenRect.Width / 2f;
        // Inside the radius the offset scales linearly; beyond it just the direction counts. With
        // r = 100, (30, 40) gives (0.3, 0.4) and (300, 400) gives (0.6, 0.8).
        inputVector = r <= 0f ? Vector2.Zero : d.Length() <= r ? d / r : Vector2.Normalize(d);
        if (handleSprite != null) handleSprite.AnchoredPosition = inputVector * backgroundSprite.Size / 2f;
    }

    public void OnPointerUp(PointerEventData e)
    {
        inputVector = Vector2.Zero;
        if (handleSprite != null) handleSprite.AnchoredPosition = Vector2.Zero;
    }
}
