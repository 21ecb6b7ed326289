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

    public static void Poll(InputState s)
    {
        foreach (var (k, rk) in s_map) s.Keys[(int)k] = Rl.Raylib.IsKeyDown(rk);
        s.MouseButtons[0] = Rl.Raylib.IsMouseButtonDown(Rl.MouseButton.Left);
        s.MouseButtons[1] = Rl.Raylib.IsMouseButtonDown(Rl.MouseButton.Right);
        s.MouseButtons[2] = Rl.Raylib.IsMouseButtonDown(Rl.MouseButton.Middle);
        s.MousePosition = Rl.Raylib.GetMousePosition();
        s.MouseDelta = Rl.Raylib.GetMouseDelta();
        s.ScrollDelta = Rl.Raylib.GetMouseWheelMove();
        s.TypedChars.Clear();
        for (int c = Rl.Raylib.GetCharPressed(); c != 0; c = Rl.Raylib.GetCharPressed())
        {
            if (c <= 0xFFFF) s.TypedChars.Add((char)c);
            else s.TypedChars.AddRange(char.ConvertFromUtf32(c));
        }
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

    private static void Pad(InputState s, GamepadButton b, Rl.GamepadButton rb) =>
        s.GamepadButtons[(int)b] = Rl.Raylib.IsGamepadButtonDown(0, rb);
}
