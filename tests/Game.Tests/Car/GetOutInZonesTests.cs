/*
 * Checks, for five kinds of area, that a parked driver can leave the car through the dashboard
 * button. A parking spot is computed from the region plan rather than typed in, so it follows the
 * road layout. The car is parked there, the host runs for two seconds, and the audio zone confirms
 * the place before the button is clicked. The outcome is read from the static game state and the
 * walker object.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Tests.Story;
using Yuzhny.Game.World.Region;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.Car;

/// <summary>The region's own "MAIN" with the player's car: stopped on a road inside a town, a village, a forest,
/// the swamp or the port, the driver gets out with the "下车" button.</summary>
[Collection("Host")]
public sealed class GetOutInZonesTests : IDisposable
{
    readonly StoryPlayer p = new(newGame: false);

    public void Dispose() => p.Dispose();

    /// <summary>The right lane of the road point inside the area nearest to its middle, and the heading there.</summary>
    static (Vector3 At, float Yaw) RoadIn(string area)
    {
        var plan = RegionPlan.Default;
        var poly = plan.Layout.Areas.First(a => a.Name == area).Polygon;
        // This is the mean of the polygon's corners, used for ranking road points by distance; it
        // need not lie on a road itself.
        var mid = poly.Aggregate(Vector2.Zero, (s, q) => s + q) / poly.Count;
        var best = (D: float.MaxValue, At: Vector3.Zero, Yaw: 0f);
        foreach (var road in plan.Roads.Roads)
            for (int i = 0; i < road.Points.Length; i++)
            {
                var pt = road.Points[i];
                var flat = new Vector2(pt.X, pt.Z);
                // Points within five indexes of a bridge are passed over: a bridge from 20 to 24
                // rules out points 15 to 29 of its road.
                if (!WaterBody.InPolygon(poly, flat) || plan.Bridges.Any(b => b.Road == road && i >= b.From - 5 && i <= b.To + 5)) continue;
                float d = Vector2.Distance(flat, mid);
                if (d >= best.D) continue;
                var tan = road.Tangents[i];
                // The 2D tangent's Y is world Z. A tangent of (0, 1) gives right (1, 0, 0) and yaw
                // 0; (1, 0) gives right (0, 0, -1) and yaw 90.
                var right = new Vector3(tan.Y, 0, -tan.X);
                best = (d, pt + right * road.Spec.LaneOffset, MathF.Atan2(tan.X, tan.Y) * 180f / MathF.PI);
            }
        Assert.True(best.D < float.MaxValue, $"no road in {area}");
        return (best.At, best.Yaw);
    }

    static string PathOf(SceneObject o)
    {
        var names = new List<string>();
        // Climbing from child to parent while inserting at the front yields a root-first path, the
        // form the click helper is given.
        for (var t = o.Transform; t != null; t = t.Parent) names.Insert(0, t.SceneObject.Name);
        return string.Join("/", names);
    }

    [Theory]
    [InlineData("г. Южный", 1)]
    [InlineData("с. Мирное", 3)]
    [InlineData("Западный лес", 0)]
    [InlineData("болото", 2)]
    [InlineData("Морской Порт", 4)]
    public void The_driver_gets_out_of_the_stopped_car_in_every_kind_of_zone(string area, int zone)
    {
        p.Boot();
        var (at, yaw) = RoadIn(area);
        p.ParkAt(at, yaw);
        p.Host.StepSeconds(2f);
        Assert.Equal(zone, GAME_MANAGER.CURRENT_AUDIO_ZONE);
        var disp = SceneObject.FindObjectOfType<VHC_UIDashboardDisplay>()!;
        // Checked before the click, so a blocked door is reported with the car's position instead
        // of surfacing later as a failed exit.
        Assert.False(GAME_MANAGER.BUSY_EXIT, $"the door is blocked at {GAME_MANAGER.VHC_CAR!.Transform.Position}");
        Assert.True(disp.QUIT_CAR!.ActiveInHierarchy);
        UiTesting.Click(PathOf(disp.QUIT_CAR));
        p.Host.Step(5);
        Assert.False(GAME_MANAGER.IN_CAR);
        Assert.True(p.Walker!.ActiveInHierarchy);
    }
}
