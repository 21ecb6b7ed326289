using Yuzhny.Game.Tests.Story;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Fight;

/// <summary>The fight in д. Жуково played with the keys: won with the fists, lost standing still.</summary>
[Collection("Host")]
public sealed class FightMissionTests : IDisposable
{
    /// <summary>
    /// Level 2 replaces the bed's default of 10, whose single punch takes all health.
    /// </summary>
    readonly FightBed bed = new(line2Level: 2);
    public void Dispose() => bed.Dispose();

    [Fact]
    public void Punching_with_Z_and_X_beats_the_opponent_and_the_mission_goes_on()
    {
        var ai = bed.Start(0, 5);
        bed.Host.KeyDown(Key.Z);
        bed.Host.KeyDown(Key.X);
        // Stops on either outcome, within 120 s at 60 frames a second; the asserts below tell who
        // won.
        bed.Host.StepUntil(() => ai.HEALTH <= 0f || GAME_MANAGER.HEALTH_LEVEL < 0.5f, 60 * 120);
        bed.Host.KeyUp(Key.Z);
        bed.Host.KeyUp(Key.X);
        Assert.Equal(0f, ai.HEALTH);
        Assert.True(GAME_MANAGER.HEALTH_LEVEL > 0.5f);
        Assert.Equal(4, FIGHTER_AI.STATE_);
        // The story waits six seconds after the opponent falls.
        bed.Host.StepSeconds(6.2f);
        Assert.Equal(1, MISSION_CONTROLLER.CURRENT_EPISODE);
        Assert.False(bed.Mode.Enabled);
        Assert.True(ai.IsDestroyed);
        Assert.False(StoryBed.Shown(bed.Story.Mm.MISSION_FALIED_UI));
    }

    [Fact]
    public void Losing_the_fight_of_line_0_mission_5_restores_the_player_and_goes_on()
    {
        var ai = bed.Start(0, 5);
        // Nearly empty health lets the opponent win soon, with no key pressed.
        GAME_MANAGER.HEALTH_LEVEL = 0.08f;
        bed.Host.StepUntil(() => ai.IsDestroyed, 60 * 60);
        Assert.Equal(1f, GAME_MANAGER.HEALTH_LEVEL);
        Assert.False(bed.Mode.Enabled);
        bed.Host.Step(5);
        Assert.Equal(1, MISSION_CONTROLLER.CURRENT_EPISODE);
        Assert.False(StoryBed.Shown(bed.Story.Mm.MISSION_FALIED_UI));
        Assert.True(GAME_MANAGER.IN_MISSION_NOW);
    }

    [Fact]
    public void Losing_any_other_fight_fails_the_mission_and_its_window_ends_the_fight_mode()
    {
        bed.Start(2, 0);
        GAME_MANAGER.HEALTH_LEVEL = 0.08f;
        bed.Host.StepUntil(() => StoryBed.Shown(bed.Story.Mm.MISSION_FALIED_UI), 60 * 60);
        bed.Story.Mm.CLOSE_FALIED_MISSION();
        Assert.False(bed.Mode.Enabled);
        Assert.True(bed.Mode.RunButton!.ActiveSelf);
    }
}
