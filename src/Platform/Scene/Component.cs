using System.Collections;

namespace Yuzhny.Platform;

/// <summary>
/// Base of every behaviour attached to a scene object. Override the lifecycle methods you need;
/// the engine only calls the ones a type overrides.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    internal bool Created, Started, WasEnabledCalled, PendingDestroy, PendingStart;
    internal long Serial;
    // Which physics callbacks its type declares, plus a set top bit once worked out (0: not yet).
    internal int PhysicsCallbacks;
    private static long s_serial;
    internal List<Sequence> Sequences = new();

    public SceneObject SceneObject { get; private set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public bool IsDestroyed { get; internal set; }
    public string Name => SceneObject?.Name ?? "";
    public string Tag => SceneObject?.Tag ?? "";

    internal void ResetForClone()
    {
        Created = Started = WasEnabledCalled = PendingDestroy = PendingStart = false;
        IsDestroyed = false;
        SceneObject = null!;
        Sequences = new();
    }

    internal void Attach(SceneObject owner)
    {
        SceneObject = owner;
        Serial = ++s_serial;
    }

    /// <summary>Enabled components get update calls; a disabled one still receives trigger and UI calls.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            var lc = SceneObject?.Scene?.Lifecycle;
            if (lc == null || SceneObject!.Scene!.Building || !SceneObject.ActiveInHierarchy || IsDestroyed) return;
            if (value) lc.ActivateComponent(this);
            else lc.DisableComponent(this);
        }
    }

    public bool IsActiveAndEnabled => !IsDestroyed && _enabled && WasEnabledCalled && SceneObject.ActiveInHierarchy;

    // ---- lifecycle (override what you need) ----
    /// <summary>Once, when the object is first active; scene references are bound by then.</summary>
    public virtual void OnCreate() { }
    public virtual void OnEnable() { }
    /// <summary>Before the first update or fixed step.</summary>
    public virtual void OnStart() { }
    public virtual void OnUpdate() { }
    public virtual void OnLateUpdate() { }
    public virtual void OnFixedStep() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }

    // ---- physics and visibility callbacks ----
    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerStay(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }
    public virtual void OnCollisionEnter(Collision collision) { }
    public virtual void OnCollisionStay(Collision collision) { }
    public virtual void OnCollisionExit(Collision collision) { }
    public virtual void OnVisible() { }
    public virtual void OnInvisible() { }

    // ---- timed sequences ----
    /// <summary>Starts a timed sequence; it runs to its first wait at once.</summary>
    public Sequence StartSequence(IEnumerator routine)
    {
        var host = Host.Current ?? throw new InvalidOperationException("No host is running.");
        if (IsDestroyed || !SceneObject.ActiveInHierarchy)
            throw new InvalidOperationException($"Cannot start a sequence on inactive object '{SceneObject.Name}'.");
        var seq = new Sequence(this, routine);
        Sequences.Add(seq);
        host.Sequencer.Start(seq);
        return seq;
    }

    public void StopSequence(Sequence? seq)
    {
        if (seq == null || seq.Owner != this) return;
        seq.Stop();
    }

    public void StopAllSequences()
    {
        foreach (var s in Sequences.ToArray()) s.Stop();
        Sequences.Clear();
    }

    /// <summary>Calls a method by name after a delay in game seconds.</summary>
    public Sequence Invoke(Action action, float delaySeconds) => StartSequence(InvokeRoutine(action, delaySeconds));

    private static IEnumerator InvokeRoutine(Action action, float delay)
    {
        yield return Wait.Seconds(delay);
        action();
    }

    // ---- forwarding helpers ----
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();
    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    public override string ToString() => $"{SceneObject?.Name}:{GetType().Name}";

    /// <summary>True when the component exists and has not been destroyed.</summary>
    public static bool IsAlive(Component? c) => c != null && !c.IsDestroyed;
}
