/*
 * Runs one light as a chain of timed sequences. The player's car entering the wake-up box calls
 * START, which picks GreenFirst, RedFirst or Night by the hour; each sequence calls START again at
 * its end while ENTER holds, and leaving the box or disabling the light stops it. The sequences
 * switch lamps through Lamp and the stop colliders through Stops. The lights also share the static
 * GAME_MANAGER.TRAFFICLIGHT_CAN_MOVE, which a day sequence writes only when the player is near.
 * CHECK_LIGHT_ sits on the stop collider and reacts to crossings while it is raised.
 */
using System.Collections;
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Data;
using Yuzhny.Platform;

namespace Yuzhny.Game.World.Traffic;

/// <summary>
/// One traffic light: wakes while the player's car is inside its volume, cycles green and red by day
/// (stop colliders up at red, so traffic queues at the line) and blinks yellow at night. Keeps the flag
/// that tells traffic not to honk at a player waiting close to a red light.
/// </summary>
public sealed class TrafficLight_System : Component
{
    /// <summary>
    /// Squared distances, so no square root is needed: 12 for near and 15 for far.
    /// </summary>
    public const float NearSq = 144f, FarSq = 225f;

    public MeshRenderer? OBJ;
    public Material? RED_MAT, YELLOW_MAT, GREEN_MAT;
    public Texture2D? GREEN_ON_TEX, GREEN_OFF_TEX, YELLOW_ON_TEX, YELLOW_OFF_TEX, RED_ON_TEX, RED_OFF_TEX;
    public SceneObject? RED_LIGHT_, YELLOW_LIGHT_, GREEN_LIGHT_;
    public BoxCollider? STOP_TRIGGER, STOP_TRIGGER2;
    public bool GREEN_LIGHT;
    public VHC_CarControllerV3? PlayerCar;
    public Sky? SKY;
    /// <summary>
    /// True while the player's car is inside the box. It blocks a second start and tells a finished
    /// sequence whether to go on.
    /// </summary>
    public bool ENTER;

    VHC_CarControllerV3? Player => PlayerCar != null && SceneObject.IsAlive(PlayerCar.SceneObject) ? PlayerCar : GAME_MANAGER.VHC_CAR;

    // One search of the scene for all the lights: each light first lit went through every object for it.
    // Weak, so a scene left behind is not kept alive by it.
    static readonly WeakReference<SKY_CONTROLLER?> s_sky = new(null);

    float Hour
    {
        get
        {
            // Looks in this light's own field first, then in the shared weak reference, and
            // searches the scene when that is empty, destroyed or inactive. With no sky found the
            // hour is 12, so the light runs its day cycle.
            if (SKY == null)
            {
                if (!s_sky.TryGetTarget(out var sky) || sky == null || sky.IsDestroyed || !sky.SceneObject.ActiveInHierarchy)
                    s_sky.SetTarget(sky = SceneObject.FindObjectOfType<SKY_CONTROLLER>());
                SKY = sky;
            }
            return SKY?.Hour ?? 12f;
        }
    }

    /// <summary>
    /// Without a player the distance is the largest float, so the light is not near and counts as
    /// far in START.
    /// </summary>
    float DistSq => Player is { } p ? Vector3.DistanceSquared(p.Transform.Position, Transform.Position) : float.MaxValue;

    bool Near => DistSq < NearSq;

    public override void OnEnable()
    {
        OBJ?.SceneObject.SetActive(false);
        if (GetComponent<MeshRenderer>() is { } own) own.Enabled = false;
        // Runs once per light, as RED_MAT is filled afterwards. The lens materials come in shared,
        // and without these copies changing one light's texture would change the others too.
        if (RED_MAT == null && OBJ != null && OBJ.Materials.Length >= 4)
        {
            var mats = OBJ.Materials.ToArray();
            mats[1] = RED_MAT = new Material(mats[1]);
            mats[2] = YELLOW_MAT = new Material(mats[2]);
            mats[3] = GREEN_MAT = new Material(mats[3]);
            OBJ.Materials = mats;
        }
    }

    public override void OnDisable()
    {
        // The sequence is stopped before the lamps and colliders are cleared, so it cannot switch
        // them on again.
        StopAllSequences();
        AllOff();
        Stops(false);
    }

    public override void OnTriggerEnter(Collider other)
    {
        // The ENTER check keeps a second collider of the same car from starting another sequence
        // beside the first.
        if (!other.CompareTag(PlayerCarBuilder.CarTag) || ENTER) return;
        OBJ?.SceneObject.SetActive(true);
        if (GetComponent<MeshRenderer>() is { } own) own.Enabled = true;
        ENTER = true;
        START();
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(PlayerCarBuilder.CarTag) || !ENTER) return;
        StopAllSequences();
        AllOff();
        Stops(false);
        OBJ?.SceneObject.SetActive(false);
        if (GetComponent<MeshRenderer>() is { } own) own.Enabled = false;
        ENTER = false;
    }

    public void START()
    {
        float h = Hour;
        // Both limits are exclusive: exactly 6 or 23 counts as night. The hour is read between
        // sequences, so a running cycle finishes before the light changes over.
        if (h > 6f && h < 23f)
        {
            // Clears a stop left in the shared flag when the player is more than 15 away; a nearer
            // player keeps its current value.
            if (DistSq > FarSq) GAME_MANAGER.TRAFFICLIGHT_CAN_MOVE = true;
            StartSequence(GREEN_LIGHT ? GreenFirst() : RedFirst());
        }
        else
        {
            GAME_MANAGER.TRAFFICLIGHT_CAN_MOVE = true;
            StartSequence(Night());
        }
    }

    /// <summary>
    /// One run lasts 31 s: green at 1 s, red and raised colliders at 16 s. RedFirst has the same
    /// length and switches its colliders at the same two moments the other way round, which keeps
    /// crossing roads opposed. A changed wait here needs the same change there.
    /// </summary>
    IEnumerator GreenFirst()
    {
        yield return Wait.Seconds(1f);
        Set(green: true, yellow: false, red: false);
        if (Near) GAME_MANAGER.TRAFFICLIGHT_CAN_MOVE = true;
        Stops(false);
        yield return Wait.Seconds(10f);
        for (int i = 0; i < 2; i++)
        {
            Green(false);
            yield return Wait.Seconds(1f);
            Green(true);
            yield return Wait.Seconds(1f);
        }
        Yellow(true);
        yield return Wait.Seconds(1f);
        Set(green: false, yellow: false, red: true);
        Stops(true);
        if (Near) GAME_MANAGER.TRAFFICLIGHT_CAN_MOVE = false;
        yield return Wait.Seconds(10f);
        for (int i = 0; i < 2; i++)
        {
            Red(false);
            yield return Wait.Seconds(1f);
            Red(true);
            yield return Wait.Seconds(1f);
        }
        Yellow(true);
        yield return Wait.Seconds(1f);
        Set(green: true, yellow: false, red: false);
        if (ENTER) START();
    }

    IEnumerator RedFirst()
    {
        yield return Wait.Seconds(1f);
        Set(green: false, yellow: false, red: true);
        Stops(true);
        if (Near) GAME_MANAGER.TRAFFICLIGHT_CAN_MOVE = false;
        yield return Wait.Seconds(10f);
        for (int i = 0; i < 2; i++)
        {
            Red(false);
            yield return Wait.Seconds(1f);
            Red(true);
            yield return Wait.Seconds(1f);
        }
        Yellow(true);
        yield return Wait.Seconds(1f);
        Set(green: true, yellow: false, red: false);
        Stops(false);
        if (Near) GAME_MANAGER.TRAFFICLIGHT_CAN_MOVE = true;
        yield return Wait.Seconds(10f);
        for (int i = 0; i < 2; i++)
        {
            Green(false);
            yield return Wait.Seconds(1f);
            Green(true);
            yield return Wait.Seconds(1f);
        }
        // Green goes out before yellow here, while GreenFirst lights yellow beside the green for
        // that second.
        Green(false);
        Yellow(true);
        yield return Wait.Seconds(1f);
        Set(green: false, yellow: false, red: true);
        if (ENTER) START();
    }

    IEnumerator Night()
    {
        AllOff();
        Stops(false);
        yield return Wait.Seconds(1f);
        // Six steps of one second light yellow on 0, 2 and 4. With the dark second before them a
        // run takes 7 s, after which the hour is read again.
        for (int i = 0; i < 6; i++)
        {
            Yellow(i % 2 == 0);
            yield return Wait.Seconds(1f);
        }
        if (ENTER) START();
    }

    /// <summary>The lamp states: red, yellow, green.</summary>
    public (bool Red, bool Yellow, bool Green) Lamps => (RED_LIGHT_?.ActiveSelf ?? false, YELLOW_LIGHT_?.ActiveSelf ?? false, GREEN_LIGHT_?.ActiveSelf ?? false);

    /// <summary>True while the stop colliders stand.</summary>
    public bool Stopping => STOP_TRIGGER?.Enabled ?? false;

    void Green(bool on) => Lamp(GREEN_MAT, GREEN_LIGHT_, GREEN_ON_TEX, GREEN_OFF_TEX, on);
    void Yellow(bool on) => Lamp(YELLOW_MAT, YELLOW_LIGHT_, YELLOW_ON_TEX, YELLOW_OFF_TEX, on);
    void Red(bool on) => Lamp(RED_MAT, RED_LIGHT_, RED_ON_TEX, RED_OFF_TEX, on);

    void Set(bool green, bool yellow, bool red)
    {
        Green(green);
        Yellow(yellow);
        Red(red);
    }

    void AllOff() => Set(false, false, false);

    /// <summary>
    /// The lens texture and the glow object change together. Either may be missing, and the other
    /// still switches.
    /// </summary>
    static void Lamp(Material? m, SceneObject? glow, Texture2D? on, Texture2D? off, bool lit)
    {
        if (m != null) m.Texture = lit ? on : off;
        glow?.SetActive(lit);
    }

    void Stops(bool on)
    {
        // Both colliders move together and either may be null; Stopping reads the first one.
        if (STOP_TRIGGER != null) STOP_TRIGGER.Enabled = on;
        if (STOP_TRIGGER2 != null) STOP_TRIGGER2.Enabled = on;
    }
}

/// <summary>The red-light check on a light's stop line: crossing it with a passenger aboard spoils the ride.</summary>
public sealed class CHECK_LIGHT_ : Component
{
    public bool ENTER;

    public override void OnTriggerEnter(Collider other)
    {
        // The car's probe triggers the check, and ENTER allows one penalty per crossing. The
        // collider is enabled for the red phase, so the colour needs no test here.
        if (ENTER || !other.CompareTag(PlayerCarBuilder.ProbeTag)) return;
        // A speed of 3 or less does not count and leaves ENTER unset, so a later entry can still
        // be penalised.
        if (!GAME_MANAGER.PASSENGER_INCAR || GAME_MANAGER.SPEED_ <= 3f) return;
        ENTER = true;
        SceneObject.FindObjectOfType<PASSENGER_MANAGER>()?.DAMAGE_NEW();
        SceneObject.FindObjectOfType<GAME_MANAGER>()?.CREATE_NOTIFICATION(TextPair.T("Проезд на красный свет!", "闯红灯！"), 2);
    }

    public override void OnTriggerExit(Collider other)
    {
        // Re-armed by the car's own tag rather than the probe's, so the probe leaving does not
        // reset the check.
        if (other.CompareTag(PlayerCarBuilder.CarTag)) ENTER = false;
    }
}
