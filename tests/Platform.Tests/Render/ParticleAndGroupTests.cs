/*
 * Checks particle emission, the baking of instanced meshes into cells and the drawing order of
 * screen overlays on a headless host. xUnit builds a new instance for each test, so the
 * constructor registers and boots a scene whose builder fills _ps before the test body runs, and
 * Dispose shuts the host down. The tests then move time on with the host's steps, or with Simulate
 * on the particle system alone.
 */
using System.Numerics;

namespace Yuzhny.Platform.Tests.Render;

[Collection("Host")]
public sealed class ParticleAndGroupTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private ParticleSystem _ps = null!;

    public ParticleAndGroupTests()
    {
        Scenes.Register("PFX", 63, _ =>
        {
            _ps = new SceneObject("Fx").AddComponent<ParticleSystem>();
            _ps.EmissionRate = 60;
            _ps.StartLifetime = 1f;
            _ps.StartSpeed = 2f;
            _ps.ConeAngle = 0;
        });
        _host.Boot("PFX");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// At 60 particles a second, 0.5 s gives about 30. After 2 s births and deaths balance at rate
    /// times lifetime, about 60. The last wait is 1.1 s because it must outlast the 1 s lifetime.
    /// </summary>
    [Fact]
    public void Emission_follows_rate_and_lifetime_and_the_switch_stops_new_particles()
    {
        _host.StepSeconds(0.5f);
        Assert.InRange(_ps.ParticleCount, 27, 31);
        _host.StepSeconds(1.5f);
        Assert.InRange(_ps.ParticleCount, 57, 61); // a second's worth alive at once
        _ps.EmissionEnabled = false;
        _host.StepSeconds(1.1f);
        Assert.Equal(0, _ps.ParticleCount);
        Assert.True(_ps.IsPlaying);
    }

    [Fact]
    public void Particles_fly_along_forward_and_gravity_bends_them_down()
    {
        _ps.Transform.Rotation = QuaternionExt.Euler(0, 90, 0); // forward is +x
        _ps.EmissionEnabled = false;
        _ps.GravityModifier = 1;
        _ps.Emit(1);
        // With no cone spread, speed 2 for 0.5 s puts x at 1 and leaves z at 0.
        _ps.Simulate(0.5f);
        var p = _ps.Particles[0];
        Assert.Equal(1f, p.Position.X, 2);
        Assert.True(p.Position.Y < -1f, $"{p.Position}");
        Assert.Equal(0f, p.Position.Z, 3);
    }

    [Fact]
    public void Stop_and_non_looping_duration_end_emission()
    {
        _ps.Stop(clear: true);
        Assert.Equal(0, _ps.ParticleCount);
        _host.StepSeconds(0.5f);
        Assert.Equal(0, _ps.ParticleCount);
        Assert.False(_ps.HasLife);

        _ps.Loop = false;
        _ps.Duration = 0.25f;
        _ps.Play();
        _host.StepSeconds(0.5f);
        Assert.False(_ps.IsPlaying);
        // 60 a second for 0.25 s is about 15, all still alive because 0.5 s is shorter than their
        // lifetime.
        Assert.InRange(_ps.ParticleCount, 13, 16);
        _ps.MaxParticles = 5;
        _ps.Clear();
        _ps.Emit(20);
        Assert.Equal(5, _ps.ParticleCount);
    }

    [Fact]
    public void Instanced_group_bakes_cells_and_its_bounds_cover_every_copy()
    {
        var g = new SceneObject("Trees").AddComponent<InstancedMeshGroup>();
        g.Mesh = MeshFactory.Box(1, 2, 1);
        g.CellSize = 50;
        g.Add(new Vector3(10, 0, 10), Quaternion.Identity, Vector3.One);
        g.Add(new Vector3(20, 0, 30), Quaternion.Identity, Vector3.One);
        g.Add(new Vector3(120, 0, 10), Quaternion.Identity, new Vector3(2));
        // x 10 and 20 share a cell 50 wide, while 120 falls in another.
        Assert.Equal(2, g.Cells.Count);
        Assert.Equal(3 * 24, g.Cells.Sum(c => c.Mesh.VertexCount));
        g.Transform.Position = new Vector3(0, 5, 0);
        // The smallest x is 10 - 0.5. The copy scaled by 2 gives the largest, 120 + 1, and the
        // lowest y, 5 - 2 once the group has moved up.
        var b = g.Bounds;
        Assert.Equal(9.5f, b.Min.X, 3);
        Assert.Equal(121f, b.Max.X, 3);
        Assert.Equal(3f, b.Min.Y, 3);
        g.Clear();
        Assert.Empty(g.Cells);
    }

    [Fact]
    public void Screen_overlays_draw_lower_depth_on_top_and_clear_after_the_frame()
    {
        ScreenOverlay.DrawTexture(null, Color.Black, depth: -1000);
        ScreenOverlay.DrawTexture(null, Color.Red, depth: 0);
        ScreenOverlay.DrawTexture(null, Color.Blue, depth: 0);
        // Higher depth comes first in the list, and equal depths keep the order of the calls.
        Assert.Equal([Color.Red, Color.Blue, Color.Black], ScreenOverlay.Entries.Select(e => e.Color));
        _host.Step();
        Assert.Empty(ScreenOverlay.Entries);
    }
}
