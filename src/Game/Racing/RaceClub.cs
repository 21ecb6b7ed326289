/*
 * Builds the race lists of the phone's club screen: for each of four cups and three championships,
 * a hidden scrolling list with one row per race card. Lists first has Windows make a single set of
 * dialogs, then hands that set to Row, which wires each row's RACE_INFO to its card data, the race
 * manager, the dialogs and the images and texts it drives. A row's button calls TRANSFER_RACEDATA
 * on its RACE_INFO, and the "yes" answer of the go dialog starts the race through the race
 * manager. The finished lists are stored on the phone manager, where RefreshCards finds them
 * again.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Racing;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game.Racing
{
    /// <summary>The race club in the phone: the twelve race lists, a card a row, and the card windows.</summary>
    public static class RaceClub
    {
        static readonly Color Card = new(0.13f, 0.14f, 0.17f, 0.96f), Glass = new(0.05f, 0.06f, 0.08f, 0.94f), Muted = new(0.72f, 0.75f, 0.8f, 1f);

        /// <summary>Re-runs the enabling step of the shown club cards so their results are current.</summary>
        public static void RefreshCards(PHONE_MANAGER p)
        {
            // Empty slots are skipped. The true argument takes in inactive children too, which
            // matters because Lists leaves its lists switched off.
            foreach (var list in p.ORVIK4x4CLUB_RACES)
                if (list != null)
                    foreach (var card in list.GetComponentsInChildren<RACE_INFO>(true)) card.FILL();
        }

        public static void Build(PHONE_MANAGER p, RACE_MANAGER rm, RaceTables tables) => RaceClubUi.Build(p, rm, tables);

        /// <summary>The twelve race lists under the race level, a card a row; each list's cards by race number.</summary>
        public static List<RACE_INFO>[] Lists(PHONE_MANAGER p, RACE_MANAGER rm, RaceTables tables, SceneObject area, SceneObject races)
        {
            // Made once before the loops, so all twelve lists share the same four dialogs.
            var windows = Windows(area, rm);
            var cards = new List<RACE_INFO>[12];
            p.ORVIK4x4CLUB_RACES = new SceneObject?[12];
            for (int cup = 1; cup <= 4; cup++)
                for (int champ = 1; champ <= 3; champ++)
                {
                    // Three championships per cup, counted from 0: cup 2, championship 3 gives (2
                    // - 1) * 3 + 3 - 1 = 5, and cup 4, championship 3 gives 11. RACE_SELECTOR
                    // indexes its course lists by the same formula, so change both together.
                    int i = (cup - 1) * 3 + champ - 1;
                    var list = B.Rect(races, $"CUP{cup}_CHAMP{champ}_RACES");
                    list.Span(Vector2.Zero, Vector2.One, 6, 6, 6, 60);
                    B.ScrollView(list, "SCROLL", out var content, 8);
                    // ToList is what builds the rows: Select is lazy, so without it Row would not
                    // run here and the list would stay empty.
                    cards[i] = tables.Championship(cup, champ).Select(c => Row(content.SceneObject, c, rm, windows)).ToList();
                    list.SetActive(false);
                    p.ORVIK4x4CLUB_RACES[i] = list;
                }
            return cards;
        }

        sealed record CardWindows(SceneObject Busy, SceneObject Health, SceneObject Car, SceneObject Go);

        static CardWindows Windows(SceneObject area, RACE_MANAGER rm)
        {
            // Makes a hidden one-button notice whose OK only closes it.
            SceneObject Note(string name, string ru, string other)
            {
                // Declared before the dialog exists so that the click handler can capture it; the
                // handler runs on a click, when w has long been assigned. The go dialog below uses
                // the same pattern.
                SceneObject? w = null;
                w = Dialog(area, name, ru, other, out var msg, ("OK", "OK", () => w!.SetActive(false)));
                msg.FontSize = 22;
                Fit(w);
                w.SetActive(false);
                return w;
            }
            var busy = Note("BUSY_NOW_UI", "Сейчас вы заняты другим делом. Завершите его, чтобы участвовать в гонке.", "You are busy with something else. Finish it to take part in the race.");
            var health = Note("HEALTH_LEVEL_UI", "Вы слишком устали или голодны для гонки. Отдохните и поешьте.", "You are too tired or hungry to race. Rest and eat first.");
            var car = Note("CAR_LEVEL_UI", "Машина не готова к гонке. Отремонтируйте её на СТО.", "The car is not fit to race. Have it repaired at the service station.");
            SceneObject? go = null;
            go = Dialog(area, "GOTO_RACE_UI", "Отправиться на гонку?", "Go to the race?", out var m,
                ("Да", "Yes", () =>
                {
                    // The dialog closes first, then the manager is enabled, so START_RACE_PHONE is
                    // called on an enabled component.
                    go!.SetActive(false);
                    rm.Enabled = true;
                    rm.START_RACE_PHONE();
                }
            ),
                ("Нет", "No", () => go!.SetActive(false)));
            m.FontSize = 24;
            Fit(go);
            go.SetActive(false);
            // The manager gets the same dialog object that the rows hold, so showing or hiding it
            // through either reference affects both.
            rm.GOTO_RACE_UI = go;
            return new CardWindows(busy, health, car, go);
        }

        // the dialog's box within the phone's screen
        static void Fit(SceneObject w)
        {
            // The box is looked up by name; a dialog without a child called "Box" keeps its
            // default layout.
            var box = w.Transform.Find("Box")?.SceneObject;
            if (box == null) return;
            box.Place(UiPlacement.Center, Vector2.Zero, new Vector2(352, 300));
            box.Rect().Pivot = new Vector2(0.5f, 0.5f);
            foreach (var b in box.GetComponentsInChildren<Button>())
            {
                var rt = b.Rect();
                rt.SizeDelta = new Vector2(150, 60);
                // Only the sign of the old X counts: a lone centred button stays at 0, a pair goes
                // to -84 and 84. Centres 168 apart with buttons 150 wide leave a gap of 18, and
                // the pair spans 318 of the box's 352.
                rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X == 0 ? 0 : rt.AnchoredPosition.X > 0 ? 84 : -84, 24);
            }
        }

        static RACE_INFO Row(SceneObject content, RaceCard c, RACE_MANAGER rm, CardWindows w)
        {
            var row = B.Rect(content, $"RACE_{c.ID}");
            // The flag strip below is given the same height of 118; change both together or the
            // strip no longer fills the row's edge.
            row.AddComponent<LayoutElement>().PreferredHeight = 118;
            var border = B.Rounded(row, Card);
            var info = row.AddComponent<RACE_INFO>();
            info.Apply(c);
            info.RM = rm;
            (info.BUSY_NOW_UI, info.HEALTH_LEVEL_UI, info.CAR_LEVEL_UI, info.GOTO_RACE_UI) = (w.Busy, w.Health, w.Car, w.Go);
            info.BORDER_IMG = border;
            var flag = B.Image(row, "FLAG_IMG", new Color(0.36f, 0.36f, 0.36f, 0.35f));
            flag.SceneObject.Place(UiPlacement.Left, new Vector2(0, 0), new Vector2(8, 118));
            info.FLAG_IMG = flag;
            var num = Plain(row, "NUMBER", c.ID.ToString(), 30, TextAnchor.MiddleCenter, Orange);
            num.SceneObject.Place(UiPlacement.Left, new Vector2(14, 0), new Vector2(44, 60));
            // The number is decoration, so it is kept from catching pointer hits.
            num.RaycastTarget = false;
            // The type, prize and result texts start empty and are handed to the RACE_INFO,
            // whereas the number and place name are written here once.
            info.RACE_TYPE_TXT = Plain(row, "RACE_TYPE_TXT", "", 22, TextAnchor.MiddleLeft);
            info.RACE_TYPE_TXT.Bold = true;
            info.RACE_TYPE_TXT.SceneObject.Place(UiPlacement.TopLeft, new Vector2(62, -8), new Vector2(200, 30));
            // A course id that the current tables do not know leaves the place name blank.
            var place = Plain(row, "PLACE", RaceTables.Current.Course(c.Course)?.Name ?? "", 16, TextAnchor.MiddleLeft, Muted);
            place.SceneObject.Place(UiPlacement.TopLeft, new Vector2(62, -38), new Vector2(220, 24));
            info.PRIZE_TXT = Plain(row, "PRIZE_TXT", "", 18, TextAnchor.MiddleLeft, new Color(0.5f, 1f, 0.3f, 1f));
            info.PRIZE_TXT.SceneObject.Place(UiPlacement.TopLeft, new Vector2(62, -62), new Vector2(200, 24));
            info.RACE_RESULT_TXT = Plain(row, "RACE_RESULT_TXT", "", 15, TextAnchor.MiddleLeft);
            info.RACE_RESULT_TXT.SceneObject.Place(UiPlacement.TopLeft, new Vector2(62, -88), new Vector2(220, 24));
            // Gold, silver and bronze cups are only stored on the card; the image itself starts
            // with the grey cup made below.
            info.CUP_1PLACE_SPR = RaceLooks.Cup(new Color(1f, 0.81f, 0f));
            info.CUP_2PLACE_SPR = RaceLooks.Cup(new Color(0.85f, 0.85f, 0.9f));
            info.CUP_3PLACE_SPR = RaceLooks.Cup(new Color(0.8f, 0.45f, 0.2f));
            var cup = B.Image(row, "CUP_IMG", new Color(0f, 0f, 0f, 0.5f), RaceLooks.Cup(new Color(0.6f, 0.6f, 0.6f)));
            cup.SceneObject.Place(UiPlacement.Right, new Vector2(-10, 14), new Vector2(56, 56));
            info.CUP_IMG = cup;
            var go = B.Button(row, "BUTTON", "", info.TRANSFER_RACEDATA).Place(UiPlacement.BottomRight, new Vector2(-8, 8), new Vector2(76, 34));
            // The button is made with an empty caption, and this component supplies the text in
            // two languages. Refresh comes after both strings are set, so that it has them to work
            // with.
            var cap = go.Caption!.SceneObject.AddComponent<PairText>();
            cap.Russian = "Старт";
            cap.Other = "Start";
            cap.Refresh();
            ((Text)go.Caption!).FontSize = 18;
            info.BUTTON = go;
            return info;
        }
    }
}
