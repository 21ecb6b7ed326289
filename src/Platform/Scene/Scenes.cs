namespace Yuzhny.Platform;

/// <summary>A scene load or unload in progress.</summary>
public sealed class SceneLoad
{
    private float _progress;

    public string SceneName { get; }
    public bool Additive { get; }
    internal bool IsUnload;
    /// <summary>0..0.9 while loading; holds at 0.9 until activation is allowed; 1 when done.</summary>
    public float Progress => _progress;
    /// <summary>When false the load stops at 0.9 and the scene is not activated.</summary>
    public bool AllowActivation { get; set; } = true;
    public bool IsDone { get; internal set; }
    public Scene? Scene { get; internal set; }
    public event Action<SceneLoad>? Completed;

    internal SceneLoad(string name, bool additive)
    {
        SceneName = name;
        Additive = additive;
    }

    internal void SetProgress(float p) => _progress = p;

    internal void Finish(Scene? scene)
    {
        Scene = scene;
        _progress = 1f;
        IsDone = true;
        Scenes.Raise(Completed, this, "Scene load completion");
    }
}

/// <summary>The build list and the loaded scenes.</summary>
public static class Scenes
{
    private sealed record Entry(string Name, int Index, Action<Scene> Builder);

    private static readonly Dictionary<string, Entry> s_registry = new();
    private static readonly List<Scene> s_loaded = new();
    private static readonly List<SceneLoad> s_pending = new();
    private static Scene? s_keep;
    private static Scene? s_active;
    private static Scene? s_building;

    /// <summary>Raised after a scene has been built and activated.</summary>
    public static event Action<Scene>? SceneLoaded;
    public static event Action<Scene>? SceneUnloaded;

    public static IReadOnlyList<Scene> Loaded => s_loaded;
    public static Scene? Active => s_active;
    public static bool HasPendingLoads => s_pending.Count > 0;

    /// <summary>Registers a scene builder under a name and build index.</summary>
    public static void Register(string name, int buildIndex, Action<Scene> builder)
    {
        s_registry[name] = new Entry(name, buildIndex, builder);
    }

    public static bool IsRegistered(string name) => s_registry.ContainsKey(name);
    public static int BuildIndexOf(string name) => s_registry.TryGetValue(name, out var e) ? e.Index : -1;

    public static string? NameOfBuildIndex(int index)
    {
        foreach (var e in s_registry.Values)
            if (e.Index == index) return e.Name;
        return null;
    }

    public static IEnumerable<(string Name, int Index)> BuildList =>
        s_registry.Values.OrderBy(e => e.Index).Select(e => (e.Name, e.Index));

    public static Scene? GetByName(string name)
    {
        foreach (var s in s_loaded)
            if (s.Name == name) return s;
        return null;
    }

    public static bool IsLoaded(string name) => GetByName(name) != null;

    public static void SetActive(Scene scene)
    {
        if (s_loaded.Contains(scene)) s_active = scene;
    }

    /// <summary>Loads a scene as the only scene at the end of this frame.</summary>
    public static SceneLoad Load(string name) => Queue(name, false, immediateProgress: true);

    /// <summary>Loads a scene on top of the loaded ones at the end of this frame.</summary>
    public static SceneLoad LoadAdditive(string name) => Queue(name, true, immediateProgress: true);

    /// <summary>Loads over a few frames; progress holds at 0.9 until <see cref="SceneLoad.AllowActivation"/>.</summary>
    public static SceneLoad LoadAsync(string name, bool additive = false) => Queue(name, additive, immediateProgress: false);

    public static SceneLoad Unload(string name)
    {
        var op = new SceneLoad(name, true) { IsUnload = true };
        s_pending.Add(op);
        return op;
    }

    private static SceneLoad Queue(string name, bool additive, bool immediateProgress)
    {
        if (!s_registry.ContainsKey(name)) throw new ArgumentException($"No scene named '{name}' is registered.");
        var op = new SceneLoad(name, additive);
        if (immediateProgress) op.SetProgress(0.9f);
        s_pending.Add(op);
        return op;
    }

    /// <summary>Builds and activates a scene at once (tests and the first scene).</summary>
    public static Scene LoadNow(string name, bool additive = false)
    {
        var op = new SceneLoad(name, additive);
        Complete(op);
        return op.Scene!;
    }

    /// <summary>Frees unreferenced memory (the loading screen and the quit to the menu ask for it).</summary>
    public static void CollectGarbage()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    internal static Scene KeepScene
    {
        get
        {
            if (s_keep == null)
            {
                s_keep = new Scene("KeepAcrossLoads", -1, Host.Current?.Lifecycle) { IsLoaded = true };
                s_loaded.Add(s_keep);
            }
            return s_keep;
        }
    }

    private static readonly List<SceneObject> s_keepAfterBuild = new();

    internal static void KeepAfterBuild(SceneObject root)
    {
        if (!s_keepAfterBuild.Contains(root)) s_keepAfterBuild.Add(root);
    }

    internal static void MoveToKeep(SceneObject root)
    {
        var keep = KeepScene;
        if (root.IsDestroyed || root.Scene == keep) return;
        root.Scene?.RemoveRoot(root);
        root.MoveToScene(keep);
        keep.AddRoot(root);
    }

    internal static Scene? TargetForNewObjects()
    {
        if (s_building != null) return s_building;
        if (s_active != null) return s_active;
        // Objects made outside any scene (tests, tools) go to a default one.
        var s = new Scene("Untitled", -1, Host.Current?.Lifecycle) { IsLoaded = true };
        s_loaded.Add(s);
        s_active = s;
        return s;
    }

    internal static IEnumerable<SceneObject> AllObjects()
    {
        for (int i = 0; i < s_loaded.Count; i++)
            foreach (var o in s_loaded[i].AllObjects())
                yield return o;
    }

    /// <summary>Objects active in the hierarchy across the loaded scenes, in <see cref="AllObjects"/> order.</summary>
    internal static IEnumerable<SceneObject> ActiveObjects()
    {
        for (int i = 0; i < s_loaded.Count; i++)
            foreach (var o in s_loaded[i].ActiveObjects())
                yield return o;
    }

    /// <summary>Advances pending loads; runs at the end of each frame.</summary>
    internal static void ProcessPending()
    {
        if (s_pending.Count == 0) return;
        var ops = s_pending.ToArray();
        foreach (var op in ops)
        {
            if (op.IsUnload)
            {
                s_pending.Remove(op);
                var sc = GetByName(op.SceneName);
                if (sc != null) UnloadNow(sc);
                op.Finish(null);
                continue;
            }
            if (op.Progress < 0.9f)
            {
                op.SetProgress(Math.Min(0.9f, op.Progress + 0.45f));
                continue;
            }
            if (!op.AllowActivation) continue;
            s_pending.Remove(op);
            Complete(op);
        }
    }

    private static void Complete(SceneLoad op)
    {
        var entry = s_registry.TryGetValue(op.SceneName, out var e)
            ? e
            : throw new ArgumentException($"No scene named '{op.SceneName}' is registered.");
        // what the leaving scene wrote reaches the disk before the next one builds
        Store.Save();
        if (!op.Additive)
            foreach (var s in s_loaded.ToArray())
                if (s != s_keep) UnloadNow(s);
        var lifecycle = Host.Current?.Lifecycle;
        var scene = new Scene(entry.Name, entry.Index, lifecycle) { IsLoaded = true, Building = true };
        s_loaded.Add(scene);
        if (!op.Additive || s_active == null || s_active.Name == "Untitled") s_active = scene;
        var previous = s_building;
        s_building = scene;
        try
        {
            entry.Builder(scene);
        }
        catch (Exception fault) when (fault is not GameCodeException)
        {
            // What was built still runs; the player gets a working frame, the log gets the fault.
            BuildFailureNotice.Show(entry.Name, fault);
            Host.ReportError($"Building scene '{entry.Name}' failed", fault);
        }
        finally
        {
            s_building = previous;
            scene.Building = false;
        }
        lifecycle?.ActivateScene(scene);
        if (s_keepAfterBuild.Count > 0)
        {
            var kept = s_keepAfterBuild.ToArray();
            s_keepAfterBuild.Clear();
            foreach (var root in kept)
                if (root.Transform.Parent == null) MoveToKeep(root);
                else SceneObject.KeepAcrossLoads(root);
        }
        op.Finish(scene);
        Raise(SceneLoaded, scene, "SceneLoaded");
    }

    // Handlers are game code: a failing one is reported like a failing component, not fatal.
    internal static void Raise<T>(Action<T>? handlers, T arg, string what)
    {
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<T>)d)(arg); }
            catch (Exception e) { Host.ReportError($"{what} handler failed", e); }
        }
    }

    private static void UnloadNow(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray())
            Lifecycle.DestroyObjectNow(root);
        scene.IsLoaded = false;
        s_loaded.Remove(scene);
        if (s_active == scene) s_active = s_loaded.FirstOrDefault(s => s != s_keep);
        Raise(SceneUnloaded, scene, "SceneUnloaded");
    }

    internal static void Reset(bool keepRegistry)
    {
        foreach (var s in s_loaded.ToArray())
        {
            foreach (var root in s.Roots.ToArray())
                Lifecycle.DestroyObjectNow(root, runCallbacks: false);
            s.IsLoaded = false;
        }
        s_loaded.Clear();
        s_pending.Clear();
        s_keep = null;
        s_keepAfterBuild.Clear();
        s_active = null;
        s_building = null;
        if (!keepRegistry) s_registry.Clear();
        SceneLoaded = null;
        SceneUnloaded = null;
    }
}
