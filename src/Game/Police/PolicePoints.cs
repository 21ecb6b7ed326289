using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Police;
using Yuzhny.Platform;

namespace Yuzhny.Game;

static class PoliceSpots
{
    /// <summary>A patrol car or roadblock is not placed closer than this to the car (squared; about 69.3 m).</summary>
    public const float RefuseSq = 4800f;

    public static float CarDistSq(Vector3 at) =>
        Component.IsAlive(GAME_MANAGER.VHC_CAR) ? Vector3.DistanceSquared(GAME_MANAGER.VHC_CAR!.Transform.Position, at) : float.MaxValue;

    public static bool IsProbe(Collider other) => other.SceneObject.CompareTag(PlayerCarBuilder.ProbeTag);

    public static void RemoveTagged(params string[] tags)
    {
        foreach (var tag in tags)
            foreach (var o in SceneObject.FindAllWithTag(tag)) SceneObject.Destroy(o);
    }
}

/// <summary>A volume across a road: by day, one pass in six places a patrol car further on (every pass while wanted).</summary>
public class POLICE_POINT : Component
{
    public PatrolCarTemplate POLICE_PREFAB = PatrolCarTemplate.Patrol;
    public Vector3 POLICE_POSITION;
    public float POLICE_ROTATION;
    public bool FROM_X, FROM_Z, FROM_INVERT_X, FROM_INVERT_Z;
    public bool ENTER;
    public int RND;

    public override void OnTriggerEnter(Collider other)
    {
        if (PoliceSpots.IsProbe(other)) SPAWN();
    }

    public override void OnTriggerExit(Collider other)
    {
        if (PoliceSpots.IsProbe(other)) ENTER = false;
    }

    /// <summary>The probe came in: maybe a patrol car waits ahead.</summary>
    public POLICE_AI? SPAWN()
    {
        if (!GAME_MANAGER.IS_DAY || !(GAME_MANAGER.SPEED_ > 1f) || ENTER || MAFIA_MANAGER.IN_WORK || GAME_MANAGER.IN_MISSION_NOW
            || GAME_MANAGER.POLICE_CHASE || GAME_MANAGER.MAFIA_CHASE || GAME_MANAGER.IN_RACE_NOW) return null;
        if (GAME_MANAGER.POLICE_WANTED) RND = 1;
        else
        {
            RND = Rand.RangeInclusive(0, 5);
            if (RND != 1)
            {
                ENTER = true;
                return null;
            }
        }
        if (PoliceSpots.CarDistSq(POLICE_POSITION) < PoliceSpots.RefuseSq || SceneObject.FindObjectOfType<POLICE_AI>() != null) return null;
        PoliceSpots.RemoveTagged("MAFIA", POLICE_AI.PatrolTag);
        var car = POLICE_PREFAB.Create(POLICE_POSITION, POLICE_ROTATION);
        car.FROM_X = FROM_X;
        car.FROM_Z = FROM_Z;
        car.FROM_INVERT_X = FROM_INVERT_X;
        car.FROM_INVERT_Z = FROM_INVERT_Z;
        ENTER = true;
        return car;
    }
}

/// <summary>A story mission's police point: once, it places its patrol car (in the mission's scene).</summary>
public class POLICE_POINT_MISSION : Component
{
    public PatrolCarTemplate POLICE_PREFAB = PatrolCarTemplate.Mission;
    /// <summary>The table's choice of template: a raid's car that gives chase as soon as it is placed.</summary>
    public bool CHASE;
    public Vector3 POLICE_POSITION;
    public float POLICE_ROTATION;
    public bool ENTER;

    public override void OnTriggerEnter(Collider other)
    {
        if (!PoliceSpots.IsProbe(other) || ENTER || !Enabled || GAME_MANAGER.POLICE_CHASE) return;
        PoliceSpots.RemoveTagged(POLICE_AI.PatrolTag);
        // made under the point so it lives in the point's scene, then set free of it
        var car = (CHASE ? PatrolCarTemplate.MissionChase : POLICE_PREFAB).Create(POLICE_POSITION, POLICE_ROTATION, Transform);
        car.Transform.SetParent(null, true);
        ENTER = true;
        Enabled = false;
    }
}

/// <summary>The stop trigger past a patrol car: a driver who came past the car is signalled to stop; then it is spent.</summary>
public class POLICE_TRIGGER : Component
{
    public POLICE_AI? MAIN_SCRIPT;

    public override void OnTriggerEnter(Collider other)
    {
        if (!Enabled || !PoliceSpots.IsProbe(other) || MAIN_SCRIPT == null) return;
        if (!(MAIN_SCRIPT.FROM_X || MAIN_SCRIPT.FROM_INVERT_X || MAIN_SCRIPT.FROM_Z || MAIN_SCRIPT.FROM_INVERT_Z)) return;
        if (MAIN_SCRIPT.CameFromFlag()) MAIN_SCRIPT.STOP_PLAYER();
        Enabled = false;
    }
}

/// <summary>A patrol car's own volume, reaching back along the road: the driver's first pass.</summary>
public class POLICE_VOLUME : Component
{
    public POLICE_AI? MAIN_SCRIPT;

    public override void OnTriggerEnter(Collider other)
    {
        if (PoliceSpots.IsProbe(other) && MAIN_SCRIPT is { Enabled: true }) MAIN_SCRIPT.FIRST_PASS();
    }
}

/// <summary>A roadblock point: during a chase, one pass in three puts a roadblock further on.</summary>
public class ZASTAVA_POINT : Component
{
    public Func<Vector3, float, SceneObject>? PREFAB = RoadblockBuilder.Build;
    public Vector3 POSITION;
    public float ROTATION;
    public bool ENTER;

    public override void OnEnable() => ENTER = false;

    public override void OnTriggerEnter(Collider other)
    {
        if (PoliceSpots.IsProbe(other)) PASS();
    }

    /// <summary>The probe came in; the roadblock when placed.</summary>
    public SceneObject? PASS()
    {
        if (ENTER || !GAME_MANAGER.POLICE_CHASE) return null;
        // too near: nothing now, and a later pass may still place it
        if (PoliceSpots.CarDistSq(POSITION) < PoliceSpots.RefuseSq) return null;
        ENTER = true;
        return Rand.RangeInclusive(0, 2) == 1 ? PREFAB?.Invoke(POSITION, ROTATION) : null;
    }
}

/// <summary>A roadblock post: shown during a chase, one time in five it sends a patrol car when the driver comes near.</summary>
public class POLICE_ZASTAVA : Component
{
    /// <summary>Squared distance (about 36.1 m) within which the post sees the driver.</summary>
    public const float SeeSq = 1300f;

    public PatrolCarTemplate POLICE_PREFAB = PatrolCarTemplate.Roadblock;
    public Vector3 POLICE_POSITION;
    public float POLICE_ROTATION;
    public int RND;
    public bool CREATE;

    public override void OnEnable()
    {
        RND = Rand.RangeInclusive(0, 4);
        CREATE = true;
    }

    public override void OnUpdate()
    {
        if (Time.Frame % 50 == 0) WATCH();
    }

    public POLICE_AI? WATCH()
    {
        if (!(PoliceSpots.CarDistSq(Transform.Position) < SeeSq) || RND != 1 || !CREATE) return null;
        SceneObject.FindObjectOfType<GAME_MANAGER>()?.CREATE_NOTIFICATION(GAME_MANAGER.LANGUAGE == 1
            ? "Вас раскрыла полиция, скрывайтесь!" : "You have been discovered by the police, hide!", 2);
        var car = POLICE_PREFAB.Create(POLICE_POSITION, POLICE_ROTATION);
        // the mafia's case job goes with it; any other job is no business of the post
        if (MAFIA_MANAGER.IN_WORK) SceneObject.FindObjectOfType<MAFIA_MANAGER>()?.CANCEL_WORK();
        CREATE = false;
        return car;
    }
}
