/*
 * Pins down the order and number of lifecycle callbacks, how sequences end, what scene loads keep
 * or drop, and how transforms, fixed steps and cloning behave in awkward cases. Most tests build
 * Probe components with Make, let the host step, and compare the shared Log with the expected
 * entries. Probe hooks and sequences run inside the engine's own calls, which is how a test
 * changes the scene in the middle of a phase. Errors from game code are rethrown to the test
 * unless a NoThrow is in scope, in which case they are read from Host.Errors.
 */
using Yuzhny.Platform.UI;
using System.Collections;
using System.Numerics;

namespace Yuzhny.Platform.Tests.Scene;

/// <summary>Lifecycle, sequence and scene edge cases a game runs into.</summary>
[Collection("Host")]
public sealed class EdgeCaseTests : IDisposable
{
    /// <summary>
    /// Static so that the nested components can write to it without a reference to the test. It
    /// outlives each test instance, which is why the constructor clears it before booting.
    /// </summary>
    private static readonly List<string> Log = new();
    private readonly HeadlessHost _host = new();

    public EdgeCaseTests()
    {
        Log.Clear();
        Scenes.Register("EDGE", 61, _ => { });
        _host.Boot("EDGE");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each callback logs before it runs its hook, so whatever the hook sets off appears after the
    /// callback that caused it.
    /// </summary>
    private class Probe : Component
    {
        public string Id = "";
        /// <summary>
        /// Hooks that are needed during creation or the first enable must be set through Make's
        /// setup, as adding the component to an active object runs both at once.
        /// </summary>
        public Action<Probe>? OnEnableDo, OnUpdateDo, OnDisableDo, OnCreateDo;
        public override void OnCreate() { Log.Add($"{Id}.create"); OnCreateDo?.Invoke(this); }
        public override void OnEnable() { Log.Add($"{Id}.enable"); OnEnableDo?.Invoke(this); }
        public override void OnStart() => Log.Add($"{Id}.start");
        public override void OnUpdate() { Log.Add($"{Id}.update"); OnUpdateDo?.Invoke(this); }
        public override void OnDisable() { Log.Add($"{Id}.disable"); OnDisableDo?.Invoke(this); }
        public override void OnDestroy() => Log.Add($"{Id}.destroy");
    }

    private static Probe Make(string id, SceneObject? parent = null, bool active = true, Action<Probe>? setup = null)
    {
        var o = new SceneObject(id, parent);
        // Switched off before the component is added, so that neither OnCreate nor OnEnable runs
        // until the object is activated.
        if (!active) o.SetActive(false);
        var p = new Probe { Id = id };
        // Has to come before AddComponent, which may call OnCreate and OnEnable before it returns.
        setup?.Invoke(p);
        o.AddComponent(p);
        return p;
    }

    [Fact]
    public void Tag_searches_pass_over_objects_queued_for_destruction_and_their_children()
    {
        var a = new SceneObject("a") { Tag = "PART" };
        var b = new SceneObject("b") { Tag = "PART" };
        var child = new SceneObject("c", b) { Tag = "PART" };
        SceneObject.Destroy(b);
        // No frame has run, so b and its child still exist; the search must leave out the child
        // because its parent is queued, though the child itself was not passed to Destroy.
        Assert.Equal([a], SceneObject.FindAllWithTag("PART"));
        SceneObject.Destroy(a);
        Assert.Null(SceneObject.FindWithTag("PART"));
        Assert.False(child.IsDestroyed);
    }

    [Fact]
    public void A_sequence_that_deactivates_its_own_object_and_yields_a_nested_routine_does_not_break_the_frame()
    {
        var p = Make("p");
        IEnumerator Inner() { Log.Add("inner"); yield return null; }
        IEnumerator Outer()
        {
            yield return null;
            // Switching the object off ends its sequences while this one is still running. The
            // iterator goes on to its next yield, but the routine it hands back there must not be
            // started.
            p.SceneObject.SetActive(false);
            yield return Inner();
            Log.Add("after");
        }
        p.StartSequence(Outer());
        _host.Step(3);
        Assert.DoesNotContain("inner", Log);
        Assert.DoesNotContain("after", Log);
        Assert.Empty(Host.Errors);
    }

    [Fact]
    public void A_sequence_that_stops_itself_runs_no_further()
    {
        var p = Make("p");
        Sequence? self = null;
        IEnumerator Routine()
        {
            // Gives StartSequence time to return, so that self is assigned before the routine uses
            // it.
            yield return null;
            p.StopSequence(self);
            // Stopping does not interrupt the iterator: the code up to the next yield still runs.
            // The wait after it is already satisfied, so only the stop can keep "after" out of the
            // log.
            Log.Add("stopped");
            yield return Wait.Until(() => true);
            Log.Add("after");
        }
        self = p.StartSequence(Routine());
        _host.Step(3);
        Assert.Contains("stopped", Log);
        Assert.DoesNotContain("after", Log);
        Assert.False(self.IsRunning);
    }

    [Fact]
    public void Stopping_an_outer_sequence_stops_the_routine_it_waits_on()
    {
        var p = Make("p");
        IEnumerator Inner() { yield return Wait.Frames(2); Log.Add("inner-done"); }
        IEnumerator Outer() { yield return Inner(); Log.Add("outer-done"); }
        var outer = p.StartSequence(Outer());
        // One frame leaves Inner halfway through its two-frame wait. The five frames after the
        // stop are more than enough for it to finish if it were still running.
        _host.Step();
        p.StopSequence(outer);
        _host.Step(5);
        Assert.DoesNotContain("inner-done", Log);
        Assert.DoesNotContain("outer-done", Log);
    }

    [Fact]
    public void A_throwing_wait_condition_stops_only_its_sequence()
    {
        using var _ = new NoThrow();
        var p = Make("p");
        int n = 0;
        // The condition returns false on the first two checks and throws on the third. The single
        // error expected at the end also shows that it is not checked again afterwards.
        IEnumerator Bad() { yield return Wait.Until(() => ++n > 2 ? throw new InvalidOperationException("boom") : false); Log.Add("bad-after"); }
        IEnumerator Good() { yield return Wait.Frames(5); Log.Add("good"); }
        var bad = p.StartSequence(Bad());
        p.StartSequence(Good());
        // Six frames outlast Good's wait of five, so its log entry proves that the failure in Bad
        // did not hold up the other sequence.
        _host.Step(6);
        Assert.False(bad.IsRunning);
        Assert.DoesNotContain("bad-after", Log);
        Assert.Contains("good", Log);
        Assert.Single(Host.Errors);
    }

    [Fact]
    public void A_throwing_scene_builder_is_reported_and_what_it_built_still_runs()
    {
        using var _ = new NoThrow();
        Scenes.Register("HALF_BUILT", 71, _ =>
        {
            // Created before the throw, so it tells a scene that keeps its partial content from
            // one that is rolled back.
            new SceneObject("Built");
            throw new InvalidOperationException("layout broken");
        });
        Scenes.Load("HALF_BUILT");
        _host.Step(2);
        Assert.NotNull(SceneObject.Find("Built"));
        // The failed scene still becomes the active one; the load is not undone.
        Assert.Equal("HALF_BUILT", Scenes.Active!.Name);
        Assert.Contains(Host.Errors, e => e.Contains("layout broken"));
        // the screen says why instead of showing a blank frame
        string shown = UiTesting.ReadText(BuildFailureNotice.ObjectName + "/Message");
        Assert.Contains("HALF_BUILT", shown);
        Assert.EndsWith("layout broken", shown);
    }

    /// <summary>
    /// ThrowOnError is static, so it must be set back before the next test. A using declaration
    /// does that even when an assertion fails.
    /// </summary>
    private sealed class NoThrow : IDisposable
    {
        public NoThrow() => Host.ThrowOnError = false;
        public void Dispose() => Host.ThrowOnError = true;
    }

    [Fact]
    public void A_component_that_destroys_its_object_in_update_gets_disable_and_destroy_once_at_frame_end()
    {
        // Two Destroy calls on one object in the same update must queue it once. Make needs setup
        // here only to have the hook in place from the start.
        var p = Make("p", setup: x => x.OnUpdateDo = self => { SceneObject.Destroy(self.SceneObject); SceneObject.Destroy(self.SceneObject); });
        var child = Make("c", p.SceneObject);
        _host.Step();
        Assert.True(p.SceneObject.IsDestroyed);
        Assert.True(child.SceneObject.IsDestroyed);
        // The child was never destroyed directly, so its single disable shows that destruction
        // passes down from the parent exactly once.
        Assert.Equal(1, Log.Count(l => l == "p.destroy"));
        Assert.Equal(1, Log.Count(l => l == "c.disable"));
        Assert.Null(SceneObject.Find("p"));
    }

    [Fact]
    public void Disabling_itself_in_enable_leaves_it_disabled_and_unstarted()
    {
        // The hook runs while the component is still being added. OnDisable follows straight away,
        // and the two frames after it must bring neither a start nor an update.
        var p = Make("p", setup: x => x.OnEnableDo = self => self.Enabled = false);
        _host.Step(2);
        Assert.Equal(["p.create", "p.enable", "p.disable"], Log);
        p.OnEnableDo = null;
        p.Enabled = true;
        _host.Step();
        // The first three entries are from before. Enabling again does not repeat OnCreate, and
        // OnStart, still owed, comes just before the first update.
        Assert.Equal(["p.enable", "p.start", "p.update"], Log.Skip(3));
    }

    [Fact]
    public void Activating_another_object_inside_enable_runs_its_callbacks_once()
    {
        var b = Make("b", active: false);
        var a = Make("a", active: false, setup: x => x.OnEnableDo = _ => b.SceneObject.SetActive(true));
        var root = new SceneObject("root");
        root.SetActive(false);
        a.SceneObject.Transform.SetParent(root.Transform);
        b.SceneObject.Transform.SetParent(root.Transform);
        // The root is off, so this only marks a as on itself and runs no callbacks.
        a.SceneObject.SetActive(true);
        // Activation reaches a first, whose hook switches b on while the root is still being
        // activated. When the same pass comes to b, it must find it already enabled and not call
        // it again.
        root.SetActive(true);
        Assert.Equal(["a.create", "a.enable", "b.create", "b.enable"], Log);
    }

    [Fact]
    public void Object_built_inactive_then_activated_in_the_same_frame_starts_before_its_first_update()
    {
        var p = Make("p", active: false);
        // A frame with the object off must leave no trace: the expected log begins with the
        // activation that follows.
        _host.Step();
        p.SceneObject.SetActive(true);
        // Going off and on again between frames repeats enable and disable but not create, and
        // start still runs only once, in the next frame.
        p.SceneObject.SetActive(false);
        p.SceneObject.SetActive(true);
        _host.Step();
        Assert.Equal(["p.create", "p.enable", "p.disable", "p.enable", "p.start", "p.update"], Log);
    }

    [Fact]
    public void Destroying_a_parent_from_a_childs_callback_is_safe()
    {
        var parent = Make("parent");
        // The parent, and the child whose update is running, are removed while the host is still
        // going through the updates. The component made after them must still get its turn in the
        // same frame.
        var child = Make("child", parent.SceneObject, setup: x => x.OnUpdateDo = _ => SceneObject.DestroyImmediate(parent.SceneObject));
        var later = Make("later");
        _host.Step();
        Assert.True(parent.SceneObject.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Contains("later.update", Log);
        Assert.Equal(1, Log.Count(l => l == "child.update"));
    }

    [Fact]
    public void Component_added_at_run_time_has_the_full_lifecycle()
    {
        var o = new SceneObject("o");
        _host.Step();
        var p = new Probe { Id = "p" };
        o.AddComponent(p);
        // Both are already logged before any step, because the object is active when the component
        // is added.
        Assert.Equal(["p.create", "p.enable"], Log);
        _host.Step();
        Assert.Equal(["p.start", "p.update"], Log.Skip(2));
        // Given a component, Destroy removes only that component and leaves its object in place.
        // It stays alive until the end of the next frame.
        SceneObject.Destroy(p);
        Assert.True(Component.IsAlive(p));
        _host.Step();
        Assert.False(Component.IsAlive(p));
        Assert.Null(o.GetComponent<Probe>());
        // Skips five entries and not four, because the component gets one more update in the frame
        // at whose end it is destroyed.
        Assert.Equal(["p.disable", "p.destroy"], Log.Skip(5));
    }

    [Fact]
    public void A_scene_load_while_sequences_run_stops_those_of_the_old_scene_only()
    {
        var old = Make("old");
        var kept = Make("kept");
        SceneObject.KeepAcrossLoads(kept.SceneObject);
        // Never ends by itself, so a missing entry can only mean that the sequence was stopped.
        IEnumerator Tick(string id) { while (true) { Log.Add(id); yield return Wait.Seconds(0.05f); } }
        old.StartSequence(Tick("old-tick"));
        kept.StartSequence(Tick("kept-tick"));
        Scenes.Register("EDGE2", 62, _ => Make("fresh"));
        _host.Step();
        Scenes.Load("EDGE2");
        _host.Step();
        // Ticks from before the swap are dropped here. In the next 0.5 s a sequence that still ran
        // would log about ten times, once every 0.05 s.
        Log.Clear();
        _host.StepSeconds(0.5f);
        Assert.DoesNotContain("old-tick", Log);
        Assert.Contains("kept-tick", Log);
        Assert.True(old.IsDestroyed);
        Assert.NotNull(SceneObject.Find("fresh"));
        Assert.NotNull(SceneObject.Find("kept"));
    }

    [Fact]
    public void Yielding_a_scene_load_waits_until_it_is_done()
    {
        var p = Make("p");
        Scenes.Register("EDGE3", 63, _ => Make("three"));
        IEnumerator Routine()
        {
            // Additive, so the scene that holds p stays loaded and the sequence lives to see the
            // load finish.
            var op = Scenes.LoadAsync("EDGE3", additive: true);
            yield return op;
            Log.Add($"done={op.IsDone}");
        }
        p.StartSequence(Routine());
        _host.Step(10);
        Assert.Contains("done=True", Log);
    }

    /// <summary>
    /// The leading slash is optional, and a path lists the names from a root object down to the one
    /// wanted.
    /// </summary>
    [Theory]
    [InlineData("/root")]
    [InlineData("root")]
    [InlineData("/root/kid")]
    [InlineData("root/kid")]
    public void Find_accepts_names_and_rooted_paths(string query)
    {
        var root = new SceneObject("root");
        new SceneObject("kid", root);
        Assert.NotNull(SceneObject.Find(query));
    }

    [Fact]
    public void Instantiate_gives_the_clone_its_own_containers_and_lifecycle()
    {
        var template = new SceneObject("t");
        // An inactive template never runs OnCreate, so its CreateCalls stays at 0. The clone is
        // inactive as well and is created only when it is switched on below.
        template.SetActive(false);
        var holder = template.AddComponent<Holder>();
        var outside = new SceneObject("outside");
        holder.Outside = outside;
        holder.Self = template;
        holder.Counts["a"] = 1;
        holder.Seen.Add(1);
        holder.List.Add(template);
        holder.Arr[0] = template.Transform;
        var clone = SceneObject.Instantiate(template);
        var h2 = clone.GetComponent<Holder>()!;
        // Adding to the clone's containers must leave the template's with one entry each; shared
        // containers would show two.
        h2.Counts["b"] = 2;
        h2.Seen.Add(2);
        Assert.Single(holder.Counts);
        Assert.Single(holder.Seen);
        // References that point out of the cloned tree are kept, while those to the template or
        // its transform now point to the clone, also inside lists and arrays.
        Assert.Same(outside, h2.Outside);
        Assert.Same(clone, h2.Self);
        Assert.Same(clone, h2.List[0]);
        Assert.Same(clone.Transform, h2.Arr[0]);
        Assert.Same(template, holder.List[0]);
        Assert.Equal(0, holder.CreateCalls);
        clone.SetActive(true);
        Assert.Equal(1, h2.CreateCalls);
        Assert.Equal(0, holder.CreateCalls);
    }

    /// <summary>
    /// Holds one field of each kind that cloning has to treat separately: plain references,
    /// collections of values, and collections of references. The collections are readonly and
    /// filled by initialisers, so each instance begins with its own.
    /// </summary>
    private sealed class Holder : Component
    {
        public SceneObject? Outside, Self;
        public readonly Dictionary<string, int> Counts = new();
        public readonly HashSet<int> Seen = new();
        public readonly List<SceneObject> List = new();
        public readonly Transform?[] Arr = new Transform?[1];
        public int CreateCalls;
        public override void OnCreate() => CreateCalls++;
    }

    [Fact]
    public void Euler_angles_apply_z_then_x_then_y_and_parenting_keeps_world_pose()
    {
        var o = new SceneObject("o");
        o.Transform.EulerAngles = new Vector3(90, 90, 0);
        // x 90 points forward down; then y 90 turns that down-pointing forward no further: forward = -y
        AssertNear(new Vector3(0, -1, 0), o.Transform.Forward);
        o.Transform.EulerAngles = new Vector3(0, 90, 90);
        // z 90 turns up to -x, then y 90 turns -x to +z; forward (+z) turns to +x
        AssertNear(new Vector3(1, 0, 0), o.Transform.Forward);
        AssertNear(new Vector3(0, 0, 1), o.Transform.Up);

        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var kid = new SceneObject("kid");
        kid.Transform.Position = new Vector3(1, 2, 3);
        kid.Transform.EulerAngles = new Vector3(0, 30, 0);
        // To stay in place, the kid's local values must undo the parent's: (1,2,3) becomes local
        // (-1.5,1,-2), and its local scale becomes 0.5 so that the world scale is still 1.
        kid.Transform.SetParent(parent.Transform, worldPositionStays: true);
        AssertNear(new Vector3(1, 2, 3), kid.Transform.Position);
        AssertNear(new Vector3(0, 30, 0), kid.Transform.EulerAngles);
        AssertNear(Vector3.One, kid.Transform.LossyScale);
        var kid2 = new SceneObject("kid2");
        kid2.Transform.Position = new Vector3(1, 0, 0);
        kid2.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // local (1,0,0) under a parent turned 90 about y (+x goes to -z) and scaled 2
        AssertNear(new Vector3(5, 0, -2), kid2.Transform.Position);
        // kid2 is at (5,0,-2), so the target lies straight along +z. The parent's turn of 90
        // degrees must not leak into the result.
        kid2.Transform.LookAt(new Vector3(5, 0, 10));
        AssertNear(Vector3.UnitZ, kid2.Transform.Forward);
    }

    /// <summary>
    /// Compares by distance, so it also serves for Euler angles, but as plain numbers: 0 and 360
    /// degrees would count as different.
    /// </summary>
    private static void AssertNear(Vector3 want, Vector3 got)
    {
        Assert.True(Vector3.Distance(want, got) < 1e-3f, $"want {want}, got {got}");
    }

    [Fact]
    public void Fixed_step_size_changed_at_run_time_and_delta_inside_fixed_steps()
    {
        var r = new SceneObject("r").AddComponent<FixedRecorder>();
        // Leaves one 60th of a second waiting, less than a 0.02 step. The smaller step size then
        // uses it up, which is the carry the count below allows for.
        _host.Step();
        Time.FixedDeltaTime = 0.005f;
        r.Deltas.Clear();
        r.Frames.Clear();
        _host.Step();
        // However many fixed steps a frame holds, each of them must see that frame's number.
        Assert.All(r.Frames, f => Assert.Equal(Time.Frame, f));
        _host.Step(59);
        Assert.InRange(r.Deltas.Count, 200, 204); // one second of 5 ms steps, plus the carry from before
        Assert.All(r.Deltas, d => Assert.Equal(0.005f, d));
        Time.FixedDeltaTime = 0.02f;
        Time.TimeScale = 1f;
        _host.FrameTime = 1f; // a long hitch: capped at MaxFixedStepsPerFrame
        r.Deltas.Clear();
        _host.Step();
        // At 0.02 a step, a frame of one second would ask for 50 steps; the cap keeps a slow frame
        // from causing even more work.
        Assert.True(r.Deltas.Count <= Time.MaxFixedStepsPerFrame);
    }

    private sealed class FixedRecorder : Component
    {
        public readonly List<float> Deltas = new();
        public readonly List<long> Frames = new();
        /// <summary>
        /// Reads DeltaTime and not FixedDeltaTime, because the test is about DeltaTime giving the
        /// fixed size while a fixed step runs.
        /// </summary>
        public override void OnFixedStep() { Deltas.Add(Time.DeltaTime); Frames.Add(Time.Frame); }
    }

    [Fact]
    public void A_click_or_pad_press_between_fixed_steps_is_seen_once_by_fixed_code()
    {
        var r = new SceneObject("r").AddComponent<ClickRecorder>();
        Time.FixedDeltaTime = 0.05f; // a fixed step every third frame
        _host.StepFixed(1); // the next frame runs no fixed step
        r.Downs = r.Ups = 0;
        // The button is down for one frame only. Fixed code runs less often than frames, so the
        // press and the release have to be held for it until its next step.
        _host.MouseButton(0, true);
        _host.Step();
        _host.MouseButton(0, false);
        _host.Step();
        // Enough frames for two more fixed steps, which would raise the counts to 2 or more if the
        // press were reported again.
        _host.Step(6);
        Assert.Equal(1, r.Downs);
        Assert.Equal(1, r.Ups);

        _host.InputScript.GamepadConnected = true;
        _host.StepFixed(1); // the next frame runs no fixed step
        // The same rule for the gamepad: pressed for a single frame without a fixed step, then
        // released before fixed code can look at it.
        _host.InputScript.GamepadButtons[(int)GamepadButton.A] = true;
        _host.Step();
        _host.InputScript.GamepadButtons[(int)GamepadButton.A] = false;
        _host.Step(6);
        Assert.Equal(1, r.PadDowns);
    }

    private sealed class ClickRecorder : Component
    {
        public int Downs, Ups, PadDowns;
        public override void OnFixedStep()
        {
            if (Input.GetGamepadButtonDown(GamepadButton.A)) PadDowns++;
            if (Input.GetMouseButtonDown(0)) Downs++;
            if (Input.GetMouseButtonUp(0)) Ups++;
        }
    }

    [Fact]
    public void An_object_kept_across_loads_by_the_scene_builder_is_created_after_its_references_are_bound()
    {
        Probe? kept = null;
        Probe? partner = null;
        Scenes.Register("EDGE4", 64, _ =>
        {
            var o = new SceneObject("gm");
            SceneObject.KeepAcrossLoads(o);
            kept = new Probe { Id = "gm" };
            // While a scene builder runs, callbacks wait until it has finished. That is why the
            // hook can be set after AddComponent here, and why partner is already assigned when
            // OnCreate reads it.
            o.AddComponent(kept);
            partner = Make("partner");
            kept.OnCreateDo = self => Log.Add($"partner-bound={partner != null}");
        });
        Scenes.LoadNow("EDGE4");
        Assert.Equal(["gm.create", "partner-bound=True", "gm.enable", "partner.create", "partner.enable"], Log);
        // A normal load replaces the scene: partner goes with it, while the object marked to be
        // kept survives as the same instance.
        Scenes.LoadNow("EDGE");
        Assert.True(Component.IsAlive(kept));
        Assert.False(Component.IsAlive(partner));
        Assert.Same(kept!.SceneObject, SceneObject.Find("gm"));
    }

    [Fact]
    public void Instantiating_a_nested_template_without_a_parent_keeps_its_world_pose()
    {
        var holderObj = new SceneObject("holder");
        holderObj.Transform.Position = new Vector3(10, 0, 0);
        holderObj.Transform.EulerAngles = new Vector3(0, 90, 0);
        var template = new SceneObject("t", holderObj);
        // The holder's turn points local +z along world +x, so the template stands at (12,0,0). A
        // clone that only copied the local values would end up at (0,0,2).
        template.Transform.LocalPosition = new Vector3(0, 0, 2);
        var clone = SceneObject.Instantiate(template);
        Assert.Null(clone.Transform.Parent);
        AssertNear(template.Transform.Position, clone.Transform.Position);
        AssertNear(template.Transform.Forward, clone.Transform.Forward);
    }

    /// <summary>
    /// With a scale of 0.00001 game time almost stands still, so a wait that counted scaled time
    /// could not end within the four frames. A scale of 1.1 catches frame counts worked out from
    /// time.
    /// </summary>
    [Theory]
    [InlineData(1.1f)]
    [InlineData(0.00001f)]
    public void Frame_based_waits_ignore_the_time_scale(float scale)
    {
        var p = Make("p");
        Time.TimeScale = scale;
        var at = new Dictionary<string, long>();
        // Stores how many frames passed between the start of the routine and its return from the
        // wait.
        IEnumerator Run(string id, Wait? w) { long start = Time.Frame; yield return w; at[id] = Time.Frame - start; }
        p.StartSequence(Run("null", null));
        p.StartSequence(Run("frames3", Wait.Frames(3)));
        p.StartSequence(Run("end", Wait.EndOfFrame));
        p.StartSequence(Run("until", Wait.Until(() => Time.Frame >= 2)));
        _host.Step(4);
        Assert.Equal(1, at["null"]);
        Assert.Equal(3, at["frames3"]);
        Assert.Equal(1, at["end"]); // started between frames: the end of the next one
        Assert.True(at.ContainsKey("until"));
    }

    [Fact]
    public void An_object_turned_back_on_by_its_own_disable_stays_fully_enabled()
    {
        var a = Make("a");
        var b = new Probe { Id = "b" };
        a.SceneObject.AddComponent(b);
        var kid = Make("kid", a.SceneObject);
        _host.Step();
        // The hook removes itself first so that it acts once. It then switches the object back on
        // while the deactivation is still working through a, b and the kid, none of which may be
        // left disabled.
        a.OnDisableDo = self => { self.OnDisableDo = null; self.SceneObject.SetActive(true); };
        a.SceneObject.SetActive(false);
        Assert.True(a.SceneObject.ActiveSelf);
        Assert.True(a.IsActiveAndEnabled && b.IsActiveAndEnabled && kid.IsActiveAndEnabled);
        Log.Clear();
        _host.Step();
        // Updates alone, without a second start: turning the object off and on does not reset what
        // has already started.
        Assert.Equal(["a.update", "b.update", "kid.update"], Log);
    }

    [Fact]
    public void A_fixed_step_size_changed_inside_a_step_applies_from_the_next_step()
    {
        var r = new SceneObject("r").AddComponent<StepChanger>();
        _host.StepFixed(2);
        Assert.Equal(0.02f, r.Deltas[0]);
        // After the change a frame can hold more than one step of 0.01, so the test checks every
        // later entry and asks for at least two instead of an exact count.
        Assert.All(r.Deltas.Skip(1), d => Assert.Equal(0.01f, d));
        Assert.True(r.Deltas.Count >= 2);
    }

    private sealed class StepChanger : Component
    {
        public readonly List<float> Deltas = new();
        public override void OnFixedStep()
        {
            // Changed before DeltaTime is read, so the first recorded value of 0.02 shows that the
            // running step keeps the size it began with.
            Time.FixedDeltaTime = 0.01f;
            Deltas.Add(Time.DeltaTime);
        }
    }

    [Fact]
    public void A_failing_scene_loaded_handler_is_reported_and_the_others_still_run()
    {
        using var _ = new NoThrow();
        Scenes.Register("EDGE5", 65, _ => { });
        bool second = false;
        Scenes.SceneLoaded += _ => throw new InvalidOperationException("handler");
        // Added after the failing handler, so it only runs if the exception does not end the round
        // of calls.
        Scenes.SceneLoaded += _ => second = true;
        var op = Scenes.LoadAdditive("EDGE5");
        _host.Step();
        // The operation must also finish, or a sequence waiting on this load would never go on.
        Assert.True(op.IsDone);
        Assert.True(second);
        Assert.Single(Host.Errors);
    }

    [Fact]
    public void A_failure_rethrown_to_a_test_does_not_lose_the_other_sequences_or_starts()
    {
        var p = Make("p");
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("bad"); }
        IEnumerator Good() { yield return null; yield return null; Log.Add("good"); }
        p.StartSequence(Bad());
        p.StartSequence(Good());
        var o = new SceneObject("o");
        o.AddComponent<ThrowsOnStart>();
        // Made after the throwing component, so its start is still due when the first failure ends
        // the frame.
        var later = Make("later");
        Assert.Throws<GameCodeException>(() => _host.Step()); // the start
        Assert.Throws<GameCodeException>(() => _host.Step()); // the sequence
        // The failures cut two frames short. These three give Good time to resume twice and show
        // that the start and the sequence that were pending were kept.
        _host.Step(3);
        Assert.Contains("good", Log);
        Assert.Contains("later.start", Log);
    }

    private sealed class ThrowsOnStart : Component
    {
        public override void OnStart() => throw new InvalidOperationException("start");
    }

    [Fact]
    public void A_component_with_an_overload_of_a_phase_method_still_gets_its_phases()
    {
        var c = new SceneObject("o").AddComponent<Overloaded>();
        _host.Step(2);
        Assert.Equal(2, c.Updates);
    }

    /// <summary>
    /// Two methods share the name OnUpdate, and the host must still call the one without
    /// parameters. That one passes 1 on, so Updates counts frames.
    /// </summary>
    private sealed class Overloaded : Component
    {
        public int Updates;
        public override void OnUpdate() => OnUpdate(1);
        public void OnUpdate(int n) => Updates += n;
    }

    [Fact]
    public void A_clone_of_a_live_physics_object_gets_its_own_body()
    {
        var template = new SceneObject("crate");
        template.Transform.Position = new Vector3(0, 10, 0);
        template.AddComponent<BoxCollider>();
        var body = template.AddComponent<Rigidbody>();
        // Runs a frame first so that the template already has a live body when it is cloned; the
        // clone must not take over that reference.
        _host.Step();
        // Placed 5 units to the side so that the two crates do not touch as they fall.
        var clone = SceneObject.Instantiate(template, new Vector3(5, 10, 0), Quaternion.Identity);
        var cloneBody = clone.GetComponent<Rigidbody>()!;
        Assert.NotSame(body.Body, cloneBody.Body);
        _host.StepSeconds(0.5f);
        Assert.True(clone.Transform.Position.Y < 9.5f, $"clone at {clone.Transform.Position}");
        Assert.Equal(5f, clone.Transform.Position.X, 2);
        // If the clone shared anything with the template in the physics world, destroying it could
        // stop the template, so the fall is measured again afterwards.
        SceneObject.Destroy(clone);
        _host.Step();
        float y = template.Transform.Position.Y;
        _host.StepSeconds(0.2f);
        Assert.True(template.Transform.Position.Y < y - 0.1f, "the template still falls");
    }

    [Fact]
    public void Dispose_resets_globals_for_the_next_host()
    {
        // Each setting below is shared by all hosts and moved away from its default, so anything
        // left over shows up in the next host.
        Time.TimeScale = 0.5f;
        Time.FixedDeltaTime = 0.01f;
        _host.KeyDown(Key.Space);
        _host.Step();
        SceneObject.KeepAcrossLoads(new SceneObject("kept"));
        Input.CursorLocked = true;
        // Called here and again by the test class's own Dispose, so disposing a host twice has to
        // be harmless.
        _host.Dispose();
        // Not booted, so the scene list must be empty and the frame count 0.
        using var next = new HeadlessHost();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime);
        Assert.Equal(0, Time.Frame);
        Assert.False(Input.GetKey(Key.Space));
        Assert.False(Input.CursorLocked);
        Assert.Empty(Scenes.Loaded);
        Assert.Null(SceneObject.Find("kept"));
        Assert.Empty(Host.Errors);
    }
}
