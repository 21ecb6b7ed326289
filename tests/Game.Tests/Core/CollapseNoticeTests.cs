using Yuzhny.Game.Tests.Story;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Core;

/// <summary>The region's own "MAIN", driving the player's car with health run out: the player collapses at the wheel
/// and wakes in a hospital ward, where the doctor finds exhaustion, told in the interface's language.</summary>
[Collection("Host")]
public sealed class CollapseNoticeTests : IDisposable
{
    readonly StoryPlayer p = new(newGame: false);

    public void Dispose() => p.Dispose();

    [Theory]
    [InlineData(1, "Больница г.", "Потеря сознания вследствие истощения организма")]
    [InlineData(0, "医院", "由于身体衰竭而丧失意识")]
    public void Health_run_out_at_the_wheel_ends_in_hospital_with_exhaustion(int language, string hospital, string diagnosis)
    {
        p.Boot();
        GAME_MANAGER.LANGUAGE = language;
        p.Host.Step(3);
        Assert.True(GAME_MANAGER.IN_CAR);
        GAME_MANAGER.FOOD_LEVEL = 0f;
        GAME_MANAGER.HEALTH_LEVEL = 0.005f;
        p.Host.StepUntil(() => p.Gm.Death_shock, 800);
        Assert.True(p.Gm.Death_shock);

        p.Host.StepSeconds(5.5f);
        Assert.False(GAME_MANAGER.IN_CAR);
        Assert.True(GAME_MANAGER.IN_HOSPITAL);
        Assert.False(p.Gm.Death_shock);
        var hm = p.Gm.GetComponent<HOSPITAL_MANAGER>()!;
        hm.DOCTOR_UI();
        Assert.Equal(diagnosis, hm.DIAGNOZ_TXT!.Value);
        Assert.Contains(hospital, hm.HOSPITAL_NAME!.Value);
    }
}
