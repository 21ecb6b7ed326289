/*
 * Checks the opening's texts against the live interface and the start points against the saved
 * story keys. The text test boots the main scene and measures strings in the text components that
 * will show them. The point tests write story keys into the store before booting, because the
 * points are expected to reflect that progress once the scene is up. They then find the points by
 * object name, whether or not these are active.
 */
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

    [Fact]
    public void Every_line_answer_goal_and_name_of_the_opening_fits_its_window_in_both_languages()
    {
        bed.Boot();
        bed.Host.Step(2);
        var mm = SceneObject.FindObjectOfType<MISSION_MANAGER>()!;
        var misfits = StoryTextFit.Misfits(mm, 0, 1);
        // The window is closed at this moment, so inactive children have to be included in the
        // search.
        var before = mm.BEFORE_UI!.GetComponentsInChildren<Text>(true).First(t => t.SceneObject.Name == "TEXT");
        foreach (var s in new[] { MissionUi.BeforeRu, MissionUi.BeforeEng })
            if (!StoryTextFit.Fits(before, s, out float need)) misfits.Add($"BEFORE_UI needs {need:0} of {before.RectTransform.Size.Y:0}");
        // Misfits are gathered first and checked once, so a single failing run lists every text
        // that is too long.
        Assert.Empty(misfits);
    }
}

[Collection("Host")]
public sealed class OpeningPointsTests : IDisposable
{
    readonly StoryPlayer p = new(newGame: false);
    public void Dispose() => p.Dispose();

    /// <summary>
    /// Gives null when no such point exists, which callers must allow for; inactive points are
    /// still found, so a closed one can be told from an open one.
    /// </summary>
    static MISSION_POINT_? Point(int line) => SceneObject.FindObjectsOfType<MISSION_POINT_>(true).FirstOrDefault(x => x.SceneObject.Name == "MISSION_POINT_" + line);

    [Fact]
    public void Vasiliys_gate_offers_the_next_mission_in_its_hours_and_starts_it()
    {
        // With missions 1 and 2 marked as done, the gate must offer mission 3, which the pair (0,
        // 3) at the end confirms.
        p.Store.SetInt("STORY_EP1", 1);
        p.Store.SetInt("STORY_EP2", 1);
        p.Boot();
        var gate = Point(0)!;
        Assert.True(gate.SceneObject.ActiveSelf);
        Assert.True(Vector3.Distance(gate.Transform.Position, new Vector3(65.5f, 5.12f, 301f)) < 0.5f);
        var look = p.Walker!.GetComponent<FP_CameraLook>()!;
        // Half an hour before opening, so the window must name both limits, 7 and 22. At noon the
        // same spot has to offer the start without the walker moving again.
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

    /// <summary>
    /// Each row marks at most one key: the last mission of a line closes that line's point and
    /// leaves the other open, while Egor's first job closes nothing.
    /// </summary>
    [Theory]
    [InlineData("", true, true)]
    [InlineData("STORY_EP4", false, true)]
    [InlineData("EGOR_STORY_EP0", true, true)]
    [InlineData("EGOR_STORY_EP5", true, false)]
    public void The_points_close_when_their_line_has_nothing_more_to_offer(string done, bool vasiliy, bool egor)
    {
        if (done.Length > 0) p.Store.SetInt(done, 1);
        p.Boot();
        // A point that is missing counts as closed, the same as one that is present but inactive.
        Assert.Equal(vasiliy, Point(0)?.SceneObject.ActiveSelf ?? false);
        Assert.Equal(egor, Point(1)?.SceneObject.ActiveSelf ?? false);
    }
}
