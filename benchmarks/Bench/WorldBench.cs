using Yuzhny.Game;
using Yuzhny.Game.Data;
using Yuzhny.Game.World.Region;
using Yuzhny.Platform;
using Yuzhny.Platform.Raylib;

namespace Yuzhny.Bench;

/// <summary>
/// Window frame time over the region (run under Xvfb at 1280x720 for the software GL figure).
/// "MAIN" is what a player sees: a new-game store with the game's default settings at the new game's
/// daytime hour, the player's car driven through both towns and a forest road with the HUD on, drawn by
/// the car's own camera alone. The region scene alone has a camera drive the streets at car height with
/// the far clip of the highest "DRAW_QUALITY" row.
/// </summary>
public sealed class WorldBench : IBenchmark
{
    public const string BenchScene = "WORLD_BENCH";

    public string Name => "world";
    public string Description => "world [SCENE] [FRAMES] [default|min|max|night] [SHOT.png]: window frame time; MAIN drives the player's car through both towns with the HUD (default the region alone, 1200 frames; MAIN 1800; min/max: far clip and resolution settings at their extremes; night: the same drive by day, then again at 23:00 with the lamps lit)";

    private static readonly string[] TownRoute =
        ["ул. Ленина", "ул. Морская", "ул. Северная", "Трасса Южный–Приморск", "ул. Школьная", "Набережная"];

    public int Run(string[] args)
    {
        string scene = args.Length > 0 ? args[0] : BenchScene;
        int frames = args.Length > 1 && int.TryParse(args[1], out var f) ? f : scene == BenchScene ? 1200 : 1800;
        string settings = args.Length > 2 ? args[2] : "default";
        string? shot = args.Length > 3 ? args[3] : null;
        // traffic picks its cars and turns by chance: a fixed seed lets two runs' pictures be compared
        Rand.Seed(1);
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
        if (settings is not ("default" or "min" or "max" or "night"))
        {
            Console.Error.WriteLine($"Settings are default, min, max or night, not '{settings}'.");
            return 2;
        }
        if (BenchWindow.Open("Yuzhny world benchmark") is not { } backend) return 3;
        using var host = new Host(backend);
        Screen.TargetFrameRate = -1;
        bool game = scene != BenchScene;
        if (game) NewGameInTheCar(settings);
        var load = System.Diagnostics.Stopwatch.StartNew();
        Scenes.LoadNow(scene);
        Console.WriteLine($"scene {scene} built in {load.ElapsedMilliseconds} ms");
        RouteDriver? driver = null;
        if (game)
        {
            driver = new SceneObject("Bench Driver").AddComponent<RouteDriver>();
            driver.FramesPerLeg = Math.Max(60, frames / driver.Roads.Length);
            driver.Enabled = false;
        }
        // WORLD_BENCH_HIDE=VEGETATION,BUILDINGS... hides parts of the region to see what each costs.
        foreach (var part in (Environment.GetEnvironmentVariable("WORLD_BENCH_HIDE") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries))
            SceneObject.Find(part)?.SetActive(false);
        // WORLD_BENCH_MERGE=off draws every resting mesh by itself, to see what merging them saves
        RaylibBackend.MergeRestingMeshes = Environment.GetEnvironmentVariable("WORLD_BENCH_MERGE") != "off";
        // WORLD_BENCH_SURFACES=plain draws the car's paint and glass with the plain shader, to see what the surfaces cost
        if (Environment.GetEnvironmentVariable("WORLD_BENCH_SURFACES") == "plain")
            foreach (var r in SceneObject.FindObjectsOfType<MeshRenderer>(true))
                if (r.Material is { Shader: "PAINT" or "GLASS" } m) m.Shader = "";
        // WORLD_BENCH_LIFE=near brings trains, animals and birds beside the first leg; =hidden hides them all
        string life = Environment.GetEnvironmentVariable("WORLD_BENCH_LIFE") ?? "";
        if (game && life == "hidden") LifeBench.Hide();
        else if (game && life == "near") LifeBench.BringNear(RouteDriver.BothTowns[0]);
        // the start steps run first: fade-in, getting into the car, the cameras the game switches on
        for (int i = 0; i < 180; i++) host.RunFrame(1f / 60f);
        if (driver != null) driver.Enabled = true;
        for (int i = 0; i < 30; i++) host.RunFrame(1f / 60f);
        var rs = host.GetSystem<RenderSystem>()!;
        Measure(host, backend, rs, scene, frames, shot, driver);
        if (settings == "night" && SceneObject.FindObjectOfType<Sky>() is { } sky)
        {
            // the sunset switches the lamps, billboards and groups; then the same drive again
            sky.Hour = 23f;
            for (int i = 0; i < 60; i++) host.RunFrame(1f / 60f);
            Measure(host, backend, rs, scene, frames, shot == null ? null : Path.ChangeExtension(shot, null) + "-night.png", driver);
            Console.WriteLine($"lamps checking {SceneObject.FindObjectsOfType<Street_Light_Control>().Count(l => l.Checking)}, lit {SceneObject.FindObjectsOfType<Street_Light_Control>().Count(l => l.LIGHT is { Intensity: > 0f } x && x.SceneObject.ActiveInHierarchy)}");
        }
        if (Host.Errors.Count > 0) Console.WriteLine($"{Host.Errors.Count} errors in game code; first: {Host.Errors[0]}");
        return 0;
    }

    private static void Measure(Host host, RaylibBackend backend, RenderSystem rs, string scene, int frames, string? shot, RouteDriver? driver)
    {
        var stats = new FrameStats();
        long calls = 0, visible = 0, triangles = 0;
        int maxCameras = 0, minCameras = int.MaxValue;
        var byKind = new Dictionary<string, long>();
        // on a shared machine the frame's wall time swings with the load; the CPU time all threads spent
        // (the software rasteriser's among them) is the steadier figure
        var process = System.Diagnostics.Process.GetCurrentProcess();
        var cpu0 = process.TotalProcessorTime;
        // WORLD_BENCH_PASSES=1 waits for the driver after each pass and charges it its own time: the frame
        // gets slower (nothing overlaps), but the shares say which pass costs the pixels
        PassTimes.Enabled = Environment.GetEnvironmentVariable("WORLD_BENCH_PASSES") == "1";
        PassTimes.Reset();
        var wall = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < frames && !backend.ShouldQuit; i++)
        {
            if (shot != null && i == frames / 2) ScreenCapture.Capture(shot);
            stats.Measure(() => host.RunFrame(1f / 60f));
            calls += backend.LastDrawCalls;
            int drawing = 0;
            foreach (var c in rs.SortedCameras)
            {
                if (!c.IsActiveAndEnabled) continue;
                drawing++;
                foreach (var r in rs.VisibleTo(c))
                {
                    visible++;
                    long n = r is MeshRenderer m ? m.Mesh?.TriangleCount ?? 0 : r is InstancedMeshGroup g ? DrawnCells(g, c) : 0;
                    triangles += n;
                    var kind = r.SceneObject.Transform.Parent?.SceneObject.Name ?? r.SceneObject.Name;
                    byKind[kind] = byKind.GetValueOrDefault(kind) + n;
                }
            }
            maxCameras = Math.Max(maxCameras, drawing);
            minCameras = Math.Min(minCameras, drawing);
        }
        wall.Stop();
        process.Refresh();
        double cpuPerFrame = (process.TotalProcessorTime - cpu0).TotalMilliseconds / Math.Max(1, frames);
        var (w, h) = Screen.RenderSize;
        stats.Print($"world {scene} {Screen.Width}x{Screen.Height} (3D {w}x{h}, far clip {rs.MainCamera?.FarClip ?? 0:F0} m, hour {SceneObject.FindObjectOfType<Sky>()?.Hour ?? -1:F1})");
        Console.WriteLine($"CPU time of all threads {cpuPerFrame:F1} ms a frame");
        Console.WriteLine($"cameras drawing {minCameras}..{maxCameras}; mean draw calls {calls / (double)frames:F0}, mean visible renderers {visible / (double)frames:F0} of {rs.Renderers.Count}, mean triangles sent {triangles / frames}");
        if (driver != null)
            Console.WriteLine($"car driven {driver.Metres:F0} m over {driver.Leg + 1} legs ({string.Join(", ", driver.Roads.Take(driver.Leg + 1))})");
        foreach (var (kind, n) in byKind.OrderByDescending(k => k.Value).Take(6)) Console.WriteLine($"  {kind}: {n / frames} triangles a frame");
        if (maxCameras != 1) Console.WriteLine($"warning: {maxCameras} cameras drew in one frame");
        if (PassTimes.Enabled) PrintPasses(wall.Elapsed.TotalMilliseconds, cpuPerFrame * frames, frames);
        PassTimes.Enabled = false;
    }

    internal static void PrintPasses(double wallMs, double cpuMs, int frames)
    {
        double frame = wallMs / frames, drawn = PassTimes.Totals.Sum() / frames;
        double cpu = cpuMs / frames, cpuDrawn = PassTimes.CpuTotals.Sum() / frames;
        Console.WriteLine($"passes (each waited for): frame {frame:F2} ms, of which drawing {drawn:F2} ms; CPU of all threads {cpu:F1} ms, of which drawing {cpuDrawn:F1} ms");
        Console.WriteLine($"  {"pass",-36} {"wall ms",8} {"share",7} {"CPU ms",8} {"share",7}");
        void Row(string name, double ms, double c) => Console.WriteLine($"  {name,-36} {ms,8:F2} {ms / frame,7:P1} {c,8:F2} {c / cpu,7:P1}");
        Row("game code, physics, UI layout", frame - drawn, cpu - cpuDrawn);
        for (int p = 0; p < PassTimes.Names.Length; p++)
            Row(PassTimes.Names[p], PassTimes.Totals[p] / frames, PassTimes.CpuTotals[p] / frames);
    }

    /// <summary>A new game's store with the default settings, a game in progress started in the car.</summary>
    internal static void NewGameInTheCar(string settings)
    {
        Store.Current = new MemoryKeyValueStore();
        FirstLaunchTable.Write(NewGameTable.Write);
        Store.SetInt("STORY_EP0", 1);
        Store.SetFloat("PLAYER_FUEL", 45f);
        // WORLD_BENCH_LOOK=EXPEDITION drives a car fitted with one of the tuning looks
        if (Environment.GetEnvironmentVariable("WORLD_BENCH_LOOK") is { Length: > 0 } look) Game.Tuning.TuningTestScenes.Dress(look);
        if (settings == "min")
        {
            Store.SetInt("DRAW_QUALITY", 0);
            Store.SetInt("RESOLUTION_QUALITY", 0);
        }
        else if (settings == "max")
        {
            Store.SetInt("DRAW_QUALITY", 3);
            Store.SetInt("RESOLUTION_QUALITY", 4);
        }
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
