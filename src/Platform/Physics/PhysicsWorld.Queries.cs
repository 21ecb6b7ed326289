/*
 * Answers ray, sphere-sweep and overlap questions about the physics world and tells Jitter2 which
 * shape pairs may touch. Tree queries store their mask, trigger flag and ignored body in the
 * shared _q fields, because the filter callbacks take no extra arguments; a query must therefore
 * set them before searching, and two cannot run at once on one world. Directions are scaled to
 * unit length first, so the lambda that comes back is a distance. Sphere sweeps and overlaps skip
 * terrain in the tree and test it separately afterwards. The support structs describe query
 * volumes to the narrow phase.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Yuzhny.Platform;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private int _qMask;
    private bool _qTriggers;
    private Rigidbody? _qIgnore;
    private Collider? _qIgnoreCollider;
    /// <summary>
    /// Replaces an infinite maxDistance in searches that go through the tree.
    /// </summary>
    private const float FarAway = 1e6f;

    private bool RayPreFilter(IDynamicTreeProxy p)
    {
        if (p is ColliderShape cs) return Accept(cs.Owner);
        // Terrain answers only to the layer mask and the world check; the trigger flag and both
        // ignore fields do not apply to it.
        if (p is TerrainProxy tp) return (_qMask & (1 << tp.Owner.SceneObject.Layer)) != 0 && tp.Owner.World == this;
        return false;
    }

    /// <summary>
    /// The mask holds one bit per layer: a collider on layer 3 passes only when bit 8 (1 &lt;&lt;
    /// 3) is set. Without an ignored body, colliders that have no body pass too.
    /// </summary>
    private bool Accept(Collider c) =>
        c.World == this
        && (_qMask & (1 << c.SceneObject.Layer)) != 0
        && (_qTriggers || !c.IsTrigger)
        && (_qIgnore == null || c.Owner != _qIgnore)
        && c != _qIgnoreCollider;

    private DynamicTree.SweepCastFilterPre? _sweepPreCache;
    /// <summary>
    /// Terrain is left out of the sweep because SphereCast asks each terrain itself. The delegate
    /// is built on first use and kept, so later casts do not allocate another.
    /// </summary>
    private DynamicTree.SweepCastFilterPre _sweepPre => _sweepPreCache ??= p => p is ColliderShape && RayPreFilter(p);

    // A sphere that starts inside a shape (the walker's own capsule) does not hit it.
    private static readonly DynamicTree.SweepCastFilterPost s_sweepPost = r => r.Normal.LengthSquared() > 0 && r.Lambda > 0;

    // Hits on shapes that contain the ray's origin report no normal: those are skipped, as the Parts expect.
    private static readonly DynamicTree.RayCastFilterPost s_rayPost = r => r.Normal.LengthSquared() > 0;

    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, Collider ignore, out RaycastHit hit)
    {
        _qIgnoreCollider = ignore;
        // The ignored collider travels in a field, so it is cleared even when the cast throws;
        // otherwise later queries would go on skipping it.
        try { return Raycast(origin, direction, maxDistance, layerMask, hitTriggers, (Rigidbody?)null, out hit); }
        finally { _qIgnoreCollider = null; }
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, Rigidbody? ignore, out RaycastHit hit)
    {
        hit = default;
        float len = direction.Length();
        // Written as !(maxDistance > 0) so that NaN is turned away along with zero and negatives.
        // A near-zero direction has to stop here, before the division.
        if (len < 1e-9f || !(maxDistance > 0)) return false;
        var d = direction / len;
        _qMask = layerMask;
        _qTriggers = hitTriggers;
        _qIgnore = ignore;
        float max = float.IsFinite(maxDistance) ? maxDistance : FarAway;
        bool ok = J.DynamicTree.RayCast(origin.J(), d.J(), max, _rayPre, s_rayPost, out var proxy, out var normal, out float lambda);
        _qIgnore = null;
        if (!ok || proxy == null) return false;
        // The pre-filter lets through only these two proxy types, so the cast holds.
        var col = proxy is ColliderShape cs ? cs.Owner : ((TerrainProxy)proxy).Owner;
        hit = new RaycastHit { Point = origin + d * lambda, Normal = Vector3.Normalize(normal.N()), Distance = lambda, Collider = col };
        return true;
    }

    /// <summary>
    /// Tests one collider's shapes directly, without the tree, so no layer mask, trigger flag or
    /// ignore rule applies. A collider of another world is a miss.
    /// </summary>
    internal bool RaycastOne(Collider c, Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-9f || !(maxDistance > 0) || c.World != this) return false;
        var d = direction / len;
        float max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        var o = origin.J();
        var dj = d.J();
        bool found = false;
        float best = max;
        JVector bestNormal = default;
        void Try(IRayCastable rc)
        {
            // best starts at the maximum distance and shrinks with each hit, so this one
            // comparison drops both hits out of range and hits behind a nearer one. A zero normal
            // means the ray began inside the shape.
            if (!rc.RayCast(o, dj, out var n, out float lambda) || n.LengthSquared() == 0 || lambda > best) return;
            best = lambda;
            bestNormal = n;
            found = true;
        }
        if (c is TerrainCollider t) { if (t.Proxy != null) Try(t.Proxy); }
        else foreach (var s in c.Shapes) Try(s);
        if (!found) return false;
        hit = new RaycastHit { Point = origin + d * best, Normal = Vector3.Normalize(bestNormal.N()), Distance = best, Collider = c };
        return true;
    }

    internal RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers)
    {
        float len = direction.Length();
        if (len < 1e-9f) return [];
        var d = direction / len;
        float max = float.IsFinite(maxDistance) ? maxDistance : FarAway;
        _qMask = layerMask;
        _qTriggers = hitTriggers;
        _qIgnore = null;
        _proxyBuffer.Clear();
        // This query takes no length and only gathers candidates, so the loop below applies the
        // filter, casts against each shape and drops hits beyond max.
        J.DynamicTree.Query(_proxyBuffer, origin.J(), d.J());
        var hits = new List<RaycastHit>();
        var seen = new HashSet<Collider>();
        var o = origin.J();
        var dj = d.J();
        foreach (var p in _proxyBuffer)
        {
            if (!RayPreFilter(p) || p is not IRayCastable rc) continue;
            if (!rc.RayCast(o, dj, out var n, out float lambda) || lambda > max || n.LengthSquared() == 0) continue;
            var col = p is ColliderShape cs ? cs.Owner : ((TerrainProxy)p).Owner;
            var h = new RaycastHit { Point = origin + d * lambda, Normal = Vector3.Normalize(n.N()), Distance = lambda, Collider = col };
            if (seen.Add(col)) hits.Add(h);
            else
            {
                // A mesh collider is many shapes: keep its nearest.
                int i = hits.FindIndex(x => x.Collider == col);
                // With hits at 7 and then 4 on the same collider, the entry at 7 is overwritten,
                // leaving one hit per collider.
                if (hits[i].Distance > lambda) hits[i] = h;
            }
        }
        _proxyBuffer.Clear();
        hits.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return hits.ToArray();
    }

    internal bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, out RaycastHit hit)
    {
        hit = default;
        float len = direction.Length();
        // Without a radius the sweep is just a ray. A near-zero direction also goes this way, and
        // Raycast returns false for it.
        if (len < 1e-9f || radius <= 0) return Raycast(origin, direction, maxDistance, layerMask, hitTriggers, (Rigidbody?)null, out hit);
        var d = direction / len;
        float max = float.IsFinite(maxDistance) ? maxDistance : FarAway;
        _qMask = layerMask;
        _qTriggers = hitTriggers;
        _qIgnore = null;
        bool found = false;
        var o = origin.J();
        var dj = d.J();
        if (J.DynamicTree.SweepCastSphere(radius, o, dj, max, _sweepPre, s_sweepPost,
                out var proxy, out _, out var pB, out var normal, out float lambda) && proxy is ColliderShape cs)
        {
            var nrm = normal.LengthSquared() > 0 ? Vector3.Normalize(normal.N()) : -d;
            // The reported normal must face against the motion: moving down (0,-1,0) with a normal
            // of (0,-1,0) gives a dot of 1, so it becomes (0,1,0).
            if (Vector3.Dot(nrm, d) > 0) nrm = -nrm;
            hit = new RaycastHit { Point = pB.N(), Normal = nrm, Distance = lambda, Collider = cs.Owner };
            found = true;
        }
        foreach (var t in Terrains)
        {
            if ((layerMask & (1 << t.SceneObject.Layer)) == 0) continue;
            // Terrain is searched only as far as the best hit so far: after a shape hit at 4,
            // ground at 6 is out of reach. On a tie the earlier hit stays.
            float limit = found ? hit.Distance : max;
            if (t.SphereCast(origin, radius, d, limit, out var th) && (!found || th.Distance < hit.Distance))
            {
                hit = th;
                found = true;
            }
        }
        return found;
    }

    internal Collider[] OverlapSphere(Vector3 center, float radius, int layerMask, bool hitTriggers)
    {
        var sphere = new SphereSupport(radius);
        var box = new JBoundingBox((center - new Vector3(radius)).J(), (center + new Vector3(radius)).J());
        var list = Overlap(sphere, JQuaternion.Identity, center.J(), box, layerMask, hitTriggers);
        // Terrain counts as touched when the sphere's lowest point is at or below the ground under
        // its centre: centre height 5 and radius 2 reach ground at 3.5, since 3 <= 3.5. Only that
        // one column is sampled.
        foreach (var t in Terrains)
            if ((layerMask & (1 << t.SceneObject.Layer)) != 0 && t.Data != null && t.Data.ContainsXZ(center.X, center.Z)
                && center.Y - radius <= t.Data.HeightAtWorld(center.X, center.Z))
                list.Add(t);
        return list.ToArray();
    }

    internal Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask, bool hitTriggers)
    {
        var support = new BoxSupport(Vector3.Abs(halfExtents));
        var m = Matrix4x4.CreateFromQuaternion(orientation);
        var e = Vector3.Abs(halfExtents);
        // Half-size of the upright box around the turned one, for the tree search. Each matrix
        // column gives one world axis: half extents (1,2,3) turned 90 degrees about Y give
        // (3,2,1).
        var ext = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        var box = new JBoundingBox((center - ext).J(), (center + ext).J());
        var list = Overlap(support, orientation.J(), center.J(), box, layerMask, hitTriggers);
        foreach (var t in Terrains)
            if ((layerMask & (1 << t.SceneObject.Layer)) != 0 && t.Data != null && t.Data.ContainsXZ(center.X, center.Z)
                && center.Y - ext.Y <= t.Data.HeightAtWorld(center.X, center.Z))
                list.Add(t);
        return list.ToArray();
    }

    /// <summary>
    /// The tree finds candidates by bounding box, then the narrow phase tests the real shapes.
    /// Terrain never enters this list, so callers add it themselves.
    /// </summary>
    private List<Collider> Overlap<T>(T support, JQuaternion ori, JVector pos, JBoundingBox box, int layerMask, bool hitTriggers) where T : ISupportMappable
    {
        _qMask = layerMask;
        _qTriggers = hitTriggers;
        _qIgnore = null;
        _proxyBuffer.Clear();
        J.DynamicTree.Query(_proxyBuffer, box);
        var result = new List<Collider>();
        foreach (var p in _proxyBuffer)
        {
            // A collider already found is skipped before the costly test, so one made of many
            // shapes is listed once.
            if (p is not ColliderShape cs || !Accept(cs.Owner) || result.Contains(cs.Owner)) continue;
            var rb = cs.RigidBody;
            if (rb == null) continue;
            if (NarrowPhase.Overlap(support, cs, ori, rb.Orientation, pos, rb.Position)) result.Add(cs.Owner);
        }
        _proxyBuffer.Clear();
        return result;
    }

    internal readonly struct SphereSupport(float radius) : ISupportMappable
    {
        public void SupportMap(in JVector direction, out JVector result)
        {
            float l = direction.Length();
            // A support map returns the farthest surface point along a direction: radius 2 and
            // direction (0,3,0) give (0,2,0). For a near-zero direction any surface point will do,
            // and this avoids dividing by zero.
            result = l > 1e-12f ? direction * (radius / l) : new JVector(radius, 0, 0);
        }

        public void GetCenter(out JVector point) => point = JVector.Zero;
    }

    internal readonly struct BoxSupport(Vector3 half) : ISupportMappable
    {
        /// <summary>
        /// The farthest point of a box is a corner, chosen by the sign of each component. The half
        /// extents must not be negative, which is why OverlapBox takes their absolute values.
        /// </summary>
        public void SupportMap(in JVector d, out JVector result) =>
            result = new JVector(d.X >= 0 ? half.X : -half.X, d.Y >= 0 ? half.Y : -half.Y, d.Z >= 0 ? half.Z : -half.Z);

        public void GetCenter(out JVector point) => point = JVector.Zero;
    }

    /// <summary>
    /// An upright capsule along its local Y axis. halfLength runs from the centre to the middle of
    /// a cap, so radius 0.5 and halfLength 1 reach 1.5 upward.
    /// </summary>
    internal readonly struct CapsuleSupport(float radius, float halfLength) : ISupportMappable
    {
        public void SupportMap(in JVector d, out JVector result)
        {
            float l = d.Length();
            var n = l > 1e-12f ? d * (1f / l) : new JVector(0, -1, 0);
            result = n * radius + new JVector(0, d.Y >= 0 ? halfLength : -halfLength, 0);
        }

        public void GetCenter(out JVector point) => point = JVector.Zero;
    }

    /// <summary>Decides which shape pairs Jitter2 tests; terrain pairs make their own contacts here.</summary>
    private sealed class PairFilter(PhysicsWorld world) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            // Collide's result becomes the filter's answer. Terrain against terrain is turned
            // down, since the other side must be a ColliderShape.
            if (a is TerrainProxy ta) return b is ColliderShape sb && ta.Collide(world, sb);
            if (b is TerrainProxy tb) return a is ColliderShape sa && tb.Collide(world, sa);
            if (a is not ColliderShape ca || b is not ColliderShape cb) return false;
            var A = ca.Owner;
            var B = cb.Owner;
            // Triggers get no contacts from the solver; RunTriggerPass finds their overlaps on its
            // own.
            if (A.IsTrigger || B.IsTrigger) return false;
            // Shapes of one body must not push each other apart. The null check keeps two
            // colliders without a body from counting as the same one.
            if (A.Owner != null && A.Owner == B.Owner) return false;
            if (!Physics.LayersCollide(A.SceneObject.Layer, B.SceneObject.Layer)) return false;
            // Refusing the pair here does not remove contacts that already exist; EndPair does
            // that through DropContacts.
            if (Physics.IgnoredPairs.Count > 0 && Physics.IgnoredPairs.Contains(Physics.PairKey(A, B))) return false;
            return true;
        }
    }
}
