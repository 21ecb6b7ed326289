/*
 * Turns game state held in static managers into changes of the car's own fields. The fixed step
 * calls the fuel, heat, squeal and bad-petrol methods, while drive mode, low gear and upgrades are
 * public operations. Random faults work in two stages: a draw here sets a timer, and the fixed
 * step turns that timer into a dead pedal. Torque changes scale old_MAXPOWER, not the current
 * engineTorque, so that repeated calls do not compound.
 */
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

// The game's rules on the player's car: fuel, heat and boiling, drive modes,
// low gear, worn brakes, bad petrol and the drag of mud, swamp and water.
public partial class VHC_CarControllerV3
{
    // Litres per second per 10000 rpm, by drive mode (rear, front, full) and fuel.
    static readonly float[,] FuelRates =
    {
        // petrol, petrol eco, diesel, diesel eco
        { 0.09f, 0.08f, 0.06f, 0.05f },
        { 0.08f, 0.07f, 0.05f, 0.04f },
        { 0.10f, 0.09f, 0.09f, 0.08f },
    };

    // Heating divisor H and cooling divisor C by radiator level 0..4.
    static readonly float[] RadiatorHeat = { 100f, 90f, 80f, 60f, 50f };
    /// <summary>
    /// Each entry is the number of seconds a full cool-down from 1 to 0 takes out of water: 140 at
    /// level 0, 65 at level 4.
    /// </summary>
    static readonly float[] RadiatorCool = { 140f, 125f, 100f, 85f, 65f };

    /// <summary>
    /// Clamps the drive mode to a valid row and treats any fuel type but 2 as petrol, so the index
    /// stays inside the table. FuelRate(2, 2, 1) reads row 2, column 2 + 1, and returns 0.08.
    /// </summary>
    public static float FuelRate(int privod, int fuelType, int eco)
    {
        int row = Math.Clamp(privod, 0, 2);
        int col = (fuelType == 2 ? 2 : 0) + (eco == 1 ? 1 : 0);
        return FuelRates[row, col];
    }

    /// <summary>Game-services id of the boiling-engine achievement (a configured value).</summary>
    public static string BoilingAchievementId = "ACHIEVEMENT_ENGINE_BOILED";

    static string Text(string ru, string other) => GAME_MANAGER.LANGUAGE == 1 ? ru : other;

    /// <summary>
    /// Burns rate times rpm / 10000 per second: 3000 rpm at rate 0.09 uses 0.027 litres a second. A
    /// mission stops the burn, but not the arcade refill, the clamp or the empty-tank check.
    /// </summary>
    void Fuel(float dt)
    {
        if (GAME_MANAGER.IN_CTO) return;

        if (!GAME_MANAGER.IN_MISSION_NOW)
        {
            float f = GAME_MANAGER.PRICEP_MODE ? 1.3f : 1f;
            fuelTank -= dt * (engineRPM / 10000f) * fuelConsumptionRate * f;
        }
        if (GAME_MANAGER.ARCADE_MODE) fuelTank = fuelTankCapacity;
        // Lands an overdrawn tank on exactly 0, which the equality test below depends on. The
        // inner Max keeps the upper bound from going under 0, where Math.Clamp would throw.
        fuelTank = Math.Clamp(fuelTank, 0f, MathF.Max(fuelTankCapacity, 0f));

        if (LIDERGRUZ_MANAGER.IN_WORK_NOW && FP_CameraLook.ALL_COLLECT_LOGS == 0)
            LIDERGRUZ_MANAGER.RASXOD_FUEL += dt * (engineRPM / 10000f) * fuelConsumptionRate * 1.3f;

        // KillEngine clears engineRunning, so the message is not repeated on the next step.
        if (engineRunning && fuelTank == 0f)
        {
            if (GAME_MANAGER.IN_CAR)
                GAME_MANAGER_?.CREATE_NOTIFICATION(Text("Бак пуст! Для помощи вызовите эвакуатор!", "油箱空了！请叫拖车帮忙！"), 2);
            KillEngine();
        }
    }

    /// <summary>Pitch of the high engine sound, which the heat and bad-petrol rules read.</summary>
    float HighPitch => ENGINE_HIGH?.Pitch ?? 0f;

    /// <summary>
    /// At radiator level 0 heat grows by 2.5 / 100 a second, so a cold engine boils after about 40
    /// seconds of unbroken high pitch. With ENGINE_HIGH null the pitch reads 0 and the engine does
    /// not heat.
    /// </summary>
    void EngineHeat(float dt)
    {
        if (GAME_MANAGER.IN_CTO) return;
        int level = Math.Clamp(RADIATOR_, 0, 4);

        // ZAKIP latches the boil, so the effects below run once. A race suppresses only the
        // message.
        if (engineHeat > 0.99f && !ZAKIP)
        {
            if (MENU_MANAGER.GOOGLE_ENTER_ && GameServices.IsAuthenticated) GameServices.ReportProgress(BoilingAchievementId, 100);
            IN_KAPOT_POINT.REPAIR_ENGINE_ = 0f;
            ZAKIP = true;
            if (!GAME_MANAGER.IN_RACE_NOW)
            {
                string msg = Store.GetInt("PLAYER_INVENTORY_TOOLKEY") == 1
                    ? Text("Двигатель закипел! Для охлаждения используйте ключ!", "Engine is boiling! Use a tool key to cool down!")
                    : Text("Двигатель закипел! Вызывайте Эвакуатор!", "Engine is boiling! Call A Tow Truck!");
                GAME_MANAGER_?.CREATE_NOTIFICATION(msg, 2);
            }
        }

        // A stopped engine's sounds are hidden and keep their last pitch: it must not heat on it.
        if (engineHeat < 1f && engineRunning && HighPitch > 1.252f && direction == 1
            && !DOWNSHIFT && !CAR_GROUND_FX.IN_SWAMP && !CAR_GROUND_FX.IN_DIRT)
        {
            engineHeat += dt * 2.5f / RadiatorHeat[level];
        }
        else if (engineHeat > 0f && !ZAKIP)
        {
            // Cooling is closed while ZAKIP is set, so a boiled engine keeps its heat. Water adds
            // 1/25 a second to the 1/140 of level 0.
            engineHeat -= dt / RadiatorCool[level];
            if (CAR_GROUND_FX.IN_WATER) engineHeat -= dt / 25f;
            if (engineHeat < 0f) engineHeat = 0f;
        }
    }

    /// <summary>
    /// The lower the brake level, the smaller the range and the likelier a 1: level 0.35 draws from
    /// 400, level 0.1 from 200. A hit sets 1 to 3 seconds in which OnFixedStep holds brakeInput at
    /// 0.
    /// </summary>
    void WornBrakes()
    {
        float level = GAME_MANAGER.BRAKES_LEVEL;
        if (!(level < 0.5f && speed > 20f && brakeInput > 0.5f)) return;

        int upper = level >= 0.4f ? 500 : level >= 0.3f ? 400 : level >= 0.16f ? 300 : 200;
        BAD_BRAKE_RANDOM = Rand.Range(0, upper);
        if (BAD_BRAKE_RANDOM == 1)
        {
            BRAKE_TIMER = Rand.Range(1f, 3f);
            GAME_MANAGER_?.SHOW_BRAKE_ALERT();
        }
    }

    /// <summary>
    /// Drawn once per fixed step, so at a 0.02 s step odds of about 1 in 500 mean a misfire roughly
    /// every 10 seconds. Fuel types other than 0 and 1 get no draw.
    /// </summary>
    void BadFuelDraw()
    {
        if (!(HighPitch > 1.24f) || GAME_MANAGER.IN_CTO) return;
        int upper = GAME_MANAGER.FUEL_TYPE switch
        {
            0 => 500,
            1 => 1700,
            _ => 0,
        };
        if (upper == 0) return;
        BAD_GAS_RANDOM = Rand.Range(0, upper);
        if (BAD_GAS_RANDOM == 1) GAS_TIMER = Rand.Range(0.6f, 1.2f);
    }

    /// <summary>
    /// Follows the brake torque the front wheels really get, and wheel speed: both wheels at half
    /// of brakeTorque and 25 rpm give 0.5 * 0.5, a quarter of the maximum. The brakeTorque &gt; 0
    /// test also guards the division.
    /// </summary>
    void BrakeSquealVolume()
    {
        if (brakeSound == null) return;
        float volume = 0f;
        if (direction == 1 && GAME_MANAGER.BRAKES_LEVEL < 0.5f && brakeTorque > 0f)
        {
            float b = MathX.Clamp01((FrontLeftWheelCollider.BrakeTorque + FrontRightWheelCollider.BrakeTorque) / (2f * brakeTorque));
            volume = MathX.Lerp(0f, Settings.maxBrakeSoundVolume, b * MathX.Lerp(0f, 1f, FrontLeftWheelCollider.Rpm / 50f));
        }
        if (CAR_GROUND_FX.IN_WATER) volume = 0f;
        brakeSound.Volume = volume;
    }

    /// <summary>
    /// Moves the drag a little each step, so surfaces build up and fade instead of switching. In
    /// swamp with PASSABILITY 0.6 the fast rise stops at 2 - 0.6 / 1.2 = 1.5; past that, drag falls
    /// by 1 a second up to speed 20 and rises by 1 above it.
    /// </summary>
    void GroundDrag(float dt)
    {
        float d = rigid.Drag;
        float p = PASSABILITY;

        if (CAR_GROUND_FX.IN_WATER)
        {
            if (d < 0.7f - p / 1.5f) d += dt * 0.7f;
            d += speed <= 20f ? -dt : dt;
        }
        if (CAR_GROUND_FX.IN_SWAMP)
        {
            if (d < 2f - p / 1.2f) d += dt * 3f;
            d += speed <= 20f ? -dt : dt;
        }
        if (CAR_GROUND_FX.IN_DIRT)
        {
            if (d < 2f - p / 1.2f) d += dt * 3f;
            d += speed <= 20f ? -dt : dt;
        }
        if (CAR_GROUND_FX.IN_HEAVYDIRT)
        {
            if (d < 5f) d += dt * 4f;
        }
        else if (d > 2f)
        {
            d -= dt * 3f;
        }
        if (CAR_GROUND_FX.IN_HEAVYDIRT_STUCK)
        {
            // With both heavy-dirt flags set, drag climbs by 4 + 8 a second up to 5, then by 8 up
            // to 60.
            if (d < 60f) d += dt * 8f;
        }
        else if (d > 2f)
        {
            d -= dt * 3f;
        }
        if (!CAR_GROUND_FX.IN_HEAVYDIRT_STUCK && !CAR_GROUND_FX.IN_DIRT && !CAR_GROUND_FX.IN_WATER && !CAR_GROUND_FX.IN_SWAMP && !ZAKIP)
        {
            if (d > 0.05f) d = MathF.Max(d - dt * 3f, 0.05f);
        }
        if (ZAKIP)
        {
            if (gasInput > 0f) gasInput = 0f;
            if (d < 5f) d += dt * 1.1f;
        }
        if (d < 0.05f) d = 0.05f;
        rigid.Drag = d;
    }

    /// <summary>Applies the drive mode of the game manager, only while the gas pedal is released.</summary>
    public void PRIVOD_()
    {
        if (gasInput != 0f) return;
        CHECK_PRIVOD();
    }

    /// <summary>Applies the drive mode of the game manager at once.</summary>
    public void CHECK_PRIVOD()
    {
        int mode = GAME_MANAGER.PRIVOD_;
        _wheelTypeChoise = mode switch
        {
            1 => WheelType.FWD,
            2 => WheelType.AWD,
            _ => WheelType.RWD,
        };
        fuelConsumptionRate = FuelRate(mode, GAME_MANAGER.FUEL_TYPE, EcoDriving);
        // Full drive gets half the base torque and low gear doubles either figure: from a base of
        // 2000, mode 2 gives 1000, or 2000 in low gear.
        if (mode == 2) engineTorque = old_MAXPOWER * (DOWNSHIFT ? 1f : 0.5f);
        else engineTorque = old_MAXPOWER * (DOWNSHIFT ? 2f : 1f);
    }

    /// <summary>Toggles the low gear.</summary>
    public void DOWNSHIFT_()
    {
        // Leaving low gear restores from old_MAXSPEED and old_MAXPOWER, so both must hold the
        // normal values beforehand.
        DOWNSHIFT = !DOWNSHIFT;
        if (DOWNSHIFT)
        {
            maxEngineRPM = 1000f;
            maxspeed = 36f;
            engineTorque = old_MAXPOWER * 5f;
        }
        else
        {
            maxEngineRPM = 7000f;
            maxspeed = old_MAXSPEED;
            engineTorque = GAME_MANAGER.PRIVOD_ == 2 ? old_MAXPOWER * 0.5f : old_MAXPOWER;
        }
    }

    public void UPDATE_FUEL_CAPACITY()
    {
        fuelTankCapacity = Store.GetFloat("PLAYER_FUEL_CAPACITY") + Store.GetFloat("PLAYER_FUEL_CAPACITY_ADD");
        if (GAME_MANAGER.ARCADE_MODE) fuelTank = fuelTankCapacity;
    }

    public void UPDATE_RADIATOR()
    {
        // Stored as read; EngineHeat limits the level to 0..4 before indexing its tables.
        RADIATOR_ = Store.GetInt("CAR_UPGRADE_RADIATOR");
        BUMPER_FR = Store.GetInt("CAR_FR_BUMPER");
        BUMPER_RR = Store.GetInt("CAR_RR_BUMPER");
    }

    /// <summary>
    /// Call this while engineTorque is unscaled: storing the halved 1000 of full drive as the base
    /// would make the next CHECK_PRIVOD give 500.
    /// </summary>
    public void GET_POWER_ENGINE() => old_MAXPOWER = engineTorque;

    public void CHANGE_PRIVOD() => engineTorque = old_MAXPOWER;

    public void RESTORE_PRIVOD()
    {
        _wheelTypeChoise = WheelType.AWD;
        fuelConsumptionRate = FuelRate(2, GAME_MANAGER.FUEL_TYPE, EcoDriving);
        engineTorque = DOWNSHIFT ? old_MAXPOWER : old_MAXPOWER * 0.5f;
    }

    int EcoDriving => GAME_MANAGER_?.ECO_DRIVING ?? 0;

    public void STOP_FORWARD() => SetAllMotorTorque(0f);

    public void WHEELS_FORWARD() => SetAllMotorTorque(500f);

    void SetAllMotorTorque(float torque)
    {
        FrontLeftWheelCollider.MotorTorque = torque;
        FrontRightWheelCollider.MotorTorque = torque;
        RearLeftWheelCollider.MotorTorque = torque;
        RearRightWheelCollider.MotorTorque = torque;
    }
}
