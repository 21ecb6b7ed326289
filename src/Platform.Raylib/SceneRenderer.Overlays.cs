namespace Yuzhny.Platform.Raylib;

internal sealed unsafe partial class SceneRenderer
{
    private void DrawOverlays(Camera cam)
    {
    }
}
