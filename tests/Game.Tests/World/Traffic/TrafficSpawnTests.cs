/*
 * Tests when a TRAFFIC_POINT makes a car or tractor and when the car is taken away again. The
 * constructor prepares a ground, a player with a "TR_CHECK" probe, a short circuit and a cap of 4
 * cars. Point builds a spawn point whose factories count what they make, and tests call its
 * trigger methods directly with the probe. The live count in GAME_MANAGER is shared by all points,
 * so tests set or check it themselves.
 */
using System.Numerics;
using Yuzhny.Game.World.Traffic;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.World.Traffic;

[Collection("Host")]
public class TrafficSpawnTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly SceneObject _player;
    private readonly Collider _probe;
    private readonly SceneObject _circuit;
    /// <summary>
    /// A car adds 1 and a tractor 100, so the total tells which factory ran: 1 is one car, 100 one
    /// tractor.
    /// </summary>
    private int _built;

    public TrafficSpawnTests()
    {
        GAME_MANAGER.ResetStatics();
        Scenes.Register("TRAFFIC_SPAWN", 93, _ => { });
        _host.Boot("TRAFFIC_SPAWN");
        var ground = new SceneObject("GROUND") { Layer = 11 }.AddComponent<BoxCollider>();
        ground.Size = new Vector3(400, 1, 800);
        ground.Center = new Vector3(0, -0.5f, 0);
        _player = new SceneObject("PLAYER");
        // The point reacts to this tag, so the probe and not the player object is what enters the
        // volume.
        var probe = new SceneObject("TR_CHECK", _player) { Tag = "TR_CHECK" };
        _probe = probe.AddComponent<BoxCollider>();
        _circuit = new SceneObject("CIRCUIT");
        _circuit.AddComponent<Traffic_WaypointContainer>();
        for (int i = 0; i < 4; i++) new SceneObject($"W{i}", _circuit).Transform.Position = new Vector3(0, 0, 200 + 15 * i);
        GAME_MANAGER.TRAFFIC_MAX_CARS = 4;
        GAME_MANAGER.IS_DAY = true;
    }

    public void Dispose()
    {
        _host.Dispose();
        GAME_MANAGER.ResetStatics();
    }

    TRAFFIC_POINT Point(float distance, bool tractor = false)
    {
        var p = new SceneObject("TRAFFIC_POINT").AddComponent<TRAFFIC_POINT>();
        p.PLAYER_CAR = _player;
        // The player stays at the origin, so distance is also how far from the player the car
        // would appear.
        p.TRAFFIC_POS = new Vector3(0, 0, distance);
        p.CURRENT_WAYPOINT_CONTAINER = _circuit;
        p.CURRENT_WAYPOINT = 2;
        p.FRONT_MOVE = true;
        p.FOR_TRACTOR = tractor;
        p.TRAFFIC_OBJ = [(pos, rot) => { _built++; return TrafficCarBuilder.Build(TrafficCarBuilder.Bodies[0], pos, rot); }];
        p.TRACTOR_OBJ = (pos, rot) => { _built += 100; return TractorBuilder.Build(pos, rot); };
        return p;
    }

    [Theory]
    // live cars before the pass, seed, whether a car is made
    [InlineData(0, 1, true)]
    [InlineData(1, 1, true)]
    [InlineData(4, 1, false)]
    [InlineData(5, 1, false)]
    public void Cars_spawn_below_the_cap(int live, int seed, bool made)
    {
        // With a cap of 4, counts of 4 and 5 must refuse whatever the seed; the seed matters for
        // counts below the cap where chance plays a part.
        GAME_MANAGER.TRAFFIC_CUR_CARS = live;
        Rand.Seed(seed);
        var p = Point(120f);
        p.OnTriggerEnter(_probe);
        Assert.Equal(made, _built == 1);
        Assert.Equal(live + (made ? 1 : 0), GAME_MANAGER.TRAFFIC_CUR_CARS);
        if (made)
        {
            Assert.True(p.EMPTY_);
            var car = p.car_script!;
            // The point passes its waypoint and direction on to the car, and the car keeps a link
            // back to the point through TRIGGER_.
            Assert.Equal((2, true, false), (car.currentWaypoint, car.FRONT_MOVE, car.BACKWARD_MOVE));
            Assert.Same(p, car.TRIGGER_);
            Assert.Equal(120f, car.Transform.Position.Z, 3);
            // The car appears 0.25 above TRAFFIC_POS, which is at height 0.
            Assert.Equal(0.25f, car.Transform.Position.Y, 3);
        }
    }

    [Fact]
    public void Near_the_cap_a_coin_flip_decides_and_both_sides_of_it_happen()
    {
        int made = 0;
        for (int seed = 0; seed < 40; seed++)
        {
            // Set back to 2 on each pass, since a car made in the previous one raised it.
            GAME_MANAGER.TRAFFIC_CUR_CARS = 2;
            Rand.Seed(seed);
            var p = Point(120f);
            p.OnTriggerEnter(_probe);
            if (p.EMPTY_) made++;
            // RAND of 0 makes a car and 1 doesn't; PLAYER_INSIDE is set in both cases, so a lost
            // flip isn't tried again before the player leaves.
            Assert.Equal(p.EMPTY_ ? 0 : 1, p.RAND);
            Assert.True(p.PLAYER_INSIDE);
        }
        // Wide bounds around half of 40, so the test proves both results occur without demanding
        // an exact share.
        Assert.InRange(made, 8, 32);
    }

    [Fact]
    public void A_pass_too_close_creates_nothing_but_marks_the_player_inside_until_the_probe_leaves()
    {
        var p = Point(70f);
        p.OnTriggerEnter(_probe);
        Assert.Equal(0, _built);
        Assert.True(p.PLAYER_INSIDE);
        // 120 would be far enough, but the player still counts as inside from the refused pass, so
        // nothing is made until OnTriggerExit clears that.
        p.TRAFFIC_POS = new Vector3(0, 0, 120);
        p.OnTriggerEnter(_probe);
        Assert.Equal(0, _built);
        p.OnTriggerExit(_probe);
        p.OnTriggerEnter(_probe);
        Assert.Equal(1, _built);
        // One live car per point: the next pass makes none.
        p.OnTriggerExit(_probe);
        p.OnTriggerEnter(_probe);
        Assert.Equal(1, _built);
    }

    [Fact]
    public void Other_colliders_and_the_service_station_spawn_nothing()
    {
        var p = Point(120f);
        var other = new SceneObject("X").AddComponent<BoxCollider>();
        // An untagged collider is ignored.
        p.OnTriggerEnter(other);
        GAME_MANAGER.IN_CTO = true;
        p.OnTriggerEnter(_probe);
        Assert.Equal(0, _built);
        // Unlike a pass that is too close, these leave the player unmarked, so a later valid pass
        // can still spawn.
        Assert.False(p.PLAYER_INSIDE);
    }

    [Fact]
    public void Tractors_come_by_day_one_pass_in_five_and_are_not_counted()
    {
        int tractors = 0;
        for (int seed = 0; seed < 50; seed++)
        {
            Rand.Seed(seed);
            _built = 0;
            var p = Point(120f, tractor: true);
            p.OnTriggerEnter(_probe);
            if (_built == 100) tractors++;
            // A failed draw for a tractor leaves PLAYER_INSIDE false, where a car point would set
            // it.
            Assert.Equal(_built == 100, p.PLAYER_INSIDE);
        }
        // One in five of 50 is about 10, with room on both sides for the seeds.
        Assert.InRange(tractors, 4, 20);
        Assert.Equal(0, GAME_MANAGER.TRAFFIC_CUR_CARS);

        // At night a tractor point is a car point.
        GAME_MANAGER.IS_DAY = false;
        // Day and night are separate flags, so both have to be changed.
        GAME_MANAGER.IS_NIGHT = true;
        _built = 0;
        Point(120f, tractor: true).OnTriggerEnter(_probe);
        Assert.Equal(1, _built);
    }

    [Fact]
    public void Removal_by_distance_frees_the_point_and_the_count_but_waits_for_a_flash()
    {
        var p = Point(120f);
        p.OnTriggerEnter(_probe);
        var car = p.car_script!;
        // About 120 m from the car at z 120, and later, moved to z -100, about 220 m.
        var player = Yuzhny.Game.Car.PlayerCarBuilder.Build(new Vector3(-10, 0, 0), Quaternion.Identity);
        GAME_MANAGER.VHC_CAR = player;
        _host.Step();
        // A halted car still goes when the player is far.
        car.STOP();
        _host.Step(300);
        Assert.False(car.SceneObject.IsDestroyed); // 120 m off: stays
        player.Transform.Position = new Vector3(-10, 0, -100);
        car.light_blink_timer = 5f;
        // The player is now far enough for removal, but a car in the middle of a flash must stay
        // until blink_ is cleared.
        car.blink_ = true;
        _host.Step(300);
        Assert.False(car.SceneObject.IsDestroyed);
        car.blink_ = false;
        // The check runs in a physics step of every 250th frame; not every frame has one.
        _host.Step(1500);
        Assert.True(car.SceneObject.IsDestroyed);
        // Removal must free the point for another spawn and lower the shared count, or the cap
        // would fill up with cars that are gone.
        Assert.False(p.EMPTY_);
        Assert.Equal(0, GAME_MANAGER.TRAFFIC_CUR_CARS);
    }
}
