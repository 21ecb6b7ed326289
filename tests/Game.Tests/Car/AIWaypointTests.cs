/*
 * Drives AI cars along waypoint lists and checks what they do at the start, on the way and at the
 * end. The cars are built inside the callback given to AIRig, which runs while the scene is being
 * built; the rig then steps 3.2 s before its constructor returns, so the car variables are filled
 * by the time the asserts read them. From there a test steps the host itself and samples the car
 * after each step. Race state lives in the static GAME_MANAGER.RACE_STARTED, which outlasts a
 * scene.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.World.Region;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Car;

/// <summary>Waypoint drivers on the region: a race rival lapping a town loop, the story chase car's hand-off.</summary>
[Collection("Host")]
public class AIWaypointTests
{
    private static LaneNetwork Lanes => AIRig.Lanes;

    /// <summary>
    /// Keeps the order of the points: the list index is the waypoint number that currentWaypoint
    /// reports. It creates scene objects, so it is called while the scene is being built.
    /// </summary>
    private static VHC_AIWaypointsContainer Container(IEnumerable<Vector3> points)
    {
        var box = new SceneObject("RACE_WAYPOINTS").AddComponent<VHC_AIWaypointsContainer>();
        int i = 0;
        foreach (var p in points)
        {
            var w = new SceneObject($"WP{i++}", box.SceneObject);
            w.Transform.Position = p;
            box.waypoints.Add(w.Transform);
        }
        return box;
    }

    [Fact]
    public void A_rival_released_at_the_race_start_laps_a_town_loop_in_order_and_stays_on_the_road()
    {
        var loop = AITestScene.TownLoop(Lanes);
        // Rounds up, so 10 loop points give 3. The order check wraps at this number, so it must
        // equal the number of waypoints in the course.
        int n = (loop.Count + 3) / 4;
        var start = loop[0];
        var next = loop[1];
        // Heading in degrees from +Z towards +X: a next point straight along +X gives 90. The car
        // starts on the first point already facing the second.
        float heading = MathF.Atan2(next.X - start.X, next.Z - start.Z) * 180f / MathF.PI;
        var (pAt, pHeading) = AIRig.LanePose("Западная трасса", true, 10);

        VHC_AICarController rival = null!;
        using var rig = new AIRig(pAt, pHeading, () =>
        {
            var box = AITestScene.Course(loop);
            AITestScene.BrakeZones(AITestScene.LoopCorners);
            rival = AICarBuilder.Build("AI_CAR", start + new Vector3(0, 0.7f, 0), QuaternionExt.Euler(0, heading, 0), Color.FromHex("#B03A2E"),
                VHC_AICarController.AIType.FollowWaypoints, a =>
                {
                    a.waypointsContainer = box;
                    a.maximumSpeed = 50f;
                    a.limitSpeed = true;
                });
        });
        // These two seconds come on top of the rig's own 3.2 s, so the rival has had ample time to
        // creep if nothing held it.
        rig.Seconds(2f);
        // Held on its hand brake until the race starts.
        Assert.False(rival.RACE_STARTED);
        Assert.Equal(1f, rival.carController.handbrakeInput);
        Assert.True(rival.carController.speed < 1f, $"held rival at {rival.carController.speed:0.0} km/h");
        // Released only after the held state is checked; the flag is static and reaches the rival
        // without a call on it.
        GAME_MANAGER.RACE_STARTED = true;

        // Records a waypoint only when it changes, so a skipped one shows up as a gap in the list.
        var order = new List<int> { rival.currentWaypoint };
        float worstOff = 0f;
        // Two passes beyond a full lap make the run cross the wrap from the last waypoint to the
        // first. The 150 s limit ends the loop for a car that gets stuck.
        for (int i = 0; i < (int)(150f / rig.Dt) && rival.totalWaypointPassed < n + 2; i++)
        {
            rig.Host.Step();
            if (rival.currentWaypoint != order[^1]) order.Add(rival.currentWaypoint);
            worstOff = MathF.Max(worstOff, AIRig.OffRoad(rival.Transform.Position));
        }
        Assert.True(rival.totalWaypointPassed >= n + 2, $"passed {rival.totalWaypointPassed} of {n} waypoints, at {rival.Transform.Position}");
        // With n = 3 the accepted sequence is 0, 1, 2, 0, 1, from whichever waypoint it begins.
        for (int i = 1; i < order.Count; i++) Assert.Equal((order[i - 1] + 1) % n, order[i]);
        // It keeps to the streets; at the right-angle corners it runs a few metres wide at 25 km/h.
        Assert.True(worstOff < 10f, $"left the road by {worstOff:0.0} m");
    }

    [Fact]
    public void The_story_chase_car_stops_at_its_last_waypoint_and_the_episode_moves_on_five_seconds_later()
    {
        var road = RegionPlan.Default.Roads.Find("Трасса Р-21")!;
        var lane = Lanes.Lanes.Single(l => l.Road == road && l.Front);
        int first = Lanes.Graph.Nearest(new Vector3(720f, 5f, -165f), 20f, out _, Vector3.UnitX);
        int k0 = Lanes.Owner(first).Index;
        // Twelve consecutive indices hold exactly four multiples of 3, so there are four
        // waypoints: k0 = 10 searches 14 to 25 and keeps 15, 18, 21 and 24.
        var points = Enumerable.Range(k0 + 4, 12).Where(i => i % 3 == 0).Select(i => Lanes.Graph.Position(lane.Node(i))).ToList();
        var (cAt, cHeading) = AIRig.LanePose("Трасса Р-21", true, k0);
        var (pAt, pHeading) = AIRig.LanePose("Трасса Р-21", true, k0 - 10);

        VHC_AICarController chase = null!;
        NEXT_EPISODE_SWITHCER episode = null!;
        SceneObject gauge = null!;
        using var rig = new AIRig(pAt, pHeading, () =>
        {
            var box = Container(points);
            var missions = new SceneObject("GAME_MANAGER").AddComponent<MISSION_MANAGER>();
            gauge = new SceneObject("CHASE_CAR_UI");
            missions.CHASE_CAR_UI = gauge;
            chase = AICarBuilder.Build("CHASE_CAR", cAt, QuaternionExt.Euler(0, cHeading, 0), Color.FromHex("#2E2E2E"),
                VHC_AICarController.AIType.FollowWaypoints, a =>
                {
                    a.waypointsContainer = box;
                    a.maximumSpeed = 60f;
                    a.limitSpeed = true;
                    episode = a.SceneObject.AddComponent<NEXT_EPISODE_SWITHCER>();
                });
        });
        Assert.True(chase.CHASE_CAR);
        Assert.False(chase.STAND_BY);
        // Minus one means not stopped yet. Time is counted in steps, which works because the rig
        // sets the frame time to the fixed step.
        float stoppedAt = -1f, t = 0f;
        for (int i = 0; i < (int)(60f / rig.Dt) && episode.Advanced == 0; i++)
        {
            rig.Host.Step();
            t += rig.Dt;
            // Only the first step with STOP_CAR set is kept; later ones must not move the start of
            // the five-second wait.
            if (stoppedAt < 0 && chase.STOP_CAR) stoppedAt = t;
        }
        Assert.True(stoppedAt > 0, $"never stopped; at waypoint {chase.currentWaypoint}, {chase.Transform.Position}");
        Assert.Equal(1, episode.Advanced);
        // Game time at the 1.1 scale of play is not set here: 5 s of waits are 5 s of steps.
        Assert.InRange(t - stoppedAt, 4.9f, 5.2f);
        Assert.False(gauge.ActiveSelf);
        // The driver is switched off, yet the full hand brake it left on the controller must stay,
        // or the car could roll.
        Assert.False(chase.Enabled);
        Assert.Equal(1f, chase.carController.handbrakeInput);
        Assert.True(chase.carController.speed < 1f);
        // Stopped by the last waypoint (it counts as reached 40 m out).
        Assert.True(Vector3.Distance(chase.Transform.Position, points[^1]) < 45f);
    }
}

/// <summary>
/// Boots the AI test scene without AIRig, so it does the static reset before and after by itself.
/// </summary>
[Collection("Host")]
public class AITestSceneTests
{
    [Fact]
    public void The_AI_scene_boots_and_its_chaser_and_rival_get_going()
    {
        CarRig.ResetStatics();
        using var host = new HeadlessHost();
        Scenes.Register(AITestScene.Name, 89, AITestScene.Build);
        host.Boot(AITestScene.Name);
        host.StepSeconds(5f);
        var drivers = SceneObject.FindObjectsOfType<VHC_AICarController>();
        // Single also fails when there is no driver of the type or more than one.
        var chaser = drivers.Single(d => d._AIType == VHC_AICarController.AIType.ChaseTarget);
        var rival = drivers.Single(d => d._AIType == VHC_AICarController.AIType.FollowWaypoints);
        Assert.False(chaser.STAND_BY);
        Assert.True(rival.RACE_STARTED);
        Assert.True(rival.totalWaypointPassed > 0);
        Assert.Equal(3, VHC_SceneManager.Instance!.allVehicles.Count);
        Assert.NotNull(GAME_MANAGER.VHC_CAR!.GetComponentInChildren<Springy>());
        // Host is the platform type, not the local variable host.
        Assert.Empty(Host.Errors);
        CarRig.ResetStatics();
        // The scene has set this static flag; left on, it would release a rival that a later test
        // expects to be held.
        GAME_MANAGER.RACE_STARTED = false;
    }
}
