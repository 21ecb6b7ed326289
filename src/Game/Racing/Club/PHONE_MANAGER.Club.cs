/*
 * Drives the phone's club app: paid registration first, then joining or leaving one of three
 * clubs. Progress is kept in the store under RACECLUB_REGISTRATION, RACECLUB_WELCOME and
 * PLAYER_CLUB, and the page methods read it again on opening and show or hide scene objects to
 * match. Registration is -1 before the race centre is first entered, 0 once visited but unpaid,
 * and 1 when paid. Joining goes from ORVIK4x4_SHOW_CLUBES through Select to ORVIK4x4_ACCEPT_CLUB,
 * with the choice held in TEMP_CLUB; leaving relies on CLUB_, which ORVIK4x4_OPEN_CLUB must have
 * set.
 */
using Yuzhny.Game.Racing;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game
{
    // The race club's app: the race-centre entry, registration, the pages and the three clubs.
    public partial class PHONE_MANAGER
    {
        public SceneObject? ORVIK4x4CLUB_REGISTRATION_NEED_FIRST, ORVIK4x4CLUB_WELCOME, REG_UI, ORVIK4x4CLUB_REGISTRATION,
            ORVIK4x4CLUB_REGISTRATION_COMPLETE, ORVIK4x4CLUB_REGISTRATION_MONEY, ORVIK4x4CLUB_REGISTRATION_NEED;
        public SceneObject? CURRENT_CLUB_OBJ, NOCLUB_OBJ, QUIT_CLUB_OBJ, QUIT_CLUB_UI, ENTER_CLUB_UI;
        public Image? CLUB_IMG;
        public Text? CURRENT_CLUB_NAME;
        public SceneObject? CLUB1_OBJ, CLUB2_OBJ, CLUB3_OBJ;
        public Text? CLUB1_TREB, CLUB2_TREB, CLUB3_TREB;
        public SceneObject? WELCOME_CLUB1_OBJ, WELCOME_CLUB2_OBJ, WELCOME_CLUB3_OBJ;
        public Texture2D? CLUB1_SPR, CLUB2_SPR, CLUB3_SPR;
        /// <summary>
        /// TEMP_CLUB is the club waiting for confirmation in ENTER_CLUB_UI; CLUB_ is the saved club
        /// as of the last ORVIK4x4_OPEN_CLUB. Both count from 1, with 0 for none, so table lookups
        /// subtract 1.
        /// </summary>
        public int TEMP_CLUB, CLUB_;

        /// <summary>
        /// The bank SMS in ORVIK4x4_PAY_REG spells 10000 out in both languages, so a change here
        /// must be made there too.
        /// </summary>
        public const int RegistrationFee = 10000;
        public const string RegistrationAchievement = "CgkI_club_registration";
        /// <summary>
        /// Same order as Clubs: club n has its achievement at n - 1.
        /// </summary>
        public static readonly string[] ClubAchievements = ["CgkI_club_turvik", "CgkI_club_celina", "CgkI_club_offroad"];

        /// <summary>The three clubs: sticker, SMS sender, name on the club screen, joining and farewell messages.</summary>
        public static readonly (int Sticker, string SenderRu, string SenderOther, string NameRu, string NameOther, string JoinRu, string JoinOther, string QuitRu, string QuitOther)[] Clubs =
        [
            (19, "ТУРВИК_4x4", "TURVIK_4x4", "Турвик клуб 4х4", "4x4 club 'TURVIK'",
                "Приветствуем тебя в нашем клубе! Вперед! НАстало время покорять бездорожье вместе с нами!",
                "Welcome to our club! Let's go! It's time to conquer the rough terrain together with us!",
                "Если надумаешь вернуться, мы всегда будем рады видеть тебя снова в нашем клубе!",
                "If you decide to come back, we will always be happy to see you again in our club!"),
            (25, "ЦЕЛИНА_4x4", "VIRGIN LAND 4x4", "Целина клуб 4х4", "VIRGIN land 4x4",
                "Поздравляем! Ты стал частью большой команды единомышленников! Желаем победы в заездах!",
                "Congratulations! You have become a part of a great team of like-minded people! We wish you victory in races!",
                "Очень жаль, ты был отличным участником нашего клуба! Удачи на дороге!",
                "Sorry to see you go, you were an excellent member of our club! Good luck on your journey!"),
            (31, "OFFROAD_CLUB_4x4", "OFFROAD_CLUB_4x4", "OffRoad клуб 4x4", "4x4 OFF ROAD CLUB",
                "Спасибо, что присоединился к нашей дружной компании! Вместе мы сила! Оффроад в нашем сердце навсегда!",
                "Thank you for joining our friendly team! Together we are strong! Off-road is in our hearts forever!",
                "Клуб прощается с тобой, до новых встреч!",
                "The club bids you farewell, until we meet again!"),
        ];

        /// <summary>
        /// Both the menu's flag and the service's own state have to be true before anything is
        /// reported.
        /// </summary>
        static bool SignedIn => MENU_MANAGER.GOOGLE_ENTER_ && GameServices.IsAuthenticated;

        /// <summary>
        /// Without a sign-in the report is dropped, not queued. The empty callback means the
        /// outcome of a sent report is ignored.
        /// </summary>
        static void Achieve(string id)
        {
            if (SignedIn) GameServices.ReportProgress(id, 100, _ => { });
        }

        /// <summary>
        /// Read from the store on each use, so a payment is seen by the very next page that opens.
        /// </summary>
        static int Registration => Store.GetInt("RACECLUB_REGISTRATION");

        /// <summary>The joined club, 0..3; a broken save reads no club.</summary>
        public static int PlayerClub()
        {
            // The result minus 1 indexes Clubs in ORVIK4x4_OPEN_CLUB, so a stored 4 would run past
            // the three entries without the range check. The saved value itself is left unchanged.
            int v = Store.GetInt("PLAYER_CLUB");
            if (v is >= 0 and <= 3) return v;
            Console.Error.WriteLine($"[club] PLAYER_CLUB holds {v}, outside 0..3; read as 0");
            return 0;
        }

        /// <summary>The race centre's entry: a first visit registers the visit, then the phone opens on the club.</summary>
        public void ENTER_RCENTER()
        {
            // This has to run before OPEN_ORVIK4x4_APP below, which turns the player away while
            // registration is -1. Later visits skip it, so a paid registration is not set back to
            // 0.
            if (Registration == -1)
            {
                // Zero makes the app show its welcome page on the opening that follows.
                Store.SetInt("RACECLUB_WELCOME", 0);
                Store.SetInt("RACECLUB_REGISTRATION", 0);
                Store.Save();
            }
            OPEN_PHONE();
            OPEN_APPS();
            OPEN_ORVIK4x4_APP();
        }

        public void OPEN_ORVIK4x4_APP()
        {
            // Opening the app from the phone before visiting the race centre ends here with a
            // notice, and the phone's menus stay as they were.
            if (Registration == -1)
            {
                Show(ORVIK4x4CLUB_REGISTRATION_NEED_FIRST, true);
                return;
            }
            Show(PHONE_MAIN_MENU[0], false);
            Show(PHONE_MAIN_MENU[1], false);
            // the launcher stays under the app, as the app's close leaves it
            Show(ORVIK4x4CLUB_MAIN_MENU, true);
            // The registration block is hidden again on each opening because the paid state comes
            // from the store, not from the scene.
            if (Registration == 1) Show(REG_UI, false);
            // The welcome page keeps coming back until ORVIK4x4_WELCOME_CLOSE stores 1.
            Show(ORVIK4x4CLUB_WELCOME, Store.GetInt("RACECLUB_WELCOME") == 0);
        }

        public void CLOSE_ORVIK4x4_APP()
        {
            Show(ORVIK4x4CLUB_MAIN_MENU, false);
            Show(PHONE_APP_MENU, true);
        }

        public void CLOSE_NEED_FIRST() => Show(ORVIK4x4CLUB_REGISTRATION_NEED_FIRST, false);

        public void ORVIK4x4_WELCOME_CLOSE()
        {
            Show(ORVIK4x4CLUB_WELCOME, false);
            Store.SetInt("RACECLUB_WELCOME", 1);
        }

        public void OPEN_ORVIK4x4_ABOUT() => Show(ORVIK4x4CLUB_ABOUT, true);
        public void CLOSE_ORVIK4x4_ABOUT() => Show(ORVIK4x4CLUB_ABOUT, false);

        public void OPEN_ORVIK4x4_STATISTIC()
        {
            // OPEN_ORVIK4x4_APP has already turned away -1, so inside the app 0 means unpaid and
            // anything else may see the statistics.
            if (Registration != 0) Show(ORVIK4x4CLUB_STATISTIC, true);
            else Show(ORVIK4x4CLUB_REGISTRATION_NEED, true);
        }

        public void CLOSE_ORVIK4x4_STATISTIC() => Show(ORVIK4x4CLUB_STATISTIC, false);

        public void ORVIK4x4_OPEN_OPTIONS()
        {
            if (Registration == 0) Show(ORVIK4x4CLUB_REGISTRATION_NEED, true);
        }

        public void CLOSE_NEED_REG() => Show(ORVIK4x4CLUB_REGISTRATION_NEED, false);

        // ---- registration ----

        public void ORVIK4x4_OPEN_REG()
        {
            // The payment window opens only while unpaid, which keeps a registered player from
            // being charged again; ORVIK4x4_PAY_REG relies on this.
            if (Registration == 0) Show(ORVIK4x4CLUB_REGISTRATION, true);
        }

        public void ORVIK4x4_PAY_REG()
        {
            Show(ORVIK4x4CLUB_REGISTRATION, false);
            // Exactly 10000 is enough and leaves 0; with 9999 the player gets the lack-of-money
            // window and nothing is charged or saved.
            if (GAME_MANAGER.PLAYER_MONEY < RegistrationFee)
            {
                Show(ORVIK4x4CLUB_REGISTRATION_MONEY, true);
                return;
            }
            Show(ORVIK4x4CLUB_REGISTRATION_COMPLETE, true);
            GAME_MANAGER.PLAYER_MONEY -= RegistrationFee;
            // The cast drops any fraction from the stored sum, and the balance is read back so
            // that the SMS quotes the stored whole number. With 12500.7 in hand, the running game
            // keeps 2500.7 while the store and the SMS have 2500.
            Store.SetInt("PLAYER_MONEY", (int)GAME_MANAGER.PLAYER_MONEY);
            int balance = Store.GetInt("PLAYER_MONEY");
            CREATE_SMS(T("РОСКОМБАНК", "ROSCOMBANK"), T(
                "VISA 8718: Выполнено списание денежных средств <color=#FF0000>10000 Руб</color> ORVIK4x4Club Баланс: <color=#7FFF00>" + balance + " Руб</color>",
                "VISA 8718: Funds have been debited <color=#FF0000>10000 Rub</color> ORVIK4x4Club Balance: <color=#7FFF00>" + balance + " Rub</color>"));
            Store.SetInt("RACECLUB_REGISTRATION", 1);
            Achieve(RegistrationAchievement);
        }

        public void ORVIK4x4_CANCEL_REG() => Show(ORVIK4x4CLUB_REGISTRATION, false);
        public void ORVIK4x4_CLOSE_MONEY() => Show(ORVIK4x4CLUB_REGISTRATION_MONEY, false);

        public void ORVIK4x4_CLOSE_COMPLETE_REG()
        {
            Show(ORVIK4x4CLUB_REGISTRATION_COMPLETE, false);
            // The app is still open at this point, so the block is hidden here at once instead of
            // at the next OPEN_ORVIK4x4_APP.
            Show(REG_UI, false);
        }

        // ---- clubs ----

        Texture2D? ClubSprite(int n) => n switch { 1 => CLUB1_SPR, 2 => CLUB2_SPR, _ => CLUB3_SPR };

        /// <summary>
        /// Rebuilds the club page from the save. Joining, quitting and stepping back from the club
        /// list all end here, so the page and CLUB_ follow the stored club.
        /// </summary>
        public void ORVIK4x4_OPEN_CLUB()
        {
            if (Registration == 0)
            {
                Show(ORVIK4x4CLUB_REGISTRATION_NEED, true);
                return;
            }
            // ORVIK4x4_CLOSE_CLUB takes a visible card to mean that the club list is open. A card
            // left showing here would make it return to this method instead of the main menu.
            Show(CLUB1_OBJ, false);
            Show(CLUB2_OBJ, false);
            Show(CLUB3_OBJ, false);
            CLUB_ = PlayerClub();
            if (CLUB_ <= 0)
            {
                Show(CURRENT_CLUB_OBJ, false);
                Show(QUIT_CLUB_OBJ, false);
                Show(NOCLUB_OBJ, true);
            }
            else
            {
                Show(QUIT_CLUB_OBJ, true);
                Show(CURRENT_CLUB_OBJ, true);
                Show(NOCLUB_OBJ, false);
                if (CLUB_IMG != null) CLUB_IMG.Texture = ClubSprite(CLUB_);
                // CLUB_ is 1..3 in this branch, so club 2 takes its name from Clubs[1].
                if (CURRENT_CLUB_NAME != null) CURRENT_CLUB_NAME.Value = T(Clubs[CLUB_ - 1].NameRu, Clubs[CLUB_ - 1].NameOther);
            }
            // Rating 10 is the lowest that passes. This refusal and the next return before the
            // club page is shown and the main menu hidden.
            if (Store.GetInt("PLAYER_RATING") <= 9)
            {
                Show(ORVIK4x4CLUB_CLUB_NEED_LEVEL, true);
                return;
            }
            // A missing GM counts as 0, the same as a player without the skill.
            if ((GM?.CLUB_PLAYER ?? 0) == 0)
            {
                Show(ORVIK4x4CLUB_NEED_SKILL, true);
                return;
            }
            Show(ORVIK4x4CLUB_CLUB, true);
            Show(ORVIK4x4CLUB_MAIN_MENU, false);
        }

        /// <summary>
        /// One matching side is enough.
        /// </summary>
        static bool HasSticker(int sticker) => Store.GetInt("LEFT_STICKER_INDEX") == sticker || Store.GetInt("RIGHT_STICKER_INDEX") == sticker;

        public static readonly Color RequirementsMet = new(0.5f, 0.9f, 0.2f, 1f), StickerMissing = new(1f, 0.57f, 0f, 1f);

        public void ORVIK4x4_SHOW_CLUBES()
        {
            Show(NOCLUB_OBJ, false);
            // The cards must stand in the same order as Clubs, since the loop uses one index for
            // both.
            var cards = new[] { (CLUB1_OBJ, CLUB1_TREB), (CLUB2_OBJ, CLUB2_TREB), (CLUB3_OBJ, CLUB3_TREB) };
            for (int i = 0; i < 3; i++)
            {
                Show(cards[i].Item1, true);
                // A card without a text line is still shown; only its caption is skipped.
                if (cards[i].Item2 is not { } line) continue;
                bool ok = HasSticker(Clubs[i].Sticker);
                line.Value = ok ? T("Требования выполнены", "Requirements are met") : T("Требуется наклейка", "Sticker required");
                line.Color = ok ? RequirementsMet : StickerMissing;
            }
        }

        void Select(int n)
        {
            // Without the club's sticker the tap does nothing, and the card's caption already
            // tells the player why. Select(2), for instance, looks for sticker 25 from Clubs[1]
            // and, when it is worn, sets TEMP_CLUB to 2.
            if (!HasSticker(Clubs[n - 1].Sticker)) return;
            TEMP_CLUB = n;
            Show(ENTER_CLUB_UI, true);
        }

        public void ORVIK4x4_SELECT_CLUB1() => Select(1);
        public void ORVIK4x4_SELECT_CLUB2() => Select(2);
        public void ORVIK4x4_SELECT_CLUB3() => Select(3);

        public void ORVIK4x4_ACCEPT_CLUB()
        {
            Show(ENTER_CLUB_UI, false);
            // TEMP_CLUB is 0 until a club has been selected, and that would index Clubs at -1.
            if (TEMP_CLUB is < 1 or > 3) return;
            Store.SetInt("PLAYER_CLUB", TEMP_CLUB);
            var c = Clubs[TEMP_CLUB - 1];
            Achieve(ClubAchievements[TEMP_CLUB - 1]);
            CREATE_SMS(T(c.SenderRu, c.SenderOther), T(c.JoinRu, c.JoinOther));
            Show(TEMP_CLUB switch { 1 => WELCOME_CLUB1_OBJ, 2 => WELCOME_CLUB2_OBJ, _ => WELCOME_CLUB3_OBJ }, true);
            // Hides the cards, shows the new club and refreshes CLUB_, which the farewell on
            // quitting depends on.
            ORVIK4x4_OPEN_CLUB();
        }

        public void ORVIK4x4_CANCEL_CLUB() => Show(ENTER_CLUB_UI, false);
        public void ORVIK4x4_QUIT_CLUB() => Show(QUIT_CLUB_UI, true);
        public void ORVIK4x4_CANCEL_QUIT_CLUB() => Show(QUIT_CLUB_UI, false);

        public void ORVIK4x4_ACCEPT_QUIT_CLUB()
        {
            Show(QUIT_CLUB_UI, false);
            // the farewell of the club read when the screen was opened
            if (CLUB_ is >= 1 and <= 3)
            {
                var c = Clubs[CLUB_ - 1];
                CREATE_SMS(T(c.SenderRu, c.SenderOther), T(c.QuitRu, c.QuitOther));
            }
            // Cleared only after the farewell is sent: the reopening below sets CLUB_ to 0, and
            // with it the club's sender and text could no longer be found.
            Store.SetInt("PLAYER_CLUB", 0);
            ORVIK4x4_OPEN_CLUB();
        }

        public void CLOSE_WELCOME_CLUB()
        {
            // All three are hidden, so the close button need not know which club was joined.
            Show(WELCOME_CLUB1_OBJ, false);
            Show(WELCOME_CLUB2_OBJ, false);
            Show(WELCOME_CLUB3_OBJ, false);
        }

        public void ORVIK4x4_CLOSE_CLUB()
        {
            // Going back takes two steps: from the club list to the club page, then from the club
            // page to the main menu.
            if (Shown(CLUB1_OBJ) || Shown(CLUB2_OBJ) || Shown(CLUB3_OBJ))
            {
                ORVIK4x4_OPEN_CLUB();
                return;
            }
            Show(ORVIK4x4CLUB_CLUB, false);
            Show(ORVIK4x4CLUB_MAIN_MENU, true);
        }

        public void ORVIK4x4_CLOSE_CLUB_NEED_()
        {
            // Serves both refusals of ORVIK4x4_OPEN_CLUB, so it hides both windows whichever was
            // shown.
            Show(ORVIK4x4CLUB_CLUB_NEED_LEVEL, false);
            Show(ORVIK4x4CLUB_NEED_SKILL, false);
            Show(ORVIK4x4CLUB_CLUB, false);
            Show(ORVIK4x4CLUB_MAIN_MENU, true);
        }
    }
}
