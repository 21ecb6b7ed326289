/*
 * Runs the panel where the player buys food, in a café or as a delivery at home. OnEnable prepares
 * an opening: it draws the prices, then calls ShowPage and CHECK_ITEM in that order, since the
 * second reads the INDEX that the first resets. The arrows change INDEX and call CHECK_ITEM again,
 * while OnUpdate drops the picture into place and re-tests the buy button. BUY uses the COST and
 * CALL that CHECK_ITEM left for the item on show and changes the money and needs held in
 * GAME_MANAGER and FP_CameraLook. FOOD_POINT is the spot in the world that leads here.
 */
using System.Globalization;
using Yuzhny.Game.Car;
using Yuzhny.Game.Places;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

/// <summary>The café panel, also the food delivery at home: four pages of dishes and drinks at prices drawn at each
/// opening, paid at once; the visit's spending is billed by the game manager on leaving.</summary>
public class FOOD_LOGIC : Component
{
    public bool HOUSE_POINT;
    public SceneObject? HOUSE_TITLE, CAFE_TITLE, EAT_ALL_UI, DOUBLE_IMG, MAX_LEVEL, CAM;
    public Slider? FOOD_FILL;
    public Text? FOOD_TXT, INDEX_TXT, NAME_TXT, CALL_TXT, COST_TXT, MONEY_TXT;
    public SceneObject? CATEGORY_1, CATEGORY_2, CATEGORY_3, CATEGORY_4;
    public Image?[] ITEM_1_CAT = [], ITEM_2_CAT = [], ITEM_3_CAT = [], ITEM_4_CAT = [];
    public Button? BUY_BUTTON;
    public Text? BUY_TXT;
    public Button? CAT1_BUTTON, CAT2_BUTTON, CAT3_BUTTON, CAT4_BUTTON;
    public SceneObject? CUR_IMG;
    public int CATEGORY = 1, INDEX = 1, INDEX_MAX = 13, COST;
    public float CALL;
    public bool lets_anim, buyed, RANDOM_COSTS;
    public int[] ITEM_COST = new int[PlacesTables.Dishes];
    /// <summary>Money spent since the panel opened; billed by the game manager on leaving.</summary>
    public int ALL_RASXOD;
    public AudioClip? EAT_SND, DRINK_SND, BUY_ACCEPT;
    /// <summary>
    /// The item bought last, as index and category. 999 matches no item, so nothing counts as a
    /// repeat before the first purchase.
    /// </summary>
    public int EAT_INDEX = 999, EAT_CAT;

    /// <summary>The picture's height while it drops in: from <see cref="DropFrom"/> down to <see cref="DropTo"/>.</summary>
    public float PictureHeight;
    public const float DropFrom = 1460f, DropTo = 791f, DropSpeed = 900f;
    /// <summary>How far above its place the picture starts on screen.</summary>
    public const float DropPixels = 260f;
    public const string FullText = "100 %";

    static MenuItem[][] Menu => PlacesTables.Menu;

    SceneObject?[] Pages => [CATEGORY_1, CATEGORY_2, CATEGORY_3, CATEGORY_4];
    Button?[] Tabs => [CAT1_BUTTON, CAT2_BUTTON, CAT3_BUTTON, CAT4_BUTTON];
    Image?[] Pictures(int cat) => cat switch { 1 => ITEM_1_CAT, 2 => ITEM_2_CAT, 3 => ITEM_3_CAT, _ => ITEM_4_CAT };

    /// <summary>Index of an item in the whole menu (category 1 first).</summary>
    public static int Flat(int cat, int index)
    {
        // Both numbers start at 1. With 13 items in category 1, item 3 of category 2 lands at 13 +
        // 3 - 1 = 15, its place in ITEM_COST.
        int n = 0;
        for (int c = 1; c < cat; c++) n += PlacesTables.CategorySizes[c - 1];
        return n + index - 1;
    }

    public MenuItem Item(int cat, int index) => Menu[cat - 1][index - 1];

    public override void OnEnable()
    {
        DOUBLE_IMG?.SetActive(false);
        EAT_INDEX = 999;
        HOUSE_POINT = GAME_MANAGER.IN_HOUSE;
        if (GetComponent<AudioSource>() is { } murmur)
        {
            murmur.Enabled = !HOUSE_POINT;
            if (!HOUSE_POINT && !murmur.IsPlaying) murmur.Play();
        }
        CAFE_TITLE?.SetActive(!HOUSE_POINT);
        HOUSE_TITLE?.SetActive(HOUSE_POINT);
        if (!RANDOM_COSTS)
        {
            ALL_RASXOD = 0;
            DrawPrices();
            RANDOM_COSTS = true;
        }
        lets_anim = buyed = false;
        ShowPage(1);
        ShowLevels();
        CHECK_ITEM(1);
    }

    /// <summary>
    /// Closing the panel makes the next opening draw new prices and count the spending from zero.
    /// </summary>
    public override void OnDisable() => RANDOM_COSTS = false;

    /// <summary>Every price of this opening: R(r × f / 10) × k with r from 700 to 1600 (to 1200 for the fish steak),
    /// worked in single precision and rounded half to even.</summary>
    public void DrawPrices()
    {
        for (int c = 1; c <= 4; c++)
            for (int i = 1; i <= PlacesTables.CategorySizes[c - 1]; i++)
            {
                var m = Item(c, i);
                ITEM_COST[Flat(c, i)] = Price(Rand.Range(700f, m.RMax), m.F, m.K);
            }
    }

    public static int Price(float r, float f, int k)
    {
        // Rounding comes before the multiplication, so a price is a whole multiple of k: r = 705,
        // f = 1, k = 2 gives 70.5, then 70, then 140, while r = 715 gives 72 and 144.
        float x = r * f / 10f;
        return (int)MathF.Round(x, MidpointRounding.ToEven) * k;
    }

    void ShowPage(int cat)
    {
        var tabs = Tabs;
        var pages = Pages;
        for (int c = 1; c <= 4; c++)
        {
            if (tabs[c - 1] is { } tab) tab.Interactable = c != cat;
            pages[c - 1]?.SetActive(c == cat);
        }
        CATEGORY = cat;
        INDEX = 1;
        INDEX_MAX = PlacesTables.CategorySizes[cat - 1];
        if (INDEX_TXT != null) INDEX_TXT.Value = "1 / " + INDEX_MAX;
    }

    /// <summary>
    /// Shows item INDEX of the category and restarts its drop. INDEX must lie within the category,
    /// because the menu and the prices are read without a test; only a missing picture is allowed
    /// for.
    /// </summary>
    public void CHECK_ITEM(int category)
    {
        var pics = Pictures(category);
        foreach (var p in pics) p?.SceneObject.SetActive(false);
        if (INDEX - 1 < pics.Length && pics[INDEX - 1] is { } shown)
        {
            shown.SceneObject.SetActive(true);
            CUR_IMG = shown.SceneObject;
            PictureHeight = DropFrom;
            PlacePicture();
            lets_anim = true;
        }
        var m = Item(category, INDEX);
        int price = ITEM_COST[Flat(category, INDEX)];
        if (NAME_TXT != null) NAME_TXT.Value = T(m.Ru, m.Other);
        if (COST_TXT != null) COST_TXT.Value = price + T(" Руб", " 卢布");
        if (CALL_TXT != null) CALL_TXT.Value = m.Shown;
        COST = price;
        CALL = m.Adds;
        // Repeating the last purchase costs the full price but adds only 1 per cent. Buying
        // something else in between replaces EAT_INDEX and EAT_CAT, and the item then counts in
        // full again.
        bool again = INDEX == EAT_INDEX && category == EAT_CAT;
        if (again)
        {
            CALL = 0.01f;
            if (CALL_TXT != null)
            {
                CALL_TXT.Color = new Color(1f, 0.3f, 0f, 1f);
                CALL_TXT.Value = "+1%";
            }
        }
        else if (CALL_TXT != null) CALL_TXT.Color = new Color(1f, 1f, 1f, 1f);
        DOUBLE_IMG?.SetActive(again);
    }

    void PlacePicture()
    {
        if (CUR_IMG?.Rect() is not { } rt) return;
        var p = rt.AnchoredPosition;
        // A linear map from height to screen offset: 1460 gives 260 pixels, 1125.5 gives 130 and
        // 791 gives 0.
        rt.AnchoredPosition = new System.Numerics.Vector2(p.X, (PictureHeight - DropTo) / (DropFrom - DropTo) * DropPixels);
    }

    public void SET_CATEGORY(int cat)
    {
        buyed = false;
        DOUBLE_IMG?.SetActive(false);
        if (cat is < 1 or > 4) return;
        ShowPage(cat);
        CHECK_ITEM(cat);
    }

    public void NEXT()
    {
        // Lifts the block that BUY sets, so the same dish can be bought again by moving away and
        // back.
        buyed = false;
        INDEX = INDEX + 1 > INDEX_MAX ? 1 : INDEX + 1;
        Counter();
        CHECK_ITEM(CATEGORY);
    }

    public void BACK()
    {
        buyed = false;
        INDEX = INDEX - 1 < 1 ? INDEX_MAX : INDEX - 1;
        Counter();
        CHECK_ITEM(CATEGORY);
    }

    void Counter()
    {
        if (INDEX_TXT != null) INDEX_TXT.Value = INDEX + " / " + INDEX_MAX;
    }

    /// <summary>A level as the panels show it: per cent rounded half to even, then " %".</summary>
    public static string Percent(float level) =>
        ((int)MathF.Round(level * 100f, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture) + " %";

    void ShowLevels()
    {
        if (FOOD_FILL != null) FOOD_FILL.Value = GAME_MANAGER.FOOD_LEVEL;
        if (FOOD_TXT != null) FOOD_TXT.Value = Percent(GAME_MANAGER.FOOD_LEVEL);
        if (MONEY_TXT != null)
        {
            MONEY_TXT.Value = PlayerMoney.Whole(GAME_MANAGER.PLAYER_MONEY) + T(" Руб", " 卢布");
            MONEY_TXT.Color = GAME_MANAGER.PLAYER_MONEY > 0f ? new Color(0.98f, 0.98f, 0.98f, 1f) : new Color(1f, 0f, 0f, 1f);
        }
    }

    /// <summary>
    /// Levels are compared as text, so FullText has to match what Percent writes. Through the
    /// rounding, a level of 0.996 is already full.
    /// </summary>
    bool Full => FOOD_TXT?.Value == FullText || Percent(GAME_MANAGER.FOOD_LEVEL) == FullText;

    /// <summary>What the buy button needs: the picture in place, no purchase of it just made, the money and room to eat.</summary>
    public bool CanBuy => !lets_anim && !buyed && GAME_MANAGER.PLAYER_MONEY >= COST && !Full;

    public override void OnUpdate()
    {
        MAX_LEVEL?.SetActive(FOOD_TXT?.Value == FullText);
        if (lets_anim && PictureHeight > DropTo - 1f)
        {
            // Falling from 1460 to 791 at 900 a second takes about 0.74 s, and CanBuy refuses
            // until it ends. The test below also catches a step that runs past the end, so the
            // picture does not sink below its place.
            PictureHeight -= DropSpeed * Time.DeltaTime;
            if (PictureHeight < DropTo + 1f)
            {
                PictureHeight = DropTo;
                lets_anim = false;
            }
            PlacePicture();
        }
        if (Time.Frame % 5 != 0) return;
        bool live = CanBuy;
        if (BUY_BUTTON != null) BUY_BUTTON.Interactable = live;
        if (BUY_TXT != null) BUY_TXT.Color = new Color(BUY_TXT.Color.R, BUY_TXT.Color.G, BUY_TXT.Color.B, live ? 1f : 0.1f);
    }

    public void BUY()
    {
        // the button is re-tested only every 5th frame: a second click before that is refused here
        if (!CanBuy) return;
        buyed = true;
        EAT_INDEX = INDEX;
        EAT_CAT = CATEGORY;
        var at = (CAM ?? SceneObject).Transform.Position;
        if (BUY_ACCEPT != null) Audio.PlayClipAtPoint(BUY_ACCEPT, at, 0.8f);
        if (CATEGORY == 4)
        {
            // A drink raises this here and once more below, gaining 0.25 to 0.5 in all against 0.1
            // to 0.2 for food, with 1 as the cap.
            FP_CameraLook.MOCHA_PLAYER_ML = MathF.Min(1f, FP_CameraLook.MOCHA_PLAYER_ML + Rand.Range(0.15f, 0.3f));
            if (DRINK_SND != null) Audio.PlayClipAtPoint(DRINK_SND, at, 0.6f);
            if (INDEX == 7 && GAME_MANAGER.DRUNK_LEVEL < 1f) GAME_MANAGER.DRUNK_LEVEL += 0.25f;
            if (INDEX == 8 && GAME_MANAGER.DRUNK_LEVEL < 1f) GAME_MANAGER.DRUNK_LEVEL += 0.4f;
        }
        else if (EAT_SND != null) Audio.PlayClipAtPoint(EAT_SND, at, 0.5f);
        PlayerMoney.Change(-COST);
        // The balance is read back from the store after the change, so the value in memory follows
        // the saved one.
        GAME_MANAGER.PLAYER_MONEY = Store.GetInt(PlayerMoney.Key);
        GAME_MANAGER.FOOD_LEVEL += CALL;
        FP_CameraLook.MOCHA_PLAYER_ML = MathF.Min(1f, FP_CameraLook.MOCHA_PLAYER_ML + Rand.Range(0.1f, 0.2f));
        ALL_RASXOD += COST;
        // Tested after the meal is added and before the level is clamped. Food at 0.5 plus 0.3
        // gives 0.15 of health; food at 0.8 plus 0.3 passes 1 and gives none.
        if (GAME_MANAGER.HEALTH_LEVEL < 1f && GAME_MANAGER.FOOD_LEVEL < 1f) GAME_MANAGER.HEALTH_LEVEL += CALL * 0.5f;
        if (GAME_MANAGER.FOOD_LEVEL > 0.99f)
        {
            GAME_MANAGER.FOOD_LEVEL = 1f;
            EAT_ALL_UI?.SetActive(true);
        }
        ShowLevels();
        // Has to come last: it now sees the item as a repeat and sets CALL to 0.01, which the
        // additions above must not use.
        CHECK_ITEM(CATEGORY);
    }
}

/// <summary>The walk-in point at a café counter or a home's kitchen.</summary>
public class FOOD_POINT : PanelWalkIn
{
    public bool HOUSE_FOODPOINT;

    protected override void Show() => PLAYER?.SHOW_FOOD();
    protected override void Hide() => PLAYER?.HIDE_FOOD();

    /// <summary>
    /// Without a game manager nothing is entered, but the player is still told to show the food
    /// prompt.
    /// </summary>
    protected override void Enter(GAME_MANAGER? gm)
    {
        gm?.ENTER_TO_FOOD(HOUSE_FOODPOINT);
        PLAYER?.SHOW_FOOD();
    }
}
