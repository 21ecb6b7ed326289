using Yuzhny.Game.Car;
using Yuzhny.Game.Racing;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Racing;

/// <summary>
/// Every course of the tables driven in one "MAIN" on the real path: the autopilot (60 km/h on asphalt, 40 off it)
/// takes the checkpoints in order without a put-back and makes bronze against the clock, and three rivals, in time
/// races too, all finish within twice the target.
/// </summary>
[Collection("Host")]
public class RaceCourseDriveTests : IDisposable
{
    readonly RaceBed bed = new();

    public void Dispose() => bed.Dispose();

    [Fact]
    public void Every_course_is_driven_in_order_and_every_rival_finishes()
    {
        var rm = bed.Boot();
        Rand.Seed(21);
        var faults = new List<string>();
        foreach (var card in RaceTables.Current.Championship(1, 1))
        {
            if (card.WITH_AI == 0) bed.Race(card, alone: true, faults);
            bed.Race(card with { WITH_AI = 1 }, alone: false, faults);
        }
        foreach (var story in RaceTables.Current.Courses.Where(c => c.Story > 0).OrderBy(c => c.Story))
        {
            GAME_MANAGER.IN_MISSION_NOW = true;
            bed.Store.SetInt("RICHY_STORY_EP3", story.Story > 1 ? 1 : 0);
            bed.Store.SetInt("RICHY_STORY_EP4", story.Story > 2 ? 1 : 0);
            bed.Store.SetInt("RICHY_STORY_EP5", 0);
            var step = new SceneObject("STORY_STEP");
            step.SetActive(false);
            step.AddComponent<START_RACE_FOR_MISSION>();
            step.SetActive(true);
            bed.Drive(story, 200, $"story {story.Story}", faults);
            if (GAME_MANAGER.IN_RACE_NOW) rm.QUIT_AFTER_MISSION();
            GAME_MANAGER.IN_MISSION_NOW = false;
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
