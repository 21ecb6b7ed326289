/*
 * Restores the player's car from Store once the component starts, passing each saved plate, skin
 * and part number to the method that applies it. Wear effects follow only where a drivable car
 * exists.
 */
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

// The car's start-up until the damage issue fills it: the upgrade totals, then the fitted look.
public partial class CAR_GROUND_FX
{
    public override void OnStart() => APPLY_SAVED_CAR();

    public void APPLY_SAVED_CAR()
    {
        GET_UPGRADE_DATE(false);
        UPDATE_NOMER(Store.GetString("NOMER"), Store.GetString("REGION"));
        // Takes no argument because it reads CAR_GUDOK from Store itself, and changes nothing when
        // no horn source is found.
        UPDATE_GUDOK();
        UPDATE_TENT(1, Store.GetInt("PS_CUR_SKIN"));
        UPDATE_TENT(2, Store.GetInt("PL_CUR_SKIN"));
        TUN_UPD_LEBEDKA(Store.GetInt("CAR_LEBEDKA"), false);
        TUN_UPD_KRESLA(Store.GetInt("CAR_KRESLO"), true);
        TUN_UPD_GLASS_PROTECT(Store.GetInt("CAR_GLASS_PROTECT"), true);
        TUN_UPD_LIGHT_PROTECT(Store.GetInt("CAR_LIGHT_PROTECT"), true);
        TUN_UPD_ARKA(Store.GetInt("CAR_ARKA"), true);
        TUN_UPD_POROG(Store.GetInt("CAR_POROG"), true);
        TUN_UPD_SNORKEL(Store.GetInt("CAR_SNORKEL"), true);
        TUN_UPD_BAGAZNIK(Store.GetInt("CAR_BAGAZNIK"), true);
        TUN_UPD_FRONT_BUMPER(Store.GetInt("CAR_FR_BUMPER"), true);
        TUN_UPD_REAR_BUMPER(Store.GetInt("CAR_RR_BUMPER"), true);
        TUN_UPD_ACS(Store.GetInt("CAR_ACS"), true);
        // Without this check the damage steps would also run where VHC_CAR is null.
        if (GAME_MANAGER.VHC_CAR != null)
        {
            DAMAGE_WHEEL();
            DAMAGE_GEARBOX();
            DAMAGE_ENGINE();
            DAMAGE_BRAKES();
            DAMAGE_STWHEEL();
            DAMAGE_SUSPENSION();
        }
        // Runs last, so the look is already applied when the component goes off in scene 0; with
        // no active scene the comparison is false and it stays enabled.
        if (Scenes.Active?.BuildIndex == 0) Enabled = false;
    }
}
