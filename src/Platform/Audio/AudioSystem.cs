using System.Numerics;

namespace Yuzhny.Platform;

/// <summary>
/// Once per frame, after the late updates: advances every enabled source by game time, works out
/// its gains from the listener, and, when an output device is attached, renders the mix ahead.
/// Headless nothing is rendered but the play state advances just the same.
/// </summary>
[DefaultSystem]
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioListener> _listeners = new();

    public static AudioSystem? Current => Host.Current?.GetSystem<AudioSystem>();

    public Mixer Mixer { get; } = new();

    /// <summary>Set by the window backend while its device pulls from <see cref="Mixer"/>.</summary>
    public bool OutputAttached { get; set; }

    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>The listener in use: the most recently enabled one still enabled.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[^1] : null;

    internal void Register(AudioSource s)
    {
        if (!_sources.Contains(s)) _sources.Add(s);
    }

    internal void Unregister(AudioSource s) => _sources.Remove(s);

    internal void RegisterListener(AudioListener l)
    {
        _listeners.Remove(l);
        _listeners.Add(l);
    }

    internal void UnregisterListener(AudioListener l) => _listeners.Remove(l);

    public override void OnLateFrame()
    {
        var listener = Listener;
        bool have = listener != null && !listener.IsDestroyed;
        var lpos = have ? listener!.Transform.Position : Vector3.Zero;
        var toLocal = have ? InverseRotation(listener!.Transform.Rotation) : Matrix4x4.Identity;
        float dt = AudioListener.Pause ? 0f : Time.FrameDeltaTime;
        for (int i = _sources.Count - 1; i >= 0; i--)
        {
            var s = _sources[i];
            if (s.IsDestroyed) { _sources.RemoveAt(i); continue; }
            s.Advance(dt, OutputAttached);
            s.UpdateGains(lpos, toLocal, have);
        }
        if (OutputAttached) Mixer.FillAhead(_sources, have ? listener : null);
    }

    /// <summary>Renders more of the mix if the device has drained below the lead (no game time passes).</summary>
    public void TopUp()
    {
        if (!OutputAttached) return;
        var listener = Listener;
        Mixer.FillAhead(_sources, listener != null && !listener.IsDestroyed ? listener : null);
    }

    public override void OnShutdown()
    {
        OutputAttached = false;
        _sources.Clear();
        _listeners.Clear();
    }

    private static Matrix4x4 InverseRotation(Quaternion q) => Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(q));
}
