/*
 * Builds the region's ground as arrays of heights, layers, road distances and water distances that
 * share one index, row times CountX plus column. Generate is the way in: it lays a smooth base
 * from road and pad heights, carves water, flattens the ground to roads, rail and pads, and paints
 * layers, with later steps reading what earlier ones left in the arrays. RasterRoads,
 * RasterSegments and ForCells turn world shapes into grid indices for those steps. Noise supplies
 * repeatable hills. SampleHeight, LayerAt and InWater read the finished arrays.
 */
using System.Numerics;

namespace Yuzhny.Game.World.Region;

/// <summary>
/// The region's ground as a height grid in world units plus one texture layer per grid point.
/// Roads, the rail bed and pads are flattened into it; water bodies are carved below their level.
/// </summary>
public sealed class RegionTerrain
{
    public float MinX { get; }
    public float MinZ { get; }
    public float Cell { get; }
    public int CountX { get; }
    public int CountZ { get; }
    /// <summary>World heights, row-major by z then x.</summary>
    public float[] Heights { get; }
    /// <summary>Ground layer per grid point (see <see cref="GroundLayers"/>).</summary>
    public byte[] Layers { get; }
    /// <summary>Distance to the nearest road centre line, capped (for vegetation and hills).</summary>
    public float[] RoadDistance { get; }
    /// <summary>Water depth-distance per grid point: positive inside water.</summary>
    public float[] WaterInside { get; }

    public const float RoadDistanceCap = 24f;
    private const float RoadBlend = 16f;
    /// <summary>
    /// Width of the bank around water. Once there is a water body, it is also the floor of
    /// WaterInside: -30 means no shore within reach.
    /// </summary>
    private const float ShoreReach = 30f;

    public float SizeX => (CountX - 1) * Cell;
    public float SizeZ => (CountZ - 1) * Cell;

    private RegionTerrain(TerrainSpec def)
    {
        MinX = def.MinX;
        MinZ = def.MinZ;
        Cell = def.Cell;
        // Counts are points, one more than cells: a size of 100 with a cell of 4 gives 26. A size
        // that is no multiple of Cell gets rounded, so SizeX can differ from the spec's.
        CountX = (int)MathF.Round(def.SizeX / def.Cell) + 1;
        CountZ = (int)MathF.Round(def.SizeZ / def.Cell) + 1;
        int n = CountX * CountZ;
        Heights = new float[n];
        Layers = new byte[n];
        RoadDistance = new float[n];
        WaterInside = new float[n];
    }

    public Vector2 PointAt(int ix, int iz) => new(MinX + ix * Cell, MinZ + iz * Cell);

    /// <summary>Height at a point, on the same two triangles per cell as the terrain collider.</summary>
    public float SampleHeight(float x, float z)
    {
        // Stopping just short of the last point leaves a neighbour at i + 1: with 101 points the
        // limit is 99.9999, so ix is 99. Positions off the grid take the height at its edge.
        float fx = Math.Clamp((x - MinX) / Cell, 0f, CountX - 1.0001f);
        float fz = Math.Clamp((z - MinZ) / Cell, 0f, CountZ - 1.0001f);
        int ix = (int)fx, iz = (int)fz;
        float tx = fx - ix, tz = fz - iz;
        int i = iz * CountX + ix;
        float h00 = Heights[i], h10 = Heights[i + 1], h01 = Heights[i + CountX], h11 = Heights[i + CountX + 1];
        // The cell is split along the diagonal from h10 to h01, where both formulas agree. With
        // corners h00 = 0, h10 = 1, h01 = 2 and h11 = 5, tx = tz = 0.75 falls in the second
        // triangle and gives 5 - 0.75 - 1 = 3.25; a bilinear blend would give 3.375 and part from
        // the collider.
        if (tx + tz <= 1f) return h00 + (h10 - h00) * tx + (h01 - h00) * tz;
        return h11 + (h01 - h11) * (1 - tx) + (h10 - h11) * (1 - tz);
    }

    /// <summary>
    /// The ground layer at a point. The weight map has one texel per grid cell, and a cell takes
    /// the layer of its lower-left grid point, as the wheels read it.
    /// </summary>
    public int LayerAt(float x, float z)
    {
        // The limit is CountX - 2 because there is one cell fewer than points, so the last row and
        // column of Layers are not read here.
        int ix = Math.Clamp((int)MathF.Floor((x - MinX) / Cell), 0, CountX - 2);
        int iz = Math.Clamp((int)MathF.Floor((z - MinZ) / Cell), 0, CountZ - 2);
        return Layers[iz * CountX + ix];
    }

    public bool InWater(float x, float z)
    {
        // Rounds to the nearest grid point where LayerAt floors, because water is measured at the
        // points and layers belong to cells.
        int ix = Math.Clamp((int)MathF.Round((x - MinX) / Cell), 0, CountX - 1);
        int iz = Math.Clamp((int)MathF.Round((z - MinZ) / Cell), 0, CountZ - 1);
        return WaterInside[iz * CountX + ix] > 0f;
    }

    /// <summary>
    /// The order matters: the banks blend into the base heights, flattening skips points that
    /// carving marked as water, and area painting decides by the layers that roads, rail and pads
    /// have left.
    /// </summary>
    public static RegionTerrain Generate(RegionLayout layout, RoadNetwork roads, IReadOnlyList<WaterBody> water)
    {
        var t = new RegionTerrain(layout.Terrain);
        t.BaseHeights(layout, roads);
        t.CarveWater(water);
        t.Flatten(layout, roads);
        t.PaintAreas(layout);
        return t;
    }

    // Smooth country between the roads: their heights spread out, with hills where no road runs.
    private void BaseHeights(RegionLayout layout, RoadNetwork roads)
    {
        var ctrl = new List<Vector3>();
        foreach (var r in roads.Roads)
            for (int k = 0; k < r.Points.Length; k += 6) ctrl.Add(r.Points[k]);
        foreach (var p in layout.Pads) ctrl.Add(p.Center);
        const float coarse = 32f;
        // Rounding up and adding one puts the last coarse point on or past the terrain's edge: a
        // size of 100 needs 5 points, reaching 128.
        int cx = (int)MathF.Ceiling(SizeX / coarse) + 1, cz = (int)MathF.Ceiling(SizeZ / coarse) + 1;
        var grid = new float[cx * cz];
        Parallel.For(0, cz, j =>
        {
            for (int i = 0; i < cx; i++)
            {
                var p = new Vector2(MinX + i * coarse, MinZ + j * coarse);
                // These starting sums act as a control point of height 9 that is present
                // everywhere, which also keeps sw above zero. It is strong: a lone control point
                // of height 26 right on the grid point weighs 1/400² = 6.25e-6 and lifts the
                // result just from 9 to 10, so it takes many points to pull the land to their
                // height.
                double sw = 1e-4, sh = 1e-4 * 9.0; // far from everything the land settles at about 9 m
                foreach (var c in ctrl)
                {
                    float d2 = (c.X - p.X) * (c.X - p.X) + (c.Z - p.Y) * (c.Z - p.Y);
                    if (d2 > 250f * 250f) continue;
                    // The 400 avoids a division by zero on top of a control point and keeps the
                    // weight broad nearby: at 20 units it is still a quarter of its peak.
                    double w = 1.0 / (d2 + 400.0);
                    w *= w;
                    sw += w;
                    sh += w * c.Y;
                }
                grid[j * cx + i] = (float)(sh / sw);
            }
        });
        Parallel.For(0, CountZ, iz =>
        {
            for (int ix = 0; ix < CountX; ix++)
            {
                float gx = ix * Cell / coarse, gz = iz * Cell / coarse;
                // On the far edge the index would have no neighbour, so it is held one back and
                // the fraction grows to 1 instead.
                int i0 = Math.Min((int)gx, cx - 2), j0 = Math.Min((int)gz, cz - 2);
                float tx = gx - i0, tz = gz - j0;
                float h = (grid[j0 * cx + i0] * (1 - tx) + grid[j0 * cx + i0 + 1] * tx) * (1 - tz)
                        + (grid[(j0 + 1) * cx + i0] * (1 - tx) + grid[(j0 + 1) * cx + i0 + 1] * tx) * tz;
                var p = PointAt(ix, iz);
                // Fbm stays within ±1.125, so this undulation moves the ground by at most about
                // 2.8.
                Heights[iz * CountX + ix] = h + Noise.Fbm(p.X * 0.006f, p.Y * 0.006f) * 2.5f;
                // Filled before the raster below, which visits just the points within the cap and
                // leaves the others at this value.
                RoadDistance[iz * CountX + ix] = RoadDistanceCap;
            }
        });
        // Road distance: exact near the roads, coarse (8 m) for the hills that rise away from them.
        RasterRoads(roads, _ => RoadDistanceCap, (idx, d, _, _) =>
        {
            // A point is visited once per segment in reach, so the minimum is kept. No lock is
            // needed, as the visits to one point come from one band.
            if (d < RoadDistance[idx]) RoadDistance[idx] = d;
        });
        const float hc = 8f;
        int hx = (int)MathF.Ceiling(SizeX / hc) + 2, hz = (int)MathF.Ceiling(SizeZ / hc) + 2;
        var far = new float[hx * hz];
        // Both this fill and the 80 unit margin below lie beyond 70, the distance at which the
        // hills reach full height. The loop is serial because the boxes of neighbouring segments
        // overlap in far.
        Array.Fill(far, 100f);
        foreach (var r in roads.Roads)
            for (int s = 0; s < r.Points.Length - 1; s += 2)
            {
                var a = new Vector2(r.Points[s].X, r.Points[s].Z);
                var b = new Vector2(r.Points[Math.Min(s + 2, r.Points.Length - 1)].X, r.Points[Math.Min(s + 2, r.Points.Length - 1)].Z);
                int x0 = Math.Max(0, (int)((MathF.Min(a.X, b.X) - 80 - MinX) / hc)), x1 = Math.Min(hx - 1, (int)((MathF.Max(a.X, b.X) + 80 - MinX) / hc) + 1);
                int z0 = Math.Max(0, (int)((MathF.Min(a.Y, b.Y) - 80 - MinZ) / hc)), z1 = Math.Min(hz - 1, (int)((MathF.Max(a.Y, b.Y) + 80 - MinZ) / hc) + 1);
                for (int z = z0; z <= z1; z++)
                    for (int x = x0; x <= x1; x++)
                    {
                        float d = WaterBody.SegDist(new Vector2(MinX + x * hc, MinZ + z * hc), a, b);
                        if (d < far[z * hx + x]) far[z * hx + x] = d;
                    }
            }
        Parallel.For(0, CountZ, iz =>
        {
            for (int ix = 0; ix < CountX; ix++)
            {
                int idx = iz * CountX + ix;
                var p = PointAt(ix, iz);
                float gx = ix * Cell / hc, gz = iz * Cell / hc;
                int i0 = Math.Min((int)gx, hx - 2), j0 = Math.Min((int)gz, hz - 2);
                float tx = gx - i0, tz = gz - j0;
                float d = (far[j0 * hx + i0] * (1 - tx) + far[j0 * hx + i0 + 1] * tx) * (1 - tz)
                        + (far[(j0 + 1) * hx + i0] * (1 - tx) + far[(j0 + 1) * hx + i0 + 1] * tx) * tz;
                // Hills start 20 from a road and are full at 70; at 45 k is 0.5. With Fbm at 0
                // that adds 0.5 * 0.5 * 9 = 2.25. The offsets 31 and -17 sample another part of
                // the noise than the undulation above.
                float k = Math.Clamp((d - 20f) / 50f, 0f, 1f);
                Heights[idx] += k * (Noise.Fbm(p.X * 0.012f + 31f, p.Y * 0.012f - 17f) * 0.5f + 0.5f) * 9f;
            }
        });
    }

    private void CarveWater(IReadOnlyList<WaterBody> water)
    {
        // Leaves WaterInside at 0, which its readers take as dry because they test for more than
        // 0.
        if (water.Count == 0) return;
        Parallel.For(0, CountZ, iz =>
        {
            for (int ix = 0; ix < CountX; ix++)
            {
                int idx = iz * CountX + ix;
                var p = PointAt(ix, iz);
                // The body with the greatest signed distance sets the level, and the first one
                // wins a tie. If none comes within reach, best stays at the floor and the height
                // is left alone.
                float best = -ShoreReach;
                float level = 0f;
                foreach (var w in water)
                {
                    float s = w.SignedDepthDistance(p, ShoreReach);
                    if (s > best) { best = s; level = w.Spec.Level; }
                }
                WaterInside[idx] = best;
                // The bed lies 0.5 below the level at the shore and deepens by a quarter of the
                // distance: 4 units in it is 1.5 down, and from 12 units on it stays at 3.5.
                if (best > 0f)
                    Heights[idx] = level - MathF.Min(0.5f + best * 0.25f, 3.5f);
                else if (best > -ShoreReach)
                {
                    // The bank rises from just above the water to the country behind it.
                    float k = Smooth(-best / ShoreReach);
                    // The maximum keeps low country from dipping below the bank's foot. Halfway up
                    // the bank, with level 2 and country at 10, the height is 2.25 * 0.5 + 10 *
                    // 0.5 = 6.125.
                    Heights[idx] = (level + 0.25f) * (1 - k) + MathF.Max(Heights[idx], level + 0.25f) * k;
                }
            }
        });
    }

    /// <summary>
    /// Roads, rail and pads first make offers, and heights change just once at the end, so a point
    /// follows a single winner instead of being blended repeatedly in an order-dependent way.
    /// </summary>
    private void Flatten(RegionLayout layout, RoadNetwork roads)
    {
        int n = Heights.Length;
        var bestW = new float[n];
        var bestY = new float[n];
        var bestD = new float[n];
        Array.Fill(bestD, float.MaxValue);

        // The higher weight wins; weights within 1e-4 count as equal and go to the smaller
        // distance, so where two roads cross at full weight the nearer centre line sets the
        // height. It writes just the slots of idx, as the parallel raster requires.
        void Offer(int idx, float w, float y, float d)
        {
            if (w > bestW[idx] + 1e-4f || (MathF.Abs(w - bestW[idx]) <= 1e-4f && d < bestD[idx]))
            {
                bestW[idx] = w;
                bestY[idx] = y;
                bestD[idx] = d;
            }
        }

        // Wide enough that the coarser drawn terrain stays under the road strip.
        static float Flat(RoadPath r) => r.Spec.Width / 2f + 6f;
        RasterRoads(roads, r => Flat(r) + RoadBlend, (idx, d, r, seg) =>
        {
            // Ground under a span stays as it is, but a segment with one end off the bridge still
            // shapes the ground, so the approach meets the deck.
            if (r.OnBridge[seg] && r.OnBridge[Math.Min(seg + 1, r.OnBridge.Length - 1)]) return;
            if (WaterInside[idx] > 0f) return;
            float flat = Flat(r);
            float y = SegY(r.Points, seg, idx);
            // For a road 8 wide, flat is 10 and the blend ends at 26; at 18 the weight is 0.5.
            float w = d <= flat ? 1f : 1f - Smooth((d - flat) / RoadBlend);
            Offer(idx, w, y, d);
        });
        if (layout.Rail is { } rail)
        {
            var pts = RailPath.Sample(rail).Select(p => new Vector3(p.X, rail.Y - RailPath.BedDepth, p.Y)).ToArray();
            RasterSegments(pts, 3f + RoadBlend, (idx, d, seg) =>
            {
                if (WaterInside[idx] > 0f) return;
                float w = d <= 3f ? 1f : 1f - Smooth((d - 3f) / RoadBlend);
                // The factor makes the bed lose to a road at full weight, 0.999 against 1, so the
                // road keeps its height at a crossing. The extra distance also favours the road in
                // near ties.
                Offer(idx, w * 0.999f, pts[seg].Y, d + 1f);
            });
        }
        foreach (var pad in layout.Pads)
        {
            float reach = pad.Radius + 10f;
            ForCells(new Vector2(pad.Center.X, pad.Center.Z) - new Vector2(reach), new Vector2(pad.Center.X, pad.Center.Z) + new Vector2(reach), idx =>
            {
                var p = PointAt(idx % CountX, idx / CountX);
                float d = Vector2.Distance(p, new Vector2(pad.Center.X, pad.Center.Z));
                if (d > reach) return;
                float w = d <= pad.Radius ? 1f : 1f - Smooth((d - pad.Radius) / 10f);
                // The added 0.5 lets a road win when both are at full weight and equally far.
                // Unlike roads and rail, pads are offered over water too, so they can raise a
                // carved bed.
                Offer(idx, w, pad.Center.Y, d + 0.5f);
            });
        }
        for (int i = 0; i < n; i++)
            if (bestW[i] > 0f) Heights[i] = Heights[i] * (1 - bestW[i]) + bestY[i] * bestW[i];
        PaintGround(layout, roads);
    }

    // Ground layers per cell, judged at the cell's centre: asphalt beats shoulders beats grass.
    private void PaintGround(RegionLayout layout, RoadNetwork roads)
    {
        // Put replaces a layer just by one of higher rank, so a later verge cannot cover asphalt;
        // at equal rank the first one painted stays.
        static int Rank(byte l) => l == GroundLayers.Asphalt ? 3 : l == GroundLayers.Other ? 2 : l == GroundLayers.Grass ? 0 : 1;
        void Put(int idx, byte l)
        {
            if (Rank(l) > Rank(Layers[idx])) Layers[idx] = l;
        }
        // Moves from a cell's lower-left point, which holds its layer, to the centre where it is
        // judged.
        var half = new Vector2(Cell / 2f);
        foreach (var r in roads.Roads)
        {
            float w = r.Spec.Width / 2f;
            for (int s = 0; s < r.Points.Length - 1; s++)
            {
                if (r.OnBridge[s] && r.OnBridge[s + 1]) continue;
                var a = new Vector2(r.Points[s].X, r.Points[s].Z);
                var b = new Vector2(r.Points[s + 1].X, r.Points[s + 1].Z);
                ForCells(Vector2.Min(a, b) - new Vector2(w + 3f), Vector2.Max(a, b) + new Vector2(w + 3f), idx =>
                {
                    float d = WaterBody.SegDist(PointAt(idx % CountX, idx / CountX) + half, a, b);
                    // For a road 7 wide, its own layer reaches 3.5 from the centre line and the
                    // verge runs on to 5.
                    if (d <= w) Put(idx, (byte)r.Spec.Layer);
                    else if (d <= w + 1.5f) Put(idx, GroundLayers.Other);
                });
            }
        }
        if (layout.Rail is { } rail)
        {
            var pts = RailPath.Sample(rail);
            for (int s = 0; s < pts.Count - 1; s++)
            {
                var a = pts[s];
                var b = pts[s + 1];
                ForCells(Vector2.Min(a, b) - new Vector2(4f), Vector2.Max(a, b) + new Vector2(4f), idx =>
                {
                    if (WaterBody.SegDist(PointAt(idx % CountX, idx / CountX) + half, a, b) <= 2.5f) Put(idx, GroundLayers.Other);
                });
            }
        }
        foreach (var pad in layout.Pads)
        {
            var c = new Vector2(pad.Center.X, pad.Center.Z);
            ForCells(c - new Vector2(pad.Radius), c + new Vector2(pad.Radius), idx =>
            {
                if (Vector2.Distance(PointAt(idx % CountX, idx / CountX) + half, c) <= pad.Radius) Put(idx, (byte)(pad.Paved ? GroundLayers.Asphalt : GroundLayers.Other));
            });
        }
    }

    /// <summary>
    /// Areas take over grass, so where two overlap the earlier one usually keeps the cell. The
    /// exception is mud or swamp listed after a beach or port, whose layer it may replace.
    /// </summary>
    private void PaintAreas(RegionLayout layout)
    {
        foreach (var a in layout.Areas)
        {
            byte lay = a.Kind switch
            {
                AreaKind.Field => GroundLayers.Soil,
                AreaKind.Mud => GroundLayers.Mud,
                AreaKind.Swamp => GroundLayers.Swamp,
                AreaKind.Beach or AreaKind.Port => GroundLayers.Other,
                _ => 255,
            };
            if (lay == 255) continue;
            // Min and Max throw on an empty sequence, so an area of a painted kind needs at least
            // one polygon point.
            var min = new Vector2(a.Polygon.Min(p => p.X), a.Polygon.Min(p => p.Y));
            var max = new Vector2(a.Polygon.Max(p => p.X), a.Polygon.Max(p => p.Y));
            ForCells(min, max, idx =>
            {
                // Mud and swamp swallow dirt tracks and verges too; asphalt stays.
                bool soft = a.Kind is AreaKind.Mud or AreaKind.Swamp;
                if (Layers[idx] != GroundLayers.Grass && !(soft && Layers[idx] == GroundLayers.Other)) return;
                if (WaterBody.InPolygon(a.Polygon, PointAt(idx % CountX, idx / CountX) + new Vector2(Cell / 2f))) Layers[idx] = lay;
            });
        }
        // Runs after the areas, so a layer they gave to a lake bed stays and just the remaining
        // grass turns to mud.
        for (int i = 0; i < Layers.Length; i++)
            if (WaterInside[i] > 0f && Layers[i] == GroundLayers.Grass) Layers[i] = GroundLayers.Mud;
    }

    /// <summary>
    /// Height at the spot on the segment nearest to the grid point: a quarter of the way from 2 to
    /// 4 gives 2.5. Beyond an end it holds that end's height, and a segment of almost no length
    /// gives its start.
    /// </summary>
    private float SegY(Vector3[] pts, int seg, int idx)
    {
        var p = PointAt(idx % CountX, idx / CountX);
        var a = pts[seg];
        var b = pts[Math.Min(seg + 1, pts.Length - 1)];
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        float len2 = ab.LengthSquared();
        float t = len2 < 1e-8f ? 0f : Math.Clamp(Vector2.Dot(p - new Vector2(a.X, a.Z), ab) / len2, 0f, 1f);
        return a.Y + (b.Y - a.Y) * t;
    }

    /// <summary>
    /// Visits every grid point within each road segment's reach. Bands of rows run in parallel,
    /// so a visit may only write the point it is given.
    /// </summary>
    private void RasterRoads(RoadNetwork roads, Func<RoadPath, float> reachOf, Action<int, float, RoadPath, int> visit)
    {
        var segs = new List<(Vector2 A, Vector2 B, float Reach, RoadPath Road, int Seg)>();
        foreach (var r in roads.Roads)
        {
            float reach = reachOf(r);
            for (int k = 0; k < r.Points.Length - 1; k++)
                segs.Add((new Vector2(r.Points[k].X, r.Points[k].Z), new Vector2(r.Points[k + 1].X, r.Points[k + 1].Z), reach, r, k));
        }
        // Bands share no rows, so one thread handles a given point, and it meets the segments in
        // list order. The count rounds up: 33 rows make 3 bands.
        const int band = 16;
        int bands = (CountZ + band - 1) / band;
        Parallel.For(0, bands, bi =>
        {
            int bz0 = bi * band, bz1 = Math.Min(CountZ - 1, bz0 + band - 1);
            float zLo = MinZ + bz0 * Cell, zHi = MinZ + bz1 * Cell;
            foreach (var (a, b, reach, road, seg) in segs)
            {
                if (MathF.Max(a.Y, b.Y) + reach < zLo || MathF.Min(a.Y, b.Y) - reach > zHi) continue;
                int x0 = Math.Max(0, (int)MathF.Floor((MathF.Min(a.X, b.X) - reach - MinX) / Cell));
                int x1 = Math.Min(CountX - 1, (int)MathF.Ceiling((MathF.Max(a.X, b.X) + reach - MinX) / Cell));
                int z0 = Math.Max(bz0, (int)MathF.Floor((MathF.Min(a.Y, b.Y) - reach - MinZ) / Cell));
                int z1 = Math.Min(bz1, (int)MathF.Ceiling((MathF.Max(a.Y, b.Y) + reach - MinZ) / Cell));
                for (int z = z0; z <= z1; z++)
                    for (int x = x0; x <= x1; x++)
                    {
                        float d = WaterBody.SegDist(new Vector2(MinX + x * Cell, MinZ + z * Cell), a, b);
                        if (d <= reach) visit(z * CountX + x, d, road, seg);
                    }
            }
        });
    }

    /// <summary>
    /// Serial counterpart of RasterRoads for a single line; a point near a joint is visited once
    /// for each segment in reach.
    /// </summary>
    private void RasterSegments(Vector3[] pts, float reach, Action<int, float, int> visit)
    {
        for (int s = 0; s < pts.Length - 1; s++)
        {
            var a = new Vector2(pts[s].X, pts[s].Z);
            var b = new Vector2(pts[s + 1].X, pts[s + 1].Z);
            var min = Vector2.Min(a, b) - new Vector2(reach);
            var max = Vector2.Max(a, b) + new Vector2(reach);
            int seg = s;
            ForCells(min, max, idx =>
            {
                float d = WaterBody.SegDist(PointAt(idx % CountX, idx / CountX), a, b);
                if (d <= reach) visit(idx, d, seg);
            });
        }
    }

    /// <summary>
    /// Rounds the box outwards and clips it to the grid, so callers must still test the exact
    /// shape. A box wholly outside visits nothing.
    /// </summary>
    private void ForCells(Vector2 min, Vector2 max, Action<int> visit)
    {
        int x0 = Math.Max(0, (int)MathF.Floor((min.X - MinX) / Cell));
        int x1 = Math.Min(CountX - 1, (int)MathF.Ceiling((max.X - MinX) / Cell));
        int z0 = Math.Max(0, (int)MathF.Floor((min.Y - MinZ) / Cell));
        int z1 = Math.Min(CountZ - 1, (int)MathF.Ceiling((max.Y - MinZ) / Cell));
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++) visit(z * CountX + x);
    }

    /// <summary>
    /// Eases from 0 to 1 with no slope at either end, so blends join flat ground without a crease;
    /// 0.25 gives 0.15625.
    /// </summary>
    internal static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3 - 2 * t);
    }
}

/// <summary>Deterministic value noise for the hills.</summary>
internal static class Noise
{
    /// <summary>
    /// Maps a lattice point to a fixed value from -1 to 1. The arithmetic relies on wrapping, also
    /// for negative coordinates, and the 24 bits kept fit a float exactly.
    /// </summary>
    private static float Hash(int x, int z)
    {
        unchecked
        {
            uint h = (uint)x * 374761393u + (uint)z * 668265263u;
            h = (h ^ (h >> 13)) * 1274126177u;
            return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0xFFFFFF * 2f - 1f;
        }
    }

    /// <summary>
    /// Blends the four lattice corners with eased fractions. Floor keeps this continuous below
    /// zero: -0.25 lies in cell -1 at 0.75.
    /// </summary>
    public static float Value(float x, float z)
    {
        int ix = (int)MathF.Floor(x), iz = (int)MathF.Floor(z);
        float tx = x - ix, tz = z - iz;
        tx = tx * tx * (3 - 2 * tx);
        tz = tz * tz * (3 - 2 * tz);
        float a = Hash(ix, iz), b = Hash(ix + 1, iz), c = Hash(ix, iz + 1), d = Hash(ix + 1, iz + 1);
        return (a * (1 - tx) + b * tx) * (1 - tz) + (c * (1 - tx) + d * tx) * tz;
    }

    /// <summary>Value noise that repeats every <paramref name="period"/> units (for tiled textures).</summary>
    public static float Tiled(float x, float z, int period)
    {
        int ix = (int)MathF.Floor(x), iz = (int)MathF.Floor(z);
        float tx = x - ix, tz = z - iz;
        tx = tx * tx * (3 - 2 * tx);
        tz = tz * tz * (3 - 2 * tz);
        // The second modulo brings negative cells into range: -1 with period 4 becomes 3, whose
        // right neighbour wraps to 0. The period must be positive.
        int x0 = ((ix % period) + period) % period, z0 = ((iz % period) + period) % period;
        int x1 = (x0 + 1) % period, z1 = (z0 + 1) % period;
        float a = Hash(x0, z0), b = Hash(x1, z0), c = Hash(x0, z1), d = Hash(x1, z1);
        return (a * (1 - tx) + b * tx) * (1 - tz) + (c * (1 - tx) + d * tx) * tz;
    }

    /// <summary>
    /// Sums four octaves with amplitudes from 0.6 down to 0.075, 1.125 in total, so results can
    /// pass ±1. The factor 2.03 keeps the octaves' lattices from lining up as they would at 2.
    /// </summary>
    public static float Fbm(float x, float z)
    {
        float s = 0, amp = 0.6f, f = 1f;
        for (int o = 0; o < 4; o++)
        {
            s += Value(x * f, z * f) * amp;
            f *= 2.03f;
            amp *= 0.5f;
        }
        return s;
    }
}
