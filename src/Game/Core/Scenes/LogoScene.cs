/*
 * Shows the emblem and studio name on a black canvas before a camera that also clears to black.
 * LogoAnimation works on the emblem's holder, while Studio_Logo_Screen_System is given the canvas
 * and the names of the scenes to enter and unload.
 */
using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.MenuUi;

namespace Yuzhny.Game;

/// <summary>The first scene shown: the studio logo on black for two seconds, then the menu.</summary>
public static class LogoScene
{
    public static void Build(Scene scene)
    {
        var cam = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        var c = cam.AddComponent<Camera>();
        c.ClearFlags = CameraClear.SolidColor;
        c.ClearColor = Color.Black;

        var canvas = Canvas("Canvas", 0).SceneObject;
        B.Image(canvas, "Black", Color.Black);
        // An empty holder with a centred pivot carries the emblem, so the animation's target
        // leaves the studio name alone.
        var art = B.Rect(canvas, "Logo");
        art.Place(UiPlacement.Center, new Vector2(0, 40), new Vector2(300, 300));
        art.Rect().Pivot = new Vector2(0.5f, 0.5f);
        B.Image(art, "Emblem", Color.White, LogoArt.Emblem);
        var studio = B.Text(canvas, "Studio", "YUZHNY GAMES", 40, TextAnchor.MiddleCenter, Ink);
        studio.Bold = true;
        studio.SceneObject.Place(UiPlacement.Center, new Vector2(0, -160), new Vector2(700, 60));
        studio.Rect().Pivot = new Vector2(0.5f, 0.5f);
        canvas.AddComponent<LogoAnimation>().Target = art;

        var logo = new SceneObject("LOGO_SYSTEM");
        var sys = logo.AddComponent<Studio_Logo_Screen_System>();
        // Scenes are named by plain strings, so renaming either scene means changing it here too.
        sys.Scene_To_Enter = "MENU";
        sys.SceneToUnload = "LOGO";
        sys.Canvas = canvas;
    }
}
