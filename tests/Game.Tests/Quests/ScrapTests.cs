/*
 * Checks the scrap trade: piles that remove themselves at random, the yard marker that appears
 * once scrap is loaded, and the bench that turns a load into picklocks. Bench tests show the
 * METALL_LOGIC panel, start a picklock with CREATE_PICKLOCK and step the host until CREATE drops,
 * at which point the saved stock is credited. The starting stock is written before the WalkerBed
 * boots.
 */
using Yuzhny.Game.Car;
using Yuzhny.Game.Tests.OnFoot;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Quests;

[Collection("Host")]
public class ScrapTests
{
    /// <summary>
    /// The bench panel is hidden until opened, so the search has to include inactive objects.
    /// </summary>
    static METALL_LOGIC Bench() => SceneObject.FindObjectOfType<METALL_LOGIC>(true)!;

    [Fact]
    public void About_half_the_piles_are_there()
    {
        using var w = new WalkerBed();
        Rand.Seed(5);
        var piles = Enumerable.Range(0, 200).Select(i => new SceneObject("METALL").AddComponent<METALL_>().SceneObject).ToList();
        w.Host.Step(2);
        // Half of 200 is 100, with 20 allowed either way.
        Assert.InRange(piles.Count(p => !p.IsDestroyed), 80, 120);
    }

    /// <summary>Makes picklocks at the bench until its button stops working; the count made.</summary>
    static int MakeAll(WalkerBed w, METALL_LOGIC m)
    {
        int made = 0;
        // The cap of 20 stops the loop if the button never switches off.
        while (m.CREATE_BUTTON!.Interactable && made < 20)
        {
            m.CREATE_PICKLOCK();
            w.Host.StepUntil(() => !m.CREATE, 500);
            made++;
        }
        return made;
    }

    /// <summary>
    /// With the collector skill the limit is 10, so a stock of 9 leaves room for one; without it
    /// the limit is 5, and a stock of 5 leaves none.
    /// </summary>
    [Theory]
    [InlineData(1, 9, 1, "10 / 10")]
    [InlineData(0, 5, 0, "5 / 5")]
    [InlineData(0, -4, 3, null)]
    public void The_bench_makes_picklocks_up_to_the_stock_limit_and_takes_the_scrap_even_at_the_limit(int collector, int stock, int least, string? counter)
    {
        using var w = new WalkerBed(s => s.SetInt(METALL_LOGIC.StockKey, stock));
        w.Gm.COLLECTOR = collector;
        FP_CameraLook.ALL_COLLECT_METAL = 1;
        w.Gm.ATTACH_PRICEP(0, 525);
        w.Gm.ATTACH_METALL();
        var m = Bench();
        m.SceneObject.SetActive(true);
        // Showing the bench alone takes the scrap and hides trailer and yard marker, even when
        // nothing can be made.
        Assert.Equal(0, FP_CameraLook.ALL_COLLECT_METAL);
        Assert.False(w.Gm.PRICEP_OBJ1!.ActiveSelf);
        Assert.False(w.Gm.METAL_POINT!.ActiveSelf);
        int ready = m.READY_FOR_CREATE;
        Assert.InRange(ready, 3, 5);
        int made = MakeAll(w, m);
        Assert.True(m.LIMIT!.ActiveSelf);
        if (counter != null)
        {
            Assert.Equal(least, made);
            Assert.Equal(counter, m.PICKLOCKS!.Value);
        }
        else
        {
            // a negative saved stock reads as none: the whole load is made
            Assert.Equal(ready, made);
            Assert.Equal(ready, Store.GetInt(METALL_LOGIC.StockKey));
        }
    }

    [Fact]
    public void A_picklock_takes_two_seconds_passing_half_after_one_and_is_credited_above_ninety_nine_hundredths()
    {
        using var w = new WalkerBed(s => s.SetInt(METALL_LOGIC.StockKey, 0));
        var m = Bench();
        m.SceneObject.SetActive(true);
        m.CREATE_PICKLOCK();
        w.Host.StepSeconds(1f);
        // One second of two is 0.5; the margin covers frame steps.
        Assert.InRange(m.WORK_PROCESS, 0.46f, 0.54f);
        Assert.EndsWith("%", m.WORK_PERCENT_TXT!.Value);
        m.QUIT();
        Assert.True(m.SceneObject.ActiveSelf, "closing waits for the picklock in hand");
        float last = 0f;
        w.Host.StepUntil(() =>
        {
            // Progress is sampled only while work runs, because it returns to zero on completion
            // and would overwrite the last value.
            if (m.CREATE) last = m.WORK_PROCESS;
            return !m.CREATE;
        }, 500);
        Assert.True(last <= 0.99f);
        Assert.Equal(1, Store.GetInt(METALL_LOGIC.StockKey));
        Assert.Equal(0f, m.WORK_PROCESS);
        m.QUIT();
        Assert.False(m.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Scrap_picked_up_in_a_mission_does_not_show_the_yard()
    {
        using var w = new WalkerBed();
        // The same call is made twice with only the mission flag changed, so the flag alone
        // decides whether the yard shows.
        GAME_MANAGER.IN_MISSION_NOW = true;
        w.Gm.ATTACH_METALL();
        Assert.False(w.Gm.METAL_POINT!.ActiveSelf);
        GAME_MANAGER.IN_MISSION_NOW = false;
        w.Gm.ATTACH_METALL();
        Assert.True(w.Gm.METAL_POINT.ActiveSelf);
    }
}
