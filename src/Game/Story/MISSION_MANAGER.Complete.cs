/*
 * Closes out a won mission when the player leaves the complete window. CLOSE_COMPLETE puts the
 * world back into free play, stores the story key, hands over the line's rewards through
 * LineEffects, pays the award that CLOSE_UI copied earlier, saves, and then queues the characters'
 * messages. If a reward opens an item window, the experience check waits until CLOSE_GET_ITEMS
 * closes it; otherwise it starts at once. The finished mission is identified by the static TYPE_
 * and INDEX_, so both must still hold its numbers when the button is pressed.
 */
using Yuzhny.Game.Car;
using System.Collections;
using Yuzhny.Platform;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

// The complete window's button: story keys, items, homes, the pay-out and the characters' messages.
public partial class MISSION_MANAGER
{
    public void CLOSE_COMPLETE()
    {
        // The steps that undo the mission's world state come first; the canvas choice below must
        // precede LineEffects, because an item window hides both canvases again.
        Show(BORIS_HOME, true);
        GM?.DETACH_PRICEP();
        DropMissionScrap();
        SetDayLength(60f);
        GAME_MANAGER.MAFIA_CHASE = GAME_MANAGER.POLICE_CHASE = false;
        HideGauges();
        if (GAME_MANAGER.IN_CAR) Show(CAR_CANVAS, true);
        else Show(PLAYER_CANVAS, true);

        // the story key, the line's effects and the pay-out reach the disk in one save at the end:
        // a kill in between must never leave a mission done and unpaid
        int line = TYPE_, index = INDEX_;
        // LineEffects reads story keys back from Store, so the key of the mission just won has to
        // be there before it runs.
        Store.SetInt(Story.StoryLines.Key(line, index), 1);
        LineEffects(line, index);

        // The cargo control is told to stop only while it is active; a mission without cargo
        // leaves it null or inactive and passes by.
        if (CONTROL_GRUZ != null && CONTROL_GRUZ.IsActiveAndEnabled) CONTROL_GRUZ.FALIED();
        DestroyTagged("PASSENGER");
        DestroyTagged("MAFIA");
        DestroyTagged("GRUZ");
        Show(MISSION_COMPLETE_UI, false);
        DISABLE_MAP_ICON();
        // OnUpdate sees this flag cleared and disables the component, which ends the step and
        // failure checks.
        GAME_MANAGER.IN_MISSION_NOW = false;
        Show(ROAD_EVENTS, true);
        Show(CHARACTERS_POINT, true);

        PlayerMoney.Earn(AWARD_MONEY);
        PlayerMoney.Change(AWARD_MONEY);
        // The award is in hundredths of a PLAYER_XP unit: 25 xp adds 0.25. The sum goes to Store
        // before SAVE_GAME so that it belongs to the same save as the key and the money.
        GAME_MANAGER.PLAYER_XP += AWARD_XP / 100f;
        Store.SetFloat("PLAYER_XP", GAME_MANAGER.PLAYER_XP);

        GM?.SAVE_GAME(false);
        // With an item window open the check is left to CLOSE_GET_ITEMS, so a level result does
        // not arrive on top of the item. Exactly one of the two places starts it for a given
        // closing.
        if (!ItemWindowShown()) StartSequence(CHECK_XP());
        // On foot the desktop cursor is locked for looking around; in the car it stays free.
        if (!GAME_MANAGER.IsMobile) Input.CursorLocked = !GAME_MANAGER.IN_CAR;
        Messages(line, index);
        GM?.SHOW_ADS();
    }

    /// <summary>
    /// Relies on Shown, so a window that is null, destroyed or under an inactive parent counts as
    /// closed.
    /// </summary>
    bool ItemWindowShown() =>
        Shown(KEY_ITEM_GET_UI) || Shown(BRIBE_ITEM_GET_UI) || Shown(LOCKPICK_ITEM_GET_UI) || Shown(SAW_ITEM_GET_UI) || Shown(FIRESTARTER_GET_UI);

    /// <summary>
    /// Both canvases go, whichever was up, since CLOSE_GET_ITEMS later picks the right one from
    /// IN_CAR.
    /// </summary>
    void ItemWindow(SceneObject? window)
    {
        Show(PLAYER_CANVAS, false);
        Show(CAR_CANVAS, false);
        Show(window, true);
    }

    /// <summary>
    /// The value must be exactly 1; the tower check in LineEffects is looser and accepts anything
    /// but 0.
    /// </summary>
    static bool Key1(string key) => Store.GetInt(key) == 1;

    /// <summary>
    /// Runs between the story key and the save, so what it writes to Store is saved with them. At
    /// most one case of the switch applies. A guard on index ties a reward to one mission, while a
    /// guard on Key1 alone looks at stored progress and holds for any mission of that line once the
    /// key is 1.
    /// </summary>
    void LineEffects(int line, int index)
    {
        // the tower notice comes before the mission's achievement
        if (line == 7 && Store.GetInt("BORIS_STORY_EP2") != 0)
        {
            GM?.CREATE_NOTIFICATION(T("Метки вышек добавлены на игровую карту!", "Tower points have been added to the game map!"), 0);
            foreach (var check in SceneObject.FindObjectsOfType<TOWERS_CHECK>(true)) check.CHECK();
        }
        if (HasAchievement(line, index)) Achieve(MissionAchievement(line, index));

        switch (line)
        {
            case 0 when index == 6:
                Store.SetInt("GARAGE_1", 1);
                Store.SetInt("TRAIN_LEVEL", 2);
                Show(HOUSE_POINT2, true);
                // The returned balance is printed in the bank message. The mission's own award is
                // paid after LineEffects, so it is not in this figure: 1200 stored before gives
                // 51200 here, whatever AWARD_MONEY is.
                int balance = PlayerMoney.ChangeStored(50000);
                // Sent straight to the phone, without the delay that SMS_ puts before the
                // characters' messages.
                GetComponent<PHONE_MANAGER>()?.CREATE_SMS_MISSION(T("РОСКОМБАНК", "ROSCOMBANK"),
                    T("VISA 8718: Выполнен перевод <color=#7FFF00> 50000 Руб</color> Баланс: <color=#7FFF00>" + balance + " Руб</color>",
                      "VISA 8718: Translation completed <color=#7FFF00> 50000 Rub</color> Balance: <color=#7FFF00>" + balance + " Rub</color>"));
                break;
            case 1 when Key1("EGOR_STORY_EP5"):
                // The item is stored before its window opens, so ownership does not depend on how
                // the window is closed.
                Store.SetInt("PLAYER_INVENTORY_TOOLKEY", 1);
                ItemWindow(KEY_ITEM_GET_UI);
                break;
            case 2 when Key1("ALEKSEY_STORY_EP5"):
                // Nothing is written to Store for this item here; the case just opens the window.
                ItemWindow(BRIBE_ITEM_GET_UI);
                break;
            case 4 when index == 4:
                // The level is set first because CHECK_DRUNK is called to act on it.
                GAME_MANAGER.DRUNK_LEVEL = 1f;
                GM?.CHECK_DRUNK();
                break;
            case 4 when index == 5 && Key1("KIRILL_STORY_EP5"):
                Store.SetInt("PLAYER_INVENTORY_PICKLOCK", 1);
                // The count is set, not added to: a player holding 2 has 5 afterwards. The
                // firestarter count of 20 below works the same way.
                Store.SetInt("PLAYER_INVENTORY_PICKLOCK_ALL", 5);
                Store.SetInt("SKILL_3_8", 1);
                ItemWindow(LOCKPICK_ITEM_GET_UI);
                GM?.CREATE_NOTIFICATION(T("Метки контейнеров добавлены на игровую карту!", "Сontainers points have been added to the game map!"), 0);
                SceneObject.FindObjectOfType<CARGO_ICONS>(true)?.REFRESH_CONTAINER_ICONS();
                break;
            case 5 when Key1("MAX_STORY_EP4"):
                Store.SetInt("PLAYER_INVENTORY_SAW", 1);
                Store.SetInt("SKILL_3_6", 1);
                ItemWindow(SAW_ITEM_GET_UI);
                break;
            case 7 when Key1("BORIS_STORY_EP5"):
                Store.SetInt("PLAYER_INVENTORY_FIRESTARTER", 1);
                Store.SetInt("PLAYER_INVENTORY_FIRESTARTER_ALL", 20);
                Store.SetInt("SKILL_3_10", 1);
                Store.SetInt("SKILL_3_11", 1);
                Store.SetInt("SKILL_3_14", 1);
                ItemWindow(FIRESTARTER_GET_UI);
                break;
            case 8 when index == 0:
                // The second home gives way to the third: garage keys and house points are
                // switched as pairs and must stay in step.
                Store.SetInt("GARAGE_1", 0);
                Store.SetInt("GARAGE_2", 1);
                Show(HOUSE_POINT3, true);
                Show(HOUSE_POINT2, false);
                break;
            case 9 when index == 1:
                Store.SetInt("GARAGE_1", 1);
                Show(HOUSE_POINT2, true);
                Store.SetInt("VASILIY_MMS", 1);
                Store.SetInt("STORY_LINE", 1);
                break;
        }
    }

    /// <summary>The missions that report an achievement of their own.</summary>
    public static bool HasAchievement(int line, int index) => line switch
    {
        0 => index <= 6,
        3 => index <= 7,
        _ => index < Story.StoryLines.Missions[line],
    };

    /// <summary>
    /// Appears immediately, unlike the two message helpers below, which start a delayed sequence
    /// and return at once.
    /// </summary>
    void Notice(string ru, string other) => GM?.CREATE_NOTIFICATION(T(ru, other), 0);
    void Sms(string ru, string other, string textRu, string textOther) => StartSequence(SMS_(T(ru, other), T(textRu, textOther)));
    /// <summary>
    /// The author is passed as one string for both languages; only the text is chosen by T.
    /// </summary>
    void Sms2(string author, string textRu, string textOther) => StartSequence(SMS_2(author, T(textRu, textOther)));

    /// <summary>
    /// Picks by the exact pair of line and index, and a pair with no case sends nothing. It gets
    /// the values CLOSE_COMPLETE read at the start, not the statics.
    /// </summary>
    void Messages(int line, int index)
    {
        switch ((line, index))
        {
            case (0, 0):
                AudioListener.Volume = 0f;
                Show(BEFORE_UI, true);
                // Time stands still behind the window until CLOSE_BEFORE sets the scale to 1.1.
                Time.TimeScale = 0f;
                Notice("Добавлен новый контакт в телефон - ЕГОР (СТО)", "Added a new contact to the phone - EGOR (STO)");
                Sms("Василий", "Vasiliy", "Забыл сказать, тут недалеко открылась база грузоперевозок ЛИДЕРГРУЗ, загляни туда!",
                    "I forgot to say, the LEADER CARGO transportation base has opened nearby, look there!");
                // Started in the same frame as the message above but with a wait of 40 seconds
                // against 20, so the two do not arrive together.
                Sms2("ORVIKRacingClub", "Открыта регистрация для гонщиков! Посетите гоночный центр ORVIK 4x4 Racing Club!",
                    "Registration for racers is open! Visit the ORVIK 4x4 Racing Club Racing Center!");
                SceneObject.FindObjectOfType<WEATHER_MANAGER>()?.Select_WEATHER("LIGHT_RAIN");
                break;
            case (0, 1): Sms("Василий", "Vasiliy", "Спасибо за помощь друг! Я твой должник!", "Thanks for the help friend! I owe you one!"); break;
            case (0, 2): Sms("Василий", "Vasiliy", "Слушай, все таки здорово, что ты вернулся! Заходи как будет время!", "Listen, it's still great that you're back! Come in as soon as you have time!"); break;
            case (0, 3): Sms("Василий", "Vasiliy", "У меня появилась одна идея, приходи завтра ко мне!", "I have an idea, come to me tomorrow!"); break;
            case (0, 4):
                Notice("Добавлен новый контакт в телефон - АЛЕКСЕЙ (СЛЕДОВАТЕЛЬ)", "Added a new contact to the phone - ALEXEY (INVESTIGATOR)");
                Sms("Василий", "Vasiliy", "Не теряй меня, помоги Алексею с нашим делом!", "Don't lose me, help Alexey with our case!");
                break;
            case (0, 5):
                // main mission 5 opens line 3: its character is introduced here
                Notice("Добавлен новый контакт в телефон - РИЧИ (МАФИЯ)", "Added a new contact to the phone - RICHIE (MAFIA)");
                Sms("Ричи", "Richie", "Приезжай ко мне, как будешь готов, вот по этим координатам! ", "Come to me as soon as you're ready, here at these coordinates! ");
                break;
            case (1, 1): Sms("Егор", "Egor", "Спасибо, что выручил! Этот груз очень важен! Приезжай завтра, есть о чем поговорить!", "Thanks for helping out! This cargo is very important! Come back tomorrow, there's something to talk about!"); break;
            case (1, 2): Sms("Егор", "Egor", "Хотел тебе сказать еще раз спасибо за помощь. Увидимся позже!", "I wanted to thank you again for your help. See you later!"); break;
            case (1, 4): Sms("Егор", "Egor", "Слушай, незнаю как ты. Но я пожалуй схожу в бар, отмечу день рождения!", "Listen, I don't know about you. But I think I'll go to the bar, celebrate my birthday!"); break;
            case (2, 3): Sms("Алексей", "Alexey", "Я не нашел ничего подозрительного, завтра продолжим поиски!", "I didn't find anything suspicious, we'll continue the search tomorrow!"); break;
            case (2, 5): Sms("Василий", "Vasiliy", "Дружище, ты куда пропал? Жду в гости!", "Buddy, where have you gone? I'm waiting for a visit!"); break;
            case (3, 1):
                Notice("Добавлен новый контакт в телефон - КИРИЛЛ (ВЗЛОМЩИК)", "Added a new contact to the phone - KIRILL (CRACKER)");
                Sms("Кирилл", "Kirill", "Слушай, заезжай как-нибудь ко мне! Есть о чем поговорить!", "Listen, come visit me sometime! There is something to talk about!");
                break;
            case (3, 3): Sms("Ричи", "Richie", "Не подвел меня! Молодец! Награда уже перечислена на твой счет!", "Didn't let me down! Well done! The reward has already been transferred to your account!"); break;
            case (3, 4): Sms("Ричи", "Richie", "С победой! Это была сложная гонка, но ты справился! Проверь счет! ", "Happy victory! It was a difficult race, but you did it! Check the account!"); break;
            case (3, 5): Sms("Ричи", "Richie", "Мы сорвали куш благодаря тебе! С победой! Награда на твоем счету!", "We hit the jackpot thanks to you! Happy victory! The reward is on your account!"); break;
            case (3, 7): Sms("Алексей", "Alexey", "Не переживай! Ты сделал, все правильно!", "Don't worry! You did everything right!"); break;
            // No message here: the prison object, if one is found, is told to end the term
            // instead.
            case (3, 8): SceneObject.FindObjectOfType<PRISON_INSIDE>(true)?.END_SROK_(); break;
            case (5, 0): Sms("Макс", "Max", "Хорошая работа! Как отдохнешь, приезжай есть еще работенка для тебя!", "Good job! As soon as you have a rest, come there is still a job for you!"); break;
            case (5, 1): Sms("Макс", "Max", "Ты здорово помог моим парням! Спасибо тебе!", "You really helped my guys! Thank you!"); break;
            case (6, 0): Sms("Василий", "Vasiliy", "Я договорился с работодателем, он не против с тобой познакомится!", "I've made an agreement with my employer, he doesn't mind getting to know you!"); break;
            case (6, 1): Notice("Добавлен новый контакт в телефон - ВАЛДОР (Игорь)", "Added a new contact to the phone - VALDOR (Igor)"); break;
            case (6, 2): Sms("Валдор", "Valdor", "Молодцы! Отличная командная работа парни!", "Well done! Great teamwork guys!"); break;
            case (8, 3): Sms("Валдор", "Valdor", "Хорошая работа! Сейчас я его заставлю говорить!", "Good job! I'm going to make him talk now!"); break;
            case (8, 4): Sms("Валдор", "Valdor", "Отлично! Теперь мы знаем где живет ричи! До связи!", "Great! Now we know where Richie lives! See you soon!"); break;
        }
    }

    /// <summary>
    /// One handler serves all five item windows: it closes them all, so it need not know which was
    /// open. It then does what CLOSE_COMPLETE held back, the experience check, after another save.
    /// </summary>
    public void CLOSE_GET_ITEMS()
    {
        foreach (var w in new[] { KEY_ITEM_GET_UI, BRIBE_ITEM_GET_UI, LOCKPICK_ITEM_GET_UI, SAW_ITEM_GET_UI, FIRESTARTER_GET_UI }) Show(w, false);
        // one canvas, as after the complete window
        Show(PLAYER_CANVAS, !GAME_MANAGER.IN_CAR);
        Show(CAR_CANVAS, GAME_MANAGER.IN_CAR);
        GM?.SAVE_GAME(false);
        StartSequence(CHECK_XP());
    }

    /// <summary>
    /// The two seconds leave time for the closed window to go before a level result can appear.
    /// </summary>
    public IEnumerator CHECK_XP()
    {
        yield return Wait.Seconds(2f);
        GM?.CHECK_XP_LEVEL();
    }

    /// <summary>
    /// The phone is looked up after the wait, at delivery; if the component is not there by then,
    /// the message is dropped.
    /// </summary>
    public IEnumerator SMS_(string AUTHOR, string TEXT)
    {
        yield return Wait.Seconds(20f);
        GetComponent<PHONE_MANAGER>()?.CREATE_SMS_MISSION(AUTHOR, TEXT);
    }

    /// <summary>
    /// Same delivery as SMS_ with twice the wait, for a second message after the same mission.
    /// </summary>
    public IEnumerator SMS_2(string AUTHOR, string TEXT)
    {
        yield return Wait.Seconds(40f);
        GetComponent<PHONE_MANAGER>()?.CREATE_SMS_MISSION(AUTHOR, TEXT);
    }
}
