using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Yuzhny.Platform;

public sealed partial class PhysicsWorld
{
    private sealed class PairRec
    {
        public Collider A = null!, B = null!;
        public long SeenStep = -1;
        public bool Reported;
        public bool Alive = true;
        public Vector3 ImpulseOnB;
        public Vector3 RelVelAB;
        public int PointCount;
        public readonly Vector3[] Points = new Vector3[4];
        public readonly float[] Depths = new float[4];
        /// <summary>Points from A toward B.</summary>
        public Vector3 Normal;
    }

    private readonly Dictionary<(long, long), PairRec> _collisionPairs = new();
    private readonly Dictionary<(long, long), PairRec> _triggerPairs = new();
    private readonly List<IDynamicTreeProxy> _proxyBuffer = new();
    private List<(PairRec rec, int kind)> _events = new();
    private List<(PairRec rec, int kind)> _dispatch = new();
    private readonly List<(long, long)> _deadKeys = new();
    private Collider[] _triggerSnapshot = new Collider[16];
    // per snapshot entry: where its body's colliders end, and whether it searches this pass
    private int[] _groupEnd = new int[16];
    private bool[] _looks = new bool[16];

    private const int Enter = 0, Stay = 1, Exit = 2;

    // ================= collisions =================

    private void BeginContactStep()
    {
        foreach (var rec in _collisionPairs.Values)
        {
            rec.ImpulseOnB = Vector3.Zero;
            rec.PointCount = 0;
        }
    }

    private Collider? ColliderOfShape(ulong id)
    {
        if (ByShapeId.TryGetValue(id, out var c)) return c;
        foreach (var t in Terrains)
            if (t.OwnsId(id)) return t;
        return null;
    }

    /// <summary>Sums the contact impulses of one sub-step into the pair records.</summary>
    private void AccumulateContacts()
    {
        foreach (var rb in Bodies)
        {
            var body = rb.Body!;
            if (rb.IsKinematic || !body.IsActive) continue;
            foreach (var arb in body.Contacts)
            {
                var other = arb.Body1 == body ? arb.Body2 : arb.Body1;
                // A pair of two dynamic bodies is seen from both; take it once.
                if (other.Tag is Rigidbody orb && !orb.IsKinematic && orb.Body != null && other.IsActive && other.RigidBodyId < body.RigidBodyId) continue;
                ref var cd = ref arb.Handle.Data;
                uint usage = cd.UsageMask;
                if ((usage & ContactData.MaskContactAll) == 0) continue;
                var ca = ColliderOfShape(cd.Key.Key1);
                var cb = ColliderOfShape(cd.Key.Key2);
                if (ca == null || cb == null) continue;
                var key = Physics.PairKey(ca, cb);
                if (!_collisionPairs.TryGetValue(key, out var rec))
                {
                    rec = NewPair(ca, cb);
                    _collisionPairs[key] = rec;
                }
                if (rec.SeenStep != StepCount)
                {
                    rec.SeenStep = StepCount;
                    rec.RelVelAB = PreStepVelocity(arb.Body1) - PreStepVelocity(arb.Body2);
                    if (rec.A != ca) rec.RelVelAB = -rec.RelVelAB;
                }
                bool flipped = rec.A != ca;
                var p1 = arb.Body1.Position;
                rec.PointCount = 0;
                for (int k = 0; k < 4; k++)
                {
                    if ((usage & (1u << k)) == 0) continue;
                    ref var c = ref Pick(ref cd, k);
                    var n = c.Normal.N();
                    var imp = n * c.Impulse;
                    rec.ImpulseOnB += flipped ? -imp : imp;
                    rec.Normal = flipped ? -n : n;
                    rec.Points[rec.PointCount] = (p1 + c.RelativePosition1).N();
                    rec.Depths[rec.PointCount] = 0f;
                    rec.PointCount++;
                }
            }
        }
    }

    private static ref ContactData.Contact Pick(ref ContactData cd, int k)
    {
        switch (k)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    private static bool Asleep(Collider c) => c.Owner is { Body: { } b } && !b.IsActive;

    private static Vector3 PreStepVelocity(JBody b) => b.Tag is Rigidbody rb && rb.Body == b ? rb.PreStepVelocity : b.Velocity.N();

    private void DeliverCollisions()
    {
        _events.Clear();
        _deadKeys.Clear();
        foreach (var (key, rec) in _collisionPairs)
        {
            if (rec.SeenStep == StepCount)
            {
                _events.Add((rec, rec.Reported ? Stay : Enter));
                rec.Reported = true;
            }
            else if (Asleep(rec.A) || Asleep(rec.B))
            {
                // A sleeping body keeps its contacts; it just stops reporting stay.
            }
            else
            {
                _deadKeys.Add(key);
                if (rec.Reported) _events.Add((rec, Exit));
                rec.Alive = false;
            }
        }
        foreach (var k in _deadKeys) _collisionPairs.Remove(k);
        (_events, _dispatch) = (_dispatch, _events);
        _events.Clear();
        foreach (var (rec, kind) in _dispatch)
        {
            if (kind != Exit && !rec.Alive) continue;
            SendCollision(rec, kind);
        }
        Retire(_dispatch);
        _dispatch.Clear();
    }

    private void SendCollision(PairRec rec, int kind)
    {
        int slot = CollisionSlot + kind;
        // Most components never listen for stays: skip building reports nobody reads.
        bool toA = Listens(rec.A, slot), toB = Listens(rec.B, slot);
        if (toA) Send(rec.A, slot, null, MakeCollision(rec, true));
        if (toB) Send(rec.B, slot, null, MakeCollision(rec, false));
    }

    private static Collision MakeCollision(PairRec rec, bool forA)
    {
        var self = forA ? rec.A : rec.B;
        var other = forA ? rec.B : rec.A;
        var pts = new ContactPoint[rec.PointCount];
        // The normal points toward the receiver.
        var n = forA ? -rec.Normal : rec.Normal;
        for (int i = 0; i < pts.Length; i++)
            pts[i] = new ContactPoint { Point = rec.Points[i], Normal = n, Separation = -rec.Depths[i], ThisCollider = self, OtherCollider = other };
        return new Collision
        {
            Collider = other,
            ThisCollider = self,
            Contacts = pts,
            Impulse = forA ? -rec.ImpulseOnB : rec.ImpulseOnB,
            RelativeVelocity = forA ? rec.RelVelAB : -rec.RelVelAB,
        };
    }

    // ================= triggers =================

    private JBoundingBox[] _passBoxes = new JBoundingBox[16];
    private JBoundingBox[] _movedBoxes = new JBoundingBox[16];
    private static int s_layout;

    /// <summary>Colliders were added, removed, rebuilt or re-layered, or the collision rules changed: the next trigger pass looks everywhere.</summary>
    internal static void LayoutChanged() => s_layout++;

    private bool Near(in JBoundingBox box, int moved)
    {
        for (int i = 0; i < moved; i++)
        {
            ref var b = ref _movedBoxes[i];
            if (box.Min.X <= b.Max.X && box.Max.X >= b.Min.X && box.Min.Y <= b.Max.Y && box.Max.Y >= b.Min.Y
                && box.Min.Z <= b.Max.Z && box.Max.Z >= b.Min.Z) return true;
        }
        return false;
    }

    private static bool IsMobile(Collider c) => c.Owner != null || c.MovedByTransform || c is CharacterMover;

    /// <summary>
    /// Finds trigger overlaps from the moving side: every collider of a body (asleep or not), every
    /// collider moved by code and every walker looks for triggers around it (or, when it is a trigger,
    /// for anything around it). Two colliders that never move never report each other.
    /// </summary>
    private void RunTriggerPass()
    {
        if (Triggers.Count == 0 && _triggerPairs.Count == 0) return;
        int count = 0;
        foreach (var rb in Bodies) count += rb.Colliders.Count;
        count += _mobileStatics.Count;
        if (_triggerSnapshot.Length < count)
        {
            _triggerSnapshot = new Collider[count * 2];
            _groupEnd = new int[count * 2];
            _looks = new bool[count * 2];
        }
        int k = 0;
        foreach (var rb in Bodies)
        {
            int start = k;
            foreach (var c in rb.Colliders) _triggerSnapshot[k++] = c;
            for (int i = start; i < k; i++) _groupEnd[i] = k;
        }
        foreach (var c in _mobileStatics)
        {
            _groupEnd[k] = k + 1;
            _triggerSnapshot[k++] = c;
        }
        long step = StepCount;
        if (Triggers.Count > 0)
        {
            int layout = s_layout;
            if (_passBoxes.Length < k) _passBoxes = new JBoundingBox[k * 2];
            // What moved since the last pass, and where each one is now.
            int moved = 0;
            for (int i = 0; i < k; i++)
            {
                var m = _triggerSnapshot[i];
                if (m.World != this || m.Shapes.Count == 0) continue;
                m.GetWorldBounds(out var min, out var max);
                var box = new JBoundingBox(min.J(), max.J());
                _passBoxes[i] = box;
                var body = (m.Owner?.Body ?? m.StaticBody)!;
                bool still = m.PassStep == step - 1 && Same(body.Position, m.PassPos) && Same(body.Orientation, m.PassRot);
                m.PassPos = body.Position;
                m.PassRot = body.Orientation;
                if (still) continue;
                m.MovedStep = step;
                if (_movedBoxes.Length <= moved) Array.Resize(ref _movedBoxes, moved * 2 + 8);
                _movedBoxes[moved++] = box;
            }
            // One search of the tree per body, around all its colliders that look; each collider then takes the hits
            // that touch its own box. The tree lists its hits in one fixed order whatever the box, so each collider
            // meets the same candidates in the same order as a search of its own would give.
            for (int g = 0; g < k;)
            {
                int end = _groupEnd[g];
                bool any = false;
                var union = default(JBoundingBox);
                for (int i = g; i < end; i++)
                {
                    var m = _triggerSnapshot[i];
                    _looks[i] = false;
                    if (m.World != this || m.Shapes.Count == 0) continue;
                    // A collider that has not moved, with nothing that moved near it and nothing added, removed or
                    // re-layered anywhere since the last step, overlaps what it overlapped then: its pairs are kept
                    // below and it need not look (it could find nothing new).
                    bool quiet = m.MovedStep != step && m.PassLayout == layout && !Near(_passBoxes[i], moved);
                    m.PassStep = step;
                    m.PassLayout = layout;
                    if (quiet)
                    {
                        m.SkippedStep = step;
                        continue;
                    }
                    _looks[i] = true;
                    if (any) JBoundingBox.CreateMerged(union, _passBoxes[i], out union);
                    else union = _passBoxes[i];
                    any = true;
                }
                if (any)
                {
                    _proxyBuffer.Clear();
                    J.DynamicTree.Query(_proxyBuffer, union);
                    for (int i = g; i < end; i++)
                        if (_looks[i]) FindTriggerPairs(_triggerSnapshot[i], _passBoxes[i], end - g > 1);
                    // the search's hits go: kept, they would hold the last scene's colliders through the next
                    _proxyBuffer.Clear();
                }
                for (int i = g; i < end; i++) _triggerSnapshot[i] = null!;
                g = end;
            }
        }
        else Array.Clear(_triggerSnapshot, 0, k);
        _events.Clear();
        _deadKeys.Clear();
        foreach (var (key, rec) in _triggerPairs)
        {
            // kept for a collider that did not look, unless the other one moved (its own look decides then)
            if (rec.SeenStep != step && (rec.A.SkippedStep == step || rec.B.SkippedStep == step)
                && rec.A.MovedStep != step && rec.B.MovedStep != step)
                rec.SeenStep = step;
            if (rec.SeenStep == StepCount)
            {
                _events.Add((rec, rec.Reported ? Stay : Enter));
                rec.Reported = true;
            }
            else
            {
                _deadKeys.Add(key);
                rec.Alive = false;
                _events.Add((rec, Exit));
            }
        }
        foreach (var dead in _deadKeys) _triggerPairs.Remove(dead);
        // Callbacks may end pairs (and so fill the list again): deliver from a second list.
        (_events, _dispatch) = (_dispatch, _events);
        _events.Clear();
        foreach (var (rec, kind) in _dispatch)
        {
            if (kind != Exit && !rec.Alive) continue;
            SendTrigger(rec, kind);
        }
        Retire(_dispatch);
        _dispatch.Clear();
    }

    /// <summary>The pairs a collider that looks makes with the search's hits around its box.</summary>
    private void FindTriggerPairs(Collider m, in JBoundingBox box, bool shared)
    {
        foreach (var p in _proxyBuffer)
        {
            if (p is not ColliderShape cs) continue;
            // the tree's own test for a hit, against this collider's box alone
            if (shared && JBoundingBox.Disjoint(cs.WorldBoundingBox, box)) continue;
            var other = cs.Owner;
            if (!m.IsTrigger && !other.IsTrigger) continue;
            if (other == m || other.World != this) continue;
            if (other.Owner != null && other.Owner == m.Owner) continue;
            if (!Physics.LayersCollide(m.SceneObject.Layer, other.SceneObject.Layer)) continue;
            var key = Physics.PairKey(m, other);
            if (Physics.IgnoredPairs.Count > 0 && Physics.IgnoredPairs.Contains(key)) continue;
            if (_triggerPairs.TryGetValue(key, out var rec) && rec.SeenStep == StepCount) continue;
            var trigger = other.IsTrigger ? other : m;
            var visitor = trigger == m ? other : m;
            if (!Overlaps(trigger, visitor)) continue;
            if (rec == null)
            {
                rec = NewPair(trigger, visitor);
                _triggerPairs[key] = rec;
            }
            rec.SeenStep = StepCount;
        }
    }

    private static bool Overlaps(Collider a, Collider b)
    {
        foreach (var sa in a.Shapes)
        {
            var ba = sa.RigidBody;
            if (ba == null) continue;
            foreach (var sb in b.Shapes)
            {
                var bb = sb.RigidBody;
                if (bb == null || JBoundingBox.Disjoint(sa.WorldBoundingBox, sb.WorldBoundingBox)) continue;
                if (Inside(sb, bb, sa, ba) || Inside(sa, ba, sb, bb)) return true;
                if (NarrowPhase.Overlap(sa, sb, ba.Orientation, bb.Orientation, ba.Position, bb.Position)) return true;
            }
        }
        return false;
    }

    // Well inside is inside whatever the narrow phase's own tolerance.
    private const float InsideMargin = 0.01f;

    /// <summary>
    /// True when the shape lies well inside a box shape, as a car inside a zone mostly does: the full
    /// overlap test would say the same at many times the cost.
    /// </summary>
    private static bool Inside(ColliderShape inner, JBody innerBody, ColliderShape box, JBody boxBody)
    {
        if (box.OriginalShape is not BoxShape bs) return false;
        inner.CalculateBoundingBox(innerBody.Orientation, innerBody.Position, out var bounds);
        var c = (bounds.Min.N() + bounds.Max.N()) * 0.5f;
        var e = (bounds.Max.N() - bounds.Min.N()) * 0.5f;
        // the box's frame in the world: our shapes' transformations are plain rotations
        var q = boxBody.Orientation;
        var t = box.Transformation;
        var d = c - (boxBody.Position + JVector.Transform(box.Translation, q)).N();
        var half = bs.Size.N() * 0.5f;
        return WithinAlong(JVector.UnitX, t, q, d, e, half.X)
            && WithinAlong(JVector.UnitY, t, q, d, e, half.Y)
            && WithinAlong(JVector.UnitZ, t, q, d, e, half.Z);
    }

    private static bool WithinAlong(JVector unit, in JMatrix t, in JQuaternion q, Vector3 d, Vector3 e, float half)
    {
        var axis = JVector.Transform(JVector.Transform(unit, t), q).N();
        float reach = MathF.Abs(axis.X) * e.X + MathF.Abs(axis.Y) * e.Y + MathF.Abs(axis.Z) * e.Z;
        return MathF.Abs(Vector3.Dot(axis, d)) + reach <= half - InsideMargin;
    }

    private void SendTrigger(PairRec rec, int kind)
    {
        int slot = TriggerSlot + kind;
        Send(rec.A, slot, rec.B, null);
        Send(rec.B, slot, rec.A, null);
    }

    // ================= delivery =================

    private const int TriggerSlot = 0, CollisionSlot = 3;
    private static readonly string[] s_callbackNames =
    [
        nameof(Component.OnTriggerEnter), nameof(Component.OnTriggerStay), nameof(Component.OnTriggerExit),
        nameof(Component.OnCollisionEnter), nameof(Component.OnCollisionStay), nameof(Component.OnCollisionExit),
    ];
    private static readonly Dictionary<Type, int> s_overrides = new();
    private const int WorkedOut = 1 << 30;

    /// <summary>Bit i set: the type overrides callback i (see <see cref="s_callbackNames"/>).</summary>
    private static int CallbacksOf(Component c)
    {
        int bits = c.PhysicsCallbacks;
        if (bits == 0) c.PhysicsCallbacks = bits = OverridesOf(c.GetType()) | WorkedOut;
        return bits;
    }

    private static int OverridesOf(Type t)
    {
        lock (s_overrides)
        {
            if (s_overrides.TryGetValue(t, out int bits)) return bits;
            bits = 0;
            for (int i = 0; i < s_callbackNames.Length; i++)
            {
                var m = t.GetMethod(s_callbackNames[i], [i < CollisionSlot ? typeof(Collider) : typeof(Collision)]);
                if (m != null && m.DeclaringType != typeof(Component)) bits |= 1 << i;
            }
            s_overrides[t] = bits;
            return bits;
        }
    }

    private static bool Listens(Collider self, int slot)
    {
        if (ObjectListens(self.SceneObject, slot)) return true;
        var rbObj = self.Owner?.SceneObject;
        return rbObj != null && rbObj != self.SceneObject && ObjectListens(rbObj, slot);
    }

    private static bool ObjectListens(SceneObject obj, int slot)
    {
        if (obj == null || obj.IsDestroyed) return false;
        var l = ListenersOf(obj);
        if ((l.Slots & (1 << slot)) == 0) return false;
        foreach (var c in l.Components)
            if (!c.IsDestroyed && (CallbacksOf(c) & (1 << slot)) != 0) return true;
        return false;
    }

    /// <summary>The object's listening components, built again only when its component list has changed.</summary>
    private static PhysicsListeners ListenersOf(SceneObject obj)
    {
        var list = obj.Components;
        int n = list.Count;
        var last = n > 0 ? list[n - 1] : null;
        var l = obj.PhysicsListeners;
        if (l != null && l.Count == n && l.Last == last) return l;
        int slots = 0, k = 0;
        foreach (var c in list)
        {
            if (c.IsDestroyed) continue;
            int bits = CallbacksOf(c) & ~WorkedOut;
            if (bits == 0) continue;
            slots |= bits;
            k++;
        }
        var arr = k == 0 ? PhysicsListeners.None : new Component[k];
        k = 0;
        foreach (var c in list)
            if (!c.IsDestroyed && (CallbacksOf(c) & ~WorkedOut) != 0) arr[k++] = c;
        // a new object rather than an edited one: a delivery running over the old array is left as it began
        obj.PhysicsListeners = l = new PhysicsListeners { Count = n, Last = last, Slots = slots, Components = arr };
        return l;
    }

    /// <summary>Delivers to every component of the collider's object, and of its body's object when that differs.</summary>
    private static void Send(Collider self, int slot, Collider? other, Collision? collision)
    {
        var obj = self.SceneObject;
        SendTo(obj, slot, other, collision);
        var rbObj = self.Owner?.SceneObject;
        if (rbObj != null && rbObj != obj) SendTo(rbObj, slot, other, collision);
    }

    private static void SendTo(SceneObject obj, int slot, Collider? other, Collision? collision)
    {
        if (obj == null || obj.IsDestroyed) return;
        var l = ListenersOf(obj);
        if ((l.Slots & (1 << slot)) == 0) return;
        // Callbacks may add or remove components (or nest more callbacks): the array stays as it was.
        var listeners = l.Components;
        for (int i = 0; i < listeners.Length; i++)
        {
            var c = listeners[i];
            if (c.IsDestroyed || (CallbacksOf(c) & (1 << slot)) == 0) continue;
            try
            {
                switch (slot)
                {
                    case 0: c.OnTriggerEnter(other!); break;
                    case 1: c.OnTriggerStay(other!); break;
                    case 2: c.OnTriggerExit(other!); break;
                    case 3: c.OnCollisionEnter(collision!); break;
                    case 4: c.OnCollisionStay(collision!); break;
                    default: c.OnCollisionExit(collision!); break;
                }
            }
            catch (GameCodeException) { throw; }
            catch (Exception e) { Host.ReportError($"Physics callback of {c} failed", e); }
        }
    }

    // ================= ending pairs now =================

    /// <summary>Ends every contact of a collider at once (it is being disabled or destroyed).</summary>
    private void EndAllPairsOf(Collider c)
    {
        EndPairs(_triggerPairs, c, null, trigger: true);
        EndPairs(_collisionPairs, c, null, trigger: false);
    }

    private void EndCollisionPairsOf(Collider c) => EndPairs(_collisionPairs, c, null, trigger: false);

    internal void EndPair(Collider a, Collider b)
    {
        EndPairs(_triggerPairs, a, b, trigger: true);
        EndPairs(_collisionPairs, a, b, trigger: false);
        DropContacts(a, b);
    }

    private readonly List<Arbiter> _dropBuffer = new();

    private static JBody? BodyOf(Collider c) => c.Owner?.Body ?? c.StaticBody ?? (c as TerrainCollider)?.Proxy?.Body;

    /// <summary>
    /// Jitter2 keeps solving contacts it already has even after the pair filter turns the pair down,
    /// so a pair ignored while touching (a trailer hitched against the car) is let go here.
    /// </summary>
    private void DropContacts(Collider a, Collider b)
    {
        if (_disposed) return;
        var body = BodyOf(a) ?? BodyOf(b);
        if (body == null) return;
        _dropBuffer.Clear();
        foreach (var arb in body.Contacts)
        {
            ref var cd = ref arb.Handle.Data;
            var ca = ColliderOfShape(cd.Key.Key1);
            var cb = ColliderOfShape(cd.Key.Key2);
            if ((ca == a && cb == b) || (ca == b && cb == a)) _dropBuffer.Add(arb);
        }
        foreach (var arb in _dropBuffer) J.Remove(arb);
        _dropBuffer.Clear();
    }

    private void EndPairs(Dictionary<(long, long), PairRec> pairs, Collider c, Collider? only, bool trigger)
    {
        if (pairs.Count == 0) return;
        List<PairRec>? ended = null;
        foreach (var (key, rec) in pairs)
        {
            if (rec.A != c && rec.B != c) continue;
            if (only != null && rec.A != only && rec.B != only) continue;
            (ended ??= new()).Add(rec);
        }
        if (ended == null) return;
        foreach (var rec in ended)
        {
            pairs.Remove(Physics.PairKey(rec.A, rec.B));
            rec.Alive = false;
        }
        foreach (var rec in ended)
        {
            if (trigger) SendTrigger(rec, Exit);
            else if (rec.Reported) SendCollision(rec, Exit);
        }
        _retired.AddRange(ended);
    }

    // Records of ended pairs, kept for new pairs: one enters a zone and leaves it again every few seconds.
    // Retired ones join the pool only at the next step, when no delivery that may still hold them is running.
    private readonly List<PairRec> _retired = new();
    private readonly Stack<PairRec> _pairPool = new();

    private void Retire(List<(PairRec rec, int kind)> delivered)
    {
        foreach (var (rec, kind) in delivered)
            if (kind == Exit) _retired.Add(rec);
    }

    private void RecyclePairs()
    {
        foreach (var rec in _retired)
        {
            // a pooled record must not keep its colliders' scene alive
            rec.A = rec.B = null!;
            _pairPool.Push(rec);
        }
        _retired.Clear();
    }

    private PairRec NewPair(Collider a, Collider b)
    {
        if (!_pairPool.TryPop(out var rec)) return new PairRec { A = a, B = b };
        rec.A = a;
        rec.B = b;
        rec.SeenStep = -1;
        rec.Reported = false;
        rec.Alive = true;
        rec.ImpulseOnB = Vector3.Zero;
        rec.RelVelAB = Vector3.Zero;
        rec.PointCount = 0;
        rec.Normal = Vector3.Zero;
        return rec;
    }
}
