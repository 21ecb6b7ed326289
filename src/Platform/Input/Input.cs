using System.Numerics;

namespace Yuzhny.Platform;

/// <summary>
/// Keyboard, mouse and gamepad as the game reads them. Press and release edges are latched
/// so fixed-step code sees each exactly once, even in frames that run no fixed step.
/// </summary>
public static partial class Input
{
    private static readonly InputState s_cur = new();
    private static readonly InputState s_prev = new();
    private static readonly bool[] s_fixedDown = new bool[(int)Key.Count];
    private static readonly bool[] s_fixedUp = new bool[(int)Key.Count];
    private static readonly bool[] s_pendingDown = new bool[(int)Key.Count];
    private static readonly bool[] s_pendingUp = new bool[(int)Key.Count];
    private static readonly bool[] s_fixedMouseDown = new bool[3];
    private static readonly bool[] s_fixedMouseUp = new bool[3];
    private static readonly bool[] s_pendingMouseDown = new bool[3];
    private static readonly bool[] s_pendingMouseUp = new bool[3];
    private static readonly bool[] s_fixedPadDown = new bool[(int)GamepadButton.Count];
    private static readonly bool[] s_pendingPadDown = new bool[(int)GamepadButton.Count];
    private static bool s_firstFixedOfFrame;
    // presses and releases not yet shown: each control changes at most once a frame, so a
    // press and release inside one frame are seen on two frames, in order
    private static readonly List<InputEvent> s_queue = new();
    private static readonly bool[] s_keyChanged = new bool[(int)Key.Count];
    private static readonly bool[] s_mouseChanged = new bool[3];

    public static bool CursorLocked { get; set; }
    public static bool CursorVisible { get; set; } = true;
    /// <summary>The pointer's picture; null is the system arrow. The window draws it in place of the arrow.</summary>
    public static Texture2D? CursorImage { get; private set; }
    /// <summary>The point of <see cref="CursorImage"/> that sits on the pointer, in the image's pixels.</summary>
    public static Vector2 CursorHotspot { get; private set; }

    public static void SetCursor(Texture2D? image, Vector2 hotspot = default)
    {
        CursorImage = image;
        CursorHotspot = hotspot;
    }

    internal static InputState Current => s_cur;

    public static bool GetKey(Key k) => s_cur.Keys[(int)k];

    public static bool GetKeyDown(Key k) => Time.InFixedStep ? s_fixedDown[(int)k] : s_cur.Keys[(int)k] && !s_prev.Keys[(int)k];

    public static bool GetKeyUp(Key k) => Time.InFixedStep ? s_fixedUp[(int)k] : !s_cur.Keys[(int)k] && s_prev.Keys[(int)k];

    public static bool GetMouseButton(int b) => s_cur.MouseButtons[b];

    public static bool GetMouseButtonDown(int b) => Time.InFixedStep ? s_fixedMouseDown[b] : s_cur.MouseButtons[b] && !s_prev.MouseButtons[b];

    public static bool GetMouseButtonUp(int b) => Time.InFixedStep ? s_fixedMouseUp[b] : !s_cur.MouseButtons[b] && s_prev.MouseButtons[b];

    /// <summary>Pointer position in screen pixels, y down from the top-left.</summary>
    public static Vector2 MousePosition => s_cur.MousePosition;
    public static Vector2 MouseDelta => s_cur.MouseDelta;
    public static float ScrollDelta => s_cur.ScrollDelta;
    public static IReadOnlyList<char> TypedChars => s_cur.TypedChars;
    public static bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < (int)Key.Count; i++)
                if (s_cur.Keys[i] && !s_prev.Keys[i]) return true;
            for (int i = 0; i < 3; i++)
                if (s_cur.MouseButtons[i] && !s_prev.MouseButtons[i]) return true;
            return false;
        }
    }

    /// <summary>The back key (Escape) went down this frame.</summary>
    public static bool BackPressed => GetKeyDown(Key.Escape);

    public static bool GamepadConnected => s_cur.GamepadConnected;
    public static float GetGamepadAxis(GamepadAxis a) => s_cur.GamepadConnected ? s_cur.GamepadAxes[(int)a] : 0f;
    public static bool GetGamepadButton(GamepadButton b) => s_cur.GamepadConnected && s_cur.GamepadButtons[(int)b];
    public static bool GetGamepadButtonDown(GamepadButton b) =>
        Time.InFixedStep ? s_fixedPadDown[(int)b] : s_cur.GamepadConnected && s_cur.GamepadButtons[(int)b] && !s_prev.GamepadButtons[(int)b];

    /// <summary>Sideways tilt of the device (accelerometer stand-in), -1..1.</summary>
    public static float Tilt => s_cur.Tilt;

    /// <summary>"Horizontal" (A/D, arrows, left stick) or "Vertical" (W/S, arrows, left stick), raw -1..1.</summary>
    public static float GetAxis(string name)
    {
        float v = 0;
        switch (name)
        {
            case "Horizontal":
                if (GetKey(Key.D) || GetKey(Key.Right)) v += 1;
                if (GetKey(Key.A) || GetKey(Key.Left)) v -= 1;
                if (v == 0) v = DeadZone(GetGamepadAxis(GamepadAxis.LeftX));
                break;
            case "Vertical":
                if (GetKey(Key.W) || GetKey(Key.Up)) v += 1;
                if (GetKey(Key.S) || GetKey(Key.Down)) v -= 1;
                if (v == 0) v = -DeadZone(GetGamepadAxis(GamepadAxis.LeftY));
                break;
            case "Mouse X": v = s_cur.MouseDelta.X * 0.1f; break;
            case "Mouse Y": v = -s_cur.MouseDelta.Y * 0.1f; break;
            case "Mouse ScrollWheel": v = s_cur.ScrollDelta; break;
        }
        return Math.Clamp(v, -1f, 1f);
    }

    private static float DeadZone(float v) => MathF.Abs(v) < 0.15f ? 0 : v;

    /// <summary>Takes this frame's device state (called by the host at the start of a frame).</summary>
    internal static void BeginFrame(InputState fresh)
    {
        s_prev.CopyFrom(s_cur);
        s_queue.AddRange(fresh.Events);
        s_cur.CopyFrom(fresh);
        s_cur.Events.Clear();
        if (s_queue.Count > 0 || fresh.Events.Count > 0) ApplyQueue(fresh);
        for (int i = 0; i < s_cur.Keys.Length; i++)
        {
            if (s_cur.Keys[i] && !s_prev.Keys[i]) s_pendingDown[i] = true;
            if (!s_cur.Keys[i] && s_prev.Keys[i]) s_pendingUp[i] = true;
        }
        for (int i = 0; i < 3; i++)
        {
            if (s_cur.MouseButtons[i] && !s_prev.MouseButtons[i]) s_pendingMouseDown[i] = true;
            if (!s_cur.MouseButtons[i] && s_prev.MouseButtons[i]) s_pendingMouseUp[i] = true;
        }
        for (int i = 0; i < s_cur.GamepadButtons.Length; i++)
            if (s_cur.GamepadConnected && s_cur.GamepadButtons[i] && !s_prev.GamepadButtons[i]) s_pendingPadDown[i] = true;
        s_firstFixedOfFrame = true;
    }

    // keys and buttons come from the queued events; once the queue is empty the device's own
    // state is the truth again (a backend that reports no events, or a key held through a focus loss)
    private static void ApplyQueue(InputState fresh)
    {
        Array.Copy(s_prev.Keys, s_cur.Keys, s_cur.Keys.Length);
        Array.Copy(s_prev.MouseButtons, s_cur.MouseButtons, 3);
        Array.Clear(s_keyChanged);
        Array.Clear(s_mouseChanged);
        int used = 0;
        for (; used < s_queue.Count; used++)
        {
            var e = s_queue[used];
            bool[] state, changed;
            if (e.Device == InputDevice.Key) { state = s_cur.Keys; changed = s_keyChanged; }
            else { state = s_cur.MouseButtons; changed = s_mouseChanged; }
            if ((uint)e.Code >= (uint)state.Length) continue;
            if (state[e.Code] == e.Down) continue; // a repeat of the state it is in
            if (changed[e.Code]) break; // this control already changed this frame: the rest waits
            state[e.Code] = e.Down;
            changed[e.Code] = true;
        }
        s_queue.RemoveRange(0, used);
        if (s_queue.Count == 0)
        {
            for (int i = 0; i < s_cur.Keys.Length; i++)
                if (!s_keyChanged[i]) s_cur.Keys[i] = fresh.Keys[i];
            for (int i = 0; i < 3; i++)
                if (!s_mouseChanged[i]) s_cur.MouseButtons[i] = fresh.MouseButtons[i];
        }
    }

    /// <summary>Before each fixed step: the first step of a frame takes the pending edges.</summary>
    internal static void BeginFixedStep()
    {
        if (s_firstFixedOfFrame)
        {
            Array.Copy(s_pendingDown, s_fixedDown, s_fixedDown.Length);
            Array.Copy(s_pendingUp, s_fixedUp, s_fixedUp.Length);
            Array.Copy(s_pendingMouseDown, s_fixedMouseDown, 3);
            Array.Copy(s_pendingMouseUp, s_fixedMouseUp, 3);
            Array.Clear(s_pendingDown);
            Array.Clear(s_pendingUp);
            Array.Clear(s_pendingMouseDown);
            Array.Clear(s_pendingMouseUp);
            Array.Copy(s_pendingPadDown, s_fixedPadDown, s_fixedPadDown.Length);
            Array.Clear(s_pendingPadDown);
            s_firstFixedOfFrame = false;
        }
        else
        {
            Array.Clear(s_fixedDown);
            Array.Clear(s_fixedUp);
            Array.Clear(s_fixedMouseDown);
            Array.Clear(s_fixedMouseUp);
            Array.Clear(s_fixedPadDown);
        }
    }

    internal static void Reset()
    {
        var empty = new InputState();
        s_queue.Clear();
        s_cur.CopyFrom(empty);
        s_prev.CopyFrom(empty);
        Array.Clear(s_fixedDown); Array.Clear(s_fixedUp); Array.Clear(s_pendingDown); Array.Clear(s_pendingUp);
        Array.Clear(s_fixedMouseDown); Array.Clear(s_fixedMouseUp); Array.Clear(s_pendingMouseDown); Array.Clear(s_pendingMouseUp);
        Array.Clear(s_fixedPadDown); Array.Clear(s_pendingPadDown);
        CursorLocked = false;
        CursorVisible = true;
        CursorImage = null;
        CursorHotspot = default;
    }
}
