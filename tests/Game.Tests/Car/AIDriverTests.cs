/*
 * Drives AI cars for seconds of simulated time on a strip 4 km long and checks speed limits,
 * unsticking, brake zones, ray sensing, torque rules and registration. Driving tests call Boot,
 * which builds the scene in a headless host and returns the AI driver, or Rival, which also starts
 * the race for a waypoint follower. They then advance time with Seconds, whose callback samples
 * the car after each step, and assert on the extremes or times collected. Both cars live in scene
 * code, so _player is null until Boot has run. The rules for gas, torque change and torque range
 * are called directly, without a scene.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Car;

/// <summary>The AI driver's rules on a flat asphalt strip, with the player's car parked at its far end.</summary>
[Collection("Host")]
public class AIDriverTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private VHC_CarControllerV3 _player = null!;
    private float Dt => Time.FixedDeltaTime;

    public AIDriverTests() => CarRig.ResetStatics();

    /// <summary>
    /// The tests write static fields such as GAME_MANAGER.RACE_STARTED, which outlive a host, so
    /// the reset runs after the host is gone as well as before each test.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        CarRig.ResetStatics();
    }

    /// <summary>
    /// Registers the scene, boots it and returns the driver built inside the callback. configure
    /// runs while the AI car is being built, extra once both cars exist, so obstacles and zones
    /// belong in extra. By default the player is 3800 m ahead of the AI car.
    /// </summary>
    private VHC_AICarController Boot(Action<VHC_AICarController>? configure = null, Action? extra = null, float playerZ = 1900f,
        VHC_AICarController.AIType type = VHC_AICarController.AIType.ChaseTarget)
    {
        VHC_AICarController ai = null!;
        Scenes.Register("AI_FLAT", 95, _ =>
        {
            var ground = new SceneObject("Ground");
            // The box is 1 m thick and centred at -0.5, so the road surface is at y = 0. It spans
            // z from -2000 to 2000, which leaves 100 m behind the AI car's start.
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            var box = ground.AddComponent<BoxCollider>();
            box.Size = new Vector3(200f, 1f, 4000f);
            box.Material = new PhysicMaterial(VHC_GroundMaterials.Asphalt);
            ground.Layer = AICarBuilder.GroundLayer;
            new SceneObject("VHC_SceneManager").AddComponent<VHC_SceneManager>();
            _player = PlayerCarBuilder.Build(new Vector3(0f, 0.6f, playerZ), Quaternion.Identity);
            _player.GetComponent<VHC_KeyboardControls>()!.Enabled = false;
            _player.SceneObject.AddComponent<CarTestDrive>();
            ai = AICarBuilder.Build(type == VHC_AICarController.AIType.ChaseTarget ? "POLICE_CAR" : "AI_CAR", new Vector3(0f, 0.6f, -1900f),
                Quaternion.Identity, Color.FromHex("#20408F"), type, a =>
                {
                    // Set before configure is invoked, so a test can still replace the route.
                    if (type == VHC_AICarController.AIType.FollowWaypoints) a.waypointsContainer = Straight();
                    configure?.Invoke(a);
                });
            extra?.Invoke();
        });
        _host.Boot("AI_FLAT");
        // One frame lasts one physics step, so a number of Step calls converts to seconds through
        // Dt.
        _host.FrameTime = Time.FixedDeltaTime;
        _host.Step((int)(3.2f / Dt));
        return ai;
    }

    // Points every 100 m up the strip.
    private static VHC_AIWaypointsContainer Straight()
    {
        // The 36 points run from z = -1800, 100 m ahead of the AI car, to z = 1700, 200 m short of
        // the player. They are added in driving order.
        var box = new SceneObject("WAYPOINTS").AddComponent<VHC_AIWaypointsContainer>();
        for (int i = 0; i < 36; i++)
        {
            var w = new SceneObject($"WP{i}", box.SceneObject);
            w.Transform.Position = new Vector3(0f, 0.5f, -1800f + i * 100f);
            box.waypoints.Add(w.Transform);
        }
        return box;
    }

    // A waypoint driver, released by the race start.
    private VHC_AICarController Rival(Action<VHC_AICarController>? configure = null, Action? extra = null)
    {
        var ai = Boot(configure, extra, type: VHC_AICarController.AIType.FollowWaypoints);
        // No step follows before the return, so the caller still sees the inputs of the waiting
        // car; the top speed test reads the hand brake at that moment.
        GAME_MANAGER.RACE_STARTED = true;
        return ai;
    }

    /// <summary>
    /// Rounds up to whole steps, so Seconds(Dt) is a single step. The player's hand brake is set
    /// again before each step, and the callback runs after it, on the new state.
    /// </summary>
    private void Seconds(float s, Action? each = null)
    {
        for (int i = 0, n = (int)MathF.Ceiling(s / Dt); i < n; i++)
        {
            _player.handbrakeInput = 1f;
            _host.Step();
            each?.Invoke();
        }
    }

    [Fact]
    public void With_its_one_gear_an_AI_car_reaches_its_top_speed()
    {
        // The driver's limit is put at 300 because the result is measured against the car's own
        // maxspeed.
        var ai = Rival(a => a.maximumSpeed = 300f);
        Assert.Equal(1, ai.carController.totalGears);
        Assert.True(ai.carController.externalController);
        // Held by its hand brake until the race starts.
        Assert.Equal(1f, ai.carController.handbrakeInput);
        float top = 0f;
        Seconds(40f, () => top = MathF.Max(top, ai.carController.speed));
        Assert.True(top >= ai.carController.maxspeed * 0.97f, $"top {top:0} of {ai.carController.maxspeed:0} km/h");
    }

    [Fact]
    public void A_chaser_pinned_against_a_wall_reverses_after_about_two_seconds_then_drives_on()
    {
        // The wall's near face is at z = -1880.5, 19.5 m ahead of the car's origin, and it reaches
        // 15 m to either side of the car's line.
        var ai = Boot(extra: () =>
        {
            var wall = new SceneObject("WALL");
            wall.Transform.Position = new Vector3(0f, 1.5f, -1880f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(30f, 3f, 1f);
        });
        ai.STAND_BY = false;
        float pinnedAt = -1f, reversedAt = -1f, forwardAt = -1f, t = 0f;
        bool reversed = false;
        Seconds(20f, () =>
        {
            t += Dt;
            var car = ai.carController;
            // The car starts from rest, so slow readings in the first second don't count as
            // pinned. Only the first match is kept, here and for the two times below.
            if (pinnedAt < 0 && t > 1f && car.speed < 2f) pinnedAt = t;
            if (!reversed && car.direction == -1)
            {
                reversed = true;
                reversedAt = t;
            }
            if (reversed && forwardAt < 0 && car.direction == 1) forwardAt = t;
        });
        Assert.True(pinnedAt > 0, "never stopped at the wall");
        Assert.InRange(reversedAt - pinnedAt, 1.8f, 2.6f);
        // Forward again by the rule: above 6.5 s of stuck time (3.25 s standing), 15 km/h or a forward roll.
        Assert.InRange(forwardAt - reversedAt, 0.05f, 2.5f);
        // Read after the full 20 s, not at the moment the car changes direction.
        Assert.Equal(0f, ai.resetTime, 3);
    }

    [Fact]
    public void A_brake_zone_holds_a_driver_to_25_kmh_until_it_leaves()
    {
        // With limitSpeed the gas fades out near the zone's 25 km/h. (Without it the accumulating brake
        // fights full gas and the speed saws between about 25 and 65.)
        var ai = Rival(a =>
        {
            a.maximumSpeed = 60f;
            a.limitSpeed = true;
        }, () =>
        {
            var zone = new SceneObject("BRAKE_ZONE");
            // At 150 m long the zone covers z from -1725 to -1575. Speeds inside count only from
            // -1660, 65 m after entry, and speeds after it only from -1500, 75 m past the exit.
            zone.Transform.Position = new Vector3(0f, 1f, -1650f);
            var c = zone.AddComponent<BoxCollider>();
            c.IsTrigger = true;
            c.Size = new Vector3(20f, 4f, 150f);
            zone.AddComponent<VHC_AIBrakeZone>();
        });
        float worstInside = 0f, fastestAfter = 0f;
        Seconds(45f, () =>
        {
            float z = ai.Transform.Position.Z;
            // The accumulating brake takes a moment to bring it down from 60; then it keeps to 25.
            if (z > -1660f && z < -1575f) worstInside = MathF.Max(worstInside, ai.carController.speed);
            if (z > -1500f) fastestAfter = MathF.Max(fastestAfter, ai.carController.speed);
        });
        Assert.True(worstInside < 27f, $"{worstInside:0} km/h in the zone");
        // Leaving the zone does not bring back the 60 set above: the limit ends up as the player's
        // maxspeed.
        Assert.Equal(_player.maxspeed, ai.maximumSpeed);
        Assert.True(fastestAfter > 45f, $"only {fastestAfter:0} km/h after it");
    }

    [Fact]
    public void A_lead_car_far_from_the_player_keeps_to_20_and_a_brake_zone_holds_it_at_25_for_two_seconds()
    {
        Yuzhny.Game.World.Traffic.DYNAMIC_SPEED_CONTROLLER dsc = null!;
        var ai = Boot(a =>
        {
            a.CHASE_CAR = true;
            // Added during the build, so the controller is on the car before the zone exists.
            dsc = a.SceneObject.AddComponent<Yuzhny.Game.World.Traffic.DYNAMIC_SPEED_CONTROLLER>();
        }, () =>
        {
            var zone = new SceneObject("BRAKE_ZONE");
            zone.Transform.Position = new Vector3(0f, 1f, -1800f);
            var c = zone.AddComponent<BoxCollider>();
            c.IsTrigger = true;
            c.Size = new Vector3(20f, 4f, 60f);
            zone.AddComponent<VHC_AIBrakeZone>();
        }, type: VHC_AICarController.AIType.FollowWaypoints);
        // from 30 at its start down to the far cap
        Seconds(2f);
        Assert.Equal(20f, ai.maximumSpeed, 1);

        float held = 0f, after = -1f;
        // Steps singly until the pause has come and gone, or for 40 s at most. held adds Dt for
        // each paused step; after is taken on the first later frame divisible by 20. If no pause
        // occurs, held stays 0 and the range check fails.
        for (int i = 0; i < (int)(40f / Dt) && after < 0f; i++)
        {
            Seconds(Dt);
            if (dsc.pause > 0f) held += Dt;
            else if (held > 0f && Time.Frame % 20 == 0) after = ai.maximumSpeed;
            if (dsc.pause > 0f) Assert.Equal(25f, ai.maximumSpeed);
        }
        Assert.InRange(held, 1.95f, 2.1f);
        Assert.Equal(20f, after, 1);
    }

    // A post ahead to the right of a standing chaser: the police rays fan at 30° below 30 km/h and reach
    // 5 m; the mafia's at 35° from two metres along the world's x, 20 m long.
    [Theory]
    [InlineData(false, 30f, 0f)]
    [InlineData(true, 35f, 2f)]
    public void A_chasers_right_ray_finds_a_post_ahead_to_the_right(bool mafia, float angle, float shift)
    {
        // The post stands 3.5 m along the expected ray. For the police row that is x = 1.75, z =
        // -1894.97; for the mafia row, whose origin is shifted 2 m, about x = 4.01, z = -1895.13.
        var origin = new Vector3(shift, 0.6f + PlayerCarBuilder.FrontAxleZ / 2f, -1900f + 2f);
        float a = angle * MathF.PI / 180f;
        var post = origin + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * 3.5f;
        var ai = Boot(c => c.IS_MAFIA = mafia, () =>
        {
            var o = new SceneObject("POST");
            o.Transform.Position = post;
            o.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 3f, 0.6f);
        });
        ai.STAND_BY = false;
        // Two steps are enough for a ray result while the car has hardly moved from where the post
        // was placed.
        _host.Step(2);
        Assert.True(ai.RIGHT_RAY);
        Assert.False(ai.LEFT_RAY);
    }

    /// <summary>
    /// With a limit of 40 the fade lies between 36 and 40, so 38 is halfway and gives 0.5. Speeds
    /// over the limit give 0, not a negative factor.
    /// </summary>
    [Theory]
    [InlineData(10f, 40f, 1f)]
    [InlineData(36f, 40f, 1f)]
    [InlineData(38f, 40f, 0.5f)]
    [InlineData(40f, 40f, 0f)]
    [InlineData(55f, 40f, 0f)]
    public void Limit_speed_gives_full_gas_to_nine_tenths_of_the_limit_and_none_at_it(float speed, float limit, float factor)
    {
        Assert.Equal(factor, VHC_AICarController.LimitSpeedFactor(speed, limit), 3);
    }

    [Fact]
    public void With_limit_speed_a_driver_settles_just_under_its_maximum()
    {
        var ai = Boot(a =>
        {
            a.limitSpeed = true;
            a.maximumSpeed = 40f;
        });
        ai.STAND_BY = false;
        float top = 0f;
        // The first 8 s are for getting up to speed and go unsampled; the peak is taken from the
        // next 8 s.
        Seconds(8f);
        Seconds(8f, () => top = MathF.Max(top, ai.carController.speed));
        Assert.InRange(top, 34f, 40.5f);
    }

    // Rubber-banding: torque change over one physics step by place and squared distance.
    [Theory]
    [InlineData(1, 1, 2, 200f, 0f, -10f)]      // ahead and away: eases off
    [InlineData(1, 1, 2, 100f, 0f, 0f)]        // ahead but close: keeps it
    [InlineData(1, 1, 2, 200f, -350f, 0f)]     // ahead, already at the low torque
    [InlineData(2, 3, 1, 60f, 0f, 10f)]        // just behind
    [InlineData(2, 3, 1, 40f, 0f, 0f)]         // behind but alongside
    [InlineData(2, 3, 1, 300f, 0f, 20f)]       // behind and away
    [InlineData(1, 3, 1, 900f, 0f, 40f)]       // far behind, rival 1
    [InlineData(3, 3, 1, 900f, 0f, 70f)]       // far behind, rivals 2 and 3
    [InlineData(1, 3, 1, 900f, 600f, 30f)]     // far behind, above the high torque
    [InlineData(2, 3, 1, 900f, 1400f, 50f)]    // far behind, past the super torque
    [InlineData(2, 2, 2, 900f, 0f, 0f)]        // level with the player
    public void Rubber_banding_moves_a_rivals_torque_by_fixed_steps(int id, int place, int playerPlace, float dist, float aboveNorm, float change)
    {
        // DIST holds a squared distance: 200 is about 14 m and 900 is 30 m. With the torques
        // below, -350 lands exactly on LOW_TORQUE, 600 gives 2600, over HIGH_TORQUE, and 1400
        // gives 3400, over SUPER_TORQUE.
        var ai = new VHC_AICarController { ID = id, DIST = dist, carController = new VHC_CarControllerV3() };
        ai.NORM_TORQUE = 2000f;
        ai.LOW_TORQUE = 1650f;
        ai.HIGH_TORQUE = 2500f;
        ai.SUPER_TORQUE = 3000f;
        ai.carController.engineTorque = ai.NORM_TORQUE + aboveNorm;
        // All three rivals get the same place, so the row holds whichever one ID selects.
        RACE_MANAGER.AI1_POS = RACE_MANAGER.AI2_POS = RACE_MANAGER.AI3_POS = place;
        RACE_MANAGER.PLAYER_POS = playerPlace;
        float before = ai.carController.engineTorque;
        ai.RubberBand();
        Assert.Equal(change, ai.carController.engineTorque - before);
    }

    /// <summary>
    /// In these rows the lower bound is 820 + 5 × level up to level 34 (990), then 1000. The upper
    /// bound has its own jumps, such as 1000 to 1010 between levels 8 and 9.
    /// </summary>
    [Theory]
    [InlineData(0, 820, 960)]
    [InlineData(8, 860, 1000)]
    [InlineData(9, 865, 1010)]
    [InlineData(11, 875, 1020)]
    [InlineData(12, 880, 1030)]
    [InlineData(34, 990, 1250)]
    [InlineData(35, 1000, 1250)]
    [InlineData(36, 1000, 1250)]
    public void A_rivals_extra_torque_is_drawn_by_the_players_level(int level, int lo, int hi)
    {
        Assert.Equal((lo, hi), VHC_AICarController.SuperTorqueRange(level));
    }

    [Fact]
    public void Above_level_36_a_rival_gets_no_extra_torque_range()
    {
        // The result is null, not an empty range, so a caller has to check before drawing from it.
        Assert.Null(VHC_AICarController.SuperTorqueRange(37));
    }

    [Fact]
    public void The_registry_lists_an_AI_car_while_its_driver_lives()
    {
        var ai = Boot();
        var registry = VHC_SceneManager.Instance!;
        Assert.Contains(ai.carController, registry.allVehicles);
        Assert.Equal(_player, registry.activePlayerVehicle);
        SceneObject.Destroy(ai.SceneObject);
        // The list is checked one step after Destroy, not straight after the call.
        _host.Step();
        Assert.DoesNotContain(ai.carController, registry.allVehicles);
    }
}
