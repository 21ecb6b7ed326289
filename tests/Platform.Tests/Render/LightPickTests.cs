/*
 * Checks which lamps win when more compete than a frame has slots for. The constructor lowers the
 * static RenderSystem.MaxLights to four, then boots a scene of named lamps in front of a camera.
 * The tests call PickLights and compare names, changing priorities through the _lights dictionary.
 * Dispose puts the limit back.
 */
using System.Numerics;

namespace Yuzhny.Platform.Tests.Render;

[Collection("Host")]
public sealed class LightPickTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private Camera _cam = null!;
    private readonly Dictionary<string, Light> _lights = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the limit as it was before
    /// being lowered to four.
    /// </summary>
    private readonly int _slots = RenderSystem.MaxLights;

    public LightPickTests()
    {
        // four slots, so the five lamps below must compete for them
        RenderSystem.MaxLights = 4;
        Scenes.Register("LIGHTS", 62, _ =>
        {
            _cam = new SceneObject("Cam").AddComponent<Camera>();
            _cam.FarClip = 100;
            // two head spots ahead of the camera, brake lamps and a reversing lamp nearer to it, a glow-only lamp nearest
            Add("HEAD_L", new Vector3(-1, 0, 6), LightType.Spot, priority: 1);
            Add("HEAD_R", new Vector3(1, 0, 6), LightType.Spot, priority: 1);
            Add("BRAKE_L", new Vector3(-1, 0, 2), LightType.Point);
            Add("BRAKE_R", new Vector3(1, 0, 2), LightType.Point);
            Add("REVERSE", new Vector3(0, 0, 2.5f), LightType.Point);
            Add("PARK", new Vector3(0, 0, 1), LightType.Point, glow: true);
            Add("FAR", new Vector3(0, 0, 500), LightType.Point);
        });
        _host.Boot("LIGHTS");
    }

    /// <summary>
    /// Lamps are kept by name so that a test can change one after boot. All get range 10, so FAR at
    /// 500 can't reach inside the far clip of 100.
    /// </summary>
    private void Add(string name, Vector3 at, LightType type, int priority = 0, bool glow = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var l = o.AddComponent<Light>();
        l.Type = type;
        l.Priority = priority;
        l.GlowOnly = glow;
        l.Range = 10;
        _lights[name] = l;
    }

    public void Dispose()
    {
        _host.Dispose();
        // The limit is static and would otherwise carry over into later tests.
        RenderSystem.MaxLights = _slots;
    }

    [Fact]
    public void A_frame_lights_eight_lamps_by_default() => Assert.Equal(8, _slots);

    [Fact]
    public void Priority_lights_take_the_first_slots_then_the_nearest_and_glow_lamps_none()
    {
        var picked = new List<Light>();
        int n = RenderSystem.Current!.PickLights(_cam, picked);
        Assert.Equal(4, n);
        var names = picked.Take(n).Select(l => l.SceneObject.Name).ToList();
        // Left and right lamps are equally far from the camera, so each pair is sorted by name
        // before comparing.
        Assert.Equal(new[] { "HEAD_L", "HEAD_R" }, names.Take(2).OrderBy(x => x));
        Assert.Equal(new[] { "BRAKE_L", "BRAKE_R" }, names.Skip(2).OrderBy(x => x));
        Assert.DoesNotContain(picked, l => l.GlowOnly || l.SceneObject.Name == "FAR");

        // without priority the brake and reversing lamps, nearer the camera, push the head lamps out
        _lights["HEAD_L"].Priority = _lights["HEAD_R"].Priority = 0;
        RenderSystem.Current.PickLights(_cam, picked);
        // Distances are about 2.2 for the brake lamps, 2.5 for the reversing lamp and 6.1 for the
        // head lamps: three slots go to the nearer ones and one is left for a head lamp.
        Assert.Single(picked.Take(4), l => l.SceneObject.Name.StartsWith("HEAD"));
        Assert.Contains(picked.Take(4), l => l.SceneObject.Name == "REVERSE");
    }
}
