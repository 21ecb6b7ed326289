/*
 * Checks the car from outside and from the driver's seat: prompts and clicks at the door, bonnet
 * and engine, the mirror camera, and the cabin's needles, odometer, weather and look lock. The
 * walker tests leave the car in their constructor, then place the walker with StandAt, look for a
 * prompt and click. The mirror and instrument tests stay in the car and switch between the outside
 * and cabin views with ChangeCamera. Much of the state is static (IN_CAR, BUSY_EXIT, MIRROR_LEVEL,
 * ALL_KM), so tests set what they depend on before stepping.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Car;

/// <summary>The walker out of the car, standing beside it: the door and bonnet points.</summary>
[Collection("Host")]
public sealed class AccessPointTests : IDisposable
{
    readonly CockpitBed c = new();
    readonly FP_CameraLook fp;
    readonly CAR_RAY_POINTS p;

    public AccessPointTests()
    {
        // the car lands on the ground first
        c.Host.StepSeconds(3f);
        // The walker has to be out of the car before its camera look is fetched and before StandAt
        // can move it; the few frames let the exit finish.
        c.Gm.QUIT_CAR(false);
        c.Host.Step(5);
        fp = SceneObject.FindObjectOfType<FP_CameraLook>(true)!;
        p = c.Car.GetComponent<CAR_RAY_POINTS>()!;
        c.Host.MouseMove(new Vector2(640, 360));
    }

    public void Dispose() => c.Dispose();

    /// <summary>Stands the walker at a point of the car's frame and turns its eyes level towards another.</summary>
    void StandAt(Vector3 local, Vector3 lookAt)
    {
        // the walker's body carries its mover and turns with the keys
        var mover = c.Gm.PLAYER!.GetComponentInChildren<CharacterMover>()!;
        var walker = mover.Transform;
        var car = c.Car.Transform;
        var at = car.TransformPoint(local);
        // a jump, not a walk through the car
        mover.Enabled = false;
        // Takes only X and Z from the car's frame and keeps the walker's own height, so it stays
        // on the ground whatever the height of the car's origin.
        walker.Position = new Vector3(at.X, walker.Position.Y, at.Z);
        mover.Enabled = true;
        var to = car.TransformPoint(lookAt) - walker.Position;
        // The height difference is ignored, which keeps the eyes level. The angle runs from +Z
        // towards +X, so a target straight along +X gives 90 degrees.
        walker.Rotation = QuaternionExt.Euler(0f, MathF.Atan2(to.X, to.Z) * 180f / MathF.PI, 0f);
        // The prompts follow the look over the next frames, so callers can assert on them as soon
        // as this returns.
        c.Host.StepSeconds(0.3f);
    }

    /// <summary>
    /// Distance is counted from x = -0.9 on the door side: 9.5 puts the walker at x = -10.4 and 11
    /// puts it at x = -11.9, either side of the ten-metre reach.
    /// </summary>
    [Theory]
    [InlineData(9.5f, true)]
    [InlineData(11f, false)]
    public void The_door_prompt_reaches_ten_metres(float distance, bool shown)
    {
        // a wide volume, so only the look ray's reach decides
        c.Car.SceneObject.Transform.Find("IN_CAR_POINT")!.SceneObject.GetComponent<BoxCollider>()!.Size = new Vector3(30f, 4f, 6f);
        StandAt(new Vector3(-0.9f - distance, 0f, 0.1f), new Vector3(0f, 0f, 0.1f));
        Assert.Equal(shown, fp.ENTER_TO_CAR!.ActiveSelf);
    }

    [Fact]
    public void A_click_on_the_door_gets_in_and_leaves_the_marker_hidden()
    {
        // The marker's renderer is off while the prompt shows and must still be off after getting
        // in.
        var marker = p.ENTER_OBJ!.GetComponent<MeshRenderer>()!;
        StandAt(new Vector3(-1.8f, 0f, 0.1f), new Vector3(0f, 0f, 0.1f));
        Assert.True(fp.ENTER_TO_CAR!.ActiveSelf);
        Assert.False(marker.Enabled);
        c.Host.Click();
        c.Host.Step(3);
        Assert.True(GAME_MANAGER.IN_CAR);
        Assert.False(fp.ENTER_TO_CAR.ActiveSelf);
        Assert.False(marker.Enabled);
        // With the driver inside, the door no longer takes part in collisions.
        Assert.False(p.DOOR_COLLIDER!.Enabled);
    }

    [Fact]
    public void Something_standing_at_the_door_blocks_it_until_it_is_gone()
    {
        StandAt(new Vector3(-1.8f, 0f, 0.1f), new Vector3(0f, 0f, 0.1f));
        c.Host.Click();
        c.Host.Step(3);
        Assert.True(GAME_MANAGER.IN_CAR);
        // Cleared by hand after getting in, so the true read later can only come from the box.
        GAME_MANAGER.BUSY_EXIT = false;

        var box = new SceneObject("TRAFFIC_CAR");
        box.Transform.Position = c.Car.Transform.TransformPoint(CarBodyBuilder.DoorVolumeCenter);
        box.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.8f, 0.8f);
        // Kinematic, so the box hangs in the door volume and does not fall out of it during the
        // wait.
        box.AddComponent<Rigidbody>().IsKinematic = true;
        c.Host.StepSeconds(0.5f);
        Assert.True(GAME_MANAGER.BUSY_EXIT);
        // Destroyed while still inside the volume, not moved out of it: the exit has to become
        // free for an object that no longer exists.
        SceneObject.Destroy(box);
        c.Host.Step(2);
        Assert.False(GAME_MANAGER.BUSY_EXIT);
    }

    [Fact]
    public void A_click_on_the_lid_opens_and_closes_the_bonnet()
    {
        StandAt(new Vector3(0f, 0f, 3.1f), new Vector3(0f, 0f, 0f));
        Assert.True(fp.KAPOT_OPEN!.ActiveSelf);
        Assert.False(fp.KAPOT_CLOSE!.ActiveSelf);
        Assert.Equal("点击打开引擎盖", fp.KAPOT_OPEN.GetComponentInChildren<Platform.UI.Text>()!.Value);
        c.Host.Click();
        // Longer than the one second the lid takes to reach 60 degrees.
        c.Host.StepSeconds(1.2f);
        Assert.True(IN_KAPOT_POINT.KAPOT_STATUS);
        Assert.Equal(60f, p.kapot_angle);
        // the open bonnet offers the other prompt, and it does not hold the screen
        c.Host.Step(40);
        Assert.True(fp.KAPOT_CLOSE.ActiveSelf);
        Assert.False(fp.KAPOT_OPEN.ActiveSelf);
        Assert.False(fp.BUSY_HIDE);
    }

    /// <summary>
    /// The first row meets all conditions and each of the others breaks exactly one. With the
    /// target starting at 1.9 m, the distances put the walker at z = 3.4 and z = 4.4, either side
    /// of the two-metre limit at 3.9.
    /// </summary>
    [Theory]
    // distance from the engine's front, tool key in hand, boiling, prompt
    [InlineData(1.5f, true, true, true)]
    [InlineData(2.5f, true, true, false)]
    [InlineData(1.5f, false, true, false)]
    [InlineData(1.5f, true, false, false)]
    public void The_cooling_prompt_needs_the_tool_key_a_boiling_engine_and_two_metres(float distance, bool tool, bool boiling, bool shown)
    {
        // The tool key is owned in all rows, so what differs is whether it is the item in hand.
        c.Bed.Store.SetInt("PLAYER_INVENTORY_TOOLKEY", 1);
        fp.CUR_ITEM = tool ? FP_CameraLook.ToolKeyItem : 1;
        c.Car.ZAKIP = boiling;
        c.Car.engineHeat = boiling ? 1f : 0.3f;
        // The bonnet is opened in all rows and given time to swing up, so a missing prompt is not
        // due to a closed lid.
        p.OPEN_KAPOT();
        c.Host.StepSeconds(1.2f);
        // the engine's look target starts 1.9 m ahead of the car's centre
        StandAt(new Vector3(0f, 0f, 1.9f + distance), new Vector3(0f, 0f, 0f));
        Assert.Equal(shown, fp.ENGINE!.ActiveSelf);
        // Read before the click: a click with the prompt showing adds one cooling step of 0.1, and
        // without it progress must stay as it was.
        float before = IN_KAPOT_POINT.REPAIR_ENGINE_;
        c.Host.Click();
        c.Host.Step(3);
        Assert.Equal(shown ? before + 0.1f : before, IN_KAPOT_POINT.REPAIR_ENGINE_, 3);
    }
}

/// <summary>
/// Covers when the mirror camera draws: for a single frame per refresh in the outside view,
/// continuously in the cabin, and not at all with broken mirrors or a car out of play.
/// </summary>
[Collection("Host")]
public sealed class MirrorTests : IDisposable
{
    readonly CockpitBed c = new();
    readonly Camera_Mirror m;
    readonly Camera cam;

    public MirrorTests()
    {
        m = c.Car.GetComponent<Camera_Mirror>()!;
        cam = m.CAM!.GetComponent<Camera>()!;
        c.Host.StepSeconds(1.5f);
    }

    public void Dispose() => c.Dispose();

    [Fact]
    public void Outside_a_refresh_draws_one_frame_and_parks_the_camera()
    {
        // View 0 is the outside view the bed starts in; one ChangeCamera call leads to view 1, the
        // cabin.
        Assert.Equal(0, VHC_Camera.VIEW);
        Assert.False(cam.Enabled);
        // Called directly, so the test need not wait for the refresh to come round. The camera
        // goes on during the call and off again within the next frame.
        m.UPD_1SEC();
        Assert.True(cam.Enabled);
        c.Host.Step();
        Assert.False(cam.Enabled);
        Assert.False(m.Detailed);
    }

    [Fact]
    public void In_the_cabin_the_camera_keeps_drawing_with_the_detailed_look()
    {
        VHC_SceneManager.Instance!.activePlayerCamera!.ChangeCamera();
        c.Host.Step(3);
        Assert.Equal(1, VHC_Camera.VIEW);
        Assert.True(cam.Enabled);
        Assert.True(m.Detailed);
        Assert.Same(m.SWHEEL_MAT, m.WHEEL!.Material);
        // A check outside is followed by the camera switching off; in the cabin it must still be
        // on five frames later.
        m.CHECK();
        c.Host.Step(5);
        Assert.True(cam.Enabled);
        Assert.True(cam.Mirrored);
        // a car out of play draws nothing
        c.Car.canControl = false;
        c.Host.Step();
        Assert.False(cam.Enabled);
    }

    [Fact]
    public void Broken_mirrors_fly_off_skip_refreshes_and_come_back_with_a_repair()
    {
        // The level flag goes up before the restore, so the test starts with whole mirrors
        // whatever an earlier test left in the static.
        GAME_MANAGER.MIRROR_LEVEL = true;
        m.RESTORE_MIRROR();
        // Taken while the mirror is still mounted, as the point from which the flight is measured.
        var left = m.LEFT_MIRROR_MAIN!.Transform.Position;
        m.BRAKE_MIRROR();
        GAME_MANAGER.MIRROR_LEVEL = false;
        Assert.False(m.LEFT_MIRROR_MAIN.ActiveSelf || m.RIGHT_MIRROR_MAIN!.ActiveSelf || m.LEFT_MIRROR!.ActiveSelf);
        // The mounted mirrors are only hidden; what flies off are separate objects, found by their
        // "(loose)" names.
        var pieces = new[] { SceneObject.Find("LEFT_MIRROR_MAIN (loose)")!, SceneObject.Find("RIGHT_MIRROR_MAIN (loose)")! };
        Assert.All(pieces, piece => Assert.NotNull(piece.GetComponent<distance_DESTROY2>()));
        Assert.All(pieces, piece => Assert.Equal(1f, piece.GetComponent<Rigidbody>()!.Mass));
        c.Host.StepSeconds(0.3f);
        Assert.True(Vector3.Distance(pieces[0].Transform.Position, pieces[1].Transform.Position) > 1.9f);
        Assert.Contains(pieces, piece => Vector3.Distance(piece.Transform.Position, left) > 0.1f);

        // With the mirrors broken, a refresh must leave both the counter and the camera untouched.
        int before = m.Checks;
        m.UPD_1SEC();
        c.Host.Step();
        Assert.Equal(before, m.Checks);
        Assert.False(cam.Enabled);

        GAME_MANAGER.MIRROR_LEVEL = true;
        m.RESTORE_MIRROR();
        Assert.True(m.LEFT_MIRROR_MAIN.ActiveSelf && m.RIGHT_MIRROR_MAIN!.ActiveSelf && m.LEFT_MIRROR.ActiveSelf && m.RIGHT_MIRROR!.ActiveSelf);
    }
}

[Collection("Host")]
public sealed class CabinInstrumentTests : IDisposable
{
    readonly CockpitBed c = new(frozen: true);
    readonly CAR_INSIDE ci;

    public CabinInstrumentTests()
    {
        // The cabin object is inactive in the outside view, so the search has to include inactive
        // objects.
        ci = c.Car.GetComponentInChildren<CAR_INSIDE>(true)!;
        // Switches to the cabin view for all tests of this class; the instruments are live only
        // while the cabin is open.
        VHC_SceneManager.Instance!.activePlayerCamera!.ChangeCamera();
        c.Host.Step(3);
    }

    public void Dispose() => c.Dispose();

    static void AssertRotation(SceneObject needle, float x, float y)
    {
        var want = QuaternionExt.Euler(x, y, 0f);
        // A quaternion and its negative are the same rotation, hence the absolute value; this also
        // lets angles such as -365 match -5. The limit of 0.9999 allows about 1.6 degrees of
        // error.
        Assert.True(MathF.Abs(Quaternion.Dot(want, needle.Transform.LocalRotation)) > 0.9999f, $"{needle.Name}: {needle.Transform.LocalRotation} vs {want}");
    }

    [Fact]
    public void The_cabin_opens_with_the_cabin_view_and_its_needles_follow_the_engine()
    {
        Assert.True(ci.Enabled && ci.SceneObject.ActiveInHierarchy);
        // out of play, so the HUD's controls leave the inputs set here
        c.Car.canControl = false;
        c.Car.engineRunning = true;
        c.Car.engineHeat = 0.5f;
        c.Car.gasInput = 0.5f;
        // The speed needle is driven from this static, not from the car's own speed field.
        GAME_MANAGER.SPEED_ = 50f;
        c.Host.Step(10);
        // The inputs above put the engine needle at -257 degrees, the oil needle at -258 and the
        // speed needle at -301.3.
        AssertRotation(ci.EnginePoint!, 0.5f * 60f - 287f, 24.4f);
        AssertRotation(ci.OilPoint!, 0.5f * 40f - 278f, 24.4f);
        AssertRotation(ci.EnergyPoint!, -365f, 24.4f);
        AssertRotation(ci.SpeedPoint!, 50f * 2f - 401.3f, 15f);
        Assert.True(ci.KM_TEXT!.SceneObject.ActiveSelf);

        // Heat and gas keep their values, yet the needles must drop to fixed rest angles: the
        // engine needle goes to -307, not the -257 that the heat alone would give.
        c.Car.engineRunning = false;
        c.Host.Step(5);
        AssertRotation(ci.OilPoint!, -308f, 24.4f);
        AssertRotation(ci.EnergyPoint!, -421.51f, 24.4f);
        AssertRotation(ci.EnginePoint!, -307f, 24.4f);
        Assert.False(ci.KM_TEXT.SceneObject.ActiveSelf);

        // the outside view closes it again
        VHC_SceneManager.Instance!.activePlayerCamera!.ChangeCamera();
        c.Host.Step(3);
        Assert.False(ci.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Shorter numbers are padded with zeros on the left, and the rows cover each length from one
    /// digit to four.
    /// </summary>
    [Theory]
    [InlineData(7, "0007")]
    [InlineData(10, "0010")]
    [InlineData(100, "0100")]
    [InlineData(1000, "1000")]
    [InlineData(9998, "9998")]
    public void The_odometer_has_four_digits(int km, string text)
    {
        CAR_INSIDE.ALL_KM = km;
        c.Host.Step(150);
        Assert.Equal(text, ci.KM_TEXT!.Text);
    }

    /// <summary>
    /// The prefix is d by day and n by night, except that heavy cloud uses the day icon for both.
    /// Fog has no icon, so the lookup returns null.
    /// </summary>
    [Theory]
    [InlineData("CLEAR", true, "d-clear")]
    [InlineData("CLEAR", false, "n-clear")]
    [InlineData("FEW_CLOUDLY", false, "n-few")]
    [InlineData("CLOUDLY", true, "d-cloudly")]
    [InlineData("LIGHT_RAIN", true, "d-light-rain")]
    [InlineData("HEAVY_RAIN", false, "n-heavy-rain")]
    [InlineData("HEAVY_CLOUDLY", true, "d-heavy-cloud")]
    [InlineData("HEAVY_CLOUDLY", false, "d-heavy-cloud")]
    [InlineData("FOG", true, null)]
    public void The_weather_icon_follows_the_type_and_the_day(string type, bool day, string? icon) =>
        Assert.Equal(icon == null ? null : "hud-weather-" + icon, ci.WeatherIcon(type, day)?.Name);

    [Fact]
    public void The_cabin_shows_the_weather_and_a_plus_on_every_temperature()
    {
        var w = SceneObject.FindObjectOfType<WEATHER_MANAGER>(true)!;
        w.Weather_TYPE = WEATHER_MANAGER.LIGHT_RAIN;
        w.TEMPER = -3;
        c.Host.Step(150);
        Assert.Equal("+-3c", ci.WEATHER_TEMP_!.Text);
        // The expected icon comes from WeatherIcon itself; this checks that the panel uses it with
        // the current day state, while the table above checks the mapping.
        Assert.Same(ci.WeatherIcon(WEATHER_MANAGER.LIGHT_RAIN, GAME_MANAGER.IS_DAY), ci.WEATHER_ICON!.Texture);
    }

    /// <summary>
    /// Red is not a steady ramp: it is 0.27 at full health, 0.92 at 0.85 and 0.27 again at 0.7.
    /// From 0.5 down red stays at 1 and green falls, from 0.74 to 0.13.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.27f, 1f)]
    [InlineData(0.85f, 0.92f, 1f)]
    [InlineData(0.7f, 0.27f, 1f)]
    [InlineData(0.5f, 1f, 0.74f)]
    [InlineData(0.3f, 1f, 0.43f)]
    [InlineData(0.19f, 1f, 0.13f)]
    public void Cargo_health_tints_the_panel(float health, float r, float g)
    {
        var col = CAR_INSIDE.HealthColor(health);
        Assert.Equal(r, col.R, 3);
        Assert.Equal(g, col.G, 3);
    }

    [Fact]
    public void The_look_lock_disables_the_drag_pad()
    {
        // The first call locks and the second unlocks, with the icon's opacity going to 0.8 and
        // back to 0.3. The lock flag is static, so the second call also keeps the lock from
        // reaching later tests.
        ci.CHANGE_LOCK();
        Assert.True(CAR_INSIDE.CAM_LOCK_);
        Assert.False(ci.DRAG!.Enabled);
        Assert.Equal(0.8f, ci.CAM_LOCK!.Color.A, 3);
        ci.CHANGE_LOCK();
        Assert.True(ci.DRAG.Enabled);
        Assert.Equal(0.3f, ci.CAM_LOCK.Color.A, 3);
    }
}
