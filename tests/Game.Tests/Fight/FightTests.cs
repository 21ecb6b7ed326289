/*
 * Checks the rules of a fist fight one at a time: entering and leaving fight mode, damage both
 * ways, the lock after a hit, the guard, and the opponent's death. FightBed starts a mission with
 * an opponent, and the tests then set the static fields of FIGHT_MODE or call the fist's trigger
 * themselves instead of waiting for real contacts. The host's steps supply the time for timers,
 * fades and the story's delay.
 */
using System.Numerics;
using Yuzhny.Game.Tests.Story;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Fight;

[Collection("Host")]
public sealed class FightTests : IDisposable
{
    readonly FightBed bed = new();
    public void Dispose() => bed.Dispose();

    [Fact]
    public void The_opponent_switches_the_fight_mode_on_and_its_end_gives_the_walker_back_his_buttons()
    {
        var ai = bed.Start(0, 5);
        var fm = bed.Mode;
        Assert.Same(fm, bed.Story.Mm.FM);
        Assert.True(fm.Enabled);
        Assert.Equal(2, fm.DAMAGE_MULT);
        Assert.Equal(FIGHT_MODE.FightNear, fm.CAM!.NearClip);
        Assert.True(bed.Walker.GetComponent<FP_CameraLook>()!.FIGHT_MODE_);
        Assert.True(StoryBed.Shown(fm.HANDS_OBJ));
        Assert.True(StoryBed.Shown(fm.AttackButton1) && StoryBed.Shown(fm.AttackButton2));
        Assert.False(fm.RunButton!.ActiveSelf || fm.PHONE!.ActiveSelf || fm.INVENTORY!.ActiveSelf);
        // the opponent left its step: hiding the step leaves it standing
        Assert.Null(ai.Transform.Parent);
        Assert.Equal("100%", ai.HEALTH_TXT!.Text);

        fm.END_FIGHT_MODE();
        Assert.False(fm.Enabled);
        Assert.Equal(FIGHT_MODE.WalkNear, fm.CAM.NearClip);
        Assert.False(fm.HANDS_OBJ!.ActiveSelf || fm.AttackButton1!.ActiveSelf);
        Assert.True(fm.RunButton.ActiveSelf && fm.PHONE!.ActiveSelf);
        Assert.False(bed.Walker.GetComponent<FP_CameraLook>()!.FIGHT_MODE_);
    }

    /// <summary>
    /// Levels 0 and 9 do no harm, 1 and 8 take a random share within the range, and 10 takes
    /// everything.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f)]
    [InlineData(1, 0.01f, 0.03f)]
    [InlineData(8, 0.08f, 0.10f)]
    [InlineData(9, 0f, 0f)]
    [InlineData(10, 1f, 1f)]
    public void A_landed_punch_takes_health_by_the_opponents_level(int level, float min, float max)
    {
        // Three metres keep the opponent out of reach, so the only punches are those the test
        // makes.
        bed.Start(2, 0, distance: 3f);
        var fm = bed.Mode;
        for (int i = 0; i < 20; i++)
        {
            // Damage is random, so twenty punches are tried, each from full health to make the
            // loss easy to read.
            GAME_MANAGER.HEALTH_LEVEL = 1f;
            fm.DAMAGE_MULT = level;
            // Raising the flag stands for a landed punch; the next frame takes the health and
            // lowers the flag again.
            FIGHT_MODE.DAMAGE = true;
            bed.Host.Step();
            // The first punch at level 10 already fails the mission, so there is no second round.
            if (level == 10) break;
            float lost = 1f - GAME_MANAGER.HEALTH_LEVEL;
            Assert.InRange(lost, min - 1e-5f, max + 1e-5f);
            Assert.False(FIGHT_MODE.DAMAGE);
        }
        // One decimal is enough, as the flash may have begun to fade.
        Assert.Equal(1f, fm.DAMAGE_ALPHA, 1);
        Assert.True(fm.DAMAGE_EFFECT!.ActiveSelf);
        if (level == 10) Assert.True(StoryBed.Shown(bed.Story.Mm.MISSION_FALIED_UI));
        else
        {
            // the flash fades over two seconds
            bed.Host.StepSeconds(2.1f);
            Assert.False(fm.DAMAGE_EFFECT.ActiveSelf);
        }
    }

    [Fact]
    public void A_hit_locks_the_fists_for_0_6_s_and_a_raised_guard_blocks_without_damage()
    {
        var ai = bed.Start(0, 5, distance: 3f);
        var fm = bed.Mode;
        var fist = fm.HANDS_OBJ!.GetComponentInChildren<FIGHT_HAND_TRIGGER>()!;
        var head = ai.HEAD!.GetComponent<Collider>()!;
        var spine = ai.SPINE!.GetComponent<Collider>()!;
        fm.ATTACK_LEFT_HAND();
        Assert.Equal(1, FIGHT_MODE.STATE);
        fist.OnTriggerEnter(spine);
        float after = ai.HEALTH;
        // The opponent starts with 3. A spine hit costs 0.2 to 0.3, a head hit below only 0.1 to
        // 0.2.
        Assert.InRange(3f - after, 0.2f, 0.3f);
        // The timer starts at 0.4, yet the lock still holds after 0.5 s and is gone by 0.62 s, so
        // its value is not the seconds left.
        Assert.Equal(0.4f, FIGHT_MODE.damage_timer);
        // locked: a second contact in the same punch does nothing until the lock runs out
        bed.Host.StepSeconds(0.5f);
        fist.OnTriggerEnter(head);
        Assert.Equal(after, ai.HEALTH);
        bed.Host.StepSeconds(0.12f);
        Assert.Equal(0f, FIGHT_MODE.damage_timer);
        fist.OnTriggerEnter(head);
        Assert.InRange(after - ai.HEALTH, 0.1f, 0.2f);
        bed.Host.StepSeconds(0.3f);
        Assert.Equal(0, FIGHT_MODE.STATE);

        // guard up: the blocked sound, the lock, no damage; no punch under way: nothing at all
        float now = ai.HEALTH;
        // Clears the lock by hand, so that the missing punch is the only reason for the next
        // contact to do nothing.
        FIGHT_MODE.damage_timer = 0f;
        fist.OnTriggerEnter(spine);
        Assert.Equal(0f, FIGHT_MODE.damage_timer);
        ai.DEFENCE();
        // With the guard up the punch has to be under way, otherwise the contact would be ignored
        // before the guard mattered.
        fm.ATTACK_RIGHT_HAND();
        fist.OnTriggerEnter(spine);
        Assert.Equal(now, ai.HEALTH);
        Assert.Equal(0.4f, FIGHT_MODE.damage_timer);
    }

    /// <summary>
    /// Full health is 3, so 2.1 reads 70%. At 0.01 the bar shows 0% although the opponent still
    /// stands.
    /// </summary>
    [Theory]
    [InlineData(2.1f, "70%")]
    [InlineData(3f, "100%")]
    [InlineData(0.01f, "0%")]
    [InlineData(1.5f, "50%")]
    public void The_health_above_the_head_is_shown_out_of_three(float health, string text) =>
        Assert.Equal(text, FIGHTER_AI.Percent(health));

    [Fact]
    public void The_opponent_dies_only_below_zero_and_the_story_goes_on_six_seconds_later()
    {
        var ai = bed.Start(0, 5, distance: 3f);
        var controller = bed.Story.Controller!;
        // One hit takes far more than 0.01, so health would go negative; it must be stored as 0.
        ai.HEALTH = 0.01f;
        ai.GET_HIT(1);
        Assert.Equal(0f, ai.HEALTH);
        Assert.Equal(4, FIGHTER_AI.STATE_);
        Assert.False(ai.MAIN_BAR!.ActiveSelf);
        Assert.Same(ai.TEX_DAMAGED, ai.MAT!.Texture);
        // 5.8 s is just short of the six-second wait and 0.4 s more passes it, which pins the
        // delay from both sides.
        bed.Host.StepSeconds(5.8f);
        Assert.Equal(0, MISSION_CONTROLLER.CURRENT_EPISODE);
        Assert.True(bed.Mode.Enabled);
        bed.Host.StepSeconds(0.4f);
        bed.Host.Step(2);
        Assert.Equal(1, MISSION_CONTROLLER.CURRENT_EPISODE);
        Assert.False(bed.Mode.Enabled);
        Assert.True(ai.IsDestroyed);
        // The same controller means that the mission moved on a step and was not started anew.
        Assert.Same(controller, bed.Story.Controller);
    }
}
