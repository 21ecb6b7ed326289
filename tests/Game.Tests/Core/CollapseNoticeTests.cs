using Yuzhny.Game.Tests.Story;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Core;

/// <summary>The region's own "MAIN", driving the player's car with health run out: the collapse and the waking
/// beside the car are told in the interface's language.</summary>
[Collection("Host")]
public sealed class CollapseNoticeTests : IDisposable
{
    readonly StoryPlayer p = new(newGame: false);

    public void Dispose() => p.Dispose();

    string[] Shown() => p.Gm.ParentNOTIFICATIONPanel!.GetComponentsInChildren<NOTIFICATION>(true)
        .Where(n => !n.Removed).Select(n => n.TXT_MAIN!.Value).ToArray();

    [Theory]
    [InlineData(1, "Вы потеряли сознание", "Вы очнулись у машины")]
    [InlineData(0, "你失去了知觉", "你在车旁醒来")]
    public void Health_run_out_at_the_wheel_says_what_happened(int language, string collapse, string wake)
    {
        p.Boot();
        GAME_MANAGER.LANGUAGE = language;
        p.Host.Step(3);
        Assert.True(GAME_MANAGER.IN_CAR);
        GAME_MANAGER.FOOD_LEVEL = 0f;
        GAME_MANAGER.HEALTH_LEVEL = 0.005f;
        p.Host.StepUntil(() => p.Gm.Death_shock, 800);
        Assert.True(p.Gm.Death_shock);
        p.Host.StepSeconds(1.5f);
        Assert.Contains(Shown(), t => t.StartsWith(collapse));

        p.Host.StepSeconds(5f);
        Assert.False(GAME_MANAGER.IN_CAR);
        p.Host.StepSeconds(1.5f);
        Assert.Contains(Shown(), t => t.StartsWith(wake));
    }
}
