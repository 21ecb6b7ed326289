/*
 * Turns wear levels and fitted upgrades into tuning on the car controller and wheels, and handles
 * warning signs, broken lights, glass and engine smoke. The appliers for steering, brakes, engine,
 * gearbox and suspension find the controller through Car, get a wear step from Band and recompute
 * from fixed base numbers, so repeated calls do not add up. DAMAGE_LIGHTS and CRASH_GLASS_ instead
 * record a break in Store and GAME_MANAGER and show it at once. The RESTORE_ methods change no
 * level or saved value, so that has to happen separately.
 */
using System.Collections;
using System.Numerics;
using Yuzhny.Platform;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game.Car;

/// <summary>
/// The player car's ground state and the visible signs of its condition: the appliers turn each
/// system's level and the fitted upgrades into the controller's tuning, the restores undo the broken
/// looks after a repair, and the start-up rebuilds the saved car.
/// </summary>
public partial class CAR_GROUND_FX : Component
{
    public static bool IN_WATER, IN_DEEPWATER, IN_DIRT, IN_HEAVYDIRT, IN_HEAVYDIRT_STUCK, IN_SWAMP;
    /// <summary>The car's entry-point marker, shown while a mission starts on foot.</summary>
    public SceneObject? INCAR_POINT;

    // The car's parts the appliers write to.
    public VHC_WheelCollider? WHEEL1, WHEEL2, WHEEL3, WHEEL4;
    public JointSpring JJ1, JJ2, JJ3, JJ4;
    public Transform? WHEEL_RL, WHEEL_RB, WHEEL_FR, WHEEL_FL;
    public SceneObject? CRITICAL_DAMAGE_UI, ENGINE_BRAKE_UI, ENGINE_SMOKE;
    public VHC_UIController? HB_BUTTOn;
    public VHC_MobileButtons? RBB;
    public VHC_UIDashboardDisplay? DISP;
    public GAME_MANAGER? GM;
    public SceneObject? CRASH_GLASS_OBJ;
    public AudioClip? CRASH_GLASS_SND;
    public Material? GLASS_MAT;
    public Texture2D? GLASS_NORM_TEX, GLASS_DAMAGED_TEX;
    public Transform? LIGHT_POS1, LIGHT_POS2;
    public SceneObject? SPARKLE_FX;

    /// <summary>Steps of a band for levels in band A, B, C, D.</summary>
    public static int Band(float level)
    {
        // Later tests override earlier ones, so the result is 0 from 0.5 up, 1 from 0.3, 2 from
        // 0.15 and 3 below that. A level of 0.2 is set to 1, then 2, and stays 2; 0.495 passes the
        // first test but ends as 1.
        int band = 0;
        if (level > 0.49f) band = 0;
        if (level < 0.5f) band = 1;
        if (level < 0.3f) band = 2;
        if (level < 0.15f) band = 3;
        return band;
    }

    /// <summary>
    /// The stabiliser drops the centre of mass by h below the body's middle; our car's origin sits at the
    /// foot of the body, so the drop is measured from this height (stock: 0.15, where the car was tuned).
    /// </summary>
    public const float ComDatumY = 0.62f;

    // Springs below this would let the body sit on its bump stops; dampers below it would let it bounce for ever.
    public const float MinSpring = 1000f, MinDamper = 100f;

    VHC_CarControllerV3? Car => GetComponent<VHC_CarControllerV3>() ?? GAME_MANAGER.VHC_CAR;
    GAME_MANAGER? Gm => GM ??= SceneObject.FindObjectOfType<GAME_MANAGER>();

    /// <summary>
    /// A field that is already set is kept; empty ones are filled from this object's own
    /// controller. The result has four entries in a fixed order that DAMAGE_SUSPENSION relies on,
    /// and entries can be null.
    /// </summary>
    VHC_WheelCollider?[] Wheels()
    {
        var car = GetComponent<VHC_CarControllerV3>();
        if (car != null)
        {
            WHEEL1 ??= car.FrontLeftWheelCollider;
            WHEEL2 ??= car.FrontRightWheelCollider;
            WHEEL3 ??= car.RearLeftWheelCollider;
            WHEEL4 ??= car.RearRightWheelCollider;
        }
        return [WHEEL1, WHEEL2, WHEEL3, WHEEL4];
    }

    /// <summary>
    /// The order here is rear left, rear right, front right, front left, unlike Wheels, so an index
    /// from one must not be used with the other.
    /// </summary>
    Transform?[] WheelModels()
    {
        var car = GetComponent<VHC_CarControllerV3>();
        if (car != null)
        {
            WHEEL_FL ??= car.FrontLeftWheelTransform;
            WHEEL_FR ??= car.FrontRightWheelTransform;
            WHEEL_RL ??= car.RearLeftWheelTransform;
            WHEEL_RB ??= car.RearRightWheelTransform;
        }
        return [WHEEL_RL, WHEEL_RB, WHEEL_FR, WHEEL_FL];
    }

    void Notice(string ru, string other, int kind) => Gm?.CREATE_NOTIFICATION(T(ru, other), kind);

    public void DAMAGE_STWHEEL()
    {
        var car = Car;
        if (car == null) return;
        int b = Band(GAME_MANAGER.STEERINGWHEEL_LEVEL);
        // The switch binds tighter than the minus, so it gives the amount taken off. With
        // CONTROL_TOTAL 0.5 in band 2: 12 + 0.6 - 1 = 11.6 here, and 25 + 1.5 - 6 = 20.5 below.
        car.highspeedsteerAngle = 12f + 1.2f * CONTROL_TOTAL - b switch { 0 => 0f, 1 => 0.5f, 2 => 1f, _ => 2f };
        car.highspeedsteerAngleAtspeed = 25f + 3f * CONTROL_TOTAL - b * 3f;

        float c = CONTROL_TOTAL, traction = 0f;
        // The last test that holds wins, so the limits must stay in rising order: 0.7 goes through
        // 0.05, 0.1 and 0.15 and ends at 0.2.
        if (c < 0.4f) traction = 0f;
        if (c > 0.39f) traction = 0.05f;
        if (c > 0.49f) traction = 0.1f;
        if (c > 0.59f) traction = 0.15f;
        if (c > 0.69f) traction = 0.2f;
        if (c > 0.84f) traction = 0.3f;
        car.tractionHelperStrength = traction;

        // Types 7 to 13 repeat the values of 0 to 6. Any other type gives null and leaves both
        // helper strengths untouched.
        float? assist = TYRE switch
        {
            0 or 7 => 0.1f,
            1 or 8 => 0.12f,
            2 or 9 => 0.15f,
            3 or 10 => 0.18f,
            4 or 11 => 0.2f,
            5 or 12 => 0.23f,
            6 or 13 => 0.25f,
            _ => null,
        };
        if (assist is float a) car.steerHelperAngularVelStrength = car.steerHelperLinearVelStrength = a;
    }

    public void DAMAGE_BRAKES()
    {
        var car = Car;
        if (car == null) return;
        int b = Band(GAME_MANAGER.BRAKES_LEVEL);
        // worn right out the stock brakes would come to less than nothing: they just stop working
        car.brakeTorque = MathF.Max(0f, 800f + 1000f * BRAKES_TOTAL - b switch { 0 => 0f, 1 => 250f, 2 => 500f, _ => 1000f });
        if (HB_BUTTOn != null) HB_BUTTOn.Enabled = b == 0;
        (RBB ??= SceneObject.FindObjectOfType<VHC_MobileButtons>(true))?.DAMAGE_HANDBRAKE();
    }

    public void DAMAGE_ENGINE()
    {
        var car = Car;
        // While DOWNSHIFT is set the whole applier is skipped, so speed, torque and warnings keep
        // their last values.
        if (car == null || car.DOWNSHIFT) return;
        float level = GAME_MANAGER.ENGINE_LEVEL;
        int b = Band(level);
        car.maxspeed = 65f + 18f * ENGINE_TOTAL - b * 5f;
        car.engineTorque = 200f * ENGINE_TOTAL + b switch { 0 => 950f, 1 => 931.37256f, 2 => 904.76196f, _ => 863.63635f };
        // Stored before the halving below, so old_MAXPOWER holds the full torque when PRIVOD_ is
        // 2.
        car.old_MAXPOWER = car.engineTorque;
        if (GAME_MANAGER.PRIVOD_ == 2) car.engineTorque *= 0.5f;

        // This method only switches the critical sign on; RESTORE_ENGINE switches it off.
        if (level < 0.15f) CRITICAL_DAMAGE_UI?.SetActive(true);
        else ENGINE_BRAKE_UI?.SetActive(false);

        // A level below 0.02 counts as broken and is set to 0, so later calls come here again and
        // repeat the notice until the level is raised.
        if (level < 0.02f)
        {
            Notice("Двигатель сломан! Обратитесь в службу спасения!", "发动机坏了！联系救援服务！", 2);
            ENGINE_BRAKE_UI?.SetActive(true);
            GAME_MANAGER.ENGINE_LEVEL = 0f;
            car.maxspeed = 0f;
            car.old_MAXSPEED = 0f;
            if (car.engineRunning)
            {
                (DISP ??= SceneObject.FindObjectOfType<VHC_UIDashboardDisplay>(true))?.OFF_ENGINE_NOW();
                car.KillEngine();
            }
        }
        else
        {
            ENGINE_BRAKE_UI?.SetActive(false);
        }
    }

    public void DAMAGE_GEARBOX()
    {
        var car = Car;
        if (car == null) return;
        int b = Band(GAME_MANAGER.GEARBOX_LEVEL);
        // With TRANSMISSION_TOTAL 0.7 in band 1: inertia 0.5 - 0.35 = 0.15 and delay 0.85 - 0.5 +
        // 0.2 = 0.55.
        car.clutchInertia = 0.5f - 0.5f * TRANSMISSION_TOTAL;
        car.gearShiftingDelay = 0.85f - TRANSMISSION_TOTAL / 1.4f + b * 0.2f;
    }

    public void DAMAGE_SUSPENSION()
    {
        var car = Car;
        if (car == null) return;
        if (car.COM != null && STABILIZTOR is >= 0 and <= 4)
        {
            // A larger h puts the centre of mass lower: 0.47 gives y = 0.15, 0.65 gives y = -0.03.
            float h = STABILIZTOR switch { 0 => 0.47f, 1 => 0.52f, 2 => 0.55f, 3 => 0.57f, _ => 0.65f };
            car.COM.LocalPosition = new Vector3(0f, ComDatumY - h, 0f);
        }

        int b = Band(GAME_MANAGER.SUSPENSION_LEVEL);
        float spring, damper;
        if (b == 0)
        {
            spring = 50000f - 75000f * SUSPENSION_TOTAL;
            damper = 5000f - 16000f * SUSPENSION_TOTAL;
        }
        else
        {
            // Wear adds the same x to spring and damper and lets upgrades lower the damper less.
            // With SUSPENSION_TOTAL 0.2, band 0 gives 35000 and 1800, band 2 gives 40000 and 8600.
            float x = b switch { 1 => 2500f, 2 => 5000f, _ => 10000f };
            spring = 50000f - 75000f * SUSPENSION_TOTAL + x;
            damper = 5000f - 7000f * SUSPENSION_TOTAL + x;
        }
        // The formulas can go below zero: a total of 0.7 in band 0 gives -2500 and -6200, raised
        // here to 1000 and 100.
        spring = MathF.Max(spring, MinSpring);
        damper = MathF.Max(damper, MinDamper);

        var wheels = Wheels();
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            if (w == null) continue;
            var wc = w.WheelCollider;
            var js = wc.SuspensionSpring;
            js.Spring = spring;
            js.Damper = damper;
            wc.SuspensionSpring = js;
            switch (i)
            {
                case 0: JJ1 = js; break;
                case 1: JJ2 = js; break;
                case 2: JJ3 = js; break;
                default: JJ4 = js; break;
            }
        }
        // A second pass, so that all wheels have their new spring before any wheel updates.
        foreach (var w in wheels) w?.UPDATE_SUSPENSION();
    }

    public void DAMAGE_WHEEL()
    {
        int b = Band(GAME_MANAGER.TIRES_LEVEL);
        foreach (var m in WheelModels())
        {
            if (m == null) continue;
            // Drawn anew for each wheel, so worn wheels can sit at different angles; band 0 sets
            // them straight. The rotation is replaced, not added to.
            int r = b switch { 0 => 0, 1 => Rand.Range(0, 2), 2 => Rand.Range(2, 4), _ => Rand.Range(4, 6) };
            m.LocalRotation = QuaternionExt.Euler(0f, r, 0f);
        }
    }

    public void DAMAGE_LIGHTS()
    {
        PlayGlassSound();
        Store.SetInt("LIGHTS_LEVEL", 0);
        GAME_MANAGER.LIGHTS_LEVEL = false;
        var car = Car;
        if (car != null)
        {
            car.lowBeamHeadLightsOn = car.highBeamHeadLightsOn = false;
            car.GetComponent<CAR_RAY_POINTS>()?.OFF_LIGHT();
        }
        if (GLASS_MAT != null && GLASS_DAMAGED_TEX != null) GLASS_MAT.Texture = GLASS_DAMAGED_TEX;
        Sparks(LIGHT_POS1);
        Sparks(LIGHT_POS2);
    }

    /// <summary>
    /// Only the texture changes; LIGHTS_LEVEL and its saved value are not touched.
    /// </summary>
    public void RESTORE_LIGHTS()
    {
        if (GLASS_MAT != null && GLASS_NORM_TEX != null) GLASS_MAT.Texture = GLASS_NORM_TEX;
    }

    public void CRASH_GLASS_()
    {
        if (!GAME_MANAGER.IN_RACE_NOW) Notice("Разбито лобовое стекло! Посетите СТО!", "玻璃碎了！参观服务站！", 2);
        Store.SetInt("GLASS_LEVEL", 0);
        PlayGlassSound();
        CRASH_GLASS_OBJ?.SetActive(true);
        GAME_MANAGER.GLASS_LEVEL = false;
        Gm?.SHOW_CARDAMAGES();
    }

    public void RESTORE_GLASS() => CRASH_GLASS_OBJ?.SetActive(false);

    void PlayGlassSound()
    {
        var cam = Camera.Main;
        Audio.PlayClipAtPoint(CRASH_GLASS_SND, cam != null ? cam.Transform.Position : Transform.Position, 1f);
    }

    /// <summary>A spark burst from the template at a point; it removes itself once burnt out.</summary>
    public void Sparks(Transform? at)
    {
        if (SPARKLE_FX == null || at == null) return;
        var s = SceneObject.Instantiate(SPARKLE_FX, at.Position, Quaternion.Identity);
        s.SetActive(true);
        s.GetComponent<ParticleSystem>()?.Play();
        SceneObject.Destroy(s, 2f);
    }

    ParticleSystem? SmokeSystem => ENGINE_SMOKE?.GetComponent<ParticleSystem>();

    public void ENGINE_SMOKE_()
    {
        var smoke = SmokeSystem;
        if (smoke == null) return;
        ENGINE_SMOKE!.SetActive(true);
        // 0.15 is the edge of band 3. Play is called only on a system that is not playing, so
        // repeated calls do not restart the smoke.
        smoke.EmissionEnabled = GAME_MANAGER.ENGINE_LEVEL < 0.15f;
        if (smoke.EmissionEnabled && !smoke.IsPlaying) smoke.Play();
    }

    public void HIDE_ENGINE_SMOKE_()
    {
        var smoke = SmokeSystem;
        // Only emission stops; the object stays active, unlike in RESTORE_ENGINE.
        if (smoke != null) smoke.EmissionEnabled = false;
    }

    public void RESTORE_ENGINE()
    {
        ENGINE_BRAKE_UI?.SetActive(false);
        CRITICAL_DAMAGE_UI?.SetActive(false);
        ENGINE_SMOKE?.SetActive(false);
    }

    public void RESTORE_SUSPENSION()
    {
        foreach (var w in Wheels()) w?.UPDATE_SUSPENSION();
    }
}
