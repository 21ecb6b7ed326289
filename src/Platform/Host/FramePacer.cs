using System.Diagnostics;

namespace Yuzhny.Platform;

/// <summary>
/// Holds a window's frame rate by waiting out the rest of each frame, running a callback every
/// millisecond or so meanwhile (the window keeps the sound topped up with it).
/// </summary>
public sealed class FramePacer
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _next;

    /// <summary>Waits until the next frame is due at <paramref name="fps"/> frames a second; 0 or less does not wait.</summary>
    public void Wait(int fps, Action? meanwhile)
    {
        double now = _clock.Elapsed.TotalSeconds;
        if (fps <= 0)
        {
            _next = now;
            meanwhile?.Invoke();
            return;
        }
        double period = 1.0 / fps;
        _next = Math.Max(_next + period, now - period); // a slow frame does not bank a catch-up
        while (true)
        {
            meanwhile?.Invoke();
            double left = _next - _clock.Elapsed.TotalSeconds;
            if (left <= 0) break;
            if (left > 0.0015) Thread.Sleep(1);
            else Thread.SpinWait(200);
        }
    }
}
