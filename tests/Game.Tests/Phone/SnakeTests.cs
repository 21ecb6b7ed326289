/*
 * Plays the phone's snake game in a booted main scene and checks its grid, scoring, steering,
 * records and clean-up. The constructor opens the game through the phone, Play starts a round, and
 * NextMove runs frames until the head has moved. Put plants food or a tail piece in the head's
 * way, so that a test arranges a collision instead of waiting for one. The day length is shared
 * with the world clock, so tests also check that it comes back when a round ends.
 */
using System.Numerics;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.Phone;

[Collection("Host")]
public sealed class SnakeTests : IDisposable
{
    readonly MainTestBed bed = new();
    readonly PHONE_MANAGER phone;
    readonly Snake snake;

    public SnakeTests()
    {
        bed.Store.SetInt("PHONE_TUTORIAL", 1);
        var gm = bed.Boot();
        phone = gm.GetComponent<PHONE_MANAGER>()!;
        snake = phone.SNAKE_GAME!;
        // A fixed seed makes the random choices repeat from run to run.
        Rand.Seed(4);
        // A known length set before play, so the tests can tell that ending or quitting a round
        // brings back 120.
        snake.TT!.DayLengthInMinutes = 120f;
        phone.OPEN_PHONE();
        phone.OPEN_APPS();
        phone.OPEN_SNAKE_GAME();
    }

    public void Dispose() => bed.Dispose();

    RectTransform Head => RectTransform.Of(snake.SceneObject);

    /// <summary>
    /// RESTART does not begin play at once, so frames are run until GAME_OVER falls. While the
    /// round runs the day has the game's own length.
    /// </summary>
    void Play()
    {
        Assert.True(snake.START_UI!.ActiveSelf);
        snake.RESTART();
        bed.Host.StepUntil(() => !snake.GAME_OVER, 2000);
        Assert.Equal(Snake.PlayDayMinutes, snake.TT!.DayLengthInMinutes);
    }

    void NextMove()
    {
        // GAME_OVER is part of the condition because a head that has crashed may not move again,
        // and the wait would run to its limit.
        var at = Head.AnchoredPosition;
        bed.Host.StepUntil(() => Head.AnchoredPosition != at || snake.GAME_OVER, 2000);
    }

    SceneObject Put(SceneObject template, Vector2 at)
    {
        var o = SceneObject.Instantiate(template, snake.PARENT!.Transform);
        // The copy takes the template's plain name, by which food is told from tail, and the "SN"
        // tag, which is gone from the field after quitting. It is activated last, once it is in
        // place.
        o.Name = template.Name;
        o.Tag = "SN";
        RectTransform.Of(o).AnchoredPosition = at;
        o.SetActive(true);
        return o;
    }

    [Fact]
    public void The_field_pitch_is_the_step_and_opening_hides_the_huds()
    {
        // Head step, food size and column spacing have to agree, otherwise the head would drift
        // off the cells where food lies.
        Assert.Equal(490f * Time.FixedDeltaTime / 1.1f, Snake.Step, 4);
        Assert.Equal(Snake.Step, RectTransform.Of(snake.food!).SizeDelta.X, 4);
        Assert.Equal(Snake.Step, snake.X_FOOD_POSITIONS[1] - snake.X_FOOD_POSITIONS[0], 4);
        Assert.False(MainTestBed.Shown(phone.HIDE_UI[0]));
        Assert.Equal("BEST SCORE\n00000", snake.START_SCORE_TXT!.Value);
    }

    [Fact]
    public void A_second_kind_of_food_at_40_gives_70_after_the_next_move()
    {
        Play();
        snake.SCORE = 40;
        NextMove();
        // One move vector ahead of the head is exactly where the next move ends, so the piece is
        // eaten then.
        var piece = Put(snake.food2!, Head.AnchoredPosition + snake.moveVector);
        NextMove();
        Assert.Equal(70, snake.SCORE);
        // The score is already 40 + 30 = 70, but its text lags and catches up with the following
        // move.
        Assert.NotEqual("SCORE: 00070", snake.SCORE_TXT!.Value);
        bed.Host.Step();
        Assert.True(piece.IsDestroyed || !piece.ActiveInHierarchy);
        NextMove();
        Assert.Equal("SCORE: 00070", snake.SCORE_TXT.Value);
        Assert.Single(snake.tail);
    }

    [Fact]
    public void Turns_never_reverse_and_alternate_axes()
    {
        Play();
        snake.UP_();
        // Ignored, as it would reverse the snake on the same axis. RIGHT_ after LEFT_ is refused
        // likewise, while a turn to the other axis takes effect at once.
        snake.DOWN_();
        Assert.Equal(Vector2.UnitY, snake.vector);
        snake.LEFT_();
        Assert.Equal(-Vector2.UnitX, snake.vector);
        snake.RIGHT_();
        Assert.Equal(-Vector2.UnitX, snake.vector);
        snake.UP_();
        Assert.Equal(Vector2.UnitY, snake.vector);
    }

    /// <summary>
    /// The stored best is 70: reaching it again is no record, 71 is.
    /// </summary>
    [Theory]
    [InlineData(70, false)]
    [InlineData(71, true)]
    public void A_record_needs_more_than_the_best(int score, bool record)
    {
        bed.Store.SetInt("SNAKE_SCORE", 70);
        Play();
        snake.SCORE = score;
        NextMove();
        // Renamed to "tail" after Put, so the head runs into its own tail on the next move and the
        // round ends.
        Put(snake.tailPrefab!, Head.AnchoredPosition + snake.moveVector).Name = "tail";
        NextMove();
        Assert.True(snake.GAME_OVER);
        Assert.True(snake.GM_UI!.ActiveSelf);
        Assert.Equal(record, snake.NEW_REC!.ActiveSelf);
        Assert.Equal(record ? score : 70, bed.Store.GetInt("SNAKE_SCORE"));
        Assert.Equal("YOUR SCORE\n000" + score, snake.GM_TXT!.Value);
        Assert.Equal(120f, snake.TT!.DayLengthInMinutes);
    }

    [Fact]
    public void Food_placed_on_the_tail_moves_elsewhere()
    {
        Play();
        var tailPiece = Put(snake.tailPrefab!, new Vector2(snake.X_FOOD_POSITIONS[0], snake.Y_FOOD_POSITIONS[0]));
        tailPiece.Name = "tail";
        // Leaves two cells, the first of them taken by the tail piece. Eight spawns give that cell
        // several chances to be drawn, and the food must still end up on the other.
        snake.X_FOOD_POSITIONS = new[] { snake.X_FOOD_POSITIONS[0], snake.X_FOOD_POSITIONS[5] };
        snake.Y_FOOD_POSITIONS = new[] { snake.Y_FOOD_POSITIONS[0] };
        int before = Food().Length;
        for (int i = 0; i < 8; i++) snake.SpawnFood();
        bed.Host.Step();
        var food = Food();
        Assert.Equal(before + 8, food.Length);
        // Skipping the earlier food relies on new pieces coming later in child order.
        Assert.All(food.Skip(before), f => Assert.Equal(snake.X_FOOD_POSITIONS[1], RectTransform.Of(f).AnchoredPosition.X));
    }

    SceneObject[] Food() => Snake.Kids(snake.PARENT!).Where(o => !o.IsDestroyed && o.Name.EndsWith("Food")).ToArray();

    [Fact]
    public void Quit_ends_a_running_game_without_a_record_and_restores_the_day()
    {
        Play();
        snake.SCORE = 500;
        var far = snake.CAR_CAMERA!.FarClip;
        Assert.Equal(0.4f, far);
        snake.QUIT();
        phone.CLOSE_SNAKE_GAME();
        Assert.True(snake.GAME_OVER);
        // The 500 points would beat an empty store, but a round that is quit saves nothing.
        Assert.Equal(0, bed.Store.GetInt("SNAKE_SCORE"));
        Assert.Equal(120f, snake.TT!.DayLengthInMinutes);
        Assert.NotEqual(0.4f, snake.CAR_CAMERA.FarClip);
        Assert.False(MainTestBed.Shown(phone.SNAKE_UI));
        bed.Host.Step();
        Assert.DoesNotContain(Snake.Kids(snake.PARENT!), o => o.Tag == "SN");
    }
}
