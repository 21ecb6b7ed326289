/*
 * Turns the saved cups of a category into a licence grade and displays it. CHECK_LICENCE decides
 * whether a score beats the grade held, and GET_LICENCE stores the new grade and opens the award
 * window, whose closing reports overall progress. OPEN_LICENCE fills the card from the stored
 * grades and player data.
 */
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Car;

// Licences: the grade the cups earn, the licence window, the school's award and the licence card.
public partial class AUTOSCHOOL_MANAGER
{
    /// <summary>Achievement id reported when every level of the school is passed.</summary>
    public const string SchoolAchievement = "DRIVING_SCHOOL_ALL";

    static readonly Color Bright = Color.White, Dim = new(0f, 0f, 0f, 0.5f);

    /// <summary>The licence check of a completed category with its score: grants a higher grade than the one held.</summary>
    public void CHECK_LICENCE(int cat, int score)
    {
        // The bands do not overlap, so one call grants at most one grade. A score of 40 with
        // bronze (2) held passes only the second test and becomes silver (3); 54 needs gold, worth
        // 3, on all 18 levels.
        if (score is >= 18 and <= 35 && ReadCat(cat) <= 1) GET_LICENCE(cat);
        if (score is >= 36 and <= 53 && ReadCat(cat) <= 2) GET_LICENCE(cat);
        if (score == 54 && ReadCat(cat) <= 3) GET_LICENCE(cat);
    }

    /// <summary>Grants category 1..6 the grade of its score and shows the licence window.</summary>
    public void GET_LICENCE(int cat)
    {
        Show(GET_LICENSE_BRONZE, false);
        Show(GET_LICENSE_SILVER, false);
        Show(GET_LICENSE_GOLD, false);
        // Recomputed from the saved levels, so these must be stored before the call; the score
        // given to CHECK_LICENCE is not used here.
        SCORE = Score(cat);
        int grade = Grade(SCORE);
        if (grade == 0) return;
        Show(grade == 2 ? GET_LICENSE_BRONZE : grade == 3 ? GET_LICENSE_SILVER : GET_LICENSE_GOLD, true);
        // Overwrites without comparing; keeping a better grade is up to the caller.
        Store.SetInt(CatKey(cat), grade);
        SetText(LICENSE_CAT, ((char)('A' + cat - 1)).ToString());
        foreach (var s in new[] { STAR_1, STAR_2, STAR_3 }) if (s != null) s.Color = Bright;
        // Bronze lights three stars, silver four and gold five.
        if (STAR_4 != null) STAR_4.Color = grade == 2 ? Dim : Bright;
        if (STAR_5 != null) STAR_5.Color = grade == 4 ? Bright : Dim;
        Show(GET_LICENSE_UI, true);
    }

    public void CLOSE_GET_LICENSE()
    {
        Click();
        float progress = Progress();
        // All 108 levels give about 100.008 and 107 give about 99.08, so only a complete school
        // passes this limit.
        if (progress > 99.9f && MENU_MANAGER.GOOGLE_ENTER_ && GameServices.IsAuthenticated) GameServices.ReportProgress(SchoolAchievement, 100, _ => { });
        if (progress > 0.99f && Store.GetInt("AUTOSCHOOL_CARRER") == 0)
        {
            Store.SetInt("AUTOSCHOOL_CARRER", 1);
            Store.Save();
        }
        Show(GET_LICENSE_UI, false);
    }

    static readonly Color LetterOff = new(0f, 0f, 0f, 0.2f), PlateOff = new(0f, 0f, 0f, 0.145f), LetterOn = new(0.14f, 0.14f, 0.14f, 1f);
    /// <summary>
    /// Ordered bronze, silver, gold, and indexed by grade minus 2.
    /// </summary>
    static readonly Color[] Plates = [new(1f, 0.34f, 0f, 1f), new(0.86f, 0.86f, 0.86f, 1f), new(1f, 0.69f, 0f, 1f)];

    public void OPEN_LICENCE()
    {
        SetText(DRIVER_NAME, Store.HasKey("PLAYER_NAME") ? Store.GetString("PLAYER_NAME") : "DRIVER_8415");
        Text?[] letters = [DR_CAT_A, DR_CAT_B, DR_CAT_C, DR_CAT_D, DR_CAT_E, DR_CAT_F];
        Image?[] plates = [DR_CAT_A_IMG, DR_CAT_B_IMG, DR_CAT_C_IMG, DR_CAT_D_IMG, DR_CAT_E_IMG, DR_CAT_F_IMG];
        for (int i = 0; i < 6; i++)
        {
            // ReadCat keeps the value within 0..4, so v - 2 stays inside Plates; 0 and 1 mean no
            // licence and take the faded colours.
            int v = ReadCat(i + 1);
            if (letters[i] != null) letters[i]!.Color = v >= 2 ? LetterOn : LetterOff;
            if (plates[i] != null) plates[i]!.Color = v >= 2 ? Plates[v - 2] : PlateOff;
        }
        SetText(LICENSE_EXP, ExpiryText(Store.GetString("SAVE_DATA"), Time.Now));
        SetText(CAR_NOMER, Store.GetString("NOMER"));
        SetText(CAR_REGION, Store.GetString("REGION"));
        if (AVATAR != null) AVATAR.Texture = GAME_MANAGER.AVATAR_;
        Show(LICENCE_UI, true);
    }

    public void CLOSE_LICENCE()
    {
        Click();
        Show(LICENCE_UI, false);
    }
}
