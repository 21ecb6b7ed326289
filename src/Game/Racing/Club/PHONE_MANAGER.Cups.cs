/*
 * Runs the club's cups, from the list of four down to a championship's races, and shows the prize
 * window for a cup medal. OPEN_ORVIK4x4_RACES sets the licence locks, OPEN_ORVIK4x4_CUP_ shows a
 * cup's championships and OPEN_ORVIK4x4_CHAMP_ fills the race cards, each hiding the level above.
 * RACE_INFO_FOR_PHONE calls the SHOW_WIN methods when a cup's medal changes; they share CupWindow,
 * which saves the place and then asks for an ad. Cup indexes count from 0 here, but from 1 in the
 * store keys.
 */
using Yuzhny.Game.Racing;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game
{
    // The race club's cups: the cup list with its licence locks, the championship and race lists, the rating
    // warning and the three cup windows.
    public partial class PHONE_MANAGER
    {
        /// <summary>
        /// The first cup has no button or lock here because its entry in Cups names no licence.
        /// </summary>
        public Button? KUBOK2_BTN, KUBOK3_BTN, KUBOK4_BTN;
        public SceneObject? KUBOK2_CLOSED, KUBOK3_CLOSED, KUBOK4_CLOSED;
        /// <summary>
        /// The cup last opened, kept so that OPEN_ORVIK4x4_CUP_(999) can show its championships
        /// again.
        /// </summary>
        public int cur_sel_cup;
        public SceneObject? LOW_RANG_WARNING;
        public Text? CURRENT_RANG_TXT, REQ_RANG_TXT;
        public SceneObject? CUBOK_BRONZE_WIN, CUBOK_SILVER_WIN, CUBOK_GOLD_WIN;
        public Text? CUBOK_BRONZE_NAME_TXT, CUBOK_SILVER_NAME_TXT, CUBOK_GOLD_NAME_TXT;

        /// <summary>The cups by index: title, the licence that opens it, the car rating below which it warns.</summary>
        public static readonly (string TitleRu, string TitleOther, string? Licence, int Warn)[] Cups =
        [
            ("Народный чемпион", "People 's Champion", null, 0),
            ("Король улиц", "King of the Streets", "SCHOOL_CAT_D", 20),
            ("Профи  4х4", "Pro 4x4", "SCHOOL_CAT_E", 44),
            ("Легенда бездорожья", "Offroad Legend", "SCHOOL_CAT_F", 70),
        ];

        /// <summary>
        /// One for each entry of Cups, in the same order.
        /// </summary>
        public static readonly string[] CupAchievements = ["CgkI_cup_people", "CgkI_cup_streets", "CgkI_cup_pro", "CgkI_cup_legend"];

        public void OPEN_ORVIK4x4_RACES()
        {
            if (Registration == 0)
            {
                Show(ORVIK4x4CLUB_REGISTRATION_NEED, true);
                return;
            }
            var locks = new[] { (KUBOK2_BTN, KUBOK2_CLOSED), (KUBOK3_BTN, KUBOK3_CLOSED), (KUBOK4_BTN, KUBOK4_CLOSED) };
            for (int k = 0; k < 3; k++)
            {
                // Row k belongs to cup k + 1, and those three entries all name a licence, which is
                // what the ! relies on. The stored value must exceed 1: 2 opens the cup, 1 leaves
                // it locked.
                bool open = Store.GetInt(Cups[k + 1].Licence!) > 1;
                Show(locks[k].Item2, !open);
                if (locks[k].Item1 != null) locks[k].Item1!.Interactable = open;
            }
            Show(ORVIK4x4CLUB_RACES_BASE, false);
            Show(ORVIK4x4CLUB_CHAMPS_BASE, false);
            Show(ORVIK4x4CLUB_MAIN_MENU, false);
            Show(ORVIK4x4CLUB_CUPS, true);
            foreach (var o in ORVIK4x4CLUB_CHAMPS) Show(o, false);
        }

        public void CLOSE_ORVIK4x4_RACES()
        {
            Show(ORVIK4x4CLUB_CUPS, false);
            Show(LOW_RANG_WARNING, false);
            Show(ORVIK4x4CLUB_MAIN_MENU, true);
        }

        public void OPEN_ORVIK4x4_CUP_(int INDEX)
        {
            int r = CTO_CAR_PARAMETERS.RatingNow();
            // This only warns; the championships open all the same. For cup 2 a rating of 43 warns
            // and 44 does not. The range test also keeps 999 from indexing Cups.
            if (INDEX is >= 1 and <= 3 && r < Cups[INDEX].Warn)
            {
                if (CURRENT_RANG_TXT != null) CURRENT_RANG_TXT.Value = r + " / 100";
                if (REQ_RANG_TXT != null) REQ_RANG_TXT.Value = Cups[INDEX].Warn.ToString();
                Show(LOW_RANG_WARNING, true);
            }
            Show(ORVIK4x4CLUB_CUPS, false);
            Show(ORVIK4x4CLUB_RACES_BASE, false);
            Show(ORVIK4x4CLUB_CHAMPS_BASE, true);
            foreach (var o in ORVIK4x4CLUB_CHAMPS) Show(o, false);
            if (INDEX != 999) cur_sel_cup = INDEX;
            // An index beyond the array leaves all the championship lists hidden instead of
            // failing.
            if (cur_sel_cup >= 0 && cur_sel_cup < ORVIK4x4CLUB_CHAMPS.Length) Show(ORVIK4x4CLUB_CHAMPS[cur_sel_cup], true);
        }

        public void CLOSE_LOW_RANG_WARNING() => Show(LOW_RANG_WARNING, false);

        public void OPEN_ORVIK4x4_CHAMP_(int INDEX)
        {
            Show(ORVIK4x4CLUB_CHAMPS_BASE, false);
            Show(ORVIK4x4CLUB_RACES_BASE, true);
            foreach (var o in ORVIK4x4CLUB_RACES) Show(o, false);
            // The bounds and null checks let a championship without a race list open an empty
            // page.
            if (INDEX >= 0 && INDEX < ORVIK4x4CLUB_RACES.Length && ORVIK4x4CLUB_RACES[INDEX] is { } list)
            {
                Show(list, true);
                foreach (var card in list.GetComponentsInChildren<RACE_INFO>(true)) card.FILL();
            }
        }

        public void SHOW_WIN_BRONZE_CUBOK(int INDEX) => CupWindow(INDEX, 3, CUBOK_BRONZE_WIN, CUBOK_BRONZE_NAME_TXT);
        public void SHOW_WIN_SILVER_CUBOK(int INDEX) => CupWindow(INDEX, 2, CUBOK_SILVER_WIN, CUBOK_SILVER_NAME_TXT);
        public void SHOW_WIN_GOLD_CUBOK(int INDEX) => CupWindow(INDEX, 1, CUBOK_GOLD_WIN, CUBOK_GOLD_NAME_TXT);

        void CupWindow(int index, int medal, SceneObject? window, Text? title)
        {
            Show(window, true);
            // The medal is the place, 1 for gold to 3 for bronze. Index 3 writes RACE_CARRER_CUP4.
            // An index outside 0..3 still opens the window, but sets no title and saves nothing.
            if (index is >= 0 and <= 3)
            {
                if (title != null) title.Value = T(Cups[index].TitleRu, Cups[index].TitleOther);
                Achieve(CupAchievements[index]);
                Store.SetInt("RACE_CARRER_CUP" + (index + 1), medal);
                Store.Save();
                // the board at the race centre shows the fourth cup's place
                if (index == 3) SceneObject.FindObjectOfType<CHECK_FIRES>(true)?.REFRESH();
            }
            var ads = SceneObject.FindObjectOfType<ADS_MANAGER>();
            // A rewarded ad is preferred when one is ready, otherwise an interstitial is asked
            // for; with no ADS_MANAGER found, neither call is made.
            if (ADS_MANAGER.REWARDER_READY) ads?.SHOW_REWARDED();
            else ads?.SHOW_INTERSTIAL();
        }

        public void CLOSE_CUBOK_WIN()
        {
            Show(CUBOK_BRONZE_WIN, false);
            Show(CUBOK_SILVER_WIN, false);
            Show(CUBOK_GOLD_WIN, false);
        }
    }
}
