/*
 * Checks the world map: opening it on foot or from the car's phone, panning, zooming, placing
 * marks and closing it again. Bed boots a main scene with the wanted region, zoom and settings,
 * and offers Open and MarkAt as the common steps of the tests. Opening slows time, mutes sound and
 * turns fog off, and HIDE_MAP has to undo this. Much of the state is static or kept in the store,
 * so it is set up before the boot or read back through the same statics.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.Phone;

[Collection("Host")]
public class WorldMapTests
{
    /// <summary>
    /// Owns one booted scene per test; the using declarations dispose of it even when a check
    /// fails.
    /// </summary>
    sealed class Bed : IDisposable
    {
        public readonly MainTestBed Main = new();
        public readonly GAME_MANAGER Gm;
        public readonly GLOBAL_MAP Map;
        public readonly PHONE_MANAGER Phone;

        public Bed(bool region = false, int zoom = 0, Action<RecordingStore>? seed = null)
        {
            // A static switch, so it is written for every bed and a value from an earlier test
            // cannot carry over. Like the store values, it must be set before Boot.
            MainScene.WithRegion = region;
            Main.Store.SetInt("ZOOM_GM", zoom);
            seed?.Invoke(Main.Store);
            Gm = Main.Boot();
            Map = Gm.GetComponent<GLOBAL_MAP>()!;
            Phone = Gm.GetComponent<PHONE_MANAGER>()!;
            Main.Host.Step();
        }

        public HeadlessHost Host => Main.Host;
        /// <summary>
        /// Relative to the camera's parent, the same frame in which the limits and the pan
        /// distances are checked.
        /// </summary>
        public Vector3 CamLocal => Map.MAP_CAM!.Transform.LocalPosition;

        public void OnFoot()
        {
            if (GAME_MANAGER.IN_CAR) Gm.QUIT_CAR(false);
            Host.Step(2);
        }

        /// <summary>
        /// Takes the player's two ways in: the M key when walking, the phone when driving. The
        /// player is first put on foot or into the car, whichever the way needs.
        /// </summary>
        public void Open(bool onFoot)
        {
            if (onFoot)
            {
                OnFoot();
                Host.TapKey(Key.M);
            }
            else
            {
                if (!GAME_MANAGER.IN_CAR) Gm.ENTER_CAR(false);
                Phone.OPEN_PHONE();
                Host.Step();
                Phone.OPEN_MAP();
            }
            Host.Step();
        }

        /// <summary>Arms a mark and releases the pointer over a world point (the map camera is orthographic).</summary>
        public void MarkAt(Vector3 world)
        {
            Map.CREATE_MARK();
            // A mark is not placeable right after CREATE_MARK; without this wait the click would
            // be ignored.
            Host.StepRealSeconds(0.15f);
            var screen = Map.MAP_CAM!.WorldToScreenPoint(world);
            Host.MouseMove(new Vector2(screen.X, screen.Y));
            Host.Click();
            Host.Step(2);
        }

        public SceneObject[] Marks => SceneObject.FindAllWithTag("MARK");

        public void Dispose() => Main.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void M_closes_the_map_in_the_region_on_foot_and_in_the_car(bool onFoot)
    {
        using var b = new Bed(region: true);
        b.Open(onFoot);
        Assert.True(b.Map.Enabled);
        b.Host.TapKey(Key.M);
        b.Host.Step(2);
        Assert.False(b.Map.Enabled);
        Assert.False(MainTestBed.Shown(b.Map.GLOBAL_MAP_CONTENT));
        // A walker gets the locked mouse look back, while in the car the cursor stays free.
        Assert.Equal(onFoot, Input.CursorLocked);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Opens_on_foot_with_M_and_from_the_phone_then_pans_and_marks_alike(bool onFoot)
    {
        using var b = new Bed();
        b.Open(onFoot);
        Assert.True(b.Map.Enabled);
        Assert.True(MainTestBed.Shown(b.Map.GLOBAL_MAP_CONTENT));
        Assert.Equal(0.001f, Time.TimeScale, 5);
        // muted: the main loop's fade runs at the map's time scale
        Assert.InRange(AudioListener.Volume, 0f, 0.02f);
        Assert.False(RenderSettings.FogEnabled);
        var icon = onFoot ? b.Map.PLAYER_ICON2! : b.Map.PLAYER_ICON!;
        var who = onFoot ? b.Gm.PLAYER_MAN_REF!.Transform.Position : GAME_MANAGER.VHC_CAR!.Transform.Position;
        Assert.True(icon.ActiveInHierarchy);
        // The icon takes X and Z from the walker or the car but has a fixed height of 47.
        Assert.Equal(new Vector3(who.X, 47f, who.Z), icon.Transform.Position);
        Assert.Equal(onFoot, MainTestBed.Shown(b.Map.PLAYER_ICON2) && !MainTestBed.Shown(b.Map.PLAYER_ICON));
        Assert.Equal(788f, b.CamLocal.Y);

        // D pans east by 8 units a frame, whatever the frame time
        var before = b.CamLocal;
        b.Host.KeyDown(Key.D);
        b.Host.Step(3);
        b.Host.KeyUp(Key.D);
        b.Host.Step();
        // Three frames at 8 units make 24; the upper bound leaves room for a fourth frame, 32,
        // around the key's release.
        Assert.InRange(b.CamLocal.X - before.X, 23.9f, 32.1f);
        Assert.Equal(before.Z, b.CamLocal.Z, 3);

        // The ground point straight below the camera, which is certain to be in view.
        var target = b.Map.MAP_CAM!.Transform.Position with { Y = 0f };
        b.MarkAt(target);
        var mark = Assert.Single(b.Marks);
        Assert.InRange(Vector2.Distance(new Vector2(mark.Transform.Position.X, mark.Transform.Position.Z), new Vector2(target.X, target.Z)), 0f, 2f);
        Assert.Equal(0.5f, mark.Transform.Position.Y, 2);
        Assert.True(MainTestBed.Shown(b.Map.DELETE_MARK_OBJ));
        // Placing the mark uses up the arming, so another tap would not place a second one.
        Assert.False(b.Map.MARK);

        b.Map.HIDE_MAP();
        Assert.False(b.Map.Enabled);
        // 1.1 is the game's normal time scale, not 1.
        Assert.Equal(1.1f, Time.TimeScale, 5);
        Assert.False(MainTestBed.Shown(b.Map.GLOBAL_MAP_CONTENT));
        Assert.True(RenderSettings.FogEnabled);
        Assert.Equal(onFoot, b.Gm.PLAYER_MAN_REF!.ActiveInHierarchy);
    }

    [Fact]
    public void During_a_race_the_map_does_not_open()
    {
        using var b = new Bed();
        GAME_MANAGER.IN_RACE_NOW = true;
        b.Map.SHOW_MAP();
        Assert.False(b.Map.Enabled);
        Assert.False(MainTestBed.Shown(b.Map.GLOBAL_MAP_CONTENT));
    }

    /// <summary>
    /// Step 0 is the closest view and 3 the widest, so PLUS lowers the number and MINUS raises it.
    /// At an end the matching button is off, and calling its method anyway changes nothing.
    /// </summary>
    [Theory]
    [InlineData(0, "100%", false, true)]
    [InlineData(3, "25%", true, false)]
    public void Zoom_stops_at_its_ends(int zoom, string label, bool plus, bool minus)
    {
        using var b = new Bed(zoom: zoom);
        b.Open(false);
        Assert.Equal(label, b.Map.ZOOM_TXT!.Value);
        Assert.Same(b.Map.CAMS[zoom], b.Map.MAP_CAM);
        Assert.Equal(plus, b.Map.PLUS_BTN!.Interactable);
        Assert.Equal(minus, b.Map.MINUS_BTN!.Interactable);
        var at = b.CamLocal;
        if (zoom == 0) b.Map.PLUS(); else b.Map.MINUS();
        Assert.Equal(zoom, b.Map.ZOOM);
        Assert.Equal(label, b.Map.ZOOM_TXT.Value);
        Assert.Equal(plus, b.Map.PLUS_BTN.Interactable);
        // one step the other way: the next camera takes the place and the step is kept
        if (zoom == 0) b.Map.MINUS(); else b.Map.PLUS();
        int next = zoom == 0 ? 1 : 2;
        Assert.Equal(next, Store.GetInt("ZOOM_GM"));
        Assert.Same(b.Map.CAMS[next], b.Map.MAP_CAM);
        Assert.False(b.Map.CAMS[zoom]!.SceneObject.ActiveSelf);
        // The new camera takes over the old one's local position, so zooming does not shift the
        // view.
        Assert.Equal(at, b.CamLocal);
        Assert.True(b.Map.PLUS_BTN.Interactable && b.Map.MINUS_BTN.Interactable);
    }

    [Fact]
    public void The_tap_that_arms_placing_places_nothing_and_a_tap_on_the_interface_keeps_it_armed()
    {
        using var b = new Bed();
        b.Open(false);
        var centre = new Vector2(640f, 360f);
        b.Host.MouseMove(centre);
        // The click follows at once, as the tap on the button itself would, and must not count as
        // choosing a place.
        b.Map.CREATE_MARK();
        b.Host.Click();
        b.Host.Step(2);
        Assert.Empty(b.Marks);
        Assert.True(MainTestBed.Shown(b.Map.CR_MARK_TUT));
        Assert.False(b.Map.CR_MARK_BTN!.SceneObject.ActiveSelf);
        b.Host.StepRealSeconds(0.15f);
        Assert.True(b.Map.MARK);

        // a release on the zoom panel places nothing and leaves the joystick area off
        var zoom = b.Map.ZOOM_TXT!.RectTransform.ScreenRect.Center;
        b.Host.MouseMove(zoom);
        b.Host.Click();
        b.Host.Step(2);
        Assert.Empty(b.Marks);
        Assert.True(b.Map.MARK);
        Assert.False(b.Map.JOY_CANVAS!.Enabled);

        b.Map.CANCEL_MARK();
        Assert.True(b.Map.JOY_CANVAS.Enabled);
        Assert.False(b.Map.MARK);
        Assert.True(b.Map.CR_MARK_BTN.SceneObject.ActiveSelf);
        // The same click on the open map as before, but after cancelling there is nothing armed to
        // place.
        b.Host.MouseMove(centre);
        b.Host.Click();
        b.Host.Step(2);
        Assert.Empty(b.Marks);
    }

    [Fact]
    public void The_car_reaches_a_mark_the_walker_does_not()
    {
        using var b = new Bed();
        b.Open(false);
        var car = GAME_MANAGER.VHC_CAR!;
        var at = car.Transform.Position + new Vector3(0f, 0f, 60f);
        b.MarkAt(at with { Y = 0f });
        b.Map.HIDE_MAP();
        var mark = Assert.Single(b.Marks);

        b.OnFoot();
        // Puts the walker right on the mark; it must survive, since arriving on foot does not
        // count.
        b.Gm.PLAYER!.Transform.Position = mark.Transform.Position with { Y = 0f };
        b.Host.StepFixed(3);
        Assert.Single(b.Marks);

        // Moves the walker well away first, so that what removes the mark next can only be the
        // car.
        b.Gm.PLAYER!.Transform.Position = car.Transform.Position + new Vector3(0f, 0f, -30f);
        b.Host.StepFixed(2);
        car.Transform.Position = mark.Transform.Position with { Y = 0.6f };
        b.Host.StepFixed(3);
        // Gives the removal and the notification a second of frames before they are looked for.
        b.Host.StepSeconds(1f);
        Assert.Empty(b.Marks);
        Assert.Single(SceneObject.FindObjectsOfType<NOTIFICATION>(), n => n.TXT_MAIN?.Value == "Destination point has been reached!");
    }

    /// <summary>
    /// The car stands far outside the limits on either side. Opening and SHOW_PLAYER stop at
    /// slightly different places: for the first row X ends at -1214 on opening and at -1223 after
    /// SHOW_PLAYER.
    /// </summary>
    [Theory]
    [InlineData(-2000f, -2000f, -1214f, -1753f, -1223f, -1756f)]
    [InlineData(900f, 900f, -189f, -494f, -190f, -494f)]
    public void The_camera_keeps_within_its_limits(float x, float z, float openX, float openZ, float showX, float showZ)
    {
        using var b = new Bed();
        var anchor = b.Map.MAP_CAM!.Transform.Parent!.Position;
        var car = GAME_MANAGER.VHC_CAR!;
        // Placed relative to the camera's parent, so the offsets compare directly with the local
        // position.
        car.Transform.Position = new Vector3(anchor.X + x, 1f, anchor.Z + z);
        b.Host.StepFixed(1);
        b.Open(false);
        Assert.Equal(new Vector3(openX, 788f, openZ), b.CamLocal);
        b.Map.SHOW_PLAYER();
        Assert.Equal(new Vector3(showX, 788f, showZ), b.CamLocal);
    }

    /// <summary>
    /// One frame moves the camera by 8 times the axis: 0.5 gives 4 and 10 gives 80. Beyond 10
    /// either way the input is dropped whole, not cut back to 10.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 4f)]
    [InlineData(10f, 0f, 80f)]
    [InlineData(10.5f, 0f, 0f)]
    [InlineData(-11f, 0f, 0f)]
    public void Joystick_axes_beyond_ten_are_noise(float ax, float ay, float moved)
    {
        using var b = new Bed();
        b.Open(false);
        b.Map.SHOW_PLAYER();
        var before = b.CamLocal;
        b.Map.JOY!.inputVector = new Vector2(ax, ay);
        b.Host.Step();
        b.Map.JOY.inputVector = Vector2.Zero;
        Assert.Equal(moved, b.CamLocal.X - before.X, 2);
    }

    /// <summary>
    /// With the lock on the rate is 30 and vsync is off, even if the VSYNC setting is 1. Without
    /// the lock VSYNC decides.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 60, 0)]
    [InlineData(1, 0, 60, 1)]
    [InlineData(1, 1, 30, 0)]
    [InlineData(0, 1, 30, 0)]
    public void Closing_sets_the_frame_rate_with_the_fps_lock_over_vsync(int vsync, int fpsLock, int fps, int vsyncCount)
    {
        using var b = new Bed(seed: s =>
        {
            s.SetInt("VSYNC", vsync);
            s.SetInt("FPS_LOCK", fpsLock);
        });
        b.Open(false);
        Assert.Equal((60, 0), (Yuzhny.Platform.Screen.TargetFrameRate, Yuzhny.Platform.Screen.VSyncCount));
        // A value that neither the open map nor any row uses, so a later 60 or 30 must have been
        // written by HIDE_MAP.
        Yuzhny.Platform.Screen.TargetFrameRate = 45;
        b.Map.HIDE_MAP();
        Assert.Equal(vsyncCount, Yuzhny.Platform.Screen.VSyncCount);
        // With vsync on and no lock only the vsync count is checked, not the target rate.
        if (vsync == 0 || fpsLock == 1) Assert.Equal(fps, Yuzhny.Platform.Screen.TargetFrameRate);
    }

    [Fact]
    public void A_click_on_a_known_place_of_the_region_marks_it_within_a_few_metres_and_the_flat_picture_follows_the_car()
    {
        using var b = new Bed(region: true, zoom: 1);
        // icons stand at 47 over ground that stays below them
        Assert.True(Yuzhny.Game.World.Region.RegionPlan.Default.Terrain.Heights.Max() < 47f);
        b.Open(false);
        var point = SceneObject.FindObjectsOfType<REAL_ESTATE_POINT>(true).Single(p => p.INDEX == 1).Transform.Parent!.Position;
        // bring the place into view, then tap on its map icon
        b.Map.MAP_CAM!.Transform.Position = new Vector3(point.X, 788f, point.Z + 40f);
        // Aims at height 47, where the icons stand; the mark itself must still land on the ground,
        // at most 1.5 above the place.
        b.MarkAt(new Vector3(point.X, 47f, point.Z));
        var mark = Assert.Single(b.Marks);
        var p = mark.Transform.Position;
        Assert.InRange(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(point.X, point.Z)), 0f, 3f);
        Assert.InRange(p.Y - point.Y, 0f, 1.5f);

        // the legend's picture: the car's marker sits on the pixel that shows the car's place
        b.Map.OPEN_LEGEND();
        var car = GAME_MANAGER.VHC_CAR!.Transform.Position;
        // Sets the frame counter so that the two steps carry it past 800 before the marker is
        // read.
        Time.Frame = 799;
        b.Host.Step();
        b.Host.Step();
        // Lays out the interface again so that the rectangles read below match the marker's new
        // position.
        UiSystem.Instance!.Rebuild();
        var marker = SceneObject.FindObjectOfType<PLAYER_POSITION>()!;
        var frame = marker.Transform.Parent!.Parent!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        var at = marker.MAP_POS!.ScreenRect.Center;
        var t = Yuzhny.Game.World.Region.RegionPlan.Default.Terrain;
        float maxX = t.MinX + t.SizeX, maxZ = t.MinZ + t.SizeZ;
        // The picture is turned against the world: its width runs along Z and its height along X,
        // both from the largest value down. A car at maxZ would sit at 0 across the frame, one at
        // MinZ at 1.
        Assert.Equal((maxZ - car.Z) / t.SizeZ, (at.X - frame.X) / frame.Width, 2);
        Assert.Equal((maxX - car.X) / t.SizeX, (at.Y - frame.Y) / frame.Height, 2);
    }
}
