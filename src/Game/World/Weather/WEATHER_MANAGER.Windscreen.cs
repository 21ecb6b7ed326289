/*
 * Keeps the levels of rain and mud on the windscreen as plain fields and copies them into the
 * glass materials through SetCutoffs and ShowDirt. The weather update calls the frame-skipping
 * steps: AutoWipers in any weather, WindscreenDirt while the timer runs, WindscreenRain and
 * ChooseRainObjects in rain, DropsRecover in dry weather. The wash methods are public and change
 * the same levels. A changed level is not seen until one of the two copying methods runs. The
 * steps use the time of a single frame although they run every Nth frame, so a rate r works out
 * near r / N per second.
 */
using System.Collections;
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game;

// The windscreen: rain drops and film (alpha cut-offs), haze, two mud layers and the film in the
// wiped arc, and the automatic wipers. Levels are not clamped: a step may carry one a little past its end.
public partial class WEATHER_MANAGER
{
    /// <summary>
    /// The two kinds of level run in opposite directions: for rain_screen_alpha and mask_alpha 1 is
    /// dry glass and about 0.3 the wettest, while for the dirt levels 0 is clean and about 1 is
    /// full mud.
    /// </summary>
    public float rain_screen_alpha = 1f, mask_alpha = 1f, dirt_main_alpha, dirt_main_alpha2, dirt_wipes_alpha = 0.2f;
    public float GF, VV;

    public Material? RAIN_DPOPS, RAIN_DPOPS2, RAIN_MASK, DIRT_GLASS_MAIN, DIRT_GLASS_MAIN2, DIRT_GLASS_WIPES, RAIN_HAZE;
    public SceneObject? HAZE_GLASS_OBJ, HAZE_GLASS_OBJ2, RAIN_FX_1, RAIN_FX_2, RAIN_FX_3;
    public ParticleSystem? PC1, PC2, PC3;
    public VHC_Camera? CAR_CAMERA;

    static readonly Color Mud = new(0.47f, 0.39f, 0.30f);

    /// <summary>
    /// Stops the rain effects from being switched on; without a GAME_MANAGER they stay allowed.
    /// </summary>
    bool DropsOff => GM != null && GM.DROPS_ == 1;

    void StartWindscreen()
    {
        mask_alpha = rain_screen_alpha = 1f;
        dirt_wipes_alpha = 0.2f;
        dirt_main_alpha = dirt_main_alpha2 = 0f;
        ShowDirt();
        SetCutoffs();
    }

    void SetCutoffs()
    {
        RAIN_DPOPS?.SetFloat("_Cutoff", rain_screen_alpha);
        RAIN_DPOPS2?.SetFloat("_Cutoff", rain_screen_alpha);
        RAIN_MASK?.SetFloat("_Cutoff", mask_alpha);
    }

    void ShowDirt()
    {
        DIRT_GLASS_MAIN?.SetColor("_Color", Mud with { A = dirt_main_alpha });
        DIRT_GLASS_MAIN2?.SetColor("_Color", Mud with { A = dirt_main_alpha2 });
        DIRT_GLASS_WIPES?.SetColor("_Color", Mud with { A = dirt_wipes_alpha });
    }

    /// <summary>
    /// The field is the working value that Rain steps up and down, and the material follows it, so
    /// change the haze through here to keep the two equal.
    /// </summary>
    void SetStrength(float v)
    {
        STRENGHT = v;
        RAIN_HAZE?.SetFloat("_Strength", v);
    }

    void RainObjectsOff()
    {
        Show(RAIN_FX_1, false);
        Show(RAIN_FX_2, false);
        Show(RAIN_FX_3, false);
        Show(HAZE_GLASS_OBJ, false);
        Show(HAZE_GLASS_OBJ2, false);
    }

    /// <summary>Clears the rain from the glass at once; the dirt stays.</summary>
    public void CLEAN_GLASS_AFTER_RAIN()
    {
        mask_alpha = rain_screen_alpha = 1f;
        SetCutoffs();
        RainObjectsOff();
    }

    /// <summary>One frame of the station's car wash.</summary>
    public void WASH()
    {
        float dt = Time.DeltaTime;
        // Called each frame, so the rate is a true 15 per second: at 60 frames per second a step
        // is 0.25 and full mud is gone in four frames.
        if (dirt_main_alpha > 0f) dirt_main_alpha -= 15f * dt;
        if (dirt_main_alpha2 > 0f) dirt_main_alpha2 -= 15f * dt;
        if (dirt_wipes_alpha > 0f) dirt_wipes_alpha -= 15f * dt;
        ShowDirt();
    }

    /// <summary>One step of the washer spray from the cabin control.</summary>
    public void WASH_FLASH()
    {
        float dt = Time.DeltaTime;
        if (!DropsOff) Show(RAIN_FX_3, true);
        // The spray wets the glass, so the cut-offs fall from 1 to 0.3 in about 1.4 s, while the
        // mud thins at 0.05 per second and needs about 20 s from full.
        if (rain_screen_alpha > 0.3f) rain_screen_alpha -= 0.5f * dt;
        if (mask_alpha > 0.3f) mask_alpha -= 0.5f * dt;
        SetCutoffs();
        if (dirt_main_alpha > 0f) dirt_main_alpha -= 0.05f * dt;
        if (dirt_main_alpha2 > 0f) dirt_main_alpha2 -= 0.05f * dt;
        if (dirt_wipes_alpha > 0f) dirt_wipes_alpha -= 0.05f * dt;
        ShowDirt();
    }

    /// <summary>Ends the washer spray: the drop emitters pause for 5 s, then the cabin drops hide.</summary>
    public void WASH_FLASH_STOP() => StartSequence(WashFlashStop());

    IEnumerator WashFlashStop()
    {
        Emission(PC1, false);
        Emission(PC2, false);
        Emission(PC3, false);
        yield return Wait.Seconds(5f);
        Emission(PC1, true);
        Emission(PC2, true);
        Emission(PC3, true);
        Show(RAIN_FX_3, false);
    }

    /// <summary>The glass looks clean at once; the levels are kept and show again at their next change.</summary>
    public void WASH_END()
    {
        DIRT_GLASS_MAIN?.SetColor("_Color", Mud with { A = 0f });
        DIRT_GLASS_MAIN2?.SetColor("_Color", Mud with { A = 0f });
        DIRT_GLASS_WIPES?.SetColor("_Color", Mud with { A = 0f });
    }

    int RainParticles => RAIN_PS?.MaxParticles ?? 0;

    // every 150th frame, whatever the weather and timer
    void AutoWipers(float dt)
    {
        var gm = GM;
        if (gm != null && gm.DVORNIK_SKILL == 1 && GAME_MANAGER.WIPER_LEVEL)
        {
            if (!GAME_MANAGER.WIPERS_)
            {
                // The on and off limits lie apart to stop flicker: 501 particles start the wipers
                // and 299 allow them to stop, and between the two they keep their state. Only
                // wipers with WIPER_HAND at 0 are stopped here.
                if (dirt_main_alpha > 0.45f || RainParticles >= 501)
                {
                    GAME_MANAGER.WIPERS_ = true;
                    gm.WIPERS_ON();
                }
            }
            else if (gm.WIPER_HAND == 0 && dirt_main_alpha < 0.45f && RainParticles <= 299)
            {
                GAME_MANAGER.WIPERS_ = false;
                gm.WIPERS_OFF();
            }
        }
        // Film gathers above speed 20 at about 0.01 per second (1.5 / 150) and stops near 0.3,
        // with or without the automatic wipers.
        if (dirt_wipes_alpha < 0.3f && GAME_MANAGER.SPEED_ > 20f)
        {
            dirt_wipes_alpha += 1.5f * dt;
            ShowDirt();
        }
    }

    // every 15th frame while the weather timer runs
    void WindscreenDirt(float dt)
    {
        bool changed = false;
        if (CAR_GROUND_FX.IN_DIRT && GAME_MANAGER.SPEED_ > 1f)
        {
            // About 2 / 15 = 0.13 per second, so clean glass is fully muddy after some 7.5 s of
            // driving in dirt.
            if (dirt_main_alpha < 1f) dirt_main_alpha += 2f * dt;
            if (dirt_main_alpha2 < 1f) dirt_main_alpha2 += 2f * dt;
            if (dirt_wipes_alpha < 1f) dirt_wipes_alpha += 2f * dt;
            changed = true;
        }
        if (GAME_MANAGER.WIPERS_)
        {
            // The wipers clear the first mud layer alone, at about 0.33 per second, which outpaces
            // the 0.13 gained in dirt. The other two layers need water, rain or a wash.
            if (dirt_main_alpha > 0f)
            {
                dirt_main_alpha -= 5f * dt;
                changed = true;
            }
            if (mask_alpha < 1f)
            {
                mask_alpha += 3f * dt;
                SetCutoffs();
            }
        }
        // The |= below evaluates its right side even when changed is already true; a
        // short-circuiting || would skip the lowering.
        if (CAR_GROUND_FX.IN_WATER && GAME_MANAGER.SPEED_ > 3f)
            changed |= LowerDirt(5f * dt);
        if (changed) ShowDirt();
    }

    /// <summary>
    /// Returns whether a level moved, so that callers can leave the materials alone on clean glass.
    /// </summary>
    bool LowerDirt(float by)
    {
        bool any = false;
        if (dirt_main_alpha > 0f) { dirt_main_alpha -= by; any = true; }
        if (dirt_main_alpha2 > 0f) { dirt_main_alpha2 -= by; any = true; }
        if (dirt_wipes_alpha > 0f) { dirt_wipes_alpha -= by; any = true; }
        return any;
    }

    // every 5th frame while it rains
    void WindscreenRain(float dt)
    {
        if (!CAR_GROUND_FX.IN_DIRT && LowerDirt(0.5f * dt)) ShowDirt();
        if (CabinLook)
        {
            if (HAZE_GLASS_OBJ != null && HAZE_GLASS_OBJ.ActiveSelf)
            {
                // The offset is set outright by property name, so the running total is kept in GF;
                // the drop textures below add to their own offset instead.
                GF += dt / 10f;
                RAIN_HAZE?.SetTextureOffset("_NormalTex", new Vector2(0f, GF));
            }
            var run = new Vector2(0f, dt / 10f);
            if (RAIN_DPOPS != null) RAIN_DPOPS.TextureOffset += run;
            if (RAIN_DPOPS2 != null) RAIN_DPOPS2.TextureOffset += run;
            if (RAIN_MASK != null) RAIN_MASK.TextureOffset += run;
        }
        // Drying starts early enough to finish: 15 on the timer lasts about 19 s at 0.8 per
        // second, and the way from 0.3 to 1 at 0.05 per second takes about 14 s.
        if (Weather_TIMER <= 15f)
        {
            if (rain_screen_alpha < 1f) rain_screen_alpha += 0.25f * dt;
            if (mask_alpha < 1f) mask_alpha += 0.25f * dt;
        }
        else if (leaves_timer > 0.2f)
        {
            // Drops build up first. The mask falls with them at the same rate and speeds up from
            // 0.25 to 0.8 once the drops have reached 0.3; running wipers push it back towards 1.
            if (rain_screen_alpha > 0.3f) rain_screen_alpha -= 0.25f * dt;
            if (GAME_MANAGER.WIPERS_)
            {
                if (mask_alpha < 1f) mask_alpha += 3f * dt;
            }
            else if (RAIN_OBJ != null && RAIN_OBJ.ActiveInHierarchy && mask_alpha > 0.3f)
                mask_alpha -= (rain_screen_alpha > 0.3f ? 0.25f : 0.8f) * dt;
        }
        SetCutoffs();
    }

    // dry weather, every 150th frame
    void DropsRecover(float dt)
    {
        if (rain_screen_alpha < 1f) rain_screen_alpha += 2f * dt;
        if (mask_alpha < 1f) mask_alpha += 2f * dt;
        SetCutoffs();
    }

    // every 60th frame once the rain is under way
    void ChooseRainObjects()
    {
        Show(HAZE_GLASS_OBJ, true);
        Show(HAZE_GLASS_OBJ2, true);
        // With RAIN_OBJ inactive the drop effects go, but the haze objects switched on above stay.
        if (RAIN_OBJ == null || !RAIN_OBJ.ActiveInHierarchy)
        {
            Show(RAIN_FX_1, false);
            Show(RAIN_FX_2, false);
            Show(RAIN_FX_3, false);
            return;
        }
        // Inside the car, VIEW 0 takes the first two effects and other views the third. A missing
        // CAR_CAMERA compares as not WHEEL and so gets the third. In WHEEL mode, or with DropsOff,
        // no branch applies and the objects keep their last state.
        if (GAME_MANAGER.IN_CAR)
        {
            if (VHC_Camera.VIEW == 0 && !DropsOff)
            {
                Show(RAIN_FX_1, true);
                Show(RAIN_FX_2, true);
                Show(RAIN_FX_3, false);
            }
            else if (CAR_CAMERA?.cameraMode != VHC_Camera.CameraMode.WHEEL && !DropsOff)
            {
                Show(RAIN_FX_1, false);
                Show(RAIN_FX_2, false);
                Show(RAIN_FX_3, true);
            }
        }
        else if (GAME_MANAGER.IN_CTO || GAME_MANAGER.IN_HOUSE || GAME_MANAGER.IN_JAIL || GAME_MANAGER.IN_HOSPITAL)
        {
            Show(RAIN_FX_1, false);
            Show(RAIN_FX_2, false);
            Show(RAIN_FX_3, false);
        }
        else if (!DropsOff)
        {
            Show(RAIN_FX_1, true);
            Show(RAIN_FX_2, true);
            Show(RAIN_FX_3, false);
        }
    }
}
