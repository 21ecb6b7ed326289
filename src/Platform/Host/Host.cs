using System.Reflection;

namespace Yuzhny.Platform;

/// <summary>
/// Owns the frame loop. Frame order: input and UI pointer events; fixed steps (components, then
/// physics and its callbacks, then sequences waiting a fixed step); updates; sequences; late updates;
/// render; presentation (3D, UI, overlays); end-of-frame sequences; deferred destroys; scene loads.
/// </summary>
public class Host : IDisposable
{
    private readonly List<EngineSystem> _systems = new();
    private readonly InputState _input = new();
    private double _fixedAccumulator;
    /// <summary>Fixed steps run since the host started.</summary>
    public long FixedStepsRun { get; private set; }
    private bool _disposed;

    public static Host? Current { get; private set; }
    /// <summary>Errors caught in component code; the window logs them, tests can fail on them.</summary>
    public static List<string> Errors { get; } = new();
    /// <summary>When true, a failing component callback is rethrown (tests want to see it).</summary>
    public static bool ThrowOnError { get; set; }

    public IBackend Backend { get; }
    internal Lifecycle Lifecycle { get; } = new();
    internal Sequencer Sequencer { get; } = new();
    public bool QuitRequested { get; private set; }
    /// <summary>Raised on the main thread at one fixed point of each frame, after input.</summary>
    public event Action? DeviceResults;
    public IReadOnlyList<EngineSystem> Systems => _systems;

    public Host(IBackend backend)
    {
        if (Current != null && !Current._disposed)
            throw new InvalidOperationException("A host is already running; dispose it first.");
        Backend = backend;
        Current = this;
        Errors.Clear();
        foreach (var t in typeof(Host).Assembly.GetTypes())
            if (t.GetCustomAttribute<DefaultSystemAttribute>() != null && !t.IsAbstract && typeof(EngineSystem).IsAssignableFrom(t))
                AddSystem((EngineSystem)Activator.CreateInstance(t)!);
    }

    public void AddSystem(EngineSystem system)
    {
        system.Host = this;
        _systems.Add(system);
        // Stable: equal orders keep their insertion order.
        var sorted = _systems.OrderBy(s => s.Order).ToList();
        _systems.Clear();
        _systems.AddRange(sorted);
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Runs one frame that took <paramref name="realDelta"/> real seconds.</summary>
    public void RunFrame(float realDelta)
    {
        if (_disposed) throw new ObjectDisposedException(nameof(Host));
        realDelta = Math.Max(0f, realDelta);
        Time.Frame++;
        Time.RealTimeDouble += realDelta;
        Time.UnscaledDeltaTime = Math.Min(realDelta, Time.MaximumDeltaTime);
        Time.FrameDeltaTime = Time.UnscaledDeltaTime * Time.TimeScale;

        Backend.PollInput(_input);
        Input.BeginFrame(_input);
        Input.BeginTouchFrame(_input);
        if (DeviceResults != null)
            try { DeviceResults(); }
            catch (Exception e) { ReportError("Device result handler failed", e); }
        RunSystems(SystemCall.FrameStart);

        // Fixed steps follow scaled time, capped so a slow frame cannot snowball.
        float fdt = Time.FixedDeltaTime;
        _fixedAccumulator = Math.Min(_fixedAccumulator + Time.FrameDeltaTime, fdt * Time.MaxFixedStepsPerFrame + fdt * 0.5);
        while (_fixedAccumulator >= fdt - 1e-7)
        {
            _fixedAccumulator -= fdt;
            RunFixedStep(fdt);
        }

        Time.GameTimeDouble += Time.FrameDeltaTime;
        Lifecycle.RunStarts();
        Lifecycle.RunUpdate();
        Sequencer.ResumeFrame();
        Lifecycle.RunLate();
        RunSystems(SystemCall.LateFrame);
        RunSystems(SystemCall.Render);
        Backend.Present(this);
        Sequencer.ResumeEndOfFrame();
        Lifecycle.ProcessDestroys();
        Scenes.ProcessPending();
        Lifecycle.ProcessDestroys();
        RunSystems(SystemCall.FrameEnd);
    }

    private void RunFixedStep(float fdt)
    {
        Time.InFixedStep = true;
        Time.FixedStepRunning = fdt;
        FixedStepsRun++;
        try
        {
            Input.BeginFixedStep();
            Lifecycle.RunStarts();
            Lifecycle.RunFixed();
            foreach (var s in _systems)
            {
                // No closure here: this runs every fixed step.
                try { s.OnFixedStep(fdt); }
                catch (Exception e) { ReportError($"{s.GetType().Name} failed", e); }
            }
            Time.FixedTimeDouble += fdt;
            Sequencer.ResumeFixed();
        }
        finally
        {
            Time.InFixedStep = false;
        }
    }

    private enum SystemCall { FrameStart, LateFrame, Render, FrameEnd, Shutdown }

    // A switch rather than a delegate per call: this runs several times every frame.
    private void RunSystems(SystemCall call)
    {
        foreach (var s in _systems)
        {
            try
            {
                switch (call)
                {
                    case SystemCall.FrameStart: s.OnFrameStart(); break;
                    case SystemCall.LateFrame: s.OnLateFrame(); break;
                    case SystemCall.Render: s.OnRender(); break;
                    case SystemCall.FrameEnd: s.OnFrameEnd(); break;
                    default: s.OnShutdown(); break;
                }
            }
            catch (Exception e) { ReportError($"{s.GetType().Name} failed", e); }
        }
    }

    /// <summary>Records a failure in game code; rethrows when <see cref="ThrowOnError"/> is set.</summary>
    public static void ReportError(string what, Exception e)
    {
        var msg = $"{what}: {e.GetType().Name}: {e.Message}";
        Errors.Add(msg + Environment.NewLine + e.StackTrace);
        if (ThrowOnError) throw new GameCodeException(msg, e);
        Console.Error.WriteLine(msg);
    }

    public virtual void Dispose()
    {
        if (_disposed) return;
        RunSystems(SystemCall.Shutdown);
        Backend.Shutdown();
        _disposed = true;
        Scenes.Reset(keepRegistry: true);
        Lifecycle.Clear();
        Sequencer.Clear();
        Time.Reset();
        Input.Reset();
        Input.ResetTouches();
        Screen.Reset();
        foreach (var reset in ResetHooks) reset();
        if (Current == this) Current = null;
        GC.SuppressFinalize(this);
    }

    /// <summary>Static state owners register a reset here so every host starts clean.</summary>
    public static List<Action> ResetHooks { get; } = new();
}

/// <summary>A component callback failed while <see cref="Host.ThrowOnError"/> was set.</summary>
public sealed class GameCodeException(string message, Exception inner) : Exception(message, inner);
