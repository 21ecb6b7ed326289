/*
 * Finds story texts too big for their boxes by writing each into the live Text component that
 * shows it and comparing PreferredSize with the box. Dialog lines and answers may wrap, so their
 * height is measured; goals and mission names must stay on one line, so their width is.
 * StoryTables.Current must be loaded and the manager's windows must exist before the call.
 * Measured texts are not put back, so the components end up holding the last value tried.
 */
using Yuzhny.Game.Story;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.Story;

/// <summary>Measures the story's texts in the windows that show them (the game's 1280x720 canvas).</summary>
public static class StoryTextFit
{
    /// <summary>
    /// Allows half a unit for rounding: a box 40 high accepts a text needing 40.5. The needed
    /// height goes out for the caller's message.
    /// </summary>
    public static bool Fits(Text t, string value, out float need)
    {
        t.Value = value;
        need = t.PreferredSize.Y;
        return t.PreferredSize.Y <= t.RectTransform.Size.Y + 0.5f;
    }

    /// <summary>Every dialog line and answer, goal and mission name of the given lines that does not fit.</summary>
    public static List<string> Misfits(MISSION_MANAGER mm, params int[] lines)
    {
        var misfits = new List<string>();
        var tables = StoryTables.Current;
        foreach (var line in lines.Select(l => tables.Lines[l]))
            foreach (var d in line.Dialogs)
            {
                // The window is looked up by the dialog's id, so a dialog without a window of that
                // name throws here and is not reported as a misfit.
                var ds = mm.MISSION_UI_MAIN!.Transform.Find(d.Id)!.SceneObject.GetComponent<DIALOGUE_SYSTEM>()!;
                void Check(Text t, string s, string what)
                {
                    if (!Fits(t, s, out float need)) misfits.Add($"{d.Id} {what}: \"{s}\" needs {need:0} of {t.RectTransform.Size.Y:0}");
                }
                // TEXT sets the count and the other five columns are read at the same index, so
                // none may be shorter.
                for (int i = 0; i < d.TEXT.Length; i++)
                {
                    Check(ds.MAIN_TXT!, d.TEXT[i], $"line {i}");
                    Check(ds.MAIN_TXT!, d.TEXT_ENG[i], $"line {i} eng");
                    Check(ds.ANSWER_1_TXT!, d.ANSWER_v1[i], $"answer 1 of {i}");
                    Check(ds.ANSWER_1_TXT!, d.ANSWER_v1_ENG[i], $"answer 1 of {i} eng");
                    Check(ds.ANSWER_2_TXT!, d.ANSWER_v2[i], $"answer 2 of {i}");
                    Check(ds.ANSWER_2_TXT!, d.ANSWER_v2_ENG[i], $"answer 2 of {i} eng");
                }
                // This dialog's first answer is also measured with its balance warning appended,
                // the longest form checked for that button.
                if (d.Id == "STORY_EP1_1")
                {
                    Check(ds.ANSWER_1_TXT!, d.ANSWER_v1[0] + " (недостаточный баланс)", "guarded answer");
                    Check(ds.ANSWER_1_TXT!, d.ANSWER_v1_ENG[0] + " (余额不足)", "guarded answer eng");
                }
            }
        var target = mm.TARGET_UI_TXT!;
        var name = mm.MISSION_NAME_TXT!.GetComponentInChildren<Text>(true)!;
        foreach (var m in lines.SelectMany(l => tables.Lines[l].Missions))
            foreach (var c in m.Steps.SelectMany(s => s.Components))
            {
                (Text? box, string[] keys) = c.Type switch
                {
                    nameof(EPISODE_TARGET) => (target, new[] { "TARGET_TEXT", "TARGET_TEXT_ENG" }),
                    nameof(MISSION_NAME) => (name, new[] { "NAME_TXT", "NAME_TXT_ENG" }),
                    _ => ((Text?)null, Array.Empty<string>()),
                };
                // Components of other types get an empty key list, so the null box paired with
                // them is never touched.
                foreach (var k in keys)
                {
                    var s = c.Fields[k].GetString()!;
                    // the banner and the name stay on one line
                    box!.Value = s;
                    if (box.PreferredSize.X > box.RectTransform.Size.X) misfits.Add($"line {m.Line} mission {m.Index} {k}: \"{s}\" is {box.PreferredSize.X:0} wide of {box.RectTransform.Size.X:0}");
                }
            }
        return misfits;
    }
}
