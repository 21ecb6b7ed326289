/*
 * Tests hitching and towing of the three trailers on flat ground. HitchBed wraps the cockpit bed,
 * settles the car and offers shortcuts to the trailers, chase camera, weather and notifications;
 * TrailerHitchTests uses it for state right after hitching, and TrailerTowTests drives a loaded
 * trailer through real physics steps. Everything goes through ATTACH_PRICEP and DETACH_PRICEP,
 * whose results show in the static PRICEP_MODE, the active trailer object and the camera settings.
 * Several values live in statics, so Dispose resets them for the next test.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Tests.Car;
using Yuzhny.Game.Trailer;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Trailer;

/// <summary>"MAIN" on flat ground with the driver in the car, for hitching and towing.</summary>
internal sealed class HitchBed : IDisposable
{
    public readonly CockpitBed C = new(fuel: 60f);
    public GAME_MANAGER Gm => C.Gm;
    public VHC_CarControllerV3 Car => C.Car;
    public HeadlessHost Host => C.Host;
    public Rigidbody CarBody => Car.GetComponent<Rigidbody>()!;
    /// <summary>
    /// The index here is the type passed to ATTACH_PRICEP, counted from 0, so Trailers[type] is the
    /// one that should be active.
    /// </summary>
    public SceneObject[] Trailers => new[] { Gm.PRICEP_OBJ1!, Gm.PRICEP_OBJ2!, Gm.PRICEP_OBJ3! };
    public VHC_Camera Camera => Gm.CAR_CAMERA!.GetComponent<VHC_Camera>()!;
    public WEATHER_MANAGER Weather => SceneObject.FindObjectOfType<WEATHER_MANAGER>(true)!;
    public LIDERGRUZ_MANAGER Firm => Gm.GetComponent<LIDERGRUZ_MANAGER>()!;

    public HitchBed()
    {
        // the new game's pose is high above the flat ground: the car is set down on it and settles
        var p = Car.Transform.Position;
        CarBody.Position = new Vector3(p.X, 0.45f, p.Z);
        // Linear and angular speed are cleared along with the move; otherwise speed gathered
        // before it would throw the car about while it settles.
        CarBody.Velocity = CarBody.AngularVelocity = Vector3.Zero;
        Host.StepSeconds(2f);
    }

    /// <summary>Texts and kinds of the notifications shown so far.</summary>
    public List<(string Text, int Kind)> Notes()
    {
        // Two seconds are stepped first to let pending notifications appear. Callers should note
        // that this also moves the scene on.
        Host.StepSeconds(2f);
        return Gm.ParentNOTIFICATIONPanel!.GetComponentsInChildren<NOTIFICATION>()
            .Select(n => (n.TXT_MAIN!.Value, n.SceneObject.Name[13] - '0')).ToList();
    }

    /// <summary>How far the drawbar's eye of trailer <paramref name="type"/> is from the ball.</summary>
    public float HitchGap(int type) =>
        Vector3.Distance(Trailers[type].Transform.TransformPoint(TrailerBuilder.Eye(type)), Car.Transform.TransformPoint(TrailerBuilder.Ball));

    public void Dispose()
    {
        C.Dispose();
        // Static fields outlive the scene; left set, a tent size, a scrap count or a delivery
        // would leak into the next test.
        VHC_TruckTrailer.ResetStatics();
        FP_CameraLook.ALL_COLLECT_METAL = 0;
        LIDERGRUZ_MANAGER.ResetStatics();
    }
}

[Collection("Host")]
public sealed class TrailerHitchTests : IDisposable
{
    readonly HitchBed b = new();

    public void Dispose() => b.Dispose();

    /// <summary>
    /// Half of massa becomes the body's mass, so 575 gives 287.5. The camera distance and height
    /// depend on the type.
    /// </summary>
    [Theory]
    [InlineData(0, 575, 287.5f, 7.25f, 2.1f)]
    [InlineData(1, 700, 350f, 8f, 2f)]
    [InlineData(2, 800, 400f, 8f, 2f)]
    public void Hitching_places_the_trailer_with_half_the_load_as_mass_and_pulls_the_camera_back(int type, int massa, float mass, float distance, float height)
    {
        b.Gm.ATTACH_PRICEP(type, massa);
        // Two physics steps let the joint take hold before the gap between eye and ball is
        // measured.
        b.Host.StepFixed(2);
        Assert.True(GAME_MANAGER.PRICEP_MODE);
        Assert.True(b.Gm.FARCOP!.ActiveSelf);
        for (int i = 0; i < 3; i++) Assert.Equal(i == type, b.Trailers[i].ActiveSelf);
        Assert.Equal(mass, b.Trailers[type].GetComponent<Rigidbody>()!.Mass);
        Assert.True(b.HitchGap(type) < 0.05f, $"gap {b.HitchGap(type):F3}");
        Assert.Equal((distance, height, 21f, -10f), (b.Camera.TPSDistance, b.Camera.TPSHeight, b.Camera.TPSPitchAngle, b.Camera.minOrbitY));
        Assert.Equal(VHC_DashboardInputs.FuelHigh, b.Gm.DI!.FUEL_TXT!.Color);

        b.Gm.DETACH_PRICEP();
        Assert.False(GAME_MANAGER.PRICEP_MODE);
        Assert.False(b.Gm.FARCOP.ActiveSelf);
        Assert.All(b.Trailers, t => Assert.False(t.ActiveSelf));
        // Detaching must restore the camera's solo values, not merely hide the trailer.
        Assert.Equal((4.6f, 1.6f, 17f, -15f), (b.Camera.TPSDistance, b.Camera.TPSHeight, b.Camera.TPSPitchAngle, b.Camera.minOrbitY));
        Assert.Equal(VHC_DashboardInputs.FuelNormal, b.Gm.DI.FUEL_TXT.Color);
    }

    [Fact]
    public void One_trailer_is_hitched_at_a_time_and_an_unknown_type_only_sets_the_mode()
    {
        b.Gm.ATTACH_PRICEP(0, 500);
        // Hitching a second trailer without detaching the first must switch the first one off.
        b.Gm.ATTACH_PRICEP(1, 700);
        Assert.False(b.Trailers[0].ActiveSelf);
        Assert.True(b.Trailers[1].ActiveSelf);
        b.Gm.DETACH_PRICEP();
        // Type 7 matches no trailer: the mode flag is still set, but none of the three objects is
        // activated.
        b.Gm.ATTACH_PRICEP(7, 500);
        Assert.True(GAME_MANAGER.PRICEP_MODE);
        Assert.All(b.Trailers, t => Assert.False(t.ActiveSelf));
    }

    [Fact]
    public void The_cargo_sets_wheel_mass_drag_and_the_logo()
    {
        LIDERGRUZ_MANAGER.IN_WORK_NOW = true;
        b.Firm.GRUZ_EXTREMEWEIGHT = true;
        b.Gm.ATTACH_PRICEP(1, 900);
        var t = b.Trailers[1].GetComponent<VHC_TruckTrailer>()!;
        // The cargo flag, not the 900 passed in, decides the weight of 700; each wheel then gets
        // 700 / 1.3, about 538.46.
        Assert.Equal(700, b.Firm.GRUZ_WEIGHT);
        Assert.All(t.wheelColliders, w => Assert.Equal(700f / 1.3f, w.Mass, 3));
        Assert.Equal(0.5f, t.rigid!.Drag);
        Assert.True(t.LOGO_!.ActiveSelf);
        Assert.Single(t.leftWheelColliders);
        Assert.Single(t.rightWheelColliders);
    }

    /// <summary>
    /// In these rows the tent rises for sizes 0 and 1 outside a mission; a running mission or size
    /// -1 keeps it down despite the heavy rain.
    /// </summary>
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(-1, false, false)]
    public void A_trailer_hitched_in_the_rain_raises_its_tent_four_seconds_later(int size, bool mission, bool raised)
    {
        VHC_TruckTrailer.TENT_SIZE = size;
        GAME_MANAGER.IN_MISSION_NOW = mission;
        b.Weather.Select_WEATHER(WEATHER_MANAGER.HEAVY_RAIN);
        b.Gm.ATTACH_PRICEP(0, 500);
        var t = b.Trailers[0].GetComponent<VHC_TruckTrailer>()!;
        // Size -1 falls into the second branch, so the big tent's base is expected to show for it
        // although the tent itself never rises.
        var tent = size == 0 ? t.TENT_SMALL_OBJ! : t.TENT_BIG_OBJ!;
        Assert.True((size == 0 ? t.TENT_SMALL_BASE! : t.TENT_BIG_BASE!).ActiveSelf);
        // 3.9 s and then 0.2 s more bracket the four-second delay from both sides.
        b.Host.StepRealSeconds(3.9f);
        Assert.False(tent.ActiveSelf);
        b.Host.StepRealSeconds(0.2f);
        Assert.Equal(raised, tent.ActiveSelf);
        Assert.Equal(raised, t.SOURCE!.IsPlaying);
        Assert.Equal(raised ? "PLAY" : "", t.CURR_TENT!.GetComponent<Animator>()!.GetBool("PLAY") ? "PLAY" : "");
        var notes = b.Notes();
        Assert.Equal(raised, notes.Contains(("Weather is getting worse, a tent will be installed on the trailer!", 0)));
        b.Host.StepRealSeconds(2f);
        Assert.False(t.SOURCE.IsPlaying);
        if (!raised) return;

        // the weather clears: the tent folds within 500 frames and vanishes 4 s after that
        GAME_MANAGER.LANGUAGE = 1;
        b.Weather.Select_WEATHER(WEATHER_MANAGER.CLEAR);
        // Folding is awaited by frames, the disappearance below by real time. The cloth must still
        // be visible when TENT_STATUS drops.
        b.Host.StepUntil(() => !t.TENT_STATUS, 501);
        Assert.False(t.TENT_STATUS);
        Assert.True(tent.ActiveSelf);
        b.Host.StepRealSeconds(4.1f);
        Assert.False(tent.ActiveSelf);
        Assert.Contains(("Погода улучшается, тент будет убран с прицепа!", 0), b.Notes());
    }

    [Fact]
    public void The_tank_never_raises_a_tent_and_takes_the_water_look()
    {
        b.Weather.Select_WEATHER(WEATHER_MANAGER.HEAVY_RAIN);
        b.Gm.ATTACH_PRICEP(2, 800);
        b.Gm.APPLY_BOCHKA_WATER_MAT();
        // Ten seconds is well past the delay after which the other trailers raise their tent.
        b.Host.StepRealSeconds(10f);
        var t = b.Trailers[2].GetComponent<VHC_TruckTrailer>()!;
        Assert.False(t.TENT_STATUS);
        Assert.Same(b.Gm.BOCHKA_WATER_MAT, b.Gm.BOCHKA_OBJ!.Material);
        Assert.Equal(new Color(0f, 0f, 0f, 0.2f), b.Gm.PODTEK_MAT!.Color);
    }

    [Fact]
    public void A_bought_tent_pattern_goes_on_the_trailer_cloth()
    {
        var fx = b.Car.GetComponent<CAR_GROUND_FX>()!;
        // The pattern is applied while no trailer is hitched, and the small and big cloth share
        // one material, so a later change to it shows on both.
        fx.UPDATE_TENT(1, 4);
        var t = b.Trailers[0].GetComponent<VHC_TruckTrailer>()!;
        var small = t.TENT_SMALL_OBJ!.GetComponent<MeshRenderer>()!.Material!;
        Assert.Equal("TENT_4", small.Name);
        Assert.NotNull(small.Texture);
        Assert.Same(small, t.TENT_BIG_OBJ!.GetComponent<MeshRenderer>()!.Material);
    }

    [Fact]
    public void The_trailer_lamps_light_with_the_running_engine()
    {
        b.Gm.ATTACH_PRICEP(1, 700);
        b.Car.StartEngine();
        b.Host.Step(2);
        Assert.Equal(9, b.Gm.BrakeLightST.Length);
        // ActiveInHierarchy needs the lamp's parents to be active too, so this also proves that
        // the lamps hang on something switched on.
        Assert.True(b.Gm.BrakeLightST[5].ActiveInHierarchy && b.Gm.BrakeLightST[6].ActiveInHierarchy);
    }
}

[Collection("Host")]
public sealed class TrailerTowTests : IDisposable
{
    readonly HitchBed b = new();

    public void Dispose() => b.Dispose();

    [Fact]
    public void Short_trailer_with_ten_logs_is_towed_flat_out_through_bends_and_braked_to_a_stop()
    {
        // loaded log by log, as life on foot does it
        for (int i = 1; i <= 10; i++)
        {
            FP_CameraLook.ALL_COLLECT_LOGS = i;
            // The load grows from 525 to 750 over ten logs, and the trailer is hitched again for
            // each, which must not disturb the logs already on.
            b.Gm.ATTACH_PRICEP(0, 500 + 25 * i);
            b.Gm.ATTACH_LOGS(i - 1);
        }
        Assert.All(b.Gm.LOGS_PRICEP, l => Assert.True(l.ActiveSelf));
        var trailer = b.Trailers[0].Transform;
        b.Car.StartEngine();
        b.Host.KeyDown(Key.W);
        // Start values that the first sample will replace: the largest gap grows from 0 and the
        // lowest up.y falls from 1.
        float worstGap = 0f, lowestUp = 1f;
        void Drive(float seconds)
        {
            // Physics is sampled every 0.1 s, so the extremes are those seen at the samples.
            for (float s = 0; s < seconds; s += 0.1f)
            {
                b.Host.StepSeconds(0.1f);
                worstGap = MathF.Max(worstGap, b.HitchGap(0));
                lowestUp = MathF.Min(lowestUp, trailer.Up.Y);
            }
        }
        Drive(20f);
        // Metres per second times 3.6 gives km/h.
        float top = b.CarBody.Velocity.Length() * 3.6f;
        Assert.True(top > 25f, $"top speed {top:F0} km/h");
        // Right, left, right with the throttle held swings the trailer both ways; the second of
        // straight driving lets each swing show.
        foreach (var key in new[] { Key.D, Key.A, Key.D })
        {
            b.Host.KeyDown(key);
            Drive(2.5f);
            b.Host.KeyUp(key);
            Drive(1f);
        }
        b.Host.KeyUp(Key.W);
        b.Host.KeyDown(Key.S);
        // Each pass drives one 0.1 s sample, so braking may last up to 12 s but ends once the
        // speed is down to 0.3 m/s, before S could start reversing.
        for (int i = 0; i < 120 && b.CarBody.Velocity.Length() > 0.3f; i++) Drive(0.1f);
        b.Host.KeyUp(Key.S);
        Drive(1f);

        Assert.True(b.CarBody.Velocity.Length() < 0.5f, $"still at {b.CarBody.Velocity.Length():F1} m/s");
        Assert.True(worstGap < 0.25f, $"hitch gap up to {worstGap:F2} m");
        // An up.y of 0.9 corresponds to a tilt of about 26 degrees.
        Assert.True(lowestUp > 0.9f, $"trailer tilted to up.y {lowestUp:F2}");
        // In the car's own space negative z is behind it, so this rejects a trailer that has
        // jackknifed or drifted to the side.
        var behind = b.Car.Transform.InverseTransformPoint(trailer.Position);
        Assert.True(behind.Z < -4.5f && MathF.Abs(behind.X) < 1.5f, $"trailer at {behind}");
        Assert.True(b.Car.Transform.Up.Y > 0.95f);
    }
}
