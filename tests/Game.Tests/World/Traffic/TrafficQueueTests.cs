/*
 * Tests how traffic cars react to what stands on their road: stop lines, cars ahead, braking
 * zones, stop zones and forks. The constructor lays a flat ground and a straight circuit along +Z,
 * and Car puts cars on it. The driving tests let the host run and read positions, while zones are
 * tried by calling their OnTriggerEnter directly with the car's collider.
 */
using System.Numerics;
using Yuzhny.Game.World.Traffic;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.World.Traffic;

/// <summary>Cars on a straight test road: a stop line queues them, keeping apart; lifting it lets them go.</summary>
[Collection("Host")]
public class TrafficQueueTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly SceneObject _circuit;

    public TrafficQueueTests()
    {
        GAME_MANAGER.ResetStatics();
        Scenes.Register("TRAFFIC_QUEUE", 95, _ => { });
        _host.Boot("TRAFFIC_QUEUE");
        var ground = new SceneObject("GROUND") { Layer = 11 }.AddComponent<BoxCollider>();
        // With its centre at z 200 the ground spans z -200 to 600, which covers the waypoints from
        // -30 to 405.
        ground.Size = new Vector3(200, 1, 800);
        ground.Center = new Vector3(0, -0.5f, 200);
        _circuit = new SceneObject("CIRCUIT");
        _circuit.AddComponent<Traffic_WaypointContainer>();
        for (int i = 0; i < 30; i++) new SceneObject($"W{i}", _circuit).Transform.Position = new Vector3(0, 0, -30 + 15 * i);
    }

    public void Dispose()
    {
        _host.Dispose();
        GAME_MANAGER.ResetStatics();
    }

    AI_Traffic_Car_PRO Car(float z, int body = 0)
    {
        var car = TrafficCarBuilder.Build(TrafficCarBuilder.Bodies[body], new Vector3(0, 0.25f, z), Quaternion.Identity);
        car.waypoint = _circuit;
        // Picks a target ahead from the 15 m spacing: z 10 gives 40 / 15, cut to 2, plus 2, so 4;
        // z -8 gives 3. Expects z of -30 or more, since the cast cuts toward zero.
        car.currentWaypoint = (int)((z + 30) / 15) + 2;
        car.SceneObject.SetActive(true);
        return car;
    }

    [Fact]
    public void A_stop_line_queues_cars_apart_and_lifting_it_releases_them()
    {
        // The layer marks the collider as a stop line for cars, and being a trigger it doesn't
        // block them physically.
        var stop = new SceneObject("STOP_TRIGGER") { Layer = TrafficCarBuilder.StopLayer };
        stop.Transform.Position = new Vector3(0, 1, 80);
        var sc = stop.AddComponent<BoxCollider>();
        sc.IsTrigger = true;
        sc.Size = new Vector3(4, 2, 1);
        var first = Car(10f);
        // A different body, placed 18 m behind the first, so the queue is made of unlike cars.
        var second = Car(-8f, 3);
        _host.StepSeconds(25f);
        float a = first.Transform.Position.Z, b = second.Transform.Position.Z;
        // The line's near face is at 79.5, half its depth before 80, so the first car must halt
        // short of it but not far off.
        Assert.InRange(a, 65f, 79.5f);
        // Measured between the cars' positions, not from bumper to bumper, so it includes their
        // lengths.
        Assert.True(a - b > 5.5f, $"gap {a - b:0.0}");
        Assert.True(b > 40f, $"second at {b:0.0}");
        Assert.False(first.Can_DRIVE);
        Assert.True(first.BreakeLight!.ActiveSelf);

        // Disabling the collider is how a light lifts its stop line too; the halted cars must
        // notice and drive on without being told.
        sc.Enabled = false;
        _host.StepSeconds(12f);
        Assert.True(first.Transform.Position.Z > 90f && second.Transform.Position.Z > 85f, $"{first.Transform.Position.Z:0} {second.Transform.Position.Z:0}");
    }

    [Fact]
    public void A_braking_zone_slows_cars_and_a_stop_zone_halts_them_for_good()
    {
        var car = Car(0f);
        _host.StepSeconds(8f);
        // The normal speed is checked first, so the drop to 2 or less can be put down to the
        // braking zone.
        Assert.InRange(car.Speed, 7f, 8f);
        car.BRAKE_ZONE = true;
        _host.StepSeconds(2f);
        Assert.True(car.Speed <= 2f, $"speed {car.Speed}");
        car.BRAKE_ZONE = false;

        var zone = new SceneObject("FORK").AddComponent<Traffic_FORK>();
        zone.IS_STOP = true;
        zone.FOR_BACKWARD = true;
        zone.OnTriggerEnter(car.GetComponent<BoxCollider>()!);
        Assert.True(car.destroyed);
        // A halted car reports exactly -99, and still does so 4 seconds later, so code that reads
        // Speed must allow for it.
        Assert.Equal(-99f, car.Speed);
        var at = car.Transform.Position;
        _host.StepSeconds(4f);
        // Up to 4 m are allowed for rolling out after the halt.
        Assert.True(Vector3.Distance(at, car.Transform.Position) < 4f);
        Assert.Equal(-99f, car.Speed);
        // A halted car's wheels stop following it.
        Assert.All(car.GetComponentsInChildren<WheelAlign>(), w => Assert.False(w.Enabled));
    }

    [Theory]
    // bus, immediate, holds a branch already, coin seed -> takes the branch
    [InlineData(false, true, false, true)]
    [InlineData(true, true, false, true)]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, true, false)]
    public void Forks_hand_out_branches(bool bus, bool immediate, bool holding, bool takes)
    {
        // Body 4 stands for the bus in the data rows, body 0 for an ordinary car.
        var car = Car(0f, bus ? 4 : 0);
        car.FRONT_MOVE = true;
        // A fork_time above zero makes the car refuse a new branch, even from an immediate fork.
        if (holding) car.fork_time = 0.5f;
        var branch = new SceneObject("BRANCH");
        var zone = new SceneObject("FORK").AddComponent<Traffic_FORK>();
        zone.FOR_FRONT = true;
        zone.FORK_IMMIDETLY = immediate;
        zone.FORK_CONTAINER = branch;
        zone.NEED_FORK_WAYPOINT = 3;
        zone.RIGHT_TURN = true;
        zone.OnTriggerEnter(car.GetComponent<BoxCollider>()!);
        // The zone counts as occupied whether or not the car took the branch.
        Assert.True(zone.enter);
        Assert.Equal(takes, car.IN_FORK);
        Assert.Equal(takes, car.right_indicator!.ActiveSelf);
        // The branch is first stored as prepared; the fork itself doesn't check that it has
        // waypoints, and here it has none.
        if (takes) Assert.Same(branch, car.waypoint_PREPARE);
        // A second car while the first is inside keeps its route.
        var other = Car(-20f);
        // Same direction as the zone, so a refusal comes from the zone being occupied.
        other.FRONT_MOVE = true;
        zone.OnTriggerEnter(other.GetComponent<BoxCollider>()!);
        Assert.False(other.IN_FORK);
    }
}
