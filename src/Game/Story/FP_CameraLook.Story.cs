/*
 * Runs what the player can do on foot in the story: each update StoryLook casts a ray from the
 * camera, and Offer turns the name of the object it hits into one prompt. Offer also stores that
 * object in CASE_, ITEM_, MAN_, RUNNER_ or REKLAMA_ where the handler needs it, so those handlers
 * rely on Offer having run first. Handlers hide their prompt and move the story on, the mission
 * ones mostly through Next. Prompts are switched here through Prompt alone, which keeps
 * BusyPrompts in step with what is shown.
 */
using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;
using Yuzhny.Game.Car;

namespace Yuzhny.Game;

// The start-point prompts and the story's talks and uses on foot: a short look ray offers a prompt whose
// button (or E) runs its handler, in the train and during a mission.
public partial class FP_CameraLook
{
    /// <summary>
    /// Static counts of mushrooms picked and boxes delivered: a partial count outlives the
    /// component, and the handlers here set it back to zero only when it reaches six.
    /// </summary>
    public static int MUSHROOMS, BOX_COUNT_FOR_MISSION;

    /// <summary>The on-foot camera object and the on-foot control canvas.</summary>
    public SceneObject? CAMERA, CANVAS;

    // start-point prompts and notes
    public SceneObject? MISSION_, MISSION_UNVA, NEED_10_LEVEL_, NEED_20_LEVEL_, NEED_30_LEVEL_, NEED_CLOTH_RICHY;
    public Text? MISSION_TIME_TXT_;

    // story prompts
    public SceneObject? TALK_PASSENGER, PICKUP_RING, READ_LETTER, OPEN_DOOR, CLOSE_DOOR, WALK_TRAIN, SITE_TRAIN, USE_TRAIN_, USE_RUNNER_,
        USE_MAN_, USE_ITEM_, USE_BOX_, USE_SKLAD_, USE_MUSHROOM, CLOTH_, DOOR_VALDOR, SET_C4, ENTER_TO_BORIS, REKLAMA;
    public SceneObject? CASE_, ITEM_, MAN_, RUNNER_, REKLAMA_;
    public SceneObject? ST_TRAIN, WK_TRAIN, BOX_FOR_MISSION;
    public AudioClip? PICKUP_SND;

    /// <summary>How far the look ray reaches.</summary>
    public const float RayLength = 1.3f;

    /// <summary>The walking player's on-foot manager.</summary>
    public static FP_CameraLook? Current => SceneObject.FindObjectOfType<FP_CameraLook>(true);

    /// <summary>Prompts and notes that mark the on-foot screen busy.</summary>
    public int BusyPrompts { get; private set; }

    /// <summary>
    /// Shows or hides a prompt and counts it. The early return lets the count move on real changes
    /// alone: showing a prompt twice adds 1, not 2, and hiding a hidden one subtracts nothing.
    /// Switching a prompt's object directly would leave BusyPrompts wrong.
    /// </summary>
    void Prompt(SceneObject? o, bool on)
    {
        if (o == null || o.ActiveSelf == on) return;
        o.SetActive(on);
        BusyPrompts = Math.Max(0, BusyPrompts + (on ? 1 : -1));
    }

    // a start point's prompt and notes hold the screen as every walk-in prompt does
    void StartPrompt(SceneObject? o, bool on)
    {
        Prompt(o, on);
        BUSY_HIDE = on;
        CROSSHAIR?.SetActive(!on);
    }

    /// <summary>
    /// Covers MISSION_ alone, so E in StoryLook starts nothing while only a level, clothes or
    /// opening hours note is up.
    /// </summary>
    public bool StartPromptShown => MISSION_ != null && MISSION_.ActiveSelf;

    public void SHOW_START_MISSION() => StartPrompt(MISSION_, true);
    public void HIDE_START_MISSION() => StartPrompt(MISSION_, false);

    public void SHOW_START_MISSION_UNVA(int HOUR_START, int HOUR_END)
    {
        if (MISSION_TIME_TXT_ != null)
            MISSION_TIME_TXT_.Value = T("Вернитесь сюда между " + HOUR_START + " и " + HOUR_END + " часами", "Come back between " + HOUR_START + " and " + HOUR_END + " hours");
        StartPrompt(MISSION_UNVA, true);
    }

    public void HIDE_START_MISSION_UNVA() => StartPrompt(MISSION_UNVA, false);
    public void SHOW_NEED_10_LEVEL() => StartPrompt(NEED_10_LEVEL_, true);
    public void HIDE_NEED_10_LEVEL() => StartPrompt(NEED_10_LEVEL_, false);
    public void SHOW_NEED_20_LEVEL() => StartPrompt(NEED_20_LEVEL_, true);
    public void HIDE_NEED_20_LEVEL() => StartPrompt(NEED_20_LEVEL_, false);
    public void SHOW_NEED_30_LEVEL() => StartPrompt(NEED_30_LEVEL_, true);
    public void HIDE_NEED_30_LEVEL() => StartPrompt(NEED_30_LEVEL_, false);
    public void SHOW_RICHY_CLOTH() => StartPrompt(NEED_CLOTH_RICHY, true);
    public void HIDE_RICHY_CLOTH() => StartPrompt(NEED_CLOTH_RICHY, false);


    public void SHOW_BOX_FOR_MISSION() => BOX_FOR_MISSION?.SetActive(true);
    public void HIDE_BOX_FOR_MISSION() => BOX_FOR_MISSION?.SetActive(false);
    /// <summary>
    /// The visible box is itself the carrying state. Offer reads it to allow a BOX only with empty
    /// hands and a POINT only with a box in them.
    /// </summary>
    bool Carrying => BOX_FOR_MISSION != null && BOX_FOR_MISSION.ActiveSelf;

    /// <summary>
    /// Every prompt Offer can return has to be listed here, because StoryLook hides only listed
    /// ones when the look moves on.
    /// </summary>
    SceneObject?[] StoryPrompts => new[]
    {
        TALK_PASSENGER, PICKUP_RING, READ_LETTER, OPEN_DOOR, CLOSE_DOOR, WALK_TRAIN, SITE_TRAIN, USE_TRAIN_, USE_RUNNER_,
        USE_MAN_, USE_ITEM_, USE_BOX_, USE_SKLAD_, USE_MUSHROOM, CLOTH_, DOOR_VALDOR, SET_C4, ENTER_TO_BORIS, REKLAMA,
    };

    static bool InTrain => Scenes.Active?.BuildIndex == GameScenes.TRAIN;

    /// <summary>The story's look ray, run by the on-foot manager's update.</summary>
    public void StoryLook()
    {
        bool train = InTrain;
        // the start prompt shows E: the key starts the mission as a press on the prompt does
        if (!GAME_MANAGER.IN_MISSION_NOW && StartPromptShown && Input.GetKeyDown(Key.E))
        {
            MISSION_!.GetComponentInChildren<Button>()?.Press();
            return;
        }
        if (!train && !GAME_MANAGER.IN_MISSION_NOW) return;
        if (GAME_MANAGER.IN_CAR || CAMERA == null) return;
        var eye = CAMERA.Transform;
        SceneObject? hit = null;
        // Triggers are ignored so that an invisible trigger volume in front of the player does not
        // take the hit from the object behind it.
        if (Physics.Raycast(eye.Position, eye.Forward, out var h, RayLength, Physics.DefaultRaycastLayers, QueryTriggers.Ignore))
            hit = h.Collider?.SceneObject;
        var offer = hit == null ? null : Offer(hit, train);
        // The others are hidden before the new one is shown, so the look leaves at most one story
        // prompt up. With no offer, all are hidden.
        foreach (var p in StoryPrompts) if (p != offer) Prompt(p, false);
        if (offer != null)
        {
            Prompt(offer, true);
            // Going through the prompt's own button makes this release and a press on the prompt
            // run the same handler.
            if (WalkInClick.Released) offer.GetComponentInChildren<Button>()?.Press();
        }
    }

    /// <summary>The prompt an object looked at offers, recording it as the target.</summary>
    SceneObject? Offer(SceneObject o, bool train)
    {
        // Matching is by exact object name, so renaming an object in a scene removes its prompt.
        string n = o.Name;
        if (train)
        {
            switch (n)
            {
                // Each when guards its own label, and all six share one body. The woman can be
                // talked to in state 0 and again in 2, which PICKUP_RING_ sets. OLDMAN and NEWMAN
                // split the states of OLDMAN_STORY, 0 and 2 against 1 and 3, so no state offers
                // both.
                case "WOMAN" when INTRO_MANAGER.WOMAN_STORY is 0 or 2:
                case "OLDMAN" when INTRO_MANAGER.OLDMAN_STORY is 0 or 2:
                case "NEWMAN" when INTRO_MANAGER.OLDMAN_STORY is 1 or 3:
                case "IVAN" when INTRO_MANAGER.FREE && INTRO_MANAGER.IVAN_STORY == 0:
                case "PASSENGER_1" when INTRO_MANAGER.FREE && INTRO_MANAGER.PASSENGER_1 == 0:
                case "PASSENGER_2" when INTRO_MANAGER.FREE && INTRO_MANAGER.PASSENGER_2 == 0:
                    CASE_ = o;
                    return TALK_PASSENGER;
                case "RING": CASE_ = o; return PICKUP_RING;
                case "LETTER": CASE_ = o; return READ_LETTER;
                // Status 0 offers opening and 2 offers closing; with another value, or without a
                // DOOR_LOGIC, the door offers nothing.
                case "DOOR" when o.GetComponent<DOOR_LOGIC>() is { } d && d.STATUS is 0 or 2:
                    ITEM_ = o;
                    return d.STATUS == 0 ? OPEN_DOOR : CLOSE_DOOR;
                case "WALK_TRAIN": return WALK_TRAIN;
                case "SITE_TRAIN": return SITE_TRAIN;
            }
            return null;
        }
        switch (n)
        {
            case "JEEP": ITEM_ = o; return SET_C4;
            case "BORIS_DOOR": ITEM_ = o; return ENTER_TO_BORIS;
            case "DOOR_": REKLAMA_ = o; return DOOR_VALDOR;
            case "DD": REKLAMA_ = o; return REKLAMA;
            case "MUSHROOM": ITEM_ = o; return USE_MUSHROOM;
            case "CLOTH": ITEM_ = o; return CLOTH_;
            case "POINT" when Carrying: ITEM_ = o; return USE_SKLAD_;
            case "BOX" when !Carrying: ITEM_ = o; return USE_BOX_;
            case "ITEM": ITEM_ = o; return USE_ITEM_;
            case "MAN": MAN_ = o; return USE_MAN_;
            case "RUNNER": RUNNER_ = o; return USE_RUNNER_;
        }
        if (n == "TRAIN(Clone)" || o.Tag == "TR") { ITEM_ = o; return USE_TRAIN_; }
        return null;
    }

    /// <summary>
    /// Takes the switcher on the object itself first, then one on a parent; with a null object or
    /// no switcher nothing happens.
    /// </summary>
    static void Next(SceneObject? o) => (o?.GetComponent<NEXT_EPISODE_SWITHCER>() ?? o?.GetComponentInParent<NEXT_EPISODE_SWITHCER>())?.NEXT_EPISODE_NOW();
    static INTRO_MANAGER? Intro => SceneObject.FindObjectOfType<INTRO_MANAGER>();

    // train episode
    public void TALK_()
    {
        Prompt(TALK_PASSENGER, false);
        var intro = Intro;
        switch (CASE_?.Name)
        {
            case "WOMAN": intro?.TALK_WOMAN(); break;
            case "IVAN": intro?.TALK_IVAN(); break;
            case "OLDMAN": intro?.TALK_OLDMAN(); break;
            case "NEWMAN": intro?.TALK_NEWMAN(); break;
            case "PASSENGER_1": intro?.TALK_PASSENGER_1(); break;
            case "PASSENGER_2": intro?.TALK_PASSENGER_2(); break;
        }
    }

    public void PICKUP_RING_()
    {
        Prompt(PICKUP_RING, false);
        CASE_?.SetActive(false);
        INTRO_MANAGER.WOMAN_STORY = 2;
    }

    public void READ_LETTER_()
    {
        Prompt(READ_LETTER, false);
        Intro?.OPEN_LETTER();
        CASE_?.SetActive(false);
    }

    public void OPEN_DOOR_()
    {
        Prompt(OPEN_DOOR, false);
        ITEM_?.GetComponent<DOOR_LOGIC>()?.OPEN();
    }

    public void CLOSE_DOOR_()
    {
        Prompt(CLOSE_DOOR, false);
        ITEM_?.GetComponent<DOOR_LOGIC>()?.CLOSE();
    }

    public void SITE_TRAIN_()
    {
        Prompt(SITE_TRAIN, false);
        ST_TRAIN?.SetActive(false);
        WK_TRAIN?.SetActive(true);
        Seat(true);
        if (INTRO_MANAGER.DONE_JOB)
        {
            var fader = CAMERA?.GetComponent<ScreenFader>();
            if (fader != null)
            {
                fader.RST3();
                fader.Enabled = true;
            }
        }
    }

    public void WALK_TRAIN_()
    {
        Prompt(WALK_TRAIN, false);
        ST_TRAIN?.SetActive(true);
        WK_TRAIN?.SetActive(false);
        Seat(false);
    }

    /// <summary>
    /// Kept after standing up, so a later SITE_TRAIN_ returns the player to the same seat. While
    /// null, sitting changes view and speed but not position.
    /// </summary>
    Transform? seatAt;

    /// <summary>Sits the walker at a seat: the view lowered, turning but no walking.</summary>
    public void SeatAt(Transform seat)
    {
        seatAt = seat;
        Seat(true);
    }

    // sitting down lowers the view and holds the legs; standing up gives them back
    void Seat(bool seated)
    {
        var mover = GetComponent<FP_Controller>();
        if (mover != null) mover.walkSpeed = seated ? 0f : 3f;
        if (seated && seatAt != null) Transform.Position = seatAt.Position + new Vector3(0f, 0.05f, 0f);
        if (CAMERA != null) CAMERA.Transform.LocalPosition = new Vector3(0f, seated ? 1.15f : 1.65f, 0f);
    }

    // story missions
    public void USE_ITEM() { Next(ITEM_); ITEM_?.SetActive(false); Prompt(USE_ITEM_, false); }
    public void USE_MAN() { Next(MAN_); Prompt(USE_MAN_, false); }
    public void USE_RUNNER() { Next(RUNNER_); Prompt(USE_RUNNER_, false); }

    public void USE_TRAIN()
    {
        Next(ITEM_);
        // The new name no longer matches TRAIN(Clone) in Offer, so a train known only by its name
        // is offered once; a TR tag still matches.
        if (ITEM_ != null) ITEM_.Name = "TRR";
        Prompt(USE_TRAIN_, false);
    }

    public void USE_CLOTH_()
    {
        Prompt(CLOTH_, false);
        ITEM_?.SetActive(false);
        Next(ITEM_);
        Prompt(USE_ITEM_, false);
    }

    public void OPEN_VALDOR_DOOR() { Next(REKLAMA_); Prompt(DOOR_VALDOR, false); }
    /// <summary>
    /// The С in this method's name is the Cyrillic letter, unlike the Latin C in SET_C4, so a
    /// search or a call must use that same letter.
    /// </summary>
    public void USE_SET_С4() { Next(ITEM_); Prompt(SET_C4, false); }
    public void USE_BORIS_DOOR() { Next(ITEM_); Prompt(ENTER_TO_BORIS, false); }

    public void USE_MUSHROOM_()
    {
        if (CAMERA != null) Audio.PlayClipAtPoint(PICKUP_SND, CAMERA.Transform.Position, 1f);
        Prompt(USE_MUSHROOM, false);
        ITEM_?.SetActive(false);
        MUSHROOMS++;
        // The sixth mushroom advances the step through its own switcher or a parent's, so
        // whichever is picked last must have one in reach. Picks one to five only raise the count.
        if (MUSHROOMS == 6)
        {
            Next(ITEM_);
            MUSHROOMS = 0;
        }
        Prompt(USE_ITEM_, false);
    }

    public void USE_BOX()
    {
        SHOW_BOX_FOR_MISSION();
        ITEM_?.SetActive(false);
        Prompt(USE_BOX_, false);
    }

    public void USE_SKLAD()
    {
        // Hiding the box turns Carrying false, so Offer gives the next BOX again. At the sixth
        // delivery ITEM_ is the POINT, and its switcher advances the step.
        HIDE_BOX_FOR_MISSION();
        Prompt(USE_SKLAD_, false);
        BOX_COUNT_FOR_MISSION++;
        if (BOX_COUNT_FOR_MISSION == 6)
        {
            Next(ITEM_);
            BOX_COUNT_FOR_MISSION = 0;
        }
    }

    public void REKLAMA_ACTIVE()
    {
        Prompt(REKLAMA, false);
        REKLAMA_?.GetComponent<PLAKATS>()?.HIDE();
    }
}
