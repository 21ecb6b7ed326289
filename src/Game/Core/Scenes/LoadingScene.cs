/*
 * Builds the loading screen in code and hands its parts to a LOADING_MANAGER, which gets
 * references to the bar, percent text, wheels, start button and black images. Build starts the
 * region plan first, then creates the camera, an inactive root holding the manager and the music,
 * and two canvases for the pictures. The root is switched on as the last step, once the references
 * are in place. The backdrop and wheel pictures are computed pixel by pixel on first use and kept
 * in static fields, so a later build of the scene reuses the same textures.
 */
using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.MenuUi;

namespace Yuzhny.Game;

/// <summary>The loading scene "LOADING": a panel with a progress bar and a start button in front of
/// the background load of "MAIN".</summary>
public static class LoadingScene
{
    public static void Build(Scene scene)
    {
        // the region's plan takes a good part of the world's build: it is worked out while the bar runs
        World.Region.RegionPlan.Prepare();
        var cam = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        var c = cam.AddComponent<Camera>();
        c.ClearFlags = CameraClear.SolidColor;
        c.ClearColor = Color.Black;
        cam.AddComponent<AudioListener>();

        var root = new SceneObject("LOADING");
        // Kept inactive while the manager's fields are filled below. A part added to this screen
        // should be assigned to lm before the root is activated at the end of Build, so the
        // manager does not start without it.
        root.SetActive(false);
        var lm = root.AddComponent<LOADING_MANAGER>();
        var music = root.AddComponent<AudioSource>();
        music.Clip = MenuSounds.Music;
        music.Loop = true;
        music.Volume = 0.5f;

        var back = Canvas("LOADING_BACK", 0).SceneObject;

        var canvasObj = Canvas("LOADING_CANVAS", 1).SceneObject;
        var group = canvasObj.AddComponent<CanvasGroup>();
        // The group covers everything placed under this canvas, so the manager can act on the
        // whole panel through one reference. The black images are on the other canvas and stay
        // outside it.
        lm.Canvas = group;
        var bg = B.Image(canvasObj, "Background", Color.White, Backdrop);
        bg.RaycastTarget = false;
        var logo = B.Image(canvasObj, "Logo", Color.White, LogoArt.Emblem);
        logo.SceneObject.Place(UiPlacement.Center, new Vector2(0, 90), new Vector2(280, 280));
        logo.Rect().Pivot = new Vector2(0.5f, 0.5f);

        // the hint sits on a dark band: the backdrop behind it runs from dusk red to orange
        var tipBack = Panel(canvasObj, "Tip_Back", new Vector2(760, 48), color: new Color(0.04f, 0.04f, 0.06f, 0.72f));
        tipBack.Place(UiPlacement.Bottom, new Vector2(0, 186), new Vector2(760, 48));
        tipBack.GetComponent<Image>()!.RaycastTarget = false;
        var tip = Label(canvasObj, "Tip", "Следите за топливом и состоянием машины.", "注意燃油和车辆状况。", 24, TextAnchor.MiddleCenter, Ink);
        tip.SceneObject.Place(UiPlacement.Bottom, new Vector2(0, 190), new Vector2(1000, 40));

        var track = B.Image(canvasObj, "Bar_Track", new Color(0.05f, 0.05f, 0.06f, 0.9f), UiStyle.Rounded);
        // Sliced drawing keeps the rounded corners in shape when the small picture is stretched to
        // 760 by 28; the border scale of 0.5 draws them at half size.
        track.Type = ImageType.Sliced;
        track.Border = new Vector4(UiStyle.RoundedBorder);
        track.BorderScale = 0.5f;
        track.SceneObject.Place(UiPlacement.Bottom, new Vector2(0, 140), new Vector2(760, 28));
        track.Rect().Pivot = new Vector2(0.5f, 0.5f);
        var fill = B.Image(track.SceneObject, "progressBar", Orange);
        fill.Rect().Stretch(4, 4, 4, 4);
        // The fill rectangle keeps its full size inside the track, and FillAmount, from 0 to 1,
        // decides how much of it is drawn: 0.25 shows a quarter of the width. It starts empty, to
        // agree with the "0%" text.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = 0;
        fill.FillAmount = 0f;
        lm.progressBar = fill;
        var pct = B.Text(canvasObj, "percentTxt", "0%", 30, TextAnchor.MiddleCenter, Ink);
        pct.SceneObject.Place(UiPlacement.Bottom, new Vector2(0, 84), new Vector2(200, 44));
        lm.percentTxt = pct;

        var loading = B.Rect(canvasObj, "LOADING_OBJ");
        loading.Place(UiPlacement.BottomRight, new Vector2(-40, 20), new Vector2(300, 100));
        var lt = Label(loading, "Text", "Загрузка...", "加载中...", 28, TextAnchor.MiddleLeft, Ink);
        lt.Rect().Stretch(0, 0, 120, 0);
        // Both wheels share one centre, the smaller drawn over the larger, and turn in opposite
        // directions because their speeds differ in sign. The larger is 84 wide and centred 56 in
        // from the right edge, so it reaches 98 in, within the 120 the text leaves free.
        lm.WHEEL_OBJ = Wheel(loading, "WHEEL_OBJ", new Vector2(-56, 0), 84, 240f);
        lm.WHEEL_OBJ2 = Wheel(loading, "WHEEL_OBJ2", new Vector2(-56, 0), 48, -360f);
        lm.LOADING_OBJ = loading;

        var start = Button(canvasObj, "Button_START", "Начать", "开始", UiPlacement.BottomRight, new Vector2(-40, 24), new Vector2(280, 84), lm.CONT);
        start.TargetGraphic!.Color = new Color(0.85f, 0.5f, 0.1f, 1f);
        // The button cannot be pressed at first. The manager receives it both as a component,
        // through which it can be made interactable, and as a scene object.
        start.Interactable = false;
        lm.CONT_ = start;
        lm.Button_START = start.SceneObject;
        // Enter presses it only inside an engine editor; the game itself never runs in one
        start.SceneObject.AddComponent<emulate_key>();

        lm.BLACK_2 = B.Image(back, "BLACK_2", Color.Black).SceneObject;
        lm.BLACK_ = B.Image(back, "BLACK_", Color.Black).SceneObject;

        root.SetActive(true);
    }

    static SceneObject Wheel(SceneObject parent, string name, Vector2 pos, float size, float speed)
    {
        var img = B.Image(parent, name, Color.White, WheelArt);
        img.SceneObject.Place(UiPlacement.Right, pos, new Vector2(size, size));
        // The centre pivot is set after Place so that it is the one that remains; the wheel would
        // swing around another point without it.
        img.Rect().Pivot = new Vector2(0.5f, 0.5f);
        var r = img.SceneObject.AddComponent<rotate1>();
        r.axis = new Vector3(0, 0, speed);
        // The wheel stands still until its rotate1 is enabled through the returned object.
        r.Enabled = false;
        return img.SceneObject;
    }

    static Texture2D? backdrop, wheelArt;

    /// <summary>Dusk over the southern hills, in the logo's colours.</summary>
    static Texture2D Backdrop => backdrop ??= MakeBackdrop();

    /// <summary>A tyre seen side-on: the spinner's picture.</summary>
    static Texture2D WheelArt => wheelArt ??= MakeWheel();

    static Texture2D MakeBackdrop()
    {
        const int w = 320, h = 180;
        var t = new Texture2D(w, h) { Name = "LOADING_BACKDROP" };
        var top = Color.FromHex("#141C30");
        var mid = Color.FromHex("#5A3A48");
        var low = Color.FromHex("#C7663A");
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // v runs from 0 in the first row to just under 1 in the last. The colour goes from
                // top to mid over the first 0.6 (rows 0 to 107), then from mid to low; each part
                // is rescaled to 0..1 for its Lerp, so they meet at mid without a step.
                float v = y / (float)h;
                var c = v < 0.6f ? Color.Lerp(top, mid, v / 0.6f) : Color.Lerp(mid, low, (v - 0.6f) / 0.4f);
                // Each hill line is a base row plus sine waves along x. At x = 0 the far line is
                // about 139.7 and the near one 152.1, so rows 140 to 152 take the far colour and
                // rows from 153 the near one, which is tested second and paints over it.
                float hill = h * 0.72f + MathF.Sin(x * 0.03f) * 8f + MathF.Sin(x * 0.011f + 1f) * 12f;
                float hill2 = h * 0.82f + MathF.Sin(x * 0.05f + 2f) * 5f;
                if (y > hill) c = Color.FromHex("#1F2A24");
                if (y > hill2) c = Color.FromHex("#141B17");
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }

    static Texture2D MakeWheel()
    {
        const int s = 96;
        var t = new Texture2D(s, s) { Name = "LOADING_WHEEL" };
        float c = s / 2f;
        for (int y = 0; y < s; y++)
            for (int x = 0; x < s; x++)
            {
                // The half pixel measures from pixel centres, making the picture symmetric about
                // the middle: columns 47 and 48 give dx of -0.5 and 0.5.
                float dx = x - c + 0.5f, dy = y - c + 0.5f, d = MathF.Sqrt(dx * dx + dy * dy);
                float a = MathF.Atan2(dy, dx);
                Color col = Color.Clear;
                if (d < 46f) col = Color.FromHex("#1C1C1E");
                // The tests run from the outside in, and a later match replaces the colour. Here
                // the angle is cut into 24 sectors of 15 degrees, and the even ones are lightened
                // as tread blocks.
                if (d < 46f && d > 40f && ((int)((a + MathF.PI) / (MathF.PI / 12f)) % 2 == 0)) col = Color.FromHex("#2C2C30");
                if (d < 28f) col = Color.FromHex("#9CA0A6");
                // The sine is zero at 0, 72, 144, -72 and -144 degrees, which gives five evenly
                // spaced dark spokes, each about 8 degrees to either side of its middle.
                if (d < 28f && d > 10f && MathF.Abs(MathF.Sin(a * 2.5f)) < 0.35f) col = Color.FromHex("#3A3C40");
                if (d < 7f) col = Color.FromHex("#D0D4D8");
                // Softens the rim: alpha is 1 up to a distance of 45.5 and falls after it, for
                // example to 0.7 at 45.8.
                t.SetPixel(x, y, col.WithAlpha(col.A * MathX.Clamp01(46.5f - d)));
            }
        t.Apply();
        return t;
    }
}
