using System.Runtime.CompilerServices;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.Core;

/// <summary>A disposed host must leave nothing of its scenes reachable, or every test's scenes pile up.</summary>
[Collection("Host")]
public sealed class SceneReleaseTests
{
    [Theory]
    [InlineData("MAIN", false)]
    [InlineData("MAIN", true)]
    [InlineData("MENU", false)]
    public void A_scene_is_collected_after_its_host_is_disposed(string scene, bool withRegion)
    {
        var built = BootAndDispose(scene, withRegion);
        for (int i = 0; i < 3; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        Assert.False(built.TryGetTarget(out _), $"{scene} is still reachable after its host was disposed");
    }

    // no local of the test method may hold the scene, so the build runs in its own frame
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference<Scene> BootAndDispose(string scene, bool withRegion)
    {
        if (scene == "MENU")
        {
            using var menu = new MenuTestBed();
            menu.SeedFirstLaunchDone();
            var built = menu.Host.Boot("MENU");
            menu.Host.StepSeconds(1f);
            return new WeakReference<Scene>(built);
        }
        using var bed = new MainTestBed();
        MainScene.WithRegion = withRegion;
        bed.Boot();
        bed.Host.StepSeconds(1f);
        return new WeakReference<Scene>(Scenes.Active!);
    }

    /// <summary>
    /// Quitting to the menu and continuing, ten times over: each MAIN left behind is collected, and the live heap
    /// after the last load stays within one scene of the first.
    /// </summary>
    [Fact]
    public void Trips_from_MAIN_through_the_menu_leave_no_old_MAIN_alive()
    {
        using var bed = new MainTestBed();
        bed.Store.SetInt("NEW_GAME", 1);
        bed.Store.SetInt("GDPR_RESULT", 1);
        // the menu and the loading screen count seconds; coarse frames keep the trips cheap
        bed.Host.FrameTime = 0.1f;
        long empty = LiveHeap();
        bed.Boot();
        var left = new List<WeakReference<Scene>>();
        long first = 0;
        bool menuHeldIt = false;
        for (int trip = 0; trip < 10; trip++)
        {
            // on the last trip the MAIN just left must already be gone while the menu shows
            left.Add(ThroughTheMenu(bed, trip < 9 ? null : leaving =>
            {
                LiveHeap();
                menuHeldIt = leaving.TryGetTarget(out _);
            }));
            if (trip == 0) first = LiveHeap();
        }
        long last = LiveHeap();

        Assert.False(menuHeldIt, "the menu keeps the MAIN it was opened from alive");
        Assert.Equal(0, left.Count(w => w.TryGetTarget(out _)));
        long scene = first - empty;
        Assert.True(last - first < scene, $"the live heap grew {(last - first) >> 20} MB over nine trips; one MAIN is about {scene >> 20} MB");
    }

    static long LiveHeap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }

    // pause, quit to the menu, continue, start: the MAIN that was left, held weakly
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference<Scene> ThroughTheMenu(MainTestBed bed, Action<WeakReference<Scene>>? atMenu)
    {
        var host = bed.Host;
        var leaving = ActiveWeakly();
        QuitToTheMenu(host);
        Assert.Equal("MENU", Scenes.Active!.Name);
        host.StepSeconds(6.5f);
        atMenu?.Invoke(leaving);
        host.MouseButton(0, true);
        host.Step();
        host.MouseButton(0, false);
        host.Step();
        host.StepSeconds(3.6f);
        UiTesting.Click("CONTINUE_BUTTON");
        host.StepUntil(() => Scenes.Active!.Name == "LOADING", 100);
        var loading = SceneObject.FindObjectOfType<LOADING_MANAGER>()!;
        host.StepUntil(() => loading.loadOperation != null && loading.Button_START!.ActiveSelf, 400);
        loading.CONT();
        host.StepUntil(() => Scenes.Active!.Name == "MAIN", 100);
        host.Step(2);
        return leaving;
    }

    // in frames of their own: the scene and its game manager are no locals of the trip while the menu shows
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference<Scene> ActiveWeakly() => new(Scenes.Active!);

    [MethodImpl(MethodImplOptions.NoInlining)]
    static void QuitToTheMenu(HeadlessHost host)
    {
        var gm = SceneObject.FindObjectOfType<GAME_MANAGER>()!;
        gm.PAUSE_();
        gm.PAUSE_QUIT_GAME_();
        gm.PAUSE_ACCEPT_QUIT_GAME();
        host.Step(2);
    }
}
