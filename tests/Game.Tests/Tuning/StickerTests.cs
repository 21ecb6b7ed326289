/*
 * Checks the sticker menu by calling the handlers of the station's menu object and then reading
 * tagged scene copies, their tint and the stored keys. InStickers seeds the store, enters the
 * station and opens the menus down to the stickers; a test then previews a sticker, steps the
 * host, and applies or closes. A preview lives in the scene until APPLY_STICKER writes the zone's
 * INDEX and colour keys. Scene and game state are static, so these tests share the "Host"
 * collection, whose tests xUnit runs one at a time.
 */
using Yuzhny.Game.Car;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Game.Tests.Station;
using Yuzhny.Game.Tuning;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Tuning;

[Collection("Host")]
public class StickerTests
{
    /// <summary>
    /// Keys go into the store before Enter, so that the station and its menus meet them as saved
    /// state; the menus then open from parent to child. The caller disposes the returned bed.
    /// </summary>
    static StationBed InStickers(Action<RecordingStore>? keys = null)
    {
        var s = new StationBed(100000);
        keys?.Invoke(s.Bed.Store);
        s.Enter();
        s.Cto.OPEN_TUNING();
        s.Cto.OPEN_STYLE_TUNING();
        s.Cto.OPEN_STICKERS_TUNING();
        return s;
    }

    static SceneObject[] Copies(string tag) => SceneObject.FindAllWithTag(tag);
    static Color Tint(SceneObject o) => o.GetComponent<WorldSprite>()!.Color;

    [Fact]
    public void Sticker_0_removes_the_preview_and_applying_it_stores_none_with_the_current_colour()
    {
        using var s = InStickers(k => k.SetInt("KAPOT_STICKER_INDEX", 2));
        var c = s.Cto;
        Assert.True(c.STICKER_KAPOT_LINE!.ActiveSelf);
        s.Host.Step();
        Assert.Single(Copies("STICKER_KAPOT"));
        c.CHANGE_KAPOT_STICKER(0);
        s.Host.Step();
        Assert.Empty(Copies("STICKER_KAPOT"));
        Assert.True(c.StickerApplyLit);
        // Setting the slider without its change event proves that APPLY_STICKER reads the opacity
        // from the slider itself: 0.6 is stored although no handler ran.
        c.STICKERS_ALPHA_OBJ!.SetValueWithoutNotify(0.6f);
        c.APPLY_STICKER();
        Assert.Equal(0, s.Bed.Store.GetInt("KAPOT_STICKER_INDEX"));
        Assert.Equal(0.6f, s.Bed.Store.GetFloat("KAPOT_STICKER_A"), 4);
        Assert.Equal(1f, s.Bed.Store.GetFloat("KAPOT_STICKER_G"));
        Assert.True(c.AFTER_CTO && c.APPLY_POPUP_UI!.ActiveSelf);
        Assert.False(c.StickerApplyLit);
    }

    [Fact]
    public void The_installed_sticker_chosen_again_shows_its_saved_tint_and_leaves_apply_dimmed()
    {
        using var s = InStickers(k =>
        {
            k.SetInt("LEFT_STICKER_INDEX", 5);
            k.SetFloat("LEFT_STICKER_R", 1f);
            k.SetFloat("LEFT_STICKER_G", 0f);
            k.SetFloat("LEFT_STICKER_B", 0f);
            k.SetFloat("LEFT_STICKER_A", 0.5f);
        });
        var c = s.Cto;
        c.STICKERS_LEFT();
        // Sticker 7 differs from the saved 5, so its preview is white; going back to 5 must bring
        // the saved red at half opacity, and move the slider to 0.5 with it.
        c.CHANGE_LEFT_STICKER(7);
        s.Host.Step();
        Assert.Equal(Color.White, Tint(Copies("STICKER_LEFT")[0]));
        c.CHANGE_LEFT_STICKER(5);
        s.Host.Step();
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), Tint(Copies("STICKER_LEFT")[0]));
        Assert.False(c.StickerApplyLit);
        Assert.Equal(0.5f, c.STICKERS_ALPHA_OBJ!.Value);
        Assert.True(c.CURRENT_SELECTED_OBJ15!.ActiveSelf);
    }

    [Fact]
    public void The_first_opacity_change_only_finds_the_copy_and_the_next_tints_it()
    {
        using var s = InStickers();
        var c = s.Cto;
        c.CHANGE_KAPOT_STICKER(3);
        s.Host.Step();
        var copy = Copies("STICKER_KAPOT")[0];
        // The picker holds the colour and the slider the opacity. The change to 0.4 merely fills
        // TEMP_STICKER_FOR_COLOR, so the copy stays white; the change to 0.3 combines both into
        // (0, 0, 1, 0.3).
        c.STICKER_PICKER!.pickedColor = new Color(0f, 0f, 1f);
        c.STICKERS_ALPHA_OBJ!.Value = 0.4f;
        Assert.Equal(Color.White, Tint(copy));
        Assert.Same(copy, c.TEMP_STICKER_FOR_COLOR);
        c.STICKERS_ALPHA_OBJ.Value = 0.3f;
        Assert.Equal(new Color(0f, 0f, 1f, 0.3f), Tint(copy));
        // a mirrored twin takes the colour too
        var twin = copy.GetComponent<DOUBLE_STICKER>()!.SPR[0];
        Assert.Equal(new Color(0f, 0f, 1f, 0.3f), twin.Color);

        // a window sticker sits where its template says on the shared glass point
        c.STICKERS_FRONT_GLASS();
        c.CHANGE_FRONT_GLASS_STICKER(2);
        s.Host.Step(2);
        var glass = Copies("FRONT_GLASS")[0];
        var fix = glass.GetComponent<FIX_STICKER_POSITION>()!;
        Assert.Equal(fix.POS, glass.Transform.LocalPosition);
        Assert.Equal(180f, glass.Transform.LocalEulerAngles.Y, 2);
    }

    /// <summary>
    /// Emblems 19, 25 and 31 belong to clubs 1, 2 and 3, while 7 is a plain sticker. The player
    /// starts in club 1 with emblem 19 on the right, so the cases cover staying, switching from the
    /// other side, and leaving, which stores 0.
    /// </summary>
    [Theory]
    [InlineData(1, 25, 2)]
    [InlineData(2, 19, 1)]
    [InlineData(1, 31, 3)]
    [InlineData(2, 7, 0)]
    public void A_side_emblem_joins_its_club_and_any_other_side_sticker_leaves(int zone, int sticker, int club)
    {
        using var s = InStickers(k =>
        {
            k.SetInt("PLAYER_CLUB", 1);
            k.SetInt("RIGHT_STICKER_INDEX", 19);
        });
        var c = s.Cto;
        if (zone == 1) c.STICKERS_LEFT(); else c.STICKERS_RIGHT();
        c.CHANGE_STICKER(zone, sticker);
        s.Host.Step();
        var panels = new[] { c.CLUB_1!, c.CLUB_2!, c.CLUB_3! };
        for (int n = 0; n < 3; n++) Assert.Equal(club == n + 1, panels[n].ActiveSelf);
        if (club == 1) Assert.True(c.YES_CLUB1!.ActiveSelf);
        if (club == 2) Assert.True(c.NO_CLUB2!.ActiveSelf);

        // the bar leaves an emblem alone; the palette still tints it
        bool lit = c.StickerApplyLit;
        // Two changes are needed because the first one may do no more than find the copy.
        c.STICKERS_ALPHA_OBJ!.Value = 0.2f;
        c.STICKERS_ALPHA_OBJ.Value = 0.1f;
        if (club > 0)
        {
            Assert.Equal(lit, c.StickerApplyLit);
            c.STICKER_PICKER!.pickedColor = new Color(0f, 1f, 0f);
            c.UPDATE_STICKER_COLOR(false);
            c.UPDATE_STICKER_COLOR(false);
            // The green comes from the picker and the 0.1 from the slider's last value.
            Assert.Equal(new Color(0f, 1f, 0f, 0.1f), Tint(Copies(Stickers.Zones[zone].Tag)[0]));
        }
        c.APPLY_STICKER();
        Assert.Equal(club, s.Bed.Store.GetInt("PLAYER_CLUB"));
        Assert.Equal(sticker, s.Bed.Store.GetInt(Stickers.Zones[zone].Prefix + "INDEX"));
        Assert.True(s.Bed.Store.GetInt("LEFT_STICKER_INDEX") >= 0);
    }

    [Fact]
    public void Start_up_with_no_sticker_leaves_a_zone_alone_and_closing_puts_the_saved_ones_back()
    {
        using var s = InStickers(k => k.SetInt("RIGHT_STICKER_INDEX", 4));
        var c = s.Cto;
        var fx = GAME_MANAGER.VHC_CAR!.GetComponent<CAR_GROUND_FX>()!;
        // This object carries the hood tag without being a fitted sticker, so it shows whether a
        // start-up call with index 0 clears the zone by tag.
        var stray = new SceneObject("STRAY") { Tag = "STICKER_KAPOT" };
        fx.UPDATE_KAPOT_STICKER(0, true);
        s.Host.Step();
        Assert.False(stray.IsDestroyed);
        SceneObject.Destroy(stray);

        // Sticker 9 is previewed and never applied, so closing must leave a single copy with the
        // picture of the saved sticker 4.
        c.STICKERS_RIGHT();
        c.CHANGE_RIGHT_STICKER(9);
        c.CLOSE_STYLE_TUNING();
        s.Host.Step();
        var copies = Copies("STICKER_RIGHT");
        Assert.Single(copies);
        Assert.Same(Stickers.Picture("side", 4), copies[0].GetComponent<WorldSprite>()!.Texture);
        Assert.False(c.STICKER_RIGHT_LINE!.ActiveSelf);
        Assert.True(fx.StickerCount(1) >= 31);
    }
}
