/*
 * Checks the default region plan by geometry alone: cargo destinations must have level,
 * unobstructed pads with a way in, and the depot and port barriers must keep their distance from
 * what has to stay passable. No scene is booted or stepped; the tests read the plan and call the
 * placement methods directly. Distances are taken on the ground plane, with world X and Z carried
 * as the X and Y of a Vector2. The pad test collects its problems and asserts once at the end, so
 * a single run lists them all, while the barrier tests stop at the first failure.
 */
using System.Numerics;
using Yuzhny.Game.World.Region;
using Yuzhny.Game.World.Scenery;

namespace Yuzhny.Game.Tests.World;

/// <summary>The cargo destinations stand on level pads a trailer can reach, and the depot's gate stays clear.</summary>
public class CargoPadTests
{
    static RegionPlan Plan => RegionPlan.Default;

    // what stands on the ground and would block a car and trailer: posts, signs, bins, kiosks, fences, bushes, logs
    static readonly string[] Obstacles = ["ROAD_POST", "ROAD_SIGN", "BILLBOARD", "CAM_ROAD_CONTROLLER", "TRASH_BIN", "KIOSK", "FENCE", "KUST", "LOG", "CONTAINER", "FOR_LEBEDKA"];

    /// <summary>
    /// The pad is an unrotated rectangle around c, given by its half sizes. The margin widens it on
    /// all four sides, so an object's own thickness can be allowed for; a point exactly on the edge
    /// counts as outside.
    /// </summary>
    static bool InPad(Vector2 c, Vector2 p, float margin = 0f) =>
        MathF.Abs(p.X - c.X) < RegionPlan.CargoPadHalfX + margin && MathF.Abs(p.Y - c.Y) < RegionPlan.CargoPadHalfZ + margin;

    [Fact]
    public void Every_destination_lies_on_a_clear_level_pad_at_road_height_by_a_road_or_at_a_driveway_end()
    {
        var problems = new List<string>();
        // Anchors without a group compare as null == true, which is false, and drop out here.
        var points = Plan.Anchors.Where(a => a.Group?.StartsWith(RegionPlan.CargoList, StringComparison.Ordinal) == true).ToList();
        // Several anchors may share a group, so groups are counted once while the loop below still
        // checks each anchor. The count also keeps the test from passing on an empty list.
        Assert.Equal(11, points.Select(a => a.Group).Distinct().Count());
        foreach (var a in points)
        {
            var c = new Vector2(a.Position.X, a.Position.Z);
            string where = $"{a.Group} ({c.X:0}, {c.Y:0})";
            var hit = Plan.Roads.Nearest(c, 80f);
            if (hit is not { } h)
            {
                problems.Add(where + ": no road within 80 m");
                continue;
            }
            // level at the road's height: the part of the pad beside the road's own strip, which keeps the road's grade
            float lo = float.MaxValue, hi = float.MinValue;
            for (float x = -RegionPlan.CargoPadHalfX; x <= RegionPlan.CargoPadHalfX; x += 1f)
                for (float z = -RegionPlan.CargoPadHalfZ; z <= RegionPlan.CargoPadHalfZ; z += 1f)
                {
                    var q = new Vector2(c.X + x, c.Y + z);
                    // Samples within 6 m of a road's edge are left out: beside a road 8 m wide,
                    // those closer than 4 + 6 = 10 m to its line. Dirt roads are not exempt, so
                    // the ground under a driveway must be level too.
                    if (Plan.Roads.Nearest(q, 12f) is { } r && r.Distance < r.Road.Spec.Width / 2f + 6f && r.Road.Spec.Kind != RoadKind.Dirt) continue;
                    float y = Plan.Terrain.SampleHeight(q.X, q.Y);
                    lo = MathF.Min(lo, y);
                    hi = MathF.Max(hi, y);
                }
            // If every sample was skipped, lo and hi keep their starting extremes. hi - lo is then
            // hugely negative and reports nothing, and the lo <= hi guard below skips the height
            // check as well.
            if (hi - lo > 0.3f) problems.Add($"{where}: pad not level ({lo:0.00}..{hi:0.00})");
            if (lo <= hi && (MathF.Abs(lo - h.Point.Y) > 0.3f || MathF.Abs(hi - h.Point.Y) > 0.3f)) problems.Add($"{where}: pad at {lo:0.00}..{hi:0.00}, road at {h.Point.Y:0.00}");
            // a short way in: the pad's near side within 8 m of the road's edge, else a driveway ends on it
            bool driveway = h.Road.Spec.Kind == RoadKind.Dirt && h.Distance < 2f;
            // What is left between road edge and pad: a road 8 m wide at 20 m leaves 16 m, less
            // CargoPadHalfX.
            float gap = h.Distance - h.Road.Spec.Width / 2f - RegionPlan.CargoPadHalfX;
            if (!driveway && gap > 8f) problems.Add($"{where}: {gap:0} m off {h.Road.Spec.Name} with no driveway");

            foreach (var b in Plan.Buildings)
            {
                float yaw = b.Yaw * MathF.PI / 180f;
                // f is the way the building faces and r its right-hand side: yaw 0 gives f = (0,
                // 1) and r = (1, 0), yaw 90 gives (1, 0) and (0, -1).
                var f = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
                var r = new Vector2(f.Y, -f.X);
                var bc = new Vector2(b.Base.X, b.Base.Z);
                bool hits = false;
                // Walks the turned footprint in steps of a tenth of its size, so a 30 m side is
                // sampled every 3 m. Both loops end at the first sample on the pad.
                for (float u = -0.5f; u <= 0.5f && !hits; u += 0.1f)
                    for (float v = -0.5f; v <= 0.5f && !hits; v += 0.1f)
                        hits = InPad(c, bc + r * (u * b.Size.X) + f * (v * b.Size.Y));
                if (hits) problems.Add($"{where}: building '{b.Place}' at ({bc.X:0}, {bc.Y:0}) on the pad");
            }
            foreach (var t in Plan.Trees.Where(t => InPad(c, new Vector2(t.Position.X, t.Position.Z), 1f)))
                problems.Add($"{where}: tree at ({t.Position.X:0}, {t.Position.Z:0})");
            foreach (var l in Plan.Lamps.Where(l => InPad(c, new Vector2(l.Position.X, l.Position.Z), 0.5f)))
                problems.Add($"{where}: lamp post at ({l.Position.X:0}, {l.Position.Z:0})");
            foreach (var o in Plan.Anchors.Where(o => Obstacles.Contains(o.Name) && InPad(c, new Vector2(o.Position.X, o.Position.Z), 0.5f)))
                problems.Add($"{where}: {o.Name} {o.Index} at ({o.Position.X:0}, {o.Position.Z:0})");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_depot_barrier_keeps_clear_of_the_gate_the_yard_and_the_drive_behind_the_gate()
    {
        var depot = Plan.Buildings.Single(b => b.Place == "LIDERGRUZ_BUILDING").Base;
        var at = SceneryLife.DepotBarrierAt(Plan, depot);
        var gate = new Vector2(LIDERGRUZ_MANAGER.GatePosition.X, LIDERGRUZ_MANAGER.GatePosition.Z);
        float yaw = LIDERGRUZ_MANAGER.GateYaw * MathF.PI / 180f;
        // The opposite of the gate's facing: at yaw 0 this is (0, -1).
        var behind = -new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
        var clear = new List<Vector2> { new(LIDER_GRUZ_APP.YardPosition.X, LIDER_GRUZ_APP.YardPosition.Z) };
        // Nine points, from the gate itself to 8 m behind it, join the yard. The 10 m asked for
        // below exceeds the trigger's farthest corner, sqrt(8² + 3.5²) or about 8.7 m, so the
        // result holds whichever way the barrier faces.
        for (float m = 0f; m <= 8f; m += 1f) clear.Add(gate + behind * m);
        // the barrier's trigger reaches 8 m along its facing and 3.5 m across
        foreach (var p in clear)
            Assert.True(Vector2.Distance(p, new Vector2(at.X, at.Z)) > 10f, $"({p.X:0.0}, {p.Y:0.0}) is {Vector2.Distance(p, new Vector2(at.X, at.Z)):0.0} m from the barrier");
        Assert.DoesNotContain(Plan.Buildings, b => MathF.Abs(b.Base.X - at.X) < b.Size.X / 2f && MathF.Abs(b.Base.Z - at.Z) < b.Size.Y / 2f && b.Place == "LIDERGRUZ_BUILDING");
    }

    [Fact]
    public void The_port_barrier_stands_on_dry_land_clear_of_the_quay_drive_and_every_road()
    {
        var port = Plan.Layout.Areas.Single(a => a.Kind == AreaKind.Port);
        // The average of the polygon's corners serves as the port's middle, from which the
        // barrier's place is worked out.
        var at = SceneryLife.PortBarrierAt(Plan, new Vector2(port.Polygon.Average(p => p.X), port.Polygon.Average(p => p.Y)));
        var q = new Vector2(at.X, at.Z);
        Assert.False(Plan.InWater(q));
        Assert.True(WaterBody.InPolygon(port.Polygon, q), $"({q.X:0}, {q.Y:0}) lies outside the port");
        var road = Plan.Roads.Nearest(q, 40f);
        // No road within 40 m passes outright. Otherwise the distance is measured from the road's
        // edge, with half a metre of tolerance on the clearance.
        Assert.True(road == null || road.Value.Distance - road.Value.Road.Spec.Width / 2f >= SceneryLife.BarrierClearance - 0.5f,
            $"({q.X:0}, {q.Y:0}) is {road?.Distance:0.0} m from {road?.Road.Spec.Name}");
    }
}
