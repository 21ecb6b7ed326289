using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Police;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

/// <summary>
/// A patrol car: it waits at the roadside, may signal a passing driver to stop for a check, and chases one who
/// flees, rams it or is wanted. A catch meter fills while it keeps close; full, the driver is caught (slow motion
/// into grey, then the settlement); 150 m away on a periodic test is an escape (bounty, wanted).
/// </summary>
public class POLICE_AI : Component
{
    public const string PatrolTag = "POLICE", RoadblockTag = "POLICE+";
    public const string EscapeAchievement = "police_escape";
    /// <summary>Squared distances: the catch (60 with a trailer), the drive-away from a stop, the escape, the siren burst.</summary>
    public const float CatchSq = 30f, CatchTrailerSq = 60f, DriveAwaySq = 700f, EscapeSq = 22500f, SirenSq = 500f;

    public bool FOR_MISSION;
    public int MASK = ~0;
    public bool GET_COORD;
    public bool STOP_FOR_CHECK;
    public bool FROM_X, FROM_Z, FROM_INVERT_X, FROM_INVERT_Z;
    public float PLAYER_POSITION_X, PLAYER_POSITION_Z;
    public float RND_SND;
    public float CHASE_LEVEL;
    public AudioSource? CHASE_SND;
    public VHC_Camera? VHC_CAM;
    public SceneObject? CAR_CANVAS;
    public SceneObject? CHASE_UI, CHASE_UI2, NEAR_UI;
    public Slider? CHASE_SLIDER;
    public SceneObject? WANTED_UI;
    public bool IN_CHASE_AGAIN;
    public SceneObject? TRIGGER;
    public SceneObject? DPS_HUD;
    public SceneObject? NIGHT_LIGHT;
    public SceneObject? DPS_HUD2;
    public SceneObject? SMOKE;
    public SceneObject? DPS;
    public SceneObject? STOP_POINT;
    public SceneObject? POLICE_LIGHT, POLICE_LIGHT2;
    public SceneObject? PLAYER;
    public bool WANTED;
    public AudioClip? SVISTOK_AUDIO;
    public POLICE_MANAGER? MANAGER;
    public ImageEffect? GR;
    public bool READY_FOR_CHASE;
    public int CHECK_RND;

    /// <summary>The siren the car's own sound source plays (a burst now and then during a chase).</summary>
    public AudioSource? SIREN;
    public VHC_AICarController? AI;
    public Rigidbody? BODY;
    public BoxCollider? BOX;
    public VHC_PoliceSiren? LIGHT_BAR;
    /// <summary>The car's own volume reaching back along the road (the first pass); it goes when the chase starts.</summary>
    public SceneObject? VOLUME;

    static string T(string ru, string other) => GAME_MANAGER.LANGUAGE == 1 ? ru : other;

    static GAME_MANAGER? Gm => SceneObject.FindObjectOfType<GAME_MANAGER>();

    Vector3 PlayerAt => Component.IsAlive(GAME_MANAGER.VHC_CAR) ? GAME_MANAGER.VHC_CAR!.Transform.Position
        : PLAYER != null && SceneObject.IsAlive(PLAYER) ? PLAYER.Transform.Position : new Vector3(float.MaxValue / 4f);

    /// <summary>Squared distance to the player's car.</summary>
    public float DistSq => Vector3.DistanceSquared(Transform.Position, PlayerAt);

    public override void OnStart()
    {
        if (!READY_FOR_CHASE) STOP_POINT?.SetActive(false);
        PLAYER = GAME_MANAGER.VHC_CAR?.SceneObject ?? SceneObject.FindWithTag(PlayerCarBuilder.CarTag);
        MANAGER = SceneObject.FindObjectOfType<POLICE_MANAGER>(true);
        if (MANAGER != null)
        {
            VHC_CAM = MANAGER.VHC_CAM;
            CAR_CANVAS = MANAGER.VHC_CANVAS;
            CHASE_UI = MANAGER.CHASE_UI;
            CHASE_UI2 = MANAGER.CHASE_UI2;
            CHASE_SLIDER = MANAGER.CHASE_SLIDER;
            NEAR_UI = MANAGER.NEAR_UI;
            WANTED_UI = MANAGER.WANTED_UI;
            GR = MANAGER.CAM?.Effects.Grayscale;
        }
        if (CHASE_SLIDER != null) CHASE_SLIDER.Value = 0f;
        if (GAME_MANAGER.IS_NIGHT || !GAME_MANAGER.IS_DAY) NIGHT_LIGHT?.SetActive(true);
        if (READY_FOR_CHASE)
        {
            // the inspector rides along: he does not stand on the road beside a car that chases at once
            DPS?.SetActive(false);
            ChaseOn();
            WANTED_UI?.SetActive(false);
            GAME_MANAGER.POLICE_CHASE = true;
            STOP_POINT?.SetActive(false);
        }
    }

    void ChaseOn()
    {
        if (SIREN != null) SIREN.Enabled = true;
        if (BODY != null) BODY.IsKinematic = false;
        if (BOX != null) BOX.Enabled = false;
        if (AI != null) AI.STAND_BY = false;
        VOLUME?.SetActive(false);
        Lights(true);
    }

    void Lights(bool on)
    {
        POLICE_LIGHT?.SetActive(on);
        POLICE_LIGHT2?.SetActive(on);
        LIGHT_BAR?.SetSiren(on);
    }

    void Park()
    {
        if (BODY != null) BODY.IsKinematic = true;
        if (AI != null) AI.STAND_BY = true;
    }

    /// <summary>The player's probe reached the car's own volume: a wanted player is chased on sight, anyone else is noted.</summary>
    public void FIRST_PASS()
    {
        if (GAME_MANAGER.POLICE_WANTED || READY_FOR_CHASE)
        {
            STOP_POINT?.SetActive(false);
            DPS?.SetActive(false);
            ChaseOn();
            GAME_MANAGER.POLICE_CHASE = true;
            if (WANTED_UI != null && WANTED_UI.ActiveSelf)
            {
                IN_CHASE_AGAIN = true;
                if (MANAGER != null) MANAGER.CHASE_CONTINUE = true;
            }
            WANTED_UI?.SetActive(false);
            if (MANAGER != null) MANAGER.WANTED_TIMER = 1f;
            GAME_MANAGER.POLICE_WANTED = false;
            return;
        }
        if (GET_COORD) return;
        GET_COORD = true;
        var p = PlayerAt;
        PLAYER_POSITION_X = p.X;
        PLAYER_POSITION_Z = p.Z;
    }

    /// <summary>The stop trigger's direction test: the first flag set decides whether the driver came past the car.</summary>
    public bool CameFromFlag()
    {
        var c = Transform.Position;
        if (FROM_X) return c.X < PLAYER_POSITION_X;
        if (FROM_INVERT_X) return c.X > PLAYER_POSITION_X;
        if (FROM_Z) return c.Z < PLAYER_POSITION_Z;
        if (FROM_INVERT_Z) return c.Z > PLAYER_POSITION_Z;
        return false;
    }

    /// <summary>The stop odds by the reputation on the tenth: the upper of <c>0..n</c> is drawn, 1 stops; at 0 nothing is drawn.</summary>
    public static int StopDrawTop(float reputation)
    {
        int k = (int)MathF.Round(reputation * 10f, MidpointRounding.AwayFromZero);
        return k switch
        {
            <= 0 => -1,
            <= 2 => 0,
            <= 4 => 1,
            <= 6 => 2,
            <= 8 => 3,
            _ => 4,
        };
    }

    /// <summary>The stop decision: the whistle, the frame beside the car and the stop notice.</summary>
    public void STOP_PLAYER()
    {
        int top = StopDrawTop(GAME_MANAGER.PLAYER_REP);
        if (top == 0) CHECK_RND = 1;
        else if (top > 0) CHECK_RND = Rand.RangeInclusive(0, top);
        if (MAFIA_MANAGER.IN_WORK || GAME_MANAGER.DRUNK_LEVEL > 0f) CHECK_RND = 1;
        if (CHECK_RND != 1) return;
        var at = DPS != null ? DPS.Transform.Position : Transform.Position;
        Audio.PlayClipAtPoint(SVISTOK_AUDIO, at);
        if (DPS?.GetComponentInChildren<ClipPlayer>(true) is { } clip) clip.Play();
        STOP_POINT?.SetActive(true);
        if (STOP_POINT?.GetComponent<DPS_POINT>() is { } point) point.Enabled = true;
        STOP_FOR_CHECK = true;
        MANAGER?.CANCEL_BUTTON_OBJ?.SetActive(GAME_MANAGER.PLAYER_REP > 0.5f);
        MANAGER?.POLICE_STOP_UI?.SetActive(true);
    }

    /// <summary>The stop is withdrawn, at a cost to the reputation.</summary>
    public void CANCEL()
    {
        STOP_FOR_CHECK = false;
        STOP_POINT?.SetActive(false);
        PoliceReputation.Down(Gm);
    }

    // what every chase start does, whichever way it began
    void StartChase()
    {
        TRIGGER?.SetActive(false);
        STOP_POINT?.SetActive(false);
        DPS?.SetActive(false);
        MANAGER?.POLICE_STOP_UI?.SetActive(false);
        ChaseOn();
        WANTED_UI?.SetActive(false);
        Gm?.CREATE_NOTIFICATION(T("Полиция пытается задержать вас!", "Police are trying to detain you!"), 1);
        SceneObject.FindObjectOfType<RADIO_MANAGER>()?.POWER_OFF();
        GAME_MANAGER.POLICE_CHASE = true;
        foreach (var o in SceneObject.FindAllWithTag("PASSENGER")) SceneObject.Destroy(o);
    }

    /// <summary>Starts a chase (fled check, rammed car); the only start that marks the saved wanted flag.</summary>
    public void CHASE_NOW()
    {
        POLICE_MANAGER.SAVED_WANTED = true;
        StartChase();
    }

    /// <summary>A patrol car that fell off the world: out of the chase, smoking, no bounty.</summary>
    public void CRASH_()
    {
        if (AI != null)
        {
            AI.gasInput = 0f;
            AI.CRASH = true;
        }
        if (CHASE_SND != null) CHASE_SND.Pitch = 0.25f;
        Park();
        Lights(false);
        if (SIREN != null) SIREN.Enabled = false;
        CHASE_UI2?.SetActive(false);
        CHASE_UI?.SetActive(false);
        GAME_MANAGER.POLICE_CHASE = false;
        CHASE_LEVEL = 0f;
        SMOKE?.SetActive(true);
    }

    void HideChaseHud()
    {
        CHASE_UI?.SetActive(false);
        CHASE_UI2?.SetActive(false);
        CAR_CANVAS?.SetActive(false);
        NEAR_UI?.SetActive(false);
    }

    void Meter(float value)
    {
        CHASE_LEVEL = value;
        if (CHASE_SLIDER != null) CHASE_SLIDER.Value = value;
    }

    bool ChaseSoundOn => CHASE_SND != null && CHASE_SND.Enabled && CHASE_SND.IsPlaying;

    public override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (WANTED && Time.TimeScale > 0.001f)
        {
            Time.TimeScale = MathF.Max(0f, Time.TimeScale - dt);
            if (GR != null) GR.Amount = 1f - Time.TimeScale;
            if (Time.TimeScale < 0.01f)
            {
                StopChaseSound();
                Lights(false);
                Meter(0f);
                HideChaseHud();
                MANAGER?.WANTED_AFTER_CHASE();
                WANTED = false;
                Enabled = false;
                return;
            }
        }

        if (CAR_GROUND_FX.IN_DEEPWATER)
        {
            MANAGER?.ZASTAVA_OBJ?.SetActive(false);
            Park();
            Lights(false);
            Meter(0f);
            HideChaseHud();
            StopChaseSound();
            GAME_MANAGER.POLICE_CHASE = false;
            Enabled = false;
            return;
        }

        float d2 = DistSq;
        // caught, the slow motion runs and the meter rests
        if (GAME_MANAGER.POLICE_CHASE && !WANTED && Chase(dt, d2)) return;

        long f = Time.Frame;
        if (f % 150 == 0 && Periodic(dt, d2)) return;

        if (f % 25 == 0 && STOP_FOR_CHECK && GAME_MANAGER.IN_CAR && d2 > DriveAwaySq && !GAME_MANAGER.POLICE_CHASE)
        {
            StartChase();
        }
    }

    void StopChaseSound()
    {
        if (CHASE_SND == null) return;
        CHASE_SND.Stop();
        CHASE_SND.Enabled = false;
    }

    // the chase step; true when the driver was caught this frame
    bool Chase(float dt, float d2)
    {
        STOP_POINT?.SetActive(false);
        if (!ChaseSoundOn)
        {
            CHASE_UI2?.SetActive(true);
            DPS_HUD?.SetActive(false);
            DPS_HUD2?.SetActive(true);
            if (CHASE_SND != null)
            {
                CHASE_SND.Enabled = true;
                CHASE_SND.Play();
            }
        }
        if (CHASE_LEVEL > 0.02f) CHASE_UI?.SetActive(true);
        float near = GAME_MANAGER.PRICEP_MODE ? CatchTrailerSq : CatchSq;
        if (d2 < near)
        {
            NEAR_UI?.SetActive(true);
            CHASE_LEVEL += GAME_MANAGER.SPEED_ < 10f ? dt / 12f : dt / 7f;
        }
        else
        {
            NEAR_UI?.SetActive(false);
            if (CHASE_LEVEL > 0f)
            {
                CHASE_LEVEL -= dt / 13f;
                if (CHASE_LEVEL < 0.01f)
                {
                    CHASE_LEVEL = 0f;
                    CHASE_UI?.SetActive(false);
                }
            }
        }
        Meter(CHASE_LEVEL);
        if (!(CHASE_LEVEL > 1f) || WANTED) return false;
        Caught();
        return true;
    }

    void Caught()
    {
        var car = GAME_MANAGER.VHC_CAR;
        if (PLAYER?.GetComponent<AudioSource>() is { } engineSrc) engineSrc.Enabled = false;
        car?.KillEngine();
        CHASE_UI2?.SetActive(false);
        Park();
        if (VHC_CAM != null && VHC_CAM.cameraMode == VHC_Camera.CameraMode.FPS) VHC_CAM.ChangeCamera();
        Meter(0f);
        CHASE_UI?.SetActive(false);
        CAR_CANVAS?.SetActive(false);
        NEAR_UI?.SetActive(false);
        MANAGER?.ZASTAVA_OBJ?.SetActive(false);
        if (FOR_MISSION)
        {
            // a mission car fails the mission there and then: no slow motion, settlement or jail
            StopChaseSound();
            Lights(false);
            GAME_MANAGER.POLICE_CHASE = false;
            SceneObject.FindObjectOfType<MISSION_MANAGER>()?.FALIED_MISSION();
            Enabled = false;
            return;
        }
        WANTED = true;
        if (GR != null)
        {
            GR.Amount = 1f;
            GR.Enabled = true;
        }
    }

    // the 150th-frame step; true when the car is gone
    bool Periodic(float dt, float d2)
    {
        if (GAME_MANAGER.POLICE_CHASE)
        {
            MANAGER?.ZASTAVA_OBJ?.SetActive(true);
            GAME_MANAGER.POLICE_WANTED = false;
            NIGHT_LIGHT?.SetActive(!GAME_MANAGER.IS_DAY);
            if (Transform.Position.Y < -1f && !WANTED) CRASH_();
            RND_SND += dt * 20f;
            if (RND_SND > 1f)
            {
                if (GAME_MANAGER.SPEED_ > 10f && d2 < SirenSq) SIREN?.Play();
                RND_SND = -Rand.RangeInclusive(1, 2);
            }
        }
        if (!(d2 > EscapeSq)) return false;
        CHASE_UI2?.SetActive(false);
        Meter(0f);
        CHASE_UI?.SetActive(false);
        // another chasing car close by keeps the chase going: this one just goes
        if (GAME_MANAGER.POLICE_CHASE && Chasing && !OtherChaserNear()) Escape();
        SceneObject.Destroy(SceneObject);
        return true;
    }

    bool Chasing => AI != null && !AI.STAND_BY && !WANTED;

    bool OtherChaserNear()
    {
        foreach (var tag in new[] { PatrolTag, RoadblockTag })
            foreach (var o in SceneObject.FindAllWithTag(tag))
                if (o != SceneObject && o.GetComponent<POLICE_AI>() is { Enabled: true, Chasing: true } other && !(other.DistSq > EscapeSq))
                    return true;
        return false;
    }

    /// <summary>The bounty an escape adds: 5 × (n + level), n 30..49, but 30 × n at level 0.</summary>
    public static int EscapeBounty(int level)
    {
        int n = Rand.RangeInclusive(30, 49);
        return level == 0 ? 30 * n : 5 * (n + level);
    }

    void Escape()
    {
        if (PLAYER?.GetComponent<AudioSource>() is { } src) src.Enabled = false;
        GAME_MANAGER.POLICE_CHASE = false;
        StopChaseSound();
        if (!IN_CHASE_AGAIN && !FOR_MISSION) POLICE_MANAGER.ADD_AWARD(EscapeBounty(GAME_MANAGER.PLAYER_LEVEL));
        if (FOR_MISSION) Gm?.CREATE_NOTIFICATION(T("Вам удалось скрыться от полиции!", "You escaped from the police!"), 0);
        else
        {
            MANAGER?.START_WANTED();
            MANAGER?.ZASTAVA_OBJ?.SetActive(false);
            GAME_MANAGER.POLICE_WANTED = true;
        }
        if (MENU_MANAGER.GOOGLE_ENTER_ && GameServices.IsAuthenticated) GameServices.ReportProgress(EscapeAchievement, 100, _ => { });
        if (MAFIA_MANAGER.IN_WORK) SceneObject.FindObjectOfType<MAFIA_MANAGER>()?.SHOW_WORK();
    }

    public override void OnDestroy()
    {
        // the stop notice belongs to this car's stop
        if (STOP_FOR_CHECK) MANAGER?.POLICE_STOP_UI?.SetActive(false);
    }
}
