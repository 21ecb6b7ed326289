/*
 * Creates the book's interface once and hands every object that changes later to MENU_MANAGER,
 * whose methods also serve the arrows and the close button. Page is called 19 times and each
 * result is stored under its fragment number, with index 0 kept for the missing-page notice. All
 * pages lie on top of each other and start inactive; nothing here turns one on.
 */
using System.Numerics;
using Yuzhny.Game.Data;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.MenuUi;

namespace Yuzhny.Game;

/// <summary>The book of story fragments: an open book with page 0 for a fragment not found yet and
/// the 18 fragments, the arrows, the counter and its two sounds.</summary>
public static class MenuBook
{
    static readonly Color Paper = new(0.93f, 0.89f, 0.8f, 1f);
    static readonly Color PaperInk = new(0.2f, 0.16f, 0.12f, 1f);
    static readonly Color Leather = new(0.33f, 0.16f, 0.1f, 1f);

    public static void Build(SceneObject canvas, MENU_MANAGER mm)
    {
        var layer = Layer(canvas, "HISTORY_UI", false);
        mm.HISTORY_UI = layer;
        // Takes pointer hits over the whole layer, so that presses beside the book do not fall
        // through to what lies beneath.
        B.Image(layer, "Shade", new Color(0, 0, 0, 0.55f)).RaycastTarget = true;
        var cover = Panel(layer, "Book", new Vector2(1080, 620), new Vector2(0, 20), Leather);
        var paper = Panel(cover, "Paper", new Vector2(1040, 580), Vector2.Zero, Paper);
        // the spine down the middle
        var spine = B.Image(paper, "Spine", new Color(0.6f, 0.52f, 0.42f, 1f));
        spine.SceneObject.Place(UiPlacement.Center, Vector2.Zero, new Vector2(4, 560));

        // Index equals fragment number, plus the notice at 0. The 19 here, the loop's 18 and the
        // counter's starting text all state the same total and must change together.
        var pages = new SceneObject[19];
        pages[0] = Page(paper, "HISTORY_PAGE_0", "Страница не найдена", "未找到此页",
            "Этот фрагмент истории ещё не найден. Страницы книги разбросаны по всему району: ищите их в городах, деревнях и у дорог.",
            "这段故事还没有找到。书页散落在整个地区：去城镇、村庄和路边寻找吧。", null);
        for (int n = 1; n <= 18; n++)
        {
            var f = BookFragmentTable.Get(n);
            pages[n] = Page(paper, "HISTORY_PAGE_" + n, f.Ru_title, f.Title, f.Ru_text, f.Text, n);
        }
        mm.HISTORY_PAGE = pages;

        mm.HISTORY_BTN_LEFT = Arrow(layer, "HISTORY_BTN_LEFT", false, UiPlacement.Bottom, new Vector2(-140, 14), mm.PREV_BOOK);
        mm.HISTORY_BTN_RIGHT = Arrow(layer, "HISTORY_BTN_RIGHT", true, UiPlacement.Bottom, new Vector2(140, 14), mm.NEXT_BOOK);
        // Only a starting text; the reference is kept in the manager so that it can be rewritten.
        var counter = B.Text(layer, "CURRENT_FRAGMENT_TXT", "1 / 18", 30, TextAnchor.MiddleCenter, Ink);
        counter.SceneObject.Place(UiPlacement.Bottom, new Vector2(0, 14), new Vector2(180, 72));
        mm.CURRENT_FRAGMENT_TXT = counter;
        Button(layer, "CLOSE_HISTORY", "Закрыть", "关闭", UiPlacement.TopRight, new Vector2(-24, -14), new Vector2(200, 64), mm.CLOSE_HISTORY);

        mm.PAGE_BOOK_SND = MenuSounds.PageTurn;
        mm.CLOSE_BOOK_SND = MenuSounds.BookClose;
    }

    /// <summary>
    /// Builds one inactive page that fills the paper. A null number marks the notice: it shows "?"
    /// and passes the null on to BookArt.
    /// </summary>
    static SceneObject Page(SceneObject paper, string name, string ruTitle, string title, string ruText, string text, int? number)
    {
        var page = B.Rect(paper, name);
        page.Rect().Stretch(0, 0, 0, 0);
        page.SetActive(false);

        // left half: the fragment's number and a drawn picture; right half: the text
        var pic = B.Image(page, "Picture", Color.White, BookArt.For(number));
        // Covers x 50 to 470 of the 1040 wide paper, clear of the spine at 520.
        pic.SceneObject.Place(UiPlacement.Left, new Vector2(50, 10), new Vector2(420, 420));
        var no = B.Text(page, "Number", number is { } n ? "№ " + n : "?", 40, TextAnchor.MiddleCenter, PaperInk);
        no.SceneObject.Place(UiPlacement.TopLeft, new Vector2(50, -14), new Vector2(420, 60));

        var t = Label(page, "Title", ruTitle, title, 32, TextAnchor.MiddleLeft, PaperInk);
        t.Bold = true;
        t.SceneObject.Place(UiPlacement.TopRight, new Vector2(-30, -24), new Vector2(470, 60));
        var sv = B.ScrollView(page, "Scroll", out var content);
        // 480 wide and 24 in from the right edge, so the text starts at x 536, just past the
        // spine. It begins 12 below the title and ends 24 above the paper's bottom edge.
        sv.SceneObject.Place(UiPlacement.TopRight, new Vector2(-24, -96), new Vector2(480, 460));
        content.SceneObject.AddComponent<Scroll_reset>();
        var body = Label(content.SceneObject, "Text", ruText, text, 26, TextAnchor.UpperLeft, PaperInk);
        return page;
    }
}
