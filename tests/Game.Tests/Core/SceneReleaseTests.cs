using System.Runtime.CompilerServices;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Core;

/// <summary>A disposed host must leave nothing of its scenes reachable, or every test's scenes pile up.</summary>
[Collection("Host")]
public sealed class SceneReleaseTests
{
    [Fact]
    public void Main_scene_is_collected_after_its_host_is_disposed()
    {
        var scene = BootMainAndDispose();
        Collect();
        if (Environment.GetEnvironmentVariable("YZ_PAUSE") != null) { File.WriteAllText("/tmp/yzpid", Environment.ProcessId.ToString()); Thread.Sleep(120_000); }
        Assert.False(scene.TryGetTarget(out _), "MAIN is still reachable after its host was disposed");
    }

    [Fact]
    public void Menu_scene_is_collected_after_its_host_is_disposed()
    {
        var scene = BootMenuAndDispose();
        Collect();
        Assert.False(scene.TryGetTarget(out _), "MENU is still reachable after its host was disposed");
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference<Scene> BootMainAndDispose()
    {
        using var bed = new MainTestBed();
        bed.Boot();
        bed.Host.StepSeconds(1f);
        return new WeakReference<Scene>(Scenes.Active!);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference<Scene> BootMenuAndDispose()
    {
        using var bed = new MenuTestBed();
        bed.SeedFirstLaunchDone();
        var scene = bed.Host.Boot("MENU");
        bed.Host.StepSeconds(1f);
        return new WeakReference<Scene>(scene);
    }

    static void Collect()
    {
        for (int i = 0; i < 3; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
    }
}
