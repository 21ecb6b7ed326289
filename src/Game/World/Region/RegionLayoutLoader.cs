/*
 * Turns the region's JSON table into a RegionLayout and refuses the whole table if anything in it
 * is wrong. LoadEmbedded feeds the embedded text to Parse, which opens the document, lets Read
 * fill the layout section by section, and then hands the result to RegionValidator.Check. One
 * error list travels through all of these steps: a helper that meets a bad value adds a message
 * and returns null or a fallback, so reading carries on and Parse throws once at the end. Inside
 * Read the order matters, because roads and anchors look up names in the poses and nodes read
 * before them.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Yuzhny.Game.World.Region;

/// <summary>Thrown when the region table is broken; the message lists every problem found.</summary>
public sealed class RegionLayoutException(IReadOnlyList<string> errors)
    : Exception("Region layout is invalid:\n  " + string.Join("\n  ", errors))
{
    /// <summary>
    /// The list the message was joined from. The message is built once at construction, so the list
    /// must be complete before the exception is created.
    /// </summary>
    public IReadOnlyList<string> Errors { get; } = errors;
}

/// <summary>Reads the region table (JSON) and checks it. Every problem is collected, so one run shows them all.</summary>
public static class RegionLayoutLoader
{
    /// <summary>
    /// Must match the name the resource is embedded under, letter for letter; the manifest lookup
    /// is case-sensitive.
    /// </summary>
    public const string ResourceName = "Yuzhny.Game.Data.World.region.json";

    /// <summary>
    /// The section names Read accepts, compared case-sensitively. A new section needs an entry here
    /// as well as its reading code, or it is reported as unknown. "notes" is accepted but never
    /// read, which leaves room for free text in the table.
    /// </summary>
    private static readonly string[] TopKeys =
        ["terrain", "poses", "nodes", "roads", "water", "areas", "pads", "rail", "anchors", "anchorSets", "notes"];

    /// <summary>
    /// Parses afresh on each call; RegionLayout.Default is what keeps the result.
    /// </summary>
    public static RegionLayout LoadEmbedded()
    {
        var asm = typeof(RegionLayoutLoader).Assembly;
        // A missing resource is a build problem, not a table problem, so it surfaces as
        // InvalidOperationException and not as a RegionLayoutException.
        using var s = asm.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"embedded resource {ResourceName} is missing");
        using var r = new StreamReader(s);
        return Parse(r.ReadToEnd());
    }

    /// <summary>Parses and validates; throws <see cref="RegionLayoutException"/> listing all problems.</summary>
    public static RegionLayout Parse(string json)
    {
        var errors = new List<string>();
        JsonDocument doc;
        try
        {
            // Comments and trailing commas go beyond strict JSON but are accepted, since the table
            // is written by hand.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            // With broken syntax there is no document to walk, so this is the one problem reported
            // alone.
            throw new RegionLayoutException([$"not valid JSON: {e.Message}"]);
        }
        // Elements are views into the document's memory and die with it, so the layout may hold
        // only values copied out of them (strings, numbers), never a JsonElement.
        using (doc)
        {
            RegionLayout layout;
            try
            {
                layout = Read(doc.RootElement, errors);
                // Runs even when Read has already reported problems, so the validator can meet
                // fallback values, skipped entries and short point lists. In return its messages
                // join the same list.
                RegionValidator.Check(layout, errors);
            }
            catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException or OverflowException)
            {
                // a shape no check foresaw is still a listed problem, not a crash
                errors.Add($"the table could not be read: {e.Message}");
                // Problems collected before the exception stay in the list ahead of this one, so
                // they are not lost.
                throw new RegionLayoutException(errors);
            }
            if (errors.Count > 0) throw new RegionLayoutException(errors);
            return layout;
        }
    }

    /// <summary>
    /// Fills a layout from the root object and reports problems instead of throwing for the shapes
    /// it expects. Poses and nodes must be read before roads, and poses before anchors, because
    /// names are resolved on the spot; moving a section up would turn valid references into unknown
    /// ones.
    /// </summary>
    private static RegionLayout Read(JsonElement root, List<string> errors)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            errors.Add("the table must be a JSON object");
            return new RegionLayout();
        }
        foreach (var p in root.EnumerateObject())
            if (Array.IndexOf(TopKeys, p.Name) < 0) errors.Add($"unknown section '{p.Name}'");

        TerrainSpec terrain = new(0, 0, 1, 1, 1, 0);
        // Section stays silent about an absent key and reports only a wrong kind. The else branch
        // therefore tests for absence again, so a terrain of the wrong kind gets one message and
        // not two. The other sections may be absent without a message from Read.
        if (Section(root, "terrain", JsonValueKind.Object, errors) is { } t)
            terrain = new TerrainSpec(Num(t, "minX", "terrain", errors), Num(t, "minZ", "terrain", errors),
                Num(t, "sizeX", "terrain", errors), Num(t, "sizeZ", "terrain", errors),
                Num(t, "cell", "terrain", errors), Num(t, "objectY", "terrain", errors));
        else if (!root.TryGetProperty("terrain", out _)) errors.Add("section 'terrain' is missing");

        var layout = new RegionLayout { Terrain = terrain };

        if (Section(root, "poses", JsonValueKind.Object, errors) is { } poses)
            foreach (var p in poses.EnumerateObject())
            {
                var a = p.Value;
                var where = $"pose '{p.Name}'";
                // Length and first entry are checked before any indexing. For example, ["car", 10,
                // 2.6, 30, 90] passes: Floats then takes the four numbers from position 1, giving
                // position (10, 2.6, 30) and yaw 90.
                if (a.ValueKind != JsonValueKind.Array || a.GetArrayLength() != 5 || a[0].ValueKind != JsonValueKind.String)
                {
                    errors.Add($"{where}: expected [kind, x, y, z, heading]");
                    continue;
                }
                PoseKind kind;
                switch (a[0].GetString())
                {
                    case "car": kind = PoseKind.Car; break;
                    case "walker": kind = PoseKind.Walker; break;
                    case "point": kind = PoseKind.Point; break;
                    default: errors.Add($"{where}: unknown kind '{a[0].GetString()}' (car, walker or point)"); continue;
                }
                var v = Floats(a, 1, 4, where, errors);
                if (v == null) continue;
                // An excessive heading is reported but the pose is still added, so roads and
                // anchors naming it do not raise a second, misleading "unknown pose".
                Heading(v[3], where, errors);
                // A JSON object may repeat a key and the enumeration yields both. The first
                // definition stays and the repeat is reported.
                if (!layout.Poses.TryAdd(p.Name, new LayoutPose(p.Name, kind, new Vector3(v[0], v[1], v[2]), v[3])))
                    errors.Add($"{where}: defined twice");
            }

        if (Section(root, "nodes", JsonValueKind.Object, errors) is { } nodes)
            foreach (var p in nodes.EnumerateObject())
            {
                // The height is required here because a road waypoint that names a node takes its
                // Y as the road's height.
                var v = Vec3(p.Value, $"node '{p.Name}'", errors, requireY: true);
                if (v is { } n && !layout.Nodes.TryAdd(p.Name, n.Value)) errors.Add($"node '{p.Name}': defined twice");
            }

        foreach (var (r, i) in Items(root, "roads", errors))
        {
            // A nameless entry goes by its place in the list, such as roads[3], so later messages
            // can still point at it.
            var name = Str(r, "name", $"roads[{i}]", errors) ?? $"roads[{i}]";
            var where = $"road '{name}'";
            var kindText = Str(r, "kind", where, errors);
            // Fallback for a missing or unknown kind, so the road is still read and its points
            // checked. Str has already reported a missing kind, which is why the null case below
            // adds nothing.
            RoadKind kind = RoadKind.Street;
            switch (kindText)
            {
                case "highway": kind = RoadKind.Highway; break;
                case "street": kind = RoadKind.Street; break;
                case "dirt": kind = RoadKind.Dirt; break;
                case null: break;
                default: errors.Add($"{where}: unknown kind '{kindText}' (highway, street or dirt)"); break;
            }
            var pts = new List<RoadWaypoint>();
            if (r.TryGetProperty("points", out var pa) && pa.ValueKind == JsonValueKind.Array)
            {
                int j = 0;
                foreach (var e in pa.EnumerateArray())
                {
                    // A bad point is left out of the list, yet j still advances, so the number in
                    // a message is the point's place in the table and not in pts.
                    var wp = Waypoint(e, layout, $"{where} point {j}", errors);
                    if (wp != null) pts.Add(wp);
                    j++;
                }
            }
            else errors.Add($"{where}: 'points' must be a list");
            bool closed = r.TryGetProperty("closed", out var c) && c.ValueKind == JsonValueKind.True;
            // Spreading is on unless the table says a literal false, whereas closed and yard are
            // off unless it says a literal true.
            bool spread = !(r.TryGetProperty("anchors", out var sp) && sp.ValueKind == JsonValueKind.False);
            bool yard = r.TryGetProperty("yard", out var y) && y.ValueKind == JsonValueKind.True;
            layout.Roads.Add(new RoadSpec(name, kind, pts, closed) { Spread = spread, Yard = yard });
        }

        foreach (var (w, i) in Items(root, "water", errors))
        {
            var name = Str(w, "name", $"water[{i}]", errors) ?? $"water[{i}]";
            var where = $"water '{name}'";
            var kindText = Str(w, "kind", where, errors);
            WaterKind kind = WaterKind.Lake;
            switch (kindText)
            {
                case "sea": kind = WaterKind.Sea; break;
                case "lake": kind = WaterKind.Lake; break;
                case "river": kind = WaterKind.River; break;
                case null: break;
                default: errors.Add($"{where}: unknown kind '{kindText}' (sea, lake or river)"); break;
            }
            float level = Num(w, "level", where, errors);
            // The level is required, while an absent width becomes 0 without a message.
            float width = OptNum(w, "width", where, errors, 0f);
            layout.Water.Add(new WaterSpec(name, kind, level, Points2(w, "points", where, errors), width));
        }

        foreach (var (a, i) in Items(root, "areas", errors))
        {
            var name = Str(a, "name", $"areas[{i}]", errors) ?? $"areas[{i}]";
            var where = $"area '{name}'";
            var kindText = Str(a, "kind", where, errors);
            AreaKind kind = AreaKind.Field;
            switch (kindText)
            {
                case "forest": kind = AreaKind.Forest; break;
                case "field": kind = AreaKind.Field; break;
                case "town": kind = AreaKind.Town; break;
                case "village": kind = AreaKind.Village; break;
                case "swamp": kind = AreaKind.Swamp; break;
                case "mud": kind = AreaKind.Mud; break;
                case "beach": kind = AreaKind.Beach; break;
                case "port": kind = AreaKind.Port; break;
                case null: break;
                default: errors.Add($"{where}: unknown kind '{kindText}' (forest, field, town, village, swamp, mud, beach or port)"); break;
            }
            float density = OptNum(a, "density", where, errors, 0f);
            int district = OptInt(a, "district", where, errors, 0);
            // 0 is what an absent key gives, so it passes as "no district"; 8 or -1 is reported.
            if (district is < 0 or > 7) errors.Add($"{where}: district {district} must be 1..7 (or absent)");
            layout.Areas.Add(new AreaSpec(name, kind, Points2(a, "polygon", where, errors), density) { District = district });
        }

        foreach (var (p, i) in Items(root, "pads", errors))
        {
            var name = Str(p, "name", $"pads[{i}]", errors) ?? $"pads[{i}]";
            var at = p.TryGetProperty("at", out var av) ? Vec3(av, $"pad '{name}'", errors, requireY: true) : null;
            // A pad cannot exist without a centre, so it is dropped here. A bad radius only
            // becomes 0 with a message, and the pad stays.
            if (at == null) { errors.Add($"pad '{name}': 'at' [x, y, z] is missing"); continue; }
            bool paved = p.TryGetProperty("paved", out var pv) && pv.ValueKind == JsonValueKind.True;
            layout.Pads.Add(new PadSpec(name, at.Value.Value, Num(p, "radius", $"pad '{name}'", errors), paved));
        }

        // Without this section Rail stays null, which is how the layout says there is no railway.
        if (Section(root, "rail", JsonValueKind.Object, errors) is { } rail)
            layout.Rail = new RailSpec(Num(rail, "y", "rail", errors), Points2(rail, "points", "rail", errors));

        foreach (var (a, i) in Items(root, "anchors", errors))
        {
            var name = Str(a, "name", $"anchors[{i}]", errors) ?? $"anchors[{i}]";
            var where = $"anchor '{name}'";
            Vector3 pos = default;
            bool onGround = false;
            // The place has three forms: a pose name, [x, y, z] with a fixed height, or [x, z] to
            // be set on the ground. A failed one is reported and leaves the anchor at the origin.
            // From a named pose only the position is taken; the yaw comes from the anchor's own
            // key.
            if (a.TryGetProperty("at", out var at))
            {
                if (at.ValueKind == JsonValueKind.String)
                {
                    // An anchor may stand at a named pose.
                    var refName = at.GetString()!;
                    if (layout.Poses.TryGetValue(refName, out var pose)) pos = pose.Position;
                    else errors.Add($"{where}: unknown pose '{refName}'");
                }
                else if (Vec3(at, where, errors, requireY: false) is { } v)
                {
                    pos = v.Value;
                    // [12, 40] gives position (12, 0, 40) with onGround true; that Y of 0 is only
                    // a filler, and the flag tells it from a real height of 0.
                    onGround = !v.HasY;
                }
            }
            else errors.Add($"{where}: 'at' is missing");
            float yaw = OptNum(a, "yaw", where, errors, 0f);
            Heading(yaw, where, errors);
            string? group = OptStr(a, "group", where, errors);
            // Absent reads as -1, which leaves 0 free to be a real index.
            int index = OptInt(a, "index", where, errors, -1);
            Vector3? size = null;
            if (a.TryGetProperty("size", out var sz))
            {
                // The order is width, depth, height, so the vector's Y is the depth and its Z the
                // height, unlike the positions in this table.
                if (sz.ValueKind == JsonValueKind.Array && sz.GetArrayLength() == 3 && Floats(sz, 0, 3, where, errors) is { } sv)
                    size = new Vector3(sv[0], sv[1], sv[2]);
                else errors.Add($"{where}: 'size' must be [width, depth, height]");
            }
            layout.Anchors.Add(new AnchorSpec(name, pos, onGround, yaw, group, index, size));
        }

        foreach (var (a, i) in Items(root, "anchorSets", errors))
        {
            var name = Str(a, "name", $"anchorSets[{i}]", errors) ?? $"anchorSets[{i}]";
            var where = $"anchor set '{name}'";
            int count = OptInt(a, "count", where, errors, 0);
            int first = OptInt(a, "first", where, errors, 0);
            string? group = OptStr(a, "group", where, errors);
            float offset = OptNum(a, "offset", where, errors, 10f);
            // The default seed follows the set's place in the list, so sets without a seed differ
            // from each other. Inserting or removing a set shifts the default seeds of those after
            // it; give a set its own seed to pin it.
            int seed = OptInt(a, "seed", where, errors, i + 1);
            var fixedPts = new List<(int, Vector3)>();
            foreach (var e in List(a, "fixed", where, errors))
            {
                if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 4 || Floats(e, 0, 4, where, errors) is not { } v)
                {
                    errors.Add($"{where}: a fixed member must be [index, x, y, z], got {Short(e)}");
                    continue;
                }
                // [4, 10, 2, 30] becomes index 4 at position (10, 2, 30).
                fixedPts.Add(((int)v[0], new Vector3(v[1], v[2], v[3])));
            }
            // Null and an empty list mean different things to AnchorSetSpec.AllIndices. With null
            // it counts up from first, so first 3 and count 4 give 3, 4, 5, 6; a list, even an
            // empty one, is used as it stands.
            List<int>? indices = null;
            if (a.TryGetProperty("indices", out _))
            {
                indices = [];
                foreach (var e in List(a, "indices", where, errors))
                {
                    if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var k)) indices.Add(k);
                    else errors.Add($"{where}: index {Short(e)} is not a whole number");
                }
            }
            string? waterName = OptStr(a, "water", where, errors);
            bool lane = a.TryGetProperty("lane", out var ln) && ln.ValueKind == JsonValueKind.True;
            var roadNames = new List<string>();
            // The names are kept as text and are not looked up among the roads here.
            foreach (var e in List(a, "roads", where, errors))
            {
                if (e.ValueKind == JsonValueKind.String) roadNames.Add(e.GetString()!);
                else errors.Add($"{where}: road name {Short(e)} is not text");
            }
            layout.AnchorSets.Add(new AnchorSetSpec(name, count, first, group, offset, seed, fixedPts, roadNames, waterName, indices, lane));
        }
        return layout;
    }

    // Headings are plain turns beyond ±360; a value this large is a typing slip, not a turn.
    public const float MaxHeading = 36000f;

    private static void Heading(float h, string where, List<string> errors)
    {
        // Turns beyond a full circle pass unchanged, so 450 is kept as 450 and not reduced to 90.
        if (MathF.Abs(h) > MaxHeading) errors.Add($"{where}: heading {F(h)} is beyond ±{F(MaxHeading)} degrees");
    }

    /// <summary>A top-level section of the expected kind, or null (with a message when it has another kind).</summary>
    private static JsonElement? Section(JsonElement root, string key, JsonValueKind kind, List<string> errors)
    {
        if (!root.TryGetProperty(key, out var v)) return null;
        if (v.ValueKind == kind) return v;
        errors.Add($"section '{key}' must be {KindName(kind)}, got {KindName(v.ValueKind)}");
        return null;
    }

    /// <summary>The objects of a top-level list section; entries of another kind are reported and skipped.</summary>
    private static IEnumerable<(JsonElement Item, int Index)> Items(JsonElement root, string key, List<string> errors)
    {
        // This is an iterator, so the section is checked and its messages are added only as the
        // caller's loop runs.
        if (Section(root, key, JsonValueKind.Array, errors) is not { } list) yield break;
        int i = 0;
        foreach (var e in list.EnumerateArray())
        {
            if (e.ValueKind == JsonValueKind.Object) yield return (e, i);
            else errors.Add($"{key}[{i}] must be an object, got {KindName(e.ValueKind)} {Short(e)}");
            // Skipped entries count too, so the index always matches the entry's place in the
            // table.
            i++;
        }
    }

    /// <summary>The entries of an optional list field; empty (with a message when it is not a list).</summary>
    private static IEnumerable<JsonElement> List(JsonElement o, string key, string where, List<string> errors)
    {
        if (!o.TryGetProperty(key, out var v)) return [];
        if (v.ValueKind == JsonValueKind.Array) return v.EnumerateArray().ToList();
        errors.Add($"{where}: '{key}' must be a list, got {KindName(v.ValueKind)}");
        return [];
    }

    private static string? OptStr(JsonElement o, string key, string where, List<string> errors)
    {
        // An explicit null counts as absent here, while OptInt and OptNum report it.
        if (!o.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind == JsonValueKind.String) return v.GetString();
        errors.Add($"{where}: '{key}' must be text, got {Short(v)}");
        return null;
    }

    private static int OptInt(JsonElement o, string key, string where, List<string> errors, int absent)
    {
        if (!o.TryGetProperty(key, out var v)) return absent;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n)) return n;
        // Separates two mistakes: 3000000000 is whole but does not fit an int, while 2.5 is not
        // whole at all. Both fall back to the absent value.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && d == Math.Floor(d))
            errors.Add($"{where}: '{key}' {Short(v)} is beyond the whole-number range");
        else errors.Add($"{where}: '{key}' must be a whole number, got {Short(v)}");
        return absent;
    }

    private static float OptNum(JsonElement o, string key, string where, List<string> errors, float absent)
    {
        if (!o.TryGetProperty(key, out var v)) return absent;
        // The finite test matters because a number such as 1e50 can parse to infinity as a float,
        // and that would spread through later arithmetic.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f)) return f;
        errors.Add($"{where}: '{key}' must be a number, got {Short(v)}");
        return absent;
    }

    private static string KindName(JsonValueKind k) => k switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true/false",
        _ => "null",
    };

    /// <summary>
    /// Resolves one road point, written as a pose name, a node name, NAME@height or plain
    /// coordinates. Returns null once the problem has been reported, and the caller then leaves the
    /// point out.
    /// </summary>
    private static RoadWaypoint? Waypoint(JsonElement e, RegionLayout layout, string where, List<string> errors)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            var name = e.GetString()!;
            float? groundOverride = null;
            int at = name.IndexOf('@');
            if (at >= 0)
            {
                if (!float.TryParse(name[(at + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var gyo))
                {
                    errors.Add($"{where}: '{name}' must be NAME@height");
                    return null;
                }
                groundOverride = gyo;
                name = name[..at];
            }
            // Poses are searched before nodes, so a name present in both means the pose.
            if (layout.Poses.TryGetValue(name, out var pose))
            {
                // A height after @ wins over the pose's own rule and is the only way a Point pose
                // can lie on a road. Without it, a car at Y 2.6 or a walker at Y 2.9 both give
                // ground at 2.0.
                if ((groundOverride ?? pose.GroundY) is not { } gy)
                {
                    errors.Add($"{where}: pose '{name}' has no ground rule and cannot lie on a road");
                    return null;
                }
                // A car stands in its lane: the centre line runs a lane's offset to its left.
                var yaw = pose.Yaw * MathF.PI / 180f;
                // Yaw 0 looks along +Z and yaw 90 along +X, hence sine for X and cosine for Z.
                var fwd = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
                // The pose's own X and Z are passed on unshifted, along with the heading; no lane
                // offset is applied here. Poses of each kind carry a heading, walkers and points
                // included.
                return new RoadWaypoint(new Vector2(pose.Position.X, pose.Position.Z), gy, fwd, name);
            }
            if (layout.Nodes.TryGetValue(name, out var node))
                return new RoadWaypoint(new Vector2(node.X, node.Z), node.Y, null, name);
            errors.Add($"{where}: unknown pose or node '{name}'");
            return null;
        }
        var v = Vec3(e, where, errors, requireY: false);
        if (v == null) return null;
        // A missing height is passed on as null, not as the 0 that Vec3 fills in, so [5, 7] stays
        // distinct from [5, 0, 7].
        return new RoadWaypoint(new Vector2(v.Value.Value.X, v.Value.Value.Z), v.Value.HasY ? v.Value.Value.Y : null, null, null);
    }

    private readonly record struct Parsed3(Vector3 Value, bool HasY);

    private static Parsed3? Vec3(JsonElement e, string where, List<string> errors, bool requireY)
    {
        if (e.ValueKind != JsonValueKind.Array || (e.GetArrayLength() != 2 && e.GetArrayLength() != 3)
            || (requireY && e.GetArrayLength() != 3))
        {
            errors.Add($"{where}: expected {(requireY ? "[x, y, z]" : "[x, z] or [x, y, z]")}, got {Short(e)}");
            return null;
        }
        var v = Floats(e, 0, e.GetArrayLength(), where, errors);
        if (v == null) return null;
        // With two numbers the second is Z, not Y: [5, 7] becomes (5, 0, 7) with HasY false.
        return v.Length == 3 ? new Parsed3(new Vector3(v[0], v[1], v[2]), true) : new Parsed3(new Vector3(v[0], 0, v[1]), false);
    }

    /// <summary>
    /// Reads a required list of [x, z] pairs. Bad entries are reported by their place in the table
    /// and left out, so the result can be shorter than the list or empty, but is never null.
    /// </summary>
    private static List<Vector2> Points2(JsonElement o, string key, string where, List<string> errors)
    {
        var list = new List<Vector2>();
        if (!o.TryGetProperty(key, out var a) || a.ValueKind != JsonValueKind.Array)
        {
            errors.Add($"{where}: '{key}' must be a list of [x, z]");
            return list;
        }
        int j = 0;
        foreach (var e in a.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2)
                errors.Add($"{where}: {key}[{j}] must be [x, z], got {Short(e)}");
            else if (Floats(e, 0, 2, where, errors) is { } v) list.Add(new Vector2(v[0], v[1]));
            j++;
        }
        return list;
    }

    /// <summary>
    /// Reads count numbers from position start, all or nothing: the first bad value is reported and
    /// the result is null. The caller must have checked that the element is an array and long
    /// enough, because indexing past its end throws an exception Parse does not turn into a listed
    /// problem.
    /// </summary>
    private static float[]? Floats(JsonElement a, int start, int count, string where, List<string> errors)
    {
        var r = new float[count];
        for (int k = 0; k < count; k++)
        {
            var e = a[start + k];
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out r[k]) || !float.IsFinite(r[k]))
            {
                errors.Add($"{where}: value {Short(e)} is not a number");
                return null;
            }
        }
        return r;
    }

    /// <summary>
    /// For required numbers: absent and malformed values are both reported and read as 0, where
    /// OptNum accepts an absent key silently.
    /// </summary>
    private static float Num(JsonElement o, string key, string where, List<string> errors)
    {
        if (o.ValueKind == JsonValueKind.Object && o.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number
            && v.TryGetSingle(out var f) && float.IsFinite(f))
            return f;
        errors.Add($"{where}: number '{key}' is missing or not a number");
        return 0f;
    }

    private static string? Str(JsonElement o, string key, string where, List<string> errors)
    {
        if (o.ValueKind == JsonValueKind.Object && o.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String)
            return v.GetString();
        errors.Add($"{where}: text '{key}' is missing");
        return null;
    }

    /// <summary>
    /// Quotes an element's raw JSON in a message, cut to 40 characters plus an ellipsis so a large
    /// nested value cannot flood the list.
    /// </summary>
    private static string Short(JsonElement e)
    {
        var s = e.GetRawText();
        return s.Length > 40 ? s[..40] + "…" : s;
    }

    /// <summary>
    /// At most two decimals and a dot whatever the machine's culture: 36000 prints as 36000 and 1.5
    /// as 1.5.
    /// </summary>
    internal static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
