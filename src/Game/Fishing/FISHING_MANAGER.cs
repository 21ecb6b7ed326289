/*
 * Drives the fishing mode from the enabling of its component until QUIT_FISHING hands over to the
 * game manager. OnEnable runs Prepare, which reads the saved tackle and shows the start panel;
 * PLAY opens the view. OnUpdate then handles the keys and calls Aim, which starts a cast through
 * SELECT_ZONE_, and OnLateUpdate moves the float, the reel and the catch zone. No single variable
 * holds the stage: it is read from which windows are visible, together with SELECT_ZONE,
 * FLOATER_IN_WATER, BAIT and the fill of LESKA_FILL, so showing or hiding an object can change
 * which input is accepted.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Fishing;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

/// <summary>
/// The fishing mode, on the game manager's object and off outside fishing: the start panel with the spot, the
/// tackle and the level; play with the bait window, the aim, the cast, the reel and the catch card.
/// </summary>
public partial class FISHING_MANAGER : Component
{
    // references bound in "MAIN"
    public Material?[] ROD_MAT = new Material?[4];
    public Material? LESKA_MAT;
    public Image? STATUS_LESKA;
    public Texture2D? NORM_LESKA, RED_LESKA;
    public LineRenderer? Fishing_LINE;
    public SceneObject? FISHING_UI, LEKSA_NONE, ROD, ZONE_POINTER, FLOATER_OBJ, POD_START_LINE, UI_CAMERA, BAIT_UI, FISH_OBJ, PLAYER_HEAD,
        FISH_OUT_UI, NEW_LVL_UI, NO_AVAIBLE_UI, FISHING_UI_COMPLETE, MAIN_CANVAS, POLOSA_OBJ;
    public ParticleSystem? SPLASH_FX;
    public WEATHER_MANAGER? WM;
    public SceneObject? Worm, bread, motul, opar, fishes, none;
    public Image? POLOSKA_IMG, Worm_fil, bread_fil, motul_fil, opar_fil, fishes_fil, Worm_btn, bread_btn, motul_btn, opar_btn, fishes_btn;
    public Text? NEED_TO_PULL_TXT, Worm_txt, bread_txt, motul_txt, opar_txt, fishes_txt, TIP_TXT, ST_Water_type, ST_water_temp, ST_Time_txt,
        ST_Weather_txt, ST_RATING_txt, ST_Worm_txt, ST_bread_txt, ST_motul_txt, ST_opar_txt, ST_fishes_txt;
    public Image? ST_STAR1, ST_STAR2, ST_STAR3, ST_STAR4, ST_STAR5;
    public SceneObject? CATCH_BUTTON, ZABROS_BUTTON, BAIT_SELECT_UI, START_UI_;
    public Button? SELECT_BAIT_BUTTON, PLAY_BTN;
    public Text? BAIT_BUTTON_TXT, PLAY_BTN_TXT, SELL_FISH_COST_TXT, BALANCE_TXT, Complete_fish_descr_txt, Complete_fish_txt, Complete_fish_name_txt,
        Complete_fish_wedth_txt, Complete_fish_rare_txt, Complete_fish_xp_txt;
    /// <summary>
    /// LESKA_FILL is more than a display: Aim allows a cast only while its FillAmount is above 0.
    /// </summary>
    public Image? CMPL_STAR1, CMPL_STAR2, CMPL_STAR3, CMPL_STAR4, CMPL_STAR5, LESKA_FILL;
    public Text? LESKA_FILL_TXT;
    public FP_CameraLook? PLAYER;
    public FP_Input? FP;
    /// <summary>
    /// The mask serves both rays, the aim and the radio tap, so a radio is found only on a layer it
    /// covers.
    /// </summary>
    public int LM = FishingLayers.WaterMask;
    public AudioClip? ROD_START_SND;
    public Texture2D?[] TITLE_SPR = new Texture2D?[19];
    public Image? TITLE_IMG;
    public SKY_CONTROLLER? TIME_;
    public BoxCollider? FLOATER_COLLIDER;
    public SceneObject? SELL_UI;

    // set at run time
    public SceneObject? TMEP_OBJ;
    public FP_Button? CATCH_BUTTON_, ZABROS_BUTTON_;
    public AudioSource? ROD_SND;
    public Slider? POLOSA_SLIDER;
    public SceneObject? FLOATER_INDICATOR;
    /// <summary>
    /// angle is the rod's extra tilt in degrees, LESKA_LEVEL the tension left in the cast, full at
    /// 1, and AAA the dot product whose sign steers the float sideways.
    /// </summary>
    public float angle, LESKA_LEVEL, pull_falied_rnd, ITOG, AAA;
    public bool FLOATER_IN_WATER, SELECT_ZONE;
    /// <summary>
    /// SELECT_BAIT_ is only the mark in the bait window, while BAIT is what hangs on the hook. RR
    /// is the catch's rarity, an index into FishingTexts.Rarity. FISH_ID outlives the fish object
    /// because the sale is priced by it. LESKA_TYPE and ROD_TYPE count from 1, with 0 for none.
    /// </summary>
    public int FISH_ID, SELECT_BAIT_, RR, RRR, TIP_RND, LESKA_TYPE, ROD_TYPE;
    public string FISH_NAME_ = "";
    public CATCH_ZONE? CATCH_ZONE_;
    public SceneObject? FIRE_, TARGET_, LEFT_TG, RIGHT_RG;
    /// <summary>
    /// FW is in grams until WeightText turns 1000 or more into kilograms, and the sale then uses
    /// that figure: 2500 becomes 2.5. LESKA_DIFF divides the reel speed, the wear and the recovery,
    /// so it must not be 0.
    /// </summary>
    public float BAIT_LEVEL = 1f, FISH_WEIDTH, FW, LESKA_DIFF = 1f, XP_;
    public int BAIT, LEVEL;
    public RaycastHit hitS;
    public Ray rayS;

    /// <summary>The spot's title under its picture (the water and the nearest place), one per spot.</summary>
    public string[] TITLE_NAMES = new string[19];
    public Text? TITLE_NAME_TXT;

    /// <summary>
    /// Euler angles in degrees; RodPose adds its tilt to Z alone.
    /// </summary>
    static readonly Vector3 RodRest = new(0f, 90f, -15.72f);
    static readonly Color White = new(1f, 1f, 1f, 1f), Dim = new(1f, 1f, 1f, 0.25f);

    /// <summary>The line colour of each line type 1..4.</summary>
    public static readonly Color[] LineColours = [new(0.31f, 0.31f, 0.31f, 1f), new(0f, 0.65f, 1f, 1f), new(0.5f, 1f, 0f, 1f), new(1f, 0.47f, 0f, 1f)];
    /// <summary>The float's reach across by rod type 1..4.</summary>
    public static readonly float[] Reach = [45f, 65f, 75f, 100f];

    /// <summary>
    /// Looked up anew at each read, so the callers keep it in a local.
    /// </summary>
    FLOAT_MOVE? Float => FLOATER_OBJ?.GetComponent<FLOAT_MOVE>();
    /// <summary>
    /// An object under a hidden parent counts as not shown, even if it is switched on itself.
    /// </summary>
    static bool Shown(SceneObject? o) => o != null && o.ActiveInHierarchy;
    static void Show(SceneObject? o, bool on) => o?.SetActive(on);
    static void Set(Text? t, string s) { if (t != null) t.Value = s; }

    public override void OnEnable() => Prepare();

    /// <summary>The enabling sequence: tackle, spot, texts, level and line; the start panel up and nothing cast.</summary>
    void Prepare()
    {
        // 0 means none owned. Any other type must be 1..4, since it indexes the arrays at type - 1
        // without a clamp.
        int rod = FishingSave.Rod, line = FishingSave.Line;
        if (rod != 0 && line != 0)
        {
            var r = ROD?.GetComponentInChildren<MeshRenderer>(true);
            if (r != null && ROD_MAT[rod - 1] is { } m) r.Material = m;
            Show(NO_AVAIBLE_UI, false);
            if (PLAY_BTN != null) PLAY_BTN.Interactable = true;
            if (PLAY_BTN_TXT != null) PLAY_BTN_TXT.Color = White;
        }
        else
        {
            if (PLAY_BTN != null) PLAY_BTN.Interactable = false;
            if (PLAY_BTN_TXT != null) PLAY_BTN_TXT.Color = Dim;
            Show(NO_AVAIBLE_UI, true);
        }
        LESKA_TYPE = line;
        ROD_TYPE = rod;
        if (LESKA_TYPE != 0 && LESKA_MAT != null) LESKA_MAT.Color = LineColours[LESKA_TYPE - 1];
        // Rod 2 makes the collider 65 by 90 by 65; with no rod the last size stays.
        if (ROD_TYPE != 0 && FLOATER_COLLIDER != null) FLOATER_COLLIDER.Size = new Vector3(Reach[ROD_TYPE - 1], 90f, Reach[ROD_TYPE - 1]);

        // The clamp matches the 19 entries of TITLE_SPR and TITLE_NAMES.
        int spot = Math.Clamp(GAME_MANAGER.FISHING_INDEX, 0, 18);
        if (TITLE_IMG != null) TITLE_IMG.Texture = TITLE_SPR[spot];
        Set(TITLE_NAME_TXT, TITLE_NAMES[spot] ?? "");
        Set(ST_Water_type, FishingTexts.WaterType(spot));
        TIP_OF_THE_DAY();
        PanelTexts();
        StartCounts();
        XP_LEVEL_UPD();

        Show(FISHING_UI, true);
        Show(START_UI_, true);
        Show(MAIN_CANVAS, false);
        // Each preparation starts with a bare hook, and a bait already taken from stock is not put
        // back.
        BAIT = 0;
        ShowBaitIcon(0);
        Show(BAIT_UI, false);
        foreach (var f in Fills) if (f != null) f.FillAmount = 1f;

        // A condition of 0.4 shows as 40% and allows a cast; 0 or below goes to LineGone, which
        // bars it.
        float condition = FishingSave.Condition;
        if (condition > 0f)
        {
            Show(LEKSA_NONE, false);
            if (LESKA_FILL != null) LESKA_FILL.FillAmount = condition;
            Set(LESKA_FILL_TXT, FishingTexts.Num(FishingTexts.Shown(condition * 100f)) + "%");
        }
        else LineGone();

        Show(UI_CAMERA, true);
        PLAYER?.HIDE_FISHING();
        Show(FISHING_UI_COMPLETE, false);
        ROD_SND = ROD?.GetComponent<AudioSource>();
        Show(CATCH_BUTTON, false);
        Show(ZABROS_BUTTON, false);
        // The button components must be fetched before Buttons is called below, as it skips any
        // that are still null.
        CATCH_BUTTON_ = CATCH_BUTTON?.GetComponent<FP_Button>();
        ZABROS_BUTTON_ = ZABROS_BUTTON?.GetComponent<FP_Button>();
        Buttons(reel: 0.1f, reelOn: false, cast: 0.1f, castOn: true);

        FLOATER_INDICATOR = PLAYER?.FISHING_INDICATOR;
        POLOSA_SLIDER = POLOSA_OBJ?.GetComponentInChildren<Slider>(true);
        if (POLOSA_SLIDER != null) POLOSA_SLIDER.Value = 1f;
        LESKA_LEVEL = 1f;
        FLOATER_IN_WATER = false;
        Show(Fishing_LINE?.SceneObject, false);
        Show(FLOATER_OBJ, false);
        Show(ZONE_POINTER, false);
        SELECT_ZONE = false;
        if (SPLASH_FX != null) SPLASH_FX.EmissionEnabled = false;
        // The animator is stopped before the pose is set, since a running one could write over the
        // rod's rotation.
        RodAnimator(false);
        RodPose(0f);
        Show(ROD, false);
    }

    /// <summary>
    /// Used by Prepare and GiveWay. The zero fill is also what stops Aim, so nothing more is needed
    /// to forbid a cast without a line.
    /// </summary>
    void LineGone()
    {
        Set(LESKA_FILL_TXT, T("пусто", "空的"));
        if (LESKA_FILL != null) LESKA_FILL.FillAmount = 0f;
        Show(LEKSA_NONE, true);
    }

    Image?[] Fills => [Worm_fil, bread_fil, motul_fil, opar_fil, fishes_fil];

    void RodPose(float tilt)
    {
        // A tilt of -10 gives Z -25.72. Starting from the rest pose each time keeps successive
        // tilts from adding up.
        if (ROD != null) ROD.Transform.LocalRotation = QuaternionExt.Euler(RodRest.X, RodRest.Y, RodRest.Z + tilt);
    }

    void RodAnimator(bool on)
    {
        var a = ROD?.GetComponentInChildren<Animator>(true);
        if (a != null) a.Enabled = on;
    }

    /// <summary>The reel and cast buttons' resting opacity and whether they take presses.</summary>
    void Buttons(float? reel = null, bool? reelOn = null, float? cast = null, bool? castOn = null)
    {
        // A null argument leaves its setting as it was, so Buttons(castOn: false) stops the
        // presses without touching either opacity.
        if (CATCH_BUTTON_ != null)
        {
            if (reel is { } r) Alpha(CATCH_BUTTON_, r);
            if (reelOn is { } on) CATCH_BUTTON_.Interactable = on;
        }
        if (ZABROS_BUTTON_ != null)
        {
            if (cast is { } c) Alpha(ZABROS_BUTTON_, c);
            if (castOn is { } on) ZABROS_BUTTON_.Interactable = on;
        }
    }

    static void Alpha(FP_Button b, float a)
    {
        b.defaultAlpha = a;
        // A button held down keeps its present look, and only its stored resting value changes.
        if (!b.isPressed && b.canvasGroup != null) b.canvasGroup.Alpha = a;
    }

    /// <summary>The start panel's water temperature, clock and weather.</summary>
    void PanelTexts()
    {
        var wm = WM ?? SceneObject.FindObjectOfType<WEATHER_MANAGER>(true);
        if (wm != null)
        {
            // A TEMPER of 21 shows as +15 here, while the weather text below uses it undivided.
            Set(ST_water_temp, "+" + FishingTexts.Num(FishingTexts.Shown(wm.TEMPER / 1.4)) + FishingTexts.Degrees);
            // A weather type without a prefix leaves the previous text standing.
            if (FishingTexts.WeatherPrefix(wm.Weather_TYPE) is { } prefix) Set(ST_Weather_txt, prefix + FishingTexts.Num(wm.TEMPER) + FishingTexts.Degrees);
        }
        var now = (TIME_ ?? GAME_MANAGER.SKY)?.Clock.Value;
        if (now is { } t) Set(ST_Time_txt, ClockText(t.Hour, t.Minute));
    }

    /// <summary>The clock keeps its 24-hour digits and adds AM below noon, PM from noon.</summary>
    public static string ClockText(int hour, int minute) => hour.ToString("00") + ":" + minute.ToString("00") + (hour < 12 ? " AM" : " PM");

    /// <summary>
    /// The keys are written out here, while the bait window takes them from the table through
    /// BaitKey, so a key changed in one place must change in the other. CONFIRM_BAIT calls this
    /// too, to keep the start panel in step with the stock.
    /// </summary>
    void StartCounts()
    {
        Set(ST_Worm_txt, FishingTexts.Num(FishingSave.Count("FISHING_WORM")));
        Set(ST_bread_txt, FishingTexts.Num(FishingSave.Count("FISHING_BREAD")));
        Set(ST_motul_txt, FishingTexts.Num(FishingSave.Count("FISHING_MOTAL")));
        Set(ST_opar_txt, FishingTexts.Num(FishingSave.Count("FISHING_WAXWORM")));
        Set(ST_fishes_txt, FishingTexts.Num(FishingSave.Count("FISHING_FISHES")));
    }

    public override void OnUpdate()
    {
        long frame = Time.Frame;
        // Paced by frames and not by time: 1000 frames are about 17 seconds at 60 frames a second.
        if (frame % 1000 == 0)
        {
            if (Shown(START_UI_)) TIP_OF_THE_DAY();
            if (FIRE_ != null) FIRE_.SetActive(!GAME_MANAGER.IS_DAY);
        }
        if (Input.GetMouseButtonUp(0) && !Shown(START_UI_) && !Shown(FISHING_UI_COMPLETE) && !Shown(BAIT_SELECT_UI)) RadioTap();
        if (frame % 50 == 0 && Shown(START_UI_)) PanelTexts();
        // OPEN_BAITS makes checks of its own, so R does nothing while the float is out.
        if (Input.GetKeyUp(Key.R) && InPlay) OPEN_BAITS();
        // Escape is ignored from the confirmed aim to the end of the cast, so the start panel
        // cannot open over a running one.
        if (Input.GetKeyUp(Key.Escape) && !Shown(FLOATER_OBJ) && !Shown(FISHING_UI_COMPLETE) && !SELECT_ZONE && !Shown(START_UI_))
        {
            ToStartPanel();
            // Leaving here skips Aim, which could show again the pointer that ToStartPanel has
            // just hidden.
            return;
        }
        Aim();
        // Repeated each frame, so a lock set while one of these windows is still up is undone at
        // the next update; hide the window before locking the cursor.
        if (!GAME_MANAGER.IsMobile && (Shown(FISHING_UI_COMPLETE) || Shown(BAIT_SELECT_UI) || Shown(START_UI_) || Shown(FISH_OUT_UI) || Shown(SELL_UI)))
            Input.CursorLocked = false;
    }

    /// <summary>In play: no start panel, catch card or sale window over the view.</summary>
    bool InPlay => !Shown(START_UI_) && !Shown(FISHING_UI_COMPLETE) && !Shown(SELL_UI);

    void RadioTap()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        var ray = cam.ScreenPointToRay(Input.MousePosition);
        // Only the nearest hit counts, so another collider on the mask in front of the radio
        // blocks the tap.
        if (Physics.Raycast(ray, out var hit, 100f, LM, QueryTriggers.Ignore) && hit.Collider != null && hit.Collider.SceneObject.CompareTag("RADIO"))
        {
            var radio = GetComponent<RADIO_MANAGER>();
            if (radio == null) return;
            radio.Enabled = true;
            radio.SHOW_PANEL();
        }
    }

    /// <summary>Aiming at the water: the zone pointer follows the view and E (or the cast button) casts.</summary>
    void Aim()
    {
        // No aiming with a bare hook, during a cast, behind the catch card or without line; a
        // missing LESKA_FILL counts as empty.
        if (BAIT < 1 || SELECT_ZONE || Shown(FISHING_UI_COMPLETE) || !((LESKA_FILL?.FillAmount ?? 0f) > 0f)) return;
        // the zone's catch zone and swim targets register as the fishing scene comes up: no cast before they have
        if (CATCH_ZONE_ == null || TARGET_ == null || LEFT_TG == null || RIGHT_RG == null) return;
        Buttons(reel: 0.1f, cast: 0.5f, castOn: true);
        var cam = Camera.Main;
        if (cam == null) return;
        // The ray goes through the centre of the view and not through the cursor, which is locked
        // during play off mobile.
        rayS = cam.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        // A miss leaves the pointer where it was; it is hidden only when the ray hits something
        // other than the fishing zone.
        if (!Physics.Raycast(rayS, out hitS, 100f, LM, QueryTriggers.Ignore)) return;
        if (hitS.Collider == null) return;
        if (GAME_MANAGER.IsMobile && (UiSystem.Instance?.IsPointerOverUi() ?? false)) return;
        // Zones are told apart by object name, so renaming Fish_Zone in the scene would stop
        // casting.
        string name = hitS.Collider.SceneObject.Name;
        if (name == "NEAR_ZONE") Show(ZONE_POINTER, false);
        else if (name == "Fish_Zone")
        {
            if (ZONE_POINTER != null)
            {
                // X and Z follow the hit, while the height is fixed. The pointer is placed before
                // the cast is checked because ZABROS takes its target from this position.
                ZONE_POINTER.Transform.Position = new Vector3(hitS.Point.X, FishingHeights.Pointer, hitS.Point.Z);
                ZONE_POINTER.SetActive(true);
            }
            if (Input.GetKeyUp(Key.E) || (FP?.ZABROS() ?? false)) SELECT_ZONE_();
        }
        else Show(ZONE_POINTER, false);
    }

    /// <summary>
    /// Unlike Prepare this resets nothing, so the bait stays on the hook and PLAY can go on with
    /// it.
    /// </summary>
    void ToStartPanel()
    {
        // OPEN_BAITS hid the lock pad, so closing its window by this route has to bring it back as
        // well.
        if (Shown(BAIT_SELECT_UI))
        {
            Show(BAIT_SELECT_UI, false);
            PLAYER?.SHOW_LOCKPAD();
        }
        Show(CATCH_BUTTON, false);
        Show(ZABROS_BUTTON, false);
        Show(BAIT_UI, false);
        Show(FISHING_UI, true);
        Show(START_UI_, true);
        Show(MAIN_CANVAS, false);
        Show(ZONE_POINTER, false);
    }

    /// <summary>
    /// Also the way back from the catch card and the sale window, so it sets the cast button again
    /// from whether a bait is left.
    /// </summary>
    public void PLAY()
    {
        Show(FISHING_UI, true);
        Show(START_UI_, false);
        Show(MAIN_CANVAS, true);
        Show(ROD, true);
        Show(CATCH_BUTTON, true);
        Show(ZABROS_BUTTON, true);
        Buttons(reel: 0.1f);
        if (BAIT <= 0) Buttons(cast: 0.1f, castOn: false);
        else Buttons(cast: 0.5f, castOn: true);
        Show(BAIT_UI, true);
        if (!GAME_MANAGER.IsMobile) Input.CursorLocked = true;
    }

    public void HOME_()
    {
        // Refused during a cast or while its result is shown, as Prepare would hide the float and
        // clear flags without the rest of CATCH_COMPLETE.
        if (Shown(START_UI_) || Shown(FLOATER_OBJ) || Shown(FISHING_UI_COMPLETE) || Shown(FISH_OUT_UI) || SELECT_ZONE) return;
        Prepare();
        Buttons(reel: 0.1f, cast: 0.1f);
        ToStartPanel();
    }

    public void QUIT_FISHING()
    {
        // Inactive fish are included, so hidden ones do not outlive the mode.
        foreach (var fish in SceneObject.FindAllWithTag(FISH_AI.FishTag, includeInactive: true)) SceneObject.Destroy(fish);
        if (Scenes.IsLoaded(FishingScene.Name)) Scenes.Unload(FishingScene.Name);
        // With these cleared, Aim waits until the next visit has registered new ones.
        CATCH_ZONE_ = null;
        TARGET_ = LEFT_TG = RIGHT_RG = FIRE_ = null;
        Show(MAIN_CANVAS, true);
        Show(UI_CAMERA, false);
        Show(ZONE_POINTER, false);
        SELECT_ZONE = false;
        PLAYER?.QUIT_FISHING();
        if (!GAME_MANAGER.IsMobile) Input.CursorLocked = true;
        Show(FISHING_UI, false);
        Show(ROD, false);
        Show(MAIN_CANVAS, false);
        (GetComponent<GAME_MANAGER>() ?? SceneObject.FindObjectOfType<GAME_MANAGER>())?.EXIT_OUT_FISHING();
        // One value of the three 0, 1 and 2, so about one exit in three asks for an advert.
        if (Rand.RangeInclusive(0, 2) == 1) ADS_MANAGER_()?.SHOW_INTERSTIAL();
    }

    static ADS_MANAGER? ADS_MANAGER_() => SceneObject.FindObjectOfType<ADS_MANAGER>(true);

    public void TIP_OF_THE_DAY()
    {
        // The upper bound can itself be drawn, hence the - 1.
        TIP_RND = Rand.RangeInclusive(0, FishingTexts.Tips.Length - 1);
        Set(TIP_TXT, T(FishingTexts.Tips[TIP_RND].Ru, FishingTexts.Tips[TIP_RND].Other));
    }

    public void UPD_FIRE()
    {
        // QUIT_FISHING clears FIRE_, so a call after leaving does nothing.
        if (FIRE_ == null) return;
        FIRE_.SetActive(!GAME_MANAGER.IS_DAY);
    }

    /// <summary>The fish-got-away and new-level windows' close buttons.</summary>
    public void CLOSE_FISH_OUT()
    {
        Show(FISH_OUT_UI, false);
        // If the start panel, the card or the sale is still up, the cursor stays free for it.
        if (!GAME_MANAGER.IsMobile && InPlay) Input.CursorLocked = true;
    }

    /// <summary>
    /// Progress opens this window while a catch is being landed, so the catch card may still be up
    /// and the cursor is left alone.
    /// </summary>
    public void CLOSE_NEW_LVL() => Show(NEW_LVL_UI, false);

    /// <summary>After the frame's updates, in a fixed order: the float, the reel, the catch zone.</summary>
    public override void OnLateUpdate()
    {
        // The float moves first, so that ReelStep measures the distance from its new place.
        var f = Float;
        if (f != null && f.Enabled && f.SceneObject.ActiveInHierarchy) f.LateStep();
        ReelStep();
        // Checked after ReelStep, which may have ended the cast in this very frame. IsDestroyed
        // covers a reference that has outlived its object.
        if (CATCH_ZONE_ != null && !CATCH_ZONE_.SceneObject.IsDestroyed && CATCH_ZONE_.Enabled && CATCH_ZONE_.SceneObject.ActiveInHierarchy) CATCH_ZONE_.LateStep();
    }
}
