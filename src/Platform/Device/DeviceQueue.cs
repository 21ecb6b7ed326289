using System.Collections.Concurrent;

namespace Yuzhny.Platform;

/// <summary>
/// Results of device services reach the game here: any thread may post, and the host runs
/// what was posted on the main thread at the start of each frame, after input.
/// </summary>
public static class DeviceQueue
{
    static readonly ConcurrentQueue<Action> _pending = new();

    public static int Count => _pending.Count;

    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _pending.Enqueue(action);
    }

    /// <summary>Runs what was posted before this call; anything posted meanwhile waits for the next frame.</summary>
    public static void Drain()
    {
        int n = _pending.Count;
        for (int i = 0; i < n && _pending.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Host.ReportError("Device callback failed", e);
            }
        }
    }

    public static void Clear() => _pending.Clear();
}

/// <summary>Delivers device results and runs the advert countdown; every host has one.</summary>
[DefaultSystem]
public sealed class DeviceSystem : EngineSystem
{
    // Before UI and the other frame-start systems, so they see this frame's results.
    public override int Order => -1000;

    public override void OnFrameStart()
    {
        DeviceQueue.Drain();
        Adverts.Tick(Time.UnscaledDeltaTime);
    }

    public override void OnShutdown()
    {
        DeviceQueue.Clear();
        Permissions.Reset();
        Gallery.Reset();
        DeviceCamera.Reset();
        ImageCropper.Reset();
        ExternalUrl.Reset();
        Adverts.Reset();
        GameServices.Reset();
        App.Reset();
        // Test hosts start each run from an empty in-memory store.
        if (Host is HeadlessHost)
            Store.Reset();
    }
}
