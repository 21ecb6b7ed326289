/*
 * Checks when a navigation target shows its indicator and where on the screen that indicator is
 * placed. Each test boots a bed without the region, so the car stays where the scene puts it. The
 * distance test sets static race, school and HUD switches, steps the host and reads the target.
 * The placement test calls HudNavigation.Place directly with points worked out from the main
 * camera's axes.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.Racing;

[Collection("Host")]
public sealed class HudNavigationTests : IDisposable
{
    readonly RaceBed bed = new(region: false);

    public HudNavigationTests() => bed.Boot();

    public void Dispose()
    {
        // The bed's own Dispose does not clear this static flag, so it is cleared here before the
        // next test can see it.
        AUTOSCHOOL_MANAGER.IN_SCHOOL = false;
        bed.Dispose();
    }

    /// <summary>
    /// Each limit is tried from both sides: 14 and 16 around 15, 29 and 31 around 30. The two
    /// switched-off cases use 40, beyond both limits, so only the switch can hide the indicator.
    /// </summary>
    [Theory]
    [InlineData("", 16f, true)]
    [InlineData("", 14f, false)]
    [InlineData("race", 29f, false)]
    [InlineData("race", 31f, true)]
    [InlineData("school", 29f, false)]
    [InlineData("school", 31f, true)]
    [InlineData("off", 40f, false)]
    [InlineData("global off", 40f, false)]
    public void A_target_hides_its_indicator_within_30_units_in_a_race_or_a_school_level_else_15(string state, float metres, bool shown)
    {
        var car = GAME_MANAGER.VHC_CAR!.Transform;
        var o = new SceneObject("BEACON");
        // Straight ahead of the car and 2 units up; the height hardly matters, as 14 ahead gives a
        // straight distance of about 14.14, still under 15.
        o.Transform.Position = car.Position + Vector3.Transform(Vector3.UnitZ, car.Rotation) * metres + Vector3.UnitY * 2f;
        var t = o.AddComponent<HudNavigationTarget>();
        GAME_MANAGER.IN_RACE_NOW = state == "race";
        AUTOSCHOOL_MANAGER.IN_SCHOOL = state == "school";
        t.ShowIndicator = state != "off";
        HudNavigation.Enabled = state != "global off";
        try
        {
            bed.Host.Step(2);
            Assert.Equal(shown, t.IndicatorShown);
        }
        finally { HudNavigation.Enabled = true; }
    }

    [Fact]
    public void A_target_out_of_view_sits_on_the_screen_edge_pointing_its_way()
    {
        var cam = Camera.Main!;
        var behind = cam.Transform.Position - Vector3.Transform(Vector3.UnitZ, cam.Transform.Rotation) * 50f
            + Vector3.Transform(Vector3.UnitX, cam.Transform.Rotation) * 20f;
        var (at, inView) = HudNavigation.Place(cam, behind);
        Assert.False(inView);
        float edge = 0.5f - HudNavigation.EdgeMargin;
        // The larger of the two offsets from the screen centre must equal the edge distance, which
        // holds on any of the four sides of the inset frame.
        Assert.True(MathF.Abs(MathF.Max(MathF.Abs(at.X - 0.5f), MathF.Abs(at.Y - 0.5f)) - edge) < 1e-3f, at.ToString());
        // behind and to the right: the arrow sits on the right half
        Assert.True(at.X > 0.5f, at.ToString());
        var ahead = cam.Transform.Position + Vector3.Transform(Vector3.UnitZ, cam.Transform.Rotation) * 30f;
        var (mid, seen) = HudNavigation.Place(cam, ahead);
        Assert.True(seen);
        Assert.InRange(mid.X, 0.45f, 0.55f);
    }
}
