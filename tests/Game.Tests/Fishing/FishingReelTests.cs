/*
 * Checks the numbers behind reeling: the distance text, the landing radii, the pull on an empty
 * float, the wear of the line and how fast its tension falls and recovers. `Out` brings the float
 * onto the water through a real cast and can put a fish on it without waiting for a bite. Several
 * tests then switch the float's component off and place `FLOATER_OBJ` by hand, so the float's own
 * movement can't disturb the measurement. Durations are summed from `Time.DeltaTime` and not taken
 * from step counts.
 */
using System.Numerics;
using Yuzhny.Game.Fishing;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Fishing;

[Collection("Host")]
public class FishingReelTests
{
    /// <summary>A float resting on the water; with <paramref name="hooked"/> a fish on it.</summary>
    static FishingBed Out(bool hooked, float difficulty = 3.5f, int line = 1)
    {
        var b = new FishingBed();
        b.Tackle(line: line, rod: 4);
        b.Enter(3);
        b.Fm.PLAY();
        b.Fm.OPEN_BAITS();
        b.Fm.SELECT_BAIT(2);
        b.Fm.CONFIRM_BAIT();
        b.LookAt(14f);
        b.Fm.SELECT_ZONE_();
        b.Host.StepUntil(() => b.Fm.FLOATER_IN_WATER, 300);
        b.Host.Step();
        if (hooked)
        {
            // Sets up by hand the state a bite leaves behind: a tagged fish with an id, the
            // float's reference to it and both static flags. No random wait is involved.
            var o = new SceneObject("TEST_FISH") { Tag = FISH_AI.FishTag };
            o.AddComponent<FISH_AI>().FISH_ID = 1;
            b.Float.FISH = o;
            FLOAT_MOVE.FISH_READY = FLOAT_MOVE.FISH_ON_FLOATER = true;
            // its start writes its own difficulty: the test's comes after
            b.Host.Step();
        }
        b.Fm.LESKA_DIFF = difficulty;
        return b;
    }

    static Vector3 Rod(FishingBed b) => b.Fm.ROD!.Transform.Position;

    /// <summary>
    /// Leaves out the height, so the float lying lower than the rod adds nothing to the distance.
    /// </summary>
    static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    /// <summary>
    /// The text shows the squared distance over 20: 20 gives 400 / 20 = 20, while 10 gives 100 / 20
    /// = 5. The two agree at 20 and drift apart on either side of it.
    /// </summary>
    [Theory]
    [InlineData(20f, "Дистанция: 20м")]
    [InlineData(10f, "Дистанция: 5м")]
    public void The_distance_shown_is_the_squared_distance_times_10_over_200(float metres, string text)
    {
        using var b = Out(hooked: true);
        b.Float.Enabled = false;
        var rod = Rod(b);
        // The direction is normalized first, so the full distance in space equals `metres`
        // although the float also lies lower than the rod.
        b.Fm.FLOATER_OBJ!.Transform.Position = rod + Vector3.Normalize(new Vector3(0f, -0.2f, 1f)) * metres;
        b.Host.Step();
        Assert.Equal(text, b.Fm.NEED_TO_PULL_TXT!.Value);
        Assert.True(FishingBed.Shown(b.Fm.POLOSA_OBJ));
        Assert.Equal(new Color(0f, 1f, 0f, 1f), b.Fm.CATCH_ZONE_!.SPRITE!.Color);
    }

    /// <summary>
    /// The limits apply to squared distances. 1.3 squared is 1.69, under 2, so a hooked fish is
    /// landed; 1.5 squared is 2.25, between 2 and 2.5, so a hooked fish stays out but an empty
    /// float is taken back. On frame 24 neither happens, whatever the distance.
    /// </summary>
    [Theory]
    [InlineData(true, 1.3f, 24, false)]
    [InlineData(true, 1.3f, 25, true)]
    [InlineData(true, 1.5f, 25, false)]
    [InlineData(false, 1.5f, 25, true)]
    [InlineData(false, 1.5f, 24, false)]
    public void The_catch_zone_lands_within_root_2_on_a_25th_frame_and_takes_back_an_empty_float_within_root_2_5(bool hooked, float metres, long frame, bool ends)
    {
        using var b = Out(hooked);
        b.Float.Enabled = false;
        var zone = b.Fm.CATCH_ZONE_!.Transform.Position;
        b.Fm.FLOATER_OBJ!.Transform.Position = zone + new Vector3(metres, 0f, 0f);
        b.Bed.StepFrame(frame);
        if (hooked) Assert.Equal(ends, FishingBed.Shown(b.Fm.FISHING_UI_COMPLETE));
        // a hooked fish between √2 and √2.5 is neither landed nor lost unseen
        Assert.Equal(!ends, b.Fm.FLOATER_IN_WATER);
        Assert.Equal(!ends, b.Fm.SELECT_ZONE);
    }

    [Fact]
    public void An_empty_float_comes_in_at_1_unit_a_second_with_the_splash()
    {
        using var b = Out(hooked: false);
        float before = Flat(b.Fm.FLOATER_OBJ!.Transform.Position - Rod(b));
        b.Host.KeyDown(Key.Q);
        float seconds = 0f;
        // The time is added up along the way, so the speed below does not rely on 60 steps lasting
        // exactly one second.
        for (int i = 0; i < 60; i++)
        {
            b.Host.Step();
            seconds += Time.DeltaTime;
        }
        float after = Flat(b.Fm.FLOATER_OBJ.Transform.Position - Rod(b));
        Assert.True(b.Fm.SPLASH_FX!.EmissionEnabled);
        // 1 unit a second to the rod, give or take the world-axis drift of a fifth
        Assert.InRange((before - after) / seconds, 0.8f, 1.2f);
        Assert.True(b.Fm.ROD_SND!.Enabled);
        b.Host.KeyUp(Key.Q);
        b.Host.Step();
        Assert.False(b.Fm.SPLASH_FX.EmissionEnabled);
    }

    [Theory]
    [InlineData(0.3f, 0.29f, 0.01f)]
    [InlineData(0.3f, 0.3f, 0f)]
    [InlineData(1f, 0.35f, 0.65f)]
    public void A_give_way_wears_the_line_and_below_0_001_it_is_gone(float condition, float draw, float left) =>
        Assert.Equal(left, FISHING_MANAGER.Worn(condition, draw), 4);

    /// <summary>
    /// The expected time is the difficulty times 1.2, or half the difficulty while `pause_time` is
    /// running: 3.5 gives 4.2 s and 1.75 s, and 10.3 gives 12.36 s and 5.15 s.
    /// </summary>
    [Theory]
    [InlineData(3.5f, false, 4.2f)]
    [InlineData(3.5f, true, 1.75f)]
    [InlineData(10.3f, false, 12.36f)]
    [InlineData(10.3f, true, 5.15f)]
    public void Reeling_a_hooked_fish_drains_the_tension_in_its_time(float difficulty, bool rush, float seconds)
    {
        using var b = Out(hooked: true, difficulty);
        b.Float.Enabled = false;
        FLOAT_MOVE.pause_time = rush ? 1.5f : 0f;
        b.Fm.LESKA_LEVEL = 1f;
        // 400 units out, the fish stays far from the catch zone, so it is not landed before the
        // tension has run out.
        b.Fm.FLOATER_OBJ!.Transform.Position = Rod(b) + new Vector3(0f, -1f, 400f);
        b.Host.KeyDown(Key.Q);
        float time = 0f;
        // Stops at 0.001, where the line is about to give way. The 30 s limit turns a tension that
        // never falls into a failed assertion and not an endless loop.
        while (b.Fm.LESKA_LEVEL >= 0.001f && time < 30f)
        {
            b.Host.Step();
            time += Time.DeltaTime;
        }
        Assert.InRange(time, seconds - 0.1f, seconds + 0.1f);
    }

    /// <summary>
    /// With Q up, a full refill takes the difficulty divided by 5: 3.5 / 5 = 0.7 s and 10.3 / 5 =
    /// 2.06 s.
    /// </summary>
    [Theory]
    [InlineData(3.5f, 0.7f)]
    [InlineData(10.3f, 2.06f)]
    public void Letting_go_refills_the_tension_at_5_over_the_difficulty(float difficulty, float seconds)
    {
        using var b = Out(hooked: true, difficulty);
        b.Float.Enabled = false;
        b.Fm.LESKA_LEVEL = 0.001f;
        float time = 0f;
        while (b.Fm.LESKA_LEVEL < 1f && time < 10f)
        {
            b.Host.Step();
            time += Time.DeltaTime;
        }
        Assert.InRange(time, seconds - 0.1f, seconds + 0.1f);
    }

    [Fact]
    public void When_the_line_gives_way_the_fish_is_lost_the_line_wears_and_the_cast_ends()
    {
        using var b = Out(hooked: true);
        // So little condition is left that one give-way uses it up. The stored line then drops to
        // 0 together with its condition, and the label says the spool is empty.
        b.Store.SetFloat("FISHING_FL_", 0.1f);
        // Held in a local before the loss, so the object can still be checked for destruction
        // whatever the float refers to by then.
        var fish = b.Float.FISH!;
        // Just above the 0.001 limit, so a few steps of reeling are enough to cross it.
        b.Fm.LESKA_LEVEL = 0.002f;
        b.Host.KeyDown(Key.Q);
        b.Host.Step(3);
        b.Host.KeyUp(Key.Q);
        b.Host.Step();
        Assert.True(fish.IsDestroyed);
        Assert.True(FishingBed.Shown(b.Fm.FISH_OUT_UI));
        Assert.False(FishingBed.Shown(b.Fm.POLOSA_OBJ));
        Assert.False(b.Fm.CATCH_ZONE_!.SPRITE!.Enabled);
        Assert.False(FishingBed.Shown(b.Fm.FLOATER_OBJ));
        Assert.Equal(0, b.Store.GetInt("FISHING_FL"));
        Assert.Equal(0f, b.Store.GetFloat("FISHING_FL_"));
        Assert.Equal("пусто", b.Fm.LESKA_FILL_TXT!.Value);
        // the window holds Home and the baits back
        b.Fm.HOME_();
        b.Fm.OPEN_BAITS();
        Assert.False(FishingBed.Shown(b.Fm.START_UI_));
        Assert.False(FishingBed.Shown(b.Fm.BAIT_SELECT_UI));
    }
}
