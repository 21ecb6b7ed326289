using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.Story;

[Collection("Host")]
public sealed class DialogueTests : IDisposable
{
    readonly StoryBed bed = new();
    public void Dispose() => bed.Dispose();

    DIALOGUE_SYSTEM Open(string id, float? money = null)
    {
        bed.Boot();
        bed.Start(0, 2);
        // Set after the boot and before the window opens, so the window judges its paying answer
        // by this sum.
        if (money is { } m) GAME_MANAGER.PLAYER_MONEY = m;
        var w = bed.Mm.MISSION_UI_MAIN!.Transform.Find(id)!.SceneObject;
        var sw = bed.Switch(0);
        sw.SHOW_DIALOG_UI = true;
        sw.DIALOG_ID = id;
        sw.NEXT_EPISODE_NOW();
        bed.Host.Step();
        Assert.True(w.ActiveSelf);
        return w.GetComponent<DIALOGUE_SYSTEM>()!;
    }

    [Fact]
    public void A_line_types_a_character_a_frame_while_paused_and_a_release_shows_it_whole()
    {
        GAME_MANAGER.LANGUAGE = 0;
        bed.Store.SetInt("LANGUAGE", 0);
        var ds = Open("D1");
        Assert.Equal(0.00001f, Time.TimeScale);
        int typed = ds.MAIN_TXT!.Value.Length;
        bed.Host.Step(2);
        // Two steps add two characters to whatever Open had already typed: from "L" the text
        // becomes "Lin".
        Assert.Equal("Line 0"[..(typed + 2)], ds.MAIN_TXT.Value);
        Assert.False(ds.BUT_1!.Interactable);
        bed.Host.Click();
        bed.Host.Step(2);
        Assert.Equal("Line 0", ds.MAIN_TXT.Value);
        Assert.True(ds.BUT_1.Interactable && ds.BUT_2!.Interactable);
        Assert.Equal(DIALOGUE_SYSTEM.UsableText, ds.ANSWER_1_TXT!.Color);

        ds.BUT_1.Press();
        bed.Host.Step();
        Assert.Equal(1, ds.DIALOG_INDEX);
        Assert.False(ds.BUT_1.Interactable);
        bed.Host.Step(10);
        Assert.Equal("Line 1", ds.MAIN_TXT.Value);
        ds.BUT_2!.Press();
        Assert.False(ds.SceneObject.ActiveSelf);
        Assert.Equal(1.1f, Time.TimeScale);
        Assert.True(StoryBed.Shown(bed.Step(1)));
    }

    [Theory]
    [InlineData(4999f, false)]
    [InlineData(5000f, true)]
    public void The_loan_talk_blocks_its_paying_answer_below_5000(float money, bool usable)
    {
        var ds = Open("STORY_EP1_1", money);
        bed.Host.Step(30);
        Assert.Equal(usable, ds.BUT_2!.Interactable);
        // The note appears on ANSWER_1_TXT while the blocked button is BUT_2; the numbers in the
        // two names do not pair up.
        Assert.Equal(!usable, ds.ANSWER_1_TXT!.Value.EndsWith(" (余额不足)"));
        if (!usable) return;
        int inbox = PHONE_MANAGER.ALL_SMS;
        ds.BUT_2.Press();
        Assert.Equal(0, bed.Store.GetInt("PLAYER_MONEY"));
        Assert.Equal(inbox + 1, PHONE_MANAGER.ALL_SMS);
        // JUMP 1 skips step 1 of the five
        Assert.True(StoryBed.Shown(bed.Step(2)));
    }

    [Theory]
    [InlineData(false, 1, 0f)]
    [InlineData(true, 0, 1f)]
    public void The_drink_talk_jumps_or_gets_the_player_drunk(bool second, int shown, float drunk)
    {
        var ds = Open("STORY_EP2_0");
        bed.Host.Step(30);
        if (second) ds.NEXT2(); else ds.NEXT();
        Assert.Equal(drunk, GAME_MANAGER.DRUNK_LEVEL);
        // The first answer jumps over step 1 to step 2; the second goes on to step 1 and raises
        // DRUNK_LEVEL.
        Assert.True(StoryBed.Shown(bed.Step(1 + (second ? 0 : 1))));
        _ = shown;
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void The_son_talk_stores_the_answer_of_its_third_line(bool second, int son)
    {
        var ds = Open("VASILIY_STORY_EP3_1");
        int saves = bed.Store.Saves;
        for (int i = 0; i < 3; i++)
        {
            bed.Host.Step(30);
            if (second) ds.NEXT2(); else ds.NEXT();
        }
        Assert.Equal(son, bed.Store.GetInt("RICHY_SON"));
        // An expected 0 is also what an unwritten key reads as, so the save count shows that
        // something was stored.
        Assert.True(bed.Store.Saves > saves);
    }

    [Fact]
    public void A_window_shown_again_opens_on_the_line_it_closed_on()
    {
        var ds = Open("D1");
        bed.Host.Step(30);
        ds.NEXT();
        bed.Host.Step(30);
        ds.NEXT();
        // The second answer closes the window on its last line, leaving the index at 1 for the
        // reopening below.
        Assert.False(ds.SceneObject.ActiveSelf);
        ds.SceneObject.SetActive(true);
        bed.Host.Step(30);
        Assert.Equal(1, ds.DIALOG_INDEX);
        Assert.EndsWith("1", ds.MAIN_TXT!.Value);
        Assert.True(ds.BUT_1!.Interactable);
    }
}
