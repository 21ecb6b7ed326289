/*
 * Checks how the walker's bladder level is loaded, shown, emptied and kept in range. The level is
 * a static fraction from 0 to 1 on `FP_CameraLook`, so a test sets it after building its
 * `WalkerBed`, starts the action by key or by method, and steps the host. The action started with
 * U empties while Q is held; the one started with `START_MOCHA` runs by itself and holds the
 * walker still until it ends. `IN_HOUSE` and `IN_JAIL` are static too, so the tests that set them
 * put them back.
 */
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.OnFoot;

[Collection("Host")]
public class BladderTests
{
    /// <summary>
    /// 12.5 goes down to 12 and 13.5 up to 14, the nearest even numbers. Rounding halves up would
    /// show 13 for the first.
    /// </summary>
    [Theory]
    [InlineData(0.57f, "57%")]
    [InlineData(0.125f, "12%")]
    [InlineData(0.135f, "14%")]
    [InlineData(1f, "100%")]
    public void The_level_reads_in_per_cent_with_halves_to_even(float level, string text) =>
        Assert.Equal(text, FP_CameraLook.Percent(level));

    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(float.NaN, 0.5f)]
    [InlineData(1e30f, 1f)]
    [InlineData(-2f, 0f)]
    public void A_saved_level_is_taken_back_and_a_broken_one_made_sound(float saved, float level)
    {
        // The value is saved before the game starts, so this goes through loading. NaN has no
        // nearest limit and becomes 0.5, while numbers out of range go to the closer end, 0 or 1.
        using var w = new WalkerBed(s => s.SetFloat("PLAYER_URINE", saved));
        Assert.Equal(level, FP_CameraLook.MOCHA_PLAYER_ML, 3);
    }

    [Fact]
    public void U_starts_the_action_Q_held_for_3_s_empties_a_fifth_and_U_stops_keeping_the_level()
    {
        using var w = new WalkerBed();
        FP_CameraLook.MOCHA_PLAYER_ML = 0.5f;
        w.Host.TapKey(Key.U);
        w.Host.Step();
        Assert.True(w.Look.MOCHA_UI!.ActiveSelf);
        Assert.False(w.Look.PHONE!.ActiveSelf);
        w.Host.KeyDown(Key.Q);
        // Holding Q takes off 1/15 a second, so 3 s remove 0.2 and 0.5 becomes 0.3.
        w.Host.StepSeconds(3f);
        Assert.True(w.Look.MOCHA_ACTIVE);
        Assert.True(w.Look.MOCHA_EMISSION!.EmissionEnabled);
        w.Host.KeyUp(Key.Q);
        w.Host.Step();
        Assert.False(w.Look.MOCHA_EMISSION.EmissionEnabled);
        Assert.Equal(0.3f, FP_CameraLook.MOCHA_PLAYER_ML, 2);
        w.Host.TapKey(Key.U);
        w.Host.Step(2);
        Assert.False(w.Look.MOCHA_UI.ActiveSelf);
        Assert.True(w.Look.PHONE.ActiveSelf);
        Assert.Equal(0.3f, FP_CameraLook.MOCHA_PLAYER_ML, 2);
        Assert.False(FP_FastTurn.turn, "Q held for the bladder is no quick turn");
    }

    [Fact]
    public void Holding_on_empties_the_bladder_and_ends_the_action()
    {
        using var w = new WalkerBed();
        FP_CameraLook.MOCHA_PLAYER_ML = 0.1f;
        w.Look.USE_URINE();
        w.Host.KeyDown(Key.Q);
        // At 1/15 a second, 0.1 is gone after 1.5 s, so the action has ended by itself before Q is
        // released.
        w.Host.StepSeconds(2f);
        w.Host.KeyUp(Key.Q);
        Assert.Equal(0f, FP_CameraLook.MOCHA_PLAYER_ML);
        Assert.False(w.Look.MOCHA_UI!.ActiveSelf);
        Assert.False(w.Look.MOCHA_ACTIVE);
    }

    [Fact]
    public void An_almost_empty_bladder_does_not_start_the_action()
    {
        using var w = new WalkerBed();
        FP_CameraLook.MOCHA_PLAYER_ML = 0.01f;
        w.Look.USE_URINE();
        Assert.False(w.Look.MOCHA_UI!.ActiveSelf);
    }

    [Fact]
    public void At_the_toilet_the_walker_stands_still_and_0_3_empties_in_9_s()
    {
        using var w = new WalkerBed();
        GAME_MANAGER.IN_HOUSE = true;
        FP_CameraLook.MOCHA_PLAYER_ML = 0.3f;
        w.Look.START_MOCHA();
        Assert.False(w.Mover.canControl);
        // The toilet empties at 1/30 a second, half the rate of holding Q, so 0.3 lasts 9 s. The
        // two waits, 8.8 s and then 9.2 s in total, bracket that moment.
        w.Host.StepSeconds(8.8f);
        Assert.True(w.Look.MOCHA_ACTIVE);
        w.Host.StepSeconds(0.4f);
        Assert.False(w.Look.MOCHA_ACTIVE);
        Assert.Equal(0f, FP_CameraLook.MOCHA_PLAYER_ML);
        Assert.True(w.Mover.canControl);
        GAME_MANAGER.IN_HOUSE = false;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Stopping_a_toilet_action_early_gives_movement_back(bool silently)
    {
        using var w = new WalkerBed();
        GAME_MANAGER.IN_JAIL = true;
        FP_CameraLook.MOCHA_PLAYER_ML = 0.8f;
        w.Look.START_MOCHA();
        w.Host.StepSeconds(1f);
        // Both ways of stopping must return control. One second at 1/30 leaves about 0.767 of the
        // 0.8, so the level is kept and not emptied.
        if (silently) w.Look.CANCEL_MOCHA_NOW(); else w.Look.CANCEL_MOCHA();
        Assert.True(w.Mover.canControl);
        Assert.False(w.Look.MOCHA_ACTIVE);
        Assert.InRange(FP_CameraLook.MOCHA_PLAYER_ML, 0.74f, 0.78f);
        GAME_MANAGER.IN_JAIL = false;
    }

    [Theory]
    [InlineData(1f, 0.99f)]
    [InlineData(0.5f, 0.5f)]
    public void Reset_keeps_the_bladder_under_full_and_hides_the_car_icons(float level, float after)
    {
        using var w = new WalkerBed();
        FP_CameraLook.MOCHA_PLAYER_ML = level;
        w.Gm.URINE_ICON!.SetActive(true);
        w.Gm.RESET_MOCHA();
        Assert.Equal(after, FP_CameraLook.MOCHA_PLAYER_ML);
        Assert.False(w.Gm.URINE_ICON.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_stream_sounds_like_a_toilet_indoors_and_the_ground_outside(bool indoors)
    {
        using var w = new WalkerBed();
        GAME_MANAGER.IN_HOUSE = indoors;
        // The clip follows the place during an update, so a step has to run after the flag
        // changes.
        w.Host.Step();
        var place = w.Look.MOCHA_PARTICLE!.GetComponent<MOCHA_SND>()!;
        Assert.Same(indoors ? place.SND_INSIDE : place.SND_OUTSIDE, w.Look.MOCHA_AUDIO!.Clip);
        GAME_MANAGER.IN_HOUSE = false;
    }
}
