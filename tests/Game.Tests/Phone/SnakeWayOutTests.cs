/*
 * Leaves the snake game by key and by mouse and checks what the player gets back: the far clip of
 * both cameras, the cursor state and a phone that is either up or put away. StoryPlayer supplies
 * the booted scene, the key taps and the clicks on real buttons. The order matters, since the
 * camera values must be noted before the game opens and compared after it has closed. A second
 * test covers a phone that a call keeps on screen.
 */
using Yuzhny.Game.Tests.Core;
using Yuzhny.Game.Tests.Story;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.Phone;

/// <summary>The region's own "MAIN" on foot, the phone opened with Tab and the snake game started with the mouse:
/// every way off the game's screen gives the world and the pointer back.</summary>
[Collection("Host")]
public sealed class SnakeWayOutTests : IDisposable
{
    readonly StoryPlayer p = new(newGame: false);

    public void Dispose() => p.Dispose();

    /// <summary>
    /// Finds a button by its object name below the given root, and throws if there is none, so a
    /// missing button fails the test there.
    /// </summary>
    static SceneObject In(SceneObject root, string name) =>
        root.GetComponentsInChildren<Button>().First(b => b.SceneObject.Name == name).SceneObject;

    [Theory]
    [InlineData("tab")]
    [InlineData("close")]
    [InlineData("back")]
    [InlineData("quit")]
    public void Each_way_out_of_a_running_game_gives_back_the_world_and_the_pointer(string way)
    {
        p.Store.SetInt("PHONE_TUTORIAL", 1);
        var gm = p.Boot();
        var phone = gm.GetComponent<PHONE_MANAGER>()!;
        var snake = phone.SNAKE_GAME!;
        gm.QUIT_CAR(false);
        p.Host.StepRealSeconds(5f);
        // Noted while walking, because the game overwrites both values during play.
        float carFar = snake.CAR_CAMERA!.FarClip, walkFar = snake.PLAYER_CAMERA!.FarClip;

        p.Host.TapKey(Key.Tab);
        Assert.True(MainTestBed.Shown(phone.PHONE_OBJ));
        Assert.False(Input.CursorLocked);
        p.ClickOn(In(phone.PHONE_OBJ!, "OPEN_APPS"));
        p.ClickOn(In(phone.PHONE_OBJ!, "OPEN_SNAKE_GAME"));
        p.ClickOn(In(snake.START_UI!, "RESTART"));
        // Play starts some time after RESTART; 4.5 seconds are enough for GAME_OVER to have
        // fallen.
        p.Host.StepRealSeconds(4.5f);
        Assert.False(snake.GAME_OVER);
        p.Host.TapKey(Key.Left);
        p.Host.TapKey(Key.Up);
        Assert.Equal(0.16f, snake.PLAYER_CAMERA.FarClip);

        switch (way)
        {
            case "tab": p.Host.TapKey(Key.Tab); break;
            case "close": p.ClickOn(In(phone.PHONE_OBJ!, "CLOSE_PHONE")); break;
            case "back": p.ClickOn(In(phone.SNAKE_UI!, "BACK")); break;
            default:
                // The quit button sits on the pause panel, so the game has to be paused first.
                p.ClickOn(snake.PAUSE!);
                p.ClickOn(In(snake.PAUSE_UI!, "QUIT"));
                break;
        }
        p.Host.Step(2);

        Assert.False(MainTestBed.Shown(phone.SNAKE_UI));
        Assert.True(snake.GAME_OVER);
        Assert.Equal((carFar, walkFar), (snake.CAR_CAMERA.FarClip, snake.PLAYER_CAMERA.FarClip));
        // Back and quit lead from the game to the phone, while Tab and the close button put the
        // phone away as well.
        bool phoneUp = way is "back" or "quit";
        Assert.Equal(phoneUp, MainTestBed.Shown(phone.PHONE_OBJ));
        // a phone still up can be used; a closed one gives the walker the locked mouse look
        Assert.Equal(!phoneUp, Input.CursorLocked);

        // and the game opens and leaves again as new
        if (!phoneUp) p.Host.TapKey(Key.Tab);
        p.ClickOn(In(phone.PHONE_OBJ!, "OPEN_APPS"));
        p.ClickOn(In(phone.PHONE_OBJ!, "OPEN_SNAKE_GAME"));
        Assert.True(MainTestBed.Shown(snake.START_UI));
        // Leaves from the start panel without playing, which must restore the cameras too.
        p.ClickOn(In(snake.START_UI!, "QUIT"));
        Assert.Equal((carFar, walkFar), (snake.CAR_CAMERA.FarClip, snake.PLAYER_CAMERA.FarClip));
    }

    [Fact]
    public void On_foot_a_phone_kept_up_by_a_call_keeps_the_pointer_free()
    {
        var gm = p.Boot();
        var phone = gm.GetComponent<PHONE_MANAGER>()!;
        gm.QUIT_CAR(false);
        p.Host.Step(3);
        phone.OPEN_PHONE();
        // With the call menu active CLOSE_PHONE leaves the phone on screen, so it must not lock
        // the cursor the player still needs.
        phone.PHONE_CALL_MENU!.SetActive(true);
        phone.CLOSE_PHONE();
        Assert.True(MainTestBed.Shown(phone.PHONE_OBJ));
        Assert.False(Input.CursorLocked);
    }
}
