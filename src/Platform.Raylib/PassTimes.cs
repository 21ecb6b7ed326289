using System.Diagnostics;
using System.Runtime.InteropServices;
using Rl = Raylib_cs;

namespace Yuzhny.Platform.Raylib;

/// <summary>
/// Where a window frame's time goes, pass by pass: a diagnostic for benchmarks. While on, each pass ends
/// by waiting for the GL driver to finish what was queued (a software rasteriser otherwise lets the work
/// of one pass land in whichever later call must wait for it), so the frame is slower but every pass is
/// charged its own pixels. Off, every mark is one test of a flag.
/// </summary>
public static unsafe partial class PassTimes
{
    public enum Pass { Setup, Clear, Queue, Opaque, SkyDome, Sky, Transparent, Overlays, Glass, Effects, Stretch, Ui, ScreenOverlays, Present }

    public static readonly string[] Names =
        ["frame setup, uploads, merges", "clear", "visibility and queues (CPU)", "opaque meshes", "sky dome", "sun, moon, stars, clouds", "transparent meshes", "lines, particles, sprites",
         "glass", "effects pass", "stretch to window", "UI", "screen overlays", "capture and swap"];

    public static bool Enabled { get; set; }

    /// <summary>Milliseconds each pass took, summed over the frames measured.</summary>
    public static double[] Totals { get; } = new double[Names.Length];

    /// <summary>CPU milliseconds of all the process's threads (the rasteriser's among them) in each pass, summed.</summary>
    public static double[] CpuTotals { get; } = new double[Names.Length];

    private static long s_last, s_lastCpu;

    public static void Reset()
    {
        Array.Clear(Totals);
        Array.Clear(CpuTotals);
    }

    [LibraryImport("libc", EntryPoint = "getrusage")]
    private static partial int GetRUsage(int who, long* usage);

    // microseconds of user and system time of every thread so far (0 where there is no getrusage)
    private static long CpuMicros()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        var u = stackalloc long[18];
        if (GetRUsage(0, u) != 0) return 0;
        return (u[0] + u[2]) * 1_000_000 + u[1] + u[3];
    }

    internal static void Begin()
    {
        if (!Enabled) return;
        SceneRenderer.Finish();
        s_last = Stopwatch.GetTimestamp();
        s_lastCpu = CpuMicros();
    }

    internal static void Mark(Pass pass)
    {
        if (!Enabled) return;
        Rl.Rlgl.DrawRenderBatchActive();
        SceneRenderer.Finish();
        long now = Stopwatch.GetTimestamp();
        Totals[(int)pass] += (now - s_last) * 1000.0 / Stopwatch.Frequency;
        s_last = now;
        long cpu = CpuMicros();
        CpuTotals[(int)pass] += (cpu - s_lastCpu) / 1000.0;
        s_lastCpu = cpu;
    }
}
