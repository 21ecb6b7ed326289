/*
 * Follows the menu scene's passing car from its start to the end of the road: it must be silent,
 * keep its lane and then be removed.
 */
using Yuzhny.Game.Tests.Core;
using Yuzhny.Game.World.Traffic;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.World.Traffic;

[Collection("Host")]
public class TrafficMenuTests : IDisposable
{
    private readonly MenuTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void A_car_passes_the_gate_without_radio_and_is_gone_at_the_end_of_the_road()
    {
        _bed.SeedFirstLaunchDone();
        _bed.BootMenu();
        var first = SceneObject.FindObjectsOfType<AI_Traffic_Car_PRO>().Single();
        Assert.True(first.MENU_CAR);
        Assert.Equal(4, first.currentWaypoint);
        // Also looks at inactive children; a radio with no AudioSource counts as silent.
        Assert.All(first.GetComponentsInChildren<RADIO_TRAFFIC>(true), r => Assert.False(r.GetComponent<AudioSource>()?.Enabled ?? false));
        var obj = first.SceneObject;
        float startX = obj.Transform.Position.X;
        // Ten seconds in, the car must be alive, 25 m further along X and within 1.5 m of the
        // lane's centre.
        _bed.Host.StepSeconds(10f);
        Assert.True(SceneObject.IsAlive(obj));
        Assert.True(obj.Transform.Position.X > startX + 25f, $"only reached x {obj.Transform.Position.X:0.0}");
        Assert.InRange(obj.Transform.Position.Z, MenuRoad.LaneZ - 1.5f, MenuRoad.LaneZ + 1.5f);
        // By 50 seconds in total the car must have been removed from the scene.
        _bed.Host.StepSeconds(40f);
        Assert.False(SceneObject.IsAlive(obj));
    }
}
