/*
 * Steps a headless host through the startup scenes and checks when each hands over to the next and
 * what is on screen in between. Every test boots a scene by name on its own MenuTestBed, advances
 * time by hand, then reads the outcome from statics such as Scenes, AudioListener and
 * GAME_MANAGER. Because those statics are shared, the class belongs to the Host collection, whose
 * tests xUnit does not run in parallel.
 */
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Tests.Core.MenuTestBed;

namespace Yuzhny.Game.Tests.Core;

[Collection("Host")]
public sealed class StartupScenesTests : IDisposable
{
    readonly MenuTestBed bed = new();

    public void Dispose() => bed.Dispose();

    [Fact]
    public void Logo_holds_two_seconds_then_the_menu_takes_over_from_its_held_load()
    {
        bed.Host.Boot("LOGO");
        // 1.99 s and then 0.02 s put the two checks on either side of the two-second mark: nothing
        // may be loading before it.
        bed.Host.StepSeconds(1.99f);
        Assert.Equal("LOGO", Scenes.Active!.Name);
        Assert.True(Scenes.HasPendingLoads == false);
        bed.Host.StepSeconds(0.02f);
        // the load has started, held back, and waits for 0.9
        bed.Host.Step();
        Assert.True(Scenes.HasPendingLoads);
        Assert.Equal("LOGO", Scenes.Active!.Name);
        bed.Host.StepUntil(() => Scenes.Active?.Name == "MENU", 20);
        Assert.False(Scenes.IsLoaded("LOGO"));
        Assert.Single(Scenes.Loaded, s => s.Name == "MENU");
    }

    [Fact]
    public void Loading_scene_fades_in_then_fills_the_bar_and_waits_for_start()
    {
        var scene = bed.Host.Boot("LOADING");
        var lm = SceneObject.FindObjectOfType<LOADING_MANAGER>()!;
        bed.Host.Step();
        Assert.Equal("0%", lm.percentTxt!.Value);
        Assert.True(Shown(lm.LOADING_OBJ));
        Assert.False(Shown(lm.Button_START));
        Assert.False(lm.WHEEL_OBJ!.GetComponent<rotate1>()!.Enabled);

        // fade-in: two seconds, nothing loading
        bed.Host.StepSeconds(1.8f);
        Assert.False(Scenes.HasPendingLoads);
        Assert.Equal(0.4f, AudioListener.Volume, 3);
        // 1.8 s plus 0.25 s passes the two-second fade, and only then may the load begin and the
        // wheel turn.
        bed.Host.StepSeconds(0.25f);
        Assert.Equal(1f, lm.Canvas!.Alpha);
        Assert.True(Scenes.HasPendingLoads);
        Assert.True(lm.WHEEL_OBJ.GetComponent<rotate1>()!.Enabled);

        // the bar takes 8..14 s even though the load is held at 0.9 within frames
        bed.Host.StepSeconds(7.9f);
        // 7.9 s stops just short of the 8 s minimum, so even the fastest fill cannot have
        // finished.
        Assert.False(Shown(lm.Button_START));
        Assert.InRange(lm.currentValue, 0.5f, 0.99f);
        Assert.Matches(@"^\d{1,3}%$", lm.percentTxt.Value);
        bed.Host.StepUntil(() => Shown(lm.Button_START), 60 * 7);
        Assert.Equal("100%", lm.percentTxt.Value);
        Assert.False(Shown(lm.LOADING_OBJ));
        Assert.False(lm.WHEEL_OBJ.GetComponent<rotate1>()!.Enabled);
        Assert.True(lm.CONT_!.Interactable);

        // without the start press "MAIN" never takes over
        bed.Host.StepSeconds(30f);
        Assert.Same(scene, Scenes.Active);
        Assert.False(Scenes.IsLoaded("MAIN"));

        UiTesting.Click("Button_START");
        Assert.True(lm.PREPARE);
        Assert.False(Shown(lm.Button_START));
        lm.CONT(); // a second press does nothing
        // A linear two-second fade-out would leave alpha at 0.25 here, under the 0.3 ceiling; the
        // next 0.6 s carries it past the end, where MAIN takes over.
        bed.Host.StepSeconds(1.5f);
        Assert.Equal("LOADING", Scenes.Active!.Name);
        Assert.InRange(lm.Canvas.Alpha, 0f, 0.3f);
        Assert.InRange(AudioListener.Volume, 0f, 0.1f);
        bed.Host.StepSeconds(0.6f);
        Assert.Equal("MAIN", Scenes.Active!.Name);
        Assert.NotNull(SceneObject.FindObjectOfType<GAME_MANAGER>());
    }

    [Fact]
    public void Loading_scene_reads_the_language_first()
    {
        // Stored before Boot, because the scene is expected to have read it by its first step.
        bed.Store.SetInt("LANGUAGE", 1);
        bed.Host.Boot("LOADING");
        bed.Host.Step();
        Assert.Equal(1, GAME_MANAGER.LANGUAGE);
        Assert.Equal("Загрузка...", UiTesting.ReadText("LOADING_OBJ"));
    }
}
