using Yuzhny.Game;
using Yuzhny.Game.World.Region;
using Yuzhny.Platform;
using Yuzhny.Platform.Raylib;

namespace Yuzhny.Bench;

/// <summary>
/// Window frame time over the region (run under Xvfb at 1280x720 for the software GL figure):
/// a camera drives the streets of Южный, then of Приморск, at car height with the far clip and fog
/// of the highest "DRAW_QUALITY" row. With "MAIN" as the argument it loads that scene and adds the camera.
/// </summary>
public sealed class WorldBench : IBenchmark
{
    public const string BenchScene = "WORLD_BENCH";

    public string Name => "world";
    public string Description => "world [SCENE] [FRAMES]: frame time along a camera path over both towns (default the region alone, 1200 frames)";

    private static readonly string[] TownRoute =
        ["ул. Ленина", "ул. Морская", "ул. Северная", "Трасса Южный–Приморск", "ул. Школьная", "Набережная"];

    public int Run(string[] args)
    {
        string scene = args.Length > 0 ? args[0] : BenchScene;
        int frames = args.Length > 1 && int.TryParse(args[1], out var f) ? f : 1200;
        GameScenes.RegisterAll();
        Scenes.Register(BenchScene, 97, s =>
        {
            RegionBuilder.Build(s);
            AddCamera();
        });
        if (!Scenes.IsRegistered(scene))
        {
            Console.Error.WriteLine($"No scene named '{scene}'.");
            return 2;
        }
        RaylibBackend backend;
        try { backend = new RaylibBackend("Yuzhny world benchmark"); }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException)
        {
            Console.Error.WriteLine($"No window: {e.Message}");
            return 3;
        }
        using var host = new Host(backend);
        Screen.TargetFrameRate = -1;
        var load = System.Diagnostics.Stopwatch.StartNew();
        Scenes.LoadNow(scene);
        Console.WriteLine($"scene {scene} built in {load.ElapsedMilliseconds} ms");
        if (scene != BenchScene)
        {
            // Other cameras would draw too; the path camera is the only one left on.
            foreach (var c in SceneObject.FindObjectsOfType<Camera>()) c.Enabled = false;
            AddCamera();
        }
        // WORLD_BENCH_HIDE=VEGETATION,BUILDINGS... hides parts of the region to see what each costs.
        foreach (var part in (Environment.GetEnvironmentVariable("WORLD_BENCH_HIDE") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries))
            SceneObject.Find(part)?.SetActive(false);
        for (int i = 0; i < 60; i++) host.RunFrame(1f / 60f);
        var stats = new FrameStats();
        var rs = host.GetSystem<RenderSystem>()!;
        long calls = 0, visible = 0, triangles = 0;
        var byKind = new Dictionary<string, long>();
        for (int i = 0; i < frames && !backend.ShouldQuit; i++)
        {
            stats.Measure(() => host.RunFrame(1f / 60f));
            calls += backend.LastDrawCalls;
            foreach (var c in rs.SortedCameras)
                foreach (var r in rs.VisibleTo(c))
                {
                    visible++;
                    long n = r is MeshRenderer m ? m.Mesh?.TriangleCount ?? 0 : r is InstancedMeshGroup g ? DrawnCells(g, c) : 0;
                    triangles += n;
                    var kind = r.SceneObject.Transform.Parent?.SceneObject.Name ?? r.SceneObject.Name;
                    byKind[kind] = byKind.GetValueOrDefault(kind) + n;
                }
        }
        stats.Print($"world {scene} {Screen.Width}x{Screen.Height}");
        Console.WriteLine($"mean draw calls {calls / (double)frames:F0}, mean visible renderers {visible / (double)frames:F0} of {rs.Renderers.Count}, mean triangles sent {triangles / frames}");
        foreach (var (kind, n) in byKind.OrderByDescending(k => k.Value).Take(6)) Console.WriteLine($"  {kind}: {n / frames} triangles a frame");
        return 0;
    }

    // Only the cells the window draws: within the far clip and inside the view.
    private static long DrawnCells(InstancedMeshGroup g, Camera cam)
    {
        var world = g.Transform.LocalToWorld;
        var frustum = cam.GetFrustum();
        float reach = g.CullDistance > 0 ? MathF.Min(g.CullDistance, cam.FarClip) : cam.FarClip;
        long n = 0;
        foreach (var (b, mesh) in g.Cells)
        {
            var wb = b.Transformed(world);
            if (wb.SqrDistance(cam.Transform.Position) <= reach * reach && frustum.Intersects(wb)) n += mesh.TriangleCount;
        }
        return n;
    }

    private static void AddCamera()
    {
        var cam = new SceneObject("Bench Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.FarClip = RegionLook.ForQuality(3).CarFarClip;
        var path = cam.SceneObject.AddComponent<RegionCameraPath>();
        path.Roads = TownRoute;
        path.Along = 10f;
        path.Speed = 20f;
    }
}
