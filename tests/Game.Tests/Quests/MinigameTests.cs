/*
 * Exercises the three repair minigames, which share the MinigameFrame base with its energy, levels
 * and REPAIR_ progress. Open selects a game on the quest panel and starts it, and WaitIntro then
 * runs the host until GAME_OVER drops, because input counts only after that. Some tests call
 * NEXT_STAGE or CLICK directly to reach a state quickly, while others press keys and buttons over
 * real frames. Small static helpers such as DrawZone, Turns and Clock are checked on their own
 * without a scene.
 */
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Quests;

[Collection("Host")]
public class MinigameTests
{
    static T Open<T>(QuestBed q, int game, int diff = 0) where T : MinigameFrame
    {
        var p = q.Panel;
        p.SceneObject.SetActive(true);
        // The game and difficulty are set before PLAY_, which starts the selected one. The same
        // number indexes the array below, so it must be 0, 1 or 2, and T must match it.
        p.GAME_SELECT = game;
        p.DIFF_ = diff;
        p.PLAY_();
        return new[] { p.GAME_1_UI, p.GAME_2_UI, p.GAME_3_UI }[game]!.GetComponent<T>()!;
    }

    /// <summary>
    /// GAME_OVER is also true between levels and after a miss, so this wait is needed again before
    /// each new try.
    /// </summary>
    static void WaitIntro(QuestBed q, MinigameFrame m) => q.W.Host.StepUntil(() => !m.GAME_OVER, 2000);

    /// <summary>
    /// The key is held for one frame and released for another, so that two taps in a row are seen
    /// as separate presses.
    /// </summary>
    static void Tap(QuestBed q)
    {
        q.W.Host.KeyDown(Key.Space);
        q.W.Host.Step();
        q.W.Host.KeyUp(Key.Space);
        q.W.Host.Step();
    }

    /// <summary>
    /// The draw reaches as far either way as the height differs from 140: 130 gives 10, 140 gives 0
    /// and 229 gives 89. The fixed seed makes the 400 draws repeatable, so both ends are met on
    /// each run.
    /// </summary>
    [Theory]
    [InlineData(130, -10, 10)]
    [InlineData(140, 0, 0)]
    [InlineData(229, -89, 89)]
    public void The_green_zone_keeps_140_from_the_panel_s_ends(int height, int least, int most)
    {
        Rand.Seed(height);
        var ys = Enumerable.Range(0, 400).Select(_ => MINIGAME_1.DrawZone(height)).ToList();
        Assert.Equal(least, ys.Min());
        Assert.Equal(most, ys.Max());
    }

    [Theory]
    [InlineData(0, 125f, 150f, 175f, 295f)]
    [InlineData(1, 150f, 175f, 200f, 380f)]
    [InlineData(2, 150f, 200f, 250f, 490f)]
    public void The_engine_speeds_up_by_level_and_stage_and_its_fourth_level_goes_on_from_the_third(int diff, float one, float two, float three, float four)
    {
        using var q = new QuestBed();
        var m = Open<MINIGAME_1>(q, 0, diff);
        var starts = new List<float> { m.PLAYER_SPEED };
        for (int stage = 0; stage < 18; stage++)
        {
            int level = m.CURRENT_LEVEL;
            m.NEXT_STAGE();
            // The speed is noted only when a stage changes the level. Eighteen stages cross three
            // levels, giving four starting speeds and a repair of 3 × 0.25 = 0.75.
            if (m.CURRENT_LEVEL != level) starts.Add(m.PLAYER_SPEED);
        }
        // At difficulty 0 the second and third levels start 25 higher each, at 150 and 175, but
        // the fourth starts at 295. It keeps the 120 gained during the third level instead of
        // falling back.
        Assert.Equal(new[] { one, two, three, four }, starts);
        Assert.Equal(0.75f, m.REPAIR_);
        for (int stage = 0; stage < 6; stage++) m.NEXT_STAGE();
        Assert.True(m.GAME_COMPLETED_OBJ!.ActiveSelf);
        Assert.Equal(1f, m.REPAIR_);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Three_misses_lose_any_minigame_two_notices_then_the_lost_panel(int game)
    {
        using var q = new QuestBed();
        MinigameFrame m = game switch { 0 => Open<MINIGAME_1>(q, 0), 1 => Open<MINIGAME_2>(q, 1), _ => Open<MINIGAME_3>(q, 2, 2) };
        for (int miss = 1; miss <= 3; miss++)
        {
            WaitIntro(q, m);
            // The wiring game is lost by time, so the test just waits for its clock. The other two
            // are made to miss by clearing the target state before a click.
            if (game == 2) q.W.Host.StepUntil(() => m.GAME_OVER, 3000); // the countdown runs out
            else
            {
                m.IN_TRIGGER = false;
                if (m is MINIGAME_2 w) w.CUR_WP = null;
                m.CLICK();
                q.W.Host.Step();
            }
            if (miss < 3)
            {
                Assert.True(m.FALIED_UI!.ActiveSelf, "miss " + miss);
                Assert.Equal(3 - miss, m.ENERGY);
                // The notice needs about two seconds to pass before the next try. The third miss
                // shows the lost panel instead and allows no continuing.
                q.W.Host.StepSeconds(2.1f);
            }
        }
        Assert.True(m.GAME_FALIED_OBJ!.ActiveSelf);
        Assert.False(m.CONTINUE_BTN!.Interactable);
        m.QUIT_();
        // The game pushes the walk camera's far plane down to 0.001 while it is open, so leaving
        // it has to restore the view.
        Assert.True(q.W.Gm.WALK_CAMERA!.FarClip > 1f);
        Assert.True(GAME_MANAGER.IN_CAR);
    }

    [Fact]
    public void The_wheel_takes_sixteen_hits_a_level_turns_back_on_the_second_and_a_second_tap_on_one_segment_misses()
    {
        using var q = new QuestBed();
        var m = Open<MINIGAME_2>(q, 1);
        WaitIntro(q, m);
        q.W.Host.Step();
        Assert.True(m.ROTATE_WHEEL!.axis.Z > 0f);
        int hits = 0;
        // The condition runs between host steps and itself taps the key, which steps two more
        // frames. The segment is kept in a local because CUR_WP may move on during them, and a hit
        // counts only if that segment went dark.
        q.W.Host.StepUntil(() =>
        {
            if (m.CURRENT_LEVEL > 1) return true;
            if (!m.GAME_OVER && m.IN_TRIGGER && m.CUR_WP != null && m.CUR_WP.ActiveSelf)
            {
                var seg = m.CUR_WP;
                Tap(q);
                if (!seg.ActiveSelf) hits++;
            }
            return false;
        }, 20000);
        Assert.Equal(16, hits);
        // Sixteen hits finish one of two levels, hence half of the repair.
        Assert.Equal(0.5f, m.REPAIR_);
        WaitIntro(q, m);
        q.W.Host.Step(2);
        Assert.True(m.ROTATE_WHEEL.axis.Z < 0f, "the second level turns the other way");
        q.W.Host.StepUntil(() => !m.GAME_OVER && m.IN_TRIGGER && m.CUR_WP != null && m.CUR_WP.ActiveSelf, 5000);
        Tap(q);
        // A full energy of 3 shows that the sixteen hits and this tap cost no miss, so the drop to
        // 2 below comes from the repeated click alone.
        Assert.Equal(3, m.ENERGY);
        // the arrow still over the segment just taken: the second tap misses
        m.CLICK();
        q.W.Host.Step();
        Assert.True(m.FALIED_UI!.ActiveSelf);
        Assert.Equal(2, m.ENERGY);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 5)]
    [InlineData(2, 2)]
    [InlineData(3, 4)]
    [InlineData(4, 5)]
    [InlineData(5, 2)]
    [InlineData(6, 1)]
    public void A_cable_piece_is_scrambled_by_its_draw(int draw, int turns) => Assert.Equal(turns, ROTATE_CABLE.Turns(draw));

    [Theory]
    [InlineData(9, "00:09")]
    [InlineData(10, "00:10")]
    [InlineData(0, "00:00")]
    public void The_countdown_reads_with_its_leading_zero(int sec, string text) => Assert.Equal(text, MINIGAME_3.Clock(sec));

    [Fact]
    public void A_piece_turns_a_quarter_a_click_from_three_sixty_back_to_ninety()
    {
        using var q = new QuestBed();
        var o = new SceneObject("PIECE");
        o.Transform.LocalRotation = QuaternionExt.Euler(0f, 0f, -90f);
        // The piece is kept inactive while its component is added and the seed is set, so it
        // records its right angle of -90 and scrambles itself only when activated.
        o.SetActive(false);
        var r = o.AddComponent<ROTATE_CABLE>();
        Rand.Seed(0);
        o.SetActive(true);
        Assert.Equal(-90f, r.RIGHT_ANGLE);
        // Starting from 360 tests the wrap: the next click gives 90, not 450. Two more clicks give
        // 270, which ANGLE_ holds as -90, and that matches the right angle.
        r.ANGLE = 360f;
        r.ROTATE();
        Assert.Equal(90f, r.ANGLE);
        Assert.Equal(90f, r.ANGLE_);
        r.ROTATE();
        r.ROTATE();
        Assert.Equal(270f, r.ANGLE);
        Assert.Equal(-90f, r.ANGLE_);
        Assert.True(r.RIGHT);
    }

    /// <summary>Turns the scheme's pieces right, one click a frame.</summary>
    static void Solve(QuestBed q, MINIGAME_3 m)
    {
        var scheme = m.TEMPLATE.First(t => t!.ActiveSelf)!.GetComponent<CHECK_CXEMA>()!;
        // Each pass presses the first piece that is still wrong, so one piece may take several
        // clicks before the next gets its turn. The wait ends when none is wrong.
        q.W.Host.StepUntil(() =>
        {
            var wrong = scheme.W_PART.FirstOrDefault(p => !p!.RIGHT);
            if (wrong == null) return true;
            wrong.GetComponent<Platform.UI.Button>()!.Press();
            return false;
        }, 500);
    }

    [Fact]
    public void The_green_lamp_stops_the_clock_with_a_second_left_and_the_wiring_is_won_once()
    {
        using var q = new QuestBed();
        var m = Open<MINIGAME_3>(q, 2, 2);
        WaitIntro(q, m);
        // Only about a second is left on the clock, less than the 3.2 s stepped after solving.
        // Energy staying at 3 therefore proves that the green lamp stopped the countdown.
        m.SEC = 1;
        m.MSEC = 0.5f;
        Solve(q, m);
        Assert.True(m.GREEN_LED!.ActiveSelf);
        q.W.Host.StepSeconds(3.2f);
        Assert.Equal(0.5f, m.REPAIR_);
        Assert.Equal(2, m.CURRENT_LEVEL);
        Assert.Equal(3, m.ENERGY);
        WaitIntro(q, m);
        Solve(q, m);
        q.W.Host.StepSeconds(3.5f);
        Assert.True(m.GAME_COMPLETED_OBJ!.ActiveSelf);
        Assert.Equal(1f, m.REPAIR_);
        Assert.False(m.NEXT_STG);
        Assert.Equal(0f, m.NEXT_STG_TIMER);
        // Another second after the win must change nothing: a stage timer still running would add
        // to the repair again.
        q.W.Host.StepSeconds(1f);
        Assert.Equal(1f, m.REPAIR_);
        // Winning does not bring the view back by itself. It returns only after CONTINUE and then
        // GET_AWARD on the panel.
        Assert.Equal(0.001f, q.W.Gm.WALK_CAMERA!.FarClip);
        m.CONTINUE();
        Assert.True(q.Panel.GET_AWARD_BUTTON_OBJ!.ActiveSelf);
        q.Panel.GET_AWARD();
        Assert.True(q.W.Gm.WALK_CAMERA.FarClip > 1f, "the view comes back after a won game");
    }

    [Fact]
    public void The_wiring_countdown_running_out_is_a_miss()
    {
        using var q = new QuestBed();
        var m = Open<MINIGAME_3>(q, 2, 2);
        WaitIntro(q, m);
        Assert.Equal("00:15", m.TIME_TXT!.Value);
        // Difficulty 2 starts the clock at 15 seconds, so 15.2 s is just past its end and costs
        // one of the three energy points.
        q.W.Host.StepSeconds(15.2f);
        Assert.True(m.FALIED_UI!.ActiveSelf);
        Assert.Equal(2, m.ENERGY);
    }
}
