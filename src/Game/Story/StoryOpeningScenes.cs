/*
 * Plays the story's prologue by script and stops at one of six moments, and holds the registration
 * that other look-at scenes share. RegisterDemos writes a new game into the store, loads "MAIN"
 * and, once it is loaded, attaches a demo with the moment to show. StoryOpeningDemo then works
 * through the episode steps in order: it waits for a step with UntilStep, moves the player with
 * Put, presses prompts through Use and closes talks with Answer. Each wait relies on the action
 * before it having moved the story on, so the order of the calls must follow the prologue's own.
 */
using System.Collections;
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Story;

/// <summary>Look-at scenes of the story's opening: a fresh new game loads the real "MAIN", and a scripted player
/// plays the prologue up to the moment shown (the port, the village caption, the first talk, the military
/// office's message, the complete window, the window after it), where the picture is held.</summary>
public static class StoryOpeningScenes
{
    public static readonly (string Name, int Index, string Show)[] All =
    {
        ("STORY_OPENING_PORT", 225, "port"), ("STORY_OPENING_VILLAGE", 226, "village"), ("STORY_OPENING_DIALOG", 227, "dialog"),
        ("STORY_OPENING_SMS", 228, "sms"), ("STORY_OPENING_COMPLETE", 229, "complete"), ("STORY_OPENING_BEFORE", 230, "before"),
    };

    public static void RegisterAll() =>
        RegisterDemos(All, prologueDone: false, show => new SceneObject("STORY_OPENING_DEMO").AddComponent<StoryOpeningDemo>().Show = show);

    /// <summary>Registers look-at scenes that start "MAIN" from a new game in Russian, the prologue done or not,
    /// and hand the moment to show to a demo made once "MAIN" has loaded.</summary>
    internal static void RegisterDemos((string Name, int Index, string Show)[] all, bool prologueDone, Action<string> attach)
    {
        // Links the scene callback to the load handler. Each call of RegisterDemos has its own
        // copy and its own handler, so the opening's and the missions' demos do not mix. It is
        // cleared after use, so a later ordinary load of "MAIN" gets no demo.
        string? pending = null;
        Scenes.SceneLoaded += scene =>
        {
            if (scene.Name != "MAIN" || pending == null) return;
            attach(pending);
            pending = null;
        };
        foreach (var (name, index, show) in all)
            Scenes.Register(name, index, _ =>
            {
                // a new game as the menu starts it
                if (Store.GetInt("FIRST_LAUNCH") == 0) Data.FirstLaunchTable.Write(Data.NewGameTable.Write);
                else Data.NewGameTable.Write();
                // Written after the new-game tables, so that these two values stand whatever the
                // tables put in the store.
                Store.SetInt("STORY_EP0", prologueDone ? 1 : 0);
                Store.SetInt("LANGUAGE", 1);
                pending = show;
                Scenes.Load("MAIN");
            });
    }
}

/// <summary>Plays the opening as a player would (walking up, talking, taking, driving placed) up to its moment.</summary>
public class StoryOpeningDemo : Component
{
    public string Show = "port";

    public override void OnStart() => StartSequence(Run());

    static MISSION_CONTROLLER? MC => SceneObject.FindObjectOfType<MISSION_CONTROLLER>();
    static int Episode => MISSION_CONTROLLER.CURRENT_EPISODE;
    /// <summary>
    /// Null means the step cannot be reached yet or does not exist; UntilStep treats both as a
    /// reason to go on waiting.
    /// </summary>
    internal static SceneObject? Step(int i) => MC is { } c && i < c.CONTENT.Length ? c.CONTENT[i] : null;

    static void Hold() => Time.TimeScale = 0f;

    IEnumerator Run()
    {
        var gm = SceneObject.FindObjectOfType<GAME_MANAGER>();
        var mm = gm?.GetComponent<MISSION_MANAGER>();
        if (gm == null || mm == null) yield break;
        while (MC == null) yield return null;
        var titles = MC.GetComponent<INTRO_ANIM>();
        if (Show is "port" or "village")
        {
            // Points on the titles' own clock, in the units of Elapsed. The loop sets the speed to
            // 4 again in each frame, so a change made elsewhere does not last; with no titles the
            // picture is held at once.
            float at = Show == "port" ? 24f : 58.5f;
            while (titles != null && titles.Elapsed < at)
            {
                Time.TimeScale = 4f;
                yield return null;
            }
            Hold();
            yield break;
        }
        // the titles skipped as F1 does
        if (titles != null) titles.Skip();
        else MC.SHOW_PLAYER_AFTER_INTRO();
        yield return Answer("TUTORIAL_EP0_1");
        yield return UntilStep(1);
        // up the path to the gate, Vasiliy in view
        var vasiliy = Find(Step(1)!, "VASILIY");
        // Step(1) exists here because UntilStep(1) has just returned. The offset (-1.2, -0.9) puts
        // the player 1.5 m from the step's position, turned to the figure if it was found.
        var gate = Step(1)!.Transform.Position;
        if (vasiliy != null) Put(gm, gate + new Vector3(-1.2f, 0f, -0.9f), vasiliy.Transform.Position);
        else Put(gm, gate);
        if (Show == "dialog")
        {
            // Waits only until the first answer can be pressed and leaves it unpressed, so the
            // talk stays open. The player then moves back to about 3.2 m, and Hold is not called.
            yield return Typed("STORY_EP0_1");
            // a step back for the picture: the talk holds the game meanwhile
            if (vasiliy != null) Put(gm, gate + new Vector3(-2.6f, 0.4f, -1.8f), vasiliy.Transform.Position);
            yield break;
        }
        yield return Answer("STORY_EP0_1");
        yield return UntilStep(2);
        gm.ENTER_CAR(false);
        yield return Answer("TUTORIAL_EP0_2");
        yield return UntilStep(3);
        // Out of the car before Talk, which places the player himself next to the figure.
        gm.QUIT_CAR(false);
        yield return Talk(gm, 3);
        yield return Answer("STORY_EP0_3");
        if (Show == "sms")
        {
            var phone = gm.GetComponent<PHONE_MANAGER>();
            phone?.OPEN_PHONE();
            phone?.CLOSE_TUTORIAL();
            phone?.OPEN_SMS();
            // Real time, so the wait does not depend on the game's time scale.
            yield return Wait.RealSeconds(1.5f);
            Hold();
            yield break;
        }
        yield return UntilStep(4);
        yield return Take(gm, 4);
        yield return UntilStep(5);
        // This step asks only for the player's presence: he is put on its position and the next
        // step is awaited.
        Put(gm, Step(5)!.Transform.Position);
        yield return UntilStep(6);
        yield return Talk(gm, 6);
        yield return Answer("STORY_EP0_4");
        yield return UntilStep(7);
        yield return Talk(gm, 7);
        yield return Answer("STORY_EP0_5");
        yield return UntilStep(8);
        yield return Take(gm, 8);
        yield return Answer("TUTORIAL_EP0_3");
        yield return UntilStep(9);
        gm.ENTER_CAR(false);
        var car = GAME_MANAGER.VHC_CAR!;
        car.Transform.Position = Step(9)!.Transform.Position + new Vector3(0f, 0.9f, 0f);
        car.Transform.Rotation = QuaternionExt.Euler(0f, 92f, 0f);
        // The speed is cleared in five successive frames, so the car stays on the step while
        // physics runs. The wait after it lasts while the complete window exists but is hidden.
        for (int i = 0; i < 5; i++)
        {
            if (car.GetComponent<Rigidbody>() is { } b) b.Velocity = b.AngularVelocity = Vector3.Zero;
            yield return null;
        }
        while (mm.MISSION_COMPLETE_UI is { ActiveSelf: false }) yield return null;
        if (Show == "complete")
        {
            yield return Wait.RealSeconds(1f);
            Hold();
            yield break;
        }
        // The "before" moment ends here with the game still running, as its window comes up after
        // this one closes.
        mm.CLOSE_COMPLETE();
    }

    /// <summary>
    /// Asks for both the episode number and an active step object, then gives the step one more
    /// frame. It must be called before the episode passes i: if the number went from 4 to 6, a wait
    /// for 5 would not end.
    /// </summary>
    internal static IEnumerator UntilStep(int i)
    {
        while (Episode != i || Step(i) is not { ActiveInHierarchy: true }) yield return null;
        yield return null;
    }

    static DIALOGUE_SYSTEM? Open(string id) =>
        SceneObject.FindObjectsOfType<DIALOGUE_SYSTEM>().FirstOrDefault(d => d.SceneObject.ActiveInHierarchy && d.SceneObject.Name == id);

    static IEnumerator Typed(string id)
    {
        DIALOGUE_SYSTEM? d;
        while ((d = Open(id)) == null) yield return null;
        while (!d.BUT_1!.Interactable) yield return null;
    }

    /// <summary>
    /// Presses the first button until the dialog's object goes inactive, waiting before each press
    /// until the button is usable. A dialog that takes three presses spends at least 0.9 real
    /// seconds here. It returns only after the dialog has closed, so the caller can wait for the
    /// next step straight away.
    /// </summary>
    static IEnumerator Answer(string id)
    {
        DIALOGUE_SYSTEM? d;
        while ((d = Open(id)) == null) yield return null;
        while (d.SceneObject.ActiveInHierarchy)
        {
            while (!d.BUT_1!.Interactable) yield return null;
            yield return Wait.RealSeconds(0.3f);
            d.BUT_1.Press();
            yield return null;
        }
    }

    /// <summary>
    /// Moves the player 0.2 above the point, and does nothing without a player. With a face point
    /// he turns to it by yaw alone, ignoring height so that he stays upright: from (0, 0, 0) a face
    /// of (1, 0, 0) gives Atan2(1, 0), which is 90 degrees. Without one he keeps his rotation.
    /// </summary>
    internal static void Put(GAME_MANAGER gm, Vector3 at, Vector3? face = null)
    {
        var w = gm.WEATHER_ON_PLAYER;
        if (w == null) return;
        w.Transform.Position = at + new Vector3(0f, 0.2f, 0f);
        if (face is { } f)
            w.Transform.Rotation = QuaternionExt.Euler(0f, MathF.Atan2(f.X - at.X, f.Z - at.Z) * 180f / MathF.PI, 0f);
    }

    /// <summary>
    /// Depth first, the root included: the first match in child order wins, and null means no
    /// match.
    /// </summary>
    internal static SceneObject? Find(SceneObject root, string name)
    {
        if (root.Name == name) return root;
        for (int i = 0; i < root.Transform.ChildCount; i++)
            if (Find(root.Transform.GetChild(i).SceneObject, name) is { } o) return o;
        return null;
    }

    // walks up to the step's figure or thing and presses its prompt, as E does
    static IEnumerator Use(GAME_MANAGER gm, int step, string name)
    {
        var o = Find(Step(step)!, name);
        if (o == null) yield break;
        var p = o.Transform.Position;
        // Keeps the player on the side he is already on, 0.9 m from the thing: with the thing at
        // (10, 0, 0) and the player at (10, 0, 6), he goes to (10, 0, 0.9). Nearer than 0.1 m
        // there is no usable direction, so +X is taken.
        var from = (gm.WEATHER_ON_PLAYER?.Transform.Position ?? p + Vector3.UnitX) - p;
        from.Y = 0f;
        Put(gm, p + (from.LengthSquared() > 0.01f ? Vector3.Normalize(from) : Vector3.UnitX) * 0.9f, p);
        var look = gm.WEATHER_ON_PLAYER?.GetComponent<FP_CameraLook>();
        var prompt = name == "MAN" ? look?.USE_MAN_ : look?.USE_ITEM_;
        // Gives the prompt up to 120 frames to appear; a missing prompt ends the wait at once, and
        // the press after it is skipped.
        for (int i = 0; i < 120 && prompt is { ActiveInHierarchy: false }; i++) yield return null;
        yield return Wait.Frames(5);
        prompt?.GetComponentInChildren<Button>()?.Press();
        yield return null;
    }

    static IEnumerator Talk(GAME_MANAGER gm, int step) => Use(gm, step, "MAN");
    static IEnumerator Take(GAME_MANAGER gm, int step) => Use(gm, step, "ITEM");
}
