using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>Stand-in for the world scene until it is built: a lit ground and a marker that it loaded.</summary>
public static class MenuMainPlaceholder
{
    public static void Build(Scene scene)
    {
        var cam = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new System.Numerics.Vector3(0, 3, -8);
        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>();
        sun.Transform.EulerAngles = new System.Numerics.Vector3(50, 30, 0);
        var ground = new SceneObject("Ground");
        ground.AddComponent<MeshRenderer>().Mesh = MeshFactory.Plane(200, 200, color: Color.FromHex("#4C6B3A"));
        new SceneObject("MAIN_LOADED");
    }
}
