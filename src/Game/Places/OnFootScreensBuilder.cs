/*
 * Makes the on-foot screens once, hidden, and hands each root to FP_CameraLook, whose methods
 * serve as the button handlers. Build lays out the photo controls on a canvas of their own, then
 * the advert offer on the HUD, and calls Photoman for the selfie figure and Demon for the demon
 * game's screens. Nothing here shows a screen or reacts to play: the references stored in fp are
 * how the screens are reached afterwards, so a new screen needs both a field there and a
 * SetActive(false) here.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game.Places;

/// <summary>The on-foot photo controls and the selfie figure, the advert offer, and the demon game's screens
/// (its HUD with the wave bar, the two tutorial pages, the failure window and the minimap's frame).</summary>
public static class OnFootScreensBuilder
{
    public static void Build(GAME_MANAGER gm, FP_CameraLook fp, SceneObject onFootHud)
    {
        var canvas = B.Canvas("FP_PHOTO_CANVAS", 15).SceneObject;
        var ui = B.Rect(canvas, "FOTO_CAMERA_UI");
        var shutter = B.Button(ui, "TAKE_SCREENSHOT", "", fp.TAKE_SCREENSHOT).Place(UiPlacement.Right, new Vector2(-40, 0), new Vector2(120, 120));
        // The shutter is restyled through its target graphic, which must exist and be an Image, or
        // the cast on the next line throws.
        shutter.TargetGraphic!.Color = new Color(0.95f, 0.95f, 0.95f, 0.9f);
        ((Image)shutter.TargetGraphic).Texture = UiStyle.Circle;
        var lens = B.Image(shutter.SceneObject, "Lens", new Color(0.15f, 0.15f, 0.17f, 1f), UiStyle.Circle);
        lens.SceneObject.Place(UiPlacement.Center, Vector2.Zero, new Vector2(76, 76));
        // The lens covers the middle of the shutter, so it must let the pointer through for a
        // press there to reach the button.
        lens.RaycastTarget = false;
        Button(ui, "CHANGE_PHOTOMODE", "Селфи", "自拍", UiPlacement.Right, new Vector2(-30, -150), new Vector2(140, 64), fp.CHANGE_PHOTOMODE);
        Button(ui, "CLOSE_PHOTOMODE", "Закрыть", "关闭", UiPlacement.TopRight, new Vector2(-24, -24), new Vector2(200, 64), fp.CLOSE_PHOTOMODE);
        // The rect is hidden, not the canvas, so activating fp.FOTO_CAMERA_UI brings back all the
        // photo controls together.
        ui.SetActive(false);
        fp.FOTO_CAMERA_UI = ui;
        // These are read from gm once, at this call, so gm has to hold them before Build runs.
        fp.SCREEN_CREATED_ = gm.SCREEN_CREATED_;
        fp.ZATVOR_SND = gm.ZATVOR_SND;
        fp.PHOTOMAN = Photoman(gm);

        var ads = Panel(onFootHud, "SKIP_ADS_UI", UiPlacement.Center, Vector2.Zero, new Vector2(620, 260));
        // With the pivot in the middle, the zero offset centres the panel itself rather than one
        // of its edges.
        ads.Rect().Pivot = new Vector2(0.5f, 0.5f);
        Label(ads, "Message", "Посмотреть рекламу?", "观看广告？", 28).RectTransform.Stretch(24, 110, 24, 20);
        Button(ads, "ACCEPT_ADS_SHOW", "Смотреть", "观看", UiPlacement.Bottom, new Vector2(-150, 24), new Vector2(260, 64), fp.ACCEPT_ADS_SHOW);
        Button(ads, "CANCEL_ADS_SHOW", "Отмена", "取消", UiPlacement.Bottom, new Vector2(150, 24), new Vector2(260, 64), fp.CANCEL_ADS_SHOW);
        ads.SetActive(false);
        fp.SKIP_ADS_UI = ads;

        Demon(fp, onFootHud);
    }

    /// <summary>The selfie figure: a head and shoulders in the player's jacket, seen from the front.</summary>
    static SceneObject Photoman(GAME_MANAGER gm)
    {
        var o = new SceneObject("PHOTOMAN");
        var r = o.AddComponent<MeshRenderer>();
        // A saved index outside the list is pulled to its nearest end: with 5 skins, 9 gives 4 and
        // -1 gives 0. The empty list needs its own branch, since Math.Clamp throws when the upper
        // bound, here -1, is below the lower. The colour goes into the mesh now, so a skin chosen
        // later doesn't alter this figure.
        var jacket = gm.SKINS.Length > 0 ? gm.SKINS[Math.Clamp(Store.GetInt("PLAYER_SKIN"), 0, gm.SKINS.Length - 1)].Color : Color.FromHex("#3B4A5C");
        // The parts are offset from the object's origin, near x -0.3 and z -0.85. Eyes and mouth
        // lie 0.1 further along +z than the head's centre, so the face looks towards +z; moving
        // the head means moving them by the same amount.
        r.Mesh = MeshFactory.Combine([
            new CombineInstance(MeshFactory.Sphere(0.11f, 16, 12), Matrix4x4.CreateTranslation(-0.3f, 0.33f, -0.85f), new Color(0.9f, 0.74f, 0.6f)),
            new CombineInstance(MeshFactory.Capsule(0.2f, 0.7f), Matrix4x4.CreateTranslation(-0.3f, -0.11f, -0.9f), jacket),
            new CombineInstance(MeshFactory.Box(0.03f, 0.02f, 0.02f), Matrix4x4.CreateTranslation(-0.26f, 0.36f, -0.75f), new Color(0.1f, 0.1f, 0.1f)),
            new CombineInstance(MeshFactory.Box(0.03f, 0.02f, 0.02f), Matrix4x4.CreateTranslation(-0.34f, 0.36f, -0.75f), new Color(0.1f, 0.1f, 0.1f)),
            new CombineInstance(MeshFactory.Box(0.05f, 0.01f, 0.02f), Matrix4x4.CreateTranslation(-0.3f, 0.28f, -0.75f), new Color(0.6f, 0.3f, 0.3f)),
        ]);
        r.Material = new Material(Color.White, "PHOTOMAN");
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Makes four separate roots on the HUD besides the minimap's frame inside, each hidden by
    /// itself, so fp can show the wave bar, a tutorial page or the failure page independently.
    /// </summary>
    static void Demon(FP_CameraLook fp, SceneObject onFootHud)
    {
        var main = B.Rect(onFootHud, "MAIN_UI");
        main.Rect().Stretch(0, 0, 0, 0);
        var bar = Panel(main, "WAVE_BAR", UiPlacement.Top, new Vector2(0, -16), new Vector2(520, 64), new Color(0.2f, 0.02f, 0.05f, 0.85f));
        var fill = B.Image(bar, "WAVE_POLOSA", new Color(0.9f, 0.1f, 0.25f, 1f), UiStyle.Rounded);
        fill.SceneObject.Place(UiPlacement.Left, new Vector2(8, 0), new Vector2(504, 20));
        // FillAmount takes effect only on a Filled image. The strip is 504 wide, the bar's 520
        // less 8 at either end, and starts full.
        fill.Type = ImageType.Filled;
        fill.FillAmount = 1f;
        fill.RaycastTarget = false;
        fp.WAVE_POLOSA = fill;
        fp.WAVE_TXT = Plain(bar, "WAVE_TXT", "", 24);
        fp.WAVE_TXT.SceneObject.Place(UiPlacement.TopLeft, new Vector2(12, -2), new Vector2(250, 30));
        fp.WAVE_TXT2 = Plain(bar, "WAVE_TXT2", "", 24, TextAnchor.MiddleRight);
        fp.WAVE_TXT2.SceneObject.Place(UiPlacement.TopRight, new Vector2(-12, -2), new Vector2(250, 30));
        main.SetActive(false);
        fp.MAIN_UI = main;

        // Both tutorial pages close through the same handler, which therefore has to cope with
        // either of them being open; the failure page has its own.
        fp.MAIN_UI_TUTORIAL = Page(onFootHud, "MAIN_UI_TUTORIAL", "Продержитесь каждую волну, пока не кончится время. Стреляйте из лука по демонам.",
            "在每一波时间结束前坚持住。用弓射击恶魔。", fp.CLOSE_DEMON_TUTORIAL);
        fp.BOSS_UI_TUTORIAL = Page(onFootHud, "BOSS_UI_TUTORIAL", "Босс! Цельтесь в светящиеся кристаллы, чтобы ранить его.",
            "首领！瞄准发光的水晶来伤害它。", fp.CLOSE_DEMON_TUTORIAL);
        fp.MAIN_UI_FALIED = Page(onFootHud, "MAIN_UI_FALIED", "Время вышло. Вы не выдержали волну.", "时间到了。您没能撑过这一波。", fp.CLOSE_DEMON_FALIED);

        var map = B.Rect(onFootHud, "MINIMAP_DEMON");
        map.Place(UiPlacement.TopRight, new Vector2(-16, -16), new Vector2(220, 220));
        B.Rounded(map, new Color(0.9f, 0.1f, 0.25f, 0.9f));
        var inner = B.Image(map, "VIEW", new Color(0.05f, 0.02f, 0.05f, 0.85f), UiStyle.Rounded);
        // An inset of 6 on each side leaves 208 of the 220 for the view and lets the red rectangle
        // behind it show as a border.
        inner.RectTransform.Stretch(6, 6, 6, 6);
        inner.RaycastTarget = false;
        map.SetActive(false);
        fp.MINIMAP_DEMON = map;
    }

    /// <summary>
    /// The button only calls close and doesn't hide the page, so the handler passed in must do
    /// that.
    /// </summary>
    static SceneObject Page(SceneObject parent, string name, string ru, string other, Action close)
    {
        var o = Panel(parent, name, UiPlacement.Center, Vector2.Zero, new Vector2(720, 320), new Color(0.12f, 0.02f, 0.06f, 0.95f));
        o.Rect().Pivot = new Vector2(0.5f, 0.5f);
        Label(o, "Text", ru, other, 28).RectTransform.Stretch(30, 110, 30, 24);
        Button(o, "OK", "Понятно", "明白了", UiPlacement.Bottom, new Vector2(0, 28), new Vector2(300, 68), close);
        o.SetActive(false);
        return o;
    }
}
