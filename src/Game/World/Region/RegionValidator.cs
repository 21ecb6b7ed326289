/*
 * Check walks a parsed RegionLayout section by section and appends a line to the caller's list for
 * each problem instead of throwing, so one run can report many. The local helpers InBounds and
 * Height serve the sections that carry positions. Order matters: road names gathered in the road
 * pass are looked up by the anchor sets, and the (name, index) pairs claimed by single anchors are
 * carried on into the sets, so the two cannot share a number. The list is also read back, because
 * a count problem already noted there silences the range message for that set.
 */
using System.Numerics;
using static Yuzhny.Game.World.Region.RegionLayoutLoader;

namespace Yuzhny.Game.World.Region;

/// <summary>Range and consistency checks of a parsed table; each problem becomes one readable line.</summary>
public static class RegionValidator
{
    // Map icons stand at y 47, so nothing the ground carries may reach it.
    public const float MaxHeight = 40f;
    public const float MinHeight = -6f;
    public const float MaxWaterLevelError = 0.2f;
    /// <summary>
    /// 1 &lt;&lt; 22 is 4,194,304 points, counted over the whole grid rather than per side.
    /// </summary>
    public const int MaxTerrainPoints = 1 << 22;
    public const int MaxAnchorSetCount = 500;

    /// <summary>Anchor names that stand for a list of spots the game reads whole (the pumps' bays, the job
    /// destinations); any other name is one place, or a numbered family whose anchors each carry an index.</summary>
    public static readonly IReadOnlySet<string> SpotLists = new HashSet<string>(StringComparer.Ordinal) { "AZS_POINT", "GRUZ_DEST", "TAXI_DEST" };

    /// <summary>
    /// Errors may already hold lines on entry; they are kept, and the anchor set pass searches
    /// them.
    /// </summary>
    public static void Check(RegionLayout l, List<string> errors)
    {
        var t = l.Terrain;
        if (t.Cell <= 0 || t.Cell > 8) errors.Add($"terrain: cell {F(t.Cell)} must be above 0 and at most 8");
        // The point count below is worked out only for a size in range and a cell above 0, which
        // also keeps the division from meeting a zero.
        if (t.SizeX < 100 || t.SizeZ < 100 || t.SizeX > 8000 || t.SizeZ > 8000)
            errors.Add($"terrain: size {F(t.SizeX)} x {F(t.SizeZ)} must be between 100 and 8000");
        else if (t.Cell > 0)
        {
            // the grids are allocated from this count: bound it before anything is built
            double points = (Math.Round(t.SizeX / (double)t.Cell) + 1) * (Math.Round(t.SizeZ / (double)t.Cell) + 1);
            // The count is a double, so a tiny cell gives a huge number instead of overflowing an
            // int. A terrain of 8000 x 8000 at cell 4 gives 2001 x 2001 = 4,004,001 points and
            // passes; at cell 3 it gives 2668 x 2668 = 7,118,224 and is refused.
            if (points > MaxTerrainPoints)
                errors.Add($"terrain: cell {F(t.Cell)} gives {points:0} grid points, more than {MaxTerrainPoints}");
        }

        // The vector's Y holds world z. Points exactly on the border count as inside.
        void InBounds(Vector2 p, string where)
        {
            if (p.X < t.MinX || p.X > t.MinX + t.SizeX || p.Y < t.MinZ || p.Y > t.MinZ + t.SizeZ)
                errors.Add($"{where}: ({F(p.X)}, {F(p.Y)}) lies outside the terrain");
        }
        void Height(float y, string where)
        {
            if (y < MinHeight || y > MaxHeight) errors.Add($"{where}: height {F(y)} is out of range {F(MinHeight)}..{F(MaxHeight)}");
        }

        // Poses of kind Point are exempt from the bounds check.
        foreach (var p in l.Poses.Values)
            if (p.Kind != PoseKind.Point) InBounds(new Vector2(p.Position.X, p.Position.Z), $"pose '{p.Name}'");
        foreach (var (name, n) in l.Nodes)
        {
            InBounds(new Vector2(n.X, n.Z), $"node '{name}'");
            Height(n.Y, $"node '{name}'");
        }

        // Names are compared ordinally, so two that differ only in case are two roads.
        var roadNames = new HashSet<string>(StringComparer.Ordinal);
        foreach (var r in l.Roads)
        {
            var where = $"road '{r.Name}'";
            if (!roadNames.Add(r.Name)) errors.Add($"{where}: name used twice");
            // The continue protects the checks below, which index the first and last point and
            // would throw on an empty list.
            if (r.Points.Count < 2) { errors.Add($"{where}: needs at least 2 points"); continue; }
            // RoadPath.Build interpolates heights between the waypoints that have one, so an open
            // road with both ends set has every sample between two known heights.
            if (!r.Closed && (r.Points[0].Y == null || r.Points[^1].Y == null))
                errors.Add($"{where}: first and last point need a height (a pose, a node or [x, y, z])");
            // One height is enough for a loop: Interp then returns it for every sample. With none
            // it would return 0.
            if (r.Closed && !r.Points.Any(p => p.Y != null)) errors.Add($"{where}: a closed road needs at least one height");
            for (int i = 0; i < r.Points.Count; i++)
            {
                var p = r.Points[i];
                InBounds(p.XZ, $"{where} point {i}");
                // A point without a height is skipped, since its height comes from its neighbours.
                if (p.Y is { } y) Height(y, $"{where} point {i}");
                if (i > 0 && Vector2.Distance(p.XZ, r.Points[i - 1].XZ) < 1f)
                    errors.Add($"{where}: points {i - 1} and {i} are closer than 1 m");
            }
        }

        foreach (var w in l.Water)
        {
            var where = $"water '{w.Name}'";
            if (MathF.Abs(w.Level) > MaxWaterLevelError)
                errors.Add($"{where}: level {F(w.Level)} must be within ±{F(MaxWaterLevelError)} of 0");
            // A river's points form a centre line widened by Width, so two are enough; other kinds
            // are outlines and need three.
            if (w.Kind == WaterKind.River)
            {
                if (w.Points.Count < 2) errors.Add($"{where}: a river needs at least 2 points");
                if (w.Width <= 0) errors.Add($"{where}: a river needs a width above 0");
            }
            else if (w.Points.Count < 3) errors.Add($"{where}: a polygon needs at least 3 points");
        }

        foreach (var a in l.Areas)
        {
            if (a.Polygon.Count < 3) errors.Add($"area '{a.Name}': a polygon needs at least 3 points");
            // The upper limit of 0.05 per m² equals 500 per hectare; 0 is accepted.
            if (a.Density < 0 || a.Density > 0.05f) errors.Add($"area '{a.Name}': density {F(a.Density)} must be in 0..0.05 per m²");
        }
        foreach (var p in l.Pads)
        {
            InBounds(new Vector2(p.Center.X, p.Center.Z), $"pad '{p.Name}'");
            Height(p.Center.Y, $"pad '{p.Name}'");
            if (p.Radius <= 0 || p.Radius > 200) errors.Add($"pad '{p.Name}': radius {F(p.Radius)} must be in 0..200");
        }
        // The rail is optional, and one height serves its whole length.
        if (l.Rail is { } rail)
        {
            if (rail.Points.Count < 2) errors.Add("rail: needs at least 2 points");
            for (int i = 0; i < rail.Points.Count; i++) InBounds(rail.Points[i], $"rail point {i}");
            Height(rail.Y, "rail");
        }
        // a name with an index is looked up as one place: two of them make the lookup a guess
        var numbered = new HashSet<(string, int)>();
        foreach (var a in l.Anchors)
        {
            if (string.IsNullOrWhiteSpace(a.Name)) errors.Add("anchor with an empty name");
            if (a.OnGround) InBounds(new Vector2(a.Position.X, a.Position.Z), $"anchor '{a.Name}'");
            // A negative index means the anchor has no number, so it claims no pair here and is
            // judged by name below.
            if (a.Index >= 0 && !numbered.Add((a.Name, a.Index))) errors.Add($"anchor '{a.Name}': index {a.Index} is used twice");
        }
        var setNames = l.AnchorSets.Select(s => s.Name).ToHashSet(StringComparer.Ordinal);
        foreach (var g in l.Anchors.GroupBy(a => a.Name, StringComparer.Ordinal))
        {
            if (SpotLists.Contains(g.Key) || string.IsNullOrWhiteSpace(g.Key)) continue;
            // One unnumbered anchor and a set of the same name are reported as 2 entries. A group
            // in which each anchor has an index passes here, whatever its size.
            int bare = g.Count(a => a.Index < 0);
            // a place looked up by its name must be the only one of that name
            if (bare > 0 && (g.Count() > 1 || setNames.Contains(g.Key)))
                errors.Add($"anchor '{g.Key}': the name is used by {g.Count() + (setNames.Contains(g.Key) ? 1 : 0)} entries; only numbered places (each with its own index) share a name");
        }
        // the cargo board draws a destination from each of its eleven lists, so none may be empty
        const string cargoList = "Gruz_Point_DIST_CHECK";
        var cargo = l.Anchors.Select(a => a.Group).Where(g => g != null && g.StartsWith(cargoList, StringComparison.Ordinal)).ToHashSet();
        // A layout without any such group passes. Once one exists, suffixes 0 to 10 are all
        // required, so having only list 0 gives ten errors.
        if (cargo.Count > 0)
            for (int k = 0; k <= 10; k++)
                if (!cargo.Contains(cargoList + k)) errors.Add($"anchors: cargo destination list '{cargoList}{k}' has no point");
        foreach (var s in l.AnchorSets)
        {
            var where = $"anchor set '{s.Name}'";
            // Matches a line already in the list that puts 'count' in quotes after the set's name;
            // the range message is then withheld. The messages written here leave the word
            // unquoted, so they do not match.
            bool countRead = !errors.Any(e => e.StartsWith(where + ": 'count'", StringComparison.Ordinal));
            bool countOk = s.Count > 0 && s.Count <= MaxAnchorSetCount;
            if (!countOk && countRead) errors.Add($"{where}: count {s.Count} must be in 1..{MaxAnchorSetCount}");
            if (s.FirstIndex < 0 || s.FirstIndex > 100_000) errors.Add($"{where}: first index {s.FirstIndex} must be in 0..100000");
            // A road refused for too few points still counts as known, because its name is stored
            // before that check.
            foreach (var rn in s.Roads)
                if (!roadNames.Contains(rn)) errors.Add($"{where}: unknown road '{rn}'");
            foreach (var f in s.Fixed) InBounds(new Vector2(f.Position.X, f.Position.Z), where);
            // the index list is built from the count: only from one in range
            if (!countOk || s.FirstIndex < 0 || s.FirstIndex > 100_000) continue;
            if (s.Fixed.Count > s.Count) errors.Add($"{where}: {s.Fixed.Count} fixed positions but count is {s.Count}");
            var all = s.AllIndices;
            // Distinct keeps an index repeated inside one set from being reported here too; the
            // listed-twice check below covers it.
            foreach (int ix in all.Distinct())
                if (!numbered.Add((s.Name, ix))) errors.Add($"{where}: index {ix} is used twice");
            if (all.Count != s.Count) errors.Add($"{where}: {all.Count} indices listed but count is {s.Count}");
            if (all.Distinct().Count() != all.Count) errors.Add($"{where}: an index is listed twice");
            foreach (var f in s.Fixed)
                if (!all.Contains(f.Index)) errors.Add($"{where}: fixed member index {f.Index} is not one of the set's indices");
            if (s.Fixed.Select(f => f.Index).Distinct().Count() != s.Fixed.Count) errors.Add($"{where}: two fixed members share an index");
            if (s.Water != null && !l.Water.Any(w => w.Name == s.Water)) errors.Add($"{where}: unknown water '{s.Water}'");
        }
    }
}
