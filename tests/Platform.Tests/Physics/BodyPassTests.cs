using System.Numerics;

namespace Yuzhny.Platform.Tests.Physics;

/// <summary>Bodies with several colliders in the trigger pass, and bodies under bodies in the write-back.</summary>
[Collection("Host")]
public sealed class BodyPassTests : PhysicsTestBase
{
    private sealed class SharedLog : Component
    {
        public List<string> Log = null!;
        public override void OnTriggerEnter(Collider other) => Log.Add($"{Time.Frame} {SceneObject.Name} enter {other.SceneObject.Name}");
        public override void OnTriggerExit(Collider other) => Log.Add($"{Time.Frame} {SceneObject.Name} exit {other.SceneObject.Name}");
    }

    private static SceneObject Part(string name, SceneObject parent, Vector3 local, Vector3 size, bool trigger = false)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = local;
        var b = o.AddComponent<BoxCollider>();
        b.Size = size;
        b.IsTrigger = trigger;
        return o;
    }

    // A long body (two solid ends, a trigger probe between them) slides past zones and posts that only some of its
    // colliders reach: the body looks once for all of them, and each collider must still report exactly its own
    // overlaps, in the order a search of its own gave.
    [Fact]
    public void A_body_with_several_colliders_reports_each_collider_s_own_overlaps_in_order()
    {
        var log = new List<string>();
        Boot(() =>
        {
            var body = new SceneObject("Wagon");
            body.Transform.Position = new Vector3(0, 1, 0);
            Part("Front", body, new Vector3(0, 0, 4), new Vector3(1, 1, 1));
            Part("Rear", body, new Vector3(0, 0, -4), new Vector3(1, 1, 1));
            Part("Probe", body, new Vector3(1.5f, 0, 0), new Vector3(0.5f, 0.5f, 0.5f), trigger: true);
            var rb = body.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            rb.NeverSleep = true;
            rb.Velocity = new Vector3(0, 0, 6);
            body.AddComponent<SharedLog>().Log = log;
            // zones at the body's side, ahead of it: some only the front or rear pass through, some sit between
            for (int i = 0; i < 6; i++)
            {
                var z = Box("Zone" + i, new Vector3(i % 2 == 0 ? 0 : 1.5f, 1, 10 + i * 3f), new Vector3(1.2f, 1, 1), trigger: true);
                z.AddComponent<SharedLog>().Log = log;
            }
            // and more that the front and the rear reach in the same step as the first
            foreach (var (name, at) in new[] { ("ZoneA", new Vector3(0, 1, 2)), ("ZoneB", new Vector3(1.5f, 1, 6)), ("ZoneC", new Vector3(0.4f, 1, 10)) })
                Box(name, at, new Vector3(1.2f, 1, 1), trigger: true).AddComponent<SharedLog>().Log = log;
            Box("Post", new Vector3(1.5f, 1, 14), new Vector3(0.3f, 3, 0.3f));
        });
        Steps(250);
        // what each collider searching the tree alone reported
        string[] expected =
        [
            "42: ZoneC enter Front, Wagon enter ZoneC, Zone0 enter Front, Wagon enter Zone0, ZoneA enter Rear, Wagon enter ZoneA",
            "44: ZoneB enter Probe, Wagon enter ZoneB",
            "57: ZoneB exit Probe, Wagon exit ZoneB",
            "59: ZoneC exit Front, Wagon exit ZoneC, Zone0 exit Front, Wagon exit Zone0, ZoneA exit Rear, Wagon exit ZoneA",
            "92: Zone2 enter Front, Wagon enter Zone2",
            "103: Zone1 enter Probe, Wagon enter Zone1",
            "109: ZoneC enter Rear, Wagon enter ZoneC, Zone2 exit Front, Wagon exit Zone2, Zone0 enter Rear, Wagon enter Zone0",
            "114: Wagon enter Post",
            "115: Zone1 exit Probe, Wagon exit Zone1",
            "120: Wagon exit Post",
            "125: ZoneC exit Rear, Wagon exit ZoneC, Zone0 exit Rear, Wagon exit Zone0",
            "142: Zone4 enter Front, Wagon enter Zone4",
            "153: Zone3 enter Probe, Wagon enter Zone3",
            "159: Zone2 enter Rear, Wagon enter Zone2, Zone4 exit Front, Wagon exit Zone4",
            "165: Zone3 exit Probe, Wagon exit Zone3",
            "175: Zone2 exit Rear, Wagon exit Zone2",
            "203: Zone5 enter Probe, Wagon enter Zone5",
            "209: Zone4 enter Rear, Wagon enter Zone4",
            "215: Zone5 exit Probe, Wagon exit Zone5",
            "226: Zone4 exit Rear, Wagon exit Zone4",
        ];
        var byStep = log.GroupBy(e => e[..e.IndexOf(' ')]).Select(g => $"{g.Key}: {string.Join(", ", g.Select(e => e[(e.IndexOf(' ') + 1)..]))}");
        Assert.Equal(expected, byStep);
    }

    // A body under a moving body, written on the way down the parent's walk: its transform and everything under it
    // must end where its own body is, asleep or awake, and a move by code must still be taken as a teleport.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_under_a_moving_body_and_what_hangs_under_it_follow_its_own_body(bool childMoves)
    {
        Rigidbody parent = null!, child = null!;
        SceneObject tip = null!;
        Boot(() =>
        {
            var p = Box("Parent", new Vector3(0, 5, 0), Vector3.One);
            parent = p.AddComponent<Rigidbody>();
            parent.UseGravity = false;
            parent.NeverSleep = true;
            parent.Velocity = new Vector3(2, 0, 0);
            var c = new SceneObject("Child", p);
            c.Transform.LocalPosition = new Vector3(0, 0, 3);
            c.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
            child = c.AddComponent<Rigidbody>();
            child.UseGravity = false;
            child.Velocity = childMoves ? new Vector3(0, 0, 1) : Vector3.Zero;
            child.NeverSleep = childMoves;
            tip = new SceneObject("Tip", c);
            tip.Transform.LocalPosition = new Vector3(0, 1, 0);
        });
        var start = child.WorldCenterOfMass;
        for (int i = 0; i < 120; i++)
        {
            Steps(1);
            // read every step, so a subtree the walk left unmarked would show its stale pose
            Assert.Equal(child.WorldCenterOfMass, child.Transform.Position, new Vec3Tolerance(1e-4f));
            Assert.Equal(child.WorldCenterOfMass + new Vector3(0, 1, 0), tip.Transform.Position, new Vec3Tolerance(1e-4f));
        }
        Assert.True(parent.WorldCenterOfMass.X > 4f);
        if (childMoves) Assert.True(child.WorldCenterOfMass.Z > start.Z + 2f);
        else
        {
            // left where it was while the parent moved on, and asleep
            Assert.Equal(start, child.WorldCenterOfMass, new Vec3Tolerance(1e-4f));
            Assert.True(child.IsSleeping);
        }
        child.Transform.Position = new Vector3(-20, 5, 0);
        Steps(1);
        Assert.Equal(-20f, child.WorldCenterOfMass.X, 0.1f);
        Assert.Equal(child.WorldCenterOfMass + new Vector3(0, 1, 0), tip.Transform.Position, new Vec3Tolerance(1e-4f));
    }
}
