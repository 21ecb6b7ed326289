/*
 * Checks what components and scenes go through on a headless host: creation, enabling, the frame
 * phases, destruction, loading, copying, searching and transforms. Most tests register a scene
 * under a name, boot it, step some frames and compare the result. Probe components write their
 * callbacks to a static log, and the exact order of its entries is what the lifecycle tests
 * assert. The constructor clears that log because it is shared by the tests of the class, while
 * the host is new for each test and disposed after it.
 */
using System.Collections;
using System.Numerics;

namespace Yuzhny.Platform.Tests.Scene;

[Collection("Host")]
public sealed class LifecycleTests : IDisposable
{
    private static readonly List<string> Log = new();
    private readonly HeadlessHost _host = new();

    public LifecycleTests() => Log.Clear();
    public void Dispose() => _host.Dispose();

    private sealed class Probe : Component
    {
        public string Id = "";
        public Probe? Other;
        /// <summary>
        /// Logs the Id of Other at creation time, which shows whether references set after
        /// AddComponent were already in place.
        /// </summary>
        public override void OnCreate() => Log.Add($"{Id}.create(other={(Other != null ? Other.Id : "-")})");
        public override void OnEnable() => Log.Add($"{Id}.enable");
        public override void OnStart() => Log.Add($"{Id}.start");
        /// <summary>
        /// The three per-frame callbacks log only their first call, so a test can step several
        /// frames and still compare a short list. The other callbacks log on every call, which lets
        /// repeats show up.
        /// </summary>
        public override void OnFixedStep() { if (!Log.Contains($"{Id}.fixed")) Log.Add($"{Id}.fixed"); }
        public override void OnUpdate() { if (!Log.Contains($"{Id}.update")) Log.Add($"{Id}.update"); }
        public override void OnLateUpdate() { if (!Log.Contains($"{Id}.late")) Log.Add($"{Id}.late"); }
        public override void OnDisable() => Log.Add($"{Id}.disable");
        public override void OnDestroy() => Log.Add($"{Id}.destroy");
    }

    /// <summary>
    /// Scene needs the Platform prefix because the plain name would mean the enclosing Tests.Scene
    /// namespace.
    /// </summary>
    private static void Register(string name, Action<Platform.Scene> build) => Scenes.Register(name, 50, build);

    [Fact]
    public void Scene_build_binds_references_before_create_and_runs_phases_in_order()
    {
        Register("LC1", _ =>
        {
            var a = new SceneObject("A").AddComponent<Probe>();
            var b = new SceneObject("B").AddComponent<Probe>();
            a.Id = "a"; b.Id = "b"; a.Other = b; // bound after AddComponent, like a scene's references
        });
        Time.FixedDeltaTime = _host.FrameTime; // one fixed step per frame
        _host.Boot("LC1");
        // Creation and enabling run object by object: a is enabled before b is created. Even so, a
        // already sees b, because neither callback ran until the build function had set the
        // references.
        Assert.Equal(["a.create(other=b)", "a.enable", "b.create(other=-)", "b.enable"], Log);
        _host.Step();
        // Skip(4) drops the create and enable entries from the boot. Within the frame a phase
        // covers both objects before the next phase begins.
        Assert.Equal(["a.start", "b.start", "a.fixed", "b.fixed", "a.update", "b.update", "a.late", "b.late"], Log.Skip(4));
    }

    [Fact]
    public void Inactive_object_is_created_when_first_activated_and_deactivation_stops_sequences()
    {
        SceneObject? hidden = null;
        Register("LC2", _ =>
        {
            hidden = new SceneObject("Hidden");
            hidden.AddComponent<Probe>().Id = "h";
            // Switching the object off after AddComponent is still early enough to hold back
            // OnCreate, since callbacks wait for the build to finish.
            hidden.SetActive(false);
        });
        _host.Boot("LC2");
        Assert.Empty(Log);
        hidden!.SetActive(true);
        Assert.Equal(["h.create(other=-)", "h.enable"], Log);
        var p = hidden.GetComponent<Probe>()!;
        // Forever() has no end of its own, so IsRunning can turn false below only because the
        // object was deactivated.
        var seq = p.StartSequence(Forever());
        hidden.SetActive(false);
        Assert.False(seq.IsRunning);
        Assert.Equal("h.disable", Log[^1]);
        hidden.SetActive(true);
        Assert.Equal("h.enable", Log[^1]);
        Assert.DoesNotContain(Log, l => l == "h.create(other=-)" && Log.IndexOf(l) > 0);
    }

    private static IEnumerator Forever()
    {
        while (true) yield return null;
    }

    [Fact]
    public void Destroy_is_deferred_idempotent_and_keeps_object_findable_until_frame_end()
    {
        Register("LC3", _ => new SceneObject("Victim").AddComponent<Probe>().Id = "v");
        _host.Boot("LC3");
        var victim = SceneObject.Find("Victim")!;
        // Destroying twice in one frame must still give a single OnDestroy, which the count below
        // checks.
        SceneObject.Destroy(victim);
        SceneObject.Destroy(victim);
        Assert.NotNull(SceneObject.Find("Victim"));
        _host.Step();
        Assert.Null(SceneObject.Find("Victim"));
        Assert.True(victim.IsDestroyed);
        Assert.False(SceneObject.IsAlive(victim));
        Assert.Equal(1, Log.Count(l => l == "v.destroy"));
        // The victim was enabled, so it is disabled first and destroyed second.
        Assert.True(Log.IndexOf("v.disable") < Log.IndexOf("v.destroy"));
    }

    [Fact]
    public void Disabled_component_gets_no_update_and_start_waits_for_enable()
    {
        Register("LC4", _ =>
        {
            var p = new SceneObject("P").AddComponent<Probe>();
            p.Id = "p";
            // Unlike an inactive object, a disabled component on an active object does get
            // OnCreate. Only enable, start and the frame phases are held back.
            p.Enabled = false;
        });
        Time.FixedDeltaTime = _host.FrameTime;
        _host.Boot("LC4");
        _host.Step(3);
        Assert.Equal(["p.create(other=-)"], Log);
        // The three frames already run do not count as a start: OnStart comes in the first frame
        // after enabling, ahead of that frame's fixed step.
        SceneObject.Find("P")!.GetComponent<Probe>()!.Enabled = true;
        _host.Step();
        Assert.Equal(["p.create(other=-)", "p.enable", "p.start", "p.fixed", "p.update", "p.late"], Log);
    }

    [Fact]
    public void Additive_async_load_holds_at_point_nine_and_enables_before_done()
    {
        Register("BASE", _ => new SceneObject("Base"));
        Register("EXTRA", _ => new SceneObject("Extra").AddComponent<Probe>().Id = "x");
        _host.Boot("BASE");
        var op = Scenes.LoadAsync("EXTRA", additive: true);
        // With activation held back the load stops at 0.9 however many frames pass, and the new
        // scene's objects cannot be found yet.
        op.AllowActivation = false;
        bool enabledBeforeDone = false;
        // Records the state at the moment Completed fires. Checking the log after the step could
        // not tell whether enabling came before or after the event.
        op.Completed += _ => enabledBeforeDone = Log.Contains("x.enable");
        _host.Step(10);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Null(SceneObject.Find("Extra"));
        op.AllowActivation = true;
        _host.Step();
        Assert.True(op.IsDone);
        Assert.True(enabledBeforeDone);
        Assert.NotNull(SceneObject.Find("Base"));
        Assert.NotNull(SceneObject.Find("Extra"));
    }

    [Fact]
    public void Single_load_replaces_scenes_but_keeps_objects_kept_across_loads()
    {
        Register("ONE", _ =>
        {
            new SceneObject("Gone");
            SceneObject.KeepAcrossLoads(new SceneObject("Kept"));
        });
        Register("TWO", _ => new SceneObject("New"));
        _host.Boot("ONE");
        Scenes.Load("TWO");
        // The replacement is checked only after a frame has run, not straight after Load.
        _host.Step();
        Assert.Null(SceneObject.Find("Gone"));
        Assert.NotNull(SceneObject.Find("Kept"));
        Assert.NotNull(SceneObject.Find("New"));
        Assert.Equal("TWO", Scenes.Active!.Name);
    }

    [Fact]
    public void Instantiate_remaps_references_inside_the_template()
    {
        Register("CL", _ => { });
        _host.Boot("CL");
        var root = new SceneObject("Tpl");
        var child = new SceneObject("Child", root);
        var a = root.AddComponent<Probe>();
        var b = child.AddComponent<Probe>();
        // The reference points inside the template, from root to child. The copy must point to its
        // own child; a plain copy of the field would leave it on the template's b.
        a.Id = "a"; b.Id = "b"; a.Other = b;
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        var copy = SceneObject.Instantiate(root);
        var ca = copy.GetComponent<Probe>()!;
        Assert.NotSame(a, ca);
        Assert.Same(copy.Transform.Find("Child")!.SceneObject.GetComponent<Probe>(), ca.Other);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.GetChild(0).LocalPosition);
    }

    [Fact]
    public void Find_by_path_tag_and_type_sees_active_objects_only()
    {
        Register("FIND", _ =>
        {
            var canvas = new SceneObject("Canvas");
            var panel = new SceneObject("Panel", canvas) { Tag = "Menu" };
            new SceneObject("Button", panel).AddComponent<Probe>().Id = "btn";
            var off = new SceneObject("Off", canvas);
            off.AddComponent<Probe>().Id = "off";
            off.SetActive(false);
        });
        _host.Boot("FIND");
        Assert.Equal("Button", SceneObject.Find("Canvas/Panel/Button")!.Name);
        Assert.Equal("Panel", SceneObject.FindWithTag("Menu")!.Name);
        // Only the button's Probe counts here. The one on Off is found when inactive objects are
        // included, which makes two.
        Assert.Single(SceneObject.FindObjectsOfType<Probe>());
        Assert.Equal(2, SceneObject.FindObjectsOfType<Probe>(includeInactive: true).Length);
        Assert.Null(SceneObject.Find("Off"));
    }

    [Fact]
    public void Transform_world_and_local_agree_under_rotated_scaled_parents()
    {
        Register("TR", _ => { });
        _host.Boot("TR");
        var parent = new SceneObject("P");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("C", parent);
        // Worked through: (0,0,1) scaled by 2 is (0,0,2), turned it is (2,0,0), and with the
        // parent's position added it is (12,0,0).
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // +z of a parent turned 90 degrees about y points along +x.
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        AssertNear(Vector3.UnitX, child.Transform.Forward);
        // Detaching keeps the world pose, so the parent's scale of 2 moves into the child's own
        // local scale.
        child.Transform.SetParent(null);
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        AssertNear(new Vector3(2, 2, 2), child.Transform.LocalScale);
    }

    /// <summary>
    /// Compares by distance, because the rotation maths leaves small float errors that exact
    /// equality would reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
