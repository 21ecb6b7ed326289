/*
 * Lets the player change the stored graphics settings with arrow rows and a rain-drop toggle. A
 * press plays a click, changes a field, writes it to Store and calls Redraw. Redraw reads the
 * settings back from Store, has the world manager apply them when the world scene is live, and
 * refreshes labels and arrows. Store is therefore the source of truth: a field changed without
 * being stored is lost at the next Redraw. Vsync and the FPS lock exclude each other, so switching
 * one on clears the other.
 */
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.OptionRows;

namespace Yuzhny.Game;

/// <summary>The graphics screen of the options panel (world scene and main menu).</summary>
public class GRAPHICS_OPTIONS : Component
{
    /// <summary>
    /// Working copies of the stored values. Redraw overwrites them, so write to Store before
    /// calling it.
    /// </summary>
    public int RES_, TEX_, DRAW_, GROUND_, LEAVES_, FILTER_, TERR_, RAYS_, VSYNC_, FPSLOCK_, WATER_, PHYSIC_, BLOOM_, DROPS_;

    public Button? RES_BUT_LEFT, RES_BUT_RIGHT, TEX_BUT_LEFT, TEX_BUT_RIGHT, DRAW_BUT_LEFT, DRAW_BUT_RIGHT;
    public Button? GROUND_BUT_LEFT, GROUND_BUT_RIGHT, LEAVES_BUT_LEFT, LEAVES_BUT_RIGHT, FILTER_BUT_LEFT, FILTER_BUT_RIGHT;
    public Button? TERR_BUT_LEFT, TERR_BUT_RIGHT, RAYS_BUT_LEFT, RAYS_BUT_RIGHT, PHYSIC_BUT_LEFT, PHYSIC_BUT_RIGHT;
    public Button? BLOOM_BUT_LEFT, BLOOM_BUT_RIGHT, WATER_BUT_LEFT, WATER_BUT_RIGHT;
    public Button? SYNC_BUT_LEFT, SYNC_BUT_RIGHT, FPSLOCK_BUT_LEFT, FPSLOCK_BUT_RIGHT;
    public Text? RES_TXT, TEX_TXT, DRAW_TXT, GROUND_TXT, LEAVES_TXT, FILTER_TXT, TERR_TXT, RAYS_TXT, PHYSIC_TXT, BLOOM_TXT, SYNC_TXT, FPSLOCK_TXT;
    public Toggle? RAIN_ROPS;
    public Text? DROPS_TXT;
    public SceneObject? DROPS_ON;
    /// <summary>
    /// PERFOMANCE_UI opens from Press at a row's warning value and from BLOOM_RIGHT; VSYNC_UI opens
    /// when vsync goes from 0 to 1.
    /// </summary>
    public SceneObject? PERFOMANCE_UI, VSYNC_UI;
    /// <summary>
    /// May be assigned from outside, as the main menu does with BLOOM; otherwise FindBloom fills
    /// them on the first bloom press.
    /// </summary>
    public ImageEffect? BLOOM, BLOOM2;
    public AudioClip? UI_CLICK;

    /// <summary>
    /// In each pair the first text is used when GAME_MANAGER.LANGUAGE is 1, the second for any
    /// other value.
    /// </summary>
    static readonly (string, string) Low = ("Низко", "低"), Medium = ("Средне", "中等"), High = ("Высоко", "高"),
        VeryHigh = ("Очень высоко", "非常高"), Ultra = ("Ультра", "极高"), Off = ("Выключено", "关"), On = ("Включено", "开");
    /// <summary>
    /// The stored value is the index into these arrays, so their order is part of the saved format.
    /// Each needs top + 1 entries, because Show leaves the old label standing for a value past the
    /// end.
    /// </summary>
    static readonly (string, string)[] Five = { Low, Medium, High, VeryHigh, Ultra };
    static readonly (string, string)[] Four = { Low, Medium, High, VeryHigh };
    static readonly (string, string)[] Three = { Low, Medium, High };
    static readonly (string, string)[] LowHigh = { Low, High };
    static readonly (string, string)[] Filter = { Off, High, Ultra };
    static readonly (string, string)[] OffOnLabels = { Off, On };

    /// <summary>
    /// Reloading on enable picks up a language or a stored value that changed while the screen was
    /// hidden.
    /// </summary>
    public override void OnEnable() => Redraw();

    public void Redraw()
    {
        DROPS_ = Store.GetInt("DROPS");
        // The setting is inverted: 0 means drops on, 1 means off. Setting the toggle with
        // notification would run CHANGE_DROPS, which stores and calls Redraw again.
        RAIN_ROPS?.SetIsOnWithoutNotify(DROPS_ == 0);
        RES_ = Store.GetInt("RESOLUTION_QUALITY");
        TEX_ = Store.GetInt("TEXTURES_QUALITY");
        DRAW_ = Store.GetInt("DRAW_QUALITY");
        GROUND_ = Store.GetInt("GROUND_QUALITY");
        LEAVES_ = Store.GetInt("LEAVES_QUALITY");
        FILTER_ = Store.GetInt("FILTER_QUALITY");
        TERR_ = Store.GetInt("GROUND_MATERIALS");
        RAYS_ = Store.GetInt("SUN_RAYS");
        VSYNC_ = Store.GetInt("VSYNC");
        FPSLOCK_ = Store.GetInt("FPS_LOCK");
        WATER_ = Store.GetInt("WATER_QUALITY");
        PHYSIC_ = Store.GetInt("PHYSIC_QUALITY");
        BLOOM_ = Store.GetInt("BLOOM");

        // Null outside the world scene, for example in the main menu. The settings are then only
        // stored and shown here, and the menu applies its own on closing the panel.
        var gm = WorldManager();
        if (gm != null)
        {
            gm.GRAPHICS_SETTINGS();
            SceneObject.FindObjectOfType<WEATHER_MANAGER>()?.CHANGE_LEAVES_QUIALITY();
        }

        ShowDrops();
        Show(RES_TXT, RES_BUT_LEFT, RES_BUT_RIGHT, RES_, 4, Five);
        Show(TEX_TXT, TEX_BUT_LEFT, TEX_BUT_RIGHT, TEX_, 3, Four);
        Show(DRAW_TXT, DRAW_BUT_LEFT, DRAW_BUT_RIGHT, DRAW_, 3, Four);
        Show(GROUND_TXT, GROUND_BUT_LEFT, GROUND_BUT_RIGHT, GROUND_, 3, Four);
        Show(LEAVES_TXT, LEAVES_BUT_LEFT, LEAVES_BUT_RIGHT, LEAVES_, 1, LowHigh);
        // a stored 2 is shown as Ultra; both 1 and 2 are the top the arrows reach
        if (FILTER_ is >= 0 and <= 2)
        {
            // The arrows are withheld from Show because it would enable the right one at 1, as 1
            // is below the top of 2.
            Show(FILTER_TXT, null, null, FILTER_, 2, Filter);
            if (FILTER_BUT_LEFT != null) FILTER_BUT_LEFT.Interactable = FILTER_ > 0;
            if (FILTER_BUT_RIGHT != null) FILTER_BUT_RIGHT.Interactable = FILTER_ == 0;
        }
        Show(TERR_TXT, TERR_BUT_LEFT, TERR_BUT_RIGHT, TERR_, 1, LowHigh);
        Show(RAYS_TXT, RAYS_BUT_LEFT, RAYS_BUT_RIGHT, RAYS_, 1, OffOnLabels);
        Show(PHYSIC_TXT, PHYSIC_BUT_LEFT, PHYSIC_BUT_RIGHT, PHYSIC_, 2, Three);
        Show(BLOOM_TXT, BLOOM_BUT_LEFT, BLOOM_BUT_RIGHT, BLOOM_, 1, OffOnLabels);
        Show(SYNC_TXT, SYNC_BUT_LEFT, SYNC_BUT_RIGHT, VSYNC_, 1, OffOnLabels);
        Show(FPSLOCK_TXT, FPSLOCK_BUT_LEFT, FPSLOCK_BUT_RIGHT, FPSLOCK_, 1, OffOnLabels);
    }

    void ShowDrops()
    {
        if (DROPS_TXT != null) DROPS_TXT.Value = DROPS_ == 1 ? Pick(Off) : Pick(On);
        DROPS_ON?.SetActive(DROPS_ != 1);
    }

    static string Pick((string Ru, string Other) p) => GAME_MANAGER.LANGUAGE == 1 ? p.Ru : p.Other;

    /// <summary>An arrow of a row: step, store, warn, redraw.</summary>
    void Press(string key, ref int field, int delta, int top, int warnAt = -1)
    {
        // Example: RES_ at 3 with delta 1 and top 4 becomes 4, is stored, equals warnAt 4 and
        // opens the performance notice.
        Click(UI_CLICK);
        // a two-value row only moves between 0 and 1; any other stored value stays as it is
        field = top == 1 ? (delta < 0 ? (field == 1 ? 0 : field) : (field == 0 ? 1 : field)) : Step(field, delta, top);
        // Must come before Redraw, which reloads the field from this key.
        Store.SetInt(key, field);
        // Compares the value after the step, so moving down gives no warning. The default of -1
        // lies outside 0..top and switches the warning off.
        if (delta > 0 && field == warnAt) PERFOMANCE_UI?.SetActive(true);
        Redraw();
    }

    public void RESOLUTION_LEFT() => Press("RESOLUTION_QUALITY", ref RES_, -1, 4);
    /// <summary>
    /// The key and top must match those Redraw uses for the same row, or the arrows and the
    /// stepping disagree.
    /// </summary>
    public void RESOLUTION_RIGHT() => Press("RESOLUTION_QUALITY", ref RES_, 1, 4, 4);
    public void TEXTURE_LEFT() => Press("TEXTURES_QUALITY", ref TEX_, -1, 3);
    public void TEXTURE_RIGHT() => Press("TEXTURES_QUALITY", ref TEX_, 1, 3);
    public void DRAW_LEFT() => Press("DRAW_QUALITY", ref DRAW_, -1, 3);
    public void DRAW__RIGHT() => Press("DRAW_QUALITY", ref DRAW_, 1, 3, 3);
    public void GROUND_LEFT() => Press("GROUND_QUALITY", ref GROUND_, -1, 3);
    public void GROUND_RIGHT() => Press("GROUND_QUALITY", ref GROUND_, 1, 3, 3);
    public void LEAVES_LEFT() => Press("LEAVES_QUALITY", ref LEAVES_, -1, 1);
    public void LEAVES_RIGHT() => Press("LEAVES_QUALITY", ref LEAVES_, 1, 1);
    public void TERR_LEFT() => Press("GROUND_MATERIALS", ref TERR_, -1, 1);
    public void TERR_RIGHT() => Press("GROUND_MATERIALS", ref TERR_, 1, 1);
    public void WATER_LEFT() => Press("WATER_QUALITY", ref WATER_, -1, 2);
    public void WATER_RIGHT() => Press("WATER_QUALITY", ref WATER_, 1, 2, 2);
    public void PHYSIC_LEFT() => Press("PHYSIC_QUALITY", ref PHYSIC_, -1, 2);
    public void PHYSIC_RIGHT() => Press("PHYSIC_QUALITY", ref PHYSIC_, 1, 2, 2);
    public void RAYS_LEFT() => Press("SUN_RAYS", ref RAYS_, -1, 1);
    public void RAYS_RIGHT() => Press("SUN_RAYS", ref RAYS_, 1, 1, 1);

    public void FILTER_LEFT()
    {
        Click(UI_CLICK);
        // Goes straight to 0, from 2 as well as from 1. Since FILTER_RIGHT only sets 1, the arrows
        // cannot bring back a 2.
        if (FILTER_ > 0) FILTER_ = 0;
        Store.SetInt("FILTER_QUALITY", FILTER_);
        Redraw();
    }

    public void FILTER_RIGHT()
    {
        Click(UI_CLICK);
        if (FILTER_ == 0) FILTER_ = 1;
        Store.SetInt("FILTER_QUALITY", FILTER_);
        Redraw();
    }

    public void VSYNC_LEFT() => Press("VSYNC", ref VSYNC_, -1, 1);

    public void VSYNC_RIGHT()
    {
        // Taken before the change, because the later block must know whether vsync was really
        // switched on.
        bool from0 = VSYNC_ == 0;
        Click(UI_CLICK);
        if (from0) VSYNC_ = 1;
        Store.SetInt("VSYNC", VSYNC_);
        if (from0)
        {
            // Both field and store are cleared. With vsync 0 and lock 1, a press gives vsync 1,
            // lock 0 and the notice; with vsync already 1 the lock is left alone.
            FPSLOCK_ = 0;
            Store.SetInt("FPS_LOCK", 0);
            VSYNC_UI?.SetActive(true);
        }
        Redraw();
    }

    public void FPSLOCK_LEFT() => Press("FPS_LOCK", ref FPSLOCK_, -1, 1);

    public void FPSLOCK_RIGHT()
    {
        bool from0 = FPSLOCK_ == 0;
        Click(UI_CLICK);
        if (from0) FPSLOCK_ = 1;
        Store.SetInt("FPS_LOCK", FPSLOCK_);
        if (from0)
        {
            // The mirror of VSYNC_RIGHT, but without a notice.
            VSYNC_ = 0;
            Store.SetInt("VSYNC", 0);
        }
        Redraw();
    }

    public void BLOOM_LEFT()
    {
        Click(UI_CLICK);
        // Set outright rather than stepped, so any stored value ends up as 0.
        BLOOM_ = 0;
        Store.SetInt("BLOOM", 0);
        SetBloom(false);
        Redraw();
    }

    public void BLOOM_RIGHT()
    {
        Click(UI_CLICK);
        BLOOM_ = 1;
        Store.SetInt("BLOOM", 1);
        PERFOMANCE_UI?.SetActive(true);
        SetBloom(true);
        Redraw();
    }

    void SetBloom(bool on)
    {
        // Look up first, since both references may still be null.
        FindBloom();
        if (BLOOM != null) BLOOM.Enabled = on;
        if (BLOOM2 != null) BLOOM2.Enabled = on;
    }

    /// <summary>Unset bloom references fall back to the scene's cameras: the menu's, or the car and walking cameras.</summary>
    void FindBloom()
    {
        // A known BLOOM ends the search, so BLOOM2 is looked up only while BLOOM is unset.
        if (BLOOM != null) return;
        var mm = SceneObject.FindObjectOfType<MENU_MANAGER>();
        if (mm != null)
        {
            BLOOM = mm.BLOOM ?? Camera.Main?.Effects.Bloom;
            return;
        }
        var gm = SceneObject.FindObjectOfType<GAME_MANAGER>();
        // The main camera stands in when the manager, its car camera or that camera's bloom is
        // null.
        BLOOM = gm?.VHC_CAMERA?.Effects.Bloom ?? Camera.Main?.Effects.Bloom;
        BLOOM2 ??= gm?.WALK_CAMERA?.Effects.Bloom;
    }

    public void CHANGE_DROPS()
    {
        Click(UI_CLICK);
        // The toggle has already flipped when this runs. Without a toggle the drops count as off
        // and 1 is stored.
        DROPS_ = RAIN_ROPS != null && RAIN_ROPS.IsOn ? 0 : 1;
        Store.SetInt("DROPS", DROPS_);
        ShowDrops();
        Redraw();
    }

    /// <summary>
    /// Shared by the OK buttons of both notices, so it hides both whichever was open.
    /// </summary>
    public void CLOSE_NOTIFICATION()
    {
        VSYNC_UI?.SetActive(false);
        PERFOMANCE_UI?.SetActive(false);
    }
}
