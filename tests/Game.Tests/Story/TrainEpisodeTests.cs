/*
 * Boots the TRAIN scene on a headless bed and plays its episode to the end, partly by simulated
 * keys and partly by calling the handlers of INTRO_MANAGER and FP_CameraLook directly. Values the
 * scene starts from go into the bed's store before Boot; progress is then read from static flags
 * such as FREE and DONE_JOB. xUnit builds a new instance, and so a new bed, for each test. The
 * shared "Host" collection keeps these tests from running in parallel with others that use the
 * same static scene state.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Story;

[Collection("Host")]
public sealed class TrainEpisodeTests : IDisposable
{
    readonly StoryBed bed = new();
    public void Dispose() => bed.Dispose();

    /// <summary>
    /// Searches the loaded scene at each access, so it gives a usable result after Boot and must
    /// not be relied on once TRAIN has been left.
    /// </summary>
    static FP_CameraLook Look => SceneObject.FindObjectOfType<FP_CameraLook>()!;
    static INTRO_MANAGER Intro => SceneObject.FindObjectOfType<INTRO_MANAGER>()!;

    /// <summary>
    /// Pages through a dialogue until NEXT deactivates the window itself; a window already inactive
    /// is left alone, and one that never closes would loop here for good.
    /// </summary>
    static void Close(SceneObject? window)
    {
        var ds = window!.GetComponent<DIALOGUE_SYSTEM>()!;
        while (window.ActiveSelf) ds.NEXT();
    }

    [Fact]
    public void The_letter_is_read_by_looking_at_it_and_pressing_E()
    {
        bed.Store.SetFloat("MAIN_VOLUME", 0.5f);
        bed.Host.Boot("TRAIN");
        bed.Host.Step(40); // the walker settles on the bench
        Assert.True(Look.READ_LETTER!.ActiveSelf);
        bed.Host.KeyDown(Key.E);
        bed.Host.Step();
        bed.Host.KeyUp(Key.E);
        bed.Host.Step();
        Assert.True(Intro.LETTER_OBJ!.ActiveSelf);
        Intro.CLOSE_LETTER();
        Assert.True(INTRO_MANAGER.FREE);
        bed.Host.Step(3);
        // the letter gone, the look falls on Ivan across the table
        Assert.True(Look.TALK_PASSENGER!.ActiveSelf);
        Assert.Equal("IVAN", Look.CASE_!.Name);
    }

    [Fact]
    public void The_stories_in_any_order_end_the_ride_and_main_mission_6_starts()
    {
        bed.Store.SetInt("RICHY_STORY_EP8", 1);
        bed.Store.SetInt("TRAIN_LEVEL", 0);
        bed.Host.Boot("TRAIN");
        bed.Host.Step(3);
        var intro = Intro;
        intro.OPEN_LETTER();
        intro.CLOSE_LETTER();
        intro.TALK_OLDMAN();
        Close(intro.STORY_OLDMAN_0_1);
        Assert.False(INTRO_MANAGER.FREE);
        intro.TALK_NEWMAN();
        // Four turns, old man, new man, old man, new man, bring OLDMAN_STORY to 4; FREE is held
        // false until the tale is over.
        intro.TALK_OLDMAN();
        intro.TALK_NEWMAN();
        Assert.Equal(4, INTRO_MANAGER.OLDMAN_STORY);
        Assert.True(INTRO_MANAGER.FREE);
        intro.TALK_PASSENGER_2();
        intro.TALK_WOMAN();
        Look.CASE_ = intro.RING_OBJ;
        Look.PICKUP_RING_();
        intro.TALK_WOMAN();
        intro.TALK_IVAN();
        bed.Host.Step(2);
        // One passenger has not been heard yet, so the ride must not count as done; the last talk
        // flips the flag within two steps.
        Assert.False(INTRO_MANAGER.DONE_JOB);
        intro.TALK_PASSENGER_1();
        bed.Host.Step(2);
        Assert.True(INTRO_MANAGER.DONE_JOB);

        // taking the seat fades to black and brings the player home
        Look.SITE_TRAIN_();
        bed.Host.StepUntil(() => Scenes.Active?.Name == "MAIN", 2000);
        Assert.Equal((1, 1, 7), (bed.Store.GetInt("TRAIN_LEVEL"), bed.Store.GetInt("RICHY_STORY_EP8"), bed.Store.GetInt("PLAYER_BEARD")));
        bed.Host.StepUntil(() => Scenes.IsLoaded("MISSIONS"), 600);
        bed.Host.Step(3);
        Assert.Equal((0, 6), (MISSION_MANAGER.TYPE_, MISSION_MANAGER.INDEX_));
        Assert.True(GAME_MANAGER.IN_MISSION_NOW);
    }

    [Fact]
    public void The_landscape_slides_past_and_each_piece_calls_in_the_next()
    {
        bed.Host.Boot("TRAIN");
        bed.Host.Step();
        int pieces = SceneObject.FindObjectsOfType<POINT_TRIGGER>().Length;
        bed.Host.StepSeconds(12f);
        Assert.True(SceneObject.FindObjectsOfType<POINT_TRIGGER>().Length > pieces);
        var passing = Intro.TRAIN!;
        passing.Transform.Position = new Vector3(100f, 2.3f, 12.07f);
        passing.SetActive(true);
        float x = passing.Transform.Position.X;
        bed.Host.StepSeconds(1f);
        // The train moves towards -x, so the old x minus the new one is the distance covered in
        // one second; it must exceed what Speed alone would give.
        Assert.True(x - passing.Transform.Position.X > POINT_TRIGGER.Speed);
    }
}
