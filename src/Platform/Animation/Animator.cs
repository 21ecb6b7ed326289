/*
 * Runs a state machine that poses an object's transforms from key-framed clips. Each Tick tests
 * transitions unless a fade is running, advances the state times, then writes the pose, sampled
 * from one state or blended between two. CrossFade normally only records the incoming state and
 * leaves the blending to later ticks, while Play and OnEnable pose at once. Binding merges the
 * tracks of all states into one channel list, and each state's channel-to-track table is valid
 * only for that list. Adding a state marks the binding stale, so the next pose rebuilds it before
 * sampling.
 */
using System.Numerics;

namespace Yuzhny.Platform;

/// <summary>A named state of an <see cref="Animator"/>: a pose clip played at a speed, looping or held at its end.</summary>
public sealed class AnimatorState
{
    /// <summary>
    /// Indexed like the animator's channel list: the clip's track for that channel, or -1 when it
    /// has none. With channels for body position and body rotation, a clip holding only the
    /// rotation track gives [-1, 0]. Empty until Bind fills it.
    /// </summary>
    internal int[] TrackOfChannel = [];

    public string Name { get; }
    public AnimationClip? Clip { get; }
    public bool Loop { get; set; }
    public float Speed { get; set; } = 1f;
    public float Length => Clip?.Length ?? 0f;

    internal AnimatorState(string name, AnimationClip? clip, bool loop)
    {
        Name = name;
        Clip = clip;
        Loop = loop;
    }
}

public enum ConditionMode { If, IfNot, Greater, Less, Equals, NotEqual, Trigger }

/// <summary>One test on a parameter; all of a transition's conditions must hold.</summary>
public readonly record struct AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold = 0f)
{
    public static AnimatorCondition If(string p) => new(p, ConditionMode.If);
    public static AnimatorCondition IfNot(string p) => new(p, ConditionMode.IfNot);
    public static AnimatorCondition Greater(string p, float v) => new(p, ConditionMode.Greater, v);
    public static AnimatorCondition Less(string p, float v) => new(p, ConditionMode.Less, v);
    public static AnimatorCondition Equal(string p, int v) => new(p, ConditionMode.Equals, v);
    public static AnimatorCondition NotEqual(string p, int v) => new(p, ConditionMode.NotEqual, v);
    public static AnimatorCondition Triggered(string p) => new(p, ConditionMode.Trigger);
}

/// <summary>Moves from one state (or from any state, when <see cref="From"/> is null) to another.</summary>
public sealed class AnimatorTransition
{
    public string? From { get; init; }
    public required string To { get; init; }
    /// <summary>Cross-fade length in seconds.</summary>
    public float Duration { get; init; } = 0.25f;
    /// <summary>When set, the transition waits until the source state's normalized time reaches it.</summary>
    public float? ExitTime { get; init; }
    public AnimatorCondition[] Conditions { get; init; } = [];
}

/// <summary>
/// Stand-in for a skeletal animator: bool/float/int/trigger parameters, named states that pose the
/// object's children from key-framed clips, transitions on parameter conditions and timed
/// cross-fades. Properties a state does not animate return to the pose the object had when bound.
/// Enabling the component starts again from the default state.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> _bools = new();
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, int> _ints = new();
    private readonly HashSet<string> _triggers = new();
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _transitions = new();

    private Channel[] _channels = [];
    /// <summary>
    /// Scratch buffers parallel to the channels, A for the current state and B for the incoming
    /// one. A rotation channel fills only its quaternion slot, the others only their vector slot.
    /// </summary>
    private Vector3[] _poseA = [], _poseB = [];
    private Quaternion[] _rotA = [], _rotB = [];
    private bool _bound;

    private AnimatorState? _current, _next;
    private float _time, _nextTime, _fadeElapsed, _fadeDuration;

    public float Speed { get; set; } = 1f;
    public string DefaultState { get; set; } = "";
    public IReadOnlyList<AnimatorState> States => _states;

    public string CurrentStateName => _current?.Name ?? "";
    /// <summary>Current state's time over its length; keeps growing while a looping state repeats.</summary>
    public float NormalizedTime => NormalizedOf(_current, _time);
    public bool IsInTransition => _next != null;
    public string NextStateName => _next?.Name ?? "";

    // ---- parameters ----
    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;
    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetInteger(string name, int value) => _ints[name] = value;
    public int GetInteger(string name) => _ints.TryGetValue(name, out var v) ? v : 0;
    /// <summary>Set until a transition uses it.</summary>
    public void SetTrigger(string name) => _triggers.Add(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);
    public bool GetTrigger(string name) => _triggers.Contains(name);

    // ---- building ----
    /// <summary>Adds a state; the first one added is the default unless <see cref="DefaultState"/> says otherwise.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null, bool loop = false)
    {
        if (FindState(name) != null) throw new ArgumentException($"Animator state '{name}' already exists.", nameof(name));
        var s = new AnimatorState(name, clip, loop);
        _states.Add(s);
        if (DefaultState == "") DefaultState = name;
        // The new clip may bring channels the present list lacks, and the new state's track table
        // is still empty, so ApplyPose must bind again before it samples.
        _bound = false;
        return s;
    }

    /// <summary>
    /// State names are not checked here, so the states can be added later; an unknown target throws
    /// from Require when the transition fires.
    /// </summary>
    public void AddTransition(AnimatorTransition t) => _transitions.Add(t);

    public void AddTransition(string? from, string to, float duration, params AnimatorCondition[] conditions) =>
        _transitions.Add(new AnimatorTransition { From = from, To = to, Duration = duration, Conditions = conditions });

    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states)
            if (s.Name == name) return s;
        return null;
    }

    // ---- playback ----
    /// <summary>Jumps straight to a state.</summary>
    public void Play(string name, float normalizedTime = 0f)
    {
        var s = Require(name);
        _current = s;
        _time = Math.Max(0f, normalizedTime) * s.Length;
        _next = null;
        ApplyPose();
    }

    /// <summary>Blends from the current pose to a state over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string name, float duration, float normalizedTime = 0f)
    {
        var s = Require(name);
        // A blend needs an outgoing state and a positive length. CrossFadeNormalized to a state of
        // length 0 gives a duration of 0 and so jumps here too.
        if (_current == null || duration <= 0f) { Play(name, normalizedTime); return; }
        // Asking each frame for the state already fading in must not restart its clock or the
        // fade.
        if (_next == s) return;
        if (_next != null)
        {
            // Interrupted fade: carry on from where the incoming state was.
            _current = _next;
            _time = _nextTime;
        }
        _next = s;
        _nextTime = Math.Max(0f, normalizedTime) * s.Length;
        _fadeElapsed = 0f;
        _fadeDuration = duration;
    }

    /// <summary>Cross-fade whose length is a fraction of the target state's length.</summary>
    public void CrossFadeNormalized(string name, float fraction, float normalizedTime = 0f) =>
        CrossFade(name, fraction * Require(name).Length, normalizedTime);

    public override void OnEnable()
    {
        _next = null;
        _current = FindState(DefaultState);
        _time = 0f;
        if (_current != null) ApplyPose();
    }

    public override void OnUpdate() => Tick(Time.DeltaTime);

    /// <summary>Advances by <paramref name="dt"/> seconds: transitions, then time, then the pose.</summary>
    public void Tick(float dt)
    {
        if (_current == null)
        {
            // The default state may have been added after OnEnable ran, so the lookup is repeated
            // until it succeeds.
            _current = FindState(DefaultState);
            if (_current == null) return;
        }
        dt *= Speed;
        // Not tested during a fade, so a trigger raised then stays set until the fade is over. It
        // runs before the times advance because it can replace _current or set _next, which this
        // same dt then moves.
        if (_next == null) CheckTransitions();
        _time = Advance(_current, _time, dt);
        if (_next != null)
        {
            _nextTime = Advance(_next, _nextTime, dt);
            // The absolute value keeps a fade moving forward when Speed is negative. Speed scales
            // the fade as well: at 2, a 0.25 s fade takes 0.125 s.
            _fadeElapsed += Math.Abs(dt);
            if (_fadeElapsed >= _fadeDuration)
            {
                // Swapped before the pose is applied, so the last frame of the fade shows the
                // incoming state alone.
                _current = _next;
                _time = _nextTime;
                _next = null;
            }
        }
        ApplyPose();
    }

    private static float Advance(AnimatorState s, float t, float dt)
    {
        t += dt * s.Speed;
        // A looping state's time is left unwrapped so NormalizedOf can count passes; Sample wraps
        // it. A state that does not loop stops at either end.
        if (!s.Loop) t = Math.Clamp(t, 0f, s.Length);
        return Math.Max(0f, t);
    }

    /// <summary>
    /// A state of zero length counts as finished, so an ExitTime up to 1 passes at once. A 2 s loop
    /// at 3 s gives 1.5.
    /// </summary>
    private static float NormalizedOf(AnimatorState? s, float t) => s == null ? 0f : s.Length > 0f ? t / s.Length : 1f;

    /// <summary>
    /// Transitions are tried in the order added; the first that passes fires and ends the search.
    /// </summary>
    private void CheckTransitions()
    {
        foreach (var t in _transitions)
        {
            if (t.From != null && t.From != _current!.Name) continue;
            // Without this, an any-state transition whose condition stays true would keep
            // restarting its own target.
            if (t.From == null && t.To == _current!.Name) continue;
            // A threshold, not a moment: with ExitTime 0.75, a 2 s loop playing forwards passes
            // from 1.5 s on, later rounds included.
            if (t.ExitTime is float exit && NormalizedOf(_current, _time) < exit) continue;
            if (t.ExitTime == null && t.Conditions.Length == 0) continue;
            if (!ConditionsHold(t)) continue;
            // Triggers are spent only once the whole transition has passed; if another condition
            // fails, the trigger stays set for a later tick.
            foreach (var c in t.Conditions)
                if (c.Mode == ConditionMode.Trigger) _triggers.Remove(c.Parameter);
            CrossFade(t.To, t.Duration);
            return;
        }
    }

    private bool ConditionsHold(AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
        {
            bool ok = c.Mode switch
            {
                ConditionMode.If => GetBool(c.Parameter),
                ConditionMode.IfNot => !GetBool(c.Parameter),
                ConditionMode.Trigger => _triggers.Contains(c.Parameter),
                ConditionMode.Greater => Number(c.Parameter) > c.Threshold,
                ConditionMode.Less => Number(c.Parameter) < c.Threshold,
                ConditionMode.Equals => Number(c.Parameter) == c.Threshold,
                _ => Number(c.Parameter) != c.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>
    /// A float hides an integer of the same name, and a parameter never set reads 0, so a Less test
    /// against 1 holds before any value is given.
    /// </summary>
    private float Number(string p) => _floats.TryGetValue(p, out var f) ? f : _ints.TryGetValue(p, out var i) ? i : 0f;

    private AnimatorState Require(string name) =>
        FindState(name) ?? throw new ArgumentException($"Animator on '{SceneObject.Name}' has no state '{name}'.", nameof(name));

    // ---- pose ----
    private struct Channel
    {
        /// <summary>
        /// Null when the path was not found at bind time. The channel stays in the list so indexes
        /// still match, and ApplyPose skips it.
        /// </summary>
        public Transform? Target;
        public string Path;
        public AnimProperty Property;
        public Vector3 Rest;
        public Quaternion RestRotation;
    }

    private void Bind()
    {
        var list = new List<Channel>();
        foreach (var s in _states)
        {
            if (s.Clip == null) continue;
            foreach (var tr in s.Clip.Tracks)
            {
                // One channel per path and property, however many states animate it, so both sides
                // of a blend give a value for the same slot.
                if (list.Exists(c => c.Path == tr.Path && c.Property == tr.Property)) continue;
                var target = tr.Path == "" ? Transform : Transform.Find(tr.Path);
                list.Add(new Channel
                {
                    Target = target,
                    Path = tr.Path,
                    Property = tr.Property,
                    Rest = target != null ? PoseWriter.Read(target, tr.Property) : default,
                    RestRotation = target?.LocalRotation ?? Quaternion.Identity,
                });
            }
        }
        // Keep the rest pose of channels bound before, so adding a state later does not capture a mid-animation pose.
        foreach (ref var c in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list))
            foreach (var old in _channels)
                if (old.Path == c.Path && old.Property == c.Property) { c.Rest = old.Rest; c.RestRotation = old.RestRotation; }
        // Replaced only after the loop above has read the old rest values from it.
        _channels = list.ToArray();
        foreach (var s in _states)
        {
            s.TrackOfChannel = new int[_channels.Length];
            for (int i = 0; i < _channels.Length; i++)
            {
                s.TrackOfChannel[i] = -1;
                if (s.Clip == null) continue;
                // The search runs to the end, so if a clip has two tracks for the same path and
                // property, the later one drives the channel.
                for (int k = 0; k < s.Clip.Tracks.Count; k++)
                    if (s.Clip.Tracks[k].Path == _channels[i].Path && s.Clip.Tracks[k].Property == _channels[i].Property) s.TrackOfChannel[i] = k;
            }
        }
        _poseA = new Vector3[_channels.Length];
        _poseB = new Vector3[_channels.Length];
        _rotA = new Quaternion[_channels.Length];
        _rotB = new Quaternion[_channels.Length];
        _bound = true;
    }

    private void Sample(AnimatorState s, float time, Vector3[] pose, Quaternion[] rot)
    {
        // The state's Loop flag decides the wrapping; the clip's own WrapMode is not consulted.
        float t = s.Clip == null ? 0f : s.Clip.WrapTime(time, s.Loop ? WrapMode.Loop : WrapMode.Once);
        for (int i = 0; i < _channels.Length; i++)
        {
            int k = s.TrackOfChannel[i];
            ref var c = ref _channels[i];
            if (c.Property == AnimProperty.Rotation)
                rot[i] = k < 0 ? c.RestRotation : QuaternionExt.Euler(s.Clip!.Tracks[k].Evaluate(t));
            else
                pose[i] = k < 0 ? c.Rest : s.Clip!.Tracks[k].Evaluate(t);
        }
    }

    private void ApplyPose()
    {
        if (_current == null) return;
        if (!_bound) Bind();
        Sample(_current, _time, _poseA, _rotA);
        float w = 0f;
        if (_next != null)
        {
            Sample(_next, _nextTime, _poseB, _rotB);
            // The incoming state's share: 0.1 s into a 0.25 s fade gives 0.4.
            w = _fadeDuration > 0f ? Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f) : 1f;
        }
        for (int i = 0; i < _channels.Length; i++)
        {
            var target = _channels[i].Target;
            // Targets are cached by Bind and may have been destroyed since; such a channel is
            // skipped and the rest are still posed.
            if (target == null || target.SceneObject.IsDestroyed) continue;
            if (_channels[i].Property == AnimProperty.Rotation)
                target.LocalRotation = w > 0f ? QuaternionExt.Slerp(_rotA[i], _rotB[i], w) : _rotA[i];
            else
                PoseWriter.Write(target, _channels[i].Property, w > 0f ? Vector3.Lerp(_poseA[i], _poseB[i], w) : _poseA[i]);
        }
    }
}
