namespace Yuzhny.Platform;

/// <summary>
/// Grabs the finished frame (3D, UI and overlays) at the end of the frame it is requested in.
/// The window reads its back buffer; headless runs get a plain sky-coloured picture of the screen size.
/// </summary>
public static class ScreenCapture
{
    internal sealed record Request(string? Path, Action<Texture2D>? Done);

    private static readonly List<Request> s_pending = new();
    private static readonly object s_lock = new();
    // Read every frame without the lock; written only under it.
    private static volatile int s_count;

    /// <summary>Where the last PNG went, or null.</summary>
    public static string? LastSavedPath { get; private set; }
    /// <summary>Why the last capture failed, or null.</summary>
    public static string? LastError { get; private set; }

    /// <summary>Writes a PNG of this frame to <paramref name="path"/> (its folder is created).</summary>
    public static void Capture(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("A screenshot needs a file path.", nameof(path));
        var r = new Request(Path.GetFullPath(path), null);
        lock (s_lock)
        {
            s_pending.Add(r);
            s_count = s_pending.Count;
        }
    }

    /// <summary>Hands this frame to <paramref name="done"/> as a texture, on the main thread.</summary>
    public static void CaptureTexture(Action<Texture2D> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        lock (s_lock)
        {
            s_pending.Add(new Request(null, done));
            s_count = s_pending.Count;
        }
    }

    public static bool HasPending
    {
        get => s_count > 0;
    }

    internal static Request[] TakePending()
    {
        lock (s_lock)
        {
            var r = s_pending.ToArray();
            s_pending.Clear();
            s_count = 0;
            return r;
        }
    }

    /// <summary>Saves and delivers a frame grabbed by a backend.</summary>
    internal static void Deliver(Request[] requests, Texture2D frame)
    {
        foreach (var r in requests)
        {
            if (r.Path != null)
            {
                try
                {
                    frame.SavePng(r.Path);
                    LastSavedPath = r.Path;
                    LastError = null;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
                {
                    LastError = $"Could not save the screenshot to '{r.Path}': {e.Message}";
                    Console.Error.WriteLine(LastError);
                }
            }
            r.Done?.Invoke(frame);
        }
    }

    /// <summary>A backend could not read its frame: nothing is saved and the reason is kept.</summary>
    internal static void Fail(string reason)
    {
        LastError = reason;
        Console.Error.WriteLine(reason);
    }

    internal static void CompletePendingHeadless(Host host)
    {
        if (!HasPending) return;
        var reqs = TakePending();
        var tex = new Texture2D(Math.Max(1, Screen.Width), Math.Max(1, Screen.Height)) { Name = "Screenshot" };
        tex.Fill(RenderSettings.SkyColor);
        Deliver(reqs, tex);
    }

    internal static void Reset()
    {
        lock (s_lock)
        {
            s_pending.Clear();
            s_count = 0;
        }
        LastSavedPath = null;
        LastError = null;
    }
}
