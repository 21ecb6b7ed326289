/*
 * Checks how a camera maps world points to pixels and back, and how cameras are ordered and chosen
 * as the main one. Each test owns a headless host, whose screen the expected values take as 1280
 * by 720, so the centre is (640, 360). Most tests build a camera directly through MakeCamera; the
 * last registers a scene and boots it, since the camera list depends on the objects in it.
 */
using System.Numerics;

namespace Yuzhny.Platform.Tests.Render;

[Collection("Host")]
public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    private static Camera MakeCamera(Vector3 pos, Quaternion rot)
    {
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        cam.Transform.Position = pos;
        cam.Transform.Rotation = rot;
        return cam;
    }

    [Fact]
    public void World_points_map_to_screen_pixels_from_the_top_left()
    {
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity);
        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        Assert.Equal(10f, centre.Z, 3);
        // Screen y grows downwards, so a point above the axis gets a y below 360.
        var rightUp = cam.WorldToScreenPoint(new Vector3(1, 1, 10));
        Assert.True(rightUp.X > 640 && rightUp.Y < 360, $"{rightUp}");
        // Z carries the signed distance along the view direction, so a point behind the camera
        // shows as negative.
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -5)).Z < 0);

        cam.Mirrored = true;
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 1, 10)).X < 640);
    }

    [Theory]
    [InlineData(640, 360)]
    [InlineData(0, 0)]
    [InlineData(1280, 720)]
    [InlineData(100, 600)]
    public void Screen_rays_pass_back_through_the_pixel_they_came_from(float x, float y)
    {
        var cam = MakeCamera(new Vector3(3, 2, -7), QuaternionExt.Euler(20, 35, 0));
        var ray = cam.ScreenPointToRay(new Vector2(x, y));
        // The ray starts on the near plane, not at the camera: its offset projected on the forward
        // axis equals NearClip.
        Assert.Equal(cam.NearClip, Vector3.Dot(ray.Origin - cam.Transform.Position, cam.Transform.Forward), 3);
        var p = ray.GetPoint(25);
        var back = cam.WorldToScreenPoint(p);
        Assert.Equal(x, back.X, 1);
        Assert.Equal(y, back.Y, 1);
        // The Z in back is the depth, which is what lets the pixel be turned back into the same
        // world point.
        Assert.True(Vector3.Distance(p, cam.ScreenToWorldPoint(back)) < 1e-3f);
    }

    [Fact]
    public void Turning_right_brings_the_plus_x_side_into_the_centre()
    {
        // a positive turn about y takes +z toward +x
        var cam = MakeCamera(Vector3.Zero, QuaternionExt.Euler(0, 90, 0));
        var p = cam.WorldToScreenPoint(new Vector3(10, 0, 0));
        Assert.Equal(640f, p.X, 2);
        Assert.True(p.Z > 0);
    }

    [Fact]
    public void Viewport_and_target_texture_set_the_pixel_rect()
    {
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity);
        cam.Viewport = new ViewRect(0.5f, 0, 0.5f, 0.5f);
        // Half of 1280 by 720 starting at x 640 gives a 640 by 360 rect, whose centre column is
        // 640 + 320 = 960.
        Assert.Equal((640f, 0f, 640f, 360f), cam.PixelRect);
        Assert.Equal(960f, cam.WorldToScreenPoint(new Vector3(0, 0, 5)).X, 2);
        cam.TargetTexture = new RenderTexture(256, 128);
        cam.Viewport = ViewRect.Full;
        // With a target texture the aspect comes from its size, 256 / 128 = 2, not from the
        // screen.
        Assert.Equal(2f, cam.Aspect, 4);
    }

    [Fact]
    public void Main_camera_is_the_first_enabled_one_tagged_MainCamera_and_cameras_sort_by_depth()
    {
        Scenes.Register("CAM_MAIN", 60, _ =>
        {
            var a = new SceneObject("A").AddComponent<Camera>();
            a.Depth = 5;
            var b = new SceneObject("B") { Tag = "MainCamera" }.AddComponent<Camera>();
            b.Depth = -1;
            var c = new SceneObject("C") { Tag = "MainCamera" }.AddComponent<Camera>();
            c.Depth = 2;
        });
        _host.Boot("CAM_MAIN");
        // Sorted by ascending depth: -1, 2, 5. A is in the list but lacks the tag, so it can't be
        // Main.
        Assert.Equal(["B", "C", "A"], Camera.AllCameras.Select(c => c.SceneObject.Name));
        Assert.Equal("B", Camera.Main!.SceneObject.Name);
        SceneObject.Find("B")!.SetActive(false);
        Assert.Equal("C", Camera.Main!.SceneObject.Name);
    }
}
