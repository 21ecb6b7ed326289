/*
 * Ends a race and pays for it. FinishStep calls FinishOnce a single time, which either closes a
 * story race or settles FINAL_PLACE, opens the result table and starts SHOW_BARS; later steps add
 * rival rows as those cars come in. SHOW_BARS draws and stores the rewards and builds ALL_MONEY
 * before it unlocks the table's close button, FINISH_NEXT then swaps to the rating panel, and its
 * visibility lets FinishStep run CountUp. CLOSE_RATING ends in QUIT_NOW(false), which records the
 * place and credits ALL_MONEY. The quits that leave a race still set up go through Teardown, which
 * also re-arms the finish by clearing finishDone.
 */
using System.Collections;
using System.Numerics;
using Yuzhny.Game.Racing;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game.Car;

// The finish, the result table and the rating count-up, the pay-out and every way a race ends.
public partial class RACE_MANAGER
{
    /// <summary>
    /// CountUp and FINISH_NEXT use the literal 23 for the last rating that can still rise, one
    /// below this value, so the two have to change together.
    /// </summary>
    public const int TopRating = 24;
    /// <summary>The game-services identifier of the top race rating.</summary>
    public const string TopRatingAchievement = "CgkI_race_king_road";

    // ---- finish ----

    void FinishStep()
    {
        // FINISH_NEXT hides the table again while the race is still on, so its visibility alone
        // would let the finish run twice; finishDone closes that gap.
        if (!Shown(FINISH_UI) && !finishDone) FinishOnce();
        // Rating points move only while their own panel is up, which is after the player has
        // closed the result table.
        if (Shown(RACE_UI_FINISH_MORE)) CountUp();
        RivalRows();
    }

    /// <summary>
    /// True from the start of FinishOnce until Teardown clears it for the next race.
    /// </summary>
    bool finishDone;

    /// <summary>
    /// Settles the place and fills the player's row. A story race leaves early, without table,
    /// rewards or rating points.
    /// </summary>
    void FinishOnce()
    {
        // Set first because both mission exits below run Teardown, which clears it; set after them
        // it would undo that reset.
        finishDone = true;
        if (GAME_MANAGER.IN_MISSION_NOW)
        {
            // Only first place moves the story on. Any other place takes the menu quit, which
            // reports a failed mission to MISSION_MANAGER.
            if (PLAYER_POS == 1)
            {
                SceneObject.FindObjectOfType<MISSION_CONTROLLER>()?.NEXT_EPISODE_SWITCH(false, "");
                QUIT_AFTER_MISSION();
            }
            else QUIT_NOW(true);
            return;
        }
        // Racing tires the driver: endurance and food each lose their own draw of 0.2 to 0.3 and
        // stop at 0, so 0.25 less 0.3 leaves 0.
        GAME_MANAGER.ENDURANCE_LEVEL = MathF.Max(0f, GAME_MANAGER.ENDURANCE_LEVEL - Rand.Range(0.2f, 0.3f));
        GAME_MANAGER.FOOD_LEVEL = MathF.Max(0f, GAME_MANAGER.FOOD_LEVEL - Rand.Range(0.2f, 0.3f));
        var car = GAME_MANAGER.VHC_CAR;
        // Holds the car while the results are on screen; QUIT_NOW releases it.
        if (car != null) car.HANDBREAKER = true;
        if (VHC_Camera.VIEW == 1) VHC_SceneManager.Instance?.activePlayerCamera?.ChangeCamera();
        // A visible row counts as filled for RivalRows, so a row left showing here would never
        // receive its rival.
        foreach (var o in FINISH_ST_BASE_IMG) Show(o, false);
        if (WITH_AI == 1)
        {
            foreach (var o in ST_FINISH_LOADING) Show(o, true);
            // The clamp keeps the row index FINAL_PLACE - 1 within 0..3, whatever PLAYER_POS
            // holds.
            FINAL_PLACE = Math.Clamp(PLAYER_POS, 1, 4);
            FillRow(FINAL_PLACE - 1, PLAYER_SPR, "ORVIK SKOVER", DRIVER_NAME, FinishText(CUR_MIN, CUR_SEC, CUR_MSEC));
            foreach (var o in AI_FINISH_EMPTY_IMG) Show(o, false);
        }
        else
        {
            foreach (var o in ST_FINISH_LOADING) Show(o, false);
            foreach (var o in AI_FINISH_EMPTY_IMG) Show(o, true);
            FINAL_PLACE = TargetPlace();
            // alone the player's row is row 1 with car, name and time as in a race with rivals
            FillRow(0, PLAYER_SPR, "ORVIK SKOVER", DRIVER_NAME, FinishText(CUR_MIN, CUR_SEC, CUR_MSEC));
        }
        // Added to the points already gathered on the course: a second place with 12 points so far
        // gives 27, and fourth adds nothing.
        BONUSES += FINAL_PLACE switch { 1 => 20, 2 => 15, 3 => 10, _ => 0 };
        // Needs FINAL_PLACE settled above, because the sequence picks the rewards, the bar and the
        // prize from that field.
        StartSequence(SHOW_BARS(FINAL_PLACE, 1f));
        SetText(FINISH_PLAYER_NAME_TXT, START_PLAYER_NAME_TXT?.Value ?? DRIVER_NAME);
        // Copies the clock text the HUD showed for this race type, so the table repeats exactly
        // what the driver last saw.
        SetText(FINSIH_PLAYER_TIME_TXT, (RACE_TYPE_ switch { 2 => CUR_TIME_CIRCUIT_TXT, 5 => CUR_TIME_TROPHY_TXT, _ => CUR_TIME_TXT })?.Value ?? "");
        // Both close buttons start locked. SHOW_BARS frees the first once ALL_MONEY is complete,
        // CountUp frees the second once no points are left to count or the top rating is reached.
        Clickable(CLOSE_FINISH_BTN, CLOSE_FINISH_TXT, false);
        Clickable(CLOSE_FINISH_BTN2, CLOSE_FINISH_TXT2, false);
        foreach (var o in new[] { VHC_RADAR, VHC_CANVAS, SPRINT_TIME_UI, SPRINT_AI_UI, RACE_UI }) Show(o, false);
        Show(FINISH_UI, true);
        if (!GAME_MANAGER.IsMobile) Input.CursorLocked = false;
    }

    /// <summary>
    /// Row k counts from 0, and a k outside 0..3 is ignored. Showing the row and hiding its loading
    /// mark is also what tells RivalRows that the place is taken.
    /// </summary>
    void FillRow(int k, Texture2D? picture, string carName, string name, string time)
    {
        if (k is < 0 or > 3) return;
        if (ST_FINISH_SPR[k] != null) ST_FINISH_SPR[k]!.Texture = picture;
        SetText(FINISH_PLACE_CAR_TXT[k], carName);
        SetText(FINISH_PLACE_NAME_TXT[k], name);
        SetText(FINSIH_PLACE_TIME_TXT[k], time);
        Show(FINISH_ST_BASE_IMG[k], true);
        Show(ST_FINISH_LOADING[k], false);
    }

    /// <summary>
    /// Polled on every finish step, because rivals may still be driving when the player's table
    /// opens. Each rival gets its row once RivalDone reports it.
    /// </summary>
    void RivalRows()
    {
        for (int n = 1; n <= 3; n++)
        {
            if (!RivalDone(n)) continue;
            int k = (n switch { 1 => AI1_POS, 2 => AI2_POS, _ => AI3_POS }) - 1;
            // A position of 0 gives k = -1 and is skipped, so the rival is tried again on the next
            // step. The visibility test keeps a filled row from being written twice and leaves it
            // with whoever took it first.
            if (k is < 0 or > 3 || Shown(FINISH_ST_BASE_IMG[k])) continue;
            var (pic, car, name, time) = n switch
            {
                1 => (AI1_SPR, AI1_CAR_NAME, AI1_NAME, FinishText(AI1_CUR_MIN, AI1_CUR_SEC, AI1_CUR_MSEC)),
                2 => (AI2_SPR, AI2_CAR_NAME, AI2_NAME, FinishText(AI2_CUR_MIN, AI2_CUR_SEC, AI2_CUR_MSEC)),
                _ => (AI3_SPR, AI3_CAR_NAME, AI3_NAME, FinishText(AI3_CUR_MIN, AI3_CUR_SEC, AI3_CUR_MSEC)),
            };
            FillRow(k, pic, car ?? "", name ?? "", time);
        }
    }

    /// <summary>The place earned against the target times in a race without rivals.</summary>
    public int TargetPlace()
    {
        // Minutes and whole seconds are packed into one number purely for comparing: 1:05 becomes
        // 1005 and 2:00 becomes 2000. The order holds as long as seconds stay below 1000.
        int t = (int)CUR_MIN * 1000 + (int)CUR_SEC;
        int t1 = TARGET_MIN * 1000 + TARGET_SEC, t2 = TARGET_SECOND_MIN * 1000 + TARGET_SECOND_SEC, t3 = TARGET_THIRD_MIN * 1000 + TARGET_THIRD_SEC;
        // Type 5 is judged by the time left on a clock that set-up starts at 1:00, so more is
        // better. With targets of 0:20, 0:15 and 0:10, finishing at 0:17 earns second place.
        if (RACE_TYPE_ == 5)
        {
            // An expired clock is always fourth. Shift can bring a lower target down to 0:00,
            // which an empty clock would otherwise meet.
            if (CUR_MIN <= 0f && CUR_SEC <= 0f) return 4;
            return t >= t1 ? 1 : t >= t2 ? 2 : t >= t3 ? 3 : 4;
        }
        // In the other types less time is better, and a time equal to the target in whole seconds
        // counts as met for now.
        int place = t <= t1 ? 1 : t <= t2 ? 2 : t <= t3 ? 3 : 4;
        // Any fraction beyond the target second misses it. With targets of 1:30 and 1:40, exactly
        // 1:30 is first but 1:30 and a fraction is second. Set-up spaces the targets ten seconds
        // apart, so no more than one of these tests matches.
        if (CUR_MSEC > 0f)
        {
            if (t == t1) place = 2;
            if (t == t2) place = 3;
            if (t == t3) place = 4;
        }
        return place;
    }

    /// <summary>
    /// Locks or frees a button and dims its caption to match. Either argument may be null, and the
    /// caption is set to white whatever its colour was.
    /// </summary>
    static void Clickable(Button? b, Text? caption, bool on)
    {
        if (b != null) b.Interactable = on;
        if (caption != null) caption.Color = new Color(1f, 1f, 1f, on ? 1f : 0.3f);
    }

    /// <summary>
    /// Moves points one at a time from BONUSES to PLAYER_BONUSES, a percentage towards the next
    /// rating. It runs on each finish step while the rating panel shows, and relies on FINISH_NEXT
    /// having loaded both rating fields.
    /// </summary>
    internal void CountUp()
    {
        CHECK_PLAYER_RATING();
        // With no points to add, or the top rating already held, the panel can be closed at once.
        if (BONUSES < 1 || PLAYER_RATING > 23) Clickable(CLOSE_FINISH_BTN2, CLOSE_FINISH_TXT2, true);
        else
        {
            // One point at most moves per call, and the timer restarts from 0 without carrying the
            // rest over. With frames of 0.02 s it grows by 0.3, passes 1 on the fourth frame and
            // gives 12.5 points a second.
            RT_TIMER += Time.DeltaTime * 15f;
            if (RT_TIMER > 1f)
            {
                BONUSES--;
                PLAYER_BONUSES++;
                if (RATING_FINISH_FILL != null) RATING_FINISH_FILL.FillAmount = PLAYER_BONUSES / 100f;
                SetText(RATING_FINISH_CURRENT_PERCENT_TXT, PLAYER_BONUSES + " %");
                SetText(RATING_FINISH_TXT_MORE, BONUSES.ToString());
                // The rating rises once per panel, because the badge shown below blocks a second
                // rise until FINISH_NEXT hides it. Starting at 90 with 20 points, ten reach 100
                // and reset the bar, and the other ten leave it at 10.
                if (PLAYER_BONUSES >= 100 && !Shown(NEW_LEVEL_RATING_OBJ))
                {
                    PLAYER_BONUSES = 0;
                    PLAYER_RATING++;
                    // The achievement is reported only for a signed-in player, while the local
                    // mark is stored regardless.
                    if (PLAYER_RATING == TopRating)
                    {
                        if (MENU_MANAGER.GOOGLE_ENTER_ && GameServices.IsAuthenticated) GameServices.ReportProgress(TopRatingAchievement, 100, _ => { });
                        Store.SetInt("KING_ROAD", 1);
                    }
                    Show(NEW_LEVEL_RATING_OBJ, true);
                    if (RATING_FINISH_FILL != null) RATING_FINISH_FILL.FillAmount = 0f;
                    // The new rating is built from the stored one and capped at TopRating, then
                    // storage, GAME_MANAGER and the text all take that same number.
                    int stored = Math.Min(TopRating, ReadHeld("PLAYER_RATING", 0, TopRating) + 1);
                    Store.SetInt("PLAYER_RATING", stored);
                    GAME_MANAGER.PLAYER_RATING = stored;
                    SetText(RATING_FINISH_CURRENT_RATING_TXT, stored + T(" УРОВЕНЬ", " 级别"));
                }
                // The last point ends the count: the total goes to storage here rather than at
                // each point, and the button is freed with it.
                if (BONUSES == 0)
                {
                    if (RATING_TICK != null) RATING_TICK.Enabled = false;
                    SetText(RATING_FINISH_CURRENT_PERCENT_TXT, PLAYER_BONUSES + " %");
                    SetText(RATING_FINISH_TXT_MORE, BONUSES.ToString());
                    Clickable(CLOSE_FINISH_BTN2, CLOSE_FINISH_TXT2, true);
                    Store.SetInt("PLAYER_BONUSES", PLAYER_BONUSES);
                }
                RT_TIMER = 0f;
            }
        }
        // Stands after the count so that it overwrites the bar and percentage just written: at the
        // top rating the panel shows a full bar and no remaining points.
        if (PLAYER_RATING == TopRating)
        {
            Show(MAX_LEVEL_UI, true);
            Clickable(CLOSE_FINISH_BTN2, CLOSE_FINISH_TXT2, true);
            Show(RATING_FINISH_TXT_MORE?.SceneObject, false);
            Show(RATING_FINISH_TXT_MORE2?.SceneObject, false);
            if (RATING_FINISH_TXT_MORE3 != null) RATING_FINISH_TXT_MORE3.RectTransform.AnchoredPosition = new Vector2(137.8f, 189.9f);
            if (RATING_FINISH_FILL != null) RATING_FINISH_FILL.FillAmount = 1f;
            SetText(RATING_FINISH_CURRENT_PERCENT_TXT, "100 %");
            // the tick stops with the count
            if (RATING_TICK != null) RATING_TICK.Enabled = false;
        }
    }

    // ---- results ----

    static readonly (int Lo, int Hi, float XpLo, float XpHi)[] PlaceTable = [(5, 7, 0.14f, 0.24f), (4, 6, 0.12f, 0.20f), (3, 5, 0.01f, 0.16f), (1, 1, 0.008f, 0.011f)];

    /// <summary>Drawings and experience of a place: 1..4.</summary>
    public static (int Drafts, float Xp) DrawReward(int place)
    {
        // The row is the place less one and a place outside 1..4 is pulled in. First place draws 5
        // to 7 drawings and 0.14 to 0.24 experience; fourth always gets one drawing.
        var r = PlaceTable[Math.Clamp(place, 1, 4) - 1];
        return (Rand.RangeInclusive(r.Lo, r.Hi), Rand.Range(r.XpLo, r.XpHi));
    }

    /// <summary>
    /// The Russian noun has three forms, and the counts DrawReward gives, 1 to 7, meet all of them:
    /// 1 takes the first, 3 the second and 7 the third.
    /// </summary>
    public static string DraftText(int n) => n + (GAME_MANAGER.LANGUAGE == 1
        ? n == 1 ? " чертеж" : n is >= 2 and <= 4 ? " чертежа" : " чертежей"
        : n == 1 ? " draft" : " drafts");

    /// <summary>
    /// Experience is a fraction of a level shown as a whole per cent, with halves going to the even
    /// number: 0.14 reads 14 and 0.125 reads 12. Fourth place's 0.008 to 0.011 reads 1.
    /// </summary>
    public static string XpText(float xp) => MathX.RoundHalfEven(xp * 10000f / 100f) + T("% опыта", "% experience");

    /// <summary>The result sequence: drawings and experience stored, the bars one by one, the sponsor's award.</summary>
    public IEnumerator SHOW_BARS(int PLACE, float DELAY)
    {
        yield return Wait.Seconds(DELAY);
        (DRAFT_GET, XP_GET) = DrawReward(FINAL_PLACE);
        SetText(RACE_DRAFT_FINISH_TXT, DraftText(DRAFT_GET));
        SetText(FINISH_SPONSOR_MONEY_TXT, SPONSOR_AWARD + T(" Руб", " 卢布"));
        SetText(RACE_BONUS_FINISH_TXT, BONUSES + T(" очков рейтинга", " rating points"));
        SetText(RACE_XP_FINISH_TXT, XpText(XP_GET));
        // Drawings and experience are booked before the first bar appears, so the bars only
        // present what is already stored. Money is different: it stays in ALL_MONEY until Credit.
        GAME_MANAGER.PLAYER_DRAFTS += DRAFT_GET;
        GAME_MANAGER.PLAYER_XP += XP_GET;
        Store.SetInt("PLAYER_DRAFT", GAME_MANAGER.PLAYER_DRAFTS);
        Store.SetFloat("PLAYER_XP", GAME_MANAGER.PLAYER_XP);
        GAME_MANAGER.PLAYER_XP = Store.GetFloat("PLAYER_XP");
        yield return Wait.Seconds(0.8f);
        Show(new[] { FP_BAR, SP_BAR, TP_BAR, LP_BAR }[Math.Clamp(FINAL_PLACE, 1, 4) - 1], true);
        // Assigned, not added, so the prize is the base on which the sponsor's award is placed
        // further down.
        ALL_MONEY = FINAL_PLACE switch { 1 => PRIZE_1ST, 2 => PRIZE_2ST, 3 => PRIZE_3ST, _ => 0 };
        // Condition 7 is broken by finishing fourth. This can only be judged now, and has to
        // precede the sponsor bar that reads the flag.
        if (FINAL_PLACE >= 4 && SPONSOR_USLOVIE == 7) SPONSOR_FALIED = true;
        yield return Wait.Seconds(0.8f);
        Show(BONUS_BAR, true);
        yield return Wait.Seconds(0.8f);
        Show(XP_BAR, true);
        yield return Wait.Seconds(0.8f);
        Show(DRAFT_BAR, true);
        yield return Wait.Seconds(0.8f);
        // A broken condition costs only the award. With a prize of 3000 and an award of 1500, the
        // driver takes 4500 or just the 3000.
        if (SPONSOR_FALIED) Show(SPONSOR_NO_BAR, true);
        else
        {
            ALL_MONEY += SPONSOR_AWARD;
            Show(SPONSOR_YES_BAR, true);
        }
        yield return Wait.Seconds(0.8f);
        // Freed last, because closing earlier would lead on to the pay-out with the award still
        // missing from ALL_MONEY.
        Clickable(CLOSE_FINISH_BTN, CLOSE_FINISH_TXT, true);
    }

    /// <summary>The result table's close: the rating panel.</summary>
    public void FINISH_NEXT()
    {
        // The badge has to be hidden before counting starts, since CountUp raises the rating only
        // while it is not showing.
        Show(NEW_LEVEL_RATING_OBJ, false);
        RT_TIMER = 0f;
        // The count starts from storage, not from whatever the fields held after an earlier race;
        // a negative stored total is taken as 0 and reported.
        PLAYER_BONUSES = Math.Max(0, Store.GetInt("PLAYER_BONUSES"));
        if (Store.GetInt("PLAYER_BONUSES") < 0) Console.Error.WriteLine("[races] PLAYER_BONUSES below 0; read as 0");
        PLAYER_RATING = ReadHeld("PLAYER_RATING", 0, TopRating);
        if (RATING_FINISH_FILL != null) RATING_FINISH_FILL.FillAmount = PLAYER_BONUSES / 100f;
        SetText(RATING_FINISH_CURRENT_RATING_TXT, PLAYER_RATING + T(" УРОВЕНЬ", " 级别"));
        SetText(RATING_FINISH_CURRENT_PERCENT_TXT, PLAYER_BONUSES + " %");
        SetText(RATING_FINISH_TXT_MORE, BONUSES.ToString());
        // Matches CountUp's own test, so the tick is on only when there is something to count.
        if (RATING_TICK != null) RATING_TICK.Enabled = BONUSES > 0 && PLAYER_RATING <= 23;
        Show(FINISH_UI, false);
        // Showing this panel is what makes FinishStep begin calling CountUp.
        Show(RACE_UI_FINISH_MORE, true);
    }

    public void CHECK_PLAYER_RATING()
    {
        // Ratings outside 0..TopRating leave the old title in place, and RatingTitle is not asked
        // for them.
        if (PLAYER_RATING is >= 0 and <= TopRating) SetText(FINISH_PLAYER_RATING_TXT, RatingTitle(PLAYER_RATING));
    }

    /// <summary>The rating panel's close: the race quits and pays, then the game is saved with the credit in it.</summary>
    public void CLOSE_RATING()
    {
        // QUIT_NOW stops this component's sequences and disables it, so the save is started
        // afterwards and on Gm.
        QUIT_NOW(false);
        Gm?.StartSequence(CHECK_XP());
    }

    /// <summary>Saves the game, then checks for a new driver level 2 s later.</summary>
    public IEnumerator CHECK_XP()
    {
        Gm?.SAVE_GAME(false);
        yield return Wait.Seconds(2f);
        Gm?.CHECK_XP_LEVEL();
    }

    public void SPONSOR_BUTTON()
    {
        // The button flips between the sponsor's window and its requirement. In a story race it
        // does nothing.
        if (GAME_MANAGER.IN_MISSION_NOW) return;
        if (Shown(SPONSOR_WIN))
        {
            Show(SPONSOR_WIN, false);
            Show(SPONSOR_REQ_WIN, true);
        }
        else
        {
            Show(SPONSOR_WIN, true);
            Show(SPONSOR_REQ_WIN, false);
        }
    }

    public void SHOW_ADD_RATING()
    {
        if (ADD_RATING_UI == null) return;
        // Switching off before on makes a panel that is already showing go through its activation
        // again.
        ADD_RATING_UI.SetActive(false);
        ADD_RATING_UI.SetActive(true);
    }

    // ---- quits ----

    /// <summary>Ends the race: menu true from the pause menu or a failure, false from the result screen's close.</summary>
    public void QUIT_NOW(bool menu)
    {
        var gm = Gm;
        var car = GAME_MANAGER.VHC_CAR;
        // Returns the car to the pose START_RACE_PHONE saved, half a unit higher, while the race
        // scene is still loaded.
        if (car != null) PlaceCar(car, new Vector3(CAR_POS[0], CAR_POS[1] + 0.5f, CAR_POS[2]), CAR_ROT);
        // No fade is played if the failure window is up.
        Teardown(fade: !Shown(RACE_UI_FALIED));
        if (car != null)
        {
            car.HANDBREAKER = false;
            car.ZAKIP = false;
            car.engineHeat = 0f;
            if (car.rigid != null && !car.rigid.IsKinematic)
            {
                car.rigid.Velocity = Vector3.Zero;
                car.rigid.AngularVelocity = Vector3.Zero;
            }
            car.handbrakeInput = car.brakeInput = 100000f;
        }
        // the car is set back on dry ground: a race ended in the river must not leave it drowned
        CAR_GROUND_FX.IN_HEAVYDIRT_STUCK = CAR_GROUND_FX.IN_DIRT = CAR_GROUND_FX.IN_WATER = CAR_GROUND_FX.IN_HEAVYDIRT = CAR_GROUND_FX.IN_SWAMP = false;
        CAR_GROUND_FX.IN_DEEPWATER = false;
        // Leaving by the menu stores no place and pays nothing: a story race is reported as
        // failed, any other is just saved.
        if (menu)
        {
            if (GAME_MANAGER.IN_MISSION_NOW) gm?.GetComponent<MISSION_MANAGER>()?.FALIED_MISSION();
            else gm?.SAVE_GAME(false);
        }
        else if (!GAME_MANAGER.PAUSE)
        {
            string key = ResultKey(CUP_ID_, CHAMP_ID_, RACE_ID_);
            // A stored 0 means no result yet, and a lower place is better. A best of 2 survives a
            // third place and is replaced by a first.
            int best = ReadResult(key);
            if (best == 0 || best > FINAL_PLACE) Store.SetInt(key, FINAL_PLACE);
            // Must come before any save that should include the winnings, which is why
            // CLOSE_RATING saves only after this method returns.
            if (ALL_MONEY > 0) Credit(gm);
            var ads = SceneObject.FindObjectOfType<ADS_MANAGER>();
            if (ADS_MANAGER.REWARDER_READY) ads?.SHOW_REWARDED();
            else ads?.SHOW_INTERSTIAL();
            var phone = gm?.GetComponent<PHONE_MANAGER>();
            // Takes the player back to the race list. The cards are refreshed after the place was
            // stored above, so they can show it.
            if (phone != null)
            {
                phone.FIRST_OPEN_TODAY = 1;
                phone.OPEN_PHONE();
                phone.OPEN_APPS();
                phone.OPEN_ORVIK4x4_APP();
                phone.OPEN_ORVIK4x4_RACES();
                RaceClub.RefreshCards(phone);
            }
            EVALUATE_CLUB_CARDS();
        }
        SceneObject.FindObjectOfType<ADS_MANAGER>()?.SHOW_INTERSTIAL();
        Enabled = false;
    }

    /// <summary>
    /// Adds the winnings to two stored amounts: the running total under ALL_MONEY, which the
    /// mechanic's fee never touches, and the spendable PLAYER_MONEY. The balance is read back from
    /// storage, so it becomes a whole number.
    /// </summary>
    void Credit(GAME_MANAGER? gm)
    {
        Store.SetInt("ALL_MONEY", AddHeld(Store.GetInt("ALL_MONEY"), ALL_MONEY));
        Store.SetInt("PLAYER_MONEY", AddHeld(ALL_MONEY, (int)GAME_MANAGER.PLAYER_MONEY));
        GAME_MANAGER.PLAYER_MONEY = Store.GetInt("PLAYER_MONEY");
        string bank = T("РОСКОМБАНК", "ROSCOMBANK");
        // Written after the credit is stored, so the message quotes the new balance; the
        // mechanic's message below likewise follows his deduction.
        gm?.GetComponent<PHONE_MANAGER>()?.CREATE_SMS(bank, GAME_MANAGER.LANGUAGE == 1
            ? "VISA 8718: Зачисление <color=#7FFF00>" + ALL_MONEY + " Руб</color> от " + RACE_SPONSOR + " Баланс: <color=#7FFF00>" + Store.GetInt("PLAYER_MONEY") + " Руб</color>"
            : "签证8718：贷记资金 <color=#7FFF00>" + ALL_MONEY + " Rub</color> from " + RACE_SPONSOR + " Balance: <color=#7FFF00>" + Store.GetInt("PLAYER_MONEY") + " Rub</color>");
        // With a mechanic engaged, his share is taken from the balance after the full credit, and
        // the balance stops at 0.
        if (PHONE_MANAGER.MechanicId() > 0)
        {
            Store.SetFloat("CAR_MECHANIK_TIME", 1f);
            // Only whole hundreds count: 10 per cent of 2550 is 10 × 25 = 250.
            int fee = MechanicFee(ReadHeld("CAR_MECHANIK_PC", 0, 100), ALL_MONEY);
            GAME_MANAGER.PLAYER_MONEY = MathF.Max(0f, GAME_MANAGER.PLAYER_MONEY - fee);
            Store.SetInt("PLAYER_MONEY", (int)GAME_MANAGER.PLAYER_MONEY);
            GAME_MANAGER.PLAYER_MONEY = Store.GetInt("PLAYER_MONEY");
            gm?.GetComponent<PHONE_MANAGER>()?.CREATE_SMS(bank, GAME_MANAGER.LANGUAGE == 1
                ? "VISA 8718: Выполнено списание денежных средств <color=#FF0000>" + fee + " Руб</color> Механик Баланс: <color=#7FFF00>" + Store.GetInt("PLAYER_MONEY") + " Руб</color>"
                : "签证8718：资金已借记 <color=#FF0000>" + fee + " Rub</color> Mechanic Balance: <color=#7FFF00>" + Store.GetInt("PLAYER_MONEY") + " Rub</color>");
        }
        // QUIT_NOW credits only a positive sum, so clearing it keeps the same winnings from being
        // paid again.
        ALL_MONEY = 0;
    }

    /// <summary>
    /// The sum is made in 64 bits and then held to the int range, so a balance at the maximum stays
    /// there instead of turning negative.
    /// </summary>
    static int AddHeld(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    /// <summary>The mechanic's share: his per cent of each whole hundred won.</summary>
    public static int MechanicFee(int percent, int money) => percent * (money / 100);

    // Steps the quits share: sequences stopped, "RACES" and the rivals gone, the world and the HUD back, flags cleared.
    void Teardown(bool fade)
    {
        Show(EYE1, true);
        Show(EYE2, true);
        // Stopped before anything is removed: a LOAD_AI_CARS still waiting could otherwise add
        // another rival after the clean-up.
        StopAllSequences();
        if (fade) RestartFader();
        if (Scenes.IsLoaded(RacesScene)) Scenes.Unload(RacesScene);
        // The rivals are destroyed on their own account, not left to the scene's unloading, and
        // one already gone is skipped.
        foreach (var o in new[] { AI1_OBJ, AI2_OBJ, AI3_OBJ }) if (SceneObject.IsAlive(o)) SceneObject.Destroy(o);
        AI1_OBJ = AI2_OBJ = AI3_OBJ = null;
        CUR_RACE_SCENE = null;
        foreach (var o in new[] { AIRPLANE, TRAIN1, TRAIN2, TRAIN3, ROAD_EVENTS, PEOPLES, BOOKS }) Show(o, true);
        var sky = GAME_MANAGER.SKY;
        if (sky != null)
        {
            // GOTO_RACE sets both intervals to 0 for the race; these are the values for normal
            // driving.
            sky.LightRefreshInterval = 16f;
            sky.AmbientRefreshInterval = 24f;
        }
        // Hides the race's windows whatever stage it had reached. A new race window has to be
        // added here, or it stays on screen after a quit.
        foreach (var o in new[] { START_RACE_UI, RACE_UI, RACE_UI_FINISH_MORE, CIRCUIT_AI_UI, CIRCUIT_TIME_UI, TROPHY_TIME_UI, SPRINT_TIME_UI, US_RACE_BASE,
                     SPRINT_AI_UI, KP_REACH_UI, LAST_LAP_UI, NEXT_LAP_UI, FINISH_UI, SBIL_UI, WRONG_WAY_UI, SHTRAFF_UI, ADDTIME_UI, KP_CAMERA2, KP_CAMERA,
                     FP_BAR, SP_BAR, TP_BAR, LP_BAR, BONUS_BAR, XP_BAR, DRAFT_BAR, SPONSOR_NO_BAR, SPONSOR_YES_BAR, LIGHT3_IMG, LIGHT2_IMG, LIGHT1_IMG, LIGHTS_UI,
                     DANGER_ZONE_UI, SPONSOR_FALIED_UI, HARD_ZONE_UI_START, HARD_ZONE_UI_END, MAX_LEVEL_UI })
            Show(o, false);
        Show(GAME_POINTS, true);
        Show(VHC_RADAR, true);
        Show(VHC_CANVAS, true);
        // the set-up hid the other driving canvases; every quit brings them back
        Show(VHC_CANVAS2, true);
        Show(VHC_CANVAS3, true);
        GAME_MANAGER.IN_RACE_NOW = false;
        GAME_MANAGER.RACE_STARTED = false;
        // Lets FinishOnce run in the next race.
        finishDone = false;
        // On desktop the cursor goes back to driving, except when quitting from the pause menu,
        // where it is still needed.
        if (!GAME_MANAGER.IsMobile && !GAME_MANAGER.PAUSE) Input.CursorLocked = true;
    }

    /// <summary>Ends a story race without results.</summary>
    public void QUIT_AFTER_MISSION()
    {
        // Unlike QUIT_NOW, this leaves the car where it finished, stores no result and pays
        // nothing.
        Teardown(fade: !Shown(RACE_UI_FALIED));
        var car = GAME_MANAGER.VHC_CAR;
        if (car != null)
        {
            car.HANDBREAKER = false;
            car.ZAKIP = false;
            car.engineHeat = 0f;
        }
        Enabled = false;
    }

    /// <summary>The failure window's close.</summary>
    public void QUIT_AFTER_FALIED()
    {
        // Closes the window and gives back the driving HUD and the handbrake; it does not run
        // Teardown itself.
        Show(RACE_UI_FALIED, false);
        Show(VHC_RADAR, true);
        Show(VHC_CANVAS, true);
        if (GAME_MANAGER.VHC_CAR is { } car) car.HANDBREAKER = false;
        CAR_GROUND_FX.IN_HEAVYDIRT_STUCK = CAR_GROUND_FX.IN_DIRT = CAR_GROUND_FX.IN_WATER = CAR_GROUND_FX.IN_HEAVYDIRT = CAR_GROUND_FX.IN_SWAMP = false;
        Enabled = false;
        if (!GAME_MANAGER.IsMobile) Input.CursorLocked = true;
        // Only a failure in water leads to the hospital. The deep-water flag is cleared before
        // that call, and WATER_FALIED after it, so closing the window again does not repeat the
        // trip.
        if (WATER_FALIED)
        {
            CAR_GROUND_FX.IN_DEEPWATER = false;
            Gm?.ENTER_TO_HOSPITAL();
            WATER_FALIED = false;
        }
    }
}
