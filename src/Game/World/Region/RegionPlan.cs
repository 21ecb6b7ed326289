/*
 * Turns a RegionLayout into placed roads, bridges, crossings, buildings, lamps, trees and anchors,
 * all in one run of the RegionPlan constructor. The steps depend on their order: bridge flags and
 * cargo pads are set before the terrain is generated, the railway is sampled before anything that
 * must keep clear of it, and buildings stand before the scattered anchors that avoid them.
 * Placement is random but seeded, so one layout gives one plan, and an added or removed draw moves
 * what follows it in the same generator. A Vector2 holds world X and Z, so its Y is the world's Z.
 */
using System.Numerics;

namespace Yuzhny.Game.World.Region;

/// <summary>
/// From and To are both inclusive indices into Road.Points, so the deck covers every point from one
/// to the other.
/// </summary>
public sealed record Bridge(RoadPath Road, int From, int To)
{
    public Vector3 Start => Road.Points[From];
    public Vector3 End => Road.Points[To];
}

/// <summary>
/// The height comes from the road, since the rail is tested in plan only. RoadDirection is the
/// road's tangent at the start of the crossed segment, and RailDirection is a unit vector in the
/// order of the rail points.
/// </summary>
public sealed record LevelCrossing(RoadPath Road, Vector3 Position, Vector2 RoadDirection, Vector2 RailDirection);

/// <summary>
/// Base is the centre of the footprint at the height of its underside, and Yaw is in degrees. Place
/// holds the anchor's name for a named building and the area's name for a generated one. Named
/// buildings have style 0, generated ones 0 to 5.
/// </summary>
public sealed record Building(Vector3 Base, Vector2 Size, float Height, float Yaw, int Style, string Place);

public sealed record Lamp(Vector3 Position, float Yaw);

/// <summary>
/// Scale runs from 0.8 to 1.4. Kind is 0 for about seven trees in ten and 1 for the rest, and only
/// kind 0 is picked for felling.
/// </summary>
public sealed record Tree(Vector3 Position, float Scale, int Kind)
{
    /// <summary>Trees by the timber works that can be felled: separate objects with a "Trunk" collider.</summary>
    public bool Fellable { get; init; }
}

/// <summary>
/// Yaw is in degrees, 0 facing +Z and 90 facing +X. Fixed members of a set and winch posts have yaw
/// 0, and winch posts have no group.
/// </summary>
public sealed record PlacedAnchor(string Name, Vector3 Position, float Yaw, string? Group, int Index)
{
    /// <summary>For spots in a lane: the road, how far along it, and whether traffic there runs with the road's direction.</summary>
    public (string Road, float Along, bool Front)? Lane { get; init; }
}

/// <summary>
/// Everything the region is made of, worked out from the table without touching the engine:
/// terrain, roads, bridges, crossings, buildings, lamps, trees and place anchors. The scene builder,
/// the map picture and the tests all read the same plan, which is made once per table.
/// </summary>
public sealed class RegionPlan
{
    public RegionLayout Layout { get; }
    public RoadNetwork Roads { get; }
    public IReadOnlyList<WaterBody> Water { get; }
    public RegionTerrain Terrain { get; }
    public List<Bridge> Bridges { get; } = [];
    public List<LevelCrossing> Crossings { get; } = [];
    public List<Building> Buildings { get; } = [];
    public List<Lamp> Lamps { get; } = [];
    public List<Tree> Trees { get; } = [];
    public List<PlacedAnchor> Anchors { get; } = [];
    /// <summary>
    /// Sampled rail line as X and Z, in order along the track. It stays empty when the layout has
    /// no railway, and then no clearance test against it ever rejects a spot.
    /// </summary>
    public List<Vector2> Rail { get; } = [];

    /// <summary>
    /// Lazy runs the factory once even when several threads ask together, and the others block
    /// until it ends. An exception from the factory is kept and thrown again to later readers.
    /// </summary>
    private static readonly Lazy<RegionPlan> _default = new(() => Create(RegionLayout.Default));
    public static RegionPlan Default => _default.Value;

    /// <summary>
    /// Starts working out the default plan and its lanes on a worker thread (the loading screen calls it), so the
    /// scene build finds them ready; a build that comes first simply waits for the same result.
    /// </summary>
    public static void Prepare()
    {
        // This stays false while the plan is still being made, so a repeated call may queue a
        // second task, which waits on the same Lazy and does not build another plan.
        if (_default.IsValueCreated) return;
        Task.Run(() => LaneNetwork.For(Default));
    }

    private RegionPlan(RegionLayout layout)
    {
        Layout = layout;
        Roads = RoadNetwork.FromLayout(layout);
        Water = layout.Water.Select(w => new WaterBody(w)).ToList();
        FindBridges();
        AddCargoPads();
        Terrain = RegionTerrain.Generate(layout, Roads, Water);
        if (layout.Rail is { } rail)
        {
            // Must come before buildings and trees are placed, because NearRail reads these
            // points.
            Rail.AddRange(RailPath.Sample(rail));
            FindCrossings();
        }
        PlaceBuildingsAndLamps();
        PlaceTrees();
        PlaceAnchors();
    }

    public static RegionPlan Create(RegionLayout layout) => new(layout);

    /// <summary>Anchor group prefix of the cargo firm's destination lists.</summary>
    public const string CargoList = "Gruz_Point_DIST_CHECK";
    public const string CargoPad = "GRUZ_PAD";
    /// <summary>Half the width (x) and length (z) of a cargo destination's pad; the drop zone lies inside it.</summary>
    public const float CargoPadHalfX = 6f, CargoPadHalfZ = 8f;

    /// <summary>
    /// Pad centres for OnCargoPad. Each cargo anchor is listed, even one with no road in reach that
    /// gets no PadSpec, so its surroundings are kept free as well.
    /// </summary>
    private readonly List<Vector2> cargoPads = [];

    // every cargo destination stands on a level pad at the height of the road (or driveway) that serves it
    private void AddCargoPads()
    {
        // Radius of the circle through the rectangle's corners: the square root of 36 + 64 is 10,
        // so the round pad covers the whole 12 by 16 rectangle.
        float radius = MathF.Sqrt(CargoPadHalfX * CargoPadHalfX + CargoPadHalfZ * CargoPadHalfZ);
        foreach (var a in Layout.Anchors)
        {
            if (a.Group == null || !a.Group.StartsWith(CargoList, StringComparison.Ordinal)) continue;
            var p = new Vector2(a.Position.X, a.Position.Z);
            cargoPads.Add(p);
            // The pads go into the caller's own layout, so a second plan made from that layout
            // finds them there. Matching by name and position within 0.5 keeps them from being
            // added twice.
            if (Layout.Pads.Any(x => x.Name == CargoPad && Vector2.Distance(new Vector2(x.Center.X, x.Center.Z), p) < 0.5f)) continue;
            if (Roads.Nearest(p, 80f) is not { } hit) continue;
            Layout.Pads.Add(new PadSpec(CargoPad, new Vector3(p.X, hit.Point.Y, p.Y), radius));
        }
    }

    /// <summary>Whether a point lies on a cargo destination's pad, grown by <paramref name="margin"/>.</summary>
    public bool OnCargoPad(Vector2 p, float margin) =>
        cargoPads.Any(c => MathF.Abs(p.X - c.X) < CargoPadHalfX + margin && MathF.Abs(p.Y - c.Y) < CargoPadHalfZ + margin);

    public bool InWater(Vector2 p) => Water.Any(w => w.Contains(p));

    public WaterBody? WaterAt(Vector2 p) => Water.FirstOrDefault(w => w.Contains(p));

    /// <summary>
    /// Marks the road points that need a deck in OnBridge, then turns each unbroken run of marks
    /// into one Bridge. The road flags set here are read later to keep lamps, houses and roadside
    /// anchors off the decks.
    /// </summary>
    private void FindBridges()
    {
        foreach (var r in Roads.Roads)
        {
            float half = r.Spec.Width / 2f;
            // Kept apart from OnBridge so that the widening below starts only from points that are
            // really wet and does not feed on its own marks.
            var wet = new bool[r.Points.Length];
            for (int k = 0; k < r.Points.Length; k++)
            {
                var c = new Vector2(r.Points[k].X, r.Points[k].Z);
                // Right-hand side of the travel direction: a tangent of (0, 1) gives (1, 0).
                // Testing both edges as well as the centre catches a road that only skirts the
                // water.
                var right = new Vector2(r.Tangents[k].Y, -r.Tangents[k].X);
                wet[k] = InWater(c) || InWater(c + right * half) || InWater(c - right * half);
            }
            // The deck reaches a few metres onto dry land at both ends.
            const int grow = 3;
            // Wet points 10 to 12 mark 7 to 15. Two wet stretches with six or fewer dry points
            // between them grow together into one bridge, as points 10 and 17 do by marking up to
            // 13 and from 14.
            for (int k = 0; k < wet.Length; k++)
                if (wet[k])
                    for (int j = Math.Max(0, k - grow); j <= Math.Min(wet.Length - 1, k + grow); j++) r.OnBridge[j] = true;
            for (int k = 0; k < wet.Length;)
            {
                if (!r.OnBridge[k]) { k++; continue; }
                // The inner loop moves k past the run, which is why the outer loop has no
                // increment and the last deck point is k - 1.
                int from = k;
                while (k < wet.Length && r.OnBridge[k]) k++;
                Bridges.Add(new Bridge(r, from, k - 1));
            }
        }
    }

    private void FindCrossings()
    {
        foreach (var r in Roads.Roads)
            for (int s = 0; s < r.Points.Length - 1; s++)
            {
                var a = new Vector2(r.Points[s].X, r.Points[s].Z);
                var b = new Vector2(r.Points[s + 1].X, r.Points[s + 1].Z);
                for (int k = 0; k < Rail.Count - 1; k++)
                {
                    if (!Intersect(a, b, Rail[k], Rail[k + 1], out float t)) continue;
                    var q = Vector2.Lerp(a, b, t);
                    float y = r.Points[s].Y + (r.Points[s + 1].Y - r.Points[s].Y) * t;
                    Crossings.Add(new LevelCrossing(r, new Vector3(q.X, y, q.Y), r.Tangents[s], Vector2.Normalize(Rail[k + 1] - Rail[k])));
                }
            }
    }

    /// <summary>
    /// Solves a + t(b - a) = c + u(d - c) with cross products. For a (0, 0), b (10, 0), c (4, -5),
    /// d (4, 5) the denominator is 100, t is 0.4 and u is 0.5, so they meet at (4, 0). Parallel
    /// segments count as not meeting.
    /// </summary>
    private static bool Intersect(Vector2 a, Vector2 b, Vector2 c, Vector2 d, out float t)
    {
        t = 0;
        var r = b - a;
        var s = d - c;
        float den = r.X * s.Y - r.Y * s.X;
        if (MathF.Abs(den) < 1e-8f) return false;
        var ac = c - a;
        t = (ac.X * s.Y - ac.Y * s.X) / den;
        float u = (ac.X * r.Y - ac.Y * r.X) / den;
        // The end of each segment is left out, so a crossing exactly on a point shared by two
        // segments is reported once, by the segment that starts there.
        return t >= 0 && t < 1 && u >= 0 && u < 1;
    }

    /// <summary>
    /// Poses of kind Point reserve no space; the others keep houses and trees at least r away.
    /// </summary>
    private bool NearPose(Vector2 p, float r) =>
        Layout.Poses.Values.Any(q => q.Kind != PoseKind.Point && Vector2.Distance(p, new Vector2(q.Position.X, q.Position.Z)) < r);

    private void PlaceBuildingsAndLamps()
    {
        // Named buildings first, so the generated ones keep clear of them.
        foreach (var a in Layout.Anchors)
            if (a.Size is { } size)
            {
                var c = new Vector2(a.Position.X, a.Position.Z);
                float yaw = a.Yaw * MathF.PI / 180f;
                // Forward and right axes of the building in plan: yaw 0 gives forward (0, 1) and
                // right (1, 0).
                var f = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
                var rt = new Vector2(f.Y, -f.X);
                // The lowest corner sets the base, so on a slope no corner hangs in the air.
                float minY = float.MaxValue;
                for (int cx = -1; cx <= 1; cx += 2)
                    for (int cz = -1; cz <= 1; cz += 2)
                    {
                        var corner = c + rt * (cx * size.X / 2f) + f * (cz * size.Y / 2f);
                        minY = MathF.Min(minY, Terrain.SampleHeight(corner.X, corner.Y));
                    }
                // A building on the ground is sunk by 0.3 and made 0.3 taller, so its top stays
                // size.Z above the lowest corner. Otherwise the layout's height is taken as it is.
                float baseY = a.OnGround ? minY - 0.3f : a.Position.Y;
                Buildings.Add(new Building(new Vector3(c.X, baseY, c.Y), new Vector2(size.X, size.Y), size.Z + (a.OnGround ? 0.3f : 0f), a.Yaw, 0, a.Name));
            }
        // One generator serves all areas and roads, so an extra draw anywhere below shifts each
        // house generated after it.
        var rng = new Random(8);
        foreach (var area in Layout.Areas.Where(a => a.Kind is AreaKind.Town or AreaKind.Village or AreaKind.Port))
        {
            bool town = area.Kind != AreaKind.Village;
            foreach (var road in Roads.Roads)
            {
                // a yard's way in runs between the yard's own buildings: no street of houses along it
                if (road.Spec.Yard) continue;
                float half = road.Spec.Width / 2f;
                // Distances along the road at which the next plot and lamp fall due. They restart
                // for each area, so a road that enters the area far from its start is due for both
                // at its first point inside.
                float nextAt = 6f, nextLamp = 10f;
                int lampSide = 1;
                for (int k = 0; k < road.Points.Length; k++)
                {
                    var c = new Vector2(road.Points[k].X, road.Points[k].Z);
                    if (road.OnBridge[k] || !WaterBody.InPolygon(area.Polygon, c)) continue;
                    var tan = road.Tangents[k];
                    var right = new Vector2(tan.Y, -tan.X);
                    float yaw = MathF.Atan2(tan.X, tan.Y) * 180f / MathF.PI;
                    if (town && road.Spec.Kind != RoadKind.Dirt && road.Along[k] >= nextLamp)
                    {
                        nextLamp = road.Along[k] + 28f;
                        // The side flips before the spot is tested, so lamps keep alternating even
                        // where one is left out.
                        lampSide = -lampSide;
                        var lp = c + right * lampSide * (half + 1.3f);
                        // The lamp stands 1.3 beyond its road's edge but the test reaches only 1
                        // beyond, so a straight road does not reject its own lamp while another
                        // road close by does.
                        if (!InWater(lp) && Roads.Nearest(lp, half + 1f) == null && !OnCargoPad(lp, 0.5f))
                            Lamps.Add(new Lamp(new Vector3(lp.X, Terrain.SampleHeight(lp.X, lp.Y), lp.Y), yaw));
                    }
                    if (road.Along[k] < nextAt) continue;
                    // Set before any test, so a rejected plot leaves a gap and the next is still
                    // 17 to 23 further on in a town or port, 24 to 30 in a village.
                    nextAt = road.Along[k] + (town ? 17f : 24f) + (float)rng.NextDouble() * 6f;
                    foreach (int side in new[] { -1, 1 })
                    {
                        if (!town && rng.NextDouble() < 0.35) continue;
                        float w = town ? 10f + (float)rng.NextDouble() * 5f : 7f + (float)rng.NextDouble() * 2f;
                        float d = town ? 9f + (float)rng.NextDouble() * 4f : 6f + (float)rng.NextDouble() * 2f;
                        // The front wall stands 5 from the road's edge: with a half width of 4 and
                        // a depth of 10 the centre lies 14 from the centre line.
                        var centre = c + right * side * (half + 5f + d / 2f);
                        // Half the diagonal, the radius of a circle that holds the house however
                        // it is turned; the clearance tests below use it.
                        float rad = MathF.Sqrt(w * w + d * d) / 2f;
                        if (!WaterBody.InPolygon(area.Polygon, centre)) continue;
                        if (Roads.Nearest(centre, rad + half + 2.5f, r => !r.Spec.Yard) != null) continue;
                        if (Buildings.Any(b => Vector2.Distance(centre, new Vector2(b.Base.X, b.Base.Z)) < rad + MathF.Max(b.Size.X, b.Size.Y) / 2f + 2f)) continue;
                        if (NearPose(centre, rad + 4f) || NearRail(centre, rad + 8f)) continue;
                        float minY = float.MaxValue;
                        bool wet = false;
                        for (int cx = -1; cx <= 1; cx += 2)
                            for (int cz = -1; cz <= 1; cz += 2)
                            {
                                var corner = centre + tan * (cx * w / 2f) + right * (cz * d / 2f);
                                minY = MathF.Min(minY, Terrain.SampleHeight(corner.X, corner.Y));
                                wet |= Terrain.InWater(corner.X, corner.Y);
                            }
                        if (wet) continue;
                        // Town houses are 6 to 13 high, but about three in ten draw from 6 to 24.
                        // Village houses are 3.2 to 4.7.
                        float h = town ? 6f + (float)rng.NextDouble() * (rng.NextDouble() < 0.3 ? 18f : 7f) : 3.2f + (float)rng.NextDouble() * 1.5f;
                        int style = rng.Next(6);
                        // the draws are taken first, so a pad moves no other building
                        if (OnCargoPad(centre, rad)) continue;
                        // nor a yard's way in, for the same reason
                        if (Roads.Nearest(centre, rad + half + 2.5f, r => r.Spec.Yard) != null) continue;
                        // Size is across the street (local x) by along it (local z).
                        Buildings.Add(new Building(new Vector3(centre.X, minY - 0.3f, centre.Y), new Vector2(d, w), h + 0.3f, yaw, style, area.Name));
                    }
                }
            }
        }
    }

    /// <summary>
    /// Measures to the sampled points and not to the track between them, so the clearance is only
    /// as exact as the sampling is dense.
    /// </summary>
    private bool NearRail(Vector2 p, float r)
    {
        float r2 = r * r;
        foreach (var q in Rail)
            if (Vector2.DistanceSquared(p, q) < r2) return true;
        return false;
    }

    /// <summary>
    /// Throws random points into each area's bounding box and keeps those that pass the tests, then
    /// marks the firs to be felled once all trees exist.
    /// </summary>
    private void PlaceTrees()
    {
        var rng = new Random(17);
        foreach (var area in Layout.Areas.Where(a => a.Kind == AreaKind.Forest || (a.Kind == AreaKind.Swamp && a.Density > 0)))
        {
            var min = new Vector2(area.Polygon.Min(p => p.X), area.Polygon.Min(p => p.Y));
            var max = new Vector2(area.Polygon.Max(p => p.X), area.Polygon.Max(p => p.Y));
            float areaM2 = PolygonArea(area.Polygon);
            int want = (int)(areaM2 * area.Density);
            // With 10,000 square metres at a density of 0.01, 100 trees are wanted and 400 points
            // tried. The limit ends the loop in areas that are mostly road, water or outside the
            // polygon, which then get fewer trees.
            int tries = want * 4;
            for (int n = 0, placed = 0; n < tries && placed < want; n++)
            {
                var p = new Vector2(min.X + (float)rng.NextDouble() * (max.X - min.X), min.Y + (float)rng.NextDouble() * (max.Y - min.Y));
                if (!WaterBody.InPolygon(area.Polygon, p)) continue;
                // Nearest node of the terrain grid, whose arrays run row by row along X. The road,
                // water and ground tests use that node's values, so they are exact only to about a
                // cell.
                int ix = (int)MathF.Round((p.X - Terrain.MinX) / Terrain.Cell), iz = (int)MathF.Round((p.Y - Terrain.MinZ) / Terrain.Cell);
                if (ix < 0 || iz < 0 || ix >= Terrain.CountX || iz >= Terrain.CountZ) continue;
                int idx = iz * Terrain.CountX + ix;
                if (Terrain.RoadDistance[idx] < 8f || Terrain.WaterInside[idx] > -2f) continue;
                int lay = Terrain.Layers[idx];
                if (lay is not (GroundLayers.Grass or GroundLayers.Swamp)) continue;
                if (NearRail(p, 7f) || NearPose(p, 5f)) continue;
                float scale = 0.8f + (float)rng.NextDouble() * 0.6f;
                int kind = rng.NextDouble() < 0.7 ? 0 : 1;
                // Tested after scale and kind are drawn, so the draws that follow stay in step.
                // The dropped tree is not counted, and the loop may go on to place another
                // instead.
                if (OnCargoPad(p, 1.5f)) continue;
                Trees.Add(new Tree(new Vector3(p.X, Terrain.SampleHeight(p.X, p.Y), p.Y), scale, kind));
                placed++;
            }
        }
        // The firs nearest the timber works are the ones that can be felled.
        if (Layout.Anchors.FirstOrDefault(a => a.Name == "LESPROMXOZ_POINT") is { } works)
        {
            var c = new Vector2(works.Position.X, works.Position.Z);
            // Indices are collected because a Tree is replaced in the list and not changed in
            // place. With fewer firs than FellableCount, all of them are taken.
            var near = Trees.Select((t, i) => (t, i)).Where(x => x.t.Kind == 0)
                .OrderBy(x => Vector2.Distance(new Vector2(x.t.Position.X, x.t.Position.Z), c)).Take(FellableCount).Select(x => x.i).ToList();
            foreach (var i in near) Trees[i] = Trees[i] with { Fellable = true };
        }
    }

    public const int FellableCount = 24;

    /// <summary>
    /// Shoelace formula, with j trailing i and starting at the last point to close the outline. A
    /// 10 by 5 rectangle sums to 100 in size and gives 50; the absolute value makes the winding
    /// direction irrelevant.
    /// </summary>
    private static float PolygonArea(IReadOnlyList<Vector2> p)
    {
        float a = 0;
        for (int i = 0, j = p.Count - 1; i < p.Count; j = i++) a += (p[j].X + p[i].X) * (p[j].Y - p[i].Y);
        return MathF.Abs(a) / 2f;
    }

    private void PlaceAnchors()
    {
        foreach (var a in Layout.Anchors)
        {
            var pos = a.OnGround ? new Vector3(a.Position.X, Terrain.SampleHeight(a.Position.X, a.Position.Z), a.Position.Z) : a.Position;
            Anchors.Add(new PlacedAnchor(a.Name, pos, a.Yaw, a.Group, a.Index));
        }
        foreach (var set in Layout.AnchorSets)
        {
            foreach (var f in set.Fixed) Anchors.Add(new PlacedAnchor(set.Name, f.Position, 0f, set.Group, f.Index));
            // Indices not taken by fixed members. Each placed spot uses up one, so none is given
            // twice, and those still queued when the tries run out get no anchor.
            var free = new Queue<int>(set.AllIndices.Where(i => set.Fixed.All(f => f.Index != i)));
            // Each set has its own generator, so a change to one set leaves the scattered places
            // of the others where they were.
            var rng = new Random(set.Seed * 7919);
            // Starts with the fixed members, so the scattered ones keep their distance from them
            // too.
            var mine = set.Fixed.Select(f => new Vector2(f.Position.X, f.Position.Z)).ToList();
            if (set.Water != null) PlaceShore(set, free, rng, mine);
            else PlaceBesideRoads(set, free, rng, mine);
        }
        PlaceWinchPosts();
    }

    /// <summary>Posts a winch can hook are never farther apart than this in a mud or swamp zone.</summary>
    public const float WinchPostSpacing = 30f;

    // A car stuck anywhere in mud or swamp has a post within the cable's 27 m, whichever way it faces.
    private void PlaceWinchPosts()
    {
        int index = 0;
        foreach (var area in Layout.Areas.Where(a => a.Kind is AreaKind.Mud or AreaKind.Swamp))
        {
            var min = new Vector2(area.Polygon.Min(p => p.X), area.Polygon.Min(p => p.Y));
            var max = new Vector2(area.Polygon.Max(p => p.X), area.Polygon.Max(p => p.Y));
            // Rounding up keeps the step at 30 or less: a zone 70 wide gets 3 columns 23.3 apart.
            // In a full 30 by 30 cell the farthest corner is 21.2 from the post, which leaves some
            // of the cable's 27 for posts moved off the track.
            int nx = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / WinchPostSpacing));
            int nz = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / WinchPostSpacing));
            var step = new Vector2((max.X - min.X) / nx, (max.Y - min.Y) / nz);
            for (int i = 0; i < nx; i++)
                for (int j = 0; j < nz; j++)
                {
                    var p = min + step * new Vector2(i + 0.5f, j + 0.5f);
                    // Off the track through the zone, so the post does not block it.
                    if (Roads.Nearest(p, 8f) is { } hit && hit.Distance < hit.Road.Spec.Width / 2f + 2f)
                    {
                        var away = p - new Vector2(hit.Point.X, hit.Point.Z);
                        // A post on the centre line has no direction to move in, and normalizing a
                        // zero vector gives NaN, so the road's right-hand side is used.
                        if (away.LengthSquared() < 1e-4f) away = new Vector2(hit.Tangent.Y, -hit.Tangent.X);
                        p = new Vector2(hit.Point.X, hit.Point.Z) + Vector2.Normalize(away) * (hit.Road.Spec.Width / 2f + 2f);
                    }
                    if (InWater(p)) continue;
                    // The index advances only for posts that are kept and runs on across zones, so
                    // the numbers have no gaps.
                    Anchors.Add(new PlacedAnchor("FOR_LEBEDKA", new Vector3(p.X, Terrain.SampleHeight(p.X, p.Y), p.Y), 0f, null, index++));
                }
        }
    }

    private void PlaceBesideRoads(AnchorSetSpec set, Queue<int> free, Random rng, List<Vector2> mine)
    {
        // a yard's way in neither carries the scattered places nor pushes them off the roads they stand by
        var pool = set.Roads.Count > 0 ? Roads.Roads.Where(r => set.Roads.Contains(r.Spec.Name)).ToList() : Roads.Roads.Where(r => r.Spec.Spread && !r.Spec.Yard).ToList();
        // Weights the choice of road by length and limits the spacing: 10 members on 1,800 of road
        // are kept 60 apart. The pool must hold at least one road when there are places to fill.
        float total = pool.Sum(r => r.Length);
        // Keep a set's members apart so they are not all in one place.
        float spacing = MathF.Min(120f, total / (set.Count * 3f));
        for (int tries = 0; free.Count > 0 && tries < 20000; tries++)
        {
            // Halfway through the tries the set is taken to be too crowded, and its members may
            // stand three times closer.
            if (tries == 10000) spacing /= 3f;
            // A point along all roads laid end to end: with lengths 300 and 100, a pick of 350
            // falls 50 along the second.
            float pick = (float)rng.NextDouble() * total;
            var road = pool[^1];
            foreach (var r in pool)
            {
                if (pick <= r.Length) { road = r; break; }
                pick -= r.Length;
            }
            // A miss returns the complement of the next larger entry's index: in 0, 5, 10 a pick
            // of 7 gives -3, which becomes 2. Along must be ascending, and the clamp covers a pick
            // beyond its last entry.
            int bs = Array.BinarySearch(road.Along, pick);
            int k = Math.Clamp(bs < 0 ? ~bs : bs, 0, road.Points.Length - 1);
            if (road.OnBridge[k]) continue;
            var c = new Vector2(road.Points[k].X, road.Points[k].Z);
            var right = new Vector2(road.Tangents[k].Y, -road.Tangents[k].X);
            float side = rng.NextDouble() < 0.5 ? -1f : 1f;
            Vector2 p;
            float yaw;
            if (set.Lane)
            {
                // A spot in the right-hand lane, facing along it.
                p = c + right * side * road.Spec.LaneOffset;
                // Side 1 is right of the road's direction and faces along it; side -1 is on the
                // left and faces back, which is the right-hand lane for that traffic.
                var dir = road.Tangents[k] * side;
                yaw = MathF.Atan2(dir.X, dir.Y) * 180f / MathF.PI;
                // Keeps lane spots away from junctions, at least 10 beyond the edge of another
                // road.
                if (Roads.Nearest(p, 30f, r => r != road && !r.Spec.Yard) is { } other && other.Distance < other.Road.Spec.Width / 2f + 10f) continue;
            }
            else
            {
                p = c + right * side * (road.Spec.Width / 2f + set.Offset);
                // The spot's own road takes part in this test unless it is a yard road, so
                // set.Offset has to be more than 1.5 for a place to pass.
                if (Roads.Nearest(p, road.Spec.Width / 2f + 1.5f, r => !r.Spec.Yard) != null) continue;
                var toRoad = -right * side;
                yaw = MathF.Atan2(toRoad.X, toRoad.Y) * 180f / MathF.PI;
            }
            if (Terrain.InWater(p.X, p.Y) || mine.Any(m => Vector2.Distance(m, p) < spacing)) continue;
            if (!set.Lane && OnCargoPad(p, 1f)) continue;
            if (Buildings.Any(b => Vector2.Distance(p, new Vector2(b.Base.X, b.Base.Z)) < MathF.Max(b.Size.X, b.Size.Y) / 2f + 1f)) continue;
            mine.Add(p);
            Anchors.Add(new PlacedAnchor(set.Name, new Vector3(p.X, Terrain.SampleHeight(p.X, p.Y), p.Y), yaw, set.Group, free.Dequeue())
            {
                Lane = set.Lane ? (road.Spec.Name, road.Along[k], side > 0) : null,
            });
        }
    }

    /// <summary>
    /// Picks random points on the water's outline, steps out to the bank and keeps those within
    /// reach of a road. A water body with the set's name must exist, or First throws.
    /// </summary>
    private void PlaceShore(AnchorSetSpec set, Queue<int> free, Random rng, List<Vector2> mine)
    {
        var body = Water.First(w => w.Spec.Name == set.Water);
        var pts = body.Spec.Points;
        bool river = body.Spec.Kind == WaterKind.River;
        // A river is an open line, while other water is a closed outline whose last edge runs back
        // to the first point. Edges are picked with equal chance whatever their length.
        int edges = river ? pts.Count - 1 : pts.Count;
        for (int tries = 0; free.Count > 0 && tries < 5000; tries++)
        {
            int e = rng.Next(edges);
            var a = pts[e];
            var b = pts[(e + 1) % pts.Count];
            var q = Vector2.Lerp(a, b, (float)rng.NextDouble());
            var n = Vector2.Normalize(new Vector2(b.Y - a.Y, a.X - b.X));
            float side = rng.NextDouble() < 0.5 ? -1f : 1f;
            Vector2 p = river ? q + n * side * (body.Spec.Width / 2f + set.Offset) : q + n * set.Offset;
            // Which way the normal points depends on the outline's winding, so a spot that lands
            // in the water is moved to the other side of the edge.
            if (!river && body.Contains(p)) p = q - n * set.Offset;
            // On the bank, off the road, but a short walk from one.
            if (InWater(p) || Roads.Nearest(p, 8f) != null || Roads.Nearest(p, 120f) == null || mine.Any(m => Vector2.Distance(m, p) < 60f)) continue;
            if (p.X < Terrain.MinX + 20 || p.Y < Terrain.MinZ + 20 || p.X > Terrain.MinX + Terrain.SizeX - 20 || p.Y > Terrain.MinZ + Terrain.SizeZ - 20) continue;
            // Facing the water.
            var toWater = river ? -n * side : (body.Contains(p + n * set.Offset * 2f) ? n : -n);
            mine.Add(p);
            Anchors.Add(new PlacedAnchor(set.Name, new Vector3(p.X, Terrain.SampleHeight(p.X, p.Y), p.Y),
                MathF.Atan2(toWater.X, toWater.Y) * 180f / MathF.PI, set.Group, free.Dequeue()));
        }
    }
}
