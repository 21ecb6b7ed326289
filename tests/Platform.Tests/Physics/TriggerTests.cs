/*
 * Checks when trigger zones report enter, stay and exit, and to whom. Zone makes a box trigger
 * that carries a TriggerLog, and the tests compare that log after moving, disabling, destroying,
 * re-layering or ignoring one side of the pair. Most compare the whole list, so a repeated or
 * extra event fails as well as a missing one. Many crates have NeverSleep set so that a pair is
 * not affected by sleep, while separate tests cover sleeping cars and colliders without a body.
 */
using System.Numerics;
using Yuzhny.Platform.PhysicsTest;

namespace Yuzhny.Platform.Tests.Physics;

[Collection("Host")]
public sealed class TriggerTests : PhysicsTestBase
{
    /// <summary>
    /// Enters and exits are kept by name and in order; stays are only counted, since they come
    /// again with each step.
    /// </summary>
    private sealed class TriggerLog : Component
    {
        public readonly List<string> Events = new();
        public int Stays;
        public override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.SceneObject.Name);
        public override void OnTriggerStay(Collider other) => Stays++;
        public override void OnTriggerExit(Collider other) => Events.Add("exit " + other.SceneObject.Name);
    }

    /// <summary>
    /// Returns the log and not the object, so tests reach the zone itself through its SceneObject.
    /// </summary>
    private static TriggerLog Zone(string name, Vector3 pos, Vector3 size)
    {
        var z = Box(name, pos, size, trigger: true);
        return z.AddComponent<TriggerLog>();
    }

    [Fact]
    public void A_car_driving_through_reports_one_enter_and_one_exit_per_collider()
    {
        TestCarDriver car = null!;
        TriggerLog mud = null!;
        Boot(() =>
        {
            Ground(4000f);
            mud = Zone("Mud", new Vector3(0, 0.5f, 30f), new Vector3(8, 1, 6));
            car = Car(Vector3.Zero, new TestCar.Options { Probe = true, NeverSleep = true });
            car.EngineTorque = 600f;
        });
        // Added after Boot but before the car drives off. The zone starts at z = 27, so no event
        // is missed.
        var carLog = car.SceneObject.AddComponent<TriggerLog>();
        car.Gas = 1;
        // The step limit keeps a car that never arrives from looping for ever; the missing exits
        // then fail the test.
        for (int i = 0; i < 2000 && car.Transform.Position.Z < 60f; i++) Steps(1);
        // The sort puts enters before exits and fixes the order of the two colliders within each
        // group. The test therefore checks which events came and how often, not which collider was
        // first.
        Assert.Equal(["enter TR_CHECK", "enter TestCar", "exit TestCar", "exit TR_CHECK"], mud.Events.OrderBy(e => e.StartsWith("exit")).ThenBy(e => e.StartsWith("exit") ? e.EndsWith("TestCar") ? 0 : 1 : e.EndsWith("TR_CHECK") ? 0 : 1).ToList());
        // The car's body object hears both of its colliders (the probe's body is the car's).
        Assert.Equal(2, carLog.Events.Count(e => e == "enter Mud"));
        Assert.Equal(2, carLog.Events.Count(e => e == "exit Mud"));
    }

    [Fact]
    public void Stay_keeps_coming_while_the_car_sleeps_inside()
    {
        TestCarDriver car = null!;
        TriggerLog mud = null!;
        Boot(() =>
        {
            Ground(4000f);
            mud = Zone("Mud", new Vector3(0, 0.5f, 0), new Vector3(8, 1, 8));
            car = Car(Vector3.Zero);
        });
        Seconds(6f);
        Assert.True(car.Body.IsSleeping);
        Assert.Equal(["enter TestCar"], mud.Events);
        // Counted only once the car is asleep. One collider is inside, so 50 steps must add
        // exactly 50 stays, without a second enter.
        int before = mud.Stays;
        Steps(50);
        Assert.True(car.Body.IsSleeping);
        Assert.Equal(before + 50, mud.Stays);
        Assert.Equal(["enter TestCar"], mud.Events);
    }

    /// <summary>
    /// Exits caused by disabling are checked straight after the call, with no step in between,
    /// whereas an enter after enabling is awaited for one step.
    /// </summary>
    [Fact]
    public void Disabling_either_side_delivers_exit_inside_the_call()
    {
        TestCarDriver car = null!;
        TriggerLog door = null!;
        var order = new List<string>();
        Boot(() =>
        {
            Ground(4000f);
            door = Zone("Door", new Vector3(0, 0.8f, 0), new Vector3(6, 1, 6));
            car = Car(Vector3.Zero, new TestCar.Options { NeverSleep = true });
        });
        Seconds(0.5f);
        Assert.Equal(["enter TestCar"], door.Events);
        // Added after the car has entered, so this log starts empty and its first event must be
        // the exit.
        var carLog = car.SceneObject.AddComponent<TriggerLog>();
        door.SceneObject.SetActive(false);
        Assert.Equal(["enter TestCar", "exit TestCar"], door.Events);
        Assert.Equal(["exit Door"], carLog.Events);
        // The exit already delivered by the call must not be delivered again by later steps.
        Steps(5);
        Assert.Equal(["exit Door"], carLog.Events);

        door.SceneObject.SetActive(true);
        Steps(1);
        Assert.Equal(["exit Door", "enter Door"], carLog.Events);
        // Here only the collider goes, while its object stays active; the exit must still come at
        // once.
        car.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.Equal(["exit Door", "enter Door", "exit Door"], carLog.Events);
    }

    [Fact]
    public void Destroying_a_collider_ends_its_pairs()
    {
        TriggerLog zone = null!;
        SceneObject crate = null!;
        Boot(() =>
        {
            Ground();
            zone = Zone("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4));
            crate = Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
            crate.AddComponent<Rigidbody>().NeverSleep = true;
        });
        Steps(2);
        // The exit is looked for after one more step, and the destroyed crate's name must still be
        // readable when it is delivered.
        SceneObject.Destroy(crate);
        Steps(1);
        Assert.Equal(["enter Crate", "exit Crate"], zone.Events);
    }

    [Fact]
    public void Colliders_gone_from_the_world_are_not_kept_alive_by_its_pooled_pairs_or_search_hits()
    {
        // the builder captures nothing, so only the physics world could still hold the two
        Boot(() =>
        {
            Ground();
            Zone("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4));
            Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One).AddComponent<Rigidbody>().NeverSleep = true;
        });
        Steps(2);
        // The lookup is done in a separate method so that no strong reference to either object
        // stays in this method's frame.
        var gone = DestroyZoneAndCrate();
        Steps(3);
        // An object with a finalizer is freed only by a collection that runs after the finalizer,
        // hence two rounds.
        for (int i = 0; i < 2; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.DoesNotContain(gone, w => w.TryGetTarget(out _));
    }

    /// <summary>
    /// If this were inlined, its locals could live on in the caller's frame and keep the objects
    /// alive during the collection. Only weak references leave the method.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference<SceneObject>[] DestroyZoneAndCrate()
    {
        var zone = SceneObject.Find("Zone")!;
        var crate = SceneObject.Find("Crate")!;
        // Proves that the pair existed; without it the test could pass although physics never held
        // the two objects.
        Assert.Equal(["enter Crate"], zone.GetComponent<TriggerLog>()!.Events);
        SceneObject.Destroy(zone);
        SceneObject.Destroy(crate);
        return [new(zone), new(crate)];
    }

    [Fact]
    public void A_trigger_made_solid_reports_its_exit()
    {
        TriggerLog zone = null!;
        Boot(() =>
        {
            Ground();
            zone = Zone("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4));
            var crate = Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
            crate.AddComponent<Rigidbody>().NeverSleep = true;
        });
        Steps(2);
        // Neither collider moves or goes away, so the exit has to come from the change of kind
        // alone.
        zone.GetComponent<BoxCollider>()!.IsTrigger = false;
        Steps(1);
        Assert.Equal(["enter Crate", "exit Crate"], zone.Events);
    }

    /// <summary>
    /// Neither object has a Rigidbody. The boxes overlap while the train's x is between -2.5 and
    /// 2.5, and a move is only 0.5, so the train cannot jump over the zone.
    /// </summary>
    [Fact]
    public void A_collider_moved_by_its_transform_raises_triggers()
    {
        TriggerLog zone = null!;
        SceneObject train = null!;
        Boot(() =>
        {
            zone = Zone("Crossing", new Vector3(0, 1, 0), new Vector3(2, 2, 2));
            train = Box("Train", new Vector3(-10, 1, 0), new Vector3(3, 2, 2));
        });
        for (int i = 0; i < 40; i++)
        {
            train.Transform.Position += new Vector3(0.5f, 0, 0);
            Steps(1);
        }
        Assert.Equal(["enter Train", "exit Train"], zone.Events);
    }

    [Fact]
    public void Ignored_pairs_and_layers_report_nothing()
    {
        TriggerLog zone = null!;
        Boot(() =>
        {
            Ground();
            zone = Zone("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4));
            var a = Box("A", new Vector3(-1, 0.5f, 0), new Vector3(0.5f, 0.5f, 0.5f));
            a.AddComponent<Rigidbody>();
            var b = Box("B", new Vector3(1, 0.5f, 0), new Vector3(0.5f, 0.5f, 0.5f), layer: 9);
            b.AddComponent<Rigidbody>();
            // The full name is needed because inside this namespace a plain Physics means the
            // tests' own namespace. A is shut out by its pair and B by its layer, and both rules
            // are set while the scene is being built.
            global::Yuzhny.Platform.Physics.IgnoreCollision(a.GetComponent<BoxCollider>()!, zone.GetComponent<BoxCollider>()!);
            global::Yuzhny.Platform.Physics.IgnoreLayerCollision(0, 9);
        });
        Steps(3);
        Assert.Empty(zone.Events);
    }

    private sealed class StayCounter : Component
    {
        public int Stays;
        public Action? OnFirst;
        public override void OnTriggerStay(Collider other)
        {
            // The count goes up before the callback runs, so the callback runs once only, even if
            // it leads to another stay.
            if (Stays++ == 0) OnFirst?.Invoke();
        }
    }

    [Fact]
    public void Components_added_or_removed_while_stays_arrive_hear_from_the_next_delivery()
    {
        SceneObject crate = null!;
        Boot(() =>
        {
            Ground();
            Zone("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4));
            crate = Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
            crate.AddComponent<Rigidbody>().NeverSleep = true;
        });
        // The order matters: first must be served before doomed, so that its callback removes a
        // listener whose turn is still to come.
        var first = crate.AddComponent<StayCounter>();
        var doomed = crate.AddComponent<StayCounter>();
        StayCounter added = null!;
        // the first stay removes the one after it and adds another: neither hears the stay in progress
        first.OnFirst = () =>
        {
            // The immediate form is needed, as doomed has to be gone before the delivery in
            // progress reaches it.
            SceneObject.DestroyImmediate(doomed);
            added = crate.AddComponent<StayCounter>();
        };
        Steps(2);
        Assert.Equal(0, doomed.Stays);
        // The new component misses just the stay that created it: when first has heard 2, it has
        // heard 1.
        Assert.Equal(first.Stays - 1, added.Stays);

        // one taken away and one put in between two steps: the count stays the same, the listeners do not
        int before = first.Stays;
        // If listeners were cached and checked by their number alone, stays would still go to the
        // removed component and the new one would hear none.
        SceneObject.DestroyImmediate(added);
        var swapped = crate.AddComponent<StayCounter>();
        int addedBefore = added.Stays;
        Steps(3);
        Assert.Equal(before + 3, first.Stays);
        Assert.Equal(addedBefore, added.Stays);
        Assert.Equal(3, swapped.Stays);
    }

    // Points in the zone's own frame (its box is 4 x 2 x 4 around (1, 0, 0)); the crate is 0.2 across.
    [Theory]
    [InlineData(1f, 0f, 0f, true)]          // deep inside
    [InlineData(2.85f, 0f, 0.5f, true)]     // inside, a few centimetres from a face
    [InlineData(3.05f, 0f, 0f, true)]       // across a face
    [InlineData(3.3f, 0f, 0f, false)]       // just past a face
    [InlineData(3.25f, 0f, 2.25f, false)]   // off a corner, still inside the turned zone's world box
    [InlineData(1f, 1.05f, 0f, true)]       // across the top
    public void A_turned_zone_reports_what_overlaps_it_and_nothing_else(float x, float y, float z, bool enters)
    {
        TriggerLog zone = null!;
        SceneObject crate = null!;
        Boot(() =>
        {
            // Built by hand because this box needs a turned object and a centre away from the
            // object's origin. In the zone's frame it reaches from -1 to 3 along x and from -2 to
            // 2 along z.
            var z0 = new SceneObject("Zone");
            z0.Transform.Position = new Vector3(5, 1, 5);
            z0.Transform.Rotation = QuaternionExt.Euler(10f, 40f, 0f);
            var b = z0.AddComponent<BoxCollider>();
            b.Center = new Vector3(1, 0, 0);
            b.Size = new Vector3(4, 2, 4);
            b.IsTrigger = true;
            zone = z0.AddComponent<TriggerLog>();
            // The crate's corners lie at most 0.17 from its centre, so at x = 3.3 it clears the
            // face at 3 whichever way it is turned.
            crate = Box("Crate", new Vector3(-20, 1, 0), new Vector3(0.2f, 0.2f, 0.2f));
            crate.Transform.Rotation = QuaternionExt.Euler(0f, 40f, 10f);
        });
        Steps(1);
        // The first step ran with the crate far away, so an enter can only come from this move.
        // TransformPoint applies the zone's turn and position, which lets the table use plain box
        // coordinates.
        crate.Transform.Position = zone.Transform.TransformPoint(new Vector3(x, y, z));
        Steps(2);
        Assert.Equal(enters ? ["enter Crate"] : [], zone.Events);
    }

    // A crate put into a zone once by code and left there: the two are still from then on, and whatever
    // changes around them must still start or end their overlap.
    [Theory]
    [InlineData("zone layer", "exit Crate")]
    [InlineData("crate layer", "exit Crate")]
    [InlineData("layer rule", "exit Crate")]
    [InlineData("zone moved off", "exit Crate")]
    [InlineData("zone layer and back", "exit Crate,enter Crate")]
    [InlineData("new zone", "")]
    [InlineData("moving zone", "enter Second")]
    public void Still_colliders_keep_their_overlaps_until_something_changes(string change, string then)
    {
        TriggerLog zone = null!;
        SceneObject crate = null!;
        Boot(() =>
        {
            zone = Zone("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4));
            crate = Box("Crate", new Vector3(30, 1, 0), new Vector3(0.5f, 0.5f, 0.5f));
            // Has no effect while both objects are on layer 0; it makes a later move of either one
            // to layer 9 end the overlap.
            global::Yuzhny.Platform.Physics.IgnoreLayerCollision(0, 9);
        });
        Steps(1);
        crate.Transform.Position = new Vector3(0, 1, 0);
        // Nothing moves during these steps, so the pair has to last without a new enter or an
        // exit.
        Steps(10);
        Assert.Equal(["enter Crate"], zone.Events);
        TriggerLog? second = null;
        switch (change)
        {
            case "zone layer": zone.SceneObject.Layer = 9; break;
            case "crate layer": crate.Layer = 9; break;
            // Both objects are on layer 0, so ignoring that layer against itself ends the overlap
            // without touching either object.
            case "layer rule": global::Yuzhny.Platform.Physics.IgnoreLayerCollision(0, 0); break;
            case "zone moved off": zone.Transform.Position = new Vector3(0, 1, 10); break;
            case "zone layer and back":
                zone.SceneObject.Layer = 9;
                // Lets the exit be delivered before the layer goes back, so the return counts as a
                // new enter.
                Steps(3);
                zone.SceneObject.Layer = 0;
                break;
            case "new zone": second = Zone("Second", new Vector3(0, 1, 0), new Vector3(2, 2, 2)); break;
            case "moving zone":
                // Starts apart from both the first zone and the crate and is left still for a
                // while. The move then takes it over both, so the first zone also hears it enter.
                second = Zone("Second", new Vector3(0, 1, 6), new Vector3(1, 1, 1));
                Steps(3);
                second.Transform.Position = new Vector3(0, 1, 0.5f);
                break;
        }
        Steps(3);
        Assert.Equal(["enter Crate", .. then.Split(',', StringSplitOptions.RemoveEmptyEntries)], zone.Events);
        // The crate has not moved, yet a zone that appears around it or moves onto it must report
        // it.
        if (second != null) Assert.Contains("enter Crate", second.Events);
    }
}
