/*
 * Shows and changes the control settings, with Store as the one source of truth and the fields as
 * copies of it. Redraw reads Store, pushes the values to the camera, the button settings and the
 * mobile controls, and refreshes the rows. Arrow buttons go through Press, which saves, and then
 * Redraw; sliders go through Read, which saves and updates only its own label.
 */
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.OptionRows;

namespace Yuzhny.Game;

/// <summary>The control screen: gearbox, steering style, button speed and three sensitivities.</summary>
public class CONTROL_OPTIONS : Component
{
    public GAME_MANAGER? GM;

    public int GEAR_, CONTROL_STYLE_, DEEP_;
    public float SENS_CAM_CAR_, SENS_CAM_PLAYER_, SENS_ACS_;

    public Button? GEAR_BUT_LEFT, GEAR_BUT_RIGHT, CONTROL_BUT_LEFT, CONTROL_BUT_RIGHT, DEEP_BUT_LEFT, DEEP_BUT_RIGHT;
    public Text? GEAR_TXT, CONTROL_STYLE, DEEP_TXT;
    public Slider? SENS_CAM_CAR, SENS_CAM_PLAYER, SENS_ACS;
    public Text? CAMSENSE_CAR_PERCENT, CAMSENSE_PLAYER_PERCENT, CAMSENSE_ACS_PERCENT;
    public SceneObject? MGEAR_UI;
    public FP_CameraLook? FP;
    public VHC_MobileButtons? RBB, VHC_MB;
    public AudioClip? UI_CLICK;

    /// <summary>
    /// In each table the index is the stored value, and the pair holds the Russian wording, then
    /// the other one. Reordering entries changes the meaning of saved settings.
    /// </summary>
    static readonly (string, string)[] Gears = { ("Автомат", "自动"), ("Ручная", "手动") };
    static readonly (string, string)[] Styles = { ("Стрелки", "箭头"), ("Руль", "方向盘"), ("Наклон", "速度计") };
    static readonly (string, string)[] Speeds = { ("Медленно", "慢"), ("Стандарт", "标准"), ("Быстро", "快") };

    public override void OnEnable() => Redraw();

    public void Redraw()
    {
        GEAR_ = Store.GetInt("GEAR");
        CONTROL_STYLE_ = Store.GetInt("CONTROL_STYLE");
        DEEP_ = Store.GetInt("DEEP_CONTROL");
        SENS_CAM_CAR_ = Store.GetFloat("CAM_SENS_CAR");
        SENS_CAM_PLAYER_ = Store.GetFloat("CAM_SENS_PLAYER");
        SENS_ACS_ = Store.GetFloat("ACS_SENS");
        ShowSlider(SENS_CAM_CAR, CAMSENSE_CAR_PERCENT, SENS_CAM_CAR_);
        ShowSlider(SENS_CAM_PLAYER, CAMSENSE_PLAYER_PERCENT, SENS_CAM_PLAYER_);
        ShowSlider(SENS_ACS, CAMSENSE_ACS_PERCENT, SENS_ACS_);

        // The camera loads its own options, so this call depends on Store being up to date; a
        // missing or inactive camera is skipped.
        var cam = VHC_SceneManager.Instance?.activePlayerCamera;
        if (cam != null && cam.IsActiveAndEnabled) cam.LOAD_CAMERA_OPTIONS();

        // Without a GM the button speed, look sensitivity and RBB are left alone. A DEEP_ outside
        // 0 to 2 keeps the previous gravity.
        if (GM != null)
        {
            switch (DEEP_)
            {
                case 0: VHC_Settings.Instance.UIButtonGravity = 1.8f; break;
                case 1: VHC_Settings.Instance.UIButtonGravity = 2.8f; break;
                case 2: VHC_Settings.Instance.UIButtonGravity = 3.8f; break;
            }
            // The stored value is scaled by 4, so 0.5 becomes a look sensitivity of 2.
            if (FP != null) FP.LookSensitivity = Store.GetFloat("CAM_SENS_PLAYER") * 4f;
            RBB?.APPLY_CONTROL_OPTIONS();
        }

        Show(GEAR_TXT, GEAR_BUT_LEFT, GEAR_BUT_RIGHT, GEAR_, 1, Gears);
        Show(CONTROL_STYLE, CONTROL_BUT_LEFT, CONTROL_BUT_RIGHT, CONTROL_STYLE_, 2, Styles);
        Show(DEEP_TXT, DEEP_BUT_LEFT, DEEP_BUT_RIGHT, DEEP_, 2, Speeds);

        VHC_MB?.APPLY_CONTROL_OPTIONS();
    }

    static void ShowSlider(Slider? s, Text? label, float v)
    {
        // Sets the slider without raising its change event, so that filling the screen is not
        // taken for a player's change.
        s?.SetValueWithoutNotify(v);
        if (label != null) label.Value = Percent(v);
    }

    /// <summary>
    /// Steps the field through the reference and saves it. Callers must run Redraw afterwards,
    /// which reads the saved value back and applies it; top is the row's highest index.
    /// </summary>
    void Press(string key, ref int field, int delta, int top)
    {
        Click(UI_CLICK);
        field = Step(field, delta, top);
        Store.SetInt(key, field);
    }

    public void GEAR_LEFT() { Press("GEAR", ref GEAR_, -1, 1); Redraw(); }
    /// <summary>
    /// Choosing towards manual also opens the MGEAR_UI notice, which stays until CLOSE_NOTIFIATION.
    /// </summary>
    public void GEAR_RIGHT() { Press("GEAR", ref GEAR_, 1, 1); MGEAR_UI?.SetActive(true); Redraw(); }
    public void CONTROL_LEFT() { Press("CONTROL_STYLE", ref CONTROL_STYLE_, -1, 2); Redraw(); }
    public void CONTROL_RIGHT() { Press("CONTROL_STYLE", ref CONTROL_STYLE_, 1, 2); Redraw(); }
    public void DEEP_LEFT() { Press("DEEP_CONTROL", ref DEEP_, -1, 2); Redraw(); }
    public void DEEP_RIGHT() { Press("DEEP_CONTROL", ref DEEP_, 1, 2); Redraw(); }

    /// <summary>
    /// Saves the slider's value and refreshes its percentage without a Redraw, so dragging does not
    /// reapply the whole screen.
    /// </summary>
    float Read(Slider? s, Text? label, string key)
    {
        float v = s?.Value ?? 0f;
        Store.SetFloat(key, v);
        if (label != null) label.Value = Percent(v);
        return v;
    }

    public void CHANGE_CAM_SENSE_CAR() => SENS_CAM_CAR_ = Read(SENS_CAM_CAR, CAMSENSE_CAR_PERCENT, "CAM_SENS_CAR");
    public void CHANGE_CAM_SENSE_PLAYER() => SENS_CAM_PLAYER_ = Read(SENS_CAM_PLAYER, CAMSENSE_PLAYER_PERCENT, "CAM_SENS_PLAYER");
    public void CHANGE_CAM_SENSE_ACS() => SENS_ACS_ = Read(SENS_ACS, CAMSENSE_ACS_PERCENT, "ACS_SENS");

    public void CLOSE_NOTIFIATION() => MGEAR_UI?.SetActive(false);
}
