/*
 * Builds the snake game's screen and wires it to a Snake component placed on the head piece. Build
 * creates the field, head, borders, templates, pad and panels, gives Snake references to them, and
 * finally publishes it as the manager's SNAKE_GAME. Sizes that depend on the length of one move
 * are not fixed at creation: they are set by the LAYOUT delegate, run once here and callable again
 * with another step. The buttons call Snake's own methods, except for quitting, which goes through
 * PHONE_MANAGER.
 */
using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game;

/// <summary>The snake minigame's screen: a grid field whose pitch is one move, the pad, and the start, pause and
/// game-over panels.</summary>
public static class SnakeUi
{
    /// <summary>Widest the field may be on the phone's screen.</summary>
    const float MaxSide = 340f;

    /// <summary>Cells from the centre to the last playable cell on each side, as many as fit.</summary>
    public static int HalfFor(float step) => Math.Max(3, (int)((MaxSide / step - 3f) / 2f));

    static readonly Color Field = Color.FromHex("#9BBC0F"), Ink = Color.FromHex("#0F380F"), Mid = Color.FromHex("#306230"), Card = new(0.13f, 0.14f, 0.17f, 0.96f);

    /// <summary>
    /// Does nothing if the manager has no SNAKE_UI. HIDE_UI must hold at least two entries, as the
    /// first two become the game's canvases.
    /// </summary>
    public static void Build(PHONE_MANAGER p, SKY_CONTROLLER sky, Camera carCamera, Camera walkCamera)
    {
        var s = p.SNAKE_UI;
        if (s == null) return;
        GoalsUi.Clear(s);
        var field = B.Rect(s, "FIELD");
        // With the pivot at the top centre, the field grows downwards when LAYOUT resizes it, and
        // its top edge stays just under the score bar.
        field.Rect().Pivot = new Vector2(0.5f, 1f);
        field.AddComponent<Image>().Color = Field;

        // The size of 1 is a placeholder for the head, tail and food pieces alike; LAYOUT gives
        // them their real size.
        var headObj = Piece(field, "HEAD", Ink, 1f);
        var snake = headObj.AddComponent<Snake>();
        snake.StartPos = Vector2.Zero;
        snake.PARENT = field;
        snake.PM = p;
        snake.TT = sky.Clock;
        snake.TTS = sky;
        snake.CANVAS = p.HIDE_UI[0];
        snake.CANVAS2 = p.HIDE_UI[1];
        snake.APPS = p.PHONE_APP_MENU;
        snake.CAR_CAMERA = carCamera;
        snake.PLAYER_CAMERA = walkCamera;
        // The borders get no position here. LAYOUT places them by index: top, bottom, right, left.
        var borders = new[] { Border(field), Border(field), Border(field), Border(field) };
        var pad = B.Rect(s, "PAD");
        pad.Place(UiPlacement.Top, Vector2.Zero, new Vector2(240, 150));
        pad.Rect().Pivot = new Vector2(0.5f, 1f);

        var holder = B.Rect(s, "SNAKE_TEMPLATES");
        // The holder is inactive, so the tail and food templates inside it are not shown.
        holder.SetActive(false);
        snake.tailPrefab = Piece(holder, "tail", Color.White, 1f);
        snake.food = Food(holder, "1Food", Color.FromHex("#C0392B"), 1f, snake);
        snake.food2 = Food(holder, "2Food", Color.FromHex("#E8B13A"), 1f, snake);

        // the grid follows the step of the physics interval in force when the game opens
        snake.LAYOUT = step =>
        {
            int half = HalfFor(step);
            // For step 20, half is 7: side is 300, length 340 and edge 160. The last cell then
            // ends at 150, where the border begins, and the border ends at 170, exactly half of
            // length.
            float side = (2 * half + 1) * step, length = side + 2 * step, edge = (half + 1) * step;
            field.Place(UiPlacement.Top, new Vector2(0, -96), new Vector2(length, length));
            foreach (var o in new[] { headObj, snake.tailPrefab, snake.food, snake.food2 }) RectTransform.Of(o).SizeDelta = new Vector2(step, step);
            var axis = new float[2 * half + 1];
            // Cell centres measured from the middle of the field, so for step 20 they run from
            // -140 to 140 in steps of 20. Food positions taken from these line up with a head that
            // starts at zero and moves one step at a time.
            for (int i = 0; i < axis.Length; i++) axis[i] = (i - half) * step;
            snake.X_FOOD_POSITIONS = axis;
            // A copy gives each axis its own array, so changing one leaves the other alone.
            snake.Y_FOOD_POSITIONS = (float[])axis.Clone();
            Set(borders[0], new Vector2(0, edge), new Vector2(length, step));
            Set(borders[1], new Vector2(0, -edge), new Vector2(length, step));
            Set(borders[2], new Vector2(edge, 0), new Vector2(step, length));
            Set(borders[3], new Vector2(-edge, 0), new Vector2(step, length));
            // The pad follows the field's bottom edge with a gap of 4; at length 340 its top is at
            // -440.
            RectTransform.Of(pad).AnchoredPosition = new Vector2(0, -96 - length - 4);
        };
        // The first layout replaces the placeholder sizes and fills the food positions, so the
        // screen is usable before anyone else calls LAYOUT.
        snake.LAYOUT(Snake.Step);

        // The two body textures are the same checker with its inks swapped.
        snake.SNAKE_BODY_L = Tile("SNAKE_BODY_L", Ink, Mid);
        snake.SNAKE_BODY_R = Tile("SNAKE_BODY_R", Mid, Ink);

        var bar = B.Rect(s, "BAR");
        bar.Place(UiPlacement.Top, new Vector2(0, -58), new Vector2(356, 36));
        snake.SCORE_TXT = Plain(bar, "SCORE_TXT", "SCORE: 00000", 20, TextAnchor.MiddleLeft, Field);
        snake.SCORE_TXT.SceneObject.Place(UiPlacement.Left, new Vector2(6, 0), new Vector2(200, 34));
        snake.TIME_TXT = Plain(bar, "TIME_TXT", "", 18, TextAnchor.MiddleRight, Color.White);
        snake.TIME_TXT.SceneObject.Place(UiPlacement.Right, new Vector2(-64, 0), new Vector2(80, 34));
        snake.PAUSE = B.Button(bar, "PAUSE", "II", snake.PAUSE_).Place(UiPlacement.Right, new Vector2(0, 0), new Vector2(52, 36)).SceneObject;
        snake.PAUSE.SetActive(false);

        snake.START_TXT = Plain(field, "START_TXT", "READY", 44, TextAnchor.MiddleCenter, Ink);
        snake.START_TXT.SceneObject.Place(UiPlacement.Center, Vector2.Zero, new Vector2(260, 80));
        snake.START_TXT.Bold = true;
        snake.START_TXT.RaycastTarget = false;
        snake.START_TXT.SceneObject.SetActive(false);

        Pad(pad, "UP_", "▲", new Vector2(0, 0), snake.UP_);
        Pad(pad, "LEFT_", "◀", new Vector2(-80, -44), snake.LEFT_);
        Pad(pad, "RIGHT_", "▶", new Vector2(80, -44), snake.RIGHT_);
        Pad(pad, "DOWN_", "▼", new Vector2(0, -88), snake.DOWN_);

        // Shared by the start and pause panels. It closes the game through the manager, whereas
        // the menu buttons call Snake's HOME and QUIT_MENU.
        void Quit() => p.CLOSE_SNAKE_GAME();

        // The panels are added after the field and pad and start hidden. Nothing in Build shows
        // one; that is done through the references stored on Snake.
        snake.START_UI = Cover(s, "START_UI");
        snake.START_SCORE_TXT = Plain(snake.START_UI, "START_SCORE_TXT", "BEST SCORE\n00000", 28, TextAnchor.MiddleCenter, Field);
        snake.START_SCORE_TXT.SceneObject.Place(UiPlacement.Top, new Vector2(0, -120), new Vector2(340, 100));
        var logo = Plain(snake.START_UI, "LOGO", "SNAKE", 56, TextAnchor.MiddleCenter, Field);
        logo.Bold = true;
        logo.SceneObject.Place(UiPlacement.Top, new Vector2(0, -40), new Vector2(340, 80));
        Button(snake.START_UI, "RESTART", "Играть", "开始", UiPlacement.Top, new Vector2(0, -260), new Vector2(240, 60), snake.RESTART);
        Button(snake.START_UI, "QUIT", "Выйти", "退出", UiPlacement.Top, new Vector2(0, -336), new Vector2(240, 60), Quit);

        snake.GM_UI = Cover(s, "GM_UI");
        snake.GM_TXT = Plain(snake.GM_UI, "GM_TXT", "", 30, TextAnchor.MiddleCenter, Field);
        snake.GM_TXT.SceneObject.Place(UiPlacement.Top, new Vector2(0, -60), new Vector2(340, 100));
        snake.NEW_REC = Label(snake.GM_UI, "NEW_REC", "Новый рекорд!", "新纪录！", 26, TextAnchor.MiddleCenter, Orange).SceneObject;
        snake.NEW_REC.Place(UiPlacement.Top, new Vector2(0, -170), new Vector2(340, 40));
        // The record line has its own switch: activating the game-over panel does not bring it up,
        // so it must be turned on separately.
        snake.NEW_REC.SetActive(false);
        Button(snake.GM_UI, "RESTART", "Ещё раз", "再来", UiPlacement.Top, new Vector2(0, -240), new Vector2(240, 60), snake.RESTART);
        Button(snake.GM_UI, "HOME", "В меню", "菜单", UiPlacement.Top, new Vector2(0, -316), new Vector2(240, 60), snake.HOME);

        snake.PAUSE_UI = Cover(s, "PAUSE_UI");
        var paused = Plain(snake.PAUSE_UI, "PAUSED", "PAUSE", 44, TextAnchor.MiddleCenter, Field);
        paused.SceneObject.Place(UiPlacement.Top, new Vector2(0, -80), new Vector2(340, 80));
        Button(snake.PAUSE_UI, "RESUME_", "Продолжить", "继续", UiPlacement.Top, new Vector2(0, -220), new Vector2(240, 60), snake.RESUME_);
        Button(snake.PAUSE_UI, "QUIT_MENU", "В меню", "菜单", UiPlacement.Top, new Vector2(0, -296), new Vector2(240, 60), snake.QUIT_MENU);
        Button(snake.PAUSE_UI, "QUIT", "Выйти", "退出", UiPlacement.Top, new Vector2(0, -372), new Vector2(240, 60), Quit);

        var src = s.AddComponent<AudioSource>();
        // The source is there for sounds triggered by the game, so it must not start by itself.
        src.PlayOnAwake = false;
        snake.SOURCE = src;
        snake.EAT_SND = ClipFactory.Tone(1400f, 0.06f, Waveform.Square, 0.25f, "snake_eat");
        snake.DIE_SND = ClipFactory.Tone(160f, 0.4f, Waveform.Square, 0.3f, "snake_die");
        snake.BUTTON_SND = ClipFactory.Click(0.03f, 0.5f, 5);
        // Published last, when all the references and sounds are in place.
        p.SNAKE_GAME = snake;
    }

    static SceneObject Piece(SceneObject parent, string name, Color color, float step)
    {
        var img = B.Image(parent, name, color);
        img.SceneObject.Place(UiPlacement.Center, Vector2.Zero, new Vector2(step, step));
        img.RaycastTarget = false;
        return img.SceneObject;
    }

    static SceneObject Border(SceneObject field)
    {
        var b = B.Image(field, "border", Ink);
        b.RaycastTarget = false;
        return b.SceneObject;
    }

    static void Set(SceneObject o, Vector2 at, Vector2 size) => o.Place(UiPlacement.Center, at, size);

    /// <summary>
    /// Like Piece, but round and with a check_trigger that is given the Snake, so the food can
    /// reach the game it belongs to.
    /// </summary>
    static SceneObject Food(SceneObject holder, string name, Color color, float step, Snake snake)
    {
        var img = B.Image(holder, name, color, UiStyle.Circle);
        img.SceneObject.Place(UiPlacement.Center, Vector2.Zero, new Vector2(step, step));
        img.RaycastTarget = false;
        img.SceneObject.AddComponent<check_trigger>().SNAKE = snake;
        return img.SceneObject;
    }

    /// <summary>
    /// Paints an 8 by 8 checker of four quarters: a where u and v fall in the same half, b
    /// elsewhere. At u = 0.2, v = 0.8 the two tests differ, so the result is b.
    /// </summary>
    static Texture2D Tile(string name, Color a, Color b) => PhoneArt.Paint(name, 8, 8, (u, v) => (u < 0.5f) == (v < 0.5f) ? a : b);

    /// <summary>
    /// Adds one direction button. The positions used form a cross: the side buttons start 42 from
    /// the centre line and the upper one ends at 38, which leaves a gap of 4.
    /// </summary>
    static void Pad(SceneObject s, string name, string glyph, Vector2 pos, Action click)
    {
        var b = B.Button(s, name, glyph, click).Place(UiPlacement.Top, pos, new Vector2(76, 42));
        ((Text)b.Caption!).FontSize = 24;
    }

    static SceneObject Cover(SceneObject s, string name)
    {
        var c = B.Rect(s, name);
        // Stretches the panel over the parent apart from an inset of 56, which leaves a strip of
        // the screen uncovered.
        c.Span(Vector2.Zero, Vector2.One, 0, 0, 0, 56);
        c.AddComponent<Image>().Color = new Color(0.06f, 0.12f, 0.06f, 0.96f);
        c.SetActive(false);
        return c;
    }
}
