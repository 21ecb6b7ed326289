/*
 * Fills the goals app's sheet and wires it to a TARGETS_APP component. Build strips the sheet's
 * placeholder parts, adds the component, then creates the totals, one row per goal and the help
 * panel, storing each changing widget in the component's fields. The values set here are only
 * starting ones, and this code computes no progress. Row i of every array belongs to
 * TARGETS_APP.Goals[i], so the arrays and the goal table must keep the same order.
 */
using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game;

/// <summary>The goals app's screen: the totals, 18 goal rows with bars and help buttons, and the help panel.</summary>
public static class GoalsUi
{
    static readonly Color Card = new(0.13f, 0.14f, 0.17f, 0.96f), Muted = new(0.72f, 0.75f, 0.8f, 1f), Green = Color.FromHex("#3FA55B");

    /// <summary>Drops the placeholder's logo and close button, keeping the sheet with its title and back.</summary>
    internal static void Clear(SceneObject screen)
    {
        // Either name may be absent and is then skipped. The removal is immediate, so the old
        // objects are gone before Build adds new ones.
        foreach (var name in new[] { "LOGO", "CLOSE" })
            if (screen.Transform.Find(name) is { } t) SceneObject.DestroyImmediate(t.SceneObject);
    }

    /// <summary>
    /// Does nothing when the manager has no goals sheet. Each call adds another component and
    /// another set of widgets, so it is meant to run once per sheet.
    /// </summary>
    public static void Build(PHONE_MANAGER p)
    {
        var s = p.TARGETS_APP_UI;
        if (s == null) return;
        Clear(s);
        var app = s.AddComponent<TARGETS_APP>();

        var totals = Panel(s, "TOTALS", UiPlacement.Top, new Vector2(0, -60), new Vector2(356, 56), Card);
        totals.Rect().Pivot = new Vector2(0.5f, 1f);
        var done = Label(totals, "DONE_CAPTION", "Выполнено:", "已完成:", 17, TextAnchor.MiddleLeft, Muted);
        done.SceneObject.Place(UiPlacement.Left, new Vector2(12, 0), new Vector2(110, 40));
        // The text is fixed at 18 here, while the number of rows comes from TARGETS_APP.Rows; a
        // change in the number of goals has to reach both.
        app.COMPLETED_TARGETS = Plain(totals, "COMPLETED_TARGETS", "0 / 18", 22, TextAnchor.MiddleLeft, Orange);
        app.COMPLETED_TARGETS.SceneObject.Place(UiPlacement.Left, new Vector2(120, 0), new Vector2(90, 40));
        app.COMPLETED_TARGETS.Bold = true;
        var game = Label(totals, "GAME_CAPTION", "Игра:", "游戏:", 17, TextAnchor.MiddleRight, Muted);
        game.SceneObject.Place(UiPlacement.Right, new Vector2(-86, 0), new Vector2(70, 40));
        app.COMPLETED_GAME = Plain(totals, "COMPLETED_GAME", "0 %", 22, TextAnchor.MiddleRight, Orange);
        app.COMPLETED_GAME.SceneObject.Place(UiPlacement.Right, new Vector2(-12, 0), new Vector2(76, 40));
        app.COMPLETED_GAME.Bold = true;

        var listArea = B.Rect(s, "LIST");
        // The totals start 60 below the sheet's top and are 56 high, so they end at 116; the top
        // inset of 124 leaves a gap of 8.
        listArea.Span(Vector2.Zero, Vector2.One, 6, 6, 6, 124);
        B.ScrollView(listArea, "TARGETS_SCROLL", out var content, 6);
        // Goals and the component's per-row arrays must hold at least Rows entries, or this loop
        // runs past their end.
        for (int i = 0; i < TARGETS_APP.Rows; i++)
        {
            var g = TARGETS_APP.Goals[i];
            var row = B.Rect(content.SceneObject, "TARGET_" + i);
            // The row height appears twice, as the object's size and as the layout's preferred
            // height; change both together.
            RectTransform.Of(row).SizeDelta = new Vector2(340, 74);
            row.AddComponent<LayoutElement>().PreferredHeight = 74;
            B.Rounded(row, Card);
            var title = Label(row, "TITLE", g.Ru, g.Other, 18, TextAnchor.MiddleLeft);
            title.SceneObject.Place(UiPlacement.TopLeft, new Vector2(44, -4), new Vector2(240, 28));
            title.RaycastTarget = false;
            var pct = Plain(row, "PERCENT_TXT", "", 15, TextAnchor.MiddleLeft, Muted);
            pct.SceneObject.Place(UiPlacement.TopLeft, new Vector2(44, -30), new Vector2(240, 22));
            pct.RaycastTarget = false;
            app.PERCENT_TXT[i] = pct;
            var back = B.Image(row, "BAR", new Color(1f, 1f, 1f, 0.1f));
            back.SceneObject.Place(UiPlacement.BottomLeft, new Vector2(44, 10), new Vector2(240, 8));
            back.RaycastTarget = false;
            // The orange bar covers its whole dim track, and the horizontal fill type lets a
            // fraction show progress. A half-done goal then needs only a fill of one half, with no
            // change of size.
            var bar = B.Image(back.SceneObject, "PERCENT_LINE", Orange);
            bar.RectTransform.Stretch();
            bar.Type = ImageType.Filled;
            bar.FillMethod = FillMethod.Horizontal;
            bar.RaycastTarget = false;
            app.PERCENT_LINE[i] = bar;
            // The grey and the green circle occupy the same spot, so only one of them should be
            // active at a time. Rows start as not done.
            var notDone = B.Image(row, "NOTCOMPLETED_OBJ", new Color(1f, 1f, 1f, 0.2f), UiStyle.Circle);
            notDone.SceneObject.Place(UiPlacement.Left, new Vector2(8, 0), new Vector2(28, 28));
            notDone.RaycastTarget = false;
            app.NOTCOMPLETED_OBJ[i] = notDone.SceneObject;
            var yes = B.Image(row, "COMPLETED_OBJ", Green, UiStyle.Circle);
            yes.SceneObject.Place(UiPlacement.Left, new Vector2(8, 0), new Vector2(28, 28));
            yes.RaycastTarget = false;
            var tick = Plain(yes.SceneObject, "TICK", "✓", 20, TextAnchor.MiddleCenter, Color.White);
            tick.RectTransform.Stretch();
            tick.RaycastTarget = false;
            yes.SceneObject.SetActive(false);
            app.COMPLETED_OBJ[i] = yes.SceneObject;
            // The help text is picked by the goal's own Help value and not by the row index, so
            // moving a goal in the table keeps its help.
            int help = g.Help;
            var q = B.Button(row, "HELP", "?", () => app.OPEN_HELP(help)).Place(UiPlacement.Right, new Vector2(-10, 0), new Vector2(48, 48));
            if (q.TargetGraphic is Image qb) qb.Texture = UiStyle.Circle;
            ((Text)q.Caption!).FontSize = 22;
        }

        var cover = B.Rect(s, "HELP_UI");
        cover.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.6f);
        var box = Panel(cover, "BOX", UiPlacement.Center, Vector2.Zero, new Vector2(340, 300), Card);
        box.Rect().Pivot = new Vector2(0.5f, 0.5f);
        app.HELP_TXT = Plain(box, "HELP_TXT", "", 19, TextAnchor.MiddleCenter);
        // The bottom inset of 84 keeps the text clear of the button, which reaches 16 + 56 = 72
        // from the bottom edge.
        app.HELP_TXT.RectTransform.Stretch(18, 84, 18, 16);
        app.HELP_TXT.RaycastTarget = false;
        Button(box, "CLOSE_HELP", "Понятно", "明白", UiPlacement.Bottom, new Vector2(0, 16), new Vector2(200, 56), app.CLOSE_HELP);
        // Stays hidden until a help button calls OPEN_HELP.
        cover.SetActive(false);
        app.HELP_UI = cover;
    }
}
