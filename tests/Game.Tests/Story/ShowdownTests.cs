using System.Numerics;
using Yuzhny.Game.Story;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Story;

/// <summary>Main mission 5 after the hospital: Gena behind the Shashlychnaya talked round or beaten, won or lost.</summary>
[Collection("Host")]
public sealed class ShowdownTests : IDisposable
{
    readonly StoryPlayer p = new(newGame: false);
    public void Dispose() => p.Dispose();

    /// <summary>
    /// Searches the scene on each read, so tests that go on to see him destroyed keep the result in
    /// a local first.
    /// </summary>
    static FIGHTER_AI? Gena => SceneObject.FindObjectOfType<FIGHTER_AI>();
    FIGHT_MODE Mode => p.Gm.WALK_CAMERA!.GetComponent<FIGHT_MODE>()!;

    /// <summary>
    /// Answer 1 in the yard talks him round and leads straight to the bench; answer 2 starts the
    /// fight, which is step 3.
    /// </summary>
    void ToTheYard(int answer)
    {
        // Missions 0 to 4 are marked done before the boot, so the game starts with mission 5 as
        // the next one.
        for (int i = 0; i <= 4; i++) p.Store.SetInt("STORY_EP" + i, 1);
        p.Boot();
        p.Start(0, 5);
        Assert.Equal(20f, GAME_MANAGER.SKY!.Hour, 1);
        p.Use("MAN");
        p.Answer("STORY_EP5_0");
        p.WaitForStep(1);
        Assert.Single(SceneObject.FindAllWithTag("PASSENGER"));
        p.ParkAt(p.StepObject(1).Transform.Position, 0f);
        p.WaitForStep(2);
        p.Approach(p.StepObject(2));
        p.Answer("STORY_EP5_1", answer);
    }

    /// <summary>Stands the walker in front of Gena, facing him.</summary>
    void FaceGena()
    {
        var ai = Gena!;
        var at = ai.Transform.Position + ai.Transform.Forward * 0.9f;
        p.Walker!.Transform.Position = at + new Vector3(0f, 0.05f, 0f);
        var d = ai.Transform.Position - at;
        // Yaw is measured from +Z. If Gena stands at the origin facing +Z, the walker is at (0, 0,
        // 0.9), d is (0, 0, -0.9) and Atan2(0, -0.9) gives 180 degrees, which looks back at him.
        p.Walker.Transform.Rotation = QuaternionExt.Euler(0f, MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, 0f);
        p.Host.Step(16);
    }

    /// <summary>
    /// Shared ending from step 4 on: the bench talk, the drive home, the reward and the message
    /// that follows. All three outcomes must reach it with fight mode switched off again.
    /// </summary>
    void FromTheBenchHome()
    {
        p.WaitForStep(4);
        Assert.False(Mode.Enabled);
        p.Use("MAN");
        p.Answer("STORY_EP5_2");
        p.WaitForStep(5);
        p.ParkAt(p.StepObject(5).Transform.Position, 2f);
        p.Answer("STORY_EP5_3");
        Assert.Empty(SceneObject.FindAllWithTag("PASSENGER"));
        p.Host.StepUntil(() => p.Mm.MISSION_COMPLETE_UI!.ActiveSelf, 900);
        Assert.Equal(11000, p.Mm.AWARD_MONEY);
        // Counted before the window closes, because the message is expected only in the 21 s after
        // closing.
        int sms = PHONE_MANAGER.ALL_SMS;
        p.Mm.CLOSE_COMPLETE();
        Assert.Equal(1, p.Store.GetInt("STORY_EP5"));
        p.Host.StepSeconds(21f);
        Assert.Equal(sms + 1, PHONE_MANAGER.ALL_SMS);
        var texts = p.Gm.GetComponent<PHONE_MANAGER>()!.Inbox.SelectMany(s => s.SceneObject.GetComponentsInChildren<Platform.UI.Text>(true)).Select(t => t.Value);
        Assert.Contains(texts, t => t.Contains("Ричи") || t.Contains("Richie"));
    }

    [Fact]
    public void Talking_nicely_skips_the_fight()
    {
        ToTheYard(1);
        // Gives a fight a few frames to begin, so that finding no Gena means something.
        p.Host.Step(5);
        Assert.Null(Gena);
        FromTheBenchHome();
    }

    [Fact]
    public void The_fight_won_with_the_fists_goes_on_to_the_bench()
    {
        ToTheYard(2);
        p.WaitForStep(3);
        Assert.True(Mode.Enabled, "the fight mode is on");
        var ai = Gena!;
        Assert.Equal(2, ai.LEVEL);
        FaceGena();
        p.Host.KeyDown(Key.Z);
        p.Host.KeyDown(Key.X);
        // Also stops when the player's health falls under 0.3, so a fight going badly ends in the
        // health assertion below and not after all 7200 steps.
        p.Host.StepUntil(() => ai.HEALTH <= 0f || GAME_MANAGER.HEALTH_LEVEL < 0.3f, 60 * 120);
        p.Host.KeyUp(Key.Z);
        p.Host.KeyUp(Key.X);
        // Exactly zero is expected, so a last punch stronger than the health left must not push it
        // negative.
        Assert.Equal(0f, ai.HEALTH);
        p.Host.StepSeconds(6.5f);
        Assert.True(ai.IsDestroyed);
        FromTheBenchHome();
    }

    [Fact]
    public void The_fight_lost_below_the_managers_threshold_still_goes_on()
    {
        ToTheYard(2);
        p.WaitForStep(3);
        var ai = Gena!;
        FaceGena();
        // a landed punch of a level-2 opponent takes 0.02 to 0.04: from here it leaves between 0 and 0.01
        ai.Enabled = false;
        // Seeding twice with the same number makes the game's next draw repeat the loss computed
        // here. Health is set to that loss plus 0.005, so the punch leaves 0.005. Anything drawing
        // from Rand between the second seed and the punch would break this.
        Rand.Seed(53);
        float loss = FIGHT_MODE.Loss(2);
        Rand.Seed(53);
        GAME_MANAGER.HEALTH_LEVEL = loss + 0.005f;
        FIGHT_MODE.DAMAGE = true;
        p.Host.Step(3);
        Assert.False(p.Mm.MISSION_FALIED_UI!.ActiveSelf, "the lost fight failed the mission");
        // Losing is not a failure in this mission: health comes back full and the story moves on
        // as after a win.
        Assert.Equal(1f, GAME_MANAGER.HEALTH_LEVEL);
        Assert.True(ai.IsDestroyed);
        FromTheBenchHome();
    }
}

/// <summary>Vasiliy's gate and Egor's point after the opening: the gate waits for Egor's and Alexey's lines, offers
/// main mission 5 and closes after it; Egor's point closes after his birthday.</summary>
[Collection("Host")]
public sealed class LaterPointsTests : IDisposable
{
    readonly StoryPlayer p = new(newGame: false);
    public void Dispose() => p.Dispose();

    /// <summary>
    /// Includes inactive objects, because a closed point is still in the scene but switched off.
    /// </summary>
    static MISSION_POINT_? Point(int line) => SceneObject.FindObjectsOfType<MISSION_POINT_>(true).FirstOrDefault(x => x.SceneObject.Name == "MISSION_POINT_" + line);

    /// <summary>
    /// Read row by row: Vasiliy's gate opens only with both other lines done and the showdown still
    /// ahead, while Egor's point depends on his own line alone.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, true)]
    [InlineData(true, false, false, false, false)]
    [InlineData(false, true, false, false, true)]
    [InlineData(true, true, false, true, false)]
    [InlineData(true, true, true, false, false)]
    public void Vasiliys_gate_waits_for_egor_and_alexey_and_closes_after_the_showdown(bool egor, bool alexey, bool showdown, bool vasiliyOpen, bool egorOpen)
    {
        for (int i = 0; i <= 4; i++) p.Store.SetInt("STORY_EP" + i, 1);
        for (int i = 0; i <= 5; i++)
        {
            if (egor) p.Store.SetInt("EGOR_STORY_EP" + i, 1);
            if (alexey) p.Store.SetInt("ALEKSEY_STORY_EP" + i, 1);
        }
        if (showdown) p.Store.SetInt("STORY_EP5", 1);
        p.Boot();
        // A point that does not exist counts as closed.
        Assert.Equal(vasiliyOpen, Point(0)?.SceneObject.ActiveSelf ?? false);
        Assert.Equal(egorOpen, Point(1)?.SceneObject.ActiveSelf ?? false);
        if (vasiliyOpen) Assert.Equal(5, GAME_MANAGER.NextIndex(0, 0));
    }
}
