using System.Numerics;

namespace Yuzhny.Platform;

/// <summary>Which kind of control an input event is about.</summary>
public enum InputDevice : byte { Key, Mouse }

/// <summary>One press or release, in the order the device reported it.</summary>
public readonly record struct InputEvent(InputDevice Device, int Code, bool Down);

/// <summary>Raw device state for one frame; backends (or tests) fill it.</summary>
public sealed class InputState
{
    /// <summary>
    /// Presses and releases since the last poll, oldest first. A press and release that both
    /// happened between two polls are here even though the state arrays show neither.
    /// </summary>
    public readonly List<InputEvent> Events = new();
    public readonly bool[] Keys = new bool[(int)Key.Count];
    public readonly bool[] MouseButtons = new bool[3];
    /// <summary>Pointer position in screen pixels, y down from the top-left.</summary>
    public Vector2 MousePosition;
    public Vector2 MouseDelta;
    public float ScrollDelta;
    /// <summary>Characters typed this frame (for input fields).</summary>
    public readonly List<char> TypedChars = new();
    public bool GamepadConnected;
    public readonly float[] GamepadAxes = new float[6];
    public readonly bool[] GamepadButtons = new bool[(int)GamepadButton.Count];
    /// <summary>Sideways tilt of the device, -1..1 (the keyboard or a test may drive it).</summary>
    public float Tilt;
    /// <summary>Fingers on the screen (id, position in screen pixels); empty on a desktop without a touch screen.</summary>
    public readonly List<(int Id, Vector2 Position)> Touches = new();

    public void CopyFrom(InputState o)
    {
        Array.Copy(o.Keys, Keys, Keys.Length);
        Array.Copy(o.MouseButtons, MouseButtons, MouseButtons.Length);
        Events.Clear();
        Events.AddRange(o.Events);
        MousePosition = o.MousePosition;
        MouseDelta = o.MouseDelta;
        ScrollDelta = o.ScrollDelta;
        TypedChars.Clear();
        TypedChars.AddRange(o.TypedChars);
        GamepadConnected = o.GamepadConnected;
        Array.Copy(o.GamepadAxes, GamepadAxes, GamepadAxes.Length);
        Array.Copy(o.GamepadButtons, GamepadButtons, GamepadButtons.Length);
        Tilt = o.Tilt;
        Touches.Clear();
        Touches.AddRange(o.Touches);
    }
}
