/*
 * Sells a new number plate and fills the car information panel. While the player types, the plate
 * is previewed on the car through Plates, and the Store keeps the owned values until a purchase
 * overwrites them; closing puts the stored plate back, which both undoes an abandoned preview and
 * confirms a bought one. INFO_UPDATE redraws the information panel from the GAME_MANAGER levels
 * and the Store. It also loads the two-state part levels that the repair panel reads as
 * conditions, so it has to run before that panel is opened.
 */
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

// New number plates, and the car information panel beside the main buttons.
public partial class CTO_MANAGER
{
    public const int PlatePrice = 10000;

    public InputField? NOMER, REGION;
    public Button? BUY_NEW_NOMER_BTN;
    public Text? BUY_NEW_NOMER_TXT;
    public SceneObject? CHANGENOMER_NOMONEY;
    public Text? CHANGE_NOMER_BALANCE;

    static readonly Color PlateFaded = new(1f, 1f, 1f, 0.25f);

    /// <summary>
    /// The invariant culture keeps the decimal separator a dot whatever the device's language, so
    /// 1234.5 gives "1234.5".
    /// </summary>
    static string Money(float value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void OPEN_CHANGE_NOMER_()
    {
        if (CHANGE_NOMER_BALANCE != null) CHANGE_NOMER_BALANCE.Value = Money(GAME_MANAGER.PLAYER_MONEY) + T(" Руб", " 卢布");
        // The warning compares strictly, so a balance of exactly 10000 counts as enough and hides
        // it.
        CHANGENOMER_NOMONEY?.SetActive(GAME_MANAGER.PLAYER_MONEY < PlatePrice);
        // Both fields start empty, so the buy button starts disabled and faded to match what
        // _UPD_NOMER would decide for empty input.
        if (NOMER != null) NOMER.Text = "";
        if (REGION != null) REGION.Text = "";
        if (BUY_NEW_NOMER_BTN != null) BUY_NEW_NOMER_BTN.Interactable = false;
        if (BUY_NEW_NOMER_TXT != null) BUY_NEW_NOMER_TXT.Color = PlateFaded;
        MAIN_UI?.SetActive(false);
        INFO_UI?.SetActive(false);
        NOMER_CHANGE_UI?.SetActive(true);
    }

    public void _UPD_NOMER()
    {
        // An unbound field counts as empty text, which keeps the button disabled. The preview on
        // the last line is drawn even while one of the two parts is still missing.
        string n = NOMER?.Text ?? "", r = REGION?.Text ?? "";
        bool ok = n.Length > 0 && r.Length > 0;
        if (BUY_NEW_NOMER_BTN != null) BUY_NEW_NOMER_BTN.Interactable = ok;
        if (BUY_NEW_NOMER_TXT != null) BUY_NEW_NOMER_TXT.Color = ok ? White : PlateFaded;
        Plates?.UPDATE_NOMER(n, r);
    }

    public void BUY_NEW_NOMER()
    {
        // The new values must be stored before CLOSE_CHANGE_NOMER_ runs below, because closing
        // redraws the plate from the Store and would otherwise bring the old one back.
        Store.SetString("NOMER", NOMER?.Text ?? "");
        Store.SetString("REGION", REGION?.Text ?? "");
        Plates?.UPDATE_NOMER(Store.GetString("NOMER"), Store.GetString("REGION"));
        PlayerMoney.Change(-PlatePrice);
        // The cached balance is read back from the Store after the charge, so this line has to
        // stay below it; the balance label further down prints the cached value.
        GAME_MANAGER.PLAYER_MONEY = Store.GetInt("PLAYER_MONEY");
        AFTER_CTO = true;
        CLOSE_CHANGE_NOMER_();
        // The plate is free text typed by the player, so it is escaped before it goes into a label
        // that understands rich text markup.
        if (CUR_NOMER_TXT != null) CUR_NOMER_TXT.Value = RichText.Escape(Store.GetString("NOMER"));
        if (CUR_REGION_TXT != null) CUR_REGION_TXT.Value = RichText.Escape(Store.GetString("REGION"));
        if (CHANGE_NOMER_BALANCE != null) CHANGE_NOMER_BALANCE.Value = Money(GAME_MANAGER.PLAYER_MONEY) + T(" Руб", " 卢布");
        SavePurchase();
    }

    public void CLOSE_CHANGE_NOMER_()
    {
        // Replaces whatever _UPD_NOMER previewed with the stored plate. If the player typed a new
        // number and left without buying, the car shows its old plate again.
        Plates?.UPDATE_NOMER(Store.GetString("NOMER"), Store.GetString("REGION"));
        MAIN_UI?.SetActive(true);
        INFO_UI?.SetActive(true);
        if (VHC_ACTIVE_CAM != null) VHC_ACTIVE_CAM.Enabled = true;
        NOMER_CHANGE_UI?.SetActive(false);
    }

    CAR_GROUND_FX? Plates => Fx;

    // --- information panel ---

    public Image? INFO_ENGINE_LEVEL, INFO_TIRES_LEVEL, INFO_TRANSMISSION_LEVEL, INFO_BRAKES_LEVEL, INFO_CONTROL_LEVEL, INFO_SUSP_LEVEL;
    public Image? INFO_ENGINE_IMG, INFO_TIRES_IMG, INFO_TRANSMISSION_IMG, INFO_BRAKES_IMG, INFO_CONTROL_IMG, INFO_SUSP_IMG;
    public Text? INFO_ENGINE_TXT, INFO_TIRES_TXT, INFO_TRANSMISSION_TXT, INFO_BRAKES_TXT, INFO_CONTROL_TXT, INFO_SUSP_TXT;
    public Image? INFO_MIRROR_IMG, INFO_WIPERS_IMG, INFO_LIGHTS_IMG, INFO_GLASS_IMG, INFO_BAK_IMG;
    public Text? INFO_MIRRORS_TXT, INFO_WIPERS_TXT, INFO_LIGHTS_TXT, INFO_GLASS_TXT, INFO_BAK_TXT;
    public Text? INFO_PROBEG_TXT, INFO_FUEL_TXT, INFO_ENGINE_TYPE_TXT;
    public SceneObject? NEED_REPAIR_IMG;

    static readonly Color InfoGreen = new(0.42f, 1f, 0f, 1f);
    static readonly Color InfoYellow = new(1f, 0.85f, 0f, 1f);

    public void INFO_UPDATE()
    {
        // Stored as integers but kept in float fields, so that ConditionOf can return them beside
        // the wear levels; 0 shows as broken and 1 as intact.
        MIRRORS_LEVEL = Store.GetInt("MIRRORS_LEVEL");
        WIPERS_LEVEL = Store.GetInt("WIPERS_LEVEL");
        LIGHTS_LEVEL = Store.GetInt("LIGHTS_LEVEL");
        GLASS_LEVEL = Store.GetInt("GLASS_LEVEL");
        BAK_LEVEL = Store.GetInt("BAK_LEVEL");

        var wear = new (float Level, Image? Bar, Image? Icon, Text? Text)[]
        {
            (GAME_MANAGER.ENGINE_LEVEL, INFO_ENGINE_LEVEL, INFO_ENGINE_IMG, INFO_ENGINE_TXT),
            (GAME_MANAGER.TIRES_LEVEL, INFO_TIRES_LEVEL, INFO_TIRES_IMG, INFO_TIRES_TXT),
            (GAME_MANAGER.GEARBOX_LEVEL, INFO_TRANSMISSION_LEVEL, INFO_TRANSMISSION_IMG, INFO_TRANSMISSION_TXT),
            (GAME_MANAGER.BRAKES_LEVEL, INFO_BRAKES_LEVEL, INFO_BRAKES_IMG, INFO_BRAKES_TXT),
            (GAME_MANAGER.STEERINGWHEEL_LEVEL, INFO_CONTROL_LEVEL, INFO_CONTROL_IMG, INFO_CONTROL_TXT),
            (GAME_MANAGER.SUSPENSION_LEVEL, INFO_SUSP_LEVEL, INFO_SUSP_IMG, INFO_SUSP_TXT),
        };
        foreach (var (level, bar, icon, text) in wear)
        {
            if (bar != null) bar.FillAmount = level;
            if (text != null) text.Value = Percent(level);
        }
        foreach (var (level, bar, icon, _) in wear)
        {
            // exactly 0.5 matches neither test and keeps the colour it had
            Color? c = null;
            // The tests run in sequence and the last match wins, so their order matters: 0.8 gives
            // green, 0.4 gives yellow, and 0.2 is first set to yellow and then to red.
            if (level > 0.5f) c = InfoGreen;
            if (level < 0.5f) c = InfoYellow;
            if (level < 0.25f) c = Red;
            if (c is not { } colour) continue;
            if (icon != null) icon.Color = colour;
            if (bar != null) bar.Color = colour;
        }

        foreach (var (level, icon, text) in new[]
                 {
                     (MIRRORS_LEVEL, INFO_MIRROR_IMG, INFO_MIRRORS_TXT), (WIPERS_LEVEL, INFO_WIPERS_IMG, INFO_WIPERS_TXT),
                     (LIGHTS_LEVEL, INFO_LIGHTS_IMG, INFO_LIGHTS_TXT), (GLASS_LEVEL, INFO_GLASS_IMG, INFO_GLASS_TXT),
                     (BAK_LEVEL, INFO_BAK_IMG, INFO_BAK_TXT),
                 })
        {
            bool ok = level > 0f;
            var colour = ok ? InfoGreen : Red;
            if (text != null)
            {
                text.Value = ok ? "OK" : "X";
                text.Color = colour;
            }
            if (icon != null) icon.Color = colour;
        }

        if (INFO_PROBEG_TXT != null) INFO_PROBEG_TXT.Value = Store.GetInt("ALL_PROBEG") + T(" км", " km");
        if (INFO_FUEL_TXT != null)
        {
            float tank = Car?.fuelTank ?? 0f;
            // The capacity is the car's base tank plus a separately stored addition. With no car
            // bound the fuel amount shows as 0, but the capacity is still read from the Store.
            float capacity = Store.GetFloat("PLAYER_FUEL_CAPACITY") + Store.GetFloat("PLAYER_FUEL_CAPACITY_ADD");
            INFO_FUEL_TXT.Value = MathX.RoundHalfEven(tank) + " / " + MathX.RoundHalfEven(capacity) + T(" л", " l");
        }
        if (INFO_ENGINE_TYPE_TXT != null)
            INFO_ENGINE_TYPE_TXT.Value = GAME_MANAGER.FUEL_TYPE != 2 ? T("Бензин", "petrol") : T("Дизель", "柴油");
        // Looks at the six wear levels from the table above, so a single one at 0.99 is enough to
        // show the sign; the two-state parts do not take part in this test.
        NEED_REPAIR_IMG?.SetActive(wear.Any(w => w.Level < 1f));
    }
}
