/*
 * Tests the player on foot: movement, sprinting and breath, jumping, turning, the return to the
 * car, touch input and the needs bars. WalkerBed boots the main scene, takes the player out of the
 * car and exposes the walker's components; WalkerTests drives it with simulated keys, mouse moves
 * and frame steps, then reads the body's transform or public fields. The levels, the time scale
 * and some input flags are static, so the bed fills the needs at the start and restores the input
 * flags on Dispose.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.OnFoot;

/// <summary>"MAIN" on flat ground with the player out of the car, needs full.</summary>
sealed class WalkerBed : IDisposable
{
    public readonly MainTestBed Bed = new();
    public readonly GAME_MANAGER Gm;
    public HeadlessHost Host => Bed.Host;
    public SceneObject Body => Gm.WEATHER_ON_PLAYER!;
    public FP_CameraLook Look => Body.GetComponent<FP_CameraLook>()!;
    public FP_Controller Mover => Body.GetComponent<FP_Controller>()!;

    /// <summary>
    /// The keys callback writes to the store before Boot, so saved options are in place when the
    /// game starts; a test that needs a stored value must pass it here.
    /// </summary>
    public WalkerBed(Action<RecordingStore>? keys = null)
    {
        keys?.Invoke(Bed.Store);
        Gm = Bed.Boot();
        Gm.QUIT_CAR(false);
        GAME_MANAGER.HEALTH_LEVEL = GAME_MANAGER.ENDURANCE_LEVEL = GAME_MANAGER.FOOD_LEVEL = GAME_MANAGER.CLEAN_LEVEL = 1f;
        // the car out of the way, the walker on open ground
        GAME_MANAGER.VHC_CAR!.Transform.Position = new Vector3(0f, 0.5f, -20f);
        // Moving the root carries the body along as its child. The five frames after it let the
        // walker settle before a test takes a starting position.
        Gm.PLAYER!.Transform.Position = new Vector3(0f, 0.05f, 0f);
        Host.Step(5);
    }

    /// <summary>
    /// Height is dropped so that distances are horizontal; the Y of this vector is the world Z.
    /// </summary>
    public Vector2 Flat => new(Body.Transform.Position.X, Body.Transform.Position.Z);

    public void Dispose()
    {
        // These two fields are static and outlive the bed, so a touch mode or a half-finished turn
        // would otherwise reach the next test.
        FP_Input.MOBILE = GAME_MANAGER.IsMobile;
        FP_FastTurn.turn = false;
        Bed.Dispose();
    }
}

[Collection("Host")]
public class WalkerTests
{
    [Fact]
    public void The_rig_has_the_root_the_body_the_head_and_the_walking_camera_and_the_body_moves_off_the_root()
    {
        using var w = new WalkerBed();
        var root = w.Gm.PLAYER!;
        Assert.Same(root, w.Body.Transform.Parent!.SceneObject);
        Assert.Equal("Player", w.Body.Tag);
        Assert.Same(root, w.Look.PLAYER_MAN);
        Assert.NotNull(w.Body.GetComponent<FP_Input>());
        Assert.NotNull(w.Body.GetComponent<FP_FootSteps>());
        Assert.NotNull(w.Body.GetComponent<FP_FastTurn>());
        var camera = w.Gm.WALK_CAMERA!.Transform;
        Assert.Equal("PlayerHead", camera.Parent!.SceneObject.Name);
        Assert.Same(w.Body.Transform, camera.Parent.Parent);
        Assert.NotNull(w.Body.Transform.Find("BODY"));

        w.Host.KeyDown(Key.W);
        w.Host.StepSeconds(1f);
        w.Host.KeyUp(Key.W);
        // W moves the body while the root stays behind, so the body's local position grows. Code
        // that needs the walker's place must read the body, not PLAYER.
        Assert.True(w.Body.Transform.LocalPosition.Length() > 2f, "the body should walk away from the root");
    }

    [Theory]
    [InlineData(0.00001f, false)]
    [InlineData(0.5f, true)]
    [InlineData(1.1f, true)]
    public void The_frame_loop_runs_only_at_a_time_scale_of_a_tenth_and_more(float scale, bool runs)
    {
        using var w = new WalkerBed();
        Time.TimeScale = scale;
        // 99 is a marker: a frame loop that runs writes the usual walking speed of 3 over it, and
        // one that is skipped leaves it alone.
        w.Mover.walkSpeed = 99f;
        w.Host.Step();
        // The scale goes back to 1.1 before the assertion, so a failing case doesn't leave time
        // almost frozen.
        Time.TimeScale = 1.1f;
        Assert.Equal(runs ? 3f : 99f, w.Mover.walkSpeed);
    }

    [Fact]
    public void Without_control_the_loop_stops_and_the_walker_stands_still()
    {
        using var w = new WalkerBed();
        w.Host.KeyDown(Key.W);
        w.Host.Step(10);
        // W stays held, so losing canControl is the only thing that can stop the walker.
        w.Mover.canControl = false;
        var at = w.Flat;
        w.Host.StepSeconds(1f);
        w.Host.KeyUp(Key.W);
        Assert.True(Vector2.Distance(at, w.Flat) < 0.05f, "taking control should stop the walker");
    }

    [Theory]
    [InlineData(0, 10f)]
    [InlineData(1, 16f)]
    public void Sprinting_winds_the_walker_after_ten_seconds_or_sixteen_with_the_breathing_skill(int skill, float seconds)
    {
        using var w = new WalkerBed();
        w.Look.RYBOK_SKILL = skill;
        w.Host.KeyDown(Key.W);
        w.Host.KeyDown(Key.LeftShift);
        // The two steps straddle the limit by 0.3 seconds each way: without the skill the checks
        // fall at 9.7 and 10.3 seconds, with it at 15.7 and 16.3.
        w.Host.StepSeconds(seconds - 0.3f);
        Assert.False(w.Look.LOW_POWER_OBJ!.ActiveSelf);
        Assert.Equal(5.5f, w.Mover.runSpeed);
        w.Host.StepSeconds(0.6f);
        Assert.True(w.Look.LOW_POWER_OBJ.ActiveSelf);
        Assert.InRange(w.Mover.runSpeed, 2.05f, 2.12f);
        w.Host.KeyUp(Key.LeftShift);
        w.Host.KeyUp(Key.W);
        // Recovery is awaited by its effect, with 5000 as the bound. LOW_POWER_OBJ goes out when
        // ontduska is down to about 0.5, and only then does the run speed jump back to 5.5.
        w.Host.StepUntil(() => !w.Look.LOW_POWER_OBJ.ActiveSelf, 5000);
        Assert.InRange(w.Look.ontduska, 0.49f, 0.511f);
        Assert.Equal(5.5f, w.Mover.runSpeed);
        Assert.True(GAME_MANAGER.ENDURANCE_LEVEL < 1f && GAME_MANAGER.CLEAN_LEVEL < 1f, "sprinting drains energy and cleanliness");
    }

    [Fact]
    public void A_winded_walker_runs_slower_as_the_breath_recovers()
    {
        using var w = new WalkerBed();
        // Setting ontduska directly skips the long sprint. While it falls from 1.05 to about 0.52,
        // the run speed climbs from about 2.08 to 2.57, so the recovery is gradual until the final
        // jump to full speed.
        w.Look.ontduska = 1.05f;
        w.Host.Step();
        Assert.True(w.Look.LOW_POWER_OBJ!.ActiveSelf);
        Assert.InRange(w.Mover.runSpeed, 2.07f, 2.09f);
        w.Host.StepUntil(() => w.Look.ontduska <= 0.52f, 5000);
        Assert.InRange(w.Mover.runSpeed, 2.56f, 2.58f);
    }

    [Fact]
    public void Below_a_hundredth_of_energy_jumping_and_running_are_refused_from_the_next_hundredth_frame()
    {
        using var w = new WalkerBed();
        GAME_MANAGER.ENDURANCE_LEVEL = 0.005f;
        // The sum gives the next multiple of 100 strictly after the current frame: 237 gives 300,
        // and 300 gives 400. Energy is looked at on such frames, so a new level has no effect on
        // jumping or running until one has passed.
        w.Bed.StepFrame((Time.Frame / 100 + 1) * 100);
        Assert.False(w.Mover.canJump);
        Assert.False(w.Mover.canRun);
        float y = w.Body.Transform.Position.Y;
        w.Host.KeyDown(Key.Space);
        w.Host.StepSeconds(0.4f);
        w.Host.KeyUp(Key.Space);
        Assert.True(w.Body.Transform.Position.Y < y + 0.05f, "the tired walker should not jump");

        GAME_MANAGER.ENDURANCE_LEVEL = 1f;
        w.Bed.StepFrame((Time.Frame / 100 + 1) * 100);
        w.Host.KeyDown(Key.Space);
        float top = y;
        // The height is sampled on every frame because the walker may already be coming down by
        // the last one.
        for (int i = 0; i < 20; i++)
        {
            w.Host.Step();
            top = MathF.Max(top, w.Body.Transform.Position.Y);
        }
        w.Host.KeyUp(Key.Space);
        Assert.True(top > y + 0.5f, $"a rested walker jumps (rose {top - y:0.00} m)");
    }

    [Fact]
    public void Jump_is_not_read_while_running()
    {
        using var w = new WalkerBed();
        float y = w.Body.Transform.Position.Y;
        w.Host.KeyDown(Key.W);
        w.Host.KeyDown(Key.LeftShift);
        // Five frames of W with Shift get the walker running before Space goes down; pressed
        // sooner, the jump could be read while still walking.
        w.Host.Step(5);
        w.Host.KeyDown(Key.Space);
        float top = y;
        for (int i = 0; i < 20; i++)
        {
            w.Host.Step();
            top = MathF.Max(top, w.Body.Transform.Position.Y);
        }
        Assert.True(top < y + 0.1f);
    }

    [Theory]
    [InlineData(36f, false)]
    [InlineData(37f, true)]
    public void The_way_back_to_the_car_shows_beyond_about_36_metres_and_R_takes_it(float distance, bool shown)
    {
        using var w = new WalkerBed();
        var car = GAME_MANAGER.VHC_CAR!.Transform.Position;
        // The with expression binds tighter than the plus, so Y is the car's height plus 0.05 and
        // the walker stands the given distance away along X.
        w.Gm.PLAYER!.Transform.Position = car + new Vector3(distance, 0f, 0f) with { Y = 0.05f };
        // The body may have drifted from the root, which would spoil the distance; zeroing it puts
        // the walker exactly where the root was placed.
        w.Body.Transform.LocalPosition = Vector3.Zero;
        w.Bed.StepFrame((Time.Frame / 100 + 1) * 100);
        Assert.Equal(shown, w.Look.RETURN_TO_CAR!.ActiveSelf);
        if (!shown) return;
        w.Host.TapKey(Key.R);
        w.Host.Step(2);
        Assert.True(Vector3.Distance(w.Body.Transform.Position, car) < 4f, "R should bring the walker back beside the car");
        var local = w.Body.Transform.LocalPosition;
        Assert.True(new Vector2(local.X, local.Z).Length() < 0.2f, "the body goes back onto the root");
    }

    [Fact]
    public void Diagonal_walking_keeps_the_walking_speed()
    {
        using var w = new WalkerBed();
        var from = w.Flat;
        w.Host.KeyDown(Key.W);
        w.Host.KeyDown(Key.D);
        w.Host.StepSeconds(1f);
        w.Host.KeyUp(Key.W);
        w.Host.KeyUp(Key.D);
        var d = w.Flat - from;
        // One second at speed 3 covers about 3 metres. If the two axes were simply added, the
        // walker would cover about 4.2 and leave the range.
        Assert.InRange(d.Length(), 2.6f, 3.2f);
        Assert.InRange(MathF.Abs(d.X) / MathF.Abs(d.Y), 0.85f, 1.15f);
    }

    [Fact]
    public void Touch_run_button_with_the_stick_forward_gives_a_forward_input_of_two()
    {
        using var w = new WalkerBed();
        var input = w.Body.GetComponent<FP_Input>()!;
        input.UseMobileInput = true;
        var run = input.mobileInputs.runButton!;
        run.isPressed = true;
        w.Host.Step();
        // The pressed run button gives 1 with the stick at rest; pushing the stick fully forward,
        // to 65, adds another 1 and makes 2.
        Assert.Equal(1f, w.Mover.inputZ);
        input.mobileInputs.moveJoystick!.stick!.AnchoredPosition = new Vector2(0f, 65f);
        input.mobileInputs.moveJoystick._returnHandle = false;
        w.Host.Step();
        Assert.Equal(2f, w.Mover.inputZ, 3);
        run.isPressed = false;
    }

    [Fact]
    public void The_mouse_looks_only_with_the_cursor_locked()
    {
        using var w = new WalkerBed();
        Input.CursorLocked = true;
        float yaw0 = QuaternionExt.ToEuler(w.Body.Transform.Rotation).Y;
        for (int i = 0; i < 10; i++)
        {
            w.Host.MouseMoveBy(new Vector2(8f, 0f));
            w.Host.Step();
        }
        // Thirty frames without mouse input let the turn settle, so that yaw1 holds no leftover
        // motion that would be counted against the free cursor below.
        w.Host.Step(30);
        float yaw1 = QuaternionExt.ToEuler(w.Body.Transform.Rotation).Y;
        Assert.True(MathF.Abs(yaw1 - yaw0) > 2f, "the locked mouse should turn the walker");
        Input.CursorLocked = false;
        for (int i = 0; i < 10; i++)
        {
            w.Host.MouseMoveBy(new Vector2(8f, 0f));
            w.Host.Step();
        }
        Assert.True(MathF.Abs(QuaternionExt.ToEuler(w.Body.Transform.Rotation).Y - yaw1) < 0.5f, "a free cursor belongs to the screen");
    }

    [Fact]
    public void Q_turns_the_walker_round_unless_a_prompt_holds_the_key()
    {
        using var w = new WalkerBed();
        var forward = w.Body.Transform.Forward;
        w.Host.TapKey(Key.Q);
        w.Host.StepSeconds(0.5f);
        // A dot product below -0.99 means the new facing is within about 8 degrees of the exact
        // opposite.
        Assert.True(Vector3.Dot(forward, w.Body.Transform.Forward) < -0.99f);
        // With BUSY_HIDE set, E must leave the facing alone; a second half turn would bring the
        // dot product back towards 1.
        w.Look.BUSY_HIDE = true;
        w.Host.TapKey(Key.E);
        w.Host.StepSeconds(0.5f);
        Assert.True(Vector3.Dot(forward, w.Body.Transform.Forward) < -0.99f);
    }

    /// <summary>
    /// The stored value is multiplied by 4, so 1 gives 4 and 0.5 gives 2. NaN ends at 2 as well,
    /// the same as a stored 0.5.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 2f)]
    [InlineData(0.5f, 2f)]
    [InlineData(1f, 4f)]
    public void The_look_sensitivity_comes_from_the_options_and_a_broken_value_falls_back(float stored, float expected)
    {
        using var w = new WalkerBed(s => s.SetFloat("CAM_SENS_PLAYER", stored));
        Assert.Equal(expected, w.Look.LookSensitivity);
    }

    [Fact]
    public void The_bars_show_the_needs_and_low_health_blinks()
    {
        using var w = new WalkerBed();
        GAME_MANAGER.HEALTH_LEVEL = 0.1f;
        GAME_MANAGER.FOOD_LEVEL = 0.5f;
        w.Bed.StepFrame((Time.Frame / 100 + 1) * 100);
        Assert.Equal(0.5f, w.Look.FOOD!.FillAmount, 2);
        Assert.True(w.Look.HEALTH_OBJ!.ActiveSelf);
        // the health icon blinks only while something drains health
        Assert.False(w.Look.HEALTH_IMG!.GetComponent<MIGANIE>()!.Enabled);
        // Empty food is what drains health here, so both icons start to blink. At 0.1 health with
        // food left, the bar was shown but its icon kept still.
        GAME_MANAGER.FOOD_LEVEL = 0f;
        w.Bed.StepFrame((Time.Frame / 100 + 1) * 100);
        Assert.True(w.Look.HEALTH_IMG.GetComponent<MIGANIE>()!.Enabled);
        Assert.True(w.Look.FOOD_IMG!.GetComponent<MIGANIE>()!.Enabled);
        GAME_MANAGER.HEALTH_LEVEL = GAME_MANAGER.FOOD_LEVEL = 1f;
        // Each change of the levels needs its own hundredth frame before the bars and icons
        // follow.
        w.Bed.StepFrame((Time.Frame / 100 + 1) * 100);
        Assert.False(w.Look.HEALTH_OBJ.ActiveSelf);
        Assert.False(w.Look.HEALTH_IMG.GetComponent<MIGANIE>()!.Enabled);
    }
}
