/*
 * Plays one visit to a walk-in place through real input: walk to its point, click, press the leave
 * button, then hold W. The StoryPlayer supplies the host, the walker and the click helper, and
 * both places share the same steps, differing only in the point, panel and button name picked at
 * the start.
 */
using System.Numerics;
using Yuzhny.Game.Tests.Story;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.Core;

/// <summary>The region's own "MAIN" on foot: a click opens a walk-in place, and the mouse release on its leave
/// button closes it for good and gives the walker back.</summary>
[Collection("Host")]
public sealed class WalkInClickTests : IDisposable
{
    readonly StoryPlayer p = new(newGame: false);

    public void Dispose() => p.Dispose();

    [Theory]
    [InlineData("pump")]
    [InlineData("market")]
    public void Leave_closes_the_place_for_good_and_the_walker_walks_off(string place)
    {
        p.Boot();
        // The clock is stopped at noon so both places are visited at the same hour.
        GAME_MANAGER.SKY!.Clock.Progress = false;
        GAME_MANAGER.SKY.Clock.Value = new DateTime(2026, 8, 28, 12, 0, 0);
        // Sorting by X picks the same pump on every run when the scene has several.
        SceneObject point = place == "pump"
            ? SceneObject.FindObjectsOfType<AZS_UI>().OrderBy(a => a.Transform.Position.X).First().SceneObject
            : SceneObject.FindObjectOfType<PRICEP_POINT>()!.SceneObject;
        var panel = place == "pump" ? p.Gm.AZS_UI! : p.Gm.PRICEP_UI!;
        string leave = place == "pump" ? "QUIT_BUTTON" : "QUIT";
        p.WalkTo(point.Transform.Position);

        p.Host.MouseMove(new Vector2(640f, 100f));
        p.Host.Click();
        p.Host.Step(3);
        Assert.True(MainTestBed.Shown(panel), $"the {place} did not open");

        var button = panel.GetComponentsInChildren<Button>().First(b => b.SceneObject.Name == leave).SceneObject;
        p.ClickOn(button);
        // Thirty steps give the release time to reach the scene; an immediate check would miss a
        // panel that reopens.
        p.Host.Step(30);
        Assert.False(MainTestBed.Shown(panel), $"the {place} opened again on the release that closed it");

        var walker = p.Walker!;
        var from = walker.Transform.Position;
        p.Host.KeyDown(Key.W);
        p.Host.StepSeconds(1.5f);
        p.Host.KeyUp(Key.W);
        // Only X and Z count, so a change of height cannot pass for walking.
        float moved = Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(walker.Transform.Position.X, walker.Transform.Position.Z));
        Assert.True(moved > 1f, $"the walker moved {moved:0.00} m");
    }
}
