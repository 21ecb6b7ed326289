/*
 * Covers what follows a chase: the countdown while the player is wanted, and the bill and jail
 * when the player is caught. START_WANTED fills WANTED_TIMER and starts UPD_WANTED, which counts
 * it down and drops the wanted flag at the end. On capture WANTED_AFTER_CHASE works out ITG from
 * the bounty in AWARD and a random fine, settles it and shows the panel. CLOSE_WANTED_AC then uses
 * the same ITG for the message and the jail hours, so it must come second.
 */
using System.Collections;
using Yuzhny.Game.Police;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

// The wanted state after an escape and the settlement after a caught chase.
public partial class POLICE_MANAGER
{
    public const float PlayTimeScale = 1.1f;
    public const string RichieChoiceKey = "STORY_CHOICE", EloquenceKey = "SKILL_1_7";

    /// <summary>The player got away: wanted, with the timer full and its loop running.</summary>
    public void START_WANTED()
    {
        var gm = GM() ?? SceneObject.FindObjectOfType<GAME_MANAGER>();
        PARTIZAN_ = gm?.PARTIZAN_SKILL ?? 0;
        gm?.CREATE_NOTIFICATION(T("Вам удалось скрыться от полиции!", "You managed to escape from the police!"), 0);
        // With CHASE_CONTINUE set, the escape costs no more reputation; UPD_WANTED clears it when
        // the timer runs out.
        if (!CHASE_CONTINUE) PoliceReputation.Down(gm);
        GAME_MANAGER.POLICE_WANTED = true;
        WANTED_UI?.SetActive(true);
        WANTED_TIMER = 1f;
        if (WANTED_SLIDER != null) WANTED_SLIDER.Value = 1f;
        Set(WANTED_SUMMA, AWARD + T(" руб", " 卢布"));
        StartSequence(UPD_WANTED());
    }

    /// <summary>The wanted loop: one tick every 2 s of game time, each taking one frame's step off the timer.</summary>
    public IEnumerator UPD_WANTED()
    {
        while (true)
        {
            // The guard lets the expiry steps run once; afterwards the loop only refreshes the
            // slider until a new chase ends it.
            if (WANTED_TIMER > 0f)
            {
                // With 0.02 s frames a full timer takes about 50 ticks, near 100 s; PARTIZAN_ at 1
                // halves that.
                WANTED_TIMER -= Time.DeltaTime * (PARTIZAN_ == 1 ? 2f : 1f);
                if (WANTED_TIMER < 0.01f)
                {
                    ZASTAVA_OBJ?.SetActive(false);
                    WANTED_TIMER = 0f;
                    CHASE_CONTINUE = false;
                    WANTED_UI?.SetActive(false);
                    GAME_MANAGER.POLICE_WANTED = false;
                }
            }
            if (WANTED_SLIDER != null) WANTED_SLIDER.Value = WANTED_TIMER;
            yield return Wait.Seconds(2f);
            if (GAME_MANAGER.POLICE_CHASE) yield break;
        }
    }

    /// <summary>Jail or hospital: the chases end, the patrol, roadblock and mafia cars go and the chase panels close.</summary>
    public void END_CHASES()
    {
        // WANTED_TIMER and POLICE_WANTED are left alone, so ending the chases does not by itself
        // end the wanted state.
        GAME_MANAGER.POLICE_CHASE = GAME_MANAGER.MAFIA_CHASE = false;
        foreach (var tag in new[] { "POLICE", "POLICE+", "MAFIA" })
            foreach (var o in SceneObject.FindAllWithTag(tag)) SceneObject.Destroy(o);
        ZASTAVA_OBJ?.SetActive(false);
        CHASE_UI?.SetActive(false);
        CHASE_UI2?.SetActive(false);
        NEAR_UI?.SetActive(false);
        DPS_AFTER_CHASE_UI?.SetActive(false);
        POLICE_STOP_UI?.SetActive(false);
        MAFIA_MANAGER.CHASE_UI?.SetActive(false);
    }

    /// <summary>Jail hours by the settlement total.</summary>
    public static int JailHours(int total) => total switch
    {
        <= 4999 => 1,
        <= 9999 => 2,
        <= 19999 => 3,
        <= 29999 => 4,
        <= 39999 => 5,
        _ => 6,
    };

    /// <summary>
    /// Read from the store on each use, so the choice must be the same at the settlement and at its
    /// close, or the message would not match the charge.
    /// </summary>
    static bool RichiePays => Store.GetInt(RichieChoiceKey) == 1;

    /// <summary>Caught: the bounty and a fine for fleeing, less the eloquence discount, charged without a floor.</summary>
    public void WANTED_AFTER_CHASE()
    {
        ZASTAVA_OBJ?.SetActive(false);
        int award = AWARD;
        // A multiple of 100 from 3500 to 8400.
        int a = Rand.RangeInclusive(35, 84) * 100;
        // Added as long and then saturated, because a large bounty could overflow an int sum.
        ITG = PlayerMoney.Saturate((long)a + award);
        Set(FIND_STRAF_TXT, award + T(" Руб", " 卢布"));
        Set(ESCAPE_STRAF_TXT, a + T(" руб", " 卢布"));
        if (Store.GetInt(EloquenceKey) == 2)
        {
            // Whole-number division rounds the discount down: 10001 gives 2500, leaving 7501.
            SKIDKA = ITG / 4;
            ITG -= SKIDKA;
            Set(SKIDKA_TXT, SKIDKA + T(" руб", " 卢布"));
        }
        else
        {
            SKIDKA = 0;
            Set(SKIDKA_TXT, T("0 руб", "0 Rub"));
        }
        if (RichiePays) Set(ITOG_TXT, T("Ричи оплатил штраф", "Richie paid the fine"));
        else
        {
            PlayerMoney.Change(-ITG);
            Set(ITOG_TXT, ITG + T(" руб", " 卢布"));
        }
        // Read after the charge so that the panel shows what is left, which can be below zero
        // here.
        int balance = Store.GetInt(PlayerMoney.Key);
        if (BALANCE_TXT != null)
        {
            BALANCE_TXT.Color = balance <= 0 ? new Color(1f, 0f, 0f) : new Color(0.98f, 0.98f, 0.98f);
            BALANCE_TXT.Value = balance + T(" Руб", " 卢布");
        }
        AWARD = 0;
        DPS_AFTER_CHASE_UI?.SetActive(true);
        (GM() ?? SceneObject.FindObjectOfType<GAME_MANAGER>())?.SAVE_GAME(false);
    }

    /// <summary>Closes the settlement: time runs again, the colour comes back, and the driver goes to jail.</summary>
    public void CLOSE_WANTED_AC()
    {
        Handbrake(false);
        Time.TimeScale = PlayTimeScale;
        if (CAM?.Effects.Grayscale is { } grey) grey.Amount = 0f;
        DPS_AFTER_CHASE_UI?.SetActive(false);
        var gm = GM() ?? SceneObject.FindObjectOfType<GAME_MANAGER>();
        var phone = GetComponent<PHONE_MANAGER>() ?? SceneObject.FindObjectOfType<PHONE_MANAGER>(true);
        if (RichiePays)
        {
            gm?.ENTER_TO_JAIL(0, 59);
            phone?.CREATE_SMS(T("Ричи", "Richie"), T("Я оплатил твой штраф, но постарайся быть аккуратнее и не привлекать лишнее внимание!",
                "I paid your fine, but try to be more careful and not attract unnecessary attention!"));
        }
        else
        {
            phone?.CREATE_SMS(T("РОСКОМБАНК", "ROSCOMBANK"), T("VISA 8718: Оплата штрафа <color=#FF0000> ", "VISA 8718: Payment of the penalty <color=#FF0000> ") + ITG
                + T(" Руб</color> Полиция Баланс: <color=#7FFF00>", " Rub</color> Police Balance: <color=#7FFF00>") + Store.GetInt(PlayerMoney.Key) + T(" Руб</color>", " Rub</color>"));
            // ITG is the total after the discount: 10000 less 2500 is 7500, which gives 2 hours
            // and not 3.
            gm?.ENTER_TO_JAIL(JailHours(ITG), Rand.RangeInclusive(30, 58));
        }
        ZASTAVA_OBJ?.SetActive(false);
        Enabled = false;
    }
}
