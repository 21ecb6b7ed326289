/*
 * Checks street lamps, clock hands and fires by running them in a headless host. WorldBed boots an
 * empty scene and publishes a parked car at the origin, so a lamp's position is also its offset
 * from the car. Each test builds its object by hand, steps the host through game or real time and
 * reads the result. The game state is held in statics, so WorldBed resets them before booting and
 * again on disposal, and the "Host" collection keeps these tests from running in parallel with
 * others in it.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.World;

/// <summary>An empty scene with the player's car parked (not simulated) at the origin.</summary>
sealed class WorldBed : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly VHC_CarControllerV3 Car;

    /// <summary>
    /// Statics and the store are replaced before the host exists, so the boot sees no state from an
    /// earlier test, and the scene must be registered before Boot can find it by name. The car is
    /// built after the first step and left inactive, so stepping the host does not move it away
    /// from the origin.
    /// </summary>
    public WorldBed(string scene = "WORLD_BED", int index = 96)
    {
        MainTestBed.ResetStatics();
        Platform.Store.Current = new RecordingStore();
        Scenes.Register(scene, index, _ => { });
        Host = new HeadlessHost(MainTestBed.Now);
        Host.Boot(scene);
        Host.Step();
        Car = PlayerCarBuilder.Build(Vector3.Zero, Quaternion.Identity, activate: false);
        GAME_MANAGER.VHC_CAR = Car;
    }

    public void Dispose()
    {
        Host.Dispose();
        Platform.Store.Reset();
        MainTestBed.ResetStatics();
    }
}

[Collection("Host")]
public sealed class NightObjectsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so every case, including each
    /// InlineData row, gets its own bed and disposes it.
    /// </summary>
    readonly WorldBed bed = new();

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// SPRITE hangs under the LIGHT object, so switching that object off hides both at once. The
    /// lit flag is applied before the caller steps the host, so the lamp starts in that state.
    /// </summary>
    static Street_Light_Control Lamp(Vector3 at, bool lit = true)
    {
        var o = new SceneObject("Street_Light") { Tag = "Street_Light" };
        o.Transform.Position = at;
        var c = o.AddComponent<Street_Light_Control>();
        c.LIGHT = new SceneObject("LIGHT", o).AddComponent<Light>();
        c.SPRITE = new SceneObject("SPRITE", c.LIGHT.SceneObject);
        c.LIGHT.SceneObject.SetActive(lit);
        return c;
    }

    /// <summary>
    /// The limit is strict and lies at about 56.57 m, the root of 3200: a squared distance of 3199
    /// still gives intensity 16, and exactly 3200 gives 0.
    /// </summary>
    [Theory]
    [InlineData(3199f, 16f)]
    [InlineData(3200f, 0f)]
    public void A_lamp_shines_only_below_the_squared_distance(float distanceSq, float intensity)
    {
        var lamp = Lamp(new Vector3(0, 0, MathF.Sqrt(distanceSq)));
        bed.Host.Step();
        float d2 = Vector3.DistanceSquared(lamp.Transform.Position, Vector3.Zero);
        Assert.Equal(intensity, d2 < 3200f ? 16f : 0f); // the fixture really sits on that side
        Assert.Equal(intensity, lamp.LIGHT!.Intensity);
    }

    /// <summary>
    /// A speed up to and including 10 means 5 s between checks, and anything above it 2 s. The lamp
    /// starts dark at 100 m and is then moved to 10 m, which changes nothing until the next check:
    /// for the 5 s case it is still 0 after 4.9 s and 16 after 5.1 s.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f)]
    [InlineData(10f, 5f)]
    [InlineData(10.5f, 2f)]
    public void The_next_check_waits_by_the_cars_speed(float speed, float wait)
    {
        GAME_MANAGER.SPEED_ = speed;
        var lamp = Lamp(new Vector3(0, 0, 100f));
        bed.Host.Step();
        Assert.Equal(0f, lamp.LIGHT!.Intensity);
        lamp.Transform.Position = new Vector3(0, 0, 10f);
        bed.Host.StepSeconds(wait - 0.1f);
        Assert.Equal(0f, lamp.LIGHT.Intensity);
        bed.Host.StepSeconds(0.2f);
        Assert.Equal(16f, lamp.LIGHT.Intensity);
    }

    [Fact]
    public void A_night_hit_flickers_in_real_time_while_paused_and_leaves_one_check()
    {
        var lamp = Lamp(new Vector3(0, 0, 10f));
        var sparks = new SceneObject("SPARKS");
        sparks.SetActive(false);
        lamp.SPARKS = sparks;
        bed.Host.Step();
        Assert.Equal(16f, lamp.LIGHT!.Intensity);
        // At this scale 1.5 real seconds are only 0.000015 s of game time, so a flicker that
        // waited in game time would never get past its first phase here.
        Time.TimeScale = 0.00001f;
        lamp.Damage();
        Assert.Equal(0f, lamp.LIGHT.Intensity);
        Assert.False(lamp.SPRITE!.ActiveSelf);
        Assert.Equal(0, lamp.ChecksRunning);
        bed.Host.StepRealSeconds(0.15f);
        Assert.Equal(5f, lamp.LIGHT.Intensity);
        lamp.Damage(); // a second hit runs alongside the first
        lamp.NIGHT_MODE(); // and sunset meanwhile starts no check of its own
        Assert.Equal(0, lamp.ChecksRunning);
        bed.Host.StepRealSeconds(1.5f);
        Assert.True(lamp.SPRITE.ActiveSelf);
        Assert.Equal(1, lamp.ChecksRunning);
        Assert.Equal(16f, lamp.LIGHT.Intensity);
        // Each hit leaves its own active sparks object. The template was switched off above, so
        // the ActiveSelf test leaves it out of the count.
        Assert.Equal(2, SceneObject.FindAllWithTag("Untagged").Count(o => o.Name.StartsWith("SPARKS", StringComparison.Ordinal) && o.ActiveSelf));
    }

    [Fact]
    public void By_day_the_lamp_is_dark_and_its_check_ends()
    {
        var lamp = Lamp(new Vector3(0, 0, 10f));
        bed.Host.Step();
        Assert.Equal(1, lamp.ChecksRunning);
        lamp.DAY_MODE();
        Assert.False(lamp.LIGHT!.SceneObject.ActiveSelf);
        // Six seconds outlast the longer 5 s wait between checks, so the check has had its turn to
        // find the light off and end.
        bed.Host.StepSeconds(6f);
        Assert.Equal(0, lamp.ChecksRunning);
        // placed dark, it stays dark until sunset
        var dark = Lamp(new Vector3(0, 0, 10f), lit: false);
        bed.Host.StepSeconds(6f);
        Assert.Equal(0, dark.ChecksRunning);
        dark.NIGHT_MODE();
        bed.Host.Step();
        Assert.Equal(16f, dark.LIGHT!.Intensity);
    }

    [Fact]
    public void The_two_armed_lamp_flickers_its_pairs()
    {
        var o = new SceneObject("Street_LightV2");
        o.Transform.Position = new Vector3(0, 0, 10f);
        var lamp = o.AddComponent<Street_Light_ControlV2>();
        lamp.LIGHT = new SceneObject("LIGHT", o).AddComponent<Light>();
        lamp.LIGHT2 = new SceneObject("LIGHT2", o).AddComponent<Light>();
        bed.Host.Step();
        Assert.Equal((16f, 16f), (lamp.LIGHT.Intensity, lamp.LIGHT2.Intensity));
        lamp.Damage();
        // The 0.35 s lands 0.05 s into the fourth phase, the first in which the two lights differ,
        // so the pair also shows that each light takes its own value.
        bed.Host.StepRealSeconds(0.35f); // 0 (0.1 s), 5 (0.1 s), 0 (0.1 s), then (15, 16)
        Assert.Equal((15f, 16f), (lamp.LIGHT.Intensity, lamp.LIGHT2.Intensity));
    }

    [Fact]
    public void Clock_hands_follow_the_game_clock_on_every_150th_frame()
    {
        var sky = new SceneObject("TOD").AddComponent<SKY_CONTROLLER>();
        GAME_MANAGER.SKY = sky;
        sky.Clock.Progress = false;
        sky.Clock.Value = new DateTime(2026, 8, 28, 13, 30, 0);
        var o = new SceneObject("Clock");
        var m = new SceneObject("rotation_axis_pointer_minutes", o).Transform;
        var h = new SceneObject("rotation_axis_pointer_hour", new SceneObject("FACE", o)).Transform;
        var clock = o.AddComponent<Clock>();
        // The first step brings the counter to 149, where the hands stay put, and the second to
        // 150, a multiple of 150, where they move.
        Time.Frame = 148;
        bed.Host.Step();
        Assert.Equal(0f, clock.rotationHours);
        bed.Host.Step();
        // 13:30 is 13.5 hours at 30 degrees each, so 405; the hour is not folded to twelve, and
        // the rotation below reads back as 405 - 360 = 45. Thirty minutes at 6 degrees each give
        // 180.
        Assert.Equal(405f, clock.rotationHours);
        Assert.Equal(180f, clock.rotationMinutes);
        Assert.Same(h, clock.pointerHours);
        Assert.Equal(45f, QuaternionExt.ToEuler(h.LocalRotation).Z, 2);
        Assert.Equal(180f, QuaternionExt.ToEuler(m.LocalRotation).Z, 2);
    }

    [Fact]
    public void A_fire_is_decided_each_time_it_comes_into_view()
    {
        var o = new SceneObject("FIRE_CHECK");
        // The object is inactive while the component is added, so FIRE is already set when the
        // component first wakes.
        o.SetActive(false);
        var fire = new SceneObject("FIRE", o);
        var c = o.AddComponent<FIRE_CHECK>();
        c.FIRE = fire;
        o.SetActive(true);
        bed.Host.Step();
        Assert.False(fire.ActiveSelf);
        c.OnVisible(); // at dawn, not yet day
        Assert.True(fire.ActiveSelf);
        GAME_MANAGER.IS_DAY = true;
        c.OnVisible(); // still in view: nothing changes
        Assert.True(fire.ActiveSelf);
        // Leaving the view is what allows a new decision: the same daytime OnVisible that did
        // nothing before now puts the fire out.
        c.OnInvisible();
        c.OnVisible();
        Assert.False(fire.ActiveSelf);
    }
}
