/*
 * Checks what the walker's screen shows and hides: the drunk wave and overlay, the inventory and
 * phone buttons, and the insects that need the sun's flare. Each test builds its own WalkerBed,
 * sets static GAME_MANAGER values or calls FP_CameraLook directly, and reads visibility. Where the
 * frame loop does the switching, the statics are set first and StepFrame then runs the frame that
 * reacts to them.
 */
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.OnFoot;

[Collection("Host")]
public class WalkerScreenTests
{
    [Theory]
    [InlineData(false, 0.4f, true, false)]
    [InlineData(false, 0f, false, false)]
    // the ward's wave stays when the drink wears off
    [InlineData(true, 0.4f, true, true)]
    [InlineData(true, 0f, true, true)]
    public void Drink_puts_the_wave_on_the_walking_camera_and_takes_off_only_its_own(bool wardWave, float drunk, bool onWhileDrunk, bool onAfter)
    {
        using var w = new WalkerBed();
        var wave = w.Look.DRUNK!;
        wave.Enabled = wardWave;
        GAME_MANAGER.DRUNK_LEVEL = drunk;
        w.Bed.StepFrame(1000);
        Assert.Equal(onWhileDrunk, wave.Enabled);
        Assert.Equal(drunk > 0f, MainTestBed.Shown(w.Look.DRUNK_EFFECT));
        // With wardWave true the wave was on before any drink, so level 0 must leave it on; with
        // false, 0.4 switched it on and 0 must switch it off.
        GAME_MANAGER.DRUNK_LEVEL = 0f;
        w.Bed.StepFrame(1100);
        Assert.Equal(onAfter, wave.Enabled);
    }

    [Fact]
    public void Jail_takes_the_inventory_and_phone_buttons_and_gives_them_back()
    {
        using var w = new WalkerBed();
        w.Look.HIDE_PHONE();
        Assert.False(MainTestBed.Shown(w.Look.INVENTORY_BTN));
        Assert.False(MainTestBed.Shown(w.Look.PHONE));
        w.Look.SHOW_PHONE();
        Assert.True(MainTestBed.Shown(w.Look.INVENTORY_BTN));
        Assert.True(MainTestBed.Shown(w.Look.PHONE));
    }

    [Fact]
    public void The_suns_flare_brings_the_insects_by_day_outside_the_town()
    {
        using var w = new WalkerBed();
        Assert.Null(RenderSettings.Sun?.GetComponent<LensFlare>());
        // The booted sun carries no flare, so one is added, disabled, before the frame that looks
        // for it. Day and zone 2 then show NASECOM, and zone 1 hides it.
        RenderSettings.Sun!.SceneObject.AddComponent<LensFlare>().Enabled = false;
        GAME_MANAGER.IS_DAY = true;
        GAME_MANAGER.CURRENT_AUDIO_ZONE = 2;
        w.Bed.StepFrame(1000);
        Assert.True(MainTestBed.Shown(w.Look.NASECOM));
        GAME_MANAGER.CURRENT_AUDIO_ZONE = 1;
        w.Bed.StepFrame(1100);
        Assert.False(MainTestBed.Shown(w.Look.NASECOM));
    }
}
