/*
 * Turns a full experience bar into a new level with a bonus, a repaired car and a panel that holds
 * the car until it is closed. CHECK_XP waits and calls CHECK_XP_LEVEL, which refuses while the
 * moment is unsuitable and otherwise runs LEVELUP. LEVELUP uses RepairAndRefuel, which passes full
 * values to RepairSystems. CLOSE_XP_LEVEL_UI ends the sequence: it frees the car, saves and asks
 * for an advert.
 */
using System.Collections;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

// Experience, the level-up gate and the level-up with its full repair.
public partial class GAME_MANAGER
{
    /// <summary>Achievement id reported on reaching the top level.</summary>
    public const string TopLevelAchievement = "DRIVE_EXPERT";

    public IEnumerator CHECK_XP()
    {
        yield return Wait.Seconds(2f);
        CHECK_XP_LEVEL();
    }

    public void CHECK_XP_LEVEL()
    {
        var car = VHC_CAR;
        // Experience runs from 0 towards 1 per level. The negated comparison also turns away a
        // value that is not a number.
        if (!(PLAYER_XP > 0.99f)) return;
        // Level 35 can still rise to 36, where the climb ends.
        if (PLAYER_LEVEL > 35) return;
        if (LEVEL_UP_UI != null && LEVEL_UP_UI.ActiveSelf) return;
        // The handbrake also blocks the check, and it is on for as long as the level-up panel
        // holds the car.
        if (IN_MISSION_NOW || (car != null && car.HANDBREAKER)) return;
        if (!IN_CAR || PAUSE || !(HEALTH_LEVEL > 0.01f) || Death_shock) return;
        if (IN_HOUSE || IN_JAIL || POLICE_CHASE || MAFIA_CHASE) return;
        LEVELUP();
        // Keeps the car standing behind the panel; CLOSE_XP_LEVEL_UI releases it.
        if (car != null) car.HANDBREAKER = true;
    }

    public void LEVELUP()
    {
        CAR_CANVAS?.SetActive(false);
        RepairAndRefuel();
        var fx = VHC_CAR?.GetComponent<CAR_GROUND_FX>();

        SceneObject.FindObjectOfType<WEATHER_MANAGER>()?.WASH_END();
        fx?.WASH_END();

        // Raised before the bonus is worked out, so going from 4 to 5 pays 5 × 500 = 2500.
        // Experience beyond the full bar is dropped, not carried over.
        PLAYER_LEVEL += 1;
        Store.SetInt("PLAYER_LEVEL", PLAYER_LEVEL);
        PlayerMoney.Change(PLAYER_LEVEL * 500);
        PLAYER_XP = 0f;
        Store.SetFloat("PLAYER_XP", 0f);

        if (CUR_LEVEL_TXT != null) CUR_LEVEL_TXT.Value = LANGUAGE == 1 ? PLAYER_LEVEL + "-й уровень" : PLAYER_LEVEL + " level";
        if (MONEY_LEVEL_TXT != null)
            MONEY_LEVEL_TXT.Value = LANGUAGE == 1 ? "Получен денежный бонус " + PLAYER_LEVEL * 500 + " руб" : "收到现金奖金 " + PLAYER_LEVEL * 500 + " руб";

        if (PLAYER_LEVEL == 36)
        {
            // The report needs a signed-in player, but the key below is set either way.
            if (MENU_MANAGER.GOOGLE_ENTER_ && GameServices.IsAuthenticated) GameServices.ReportProgress(TopLevelAchievement, 100, _ => { });
            if (Store.GetInt("DRIVE_EXPERT") == 0) Store.SetInt("DRIVE_EXPERT", 1);
        }

        // Arcade mode gives no skill points.
        if (!ARCADE_MODE)
        {
            PLAYER_XP_POINTS += 3;
            Store.SetInt("PLAYER_XP_POINT", PLAYER_XP_POINTS);
        }

        // These needs change in memory here and reach the store with the SAVE_GAME call made when
        // the panel closes.
        FP_CameraLook.MOCHA_PLAYER_ML = 0f;
        HEALTH_LEVEL = ENDURANCE_LEVEL = FOOD_LEVEL = CLEAN_LEVEL = 1f;
        LEVEL_UP_UI?.SetActive(true);
    }

    /// <summary>
    /// The eleven systems after a repair: the five two-state parts whole, the six worn ones at the values given,
    /// each static with its key and then the car shown in its new state.
    /// </summary>
    public void RepairSystems(float suspension, float engine, float tires, float gearbox, float brakes, float steering)
    {
        // Without a car the statics and keys are still written and only the visible changes on it
        // are skipped. Each level is set before its fx call, so keep that order.
        var fx = VHC_CAR?.GetComponent<CAR_GROUND_FX>();
        BAK_LEVEL = true; Store.SetInt("BAK_LEVEL", 1); RESTORE_BAK();
        SUSPENSION_LEVEL = suspension; Store.SetFloat("SUSPENSION_LEVEL", suspension); fx?.RESTORE_SUSPENSION();
        ENGINE_LEVEL = engine; Store.SetFloat("ENGINE_LEVEL", engine); fx?.DAMAGE_ENGINE(); fx?.RESTORE_ENGINE();
        TIRES_LEVEL = tires; Store.SetFloat("TIRES_LEVEL", tires); fx?.DAMAGE_WHEEL();
        GEARBOX_LEVEL = gearbox; Store.SetFloat("GEARBOX_LEVEL", gearbox); fx?.DAMAGE_GEARBOX();
        BRAKES_LEVEL = brakes; Store.SetFloat("BRAKES_LEVEL", brakes); fx?.DAMAGE_BRAKES();
        STEERINGWHEEL_LEVEL = steering; Store.SetFloat("STEERINGWHEEL_LEVEL", steering); fx?.DAMAGE_STWHEEL();
        MIRROR_LEVEL = true; Store.SetInt("MIRRORS_LEVEL", 1); CAM_MIR?.RESTORE_MIRROR();
        WIPER_LEVEL = true; Store.SetInt("WIPERS_LEVEL", 1); RESTORE_WIPERS();
        LIGHTS_LEVEL = true; Store.SetInt("LIGHTS_LEVEL", 1); fx?.RESTORE_LIGHTS();
        GLASS_LEVEL = true; Store.SetInt("GLASS_LEVEL", 1); fx?.RESTORE_GLASS();
    }

    /// <summary>Every car part whole again, rust and scratches gone, the tank full and 0.9 litres over.</summary>
    public void RepairAndRefuel()
    {
        var fx = VHC_CAR?.GetComponent<CAR_GROUND_FX>();
        RepairSystems(1f, 1f, 1f, 1f, 1f, 1f);
        // RepairSystems does not touch the bars, so a caller has to redraw them afterwards.
        UPD_CONDITION_BARS();

        Store.SetFloat("CAR_RUST", 0f);
        Store.SetFloat("CAR_SCRATCHES", 0f);
        fx?.UPDATE_RUST(true);
        fx?.UPDATE_SCRATCHES(true);

        // A missing or inactive car keeps its fuel. Otherwise a tank of 60 ends at 60.9, and the
        // same figure is stored.
        if (VHC_CAR != null && VHC_CAR.SceneObject.ActiveInHierarchy)
        {
            VHC_CAR.fuelTank = VHC_CAR.fuelTankCapacity + 0.9f;
            Store.SetFloat("PLAYER_FUEL", VHC_CAR.fuelTank);
        }
    }

    public void CLOSE_XP_LEVEL_UI()
    {
        if (VHC_CAR != null) VHC_CAR.HANDBREAKER = false;
        LEVEL_UP_UI?.SetActive(false);
        // In the driving school the car canvas hidden by LEVELUP stays hidden.
        if (!AUTOSCHOOL_MANAGER.IN_SCHOOL)
        {
            CAR_CANVAS?.SetActive(true);
            SHOW_CARDAMAGES();
        }
        CREATE_NOTIFICATION(T("У вас есть не использованные очки навыка!", "你有未使用的技能点！"), 0);
        SAVE_GAME(false);
        SHOW_ADS();
    }

    /// <summary>A rewarded advert when one is ready, else an interstitial.</summary>
    public void SHOW_ADS()
    {
        var ads = SceneObject.FindObjectOfType<ADS_MANAGER>();
        if (ads == null) return;
        if (ADS_MANAGER.REWARDER_READY) ads.SHOW_REWARDED();
        else ads.SHOW_INTERSTIAL();
    }

    /// <summary>The tank is whole again: leak icon and leak object hidden.</summary>
    public void RESTORE_BAK()
    {
        BAK_LEAK_OBJ?.SetActive(false);
        BAK_LEAK_ICON?.SetActive(false);
    }

    public void RESTORE_WIPERS()
    {
        // Brings back the wipers that OnCreate hides when they are stored as broken.
        foreach (var w in WIPERS_OBJ) w.SetActive(true);
    }
}
