/*
 * Checks when a renderer counts as seen by a camera, and that its object is told only when that
 * answer changes. The scene puts a box 20 units ahead of a camera at the origin, with a Watcher on
 * the same object that logs the callbacks. The tests change the box or the cameras, step the host
 * so that visibility is worked out again, then compare the whole log, which also catches repeated
 * calls.
 */
using System.Numerics;

namespace Yuzhny.Platform.Tests.Render;

[Collection("Host")]
public sealed class VisibilityTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private Camera _cam = null!;
    private MeshRenderer _box = null!;
    private Watcher _watch = null!;

    private sealed class Watcher : Component
    {
        public readonly List<string> Calls = new();
        public override void OnVisible() => Calls.Add("visible");
        public override void OnInvisible() => Calls.Add("invisible");
    }

    public VisibilityTests()
    {
        Scenes.Register("VIS", 61, _ =>
        {
            _cam = new SceneObject("Cam").AddComponent<Camera>();
            _cam.FarClip = 100;
            var o = new SceneObject("Box");
            o.Transform.Position = new Vector3(0, 0, 20);
            _box = o.AddComponent<MeshRenderer>();
            _box.Mesh = MeshFactory.Box(1, 1, 1);
            _box.Material = new Material(Color.Red);
            _watch = o.AddComponent<Watcher>();
        });
        _host.Boot("VIS");
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Renderer_reports_entering_and_leaving_the_view_once_each()
    {
        _host.Step(3);
        Assert.Equal(["visible"], _watch.Calls);
        Assert.True(_box.IsVisible);
        Assert.Contains(_box, RenderSystem.Current!.VisibleTo(_cam));

        _box.Transform.Position = new Vector3(0, 0, -20); // behind
        _host.Step(2);
        Assert.Equal(["visible", "invisible"], _watch.Calls);

        _box.Transform.Position = new Vector3(0, 0, 150); // past the far clip
        _host.Step();
        // Seen from the camera this is about 71.6 degrees to the side (atan of 60/20) and about 63
        // units away, so the angle hides it and not the far clip. Going from one hidden place to
        // another must add no call; the 70 degree turn below brings the box near the centre of the
        // view.
        _box.Transform.Position = new Vector3(60, 0, 20); // off to the side
        _host.Step();
        Assert.Equal(["visible", "invisible"], _watch.Calls);

        _cam.Transform.Rotation = QuaternionExt.Euler(0, 70, 0); // turn towards it
        _host.Step();
        Assert.Equal(["visible", "invisible", "visible"], _watch.Calls);
    }

    [Fact]
    public void Culling_mask_and_disabled_parts_hide_the_renderer()
    {
        // Set before the first step, so the box has not been seen yet and no invisible call is due
        // either.
        _box.SceneObject.Layer = 29;
        _cam.CullingMask = ~(1 << 29);
        _host.Step();
        Assert.Empty(_watch.Calls);

        _cam.CullingMask = ~0;
        _host.Step();
        Assert.Equal(["visible"], _watch.Calls);

        _box.Enabled = false; // renderer off on a live object
        _host.Step();
        Assert.Equal(["visible", "invisible"], _watch.Calls);

        // Both change before the step, so the box stays hidden, now for want of an enabled camera,
        // and nothing is logged.
        _box.Enabled = true;
        _cam.Enabled = false;
        _host.Step();
        Assert.Equal(["visible", "invisible"], _watch.Calls);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void Any_of_several_cameras_keeps_it_visible()
    {
        var second = new SceneObject("Cam2").AddComponent<Camera>();
        second.Transform.Position = new Vector3(0, 0, 40);
        second.Transform.Rotation = QuaternionExt.Euler(0, 180, 0);
        _host.Step();
        // The second camera looks back at the box from z = 40, so turning the first one away still
        // leaves a viewer and causes no callback.
        _cam.Transform.Rotation = QuaternionExt.Euler(0, 180, 0);
        _host.Step();
        Assert.Equal(["visible"], _watch.Calls);
        Assert.Contains(_box, RenderSystem.Current!.VisibleTo(second));
        Assert.DoesNotContain(_box, RenderSystem.Current!.VisibleTo(_cam));
    }
}
