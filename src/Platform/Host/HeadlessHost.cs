using System.Numerics;

namespace Yuzhny.Platform;

/// <summary>
/// Runs the game with no window on a fixed clock: tests boot scenes, step frames or seconds
/// and script input.
/// </summary>
public sealed class HeadlessHost : Host
{
    private readonly HeadlessBackend _backend;

    /// <summary>Real seconds each stepped frame takes.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    public HeadlessHost(DateTime? now = null, bool throwOnError = true) : this(new HeadlessBackend(), now, throwOnError) { }

    private HeadlessHost(HeadlessBackend backend, DateTime? now, bool throwOnError) : base(backend)
    {
        _backend = backend;
        ThrowOnError = throwOnError;
        Store.Reset(); // every test host starts from an empty in-memory store
        Adverts.LoadSeconds = 0f; // tests script when answers come
        var start = now ?? new DateTime(2025, 6, 1, 12, 0, 0);
        Time.Clock = () => start.AddSeconds(Time.RealTimeDouble);
    }

    /// <summary>The input the next frames will see.</summary>
    public InputState InputScript => _backend.Script;

    /// <summary>Loads a registered scene as the only scene, now.</summary>
    public Scene Boot(string scene) => Scenes.LoadNow(scene);

    /// <summary>Runs one or more frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) RunFrame(FrameTime);
    }

    /// <summary>Runs frames until at least this many game seconds have passed.</summary>
    public void StepSeconds(float gameSeconds)
    {
        double end = Time.GameTimeDouble + gameSeconds - 1e-6;
        int guard = 0;
        while (Time.GameTimeDouble < end)
        {
            if (Time.TimeScale <= 0) throw new InvalidOperationException("Time is stopped; step real seconds instead.");
            RunFrame(FrameTime);
            if (++guard > 50_000_000) throw new InvalidOperationException("StepSeconds did not finish.");
        }
    }

    /// <summary>Runs frames until at least this many real seconds have passed.</summary>
    public void StepRealSeconds(float seconds)
    {
        double end = Time.RealTimeDouble + seconds - 1e-6;
        while (Time.RealTimeDouble < end) RunFrame(FrameTime);
    }

    /// <summary>Runs whole frames until at least this many fixed steps have run.</summary>
    public void StepFixed(int steps = 1)
    {
        long end = FixedStepsRun + steps;
        while (FixedStepsRun < end)
        {
            if (Time.TimeScale <= 0) throw new InvalidOperationException("Time is stopped; no fixed step will run.");
            RunFrame(FrameTime);
        }
    }

    /// <summary>Runs frames until the condition holds; fails after maxFrames.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            RunFrame(FrameTime);
        }
        if (!condition()) throw new TimeoutException($"Condition not met within {maxFrames} frames.");
    }

    public void KeyDown(Key k) => SetKey(k, true);
    public void KeyUp(Key k) => SetKey(k, false);

    // like a window: the state and the event, so a press and release before one step both count
    private void SetKey(Key k, bool down)
    {
        _backend.Script.Keys[(int)k] = down;
        _backend.Script.Events.Add(new InputEvent(InputDevice.Key, (int)k, down));
    }

    /// <summary>Presses a key for one frame.</summary>
    public void TapKey(Key k)
    {
        KeyDown(k);
        Step();
        KeyUp(k);
        Step();
    }

    public void MouseMove(Vector2 screenPos) => _backend.Script.MousePosition = screenPos;
    /// <summary>A relative mouse movement for the next frame, as a locked cursor reports it.</summary>
    public void MouseMoveBy(Vector2 delta) => _backend.Script.MouseDelta = delta;
    public void MouseButton(int button, bool down)
    {
        _backend.Script.MouseButtons[button] = down;
        _backend.Script.Events.Add(new InputEvent(InputDevice.Mouse, button, down));
    }

    /// <summary>Presses and releases a mouse button before the next frame (a touchpad tap).</summary>
    public void Click(int button = 0)
    {
        MouseButton(button, true);
        MouseButton(button, false);
    }

    /// <summary>Sideways tilt of the device, -1..1.</summary>
    public void Tilt(float tilt) => _backend.Script.Tilt = Math.Clamp(tilt, -1f, 1f);
    public void Type(string text) => _backend.Script.TypedChars.AddRange(text);

    /// <summary>Puts a finger down, or moves one already down.</summary>
    public void TouchAt(int id, Vector2 screenPos)
    {
        var t = _backend.Script.Touches;
        int i = t.FindIndex(x => x.Id == id);
        if (i >= 0) t[i] = (id, screenPos);
        else t.Add((id, screenPos));
    }

    /// <summary>Lifts a finger.</summary>
    public void TouchUp(int id) => _backend.Script.Touches.RemoveAll(x => x.Id == id);
}
