/*
 * Plays the roadside stranger encounter from the chance roll on entering the volume to the payout
 * back in the car. QuestBed puts a QUEST_CREATOR into a WalkerBed; tests either feed its trigger
 * methods the probe collider, which rolls for a stranger, or call Place, which skips the roll. The
 * host is stepped before the scene is inspected after a removal. Flags on GAME_MANAGER, the random
 * seed and the saved store are shared state, so both test classes sit in the "Host" collection and
 * do not run in parallel with each other.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Tests.OnFoot;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Quests;

/// <summary>A roadside volume with the game's templates in front of the walker, and the car's probe.</summary>
sealed class QuestBed : IDisposable
{
    public readonly WalkerBed W;
    public readonly QUEST_CREATOR Creator;
    public readonly Collider Probe;
    /// <summary>
    /// Looked up again on every access, and only valid while the walker's look script has its quest
    /// panel assigned.
    /// </summary>
    public QUEST_UI Panel => W.Look.QUEST_UI!.GetComponent<QUEST_UI>()!;

    public QuestBed()
    {
        W = new WalkerBed();
        GAME_MANAGER.IS_DAY = true;
        var o = new SceneObject("QUEST_CREATOR");
        var templates = new SceneObject("T");
        // Switched off before the templates are built under it, so they stay out of tag lookups,
        // which skip inactive objects unless told otherwise.
        templates.SetActive(false);
        Creator = o.AddComponent<QUEST_CREATOR>();
        Creator.CAR_PREFABS = [QuestBuilder.BrokenCar(templates, 0, Color.White), QuestBuilder.BrokenCar(templates, 1, Color.White)];
        Creator.MAN_PREFABS = [QuestBuilder.Stranger(templates, Color.White)];
        Creator.HUD_OBJ = QuestBuilder.Marker(templates);
        Creator.CAR_POSITION = new Vector3(4f, 0f, 6f);
        // the stranger stands just before the walker's eyes
        Creator.MAN_POSITION = new Vector3(0f, 0f, 0.75f);
        // The probe stands at z = -20, well away from the car and the stranger. Tests pass its
        // collider straight to the trigger methods instead of moving it into the volume.
        var probe = new SceneObject("TR_CHECK") { Tag = "TR_CHECK" };
        probe.Transform.Position = new Vector3(0f, 0.5f, -20f);
        var box = probe.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        Probe = box;
        W.Host.Step();
    }

    /// <summary>
    /// Counts scene roots, not people: one placed encounter gives 1 however many objects hang under
    /// it.
    /// </summary>
    public int Strangers => SceneObject.FindAllWithTag(QUEST_CREATOR.SceneTag).Length;

    /// <summary>The car drives in and out <paramref name="times"/> times; the entries that placed a stranger.</summary>
    public int Pass(int times)
    {
        int placed = 0;
        for (int i = 0; i < times; i++)
        {
            // Each round has to leave again before the next one starts. A scene still standing
            // would be counted a second time and hide whether the new entry had rolled one.
            Creator.OnTriggerEnter(Probe);
            W.Host.Step();
            if (Strangers > 0) placed++;
            Creator.OnTriggerExit(Probe);
            W.Host.Step();
        }
        return placed;
    }

    public void Dispose() => W.Dispose();
}

[Collection("Host")]
public class QuestTests
{
    /// <summary>
    /// "none" is the baseline where a stranger may come. Every other row changes one condition and
    /// must bring the count to zero.
    /// </summary>
    [Theory]
    [InlineData("none")]
    [InlineData("night")]
    [InlineData("mission")]
    [InlineData("race")]
    [InlineData("passenger")]
    [InlineData("police car")]
    [InlineData("cargo")]
    [InlineData("school")]
    [InlineData("waiting figure")]
    public void A_stranger_comes_one_time_in_thirty_five_by_day_with_nothing_else_on(string gate)
    {
        using var q = new QuestBed();
        switch (gate)
        {
            case "night":
                // Daylight is derived from the sky's hour while the host steps, so the case sets
                // the clock and then proves the flag has turned before relying on it.
                GAME_MANAGER.SKY!.Hour = 23f;
                q.W.Host.Step(3);
                Assert.False(GAME_MANAGER.IS_DAY);
                break;
            case "mission": GAME_MANAGER.IN_MISSION_NOW = true; break;
            case "race": GAME_MANAGER.IN_RACE_NOW = true; break;
            case "passenger": GAME_MANAGER.PASSENGER_INCAR = true; break;
            // This gate and the waiting figure are triggered by a component being present in the
            // scene, not by a flag.
            case "police car": new SceneObject("PATROL").AddComponent<POLICE_AI>(); break;
            case "cargo": LIDERGRUZ_MANAGER.IN_WORK_NOW = true; break;
            case "school": AUTOSCHOOL_MANAGER.IN_SCHOOL = true; break;
            case "waiting figure": new SceneObject("FIGURE").AddComponent<PASSENGER_POINT_CONTROL>(); break;
        }
        Rand.Seed(21);
        int placed = q.Pass(350);
        // At one in thirty-five, 350 entries give 10 on average; the range leaves room for chance
        // around that.
        if (gate == "none") Assert.InRange(placed, 4, 18);
        else Assert.Equal(0, placed);
    }

    [Fact]
    public void The_stranger_scene_has_its_car_man_and_marker_under_one_root_and_leaving_removes_it()
    {
        using var q = new QuestBed();
        // Place is called directly, so the layout is tested without depending on the roll.
        q.Creator.Place();
        q.W.Host.Step();
        var root = Assert.Single(SceneObject.FindAllWithTag(QUEST_CREATOR.SceneTag));
        Assert.Equal(QUEST_CREATOR.RootName, root.Name);
        Assert.Equal(3, root.Transform.ChildCount);
        Assert.Single(SceneObject.FindAllWithTag(QUEST_CREATOR.ManTag));
        Assert.Single(SceneObject.FindAllWithTag(QUEST_CREATOR.HudTag));
        Assert.True(q.Creator.ENTER);
        // A second entry while the scene stands must not add another root.
        q.Creator.OnTriggerEnter(q.Probe);
        Assert.Single(SceneObject.FindAllWithTag(QUEST_CREATOR.SceneTag));
        q.Creator.OnTriggerExit(q.Probe);
        q.W.Host.Step();
        Assert.Equal(0, q.Strangers);
        Assert.False(q.Creator.ENTER);
    }

    /// <summary>
    /// Money starts at 2000 and rises by 1000 per difficulty, with a spread of 1400 in hundreds,
    /// which makes 15 possible sums. Experience is given in hundredths of a level.
    /// </summary>
    [Theory]
    [InlineData(0, 2000, 3400, 6, 13, "Низкая")]
    [InlineData(1, 3000, 4400, 8, 17, "Средняя")]
    [InlineData(2, 4000, 5400, 10, 22, "Высокая")]
    public void The_award_follows_the_difficulty(int diff, int least, int most, int xpLeast, int xpMost, string word)
    {
        // The expected words are Russian, so the static language is switched for the test and put
        // back in the finally block, even when an assertion fails.
        GAME_MANAGER.LANGUAGE = 1;
        try
        {
            Assert.Equal(word, QUEST_UI.DiffText(diff));
            Rand.Seed(diff);
            var seen = new HashSet<int>();
            for (int i = 0; i < 400; i++)
            {
                var (money, xp) = QUEST_UI.Award(diff);
                Assert.InRange(money, least, most);
                Assert.Equal(0, money % 100);
                // Experience is a float fraction, and a product such as 6.9999 would truncate to
                // 6, so it is rounded before the comparison.
                Assert.InRange((int)Math.Round(xp * 100f, MidpointRounding.ToEven), xpLeast, xpMost);
                seen.Add(money);
            }
            // Both ends must turn up within the 400 draws, which shows the bounds are inclusive
            // and not just respected.
            Assert.Contains(least, seen);
            Assert.Contains(most, seen);
        }
        finally { GAME_MANAGER.LANGUAGE = 0; }
    }

    /// <summary>
    /// The award adds 0.1: 0.5 becomes 0.6 and stays on the level, while 0.95 becomes 1.05 and
    /// crosses into the next.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.95f, true)]
    public void The_award_pays_money_and_experience_and_saves_or_levels_up_back_in_the_car(float xp, bool levelUp)
    {
        using var q = new QuestBed();
        q.Creator.Place();
        GAME_MANAGER.PLAYER_XP = xp;
        GAME_MANAGER.PLAYER_LEVEL = 3;
        // Balances are read first because the payout is checked as a difference from whatever the
        // bed saved.
        int money = Store.GetInt("PLAYER_MONEY"), earned = Store.GetInt("ALL_MONEY");
        var p = q.Panel;
        p.SceneObject.SetActive(true);
        // Fixed amounts replace the drawn award, so the sums below are exact.
        p.XP_ = 0.1f;
        p.MONEY_ = 3000;
        // Emptied right before the call, so the write checks see only what the payout and the step
        // after it saved.
        q.W.Bed.Store.Writes.Clear();
        p.GET_AWARD();
        q.W.Host.Step();
        Assert.True(GAME_MANAGER.IN_CAR);
        Assert.Equal(earned + 3000, Store.GetInt("ALL_MONEY"));
        Assert.Contains("PLAYER_XP", q.W.Bed.Store.Writes);
        if (levelUp)
        {
            Assert.Equal(4, GAME_MANAGER.PLAYER_LEVEL);
            Assert.True(q.W.Gm.LEVEL_UP_UI!.ActiveSelf);
            // The bonus uses the new level: 3000 + 4 * 500 = 5000 in hand. The lifetime total
            // above grows by 3000 only.
            Assert.Equal(money + 3000 + 4 * 500, Store.GetInt("PLAYER_MONEY"));
        }
        else
        {
            Assert.Equal(3, GAME_MANAGER.PLAYER_LEVEL);
            Assert.Equal(xp + 0.1f, GAME_MANAGER.PLAYER_XP, 5);
            Assert.Equal(money + 3000, Store.GetInt("PLAYER_MONEY"));
            Assert.Contains("SAVE_DATA", q.W.Bed.Store.Writes);
        }
        Assert.Equal(0, q.Strangers);
        Assert.Empty(SceneObject.FindAllWithTag(QUEST_CREATOR.ManTag));
        Assert.Empty(SceneObject.FindAllWithTag(QUEST_CREATOR.HudTag));
        Assert.False(p.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Jail_and_hospital_clear_the_roadside()
    {
        using var q = new QuestBed();
        q.Creator.Place();
        q.W.Gm.ENTER_TO_HOSPITAL();
        q.W.Host.Step();
        Assert.Equal(0, q.Strangers);
        // Placed anew, otherwise the jail check would pass on a roadside the hospital had already
        // emptied.
        q.Creator.Place();
        q.W.Gm.ENTER_TO_JAIL(1, 0);
        q.W.Host.Step();
        Assert.Equal(0, q.Strangers);
    }
}

[Collection("Host")]
public class QuestPlayTests
{
    /// <summary>
    /// The number picks the minigame, so each of the three is played from the first talk to the
    /// payment.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_player_talks_to_the_stranger_wins_the_repair_and_drives_off_paid(int game)
    {
        using var q = new QuestBed();
        var w = q.W;
        Rand.Seed(4);
        q.Creator.OnTriggerEnter(q.Probe);
        // The seeded entry may or may not bring a stranger; placing one by hand guarantees the
        // conversation either way.
        if (q.Strangers == 0) q.Creator.Place();
        w.Host.StepFixed();
        // Picks the next multiple of 30 strictly after the current frame: from 47 it gives 60,
        // from 60 it gives 90. The talk prompt is expected by then.
        w.Bed.StepFrame((Time.Frame / 30 + 1) * 30);
        Assert.True(w.Look.QUEST_TALK_MAN!.ActiveSelf);
        w.Host.TapKey(Key.E);
        var p = q.Panel;
        Assert.True(p.SceneObject.ActiveSelf);
        Assert.False(w.Mover.canControl);
        // Overrides the panel's choice before play starts; the array below maps the same index to
        // the matching window.
        p.GAME_SELECT = game;
        p.PLAY_();
        var m = new[] { p.GAME_1_UI, p.GAME_2_UI, p.GAME_3_UI }[game]!.GetComponent<MinigameFrame>()!;
        int money = Store.GetInt("PLAYER_MONEY"), award = p.MONEY_;
        // the scripted player: a tap when over the target, a click on a wrong cable piece
        w.Host.StepUntil(() =>
        {
            // Either result ends the loop, so a loss stops at once and is reported by the
            // assertion after it instead of running to the step limit.
            if (m.GAME_COMPLETED_OBJ!.ActiveSelf || m.GAME_FALIED_OBJ!.ActiveSelf) return true;
            // Once the round is over no more input is sent; the loop only waits for a result to
            // show.
            if (m.GAME_OVER) return false;
            switch (m)
            {
                case MINIGAME_1 e when e.IN_TRIGGER:
                case MINIGAME_2 r when r.IN_TRIGGER && r.CUR_WP != null && r.CUR_WP.ActiveSelf:
                    w.Host.KeyDown(Key.Space);
                    // A step between press and release lets the game see the key held for a frame.
                    w.Host.Step();
                    w.Host.KeyUp(Key.Space);
                    break;
                case MINIGAME_3 c:
                    var scheme = c.TEMPLATE.FirstOrDefault(t => t!.ActiveSelf)?.GetComponent<CHECK_CXEMA>();
                    // One wrong piece is pressed per poll. With no active scheme, or with every
                    // piece right, the null-conditional chain does nothing.
                    scheme?.W_PART.FirstOrDefault(x => !x!.RIGHT)?.GetComponent<Platform.UI.Button>()!.Press();
                    break;
            }
            return false;
        }, 40000);
        Assert.True(m.GAME_COMPLETED_OBJ!.ActiveSelf, "the scripted player should win");
        m.CONTINUE_BTN!.Press();
        Assert.True(p.TXT_COMPLETE_OBJ!.ActiveSelf);
        p.GET_AWARD_BUTTON_OBJ!.GetComponent<Platform.UI.Button>()!.Press();
        w.Host.Step(2);
        Assert.True(GAME_MANAGER.IN_CAR);
        // The sum is exact only because this award does not reach a new level, which would add a
        // bonus.
        Assert.Equal(money + award, Store.GetInt("PLAYER_MONEY"));
        Assert.Equal(0, q.Strangers);
        Assert.True(w.Gm.WALK_CAMERA!.FarClip > 1f);
    }
}
