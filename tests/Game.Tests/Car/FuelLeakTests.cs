/*
 * Runs one fuel leak through its life in the booted main scene: dripping, pooling, being left
 * behind, and being repaired. The stages share a single run of the host, so their order matters:
 * the puddle needs time to grow before its spot and radius can be compared after the car leaves.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Car;

[Collection("Host")]
public sealed class FuelLeakTests : IDisposable
{
    readonly MainTestBed bed = new();

    public void Dispose() => bed.Dispose();

    [Fact]
    public void A_holed_tank_drips_into_a_puddle_that_stays_behind_when_the_car_drives_off_and_a_repair_ends_it()
    {
        // Stored before Boot, so the scene comes up with this level already in place.
        bed.Store.SetInt("BAK_LEVEL", 0);
        var gm = bed.Boot();
        var car = GAME_MANAGER.VHC_CAR!;
        var leak = gm.BAK_OBJ!;
        bed.Host.StepSeconds(8f);
        Assert.True(leak.ActiveInHierarchy);
        var drip = leak.GetComponentInChildren<ParticleSystem>()!;
        Assert.True(drip.ParticleCount > 0);
        // The count check above is needed because Assert.All passes on an empty array.
        Assert.All(drip.Particles.ToArray(), p => Assert.True(p.Velocity.Y < 0f));
        var puddle = leak.GetComponentInChildren<FuelPuddle>()!;
        Assert.InRange(puddle.RADIUS, 0.2f, FuelPuddle.MaxRadius);
        // on the flat ground right under the seam
        var under = puddle.Transform.Position;
        Assert.InRange(under.Y, 0f, 0.1f);
        Assert.InRange(Vector2.Distance(new Vector2(under.X, under.Z), new Vector2(leak.Transform.Position.X, leak.Transform.Position.Z)), 0f, 0.05f);

        // driven off: the puddle keeps its spot and soaks away
        float was = puddle.RADIUS;
        // Half a second at 8 units per second is roughly 4 units of travel, far beyond the 0.001
        // allowed, so a puddle carried by the car would be caught.
        car.rigid.Velocity = car.Transform.Forward * 8f;
        bed.Host.StepSeconds(0.5f);
        Assert.InRange(Vector3.Distance(under, puddle.Transform.Position), 0f, 0.001f);
        Assert.True(puddle.RADIUS < was);

        gm.RESTORE_BAK();
        Assert.False(leak.ActiveSelf);
        gm.DAMAGE_BAK();
        Assert.True(leak.ActiveSelf);
    }
}
