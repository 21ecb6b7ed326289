/*
 * Runs one stay in jail, from the door slamming shut to the walk out. OnEnable binds the cell to
 * the walker; OnUpdate then drives the advert offer, the clicks, the countdown and the aim, the
 * last two on every tenth frame. When MinuteTick sets FREEDOM, OPEN_DOOR opens the door instead of
 * rattling it, the desk's trigger leads through FP_CameraLook to PICK_UP_, and that turns on the
 * exit trigger, which calls GAME_MANAGER. The prompts belong to FP_CameraLook: Aim shows and hides
 * them, and Clicks reads whether they are active.
 */
using System.Globalization;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game
{
    /// <summary>The jail cell, made for one stay: counts the term down on the wall, offers once to end it with an
    /// advert, lets the player switch the lamp, use the toilet and knock, and opens the door when the term is over.</summary>
    public class PRISON_INSIDE : Component
    {
        /// <summary>
        /// The term still to serve. OnEnable doesn't set it, so it has to come from whoever starts
        /// the stay.
        /// </summary>
        public int WAIT_HOURS, WAIT_MINUTE;
        /// <summary>
        /// TT gathers time towards the next minute of the term. TIME_ is the wait before the advert
        /// offer: above 0 it runs, and at 0 the offer is finished with until the next OnEnable.
        /// </summary>
        public float TT, TIME_;
        public bool FREEDOM, OPEN_DR_;
        public TextMesh? WAIT_TIME_TXT;
        public SceneObject? PICKUP_POINT, PICKUP_OBJ, EXIT_POINT;
        public AudioClip? PICKUP_SND, SIRENA_SND;
        public AudioSource? AUDIO_SOURCE;
        public AudioClip? CLOSED_door_audio, OPEN_door_audio, OPEN_door_audio2;
        public Animator? DOOR_OPEN;
        public SceneObject? NIGHT_MODE, NIGHT_MODE_MAIN, NIGHT_MAN, DAY_MAN3;
        public AudioClip? switch_on_snd, switch_off_snd;
        public Image? CROSS;
        public Texture2D? NORM_CROSS, SEL_CROSS;
        public SceneObject? WEATHER;
        public SceneObject? PLAYER_;
        public FP_CameraLook? FP;
        public FP_Controller? FPP;
        public SceneObject? TUK_ICON, TUK2_ICON, MOCHA_ICON;
        public SKY_CONTROLLER? SKY;
        /// <summary>The on-foot offer to end the term with an advert.</summary>
        public SceneObject? SKIP_JAIL_TIME_UI;

        /// <summary>
        /// The reach of the aiming ray from the camera, shared by prompts and lamp switch; things
        /// in the cell must stand where the player can come this close.
        /// </summary>
        public const float RayLength = 1f;

        public override void OnEnable()
        {
            FP = SceneObject.FindObjectOfType<FP_CameraLook>();
            PLAYER_ = FP?.SceneObject;
            FP?.CANCEL_MOCHA_NOW();
            FPP = FP?.GetComponent<FP_Controller>();
            if (FP != null)
            {
                TUK_ICON = FP.PRISON_OPEN;
                TUK2_ICON = FP.JAIL_PICK_UP;
                MOCHA_ICON = FP.MOCHA;
                // An offer that is already set is kept; otherwise the one JailBuilder put in the
                // HUD is used.
                SKIP_JAIL_TIME_UI ??= FP.SKIP_JAIL_TIME_UI;
                CROSS = FP.CROSSHAIR?.GetComponent<Image>();
            }
            // The two triggers don't look for the walker themselves, so without this their prompts
            // would never show.
            if (PICKUP_POINT?.GetComponent<JAIL_PICKUP_POINT>() is { } pick) pick.PLAYER = FP;
            if (EXIT_POINT?.GetComponent<JAIL_QUIT_POINT>() is { } quit) quit.PLAYER = FP;
            TIME_ = 3f;
            OPEN_DR_ = false;
            if (AUDIO_SOURCE != null && CLOSED_door_audio != null)
            {
                AUDIO_SOURCE.Clip = CLOSED_door_audio;
                AUDIO_SOURCE.Play();
            }
            DOOR_OPEN?.SetBool("CLOSE_ANIM", true);
            DOOR_OPEN?.SetBool("OPEN_ANIM", false);
            SKY = GAME_MANAGER.SKY ?? SceneObject.FindObjectOfType<SKY_CONTROLLER>();
            // The figure on duty is chosen here once and stays for the whole stay, while the lamp
            // is checked again in OnUpdate.
            bool night = LampHours();
            DAY_MAN3?.SetActive(!night);
            NIGHT_MAN?.SetActive(night);
            NIGHT_MODE?.SetActive(night);
        }

        /// <summary>
        /// The hour is cut to a whole number, so the lamp is on from 20:00 to 5:59, and 19:59 still
        /// counts as 19. Without a sky the hour is taken as 12, which gives day.
        /// </summary>
        bool LampHours()
        {
            int h = SKY != null ? (int)SKY.Clock.Hour : 12;
            return h > 19 || h < 6;
        }

        public override void OnUpdate()
        {
            float dt = Time.DeltaTime;
            if (TIME_ > 0f)
            {
                // The timer runs at half speed: from 3 to below 0.1 takes about 5.8 seconds.
                TIME_ -= dt / 2f;
                if (TIME_ < 0.1f)
                {
                    // If no advert is ready, or the toilet prompt is showing, the timer starts
                    // again from 3 and the check is repeated about 5.8 seconds later.
                    if (ADS_MANAGER.REWARDER_READY && !(MOCHA_ICON?.ActiveSelf ?? false))
                    {
                        SKIP_JAIL_TIME_UI?.SetActive(true);
                        TIME_ = 0f;
                    }
                    else TIME_ = 3f;
                }
            }
            // This puts the lamp back to what the hour asks for, so a choice made with the wall
            // switch lasts until the next such frame.
            if (Time.Frame % 200 == 0) NIGHT_MODE?.SetActive(LampHours());
            if (Clicks()) return;
            // Clicks had to come before this line, because a release lasts a single frame and
            // would be missed on nine out of ten.
            if (Time.Frame % 10 != 0) return;
            Countdown(dt);
            if (FPP != null) FPP.gravity = 30f;
            NIGHT_MODE_MAIN?.SetActive(GAME_MANAGER.IS_NIGHT);
            Aim();
        }

        /// <summary>A release of the pointer: the toilet, the door or the lamp. True when it ends the frame.</summary>
        bool Clicks()
        {
            if (!Input.GetMouseButtonUp(0) && !(Input.GetKeyDown(Key.E) && !GAME_MANAGER.IsMobile)) return false;
            // On desktop a click anywhere, or E, answers whichever prompt is showing, the toilet
            // first. On mobile this is skipped, and only the lamp switch is handled below.
            if (!GAME_MANAGER.IsMobile)
            {
                if (MOCHA_ICON != null && MOCHA_ICON.ActiveSelf)
                {
                    FP?.START_MOCHA();
                    return true;
                }
                if (TUK_ICON != null && TUK_ICON.ActiveSelf)
                {
                    OPEN_DOOR();
                    return true;
                }
            }
            // A press on the UI or on nothing within reach isn't used here, and returning false
            // lets the rest of the frame run.
            if (IsPointerOverUIObject() || !Hit(out var hit)) return false;
            var o = hit.Collider.SceneObject;
            if (!o.CompareTag("SWITCH") || o.Name != "MR_LS" || NIGHT_MODE == null) return false;
            bool on = !NIGHT_MODE.ActiveSelf;
            NIGHT_MODE.SetActive(on);
            var clip = on ? switch_on_snd : switch_off_snd;
            if (clip != null) Audio.PlayClipAtPoint(clip, PLAYER_?.Transform.Position ?? Transform.Position);
            return true;
        }

        /// <summary>
        /// Looks straight ahead from the main camera, not from the pointer. Triggers are ignored so
        /// the walk-in volumes can't hide what is behind them. Without a camera it reports no hit.
        /// </summary>
        static bool Hit(out RaycastHit hit)
        {
            var cam = Camera.Main;
            if (cam == null)
            {
                hit = default;
                return false;
            }
            return Physics.Raycast(cam.Transform.Position, cam.Transform.Forward, out hit, RayLength, Physics.DefaultRaycastLayers, QueryTriggers.Ignore);
        }

        void Countdown(float dt)
        {
            // Also protects the green closing text, which the red label below would otherwise
            // overwrite on the next call.
            if (FREEDOM) return;
            if (WAIT_TIME_TXT != null)
            {
                WAIT_TIME_TXT.Color = new Color(1f, 0f, 0f, 1f);
                WAIT_TIME_TXT.Text = Label(WAIT_HOURS, WAIT_MINUTE);
            }
            // The call comes once in ten frames with one frame's dt, so the factor 10 makes up for
            // the frames between. At dt 0.016 each call adds 0.16, and the seventh brings TT to
            // 1.12 and passes a minute: one minute of the term takes about a second.
            TT += dt * 10f;
            if (TT <= 1f) return;
            TT = 0f;
            MinuteTick();
        }

        /// <summary>One minute of the term passes; at its end the siren sounds and the label turns green.</summary>
        public void MinuteTick()
        {
            if (FREEDOM) return;
            // Borrows from the hours as a clock does: 1:00 becomes 0:59. Reaching 0:00 doesn't end
            // the term, the tick after it does, so 0:02 takes three ticks.
            if (WAIT_MINUTE > 0) WAIT_MINUTE--;
            else if (WAIT_HOURS > 0)
            {
                WAIT_HOURS--;
                WAIT_MINUTE = 59;
            }
            else
            {
                SKIP_JAIL_TIME_UI?.SetActive(false);
                if (SIRENA_SND != null) Audio.PlayClipAtPoint(SIRENA_SND, PLAYER_?.Transform.Position ?? Transform.Position);
                if (WAIT_TIME_TXT != null)
                {
                    WAIT_TIME_TXT.Text = T("Срок заключения истек!", "prison term expired!");
                    WAIT_TIME_TXT.Color = new Color(0f, 1f, 0f, 1f);
                }
                FREEDOM = true;
            }
        }

        /// <summary>The wall label of a term: the prefix and HH:MM.</summary>
        public static string Label(int hours, int minutes) =>
            T("Срок заключения ", "prison term ") + hours.ToString("00", CultureInfo.InvariantCulture) + ":" + minutes.ToString("00", CultureInfo.InvariantCulture);

        /// <summary>
        /// Sets the crosshair and the prompts from what the ray meets. A miss clears both prompts,
        /// and the switch only changes the crosshair, since it has no prompt of its own.
        /// </summary>
        void Aim()
        {
            var fp = FP;
            if (!Hit(out var hit))
            {
                if (CROSS != null) CROSS.Texture = NORM_CROSS;
                fp?.HIDE_PRISON();
                fp?.HIDE_MOCHA();
                return;
            }
            var o = hit.Collider.SceneObject;
            if (o.CompareTag("SWITCH"))
            {
                if (CROSS != null) CROSS.Texture = SEL_CROSS;
                return;
            }
            if (CROSS != null) CROSS.Texture = NORM_CROSS;
            // Hidden first and shown again just below if the door is still in view, so the prompt
            // goes once the aim moves to something else.
            if (TUK_ICON != null && TUK_ICON.ActiveSelf) fp?.HIDE_PRISON();
            if (o.Name == "DOOR") fp?.SHOW_PRISON();
            else if (FP_CameraLook.MOCHA_PLAYER_ML > 0f && o.Name == "toilet" && !(fp?.MOCHA_ACTIVE ?? false)) fp?.SHOW_MOCHA();
        }

        /// <summary>Knocks, or opens the door once the term is over.</summary>
        public void OPEN_DOOR()
        {
            // The door prompt shows before the term is over too, so the refusal is made here. Once
            // the door is open, further calls only rattle.
            if (!FREEDOM || OPEN_DR_)
            {
                Play(OPEN_door_audio2);
                return;
            }
            Play(OPEN_door_audio);
            DOOR_OPEN?.SetBool("CLOSE_ANIM", false);
            DOOR_OPEN?.SetBool("OPEN_ANIM", true);
            OPEN_DR_ = true;
        }

        /// <summary>
        /// Slam, rattle and opening share one source, and a clip asked for while another plays is
        /// dropped. The door still opens then, because the animator is set separately.
        /// </summary>
        void Play(AudioClip? clip)
        {
            if (AUDIO_SOURCE == null || clip == null || AUDIO_SOURCE.IsPlaying) return;
            AUDIO_SOURCE.Clip = clip;
            AUDIO_SOURCE.Play();
        }

        /// <summary>The belongings taken: the way out shows.</summary>
        public void PICK_UP_()
        {
            // Played at a point in the world, so the sound doesn't depend on the objects switched
            // off next.
            if (PICKUP_SND != null) Audio.PlayClipAtPoint(PICKUP_SND, PICKUP_POINT?.Transform.Position ?? Transform.Position);
            PICKUP_OBJ?.SetActive(false);
            PICKUP_POINT?.SetActive(false);
            EXIT_POINT?.SetActive(true);
        }

        /// <summary>Ends the term at the second minute tick from now.</summary>
        public void END_SROK_()
        {
            SKIP_JAIL_TIME_UI?.SetActive(false);
            // a term already ending is not offered again
            TIME_ = 0f;
            // Sets 0:01 rather than ending at once: one tick gives 0:00 and the next goes through
            // MinuteTick's last branch, so the siren, the green text and FREEDOM come about as in
            // a term served in full.
            WAIT_HOURS = 0;
            WAIT_MINUTE = 1;
        }

        public static bool IsPointerOverUIObject() => UiSystem.Instance?.IsPointerOverUi() ?? false;
    }

    /// <summary>The belongings' desk behind the cell door.</summary>
    public class JAIL_PICKUP_POINT : Component
    {
        public FP_CameraLook? PLAYER;
        public MeshRenderer? MARKER;

        /// <summary>
        /// Repeats while the player stands in the volume, keeping the ring off and the prompt on.
        /// On a release the prompt is hidden and JAIL_PICKUP reaches PICK_UP_, which switches this
        /// very point off.
        /// </summary>
        public override void OnTriggerStay(Collider other)
        {
            if (!other.SceneObject.CompareTag("Player")) return;
            if (MARKER != null) MARKER.Enabled = false;
            PLAYER?.SHOW_PICKUP();
            if (!WalkInClick.Released) return;
            PLAYER?.HIDE_PICKUP();
            PLAYER?.JAIL_PICKUP();
        }

        public override void OnTriggerExit(Collider other)
        {
            if (!other.SceneObject.CompareTag("Player")) return;
            if (MARKER != null) MARKER.Enabled = true;
            PLAYER?.HIDE_PICKUP();
        }
    }

    /// <summary>The way out of the jail, shown once the belongings are taken.</summary>
    public class JAIL_QUIT_POINT : Component
    {
        public FP_CameraLook? PLAYER;
        public MeshRenderer? MARKER;

        public override void OnTriggerStay(Collider other)
        {
            if (!other.SceneObject.CompareTag("Player")) return;
            if (MARKER != null) MARKER.Enabled = false;
            PLAYER?.SHOW_QUIT_JAIL();
            if (!WalkInClick.Released) return;
            PLAYER?.HIDE_QUIT_JAIL();
            // The manager is looked up only at the moment of leaving; if there is none, the
            // release just hides the prompt.
            SceneObject.FindObjectOfType<GAME_MANAGER>()?.EXIT_OUT_JAIL();
        }

        public override void OnTriggerExit(Collider other)
        {
            if (!other.SceneObject.CompareTag("Player")) return;
            if (MARKER != null) MARKER.Enabled = true;
            PLAYER?.HIDE_QUIT_JAIL();
        }
    }
}

namespace Yuzhny.Game
{
    // The on-foot handlers of the jail, the hospital and the collapse.
    public partial class FP_CameraLook
    {
        /// <summary>
        /// Filled by JailBuilder.Build and read by PRISON_INSIDE.OnEnable, so the template has to
        /// be built before a stay begins.
        /// </summary>
        public SceneObject? SKIP_JAIL_TIME_UI;

        /// <summary>The belongings prompt: takes them and hides itself.</summary>
        public void JAIL_PICKUP()
        {
            // The stay is looked up at each call, so with no cell in the scene nothing is taken
            // and only the prompt goes.
            SceneObject.FindObjectOfType<PRISON_INSIDE>()?.PICK_UP_();
            HIDE_PICKUP();
        }

        /// <summary>The cell door prompt.</summary>
        public void CLICK_PRISON() => SceneObject.FindObjectOfType<PRISON_INSIDE>()?.OPEN_DOOR();

        /// <summary>The pharmacy prompt.</summary>
        public void ENTER_TO_APTEKA()
        {
            SceneObject.FindObjectOfType<HOSPITAL_MANAGER>()?.ENTER_TO_APTEKA();
            HIDE_APTEKA();
        }

        /// <summary>The collapse's overlay ends; the health icon stays steady.</summary>
        public void OFF_DEATH()
        {
            DEFFECT?.SetActive(false);
            HEALTH_OBJ?.SetActive(false);
            // Blinking is stopped before the image is enabled, so the icon ends up visible even if
            // it was off at that moment.
            if (HEALTH_IMG?.GetComponent<MIGANIE>() is { } blink) blink.Enabled = false;
            if (HEALTH_IMG?.GetComponent<Image>() is { } img) img.Enabled = true;
        }
    }
}
