/*
 * Builds the in-car photo screen in code and hands its pieces to the GAME_MANAGER it is given,
 * whose methods the buttons and toggles then call. The shutter, toggles and close button sit under
 * one object that starts hidden. The two logos and the saved notice hang from the canvas beside
 * it, so they can be shown while the controls are off. Build gets the logos from Logo and the
 * sound from Shutter.
 */
using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game;

/// <summary>The in-car photo mode's screen: shutter, logo toggle and close, the two watermark logos,
/// the saved-picture notice and the shutter sound. Binds the central component.</summary>
public static class PhotoModeUi
{
    public static void Build(GAME_MANAGER gm)
    {
        var canvas = B.Canvas("PHOTO_MODE_CANVAS", 15).SceneObject;

        var ui = B.Rect(canvas, "PHOTO_MODE_UI");
        gm.PHOTO_MODE_UI = ui;
        var shutter = B.Button(ui, "TAKE_SCREENSHOT", "", gm.TAKE_SCREENSHOT).Place(UiPlacement.Right, new Vector2(-40, 0), new Vector2(120, 120));
        shutter.TargetGraphic!.Color = new Color(0.95f, 0.95f, 0.95f, 0.9f);
        ((Image)shutter.TargetGraphic).Texture = UiStyle.Circle;
        ((Image)shutter.TargetGraphic).Type = ImageType.Simple;
        var lens = B.Image(shutter.SceneObject, "Lens", new Color(0.15f, 0.15f, 0.17f, 1f), UiStyle.Circle);
        lens.SceneObject.Place(UiPlacement.Center, Vector2.Zero, new Vector2(76, 76));
        // The lens lies over the middle of the shutter button, so it must let taps through to it.
        lens.RaycastTarget = false;

        // The callback drops the new state, so TOOGLE_PHOTOMODE_ is called without it.
        var toggle = B.Toggle(ui, "PHOTOMODE_TOGGLE", "", true, _ => gm.TOOGLE_PHOTOMODE_()).Place(UiPlacement.TopLeft, new Vector2(24, -24), new Vector2(300, 64));
        var caption = (Text)toggle.Caption!;
        var pair = caption.SceneObject.AddComponent<PairText>();
        pair.Russian = "Логотип";
        pair.Other = "水印";
        pair.Refresh();
        gm.PHOTOMODE_TOGGLE = toggle;
        // the walking player's panel has its own toggle; it is read on foot
        var toggle2 = B.Toggle(ui, "PHOTOMODE_TOGGLE2", "", true, _ => gm.TOOGLE_PHOTOMODE_());
        toggle2.SceneObject.SetActive(false);
        gm.PHOTOMODE_TOGGLE2 = toggle2;
        Button(ui, "CLOSE_PHOTO_MODE", "Закрыть", "关闭", UiPlacement.TopRight, new Vector2(-24, -24), new Vector2(200, 64), gm.CLOSE_PHOTO_MODE);
        ui.SetActive(false);

        gm.PHOTOMODE_LOGO = Logo(canvas, "PHOTOMODE_LOGO", UiPlacement.BottomRight, new Vector2(-24, 24));
        gm.PHOTOMODE_LOGO2 = Logo(canvas, "PHOTOMODE_LOGO2", UiPlacement.BottomLeft, new Vector2(24, 24));

        var created = Panel(canvas, "SCREEN_CREATED_", UiPlacement.Top, new Vector2(0, -24), new Vector2(420, 56), new Color(0.05f, 0.3f, 0.1f, 0.85f));
        var note = Label(created, "Text", "Снимок сохранён в галерею", "照片已保存到相册", 24);
        note.RectTransform.Stretch(8, 0, 8, 0);
        // hides itself a few seconds after the capture shows it
        var blink = created.AddComponent<MIGANIE>();
        blink.HIDE_AFTER_3_SEC = true;
        blink.SPEED = 0.5f;
        created.SetActive(false);
        gm.SCREEN_CREATED_ = created;

        gm.ZATVOR_SND = Shutter();
        // Read at build time: a CAR_CANVAS assigned later does not reach PHOTO_CANVAS through
        // here.
        if (gm.CAR_CANVAS != null) gm.PHOTO_CANVAS = [gm.CAR_CANVAS];
    }

    static SceneObject Logo(SceneObject canvas, string name, Vector2 anchor, Vector2 pos)
    {
        var o = B.Rect(canvas, name);
        o.Place(anchor, pos, new Vector2(300, 96));
        var emblem = B.Image(o, "Emblem", new Color(1f, 1f, 1f, 0.85f), LogoArt.Emblem);
        emblem.SceneObject.Place(UiPlacement.Left, Vector2.Zero, new Vector2(96, 96));
        var t = Plain(o, "Name", "ЮЖНЫЙ", 40, TextAnchor.MiddleLeft, new Color(1f, 1f, 1f, 0.85f));
        t.Bold = true;
        t.SceneObject.Place(UiPlacement.Left, new Vector2(108, 0), new Vector2(190, 60));
        o.SetActive(false);
        return o;
    }

    /// <summary>Two clicks of a focal-plane shutter, a short hiss between them.</summary>
    static AudioClip Shutter()
    {
        // 0.16 s of mono samples; a rate of 44100 would give 7056.
        int rate = ClipFactory.Rate, n = (int)(rate * 0.16f);
        var data = new float[n];
        // The fixed seed gives the same noise each time the clip is made.
        var rng = new Random(21);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)rate;
            // Two bursts, at 0 and 0.09 s, each falling to about a third in 2.5 ms. Max holds the
            // second exponent at zero until its start, as it would otherwise be huge (e^36 at t =
            // 0), and the last factor mutes it until then.
            float click = MathF.Exp(-t * 400f) + MathF.Exp(-MathF.Max(0f, t - 0.09f) * 400f) * (t > 0.09f ? 0.8f : 0f);
            float hiss = t < 0.09f ? 0.15f * MathF.Exp(-t * 20f) : 0f;
            // The noise lies in -1..1 and the envelope peaks on the first sample at 1 * 0.7 + 0.15
            // = 0.85, so the wave stays within full scale.
            data[i] = ((float)(rng.NextDouble() * 2 - 1)) * (click * 0.7f + hiss);
        }
        return new AudioClip("shutter", data, 1, rate);
    }
}
