using System.Numerics;

namespace Yuzhny.Platform.Tests.Render;

/// <summary>
/// Resting meshes of a grid cell merged by material: the merged mesh must be exactly its members in
/// world space, and it must stop standing for them the moment any of them changes.
/// </summary>
[Collection("Host")]
public sealed class MeshBatchesTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private Camera _cam = null!;
    private Material _stone = null!, _wood = null!;
    private readonly List<MeshRenderer> _houses = new();
    private MeshRenderer _lone = null!, _glass = null!;

    public MeshBatchesTests()
    {
        Scenes.Register("BATCH_TEST", 63, _ =>
        {
            _cam = new SceneObject("Cam").AddComponent<Camera>();
            _cam.FarClip = 200;
            _stone = new Material(new Color(0.6f, 0.6f, 0.6f), "Stone");
            _wood = new Material(new Color(0.5f, 0.3f, 0.1f), "Wood");
            var places = new[] { new Vector3(4, 0, 10), new Vector3(12, 1, 20), new Vector3(20, 0, 30) };
            for (int i = 0; i < places.Length; i++)
            {
                var o = new SceneObject("House " + i);
                o.Transform.Position = places[i];
                o.Transform.Rotation = QuaternionExt.Euler(0, 30 * i, 0);
                o.Transform.LocalScale = new Vector3(1 + i, 2, 1);
                var r = o.AddComponent<MeshRenderer>();
                // slanted normals, so a wrong normal matrix shows under the uneven scale
                r.Mesh = MeshFactory.Sphere(1.5f, 8, 6);
                r.Material = _stone;
                _houses.Add(r);
            }
            _lone = Place("Shed", new Vector3(8, 0, 14), _wood);
            _glass = Place("Window", new Vector3(16, 0, 24), new Material(new Color(1, 1, 1, 0.4f)) { Transparent = true });
        });
        _host.Boot("BATCH_TEST");
        // long enough for the still meshes to rest in the grid; the window reads the lists every frame
        for (int i = 0; i < 20; i++) Step();
    }

    public void Dispose() => _host.Dispose();

    private static MeshRenderer Place(string name, Vector3 at, Material m)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Box(1, 1, 1);
        r.Material = m;
        return r;
    }

    private void Step()
    {
        _host.Step();
        RenderSystem.Current!.VisibleTo(_cam);
    }

    private MeshBatches Built()
    {
        var cell = _houses[0].Cell!;
        Assert.All(_houses, h => Assert.Same(cell, h.Cell));
        var set = new MeshBatches(cell, Time.Frame);
        Assert.True(set.NeedsBuild(Time.Frame));
        set.Build(Time.Frame);
        return set;
    }

    [Fact]
    public void Members_sharing_a_material_merge_into_one_mesh_in_world_space()
    {
        var set = Built();
        var b = Assert.Single(set.Batches);
        Assert.Same(_stone, b.Material);
        Assert.All(_houses, h => Assert.Same(b, set.For(h, 0, Time.Frame)));
        // alone in its material, or blended: drawn by itself
        Assert.Null(set.For(_lone, 0, Time.Frame));
        Assert.Null(set.For(_glass, 0, Time.Frame));

        var merged = b.Mesh!;
        int at = 0;
        foreach (var h in _houses)
        {
            var mesh = h.Mesh!;
            var world = h.Transform.LocalToWorld;
            Matrix4x4.Invert(world, out var inv);
            var normal = Matrix4x4.Transpose(inv);
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                var p = Vector3.Transform(mesh.Vertices[i], world);
                Assert.True(Vector3.Distance(p, merged.Vertices[at + i]) < 1e-4f);
                // the box it is culled and sorted by holds all of it
                Assert.True(b.Box.SqrDistance(p) < 1e-6f);
                var expected = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normal));
                Assert.True(Vector3.Dot(expected, Vector3.Normalize(merged.Normals[at + i])) > 0.9999f);
                Assert.Equal(mesh.Uvs[i], merged.Uvs[at + i]);
            }
            at += mesh.VertexCount;
        }
        Assert.Equal(_houses.Sum(h => h.Mesh!.TriangleCount), merged.TriangleCount);
    }

    public static TheoryData<string> Changes =>
        ["move", "new mesh", "edited mesh", "new material", "material turns transparent", "layer", "switched off", "destroyed"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_to_a_member_breaks_the_batch_until_the_cell_is_merged_again(string change)
    {
        var set = Built();
        var h = _houses[1];
        switch (change)
        {
            case "move": h.Transform.Position += new Vector3(0.5f, 0, 0); break;
            case "new mesh": h.Mesh = MeshFactory.Sphere(1.5f, 8, 6); break;
            case "edited mesh": h.Mesh!.Tint(Color.Red); break;
            case "new material": h.Material = _wood; break;
            case "material turns transparent": _stone.Color = _stone.Color with { A = 0.5f }; break;
            case "layer": h.SceneObject.Layer = 5; break;
            case "switched off": h.Enabled = false; break;
            case "destroyed": SceneObject.Destroy(h.SceneObject); break;
        }
        Step();
        // every member goes back to being drawn by itself, not just the changed one
        Assert.All(_houses, x => Assert.Null(set.For(x, 0, Time.Frame)));
        Assert.False(set.NeedsBuild(Time.Frame));
        WaitForRebuild(set);
        // what still rests unchanged is merged again
        if (change != "material turns transparent")
            Assert.NotNull(set.For(_houses[0], 0, Time.Frame));
    }

    // the window asks every frame it draws the cell; a moved member rests again on the way
    private void WaitForRebuild(MeshBatches set)
    {
        int frames = 0;
        while (!set.NeedsBuild(Time.Frame))
        {
            Step();
            Assert.True(++frames <= MeshBatches.QuietFrames + 20, "the cell was never merged again");
        }
        Assert.True(frames >= MeshBatches.QuietFrames - 1);
        set.Build(Time.Frame);
    }

    [Fact]
    public void A_member_that_keeps_changing_is_left_out_of_later_merges()
    {
        var set = Built();
        var h = _houses[1];
        for (int round = 0; round < MeshBatches.RestlessAfter; round++)
        {
            h.Mesh!.Tint(round == 0 ? Color.Red : Color.Blue);
            Step();
            Assert.Null(set.For(h, 0, Time.Frame));
            WaitForRebuild(set);
        }
        Assert.Null(set.For(h, 0, Time.Frame));
        Assert.NotNull(set.For(_houses[0], 0, Time.Frame));
        Assert.Equal(2, set.Batches[0].Members.Count);
    }

    // stands in for the window: keeps what it was given, counts what is still held
    private sealed class Uploads : MeshBatches.IUploader
    {
        public readonly HashSet<Mesh> Live = new();
        public object Upload(MeshBatches.MergeBuffers merged)
        {
            var copy = merged.ToMesh();
            Live.Add(copy);
            return copy;
        }
        public void Release(object uploaded) => Assert.True(Live.Remove((Mesh)uploaded), "released twice or never uploaded");
    }

    [Fact]
    public void A_window_gets_the_merged_geometry_and_every_copy_back_when_the_batch_goes()
    {
        var cpu = Built().Batches[0].Mesh!;
        var uploads = new Uploads();
        var set = new MeshBatches(_houses[0].Cell!, Time.Frame);
        Assert.True(set.NeedsBuild(Time.Frame));
        set.Build(Time.Frame, uploads);
        var b = Assert.Single(set.Batches);
        // no copy kept on the CPU; the window's is the same geometry
        Assert.Null(b.Mesh);
        var gpu = Assert.IsType<Mesh>(b.Uploaded);
        Assert.Equal(cpu.Vertices, gpu.Vertices);
        Assert.Equal(cpu.Normals, gpu.Normals);
        Assert.Equal(cpu.Indices, gpu.Indices);
        Assert.Equal(cpu.Bounds, b.Box);
        Assert.Equal(cpu.VertexCount, b.VertexCount);

        // broken and merged again: the old copy is handed back
        _houses[1].Transform.Position += new Vector3(0.5f, 0, 0);
        Step();
        Assert.Null(set.For(_houses[0], 0, Time.Frame));
        for (int i = 0; i < 200 && !set.NeedsBuild(Time.Frame); i++) Step();
        set.Build(Time.Frame, uploads);
        Assert.Single(uploads.Live);
        Assert.Same(uploads.Live.Single(), set.Batches[0].Uploaded);
        set.Release(uploads);
        Assert.Empty(uploads.Live);
    }
}
