/*
 * Covers the player's homes and the garages beside them. ENTER_TO_HOUSE takes the home chosen in
 * HOUSE_TEMP_INDEX, creates an interior with a HOUSE_INSIDE and moves the player in;
 * EXIT_OUT_HOUSE switches the devices off, moves the player out and destroys the interior. Garage
 * tests skip the physics: they build a GARAGE_POINT and hand tagged colliders straight to its
 * trigger methods. Ownership is read from the store under the garage's number.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Places;

[Collection("Host")]
public sealed class HouseTests : IDisposable
{
    readonly PlacesBed b = new();

    public void Dispose() => b.Dispose();

    /// <summary>
    /// Looks the interior up anew on each use and works only while the player is at home. Tests
    /// that check it after leaving keep their own reference.
    /// </summary>
    HOUSE_INSIDE Inside => b.Gm.TEMP_HOUSE_OBJ!.GetComponent<HOUSE_INSIDE>()!;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_home_puts_the_player_at_its_poses_in_and_out(int home)
    {
        b.Gm.HOUSE_TEMP_INDEX = home;
        b.Gm.ENTER_TO_HOUSE();
        b.Host.Step(2);
        var pose = GAME_MANAGER.HomePoses[home - 1];
        Assert.True(GAME_MANAGER.IN_HOUSE);
        Assert.True(Vector3.Distance(pose.In, b.Walker) < 0.3f);
        // Kept from before the exit, so that its destruction can be checked afterwards.
        var interior = b.Gm.TEMP_HOUSE_OBJ!;
        // the floor holds the player where the pose is
        b.Host.StepSeconds(1f);
        Assert.True(Vector3.Distance(pose.In, b.Walker) < 0.4f);
        b.Gm.EXIT_OUT_HOUSE();
        b.Host.Step(2);
        Assert.False(GAME_MANAGER.IN_HOUSE);
        Assert.True(interior.IsDestroyed);
        Assert.True(Vector3.Distance(pose.Out, b.Walker) < 0.6f);
    }

    /// <summary>
    /// The engine stops in both cases. With GARAGE_0 set to 1 the car is also moved to
    /// COORDINATS_CAR_GARAGE and hidden; with 0 it stays where it stood, in sight.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Going_home_parks_the_car_only_in_an_owned_garage(int owned, bool hidden)
    {
        var garage = new SceneObject("GARAGE0");
        garage.Transform.Position = new Vector3(40f, 0f, 40f);
        var g = new SceneObject("GARAGE_POINT", garage).AddComponent<GARAGE_POINT>();
        g.INDEX = 0;
        g.PLAYER_CAR = b.Gm.PLAYER_CAR_REF!.SceneObject;
        g.COORDINATS_CAR_GARAGE = new Vector3(40f, 0.6f, 40f);
        b.Store.SetInt("GARAGE_0", owned);
        var car = GAME_MANAGER.VHC_CAR!;
        var before = car.Transform.Position;
        b.Gm.HOUSE_TEMP_INDEX = 1;
        b.Gm.ENTER_TO_HOUSE();
        b.Host.Step();
        Assert.False(car.engineRunning);
        Assert.Equal(!hidden, car.SceneObject.ActiveSelf);
        var at = hidden ? g.COORDINATS_CAR_GARAGE : before;
        Assert.True(Vector3.Distance(at, car.Transform.Position) < 0.3f);
    }

    [Fact]
    public void Leaving_with_drink_in_the_blood_warns_once()
    {
        GAME_MANAGER.DRUNK_LEVEL = 0.2f;
        b.Gm.ENTER_TO_HOUSE();
        b.Host.Step();
        b.Gm.EXIT_OUT_HOUSE();
        b.Host.StepSeconds(3f);
        var notes = b.Gm.ParentNOTIFICATIONPanel!.GetComponentsInChildren<NOTIFICATION>(true).Select(n => n.TXT_MAIN!.Value).ToList();
        // Other notes may be present; only this text must occur exactly once.
        Assert.Single(notes, n => n == "Выпит алкоголь! Садиться за руль не рекомендуется!");
    }

    [Fact]
    public void The_devices_switch_and_leaving_turns_them_all_off()
    {
        b.Gm.ENTER_TO_HOUSE();
        b.Host.Step();
        var h = Inside;
        // Use identifies a device by the name of the object that carries the collider. Inactive
        // objects are searched too, and a missing name throws here.
        SceneObject Named(string n) => h.SceneObject.GetComponentsInChildren<BoxCollider>(true).First(c => c.SceneObject.Name == n).SceneObject;
        Assert.True(h.Use(Named("KR_LS")));
        Assert.True(h.NIGHT_MODE[1]!.ActiveSelf);
        h.Use(Named("TV"));
        h.Use(Named("FAN"));
        h.Use(Named("SW"));
        h.Use(Named("RADIO"));
        Assert.True(h.TV_ && h.FAN_ && h.SW_ && h.RADIO_);
        Assert.True(h.RADIO_AUDIOSOURCE!.IsPlaying);
        Assert.StartsWith("Южный FM", h.STATION_TXT!.Text);
        // Use returns false for an object it does not handle as a device.
        Assert.False(h.Use(Named("toilet")));
        b.Gm.EXIT_OUT_HOUSE();
        // No step has run since the exit, so these checks see what EXIT_OUT_HOUSE itself did
        // before the interior is gone.
        Assert.False(h.NIGHT_MODE[1]!.ActiveSelf);
        Assert.False(h.RADIO_AUDIOSOURCE.Enabled);
        Assert.False(h.SW!.ActiveSelf);
        Assert.Equal(h.TV_OFF_TEX, h.TV_MAT!.Material);
    }

    /// <summary>
    /// After 2.3 s about 0.15 s remain. After 2.6 s the timer must read exactly 0, not a small
    /// negative, and the swing is switched off.
    /// </summary>
    [Fact]
    public void The_bag_swings_for_2_45_s_before_it_can_be_punched_again()
    {
        b.Gm.ENTER_TO_HOUSE();
        b.Host.Step();
        var h = Inside;
        h.HIT_();
        Assert.Equal(2.45f, h.BAG_TIMER);
        b.Host.StepSeconds(2.3f);
        Assert.True(h.BAG_TIMER > 0f);
        b.Host.StepSeconds(0.3f);
        Assert.Equal(0f, h.BAG_TIMER);
        Assert.False(h.BAG!.Enabled);
    }

    /// <summary>
    /// Builds an owned garage number 2 far from the house. INDEX and the store key must name the
    /// same number, and a test that needs an unowned garage overwrites the key afterwards.
    /// </summary>
    GARAGE_POINT Garage(out SceneObject car)
    {
        var box = new SceneObject("GARAGE2");
        box.Transform.Position = new Vector3(60f, 0f, 60f);
        var g = new SceneObject("GARAGE_POINT", box).AddComponent<GARAGE_POINT>();
        g.INDEX = 2;
        g.PLAYER_CAR = car = b.Gm.PLAYER_CAR_REF!.SceneObject;
        g.COORDINATS_CAR_GARAGE = box.Transform.Position + new Vector3(0f, 0.6f, 0f);
        b.Store.SetInt("GARAGE_2", 1);
        return g;
    }

    /// <summary>
    /// A bare collider stands for the walker or the car; its tag tells GARAGE_POINT which one came.
    /// </summary>
    static Collider Tagged(string tag)
    {
        var o = new SceneObject("COLLIDER") { Tag = tag };
        return o.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// STATUS is true while the door is open. At 1.9 km/h the car gets in, at 2.1 it does not.
    /// </summary>
    [Theory]
    [InlineData(1.9f, true)]
    [InlineData(2.1f, false)]
    public void A_car_opens_the_door_only_below_2_kmh(float speed, bool opens)
    {
        var g = Garage(out _);
        GAME_MANAGER.IN_CAR = true;
        GAME_MANAGER.SPEED_ = speed;
        g.OnTriggerStay(Tagged("Car"));
        Assert.Equal(opens, g.STATUS);
    }

    [Theory]
    [InlineData(5f, false)]
    [InlineData(6f, true)]
    public void Walking_out_hides_a_car_left_within_5_5_m_once_the_door_closes(float distance, bool shown)
    {
        var g = Garage(out var car);
        GAME_MANAGER.IN_CAR = false;
        var walker = Tagged("Player");
        g.OnTriggerStay(walker);
        Assert.True(g.STATUS);
        // Opening the door for a walker first puts the car in its garage place, so the test may
        // move the car only after this.
        Assert.True(Vector3.Distance(g.COORDINATS_CAR_GARAGE, car.Transform.Position) < 0.01f);
        // The 0.6 m of height hardly counts: the distances become about 5.04 and 6.03 m, still on
        // either side of 5.5.
        car.Transform.Position = g.Transform.Position + new Vector3(distance, 0.6f, 0f);
        g.OnTriggerExit(walker);
        // The door closes on real time, and the decision to hide the car falls only when it has
        // closed.
        b.Host.StepRealSeconds(3.2f);
        Assert.False(g.STATUS);
        Assert.Equal(shown, car.ActiveSelf);
    }

    [Fact]
    public void A_garage_not_owned_never_opens()
    {
        var g = Garage(out _);
        b.Store.SetInt("GARAGE_2", 0);
        GAME_MANAGER.IN_CAR = false;
        g.OnTriggerStay(Tagged("Player"));
        Assert.False(g.STATUS);
    }
}
