/*
 * Turns the saved upgrade levels into totals and applies them to the car. GET_UPGRADE_DATE reads
 * the levels from Store, works out the weighted totals, and in the main scene sets top speed and
 * torque by engine condition; in other scenes it clears the windscreen instead. With START it then
 * runs the DAMAGE_ methods, after the speed and torque are in place. Passability comes last, since
 * it is built from the totals, the winch and the tyres.
 */
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

// The upgrade totals: what the fitted performance parts do to the car. Installing a part only writes its key;
// the figures change when this runs again (start-up, leaving the station).
public partial class CAR_GROUND_FX
{
    /// <summary>The player car's passability total from its upgrades.</summary>
    public static float PASSABILITY_TOTAL;
    public float SNORK_;
    /// <summary>Water depth margin of the fitted snorkel; a car without one wades to 0.35.</summary>
    public float SNORKEL_HEIGHT = 0.35f;
    public float ENGINE_TOTAL, TRANSMISSION_TOTAL, SUSPENSION_TOTAL, BRAKES_TOTAL, CONTROL_TOTAL;
    public int STABILIZTOR;
    public int TYRE;
    public int PASSABILITY_LEBEDKA_;
    /// <summary>The exhaust whose smoke follows the fuel.</summary>
    public VHC_Exhaust? EXHAUST;
    /// <summary>The windscreen's dirt layers; outside the world they are shown clean.</summary>
    public Material? DIRT_GLASS_WIPES, DIRT_GLASS_MAIN, DIRT_GLASS_MAIN2;

    static int L(string part) => Store.GetInt("CAR_UPGRADE_" + part);

    public void GET_UPGRADE_DATE(bool START)
    {
        SNORK_ = Store.GetInt("CAR_SNORKEL");
        // A saved value outside 0 to 5 keeps the height from before.
        SNORKEL_HEIGHT = (int)SNORK_ switch
        {
            0 => 0.35f,
            1 => 0.4f,
            2 => 0.5f,
            3 => 0.6f,
            4 => 0.7f,
            5 => 0.8f,
            _ => SNORKEL_HEIGHT,
        };

        // Each total is a sum of level times weight over a fixed divisor. KPP at level 4 with the
        // rest at 0 gives 4 * 10 * 0.25 / 50 = 0.2.
        TRANSMISSION_TOTAL = (L("KPP") * 10f * 0.25f + L("KARDAN") * 10f * 0.0625f + L("CLUTCH") * 10f * 0.0625f + L("MAXOVIK") * 10f * 0.0625f) / 50f;
        BRAKES_TOTAL = (L("PADS") * 10f * 0.25f + L("DISK") * 20f / 10f + L("CYLINDER") * 10f * 0.125f + L("VACUUM") * 10f * 0.125f + L("SLANGS") * 10f * 0.0625f) / 40f;
        SUSPENSION_TOTAL = (L("RESSORS") * 1f + L("ARMOTIZATOR") * 0.5f + L("SPRINGS") * 0.25f + L("BEARINGS") * 0.25f + L("STABILIZATOR") * 0.25f) / 40f;
        CONTROL_TOTAL = (L("GYDRO") * 50f * 0.25f + L("ROD") * 30f / 40f + L("VAL") * 10f * 0.0625f + L("GYDRO_PUMP") * 10f * 0.0625f) / 40f;
        ENGINE_TOTAL = (L("ENGINE") * 5f + L("TURBINE") * 10f * 0.125f + L("CHIP") * 10f * 0.125f + L("CAMSHAFT") * 10f * 0.125f
            + L("RADIATOR") * 10f * 0.0625f + L("FILTER") * 10f * 0.0625f) / 40f;
        STABILIZTOR = L("STABILIZATOR");
        TYRE = Store.GetInt("TYRE_INDEX");

        bool main = Scenes.Active?.BuildIndex == GameScenes.MAIN;
        var own = GetComponent<VHC_CarControllerV3>();
        if (main)
        {
            own?.UPDATE_FUEL_CAPACITY();
            own?.UPDATE_RADIATOR();
            var car = GAME_MANAGER.VHC_CAR;
            if (car != null)
            {
                // The bands below overlap and the last match wins, so they must stay in falling
                // order. With ENGINE_TOTAL 0.5 and level 0.2, the 0.5 and 0.3 checks both pass,
                // leaving maxspeed 55 + 9 = 64 and torque 100 + 950 / 1.05, about 1004.8. A level
                // of 0.495 passes the first two and ends with the 60 base.
                float level = GAME_MANAGER.ENGINE_LEVEL;
                if (level > 0.49f)
                {
                    car.maxspeed = 65f + 18f * ENGINE_TOTAL;
                    car.engineTorque = 200f * ENGINE_TOTAL + 950f;
                }
                if (level < 0.5f)
                {
                    car.maxspeed = 60f + 18f * ENGINE_TOTAL;
                    car.engineTorque = 200f * ENGINE_TOTAL + 950f / 1.02f;
                }
                if (level < 0.3f)
                {
                    car.maxspeed = 55f + 18f * ENGINE_TOTAL;
                    car.engineTorque = 200f * ENGINE_TOTAL + 950f / 1.05f;
                }
                if (level < 0.15f)
                {
                    car.maxspeed = 50f + 18f * ENGINE_TOTAL;
                    car.engineTorque = 200f * ENGINE_TOTAL + 950f / 1.1f;
                }
                // Copied once the bands have settled and before the DAMAGE_ calls, so these hold
                // the figures as computed here.
                car.old_MAXPOWER = car.engineTorque;
                car.old_MAXSPEED = car.maxspeed;
            }
        }
        else CleanWindscreen();

        if (START)
        {
            DAMAGE_WHEEL();
            DAMAGE_GEARBOX();
            DAMAGE_ENGINE();
            DAMAGE_BRAKES();
            DAMAGE_STWHEEL();
            DAMAGE_SUSPENSION();
        }

        // Any winch counts the same 5, whichever model is fitted.
        PASSABILITY_LEBEDKA_ = Store.GetInt("CAR_LEBEDKA") >= 1 ? 5 : 0;
        // BRAKES_TOTAL has no part in this sum. With the four totals at 0, a winch and TYRE 3, the
        // result is (5 + 6) / 33, about 0.33.
        PASSABILITY_TOTAL = (ENGINE_TOTAL + TRANSMISSION_TOTAL + SUSPENSION_TOTAL + CONTROL_TOTAL + PASSABILITY_LEBEDKA_ + 2 * TYRE) / 33f;

        if (main)
        {
            if (own != null) own.PASSABILITY = PASSABILITY_TOTAL;
            (EXHAUST ?? GetComponentInChildren<VHC_Exhaust>(true))?.APPLY_EXHAUST_FUEL();
        }
    }

    static readonly Color GlassMud = new(0.47f, 0.39f, 0.30f, 1f);

    /// <summary>
    /// Alpha alone sets how much dirt shows: the wiped layer keeps a faint 0.30 and the two main
    /// layers vanish at 0.
    /// </summary>
    void CleanWindscreen()
    {
        DIRT_GLASS_WIPES?.SetColor("_Color", GlassMud with { A = 0.30f });
        DIRT_GLASS_MAIN?.SetColor("_Color", GlassMud with { A = 0f });
        DIRT_GLASS_MAIN2?.SetColor("_Color", GlassMud with { A = 0f });
    }
}
