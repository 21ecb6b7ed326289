namespace Yuzhny.Platform;

/// <summary>
/// Simple clip playback on an object and its children: play a named clip by its wrap mode
/// (once holds the last pose and stops, loop repeats, ping-pong bounces).
/// </summary>
public sealed class ClipPlayer : Component
{
    private readonly Dictionary<string, AnimationClip> _clips = new();
    private AnimationClip? _playing;
    private Transform?[] _targets = [];
    private AnimationClip? _bound;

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
        bool ended = c.WrapMode == WrapMode.Once && (Speed >= 0f ? Time >= c.Length : Time <= 0f);
        Apply(c, c.WrapTime(Time, c.WrapMode));
        if (ended) _playing = null;
    }

    private bool Start(AnimationClip c)
    {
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
    }

    private void Apply(AnimationClip c, float t)
    {
        if (_bound != c) Bind(c);
        for (int i = 0; i < c.Tracks.Count; i++)
        {
            var target = _targets[i];
            if (target != null && !target.SceneObject.IsDestroyed)
                PoseWriter.Write(target, c.Tracks[i].Property, c.Tracks[i].Evaluate(t));
        }
    }
}
