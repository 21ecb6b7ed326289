/*
 * Boots a new game on the StoryBed fixture and follows its prologue from the dark title sequence
 * to the completion window. BootPrologue plants leftover values in the store, boots and waits for
 * step 0 to show; the tests then either let the titles run or call a step's switcher directly.
 * Calling a switcher directly means setting CURRENT_EPISODE or JUMP first, because these statics
 * tell the mission code where it stands. Game state is read from statics as well as from the
 * store, so the class runs in the shared "Host" collection.
 */
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Story;

[Collection("Host")]
public sealed class PrologueTests : IDisposable
{
    readonly StoryBed bed = new(inProgress: false);
    public void Dispose() => bed.Dispose();

    /// <summary>
    /// Plants values that differ from a fresh start, so a later 0 money or 1.0 engine level proves
    /// a reset and not a default. The 0.8 volume is a setting, not progress: it must survive the
    /// reset and is what the sound returns to after the titles.
    /// </summary>
    void BootPrologue()
    {
        bed.Store.SetInt("STORY_EP0", 0);
        bed.Store.SetInt("PLAYER_MONEY", 777);
        bed.Store.SetFloat("ENGINE_LEVEL", 0.3f);
        bed.Store.SetFloat("MAIN_VOLUME", 0.8f);
        bed.Boot();
        bed.Host.StepUntil(() => bed.Controller is { CONTENT.Length: > 0 } c && StoryBed.Shown(c.CONTENT[0]), 600);
    }

    [Fact]
    public void A_new_game_starts_the_prologue_with_a_fresh_start_in_silence_and_darkness()
    {
        BootPrologue();
        Assert.True(GAME_MANAGER.IN_MISSION_NOW);
        Assert.Equal((0, 0), (MISSION_MANAGER.TYPE_, MISSION_MANAGER.INDEX_));
        Assert.Equal(0, bed.Store.GetInt("PLAYER_MONEY"));
        // The engine level is checked in the store and in the static, since a reset that reached
        // only one of them would leave the two disagreeing.
        Assert.Equal((1f, 1f, 0.5f), (bed.Store.GetFloat("ENGINE_LEVEL"), GAME_MANAGER.ENGINE_LEVEL, bed.Store.GetFloat("PLAYER_URINE")));
        Assert.Equal((1f, 0f), (bed.Store.GetFloat("CAR_RUST"), bed.Store.GetFloat("CAR_SCRATCHES")));
        Assert.Equal(0f, GAME_MANAGER.VHC_CAR!.fuelTank);
        Assert.Equal(14.5f, GAME_MANAGER.SKY!.Hour, 2);
        Assert.Equal(120f, GAME_MANAGER.SKY.Clock.DayLengthInMinutes);
        // Five seconds into the titles there must still be no sound, a fully opaque fader and a
        // hidden walker.
        bed.Host.StepSeconds(5f);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.Equal(1f, bed.Gm.WALK_CAMERA!.GetComponent<ScreenFader>()!.DrawnAlpha, 2);
        Assert.False(StoryBed.Shown(bed.Gm.GetComponent<MISSION_MANAGER>()!.WalkBody));
    }

    [Fact]
    public void The_titles_hand_over_at_83_75_s_with_the_tutorial_dialog_and_refuse_the_pause()
    {
        BootPrologue();
        var titles = bed.Controller!.GetComponent<INTRO_ANIM>()!;
        var tutorial = bed.Mm.MISSION_UI_MAIN!.Transform.Find("TUTORIAL_EP0_1")!.SceneObject;
        bed.Host.StepSeconds(10f);
        bed.Gm.PAUSE_();
        bed.Host.Step(2);
        Assert.False(GAME_MANAGER.PAUSE);
        Assert.Equal(0f, GAME_MANAGER.MAIN_VOLUME);
        // Now 26 s after boot: the sound must already be audible, long before the titles end at
        // about 83.75 s.
        bed.Host.StepSeconds(16f);
        Assert.True(AudioListener.Volume > 0f);
        bed.Host.StepUntil(() => tutorial.ActiveSelf, 10_000);
        Assert.InRange(titles.Elapsed, 83.7f, 83.9f);
        Assert.True(StoryBed.Shown(bed.Gm.GetComponent<MISSION_MANAGER>()!.WalkBody));
        // The tutorial dialog almost stops time but does not set the scale to zero, unlike the
        // completion window, which is expected to give exactly 0.
        Assert.Equal(0.00001f, Time.TimeScale);
    }

    [Fact]
    public void F1_skips_the_titles_at_once()
    {
        BootPrologue();
        var tutorial = bed.Mm.MISSION_UI_MAIN!.Transform.Find("TUTORIAL_EP0_1")!.SceneObject;
        bed.Host.StepSeconds(3f);
        bed.Host.TapKey(Key.F1);
        bed.Host.Step(3);
        Assert.True(tutorial.ActiveSelf);
        Assert.Equal(0.8f, AudioListener.Volume, 3);
    }

    /// <summary>
    /// The first three difficulties pay a start sum and announce it with one phone message.
    /// Difficulty 5 pays nothing, so no message may arrive either.
    /// </summary>
    [Theory]
    [InlineData(0, 5000)]
    [InlineData(1, 25000)]
    [InlineData(2, 50000)]
    [InlineData(5, 0)]
    public void Step_3_sets_the_start_sum_by_difficulty(int diff, int money)
    {
        BootPrologue();
        bed.Store.SetInt("DIFF", diff);
        // Messages are counted as a difference, because the inbox counter is static and need not
        // start at zero.
        int inbox = PHONE_MANAGER.ALL_SMS;
        MISSION_CONTROLLER.CURRENT_EPISODE = 3;
        bed.Controller!.CONTENT[3].GetComponent<NEXT_EPISODE_SWITHCER>()!.NEXT_EPISODE_NOW();
        Assert.Equal(money, bed.Store.GetInt("PLAYER_MONEY"));
        Assert.Equal(money > 0 ? 1 : 0, PHONE_MANAGER.ALL_SMS - inbox);
        Assert.Equal(1, bed.Store.GetInt("GARAGE_0"));
    }

    [Theory]
    [InlineData(7, 0f)]
    [InlineData(8, 56f)]
    public void Steps_7_and_8_empty_and_fill_the_tank(int step, float fuel)
    {
        BootPrologue();
        // 20 differs from both expected results, 0 and 56, so neither case can pass with the tank
        // left untouched.
        GAME_MANAGER.VHC_CAR!.fuelTank = 20f;
        MISSION_CONTROLLER.CURRENT_EPISODE = step;
        bed.Controller!.CONTENT[step].GetComponent<NEXT_EPISODE_SWITHCER>()!.NEXT_EPISODE_NOW();
        Assert.Equal((fuel, fuel), (GAME_MANAGER.VHC_CAR.fuelTank, bed.Store.GetFloat("PLAYER_FUEL")));
    }

    [Fact]
    public void The_prologue_completion_freezes_the_game_behind_its_window_and_its_messages_wait_for_it()
    {
        BootPrologue();
        // With the titles switched off, their own hand-over cannot interfere with the direct call
        // on step 0.
        bed.Controller!.GetComponent<INTRO_ANIM>()!.Enabled = false;
        // The fixture's prologue has steps 0 to 8, so a jump to 99 lands past the last one and
        // finishes the mission.
        MISSION_MANAGER.JUMP = 99;
        bed.Controller.CONTENT[0].GetComponent<NEXT_EPISODE_SWITHCER>()!.NEXT_EPISODE_NOW();
        bed.Host.Step(2);
        bed.Mm.CLOSE_COMPLETE();
        Assert.Equal(1, bed.Store.GetInt("STORY_EP0"));
        Assert.Equal(0f, Time.TimeScale);
        int inbox = PHONE_MANAGER.ALL_SMS;
        // Time scale is 0 here, so only real time passes. 60 s is longer than the 41 s in which
        // both messages arrive below, so a message timer running on real time would show up as a
        // larger inbox.
        bed.Host.StepRealSeconds(60f);
        Assert.Equal(inbox, PHONE_MANAGER.ALL_SMS);
        bed.Mm.CLOSE_BEFORE();
        // Closing the window lets game time run again: one message is due within 21 s and the
        // second within the next 20 s.
        bed.Host.StepSeconds(21f);
        Assert.Equal(inbox + 1, PHONE_MANAGER.ALL_SMS);
        bed.Host.StepSeconds(20f);
        Assert.Equal(inbox + 2, PHONE_MANAGER.ALL_SMS);
    }
}
