using System.Globalization;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game.Fishing;

/// <summary>The fishing screens' fixed texts: water types, weather prefixes, tips, level titles and rarities.</summary>
public static class FishingTexts
{
    /// <summary>0 river, 1 lake, 2 sea for spot 0..18.</summary>
    public static int WaterKindOf(int spot) => spot switch
    {
        8 or 10 or 11 => 1,
        9 or >= 12 and <= 15 => 2,
        _ => 0,
    };

    public static string WaterType(int spot) => WaterKindOf(spot) switch
    {
        1 => T("Озеро", "湖"),
        2 => T("Море", "海"),
        _ => T("Река", "河"),
    };

    /// <summary>The start panel's weather prefix, or null for a weather it has no word for.</summary>
    public static string? WeatherPrefix(string type) => type switch
    {
        "CLEAR" => T("Ясно +", "清除 +"),
        "CLOUDLY" => T("Облачно +", "多云 +"),
        "LIGHT_RAIN" => T("Дождь +", "下雨 +"),
        "FEW_CLOUDLY" => T("Слабая обл. +", "多云 +"),
        "HEAVY_RAIN" => T("Гроза +", "雷雨 +"),
        "HEAVY_CLOUDLY" => T("сильная обл. +", "多云 +"),
        _ => null,
    };

    public const string Degrees = "⁰С";

    public static readonly (string Ru, string Other)[] Tips =
    [
        ("Редкие рыбы хорошо ценятся на рынке, продавайте их!", "珍鱼在市场上很受重视，把它们卖掉！"),
        ("Трудно выловить рыбу? Купите хорошую леску в магазине!", "捕鱼有困难吗？在商店里买好的钓鱼线！"),
        ("Не клюет? Попробуйте сменить наживку или закиньте в другое место!", "不咬人？试着换鱼饵或者换个地方投！"),
        ("Пока рыба клюет наживку, ждите пока поплавок полностью не уйдет в воду!", "当鱼咬住鱼饵时，等待浮子完全浸入水中！"),
        ("Улучшайте свой уровень, чтобы поймать редкие виды рыб!", "提高您的水平，捕捉珍稀鱼类！"),
        ("Складывайте рыбу в инвентарь, чтобы потом приготовить еду!", "将鱼储存在您的库存中，以便稍后烹饪食物！"),
        ("Во время выуживания рыбы из воды, следите за уровнем натяжения лески!", "将鱼拉出水面时，注意钓线的张力水平！"),
        ("Улучшайте навыки рыбака для более лучших результатов!", "提高你的钓鱼技巧，获得更好的效果！"),
        ("Выуживание рыбы из воды, расходует выносливость! Помните это!", "把鱼拉出水面需要体力！记住这一点！"),
        ("Улучшенная удочка увеличвает шанс на поклев рыбы!", "改进的鱼竿增加了捕鱼的机会！"),
        ("Ресурс лески ограничен, за новой придеться ехать в магазин!", "钓鱼线资源有限，你需要去商店买一条新的！"),
        ("Чем уникальнее рыба, тем дороже ее оценит покупатель!", "鱼越是独特，买家就会越看重它！"),
    ];

    public static readonly (string Ru, string Other)[] Titles =
    [
        ("Начинающий рыбак ур. 1", "新手渔夫 等级. 1"),
        ("Бывалый рыбак      ур. 2", "经验丰富的渔夫  等级. 2"),
        ("Мастерский рыбак ур. 3", "渔夫大师  等级. 3"),
        ("Профессиональный рыбак ур. 4", "专业渔民 等级. 4"),
        ("Легендарный рыбак ур. 5", "传说中的渔夫 等级. 5"),
    ];

    /// <summary>Rarity 0..4: the name's prefix and the rarity word, masculine and feminine, the second language's,
    /// and the experience draw's two bounds.</summary>
    public static readonly (string Prefix, string PrefixF, string Word, string WordF, string OtherPrefix, string OtherWord, float A, float B)[] Rarity =
    [
        ("Обыкновенный ", "Обыкновенная ", "обычный", "обычная", "常见的 ", "常见的", 0.01f, 0.04f),
        ("Необычный ", "Необычная ", "необычный", "необычная", "不常有的 ", "不常有的", 0.03f, 0.06f),
        ("Редкий ", "Редкая ", "Редкий", "Редкая", "稀有的 ", "稀有的", 0.05f, 0.08f),
        ("Эпический ", "Эпическая ", "Эпический", "Эпическая", "史诗的 ", "史诗的", 0.07f, 0.01f),
        ("Легендарный ", "Легендарная ", "Легендарный", "Легендарная", "非常著名的 ", "非常著名的", 0.10f, 0.20f),
    ];

    /// <summary>The top of the rarity draw by fishing skill 1..3 (rows) and level roll 0..4 (columns).</summary>
    public static readonly int[,] RarityTop = { { 1, 1, 2, 2, 2 }, { 2, 2, 2, 3, 3 }, { 3, 3, 3, 4, 4 } };

    /// <summary>A shown number: rounded half to even.</summary>
    public static int Shown(double v) => double.IsNaN(v) ? 0 : (int)Math.Clamp(Math.Round(v, MidpointRounding.ToEven), int.MinValue, int.MaxValue);

    /// <summary>One decimal with a point whatever the culture.</summary>
    public static string OneDecimal(float v) => v.ToString("F1", CultureInfo.InvariantCulture);

    public static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);
}

/// <summary>The fishing heights. The region's water lies at 0, a metre above the water these heights were set
/// for, so every one is lifted by the same metre.</summary>
public static class FishingHeights
{
    public const float Lift = 1f;
    public const float Landing = -1.02f + Lift, Rest = -0.985f + Lift, Under = -1.13f + Lift, Pointer = 0.46f + Lift;
    /// <summary>Where a zone's fish points stand (the fish swim a little below and above it).</summary>
    public const float FishPoint = -1.55f + Lift;
}

/// <summary>The fishing keys read as the mode and the shop use them: a broken value reads as none or 0,
/// and nothing is written back.</summary>
public static class FishingSave
{
    public static int Rod => Type("FISHING_ROD");
    public static int Line => Type("FISHING_FL");

    static int Type(string key)
    {
        int v = Platform.Store.GetInt(key);
        return v is >= 1 and <= 4 ? v : 0;
    }

    /// <summary>Line condition 0..1.</summary>
    public static float Condition
    {
        get
        {
            float v = Platform.Store.GetFloat("FISHING_FL_");
            return float.IsNaN(v) || v < 0f ? 0f : v > 1f ? 1f : v;
        }
    }

    public static float Xp
    {
        get
        {
            float v = Platform.Store.GetFloat("FISHING_XP");
            return float.IsFinite(v) ? v : 0f;
        }
    }

    public static int Level => Platform.Store.GetInt("FISHING_LEVEL");

    /// <summary>A bait count; a negative save reads 0.</summary>
    public static int Count(string key) => Math.Max(0, Platform.Store.GetInt(key));
}
