/*
 * Copies GAME_MANAGER's player figures and the weather into the strip's widgets. OnCreate reads
 * whether a radio is fitted, OnEnable then finds the weather, hides the player widgets, and calls
 * UPDATE, which fills them and shows them again. UPDATE is public, so a change of money, level or
 * drive mode appears once somebody calls it; only the temperature is watched each frame. Widgets
 * are null-checked, so a partly wired strip still draws what it has.
 */
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game.Car;

/// <summary>The status strip above the dashboard: avatar, temperature, money, level, reputation, drive mode, radio.</summary>
public class CONTROL_PANEL : Component
{
    public Text? PRIVOD;
    public Image? AVATAR;
    public Text? Weather_TXT;
    public Text? Player_MONEY_TXT, Player_LEVEL_TXT;
    public Image? Player_LEVEL_IMG, Player_REP_IMG;
    public Button? RADIO_BTN;
    public Text? RADIO_TXT;
    public SceneObject? MAX_LEVEL;
    public WEATHER_MANAGER? WM;
    public int RADIO_;

    public static readonly Color RepRed = new(1f, 0f, 0f), RepOrange = new(1f, 0.66f, 0f), RepGreen = new(0.5f, 1f, 0f), RepBlue = new(0f, 0.64f, 1f);

    public override void OnCreate() => READ_RADIO_FITTED();

    /// <summary>
    /// Changes the number only; the button and its caption take it up the next time the strip is
    /// enabled.
    /// </summary>
    public void READ_RADIO_FITTED() => RADIO_ = Store.GetInt("CAR_RADIO");

    public override void OnEnable()
    {
        WM ??= SceneObject.FindObjectOfType<WEATHER_MANAGER>();
        if (AVATAR != null && GAME_MANAGER.AVATAR_ != null) AVATAR.Texture = GAME_MANAGER.AVATAR_;
        DrawTemperature();
        Player_MONEY_TXT?.SceneObject.SetActive(false);
        Player_LEVEL_TXT?.SceneObject.SetActive(false);
        Player_LEVEL_IMG?.SceneObject.SetActive(false);
        Player_REP_IMG?.SceneObject.SetActive(false);
        UPDATE();
        bool radio = !GAME_MANAGER.IN_RACE_NOW && RADIO_ != 0;
        if (RADIO_BTN != null) RADIO_BTN.Interactable = radio;
        if (RADIO_TXT != null)
        {
            float g = radio ? 0.87f : 0.5f;
            RADIO_TXT.Color = new Color(g, g, g, RADIO_TXT.Color.A);
        }
    }

    /// <summary>The temperature drawn last: the weather is drawn after the strip first shows (a game continued in
    /// the car) and changes while it shows, so the strip follows it.</summary>
    int drawnTemper = int.MinValue;

    /// <summary>
    /// An early return leaves drawnTemper alone, so OnUpdate tries again until both the text and
    /// the weather exist.
    /// </summary>
    void DrawTemperature()
    {
        if (Weather_TXT == null || WM == null) return;
        Weather_TXT.Value = "+" + WM.TEMPER + "°";
        drawnTemper = WM.TEMPER;
    }

    public override void OnUpdate()
    {
        if (WM != null && WM.TEMPER != drawnTemper) DrawTemperature();
    }

    public void UPDATE()
    {
        // Modes 0, 1 and 2 write rear, front and four-wheel drive; another value, or another
        // language, keeps the present text.
        if (GAME_MANAGER.LANGUAGE == 0 && PRIVOD != null)
            PRIVOD.Value = GAME_MANAGER.PRIVOD_ switch { 0 => "后驱", 1 => "前驱", 2 => "四驱", _ => PRIVOD.Value };
        DrawTemperature();

        float money = GAME_MANAGER.PLAYER_MONEY;
        if (Player_MONEY_TXT != null)
        {
            // The cast drops the fraction, so -0.5 reads 0 yet is still red, because the colour
            // tests the uncut amount.
            Player_MONEY_TXT.Value = ((int)money).ToString() + T(" Руб", " 卢布");
            Player_MONEY_TXT.Color = money < 0f ? new Color(1f, 0f, 0f) : Color.White;
        }
        if (Player_LEVEL_TXT != null) Player_LEVEL_TXT.Value = GAME_MANAGER.PLAYER_LEVEL + T(" Уровень", " 级别");
        if (Player_LEVEL_IMG != null) Player_LEVEL_IMG.FillAmount = GAME_MANAGER.PLAYER_XP;
        // Level 36 overrides the XP fill set just above with a full bar.
        if (GAME_MANAGER.PLAYER_LEVEL == 36)
        {
            MAX_LEVEL?.SetActive(true);
            if (Player_LEVEL_IMG != null) Player_LEVEL_IMG.FillAmount = 1f;
        }
        else MAX_LEVEL?.SetActive(false);

        float rep = GAME_MANAGER.PLAYER_REP;
        if (Player_REP_IMG != null)
        {
            Player_REP_IMG.FillAmount = rep < 0.1f ? 0.05f : rep;
            // The bands overlap and the later test wins: 0.245 is set red, then orange.
            if (rep < 0.25f) Player_REP_IMG.Color = RepRed;
            if (rep > 0.24f && rep < 0.41f) Player_REP_IMG.Color = RepOrange;
            if (rep > 0.4f && rep < 0.64f) Player_REP_IMG.Color = RepGreen;
            if (rep > 0.65f) Player_REP_IMG.Color = RepBlue;
        }

        Player_MONEY_TXT?.SceneObject.SetActive(true);
        Player_LEVEL_TXT?.SceneObject.SetActive(true);
        Player_LEVEL_IMG?.SceneObject.SetActive(true);
        Player_REP_IMG?.SceneObject.SetActive(true);
    }
}
