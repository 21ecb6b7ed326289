using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

/// <summary>A roadside volume that, by day and with nothing else going on, may place a stranger beside a
/// broken-down car (one chance in 35 each time the car drives in); driving out before talking removes it.</summary>
public class QUEST_CREATOR : Component
{
    public SceneObject?[] CAR_PREFABS = Array.Empty<SceneObject?>();
    public SceneObject?[] MAN_PREFABS = Array.Empty<SceneObject?>();
    public Vector3 CAR_POSITION;
    public float CAR_ROTATION;
    public Vector3 MAN_POSITION;
    public float MAN_ROTATION;
    public int INDEX_CAR, INDEX_MAN;
    public SceneObject? HUD_OBJ;
    /// <summary>This volume placed a stranger and the car has not left it since.</summary>
    public bool ENTER;

    public const string RootName = "QUEST_ROOT", SceneTag = "QUEST_CAR", ManTag = "QUEST_MAN", HudTag = "QUEST_HUD";

    /// <summary>Why no stranger may come now; null when one may.</summary>
    public static string? Refusal()
    {
        if (!GAME_MANAGER.IS_DAY) return "night";
        if (MAFIA_MANAGER.IN_WORK || GAME_MANAGER.IN_MISSION_NOW || GAME_MANAGER.MAFIA_CHASE) return "mission";
        if (GAME_MANAGER.PASSENGER_INCAR) return "passenger";
        if (GAME_MANAGER.POLICE_CHASE || GAME_MANAGER.POLICE_WANTED) return "police";
        if (GAME_MANAGER.IN_RACE_NOW) return "race";
        if (LIDERGRUZ_MANAGER.IN_WORK_NOW) return "cargo";
        if (AUTOSCHOOL_MANAGER.IN_SCHOOL) return "school";
        return null;
    }

    /// <summary>Whether something in the world already takes the roadside: a stranger, a waiting figure or a patrol car.</summary>
    public static bool Taken() => SceneObject.FindAllWithTag(SceneTag).Length > 0
        || SceneObject.FindObjectOfType<PASSENGER_POINT_CONTROL>() != null || SceneObject.FindObjectOfType<POLICE_AI>() != null;

    public override void OnTriggerEnter(Collider other)
    {
        if (!GAME_MANAGER.IS_DAY || !other.SceneObject.CompareTag("TR_CHECK")) return;
        if (Refusal() != null || ENTER) return;
        if (Rand.RangeInclusive(0, 34) != 1) return;
        if (Taken()) return;
        Place();
    }

    /// <summary>The stranger scene: a root with the car, the stranger and the marker.</summary>
    public void Place()
    {
        ENTER = true;
        foreach (var o in SceneObject.FindAllWithTag(SceneTag)) SceneObject.Destroy(o);
        var root = new SceneObject(RootName) { Tag = SceneTag };
        if (CAR_PREFABS.Length > 0)
        {
            INDEX_CAR = Rand.Range(0, CAR_PREFABS.Length);
            if (CAR_PREFABS[INDEX_CAR] is { } car) Copy(car, CAR_POSITION, QuaternionExt.Euler(0f, CAR_ROTATION, 0f), root);
        }
        if (MAN_PREFABS.Length > 0)
        {
            INDEX_MAN = Rand.Range(0, MAN_PREFABS.Length);
            if (MAN_PREFABS[INDEX_MAN] is { } man) Copy(man, MAN_POSITION, QuaternionExt.Euler(0f, MAN_ROTATION, 0f), root);
        }
        if (HUD_OBJ != null) Copy(HUD_OBJ, MAN_POSITION, HUD_OBJ.Transform.Rotation, root);
        if (Store.GetInt("HELP_NOTIIFCATION") == 1)
            SceneObject.FindObjectOfType<GAME_MANAGER>()?.CREATE_NOTIFICATION(T("Недалеко находится незнакомец, которому нужна помомщь!", "There is a stranger nearby who needs help!"), 0);
    }

    static void Copy(SceneObject template, Vector3 at, Quaternion rotation, SceneObject root)
    {
        var o = SceneObject.Instantiate(template, at, rotation);
        o.Transform.SetParent(root.Transform, true);
        o.SetActive(true);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag("TR_CHECK") || !ENTER) return;
        foreach (var o in SceneObject.FindAllWithTag(SceneTag)) SceneObject.Destroy(o);
        ENTER = false;
    }
}
