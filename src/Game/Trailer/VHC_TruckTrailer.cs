/*
 * Runs one trailer from hitching to unhitching. OnCreate collects the parts and sorts the wheels
 * by side; OnEnable sets load, lamps and tent afresh each time the trailer is shown, so TENT_SIZE
 * has to be set before that. OnFixedStep then compares the weather with TENT_STATUS now and then,
 * and on each step applies the centre of mass, the anti-roll forces and the wheel torque. The tent
 * moves in timed sequences, and whoever starts one sets TENT_STATUS, not the sequence itself.
 */
using System.Collections;
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Data;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>
/// A trailer behind the player's car: wheel mass from the cargo, anti-roll bars, a little push on its own
/// wheels while the driver accelerates, and on the flat trailers a rain tent raised in the rain.
/// </summary>
public class VHC_TruckTrailer : Component
{
    /// <summary>Tent of the current cargo order: 0 small, 1 big, −1 the big frame with no rain tent.</summary>
    public static int TENT_SIZE;

    public SceneObject? LOGO_;
    public VHC_CarControllerV3? carController;
    public Rigidbody? rigid;
    public Transform? COM;
    public WheelCollider[] wheelColliders = Array.Empty<WheelCollider>();
    public List<WheelCollider> leftWheelColliders = new(), rightWheelColliders = new();
    public float antiRoll = 50000f;
    /// <summary>
    /// The cloth boxes; the two fields below are the hoop frames that carry the animators.
    /// </summary>
    public SceneObject? TENT_SMALL_OBJ, TENT_BIG_OBJ;
    public SceneObject? TENT_SMALL_BASE, TENT_BIG_BASE;
    /// <summary>
    /// Points to a frame, not to the cloth, and is what SetFrame animates.
    /// </summary>
    public SceneObject? CURR_TENT;
    public WEATHER_MANAGER? WR;
    public AudioSource? SOURCE;
    /// <summary>
    /// True from the moment raising is ordered, not when the tent is up, so a second order cannot
    /// start meanwhile.
    /// </summary>
    public bool TENT_STATUS;
    public bool IS_BOCHKA;

    /// <summary>The trailer's lit tail lamps, which follow the car's.</summary>
    public SceneObject[] LAMPS = Array.Empty<SceneObject>();

    GAME_MANAGER? gm;

    public static void ResetStatics() => TENT_SIZE = 0;

    public override void OnCreate()
    {
        SOURCE ??= GetComponentInChildren<AudioSource>(true);
        if (SOURCE != null) SOURCE.Enabled = false;
        rigid ??= GetComponent<Rigidbody>();
        // The trailer is a child of the car, so the search climbs from the parent and stops at the
        // first controller.
        for (var t = Transform.Parent; t != null && carController == null; t = t.Parent)
            carController = t.SceneObject.GetComponent<VHC_CarControllerV3>();
        if (rigid != null)
        {
            rigid.Interpolation = RigidbodyInterpolation.None;
            rigid.Interpolation = RigidbodyInterpolation.Interpolate;
        }
        antiRoll = 50000f;
        WR ??= SceneObject.FindObjectOfType<WEATHER_MANAGER>(true);
        gm = SceneObject.FindObjectOfType<GAME_MANAGER>(true);
        if (wheelColliders.Length == 0) wheelColliders = GetComponentsInChildren<WheelCollider>(true).ToArray();
        leftWheelColliders.Clear();
        rightWheelColliders.Clear();
        // Sides are told apart by the sign of the local x, with 0 counted as right. The order
        // within each list matters, as AntiRoll pairs wheels by index.
        foreach (var w in wheelColliders)
            (w.Transform.LocalPosition.X < 0f ? leftWheelColliders : rightWheelColliders).Add(w);
    }

    public override void OnEnable()
    {
        LOGO_?.SetActive(LIDERGRUZ_MANAGER.IN_WORK_NOW && !LIDERGRUZ_MANAGER.LD_CARGO_MODE);
        // the firm's record gives the load; without the firm a trailer takes the default 700
        var ld = SceneObject.FindObjectOfType<LIDERGRUZ_MANAGER>(true);
        // A weight of 0 counts as not set and is written back to the record as 700.
        if (ld != null && ld.GRUZ_WEIGHT == 0) ld.GRUZ_WEIGHT = 700;
        // Every wheel gets the full load divided by 1.3, not a share of it: 700 gives about 538
        // each.
        foreach (var w in wheelColliders) w.Mass = (ld?.GRUZ_WEIGHT ?? 700) / 1.3f;
        if (rigid != null) rigid.Drag = ld?.GRUZ_EXTREMEWEIGHT ?? false ? 0.5f : 0.3f;
        TENT_STATUS = false;
        // The trailer may be shown while the driver is braking, so its lamps copy the current
        // state of the car's first one.
        bool lit = gm?.BrakeLightST is { Length: > 0 } car && car[0] != null && car[0].ActiveSelf;
        foreach (var l in LAMPS) l.SetActive(lit);
        if (IS_BOCHKA) return;

        // A size of -1 takes the second branch: it gets the big frame, but the checks on -1 keep
        // the tent from being raised.
        if (TENT_SIZE == 0)
        {
            CURR_TENT = TENT_SMALL_BASE;
            TENT_SMALL_OBJ?.SetActive(false);
        }
        else
        {
            CURR_TENT = TENT_BIG_BASE;
            TENT_BIG_OBJ?.SetActive(false);
        }
        ShowFrame();
        SetFrame(stop: true);
        if (TENT_SIZE != -1 && !GAME_MANAGER.IN_MISSION_NOW && Raining)
        {
            // Set before the delay starts, so the check in OnFixedStep does not order a second
            // raising during the wait.
            TENT_STATUS = true;
            StartSequence(OPEN_TENT_DELAY());
        }
    }

    /// <summary>
    /// Without a weather manager the pattern does not match and it counts as dry.
    /// </summary>
    bool Raining => WR?.Weather_TYPE is WEATHER_MANAGER.LIGHT_RAIN or WEATHER_MANAGER.HEAVY_RAIN;

    // Only the frame of the order's tent stands on the deck.
    void ShowFrame()
    {
        TENT_SMALL_BASE?.SetActive(CURR_TENT == TENT_SMALL_BASE);
        TENT_BIG_BASE?.SetActive(CURR_TENT == TENT_BIG_BASE);
    }

    /// <summary>
    /// Keeps the two flags opposite so that only one of the animator's transitions can apply. A
    /// trailer without a current frame is left alone.
    /// </summary>
    void SetFrame(bool stop)
    {
        var a = CURR_TENT?.GetComponent<Animator>();
        if (a == null) return;
        a.SetBool("STOP", stop);
        a.SetBool("PLAY", !stop);
    }

    public override void OnFixedStep()
    {
        if (rigid == null) return;
        // The weather is looked at only on every 500th frame, so the tent answers with a delay;
        // missions, the tank and size -1 are left out.
        if (Time.Frame % 500 == 0 && TENT_SIZE != -1 && !GAME_MANAGER.IN_MISSION_NOW && !IS_BOCHKA)
        {
            bool rain = Raining;
            if (rain && !TENT_STATUS)
            {
                StartSequence(OPEN_TENT());
                TENT_STATUS = true;
            }
            else if (!rain && TENT_STATUS)
            {
                StartSequence(CLOSE_TENT());
                TENT_STATUS = false;
            }
        }

        // the marker is a child of the trailer: its local position is exact, where a round trip through
        // world space far from the origin would jitter and rebuild the body every step
        if (COM != null) rigid.CenterOfMass = COM.Parent == Transform ? COM.LocalPosition : Transform.InverseTransformPoint(COM.Position);
        AntiRoll();
        // Full gas of 1 gives 0.67 on each wheel, and a trailer without a car controller gets 0.
        float torque = (carController?.gasInput ?? 0f) / 1.5f;
        foreach (var w in wheelColliders) w.MotorTorque = torque;
    }

    /// <summary>
    /// Works like a bar between two wheels. Travel is 0 when the spring is pressed in and 1 when it
    /// hangs, and a wheel in the air counts as 1 but receives no force. With left 0.4 and right
    /// 0.6, f is -10000: the left side is pushed up and the right down, which levels the body.
    /// </summary>
    void AntiRoll()
    {
        int n = Math.Min(leftWheelColliders.Count, rightWheelColliders.Count);
        for (int i = 0; i < n; i++)
        {
            var left = leftWheelColliders[i];
            var right = rightWheelColliders[i];
            bool groundedL = left.GetGroundHit(out var hitL);
            bool groundedR = right.GetGroundHit(out var hitR);
            float travelL = groundedL ? Travel(left, hitL) : 1f;
            float travelR = groundedR ? Travel(right, hitR) : 1f;
            float f = (travelL - travelR) * antiRoll;
            if (groundedL) rigid!.AddForceAtPosition(left.Transform.Up * -f, left.Transform.Position);
            if (groundedR) rigid!.AddForceAtPosition(right.Transform.Up * f, right.Transform.Position);
        }
    }

    /// <summary>
    /// Turns the contact point into the let-out share of the suspension. A contact 0.42 below the
    /// wheel's origin, with radius 0.3 and distance 0.2, gives 0.12 / 0.2 = 0.6. A distance of 0
    /// returns 0 to avoid the division.
    /// </summary>
    static float Travel(WheelCollider w, WheelHit hit)
    {
        float y = w.Transform.InverseTransformPoint(hit.Point).Y;
        return w.SuspensionDistance > 0f ? (-y - w.Radius) / w.SuspensionDistance : 0f;
    }

    public IEnumerator OPEN_TENT_DELAY()
    {
        yield return Wait.RealSeconds(4f);
        yield return Raise("Weather is getting worse, a tent will be installed on the trailer!");
    }

    public IEnumerator OPEN_TENT() => Raise("weather is getting worse, a tent will be installed on the trailer!");

    /// <summary>
    /// Reads TENT_SIZE again, as the order may have changed since OnEnable. The cloth appears at
    /// once while the hoops swing up, and the wait equals the UP clip's 3 seconds.
    /// </summary>
    IEnumerator Raise(string other)
    {
        Motor(true);
        if (TENT_SIZE == 0)
        {
            CURR_TENT = TENT_SMALL_BASE;
            TENT_SMALL_OBJ?.SetActive(true);
        }
        else if (TENT_SIZE == 1)
        {
            CURR_TENT = TENT_BIG_BASE;
            TENT_BIG_OBJ?.SetActive(true);
        }
        ShowFrame();
        SetFrame(stop: false);
        gm?.CREATE_NOTIFICATION(TextPair.T("Погода ухудшается, будет установлен тент на прицеп!", other), 0);
        yield return Wait.RealSeconds(3f);
        Motor(false);
    }

    public IEnumerator CLOSE_TENT()
    {
        Motor(true);
        SetFrame(stop: true);
        gm?.CREATE_NOTIFICATION(TextPair.T("Погода улучшается, тент будет убран с прицепа!", "weather is improving, the tent will be removed from the trailer!"), 0);
        // The length of the DOWN clip: the cloth is hidden only once the hoops lie flat.
        yield return Wait.RealSeconds(4f);
        if (TENT_SIZE == 0) TENT_SMALL_OBJ?.SetActive(false);
        else if (TENT_SIZE == 1) TENT_BIG_OBJ?.SetActive(false);
        Motor(false);
    }

    /// <summary>
    /// The source is enabled before it plays, and since its clip loops it runs until this is called
    /// with false. Without a source the tent still moves, silently.
    /// </summary>
    void Motor(bool on)
    {
        if (SOURCE == null) return;
        SOURCE.Enabled = on;
        if (on) SOURCE.Play();
        else SOURCE.Stop();
    }
}
