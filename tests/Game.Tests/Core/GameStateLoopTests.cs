/*
 * Pins the arithmetic and the timing of the main game loop. The loop does much of its work only on
 * certain frame numbers, so tests put levels into static fields, run one chosen frame through
 * StepFrame and read the result. One step of game time is 1/60 × 1.1, about 0.01833, and most
 * expected values are that step divided or multiplied by a rate. The constructor stills the car
 * first, since a live car would feed its own values into the loop.
 */
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.Core;

[Collection("Host")]
public sealed class GameStateLoopTests : IDisposable
{
    readonly MainTestBed bed = new();
    readonly GAME_MANAGER gm;

    public GameStateLoopTests()
    {
        gm = bed.Boot();
        // the car would copy its own speed and inputs over the ones set here
        GAME_MANAGER.VHC_CAR!.SceneObject.GetComponent<Rigidbody>()!.IsKinematic = true;
        GAME_MANAGER.VHC_CAR.Enabled = false;
        foreach (var k in GAME_MANAGER.VHC_CAR.GetComponents<VHC_KeyboardControls>()) k.Enabled = false;
    }

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// Sets endurance, food and cleanliness in that order; health and bladder are separate and stay
    /// as they are.
    /// </summary>
    static void Needs(float e, float f, float c)
    {
        GAME_MANAGER.ENDURANCE_LEVEL = e;
        GAME_MANAGER.FOOD_LEVEL = f;
        GAME_MANAGER.CLEAN_LEVEL = c;
    }

    [Fact]
    public void Needs_fall_only_on_the_350th_frames_by_that_frames_time_step()
    {
        Needs(1f, 1f, 1f);
        GAME_MANAGER.HEALTH_LEVEL = 1f;
        FP_CameraLook.MOCHA_PLAYER_ML = 0f;
        // 351 is no multiple of 350, so nothing may fall yet; 700 is one, and the levels drop by a
        // single frame's step, not by the time since the last drop. Food goes from 1 to about
        // 0.99771.
        bed.StepFrame(351);
        Assert.Equal(1f, GAME_MANAGER.FOOD_LEVEL);

        bed.StepFrame(700);
        float dt = 1f / 60f * 1.1f;
        // in the car: food by dt / 8, cleanliness by dt / 18, bladder up by dt / 10
        Assert.Equal(1f - dt / 8f, GAME_MANAGER.FOOD_LEVEL, 5);
        Assert.Equal(1f - dt / 18f, GAME_MANAGER.CLEAN_LEVEL, 5);
        Assert.Equal(dt / 10f, FP_CameraLook.MOCHA_PLAYER_ML, 5);
        // The endurance rate is drawn at random, so only a band is checked: between a ninth and a
        // seventh of the step, with a little room for float rounding.
        Assert.InRange(1f - GAME_MANAGER.ENDURANCE_LEVEL, dt / 9f - 1e-6f, dt / 7f + 1e-6f);
    }

    [Fact]
    public void Second_breath_makes_endurance_fall_by_a_sixth_or_seventh()
    {
        gm.VTOROE_BREATH = 1;
        float dt = 1f / 60f * 1.1f;
        var seen = new HashSet<int>();
        for (int i = 1; i <= 40; i++)
        {
            GAME_MANAGER.ENDURANCE_LEVEL = 1f;
            bed.StepFrame(350L * i);
            // Dividing the step by the loss gives back the divisor that was drawn: a loss of about
            // 0.00306 gives 6, one of 0.00262 gives 7. Endurance is refilled before each of the 40
            // draws, which are enough for both divisors to turn up; any third value would break
            // the set comparison.
            seen.Add((int)MathF.Round(dt / (1f - GAME_MANAGER.ENDURANCE_LEVEL)));
        }
        Assert.Equal(new HashSet<int> { 6, 7 }, seen);
    }

    [Theory]
    [InlineData("IN_JAIL")]
    [InlineData("IN_PHONE")]
    [InlineData("IN_RACE_NOW")]
    public void Needs_stand_still_in_places_that_keep_them(string flag)
    {
        // The flags are static fields, so they are set by name with no instance. Frame 700 is one
        // on which food and cleanliness would otherwise fall.
        typeof(GAME_MANAGER).GetField(flag)!.SetValue(null, true);
        Needs(1f, 1f, 1f);
        bed.StepFrame(700);
        Assert.Equal(1f, GAME_MANAGER.FOOD_LEVEL);
        Assert.Equal(1f, GAME_MANAGER.CLEAN_LEVEL);
    }

    [Fact]
    public void A_full_bladder_skips_its_rise_and_costs_health()
    {
        FP_CameraLook.MOCHA_PLAYER_ML = 1f;
        GAME_MANAGER.HEALTH_LEVEL = 1f;
        bed.StepFrame(700);
        float dt = 1f / 60f * 1.1f;
        Assert.Equal(1f, FP_CameraLook.MOCHA_PLAYER_ML);
        // The step divided by 3 is about 0.00611, so health ends near 0.99389 while the bladder
        // stays at exactly 1.
        Assert.Equal(1f - dt / 3f, GAME_MANAGER.HEALTH_LEVEL, 5);
    }

    [Fact]
    public void Low_needs_show_their_icons_and_warn_on_their_own_periods()
    {
        Needs(0.1f, 0.1f, 1f);
        bed.StepFrame(350);
        Assert.True(MainTestBed.Shown(gm.USTAL_ICON));
        Assert.True(MainTestBed.Shown(gm.GOLOD_ICON));
        // Icons follow the levels already on frame 350, but the warning keeps a slower beat and
        // comes only at frame 7000. Two needs are low there, yet the count rises by one.
        Assert.Equal(0, GAME_MANAGER.CUR_NOTIFICATIONS);
        bed.StepFrame(7_000);
        Assert.Equal(1, GAME_MANAGER.CUR_NOTIFICATIONS);
        Needs(0.5f, 0.5f, 1f);
        bed.StepFrame(1_050);
        Assert.False(MainTestBed.Shown(gm.USTAL_ICON));
        Assert.False(MainTestBed.Shown(gm.GOLOD_ICON));
    }

    [Fact]
    public void The_advert_roll_runs_on_every_35000th_frame_only()
    {
        GAME_MANAGER.SPEED_ = 50f;
        gm.SMS_TIME = -1;
        bed.StepFrame(5_000);
        // 35350 is a multiple of 350 but not of 35000, so it separates the roll from the ordinary
        // slow tick. The -1 marks that no roll has happened, since a roll gives 0 to 4. Frame
        // 70000 would roll again, but the mission prevents it.
        bed.StepFrame(35_350);
        Assert.Equal(-1, gm.SMS_TIME);
        bed.StepFrame(35_000);
        Assert.InRange(gm.SMS_TIME, 0, 4);
        gm.SMS_TIME = -1;
        GAME_MANAGER.IN_MISSION_NOW = true;
        bed.StepFrame(70_000);
        Assert.Equal(-1, gm.SMS_TIME);
    }

    [Fact]
    public void Drunkenness_wears_off_twice_as_fast_below_a_quarter()
    {
        float dt = 1f / 60f * 1.1f;
        GAME_MANAGER.DRUNK_LEVEL = 0.5f;
        bed.StepFrame(350);
        Assert.Equal(0.5f - dt, GAME_MANAGER.DRUNK_LEVEL, 5);
        Assert.True(GAME_MANAGER.VHC_CAR != null && gm.VHC_CAMERA!.Effects.Wave.Enabled);
        GAME_MANAGER.DRUNK_LEVEL = 0.2f;
        bed.StepFrame(700);
        // From 0.2 the loss is two steps, about 0.03667, leaving 0.16333. From 0.02 the same loss
        // would go below zero, so the level stops at 0 and the camera's wave goes off with it.
        Assert.Equal(0.2f - 2 * dt, GAME_MANAGER.DRUNK_LEVEL, 5);
        GAME_MANAGER.DRUNK_LEVEL = 0.02f;
        bed.StepFrame(1_050);
        Assert.Equal(0f, GAME_MANAGER.DRUNK_LEVEL);
        Assert.False(gm.VHC_CAMERA!.Effects.Wave.Enabled);
    }

    /// <summary>
    /// Columns are the wheel's level, whether the player is drunk, then the bounds for the pull's
    /// time and for its power. The last row has a wheel at 0.9 and is still pulled, because being
    /// drunk is enough.
    /// </summary>
    [Theory]
    [InlineData(0.145f, false, 1f, 1f, 0.1f, 0.3f)]
    [InlineData(0.4f, false, 0.5f, 1f, 0.05f, 0.2f)]
    [InlineData(0.1f, false, 1f, 3f, 0.2f, 0.55f)]
    [InlineData(0.9f, true, 1f, 3f, 0.2f, 0.45f)]
    public void Steering_pulls_take_the_last_matching_rule(float level, bool drunk, float tMin, float tMax, float pMin, float pMax)
    {
        GAME_MANAGER.STEERINGWHEEL_LEVEL = level;
        GAME_MANAGER.DRUNK_LEVEL = drunk ? 0.5f : 0f;
        for (int seed = 0; seed < 30; seed++)
        {
            Rand.Seed(seed);
            // NewPull returns the time and leaves the power in rul_power, so the two must be read
            // together after each call. Thirty fixed seeds try many draws and still repeat exactly
            // on a failure.
            float t = gm.NewPull();
            Assert.InRange(t, tMin, tMax);
            Assert.InRange(gm.rul_power, pMin, pMax);
        }
    }

    [Fact]
    public void Health_below_a_hundredth_collapses_once_unless_the_handbrake_is_held()
    {
        GAME_MANAGER.HEALTH_LEVEL = 0.005f;
        Needs(1f, 1f, 1f);
        // The car component is switched off, so the handbrake keeps the value written here. Held,
        // it puts the collapse off on frame 350; released, the same health brings it on at frame
        // 700.
        GAME_MANAGER.VHC_CAR!.handbrakeInput = 1f;
        bed.StepFrame(350);
        Assert.False(gm.Death_shock);
        GAME_MANAGER.VHC_CAR.handbrakeInput = 0f;
        bed.StepFrame(700);
        Assert.True(gm.Death_shock);
        Assert.True(gm.GetComponent<HOSPITAL_MANAGER>()!.AFTER_DEATH);
        // The collapse refills health, so the next check no longer finds it below a hundredth.
        Assert.Equal(1f, GAME_MANAGER.HEALTH_LEVEL);
    }

    [Fact]
    public void Passive_experience_adds_a_tenth_and_checks_the_level()
    {
        gm.UCHENIK_SKILL = 2;
        GAME_MANAGER.SPEED_ = 40f;
        // The timer stands just short of full, so one counted frame pays 0.1 experience, writes it
        // to the store and starts the timer again from 0. The total of 0.6 is too low for a level.
        gm.FREE_XP_TIMER = 0.9999f;
        GAME_MANAGER.PLAYER_XP = 0.5f;
        bed.StepFrame(350);
        Assert.Equal(0.6f, GAME_MANAGER.PLAYER_XP, 5);
        Assert.Equal(0.6f, bed.Store.GetFloat("PLAYER_XP"), 5);
        Assert.Equal(0f, gm.FREE_XP_TIMER);
        Assert.Equal(1, GAME_MANAGER.CUR_NOTIFICATIONS);
    }

    [Fact]
    public void Arcade_mode_pins_the_needs()
    {
        GAME_MANAGER.ARCADE_MODE = true;
        Needs(0.2f, 0.2f, 0.2f);
        FP_CameraLook.MOCHA_PLAYER_ML = 0.7f;
        // A plain step is enough: the pinning does not wait for a chosen frame as the falling
        // needs do.
        bed.Host.Step();
        Assert.Equal(1f, GAME_MANAGER.FOOD_LEVEL);
        Assert.Equal(0f, FP_CameraLook.MOCHA_PLAYER_ML);
        Assert.False(MainTestBed.Shown(gm.ENDURANCE));
    }

    [Fact]
    public void Master_volume_fades_in_by_the_frame_step()
    {
        GAME_MANAGER.MAIN_VOLUME = 0.4f;
        AudioListener.Volume = 0f;
        bed.Host.Step();
        Assert.Equal(1f / 60f * 1.1f, AudioListener.Volume, 4);
        // At about 0.01833 a step, 0.4 is reached after some 22 steps; the rest of the two seconds
        // shows that the fade stops at the set volume.
        bed.Host.StepSeconds(2f);
        Assert.Equal(0.4f, AudioListener.Volume, 4);
    }

    [Fact]
    public void The_endurance_blink_squeezes_the_bar_and_gives_it_back_at_its_own_size()
    {
        var fill = gm.ENDURANCE_FILL!.RectTransform;
        var back = RectTransform.Of(gm.ENDURANCE!);
        var (fillBefore, backBefore) = (fill.ScreenRect, back.ScreenRect);
        gm.morganie = 1;
        gm.morganie_time = 1f;
        bed.StepFrame(25);
        Assert.True(fill.ScreenRect.Height < fillBefore.Height);
        // The blink moves on every 25th frame. The limit of 500 ends the loop if the blink never
        // does, and the check after it then fails.
        for (long f = 50; gm.morganie == 1 && f < 500; f += 25) bed.StepFrame(f);
        Assert.Equal(0, gm.morganie);
        // The comparison is exact, so a size that came back with even a small drift would fail;
        // repeated blinks could otherwise wear the bar down.
        Assert.Equal(fillBefore, fill.ScreenRect);
        Assert.Equal(backBefore, back.ScreenRect);
    }
}
