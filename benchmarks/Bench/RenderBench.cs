/*
 * Times whole frames of a named scene in the real window and reports draw calls and visible
 * renderers beside them. Run registers the game's scenes and a generated one, checks the requested
 * name before opening the window, warms up for 60 frames and then measures. With no name given,
 * BuildStress makes the world from a fixed seed, and Drive moves its camera along a path that
 * depends on game time alone. The load is therefore repeatable from one run to the next.
 */
using System.Numerics;
using Yuzhny.Game;
using Yuzhny.Platform;
using Yuzhny.Platform.Raylib;

namespace Yuzhny.Bench;

/// <summary>
/// Frame time in the real window (run it under Xvfb for the software GL figure): boots a scene,
/// unlocks the frame rate and times whole frames, drawing included.
/// </summary>
public sealed class RenderBench : IBenchmark
{
    public const string StressScene = "RENDER_BENCH";

    public string Name => "render";
    public string Description => "render [SCENE] [FRAMES]: window frame time with drawing (default a generated countryside, 600 frames)";

    public int Run(string[] args)
    {
        string scene = args.Length > 0 ? args[0] : StressScene;
        int frames = args.Length > 1 && int.TryParse(args[1], out var f) ? f : 600;
        GameScenes.RegisterAll();
        // The generated scene has to be registered before the name check below, which would
        // otherwise refuse the default.
        if (!Scenes.IsRegistered(StressScene)) Scenes.Register(StressScene, 98, BuildStress);
        if (!Scenes.IsRegistered(scene))
        {
            Console.Error.WriteLine($"No scene named '{scene}'. Known: {string.Join(", ", Scenes.BuildList.Select(b => b.Name))}");
            return 2;
        }
        if (BenchWindow.Open("Yuzhny render benchmark") is not { } backend) return 3;
        using var host = new Host(backend);
        Screen.TargetFrameRate = -1;
        Scenes.LoadNow(scene);
        for (int i = 0; i < 60; i++) host.RunFrame(1f / 60f); // uploads and first-use costs
        var stats = new FrameStats();
        long calls = 0, visible = 0;
        var rs = host.GetSystem<RenderSystem>()!;
        for (int i = 0; i < frames && !backend.ShouldQuit; i++)
        {
            stats.Measure(() => host.RunFrame(1f / 60f));
            // The counts are gathered outside Measure, so gathering them is not timed. The visible
            // total is summed per camera, so a renderer seen by two cameras counts twice.
            calls += backend.LastDrawCalls;
            foreach (var c in rs.SortedCameras) visible += rs.VisibleTo(c).Count;
        }
        stats.Print($"render {scene} {Screen.Width}x{Screen.Height}");
        Console.WriteLine($"mean draw calls {calls / (double)frames:F0}, mean visible renderers {visible / (double)frames:F0} of {rs.Renderers.Count}");
        return 0;
    }

    /// <summary>Rolling ground, a road, a few hundred boxes, two thousand trees, smoke, and a camera driving along.</summary>
    private static void BuildStress(Scene scene)
    {
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = QuaternionExt.Euler(50, -30, 0);
        var ground = new SceneObject("Ground").AddComponent<MeshRenderer>();
        // Heights lie between -3 and 3, and the offset centres the 1000 by 1000 ground on the
        // origin. The colour follows the height: at 0 or below it is the first green, at 1.5
        // halfway, at 3 the second.
        ground.Mesh = MeshFactory.Heightfield((x, z) => 3f * MathF.Sin(x * 0.02f) * MathF.Cos(z * 0.015f), 1000, 1000, 200, 200,
            new Vector3(-500, 0, -500), (p, n) => Color.Lerp(Color.FromHex("#6E9A4A"), Color.FromHex("#A8B060"), MathX.Clamp01(p.Y / 3f)));
        ground.Material = new Material(Color.White);
        // The fixed seed gives the same boxes and trees each run. The layout depends on the order
        // of the Rand calls below, so adding one in between shifts what comes after it and makes
        // older figures hard to compare.
        Rand.Seed(3);
        // The boxes share one mesh, but each gets its own material with its own colour.
        var boxMesh = MeshFactory.Box(2, 2, 2);
        for (int i = 0; i < 400; i++)
        {
            var o = new SceneObject($"Box{i}");
            o.Transform.Position = new Vector3(Rand.Range(-400f, 400f), 4, Rand.Range(-400f, 400f));
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = boxMesh;
            r.Material = new Material(Color.Lerp(Color.Red, Color.Yellow, Rand.Value));
        }
        var trees = new SceneObject("Trees").AddComponent<InstancedMeshGroup>();
        // Trunk and crown are merged into one mesh with their colours, so a tree is a single
        // instance in the group.
        trees.Mesh = MeshFactory.Combine([
            new CombineInstance(MeshFactory.Cylinder(0.2f, 2f, 6), Matrix4x4.CreateTranslation(0, 1, 0), Color.FromHex("#6B4A2B")),
            new CombineInstance(MeshFactory.Cone(1.6f, 4.5f, 8), Matrix4x4.CreateTranslation(0, 4f, 0), Color.FromHex("#2F6B3A")),
        ]);
        trees.Material = new Material(Color.White);
        for (int i = 0; i < 2000; i++)
            trees.Add(new Vector3(Rand.Range(-480f, 480f), 0, Rand.Range(-480f, 480f)), QuaternionExt.Euler(0, Rand.Range(0f, 360f), 0), Vector3.One);
        for (int i = 0; i < 3; i++)
        {
            var ps = new SceneObject($"Smoke{i}").AddComponent<ParticleSystem>();
            // The three emitters stand side by side at x = -10, 0 and 10.
            ps.Transform.Position = new Vector3(i * 10 - 10, 3, 40);
            ps.Transform.Rotation = QuaternionExt.Euler(-90, 0, 0);
            ps.EmissionRate = 40;
        }
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var c = cam.AddComponent<Camera>();
        // The far clip equals the fog's end, so the fog is at its full strength where drawing
        // stops and softens the edge.
        c.FarClip = 150;
        RenderSettings.FogStart = 70;
        RenderSettings.FogEnd = 150;
        cam.AddComponent<Drive>();
    }

    private sealed class Drive : Component
    {
        /// <summary>
        /// The camera circles the origin at radius 200 and height 6, turning 0.1 radians a second,
        /// so a lap takes about 63 s. The added 90 degrees make it look along its path: at t = 0 it
        /// is at (0, 6, 200), moving towards +X, which is yaw 90.
        /// </summary>
        public override void OnUpdate()
        {
            float t = (float)Time.GameTime;
            Transform.Position = new Vector3(MathF.Sin(t * 0.1f) * 200, 6, MathF.Cos(t * 0.1f) * 200);
            Transform.Rotation = QuaternionExt.Euler(5, t * 0.1f * 180 / MathF.PI + 90, 0);
        }
    }
}
