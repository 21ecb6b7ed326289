/*
 * Runs the gauges that time or limit a mission step. An activator acts in OnEnable, when its step
 * object becomes active: it takes a gauge object from MISSION_MANAGER, then resets and shows it,
 * or hides it. The gauge changes its value in OnUpdate, or per hit for cargo, until the mission
 * fails or the goal is met. Values run from about 0 to 1 and rates are a share per second, so
 * dividing by 65 means 65 seconds for the full scale. ManMove and LEBEDKA_OBJ need no gauge: they
 * fail or advance a step by themselves.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

/// <summary>What every step gauge shares: a slider, a per-cent text and a reset on first activation.</summary>
public abstract class MissionGauge : Component
{
    public Text? HEALTH_TXT;
    public Slider? SLIDER;
    public float HEALTH;

    protected static MISSION_MANAGER? MM => SceneObject.FindObjectOfType<MISSION_MANAGER>();
    protected static void Fail() => MM?.FALIED_MISSION();
    protected static float Dt => Time.DeltaTime;

    /// <summary>
    /// Halves round to the even number: 0.125 gives 12.5 and shows 12 %.
    /// </summary>
    public static string Percent(float v) => MathX.RoundHalfEven(v * 100f) + " %";

    /// <summary>
    /// Slider and text are separate because the bomb and train gauges show health on the slider and
    /// progress in the text.
    /// </summary>
    protected void Show(float slider, float text)
    {
        if (SLIDER != null) SLIDER.Value = slider;
        if (HEALTH_TXT != null) HEALTH_TXT.Value = Percent(text);
    }

    public abstract void RESET();
    public override void OnCreate() => RESET();
    /// <summary>
    /// Looks on the gauge's own object only, so a gauge that ends a step this way needs the
    /// switcher beside it.
    /// </summary>
    protected void EndStep() => GetComponent<NEXT_EPISODE_SWITHCER>()?.NEXT_EPISODE_NOW();
}

/// <summary>The speed bomb: the car must keep 45 km/h or more for long enough, or it explodes.</summary>
public class MISSION_BOMB_CONTROL : MissionGauge
{
    public SceneObject? EXPLODE;
    public float TIMER;

    public override void RESET()
    {
        HEALTH = 1f;
        TIMER = 0f;
        Show(1f, 0f);
    }

    public override void OnUpdate()
    {
        if (HEALTH <= 0f) return;
        // Below 45 a full gauge runs out in about 64 seconds (0.99 of 65). At 45 or more, health
        // returns in 20 seconds from empty while TIMER grows; slow driving stops TIMER but does
        // not take any back.
        if (GAME_MANAGER.SPEED_ < 45f) HEALTH -= Dt / 65f;
        else
        {
            if (TIMER < 1f)
            {
                TIMER += Dt / 120f;
                // Reached after about 119 seconds at speed in all. Hiding the gauge's object then
                // stops further updates.
                if (TIMER > 0.99f)
                {
                    EndStep();
                    MM?.BOMB_CONTROL_UI?.SetActive(false);
                }
            }
            if (HEALTH < 1f) HEALTH += Dt / 20f;
        }
        Show(HEALTH, TIMER);
        if (HEALTH < 0.01f)
        {
            // Exactly 0 trips the return at the top of OnUpdate, so the explosion and the failure
            // happen once until the next RESET.
            HEALTH = 0f;
            var car = GAME_MANAGER.VHC_CAR;
            if (EXPLODE != null && car != null) SceneObject.Instantiate(EXPLODE, car.Transform.Position, car.Transform.Rotation).SetActive(true);
            CAR_GROUND_FX.IN_DEEPWATER = true;
            Fail();
        }
    }
}

/// <summary>The wound: bleeds out at 1/400 a second, checked every 100th frame.</summary>
public class MISSION_HEALTH_CONTROL : MissionGauge
{
    public override void RESET()
    {
        HEALTH = 1f;
        Show(1f, 1f);
    }

    public override void OnUpdate()
    {
        if (HEALTH <= 0f || Time.Frame % 100 != 0) return;
        // Only one frame in a hundred takes 0.25 of its own time, which averages 1/400 a second.
        // At 60 frames a second that is about 0.0042 every 1.67 seconds, or some 396 seconds to
        // the failure.
        HEALTH -= 0.25f * Dt;
        Show(HEALTH, HEALTH);
        if (HEALTH < 0.01f)
        {
            HEALTH = 0f;
            Fail();
        }
    }
}

/// <summary>A deadline: empties over 300 s / X, then the mission is lost.</summary>
public class TIMER_CONTROL : MissionGauge
{
    /// <summary>
    /// Speed factor: 2 halves the 300 seconds and 0.5 doubles them. Zero, the default, counts as 1.
    /// </summary>
    public float X;

    public override void RESET()
    {
        HEALTH = 1f;
        Show(1f, 1f);
    }

    public override void OnUpdate()
    {
        if (HEALTH <= 0f) return;
        HEALTH -= Dt / 300f * (X == 0f ? 1f : X);
        Show(HEALTH, HEALTH);
        if (HEALTH < 0.01f)
        {
            HEALTH = 0f;
            Fail();
        }
    }
}

/// <summary>A wait: fills over 50 s, then the step ends.</summary>
public class TIMER_CONTROL1 : MissionGauge
{
    public float X;

    public override void RESET()
    {
        HEALTH = 0f;
        Show(0f, 0f);
    }

    public override void OnUpdate()
    {
        if (HEALTH >= 1f) return;
        HEALTH += Dt / 50f;
        Show(HEALTH, HEALTH);
        // Comes after about 49.5 seconds. Setting 1 makes the first test return, so the step ends
        // once. The class serves both TIMER5 and TIMER6, and either one finishing hides both.
        if (HEALTH > 0.99f)
        {
            HEALTH = 1f;
            EndStep();
            MM?.TIMER5_CONTROL_UI?.SetActive(false);
            MM?.TIMER6_CONTROL_UI?.SetActive(false);
        }
    }
}

/// <summary>Escorting the mission train: stay within about 31 m for 99 s in all.</summary>
public class TRAIN_DIST : MissionGauge
{
    public float TIMER;
    public SceneObject? TRAIN;

    public override void RESET()
    {
        HEALTH = 1f;
        TIMER = 0f;
        Show(1f, 0f);
        TRAIN = SceneObject.FindWithTag("TR");
    }

    public override void OnUpdate()
    {
        if (HEALTH <= 0f)
        {
            Fail();
            MM?.TRAIN_DIST_UI?.SetActive(false);
            return;
        }
        var car = GAME_MANAGER.VHC_CAR;
        if (car == null || TRAIN == null || TRAIN.IsDestroyed) return;
        // Distances are compared squared, which saves a root: 950 is about 30.8 m.
        if (Vector3.DistanceSquared(car.Transform.Position, TRAIN.Transform.Position) < 950f)
        {
            if (HEALTH < 1f) HEALTH += Dt / 20f;
            // Counts time in range only and does not fall outside it, so the 99 seconds may be
            // collected in pieces.
            TIMER += Dt / 100f;
            if (TIMER > 0.99f)
            {
                MM?.TRAIN_DIST_UI?.SetActive(false);
                TRAIN.GetComponent<World.Rail.TrainMove>()?.COMPLETE();
                return;
            }
        }
        else HEALTH -= Dt / 45f;
        Show(HEALTH, TIMER);
    }
}

/// <summary>Mission cargo: each hit costs a share of the speed; broken cargo loses the mission.</summary>
public class GRUZ_CONTROL_MISSION : MissionGauge
{
    public SceneObject? GRUZ_;

    public override void RESET()
    {
        HEALTH = 1f;
        Show(1f, 1f);
    }

    public void DAMAGE()
    {
        if (HEALTH <= 0f) return;
        float s = GAME_MANAGER.SPEED_;
        // The loss grows with speed: at 40 it is between 0.2 and 0.6 of the full health, at a
        // standstill 0.
        HEALTH -= Rand.Range(s * 10f, s * 30f) / 2000f;
        Show(HEALTH, HEALTH);
        if (HEALTH < 0.01f)
        {
            HEALTH = 0f;
            Fail();
        }
    }

    public void COMPLETE_GRUZ() => Drop();
    public void FALIED() => Drop();

    void Drop()
    {
        if (GRUZ_ != null && !GRUZ_.IsDestroyed) SceneObject.Destroy(GRUZ_);
        GRUZ_ = null;
        SceneObject.FindObjectOfType<GAME_MANAGER>()?.DETACH_PRICEP();
        SceneObject.SetActive(false);
    }
}

/// <summary>Tailing (keep between about 16 and 67 m) or chasing (stay within about 45 m) a car.</summary>
public class CHASE_CAR_CONTROL : Component
{
    public Slider? SLIDER;
    public SceneObject? TARGET_;
    public float distance, VALUE;
    public bool FINAL;

    public void RESET()
    {
        // the gauge lives in "MAIN": a car of an earlier run (a restart, another mission) is gone with its scene
        if (TARGET_ == null || TARGET_.IsDestroyed) TARGET_ = SceneObject.Find("CHASE_CAR");
        // A chase starts full and is lost only at the empty end. A tail starts in the middle,
        // since both ends lose: empty for too far, full for too close.
        VALUE = FINAL ? 1f : 0.5f;
        if (SLIDER != null) SLIDER.Value = VALUE;
    }

    public override void OnCreate() => RESET();

    public override void OnUpdate()
    {
        var car = GAME_MANAGER.VHC_CAR;
        // Measured in squared metres every 25th frame; the frames between work with the last
        // value.
        if (Time.Frame % 25 == 0 && car != null && TARGET_ != null && !TARGET_.IsDestroyed)
            distance = Vector3.DistanceSquared(car.Transform.Position, TARGET_.Transform.Position);
        float dt = Time.DeltaTime;
        if (FINAL)
        {
            if (distance > 2000f) VALUE -= dt / 60f;
            else if (VALUE < 1f) VALUE += dt / 60f;
        }
        else
        {
            // Beyond about 67 m the gauge falls; nearer, a value under the middle climbs slowly
            // back.
            if (distance > 4500f) VALUE -= dt / 50f;
            else if (VALUE < 0.5f) VALUE += dt / 120f;
            // The two tests add up: under about 15.8 m both apply and the gauge rises by 1/25 a
            // second, from the middle to failure in about 12 seconds. Between 15.8 and 22.4 m only
            // the second applies, at half that rate. Farther out a value above the middle sinks
            // back.
            if (distance < 250f) VALUE += dt / 50f;
            if (distance < 500f) VALUE += dt / 50f;
            else if (VALUE > 0.5f) VALUE -= dt / 120f;
        }
        if (SLIDER != null) SLIDER.Value = Math.Clamp(VALUE, 0f, 1f);
        var mm = SceneObject.FindObjectOfType<MISSION_MANAGER>();
        if (FINAL && VALUE < 0.001f)
        {
            mm?.FALIED_MISSION();
            mm?.CHASE_CAR_UI2?.SetActive(false);
        }
        else if (!FINAL && (VALUE < 0.001f || VALUE > 0.99f))
        {
            mm?.FALIED_MISSION();
            mm?.CHASE_CAR_UI?.SetActive(false);
        }
    }
}

/// <summary>Base of the step activators: act when the step object becomes active.</summary>
public abstract class GaugeActivator : Component
{
    protected static MISSION_MANAGER? MM => SceneObject.FindObjectOfType<MISSION_MANAGER>();

    /// <summary>
    /// Shows the gauge and starts it from the beginning, even if it was already running. The before
    /// callback runs ahead of RESET, so a setting such as X is in place when the count starts.
    /// </summary>
    protected static void ShowReset<T>(SceneObject? gauge, Action<T>? before = null) where T : MissionGauge
    {
        if (gauge == null) return;
        gauge.SetActive(true);
        var g = gauge.GetComponent<T>();
        if (g == null) return;
        before?.Invoke(g);
        g.RESET();
    }
}

/// <summary>
/// Leaves a bomb gauge that is already up alone, so a later step with the same activator does not
/// refill it.
/// </summary>
public class ACTIVATE_BOMB : GaugeActivator
{
    public bool ACTIVATE;

    public override void OnEnable()
    {
        var ui = MM?.BOMB_CONTROL_UI;
        if (ui == null || ui.ActiveSelf) return;
        ui.GetComponent<MISSION_BOMB_CONTROL>()?.RESET();
        ui.SetActive(true);
    }
}

/// <summary>
/// Keeps a visible wound gauge running with its health as it is, so the wound carries over between
/// steps; with ACTIVATE false it hides the gauge.
/// </summary>
public class MISSION_HEALTH_CONTROL_ACTIVATE : GaugeActivator
{
    public bool ACTIVATE;
    public float SPEED;

    public override void OnEnable()
    {
        var ui = MM?.HEALTH_CONTROL_UI;
        if (ui == null) return;
        if (!ACTIVATE) ui.SetActive(false);
        else if (!ui.ActiveSelf)
        {
            ui.GetComponent<MISSION_HEALTH_CONTROL>()?.RESET();
            ui.SetActive(true);
        }
    }
}

/// <summary>Shows a deadline gauge (with its speed X where given) or hides it.</summary>
public abstract class TimerActivator : GaugeActivator
{
    public bool ACTIVATE;
    protected abstract SceneObject? Gauge(MISSION_MANAGER mm);
    /// <summary>
    /// Null leaves the gauge's X as it is.
    /// </summary>
    protected virtual float? Speed => null;

    public override void OnEnable()
    {
        var mm = MM;
        if (mm == null) return;
        var ui = Gauge(mm);
        if (!ACTIVATE)
        {
            ui?.SetActive(false);
            return;
        }
        ShowReset<TIMER_CONTROL>(ui, g => { if (Speed is { } x) g.X = x; });
    }
}

/// <summary>
/// The numbers are shifted: this one drives TIMER, ACTIVATE_TIMER1 drives TIMER2, and
/// ACTIVATE_TIMER2 shares TIMER3 with 22 to 25.
/// </summary>
public class ACTIVATE_TIMER : TimerActivator { protected override SceneObject? Gauge(MISSION_MANAGER mm) => mm.TIMER_CONTROL_UI; }
public class ACTIVATE_TIMER1 : TimerActivator { protected override SceneObject? Gauge(MISSION_MANAGER mm) => mm.TIMER2_CONTROL_UI; }
public class ACTIVATE_TIMER2 : TimerActivator { protected override SceneObject? Gauge(MISSION_MANAGER mm) => mm.TIMER3_CONTROL_UI; }
/// <summary>
/// Speed 2 gives 150 seconds; the next three give 600, 75 and 750.
/// </summary>
public class ACTIVATE_TIMER22 : TimerActivator { protected override SceneObject? Gauge(MISSION_MANAGER mm) => mm.TIMER3_CONTROL_UI; protected override float? Speed => 2f; }
public class ACTIVATE_TIMER23 : TimerActivator { protected override SceneObject? Gauge(MISSION_MANAGER mm) => mm.TIMER3_CONTROL_UI; protected override float? Speed => 0.5f; }
public class ACTIVATE_TIMER24 : TimerActivator { protected override SceneObject? Gauge(MISSION_MANAGER mm) => mm.TIMER3_CONTROL_UI; protected override float? Speed => 4f; }
public class ACTIVATE_TIMER25 : TimerActivator { protected override SceneObject? Gauge(MISSION_MANAGER mm) => mm.TIMER3_CONTROL_UI; protected override float? Speed => 0.4f; }
public class ACTIVATE_TIMER3 : TimerActivator { protected override SceneObject? Gauge(MISSION_MANAGER mm) => mm.TIMER4_CONTROL_UI; }

/// <summary>The wait gauges: a third deadline, or one or two waits.</summary>
public class ACTIVATE_TIMER4 : GaugeActivator
{
    public bool ACTIVATE, ACTIVATE2, ACTIVATE3;

    public override void OnEnable()
    {
        var mm = MM;
        if (mm == null) return;
        // ACTIVATE3 comes first and returns, leaving TIMER5 and TIMER6 untouched. Otherwise
        // ACTIVATE2 on its own shows TIMER6 and hides TIMER5.
        if (ACTIVATE3)
        {
            ShowReset<TIMER_CONTROL>(mm.TIMER7_CONTROL_UI);
            return;
        }
        if (ACTIVATE2) ShowReset<TIMER_CONTROL1>(mm.TIMER6_CONTROL_UI);
        if (ACTIVATE) ShowReset<TIMER_CONTROL1>(mm.TIMER5_CONTROL_UI);
        else mm.TIMER5_CONTROL_UI?.SetActive(false);
    }
}

public class ACTIVATE_CHASE : GaugeActivator
{
    public bool DEACTIVATE, FINAL;
    bool done;

    public override void OnEnable()
    {
        // Acts on the first activation only, so enabling the step object again does not reset a
        // chase under way.
        if (done) return;
        done = true;
        var mm = MM;
        if (mm == null) return;
        if (FINAL)
        {
            GAME_MANAGER.VHC_CAR?.StartEngine();
            SceneObject.FindObjectOfType<GAME_MANAGER>()?.START_ENGINE();
            GAME_MANAGER.IN_RACE_NOW = GAME_MANAGER.RACE_STARTED = true;
            mm.CHASE_CAR_UI2?.GetComponent<CHASE_CAR_CONTROL>()?.RESET();
            mm.CHASE_CAR_UI2?.SetActive(true);
        }
        else if (DEACTIVATE)
        {
            mm.CHASE_CAR_UI?.SetActive(false);
            mm.CHASE_CAR_UI2?.SetActive(false);
        }
        else
        {
            mm.CHASE_CAR_UI?.GetComponent<CHASE_CAR_CONTROL>()?.RESET();
            mm.CHASE_CAR_UI?.SetActive(true);
        }
    }
}

/// <summary>A character who walks a route; with <see cref="DISTANCE_FALIED"/> the player must keep up on foot.</summary>
public class ManMove : Component
{
    public bool DISTANCE_FALIED;
    public Animator? ANIM;
    public SceneObject? waypoints;
    public List<Transform> waypoints_transf = new();
    public Vector3 RPWaypoint, OBJ_START_POS;
    public int currentWaypoint;
    public float Y_POS, SPEED = 1.4f, TURN_SPEED = 3f, DISTANCE_TO_WAYPOINT = 1f;
    public bool ROTATE, WAYPOINT;
    public SceneObject? FP;

    public override void OnStart()
    {
        // Collect puts the route's parent at index 0, so 1 is the first point below it. A route
        // without such points has nothing to steer by, and the walker goes straight on.
        currentWaypoint = 1;
        waypoints_transf.Clear();
        if (waypoints != null) Collect(waypoints.Transform);
        FP = SceneObject.FindObjectOfType<GAME_MANAGER>()?.WALK_CAMERA?.SceneObject;
    }

    void Collect(Transform t)
    {
        waypoints_transf.Add(t);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i));
    }

    public override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        Transform.Position += Transform.Forward * (SPEED * dt);
        if (currentWaypoint < waypoints_transf.Count)
        {
            var to = waypoints_transf[currentWaypoint].Position - Transform.Position;
            // the walker climbs and descends with the route's points: a route over a hill keeps his feet on it
            float flat = new Vector2(to.X, to.Z).Length();
            // Climbs by the share of the flat distance that this step covers: 10 m away and 2 m
            // higher, a 0.014 m step climbs 0.0028 m. The test avoids dividing by zero, and the
            // limit of 1 stops an overshoot.
            if (flat > 1e-3f) Transform.Position += new Vector3(0f, to.Y * MathF.Min(1f, SPEED * dt / flat), 0f);
            to.Y = 0f;
            if (to.LengthSquared() > 1e-6f)
            {
                var look = QuaternionExt.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, Math.Clamp(dt * TURN_SPEED / 3f, 0f, 1f));
            }
            var e = Transform.EulerAngles;
            Transform.Rotation = QuaternionExt.Euler(0f, e.Y, e.Z);
        }

        // 1000 is about 31.6 m squared. The check runs every 30th frame and not while the player
        // is in a car.
        if (DISTANCE_FALIED && Time.Frame % 30 == 0 && FP != null && !GAME_MANAGER.IN_CAR
            && Vector3.DistanceSquared(Transform.Position, FP.Transform.Position) > 1000f)
        {
            SceneObject.FindObjectOfType<MISSION_MANAGER>()?.FALIED_MISSION();
            return;
        }

        if (currentWaypoint >= waypoints_transf.Count) return;
        var wp = waypoints_transf[currentWaypoint].Position;
        // The point is brought to the walker's own height, so a height difference cannot keep him
        // from reaching it.
        RPWaypoint = Transform.InverseTransformPoint(new Vector3(wp.X, Transform.Position.Y, wp.Z));
        if (RPWaypoint.Length() < DISTANCE_TO_WAYPOINT)
        {
            currentWaypoint++;
            if (currentWaypoint >= waypoints_transf.Count)
            {
                if (ANIM != null) ANIM.Enabled = false;
                Enabled = false;
            }
        }
    }
}

/// <summary>A rock to drag away with the winch; the seventh dragged far enough ends the step.</summary>
public class LEBEDKA_OBJ : Component
{
    public SceneObject? TARGET;
    public Material? MAT;

    public override void OnStart()
    {
        var r = GetComponent<MeshRenderer>() ?? SceneObject.GetComponentInChildren<MeshRenderer>();
        if (r != null)
        {
            MAT = r.Materials.Length > 1 ? r.Materials[1] : r.Material;
            if (MAT != null) MAT.Color = new Color(1, 0, 0, 1);
        }
        // Detached with its world pose kept, so the rock no longer moves with its parent.
        Transform.SetParent(null, true);
    }

    public override void OnUpdate()
    {
        if (Time.Frame % 100 != 0 || TARGET == null) return;
        // 300 is about 17.3 m squared, measured from TARGET.
        if (Vector3.DistanceSquared(TARGET.Transform.Position, Transform.Position) <= 300f) return;
        if (MAT != null) MAT.Color = new Color(0, 1, 0, 1);
        // Static count shared by all rocks. Disabling the component below makes each rock count
        // once; the seventh brings it from 6 to 7 and ends the step.
        MISSION_MANAGER.ROCKS_++;
        if (MISSION_MANAGER.ROCKS_ > 6) GetComponent<NEXT_EPISODE_SWITHCER>()?.NEXT_EPISODE_NOW();
        Enabled = false;
    }
}
