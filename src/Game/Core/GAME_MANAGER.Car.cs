/*
 * Moves the game between driving and walking, and applies the saved looks and skills to the
 * player. ENTER_CAR and QUIT_CAR are opposite halves: each swaps the active cameras, canvases and
 * player bodies, rehangs the weather object, changes the river sound and hands over car control,
 * then records the outcome in IN_CAR. Both take the car from VHC_CAR and skip the parts that are
 * absent. The looks and skill methods read their numbers from Store, so they have to run again
 * after a stored value changes.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

// Getting into and out of the car, the driver's looks and the learned skills.
public partial class GAME_MANAGER
{
    public int CUR_SKIN;

    // Skill fields; HEALTH_SKILL, REGEN_SKILL, VTOROE_BREATH and UCHENIK_SKILL sit with the loop that reads them.
    public int SEABELT_SKILL, PARTIZAN_SKILL, DVORNIK_SKILL, COMAND_PLAYER, CLUB_PLAYER;
    /// <summary>
    /// APPLY_SKILLS_TO_PLAYER writes tiers here: FISH_SKILL and SKOVER_SKILL go up to 3, LESORUB up
    /// to 2, COLLECTOR and VZLOM up to 1.
    /// </summary>
    public int FISH_SKILL, LESORUB, COLLECTOR, VZLOM, SKOVER_SKILL;

    /// <summary>Layer of the cabin-view rendering of the driver body.</summary>
    public const int CabinLayer = 29;

    /// <summary>
    /// With ON_START true the player is simply placed in the driving state; the door sound, sky
    /// update, fuel refresh, fire clearing and service message belong to a real boarding and are
    /// skipped.
    /// </summary>
    public void ENTER_CAR(bool ON_START)
    {
        var car = VHC_CAR;
        PLAYER_IN_CAR_OBJ?.SetActive(true);
        HUD_CANVAS?.SetActive(true);
        FP_Controller.IN_SWAMP_DIRT = false;
        if (!IsMobile) FreeCursor();

        PlayRiver(RIVER_INSIDE);
        BIRD_CONTAINER?.SetActive(false);

        if (!ON_START)
        {
            LKT?.BIND_LOOK_TARGET();
            StartSequence(UPD_SKY_AMBIENT());
            if (car != null) Audio.PlayClipAtPoint(enter_door_SND, car.Transform.Position);
            SceneObject.FindObjectOfType<VHC_DashboardInputs>(true)?.UPD_FUEL_NOW();
            foreach (var fire in SceneObject.FindAllWithTag("FIRE"))
                fire.GetComponent<FIRE_LOGIC>()?.END_FIRE_NOW();
            var cto = GetComponent<CTO_MANAGER>();
            // AFTER_CTO works once: clearing it here keeps the damage display and the thanks from
            // repeating at the next boarding.
            if (cto != null && cto.AFTER_CTO)
            {
                cto.AFTER_CTO = false;
                SHOW_CARDAMAGES();
                CREATE_NOTIFICATION(T("Спасибо за визит в СТО, будем рады видеть вас снова!", "感谢您光临加油站，我们很高兴再次见到您！"), 0);
            }
        }

        CAM_MIR?.CHECK();
        OnFootManager?.HIDE_IN_CAR();
        KAPOT_POINT?.SetActive(false);

        if (WEATHER_PREFAB != null && WEATHER_ON_CAR != null) WEATHER_PREFAB.Transform.SetParent(WEATHER_ON_CAR.Transform, false);
        GetComponent<RADIO_MANAGER>()?.INCAR_CAR();

        PLAYER?.SetActive(false);
        if (car != null) car.canControl = true;
        car?.GetComponent<CAR_RAY_POINTS>()?.HIDE();
        CAR_CAMERA?.SetActive(true);
        CAR_CANVAS?.SetActive(true);

        // Any nonzero VIEW counts as the cabin: the inside body replaces the outside one, the skin
        // moves to CabinLayer, and the radio range drops from 50 to 8. QUIT_CAR puts the skin back
        // on layer 0.
        if (VHC_Camera.VIEW != 0)
        {
            if (RADIO_SOURCE != null) RADIO_SOURCE.MaxDistance = 8f;
            if (PLAYER_FOR_SKIN != null) PLAYER_FOR_SKIN.SetLayerRecursive(CabinLayer);
            PLAYER_INSIDE?.SetActive(true);
            PLAYER_OUTSIDE?.SetActive(false);
            foreach (var b in BrakeLightST) b.SetActive(false);
        }
        else
        {
            if (RADIO_SOURCE != null) RADIO_SOURCE.MaxDistance = 50f;
            PLAYER_INSIDE?.SetActive(false);
            PLAYER_OUTSIDE?.SetActive(true);
            if (PLAYER_FOR_SKIN != null) PLAYER_FOR_SKIN.SetLayerRecursive(0);
        }

        if (DRUNK_LEVEL > 0f)
        {
            ShowDrunkEffects();
        }

        IN_CAR = true;
    }

    public void QUIT_CAR(bool first)
    {
        var car = VHC_CAR;
        PLAYER_IN_CAR_OBJ?.SetActive(false);
        OnFootManager?.LD_POINT_HIDE();

        // A missing manager, UI or control counts as undamaged and lets the exit go on. DAMAGED
        // during this work ends the method here, before car control, cameras or IN_CAR change.
        if (LIDERGRUZ_MANAGER.IN_WORK_NOW && (GetComponent<LIDERGRUZ_MANAGER>()?.LD_GRUZ_CONTROL_UI?.GetComponent<LIDER_GRUZ_CONTROL>()?.DAMAGED ?? false)) return;

        REMOVE_ALL_NOTIFICATIONS();
        NOTIFICATION_BASE_OBJ?.SetActive(false);

        PlayRiver(RIVER_OUTSIDE);
        if (!IsMobile) Input.CursorLocked = true;

        if (PLAYER_FOR_SKIN != null) PLAYER_FOR_SKIN.SetLayerRecursive(0);
        KAPOT_POINT?.SetActive(true);
        if (WEATHER_PREFAB != null && WEATHER_ON_PLAYER != null) WEATHER_PREFAB.Transform.SetParent(WEATHER_ON_PLAYER.Transform, false);

        if (car != null) car.canControl = false;
        // the car camera is hidden a moment later, so the fade runs on the camera the player gets
        var fader = WALK_CAMERA?.GetComponent<ScreenFader>() ?? CAR_CAMERA?.GetComponentInChildren<ScreenFader>(true);
        if (fader != null) fader.Enabled = true;
        car?.GetComponent<CAR_RAY_POINTS>()?.SHOW();
        GetComponent<RADIO_MANAGER>()?.EXIT_CAR();

        // The first call sets up the walking state without a boarding to undo, so it leaves out
        // the door sound, sky update, mirror and seatbelt steps.
        if (!first)
        {
            if (car != null) Audio.PlayClipAtPoint(enter_door_SND, car.Transform.Position);
            StartSequence(UPD_SKY_AMBIENT());
            CAM_MIR?.OFF();
            if (car != null && car.SEATBELT) car.GetComponent<CAR_RAY_POINTS>()?.CHANGE_SEATBELT();
        }

        CAR_CAMERA?.SetActive(false);
        CAR_CANVAS?.SetActive(false);
        PLAYER_INSIDE?.SetActive(false);
        PLAYER_OUTSIDE?.SetActive(true);

        if (car != null && car.engineRunning) START_ENGINE();

        if (WEATHER_ON_PLAYER != null)
        {
            WEATHER_ON_PLAYER.Transform.LocalPosition = Vector3.Zero;
            WEATHER_ON_PLAYER.Transform.LocalRotation = Quaternion.Identity;
        }
        // In hospital the player is neither moved nor activated here. Otherwise QUIT_POSITION
        // decides the spot; without it the offset is taken in the car's own space, so it turns
        // with the car. An unrotated, unscaled car at (10, 0, 5) puts the player at (8.2, 0.2, 5).
        if (!IN_HOSPITAL && PLAYER != null)
        {
            var exit = car?.GetComponent<CAR_RAY_POINTS>()?.QUIT_POSITION;
            if (exit != null) PLAYER.Transform.Position = exit.Position;
            else if (car != null) PLAYER.Transform.Position = car.Transform.TransformPoint(new Vector3(-1.8f, 0.2f, 0f));
            PLAYER.SetActive(true);
        }

        ENTER_TO_CAR = false;
        IN_CAR = false;

        var rain = SceneObject.FindObjectOfType<WEATHER_MANAGER>()?.RAINAUDIO_SOURCE;
        // Birds need daytime and no enabled rain source; a scene without a weather manager counts
        // as dry.
        if (IS_DAY && (rain == null || !rain.Enabled) && BIRD_CONTAINER != null)
        {
            if (WEATHER_ON_PLAYER != null) BIRD_CONTAINER.Transform.SetParent(WEATHER_ON_PLAYER.Transform, false);
            BIRD_CONTAINER.SetActive(true);
        }
        else BIRD_CONTAINER?.SetActive(false);
    }

    /// <summary>
    /// Searched anew on each access, first under PLAYER, which ENTER_CAR deactivates, then in the
    /// whole scene. The result can be null.
    /// </summary>
    FP_CameraLook? OnFootManager => PLAYER?.GetComponentInChildren<FP_CameraLook>(true) ?? SceneObject.FindObjectOfType<FP_CameraLook>();

    void PlayRiver(AudioClip? clip)
    {
        if (RIVER_AUDIO == null) return;
        RIVER_AUDIO.Clip = clip;
        RIVER_AUDIO.Play();
    }

    static void FreeCursor()
    {
        Input.CursorLocked = false;
        Input.CursorVisible = true;
    }

    public void UPDATE_BEARD() => ShowStage(BEARD_STADIA, Store.GetInt("PLAYER_BEARD"));
    public void UPDATE_HAT() => ShowStage(HAT, Store.GetInt("PLAYER_HAT"));

    /// <summary>
    /// The stored number n is one-based: with three stages, 1 shows stages[0], 3 shows stages[2],
    /// and 0, 4 or a negative number leaves them all hidden.
    /// </summary>
    static void ShowStage(SceneObject[] stages, int n)
    {
        foreach (var s in stages) s.SetActive(false);
        if (n > 0 && n - 1 < stages.Length) stages[n - 1].SetActive(true);
    }

    /// <summary>
    /// INDEX is zero-based, unlike the stage numbers. CUR_SKIN records it even when it lies outside
    /// SKINS or no renderer is found; the material then stays as it was.
    /// </summary>
    public void CHANGE_SKIN(int INDEX)
    {
        CUR_SKIN = INDEX;
        var r = PLAYER_FOR_SKIN?.GetComponentInChildren<Renderer>(true);
        if (r != null && INDEX >= 0 && INDEX < SKINS.Length) r.Material = SKINS[INDEX];
    }

    /// <summary>
    /// Only the stored value 2 means learned; any other number counts as not learned.
    /// </summary>
    static bool Learned(string key) => Store.GetInt(key) == 2;
    static int Flag(string key) => Learned(key) ? 1 : 0;

    /// <summary>
    /// Tiered skills are tested from low to high, so the last match wins: SKILL_1_1 and SKILL_1_3
    /// both learned give HEALTH_SKILL 3. Keep that order. A tiered field keeps its present value
    /// when none of its keys is learned, while fields set through Flag are overwritten with 0 or 1.
    /// </summary>
    public void APPLY_SKILLS_TO_PLAYER()
    {
        if (Learned("SKILL_1_1")) HEALTH_SKILL = 1;
        if (Learned("SKILL_1_2")) HEALTH_SKILL = 2;
        if (Learned("SKILL_1_3")) HEALTH_SKILL = 3;
        var fp = OnFootManager;
        if (fp != null)
        {
            fp.RYBOK_SKILL = Flag("SKILL_1_4");
            fp.MARAFON_SKILL = Flag("SKILL_1_5");
        }
        REGEN_SKILL = Flag("SKILL_1_10");
        VTOROE_BREATH = Flag("SKILL_2_1");
        ECO_DRIVING = Flag("SKILL_2_2");
        if (ECO_DRIVING == 1) VHC_CAR?.CHECK_PRIVOD();
        SEABELT_SKILL = Flag("SKILL_2_3");
        PARTIZAN_SKILL = Flag("SKILL_2_4");
        DVORNIK_SKILL = Flag("SKILL_2_5");
        if (Learned("SKILL_2_6")) UCHENIK_SKILL = 1;
        if (Learned("SKILL_2_10")) UCHENIK_SKILL = 2;
        COMAND_PLAYER = Flag("SKILL_2_7");
        CLUB_PLAYER = Flag("SKILL_2_8");
        if (Learned("SKILL_3_1")) FISH_SKILL = 1;
        if (Learned("SKILL_3_2")) FISH_SKILL = 2;
        if (Learned("SKILL_3_3")) FISH_SKILL = 3;
        if (Learned("SKILL_3_6")) LESORUB = 1;
        if (Learned("SKILL_3_7")) LESORUB = 2;
        if (Learned("SKILL_3_8")) COLLECTOR = 1;
        VZLOM = Flag("SKILL_3_9");
        if (Learned("SKILL_3_14")) SKOVER_SKILL = 1;
        if (Learned("SKILL_3_15")) SKOVER_SKILL = 2;
        if (Learned("SKILL_3_16")) SKOVER_SKILL = 3;
    }
}
