/*
 * Turns saved counters and flags into 18 percentages and shows them as text, bars and completed
 * marks. OnEnable runs Recompute, which works out each percentage afresh, then walks the rows once
 * to update the screen and total the finished goals. Both totals restart from zero on each run, so
 * showing the screen again does not add them up twice. Goals, Threshold, the widget arrays and the
 * list inside Recompute share one row order and must change together, while help texts go by ID.
 */
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

/// <summary>The goals app: 18 long-term goals recomputed from the save every time the screen shows.</summary>
public class TARGETS_APP : Component
{
    public const string MillionerAchievement = "millioner";
    public const int Rows = 18;

    public SceneObject? HELP_UI;
    public Text? HELP_TXT, COMPLETED_TARGETS, COMPLETED_GAME;
    public Text?[] PERCENT_TXT = new Text?[Rows];
    public Image?[] PERCENT_LINE = new Image?[Rows];
    public SceneObject?[] NOTCOMPLETED_OBJ = new SceneObject?[Rows], COMPLETED_OBJ = new SceneObject?[Rows];

    public float PERCENT_DRIVER_CARRER, PERCENT_AUTOSHOOL_, PERCENT_LIDERGRUZ_, PERCENT_BOOK_, PERCENT_STORY_, PERCENT_DRIVE_EXPERT_,
        PERCENT_KING_ROAD_, PERCENT_EXPEDITOR_, PERCENT_TUNING_MASTER_, PERCENT_BEST_FISHER, PERCENT_BEST_SKOVER, PERCENT_BIZNESMEN,
        PERCENT_LESORUB, PERCENT_MILLIONER, PERCENT_TAXIDRIVER, PERCENT_THIEF, PERCENT_SHEFPOVAR, PERCENT_SPECIALIST_;
    public float COMPLETED_GAME_;
    public int COMPLETED_TARGETS_;

    /// <summary>Row titles and the help ID of each row.</summary>
    public static readonly (string Ru, string Other, int Help)[] Goals =
    {
        ("Легенда бездорожья", "越野传奇", 1), ("Отличник автошколы", "驾校优等生", 2), ("Лучший водитель ЛидерГруз", "最佳货运司机", 3),
        ("Энциклопедия", "百科全书", 4), ("Вся история", "完整故事", 5), ("Эксперт вождения", "驾驶专家", 6),
        ("Король дорог", "道路之王", 7), ("Путешественник", "旅行者", 8), ("Мастер тюнинга", "改装大师", 9),
        ("Заядлый рыбак", "狂热渔夫", 10), ("Опытный охотник", "老练猎人", 11), ("Бизнесмен", "商人", 12),
        ("Лесоруб месяца", "本月伐木工", 13), ("Миллионер", "百万富翁", 14), ("Таксист", "出租车司机", 17),
        ("Вор", "扒手", 15), ("Шеф-повар", "厨师", 16), ("Специалист", "专家", 18),
    };

    /// <summary>
    /// A goal is done when its percentage is strictly above this value. Plain counters use 99, so
    /// 99 is not enough and 100 is. Goals summed from rounded steps need some slack: 24 upgrades
    /// give 24 * 4.165 = 99.96, which still passes 99.9.
    /// </summary>
    static readonly float[] Threshold = { 99.9f, 99.9f, 99f, 99.9f, 98.9f, 99.9f, 99.9f, 99.9f, 99.9f, 99f, 99f, 99.9f, 99f, 99.9f, 99f, 99f, 99f, 99.9f };

    /// <summary>
    /// Indexed by help ID minus one, not by row: the taxi goal is row 14 but has ID 17, so its text
    /// is entry 16.
    /// </summary>
    public static readonly (string Ru, string Other)[] HelpTexts =
    {
        ("Завершите гоночную карьеру, выиграв 4 кубка за победу в гоночных соревнованиях! И станьте легендой бездорожья!", "在赛车比赛中赢得4个奖杯，完成您的赛车生涯！成为越野赛车的传奇！"),
        ("Сдайте все экзамены в автошколе и получите все лицензии в различных направлениях!", "通过驾校的所有考试并获得各学科的所有执照！"),
        ("Отвезите 100 грузов, работая в компании ЛидерГруз, и станьте лучшим водителем!", "在为领袖货运工作的同时交付100件货物，成为最好的司机！"),
        ("Найдите 18 фрагментов и соберите энциклопедию, чтобы узнать всю историю ORVIK SKOVER! ", "找到18个碎片，收集一本百科全书，了解ORVIKSKOVER的全部历史！"),
        ("Завершите 62 сюжетных заданий, и узнайте всю историю главного героя из первых уст! ", "完成62个故事情节任务，亲身体验主角的整个历史！"),
        ("Повысьте уровень вождения водителя до 36 уровня! Став настоящим профессионалом вождения!  ", "将您的驾驶员驾驶等级升级至36级！成为一名真正的驾驶专业人士！"),
        ("Повысьте уровень рейтинга водителя до 24 уровня! И станьте самым известным гонщиком! ", "将您的驾驶员等级升级至24级！成为最著名的赛车手！"),
        ("Преодолейте расстояние в 1000 км на машине, чтобы доказать всем кто тут настоящий путешественник! ", "开车行驶1000公里，向所有人证明你是一个真正的旅行者！"),
        ("Улучшите свой автомобиль до максимума, установив все внутренние компоненты последнего уровня! ", "通过安装所有最新的内部组件，最大限度地升级您的汽车！"),
        ("Выловите 100 рыб из водоемов, чтобы стать заядлым рыбаком!", "从水库里抓100条鱼，成为一名狂热的渔夫！"),
        ("Получите трофей со 100 животных, чтобы стать опытным охотником!", "杀死100只动物，成为一名经验丰富的猎人！"),
        ("Купите и сдайте в аренду 18 зданий недвижимости, став крутым бизнесменом!", "购买并出租18栋房地产，成为一名成功的商人！"),
        ("Доставьте в леспромхоз 100 бревен, став лучшим лесорубом месяца!", "向森林企业交付100根原木，成为本月最佳伐木工！"),
        ("Получите доход в общей сложности, превысив планку в 1.000.000 рублей!", "赚取总收入超过1000000卢布！"),
        ("Взломайте 100 контейнеров, став самым успешным вором на районе!", "破解100个集装箱，成为该地区最成功的扒手！"),
        ("Приготовьте в общей сложности 100 блюд, чтобы стать народным шеф-поваром!", "总共做了100道菜，成为一名受欢迎的厨师！"),
        ("Отвезите 100 пассажиров до пункта назначения и возглавьте рейтинг лучших водителей такси! ", "将100名乘客运送到目的地，并在最佳出租车司机名单中名列前茅！"),
        ("Перенастройте 30 вышек для получении награды от отшельника!", "重新配置30座塔，以获得隐士的奖励！"),
    };

    /// <summary>
    /// Episodes count from 0 and Last is included, so an entry with 8 covers nine keys; the whole
    /// table covers 61.
    /// </summary>
    static readonly (string Prefix, int Last)[] StoryKeys =
    {
        ("STORY_EP", 8), ("EGOR_STORY_EP", 5), ("ALEKSEY_STORY_EP", 5), ("RICHY_STORY_EP", 8), ("KIRILL_STORY_EP", 5),
        ("MAX_STORY_EP", 4), ("VASILIY_STORY_EP", 4), ("BORIS_STORY_EP", 5), ("VALDOR_STORY_EP", 6), ("VASILIY2_STORY_EP", 1),
    };

    static readonly string[] UpgradeKeys =
    {
        "CAR_UPGRADE_ENGINE", "CAR_UPGRADE_TURBINE", "CAR_UPGRADE_CHIP", "CAR_UPGRADE_CAMSHAFT", "CAR_UPGRADE_RADIATOR", "CAR_UPGRADE_FILTER",
        "CAR_UPGRADE_KPP", "CAR_UPGRADE_KARDAN", "CAR_UPGRADE_CLUTCH", "CAR_UPGRADE_MAXOVIK", "CAR_UPGRADE_RESSORS", "CAR_UPGRADE_ARMOTIZATOR",
        "CAR_UPGRADE_SPRINGS", "CAR_UPGRADE_BEARINGS", "CAR_UPGRADE_STABILIZATOR", "CAR_UPGRADE_PADS", "CAR_UPGRADE_DISK", "CAR_UPGRADE_CYLINDER",
        "CAR_UPGRADE_VACUUM", "CAR_UPGRADE_SLANGS", "CAR_UPGRADE_GYDRO", "CAR_UPGRADE_ROD", "CAR_UPGRADE_VAL", "CAR_UPGRADE_GYDRO_PUMP",
    };

    /// <summary>
    /// Language 1 picks the first text; every other value picks the second.
    /// </summary>
    static string T(string ru, string other) => GAME_MANAGER.LANGUAGE == 1 ? ru : other;

    public override void OnEnable() => Recompute();

    /// <summary>Adds <paramref name="step"/> once per counted key, as single-precision sums.</summary>
    static float Sum(IEnumerable<bool> counted, float step)
    {
        float p = 0f;
        foreach (bool c in counted)
            if (c) p += step;
        return p;
    }

    /// <summary>
    /// 4 cups of 3 championships with 7 races make 84 keys, and 84 * 1.1905 is just over 100. The
    /// store is read lazily, as Sum walks the sequence.
    /// </summary>
    static IEnumerable<bool> Races()
    {
        for (int c = 1; c <= 4; c++)
            for (int m = 1; m <= 3; m++)
                for (int r = 1; r <= 7; r++)
                    yield return Store.GetInt("RACECLUB_CUP" + c + "_CHAMP" + m + "_RACE" + r) >= 1;
    }

    /// <summary>
    /// Six letters by 18 lessons make 108 keys, each counting from value 2 up. 108 * 0.926 is about
    /// 100.01, while 107 reach only 99.08 and miss the threshold.
    /// </summary>
    static IEnumerable<bool> School()
    {
        foreach (char x in "ABCDEF")
            for (int n = 1; n <= 18; n++)
                yield return Store.GetInt("SCHOOL_CAT_" + x + "_L" + n) >= 2;
    }

    /// <summary>
    /// Both ends of the range are included. With exact set, a value above atLeast does not count;
    /// otherwise it does.
    /// </summary>
    static IEnumerable<bool> Numbered(string prefix, int first, int last, int atLeast, bool exact)
    {
        for (int n = first; n <= last; n++)
        {
            int v = Store.GetInt(prefix + n);
            yield return exact ? v == atLeast : v >= atLeast;
        }
    }

    /// <summary>
    /// Training weighs as much as two episodes. The 61 episodes alone give about 98.5, under the
    /// 98.9 threshold; with training the sum is about 101.7.
    /// </summary>
    float Story()
    {
        float p = 0f;
        if (Store.GetInt("TRAIN_LEVEL") >= 1) p += 3.23f;
        foreach (var (prefix, last) in StoryKeys)
            for (int n = 0; n <= last; n++)
                if (Store.GetInt(prefix + n) == 1) p += 1.615f;
        return p;
    }

    public void Recompute()
    {
        COMPLETED_GAME_ = 0f;
        COMPLETED_TARGETS_ = 0;
        PERCENT_DRIVER_CARRER = Sum(Races(), 1.1905f);
        PERCENT_AUTOSHOOL_ = Sum(School(), 0.926f);
        // Counters with a goal of 100 serve directly as percentages, so 40 deliveries are 40
        // percent, and they may run past 100.
        PERCENT_LIDERGRUZ_ = Store.GetInt("LD_COMPLETED");
        // 18 keys at 5.56 give 100.08, and 17 only about 94.5.
        PERCENT_BOOK_ = Sum(Numbered("BOOK_", 1, 18, 1, true), 5.56f);
        PERCENT_STORY_ = Story();
        // Level 36 gives 100.08 and level 35 only 97.3; the rating on the next line needs 24,
        // which also gives 100.08.
        PERCENT_DRIVE_EXPERT_ = Store.GetInt("PLAYER_LEVEL") * 2.78f;
        PERCENT_KING_ROAD_ = Store.GetInt("PLAYER_RATING") * 4.17f;
        // 1000 km make 100 percent.
        PERCENT_EXPEDITOR_ = CAR_INSIDE.ALL_KM / 10f;
        // A part counts at exactly level 4; 23 of the 24 parts give about 95.8.
        PERCENT_TUNING_MASTER_ = Sum(UpgradeKeys.Select(k => Store.GetInt(k) == 4), 4.165f);
        PERCENT_BEST_FISHER = Store.GetInt("FISHING_ALL");
        PERCENT_BEST_SKOVER = Store.GetInt("SKOVER_ALL");
        PERCENT_BIZNESMEN = Sum(Numbered("RE_", 1, 18, 1, true), 5.56f);
        PERCENT_LESORUB = Store.GetInt("LESPROMXOZ_COMPLETED");
        // Integer division drops the remainder: 999,999 gives 99 and misses the threshold,
        // 1,000,000 gives 100.
        PERCENT_MILLIONER = Store.GetInt("ALL_MONEY") / 10000;
        PERCENT_TAXIDRIVER = Store.GetInt("TAXI_ALL_ORDERS");
        PERCENT_THIEF = Store.GetInt("ALL_OPEN_CONTAINERS");
        PERCENT_SHEFPOVAR = Store.GetInt("COOK_COMPLETED");
        // Numbers 0 to 29 are 30 towers, and 30 * 3.335 is 100.05.
        PERCENT_SPECIALIST_ = Sum(Numbered("TOWER_", 0, 29, 1, false), 3.335f);

        // Positions must match the rows of Goals: the taxi goal stands before the thief and the
        // cook, although its help ID is higher.
        float[] all =
        {
            PERCENT_DRIVER_CARRER, PERCENT_AUTOSHOOL_, PERCENT_LIDERGRUZ_, PERCENT_BOOK_, PERCENT_STORY_, PERCENT_DRIVE_EXPERT_,
            PERCENT_KING_ROAD_, PERCENT_EXPEDITOR_, PERCENT_TUNING_MASTER_, PERCENT_BEST_FISHER, PERCENT_BEST_SKOVER, PERCENT_BIZNESMEN,
            PERCENT_LESORUB, PERCENT_MILLIONER, PERCENT_TAXIDRIVER, PERCENT_THIEF, PERCENT_SHEFPOVAR, PERCENT_SPECIALIST_,
        };
        for (int row = 0; row < Rows; row++)
        {
            float p = all[row];
            // The text is rounded but not capped, so a count of 250 shows 250%, while the bar
            // below stops at full.
            if (PERCENT_TXT[row] is { } t) t.Value = T("Прохождение: ", "完成时间：") + MathF.Round(p, MidpointRounding.ToEven) + "%";
            if (PERCENT_LINE[row] is { } line) line.FillAmount = Math.Clamp(p / 100f, 0f, 1f);
            // Tested on the unrounded value: 99.6 shows as 100% but is not done.
            bool done = p > Threshold[row];
            // Row 13 is the millionaire goal. The store flag is written only while it is still 0;
            // the achievement is reported on each recompute that finds the goal done and the
            // player signed in.
            if (done && row == 13)
            {
                if (Store.GetInt("MILLIONER") == 0) Store.SetInt("MILLIONER", 1);
                if (MENU_MANAGER.GOOGLE_ENTER_ && GameServices.IsAuthenticated) GameServices.ReportProgress(MillionerAchievement, 100, _ => { });
            }
            if (done)
            {
                COMPLETED_TARGETS_ += 1;
                // All 18 goals give 100.08, which the rounding below shows as 100; 9 goals show
                // 50.
                COMPLETED_GAME_ += 5.56f;
            }
            COMPLETED_OBJ[row]?.SetActive(done);
            NOTCOMPLETED_OBJ[row]?.SetActive(!done);
        }
        if (COMPLETED_TARGETS != null) COMPLETED_TARGETS.Value = COMPLETED_TARGETS_ + " / 18";
        if (COMPLETED_GAME != null) COMPLETED_GAME.Value = MathF.Round(COMPLETED_GAME_, MidpointRounding.ToEven) + " %";
    }

    public void OPEN_HELP(int ID)
    {
        // IDs start at 1. One out of range leaves the earlier text in place, yet the panel still
        // opens.
        if (ID >= 1 && ID <= HelpTexts.Length && HELP_TXT != null) HELP_TXT.Value = T(HelpTexts[ID - 1].Ru, HelpTexts[ID - 1].Other);
        HELP_UI?.SetActive(true);
    }

    public void CLOSE_HELP() => HELP_UI?.SetActive(false);
}
