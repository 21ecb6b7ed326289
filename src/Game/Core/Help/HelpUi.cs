/*
 * Builds the help panel and the tip panel in code and wires them to their components. Build
 * creates the HELP_CONTROLLER first, then hands it the tab captions, the page arrays and the arrow
 * buttons it works on. Texts and page numbers come from HelpTable, pictures from HelpArt. The
 * panel is left hidden, and GAME_MANAGER shows it through the HELP_MAIN reference set here.
 */
using System.Numerics;
using Yuzhny.Game.Data;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game;

/// <summary>The pause menu's help panel (13 tabs, 36 illustrated pages) and the tip of the day under
/// the pause buttons.</summary>
public static class HelpUi
{
    public static void Build(SceneObject pause, SceneObject pauseMain, GAME_MANAGER gm)
    {
        var help = B.Rect(pause, "HELP_MAIN");
        gm.HELP_MAIN = help;
        var hc = help.AddComponent<HELP_CONTROLLER>();
        var title = Label(help, "Title", "Помощь", "Help", 44, TextAnchor.MiddleLeft, Orange);
        title.Bold = true;
        title.SceneObject.Place(UiPlacement.TopLeft, new Vector2(40, -20), new Vector2(360, 60));

        var cats = HelpTable.Categories;
        var tabs = B.Rect(help, "TABS");
        // Room for 13 tabs at 46 each, 598 in all; a tab is 42 high, which leaves a gap of 4. The
        // 13 is fixed here, while the loop below follows the table.
        tabs.Place(UiPlacement.TopLeft, new Vector2(40, -90), new Vector2(300, 13 * 46));
        hc.TITLE_ = new Text[cats.Count];
        for (int c = 0; c < cats.Count; c++)
        {
            // The click handler needs its own copy: a for loop has a single variable, so capturing
            // c would make every tab select the value c has after the loop.
            int cat = c;
            var tab = B.Button(tabs, "TAB_" + c, "", () => hc.SELECT_CAT_(cat)).Place(UiPlacement.Top, new Vector2(0, -c * 46), new Vector2(300, 42));
            tab.Transition = SelectionTransition.None;
            tab.TargetGraphic!.Color = new Color(0.1f, 0.11f, 0.13f, 0.9f);
            // The caption, not the button's background, is what the controller recolours to mark
            // the chosen tab, so it is kept in TITLE_ at the category's index.
            var caption = (Text)tab.Caption!;
            caption.FontSize = 22;
            caption.Alignment = TextAnchor.MiddleLeft;
            var pair = caption.SceneObject.AddComponent<PairText>();
            pair.Russian = cats[c].Ru_tab;
            pair.Other = cats[c].Tab;
            pair.Refresh();
            hc.TITLE_[c] = caption;
        }

        var area = Panel(help, "PAGES", UiPlacement.TopRight, new Vector2(-40, -90), new Vector2(860, 540));
        for (int c = 0; c < cats.Count; c++)
        {
            // Sized from the table, while the controller turns pages by its own PageCounts. A page
            // added only to the table could not be reached, and one removed only there would leave
            // a blank last page.
            var pages = new SceneObject[cats[c].Pages.Count];
            for (int i = 0; i < pages.Length; i++) pages[i] = Page(area, c, i, cats[c].Pages[i]);
            hc.SetPages(c, pages);
        }

        hc.PREV_BTN = Button(help, "PREV_BTN", "< Назад", "< Back", UiPlacement.BottomRight, new Vector2(-640, 20), new Vector2(220, 64), hc.PREV);
        hc.NEXT_BTN = Button(help, "NEXT_BTN", "Далее >", "Next >", UiPlacement.BottomRight, new Vector2(-404, 20), new Vector2(220, 64), hc.NEXT);
        Button(help, "CLOSE_HELP", "Закрыть", "Close", UiPlacement.BottomRight, new Vector2(-40, 20), new Vector2(240, 64), gm.CLOSE_HELP);
        // Hidden last, once everything is wired; from here OPEN_HELP and CLOSE_HELP switch it.
        help.SetActive(false);

        Tip(pauseMain);
    }

    static SceneObject Page(SceneObject area, int cat, int index, HelpPage page)
    {
        var o = B.Rect(area, $"PAGE_{cat}_{index}");
        o.Rect().Stretch(0, 0, 0, 0);
        // The picture is drawn or fetched here, while the panel is being built, not when the page
        // is first opened.
        var pic = B.Image(o, "Picture", Color.White, HelpArt.For(cat, index));
        pic.SceneObject.Place(UiPlacement.TopLeft, new Vector2(30, -30), new Vector2(220, 220));
        var t = Label(o, "Title", page.Ru_title, page.Title, 32, TextAnchor.MiddleLeft, Orange);
        t.Bold = true;
        t.SceneObject.Place(UiPlacement.TopLeft, new Vector2(280, -30), new Vector2(550, 56));
        var sv = B.ScrollView(o, "Scroll", out var content);
        sv.SceneObject.Place(UiPlacement.TopLeft, new Vector2(280, -100), new Vector2(550, 420));
        content.SceneObject.AddComponent<RESET_Content>();
        sv.VerticalScrollbar?.SceneObject.AddComponent<Scroll_reset2>();
        Label(content.SceneObject, "Text", page.Ru_text, page.Text, 24, TextAnchor.UpperLeft);
        // Pages start hidden, since they all fill the same area; the controller turns on the
        // current one.
        o.SetActive(false);
        return o;
    }

    static void Tip(SceneObject pauseMain)
    {
        var panel = Panel(pauseMain, "SOVET", UiPlacement.BottomLeft, new Vector2(40, 8), new Vector2(400, 104), new Color(0.08f, 0.09f, 0.11f, 0.9f));
        // The component is added before its two labels exist. SOVET.SHOW skips a null label, so
        // being called in between does not throw.
        var sovet = panel.AddComponent<SOVET>();
        var txt = Plain(panel, "SOVET_TXT", "", 17, TextAnchor.UpperLeft);
        txt.RectTransform.Stretch(12, 30, 12, 6);
        // A long tip shrinks from size 17 down to 11 to fit the panel.
        txt.BestFit = true;
        txt.BestFitMaxSize = 17;
        txt.BestFitMinSize = 11;
        sovet.SOVET_TXT = txt;
        var cur = Plain(panel, "CUR_TXT", "", 16, TextAnchor.MiddleCenter, Orange);
        cur.SceneObject.Place(UiPlacement.Bottom, new Vector2(0, 2), new Vector2(120, 26));
        sovet.CUR_TXT = cur;
        B.Button(panel, "PREV", "<", sovet.PREV).Place(UiPlacement.BottomLeft, new Vector2(10, 2), new Vector2(60, 26));
        B.Button(panel, "NEXT", ">", sovet.NEXT).Place(UiPlacement.BottomRight, new Vector2(-10, 2), new Vector2(60, 26));
    }
}
