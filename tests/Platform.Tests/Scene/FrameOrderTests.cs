/*
 * Checks that update and late-update calls, tag and type searches and sequence resumes keep a
 * fixed order while objects are added, woken, reordered and destroyed. The constructor boots an
 * empty scene on a headless host, and the tests then build their own objects. Ticker and Runner
 * components write to one static log, which Frame() empties before it steps the host, so a
 * returned list holds a single frame. The log outlives a test instance, so the constructor clears
 * it as well.
 */
using System.Collections;

namespace Yuzhny.Platform.Tests.Scene;

/// <summary>The call lists a frame keeps between frames stay in creation order as the set of components changes.</summary>
[Collection("Host")]
public sealed class FrameOrderTests : IDisposable
{
    private static readonly List<string> Log = new();
    private readonly HeadlessHost _host = new();

    public FrameOrderTests()
    {
        Log.Clear();
        Scenes.Register("ORDER", 62, _ => { });
        _host.Boot("ORDER");
    }

    public void Dispose() => _host.Dispose();

    private sealed class Ticker : Component
    {
        public string Id = "";
        public Action? OnUpdateDo;
        public override void OnUpdate() { Log.Add($"{Id}.u"); OnUpdateDo?.Invoke(); }
        public override void OnLateUpdate() => Log.Add($"{Id}.l");
    }

    /// <summary>
    /// Deactivates before AddComponent, so an inactive Ticker joins an object that is already
    /// asleep and gets no phase calls until SetActive(true).
    /// </summary>
    private static Ticker Make(string id, bool active = true)
    {
        var o = new SceneObject(id);
        if (!active) o.SetActive(false);
        return (Ticker)o.AddComponent(new Ticker { Id = id });
    }

    /// <summary>
    /// Returns a copy, because the next call empties the shared list.
    /// </summary>
    private List<string> Frame()
    {
        Log.Clear();
        _host.Step();
        return [.. Log];
    }

    [Fact]
    public void Components_joining_and_leaving_keep_creation_order_from_the_next_frame()
    {
        var a = Make("a");
        var late = Make("b", active: false); // older than c, woken up after c already runs
        var c = Make("c");
        _host.Step();
        Assert.Equal(["a.u", "c.u", "a.l", "c.l"], Frame());

        late.SceneObject.SetActive(true);
        Assert.Equal(["a.u", "b.u", "c.u", "a.l", "b.l", "c.l"], Frame());

        // made during an update: not called in that frame's phases, called in order from the next
        Ticker? d = null;
        // The callback runs in every later frame too; ??= makes d only the first time.
        a.OnUpdateDo = () => { d ??= Make("d"); };
        Assert.Equal(["a.u", "b.u", "c.u", "a.l", "b.l", "c.l"], Frame());
        Assert.Equal(["a.u", "b.u", "c.u", "d.u", "a.l", "b.l", "c.l", "d.l"], Frame());

        // The two ways to destroy differ here: b is gone before the frame starts, while c still
        // gets its update and late update in that frame and is missing only from the next.
        SceneObject.DestroyImmediate(late.SceneObject);
        SceneObject.Destroy(c); // at the end of the frame
        Assert.Equal(["a.u", "c.u", "d.u", "a.l", "c.l", "d.l"], Frame());
        Assert.Equal(["a.u", "d.u", "a.l", "d.l"], Frame());
    }

    [Fact]
    public void Components_destroyed_while_their_district_wakes_leave_the_live_set()
    {
        // built asleep and reordered, so the wake-up walk meets them against creation order
        var district = new SceneObject("district");
        district.SetActive(false);
        var houses = new List<Ticker>();
        for (int i = 0; i < 8; i++)
        {
            var h = (Ticker)new SceneObject($"h{i}", district).AddComponent(new Ticker { Id = $"h{i}" });
            h.Transform.SetAsFirstSibling();
            houses.Add(h);
        }
        // GetRange(3, 4) picks h3 to h6. Doomed sits on h0, which the reordering put last among
        // the siblings (h7 first), so a walk in sibling order has already met its victims when it
        // fires.
        houses[0].SceneObject.AddComponent(new Doomed { Victims = houses.GetRange(3, 4) });
        var lifecycle = Host.Current!.Lifecycle;
        int before = lifecycle.LiveCount;

        district.SetActive(true);
        Assert.All(houses.GetRange(3, 4), h => Assert.True(h.IsDestroyed));
        Assert.Equal(before + 4 + 1, lifecycle.LiveCount); // the houses left and the one that cleared them
        Assert.Equal(["h0.u", "h1.u", "h2.u", "h7.u", "h0.l", "h1.l", "h2.l", "h7.l"], Frame());
    }

    private sealed class Doomed : Component
    {
        public List<Ticker> Victims = new();
        /// <summary>
        /// Destroying from inside OnEnable changes the live set while the wake-up is still under
        /// way, which is the case under test.
        /// </summary>
        public override void OnEnable()
        {
            foreach (var v in Victims) SceneObject.DestroyImmediate(v.SceneObject);
        }
    }

    [Fact]
    public void Searches_see_active_objects_in_tree_order_and_nothing_under_a_switched_off_parent()
    {
        var a = new SceneObject("A") { Tag = "T" };
        var off = new SceneObject("Off", a) { Tag = "T" };
        var hidden = (Ticker)new SceneObject("Hidden", off) { Tag = "T" }.AddComponent(new Ticker { Id = "hidden" });
        off.SetActive(false);
        var d = (Ticker)new SceneObject("D", a) { Tag = "T" }.AddComponent(new Ticker { Id = "d" });
        var e = Make("e");
        e.SceneObject.Tag = "T";
        e.Transform.SetAsFirstSibling(); // roots: e, then A

        Assert.Equal([e, d], SceneObject.FindObjectsOfType<Ticker>());
        Assert.Same(e, SceneObject.FindObjectOfType<Ticker>());
        Assert.Equal(["e", "A", "D"], SceneObject.FindAllWithTag("T").Select(o => o.Name));
        Assert.Null(SceneObject.Find("Hidden"));
        // With inactive objects included the tree order is e, hidden, d, so hidden is at index 1.
        Assert.Same(hidden, SceneObject.FindObjectsOfType<Ticker>(includeInactive: true)[1]);
    }

    private sealed class Runner : Component
    {
        public IEnumerator Waits(string id, int frames)
        {
            while (true)
            {
                yield return Wait.Frames(frames);
                Log.Add(id);
            }
        }
    }

    [Fact]
    public void Sequences_resume_in_start_order_whether_they_waited_or_resumed_in_between()
    {
        var r = new SceneObject("r").AddComponent<Runner>();
        r.StartSequence(r.Waits("slow1", 2));
        r.StartSequence(r.Waits("fast", 1));
        r.StartSequence(r.Waits("slow2", 2));
        // The slow pair is due in frames 2 and 4, the fast one in all four. In frame 2 fast has
        // already resumed once, yet it still runs between slow1 and slow2, so waiting again does
        // not move a sequence to the back.
        Assert.Equal(["fast"], Frame());
        Assert.Equal(["slow1", "fast", "slow2"], Frame());
        Assert.Equal(["fast"], Frame());
        Assert.Equal(["slow1", "fast", "slow2"], Frame());
    }
}
