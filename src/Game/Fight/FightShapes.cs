using System.Text.Json;
using Yuzhny.Game.Story;
using Yuzhny.Platform;

namespace Yuzhny.Game.Fight;

/// <summary>The story tables' fighter shape: built with its component, which the table fills and the checks hold to its levels.</summary>
public static class FightShapes
{
    /// <summary>Builds a fighter; false for every other shape.</summary>
    public static bool Build(SceneObject o, StoryObject def)
    {
        switch (def.Shape)
        {
            case "fighter": FighterLook.Build(o, def.Color); return true;
            default: return false;
        }
    }

    /// <summary>The component a shape already put on the object, which the table's fields go into.</summary>
    public static Component? Made(SceneObject o, Type type) =>
        type == typeof(FIGHTER_AI) ? o.GetComponent<FIGHTER_AI>() : null;

    public static void Check(StoryObject o, string at, List<string> errors)
    {
        var fighters = o.Components.Where(c => c.Type == nameof(FIGHTER_AI)).ToList();
        if (o.Shape != "fighter")
        {
            if (fighters.Count > 0) errors.Add($"{at} {nameof(FIGHTER_AI)}: only an object of shape \"fighter\" fights");
            return;
        }
        if (fighters.Count != 1)
        {
            errors.Add($"{at}: a \"fighter\" needs one {nameof(FIGHTER_AI)} component with its {nameof(FIGHTER_AI.LEVEL)} (1..8 or 10)");
            return;
        }
        var f = fighters[0].Fields;
        if (!f.TryGetValue(nameof(FIGHTER_AI.LEVEL), out var level))
            errors.Add($"{at} {nameof(FIGHTER_AI)} {nameof(FIGHTER_AI.LEVEL)}: missing (1..8 or 10)");
        else if (level.ValueKind == JsonValueKind.Number && level.TryGetInt32(out int n) && !FIGHTER_AI.IsLevel(n))
            errors.Add($"{at} {nameof(FIGHTER_AI)} {nameof(FIGHTER_AI.LEVEL)}: {n} is not a fighter's level (1..8 or 10)");
    }
}
