/*
 * Thins out the roadside containers at creation, then runs the opening of one whose lock was
 * picked. A successful roll in FP_CameraLook's UNLOCK_CONTAINER_ calls OPEN_, which saves the
 * running count and starts the Opening sequence, where the lock drops, the content is spawned and
 * the doors swing. CONTAINER_INSIDE thins a set of objects whenever it is enabled, and CARGO_ICONS
 * sets the marks from the saved picklock flag.
 */
using System.Collections;
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>A roadside container with a padlock: one in three is there at all; a picked lock falls off, a find
/// appears inside and the doors swing open.</summary>
public class CONTAINER_LOGIC : Component
{
    public SceneObject? ZAMOK_OBJ, WEB_OBJ, CAMERA;
    public SceneObject?[] INSIDE_PREFAB = Array.Empty<SceneObject?>();
    public AudioClip? OPEN_CONT_SND, HIT_LOCK_SND;
    public int RND;
    /// <summary>The doors that swing open (stands in for the container's opening animation).</summary>
    public Transform? DOOR_L, DOOR_R;

    public const string FirstAchievement = "first_container", ThiefAchievement = "best_thief";

    public override void OnCreate()
    {
        // Two rolls decide: half go here, then a third of the rest below, so 1/2 × 2/3 = 1/3
        // remain.
        RND = Rand.RangeInclusive(0, 1);
        if (RND == 1)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        RND = Rand.RangeInclusive(0, 2);
        if (RND == 1) SceneObject.Destroy(SceneObject);
    }

    static bool SignedIn => MENU_MANAGER.GOOGLE_ENTER_ && GameServices.IsAuthenticated;

    public void OPEN_()
    {
        // A negative saved count reads as zero, so the next opening counts as 1.
        int opened = Math.Max(0, Store.GetInt("ALL_OPEN_CONTAINERS")) + 1;
        Store.SetInt("ALL_OPEN_CONTAINERS", opened);
        // Equality, not a threshold, so the award runs on the hundredth opening and not on later
        // ones.
        if (opened == 100)
        {
            if (SignedIn) GameServices.ReportProgress(ThiefAchievement, 100, _ => { });
            Store.SetInt("BEST_THIEF", 1);
        }
        StartSequence(Opening());
    }

    IEnumerator Opening()
    {
        if (SignedIn) GameServices.ReportProgress(FirstAchievement, 100, _ => { });
        if (HIT_LOCK_SND != null) Audio.PlayClipAtPoint(HIT_LOCK_SND, (CAMERA ?? SceneObject).Transform.Position, 1f);
        if (ZAMOK_OBJ != null)
        {
            ZAMOK_OBJ.Layer = 0;
            // Detached, the lock falls free of the container, and so needs its own Destroy at the
            // end.
            ZAMOK_OBJ.Transform.SetParent(null, true);
            var body = ZAMOK_OBJ.AddComponent<Rigidbody>();
            body.Mass = 1f;
            body.Interpolation = RigidbodyInterpolation.Extrapolate;
            body.AddExplosionForce(100f, ZAMOK_OBJ.Transform.Position, 5f, 3f);
        }
        // An empty list or a null slot leaves the container empty.
        if (INSIDE_PREFAB.Length > 0 && INSIDE_PREFAB[Rand.Range(0, INSIDE_PREFAB.Length)] is { } content)
        {
            var o = SceneObject.Instantiate(content, Transform);
            o.Transform.LocalPosition = new Vector3(0f, 0f, -0.23f);
            o.Transform.LocalRotation = Quaternion.Identity;
            o.SetActive(true);
        }
        WEB_OBJ?.SetActive(false);
        yield return Wait.Seconds(2f);
        if (OPEN_CONT_SND != null) Audio.PlayClipAtPoint(OPEN_CONT_SND, Transform.Position, 1f);
        // Takes about 1.5 s: a 0.03 s frame adds 0.02. The 0.001 floor keeps t moving when the
        // frame time is zero.
        for (float t = 0f; t < 1f; t += Math.Max(Time.DeltaTime, 0.001f) / 1.5f)
        {
            Swing(t);
            yield return null;
        }
        // The loop stops before drawing t = 1, so this sets the full 110 degrees.
        Swing(1f);
        yield return Wait.Seconds(10f);
        if (ZAMOK_OBJ != null) SceneObject.Destroy(ZAMOK_OBJ);
    }

    void Swing(float t)
    {
        float a = 110f * Math.Clamp(t, 0f, 1f);
        if (DOOR_L != null) DOOR_L.LocalRotation = QuaternionExt.Euler(0f, -a, 0f);
        if (DOOR_R != null) DOOR_R.LocalRotation = QuaternionExt.Euler(0f, a, 0f);
    }
}

/// <summary>What lies in an opened container: each thing stays with a chance of two in three.</summary>
public class CONTAINER_INSIDE : Component
{
    public SceneObject?[] INSIDE_OBJ = Array.Empty<SceneObject?>();
    public int RND;

    public override void OnEnable()
    {
        foreach (var o in INSIDE_OBJ)
        {
            // Only hides, so a later enabling rolls again but brings nothing back.
            RND = Rand.RangeInclusive(0, 2);
            if (RND == 1) o?.SetActive(false);
        }
    }
}

/// <summary>The containers' marks: shown once the player owns a picklock.</summary>
public class CARGO_ICONS : Component
{
    public SceneObject?[] ICON = Array.Empty<SceneObject?>();

    public override void OnEnable() => REFRESH_CONTAINER_ICONS();

    public void REFRESH_CONTAINER_ICONS()
    {
        // Reads the ownership flag, not the PLAYER_INVENTORY_PICKLOCK_ALL stock, so spending the
        // last picklock leaves the marks on.
        bool on = Store.GetInt("PLAYER_INVENTORY_PICKLOCK") != 0;
        foreach (var i in ICON)
            if (SceneObject.IsAlive(i)) i!.SetActive(on);
    }
}
