/*
 * Runs a home's interior, its entry and exit points, the shower and the garage. In HOUSE_INSIDE a
 * short camera ray serves two paths: a released click goes to Use, which toggles the device it
 * hit, and on every tenth frame the same ray picks the crosshair or a prompt. The punching bag
 * makes a loop through FP_CameraLook: OnUpdate shows the prompt, HIT_BUG calls HIT_, and the timer
 * set there holds the prompt back until the swing ends. HOUSE_POINT and GARAGE_POINT work from
 * trigger callbacks, where staying inside opens or enters and leaving undoes the prompts or starts
 * the closing sequence. Shared state lies in GAME_MANAGER's static flags and in the GARAGE_ keys
 * of Store.
 */
using System.Collections;
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game
{
    /// <summary>A home's interior, copied for one visit: switchable lights, fan, TV, radio and lamp, the punching bag,
    /// the toilet, and the kitchen, bed and wardrobe points.</summary>
    public partial class HOUSE_INSIDE : Component
    {
        public int MASKA = Physics.DefaultRaycastLayers;
        public FP_CameraLook? FP;
        public SceneObject? PLAYER_;
        public Image? CROSS;
        public SceneObject? MOCHA_IMG, PHONE_OBJ, PHONE_OBJ2;
        public Texture2D? NORM_CROSS, SEL_CROSS;
        public SceneObject? FPOINT, SPOINT, CLOTH_POINT, QUIT_POINT, WEATHER_POINT;
        /// <summary>
        /// Indexed in step with Lights: the switch AR_LS is at 2 there, so it toggles
        /// NIGHT_MODE[2]. Keep both arrays in the same order and length.
        /// </summary>
        public SceneObject?[] NIGHT_MODE = new SceneObject?[4];
        /// <summary>
        /// Flipped before the device is set from it, as are TV_, FAN_ and SW_. The lights have no
        /// such flag; their object's ActiveSelf is the state.
        /// </summary>
        public bool RADIO_;
        public AudioSource? RADIO_AUDIOSOURCE;
        public AudioClip?[] LOCAL_MUSIC = [];
        public Material? RADIO_MAT;
        public Texture2D? RADIO_ON_TEX, RADIO_OFF_TEX;
        public TextMesh? STATION_TXT;
        public bool TV_;
        public MeshRenderer? TV_MAT;
        public Material? TV_ON_TEX, TV_OFF_TEX;
        public bool FAN_;
        public SceneObject? FAN;
        public bool SW_;
        public SceneObject? SW;
        public Animator? BAG;
        /// <summary>
        /// Seconds of swing left. Exactly 0 means at rest: the aim check compares with == 0f, so
        /// the countdown has to end on a clean zero and not on a small negative value.
        /// </summary>
        public float BAG_TIMER;
        public AudioClip? punch_1, punch_2, punch_3, switch_on_snd, switch_off_snd;

        public const float RayLength = 1f, BagSwing = 2.45f;
        static readonly string[] Lights = ["MR_LS", "KR_LS", "AR_LS", "BR_LS"];

        public override void OnEnable()
        {
            // During a mission these three points are switched off, while QUIT_POINT is left as it
            // is, so the way out is not taken away here.
            if (GAME_MANAGER.IN_MISSION_NOW)
                foreach (var p in new[] { FPOINT, SPOINT, CLOTH_POINT }) p?.SetActive(false);
            if (BAG != null) BAG.Enabled = false;
            BAG_TIMER = 0f;
            FP = SceneObject.FindObjectOfType<FP_CameraLook>();
            if (FP != null)
            {
                PLAYER_ = FP.SceneObject;
                PHONE_OBJ = FP.PHONE;
                PHONE_OBJ2 = FP.INVENTORY_BTN;
                CROSS = FP.CROSSHAIR?.GetComponent<Image>();
                MOCHA_IMG = FP.MOCHA;
                FP.CANCEL_MOCHA_NOW();
            }
            PHONE_OBJ?.SetActive(false);
            PHONE_OBJ2?.SetActive(false);
            if (QUIT_POINT?.GetComponentInChildren<MeshRenderer>(true) is { } m) m.Enabled = true;
            if (RADIO_MAT != null) RADIO_MAT.Texture = RADIO_OFF_TEX;
            // The first light alone follows the time of day; the other three keep the state they
            // were copied with.
            NIGHT_MODE[0]?.SetActive(GAME_MANAGER.IS_NIGHT);
        }

        /// <summary>
        /// Looks one unit straight ahead of the main camera, passing through trigger colliders so
        /// that walk-in zones do not block the aim. Without a camera it returns false and a default
        /// hit, so read hit after a true result and not otherwise.
        /// </summary>
        static bool Hit(out RaycastHit hit, int mask)
        {
            var cam = Camera.Main;
            if (cam == null)
            {
                hit = default;
                return false;
            }
            return Physics.Raycast(cam.Transform.Position, cam.Transform.Forward, out hit, RayLength, mask, QueryTriggers.Ignore);
        }

        public override void OnUpdate()
        {
            var fp = FP;
            // Repeated each frame, so the outdoor "enter" prompt cannot stay up during the visit.
            fp?.HIDE_IN_HOUSE();
            // Counts the swing down and keeps the prompt hidden meanwhile. At 0.1 s a frame, 2.45
            // falls to about 0.05 after 24 frames; the 25th takes it below zero, where it is set
            // to 0 and the animator stops.
            if (BAG_TIMER > 0f)
            {
                fp?.HIDE_BUG();
                BAG_TIMER -= Time.DeltaTime;
                if (BAG_TIMER <= 0f)
                {
                    BAG_TIMER = 0f;
                    if (BAG != null) BAG.Enabled = false;
                }
            }
            // Also done each frame, so anything that shows these buttons during the visit is
            // overruled at the next update.
            PHONE_OBJ?.SetActive(false);
            PHONE_OBJ2?.SetActive(false);
            // && binds tighter than ||: releasing the button or finger counts on both platforms,
            // the E key on desktop alone.
            if (Input.GetMouseButtonUp(0) || !GAME_MANAGER.IsMobile && Input.GetKeyDown(Key.E))
            {
                // On desktop a visible MOCHA_IMG takes the click first, before any ray is cast, so
                // a device behind it is not toggled as well.
                if (!GAME_MANAGER.IsMobile && MOCHA_IMG != null && MOCHA_IMG.ActiveSelf)
                {
                    fp?.START_MOCHA();
                    return;
                }
                if (Hit(out var hit, MASKA))
                {
                    // A click that lands on the UI ends the update here and does not reach the
                    // device behind it.
                    if (IsPointerOverUIObject()) return;
                    if (Use(hit.Collider.SceneObject)) return;
                }
            }
            // The aim feedback needs no per-frame precision: at 60 frames a second it is refreshed
            // 6 times. Clicks are handled above this line so that none falls between two
            // refreshes.
            if (Time.Frame % 10 != 0) return;
            if (!Hit(out var aim, MASKA))
            {
                fp?.HIDE_BUG();
                fp?.HIDE_MOCHA();
                if (CROSS != null) CROSS.Texture = NORM_CROSS;
                return;
            }
            var o = aim.Collider.SceneObject;
            if (o.Name == "BAG" && BAG_TIMER == 0f)
            {
                fp?.SHOW_BUG();
                return;
            }
            // Offered when there is something to empty and it is not already running. A missing fp
            // counts as not running, and the call below then does nothing.
            if (o.Name == "toilet" && FP_CameraLook.MOCHA_PLAYER_ML > 0f && !(fp?.MOCHA_ACTIVE ?? false))
            {
                fp?.SHOW_MOCHA();
                return;
            }
            if (CROSS != null) CROSS.Texture = o.CompareTag("RADIO") || o.CompareTag("SWITCH") ? SEL_CROSS : NORM_CROSS;
        }

        /// <summary>A click on a device; true when it was one.</summary>
        public bool Use(SceneObject o)
        {
            // The radio is known by its own tag; the other devices share the tag SWITCH and are
            // told apart by object name, so renaming one in the scene disconnects it.
            if (o.CompareTag("RADIO"))
            {
                Switch_RADIO();
                return true;
            }
            if (!o.CompareTag("SWITCH")) return false;
            // IndexOf gives -1 for a name that is not a light, which sends FAN, SW and TV on to
            // the switch below.
            int light = Array.IndexOf(Lights, o.Name);
            if (light >= 0)
            {
                var l = NIGHT_MODE[light];
                if (l != null)
                {
                    bool on = !l.ActiveSelf;
                    l.SetActive(on);
                    Click(on);
                }
                // True even when the slot is null: the click was meant for a light, so the caller
                // must not go on to the aim step.
                return true;
            }
            switch (o.Name)
            {
                case "FAN":
                    FAN_ = !FAN_;
                    Fan(FAN_);
                    break;
                case "SW":
                    SW_ = !SW_;
                    SW?.SetActive(SW_);
                    break;
                case "TV":
                    TV_ = !TV_;
                    Click(TV_);
                    Tv(TV_);
                    break;
            }
            return true;
        }

        /// <summary>
        /// Played where the player stands, or at the interior's own position when no player was
        /// found.
        /// </summary>
        void Click(bool on)
        {
            var clip = on ? switch_on_snd : switch_off_snd;
            if (clip != null) Audio.PlayClipAtPoint(clip, PLAYER_?.Transform.Position ?? Transform.Position);
        }

        void Fan(bool on)
        {
            if (FAN == null) return;
            if (FAN.GetComponent<AudioSource>() is { } s)
            {
                s.Enabled = on;
                // The IsPlaying test keeps a source that starts by itself on being enabled from
                // being started a second time.
                if (on && !s.IsPlaying) s.Play();
            }
            if (FAN.GetComponent<Animator>() is { } a) a.Enabled = on;
            foreach (var r in FAN.GetComponentsInChildren<rotate1>(true)) r.Enabled = on;
        }

        void Tv(bool on)
        {
            if (TV_MAT == null) return;
            // Swaps the renderer's whole material, whereas the radio keeps its material and
            // changes the texture in it.
            TV_MAT.Material = on ? TV_ON_TEX : TV_OFF_TEX;
            if (TV_MAT.GetComponent<UW>() is { } scroll) scroll.Enabled = on;
            if (TV_MAT.GetComponent<AudioSource>() is { } s)
            {
                s.Enabled = on;
                if (on && !s.IsPlaying) s.Play();
            }
        }

        /// <summary>One punch at the bag; it swings for 2.45 s.</summary>
        public void HIT_()
        {
            // Both bounds are included, so 0, 1 and 2 map to the three punch sounds.
            var clip = Rand.RangeInclusive(0, 2) switch { 0 => punch_1, 1 => punch_2, _ => punch_3 };
            if (clip != null) Audio.PlayClipAtPoint(clip, PLAYER_?.Transform.Position ?? Transform.Position);
            if (BAG != null)
            {
                BAG.Enabled = true;
                BAG.Play("SWING");
            }
            // Set even when there is no BAG animator, so the prompt still pauses. A further punch
            // during a swing starts the count again from 2.45 s.
            BAG_TIMER = BagSwing;
        }

        public void Switch_RADIO()
        {
            RADIO_ = !RADIO_;
            Click(RADIO_);
            if (RADIO_)
            {
                if (RADIO_AUDIOSOURCE != null)
                {
                    RADIO_AUDIOSOURCE.Enabled = true;
                    // Draws a random track on each switch-on. Length as the upper bound relies on
                    // Range leaving it out: three tracks give 0 to 2. With no tracks the source
                    // keeps the clip it has.
                    if (LOCAL_MUSIC.Length > 0) RADIO_AUDIOSOURCE.Clip = LOCAL_MUSIC[Rand.Range(0, LOCAL_MUSIC.Length)];
                    RADIO_AUDIOSOURCE.Loop = true;
                    RADIO_AUDIOSOURCE.Play();
                }
                if (RADIO_MAT != null) RADIO_MAT.Texture = RADIO_ON_TEX;
                if (STATION_TXT != null)
                {
                    STATION_TXT.SceneObject.SetActive(true);
                    // Read after the clip has been chosen, or the display would name the previous
                    // track. No source or no clip gives an empty text.
                    STATION_TXT.Text = RADIO_AUDIOSOURCE?.Clip?.Name ?? "";
                }
            }
            else RadioOff();
        }

        /// <summary>
        /// Shared by the toggle and by QUIT. It plays no click itself, so leaving the house is
        /// silent.
        /// </summary>
        void RadioOff()
        {
            if (RADIO_AUDIOSOURCE != null)
            {
                RADIO_AUDIOSOURCE.Stop();
                RADIO_AUDIOSOURCE.Enabled = false;
            }
            if (RADIO_MAT != null) RADIO_MAT.Texture = RADIO_OFF_TEX;
            if (STATION_TXT != null)
            {
                STATION_TXT.Text = "";
                STATION_TXT.SceneObject.SetActive(false);
            }
        }

        /// <summary>Leaving: the on-foot buttons back, every device off.</summary>
        public void QUIT()
        {
            // This component must be switched off or destroyed after QUIT, since its next OnUpdate
            // would hide both buttons again.
            PHONE_OBJ?.SetActive(true);
            PHONE_OBJ2?.SetActive(true);
            RADIO_ = false;
            RadioOff();
            if (CROSS != null) CROSS.Texture = NORM_CROSS;
            foreach (var l in NIGHT_MODE) l?.SetActive(false);
            // The flags are cleared along with the devices; a flag left true would make the next
            // click switch a dark device off instead of on.
            TV_ = FAN_ = SW_ = false;
            Tv(false);
            Fan(false);
            SW?.SetActive(false);
            FP?.HIDE_EXIT_HOUSE();
        }

        public static bool IsPointerOverUIObject() => UiSystem.Instance?.IsPointerOverUi() ?? false;
    }

    /// <summary>A home's way in outdoors, or its way out inside the interior.</summary>
    public class HOUSE_POINT : Component
    {
        public FP_CameraLook? PLAYER;
        public int INDEX = 1;
        /// <summary>
        /// LL records that this stay in the trigger has already handed INDEX to GAME_MANAGER;
        /// leaving clears it.
        /// </summary>
        public bool EXIT, LL;
        public MeshRenderer? MARKER;

        public override void OnCreate()
        {
            LL = false;
            PLAYER ??= SceneObject.FindObjectOfType<FP_CameraLook>(true);
        }

        public override void OnEnable()
        {
            if (EXIT) return;
            // Points 2 and 3 need GARAGE_1 and GARAGE_2 in Store to be non-zero. The point
            // switches its own object off, so something else has to activate it again before a
            // later purchase takes effect.
            if (INDEX == 2 && Store.GetInt("GARAGE_1") == 0 || INDEX == 3 && Store.GetInt("GARAGE_2") == 0) SceneObject.SetActive(false);
        }

        static bool Busy => GAME_MANAGER.PASSENGER_INCAR || GAME_MANAGER.TAXI_MODE || GAME_MANAGER.POLICE_CHASE || GAME_MANAGER.MAFIA_CHASE || MAFIA_MANAGER.IN_WORK;

        public override void OnTriggerStay(Collider other)
        {
            if (!other.SceneObject.CompareTag("Player") || Busy) return;
            // Crouching is blocked inside the trigger and given back in OnTriggerExit.
            if (PLAYER?.GetComponent<FP_Controller>() is { } m) m.canCrouch = false;
            if (MARKER != null) MARKER.Enabled = false;
            var gm = SceneObject.FindObjectOfType<GAME_MANAGER>();
            if (EXIT)
            {
                PLAYER?.SHOW_EXIT_HOUSE();
                if (!WalkInClick.Released) return;
                gm?.EXIT_OUT_HOUSE();
                // Marker and prompt are put back here at once, without relying on OnTriggerExit
                // after the player has been moved.
                if (MARKER != null) MARKER.Enabled = true;
                PLAYER?.HIDE_EXIT_HOUSE();
                return;
            }
            PLAYER?.SHOW_IN_HOUSE();
            // The index is written before ENTER_TO_HOUSE can run, even if the click comes in the
            // first call. With no GAME_MANAGER, LL stays false and the next call tries again.
            if (!LL && gm != null)
            {
                gm.HOUSE_TEMP_INDEX = INDEX;
                LL = true;
            }
            if (!WalkInClick.Released) return;
            gm?.ENTER_TO_HOUSE();
            if (MARKER != null) MARKER.Enabled = true;
            PLAYER?.HIDE_IN_HOUSE();
        }

        public override void OnTriggerExit(Collider other)
        {
            // Busy is not tested here, so crouching, marker and prompts are restored even if a
            // chase began while the player stood inside.
            if (!other.SceneObject.CompareTag("Player")) return;
            LL = false;
            if (PLAYER?.GetComponent<FP_Controller>() is { } m) m.canCrouch = true;
            if (MARKER != null) MARKER.Enabled = true;
            PLAYER?.HIDE_IN_HOUSE();
            PLAYER?.HIDE_EXIT_HOUSE();
        }
    }

    /// <summary>Cleanliness back while it is switched on (the shower's water).</summary>
    public class RESET_CLEAN : Component
    {
        public override void OnUpdate()
        {
            // A quarter per second: from 0.5 to full takes 2 s at any frame rate.
            if (GAME_MANAGER.CLEAN_LEVEL < 1f) GAME_MANAGER.CLEAN_LEVEL += 0.25f * Time.DeltaTime;
        }
    }

    /// <summary>The shower: its water runs while the walker stands under it.</summary>
    public class SHOWER_ZONE : Component
    {
        public SceneObject? WATER;

        public override void OnTriggerStay(Collider other)
        {
            if (other.SceneObject.CompareTag("Player") && WATER != null && !WATER.ActiveSelf) WATER.SetActive(true);
        }

        public override void OnTriggerExit(Collider other)
        {
            if (other.SceneObject.CompareTag("Player")) WATER?.SetActive(false);
        }
    }

    /// <summary>A home's garage: opens for its owner walking or driving in, closes behind them, and keeps a car left
    /// inside parked and hidden until the owner comes back.</summary>
    public class GARAGE_POINT : Component
    {
        public int INDEX;
        public VHC_UIDashboardDisplay? DISP;
        public SceneObject? NIGHT_MODE, GARAGE_PREFAB, PREFAB_, RAIN_OBJ;
        public Vector3 COORDINATS_CAR_GARAGE;
        public SceneObject? PLAYER_CAR;
        public VHC_Camera? CAM;
        public Animator? DOOR2;
        /// <summary>
        /// STATUS is true from opening until the closing sequence ends. CHECK remembers that
        /// ownership was confirmed during this stay. FIRST marks that the camera was already
        /// changed once.
        /// </summary>
        public bool STATUS, CHECK, FIRST;
        public AudioClip? OPEN_SND, CLOSE_SND;
        /// <summary>Squared distance from the point within which a car left behind is parked and hidden.</summary>
        public const float ParkRangeSq = 30f;
        public const float OpenSpeed = 2f;

        /// <summary>
        /// INDEX 1 gives "GARAGE_1", the key HOUSE_POINT tests for its point 2; the two must stay
        /// in agreement.
        /// </summary>
        public string Key => "GARAGE_" + INDEX;
        /// <summary>
        /// Degrees about the vertical axis, chosen by the object's name: renaming GARAGE1 would
        /// park its car facing the other way.
        /// </summary>
        public float ParkYaw => SceneObject.Name == "GARAGE1" ? -177f : 0.3f;

        bool Busy => GAME_MANAGER.POLICE_CHASE || LIDERGRUZ_MANAGER.IN_WORK_NOW || GAME_MANAGER.IN_RACE_NOW || GAME_MANAGER.PASSENGER_INCAR;

        /// <summary>
        /// Door sounds are played at the camera, so the distance to the door does not weaken them.
        /// </summary>
        static Vector3 Ear => Camera.Main?.Transform.Position ?? Vector3.Zero;

        public override void OnTriggerStay(Collider other)
        {
            if (Busy) return;
            if (!CHECK)
            {
                if (Store.GetInt(Key) == 0) return;
                CHECK = true;
            }
            bool car = other.SceneObject.CompareTag("Car"), walker = other.SceneObject.CompareTag("Player");
            // Third person is refused while driving in an open garage. The first change is silent;
            // FIRST then makes a return to that view show the notice before the camera is changed
            // again.
            if (car && STATUS && GAME_MANAGER.IN_CAR && CAM != null && CAM.cameraMode == VHC_Camera.CameraMode.TPS)
            {
                if (FIRST) SceneObject.FindObjectOfType<GAME_MANAGER>()?.CREATE_NOTIFICATION(T("Невозможно сменить камеру в данный момент!", "现在不可能换相机！"), 2);
                FIRST = true;
                CAM.ChangeCamera();
            }
            if (STATUS) return;
            if (walker && !GAME_MANAGER.IN_CAR)
            {
                if (OPEN_SND != null) Audio.PlayClipAtPoint(OPEN_SND, Ear);
                RAIN_OBJ?.SetActive(false);
                // The car is posed before it is shown, so it does not appear at its old place
                // first.
                PUT_TO_GARAGE();
                PLAYER_CAR?.SetActive(true);
                Open();
            }
            else if (car && GAME_MANAGER.IN_CAR)
            {
                RAIN_OBJ?.SetActive(false);
                // A car arriving too fast opens nothing yet; the test repeats while it stays in
                // the trigger, until it has slowed below OpenSpeed.
                if (GAME_MANAGER.SPEED_ < OpenSpeed)
                {
                    if (OPEN_SND != null) Audio.PlayClipAtPoint(OPEN_SND, Ear);
                    Open();
                }
            }
        }

        /// <summary>
        /// STATUS, set here, stops the following stay calls from making further copies of
        /// GARAGE_PREFAB. CLOSE_GARAGE destroys the copy kept in PREFAB_.
        /// </summary>
        void Open()
        {
            DOOR2?.SetBool("OPEN_ANIM", true);
            DOOR2?.SetBool("CLOSE_ANIM", false);
            STATUS = true;
            if (GARAGE_PREFAB != null)
            {
                PREFAB_ = SceneObject.Instantiate(GARAGE_PREFAB);
                PREFAB_.SetActive(true);
            }
            NIGHT_MODE?.SetActive(GAME_MANAGER.IS_NIGHT);
        }

        public override void OnTriggerExit(Collider other)
        {
            if (!STATUS || !(other.SceneObject.CompareTag("Player") || other.SceneObject.CompareTag("Car"))) return;
            CHECK = FIRST = false;
            RAIN_OBJ?.SetActive(true);
            // Player and car can leave one after the other; closing lets the first exit start the
            // sequence and ignores the second.
            if (!closing) StartSequence(CLOSE_GARAGE());
        }

        bool closing;

        public IEnumerator CLOSE_GARAGE()
        {
            closing = true;
            yield return Wait.RealSeconds(0.5f);
            DOOR2?.SetBool("CLOSE_ANIM", true);
            DOOR2?.SetBool("OPEN_ANIM", false);
            yield return Wait.RealSeconds(0.5f);
            if (CLOSE_SND != null) Audio.PlayClipAtPoint(CLOSE_SND, Ear);
            yield return Wait.RealSeconds(2f);
            // Reached 3 s after the exit (0.5 + 0.5 + 2). No yield follows, so Open cannot run
            // between this line and the removal of PREFAB_.
            STATUS = false;
            closing = false;
            // Squared lengths save a root: 30 is about 5.5 units. A car 5 away (25) is parked and
            // hidden, one 6 away (36) stays where it is, and so does one being driven.
            if (!GAME_MANAGER.IN_CAR && PLAYER_CAR != null && Vector3.DistanceSquared(Transform.Position, PLAYER_CAR.Transform.Position) < ParkRangeSq)
            {
                PUT_TO_GARAGE();
                var car = PLAYER_CAR.GetComponent<VHC_CarControllerV3>();
                // The engine is stopped before the car is deactivated, so it is not still running
                // when the owner gets it back.
                if (car != null && car.engineRunning)
                {
                    DISP?.OFF_ENGINE_NOW();
                    car.KillEngine();
                }
                PLAYER_CAR.SetActive(false);
            }
            NIGHT_MODE?.SetActive(false);
            if (PREFAB_ != null) SceneObject.Destroy(PREFAB_);
            PREFAB_ = null;
        }

        /// <summary>The car at its parking pose in this garage.</summary>
        public void PUT_TO_GARAGE()
        {
            if (PLAYER_CAR == null) return;
            // Local values, so they count from the car's parent. The body's speeds are then
            // cleared, or the car would roll or spin away from the pose.
            PLAYER_CAR.Transform.LocalPosition = COORDINATS_CAR_GARAGE;
            PLAYER_CAR.Transform.LocalRotation = QuaternionExt.Euler(0f, ParkYaw, 0f);
            if (PLAYER_CAR.GetComponent<Rigidbody>() is { } body)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
        }
    }
}

namespace Yuzhny.Game
{
    public partial class FP_CameraLook
    {
        /// <summary>The punching-bag prompt.</summary>
        public void HIT_BUG()
        {
            // Without an interior in the scene nothing is hit, but the prompt still goes away.
            SceneObject.FindObjectOfType<HOUSE_INSIDE>()?.HIT_();
            HIDE_BUG();
        }
    }
}
