/*
 * Holds the data of the driving courses and reads it from an embedded JSON table. Current parses
 * the table on first use and keeps the result until Reset or a new value replaces it. Parse walks
 * the document, hands each entry to ParseCourse and collects faults in one shared list, so a
 * single SchoolCourseException can report them together; a table with a fault yields no courses.
 * Items, Point and Numbers read the fields, while Corners, Axes, InRect and RectsOverlap do the
 * flat geometry that keeps pieces on the ground and apart. SchoolCourseBuilder later turns a
 * course into scene objects.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Yuzhny.Game.DrivingSchool;

public enum SchoolTrailer { None, Short, Long }

/// <summary>A target time of the level clock.</summary>
public readonly record struct SchoolTime(int Min, int Sec)
{
    /// <summary>
    /// Whole seconds, used to compare targets: 1:25 gives 85.
    /// </summary>
    public int Total => Min * 60 + Sec;
    public override string ToString() => Min + ":" + Sec.ToString("00", CultureInfo.InvariantCulture);
}

/// <summary>A hint area: which hint it gives, where, how large.</summary>
public sealed record SchoolHint(string Kind, Vector2 At, Vector2 Size);

/// <summary>A prop on the ground: a ramp, a rough strip, a kerb or a post.</summary>
public sealed record SchoolProp(string Kind, Vector2 At, float Yaw, Vector2 Size);

/// <summary>A checkpoint gate: where and which way it faces.</summary>
public sealed record SchoolCheckpoint(Vector2 At, float Yaw);

/// <summary>A point of the scripted driver's route with its speed in km/h (negative in reverse, 0 to stop).</summary>
public sealed record SchoolRoutePoint(Vector2 At, float Speed);

/// <summary>
/// One course of the driving school: the level button's data (names, target times, start pose, trailer, night,
/// cabin view) and the pieces on the practice ground, in metres from its centre (x east, z north, yaw 0 north).
/// </summary>
public sealed record SchoolCourse
{
    public char Category { get; init; }
    public int Level { get; init; }
    public string NameRu { get; init; } = "";
    public string NameOther { get; init; } = "";
    /// <summary>
    /// Parse accepts only gold below silver below bronze, with gold above 0:00, so code that ranks
    /// a result may rely on that order.
    /// </summary>
    public SchoolTime Gold { get; init; }
    public SchoolTime Silver { get; init; }
    public SchoolTime Bronze { get; init; }
    public Vector2 Start { get; init; }
    public float StartYaw { get; init; }
    public SchoolTrailer Trailer { get; init; }
    public bool Night { get; init; }
    public bool Cabin { get; init; }
    public Vector2 BoxAt { get; init; }
    public float BoxYaw { get; init; }
    /// <summary>
    /// X is the width across and Y the length along the box's yaw; at least 2 x 4.2 m in a parsed
    /// course.
    /// </summary>
    public Vector2 BoxSize { get; init; }
    public List<Vector2> Cones { get; init; } = [];
    /// <summary>
    /// In driving order. Parsed courses have none in categories A to C and two or more in D to F.
    /// </summary>
    public List<SchoolCheckpoint> Checkpoints { get; init; } = [];
    public List<SchoolHint> Hints { get; init; } = [];
    public List<SchoolProp> Props { get; init; } = [];
    /// <summary>
    /// In a parsed course this has two points or more, begins within 3 m of Start and ends at speed
    /// 0 within 0.6 m of BoxAt.
    /// </summary>
    public List<SchoolRoutePoint> Route { get; init; } = [];

    /// <summary>Category number 1..6 for A..F.</summary>
    public int Cat => Category - 'A' + 1;
    /// <summary>
    /// Letter and level, such as B7; Parse finds duplicates by it.
    /// </summary>
    public string Id => Category.ToString() + Level;
}

/// <summary>A fault in the course table: every line names the file, the course and the field.</summary>
public sealed class SchoolCourseException(IReadOnlyList<string> errors) : Exception(string.Join("; ", errors))
{
    /// <summary>
    /// The faults one by one; Message holds the same texts joined with semicolons.
    /// </summary>
    public IReadOnlyList<string> Errors { get; } = errors;
}

/// <summary>The 108 courses, read from the embedded table and checked at load.</summary>
public sealed class SchoolCourses
{
    /// <summary>
    /// Only names the table in fault messages; the data is loaded through Resource.
    /// </summary>
    public const string File = "courses.json";
    public const string Resource = "Yuzhny.Game.Data.School.courses.json";
    /// <summary>
    /// Has to stay a run of letters from A, because SchoolCourse.Cat counts from 'A'. Six letters
    /// by 18 levels make the 108 courses Parse insists on.
    /// </summary>
    public const string Categories = "ABCDEF";
    public const int Levels = 18;
    public static readonly string[] HintKinds = ["downgear", "reverse", "dirt"];
    /// <summary>
    /// SchoolCourseBuilder.Prop switches on these same words. A kind added only here would pass the
    /// checks and then be built as an empty object.
    /// </summary>
    public static readonly string[] PropKinds = ["ramp", "rough", "kerb", "post"];

    /// <summary>The practice ground's radius; every piece stands inside it.</summary>
    public float Radius { get; private set; } = 40f;
    /// <summary>
    /// Sorted by category, then level, once Parse has returned.
    /// </summary>
    public List<SchoolCourse> All { get; } = [];

    static SchoolCourses? s_current;

    public static SchoolCourses Current
    {
        // If parsing throws, nothing is stored, so the next read tries again and throws again
        // while the table is faulty.
        get => s_current ??= Parse(ReadEmbedded());
        set => s_current = value;
    }

    public static void Reset() => s_current = null;

    /// <summary>The course of category 1..6 and level 1..18, or null.</summary>
    public SchoolCourse? Course(int cat, int level) => All.FirstOrDefault(c => c.Cat == cat && c.Level == level);

    public static string ReadEmbedded()
    {
        using var s = typeof(SchoolCourses).Assembly.GetManifestResourceStream(Resource)
            ?? throw new InvalidOperationException($"embedded resource {Resource} is missing");
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }

    static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    /// <summary>
    /// Names outside these lists are faults. This catches a misspelt optional field, which would
    /// otherwise be read as absent: "nigth" would quietly give a day course.
    /// </summary>
    static readonly string[] TopKeys = ["notes", "ground", "courses"];
    static readonly string[] CourseKeys =
        ["category", "level", "name", "gold", "silver", "bronze", "start", "trailer", "night", "cabin", "box", "cones", "checkpoints", "hints", "props", "route", "notes"];

    /// <summary>Parses and checks the table; throws listing every fault.</summary>
    public static SchoolCourses Parse(string json)
    {
        // Faults are gathered here and thrown together near the end, so whoever edits the table
        // sees them in one go. Only broken JSON or a root that is not an object stops at once, as
        // there is nothing further to walk.
        var errors = new List<string>();
        var t = new SchoolCourses();
        // levels met in the file, sound or not: a broken one is not also reported missing
        var seen = new HashSet<string>();
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, Options); }
        catch (JsonException e) { throw new SchoolCourseException([$"{File}: not valid JSON: {e.Message}"]); }
        // JsonElement values can be read only while the document is open, so ParseCourse copies
        // what it needs into plain types before this block ends.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new SchoolCourseException([$"{File}: the table must be an object"]);
            foreach (var p in root.EnumerateObject())
                if (!TopKeys.Contains(p.Name)) errors.Add($"{File}: unknown field '{p.Name}'");
            // Read before the courses, because their position checks need the radius. Without a
            // ground object or a radius in it, the default of 40 stands.
            if (root.TryGetProperty("ground", out var g) && g.ValueKind == JsonValueKind.Object && g.TryGetProperty("radius", out var r))
            {
                if (r.ValueKind == JsonValueKind.Number && r.GetSingle() is > 10f and < 200f) t.Radius = r.GetSingle();
                else errors.Add($"{File}: field 'ground.radius' must be a number from 10 to 200");
            }
            if (!root.TryGetProperty("courses", out var list) || list.ValueKind != JsonValueKind.Array)
                errors.Add($"{File}: field 'courses' must be a list");
            else
            {
                int i = 0;
                foreach (var c in list.EnumerateArray())
                {
                    // A course with a fault comes back as null, but its faults are already in the
                    // list, so the parse still fails.
                    var course = ParseCourse(c, i++, t.Radius, errors, seen);
                    if (course != null) t.All.Add(course);
                }
            }
        }
        // Looks at sound courses only, since faulty ones never reach All.
        foreach (var dup in t.All.GroupBy(c => c.Id).Where(g => g.Count() > 1))
            errors.Add($"{File}: course {dup.Key}: field 'level': level {dup.First().Level} of category {dup.First().Category} appears {dup.Count()} times");
        foreach (char cat in Categories)
            for (int l = 1; l <= Levels; l++)
                if (!seen.Contains(cat.ToString() + l))
                    errors.Add($"{File}: course {cat}{l}: field 'level': level {l} of category {cat} is missing");
        if (errors.Count > 0) throw new SchoolCourseException(errors);
        // The table may list courses in any order; this puts A1 first and F18 last.
        t.All.Sort((a, b) => a.Cat != b.Cat ? a.Cat.CompareTo(b.Cat) : a.Level.CompareTo(b.Level));
        return t;
    }

    /// <summary>
    /// Returns null when it has added at least one fault. It goes on after most faults with default
    /// values, so one pass reports as much as it can.
    /// </summary>
    static SchoolCourse? ParseCourse(JsonElement c, int index, float radius, List<string> errors, HashSet<string> seen)
    {
        // Until category and level are known, messages use the place in the list, counted from 1;
        // after that the label becomes a name such as B7.
        string at = $"{File}: course #{index + 1}";
        if (c.ValueKind != JsonValueKind.Object) { errors.Add($"{at}: must be an object"); return null; }
        // Marks where this course's faults begin: a larger count later means this course is
        // faulty, whatever earlier ones added.
        int before = errors.Count;
        char cat = '?';
        if (c.TryGetProperty("category", out var cv) && cv.ValueKind == JsonValueKind.String && cv.GetString() is { Length: 1 } cs && Categories.Contains(cs[0]))
            cat = cs[0];
        else errors.Add($"{at}: field 'category' must be one of A, B, C, D, E, F");
        int level = 0;
        // TryGetInt32 refuses fractions, so 1.5 is a fault and is not rounded.
        if (c.TryGetProperty("level", out var lv) && lv.ValueKind == JsonValueKind.Number && lv.TryGetInt32(out int l) && l is >= 1 and <= Levels) level = l;
        else errors.Add($"{at}: field 'level' must be a whole number from 1 to {Levels}");
        if (cat != '?' && level > 0)
        {
            at = $"{File}: course {cat}{level}";
            // Noted before the other fields are checked, so a course broken further down is not
            // also reported as missing.
            seen.Add(cat.ToString() + level);
        }
        // Reads the label when called, so faults found from here on carry the course name if it is
        // known.
        void Err(string field, string msg) => errors.Add($"{at}: field '{field}': {msg}");

        foreach (var p in c.EnumerateObject())
            if (!CourseKeys.Contains(p.Name)) errors.Add($"{at}: unknown field '{p.Name}'");

        string ru = "", other = "";
        if (c.TryGetProperty("name", out var nv) && nv.ValueKind == JsonValueKind.Array && nv.GetArrayLength() == 2
            && nv[0].ValueKind == JsonValueKind.String && nv[1].ValueKind == JsonValueKind.String && nv[0].GetString() != "" && nv[1].GetString() != "")
        {
            ru = nv[0].GetString()!;
            other = nv[1].GetString()!;
        }
        else Err("name", "must be a pair of texts [Russian, English]");

        SchoolTime Time(string field)
        {
            if (!c.TryGetProperty(field, out var v) || v.ValueKind != JsonValueKind.String) { Err(field, "must be a time \"m:ss\""); return default; }
            var s = v.GetString()!;
            var parts = s.Split(':');
            // Seconds need exactly two digits, and NumberStyles.None refuses signs and spaces:
            // "1:05" passes, while "1:5", "-1:05" and ":05" fail.
            if (parts.Length != 2 || parts[1].Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int m)
                || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int sec))
            { Err(field, $"\"{s}\" is not a time \"m:ss\""); return default; }
            if (sec > 59) { Err(field, $"\"{s}\": seconds must be 0..59"); return default; }
            if (m > 9) { Err(field, $"\"{s}\": minutes must be 0..9"); return default; }
            return new SchoolTime(m, sec);
        }
        var gold = Time("gold");
        var silver = Time("silver");
        var bronze = Time("bronze");
        // Skipped after an earlier fault in this course, because a time that failed to parse is
        // 0:00 and would bring up misleading order faults.
        if (errors.Count == before)
        {
            if (gold.Total <= 0) Err("gold", "must be above 0:00");
            // Equal times are refused too: 1:00, 1:15 and 1:30 pass as 60 < 75 < 90.
            if (!(gold.Total < silver.Total)) Err("silver", $"{silver} must come after gold {gold}");
            if (!(silver.Total < bronze.Total)) Err("bronze", $"{bronze} must come after silver {silver}");
        }

        // The ground is a circle about the origin. The margin leaves room for the piece round its
        // centre: with radius 40 and margin 3, a checkpoint may stand up to 37 m out.
        bool Inside(Vector2 p, float margin = 0f) => p.Length() <= radius - margin;

        Vector2 start = default;
        float startYaw = 0f;
        if (Numbers(c, "start", 3, out var sv, Err)) { start = new Vector2(sv[0], sv[1]); startYaw = sv[2]; if (!Inside(start, 2.5f)) Err("start", $"({sv[0]}, {sv[1]}) is off the ground"); }

        var trailer = SchoolTrailer.None;
        if (!c.TryGetProperty("trailer", out var tv) || tv.ValueKind != JsonValueKind.String) Err("trailer", "must be none, short or long");
        else
            switch (tv.GetString())
            {
                case "none": break;
                case "short": trailer = SchoolTrailer.Short; break;
                case "long": trailer = SchoolTrailer.Long; break;
                default: Err("trailer", $"\"{tv.GetString()}\" is not none, short or long"); break;
            }
        // An absent flag means false, unlike the trailer, which has to be given even when it is
        // none.
        bool Flag(string field)
        {
            if (!c.TryGetProperty(field, out var v)) return false;
            if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
            Err(field, "must be true or false");
            return false;
        }
        bool night = Flag("night"), cabin = Flag("cabin");

        Vector2 boxAt = default, boxSize = default;
        float boxYaw = 0f;
        if (!c.TryGetProperty("box", out var bv)) Err("box", "every course has one parking box");
        else if (bv.ValueKind == JsonValueKind.Array) Err("box", $"a course has one parking box, this one lists {bv.GetArrayLength()}");
        else if (bv.ValueKind != JsonValueKind.Object) Err("box", "must be an object {at, yaw, size}");
        else
        {
            // The lambda puts the parent's name in front, so a fault reads box.at and not just at.
            if (Numbers(bv, "at", 2, out var a, (f, m) => Err("box." + f, m))) boxAt = new Vector2(a[0], a[1]);
            if (Numbers(bv, "size", 2, out var s, (f, m) => Err("box." + f, m)))
            {
                boxSize = new Vector2(s[0], s[1]);
                if (s[0] < 2f || s[1] < 4.2f) Err("box.size", $"{s[0]} x {s[1]} m is too small for the car (2 x 4.2 at least)");
            }
            if (bv.TryGetProperty("yaw", out var y) && y.ValueKind == JsonValueKind.Number && float.IsFinite(y.GetSingle())) boxYaw = y.GetSingle();
            else Err("box.yaw", "must be a number");
            // Checks the turned corners, not just the centre; one corner outside is enough, so the
            // loop stops there and reports once.
            foreach (var corner in Corners(boxAt, boxYaw, boxSize))
                if (!Inside(corner)) { Err("box", "stands off the ground"); break; }
        }

        var cones = new List<Vector2>();
        foreach (var (e, i) in Items(c, "cones", Err))
            if (Point(e, 2, $"cones[{i}]", Err) is { } p)
            {
                var v = new Vector2(p[0], p[1]);
                // The first fault found is the only one reported for a cone. The box is grown by
                // 0.6 m in each dimension, which keeps cone centres 0.3 m clear of its sides, and
                // cones need 0.8 m between centres.
                if (!Inside(v, 0.5f)) Err($"cones[{i}]", "stands off the ground");
                else if (InRect(v, boxAt, boxYaw, boxSize + new Vector2(0.6f))) Err($"cones[{i}]", "stands in the parking box");
                else if (cones.Any(o => Vector2.Distance(o, v) < 0.8f)) Err($"cones[{i}]", "stands on another cone");
                // Added even when badly placed, so later cones are still compared with it; the
                // fault already keeps the course out of the table.
                cones.Add(v);
            }

        var checkpoints = new List<SchoolCheckpoint>();
        foreach (var (e, i) in Items(c, "checkpoints", Err))
            if (Point(e, 3, $"checkpoints[{i}]", Err) is { } p)
            {
                var v = new Vector2(p[0], p[1]);
                // The margin of 3 m is half the width of the gate the builder makes, so its posts
                // stay on the ground whichever way it faces.
                if (!Inside(v, 3f)) Err($"checkpoints[{i}]", "stands off the ground");
                else if (Vector2.Distance(v, boxAt) < 5f) Err($"checkpoints[{i}]", "stands on the parking box");
                checkpoints.Add(new SchoolCheckpoint(v, p[2]));
            }
        if (cat is 'A' or 'B' or 'C' && checkpoints.Count > 0) Err("checkpoints", $"category {cat} has no checkpoints; only D, E and F do");
        if (cat is 'D' or 'E' or 'F' && checkpoints.Count < 2) Err("checkpoints", $"category {cat} needs two checkpoints or more, this course has {checkpoints.Count}");

        var hints = new List<SchoolHint>();
        foreach (var (e, i) in Items(c, "hints", Err))
        {
            string f = $"hints[{i}]";
            if (e.ValueKind != JsonValueKind.Object) { Err(f, "must be an object {kind, at, size}"); continue; }
            string kind = e.TryGetProperty("kind", out var k) && k.ValueKind == JsonValueKind.String ? k.GetString()! : "";
            if (!HintKinds.Contains(kind)) { Err(f + ".kind", $"\"{kind}\" is not downgear, reverse or dirt"); continue; }
            // The && stops at the first bad field, so size is checked only once at has been read.
            if (Numbers(e, "at", 2, out var a, (ff, m) => Err(f + "." + ff, m)) && Numbers(e, "size", 2, out var s, (ff, m) => Err(f + "." + ff, m)))
            {
                var h = new SchoolHint(kind, new Vector2(a[0], a[1]), new Vector2(s[0], s[1]));
                if (!Inside(h.At, 1f)) Err(f, "stands off the ground");
                hints.Add(h);
            }
        }

        var props = new List<SchoolProp>();
        foreach (var (e, i) in Items(c, "props", Err))
        {
            string f = $"props[{i}]";
            if (e.ValueKind != JsonValueKind.Object) { Err(f, "must be an object {kind, at, yaw, size}"); continue; }
            string kind = e.TryGetProperty("kind", out var k) && k.ValueKind == JsonValueKind.String ? k.GetString()! : "";
            if (!PropKinds.Contains(kind)) { Err(f + ".kind", $"\"{kind}\" is not ramp, rough, kerb or post"); continue; }
            // A prop without a yaw faces north; the box, by contrast, must state one.
            float yaw = e.TryGetProperty("yaw", out var y) && y.ValueKind == JsonValueKind.Number ? y.GetSingle() : 0f;
            if (Numbers(e, "at", 2, out var a, (ff, m) => Err(f + "." + ff, m)) && Numbers(e, "size", 2, out var s, (ff, m) => Err(f + "." + ff, m)))
            {
                var pr = new SchoolProp(kind, new Vector2(a[0], a[1]), yaw, new Vector2(s[0], s[1]));
                // Depends on the box and cones having been read first, and reports only the first
                // fault per prop. Each prop is tested against those before it in the list, so an
                // overlapping pair is reported once, on the later one.
                if (Corners(pr.At, yaw, pr.Size).Any(q => !Inside(q))) Err(f, "stands off the ground");
                else if (RectsOverlap(pr.At, yaw, pr.Size, boxAt, boxYaw, boxSize)) Err(f, "stands in the parking box");
                else if (cones.Any(q => InRect(q, pr.At, yaw, pr.Size + new Vector2(0.4f)))) Err(f, "stands on a cone");
                else if (props.FirstOrDefault(o => RectsOverlap(o.At, o.Yaw, o.Size, pr.At, yaw, pr.Size)) is { } hit) Err(f, $"stands on another prop ({hit.Kind})");
                props.Add(pr);
            }
        }

        var route = new List<SchoolRoutePoint>();
        foreach (var (e, i) in Items(c, "route", Err))
            if (Point(e, 3, $"route[{i}]", Err) is { } p)
            {
                var v = new Vector2(p[0], p[1]);
                if (!Inside(v, 2f)) Err($"route[{i}]", "runs off the ground");
                route.Add(new SchoolRoutePoint(v, p[2]));
            }
        if (route.Count < 2) Err("route", "needs two points or more");
        else
        {
            if (Vector2.Distance(route[0].At, start) > 3f) Err("route", "must begin at the start");
            // The scripted drive has to finish like a player's: PARKING_ needs the car over the
            // middle of the box and its speed below 1.
            if (Vector2.Distance(route[^1].At, boxAt) > 0.6f || route[^1].Speed != 0f) Err("route", "must end stopped in the parking box");
        }

        if (errors.Count != before) return null;
        return new SchoolCourse
        {
            Category = cat, Level = level, NameRu = ru, NameOther = other, Gold = gold, Silver = silver, Bronze = bronze,
            Start = start, StartYaw = startYaw, Trailer = trailer, Night = night, Cabin = cabin,
            BoxAt = boxAt, BoxYaw = boxYaw, BoxSize = boxSize, Cones = cones, Checkpoints = checkpoints, Hints = hints, Props = props, Route = route,
        };
    }

    /// <summary>
    /// Yields each element with its index for use in messages. An absent field gives an empty
    /// sequence and no fault, which makes these lists optional; the route is still caught by its
    /// own count check.
    /// </summary>
    static IEnumerable<(JsonElement, int)> Items(JsonElement c, string field, Action<string, string> err)
    {
        if (!c.TryGetProperty(field, out var v)) yield break;
        if (v.ValueKind != JsonValueKind.Array) { err(field, "must be a list"); yield break; }
        int i = 0;
        foreach (var e in v.EnumerateArray()) yield return (e, i++);
    }

    static float[]? Point(JsonElement e, int n, string field, Action<string, string> err)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != n || e.EnumerateArray().Any(x => x.ValueKind != JsonValueKind.Number))
        { err(field, $"must be a list of {n} numbers"); return null; }
        var v = e.EnumerateArray().Select(x => x.GetSingle()).ToArray();
        // JSON allows numbers too large for a float: 1e99 becomes infinity and would spoil the
        // distance checks.
        if (v.Any(x => !float.IsFinite(x))) { err(field, "holds a number out of range"); return null; }
        return v;
    }

    /// <summary>
    /// For required fields: an absent one is a fault here. On false, v is empty and must not be
    /// indexed.
    /// </summary>
    static bool Numbers(JsonElement o, string field, int n, out float[] v, Action<string, string> err)
    {
        v = [];
        if (!o.TryGetProperty(field, out var e)) { err(field, "is missing"); return false; }
        var p = Point(e, n, field, err);
        if (p == null) return false;
        v = p;
        return true;
    }

    /// <summary>The four corners of a rectangle at a centre with a yaw (degrees, 0 north) and a size (width across, length along).</summary>
    public static Vector2[] Corners(Vector2 at, float yaw, Vector2 size)
    {
        // Goes round the rectangle: front right, back right, back left, front left.
        var (ax, az) = Axes(yaw);
        var hx = ax * size.X / 2f;
        var hz = az * size.Y / 2f;
        return [at + hx + hz, at + hx - hz, at - hx - hz, at - hx + hz];
    }

    /// <summary>The rectangle's right and forward unit axes.</summary>
    public static (Vector2 Right, Vector2 Forward) Axes(float yaw)
    {
        // Yaw turns clockwise from north as seen from above: at 90 degrees forward is (1, 0),
        // east, and right is (0, -1), south.
        float r = yaw * MathF.PI / 180f;
        return (new Vector2(MathF.Cos(r), -MathF.Sin(r)), new Vector2(MathF.Sin(r), MathF.Cos(r)));
    }

    public static bool InRect(Vector2 p, Vector2 at, float yaw, Vector2 size)
    {
        // Measures the point along the rectangle's own axes, so the turn drops out. Points on the
        // edge count as inside. For a 3 x 6 box, 1.4 m to the right is inside and 1.6 m is
        // outside.
        var (ax, az) = Axes(yaw);
        var d = p - at;
        return MathF.Abs(Vector2.Dot(d, ax)) <= size.X / 2f && MathF.Abs(Vector2.Dot(d, az)) <= size.Y / 2f;
    }

    /// <summary>Whether two rotated rectangles overlap (separating axes).</summary>
    public static bool RectsOverlap(Vector2 a, float ya, Vector2 sa, Vector2 b, float yb, Vector2 sb)
    {
        var ca = Corners(a, ya, sa);
        var cb = Corners(b, yb, sb);
        var (a1, a2) = Axes(ya);
        var (b1, b2) = Axes(yb);
        // Projects both shapes on each side direction; a gap on one axis proves them apart. Two
        // axes per rectangle are enough, as opposite sides are parallel. Two unturned 2 m wide
        // props with centres 3 m apart in x cover -1..1 and 2..4, so they are clear.
        foreach (var axis in new[] { a1, a2, b1, b2 })
        {
            float minA = ca.Min(p => Vector2.Dot(p, axis)), maxA = ca.Max(p => Vector2.Dot(p, axis));
            float minB = cb.Min(p => Vector2.Dot(p, axis)), maxB = cb.Max(p => Vector2.Dot(p, axis));
            // The comparison is strict, so rectangles that just touch count as overlapping.
            if (maxA < minB || maxB < minA) return false;
        }
        return true;
    }
}
