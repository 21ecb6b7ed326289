/*
 * Builds the trains' meshes from boxes and cylinders and keeps the wagons trailing the locomotive.
 * Dress gives a train object its body, collider and lamps, creates the wagons behind it and lists
 * them, with their distances, in a TrainConsist. From then on the consist records where the
 * locomotive has been and each frame sets every wagon on that recorded path. The meshes and
 * materials are made on first use and shared between trains, while each consist has its own path.
 */
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.World.Rail;

/// <summary>
/// Generated rolling stock: a diesel locomotive (origin at rail top, facing +z) and a few wagons that
/// follow the locomotive's own path (<see cref="TrainConsist"/>), so they stay on the rails in bends.
/// </summary>
public static class TrainLook
{
    /// <summary>
    /// The lengths are in metres and shape more than the meshes: the colliders, the wagon spacing
    /// and the points where TrainConsist samples the path all follow from them.
    /// </summary>
    public const float LocoLength = 17f;
    public const float WagonLength = 13f;
    public const float Gap = 1.2f;

    static Mesh? _loco, _box, _tank, _hopper, _lamps;
    static Material? _mat, _glow;

    static Material Mat => _mat ??= new Material(Color.White, "TRAIN");

    /// <summary>
    /// The train must already stand in its place and heading, since the wagons are laid out in a
    /// straight line from its transform.
    /// </summary>
    public static void Dress(SceneObject train, int wagons, int seed)
    {
        _loco ??= LocoMesh();
        var r = train.AddComponent<MeshRenderer>();
        r.Mesh = _loco;
        r.Material = Mat;
        var bc = train.AddComponent<BoxCollider>();
        bc.Center = new Vector3(0, 2.1f, 0);
        bc.Size = new Vector3(3.1f, 3.8f, LocoLength);

        var night = new SceneObject("NIGHT_LIGHT", train);
        var lr = night.AddComponent<MeshRenderer>();
        lr.Mesh = _lamps ??= MeshFactory.Combine([
            new CombineInstance(MeshFactory.Box(0.35f, 0.35f, 0.06f), Matrix4x4.CreateTranslation(-0.9f, 1.3f, LocoLength / 2f + 0.04f), Color.White),
            new CombineInstance(MeshFactory.Box(0.35f, 0.35f, 0.06f), Matrix4x4.CreateTranslation(0.9f, 1.3f, LocoLength / 2f + 0.04f), Color.White),
            new CombineInstance(MeshFactory.Box(0.5f, 0.35f, 0.06f), Matrix4x4.CreateTranslation(0f, 3.55f, LocoLength / 2f - 1.1f), Color.White),
        ]);
        lr.Material = _glow ??= new Material(new Color(1f, 0.97f, 0.8f), "TRAIN_LAMP") { Unlit = true, EmissionColor = new Color(1f, 0.95f, 0.75f) };
        var beam = new SceneObject("HEADLIGHT", night);
        beam.Transform.LocalPosition = new Vector3(0, 2f, LocoLength / 2f + 1f);
        var light = beam.AddComponent<Light>();
        light.Type = LightType.Spot;
        light.Range = 60f;
        light.SpotAngle = 40f;
        light.Intensity = 1.6f;
        // This sets only the starting state; TrainMove looks at the day flag again on every 3000th
        // frame.
        night.SetActive(!GAME_MANAGER.IS_DAY);

        var consist = train.AddComponent<TrainConsist>();
        var parent = train.Transform.Parent;
        // Distance from the locomotive's centre to the first wagon's: 8.5 + 1.2 + 6.5 = 16.2. Each
        // further wagon adds 14.2, giving 30.4, 44.6 and so on.
        float back = LocoLength / 2f + Gap + WagonLength / 2f;
        for (int i = 0; i < wagons; i++)
        {
            // Wagons are siblings of the train, not children, so the locomotive's turning does not
            // swing them sideways off the rails. The price is that they don't inherit its
            // visibility, which is why it is copied below and kept up by TrainConsist.
            var w = new SceneObject($"{train.Name}_WAGON{i}", parent?.SceneObject);
            w.Transform.Position = train.Transform.Position - train.Transform.Forward * back;
            w.Transform.Rotation = train.Transform.Rotation;
            var wr = w.AddComponent<MeshRenderer>();
            // The seed shifts where the cycle of three begins: seed 1 gives tank, hopper, boxcar,
            // tank, hopper.
            wr.Mesh = ((seed + i) % 3) switch { 0 => _box ??= BoxcarMesh(), 1 => _tank ??= TankMesh(), _ => _hopper ??= HopperMesh() };
            wr.Material = Mat;
            var wc = w.AddComponent<BoxCollider>();
            wc.Center = new Vector3(0, 2f, 0);
            wc.Size = new Vector3(3f, 3.6f, WagonLength);
            w.SetActive(train.ActiveSelf);
            consist.Wagons.Add(w.Transform);
            // Offsets runs parallel to Wagons and must ascend, because TrainConsist takes the last
            // entry as the farthest.
            consist.Offsets.Add(back);
            back += WagonLength + Gap;
        }
    }

    static void Bogies(List<CombineInstance> p, float length)
    {
        var dark = Color.FromHex("#242424");
        // The bogies sit 2.4 m in from each end: for a 13 m wagon at z = -4.1 and 4.1, with axles
        // 0.9 m either side of that.
        foreach (float z in new[] { -length / 2f + 2.4f, length / 2f - 2.4f })
        {
            p.Add(new CombineInstance(MeshFactory.Box(2.4f, 0.7f, 3f), Matrix4x4.CreateTranslation(0, 0.55f, z), dark));
            // The cylinder is turned onto the x axis before it is moved; the other order would
            // swing its position too. Its centre height equals its radius, 0.48, so the wheel
            // touches y = 0, the rail top.
            foreach (float dz in new[] { -0.9f, 0.9f })
                foreach (float x in new[] { -0.76f, 0.76f })
                    p.Add(new CombineInstance(MeshFactory.Cylinder(0.48f, 0.14f, 10, true),
                        Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, 0.48f, z + dz), Color.FromHex("#3A3532")));
        }
        p.Add(new CombineInstance(MeshFactory.Box(2.9f, 0.3f, length - 0.4f), Matrix4x4.CreateTranslation(0, 1.05f, 0), dark));
    }

    static Mesh LocoMesh()
    {
        var green = Color.FromHex("#2F6B45");
        var red = Color.FromHex("#B8322A");
        var grey = Color.FromHex("#8C9096");
        var glass = Color.FromHex("#1E2A33");
        var p = new List<CombineInstance>();
        Bogies(p, LocoLength);
        float l = LocoLength;
        // long hood and the cab at the front
        p.Add(new CombineInstance(MeshFactory.Box(2.6f, 2.3f, l - 4.6f), Matrix4x4.CreateTranslation(0, 2.35f, -2f), green));
        p.Add(new CombineInstance(MeshFactory.Box(3.05f, 2.8f, 3.6f), Matrix4x4.CreateTranslation(0, 2.6f, l / 2f - 2.2f), green));
        p.Add(new CombineInstance(MeshFactory.Box(3.1f, 0.22f, 3.8f), Matrix4x4.CreateTranslation(0, 4.1f, l / 2f - 2.2f), grey));
        p.Add(new CombineInstance(MeshFactory.Box(2.5f, 1.4f, 0.7f), Matrix4x4.CreateTranslation(0, 1.85f, l / 2f - 0.1f), green));
        // the red stripe along the sides and the nose
        p.Add(new CombineInstance(MeshFactory.Box(3.08f, 0.3f, 3.62f), Matrix4x4.CreateTranslation(0, 1.75f, l / 2f - 2.2f), red));
        // Each stripe is slightly larger than the body it wraps, here 2.64 wide against 2.6, so
        // that the two faces don't coincide and flicker.
        p.Add(new CombineInstance(MeshFactory.Box(2.64f, 0.3f, l - 4.58f), Matrix4x4.CreateTranslation(0, 1.75f, -2f), red));
        p.Add(new CombineInstance(MeshFactory.Box(2.52f, 0.3f, 0.72f), Matrix4x4.CreateTranslation(0, 1.75f, l / 2f - 0.1f), red));
        // windscreen and side windows
        p.Add(new CombineInstance(MeshFactory.Box(2.5f, 0.85f, 0.05f), Matrix4x4.CreateTranslation(0, 3.35f, l / 2f - 0.38f), glass));
        // The panes reach x = 1.56 while the cab wall ends at 1.525, so they show on the outside.
        foreach (float x in new[] { -1.54f, 1.54f })
            p.Add(new CombineInstance(MeshFactory.Box(0.04f, 0.8f, 1.4f), Matrix4x4.CreateTranslation(x, 3.3f, l / 2f - 2.4f), glass));
        // exhaust stacks and a grille on the hood
        p.Add(new CombineInstance(MeshFactory.Cylinder(0.16f, 0.5f, 8, true), Matrix4x4.CreateTranslation(0, 3.7f, -1f), Color.FromHex("#2A2A2A")));
        p.Add(new CombineInstance(MeshFactory.Box(2.0f, 0.06f, 3f), Matrix4x4.CreateTranslation(0, 3.52f, -5f), grey));
        // buffers
        foreach (float z in new[] { l / 2f, -l / 2f })
            foreach (float x in new[] { -0.9f, 0.9f })
                p.Add(new CombineInstance(MeshFactory.Cylinder(0.17f, 0.4f, 8, true), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, 1.05f, z), grey));
        return MeshFactory.Combine(p, name: "LOCOMOTIVE");
    }

    static Mesh BoxcarMesh()
    {
        var brown = Color.FromHex("#7A3F2A");
        var p = new List<CombineInstance>();
        Bogies(p, WagonLength);
        p.Add(new CombineInstance(MeshFactory.Box(2.9f, 2.7f, WagonLength - 0.3f), Matrix4x4.CreateTranslation(0, 2.55f, 0), brown));
        p.Add(new CombineInstance(MeshFactory.Box(3.0f, 0.2f, WagonLength - 0.2f), Matrix4x4.CreateTranslation(0, 4f, 0), Color.FromHex("#6B6F74")));
        foreach (float x in new[] { -1.47f, 1.47f })
            p.Add(new CombineInstance(MeshFactory.Box(0.04f, 2.2f, 2.6f), Matrix4x4.CreateTranslation(x, 2.4f, 0), Color.FromHex("#5E2F20")));
        return MeshFactory.Combine(p, name: "BOXCAR");
    }

    static Mesh TankMesh()
    {
        var p = new List<CombineInstance>();
        Bogies(p, WagonLength);
        p.Add(new CombineInstance(MeshFactory.Cylinder(1.35f, WagonLength - 1f, 14, true),
            Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0, 2.5f, 0), Color.FromHex("#202224")));
        p.Add(new CombineInstance(MeshFactory.Cylinder(0.45f, 0.5f, 10, true), Matrix4x4.CreateTranslation(0, 3.95f, 0), Color.FromHex("#2C2E30")));
        // The band is 2.74 wide against the tank's 2.7 diameter, so only 2 cm shows on each side.
        p.Add(new CombineInstance(MeshFactory.Box(2.74f, 0.22f, 0.3f), Matrix4x4.CreateTranslation(0, 2.5f, 0), Color.FromHex("#D8C030")));
        return MeshFactory.Combine(p, name: "TANK_WAGON");
    }

    static Mesh HopperMesh()
    {
        var p = new List<CombineInstance>();
        Bogies(p, WagonLength);
        var grey = Color.FromHex("#6F7478");
        p.Add(new CombineInstance(MeshFactory.Box(2.9f, 2.1f, WagonLength - 0.3f), Matrix4x4.CreateTranslation(0, 2.25f, 0), grey));
        // The load's top is at 3.45 and the body's at 3.3, which leaves 15 cm of it visible above
        // the rim.
        p.Add(new CombineInstance(MeshFactory.Box(2.6f, 0.5f, WagonLength - 1f), Matrix4x4.CreateTranslation(0, 3.2f, 0), Color.FromHex("#2B2622")));
        for (int i = -2; i <= 2; i++)
            p.Add(new CombineInstance(MeshFactory.Box(2.94f, 2.1f, 0.12f), Matrix4x4.CreateTranslation(0, 2.25f, i * 2.4f), Color.FromHex("#5A5F63")));
        return MeshFactory.Combine(p, name: "HOPPER");
    }
}

/// <summary>The wagons behind a locomotive, each set on the path the locomotive drove, at its distance behind.</summary>
public sealed class TrainConsist : Component
{
    public List<Transform> Wagons = new();
    public List<float> Offsets = new();
    readonly List<Vector3> _path = new();
    /// <summary>
    /// Distance driven at each point of _path, index for index; both lists must be added to,
    /// trimmed and cleared together.
    /// </summary>
    readonly List<float> _run = new();
    // the points before this one are behind the last wagon; dropped in batches, not one by one
    int _first;
    float _total;

    public override void OnEnable()
    {
        foreach (var w in Wagons) w.SceneObject.SetActive(true);
    }

    /// <summary>
    /// The wagons are separate objects, so one may already be destroyed when the locomotive goes;
    /// hence the check on each.
    /// </summary>
    public override void OnDisable()
    {
        // a stopped train keeps its wagons; a hidden one hides them
        if (!SceneObject.ActiveInHierarchy) foreach (var w in Wagons) if (!w.SceneObject.IsDestroyed) w.SceneObject.SetActive(false);
    }

    public override void OnLateUpdate()
    {
        var p = Transform.Position;
        // More than 20 m from the last point is a jump, such as TrainMove's return to the start of
        // the line. The old path is dropped, or the wagons would be strung out between the two
        // places.
        if (_path.Count > _first && Vector3.DistanceSquared(_path[^1], p) > 400f) { _path.Clear(); _run.Clear(); _first = 0; _total = 0f; }
        // A point is stored only after more than 1 m of travel, so the path grows with distance
        // and not with frames, and a standing train adds nothing.
        if (_path.Count == _first || Vector3.DistanceSquared(_path[^1], p) > 1f)
        {
            if (_path.Count > _first) _total += Vector3.Distance(_path[^1], p);
            _path.Add(p);
            _run.Add(_total);
        }
        // With three wagons this is 44.6 + 13 = 57.6 m, while the farthest lookup is 50.1 m back.
        // A point is given up only when the one after it is also beyond that reach, so the segment
        // under the last wagon stays whole.
        float need = Offsets.Count > 0 ? Offsets[^1] + TrainLook.WagonLength : 0f;
        while (_path.Count - _first > 2 && _total - _run[_first + 1] > need) _first++;
        // Removing from the front shifts all that remains, so it waits until more than 64 points
        // are spent and they make up over half of the list.
        if (_first > 64 && _first * 2 > _path.Count)
        {
            _path.RemoveRange(0, _first);
            _run.RemoveRange(0, _first);
            _first = 0;
        }
        var back = -Transform.Forward;
        for (int i = 0; i < Wagons.Count; i++)
        {
            var w = Wagons[i];
            if (w.SceneObject.IsDestroyed) continue;
            // Samples the path 1 m inside each end of the wagon, for the first one 10.7 and 21.7 m
            // back. The wagon sits midway between the two and points from rear to front, so in a
            // bend it lies along the chord.
            var front = At(Offsets[i] - TrainLook.WagonLength / 2f + 1f, p, back);
            var rear = At(Offsets[i] + TrainLook.WagonLength / 2f - 1f, p, back);
            var d = front - rear;
            // both at once where both change: one walk of the wagon's parts instead of two
            if (d.LengthSquared() > 1e-4f) w.SetPositionAndRotation((front + rear) / 2f, QuaternionExt.LookRotation(new Vector3(d.X, 0f, d.Z)));
            else w.Position = (front + rear) / 2f;
        }
    }

    // a point the locomotive passed `dist` metres ago, or straight behind it where the path is too short
    Vector3 At(float dist, Vector3 head, Vector3 back)
    {
        // The locomotive may be up to 1 m past the last stored point, so that stretch is added;
        // without it the wagons would move in steps. With 100 m stored, 0.4 m beyond and dist
        // 10.7, want is 89.7.
        float want = _total + Vector3.Distance(_path.Count > _first ? _path[^1] : head, head) - dist;
        // the run only grows along the path: the last point at or before `want` starts the segment
        int lo = _first, hi = _path.Count - 1;
        // For runs 0, 1.2, 2.5, 3.9 and want 2.0 the search ends at index 2, and the result lies
        // (2.0 - 1.2) / 1.3, about 0.62, of the way from point 1 to point 2.
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_run[mid] > want) hi = mid;
            else lo = mid + 1;
        }
        int k = lo; // the first point past `want` among those that can end a segment, or the last
        if (k > _first && _run[k - 1] <= want)
        {
            float span = _run[k] - _run[k - 1];
            float t = span > 1e-4f ? (want - _run[k - 1]) / span : 0f;
            return Vector3.Lerp(_path[k - 1], _path[k], Math.Clamp(t, 0f, 1f));
        }
        // Reached when want lies before the oldest stored point, as just after a start or a jump:
        // 3 m driven and dist 10.7 give -7.7. The wagon then lines up with the locomotive's
        // present heading.
        return head + back * dist;
    }
}
