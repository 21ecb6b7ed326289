/*
 * Checks the car's paint: choosing a colour or livery and its finish in the station menu, then the
 * wear and mud layers that lie over it. Menu choices show on the car's material at once, but the
 * store and the money wait for the player to accept, and closing puts the saved look back. Rust
 * and scratches are kept both in the store and on the material, and some calls change only one of
 * the two. The car is reached through the static GAME_MANAGER.VHC_CAR, so a test that removes it
 * must leave that field in a state the next one can use.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Game.Tests.Station;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.Tuning;

[Collection("Host")]
public class PaintTests
{
    /// <summary>
    /// Looks the car up on each use and throws if there is none, so tests that remove or reuse the
    /// car keep a local copy.
    /// </summary>
    static CAR_GROUND_FX Fx => GAME_MANAGER.VHC_CAR!.GetComponent<CAR_GROUND_FX>()!;
    static bool ApplyUsable(StationBed s) => s.Cto.APPLY_BUTTON_OBJ!.GetComponent<Button>()!.Interactable;

    [Theory]
    [InlineData(13, true)]
    [InlineData(5, false)]
    public void Opening_takes_the_tab_of_the_saved_style(int saved, bool unique)
    {
        using var s = StationBed.InTuning(k =>
        {
            k.SetInt("STYLE_INDEX", saved);
            // State 2 is a bought livery. It is set in both runs, but only matters when 13 is the
            // saved style.
            k.SetInt("CAR_STYLE_13", 2);
        });
        var c = s.Cto;
        c.OPEN_STYLE_TUNING();
        Assert.Equal(unique, c.STYLE_UNIQUE_LINE!.ActiveSelf);
        Assert.Equal(!unique, c.STYLE_STANDART_LINE!.ActiveSelf);
        Assert.Equal(saved, c.TEMP_STYLE_INDEX);
        // The preview must be the very same texture object, not one that looks alike.
        Assert.Same(Fx.STYLE_TEX[saved], Fx.Main_car_mat!.Texture);
        Assert.True(c.CURRENT_SELECTED_OBJ15!.ActiveSelf);
        if (unique) Assert.Equal(2, c.TEMP_CUR_ITM);
        Assert.Equal(unique ? CTO_MANAGER.TabActive : CTO_MANAGER.TabInactive, c.STYLE_UNIQUE_BUTTON!.Color);
    }

    [Fact]
    public void A_finish_change_on_the_installed_colour_costs_a_full_repaint()
    {
        using var s = StationBed.InTuning(k => k.SetInt("STYLE_INDEX", 3));
        var c = s.Cto;
        c.OPEN_STYLE_TUNING();
        c.TUNING_CHANGE_STYLE(3);
        // Picking the colour already on the car gives nothing to buy; only the new finish below
        // makes the button usable.
        Assert.False(ApplyUsable(s));
        c.STYLE_TYPES!.Value = 1;
        Assert.True(ApplyUsable(s));
        Assert.Equal(0.4f, Fx.Main_car_mat!.GetFloat("_Intensity"));
        Assert.Same(Fx.METALL_CUBEMAP, Fx.Main_car_mat.GetTexture("_Cubemap"));

        c.APPLY_ITEM();
        Assert.True(c.SKIN_COLOR_APPLY_UI!.ActiveSelf);
        // The first press only opens the question, so the saved finish is still 0.
        Assert.Equal(0, s.Bed.Store.GetInt("STYLE_TYPE"));
        c.ACCEPT_SKIN_COLOR();
        // 200000 less 15000, although the colour itself stays 3.
        Assert.Equal(185000, s.Bed.Store.GetInt("PLAYER_MONEY"));
        Assert.Equal(3, s.Bed.Store.GetInt("STYLE_INDEX"));
        Assert.Equal(1, s.Bed.Store.GetInt("STYLE_TYPE"));
        Assert.True(c.AFTER_CTO && c.APPLY_POPUP_UI!.ActiveSelf);
        Assert.Equal(1, c.STYLE_TYPES.Value);

        // a matte preview closes back to the saved metallic
        c.STYLE_TYPES.Value = 2;
        Assert.Null(Fx.Main_car_mat.GetTexture("_Cubemap"));
        Assert.Equal(0f, Fx.Main_car_mat.GetFloat("_Intensity"));
        // Finish 2 was never accepted, so closing must bring back the metallic cubemap of finish
        // 1.
        c.CLOSE_STYLE_TUNING();
        Assert.Same(Fx.METALL_CUBEMAP, Fx.Main_car_mat.GetTexture("_Cubemap"));
    }

    /// <summary>
    /// The state is the livery's stored value; of 0, 1 and 2, only 2 lets a finish be bought for
    /// it.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void On_the_livery_tab_a_finish_change_lights_apply_only_for_a_bought_livery(int state, bool lit)
    {
        using var s = StationBed.InTuning(k => k.SetInt("CAR_STYLE_20", state));
        var c = s.Cto;
        c.OPEN_STYLE_TUNING();
        c.OPEN_UNIQUE_STYLES();
        c.TUNING_CHANGE_STYLE(20);
        c.STYLE_TYPES!.Value = 2;
        Assert.Equal(lit, ApplyUsable(s));
        // the preview shows either way
        Assert.Equal(0f, Fx.Main_car_mat!.GetFloat("_Intensity"));
        Assert.Same(Fx.STYLE_TEX[20], Fx.Main_car_mat.Texture);
    }

    [Fact]
    public void Rust_and_scratches_grow_from_their_keys_and_stop_at_one()
    {
        using var s = StationBed.InTuning(k =>
        {
            k.SetFloat("CAR_RUST", 0.97f);
            k.SetFloat("CAR_SCRATCHES", 0.2f);
        });
        var fx = Fx;
        var m = fx.Main_car_mat!;
        // With true the stored value is shown as it is; with false it first grows and is saved.
        fx.UPDATE_RUST(true);
        Assert.Equal(0.97f, m.GetFloat("_RustAmount"));
        fx.UPDATE_RUST(false);
        // The growth would carry 0.97 past 1, so it is cut off there, in the material and in the
        // store alike.
        Assert.Equal(1f, m.GetFloat("_RustAmount"));
        Assert.Equal(1f, s.Bed.Store.GetFloat("CAR_RUST"));

        fx.UPDATE_SCRATCHES(true);
        // Scratches grow by a random step, here between 0.05 and 0.1. The fixed seed lets the same
        // step be repeated below.
        Rand.Seed(11);
        fx.UPDATE_SCRATCHES(false);
        float grown = m.GetFloat("_ScratchesAmount");
        Assert.InRange(grown, 0.25f, 0.3f);
        Assert.Equal(grown, s.Bed.Store.GetFloat("CAR_SCRATCHES"));
        Rand.Seed(11);
        s.Bed.Store.SetFloat("CAR_SCRATCHES", 0.2f);
        // Brings the material back to the stored 0.2 before growing again, so that both runs start
        // alike.
        fx.UPDATE_SCRATCHES(true);
        fx.UPDATE_SCRATCHES(false);
        Assert.Equal(grown, m.GetFloat("_ScratchesAmount"));

        // the polish lowers the layer only, and may dip below nothing until the wash sets it
        m.SetFloat("_RustAmount", 0.01f);
        // Thirty frames are enough to wear 0.01 away and end slightly under zero, by no more than
        // 0.002.
        for (int i = 0; i < 30; i++)
        {
            s.Host.Step();
            fx.UPDATE_RUST_REALTIME();
        }
        Assert.InRange(m.GetFloat("_RustAmount"), -0.002f, -0.0001f);
        // The polish has not touched the key, so the saved rust is still full.
        Assert.Equal(1f, s.Bed.Store.GetFloat("CAR_RUST"));

        // a finish of 3 changes the texture only
        fx.UPDATE_STYLE(0, 1);
        // The call before gave the car a metallic finish, so there is a cubemap that finish 3 can
        // be seen to leave alone.
        fx.UPDATE_STYLE(7, 3);
        Assert.Same(fx.STYLE_TEX[7], m.Texture);
        Assert.Same(fx.METALL_CUBEMAP, m.GetTexture("_Cubemap"));
    }

    [Fact]
    public void The_wash_shrinks_the_mud_and_the_full_wash_copes_without_a_car()
    {
        using var s = StationBed.InTuning();
        var fx = Fx;
        // A mask made here replaces the car's own, so its sizes are known. DM and the three size
        // arrays run in parallel by index.
        var mask = new SceneObject("MUD", fx.SceneObject);
        fx.DM = [mask];
        (fx.DM_cx, fx.DM_cy, fx.DM_cz) = ([0.5f], [0.5f], [0.3f]);
        fx.IN_DIRT_TIMER = fx.IN_WATER_TIMER = 3f;
        s.Host.Step();
        fx.WASH_();
        Assert.Equal(0f, fx.IN_DIRT_TIMER);
        // Each call takes off the frame time divided by 20, so a size of 0.5 would need about ten
        // seconds of washing.
        Assert.Equal(0.5f - Time.DeltaTime / 20f, fx.DM_cx[0], 5);
        Assert.Equal(new Vector3(fx.DM_cx[0], fx.DM_cy[0], fx.DM_cz[0]) * 1.2f, mask.Transform.LocalScale);
        Assert.True(mask.ActiveSelf);
        // Only x is made small; that is enough to hide the mask while y is still near 0.5.
        fx.DM_cx[0] = 0.09f;
        fx.WASH_();
        Assert.False(mask.ActiveSelf);

        mask.SetActive(true);
        fx.WASH_END();
        Assert.Equal([0f], fx.DM_cx);
        Assert.False(mask.ActiveSelf);

        // no car, or one left from an earlier main scene: only the timers clear
        var car = GAME_MANAGER.VHC_CAR!;
        // The order matters: the first pass only clears the field, the second destroys the car for
        // good.
        foreach (var gone in new[] { false, true })
        {
            fx.DM_cx[0] = 0.4f;
            fx.IN_WATER_TIMER = 2f;
            if (gone)
            {
                // The field is set again after the destroy, so it holds a reference that is not
                // null to a car that no longer exists.
                SceneObject.DestroyImmediate(car.SceneObject);
                GAME_MANAGER.VHC_CAR = car;
            }
            else GAME_MANAGER.VHC_CAR = null;
            fx.WASH_END();
            Assert.Equal(0f, fx.IN_WATER_TIMER);
            // The mud keeps its size, which shows that the wash stopped after the timers.
            Assert.Equal(0.4f, fx.DM_cx[0]);
            GAME_MANAGER.VHC_CAR = car;
        }
        // Clears the static field, so that no later test finds the destroyed car.
        GAME_MANAGER.VHC_CAR = null;
    }
}
