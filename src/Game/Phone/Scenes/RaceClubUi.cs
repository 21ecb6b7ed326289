/*
 * Builds the race club app's screens in code and stores their parts in the fields of
 * PHONE_MANAGER, whose methods are the click handlers; nothing here decides when a screen is
 * shown. Build makes the main menu, the cup screens, the clubs, the mechanic and the cup windows
 * in turn, as children of the object that holds the phone's launcher. Page, Notice, Words, Value
 * and Wide are the shared pieces they are put together from. Cups also joins the race lists to
 * championship and cup cards and hands these to RACE_MANAGER. Pages and notices come out inactive,
 * and the order of creation matters where one part reads what an earlier one stored.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Racing;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game;

/// <summary>The race club's app in the phone: the main menu with its pages and notices, the clubs, the mechanic
/// and his notice board, the statistics, the cup list, the championship lists and the cup windows. Binds
/// <see cref="PHONE_MANAGER"/> and the club cards of <see cref="RACE_MANAGER"/>.</summary>
public static class RaceClubUi
{
    /// <summary>
    /// Glass is opaque, so a page hides what lies under it, while Cover lets the screen behind a
    /// notice show through darkened.
    /// </summary>
    static readonly Color Glass = new(0.05f, 0.06f, 0.08f, 1f), Card = new(0.13f, 0.14f, 0.17f, 0.96f), Muted = new(0.72f, 0.75f, 0.8f, 1f),
        Cover = new(0f, 0f, 0f, 0.72f), Red = Color.FromHex("#B03A2E"), Green = Color.FromHex("#3FA55B"), LicenceGrey = new(0.4f, 0.42f, 0.46f, 1f);

    /// <summary>
    /// The layout width that rows and boxes are cut from: W - 12 gives 340 for cards, W - 16 gives
    /// 336 for wide buttons, W - 40 gives 312 for text inside a card.
    /// </summary>
    const float W = 352f;

    /// <summary>
    /// Needs p.PHONE_APP_MENU to be set and to have a parent; otherwise it returns with nothing
    /// built and p's club fields untouched.
    /// </summary>
    public static void Build(PHONE_MANAGER p, RACE_MANAGER rm, RaceTables tables)
    {
        // The parent of the launcher is used, so the club's screens become siblings of the
        // launcher and can be shown while it is hidden.
        var area = p.PHONE_APP_MENU?.Transform.Parent?.SceneObject;
        if (area == null) return;
        var menu = MainMenu(area, p);
        Cups(area, p, rm, tables);
        Clubs(area, p);
        Mechanic(area, p);
        // the cup windows lie above every screen, so the phone's refresh leaves them to their own button
        CupWindows(area, p);
        // MainMenu switches its page on, unlike the other page builders, so it is put out here
        // once the screens are built.
        menu.SetActive(false);
    }

    // ---- building blocks ----

    static SceneObject Page(SceneObject parent, string name, string ru, string other, Action back)
    {
        // Makes a full page with a title and a back arrow in the top 54 units (6 above, 48 high),
        // so content put on it starts at about -56 or lower. The page is returned inactive; the
        // caller keeps it in a field of p, through which it can be opened.
        var s = B.Rect(parent, name);
        s.AddComponent<Image>().Color = Glass;
        var title = Label(s, "TITLE", ru, other, 24, TextAnchor.MiddleLeft, Orange);
        title.Bold = true;
        title.SceneObject.Place(UiPlacement.TopLeft, new Vector2(64, -6), new Vector2(290, 48));
        var b = B.Button(s, "BACK", "<", back).Place(UiPlacement.TopLeft, new Vector2(8, -6), new Vector2(48, 48));
        ((Text)b.Caption!).FontSize = 26;
        s.SetActive(false);
        return s;
    }

    /// <summary>
    /// For fixed wording in two languages, placed from the parent's top centre. A caller that needs
    /// another anchor places the returned text again, as Board does.
    /// </summary>
    static Text Words(SceneObject parent, string name, string ru, string other, float size, Vector2 at, Vector2 box, TextAnchor align = TextAnchor.UpperLeft, Color? color = null)
    {
        var t = Label(parent, name, ru, other, size, align, color);
        t.SceneObject.Place(UiPlacement.Top, at, box);
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>
    /// The counterpart of Words for text that changes during play: it starts empty, has no language
    /// pair and takes the anchor from the caller. The result goes into a field so that its owner
    /// can write to it.
    /// </summary>
    static Text Value(SceneObject parent, string name, float size, Vector2 anchor, Vector2 at, Vector2 box, TextAnchor align = TextAnchor.MiddleLeft, Color? color = null)
    {
        var t = Plain(parent, name, "", size, align, color);
        t.SceneObject.Place(anchor, at, box);
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>
    /// y is the distance from the parent's top, negative going down. Without a colour the button
    /// keeps the look that the shared Button helper gives it.
    /// </summary>
    static Button Wide(SceneObject parent, string name, string ru, string other, float y, Action click, Color? color = null)
    {
        var b = Button(parent, name, ru, other, UiPlacement.Top, new Vector2(0, y), new Vector2(W - 16, 58), click);
        // The colour is in the rounded texture itself, so the image tint is set to white; any
        // other tint would be multiplied into it and change the shade.
        if (color is { } c && b.TargetGraphic is Image img) { img.Texture = RoundedIn(c); img.Color = Color.White; }
        ((Text)b.Caption!).FontSize = 22;
        return b;
    }

    /// <summary>A notice over the whole screen it lies in: it takes the clicks until its button closes it.</summary>
    static SceneObject Notice(SceneObject parent, string name, string ru, string other, Action close, string okRu = "OK", string okOther = "OK", (string Ru, string Other, Action Click)? second = null)
    {
        var cover = B.Rect(parent, name);
        cover.AddComponent<Image>().Color = Cover;
        // Cups and Clubs look up "Box" and the "Message" inside it by name to adapt a finished
        // notice. Renaming either makes those lookups come back empty and breaks the build of the
        // screens.
        var box = B.Rect(cover, "Box");
        box.Place(UiPlacement.Center, Vector2.Zero, new Vector2(W - 12, 300));
        box.Rect().Pivot = new Vector2(0.5f, 0.5f);
        B.Rounded(box, Card);
        var t = Label(box, "Message", ru, other, 20, TextAnchor.MiddleCenter, Ink);
        // The margins run left, bottom, right, top. The 86 at the bottom keeps the message clear
        // of the buttons, which end 16 + 58 = 74 above the box's edge.
        t.RectTransform.Stretch(16, 86, 16, 16);
        t.RaycastTarget = false;
        // With a second action the two buttons are 150 wide and centred at -84 and 84, so they
        // span -159 to 159 in a box 340 wide with 18 between them. Without one, a single button
        // stands in the middle.
        if (second is { } s)
        {
            Button(box, "Ok", okRu, okOther, UiPlacement.Bottom, new Vector2(-84, 16), new Vector2(150, 58), close);
            Button(box, "Cancel", s.Ru, s.Other, UiPlacement.Bottom, new Vector2(84, 16), new Vector2(150, 58), s.Click);
        }
        else Button(box, "Ok", okRu, okOther, UiPlacement.Bottom, new Vector2(0, 16), new Vector2(200, 58), close);
        // Hidden until its owner needs it. The close action has to hide it again, since the button
        // only runs the handler it was given.
        cover.SetActive(false);
        return cover;
    }

    // ---- main menu and its pages ----

    static SceneObject MainMenu(SceneObject area, PHONE_MANAGER p)
    {
        var menu = Page(area, "ORVIK4x4CLUB_MAIN_MENU", "ORVIK 4x4", "ORVIK 4x4", p.CLOSE_ORVIK4x4_APP);
        // Page hands the menu back inactive; it is on while its children are added, and Build
        // hides it at the end.
        menu.SetActive(true);
        p.ORVIK4x4CLUB_MAIN_MENU = menu;
        var logo = B.Image(menu, "LOGO", Color.White, RaceLooks.Cup(new Color(1f, 0.81f, 0f)));
        logo.SceneObject.Place(UiPlacement.TopRight, new Vector2(-10, -6), new Vector2(46, 46));
        logo.RaycastTarget = false;
        float y = -62;
        Wide(menu, "RACES_BTN", "Гонки и кубки", "Races and cups", y, p.OPEN_ORVIK4x4_RACES, Red);
        // The subtraction happens before the call, so y -= 64 passes the new position: -62, -126,
        // -190 and so on down to -382. Buttons are 58 high, which leaves 6 between them.
        Wide(menu, "CLUB_BTN", "Клубы", "Clubs", y -= 64, p.ORVIK4x4_OPEN_CLUB);
        Wide(menu, "MEXANIK_BTN", "Механик", "Mechanic", y -= 64, p.ORVIK4x4_OPEN_MEXANIK);
        Wide(menu, "STATISTIC_BTN", "Статистика", "Statistics", y -= 64, p.OPEN_ORVIK4x4_STATISTIC);
        Wide(menu, "ABOUT_BTN", "О клубе", "About the club", y -= 64, p.OPEN_ORVIK4x4_ABOUT);
        Wide(menu, "OPTIONS_BTN", "Настройки", "Options", y -= 64, p.ORVIK4x4_OPEN_OPTIONS);
        // The larger step of 72 sets this button apart at -454. The sum in its caption is plain
        // wording, repeated in the notices below, and must agree with what p.ORVIK4x4_PAY_REG
        // takes.
        var reg = Wide(menu, "REG_UI", "Регистрация: 10000 руб", "Registration: 10000 rub", y -= 72, p.ORVIK4x4_OPEN_REG, Green);
        // Kept as a scene object instead of a button, so the whole entry can be switched on or
        // off.
        p.REG_UI = reg.SceneObject;

        // These pages and notices are children of the menu, so they can be seen only while the
        // menu is active. They are added after its buttons so that they lie over them.
        p.ORVIK4x4CLUB_ABOUT = About(menu, p);
        p.ORVIK4x4CLUB_STATISTIC = Statistics(menu, p);
        p.ORVIK4x4CLUB_WELCOME = Welcome(menu, p);
        // The one notice in the menu with two ways out: paying runs ORVIK4x4_PAY_REG, cancelling
        // runs ORVIK4x4_CANCEL_REG. The result is told by a separate notice, either completion or
        // lack of money.
        p.ORVIK4x4CLUB_REGISTRATION = Notice(menu, "ORVIK4x4CLUB_REGISTRATION",
            "Вступительный взнос гоночного клуба — 10000 руб. После оплаты откроются гонки, клубы, механик и статистика.",
            "The race club's entry fee is 10000 rub. Once paid, the races, clubs, mechanic and statistics open.",
            p.ORVIK4x4_PAY_REG, "Оплатить", "Pay", ("Отмена", "Cancel", p.ORVIK4x4_CANCEL_REG));
        p.ORVIK4x4CLUB_REGISTRATION_COMPLETE = Notice(menu, "ORVIK4x4CLUB_REGISTRATION_COMPLETE",
            "Добро пожаловать в гоночный клуб ORVIK 4x4! Регистрация завершена.", "Welcome to the ORVIK 4x4 race club! Registration is complete.",
            p.ORVIK4x4_CLOSE_COMPLETE_REG);
        p.ORVIK4x4CLUB_REGISTRATION_MONEY = Notice(menu, "ORVIK4x4CLUB_REGISTRATION_MONEY",
            "Недостаточно денег для оплаты взноса: нужно 10000 руб.", "Not enough money for the fee: 10000 rub are needed.", p.ORVIK4x4_CLOSE_MONEY);
        p.ORVIK4x4CLUB_REGISTRATION_NEED = Notice(menu, "ORVIK4x4CLUB_REGISTRATION_NEED",
            "Сначала зарегистрируйтесь в клубе: кнопка «Регистрация» в меню.", "Register with the club first: the Registration button in the menu.", p.CLOSE_NEED_REG);
        // This notice and the skill notice below share one close handler, so that method has to be
        // able to put away either of them. The rating in the text is wording only; the check
        // itself is made elsewhere.
        p.ORVIK4x4CLUB_CLUB_NEED_LEVEL = Notice(menu, "ORVIK4x4CLUB_CLUB_NEED_LEVEL",
            "Вступить в клуб можно с гоночным рейтингом 10 и выше.", "Clubs take drivers with a race rating of 10 or more.", p.ORVIK4x4_CLOSE_CLUB_NEED_);
        p.ORVIK4x4CLUB_NEED_SKILL = Notice(menu, "ORVIK4x4CLUB_NEED_SKILL",
            "Нужен навык «Член клуба».", "The skill \"Club member\" is needed.", p.ORVIK4x4_CLOSE_CLUB_NEED_);

        // the visit-first notice lies over the launcher, which the refresh hides
        if (p.PHONE_APP_MENU is { } launcher)
            p.ORVIK4x4CLUB_REGISTRATION_NEED_FIRST = Notice(launcher, "ORVIK4x4CLUB_REGISTRATION_NEED_FIRST",
                "Приезжайте в гоночный центр у Яшкинского тракта, чтобы открыть приложение клуба.",
                "Come to the race centre by the Yashkino road to open the club's app.", p.CLOSE_NEED_FIRST);
        return menu;
    }

    /// <summary>
    /// The back arrow and the button at the bottom run the same handler, so both ways out have the
    /// same effect. The picture ends at 64 + 110 = 174, and the text starts 10 below it.
    /// </summary>
    static SceneObject Welcome(SceneObject menu, PHONE_MANAGER p)
    {
        var s = Page(menu, "ORVIK4x4CLUB_WELCOME", "Добро пожаловать!", "Welcome!", p.ORVIK4x4_WELCOME_CLOSE);
        var pic = B.Image(s, "PICTURE", Color.White, RaceLooks.Logo(9));
        pic.SceneObject.Place(UiPlacement.Top, new Vector2(0, -64), new Vector2(110, 110));
        pic.RaycastTarget = false;
        Words(s, "TEXT", "Гоночный клуб ORVIK 4x4 проводит заезды по дорогам и бездорожью региона: четыре кубка, в каждом три чемпионата по семь гонок. " +
            "Оплатите вступительный взнос, выигрывайте призы, поднимайте рейтинг и вступайте в клубы.",
            "The ORVIK 4x4 race club runs races on the region's roads and off them: four cups of three championships, seven races each. " +
            "Pay the entry fee, win prizes, raise your rating and join the clubs.", 19, new Vector2(0, -184), new Vector2(W - 20, 250));
        Button(s, "CLOSE", "Понятно", "Got it", UiPlacement.Bottom, new Vector2(0, 14), new Vector2(220, 60), p.ORVIK4x4_WELCOME_CLOSE);
        return s;
    }

    /// <summary>
    /// The rules told here are plain text, kept in step by hand: the licence letters with the locks
    /// made in Cups, the club benefits with the Discounts table, the medals with how results are
    /// counted.
    /// </summary>
    static SceneObject About(SceneObject menu, PHONE_MANAGER p)
    {
        var s = Page(menu, "ORVIK4x4CLUB_ABOUT", "О клубе", "About the club", p.CLOSE_ORVIK4x4_ABOUT);
        Words(s, "TEXT",
            "Гонки: спринт, кольцо, ориентирование, триал и трофи. Кубок 1 открыт всем, кубки 2, 3 и 4 — с лицензиями D, E и F автошколы. " +
            "Медаль чемпионата — все гонки на подиуме, медаль кубка — медали всех его чемпионатов.\n\n" +
            "Клубы дают скидки: Турвик — на эвакуатор, Целина — на топливо, OffRoad — на ремонт в СТО.",
            "Races: sprint, circuit, orienteering, trial and trophy. Cup 1 is open to all, cups 2, 3 and 4 need the driving school's licences D, E and F. " +
            "A championship medal takes every race on the podium, a cup medal a medal in each of its championships.\n\n" +
            "Clubs give discounts: Turvik on the tow truck, Virgin Land on fuel, OffRoad on repairs at the station.",
            18, new Vector2(0, -62), new Vector2(W - 20, 440));
        return s;
    }

    static SceneObject Statistics(SceneObject menu, PHONE_MANAGER p)
    {
        var s = Page(menu, "ORVIK4x4CLUB_STATISTIC", "Статистика", "Statistics", p.CLOSE_ORVIK4x4_STATISTIC);
        // The component sits on the page itself and receives the texts and images below through
        // its fields; this method leaves the figures blank for it to fill.
        var st = s.AddComponent<STATISTIC_UI>();
        // The label covers x from -170 to 10 and the figure on its right from 30 to 170, so the
        // two columns don't meet. The rating row repeats the same numbers lower down.
        Words(s, "RACES_L", "Гонок пройдено", "Races finished", 20, new Vector2(-80, -66), new Vector2(180, 30), TextAnchor.MiddleLeft, Muted);
        st.COMPELTED_RACE_TXT = Value(s, "COMPELTED_RACE_TXT", 24, UiPlacement.Top, new Vector2(100, -66), new Vector2(140, 30), TextAnchor.MiddleRight, Ink);
        Words(s, "RATING_L", "Гоночный рейтинг", "Race rating", 20, new Vector2(-80, -104), new Vector2(180, 30), TextAnchor.MiddleLeft, Muted);
        st.DRIVER_RATING = Value(s, "DRIVER_RATING", 24, UiPlacement.Top, new Vector2(100, -104), new Vector2(140, 30), TextAnchor.MiddleRight, Ink);
        Words(s, "LIC_L", "Лицензии автошколы", "Driving licences", 20, new Vector2(0, -150), new Vector2(W - 20, 30), TextAnchor.MiddleLeft, Muted);
        var lic = new Text[6];
        for (int i = 0; i < 6; i++)
        {
            var cell = B.Rect(s, "LIC_" + (char)('A' + i) + "_BOX");
            // x goes from -145 to 145 in steps of 58. With cells 50 wide that leaves 8 between
            // them and keeps the six centred.
            cell.Place(UiPlacement.Top, new Vector2(-145 + i * 58, -196), new Vector2(50, 50));
            B.Rounded(cell, Card);
            lic[i] = Value(cell, "LIC_" + (char)('A' + i), 28, UiPlacement.Center, Vector2.Zero, new Vector2(50, 50), TextAnchor.MiddleCenter, LicenceGrey);
            // Value returns an empty text, so the letter is set afterwards: i = 0 gives A, i = 5
            // gives F. The letters start in grey, the same for held and missing licences.
            lic[i].Value = ((char)('A' + i)).ToString();
            lic[i].Bold = true;
        }
        (st.LIC_A, st.LIC_B, st.LIC_C, st.LIC_D, st.LIC_E, st.LIC_F) = (lic[0], lic[1], lic[2], lic[3], lic[4], lic[5]);
        Words(s, "CUPS_L", "Кубки", "Cups", 20, new Vector2(0, -262), new Vector2(W - 20, 30), TextAnchor.MiddleLeft, Muted);
        // These textures are given to the component in addition to the four images below, so it
        // can swap them in without drawing a cup again.
        st.CUP_GOLD = RaceLooks.Cup(new Color(1f, 0.81f, 0f));
        st.CUP_SILVER = RaceLooks.Cup(new Color(0.85f, 0.85f, 0.9f));
        st.CUP_BRONZE = RaceLooks.Cup(new Color(0.8f, 0.45f, 0.2f));
        var imgs = new Image[4];
        var txts = new Text[4];
        for (int n = 0; n < 4; n++)
        {
            var cell = B.Rect(s, $"CUP{n + 1}_BOX");
            // The four cells are centred at -132, -44, 44 and 132; at 82 wide they leave 6 between
            // them.
            cell.Place(UiPlacement.Top, new Vector2(-132 + n * 88, -360), new Vector2(82, 130));
            B.Rounded(cell, new Color(0.6f, 0.62f, 0.66f, 0.9f));
            // The black tint turns the cup into a dark silhouette. Swapping the texture alone
            // would still look black, so showing a won cup means setting the tint as well.
            imgs[n] = B.Image(cell, $"CUP{n + 1}_", Color.Black, RaceLooks.Cup(new Color(0.6f, 0.6f, 0.6f)));
            imgs[n].SceneObject.Place(UiPlacement.Top, new Vector2(0, -6), new Vector2(70, 70));
            imgs[n].RaycastTarget = false;
            // Titles come from PHONE_MANAGER.Cups, the same table as the cup cards, so a cup has
            // one name throughout. The table must hold at least four entries.
            txts[n] = Label(cell, $"CUP{n + 1}_TXT", PHONE_MANAGER.Cups[n].TitleRu, PHONE_MANAGER.Cups[n].TitleOther, 14, TextAnchor.MiddleCenter, Color.Black);
            txts[n].SceneObject.Place(UiPlacement.Bottom, new Vector2(0, 4), new Vector2(78, 48));
            txts[n].RaycastTarget = false;
        }
        (st.CUP1_, st.CUP2_, st.CUP3_, st.CUP4_) = (imgs[0], imgs[1], imgs[2], imgs[3]);
        (st.CUP1_TXT, st.CUP2_TXT, st.CUP3_TXT, st.CUP4_TXT) = (txts[0], txts[1], txts[2], txts[3]);
        return s;
    }

    // ---- cups, championships and races ----

    static void Cups(SceneObject area, PHONE_MANAGER p, RACE_MANAGER rm, RaceTables tables)
    {
        // Three levels are made here: the cups, the championships of a cup, and the races of a
        // championship. Each back arrow leads one level up by calling the opening method of the
        // level above, except on this page, where it closes the section.
        var cups = Page(area, "ORVIK4x4CLUB_CUPS", "Кубки", "Cups", p.CLOSE_ORVIK4x4_RACES);
        p.ORVIK4x4CLUB_CUPS = cups;
        var champsBase = Page(area, "ORVIK4x4CLUB_CHAMPS_BASE", "Чемпионаты", "Championships", () => p.OPEN_ORVIK4x4_RACES());
        p.ORVIK4x4CLUB_CHAMPS_BASE = champsBase;
        // The cup cards pass 0 to 3 to this method, so the 999 used by the back arrow is not a cup
        // index; OPEN_ORVIK4x4_CUP_ must go on accepting it.
        var racesBase = Page(area, "ORVIK4x4CLUB_RACES_BASE", "Гонки", "Races", () => p.OPEN_ORVIK4x4_CUP_(999));
        p.ORVIK4x4CLUB_RACES_BASE = racesBase;
        // Called once racesBase exists, because it takes that page as a parameter. The result is
        // read as twelve race lists, cup by cup with three championships in each, and the index
        // arithmetic below depends on that order.
        var lists = RaceClub.Lists(p, rm, tables, area, racesBase);

        // The three medal textures are drawn once here and shared by the twelve championship cards
        // and the four cup cards.
        var gold = ClubArt.Medal(1);
        var silver = ClubArt.Medal(2);
        var bronze = ClubArt.Medal(3);
        var champCards = new RACE_INFO_FOR_PHONE[12];
        p.ORVIK4x4CLUB_CHAMPS = new SceneObject?[4];
        for (int cup = 1; cup <= 4; cup++)
        {
            var list = B.Rect(champsBase, $"CUP{cup}_CHAMPS");
            // One list per cup, laid over the same area of the page. The top margin of 60 keeps it
            // below the title bar, which ends at 54.
            list.Span(Vector2.Zero, Vector2.One, 6, 6, 6, 60);
            for (int champ = 1; champ <= 3; champ++)
            {
                // Turns the cup and championship, both counted from 1, into a place from 0 to 11:
                // cup 2, championship 3 gives 1 * 3 + 3 - 1 = 5, and the object is named
                // CHAMP6_SCR. It is declared inside the loop so that each click handler captures
                // its own value; a shared loop variable would send all cards to the last one.
                int index = (cup - 1) * 3 + champ - 1;
                var card = CardRow(list, $"CHAMP{index + 1}_SCR", -(champ - 1) * 132f, 124f, T(cup, champ).Ru, T(cup, champ).Other,
                    () => p.OPEN_ORVIK4x4_CHAMP_(index), gold, silver, bronze, p);
                // Marks a card that stands for one championship. Its IDs count from 1, unlike the
                // array places and the click argument, which count from 0.
                card.CHAMP_RESULT = true;
                card.CUP_ID = cup;
                card.CHAMP_ID = champ;
                card.RACES = lists[index];
                champCards[index] = card;
            }
            // The lists overlap, so they all start hidden. p opens one by its place in
            // ORVIK4x4CLUB_CHAMPS, where cup 1 is at 0.
            list.SetActive(false);
            p.ORVIK4x4CLUB_CHAMPS[cup - 1] = list;
        }
        // Starts as an ordinary notice with no words, because its box needs room for two rating
        // rows. The message is then found by name, shortened and given its two wordings through
        // its PairText.
        var warn = Notice(champsBase, "LOW_RANG_WARNING", "", "", p.CLOSE_LOW_RANG_WARNING);
        var box = warn.Transform.Find("Box")!.SceneObject;
        var msg = box.Transform.Find("Message")!.SceneObject.GetComponent<Text>()!;
        // A bottom margin of 150 ends the message halfway down the box of 300. The rating rows
        // take -150 to -178 and -182 to -210, and the button starts at 226 from the top, so
        // nothing overlaps.
        msg.RectTransform.Stretch(16, 150, 16, 16);
        msg.SceneObject.GetComponent<PairText>()!.Russian = "Рейтинг вашей машины ниже, чем нужен в этом кубке. Улучшите машину в СТО, иначе соперники уйдут вперёд.";
        msg.SceneObject.GetComponent<PairText>()!.Other = "Your car's rating is below what this cup asks. Upgrade the car at the station, or the rivals will pull away.";
        Words(box, "CUR_L", "Рейтинг машины:", "Car rating:", 18, new Vector2(-60, -150), new Vector2(200, 28), TextAnchor.MiddleLeft, Muted);
        // Only the two figures are kept in p: the car's rating here and the required one below.
        // Both are empty until p writes them, which it has to do before the warning is shown.
        p.CURRENT_RANG_TXT = Value(box, "CURRENT_RANG_TXT", 20, UiPlacement.Top, new Vector2(110, -150), new Vector2(110, 28), TextAnchor.MiddleRight, Orange);
        Words(box, "REQ_L", "Нужно:", "Required:", 18, new Vector2(-60, -182), new Vector2(200, 28), TextAnchor.MiddleLeft, Muted);
        p.REQ_RANG_TXT = Value(box, "REQ_RANG_TXT", 20, UiPlacement.Top, new Vector2(110, -182), new Vector2(110, 28), TextAnchor.MiddleRight, Green);
        p.LOW_RANG_WARNING = warn;

        // Made after the championship cards, because each cup card takes its three from
        // champCards.
        var cupCards = new RACE_INFO_FOR_PHONE[4];
        for (int cup = 1; cup <= 4; cup++)
        {
            int index = cup - 1;
            var t = PHONE_MANAGER.Cups[index];
            // Cards go at -56, -180, -304 and -428; at 116 high they leave 8 between them. The
            // click handler passes index, from 0 to 3.
            var card = CardRow(cups, $"CU{cup}_SCR", -56f - index * 124f, 116f, t.TitleRu, t.TitleOther, () => p.OPEN_ORVIK4x4_CUP_(index), gold, silver, bronze, p);
            card.CHAMP_RESULT = false;
            card.CUP_ID = cup;
            // Takes the cup's own three cards: for cup 2 index is 1, so places 3 to 5.
            card.CHAMPS = champCards.Skip(index * 3).Take(3).ToList();
            // Joins the races of the three championships into one new list. It is a snapshot, so
            // the lists must already be filled here; a race added to one of them later would not
            // reach the cup card.
            card.RACES = lists.Skip(index * 3).Take(3).SelectMany(l => l).ToList();
            cupCards[index] = card;
            // The first cup is open to all, so it gets no lock cover and p has no lock fields for
            // it.
            if (cup == 1) continue;
            var closed = B.Rect(card.SceneObject, $"KUBOK{cup}_CLOSED");
            closed.AddComponent<Image>().Color = new Color(0.03f, 0.03f, 0.04f, 0.82f);
            // 'B' + cup gives the licence letter: D for cup 2, E for cup 3, F for cup 4. The About
            // page names the same letters in its text.
            var lockText = Label(closed, "TEXT", "Нужна лицензия " + (char)('B' + cup), "Licence " + (char)('B' + cup) + " needed", 20, TextAnchor.MiddleCenter, Orange);
            lockText.RaycastTarget = false;
            closed.SetActive(false);
            // p gets the card's button together with its cover, so that it can change both when a
            // licence is gained. The default branch is cup 4, the only number left in the loop.
            switch (cup)
            {
                case 2: (p.KUBOK2_BTN, p.KUBOK2_CLOSED) = (card.BUTTON, closed); break;
                case 3: (p.KUBOK3_BTN, p.KUBOK3_CLOSED) = (card.BUTTON, closed); break;
                default: (p.KUBOK4_BTN, p.KUBOK4_CLOSED) = (card.BUTTON, closed); break;
            }
        }
        // Handed over last, when the cards have their IDs, races and championships. Both arrays
        // are ordered from 0 by cup, the first one also by championship within the cup.
        rm.ClubCards(champCards, cupCards);
    }

    /// <summary>
    /// Championships are numbered within their cup, so the titles repeat: place 3 of the twelve is
    /// "Championship 1" again.
    /// </summary>
    static (string Ru, string Other) T(int cup, int champ) => ($"Чемпионат {champ}", $"Championship {champ}");

    /// <summary>A club card: background, medal icon, stamp, title, percentage, and its button over the whole card.</summary>
    static RACE_INFO_FOR_PHONE CardRow(SceneObject parent, string name, float y, float height, string ru, string other, Action click,
        Texture2D gold, Texture2D silver, Texture2D bronze, PHONE_MANAGER p)
    {
        // The row itself carries the button, the panel and the card component, and the icon and
        // texts on it don't take clicks, so a tap anywhere on the card runs the click action. The
        // IDs and race lists are left for Cups to set.
        var row = B.Rect(parent, name);
        row.Place(UiPlacement.Top, new Vector2(0, y), new Vector2(W - 12, height));
        var b = row.AddComponent<Button>();
        var panel = B.Rounded(row, Card);
        b.TargetGraphic = panel;
        b.OnClick.AddListener(click);
        var card = row.AddComponent<RACE_INFO_FOR_PHONE>();
        card.PHONE = p;
        card.PANEL_IMG = panel;
        card.BUTTON = b;
        (card._1ST, card._2ST, card._3ST) = (gold, silver, bronze);
        // Begins as a medal darkened by a grey tint, meaning none won yet. The three real textures
        // are given to the card above, so it can choose one by result.
        var icon = B.Image(row, "ICON", new Color(0.3f, 0.32f, 0.36f, 1f), ClubArt.Medal(1));
        icon.SceneObject.Place(UiPlacement.Left, new Vector2(10, 0), new Vector2(72, 72));
        icon.RaycastTarget = false;
        card.ICON = icon;
        var title = Label(row, "TITLE", ru, other, 22, TextAnchor.MiddleLeft, Ink);
        title.Bold = true;
        title.SceneObject.Place(UiPlacement.TopLeft, new Vector2(92, -12), new Vector2(230, 34));
        title.RaycastTarget = false;
        var pct = Plain(row, "PERCENT_TXT", "0%", 30, TextAnchor.MiddleLeft, Orange);
        pct.SceneObject.Place(UiPlacement.BottomLeft, new Vector2(92, 12), new Vector2(120, 40));
        pct.RaycastTarget = false;
        card.PERCENT_TXT = pct;
        // The stamp's label is its child, so switching the stamp shows or hides both. It starts
        // hidden, and the card gets its scene object as CMPLT_.
        var stamp = B.Image(row, "CMPLT_", Color.White, UiStyle.Rounded);
        stamp.SceneObject.Place(UiPlacement.BottomRight, new Vector2(-10, 12), new Vector2(130, 38));
        stamp.RaycastTarget = false;
        var st = Label(stamp.SceneObject, "TEXT", "ЗАВЕРШЕНО", "COMPLETED", 16, TextAnchor.MiddleCenter, Color.Black);
        st.Bold = true;
        st.RaycastTarget = false;
        stamp.SceneObject.SetActive(false);
        card.CMPLT_ = stamp.SceneObject;
        return card;
    }

    static void CupWindows(SceneObject area, PHONE_MANAGER p)
    {
        // The three windows differ only in name, medal and colour, so this local function builds
        // one and gives back its cover, with the title text through the out parameter. The calls
        // below pass p's fields for it directly, which works for fields but not for properties.
        SceneObject Window(string name, int medal, Color c, out Text title)
        {
            var cover = B.Rect(area, name);
            cover.AddComponent<Image>().Color = Cover;
            var box = B.Rect(cover, "Box");
            box.Place(UiPlacement.Center, Vector2.Zero, new Vector2(W - 12, 440));
            box.Rect().Pivot = new Vector2(0.5f, 0.5f);
            B.Rounded(box, Card);
            Words(box, "HEAD", "Поздравляем! Вы выиграли кубок", "Congratulations! You have won the cup", 22, new Vector2(0, -14), new Vector2(W - 40, 60), TextAnchor.MiddleCenter, Ink);
            var cup = B.Image(box, "CUP", Color.White, RaceLooks.Cup(c));
            cup.SceneObject.Place(UiPlacement.Top, new Vector2(0, -80), new Vector2(170, 170));
            cup.RaycastTarget = false;
            var medalImg = B.Image(box, "MEDAL", Color.White, ClubArt.Medal(medal));
            medalImg.SceneObject.Place(UiPlacement.Top, new Vector2(120, -190), new Vector2(64, 64));
            medalImg.RaycastTarget = false;
            // The text's name is derived from the window's: CUBOK_GOLD_WIN gives
            // CUBOK_GOLD_NAME_TXT. It stays empty until p writes the name of the cup that was won.
            title = Value(box, name.Replace("_WIN", "_NAME_TXT"), 28, UiPlacement.Top, new Vector2(0, -262), new Vector2(W - 40, 44), TextAnchor.MiddleCenter, c);
            title.Bold = true;
            // The three windows share this handler and it is not told which one was closed.
            Button(box, "CLOSE", "Забрать", "Collect", UiPlacement.Bottom, new Vector2(0, 18), new Vector2(220, 60), p.CLOSE_CUBOK_WIN);
            cover.SetActive(false);
            return cover;
        }
        p.CUBOK_GOLD_WIN = Window("CUBOK_GOLD_WIN", 1, new Color(1f, 0.81f, 0f), out p.CUBOK_GOLD_NAME_TXT);
        p.CUBOK_SILVER_WIN = Window("CUBOK_SILVER_WIN", 2, new Color(0.85f, 0.85f, 0.9f), out p.CUBOK_SILVER_NAME_TXT);
        p.CUBOK_BRONZE_WIN = Window("CUBOK_BRONZE_WIN", 3, new Color(0.8f, 0.45f, 0.2f), out p.CUBOK_BRONZE_NAME_TXT);
    }

    // ---- clubs ----

    static readonly (string DiscountRu, string DiscountOther)[] Discounts =
    [
        ("Скидка на эвакуатор службы 112", "A discount on the 112 tow truck"),
        ("Скидка на топливо", "A discount on fuel"),
        ("Скидка на ремонт в СТО", "A discount on repairs at the station"),
    ];

    /// <summary>
    /// One page serves drivers with and without a club. The current club's card with its quit
    /// button, the no-club card and the club rows take up the same area, so p has to show one group
    /// at a time; only the rows are hidden here.
    /// </summary>
    static void Clubs(SceneObject area, PHONE_MANAGER p)
    {
        // Set before the page is built, because the image of the current club starts out with the
        // first emblem.
        p.CLUB1_SPR = ClubArt.Emblem(1);
        p.CLUB2_SPR = ClubArt.Emblem(2);
        p.CLUB3_SPR = ClubArt.Emblem(3);
        var s = Page(area, "ORVIK4x4CLUB_CLUB", "Клубы", "Clubs", p.ORVIK4x4_CLOSE_CLUB);
        p.ORVIK4x4CLUB_CLUB = s;

        var current = B.Rect(s, "CURRENT_CLUB_OBJ");
        current.Place(UiPlacement.Top, new Vector2(0, -60), new Vector2(W - 12, 200));
        B.Rounded(current, Card);
        Words(current, "LABEL", "Ваш клуб", "Your club", 18, new Vector2(0, -8), new Vector2(W - 40, 26), TextAnchor.MiddleCenter, Muted);
        p.CLUB_IMG = B.Image(current, "CLUB_IMG", Color.White, p.CLUB1_SPR);
        p.CLUB_IMG.SceneObject.Place(UiPlacement.Top, new Vector2(0, -38), new Vector2(110, 110));
        p.CLUB_IMG.RaycastTarget = false;
        p.CURRENT_CLUB_NAME = Value(current, "CURRENT_CLUB_NAME", 24, UiPlacement.Bottom, new Vector2(0, 10), new Vector2(W - 40, 36), TextAnchor.MiddleCenter, Orange);
        p.CURRENT_CLUB_NAME.Bold = true;
        p.CURRENT_CLUB_OBJ = current;
        // The card above ends at 60 + 200 = 260, so the button follows 16 below it. It only asks:
        // leaving is confirmed in QUIT_CLUB_UI further down.
        var quit = Button(s, "QUIT_CLUB_OBJ", "Выйти из клуба", "Leave the club", UiPlacement.Top, new Vector2(0, -276), new Vector2(W - 40, 58), p.ORVIK4x4_QUIT_CLUB);
        p.QUIT_CLUB_OBJ = quit.SceneObject;

        var none = B.Rect(s, "NOCLUB_OBJ");
        none.Place(UiPlacement.Top, new Vector2(0, -60), new Vector2(W - 12, 220));
        B.Rounded(none, Card);
        Words(none, "TEXT", "Вы не состоите в клубе. Клуб принимает водителя с его наклейкой на борту машины.",
            "You are in no club. A club takes a driver whose car carries its sticker on a side.", 19, new Vector2(0, -14), new Vector2(W - 40, 110), TextAnchor.MiddleCenter, Ink);
        Button(none, "LIST", "Список клубов", "The clubs", UiPlacement.Bottom, new Vector2(0, 16), new Vector2(240, 60), p.ORVIK4x4_SHOW_CLUBES);
        p.NOCLUB_OBJ = none;

        // Collects each row with its requirement text, so that the loop can serve the three clubs
        // and the results still end up in p's separate fields.
        var cards = new (SceneObject Obj, Text Req)[3];
        // The handlers take no club number, so there is one per club, in the order of
        // PHONE_MANAGER.Clubs.
        Action[] selects = [p.ORVIK4x4_SELECT_CLUB1, p.ORVIK4x4_SELECT_CLUB2, p.ORVIK4x4_SELECT_CLUB3];
        for (int i = 0; i < 3; i++)
        {
            var c = PHONE_MANAGER.Clubs[i];
            var row = B.Rect(s, $"CLUB{i + 1}_OBJ");
            // Rows are 152 high and step by 160, so they stand at -56, -216 and -376. The whole
            // row is the button, as on the cup cards.
            row.Place(UiPlacement.Top, new Vector2(0, -56 - i * 160), new Vector2(W - 12, 152));
            var b = row.AddComponent<Button>();
            b.TargetGraphic = B.Rounded(row, Card);
            b.OnClick.AddListener(selects[i]);
            var em = B.Image(row, "EMBLEM", Color.White, ClubArt.Emblem(i + 1));
            em.SceneObject.Place(UiPlacement.Left, new Vector2(8, 0), new Vector2(92, 92));
            em.RaycastTarget = false;
            var name = Label(row, "NAME", c.NameRu, c.NameOther, 21, TextAnchor.MiddleLeft, Ink);
            name.Bold = true;
            name.SceneObject.Place(UiPlacement.TopLeft, new Vector2(108, -8), new Vector2(230, 30));
            name.RaycastTarget = false;
            // Discounts, PHONE_MANAGER.Clubs, the emblems and the handlers are matched by place
            // alone. Reordering one of them gives a club another's benefit text or action.
            var d = Label(row, "DISCOUNT", Discounts[i].DiscountRu, Discounts[i].DiscountOther, 15, TextAnchor.UpperLeft, Muted);
            d.SceneObject.Place(UiPlacement.TopLeft, new Vector2(108, -40), new Vector2(230, 40));
            d.RaycastTarget = false;
            var sticker = Plain(row, "STICKER", "№ " + c.Sticker, 15, TextAnchor.MiddleLeft, Muted);
            sticker.SceneObject.Place(UiPlacement.TopLeft, new Vector2(108, -82), new Vector2(230, 24));
            sticker.RaycastTarget = false;
            // Left empty for p, which writes here whether and why the club can be joined.
            var req = Value(row, $"CLUB{i + 1}_TREB", 17, UiPlacement.BottomLeft, new Vector2(108, 10), new Vector2(230, 28));
            row.SetActive(false);
            cards[i] = (row, req);
        }
        (p.CLUB1_OBJ, p.CLUB2_OBJ, p.CLUB3_OBJ) = (cards[0].Obj, cards[1].Obj, cards[2].Obj);
        (p.CLUB1_TREB, p.CLUB2_TREB, p.CLUB3_TREB) = (cards[0].Req, cards[1].Req, cards[2].Req);

        // The question names no club and the accept handler receives none, so p has to remember
        // the row that was chosen. The notices are created after the rows to lie over them.
        p.ENTER_CLUB_UI = Notice(s, "ENTER_CLUB_UI", "Вступить в этот клуб?", "Join this club?", p.ORVIK4x4_ACCEPT_CLUB, "Вступить", "Join", ("Отмена", "Cancel", p.ORVIK4x4_CANCEL_CLUB));
        p.QUIT_CLUB_UI = Notice(s, "QUIT_CLUB_UI", "Выйти из клуба? Скидки клуба пропадут.", "Leave the club? Its discounts will be gone.", p.ORVIK4x4_ACCEPT_QUIT_CLUB,
            "Выйти", "Leave", ("Отмена", "Cancel", p.ORVIK4x4_CANCEL_QUIT_CLUB));
        var welcome = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            var c = PHONE_MANAGER.Clubs[i];
            // The join texts come from the club table. The notice is then made taller, 400 instead
            // of 300, to fit an emblem above the message.
            var w = Notice(s, $"WELCOME_CLUB{i + 1}_OBJ", c.JoinRu, c.JoinOther, p.CLOSE_WELCOME_CLUB);
            var box = w.Transform.Find("Box")!.SceneObject;
            box.Place(UiPlacement.Center, Vector2.Zero, new Vector2(W - 12, 400));
            // The emblem ends at 14 + 116 = 130, so the message keeps a top margin of 140. The 86
            // at the bottom still clears the button.
            box.Transform.Find("Message")!.SceneObject.Rect().Stretch(16, 86, 16, 140);
            var em = B.Image(box, "EMBLEM", Color.White, ClubArt.Emblem(i + 1));
            em.SceneObject.Place(UiPlacement.Top, new Vector2(0, -14), new Vector2(116, 116));
            em.RaycastTarget = false;
            welcome[i] = w;
        }
        (p.WELCOME_CLUB1_OBJ, p.WELCOME_CLUB2_OBJ, p.WELCOME_CLUB3_OBJ) = (welcome[0], welcome[1], welcome[2]);
    }

    // ---- the mechanic ----

    static void Mechanic(SceneObject area, PHONE_MANAGER p)
    {
        // Fills the portraits first, since the images here and in Board start with the first one.
        // The array in p must already have room for nine.
        for (int i = 0; i < 9; i++) p.Mexanik_AVATAR[i] = ClubArt.Portrait(i + 1);
        var s = Page(area, "ORVIK4x4CLUB_MEXANIK", "Механик", "Mechanic", p.ORVIK4x4_CLOSE_MEXANIK);
        p.ORVIK4x4CLUB_MEXANIK = s;
        // Shown when a mechanic is hired, with the dismiss button 14 below it. The card takes up
        // -60 to -310, and EMPTY_MEXANIK_OBJ starts at the same height, so the two exclude each
        // other.
        var cur = B.Rect(s, "CURRENT_MEXANIK_OBJ");
        cur.Place(UiPlacement.Top, new Vector2(0, -60), new Vector2(W - 12, 250));
        B.Rounded(cur, Card);
        p.Mexanik_CURRENT_AVATAR_IMG = B.Image(cur, "Mexanik_CURRENT_AVATAR_IMG", Color.White, p.Mexanik_AVATAR[0]);
        p.Mexanik_CURRENT_AVATAR_IMG.SceneObject.Place(UiPlacement.Top, new Vector2(0, -10), new Vector2(120, 120));
        p.Mexanik_CURRENT_AVATAR_IMG.RaycastTarget = false;
        p.MEXANIK_NAME = Value(cur, "MEXANIK_NAME", 24, UiPlacement.Top, new Vector2(0, -136), new Vector2(W - 40, 32), TextAnchor.MiddleCenter, Ink);
        p.MEXANIK_NAME.Bold = true;
        p.MEXANIK_TIME = Value(cur, "MEXANIK_TIME", 18, UiPlacement.Top, new Vector2(0, -170), new Vector2(W - 40, 28), TextAnchor.MiddleCenter, Orange);
        // Opens a separate repair panel through p; no repair or price is worked out here.
        Button(cur, "REPAIR", "Ремонт и заправка", "Repair and refuel", UiPlacement.Bottom, new Vector2(0, 10), new Vector2(260, 50), p.ORVIK4x4_OPEN_MEXANIK_PANEL);
        p.CURRENT_MEXANIK_OBJ = cur;
        p.MEXANIK_DELETE_OBJ = Button(s, "MEXANIK_DELETE_OBJ", "Уволить", "Dismiss", UiPlacement.Top, new Vector2(0, -324), new Vector2(W - 40, 56), p.ORVIK4x4_DELETE_MEXANIK).SceneObject;

        var empty = B.Rect(s, "EMPTY_MEXANIK_OBJ");
        empty.Place(UiPlacement.Top, new Vector2(0, -60), new Vector2(W - 12, 200));
        B.Rounded(empty, Card);
        Words(empty, "TEXT", "Механик не нанят. Он чинит машину и заправляет её с телефона, а после гонки с призом получает свою долю.",
            "No mechanic is hired. He repairs and refuels the car from the phone, and takes his share after each race that pays.",
            19, new Vector2(0, -16), new Vector2(W - 40, 170), TextAnchor.MiddleCenter, Ink);
        p.EMPTY_MEXANIK_OBJ = empty;
        // At -276 the button stands 16 below the empty card but inside the area of the hired
        // mechanic's card. It therefore belongs with the empty state and has to be hidden with it.
        p.DOSKA_MEXANIK_OBJ = Wide(s, "DOSKA_MEXANIK_OBJ", "Доска объявлений", "Notice board", -276, p.ORVIK4x4_OPEN_MEXANIK_DOSKA, Green).SceneObject;

        // The rating notice and the skill notice share one close handler, which must be able to
        // put away either. The rating of 5 is only wording here.
        p.ORVIK4x4CLUB_MEXANIK_NEED_LEVEL = Notice(s, "ORVIK4x4CLUB_MEXANIK_NEED_LEVEL", "Механик работает с гонщиками с рейтингом 5 и выше.",
            "A mechanic works for drivers with a race rating of 5 or more.", p.ORVIK4x4_CLOSE_MEXANIK_NEED_LVL);
        p.ORVIK4x4CLUB_MEXANIK_NEED_SKILL = Notice(s, "ORVIK4x4CLUB_MEXANIK_NEED_SKILL", "Нужен навык «Командный игрок».",
            "The skill \"Team player\" is needed.", p.ORVIK4x4_CLOSE_MEXANIK_NEED_LVL);

        // The board is a page beside this one, not a child of it, so hiding the mechanic page does
        // not hide the board. It comes after the portraits are filled.
        Board(area, p);
    }

    /// <summary>
    /// The page has three stages in the same area: the invitation, the search and the candidate's
    /// form. Only the invitation starts visible; p moves between them, and the two buttons at the
    /// bottom stay outside the stages.
    /// </summary>
    static void Board(SceneObject area, PHONE_MANAGER p)
    {
        var s = Page(area, "ORVIK4x4CLUB_MEXANIK_DOSKA", "Доска объявлений", "Notice board", p.ORVIK4x4_CLOSE_MEXANIK_DOSKA);
        p.ORVIK4x4CLUB_MEXANIK_DOSKA = s;
        var start = B.Rect(s, "MEXANIK_DOSKA_START_OBJ");
        // The bottom margin of 80 leaves room for the buttons, which reach 10 + 58 = 68 from the
        // page's edge, and the top margin of 60 clears the title.
        start.Span(Vector2.Zero, Vector2.One, 8, 80, 8, 60);
        Words(start, "TEXT", "Объявления механиков, ищущих работу. Нажмите «Искать», чтобы найти кандидата.",
            "Notices of mechanics looking for work. Press Search to find a candidate.", 20, new Vector2(0, -30), new Vector2(W - 40, 200), TextAnchor.MiddleCenter, Ink);
        p.MEXANIK_DOSKA_START_OBJ = start;
        var search = B.Rect(s, "MEXANIK_DOSKA_SEARCH_OBJ");
        search.Span(Vector2.Zero, Vector2.One, 8, 80, 8, 60);
        Words(search, "TEXT", "Поиск кандидатов...", "Searching for candidates...", 24, new Vector2(0, -120), new Vector2(W - 40, 60), TextAnchor.MiddleCenter, Orange);
        search.SetActive(false);
        p.MEXANIK_DOSKA_SEARCH_OBJ = search;

        // The form's texts hold no candidate yet: p fills them in, along with the portrait, before
        // showing the form.
        var a = B.Rect(s, "MEXANIK_DOSKA_ANKETA_OBJ");
        a.Span(Vector2.Zero, Vector2.One, 6, 76, 6, 56);
        B.Rounded(a, Card);
        p.Mexanik_AVATAR_IMG = B.Image(a, "Mexanik_AVATAR_IMG", Color.White, p.Mexanik_AVATAR[0]);
        p.Mexanik_AVATAR_IMG.SceneObject.Place(UiPlacement.TopLeft, new Vector2(8, -8), new Vector2(104, 104));
        p.Mexanik_AVATAR_IMG.RaycastTarget = false;
        p.MEXANIK_NAME_TXT = Value(a, "MEXANIK_NAME_TXT", 22, UiPlacement.TopLeft, new Vector2(120, -8), new Vector2(214, 30), TextAnchor.MiddleLeft, Ink);
        p.MEXANIK_NAME_TXT.Bold = true;
        // Words places from the top centre, so the label is placed again from the top left corner,
        // and the position and size given in the first call have no effect. The two money labels
        // below do the same from the bottom left.
        Words(a, "AGE_L", "Возраст:", "Age:", 16, new Vector2(-10, -42), new Vector2(0, 0), TextAnchor.MiddleLeft, Muted).SceneObject.Place(UiPlacement.TopLeft, new Vector2(120, -40), new Vector2(110, 24));
        p.MEXANIK_AGE_TXT = Value(a, "MEXANIK_AGE_TXT", 16, UiPlacement.TopLeft, new Vector2(230, -40), new Vector2(100, 24), TextAnchor.MiddleLeft, Ink);
        p.MEXANIK_LVL_TXT = Value(a, "MEXANIK_LVL_TXT", 16, UiPlacement.TopLeft, new Vector2(120, -64), new Vector2(210, 24), TextAnchor.MiddleLeft, Orange);
        p.MEXANIK_ZP_TXT = Value(a, "MEXANIK_ZP_TXT", 16, UiPlacement.TopLeft, new Vector2(120, -88), new Vector2(210, 24), TextAnchor.MiddleLeft, Ink);
        p.MEXANIK_PORTFOLIO_TXT = Value(a, "MEXANIK_PORTFOLIO_TXT", 16, UiPlacement.TopLeft, new Vector2(10, -120), new Vector2(W - 32, 150), TextAnchor.UpperLeft, Muted);
        Words(a, "COST_L", "Стоимость найма:", "Hiring fee:", 17, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleLeft, Muted).SceneObject.Place(UiPlacement.BottomLeft, new Vector2(10, 40), new Vector2(170, 26));
        // The fee and the player's money are stacked at 40 and 10 from the bottom, with equal
        // widths and right alignment, so the two sums can be compared at a glance.
        p.MEXANIK_COST_HIRE_TXT = Value(a, "MEXANIK_COST_HIRE_TXT", 19, UiPlacement.BottomLeft, new Vector2(180, 40), new Vector2(150, 26), TextAnchor.MiddleRight, Orange);
        Words(a, "MONEY_L", "Ваши деньги:", "Your money:", 17, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleLeft, Muted).SceneObject.Place(UiPlacement.BottomLeft, new Vector2(10, 10), new Vector2(170, 26));
        p.MEXANIK_PLAYER_MONEY = Value(a, "MEXANIK_PLAYER_MONEY", 19, UiPlacement.BottomLeft, new Vector2(180, 10), new Vector2(150, 26), TextAnchor.MiddleRight, Green);
        a.SetActive(false);
        p.MEXANIK_DOSKA_ANKETA_OBJ = a;

        // Find and hire run separate actions and sit in opposite corners. They are made with an
        // empty caption, so the loop below has to supply the words, colour and size.
        var find = B.Button(s, "MEXANIK_DOSKA_START_BUTTON", "", p.ORVIK4x4_START_FIND_MEXANIK).Place(UiPlacement.BottomLeft, new Vector2(8, 10), new Vector2(164, 58));
        var hire = B.Button(s, "MEXANIK_DOSKA_HIRE_BUTTON", "", p.ORVIK4x4_START_HIRE_MEXANIK).Place(UiPlacement.BottomRight, new Vector2(-8, 10), new Vector2(164, 58));
        // Gives both buttons the same finish. Afterwards p receives the button, its image and its
        // caption separately, so it can change their look between stages; the image is null if the
        // button's graphic is of another type.
        foreach (var (b, ru, other, c) in new[] { (find, "Искать", "Search", Orange), (hire, "Нанять", "Hire", Green) })
        {
            if (b.TargetGraphic is Image img) { img.Texture = RoundedIn(c); img.Color = Color.White; }
            var pair = b.Caption!.SceneObject.AddComponent<PairText>();
            (pair.Russian, pair.Other) = (ru, other);
            // The words are set after the component was added, so the caption has to be brought up
            // to date here.
            pair.Refresh();
            ((Text)b.Caption!).FontSize = 22;
        }
        (p.MEXANIK_DOSKA_START_BUTTON, p.MEXANIK_DOSKA_START_BUTTON_IMG, p.MEXANIK_DOSKA_START_BUTTON_TXT) = (find, find.TargetGraphic as Image, (Text)find.Caption!);
        (p.MEXANIK_DOSKA_HIRE_BUTTON, p.MEXANIK_DOSKA_HIRE_BUTTON_IMG, p.MEXANIK_DOSKA_HIRE_BUTTON_TXT) = (hire, hire.TargetGraphic as Image, (Text)hire.Caption!);

        // Created last so that it lies over the stages and the buttons. It stays hidden until p
        // finds that there is no candidate to offer.
        var noVak = B.Rect(s, "MEXANIK_NO_VAK");
        noVak.Place(UiPlacement.Center, new Vector2(0, 20), new Vector2(W - 30, 140));
        noVak.Rect().Pivot = new Vector2(0.5f, 0.5f);
        B.Rounded(noVak, new Color(0.35f, 0.1f, 0.08f, 0.97f));
        Words(noVak, "TEXT", "Новых вакансий пока нет. Закройте доску и загляните позже.", "No new candidates yet. Close the board and look again later.",
            19, new Vector2(0, -14), new Vector2(W - 60, 110), TextAnchor.MiddleCenter, Ink);
        noVak.SetActive(false);
        p.MEXANIK_NO_VAK = noVak;
    }
}
