using System.Diagnostics;
using Yuzhny.Platform;

namespace Yuzhny.Bench;

/// <summary>
/// How long a sound takes from Play() in game code to the sound device, with the window's own
/// frame pacing and top-ups. A stand-in device thread pulls the stream's 256-frame chunks at the
/// real rate; the frame's busy part is simulated by a wait. The figure adds the stream's one
/// waiting chunk; the sound server's own period comes on top.
/// </summary>
public sealed class AudioBench : IBenchmark
{
    public string Name => "audio";
    public string Description => "audio [SECONDS] [fixed]: sound latency from Play() to the device at 60 FPS and in the 30 FPS pause " +
        "(fixed: the old quarter-second lead filled once a frame, for comparison)";

    private const int Chunk = 256;
    private static long s_playedAt; // Stopwatch ticks of the last Play(), 0 when none is pending
    private static readonly List<double> s_latencies = new();

    public int Run(string[] args)
    {
        float seconds = args.Length > 0 && float.TryParse(args[0], out var s) ? s : 10f;
        bool fixedLead = args.Contains("fixed");
        Measure(60, busyMs: 10, seconds, fixedLead);
        Measure(30, busyMs: 6, seconds, fixedLead);
        return 0;
    }

    private static void Measure(int fps, double busyMs, float seconds, bool fixedLead)
    {
        if (!Scenes.IsRegistered("AUDIO_BENCH")) Scenes.Register("AUDIO_BENCH", 90, _ =>
        {
            new SceneObject("Ears").AddComponent<AudioListener>();
            new SceneObject("Beep").AddComponent<AudioSource>().Clip = ClipFactory.Tone(880f, 0.03f, Waveform.Square);
        });
        using var host = new HeadlessHost(throwOnError: false);
        host.Boot("AUDIO_BENCH");
        var system = host.GetSystem<AudioSystem>()!;
        var source = SceneObject.FindObjectOfType<AudioSource>()!;
        system.OutputAttached = true;
        system.Mixer.AdaptiveLead = !fixedLead;
        if (fixedLead) system.Mixer.LeadSeconds = 0.25f;
        lock (s_latencies) s_latencies.Clear();
        Volatile.Write(ref s_playedAt, 0);

        using var stop = new CancellationTokenSource();
        var device = new Thread(() => Device(system.Mixer, stop.Token)) { IsBackground = true, Priority = ThreadPriority.Highest };
        device.Start();
        var pacer = new FramePacer();
        Action? topUp = fixedLead ? null : system.TopUp;
        var clock = Stopwatch.StartNew();
        int frame = 0;
        long underrunsAtStart = -1;
        var leads = new List<double>();
        while (clock.Elapsed.TotalSeconds < seconds + 1)
        {
            bool warm = clock.Elapsed.TotalSeconds > 1;
            if (warm && underrunsAtStart < 0) underrunsAtStart = system.Mixer.Underruns;
            // game code plays a beep every fifth of a second, at some point of its frame
            if (warm && frame % (fps / 5) == 0 && Volatile.Read(ref s_playedAt) == 0)
            {
                Volatile.Write(ref s_playedAt, Stopwatch.GetTimestamp());
                source.Play();
            }
            host.RunFrame(1f / fps);
            Busy(busyMs); // drawing and presenting
            pacer.Wait(fps, topUp);
            if (warm) leads.Add(system.Mixer.LeadSeconds * 1000);
            frame++;
        }
        stop.Cancel();
        device.Join();
        double[] l;
        lock (s_latencies) l = s_latencies.OrderBy(x => x).ToArray();
        double chunkMs = Chunk * 1000.0 / Mixer.OutputRate;
        double P(double q) => l.Length == 0 ? double.NaN : l[Math.Min(l.Length - 1, (int)(q * (l.Length - 1) + 0.5))] + chunkMs;
        Console.WriteLine($"audio {fps} FPS (busy {busyMs} ms a frame): {l.Length} beeps, latency median {P(0.5):F1} ms, " +
                          $"p95 {P(0.95):F1} ms, max {P(1):F1} ms; lead median {leads.OrderBy(x => x).ElementAt(leads.Count / 2):F1} ms; " +
                          $"underruns {system.Mixer.Underruns - underrunsAtStart} in {seconds:F0} s");
    }

    private static void Busy(double ms)
    {
        var t = Stopwatch.StartNew();
        while (t.Elapsed.TotalMilliseconds < ms) Thread.SpinWait(50);
    }

    // pulls one chunk each time the stream would, and notes when a pending beep first comes out
    private static void Device(Mixer mixer, CancellationToken stop)
    {
        var buf = new float[Chunk * Mixer.Channels];
        long start = Stopwatch.GetTimestamp();
        double chunkTicks = Chunk * (double)Stopwatch.Frequency / Mixer.OutputRate;
        for (long k = 0; !stop.IsCancellationRequested; k++)
        {
            long due = start + (long)(k * chunkTicks);
            while (Stopwatch.GetTimestamp() < due)
            {
                if (due - Stopwatch.GetTimestamp() > Stopwatch.Frequency / 500) Thread.Sleep(1);
                else Thread.SpinWait(50);
            }
            mixer.Read(buf);
            long played = Volatile.Read(ref s_playedAt);
            if (played == 0) continue;
            for (int i = 0; i < Chunk; i++)
            {
                if (MathF.Abs(buf[i * 2]) < 1e-3f) continue;
                double at = Stopwatch.GetTimestamp() + i * (double)Stopwatch.Frequency / Mixer.OutputRate;
                lock (s_latencies) s_latencies.Add((at - played) * 1000.0 / Stopwatch.Frequency);
                Volatile.Write(ref s_playedAt, 0);
                break;
            }
        }
    }
}
