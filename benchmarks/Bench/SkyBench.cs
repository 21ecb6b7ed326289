using Yuzhny.Game;
using Yuzhny.Game.Car;
using Yuzhny.Game.Data;
using Yuzhny.Game.World.Region;
using Yuzhny.Platform;
using Yuzhny.Platform.Raylib;
using Yuzhny.Platform.UI;

namespace Yuzhny.Bench;

/// <summary>
/// Window frame time in "MAIN" at a chosen hour and weather (run under Xvfb at 1280x720 for the software
/// GL figure). The weather is brought to its full strength at once: a rain at its peak with wet roads and
/// the glass layers on. VIEW "path" drives the scripted camera through both towns with the rain around it;
/// "cabin" and "outside" look from the player's car. A last argument ending in .png writes the last frame.
/// </summary>
public sealed class SkyBench : IBenchmark
{
    public string Name => "sky";
    public string Description => "sky [HOUR] [WEATHER] [VIEW] [FRAMES] [SHOT.png]: frame time in MAIN at an hour and weather (default 23 HEAVY_RAIN path 1200)";

    private static readonly string[] TownRoute =
        ["ул. Ленина", "ул. Морская", "ул. Северная", "Трасса Южный–Приморск", "ул. Школьная", "Набережная"];

    public int Run(string[] args)
    {
        float hour = args.Length > 0 && float.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out var h) ? h : 23f;
        string weather = args.Length > 1 ? args[1] : WEATHER_MANAGER.HEAVY_RAIN;
        string view = args.Length > 2 ? args[2] : "path";
        int frames = args.Length > 3 && int.TryParse(args[3], out var f) ? f : 1200;
        string? shot = args.LastOrDefault(a => a.EndsWith(".png", StringComparison.OrdinalIgnoreCase));
        GameScenes.RegisterAll();
        if (BenchWindow.Open("Yuzhny sky benchmark") is not { } backend) return 3;
        using var host = new Host(backend);
        Screen.TargetFrameRate = -1;
        BenchWindow.NewGameStore();
        Store.SetInt("WEATHER_HOUR", (int)hour);
        Scenes.LoadNow("MAIN");
        host.RunFrame(1f / 60f);

        var gm = SceneObject.FindObjectOfType<GAME_MANAGER>()!;
        var sky = GAME_MANAGER.SKY!;
        sky.Hour = hour;
        sky.Clock.Progress = false;
        var w = gm.GetComponent<WEATHER_MANAGER>()!;
        if (view == "path")
        {
            foreach (var c in SceneObject.FindObjectsOfType<Camera>()) c.Enabled = false;
            var cam = new SceneObject("Bench Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            cam.FarClip = RegionLook.ForQuality(3).CarFarClip;
            cam.ClearFlags = CameraClear.Sky;
            var path = cam.SceneObject.AddComponent<RegionCameraPath>();
            path.Roads = TownRoute;
            path.Along = 10f;
            path.Speed = 20f;
            // the rain falls around the camera, and the outside drops sit on its lens
            gm.WEATHER_PREFAB?.Transform.SetParent(cam.Transform, false);
            foreach (var g in SceneObject.FindObjectsOfType<GlassOverlay>(true)) g.View = cam;
            // the path measures the world: no HUD over it
            foreach (var c in SceneObject.FindObjectsOfType<Canvas>()) c.SceneObject.SetActive(false);
            GAME_MANAGER.IN_CAR = true;
        }
        else if (view == "cabin" && SceneObject.FindObjectOfType<VHC_Camera>() is { } rig)
        {
            rig.cameraMode = VHC_Camera.CameraMode.FPS;
            VHC_Camera.VIEW = 1;
        }
        for (int i = 0; i < 30; i++) host.RunFrame(1f / 60f);
        Peak(w, sky, weather);
        for (int i = 0; i < 90; i++) host.RunFrame(1f / 60f);

        var stats = new FrameStats();
        // SKY_BENCH_PASSES=1: each pass waited for and charged its own time, as in the world bench
        PassTimes.Enabled = Environment.GetEnvironmentVariable("SKY_BENCH_PASSES") == "1";
        PassTimes.Reset();
        var process = System.Diagnostics.Process.GetCurrentProcess();
        var cpu0 = process.TotalProcessorTime;
        var wall = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < frames && !backend.ShouldQuit; i++)
        {
            // a half-size picture is enough for the notes
            if (shot != null && i == frames - 1) ScreenCapture.CaptureTexture(t => t.Downscaled(640).SavePng(shot));
            stats.Measure(() => host.RunFrame(1f / 60f));
        }
        wall.Stop();
        process.Refresh();
        stats.Print($"sky {hour:0.#}h {weather} {view} {Screen.Width}x{Screen.Height}");
        if (PassTimes.Enabled) WorldBench.PrintPasses(wall.Elapsed.TotalMilliseconds, (process.TotalProcessorTime - cpu0).TotalMilliseconds, frames);
        PassTimes.Enabled = false;
        var rain = w.RAIN_PS;
        Console.WriteLine($"rain particles {rain?.ParticleCount ?? 0} of {rain?.MaxParticles ?? 0}, glass layers {host.GetSystem<RenderSystem>()!.GlassOverlays.Count}, draw calls {backend.LastDrawCalls}");
        if (shot != null) Console.WriteLine($"screenshot {(File.Exists(shot) ? shot : "not written")}");
        return 0;
    }

    // the weather as it stands once a rain has built up: full particles, wet road, drops and haze on the glass
    private static void Peak(WEATHER_MANAGER w, SKY_CONTROLLER sky, string weather)
    {
        w.Select_WEATHER(weather);
        w.Weather_TIMER = 250f;
        sky.CloudCoverage = sky.Weather.TargetCoverage;
        sky.Fogginess = sky.Weather.TargetFogginess;
        sky.Contrast = w.CONTRAST;
        if (weather is not (WEATHER_MANAGER.LIGHT_RAIN or WEATHER_MANAGER.HEAVY_RAIN)) return;
        w.leaves_timer = 0.25f;
        w.rain_timer = 0.2f;
        w.road_cube = GAME_MANAGER.IS_DAY ? 0.8f : 0.4f;
        foreach (var m in w.ROAD_MAT) m.SetFloat("_Intensity", w.road_cube);
        w.WATER_JETS?.SetActive(true);
        w.THUNDER?.SetActive(true);
        if (w.RAIN_PS != null)
        {
            w.RAIN_PS.MaxParticles = (int)w.rain_max_emmision;
            w.RAIN_PS.EmissionRate = w.rain_max_emmision;
            w.RAIN_PS.EmissionEnabled = true;
        }
        if (w.SMOKE_PS != null)
        {
            w.SMOKE_PS.MaxParticles = 30;
            w.SMOKE_PS.EmissionEnabled = true;
        }
        GAME_MANAGER.IS_RAIN = true;
        w.rain_screen_alpha = 0.3f;
        w.mask_alpha = 0.45f;
        w.RAIN_DPOPS?.SetFloat("_Cutoff", 0.3f);
        w.RAIN_DPOPS2?.SetFloat("_Cutoff", 0.3f);
        w.RAIN_MASK?.SetFloat("_Cutoff", 0.45f);
        w.RAIN_HAZE?.SetFloat("_Strength", GAME_MANAGER.IS_DAY ? 0.02f : 0.005f);
        w.STRENGHT = GAME_MANAGER.IS_DAY ? 0.02f : 0.005f;
    }
}
