/*
 * Builds the panel that shows a car's ratings and leaves it hidden, filled with starting values.
 * The widgets whose content can change are handed to a CTO_CAR_PARAMETERS component added to the
 * panel, and the panel itself is stored on the manager; no rating is worked out here. Layout is by
 * fixed offsets down from the panel's top-left corner, which At applies, so a block made taller
 * means shifting the blocks below it by hand.
 */
using System.Numerics;
using Yuzhny.Game.Station;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game.Tuning;

/// <summary>The rating panel on the right of the tuning screen: five bars, the off-road checklist and badge, the race-rating digits.</summary>
public static class RatingUi
{
    static readonly Color Card = new(0.1f, 0.11f, 0.13f, 0.93f), Track = new(0.05f, 0.06f, 0.08f, 0.95f), Muted = new(0.72f, 0.75f, 0.8f, 1f);
    static readonly Color Fill = new(0.97f, 0.6f, 0.14f, 1f), Unlit = new(1f, 1f, 1f, 0.12f), Lit = new(1f, 0.36f, 0.2f, 1f);

    public static void Build(CTO_MANAGER c, SceneObject root)
    {
        var panel = Panel(root, "CAR_XARAKTERISTIK_INFO_UI", UiPlacement.TopRight, new Vector2(-16f, -16f), new Vector2(300f, 600f), Card);
        // The pivot is the same corner as the placement, so the -16 offsets are margins between
        // the screen's corner and the panel's own.
        panel.Rect().Pivot = new Vector2(1f, 1f);
        panel.SetActive(false);
        var p = panel.AddComponent<CTO_CAR_PARAMETERS>();
        c.CAR_XARAKTERISTIK_INFO_UI = panel;
        p.YES = Icons.Check;
        p.NO = Icons.Cross;

        At(Label(panel, "TITLE", "Характеристики", "车辆性能", 24, TextAnchor.MiddleLeft), new Vector2(16f, -8f), new Vector2(270f, 34f));
        var rows = new (string Ru, string Other, Action<Text, Image> Bind)[]
        {
            ("Рейтинг", "评分", (t, i) => (p.RATING_TXT, p.RATING_LINE) = (t, i)),
            ("Макс. скорость", "最高速度", (t, i) => (p.MAX_SPEED_TXT, p.MAX_SPEED_LINE) = (t, i)),
            ("Разгон", "加速", (t, i) => (p.ACCELERATEE_TXT, p.ACCELERATE_LINE) = (t, i)),
            ("Управление", "操控", (t, i) => (p.CONTRO_TXT, p.CONTROL_LINE) = (t, i)),
            ("Проходимость", "通过性", (t, i) => (p.PASSABILITY_TXT, p.PASSABILITY_LINE) = (t, i)),
        };
        // Runs parallel to rows: entry i names the scene objects of row i, such as RATING_TXT and
        // RATING_LINE. A row added above needs a name here at the same index, or the loop runs
        // past the end of this array.
        string[] names = ["RATING", "MAX_SPEED", "ACCELERATE", "CONTROL", "PASSABILITY"];
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows are 58 apart. The fifth starts at -280 and its bar covers -308 to -322, which
            // leaves 22 before the checklist at -344.
            float y = -48f - i * 58f;
            At(Label(panel, names[i] + "_NAME", rows[i].Ru, rows[i].Other, 19, TextAnchor.MiddleLeft, Muted), new Vector2(16f, y), new Vector2(170f, 26f));
            var value = At(Plain(panel, names[i] + "_TXT", "0 / 100", 19, TextAnchor.MiddleRight), new Vector2(184f, y), new Vector2(100f, 26f));
            var back = B.Image(panel, names[i] + "_BG", Track, UiStyle.Rounded);
            back.Type = ImageType.Sliced;
            back.Border = new Vector4(UiStyle.RoundedBorder);
            back.BorderScale = 0.25f;
            back.RaycastTarget = false;
            At(back, new Vector2(16f, y - 28f), new Vector2(268f, 14f));
            var fill = B.Image(back.SceneObject, names[i] + "_LINE", Fill);
            // The fill is a child of the track and inset by 2 on each side, so a dark rim of the
            // track stays visible around it.
            fill.RectTransform.Stretch(2, 2, 2, 2);
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            // The bar's length is set by the fill amount, not by the width of its rectangle; zero
            // agrees with the "0 / 100" text beside it.
            fill.FillAmount = 0f;
            fill.RaycastTarget = false;
            // The row's lambda stores both widgets in its own pair of fields on p, which lets one
            // loop build five rows that end in differently named fields.
            rows[i].Bind(value, fill);
        }

        // the off-road checklist
        var checks = new (string Ru, string Other)[] { ("Внедорожные шины", "越野轮胎"), ("Достаточно улучшений", "足够的改装"), ("Лебёдка", "绞盘") };
        var imgs = new Image[3];
        var txts = new Text[3];
        for (int i = 0; i < 3; i++)
        {
            // Gives -344, -380 and -416. The last row ends at -444, 12 above the badge.
            float y = -344f - i * 36f;
            imgs[i] = At(B.Image(panel, "IMG" + (i + 1), Color.White, Icons.Cross), new Vector2(18f, y), new Vector2(28f, 28f));
            imgs[i].RaycastTarget = false;
            txts[i] = At(Label(panel, "TXT" + (i + 1), checks[i].Ru, checks[i].Other, 19, TextAnchor.MiddleLeft), new Vector2(56f, y), new Vector2(230f, 28f));
        }
        (p.IMG1, p.IMG2, p.IMG3) = (imgs[0], imgs[1], imgs[2]);
        (p.TXT1, p.TXT2, p.TXT3) = (txts[0], txts[1], txts[2]);

        var outline = B.Image(panel, "OUTLINE", Color.White, UiStyle.Rounded);
        outline.Type = ImageType.Sliced;
        outline.Border = new Vector4(UiStyle.RoundedBorder);
        outline.BorderScale = 0.35f;
        outline.RaycastTarget = false;
        At(outline, new Vector2(16f, -456f), new Vector2(268f, 46f));
        // Covers all but a 3-wide rim of the white shape behind it, which turns that shape into a
        // frame. It uses the panel's own card colour, so the badge looks hollow, and tinting the
        // outline recolours only the frame.
        var inner = B.Image(outline.SceneObject, "INNER", Card, UiStyle.Rounded);
        inner.Type = ImageType.Sliced;
        inner.Border = new Vector4(UiStyle.RoundedBorder);
        inner.BorderScale = 0.3f;
        inner.RectTransform.Stretch(3, 3, 3, 3);
        inner.RaycastTarget = false;
        p.OUTLINE = outline;
        // Created after INNER under the same parent, so it is drawn over that fill; the line below
        // follows the same order.
        p.READY_TXT = Label(outline.SceneObject, "READY_TXT", "ГОТОВ К БЕЗДОРОЖЬЮ", "越野准备就绪", 19, TextAnchor.MiddleCenter);
        p.READY_TXT.RectTransform.Stretch(6, 4, 6, 8);
        var line = B.Image(outline.SceneObject, "LINE", Color.White);
        line.SceneObject.Place(UiPlacement.Bottom, new Vector2(0f, 7f), new Vector2(200f, 3f));
        line.RaycastTarget = false;
        p.LINE = line;

        // race rating: lit digits over the unlit ones of a three-digit display, both right-aligned
        At(Label(panel, "PLAYER_RATING_NAME", "Рейтинг гонщика", "车手等级", 19, TextAnchor.MiddleLeft, Muted), new Vector2(16f, -532f), new Vector2(160f, 48f));
        var screen = At(B.Image(panel, "PLAYER_RATING_SCREEN", Track, UiStyle.Rounded), new Vector2(184f, -532f), new Vector2(100f, 48f));
        screen.Type = ImageType.Sliced;
        screen.Border = new Vector4(UiStyle.RoundedBorder);
        screen.BorderScale = 0.3f;
        // The dim zeros must be created before the lit text to lie behind it. Both texts share
        // font size, alignment and insets, so a lit digit falls on the unlit one; change these in
        // both or in neither.
        p.PLAYER_RATING_LVL_TXT_BKG = Plain(screen.SceneObject, "PLAYER_RATING_LVL_TXT_BKG", "000", 32, TextAnchor.MiddleRight, Unlit);
        p.PLAYER_RATING_LVL_TXT_BKG.RectTransform.Stretch(6, 2, 10, 2);
        p.PLAYER_RATING_LVL_TXT = Plain(screen.SceneObject, "PLAYER_RATING_LVL_TXT", "    0", 32, TextAnchor.MiddleRight, Lit);
        p.PLAYER_RATING_LVL_TXT.RectTransform.Stretch(6, 2, 10, 2);
    }

    /// <summary>
    /// Places a widget by its top-left corner and returns it with its own type, so calls can be
    /// nested in an assignment. With y negative downwards, position (16, -48) and size (170, 26)
    /// cover x 16 to 186 and y -48 to -74.
    /// </summary>
    static T At<T>(T g, Vector2 pos, Vector2 size) where T : Graphic
    {
        g.SceneObject.Place(UiPlacement.TopLeft, pos, size);
        g.RectTransform.Pivot = new Vector2(0f, 1f);
        return g;
    }
}
