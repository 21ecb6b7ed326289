/*
 * Drives a grid snake on a phone screen from the frame loop: OPEN prepares the screen, RESTART
 * begins a countdown, and when it runs out OnUpdate calls Movement on a timer. Movement advances
 * the tail, then the head, and HeadTouches compares boxes so that OnTouch can score food or end
 * the round. GAME_OVER holds the snake still outside play, and an active PAUSE_UI does so during
 * it. Spawned pieces are recognised by name prefix and cleared by the tag SN, so both must be set
 * on them. Food landing on the tail is sent back to SpawnFood by check_trigger.
 */
using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

/// <summary>The phone's snake minigame on the snake's head: countdown, moves, food, death, pause and quit.</summary>
public class Snake : Component
{
    public const string RecordAchievement = "snake_record";
    public const float PlayDayMinutes = 15f;

    public float[] X_FOOD_POSITIONS = Array.Empty<float>(), Y_FOOD_POSITIONS = Array.Empty<float>();
    public SkyClock? TT;
    public SKY_CONTROLLER? TTS;
    public SceneObject? CANVAS, CANVAS2, APPS;
    public Camera? CAR_CAMERA, PLAYER_CAMERA;
    public SceneObject? PARENT;
    public SceneObject? GM_UI, START_UI, NEW_REC, PAUSE_UI, PAUSE;
    public SceneObject? tailPrefab, food, food2;
    public Texture2D? SNAKE_BODY_L, SNAKE_BODY_R;
    public AudioSource? SOURCE;
    public AudioClip? DIE_SND, EAT_SND, BUTTON_SND;
    public Text? SCORE_TXT, START_TXT, START_SCORE_TXT, GM_TXT, TIME_TXT;
    public SceneObject? CC;
    public PHONE_MANAGER? PM;
    /// <summary>Lays the field out for a step length (the screen builder provides it).</summary>
    public Action<float>? LAYOUT;

    public float START_TIMER, CAM_FAR1, CAM_FAR2, NEXT_MOVE_TIMER;
    public int SCORE;
    /// <summary>
    /// True outside live play, the countdown included, and not only after a death; Movement does
    /// nothing while it is set.
    /// </summary>
    public bool GAME_OVER = true;
    public int SIDE;
    public Vector2 vector = Vector2.UnitY, moveVector;
    public Vector2 StartPos;
    /// <summary>
    /// Index 0 is the piece just behind the head and the last index is the tip; Movement relies on
    /// this order.
    /// </summary>
    public readonly List<SceneObject> tail = new();
    /// <summary>
    /// A meal is carried by eat to the next move, where the tail grows. The other two flags tell
    /// which axis a turn may go to, so they are the opposite of the axis of travel.
    /// </summary>
    public bool eat, vertical, horizontal = true;

    /// <summary>The day length the world had when the game was opened; every exit gives it back.</summary>
    float savedDay = 60f;
    /// <summary>The world cameras are cut short by this screen (their own far clips are kept in CAM_FAR1, CAM_FAR2).</summary>
    bool camerasCut;

    RectTransform Head => RectTransform.Of(SceneObject);

    /// <summary>One grid step: the physics interval in unscaled time at play speed.</summary>
    public static float Step => 490f * Time.FixedDeltaTime / 1.1f;

    public override void OnCreate() => StartPos = Head.AnchoredPosition;

    static Snake? s_shown;

    /// <summary>The minigame's screen is up: on a desktop its keys steer the snake, not the walker.</summary>
    public static bool UiShown => s_shown != null && !s_shown.SceneObject.IsDestroyed && s_shown.SceneObject.ActiveInHierarchy;

    public override void OnEnable() => s_shown = this;

    public override void OnDisable()
    {
        // Cleared only if it still points here, so a late disable does not drop another instance
        // shown since.
        if (s_shown == this) s_shown = null;
    }

    void Day(float minutes)
    {
        if (TT != null) TT.DayLengthInMinutes = minutes;
    }

    void RestoreDay() => Day(savedDay);

    /// <summary>
    /// Pads with zeros to five digits, so 120 becomes 00120; longer numbers keep all their digits.
    /// </summary>
    static string Five(int v) => v.ToString("D5");

    void Click()
    {
        if (SOURCE != null && BUTTON_SND != null) SOURCE.PlayOneShot(BUTTON_SND);
    }

    /// <summary>The screen opens: the HUDs go, the world cameras draw almost nothing, the start screen shows.</summary>
    public void OPEN()
    {
        // Taken before a countdown swaps in PlayDayMinutes, because the exits write this value
        // back.
        if (TT != null) savedDay = TT.DayLengthInMinutes;
        LAYOUT?.Invoke(Step);
        APPS?.SetActive(false);
        CANVAS?.SetActive(false);
        CANVAS2?.SetActive(false);
        // opened again without a quit between, the kept far clips are the cameras' own, not the cut ones
        if (!camerasCut)
        {
            if (CAR_CAMERA != null) CAM_FAR1 = CAR_CAMERA.FarClip;
            if (PLAYER_CAMERA != null) CAM_FAR2 = PLAYER_CAMERA.FarClip;
            camerasCut = true;
        }
        if (CAR_CAMERA != null) CAR_CAMERA.FarClip = 0.4f;
        if (PLAYER_CAMERA != null) PLAYER_CAMERA.FarClip = 0.16f;
        if (START_SCORE_TXT != null) START_SCORE_TXT.Value = "BEST SCORE\n" + Five(Store.GetInt("SNAKE_SCORE"));
        START_UI?.SetActive(true);
        GM_UI?.SetActive(false);
        PAUSE_UI?.SetActive(false);
        PAUSE?.SetActive(false);
    }

    void ScoreText()
    {
        if (SCORE_TXT != null) SCORE_TXT.Value = "SCORE: " + Five(SCORE);
    }

    public void RESTART()
    {
        PAUSE?.SetActive(false);
        SCORE = 0;
        ScoreText();
        NEW_REC?.SetActive(false);
        Click();
        START_UI?.SetActive(false);
        GM_UI?.SetActive(false);
        START();
    }

    /// <summary>
    /// Resets head, direction and score and starts the countdown. It removes no tail or food: Die
    /// and QUIT_MENU do that through ClearField.
    /// </summary>
    public void START()
    {
        Head.AnchoredPosition = StartPos;
        PAUSE?.SetActive(false);
        SCORE = 0;
        GAME_OVER = true;
        ScoreText();
        vector = Vector2.UnitY;
        horizontal = true;
        vertical = false;
        if (START_TXT != null)
        {
            START_TXT.SceneObject.SetActive(true);
            START_TXT.Value = "READY";
        }
        // Of these 5 seconds READY shows for about 2.5 and GO for about 1.5; play begins once less
        // than 1 is left, some 4 seconds after this call.
        START_TIMER = 5f;
    }

    public override void OnUpdate()
    {
        if (TIME_TXT != null && TTS != null)
        {
            var now = TTS.Clock.Value;
            TIME_TXT.Value = now.Hour.ToString("D2") + ":" + now.Minute.ToString("D2");
        }
        // An active start screen holds the countdown where it is.
        if (START_TIMER > 0f && !(START_UI?.ActiveSelf ?? false))
        {
            START_TIMER -= Time.DeltaTime;
            if (START_TIMER < 2.5f && START_TXT != null) START_TXT.Value = "GO";
            if (START_TIMER < 1f)
            {
                START_TXT?.SceneObject.SetActive(false);
                START_TIMER = 0f;
                GAME_OVER = false;
                PAUSE?.SetActive(true);
                // The first move comes about a second after the start; later ones follow every
                // half second.
                NEXT_MOVE_TIMER = 1f;
                SpawnFood();
                Day(PlayDayMinutes);
            }
        }
        if (NEXT_MOVE_TIMER > 0f)
        {
            NEXT_MOVE_TIMER -= Time.DeltaTime;
            if (NEXT_MOVE_TIMER <= 0f)
            {
                // The step was computed at the end of an earlier frame, so a key read below in
                // this frame first counts at the following move.
                Movement();
                // Rearmed even when Movement returned early, so after a pause the next move comes
                // within half a second.
                NEXT_MOVE_TIMER = 0.5f;
            }
        }
        if (!GAME_MANAGER.IsMobile)
        {
            if (Input.GetKeyDown(Key.D) || Input.GetKeyDown(Key.Right)) RIGHT_();
            else if (Input.GetKeyDown(Key.W) || Input.GetKeyDown(Key.Up)) UP_();
            else if (Input.GetKeyDown(Key.S) || Input.GetKeyDown(Key.Down)) DOWN_();
            else if (Input.GetKeyDown(Key.A) || Input.GetKeyDown(Key.Left)) LEFT_();
        }
        // With a physics interval of 0.02 s, Step is 490 * 0.02 / 1.1, about 8.9 units per move.
        moveVector = vector * Step;
    }

    public void LEFT_() => Turn(-Vector2.UnitX, true);
    public void RIGHT_() => Turn(Vector2.UnitX, true);
    public void UP_() => Turn(Vector2.UnitY, false);
    public void DOWN_() => Turn(-Vector2.UnitY, false);

    void Turn(Vector2 to, bool toHorizontal)
    {
        // A turn along the current axis is ignored. Going up, horizontal is true, so LEFT_ passes;
        // after it only UP_ or DOWN_ do.
        if (toHorizontal ? !horizontal : !vertical) return;
        vector = to;
        horizontal = !toHorizontal;
        vertical = toHorizontal;
    }

    public void Movement()
    {
        if (GAME_OVER || (PAUSE_UI?.ActiveSelf ?? false)) return;
        // The head's old place is kept before it moves, because a tail piece, new or moved, goes
        // there.
        var p = Head.AnchoredPosition;
        // After a meal a new piece fills the gap and the others stay put, so the tail is one
        // longer. The score text also catches up here, one move after the points were added.
        if (eat)
        {
            ScoreText();
            if (tailPrefab != null && PARENT != null)
            {
                var piece = SceneObject.Instantiate(tailPrefab, PARENT.Transform);
                piece.Name = "tail";
                piece.Tag = "SN";
                piece.SetActive(true);
                RectTransform.Of(piece).AnchoredPosition = p;
                if (piece.GetComponent<Image>() is { } img) img.Texture = SIDE == 0 ? SNAKE_BODY_L : SNAKE_BODY_R;
                SIDE = SIDE == 0 ? 1 : 0;
                tail.Insert(0, piece);
            }
            eat = false;
        }
        else if (tail.Count > 0)
        {
            // Moving just the tip looks like the whole tail advancing: with pieces C, B, A behind
            // a head at D, A goes to D and the order becomes D, C, B.
            var last = tail[^1];
            RectTransform.Of(last).AnchoredPosition = p;
            tail.RemoveAt(tail.Count - 1);
            tail.Insert(0, last);
        }
        Head.AnchoredPosition = p + moveVector;
        // Checked after the tail has moved, so the place the tip just left no longer counts as a
        // hit.
        HeadTouches();
    }

    /// <summary>Local box of a piece on the field, a hair smaller so neighbours on the grid do not touch.</summary>
    public static UiRect Box(SceneObject o)
    {
        // Half a unit comes off each side: a 10 by 10 piece at 0 spans -4.5 to 4.5, and its
        // neighbour at 10 begins at 5.5.
        var rt = RectTransform.Of(o);
        var size = rt.SizeDelta - new Vector2(1f, 1f);
        var c = rt.AnchoredPosition;
        return new UiRect(c.X - size.X / 2f, c.Y - size.Y / 2f, size.X, size.Y);
    }

    /// <summary>
    /// Copies the children into an array, so callers may destroy or add pieces while they loop.
    /// </summary>
    public static SceneObject[] Kids(SceneObject parent)
    {
        var t = parent.Transform;
        var all = new SceneObject[t.ChildCount];
        for (int i = 0; i < all.Length; i++) all[i] = t.GetChild(i).SceneObject;
        return all;
    }

    void HeadTouches()
    {
        if (PARENT == null) return;
        var me = Box(SceneObject);
        foreach (var child in Kids(PARENT))
        {
            if (child == SceneObject || !child.ActiveSelf || !Box(child).Overlaps(me)) continue;
            OnTouch(child);
            // Die has cleared the field and moved the head back, so the rest of the copied list is
            // out of date.
            if (GAME_OVER) return;
        }
    }

    public void OnTouch(SceneObject other)
    {
        string n = other.Name;
        if (n.StartsWith("1Food") || n.StartsWith("2Food"))
        {
            // CC holds the piece already eaten, so it cannot score a second time before it is
            // gone.
            if (other == CC) return;
            SCORE += n.StartsWith("1Food") ? 20 : 30;
            if (SOURCE != null && EAT_SND != null) SOURCE.PlayOneShot(EAT_SND);
            eat = true;
            CC = other;
            StartSequence(NEW_FOOD());
        }
        else if (n.StartsWith("border") || n.StartsWith("tail")) Die();
    }

    /// <summary>
    /// Removes the eaten piece and places the next one a second later. GAME_OVER is tested after
    /// the wait because the round may have ended meanwhile.
    /// </summary>
    System.Collections.IEnumerator NEW_FOOD()
    {
        if (CC != null) SceneObject.Destroy(CC);
        CC = null;
        yield return Wait.Seconds(1f);
        if (!GAME_OVER) SpawnFood();
    }

    void ClearField()
    {
        if (PARENT != null)
            foreach (var o in Kids(PARENT))
                if (o.Tag == "SN") SceneObject.Destroy(o);
        // The list must be emptied together with the objects, or Movement would go on shifting
        // destroyed pieces.
        tail.Clear();
    }

    /// <summary>
    /// Leaves SCORE standing for the result text and the record test; RESTART or HOME zeroes it
    /// later.
    /// </summary>
    void Die()
    {
        RestoreDay();
        if (SOURCE != null && DIE_SND != null) SOURCE.PlayOneShot(DIE_SND);
        PAUSE?.SetActive(false);
        Head.AnchoredPosition = StartPos;
        ClearField();
        GAME_OVER = true;
        eat = false;
        if (GM_TXT != null) GM_TXT.Value = "YOUR SCORE\n" + Five(SCORE);
        // Only a higher score is a record; an equal one changes nothing.
        if (Store.GetInt("SNAKE_SCORE") < SCORE)
        {
            if (MENU_MANAGER.GOOGLE_ENTER_ && GameServices.IsAuthenticated) GameServices.ReportProgress(RecordAchievement, 100, _ => { });
            NEW_REC?.SetActive(true);
            Store.SetInt("SNAKE_SCORE", SCORE);
        }
        GM_UI?.SetActive(true);
    }

    public void SpawnFood()
    {
        // Without a field, or with an empty position list, no food is placed.
        if (PARENT == null || X_FOOD_POSITIONS.Length == 0 || Y_FOOD_POSITIONS.Length == 0) return;
        int k = Rand.RangeInclusive(0, 1);
        // Column and row are drawn independently; both bounds are inclusive, hence Length - 1.
        int col = Rand.RangeInclusive(0, X_FOOD_POSITIONS.Length - 1);
        int row = Rand.RangeInclusive(0, Y_FOOD_POSITIONS.Length - 1);
        var template = k == 1 ? food2 : food;
        if (template == null) return;
        var piece = SceneObject.Instantiate(template, PARENT.Transform);
        // OnTouch scores by name prefix, so the copy must carry the template's name.
        piece.Name = template.Name;
        piece.Tag = "SN";
        RectTransform.Of(piece).AnchoredPosition = new Vector2(X_FOOD_POSITIONS[col], Y_FOOD_POSITIONS[row]);
        piece.SetActive(true);
        // Called last, since it tests the final position and may destroy this piece and call
        // SpawnFood again.
        piece.GetComponent<check_trigger>()?.Placed();
    }

    /// <summary>
    /// The active PAUSE_UI is itself the pause state that Movement tests; no timer is stopped.
    /// </summary>
    public void PAUSE_()
    {
        RestoreDay();
        PAUSE?.SetActive(false);
        PAUSE_UI?.Transform.SetAsLastSibling();
        PAUSE_UI?.SetActive(true);
    }

    public void RESUME_()
    {
        RestoreDay();
        PAUSE?.SetActive(true);
        PAUSE_UI?.SetActive(false);
    }

    /// <summary>
    /// Abandons a round without comparing the score to the record, then HOME sets it to zero.
    /// </summary>
    public void QUIT_MENU()
    {
        Head.AnchoredPosition = StartPos;
        // Parks the move timer; the next round sets it again when its countdown ends.
        NEXT_MOVE_TIMER = 999f;
        START_TIMER = 0f;
        GAME_OVER = true;
        eat = false;
        START_TXT?.SceneObject.SetActive(false);
        PAUSE?.SetActive(false);
        PAUSE_UI?.SetActive(false);
        ClearField();
        HOME();
    }

    public void HOME()
    {
        RestoreDay();
        PAUSE?.SetActive(false);
        SCORE = 0;
        ScoreText();
        if (START_SCORE_TXT != null) START_SCORE_TXT.Value = "BEST SCORE\n" + Five(Store.GetInt("SNAKE_SCORE"));
        NEW_REC?.SetActive(false);
        Click();
        START_UI?.SetActive(true);
        GM_UI?.SetActive(false);
    }

    /// <summary>Leaves the minigame; a running game ends as from the pause menu, with no record.</summary>
    public void QUIT()
    {
        QUIT_MENU();
        APPS?.SetActive(true);
        // The far clips are given back once and the flag lowered, so the next OPEN reads the
        // cameras' own values again.
        if (camerasCut)
        {
            if (CAR_CAMERA != null) CAR_CAMERA.FarClip = CAM_FAR1;
            if (PLAYER_CAMERA != null) PLAYER_CAMERA.FarClip = CAM_FAR2;
            camerasCut = false;
        }
        RestoreDay();
        // Draws from 0, 1 and 2, so an advert is asked for in about one exit out of three.
        if (Rand.RangeInclusive(0, 2) == 1) SceneObject.FindObjectOfType<ADS_MANAGER>()?.SHOW_INTERSTIAL();
    }
}

/// <summary>A food piece: one that lands on the snake's tail is placed again elsewhere.</summary>
public class check_trigger : Component
{
    public Snake? SNAKE;

    public void Placed()
    {
        if (SNAKE == null || SNAKE.PARENT == null) return;
        var me = Snake.Box(SceneObject);
        foreach (var o in Snake.Kids(SNAKE.PARENT))
        {
            if (o == SceneObject || o.Tag != "SN" || !o.Name.StartsWith("tail") || !Snake.Box(o).Overlaps(me)) continue;
            // The replacement runs this same check, so placing repeats until a spot clear of the
            // tail is drawn. The loop must end here because this piece is being destroyed.
            SceneObject.Destroy(SceneObject);
            SNAKE.SpawnFood();
            return;
        }
    }
}
