/*
 * Checks how fish are drawn to a float, nibble and get hooked, and how the scene stocks and moves
 * them. Resting brings a cast to the water with a chosen bait; Fish adds a fish of a known kind,
 * and Bites counts how often it is drawn. The draw is random, so rates are measured over many
 * tries, while other tests set the drawn state by hand. FLOAT_MOVE holds part of that state in
 * static fields, which FishingBed resets.
 */
using System.Numerics;
using Yuzhny.Game.Fishing;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Fishing;

[Collection("Host")]
public class FishingBiteTests
{
    /// <summary>A cast resting on the water with the bait on the hook; the scene's own fish are taken out.</summary>
    static FishingBed Resting(int bait)
    {
        // Stocks every bait used by the cases, so that any of them can be put on the hook.
        var b = new FishingBed();
        b.Tackle(bread: 5, worm: 5);
        b.Store.SetInt("FISHING_MOTAL", 5);
        b.Store.SetInt("FISHING_WAXWORM", 5);
        b.Store.SetInt("FISHING_FISHES", 5);
        b.Enter(3);
        // Without this a fish of the scene could bite first and block the test's own.
        foreach (var f in SceneObject.FindAllWithTag(FISH_AI.FishTag)) SceneObject.Destroy(f);
        // The order matters: fishing is started, a bait chosen and confirmed, the camera aimed,
        // and only then the cast made, which lands where the camera looks.
        b.Fm.PLAY();
        b.Fm.OPEN_BAITS();
        b.Fm.SELECT_BAIT(bait);
        b.Fm.CONFIRM_BAIT();
        b.LookAt(14f);
        b.Fm.SELECT_ZONE_();
        b.Host.StepUntil(() => b.Fm.FLOATER_IN_WATER, 300);
        b.Host.Step();
        return b;
    }

    static FISH_AI Fish(FishingBed b, int kind, Vector3 at)
    {
        var o = new SceneObject("TEST_FISH") { Tag = FISH_AI.FishTag, Layer = FishingLayers.Fish };
        o.Transform.Position = at;
        o.AddComponent<SphereCollider>().Radius = 0.2f;
        var ai = o.AddComponent<FISH_AI>();
        ai.FISH_ID = kind;
        return ai;
    }

    /// <summary>How many of <paramref name="tries"/> entries into the reach draw the fish.</summary>
    static int Bites(FishingBed b, FISH_AI fish, int tries)
    {
        var f = b.Float;
        int bites = 0;
        var c = fish.GetComponent<SphereCollider>()!;
        for (int i = 0; i < tries; i++)
        {
            // A drawn fish marks both the float and itself, and either mark would spoil the next
            // try, so both are cleared first.
            f.FISH_NEAR = false;
            fish.FISH_ALERT = false;
            f.OnTriggerEnter(c);
            if (fish.FISH_ALERT) bites++;
        }
        // Leaves the float free for whatever the test does next.
        f.FISH_NEAR = false;
        return bites;
    }

    /// <summary>
    /// The last number is n in "one in n", with 0 for never. Bait 3 and kind 9 bite about 750 times
    /// in 3000.
    /// </summary>
    [Theory]
    [InlineData(2, 8, 0)]
    [InlineData(2, 9, 0)]
    [InlineData(1, 5, 0)]
    [InlineData(1, 9, 0)]
    [InlineData(5, 1, 0)]
    [InlineData(5, 2, 0)]
    [InlineData(3, 9, 4)]
    [InlineData(2, 1, 2)]
    [InlineData(1, 4, 6)]
    public void A_fish_entering_the_reach_bites_one_time_in_n_or_never(int bait, int kind, int n)
    {
        using var b = Resting(bait);
        var far = b.Float.Transform.Position + new Vector3(0f, -0.4f, 0f);
        int bites = Bites(b, Fish(b, kind, far), 3000);
        // The margin of 0.04 is over four standard deviations even at one in two, where one is
        // about 0.009.
        if (n == 0) Assert.Equal(0, bites);
        else Assert.InRange(bites / 3000.0, 1.0 / n - 0.04, 1.0 / n + 0.04);
    }

    [Fact]
    public void Near_the_bank_a_second_fish_or_a_float_in_flight_draws_nothing()
    {
        using var b = Resting(2);
        // 5.4 m squared is 29.16, just under the limit of 30.
        var zone = b.Fm.CATCH_ZONE_!.Transform.Position;
        // within √30 of the catch zone
        Assert.Equal(0, Bites(b, Fish(b, 1, zone + b.Fm.CATCH_ZONE_.Transform.Forward * 5.4f), 200));
        var first = Fish(b, 1, b.Float.Transform.Position);
        var second = Fish(b, 1, b.Float.Transform.Position);
        var f = b.Float;
        // This pair bites one time in two, so 200 tries are practically certain to draw the first
        // fish.
        for (int i = 0; i < 200 && !first.FISH_ALERT; i++) f.OnTriggerEnter(first.GetComponent<SphereCollider>()!);
        Assert.True(first.FISH_ALERT);
        for (int i = 0; i < 200; i++) f.OnTriggerEnter(second.GetComponent<SphereCollider>()!);
        Assert.False(second.FISH_ALERT);
        // Cancelling lets the first fish go, but the float does not become free for the second at
        // once.
        f.CANCEL_FISH();
        Assert.False(first.FISH_ALERT);
        for (int i = 0; i < 200; i++) f.OnTriggerEnter(second.GetComponent<SphereCollider>()!);
        Assert.False(second.FISH_ALERT);
        // in flight back to the landing point nothing bites either
        Assert.False(f.ON_TARGET);
        // With the near mark cleared, the float not being on target is the only thing left to stop
        // a bite.
        f.FISH_NEAR = false;
        for (int i = 0; i < 200; i++) f.OnTriggerEnter(second.GetComponent<SphereCollider>()!);
        Assert.False(second.FISH_ALERT);
    }

    [Fact]
    public void A_drawn_fish_swims_to_the_float_and_nibbles_until_it_is_hooked_and_the_hook_shows_empty()
    {
        using var b = Resting(2);
        var fish = Fish(b, 1, b.Float.Transform.Position + new Vector3(3f, -0.4f, 2f));
        b.Host.Step();
        // Sets by hand what a successful draw would, so the approach is tested without chance.
        fish.FISH_ALERT = true;
        fish.FLOATER_OBJ = b.Float.TARGET_;
        b.Float.FISH = fish.SceneObject;
        b.Float.FISH_NEAR = true;
        b.Host.StepUntil(() => FLOAT_MOVE.FISH_READY, 60 * 20);
        // The distance is squared: 0.3 means about 0.55 m.
        Assert.True(Vector3.DistanceSquared(fish.Transform.Position, b.Float.TARGET_!.Transform.Position) <= 0.3f);
        long start = Time.Frame;
        int jerks = 0;
        float lastBait = b.Fm.BAIT_LEVEL;
        // Ends when the fish is hooked, when it stops being ready, or after 30 s; the assert below
        // accepts only the first.
        while (!FLOAT_MOVE.FISH_ON_FLOATER && FLOAT_MOVE.FISH_READY && Time.Frame - start < 60 * 30)
        {
            b.Host.Step();
            // Each nibble shows as a drop of the bait level from one frame to the next.
            if (b.Fm.BAIT_LEVEL < lastBait) jerks++;
            lastBait = b.Fm.BAIT_LEVEL;
        }
        Assert.True(FLOAT_MOVE.FISH_ON_FLOATER);
        float seconds = (Time.Frame - start) / 60f;
        // a weighted timer to 8.5 at a mean rate of 1.15: about 7.4 s
        Assert.InRange(seconds, 5.5f, 9.5f);
        // every 5th frame, 1 in 5: some 18 jerks in 7.4 s, each 0.02..0.04 of the bait
        Assert.InRange(jerks, 8, 32);
        // Hooking uses up the bait, and the fish then hangs on the float, which is pulled to its
        // under-water height.
        Assert.Equal(0, b.Fm.BAIT);
        Assert.True(FishingBed.Shown(b.Fm.none));
        Assert.Same(b.Float.Transform, fish.Transform.Parent);
        Assert.Equal(FishingHeights.Under, b.Float.Transform.Position.Y, 3);
    }

    /// <summary>
    /// The kinds open from 1 upward: level 0 has kinds 1 and 2, level 4 all nine.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(2, 5)]
    [InlineData(4, 9)]
    public void The_fish_points_use_the_kinds_the_level_opens(int level, int kinds)
    {
        using var b = new FishingBed();
        b.Tackle();
        b.Store.SetInt("FISHING_LEVEL", level);
        var seen = new HashSet<int>();
        int points = 0, fish = 0;
        // Ten visits over three spots give each open kind a fair chance to turn up.
        for (int round = 0; round < 10; round++)
        {
            b.Enter(round % 3);
            // Points are counted from the zone's parent with inactive ones included, so the ratio
            // below has the full divisor.
            points += b.Fm.CATCH_ZONE_!.SceneObject.Transform.Parent!.SceneObject.GetComponentsInChildren<FISH_POINT>(true).Length;
            foreach (var o in SceneObject.FindAllWithTag(FISH_AI.FishTag))
            {
                seen.Add(o.GetComponent<FISH_AI>()!.FISH_ID);
                fish++;
            }
            b.Fm.QUIT_FISHING();
            b.Host.Step(2);
        }
        // Set equality demands both that each open kind appears and that no closed one does.
        Assert.Equal(Enumerable.Range(1, kinds).ToHashSet(), seen);
        // one or two fish a point, even odds
        Assert.InRange(fish / (double)points, 1.3, 1.7);
    }

    [Fact]
    public void The_fish_that_started_last_sets_weight_and_difficulty_for_any_catch()
    {
        using var b = new FishingBed();
        b.Tackle();
        b.Store.SetInt("FISHING_LEVEL", 4);
        b.Enter(3);
        // Added after the scene's own fish, so it is the last to start and its values overwrite
        // theirs.
        var last = Fish(b, 9, new Vector3(0f, -5f, 0f));
        b.Host.Step();
        Assert.Equal(last.scale, b.Fm.FISH_WEIDTH);
        // A scale of 0.12, for example, gives a difficulty of 10.24.
        Assert.Equal(2f * last.scale + 10f, b.Fm.LESKA_DIFF, 4);
        Assert.InRange(last.scale, 0.10f, 0.15f);
    }

    [Fact]
    public void A_fish_near_the_player_turns_away_for_3_s_then_ignores_him_for_25_s()
    {
        using var b = new FishingBed();
        b.Tackle();
        b.Enter(3);
        var cam = Camera.Main!.Transform.Position;
        var fish = Fish(b, 1, cam + new Vector3(0f, -1.5f, 8f));
        b.Host.Step();
        // Puts the counter one short, so that the next step reaches frame 200, where the fish is
        // expected to notice the player; 399 below does the same for 400.
        Time.Frame = 199;
        b.Host.Step();
        Assert.True(fish.need_rotate);
        Assert.Equal(25f, fish.rotate_pause, 1);
        b.Host.StepSeconds(3.2f);
        Assert.False(fish.need_rotate);
        // The fish is put even closer than before, but little more than 3 s have passed of the 25
        // s pause, so it must not turn.
        fish.Transform.Position = cam + new Vector3(0f, -1.5f, 6f);
        Time.Frame = 399;
        b.Host.Step();
        Assert.False(fish.need_rotate);
    }
}
