/*
 * Turns two JSON tables, race cards and the courses they run on, into checked records. Parse reads
 * the courses first, because each card looks up its course by id, then runs the club rules and the
 * lane layout only on tables that have no faults so far. The readers add faults to one shared list
 * and carry on with fallback values, so a single RaceTableException can report many of them.
 * Current loads the embedded tables on first use and keeps them in a static field until Reset or
 * an assignment replaces them.
 */
using System.Text.Json;

namespace Yuzhny.Game.Racing;

/// <summary>A race card's authored values, as the phone's card and the hand-over read them.</summary>
public sealed record RaceCard
{
    public int CUP_ID { get; init; } = 1;
    public int CHAMP_ID { get; init; } = 1;
    public int ID { get; init; } = 1;
    public string Course { get; init; } = "";
    public RaceType RACE_TYPE_ { get; init; }
    public int TARGET_MINUTE { get; init; }
    public int TARGET_SECOND { get; init; }
    public int TARGET_LAPS { get; init; }
    public int PRIZE_1ST { get; init; }
    public int PRIZE_2ST { get; init; }
    public int PRIZE_3ST { get; init; }
    public int _PRIZE_1ST { get; init; }
    public int _PRIZE_2ST { get; init; }
    public int _PRIZE_3ST { get; init; }
    public int RACE_HOUR { get; init; } = 12;
    public int RACE_MINUTE { get; init; }
    public RaceWeather RACE_WEATHER_ { get; init; }
    public int WEATHER_TEMP { get; init; } = 20;
    public int WITH_AI { get; init; }
    public string Organizator_txt { get; init; } = "";
}

/// <summary>
/// Cards give the type by its exact member name. SPRINT, the zero value, is also what a card holds
/// after a faulty type, and CIRCUIT is the one type that must be paired with a circuit course.
/// </summary>
public enum RaceType { SPRINT, CIRCUIT, ORIENT, TRIAL, TROPHY }

public enum RaceWeather { CLEAR, CLOUDLY, LIGHT_RAIN, FEW_CLOUDLY, HEAVY_RAIN, HEAVY_CLOUDLY }

/// <summary>A piece laid along a course: its kind, where along the route, which side, how many.</summary>
public sealed record CoursePiece(string Kind, float Metres, int Side, int Count);

/// <summary>
/// A course: a route through region places (node names or [x, z] points), and by metres along it the grid,
/// up to three checkpoints, the finish (a circuit's start and finish line) and the pieces.
/// </summary>
public sealed record RaceCourse
{
    public string Id { get; init; } = "";
    /// <summary>Where it runs, as its card names it.</summary>
    public string Name { get; init; } = "";
    public bool Circuit { get; init; }
    /// <summary>Story race 1..3 (the story's own sprints), else 0.</summary>
    public int Story { get; init; }
    /// <summary>
    /// Each entry is either a string, for a node name, or a Vector2 whose Y holds the map's z; code
    /// that reads the route has to test for both.
    /// </summary>
    public List<object> Route { get; init; } = [];
    public float Grid { get; init; }
    /// <summary>
    /// Metres along the route. The parser accepts exactly three, in strictly rising order.
    /// </summary>
    public float[] Checkpoints { get; init; } = [];
    public float Finish { get; init; }
    public List<CoursePiece> Pieces { get; init; } = [];
}

/// <summary>A fault in the race tables: every line names the file, the entry and the field.</summary>
public sealed class RaceTableException(IReadOnlyList<string> errors) : Exception(string.Join("; ", errors))
{
    public IReadOnlyList<string> Errors { get; } = errors;
}

/// <summary>The race cards and courses, read from the embedded tables and checked at load.</summary>
public sealed class RaceTables
{
    public const string CardsResource = "Yuzhny.Game.Data.Racing.cards.json";
    public const string CoursesResource = "Yuzhny.Game.Data.Racing.courses.json";

    /// <summary>
    /// The kinds a piece may have, matched with exact case. HARD_START and HARD_END are also
    /// checked as a pair in ParseCourses, so renaming them here means changing the checks there.
    /// </summary>
    public static readonly string[] PieceKinds = ["BONUS", "DANGER", "HARD_START", "HARD_END", "DUMMY", "TAPE", "SPECTATOR", "CROWD"];

    public List<RaceCard> Cards { get; } = [];
    public List<RaceCourse> Courses { get; } = [];

    static RaceTables? s_current;

    /// <summary>The tables in use: the embedded ones, laid out and checked once.</summary>
    public static RaceTables Current
    {
        // If loading throws, the field stays null and the next read tries again, unless a caller
        // assigns a table first.
        get => s_current ??= LoadEmbedded();
        set => s_current = value;
    }

    public static void Reset() => s_current = null;

    /// <summary>
    /// Ids are compared with exact case, and null comes back when none matches; ParseCards relies
    /// on that null to report an unknown course.
    /// </summary>
    public RaceCourse? Course(string id) => Courses.FirstOrDefault(c => c.Id == id);

    /// <summary>The cards of one cup and championship, by race number.</summary>
    public IEnumerable<RaceCard> Championship(int cup, int champ) => Cards.Where(c => c.CUP_ID == cup && c.CHAMP_ID == champ).OrderBy(c => c.ID);

    public static RaceTables LoadEmbedded() => Parse(Read(CardsResource), Read(CoursesResource), club: true);

    static string Read(string name)
    {
        // A missing resource is thrown at once as an InvalidOperationException and does not join
        // the fault list of a RaceTableException.
        using var s = typeof(RaceTables).Assembly.GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"embedded resource {name} is missing");
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }

    static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// A new card field must be added here as well as in ParseCards, or Unknown reports it as a
    /// fault.
    /// </summary>
    static readonly string[] CardKeys =
    [
        "CUP_ID", "CHAMP_ID", "ID", "course", "RACE_TYPE_", "TARGET_MINUTE", "TARGET_SECOND", "TARGET_LAPS", "PRIZE_1ST", "PRIZE_2ST", "PRIZE_3ST",
        "_PRIZE_1ST", "_PRIZE_2ST", "_PRIZE_3ST", "RACE_HOUR", "RACE_MINUTE", "RACE_WEATHER_", "WEATHER_TEMP", "WITH_AI", "Organizator_txt",
    ];
    /// <summary>
    /// ParseCourses reads all of these but "notes", which is let through so that a course can carry
    /// remarks.
    /// </summary>
    static readonly string[] CourseKeys = ["id", "name", "circuit", "story", "route", "grid", "checkpoints", "finish", "pieces", "notes"];
    static readonly string[] PieceKeys = ["kind", "at", "side", "count"];

    /// <summary>Parses both tables and checks them, courses laid on the region's lanes; throws listing every fault.</summary>
    /// <param name="club">the whole club: every championship, course and cup as <see cref="RaceClubRules"/> asks.</param>
    public static RaceTables Parse(string cardsJson, string coursesJson, bool layOut = true, bool club = false)
    {
        var errors = new List<string>();
        var t = new RaceTables();
        // Courses must be in the table before the cards are parsed, or every course a card names
        // would count as unknown.
        ParseCourses(coursesJson, t, errors);
        ParseCards(cardsJson, t, errors);
        if (club && errors.Count == 0) RaceClubRules.Check(t, errors);
        // The count is tested again because the club check may have added faults. Layout needs
        // sound courses, so one fault in either table puts it off until that is mended.
        if (errors.Count == 0 && layOut)
            foreach (var c in t.Courses)
                errors.AddRange(RaceCourseBuilder.Check(c).Select(e => $"courses.json: course '{c.Id}': {e}"));
        if (errors.Count > 0) throw new RaceTableException(errors);
        return t;
    }

    /// <summary>
    /// Returns the named list, or null after adding a fault. The element reads from the document's
    /// memory, so the document goes out to the caller, who must keep it open while walking the list
    /// and then dispose of it.
    /// </summary>
    static JsonElement? Root(string json, string file, string list, List<string> errors, out JsonDocument? doc)
    {
        doc = null;
        try { doc = JsonDocument.Parse(json, Options); }
        catch (JsonException e)
        {
            errors.Add($"{file}: not valid JSON: {e.Message}");
            return null;
        }
        // The document is already set here, so the caller disposes of it even when the table has
        // the wrong shape.
        if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty(list, out var arr) || arr.ValueKind != JsonValueKind.Array)
        {
            errors.Add($"{file}: the table must be an object with a '{list}' list");
            return null;
        }
        return arr;
    }

    static void ParseCourses(string json, RaceTables t, List<string> errors)
    {
        const string file = "courses.json";
        var arr = Root(json, file, "courses", errors, out var doc);
        // Holds the document open until the method returns; using skips a null, which is what
        // invalid JSON leaves.
        using var _ = doc;
        if (arr == null) return;
        int n = 0;
        foreach (var e in arr.Value.EnumerateArray())
        {
            string where = $"{file}: course {n++}";
            // Property lookups throw on anything but an object, so other entries are reported and
            // skipped. They still use up a number, which keeps the positions in messages true to
            // the file, counting from 0.
            if (e.ValueKind != JsonValueKind.Object) { errors.Add($"{where}: must be an object"); continue; }
            Unknown(e, CourseKeys, where, errors);
            string id = Str(e, "id", where, errors, required: true);
            // Later messages name the course by its id, which is easier to find than a position;
            // without an id the position stays.
            if (id != "") where = $"{file}: course '{id}'";
            var route = new List<object>();
            if (!e.TryGetProperty("route", out var r) || r.ValueKind != JsonValueKind.Array || r.GetArrayLength() < 2)
                errors.Add($"{where}: field 'route' must list at least two places");
            else
                foreach (var p in r.EnumerateArray())
                {
                    // A string is kept unchecked here, as names are not resolved at this stage. A
                    // pair such as [10, 20] becomes a Vector2 with X 10 and Y 20, and the finite
                    // test turns away numbers too large for a float.
                    if (p.ValueKind == JsonValueKind.String) route.Add(p.GetString()!);
                    else if (p.ValueKind == JsonValueKind.Array && p.GetArrayLength() == 2 && p[0].TryGetSingle(out float x) && p[1].TryGetSingle(out float z)
                        && float.IsFinite(x) && float.IsFinite(z)) route.Add(new System.Numerics.Vector2(x, z));
                    else errors.Add($"{where}: field 'route': each place is a node name or [x, z]");
                }
            var kps = new List<float>();
            if (e.TryGetProperty("checkpoints", out var k))
            {
                if (k.ValueKind != JsonValueKind.Array) errors.Add($"{where}: field 'checkpoints' must be a list of metres");
                else foreach (var m in k.EnumerateArray())
                    if (m.TryGetSingle(out float v) && float.IsFinite(v) && v >= 0f) kps.Add(v);
                    else errors.Add($"{where}: field 'checkpoints': metres must be numbers of 0 or more");
            }
            // Also catches a missing list. A rejected entry leaves the count short, so one bad
            // metre gives two faults.
            if (kps.Count != 3) errors.Add($"{where}: field 'checkpoints' must give three checkpoints");
            var pieces = new List<CoursePiece>();
            if (e.TryGetProperty("pieces", out var ps))
            {
                int i = 0;
                foreach (var p in ps.EnumerateArray())
                {
                    string pw = $"{where}: piece {i++}";
                    // Unknown passes over a piece that is no object, but the required "kind" and
                    // "at" below then count as missing, so it is still reported.
                    Unknown(p, PieceKeys, pw, errors);
                    string kind = Str(p, "kind", pw, errors, required: true);
                    if (kind != "" && Array.IndexOf(PieceKinds, kind) < 0) errors.Add($"{pw}: field 'kind': unknown kind '{kind}'");
                    // The casts drop fractions: a side of 0.5 becomes 0 and a count of 1.9 becomes
                    // 1. The piece is added even with a fault, which does no harm because Parse
                    // throws in the end.
                    pieces.Add(new CoursePiece(kind, Num(p, "at", pw, errors, 0f, 100000f, required: true), (int)Num(p, "side", pw, errors, -1f, 1f), (int)Num(p, "count", pw, errors, 1f, 50f, def: 1f)));
                }
            }
            var c = new RaceCourse
            {
                Id = id,
                Name = Str(e, "name", where, errors, required: true),
                Circuit = e.TryGetProperty("circuit", out var ci) && ci.ValueKind == JsonValueKind.True,
                Story = (int)Num(e, "story", where, errors, 0f, 3f),
                Route = route,
                Grid = Num(e, "grid", where, errors, 0f, 100000f, required: true),
                Checkpoints = kps.ToArray(),
                Finish = Num(e, "finish", where, errors, 0f, 100000f, required: true),
                Pieces = pieces,
            };
            // Runs before the course is added, so it can't match itself. A blank id is passed
            // over, having been reported already.
            if (id != "" && t.Courses.Any(o => o.Id == id)) errors.Add($"{where}: field 'id': duplicate course");
            // Story 0 means no story race, so any number of courses may have it.
            if (c.Story > 0 && t.Courses.Any(o => o.Story == c.Story)) errors.Add($"{where}: field 'story': story race {c.Story} given twice");
            // Equal metres fail too: 100, 100, 200 is refused.
            if (kps.Count == 3 && !(kps[0] < kps[1] && kps[1] < kps[2])) errors.Add($"{where}: field 'checkpoints': must run in order along the route");
            // On a circuit the finish is also the start line and may lie anywhere along the lap,
            // so this order and the grid's hold only for one-way courses.
            if (!c.Circuit && kps.Count == 3 && c.Finish <= kps[2]) errors.Add($"{where}: field 'finish': must lie past checkpoint 3");
            if (!c.Circuit && kps.Count == 3 && c.Grid >= kps[0]) errors.Add($"{where}: field 'grid': must lie before checkpoint 1");
            // Valid counts are no gates at all, or one start and one end with the end further
            // along. Both gates at 500 metres fail, as the zone would have no length.
            int starts = pieces.Count(p => p.Kind == "HARD_START"), ends = pieces.Count(p => p.Kind == "HARD_END");
            if (starts > 1) errors.Add($"{where}: field 'pieces': one hard zone a course");
            if (starts == 1 && ends != 1) errors.Add($"{where}: field 'pieces': a hard zone needs its end gate");
            if (starts == 1 && ends == 1 && pieces.First(p => p.Kind == "HARD_END").Metres <= pieces.First(p => p.Kind == "HARD_START").Metres)
                errors.Add($"{where}: field 'pieces': the hard zone's end gate must come after its start");
            if (starts == 0 && ends > 0) errors.Add($"{where}: field 'pieces': an end gate without a hard zone");
            // Added even when faulty, so that cards naming it don't raise a misleading unknown
            // course fault as well.
            t.Courses.Add(c);
        }
    }

    static void ParseCards(string json, RaceTables t, List<string> errors)
    {
        const string file = "cards.json";
        var arr = Root(json, file, "cards", errors, out var doc);
        using var _ = doc;
        if (arr == null) return;
        int n = 0;
        foreach (var e in arr.Value.EnumerateArray())
        {
            string where = $"{file}: card {n++}";
            if (e.ValueKind != JsonValueKind.Object) { errors.Add($"{where}: must be an object"); continue; }
            // These three come first because they name the card in later messages. A bad value
            // falls back to 0, so a message with "cup 0" points to a faulty CUP_ID.
            int cup = (int)Num(e, "CUP_ID", where, errors, 1f, 4f, required: true);
            int champ = (int)Num(e, "CHAMP_ID", where, errors, 1f, 3f, required: true);
            int id = (int)Num(e, "ID", where, errors, 1f, 21f, required: true);
            where = $"{file}: card cup {cup} championship {champ} race {id}";
            Unknown(e, CardKeys, where, errors);
            var type = Enum<RaceType>(e, "RACE_TYPE_", where, errors);
            var card = new RaceCard
            {
                CUP_ID = cup, CHAMP_ID = champ, ID = id,
                Course = Str(e, "course", where, errors, required: true),
                RACE_TYPE_ = type,
                TARGET_MINUTE = (int)Num(e, "TARGET_MINUTE", where, errors, 0f, 59f, required: true),
                TARGET_SECOND = (int)Num(e, "TARGET_SECOND", where, errors, 0f, 59f, required: true),
                TARGET_LAPS = (int)Num(e, "TARGET_LAPS", where, errors, 0f, 5f),
                PRIZE_1ST = Prize(e, "PRIZE_1ST", where, errors), PRIZE_2ST = Prize(e, "PRIZE_2ST", where, errors), PRIZE_3ST = Prize(e, "PRIZE_3ST", where, errors),
                _PRIZE_1ST = Prize(e, "_PRIZE_1ST", where, errors), _PRIZE_2ST = Prize(e, "_PRIZE_2ST", where, errors), _PRIZE_3ST = Prize(e, "_PRIZE_3ST", where, errors),
                RACE_HOUR = (int)Num(e, "RACE_HOUR", where, errors, 0f, 23f, required: true),
                RACE_MINUTE = (int)Num(e, "RACE_MINUTE", where, errors, 0f, 59f),
                RACE_WEATHER_ = Enum<RaceWeather>(e, "RACE_WEATHER_", where, errors),
                WEATHER_TEMP = (int)Num(e, "WEATHER_TEMP", where, errors, -40f, 45f, def: 20f),
                WITH_AI = (int)Num(e, "WITH_AI", where, errors, 0f, 1f),
                Organizator_txt = Str(e, "Organizator_txt", where, errors, required: true),
            };
            // A race number has to be unique only within its cup and championship; race 1 may
            // appear in each of them.
            if (t.Cards.Any(c => c.CUP_ID == cup && c.CHAMP_ID == champ && c.ID == id)) errors.Add($"{where}: field 'ID': duplicate card");
            var course = t.Course(card.Course);
            if (card.Course != "" && course == null) errors.Add($"{where}: field 'course': unknown course '{card.Course}'");
            // Both sides are booleans, so this catches either mismatch: a circuit race on a
            // one-way course, or another type on a circuit. A faulty type reads as SPRINT and can
            // add this fault on a circuit course.
            if (course != null && course.Circuit != (type == RaceType.CIRCUIT))
                errors.Add($"{where}: field 'course': a {(type == RaceType.CIRCUIT ? "circuit race needs a circuit" : "one-way race needs a course that is no circuit")}");
            // Num allows 0 to 5 and gives 0 for a missing field, which suits one-way races. A
            // circuit with no laps given therefore fails here.
            if (type == RaceType.CIRCUIT && card.TARGET_LAPS is < 2 or > 5) errors.Add($"{where}: field 'TARGET_LAPS': a circuit runs 2 to 5 laps");
            // Minutes and seconds are judged together: 0:09 is 9 seconds and fails, while 1:05 is
            // 65 and passes.
            if (type == RaceType.TROPHY && card.TARGET_MINUTE * 60 + card.TARGET_SECOND < 10) errors.Add($"{where}: field 'TARGET_SECOND': a trophy target is 0:10 or more");
            t.Cards.Add(card);
        }
    }

    static void Unknown(JsonElement e, string[] keys, string where, List<string> errors)
    {
        // EnumerateObject throws on other kinds of value; the caller's own checks report those.
        if (e.ValueKind != JsonValueKind.Object) return;
        foreach (var p in e.EnumerateObject())
            if (Array.IndexOf(keys, p.Name) < 0) errors.Add($"{where}: unknown field '{p.Name}'");
    }

    /// <summary>
    /// Returns "" for each failure, which callers read as "already reported". An optional field may
    /// be left out without a fault, but one that is present must be a text that isn't empty.
    /// </summary>
    static string Str(JsonElement e, string key, string where, List<string> errors, bool required = false)
    {
        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty(key, out var v))
        {
            if (v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s) return s;
            errors.Add($"{where}: field '{key}' must be a text");
        }
        else if (required) errors.Add($"{where}: field '{key}' is missing");
        return "";
    }

    /// <summary>
    /// Both bounds are inclusive. A failure returns def, which may itself lie outside the range, as
    /// the 0 for a CUP_ID of 1 to 4 does, so the result can be relied on only if no fault was
    /// added.
    /// </summary>
    static float Num(JsonElement e, string key, string where, List<string> errors, float min, float max, bool required = false, float def = 0f)
    {
        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty(key, out var v))
        {
            if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f) && f >= min && f <= max) return f;
            errors.Add($"{where}: field '{key}' must be a number from {min} to {max}");
        }
        else if (required) errors.Add($"{where}: field '{key}' is missing");
        return def;
    }

    static int Prize(JsonElement e, string key, string where, List<string> errors)
    {
        // Picks out negative whole numbers to give them a clearer message than the range fault.
        // The rest go to Num, where a missing prize is 0 without a fault.
        if (e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int p) && p < 0)
        {
            errors.Add($"{where}: field '{key}' must not be negative");
            return 0;
        }
        // Whole numbers up to this limit fit a float exactly, so the trip through Num loses
        // nothing; a fraction is cut off.
        return (int)Num(e, key, where, errors, 0f, 10_000_000f);
    }

    /// <summary>
    /// The method's name hides the framework's Enum type inside this class, so that one is written
    /// as System.Enum.
    /// </summary>
    static T Enum<T>(JsonElement e, string key, string where, List<string> errors) where T : struct, System.Enum
    {
        string s = Str(e, key, where, errors, required: true);
        if (s == "") return default;
        // TryParse also takes numbers, so "2" would pass as ORIENT without the digit test. Case
        // counts: "sprint" is refused.
        if (System.Enum.TryParse<T>(s, false, out var v) && System.Enum.IsDefined(v) && !char.IsDigit(s[0])) return v;
        errors.Add($"{where}: field '{key}': unknown name '{s}'");
        return default;
    }
}
