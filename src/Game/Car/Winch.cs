/*
 * Runs a winch from tap to release. OnUpdate turns a released tap into a raycast and passes the
 * object it hits to TryHook, which checks the distance, picks the body to pull, sets anchor and
 * checks the direction. From then on OnFixedStep redraws the cable, tests whether the pull must
 * end, and applies force while the pull button is held. A null anchor means no cable is out, and
 * the static GAME_MANAGER.WINCH_ flag must also stay true for the pull to go on; END_WINCH and
 * END_WINCH2 both clear the two.
 */
using System.Numerics;
using Yuzhny.Game.Data;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Car;

/// <summary>
/// The car's winch: a tap on a winch post (or a mission object) hooks the cable; holding the pull button
/// hauls the car towards the post, or the object towards the car. While it is enabled the HUD hides the
/// quit and engine buttons.
/// </summary>
public partial class Winch : Component
{
    /// <summary>Squared reach by the fitted winch model (1..5), from the camera.</summary>
    public static readonly float[] Reach = { 800f, 1000f, 1200f, 1500f, 2000f };
    /// <summary>The cable snaps beyond this distance from the winch.</summary>
    public const float SnapDistance = 27f;
    public const float DoneDistance = 2.5f;
    public const string PostTag = "FOR_LEBEDKA";
    public const string MissionObjectName = "FOR_MISSION_LEBEDKA";

    public Camera? currentCamera;
    public int winchForce = 10000, liftSpeed = 4;
    public float lowerSpeed = 4f;
    public AudioClip? Winch_over_SND, Winch_start_SND;
    public Transform? anchor;
    public LineRenderer? lineRenderer;
    public float lastDistance;
    public float lastSpeed;
    public bool wasActive;
    /// <summary>
    /// The body that gets the force: the car's own for a post, the target's for a mission object.
    /// TryHook chooses it together with MODE_, so the two must change together.
    /// </summary>
    public Rigidbody? rb;
    /// <summary>
    /// A multiplier on the cable vector that builds up while pulling, not the force itself.
    /// </summary>
    public float winch_power;
    /// <summary>
    /// Despite the name this is the cosine returned by Facing, not an angle in degrees.
    /// </summary>
    public float angle;
    public bool INPUT;
    public int MASKA;
    public RaycastHit hit;
    public Ray ray;
    public VHC_MobileButtons? BRN;
    public SceneObject? LEBEDKA_BTN, GAS_BTN, BRAKE_BTN;
    public float start_rot;
    public float TimeS;
    public bool check, need_turn, need_left, need_right;
    public int LEBEDKA;
    /// <summary>Squared reach; the scene's value stays when no winch is fitted.</summary>
    public float DLINA = 800f;
    public AudioSource? AUDIO;
    public bool MODE_;

    public GAME_MANAGER? GM;

    VHC_CarControllerV3? Car => GAME_MANAGER.VHC_CAR ?? GetComponentInParent<VHC_CarControllerV3>();

    public override void OnEnable()
    {
        // Model 3 gives 1200 squared, a reach of about 34.6 units from the camera. The post must
        // still lie within SnapDistance of the winch.
        LEBEDKA = Store.GetInt("CAR_LEBEDKA");
        if (LEBEDKA is >= 1 and <= 5) DLINA = Reach[LEBEDKA - 1];
    }

    public override void OnStart()
    {
        lineRenderer ??= GetComponent<LineRenderer>();
        AUDIO ??= GetComponent<AudioSource>();
        if (AUDIO != null) AUDIO.Enabled = false;
    }

    public override void OnUpdate()
    {
        if (!Released(out var screen)) return;
        // a press on a HUD button is not a tap on the world
        var top = UiSystem.Instance?.RaycastTop(screen);
        // No UI element under the tap, or one carrying VHC_UIDrag, lets the tap through to the
        // world.
        if (top != null && top.GetComponent<VHC_UIDrag>() == null) return;
        var cam = currentCamera ?? Camera.Main;
        if (cam == null) return;
        ray = cam.ScreenPointToRay(screen);
        if (!Physics.Raycast(ray.Origin, ray.Direction, out hit, 100000f, MASKA, QueryTriggers.Ignore)) return;
        TryHook(hit.Collider.SceneObject, cam.Transform.Position);
    }

    static bool Released(out Vector2 screen)
    {
        // The mouse is checked first, then the first touch that has ended. When nothing was
        // released, screen still holds the mouse position, but OnUpdate returns without using it.
        screen = Input.MousePosition;
        if (Input.GetMouseButtonUp(0)) return true;
        foreach (var t in Input.Touches)
            if (t.Phase == TouchPhase.Ended)
            {
                screen = t.Position;
                return true;
            }
        return false;
    }

    /// <summary>Hooks the cable on <paramref name="target"/> as a tap seen from <paramref name="from"/> would.</summary>
    public void TryHook(SceneObject target, Vector3 from)
    {
        // Mission objects are known by name and need no tag; other targets need the post tag. Both
        // this test and the distance test return before any field changes, so a cable already out
        // stays hooked.
        bool mission = target.Name == MissionObjectName;
        if (!mission && target.Tag != PostTag) return;
        var notify = GM ?? SceneObject.FindObjectOfType<GAME_MANAGER>(true);
        // beyond the cable's length it would snap on the next step, so such a post is out of reach too
        if (Vector3.DistanceSquared(from, target.Transform.Position) > DLINA
            || Vector3.Distance(Transform.Position, target.Transform.Position) > SnapDistance)
        {
            notify?.CREATE_NOTIFICATION(TextPair.T("Слишком далеко! Выберите обьект ближе!", "Too far away! Choose an object closer!"), 1);
            return;
        }
        var car = Car;
        if (mission)
        {
            MODE_ = true;
            rb = target.GetComponent<Rigidbody>() ?? target.GetComponentInParent<Rigidbody>();
        }
        else
        {
            MODE_ = false;
            rb = GetComponentInParent<Rigidbody>();
        }
        // Facing reads anchor, so it has to be set before the call. This is also why the refusal
        // below has to set it back to null.
        anchor = target.Transform;
        float dot = Facing(car);
        if (dot < 0f)
        {
            notify?.CREATE_NOTIFICATION(TextPair.T("Невозможно зацепить объект!", "Impossible to hook the object!"), 1);
            GAME_MANAGER.WINCH_ = false;
            anchor = null;
            ShowCable(false);
            return;
        }
        PlayAtCamera(Winch_start_SND);
        ShowCable(true);
        lastDistance = Vector3.Distance(Transform.Position, anchor.Position);
        GAME_MANAGER.WINCH_ = true;
        start_rot = dot;
        TimeS = 0f;
        check = need_turn = need_left = need_right = false;
        GAS_BTN?.SetActive(false);
        BRAKE_BTN?.SetActive(false);
        LEBEDKA_BTN?.SetActive(true);
    }

    float Facing(VHC_CarControllerV3? car)
    {
        // The result is 1 for an anchor dead ahead, 0 for one level with the car's side and
        // negative for one behind. A missing car, or an anchor exactly at the car's position,
        // counts as ahead, so the direction test passes and a zero vector is not normalised.
        if (car == null || anchor == null) return 1f;
        var to = anchor.Position - car.Transform.Position;
        return to.LengthSquared() > 0f ? Vector3.Dot(car.Transform.Forward, Vector3.Normalize(to)) : 1f;
    }

    public override void OnFixedStep()
    {
        if (anchor == null) return;
        var car = Car;
        var notify = GM ?? SceneObject.FindObjectOfType<GAME_MANAGER>(true);

        // Height of the drawn cable end above the anchor. Without a mesh collider it is 1; with
        // one it is -0.5 for a mission object, 1 for a post scaled above 10 in X, and 0.2
        // otherwise. The distance tests and the force ignore it.
        float h = 1f;
        if (anchor.SceneObject.GetComponent<MeshCollider>() != null)
            h = MODE_ ? -0.5f : anchor.LocalScale.X > 10f ? 1f : 0.2f;
        if (lineRenderer != null)
        {
            lineRenderer.SetPosition(0, Transform.Position);
            lineRenderer.SetPosition(1, anchor.Position + Vector3.UnitY * h);
        }

        float d = Vector3.Distance(Transform.Position, anchor.Position);
        lastDistance = d;
        // The limits are checked before any force is applied. At exactly 27 the cable still holds,
        // while at exactly 2.5 the pull is already finished.
        if (d > SnapDistance)
        {
            Snap(notify);
            return;
        }
        if (d <= DoneDistance)
        {
            // END_WINCH does not touch the motor's audio, so it is stopped here first, as Snap
            // also does.
            StopMotor();
            PlayAtCamera(Winch_over_SND);
            if (GAME_MANAGER.LANGUAGE == 1) notify?.CREATE_NOTIFICATION("Трос перетянут, лебедка убрана!", 2);
            else notify?.CREATE_NOTIFICATION("Distance is reached, Winch is removed!", 0);
            END_WINCH();
            return;
        }
        // The flag is static, so code elsewhere can clear it; the cable then drops on the next
        // step with no message or sound.
        if (!GAME_MANAGER.WINCH_)
        {
            anchor = null;
            ShowCable(false);
            return;
        }
        angle = Facing(car);
        if (angle < 0f)
        {
            Snap(notify);
            return;
        }

        if (BRN != null && BRN.WINCH_PRESSED)
        {
            // Playing only when silent keeps the sound from restarting on every step. StopMotor
            // leaves the source disabled, hence enabling it before Play.
            if (AUDIO != null && !AUDIO.IsPlaying)
            {
                AUDIO.Enabled = true;
                AUDIO.Play();
            }
            CAR_GROUND_FX.IN_HEAVYDIRT_STUCK = false;
            if (car != null)
            {
                car.HANDBREAKER = false;
                Turn(car);
                car.WHEELS_FORWARD();
            }
            if (rb != null)
            {
                var v = rb.Velocity;
                // Force is applied only below 3 units per second and with vertical speed strictly
                // within 0.5 either way. Outside that the power falls to 0 and has to build up
                // again.
                if (v.Length() < 3f && v.Y > -0.5f && v.Y < 0.5f)
                {
                    if (!MODE_)
                    {
                        // At 4000 per second the power needs 3.75 seconds of unbroken pulling to
                        // reach 15000. The cable vector is not normalised, so the force also grows
                        // with distance: 10 units at 15000 gives 150000.
                        if (winch_power < 15000f) winch_power += 4000f * Time.DeltaTime;
                        rb.AddForce((anchor.Position - Transform.Position) * winch_power);
                    }
                    else
                    {
                        // The force points from the object to the winch, the reverse of the post
                        // case. Power is raised after use, so the first step from 0 adds no force,
                        // and 2500 is reached after about 12.5 seconds.
                        rb.AddForce((Transform.Position - anchor.Position) * winch_power);
                        if (winch_power < 2500f) winch_power += 200f * Time.DeltaTime;
                    }
                }
                else winch_power = 0f;
            }
        }
        else
        {
            StopMotor();
            // winch_power is zeroed only after this test, so on the first step after a pull that
            // had built up power the handbrake stays off; it goes on at the next step if gas and
            // brake are still below 0.1.
            if (car != null && car.gasInput < 0.1f && car.brakeInput < 0.1f && winch_power == 0f)
            {
                car.HANDBREAKER = true;
                car.STOP_FORWARD();
            }
            winch_power = 0f;
        }
    }

    // The car swings its nose towards the anchor a little every step.
    void Turn(VHC_CarControllerV3 car)
    {
        var body = car.GetComponent<Rigidbody>();
        if (body == null || anchor == null) return;
        var to = anchor.Position - car.Transform.Position;
        to.Y = 0f;
        var fwd = car.Transform.Forward;
        fwd.Y = 0f;
        // Both vectors have been flattened to the ground, and one of almost no length has no
        // usable direction to normalise.
        if (to.LengthSquared() < 1e-6f || fwd.LengthSquared() < 1e-6f) return;
        // Measured from the anchor's direction to the nose, so a negative value means the anchor
        // lies to the right. An anchor 30 degrees to the right gives -30 and a step of +0.4. The
        // switch to -0.4 comes at 1 degree, not at 0.
        float signed = SignedYaw(Vector3.Normalize(to), Vector3.Normalize(fwd));
        float step = signed < 1f ? 0.4f : -0.4f;
        body.Rotation = QuaternionExt.Euler(0f, step, 0f) * body.Rotation;
    }

    /// <summary>The turn about the vertical, in degrees, that takes <paramref name="from"/> to <paramref name="to"/> (positive to the right).</summary>
    public static float SignedYaw(Vector3 from, Vector3 to)
    {
        // This is the vertical part of the cross product. Atan2 uses its sign, so the result
        // covers -180 to 180: from (0,0,1) to (1,0,0) gives 90.
        float cross = from.Z * to.X - from.X * to.Z;
        return MathF.Atan2(cross, Vector3.Dot(from, to)) * 180f / MathF.PI;
    }

    void Snap(GAME_MANAGER? notify)
    {
        StopMotor();
        PlayAtCamera(Winch_over_SND);
        notify?.CREATE_NOTIFICATION(TextPair.T("Трос перетянут, лебедка убрана!", "Cable is tightened, winch is removed!"), 2);
        END_WINCH();
    }

    void StopMotor()
    {
        if (AUDIO == null) return;
        AUDIO.Stop();
        AUDIO.Enabled = false;
    }

    /// <summary>Ends a pull and leaves winch mode.</summary>
    public void END_WINCH()
    {
        // Unlike END_WINCH2, this also calls QUIT_LEBEDKA_MODE on the game manager, and it leaves
        // the motor sound to its caller.
        var car = Car;
        if (car != null) car.HANDBREAKER = false;
        Pedals();
        car?.STOP_FORWARD();
        GAME_MANAGER.WINCH_ = false;
        anchor = null;
        ShowCable(false);
        (GM ?? SceneObject.FindObjectOfType<GAME_MANAGER>(true))?.QUIT_LEBEDKA_MODE();
    }

    /// <summary>Releases the cable; the release sounds only when a cable was out.</summary>
    public void END_WINCH2()
    {
        // This has to run before anchor is cleared below, because anchor is what shows that a
        // cable was out.
        if (anchor != null) PlayAtCamera(Winch_over_SND);
        var car = Car;
        if (car != null) car.HANDBREAKER = false;
        Pedals();
        GAME_MANAGER.WINCH_ = false;
        anchor = null;
        ShowCable(false);
        car?.STOP_FORWARD();
        StopMotor();
        winch_power = 0f;
    }

    void Pedals()
    {
        LEBEDKA_BTN?.SetActive(false);
        GAS_BTN?.SetActive(true);
        BRAKE_BTN?.SetActive(true);
    }

    void ShowCable(bool on)
    {
        if (lineRenderer != null) lineRenderer.Enabled = on;
    }

    void PlayAtCamera(AudioClip? clip)
    {
        if (clip == null) return;
        // The clip plays at the camera, or at the winch itself when there is no camera.
        var at = (currentCamera ?? Camera.Main)?.Transform.Position ?? Transform.Position;
        Audio.PlayClipAtPoint(clip, at, 1f);
    }
}
