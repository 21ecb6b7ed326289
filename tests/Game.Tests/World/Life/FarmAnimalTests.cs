using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.World.Animals;
using Yuzhny.Game.World.Life;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.World.Life;

[Collection("Host")]
public class FarmAnimalTests : IDisposable
{
    private readonly LifeBed _bed;
    private Cow_Controller _cow = null!;
    private SceneObject _hare = null!;
    private RABBIT_POINT _point = null!;

    public FarmAnimalTests()
    {
        _bed = new LifeBed("FARM_TEST", 145, () =>
        {
            var cow = new SceneObject("COW");
            cow.Transform.Position = new Vector3(0, 0, 20f);
            _cow = AnimalLife.Cow(cow, 0);
            _hare = new SceneObject("HARE_TEMPLATE");
            AnimalLife.Hare(_hare);
            // Being inactive, the template is passed over by searches that do not ask for inactive
            // objects.
            _hare.SetActive(false);
            var p = new SceneObject("RABBIT_POINT");
            p.Transform.Position = new Vector3(40f, 0, 40f);
            _point = p.AddComponent<RABBIT_POINT>();
            _point.OBJ = p;
            _point.PREFAB = _hare;
        });
    }

    public void Dispose() => _bed.Dispose();

    Collider C(SceneObject o) => o.GetComponent<Collider>()!;

    [Theory]
    [InlineData(10f, false)]
    [InlineData(10.1f, true)]
    public void A_cow_hit_above_10_kmh_dies_lies_in_its_low_box_and_is_gone_20s_later(float speed, bool dies)
    {
        GAME_MANAGER.SPEED_ = speed;
        _cow.OnTriggerEnter(C(_bed.Car));
        Assert.Equal(dies, _cow.enter);
        // A hit at exactly 10 leaves the cow alive, so nothing below applies to it.
        if (!dies) return;
        Assert.False(_cow.BOX!.IsTrigger);
        Assert.Equal(Cow_Controller.DeadSize, _cow.BOX.Size);
        Assert.Equal(Cow_Controller.DeadCenter, _cow.BOX.Center);
        _bed.Host.Step();
        Assert.NotNull(SceneObject.Find("AUDIO_SAMPLE"));
        _bed.Host.StepSeconds(1.1f);
        Assert.Null(SceneObject.Find("AUDIO_SAMPLE"));
        // the dead cow no longer answers the walker, sunrise or sunset
        _cow.OnTriggerExit(C(_bed.Walker));
        _cow.TO_NIGHT();
        Assert.False(_cow.BOX.IsTrigger);
        Assert.False(_cow.GetComponent<ClipPlayer>()!.IsPlayingClip("sleep"));
        // About 1.1 s have passed since the hit, so this reaches 19.6 s with the cow still there,
        // and the next wait 20.2 s with it gone.
        _bed.Host.StepSeconds(18.5f);
        Assert.False(_cow.SceneObject.IsDestroyed);
        _bed.Host.StepSeconds(0.6f);
        Assert.True(_cow.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_standing_cow_sleeps_at_night_and_grazes_by_day()
    {
        _cow.TO_NIGHT();
        Assert.True(_cow.GetComponent<ClipPlayer>()!.IsPlayingClip("sleep"));
        _cow.TO_DAY();
        Assert.True(_cow.GetComponent<ClipPlayer>()!.IsPlayingClip("idle"));
    }

    [Fact]
    public void The_walker_is_held_steadily_in_front_of_a_standing_cow()
    {
        var walker = new SceneObject("WALKER") { Tag = "Player" };
        walker.Transform.Position = new Vector3(0, 0.05f, 14f);
        var mover = walker.AddComponent<CharacterMover>();
        mover.Radius = 0.35f;
        mover.Height = 1.8f;
        // Half the height, which puts the mover's feet at the object's own position.
        mover.Center = new Vector3(0, 0.9f, 0);
        _bed.Host.Step(5);
        int flips = 0;
        bool last = _cow.BOX!.IsTrigger;
        float nearest = float.MaxValue;
        for (int i = 0; i < 60 * 6; i++)
        {
            // Walks at 2.5 m a second with a slight push down to keep it on the ground. Unhindered
            // it would cover 15 m in the 6 s and end at z 29, well past the cow.
            mover.Move(new Vector3(0, -0.01f, 2.5f / 60f));
            _bed.Host.Step();
            if (_cow.BOX.IsTrigger != last) { flips++; last = _cow.BOX.IsTrigger; }
            // Despite its name this holds the greatest z reached, that is, how far the walker got
            // toward the cow. The first pass replaces the MaxValue start with a real position.
            nearest = MathF.Max(nearest == float.MaxValue ? walker.Transform.Position.Z : nearest, walker.Transform.Position.Z);
        }
        // the cow's box reaches 20 + 0.1 - 1.15 = 18.95; the walker's radius keeps it 0.35 short of that
        Assert.True(nearest < 18.95f - 0.3f, $"walker reached z {nearest}");
        // One change that ends solid means the box began as a trigger, turned solid and stayed so.
        // A box that flickered would let the walker through bit by bit.
        Assert.Equal(1, flips);
        Assert.False(_cow.BOX.IsTrigger);
    }

    /// <summary>
    /// Tries seeds until the spot's draw comes out as 1, then returns the animal let out. At
    /// EVENTS_ 2 a draw succeeds about once in 16, so 500 seeds are ample.
    /// </summary>
    SceneObject LetOut()
    {
        var car = GAME_MANAGER.VHC_CAR!;
        GAME_MANAGER.SPEED_ = 30f;
        GAME_MANAGER.IS_DAY = true;
        GAME_MANAGER.EVENTS_ = 2;
        for (int seed = 0; seed < 500; seed++)
        {
            Rand.Seed(seed);
            _point.OnTriggerEnter(C(_bed.Probe));
            if (_point.RND == 1) break;
        }
        Assert.Equal(1, _point.RND);
        _bed.Host.Step();
        // Single also proves that no more than one animal came out; the template is excluded by
        // reference.
        var w = SceneObject.FindObjectsOfType<WanderBehavior>().Single(x => x.SceneObject != _hare);
        Assert.True(w.SceneObject.ActiveSelf);
        _ = car;
        return w.SceneObject;
    }

    VHC_CarControllerV3 PlayerCar(Vector3 at)
    {
        var car = PlayerCarBuilder.Build(at, Quaternion.Identity);
        car.GetComponent<VHC_KeyboardControls>()!.Enabled = false;
        GAME_MANAGER.VHC_CAR = car;
        return car;
    }

    [Fact]
    public void A_let_out_hare_wanders_near_its_spot_with_pauses_then_bolts_from_the_car_and_never_pauses_again()
    {
        // The car stands 40 m from the spot, inside the 67 m limit, so the hare is not removed
        // while it is watched.
        PlayerCar(new Vector3(40f, 0.6f, 0f));
        var hare = LetOut().GetComponent<WanderBehavior>()!;
        Assert.Equal(15f, hare.wanderRadius);
        var home = hare.basePosition;
        bool paused = false;
        for (int i = 0; i < 60 * 30; i++)
        {
            _bed.Host.Step();
            paused |= hare.currentState == WanderingState.Pausing;
            var d = hare.Transform.Position - home;
            // The 0.2 m above wanderRadius is tolerance; height is left out because it is checked
            // by itself.
            Assert.True(new Vector2(d.X, d.Z).Length() <= 15.2f);
            Assert.Equal(home.Y, hare.Transform.Position.Y, 3);
        }
        Assert.True(paused);
        hare.OnTriggerEnter(C(_bed.Car));
        Assert.True(hare.ALERT);
        Assert.Equal((7f, 300f), (hare.speed, hare.wanderRadius));
        for (int i = 0; i < 60 * 20; i++)
        {
            _bed.Host.Step();
            Assert.Equal(WanderingState.Moving, hare.currentState);
        }
    }

    [Fact]
    public void A_hare_is_removed_at_the_next_200th_frame_once_the_car_is_more_than_67_m_off()
    {
        var car = PlayerCar(new Vector3(40f, 0.6f, 0f));
        var hare = LetOut();
        // 400 frames take in two of the checks made each 200th frame, and the hare survives both
        // with the car 40 m away.
        _bed.Host.Step(400);
        Assert.False(hare.IsDestroyed);
        car.Transform.Position = new Vector3(40f, 0.6f, -60f);
        // The car is now 100 m off, and 201 steps are sure to include a 200th frame whatever the
        // counter stands at.
        _bed.Host.Step(201);
        Assert.True(hare.IsDestroyed);
    }

    [Theory]
    [InlineData(0, 25)]
    [InlineData(1, 19)]
    [InlineData(2, 16)]
    public void A_rabbit_spot_lets_out_an_animal_about_once_a_setting_dependent_number_of_passes(int events, int oneIn)
    {
        GAME_MANAGER.EVENTS_ = events;
        GAME_MANAGER.SPEED_ = 30f;
        GAME_MANAGER.IS_DAY = true;
        // A fixed seed makes the count repeatable, so the test cannot fail by luck.
        Rand.Seed(7);
        int hits = 0;
        const int passes = 4000;
        for (int i = 0; i < passes; i++)
            if (RABBIT_POINT.Roll(events) == 1) hits++;
        // The division is whole: 4000 / 19 gives 210, so between 168 and 252 hits pass.
        Assert.InRange(hits, passes / oneIn * 0.8f, passes / oneIn * 1.2f);
    }

    [Theory]
    [InlineData("night")]
    [InlineData("slow")]
    [InlineData("mission")]
    [InlineData("race")]
    public void No_animal_is_let_out_at_night_at_2_kmh_or_less_or_in_a_mission_or_race(string why)
    {
        // At this setting 200 allowed passes would let out about 12 animals, so finding none shows
        // that the condition blocks them.
        GAME_MANAGER.EVENTS_ = 2;
        GAME_MANAGER.IS_DAY = why != "night";
        GAME_MANAGER.SPEED_ = why == "slow" ? 2f : 30f;
        GAME_MANAGER.IN_MISSION_NOW = why == "mission";
        GAME_MANAGER.IN_RACE_NOW = why == "race";
        for (int seed = 0; seed < 200; seed++)
        {
            Rand.Seed(seed);
            _point.OnTriggerEnter(C(_bed.Probe));
        }
        _bed.Host.Step();
        // Passing true counts inactive objects too, so the one found is the template.
        Assert.Single(SceneObject.FindObjectsOfType<WanderBehavior>(true));
    }
}
