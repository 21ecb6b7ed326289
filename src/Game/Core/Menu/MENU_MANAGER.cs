/*
 * Takes the player from the consent gate to the load of the game. StartUp stops at the consent
 * panel while "GDPR_" is 0, and _ACCEPT runs it again to get past; it then writes first-launch
 * defaults, applies the stored settings and shows the waiting screen. OnUpdate counts that screen
 * down and lets a tap start CAMERA_MOVEMENT, which ends in the first-run notice or the main panel.
 * CONTINUE raises FADE and loads "LOADING" after a wait. The coroutines only set flags and panels:
 * the gradual sound changes are made in OnUpdate, from FADE, MAIN_VOLUME and the low-pass filter.
 */
using System.Collections;
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Data;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

/// <summary>The menu scene's manager: consent gate, first-launch defaults, the new-game reset,
/// the menu's appliers, the waiting screen and the start sequence, and the handlers on the way
/// into the game (continue, new game, first-run notice, quit).</summary>
public partial class MENU_MANAGER : Component
{
    static readonly Color Orange = new(0.97f, 0.6f, 0.14f, 1f);
    static readonly Color FadedGrey = new(0.66f, 0.61f, 0.54f, 0.17f);

    /// <summary>The 21 award keys, in the shelf's list order.</summary>
    public static readonly string[] AwardKeys =
    [
        "RACE_CARRER_CUP1", "RACE_CARRER_CUP2", "RACE_CARRER_CUP3", "RACE_CARRER_CUP4", "AUTOSCHOOL_CARRER",
        "LIDERGRUZ_CARRER", "BOOKS_COLLECT", "STORY_LINE", "DRIVE_EXPERT", "KING_ROAD", "EXPEDITOR", "TUNING_MASTER",
        "BEST_FISHER", "SKOVER_OF_YEAR", "BIZNESMEN", "LESORUB", "MILLIONER", "BEST_TAXIDRIVER", "BEST_THIEF",
        "SHEFPOVAR", "SPECIALIST",
    ];

    // Statics shared with the main scene
    public static bool GOOGLE_ENTER_;
    /// <summary>The rate prompt was shown since the game started.</summary>
    public static bool RATE_ASKED;
    /// <summary>
    /// 1 means the bonus is on offer. OfferBonuses decides, and OnUpdate shows the matching button
    /// only while a rewarded advert is also ready.
    /// </summary>
    public static int NEED_SHOW_MONEY, NEED_SHOW_REMONT, NEED_SHOW_FUEL;

    /// <summary>
    /// The volume OnUpdate moves the listener towards, not the level heard now. It is an instance
    /// field, apart from the static of the same name in GAME_MANAGER.
    /// </summary>
    public float MAIN_VOLUME;
    /// <summary>
    /// Countdown of the waiting screen, from 1 down; a tap counts once it is under 0.1.
    /// </summary>
    public float LTIMER;
    /// <summary>
    /// True only in the menu visit that wrote the defaults. It sends CAMERA_MOVEMENT to the
    /// first-run notice instead of the main panel.
    /// </summary>
    public bool FIRST_LAUNCH;
    /// <summary>
    /// Set when the menu is being left. It turns OnUpdate from raising the sound to muffling and
    /// lowering it, and nothing in this class clears it.
    /// </summary>
    public bool FADE;
    /// <summary>
    /// Copies of the stored graphics choices, refreshed by GRAPHICS_SETTINGS; changing a field
    /// alone applies nothing.
    /// </summary>
    public int RES_, TEX_, DRAW_, FILTER_, TERR_, RAYS_, VSYNC_, FPSLOCK_, PHYSIC_;
    public LowPassFilter? AUDIOSOURCE_LOWPASS_FILTER;

    public SceneObject? MAIN_UI, LOADING_UI, FIRST_UI, GDPR_UI, GDPR_OPTIONS, RATE_UI, ALL_COMPLETE_UI, PRIVACY_OBJ, AWARDS_HINT_TXT;
    public SceneObject? FREE_MONEY, FREE_REMONT, FREE_FUEL;
    public Toggle? YES_TOGGLE, NO_TOGGLE;
    public Text? LOADING_TXT;
    public Button? CONTINUE_BUTTON;
    public Text? CONTINUE_TXT;
    public Animator? CAMERA_ANIM;
    public SceneObject? PLAYER_CAR, EXHAUST;
    public Material? BENZ_MAT, DIESEL_MAT;
    public Material? CAR_GLASS;
    public Material? DIRT_GLASS_WIPES, DIRT_GLASS_MAIN, DIRT_GLASS_MAIN2;
    public Material? RAIN_DPOPS, RAIN_DPOPS2, RAIN_MASK;
    public TextMesh? CAR_NOMER, CAR_REGION;
    public SceneObject? FPS_PREFAB;
    public ImageEffect? BLOOM;
    public MeshRenderer? TERR;
    public Material? TERRAIN_LOW, TERRAIN_HIGH;
    /// <summary>
    /// Matched with LeafLooks by position, so the order set here decides which look each material
    /// gets.
    /// </summary>
    public MenuLeafMaterial[] LEAVES_MAT = [];
    public SKY_ANIMATION? TDD;
    public PRIZES_GARAGE? GR;
    public AudioClip? START_ENGINE_SND, UI_CLICK;
    public SceneObject? GPG_ENABLE, GPG_DISABLE;

    // Panels of the menu screens on the way into the game
    public SceneObject? NEW_GAME_UI, WARNING_NEW_GAME_UI, QUIT_UI;
    public ScreenFader? MENU_FADER;
    /// <summary>Configured id of the achievement for closing the first-run notice.</summary>
    public string FIRST_NOTICE_ACHIEVEMENT = "FIRST_NOTICE";
    public ImageEffect? SUN_RAYS;

    /// <summary>
    /// One row for each entry of LEAVES_MAT, by index. Reordering or inserting rows moves the looks
    /// to other materials.
    /// </summary>
    static readonly (string Shader, float Time, float Wind, float Bend)[] LeafLooks =
    [
        ("LEAVES/LEAVES_ELKA", 0.5f, 0.5f, 0.5f),
        ("LEAVES/LEAVES_ELKA", 0.5f, 0.7f, 0.5f),
        ("LEAVES/LEAVES_NORM", 0.3f, 0.2f, 1.0f),
        ("LEAVES/LEAVES_V3", 0.15f, 0.25f, 0.25f),
        ("LEAVES/LEAVES_V3", 0.1f, 0.0f, 0.2f),
        ("LEAVES/LEAVES_V3", 0.1f, 0.2f, 0.0f),
        ("LEAVES/LEAVES_NORM", 0.5f, 0.0f, 0.6f),
        ("LEAVES/LEAVES_NORM", 0.5f, 0.5f, 0.7f),
        ("LEAVES/LEAVES_V2", 0.4f, 0.4f, 0.5f),
    ];

    public override void OnStart() => StartUp();

    void StartUp()
    {
        Time.TimeScale = 1.1f;
        Screen.SleepTimeout = -1;

        // The early return leaves settings, texts and the waiting screen undone; they are done by
        // the second call, from _ACCEPT.
        if (Store.GetInt("GDPR_") == 0)
        {
            AudioListener.Volume = 0f;
            // Preset to yes: the options panel opens on that choice, and accepting without opening
            // it keeps 1.
            Store.SetInt("GDPR_RESULT", 1);
            StartSequence(GDPR_());
            return;
        }

        AdsInitializer.Instance?.StartStep();

        // Must come before the reads below, since part flags, graphics, sound and language are all
        // taken from the store and would otherwise miss the defaults.
        if (Store.GetInt("FIRST_LAUNCH") == 0)
        {
            FirstLaunchTable.Write(WRITE_PLAYER_DATA);
            FIRST_LAUNCH = true;
            // on disk at once: a kill now must not bring the first launch back
            SaveTrouble.SaveOrSay();
        }

        // The store holds these as integers, where anything but 0 is true. Some keys are spelled
        // differently from the statics: "MIRRORS_LEVEL" fills MIRROR_LEVEL and "WIPERS_LEVEL"
        // fills WIPER_LEVEL.
        GAME_MANAGER.MIRROR_LEVEL = Store.GetInt("MIRRORS_LEVEL") != 0;
        GAME_MANAGER.GLASS_LEVEL = Store.GetInt("GLASS_LEVEL") != 0;
        GAME_MANAGER.WIPER_LEVEL = Store.GetInt("WIPERS_LEVEL") != 0;
        GAME_MANAGER.LIGHTS_LEVEL = Store.GetInt("LIGHTS_LEVEL") != 0;
        GAME_MANAGER.BAK_LEVEL = Store.GetInt("BAK_LEVEL") != 0;

        MAIN_UI!.SetActive(false);

        // a story message left pending is handed to the phone of the next main scene
        if (Store.GetInt("VASILIY_MMS") == 1) Store.SetInt("VASILIY_MMS", 2);

        UPD_CAR_NOMERS();
        GRAPHICS_SETTINGS();
        AUDIO_SETTINGS();
        GAMEPLAY_SETTINGS();

        GAME_MANAGER.LANGUAGE = Store.GetInt("LANGUAGE");
        ShowLanguageButton();

        AUDIOSOURCE_LOWPASS_FILTER = GetComponent<LowPassFilter>();
        if (AUDIOSOURCE_LOWPASS_FILTER != null) AUDIOSOURCE_LOWPASS_FILTER.CutoffFrequency = 500f;

        LOADING_TXT!.Value = T("Пожалуйста, подождите...", "请稍等,加载中...");
        LTIMER = 1f;

        // Statics outlive the scene, so offers from an earlier menu visit are dropped here before
        // OfferBonuses judges the car again.
        NEED_SHOW_MONEY = 0;
        NEED_SHOW_REMONT = 0;
        NEED_SHOW_FUEL = 0;

        // 1 means there is a game to go on with. The same key makes OPEN_NEW_GAME warn first.
        if (Store.GetInt("NEW_GAME") == 1)
        {
            CONTINUE_BUTTON!.Interactable = true;
            CONTINUE_TXT!.Color = Orange;
        }
        else
        {
            CONTINUE_TXT!.Color = FadedGrey;
            CONTINUE_BUTTON!.Interactable = false;
        }

        LOADING_UI!.SetActive(true);
        MAIN_UI.SetActive(false);
    }

    IEnumerator GDPR_()
    {
        yield return Wait.Seconds(2f);
        GDPR_UI!.SetActive(true);
    }

    /// <summary>
    /// "GDPR_" has to be 1 before StartUp is called again, or the gate would close once more. The
    /// yes or no itself is in "GDPR_RESULT", already written by StartUp or the options panel.
    /// </summary>
    public void _ACCEPT()
    {
        Store.SetInt("GDPR_", 1);
        // the answer is kept at once, so the consent panel does not come back after a kill
        SaveTrouble.SaveOrSay();
        GDPR_UI!.SetActive(false);
        AdsInitializer.Instance?.StartStep();
        StartUp();
    }

    public void _OPEN_GDPR_OPTIONS()
    {
        int result = Store.GetInt("GDPR_RESULT");
        if (result == 1) { YES_TOGGLE!.IsOn = true; NO_TOGGLE!.IsOn = false; }
        if (result == 0) { YES_TOGGLE!.IsOn = false; NO_TOGGLE!.IsOn = true; }
        GDPR_UI!.SetActive(false);
        GDPR_OPTIONS!.SetActive(true);
    }

    /// <summary>
    /// Yes is tested first, and with neither toggle on the earlier result stays. Nothing is flushed
    /// here; the save comes with _ACCEPT.
    /// </summary>
    public void CLOSE_GDPR_OPTIONS()
    {
        if (YES_TOGGLE!.IsOn) Store.SetInt("GDPR_RESULT", 1);
        else if (NO_TOGGLE!.IsOn) Store.SetInt("GDPR_RESULT", 0);
        GDPR_UI!.SetActive(true);
        GDPR_OPTIONS!.SetActive(false);
    }

    /// <summary>Writes the state of a fresh game into the store (every progress key; no flush).</summary>
    public void WRITE_PLAYER_DATA() => NewGameTable.Write();

    public void UPD_CAR_NOMERS()
    {
        // plate and region are typed by the player: never read as mark-up
        CAR_NOMER!.Text = Store.GetString("NOMER");
        CAR_REGION!.Text = Store.GetString("REGION");
    }

    /// <summary>
    /// Reads all choices from the store, then applies them. For resolution, textures, filtering,
    /// ground and physics, a value outside the handled range leaves the setting as it stands.
    /// </summary>
    public void GRAPHICS_SETTINGS()
    {
        RES_ = Store.GetInt("RESOLUTION_QUALITY");
        TEX_ = Store.GetInt("TEXTURES_QUALITY");
        DRAW_ = Store.GetInt("DRAW_QUALITY");
        FILTER_ = Store.GetInt("FILTER_QUALITY");
        TERR_ = Store.GetInt("GROUND_MATERIALS");
        RAYS_ = Store.GetInt("SUN_RAYS");
        VSYNC_ = Store.GetInt("VSYNC");
        FPSLOCK_ = Store.GetInt("FPS_LOCK");
        PHYSIC_ = Store.GetInt("PHYSIC_QUALITY");

        if (BLOOM != null) BLOOM.Enabled = Store.GetInt("BLOOM") == 1;

        if (RES_ is >= 0 and <= 4)
        {
            // Steps of ten percent: 0 gives 60 and a scale of 0.6, 4 gives 100 and full scale.
            int p = 60 + RES_ * 10;
            // the window mode is the player's (F11); the row sets how many pixels the 3D view draws
            Screen.RenderScale = p / 100f;
        }

        // The stored scale runs the other way from the quality level: 0 becomes level 3, and 3
        // becomes level 0.
        if (TEX_ is >= 0 and <= 3) Screen.QualityLevel = 3 - TEX_;

        // 0 off, 1 where the texture asks for it, 2 forced on
        if (FILTER_ is >= 0 and <= 2) Screen.AnisotropicFiltering = FILTER_;

        if (TERR != null)
        {
            if (TERR_ == 0) TERR.Material = TERRAIN_LOW;
            else if (TERR_ == 1) TERR.Material = TERRAIN_HIGH;
        }

        if (SUN_RAYS != null) SUN_RAYS.Enabled = RAYS_ != 0;

        if (VSYNC_ == 0)
        {
            Screen.TargetFrameRate = 60;
            Screen.VSyncCount = 0;
        }
        else Screen.VSyncCount = 1;
        // Has to stay after the vsync choice, because the lock overrides it: with both on, vsync
        // is switched off again and the target is 30.
        if (FPSLOCK_ == 1)
        {
            Screen.TargetFrameRate = 30;
            Screen.VSyncCount = 0;
        }

        // Higher choices add iterations and shorten the car step: 0.03 s is about 33 steps a
        // second, 0.015 s about 67.
        switch (PHYSIC_)
        {
            case 0: SetPhysics(0, 0, 0.03f); break;
            case 1: SetPhysics(3, 1, 0.025f); break;
            case 2: SetPhysics(6, 2, 0.015f); break;
        }

        bool leaves = Store.GetInt("LEAVES_QUALITY") != 0;
        // Stops at the shorter of the two lists, so surplus materials keep their look and surplus
        // rows are ignored.
        for (int i = 0; i < LEAVES_MAT.Length && i < LeafLooks.Length; i++)
        {
            var m = LEAVES_MAT[i];
            if (leaves)
            {
                m.Shader = LeafLooks[i].Shader;
                m.SetFloat("_ShakeTime", LeafLooks[i].Time);
                m.SetFloat("_ShakeWindspeed", LeafLooks[i].Wind);
                m.SetFloat("_ShakeBending", LeafLooks[i].Bend);
            }
            else m.Shader = "Sprites/Diffuse";
            m.RenderQueue = 3002;
        }
    }

    /// <summary>The physics iterations and car physics step last chosen by the graphics applier.</summary>
    public static (int Solver, int Velocity, float CarStep) PhysicsQuality;

    static void SetPhysics(int solver, int velocity, float carStep)
    {
        PhysicsQuality = (solver, velocity, carStep);
        // zero solver iterations cannot run: the physics takes max(1, n) and relaxation n
        Physics.SetQualityIterations(solver, velocity);
        VHC_Settings.Instance.fixedTimeStep = carStep;
    }

    /// <summary>
    /// Starts from silence, and OnUpdate then raises the volume by 1 a second, so a target of 0.8
    /// is reached in about 0.8 s. Calling it again repeats the fade-in.
    /// </summary>
    public void AUDIO_SETTINGS()
    {
        AudioListener.Volume = 0f;
        MAIN_VOLUME = Store.GetFloat("MAIN_VOLUME");
    }

    public void GAMEPLAY_SETTINGS()
    {
        FPS_PREFAB?.SetActive(Store.GetInt("FPS_METER") == 1);
    }

    public override void OnUpdate()
    {
        // While the consent panel is up, neither the sound, the countdown nor the tap is handled.
        if (GDPR_UI != null && GDPR_UI.ActiveSelf) return;
        float dt = Time.DeltaTime;

        // Looked at only each hundredth frame, so a button can follow its flag over a second late
        // at 60 frames a second. The rate prompt and the awards hint hide all three.
        if (Time.Frame % 100 == 0)
        {
            if ((RATE_UI?.ActiveSelf ?? false) || (AWARDS_HINT_TXT?.ActiveSelf ?? false))
            {
                FREE_MONEY?.SetActive(false);
                FREE_REMONT?.SetActive(false);
                FREE_FUEL?.SetActive(false);
            }
            else
            {
                FREE_MONEY?.SetActive(ADS_MANAGER.REWARDER_READY && NEED_SHOW_MONEY == 1);
                FREE_REMONT?.SetActive(ADS_MANAGER.REWARDER_READY && NEED_SHOW_REMONT == 1);
                FREE_FUEL?.SetActive(ADS_MANAGER.REWARDER_READY && NEED_SHOW_FUEL == 1);
            }
        }

        // The last step up may pass the target a little; the second branch cuts it back on the
        // next frame. That branch also makes a lowered MAIN_VOLUME take effect at once.
        if (AudioListener.Volume < MAIN_VOLUME && !FADE) AudioListener.Volume += dt;
        else if (AudioListener.Volume > MAIN_VOLUME) AudioListener.Volume = MAIN_VOLUME;

        if (LTIMER > 0f)
        {
            // From 1 to below 0.1 takes 0.9 × 7, about 6.3 s of summed frame time, before the text
            // changes and a tap is taken.
            LTIMER -= dt / 7f;
            if (LTIMER < 0.1f) LOADING_TXT!.Value = T("Коснитесь экрана, чтобы продолжить!", "点击屏幕,继续!");
        }

        // CAMERA_MOVEMENT hides LOADING_UI before its first wait, which keeps further taps from
        // starting the sequence again.
        if (Input.GetMouseButtonUp(0) && LTIMER < 0.1f && LOADING_UI!.ActiveSelf)
            StartSequence(CAMERA_MOVEMENT());

        var lp = AUDIOSOURCE_LOWPASS_FILTER;
        // Opens the muffled sound once the waiting screen is gone: from 500 to 10000 at 5000 a
        // second takes about 1.9 s, then the filter is switched off.
        if (lp != null && lp.Enabled && !LOADING_UI!.ActiveSelf && !FADE)
        {
            lp.CutoffFrequency += 5000f * dt;
            if (lp.CutoffFrequency > 10000f) lp.Enabled = false;
        }

        // The filter was switched off after the opening, so it is enabled again here. Volume falls
        // by 0.5 a second: from 1 it is silent in 2 s, well inside the 5 s LOADING_SCENE waits.
        if (FADE)
        {
            if (lp != null)
            {
                lp.Enabled = true;
                lp.CutoffFrequency -= 5000f * dt;
            }
            if (AudioListener.Volume > 0f) AudioListener.Volume -= 0.5f * dt;
        }
    }

    /// <summary>The start sequence started by the tap on the waiting screen.</summary>
    public IEnumerator CAMERA_MOVEMENT()
    {
        PlayAtCamera(UI_CLICK);
        CAMERA_ANIM?.CrossFade("RETURN", 0.1f);
        CAMERA_ANIM?.SetBool("PRESS", true);
        LOADING_UI!.SetActive(false);
        GPG_ENABLE?.SetActive(false);
        GPG_DISABLE?.SetActive(true);

        // The materials are set before PLAYER_CAR is activated below, so the car first appears
        // with its stored tint and this glass state.
        var dirt = new Color(0.47f, 0.39f, 0.3f, 0f);
        DIRT_GLASS_WIPES?.SetColor("_Color", dirt);
        DIRT_GLASS_MAIN?.SetColor("_Color", dirt);
        DIRT_GLASS_MAIN2?.SetColor("_Color", dirt);
        RAIN_DPOPS?.SetFloat("_Cutoff", 1f);
        RAIN_DPOPS2?.SetFloat("_Cutoff", 1f);
        RAIN_MASK?.SetFloat("_Cutoff", 1f);
        if (CAR_GLASS != null)
        {
            CAR_GLASS.SetFloat("_TONIROVKA", Store.GetFloat("CAR_TONIROVKA_ALPHA"));
            CAR_GLASS.SetColor("_MainColor", new Color(Store.GetFloat("CAR_TONIROVKA_COLOR_R"),
                Store.GetFloat("CAR_TONIROVKA_COLOR_G"), Store.GetFloat("CAR_TONIROVKA_COLOR_B"), 1f));
        }

        var smoke = EXHAUST?.GetComponent<MenuExhaust>();
        if (smoke != null) smoke.Material = Store.GetInt("PLAYER_FUEL_TYPE") == 2 ? DIESEL_MAT : BENZ_MAT;
        PLAYER_CAR?.SetActive(true);
        TDD?.UPD();

        yield return Wait.Seconds(FIRST_LAUNCH ? 3.5f : 2.5f);

        // Ends the sequence early: no bonuses, rate prompt, engine sound or exhaust on this visit.
        // The main panel is opened by CLOSE_FIRST instead.
        if (FIRST_LAUNCH)
        {
            PRIVACY_OBJ?.SetActive(false);
            FIRST_UI?.SetActive(true);
            GOOGLE_ENTER();
            GR?.CHECK_FOR_NEW_AWARDS();
            yield break;
        }

        // The static keeps the last answer across menu visits, so coming back from the game signs
        // in again only if that answer was no or has not come.
        if (!GOOGLE_ENTER_) GOOGLE_ENTER();

        // When this does not hold, the offer flags keep the 0 that StartUp gave them.
        if (Store.GetInt("GAME_MODE") == 0 && Store.GetInt("STORY_EP0") == 1) OfferBonuses();

        MAIN_UI!.SetActive(true);

        if (Store.GetInt("STORY_EP0") == 1 && Store.GetInt("RATE_GAME") == 0)
        {
            // once per start of the game: every return from "MAIN" runs this sequence again
            if (!RATE_ASKED) RATE_UI?.SetActive(true);
            RATE_ASKED = true;
        }
        else if (AwardKeys.All(k => Store.GetInt(k) > 0) && Store.GetInt("ALL_COMPLETE") == 0)
        {
            ALL_COMPLETE_UI?.SetActive(true);
            // Stored and saved together with showing the panel, so it comes up once, after all the
            // award keys are above 0.
            Store.SetInt("ALL_COMPLETE", 1);
            Store.Save();
        }

        GR?.CHECK_FOR_NEW_AWARDS();

        PlayAtCamera(START_ENGINE_SND);
        var carSound = PLAYER_CAR?.GetComponent<AudioSource>();
        if (carSound != null) carSound.Enabled = true;
        EXHAUST?.SetActive(true);
    }

    /// <summary>
    /// Repair and fuel can be on offer together; money is offered only when neither is. With an
    /// engine at 0.2 and fuel at 10, the first two flags become 1 and money stays 0.
    /// </summary>
    void OfferBonuses()
    {
        // One weak part is enough. The limit is strict, so a level of exactly 0.25 does not count
        // as worn.
        bool worn = Store.GetFloat("STEERINGWHEEL_LEVEL") < 0.25f || Store.GetFloat("TIRES_LEVEL") < 0.25f
            || Store.GetFloat("GEARBOX_LEVEL") < 0.25f || Store.GetFloat("ENGINE_LEVEL") < 0.25f
            || Store.GetFloat("BRAKES_LEVEL") < 0.25f || Store.GetFloat("SUSPENSION_LEVEL") < 0.25f
            || Store.GetInt("MIRRORS_LEVEL") == 0 || Store.GetInt("LIGHTS_LEVEL") == 0
            || Store.GetInt("WIPERS_LEVEL") == 0 || Store.GetInt("BAK_LEVEL") == 0;
        var ads = SceneObject.FindObjectOfType<ADS_MANAGER>();

        NEED_SHOW_REMONT = worn ? 1 : 0;
        if (worn) ads?.PREPARE_REWARDED();

        bool lowFuel = Store.GetFloat("PLAYER_FUEL") < 20f;
        NEED_SHOW_FUEL = lowFuel ? 1 : 0;
        if (lowFuel) ads?.PREPARE_REWARDED();

        bool money = NEED_SHOW_REMONT != 1 && NEED_SHOW_FUEL != 1 && Store.GetInt("STORY_EP0") == 1;
        NEED_SHOW_MONEY = money ? 1 : 0;
        if (money) ads?.PREPARE_REWARDED();
    }

    /// <summary>
    /// A clip that is not set plays nothing; without a main camera the sound is placed at the world
    /// origin.
    /// </summary>
    static void PlayAtCamera(AudioClip? clip)
    {
        if (clip == null) return;
        var cam = Camera.Main;
        Audio.PlayClipAtPoint(clip, cam != null ? cam.Transform.Position : Vector3.Zero);
    }

    // ---- Menu screens on the way into the game ----

    public void CONTINUE() => StartSequence(LOADING_SCENE());

    /// <summary>
    /// Only raises FADE and starts the fader; OnUpdate does the sound work during the wait, so the
    /// component must stay active until the scene loads.
    /// </summary>
    IEnumerator LOADING_SCENE()
    {
        FADE = true;
        NEW_GAME_UI?.SetActive(false);
        MAIN_UI?.SetActive(false);
        if (MENU_FADER != null)
        {
            MENU_FADER.RST3();
            MENU_FADER.Enabled = true;
        }
        yield return Wait.Seconds(5f);
        Scenes.Load("LOADING");
    }

    /// <summary>
    /// With a game already there, only the warning opens and the main panel stays up beneath it.
    /// Nothing in the store changes here.
    /// </summary>
    public void OPEN_NEW_GAME()
    {
        if (Store.GetInt("NEW_GAME") == 1)
        {
            WARNING_NEW_GAME_UI!.SetActive(true);
            return;
        }
        MAIN_UI!.SetActive(false);
        NEW_GAME_UI!.SetActive(true);
    }

    /// <summary>
    /// Sets all three panels, so the way back to the main panel is the same whether or not the
    /// new-game panel was open.
    /// </summary>
    public void CLOSE_WARINIG()
    {
        MAIN_UI!.SetActive(true);
        NEW_GAME_UI!.SetActive(false);
        WARNING_NEW_GAME_UI!.SetActive(false);
    }

    /// <summary>
    /// The player accepts the warning: this opens the panel that OPEN_NEW_GAME held back.
    /// </summary>
    public void IGNORE_WARINIG()
    {
        MAIN_UI!.SetActive(false);
        NEW_GAME_UI!.SetActive(true);
        WARNING_NEW_GAME_UI!.SetActive(false);
    }

    public void CLOSE_NEW_GAME()
    {
        WARNING_NEW_GAME_UI!.SetActive(false);
        NEW_GAME_UI!.SetActive(false);
        MAIN_UI!.SetActive(true);
    }

    /// <summary>
    /// Puts back what the first-launch branch of CAMERA_MOVEMENT hid. The achievement is reported
    /// only if sign-in has already succeeded by the time the notice is closed.
    /// </summary>
    public void CLOSE_FIRST()
    {
        PRIVACY_OBJ?.SetActive(true);
        FIRST_UI!.SetActive(false);
        MAIN_UI!.SetActive(true);
        if (GOOGLE_ENTER_ && GameServices.IsAuthenticated) GameServices.ReportProgress(FIRST_NOTICE_ACHIEVEMENT, 100);
    }

    /// <summary>Sign-in to the game services; the answer switches the two markers.</summary>
    public void GOOGLE_ENTER()
    {
        // The result comes through the callback; until it runs, GOOGLE_ENTER_ and the markers keep
        // their earlier state, so callers cannot rely on them right after this call.
        GameServices.Authenticate(ok =>
        {
            GPG_ENABLE?.SetActive(ok);
            GPG_DISABLE?.SetActive(!ok);
            GOOGLE_ENTER_ = ok;
        });
    }

    public void QUIT_GAME() => QUIT_UI!.SetActive(true);
    public void QUIT_GAME_CANCEL() => QUIT_UI!.SetActive(false);

    public void QUIT_GAME_ACCEPT()
    {
        // quitting flushes the store first
        App.Quit();
    }
}
