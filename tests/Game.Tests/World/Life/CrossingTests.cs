/*
 * Runs a level crossing on a headless host and checks its bell, lamps and arms against game time.
 * The constructor boots a scene with one crossing trigger and a tagged box as the train, then
 * waits out the opening swing, so a test begins with the arms up. Tests move the box into the
 * trigger with Arrive, step the host, and read the crossing's fields and the arm height from Tip.
 * GAME_MANAGER's statics outlive a test, so they are reset before and after.
 */
using System.Numerics;
using Yuzhny.Game.World.Rail;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.World.Life;

[Collection("Host")]
public class CrossingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private ZD_PEREEZD_CONTROl _crossing = null!;
    private SceneObject _train = null!;

    public CrossingTests()
    {
        GAME_MANAGER.ResetStatics();
        Scenes.Register("CROSSING_TEST", 140, _ =>
        {
            var co = new SceneObject("ZD_PEREEZD");
            var c = co.AddComponent<BoxCollider>();
            c.IsTrigger = true;
            c.Center = new Vector3(0, 2f, 0);
            // The trigger spans z -120 to 120, so the train waiting at -200 is outside it and
            // Arrive's -100 is inside.
            c.Size = new Vector3(6f, 4f, 240f);
            CrossingLook.Arms(co, 5f, new Material(Color.White));
            _crossing = RailLife.Crossing(co);
            _train = new SceneObject("TRAIN") { Tag = "TRAIN" };
            _train.Transform.Position = new Vector3(0, 2f, -200f);
            _train.AddComponent<BoxCollider>().Size = new Vector3(3f, 3f, 10f);
        });
        _host.Boot("CROSSING_TEST");
        // start-up plays the opening swing
        _host.StepSeconds(CrossingLook.SwingSeconds + 0.5f);
    }

    public void Dispose()
    {
        _host.Dispose();
        GAME_MANAGER.ResetStatics();
    }

    /// <summary>
    /// The two fixed steps let the physics report the entry. For a second arrival the box must
    /// first be stepped outside, as the tests do at z -300.
    /// </summary>
    void Arrive()
    {
        _train.Transform.Position = new Vector3(0, 2f, -100f);
        _host.StepFixed(2);
    }

    // the arm's tip height above its hinge, from its rotation about the hinge
    float Tip(string barrier)
    {
        // The point lies 4 along the arm, so Tip gives 0 for a level arm and 4 for an upright one;
        // above 3.5 means raised by more than about 61 degrees.
        var arm = _crossing.SceneObject.Transform.Find(barrier + "/ARM")!;
        return (arm.TransformPoint(new Vector3(0, 0, 4f)) - arm.Position).Y;
    }

    bool Lit(Material m) => m.GetColor("_Color") == ZD_PEREEZD_CONTROl.Lit;

    [Fact]
    public void A_train_rings_the_bell_blinks_the_lamps_and_lowers_the_arms_at_10s_then_raises_them_at_35s()
    {
        Assert.True(Tip("Barrier1") > 3.5f && Tip("Barrier2") > 3.5f);
        Arrive();
        Assert.Equal(1, _crossing.STATUS);
        Assert.True(_crossing.AUDIO!.Enabled);
        float t0 = Time.GameTime;
        // Times count from t0, not from the previous call, so waiting errors do not add up.
        void To(float t) => _host.StepUntil(() => Time.GameTime - t0 >= t);
        // the lamps take turns every half second
        foreach (var (t, first) in new[] { (0.25f, true), (0.75f, false), (1.25f, true), (1.75f, false), (2.25f, true) })
        {
            // Each sample falls in the middle of a half-second spell, so a frame's delay cannot
            // catch the wrong lamp.
            To(t);
            Assert.Equal((first, !first), (Lit(_crossing.RED_LIGHT!), Lit(_crossing.RED_LIGHT2!)));
        }
        To(9.9f);
        Assert.True(Tip("Barrier1") > 3.5f);
        // a second train changes nothing
        _train.Transform.Position = new Vector3(0, 2f, -300f);
        // Registers the exit, so that the next Arrive is a true second entry while the first
        // schedule runs.
        _host.StepFixed(2);
        Arrive();
        To(10f + CrossingLook.SwingSeconds + 0.1f);
        Assert.InRange(Tip("Barrier1"), -0.05f, 0.05f);
        Assert.InRange(Tip("Barrier2"), -0.05f, 0.05f);
        To(34.9f);
        Assert.Equal(1, _crossing.STATUS);
        To(35.1f);
        Assert.Equal(0, _crossing.STATUS);
        Assert.False(_crossing.AUDIO.Enabled);
        Assert.False(Lit(_crossing.RED_LIGHT!) || Lit(_crossing.RED_LIGHT2!));
        To(35.1f + CrossingLook.SwingSeconds);
        Assert.True(Tip("Barrier1") > 3.5f && Tip("Barrier2") > 3.5f);
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(12f)]
    [InlineData(30f)]
    public void OPEN_GATE_opens_at_once_and_nothing_of_the_old_schedule_follows(float at)
    {
        Arrive();
        _host.StepSeconds(at);
        _crossing.OPEN_GATE();
        Assert.Equal(0, _crossing.STATUS);
        Assert.False(_crossing.AUDIO!.Enabled);
        Assert.False(Lit(_crossing.RED_LIGHT!) || Lit(_crossing.RED_LIGHT2!));
        // 40 s outlasts the 35 s schedule, so a leftover step of it would have shown by now.
        _host.StepSeconds(40f);
        Assert.True(Tip("Barrier1") > 3.5f && Tip("Barrier2") > 3.5f);
        Assert.False(Lit(_crossing.RED_LIGHT!) || Lit(_crossing.RED_LIGHT2!));
        // and the next train is seen again
        _train.Transform.Position = new Vector3(0, 2f, -300f);
        _host.StepFixed(2);
        Arrive();
        Assert.Equal(1, _crossing.STATUS);
    }
}
