/*
 * Loads the saved game into the shared statics, places the car, decides how play begins and writes
 * the running values back. OnCreate comes first: it fills the statics, applies the settings, with
 * CONTROL_SETTINGS setting the car's pose, and starts the sky refresh. OnStart builds on that to
 * choose between the train scene, a mission, the car and the walker. SAVE_GAME goes the other way,
 * from statics and scene objects into the store, and gives its result through a callback. Keys
 * read at load and written at save must stay in step.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

// Start-up load, start position, the one-time start-up step and the save of the running game.
public partial class GAME_MANAGER
{
    /// <summary>This build runs on desktops: the cursor is freed and locked, there is no mobile controller.</summary>
    public const bool IsMobile = false;

    /// <summary>The 52 spawn poses: position and heading about the vertical axis (degrees, unreduced).</summary>
    public static readonly (Vector3 Position, float Heading)[] StartPoses =
    {
        (new(282.47f, 6.05f, 10.24f), 3068.53f), (new(390f, 6f, 0.47f), 0f), (new(499.3f, 6.74f, 29.29f), -84.4f),
        (new(626.04f, 3.53f, -98.81f), -185.6f), (new(549.71f, 9.92f, -93.63f), -268.5f), (new(554.55f, 9.36f, -190f), -267.278f),
        (new(408.5f, 7.95f, -146.15f), -268.6f), (new(254.48f, 5.2f, 58.59f), -451.9f), (new(253.4f, 7.18f, 147.53f), -551.4f),
        (new(367.54f, 8f, 194f), -587.76f), (new(19.11f, 5.64f, 246.32f), -675f), (new(-58.22f, 1.78f, -110.39f), -626.57f),
        (new(-135.83f, 2.62f, -163.87f), -716.91f), (new(-128.67f, 1.82f, -67.96f), -900f), (new(-133.72f, 8.9f, 52.64f), -708.8f),
        (new(-111.25f, 6.24f, 305.29f), -824.9f), (new(35.57f, 5.71f, 411.69f), -720.7f), (new(50.6f, 5.51f, 569f), -806.2f),
        (new(60.23f, 3.36f, 788.69f), -897.2f), (new(287.12f, 6.16f, 654.43f), -804f), (new(-98.91f, 4.97f, 688.43f), -750f),
        (new(-144.61f, 8.8f, 883.88f), -595f), (new(-102.4f, 8.1f, 1153.67f), -446.7f), (new(-96.52f, 8f, 1218.85f), -462.8f),
        (new(-21.46f, 12.89f, 1138.64f), -294.65f), (new(-2.51f, 15f, 1090.68f), -465.78f), (new(210.6f, 3.8f, 1176.6f), -436f),
        (new(365.52f, 5.14f, 1166.4f), -602.7f), (new(447.49f, 6.09f, 1166.81f), -655f), (new(623.29f, 2.7f, 1060.76f), -929.7f),
        (new(751.77f, 10f, 1169f), -867f), (new(821.94f, 9.73f, 1116.76f), -719f), (new(875.37f, 10.29f, 1209.33f), -863.743f),
        (new(1037f, 9.42f, 1207f), -580f), (new(1275.62f, 2.78f, 1132f), -719.4f), (new(1119.38f, 9.88f, 1014.64f), -808.11f),
        (new(1021.91f, 9.63f, 961.55f), -812.5f), (new(1175.61f, 6.85f, 917.23f), -717.462f), (new(949.23f, 4.6f, 868.73f), -900f),
        (new(1115.1f, 3.81f, 681.6f), -900f), (new(900.23f, 2.57f, 640.12f), -900f), (new(869.46f, 5f, 516.2f), -982.1f),
        (new(987.22f, 5f, 556.64f), -849.8f), (new(992.57f, 12.31f, 424.65f), -889f), (new(1237.35f, 10f, -90.66f), -877f),
        (new(1152.18f, 11.12f, -83.79f), -717.54f), (new(1109.3f, 11f, -108f), -717.54f), (new(1033.88f, 4.45f, -168.31f), -811.7f),
        (new(1065f, 10.83f, -38f), -898.7f), (new(784f, 12.76f, 54.94f), 3528f), (new(885.6f, 5f, -35.42f), -953.8f),
        (new(603.2f, 8.13f, 215f), -809.34f),
    };

    /// <summary>The start pose chosen at the last start (index into <see cref="StartPoses"/>, or -1 for the saved pose).</summary>
    public int StartPoseIndex { get; private set; } = -1;

    /// <summary>The start-up load: the store into the statics, before any per-frame work.</summary>
    public override void OnCreate()
    {
        // Set before the handler is subscribed, because ForgetSceneObjects compares the unloaded
        // scene with it and ignores other scenes. The handler unsubscribes itself when this scene
        // goes.
        ownScene = SceneObject.Scene;
        Scenes.SceneUnloaded += ForgetSceneObjects;
        // Each start with this key at 1 sets the count to 20, whatever number was left in the
        // store.
        if (Store.GetInt("PLAYER_INVENTORY_FIRESTARTER") == 1) Store.SetInt("PLAYER_INVENTORY_FIRESTARTER_ALL", 20);
        // Read ahead of the phone block, which already chooses its text by language.
        LANGUAGE = Store.GetInt("LANGUAGE");

        var phone = GetComponent<PHONE_MANAGER>();
        if (phone != null)
        {
            phone.AIRPLANE_ = Store.GetInt("PHONE_AIRPLANE");
            phone.SOUND_MODE_ = Store.GetInt("PHONE_SOUND_MODE");
            phone.cur_sound = phone.StoredSound();
            // The message only reports: no money is added here, and the 5000 is plain text. The
            // balance comes straight from the store because PLAYER_MONEY is not loaded until
            // further down.
            if (MENU_MANAGER.NEED_SHOW_MONEY == 3)
            {
                int balance = Store.GetInt("PLAYER_MONEY");
                if (LANGUAGE == 1)
                    phone.CREATE_SMS("РОСКОМБАНК", "VISA 8718: Выполнено зачисление денежных средств <color=#FF0000> 5000 Руб</color> Рекламный бонус Баланс: <color=#7FFF00>" + balance + " Руб</color>");
                else
                    phone.CREATE_SMS("ROSCOMBANK", "签证8718：资金已贷记 <color=#FF0000> 5000 卢布</color> 广告奖金余额: <color=#7FFF00>" + balance + " Rub</color>");
            }
        }

        // The statics must point at this scene's walker and car before the settings calls below,
        // since CONTROL_SETTINGS moves the car through VHC_CAR.
        PLAYER_MAN = PLAYER_MAN_REF;
        VHC_CAR = PLAYER_CAR_REF;
        // The controller is looked for on the parent of SKY_OBJ first, then on SKY_OBJ itself. If
        // neither has one, SKY is null, which is why its uses here are guarded.
        SKY = SKY_OBJ?.Transform.Parent?.SceneObject.GetComponent<SKY_CONTROLLER>() ?? SKY_OBJ?.GetComponent<SKY_CONTROLLER>();

        Time.TimeScale = 1.1f;
        SetEnabled<RACE_MANAGER>(false);
        SetEnabled<CTO_MANAGER>(false);
        SetEnabled<GLOBAL_MAP>(false);
        REAL_ESTATE_MANAGER.REAL_ESTATE_UPDATE = false;

        // Rays are switched off at night; by day the cameras keep the setting they came with.
        if (SKY != null && SKY.IsNight) SetSunRays(false);

        ARCADE_MODE = Store.GetInt("GAME_MODE") == 1;
        PLAYER_MONEY = Store.GetInt("PLAYER_MONEY");
        PLAYER_REP = Police.PoliceReputation.Load();
        PLAYER_LEVEL = Store.GetInt("PLAYER_LEVEL");
        PLAYER_RATING = Store.GetInt("PLAYER_RATING");
        PLAYER_DRAFTS = Store.GetInt("PLAYER_DRAFT");
        PLAYER_XP = Store.GetFloat("PLAYER_XP");
        PLAYER_XP_POINTS = Store.GetInt("PLAYER_XP_POINT");

        CAR_INSIDE.ALL_KM = Store.GetInt("ALL_PROBEG");
        // From 1000 on the key is set to 1. A value other than 0 is left as it is, so later starts
        // do not write it again.
        if (CAR_INSIDE.ALL_KM > 999 && Store.GetInt("EXPEDITOR") == 0) Store.SetInt("EXPEDITOR", 1);
        // SAVE_GAME stores this value as it stands, so the conversion by LoadBladder happens on
        // the way in.
        FP_CameraLook.MOCHA_PLAYER_ML = FP_CameraLook.LoadBladder(Store.GetFloat("PLAYER_URINE"));

        // The saved hour is put back before the refresh starts, so the second of constant
        // recomputing works with the restored time of day.
        if (SKY != null) SKY.Hour = Store.GetInt("WEATHER_HOUR");
        StartSequence(UPD_SKY_AMBIENT());

        VHC_Settings.Instance.mobileController = IsMobile ? (VHC_Settings.MobileController)1 : 0;
        VHC_Settings.Instance.dontUseAnyParticleEffects = false;
        // The listener is silenced for the load. Reading MAIN_VOLUME further down fills a static
        // and does not raise the volume by itself.
        AudioListener.Volume = 0f;
        if (OWN_AUDIO != null) OWN_AUDIO.Enabled = true;
        RADIO_MANAGER.RADIO_MANAGER_STAT = RADIO_SOURCE;
        GRAPHICS_SETTINGS();
        GAMEPLAY_SETTINGS();
        CONTROL_SETTINGS();
        UPD_AVATAR();

        // Statics outlive a scene change, so place, ground, race and mission flags left by the
        // previous run are cleared by hand. A new flag of this kind needs its reset here too.
        IN_HOUSE = IN_HOSPITAL = IN_JAIL = IN_FISHING = false;
        FP_CameraLook.ALL_COLLECT_LOGS = 0;
        // the scrap goes with the trailer, which every world start unhitches
        FP_CameraLook.ALL_COLLECT_METAL = 0;
        CAR_GROUND_FX.IN_HEAVYDIRT = CAR_GROUND_FX.IN_HEAVYDIRT_STUCK = CAR_GROUND_FX.IN_DIRT = false;
        CAR_GROUND_FX.IN_WATER = CAR_GROUND_FX.IN_DEEPWATER = CAR_GROUND_FX.IN_SWAMP = false;
        GLOBAL_MAP.MARK_ALL = 0;
        IN_RACE_NOW = RACE_STARTED = IS_RAIN = PAUSE = IN_MISSION_NOW = false;
        PLAYER_INSIDE?.SetActive(false);
        PLAYER_OUTSIDE?.SetActive(true);

        MAIN_VOLUME = Store.GetFloat("MAIN_VOLUME");
        if (VHC_CAR != null) VHC_CAR.maxEngineSoundVolume = Store.GetFloat("ENGINE_VOLUME");
        WIPERS_ = false;
        PRIVOD_ = 0;
        TRAFFIC_CUR_CARS = 0;
        IN_KAPOT_POINT.REPAIR_ENGINE_ = 0f;
        IN_KAPOT_POINT.KAPOT_STATUS = false;
        TRAFFICLIGHT_CAN_MOVE = true;
        PRICEP_MODE = false;

        // These four needs are written back by SAVE_GAME. Drunkenness has no key here and starts
        // at 0 with each load.
        HEALTH_LEVEL = Store.GetFloat("PLAYER_HEALTH");
        ENDURANCE_LEVEL = Store.GetFloat("PLAYER_ENDURANCE");
        FOOD_LEVEL = Store.GetFloat("PLAYER_FOOD");
        CLEAN_LEVEL = Store.GetFloat("PLAYER_CLEAN");
        DRUNK_LEVEL = 0f;
        DRUNK_EFFECT?.SetActive(false);
        DRUNK_EFFECT2?.SetActive(false);

        // SAVE_GAME does not write the car's condition. Code that changes one of these levels has
        // to store its key at the same time, as RepairSystems does.
        STEERINGWHEEL_LEVEL = Store.GetFloat("STEERINGWHEEL_LEVEL");
        TIRES_LEVEL = Store.GetFloat("TIRES_LEVEL");
        GEARBOX_LEVEL = Store.GetFloat("GEARBOX_LEVEL");
        ENGINE_LEVEL = Store.GetFloat("ENGINE_LEVEL");
        BRAKES_LEVEL = Store.GetFloat("BRAKES_LEVEL");
        SUSPENSION_LEVEL = Store.GetFloat("SUSPENSION_LEVEL");
        ANTIRADAR = Store.GetInt("CAR_ANTIRADAR");
        // The five two-state parts are stored as integers; any value other than 0 counts as whole.
        MIRROR_LEVEL = Store.GetInt("MIRRORS_LEVEL") != 0;
        GLASS_LEVEL = Store.GetInt("GLASS_LEVEL") != 0;
        WIPER_LEVEL = Store.GetInt("WIPERS_LEVEL") != 0;
        LIGHTS_LEVEL = Store.GetInt("LIGHTS_LEVEL") != 0;
        BAK_LEVEL = Store.GetInt("BAK_LEVEL") != 0;
        // This branch can only show the leak. Hiding it again is the work of RESTORE_BAK after a
        // repair.
        if (!BAK_LEVEL)
        {
            BAK_LEAK_OBJ?.SetActive(true);
            BAK_LEAK_ICON?.SetActive(true);
        }
        FUEL_TYPE = Store.GetInt("PLAYER_FUEL_TYPE");
        BAK_ = Store.GetInt("CAR_BENZOBAK");
        // Back to 0 before OnStart applies the skills to the player.
        ECO_DRIVING = 0;

        if (ENDURANCE_FILL != null) ENDURANCE_FILL.FillAmount = ENDURANCE_LEVEL;
        // Has to follow the reading of the six levels above, because the bars are drawn from those
        // statics.
        UPD_CONDITION_BARS();
        if (!WIPER_LEVEL) foreach (var w in WIPERS_OBJ) w.SetActive(false);

        // The 95 price is drawn first because the other two are offsets from it. With 95 at 50,
        // the 92 price falls between 42 and 46 and the DT price between 58 and 62.
        AZS_LOGIC.AZS_95_COST = Rand.Range(43f, 55f);
        AZS_LOGIC.AZS_92_COST = AZS_LOGIC.AZS_95_COST - Rand.Range(4f, 8f);
        AZS_LOGIC.AZS_DT_COST = AZS_LOGIC.AZS_95_COST + Rand.Range(8f, 12f);

        DELETE_TASK(99);
        if (Store.GetInt("RACE_CARRER_CUP4") == 1) RACE_CLUB_HUD?.SetActive(false);
    }

    /// <summary>The six condition bars and their per-cent texts, in the order steering, tyres, gearbox, engine, brakes, suspension.</summary>
    public void UPD_CONDITION_BARS()
    {
        // The order of this array must match the order of the fills and texts set up in the scene,
        // since they are paired by index.
        float[] levels = { STEERINGWHEEL_LEVEL, TIRES_LEVEL, GEARBOX_LEVEL, ENGINE_LEVEL, BRAKES_LEVEL, SUSPENSION_LEVEL };
        for (int i = 0; i < levels.Length; i++)
        {
            // Either list may be shorter than six; levels without a matching bar or text are
            // skipped.
            if (i < CONDITION_FILLS.Length) CONDITION_FILLS[i].FillAmount = levels[i];
            // Percent rounds half to even, so a level of 0.125 gives 12.5 and is shown as 12%.
            if (i < CONDITION_TXTS.Length) CONDITION_TXTS[i].Value = Percent(levels[i]) + "%";
        }
    }

    /// <summary>A 0..1 value as a whole per cent, rounded half to even (value × 10000 / 100 in single precision).</summary>
    public static int Percent(float value) => MathX.RoundHalfEven(value * 10000f / 100f);

    /// <summary>
    /// A component missing from this object is passed over silently, so a scene may leave out any
    /// of the managers switched here.
    /// </summary>
    void SetEnabled<T>(bool on) where T : Component
    {
        var c = GetComponent<T>();
        if (c != null) c.Enabled = on;
    }

    /// <summary>
    /// Both cameras are set together, so the rays do not change when the player moves between
    /// driving and walking.
    /// </summary>
    void SetSunRays(bool on)
    {
        if (VHC_CAMERA != null) VHC_CAMERA.Effects.SunRays.Enabled = on;
        if (WALK_CAMERA != null) WALK_CAMERA.Effects.SunRays.Enabled = on;
    }

    /// <summary>Start pose and steering-button speed.</summary>
    public void CONTROL_SETTINGS()
    {
        // Calling this again moves the car as well as changing the steering buttons. Without a
        // car, StartPoseIndex and START_POSE keep their earlier values.
        if (VHC_CAR != null)
        {
            Vector3 position;
            float heading;
            // 1 asks for a random spawn pose; any other value uses the saved one.
            if (Store.GetInt("START_POS") == 1)
            {
                // The draw is used directly as an index, 0 to 51, and follows the length of the
                // table when poses are added.
                StartPoseIndex = Rand.Range(0, StartPoses.Length);
                (position, heading) = StartPoses[StartPoseIndex];
            }
            else
            {
                StartPoseIndex = -1;
                (position, heading) = SavedPose();
            }
            VHC_CAR.Transform.Position = position;
            // Headings may run past a full turn: 3068.53 degrees is eight turns plus 188.53, and
            // gives the same rotation.
            VHC_CAR.Transform.Rotation = QuaternionExt.Euler(0f, heading, 0f);
            START_POSE = (position, heading);
        }

        // A stored value other than 0, 1 or 2 leaves the gravity as it was.
        switch (Store.GetInt("DEEP_CONTROL"))
        {
            case 0: VHC_Settings.Instance.UIButtonGravity = 1.8f; break;
            case 1: VHC_Settings.Instance.UIButtonGravity = 2.8f; break;
            case 2: VHC_Settings.Instance.UIButtonGravity = 3.8f; break;
        }
    }

    /// <summary>Makes the sky recompute light and ambient every frame for a second.</summary>
    public IEnumerator UPD_SKY_AMBIENT()
    {
        if (SKY != null) SKY.LightRefreshInterval = SKY.AmbientRefreshInterval = 0f;
        yield return Wait.Seconds(1f);
        // Checked again after the wait, because the scene may have been unloaded meanwhile and
        // ForgetSceneObjects then clears SKY.
        if (SKY != null)
        {
            SKY.LightRefreshInterval = 16f;
            SKY.AmbientRefreshInterval = 24f;
        }
    }

    /// <summary>The start-up step: new game, train episode or car entry, once before the first frame.</summary>
    public override void OnStart()
    {
        DETACH_PRICEP();
        UPDATE_BEARD();
        UPDATE_HAT();
        CHANGE_SKIN(Store.GetInt("PLAYER_SKIN"));
        APPLY_SKILLS_TO_PLAYER();
        // The walker may be inactive at this point, so the search below PLAYER includes inactive
        // children.
        var mover = WEATHER_ON_PLAYER?.GetComponent<FP_Controller>() ?? PLAYER?.GetComponentInChildren<FP_Controller>(true);
        if (mover != null)
        {
            mover.airControl = true;
            mover.gravity = 20f;
        }
        // Driving is the assumed start; the branches below turn it off for the jail mission and
        // for a new game.
        IN_CAR = true;

        bool richyJail = Store.GetInt("RICHY_STORY_EP8") == 1;
        // The episode is played in another scene, so this start stops here without entering the
        // car or starting a mission.
        if (richyJail && Store.GetInt("TRAIN_LEVEL") == 0)
        {
            Scenes.Load("TRAIN");
            return;
        }
        var missions = GetComponent<MISSION_MANAGER>();
        // With the train level at 1 the story goes on here on foot. There is no return: the code
        // below still runs, and IN_CAR being false leads it to QUIT_CAR instead of the car entry.
        if (richyJail && Store.GetInt("TRAIN_LEVEL") == 1)
        {
            IN_CAR = false;
            if (missions != null) missions.Enabled = true;
            missions?.RESTORE_CAR();
            // Skin 0 is stored as well as applied, replacing the skin put on from the store a few
            // steps earlier.
            Store.SetInt("PLAYER_SKIN", 0);
            CHANGE_SKIN(0);
            missions?.START_MISSION(0, 6);
        }
        if (Store.GetInt("STORY_EP0") != 0)
        {
            // The saved walker pose is asked for only while IN_CAR is still true, so it cannot
            // move a player whom the mission above has put on foot.
            if (IN_CAR && SavedOnFoot(out var at, out float heading))
            {
                QUIT_CAR(true);
                if (PLAYER != null)
                {
                    // Set after QUIT_CAR, so the saved pose has the last word on where the walker
                    // stands.
                    PLAYER.Transform.Position = at;
                    PLAYER.Transform.Rotation = QuaternionExt.Euler(0f, heading, 0f);
                }
            }
            else if (IN_CAR) ENTER_CAR(true);
            else QUIT_CAR(true);
            // Experience saved at a full bar can thus bring its level-up shortly after the start,
            // once the check's wait is over.
            StartSequence(CHECK_XP());
            return;
        }
        // With STORY_EP0 at 0 the game is new: the player starts on foot in mission 0, 0, and no
        // experience check is started here.
        IN_CAR = false;
        if (missions != null) missions.Enabled = true;
        missions?.START_MISSION(0, 0);
    }

    /// <summary>Writes the running values of the game and flushes the store.</summary>
    public void SAVE_GAME(bool IN_PAUSE) => SAVE_GAME(IN_PAUSE, null);

    /// <summary>The answer of the last save this scene asked for.</summary>
    public SaveAnswer? LAST_SAVE_ANSWER;

    /// <summary>
    /// <see cref="SAVE_GAME(bool)"/> with the store's answer handed on; the indicator or the failure
    /// text shows when the answer comes, which may be after this returns.
    /// </summary>
    public void SAVE_GAME(bool IN_PAUSE, Action<SaveAnswer>? answered)
    {
        // The fraction of the hour is cut off, so 17.8 is stored as 17 and the game resumes at 17.
        // Money, level and experience are not written in this method; LEVELUP, for one, stores its
        // own changes.
        Store.SetInt("WEATHER_HOUR", (int)(SKY?.Hour ?? 0f));
        Store.SetInt("ALL_PROBEG", CAR_INSIDE.ALL_KM);
        Store.SetFloat("PLAYER_FUEL", VHC_CAR?.fuelTank ?? 0f);
        Store.SetFloat("PLAYER_URINE", FP_CameraLook.MOCHA_PLAYER_ML);
        Store.SetFloat("PLAYER_HEALTH", HEALTH_LEVEL);
        Store.SetFloat("PLAYER_ENDURANCE", ENDURANCE_LEVEL);
        Store.SetFloat("PLAYER_FOOD", FOOD_LEVEL);
        Store.SetFloat("PLAYER_CLEAN", CLEAN_LEVEL);
        // in the service station the car stands in the garage, not where the player will find it
        bool inGarage = IN_CTO && GetComponent<CTO_MANAGER>()?.CTO_UI?.ActiveInHierarchy == true;
        // While the player is in a house the car's pose is saved even if its object is inactive.
        if (VHC_CAR != null && (VHC_CAR.SceneObject.ActiveInHierarchy || IN_HOUSE) && !inGarage)
        {
            var p = VHC_CAR.Transform.Position;
            float heading = VHC_CAR.Transform.EulerAngles.Y;
            // a pose that is not a number keeps the last good one: written back it would lose the car for ever
            // and so does a pose outside the region or under its ground (a car falling off the world)
            if (float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z) && float.IsFinite(heading) && InRegion(p))
            {
                // Renaming any of these keys would leave existing saves without a car pose.
                Store.SetFloat("PLAYER_POSIITON_X", p.X);
                Store.SetFloat("PLAYER_POSIITON_Y", p.Y);
                Store.SetFloat("PLAYER_POSIITON_Z", p.Z);
                Store.SetFloat("PLAYER_ROTATION", heading);
            }
        }
        // Outside the car's conditions, so the walker is handled even when the car's pose was not
        // written.
        SaveWalkerPose();
        // Read before the new stamp replaces it, since a failed save puts it back. That happens
        // only if the store still holds this call's stamp; a different one written meanwhile by
        // another save stays.
        string previousStamp = Store.GetString("SAVE_DATA");
        string stamp = DateStamp(Time.Now);
        // The stamp goes in before the flush so that it reaches the disk with the values it dates.
        Store.SetString("SAVE_DATA", stamp);
        Store.Save(answer =>
        {
            // Set before the caller's callback runs, so the callback can already read it.
            LAST_SAVE_ANSWER = answer;
            if (answer.Ok)
            {
                if (!IN_PAUSE) SAVE_GAME_OBJ?.SetActive(true);
            }
            else
            {
                // the stamp names the last save that reached the disk
                if (Store.GetString("SAVE_DATA") == stamp) Store.SetString("SAVE_DATA", previousStamp);
                // A save made in pause shows neither the indicator nor this notice; its caller
                // still gets the answer.
                if (!IN_PAUSE)
                {
                    var (ru, other) = SaveTrouble.FailureText(answer);
                    CREATE_NOTIFICATION(T(ru, other), 2);
                }
            }
            answered?.Invoke(answer);
        });
    }

    /// <summary>Day/month/year hour:minute, only the minute padded (9/3/2024 7:05).</summary>
    public static string DateStamp(DateTime t) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}/{2} {3}:{4:00}", t.Day, t.Month, t.Year, t.Hour, t.Minute);
}
