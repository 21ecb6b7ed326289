/*
 * Runs the arrest, explosion, shelling and title sequences by switching scene objects on and off
 * as timers pass fixed thresholds. OnStart sets up the first camera; OnUpdate then adds
 * Time.DeltaTime to a timer, fades captions and swaps cameras, and in the first two sequences the
 * active camera also tells which shot is running. A flag set at the end stops OnUpdate from ending
 * a sequence twice. The three cutscenes finish through EndStep, which advances the mission, while
 * the titles finish through HandOver, whether played out or skipped.
 */
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>What the scripted sequences share: captions that fade, cameras by object, bloom by the key.</summary>
public abstract class ScriptedShot : Component
{
    protected static GAME_MANAGER? GM => SceneObject.FindObjectOfType<GAME_MANAGER>();
    protected static void On(SceneObject? o, bool on) => o?.SetActive(on);
    protected static bool Shown(SceneObject? o) => o != null && o.ActiveSelf;

    protected static void Bloom(params SceneObject?[] cams)
    {
        // A key of 1 turns bloom on and a different value turns it off, so a camera set up with
        // bloom still follows the setting.
        bool on = Store.GetInt("BLOOM") == 1;
        foreach (var c in cams)
            if (c?.GetComponent<Camera>() is { } cam) cam.Effects.Bloom.Enabled = on;
    }

    /// <summary>Fades a caption: in after <paramref name="inAt"/>, out after <paramref name="outAt"/> at <paramref name="outRate"/>.</summary>
    protected static float Fade(SceneObject? caption, float alpha, float t, float inAt, float outAt, float outRate)
    {
        // Both ifs run once t passes outAt, so fading out loses outRate minus 1/1.5 a second. With
        // inAt 2, outAt 5 and outRate 1, alpha is full at 3.5 s, then drops by about 1/3 a second
        // and is gone near 8 s. outRate must stay above 1/1.5 or the caption won't clear. The
        // result is unclamped, and the caller must pass it back in on the next frame.
        float dt = Time.DeltaTime;
        if (t > inAt && alpha < 1f) alpha += dt / 1.5f;
        if (t > outAt && alpha > 0f) alpha -= outRate * dt;
        if (caption?.GetComponent<TextMesh>() is { } mesh) mesh.Color = mesh.Color.WithAlpha(Math.Clamp(alpha, 0f, 1f));
        return alpha;
    }

    protected void EndStep() => GetComponent<NEXT_EPISODE_SWITHCER>()?.NEXT_EPISODE_NOW();
    protected static void NoPause()
    {
        if (GAME_MANAGER.PAUSE) GM?.RESUME_();
    }
}

/// <summary>The arrest: police and soldiers arrive, then the player goes to jail.</summary>
public class CUT_SCENE_1 : ScriptedShot
{
    public SceneObject? POLIC1, POLIC2, POLIC3, HELI, CAM1, CAM2, SOLD1, SOLD2, SOLD3, SOLD4, RICH, TXT1;
    public float TIMER1, ALPHA1;
    bool done;

    public override void OnStart()
    {
        Bloom(CAM1, CAM2);
        var gm = GM;
        gm?.QUIT_CAR(false);
        gm?.GetComponent<MISSION_MANAGER>()?.WalkBody?.SetActive(false);
        foreach (var o in new[] { POLIC1, POLIC2, POLIC3, SOLD1, SOLD2, SOLD3, SOLD4, RICH, HELI }) On(o, false);
        TIMER1 = 0f;
        On(CAM1, true);
        On(CAM2, false);
    }

    public override void OnUpdate()
    {
        if (done) return;
        NoPause();
        ALPHA1 = Fade(TXT1, ALPHA1, TIMER1, 2f, 5f, 1f);
        // Time stands still unless one of the shot cameras is on, so no threshold below can pass
        // while both are off.
        if (Shown(CAM1) || Shown(CAM2)) TIMER1 += Time.DeltaTime;
        if (Shown(CAM1))
        {
            if (TIMER1 > 3.5f) { On(HELI, true); On(SOLD3, true); On(SOLD4, true); }
            if (TIMER1 > 7.5f) { On(POLIC1, true); On(POLIC2, true); }
            // TIMER1 runs on across the swap: CAM2 is on from 22 s to 40 s, an 18 s shot. Turning
            // CAM1 off also ends this branch, so the swap happens once.
            if (TIMER1 >= 22f)
            {
                On(SOLD3, false); On(SOLD4, false); On(POLIC3, true);
                On(CAM1, false); On(CAM2, true);
                On(SOLD1, true); On(SOLD2, true); On(RICH, true);
            }
        }
        else if (Shown(CAM2) && TIMER1 > 40f)
        {
            // Set before the calls below so that a later OnUpdate cannot end the step or jail the
            // player again.
            done = true;
            GM?.GetComponent<MISSION_MANAGER>()?.WalkBody?.SetActive(true);
            EndStep();
            GM?.ENTER_TO_JAIL(48, 60);
        }
    }
}

/// <summary>The explosion, in slow motion down to a third of normal speed.</summary>
public class CUT_SCENE_2 : ScriptedShot
{
    public SceneObject? CAM1, CAM2, VASYA, EXPLODE, TXT1;
    public float TIMER1, ALPHA1;
    bool done;

    public override void OnStart()
    {
        Bloom(CAM1, CAM2);
        var gm = GM;
        On(gm?.CAR_CAMERA, false);
        On(gm?.CAR_CANVAS, false);
        TIMER1 = 0f;
        On(CAM1, true);
        On(CAM2, false);
    }

    public override void OnUpdate()
    {
        if (done) return;
        ALPHA1 = Fade(TXT1, ALPHA1, TIMER1, 2f, 5f, 1f);
        if (Shown(CAM1) || Shown(CAM2)) TIMER1 += Time.DeltaTime;
        if (Shown(CAM1) && TIMER1 >= 15f) { On(CAM1, false); On(CAM2, true); }
        if (!Shown(CAM2)) return;
        if (TIMER1 > 19f) { On(VASYA, true); On(EXPLODE, true); }
        // Speed falls by the same Time.DeltaTime that drives TIMER1: from 1 it needs 0.7 to reach
        // the 0.3 floor, so it gets there at about 19.7 on TIMER1. MathF.Max keeps a long frame
        // from overshooting the floor.
        if (Shown(VASYA) && Time.TimeScale > 0.3f) Time.TimeScale = MathF.Max(0.3f, Time.TimeScale - Time.DeltaTime);
        if (TIMER1 >= 22f)
        {
            done = true;
            // Without this the game would go on at the slowed speed. The value is fixed, not the
            // one in force before the shot.
            Time.TimeScale = 1.1f;
            var gm = GM;
            On(gm?.CAR_CAMERA, true);
            On(gm?.CAR_CANVAS, true);
            EndStep();
        }
    }
}

/// <summary>The tank shelling the house.</summary>
public class CUT_SCENE_3 : ScriptedShot
{
    public SceneObject? CAM1, CAM2, CAM3, EXPLODE, CAR, TANK, TXT1;
    public float TIMER1, ALPHA1;
    public bool SHOT, CHECK;
    public GAME_MANAGER? GM_;

    public override void OnStart()
    {
        CHECK = false;
        GM_ = GM;
        Bloom(CAM1, CAM2, CAM3);
        GM_?.ENTER_CAR(false);
        On(GM_?.CAR_CAMERA, false);
        On(GM_?.CAR_CANVAS, false);
        TIMER1 = 0f;
        On(CAM1, true);
        On(TANK, true);
    }

    public override void OnUpdate()
    {
        if (CHECK) return;
        ALPHA1 = Fade(TXT1, ALPHA1, TIMER1, 2f, 5f, 1f);
        TIMER1 += Time.DeltaTime;
        // Each swap needs the previous camera on and the next one off, so it runs once and the
        // shots follow in order: CAM1 to 15 s, CAM2 to 23.5 s, CAM3 after that.
        if (TIMER1 > 15f && Shown(CAM1) && !Shown(CAM2)) { On(CAM1, false); On(CAM2, true); }
        if (TIMER1 > 23.5f && Shown(CAM2) && !Shown(CAM3)) { On(CAM2, false); On(CAM3, true); }
        if (TIMER1 > 34.5f && !SHOT)
        {
            SHOT = true;
            On(EXPLODE, true);
            SceneObject.FindObjectOfType<RICHY_HOUSE>()?.DESTROY();
        }
        if (TIMER1 > 39f) On(CAR, true);
        if (TIMER1 > 50f)
        {
            CHECK = true;
            On(GM_?.CAR_CAMERA, true);
            On(GM_?.CAR_CANVAS, true);
            // The fader is a component of the car camera, so it is enabled after that camera is
            // back on.
            var fader = GM_?.CAR_CAMERA?.GetComponent<ScreenFader>();
            if (fader != null) fader.Enabled = true;
            EndStep();
        }
    }
}

/// <summary>
/// The opening titles of a new game: a port, a forest road and the village, with captions, then the player
/// takes over. They refuse the pause throughout; the sound comes in with the port shot.
/// </summary>
public class INTRO_ANIM : ScriptedShot
{
    public AudioClip? FOREST_AMB, VILLAGE_AMB, PORT_AMB;
    public SceneObject? PLAYER, AUTO, AUTO2, SHIP, CAMERA, CAMERA2, CAMERA0, CAMERA_FIRST, seagull, TXT1, TXT2, TXT3, TXT4, TXT5;
    /// <summary>
    /// TIMER_FIRST counts down seconds; TIMER3, TIMER2 and TIMER then run in turn, gaining 1 per 5
    /// s. From zero the titles last 15 s, then 4 × 5 = 20 s, 2.75 × 5 = 13.75 s and 7 × 5 = 35 s,
    /// 83.75 s in all.
    /// </summary>
    public float TIMER, TIMER2, TIMER3, txt1_alpha, txt2_alpha, txt3_alpha, txt4_alpha, TIMER_FIRST;
    public float VOLUME_;
    bool done, portShot;

    /// <summary>Seconds of game time since the titles began.</summary>
    public float Elapsed { get; private set; }

    /// <summary>
    /// The saved level is the ceiling of the port shot's fade-in and the level Skip restores.
    /// </summary>
    public override void OnCreate() => VOLUME_ = Store.GetFloat("MAIN_VOLUME");

    public override void OnStart()
    {
        On(CAMERA_FIRST, true);
        On(CAMERA0, false);
        On(SHIP, false);
        TIMER_FIRST = 15f;
        On(GAME_MANAGER.LANGUAGE == 1 ? TXT4 : TXT5, true);
        if (TXT3?.GetComponent<TextMesh>() is { } t3) t3.Text = (GAME_MANAGER.LANGUAGE == 1 ? "В главной роли " : "主演 ") + Store.GetString("PLAYER_NAME");
        Bloom(CAMERA, CAMERA2, CAMERA0, CAMERA_FIRST);
        // the shots fill the screen: the walking player's buttons wait for the hand-over
        GM?.GetComponent<MISSION_MANAGER>()?.PLAYER_CANVAS?.SetActive(false);
    }

    void Ambient(AudioClip? clip)
    {
        var src = GM?.OWN_AUDIO;
        // Without a clip the current sound plays on; otherwise the one source switches to the new
        // clip, so ambiences don't overlap.
        if (src == null || clip == null) return;
        src.Clip = clip;
        src.Loop = true;
        src.Enabled = true;
        src.Play();
    }

    /// <summary>The desktop skip: sound back at once, every shot put away (a skip before the last shot would leave
    /// its camera over the player's), the player handed control.</summary>
    public void Skip()
    {
        if (done) return;
        // Both levels are set because a skip can come before the port shot, which would otherwise
        // raise them.
        GAME_MANAGER.MAIN_VOLUME = VOLUME_;
        AudioListener.Volume = VOLUME_;
        // CAMERA, AUTO and PLAYER are missing here because HandOver switches them off.
        foreach (var o in new[] { CAMERA_FIRST, CAMERA0, CAMERA2, SHIP, seagull, AUTO2, TXT1, TXT2, TXT3, TXT4, TXT5 }) On(o, false);
        Ambient(VILLAGE_AMB);
        HandOver();
    }

    void HandOver()
    {
        done = true;
        On(CAMERA, false);
        On(AUTO, false);
        On(PLAYER, false);
        GM?.GetComponent<MISSION_MANAGER>()?.PLAYER_CANVAS?.SetActive(true);
        GetComponent<MISSION_CONTROLLER>()?.SHOW_PLAYER_AFTER_INTRO();
    }

    public override void OnUpdate()
    {
        if (done) return;
        if (Input.GetKeyUp(Key.F1))
        {
            Skip();
            return;
        }
        // the pause is refused for the whole titles; its resume would bring the sound in early
        if (GAME_MANAGER.PAUSE)
        {
            GM?.RESUME_();
            if (!portShot) GAME_MANAGER.MAIN_VOLUME = 0f;
        }
        if (Shown(CAMERA0))
        {
            // Climbs half a unit a second while the port camera is on, so a saved volume of 0.8 is
            // reached from silence in 1.6 s.
            AudioListener.Volume = MathF.Min(VOLUME_, AudioListener.Volume + 0.5f * Time.DeltaTime);
        }
        float dt = Time.DeltaTime;
        Elapsed += dt;

        if (TIMER_FIRST > 0f)
        {
            TIMER_FIRST -= dt;
            if (TIMER_FIRST <= 0f)
            {
                TIMER_FIRST = 0f;
                portShot = true;
                On(CAMERA_FIRST, false);
                On(CAMERA0, true);
                GAME_MANAGER.MAIN_VOLUME = Store.GetFloat("MAIN_VOLUME");
                On(SHIP, true);
                On(seagull, true);
                Ambient(PORT_AMB);
            }
            return;
        }
        // The entry test and the test after adding are opposites, so the frame that passes 4 does
        // the swap and later frames go on to the next stage.
        if (TIMER3 <= 4f)
        {
            TIMER3 += dt / 5f;
            if (TIMER3 > 4f)
            {
                On(SHIP, false);
                On(AUTO2, true);
                On(CAMERA2, true);
                On(CAMERA0, false);
                On(seagull, false);
                Ambient(FOREST_AMB);
            }
            return;
        }
        var title = GAME_MANAGER.LANGUAGE == 1 ? TXT4 : TXT5;
        if (TIMER2 <= 2.75f)
        {
            TIMER2 += dt / 5f;
            // TIMER2 is in 5 s units but alpha changes per second: the title starts to show 3.5 s
            // into the forest shot, is full at 5 s, starts out at 6 s and is gone near 9 s.
            txt4_alpha = FadeUnits(title, txt4_alpha, TIMER2, 0.7f, 1.2f, 1f);
            if (TIMER2 > 2.75f)
            {
                On(AUTO2, false);
                On(CAMERA2, false);
                On(CAMERA, true);
                Ambient(VILLAGE_AMB);
            }
            return;
        }
        // In seconds of this shot, TXT1 comes in at 5, the population at 7.5, AUTO at 9, TXT3 at
        // 22.5 and PLAYER at 25; control passes at 35.
        TIMER += dt / 5f;
        txt1_alpha = FadeUnits(TXT1, txt1_alpha, TIMER, 1f, 3f, 1f);
        if (TIMER > 1.5f && TXT2?.GetComponent<TextMesh>() is { } t2)
            t2.Text = TIMER < 2.75f
                ? (GAME_MANAGER.LANGUAGE == 1 ? "Население 382 человека" : "      人口382人")
                : (GAME_MANAGER.LANGUAGE == 1 ? "Население 383 человека" : "      人口383人");
        // The fade-in window closes at 2.75, before the fade-out at 3.5, so this caption clears at
        // the full rate, in 1 s.
        txt2_alpha = FadeUnits(TXT2, txt2_alpha, TIMER, 1.5f, 3.5f, 1f, inUntil: 2.75f);
        if (TIMER > 1.8f) On(AUTO, true);
        txt3_alpha = FadeUnits(TXT3, txt3_alpha, TIMER, 4.5f, 5.75f, 2f);
        if (TIMER > 5f) On(PLAYER, true);
        if (TIMER >= 7f) HandOver();
    }

    // fade times in the titles' own 5 s units; a fade-in window that never closes fights the fade-out
    static float FadeUnits(SceneObject? caption, float alpha, float t, float inAt, float outAt, float outRate, float inUntil = float.MaxValue)
    {
        float dt = Time.DeltaTime;
        if (t > inAt && t < inUntil && alpha < 1f) alpha += dt / 1.5f;
        if (t > outAt && alpha > 0f) alpha -= outRate * dt;
        if (caption?.GetComponent<TextMesh>() is { } mesh) mesh.Color = mesh.Color.WithAlpha(Math.Clamp(alpha, 0f, 1f));
        return alpha;
    }
}
