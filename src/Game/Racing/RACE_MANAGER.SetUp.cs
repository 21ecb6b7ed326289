/*
 * Carries a race from the phone to a filled set-up screen. START_RACE_PHONE saves the car's pose,
 * which QUIT_NOW later returns it to, and starts START_RACE_, which loads the race scene beside
 * the world and calls GOTO_RACE when the load is done. GOTO_RACE resets the run's shared state,
 * clears the world, draws the sponsor's terms and fills the texts. It then either starts
 * LOAD_AI_CARS with the start button locked, or works out the lower target times and frees the
 * button at once.
 */
using System.Collections;
using System.Numerics;
using Yuzhny.Game.Racing;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game.Car;

// The set-up between the hand-over and the start button: pose saved, "RACES" loaded, the world cleared and the
// set-up screen filled.
public partial class RACE_MANAGER
{
    /// <summary>
    /// Teardown unloads by this same name.
    /// </summary>
    public const string RacesScene = "RACES";

    /// <summary>
    /// START_RACE_ polls this handle each frame until the load is done.
    /// </summary>
    SceneLoad? racesLoad;

    /// <summary>Puts a car at a pose, stopped, with yaw only.</summary>
    public static void PlaceCar(VHC_CarControllerV3 car, Vector3 at, float yaw)
    {
        // Pitch and roll are dropped, so a car that was leaning or overturned stands upright
        // again.
        car.Transform.Position = at;
        car.Transform.Rotation = QuaternionExt.Euler(0f, yaw, 0f);
        // Without this the car would carry its old speed into the new pose. A kinematic body is
        // not moved by velocity and is left alone.
        if (car.rigid != null && !car.rigid.IsKinematic)
        {
            car.rigid.Velocity = Vector3.Zero;
            car.rigid.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>The race camera's fade from black.</summary>
    public void RestartFader()
    {
        // Falls back to the fader on the car camera, and does nothing if there is none either.
        var f = CAMERA_FADER ?? Gm?.CAR_CAMERA?.GetComponent<ScreenFader>();
        if (f == null) return;
        // Off and on again makes the component start over, even in the middle of a fade.
        f.Enabled = false;
        f.Enabled = true;
    }

    /// <summary>Begins the set-up; the component is already on.</summary>
    public void START_RACE_PHONE()
    {
        var car = GAME_MANAGER.VHC_CAR;
        // a hitched trailer would be left behind on the old pose's road, still attached
        if (GAME_MANAGER.PRICEP_MODE) Gm?.DETACH_PRICEP();
        if (car != null)
        {
            // Taken before the set-up touches the car. Only yaw is kept of the rotation, and with
            // no car the previously saved pose stays.
            var p = car.Transform.Position;
            CAR_POS = [p.X, p.Y, p.Z];
            CAR_ROT = car.Transform.EulerAngles.Y;
        }
        RestartFader();
        Gm?.GetComponent<PHONE_MANAGER>()?.CLOSE_PHONE_NO_SND();
        Show(GOTO_RACE_UI, false);
        Show(VHC_CANVAS, false);
        Show(VHC_RADAR, false);
        // The rest runs as a sequence because loading the scene takes several frames.
        StartSequence(START_RACE_());
    }

    IEnumerator START_RACE_()
    {
        // Handed over before the load begins, so the choice is in place for whatever runs as the
        // scene comes in.
        RACE_SELECTOR.CHAMP_ID = CHAMP_ID_;
        RACE_SELECTOR.CUP_ID = CUP_ID_;
        RACE_SELECTOR.RACE_ID = RACE_ID_;
        // Additive, so the open world stays loaded and the race can end without reloading it.
        racesLoad = Scenes.LoadAsync(RacesScene, additive: true);
        while (!racesLoad.IsDone) yield return null;
        // Only now, because GOTO_RACE reads checkpoints and grid places from the loaded scene.
        GOTO_RACE();
    }

    /// <summary>Clears the world for the race, resets the run state, draws the sponsor and fills the set-up screen.</summary>
    public void GOTO_RACE()
    {
        var gm = Gm;
        var car = GAME_MANAGER.VHC_CAR;
        DANGER_ZONE = false;
        Show(EYE1, false);
        Show(EYE2, false);
        RestartFader();
        gm?.GetComponent<PHONE_MANAGER>()?.CLOSE_PHONE_NO_SND();
        gm?.GetComponent<RADIO_MANAGER>()?.POWER_OFF();
        foreach (var o in new[] { GOTO_RACE_UI, VHC_CANVAS, VHC_RADAR, BOOKS, PEOPLES, AIRPLANE, TRAIN1, TRAIN2, TRAIN3, ROAD_EVENTS }) Show(o, false);

        // Everything the last run left behind is reset from here on; a new field that lasts for
        // one race belongs in this block too.
        KP1_REACH = KP2_REACH = KP3_REACH = FINISH_REACH = WRONG_WAY = SBIL_MAN = false;
        AI1_FINISH_REACH = AI2_FINISH_REACH = AI3_FINISH_REACH = false;
        FinishOrder.Clear();
        foreach (var i in new[] { KP1_IMG, KP2_IMG, KP3_IMG }) if (i != null) i.Texture = KP_NOT_REACH_SPR;
        AI1_CAR_LAP = AI2_CAR_LAP = AI3_CAR_LAP = -1;
        // Cleared before the new condition is drawn, so a broken one from the last race cannot
        // cost this race's award.
        SPONSOR_FALIED = false;

        ALL_MONEY = 0;
        CUR_MIN = CUR_SEC = CUR_MSEC = 0f;
        AI1_CUR_MIN = AI1_CUR_SEC = AI1_CUR_MSEC = AI2_CUR_MIN = AI2_CUR_SEC = AI2_CUR_MSEC = AI3_CUR_MIN = AI3_CUR_SEC = AI3_CUR_MSEC = 0f;
        DRIVER_NAME = Store.GetString("PLAYER_NAME");
        damaged = reverse_gear = false;
        // BONUSES gathers rating points during the run, and FinishOnce adds those for the place,
        // so it must start from 0.
        CUR_CONTROL_POINT = MASTER_CONTROL_POINT = BONUSES = 0;
        BONUSES_SHOW = 1;
        WATER_FALIED = false;
        CURRENT_LAP = 1;

        foreach (var f in KP_FILL) if (f != null) f.FillAmount = 0f;
        foreach (var t in BONUS_TEXT) SetText(t, "0");
        foreach (var t in KP_TEXT) SetText(t, "0 / 3");
        if (LAP_FILL != null) LAP_FILL.FillAmount = 0f;
        if (LAP_FILL2 != null) LAP_FILL2.FillAmount = 0f;
        SetText(CUR_TIME_TXT, "00:00:00");
        SetText(CUR_TIME_CIRCUIT_TXT, "00:00:00");
        SetText(CUR_TIME_TROPHY_TXT, "00:00:00");
        var target = TargetText(TARGET_MIN, TARGET_SEC);
        SetText(TARGET_TIME_TXT, target);
        SetText(TARGET_TIME_CIRCUIT_TXT, target);
        if (RACE_TYPE_ == 5) SetText(TARGET_TROPHYTIME_TXT, target);
        if (CAR_IMG != null) CAR_IMG.Transform.LocalPosition = Vector3.Zero;
        CUR_POS_ = Vector3.Zero;

        gm?.RESET_MOCHA();
        // The pair marks the stage between set-up and start: in a race, but not yet running.
        GAME_MANAGER.IN_RACE_NOW = true;
        GAME_MANAGER.RACE_STARTED = false;
        HARD_AREA_STATUS = 0;
        // A player on foot is put into the car first.
        if (!GAME_MANAGER.IN_CAR) gm?.ENTER_CAR(false);
        // Read again because entering the car may have changed it; the value taken at the top
        // could be null or outdated.
        car = GAME_MANAGER.VHC_CAR;

        // The car waits with its engine off, the bonnet shut and heat at 0, so it does not start
        // with trouble from the road.
        if (car != null)
        {
            car.GetComponent<CAR_RAY_POINTS>()?.CLOSE_KAPOT();
            car.ZAKIP = false;
            car.engineHeat = 0f;
            CAR_GROUND_FX.IN_HEAVYDIRT_STUCK = false;
            if (car.DOWNSHIFT) car.DOWNSHIFT_();
            SceneObject.FindObjectOfType<VHC_UIDashboardDisplay>(true)?.OFF_ENGINE_NOW();
            car.KillEngine();
        }
        if (VHC_Camera.VIEW == 1) VHC_SceneManager.Instance?.activePlayerCamera?.ChangeCamera();
        SceneObject.FindObjectOfType<WEATHER_MANAGER>()?.CLEAN_GLASS_AFTER_RAIN();
        Show(VHC_CANVAS2, false);
        Show(VHC_CANVAS3, false);
        Show(GAME_POINTS, false);
        foreach (var gate in SceneObject.FindObjectsOfType<World.Rail.ZD_PEREEZD_CONTROl>()) gate.OPEN_GATE();
        // Removes the open world's moving and temporary objects by tag. Nothing here puts them
        // back when the race ends.
        foreach (var tag in new[] { "MARK", "ROAD_EVENT", "TRAFFIC", "PASSENGER", "POLICE", "POLICE+", "NOTIFICATION", "QUEST_CAR" })
        {
            foreach (var o in SceneObject.FindAllWithTag(tag)) SceneObject.Destroy(o);
            // The counter has to follow, or it would still include the cars just destroyed.
            if (tag == "TRAFFIC") GAME_MANAGER.TRAFFIC_CUR_CARS = 0;
        }
        foreach (var o in new[] { DESCR_SPRINT, DESCR_CIRCUIT, DESCR_ORIENT, DESCR_TRIAL, DESCR_TROPHY }) Show(o, false);

        // One draw decides the condition, and the texts, the checks during the race and the end of
        // SHOW_BARS all go by it through SPONSOR_USLOVIE.
        int w = DrawCondition(RACE_TYPE_);
        SPONSOR_AWARD = DrawAward(GAME_MANAGER.PLAYER_LEVEL);
        // Damage from before the race is forgotten, except under conditions 2 and 6, which leave
        // the mark as it is.
        if (w is 0 or 1 or 3 or 4 or 5 or 7 && car != null) car.damage_in_race = false;
        if (w == 0 && VHC_Camera.VIEW == 0) VHC_SceneManager.Instance?.activePlayerCamera?.ChangeCamera();
        if (w == 2) USL_2_MINSPEED = false;
        SetText(USLOVIE_TXT, T(Conditions[w].Ru, Conditions[w].Other));
        SetText(AWARD_TXT, SPONSOR_AWARD + (GAME_MANAGER.LANGUAGE == 1 ? "  руб" : w == 0 ? "  rub" : "  Rub"));
        SPONSOR_USLOVIE = w;

        // Types 1 to 5 become 0 to 4, one index for the label, the description and the picture. A
        // type outside that range shows the nearest one.
        int type = Math.Clamp(RACE_TYPE_, 1, 5) - 1;
        SetText(RACE_TYPE_TXT, T(TypeLabel[type].Ru, TypeLabel[type].Other));
        SetText(RACE_DESCR_TXT, T(TypeDescription[type].Ru, TypeDescription[type].Other));
        Show(new[] { DESCR_SPRINT, DESCR_CIRCUIT, DESCR_ORIENT, DESCR_TRIAL, DESCR_TROPHY }[type], true);
        if (RACE_TYPE_ == 2)
        {
            SetText(CUR_LAP_TXT, CURRENT_LAP + " / " + TARGET_LAPS);
            SetText(CUR_LAP_TXT2, CURRENT_LAP + " / " + TARGET_LAPS);
        }
        // This type's clock starts from 1:00, which is why this stands after the general reset to
        // 0. TargetPlace then rewards the time left.
        if (RACE_TYPE_ == 5)
        {
            CUR_MIN = 1f;
            CUR_SEC = 0f;
        }
        SetText(TARGET_TXT, WITH_AI == 1 ? T("Победа в гонке", "Winning the race")
            : "0" + TARGET_MIN + T(" мин'", " min'") + TARGET_SEC + T(" сек", " sec"));

        var sky = GAME_MANAGER.SKY;
        // The minutes become a fraction of the hour, so 14:30 gives 14.5. Teardown sets the two
        // refresh intervals back after the race.
        if (sky != null)
        {
            sky.Hour = RACE_HOUR + RACE_MINUTE / 60f;
            sky.LightRefreshInterval = sky.AmbientRefreshInterval = 0f;
        }
        // Values 1 to 6 pick an entry of Weathers; any other leaves the weather and its text
        // unchanged.
        if (RACE_WEATHER_ is >= 1 and <= 6)
        {
            var wt = Weathers[RACE_WEATHER_ - 1];
            SetText(WEATHER_TXT, T(wt.Ru, wt.Other) + RACE_TEMP + " ⁰С");
            SceneObject.FindObjectOfType<WEATHER_MANAGER>()?.Select_WEATHER(wt.Name);
        }
        SetText(TIME_TXT, RACE_HOUR + ":" + RACE_MINUTE);
        // The pictures lie in the same order as the sponsor names. An unknown sponsor, or one past
        // the end of the pictures, leaves the old logo.
        int logo = Array.IndexOf(Sponsors, RACE_SPONSOR);
        if (logo >= 0 && SPONSOR_IMG != null && logo < SPONSOR_SPR.Length) SPONSOR_IMG.Texture = SPONSOR_SPR[logo];
        SetText(SPONSOR_TXT, RACE_SPONSOR);
        SetText(SponsorRequirement, T(Conditions[w].Ru, Conditions[w].Other));
        // Follows the logo choice above so that the button shows the same picture.
        if (SponsorLogoButton?.TargetGraphic is Image logoFace && SPONSOR_IMG != null) { logoFace.Texture = SPONSOR_IMG.Texture; logoFace.Color = Color.White; }
        Show(SPONSOR_WIN, true);
        Show(SPONSOR_REQ_WIN, false);
        // the HUD shows the clock and target of the race's type
        int pair = RACE_TYPE_ == 2 ? 1 : RACE_TYPE_ == 5 ? 2 : 0;
        // The clock texts repeat in threes, and the remainder picks one of each three: type 2
        // shows entries 1, 4 and so on, type 5 shows 2, 5 and so on, the other types 0, 3 and so
        // on.
        for (int i = 0; i < ClockTexts.Length; i++) Show(ClockTexts[i]?.SceneObject, i % 3 == pair);
        Show(CUR_LAP_TXT?.SceneObject, RACE_TYPE_ == 2);

        SetText(START_PLAYER_NAME_TXT, Store.GetString("PLAYER_NAME"));
        SetText(START_PLAYER_LEVEL_TXT, Store.GetInt("PLAYER_LEVEL") + T(" уровень", " level"));
        PLAYER_SPR = GAME_MANAGER.AVATAR_;
        if (START_PLAYER_IMG != null) START_PLAYER_IMG.Texture = PLAYER_SPR;
        int[] prizes = [PRIZE_1ST, PRIZE_2ST, PRIZE_3ST];
        // The same prizes go to the start screen and the result table, so the finish needs no
        // texts of its own for them.
        for (int i = 0; i < 3; i++)
        {
            SetText(PRIZE_TXT[i], prizes[i] + T(" Руб", " 卢布"));
            SetText(FINISH_PRIZE_TXT[i], prizes[i] + T(" Руб", " 卢布"));
        }

        // With rivals the cards show as loading until LOAD_AI_CARS fills them, and the places are
        // named. Without rivals the cards are empty and the places show the times to beat.
        if (WITH_AI == 1)
        {
            foreach (var c in AI_CARDS)
            {
                Show(c.BASE, false);
                Show(c.EMPTY, false);
                Show(c.LOADING, true);
            }
            SetText(PLACE_TXT[0], T("1-e место", "1st place"));
            SetText(PLACE_TXT[1], T("2-e место", "2nd place"));
            SetText(PLACE_TXT[2], T("3-e место", "3rd place"));
            // Locked before the sequence starts, which frees it after the third car.
            StartButton(false);
            StartSequence(LOAD_AI_CARS());
        }
        else
        {
            (TARGET_SECOND_MIN, TARGET_SECOND_SEC) = Shift(TARGET_MIN, TARGET_SEC, RACE_TYPE_ == 5 ? -5 : 10);
            (TARGET_THIRD_MIN, TARGET_THIRD_SEC) = Shift(TARGET_MIN, TARGET_SEC, RACE_TYPE_ == 5 ? -10 : 20);
            // The lower places are easier targets: 1:55 gives 2:05 and 2:15, while in type 5,
            // where more time left is better, they lie 5 and 10 s below. TargetPlace judges by
            // these same fields.
            SetText(PLACE_TXT[0], PlaceTimeText(TARGET_MIN, TARGET_SEC));
            SetText(PLACE_TXT[1], PlaceTimeText(TARGET_SECOND_MIN, TARGET_SECOND_SEC));
            SetText(PLACE_TXT[2], PlaceTimeText(TARGET_THIRD_MIN, TARGET_THIRD_SEC));
            foreach (var c in AI_CARDS)
            {
                Show(c.BASE, false);
                Show(c.LOADING, false);
                Show(c.EMPTY, true);
            }
            StartButton(true);
        }

        // Without a race scene or its positions the markers become null, so none from an earlier
        // race is kept.
        var rp = CUR_RACE_SCENE?.GetComponent<RACE_POSITIONS>();
        KP1_DIST_OBJ = rp?.CHECKPOINT1;
        KP2_DIST_OBJ = rp?.CHECKPOINT2;
        KP3_DIST_OBJ = rp?.CHECKPOINT3;
        START_DIST_OBJ = rp?.START;
        FINISH_DIST_OBJ = rp?.FINISH;
        // With no car or no first checkpoint, DIST1_ keeps its former value.
        if (car != null && KP1_DIST_OBJ != null) DIST1_ = Vector3.Distance(car.Transform.Position, KP1_DIST_OBJ.Transform.Position);
        DistanceTexts(Metres(DIST1_));
        // Shown last, when its texts and pictures have been set.
        Show(START_RACE_UI, true);
    }

    // Checkpoint 1's distance in full white, checkpoints 2 and 3 waiting
    void DistanceTexts(string first)
    {
        // Only the first checkpoint has a distance at the start. Size and opacity set the current
        // one apart from those still to come.
        SetText(CHECKPOINT1_DIST_TXT, first);
        SetText(CHECKPOINT2_DIST_TXT, "--");
        SetText(CHECKPOINT3_DIST_TXT, "--");
        Style(CHECKPOINT1_DIST_TXT, 16, 1f);
        Style(CHECKPOINT2_DIST_TXT, 14, 0.6f);
        Style(CHECKPOINT3_DIST_TXT, 14, 0.6f);
    }

    static void Style(Text? t, float size, float alpha)
    {
        if (t == null) return;
        // Callers give sizes for the small HUD: 16 is drawn at 22.4 and 14 at 19.6.
        t.FontSize = size * UiScale;
        t.Color = new Color(1f, 1f, 1f, alpha);
    }

    /// <summary>The HUD's texts are drawn this much larger than the sizes the race sets (which are for a small HUD).</summary>
    public const float UiScale = 1.4f;

    void StartButton(bool on)
    {
        if (START_BUTTON != null) START_BUTTON.Interactable = on;
        // Only the opacity changes, so the caption keeps its own colour.
        if (START_BUTTON_TXT != null) START_BUTTON_TXT.Color = START_BUTTON_TXT.Color with { A = on ? 1f : 0.3f };
    }

    /// <summary>The sponsor condition: 0..7, orienteering re-draws a 6, then a 5 (or a trial's 4) is re-drawn once.</summary>
    public static int DrawCondition(int raceType)
    {
        // The redraws reach 0..6 and are not repeated, which makes an unwanted condition rarer
        // without ruling it out. Outside types 3 and 4, a 5 has to be drawn twice running, 1/8 ×
        // 1/7, or once in 56 races.
        int w = Rand.RangeInclusive(0, 7);
        if (w == 6 && raceType == 3) w = Rand.RangeInclusive(0, 6);
        if (w == 5 || raceType == 4 && w == 4) w = Rand.RangeInclusive(0, 6);
        return w;
    }

    /// <summary>The sponsor's award: (level ÷ 3 + 2..5) × 500.</summary>
    public static int DrawAward(int level)
    {
        // Whole division, so the award rises every third level: level 10 gives 3, a draw of 5 to
        // 8, and 2500 to 4000 in steps of 500.
        int l = level / 3;
        return Rand.RangeInclusive(l + 2, l + 5) * 500;
    }

    /// <summary>A time moved by some seconds, the seconds kept within 0..59; nothing goes below 0:00.</summary>
    public static (int Min, int Sec) Shift(int min, int sec, int by)
    {
        // Worked in whole seconds so that carrying needs no special case: 1:55 plus 10 is 125, or
        // 2:05. The floor comes before the split, so 0:05 less 10 is 0:00 and not a negative time.
        int total = Math.Max(0, min * 60 + sec + by);
        return (total / 60, total % 60);
    }
}
