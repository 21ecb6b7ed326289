/*
 * Steps the explosion scene to its end while recording the lowest time scale, then checks that
 * normal speed returns and the next step opens.
 */
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Story;

[Collection("Host")]
public sealed class CutSceneTests : IDisposable
{
    readonly StoryBed bed = new();
    public void Dispose() => bed.Dispose();

    [Fact]
    public void The_explosion_runs_in_slow_motion_and_gives_back_normal_speed_at_22_s()
    {
        bed.Boot();
        bed.Start(0, 3);
        var cut = bed.Step(0).GetComponent<CUT_SCENE_2>()!;
        // Starts above the normal 1.1, so the first sample replaces it.
        float real = 0f, lowest = 2f;
        while (StoryBed.Shown(bed.Step(0)) && real < 120f)
        {
            bed.Host.Step();
            // Counts unscaled time; at 1.1 throughout, 22 s would take only 20 s.
            real += 1f / 60f;
            lowest = MathF.Min(lowest, Time.TimeScale);
        }
        Assert.Equal(0.3f, lowest, 2);
        Assert.InRange(cut.TIMER1, 22f, 22.1f);
        // slowed, the 22 s of scene time take longer than 22 / 1.1 s of real time
        Assert.True(real > 22f / 1.1f + 1f);
        bed.Host.Step(2);
        Assert.Equal(1.1f, Time.TimeScale);
        Assert.True(StoryBed.Shown(bed.Step(1)));
    }
}
