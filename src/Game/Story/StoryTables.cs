/*
 * Loads the story's missions, dialogs and start points from JSON tables and sets table values on
 * components. StoryTables.Current loads the embedded texts on first use; Parse hands each one to a
 * Reader, which fills a StoryLine and adds problems to a shared list, then runs StoryValidator
 * over the whole set and throws if the list is not empty. Component and controller fields stay raw
 * JSON in the model. StoryFields turns them into typed values later, when Apply matches them by
 * name and type to the public fields of a target object.
 */
using Yuzhny.Game.Car;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Yuzhny.Platform;

namespace Yuzhny.Game.Story;

/// <summary>Thrown when a story table is broken; the message lists every problem found.</summary>
public sealed class StoryTableException(IReadOnlyList<string> errors)
    : Exception("Story tables are invalid:\n  " + string.Join("\n  ", errors))
{
    public IReadOnlyList<string> Errors { get; } = errors;
}

/// <summary>A component of a story object: its type and the fields the table sets.</summary>
public sealed record StoryComponent(string Type, IReadOnlyDictionary<string, JsonElement> Fields);

/// <summary>An object of a missions scene: a step, a figure, a camera, a marker.</summary>
public sealed class StoryObject
{
    public string Name = "";
    public Vector3 Position;
    public float Yaw;
    public string? Tag;
    /// <summary>
    /// The Reader clamps this to 0..31.
    /// </summary>
    public int Layer;
    public bool Active = true;
    /// <summary>"box", "figure", "car", "rock", "flag", "barrel" and the other props, or none: the generated look.</summary>
    public string? Shape;
    public Color Color = Color.FromHex("#8A8F98");
    public Vector3 Size = Vector3.One;
    /// <summary>A box trigger of this size, when set.</summary>
    public Vector3? Trigger;
    /// <summary>A caption in the world: Russian, the other language, and its line height in metres.</summary>
    public string? Text, TextEng;
    public float TextSize = 1f;
    /// <summary>The chase car's speed cap (km/h) and whether it keeps to it.</summary>
    public bool? LimitSpeed;
    /// <summary>
    /// Null means the table does not set it, which is different from a cap of 0; LimitSpeed and
    /// Mass work the same way.
    /// </summary>
    public float? MaximumSpeed;
    /// <summary>A loose body of this weight (kg) that the car, a bumper or the winch moves, when set.</summary>
    public float? Mass;
    public List<StoryComponent> Components { get; } = [];
    public List<StoryObject> Children { get; } = [];
}

/// <summary>
/// One mission of a line. Line is copied from the owning StoryLine, and Index is the number the
/// table gives, not the place in the list. Steps keep the table's order, and the Reader reports a
/// mission that has none.
/// </summary>
public sealed class StoryMission
{
    public int Line, Index;
    /// <summary>
    /// Raw values under the names the table uses. The Reader does not check these names; the set is
    /// empty when the table has no "controller".
    /// </summary>
    public IReadOnlyDictionary<string, JsonElement> Controller = new Dictionary<string, JsonElement>();
    public List<StoryComponent> Components { get; } = [];
    public List<StoryObject> Objects { get; } = [];
    public List<StoryObject> Steps { get; } = [];
}

/// <summary>A dialog: lines and two answers each, in both languages, with optional sounds.</summary>
public sealed class StoryDialog
{
    public string Id = "";
    /// <summary>
    /// A list that the table leaves out stays empty, not null.
    /// </summary>
    public string[] TEXT = [], TEXT_ENG = [], ANSWER_v1 = [], ANSWER_v1_ENG = [], ANSWER_v2 = [], ANSWER_v2_ENG = [];
    public bool DESTROY_PASSENGER;
    public string? FIRST_SND, SECOND_SND, LAST_SND, CUSTOM_SOUND;
}

/// <summary>The start point of a line: which of the region's ten anchors, and its hours.</summary>
public sealed record StoryPoint(int Anchor, int START_TIME, int END_TIME);

/// <summary>
/// What one table file yields. Point stays null when the table has none, and the lists stay empty
/// for a line without a table.
/// </summary>
public sealed class StoryLine
{
    public int Line;
    public StoryPoint? Point;
    public List<StoryMission> Missions { get; } = [];
    public List<StoryDialog> Dialogs { get; } = [];
}

/// <summary>The story tables ("lineN.json" of Data/Story): missions, dialogs and start points of the ten lines.</summary>
public sealed class StoryTables
{
    /// <summary>
    /// One entry per line from the start, with Lines[i].Line equal to i, so a line without a table
    /// is an empty StoryLine and not null.
    /// </summary>
    public StoryLine[] Lines { get; } = Enumerable.Range(0, StoryLines.Count).Select(i => new StoryLine { Line = i }).ToArray();

    /// <summary>
    /// Looks the mission up by its Index value. Null for a line out of range or an unknown index;
    /// if two missions share an index, the first in the table is returned.
    /// </summary>
    public StoryMission? Mission(int line, int index) =>
        line is >= 0 and < StoryLines.Count ? Lines[line].Missions.FirstOrDefault(m => m.Index == index) : null;

    public IEnumerable<StoryDialog> Dialogs => Lines.SelectMany(l => l.Dialogs);

    static StoryTables? s_current;

    /// <summary>The game's tables, read once; tests put fixture tables here.</summary>
    public static StoryTables Current
    {
        // If loading throws, nothing is stored, so the next read tries again and throws again
        // while the tables stay broken.
        get => s_current ??= LoadEmbedded();
        set => s_current = value;
    }

    /// <summary>
    /// Drops loaded or fixture tables alike; the next read of Current loads the embedded ones.
    /// </summary>
    public static void Reset() => s_current = null;

    public static StoryTables LoadEmbedded()
    {
        var asm = typeof(StoryTables).Assembly;
        var texts = new string?[StoryLines.Count];
        for (int i = 0; i < StoryLines.Count; i++)
        {
            using var s = asm.GetManifestResourceStream($"Yuzhny.Game.Data.Story.line{i}.json");
            // A line without an embedded table leaves its text null, which Parse skips.
            if (s == null) continue;
            using var r = new StreamReader(s);
            texts[i] = r.ReadToEnd();
        }
        return Parse(texts);
    }

    /// <summary>Parses and checks the line tables (null for a line without one); throws listing every problem.</summary>
    public static StoryTables Parse(IReadOnlyList<string?> lineJson)
    {
        var t = new StoryTables();
        var errors = new List<string>();
        // The position in the list is the line number. Texts past StoryLines.Count are ignored.
        for (int i = 0; i < lineJson.Count && i < StoryLines.Count; i++)
        {
            if (lineJson[i] is not { } json) continue;
            var where = $"line{i}.json";
            try
            {
                using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                // The document is disposed at the end of this pass while missions keep elements of
                // it, so the Reader gets a clone that outlives it.
                new Reader(errors, where).ReadLine(doc.RootElement.Clone(), t.Lines[i]);
            }
            catch (JsonException e)
            {
                // Broken JSON costs only its own table: the error is noted and the next tables are
                // still read, so one run reports them all.
                errors.Add($"{where}: not valid JSON: {e.Message}");
            }
        }
        // Runs after every table is read, so it sees the lines together, and it runs even when the
        // Reader has already found errors.
        StoryValidator.Check(t, errors);
        if (errors.Count > 0) throw new StoryTableException(errors);
        return t;
    }

    /// <summary>
    /// Reads one table into the model. A bad value adds a message and is replaced by a fallback or
    /// left out, so that reading goes on; Parse throws on any message, so a model patched this way
    /// is not returned.
    /// </summary>
    sealed class Reader(List<string> errors, string file)
    {
        /// <summary>
        /// The names allowed at each level. A new field must be added to its list as well as read
        /// below, or Keys reports it as unknown. "notes" is accepted but not read, which leaves
        /// room for remarks in a table.
        /// </summary>
        static readonly string[] LineKeys = ["line", "point", "missions", "dialogs", "notes"];
        static readonly string[] MissionKeys = ["index", "controller", "components", "objects", "steps", "notes"];
        static readonly string[] ObjectKeys = ["name", "position", "yaw", "tag", "layer", "active", "shape", "color", "size", "trigger", "text", "text_eng", "text_size", "components", "children", "limitSpeed", "maximumSpeed", "mass"];
        static readonly string[] PointKeys = ["anchor", "START_TIME", "END_TIME"];
        static readonly string[] Shapes = ["box", "figure", "car", "rock", "flag", "house", "tank", "heli", "ship", "ring", "letter", "camera", "barrel", "fighter", "trial"];

        public void ReadLine(JsonElement root, StoryLine line)
        {
            if (root.ValueKind != JsonValueKind.Object) { errors.Add($"{file}: the table must be an object"); return; }
            Keys(root, LineKeys, file);
            // Optional, but when present it must agree with the file's number: "line": 4 in
            // line3.json is an error.
            if (root.TryGetProperty("line", out var n) && (n.ValueKind != JsonValueKind.Number || n.GetInt32() != line.Line))
                errors.Add($"{file}: \"line\" must be {line.Line}");
            if (root.TryGetProperty("point", out var p))
            {
                var at = $"{file} point";
                if (p.ValueKind != JsonValueKind.Object) errors.Add($"{at}: must be an object");
                else
                {
                    Keys(p, PointKeys, at);
                    // Once there is a point, all three fields are required; the values 0, 0 and 24
                    // only fill in after an error has been noted.
                    line.Point = new StoryPoint(Int(p, "anchor", at, 0), Int(p, "START_TIME", at, 0), Int(p, "END_TIME", at, 24));
                }
            }
            foreach (var (m, i) in Items(root, "missions", file)) ReadMission(m, line, $"{file} missions[{i}]");
            foreach (var (d, i) in Items(root, "dialogs", file)) ReadDialog(d, line, $"{file} dialogs[{i}]");
        }

        void ReadMission(JsonElement m, StoryLine line, string at)
        {
            if (m.ValueKind != JsonValueKind.Object) { errors.Add($"{at}: must be an object"); return; }
            Keys(m, MissionKeys, at);
            var mission = new StoryMission { Line = line.Line, Index = Int(m, "index", at, -1) };
            // From here on messages name the mission by its index and not its place, for example
            // "line2.json mission 3" in place of "line2.json missions[0]".
            at = $"{file} mission {mission.Index}";
            if (m.TryGetProperty("controller", out var c))
            {
                if (c.ValueKind != JsonValueKind.Object) errors.Add($"{at} controller: must be an object");
                else mission.Controller = c.EnumerateObject().ToDictionary(x => x.Name, x => x.Value.Clone());
            }
            mission.Components.AddRange(ReadComponents(m, at));
            // An entry that is not an object is reported and left out.
            foreach (var (o, i) in Items(m, "objects", at)) if (ReadObject(o, $"{at} objects[{i}]") is { } so) mission.Objects.Add(so);
            foreach (var (o, i) in Items(m, "steps", at)) if (ReadObject(o, $"{at} steps[{i}]") is { } so) mission.Steps.Add(so);
            // Counts the steps that could be read, so a list holding only broken entries is
            // reported here too.
            if (mission.Steps.Count == 0) errors.Add($"{at}: a mission needs at least one step");
            line.Missions.Add(mission);
        }

        /// <summary>
        /// Reads one object and, through "children", the tree below it. Null is returned only when
        /// the value is not a JSON object; other faults are noted and the object is still built.
        /// </summary>
        StoryObject? ReadObject(JsonElement o, string at)
        {
            if (o.ValueKind != JsonValueKind.Object) { errors.Add($"{at}: must be an object"); return null; }
            Keys(o, ObjectKeys, at);
            var so = new StoryObject { Name = Str(o, "name", at) ?? "" };
            if (so.Name.Length == 0) errors.Add($"{at}: \"name\" is missing");
            else at = $"{at} \"{so.Name}\"";
            if (o.TryGetProperty("position", out var p)) so.Position = Vec(p, at + " position");
            if (o.TryGetProperty("yaw", out var y)) so.Yaw = Num(y, at + " yaw");
            so.Tag = Str(o, "tag", at);
            // Cuts off the fraction and then clamps without an error: 3.7 gives 3, 40 gives 31 and
            // -1 gives 0.
            if (o.TryGetProperty("layer", out var l)) so.Layer = Math.Clamp((int)Num(l, at + " layer"), 0, 31);
            // Only a literal false switches the object off; another kind of value leaves it active
            // without a message.
            if (o.TryGetProperty("active", out var a)) so.Active = a.ValueKind != JsonValueKind.False;
            so.Shape = Str(o, "shape", at);
            if (so.Shape != null && !Shapes.Contains(so.Shape)) errors.Add($"{at}: unknown shape \"{so.Shape}\"");
            if (Str(o, "color", at) is { } hex) so.Color = Color.FromHex(hex);
            if (o.TryGetProperty("size", out var s)) so.Size = Vec(s, at + " size");
            if (o.TryGetProperty("trigger", out var tr)) so.Trigger = Vec(tr, at + " trigger");
            so.Text = Str(o, "text", at);
            so.TextEng = Str(o, "text_eng", at);
            if (o.TryGetProperty("text_size", out var ts)) so.TextSize = Num(ts, at + " text_size");
            if (o.TryGetProperty("limitSpeed", out var ls))
            {
                // Stricter than "active": a value that is not true or false is an error, and
                // LimitSpeed then stays null.
                if (ls.ValueKind is JsonValueKind.True or JsonValueKind.False) so.LimitSpeed = ls.ValueKind == JsonValueKind.True;
                else errors.Add($"{at} limitSpeed: must be true or false");
            }
            if (o.TryGetProperty("maximumSpeed", out var ms)) so.MaximumSpeed = Num(ms, at + " maximumSpeed");
            if (o.TryGetProperty("mass", out var mass))
            {
                so.Mass = Num(mass, at + " mass");
                // Num has already turned a non-number into 0, so "mass": "heavy" gives two
                // messages, one for the kind and one for the range. Written as a negated test so
                // that NaN fails as well.
                if (!(so.Mass > 0f)) errors.Add($"{at} mass: {mass} must be above 0 (a loose body needs a weight)");
            }
            so.Components.AddRange(ReadComponents(o, at));
            foreach (var (c, i) in Items(o, "children", at)) if (ReadObject(c, $"{at} children[{i}]") is { } child) so.Children.Add(child);
            return so;
        }

        /// <summary>
        /// An iterator: nothing is read and no error is noted until the caller enumerates it.
        /// Callers do so once, through AddRange; a second pass would repeat the messages. The type
        /// stays a name here and is not looked up.
        /// </summary>
        IEnumerable<StoryComponent> ReadComponents(JsonElement o, string at)
        {
            foreach (var (c, i) in Items(o, "components", at))
            {
                if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String)
                {
                    errors.Add($"{at} components[{i}]: needs a \"type\"");
                    continue;
                }
                // The values other than "type" are kept raw, because which kinds fit depends on
                // the component's fields; StoryFields decides that.
                var fields = c.EnumerateObject().Where(x => x.Name != "type").ToDictionary(x => x.Name, x => x.Value.Clone());
                yield return new StoryComponent(type.GetString()!, fields);
            }
        }

        /// <summary>
        /// Walks the fields that are present, so its switch does the work of Keys: a new dialog
        /// field needs a case here, and "notes" is not accepted. A missing list is not reported
        /// here.
        /// </summary>
        void ReadDialog(JsonElement d, StoryLine line, string at)
        {
            if (d.ValueKind != JsonValueKind.Object) { errors.Add($"{at}: must be an object"); return; }
            var dialog = new StoryDialog { Id = Str(d, "id", at) ?? "" };
            if (dialog.Id.Length == 0) errors.Add($"{at}: \"id\" is missing");
            else at = $"{file} dialog \"{dialog.Id}\"";
            foreach (var p in d.EnumerateObject())
            {
                switch (p.Name)
                {
                    // Already read above, because the messages need it; the case keeps it from
                    // being reported as unknown.
                    case "id": break;
                    case "TEXT": dialog.TEXT = Strings(p.Value, at, p.Name); break;
                    case "TEXT_ENG": dialog.TEXT_ENG = Strings(p.Value, at, p.Name); break;
                    case "ANSWER_v1": dialog.ANSWER_v1 = Strings(p.Value, at, p.Name); break;
                    case "ANSWER_v1_ENG": dialog.ANSWER_v1_ENG = Strings(p.Value, at, p.Name); break;
                    case "ANSWER_v2": dialog.ANSWER_v2 = Strings(p.Value, at, p.Name); break;
                    case "ANSWER_v2_ENG": dialog.ANSWER_v2_ENG = Strings(p.Value, at, p.Name); break;
                    // Only a literal true counts; other values read as false without a message.
                    case "DESTROY_PASSENGER": dialog.DESTROY_PASSENGER = p.Value.ValueKind == JsonValueKind.True; break;
                    case "FIRST_SND": dialog.FIRST_SND = Sound(p.Value, at, p.Name); break;
                    case "SECOND_SND": dialog.SECOND_SND = Sound(p.Value, at, p.Name); break;
                    case "LAST_SND": dialog.LAST_SND = Sound(p.Value, at, p.Name); break;
                    case "CUSTOM_SOUND": dialog.CUSTOM_SOUND = Sound(p.Value, at, p.Name); break;
                    default: errors.Add($"{at}: unknown field \"{p.Name}\""); break;
                }
            }
            line.Dialogs.Add(dialog);
        }

        /// <summary>
        /// Checks against StorySounds.Names, so a sound must be listed there before a table can use
        /// it. An explicit null is an error too; to have no sound, leave the field out.
        /// </summary>
        string? Sound(JsonElement v, string at, string name)
        {
            var s = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
            if (s == null || !StorySounds.Names.Contains(s)) errors.Add($"{at} {name}: unknown sound \"{v}\" (known: {string.Join(", ", StorySounds.Names)})");
            return s;
        }

        string[] Strings(JsonElement v, string at, string name)
        {
            if (v.ValueKind != JsonValueKind.Array) { errors.Add($"{at} {name}: must be a list of texts"); return []; }
            // An entry that is not a text becomes "" and is not dropped, so later entries keep
            // their places: ["a", 5, "b"] gives "a", "", "b".
            return v.EnumerateArray().Select(x => x.ValueKind == JsonValueKind.String ? x.GetString()! : "").ToArray();
        }

        /// <summary>
        /// Catches misspelt names, which would otherwise be ignored. The match is case-sensitive,
        /// so "Name" is reported where "name" is meant.
        /// </summary>
        void Keys(JsonElement o, string[] known, string at)
        {
            foreach (var p in o.EnumerateObject())
                if (!known.Contains(p.Name)) errors.Add($"{at}: unknown field \"{p.Name}\"");
        }

        /// <summary>
        /// Pairs each element with its position for use in messages. A missing list is simply
        /// empty; a value that is not a list is reported during the call itself, since the result
        /// is built at once.
        /// </summary>
        IEnumerable<(JsonElement, int)> Items(JsonElement o, string name, string at)
        {
            if (!o.TryGetProperty(name, out var a)) return [];
            if (a.ValueKind != JsonValueKind.Array) { errors.Add($"{at}: \"{name}\" must be a list"); return []; }
            return a.EnumerateArray().Select((x, i) => (x, i)).ToList();
        }

        /// <summary>
        /// For required numbers: a missing field is an error. A fraction such as 2.5, or a number
        /// beyond the int range, is refused and not rounded.
        /// </summary>
        int Int(JsonElement o, string name, string at, int fallback)
        {
            if (!o.TryGetProperty(name, out var v)) { errors.Add($"{at}: \"{name}\" is missing"); return fallback; }
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n)) { errors.Add($"{at}: \"{name}\" must be a whole number"); return fallback; }
            return n;
        }

        /// <summary>
        /// For optional texts: a missing field gives null without an error, but an explicit null is
        /// reported as not being a text. Callers that need the text check for that themselves.
        /// </summary>
        string? Str(JsonElement o, string name, string at)
        {
            if (!o.TryGetProperty(name, out var v)) return null;
            if (v.ValueKind != JsonValueKind.String) { errors.Add($"{at}: \"{name}\" must be a text"); return null; }
            return v.GetString();
        }

        float Num(JsonElement v, string at)
        {
            if (v.ValueKind == JsonValueKind.Number) return v.GetSingle();
            errors.Add($"{at}: must be a number");
            return 0f;
        }

        Vector3 Vec(JsonElement v, string at)
        {
            if (StoryFields.TryVector(v, out var vec)) return vec;
            errors.Add($"{at}: must be three numbers");
            return Vector3.Zero;
        }
    }
}

/// <summary>Reads the fields a table sets on a component into the component's public fields of the same name.</summary>
public static class StoryFields
{
    /// <summary>
    /// True only for a list of exactly three numbers: [1, 2] and [1, 2, "3"] both fail and leave
    /// vec at zero.
    /// </summary>
    public static bool TryVector(JsonElement v, out Vector3 vec)
    {
        vec = default;
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3) return false;
        var a = v.EnumerateArray().ToArray();
        if (a.Any(x => x.ValueKind != JsonValueKind.Number)) return false;
        vec = new Vector3(a[0].GetSingle(), a[1].GetSingle(), a[2].GetSingle());
        return true;
    }

    /// <summary>
    /// Finds public instance fields by exact, case-sensitive name; properties, static fields and
    /// private fields give null.
    /// </summary>
    public static FieldInfo? Field(Type type, string name) =>
        type.GetField(name, BindingFlags.Public | BindingFlags.Instance);

    /// <summary>Why a value does not fit the field, or null when it does. Object references are names, checked when built.</summary>
    public static string? Misfit(FieldInfo f, JsonElement v)
    {
        var t = f.FieldType;
        // One arm for each field type a table can set, and Apply has the matching conversions. A
        // type added only here would be set to null by Apply; one added only there would be
        // skipped as a misfit. An enum takes a defined name in its exact case, or a number, which
        // is not checked against the defined values.
        bool ok = t == typeof(bool) ? v.ValueKind is JsonValueKind.True or JsonValueKind.False
            : t == typeof(int) ? v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out _)
            : t == typeof(float) ? v.ValueKind == JsonValueKind.Number
            : t == typeof(string) ? v.ValueKind == JsonValueKind.String
            : t == typeof(Vector3) ? TryVector(v, out _)
            : t.IsEnum ? v.ValueKind == JsonValueKind.String && Enum.IsDefined(t, v.GetString()!) || v.ValueKind == JsonValueKind.Number
            : t == typeof(SceneObject) ? v.ValueKind == JsonValueKind.String
            : t == typeof(SceneObject[]) ? v.ValueKind == JsonValueKind.Array && v.EnumerateArray().All(x => x.ValueKind == JsonValueKind.String)
            : t == typeof(AudioClip) ? v.ValueKind == JsonValueKind.String && StorySounds.Names.Contains(v.GetString())
            : t == typeof(string[]) ? v.ValueKind == JsonValueKind.Array && v.EnumerateArray().All(x => x.ValueKind == JsonValueKind.String)
            : false;
        if (ok) return null;
        return t == typeof(AudioClip) ? $"unknown sound {v} (known: {string.Join(", ", StorySounds.Names)})"
            : $"{v} does not fit a field of kind {Kind(t)}";
    }

    /// <summary>
    /// Puts the type in words for error messages. An enum lists its names joined by "|"; types
    /// without wording of their own show the lower-case runtime name, so an int field reads "int32"
    /// and a float field "single".
    /// </summary>
    static string Kind(Type t) => t == typeof(Vector3) ? "position" : t == typeof(SceneObject) ? "object name"
        : t == typeof(SceneObject[]) ? "list of object names" : t.IsEnum ? string.Join("|", Enum.GetNames(t)) : t.Name.ToLowerInvariant();

    /// <summary>Sets the fields; object names are looked up with <paramref name="find"/>.</summary>
    public static void Apply(object target, IReadOnlyDictionary<string, JsonElement> fields, Func<string, SceneObject?> find)
    {
        var type = target.GetType();
        foreach (var (name, v) in fields)
        {
            var f = Field(type, name);
            // An unknown name or a value that does not fit is passed over without a message, and
            // the target keeps its own value for that field; the remaining fields are still set.
            if (f == null || Misfit(f, v) != null) continue;
            var t = f.FieldType;
            // Misfit has already accepted the value, so the conversions can rely on its kind. An
            // object name that find does not know gives null for a single reference, but is
            // dropped from a list: ["a", "x", "b"] with "x" unknown gives two objects, so places
            // in the array may shift.
            object? value = t == typeof(bool) ? v.ValueKind == JsonValueKind.True
                : t == typeof(int) ? v.GetInt32()
                : t == typeof(float) ? v.GetSingle()
                : t == typeof(string) ? v.GetString()
                : t == typeof(Vector3) ? Vec(v)
                : t.IsEnum ? (v.ValueKind == JsonValueKind.Number ? Enum.ToObject(t, v.GetInt32()) : Enum.Parse(t, v.GetString()!))
                : t == typeof(SceneObject) ? find(v.GetString()!)
                : t == typeof(SceneObject[]) ? v.EnumerateArray().Select(x => find(x.GetString()!)).Where(x => x != null).ToArray()
                : t == typeof(AudioClip) ? StorySounds.Get(v.GetString()!)
                : t == typeof(string[]) ? v.EnumerateArray().Select(x => x.GetString()!).ToArray()
                : null;
            // Also writes null, so an object reference that was not found replaces the field's
            // default.
            f.SetValue(target, value);
        }
    }

    static Vector3 Vec(JsonElement v) => TryVector(v, out var x) ? x : Vector3.Zero;
}
