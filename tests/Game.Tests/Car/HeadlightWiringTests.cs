/*
 * Checks that the car's lamps, outline rings and dial tint are wired to the controls a driver
 * uses. Tests start the engine or click HUD buttons by name, step the host a few frames, and then
 * inspect the lamp objects. Beams are judged by both object activity and the light component, as
 * either can leave them dark. The order of clicks matters, because the light button cycles through
 * states and the view button alternates between outside and cabin.
 */
using Yuzhny.Game.Car;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.Car;

[Collection("Host")]
public sealed class HeadlightWiringTests : IDisposable
{
    readonly CockpitBed c = new();

    public void Dispose() => c.Dispose();

    CAR_GROUND_FX Fx => c.Car.GetComponent<CAR_GROUND_FX>()!;

    [Theory]
    [InlineData(true, 1, true)]
    [InlineData(true, 0, false)]
    [InlineData(false, 1, true)]
    public void The_outline_rings_light_at_engine_start_when_the_tuning_asks(bool byButton, int auto, bool lit)
    {
        // Set after the bed is built but before the engine starts, so the choice has to be picked
        // up at the start and not at boot.
        c.Bed.Store.SetInt("CAR_LIGHT_OBVOD_AUTO", auto);
        var ring = Fx.CAR_OBVOD_LEFT_OBJ!;
        // The effects component and the game manager must hold the same ring objects, or one could
        // switch a ring the other does not know of.
        Assert.Same(ring, c.Gm.CAR_OBVOD_LEFT_OBJ);
        Assert.Same(Fx.CAR_OBVOD_RIGHT_OBJ, c.Gm.CAR_OBVOD_RIGHT_OBJ);
        Assert.False(ring.ActiveSelf);
        if (byButton)
        {
            c.Disp.DOWN();
            // The button route gets 1.4 s between the press and the check, whereas the key route
            // needs two frames.
            c.Host.StepSeconds(1.4f);
        }
        else
        {
            c.Host.TapKey(Key.I);
            c.Host.Step(2);
        }
        Assert.True(c.Car.engineRunning);
        Assert.Equal(lit, ring.ActiveSelf);
        Assert.Equal(lit, Fx.CAR_OBVOD_RIGHT_OBJ!.ActiveSelf);

        // broken glass: the light rule keeps the rings to the tuning's choice, the impact puts them out
        ring.SetActive(!lit);
        // The ring was first flipped to the wrong state, so the call has to correct it: with auto
        // at 1 it goes from off back to on.
        c.Gm.OFF_LIGHT();
        Assert.Equal(lit, ring.ActiveSelf);
    }

    [Fact]
    public void The_beams_come_back_after_the_cabin_view_and_the_glass_stays_with_the_lamps_off()
    {
        var head = CarLamps.Find(c.Car.SceneObject, "HEAD_LIGHT_L")!;
        var high = CarLamps.Find(c.Car.SceneObject, "HIGH_BEAM")!;
        c.Host.TapKey(Key.I);
        c.Host.Step(2);
        UiTesting.Click("LIGHT_BTN");
        c.Host.Step(2);
        Assert.True(head.ActiveInHierarchy && head.GetComponent<Light>()!.Enabled);

        UiTesting.Click("CHANGE_VIEW");
        c.Host.Step(2);
        Assert.Equal(1, VHC_Camera.VIEW);
        // The cabin view hides the beam object itself, which is why its return is checked after
        // the second view change.
        Assert.False(head.ActiveInHierarchy);
        UiTesting.Click("CHANGE_VIEW");
        c.Host.Step(2);
        Assert.Equal(0, VHC_Camera.VIEW);
        Assert.True(head.ActiveInHierarchy && head.GetComponent<Light>()!.Enabled);
        Assert.True(high.ActiveInHierarchy && high.GetComponent<Light>()!.Enabled);

        // the third press puts the beams out; the lens is still on the car, dark
        UiTesting.Click("LIGHT_BTN");
        UiTesting.Click("LIGHT_BTN");
        c.Host.Step(2);
        Assert.False(head.ActiveInHierarchy);
        // Passing true also searches inactive children, and Single fails unless exactly one lens
        // shares this lamp's light.
        var lens = c.Car.GetComponentsInChildren<VHC_LightEmission>(true).Single(e => e.sharedLight == head.GetComponent<Light>());
        Assert.True(lens.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_dial_tint_covers_the_dashboard_dials()
    {
        var tint = c.Disp.GetComponent<VHC_DashboardColors>()!;
        Assert.True(tint.Enabled);
        // The sequence comparison also fixes order and count, so an extra or swapped dial fails.
        Assert.Equal(new[] { "SPEEDOMETER", "FUEL_GAUGE" }, tint.huds.Select(h => h.SceneObject.Name));
    }
}
