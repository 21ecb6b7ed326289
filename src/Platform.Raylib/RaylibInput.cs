using System.Numerics;
using Rl = Raylib_cs;

namespace Yuzhny.Platform.Raylib;

/// <summary>Reads the keyboard, mouse and first gamepad into the engine's input state.</summary>
internal static class RaylibInput
{
    private static readonly (Key Key, Rl.KeyboardKey Rl)[] s_map = BuildMap();

    private static (Key, Rl.KeyboardKey)[] BuildMap()
    {
        var list = new List<(Key, Rl.KeyboardKey)>();
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, Rl.KeyboardKey.A + i));
        for (int i = 0; i < 10; i++)
        {
            list.Add((Key.Alpha0 + i, Rl.KeyboardKey.Zero + i));
            list.Add((Key.Keypad0 + i, Rl.KeyboardKey.Kp0 + i));
        }
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, Rl.KeyboardKey.F1 + i));
        list.AddRange([
            (Key.Space, Rl.KeyboardKey.Space), (Key.Enter, Rl.KeyboardKey.Enter), (Key.Escape, Rl.KeyboardKey.Escape),
            (Key.Backspace, Rl.KeyboardKey.Backspace), (Key.Tab, Rl.KeyboardKey.Tab), (Key.Delete, Rl.KeyboardKey.Delete),
            (Key.Insert, Rl.KeyboardKey.Insert), (Key.Home, Rl.KeyboardKey.Home), (Key.End, Rl.KeyboardKey.End),
            (Key.PageUp, Rl.KeyboardKey.PageUp), (Key.PageDown, Rl.KeyboardKey.PageDown),
            (Key.Up, Rl.KeyboardKey.Up), (Key.Down, Rl.KeyboardKey.Down), (Key.Left, Rl.KeyboardKey.Left), (Key.Right, Rl.KeyboardKey.Right),
            (Key.LeftShift, Rl.KeyboardKey.LeftShift), (Key.RightShift, Rl.KeyboardKey.RightShift),
            (Key.LeftControl, Rl.KeyboardKey.LeftControl), (Key.RightControl, Rl.KeyboardKey.RightControl),
            (Key.LeftAlt, Rl.KeyboardKey.LeftAlt), (Key.RightAlt, Rl.KeyboardKey.RightAlt),
            (Key.Minus, Rl.KeyboardKey.Minus), (Key.Equals, Rl.KeyboardKey.Equal), (Key.Comma, Rl.KeyboardKey.Comma),
            (Key.Period, Rl.KeyboardKey.Period), (Key.Slash, Rl.KeyboardKey.Slash), (Key.Semicolon, Rl.KeyboardKey.Semicolon),
            (Key.Apostrophe, Rl.KeyboardKey.Apostrophe), (Key.LeftBracket, Rl.KeyboardKey.LeftBracket),
            (Key.RightBracket, Rl.KeyboardKey.RightBracket), (Key.Backslash, Rl.KeyboardKey.Backslash), (Key.Grave, Rl.KeyboardKey.Grave),
            (Key.KeypadPlus, Rl.KeyboardKey.KpAdd), (Key.KeypadMinus, Rl.KeyboardKey.KpSubtract), (Key.KeypadEnter, Rl.KeyboardKey.KpEnter),
        ]);
        return list.ToArray();
    }

    private static readonly bool[] s_keys = new bool[(int)Key.Count];
    private static readonly bool[] s_buttons = new bool[3];
    private static readonly HashSet<int> s_pressedQueue = new();
    private static readonly List<InputEvent> s_raw = new();
    private static X11RawButtons? s_rawButtons;
    private static bool s_rawTried;

    /// <summary>
    /// Fills the state and the events since the last poll. Raylib keeps only the state at each
    /// poll, so a key pressed and released in between shows only in its pressed-key queue, and
    /// a button click in between only in the X server's raw button events.
    /// </summary>
    public static void Poll(InputState s)
    {
        s.Events.Clear();
        s_pressedQueue.Clear();
        for (int c = Rl.Raylib.GetKeyPressed(); c != 0; c = Rl.Raylib.GetKeyPressed()) s_pressedQueue.Add(c);
        foreach (var (k, rk) in s_map)
        {
            bool down = Rl.Raylib.IsKeyDown(rk), was = s_keys[(int)k], tapped = s_pressedQueue.Contains((int)rk);
            if (down != was) Add(s, InputDevice.Key, (int)k, down);
            else if (tapped)
            {
                // pressed and released (or released and pressed) since the last poll
                Add(s, InputDevice.Key, (int)k, !down);
                Add(s, InputDevice.Key, (int)k, down);
            }
            s.Keys[(int)k] = s_keys[(int)k] = down;
        }
        PollButtons(s);
        s.MousePosition = Rl.Raylib.GetMousePosition();
        s.MouseDelta = Rl.Raylib.GetMouseDelta();
        s.ScrollDelta = Rl.Raylib.GetMouseWheelMove();
        s.TypedChars.Clear();
        for (int c = Rl.Raylib.GetCharPressed(); c != 0; c = Rl.Raylib.GetCharPressed())
        {
            if (c <= 0xFFFF) s.TypedChars.Add((char)c);
            else s.TypedChars.AddRange(char.ConvertFromUtf32(c));
        }
        // no tilt sensor on a desktop: "," and "." lean the device left and right
        float lean = (s.Keys[(int)Key.Period] ? 1f : 0f) - (s.Keys[(int)Key.Comma] ? 1f : 0f);
        s.Tilt = MathX.MoveTowards(s.Tilt, lean, Rl.Raylib.GetFrameTime() * 2.5f);
        s.GamepadConnected = Rl.Raylib.IsGamepadAvailable(0);
        if (s.GamepadConnected)
        {
            for (int a = 0; a < s.GamepadAxes.Length; a++) s.GamepadAxes[a] = Rl.Raylib.GetGamepadAxisMovement(0, (Rl.GamepadAxis)a);
            Pad(s, GamepadButton.A, Rl.GamepadButton.RightFaceDown);
            Pad(s, GamepadButton.B, Rl.GamepadButton.RightFaceRight);
            Pad(s, GamepadButton.X, Rl.GamepadButton.RightFaceLeft);
            Pad(s, GamepadButton.Y, Rl.GamepadButton.RightFaceUp);
            Pad(s, GamepadButton.LeftBumper, Rl.GamepadButton.LeftTrigger1);
            Pad(s, GamepadButton.RightBumper, Rl.GamepadButton.RightTrigger1);
            Pad(s, GamepadButton.Back, Rl.GamepadButton.MiddleLeft);
            Pad(s, GamepadButton.Start, Rl.GamepadButton.MiddleRight);
            Pad(s, GamepadButton.DPadUp, Rl.GamepadButton.LeftFaceUp);
            Pad(s, GamepadButton.DPadDown, Rl.GamepadButton.LeftFaceDown);
            Pad(s, GamepadButton.DPadLeft, Rl.GamepadButton.LeftFaceLeft);
            Pad(s, GamepadButton.DPadRight, Rl.GamepadButton.LeftFaceRight);
            Pad(s, GamepadButton.LeftStick, Rl.GamepadButton.LeftThumb);
            Pad(s, GamepadButton.RightStick, Rl.GamepadButton.RightThumb);
        }
    }

    private static void Add(InputState s, InputDevice d, int code, bool down) => s.Events.Add(new InputEvent(d, code, down));

    private static void PollButtons(InputState s)
    {
        if (!s_rawTried)
        {
            s_rawTried = true;
            s_rawButtons = X11RawButtons.TryOpen();
        }
        // raw events count only while the pointer is over our focused window
        bool ours = Rl.Raylib.IsWindowFocused() && Rl.Raylib.IsCursorOnScreen();
        s_rawButtons?.Read(s_raw, ours);
        for (int b = 0; b < 3; b++)
        {
            var rb = b switch { 0 => Rl.MouseButton.Left, 1 => Rl.MouseButton.Right, _ => Rl.MouseButton.Middle };
            bool down = Rl.Raylib.IsMouseButtonDown(rb), was = s_buttons[b];
            if (!ReplayRaw(s, b, was, down) && down != was) Add(s, InputDevice.Mouse, b, down);
            s.MouseButtons[b] = s_buttons[b] = down;
        }
        s_raw.RemoveAll(e => e.Code < 0);
        // raw events the window has not caught up with wait one poll, then go
        if (s_raw.Count > 8) s_raw.RemoveRange(0, s_raw.Count - 8);
    }

    // replays this button's raw presses and releases when they lead from the last reported state
    // to raylib's present one; used events are marked spent
    private static bool ReplayRaw(InputState s, int b, bool was, bool down)
    {
        bool state = was;
        int changes = 0;
        foreach (var e in s_raw)
            if (e.Code == b && e.Down != state) { state = e.Down; changes++; }
        if (changes == 0 || state != down)
        {
            // not consistent yet: keep only the events still ahead of the window
            if (changes == 0 || RawCount(b) > 4) MarkSpent(b);
            return false;
        }
        state = was;
        foreach (var e in s_raw)
            if (e.Code == b && e.Down != state) { state = e.Down; Add(s, InputDevice.Mouse, b, e.Down); }
        MarkSpent(b);
        return true;
    }

    // a loop, not a lambda over b: that would allocate a closure every poll
    private static int RawCount(int b)
    {
        int n = 0;
        foreach (var e in s_raw)
            if (e.Code == b) n++;
        return n;
    }

    private static void MarkSpent(int b)
    {
        for (int i = 0; i < s_raw.Count; i++)
            if (s_raw[i].Code == b) s_raw[i] = s_raw[i] with { Code = -1 };
    }

    public static void Close()
    {
        s_rawButtons?.Dispose();
        s_rawButtons = null;
        s_rawTried = false;
    }

    private static void Pad(InputState s, GamepadButton b, Rl.GamepadButton rb) =>
        s.GamepadButtons[(int)b] = Rl.Raylib.IsGamepadButtonDown(0, rb);
}
