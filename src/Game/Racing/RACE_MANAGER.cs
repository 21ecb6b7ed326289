/*
 * Keeps the state, lookup tables and widget references a race runs on, with small helpers that
 * turn values into display text. Instance fields carry one race's parameters, set-up values and
 * clocks, while the statics can be reached without the component and so are not tied to its being
 * on or off. ResetRaceStatics puts those statics back to their starting values, together with some
 * on RACE_SELECTOR and RACE_CONTROL_POINT, and leaves the instance fields alone. The tables are
 * looked up by small codes, so the order of their rows is part of their meaning. ReadResult and
 * ReadHeld range-check saved ints before handing them on, and FinishText reuses ClockText with
 * other separators.
 */
using System.Numerics;
using Yuzhny.Game.Racing;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game.Car;

/// <summary>
/// The one race component, on the game-manager object: off between races, on from a hand-over to the quit.
/// Holds the race's parameters, its set-up values and the run state the course pieces share through statics.
/// </summary>
public partial class RACE_MANAGER : Component
{
    // Race parameters: written only by a hand-over; what it leaves out keeps the last race's value.
    public int RACE_ID_ = 1, CUP_ID_ = 1, CHAMP_ID_ = 1;
    /// <summary>
    /// Type codes run 1..5 and weather codes 1..6, while the tables below are zero-based, so code c
    /// sits in row c - 1: type 1 is row 0, "Спринт". The weather starts at 0, which is below its
    /// code range and has no row of its own.
    /// </summary>
    public int RACE_TYPE_ = 1, RACE_WEATHER_, RACE_TEMP = 20;
    public string RACE_SPONSOR = "";
    /// <summary>
    /// Minutes and seconds are separate ints, the form TargetText takes: the defaults 3 and 0 come
    /// out as "03:00:00".
    /// </summary>
    public int TARGET_MIN = 3, TARGET_SEC, TARGET_LAPS = 3;
    public int PRIZE_1ST, PRIZE_2ST, PRIZE_3ST;
    public int RACE_HOUR = 12, RACE_MINUTE;
    public int WITH_AI;

    // Set-up values.
    public int SPONSOR_AWARD;
    /// <summary>
    /// The same minute and second split as the main target, ready for PlaceTimeText: 4 and 5 come
    /// out as "04'05'00".
    /// </summary>
    public int TARGET_SECOND_MIN, TARGET_SECOND_SEC, TARGET_THIRD_MIN, TARGET_THIRD_SEC;
    public float[] CAR_POS = new float[3];
    public float CAR_ROT;
    public string DRIVER_NAME = "";
    public Texture2D? PLAYER_SPR;
    public int AI1_CAR_ID, AI2_CAR_ID, AI3_CAR_ID;
    public string AI1_NAME = "", AI2_NAME = "", AI3_NAME = "";
    public string AI1_CAR_NAME = "", AI2_CAR_NAME = "", AI3_CAR_NAME = "";
    public Texture2D? AI1_SPR, AI2_SPR, AI3_SPR;
    public TextMesh? AI1_AVATAR_PLACE_TXT, AI2_AVATAR_PLACE_TXT, AI3_AVATAR_PLACE_TXT;
    public Animator? TROPHY_ANIM;

    // Run state.
    public float CUR_MIN, CUR_SEC, CUR_MSEC;
    /// <summary>
    /// Each rival has a clock of its own in the same three float parts as the player's, which is
    /// the shape ClockText and FinishText accept.
    /// </summary>
    public float AI1_CUR_MIN, AI1_CUR_SEC, AI1_CUR_MSEC, AI2_CUR_MIN, AI2_CUR_SEC, AI2_CUR_MSEC, AI3_CUR_MIN, AI3_CUR_SEC, AI3_CUR_MSEC;
    public float DIST1_, DIST2_, DIST3_, DIST4_, DIST_ALL, percentage;
    /// <summary>
    /// Four entries, enough for the player and three rivals.
    /// </summary>
    public float[] CARS_DISTANCES = new float[4];
    public Vector3 CUR_POS_;
    public int BONUSES_SHOW = 1;
    /// <summary>The car was hit during this race.</summary>
    public bool damaged;
    public bool reverse_gear;
    /// <summary>The race is lost by drowning the car.</summary>
    public bool WATER_FALIED;
    public bool USL_2_MINSPEED;
    public int SHTRAFF_TIME;
    public int MAXIMUM_RC = 99;
    public int FINAL_PLACE;
    public int ALL_MONEY;
    public float XP_GET;
    public int DRAFT_GET;
    public int PLAYER_BONUSES, PLAYER_RATING;
    public float RT_TIMER;

    // Class-wide run state, reached by the course pieces of "RACES".
    public static SceneObject? CUR_RACE_SCENE;
    public static SceneObject? AI1_OBJ, AI2_OBJ, AI3_OBJ;
    public static int SPONSOR_USLOVIE;
    public static bool SPONSOR_FALIED;
    public static int CURRENT_LAP = 1;
    /// <summary>
    /// Rival laps start at -1 and the player's at 1, so code that compares the counters has to
    /// allow for the different starting points.
    /// </summary>
    public static int AI1_CAR_LAP = -1, AI2_CAR_LAP = -1, AI3_CAR_LAP = -1;
    public static bool KP1_REACH, KP2_REACH, KP3_REACH, FINISH_REACH;
    /// <summary>That rival has crossed the finish line.</summary>
    public static bool AI1_FINISH_REACH, AI2_FINISH_REACH, AI3_FINISH_REACH;
    public static bool WRONG_WAY, SBIL_MAN, DANGER_ZONE;
    /// <summary>Race bonus points.</summary>
    public static int BONUSES;
    public static int CUR_CONTROL_POINT, MASTER_CONTROL_POINT;
    public static int HARD_AREA_STATUS;
    public static bool UPDATE_POS;
    /// <summary>Race places of rivals 1..3 and of the player, 1 = leading.</summary>
    public static int AI1_POS, AI2_POS, AI3_POS, PLAYER_POS;
    public static int ZRITEL_INDEX;

    /// <summary>The order the player and the rivals crossed the line in (0 the player, 1..3 a rival).</summary>
    public static readonly List<int> FinishOrder = new();

    /// <summary>
    /// Each changeable static declared above is restored here, because a static keeps its value
    /// when the component is switched off. A new one needs its own line, or it carries over from
    /// one race into the next. Starting values must match the field initialisers, such as 1 for
    /// CURRENT_LAP and -1 for the rival laps, so that the first race and later ones begin alike.
    /// </summary>
    internal static void ResetRaceStatics()
    {
        // Places count from 1, so 0 lies outside the ranking and cannot be mistaken for a leader.
        AI1_POS = AI2_POS = AI3_POS = PLAYER_POS = 0;
        AI1_FINISH_REACH = AI2_FINISH_REACH = AI3_FINISH_REACH = false;
        BONUSES = 0;
        // Only the references are dropped; the scene objects themselves are not destroyed by this
        // step.
        CUR_RACE_SCENE = AI1_OBJ = AI2_OBJ = AI3_OBJ = null;
        SPONSOR_USLOVIE = 0;
        SPONSOR_FALIED = false;
        CURRENT_LAP = 1;
        AI1_CAR_LAP = AI2_CAR_LAP = AI3_CAR_LAP = -1;
        KP1_REACH = KP2_REACH = KP3_REACH = FINISH_REACH = false;
        WRONG_WAY = SBIL_MAN = DANGER_ZONE = false;
        CUR_CONTROL_POINT = MASTER_CONTROL_POINT = HARD_AREA_STATUS = 0;
        UPDATE_POS = false;
        ZRITEL_INDEX = 0;
        // The list is readonly and shared, so it is emptied in place, and code already holding it
        // sees the reset too.
        FinishOrder.Clear();
        // These ids live on RACE_SELECTOR and go to 0, while this component's own RACE_ID_,
        // CUP_ID_ and CHAMP_ID_ keep their values.
        RACE_SELECTOR.CUP_ID = RACE_SELECTOR.CHAMP_ID = RACE_SELECTOR.RACE_ID = 0;
        // The distances are static on RACE_CONTROL_POINT, so without this the last race's figures
        // would still be readable at the next start.
        RACE_CONTROL_POINT.DIST_PLAYER = RACE_CONTROL_POINT.AI1_DIST = RACE_CONTROL_POINT.AI2_DIST = RACE_CONTROL_POINT.AI3_DIST = 0f;
    }

    // ---- code tables ----

    /// <summary>Race type labels by code 1..5: card, set-up type, set-up description.</summary>
    public static readonly (string Ru, string Other)[] TypeCard =
        [("Спринт", "冲刺"), ("Круг", "Circle"), ("Ориентирование", "Orientation"), ("Триал", "Trial"), ("Трофи", "Trophy")];
    /// <summary>
    /// Runs parallel to TypeCard and differs from it in the last row only. A new race type needs a
    /// row at the same index in all three type tables, or one code would give different races in
    /// different places.
    /// </summary>
    public static readonly (string Ru, string Other)[] TypeLabel =
        [("Спринт", "冲刺"), ("Круг", "Circle"), ("Ориентирование", "Orientation"), ("Триал", "Trial"), ("Тайм Трофи", "Time Trophy")];
    /// <summary>
    /// Same row order again, but the Russian texts are in capitals and the second row has a longer
    /// wording, so this table cannot be derived from TypeLabel.
    /// </summary>
    public static readonly (string Ru, string Other)[] TypeDescription =
        [("СПРИНТ", "冲刺"), ("КРУГОВОЙ ЗАЕЗД", "Circle race"), ("ОРИЕНТИРОВАНИЕ", "Orientation"), ("ТРИАЛ", "Trial"), ("ТАЙМ ТРОФИ", "Time Trophy")];

    /// <summary>Weather by code 1..6: the name passed to the weather, the label.</summary>
    public static readonly (string Name, string Ru, string Other)[] Weathers =
    [
        ("CLEAR", "Ясно +", "Clearly +"), ("CLOUDLY", "Облачно +", "多云 +"), ("LIGHT_RAIN", "Дождь +", "下雨 +"),
        ("FEW_CLOUDLY", "Слаб. обл +", "多云 +"), ("HEAVY_RAIN", "Гроза +", "雷雨 +"), ("HEAVY_CLOUDLY", "Сильн. обл +", "多云 +"),
    ];

    /// <summary>Sponsor names by logo index.</summary>
    public static readonly string[] Sponsors =
    [
        "КРОТ 4x4", "4x4 SPORT", "ORVIK VALDOR CLUB 4x4", "EXTREME 4x4", "DIRT CLUB 4x4", "ГОРИЗОНТ", "ORVIK SKOVER CLUB 4x4",
        "ЕНОТ ВЕЗДЕХОД 4x4", "FORTUNA SPORT 4x4", "ORVIK CLUB RACING", "4WD RUSSIA", "ПЕРЕПУТЬЕ 4x4", "АЗИМУТ 4x4", "ТЕРРИТОРИЯ 4x4",
        "RUSSIAN FEST 4x4", "OFFWAY CLUB", "ПУНКТ НАЗНАЧЕНИЯ 4x4", "TROPHY-LIFE", "RUSSIAN EXTREME", "RICHY RACING CLUB",
    ];

    /// <summary>Sponsor conditions by code 0..7.</summary>
    public static readonly (string Ru, string Other)[] Conditions =
    [
        ("Проехать гонку с видом из кабины!", "Drive the race with a view from the cockpit!"),
        ("Завершить гонку без повреждений!", "Complete the race without damage!"),
        ("Поддерживать минимальную скорость 3 км/ч!", "Support a minimum speed of 3 km/h!"),
        ("Не сбивать указатели и ограждения!", "Do not knock down signs and fences!"),
        ("Не использовать пониженную передачу!", "Do not use downshift!"),
        ("Не использовать лебедку!", "Do not use the winch!"),
        ("Не уходить с маршрута, и не срезать углы!", "Do not leave the route, and do not cut corners!"),
        ("Завершить гонку в тройке лидеров!", "Finish the race in the top three!"),
    ];

    /// <summary>Rival car models by id.</summary>
    public static readonly string[] CarModels = ["ORVIK SKOVER", "ORVIK QX31", "ORVIK QX52", "ORVIK VALDOR", "ORVIK QX74"];

    /// <summary>Rival first names by slot.</summary>
    public static readonly (string Ru, string Other)[] Names =
    [
        ("Адам", "Adam"), ("Саша", "Alex"), ("Андрей", "Andrey"), ("Толя", "Tolya"), ("Антон", "Anton"), ("Артем", "Artem"),
        ("Аркадий", "Arkady"), ("Арсений", "Arseny"), ("Борис", "Boris"), ("Вадим", "Vadim"), ("Валера", "Valera"), ("Вася", "Vasya"),
        ("Витя", "Vitya"), ("Виталий", "Vitaly"), ("Вова", "Vova"), ("Гена", "Gena"), ("Георгий", "Georgy"), ("Глеб", "Gleb"),
        ("Данил", "Danil"), ("Денис", "Denis"), ("Дима", "Dima"), ("Евгений", "Evgeny"), ("Егор", "Egor"), ("Иван", "Ivan"),
        ("Илья", "Ilya"), ("Кирилл", "Kirill"), ("Костя", "Kostya"), ("Леонид", "Leonid"), ("Максим", "Maxim"), ("Макар", "Makar"),
        ("Михаил", "Michail"), ("Никита", "Nikita"), ("Николай", "Nikolay"), ("Олег", "Oleg"), ("Павел", "pavel"), ("Петр", "Petr"),
        ("Роман", "Roman"), ("Семен", "Semen"), ("Стас", "Stas"), ("Степан", "Stepan"), ("Тарас", "Taras"), ("Федор", "Fedor"),
        ("Филипп", "Philip"), ("Юрий", "Yuri"), ("Ярослав", "Jaroslav"), ("Сергей", "Sergei"), ("Никита", "Nikita"), ("Сергей", "Sergei"),
    ];

    /// <summary>Rating titles by level 0..24.</summary>
    public static readonly (string Ru, string Other)[] RatingTitles =
    [
        ("Чайник", "novice"), ("Новичок", "学生"), ("Бывалый", "Experienced"), ("Опытный", "veteran"), ("Инструктор", "教练"),
        ("Энтузиаст", "Enthusiast"), ("Мастер", "Master"), ("Эксперт", "Expert"), ("Профессионал", "Professional"),
        ("Чемпион", "Champion"), ("Элита", "Elite"), ("Король дорог", "Road king"), ("Легенда", "Legend"),
    ];

    /// <summary>
    /// Two neighbouring levels share a title through integer division: 6 and 7 both give row 3,
    /// "Опытный", and 24 gives row 12, the last. The range check keeps the index inside the 13
    /// rows, so adding or removing a title means changing the limit of 24 as well. Levels outside
    /// the range give an empty text instead of throwing.
    /// </summary>
    public static string RatingTitle(int level) => level is < 0 or > 24 ? "" : T(RatingTitles[level / 2].Ru, RatingTitles[level / 2].Other);

    // ---- texts ----

    static string Two(float v) => ((int)v).ToString("00");

    /// <summary>The race clock as "0" + minutes, separators and the running part in hundredths.</summary>
    public static string ClockText(float min, float sec, float msec, string zero = ":0", string sep = ":")
    {
        // From 0.1 up the fraction is multiplied by 100 and rounded, while minutes and seconds are
        // cut to whole numbers by their casts. With min 2, sec 5.7 and msec 0.456 the part is 46
        // and the default text is "02:05:46"; FinishText gives "02'05'46" for the same input. The
        // separators carry the padding zero, so a caller replacing one should replace both as a
        // matching pair.
        int part = msec < 0.1f ? MathX.RoundHalfEven(msec * 1000f / 100f) : MathX.RoundHalfEven(msec * 1000f / 10f);
        return "0" + (int)min + (sec < 10f ? zero : sep) + (int)sec + (msec < 0.1f ? zero : sep) + part;
    }

    /// <summary>The result tables' form of the clock: "'0" and "'" for the separators.</summary>
    public static string FinishText(float min, float sec, float msec) => ClockText(min, sec, msec, "'0", "'");

    /// <summary>A target time as "0" + minutes, seconds and ":00".</summary>
    public static string TargetText(int min, int sec) => "0" + min + (sec < 10 ? ":0" : ":") + sec + ":00";

    /// <summary>A place time of a race against the clock as "0" + minutes, seconds and "'00".</summary>
    public static string PlaceTimeText(int min, int sec) => "0" + min + (sec < 10 ? "'0" : "'") + sec + "'00";

    /// <summary>The result key of a club race.</summary>
    public static string ResultKey(int cup, int champ, int race) => $"RACECLUB_CUP{cup}_CHAMP{champ}_RACE{race}";

    /// <summary>A stored best place; anything outside 0..4 reads 0.</summary>
    public static int ReadResult(string key)
    {
        // An unexpected value becomes 0 and is not pulled to the nearest limit as in ReadHeld: a
        // stored 7 reads 0, not 4. Since 0 is also a legal stored value, a caller cannot tell the
        // two apart; only the log line shows the difference.
        int v = Store.GetInt(key);
        if (v is >= 0 and <= 4) return v;
        // The store is not corrected, so the message comes back on each read until something
        // writes a valid value.
        Console.Error.WriteLine($"[races] {key} holds {v}, outside 0..4; read as 0");
        return 0;
    }

    /// <summary>A saved int held to its range; a value outside it is logged.</summary>
    public static int ReadHeld(string key, int min, int max)
    {
        // Both limits are inclusive. With 0..100, a stored 250 is returned as 100 and a stored -5
        // as 0, and the saved value itself stays as it was.
        int v = Store.GetInt(key);
        if (v >= min && v <= max) return v;
        // Math.Clamp throws when min is greater than max. With such limits no value passes the
        // test above, so the call always gets here; callers must pass them in order.
        int held = Math.Clamp(v, min, max);
        Console.Error.WriteLine($"[races] {key} holds {v}, outside {min}..{max}; read as {held}");
        return held;
    }

    // ---- scene references (the set-up screen, the race HUD, banners, results) ----

    public SceneObject? START_RACE_UI, RACE_UI, US_RACE_BASE, SPRINT_AI_UI, SPRINT_TIME_UI, CIRCUIT_AI_UI, CIRCUIT_TIME_UI, TROPHY_TIME_UI;
    /// <summary>
    /// Scene references start out null and stay so until they are assigned. Going through Show,
    /// Shown and SetText lets a screen work with some pieces absent, whereas a direct member call
    /// needs its own null check.
    /// </summary>
    public SceneObject? DESCR_SPRINT, DESCR_CIRCUIT, DESCR_ORIENT, DESCR_TRIAL, DESCR_TROPHY;
    public SceneObject? LIGHTS_UI, LIGHT1_IMG, LIGHT2_IMG, LIGHT3_IMG;
    public SceneObject? DANGER_ZONE_UI, SHTRAFF_UI, WRONG_WAY_UI, SBIL_UI, ADDTIME_UI, KP_REACH_UI, LAST_LAP_UI, NEXT_LAP_UI, SPONSOR_FALIED_UI;
    public SceneObject? HARD_ZONE_UI_START, HARD_ZONE_UI_END, KP_CAMERA, KP_CAMERA2;
    public Text? SHTRAFF_TXT;
    public SceneObject? FINISH_UI, RACE_UI_FINISH_MORE, NEW_LEVEL_RATING_OBJ, MAX_LEVEL_UI, ADD_RATING_UI, SPONSOR_WIN, SPONSOR_REQ_WIN;
    public SceneObject? RACE_UI_FALIED, RACE_UI_FALIED_LATE_END, RACE_UI_FALIED_HARDZONE_END, RACE_UI_FALIED_BENZ_END, RACE_UI_FALIED_ENGINE_END,
        RACE_UI_FALIED_TEMPER_END, RACE_UI_FALIED_WATER_END, RACE_UI_FALIED_STUCK_END;
    public SceneObject? FP_BAR, SP_BAR, TP_BAR, LP_BAR, BONUS_BAR, XP_BAR, DRAFT_BAR, SPONSOR_NO_BAR, SPONSOR_YES_BAR;
    public SceneObject? VHC_CANVAS, VHC_CANVAS2, VHC_CANVAS3, VHC_RADAR, GAME_POINTS, GOTO_RACE_UI;
    public SceneObject? AIRPLANE, TRAIN1, TRAIN2, TRAIN3, ROAD_EVENTS, PEOPLES, BOOKS, EYE1, EYE2;
    public ScreenFader? CAMERA_FADER;
    public AudioClip? Start_engine_snd;
    /// <summary>
    /// Starts as an empty array, not null, so its Length can be read before it is filled, but any
    /// index throws until then.
    /// </summary>
    public Texture2D?[] AVATAR_SPR = Array.Empty<Texture2D?>();
    public Texture2D?[] SPONSOR_SPR = Array.Empty<Texture2D?>();
    /// <summary>The rival car templates, one per car model.</summary>
    public RivalLook[] AI_CAR_OBJ = Looks;
    public Texture2D? KP_REACH_SPR, KP_NOT_REACH_SPR;

    // set-up screen
    public Text? RACE_TYPE_TXT, RACE_DESCR_TXT, TARGET_TXT, WEATHER_TXT, TIME_TXT, SPONSOR_TXT, USLOVIE_TXT, AWARD_TXT;
    public Image? SPONSOR_IMG;
    public Text? START_PLAYER_NAME_TXT, START_PLAYER_LEVEL_TXT;
    public Image? START_PLAYER_IMG;
    /// <summary>
    /// The arrays exist from the start but their three slots hold null, so indexing 0..2 works at
    /// once and each element still needs a null check, which SetText makes.
    /// </summary>
    public Text?[] PRIZE_TXT = new Text?[3], FINISH_PRIZE_TXT = new Text?[3], PLACE_TXT = new Text?[3];
    /// <summary>
    /// The three cards are created together with the component, so code can fill a card's fields
    /// without creating the card first.
    /// </summary>
    public RivalCard[] AI_CARDS = [new(), new(), new()];
    public Button? START_BUTTON;
    public Text? START_BUTTON_TXT;

    // race HUD
    public Text? CUR_TIME_TXT, CUR_TIME_CIRCUIT_TXT, CUR_TIME_TROPHY_TXT, TARGET_TIME_TXT, TARGET_TIME_CIRCUIT_TXT, TARGET_TROPHYTIME_TXT;
    public Text?[] BONUS_TEXT = new Text?[5];
    public Text?[] KP_TEXT = new Text?[5];
    public Image?[] KP_FILL = new Image?[5];
    public Image? KP1_IMG, KP2_IMG, KP3_IMG;
    public Text? CHECKPOINT1_DIST_TXT, CHECKPOINT2_DIST_TXT, CHECKPOINT3_DIST_TXT;
    public Text? CUR_LAP_TXT, CUR_LAP_TXT2;
    public Image? LAP_FILL, LAP_FILL2;
    public SceneObject? CAR_IMG;
    /// <summary>
    /// Four slots leave room for the player and three rivals; a loop over them must not be reused
    /// for the three-slot rival arrays such as AI_CARDS.
    /// </summary>
    public Text?[] ST_UI_TXT = new Text?[4], ST_UI_CIRCUIT_TXT = new Text?[4];
    public Image?[] ST_SPR = new Image?[4], ST_SPR_CIRUIT = new Image?[4], ST_HIGHTLIGHT = new Image?[4];
    public SceneObject? START_DIST_OBJ, KP1_DIST_OBJ, KP2_DIST_OBJ, KP3_DIST_OBJ, FINISH_DIST_OBJ;

    // result table and rating panel
    public Image?[] ST_FINISH_SPR = new Image?[4];
    public Text?[] FINISH_PLACE_CAR_TXT = new Text?[4], FINISH_PLACE_NAME_TXT = new Text?[4], FINSIH_PLACE_TIME_TXT = new Text?[4];
    public SceneObject?[] FINISH_ST_BASE_IMG = new SceneObject?[4], ST_FINISH_LOADING = new SceneObject?[4];
    public SceneObject?[] AI_FINISH_EMPTY_IMG = new SceneObject?[3];
    public Text? FINISH_PLAYER_NAME_TXT, FINSIH_PLAYER_TIME_TXT;
    public Button? CLOSE_FINISH_BTN, CLOSE_FINISH_BTN2;
    public Text? CLOSE_FINISH_TXT, CLOSE_FINISH_TXT2;
    public Image? RATING_FINISH_FILL;
    public Text? RATING_FINISH_CURRENT_PERCENT_TXT, RATING_FINISH_CURRENT_RATING_TXT, RATING_FINISH_TXT_MORE, RATING_FINISH_TXT_MORE2, RATING_FINISH_TXT_MORE3;
    public Text? FINISH_PLAYER_RATING_TXT;
    public Text? RACE_DRAFT_FINISH_TXT, FINISH_SPONSOR_MONEY_TXT, RACE_BONUS_FINISH_TXT, RACE_XP_FINISH_TXT;
    public AudioSource? RATING_TICK;
    /// <summary>The HUD's clock and target texts; only the race type's pair shows.</summary>
    public Text?[] ClockTexts = Array.Empty<Text?>();
    public Text? SponsorRequirement;
    public Button? SponsorLogoButton;

    /// <summary>One rival's card on the set-up screen.</summary>
    public sealed class RivalCard
    {
        /// <summary>
        /// The widgets are optional one by one: a fresh card has all of them null.
        /// </summary>
        public Image? AVATAR;
        public Text? NAME, LEVEL, CAR;
        public SceneObject? LOADING, EMPTY, BASE;
    }

    /// <summary>
    /// A missing object is skipped silently, so a forgotten reference shows up as a piece that does
    /// not react, not as an exception.
    /// </summary>
    static void Show(SceneObject? o, bool on) => o?.SetActive(on);
    /// <summary>
    /// Asks about visibility in the hierarchy, so an object switched on under a hidden parent
    /// counts as not shown. Show(o, true) therefore does not guarantee that Shown(o) is true
    /// afterwards.
    /// </summary>
    static bool Shown(SceneObject? o) => o != null && o.ActiveInHierarchy;
    static void SetText(Text? t, string s) { if (t != null) t.Value = s; }

    /// <summary>
    /// Looks on this component's own object first and searches the scene only if that finds
    /// nothing. The result is not cached, so keep it in a local when using it repeatedly, and
    /// expect null when neither lookup succeeds.
    /// </summary>
    GAME_MANAGER? Gm => GetComponent<GAME_MANAGER>() ?? SceneObject.FindObjectOfType<GAME_MANAGER>();
}
