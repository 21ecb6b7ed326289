/*
 * Keeps a 0..1 input that other code polls: pointer events only set the pressing flag, and
 * OnUpdate turns it into a ramp for a button or a direct reading for a slider.
 */
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Car;

/// <summary>One on-screen pedal or button: its input ramps up while held and falls back when released.</summary>
public class VHC_UIController : Component, IPointerDownHandler, IPointerUpHandler
{
    public Text? TXT;
    public Button? button;
    public Slider? slider;
    public float input;
    public bool pressing;

    public override void OnStart()
    {
        button ??= GetComponent<Button>();
        slider ??= GetComponent<Slider>();
    }

    public override void OnUpdate()
    {
        var s = VHC_Settings.Instance;
        // A control that is not interactable drops its press at once, without the release ramp.
        if (button != null && !button.IsInteractable())
        {
            pressing = false;
            input = 0f;
            return;
        }
        if (slider != null && !slider.IsInteractable())
        {
            pressing = false;
            input = 0f;
            slider.SetValueWithoutNotify(0f);
            return;
        }

        if (slider == null)
        {
            // At a sensitivity of 5, a full press takes 0.2 seconds.
            if (pressing) input += Time.DeltaTime * s.UIButtonSensitivity;
            else input -= Time.DeltaTime * s.UIButtonGravity;
        }
        else
        {
            input = pressing ? slider.Value : 0f;
            // Returns the knob to 0 on release without raising the slider's change event.
            slider.SetValueWithoutNotify(input);
        }
        input = MathX.Clamp01(input);
    }

    public void OnPointerDown(PointerEventData e)
    {
        pressing = true;
        SetAlpha(0.4f);
    }

    public void OnPointerUp(PointerEventData e)
    {
        pressing = false;
        SetAlpha(1f);
    }

    public void OnPress(bool isPressed) => pressing = isPressed;

    /// <summary>
    /// VHC_MobileButtons reads input from hidden widgets too, so a value left here would keep
    /// acting on the car.
    /// </summary>
    public override void OnDisable()
    {
        input = 0f;
        pressing = false;
    }

    void SetAlpha(float a)
    {
        if (TXT == null) return;
        var c = TXT.Color;
        TXT.Color = new Color(c.R, c.G, c.B, a);
    }
}
