/*
 * Carries a ride from the passenger's mood to the pay-out. The damage methods and the overdue
 * clock lower NASTROY, and a passenger whose mood runs out ends the ride through PASSENGER_CANCEL.
 * COMPLETE turns the remaining mood into stars, a fare, a rating and experience and opens a panel;
 * closing it with CLOSE_COMPELTE starts SMS_COMPLETE_PASSENGER, which pays a second later. Those
 * results wait in ADD_MONEY, ADD_RATING_ and XP_ meanwhile, so nothing may overwrite them before
 * the pay-out has run.
 */
using System.Collections;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

public partial class PASSENGER_MANAGER
{
    /// <summary>A band of the mood at the destination.</summary>
    public sealed record MoodBand(float From, string Ru, string Other, string DescRu, string DescOther, int LitStars, int ShownStars, int Rating);

    /// <summary>The bands from the top: exactly 1, then from each lower bound up to the band above.</summary>
    public static readonly MoodBand[] Bands =
    [
        new(1f, "ИДЕАЛЬНО", "perfect", "Пассажир приехал в идеальном настроении", "The passenger arrived in an ideal mood", 5, 5, 5),
        new(0.8f, "ОТЛИЧНО", "excellent", "Пассажир приехал в отличном настроении", "The passenger arrived in a great mood", 4, 5, 5),
        new(0.6f, "ХОРОШО", "GOOD", "Пассажир приехал в хорошем настроении", "The passenger arrived in a good mood", 3, 4, 4),
        new(0.4f, "НОРМАЛЬНО", "NORMAL", "Пассажир приехал в нормальном настроении", "The passenger arrived in a normal mood", 2, 3, 3),
        new(0.2f, "ПЛОХО", "BAD", "Пассажир приехал в плохом настроении", "The passenger arrived in a bad mood", 1, 2, 2),
        new(float.NegativeInfinity, "УЖАСНО", "terribly", "Пассажир приехал в ужасном настроении", "The passenger arrived in a terrible mood", 0, 1, 1),
    ];

    /// <summary>
    /// Takes the first band whose lower bound the mood reaches, so Bands must stay in falling
    /// order. The top band needs exactly 1, which holds because a ride starts at 1f and the mood
    /// only goes down: 0.95 lands in the 0.8 band, 0.4 in the 0.4 band, and 0.1 passes the loop and
    /// takes the last.
    /// </summary>
    public static MoodBand BandOf(float mood)
    {
        if (mood == 1f) return Bands[0];
        for (int i = 1; i < Bands.Length - 1; i++)
            if (mood >= Bands[i].From) return Bands[i];
        return Bands[^1];
    }

    /// <summary>
    /// Halves go to the even number, so 0.125 gives 12.
    /// </summary>
    static int Percent(float v) => (int)Math.Round(v * 100f, MidpointRounding.ToEven);

    void ShowMood()
    {
        if (FILL_ != null) FILL_.Value = NASTROY;
        SetText(PASSENGER_CONTROL_PERCENT_TXT, Percent(NASTROY) + "%");
    }

    // below 0 the passenger leaves; exactly 0 stays
    void LeaveIfBelowZero(string ru, string other)
    {
        // The mood is set to 0 before the ride is cancelled, so the guards at the top of the
        // damage methods turn away later hits and the passenger leaves only once.
        if (NASTROY >= 0f) return;
        NASTROY = 0f;
        GM?.CREATE_NOTIFICATION(T(ru, other), 2);
        PASSENGER_CANCEL();
    }

    /// <summary>A crash: a pain cry, and the mood drops by the speed over 100.</summary>
    public void DAMAGE_()
    {
        // A mood already at 0 has nothing left to lose, so neither the cry nor the notice is
        // repeated. Otherwise a crash at speed 60 takes 0.6, bringing a mood of 1 down to 0.4, and
        // a second one like it goes below 0 and ends the ride.
        if (NASTROY <= 0f) return;
        bool first = Rand.RangeInclusive(0, 1) == 1;
        PlayAtCamera(ISGIRL1 || ISGIRL2 ? (first ? Womenpain1_snd : Womenpain2_snd) : (first ? Manpain1_snd : Manpain2_snd));
        NASTROY -= GAME_MANAGER.SPEED_ / 100f;
        LeaveIfBelowZero("Пассажир покинул машину!", "Passenger left the car!");
        ShowMood();
    }

    /// <summary>A red light or a speed camera: the mood drops by the speed over 100.</summary>
    public void DAMAGE_NEW()
    {
        // The same loss as a crash but without the cry: at speed 30 a mood of 0.9 falls to about
        // 0.6.
        if (NASTROY <= 0f) return;
        NASTROY -= GAME_MANAGER.SPEED_ / 100f;
        LeaveIfBelowZero("Пассажир покинул машину!", "Passenger left the car!");
        ShowMood();
    }

    /// <summary>The dirty driver.</summary>
    public void DAMAGE_NASTROY() => SmallDamage();

    /// <summary>Speeding on a speed-limited order.</summary>
    public void DAMAGE_SPEED() => SmallDamage();

    /// <summary>
    /// A fixed tenth per call whatever the speed, so how fast the mood falls depends on how often
    /// the callers report the offence.
    /// </summary>
    void SmallDamage()
    {
        if (NASTROY <= 0f) return;
        NASTROY -= 0.1f;
        ShowMood();
        LeaveIfBelowZero("Попутчик покинул машину!", "Passenger left the car!");
    }

    /// <summary>Writes the deadline clock, red in the last hour; once the time is out the passenger grows impatient.</summary>
    public void UPDATE_TIME()
    {
        var t = PASSENGER_CONTROL_TIME_TXT;
        // The hour gets a fixed leading zero and the minute one only up to 9, so 2 and 5 give
        // "02:05". The format suits hours of one digit.
        SetText(t, "0" + START_HOUR + (START_MINUTE > 9 ? ":" : ":0") + START_MINUTE);
        Color c;
        // Time is out only when the minutes have gone below 0 in hour 0; 0:00 itself is still the
        // red last hour. The text written above is replaced here because a negative minute must
        // not show.
        if (START_HOUR == 0 && START_MINUTE < 0)
        {
            c = new Color(0f, 0f, 0f, 0.6f);
            SetText(t, "00:00");
            if (NASTROY > 0f)
            {
                // Each overdue call costs 0.01, so a full mood lasts for about a hundred calls.
                // What is left below 0.01 counts as nothing: 0.015 drops to 0.005, becomes 0 and
                // the passenger leaves.
                NASTROY -= 0.01f;
                if (NASTROY < 0.01f)
                {
                    NASTROY = 0f;
                    GM?.CREATE_NOTIFICATION(T("Попутчик покинул машину!", "Passenger left the car!"), 2);
                    PASSENGER_CANCEL();
                }
            }
            ShowMood();
        }
        else if (START_HOUR == 0) c = new Color(1f, 0f, 0f, 1f);
        else c = Color.White;
        if (t != null) t.Color = c;
        if (Time_Icon != null) Time_Icon.Color = c;
    }

    /// <summary>A completion panel is open.</summary>
    public bool CompletionShown => (PASSENGER_UI_COMPELTE?.ActiveSelf ?? false) || (TAXI_UI_COMPELTE?.ActiveSelf ?? false);

    /// <summary>The car stopped in the destination: the passenger's mood becomes stars and, for a hitch-hiker, a cut of the fare.</summary>
    public void COMPLETE()
    {
        Achieve(GAME_MANAGER.TAXI_MODE ? "TAXI_RIDE" : "HITCH_HIKER");
        var stars = new[] { STAR1, STAR2, STAR3, STAR4, STAR5 };
        var stars2 = new[] { _STAR1, _STAR2, _STAR3, _STAR4, _STAR5 };
        var shown = new[] { COMPL_STAR1, COMPL_STAR2, COMPL_STAR3, COMPL_STAR4, COMPL_STAR5 };
        var dim = new Color(0f, 0f, 0f, 0.5f);
        var band = BandOf(NASTROY);
        for (int i = 0; i < 5; i++)
        {
            // Two limits work on the same five stars: at a mood of 0.5 the band lights 2 and shows
            // 3, so stars one and two are white, the third is dim and the last two are hidden.
            var c = i < band.LitStars ? Color.White : dim;
            if (stars[i] != null) stars[i]!.Color = c;
            if (stars2[i] != null) stars2[i]!.Color = c;
            Show(shown[i], i < band.ShownStars);
        }
        if (PASSENGER_COMPLETE_NASTROY_TXT != null)
        {
            PASSENGER_COMPLETE_NASTROY_TXT.Value = T(band.Ru, band.Other);
            PASSENGER_COMPLETE_NASTROY_TXT.Color = band.Rating == 1 ? new Color(1f, 0f, 0f, 1f) : new Color(1f, 0.8f, 0f, 1f);
        }
        SetText(PASSENGER_COMPLETE_NASTROY_DOP_TXT, T(band.DescRu, band.DescOther));
        // Held for the pay-out, which adds it to the stored star total when the ride was a taxi
        // order.
        ADD_RATING_ = band.Rating;
        SetText(PASSENGER_COMPLETE_NAME_TXT, FullName);
        SetText(PASSENGER_COMPLETE_NASTROY_PERCENT_TXT, Percent(NASTROY) + "%");
        SetText(PASSENGER_TAXI_COMPLETE_NASTROY_TXT, T(band.Ru, band.Other));
        SetText(PASSENGER_TAXI_COMPLETE_NASTROY_DOP_TXT, T(band.DescRu, band.DescOther));
        SetText(PASSENGER_TAXI_COMPLETE_NAME_TXT, FullName);

        if (!GAME_MANAGER.TAXI_MODE && NASTROY < 1f)
        {
            // The cut is a random share between two thirds and all of the fare, scaled by the mood
            // lost. A fare of 300 at mood 0.5 draws 200 to 300 and halves it, so 100 to 150 is
            // taken off. Taxi fares skip this, and since the mood is not negative here the cut
            // stays within the fare.
            float cut = Rand.Range(ADD_MONEY / 1.5f, ADD_MONEY) * (1f - NASTROY);
            ADD_MONEY -= (int)cut;
            SetText(PASSENGER_COMPLETE_SHTRAF_TXT, "- " + (int)Math.Round(cut, MidpointRounding.ToEven) + T(" Руб", " 卢布"));
        }
        else if (NASTROY == 1f) SetText(PASSENGER_COMPLETE_SHTRAF_TXT, T("0 Руб", "0 Rub"));
        SetText(PASSENGER_COMPLETE_MONEYADD_TXT, "+ " + ADD_MONEY + T(" Руб", " 卢布"));
        // Experience is a fraction of a level bar shown as a percentage, so 0.07 reads "+ 7 XP".
        // It is only drawn here; the pay-out adds it.
        XP_ = Rand.Range(0.05f, 0.11f);
        SetText(PASSENGER_COMPLETE_XP_TXT, "+ " + Percent(XP_) + " XP");
        // The taxi panel copies the text of the hitch-hiker panel so that both agree, and builds
        // its own when that text object is missing.
        SetText(PASSENGER_TAXI_COMPLETE_MONEYADD_TXT, PASSENGER_COMPLETE_MONEYADD_TXT?.Value ?? "+ " + ADD_MONEY + T(" Руб", " 卢布"));
        SetText(PASSENGER_TAXI_COMPLETE_XP_TXT, PASSENGER_COMPLETE_XP_TXT?.Value ?? "+ " + Percent(XP_) + " XP");

        // Game time nearly stops while the panel is open; CLOSE_COMPELTE has to set it back to
        // 1.1.
        Time.TimeScale = 0.001f;
        Show(GAME_MANAGER.TAXI_MODE ? TAXI_UI_COMPELTE : PASSENGER_UI_COMPELTE, true);
        Show(CAR_CANVAS, false);
        Show(PASSENGER_CONTROL_UI, false);
        // RideTag is on both the seated figure and the destination copy, so this sweep removes the
        // two together. TEMP_OBJ2 is then cleared because its object is gone.
        DestroyTagged(RideTag);
        DestroyTagged(WaitingTag);
        TEMP_OBJ2 = null;
    }

    /// <summary>The completion panels' close button: the fare comes a second later.</summary>
    public void CLOSE_COMPELTE()
    {
        Show(PASSENGER_ICON, false);
        GM?.DELETE_TASK(2);
        PlayAtCamera(CLOSE_DOOR);
        StartSequence(SMS_COMPLETE_PASSENGER());
        GAME_MANAGER.PASSENGER_INCAR = false;
        Time.TimeScale = 1.1f;
        Show(PASSENGER_UI_COMPELTE, false);
        Show(TAXI_UI_COMPELTE, false);
        Show(CAR_CANVAS, true);
        // Reputation rises only after a perfect ride, on one roll in three, and only while it is
        // below 1.
        if (NASTROY == 1f && Rand.RangeInclusive(0, 2) == 1 && GAME_MANAGER.PLAYER_REP < 1f)
        {
            GM?.CREATE_NOTIFICATION(T("Ваша репутация изменилась +", "你的名声变化 +"), 0);
            GAME_MANAGER.PLAYER_REP += 0.1f;
            Store.SetFloat("PLAYER_REPUTATION", GAME_MANAGER.PLAYER_REP);
        }
        var gm = GM;
        gm?.CHECK_XP_LEVEL();
        if (GAME_MANAGER.PLAYER_XP < 1f) gm?.SAVE_GAME(false);
        // Inside a shift this drops the finished order and starts the wait for the next one. It
        // leaves TAXI_MODE, ADD_MONEY, ADD_RATING_ and XP_ alone, which the pay-out started above
        // still has to read.
        if (GAME_MANAGER.TAXI_MODE) CANCEL_ORDER();
        var ads = SceneObject.FindObjectOfType<ADS_MANAGER>();
        if (ADS_MANAGER.REWARDER_READY) ads?.SHOW_REWARDED();
        else ads?.SHOW_INTERSTIAL();
    }

    /// <summary>
    /// The sum is formed as a long, so two large ints cannot wrap round before Saturate brings the
    /// result back to an int.
    /// </summary>
    static int Add(int a, int b) => PlayerMoney.Saturate((long)a + b);

    /// <summary>The pay-out: money, experience, the taxi statistics and reputation, and the bank's SMS.</summary>
    public IEnumerator SMS_COMPLETE_PASSENGER()
    {
        yield return Wait.Seconds(1f);
        PlayerMoney.Earn(ADD_MONEY);
        PlayerMoney.ChangeStored(ADD_MONEY);
        GAME_MANAGER.PLAYER_XP += XP_;
        Store.SetFloat("PLAYER_XP", GAME_MANAGER.PLAYER_XP);
        // Read once, after the wait, so the statistics and the wording of the SMS follow the same
        // answer.
        bool taxi = GAME_MANAGER.TAXI_MODE;
        if (taxi)
        {
            TAXI_DAILY_ORDERS += 1;
            TAXI_DAILY_INCOME = Add(TAXI_DAILY_INCOME, ADD_MONEY);
            Store.SetInt("TAXI_ALL_MONEY", Add(Store.GetInt("TAXI_ALL_MONEY"), ADD_MONEY));
            // A negative saved count is taken as 0, so orders is at least 1 here and the division
            // below cannot be by zero.
            int orders = Math.Max(0, Store.GetInt("TAXI_ALL_ORDERS")) + 1;
            int stars = Math.Max(0, Store.GetInt("TAXI_ALL_STARS")) + ADD_RATING_;
            Store.SetInt("TAXI_ALL_ORDERS", orders);
            Store.SetInt("TAXI_ALL_STARS", stars);
            // First true at the 100th order; the stored flag keeps the achievement from being
            // reported again.
            if (Store.GetInt("BEST_TAXIDRIVER") == 0 && orders > 99)
            {
                Achieve("BEST_TAXIDRIVER");
                Store.SetInt("BEST_TAXIDRIVER", 1);
            }
            // The new average is compared with the last one stored: 40 stars over 9 orders plus a
            // five-star ride give 45 / 10 = 4.5, up from about 4.44, so the improvement notice
            // appears. An unchanged average gives no notice.
            float a = stars / (float)orders;
            float stored = Store.GetFloat("TAXI_REP");
            if (stored < a) GM?.CREATE_NOTIFICATION(T("Репутация в службе такси улучшилась +", "Reputation in the taxi service has changed +"), 0);
            if (a < stored) GM?.CREATE_NOTIFICATION(T("Репутация в службе такси ухудшилась -", "Reputation in the taxi service has changed -"), 2);
            Store.SetFloat("TAXI_REP", a);
        }
        // Read after the stored money has been changed, so the message quotes the balance with the
        // fare in it.
        int balance = Store.GetInt(PlayerMoney.Key);
        string text = taxi
            ? T($"VISA 8718: Зачисление средств <color=#7FFF00>{ADD_MONEY} Руб</color> от Служба Такси Баланс: <color=#7FFF00>{balance} Руб</color>",
                $"签证8718：贷记资金 <color=#7FFF00>{ADD_MONEY} Rub</color> from Taxi Service Balance: <color=#7FFF00>{balance} Rub</color>")
            : T($"VISA 8718: Выполнен перевод <color=#7FFF00>{ADD_MONEY} Руб</color> от {SECOND_NAME} {FIRST_NAME} Баланс: <color=#7FFF00>{balance} Руб</color>",
                $"签证8718：贷记资金 <color=#7FFF00>{ADD_MONEY} Rub</color> from {SECOND_NAME} {FIRST_NAME} Balance: <color=#7FFF00>{balance} Rub</color>");
        PP?.CREATE_SMS(T("РОСКОМБАНК", "ROSCOMBANK"), text);
    }

    /// <summary>The ride is lost (the passenger left, the tow, hospital, jail, sleep, death); during a shift the shift ends.</summary>
    public void PASSENGER_CANCEL()
    {
        Show(TAXI_OBJ_IN_CAR, false);
        Show(TAXI_LIGHT_IN_CAR, false);
        NEW_ORDER = false;
        if (GAME_MANAGER.TAXI_MODE)
        {
            // CANCEL_JOB ends the shift and books the one-star order. The steps after this block
            // serve the hitch-hiker ride too, which has no shift to end.
            CANCEL_JOB();
            GAME_MANAGER.TAXI_MODE = false;
        }
        Show(PASSENGER_ICON, false);
        StartPointPause();
        GM?.DELETE_TASK(2);
        DestroyTagged(WaitingTag);
        DestroyTagged(RideTag);
        TEMP_OBJ2 = null;
        GAME_MANAGER.PASSENGER_INCAR = false;
        Show(PASSENGER_CONTROL_UI, false);
        Time.TimeScale = 1.1f;
        Show(PASSENGER_UI, false);
        // The driving controls come back only if the player is still in the car, since a ride can
        // also be lost outside it.
        if (GAME_MANAGER.IN_CAR) Show(CAR_CANVAS, true);
        DD?.TALK_ICON?.SetActive(false);
    }

    /// <summary>Abandoning a shift: it counts as a one-star order.</summary>
    public void CANCEL_JOB()
    {
        // Comes first so that no waiting activation chain can switch the taxi points on again
        // while the rest is cleared.
        STOP_TAXI_MODE();
        GAME_MANAGER.PASSENGER_INCAR = false;
        Show(TAXI_OBJ_IN_CAR, false);
        Show(TAXI_LIGHT_IN_CAR, false);
        NEW_ORDER = false;
        GAME_MANAGER.TAXI_MODE = false;
        Show(PASSENGER_ICON, false);
        StartPointPause();
        GM?.DELETE_TASK(2);
        DestroyTagged(WaitingTag);
        DestroyTagged(RideTag);
        // A taxi order's destination copy stays inactive until the pick-up, so it is destroyed
        // through its reference and does not depend on the tag search finding it.
        if (TEMP_OBJ2 != null) SceneObject.Destroy(TEMP_OBJ2);
        TEMP_OBJ2 = null;
        Show(PASSENGER_CONTROL_UI, false);
        // One order and one star are added: 45 stars over 9 orders become 46 over 10, and the
        // average falls from 5 to 4.6.
        int orders = Math.Max(0, Store.GetInt("TAXI_ALL_ORDERS")) + 1;
        int stars = Math.Max(0, Store.GetInt("TAXI_ALL_STARS")) + 1;
        Store.SetInt("TAXI_ALL_ORDERS", orders);
        Store.SetInt("TAXI_ALL_STARS", stars);
        Store.SetFloat("TAXI_REP", stars / (float)orders);
        GM?.CREATE_NOTIFICATION(T("Репутация в службе такси ухудшилась -", "Reputation in the taxi service has changed -"), 2);
    }

    void StartPointPause()
    {
        // The pause is a sequence on this object, so it is started only while the object is
        // active; otherwise the points stay as they are.
        if (SceneObject.ActiveInHierarchy) StartSequence(OFF_POINT_());
    }

    public void OFF_POINTS() => StartPointPause();

    /// <summary>Hides the hitch-hiker points for 90 s of game time, longer while a passenger is aboard.</summary>
    public IEnumerator OFF_POINT_()
    {
        Show(POINTS_LIST, false);
        while (true)
        {
            yield return Wait.Seconds(90f);
            // The passenger is checked only at the end of each 90 s wait, so a ride still running
            // then adds a whole further round: one that ends after 100 s brings the points back at
            // 180 s.
            if (!GAME_MANAGER.PASSENGER_INCAR) break;
        }
        CREATED = false;
        Show(POINTS_LIST, true);
    }

    static void Achieve(string id)
    {
        if (MENU_MANAGER.GOOGLE_ENTER_ && GameServices.IsAuthenticated) GameServices.ReportProgress(id, 100, _ => { });
    }
}
