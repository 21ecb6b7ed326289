using System.Numerics;
using NAudio.Dsp;
using Complex = NAudio.Dsp.Complex;

namespace Yuzhny.Platform;

public enum AudioRolloffMode { Logarithmic, Linear }

public enum FftWindow { Rectangular, Hamming, Hann, BlackmanHarris }

/// <summary>
/// Plays a clip, 2D or placed in 3D around the listener. Its state (playing, time) advances with
/// game time scaled by the pitch, also headless; the mixer renders the sound itself when an
/// output device is attached.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private bool _playing, _paused;
    private double _time;
    private readonly Voice _main = new();
    private readonly List<Voice> _oneShots = new();
    private float _gainL, _gainR, _lastL = -1f, _lastR = -1f;
    private float[]? _fftInput;
    private Complex[]? _fft;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            // A new clip never continues the old one's playback.
            StopMain();
            _clip = value;
        }
    }

    public float Volume { get; set; } = 1f;
    /// <summary>Lets <see cref="Volume"/> go above 1 (a loud one-shot at a point); otherwise it is capped at 1.</summary>
    public bool Unclamped { get; set; }
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool Mute { get; set; }
    /// <summary>Starts the clip each time the source becomes enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>0 = plain 2D, 1 = fully placed in 3D.</summary>
    public float SpatialBlend { get; set; }
    public float MinDistance { get; set; } = 1f;
    public float MaxDistance { get; set; } = 500f;
    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;
    /// <summary>Kept for callers that rank their sources; every source is mixed.</summary>
    public int Priority { get; set; } = 128;

    /// <summary>True while the clip or a one-shot plays (false while paused).</summary>
    public bool IsPlaying => (_playing && !_paused) || (!_paused && HasLiveOneShot());

    /// <summary>Playback position of the clip in seconds.</summary>
    public float Time
    {
        get => (float)_time;
        set
        {
            float len = _clip?.Length ?? 0f;
            _time = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, len);
            if (_clip != null) _main.Cursor = _time * _clip.Frequency;
        }
    }

    /// <summary>Gains the last frame computed (left, right), after volume, distance and pan.</summary>
    public (float Left, float Right) Gains => (_gainL, _gainR);

    internal bool HasSound => _main.Active || _oneShots.Count > 0;

    public override void OnEnable()
    {
        AudioSystem.Current?.Register(this);
        if (PlayOnAwake && _clip != null) Play();
    }

    public override void OnDisable()
    {
        Stop();
        AudioSystem.Current?.Unregister(this);
    }

    public override void OnDestroy() => AudioSystem.Current?.Unregister(this);

    /// <summary>Plays the clip from the start (or from a position set while stopped).</summary>
    public void Play()
    {
        if (_clip == null || !CanPlay()) return;
        if (_playing || _paused) _time = 0;
        _playing = true;
        _paused = false;
        _main.Start(_clip, 1f, _time * _clip.Frequency);
        _lastL = _lastR = -1f;
    }

    public void Stop()
    {
        StopMain();
        _oneShots.Clear();
    }

    public void Pause()
    {
        if (_playing || _oneShots.Count > 0) _paused = true;
    }

    public void UnPause() => _paused = false;

    /// <summary>Plays a clip once on top of whatever the source plays, through its filters and placement.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !CanPlay()) return;
        var v = new Voice();
        v.Start(clip, volumeScale, 0);
        _oneShots.Add(v);
    }

    /// <summary>The latest output of one channel (pitch and volume applied, before 3D placement).</summary>
    public void GetOutputData(float[] samples, int channel = 0)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ReadRecent(samples, channel);
    }

    /// <summary>
    /// Magnitude spectrum of the latest output: samples.Length bins (a power of two, 64..8192)
    /// spread evenly from 0 Hz to half the output rate. A full-scale sine reads about 1 in its bin
    /// with the rectangular window, about 0.5 with Hann.
    /// </summary>
    public void GetSpectrumData(float[] samples, int channel = 0, FftWindow window = FftWindow.Hann)
    {
        ArgumentNullException.ThrowIfNull(samples);
        int n = samples.Length;
        if (n < 64 || n > 8192 || (n & (n - 1)) != 0)
            throw new ArgumentException("Spectrum size must be a power of two from 64 to 8192.", nameof(samples));
        int size = n * 2, m = System.Numerics.BitOperations.Log2((uint)size);
        if (_fftInput?.Length != size) { _fftInput = new float[size]; _fft = new Complex[size]; }
        var fft = _fft!;
        ReadRecent(_fftInput, channel);
        for (int i = 0; i < size; i++)
        {
            float w = window switch
            {
                FftWindow.Hamming => (float)FastFourierTransform.HammingWindow(i, size),
                FftWindow.Hann => (float)FastFourierTransform.HannWindow(i, size),
                FftWindow.BlackmanHarris => (float)FastFourierTransform.BlackmanHarrisWindow(i, size),
                _ => 1f,
            };
            fft[i].X = _fftInput[i] * w;
            fft[i].Y = 0f;
        }
        FastFourierTransform.FFT(true, m, fft);
        // NAudio scales the forward transform by 1/size; a real sine splits over two bins.
        for (int k = 0; k < n; k++)
            samples[k] = 2f * MathF.Sqrt(fft[k].X * fft[k].X + fft[k].Y * fft[k].Y);
    }

    private bool CanPlay() => !IsDestroyed && Enabled && SceneObject.ActiveInHierarchy;

    private void StopMain()
    {
        _playing = false;
        _paused = false;
        _time = 0;
        _main.Active = false;
    }

    private bool HasLiveOneShot()
    {
        foreach (var v in _oneShots)
            if (!v.LogicalDone) return true;
        return false;
    }

    /// <summary>Advances the play state by game time (the system calls this once per frame).</summary>
    internal void Advance(float dt, bool rendering)
    {
        if (_paused || dt <= 0f) return;
        float pitch = EffectivePitch;
        if (_playing && _clip?.Stream is { } stream)
        {
            // a stream has no end of its own: it plays until its producer ends and the ring runs dry
            _time += dt * pitch;
            if (!rendering) stream.Skip((int)Math.Round(dt * pitch * stream.Frequency));
            if (stream.Finished) _playing = false;
        }
        else if (_playing && _clip != null)
        {
            _time += dt * pitch;
            double len = _clip.Length;
            if (_time >= len)
            {
                if (Loop && len > 0) _time %= len;
                else
                {
                    // The mixer may still be a little behind game time: let it play the tail out.
                    _playing = false;
                    _time = 0;
                }
            }
        }
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            var v = _oneShots[i];
            v.LogicalTime += dt * pitch;
            if (v.LogicalTime >= v.Clip.Length) v.LogicalDone = true;
            if (v.LogicalDone && (!rendering || !v.Active)) _oneShots.RemoveAt(i);
        }
        if (!rendering && !_playing) _main.Active = false;
    }

    internal float EffectivePitch => float.IsFinite(Pitch) ? Math.Clamp(Pitch, 0f, 3f) : 1f;

    /// <summary>Volume and pan for this frame, from the listener's pose.</summary>
    internal void UpdateGains(Vector3 listenerPos, Matrix4x4 worldToListener, bool haveListener)
    {
        float gain = Mute || !float.IsFinite(Volume) ? 0f : Unclamped ? Math.Max(0f, Volume) : Math.Clamp(Volume, 0f, 1f);
        float blend = Math.Clamp(SpatialBlend, 0f, 1f);
        float pan = 0f;
        if (blend > 0f)
        {
            var pos = Transform.Position;
            float att = Attenuation(Vector3.Distance(pos, listenerPos));
            gain *= 1f + (att - 1f) * blend;
            if (haveListener)
            {
                var local = Vector3.TransformNormal(pos - listenerPos, worldToListener);
                float len = local.Length();
                // Never fully into one ear: a sound to the side is still heard on the other.
                if (len > 1e-4f) pan = 0.8f * local.X / len * blend;
            }
        }
        _gainL = gain * Math.Min(1f, 1f - pan);
        _gainR = gain * Math.Min(1f, 1f + pan);
    }

    /// <summary>Distance gain 0..1 by the roll-off mode.</summary>
    public float Attenuation(float distance)
    {
        float min = Math.Max(0.0001f, MinDistance);
        float max = Math.Max(min, MaxDistance);
        if (distance <= min) return 1f;
        if (RolloffMode == AudioRolloffMode.Linear)
            return max <= min ? 0f : Math.Clamp(1f - (distance - min) / (max - min), 0f, 1f);
        // Inverse distance; past the maximum it stops falling.
        return min / Math.Min(distance, max);
    }

    /// <summary>Adds the clip and one-shots, unfiltered and at unit gain, into a stereo block.</summary>
    internal void RenderVoices(Span<float> stereo, int frames)
    {
        if (_paused) return;
        float pitch = EffectivePitch;
        if (_main.Active) _main.Render(stereo, frames, pitch, Loop && _playing);
        foreach (var v in _oneShots)
            if (v.Active) v.Render(stereo, frames, pitch, false);
    }

    /// <summary>Applies this frame's gains (ramped from the last block's) and adds into the mix.</summary>
    internal void ApplyGains(ReadOnlySpan<float> stereo, Span<float> mix, int frames)
    {
        float l0 = _lastL < 0f ? _gainL : _lastL, r0 = _lastR < 0f ? _gainR : _lastR;
        for (int i = 0; i < frames; i++)
        {
            float t = (i + 1f) / frames;
            mix[2 * i] += stereo[2 * i] * (l0 + (_gainL - l0) * t);
            mix[2 * i + 1] += stereo[2 * i + 1] * (r0 + (_gainR - r0) * t);
        }
        _lastL = _gainL;
        _lastR = _gainR;
    }

    private void ReadRecent(float[] dst, int channel)
    {
        Array.Clear(dst);
        var clip = _clip;
        if (clip?.Stream != null && _playing && !_paused && !Mute)
        {
            clip.Stream.Recent(dst);
            float v = Math.Clamp(Volume, 0f, 1f);
            for (int i = 0; i < dst.Length; i++) dst[i] *= v;
            return;
        }
        if (clip == null || !_playing || _paused || Mute || clip.Samples == 0) return;
        float vol = Math.Clamp(Volume, 0f, 1f);
        double step = EffectivePitch * clip.Frequency / Mixer.OutputRate;
        double head = _time * clip.Frequency;
        int n = dst.Length, len = clip.Samples;
        for (int i = 0; i < n; i++)
        {
            double p = head - (n - 1 - i) * step;
            if (p < 0)
            {
                if (!Loop) continue;
                p = (p % len + len) % len;
            }
            int i0 = (int)p;
            if (i0 >= len) i0 = len - 1;
            int i1 = i0 + 1 < len ? i0 + 1 : (Loop ? 0 : i0);
            float f = (float)(p - Math.Floor(p));
            float a = clip.At(i0, channel), b = clip.At(i1, channel);
            dst[i] = vol * (a + (b - a) * f);
        }
    }

    /// <summary>The mixer's read head for one clip, separate from the game-time state.</summary>
    private sealed class Voice
    {
        // a streaming clip is pulled a chunk at a time and resampled between its last two frames
        private float[]? _chunk;
        private int _chunkPos, _chunkLen;
        private float _aL, _aR, _bL, _bR;
        private double _frac = 1;

        private bool NextFrame(SoundStream s, out float l, out float r)
        {
            int ch = s.Channels;
            _chunk ??= new float[1024 * ch];
            if (_chunkPos >= _chunkLen)
            {
                _chunkLen = s.Read(_chunk, _chunk.Length / ch);
                _chunkPos = 0;
                if (_chunkLen == 0) { l = r = 0f; return false; }
            }
            l = _chunk[_chunkPos * ch];
            r = ch == 1 ? l : _chunk[_chunkPos * ch + 1];
            _chunkPos++;
            return true;
        }

        private void RenderStream(SoundStream s, Span<float> stereo, int frames, float pitch)
        {
            double step = pitch * s.Frequency / Mixer.OutputRate;
            for (int i = 0; i < frames; i++)
            {
                while (_frac >= 1)
                {
                    // an empty ring (a stall) gives silence without moving on
                    if (!NextFrame(s, out float l, out float r)) { if (s.Finished) Active = false; return; }
                    (_aL, _aR, _bL, _bR) = (_bL, _bR, l, r);
                    _frac -= 1;
                }
                float f = (float)_frac;
                stereo[2 * i] += (_aL + (_bL - _aL) * f) * Volume;
                stereo[2 * i + 1] += (_aR + (_bR - _aR) * f) * Volume;
                _frac += step;
            }
        }

        public AudioClip Clip = null!;
        public double Cursor;
        public float Volume = 1f;
        public bool Active, LogicalDone;
        public double LogicalTime;

        public void Start(AudioClip clip, float volume, double cursor)
        {
            Clip = clip;
            Volume = volume;
            Cursor = cursor;
            _chunkPos = _chunkLen = 0;
            _frac = 1;
            LogicalTime = 0;
            Active = true;
            LogicalDone = false;
        }

        public void Render(Span<float> stereo, int frames, float pitch, bool loop)
        {
            var clip = Clip;
            if (clip.Stream != null)
            {
                RenderStream(clip.Stream, stereo, frames, pitch);
                return;
            }
            int len = clip.Samples, ch = clip.Channels;
            if (len == 0) { Active = false; return; }
            var data = clip.Data;
            double step = pitch * clip.Frequency / Mixer.OutputRate;
            float vol = Volume;
            for (int i = 0; i < frames; i++)
            {
                if (Cursor >= len)
                {
                    if (!loop) { Active = false; return; }
                    Cursor %= len;
                }
                int i0 = (int)Cursor;
                int i1 = i0 + 1 < len ? i0 + 1 : (loop ? 0 : i0);
                float f = (float)(Cursor - i0);
                float l = data[i0 * ch] + (data[i1 * ch] - data[i0 * ch]) * f;
                float r = ch == 1 ? l : data[i0 * ch + 1] + (data[i1 * ch + 1] - data[i0 * ch + 1]) * f;
                stereo[2 * i] += l * vol;
                stereo[2 * i + 1] += r * vol;
                Cursor += step;
            }
        }
    }
}
