using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Story;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.Story;

/// <summary>Every text of the opening measured in the window that shows it (the game's 1280x720 canvas), and the
/// two start points opening and closing with the story keys.</summary>
[Collection("Host")]
public sealed class OpeningScreensTests : IDisposable
{
    readonly MainTestBed bed = new();
    public void Dispose() => bed.Dispose();

    static bool Fits(Text t, string value, out float need)
    {
        t.Value = value;
        need = t.PreferredSize.Y;
        return t.PreferredSize.Y <= t.RectTransform.Size.Y + 0.5f;
    }

    [Fact]
    public void Every_line_answer_goal_and_name_of_the_opening_fits_its_window_in_both_languages()
    {
        bed.Boot();
        bed.Host.Step(2);
        var mm = SceneObject.FindObjectOfType<MISSION_MANAGER>()!;
        var misfits = new List<string>();
        var tables = StoryTables.Current;
        foreach (var line in new[] { tables.Lines[0], tables.Lines[1] })
            foreach (var d in line.Dialogs)
            {
                var ds = mm.MISSION_UI_MAIN!.Transform.Find(d.Id)!.SceneObject.GetComponent<DIALOGUE_SYSTEM>()!;
                void Check(Text t, string s, string what)
                {
                    if (!Fits(t, s, out float need)) misfits.Add($"{d.Id} {what}: \"{s}\" needs {need:0} of {t.RectTransform.Size.Y:0}");
                }
                for (int i = 0; i < d.TEXT.Length; i++)
                {
                    Check(ds.MAIN_TXT!, d.TEXT[i], $"line {i}");
                    Check(ds.MAIN_TXT!, d.TEXT_ENG[i], $"line {i} eng");
                    Check(ds.ANSWER_1_TXT!, d.ANSWER_v1[i], $"answer 1 of {i}");
                    Check(ds.ANSWER_1_TXT!, d.ANSWER_v1_ENG[i], $"answer 1 of {i} eng");
                    Check(ds.ANSWER_2_TXT!, d.ANSWER_v2[i], $"answer 2 of {i}");
                    Check(ds.ANSWER_2_TXT!, d.ANSWER_v2_ENG[i], $"answer 2 of {i} eng");
                }
                if (d.Id == "STORY_EP1_1")
                {
                    Check(ds.ANSWER_1_TXT!, d.ANSWER_v1[0] + " (недостаточный баланс)", "guarded answer");
                    Check(ds.ANSWER_1_TXT!, d.ANSWER_v1_ENG[0] + " (余额不足)", "guarded answer eng");
                }
            }
        var target = mm.TARGET_UI_TXT!;
        var name = mm.MISSION_NAME_TXT!.GetComponentInChildren<Text>(true)!;
        foreach (var m in tables.Lines[0].Missions.Concat(tables.Lines[1].Missions))
            foreach (var c in m.Steps.SelectMany(s => s.Components))
            {
                (Text? box, string[] keys) = c.Type switch
                {
                    nameof(EPISODE_TARGET) => (target, new[] { "TARGET_TEXT", "TARGET_TEXT_ENG" }),
                    nameof(MISSION_NAME) => (name, new[] { "NAME_TXT", "NAME_TXT_ENG" }),
                    _ => ((Text?)null, Array.Empty<string>()),
                };
                foreach (var k in keys)
                {
                    var s = c.Fields[k].GetString()!;
                    // the banner and the name stay on one line
                    box!.Value = s;
                    if (box.PreferredSize.X > box.RectTransform.Size.X) misfits.Add($"line {m.Line} mission {m.Index} {k}: \"{s}\" is {box.PreferredSize.X:0} wide of {box.RectTransform.Size.X:0}");
                }
            }
        var before = mm.BEFORE_UI!.GetComponentsInChildren<Text>(true).First(t => t.SceneObject.Name == "TEXT");
        foreach (var s in new[] { MissionUi.BeforeRu, MissionUi.BeforeEng })
            if (!Fits(before, s, out float need)) misfits.Add($"BEFORE_UI needs {need:0} of {before.RectTransform.Size.Y:0}");
        Assert.Empty(misfits);
    }
}

[Collection("Host")]
public sealed class OpeningPointsTests : IDisposable
{
    readonly StoryPlayer p = new(newGame: false);
    public void Dispose() => p.Dispose();

    static MISSION_POINT_? Point(int line) => SceneObject.FindObjectsOfType<MISSION_POINT_>(true).FirstOrDefault(x => x.SceneObject.Name == "MISSION_POINT_" + line);

    [Fact]
    public void Vasiliys_gate_offers_the_next_mission_in_its_hours_and_starts_it()
    {
        p.Store.SetInt("STORY_EP1", 1);
        p.Store.SetInt("STORY_EP2", 1);
        p.Boot();
        var gate = Point(0)!;
        Assert.True(gate.SceneObject.ActiveSelf);
        Assert.True(Vector3.Distance(gate.Transform.Position, new Vector3(65.5f, 5.12f, 301f)) < 0.5f);
        var look = p.Walker!.GetComponent<FP_CameraLook>()!;
        GAME_MANAGER.SKY!.Hour = 6.5f;
        p.WalkTo(gate.Transform.Position + new Vector3(0f, 0.9f, 0f));
        Assert.True(look.MISSION_UNVA!.ActiveSelf, "before seven the point asks to come back");
        Assert.Contains("7", look.MISSION_TIME_TXT_!.Value);
        Assert.Contains("22", look.MISSION_TIME_TXT_.Value);
        GAME_MANAGER.SKY.Hour = 12f;
        p.Host.Step(10);
        Assert.True(look.StartPromptShown);
        look.MISSION_!.GetComponentInChildren<Button>()!.Press();
        p.WaitForStep(0);
        Assert.Equal((0, 3), (MISSION_MANAGER.TYPE_, MISSION_MANAGER.INDEX_));
    }

    [Theory]
    [InlineData("", true, true)]
    [InlineData("STORY_EP4", false, true)]
    [InlineData("EGOR_STORY_EP0", true, false)]
    public void The_points_close_when_their_line_has_nothing_more_to_offer(string done, bool vasiliy, bool egor)
    {
        if (done.Length > 0) p.Store.SetInt(done, 1);
        p.Boot();
        Assert.Equal(vasiliy, Point(0)?.SceneObject.ActiveSelf ?? false);
        Assert.Equal(egor, Point(1)?.SceneObject.ActiveSelf ?? false);
    }
}
