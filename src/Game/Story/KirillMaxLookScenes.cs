/*
 * Registers shortcut scenes that open "MAIN" with one job already at a chosen moment. Loading such
 * a scene writes the needed progress to the store, remembers the job's key and loads "MAIN"; the
 * SceneLoaded handler then creates a KirillMaxDemo with that key. The demo starts the mission,
 * steps it forward through MISSION_CONTROLLER and places the car or the player. For the tail job
 * its OnUpdate goes on moving the car afterwards.
 */
using System.Collections;
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.Story;

/// <summary>Look-at scenes of Kirill's and Max's jobs over "MAIN": each starts its mission and sets up its moment.</summary>
public static class KirillMaxLookScenes
{
    public static readonly (string Name, int Index, string Show)[] All =
    {
        ("STORY_KIRILL_SCRAP", 760, "scrap"), ("STORY_KIRILL_TAIL", 761, "tail"), ("STORY_KIRILL_FIGHT", 762, "fight"),
        ("STORY_KIRILL_PICKLOCKS", 763, "picklocks"), ("STORY_MAX_ROCKS", 764, "rocks"), ("STORY_MAX_FIRE", 765, "fire"),
    };

    /// <summary>
    /// Carries the job's key across the load of "MAIN". It is null on an ordinary load, so no demo
    /// appears, and it is cleared after use so that a later visit stays ordinary.
    /// </summary>
    static string? s_pending;

    public static void RegisterAll()
    {
        Scenes.SceneLoaded += scene =>
        {
            if (scene.Name != "MAIN" || s_pending == null) return;
            new SceneObject("KIRILL_MAX_DEMO").AddComponent<KirillMaxDemo>().Show = s_pending;
            s_pending = null;
        };
        foreach (var (name, index, show) in All)
            Scenes.Register(name, index, _ =>
            {
                // An empty store gets its starting tables first, so that the progress values below
                // are written over them and not the other way round.
                if (Store.GetInt("FIRST_LAUNCH") == 0) Data.FirstLaunchTable.Write(Data.NewGameTable.Write);
                // past the opening, Richie's first job and his jail ending
                foreach (var k in new[] { "STORY_EP0", "RICHY_STORY_EP1", "RICHY_STORY_EP8" }) Store.SetInt(k, 1);
                Store.SetInt("TRAIN_LEVEL", 2);
                Store.SetInt("LANGUAGE", 1);
                s_pending = show;
                Scenes.Load("MAIN");
            });
    }
}

/// <summary>Plays the chosen job up to its moment: skips the steps before it and stands the car or the walker there.</summary>
public class KirillMaxDemo : Component
{
    public string Show = "scrap";
    SceneObject? tailed;

    public override void OnStart() => StartSequence(Run());

    static MISSION_CONTROLLER? MC => SceneObject.FindObjectOfType<MISSION_CONTROLLER>();

    /// <summary>
    /// Finishes steps one at a time without dialogs until CURRENT_EPISODE reaches the wanted step:
    /// from 0, SkipTo(2) takes two switches. If that step is already reached, it only waits five
    /// frames.
    /// </summary>
    static IEnumerator SkipTo(int step)
    {
        while (MISSION_CONTROLLER.CURRENT_EPISODE < step)
        {
            int at = MISSION_CONTROLLER.CURRENT_EPISODE;
            MC?.NEXT_EPISODE_SWITCH(false, "");
            // The switch only raises a flag and the step number changes later, so this waits up to
            // 30 frames for it. If nothing has changed by then, the outer loop asks again.
            for (int i = 0; i < 30 && MISSION_CONTROLLER.CURRENT_EPISODE == at; i++) yield return null;
        }
        yield return Wait.Frames(5);
    }

    /// <summary>
    /// The position is a ground point and the car is set 0.9 above it, so a y of 3.97 becomes 4.87.
    /// Its velocities are zeroed so that it does not drive or spin on after the jump.
    /// </summary>
    static void Park(GAME_MANAGER gm, Vector3 at, float yaw)
    {
        if (!GAME_MANAGER.IN_CAR) gm.ENTER_CAR(false);
        var car = GAME_MANAGER.VHC_CAR;
        if (car == null) return;
        car.Transform.Position = at + new Vector3(0f, 0.9f, 0f);
        car.Transform.Rotation = QuaternionExt.Euler(0f, yaw, 0f);
        if (car.GetComponent<Rigidbody>() is { } b) b.Velocity = b.AngularVelocity = Vector3.Zero;
    }

    IEnumerator Run()
    {
        yield return Wait.Frames(5);
        var gm = SceneObject.FindObjectOfType<GAME_MANAGER>();
        var mm = gm?.GetComponent<MISSION_MANAGER>();
        if (gm == null || mm == null) yield break;
        // Pairs each key with the mission line and index for START_MISSION. An unknown key starts
        // the same mission as "fire", but the second switch then leaves it at step 0.
        var (line, index) = Show switch
        {
            "scrap" => (4, 0),
            "tail" => (4, 3),
            "fight" => (4, 4),
            "picklocks" => (4, 5),
            "rocks" => (5, 1),
            _ => (5, 2),
        };
        MISSION_POINT_.MISSION_TYPE = line;
        mm.Enabled = true;
        mm.START_MISSION(line, index);
        while (MC is not { CONTENT.Length: > 0 } || MISSION_CONTROLLER.CURRENT_EPISODE != 0) yield return null;
        yield return Wait.Frames(10);
        switch (Show)
        {
            case "scrap":
                yield return SkipTo(1);
                // The trailer and its metal are attached during step 1, before the skip to step 2,
                // so the car is already loaded when it is parked.
                gm.ATTACH_PRICEP(0, 500);
                gm.ATTACH_METALL();
                FP_CameraLook.ALL_COLLECT_METAL = 1;
                yield return SkipTo(2);
                Park(gm, new Vector3(742f, 3.97f, -165f), 265f);
                break;
            case "tail":
                yield return SkipTo(1);
                // Setting this field is what makes OnUpdate start following; in the other jobs it
                // stays null.
                tailed = SceneObject.Find("CHASE_CAR");
                if (!GAME_MANAGER.IN_CAR) gm.ENTER_CAR(false);
                break;
            case "fight":
                yield return SkipTo(2);
                if (SceneObject.FindObjectOfType<FIGHTER_AI>() is { } ai && gm.WEATHER_ON_PLAYER is { } w)
                {
                    // Stands the player 1.7 in front of the fighter and turned towards him. If the
                    // fighter looks along +x, back is -x and the yaw comes out as -90 degrees.
                    w.Transform.Position = ai.Transform.Position + ai.Transform.Forward * 1.7f + new Vector3(0f, 0.1f, 0f);
                    var back = -ai.Transform.Forward;
                    w.Transform.Rotation = QuaternionExt.Euler(0f, MathF.Atan2(back.X, back.Z) * 180f / MathF.PI, 0f);
                }
                break;
            case "picklocks":
                // The same JUMP value that MISSION_ sets to finish a mission at once. The loop
                // below then waits for the completion screen; a missing screen counts as shown, so
                // the wait cannot hang on it.
                MISSION_MANAGER.JUMP = 99;
                MC?.NEXT_EPISODE_SWITCH(false, "");
                while (!(mm.MISSION_COMPLETE_UI?.ActiveSelf ?? true)) yield return null;
                mm.CLOSE_COMPLETE();
                break;
            case "rocks":
                yield return SkipTo(1);
                Park(gm, new Vector3(818f, 8.16f, 1070f), 10f);
                break;
            case "fire":
                yield return SkipTo(1);
                Park(gm, new Vector3(775f, 6.3f, 1022f), 110f);
                break;
        }
    }

    // a driver on the buyer's tail, thirty metres back
    public override void OnUpdate()
    {
        if (tailed == null || tailed.IsDestroyed || GAME_MANAGER.VHC_CAR is not { } car || Time.Frame % 5 != 0) return;
        var fwd = tailed.Transform.Forward;
        // Height is dropped so that a slope does not shorten the gap. A target pointing almost
        // straight up or down leaves nearly no direction, and normalizing that would give a
        // useless position.
        fwd.Y = 0f;
        if (fwd.LengthSquared() < 1e-4f) return;
        // For a target at (100, 5, 200) facing +z, the car lands at (100, 5.4, 170).
        car.Transform.Position = tailed.Transform.Position - Vector3.Normalize(fwd) * 30f + new Vector3(0f, 0.4f, 0f);
        car.Transform.Rotation = tailed.Transform.Rotation;
        if (car.GetComponent<Rigidbody>() is { } b)
        {
            // The car is placed only on every fifth frame, so it takes over the target's velocity
            // to keep pace in between.
            b.Velocity = tailed.GetComponent<Rigidbody>()?.Velocity ?? Vector3.Zero;
            b.AngularVelocity = Vector3.Zero;
        }
    }
}
