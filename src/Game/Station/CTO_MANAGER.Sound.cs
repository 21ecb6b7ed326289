/*
 * Lets the player try and buy horns and tune the engine sound on one screen with two tabs.
 * OPEN_SOUND_TUNING must come first: it finds the car's distortion filter, kept in DIST2 for the
 * other methods, and starts on the horn tab. Horns go through the shared shop as category 18, so
 * CHECK_ITEM drives their buttons. Engine calibration has its own buttons and price, and previews
 * on the filter before anything is stored. CLOSE_SOUND_TUNING puts the stored sound level back and
 * stops the engine.
 */
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

// The sound screen of the tuning menu: the horn tab (a small shop of horns) and the engine-sound calibration.
public partial class CTO_MANAGER
{
    public const int CalibrationPrice = 20000;

    public SceneObject? SOUND_ENGINE_TUNING_UI;
    public SceneObject[] GUDOK_INFO = [];
    public SceneObject? CURRENT_SELECTED_OBJ17;
    public Scrollbar? ENGINE_SCROLL;
    /// <summary>
    /// Null when the car has no such filter. Each use checks for that, and calibration then still
    /// stores its value without an audible preview.
    /// </summary>
    public DistortionFilter? DIST2;
    public VHC_UIController? GAS_BUTTON;
    public Image? GASINPUT_FILL, ENGINEINPUT_FILL;
    public Text? GASINPUT_TXT, ENGINEINPUT_TXT;
    public Image? ENGINE_APPLY_BUTTON_IMG, ENGINE_APPLY_BUTTON_IMG2;
    public Text? ENGINE_APPLY_BUTTON_TXT;
    public SceneObject? CALIBRATE_APPLY_UI, CALIBRATE_NO_MONEY;

    static readonly Color HornGrey = new(0.5f, 0.5f, 0.5f, 0.67f), HornShown = new(1f, 1f, 1f, 0.67f), HornInstalled = new(0f, 0.64f, 1f, 0.89f);

    Image[] TUNING_GUDOK_ICON_ => TUNING_GUDOK_ICON;

    public void OPEN_SOUND_TUNING()
    {
        var car = Car;
        DIST2 = car?.engineSoundLow?.GetComponent<DistortionFilter>();
        if (DIST2 != null)
        {
            DIST2.Enabled = true;
            // The filter level is the stored setting minus 0.2 throughout this screen, so a
            // setting of 0.5 gives 0.3. A change to the offset has to be made in each place that
            // sets the level.
            DIST2.Level = Store.GetFloat("CAR_ENGINE_SOUND") - 0.2f;
        }
        if (TUNING_DRAWING_PLAYER_TXT != null) TUNING_DRAWING_PLAYER_TXT.Color = Color.White;
        BUY_BUTTON_OBJ?.SetActive(true);
        Look(BuyButton, BUY_BUTTON_IMG, BUY_BUTTON_TXT, BuyGreen, false);
        APPLY_BUTTON_OBJ?.SetActive(true);
        Look(ApplyButton, APPLY_BUTTON_IMG, APPLY_BUTTON_TXT, ApplyBlue, false);
        UNLOCK_BUTTON_OBJ?.SetActive(false);
        NEED_UNLOCK_OBJ?.SetActive(false);
        foreach (var info in GUDOK_INFO) info?.SetActive(false);

        // the horn list is the category's panel; its grid is shown with it
        for (int i = 0; i < ShopCategories.All.Length; i++) CategoryPanel(i)?.SetActive(false);
        GUDOK_TUNING_UI?.Transform.Find("GRID_18")?.SceneObject.SetActive(true);
        // Must follow the loop above, which hides the horn panel along with the other category
        // panels.
        OPEN_GUDOK_MODULE();

        // The screen starts on the installed horn, so the selection field and the pick recorded by
        // CHECK_ITEM agree from the start.
        TEMP_TUNING_GUDOK = Store.GetInt("CAR_GUDOK");
        if (TEMP_TUNING_GUDOK >= 0 && TEMP_TUNING_GUDOK < GUDOK_INFO.Length) GUDOK_INFO[TEMP_TUNING_GUDOK]?.SetActive(true);
        CURRENT_SELECTED_OBJ17?.SetActive(true);
        TintHorns(-1);
        CHECK_ITEM(18, TEMP_TUNING_GUDOK);
        TintHorns(-1);

        INFO_UI?.SetActive(false);
        CAR_XARAKTERISTIK_INFO_UI?.SetActive(true);
        TUNING_UI?.SetActive(false);
        TUNING_BUTTONS_OBJ?.SetActive(true);
        GAME_MANAGER.PLAYER_MONEY = Store.GetInt("PLAYER_MONEY");
        GAME_MANAGER.PLAYER_DRAFTS = Store.GetInt("PLAYER_DRAFT");
        // Replaces whatever total CHECK_ITEM wrote for the installed horn, so the screen opens
        // with zero.
        if (TUNING_ITOG_TXT != null) TUNING_ITOG_TXT.Value = T("0 Руб", "0 Rub");
        if (TUNING_DRAWING_PLAYER_TXT != null) TUNING_DRAWING_PLAYER_TXT.Value = GAME_MANAGER.PLAYER_DRAFTS + T(" шт", " drafts");
        if (TUNING_BALANCE_PLAYER_TXT != null) TUNING_BALANCE_PLAYER_TXT.Value = Money(GAME_MANAGER.PLAYER_MONEY) + T(" Руб", " 卢布");
    }

    /// <summary>All horn icons grey, the one on show white, the installed one blue over both.</summary>
    void TintHorns(int shown)
    {
        var icons = TUNING_GUDOK_ICON_;
        foreach (var icon in icons) if (icon != null) icon.Color = HornGrey;
        // The order of the colours decides: the installed horn is painted last and stays blue even
        // when it is the one on show. Passing -1 skips the white step.
        if (shown >= 0 && shown < icons.Length) icons[shown].Color = HornShown;
        int installed = Store.GetInt("CAR_GUDOK");
        if (installed >= 0 && installed < icons.Length) icons[installed].Color = HornInstalled;
    }

    public void OPEN_GUDOK_MODULE()
    {
        TUNING_BUTTONS_OBJ?.SetActive(true);
        SOUND_ENGINE_TUNING_UI?.SetActive(false);
        GUDOK_TUNING_UI?.SetActive(true);
        var car = Car;
        if (car != null)
        {
            // The engine tab leaves the engine running and control enabled, so switching to horns
            // has to undo both.
            car.KillEngine();
            car.canControl = false;
        }
    }

    public void OPEN_ENGINE_SOUND_MODULE()
    {
        // The shop's buttons belong to the horn tab; this tab has its own apply button.
        TUNING_BUTTONS_OBJ?.SetActive(false);
        // Set without notifying, so placing the bar at the stored value does not count as a change
        // by the player.
        if (ENGINE_SCROLL != null) ENGINE_SCROLL.SetValueWithoutNotify(Store.GetFloat("CAR_ENGINE_SOUND"));
        SOUND_ENGINE_TUNING_UI?.SetActive(true);
        GUDOK_TUNING_UI?.SetActive(false);
        Car?.StartEngine();
        CalibrateButton(false);
    }

    /// <summary>
    /// The Button sits on the object of ENGINE_APPLY_BUTTON_IMG, while the dimming is painted on
    /// ENGINE_APPLY_BUTTON_IMG2 and the text.
    /// </summary>
    void CalibrateButton(bool on)
    {
        var b = ENGINE_APPLY_BUTTON_IMG?.GetComponent<Button>();
        if (b != null) b.Interactable = on;
        if (ENGINE_APPLY_BUTTON_TXT != null) ENGINE_APPLY_BUTTON_TXT.Color = new Color(1f, 1f, 1f, on ? 1f : 0.23f);
        if (ENGINE_APPLY_BUTTON_IMG2 != null) ENGINE_APPLY_BUTTON_IMG2.Color = new Color(0.15f, 0.84f, 1f, on ? 1f : 0.23f);
    }

    /// <summary>
    /// Previews a horn whether or not it is owned: it shows the info and the shop state and plays
    /// the sound, but writes nothing to the store.
    /// </summary>
    public void TUNING_CHANGE_SOUND(int INDEX)
    {
        foreach (var info in GUDOK_INFO) info?.SetActive(false);
        if (INDEX >= 0 && INDEX < GUDOK_INFO.Length) GUDOK_INFO[INDEX]?.SetActive(true);
        CHECK_ITEM(18, INDEX);
        CURRENT_SELECTED_OBJ17?.SetActive(INDEX == Store.GetInt("CAR_GUDOK"));
        TintHorns(INDEX);
        // Keeps the selection field equal to the index just given to CHECK_ITEM; UNLOCK_ITEM
        // prices by the first and stores by the second.
        TEMP_TUNING_GUDOK = INDEX;
        (ADAT ??= PLAYER_CAR?.GetComponent<CAR_GROUND_FX>())?.PLAY_GUDOK(INDEX);
    }

    /// <summary>
    /// Preview alone: the filter follows the bar and apply becomes usable, but the setting is not
    /// stored until APPLY_CALIBRATE_YES.
    /// </summary>
    public void CALIBRATE_SND()
    {
        CalibrateButton(true);
        if (DIST2 != null && ENGINE_SCROLL != null) DIST2.Level = ENGINE_SCROLL.Value - 0.2f;
    }

    public void APPLY_CALIBRATE()
    {
        CALIBRATE_APPLY_UI?.SetActive(true);
        // The notice shows below 20000; exactly 20000 is enough.
        CALIBRATE_NO_MONEY?.SetActive(GAME_MANAGER.PLAYER_MONEY < CalibrationPrice);
    }

    public void APPLY_CALIBRATE_YES()
    {
        CALIBRATE_APPLY_UI?.SetActive(false);
        // A popup that is already open is left alone, and AFTER_CTO is not set again.
        if (APPLY_POPUP_UI != null && !APPLY_POPUP_UI.ActiveSelf)
        {
            APPLY_POPUP_UI.SetActive(true);
            AFTER_CTO = true;
        }
        CalibrateButton(false);
        PlayerMoney.Change(-CalibrationPrice);
        GAME_MANAGER.PLAYER_MONEY = Store.GetInt("PLAYER_MONEY");
        if (TUNING_BALANCE_PLAYER_TXT != null) TUNING_BALANCE_PLAYER_TXT.Value = Money(GAME_MANAGER.PLAYER_MONEY) + T(" Руб", " 卢布");
        // Without a scrollbar the middle value 0.5 is stored, the same as the default setting.
        float v = ENGINE_SCROLL?.Value ?? 0.5f;
        if (DIST2 != null) DIST2.Level = v - 0.2f;
        Store.SetFloat("CAR_ENGINE_SOUND", v);
        SavePurchase();
    }

    public void APPLY_CALIBRATE_NO() => CALIBRATE_APPLY_UI?.SetActive(false);

    /// <summary>
    /// Returns to 0.5 free of charge and without the confirmation step.
    /// </summary>
    public void DEFAULT_CALIBRATE()
    {
        CalibrateButton(false);
        if (APPLY_POPUP_UI != null && !APPLY_POPUP_UI.ActiveSelf)
        {
            APPLY_POPUP_UI.SetActive(true);
            AFTER_CTO = true;
        }
        ENGINE_SCROLL?.SetValueWithoutNotify(0.5f);
        if (DIST2 != null) DIST2.Level = 0.5f - 0.2f;
        Store.SetFloat("CAR_ENGINE_SOUND", 0.5f);
        // Reloads the bar from the store, so the default has to be written before this call.
        OPEN_ENGINE_SOUND_MODULE();
    }

    public void CLOSE_SOUND_TUNING()
    {
        float stored = Store.GetFloat("CAR_ENGINE_SOUND");
        if (DIST2 != null)
        {
            // Drops a preview that was not paid for by going back to the stored level. A stored
            // value of 0 or less switches the filter off instead.
            if (stored > 0f) DIST2.Level = stored - 0.2f;
            else DIST2.Enabled = false;
        }
        var car = Car;
        if (car != null)
        {
            car.KillEngine();
            car.canControl = false;
        }
        var fx = ADAT ??= PLAYER_CAR?.GetComponent<CAR_GROUND_FX>();
        fx?.DELETE_GUDOK();
        fx?.UPDATE_GUDOK();
        INFO_UI?.SetActive(true);
        CAR_XARAKTERISTIK_INFO_UI?.SetActive(false);
        GUDOK_TUNING_UI?.SetActive(false);
        SOUND_ENGINE_TUNING_UI?.SetActive(false);
        TUNING_UI?.SetActive(true);
        TUNING_BUTTONS_OBJ?.SetActive(false);
    }

    /// <summary>The engine-tab meters; outside that tab the car's particles are allowed again.</summary>
    public void ENGINE_SOUND_METER()
    {
        var car = Car;
        if (SOUND_ENGINE_TUNING_UI == null || !SOUND_ENGINE_TUNING_UI.ActiveInHierarchy || car == null)
        {
            VHC_Settings.Instance.dontUseAnyParticleEffects = false;
            return;
        }
        float pedal = GAS_BUTTON?.input ?? 0f;
        if (GASINPUT_FILL != null) GASINPUT_FILL.FillAmount = pedal;
        if (GASINPUT_TXT != null) GASINPUT_TXT.Value = Percent(pedal);
        // Share of the maximum revs, capped at 1: 3500 of 7000 gives 0.5. A maximum of 0 gives 0
        // and avoids the division.
        float rev = car.maxEngineRPM > 0f ? MathF.Min(1f, car.engineRPM / car.maxEngineRPM) : 0f;
        if (ENGINEINPUT_FILL != null) ENGINEINPUT_FILL.FillAmount = rev;
        // The bar moves on each call, but the number changes only on every 20th frame, which keeps
        // it readable.
        if (Time.Frame % 20 == 0 && ENGINEINPUT_TXT != null) ENGINEINPUT_TXT.Value = Percent(rev);
        VHC_Settings.Instance.dontUseAnyParticleEffects = true;
        // Set on each call while the tab is visible, so the on-screen pedal reaches the car;
        // OPEN_GUDOK_MODULE and CLOSE_SOUND_TUNING take control away again.
        car.canControl = true;
        car.gasInput = pedal;
        // revving in place: the hand brake holds the car and frees the clutch
        car.handbrakeInput = 1f;
    }
}
