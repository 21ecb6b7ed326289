/*
 * Moves an upright capsule by overlap tests and push-outs instead of forces. Move cuts the motion
 * into short pieces; after each one Resolve looks for overlaps and pushes the working position out
 * of the deepest, asking StepTop whether a side contact is a climbable edge. Flags gather over all
 * pieces, and the transform is written once, after the last. Size setters rebuild the shape other
 * bodies meet, while Resolve tests a capsule of its own made from the same radius and height.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Yuzhny.Platform;

/// <summary>
/// An upright capsule moved by code (the walking player). <see cref="Move"/> slides it along walls,
/// climbs steps up to <see cref="StepOffset"/>, stands on slopes up to <see cref="SlopeLimit"/> and
/// reports which sides touched. Gravity is the caller's. Other bodies see it as a kinematic capsule,
/// so it raises triggers and pushes loose objects.
/// </summary>
public sealed class CharacterMover : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly HashSet<Collider> _touched = new();

    public Vector3 Center { get => _center; set { if (_center == value) return; _center = value; ShapeChanged(); } }
    /// <summary>
    /// Clamped before the comparison, so setting 0 twice rebuilds only once; the minimum also keeps
    /// Move from dividing by zero.
    /// </summary>
    public float Radius { get => _radius; set { var v = MathF.Max(0.01f, value); if (_radius == v) return; _radius = v; ShapeChanged(); } }
    public float Height { get => _height; set { var v = MathF.Max(0.02f, value); if (_height == v) return; _height = v; ShapeChanged(); } }
    /// <summary>Steepest ground, in degrees, that counts as floor.</summary>
    public float SlopeLimit { get; set; } = 45f;
    public float StepOffset { get; set; } = 0.3f;
    public float SkinWidth { get; set; } = 0.01f;
    public bool IsGrounded { get; private set; }
    public CollisionFlags Flags { get; private set; }
    /// <summary>Displacement of the last move divided by the frame time.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Raised for every collider touched during a move (once per collider per move).</summary>
    public event Action<ControllerHit>? Hit;

    internal override void BuildShapes(List<(RigidBodyShape, Vector3, Quaternion)> into, Vector3 scale)
    {
        // Scale is left out here as in Resolve, so both capsules agree in size. The length is the
        // straight part only: height 2 with radius 0.5 gives 1.
        float r = _radius;
        into.Add((new CapsuleShape(r, MathF.Max(0, _height - 2 * r)), _center, Quaternion.Identity));
    }

    /// <summary>
    /// From the centre to either cap's sphere centre; 0 when the height is under twice the radius,
    /// which makes the capsule a sphere.
    /// </summary>
    private float HalfSegment => MathF.Max(0, _height * 0.5f - _radius);

    public CollisionFlags Move(Vector3 motion)
    {
        var flags = CollisionFlags.None;
        _touched.Clear();
        var world = World ?? PhysicsWorld.Current;
        var start = Transform.Position;
        // A NaN or infinite motion would spoil the position, so the move ends here and Flags,
        // IsGrounded and Velocity keep their previous values.
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z)) return flags;
        var centerOffset = Vector3.Transform(_center, Transform.Rotation);
        var pos = start + centerOffset;
        if (world != null)
        {
            float len = motion.Length();
            // Pieces of at most half a radius keep the capsule from jumping over thin walls: 1.1
            // at radius 0.5 gives 4.4, so 5 pieces of 0.22. Zero motion still gets one overlap
            // check; past the cap of 64 the pieces grow longer.
            int pieces = Math.Clamp((int)MathF.Ceiling(len / (_radius * 0.5f)), 1, 64);
            var piece = motion / pieces;
            for (int i = 0; i < pieces; i++)
            {
                pos += piece;
                Resolve(world, ref pos, ref flags, piece);
            }
        }
        else pos += motion;
        Transform.Position = pos - centerOffset;
        Flags = flags;
        // Only this move's contacts count, so a move that meets no floor clears it.
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        float dt = Time.DeltaTime;
        Velocity = dt > 0 ? (Transform.Position - start) / dt : Vector3.Zero;
        return flags;
    }

    /// <summary>Places the capsule without collision (teleport).</summary>
    public void Warp(Vector3 position) => Transform.Position = position;

    /// <summary>Looks for walkable floor just beyond a side contact, no higher than the step offset.</summary>
    private bool StepTop(PhysicsWorld world, Vector3 contact, Vector3 normal, float bottom, float cosLimit, out float top)
    {
        top = 0;
        var flat = new Vector3(-normal.X, 0, -normal.Z);
        if (flat.LengthSquared() < 1e-8f) return false;
        flat = Vector3.Normalize(flat);
        // The reversed normal leads in over the obstacle. With StepOffset 0.3 the ray starts 0.35
        // above the capsule's bottom and ends 0.05 below it.
        var probe = new Vector3(contact.X, bottom + StepOffset + 0.05f, contact.Z) + flat * 0.05f;
        if (!world.Raycast(probe, -Vector3.UnitY, StepOffset + 0.1f, Physics.DefaultRaycastLayers, false, (Collider)this, out var hit)) return false;
        if (hit.Normal.Y < cosLimit || hit.Point.Y - bottom > StepOffset) return false;
        top = hit.Point.Y;
        return true;
    }

    private void Resolve(PhysicsWorld world, ref Vector3 pos, ref CollisionFlags flags, Vector3 piece)
    {
        // Compared with a normal's Y: a limit of 45 degrees gives about 0.707, so a 30 degree
        // slope (0.866) is floor.
        float cosLimit = MathF.Cos(Math.Clamp(SlopeLimit, 0f, 90f) * MathF.PI / 180f);
        var capsule = new PhysicsWorld.CapsuleSupport(_radius, HalfSegment);
        float halfH = HalfSegment + _radius;
        bool horizontal = piece.X * piece.X + piece.Z * piece.Z > 1e-10f;
        // Leaving one contact can press into another, as in a corner, so each pass searches again
        // from the new position.
        for (int iter = 0; iter < 4; iter++)
        {
            // Doubles as the threshold: with a skin of 0.01, overlaps up to 0.001 are ignored.
            float bestDepth = SkinWidth * 0.1f;
            Vector3 bestN = default, bestP = default;
            Collider? bestC = null;
            var ext = new Vector3(_radius + SkinWidth, halfH + SkinWidth, _radius + SkinWidth);
            var box = new JBoundingBox((pos - ext).J(), (pos + ext).J());
            _candidates.Clear();
            world.J.DynamicTree.Query(_candidates, box);
            foreach (var p in _candidates)
            {
                if (p is TerrainProxy tp)
                {
                    var d = tp.Data;
                    if (tp.Owner.World != world || !d.ContainsXZ(pos.X, pos.Z) || !Physics.LayersCollide(SceneObject.Layer, tp.Owner.SceneObject.Layer)) continue;
                    var n = d.GetNormal(pos.X, pos.Z);
                    float ground = d.HeightAtWorld(pos.X, pos.Z);
                    // Distance from the capsule's lowest sphere centre to the surface plane.
                    var low = pos - Vector3.UnitY * HalfSegment;
                    // The height gap times n.Y is the distance square to the slope: 0.5 at n.Y 0.8
                    // gives 0.4, so radius 0.5 overlaps by 0.1.
                    float dist = (low.Y - ground) * n.Y;
                    float depth = _radius - dist;
                    if (depth > bestDepth)
                    {
                        bestDepth = depth;
                        bestN = n;
                        bestP = low - n * dist;
                        bestC = tp.Owner;
                    }
                    continue;
                }
                if (p is not ColliderShape cs) continue;
                var c = cs.Owner;
                if (c == this || c.IsTrigger || c.World != world) continue;
                if (!Physics.LayersCollide(SceneObject.Layer, c.SceneObject.Layer)) continue;
                if (Physics.IgnoredPairs.Count > 0 && Physics.IgnoredPairs.Contains(Physics.PairKey(this, c))) continue;
                var rb = cs.RigidBody;
                if (rb == null) continue;
                var idq = JQuaternion.Identity;
                var pj = pos.J();
                if (!NarrowPhase.MprEpa(capsule, cs, idq, rb.Orientation, pj, rb.Position, out var pA, out var pB, out var normal, out float pen)) continue;
                if (pen > bestDepth)
                {
                    var nOut = -normal.N();
                    // Skipped before bestDepth rises, so a contact without a usable direction
                    // cannot hide a shallower one.
                    if (nOut.LengthSquared() < 1e-12f) continue;
                    bestDepth = pen;
                    bestN = Vector3.Normalize(nOut);
                    bestP = pB.N();
                    bestC = c;
                }
            }
            if (bestC == null) return;
            float bottom = pos.Y - halfH;
            if (bestN.Y >= cosLimit)
            {
                flags |= CollisionFlags.Below;
                // Lifting straight up avoids sideways drift on slopes: depth 0.1 at normal Y 0.8
                // lifts 0.125. The limit of three depths holds back steeper cases.
                pos.Y += MathF.Min(bestDepth / MathF.Max(bestN.Y, 0.2f), bestDepth * 3f);
            }
            else if (bestN.Y <= -0.5f)
            {
                flags |= CollisionFlags.Above;
                pos += bestN * bestDepth;
            }
            else
            {
                float rise = bestP.Y - bottom;
                if (horizontal && rise > -SkinWidth && rise <= StepOffset && StepTop(world, bestP, bestN, bottom, cosLimit, out float top))
                {
                    // A low edge with a floor on top: step up onto it.
                    pos.Y += top - bottom + SkinWidth;
                    flags |= CollisionFlags.Below;
                }
                else
                {
                    flags |= CollisionFlags.Sides;
                    // Depth 0.08 against normal (0.8, 0.6, 0) needs 0.1 along x, because only 0.8
                    // of a sideways push leads out of the surface.
                    var flat = new Vector3(bestN.X, 0, bestN.Z);
                    if (flat.LengthSquared() < 1e-8f) flat = bestN;
                    flat = Vector3.Normalize(flat);
                    // Push out sideways only, so steep ground cannot be climbed.
                    pos += flat * (bestDepth / MathF.Max(0.2f, Vector3.Dot(flat, bestN)));
                }
            }
            if (_touched.Add(bestC))
            {
                var hit = new ControllerHit { Collider = bestC, Point = bestP, Normal = bestN, MoveDirection = piece.LengthSquared() > 0 ? Vector3.Normalize(piece) : Vector3.Zero, MoveLength = piece.Length(), Mover = this };
                // Handlers run before Move writes the transform, so a position they set is
                // overwritten when the move ends. Their exceptions are reported and the move goes
                // on, except GameCodeException, which leaves Move with the transform unwritten.
                try { Hit?.Invoke(hit); }
                catch (GameCodeException) { throw; }
                catch (Exception e) { Host.ReportError($"Mover contact of {this} failed", e); }
            }
        }
    }
}
