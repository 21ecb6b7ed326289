/*
 * Carries out what a mission step does to the game: placing the car or the player, loading cargo,
 * setting tasks, judging a finish. The components act from engine callbacks such as OnEnable and
 * reach the game through Step.GM, Step.MM and static members of GAME_MANAGER; when a manager is
 * missing, that part is skipped. Several end the step by calling NEXT_EPISODE_NOW on a
 * NEXT_EPISODE_SWITHCER. Target_ and Target_UI work as a pair: the first hands over its transform,
 * the second draws the marker each late update.
 */
using System.Collections;
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

// Components that set the stage the moment a mission step becomes active.

static class Step
{
    /// <summary>
    /// A fresh scene search on each read, not a kept reference, and null when nothing is found.
    /// </summary>
    public static GAME_MANAGER? GM => SceneObject.FindObjectOfType<GAME_MANAGER>();
    public static MISSION_MANAGER? MM => SceneObject.FindObjectOfType<MISSION_MANAGER>();

    /// <summary>A one-shot 2D sound at the main camera, gone 1 s of game time later.</summary>
    public static void PlayOnce(AudioClip? clip)
    {
        if (clip == null) return;
        var cam = Camera.Main;
        var o = new SceneObject("AUDIO_SAMPLE");
        if (cam != null) o.Transform.Position = cam.Transform.Position;
        var s = o.AddComponent<AudioSource>();
        s.Clip = clip;
        s.SpatialBlend = 0f;
        s.Play();
        SceneObject.Destroy(o, 1f);
    }
}

public class SET_CAR_POISITION : Component
{
    public Vector3 CAR_START_POSITION_;
    public float CAR_START_ROTAION_;

    public override void OnEnable()
    {
        var car = GAME_MANAGER.VHC_CAR;
        if (car == null) return;
        car.SceneObject.SetActive(true);
        car.Transform.Position = CAR_START_POSITION_;
        car.Transform.Rotation = QuaternionExt.Euler(0f, CAR_START_ROTAION_, 0f);
        // Stops the body too, or the car would carry its old speed and spin into the new place.
        if (car.GetComponent<Rigidbody>() is { } b) b.Velocity = b.AngularVelocity = Vector3.Zero;
    }
}

public class SET_MAN_POSIITON : Component
{
    public Vector3 MAN_START_POSITION_;
    public float MAN_START_ROTAION_;
    public GAME_MANAGER? GM;

    public override void OnEnable()
    {
        GM = Step.GM;
        var rig = GM?.WEATHER_ON_PLAYER;
        if (rig == null) return;
        rig.Transform.Position = MAN_START_POSITION_;
        rig.Transform.Rotation = QuaternionExt.Euler(0f, MAN_START_ROTAION_, 0f);
    }
}

public class SET_TIME : Component
{
    public SKY_CONTROLLER? SKY;
    public int HOUR, MINUTE;

    public override void OnEnable()
    {
        SKY = GAME_MANAGER.SKY;
        if (SKY == null) return;
        // 60f keeps the fraction: 7 hours 30 minutes gives 7.5, where integer division would give
        // 7.
        SKY.Hour = HOUR + MINUTE / 60f;
        // Zero intervals let the light and ambient follow the jump in time without the usual wait;
        // Restore sets the slower fixed rates half a second later.
        SKY.LightRefreshInterval = SKY.AmbientRefreshInterval = 0f;
        // the missions scene may hide this step before the refresh ends: the sky's own object waits
        SKY.StartSequence(Restore(SKY));
        if (GAME_MANAGER.IN_CAR) Step.GM?.CAM_MIR?.UPD_1SEC();
    }

    static IEnumerator Restore(SKY_CONTROLLER sky)
    {
        yield return Wait.Seconds(0.5f);
        sky.LightRefreshInterval = 16f;
        sky.AmbientRefreshInterval = 24f;
    }
}

public class SET_DRINK : Component
{
    public AudioClip? DRINK_SND;
    public float DRUNK_LEVEL;

    public override void OnEnable()
    {
        Step.PlayOnce(DRINK_SND);
        // The level is static game state, written before CHECK_DRUNK is called so that the check
        // can see it.
        GAME_MANAGER.DRUNK_LEVEL = DRUNK_LEVEL;
        Step.GM?.CHECK_DRUNK();
    }
}

/// <summary>Puts a copy of a template on the car's seat anchor (cargo or a passenger).</summary>
public class SET_GRUZ_TO_CAR : Component
{
    public SceneObject? OBJ_, PREFAB;
    /// <summary>The copy's tag: the mission's end clears what is left by it.</summary>
    protected virtual string CopyTag => "GRUZ";

    public override void OnEnable()
    {
        if (PREFAB == null) return;
        var root = Step.GM?.GetComponent<PASSENGER_MANAGER>()?.IN_CAR_ROOT;
        OBJ_ = SceneObject.Instantiate(PREFAB, PREFAB.Transform.Position, PREFAB.Transform.Rotation);
        OBJ_.Tag = CopyTag;
        // what rides on the seat must not collide with the car it sits in (it would push the car along)
        foreach (var c in OBJ_.GetComponentsInChildren<Collider>(true)) SceneObject.DestroyImmediate(c);
        // The copy still has the template's world pose here. Under the seat anchor the same
        // numbers become its local pose, so the template's position serves as the offset: one at
        // (0, 0.2, 0.1) ends at that local position. Without an anchor the copy stays at the
        // template's place.
        var p = OBJ_.Transform.Position;
        var r = OBJ_.Transform.Rotation;
        if (root != null)
        {
            OBJ_.Transform.SetParent(root, false);
            OBJ_.Transform.LocalPosition = p;
            OBJ_.Transform.LocalRotation = r;
        }
        OBJ_.SetActive(true);
    }
}

public class SET_MAN_TO_CAR : SET_GRUZ_TO_CAR
{
    protected override string CopyTag => "PASSENGER";
}

public class SET_TO_CAR : Component
{
    public override void OnStart() => Step.GM?.ENTER_CAR(false);
}

public class ADD_M : Component
{
    public override void OnStart()
    {
        // Empties the fuel in both places: the saved amount even without a car, the live tank only
        // when there is one.
        Store.SetFloat("PLAYER_FUEL", 0f);
        if (GAME_MANAGER.VHC_CAR != null) GAME_MANAGER.VHC_CAR.fuelTank = 0f;
    }
}

public class RESTORE_CAR : Component
{
    public override void OnEnable() => Step.MM?.RESTORE_CAR();
}

public class DETACH_GRUZ : Component
{
    public override void OnEnable() => Step.MM?.GRUZ_CONTROL_UI?.GetComponent<GRUZ_CONTROL_MISSION>()?.COMPLETE_GRUZ();
}

public class START_TRAIN_MISSION : Component
{
    public override void OnEnable() => Step.MM?.START_TRAIN_MISSION();
}

public class CHECK_ENTER_TO_CAR : Component
{
    public override void OnUpdate()
    {
        if (!GAME_MANAGER.IN_CAR) return;
        // Off before the countdown starts, or every later frame in the car would start another.
        Enabled = false;
        StartSequence(Go());
    }

    IEnumerator Go()
    {
        yield return Wait.Seconds(3f);
        GetComponent<NEXT_EPISODE_SWITHCER>()?.NEXT_EPISODE_NOW();
    }
}

/// <summary>Hitches a trailer and loads it with a copy of the cargo (the gauge starts full).</summary>
public class ATTACH_GRUZ : Component
{
    /// <summary>
    /// BOCHKA wins over DLINOMER and returns before the cargo part, so GRUZ is ignored with it.
    /// Otherwise DLINOMER picks trailer 1 over trailer 0, and the matching attach point.
    /// </summary>
    public bool DLINOMER, BOCHKA;
    public SceneObject? GRUZ;

    public override void OnEnable()
    {
        var gm = Step.GM;
        if (gm == null) return;
        if (BOCHKA)
        {
            gm.ATTACH_PRICEP(2, 800);
            gm.APPLY_BOCHKA_WATER_MAT();
            return;
        }
        gm.ATTACH_PRICEP(DLINOMER ? 1 : 0, 700);
        if (GRUZ == null) return;
        var copy = SceneObject.Instantiate(GRUZ, GRUZ.Transform.Position, GRUZ.Transform.Rotation);
        var point = SceneObject.Find(DLINOMER ? "GRUZ_POINT" : "GRUZ_POINT_SHORT");
        if (point != null)
        {
            var p = copy.Transform.Position;
            var r = copy.Transform.Rotation;
            copy.Transform.SetParent(point.Transform, false);
            copy.Transform.LocalPosition = p;
            copy.Transform.LocalRotation = r;
        }
        copy.SetActive(true);
        gm.ENABLE_GRUZ_CONTROL_FOR_MISSION(copy);
    }
}

/// <summary>A finish line against a rival: who came first picks the switch the player's arrival uses.</summary>
public class CHECK_FINISH : Component
{
    public int WINNER;
    public SceneObject? PLAYER_WIN, VASYA_WIN;
    bool done;

    public const int RivalLayer = 15, PlayerLayer = 13;

    /// <summary>
    /// Player first: PLAYER_WIN's switch fires and done shuts out the rival. Rival first: VASYA_WIN
    /// goes active and WINNER becomes 1, but nothing ends yet; when the player then arrives,
    /// PLAYER_WIN goes active too, yet VASYA_WIN's switch is the one used.
    /// </summary>
    public override void OnTriggerEnter(Collider other)
    {
        if (done) return;
        var o = other.AttachedRigidbody?.SceneObject ?? other.SceneObject;
        // The body's layer counts unless it is 0; then the touching collider's own layer decides.
        // A root on 0 with a collider on 13 is still taken for the player.
        int layer = o.Layer == 0 ? other.SceneObject.Layer : o.Layer;
        if (layer == RivalLayer && VASYA_WIN != null && !VASYA_WIN.ActiveSelf)
        {
            VASYA_WIN.SetActive(true);
            WINNER = 1;
        }
        if (layer == PlayerLayer)
        {
            PLAYER_WIN?.SetActive(true);
            (WINNER == 1 ? VASYA_WIN : PLAYER_WIN)?.GetComponent<NEXT_EPISODE_SWITHCER>()?.NEXT_EPISODE_NOW();
            done = true;
        }
    }
}

public class RICHY_HOUSE : Component
{
    public SceneObject? DESTROY_OBJ;

    public override void OnEnable()
    {
        if (Store.GetInt("VALDOR_STORY_EP6") == 1) DESTROY();
    }

    public void DESTROY()
    {
        if (DESTROY_OBJ != null)
        {
            DESTROY_OBJ.SetActive(true);
            // Detached with its world pose kept, and before this object goes inactive, which would
            // hide it if it were a child.
            DESTROY_OBJ.Transform.SetParent(null, true);
        }
        SceneObject.SetActive(false);
    }
}

public class BORIS_HOUSE_ : Component
{
    public bool SHOW, HIDE;

    public override void OnEnable()
    {
        var gm = Step.GM;
        if (HIDE)
        {
            var fader = gm?.WALK_CAMERA?.GetComponent<ScreenFader>();
            if (fader != null)
            {
                fader.RS();
                fader.Enabled = true;
            }
            gm?.HIDE_HOUSE3?.SetActive(false);
        }
        // Tested after HIDE: with both flags set the house ends up shown.
        if (SHOW) gm?.HIDE_HOUSE3?.SetActive(true);
    }
}

/// <summary>The companion who walks beside the player's view.</summary>
public class EGOR_MAN_ : Component
{
    public SceneObject? MAN;

    public override void OnStart()
    {
        var cam = FP_CameraLook.Current?.CAMERA;
        if (MAN == null || cam == null) return;
        var copy = SceneObject.Instantiate(MAN, Transform.Position, Transform.Rotation);
        copy.Tag = "PASSENGER";
        // As a child of the camera the companion moves and turns with the view; the offset puts
        // him to its left, 1.35 below and slightly ahead.
        copy.Transform.SetParent(cam.Transform, false);
        copy.Transform.LocalPosition = new Vector3(-0.373f, -1.35f, 0.343f);
        copy.Transform.LocalRotation = QuaternionExt.Euler(0f, 39.3f, 0f);
        copy.SetActive(true);
    }
}

public class EPISODE_TARGET : Component
{
    public string TARGET_TEXT = "", TARGET_TEXT_ENG = "";

    public override void OnEnable()
    {
        var gm = Step.GM;
        gm?.DELETE_TASK(99);
        // Language 1 takes TARGET_TEXT, other values the English text. There is no fallback
        // between them: an empty text in the chosen language shows no target and creates no task.
        string text = GAME_MANAGER.LANGUAGE == 1 ? TARGET_TEXT : TARGET_TEXT_ENG;
        if (string.IsNullOrEmpty(text)) return;
        Step.MM?.SHOW_MISSION_TARGET(text);
        gm?.CREATE_TASK(text, 3);
    }
}

/// <summary>A poster place: putting the fifth poster up ends the step.</summary>
public class PLAKATS : Component
{
    public bool ACTIVE;
    public SceneObject[] PLAKAT = Array.Empty<SceneObject>();
    public SceneObject? HUD;

    public void HIDE()
    {
        SceneObject.Layer = 0;
        HUD?.SetActive(false);
        foreach (var p in PLAKAT) p.SetActive(true);
        // The count is static, shared by all poster places. Exact equality lets only the call that
        // raises it from 4 to 5 end the step; a fourth or sixth does not.
        MISSION_MANAGER.PLAKAT_++;
        if (MISSION_MANAGER.PLAKAT_ == 5) GetComponent<NEXT_EPISODE_SWITHCER>()?.NEXT_EPISODE_NOW();
    }
}

public class TOWERS_CHECK : Component
{
    public SceneObject? OBJ;

    public override void OnEnable() => CHECK();

    public void CHECK() => OBJ?.SetActive(Store.GetInt("BORIS_STORY_EP2") != 0);
}

/// <summary>Points the walking player's marker at this object.</summary>
public class Target_ : Component
{
    public Target_UI? TGU;

    public override void OnEnable() => Bind();

    /// <summary>
    /// In the car this returns without touching TGU; while that is null, OnUpdate tries again every
    /// 35th frame until the player is on foot. The search includes inactive objects, since the
    /// marker may be hidden. The last object to bind owns the marker.
    /// </summary>
    void Bind()
    {
        if (GAME_MANAGER.IN_CAR) return;
        Step.MM?.ACTIVATE_HUD_FPS();
        TGU = SceneObject.FindObjectOfType<Target_UI>(true);
        if (TGU != null) TGU.target = Transform;
    }

    public override void OnUpdate()
    {
        if (Time.Frame % 35 == 0 && TGU == null && !GAME_MANAGER.IN_CAR) Bind();
    }
}

/// <summary>The on-foot target marker: an arrow at the screen edge with the distance, a turn mark when behind.</summary>
public class Target_UI : Component
{
    public Texture2D? NORM_SPR, TARGET_SPR;
    public Image? TARGET_IMG;
    public SceneObject? DIST_OBJ, BACK_OBJ, TURN_OBJ, PHONE, INVENTARY;
    public Text? Distance_txt;
    public Transform? target;
    public RectTransform? marker;
    public Camera? _camera;
    public Vector2 newPos;
    /// <summary>
    /// Squared metres, not metres: the limit 30 below is about 5.5 m and 10000 is 100 m. Refreshed
    /// every 80th frame, or while it is 0.
    /// </summary>
    public float distance;
    public CanvasGroup? ALPHA;

    public override void OnCreate()
    {
        ALPHA = GetComponent<CanvasGroup>();
        _camera = Camera.Main;
    }

    public override void OnEnable() => TURN_OBJ?.SetActive(false);

    /// <summary>
    /// The screen point kept inside the frame [w, size − w]: a point off the screen moves toward the centre
    /// until it meets the frame, so the marker stands on the edge in the target's direction instead of
    /// clamping each axis on its own into a corner.
    /// </summary>
    public static Vector2 EdgePoint(Vector2 p, float w, float width, float height)
    {
        var c = new Vector2(width / 2f, height / 2f);
        // A margin wider than half the screen would go negative; held at 0, it pulls the point to
        // the centre instead.
        var half = new Vector2(MathF.Max(0f, c.X - w), MathF.Max(0f, c.Y - w));
        var d = p - c;
        // One factor scales both axes, which keeps the direction. On an 800 by 600 screen with w =
        // 40, half is (360, 260). The point (1200, 700) lies (800, 400) from the centre, the
        // factors are 0.45 and 0.65, the smaller wins and the result is (760, 480). A point inside
        // the frame keeps k = 1 and does not move.
        float k = 1f;
        if (MathF.Abs(d.X) > half.X) k = MathF.Min(k, half.X / MathF.Abs(d.X));
        if (MathF.Abs(d.Y) > half.Y) k = MathF.Min(k, half.Y / MathF.Abs(d.Y));
        return c + d * k;
    }

    public override void OnLateUpdate()
    {
        if (TARGET_IMG != null) TARGET_IMG.Texture = GAME_MANAGER.IN_HOUSE ? NORM_SPR : TARGET_SPR;
        // Hidden through alpha rather than by deactivating, so this method keeps running and can
        // show the marker again.
        if (ALPHA != null) ALPHA.Alpha = (INVENTARY?.ActiveSelf ?? false) || (PHONE?.ActiveSelf ?? false) ? 0f : 1f;
        // a target of an unloaded missions scene counts as gone
        if (target == null || target.SceneObject.IsDestroyed || target.SceneObject.Scene is not { IsLoaded: true })
        {
            target = null;
            BACK_OBJ?.SetActive(false);
            DIST_OBJ?.SetActive(false);
            return;
        }
        _camera ??= Camera.Main;
        if (_camera == null) return;
        if (Time.Frame % 80 == 0 || distance == 0f) distance = Vector3.DistanceSquared(_camera.Transform.Position, target.Position);
        if (distance < 30f)
        {
            BACK_OBJ?.SetActive(false);
            DIST_OBJ?.SetActive(false);
            return;
        }
        if (Distance_txt != null)
            Distance_txt.Value = distance > 10000f ? Data.TextPair.T("далеко", "far") : (int)MathF.Sqrt(distance) + " m";
        DIST_OBJ?.SetActive(true);
        BACK_OBJ?.SetActive(true);
        var to = target.Position - _camera.Transform.Position;
        // A point behind the camera projects mirrored, so this case returns before
        // WorldToScreenPoint. The turn mark is switched on only within 100 m, and goes off again
        // once the target is in front.
        if (Vector3.Dot(_camera.Transform.Forward, to) < 0f)
        {
            if (distance < 10000f) TURN_OBJ?.SetActive(true);
            DIST_OBJ?.SetActive(false);
            BACK_OBJ?.SetActive(false);
            return;
        }
        var screen = _camera.WorldToScreenPoint(target.Position);
        float w = marker?.Size.X ?? 40f;
        newPos = EdgePoint(new Vector2(screen.X, screen.Y), w, Screen.Width, Screen.Height);
        if (marker != null) marker.SceneObject.Transform.Position = new Vector3(newPos, 0f);
        DIST_OBJ?.SetActive(true);
        BACK_OBJ?.SetActive(true);
        TURN_OBJ?.SetActive(false);
    }
}
