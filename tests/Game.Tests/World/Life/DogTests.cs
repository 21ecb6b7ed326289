/*
 * Exercises the dog's reactions to a walker, to the area that shows and hides it, and to the
 * player's car. The constructor puts flat terrain, a hidden dog, its area and the feeding and
 * stroking prompts on a LifeBed. Tests call the area's trigger handlers directly through Show and
 * Hide, place the walker with WalkerAt, then step the host until the dog's state changes. The
 * noticing, losing and settling distances in the test names are squared, so 260 is about 16.1 m.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.World.Animals;
using Yuzhny.Game.World.Life;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.World.Life;

[Collection("Host")]
public class DogTests : IDisposable
{
    private readonly LifeBed _bed;
    private DogAI _dog = null!;
    private DOG_CONTROLLER _area = null!;
    private FP_CameraLook _look = null!;

    public DogTests()
    {
        _bed = new LifeBed("DOG_TEST", 144, () =>
        {
            Flat();
            var dog = new SceneObject("DOG");
            dog.Transform.Position = new Vector3(0, 0.3f, 0);
            _dog = AnimalLook.Dog(dog, Yuzhny.Game.World.Region.RegionBuilder.InteractableLayer);
            // The dog starts hidden, so a test that finds it active knows the area switched it on.
            dog.SetActive(false);
            var area = new SceneObject("DOG_CONTROLLER");
            var c = area.AddComponent<BoxCollider>();
            c.IsTrigger = true;
            c.Size = new Vector3(90f, 20f, 90f);
            _area = area.AddComponent<DOG_CONTROLLER>();
            _area.DOG_ = dog;
        });
        // The walker is assigned out here because the scene callback runs inside LifeBed's
        // constructor, while _bed is still null.
        _dog.PLAYER_MAN = _bed.Walker;
        var eye = new SceneObject("WALK_CAMERA", _bed.Walker);
        eye.Transform.LocalPosition = new Vector3(0, 0.65f, 0);
        _look = _bed.Walker.AddComponent<FP_CameraLook>();
        DogPrompts.Build(_look);
        GAME_MANAGER.IS_DAY = true;
    }

    public void Dispose() => _bed.Dispose();

    // the ground 100 above the terrain object, which stands 99.7 below the world's zero
    internal static void Flat()
    {
        var t = new SceneObject("TERRAIN");
        // With heights of 100 the ground lies at -99.7 + 100 = 0.3, the height at which the dog is
        // placed and later checked.
        t.Transform.Position = new Vector3(-1000f, -99.7f, -1000f);
        var data = new TerrainData(9, 9, new Vector3(2000f, 200f, 2000f)) { Origin = t.Transform.Position };
        data.SetHeights((_, _) => 100f);
        t.AddComponent<TerrainCollider>().Data = data;
    }

    /// <summary>
    /// Needs daytime and no chase, race or mission, or the area keeps the dog hidden and the
    /// assertion stops the test here.
    /// </summary>
    void Show()
    {
        _area.OnTriggerEnter(_bed.Probe.GetComponent<Collider>()!);
        Assert.True(_dog.SceneObject.ActiveSelf);
    }

    void Hide() => _area.OnTriggerExit(_bed.Probe.GetComponent<Collider>()!);

    void WalkerAt(float x, float z) => _bed.Walker.Transform.Position = new Vector3(x, 1f, z);

    [Theory]
    [InlineData("day", true)]
    [InlineData("night", false)]
    [InlineData("chase", false)]
    [InlineData("wanted", false)]
    [InlineData("race", false)]
    [InlineData("mission", false)]
    public void The_area_shows_the_dog_by_day_with_no_chase_race_or_mission(string state, bool shown)
    {
        // One flag at a time departs from a quiet day, so a failing case points to the condition
        // that was missed.
        GAME_MANAGER.IS_DAY = state != "night";
        GAME_MANAGER.POLICE_CHASE = state == "chase";
        GAME_MANAGER.POLICE_WANTED = state == "wanted";
        GAME_MANAGER.IN_RACE_NOW = state == "race";
        GAME_MANAGER.IN_MISSION_NOW = state == "mission";
        _area.OnTriggerEnter(_bed.Walker.GetComponent<Collider>()!);
        Assert.Equal(shown, _dog.SceneObject.ActiveSelf);
        Assert.Equal(shown, _area.ENTER);
    }

    [Fact]
    public void The_probe_leaving_hides_the_dog_even_with_the_walker_inside()
    {
        // Both are inside before the probe leaves, so the walker's presence alone is shown not to
        // keep the dog out.
        _area.OnTriggerEnter(_bed.Walker.GetComponent<Collider>()!);
        _area.OnTriggerEnter(_bed.Probe.GetComponent<Collider>()!);
        Hide();
        Assert.False(_dog.SceneObject.ActiveSelf);
        Assert.False(_area.ENTER);
    }

    [Fact]
    public void It_notices_the_walker_within_260_squared_by_day_only_and_lies_down_barking_only_the_first_time()
    {
        WalkerAt(0, 16.3f); // 265.7 squared
        // The area goes by IS_DAY, which stays true here, and the dog's noticing by IS_NIGHT. That
        // lets the dog be shown and still ignore the walker.
        GAME_MANAGER.IS_NIGHT = true;
        Show();
        _bed.Host.Step(60);
        Assert.False(_dog.ALERT);
        // 15.9 squared is 252.8, within 260, so night is what keeps the dog from noticing now.
        WalkerAt(0, 15.9f);
        _bed.Host.Step(60);
        Assert.False(_dog.ALERT);
        GAME_MANAGER.IS_NIGHT = false;
        _bed.Host.Step(30);
        Assert.True(_dog.ALERT && _dog.FIRST_REACT);
        // During a blend the state being entered is in NextStateName; when that is empty no blend
        // is running and the current state counts.
        Assert.Equal("LIE", _dog.GetComponent<Animator>()!.NextStateName is "" ? _dog.GetComponent<Animator>()!.CurrentStateName : _dog.GetComponent<Animator>()!.NextStateName);
        Assert.Same(_dog.LAY_DOG_SND, _dog.SOURCE!.Clip);
        Assert.Equal(50f, _dog.SOURCE.MaxDistance);
        // gives up beyond 300 squared, then a later sighting is the short bark
        WalkerAt(0, 40f);
        _bed.Host.Step(60);
        Assert.False(_dog.ALERT);
        // A new visit does not clear the first reaction: the sighting after it gives the short
        // bark with the smaller range of 5.
        Hide();
        Show();
        WalkerAt(0, 10f);
        _bed.Host.Step(30);
        Assert.True(_dog.ALERT);
        Assert.Same(_dog.XEK_DOG_SND, _dog.SOURCE.Clip);
        Assert.Equal(5f, _dog.SOURCE.MaxDistance);
    }

    [Fact]
    public void It_trots_after_the_walker_on_the_ground_for_at_most_25s_a_visit()
    {
        Show();
        WalkerAt(0, 12f);
        _bed.Host.Step(30);
        Assert.True(_dog.ALERT);
        _bed.Host.StepUntil(() => _dog.NEED_WALK, 60 * 12);
        var start = _dog.Transform.Position;
        _bed.Host.StepSeconds(3f);
        // 3 m in 3 s, so the dog trots at about 1 m a second.
        Assert.Equal(3f, Vector3.Distance(start, _dog.Transform.Position), 0.3f);
        Assert.Equal(0.3f, _dog.Transform.Position.Y, 3);
        // keep the walker ahead so it never catches up
        for (int i = 0; i < 30; i++)
        {
            // 12 m is 144 squared: near enough to keep the dog alert, too far for it to settle, so
            // the time limit is what ends the walk.
            WalkerAt(0, _dog.Transform.Position.Z + 12f);
            _bed.Host.StepSeconds(1f);
        }
        // The 30 s of this loop and the 3 s before it outlast the 25 s limit.
        Assert.False(_dog.NEED_WALK);
        Assert.True(_dog.walk_timer > DogAI.WalkLimit);
        var stop = _dog.Transform.Position;
        _bed.Host.StepSeconds(3f);
        Assert.Equal(stop, _dog.Transform.Position);
        // a new visit starts the count again
        Hide();
        Show();
        _bed.Host.StepSeconds(2f);
        Assert.True(_dog.NEED_WALK);
    }

    [Fact]
    public void It_settles_within_5_squared_of_the_walker()
    {
        Show();
        WalkerAt(0, 6f);
        _bed.Host.StepUntil(() => _dog.NEED_WALK, 60 * 12);
        _bed.Host.StepUntil(() => !_dog.NEED_WALK, 60 * 10);
        // The limit is looser than 5 partly because the walker stands at y 1 and the dog at 0.3,
        // which puts 0.49 into the squared distance.
        Assert.True(Vector3.DistanceSquared(_dog.Transform.Position, _bed.Walker.Transform.Position) < 6.5f);
    }

    [Fact]
    public void Feeding_shows_the_food_for_1_5s_then_offers_stroking_and_a_fed_dog_walks_no_more()
    {
        Show();
        WalkerAt(0, 1.1f);
        // Turned by 180 degrees, the walker at z 1.1 looks back along z toward the dog at the
        // origin.
        _bed.Walker.Transform.Rotation = QuaternionExt.Euler(0, 180f, 0);
        _bed.Host.Step(30);
        Assert.True(_look.DOG_EAT_PROMPT!.ActiveSelf);
        Assert.False(_look.DOG_STROKE_PROMPT!.ActiveSelf);
        _bed.Host.TapKey(Key.E);
        Assert.True(_dog.EAT);
        Assert.True(_dog.KORM_OBJ!.ActiveSelf);
        Assert.False(_look.DOG_EAT_PROMPT.ActiveSelf);
        _bed.Host.StepSeconds(1.6f);
        Assert.False(_dog.KORM_OBJ.ActiveSelf);
        Assert.False(_look.DOG_STROKE_PROMPT.ActiveSelf);
        // AFTER_EAT comes later than the food's disappearance, and until then neither prompt is
        // shown.
        _bed.Host.StepUntil(() => _dog.AFTER_EAT, 60 * 10);
        _bed.Host.Step(2);
        Assert.True(_look.DOG_STROKE_PROMPT.ActiveSelf);
        _look._DOG_STROKE();
        Assert.False(_dog.POINT!.ActiveSelf);
        // Stroking hides POINT and starts a delay of 1; POINT returns when the delay has run down
        // to 0, so strokes cannot follow each other at once.
        Assert.Equal(1f, _dog.stroke_delay);
        _bed.Host.StepUntil(() => _dog.stroke_delay == 0f, 60 * 10);
        Assert.True(_dog.POINT.ActiveSelf);
        // At this same distance the unfed dog of the trotting test sets out, so standing still
        // here comes from having been fed.
        WalkerAt(0, 12f);
        _bed.Host.StepSeconds(12f);
        Assert.False(_dog.NEED_WALK);
    }

    [Fact]
    public void In_the_car_it_follows_only_while_the_car_stands_and_a_car_touch_ends_following_on_foot()
    {
        var car = PlayerCarBuilder.Build(new Vector3(0, 0.6f, 14f), Quaternion.Identity);
        car.GetComponent<VHC_KeyboardControls>()!.Enabled = false;
        GAME_MANAGER.VHC_CAR = car;
        GAME_MANAGER.IN_CAR = true;
        _bed.Host.StepSeconds(1f);
        // the test sets the speed the car would report
        car.Enabled = false;
        GAME_MANAGER.SPEED_ = 5f;
        Show();
        // 11 s gives the first lying reaction time to pass. The dog then sets out within 30 steps
        // of the speed dropping to 0.5, so the speed was what held it.
        _bed.Host.StepSeconds(11f);
        Assert.True(_dog.ALERT);
        Assert.False(_dog.NEED_WALK);
        GAME_MANAGER.SPEED_ = 0.5f;
        _bed.Host.Step(30);
        Assert.True(_dog.NEED_WALK);
        // it stops short of the standing car; then the car rolls into it and the physics reports the touch
        _bed.Host.StepUntil(() => !_dog.NEED_WALK, 60 * 20);
        Assert.False(_dog.STOP);
        var body = car.GetComponent<Rigidbody>()!;
        // Y is dropped so that the push stays level and does not lift the car or press it down.
        var toward = Vector3.Normalize(_dog.Transform.Position - car.Transform.Position) with { Y = 0f };
        for (int i = 0; i < 60 * 4 && !_dog.STOP; i++)
        {
            // The velocity is set again before each step, since friction and contact would
            // otherwise slow the roll before the touch.
            body.Velocity = toward * 2f;
            _bed.Host.Step();
        }
        Assert.True(_dog.STOP);
        Assert.False(_dog.NEED_WALK);
        GAME_MANAGER.IN_CAR = false;
        WalkerAt(0, -10f);
        _bed.Host.StepSeconds(2f);
        var at = _dog.Transform.Position;
        _bed.Host.StepSeconds(2f);
        Assert.Equal(at, _dog.Transform.Position);
    }
}
