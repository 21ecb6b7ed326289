/*
 * Runs a garage visit from entry to exit. ENTER_TO_CTO clears the road, instantiates a garage
 * copy, moves the car into it and sets GAME_MANAGER.IN_CTO; while that flag is set, OnUpdate
 * drives the wash, the progress bars, the tow and the garage camera. QUIT_CTO undoes the entry: it
 * destroys the copy, shows the world again and places car and walker outside the station given by
 * CURRENT_POINT. What entry hides, stops or switches on therefore needs its counterpart in
 * QUIT_CTO. CAMCAM, CTO_WASH_OBJ and VHC_ACTIVE_CAM point into the copy and are of use just during
 * the visit.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

/// <summary>
/// The service station: a visit on foot or by tow, the garage with its camera, and leaving. The features
/// (tow, repair, wash, plates, information panel) are the other partial files of this class.
/// </summary>
public partial class CTO_MANAGER : Component
{
    /// <summary>Station of the current visit: 0 the first, 1 the second.</summary>
    public static int CURRENT_POINT;

    public const string TuningMasterAchievement = "tuning_master";

    // World and car
    public GAME_MANAGER? GM;
    public FP_CameraLook? FP;
    public SKY_CONTROLLER? SKY;
    public SceneObject? PLAYER_CAR;
    public SceneObject? PLAYER_MAN;
    public VHC_UIDashboardDisplay? DISP;
    public VHC_Camera? VHC_CAM;
    public AudioSource? RADIO_SOURCE;
    public SceneObject? GARAGE_PREFAB;
    public SceneObject? CTO_OBJ_HIDE, CTO_OBJ_HIDE2;
    public SceneObject? STATIC_OBJ, STATIC_OBJ2, STATIC_OBJ3, STATIC_OBJ4;
    public SceneObject? WATER_SIMPLE;
    public Light? SKYDOME_LIGHT;
    public SceneObject? WEATHER_ON_PLAYER;
    public SceneObject? IN_CAR_POINT;
    public WEATHER_MANAGER? WM;
    /// <summary>
    /// Shared cache of the car's effects component: ENTER_TO_CTO refreshes it, while Fx and
    /// QUIT_CTO fill it if it is still null.
    /// </summary>
    public CAR_GROUND_FX? ADAT;

    // From the garage copy
    public SceneObject? CAMCAM;
    public SceneObject? CTO_WASH_OBJ;
    public VHC_Camera? VHC_ACTIVE_CAM;

    // Station screen
    public SceneObject? CTO_UI, MAIN_UI, INFO_UI, CHANGE_NOMER_UI, TUNING_UI, REPAIR_UI, WASH_UI, FIRST_UI, QUIT_MENU_UI, WANTED_;
    public Text? CUR_NOMER_TXT, CUR_REGION_TXT;
    public Image? CAMERA_MOVE_IMG;
    public Text? CAMERA_MOVE_TXT;
    public SceneObject? STYLES_TUNING_UI, UPGRADE_TRANSMISSION_UI, UPGRADE_SUSPENSION_UI, UPGRADE_BRAKES_UI, UPGRADE_CONTROL_UI,
        UPGRADE_ENGINE_UI, UPGRADE_MAIN_UI, TONER_UI, EXTERNAL_TUNING_UI, TIRES_TUNING_UI, BAGAZNIK_TUNING_UI, BUMPERS_TUNING_UI, FARA_TUNING_UI;
    public SceneObject? NOMER_CHANGE_UI, ACSESUAR_TUNING_UI, STICKER_KAPOT_LINE, STICKER_LEFT_LINE, STICKER_RIGHT_LINE,
        STICKER_BACK_GLASS_LINE, STICKER_FRONT_GLASS_LINE, STICKER_LEFT_GLASS_LINE, STICKER_RIGHT_GLASS_LINE;

    // State
    public float NEED_TPS_HEIGHT;
    /// <summary>
    /// Target pitch, as NEED_TPS_HEIGHT is the target height. Setting them does not move the camera
    /// at once; EaseCamera brings it there over the next frames.
    /// </summary>
    public float TPS_ANGLE;
    /// <summary>
    /// True while the player may turn the garage camera; CHANGE_ROTATE hands the opposite value to
    /// the camera as STOP_ROTATE.
    /// </summary>
    public bool CAMERA_MOVE;
    /// <summary>
    /// Set by WashStep when a job ends and read by QUIT_CTO to decide on an advert.
    /// </summary>
    public bool AFTER_CTO;

    // The four progress bars
    public SceneObject? CHANGE_ENGINE_PROCESS_UI, REPAIR_ANIM_UI, UNLOCK_ANIM_UI, UPGRADE_ANIM_UI;
    public Slider? CHANGE_ENGINE_LEVEL, REPAIR_ANIM_LEVEL, UNLOCK_ANIM_LEVEL, UPGRADE_ANIM_LEVEL;
    public Text? CHANGE_ANIM_TXT, REPAIR_ANIM_TXT, UNLOCK_ANIM_TXT, UPGRADE_ANIM_TXT;
    /// <summary>
    /// Components that Bar enables while its slider fills and disables at the end.
    /// </summary>
    public Component? CHANGE1, CHANGE2, GEAR1, GEAR2, GEAR3, UNLOCK1, UNLOCK2, UPGRADE1, UPGRADE2;
    public SceneObject? COMPLETE_CHANGE_IMG, COMPLETE_REPAIR_IMG, COMPLETE_UNLOCK_IMG, COMPLETE_UPGRADE_IMG;
    public Button? CHANGE_ANIM_CLOSE_BUTTON, REPAIR_ANIM_CLOSE_BUTTON, UNLOCK_ANIM_CLOSE_BUTTON, UPGRADE_ANIM_CLOSE_BUTTON;
    public Text? CHANGE_ANIM_CLOSE_TXT, REPAIR_ANIM_CLOSE_TXT, UNLOCK_ANIM_CLOSE_TXT, UPGRADE_ANIM_CLOSE_TXT;

    static readonly Color Orange = new(1f, 0.35f, 0f, 1f);
    static readonly Color Grey = new(0.56f, 0.56f, 0.56f, 1f);
    static readonly Color GarageAmbient = new(0.71f, 0.61f, 0.56f, 1f);

    /// <summary>The garage pose of the car, the same for both stations.</summary>
    public static readonly Vector3 GaragePosition = new(130.255f, 2.91f, -143.765f);
    /// <summary>
    /// The yaw is five full turns plus 182.1 degrees, so the car stands as it would at 182.1.
    /// </summary>
    public static readonly Vector3 GarageEuler = new(0f, 1982.1f, 0f);

    /// <summary>
    /// QUIT_CTO counts how many of these 24 keys stand at level 4. Its points per key are tuned to
    /// this length, so adding or removing a key means changing them as well.
    /// </summary>
    static readonly string[] UpgradeKeys =
    [
        "CAR_UPGRADE_ENGINE", "CAR_UPGRADE_TURBINE", "CAR_UPGRADE_CHIP", "CAR_UPGRADE_CAMSHAFT", "CAR_UPGRADE_RADIATOR", "CAR_UPGRADE_FILTER",
        "CAR_UPGRADE_KPP", "CAR_UPGRADE_KARDAN", "CAR_UPGRADE_CLUTCH", "CAR_UPGRADE_MAXOVIK", "CAR_UPGRADE_RESSORS", "CAR_UPGRADE_ARMOTIZATOR",
        "CAR_UPGRADE_SPRINGS", "CAR_UPGRADE_BEARINGS", "CAR_UPGRADE_STABILIZATOR", "CAR_UPGRADE_PADS", "CAR_UPGRADE_DISK", "CAR_UPGRADE_CYLINDER",
        "CAR_UPGRADE_VACUUM", "CAR_UPGRADE_SLANGS", "CAR_UPGRADE_GYDRO", "CAR_UPGRADE_ROD", "CAR_UPGRADE_VAL", "CAR_UPGRADE_GYDRO_PUMP",
    ];

    /// <summary>Percentages on the station screen: value × 100 rounded half to even, then "%".</summary>
    public static string Percent(float value) => MathX.RoundHalfEven(value * 100.0) + "%";

    /// <summary>Whole roubles and the unit of the language.</summary>
    public static string Rub(float value) => ((int)value).ToString(System.Globalization.CultureInfo.InvariantCulture) + T(" Руб", " 卢布");

    /// <summary>
    /// Both the menu's flag and the service's own state must agree before anything is reported.
    /// </summary>
    static bool SignedIn => MENU_MANAGER.GOOGLE_ENTER_ && GameServices.IsAuthenticated;

    /// <summary>
    /// Does nothing for a player who is not signed in, and ignores the outcome of the report.
    /// Callers therefore can't rely on it and keep their own record where they need one.
    /// </summary>
    static void Achieve(string id)
    {
        if (SignedIn) GameServices.ReportProgress(id, 100, _ => { });
    }

    VHC_CarControllerV3? Car => GAME_MANAGER.VHC_CAR;

    // --- entering ---

    public void ENTER_TO_CTO()
    {
        // A missing car skips the car steps, yet the station still opens.
        var car = Car;
        // The introduction appears on each visit until CLOSE_FIRST stores 1 under this key.
        if (Store.GetInt("CTO_FIRST") == 0) FIRST_UI?.SetActive(true);
        CAR_GROUND_FX.IN_DIRT = CAR_GROUND_FX.IN_SWAMP = CAR_GROUND_FX.IN_HEAVYDIRT_STUCK = CAR_GROUND_FX.IN_HEAVYDIRT = CAR_GROUND_FX.IN_DEEPWATER = false;
        CAMERA_MOVE = true;
        Tint(Orange);
        GetComponent<RADIO_MANAGER>()?.POWER_OFF();
        // Game time stands still during the visit; QUIT_CTO starts the clock again.
        if (SKY != null) SKY.Clock.Progress = false;
        if (car != null)
        {
            car.GetComponent<CAR_RAY_POINTS>()?.CLOSE_KAPOT();
            car.brakeInput = 0f;
            car.direction = 1;
        }

        // Each visit gets its own garage copy. The tag is what QUIT_CTO searches for to destroy
        // it, so it must stay the same in both places.
        if (GARAGE_PREFAB != null)
        {
            var copy = SceneObject.Instantiate(GARAGE_PREFAB, GARAGE_PREFAB.Transform.Position, GARAGE_PREFAB.Transform.Rotation);
            copy.Tag = "CTO";
            copy.SetActive(true);
            // The search includes inactive children, so the holder is found even when its object
            // is switched off in the prefab.
            var holder = copy.GetComponentInChildren<CTO_FOR_PREFAB>(true);
            if (holder != null)
            {
                CTO_WASH_OBJ = holder.WASH;
                CAMCAM = holder.CAMCAM;
                VHC_ACTIVE_CAM = holder.VHC_ACTIVE_CAM;
            }
            // The copy's camera comes from a prefab and can't know the current car, so it is
            // handed over here.
            if (VHC_ACTIVE_CAM != null) VHC_ACTIVE_CAM.playerCar = car;
        }

        // Switching the fader off and on gives it a fresh enable transition even if it arrived
        // enabled; the fade state is set after that, so it has the last word.
        var fader = CAMCAM?.GetComponent<ScreenFader>();
        if (fader != null)
        {
            fader.RST2();
            fader.Enabled = false;
            fader.Enabled = true;
            fader.fadeState = ScreenFader.FadeState.Out;
        }

        // Target and current values are set alike, so EaseCamera has nothing to correct when the
        // garage first appears.
        NEED_TPS_HEIGHT = 1.1f;
        TPS_ANGLE = 14f;
        if (VHC_ACTIVE_CAM != null)
        {
            VHC_ACTIVE_CAM.TPSHeight = 1.1f;
            VHC_ACTIVE_CAM.TPSPitchAngle = 14f;
        }
        PLAYER_MAN?.SetActive(false);
        // the walker's HUD (phone, map button) would show through the station's panels, as at the pump
        FP?.HIDE_CANVAS();
        if (RADIO_SOURCE != null && RADIO_SOURCE.IsPlaying) GM?.GetComponent<RADIO_MANAGER>()?.POWER_OFF();

        foreach (var o in SceneObject.FindAllWithTag("ROAD_EVENT")) SceneObject.Destroy(o);
        foreach (var o in SceneObject.FindAllWithTag("TRAFFIC")) SceneObject.Destroy(o);
        // The traffic objects were just destroyed, so the counter has to drop to zero with them.
        GAME_MANAGER.TRAFFIC_CUR_CARS = 0;

        STATIC_OBJ3?.SetActive(false);
        STATIC_OBJ4?.SetActive(false);
        STATIC_OBJ?.SetActive(false);
        STATIC_OBJ2?.SetActive(false);

        if (car != null)
        {
            car.ZAKIP = false;
            car.engineHeat = 0f;
        }
        CAR_GROUND_FX.IN_HEAVYDIRT = CAR_GROUND_FX.IN_SWAMP = CAR_GROUND_FX.IN_HEAVYDIRT_STUCK = CAR_GROUND_FX.IN_WATER = false;
        TerrainDetail(false);

        // From here OnUpdate stops returning early. QUIT_CTO clears the flag.
        GAME_MANAGER.IN_CTO = true;
        GAME_MANAGER.PRIVOD_ = 0;
        if (car != null)
        {
            if (car.DOWNSHIFT) car.DOWNSHIFT_();
            car.PRIVOD_();
        }
        Enabled = true;
        DISP?.GetComponent<VHC_DashboardInputs>()?.RESET_PRIVOD();
        // The sound filter stays on for the length of the visit; QUIT_CTO turns it off.
        var lowPass = GM?.GetComponent<LowPassFilter>();
        if (lowPass != null) lowPass.Enabled = true;
        CTO_CAMERA?.SetActive(false);
        CTO_CAMERA2?.SetActive(false);
        CTO_OBJ_HIDE?.SetActive(false);
        CTO_OBJ_HIDE2?.SetActive(false);
        if (car != null && car.engineRunning)
        {
            car.KillEngine();
            DISP?.OFF_ENGINE_NOW();
        }
        GM?.GetComponent<WEATHER_MANAGER>()?.CLEAN_GLASS_AFTER_RAIN();

        // Both stations use one garage pose. CURRENT_POINT matters again when QUIT_CTO picks the
        // exit.
        if (car != null) PutCar(car, GaragePosition, GarageEuler);
        // The station is operated with the pointer, so desktop players get it back here; QUIT_CTO
        // locks it again.
        if (!GAME_MANAGER.IsMobile)
        {
            Input.CursorLocked = false;
            Input.CursorVisible = true;
        }

        // The stored plate text is escaped so that markup characters in it show as plain text.
        if (CUR_NOMER_TXT != null) CUR_NOMER_TXT.Value = RichText.Escape(Store.GetString("NOMER"));
        if (CUR_REGION_TXT != null) CUR_REGION_TXT.Value = RichText.Escape(Store.GetString("REGION"));
        WANTED_?.SetActive(Store.GetInt("POLICE_AWARD") >= 1);
        ResetRepairCosts();
        INFO_UPDATE();

        // Closes panels that may have stayed open from an earlier visit, before the station screen
        // as a whole becomes visible.
        foreach (var p in new[] { WASH_UI, STYLES_TUNING_UI, UPGRADE_TRANSMISSION_UI, UPGRADE_SUSPENSION_UI, UPGRADE_BRAKES_UI, UPGRADE_CONTROL_UI,
                     UPGRADE_ENGINE_UI, UPGRADE_MAIN_UI, TONER_UI, EXTERNAL_TUNING_UI, TIRES_TUNING_UI, BAGAZNIK_TUNING_UI, BUMPERS_TUNING_UI,
                     IN_CAR_POINT, REPAIR_UI, TUNING_UI })
            p?.SetActive(false);
        CTO_UI?.SetActive(true);
        INFO_UI?.SetActive(true);
        MAIN_UI?.SetActive(true);
        CHANGE_NOMER_UI?.SetActive(true);
        FARA_TUNING_UI?.SetActive(false);
        UPDATE_TONER();
        WM = GetComponent<WEATHER_MANAGER>();
        // Assigned afresh rather than with ??=, so that a component cached earlier gives way to
        // the one on the present PLAYER_CAR.
        ADAT = PLAYER_CAR?.GetComponent<CAR_GROUND_FX>();
        GM?.CAM_MIR?.UPD_1SEC();
    }

    /// <summary>
    /// Switches trees and ground drawing together, off on entry and on again when leaving. Without
    /// an active terrain it does nothing.
    /// </summary>
    static void TerrainDetail(bool on)
    {
        var terrain = World.Region.RegionTerrainView.Active;
        if (terrain == null) return;
        terrain.DrawTreesAndFoliage = on;
        terrain.DrawHeightmap = on;
    }

    /// <summary>Puts the car at a pose with its body at rest; yaws may be unreduced (1982.1, −536).</summary>
    static void PutCar(VHC_CarControllerV3 car, Vector3 position, Vector3 euler)
    {
        car.Transform.Position = position;
        car.Transform.Rotation = QuaternionExt.Euler(euler.X, euler.Y, euler.Z);
        // Moving the transform alone would let the car keep its old motion, so both velocities are
        // zeroed after the body is made non-kinematic. A car without a body just gets the pose.
        var rb = car.GetComponent<Rigidbody>();
        if (rb != null)
        {
            rb.IsKinematic = false;
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
    }

    void Tint(Color c)
    {
        if (CAMERA_MOVE_IMG != null) CAMERA_MOVE_IMG.Color = c;
        if (CAMERA_MOVE_TXT != null) CAMERA_MOVE_TXT.Color = c;
    }

    // --- the loop ---

    public override void OnUpdate()
    {
        // The flag, not just Enabled, decides whether a visit is running, so an enabled component
        // outside the station does no work.
        if (!GAME_MANAGER.IN_CTO) return;
        float dt = Time.DeltaTime;
        ENGINE_SOUND_METER();
        WashStep(dt);

        // The rate is the share of the bar filled per second. From zero to the 0.98 finish this
        // takes about 6.5 seconds at 0.15, 4.9 at 0.2 and 2.45 at 0.4.
        Bar(dt, CHANGE_ENGINE_PROCESS_UI, CHANGE_ENGINE_LEVEL, CHANGE_ANIM_TXT, [CHANGE1, CHANGE2], COMPLETE_CHANGE_IMG, CHANGE_ANIM_CLOSE_BUTTON, CHANGE_ANIM_CLOSE_TXT, 0.15f, true);
        Bar(dt, REPAIR_ANIM_UI, REPAIR_ANIM_LEVEL, REPAIR_ANIM_TXT, [GEAR1, GEAR2, GEAR3], COMPLETE_REPAIR_IMG, REPAIR_ANIM_CLOSE_BUTTON, REPAIR_ANIM_CLOSE_TXT, 0.2f, false);
        Bar(dt, UNLOCK_ANIM_UI, UNLOCK_ANIM_LEVEL, UNLOCK_ANIM_TXT, [UNLOCK1, UNLOCK2], COMPLETE_UNLOCK_IMG, UNLOCK_ANIM_CLOSE_BUTTON, UNLOCK_ANIM_CLOSE_TXT, 0.2f, false);
        Bar(dt, UPGRADE_ANIM_UI, UPGRADE_ANIM_LEVEL, UPGRADE_ANIM_TXT, [UPGRADE1, UPGRADE2], COMPLETE_UPGRADE_IMG, UPGRADE_ANIM_CLOSE_BUTTON, UPGRADE_ANIM_CLOSE_TXT, 0.4f, false);

        // Repeated each frame, so a change made elsewhere during the visit lasts until the next
        // update at most.
        WATER_SIMPLE?.SetActive(false);
        RenderSettings.AmbientColor = GarageAmbient;
        IN_CAR_POINT?.SetActive(false);

        // While the tow scene is active its own step takes over, and the garage light and camera
        // work below is skipped.
        if (EVACUATOR_CAR != null && EVACUATOR_CAR.ActiveSelf)
        {
            TowStep(dt);
            return;
        }

        if (SKYDOME_LIGHT != null) SKYDOME_LIGHT.Enabled = false;
        EaseCamera(dt);
        FixedPoses();
    }


    /// <summary>
    /// Fills one progress bar and closes it off. It has no start call: showing the panel with the
    /// slider below 1 sets it going on the next frame, and the slider's value is the whole state.
    /// </summary>
    static void Bar(float dt, SceneObject? panel, Slider? slider, Text? text, Component?[] anim, SceneObject? complete,
        Button? close, Text? closeText, float rate, bool showClose)
    {
        if (panel == null || slider == null || !panel.ActiveInHierarchy || !(slider.Value < 1f)) return;
        foreach (var a in anim) if (a != null) a.Enabled = true;
        complete?.SetActive(false);
        slider.Value += dt * rate;
        if (text != null) text.Value = Percent(slider.Value);
        // Finishes slightly early, then forces the value to 1, which makes the guard above reject
        // later frames so the ending runs once. The slider's object is hidden here and Bar does
        // not show it again. Just the engine change passes showClose, which also makes its close
        // button visible.
        if (slider.Value > 0.98f)
        {
            slider.SceneObject.SetActive(false);
            foreach (var a in anim) if (a != null) a.Enabled = false;
            complete?.SetActive(true);
            slider.Value = 1f;
            if (text != null) text.Value = "100%";
            if (close != null)
            {
                close.Interactable = true;
                if (showClose) close.SceneObject.SetActive(true);
            }
            if (closeText != null) closeText.Color = Color.White;
        }
    }

    /// <summary>
    /// Moves the camera toward its targets by 1 unit of height and 22 degrees of pitch a second. It
    /// settles within one step, not exactly on the target: at height 1.095, target 1.1 and dt 0.02,
    /// the first test gives 1.115 and the second returns it to 1.095.
    /// </summary>
    void EaseCamera(float dt)
    {
        var cam = VHC_ACTIVE_CAM;
        if (cam == null) return;
        if (cam.TPSHeight < NEED_TPS_HEIGHT) cam.TPSHeight += dt;
        if (cam.TPSHeight > NEED_TPS_HEIGHT) cam.TPSHeight -= dt;
        if (cam.TPSPitchAngle < TPS_ANGLE) cam.TPSPitchAngle += 22f * dt;
        if (cam.TPSPitchAngle > TPS_ANGLE) cam.TPSPitchAngle -= 22f * dt;
    }

    /// <summary>
    /// STOP_ROTATE takes the old value because it is the inverse of the new one: from true,
    /// CAMERA_MOVE becomes false, STOP_ROTATE true and the button grey.
    /// </summary>
    public void CHANGE_ROTATE()
    {
        bool old = CAMERA_MOVE;
        CAMERA_MOVE = !CAMERA_MOVE;
        if (VHC_ACTIVE_CAM != null) VHC_ACTIVE_CAM.STOP_ROTATE = old;
        Tint(CAMERA_MOVE ? Orange : Grey);
    }

    // The follow component lets go of its object, which takes the panel's pose under the garage.
    void FixedPoses()
    {
        // Runs after EaseCamera, every frame of the visit, so an open panel keeps its view.
        // Positions and angles are relative to the camera's parent.
        var cam = VHC_ACTIVE_CAM;
        if (cam == null) return;
        Pose(NOMER_CHANGE_UI, new(0.12f, 1.44f, -3.5f), new(9.72f, -0.6f, 0f), false);
        Pose(STICKER_KAPOT_LINE, new(0.12f, 2.76f, -2.52f), new(51.52f, -0.6f, 0f), true);
        Pose(ACSESUAR_TUNING_UI, new(0.6f, 1.84f, 0.19f), new(9.19f, -145.45f, 0f), false);
        Pose(STICKER_LEFT_LINE, new(2.65f, 1.3f, -0.14f), new(9.19f, 270f, 0f), false);
        Pose(STICKER_RIGHT_LINE, new(-2.62f, 1.3f, -0.14f), new(9.19f, 88.12f, 0f), false);
        Pose(STICKER_BACK_GLASS_LINE, new(0f, 2.1f, 4.38f), new(15.06f, 182f, 0f), false);
        Pose(STICKER_FRONT_GLASS_LINE, new(0.12f, 2.1f, -2.2f), new(15.06f, 0f, 0f), false);
        Pose(STICKER_LEFT_GLASS_LINE, new(2.4f, 1.82f, 1.87f), new(4.91f, -92.19f, 0f), false);
        Pose(STICKER_RIGHT_GLASS_LINE, new(-2.4f, 1.82f, 1.87f), new(4.91f, 92.19f, 0f), false);

        void Pose(SceneObject? panel, Vector3 position, Vector3 euler, bool keepCamera)
        {
            // Hidden panels leave the camera alone. If several are visible, the last call in the
            // list above decides the pose.
            if (panel == null || !panel.ActiveInHierarchy) return;
            // The follow component would otherwise move the camera away from the pose. Pose does
            // not switch it back on, and the panel passing keepCamera leaves it as it was.
            if (!keepCamera) cam.Enabled = false;
            cam.Transform.LocalPosition = position;
            cam.Transform.LocalRotation = QuaternionExt.Euler(euler.X, euler.Y, euler.Z);
        }
    }

    // --- shell handlers ---

    public void QUIT_() => QUIT_MENU_UI?.SetActive(true);
    public void CANCEL_QUIT_() => QUIT_MENU_UI?.SetActive(false);

    public void OPEN_TUNING()
    {
        CHANGE_NOMER_UI?.SetActive(false);
        MAIN_UI?.SetActive(false);
        TUNING_UI?.SetActive(true);
    }

    /// <summary>
    /// Reverses OPEN_TUNING and also silences the audio source on the garage camera, if it has one.
    /// </summary>
    public void CLOSE_TUNING()
    {
        var src = VHC_ACTIVE_CAM?.GetComponent<AudioSource>();
        if (src != null) src.Enabled = false;
        CHANGE_NOMER_UI?.SetActive(true);
        TUNING_UI?.SetActive(false);
        MAIN_UI?.SetActive(true);
    }

    /// <summary>The end of a paid action: the purchase reaches the disk with its payment, not at the next save elsewhere.</summary>
    void SavePurchase() => (GM ?? GetComponent<GAME_MANAGER>())?.SAVE_GAME(false);

    /// <summary>
    /// Saved at once, so the introduction stays dismissed even if the game ends before another
    /// save.
    /// </summary>
    public void CLOSE_FIRST()
    {
        FIRST_UI?.SetActive(false);
        Store.SetInt("CTO_FIRST", 1);
        Store.Save();
    }

    // --- leaving ---

    public void QUIT_CTO()
    {
        // Besides restoring the world, leaving is the moment when the tuning achievement is
        // checked.
        var car = Car;
        float score = 0f;
        // All 24 keys at level 4 give 24 × 4.165 = 99.96, which passes 99.9, while 23 give about
        // 95.8. The threshold sits below 100 because the sum doesn't reach it.
        foreach (var key in UpgradeKeys)
            if (Store.GetInt(key) == 4) score += 4.165f;
        if (score > 99.9f)
        {
            // Reported on each qualifying exit, outside the stored check, so a player who signs in
            // later still gets it. The stored mark is written once.
            Achieve(TuningMasterAchievement);
            if (Store.GetInt("TUNING_MASTER") == 0)
            {
                Store.SetInt("TUNING_MASTER", 1);
                Store.Save();
            }
        }

        // Must come before the garage copy is destroyed below, since this camera belongs to it.
        if (VHC_ACTIVE_CAM != null) VHC_ACTIVE_CAM.STOP_ROTATE = false;
        if (SKY != null) SKY.Clock.Progress = true;
        QUIT_MENU_UI?.SetActive(false);
        TerrainDetail(true);
        // Reuses the component cached on entry and looks it up just when that failed.
        ADAT ??= PLAYER_CAR?.GetComponent<CAR_GROUND_FX>();
        ADAT?.GET_UPGRADE_DATE(true);

        STATIC_OBJ?.SetActive(true);
        STATIC_OBJ2?.SetActive(true);
        STATIC_OBJ3?.SetActive(true);
        STATIC_OBJ4?.SetActive(true);
        WATER_SIMPLE?.SetActive(true);
        if (GM != null) StartSequence(GM.UPD_SKY_AMBIENT());
        var lowPass = GM?.GetComponent<LowPassFilter>();
        if (lowPass != null) lowPass.Enabled = false;
        IN_CAR_POINT?.SetActive(true);

        SceneObject.Destroy(SceneObject.FindWithTag("CTO"));
        if (SKYDOME_LIGHT != null) SKYDOME_LIGHT.Enabled = true;

        GAME_MANAGER.IN_CTO = false;
        EVACUATOR_CAR?.SetActive(false);
        PLAYER_MAN?.SetActive(true);
        FP?.SHOW_CANVAS();
        CTO_UI?.SetActive(false);
        if (WEATHER_ON_PLAYER != null)
        {
            WEATHER_ON_PLAYER.Transform.LocalPosition = Vector3.Zero;
            WEATHER_ON_PLAYER.Transform.LocalRotation = Quaternion.Identity;
        }

        // Moving the parent carries PLAYER_MAN along with the rest of the walker; without a parent
        // the object itself is moved.
        var walker = PLAYER_MAN?.Transform.Parent?.SceneObject ?? PLAYER_MAN;
        if (CURRENT_POINT == 0)
        {
            // The yaw −536 equals 184 degrees after two turns are added; 1798.7 at the second
            // station equals −1.3. Any other CURRENT_POINT leaves car and walker where they are.
            if (car != null) PutCar(car, new Vector3(115.7f, 2f, -150.4f), new Vector3(0f, -536f, 0f));
            PutWalker(walker, new Vector3(115.8f, 1.5f, -153.7f), 3f);
        }
        else if (CURRENT_POINT == 1)
        {
            if (car != null) PutCar(car, new Vector3(1173.7f, 10.15f, 992.6f), new Vector3(0f, 1798.7f, 0f));
            PutWalker(walker, new Vector3(1160.2f, 10f, 992f), -271f);
        }

        VHC_CAM?.ChangeCamera(VHC_Camera.CameraMode.TPS);
        if (!GAME_MANAGER.IsMobile) Input.CursorLocked = true;
        // the garage rig registered itself as the active camera; the car's own camera takes over again
        var registry = VHC_SceneManager.Instance;
        if (registry != null && VHC_CAM != null) registry.activePlayerCamera = VHC_CAM;

        CTO_OBJ_HIDE?.SetActive(true);
        CTO_OBJ_HIDE2?.SetActive(true);
        // Stops the updates until the next visit; CTO_POINT and ENTER_TO_CTO both enable the
        // component again.
        Enabled = false;
        GM?.CAM_MIR?.UPD_1SEC();

        // Adverts follow a completed wash or polish, not a mere look around. A rewarded one is
        // preferred when ready, with the interstitial as the fallback.
        if (AFTER_CTO)
        {
            var ads = SceneObject.FindObjectOfType<ADS_MANAGER>();
            if (ADS_MANAGER.REWARDER_READY) ads?.SHOW_REWARDED();
            else ads?.SHOW_INTERSTIAL();
        }
    }

    /// <summary>
    /// Sets position and heading just as given, leaving the walker upright with no pitch or roll.
    /// </summary>
    static void PutWalker(SceneObject? walker, Vector3 position, float yaw)
    {
        if (walker == null) return;
        walker.Transform.Position = position;
        walker.Transform.Rotation = QuaternionExt.Euler(0f, yaw, 0f);
    }
}
