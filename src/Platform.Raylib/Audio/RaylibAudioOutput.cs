using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Yuzhny.Platform.Raylib;

/// <summary>
/// The window's sound device: one 44.1 kHz stereo float stream whose audio-thread callback drains
/// the <see cref="Mixer"/>'s ring buffer. The main thread keeps the ring a few tens of milliseconds
/// ahead (after each frame's updates and while the window waits for the next frame), so the
/// device never waits on game code and the sound stays close to the picture.
/// </summary>
public static unsafe class RaylibAudioOutput
{
    private static AudioStream s_stream;
    private static AudioSystem? s_system;
    private static Mixer? s_mixer; // read on the audio thread
    private static bool s_running;

    public static bool IsRunning => s_running;

    /// <summary>Frames in each of the stream's two chunks (5.8 ms at 44.1 kHz).</summary>
    public const int StreamChunkFrames = 256;

    /// <summary>While the window waits for the next frame: keeps the ring at its lead.</summary>
    public static void TopUp() => s_system?.TopUp();

    private static bool s_alsaQuiet;

    private static void QuietAlsa()
    {
        if (s_alsaQuiet || !OperatingSystem.IsLinux()) return;
        s_alsaQuiet = true;
        try
        {
            if (NativeLibrary.TryLoad("libasound.so.2", out var lib)
                && NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set))
                ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>, int>)set)(&IgnoreAlsa);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException) { }
    }

    // ALSA's error hook is variadic; the extra arguments are simply not read
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void IgnoreAlsa(IntPtr file, int line, IntPtr function, int err, IntPtr fmt) { }

    /// <summary>Opens the device and starts pulling the host's mix. False (and silent) when there is no device.</summary>
    public static bool Start(Host host)
    {
        if (s_running) return true;
        var system = host.GetSystem<AudioSystem>();
        if (system == null) return false;
        // the sound library and ALSA report a missing device in many lines; one of ours says it all
        QuietAlsa();
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib_cs.Raylib.InitAudioDevice();
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib_cs.Raylib.IsAudioDeviceReady())
        {
            // No sound card (CI, remote sessions): the game runs on without sound.
            Console.Error.WriteLine("Audio: no sound device found, playing without sound.");
            return false;
        }
        // The stream holds two chunks of this size between our ring and the device: small
        // chunks keep the sound close to the picture.
        Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(StreamChunkFrames);
        s_stream = Raylib_cs.Raylib.LoadAudioStream(Mixer.OutputRate, 32, Mixer.Channels);
        system.Mixer.AdaptiveLead = true;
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
