using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

/// <summary>A scrap pile: each is there with a chance of one half when the scene starts.</summary>
public class METALL_ : Component
{
    public int RND;

    public override void OnStart()
    {
        RND = Rand.RangeInclusive(0, 1);
        if (RND == 1) SceneObject.Destroy(SceneObject);
    }
}

/// <summary>The scrap yard's point: with scrap loaded the walker standing in it gets the prompt, and on a desktop
/// a click (or E) opens the workbench.</summary>
public class METALL_POINT : Component
{
    public FP_CameraLook? PLAYER;
    public SceneObject? METALL_UI;
    public Renderer? MARKER;

    readonly StayGate gate = new();
    bool inside;

    FP_CameraLook? Player => PLAYER ??= SceneObject.FindObjectOfType<FP_CameraLook>(true);

    public override void OnTriggerStay(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player") || !gate.First(other) || GAME_MANAGER.POLICE_CHASE || FP_CameraLook.ALL_COLLECT_METAL <= 0) return;
        bool open = METALL_UI != null && METALL_UI.ActiveSelf;
        if (open) return;
        inside = true;
        var walker = Player?.GetComponent<FP_Controller>();
        if (walker != null) walker.canCrouch = false;
        if (MARKER != null) MARKER.Enabled = false;
        Player?.METALL_POINT_SHOW();
        if (!GAME_MANAGER.IN_CTO && WalkInClick.Released) OPEN();
    }

    /// <summary>The prompt's action: the workbench.</summary>
    public void OPEN()
    {
        if (METALL_UI == null || METALL_UI.ActiveSelf || FP_CameraLook.ALL_COLLECT_METAL <= 0) return;
        Player?.METALL_POINT_HIDE();
        if (MARKER != null) MARKER.Enabled = true;
        METALL_UI.SetActive(true);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.CompareTag("Player")) Leave();
    }

    public override void OnDisable()
    {
        if (inside) Leave();
    }

    void Leave()
    {
        inside = false;
        var walker = Player?.GetComponent<FP_Controller>();
        if (walker != null) walker.canCrouch = true;
        if (MARKER != null) MARKER.Enabled = true;
        Player?.METALL_POINT_HIDE();
    }
}

/// <summary>The scrap yard's workbench: the load comes off the car and yields three to five picklocks, made one
/// at a time in about two seconds each, up to the stock limit (5, or 10 with the collector skill).</summary>
public class METALL_LOGIC : Component
{
    public FP_CameraLook? FP;
    public AudioClip? SND;
    public SceneObject? LIMIT;
    public Text? PICKLOCKS, READY_FOR_CREATED_TXT, CREATED_TXT, CREATE_BUTTON_TXT, WORK_TXT, WORK_PERCENT_TXT;
    public Slider? WORK_LINE;
    public Button? CREATE_BUTTON;
    public int READY_FOR_CREATE, CREATED;
    public bool CREATE;
    public float WORK_PROCESS;
    public int MAX_LOCK;

    public const string StockKey = "PLAYER_INVENTORY_PICKLOCK_ALL", Achievement = "scrap_yard";

    /// <summary>Picklocks in stock; a negative saved count reads as none.</summary>
    public static int Stock => Math.Max(0, Store.GetInt(StockKey));

    GAME_MANAGER? Gm => SceneObject.FindObjectOfType<GAME_MANAGER>();

    public override void OnEnable()
    {
        if (MENU_MANAGER.GOOGLE_ENTER_ && GameServices.IsAuthenticated) GameServices.ReportProgress(Achievement, 100, _ => { });
        var gm = Gm;
        MAX_LOCK = gm?.COLLECTOR == 1 ? 10 : 5;
        READY_FOR_CREATE = Rand.RangeInclusive(3, 5);
        CREATED = 0;
        CREATE = false;
        WORK_PROCESS = 0f;
        LIMIT?.SetActive(false);
        FP_CameraLook.ALL_COLLECT_METAL = 0;
        gm?.DETACH_PRICEP();
        (FP ?? SceneObject.FindObjectOfType<FP_CameraLook>(true))?.METALL_POINT_HIDE();
        gm?.METAL_POINT?.SetActive(false);
        if (!GAME_MANAGER.IsMobile) Input.CursorLocked = false;
        if (GAME_MANAGER.VHC_CAR is { } car) car.HANDBREAKER = true;
        Texts();
        if (WORK_LINE != null) WORK_LINE.Value = 0f;
        Dim();
        Limit();
    }

    void Texts()
    {
        if (PICKLOCKS != null) PICKLOCKS.Value = Stock + " / " + MAX_LOCK;
        if (READY_FOR_CREATED_TXT != null) READY_FOR_CREATED_TXT.Value = READY_FOR_CREATE.ToString();
        if (CREATED_TXT != null) CREATED_TXT.Value = CREATED.ToString();
    }

    static void Alpha(Text? t, float a)
    {
        if (t != null) t.Color = new Color(1f, 1f, 1f, a);
    }

    void Dim()
    {
        Alpha(WORK_TXT, 0.2f);
        Alpha(WORK_PERCENT_TXT, 0.2f);
        Alpha(CREATE_BUTTON_TXT, 0.2f);
        if (CREATE_BUTTON != null) CREATE_BUTTON.Interactable = false;
    }

    /// <summary>At the limit or with the load spent the note shows; otherwise the make button works.</summary>
    void Limit()
    {
        if (Stock >= MAX_LOCK || READY_FOR_CREATE <= 0) LIMIT?.SetActive(true);
        else
        {
            Alpha(CREATE_BUTTON_TXT, 1f);
            if (CREATE_BUTTON != null) CREATE_BUTTON.Interactable = true;
        }
    }

    public void CREATE_PICKLOCK()
    {
        // the button is the guard; a press that slips past it makes nothing
        if (CREATE || Stock >= MAX_LOCK || READY_FOR_CREATE <= 0) return;
        if (SND != null) Audio.PlayClipAtPoint(SND, Camera.Main?.Transform.Position ?? Transform.Position, 1f);
        READY_FOR_CREATE -= 1;
        CREATED += 1;
        Alpha(CREATE_BUTTON_TXT, 0.2f);
        if (CREATE_BUTTON != null) CREATE_BUTTON.Interactable = false;
        CREATE = true;
        Alpha(WORK_TXT, 1f);
        Alpha(WORK_PERCENT_TXT, 1f);
    }

    public override void OnUpdate()
    {
        if (!CREATE || !(WORK_PROCESS < 1f)) return;
        WORK_PROCESS += Time.DeltaTime * 0.5f;
        if (WORK_LINE != null) WORK_LINE.Value = WORK_PROCESS;
        if (WORK_PERCENT_TXT != null) WORK_PERCENT_TXT.Value = (int)Math.Round(WORK_PROCESS * 100f, MidpointRounding.ToEven) + "%";
        if (!(WORK_PROCESS > 0.99f)) return;
        CREATE = false;
        Store.SetInt(StockKey, Stock + 1);
        Texts();
        if (WORK_LINE != null) WORK_LINE.Value = 0f;
        WORK_PROCESS = 0f;
        Dim();
        Limit();
    }

    public void QUIT()
    {
        // while a picklock is made the panel stays, and so do the handbrake and the free cursor
        if (CREATE) return;
        if (GAME_MANAGER.VHC_CAR is { } car) car.HANDBREAKER = false;
        if (!GAME_MANAGER.IsMobile && !GAME_MANAGER.IN_CAR) Input.CursorLocked = true;
        Gm?.SAVE_GAME(false);
        SceneObject.SetActive(false);
        var ads = SceneObject.FindObjectOfType<ADS_MANAGER>();
        if (ADS_MANAGER.REWARDER_READY) ads?.SHOW_REWARDED();
        else ads?.SHOW_INTERSTIAL();
    }
}
