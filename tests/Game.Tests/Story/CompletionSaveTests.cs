using Yuzhny.Game.Story;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Story;

/// <summary>A kill at any moment of a completion finds the mission either not done, or done with all it gives.</summary>
[Collection("Host")]
public sealed class CompletionSaveTests
{
    // line, mission, a key the line's effects write and its value after, the money the effects add
    [Theory]
    [InlineData(0, 6, "TRAIN_LEVEL", 2, 50000)]
    [InlineData(4, 5, "PLAYER_INVENTORY_PICKLOCK_ALL", 5, 0)]
    [InlineData(8, 0, "GARAGE_2", 1, 0)]
    [InlineData(9, 1, "STORY_LINE", 1, 0)]
    public void No_kill_leaves_a_mission_done_without_its_pay_and_effects(int line, int index, string effectKey, int effect, int bonus)
    {
        using var bed = new DiskBed(() =>
        {
            Platform.Store.SetInt("PLAYER_MONEY", 1200);
            Platform.Store.SetInt("ALL_MONEY", 300);
            Platform.Store.SetFloat("PLAYER_XP", 0f);
        });
        var gm = bed.Boot();
        var mm = gm.GetComponent<MISSION_MANAGER>()!;
        MISSION_MANAGER.TYPE_ = line;
        MISSION_MANAGER.INDEX_ = index;
        mm.AWARD_MONEY = 7000;
        mm.AWARD_XP = 20f;
        GAME_MANAGER.IN_MISSION_NOW = true;
        string done = StoryLines.Key(line, index);

        bed.KillAtEverySave();
        mm.CLOSE_COMPLETE();

        var kills = bed.Kills;
        Assert.NotEmpty(kills);
        Assert.Equal(1, kills[^1].GetInt(done));
        foreach (var after in kills)
        {
            if (after.GetInt(done) != 1)
            {
                Assert.Equal(1200, after.GetInt("PLAYER_MONEY"));
                continue;
            }
            Assert.Equal(1200 + 7000 + bonus, after.GetInt("PLAYER_MONEY"));
            Assert.Equal(300 + 7000, after.GetInt("ALL_MONEY"));
            Assert.Equal(0.2f, after.GetFloat("PLAYER_XP"), 5);
            Assert.Equal(effect, after.GetInt(effectKey));
        }
    }
}
