/*
 * Checks the headlight colour and window tint menus of the station, from opening through preview
 * to applying, resetting or closing. A preview changes only the car and the menu; the store and
 * the player's money change when it is applied, and a reset writes the store without a charge.
 * Each test enters the tuning area through StationBed.InTuning, with any saved values put in the
 * store beforehand, then compares the lamps or the glass material with what was saved.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Game.Tests.Station;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Tuning;

[Collection("Host")]
public class LightTintTests
{
    static CAR_LIGHT_SOURCE[] Sources => SceneObject.FindObjectsOfType<CAR_LIGHT_SOURCE>(true);
    static Color LightOf(CAR_LIGHT_SOURCE s)
    {
        // Division leaves tiny float errors, so a channel such as 0.4500001 must round to 0.45
        // before an exact comparison. Alpha is fixed at 1 to keep it out of the result.
        var c = CTO_MANAGER.ShownColour(s);
        // to three places: the lamp's strength is divided back out
        return new Color(MathF.Round(c.R, 3), MathF.Round(c.G, 3), MathF.Round(c.B, 3), 1f);
    }

    [Fact]
    public void A_preset_colours_the_palette_but_not_its_marker_and_main_only_leaves_the_side_lamps_factory()
    {
        using var s = StationBed.InTuning();
        var c = s.Cto;
        c.OPEN_FARA_TUNING();
        Assert.True(c.FARA_TUNING_UI!.ActiveSelf);
        Assert.False(c.FaraApplyLit);
        Assert.Equal(new Vector2(-71f, 26f), c.LIGHT_PICKER!.Marker);
        // Both kinds of lamp must exist, or one side of the comparison by MAIN_FARA below would
        // pass without testing anything.
        Assert.Contains(Sources, x => x.MAIN_FARA);
        Assert.Contains(Sources, x => !x.MAIN_FARA);
        Assert.All(Sources, x => Assert.True(x.GetComponent<Light>()!.Enabled));
        // lit where they can be seen, though the stopped engine hid the beams
        Assert.All(Sources, x => Assert.True(x.SceneObject.ActiveInHierarchy));

        c.UPDATE_FARA_LIGHTING_PRESET(9);
        Assert.True(c.FaraApplyLit);
        // The picked colour changes without the marker moving, so the marker saved further down is
        // still at x = -71.
        Assert.Equal(new Color(0f, 0.45f, 1f), c.LIGHT_PICKER.pickedColor);
        Assert.All(Sources, x => Assert.Equal(x.MAIN_FARA ? new Color(0f, 0.45f, 1f) : CTO_MANAGER.FactoryLight, LightOf(x)));
        Assert.Equal(new Color(0f, 0.45f, 1f), c.CAR_OBVOD_MAT!.Color);

        c.APPLY_FARA_COLOR();
        Assert.Equal(0.45f, s.Bed.Store.GetFloat("CAR_LIGHT_COLOR_G"));
        Assert.Equal(-71f, s.Bed.Store.GetFloat("CTO_LIGHT_PICKER_X"));

        // main-only off: every lamp takes the palette
        c.ONLY_MAINFARA_TOGGLE!.IsOn = false;
        // The toggle alone repaints the side lamps, with no new preset or pick.
        Assert.All(Sources, x => Assert.Equal(new Color(0f, 0.45f, 1f), LightOf(x)));

        // The lamps go dark on closing even though a colour has just been applied.
        c.CLOSE_FARA_TUNING();
        Assert.All(Sources, x => Assert.False(x.GetComponent<Light>()!.Enabled));
        Assert.False(c.CAR_FARA_LEFT_OBJ!.ActiveSelf);
    }

    [Fact]
    public void Switching_the_outline_off_turns_autonomy_off_and_a_toggle_alone_costs_the_full_price()
    {
        using var s = StationBed.InTuning(k =>
        {
            // Outline and autonomy both start on, so the test can see one switch take the other
            // down with it.
            k.SetInt("CAR_LIGHT_OBVOD", 1);
            k.SetInt("CAR_LIGHT_OBVOD_AUTO", 1);
        });
        var c = s.Cto;
        c.OPEN_FARA_TUNING();
        Assert.True(c.CAR_OBVOD_LEFT_OBJ!.ActiveSelf);
        Assert.True(c.AUTONOMY_TOGGLE!.IsOn && c.AUTONOMY_TOGGLE.Interactable);
        Assert.False(c.FaraApplyLit);
        c.TOGGLE_OBVOD();
        Assert.False(c.CAR_OBVOD_LEFT_OBJ.ActiveSelf);
        // Autonomy must be both off and locked, since it depends on the outline.
        Assert.False(c.AUTONOMY_TOGGLE.IsOn || c.AUTONOMY_TOGGLE.Interactable);
        Assert.Equal(CTO_MANAGER.ObvodOff, c.OBVOD_BUTTON!.Color);
        Assert.Equal(CTO_MANAGER.AutonomyOff, c.AUTONOMY_TOGGLE_TXT!.Color);
        c.APPLY_FARA_COLOR_NOW();
        Assert.False(c.FARA_NO_MONEY!.ActiveSelf);
        c.APPLY_FARA_COLOR();
        Assert.Equal(0, s.Bed.Store.GetInt("CAR_LIGHT_OBVOD"));
        Assert.Equal(0, s.Bed.Store.GetInt("CAR_LIGHT_OBVOD_AUTO"));
        // The bed starts with 200000, so 2500 has been taken in total across both apply calls.
        Assert.Equal(197500, s.Bed.Store.GetInt("PLAYER_MONEY"));
        Assert.True(c.AFTER_CTO);
    }

    [Fact]
    public void The_headlight_reset_is_free_and_turns_the_rings_and_autonomy_on()
    {
        // A saved red of 0.1 differs from the reset value of 0.99, which proves that the key is
        // rewritten.
        using var s = StationBed.InTuning(k => k.SetFloat("CAR_LIGHT_COLOR_R", 0.1f));
        var c = s.Cto;
        c.OPEN_FARA_TUNING();
        // Stands in the palette during the reset and must still be there afterwards.
        c.LIGHT_PICKER!.pickedColor = new Color(1f, 0f, 0f);
        c.RESET_FARA_COLOR();
        Assert.Equal(200000, s.Bed.Store.GetInt("PLAYER_MONEY"));
        Assert.Equal(0.99f, s.Bed.Store.GetFloat("CAR_LIGHT_COLOR_R"));
        foreach (var k in new[] { "CAR_LIGHT_OBVOD", "CAR_LIGHT_ONLY_MAIN", "CAR_LIGHT_OBVOD_AUTO" }) Assert.Equal(1, s.Bed.Store.GetInt(k));
        Assert.True(c.CAR_OBVOD_LEFT_OBJ!.ActiveSelf && c.AUTONOMY_TOGGLE!.IsOn);
        // the palette keeps its colour
        Assert.Equal(new Color(1f, 0f, 0f), c.LIGHT_PICKER.pickedColor);
    }

    [Fact]
    public void Broken_headlights_or_windscreen_keep_their_menu_shut()
    {
        using var s = StationBed.InTuning(k =>
        {
            // Level 0 is the broken state for both parts.
            k.SetInt("LIGHTS_LEVEL", 0);
            k.SetInt("GLASS_LEVEL", 0);
        });
        var c = s.Cto;
        c.OPEN_FARA_TUNING();
        c.OPEN_TONER();
        // The second warning does not close the first: both are up together.
        Assert.True(c.DAMAGED_LIGHTS_UI!.ActiveSelf && c.DAMAGED_GLASS_UI!.ActiveSelf);
        Assert.False(c.FARA_TUNING_UI!.ActiveSelf || c.TONER_UI!.ActiveSelf);
    }

    [Fact]
    public void Tint_preset_8_is_fully_dark_and_the_first_code_set_bar_does_not_light_apply()
    {
        using var s = StationBed.InTuning();
        var c = s.Cto;
        c.OPEN_TONER();
        // Opening sets the bar from the saved value, and that change must not count as the
        // player's.
        Assert.False(c.TonerApplyLit);
        Assert.Equal(0f, c.CAR_GLASS!.GetFloat("_TONIROVKA"));
        c.SELECT_TONER_PRESET(8);
        Assert.True(c.TonerApplyLit);
        Assert.Equal(1f, c.TONIROVKA_ALPHA!.Value);
        // Unlike a headlight preset, a tint preset has its own place for the marker.
        Assert.Equal(new Vector2(15.2f, -36.7f), c.COLOR_PICKER!.Marker);
        Assert.Equal(new Color(0.03f, 0.1f, 0.13f, 1f), c.CAR_GLASS.GetColor("_MainColor"));
        c.APPLY_TONIROVKA();
        Assert.Equal(1f, s.Bed.Store.GetFloat("CAR_TONIROVKA_ALPHA"));
        Assert.Equal(0.1f, s.Bed.Store.GetFloat("CAR_TONIROVKA_COLOR_G"));
        // 200000 less 5000 for the tint.
        Assert.Equal(195000, s.Bed.Store.GetInt("PLAYER_MONEY"));

        // the player's own change to the bar previews and lights apply
        c.TONIROVKA_ALPHA.Value = 0.5f;
        // Setting the bar reaches the glass at once, without an apply.
        Assert.Equal(0.5f, c.CAR_GLASS.GetFloat("_TONIROVKA"));
        c.CLOSE_TONER();
        // Closing drops the preview of 0.5 and goes back to the saved 1.
        Assert.Equal(1f, c.CAR_GLASS.GetFloat("_TONIROVKA"));

        c.OPEN_TONER();
        c.RESET_TONIROVKA();
        Assert.Equal(0f, s.Bed.Store.GetFloat("CAR_TONIROVKA_ALPHA"));
        Assert.Equal(38f, s.Bed.Store.GetFloat("CTO_PICKER_Y"));
        Assert.Equal(0f, c.CAR_GLASS.GetFloat("_TONIROVKA"));
        // Still 195000 after the reset, so clearing the tint costs nothing and gives nothing back.
        Assert.Equal(195000, s.Bed.Store.GetInt("PLAYER_MONEY"));
    }
}
