using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.World.Traffic;

/// <summary>
/// A spawn volume on the road: each pass of the player's check volume may create one traffic car (or,
/// at a tractor point by day, a tractor) farther along the road, out of sight. The live count is capped.
/// </summary>
public sealed class TRAFFIC_POINT : Component
{
    /// <summary>Squared distance inside which a spawn position is too close to the player (about 72.1 m).</summary>
    public const float TooCloseSq = 5200f;
    /// <summary>Squared distance a tractor needs (about 69.3 m).</summary>
    public const float TractorFarSq = 4800f;
    /// <summary>The least distance from the player to a new car, in metres.</summary>
    public static readonly float MinSpawn = MathF.Sqrt(TooCloseSq);

    public bool FOR_TRACTOR;
    public SceneObject? PLAYER_CAR;
    /// <summary>The car templates: each builds a car, inactive, at a pose.</summary>
    public List<Func<Vector3, Quaternion, AI_Traffic_Car_PRO>> TRAFFIC_OBJ = new();
    public Func<Vector3, Quaternion, SceneObject>? TRACTOR_OBJ;
    public Vector3 TRAFFIC_POS;
    public float TRAFFIC_ROT;
    public SceneObject? CURRENT_WAYPOINT_CONTAINER;
    public int CURRENT_WAYPOINT = 1;
    public bool FRONT_MOVE, BACKWARD_MOVE;

    public bool PLAYER_INSIDE, EMPTY_;
    public int RAND;
    public AI_Traffic_Car_PRO? car_script;
    public Component? car_script2;

    SceneObject? Player => PLAYER_CAR != null && SceneObject.IsAlive(PLAYER_CAR) ? PLAYER_CAR : GAME_MANAGER.VHC_CAR?.SceneObject;

    public override void OnTriggerEnter(Collider other)
    {
        bool check = other.CompareTag(PlayerCarBuilder.ProbeTag) && !GAME_MANAGER.IN_CTO;
        var player = Player;
        float distSq = player != null ? Vector3.DistanceSquared(TRAFFIC_POS, player.Transform.Position) : float.MaxValue;
        var rot = QuaternionExt.Euler(0f, TRAFFIC_ROT, 0f);

        if (FOR_TRACTOR && !GAME_MANAGER.IS_NIGHT)
        {
            if (!check || PLAYER_INSIDE || GAME_MANAGER.IN_RACE_NOW || !GAME_MANAGER.IS_DAY) return;
            if (distSq <= TractorFarSq || Rand.RangeInclusive(0, 4) != 1 || TRACTOR_OBJ == null) return;
            var tractor = TRACTOR_OBJ(TRAFFIC_POS, rot);
            var driver = tractor.GetComponentInChildren<TRACTOR_AI>(true);
            if (driver != null)
            {
                driver.currentWaypoint = CURRENT_WAYPOINT;
                driver.waypoint = CURRENT_WAYPOINT_CONTAINER;
            }
            car_script2 = driver;
            PLAYER_INSIDE = true;
            tractor.SetActive(true);
            return;
        }

        if (!check || PLAYER_INSIDE || GAME_MANAGER.TRAFFIC_CUR_CARS >= GAME_MANAGER.TRAFFIC_MAX_CARS || GAME_MANAGER.IN_RACE_NOW) return;
        if (distSq >= TooCloseSq && !EMPTY_)
        {
            RAND = GAME_MANAGER.TRAFFIC_CUR_CARS < GAME_MANAGER.TRAFFIC_MAX_CARS - 2 ? 0 : Rand.RangeInclusive(0, 1);
            if (RAND == 0 && TRAFFIC_OBJ.Count > 0)
            {
                var make = TRAFFIC_OBJ[Rand.Range(0, TRAFFIC_OBJ.Count)];
                var car = make(TRAFFIC_POS + new Vector3(0f, 0.25f, 0f), rot);
                car.currentWaypoint = CURRENT_WAYPOINT;
                car.waypoint = CURRENT_WAYPOINT_CONTAINER;
                car.FRONT_MOVE = FRONT_MOVE;
                car.BACKWARD_MOVE = BACKWARD_MOVE;
                car.TRIGGER_ = this;
                car_script = car;
                GAME_MANAGER.TRAFFIC_CUR_CARS++;
                EMPTY_ = true;
                car.SceneObject.SetActive(true);
            }
        }
        PLAYER_INSIDE = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(PlayerCarBuilder.ProbeTag)) PLAYER_INSIDE = false;
    }
}

/// <summary>A braking zone: traffic cars inside brake hard.</summary>
public sealed class TRAFFIC_SPD_LIMIT : Component
{
    public override void OnTriggerStay(Collider other)
    {
        if (other.CompareTag("TRAFFIC") && other.GetComponentInParent<AI_Traffic_Car_PRO>() is { } car) car.BRAKE_ZONE = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("TRAFFIC") && other.GetComponentInParent<AI_Traffic_Car_PRO>() is { } car) car.BRAKE_ZONE = false;
    }
}

/// <summary>A fork zone: hands passing cars of its direction a branch (with an indicator) or halts them.</summary>
public sealed class Traffic_FORK : Component
{
    public bool FOR_FRONT, FOR_BACKWARD, IS_STOP, FORK_IMMIDETLY;
    public int NEED_FORK_WAYPOINT = 1;
    public SceneObject? FORK_CONTAINER;
    public bool RIGHT_TURN;
    public bool enter;
    public int RND;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("TRAFFIC")) return;
        var car = other.GetComponentInParent<AI_Traffic_Car_PRO>();
        if (car == null) return;
        if (FOR_FRONT && Decide(car, car.FRONT_MOVE)) return;
        if (FOR_BACKWARD) Decide(car, car.BACKWARD_MOVE);
    }

    // True when the handling ends here (a stop zone).
    bool Decide(AI_Traffic_Car_PRO car, bool ourWay)
    {
        if (IS_STOP)
        {
            car.STOP();
            return true;
        }
        if (!ourWay || enter) return false;
        RND = FORK_IMMIDETLY ? 0 : car.IS_BUS ? 1 : Rand.RangeInclusive(0, 1);
        // A car holding a branch gets no other, or it would cut across from the first fork.
        if (RND == 0 && !car.IN_FORK && car.fork_time <= 0f)
        {
            car.waypoint_PREPARE = FORK_CONTAINER;
            car.NEW_WAYPOINT = NEED_FORK_WAYPOINT;
            car.IN_FORK = true;
            if (RIGHT_TURN) car.RIGHT_();
            else car.LEFT_();
        }
        enter = true;
        return false;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("TRAFFIC") && other.GetComponentInParent<AI_Traffic_Car_PRO>() != null) enter = false;
    }
}
