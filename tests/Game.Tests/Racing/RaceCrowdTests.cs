/*
 * Checks the roadside spectators: which figure a spot shows, and when a crowd makes itself heard.
 * Spot builds one spectator place from the course templates, and the figure tests read the result
 * from the spot or from the static RACE_MANAGER.ZRITEL_INDEX. The sound test calls the trigger
 * methods by hand with a tagged probe instead of driving a car past.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Racing;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Racing;

[Collection("Host")]
public sealed class RaceSpectatorTests : IDisposable
{
    readonly RaceBed bed = new(region: false);
    readonly RACE_MANAGER rm;

    public RaceSpectatorTests() => rm = bed.Boot();

    public void Dispose() => bed.Dispose();

    ZRITEL_ Spot(int index, bool op = false)
    {
        var (dry, rain, opFigure) = RaceSpectators.Templates(new SceneObject("COURSE"));
        var o = new SceneObject("ZRITEL_");
        // Kept inactive until the fields are filled, since activation is what picks the figure:
        // the tests read it right after SetActive(true), with no frame stepped.
        o.SetActive(false);
        o.Transform.Position = new Vector3(10f, 2f, 5f);
        o.Transform.Rotation = QuaternionExt.Euler(0f, 30f, 0f);
        var z = o.AddComponent<ZRITEL_>();
        (z.INDEX, z.OPERATOR, z.NORM_ZRITEL, z.RAIN_ZRITEL, z.OPERATOR_OBJ) = (index, op, dry, rain, opFigure);
        o.SetActive(true);
        return z;
    }

    /// <summary>
    /// Weathers 3 and 5 call for the rain figures, 1 and 6 for the dry ones; an operator keeps its
    /// own figure even in weather 3.
    /// </summary>
    [Theory]
    [InlineData(1, 4, false, "NORM_ZRITEL4")]
    [InlineData(3, 4, false, "RAIN_ZRITEL4")]
    [InlineData(5, 0, false, "RAIN_ZRITEL0")]
    [InlineData(6, 8, false, "NORM_ZRITEL8")]
    [InlineData(3, 2, true, "OPERATOR_OBJ")]
    public void A_spot_shows_its_figure_dressed_for_the_race_weather_on_the_ground_facing_the_road(int weather, int index, bool op, string figure)
    {
        rm.RACE_WEATHER_ = weather;
        var z = Spot(index, op);
        Assert.StartsWith(figure, z.FIGURE!.Name);
        Assert.True(z.FIGURE.ActiveInHierarchy);
        // The spot stands at height 2, so the figure is set 0.9 lower.
        Assert.Equal(1.1f, z.FIGURE.Transform.Position.Y, 3);
        // The spot's 30 degrees plus a half turn give 210; the double remainder also brings a
        // negative angle such as -150 to 210.
        Assert.Equal(210f, (z.FIGURE.Transform.EulerAngles.Y % 360f + 360f) % 360f, 1);
        if (!op) Assert.Equal(index, RACE_MANAGER.ZRITEL_INDEX);
        Assert.Equal(weather is 3 or 5 && !op, z.FIGURE.Transform.Find("UMBRELLA") != null);
    }

    [Fact]
    public void Automatic_spots_mix_the_nine_figures()
    {
        rm.RACE_WEATHER_ = 1;
        Rand.Seed(7);
        // The chained Selects run one element at a time, so the static index is read right after
        // each spot is made. Collecting the spots first would read only the last index 60 times.
        var seen = Enumerable.Range(0, 60).Select(_ => Spot(99)).Select(z => RACE_MANAGER.ZRITEL_INDEX).ToHashSet();
        Assert.Equal(Enumerable.Range(0, 9).ToHashSet(), seen);
    }

    [Fact]
    public void The_start_crowd_cheers_once_a_race_the_others_at_every_pass()
    {
        Collider probe = new SceneObject("P") { Tag = PlayerCarBuilder.ProbeTag }.AddComponent<BoxCollider>();
        ZRITELI_SOUND Crowd(bool start)
        {
            var o = new SceneObject("ZRITELI_SOUND");
            o.AddComponent<AudioSource>().Enabled = false;
            var c = o.AddComponent<ZRITELI_SOUND>();
            c.START = start;
            c.SND = [RaceSounds.Cheers, RaceSounds.Crowd];
            return c;
        }
        var start = Crowd(true);
        var road = Crowd(false);
        int starts = 0, passes = 0;
        for (int lap = 0; lap < 2; lap++)
            foreach (var (c, count) in new[] { (start, 0), (road, 1) })
            {
                // Silenced before each pass, so IsPlaying afterwards can only come from this
                // entry.
                c.SOURCE!.Stop();
                c.OnTriggerEnter(probe);
                if (c.SOURCE.IsPlaying) { if (count == 0) starts++; else passes++; }
                c.OnTriggerExit(probe);
            }
        // Over two laps the start crowd sounds on the first only, the road crowd on both.
        Assert.Equal(1, starts);
        Assert.Equal(2, passes);
        Assert.Same(RaceSounds.Cheers, start.SOURCE!.Clip);
        Assert.Equal(0.3f, start.SOURCE.Volume);
        Assert.Equal(0.8f, road.SOURCE!.Volume);
    }
}
