using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Yuzhny.Platform.Raylib;

/// <summary>
/// The window's sound device: one 44.1 kHz stereo float stream whose audio-thread callback drains
/// the <see cref="Mixer"/>'s ring buffer. The main loop keeps the ring topped up (the audio
/// system does it each frame), so the device never waits on game code.
/// </summary>
public static unsafe class RaylibAudioOutput
{
    private static AudioStream s_stream;
    private static AudioSystem? s_system;
    private static Mixer? s_mixer; // read on the audio thread
    private static bool s_running;

    public static bool IsRunning => s_running;

    /// <summary>Opens the device and starts pulling the host's mix. False (and silent) when there is no device.</summary>
    public static bool Start(Host host)
    {
        if (s_running) return true;
        var system = host.GetSystem<AudioSystem>();
        if (system == null) return false;
        Raylib_cs.Raylib.InitAudioDevice();
        if (!Raylib_cs.Raylib.IsAudioDeviceReady())
        {
            // No sound card (CI, remote sessions): the game runs on without sound.
            Console.Error.WriteLine("Audio: no output device, running silent.");
            return false;
        }
        // Small device chunks keep latency low; the ring ahead of them absorbs slow frames.
        Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(1024);
        s_stream = Raylib_cs.Raylib.LoadAudioStream(Mixer.OutputRate, 32, Mixer.Channels);
        Volatile.Write(ref s_mixer, system.Mixer);
        Raylib_cs.Raylib.SetAudioStreamCallback(s_stream, &Fill);
        Raylib_cs.Raylib.PlayAudioStream(s_stream);
        system.OutputAttached = true;
        s_system = system;
        s_running = true;
        return true;
    }

    /// <summary>Once per frame: restarts the stream if the device dropped it.</summary>
    public static void Update()
    {
        if (s_running && !Raylib_cs.Raylib.IsAudioStreamPlaying(s_stream)) Raylib_cs.Raylib.PlayAudioStream(s_stream);
    }

    public static void Stop()
    {
        if (!s_running) return;
        s_running = false;
        if (s_system != null) s_system.OutputAttached = false;
        s_system = null;
        Volatile.Write(ref s_mixer, null);
        Raylib_cs.Raylib.StopAudioStream(s_stream);
        Raylib_cs.Raylib.UnloadAudioStream(s_stream);
        Raylib_cs.Raylib.CloseAudioDevice();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var dst = new Span<float>(buffer, (int)frames * Mixer.Channels);
        var mixer = Volatile.Read(ref s_mixer);
        if (mixer == null) dst.Clear();
        else mixer.Read(dst);
    }
}
