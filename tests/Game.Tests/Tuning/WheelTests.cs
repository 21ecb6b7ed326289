/*
 * Covers tyres, diameters, disks, wheel width and disk colour, from the station's wheel menu down
 * to meshes, scales and wheel colliders on the car. Most tests start in the tuning menu through
 * StationBed.InTuning, preview something with the menu's handlers or with CAR_GROUND_FX directly,
 * and then apply it or close to see the saved state return. Width changes play out over a short
 * time, so the host is stepped before the shown width is read. The last test boots the whole world
 * and drives on the largest setup.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Game.Tests.Station;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.Tuning;

[Collection("Host")]
public class WheelTests
{
    static CAR_GROUND_FX Fx => GAME_MANAGER.VHC_CAR!.GetComponent<CAR_GROUND_FX>()!;
    /// <summary>
    /// Reads the colliders from the current car on each use, in the order front left, front right,
    /// rear left, rear right.
    /// </summary>
    static WheelCollider[] Colliders
    {
        get
        {
            var car = GAME_MANAGER.VHC_CAR!;
            return [.. new[] { car.FrontLeftWheelCollider!, car.FrontRightWheelCollider!, car.RearLeftWheelCollider!, car.RearRightWheelCollider! }.Select(w => w.WheelCollider)];
        }
    }
    static bool ApplyUsable(StationBed s) => s.Cto.APPLY_BUTTON_OBJ!.GetComponent<Button>()!.Interactable;

    [Fact]
    public void Chained_mud_tyre_at_18_inches_takes_model_1_the_chain_scale_and_the_big_collider()
    {
        using var s = StationBed.InTuning();
        var c = s.Cto;
        c.OPEN_TIRES_TUNING();
        Assert.Equal("Standart Wheels '16", c.TIRE_INFO_TXT[0].Value);
        Assert.Equal(CTO_MANAGER.DiamChosen, c.DIAM_16_BUTTON!.Color);
        Assert.Equal("стандарт", c.WHEELS_WIDTH_TXT!.Value);
        // The diameter is chosen first and the tyre afterwards, so the tyre has to pick up the 18
        // inches already selected.
        c.SELECT_18_TYRES(true);
        c.TUNING_CHANGE_WHEEL(8);

        var fx = Fx;
        Assert.Equal(1.025f, fx.WHEEL_SIZE);
        foreach (var wc in Colliders)
        {
            Assert.Equal(0.37f, wc.Radius);
            Assert.Equal(new Vector3(0f, -0.03f, 0f), wc.Center);
        }
        foreach (var tyre in new[] { fx.WHEEL_FL!, fx.WHEEL_FR!, fx.WHEEL_RL!, fx.WHEEL_RB! })
        {
            Assert.Same(fx.Type_mesh[1], tyre.SceneObject.GetComponent<MeshRenderer>()!.Mesh);
            Assert.Equal(new Vector3(1.025f), tyre.LocalScale);
        }
        foreach (var chain in new[] { fx.CHAIN1!, fx.CHAIN2!, fx.CHAIN3!, fx.CHAIN4! })
        {
            Assert.True(chain.ActiveSelf);
            // The chain is not scaled evenly like its tyre: it has its own value for each axis,
            // and just the middle one equals the tyre's 1.025.
            Assert.Equal(new Vector3(0.816f, 1.025f, 1.07f), chain.Transform.LocalScale);
        }
        Assert.Equal("Mud Suv 4x4 [CHAINS] '18", c.TIRE_INFO_TXT[8].Value);
        Assert.True(c.CHAIN_INFO_UI!.ActiveSelf);
        Assert.True(c.TIRES_INFO[8].ActiveSelf);

        // every diameter keeps the tyre's rolling radius within 2 cm of its collider
        foreach (var (radius, _, size) in CAR_GROUND_FX.Diameters)
            Assert.InRange(MathF.Abs(Yuzhny.Game.Tuning.WheelModels.TyreRadius * size - radius), 0f, 0.02f);

        // closing puts the saved plain 16-inch tyre back
        c.CLOSE_TIRES_TUNING();
        Assert.False(fx.CHAIN1!.ActiveSelf);
        Assert.Equal(0.33f, Colliders[0].Radius);
        Assert.Equal(0.99f, fx.WHEEL_SIZE);
    }

    /// <summary>
    /// The sideways offset depends on both the disk and the tyre: disk 11 sits at -0.024 on tyre 0
    /// but at -0.04 on tyres 2 and 7. Scale depends on the disk alone, 1.2 for disk 11 and 1.1 for
    /// the others tested.
    /// </summary>
    [Theory]
    [InlineData(11, 0, -0.024f, 1.2f)]
    [InlineData(11, 2, -0.04f, 1.2f)]
    [InlineData(11, 7, -0.04f, 1.2f)]
    [InlineData(0, 1, 0f, 1.1f)]
    [InlineData(0, 8, 0.0025f, 1.1f)]
    [InlineData(13, 0, 0.009f, 1.1f)]
    [InlineData(13, 3, 0f, 1.1f)]
    [InlineData(3, 0, 0f, 1.1f)]
    public void Disk_placement_follows_the_disk_and_the_last_tyre(int disk, int tyre, float offset, float scale)
    {
        using var s = StationBed.InTuning();
        var fx = Fx;
        // The tyre is set before the disk, because the disk is placed by the tyre that was set
        // last.
        fx.UPDATE_WHEELS(tyre, 16);
        fx.UPDATE_DISK(disk);
        var disks = new[] { fx.WHEEL_DISK1!, fx.WHEEL_DISK2!, fx.WHEEL_DISK3!, fx.WHEEL_DISK4! };
        for (int i = 0; i < 4; i++)
        {
            var t = disks[i].Transform;
            // The first and fourth disks take the offset as given and the other two take it
            // negated, since the two sides of the car mirror each other.
            Assert.Equal(i is 0 or 3 ? offset : -offset, t.LocalPosition.X, 5);
            Assert.Equal(new Vector3(scale), t.LocalScale);
            Assert.Same(fx.Disk_mesh[disk], disks[i].Mesh);
            var want = disk == 3 ? QuaternionExt.Euler(0f, -90f, 0f) : Quaternion.Identity;
            // A quaternion and its negative are the same rotation, so the absolute dot product is
            // compared with 1.
            Assert.True(MathF.Abs(Quaternion.Dot(want, t.LocalRotation)) > 0.9999f);
        }
        Assert.Equal(0f, fx.SHADOW_ALPHA);
    }

    /// <summary>
    /// Here the disk comes first and the tyre second. The disk is not chosen again, so the tyre
    /// change itself must move it from -0.024 to -0.04.
    /// </summary>
    [Fact]
    public void Selecting_a_tyre_re_places_the_previewed_disk()
    {
        using var s = StationBed.InTuning();
        var c = s.Cto;
        c.OPEN_TIRES_TUNING();
        c.OPEN_DISK_MODULE_TUNING();
        c.TUNING_CHANGE_DISK(11);
        Assert.Equal(-0.024f, Fx.WHEEL_DISK1!.Transform.LocalPosition.X, 5);
        c.OPEN_TYRE_MODULE_TUNING();
        c.TUNING_CHANGE_WHEEL(2);
        Assert.Equal(-0.04f, Fx.WHEEL_DISK1!.Transform.LocalPosition.X, 5);
        Assert.Equal(0.04f, Fx.WHEEL_DISK2!.Transform.LocalPosition.X, 5);
    }

    /// <summary>
    /// Tyre 3 is bought and fitted at 16 inches, so apply is off until the diameter differs from
    /// the saved one. Switching tabs drops the unsaved diameter, which is why 17 has to be pressed
    /// again before the install.
    /// </summary>
    [Fact]
    public void Diameter_buttons_light_apply_for_a_bought_tyre_and_the_install_keeps_the_last_pressed()
    {
        using var s = StationBed.InTuning(k =>
        {
            k.SetInt("TYRE_3", 2);
            k.SetInt("TYRE_INDEX", 3);
            k.SetInt("TYRE_DIAM", 16);
        });
        var c = s.Cto;
        c.OPEN_TIRES_TUNING();
        Assert.False(ApplyUsable(s));
        c.SELECT_18_TYRES(true);
        Assert.True(ApplyUsable(s));
        Assert.Equal(0.37f, Colliders[0].Radius);
        c.SELECT_17_TYRES(true);
        Assert.True(ApplyUsable(s));

        // back on the tyre tab the buttons follow the saved diameter the car shows again
        c.OPEN_DISK_MODULE_TUNING();
        c.OPEN_TYRE_MODULE_TUNING();
        Assert.Equal(16, c.TEMP_WH_DIAM);
        Assert.Equal(CTO_MANAGER.DiamChosen, c.DIAM_16_BUTTON!.Color);
        Assert.Equal(CTO_MANAGER.DiamIdle, c.DIAM_17_BUTTON!.Color);
        Assert.Equal(0.33f, Colliders[0].Radius);

        c.SELECT_17_TYRES(true);
        c.APPLY_ITEM();
        Assert.Equal(3, s.Bed.Store.GetInt("TYRE_INDEX"));
        Assert.Equal(17, s.Bed.Store.GetInt("TYRE_DIAM"));
        Assert.True(c.APPLY_POPUP_UI!.ActiveSelf);
    }

    /// <summary>
    /// The label has steps, not a formula: 2 and 4 both read 1.5x, 5 reads 2x, and 7 up to 10 read
    /// 3x.
    /// </summary>
    [Theory]
    [InlineData(1f, "стандарт")]
    [InlineData(2f, "1.5x")]
    [InlineData(4f, "1.5x")]
    [InlineData(5f, "2x")]
    [InlineData(7f, "3x")]
    [InlineData(10f, "3x")]
    public void Width_label(float v, string label)
    {
        // The label depends on this static language setting, and the expected texts are those of
        // language 1.
        GAME_MANAGER.LANGUAGE = 1;
        Assert.Equal(label, CTO_MANAGER.WidthLabel(v));
    }

    /// <summary>
    /// The shown width is 1 + slider / 100, so 1 gives 1.01 and 5 gives 1.05. Below rating 12 the
    /// slider moves but neither the wheels nor the purchase panel react.
    /// </summary>
    [Fact]
    public void Width_preview_needs_rating_12_and_closing_restores_the_saved_width()
    {
        using var s = StationBed.InTuning(k => k.SetInt("PLAYER_RATING", 11));
        var c = s.Cto;
        c.OPEN_TIRES_TUNING();
        s.Host.StepSeconds(0.1f);
        Assert.Equal(1.01f, Fx.ShownWidth, 4);
        c.WIDTH_SLIDER!.Value = 5f;
        s.Host.StepSeconds(0.1f);
        Assert.False(c.APPLY_WIDTH_UI!.ActiveSelf);
        Assert.Equal(1.01f, Fx.ShownWidth, 4);

        s.Bed.Store.SetInt("PLAYER_RATING", 12);
        // The slider already stands at 5, so it goes back to 1 first to make the next 5 a real
        // change. The new rating counts at once, without reopening the menu.
        c.WIDTH_SLIDER.Value = 1f;
        c.WIDTH_SLIDER.Value = 5f;
        Assert.Equal("2x", c.WHEELS_WIDTH_TXT!.Value);
        Assert.True(c.APPLY_WIDTH_UI.ActiveSelf);
        // The wheels are hidden while the width changes and come back a moment later, so the shown
        // width is checked after the wait.
        Assert.False(Fx.WHEELS_BASE_OBJ!.ActiveSelf);
        s.Host.StepSeconds(0.1f);
        Assert.True(Fx.WHEELS_BASE_OBJ.ActiveSelf);
        Assert.Equal(1.05f, Fx.ShownWidth, 4);
        c.WIDTH_SLIDER.Value = 1f;
        Assert.False(c.APPLY_WIDTH_UI.ActiveSelf);

        // The menu closes while the change to 8 is still under way, and the saved width must win
        // all the same.
        c.WIDTH_SLIDER.Value = 8f;
        c.CLOSE_TIRES_TUNING();
        s.Host.StepSeconds(0.1f);
        Assert.Equal(1f, c.WIDTH_SLIDER.Value);
        Assert.Equal(1.01f, Fx.ShownWidth, 4);
    }

    /// <summary>
    /// One width costs 10000: two purchases take 25000 down to 5000, and the third attempt meets
    /// the no-money window.
    /// </summary>
    [Fact]
    public void A_second_width_confirmation_pays_and_saves_again_without_a_second_pop_up()
    {
        using var s = StationBed.InTuning(k => k.SetInt("PLAYER_RATING", 12), money: 25000);
        var c = s.Cto;
        c.OPEN_TIRES_TUNING();
        c.WIDTH_SLIDER!.Value = 6f;
        c.BUY_WIDTH_();
        Assert.False(c._WIDTH_UI_NO_MONEY!.ActiveSelf);
        c.CONFIRM_BUY_WIDTH_();
        Assert.True(c.APPLY_POPUP_UI!.ActiveSelf && c.AFTER_CTO);
        Assert.Equal(6f, s.Bed.Store.GetFloat("WHEELS_WIDTH"));
        // Reset by hand, so that the flag would turn true again if the second purchase raised the
        // pop-up.
        c.AFTER_CTO = false;
        c.WIDTH_SLIDER.Value = 9f;
        c.BUY_WIDTH_();
        c.CONFIRM_BUY_WIDTH_();
        Assert.Equal(9f, s.Bed.Store.GetFloat("WHEELS_WIDTH"));
        Assert.Equal(5000, s.Bed.Store.GetInt("PLAYER_MONEY"));
        Assert.False(c.AFTER_CTO);
        Assert.Equal("5000 Руб", c.TUNING_BALANCE_PLAYER_TXT!.Value);
        c.BUY_WIDTH_();
        Assert.True(c._WIDTH_UI_NO_MONEY.ActiveSelf);
    }

    /// <summary>
    /// The second change starts one step after the first, while the first is still waiting.
    /// Whichever sequence finishes last, the wheels must be visible again and have the newer width.
    /// </summary>
    [Fact]
    public void Two_width_sequences_within_the_wait_both_end_on_the_last_width()
    {
        using var s = StationBed.InTuning();
        var fx = Fx;
        fx.UPDATE_WIDTH(1.05f);
        s.Host.Step();
        fx.UPDATE_WIDTH(1.1f);
        s.Host.StepSeconds(0.1f);
        Assert.Equal(1.1f, fx.ShownWidth, 4);
        Assert.True(fx.WHEELS_BASE_OBJ!.ActiveSelf);
    }

    /// <summary>
    /// Rating 7 is the first that may preview a colour; at 6 the notice shows and the disks stay
    /// white. Confirming costs 3000, and the reset to white is saved free of charge.
    /// </summary>
    [Theory]
    [InlineData(6, false)]
    [InlineData(7, true)]
    public void The_disk_palette_previews_from_rating_7(int rating, bool previews)
    {
        using var s = StationBed.InTuning(k => k.SetInt("PLAYER_RATING", rating));
        var c = s.Cto;
        c.OPEN_TIRES_TUNING();
        c.OPEN_DISK_MODULE_TUNING();
        Assert.Equal(!previews, c.NO_DISK_COLOR_!.ActiveSelf);
        c.DISK_COLOR_PICKER!.pickedColor = new Color(1f, 0f, 0f);
        c.UPDATE_DISK_COLOR();
        Assert.Equal(previews, c.APPLY_DISK_COLOR_UI!.ActiveSelf);
        Assert.Equal(previews ? new Color(1f, 0f, 0f) : Color.White, Fx.WHEEL_DISK1!.Material!.Color);
        if (!previews) return;
        c.CONFIRM_DISK_COLOR_();
        Assert.Equal(0f, s.Bed.Store.GetFloat("DISK_COLOR_G"));
        Assert.Equal(197000, s.Bed.Store.GetInt("PLAYER_MONEY"));
        c._RESET_DISK_COLOR_();
        Assert.Equal(1f, s.Bed.Store.GetFloat("DISK_COLOR_G"));
        Assert.Equal(Color.White, Fx.WHEEL_DISK1!.Material!.Color);
        Assert.Equal(197000, s.Bed.Store.GetInt("PLAYER_MONEY"));
    }

    [Fact]
    public void Wide_chained_18_inch_tyres_settle_at_the_spawn_and_drive()
    {
        using var bed = new MainTestBed();
        bed.Store.SetInt("TYRE_INDEX", 8);
        bed.Store.SetInt("TYRE_DIAM", 18);
        bed.Store.SetFloat("WHEELS_WIDTH", 10f);
        bed.Store.SetFloat("PLAYER_FUEL", 40f);
        bed.Boot();
        bed.Host.Step(5);
        var car = GAME_MANAGER.VHC_CAR!;
        var body = car.GetComponent<Rigidbody>()!;
        var p = car.Transform.Position;
        // The car is set down from a fixed height with no motion left over from the spawn, so the
        // three seconds measure settling on these wheels alone.
        body.Position = new Vector3(p.X, 0.45f, p.Z);
        body.Velocity = body.AngularVelocity = Vector3.Zero;
        bed.Host.StepSeconds(3f);
        Assert.Equal(1.1f, Fx.ShownWidth, 4);
        Assert.All(Colliders, w => Assert.True(w.IsGrounded));
        Assert.True(body.Velocity.Length() < 0.2f, $"still moving at {body.Velocity.Length():F2} m/s");
        // An up component of 0.99 allows a tilt of about 8 degrees at rest; the 0.95 after the
        // drive allows about 18.
        Assert.True(car.Transform.Up.Y > 0.99f);

        var start = car.Transform.Position;
        car.StartEngine();
        bed.Host.KeyDown(Key.W);
        bed.Host.StepSeconds(8f);
        bed.Host.KeyUp(Key.W);
        Assert.True(Vector3.Distance(start, car.Transform.Position) > 20f, $"drove {Vector3.Distance(start, car.Transform.Position):F1} m");
        Assert.True(car.Transform.Up.Y > 0.95f);
    }
}
