/*
 * Checks the aerial in two settings. The first three tests mount it on a full CarRig through
 * CarWithAerial and look at the sprung tip, the rod that follows it and the low-pass filter on the
 * radio. The last builds a small scene with only the aerial and a radio, because it steps through
 * 400 s of game time to count static bursts. Speed, audio zone and being in the car are read from
 * GAME_MANAGER statics, so tests set these before stepping.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Car;

/// <summary>The radio aerial: its sway, the static bursts and the muffle after a hit.</summary>
[Collection("Host")]
public class SpringyTests
{
    /// <summary>
    /// Builds a car with a radio and an aerial. The callback runs while CarRig is being
    /// constructed, so both locals are filled before the return. The caller owns the rig and must
    /// dispose it.
    /// </summary>
    private static (CarRig Rig, Springy Aerial, AudioSource Radio) CarWithAerial()
    {
        Springy aerial = null!;
        AudioSource radio = null!;
        var rig = new CarRig(car =>
        {
            radio = new SceneObject("RADIO_SOURCE", car.SceneObject).AddComponent<AudioSource>();
            aerial = AerialBuilder.Build(car, radio);
        });
        return (rig, aerial, radio);
    }

    [Fact]
    public void The_tip_settles_back_after_a_jolt_without_touching_the_car()
    {
        var (rig, aerial, _) = CarWithAerial();
        // A tuple cannot be deconstructed into a using declaration, so this second name is what
        // disposes the rig at the end of the test.
        using var _rig = rig;
        var tip = aerial.SpringRB!;
        var target = aerial.springTarget!;
        // At rest it stands by its rest point, sagging a little under its own weight.
        Assert.True(Vector3.Distance(tip.Position, target.Position) < 0.08f);
        // The tip hangs under no parent, so it moves freely in the world and only the spring draws
        // it back to the target.
        Assert.Null(tip.Transform.Parent);

        var carVelocity = rig.Car.rigid.Velocity;
        // The jolt is 5 m/s (4 and 3 at right angles). Five steps later the tip must be over 5 cm
        // away, which shows that it really swung before the settling is checked.
        tip.Velocity = new Vector3(4f, 0f, -3f);
        rig.Steps(5);
        Assert.True(Vector3.Distance(tip.Position, target.Position) > 0.05f);
        rig.Seconds(4f);
        Assert.True(Vector3.Distance(tip.Position, target.Position) < 0.08f, $"tip {Vector3.Distance(tip.Position, target.Position):0.000} m off");
        Assert.True((tip.Velocity - rig.Car.rigid.Velocity).Length() < 0.05f);
        // The car never felt it.
        Assert.True((rig.Car.rigid.Velocity - carVelocity).Length() < 0.05f);
        // The rod points at the tip.
        var rod = aerial.GeoParent!;
        // A dot product above 0.999 means the rod points within about 2.6 degrees of the tip.
        Assert.True(Vector3.Dot(rod.Forward, Vector3.Normalize(tip.Position - rod.Position)) > 0.999f);
    }

    [Fact]
    public void On_the_move_the_rod_leans_back()
    {
        var (rig, aerial, _) = CarWithAerial();
        using var _rig = rig;
        rig.Drive(1f, 0f, 6f);
        Assert.True(rig.Car.speed > 40f);
        var rod = aerial.GeoParent!;
        // Leaning towards the car's back, not straight up.
        Assert.True(Vector3.Dot(rod.Forward, -rig.Car.Transform.Forward) > 0.1f, $"rod {rod.Forward}");
    }

    [Fact]
    public void A_hit_muffles_the_radio_which_opens_up_again_in_the_car_and_then_switches_the_filter_off()
    {
        var (rig, aerial, radio) = CarWithAerial();
        using var _rig = rig;
        var filter = radio.GetComponent<LowPassFilter>()!;
        Assert.Same(filter, aerial.RADIO_AUDIOSOURCE);
        Assert.Same(radio, aerial.RADIO_SOURCE);
        Assert.False(filter.Enabled);

        // The filter opens only while the player is in the car, so the flag is cleared first to
        // hold the muffle still.
        GAME_MANAGER.IN_CAR = false;
        rig.Car.DAMAGE = true;
        rig.Steps(1);
        // The aerial uses up the car's DAMAGE flag: one step later it is false again, so one hit
        // muffles once.
        Assert.False(rig.Car.DAMAGE);
        Assert.True(filter.Enabled);
        Assert.Equal(Springy.MuffleCutoff, filter.CutoffFrequency);
        // Out of the car it stays muffled.
        rig.Seconds(1f);
        Assert.Equal(Springy.MuffleCutoff, filter.CutoffFrequency);

        GAME_MANAGER.IN_CAR = true;
        float last = filter.CutoffFrequency, t = 0f;
        bool passed10k = false;
        while (filter.Enabled && t < 10f)
        {
            rig.Steps(1);
            t += rig.Dt;
            // The step that switches the filter off also puts the cutoff to its rest value, so the
            // growth check must not run on it.
            if (!filter.Enabled) break;
            Assert.True(filter.CutoffFrequency > last);
            // At 50 steps a second each step adds 4%, so 10 Hz passes 10,000 Hz after 177 steps,
            // about 3.5 s. This proves that the sound opened up gradually before the filter went
            // off.
            passed10k |= filter.CutoffFrequency > 10000f;
            last = filter.CutoffFrequency;
        }
        Assert.False(filter.Enabled);
        Assert.True(passed10k);
        Assert.Equal(Springy.RestCutoff, filter.CutoffFrequency);
        // Growth of 2 x step x cutoff from 10 Hz: about 3.7 s at 50 steps a second.
        Assert.InRange(t, 3.2f, 4.2f);
    }

    // Static bursts over a seeded 400 s above 25 km/h: the number that start, and each one's length.
    [Theory]
    [InlineData(0, 0, 8, 30)]
    [InlineData(1, 0, 2, 14)]
    [InlineData(3, 0, 0, 0)]
    [InlineData(0, 1, 0, 0)]
    public void Static_bursts_come_by_the_aerial_fitted_and_never_in_zone_1(int aerial, int zone, int least, int most)
    {
        CarRig.ResetStatics();
        using var host = new HeadlessHost();
        Springy spring = null!;
        AudioSource radio = null!;
        // The builder runs inside Boot. It stores the aerial's level before adding Springy, which
        // takes its quality from there.
        Scenes.Register("AERIAL_FIXTURE", 96, _ =>
        {
            Store.SetInt("CAR_ANTENNA", aerial);
            var o = new SceneObject("ANTENNA");
            o.AddComponent<AudioSource>().Clip = ClipFactory.Noise(NoiseColor.White, 1f, 0.3f, 3);
            radio = new SceneObject("RADIO_SOURCE").AddComponent<AudioSource>();
            radio.Clip = ClipFactory.Tone(440f, 1f);
            radio.Loop = true;
            radio.Volume = 0.5f;
            spring = o.AddComponent<Springy>();
            spring.ANTENNA = true;
            spring.RADIO_AUDIOSOURCE = radio.SceneObject.AddComponent<LowPassFilter>();
        });
        host.Boot("AERIAL_FIXTURE");
        // One frame is made as long as one fixed step, so each Host.Step advances the burst timer
        // by exactly the amount added to length below.
        host.FrameTime = Time.FixedDeltaTime;
        // The bursts are random; a fixed seed makes their number repeatable from run to run.
        Rand.Seed(4242);
        radio.Play();
        GAME_MANAGER.SPEED_ = 50f;
        GAME_MANAGER.CURRENT_AUDIO_ZONE = zone;
        int bursts = 0;
        float length = 0f;
        var lengths = new List<float>();
        for (int i = 0; i < (int)(400f / Time.FixedDeltaTime); i++)
        {
            // The timer is read on both sides of the step: zero to positive is a start, positive
            // to zero an end. A burst still running after the last step is counted, but its length
            // is not recorded.
            bool before = spring.noise_time > 0f;
            host.Step();
            bool now = spring.noise_time > 0f;
            if (now && !before) bursts++;
            if (now)
            {
                length += Time.FixedDeltaTime;
                // The radio plays: the static sits 0.2 above its volume.
                Assert.Equal(0.7f, spring.NOISE_SOURCE!.Volume, 3);
            }
            if (before && !now)
            {
                lengths.Add(length);
                length = 0f;
                Assert.False(spring.NOISE_SOURCE!.Enabled);
            }
        }
        Assert.Equal(aerial, spring.ANTENNA_QUALITY);
        Assert.InRange(bursts, least, most);
        Assert.All(lengths, l => Assert.InRange(l, 1.9f, 14.1f));
        // The statics outlive the host, so speed and zone are cleared for the tests that follow.
        GAME_MANAGER.ResetStatics();
    }
}
