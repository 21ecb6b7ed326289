using System.Numerics;

namespace Yuzhny.Platform.Tests.Render;

/// <summary>
/// Meshes that stay put are culled from a grid instead of one by one: whatever changes their box
/// (a move of them or a parent, a new mesh, an edited mesh) must bring them back to the right answer.
/// </summary>
[Collection("Host")]
public sealed class RestingVisibilityTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private Camera _cam = null!;
    private MeshRenderer _box = null!;
    private MeshFilter _filtered = null!;
    private MeshRenderer _filteredRenderer = null!;
    private SceneObject _parent = null!;

    public RestingVisibilityTests()
    {
        Scenes.Register("REST_VIS", 62, _ =>
        {
            _cam = new SceneObject("Cam").AddComponent<Camera>();
            _cam.FarClip = 100;
            _parent = new SceneObject("Parent");
            var o = new SceneObject("Box");
            o.Transform.SetParent(_parent.Transform);
            o.Transform.Position = new Vector3(0, 0, 20);
            _box = o.AddComponent<MeshRenderer>();
            _box.Mesh = MeshFactory.Box(1, 1, 1);
            var f = new SceneObject("Filtered");
            f.Transform.Position = new Vector3(-5, 0, 20);
            _filtered = f.AddComponent<MeshFilter>();
            _filtered.Mesh = MeshFactory.Box(1, 1, 1);
            _filteredRenderer = f.AddComponent<MeshRenderer>();
        });
        _host.Boot("REST_VIS");
    }

    public void Dispose() => _host.Dispose();

    // long enough for still meshes to rest in the grid; the lists are read each frame as the window reads them
    private void Settle()
    {
        for (int i = 0; i < 20; i++)
        {
            _host.Step();
            RenderSystem.Current!.VisibleTo(_cam);
        }
    }

    public static TheoryData<string> Changes => ["move", "move parent", "new mesh", "edited mesh", "filter's new mesh", "edited filter mesh"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_resting_mesh_whose_box_changes_is_culled_where_it_is_now(string change)
    {
        Settle();
        var target = change.Contains("filter") ? _filteredRenderer : _box;
        Assert.True(target.IsVisible);

        // each change takes it out of the view, then settles and brings it back
        Apply(change, out_: true);
        _host.Step();
        Assert.False(target.IsVisible);
        Assert.DoesNotContain(target, RenderSystem.Current!.VisibleTo(_cam));
        Settle();
        Assert.False(target.IsVisible);

        Apply(change, out_: false);
        _host.Step();
        Assert.True(target.IsVisible);
        Assert.Contains(target, RenderSystem.Current!.VisibleTo(_cam));
    }

    private void Apply(string change, bool out_)
    {
        var offset = out_ ? new Vector3(0, 0, -60) : Vector3.Zero;
        switch (change)
        {
            case "move":
                _box.Transform.Position = new Vector3(0, 0, 20) + offset;
                break;
            case "move parent":
                _parent.Transform.Position = offset;
                break;
            case "new mesh":
                _box.Mesh = Shifted(offset);
                break;
            case "edited mesh":
                Edit(_box.Mesh!, offset);
                break;
            case "filter's new mesh":
                _filtered.Mesh = Shifted(offset);
                break;
            case "edited filter mesh":
                Edit(_filtered.Mesh!, offset);
                break;
        }
    }

    private static Mesh Shifted(Vector3 offset)
    {
        var m = MeshFactory.Box(1, 1, 1);
        Edit(m, offset);
        return m;
    }

    // moves the vertices to the box's place plus the offset, in place as a deforming mesh does
    private static void Edit(Mesh m, Vector3 offset)
    {
        var v = m.Vertices;
        var centre = m.Bounds.Center;
        for (int i = 0; i < v.Length; i++) v[i] += offset - centre;
        m.MarkChanged();
    }

    [Fact]
    public void Resting_meshes_keep_the_order_they_were_switched_on_in()
    {
        var extra = new List<MeshRenderer>();
        for (int i = 0; i < 5; i++)
        {
            var o = new SceneObject("Extra " + i);
            o.Transform.Position = new Vector3(i * 3 - 6, 0, 30 + 40 * (i % 2));
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = MeshFactory.Box(1, 1, 1);
            extra.Add(r);
        }
        // one moves every frame and stays in the checked list
        Settle();
        extra[2].Transform.Position += new Vector3(0, 0, 0.01f);
        _host.Step();
        var seen = RenderSystem.Current!.VisibleTo(_cam);
        var all = RenderSystem.Current!.Renderers;
        Assert.Equal(all.Where(seen.Contains), seen);
        Assert.Equal(7, seen.Count);
    }
}
