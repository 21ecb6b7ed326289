using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>The first scene shown: the studio logo on black, then the menu.</summary>
public static class LogoScene
{
    public static void Build(Scene scene)
    {
        var cam = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        var c = cam.AddComponent<Camera>();
        c.ClearFlags = CameraClear.SolidColor;
        c.ClearColor = Color.Black;

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<LogoAnimation>();

        var logo = new SceneObject("LOGO_SYSTEM");
        var sys = logo.AddComponent<Studio_Logo_Screen_System>();
        sys.Scene_To_Enter = "MENU";
        sys.SceneToUnload = "LOGO";
        sys.Canvas = canvas;
    }
}
