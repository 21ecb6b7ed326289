/*
 * Builds a small outdoor view entirely from generated meshes and plain colours. Register hands
 * Build to the scene list under Name, and the launcher starts this scene when no scene was asked
 * for and the logo scene is not registered. Build sets the sky and fog, then adds the light,
 * ground, road, props, trees, camera and banner. Hills gives the height for both the ground mesh
 * and the trees, so the two agree.
 */
using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Launcher;

/// <summary>
/// A small lit scene shown until the game's own first scene exists: ground, a box, sun, sky and fog,
/// and a greeting in both languages so every stage of drawing is visible.
/// </summary>
internal static class PlaceholderScene
{
    public const string Name = "PLACEHOLDER";
    /// <summary>
    /// The launcher also passes both greetings to the fonts before it loads a scene, so new
    /// characters here are requested there too.
    /// </summary>
    public const string GreetingRu = "Южный — добро пожаловать";
    public const string GreetingZh = "欢迎来到南方";

    public static void Register() => Scenes.Register(Name, 99, Build);

    private static void Build(Scene scene)
    {
        RenderSettings.SkyColor = Color.FromHex("#6FA3D8");
        RenderSettings.HorizonColor = Color.FromHex("#D6E4EE");
        // Sharing the horizon's colour lets distant ground fade into the sky. The fog ends at 160,
        // well inside the camera's far clip of 300, so the cut-off edge stays hidden.
        RenderSettings.FogColor = RenderSettings.HorizonColor;
        RenderSettings.FogStart = 40;
        RenderSettings.FogEnd = 160;
        RenderSettings.AmbientColor = new Color(0.45f, 0.48f, 0.55f);

        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = QuaternionExt.Euler(48, -35, 0);
        sun.Color = new Color(1f, 0.95f, 0.85f);
        sun.Intensity = 0.9f;

        var ground = new SceneObject("Ground");
        var gr = ground.AddComponent<MeshRenderer>();
        // The mesh is sampled from its corner, so the lambda takes off the same 200 that the
        // origin vector does and Hills receives world coordinates, as it does for the trees.
        gr.Mesh = MeshFactory.Heightfield((x, z) => Hills(x - 200, z - 200), 400, 400, 80, 80,
            new Vector3(-200, 0, -200), (p, n) => GroundColour(p, n), "Ground");
        gr.Material = new Material(Color.White, "Ground");

        var road = new SceneObject("Road");
        // Hills is flat at -0.05 for |x| up to 6, and the road reaches 3.5 to each side, so it
        // lies 0.1 above the ground along its whole width and does not flicker against it.
        road.Transform.Position = new Vector3(0, 0.05f, 0);
        var rr = road.AddComponent<MeshRenderer>();
        rr.Mesh = MeshFactory.Plane(7, 400, 1, 40);
        rr.Material = new Material(Color.FromHex("#4A4A50"), "Asphalt");

        var box = new SceneObject("Box");
        box.Transform.Position = new Vector3(-2.5f, 1f, 12f);
        box.Transform.Rotation = QuaternionExt.Euler(0, 25, 0);
        var br = box.AddComponent<MeshRenderer>();
        br.Mesh = MeshFactory.Box(2, 2, 2);
        br.Material = new Material(Color.FromHex("#D9822B"), "Crate");
        box.AddComponent<Spin>();
        var shadow = new SceneObject("Shadow").AddComponent<Projector>();
        shadow.Transform.Position = new Vector3(-2.5f, 1f, 12f);
        shadow.Transform.Rotation = QuaternionExt.Euler(90, 0, 0);
        shadow.Distance = 0.95f;
        shadow.OrthographicSize = 2.4f;

        var pole = new SceneObject("Pole");
        pole.Transform.Position = new Vector3(4.5f, 2f, 16f);
        pole.AddComponent<MeshRenderer>().Mesh = MeshFactory.Cylinder(0.12f, 4f, 10);
        pole.GetComponent<MeshRenderer>()!.Material = new Material(Color.FromHex("#C8C8C8"));

        var trees = new SceneObject("Trees").AddComponent<InstancedMeshGroup>();
        trees.Mesh = MeshFactory.Combine([
            new CombineInstance(MeshFactory.Cylinder(0.2f, 2f, 8), Matrix4x4.CreateTranslation(0, 1, 0), Color.FromHex("#6B4A2B")),
            new CombineInstance(MeshFactory.Cone(1.6f, 4.5f, 10), Matrix4x4.CreateTranslation(0, 4f, 0), Color.FromHex("#2F6B3A")),
        ]);
        trees.Material = new Material(Color.White, "Tree");
        // A fixed seed gives the same wood each time, as long as the draws below keep their order:
        // x, z, turn, scale.
        Rand.Seed(7);
        for (int i = 0; i < 160; i++)
        {
            float side = i % 2 == 0 ? -1 : 1;
            float x = side * Rand.Range(8f, 70f), z = Rand.Range(-40f, 190f);
            // Sinking the tree by 0.1 keeps the trunk's foot from showing above sloping ground.
            var p = new Vector3(x, Hills(x, z) - 0.1f, z);
            trees.Add(p, QuaternionExt.Euler(0, Rand.Range(0f, 360f), 0), new Vector3(Rand.Range(0.8f, 1.4f)));
        }

        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 3.2f, -4f);
        cam.Transform.Rotation = QuaternionExt.Euler(8, 0, 0);
        cam.FarClip = 300;

        var ui = new UiBuilder();
        var canvas = ui.Canvas("Canvas");
        var panel = ui.Panel(canvas.SceneObject, "Banner", new Vector2(0.18f, 0.72f), new Vector2(0.82f, 0.92f));
        ui.Text(panel.SceneObject, "Greeting", GreetingRu + "\n" + GreetingZh, 34);
    }

    // gentle hills that flatten out along the road
    private static float Hills(float x, float z) =>
        MathX.Clamp01((MathF.Abs(x) - 6f) / 20f) * 2.5f * (0.6f + 0.4f * MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.04f)) - 0.05f;

    private static Color GroundColour(Vector3 p, Vector3 n)
    {
        // The nested cosine bends the bands along z, and v stays within 0 to 1 for the blend.
        float v = 0.5f + 0.5f * MathF.Sin(p.X * 0.11f + MathF.Cos(p.Z * 0.07f) * 2f);
        return Color.Lerp(Color.FromHex("#6E9A4A"), Color.FromHex("#8DAF5A"), v);
    }

    private sealed class Spin : Component
    {
        /// <summary>
        /// Scaling by the frame time keeps the speed independent of frame rate: 20 degrees a
        /// second, one turn in 18 s.
        /// </summary>
        public override void OnUpdate() => Transform.Rotate(new Vector3(0, 20f * Time.DeltaTime, 0));
    }
}
