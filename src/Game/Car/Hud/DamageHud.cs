using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game.Car;

/// <summary>
/// The car's condition on the driving HUD: the condition panel (six bars and the five breakable items),
/// the system warning icons, the engine lamps and the tank-leak sign.
/// </summary>
public static class DamageHud
{
    /// <summary>Turns the HUD's condition block into the panel, hidden until an impact opens it.</summary>
    public static void Build(GAME_MANAGER gm, SceneObject carCanvas, SceneObject block)
    {
        gm.CAR_INFO_UI = block;
        block.Rect().SizeDelta = new Vector2(400, 200);
        var f = gm.CONDITION_FILLS;
        var t = gm.CONDITION_TXTS;
        if (f.Length == 6) (gm.STWHEEL_FILL, gm.TIRES_FILL, gm.GEARBOX_FILL, gm.ENGINE_FILL, gm.BRAKES_FILL, gm.SUSPENSION_FILL) = (f[0], f[1], f[2], f[3], f[4], f[5]);
        if (t.Length == 6) (gm.STWHEEL_TXT, gm.TIRES_TXT, gm.GEARBOX_TXT, gm.ENGINE_TXT, gm.BRAKES_TXT, gm.SUSPENSION_TXT) = (t[0], t[1], t[2], t[3], t[4], t[5]);

        var items = new (string Name, Texture2D Icon)[]
        {
            ("MIRROR", DamageArt.Mirror), ("GLASS", DamageArt.Windscreen), ("WIPER", DamageArt.Wiper), ("LIGHT", DamageArt.Headlight), ("FUEL", DamageArt.FuelTank),
        };
        var made = new (Image Img, Image Outline, Text Txt)[items.Length];
        for (int i = 0; i < items.Length; i++)
        {
            // a column beside the bars: icon in its faint ring, then OK or X
            float y = -8 - i * 37;
            var outline = B.Image(block, items[i].Name + "_OUTLINE", new Color(0.42f, 1f, 0f, 0.17f), UiStyle.Circle);
            outline.SceneObject.Place(UiPlacement.TopLeft, new Vector2(300, y), new Vector2(36, 36));
            var img = B.Image(outline.SceneObject, items[i].Name + "_IMG", new Color(0.42f, 1f, 0f, 1f), items[i].Icon);
            img.SceneObject.Place(UiPlacement.Center, Vector2.Zero, new Vector2(26, 26));
            var txt = Plain(block, items[i].Name + "_TXT", "OK", 20, TextAnchor.MiddleLeft, new Color(0.42f, 1f, 0f, 1f));
            txt.Bold = true;
            txt.SceneObject.Place(UiPlacement.TopLeft, new Vector2(342, y - 3), new Vector2(52, 30));
            made[i] = (img, outline, txt);
        }
        (gm.MIRROR_IMG, gm.MIRROR_OUTLINE, gm.MIRROR_TXT) = made[0];
        (gm.GLASS_IMG, gm.GLASS_OUTLINE, gm.GLASS_TXT) = made[1];
        (gm.WIPER_IMG, gm.WIPER_OUTLINE, gm.WIPER_TXT) = made[2];
        (gm.LIGHT_IMG, gm.LIGHT_OUTLINE, gm.LIGHT_TXT) = made[3];
        (gm.FUEL_IMG, gm.FUEL_OUTLINE, gm.FUEL_TXT) = made[4];
        block.SetActive(false);

        // warning icons of the worn systems, in a row under the phone button
        var warn = new SceneObject[6];
        for (int i = 0; i < 6; i++)
        {
            var o = B.Rect(carCanvas, "SYSTEM_WARNING_" + i);
            o.Place(UiPlacement.TopLeft, new Vector2(12 + i * 46, -364), new Vector2(42, 42));
            o.AddComponent<Image>().Texture = UiStyle.Circle;
            o.GetComponent<Image>()!.Color = new Color(0.05f, 0.06f, 0.08f, 0.7f);
            var icon = B.Image(o, "Icon", new Color(1f, 0.55f, 0.1f, 1f), DamageArt.System(i));
            icon.SceneObject.Place(UiPlacement.Center, Vector2.Zero, new Vector2(30, 30));
            o.SetActive(false);
            warn[i] = o;
        }
        (gm.STWHEEL_OBJ, gm.TIRES_OBJ, gm.GEARBOX_OBJ, gm.ENGINE_OBJ, gm.BRAKES_OBJ, gm.SUSPENSION_OBJ) = (warn[0], warn[1], warn[2], warn[3], warn[4], warn[5]);
    }

    /// <summary>The engine's two lamps: critical (red, until the engine is repaired) and broken (dark, with a cross).</summary>
    public static (SceneObject Critical, SceneObject Broken) EngineLamps(SceneObject carCanvas)
    {
        SceneObject Lamp(string name, Color tint, bool cross)
        {
            var o = B.Rect(carCanvas, name);
            o.Place(UiPlacement.TopLeft, new Vector2(name == "CRITICAL_DAMAGE_UI" ? 12 : 66, -412), new Vector2(50, 50));
            B.Image(o, "Face", Color.White, HudArt.EngineFace(name, tint)).RectTransform.Stretch();
            if (cross)
            {
                var x = Plain(o, "Cross", "✕", 34, TextAnchor.MiddleCenter, new Color(1f, 0.2f, 0.15f, 1f));
                x.RectTransform.Stretch();
            }
            o.SetActive(false);
            return o;
        }
        return (Lamp("CRITICAL_DAMAGE_UI", new Color(1f, 0.15f, 0.1f, 1f), false), Lamp("ENGINE_BRAKE_UI", new Color(0.55f, 0.55f, 0.55f, 1f), true));
    }
}
