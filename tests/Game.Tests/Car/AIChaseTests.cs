using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.World.Region;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Car;

/// <summary>Chasers on the region's roads, behind a player's car driven by the test.</summary>
[Collection("Host")]
public class AIChaseTests
{
    private static int NodeNear(float x, float z, Vector3 facing) =>
        AIRig.Lanes.Graph.Nearest(new Vector3(x, 5f, z), 20f, out _, facing);

    private static (Vector3 At, float Heading) PoseOf(int node)
    {
        var g = AIRig.Lanes.Graph;
        var d = g.Direction(node);
        return (g.Position(node) + new Vector3(0, RegionLayout.CarOriginHeight + 0.1f, 0), MathF.Atan2(d.X, d.Z) * 180f / MathF.PI);
    }

    [Fact]
    public void A_chaser_follows_the_player_through_a_junction_and_halts_close_behind_when_the_player_stops()
    {
        // East on the Р-21, then left at the junction onto the Каменское шоссе.
        var lanes = AIRig.Lanes;
        int start = NodeNear(200f, -170f, Vector3.UnitX);
        var (lane, index) = lanes.Owner(start);
        var kam = RegionPlan.Default.Roads.Find("Каменское шоссе")!;
        int goal = lanes.Node(kam, true, 9);
        var route = AIRig.Route(start, goal);
        var (at, heading) = PoseOf(start);
        var (cAt, cHeading) = PoseOf(lane.Node(index - 2));

        VHC_AICarController chaser = null!;
        using var rig = new AIRig(at, heading, () => chaser = AIRig.Chaser("POLICE_CAR", cAt, cHeading));
        Assert.Contains(chaser.carController, rig.Registry.allVehicles);
        Assert.True(chaser.STAND_BY);
        rig.Seconds(1f);
        // In stand-by it gives no gas.
        Assert.Equal(0f, chaser.carController.gasInput);
        chaser.STAND_BY = false;

        float worstOff = 0f, farthest = 0f;
        bool arrived = rig.DriveAlong(route, 40f, 60f, () =>
        {
            var p = chaser.Transform.Position;
            worstOff = MathF.Max(worstOff, AIRig.OffRoad(p));
            farthest = MathF.Max(farthest, Vector3.Distance(p, rig.Player.Transform.Position));
        });
        Assert.True(arrived, $"player stuck at {rig.Player.Transform.Position}");
        Assert.True(worstOff < 8f, $"chaser left the road by {worstOff:0.0} m");
        Assert.True(farthest < 60f, $"chaser fell {farthest:0} m behind");
        var chaserRoad = RegionPlan.Default.Roads.Nearest(new Vector2(chaser.Transform.Position.X, chaser.Transform.Position.Z))!.Value.Road;
        Assert.Equal(kam, chaserRoad);

        rig.HoldBrake(10f);
        // Closer than about 4.5 m to a slow player it holds its brakes and gives no gas (on this grade a
        // braked car still creeps, the player's as much as the chaser).
        float gap = Vector3.Distance(chaser.Transform.Position, rig.Player.Transform.Position);
        Assert.True(gap < 4.6f && gap > 3.5f, $"chaser halted {gap:0.0} m away");
        Assert.Equal(0f, chaser.carController.gasInput);
        Assert.True(chaser.carController._brakeInput >= 1f);
        Assert.True(chaser.carController.speed <= rig.Player.speed + 0.5f, $"chaser at {chaser.carController.speed:0.0} km/h");
    }

    [Fact]
    public void A_chaser_turns_round_on_the_road_when_the_player_passes_the_other_way()
    {
        // A chaser waits on the eastbound lane of the Р-21; the player comes west on the other lane,
        // passes it, and the chase starts.
        var lanes = AIRig.Lanes;
        int east = NodeNear(820f, -167f, Vector3.UnitX);
        var (lane, index) = lanes.Owner(east);
        var back = lanes.Lanes.Single(l => l.Road == lane.Road && !l.Front);
        int Beside(int i) => back.Node(lane.Count - 1 - i);
        var (cAt, cHeading) = PoseOf(east);
        var (pAt, pHeading) = PoseOf(Beside(index + 5));
        var route = AIRig.Route(Beside(index + 5), Beside(index - 12));

        VHC_AICarController chaser = null!;
        using var rig = new AIRig(pAt, pHeading, () => chaser = AIRig.Chaser("POLICE_CAR", cAt, cHeading));
        float worstOff = 0f;
        rig.DriveAlong(route, 35f, 40f, () =>
        {
            if (chaser.STAND_BY && rig.Player.Transform.Position.X < chaser.Transform.Position.X - 10f) chaser.STAND_BY = false;
            worstOff = MathF.Max(worstOff, AIRig.OffRoad(chaser.Transform.Position));
        });
        Assert.False(chaser.STAND_BY);
        rig.HoldBrake(15f, () => worstOff = MathF.Max(worstOff, AIRig.OffRoad(chaser.Transform.Position)));

        // Now facing west behind the player; it turned where it stood, its turning circle taking it
        // onto the verge of the 8 m road but no farther.
        Assert.True(chaser.Transform.Forward.X < -0.7f, $"chaser faces {chaser.Transform.Forward}");
        Assert.True(worstOff < 12f, $"chaser left the road by {worstOff:0.0} m");
        float gap = Vector3.Distance(chaser.Transform.Position, rig.Player.Transform.Position);
        Assert.True(gap < 6f, $"chaser {gap:0.0} m from the stopped player");
    }
}
