using System.Runtime.CompilerServices;
using Yuzhny.Platform;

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
}
