using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>A point on a road that now and then brings a prepared scene to life ahead of the player:
/// a broken-down car, road works, a fallen tree.</summary>
public class ROAD_EVENT : Component
{
    /// <summary>Prepared scenes, each stored inactive where it is to appear.</summary>
    public SceneObject[] OBJ_PREFAB = Array.Empty<SceneObject>();
    public int RND;
    public bool ENTER;

    /// <summary>The roll's top value by the road-events option: few, standard, many.</summary>
    public static int RollTop => GAME_MANAGER.EVENTS_ switch { 0 => 9, 2 => 5, _ => 7 };

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("TR_CHECK")) return;
        if (GAME_MANAGER.SPEED_ <= 1f || GAME_MANAGER.IN_MISSION_NOW || GAME_MANAGER.POLICE_CHASE || GAME_MANAGER.POLICE_WANTED
            || ENTER || GAME_MANAGER.IN_RACE_NOW) return;
        RND = Rand.RangeInclusive(0, RollTop);
        ENTER = true;
        if (RND != 0 || OBJ_PREFAB.Length == 0) return;
        if (GAME_MANAGER.IN_CAR && Component.IsAlive(GAME_MANAGER.VHC_CAR))
        {
            // clears a far road event, measured from this point (so not for points of ordinary size)
            var car = GAME_MANAGER.VHC_CAR!.Transform.Position;
            foreach (var o in SceneObject.FindAllWithTag("ROAD_EVENT"))
                if (Vector3.DistanceSquared(Transform.Position, car) > 35000f)
                {
                    SceneObject.Destroy(o);
                    return;
                }
        }
        var template = OBJ_PREFAB.Length > 1 ? OBJ_PREFAB[Rand.Range(0, OBJ_PREFAB.Length)] : OBJ_PREFAB[0];
        var clone = SceneObject.Instantiate(template, template.Transform.Position, template.Transform.Rotation);
        clone.SetActive(true);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.CompareTag("TR_CHECK")) ENTER = false;
    }
}

/// <summary>A hint point near a service station, the cargo base, a café or a motel: it suggests a visit
/// when the car or the driver needs one.</summary>
public class EVENT_ : Component
{
    public bool CTO_, LIDER_GRUZ, FOOD_, SLEEP_;
    public bool ENTER;
    public int RND;

    public const string CtoRu = "Недалеко находится СТО! Пришло время починить машину?";
    public const string CtoCn = "附近有汽车修理厂吗？是时候修理汽车了吗？";
    public const string CargoRu = "Недалеко находится база ЛидерГруз! Может стоит заехать туда и взять новый заказ? ";
    public const string CargoCn = "领袖货运基地就在附近！也许我们应该去那里接受新订单？";
    public const string FoodRu = "Недалеко находится кафе! ПРишло время перекусить? ";
    public const string FoodCn = "附近有一家咖啡馆！该吃点心了吗？";
    public const string SleepRu = "Недалеко находится мотель! Пришло время отдохнуть? ";
    public const string SleepCn = "附近有一家汽车旅馆！该休息了吗？";

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("TR_CHECK")) return;
        if (!GAME_MANAGER.IN_CAR || MAFIA_MANAGER.IN_WORK || AUTOSCHOOL_MANAGER.IN_SCHOOL || GAME_MANAGER.PASSENGER_INCAR
            || GAME_MANAGER.IN_MISSION_NOW || GAME_MANAGER.POLICE_CHASE || GAME_MANAGER.POLICE_WANTED || ENTER || GAME_MANAGER.IN_RACE_NOW) return;
        ENTER = true;
        bool delivering = LIDERGRUZ_MANAGER.IN_WORK_NOW;
        if (CTO_ && !delivering && NeedsRepair) Hint(2, CtoRu, CtoCn);
        if (LIDER_GRUZ && GAME_MANAGER.IS_DAY && !GAME_MANAGER.PRICEP_MODE && !delivering) Hint(3, CargoRu, CargoCn);
        if (FOOD_ && GAME_MANAGER.FOOD_LEVEL < 0.2f) Hint(2, FoodRu, FoodCn);
        if (SLEEP_ && GAME_MANAGER.ENDURANCE_LEVEL < 0.2f && !GAME_MANAGER.PRICEP_MODE && !delivering) Hint(2, SleepRu, SleepCn);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.CompareTag("TR_CHECK")) ENTER = false;
    }

    // the lights are not part of it: a car with broken lamps gets no repair hint
    static bool NeedsRepair =>
        GAME_MANAGER.ENGINE_LEVEL < 0.5f || GAME_MANAGER.GEARBOX_LEVEL < 0.5f || GAME_MANAGER.TIRES_LEVEL < 0.5f
        || GAME_MANAGER.BRAKES_LEVEL < 0.5f || GAME_MANAGER.STEERINGWHEEL_LEVEL < 0.5f || GAME_MANAGER.SUSPENSION_LEVEL < 0.5f
        || !GAME_MANAGER.GLASS_LEVEL || !GAME_MANAGER.BAK_LEVEL || !GAME_MANAGER.WIPER_LEVEL || !GAME_MANAGER.MIRROR_LEVEL;

    void Hint(int top, string ru, string cn)
    {
        RND = Rand.RangeInclusive(0, top);
        if (RND != 1) return;
        SceneObject.FindObjectOfType<GAME_MANAGER>()?.CREATE_NOTIFICATION(GAME_MANAGER.LANGUAGE == 1 ? ru : cn, 0);
    }
}

/// <summary>A roadside-scene point: by day it may place one of three prepared scenes at its spot, and only
/// one such scene stands in the whole world at a time.</summary>
public class PG_TRIGGER : Component
{
    public SceneObject? OBJ_, OBJ_2, OBJ_3;
    public Vector3 POSITION;
    public bool ENTER;
    public int RND, RND2;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Car") || GAME_MANAGER.SPEED_ <= 15f || ENTER || !GAME_MANAGER.IS_DAY || GAME_MANAGER.IN_RACE_NOW) return;
        RND = Rand.RangeInclusive(0, 11);
        if (RND != 1) return;
        foreach (var old in SceneObject.FindAllWithTag("PG")) SceneObject.Destroy(old);
        RND2 = Rand.RangeInclusive(0, 2);
        var template = RND2 switch { 0 => OBJ_, 1 => OBJ_2, _ => OBJ_3 };
        if (template == null) return;
        var clone = SceneObject.Instantiate(template, template.Transform.Position, template.Transform.Rotation);
        clone.Transform.Position = POSITION;
        clone.Transform.Rotation = QuaternionExt.Euler(0f, Rand.RangeInclusive(0, 359), 0f);
    }
}

/// <summary>Removes a roadside scene once the camera has left it behind.</summary>
public class PG_CONTROLLER : Component
{
    public override void OnUpdate()
    {
        if (Time.Frame % 500 != 0) return;
        var cam = Camera.Main;
        if (cam != null && Vector3.DistanceSquared(Transform.Position, cam.Transform.Position) > 8000f) SceneObject.Destroy(SceneObject);
    }
}
