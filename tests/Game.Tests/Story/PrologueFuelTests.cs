using System.Text.Json;
using Yuzhny.Game.Data;
using Yuzhny.Game.Story;

namespace Yuzhny.Game.Tests.Story;

/// <summary>The opening's fuel is the new game's car's fuel: its lines, goal and barrel name the petrol the pump can sell it.</summary>
public class PrologueFuelTests
{
    static readonly StoryTables Tables = StoryTables.LoadEmbedded();
    /// <summary>
    /// Stems rather than whole words, so inflected Russian forms match too: "солярк" catches both
    /// "солярка" and "солярку".
    /// </summary>
    static readonly string[] DieselWords = ["солярк", "дизел", "diesel", "柴油"];

    /// <summary>
    /// Depth first, parent before children: a step holding A and B yields the step, A with its
    /// descendants, then B.
    /// </summary>
    static IEnumerable<StoryObject> Walk(StoryObject o) => o.Children.SelectMany(Walk).Prepend(o);

    static IEnumerable<string> PrologueTexts()
    {
        var m = Tables.Mission(0, 0)!;
        foreach (var o in m.Objects.Concat(m.Steps).SelectMany(Walk))
        {
            if (o.Text != null) yield return o.Text;
            if (o.TextEng != null) yield return o.TextEng;
            // Component fields are raw JSON, and GetString throws on a number or an array, hence
            // the kind check. Strings nested inside an array field are not scanned.
            foreach (var c in o.Components)
                foreach (var f in c.Fields.Values)
                    if (f.ValueKind == JsonValueKind.String) yield return f.GetString()!;
        }
        // Matches anywhere in the id, so "TUTORIAL_EP0_1" is taken as well as ids that begin with
        // a story prefix.
        foreach (var d in Tables.Lines[0].Dialogs.Where(d => d.Id.Contains("EP0_")))
            foreach (var s in d.TEXT.Concat(d.TEXT_ENG).Concat(d.ANSWER_v1).Concat(d.ANSWER_v1_ENG).Concat(d.ANSWER_v2).Concat(d.ANSWER_v2_ENG))
                yield return s;
    }

    [Fact]
    public void The_new_game_car_is_petrol_and_the_prologue_never_offers_it_diesel()
    {
        var fuel = NewGameTable.Entries.Single(e => e.Key == "PLAYER_FUEL_TYPE").IntValue;
        Assert.NotEqual(2, fuel);
        var texts = PrologueTexts().ToList();
        Assert.NotEmpty(texts);
        foreach (var t in texts)
            Assert.DoesNotContain(DieselWords, w => t.Contains(w, StringComparison.OrdinalIgnoreCase));
        Assert.Contains(texts, t => t.Contains("бензин", StringComparison.OrdinalIgnoreCase));
        Assert.Contains(texts, t => t.Contains("petrol", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void The_barrel_is_a_petrol_barrel_labelled_with_the_car_s_grade()
    {
        // Single makes the test fail if no step, or more than one, has the barrel word in its
        // target text.
        var step = Tables.Mission(0, 0)!.Steps.Single(s => s.Components.Any(c => c.Fields.TryGetValue("TARGET_TEXT", out var t) && t.GetString()!.Contains("бочк")));
        var parts = Walk(step).ToList();
        Assert.Contains(parts, o => o.Shape == "barrel");
        var labels = parts.Where(o => o.Text != null).ToList();
        Assert.NotEmpty(labels);
        Assert.All(labels, l => Assert.Contains("92", l.Text + l.TextEng));
    }
}
