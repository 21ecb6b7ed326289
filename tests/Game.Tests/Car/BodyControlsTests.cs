/*
 * Exercises the body controls in CAR_RAY_POINTS on a car from CockpitBed: turn signals with their
 * lamps and buttons, the bonnet and engine cooling, smoke, and the seat belt. A test sets car
 * fields or calls a control, steps the host so the components can react, then reads lamps, angles
 * and colours. xUnit makes a new instance for each test and each data row, so each gets its own
 * bed and disposes it. Some results are static (INDICATOR_STATE, REPAIR_ENGINE_, KAPOT_STATUS),
 * and the shared "Host" collection keeps these classes from running in parallel.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.Car;

[Collection("Host")]
public sealed class IndicatorTests : IDisposable
{
    readonly CockpitBed c = new(frozen: true);
    readonly CAR_RAY_POINTS p;

    public IndicatorTests()
    {
        p = c.Car.GetComponent<CAR_RAY_POINTS>()!;
        // the keys go through the body controls only while the car can be driven
        c.Car.canControl = true;
    }

    public void Dispose() => c.Dispose();

    /// <summary>
    /// The four outside lamps; the cabin lamp of the side is checked separately. The array is built
    /// on each access, so it reflects the fields at that moment.
    /// </summary>
    SceneObject[] Left => new[] { p.LEFT_INDICATOR_OBJ!, p.LEFT_INDICATOR_OBJ2!, p.LEFT_INDICATOR_OBJ3!, p.LEFT_INDICATOR_OBJ4! };
    SceneObject[] Right => new[] { p.RIGHT_INDICATOR_OBJ!, p.RIGHT_INDICATOR_OBJ2!, p.RIGHT_INDICATOR_OBJ3!, p.RIGHT_INDICATOR_OBJ4! };

    /// <summary>
    /// The last key wins, and a key cancels only its own state. ZQZ goes 3, 1, 3: Q has replaced
    /// the hazard lights, so the second Z turns them on again, while ZZ goes 3, 0.
    /// </summary>
    [Theory]
    // Q left, E right, Z hazard: state, left lamps lit, right lamps lit, the controller's own code
    [InlineData("Q", 1, true, false, VHC_CarControllerV3.IndicatorsOn.Left)]
    [InlineData("E", 2, false, true, VHC_CarControllerV3.IndicatorsOn.Right)]
    [InlineData("Z", 3, true, true, VHC_CarControllerV3.IndicatorsOn.All)]
    [InlineData("EQ", 1, true, false, VHC_CarControllerV3.IndicatorsOn.Left)]
    [InlineData("QE", 2, false, true, VHC_CarControllerV3.IndicatorsOn.Right)]
    [InlineData("ZQ", 1, true, false, VHC_CarControllerV3.IndicatorsOn.Left)]
    [InlineData("ZQZ", 3, true, true, VHC_CarControllerV3.IndicatorsOn.All)]
    [InlineData("QQ", 0, false, false, VHC_CarControllerV3.IndicatorsOn.Off)]
    [InlineData("EE", 0, false, false, VHC_CarControllerV3.IndicatorsOn.Off)]
    [InlineData("ZZ", 0, false, false, VHC_CarControllerV3.IndicatorsOn.Off)]
    public void Presses_follow_the_table(string keys, int state, bool left, bool right, VHC_CarControllerV3.IndicatorsOn code)
    {
        foreach (var k in keys)
        {
            // Pressed for one frame and released before the next, so a doubled key such as QQ
            // arrives as two separate presses.
            c.Host.KeyDown(k switch { 'Q' => Key.Q, 'E' => Key.E, _ => Key.Z });
            c.Host.Step();
            c.Host.KeyUp(k switch { 'Q' => Key.Q, 'E' => Key.E, _ => Key.Z });
            // the first flash comes on the next frame
            c.Host.Step();
        }
        Assert.Equal(state, CAR_RAY_POINTS.INDICATOR_STATE);
        Assert.Equal(code, c.Car.indicatorsOn);
        Assert.All(Left, l => Assert.Equal(left, l.ActiveSelf));
        Assert.All(Right, l => Assert.Equal(right, l.ActiveSelf));
        Assert.Equal(left, p.LEFT_INDICATOR_KABINA!.ActiveSelf);
        Assert.Equal(right, p.RIGHT_INDICATOR_KABINA!.ActiveSelf);
        // Only the button of the last key is checked: for EQ that is the left one, active because
        // the state is 1; for QQ it is the same button, idle because the state is 0.
        var pressed = keys[^1] switch { 'Q' => p.LEFT_IND_IMG3!, 'E' => p.RIGHT_IND_IMG2!, _ => p.CENTER_IND_IMG! };
        Assert.Equal(state == 0 ? CAR_RAY_POINTS.ButtonIdle : CAR_RAY_POINTS.ButtonActive, pressed.Color);
        Assert.Equal(state != 0, p.INDICATOR_AUDIO!.GetComponent<AudioSource>()!.Enabled);
    }

    [Fact]
    public void A_lit_side_blinks_once_a_second_with_its_hud_lamp()
    {
        p.SET_LEFT_INDICATOR();
        c.Host.Step();
        Assert.True(p.LEFT_INDICATOR_OBJ!.ActiveSelf);
        Assert.Equal(CAR_RAY_POINTS.LampLit, p.LEFT_IND_IMAGE!.Color);
        // Samples inside the dark half of the blink. The next wait brings the total to about 1.05
        // s, just into the second flash, so a period much longer than a second would fail.
        c.Host.StepSeconds(0.6f);
        Assert.False(p.LEFT_INDICATOR_OBJ.ActiveSelf);
        Assert.Equal(CAR_RAY_POINTS.LampOff, p.LEFT_IND_IMAGE.Color);
        c.Host.StepSeconds(0.45f);
        Assert.True(p.LEFT_INDICATOR_OBJ.ActiveSelf);
        Assert.False(p.RIGHT_INDICATOR_OBJ!.ActiveSelf);
    }

    /// <summary>
    /// The rows bracket two time limits: with gas the switch-off falls between 0.5 and 0.62 s,
    /// without gas between 0.9 and 1.05 s. At speed 9 even three seconds of turning leave the
    /// indicator on.
    /// </summary>
    [Theory]
    // speed, gas, seconds of a full left turn, switched off
    [InlineData(30f, 1f, 0.62f, true)]
    [InlineData(30f, 1f, 0.5f, false)]
    [InlineData(30f, 0f, 1.05f, true)]
    [InlineData(30f, 0f, 0.9f, false)]
    [InlineData(9f, 1f, 3f, false)]
    public void A_held_turn_switches_the_indicator_off(float speed, float gas, float seconds, bool off)
    {
        p.AUTO_OFF_INDICATOR = true;
        // Out of play, the key controls leave the gas and steering set below alone.
        c.Car.canControl = false;
        p.SET_LEFT_INDICATOR();
        // Sixty frames a second: 0.62 s is 37 frames and 0.5 s is 30. Rounding avoids losing a
        // frame to float error.
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            // Written again before each frame, so that nothing the car does to these values in one
            // frame carries into the next.
            c.Car.speed = speed;
            c.Car.gasInput = gas;
            c.Car.steerInput = -1f;
            c.Host.Step();
        }
        Assert.Equal(off ? 0 : 1, CAR_RAY_POINTS.INDICATOR_STATE);
    }

    [Fact]
    public void The_option_leaves_the_indicator_on_through_a_turn()
    {
        p.AUTO_OFF_INDICATOR = false;
        c.Car.canControl = false;
        p.SET_RIGHT_INDICATOR();
        // Two seconds of full right turn, well past both limits of the automatic switch-off, so
        // only the option can keep the indicator on.
        for (int i = 0; i < 120; i++)
        {
            c.Car.speed = 30f;
            c.Car.steerInput = 1f;
            c.Host.Step();
        }
        Assert.Equal(2, CAR_RAY_POINTS.INDICATOR_STATE);
    }
}

[Collection("Host")]
public sealed class BonnetTests : IDisposable
{
    readonly CockpitBed c = new(frozen: true);
    readonly CAR_RAY_POINTS p;

    public BonnetTests() => p = c.Car.GetComponent<CAR_RAY_POINTS>()!;

    public void Dispose() => c.Dispose();

    [Fact]
    public void The_lid_swings_up_at_its_front_to_60_degrees_and_back()
    {
        var bonnet = p.KAPOT!.Transform.Find("Bonnet")!;
        // Height of the lid's front edge in the car's own frame, so movement of the car itself
        // does not count.
        float frontClosed = c.Car.Transform.InverseTransformPoint(bonnet.TransformPoint(new Vector3(0f, 0f, 0.5f))).Y;
        p.OPEN_KAPOT();
        c.Host.StepSeconds(0.5f);
        Assert.InRange(p.kapot_angle, 30f, 35f);
        c.Host.StepSeconds(0.5f);
        // Compared exactly, so the swing has to stop at 60 and not run past it.
        Assert.Equal(60f, p.kapot_angle);
        // the front edge of the lid (its far end from the hinge) rises
        float frontOpen = c.Car.Transform.InverseTransformPoint(bonnet.TransformPoint(new Vector3(0f, 0f, 0.5f))).Y;
        Assert.True(frontOpen > frontClosed + 0.7f, $"{frontClosed} -> {frontOpen}");

        p.CLOSE_KAPOT();
        // Read with no step in between: the status drops on the call itself, while the lid still
        // needs up to a second to come down.
        Assert.False(IN_KAPOT_POINT.KAPOT_STATUS);
        c.Host.StepSeconds(1f);
        Assert.Equal(0f, p.kapot_angle);
        Assert.Equal(Quaternion.Identity, p.KAPOT.Transform.LocalRotation);
    }

    [Fact]
    public void Ten_paced_taps_cool_a_boiling_engine_and_quick_taps_count_once()
    {
        c.Car.ZAKIP = true;
        c.Car.engineHeat = 1f;
        p.OPEN_KAPOT();
        c.Host.Step();
        p.REPAIR_ENGINE();
        p.REPAIR_ENGINE();
        c.Host.StepSeconds(0.3f);
        p.REPAIR_ENGINE();
        // Of the three taps only the first counts: the second comes in the same frame and the
        // third 0.3 s later, too soon. One tap adds 0.1 of progress and takes 0.08 off the heat.
        Assert.Equal(0.1f, IN_KAPOT_POINT.REPAIR_ENGINE_, 3);
        Assert.Equal(0.92f, c.Car.engineHeat, 3);
        // Nine more taps, spaced widely enough to count, bring progress to 1. At 0.08 each, ten
        // taps take off only 0.8, so the zero heat below comes from completing the repair.
        for (int i = 0; i < 9; i++)
        {
            c.Host.StepSeconds(0.55f);
            p.REPAIR_ENGINE();
        }
        Assert.False(c.Car.ZAKIP);
        Assert.Equal(0f, c.Car.engineHeat);
        Assert.Equal(1f, p.REPAIR_ENGINE_LVL!.FillAmount, 3);
        c.Host.StepSeconds(0.55f);
        p.REPAIR_ENGINE();
        // An eleventh tap must not raise progress to 1.1. A range is used because ten additions of
        // 0.1 in float need not give exactly 1.
        Assert.InRange(IN_KAPOT_POINT.REPAIR_ENGINE_, 0.99f, 1.01f);
    }

    /// <summary>
    /// Three counted taps give 0.3. Closing keeps that while the engine boils and clears it to 0
    /// otherwise.
    /// </summary>
    [Theory]
    [InlineData(true, 0.3f)]
    [InlineData(false, 0f)]
    public void Closing_keeps_the_cooling_only_while_the_engine_boils(bool boiling, float left)
    {
        c.Car.ZAKIP = true;
        c.Car.engineHeat = 1f;
        p.OPEN_KAPOT();
        for (int i = 0; i < 3; i++)
        {
            c.Host.StepSeconds(0.55f);
            p.REPAIR_ENGINE();
        }
        // Set by hand after the taps, so both rows reach the closing with the same progress.
        c.Car.ZAKIP = boiling;
        p.CLOSE_KAPOT();
        Assert.Equal(left, IN_KAPOT_POINT.REPAIR_ENGINE_, 3);
        Assert.Equal(left, p.REPAIR_ENGINE_LVL!.FillAmount, 3);
    }

    /// <summary>
    /// The step to the stronger smoke and hiss lies just above 0.6: 0.6 itself still gets the
    /// weaker pair and 0.61 the stronger.
    /// </summary>
    [Theory]
    // heat, smoke on, smoke size, hiss volume
    [InlineData(0.4f, false, 0f, 0f)]
    [InlineData(0.6f, true, 2.2f, 0.1f)]
    [InlineData(0.61f, true, 3.3f, 0.2f)]
    public void A_hot_engine_smokes_and_hisses(float heat, bool smoke, float size, float volume)
    {
        c.Car.engineHeat = heat;
        c.Host.Step(150);
        Assert.Equal(smoke, p.SMOKE!.EmissionEnabled);
        Assert.Equal(smoke, p.HAZE!.EmissionEnabled);
        Assert.Equal(smoke, p.REPAIR_SOURCE!.IsPlaying);
        // A cool engine is checked only for being off; the size and volume in its row are not
        // compared.
        if (!smoke) return;
        Assert.Equal(size, p.SMOKE.StartSize);
        Assert.Equal(volume, p.REPAIR_SOURCE.Volume);
    }

    [Theory]
    [InlineData(24f, false)]
    [InlineData(25f, true)]
    public void The_belt_reminder_shows_above_24_kmh(float speed, bool shown)
    {
        c.Car.engineRunning = true;
        c.Car.SEATBELT = false;
        c.Car.speed = speed;
        c.Host.Step(150);
        Assert.Equal(shown, p.SEATBELT!.ActiveSelf);
        // Without the skill the reminder only shows; it must not fasten the belt.
        Assert.False(c.Car.SEATBELT);
    }

    [Fact]
    public void With_the_skill_the_belt_fastens_itself()
    {
        // The skill is what sets this apart from the reminder test: the belt starts open with the
        // engine running here too, but ends up fastened.
        c.Gm.SEABELT_SKILL = 1;
        c.Car.engineRunning = true;
        c.Car.SEATBELT = false;
        c.Car.speed = 40f;
        c.Host.Step(150);
        Assert.True(c.Car.SEATBELT);
        Assert.Same(p.SEABLET_ON, p.SEABLET_IMG!.Texture);
    }
}
