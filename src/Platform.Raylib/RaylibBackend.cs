using System.Numerics;
using Rl = Raylib_cs;

namespace Yuzhny.Platform.Raylib;

/// <summary>
/// The desktop window: a resizable 1280x720 window at 60 frames a second; F11 switches to a
/// borderless window over the whole monitor and back (the window mode is the player's alone).
/// Each frame draws the 3D scene per camera, then the UI, then overlays (the screen fader on top).
/// </summary>
public sealed unsafe class RaylibBackend : IBackend
{
    private SceneRenderer? _scene;
    private bool _closed;
    private int _appliedFps = int.MinValue;
    private int _appliedVSync = -1;
    private bool _quit;
    private bool _cursorLocked, _cursorHidden;
    private bool _audioTried;
    private bool _borderless;

    /// <summary>Window-only painters run after the UI, before the screen overlays (debug read-outs, placeholders).</summary>
    public List<Action<RaylibBackend>> OverlayPainters { get; } = new();

    /// <summary>Resting meshes of a grid cell are drawn merged by material (off: each by itself, to compare).</summary>
    public static bool MergeRestingMeshes { get; set; } = true;

    /// <summary>Draw calls of the last frame's 3D pass.</summary>
    public int LastDrawCalls => _scene?.DrawCalls ?? 0;

    public static RaylibBackend? Current { get; private set; }

    public RaylibBackend(string title = "Южный", int width = 1280, int height = 720, bool fullScreen = false)
    {
        // the window library crashes rather than failing when there is no display
        if (X11RawButtons.DisplayProblem() is { } problem) throw new InvalidOperationException(problem);
        var flags = Rl.ConfigFlags.ResizableWindow;
        if (Screen.VSyncCount > 0) flags |= Rl.ConfigFlags.VSyncHint;
        Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        Rl.Raylib.SetConfigFlags(flags);
        Rl.Raylib.InitWindow(width, height, title);
        if (!Rl.Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (no display or OpenGL 3.3).");
        Rl.Raylib.SetExitKey(Rl.KeyboardKey.Null); // Escape is the game's back key
        Rl.Raylib.SetWindowMinSize(640, 360);
        _appliedVSync = Screen.VSyncCount;
        _scene = new SceneRenderer();
        Ui.RaylibUi.Init();
        if (!_scene.ShadersReady) Console.Error.WriteLine("The lit shader did not compile; the scene falls back to flat colours.");
        Current = this;
        Screen.FullScreen = fullScreen;
        ApplyScreen();
    }

    public bool ShouldQuit => _quit || (!_closed && Rl.Raylib.WindowShouldClose());

    public void PollInput(InputState state)
    {
        ApplyCursor();
        RaylibInput.Poll(state);
        foreach (var e in state.Events)
            if (e is { Device: InputDevice.Key, Down: true } && e.Code == (int)Key.F11)
            {
                Screen.FullScreen = !Screen.FullScreen;
                ApplyScreen();
            }
        Screen.Width = Rl.Raylib.GetScreenWidth();
        Screen.Height = Rl.Raylib.GetScreenHeight();
    }

    // a locked cursor is hidden and held in the window (mouse look); raylib then reports relative motion
    private void ApplyCursor()
    {
        if (Input.CursorLocked != _cursorLocked)
        {
            _cursorLocked = Input.CursorLocked;
            if (_cursorLocked) Rl.Raylib.DisableCursor();
            else Rl.Raylib.EnableCursor();
            _cursorHidden = _cursorLocked;
        }
        bool hide = !_cursorLocked && !Input.CursorVisible;
        if (!_cursorLocked && hide != _cursorHidden)
        {
            _cursorHidden = hide;
            if (hide) Rl.Raylib.HideCursor();
            else Rl.Raylib.ShowCursor();
        }
    }

    /// <summary>Applies what the game wrote to <see cref="Screen"/> and records what a desktop window cannot do.</summary>
    private void ApplyScreen()
    {
        // borderless over the monitor rather than a video-mode change: the picture and the UI
        // keep the monitor's own pixels
        if (Screen.FullScreen != _borderless)
        {
            Rl.Raylib.ToggleBorderlessWindowed();
            _borderless = Rl.Raylib.IsWindowState(Rl.ConfigFlags.BorderlessWindowMode);
            if (Screen.FullScreen != _borderless)
            {
                Screen.NotApplied.Add(nameof(Screen.FullScreen));
                Screen.FullScreen = _borderless;
            }
        }
        // the window holds the frame rate itself (see Pace), so it can keep the sound topped up while it waits
        if (_appliedFps == int.MinValue) Rl.Raylib.SetTargetFPS(0);
        _appliedFps = Screen.TargetFrameRate;
        if (Screen.VSyncCount != _appliedVSync)
        {
            if (Screen.VSyncCount > 0) Rl.Raylib.SetWindowState(Rl.ConfigFlags.VSyncHint);
            else Rl.Raylib.ClearWindowState(Rl.ConfigFlags.VSyncHint);
            _appliedVSync = Screen.VSyncCount;
        }
        // a desktop window has no screen-sleep control, no levels of detail and draws no shadows
        if (Screen.SleepTimeout != -2) Screen.NotApplied.Add(nameof(Screen.SleepTimeout));
        if (Screen.LodBias != 1f) Screen.NotApplied.Add(nameof(Screen.LodBias));
        if (Screen.ShadowQuality != 0) Screen.NotApplied.Add(nameof(Screen.ShadowQuality));
    }

    public void Present(Host host)
    {
        if (_closed || _scene == null) return;
        if (!_audioTried)
        {
            _audioTried = true;
            RaylibAudioOutput.Start(host);
        }
        RaylibAudioOutput.Update();
        ApplyScreen();
        Rl.Raylib.BeginDrawing();
        PassTimes.Begin();
        var rs = host.GetSystem<RenderSystem>();
        bool drew = rs != null && _scene.DrawAll(rs);
        if (!drew) Rl.Raylib.ClearBackground(Rl.Color.Black);

        Ui.RaylibUi.Paint(host);
        PassTimes.Mark(PassTimes.Pass.Ui);

        foreach (var p in OverlayPainters) p(this);
        DrawScreenOverlays();
        PassTimes.Mark(PassTimes.Pass.ScreenOverlays);

        if (ScreenCapture.HasPending)
        {
            Rl.Rlgl.DrawRenderBatchActive();
            var requests = ScreenCapture.TakePending();
            var frame = ReadScreen();
            if (frame != null) ScreenCapture.Deliver(requests, frame);
            else ScreenCapture.Fail("The screenshot could not be taken: the window has no picture (minimised?).");
        }
        Rl.Raylib.EndDrawing();
        PassTimes.Mark(PassTimes.Pass.Present);
        Pace();
    }

    private readonly FramePacer _pacer = new();
    private static readonly Action s_topUp = RaylibAudioOutput.TopUp;

    // the window holds the frame rate itself, topping the sound up while it waits; with vertical
    // sync the swap waits instead
    private void Pace() => _pacer.Wait(Screen.VSyncCount > 0 ? 0 : _appliedFps, s_topUp);

    private void DrawScreenOverlays()
    {
        var entries = ScreenOverlay.Entries;
        if (entries.Count == 0) return;
        int w = Rl.Raylib.GetScreenWidth(), h = Rl.Raylib.GetScreenHeight();
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            var c = ToRaylib(e.Color);
            if (e.Texture == null) Rl.Raylib.DrawRectangle(0, 0, w, h, c);
            else
            {
                var t = _scene!.Cache.Get(e.Texture, Screen.AnisotropicFiltering);
                Rl.Raylib.DrawTexturePro(t, new Rl.Rectangle(0, 0, t.Width, t.Height), new Rl.Rectangle(0, 0, w, h), Vector2.Zero, 0, c);
            }
        }
    }

    internal static Rl.Color ToRaylib(Color c) => new(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));

    private static Texture2D? ReadScreen()
    {
        var img = Rl.Raylib.LoadImageFromScreen();
        try
        {
            if (img.Width <= 0 || img.Height <= 0 || img.Data == null) return null;
            if (img.Format != Rl.PixelFormat.UncompressedR8G8B8A8) Rl.Raylib.ImageFormat(ref img, Rl.PixelFormat.UncompressedR8G8B8A8);
            var tex = new Texture2D(img.Width, img.Height) { Name = "Screenshot" };
            new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4).CopyTo(tex.Pixels);
            return tex;
        }
        finally
        {
            Rl.Raylib.UnloadImage(img);
        }
    }

    /// <summary>The GPU picture of a render texture a camera drew into, for the UI painter.</summary>
    internal bool TryGetRenderTexture(RenderTexture rt, out Rl.Texture2D texture)
    {
        texture = default;
        return _scene != null && _scene.Cache.TryGetTarget(rt, out texture);
    }

    /// <summary>The GPU copy of a generated texture, for the UI painter.</summary>
    internal Rl.Texture2D GetTexture(Texture2D tex) => _scene!.Cache.Get(tex, Screen.AnisotropicFiltering);

    public void RequestClose() => _quit = true;

    public void Shutdown()
    {
        if (_closed) return;
        _closed = true;
        RaylibAudioOutput.Stop();
        RaylibInput.Close();
        _scene?.Dispose();
        _scene = null;
        Rl.Raylib.CloseWindow();
        if (Current == this) Current = null;
    }
}
