/*
 * Ends a level in one of two ways and puts the car and the world back. A stop in the parking box
 * runs FINISH_ and then COMPLETE, which takes the cup from the indicator image, saves it and shows
 * the result panel; CLOSE_FINISH then leaves the course and books the experience held in XP_. A
 * quit from the pause menu skips the result and goes through QUIT_NOW, which undoes the set-up and
 * disables the component. Both ways share ToYard, UnloadSchool and RestoreSky.
 */
using System.Collections;
using System.Numerics;
using Yuzhny.Game.DrivingSchool;
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

// The end of a level: the box's finish with its result, the pause menu's quit and the way out of the school.
public partial class AUTOSCHOOL_MANAGER
{
    /// <summary>Where the car stands after a level or a quit.</summary>
    public static readonly Vector3 YardPosition = new(937.35f, 9.92f, 1018.05f);
    public const float YardYaw = 1675f;

    /// <summary>
    /// Set by the first FINISH_ and cleared by CLOSE_FINISH or QUIT_FROM_PAUSE; left set, it would
    /// make the next level's finish do nothing.
    /// </summary>
    bool finishing;

    /// <summary>The parking box saw the car stop in it.</summary>
    public void FINISH_()
    {
        // the box may see it again before the result is read
        if (finishing) return;
        finishing = true;
        var car = GAME_MANAGER.VHC_CAR;
        if (car != null)
        {
            // This also stops the clock, which the level loop advances only while canControl is
            // true.
            car.canControl = false;
            car.HANDBREAKER = true;
        }
        StartSequence(COMPLETE());
    }

    public IEnumerator COMPLETE()
    {
        var car = GAME_MANAGER.VHC_CAR;
        car?.GetComponent<CAR_GROUND_FX>()?.DAMAGE_STWHEEL();
        GAME_MANAGER.RACE_STARTED = false;
        Show(BASE, false);
        Show(VHC_CANVAS, false);
        yield return Wait.Seconds(2f);

        // The car stays held although control comes back: BASE is hidden, so the level loop sets
        // the handbrake on each frame.
        if (car != null) car.canControl = true;
        Show(ASCHOOL_UI, true);
        Show(MAIN_UI, false);
        Gm?.DETACH_PRICEP();

        // The result is the cup Indicator drew last, not a fresh CupNow; with BASE hidden the
        // redraws have stopped, so it holds through the wait. The lost colour is tested first
        // because a lost cup keeps its earlier texture.
        int cup = kubok_img != null && kubok_img.Color == LostCup ? 0
            : kubok_img?.Texture == bronze_kubok ? 2 : kubok_img?.Texture == silver_kubok ? 3 : 4;
        Show(FINISH_GOLD_RESULT, cup == 4);
        Show(FINISH_SILVER_RESULT, cup == 3);
        Show(FINISH_BRONZE_RESULT, cup == 2);
        Show(FINISH_FAILED_RESULT, cup == 0);
        if (cup > 0)
        {
            // Experience is a fraction that XpText shows times 100, so 0.02 reads "+ 2 XP".
            // CLOSE_FINISH adds it to the player.
            XP_ = cup switch { 2 => Rand.Range(0.01f, 0.02f), 3 => Rand.Range(0.01f, 0.03f), _ => Rand.Range(0.02f, 0.04f) };
            SetText(XP_TXT, XpText(XP_));
            Play(finish_succes_sound);
            if (finish_kubok != null)
            {
                finish_kubok.Texture = cup == 4 ? gold_kubok : cup == 3 ? silver_kubok : bronze_kubok;
                finish_kubok.Color = Color.White;
            }
            if (FINISH_TIME_TXT != null)
                FINISH_TIME_TXT.Color = cup == 4 ? new Color(1f, 0.85f, 0f, 1f) : cup == 3 ? new Color(0.9f, 0.9f, 0.9f, 1f) : new Color(1f, 0.4f, 0f, 1f);
            string key = LevelKey(CAT_, INDEX_);
            // Writes only an improvement: with silver (3) held, bronze tests 3 <= 1 and is
            // skipped, while gold tests 3 <= 3 and stores 4.
            if (ReadLevel(CAT_, INDEX_) <= cup - 1) Store.SetInt(key, cup);
            // A pass opens the next level by raising its state from 0 to 1; a higher state is
            // kept, and the last level has no next one.
            if (INDEX_ != SchoolCourses.Levels && ReadLevel(CAT_, NEXT_INDEX_) == 0) Store.SetInt(LevelKey(CAT_, NEXT_INDEX_), 1);
        }
        else
        {
            XP_ = 0f;
            SetText(XP_TXT, "+ 0 XP");
            Play(finish_falied_sound);
            if (finish_kubok != null) finish_kubok.Color = LostCup;
            if (FINISH_TIME_TXT != null) FINISH_TIME_TXT.Color = new Color(0f, 0f, 0f, 1f);
        }
        SetText(FINISH_TIME_TXT, ClockText(CUR_MIN, CUR_SEC, CUR_MSEC));
        Show(RESULT_UI, true);
    }

    void Play(AudioClip? clip)
    {
        // Without any camera there is no position, and the clip is not played.
        var at = (CAMERA ?? Gm?.CAR_CAMERA)?.Transform.Position ?? Camera.Main?.Transform.Position;
        if (clip != null && at is { } p) Audio.PlayClipAtPoint(clip, p);
    }

    void ToYard()
    {
        var car = GAME_MANAGER.VHC_CAR;
        if (car == null) return;
        RACE_MANAGER.PlaceCar(car, YardPosition, YardYaw);
        // Undoes the 0.95 scale that LOAD_LEVEL gives the car in categories 1 to 3.
        SchoolCarScale.Set(car, 1f);
    }

    void UnloadSchool()
    {
        if (Scenes.IsLoaded(SchoolScene)) Scenes.Unload(SchoolScene);
        // still loading: it goes as soon as it is in
        else if (schoolLoad is { IsDone: false } pending) pending.Completed += _ => { if (Scenes.IsLoaded(SchoolScene)) Scenes.Unload(SchoolScene); };
        // QUIT_FROM_PAUSE gets here twice, once through QUIT_NOW; with the field cleared, the
        // second call cannot attach another handler to the same load.
        schoolLoad = null;
    }

    void RestoreSky()
    {
        // Only a night level changed the hour. Clearing NIGHT_EXAM below makes a repeated call
        // harmless, so SKY_TIME is applied once.
        if (!NIGHT_EXAM) return;
        if (GAME_MANAGER.SKY != null) GAME_MANAGER.SKY.Hour = SKY_TIME;
        StartSequence(UPD_SKY_AMBIENT());
        NIGHT_EXAM = false;
    }

    /// <summary>The results panel's close button.</summary>
    public void CLOSE_FINISH()
    {
        var gm = Gm;
        RestoreSky();
        Click();
        RestartFader();
        ToYard();
        UnloadSchool();
        if (MUSIC != null) MUSIC.Enabled = false;
        Show(MAIN_UI2, true);
        foreach (var o in new[] { ASCHOOL_UI, MAIN_UI, RESULT_UI, SCHOOL_ACTIVE_UI }) Show(o, false);
        Show(ASCHOOL_UI, true);
        Show(MAIN_UI, true);
        Show(BASE, false);
        var car = GAME_MANAGER.VHC_CAR;
        if (car != null) SchoolCarScale.Set(car, 1f);
        finishing = false;
        Logic?.AFTER_EXAM();
        // Must come before CHECK_XP_LEVEL, which is called once the new total is set and stored.
        GAME_MANAGER.PLAYER_XP += XP_;
        // the mirror of the experience: nothing else writes it between levels
        Store.SetFloat("PLAYER_XP", GAME_MANAGER.PLAYER_XP);
        gm?.CHECK_XP_LEVEL();
        GAME_MANAGER.ENDURANCE_LEVEL = MathF.Max(0f, GAME_MANAGER.ENDURANCE_LEVEL - Rand.Range(0.05f, 0.1f));
        GAME_MANAGER.FOOD_LEVEL = MathF.Max(0f, GAME_MANAGER.FOOD_LEVEL - Rand.Range(0.05f, 0.1f));
        // One of the three possible draws shows an advertisement, a rewarded one if it is ready.
        if (Rand.RangeInclusive(0, 2) == 1)
        {
            var ads = SceneObject.FindObjectOfType<ADS_MANAGER>();
            if (ADS_MANAGER.REWARDER_READY) ads?.SHOW_REWARDED();
            else ads?.SHOW_INTERSTIAL();
        }
    }

    /// <summary>The pause menu's confirmed school quit.</summary>
    public void QUIT_FROM_PAUSE()
    {
        XP_ = 0f;
        Show(LEVEL_INFO_UI, false);
        // Stops a running LIGHTS, LOAD_SCENE or COMPLETE, which could otherwise still release the
        // brake, move the car or open the result panel. It has to precede QUIT_NOW, whose
        // RestoreSky starts a sequence that must survive.
        StopAllSequences();
        finishing = false;
        var car = GAME_MANAGER.VHC_CAR;
        car?.GetComponent<CAR_GROUND_FX>()?.DAMAGE_STWHEEL();
        GAME_MANAGER.RACE_STARTED = false;
        Show(BASE, false);
        if (car != null) car.canControl = true;
        Show(ASCHOOL_UI, true);
        Show(MAIN_UI, false);
        QUIT_NOW();
        Gm?.DETACH_PRICEP();
        RestartFader();
        ToYard();
        UnloadSchool();
        if (MUSIC != null) MUSIC.Enabled = false;
        Show(MAIN_UI2, true);
        foreach (var o in new[] { ASCHOOL_UI, MAIN_UI, RESULT_UI, SCHOOL_ACTIVE_UI }) Show(o, false);
        // QUIT_NOW hides this panel when the player is in the car, so it is shown again here.
        Show(ASCHOOL_UI, true);
        Show(MAIN_UI, true);
        Show(BASE, false);
        if (car != null) SchoolCarScale.Set(car, 1f);
        Logic?.AFTER_EXAM();
        // Comes last because QUIT_NOW has shown this canvas again.
        Show(VHC_CANVAS, false);
    }

    /// <summary>Undoes what the set-up did to the world and ends the school visit.</summary>
    public void QUIT_NOW()
    {
        RestoreSky();
        UnloadSchool();
        var car = GAME_MANAGER.VHC_CAR;
        ToYard();
        car?.GetComponent<CAR_GROUND_FX>()?.DAMAGE_STWHEEL();
        Show(PEOPLES, true);
        Grey(0f);
        GRAY = SHTRAF_TIME = ADDTIME_TIME = HELP_TIME = 0f;
        if (FP != null) FP.Enabled = true;
        if (FC != null) FC.canControl = true;
        // Holds only because IN_SCHOOL is cleared in this same call; otherwise the level loop
        // would pull the brake again while BASE is hidden.
        if (car != null) car.HANDBREAKER = false;
        GAME_MANAGER.IN_RACE_NOW = false;
        GAME_MANAGER.RACE_STARTED = false;
        foreach (var o in new[] { ROAD_EVENTS, EYE1, EYE2, VHC_CANVAS, VHC_RADAR }) Show(o, true);
        Show(SHTRAF_UI, false);
        Show(ADDTIME_UI, false);
        foreach (var o in new[] { VHC_CANVAS2, VHC_CANVAS3, GAME_POINTS }) Show(o, true);
        foreach (var o in new[] { LIGHT3_IMG, LIGHT2_IMG, LIGHT1_IMG, LIGHTS_UI, SCHOOL_ACTIVE_UI }) Show(o, false);
        IN_SCHOOL = false;
        if (MUSIC != null) MUSIC.Enabled = false;
        Show(BASE, false);
        if (GAME_MANAGER.IN_CAR) Show(ASCHOOL_UI, false);
        else Logic?.QUIT();
        Show(MAIN_UI2, true);
        Enabled = false;
    }

    /// <summary>The too-tired panel.</summary>
    public void TO_BORED() => Show(BORED, true);

    public void CLOSE_BORED() => Show(BORED, false);
}
