using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.DrivingSchool;

/// <summary>
/// The parking box that ends a level: green and the finish when the car stops over its middle; a box with a
/// gate (<see cref="HUD"/>) finishes only once the gate has been seen shown.
/// </summary>
public class PARKING_ : Component
{
    public bool ENTER;
    public SceneObject? HUD;
    public MeshRenderer?[] BORDER_SPR = new MeshRenderer?[3];
    public SceneObject? ICON;
    public AUTOSCHOOL_MANAGER? AM;
    public bool EN_GRAND;

    // the car carries two "Car" colliders: the box is left only when neither is inside
    readonly HashSet<Collider> inside = new();

    public override void OnCreate() => AM = SceneObject.FindObjectOfType<AUTOSCHOOL_MANAGER>(true);

    public override void OnUpdate()
    {
        if (Time.Frame % 100 == 0 && HUD != null && HUD.ActiveInHierarchy) EN_GRAND = true;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(PlayerCarBuilder.CarTag)) inside.Add(other);
    }

    public override void OnTriggerStay(Collider other)
    {
        if (!other.SceneObject.CompareTag(PlayerCarBuilder.CarTag)) return;
        inside.Add(other);
        if (ENTER || !(GAME_MANAGER.SPEED_ < 1f)) return;
        ICON?.SetActive(false);
        ENTER = true;
        Border(new Color(0f, 1f, 0f, 1f));
        if (HUD == null || EN_GRAND) AM?.FINISH_();
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag(PlayerCarBuilder.CarTag)) return;
        inside.Remove(other);
        if (inside.Count > 0) return;
        ICON?.SetActive(true);
        ENTER = false;
        Border(Color.White);
    }

    void Border(Color c)
    {
        foreach (var r in BORDER_SPR) if (r?.Material != null) r.Material.Color = c;
    }
}

/// <summary>A cone: hit once, it costs time and flies off the car.</summary>
public class PARKING_OBJ : Component
{
    public bool ENTER;
    /// <summary>The cone's outline for the solid collider it gets when hit.</summary>
    public Mesh? SHAPE;

    public override void OnTriggerEnter(Collider other)
    {
        if (ENTER || !other.SceneObject.CompareTag(PlayerCarBuilder.CarTag)) return;
        AUTOSCHOOL_MANAGER.SHTRAF = true;
        var o = SceneObject;
        Audio.PlayClipAtPoint(SchoolSounds.Cone, o.Transform.Position);
        foreach (var t in o.GetComponents<Collider>()) t.Enabled = false;
        var mc = o.AddComponent<MeshCollider>();
        if (SHAPE != null) mc.SetMesh(SHAPE.Vertices, SHAPE.Indices);
        mc.Convex = true;
        o.Tag = "NO_DAMAGE";
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = 20f;
        rb.Interpolation = RigidbodyInterpolation.Extrapolate;
        var car = GAME_MANAGER.VHC_CAR;
        var forward = car?.Transform.Forward ?? o.Transform.Forward;
        rb.AddForce(forward * GAME_MANAGER.SPEED_ * 360f);
        rb.AddForce(o.Transform.Up * Rand.RangeInclusive(2000, 3499));
        rb.AddTorque(o.Transform.Forward * Rand.RangeInclusive(-1500, 1499));
        ENTER = true;
        Enabled = false;
    }
}

/// <summary>A checkpoint of a chain: passed once, it gives ten seconds back and lets the chain show the next.</summary>
public class PARKING_ADDTIME : Component
{
    public bool ENTER;

    public override void OnTriggerEnter(Collider other)
    {
        if (ENTER || !other.SceneObject.CompareTag(PlayerCarBuilder.CarTag)) return;
        AUTOSCHOOL_MANAGER.ADD_TIME = true;
        Audio.PlayClipAtPoint(SchoolSounds.Chime, Transform.Position);
        ENTER = true;
        PARKING_CHEKPOINTS.UPDATE = true;
        SceneObject.SetActive(false);
    }
}

/// <summary>The checkpoint chain of a circuit: one checkpoint shown at a time, in driving order.</summary>
public class PARKING_CHEKPOINTS : Component
{
    public SceneObject?[] CHECKPOINT = [];
    public int INDEX;
    public static bool UPDATE;

    public override void OnCreate()
    {
        UPDATE = false;
        INDEX = 0;
        foreach (var c in CHECKPOINT) c?.SetActive(false);
        var am = SceneObject.FindObjectOfType<AUTOSCHOOL_MANAGER>(true);
        if (am != null) am.TEMP = SceneObject;
        Enabled = false;
    }

    public void START()
    {
        if (CHECKPOINT.Length > 0) CHECKPOINT[0]?.SetActive(true);
    }

    public override void OnUpdate()
    {
        if (Time.Frame % 50 != 0 || !UPDATE) return;
        INDEX++;
        foreach (var c in CHECKPOINT) c?.SetActive(false);
        // past the last one the chain shows none
        if (INDEX < CHECKPOINT.Length) CHECKPOINT[INDEX]?.SetActive(true);
        UPDATE = false;
    }
}

/// <summary>A hint area: once, when the car moves in it, it asks for its hint.</summary>
public class PARKING_HELP_POINT : Component
{
    public bool ENTER;
    public bool DOWNGEAR, REVERSE, DIRT;

    public override void OnTriggerStay(Collider other)
    {
        if (ENTER || !other.SceneObject.CompareTag(PlayerCarBuilder.CarTag) || !(GAME_MANAGER.SPEED_ > 2f)) return;
        if (DOWNGEAR) AUTOSCHOOL_MANAGER.HELP_POINT = 1;
        if (REVERSE) AUTOSCHOOL_MANAGER.HELP_POINT = 2;
        if (DIRT) AUTOSCHOOL_MANAGER.HELP_POINT = 3;
        ENTER = true;
    }
}
