/*
 * Plays one fishing trip from entering a spot to the saved catch, mixing key taps with direct
 * calls to the manager's handlers. The bait has to be confirmed before the cast, the float must be
 * in the water before a bite can be awaited, and the bite comes before the reeling. The bite flags
 * are statics on `FLOAT_MOVE`, while the rest is read through the bed.
 */
using Yuzhny.Game.Fishing;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Fishing;

[Collection("Host")]
public class FishingPlayTests
{
    [Fact]
    public void A_cast_lands_the_float_on_the_water_at_the_aim()
    {
        using var b = new FishingBed();
        b.Tackle();
        b.Enter(10);
        Assert.True(FishingBed.Shown(b.Fm.START_UI_));
        Assert.Equal("Озеро", b.Fm.ST_Water_type!.Value);
        b.Fm.PLAY();
        b.Host.TapKey(Key.R);
        Assert.True(FishingBed.Shown(b.Fm.BAIT_SELECT_UI));
        b.Fm.SELECT_BAIT(2);
        b.Fm.CONFIRM_BAIT();
        Assert.Equal(2, b.Fm.BAIT);
        b.LookAt(12f);
        Assert.True(FishingBed.Shown(b.Fm.ZONE_POINTER));
        b.Host.TapKey(Key.E);
        Assert.True(b.Fm.SELECT_ZONE);
        b.Host.StepUntil(() => b.Fm.FLOATER_IN_WATER, 300);
        b.Host.Step();
        Assert.Equal(FishingHeights.Rest, b.Fm.FLOATER_OBJ!.Transform.Position.Y, 3);
        b.Host.StepUntil(() => FLOAT_MOVE.FISH_READY, 60 * 120);
        b.Host.StepUntil(() => FLOAT_MOVE.FISH_ON_FLOATER || !FLOAT_MOVE.FISH_READY, 60 * 20);
        Assert.True(FLOAT_MOVE.FISH_ON_FLOATER);
        Assert.Equal(0, b.Fm.BAIT);
        // reel while the bar holds, let go as it falls
        b.Host.KeyDown(Key.Q);
        // Stops when either result window shows, or after 7200 steps so that a stuck fight still
        // reaches the assertion.
        for (int i = 0; i < 60 * 120 && !FishingBed.Shown(b.Fm.FISHING_UI_COMPLETE) && !FishingBed.Shown(b.Fm.FISH_OUT_UI); i++)
        {
            if (b.Fm.LESKA_LEVEL < 0.3f && Input.GetKey(Key.Q)) b.Host.KeyUp(Key.Q);
            else if (b.Fm.LESKA_LEVEL > 0.9f && !Input.GetKey(Key.Q)) b.Host.KeyDown(Key.Q);
            b.Host.Step();
        }
        Assert.True(FishingBed.Shown(b.Fm.FISHING_UI_COMPLETE));
        Assert.Equal(1, b.Store.GetInt("FISHING_ALL"));
    }
}
