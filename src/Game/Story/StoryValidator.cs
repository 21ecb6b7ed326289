/*
 * Checks the loaded story tables and appends a readable message for each problem to the list the
 * caller passes in. Check walks the lines once, testing start points, missions and dialogs, and
 * collects anchors and dialog ids on the way. Missions are followed down through objects and
 * components to single fields, where StoryFields decides whether a JSON value fits the C# field.
 * Dialog references are tested in a second pass, because a switch may name a dialog from a line
 * read later. A reported problem does not end the run, so one call can list many.
 */
using Yuzhny.Game.Car;
using System.Text.Json;

namespace Yuzhny.Game.Story;

/// <summary>Checks the story tables as a whole and lists every problem with where it is.</summary>
public static class StoryValidator
{
    /// <summary>The components a table may put on a mission object, a step or a figure.</summary>
    public static readonly Type[] ComponentTypes =
    {
        typeof(NEXT_EPISODE_SWITHCER), typeof(MISSION_), typeof(MISSION_NAME),
        typeof(MISSION_BOMB_CONTROL), typeof(ACTIVATE_BOMB), typeof(MISSION_HEALTH_CONTROL_ACTIVATE), typeof(ACTIVATE_CHASE),
        typeof(ACTIVATE_TIMER), typeof(ACTIVATE_TIMER1), typeof(ACTIVATE_TIMER2), typeof(ACTIVATE_TIMER22), typeof(ACTIVATE_TIMER23),
        typeof(ACTIVATE_TIMER24), typeof(ACTIVATE_TIMER25), typeof(ACTIVATE_TIMER3), typeof(ACTIVATE_TIMER4),
        typeof(ManMove), typeof(LEBEDKA_OBJ),
        typeof(SET_CAR_POISITION), typeof(SET_MAN_POSIITON), typeof(SET_TIME), typeof(SET_DRINK), typeof(SET_GRUZ_TO_CAR),
        typeof(SET_MAN_TO_CAR), typeof(SET_TO_CAR), typeof(ADD_M), typeof(RESTORE_CAR), typeof(DETACH_GRUZ), typeof(START_TRAIN_MISSION),
        typeof(CHECK_ENTER_TO_CAR), typeof(ATTACH_GRUZ), typeof(CHECK_FINISH), typeof(RICHY_HOUSE), typeof(BORIS_HOUSE_), typeof(EGOR_MAN_),
        typeof(EPISODE_TARGET), typeof(PLAKATS), typeof(TOWERS_CHECK), typeof(Target_), typeof(GL_MAP_MISSION_ICON),
        typeof(ACTIVATE_SELECT_), typeof(CUT_SCENE_1), typeof(CUT_SCENE_2), typeof(CUT_SCENE_3), typeof(INTRO_ANIM),
        typeof(Racing.START_RACE_FOR_MISSION), typeof(POLICE_POINT_MISSION),
        typeof(FIGHTER_AI),
        typeof(CHANGE_SKIN),
    };

    /// <summary>
    /// Matches the bare class name, exact in case and without its namespace, so
    /// Racing.START_RACE_FOR_MISSION is written START_RACE_FOR_MISSION. A type missing from the
    /// list gives null and is reported as unknown even if the class exists, so a new story
    /// component has to be added there.
    /// </summary>
    public static Type? ComponentType(string name) => ComponentTypes.FirstOrDefault(t => t.Name == name);

    public static void Check(StoryTables t, List<string> errors)
    {
        // Both maps are shared by all lines and remember which line first used an id or an anchor,
        // so the message for a later duplicate can name the owner.
        var dialogIds = new Dictionary<string, int>(StringComparer.Ordinal);
        var anchors = new Dictionary<int, int>();
        foreach (var line in t.Lines)
        {
            string file = $"line{line.Line}.json";
            if (line.Point is { } p)
            {
                // An anchor outside the range is not recorded, and a taken one keeps its first
                // owner, so a third line on the same anchor is reported against the first as well.
                if (p.Anchor is < 0 or > 9) errors.Add($"{file} point: anchor {p.Anchor} is outside 0..9");
                else if (anchors.TryGetValue(p.Anchor, out int other)) errors.Add($"{file} point: anchor {p.Anchor} is already the point of line {other}");
                else anchors[p.Anchor] = line.Line;
                // Each hour is checked by itself and both ends are allowed, so a START_TIME of 22
                // with an END_TIME of 6 passes.
                if (p.START_TIME is < 0 or > 24 || p.END_TIME is < 0 or > 24) errors.Add($"{file} point: hours must lie in 0..24");
            }
            var seen = new HashSet<int>();
            foreach (var m in line.Missions)
            {
                string at = $"{file} mission {m.Index}";
                // The line's mission count sets the upper bound: a line with 8 missions accepts 0
                // to 7. Only indexes in range enter the set, so an index outside it is never also
                // reported as a duplicate.
                if (m.Index < 0 || m.Index >= StoryLines.Missions[line.Line])
                    errors.Add($"{at}: index outside its line (0..{StoryLines.Missions[line.Line] - 1})");
                else if (!seen.Add(m.Index)) errors.Add($"{at}: the index is listed twice");
                foreach (var (name, v) in m.Controller)
                    CheckField(typeof(MISSION_CONTROLLER), name, v, $"{at} controller", errors);
                CheckAwards(m.Controller, $"{at} controller", errors);
                CheckComponents(m.Components, at, errors);
                foreach (var o in m.Objects.Concat(m.Steps)) CheckObject(o, at, errors);
                StoryChaseCar.Check(m, errors);
                foreach (var step in m.Steps) CheckCounts(step, at, errors);
            }
            foreach (var d in line.Dialogs)
            {
                string at = $"{file} dialog \"{d.Id}\"";
                // Dialogs with an empty id are kept out of the map, so several may exist without
                // counting as duplicates.
                if (d.Id.Length > 0 && dialogIds.TryGetValue(d.Id, out int l)) errors.Add($"{at}: the id is already a dialog of line{l}.json");
                else if (d.Id.Length > 0) dialogIds[d.Id] = line.Line;
                if (d.TEXT.Length == 0) errors.Add($"{at}: TEXT has no lines");
                if (d.TEXT_ENG.Length != d.TEXT.Length) errors.Add($"{at}: TEXT_ENG has {d.TEXT_ENG.Length} lines, TEXT {d.TEXT.Length}");
                // Answers are compared with the lines of their own language. Extra answers pass
                // here, but the loop below still reports blank ones.
                foreach (var (name, arr, lines) in new[]
                {
                    ("ANSWER_v1", d.ANSWER_v1, d.TEXT), ("ANSWER_v2", d.ANSWER_v2, d.TEXT),
                    ("ANSWER_v1_ENG", d.ANSWER_v1_ENG, d.TEXT_ENG), ("ANSWER_v2_ENG", d.ANSWER_v2_ENG, d.TEXT_ENG),
                })
                    if (arr.Length < lines.Length) errors.Add($"{at}: {name} has fewer answers ({arr.Length}) than lines ({lines.Length})");
                foreach (var (name, arr) in new[] { ("TEXT", d.TEXT), ("TEXT_ENG", d.TEXT_ENG), ("ANSWER_v1", d.ANSWER_v1), ("ANSWER_v1_ENG", d.ANSWER_v1_ENG), ("ANSWER_v2", d.ANSWER_v2), ("ANSWER_v2_ENG", d.ANSWER_v2_ENG) })
                    for (int i = 0; i < arr.Length; i++)
                        if (string.IsNullOrWhiteSpace(arr[i])) errors.Add($"{at}: {name}[{i}] is a missing text");
            }
        }

        // every dialog a switch opens has its window
        foreach (var m in t.Lines.SelectMany(l => l.Missions))
            foreach (var (c, at) in AllComponents(m))
                if (c.Type == nameof(NEXT_EPISODE_SWITHCER) && c.Fields.TryGetValue("DIALOG_ID", out var id)
                    && id.ValueKind == JsonValueKind.String && id.GetString() is { Length: > 0 } s && !dialogIds.ContainsKey(s))
                    errors.Add($"{at}: dialog id \"{s}\" has no dialog window");
    }

    // a completion pays its awards: never a charge, never past what a balance can hold
    static void CheckAwards(IReadOnlyDictionary<string, JsonElement> controller, string at, List<string> errors)
    {
        // Only whole numbers that fit 64 bits are tested here; CheckField has already looked at
        // the value's kind. The sum is made in 64 bits, so a total past int.MaxValue is seen
        // instead of wrapping, and a negative award passes if the bonus lifts it to zero or more.
        if (controller.TryGetValue(nameof(MISSION_CONTROLLER.MONEY_AWARD), out var money) && money.ValueKind == JsonValueKind.Number
            && money.TryGetInt64(out long award) && (award + MISSION_CONTROLLER.AwardBonus < 0 || award + MISSION_CONTROLLER.AwardBonus > int.MaxValue))
            errors.Add($"{at} MONEY_AWARD: {award} pays {award + MISSION_CONTROLLER.AwardBonus} with the {MISSION_CONTROLLER.AwardBonus} every mission adds, outside 0..{int.MaxValue}");
        // The condition is the negated range, so 0 and 10000 pass while -1 and 10000.5 are
        // reported.
        if (controller.TryGetValue(nameof(MISSION_CONTROLLER.XP_AWARD), out var xp) && xp.ValueKind == JsonValueKind.Number
            && xp.TryGetDouble(out double x) && !(x >= 0 && x <= 10000))
            errors.Add($"{at} XP_AWARD: {xp} is outside 0..10000 (per cent of a level)");
    }

    static IEnumerable<(StoryComponent, string)> AllComponents(StoryMission m)
    {
        string at = $"line{m.Line}.json mission {m.Index}";
        foreach (var c in m.Components) yield return (c, at);
        // An explicit stack replaces recursion inside the iterator. Siblings come out in reverse,
        // which affects only the order of the messages, and the label holds the object's own name
        // without its parents.
        var stack = new Stack<StoryObject>(m.Objects.Concat(m.Steps));
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            foreach (var c in o.Components) yield return (c, $"{at} \"{o.Name}\"");
            foreach (var ch in o.Children) stack.Push(ch);
        }
    }

    // the counters that end a step: the seventh rock, the fifth poster, the sixth mushroom or box
    static readonly (string What, Func<StoryObject, bool> Counts, int Ends)[] Counters =
    {
        ("rocks", o => o.Components.Any(c => c.Type == nameof(LEBEDKA_OBJ)), 7),
        ("posters", o => o.Components.Any(c => c.Type == nameof(PLAKATS)), 5),
        ("mushrooms", o => o.Name == "MUSHROOM", 6),
        ("boxes", o => o.Name == "BOX", 6),
    };

    /// <summary>
    /// Yields the object itself before its descendants, so a step that is itself a counted thing is
    /// included.
    /// </summary>
    static IEnumerable<StoryObject> Tree(StoryObject o) => new[] { o }.Concat(o.Children.SelectMany(Tree));

    /// <summary>A step that counts fewer things than its counter needs can never end.</summary>
    static void CheckCounts(StoryObject step, string at, List<string> errors)
    {
        foreach (var (what, counts, ends) in Counters)
        {
            // Objects are counted, not components: one that carries two PLAKATS components counts
            // once.
            var found = Tree(step).Where(counts).ToList();
            // Zero is accepted, as the step then does not use that counter. Posters end a step at
            // 5, so a step holding 3 is reported, while one with 5 or more passes.
            if (found.Count > 0 && found.Count < ends)
                errors.Add($"{at} \"{step.Name}\": {found.Count} {what} ({string.Join(", ", found.Select(f => f.Name).Distinct())}) can never end the step; it ends at the {ends}th");
        }
    }

    /// <summary>
    /// Recurses with the mission's label unchanged, so a message names the mission and the object
    /// concerned, however deep it lies.
    /// </summary>
    static void CheckObject(StoryObject o, string at, List<string> errors)
    {
        CheckComponents(o.Components, $"{at} \"{o.Name}\"", errors);
        Fight.FightShapes.Check(o, $"{at} \"{o.Name}\"", errors);
        foreach (var c in o.Children) CheckObject(c, at, errors);
    }

    static void CheckComponents(List<StoryComponent> list, string at, List<string> errors)
    {
        foreach (var c in list)
        {
            var type = ComponentType(c.Type);
            // Without a type there is nothing to check the fields against, so this component is
            // skipped and the loop goes on with the next.
            if (type == null) { errors.Add($"{at}: unknown component \"{c.Type}\""); continue; }
            foreach (var (name, v) in c.Fields) CheckField(type, name, v, $"{at} {c.Type}", errors);
            CheckRules(c, $"{at} {c.Type}", errors);
        }
    }

    /// <summary>The clothing sets a step may dress in (−1: the stored one).</summary>
    public const int LastSkin = 5;

    // what a field's kind alone does not catch
    static void CheckRules(StoryComponent c, string at, List<string> errors)
    {
        // A missing INDEX passes, and a value of the wrong kind is left to CheckField, which runs
        // just before. Of whole numbers, -1 to 5 are accepted.
        if (c.Type == nameof(CHANGE_SKIN) && c.Fields.TryGetValue(nameof(CHANGE_SKIN.INDEX), out var skin)
            && skin.ValueKind == JsonValueKind.Number && skin.TryGetInt32(out int n) && n is < -1 or > LastSkin)
            errors.Add($"{at} INDEX: {n} is outside -1..{LastSkin}");
        // a walker without a route walks straight off
        if (c.Type == nameof(ManMove) && !(c.Fields.TryGetValue(nameof(ManMove.waypoints), out var w) && w.ValueKind == JsonValueKind.String && w.GetString() is { Length: > 0 }))
            errors.Add($"{at}: needs \"waypoints\", the object whose children are its route");
    }

    static void CheckField(Type type, string name, JsonElement v, string at, List<string> errors)
    {
        // The type is a listed component or MISSION_CONTROLLER. An unknown name ends the check
        // because Misfit needs the field; Misfit gives null for a value that fits and otherwise
        // the reason that goes into the message.
        var f = StoryFields.Field(type, name);
        if (f == null) { errors.Add($"{at}: unknown field \"{name}\""); return; }
        if (StoryFields.Misfit(f, v) is { } why) errors.Add($"{at} {name}: {why}");
    }
}
