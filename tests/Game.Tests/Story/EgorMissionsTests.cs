using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Story;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Story;

/// <summary>Egor's five station jobs after his first, played headless on the real region with the game's tables.</summary>
[Collection("Host")]
public sealed class EgorMissionsTests : IDisposable
{
    readonly StoryPlayer p = new(newGame: false);
    public void Dispose() => p.Dispose();

    /// <summary>
    /// Ends a mission as the player would: the award is read while the window is open, then closing
    /// it must clear the mission flag, store the done key and leave no passenger or cargo behind.
    /// </summary>
    void Complete(int award, string key)
    {
        p.Host.StepUntil(() => p.Mm.MISSION_COMPLETE_UI!.ActiveSelf, 900);
        Assert.Equal(award, p.Mm.AWARD_MONEY);
        p.Mm.CLOSE_COMPLETE();
        Assert.False(GAME_MANAGER.IN_MISSION_NOW);
        Assert.Equal(1, p.Store.GetInt(key));
        Assert.Empty(SceneObject.FindAllWithTag("PASSENGER"));
        Assert.Empty(SceneObject.FindAllWithTag("GRUZ"));
    }

    /// <summary>
    /// Inactive texts are included, because messages sit in the inbox while the phone is closed.
    /// </summary>
    List<string> Messages() => p.Gm.GetComponent<PHONE_MANAGER>()!.Inbox
        .SelectMany(s => s.SceneObject.GetComponentsInChildren<Platform.UI.Text>(true).Select(t => t.Value)).ToList();

    void EgorWrites(string fragmentRu, string fragmentOther)
    {
        int before = PHONE_MANAGER.ALL_SMS;
        // The message comes some time after the mission. Exactly one must arrive within 21 s, and
        // either language's text will do.
        p.Host.StepSeconds(21f);
        Assert.Equal(before + 1, PHONE_MANAGER.ALL_SMS);
        Assert.Contains(Messages(), t => t.Contains(fragmentRu) || t.Contains(fragmentOther));
    }

    void TalkToEgor(int index, string dialog)
    {
        p.Start(1, index);
        p.Use("MAN");
        p.Answer(dialog);
    }

    GRUZ_CONTROL_MISSION CargoGauge => p.Mm.GRUZ_CONTROL_UI!.GetComponent<GRUZ_CONTROL_MISSION>()!;

    [Fact]
    public void Precious_cargo_takes_the_engine_on_the_short_trailer_to_the_trawler_on_the_quay()
    {
        p.Boot();
        TalkToEgor(1, "EGOR_STORY_EP1_1");
        p.WaitForStep(1);
        Assert.True(p.Gm.PRICEP_OBJ1!.ActiveSelf, "the short flatbed is hitched");
        Assert.True(p.Mm.GRUZ_CONTROL_UI!.ActiveSelf);
        Assert.Equal(1f, CargoGauge.HEALTH);
        // Kept in a local so that the same object can be checked for destruction after the gauge
        // has let go of it.
        var engine = CargoGauge.GRUZ_!;
        Assert.Equal("GRUZ_POINT_SHORT", engine.Transform.Parent?.SceneObject.Name);
        p.ParkAt(p.StepObject(1).Transform.Position, 90f);
        p.Answer("EGOR_STORY_EP1_2");
        p.WaitForStep(2);
        Assert.False(p.Gm.PRICEP_OBJ1.ActiveSelf, "the engine and the flatbed stay at the quay");
        Assert.True(engine.IsDestroyed);
        Assert.False(p.Mm.GRUZ_CONTROL_UI.ActiveSelf);
        p.Use("MAN");
        p.Answer("EGOR_STORY_EP1_3");
        Complete(8000, "EGOR_STORY_EP1");
        EgorWrites("Этот груз очень важен", "This cargo is very important");
    }

    [Fact]
    public void A_hard_crash_with_the_engine_fails_and_the_restart_hitches_a_whole_engine_again()
    {
        p.Boot();
        TalkToEgor(1, "EGOR_STORY_EP1_1");
        p.WaitForStep(1);
        // a wall across an empty field, hit at about 70 km/h
        var car = GAME_MANAGER.VHC_CAR!;
        var at = new Vector3(250f, 0f, 400f);
        // The field is not at height zero, so the ground is sampled to place both car and wall on
        // it.
        at.Y = Yuzhny.Game.World.Region.RegionPlan.Default.Terrain.SampleHeight(at.X, at.Z);
        var wall = new SceneObject("WALL");
        // The wall's near face is 13.5 m ahead of the car's position, so at 22 m/s the car gets
        // there in about 0.6 s at most, well within the 60 steps of a try.
        wall.Transform.Position = at + new Vector3(0f, 1.5f, 14f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(12f, 3f, 1f);
        // each hit costs a drawn share of the engine's condition: a few hard ones break it
        for (int i = 0; i < 20 && !p.Mm.MISSION_FALIED_UI!.ActiveSelf; i++)
        {
            // Every try puts the car back upright at the same spot, since the last crash may have
            // turned or thrown it.
            car.Transform.Position = at + new Vector3(0f, 1f, 0f);
            car.Transform.Rotation = Quaternion.Identity;
            car.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 22f);
            p.Host.Step(60);
        }
        Assert.True(p.Mm.MISSION_FALIED_UI!.ActiveSelf, $"the engine survived (condition {CargoGauge.HEALTH:0.00})");
        Assert.Equal(0f, CargoGauge.HEALTH);
        Assert.False(p.Gm.PRICEP_OBJ1!.ActiveSelf);
        // The wall belongs to the test and not to the mission, so it is removed here before the
        // mission starts over.
        SceneObject.Destroy(wall);
        p.Mm.RESTART_MISSION();
        p.WaitForStep(0);
        p.Use("MAN");
        p.Answer("EGOR_STORY_EP1_1");
        p.WaitForStep(1);
        Assert.Equal(1f, CargoGauge.HEALTH);
        // The gauge must hold a live engine: the one from the failed try would also be non-null,
        // but destroyed.
        Assert.True(CargoGauge.GRUZ_ is { IsDestroyed: false } e && e.ActiveInHierarchy);
    }

    /// <summary>Keeps the car a steady distance behind the van until the van's dialog opens or the tail fails.</summary>
    void Tail(float behind, float seconds)
    {
        var van = SceneObject.Find(StoryChaseCar.Name)!;
        var car = GAME_MANAGER.VHC_CAR!;
        float t = 0f;
        // Three ways out: the dialog, the failure window or the time limit. The callers assert
        // which of them happened.
        while (t < seconds && p.OpenDialog == null && !p.Mm.MISSION_FALIED_UI!.ActiveSelf)
        {
            var back = van.Transform.Forward;
            // Dropping the slope and normalising keeps the gap at its full length on the level; on
            // a hill the tilted direction would shorten it.
            back.Y = 0f;
            back = Vector3.Normalize(back);
            var at = van.Transform.Position - back * behind;
            // The ground is sampled under the car, not the van, so the car does not sink or float
            // when the two are at different heights.
            at.Y = Yuzhny.Game.World.Region.RegionPlan.Default.Terrain.SampleHeight(at.X, at.Z) + 0.9f;
            car.Transform.Position = at;
            car.Transform.Rotation = van.Transform.Rotation;
            if (car.GetComponent<Rigidbody>() is { } b) b.Velocity = b.AngularVelocity = Vector3.Zero;
            p.Host.Step();
            t += Time.DeltaTime;
        }
    }

    /// <summary>
    /// Plays the mission up to the moment the tail begins: the starter is delivered before the
    /// deadline, and the chase gauge is on. The tests for success and for failure both continue
    /// from here.
    /// </summary>
    void ToTheTail()
    {
        p.Boot();
        TalkToEgor(2, "EGOR_STORY_EP2_1");
        p.WaitForStep(1);
        Assert.Single(SceneObject.FindAllWithTag("GRUZ"));
        Assert.True(p.Mm.TIMER3_CONTROL_UI!.ActiveSelf, "before dark");
        p.ParkAt(p.StepObject(1).Transform.Position, 270f);
        p.Answer("EGOR_STORY_EP2_2");
        // The starter and the deadline must be gone as soon as the answer is given, before the
        // next step opens.
        Assert.Empty(SceneObject.FindAllWithTag("GRUZ"));
        Assert.False(p.Mm.TIMER3_CONTROL_UI.ActiveSelf);
        // Step 2 needs nothing from the player and gives way to step 3 by itself.
        p.WaitForStep(2);
        p.WaitForStep(3);
        Assert.True(p.Mm.CHASE_CAR_UI!.ActiveSelf);
    }

    [Fact]
    public void Stranded_brings_the_starter_and_tails_the_van_home_to_kamenka()
    {
        ToTheTail();
        var van = SceneObject.Find(StoryChaseCar.Name)!;
        // Checked before Tail moves the car: the mission itself must start the van at a distance
        // that can be tailed.
        Assert.InRange(Vector3.Distance(van.Transform.Position, GAME_MANAGER.VHC_CAR!.Transform.Position), 18f, 35f);
        Tail(32f, 240f);
        // Asserted first, so a failed tail is reported as such and not as a van in the wrong
        // place.
        Assert.False(p.Mm.MISSION_FALIED_UI!.ActiveSelf, $"the tail failed with the van at {van.Transform.Position}");
        Assert.True(Vector2.Distance(new(van.Transform.Position.X, van.Transform.Position.Z), new(40f, 1135f)) < 15f, $"the van stopped at {van.Transform.Position}, not at Sanya's gate");
        p.Answer("EGOR_STORY_EP2_3");
        Complete(8500, "EGOR_STORY_EP2");
        EgorWrites("спасибо за помощь", "thank you again");
    }

    /// <summary>
    /// The two ends of the gauge: 8 m is too close and 110 m too far, while 32 m lasts the whole
    /// route in the test above.
    /// </summary>
    [Theory]
    [InlineData(8f)]
    [InlineData(110f)]
    public void Riding_the_vans_bumper_or_losing_it_fails_the_tail(float behind)
    {
        ToTheTail();
        Tail(behind, 200f);
        Assert.True(p.Mm.MISSION_FALIED_UI!.ActiveSelf);
        Assert.False(p.Mm.CHASE_CAR_UI!.ActiveSelf);
        p.Mm.RESTART_MISSION();
        p.WaitForStep(0);
        // The restart goes back to the talk, so the van of the failed try must be gone and the new
        // one must not be there yet.
        Assert.Null(SceneObject.Find(StoryChaseCar.Name));
    }

    [Fact]
    public void Stranded_fails_when_dark_falls_before_the_starter_arrives()
    {
        p.Boot();
        TalkToEgor(2, "EGOR_STORY_EP2_1");
        p.WaitForStep(1);
        // Nothing is delivered while the time runs, so only the deadline can end the mission.
        p.Host.StepSeconds(600f);
        Assert.True(p.Mm.MISSION_FALIED_UI!.ActiveSelf);
        p.Mm.CLOSE_FALIED_MISSION();
        Assert.False(GAME_MANAGER.IN_MISSION_NOW);
        // A failed and closed mission leaves its key at 0 and so does not count as done.
        Assert.Equal(0, p.Store.GetInt("EGOR_STORY_EP2"));
    }

    [Fact]
    public void Water_tows_the_barrel_to_the_farm_and_brings_the_pump_back()
    {
        p.Boot();
        TalkToEgor(3, "EGOR_STORY_EP3_1");
        p.WaitForStep(1);
        Assert.True(p.Gm.PRICEP_OBJ3!.ActiveSelf, "the water barrel is hitched");
        p.ParkAt(p.StepObject(1).Transform.Position, 100f);
        p.Answer("EGOR_STORY_EP3_2");
        // The barrel is unhitched by the answer itself, so it is checked before waiting for the
        // next step.
        Assert.False(p.Gm.PRICEP_OBJ3.ActiveSelf, "the barrel stays at the farm");
        p.WaitForStep(2);
        Assert.Single(SceneObject.FindAllWithTag("GRUZ"));
        p.ParkAt(p.StepObject(2).Transform.Position, 180f);
        p.Answer("EGOR_STORY_EP3_3");
        Complete(8000, "EGOR_STORY_EP3");
    }

    [Fact]
    public void The_present_brings_olyas_cake_back_before_closing_time()
    {
        p.Boot();
        TalkToEgor(4, "EGOR_STORY_EP4_1");
        p.WaitForStep(1);
        Assert.True(p.Mm.TIMER3_CONTROL_UI!.ActiveSelf);
        p.ParkAt(p.StepObject(1).Transform.Position, 0f);
        p.Answer("EGOR_STORY_EP4_2");
        p.WaitForStep(2);
        // One deadline covers both legs: it must survive the change from step 1 to step 2 and stop
        // only when step 3 opens.
        Assert.True(p.Mm.TIMER3_CONTROL_UI.ActiveSelf, "the deadline runs on for the way back");
        Assert.Single(SceneObject.FindAllWithTag("GRUZ"));
        p.ParkAt(p.StepObject(2).Transform.Position, 180f);
        p.WaitForStep(3);
        Assert.False(p.Mm.TIMER3_CONTROL_UI.ActiveSelf);
        p.Use("MAN");
        p.Answer("EGOR_STORY_EP4_3");
        Complete(7000, "EGOR_STORY_EP4");
        EgorWrites("день рождения", "birthday");
    }

    [Fact]
    public void The_present_fails_when_the_station_has_closed()
    {
        p.Boot();
        TalkToEgor(4, "EGOR_STORY_EP4_1");
        p.WaitForStep(1);
        p.ParkAt(p.StepObject(1).Transform.Position, 0f);
        p.Answer("EGOR_STORY_EP4_2");
        p.WaitForStep(2);
        p.Host.StepSeconds(600f);
        Assert.True(p.Mm.MISSION_FALIED_UI!.ActiveSelf);
        p.Mm.RESTART_MISSION();
        p.WaitForStep(0);
        // The cake was on board when the time ran out, and a restart must not leave it in the
        // world beside a later one.
        Assert.Empty(SceneObject.FindAllWithTag("GRUZ"));
    }

    [Fact]
    public void Birthday_takes_egor_home_from_the_bar_and_gives_the_tool_key()
    {
        p.Boot();
        p.Start(1, 5);
        // The mission sets the clock to evening on starting, before the player has done anything.
        Assert.Equal(21f, GAME_MANAGER.SKY!.Hour, 1);
        p.ParkAt(p.StepObject(0).Transform.Position, 90f);
        p.Answer("EGOR_STORY_EP5_1");
        p.WaitForStep(1);
        Assert.Single(SceneObject.FindAllWithTag("PASSENGER"));
        p.ParkAt(p.StepObject(1).Transform.Position, 0f);
        p.Answer("EGOR_STORY_EP5_2");
        // Does not go through Complete, because closing this reward opens a further window for the
        // tool key, checked below.
        p.Host.StepUntil(() => p.Mm.MISSION_COMPLETE_UI!.ActiveSelf, 900);
        p.Mm.CLOSE_COMPLETE();
        Assert.Equal(1, p.Store.GetInt("EGOR_STORY_EP5"));
        Assert.Equal(1, p.Store.GetInt("PLAYER_INVENTORY_TOOLKEY"));
        Assert.True(p.Mm.KEY_ITEM_GET_UI!.ActiveSelf, "the tool key's window");
        Assert.False(p.Mm.CAR_CANVAS!.ActiveSelf);
        p.Mm.CLOSE_GET_ITEMS();
        Assert.False(p.Mm.KEY_ITEM_GET_UI.ActiveSelf);
        Assert.True(p.Mm.CAR_CANVAS.ActiveSelf);
        // The key was already stored when its window opened, and closing the window must not add a
        // second.
        Assert.Equal(1, p.Store.GetInt("PLAYER_INVENTORY_TOOLKEY"));
    }
}
