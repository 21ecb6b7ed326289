/*
 * Drives a test car through trigger boxes that act as mud, and checks the flags, timers and rolls
 * that result. A zone is laid over the car, the rig is stepped so physics reports the contact, and
 * the zone then writes static flags for the car or the walker. Leaving is imitated by moving the
 * zone, not the car. Tyre index, passability and game mode are set before driving because they
 * steer the heavy mud roll.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Car;

[Collection("Host")]
public class GroundZoneTests
{
    /// <summary>
    /// Builds a trigger zone of the requested type centred on the car. The default is 30 wide and
    /// 600 long, while a smaller size such as 10 gives a 10 by 10 footprint. The collider is added
    /// before the zone component.
    /// </summary>
    static T Zone<T>(CarRig rig, float size = 30f) where T : MudZone, new()
    {
        var o = new SceneObject(typeof(T).Name);
        o.Transform.Position = rig.Car.Transform.Position;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // long enough to drive through at full gas
        box.Size = new Vector3(size, 8f, size < 30f ? size : 600f);
        return o.AddComponent<T>();
    }

    /// <summary>
    /// A shift of 500 clears even the longest box, which reaches 300 from its centre. Callers step
    /// the rig afterwards so the exit is processed.
    /// </summary>
    static void Away(Component zone) => zone.Transform.Position += new Vector3(0f, 0f, 500f);

    [Fact]
    public void A_mud_zone_marks_the_car_reads_its_tyres_and_leaving_it_keeps_the_swamp_flag()
    {
        using var rig = new CarRig();
        Store.SetInt("TYRE_INDEX", 9);
        var zone = Zone<GRAZZ_ZONE>(rig);
        rig.Steps(2);
        Assert.True(CAR_GROUND_FX.IN_DIRT);
        Assert.False(CAR_GROUND_FX.IN_SWAMP);
        Assert.Equal(9, zone.TYRE);

        // two body colliders report stays, yet the timer grows by one step each step
        float before = zone.TIMER;
        rig.Steps(60);
        // The timer runs in units of 1.2 s: with a Dt of 0.02, 60 steps would add 1.2 / 1.2 = 1.
        // Counting both colliders would double that.
        Assert.Equal(60 * rig.Dt / 1.2f, zone.TIMER - before, 3);

        // Raised by hand to show that leaving this kind of zone clears the mud flag and leaves the
        // swamp flag as it was.
        CAR_GROUND_FX.IN_SWAMP = true;
        Away(zone);
        rig.Steps(2);
        Assert.False(CAR_GROUND_FX.IN_DIRT);
        Assert.True(CAR_GROUND_FX.IN_SWAMP);
        Assert.Equal(0f, zone.TIMER);
    }

    [Fact]
    public void Leaving_a_swamp_clears_the_mud_flag_and_any_episode()
    {
        using var rig = new CarRig();
        var zone = Zone<SWAMP_ZONE>(rig);
        rig.Steps(2);
        Assert.True(CAR_GROUND_FX.IN_SWAMP);
        CAR_GROUND_FX.IN_DIRT = true;
        // Seeds a running episode directly, avoiding the random roll; the steps below then let the
        // zone raise the heavy mud flag from it.
        zone.heavy_dirt_TIMER = 5f;
        rig.Hold(1f, 0f, handbrake: 1f);
        rig.Steps(2);
        Assert.True(CAR_GROUND_FX.IN_HEAVYDIRT);

        Away(zone);
        rig.Steps(2);
        Assert.False(CAR_GROUND_FX.IN_SWAMP);
        Assert.False(CAR_GROUND_FX.IN_DIRT);
        Assert.False(CAR_GROUND_FX.IN_HEAVYDIRT);
        Assert.Equal(0f, zone.heavy_dirt_TIMER);
    }

    [Fact]
    public void The_walker_gets_muddy_boots_and_loses_them_on_leaving()
    {
        using var rig = new CarRig();
        var walker = new SceneObject("WALKER") { Tag = "Player" };
        walker.Transform.Position = rig.Car.Transform.Position + new Vector3(40f, 0f, 0f);
        var mover = walker.AddComponent<CharacterMover>();
        mover.Radius = 0.3f;
        mover.Height = 1.8f;
        mover.Center = new Vector3(0f, 0.9f, 0f);
        // The box reaches 5 units from the walker and the car stands 40 away, so a mud flag on the
        // car could not come from an overlap.
        var zone = Zone<GRAZZ_ZONE>(rig, 10f);
        zone.Transform.Position = walker.Transform.Position;
        rig.Steps(2);
        Assert.True(FP_Controller.IN_SWAMP_DIRT);
        Assert.False(CAR_GROUND_FX.IN_DIRT);
        Away(zone);
        rig.Steps(2);
        Assert.False(FP_Controller.IN_SWAMP_DIRT);
        FP_Controller.IN_SWAMP_DIRT = false;
    }

    /// <summary>
    /// The values fit 100 + 2500 x passability plus an extra for some tyres: 0.5 gives 1350 for
    /// tyres 2 and 6, tyre 7 adds 2500 to make 3850, and tyre 13 at 0.2 adds 1000 to 600. A larger
    /// number makes an episode rarer.
    /// </summary>
    [Theory]
    [InlineData(2, 0.5f, 1350f)]
    [InlineData(6, 0.5f, 1350f)]
    [InlineData(7, 0.5f, 3850f)]
    [InlineData(13, 0.2f, 1600f)]
    public void The_heavy_mud_roll_is_against_passability_and_chains(int tyre, float passability, float chance)
    {
        using var rig = new CarRig();
        Store.SetInt("TYRE_INDEX", tyre);
        CAR_GROUND_FX.PASSABILITY_TOTAL = passability;
        var zone = Zone<GRAZZ_ZONE>(rig);
        rig.Drive(1f, 0f, 1.5f);
        Assert.Equal(chance, zone.CHANCE);
        CAR_GROUND_FX.PASSABILITY_TOTAL = 0f;
    }

    /// <summary>
    /// One row per condition that blocks the roll. Gas of 0.95 shows that nearly full is not
    /// enough, and the hand brake row keeps gas at 1 so that low speed is the cause.
    /// </summary>
    public static TheoryData<string, float, float, bool, bool> Gates => new()
    {
        { "held by the hand brake", 1f, 1f, false, false },
        { "part gas", 0f, 0.95f, false, false },
        { "arcade", 0f, 1f, true, false },
        { "school", 0f, 1f, false, true },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void No_heavy_mud_roll_when_slow_without_full_gas_or_in_arcade_or_school(string why, float handbrake, float gas, bool arcade, bool school)
    {
        using var rig = new CarRig();
        GAME_MANAGER.ARCADE_MODE = arcade;
        AUTOSCHOOL_MANAGER.IN_SCHOOL = school;
        var zone = Zone<GRAZZ_ZONE>(rig);
        // Five seconds is well past the first possible roll, so a zero CHANCE means the roll was
        // blocked and not merely still to come.
        rig.Drive(gas, 0f, 5f, handbrake: handbrake);
        Assert.True(zone.CHANCE == 0f, why);
        Assert.False(CAR_GROUND_FX.IN_HEAVYDIRT, why);
        // A static outlives the test, so it is put back for whatever runs next.
        AUTOSCHOOL_MANAGER.IN_SCHOOL = false;
    }

    [Fact]
    public void The_first_roll_comes_after_1_2_s_and_a_seeded_episode_runs_its_course()
    {
        using var rig = new CarRig();
        var zone = Zone<GRAZZ_ZONE>(rig);
        rig.Drive(1f, 0f, 1.15f);
        // Rules out low speed as the reason CHANCE is still zero. The drives of 1.15 s and then
        // 0.1 s bracket the 1.2 s mark.
        Assert.True(GAME_MANAGER.SPEED_ > 2f);
        Assert.Equal(0f, zone.CHANCE);
        rig.Drive(1f, 0f, 0.1f);
        Assert.Equal(100f, zone.CHANCE);

        // with no off-road ability one step in a hundred starts an episode
        Rand.Seed(7);
        // The roll is random, so the test waits for an episode, up to 30 s, instead of expecting
        // it on a given step.
        Assert.True(rig.StepUntil(() => zone.heavy_dirt_TIMER > 0f, 30f, gas: 1f), "an episode starts");
        Assert.True(CAR_GROUND_FX.IN_HEAVYDIRT);
        Assert.InRange(zone.heavy_dirt_TIMER, 5.9f, 13f);
        // off the gas it runs out five times faster: 13 s at most take under 2.7 s
        rig.Drive(0f, 0f, 2.7f);
        Assert.False(CAR_GROUND_FX.IN_HEAVYDIRT);
        Assert.Equal(0f, zone.heavy_dirt_TIMER);
    }
}
