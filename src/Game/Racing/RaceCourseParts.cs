/*
 * Puts the chosen course into the scene and follows the cars along it. RACE_SELECTOR enables a
 * course root, whose RACE_COURSE has RaceCourseBuilder lay the gates, control points and a
 * RACE_POSITIONS on it once. RACE_POSITIONS then places the player's car and runs the music,
 * RACE_CHECKPOINT turns trigger hits into checkpoint, lap and finish progress, and
 * RACE_CONTROL_POINT measures the cars against the route. They share progress through static
 * members of RACE_MANAGER, which outlive any single course object.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.Racing;

/// <summary>Picks the course of the race being set up when "RACES" is enabled, and enables it.</summary>
public class RACE_SELECTOR : Component
{
    /// <summary>
    /// All three count from 1 and must be set before this component is enabled; values out of range
    /// choose no course.
    /// </summary>
    public static int CUP_ID, CHAMP_ID, RACE_ID;

    /// <summary>The story's three races, in story order.</summary>
    public SceneObject?[] RACES_FOR_MISSIONS = new SceneObject?[3];
    /// <summary>The twelve course lists, cup by cup, championship by championship.</summary>
    public SceneObject?[][] RACEPREFABS = Enumerable.Range(0, 12).Select(_ => Array.Empty<SceneObject?>()).ToArray();

    public override void OnEnable()
    {
        SceneObject? chosen = null;
        // In a mission the first episode whose stored value is 0 decides the race. If none is 0,
        // or its slot is empty, the choice falls through to the cup ids below.
        if (GAME_MANAGER.IN_MISSION_NOW)
        {
            if (Store.GetInt("RICHY_STORY_EP3") == 0) chosen = RACES_FOR_MISSIONS[0];
            else if (Store.GetInt("RICHY_STORY_EP4") == 0) chosen = RACES_FOR_MISSIONS[1];
            else if (Store.GetInt("RICHY_STORY_EP5") == 0) chosen = RACES_FOR_MISSIONS[2];
        }
        if (chosen == null && CUP_ID is >= 1 and <= 4 && CHAMP_ID is >= 1 and <= 3)
        {
            var list = RACEPREFABS[(CUP_ID - 1) * 3 + CHAMP_ID - 1];
            if (RACE_ID >= 1 && RACE_ID <= list.Length) chosen = list[RACE_ID - 1];
        }
        if (chosen == null) return;
        chosen.SetActive(true);
        // Set after the activation, so code that runs inside that SetActive call still sees the
        // previous value.
        RACE_MANAGER.CUR_RACE_SCENE = chosen;
    }
}

/// <summary>A course's root in "RACES": its pieces are laid on the lanes the first time it is enabled.</summary>
public class RACE_COURSE : Component
{
    public RaceCourse? Course;
    bool built;

    public override void OnEnable()
    {
        if (built || Course == null) return;
        // Must be set before the toggling below: SetActive(true) brings control back into
        // OnEnable, which would otherwise lay the course again.
        built = true;
        // laid while switched off, so the pieces wake with their fields set
        SceneObject.SetActive(false);
        // Throws when the course cannot be laid, so its route has to be valid by now.
        RaceCourseBuilder.Fill(SceneObject, Course);
        SceneObject.SetActive(true);
    }
}

/// <summary>
/// A course's layout: the grid poses, the checkpoints and the orienteering markers, and the race music with its
/// muffled opening and its fade after the finish.
/// </summary>
public class RACE_POSITIONS : Component
{
    /// <summary>
    /// The builder fills these from the grid while the root is off, already lifted above the road;
    /// OnEnable relies on that. The rotations are headings in degrees.
    /// </summary>
    public Vector3 CAR_POSITION_, AI1_POSITION_, AI2_POSITION_, AI3_POSITION_;
    public float CAR_ROTAION_, AI1_ROTAION_, AI2_ROTAION_, AI3_ROTAION_;
    public SceneObject? CHECKPOINT1, CHECKPOINT2, CHECKPOINT3, START, FINISH;
    public SceneObject? CHECKPOINT1_HUD, CHECKPOINT2_HUD, CHECKPOINT3_HUD, FINISH_HUD;
    public List<AudioClip> MUSIC_TRACKS = new();
    public AudioSource? MUSIC;
    public LowPassFilter? FILTER;
    public float MUSIC_VOLUME;

    public override void OnEnable()
    {
        var car = GAME_MANAGER.VHC_CAR;
        if (car != null)
        {
            car.HANDBREAKER = true;
            RACE_MANAGER.PlaceCar(car, CAR_POSITION_, CAR_ROTAION_);
        }
        // Filled only when empty, so tracks set beforehand are kept and a second enabling adds no
        // duplicates.
        if (MUSIC_TRACKS.Count == 0) MUSIC_TRACKS.AddRange(RaceSounds.Music);
        MUSIC = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        MUSIC.Loop = false;
        MUSIC.PlayOnAwake = false;
        FILTER = GetComponent<LowPassFilter>() ?? SceneObject.AddComponent<LowPassFilter>();
        MUSIC_VOLUME = Store.GetFloat("RACE_MUSIC_VOLUME");
        // Starts silent and muffled; OnUpdate raises the volume at once but opens the filter only
        // when the race has started.
        MUSIC.Volume = 0f;
        FILTER.Enabled = true;
        FILTER.CutoffFrequency = 700f;
        Play();
    }

    void Play()
    {
        if (MUSIC == null || MUSIC_TRACKS.Count == 0) return;
        MUSIC.Clip = MUSIC_TRACKS[Rand.Range(0, MUSIC_TRACKS.Count)];
        MUSIC.Play();
    }

    public override void OnUpdate()
    {
        // Works on every 50th frame but scales by a single frame's time. At 60 frames a second a
        // step adds 5 / 60, about 0.08, to the volume, so going from 0 to 1 takes 12 steps, or
        // about 10 seconds.
        if (Time.Frame % 50 != 0 || MUSIC == null) return;
        float dt = Time.DeltaTime;
        if (MUSIC.Volume < MUSIC_VOLUME) MUSIC.Volume += 5f * dt;
        if (GAME_MANAGER.RACE_STARTED)
        {
            if (FILTER != null && FILTER.CutoffFrequency < 5000f)
            {
                // At 60 frames a second each step adds about 1167: 700, 1867, 3033, 4200, 5367.
                // The fourth step passes 4900 and switches the filter off.
                FILTER.CutoffFrequency += 70000f * dt;
                if (FILTER.CutoffFrequency > 4900f) FILTER.Enabled = false;
            }
            if (!MUSIC.IsPlaying) Play();
        }
        // The rise above still applies while the volume is under its target, so the fade usually
        // nets 20 * dt a step.
        if (RACE_MANAGER.FINISH_REACH && MUSIC.Volume > 0f) MUSIC.Volume -= 25f * dt;
    }

    public void SHOW_HUD() => CHECKPOINT1_HUD?.SetActive(true);

    public void NEXT_RP()
    {
        // Tested from the last checkpoint back, because earlier flags stay set during a lap: with
        // KP3 reached, the KP1 test would be true as well.
        if (RACE_MANAGER.KP3_REACH) { CHECKPOINT3_HUD?.SetActive(false); FINISH_HUD?.SetActive(true); }
        else if (RACE_MANAGER.KP2_REACH) { CHECKPOINT2_HUD?.SetActive(false); CHECKPOINT3_HUD?.SetActive(true); }
        else if (RACE_MANAGER.KP1_REACH) { CHECKPOINT1_HUD?.SetActive(false); CHECKPOINT2_HUD?.SetActive(true); }
    }

    /// <summary>
    /// Each of these gates switches itself off when the player passes, so they must be switched on
    /// again before another lap can be counted.
    /// </summary>
    public void RESET_KP()
    {
        CHECKPOINT1?.SetActive(true);
        CHECKPOINT2?.SetActive(true);
        CHECKPOINT3?.SetActive(true);
    }
}

/// <summary>A checkpoint across the road: one of the three, the finish line, or a circuit's start and finish line.</summary>
public class RACE_CHECKPOINT : Component
{
    /// <summary>
    /// The builder sets one of these on each gate.
    /// </summary>
    public bool KP1, KP2, KP3, FINISH, CIRCUIT;
    public RACE_MANAGER? RM;
    public int ID_;

    public override void OnEnable()
    {
        RM = SceneObject.FindObjectOfType<RACE_MANAGER>();
        if (RM == null) return;
        // For race type 2 this is the number of control points, which RACE_CONTROL_POINT uses to
        // recognise the last one and wrap its counter.
        RM.MAXIMUM_RC = RM.RACE_TYPE_ == 2 ? SceneObject.FindAllWithTag("RC").Length : 99;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (RM == null) return;
        var tag = other.SceneObject.Tag;
        if (tag == "AI_CAR_CP")
        {
            RM.CALCULATE_POSITIONS();
            var ai = other.SceneObject.GetComponentInParent<VHC_AICarController>();
            if (ai != null && ai.ID is >= 1 and <= 3)
            {
                ID_ = ai.ID;
                // The else branch needs no FINISH test: gates KP1 to KP3 stand on CheckpointLayer,
                // which the builder keeps from meeting the rivals' ProbeLayer, while the finish
                // line is on layer 0.
                if (CIRCUIT)
                {
                    int lap = RACE_MANAGER.AddRivalLap(ID_);
                    // Equality, so a rival that drives on past its target lap is not reported as
                    // finished again.
                    if (lap == RM.TARGET_LAPS) RACE_MANAGER.RivalFinished(ID_);
                }
                else RACE_MANAGER.RivalFinished(ID_);
            }
        }
        if (tag != "Car") return;
        // The grid lies before the line, so the first crossing finds the flags unset and counts no
        // lap. With TARGET_LAPS at 2, the crossing that moves CURRENT_LAP from 2 to 3 finishes the
        // race.
        if (CIRCUIT && RACE_MANAGER.KP1_REACH && RACE_MANAGER.KP2_REACH && RACE_MANAGER.KP3_REACH)
        {
            RACE_MANAGER.CURRENT_LAP++;
            RACE_MANAGER.KP1_REACH = RACE_MANAGER.KP2_REACH = RACE_MANAGER.KP3_REACH = false;
            if (RACE_MANAGER.CURRENT_LAP > RM.TARGET_LAPS)
            {
                RACE_MANAGER.PlayerFinished();
                RACE_MANAGER.BONUSES += 5;
            }
            RM.RESET_REACH_KP();
        }
        if (KP1) { RACE_MANAGER.KP1_REACH = true; RM.REACH_KP(); }
        if (KP2)
        {
            // Checkpoints count only in order. Returning here also skips the switch-off at the
            // end, so the gate stays up for when the player comes back.
            if (!RACE_MANAGER.KP1_REACH) return;
            RACE_MANAGER.KP2_REACH = true;
            RM.REACH_KP();
        }
        if (KP3)
        {
            if (!RACE_MANAGER.KP2_REACH) return;
            RACE_MANAGER.KP3_REACH = true;
            RM.REACH_KP();
        }
        // The flag keeps a second trigger hit from paying the bonus twice.
        if (FINISH && !RACE_MANAGER.FINISH_REACH)
        {
            RM.CALCULATE_POSITIONS();
            RACE_MANAGER.BONUSES += 10;
            RACE_MANAGER.PlayerFinished();
        }
        // A passed checkpoint disappears, but the line stays for the rivals and later laps.
        if (!FINISH && !CIRCUIT) SceneObject.SetActive(false);
    }
}

/// <summary>
/// A route control point "RC1", "RC2"…: counts the leader's progress, publishes the cars' distances for the
/// ranking every 25th frame, follows the player along the route and puts a strayed player back on it.
/// </summary>
public class RACE_CONTROL_POINT : Component
{
    /// <summary>
    /// All four are measured to the same point, the leader's next one, so a smaller distance means
    /// further ahead.
    /// </summary>
    public static float DIST_PLAYER, AI1_DIST, AI2_DIST, AI3_DIST;
    /// <summary>A put-back happens beyond this distance from the player's next point.</summary>
    public const float PutBackDistance = 180f;

    public int INDEX;
    /// <summary>
    /// How many times this point has been credited in race type 2; it selects the lap whose first
    /// arrival counts next.
    /// </summary>
    public int NEED_LAP;
    public bool enter;
    public int ID_;
    public float CHECK_DIST;
    public bool CHECK_HARD_ZONE;
    public RACE_MANAGER? RM;

    public override void OnStart()
    {
        INDEX = IndexOf(SceneObject.Name);
        RM ??= SceneObject.FindObjectOfType<RACE_MANAGER>();
    }

    /// <summary>The 0-based route index: the number after the name's first two letters, minus 1.</summary>
    public static int IndexOf(string name) => name.Length > 2 && int.TryParse(name.AsSpan(2), out int n) ? n - 1 : -1;

    public override void OnTriggerEnter(Collider other)
    {
        if (RM == null) return;
        var tag = other.SceneObject.Tag;
        if (RM.RACE_TYPE_ == 2)
        {
            bool advance = false;
            // The player's laps are compared one higher than a rival's: at NEED_LAP 0 the point
            // accepts the player on lap 1 or a rival with 0 laps.
            if (tag == "Car" && RACE_MANAGER.CURRENT_LAP == NEED_LAP + 1) advance = true;
            else if (tag == "AI_CAR_CP" && other.SceneObject.GetComponentInParent<VHC_AICarController>() is { ID: >= 1 and <= 3 } ai)
            {
                ID_ = ai.ID;
                if (RACE_MANAGER.RivalLap(ID_) == NEED_LAP) advance = true;
            }
            if (!advance) return;
            // Raised by the first car to arrive, so those following on the same lap no longer move
            // the leader's counter.
            NEED_LAP++;
            // Wraps after the last point: with 10 points, the one with INDEX 9 sets the counter
            // back to 0.
            RACE_MANAGER.MASTER_CONTROL_POINT = INDEX + 1 == RM.MAXIMUM_RC ? 0 : RACE_MANAGER.MASTER_CONTROL_POINT + 1;
        }
        else if (!enter && tag is "Car" or "AI_CAR")
        {
            enter = true;
            RACE_MANAGER.MASTER_CONTROL_POINT++;
        }
    }

    public override void OnUpdate()
    {
        if (Time.Frame % 25 != 0 || !GAME_MANAGER.RACE_STARTED) return;
        var car = GAME_MANAGER.VHC_CAR;
        if (car == null) return;
        var at = Transform.Position;
        // Only the leader's next point publishes, and only while rival 1 exists.
        if (SceneObject.IsAlive(RACE_MANAGER.AI1_OBJ) && INDEX == RACE_MANAGER.MASTER_CONTROL_POINT)
        {
            DIST_PLAYER = Vector3.Distance(at, car.Transform.Position);
            AI1_DIST = Dist(RACE_MANAGER.AI1_OBJ, at);
            AI2_DIST = Dist(RACE_MANAGER.AI2_OBJ, at);
            AI3_DIST = Dist(RACE_MANAGER.AI3_OBJ, at);
            RACE_MANAGER.UPDATE_POS = true;
        }
        // From here on the player's own counter matters, which advances separately from the
        // leader's.
        if (INDEX != RACE_MANAGER.CUR_CONTROL_POINT || RACE_MANAGER.FINISH_REACH) return;
        CHECK_DIST = Vector3.Distance(car.Transform.Position, at);
        if (CHECK_DIST < 25f)
        {
            RACE_MANAGER.CUR_CONTROL_POINT++;
            if (CHECK_HARD_ZONE && RACE_MANAGER.HARD_AREA_STATUS != 2) RACE_MANAGER.HARD_AREA_STATUS = 99;
        }
        else if (CHECK_DIST > PutBackDistance && !CAR_GROUND_FX.IN_DEEPWATER)
        {
            // Sets the car down one metre above this point, turned along the route.
            RACE_MANAGER.PlaceCar(car, at + Vector3.UnitY, Transform.EulerAngles.Y);
            StartSequence(BRAKE(car));
            // The car now stands on this point, so the next one becomes the target. Points are at
            // most 140 m apart along the route, under the limit of 180, so this does not set off
            // another put-back by itself.
            RACE_MANAGER.CUR_CONTROL_POINT++;
        }
    }

    /// <summary>
    /// A missing rival gets the largest distance and so compares as farthest from the point.
    /// </summary>
    static float Dist(SceneObject? o, Vector3 at) => SceneObject.IsAlive(o) ? Vector3.Distance(o!.Transform.Position, at) : float.MaxValue;

    /// <summary>
    /// Takes away the momentum the car had when it strayed and holds it by the handbrake for three
    /// seconds before the player can drive on.
    /// </summary>
    System.Collections.IEnumerator BRAKE(VHC_CarControllerV3 car)
    {
        if (car.rigid != null)
        {
            car.rigid.Velocity = Vector3.Zero;
            car.rigid.AngularVelocity = Vector3.Zero;
        }
        RM?.RestartFader();
        car.HANDBREAKER = true;
        RACE_MANAGER.WRONG_WAY = true;
        yield return Wait.Seconds(3f);
        car.HANDBREAKER = false;
    }
}
