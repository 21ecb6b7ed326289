using System.Collections;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

/// <summary>
/// The cargo firm "ЛидерГруз": its office (closed screen, welcome window, main screen), the order board with
/// seven tabs of generated cards gated by level and licence, and the record of the order picked on the board,
/// which the delivery, the cabin, the trailer and the phone read.
/// </summary>
public partial class LIDERGRUZ_MANAGER : Component
{
    /// <summary>A delivery is under way.</summary>
    public static bool IN_WORK_NOW;
    /// <summary>The board was last opened for the player's own trailers (no rent).</summary>
    public static bool LD_CARGO_MODE;
    /// <summary>Cargo id of the selected order.</summary>
    public static int GRUZ_ID;
    /// <summary>Fuel used during the running delivery, litres.</summary>
    public static float RASXOD_FUEL;
    /// <summary>The running delivery has passed its deadline.</summary>
    public static bool TIME_OUT;

    public static void ResetStatics()
    {
        IN_WORK_NOW = LD_CARGO_MODE = TIME_OUT = false;
        GRUZ_ID = 0;
        RASXOD_FUEL = 0f;
    }

    public const string Firm = "ЛидерГруз", FirmOther = "货运领袖";
    /// <summary>Seconds of game time the board keeps its cards.</summary>
    public const float RefreshSeconds = 250f;

    public static readonly Color TabFill = new(0f, 0.7f, 1f, 1f), TabButton = new(0.71f, 0.71f, 0.71f, 0.83f), TabOn = new(0.35f, 1f, 0f, 1f);
    public static readonly Color RepRed = new(1f, 0f, 0f, 1f), RepOrange = new(1f, 0.38f, 0f, 1f), RepBlue = new(0f, 0.7f, 1f, 1f), RepGreen = new(0.2f, 1f, 0f, 1f);
    public static readonly Color TakeOn = new(1f, 1f, 1f, 1f), TakeOff = new(1f, 1f, 1f, 0.1f);

    public int CURRENT_CAT;
    public bool NEED_GENERATE;
    public int SHORT_PRICEP, LONG_PRICEP, BOCHKA_PRICEP;
    public float LDR;
    public SKY_CONTROLLER? TIME_;
    public SceneObject?[] CATEGORY_ITEM = new SceneObject?[7];
    public SceneObject?[] CATEGORY = new SceneObject?[7];
    public Image?[] CATEGORY_BUTTON = new Image?[7], CATEGORY_FILL = new Image?[7];
    public Slider?[] CATEGORY_SLIDER = new Slider?[7];
    public Transform?[] ParentPanel = new Transform?[7];
    public List<SceneObject> Gruz_Point_DIST_CHECK0 = [], Gruz_Point_DIST_CHECK1 = [], Gruz_Point_DIST_CHECK2 = [], Gruz_Point_DIST_CHECK3 = [],
        Gruz_Point_DIST_CHECK4 = [], Gruz_Point_DIST_CHECK5 = [], Gruz_Point_DIST_CHECK6 = [], Gruz_Point_DIST_CHECK7 = [],
        Gruz_Point_DIST_CHECK8 = [], Gruz_Point_DIST_CHECK9 = [], Gruz_Point_DIST_CHECK10 = [];
    public SceneObject? LD_UI, LD_MAIN, LD_CARGO, LD_QUIT, ZAKRUT_UI, FIRST_UI, CLOSED_CAT_UI;
    public Text? NEED_LEVEL_TXT;
    public SceneObject? NO_PRICEP;
    public Button? PRICEP_CARGO_BTN;
    public Image? AVATAR;
    public Text? BALANS_TXT, DEVIVIRED_TXT, CRASHED_TXT, REPUTATION_TXT;
    public Slider? REPUTATION_SLIDER;
    public Button? GET_GRUZ_BUTTON;
    public Text? GET_GRUZ_TXT;
    public SceneObject? LD_POINT;
    public FP_Controller? FP;
    public FP_CameraLook? FP_2;
    public GAME_MANAGER? GM;
    public SceneObject? CANVAS, IN_CAR_POINT;
    public AudioClip? podpis;

    // the selected-order record: every card's pick overwrites it
    public SceneObject? GRUZ_POINT_PARENT;
    public string GRUZ_NAME_TXT = "", GRUZ_DEST_TXT = "", GRUZ_DEST_TXT2 = "";
    public int GRUZ_WEIGHT, GRUZ_XRUPK, GRUZ_AWARD, GRUZ_HOUR, GRUZ_MINUTE, GRUZ_CATEGORY, GRUZ_DIST;
    public bool GRUZ_DLINOMER, GRUZ_BOCHKA, GRUZ_EXTREMEDANGER, GRUZ_EXTREMETIME, GRUZ_EXTREMEWEIGHT, GRUZ_EXTREMEXRUPK;

    /// <summary>The cargo HUD object of a running delivery; its <see cref="LIDER_GRUZ_CONTROL.DAMAGED"/> keeps the driver in the car.</summary>
    public SceneObject? LD_GRUZ_CONTROL_UI;
    /// <summary>The delivery report's condition line, which the cabin and the app copy.</summary>
    public Text? Gruz_info_percent_TXT;

    Sequence? timer;

    public override void OnCreate()
    {
        LD_POINT?.SetActive(true);
        IN_WORK_NOW = false;
        NEED_GENERATE = true;
    }

    /// <summary>Destination list k (0..10).</summary>
    public List<SceneObject> PointList(int k) => k switch
    {
        0 => Gruz_Point_DIST_CHECK0,
        1 => Gruz_Point_DIST_CHECK1,
        2 => Gruz_Point_DIST_CHECK2,
        3 => Gruz_Point_DIST_CHECK3,
        4 => Gruz_Point_DIST_CHECK4,
        5 => Gruz_Point_DIST_CHECK5,
        6 => Gruz_Point_DIST_CHECK6,
        7 => Gruz_Point_DIST_CHECK7,
        8 => Gruz_Point_DIST_CHECK8,
        9 => Gruz_Point_DIST_CHECK9,
        _ => Gruz_Point_DIST_CHECK10,
    };

    int Hour => (TIME_ ?? GAME_MANAGER.SKY)?.Clock.Value.Hour ?? 12;

    /// <summary>
    /// The firm's rating as the office and the app read it: a value that is not a finite float reads as the
    /// new game's 0.5, one far outside 0..1 as the nearest end (the single-precision steps just past 0 and 1 stay).
    /// </summary>
    public static float Rating()
    {
        if (Store.KindOf("LD_RATING") != StoreValueKind.Float) return 0.5f;
        float r = Store.GetFloat("LD_RATING");
        if (!float.IsFinite(r)) return 0.5f;
        if (r < -0.01f) return 0f;
        if (r > 1.01f) return 1f;
        return r;
    }

    /// <summary>The fill colour of the reputation slider; null leaves it as it is.</summary>
    public static Color? RatingTint(float r) =>
        r <= 0f ? null : r < 0.25f ? RepRed : r < 0.5f ? RepOrange : r < 0.75f ? RepBlue : RepGreen;

    static bool Held(string key) => Store.GetInt(key) >= 2;

    // a trailer is owned when its key is 1; any other value (a damaged save) owns nothing
    void ReadTrailers()
    {
        SHORT_PRICEP = Store.GetInt("PRICEP_SHORT") == 1 ? 1 : 0;
        LONG_PRICEP = Store.GetInt("PRICEP_LONG") == 1 ? 1 : 0;
        BOCHKA_PRICEP = Store.GetInt("PRICEP_BOCHKA") == 1 ? 1 : 0;
    }

    void TakeControl()
    {
        if (FP != null) FP.canControl = false;
        CANVAS?.SetActive(false);
        GAME_MANAGER.IN_CTO = true;
        Muffle(true);
        if (!GAME_MANAGER.IsMobile) Input.CursorLocked = false;
    }

    void Muffle(bool on)
    {
        var lp = (GM ?? GetComponent<GAME_MANAGER>())?.GetComponent<LowPassFilter>();
        if (lp != null) lp.Enabled = on;
    }

    public void ENTER_TO_LD()
    {
        if (Hour < 8 || Hour > 21)
        {
            TakeControl();
            LD_CARGO?.SetActive(false);
            LD_UI?.SetActive(true);
            ZAKRUT_UI?.SetActive(true);
            return;
        }
        ZAKRUT_UI?.SetActive(false);
        if (Store.GetFloat("LD_FIRST") == 0f) FIRST_UI?.SetActive(true);

        ReadTrailers();
        bool own = SHORT_PRICEP != 0 || LONG_PRICEP != 0 || BOCHKA_PRICEP != 0;
        NO_PRICEP?.SetActive(!own);
        if (PRICEP_CARGO_BTN != null) PRICEP_CARGO_BTN.Interactable = own;

        if (AVATAR != null) AVATAR.Texture = GAME_MANAGER.AVATAR_;
        if (BALANS_TXT != null) BALANS_TXT.Value = Store.GetInt("PLAYER_MONEY") + T(" Руб", " 卢布");
        if (DEVIVIRED_TXT != null) DEVIVIRED_TXT.Value = Store.GetInt("LD_COMPLETED") + T(" груз.", " cargo");
        if (CRASHED_TXT != null) CRASHED_TXT.Value = Store.GetInt("LD_FALIED") + T(" груз.", " cargo");

        LDR = Rating();
        if (REPUTATION_SLIDER != null)
        {
            REPUTATION_SLIDER.Value = LDR;
            if (RatingTint(LDR) is { } tint && REPUTATION_SLIDER.FillRect?.SceneObject.GetComponent<Image>() is { } fill) fill.Color = tint;
        }
        if (REPUTATION_TXT != null) REPUTATION_TXT.Value = CargoCatalogue.Current.Word(LDR);
        LDR *= 7f;

        ClearMarks();
        for (int i = 0; i < 7; i++)
        {
            Tint(CATEGORY_FILL[i], TabFill);
            Tint(CATEGORY_BUTTON[i], TabButton);
        }
        Tint(CATEGORY_FILL[0], TabOn);
        Tint(CATEGORY_BUTTON[0], TabOn);
        CURRENT_CAT = 0;
        foreach (var p in CATEGORY) p?.SetActive(false);
        ZAKRUT_UI?.SetActive(false);
        CATEGORY[0]?.SetActive(true);

        if (NEED_GENERATE)
        {
            GENERATE();
            NEED_GENERATE = false;
            if (timer != null) StopSequence(timer);
            timer = StartSequence(GENERATE_TIMER());
        }

        TakeControl();
        LD_CARGO?.SetActive(false);
        LD_MAIN?.SetActive(true);
        LD_UI?.SetActive(true);
    }

    void ClearMarks() => GRUZ_EXTREMEDANGER = GRUZ_EXTREMETIME = GRUZ_EXTREMEWEIGHT = GRUZ_EXTREMEXRUPK = false;

    /// <summary>Destroys every card (hidden pages' too) and deals each tab 1 to 10 new ones.</summary>
    public void GENERATE()
    {
        foreach (var o in SceneObject.FindAllWithTag("ITEM", includeInactive: true))
            if (System.Array.IndexOf(CATEGORY_ITEM, o) < 0) SceneObject.Destroy(o);
        for (int c = 0; c < 7; c++)
        {
            int n = Rand.RangeInclusive(1, 10);
            if (CATEGORY_SLIDER[c] != null) CATEGORY_SLIDER[c]!.Value = n / 10f;
            var template = CATEGORY_ITEM[c];
            var list = ParentPanel[c];
            if (template == null || list == null) continue;
            for (int i = 0; i < n; i++)
            {
                var card = SceneObject.Instantiate(template, list);
                card.SetActive(true);
                card.Transform.SetAsFirstSibling();
            }
        }
    }

    /// <summary>After the refresh time of game time the next entry deals new cards.</summary>
    public IEnumerator GENERATE_TIMER()
    {
        yield return Wait.Seconds(RefreshSeconds);
        NEED_GENERATE = true;
        timer = null;
    }

    public void CLOSE_FIRST()
    {
        Store.SetFloat("LD_FIRST", 1f);
        var cam = Camera.Main;
        if (podpis != null) Audio.PlayClipAtPoint(podpis, cam?.Transform.Position ?? Transform.Position);
        FIRST_UI?.SetActive(false);
        var phone = GetComponent<PHONE_MANAGER>() ?? SceneObject.FindObjectOfType<PHONE_MANAGER>(true);
        phone?.CREATE_SMS(T(Firm, FirmOther), T("Наше приложение установлено на ваш телефон! Удачных грузоперевозок!", "我们的应用程序已安装在您的手机上！货物运输愉快！"));
        phone?.CREATE_SMS(T(Firm, FirmOther), T("Мы верим в ваше будущее! и дарим вам бесплатное обучение на категорию A в автошколе!", "我们相信你的未来！我们为您提供免费的驾驶学校A级培训！"));
        ENTER_TO_LD();
    }

    public void CLOSE_ZAKRUT()
    {
        GAME_MANAGER.IN_CTO = false;
        ZAKRUT_UI?.SetActive(false);
        QUIT_LD();
    }

    public void OPEN_COMPMANYCARGO(int MODE)
    {
        if (MODE == 1)
        {
            ReadTrailers();
        }
        else if (MODE == 0) SHORT_PRICEP = LONG_PRICEP = BOCHKA_PRICEP = 1;
        else return;
        CHANGE_CATEGORY(0);
        LD_CARGO_MODE = MODE == 1;
        LD_CARGO?.SetActive(true);
        LD_MAIN?.SetActive(false);
        CheckCards(0);
    }

    /// <summary>The cards of a tab that are not on their way out.</summary>
    public IEnumerable<CargoCard> Cards(int cat)
    {
        var list = ParentPanel[cat];
        if (list == null) yield break;
        for (int i = 0; i < list.ChildCount; i++)
            if (list.GetChild(i).SceneObject is { QueuedForDestroy: false } o && o.GetComponent<CargoCard>() is { } card) yield return card;
    }

    void CheckCards(int cat)
    {
        foreach (var card in Cards(cat)) card.CHECK();
    }

    public void CHANGE_CATEGORY(int CAT)
    {
        if (CAT is < 0 or > 6) return;
        UN_SELECT_GRUZ();
        ClearMarks();
        CURRENT_CAT = CAT;
        for (int i = 0; i < 7; i++)
        {
            Tint(CATEGORY_FILL[i], TabFill);
            Tint(CATEGORY_BUTTON[i], TabButton);
        }
        foreach (var p in CATEGORY) p?.SetActive(false);
        CATEGORY[CAT]?.SetActive(true);
        Tint(CATEGORY_BUTTON[CAT], TabOn);
        Tint(CATEGORY_FILL[CAT], TabOn);
        CheckCards(CAT);
        CLOSED_CAT_UI?.SetActive(false);
        string? message = GateMessage(CAT, GAME_MANAGER.PLAYER_LEVEL);
        if (message == null) return;
        if (NEED_LEVEL_TXT != null) NEED_LEVEL_TXT.Value = message;
        CLOSED_CAT_UI?.SetActive(true);
    }

    /// <summary>The locked-tab message for a tab at a driver level, or null when the tab is open.</summary>
    public static string? GateMessage(int cat, int level)
    {
        if (!CargoCatalogue.Current.Gates.TryGetValue(cat, out var g)) return null;
        bool licence = Held(g.Licence), reached = level >= g.Level;
        string[]? m = !licence ? (reached ? g.LicenceMsg : g.Both) : reached ? null : g.LevelMsg;
        return m == null ? null : T(m[0], m[1]);
    }

    public void SELECT_GRUZ()
    {
        if (GET_GRUZ_BUTTON != null) GET_GRUZ_BUTTON.Interactable = true;
        if (GET_GRUZ_TXT != null) GET_GRUZ_TXT.Color = TakeOn;
    }

    public void UN_SELECT_GRUZ()
    {
        if (GET_GRUZ_BUTTON != null) GET_GRUZ_BUTTON.Interactable = false;
        if (GET_GRUZ_TXT != null) GET_GRUZ_TXT.Color = TakeOff;
    }

    public void RETUN_MAIN()
    {
        UN_SELECT_GRUZ();
        LD_CARGO?.SetActive(false);
        LD_MAIN?.SetActive(true);
    }

    public void QUIT_() => LD_QUIT?.SetActive(true);
    public void CANCEL_QUIT_() => LD_QUIT?.SetActive(false);

    public void QUIT_LD()
    {
        FP_2?.LD_POINT_HIDE();
        LD_QUIT?.SetActive(false);
        CANVAS?.SetActive(true);
        if (FP != null) FP.canControl = true;
        GAME_MANAGER.IN_CTO = false;
        Muffle(false);
        if (!GAME_MANAGER.IsMobile) Input.CursorLocked = true;
        LD_UI?.SetActive(false);
        LD_CARGO?.SetActive(false);
        LD_MAIN?.SetActive(false);
        IN_CAR_POINT?.SetActive(true);
    }

    static void Tint(Image? i, Color c) { if (i != null) i.Color = c; }
}
