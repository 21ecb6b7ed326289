/*
 * Drives the pause with the Escape key in the region's own scene and watches three things
 * together: the PAUSE flag, the pause screen and the pointer lock. Screens opened over the game,
 * such as the quit question, the options or the pump, keep Escape from toggling the pause. Each
 * test boots through StoryPlayer and reaches its starting state by play, so the expected pointer
 * state comes from the situation and is not set by hand.
 */
using System.Numerics;
using Yuzhny.Game.Tests.Story;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.Core;

/// <summary>The region's own "MAIN": Escape pauses, Escape again resumes, and the pointer comes back as it was.</summary>
[Collection("Host")]
public sealed class EscapeTests : IDisposable
{
    readonly StoryPlayer p = new(newGame: false);

    public void Dispose() => p.Dispose();

    [Theory]
    [InlineData("car")]
    [InlineData("foot")]
    [InlineData("phone")]
    public void Escape_pauses_and_Escape_again_resumes_with_the_pointer_as_it_was(string where)
    {
        p.Store.SetInt("PHONE_TUTORIAL", 1);
        p.Store.SetFloat("MAIN_VOLUME", 0.8f);
        var gm = p.Boot();
        var phone = gm.GetComponent<PHONE_MANAGER>()!;
        // The phone case also leaves the car first, so it differs from the foot case only by the
        // Tab press.
        if (where != "car") gm.QUIT_CAR(false);
        p.Host.StepRealSeconds(5f);
        if (where == "phone") p.Host.TapKey(Key.Tab);
        bool locked = Input.CursorLocked;
        // Only a walker steers the view with a locked pointer; the wheel and the phone both leave
        // it free.
        Assert.Equal(where == "foot", locked);

        p.Host.TapKey(Key.Escape);
        Assert.True(GAME_MANAGER.PAUSE);
        Assert.True(MainTestBed.Shown(gm.PAUSE_UI));
        Assert.Equal(GAME_MANAGER.PausedTimeScale, Time.TimeScale);
        Assert.False(Input.CursorLocked);

        p.Host.Step(10);
        p.Host.TapKey(Key.Escape);
        Assert.False(GAME_MANAGER.PAUSE);
        Assert.False(MainTestBed.Shown(gm.PAUSE_UI));
        // Running time goes at 1.1, not 1, so a resume that restored a plain 1 would slow the game
        // down.
        Assert.Equal(1.1f, Time.TimeScale);
        Assert.Equal(0.8f, GAME_MANAGER.MAIN_VOLUME);
        Assert.Equal(where == "car", MainTestBed.Shown(gm.CAR_CANVAS));
        Assert.Equal(where == "phone", MainTestBed.Shown(phone.PHONE_OBJ));
        Assert.Equal(locked, Input.CursorLocked);
    }

    [Fact]
    public void Escape_leaves_the_options_and_a_confirmation_to_their_own_buttons()
    {
        var gm = p.Boot();
        p.Host.Step(3);
        p.Host.TapKey(Key.Escape);
        UiTesting.Click("PAUSE_CANVAS/PAUSE_UI/PAUSE_MAIN/Buttons/PAUSE_QUIT_NORM_OBJ");
        // With the quit question open, Escape must neither resume the game nor close the question;
        // cancelling it is left to its own button.
        p.Host.TapKey(Key.Escape);
        Assert.True(GAME_MANAGER.PAUSE);
        Assert.True(MainTestBed.Shown(gm.QUIT_GAME_UI));
        gm.PAUSE_CANCEL_QUIT_GAME_();
        gm.OPEN_OPTIONS();
        p.Host.TapKey(Key.Escape);
        Assert.True(GAME_MANAGER.PAUSE);
        gm.CLOSE_OPTIONS();
        // With both screens closed, Escape resumes again, which shows that neither of them left
        // the key blocked.
        p.Host.TapKey(Key.Escape);
        Assert.False(GAME_MANAGER.PAUSE);
    }

    [Fact]
    public void At_the_pump_Escape_opens_no_pause_under_the_screen_and_leaving_gives_the_mouse_look_back()
    {
        var gm = p.Boot();
        // Sorting by X picks the same pump on every run, whatever order the search returns.
        var point = SceneObject.FindObjectsOfType<AZS_UI>().OrderBy(a => a.Transform.Position.X).First();
        p.WalkTo(point.Transform.Position);
        p.Host.MouseMove(new Vector2(640f, 100f));
        p.Host.Click();
        p.Host.Step(3);
        Assert.True(MainTestBed.Shown(gm.AZS_UI));
        Assert.False(Input.CursorLocked);

        p.Host.TapKey(Key.Escape);
        Assert.False(GAME_MANAGER.PAUSE);
        Assert.False(MainTestBed.Shown(gm.PAUSE_UI));
        Assert.False(Input.CursorLocked);
        gm.QUIT_AZS();
        // The pump was reached on foot, so leaving it must lock the pointer again.
        Assert.True(Input.CursorLocked);
    }
}
