/*
 * Drives the train ride through static story counters, which the talk methods push forward and
 * OnUpdate polls. OnStart clears the counters and mutes the sound; the volume then climbs, and
 * reaching its target shows the first objective. Scenery pieces slide past the carriage, and one
 * that meets the train's marker leaves an x position and a flag on the manager, which spawns the
 * next piece in its own update. The compartment doors share the static reset, because the first
 * one opened starts the manager's voice line. LEVEL_COMPLETE ends the ride by saving progress and
 * loading the next scene.
 */
using Yuzhny.Game.Car;
using System.Collections;
using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

/// <summary>
/// The train ride after the jail ending: the letter, five small stories of fellow passengers in any order,
/// then back to the seat and home to "MAIN".
/// </summary>
public class INTRO_MANAGER : Component
{
    /// <summary>
    /// The ride counts as done at 3 for WOMAN_STORY, 4 for OLDMAN_STORY and 1 for the other three.
    /// A new stage in a story means changing the check in OnUpdate as well.
    /// </summary>
    public static int WOMAN_STORY, OLDMAN_STORY, IVAN_STORY, PASSENGER_1, PASSENGER_2;
    public static bool FREE, DONE_JOB;

    public Camera? BLOOM_FX;
    public SceneObject? RING_OBJ, RING_OBJ2, NEWMAN_OBJ;
    public SceneObject? STORY_IVAN, STORY_WOMAN_0_1, STORY_WOMAN_0_2, STORY_OLDMAN_0_1, STORY_OLDMAN_0_2, STORY_OLDMAN_0_3, STORY_OLDMAN_0_4,
        STORY_PASSENGER_1, STORY_PASSENGER_2;
    public SceneObject? MISSION_TARGET_UI, LETTER_OBJ, PAUSE_UI;
    public SceneObject[] PARTS = Array.Empty<SceneObject>();
    public SKY_CONTROLLER? SKY;
    public SceneObject? TRAIN, TXT_TITLE, PLAYER;
    public Text? TARGET_TXT;
    public float X_POS, TRAIN_RND, TRAIN_SIDE, SHOW_TIMER;
    public bool NEED_GENERATE_PATH;
    /// <summary>Where the son sits with his father, in the carriage.</summary>
    public Vector3 SonSeat = new(-3.0f, 0f, 1.0f);

    /// <summary>How fast the passing train runs along -x (faster than the scenery, so it overtakes).</summary>
    public const float PassingTrainSpeed = 30f;
    bool volumeReached;

    /// <summary>
    /// Statics outlive a scene, so without this a second ride would begin with its stories already
    /// told. Clearing DOOR_LOGIC.FIRST lets the voice line play again.
    /// </summary>
    public static void ResetStatics()
    {
        WOMAN_STORY = OLDMAN_STORY = IVAN_STORY = PASSENGER_1 = PASSENGER_2 = 0;
        FREE = DONE_JOB = false;
        DOOR_LOGIC.FIRST = false;
    }

    public override void OnStart()
    {
        if (BLOOM_FX != null) BLOOM_FX.Effects.Bloom.Enabled = Store.GetInt("BLOOM") == 1;
        GAME_MANAGER.MAIN_VOLUME = Store.GetFloat("MAIN_VOLUME");
        ResetStatics();
        Screen.TerrainPixelError = 150f;
        Screen.TerrainBaseMapDistance = 75f;
        // Starts silent; OnUpdate adds a tenth per second, so a MAIN_VOLUME of 0.8 is reached
        // after about 8 seconds.
        AudioListener.Volume = 0f;
        TRAIN?.SetActive(false);
        if (PLAYER != null)
        {
            PLAYER.Transform.LocalPosition = new Vector3(0f, 1.24f, 0f);
            PLAYER.Transform.Rotation = QuaternionExt.Euler(0f, -90f, 0f);
        }
        GAME_MANAGER.PLAYER_MAN = PLAYER;
        GAME_MANAGER.HEALTH_LEVEL = GAME_MANAGER.ENDURANCE_LEVEL = GAME_MANAGER.FOOD_LEVEL = 1f;
        GAME_MANAGER.DRUNK_LEVEL = 0f;
        NEED_GENERATE_PATH = false;
        GAME_MANAGER.IN_HOUSE = true;
        GAME_MANAGER.IN_CAR = false;
        GAME_MANAGER.IN_JAIL = false;
        if (SKY != null) SKY.Clock.Progress = true;
        Input.CursorLocked = false;
    }

    public override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (!volumeReached && AudioListener.Volume < GAME_MANAGER.MAIN_VOLUME)
        {
            AudioListener.Volume += dt / 10f;
            // The last step can overshoot, so the volume is set to the exact target. volumeReached
            // then keeps the fade and the letter prompt from running again, even if MAIN_VOLUME is
            // raised later.
            if (AudioListener.Volume >= GAME_MANAGER.MAIN_VOLUME)
            {
                AudioListener.Volume = GAME_MANAGER.MAIN_VOLUME;
                volumeReached = true;
                SHOW_MISSION_TARGET(T("Прочитать письмо", "阅读邮件"));
            }
        }

        // The stories can end in any order, so the five counters are polled together. DONE_JOB
        // lets the prompt through once; without it SHOW_TIMER would go back to 8 every frame and
        // the panel would never close.
        if (WOMAN_STORY == 3 && OLDMAN_STORY == 4 && PASSENGER_1 == 1 && PASSENGER_2 == 1 && IVAN_STORY == 1 && !DONE_JOB)
        {
            SHOW_MISSION_TARGET(T("Вернуться на свое место", "回到座位上"));
            DONE_JOB = true;
        }

        // At a time scale of 0.9 or less the game counts as paused, and Escape does not open the
        // menu.
        if (Input.GetKeyUp(Key.Escape) && Time.TimeScale > 0.9f) PAUSE_UI?.SetActive(true);

        if (SHOW_TIMER > 0f)
        {
            SHOW_TIMER -= dt;
            // The cut at 0.1 keeps the panel up for about 7.9 of its 8 seconds. The animator is
            // left disabled here, so the next message has to enable it again.
            if (SHOW_TIMER < 0.1f)
            {
                var anim = MISSION_TARGET_UI?.GetComponent<Animator>();
                if (anim != null) anim.Enabled = false;
                MISSION_TARGET_UI?.SetActive(false);
                SHOW_TIMER = 0f;
            }
        }

        if (TRAIN != null)
        {
            if (!TRAIN.ActiveSelf)
            {
                // Drawn on every frame while the train is hidden, and one value in a thousand
                // starts it: at 60 frames a second that is about every 17 seconds on average, and
                // more often at a higher frame rate.
                TRAIN_RND = Rand.Range(0, 1000);
                if (TRAIN_RND == 1f)
                {
                    TRAIN_SIDE = Rand.Range(0, 2);
                    float x = (PLAYER?.Transform.Position.X ?? 0f) + 400f;
                    // With the player at x 0 the train starts at 400 and is hidden past -400, so
                    // it covers 800 units at 30 a second in about 27 seconds. TRAIN_SIDE, 0 or 1,
                    // picks which side of the carriage it passes.
                    TRAIN.Transform.Position = new Vector3(x, 2.3f, TRAIN_SIDE == 1f ? 12.07f : -12.3f);
                    TRAIN.SetActive(true);
                }
            }
            else
            {
                // it comes from ahead and runs past along -x, faster than the scenery
                TRAIN.Transform.Position -= new Vector3(PassingTrainSpeed * dt, 0f, 0f);
                if (TRAIN.Transform.Position.X < -400f) TRAIN.SetActive(false);
            }
        }

        // Serves one request from POINT_TRIGGER: X_POS is where the end point of the previous
        // piece stood on contact, so the new piece joins on there. Clearing the flag keeps it to
        // one piece per request.
        if (NEED_GENERATE_PATH && PARTS.Length > 0)
        {
            var part = SceneObject.Instantiate(PARTS[Rand.Range(0, PARTS.Length)], Transform.Position, Transform.Rotation);
            part.Transform.Position = new Vector3(X_POS, -1.5f, -110f);
            part.SetActive(true);
            NEED_GENERATE_PATH = false;
        }
    }

    /// <summary>
    /// Each call restarts the 8 seconds, so a new message replaces the old one and gets its full
    /// time. The panel and its animator are switched off and on again even when already showing, so
    /// that the panel does not simply carry on from the message before.
    /// </summary>
    public void SHOW_MISSION_TARGET(string TXT)
    {
        SHOW_TIMER = 8f;
        if (MISSION_TARGET_UI != null)
        {
            MISSION_TARGET_UI.SetActive(false);
            var anim = MISSION_TARGET_UI.GetComponent<Animator>();
            if (anim != null)
            {
                anim.Enabled = false;
                anim.Enabled = true;
            }
            MISSION_TARGET_UI.SetActive(true);
        }
        if (TARGET_TXT != null) TARGET_TXT.Value = TXT ?? "";
    }

    public void OPEN_LETTER() => LETTER_OBJ?.SetActive(true);

    public void CLOSE_LETTER()
    {
        LETTER_OBJ?.SetActive(false);
        FREE = true;
        SHOW_MISSION_TARGET(T("Пообщаться с пассажирами, пока поезд в пути", "火车在路上时与乘客交谈"));
    }

    public void TALK_IVAN() { STORY_IVAN?.SetActive(true); IVAN_STORY = 1; }
    public void TALK_PASSENGER_1() { STORY_PASSENGER_1?.SetActive(true); PASSENGER_1 = 1; }
    public void TALK_PASSENGER_2() { STORY_PASSENGER_2?.SetActive(true); PASSENGER_2 = 1; }

    /// <summary>
    /// Acts only at 0 and 2. At 1 the ring is still being looked for and at 3 the story is over, so
    /// a call then changes nothing; WOMAN_STORY has to become 2 before the second talk can happen.
    /// FREE stays false between the two talks.
    /// </summary>
    public void TALK_WOMAN()
    {
        if (WOMAN_STORY == 0)
        {
            SHOW_MISSION_TARGET(T("Найти обручальное кольцо", "寻找订婚戒指"));
            FREE = false;
            STORY_WOMAN_0_1?.SetActive(true);
            WOMAN_STORY = 1;
            RING_OBJ?.SetActive(true);
        }
        else if (WOMAN_STORY == 2)
        {
            STORY_WOMAN_0_2?.SetActive(true);
            WOMAN_STORY = 3;
            FREE = true;
            RING_OBJ2?.SetActive(true);
        }
    }

    /// <summary>
    /// Takes turns with TALK_NEWMAN on one counter: the old man moves it 0 to 1 and 2 to 3, the son
    /// 1 to 2 and 3 to 4. Talking to the wrong one of the two does nothing, which keeps the scenes
    /// in order.
    /// </summary>
    public void TALK_OLDMAN()
    {
        if (OLDMAN_STORY == 0)
        {
            SHOW_MISSION_TARGET(T("Помирить отца и сына", "父子和解"));
            FREE = false;
            STORY_OLDMAN_0_1?.SetActive(true);
            OLDMAN_STORY = 1;
        }
        else if (OLDMAN_STORY == 2)
        {
            STORY_OLDMAN_0_3?.SetActive(true);
            OLDMAN_STORY = 3;
        }
    }

    public void TALK_NEWMAN()
    {
        if (OLDMAN_STORY == 1)
        {
            STORY_OLDMAN_0_2?.SetActive(true);
            OLDMAN_STORY = 2;
        }
        else if (OLDMAN_STORY == 3)
        {
            STORY_OLDMAN_0_4?.SetActive(true);
            // the son sits down facing his father
            if (NEWMAN_OBJ != null)
            {
                NEWMAN_OBJ.Transform.LocalPosition = SonSeat;
                NEWMAN_OBJ.Transform.Rotation = QuaternionExt.Euler(0f, 264.5f, 0f);
            }
            FREE = true;
            OLDMAN_STORY = 4;
        }
    }

    public void PLAY_VOICE() => StartSequence(Voice());

    /// <summary>
    /// Waits 2 seconds, plays, and disables the source 20 seconds later, so a longer clip would be
    /// cut off. Without an AudioSource it ends quietly.
    /// </summary>
    IEnumerator Voice()
    {
        yield return Wait.Seconds(2f);
        var s = GetComponent<AudioSource>();
        if (s == null) yield break;
        s.Enabled = true;
        s.Play();
        yield return Wait.Seconds(20f);
        s.Enabled = false;
    }

    public int LevelCompleteCalls { get; private set; }

    /// <summary>
    /// The values are stored and saved before the load, so that "MAIN" finds them when it starts.
    /// </summary>
    public void LEVEL_COMPLETE()
    {
        LevelCompleteCalls++;
        Store.SetInt("POLICE_AWARD", 0);
        Store.SetInt("POLICE_WANTED", 0);
        Store.SetInt("PLAYER_BEARD", 7);
        Store.SetInt("RICHY_STORY_EP8", 1);
        Store.SetInt("TRAIN_LEVEL", 1);
        Store.Save();
        Scenes.Load("MAIN");
    }
}

/// <summary>A piece of scenery sliding past the standing train; the train's marker entering it calls in the next.</summary>
public class POINT_TRIGGER : Component
{
    public SceneObject? BASE;
    public Transform? END_POINT, START_POINT;

    public const float Speed = 18f;

    public override void OnUpdate()
    {
        if (BASE == null || BASE.IsDestroyed) return;
        BASE.Transform.Position -= BASE.Transform.Right * (Speed * Time.DeltaTime);
        // Looks only on every 500th frame, as a far piece can wait. The limit is a squared
        // distance: the root of 4,500,000 is about 2121 units from the camera.
        if (Time.Frame % 500 == 0 && START_POINT != null && Camera.Main is { } cam
            && Vector3.DistanceSquared(START_POINT.Position, cam.Transform.Position) > 4_500_000f)
            SceneObject.Destroy(BASE);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Name != "TR") return;
        var intro = SceneObject.FindObjectOfType<INTRO_MANAGER>();
        if (intro == null || END_POINT == null) return;
        // The position is read at the moment of contact, since this piece keeps moving afterwards.
        intro.X_POS = END_POINT.Position.X;
        intro.NEED_GENERATE_PATH = true;
    }
}

/// <summary>A sliding compartment door: half a metre a second to its left and back.</summary>
public class DOOR_LOGIC : Component
{
    public static bool FIRST;
    /// <summary>
    /// 0 is closed, 1 opening, 2 open and -1 closing; only 1 and -1 move the door.
    /// </summary>
    public int STATUS;
    public float TIMER;

    public override void OnStart() => STATUS = 0;

    void Slide()
    {
        var s = GetComponent<AudioSource>();
        s?.Play();
    }

    /// <summary>
    /// FIRST is shared by the doors, so the voice line starts with the first door opened on the
    /// ride. Movement is relative to where the door stands, so a slide should end before the
    /// opposite one is called, or the door will not return to its starting place.
    /// </summary>
    public void OPEN()
    {
        if (!FIRST)
        {
            SceneObject.FindObjectOfType<INTRO_MANAGER>()?.PLAY_VOICE();
            FIRST = true;
        }
        Slide();
        STATUS = 1;
        TIMER = 2f;
    }

    public void CLOSE()
    {
        Slide();
        STATUS = -1;
        TIMER = -2f;
    }

    public override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        // TIMER runs from 2 down to 0.1 at half a unit a second, which moves the door about 0.95.
        // Closing mirrors this from -2 up to -0.1.
        if (STATUS == 1 && TIMER > 0f)
        {
            TIMER -= dt;
            Transform.LocalPosition += new Vector3(-1f, 0f, 0f) * (dt / 2f);
            if (TIMER < 0.1f) { STATUS = 2; TIMER = 0f; }
        }
        else if (STATUS == -1 && TIMER < 0f)
        {
            TIMER += dt;
            Transform.LocalPosition += new Vector3(1f, 0f, 0f) * (dt / 2f);
            if (TIMER > -0.1f) { STATUS = 0; TIMER = 0f; }
        }
    }
}
