using System.Numerics;

namespace Yuzhny.Platform;

/// <summary>
/// Simple clip playback on an object and its children: play a named clip by its wrap mode
/// (once holds the last pose and stops, loop repeats, ping-pong bounces), or cross-fade into one
/// from the pose the object has now.
/// </summary>
public sealed class ClipPlayer : Component
{
    private readonly Dictionary<string, AnimationClip> _clips = new();
    private AnimationClip? _playing;
    private Transform?[] _targets = [];
    private AnimationClip? _bound;
    // a cross-fade: the pose each track of the playing clip started from, blended out over the fade
    private Vector3[] _fadeFrom = [];
    private Quaternion[] _fadeFromRot = [];
    private float _fadeElapsed, _fadeDuration;
    // the last angles each rotation track gave and their turn: a held or constant track's turn is not worked out again
    private Vector3[] _anglesIn = [];
    private Quaternion[] _turnOut = [];

    /// <summary>The clip <see cref="Play()"/> and <see cref="PlayAutomatically"/> use.</summary>
    public AnimationClip? Clip { get; set; }
    public bool PlayAutomatically { get; set; } = true;
    public float Speed { get; set; } = 1f;
    /// <summary>Play time in seconds (not wrapped).</summary>
    public float Time { get; set; }

    public bool IsPlaying => _playing != null;
    public string PlayingClipName => _playing?.Name ?? "";

    public void AddClip(AnimationClip clip)
    {
        _clips[clip.Name] = clip;
        Clip ??= clip;
    }

    public AnimationClip? GetClip(string name) => _clips.GetValueOrDefault(name);

    public bool IsPlayingClip(string name) => _playing?.Name == name;

    public bool Play() => Clip != null && Start(Clip);

    /// <summary>Plays a clip added by name from its start; false when there is none.</summary>
    public bool Play(string name) => _clips.TryGetValue(name, out var c) && Start(c);

    /// <summary>True while a cross-fade is still blending in the playing clip.</summary>
    public bool IsFading => _playing != null && _fadeElapsed < _fadeDuration;

    /// <summary>
    /// Plays a clip added by name from its start, blending from the present pose over
    /// <paramref name="seconds"/>; false when there is none.
    /// </summary>
    public bool CrossFade(string name, float seconds)
    {
        if (!_clips.TryGetValue(name, out var c)) return false;
        if (seconds <= 0f) return Start(c);
        Bind(c);
        int n = c.Tracks.Count;
        if (_fadeFrom.Length < n) { _fadeFrom = new Vector3[n]; _fadeFromRot = new Quaternion[n]; }
        for (int i = 0; i < n; i++)
        {
            var t = _targets[i];
            if (t == null) continue;
            _fadeFrom[i] = PoseWriter.Read(t, c.Tracks[i].Property);
            _fadeFromRot[i] = t.LocalRotation;
        }
        _playing = c;
        Time = Speed >= 0f ? 0f : c.Length;
        _fadeElapsed = 0f;
        _fadeDuration = seconds;
        Apply(c, c.WrapTime(Time, c.WrapMode));
        return true;
    }

    /// <summary>Stops where it is; the pose stays.</summary>
    public void Stop() => _playing = null;

    /// <summary>Poses the object at a time of a clip without playing it.</summary>
    public void Sample(string name, float time)
    {
        if (!_clips.TryGetValue(name, out var c)) return;
        Apply(c, c.WrapTime(time, c.WrapMode));
    }

    public override void OnEnable()
    {
        if (PlayAutomatically && Clip != null) Start(Clip);
    }

    public override void OnDisable() => _playing = null;

    public override void OnUpdate() => Tick(Platform.Time.DeltaTime);

    /// <summary>Advances playback by <paramref name="dt"/> seconds.</summary>
    public void Tick(float dt)
    {
        var c = _playing;
        if (c == null) return;
        Time += dt * Speed;
        if (_fadeElapsed < _fadeDuration) _fadeElapsed += Math.Abs(dt);
        bool ended = c.WrapMode == WrapMode.Once && (Speed >= 0f ? Time >= c.Length : Time <= 0f) && _fadeElapsed >= _fadeDuration;
        Apply(c, c.WrapTime(Time, c.WrapMode));
        if (ended) _playing = null;
    }

    private bool Start(AnimationClip c)
    {
        _fadeElapsed = _fadeDuration = 0f;
        _playing = c;
        Time = Speed >= 0f ? 0f : c.Length;
        Bind(c);
        Apply(c, c.WrapTime(Time, c.WrapMode));
        return true;
    }

    private void Bind(AnimationClip c)
    {
        if (_targets.Length != c.Tracks.Count) _targets = new Transform?[c.Tracks.Count];
        for (int i = 0; i < c.Tracks.Count; i++)
            _targets[i] = c.Tracks[i].Path == "" ? Transform : Transform.Find(c.Tracks[i].Path);
        _bound = c;
        _anglesIn = new Vector3[c.Tracks.Count];
        Array.Fill(_anglesIn, new Vector3(float.NaN));
        _turnOut = new Quaternion[c.Tracks.Count];
    }

    private void Apply(AnimationClip c, float t)
    {
        if (_bound != c) Bind(c);
        bool fading = _playing == c && _fadeElapsed < _fadeDuration;
        float w = fading ? _fadeElapsed / _fadeDuration : 1f;
        for (int i = 0; i < c.Tracks.Count; i++)
        {
            var target = _targets[i];
            if (target == null || target.SceneObject.IsDestroyed) continue;
            var track = c.Tracks[i];
            var v = track.Evaluate(t);
            if (!fading && track.Property == AnimProperty.Rotation)
            {
                if (!PoseWriter.Same(_anglesIn[i], v))
                {
                    _anglesIn[i] = v;
                    _turnOut[i] = QuaternionExt.Euler(v);
                }
                PoseWriter.WriteRotation(target, _turnOut[i]);
            }
            else if (!fading) PoseWriter.Write(target, track.Property, v);
            else if (track.Property == AnimProperty.Rotation)
                target.LocalRotation = Quaternion.Slerp(_fadeFromRot[i], QuaternionExt.Euler(v), w);
            else PoseWriter.Write(target, track.Property, Vector3.Lerp(_fadeFrom[i], v, w));
        }
    }
}
