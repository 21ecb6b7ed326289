/*
 * Holds the process-wide physics settings and collision filters, and passes scene queries on to
 * the current PhysicsWorld. Gravity and the iteration counts live in static fields, so they can be
 * set while no world exists; their setters also call ApplySettings on the current world when there
 * is one. Filtering rests on two tables, a symmetric matrix of layer bits and a set of ordered
 * collider id pairs, and the methods that set rules in them call PhysicsWorld.LayoutChanged.
 * Queries first settle whether triggers count, and without a world they report a miss or an empty
 * array. Reset, registered with the host, restores the defaults of settings and tables.
 */
using System.Numerics;

namespace Yuzhny.Platform;

/// <summary>
/// Global physics settings and scene queries. Settings may be changed before a world exists;
/// the headless host resets them when it is disposed.
/// </summary>
public static class Physics
{
    /// <summary>
    /// The starting values here are written out again in Reset, so a changed default must be
    /// changed in both places.
    /// </summary>
    private static Vector3 s_gravity = new(0, -9.81f, 0);
    private static int s_solver = 6, s_relax = 2, s_substeps;
    /// <summary>
    /// Bit b of row a is set when layers a and b collide. Each rule is written to both rows, so the
    /// layers can be asked about in either order.
    /// </summary>
    internal static readonly uint[] LayerCollides = NewMatrix();
    internal static readonly HashSet<(long, long)> IgnoredPairs = new();

    /// <summary>
    /// The runtime runs this after the field initialisers and before the first use of a static
    /// field or method, so Reset is registered before any setting here can be changed.
    /// </summary>
    static Physics() => Host.ResetHooks.Add(Reset);

    /// <summary>
    /// Every bit but bit 2, so rays and sphere casts pass through layer 2 unless given another
    /// mask. The overlap queries default to AllLayers and do see it.
    /// </summary>
    public const int DefaultRaycastLayers = ~(1 << 2);
    public const int AllLayers = ~0;
    public const int IgnoreRaycastLayer = 1 << 2;

    public static Vector3 Gravity
    {
        get => s_gravity;
        set
        {
            s_gravity = value;
            PhysicsWorld.Current?.ApplySettings();
        }
    }

    /// <summary>Contact and joint iterations per sub-step (at least 1).</summary>
    public static int SolverIterations
    {
        get => s_solver;
        set
        {
            s_solver = Math.Max(1, value);
            PhysicsWorld.Current?.ApplySettings();
        }
    }

    /// <summary>Velocity relaxation iterations per sub-step (0 allowed).</summary>
    public static int RelaxationIterations
    {
        get => s_relax;
        set
        {
            s_relax = Math.Max(0, value);
            PhysicsWorld.Current?.ApplySettings();
        }
    }

    /// <summary>
    /// The quality setting's pair (solver, velocity iterations): 0/0, 3/1, 6/2. Zero solver iterations
    /// cannot run, so the solver gets max(1, n) and relaxation n.
    /// </summary>
    public static void SetQualityIterations(int solverIterations, int velocityIterations)
    {
        // Both fields are stored before the single ApplySettings call, so the world never runs
        // with half of the new pair. For 0/0 this stores 1 and 0.
        s_solver = Math.Max(1, solverIterations);
        s_relax = Math.Max(0, velocityIterations);
        PhysicsWorld.Current?.ApplySettings();
    }

    /// <summary>Sub-steps per fixed step; 0 picks enough to keep each at or below 1/60 s.</summary>
    public static int SimulationSubsteps
    {
        get => s_substeps;
        // Negative values become 0, the automatic choice. Unlike the iteration setters, this only
        // stores the value and does not call ApplySettings.
        set => s_substeps = Math.Max(0, value);
    }

    /// <summary>Whether queries that do not say otherwise hit triggers (true, as the Parts expect).</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        // The cast turns a negative layer into a huge number, so one comparison covers both ends.
        // The check must come before the shifts: C# uses only the low five bits of the count, so
        // layer 33 would silently change bit 1.
        if ((uint)layer1 > 31 || (uint)layer2 > 31) throw new ArgumentOutOfRangeException(nameof(layer1), "Layers run from 0 to 31.");
        PhysicsWorld.LayoutChanged();
        if (ignore)
        {
            // For layers 3 and 5 this clears bit 5 of row 3 and bit 3 of row 5. When both layers
            // are the same, the two lines clear the same bit.
            LayerCollides[layer1] &= ~(1u << layer2);
            LayerCollides[layer2] &= ~(1u << layer1);
        }
        else
        {
            LayerCollides[layer1] |= 1u << layer2;
            LayerCollides[layer2] |= 1u << layer1;
        }
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => (LayerCollides[layer1] & (1u << layer2)) == 0;

    /// <summary>Stops (or restores) contacts and trigger reports between two colliders.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        var key = PairKey(a, b);
        PhysicsWorld.LayoutChanged();
        if (ignore)
        {
            // Add returns false for a pair already in the set, so ignoring it twice raises the
            // counts once. The counts let ForgetIgnoredPairs skip its scan.
            if (IgnoredPairs.Add(key)) { a.IgnoredPairCount++; b.IgnoredPairCount++; }
            PhysicsWorld.Current?.EndPair(a, b);
        }
        else if (IgnoredPairs.Remove(key)) { a.IgnoredPairCount--; b.IgnoredPairCount--; }
    }

    public static bool GetIgnoreCollision(Collider a, Collider b) => IgnoredPairs.Contains(PairKey(a, b));

    /// <summary>
    /// The smaller id goes first, so the argument order does not matter: ids 7 and 3 give (3, 7)
    /// either way round.
    /// </summary>
    internal static (long, long) PairKey(Collider a, Collider b) =>
        a.ColliderId < b.ColliderId ? (a.ColliderId, b.ColliderId) : (b.ColliderId, a.ColliderId);

    /// <summary>A destroyed collider's rules go with it (they would otherwise pile up as cars come and go).</summary>
    internal static void ForgetIgnoredPairs(Collider c)
    {
        // RemoveWhere walks the whole set, so a collider with no counted pairs leaves before that
        // cost.
        if (c.IgnoredPairCount <= 0) return;
        long id = c.ColliderId;
        IgnoredPairs.RemoveWhere(k => k.Item1 == id || k.Item2 == id);
        c.IgnoredPairCount = 0;
    }

    internal static bool LayersCollide(int a, int b) => (LayerCollides[a] & (1u << b)) != 0;

    /// <summary>
    /// Collide and Ignore override the global switch; UseGlobal reads QueriesHitTriggers at the
    /// time of the call.
    /// </summary>
    private static bool UseTriggers(QueryTriggers q) => q == QueryTriggers.Collide || (q == QueryTriggers.UseGlobal && QueriesHitTriggers);

    // ---- queries ----

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
        => Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        hit = default;
        var w = PhysicsWorld.Current;
        if (w == null) return false;
        return w.Raycast(origin, direction, maxDistance, layerMask, UseTriggers(triggers), (Rigidbody?)null, out hit);
    }

    /// <summary>The nearest hit on anything but <paramref name="ignore"/>'s own colliders.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggers triggers, Rigidbody? ignore)
    {
        hit = default;
        var w = PhysicsWorld.Current;
        if (w == null) return false;
        return w.Raycast(origin, direction, maxDistance, layerMask, UseTriggers(triggers), ignore, out hit);
    }

    /// <summary>All hits along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
        => PhysicsWorld.Current?.RaycastAll(origin, direction, maxDistance, layerMask, UseTriggers(triggers)) ?? [];

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        hit = default;
        var w = PhysicsWorld.Current;
        if (w == null) return false;
        return w.SphereCast(origin, radius, direction, maxDistance, layerMask, UseTriggers(triggers), out hit);
    }

    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
        => PhysicsWorld.Current?.OverlapSphere(center, radius, layerMask, UseTriggers(triggers)) ?? [];

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
        => PhysicsWorld.Current?.OverlapBox(center, halfExtents, orientation, layerMask, UseTriggers(triggers)) ?? [];

    /// <summary>
    /// Three arguments pick the longer overload, so this does not call itself; the mask and trigger
    /// option take that overload's defaults.
    /// </summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => OverlapBox(center, halfExtents, Quaternion.Identity);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
        => Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
        => RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask, triggers);

    /// <summary>The ray from a camera through a screen point in pixels.</summary>
    public static Ray ScreenPointToRay(Camera camera, Vector2 screenPoint) => camera.ScreenPointToRay(screenPoint);

    public static Ray ViewportPointToRay(Camera camera, Vector2 viewportPoint) => camera.ViewportPointToRay(viewportPoint);

    private static uint[] NewMatrix()
    {
        var m = new uint[32];
        Array.Fill(m, uint.MaxValue);
        return m;
    }

    /// <summary>
    /// Writes the fields directly rather than through the properties, so ApplySettings is not
    /// called on a world that still exists.
    /// </summary>
    internal static void Reset()
    {
        s_gravity = new Vector3(0, -9.81f, 0);
        s_solver = 6;
        s_relax = 2;
        s_substeps = 0;
        QueriesHitTriggers = true;
        // Refilled in place because the field is readonly; all bits set means every layer collides
        // with every other, as in NewMatrix.
        Array.Fill(LayerCollides, uint.MaxValue);
        IgnoredPairs.Clear();
        PhysicsWorld.LayoutChanged();
    }
}
