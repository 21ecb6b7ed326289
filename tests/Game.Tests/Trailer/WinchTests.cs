/*
 * Covers the car's winch and the loading of logs and scrap, two features that exclude each other.
 * WinchTests puts posts on flat ground, turns winch mode on through LEBEDKA_MODE, hooks with
 * TryHook or a tap, and pulls by holding the winch button while physics steps run.
 * TrailerLoadTests fills the trailer through the same calls as play on foot and checks what each
 * way of unloading leaves behind. Both take a HitchBed, and the load counters they read are
 * statics of FP_CameraLook.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.Trailer;

[Collection("Host")]
public sealed class WinchTests : IDisposable
{
    readonly HitchBed b = new();

    Winch W => b.Gm.WINCH_LOGIC!;
    VHC_MobileButtons Mb => b.C.Mb;

    public void Dispose() => b.Dispose();

    // A winch post on the flat ground, the given distance straight ahead of the winch (or behind it).
    SceneObject Post(float ahead)
    {
        // Tag and layer mark the object as a winch post, which the tap test needs for its click to
        // find it.
        var o = new SceneObject("POST") { Tag = Winch.PostTag, Layer = Yuzhny.Game.World.Region.RegionBuilder.InteractableLayer };
        var at = W.Transform.Position + b.Car.Transform.Forward * ahead;
        o.Transform.Position = new Vector3(at.X, 0f, at.Z);
        var c = o.AddComponent<BoxCollider>();
        // A centre at 0.8 with a height of 1.6 stands the box exactly on the ground, from y 0 to
        // 1.6.
        c.Center = new Vector3(0f, 0.8f, 0f);
        c.Size = new Vector3(0.32f, 1.6f, 0.32f);
        return o;
    }

    void Enter(int lebedka)
    {
        // The fitted winch level is stored before the mode starts, since it decides the reach.
        Store.SetInt("CAR_LEBEDKA", lebedka);
        b.Gm.LEBEDKA_MODE();
        Assert.True(W.Enabled);
    }

    /// <summary>
    /// Level 1 accepts a post 28 m from the camera and refuses one at 29 m, while level 5 still
    /// accepts 44 m.
    /// </summary>
    [Theory]
    [InlineData(1, 28f, 20f, true)]
    [InlineData(1, 29f, 20f, false)]
    [InlineData(5, 44f, 20f, true)]
    // within the reach from the camera, but farther from the winch than the cable holds
    [InlineData(5, 35f, 30f, false)]
    public void A_post_hooks_within_the_winch_reach_from_the_camera(int lebedka, float fromCamera, float fromWinch, bool hooked)
    {
        GAME_MANAGER.LANGUAGE = 1;
        Enter(lebedka);
        var post = Post(fromWinch);
        // The camera position is worked back from the post, which lets the test vary the distance
        // to the camera and to the winch separately.
        var camera = post.Transform.Position - b.Car.Transform.Forward * fromCamera;
        W.TryHook(post, camera);
        Assert.Equal(hooked, GAME_MANAGER.WINCH_);
        Assert.Equal(hooked, W.anchor == post.Transform);
        Assert.Equal(hooked, W.LEBEDKA_BTN!.ActiveSelf);
        Assert.Equal(!hooked, Mb.gasButton!.SceneObject.ActiveSelf);
        Assert.Equal(hooked, W.lineRenderer!.Enabled);
        Assert.Equal(!hooked, b.Notes().Contains(("Слишком далеко! Выберите обьект ближе!", 1)));
        // A refused post leaves winch mode on, so the player can try another one.
        Assert.True(W.Enabled);
    }

    [Fact]
    public void A_tap_on_a_post_hooks_it_and_a_post_behind_the_car_is_refused()
    {
        GAME_MANAGER.LANGUAGE = 1;
        Enter(3);
        var behind = Post(-8f);
        // The camera is placed at the winch itself, 8 m from the post, so distance cannot be the
        // reason for the refusal.
        W.TryHook(behind, W.Transform.Position);
        Assert.False(GAME_MANAGER.WINCH_);
        Assert.Null(W.anchor);
        Assert.True(W.Enabled);
        Assert.Contains(("Невозможно зацепить объект!", 1), b.Notes());

        // the player's tap through the chase camera
        var post = Post(12f);
        var cam = b.Gm.VHC_CAMERA!;
        // Aims at half the post's height, the middle of its collider, so the tap does not land on
        // the ground at its foot.
        var screen = cam.WorldToScreenPoint(post.Transform.Position + Vector3.UnitY * 0.8f);
        b.Host.MouseMove(new Vector2(screen.X, screen.Y));
        b.Host.Click();
        b.Host.Step(2);
        Assert.True(GAME_MANAGER.WINCH_);
        Assert.Same(post.Transform, W.anchor);
    }

    [Fact]
    public void The_winch_pulls_a_car_stuck_in_mud_to_the_post_without_leaving_the_ground()
    {
        Enter(2);
        // Both mud flags are static and set by hand, as the flat ground has no mud; arriving must
        // clear the stuck one.
        CAR_GROUND_FX.IN_HEAVYDIRT = CAR_GROUND_FX.IN_HEAVYDIRT_STUCK = true;
        var post = Post(14f);
        W.TryHook(post, W.Transform.Position);
        Assert.True(GAME_MANAGER.WINCH_);
        Mb.winchButton!.pressing = true;
        int airborne = 0;
        var dbg = new List<string>();
        float lowestUp = 1f;
        // Wheels belonging to a trailer are left out, so that their ground contact cannot hide the
        // car itself lifting off.
        var wheels = b.Car.GetComponentsInChildren<WheelCollider>().Where(w => w.GetComponentInParent<VHC_TruckTrailer>() == null).ToArray();
        // The loop ends when the winch lets go by itself; 3000 physics steps are the limit for a
        // pull that never arrives.
        for (int i = 0; i < 3000 && GAME_MANAGER.WINCH_; i++)
        {
            b.Host.StepFixed(1);
            // Airborne means that all of the car's wheels are off the ground in the same step; the
            // collected lines become the failure message.
            if (wheels.All(w => !w.IsGrounded)) { airborne++; dbg.Add($"{i}: d {Vector3.Distance(W.Transform.Position, post.Transform.Position):F2} v {b.CarBody.Velocity} y {b.Car.Transform.Position.Y:F2} p {W.winch_power:F0}"); }
            lowestUp = MathF.Min(lowestUp, b.Car.Transform.Up.Y);
        }
        Mb.winchButton.pressing = false;
        Assert.False(GAME_MANAGER.WINCH_);
        // The winch releases short of the post, so the check is for being within 3 m rather than
        // touching it.
        Assert.True(Vector3.Distance(W.Transform.Position, post.Transform.Position) < 3f);
        Assert.True(airborne == 0, string.Join("\n", dbg));
        Assert.True(lowestUp > 0.9f);
        Assert.False(CAR_GROUND_FX.IN_HEAVYDIRT_STUCK);
        Assert.False(W.Enabled);
        Assert.True(Mb.gasButton!.SceneObject.ActiveSelf);
        Assert.Contains(("Distance is reached, Winch is removed!", 0), b.Notes());
    }

    [Fact]
    public void Between_pulls_the_car_holds_on_its_handbrake_and_the_cable_snaps_beyond_27_m()
    {
        GAME_MANAGER.LANGUAGE = 1;
        Enter(1);
        var post = Post(20f);
        W.TryHook(post, W.Transform.Position);
        b.Host.StepFixed(3);
        // Hooked but not pulling, the car is held by its handbrake; pressing the button releases
        // it below.
        Assert.True(b.Car.HANDBREAKER);

        Mb.winchButton!.pressing = true;
        b.Host.StepFixed(10);
        Assert.True(W.winch_power > 0f);
        Assert.False(b.Car.HANDBREAKER);
        // driving off faster than the pull resets its ramp
        b.CarBody.Velocity = b.Car.Transform.Forward * 4f;
        b.Host.StepFixed(1);
        Assert.Equal(0f, W.winch_power);
        Mb.winchButton.pressing = false;

        // Moves the post rather than the car: from about 20 m to about 30 m, beyond the 27 m the
        // level 1 cable stands.
        post.Transform.Position += b.Car.Transform.Forward * 10f;
        b.Host.StepFixed(2);
        Assert.False(GAME_MANAGER.WINCH_);
        Assert.False(W.Enabled);
        // Snapping leaves winch mode altogether, so the handbrake must be released and the touch
        // controls brought back.
        Assert.False(b.Car.HANDBREAKER);
        Assert.False(b.Gm.QUIT_LEBEDKA_BTN!.ActiveSelf);
        Assert.True(Mb.TOUCH_CONTROL!.ActiveSelf);
        Assert.False(Mb.STEERING_CONTROL!.ActiveSelf);
        Assert.Contains(("Трос перетянут, лебедка убрана!", 2), b.Notes());
    }
}

[Collection("Host")]
public sealed class TrailerLoadTests : IDisposable
{
    readonly HitchBed b = new();

    public void Dispose() => b.Dispose();

    /// <summary>
    /// Loads n logs one at a time: the count is raised first, the trailer hitched again with 25
    /// more per log, then the log shown at index i - 1.
    /// </summary>
    void Logs(int n)
    {
        for (int i = 1; i <= n; i++)
        {
            FP_CameraLook.ALL_COLLECT_LOGS = i;
            b.Gm.ATTACH_PRICEP(0, 500 + 25 * i);
            b.Gm.ATTACH_LOGS(i - 1);
        }
    }

    void Scrap()
    {
        FP_CameraLook.ALL_COLLECT_METAL = 1;
        // Logs already counted stay in the weight, so two logs with scrap are hitched at 550.
        b.Gm.ATTACH_PRICEP(0, 500 + 25 * FP_CameraLook.ALL_COLLECT_LOGS);
        b.Gm.ATTACH_METALL();
    }

    [Fact]
    public void Three_presses_of_the_unload_button_take_three_logs_off_and_unhitch_on_the_last()
    {
        Logs(3);
        b.Host.Step(2);
        // The first press goes through the real button to prove that it is wired up; the others
        // call the handler directly.
        UiTesting.Click("HUD_CANVAS/CAR_CANVAS/UNLOAD_BUTTON");
        Assert.Equal(2, FP_CameraLook.ALL_COLLECT_LOGS);
        Assert.False(b.Gm.LOGS_PRICEP[2].ActiveSelf);
        // Logs leave from the highest index down, so after the first press index 2 is hidden and
        // index 1 still shows.
        Assert.True(b.Gm.LOGS_PRICEP[1].ActiveSelf);
        b.Gm.DETACH_LOGS();
        Assert.True(GAME_MANAGER.PRICEP_MODE);
        b.Gm.DETACH_LOGS();
        Assert.Equal(0, FP_CameraLook.ALL_COLLECT_LOGS);
        Assert.False(GAME_MANAGER.PRICEP_MODE);
        Assert.All(b.Gm.LOGS_PRICEP, l => Assert.False(l.ActiveSelf));
        Assert.Equal(VHC_DashboardInputs.FuelNormal, b.Gm.DI!.FUEL_TXT!.Color);
        b.Host.Step(2);
        Assert.False(MainTestBedShown("HUD_CANVAS/CAR_CANVAS/UNLOAD_BUTTON"));
    }

    /// <summary>
    /// Looks the object up by the last segment of the path alone; one that is not found counts as
    /// not shown.
    /// </summary>
    static bool MainTestBedShown(string path) => SceneObject.Find(path.Split('/')[^1]) is { ActiveInHierarchy: true };

    [Fact]
    public void Scrap_goes_at_once_keeping_the_logs_counted_and_survives_a_drop_of_the_logs()
    {
        Scrap();
        Assert.True(b.Gm.METALL!.ActiveSelf);
        // With scrap but no logs aboard, dropping the logs changes nothing: scrap and trailer
        // stay.
        b.Gm.DETACH_LOGS_NOW();
        Assert.Equal(1, FP_CameraLook.ALL_COLLECT_METAL);
        Assert.True(GAME_MANAGER.PRICEP_MODE);

        Logs(2);
        // With both counted, the ordinary unload takes the scrap and unhitches at once, leaving
        // the two logs in the count.
        b.Gm.DETACH_LOGS();
        Assert.Equal(0, FP_CameraLook.ALL_COLLECT_METAL);
        Assert.Equal(2, FP_CameraLook.ALL_COLLECT_LOGS);
        Assert.False(b.Gm.METALL.ActiveSelf);
        Assert.False(GAME_MANAGER.PRICEP_MODE);

        Scrap();
        // This time logs are counted too, so the immediate drop clears both loads and unhitches.
        b.Gm.DETACH_LOGS_NOW();
        Assert.Equal((0, 0), (FP_CameraLook.ALL_COLLECT_LOGS, FP_CameraLook.ALL_COLLECT_METAL));
        Assert.False(b.Gm.METALL.ActiveSelf);
        Assert.False(GAME_MANAGER.PRICEP_MODE);
    }

    [Fact]
    public void Unloading_nothing_during_a_delivery_offers_to_cancel_it()
    {
        LIDERGRUZ_MANAGER.IN_WORK_NOW = true;
        b.Gm.DETACH_LOGS();
        var fp = b.Gm.PLAYER_MAN_REF!.GetComponent<FP_CameraLook>()!;
        Assert.True(fp.LD_CANCEL_UI!.ActiveSelf);
        // The cursor has to be free for the player to answer the cancel window.
        Assert.False(Input.CursorLocked);
    }

    /// <summary>
    /// Each row sets one obstacle on its own, so each has to be enough to refuse the winch.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 0)]
    [InlineData(false, 1, 0)]
    [InlineData(false, 0, 1)]
    public void The_winch_is_refused_with_a_delivery_or_a_load(bool delivery, int logs, int scrap)
    {
        GAME_MANAGER.LANGUAGE = 1;
        LIDERGRUZ_MANAGER.IN_WORK_NOW = delivery;
        if (logs > 0) Logs(logs);
        if (scrap > 0) Scrap();
        b.Gm.LEBEDKA_MODE();
        Assert.False(b.Gm.WINCH_LOGIC!.Enabled);
        Assert.False(b.Gm.QUIT_LEBEDKA_BTN!.ActiveSelf);
        Assert.Contains(("Невозможно использовать лебедку с прицепом!", 1), b.Notes());
    }

    [Fact]
    public void Winch_mode_swaps_the_steering_for_the_leave_button_and_hospital_ends_it_and_drops_the_logs()
    {
        Store.SetInt("CAR_LEBEDKA", 1);
        // Fits the winch on the car before its button is clicked.
        b.Car.GetComponent<CAR_GROUND_FX>()!.TUN_UPD_LEBEDKA(1, false);
        UiTesting.Click("HUD_CANVAS/CAR_CANVAS/LEBEDKA_IMG");
        Assert.True(b.Gm.WINCH_LOGIC!.Enabled);
        Assert.True(b.Gm.QUIT_LEBEDKA_BTN!.ActiveSelf);
        Assert.False(b.C.Mb.TOUCH_CONTROL!.ActiveSelf);
        UiTesting.Click("HUD_CANVAS/CAR_CANVAS/QUIT_LEBEDKA_BTN");
        Assert.False(b.Gm.WINCH_LOGIC.Enabled);
        Assert.True(b.C.Mb.TOUCH_CONTROL.ActiveSelf);
        Assert.False(b.C.Mb.GYRO_CONTROL!.ActiveSelf);

        // Winch mode is entered before the logs are loaded, because a load would refuse it; the
        // hospital then has both to undo.
        b.Gm.LEBEDKA_MODE();
        Logs(4);
        b.Gm.ENTER_TO_HOSPITAL();
        Assert.False(b.Gm.WINCH_LOGIC.Enabled);
        Assert.Equal(0, FP_CameraLook.ALL_COLLECT_LOGS);
        Assert.False(GAME_MANAGER.PRICEP_MODE);
    }

    [Fact]
    public void A_mission_cargo_gets_a_full_gauge()
    {
        var crate = new SceneObject("CRATE");
        b.Gm.ATTACH_PRICEP(1, 700);
        b.Gm.ENABLE_GRUZ_CONTROL_FOR_MISSION(crate);
        var gauge = b.Gm.GRUZ_CONTROL_MISSION_UI!.GetComponent<GRUZ_CONTROL_MISSION>()!;
        Assert.True(b.Gm.GRUZ_CONTROL_MISSION_UI.ActiveInHierarchy);
        // The gauge starts at 1 and keeps a reference to the very crate it was given.
        Assert.Equal(1f, gauge.HEALTH);
        Assert.Same(crate, gauge.GRUZ_);
    }
}
