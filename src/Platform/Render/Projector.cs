using System.Numerics;

namespace Yuzhny.Platform;

/// <summary>
/// A blob shadow: a soft dark patch (or <see cref="Texture"/>) laid on the first ground-facing surface
/// along the projector's forward axis (rotation x = 90 looks straight down). Walls and steep faces
/// take no patch, nor does the object casting it (<see cref="Caster"/>), whose own surfaces are looked through.
/// </summary>
public sealed class Projector : Renderer
{
    /// <summary>Half the patch's height (its width is this times <see cref="AspectRatio"/>).</summary>
    public float OrthographicSize { get; set; } = 1f;
    public float AspectRatio { get; set; } = 1f;
    public float Distance { get; set; }
    public Color Color { get; set; } = new(0, 0, 0, 0.55f);
    /// <summary>The patch's picture; a soft round blob when null.</summary>
    public Texture2D? Texture { get; set; }

    public Vector3 Centre => Transform.Position + Transform.Forward * Distance;

    /// <summary>The object that never takes its own shadow; by default the top of the projector's hierarchy.</summary>
    public SceneObject? Caster { get; set; }

    /// <summary>How far along its forward axis the projector looks for ground.</summary>
    public float FarClip { get; set; } = 10f;

    // a surface whose normal points less upward than this is a wall, not ground
    private const float MinGroundUp = 0.5f;

    /// <summary>Where the patch lies this frame: the ground point and its normal; false when there is no ground to take it.</summary>
    public bool TryPlace(out Vector3 centre, out Vector3 normal)
    {
        centre = Centre;
        normal = -Transform.Forward;
        var world = PhysicsWorld.Current;
        if (world == null) return false;
        var caster = (Caster ?? SceneObject.Transform.Root.SceneObject).Transform;
        var body = caster.SceneObject.GetComponent<Rigidbody>();
        var dir = Transform.Forward;
        var origin = Transform.Position;
        float left = FarClip;
        for (int i = 0; i < 4 && left > 0; i++)
        {
            if (!world.Raycast(origin, dir, left, Physics.DefaultRaycastLayers, false, body, out var hit)) return false;
            var t = hit.Collider.Transform;
            if (t == caster || t.IsChildOf(caster))
            {
                // the caster's own part: look on through it
                origin = hit.Point + dir * 0.01f;
                left -= hit.Distance + 0.01f;
                continue;
            }
            if (hit.Normal.Y < MinGroundUp) return false;
            centre = hit.Point;
            normal = hit.Normal;
            return true;
        }
        return false;
    }

    public override Bounds Bounds
    {
        get
        {
            float r = OrthographicSize * MathF.Max(1f, AspectRatio);
            return new Bounds(Centre, new Vector3(r * 2));
        }
    }
}
