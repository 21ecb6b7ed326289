/*
 * Prepares a level and starts it. LOAD_LEVEL clears the world, puts the car on the start pose,
 * resets the level's state and begins loading the course, while LOAD_SCENE keeps the car in place
 * until the load is done. The info card's button calls START, which wakes the level loop and runs
 * LIGHTS; that sequence starts the engine, counts down and hands over the car. What is hidden or
 * changed here is put back by QUIT_NOW, RestoreSky and ToYard.
 */
using System.Collections;
using System.Numerics;
using Yuzhny.Game.DrivingSchool;
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

// The level set-up: the world cleared, the car at the start pose and held while "SCHOOL" loads, the info card;
// then the start button and the lights.
public partial class AUTOSCHOOL_MANAGER
{
    public const string SchoolScene = "SCHOOL";

    /// <summary>
    /// The load in progress, kept so that UnloadSchool can remove a course that is still coming in.
    /// </summary>
    SceneLoad? schoolLoad;
    Vector3 StartPose => new(CAR_POSITION_[0], CAR_POSITION_[1], CAR_POSITION_[2]);

    /// <summary>Sets up level <paramref name="index"/> of category <paramref name="cat"/> (1 A .. 6 F); the button has filled the record.</summary>
    public void LOAD_LEVEL(int cat, int index)
    {
        var gm = Gm;
        var sky = GAME_MANAGER.SKY;
        // Must be read before the night hour overwrites it; RestoreSky puts this value back.
        SKY_TIME = sky?.Hour ?? 0f;
        if (NIGHT_EXAM && sky != null) sky.Hour = 22f;
        StartSequence(UPD_SKY_AMBIENT());

        foreach (var o in SceneObject.FindAllWithTag("ROAD_EVENT")) SceneObject.Destroy(o);
        foreach (var o in SceneObject.FindAllWithTag("TRAFFIC"))
        {
            SceneObject.Destroy(o);
            GAME_MANAGER.TRAFFIC_CUR_CARS = 0;
        }
        foreach (var o in SceneObject.FindAllWithTag("PASSENGER")) SceneObject.Destroy(o);
        foreach (var o in SceneObject.FindAllWithTag("POLICE")) SceneObject.Destroy(o);

        Show(MAIN_UI2, false);
        Show(BASE, false);
        var muffle = gm?.GetComponent<LowPassFilter>();
        if (muffle != null) muffle.Enabled = false;

        CAT_ = cat;
        LEVEL = index;
        INDEX_ = index;
        NEXT_INDEX_ = index + 1;
        // These are static and outlive a level, so a request left over would change the new
        // level's clock.
        SHTRAF = ADD_TIME = false;
        // a chain left from the last course must not start on this one
        TEMP = null;

        Show(MAIN_UI, false);
        foreach (var l in LevelLists) Show(l, false);
        SetText(GOLD_TIME_TXT, CardTime(TARGET_MIN, TARGET_SEC));
        SetText(SILVER_TIME_TXT, CardTime(TARGET_SECOND_MIN, TARGET_SECOND_SEC));
        SetText(BRONZE_TIME_TXT, CardTime(TARGET_THIRD_MIN, TARGET_THIRD_SEC));
        Show(ADDTIME_UI, false);
        Show(SHTRAF_UI, false);
        Show(LEVEL_INFO_UI, true);

        // a trailer hitched before would stay on the road behind, still coupled
        if (GAME_MANAGER.PRICEP_MODE) gm?.DETACH_PRICEP();
        // Done before VHC_CAR is read, so the car placed below is the one in use after entering.
        if (!GAME_MANAGER.IN_CAR) gm?.ENTER_CAR(false);
        var car = GAME_MANAGER.VHC_CAR;
        if (car != null)
        {
            car.HANDBREAKER = true;
            RACE_MANAGER.PlaceCar(car, StartPose, CAR_ROTAION_);
        }
        // Categories A to C get their own chase camera settings and a slightly smaller car; ToYard
        // restores the scale.
        if (cat <= 3)
        {
            var cam = CAMERA_ ?? VHC_SceneManager.Instance?.activePlayerCamera;
            if (cam != null)
            {
                cam.TPSDistance = 4.2f;
                cam.TPSHeight = 1.75f;
                cam.TPSPitchAngle = 21f;
            }
            if (car != null) SchoolCarScale.Set(car, 0.95f);
        }
        RestartFader();
        Show(PEOPLES, false);
        // Additive loading keeps the current world in place. The field must be set before
        // LOAD_SCENE starts, because that sequence reads it.
        schoolLoad = Scenes.LoadAsync(SchoolScene, additive: true);
        StartSequence(LOAD_SCENE());

        MUSIC = ASCHOOL_UI?.GetComponent<AudioSource>();
        FILTER = ASCHOOL_UI?.GetComponent<LowPassFilter>();
        if (MUSIC != null)
        {
            // Silence and the 700 cutoff below are the starting points of the level loop's fades.
            MUSIC.Volume = 0f;
            MUSIC.Enabled = true;
            if (!MUSIC.IsPlaying) MUSIC.Play();
        }
        if (FILTER != null)
        {
            FILTER.CutoffFrequency = 700f;
            FILTER.Enabled = true;
        }
        GRAY = 0f;
        HELP_POINT = 0;
        Grey(0f);
        // Stays false until START, so the filter does not open while the info card is up.
        GAME_MANAGER.RACE_STARTED = false;
        GAME_MANAGER.IN_RACE_NOW = true;
        Show(HELP_DOWNGEAR_UI, false);
        Show(HELP_REVERSE_UI, false);
        Show(DIRT_UI, false);
        gm?.RESET_MOCHA();
        Show(EYE1, false);
        Show(EYE2, false);
        Show(ROAD_EVENTS, false);
        foreach (var o in new[] { VHC_CANVAS, VHC_RADAR, VHC_CANVAS2, VHC_CANVAS3, GAME_POINTS }) Show(o, false);
        CUR_MIN = CUR_SEC = CUR_MSEC = 0f;
        // Indicator does not run until BASE is shown, so the gold look of a zero clock is set by
        // hand.
        if (kubok_img != null) kubok_img.Texture = gold_kubok;
        if (left_line_img != null) left_line_img.Color = new Color(1f, 0.82f, 0f, 1f);
        Show(krest, false);
        (RR ?? gm?.GetComponent<RADIO_MANAGER>())?.POWER_OFF();
        (DD ?? SceneObject.FindObjectOfType<VHC_UIDashboardDisplay>(true))?.OFF_ENGINE_NOW();
        // LIGHTS starts the engine again after its first wait.
        car?.KillEngine();
        if (VHC_Camera.VIEW == 1 && !FIRST_VIEW) VHC_SceneManager.Instance?.activePlayerCamera?.ChangeCamera();
    }

    // the car stays on the start pose until the course is in, and once more on the frame it is
    IEnumerator LOAD_SCENE()
    {
        // The local copy lets the wait go on even if UnloadSchool clears the field. With no load
        // at all the car is simply placed once.
        var load = schoolLoad;
        while (load != null && !load.IsDone)
        {
            PutAtStart();
            yield return null;
        }
        PutAtStart();
    }

    void PutAtStart()
    {
        var car = GAME_MANAGER.VHC_CAR;
        if (car != null) RACE_MANAGER.PlaceCar(car, StartPose, CAR_ROTAION_);
    }

    /// <summary>The sky redraws its light and ambient at once, then goes back to its slow refresh.</summary>
    public IEnumerator UPD_SKY_AMBIENT()
    {
        var sky = GAME_MANAGER.SKY;
        // Zero intervals last for one second, long enough for a changed hour to show, before the
        // slow values return.
        if (sky != null) sky.LightRefreshInterval = sky.AmbientRefreshInterval = 0f;
        yield return Wait.Seconds(1f);
        if (sky != null)
        {
            sky.LightRefreshInterval = 16f;
            sky.AmbientRefreshInterval = 24f;
        }
    }

    void RestartFader()
    {
        // Falls back to the game manager's car camera when CAMERA is missing or has no fader.
        var f = CAMERA?.GetComponent<ScreenFader>() ?? Gm?.CAR_CAMERA?.GetComponent<ScreenFader>();
        if (f == null) return;
        f.Enabled = false;
        f.Enabled = true;
        f.RS();
    }

    void Grey(float amount)
    {
        var gs = GS ?? Gm?.VHC_CAMERA?.Effects.Grayscale;
        if (gs == null) return;
        gs.Amount = amount;
        // An amount of zero switches the effect off altogether, which is how the loop, the set-up
        // and the quit clear it.
        gs.Enabled = amount > 0f;
    }

    /// <summary>The info card's start button.</summary>
    public void START()
    {
        // Lets the level loop run; with BASE still hidden, it holds the handbrake until the lights
        // are over.
        IN_SCHOOL = true;
        Click();
        if (NIGHT_EXAM) Gm?.CAM_MIR?.UPD_1SEC();
        Show(LEVEL_INFO_UI, false);
        Show(SCHOOL_ACTIVE_UI, true);
        GAME_MANAGER.RACE_STARTED = true;
        Show(VHC_CANVAS, true);
        StartSequence(LIGHTS());
    }

    /// <summary>
    /// Takes about five seconds: two before the engine starts, then one for each of the three
    /// lights. A quit from the pause menu stops it midway.
    /// </summary>
    public IEnumerator LIGHTS()
    {
        var car = GAME_MANAGER.VHC_CAR;
        var cam = VHC_SceneManager.Instance?.activePlayerCamera;
        if (FIRST_VIEW && cam != null && cam.cameraMode == VHC_Camera.CameraMode.TPS) cam.ChangeCamera();
        if (car != null) car.HANDBREAKER = true;
        Show(MAIN_UI, false);
        cam?.ResetCamera();
        // Called only with the belt off, so a belt already fastened is left alone.
        if (car != null && !car.SEATBELT) car.GetComponent<CAR_RAY_POINTS>()?.CHANGE_SEATBELT();
        if (car != null && !car.engineRunning && Camera.Main != null && Start_engine_snd != null)
            Audio.PlayClipAtPoint(Start_engine_snd, Camera.Main.Transform.Position);
        Show(LIGHTS_UI, true);
        yield return Wait.Seconds(2f);

        car?.StartEngine();
        (DD ?? SceneObject.FindObjectOfType<VHC_UIDashboardDisplay>(true))?.ON();
        // the button switches the lights by its type: pressed only while they are off, it turns them on
        if (NIGHT_EXAM && car != null && !car.lowBeamHeadLightsOn && !car.highBeamHeadLightsOn) (LBUTTON ?? Gm?.LIGHT_BTN)?.OnClicked();
        Gm?.START_ENGINE();
        Show(LIGHT1_IMG, true);
        yield return Wait.Seconds(1f);
        Show(LIGHT2_IMG, true);
        yield return Wait.Seconds(1f);
        Show(LIGHT3_IMG, true);
        yield return Wait.Seconds(1f);

        Show(LIGHT3_IMG, false);
        Show(LIGHT2_IMG, false);
        Show(LIGHT1_IMG, false);
        Show(LIGHTS_UI, false);
        // Must be shown for the release below to last, since the loop brakes the car whenever BASE
        // is hidden. With LIGHTS_UI gone as well, the clock can now run.
        Show(BASE, true);
        if (car != null) car.HANDBREAKER = false;
        // CAT counts from 0, so these are categories D, E and F, unlike the 1-based CAT_. If no
        // chain has registered itself in TEMP by now, none is started.
        if (CAT is 3 or 4 or 5 && TEMP != null)
        {
            var chain = TEMP.GetComponent<PARKING_CHEKPOINTS>();
            if (chain != null)
            {
                chain.Enabled = true;
                chain.START();
            }
        }
    }
}
