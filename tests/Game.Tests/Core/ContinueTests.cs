/*
 * Takes one game through a full save round trip, once from the wheel and once on foot.
 * ContinueIntoMain boots the menu, continues the stored game and hands back the GAME_MANAGER of
 * the loaded region. The test calls it, notes where the car and walker stand, saves and quits from
 * the pause, then calls it again and compares. Only the store behind the bed links the two runs,
 * so scene objects found before the quit must be looked up afresh.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.World.Region;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.Core;

/// <summary>A game saved from the pause, left to the menu and continued: the player goes on where the save was
/// made, in the car or on foot, and the HUD shows the weather's temperature.</summary>
[Collection("Host")]
public sealed class ContinueTests : IDisposable
{
    readonly MenuTestBed bed = new();

    public void Dispose()
    {
        // The game's static fields outlive the bed, so they are put back here or the next test
        // would start with this one's state.
        bed.Dispose();
        MainTestBed.ResetStatics();
    }

    GAME_MANAGER ContinueIntoMain()
    {
        bed.BootMenu();
        bed.PassWaitingScreen();
        UiTesting.Click("CONTINUE_BUTTON");
        bed.Host.StepSeconds(5.2f);
        var lm = SceneObject.FindObjectOfType<LOADING_MANAGER>()!;
        // The start button appears only when loading is done, so the wait allows up to 1800 steps;
        // the scene check below fails if the load never finishes.
        bed.Host.StepUntil(() => lm.Button_START != null && lm.Button_START.ActiveInHierarchy, 30 * 60);
        lm.CONT();
        bed.Host.StepUntil(() => Scenes.Active?.Name == "MAIN", 5 * 60);
        Assert.Equal("MAIN", Scenes.Active!.Name);
        bed.Host.Step(3);
        return SceneObject.FindObjectOfType<GAME_MANAGER>()!;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Continue_goes_on_where_the_game_was_saved(bool onFoot)
    {
        bed.SeedFirstLaunchDone();
        bed.Store.SetInt("NEW_GAME", 1);
        bed.Store.SetInt("STORY_EP0", 1);
        var gm = ContinueIntoMain();
        var strip = SceneObject.FindObjectOfType<CONTROL_PANEL>()!;
        var weather = SceneObject.FindObjectOfType<WEATHER_MANAGER>()!;
        // A temperature of 0 could come from a weather that was never set up, and the text check
        // after it would prove little.
        Assert.NotEqual(0, weather.TEMPER);
        Assert.Equal("+" + weather.TEMPER + "°", strip.Weather_TXT!.Value);

        var walkerAt = Vector3.Zero;
        if (onFoot)
        {
            gm.QUIT_CAR(false);
            bed.Host.Step(3);
            var at = GAME_MANAGER.VHC_CAR!.Transform.Position + new Vector3(0f, 0f, 9f);
            // The new spot is 9 units from the car, where the ground may be higher or lower, so
            // the height is sampled there. The 40 steps let the walker settle before the position
            // is noted.
            at.Y = RegionPlan.Default.Terrain.SampleHeight(at.X, at.Z) + 0.3f;
            gm.WEATHER_ON_PLAYER!.Transform.Position = at;
            bed.Host.Step(40);
            walkerAt = gm.WEATHER_ON_PLAYER.Transform.Position;
        }
        var carAt = GAME_MANAGER.VHC_CAR!.Transform.Position;
        bed.Host.TapKey(Key.Escape);
        gm.PAUSE_SAVEGAME_();
        gm.PAUSE_ACCEPT_SAVE_GAME();
        bed.Host.Step(3);
        gm.PAUSE_QUIT_GAME_();
        gm.PAUSE_ACCEPT_QUIT_GAME();
        bed.Host.StepUntil(() => Scenes.Active?.Name == "MENU", 10 * 60);

        gm = ContinueIntoMain();
        Assert.Equal(!onFoot, GAME_MANAGER.IN_CAR);
        Assert.Equal(!onFoot, MainTestBed.Shown(gm.CAR_CANVAS));
        Assert.True(Vector3.Distance(carAt, GAME_MANAGER.VHC_CAR!.Transform.Position) < 1f);
        if (onFoot)
        {
            var w = gm.WEATHER_ON_PLAYER!.Transform.Position;
            // Height is left out: only X and Z must agree, to within half a unit.
            Assert.True(Vector2.Distance(new Vector2(w.X, w.Z), new Vector2(walkerAt.X, walkerAt.Z)) < 0.5f, $"walker at {w}, saved at {walkerAt}");
            Assert.True(MainTestBed.Shown(gm.WEATHER_ON_PLAYER));
        }
        else
        {
            strip = SceneObject.FindObjectOfType<CONTROL_PANEL>()!;
            weather = SceneObject.FindObjectOfType<WEATHER_MANAGER>()!;
            Assert.Equal("+" + weather.TEMPER + "°", strip.Weather_TXT!.Value);
        }
    }
}
