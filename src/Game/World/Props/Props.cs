using System.Collections;
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game;

static class PropHit
{
    /// <summary>The splinter and rubbish effects turn to a yaw of 90 plus the hitting collider's rotation's y component.</summary>
    public static void Spawn(SceneObject? template, Transform prop, Collider other, float up)
    {
        if (template == null) return;
        var fx = SceneObject.Instantiate(template, prop.Position + new Vector3(0, up, 0), prop.Rotation);
        fx.Transform.Rotation = QuaternionExt.Euler(0f, 90f + other.Transform.Rotation.Y, 0f);
        fx.SetActive(true);
    }

    /// <summary>A push of the player car's forward direction, the prop's up and a spin about its forward.</summary>
    public static void Throw(Rigidbody rb, Transform prop)
    {
        var car = GAME_MANAGER.VHC_CAR;
        if (car != null) rb.AddForce(car.Transform.Forward * (GAME_MANAGER.SPEED_ * 360f));
        rb.AddForce(prop.Up * Rand.Range(3000, 4500));
        rb.AddTorque(prop.Forward * Rand.Range(-1500, 1500));
    }
}

/// <summary>A sign or post that topples when the car drives into it, and stands where it came to rest.</summary>
public class CAR_Trigger : Component
{
    public AudioClip? crash_snd;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Car") || GAME_MANAGER.SPEED_ <= 5f || GetComponent<Rigidbody>() != null) return;
        var rb = SceneObject.AddComponent<Rigidbody>();
        rb.Mass = 2500f;
        if (crash_snd != null)
        {
            var at = VHC_SceneManager.Instance?.activePlayerVehicle?.Transform.Position ?? Transform.Position;
            Audio.PlayClipAtPoint(crash_snd, at, 2f);
            var own = GetComponent<AudioSource>();
            if (!GAME_MANAGER.IN_RACE_NOW && own != null && !own.Enabled) own.Enabled = true;
        }
        STOT_PHYSIC();
        Enabled = false;
    }

    public void STOT_PHYSIC() => StartSequence(STOT_PHYSIC_IE());

    IEnumerator STOT_PHYSIC_IE()
    {
        yield return Wait.Seconds(20f);
        if (!GAME_MANAGER.IN_RACE_NOW && GetComponent<AudioSource>() is { } own) own.Enabled = false;
        if (GetComponent<Rigidbody>() is { } rb) SceneObject.DestroyImmediate(rb);
    }
}

/// <summary>A log by the forest: a slow car pushes it aside, a fast one shatters it; a walker cannot pass it.</summary>
public class Wood_dynamic : Component
{
    public SceneObject? WOOD_PARTICLE;
    /// <summary>The log's box: a trigger while nobody stands at it, solid while the walker does.</summary>
    public BoxCollider? BOX;

    public override void OnTriggerEnter(Collider other)
    {
        var o = other.SceneObject;
        if (o.CompareTag("Player") && !GAME_MANAGER.IN_CAR)
        {
            if (BOX != null) BOX.IsTrigger = false;
            return;
        }
        if (!o.CompareTag("Car") || GetComponent<Rigidbody>() != null) return;
        if (GAME_MANAGER.SPEED_ < 15f)
        {
            var solid = SceneObject.AddComponent<BoxCollider>();
            if (BOX != null)
            {
                solid.Center = BOX.Center;
                solid.Size = BOX.Size;
            }
            var rb = SceneObject.AddComponent<Rigidbody>();
            rb.Mass = 100f;
            rb.Interpolation = RigidbodyInterpolation.Extrapolate;
            var car = GAME_MANAGER.VHC_CAR;
            if (car != null) rb.AddForce(car.Transform.Forward * (GAME_MANAGER.SPEED_ * 250f));
            // a standing car's touch would divide by nothing: count it as 1 km/h
            rb.AddForce(Transform.Up * (250f / MathF.Max(1f, GAME_MANAGER.SPEED_)), ForceMode.Impulse);
            SceneObject.AddComponent<DDS>();
            return;
        }
        PropHit.Spawn(WOOD_PARTICLE, Transform, other, 1f);
        SceneObject.Destroy(SceneObject);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.CompareTag("Player") && BOX != null) BOX.IsTrigger = true;
    }
}

/// <summary>A bin, kiosk or fence that falls apart into loose pieces when the car hits it.</summary>
public class Trash_Dynamic : Component
{
    public bool NO_DAMAGE, ENTER, FORCE, NEED_MESH, NEED_PARTICLE, PHYSIC_NEED;
    public SceneObject[] PHYS_OBJ = Array.Empty<SceneObject>();
    public AudioClip? crash_snd;
    public SceneObject? WOOD_PARTICLE, TRASH_PARTICLE;
    /// <summary>The prop's box: a trigger while nobody stands at it, solid while the walker does.</summary>
    public BoxCollider? BOX;

    public override void OnTriggerEnter(Collider other)
    {
        var o = other.SceneObject;
        if (o.CompareTag("Player") && !GAME_MANAGER.IN_CAR)
        {
            if (BOX != null) BOX.IsTrigger = false;
            return;
        }
        if (!o.CompareTag("Car") || ENTER) return;
        if (BOX != null) BOX.Enabled = false;
        if (GAME_MANAGER.IN_RACE_NOW && !NO_DAMAGE && GAME_MANAGER.VHC_CAR != null) GAME_MANAGER.VHC_CAR.damage_in_race = true;
        if (crash_snd != null)
            Audio.PlayClipAtPoint(crash_snd, VHC_SceneManager.Instance?.activeMainCamera?.Transform.Position ?? Transform.Position, 2f);
        PropHit.Spawn(TRASH_PARTICLE, Transform, other, 0.5f);
        if (NEED_PARTICLE && GAME_MANAGER.SPEED_ > 15f)
        {
            PropHit.Spawn(WOOD_PARTICLE, Transform, other, 0.5f);
            SceneObject.Destroy(SceneObject);
            return;
        }
        if (PHYS_OBJ.Length > 0)
            foreach (var piece in PHYS_OBJ) Loosen(piece);
        else if (GetComponent<Rigidbody>() == null) Loosen(SceneObject);
        ENTER = true;
        StartSequence(DESTROY());
        Enabled = false;
    }

    void Loosen(SceneObject piece)
    {
        if (NEED_MESH && piece.GetComponent<MeshRenderer>()?.Mesh is { } mesh)
        {
            var mc = piece.AddComponent<MeshCollider>();
            mc.Convex = true;
            mc.SetMesh(mesh.Vertices, mesh.Indices);
        }
        else
        {
            var box = piece.AddComponent<BoxCollider>();
            if (piece.GetComponent<MeshRenderer>()?.Mesh is { } m) FitBox(box, m);
        }
        piece.Tag = "NO_DAMAGE";
        if (piece.GetComponent<Rigidbody>() != null) return;
        var rb = piece.AddComponent<Rigidbody>();
        rb.Mass = 20f;
        rb.Interpolation = RigidbodyInterpolation.Extrapolate;
        piece.Layer = 1;
        if (FORCE) PropHit.Throw(rb, Transform);
    }

    static void FitBox(BoxCollider box, Mesh m)
    {
        if (m.Vertices.Length == 0) return;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in m.Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        box.Center = (min + max) / 2f;
        box.Size = Vector3.Max(max - min, new Vector3(0.05f));
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.CompareTag("Player") && BOX != null) BOX.IsTrigger = true;
    }

    public IEnumerator DESTROY()
    {
        yield return Wait.Seconds(0.2f);
        if (!PHYSIC_NEED)
            foreach (var piece in PHYS_OBJ) piece.Layer = 9;
        yield return Wait.Seconds(25f);
        foreach (var piece in PHYS_OBJ) piece.SetActive(false);
    }
}

/// <summary>A roadside bush that bursts into leaves under the car.</summary>
public class KUST_TRIGGER : Component
{
    public SceneObject? LEAVES_FX;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Car") || GAME_MANAGER.SPEED_ <= 1f) return;
        if (LEAVES_FX != null) SceneObject.Instantiate(LEAVES_FX, Transform.Position + new Vector3(0, 2f, 0), Transform.Rotation).SetActive(true);
        SceneObject.SetActive(false);
    }
}

/// <summary>Removes pushed debris: it stops meeting the car after 10 s and goes 30 s later.</summary>
public class DDS : Component
{
    public override void OnStart() => StartSequence(TASK());

    public IEnumerator TASK()
    {
        yield return Wait.Seconds(10f);
        SceneObject.Layer = 9;
        yield return Wait.Seconds(30f);
        SceneObject.Destroy(SceneObject);
    }
}
