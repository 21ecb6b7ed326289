/*
 * Drives the barrier in a running scene: a test puts the car near it, holds the horn while the
 * host steps, then reads STATUS, the boom's height and the notification count. xUnit makes a new
 * instance for each test, so each one starts with a newly built barrier, and Dispose ends its bed.
 * Permissions are set through static game state, which is why the class belongs to the Host
 * collection, whose tests do not run in parallel with each other.
 */
using System.Numerics;
using Yuzhny.Game.World.Scenery;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.World.Life;

[Collection("Host")]
public class BarrierTests : IDisposable
{
    private readonly LifeBed _bed;
    private BARRIER_AI _barrier = null!;

    public BarrierTests()
    {
        // The callback fills _barrier while the bed builds its scene, so the field is ready before
        // a test body runs.
        _bed = new LifeBed("BARRIER_TEST", 142, () => _barrier = SceneryLook.Barrier(new SceneObject("BARRIER")));
    }

    public void Dispose() => _bed.Dispose();

    float BoomTip()
    {
        var boom = _barrier.Transform.Find("BOOM")!;
        // Height of a point 4 m out along the boom, relative to its pivot: about 0 when lowered
        // and near 4 when upright. At unit scale, more than 3.5 means raised past about 61
        // degrees.
        return (boom.TransformPoint(new Vector3(4f, 0, 0)) - boom.Position).Y;
    }

    void Honk(float seconds)
    {
        // The horn is a static flag and has to be released afterwards, or later steps would still
        // count as honking.
        GAME_MANAGER.HORN = true;
        _bed.Host.StepSeconds(seconds);
        GAME_MANAGER.HORN = false;
    }

    /// <summary>
    /// The fabric barrier refuses only clothing set 3 in a mission without a delivery. The police
    /// one needs a mission or STORY_EP4 at 1, the lesprom one a mission or RICHY_STORY_EP8 at 2;
    /// the last row shows that the police episode does not open lesprom.
    /// </summary>
    [Theory]
    // kind, in a mission, STORY_EP4, RICHY_STORY_EP8, clothing set, cargo delivery running, opens
    [InlineData("", false, 0, 0, 0, false, true)]
    [InlineData("", true, 0, 0, 0, false, true)]
    [InlineData("fabric", false, 0, 0, 0, false, true)]
    [InlineData("fabric", true, 0, 0, 3, false, false)]
    [InlineData("fabric", true, 0, 0, 4, false, true)]
    [InlineData("fabric", true, 0, 0, 0, true, true)]
    [InlineData("police", false, 0, 0, 0, false, false)]
    [InlineData("police", false, 1, 0, 0, false, true)]
    [InlineData("police", true, 0, 0, 0, false, true)]
    [InlineData("lesprom", false, 0, 0, 0, false, false)]
    [InlineData("lesprom", false, 0, 2, 0, false, true)]
    [InlineData("lesprom", true, 0, 0, 0, false, true)]
    [InlineData("lesprom", false, 1, 0, 0, false, false)]
    public void The_horn_opens_the_barrier_to_those_who_may_enter(string kind, bool mission, int ep4, int ep8, int skin, bool delivery, bool opens)
    {
        // An empty kind leaves all three flags false, which gives a barrier open to everyone.
        _barrier.IS_FOR_FABRIC = kind == "fabric";
        _barrier.IS_FOR_POLICE = kind == "police";
        _barrier.IS_FOR_LESPROM = kind == "lesprom";
        GAME_MANAGER.IN_MISSION_NOW = mission;
        Store.SetInt("STORY_EP4", ep4);
        Store.SetInt("RICHY_STORY_EP8", ep8);
        _bed.Gm.CUR_SKIN = skin;
        LIDERGRUZ_MANAGER.IN_WORK_NOW = delivery;
        // IN_WORK_NOW is static, so it is put back even when an assertion throws; otherwise it
        // could leak into later tests.
        try
        {
            _bed.Put(_bed.Car, _barrier.Transform.Position + new Vector3(0, 1f, 5f));
            // A second beside the barrier without the horn shows that presence alone does not open
            // it.
            _bed.Host.StepSeconds(1f);
            Assert.False(_barrier.STATUS);
            int before = GAME_MANAGER.CUR_NOTIFICATIONS;
            Honk(0.2f);
            Assert.Equal(opens, _barrier.STATUS);
            Assert.Equal(!opens, GAME_MANAGER.CUR_NOTIFICATIONS > before);
            _bed.Host.StepSeconds(2.5f);
            Assert.Equal(opens, BoomTip() > 3.5f);
        }
        finally { LIDERGRUZ_MANAGER.IN_WORK_NOW = false; }
    }

    [Fact]
    public void A_refusal_says_so_in_the_players_language_and_comes_again_only_after_10s_inside()
    {
        Assert.Equal("У вас нет пропуска для входа на территорию!", BARRIER_AI.RefusalText(1));
        Assert.Equal("你没有进入领土的通行证！", BARRIER_AI.RefusalText(0));
        Assert.Equal("你没有进入领土的通行证！", BARRIER_AI.RefusalText(2));
        _barrier.IS_FOR_POLICE = true;
        _bed.Put(_bed.Car, _barrier.Transform.Position + new Vector3(0, 1f, 4f));
        int before = GAME_MANAGER.CUR_NOTIFICATIONS;
        Honk(0.1f);
        // The number of notifications one refusal adds is measured rather than assumed, and the
        // later checks are multiples of it.
        int one = GAME_MANAGER.CUR_NOTIFICATIONS - before;
        Assert.True(one > 0);
        // 0.1 + 9.3 = 9.4 s of honking brings no second refusal; one more second passes the 10 s
        // mark and brings exactly one.
        Honk(9.3f);
        Assert.Equal(one, GAME_MANAGER.CUR_NOTIFICATIONS - before);
        Honk(1f);
        Assert.Equal(2 * one, GAME_MANAGER.CUR_NOTIFICATIONS - before);
    }

    [Fact]
    public void It_closes_3s_after_the_car_has_left_and_must_be_honked_at_again()
    {
        _bed.Put(_bed.Car, _barrier.Transform.Position + new Vector3(0, 1f, 4f));
        Honk(0.2f);
        Assert.True(_barrier.STATUS);
        _bed.Host.StepSeconds(3f);
        // driving through without the horn: it stays open while the car is inside
        _bed.Put(_bed.Car, _barrier.Transform.Position + new Vector3(0, 1f, -4f));
        Assert.True(_barrier.STATUS);
        _bed.Away(_bed.Car);
        // The two checks bracket the 3 s delay: still open at 2.8 s, closed at 3.2 s. The boom
        // then gets 2.5 s to come down.
        _bed.Host.StepSeconds(2.8f);
        Assert.True(_barrier.STATUS);
        _bed.Host.StepSeconds(0.4f);
        Assert.False(_barrier.STATUS);
        _bed.Host.StepSeconds(2.5f);
        Assert.True(BoomTip() < 0.1f);
        _bed.Put(_bed.Car, _barrier.Transform.Position + new Vector3(0, 1f, 4f));
        _bed.Host.StepSeconds(1f);
        Assert.False(_barrier.STATUS);
    }

    [Fact]
    public void A_boom_knocked_loose_ends_the_barrier_for_good()
    {
        // A Rigidbody on the boom stands for one that has been knocked off. The barrier answers by
        // disabling itself, so the second honk finds nothing to open it.
        _barrier.barrier!.AddComponent<Rigidbody>();
        _bed.Put(_bed.Car, _barrier.Transform.Position + new Vector3(0, 1f, 4f));
        Honk(0.5f);
        Assert.False(_barrier.Enabled);
        Assert.False(_barrier.STATUS);
        Honk(0.5f);
        Assert.False(_barrier.STATUS);
    }
}
