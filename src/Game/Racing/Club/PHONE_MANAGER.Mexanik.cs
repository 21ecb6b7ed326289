/*
 * Lets the player find, hire and dismiss a mechanic in the club app. ORVIK4x4_OPEN_MEXANIK shows
 * the hired man or the empty place according to CAR_MECHANIK_ID. On the notice board a search sets
 * find_mexanik_time, MechanicSearchStep counts it down frame by frame, and ShowCandidate then puts
 * an offer into MEX, MEX_LEVEL, COST_HIRE, PERCENT_ZP and mex_name. ORVIK4x4_START_HIRE_MEXANIK
 * saves and charges exactly those fields, so it has to follow a ShowCandidate.
 */
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game
{
    // The race club's mechanic: his screen, the notice board with the search, the profile, hiring and dismissing.
    public partial class PHONE_MANAGER
    {
        public SceneObject? ORVIK4x4CLUB_MEXANIK_NEED_LEVEL, ORVIK4x4CLUB_MEXANIK_NEED_SKILL;
        public SceneObject? CURRENT_MEXANIK_OBJ, MEXANIK_DELETE_OBJ, EMPTY_MEXANIK_OBJ, DOSKA_MEXANIK_OBJ;
        public Image? Mexanik_CURRENT_AVATAR_IMG;
        public Text? MEXANIK_NAME, MEXANIK_TIME;
        public SceneObject? MEXANIK_DOSKA_START_OBJ, MEXANIK_DOSKA_SEARCH_OBJ, MEXANIK_DOSKA_ANKETA_OBJ, MEXANIK_NO_VAK;
        public Button? MEXANIK_DOSKA_START_BUTTON, MEXANIK_DOSKA_HIRE_BUTTON;
        public Image? MEXANIK_DOSKA_START_BUTTON_IMG, MEXANIK_DOSKA_HIRE_BUTTON_IMG;
        public Text? MEXANIK_DOSKA_START_BUTTON_TXT, MEXANIK_DOSKA_HIRE_BUTTON_TXT;
        public Image? Mexanik_AVATAR_IMG;
        public Text? MEXANIK_NAME_TXT, MEXANIK_AGE_TXT, MEXANIK_LVL_TXT, MEXANIK_ZP_TXT, MEXANIK_PORTFOLIO_TXT, MEXANIK_COST_HIRE_TXT, MEXANIK_PLAYER_MONEY;
        /// <summary>
        /// One slot for each entry of Mechanics, in the same order: mechanic id n uses slot n - 1.
        /// </summary>
        public Texture2D?[] Mexanik_AVATAR = new Texture2D?[9];
        /// <summary>
        /// Time left in the running search; 0 or less means that no search is running.
        /// </summary>
        public float find_mexanik_time;
        /// <summary>
        /// MEX is the candidate on show and OLD_MEX the one before him, as ids 1..9 with 0 for
        /// none. COST_HIRE is the price in rubles, and PERCENT_ZP the percentage per race shown in
        /// the profile.
        /// </summary>
        public int MEX, OLD_MEX, COST_HIRE, PERCENT_ZP;
        public string mex_name = "";

        public const string HireAchievement = "CgkI_club_mechanic";

        /// <summary>The nine candidates: name, age and portfolio in both languages.</summary>
        public static readonly (string NameRu, string NameOther, string Age, string TextRu, string TextOther)[] Mechanics =
        [
            ("Василий", "Vasiliy", "32", "Ищу постоянное место работы, делаю быстрый и качественный ремонт автомобиля. Без вредных привычек.",
                "I am looking for a permanent job, I provide fast and high-quality car repairs. I have no harmful habits."),
            ("Алексей", "Aleksey", "36", "Имею различный опыт более 5 лет, работал в нескольких автомастерских. Женат, двое детей.",
                "I am looking for a permanent job and I provide fast and high-quality car repairs.I have over 5 years of experience and have worked in several auto repair shops."),
            ("Михаил", "Michail", "27", "Профессиональный ремонт, замена запчастей. Молодой и активный специалист.",
                "Professional repair, parts replacement. Young and active specialist."),
            ("Сергей", "Sergey", "34", "Занимаюсь подготовкой машины к спортивным событиям. Имею большой опыт работы. ",
                "I specialize in preparing cars for sporting events and have extensive experience in this field. "),
            ("Арсен", "Arsen", "30", "Делаю все быстро и надежно. Ранее работал в известной автомастерской. Имею несколько наград.",
                "I do everything quickly and reliably. I have previously worked in a well-known auto repair shop and have several awards."),
            ("Виталий", "Vitaliy", "38", "Опытный специалист широкого профиля. Более 7 лет опыта. Часто проявляю инициативу.",
                "Experienced multi-skilled specialist with over 7 years of experience. Often demonstrate initiative."),
            ("Антон", "Anton", "24", "Я молодой, но уже довольно известный механик. С детства занимаюсь темой автомобилей и их ремонтом.",
                "I am a young but already well-known mechanic with a lifelong passion for cars and their repair."),
            ("Юрий", "Yuri", "35", "Опытный специалист с золотыми руками. Готов усердно работать ради лучшего результата!",
                "Experienced specialist with golden hands. Ready to work diligently for the best result!"),
            ("Никита", "Nikita", "42", "Знаю о ремонте практически все. Опыт более 10 лет. Подготовлю машину к заезду для любого события!",
                "I know almost everything about car repair. I have over 10 years of experience. I will prepare your car for any event!"),
        ];

        /// <summary>The hired mechanic's id, 0..9; a broken save reads nobody hired.</summary>
        public static int MechanicId()
        {
            // The id minus 1 indexes the avatars, so a value above 9 must not get through. The
            // store keeps the bad value; only the reading is corrected.
            int v = Store.GetInt("CAR_MECHANIK_ID");
            if (v is >= 0 and <= 9) return v;
            Console.Error.WriteLine($"[club] CAR_MECHANIK_ID holds {v}, outside 0..9; read as 0");
            return 0;
        }

        /// <summary>The share of a candidate of this level: between 15 − level / 2 and 2 × level, the larger bound left out.</summary>
        public static int DrawShare(int level)
        {
            // The two bounds cross as the level grows, so they are sorted first. Level 1 gives 15
            // and 2, a draw from 2 to 14; level 10 gives 10 and 20, a draw from 10 to 19. At level
            // 6 both are 12, and 12 is returned without a draw.
            int a = 15 - level / 2, b = 2 * level;
            int lo = Math.Min(a, b), hi = Math.Max(a, b);
            return lo == hi ? lo : Rand.Range(lo, hi);
        }

        public void ORVIK4x4_OPEN_MEXANIK()
        {
            if (Registration == 0)
            {
                Show(ORVIK4x4CLUB_REGISTRATION_NEED, true);
                return;
            }
            Show(ORVIK4x4CLUB_MEXANIK, true);
            Show(ORVIK4x4CLUB_MAIN_MENU, false);
            // Rating 5 is the lowest that passes. Unlike the club page, a refusal does not return:
            // both windows may appear together, over a screen that is still filled in below.
            if (GAME_MANAGER.PLAYER_RATING <= 4) Show(ORVIK4x4CLUB_MEXANIK_NEED_LEVEL, true);
            if ((GM?.COMAND_PLAYER ?? 0) == 0) Show(ORVIK4x4CLUB_MEXANIK_NEED_SKILL, true);
            int id = MechanicId();
            if (id == 0)
            {
                Show(MEXANIK_DELETE_OBJ, false);
                Show(CURRENT_MEXANIK_OBJ, false);
                Show(DOSKA_MEXANIK_OBJ, true);
                Show(EMPTY_MEXANIK_OBJ, true);
                return;
            }
            if (Mexanik_CURRENT_AVATAR_IMG != null) Mexanik_CURRENT_AVATAR_IMG.Texture = Mexanik_AVATAR[id - 1];
            if (MEXANIK_NAME != null) MEXANIK_NAME.Value = Store.GetString("CAR_MECHANIK_NAME");
            // The time is stored as a fraction, 1 on hiring, and shown in hundredths: 1 reads 100
            // and 0.256 reads 26. Halves go to the even number, so 0.125, which is 12.5, reads 12.
            if (MEXANIK_TIME != null)
                MEXANIK_TIME.Value = T("Доступное время: ", "Available time: ") + MathX.RoundHalfEven(Store.GetFloat("CAR_MECHANIK_TIME") * 10000f / 100f) + T(" ед.", " un.");
            Show(MEXANIK_DELETE_OBJ, true);
            Show(CURRENT_MEXANIK_OBJ, true);
            Show(DOSKA_MEXANIK_OBJ, false);
            Show(EMPTY_MEXANIK_OBJ, false);
        }

        public void ORVIK4x4_CLOSE_MEXANIK()
        {
            Show(ORVIK4x4CLUB_MEXANIK, false);
            Show(ORVIK4x4CLUB_MAIN_MENU, true);
        }

        public void ORVIK4x4_CLOSE_MEXANIK_NEED_LVL()
        {
            // Closes both refusals and the screen under them, so the player returns to the main
            // menu whichever notice was closed.
            Show(ORVIK4x4CLUB_MEXANIK_NEED_LEVEL, false);
            Show(ORVIK4x4CLUB_MEXANIK_NEED_SKILL, false);
            Show(ORVIK4x4CLUB_MEXANIK, false);
            Show(ORVIK4x4CLUB_MAIN_MENU, true);
        }

        public void ORVIK4x4_OPEN_MEXANIK_DOSKA()
        {
            // A zero timer drops a search left running when the board was closed. Clearing OLD_MEX
            // lets the first candidate appear whoever he is, and reopens a board that had run out
            // of offers.
            find_mexanik_time = 0f;
            OLD_MEX = 0;
            Show(MEXANIK_NO_VAK, false);
            Show(MEXANIK_DOSKA_ANKETA_OBJ, false);
            Show(MEXANIK_DOSKA_SEARCH_OBJ, false);
            Show(MEXANIK_DOSKA_START_OBJ, true);
            // There is no candidate yet, so only the search button is lit.
            Lit(MEXANIK_DOSKA_HIRE_BUTTON, MEXANIK_DOSKA_HIRE_BUTTON_IMG, MEXANIK_DOSKA_HIRE_BUTTON_TXT, false);
            Lit(MEXANIK_DOSKA_START_BUTTON, MEXANIK_DOSKA_START_BUTTON_IMG, MEXANIK_DOSKA_START_BUTTON_TXT, true);
            Show(ORVIK4x4CLUB_MEXANIK, false);
            Show(ORVIK4x4CLUB_MEXANIK_DOSKA, true);
        }

        public void ORVIK4x4_CLOSE_MEXANIK_DOSKA()
        {
            Show(ORVIK4x4CLUB_MEXANIK_DOSKA, false);
            Show(ORVIK4x4CLUB_MEXANIK, true);
        }

        public void ORVIK4x4_START_FIND_MEXANIK()
        {
            Show(MEXANIK_DOSKA_ANKETA_OBJ, false);
            Show(MEXANIK_DOSKA_START_OBJ, false);
            Show(MEXANIK_DOSKA_SEARCH_OBJ, true);
            // Both buttons go dark during the search, so it cannot be restarted and the previous
            // candidate cannot be hired meanwhile.
            Lit(MEXANIK_DOSKA_HIRE_BUTTON, MEXANIK_DOSKA_HIRE_BUTTON_IMG, MEXANIK_DOSKA_HIRE_BUTTON_TXT, false);
            Lit(MEXANIK_DOSKA_START_BUTTON, MEXANIK_DOSKA_START_BUTTON_IMG, MEXANIK_DOSKA_START_BUTTON_TXT, false);
            // Setting the timer is what starts the search; MechanicSearchStep does nothing while
            // it is 0.
            find_mexanik_time = Rand.RangeInclusive(2, 4);
        }

        /// <summary>The end of a running search, each frame the phone is shown; false ends this frame's loop.</summary>
        bool MechanicSearchStep()
        {
            if (find_mexanik_time <= 0f) return true;
            find_mexanik_time -= Time.DeltaTime;
            // The search ends once less than 0.1 is left. ShowCandidate sets the timer to 0, so
            // one search makes one draw.
            if (find_mexanik_time >= 0.1f) return true;
            return ShowCandidate(Rand.RangeInclusive(1, 9));
        }

        /// <summary>Fills the profile with the candidate drawn; false when it repeats the previous one.</summary>
        public bool ShowCandidate(int draw)
        {
            MEX = draw;
            int hired = MechanicId();
            // The man already hired is not offered again; his neighbour takes his place. With 4
            // hired, a draw of 4 becomes 3; with 1 hired, a draw of 1 wraps round to 9. With
            // nobody hired the id is 0, which a draw of 1..9 cannot match.
            if (MEX == hired) MEX = hired == 1 ? 9 : hired - 1;
            // The level is the player's rating less 0 to 5, held within 1..10. Rating 8 gives 3 to
            // 8; rating 3 gives -2 to 3, which the clamp turns into 1 to 3.
            MEX_LEVEL = Math.Clamp(GAME_MANAGER.PLAYER_RATING + Rand.RangeInclusive(-5, 0), 1, 10);
            var m = Mechanics[MEX - 1];
            mex_name = T(m.NameRu, m.NameOther);
            if (MEXANIK_NAME_TXT != null) MEXANIK_NAME_TXT.Value = mex_name;
            if (MEXANIK_AGE_TXT != null) MEXANIK_AGE_TXT.Value = m.Age;
            if (MEXANIK_PORTFOLIO_TXT != null) MEXANIK_PORTFOLIO_TXT.Value = T(m.TextRu, m.TextOther);
            if (MEXANIK_LVL_TXT != null) MEXANIK_LVL_TXT.Value = MEX_LEVEL + T(" уровень", " level");
            // At level 4 the price is 1600, 2400, 3200 or 4000; the highest possible, at level 10,
            // is 10000.
            COST_HIRE = Rand.RangeInclusive(2, 5) * MEX_LEVEL * 200;
            if (MEXANIK_COST_HIRE_TXT != null) MEXANIK_COST_HIRE_TXT.Value = COST_HIRE + T(" руб", " rub");
            PERCENT_ZP = DrawShare(MEX_LEVEL);
            if (MEXANIK_ZP_TXT != null) MEXANIK_ZP_TXT.Value = PERCENT_ZP + T("% с гонки", "% from race");
            if (MEXANIK_PLAYER_MONEY != null) MEXANIK_PLAYER_MONEY.Value = (int)GAME_MANAGER.PLAYER_MONEY + T(" руб", " rub");
            // The price is compared with the player's money here, and having exactly the price is
            // enough.
            Lit(MEXANIK_DOSKA_HIRE_BUTTON, MEXANIK_DOSKA_HIRE_BUTTON_IMG, MEXANIK_DOSKA_HIRE_BUTTON_TXT, GAME_MANAGER.PLAYER_MONEY >= COST_HIRE);
            if (Mexanik_AVATAR_IMG != null) Mexanik_AVATAR_IMG.Texture = Mexanik_AVATAR[MEX - 1];
            Show(MEXANIK_DOSKA_SEARCH_OBJ, false);
            Show(MEXANIK_DOSKA_ANKETA_OBJ, true);
            Lit(MEXANIK_DOSKA_START_BUTTON, MEXANIK_DOSKA_START_BUTTON_IMG, MEXANIK_DOSKA_START_BUTTON_TXT, true);
            find_mexanik_time = 0f;
            // The same man twice running means there are no more offers. This has to come after
            // the buttons are lit above, because it turns both off again; reopening the board is
            // the way on. Replaced draws count too: with 4 hired, a 3 followed by a 4 is a repeat,
            // since the 4 has become 3.
            if (MEX == OLD_MEX)
            {
                Lit(MEXANIK_DOSKA_HIRE_BUTTON, MEXANIK_DOSKA_HIRE_BUTTON_IMG, MEXANIK_DOSKA_HIRE_BUTTON_TXT, false);
                Lit(MEXANIK_DOSKA_START_BUTTON, MEXANIK_DOSKA_START_BUTTON_IMG, MEXANIK_DOSKA_START_BUTTON_TXT, false);
                Show(MEXANIK_NO_VAK, true);
                return false;
            }
            OLD_MEX = MEX;
            return true;
        }

        public void ORVIK4x4_START_HIRE_MEXANIK()
        {
            // MEX is 0 until the first candidate has been shown, and 0 in the store would mean
            // nobody hired.
            if (MEX is < 1 or > 9) return;
            Store.SetInt("CAR_MECHANIK_ID", MEX);
            Store.SetInt("CAR_MECHANIK_LVL", MEX_LEVEL);
            Store.SetInt("CAR_MECHANIK_PC", PERCENT_ZP);
            Store.SetString("CAR_MECHANIK_NAME", mex_name);
            // A new mechanic starts with the full time, shown as 100 on his screen.
            Store.SetFloat("CAR_MECHANIK_TIME", 1f);
            GAME_MANAGER.PLAYER_MONEY -= COST_HIRE;
            Store.SetInt("PLAYER_MONEY", (int)GAME_MANAGER.PLAYER_MONEY);
            // Reading the sum back drops the fraction from the running game as well, so it agrees
            // with the store: 5000.6 less 1600 becomes 3400 in both. Registration, by contrast,
            // leaves the fraction in memory.
            GAME_MANAGER.PLAYER_MONEY = Store.GetInt("PLAYER_MONEY");
            int balance = Store.GetInt("PLAYER_MONEY");
            CREATE_SMS(T("РОСКОМБАНК", "ROSCOMBANK"), T(
                "VISA 8718: Выполнено списание денежных средств <color=#FF0000>" + COST_HIRE + " Руб</color> Центр Занятости Баланс: <color=#7FFF00>" + balance + " Руб</color>",
                "签证8718：资金已借记 <color=#FF0000>" + COST_HIRE + " Rub</color> Employment Center Balance: <color=#7FFF00>" + balance + " Rub</color>"));
            Lit(MEXANIK_DOSKA_HIRE_BUTTON, MEXANIK_DOSKA_HIRE_BUTTON_IMG, MEXANIK_DOSKA_HIRE_BUTTON_TXT, false);
            Show(ORVIK4x4CLUB_MEXANIK_DOSKA, false);
            // This reads the mechanic from the store, so it has to come after the values above are
            // saved.
            ORVIK4x4_OPEN_MEXANIK();
            Achieve(HireAchievement);
        }

        public void ORVIK4x4_DELETE_MEXANIK()
        {
            // Clearing the id is enough to make the screen show the empty place. The name, level,
            // share and time stay in the store until the next hire overwrites them.
            Store.SetInt("CAR_MECHANIK_ID", 0);
            ORVIK4x4_OPEN_MEXANIK();
        }
    }
}
