/*
 * Runs the race frame by frame once RACE_STARTED is set. OnLateUpdate refreshes the ranking,
 * consumes raised flags and advances the clocks, then either hands over to FinishStep or does the
 * slower work: the HUD every 5th frame, the target time every 10th, failures and distances every
 * 75th. CALC_DIST_TO_KP sets the goal in CUR_POS_ that HudStep moves the progress marker towards.
 * The finish methods only record the order and raise UPDATE_POS, which CALCULATE_POSITIONS answers
 * on a later pass. REACH_KP and RESET_REACH_KP update the HUD for a checkpoint and a new lap.
 */
using System.Numerics;
using Yuzhny.Game.Racing;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game.Car;

// The race loop, after the frame's ordinary updates: clocks, banners, HUD, checks, positions.
public partial class RACE_MANAGER
{
    public override void OnLateUpdate()
    {
        if (!GAME_MANAGER.RACE_STARTED) return;
        var car = GAME_MANAGER.VHC_CAR;
        float dt = Time.DeltaTime;
        // Comes first so that CHECK_RACE, later in the frame, judges a late player by the newest
        // place.
        CALCULATE_POSITIONS();
        // The flag is a one-shot request: it is cleared once served, and whoever raised it must
        // raise it again. WRONG_WAY and SBIL_MAN below work the same way.
        if (DANGER_ZONE)
        {
            Show(DANGER_ZONE_UI, true);
            DANGER_ZONE = false;
        }
        bool lights = Shown(LIGHTS_UI);
        // Written in every frame the lights are shown, after the ordinary updates, so it overrides
        // a value they set.
        if (lights && car != null) car.handbrakeInput = 1f;
        if (WRONG_WAY)
        {
            StartSequence(WW());
            WRONG_WAY = false;
        }
        if (SBIL_MAN)
        {
            StartSequence(SS());
            SBIL_MAN = false;
        }
        // The race counts as started while the lights are still on, so the clocks must be held
        // here.
        if (!lights)
        {
            if (WITH_AI == 1)
            {
                if (!AI1_FINISH_REACH) AI1_CUR_MSEC += dt;
                if (!AI2_FINISH_REACH) AI2_CUR_MSEC += dt;
                if (!AI3_FINISH_REACH) AI3_CUR_MSEC += dt;
            }
            // The trophy clock runs down, and slower than real time: one clock second lasts about
            // 1.2 real seconds.
            if (!FINISH_REACH) CUR_MSEC += RACE_TYPE_ == 5 ? -dt / 1.2f : dt;
        }
        if (!AI1_FINISH_REACH) Carry(ref AI1_CUR_MIN, ref AI1_CUR_SEC, ref AI1_CUR_MSEC);
        if (!AI2_FINISH_REACH) Carry(ref AI2_CUR_MIN, ref AI2_CUR_SEC, ref AI2_CUR_MSEC);
        if (!AI3_FINISH_REACH) Carry(ref AI3_CUR_MIN, ref AI3_CUR_SEC, ref AI3_CUR_MSEC);
        // The player's clock is frozen from here on, while the rivals' clocks above go on until
        // each has finished.
        if (FINISH_REACH)
        {
            FinishStep();
            return;
        }
        if (RACE_TYPE_ == 5) Borrow(ref CUR_MIN, ref CUR_SEC, ref CUR_MSEC);
        else Carry(ref CUR_MIN, ref CUR_SEC, ref CUR_MSEC);
        if (Time.Frame % 5 == 0) HudStep(car, dt);
        if (Time.Frame % 10 == 0) TargetStep();
        if (Time.Frame % 75 == 0)
        {
            // A failed story race ends the frame here, before the distances are refreshed.
            if (CHECK_RACE()) return;
            CALC_DIST_TO_KP();
        }
    }

    /// <summary>A counting-up clock: a running part above 0.99 becomes a second, seconds above 59 a minute.</summary>
    public static void Carry(ref float min, ref float sec, ref float msec)
    {
        // Moves at most one second per call, so it has to run every frame. The running part
        // restarts at 0.
        if (msec > 0.99f)
        {
            msec = 0f;
            sec += 1f;
        }
        // Subtracting 60 keeps the excess a penalty leaves: 57 + 5 = 62 becomes one minute and 2
        // seconds.
        if (sec > 59f)
        {
            sec -= 60f;
            min += 1f;
        }
    }

    /// <summary>The trophy's counting-down clock: a running part below 0 borrows a second, seconds below 0 a minute.</summary>
    public static void Borrow(ref float min, ref float sec, ref float msec)
    {
        // At 1:00 with a running part of -0.01, the part becomes 0.99 and the seconds -1, which
        // the next step turns into 0:59.
        if (msec < 0f)
        {
            msec = 0.99f;
            sec -= 1f;
        }
        if (sec < 0f)
        {
            sec = 59f;
            min -= 1f;
        }
    }

    void HudStep(VHC_CarControllerV3? car, float dt)
    {
        // No penalty is charged while the banner of the last one is shown. The flags are not
        // cleared meanwhile, so a pending one is charged when the banner is gone.
        if (RACE_TYPE_ == 4 && !Shown(SHTRAFF_UI))
        {
            if (damaged) Penalty(3, () => damaged = false);
            if (car != null && car.sbil_lenta) Penalty(5, () => car.sbil_lenta = false);
            if (reverse_gear) Penalty(1, () => reverse_gear = false);
        }
        var clock = ClockText(CUR_MIN, CUR_SEC, CUR_MSEC);
        if (RACE_TYPE_ is 1 or 3 or 4) SetText(CUR_TIME_TXT, clock);
        else if (RACE_TYPE_ == 2) SetText(CUR_TIME_CIRCUIT_TXT, clock);
        if (RACE_TYPE_ == 5)
        {
            // Turns red in the last ten seconds. While the clock's animation is enabled the colour
            // is left to it.
            if (CUR_TIME_TROPHY_TXT != null && !(TROPHY_ANIM?.Enabled ?? false))
                CUR_TIME_TROPHY_TXT.Color = CUR_MIN == 0f && CUR_SEC < 10f ? new Color(1f, 0f, 0f, 1f) : new Color(0.94f, 0.94f, 0.94f, 1f);
            SetText(CUR_TIME_TROPHY_TXT, clock);
            // Time is up as soon as the seconds reach 0 in minute 0. FINISH_REACH is set directly
            // and not through PlayerFinished, so the player gets no entry in FinishOrder; the next
            // frame goes to FinishStep.
            if (CUR_MIN == 0f && CUR_SEC <= 0f && !FINISH_REACH)
            {
                FINISH_REACH = true;
                CUR_MIN = CUR_SEC = CUR_MSEC = 0f;
                SetText(CUR_TIME_TROPHY_TXT, "00:00:00");
            }
        }
        // The marker only moves right and stops once it has reached CUR_POS_, so a lower goal
        // never pulls it back.
        if (CAR_IMG != null && car != null && CUR_POS_.X > CAR_IMG.Transform.LocalPosition.X)
            CAR_IMG.Transform.LocalPosition += new Vector3(dt * car.speed, 0f, 0f);
        BonusCounters();
    }

    void Penalty(int seconds, Action consume)
    {
        // Carry folds any overflow into minutes on a later frame. SHTRAFF_TIME must be set before
        // the sequence starts, because the banner text reads it, and consume clears the cause so
        // that it is charged once.
        CUR_SEC += seconds;
        SHTRAFF_TIME = seconds;
        StartSequence(SHTRAFF_());
        consume();
    }

    void TargetStep()
    {
        bool pastGold = CUR_MIN == TARGET_MIN && CUR_SEC > TARGET_SEC;
        if (RACE_TYPE_ == 5)
        {
            // On the falling clock pastGold means that gold can still be won. With targets 1:40,
            // 1:20 and 1:05, a clock of 1:50 shows the first, 1:30 the second and 1:10 the third;
            // at an exact boundary the text stays as it was.
            if (pastGold) SetText(TARGET_TROPHYTIME_TXT, TargetText(TARGET_MIN, TARGET_SEC));
            if (CUR_MIN == TARGET_MIN && CUR_SEC > TARGET_SECOND_SEC && CUR_SEC < TARGET_SEC)
                SetText(TARGET_TROPHYTIME_TXT, TargetText(TARGET_SECOND_MIN, TARGET_SECOND_SEC));
            if (CUR_MIN == TARGET_SECOND_MIN && CUR_SEC > TARGET_THIRD_SEC && CUR_SEC < TARGET_SECOND_SEC)
                SetText(TARGET_TROPHYTIME_TXT, TargetText(TARGET_THIRD_MIN, TARGET_THIRD_SEC));
            return;
        }
        // On the rising clock, with targets 1:30 and 1:45 for the first two, 1:31 shows the second
        // and 1:46 replaces it with the third. Sprint and circuit texts are both written, so the
        // type need not be checked.
        if (!pastGold) return;
        var second = TargetText(TARGET_SECOND_MIN, TARGET_SECOND_SEC);
        SetText(TARGET_TIME_TXT, second);
        SetText(TARGET_TIME_CIRCUIT_TXT, second);
        if (CUR_MIN == TARGET_SECOND_MIN && CUR_SEC > TARGET_SECOND_SEC)
        {
            var third = TargetText(TARGET_THIRD_MIN, TARGET_THIRD_SEC);
            SetText(TARGET_TIME_TXT, third);
            SetText(TARGET_TIME_CIRCUIT_TXT, third);
        }
    }

    /// <summary>The shown bonus count follows the real one a step at a time on the layout's texts.</summary>
    public void BonusCounters()
    {
        if (BONUSES < 0)
        {
            BONUSES = 0;
            BONUSES_SHOW = 0;
        }
        // One call steps the shared count two or more times, since the last Step writes another
        // text. With BONUSES 5 and 0 shown, a sprint reaches 2 after one call and a trophy race
        // reaches 3.
        Step(RACE_TYPE_ != 5 && WITH_AI == 0 ? 0 : 1);
        if (RACE_TYPE_ == 5) Step(4);
        if (BONUSES < BONUSES_SHOW)
        {
            BONUSES_SHOW--;
            SetText(BONUS_TEXT[2], BONUSES_SHOW.ToString());
        }
        Step(RACE_TYPE_ == 2 && WITH_AI == 0 ? 2 : 3);
    }

    void Step(int i)
    {
        // Equal counts go up and straight back down: 5 and 5 becomes 6, then 5 again, so the text
        // is rewritten with the right number. That is why the second test must follow the first.
        if (BONUSES >= BONUSES_SHOW)
        {
            BONUSES_SHOW++;
            SetText(BONUS_TEXT[i], BONUSES_SHOW.ToString());
        }
        if (BONUSES < BONUSES_SHOW)
        {
            BONUSES_SHOW--;
            SetText(BONUS_TEXT[i], BONUSES_SHOW.ToString());
        }
    }

    // ---- positions ----

    static readonly Color PlayerRowText = new(1f, 0.71f, 0f, 1f), PlayerRow = new(1f, 0.77f, 0.35f, 0.3f),
        RivalRowText = new(0.9f, 0.9f, 0.9f, 1f), RivalRow = new(0.55f, 0.69f, 0.83f, 0.3f);

    static readonly (string Ru, string Other)[] PlaceLabels = [("1-ый", "1st"), ("2-ой", "2nd"), ("3-ий", "3rd"), ("4-ый", "4th")];

    /// <summary>Lap count of rival n on a circuit.</summary>
    public static int RivalLap(int n) => n switch { 1 => AI1_CAR_LAP, 2 => AI2_CAR_LAP, _ => AI3_CAR_LAP };

    /// <summary>
    /// Returns the count after adding. As in the methods beside it, any n other than 1 or 2 means
    /// rival 3.
    /// </summary>
    public static int AddRivalLap(int n) => n switch { 1 => ++AI1_CAR_LAP, 2 => ++AI2_CAR_LAP, _ => ++AI3_CAR_LAP };

    public static bool RivalDone(int n) => n switch { 1 => AI1_FINISH_REACH, 2 => AI2_FINISH_REACH, _ => AI3_FINISH_REACH };

    /// <summary>Rival n crossed the finish: its place is fixed in the finish order.</summary>
    public static void RivalFinished(int n)
    {
        // Crossing the line again changes nothing, so the first place in FinishOrder stands.
        if (RivalDone(n)) return;
        switch (n)
        {
            case 1: AI1_FINISH_REACH = true; break;
            case 2: AI2_FINISH_REACH = true; break;
            default: AI3_FINISH_REACH = true; break;
        }
        FinishOrder.Add(n);
        // A new ranking is requested only while rival 1's object exists.
        if (SceneObject.IsAlive(AI1_OBJ)) UPDATE_POS = true;
    }

    /// <summary>The player crossed the finish: the place is fixed in the finish order.</summary>
    public static void PlayerFinished()
    {
        // Car 0 is the player in FinishOrder, as in Rank; 1 to 3 are the rivals.
        if (!FINISH_REACH && !FinishOrder.Contains(0)) FinishOrder.Add(0);
        FINISH_REACH = true;
        if (SceneObject.IsAlive(AI1_OBJ)) UPDATE_POS = true;
    }

    /// <summary>
    /// Ranks the four cars after a distance refresh: those finished by the order they crossed the line, the rest
    /// behind them by their distance to the leader's next control point, ties in car order.
    /// </summary>
    public void CALCULATE_POSITIONS()
    {
        if (!UPDATE_POS) return;
        // The order of player, then rivals 1 to 3, must match the car numbers in FinishOrder,
        // because Rank uses both as the same index.
        float[] d = [RACE_CONTROL_POINT.DIST_PLAYER, RACE_CONTROL_POINT.AI1_DIST, RACE_CONTROL_POINT.AI2_DIST, RACE_CONTROL_POINT.AI3_DIST];
        d.CopyTo(CARS_DISTANCES, 0);
        var places = Rank(d, FinishOrder);
        (PLAYER_POS, AI1_POS, AI2_POS, AI3_POS) = (places[0], places[1], places[2], places[3]);
        Row(PLAYER_POS, DRIVER_NAME, PLAYER_SPR, true);
        Row(AI1_POS, AI1_NAME + " | " + AI1_CAR_NAME, AI1_SPR, false);
        Row(AI2_POS, AI2_NAME + " | " + AI2_CAR_NAME, AI2_SPR, false);
        Row(AI3_POS, AI3_NAME + " | " + AI3_CAR_NAME, AI3_SPR, false);
        Label(AI1_AVATAR_PLACE_TXT, AI1_POS);
        Label(AI2_AVATAR_PLACE_TXT, AI2_POS);
        Label(AI3_AVATAR_PLACE_TXT, AI3_POS);
        UPDATE_POS = false;
    }

    /// <summary>Places 1..4 of the player and rivals 1..3: the finished in finish order, then the others by distance.</summary>
    public static int[] Rank(float[] distances, IReadOnlyList<int> finishOrder)
    {
        var places = new int[4];
        int next = 1;
        // With distances 40, 10, 30, 20 and only car 2 finished, car 2 takes place 1, then cars 1,
        // 3 and 0 follow by distance: the result is 4, 2, 1, 3. Unknown car numbers and repeated
        // entries are skipped without using up a place.
        foreach (int car in finishOrder)
            if (car is >= 0 and <= 3 && places[car] == 0) places[car] = next++;
        var racing = Enumerable.Range(0, 4).Where(c => places[c] == 0).OrderBy(c => distances[c]).ThenBy(c => c);
        // Writing places inside the loop is harmless to the lazy query, since OrderBy reads its
        // whole source before giving the first car.
        foreach (int car in racing) places[car] = next++;
        return places;
    }

    void Row(int place, string text, Texture2D? picture, bool player)
    {
        if (place is < 1 or > 4) return;
        int k = place - 1;
        // Fills the sprint and the circuit list alike, so the row is right in whichever is shown.
        foreach (var t in new[] { ST_UI_TXT[k], ST_UI_CIRCUIT_TXT[k] })
        {
            if (t == null) continue;
            t.Value = text;
            t.Color = player ? PlayerRowText : RivalRowText;
        }
        foreach (var i in new[] { ST_SPR[k], ST_SPR_CIRUIT[k] }) if (i != null) i.Texture = picture;
        if (ST_HIGHTLIGHT[k] != null) ST_HIGHTLIGHT[k]!.Color = player ? PlayerRow : RivalRow;
    }

    static void Label(TextMesh? t, int place)
    {
        if (t != null && place is >= 1 and <= 4) t.Text = T(PlaceLabels[place - 1].Ru, PlaceLabels[place - 1].Other);
    }

    /// <summary>The distance in the HUD's metres: ten times the world units, "м" or "m".</summary>
    public static string Metres(float distance, float divisor = 100f) => MathX.RoundHalfEven(distance * 1000f / divisor) + T("м", "m");

    /// <summary>The player's distance to the next checkpoint, and where the progress marker belongs.</summary>
    public void CALC_DIST_TO_KP()
    {
        var car = GAME_MANAGER.VHC_CAR;
        if (car == null) return;
        var at = car.Transform.Position;
        float D(SceneObject? o) => o == null ? 0f : Vector3.Distance(at, o.Transform.Position);
        float Between(SceneObject? a, SceneObject? b) => a == null || b == null ? 0f : Vector3.Distance(a.Transform.Position, b.Transform.Position);
        // The share of the leg already driven. A car further from the goal than the leg is long
        // gives 0 instead of a negative share, and so does a leg without length.
        float Pct(float dist, float all) => all > 0f ? MathF.Max(0f, 1f - dist / all) : 0f;
        // the leg under way: to checkpoint 1, 2, 3 or the finish, each with its stretch of the progress bar
        int leg = !KP1_REACH ? 0 : !KP2_REACH ? 1 : !KP3_REACH ? 2 : 3;
        // Leg n runs from ends[n] to ends[n + 1], so leg 3 goes from checkpoint 3 to the finish.
        var ends = new[] { START_DIST_OBJ, KP1_DIST_OBJ, KP2_DIST_OBJ, KP3_DIST_OBJ, FINISH_DIST_OBJ };
        float dist = D(ends[leg + 1]);
        switch (leg)
        {
            case 0: DIST1_ = dist; break;
            case 1: DIST2_ = dist; break;
            case 2: DIST3_ = dist; break;
            default: DIST4_ = dist; break;
        }
        if (leg < 3)
        {
            var texts = new[] { CHECKPOINT1_DIST_TXT, CHECKPOINT2_DIST_TXT, CHECKPOINT3_DIST_TXT };
            // The third leg uses a slightly larger divisor: 203 units read 2000 there and 2030 on
            // the other legs.
            SetText(texts[leg], Metres(dist, leg == 2 ? 101.5f : 100f));
            for (int i = 0; i < 3; i++) Style(texts[i], i <= leg ? 16 : 14, i <= leg ? 1f : 0.6f);
        }
        DIST_ALL = Between(ends[leg], ends[leg + 1]);
        percentage = Pct(dist, DIST_ALL);
        CUR_POS_ = new Vector3(LegStart[leg] + LegSpan[leg] * percentage, 0f, 0f);
    }

    /// <summary>
    /// Halfway through leg 1 the marker belongs at 70 + 120 x 0.5 = 130. Each leg ends a little
    /// beyond the next one's start, 75 against 70, which does no harm as the marker never moves
    /// back.
    /// </summary>
    static readonly float[] LegStart = [0f, 70f, 185f, 300f], LegSpan = [75f, 120f, 130f, 55f];

    // ---- checkpoints and laps ----

    /// <summary>The player reached a checkpoint: banner, clock animation, points and the indicator.</summary>
    public void REACH_KP()
    {
        if (RACE_TYPE_ == 3) CUR_RACE_SCENE?.GetComponent<RACE_POSITIONS>()?.NEXT_RP();
        StartSequence(SHOW_KP());
        Restart(RACE_TYPE_ == 2 ? CUR_TIME_CIRCUIT_TXT?.GetComponent<Animator>() : RACE_TYPE_ == 5 ? TROPHY_ANIM : CUR_TIME_TXT?.GetComponent<Animator>());
        bool story = GAME_MANAGER.IN_MISSION_NOW;
        int set = -1, points = 0;
        switch (RACE_TYPE_)
        {
            // The set number picks the layout's entry in KP_TEXT and KP_FILL. Types 3 and 4 with
            // rivals match no case, so they give no points and leave the indicators alone.
            case 1 or 3 or 4 when WITH_AI == 0: points = 5; set = 0; break;
            case 1: points = 5; set = 1; break;
            case 5:
                points = 7;
                set = 4;
                CUR_SEC += 45f;
                // The overflow is folded here because the trophy clock goes through Borrow, which
                // leaves seconds above 59 as they are: 0:30 plus 45 becomes 1:15.
                if (CUR_SEC > 59f)
                {
                    CUR_SEC -= 60f;
                    CUR_MIN += 1f;
                }
                StartSequence(ADD_TIME_());
                break;
            case 2 when WITH_AI == 0: points = TARGET_LAPS switch { 2 => 3, 3 => 2, 4 => 1, _ => 0 }; set = 2; break;
            case 2: points = TARGET_LAPS switch { 2 => 3, 3 => 2, 4 => 2, _ => 0 }; set = 3; break;
        }
        // Only the real count changes here; BonusCounters brings the shown one up to it.
        if (!story) BONUSES += points;
        if (set < 0) return;
        // The caller must have set the reached flags already. The steps are cumulative and write
        // the same text and fill, so the furthest checkpoint reached wins.
        if (KP1_REACH) Indicator(set, KP1_IMG, CHECKPOINT1_DIST_TXT, "1 / 3", 0.32f);
        if (KP2_REACH) Indicator(set, KP2_IMG, CHECKPOINT2_DIST_TXT, "2 / 3", 0.68f);
        if (KP3_REACH) Indicator(set, KP3_IMG, CHECKPOINT3_DIST_TXT, "3 / 3", 1f);
    }

    void Indicator(int set, Image? icon, Text? dist, string text, float fill)
    {
        if (icon != null) icon.Texture = KP_REACH_SPR;
        SetText(dist, "OK");
        SetText(KP_TEXT[set], text);
        if (KP_FILL[set] != null) KP_FILL[set]!.FillAmount = fill;
    }

    static void Restart(Animator? a)
    {
        // Toggles the component and its object to start the animation over; the object ends up
        // active even if it was hidden before.
        if (a == null) return;
        a.Enabled = false;
        a.SceneObject.SetActive(false);
        a.SceneObject.SetActive(true);
        a.Enabled = true;
    }

    /// <summary>A circuit lap done: the route starts over, the banner, the lap texts and the checkpoints back.</summary>
    public void RESET_REACH_KP()
    {
        CUR_CONTROL_POINT = 0;
        foreach (var z in SceneObject.FindObjectsOfType<HARD_ZONE>()) z.ENTER = false;
        // CURRENT_LAP must already be the lap now starting: equal to the target, it announces the
        // last lap. The fill below counts finished laps only, so starting lap 2 of 4 gives 0.25.
        StartSequence(TARGET_LAPS == CURRENT_LAP ? SHOW_LASTLAP() : SHOW_NEXTLAP());
        SetText(CUR_LAP_TXT, CURRENT_LAP + " / " + TARGET_LAPS);
        SetText(CUR_LAP_TXT2, CURRENT_LAP + " / " + TARGET_LAPS);
        float lapFill = TARGET_LAPS > 0 ? MathX.Clamp01((CURRENT_LAP - 1f) / TARGET_LAPS) : 0f;
        if (LAP_FILL != null) LAP_FILL.FillAmount = lapFill;
        if (LAP_FILL2 != null) LAP_FILL2.FillAmount = lapFill;
        CUR_RACE_SCENE?.GetComponent<RACE_POSITIONS>()?.RESET_KP();
        var car = GAME_MANAGER.VHC_CAR;
        // Measured at once, so the new lap's text need not wait for the next 75th frame.
        if (car != null && KP1_DIST_OBJ != null) DIST1_ = Vector3.Distance(car.Transform.Position, KP1_DIST_OBJ.Transform.Position);
        DistanceTexts(Metres(DIST1_));
        foreach (var i in new[] { KP1_IMG, KP2_IMG, KP3_IMG }) if (i != null) i.Texture = KP_NOT_REACH_SPR;
        // Sets 2 and 3 are the circuit layouts, without and with rivals.
        foreach (int s in new[] { 2, 3 })
        {
            SetText(KP_TEXT[s], "0 / 3");
            if (KP_FILL[s] != null) KP_FILL[s]!.FillAmount = 0f;
        }
        // The marker has to be put back here, because HudStep only ever moves it forward.
        if (CAR_IMG != null) CAR_IMG.Transform.LocalPosition = Vector3.Zero;
    }
}
