using Yuzhny.Game.DrivingSchool;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Car;

/// <summary>
/// The driving-school component on the game-manager object: off between levels, on from a level button to the
/// finish or a quit. Holds the level's record and the statics the course pieces and the rest of the game read.
/// </summary>
public partial class AUTOSCHOOL_MANAGER : Component
{
    /// <summary>Category chosen on the category screen: 0 A .. 5 F.</summary>
    public static int CAT;
    /// <summary>Number 1..18 of the level being loaded.</summary>
    public static int LEVEL;
    /// <summary>Requests of the course pieces, consumed by the level loop.</summary>
    public static bool SHTRAF, ADD_TIME;
    /// <summary>Hint request: 0 none, 1 change down, 2 reverse, 3 dirt.</summary>
    public static int HELP_POINT;
    /// <summary>The player is in the driving school (its screens or a level).</summary>
    public static bool IN_SCHOOL;

    public static void ResetStatics()
    {
        CAT = 0;
        LEVEL = 0;
        SHTRAF = ADD_TIME = false;
        HELP_POINT = 0;
        IN_SCHOOL = false;
    }

    // the level's state
    public bool NIGHT_EXAM, FIRST_VIEW;
    /// <summary>The course's checkpoint chain, registered by the chain itself.</summary>
    public SceneObject? TEMP;
    public float[] CAR_POSITION_ = new float[3];
    public float CAR_ROTAION_;
    public float TARGET_MIN, TARGET_SEC, TARGET_SECOND_MIN, TARGET_SECOND_SEC, TARGET_THIRD_MIN, TARGET_THIRD_SEC;
    public int CAT_, INDEX_, NEXT_INDEX_;
    public float CUR_MIN, CUR_SEC, CUR_MSEC;
    public float GRAY, SHTRAF_TIME, ADDTIME_TIME, HELP_TIME;
    public int SCORE;
    public float SKY_TIME;
    public float XP_;

    // car and camera
    public VHC_Camera? CAMERA_;
    public SceneObject? CAMERA;
    public VHC_UIDashboardDisplay? DD;
    public VHC_UIDashboardButton? LBUTTON;
    public RADIO_MANAGER? RR;
    public FP_Controller? FC;
    public FP_CameraLook? FP;
    public ImageEffect? GS;

    // world objects hidden during a level
    public SceneObject? PEOPLES, ROAD_EVENTS, EYE1, EYE2, VHC_CANVAS, VHC_RADAR, VHC_CANVAS2, VHC_CANVAS3, GAME_POINTS, MAIN_UI2;

    // school panels
    public SceneObject? ASCHOOL_UI, MAIN_UI, CATA_UI, CATB_UI, CATC_UI, CATD_UI, CATE_UI, CATF_UI, LEVEL_INFO_UI, SCHOOL_ACTIVE_UI, BASE;
    public SceneObject? RESULT_UI, FINISH_GOLD_RESULT, FINISH_SILVER_RESULT, FINISH_BRONZE_RESULT, FINISH_FAILED_RESULT;
    public SceneObject? LIGHTS_UI, LIGHT1_IMG, LIGHT2_IMG, LIGHT3_IMG, SHTRAF_UI, ADDTIME_UI, HELP_DOWNGEAR_UI, HELP_REVERSE_UI, DIRT_UI, BORED, krest;

    // texts and images
    public Text? GOLD_TIME_TXT, SILVER_TIME_TXT, BRONZE_TIME_TXT, CUR_TIME_TXT, TARGET_TIME_TXT, FINISH_TIME_TXT, XP_TXT;
    public Image? kubok_img, left_line_img, finish_kubok;
    public Texture2D? gold_kubok, silver_kubok, bronze_kubok;

    // licence window and card
    public SceneObject? GET_LICENSE_UI, GET_LICENSE_BRONZE, GET_LICENSE_SILVER, GET_LICENSE_GOLD, LICENCE_UI;
    public Text? LICENSE_CAT, DRIVER_NAME, CAR_NOMER, CAR_REGION, LICENSE_EXP;
    public Image? STAR_1, STAR_2, STAR_3, STAR_4, STAR_5;
    public Text? DR_CAT_A, DR_CAT_B, DR_CAT_C, DR_CAT_D, DR_CAT_E, DR_CAT_F;
    public Image? DR_CAT_A_IMG, DR_CAT_B_IMG, DR_CAT_C_IMG, DR_CAT_D_IMG, DR_CAT_E_IMG, DR_CAT_F_IMG;
    public Image? AVATAR;

    // sounds
    public AudioClip? UI_CLICK, Start_engine_snd, finish_succes_sound, finish_falied_sound;
    public AudioSource? MUSIC;
    public LowPassFilter? FILTER;

    /// <summary>The colour the cup image takes when the level is lost; the finish recognises the loss by it.</summary>
    public static readonly Color LostCup = new(0f, 0f, 0f, 0.6f);

    public SceneObject?[] LevelLists => [CATA_UI, CATB_UI, CATC_UI, CATD_UI, CATE_UI, CATF_UI];

    // ---- keys ----

    /// <summary>The category key of 1..6.</summary>
    public static string CatKey(int cat) => "SCHOOL_CAT_" + (char)('A' + cat - 1);

    /// <summary>The level key of category 1..6 and level 1..18.</summary>
    public static string LevelKey(int cat, int level) => CatKey(cat) + "_L" + level;

    /// <summary>A level's state 0..4; a saved value outside reads as the nearest end and is left unwritten.</summary>
    public static int ReadLevel(int cat, int level) => Held(LevelKey(cat, level));

    /// <summary>A category's state 0..4, read like a level's.</summary>
    public static int ReadCat(int cat) => Held(CatKey(cat));

    static int Held(string key)
    {
        int v = Store.GetInt(key);
        if (v is >= 0 and <= 4) return v;
        int held = Math.Clamp(v, 0, 4);
        Console.Error.WriteLine($"[school] {key} holds {v}, outside 0..4; read as {held}");
        return held;
    }

    /// <summary>The category's score: 1 per bronze level, 2 per silver, 3 per gold.</summary>
    public static int Score(int cat)
    {
        int s = 0;
        for (int l = 1; l <= SchoolCourses.Levels; l++)
        {
            int v = ReadLevel(cat, l);
            if (v >= 2) s += v - 1;
        }
        return s;
    }

    /// <summary>The licence grade a score earns: 0 none, 2 bronze, 3 silver, 4 gold.</summary>
    public static int Grade(int score) => score >= 54 ? 4 : score >= 36 ? 3 : score >= 18 ? 2 : 0;

    /// <summary>The school's progress: 0.926 for every passed level of the 108.</summary>
    public static float Progress()
    {
        float p = 0f;
        for (int c = 1; c <= 6; c++)
            for (int l = 1; l <= SchoolCourses.Levels; l++)
                if (ReadLevel(c, l) >= 2) p += 0.926f;
        return p;
    }

    // ---- texts ----

    /// <summary>A target time on the info card: "0" + minutes, ":0" or ":", seconds.</summary>
    public static string CardTime(float min, float sec) => "0" + Whole(min) + (sec < 10f ? ":0" : ":") + Whole(sec);

    /// <summary>A target time on the running display: the card's form and ":00".</summary>
    public static string TargetText(float min, float sec) => CardTime(min, sec) + ":00";

    /// <summary>The level clock: "0" + minutes, seconds and the running part in hundredths (divided by 100 below 0.1 s).</summary>
    public static string ClockText(float min, float sec, float msec) => RACE_MANAGER.ClockText(min, sec, msec);

    /// <summary>The experience text of a result.</summary>
    public static string XpText(float xp) => "+ " + MathX.RoundHalfEven(xp * 10000f / 100f) + " XP";

    // floats with no fraction print as whole numbers
    static string Whole(float v) => v == MathF.Floor(v) ? ((long)v).ToString(System.Globalization.CultureInfo.InvariantCulture)
        : v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The cup the clock holds now: 4 gold, 3 silver, 2 bronze, 0 lost.</summary>
    public int CupNow()
    {
        float t = 60f * CUR_MIN + CUR_SEC;
        if (t < 60f * TARGET_MIN + TARGET_SEC) return 4;
        if (t < 60f * TARGET_SECOND_MIN + TARGET_SECOND_SEC) return 3;
        if (t < 60f * TARGET_THIRD_MIN + TARGET_THIRD_SEC) return 2;
        return 0;
    }

    /// <summary>The licence card's expiry: the save date less its last 10 characters, "/", the device year + 10.
    /// Before a first save (under 10 characters) the device's day/month stand in.</summary>
    public static string ExpiryText(string saveData, DateTime device)
    {
        string head = saveData.Length >= 10 ? saveData[..^10]
            : device.Day.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + device.Month.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return "exp: " + head + "/" + (device.Year + 10).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    static void Show(SceneObject? o, bool on) => o?.SetActive(on);
    static bool Shown(SceneObject? o) => o != null && o.ActiveInHierarchy;
    static void SetText(Text? t, string s) { if (t != null) t.Value = s; }

    GAME_MANAGER? Gm => GetComponent<GAME_MANAGER>() ?? SceneObject.FindObjectOfType<GAME_MANAGER>();

    /// <summary>The school canvas's category-screen component.</summary>
    public AUTOSCHOOL_LOGIC? Logic => ASCHOOL_UI?.GetComponent<AUTOSCHOOL_LOGIC>();

    void Click()
    {
        if (UI_CLICK != null && Camera.Main != null) Audio.PlayClipAtPoint(UI_CLICK, Camera.Main.Transform.Position);
    }
}
