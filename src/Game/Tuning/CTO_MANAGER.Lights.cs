/*
 * Runs two station menus, one for the headlights and their outline rings, one for the window tint.
 * Both follow the same path: an open method loads the saved values from Store into the controls
 * and onto the car, edit handlers preview changes on the live lamps and materials and light the
 * apply button, and an apply method writes the controls to Store, takes the price and saves. Store
 * keeps the last saved look during the edits, so closing a menu repaints the car from it.
 * BindLightParts has to run before the car's parts are touched, which is why the open methods call
 * it first.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Yuzhny.Game.Car;
using Yuzhny.Game.Tuning;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

// The headlight menu (colour, main-only, outline rings and their autonomy) and the window tint menu.
public partial class CTO_MANAGER
{
    /// <summary>
    /// Each price is compared with PLAYER_MONEY to show the no-money notice and is subtracted when
    /// the purchase is applied.
    /// </summary>
    public const int FaraPrice = 2500, TonerPrice = 5000;
    /// <summary>
    /// Used both as the colour a reset saves and as the colour of the secondary lamps while
    /// main-only is on.
    /// </summary>
    public static readonly Color FactoryLight = new(0.99f, 0.9f, 0.62f, 1f);
    public static readonly Color ObvodOn = new(0.41f, 1f, 0f, 1f), ObvodOff = new(0.54f, 0.54f, 0.54f, 0.86f);
    public static readonly Color AutonomyOn = new(1f, 1f, 1f, 1f), AutonomyOff = new(0.41f, 0.41f, 0.41f, 1f);
    static readonly Color ApplyImg2 = new(0.15f, 0.84f, 1f, 1f);

    /// <summary>
    /// Preset buttons count from 1, so INDEX 3 picks the entry at position 2, (1, 0.27, 0). The
    /// range check in UPDATE_FARA_LIGHTING_PRESET relies on there being ten entries.
    /// </summary>
    public static readonly Color[] LightPresets =
    [
        new(0.43f, 0.6f, 0.88f), new(0.69f, 0.5f, 0.08f), new(1f, 0.27f, 0f), new(0.44f, 0.53f, 0f), new(0.12f, 0.1f, 0.9f),
        new(0.97f, 0.02f, 0.61f), new(1f, 1f, 1f), new(0.94f, 0f, 0.1f), new(0f, 0.45f, 1f), new(0.89f, 0.4f, 0.34f),
    ];

    /// <summary>
    /// Strength goes to the glass material and the slider, Marker to the palette. The marker is not
    /// computed from the colour, so changing one means changing the other by hand. INDEX 4 gives
    /// strength 0.5 with the marker at (-71, 19.06).
    /// </summary>
    public static readonly (Color Colour, float Strength, Vector2 Marker)[] TonerPresets =
    [
        (new(0.73f, 0.11f, 0f), 0.19f, new(0f, -38f)), (new(0.47f, 0.27f, 0.08f), 0.19f, new(-104.7f, -26.2f)),
        (new(0.08f, 0.49f, 0.67f), 0.19f, new(16.2f, -20.93f)), (new(0.23f, 0.34f, 0.39f), 0.5f, new(-71f, 19.06f)),
        (new(0.48f, 0.34f, 0f), 0.19f, new(29.9f, -34.6f)), (new(0.56f, 0.94f, 0.08f), 0.38f, new(-64.7f, 9.58f)),
        (new(0.25f, 0.27f, 0.44f), 0.07f, new(-64.7f, -27.2f)), (new(0.03f, 0.1f, 0.13f), 1f, new(15.2f, -36.7f)),
        (new(0.29f, 0.04f, 0.9f), 0.35f, new(57.3f, -11.4f)), (new(0.91f, 0.59f, 0.18f), 0.7f, new(-101.6f, 14.85f)),
    ];

    /// <summary>
    /// The tint last loaded from Store or taken from a preset. Moving the palette or the slider
    /// does not update these fields, and APPLY_TONIROVKA reads the controls instead.
    /// </summary>
    public float CAR_TONER_R = 1f, CAR_TONER_G = 1f, CAR_TONER_B = 1f, CAR_TONER_A;
    /// <summary>
    /// The ring state being edited, which may differ from the saved CAR_LIGHT_OBVOD until the menu
    /// is applied.
    /// </summary>
    public bool OBVOD;
    public ColorPicker? LIGHT_PICKER, COLOR_PICKER;
    public Slider? TONIROVKA_ALPHA;
    public Toggle? ONLY_MAINFARA_TOGGLE, AUTONOMY_TOGGLE;
    public Text? AUTONOMY_TOGGLE_TXT;
    public Image? OBVOD_BUTTON;
    public SceneObject? CAR_FARA_LEFT_OBJ, CAR_FARA_RIGHT_OBJ, CAR_OBVOD_LEFT_OBJ, CAR_OBVOD_RIGHT_OBJ;
    public Image? FARA_APPLY_BUTTON_IMG, TONER_APPLY_BUTTON_IMG, FARA_APPLY_BUTTON_IMG2, TONER_APPLY_BUTTON_IMG2;
    public Text? FARA_APPLY_BUTTON_TXT, TONER_APPLY_BUTTON_TXT;
    public SceneObject? FARA_APPLY_UI, TONIROVKA_APPLY_UI, FARA_NO_MONEY, TONIROVKA_NO_MONEY, DAMAGED_LIGHTS_UI, DAMAGED_GLASS_UI;
    public Text? FARA_BALANCE_PLAYER_TXT, FARA_DRAWING_PLAYER_TXT, TONER_BALANCE_PLAYER_TXT, TONER_DRAWING_PLAYER_TXT;
    public Material? CAR_GLASS, CAR_OBVOD_MAT;

    /// <summary>The car's parts these menus work on, taken from the station's car the first time they are needed.</summary>
    void BindLightParts()
    {
        // With no car effects yet the fields stay as they are, the null-conditional calls
        // elsewhere skip the missing parts, and the next call tries again.
        var fx = CarFx;
        if (fx == null) return;
        // Only empty fields are filled, so a part that is already set is kept on later calls.
        CAR_GLASS ??= fx.CAR_GLASS;
        CAR_OBVOD_MAT ??= fx.CAR_OBVOD_MAT;
        CAR_FARA_LEFT_OBJ ??= fx.CAR_FARA_LEFT_OBJ;
        CAR_FARA_RIGHT_OBJ ??= fx.CAR_FARA_RIGHT_OBJ;
        CAR_OBVOD_LEFT_OBJ ??= fx.CAR_OBVOD_LEFT_OBJ;
        CAR_OBVOD_RIGHT_OBJ ??= fx.CAR_OBVOD_RIGHT_OBJ;
    }

    /// <summary>
    /// Read from Store at each access, so a colour written a moment earlier, as in
    /// RESET_FARA_COLOR, is picked up at once.
    /// </summary>
    static Color SavedLight => new(Store.GetFloat("CAR_LIGHT_COLOR_R"), Store.GetFloat("CAR_LIGHT_COLOR_G"), Store.GetFloat("CAR_LIGHT_COLOR_B"), 1f);
    /// <summary>
    /// Searches the scene at each access; the loops use it as their source, so each loop searches
    /// once.
    /// </summary>
    static CAR_LIGHT_SOURCE[] LightSources => SceneObject.FindObjectsOfType<CAR_LIGHT_SOURCE>(true);

    /// <summary>
    /// Weak keys let an entry go once its lamp is collected. The table accepts only reference types
    /// as values, hence the StrongBox around the float.
    /// </summary>
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<CAR_LIGHT_SOURCE, StrongBox<float>> strengths = new();

    /// <summary>Colours a light source, keeping the lamp's own strength (its colour's brightest channel over its tint's).</summary>
    static void Colour(CAR_LIGHT_SOURCE s, Color c)
    {
        if (s.GetComponent<Light>() is not { } l) return;
        // The strength is measured only on the first call for a lamp, before its colour is
        // overwritten below; measured later, it would come from a colour already painted. If the
        // tint's brightest channel is 0.8 and the light shows 1.6, the strength is 2, and a
        // requested red of 0.5 is written as 1.
        var box = strengths.GetValue(s, x =>
        {
            float tint = MathF.Max(x.Tint.R, MathF.Max(x.Tint.G, x.Tint.B));
            float shown = MathF.Max(l.Color.R, MathF.Max(l.Color.G, l.Color.B));
            // A black tint would divide by zero and a black light would give strength 0, leaving
            // the lamp dark for good, so both fall back to 1.
            return new StrongBox<float>(tint > 0f && shown > 0f ? shown / tint : 1f);
        });
        l.Color = new Color(c.R * box.Value, c.G * box.Value, c.B * box.Value, 1f);
    }

    /// <summary>The colour a light source shows, before its strength.</summary>
    public static Color ShownColour(CAR_LIGHT_SOURCE s)
    {
        // A source without a Light reads as black.
        var c = s.GetComponent<Light>()?.Color ?? Color.Black;
        // A lamp not painted yet has no entry and its raw colour is returned. Stored strengths are
        // above zero, so the division undoes Colour: 1 at strength 2 comes back as 0.5.
        float k = strengths.TryGetValue(s, out var box) ? box.Value : 1f;
        return new Color(c.R / k, c.G / k, c.B / k, 1f);
    }

    static void Switch(CAR_LIGHT_SOURCE s, bool on)
    {
        if (s.GetComponent<Light>() is { } l) l.Enabled = on;
    }

    void FaraApply(bool lit) => ApplyLook(FARA_APPLY_BUTTON_IMG, FARA_APPLY_BUTTON_IMG2, FARA_APPLY_BUTTON_TXT, lit);
    void TonerApply(bool lit) => ApplyLook(TONER_APPLY_BUTTON_IMG, TONER_APPLY_BUTTON_IMG2, TONER_APPLY_BUTTON_TXT, lit);

    /// <summary>
    /// The lit state lives in the Interactable flag of the button on img, which FaraApplyLit and
    /// TonerApplyLit read back. The second image and the text only show it, fading to DimAlpha.
    /// </summary>
    static void ApplyLook(Image? img, Image? img2, Text? txt, bool lit)
    {
        float a = lit ? 1f : DimAlpha;
        if (img?.GetComponent<Button>() is { } b) b.Interactable = lit;
        if (img2 != null) img2.Color = new Color(ApplyImg2.R, ApplyImg2.G, ApplyImg2.B, a);
        if (txt != null) txt.Color = new Color(1f, 1f, 1f, a);
    }

    /// <summary>Whether the apply button of a menu can be pressed (lit).</summary>
    public bool FaraApplyLit => FARA_APPLY_BUTTON_IMG?.GetComponent<Button>()?.Interactable ?? false;
    public bool TonerApplyLit => TONER_APPLY_BUTTON_IMG?.GetComponent<Button>()?.Interactable ?? false;

    void Wallet(Text? drawings, Text? balance)
    {
        // Copies the stored balance into GAME_MANAGER, so after a payment this has to run again
        // before the labels or the no-money checks are right.
        GAME_MANAGER.PLAYER_MONEY = Store.GetInt("PLAYER_MONEY");
        GAME_MANAGER.PLAYER_DRAFTS = Store.GetInt("PLAYER_DRAFT");
        if (drawings != null) drawings.Value = GAME_MANAGER.PLAYER_DRAFTS + T(" шт", " drafts");
        if (balance != null) balance.Value = Money(GAME_MANAGER.PLAYER_MONEY) + T(" Руб", " 卢布");
    }

    /// <summary>
    /// Changes only what is seen: neither OBVOD nor Store is written. Autonomy can be switched only
    /// while the rings are on.
    /// </summary>
    void SetObvodLook(bool on)
    {
        if (OBVOD_BUTTON != null) OBVOD_BUTTON.Color = on ? ObvodOn : ObvodOff;
        CAR_OBVOD_LEFT_OBJ?.SetActive(on);
        CAR_OBVOD_RIGHT_OBJ?.SetActive(on);
        if (AUTONOMY_TOGGLE != null) AUTONOMY_TOGGLE.Interactable = on;
        if (AUTONOMY_TOGGLE_TXT != null) AUTONOMY_TOGGLE_TXT.Color = on ? AutonomyOn : AutonomyOff;
    }

    // --- headlights ---

    public void OPEN_FARA_TUNING()
    {
        BindLightParts();
        // Level 0 shows the damage notice and leaves before the wallet, the camera or the panels
        // are touched.
        if (Store.GetInt("LIGHTS_LEVEL") == 0)
        {
            DAMAGED_LIGHTS_UI?.SetActive(true);
            return;
        }
        Wallet(FARA_DRAWING_PLAYER_TXT, FARA_BALANCE_PLAYER_TXT);
        // Set without notification, because loading a saved value is not an edit and must not
        // light the apply button.
        AUTONOMY_TOGGLE?.SetIsOnWithoutNotify(Store.GetInt("CAR_LIGHT_OBVOD_AUTO") == 1);
        OBVOD = Store.GetInt("CAR_LIGHT_OBVOD") == 1;
        ONLY_MAINFARA_TOGGLE?.SetIsOnWithoutNotify(Store.GetInt("CAR_LIGHT_ONLY_MAIN") == 1);
        FaraApply(false);
        if (VHC_ACTIVE_CAM != null)
        {
            // The camera component is switched off while the fixed headlight view is in use;
            // CLOSE_FARA_TUNING switches it on again.
            VHC_ACTIVE_CAM.Enabled = false;
            VHC_ACTIVE_CAM.Transform.LocalPosition = new Vector3(-1.44f, 1.51f, -5.13f);
            VHC_ACTIVE_CAM.Transform.LocalEulerAngles = new Vector3(9f, 20.5f, 0f);
        }
        CAR_FARA_LEFT_OBJ?.SetActive(true);
        CAR_FARA_RIGHT_OBJ?.SetActive(true);
        // Rings that start hidden need no colour here, since TOGGLE_OBVOD paints them when it
        // turns them on.
        if (OBVOD) CAR_OBVOD_MAT?.SetColor("_Color", SavedLight);
        SetObvodLook(OBVOD);
        LightsAsSaved(true);
        if (LIGHT_PICKER != null) LIGHT_PICKER.Marker = new Vector2(Store.GetFloat("CTO_LIGHT_PICKER_X"), Store.GetFloat("CTO_LIGHT_PICKER_Y"));
        TUNING_UI?.SetActive(false);
        INFO_UI?.SetActive(false);
        FARA_TUNING_UI?.SetActive(true);
        CAR_XARAKTERISTIK_INFO_UI?.SetActive(true);
    }

    /// <summary>Every light source in the saved colour (the secondary ones factory-coloured with main-only), switched on or off.</summary>
    void LightsAsSaved(bool on)
    {
        // the lamps hang under the headlight button's beam objects, which the stopped engine has hidden
        if (GM?.LIGHT_BTN is { } beams)
        {
            beams.Headlight1?.SetActive(on);
            beams.Headlight2?.SetActive(on);
        }
        // Taken from Store and not from the toggle, so an unsaved main-only choice is dropped when
        // the menu closes.
        bool onlyMain = Store.GetInt("CAR_LIGHT_ONLY_MAIN") == 1;
        foreach (var s in LightSources)
        {
            // With main-only saved, a lamp whose MAIN_FARA is false gets FactoryLight and a main
            // lamp gets the saved colour; without it, both get the saved colour.
            Colour(s, onlyMain && !s.MAIN_FARA ? FactoryLight : SavedLight);
            Switch(s, on);
        }
    }

    /// <summary>
    /// White stands in when there is no palette, both for the preview and for what APPLY_FARA_COLOR
    /// saves.
    /// </summary>
    Color PaletteLight => LIGHT_PICKER?.pickedColor ?? Color.White;

    public void UPDATE_FARA_LIGHTING()
    {
        FaraApply(true);
        bool onlyMain = ONLY_MAINFARA_TOGGLE?.IsOn ?? false;
        foreach (var s in LightSources)
        {
            // With main-only on, the secondary lamps are passed over and keep the factory colour
            // they already have.
            if (!onlyMain || s.MAIN_FARA) Colour(s, PaletteLight);
            CAR_OBVOD_MAT?.SetColor("_Color", new Color(PaletteLight.R, PaletteLight.G, PaletteLight.B, 1f));
        }
    }

    public void UPDATE_FARA_LIGHTING_PRESET(int INDEX)
    {
        // An index outside 1 to 10 leaves the palette alone, and the refresh below then repaints
        // with the colour already picked.
        if (INDEX is >= 1 and <= 10 && LIGHT_PICKER != null) LIGHT_PICKER.pickedColor = LightPresets[INDEX - 1];
        UPDATE_FARA_LIGHTING();
    }

    public void TOOGLE_ONLYFARA_()
    {
        FaraApply(true);
        bool on = ONLY_MAINFARA_TOGGLE?.IsOn ?? false;
        foreach (var s in LightSources)
        {
            // Turning main-only on repaints just the secondary lamps, as the main ones already
            // show the chosen colour. Turning it off gives every lamp the palette colour, so an
            // unsaved choice is kept.
            if (on) { if (!s.MAIN_FARA) Colour(s, FactoryLight); }
            else Colour(s, PaletteLight);
        }
    }

    public void TOGGLE_OBVOD()
    {
        OBVOD = !OBVOD;
        FaraApply(true);
        // Rings come on in the saved colour and follow the palette from its next change. Turning
        // them off also clears autonomy, which is never saved as on without rings.
        if (OBVOD) CAR_OBVOD_MAT?.SetColor("_Color", SavedLight);
        else AUTONOMY_TOGGLE?.SetIsOnWithoutNotify(false);
        SetObvodLook(OBVOD);
    }

    /// <summary>
    /// Autonomy has no preview on the car; its toggle is read when the purchase is applied.
    /// </summary>
    public void CHANGE_AUTONOMY() => FaraApply(true);

    public void APPLY_FARA_COLOR_NOW()
    {
        FARA_APPLY_UI?.SetActive(true);
        // Uses the balance Wallet loaded. Exactly 2500 is enough, so the notice stays hidden; 2499
        // shows it.
        FARA_NO_MONEY?.SetActive(GAME_MANAGER.PLAYER_MONEY < FaraPrice);
    }

    public void CANCEL_APPLY_FARA_COLOR() => FARA_APPLY_UI?.SetActive(false);

    public void APPLY_FARA_COLOR()
    {
        FARA_APPLY_UI?.SetActive(false);
        AFTER_CTO = true;
        if (APPLY_POPUP_UI is { ActiveSelf: false }) APPLY_POPUP_UI.SetActive(true);
        Store.SetInt("CAR_LIGHT_OBVOD_AUTO", AUTONOMY_TOGGLE?.IsOn == true ? 1 : 0);
        // The left ring's visibility decides what is saved. When it is hidden or missing, the
        // autonomy flag written just above is overwritten with 0.
        if (CAR_OBVOD_LEFT_OBJ is { ActiveSelf: true }) Store.SetInt("CAR_LIGHT_OBVOD", 1);
        else
        {
            Store.SetInt("CAR_LIGHT_OBVOD", 0);
            Store.SetInt("CAR_LIGHT_OBVOD_AUTO", 0);
        }
        Store.SetInt("CAR_LIGHT_ONLY_MAIN", ONLY_MAINFARA_TOGGLE?.IsOn == true ? 1 : 0);
        FaraApply(false);
        var c = PaletteLight;
        Store.SetFloat("CAR_LIGHT_COLOR_R", c.R);
        Store.SetFloat("CAR_LIGHT_COLOR_G", c.G);
        Store.SetFloat("CAR_LIGHT_COLOR_B", c.B);
        // The marker is saved beside the colour so that the palette can reopen at the same spot.
        var marker = LIGHT_PICKER?.Marker ?? Vector2.Zero;
        Store.SetFloat("CTO_LIGHT_PICKER_X", marker.X);
        Store.SetFloat("CTO_LIGHT_PICKER_Y", marker.Y);
        // The order matters: the payment comes first, Wallet then reads the new balance for the
        // labels, and the save runs once the new look is in Store.
        PlayerMoney.Change(-FaraPrice);
        Wallet(FARA_DRAWING_PLAYER_TXT, FARA_BALANCE_PLAYER_TXT);
        SavePurchase();
    }

    public void RESET_FARA_COLOR()
    {
        if (APPLY_POPUP_UI is { ActiveSelf: false }) APPLY_POPUP_UI.SetActive(true);
        FaraApply(false);
        // Store is written before anything is painted, because SavedLight below and the reopening
        // at the end both read it. No price is taken here.
        Store.SetFloat("CAR_LIGHT_COLOR_R", FactoryLight.R);
        Store.SetFloat("CAR_LIGHT_COLOR_G", FactoryLight.G);
        Store.SetFloat("CAR_LIGHT_COLOR_B", FactoryLight.B);
        Store.SetFloat("CTO_LIGHT_PICKER_X", -71f);
        Store.SetFloat("CTO_LIGHT_PICKER_Y", 26f);
        Store.SetInt("CAR_LIGHT_OBVOD", 1);
        Store.SetInt("CAR_LIGHT_ONLY_MAIN", 1);
        Store.SetInt("CAR_LIGHT_OBVOD_AUTO", 1);
        foreach (var s in LightSources) Colour(s, SavedLight);
        CAR_OBVOD_MAT?.SetColor("_Color", SavedLight);
        // Must match the marker position written to Store above, which the reopened menu loads.
        if (LIGHT_PICKER != null) LIGHT_PICKER.Marker = new Vector2(-71f, 26f);
        // Opening the menu again brings the toggles, the rings and the lamps in line with the
        // values just stored.
        OPEN_FARA_TUNING();
    }

    public void CLOSE_FARA_TUNING()
    {
        // Drops a previewed ring colour, but only if rings are saved as on; otherwise they are
        // just hidden below.
        if (Store.GetInt("CAR_LIGHT_OBVOD") == 1) CAR_OBVOD_MAT?.SetColor("_Color", SavedLight);
        CAR_OBVOD_LEFT_OBJ?.SetActive(false);
        CAR_OBVOD_RIGHT_OBJ?.SetActive(false);
        // Puts the saved colours back on the lamps as well as switching them off, so a preview
        // does not outlive the menu.
        LightsAsSaved(false);
        CAR_FARA_LEFT_OBJ?.SetActive(false);
        CAR_FARA_RIGHT_OBJ?.SetActive(false);
        if (VHC_ACTIVE_CAM != null) VHC_ACTIVE_CAM.Enabled = true;
        FARA_TUNING_UI?.SetActive(false);
        CAR_XARAKTERISTIK_INFO_UI?.SetActive(false);
        TUNING_UI?.SetActive(true);
        INFO_UI?.SetActive(true);
    }

    /// <summary>Outline rings in the saved headlight colour; the car's start-up calls it.</summary>
    public void UPD_OBVOD_COLOR()
    {
        // Start-up can come before any menu has been opened, so the material may not be bound yet.
        // Only the colour is set; whether the rings show is left alone.
        BindLightParts();
        CAR_OBVOD_MAT?.SetColor("_Color", SavedLight);
    }

    // --- window tint ---

    public void OPEN_TONER()
    {
        BindLightParts();
        // Runs before the glass check, so the balance is refreshed even when only the damage
        // notice appears.
        Wallet(TONER_DRAWING_PLAYER_TXT, TONER_BALANCE_PLAYER_TXT);
        if (Store.GetInt("GLASS_LEVEL") == 0)
        {
            DAMAGED_GLASS_UI?.SetActive(true);
            return;
        }
        TonerApply(false);
        UPDATE_TONER();
        // View values for the tint menu; CLOSE_TONER sets 1.1 and 14 when it ends.
        NEED_TPS_HEIGHT = 0.9f;
        TPS_ANGLE = 20f;
        TUNING_UI?.SetActive(false);
        INFO_UI?.SetActive(false);
        TONER_UI?.SetActive(true);
        CAR_XARAKTERISTIK_INFO_UI?.SetActive(true);
    }

    /// <summary>Loads the saved tint into the editor and onto the car.</summary>
    public void UPDATE_TONER()
    {
        BindLightParts();
        // The four fields must be loaded before the two calls below, which with READ true push
        // these fields to the car.
        CAR_TONER_R = Store.GetFloat("CAR_TONIROVKA_COLOR_R");
        CAR_TONER_G = Store.GetFloat("CAR_TONIROVKA_COLOR_G");
        CAR_TONER_B = Store.GetFloat("CAR_TONIROVKA_COLOR_B");
        CAR_TONER_A = Store.GetFloat("CAR_TONIROVKA_ALPHA");
        UPDATE_TONIROVKA_ALPHA(true);
        UPDATE_TONIROVKA_COLOR(true);
    }

    public void UPDATE_TONIROVKA_ALPHA(bool READ)
    {
        // With READ false this is a slider edit: the live value goes to the glass and the apply
        // button lights. With READ true the loaded strength replaces it at once and the slider is
        // moved silently.
        CAR_GLASS?.SetFloat("_TONIROVKA", TONIROVKA_ALPHA?.Value ?? 0f);
        if (READ)
        {
            CAR_GLASS?.SetFloat("_TONIROVKA", CAR_TONER_A);
            TONIROVKA_ALPHA?.SetValueWithoutNotify(CAR_TONER_A);
        }
        else TonerApply(true);
    }

    public void UPDATE_TONIROVKA_COLOR(bool READ)
    {
        // Works like the strength method: the palette colour is kept for an edit, while a load
        // replaces it with the CAR_TONER fields and returns the marker to its saved place.
        var p = COLOR_PICKER?.pickedColor ?? Color.White;
        CAR_GLASS?.SetColor("_MainColor", new Color(p.R, p.G, p.B, 1f));
        if (READ)
        {
            CAR_GLASS?.SetColor("_MainColor", new Color(CAR_TONER_R, CAR_TONER_G, CAR_TONER_B, 1f));
            if (COLOR_PICKER != null) COLOR_PICKER.Marker = new Vector2(Store.GetFloat("CTO_PICKER_X"), Store.GetFloat("CTO_PICKER_Y"));
        }
        else TonerApply(true);
    }

    public void SELECT_TONER_PRESET(int INDEX)
    {
        // INDEX 8 takes the entry at position 7: colour (0.03, 0.1, 0.13) at full strength. An
        // index out of range changes no field, and the current values are applied again.
        if (INDEX is >= 1 and <= 10)
        {
            var (c, a, m) = TonerPresets[INDEX - 1];
            (CAR_TONER_R, CAR_TONER_G, CAR_TONER_B, CAR_TONER_A) = (c.R, c.G, c.B, a);
            if (COLOR_PICKER != null) COLOR_PICKER.Marker = m;
        }
        TONIROVKA_ALPHA?.SetValueWithoutNotify(CAR_TONER_A);
        // The palette must hold the preset's exact colour, because APPLY_TONIROVKA saves from the
        // palette and not from the CAR_TONER fields.
        if (COLOR_PICKER != null) COLOR_PICKER.pickedColor = new Color(CAR_TONER_R, CAR_TONER_G, CAR_TONER_B, 1f);
        TonerApply(true);
        CAR_GLASS?.SetColor("_MainColor", new Color(CAR_TONER_R, CAR_TONER_G, CAR_TONER_B, 1f));
        CAR_GLASS?.SetFloat("_TONIROVKA", CAR_TONER_A);
    }

    public void APPLY_TONIROVKA_NOW()
    {
        TONIROVKA_APPLY_UI?.SetActive(true);
        TONIROVKA_NO_MONEY?.SetActive(GAME_MANAGER.PLAYER_MONEY < TonerPrice);
    }

    public void CANCEL_APPLY_TONIROVKA_NOW() => TONIROVKA_APPLY_UI?.SetActive(false);

    public void APPLY_TONIROVKA()
    {
        TONIROVKA_APPLY_UI?.SetActive(false);
        AFTER_CTO = true;
        if (APPLY_POPUP_UI is { ActiveSelf: false }) APPLY_POPUP_UI.SetActive(true);
        // Without a palette white is saved, and without a slider strength 0.
        var c = COLOR_PICKER?.pickedColor ?? Color.White;
        Store.SetFloat("CAR_TONIROVKA_COLOR_R", c.R);
        Store.SetFloat("CAR_TONIROVKA_COLOR_G", c.G);
        Store.SetFloat("CAR_TONIROVKA_COLOR_B", c.B);
        Store.SetFloat("CAR_TONIROVKA_ALPHA", TONIROVKA_ALPHA?.Value ?? 0f);
        var m = COLOR_PICKER?.Marker ?? Vector2.Zero;
        Store.SetFloat("CTO_PICKER_X", m.X);
        Store.SetFloat("CTO_PICKER_Y", m.Y);
        TonerApply(false);
        PlayerMoney.Change(-TonerPrice);
        Wallet(TONER_DRAWING_PLAYER_TXT, TONER_BALANCE_PLAYER_TXT);
        SavePurchase();
    }

    public void RESET_TONIROVKA()
    {
        if (APPLY_POPUP_UI is { ActiveSelf: false }) APPLY_POPUP_UI.SetActive(true);
        CAR_GLASS?.SetColor("_MainColor", Color.White);
        if (COLOR_PICKER != null) COLOR_PICKER.Marker = new Vector2(0f, 38f);
        TONIROVKA_ALPHA?.SetValueWithoutNotify(0f);
        TonerApply(false);
        // The reset values go to Store before UPDATE_TONER, which reloads from it; called earlier,
        // it would bring the old tint back.
        foreach (var k in new[] { "CAR_TONIROVKA_COLOR_R", "CAR_TONIROVKA_COLOR_G", "CAR_TONIROVKA_COLOR_B" }) Store.SetFloat(k, 1f);
        Store.SetFloat("CAR_TONIROVKA_ALPHA", 0f);
        Store.SetFloat("CTO_PICKER_X", 0f);
        Store.SetFloat("CTO_PICKER_Y", 38f);
        UPDATE_TONER();
    }

    public void CLOSE_TONER()
    {
        // Reloading from Store discards any tint that was previewed but not applied.
        UPDATE_TONER();
        NEED_TPS_HEIGHT = 1.1f;
        TPS_ANGLE = 14f;
        TONER_UI?.SetActive(false);
        CAR_XARAKTERISTIK_INFO_UI?.SetActive(false);
        TUNING_UI?.SetActive(true);
        INFO_UI?.SetActive(true);
    }
}
