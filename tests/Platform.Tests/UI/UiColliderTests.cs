/*
 * Moves a marker about a canvas and records which contact events its collider raises against a
 * trigger zone and a solid wall. Boot builds the three objects in a row and returns them with the
 * log on the marker. Each test then sets positions or sizes and steps the host, since contacts are
 * read after a step.
 */
using System.Numerics;
using Yuzhny.Platform.UI;

namespace Yuzhny.Platform.Tests.UI;

[Collection("Host")]
public sealed class UiColliderTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly UiBuilder _ui = new();

    public void Dispose() => _host.Dispose();

    private sealed class Log : Component, IUiContactHandler
    {
        public readonly List<string> Events = new();
        public void OnUiCollisionEnter(UiCollider self, UiCollider other) => Events.Add("hit " + other.SceneObject.Name);
        public void OnUiTriggerEnter(UiCollider self, UiCollider other) => Events.Add("enter " + other.SceneObject.Name);
        public void OnUiTriggerExit(UiCollider self, UiCollider other) => Events.Add("exit " + other.SceneObject.Name);
    }

    /// <summary>
    /// Along x the marker covers -310 to -290, the zone -20 to 20 and the wall 195 to 205, so
    /// nothing touches at the start. The locals are filled by the scene builder, which has run by
    /// the time they are returned.
    /// </summary>
    private (RectTransform Mover, Log Log, SceneObject Zone, SceneObject Wall) Boot()
    {
        RectTransform mover = null!;
        Log log = null!;
        SceneObject zone = null!, wall = null!;
        Scenes.Register("UICOLLIDE", 62, _ =>
        {
            var c = _ui.Canvas();
            var m = new SceneObject("MARKER", c.SceneObject).Place(UiPlacement.Center, new Vector2(-300, 0), new Vector2(20, 20));
            m.AddComponent<UiCollider>();
            log = m.AddComponent<Log>();
            mover = m.Rect();
            zone = new SceneObject("target", c.SceneObject).Place(UiPlacement.Center, Vector2.Zero, new Vector2(40, 40));
            zone.AddComponent<UiCollider>().IsTrigger = true;
            wall = new SceneObject("WALL", c.SceneObject).Place(UiPlacement.Center, new Vector2(200, 0), new Vector2(10, 200));
            wall.AddComponent<UiCollider>();
        });
        _host.Boot("UICOLLIDE");
        _host.Step();
        return (mover, log, zone, wall);
    }

    [Fact]
    public void A_trigger_raises_enter_and_exit_once_and_a_solid_pair_a_collision_once()
    {
        var (mover, log, _, _) = Boot();
        Assert.Empty(log.Events);
        mover.AnchoredPosition = new Vector2(5, 0);
        // More steps than one, so an enter raised again on each frame of contact would show as
        // extra entries.
        _host.Step(3);
        Assert.Equal(new[] { "enter target" }, log.Events);
        mover.AnchoredPosition = new Vector2(100, 0);
        _host.Step(2);
        Assert.Equal(new[] { "enter target", "exit target" }, log.Events);
        // The marker now covers 185 to 205 and overlaps the wall.
        mover.AnchoredPosition = new Vector2(195, 0);
        _host.Step(3);
        Assert.Equal("hit WALL", log.Events[^1]);
        Assert.Equal(3, log.Events.Count);
    }

    [Fact]
    public void Hiding_one_side_ends_the_contact_and_rotation_counts()
    {
        var (mover, log, zone, _) = Boot();
        mover.AnchoredPosition = new Vector2(0, 0);
        _host.Step();
        zone.SetActive(false);
        _host.Step();
        Assert.Equal(new[] { "enter target", "exit target" }, log.Events);
        zone.SetActive(true);
        // a long thin bar turned a quarter reaches a marker above it that it missed lying flat
        mover.SizeDelta = new Vector2(200, 4);
        // Moved before the next step, so the zone coming back is not itself a contact. Lying flat
        // the bar covers y 68 to 72, above the zone's top at 20; upright it covers -30 to 170.
        mover.AnchoredPosition = new Vector2(0, 70);
        _host.Step();
        Assert.Equal(2, log.Events.Count);
        mover.Transform.LocalRotation = QuaternionExt.Euler(0, 0, 90);
        _host.Step();
        Assert.Equal("enter target", log.Events[^1]);
    }
}
