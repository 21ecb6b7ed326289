/*
 * Covers startled pigeons, a roadside flock, the choice of birds by zone and a bird circling the
 * player. Trigger handlers are mostly called directly with a collider from the bed, and the host
 * is stepped only where time has to pass. The selector and the circling bird are built inactive,
 * given their fields and then switched on, because they set themselves up on activation. Horn,
 * daylight and zone are static fields of GAME_MANAGER, set by each test that needs them.
 */
using System.Numerics;
using Yuzhny.Game.World.Birds;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.World.Life;

[Collection("Host")]
public class BirdTests : IDisposable
{
    private readonly LifeBed _bed;
    private PIGEON_TRIGGER _near = null!, _far = null!, _other = null!;
    private BIRD_CONTROLLER _flock = null!;

    public BirdTests()
    {
        _bed = new LifeBed("BIRD_TEST", 146, () =>
        {
            // the main camera stands at the origin
            _near = BirdLife.Pigeon(new Vector3(0, 0, 70f), 0);
            // At 70 m and 71 m, the near and far pigeons lie on either side of the horn's 70.7 m
            // reach.
            _far = BirdLife.Pigeon(new Vector3(0, 0, 71f), 1);
            // sqrt(3² + 70²) is about 70.06 m, so this one is within the horn's reach as well; the
            // horn test removes it first.
            _other = BirdLife.Pigeon(new Vector3(3f, 0, 70f), 2);
            var f = new SceneObject("BIRD_CONTROLLER");
            var flock = new SceneObject("FLOCK", f);
            flock.SetActive(false);
            new SceneObject("CALLS", f).AddComponent<AudioSource>().Enabled = false;
            _flock = f.AddComponent<BIRD_CONTROLLER>();
            _flock.OBJ = flock;
        });
    }

    public void Dispose() => _bed.Dispose();

    Collider C(SceneObject o) => o.GetComponent<Collider>()!;
    static bool Flying(PIGEON_TRIGGER p) => p.FL!.Enabled;

    [Fact]
    public void The_horn_startles_pigeons_within_70_7_m_of_the_camera_after_up_to_a_second()
    {
        SceneObject.Destroy(_other.SceneObject);
        GAME_MANAGER.HORN = true;
        // Being startled and taking off are separate: ENTER is set within these 16 frames, while
        // flight may follow up to a second later, hence the 1.05 s below.
        _bed.Host.Step(16);
        GAME_MANAGER.HORN = false;
        Assert.True(_near.ENTER);
        Assert.False(_far.ENTER);
        _bed.Host.StepSeconds(1.05f);
        Assert.True(Flying(_near));
        Assert.False(Flying(_far));
        // Of the pigeon's box colliders, the solid one is switched off in flight; the trigger is
        // told apart by IsTrigger.
        Assert.False(_near.GetComponents<BoxCollider>().Single(b => !b.IsTrigger).Enabled);
        // the walker then finds it already startled
        float pitch = _near.PIGEON!.GetComponent<AudioSource>()!.Pitch;
        // An unchanged pitch is the sign that entering a second time did not start the startle
        // again.
        _near.OnTriggerEnter(C(_bed.Walker));
        Assert.Equal(pitch, _near.PIGEON.GetComponent<AudioSource>()!.Pitch);
    }

    [Fact]
    public void A_startled_pigeon_climbs_away_and_only_its_own_object_is_gone_6s_later()
    {
        // Entering the trigger makes it fly at once, with no step needed, unlike the horn.
        _near.OnTriggerEnter(C(_bed.Car));
        Assert.True(_near.ENTER && Flying(_near));
        Assert.True(_near.PIGEON!.GetComponent<AudioSource>()!.Enabled);
        var start = _near.PIGEON.Transform.Position;
        _bed.Host.StepSeconds(3f);
        Assert.True(_near.PIGEON.Transform.Position.Y > start.Y + 6f);
        // 3 + 3.2 = 6.2 s in all, just past the 6 s after which the pigeon's object is destroyed.
        _bed.Host.StepSeconds(3.2f);
        Assert.True(_near.SceneObject.IsDestroyed);
        Assert.False(_other.SceneObject.IsDestroyed);
        Assert.False(_far.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_roadside_flock_shows_by_day_while_the_car_is_inside_and_stays_into_the_night()
    {
        // This first entry comes before IS_DAY is set and leaves the flock hidden; the same call
        // by day shows it.
        _flock.OnTriggerEnter(C(_bed.Car));
        Assert.False(_flock.OBJ!.ActiveSelf);
        GAME_MANAGER.IS_DAY = true;
        _flock.OnTriggerEnter(C(_bed.Car));
        Assert.True(_flock.OBJ.ActiveSelf);
        // Daylight counts only on entry: nightfall does not hide a flock already shown, but
        // leaving does.
        GAME_MANAGER.IS_DAY = false;
        _bed.Host.Step(5);
        Assert.True(_flock.OBJ.ActiveSelf);
        _flock.OnTriggerExit(C(_bed.Car));
        Assert.False(_flock.OBJ.ActiveSelf);
    }

    /// <summary>
    /// Zones 0, 2 and 3 share one set, zone 1 has its own, and zone 4 keeps all the birds down.
    /// Bird 11 flies in none of these cases.
    /// </summary>
    [Theory]
    [InlineData(4, new int[0])]
    [InlineData(1, new[] { 0, 1, 3, 4, 5, 6, 7, 8 })]
    [InlineData(0, new[] { 0, 1, 2, 6, 7, 8, 9, 10 })]
    [InlineData(2, new[] { 0, 1, 2, 6, 7, 8, 9, 10 })]
    [InlineData(3, new[] { 0, 1, 2, 6, 7, 8, 9, 10 })]
    public void The_selector_lets_the_birds_of_the_zone_fly(int zone, int[] flying)
    {
        var group = new SceneObject("GROUP");
        group.SetActive(false);
        var sel = group.AddComponent<BIRD_SELECTOR>();
        sel.BIRD = Enumerable.Range(0, 12).Select(i => new SceneObject($"B{i}", group)).ToArray<SceneObject?>();
        GAME_MANAGER.CURRENT_AUDIO_ZONE = zone;
        // Activation is when the zone is read, so the bird list and the zone must both be set
        // before it.
        group.SetActive(true);
        Assert.Equal(flying, Enumerable.Range(0, 12).Where(i => sel.BIRD[i]!.ActiveSelf).ToArray());
    }

    [Fact]
    public void A_circling_bird_keeps_its_height_above_the_player()
    {
        var player = new SceneObject("P");
        player.Transform.Position = new Vector3(0, 10f, 0);
        var b = new SceneObject("B");
        b.SetActive(false);
        var c = b.AddComponent<BIRD_CONTROLLER2>();
        c.PLAYER = player;
        b.SetActive(true);
        Assert.InRange(c.offset, 25f, 39f);
        Assert.Equal(10f + c.offset, b.Transform.Position.Y, 3);
        player.Transform.Position = new Vector3(0, 30f, 0);
        // Jumps to the frame before a later multiple of 500, where the bird takes up the player's
        // height again. From frame 120 the integer division gives 499 + 500 * 1 = 999, and the
        // step then lands on 1000.
        Time.Frame = 499 + 500 * (Time.Frame / 500 + 1);
        _bed.Host.Step();
        Assert.Equal(30f + c.offset, b.Transform.Position.Y, 3);
    }
}
