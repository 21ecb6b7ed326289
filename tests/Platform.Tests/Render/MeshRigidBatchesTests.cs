using System.Numerics;

namespace Yuzhny.Platform.Tests.Render;

/// <summary>
/// A moving car's panels merged per material in the car's own space: the merged mesh drawn with the
/// root's matrix must be exactly the panels where they are, parts that move on the car (a wheel) must
/// stay out, and any change to a member must stop the merged mesh standing for it.
/// </summary>
[Collection("Host")]
public sealed class MeshRigidBatchesTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly MeshRigidSets _sets = new();
    private Transform _car = null!, _hinge = null!, _wheel = null!;
    private Material _paint = null!, _chrome = null!;
    private readonly List<MeshRenderer> _panels = new();
    private MeshRenderer _tyre = null!, _badge = null!;
    private readonly List<MeshRenderer> _seen = new();
    private float _driven;

    public MeshRigidBatchesTests()
    {
        Scenes.Register("RIGID_BATCH_TEST", 74, _ =>
        {
            _paint = new Material(new Color(0.7f, 0.1f, 0.1f), "Paint");
            _chrome = new Material(new Color(0.8f, 0.8f, 0.85f), "Chrome");
            _car = new SceneObject("Car").Transform;
            var body = Part("Body", _car, new Vector3(0, 0.5f, 0), _paint);
            body.Transform.LocalScale = new Vector3(1.8f, 0.6f, 4f);
            var roof = Part("Roof", _car, new Vector3(0, 1.1f, -0.3f), _paint);
            roof.Transform.LocalRotation = QuaternionExt.Euler(8, 0, 3);
            _hinge = new SceneObject("Hinge").Transform;
            _hinge.SetParent(_car, false);
            _hinge.LocalPosition = new Vector3(0, 0.8f, 1.6f);
            _hinge.LocalRotation = QuaternionExt.Euler(-10, 0, 0);
            var bonnet = Part("Bonnet", _hinge, new Vector3(0, 0, 0.5f), _paint);
            bonnet.Transform.LocalScale = new Vector3(1.6f, 0.1f, 1f);
            _panels.AddRange([body, roof, bonnet]);
            _wheel = new SceneObject("Wheel").Transform;
            _wheel.SetParent(_car, false);
            _wheel.LocalPosition = new Vector3(0.9f, 0.3f, 1.3f);
            // painted like the body, but it turns: it must never join the body's mesh
            _tyre = Part("Tyre", _wheel, Vector3.Zero, _paint);
            _badge = Part("Badge", _car, new Vector3(0, 0.7f, 2f), _chrome);
        });
        _host.Boot("RIGID_BATCH_TEST");
        _seen.AddRange([.. _panels, _tyre, _badge]);
        Drive(MeshBatches.QuietFrames + 5);
    }

    public void Dispose() => _host.Dispose();

    private static MeshRenderer Part(string name, Transform parent, Vector3 at, Material m)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<MeshRenderer>();
        // slanted normals, so a wrong normal matrix shows under the uneven scales
        r.Mesh = MeshFactory.Sphere(0.5f, 8, 6);
        r.Material = m;
        return r;
    }

    // one frame as the window draws it: the car drives and turns, the wheel spins, every part is in view
    // (or only the body, as when the rest is out of the picture)
    private void Drive(int frames, bool bodyOnly = false)
    {
        for (int f = 0; f < frames; f++)
        {
            _driven += 0.3f;
            _car.Position = new Vector3(_driven, 0.01f * f, 2f * MathF.Sin(_driven * 0.1f));
            _car.Rotation = QuaternionExt.Euler(1f, _driven * 3f, 0.5f);
            _wheel.LocalRotation = QuaternionExt.Euler(_driven * 40f, 0, 0);
            _host.Step();
            _sets.BeginFrame(Time.Frame);
            int builds = 2;
            foreach (var r in _seen)
                if (!r.IsDestroyed && (!bodyOnly || r == _panels[0])) _sets.For(r, ref builds, null);
        }
    }

    private MeshBatches.Batch? BatchOf(MeshRenderer r) => r.RigidSet?.For(r, 0, _sets.Poses, Time.Frame);

    [Fact]
    public void Panels_of_a_moving_car_merge_in_its_space_and_wheels_stay_out()
    {
        var set = Assert.IsType<MeshRigidBatches>(_panels[0].RigidSet);
        Assert.Same(_car, set.Root);
        var b = Assert.Single(set.Batches);
        Assert.Same(_paint, b.Material);
        Assert.All(_panels, p => Assert.Same(b, BatchOf(p)));
        // the wheel spins on the car, the badge is alone in its material
        Assert.NotSame(set, _tyre.RigidSet);
        Assert.Null(BatchOf(_tyre));
        Assert.Null(BatchOf(_badge));

        // the car keeps moving: the merged mesh still stands for the panels, and drawn with the car's
        // matrix it lands exactly where each panel is drawn by itself
        Drive(10);
        Assert.All(_panels, p => Assert.Same(b, BatchOf(p)));
        var root = _car.LocalToWorld;
        Matrix4x4.Invert(root, out var rootInv);
        var rootNormal = Matrix4x4.Transpose(rootInv);
        var box = b.Box.Transformed(root);
        int at = 0;
        foreach (var p in _panels)
        {
            var mesh = p.Mesh!;
            var world = p.Transform.LocalToWorld;
            Matrix4x4.Invert(world, out var inv);
            var normal = Matrix4x4.Transpose(inv);
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                var expected = Vector3.Transform(mesh.Vertices[i], world);
                var drawn = Vector3.Transform(b.Mesh!.Vertices[at + i], root);
                Assert.True(Vector3.Distance(expected, drawn) < 1e-4f, $"{p.SceneObject.Name} vertex {i}: {drawn} instead of {expected}");
                Assert.True(box.SqrDistance(expected) < 1e-6f);
                var n = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normal));
                var dn = Vector3.Normalize(Vector3.TransformNormal(b.Mesh.Normals[at + i], rootNormal));
                Assert.True(Vector3.Dot(n, dn) > 0.9999f);
                Assert.Equal(mesh.Uvs[i], b.Mesh.Uvs[at + i]);
            }
            at += mesh.VertexCount;
        }
        Assert.Equal(_panels.Sum(p => p.Mesh!.TriangleCount), b.Mesh!.TriangleCount);
    }

    public static TheoryData<string> Changes =>
        ["bonnet opens", "panel moves", "new mesh", "edited mesh", "new material", "layer", "switched off", "destroyed", "taken off the car"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_to_a_member_breaks_its_batch_until_the_car_is_quiet_again(string change)
    {
        var merged = BatchOf(_panels[0])?.Mesh;
        Assert.NotNull(merged);
        var roof = _panels[1];
        switch (change)
        {
            case "bonnet opens": _hinge.LocalRotation = QuaternionExt.Euler(-50, 0, 0); break;
            case "panel moves": roof.Transform.LocalPosition += new Vector3(0, 0.01f, 0); break;
            case "new mesh": roof.Mesh = MeshFactory.Sphere(0.5f, 8, 6); break;
            case "edited mesh": roof.Mesh!.Tint(Color.Red); break;
            case "new material": roof.Material = _chrome; break;
            case "layer": roof.SceneObject.Layer = 5; break;
            case "switched off": roof.Enabled = false; break;
            case "destroyed": SceneObject.Destroy(roof.SceneObject); break;
            case "taken off the car": roof.Transform.SetParent(null); break;
        }
        // the changed part may be out of view: the body, drawn, must not show it as it was
        Drive(1, bodyOnly: true);
        Assert.Null(BatchOf(_panels[0]));
        Drive(1);
        // every member goes back to being drawn by itself, not just the changed one
        Assert.All(_panels, p => Assert.Null(BatchOf(p)));
        // once quiet, what is still bolted on is merged again (a part that moved on the car is first
        // taken for a moving part of its own, then found bolted on again)
        Drive(2 * MeshBatches.QuietFrames + 5);
        var again = BatchOf(_panels[0]);
        Assert.NotNull(again);
        Assert.NotSame(merged, again!.Mesh);
        Assert.Equal(change is "bonnet opens" or "panel moves" or "new mesh" or "edited mesh" ? 3 : 2, again.Members.Count);
    }

    [Fact]
    public void A_part_bolted_on_later_joins_once_the_car_is_quiet()
    {
        var merged = BatchOf(_panels[0])!.Mesh;
        var spoiler = Part("Spoiler", _car, new Vector3(0, 1f, -2f), _paint);
        _seen.Add(spoiler);
        Drive(1);
        // drawn by itself meanwhile; the panels' mesh still stands for them
        Assert.Null(BatchOf(spoiler));
        Assert.Same(merged, BatchOf(_panels[0])?.Mesh);
        Drive(MeshBatches.QuietFrames + 5);
        var again = BatchOf(spoiler);
        Assert.NotNull(again);
        Assert.Equal(4, again!.Members.Count);
    }

    [Fact]
    public void A_mirrored_part_merges_apart_from_the_others()
    {
        var mirrored = Part("Mirror L", _car, new Vector3(-1f, 1f, 1f), _paint);
        mirrored.Transform.LocalScale = new Vector3(-1, 1, 1);
        var other = Part("Mirror R", _car, new Vector3(1f, 1f, 1f), _paint);
        other.Transform.LocalScale = new Vector3(-1, 1, 1);
        _seen.AddRange([mirrored, other]);
        Drive(MeshBatches.QuietFrames + 5);
        var b = BatchOf(mirrored);
        Assert.NotNull(b);
        Assert.True(b!.Negative);
        Assert.Same(b, BatchOf(other));
        Assert.False(BatchOf(_panels[0])!.Negative);
    }
}
