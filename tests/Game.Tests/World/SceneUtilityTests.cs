/*
 * Steps small scene components through frames in a WorldBed and checks the state they leave: a
 * head look, a bridge rumble, a long press, distance removers, a key emulator, a grey fade and
 * water movement. Each test builds its own objects, wires their fields, then either steps the host
 * or calls an event handler directly. Several components act only on certain frames, so those
 * tests set Time.Frame just short of the frame they need. xunit makes a new instance for each test
 * case, so the bed is created and disposed around each one. Static state such as GAME_MANAGER is
 * shared, and the "Host" collection keeps these classes from running in parallel.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.World;

[Collection("Host")]
public sealed class SceneUtilityTests : IDisposable
{
    readonly WorldBed bed = new("UTILITY_BED", 99);

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// The returned collider is handed straight to OnTriggerStay and OnTriggerExit, so no physics
    /// overlap has to be staged.
    /// </summary>
    static Collider Body(string tag)
    {
        var o = new SceneObject(tag) { Tag = tag };
        var c = o.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        return c;
    }

    [Fact]
    public void The_drivers_look_resets_at_once_when_backing_rolled_over_or_in_the_cabin_and_behind_on_the_60th_frame()
    {
        var cam = new SceneObject("CAM");
        cam.Transform.Position = new Vector3(3, 1, 10); // in front of the car
        var head = new SceneObject("HEAD");
        var look = head.AddComponent<LOOK_AT>();
        look.CUSTOM_CAMERA = cam;
        look.BIND_LOOK_TARGET();
        // Starting at 59 puts a 60th frame inside the 30 steps, which the look needs to begin
        // turning.
        Time.Frame = 59;
        bed.Host.Step(30);
        Assert.NotEqual(Quaternion.Identity, head.Transform.LocalRotation);
        var turned = head.Transform.LocalRotation;

        // Each cause is applied alone while the camera is still in front. The tuple at the end of
        // the loop puts all three values back, so one cause cannot hide a failure of the next.
        foreach (var reset in new Action[] { () => bed.Car.direction = -1, () => GAME_MANAGER.BUSY_EXIT2 = true, () => VHC_Camera.VIEW = 1 })
        {
            head.Transform.LocalRotation = turned;
            reset();
            bed.Host.Step();
            Assert.Equal(Quaternion.Identity, head.Transform.LocalRotation);
            (bed.Car.direction, GAME_MANAGER.BUSY_EXIT2, VHC_Camera.VIEW) = (1, false, 0);
        }

        // the camera moves behind the car: the look holds until the next 60th frame
        head.Transform.LocalRotation = turned;
        cam.Transform.Position = new Vector3(0, 1, -10);
        // From 100, 18 steps reach 118 with no multiple of 60 on the way, and two more reach 120,
        // where the look is reset.
        Time.Frame = 100;
        bed.Host.Step(18);
        Assert.NotEqual(Quaternion.Identity, head.Transform.LocalRotation);
        bed.Host.Step(2);
        Assert.Equal(Quaternion.Identity, head.Transform.LocalRotation);
    }

    /// <summary>
    /// A speed of exactly 3 is the boundary and must leave the source off; 75 switches it on with
    /// pitch 1.5.
    /// </summary>
    [Theory]
    [InlineData(3f, false, 1f)]
    [InlineData(75f, true, 1.5f)]
    public void The_bridge_rumbles_above_3_kmh_with_the_pitch_rising(float speed, bool on, float pitch)
    {
        var o = new SceneObject("MOST_SND_TRIGGER");
        var src = o.AddComponent<AudioSource>();
        src.Enabled = false;
        var rumble = o.AddComponent<MOST_SND_TRIGGER>();
        bed.Host.Step();
        var car = Body("Car");
        GAME_MANAGER.SPEED_ = speed;
        Time.Frame = 24;
        rumble.OnTriggerStay(car); // not a 25th frame
        Assert.False(src.Enabled);
        Time.Frame = 25;
        rumble.OnTriggerStay(car);
        Assert.Equal(on, src.Enabled);
        Assert.Equal(pitch, src.Pitch, 4);
        // Leaving silences the source without waiting for a 25th frame. The row with 75 is the one
        // that proves it, as the other is already silent.
        rumble.OnTriggerExit(car);
        Assert.False(src.Enabled);
    }

    [Fact]
    public void A_long_press_fires_once_after_the_hold_and_a_short_one_empties_the_fill()
    {
        var o = new SceneObject("BUTTON");
        var fill = new SceneObject("FILL", o).AddComponent<Image>();
        var hold = o.AddComponent<Hold_UI_Button_Actions>();
        int fired = 0;
        (hold.requiredHoldTime, hold.fillImage, hold.onLongClick) = (1f, fill, () => fired++);
        // The handlers get null event data, so they have to work without reading it.
        hold.OnPointerDown(null!);
        // 0.9 s of a 1 s hold fills about 0.9; the range leaves room for frame rounding.
        bed.Host.StepSeconds(0.9f);
        Assert.InRange(fill.FillAmount, 0.85f, 0.95f);
        hold.OnPointerUp(null!);
        Assert.Equal((0, 0f), (fired, fill.FillAmount));
        hold.OnPointerDown(null!);
        // Half a second beyond the hold, the count must still be 1. The component clears
        // pointerDown itself, since no OnPointerUp is sent here.
        bed.Host.StepSeconds(1.5f);
        Assert.Equal(1, fired);
        Assert.False(hold.pointerDown);
        hold.Enable_Event_Without_Holding();
        Assert.Equal(2, fired);
    }

    [Fact]
    public void Removers_clear_far_debris_on_their_frames()
    {
        SceneObject At(string name, float z)
        {
            var o = new SceneObject(name);
            o.Transform.Position = new Vector3(0, 0, z);
            return o;
        }
        // The pairs bracket each limit: 280 stays and 290 goes for the first remover, 499 stays
        // and 501 goes for the second.
        var near = At("NEAR", 280f).AddComponent<distance_DESTROY2>().SceneObject;
        var far2 = At("FAR2", 290f).AddComponent<distance_DESTROY2>().SceneObject;
        var far3 = At("FAR3", 501f).AddComponent<distance_DESTROY3>().SceneObject;
        var keep3 = At("KEEP3", 499f).AddComponent<distance_DESTROY3>().SceneObject;
        // The first step reaches frame 699, where nothing may vanish, and the second reaches 700,
        // where both removers act.
        Time.Frame = 698;
        bed.Host.Step();
        Assert.False(far2.IsDestroyed || far3.IsDestroyed);
        bed.Host.Step();
        Assert.Equal((false, true, true, false), (near.IsDestroyed, far2.IsDestroyed, far3.IsDestroyed, keep3.IsDestroyed));
    }

    [Fact]
    public void The_editor_key_does_nothing_in_the_game()
    {
        var o = new SceneObject("BUTTON");
        int clicks = 0;
        var b = o.AddComponent<Button>();
        b.OnClick.AddListener(() => clicks++);
        o.AddComponent<emulate_key>();
        bed.Host.TapKey(Key.Enter);
        bed.Host.Step(2);
        // Pins the condition under which the zero clicks below mean something.
        Assert.False(App.IsEditor);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void The_grey_fade_grows_to_0_7_and_the_way_back_switches_itself_off()
    {
        var phone = new SceneObject("PHONE").AddComponent<PHONE_MANAGER>();
        var carCam = new SceneObject("CAR_CAM").AddComponent<Camera>();
        var walkCam = new SceneObject("PLAYER_CAM").AddComponent<Camera>();
        (phone.CAR_CAM, phone.PLAYER_CAM) = (carCam.SceneObject, walkCam.SceneObject);
        var o = new SceneObject("GRAY");
        // Kept inactive until ENABLE is set, so the component first wakes with its mode chosen.
        // SetActive(true) then switches the effect on within the call, before a frame is stepped.
        o.SetActive(false);
        var g = o.AddComponent<GRAYSCALE_>();
        g.ENABLE = true;
        o.SetActive(true);
        Assert.True(carCam.Effects.Grayscale.Enabled && walkCam.Effects.Grayscale.Enabled);
        bed.Host.StepSeconds(10f);
        Assert.InRange(g.AMOUNT, 0.09f, 0.11f);
        Assert.Equal(carCam.Effects.Grayscale.Amount, walkCam.Effects.Grayscale.Amount, 3);

        var back = new SceneObject("UNGRAY");
        back.SetActive(false);
        var u = back.AddComponent<GRAYSCALE_>();
        u.DISABLE = true;
        // The first fade is stopped before the second object wakes; otherwise both would write to
        // the same cameras.
        g.Enabled = false;
        back.SetActive(true);
        // The way back starts from the amount the cameras already show, so the picture does not
        // jump.
        Assert.Equal(carCam.Effects.Grayscale.Amount, u.AMOUNT);
        bed.Host.StepSeconds(3f);
        Assert.False(u.Enabled);
        Assert.False(carCam.Effects.Grayscale.Enabled);
        Assert.Equal(0f, walkCam.Effects.Grayscale.Amount);
    }

    [Fact]
    public void Water_objects_bob_only_while_seen()
    {
        var buoy = new SceneObject("BUOY");
        buoy.Transform.LocalPosition = new Vector3(0, 2, 0);
        var sim = buoy.AddComponent<WATER_SIMULATE_OBJ>();
        // 1.25 s is a quarter of the 5 s period, long enough for a bobbing buoy to leave height 2
        // visibly.
        bed.Host.StepSeconds(1.25f);
        Assert.Equal(2f, buoy.Transform.LocalPosition.Y);
        sim.OnVisible();
        bed.Host.Step();
        // The height follows the game clock, not the time since the buoy was seen: rest height 2
        // plus a sine of amplitude 1 and period 5 s.
        float t = Time.GameTime;
        Assert.Equal(2f + MathF.Sin(t / 5f * 2f * MathF.PI), buoy.Transform.LocalPosition.Y, 3);
        sim.SetAnimateYOffset(false);
        Assert.False(sim.GetAnimateYOffset());
    }

    [Fact]
    public void Water_scrolls_only_while_seen_and_shows_the_clock_s_offset_when_seen_again()
    {
        var sea = new SceneObject("SEA");
        var r = sea.AddComponent<MeshRenderer>();
        r.Material = new Material(Color.Blue);
        var uw = sea.AddComponent<UW>();
        uw.OnVisible();
        bed.Host.Step(10);
        Assert.Equal(Time.GameTime * 0.5f, r.Material.TextureOffset.X, 4);
        uw.OnInvisible();
        var left = r.Material.TextureOffset;
        bed.Host.StepSeconds(2f);
        Assert.Equal(left, r.Material.TextureOffset);
        uw.OnVisible();
        // No frame runs after OnVisible, so the call itself must set the offset. It includes the 2
        // s spent hidden, which add 1 to each axis at 0.5 per second.
        Assert.Equal(new Vector2(Time.GameTime * 0.5f, Time.GameTime * 0.5f), r.Material.TextureOffset);
    }
}
