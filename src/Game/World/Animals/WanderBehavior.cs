using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.World.Animals;

public enum WanderingState { Moving = 0, Pausing = 1 }

/// <summary>
/// A small animal wandering round the spot where it was let out, pausing now and then; it bolts when
/// the car comes close and is removed once the car is far away.
/// </summary>
public sealed class WanderBehavior : Component
{
    public const float RemoveSq = 4500f;

    public float wanderRadius = 8f;
    public float wanderPauseTimeMin = 2f, wanderPauseTimeMax = 6f;
    public float speed = 2f;
    public AnimationClip? wanderRUNAnimation, wanderWalkAnimation;
    public AnimationClip[] wanderIdleAnimationList = [];
    public Vector3 basePosition, currentDestination;
    public WanderingState currentState;
    public float pauseTimeout;
    public bool ALERT;

    ClipPlayer? Clips => GetComponent<ClipPlayer>();

    // whoever places the animal lets it out
    public override void OnCreate() => SceneObject.SetActive(false);

    public override void OnEnable()
    {
        wanderRadius = 15f;
        ALERT = false;
        basePosition = Transform.Position;
        ChooseNextDestination();
        currentState = WanderingState.Moving;
        if (wanderWalkAnimation != null) Clips?.Play(wanderWalkAnimation.Name);
        speed = 2f;
    }

    public void ChooseNextDestination()
    {
        var c = Rand.InsideUnitCircle * wanderRadius;
        currentDestination = basePosition + new Vector3(c.X, 0f, c.Y);
    }

    public void PlayRandomIdleAnimation()
    {
        if (wanderIdleAnimationList.Length == 0) return;
        var clip = wanderIdleAnimationList[Rand.Range(0, wanderIdleAnimationList.Length)];
        Clips?.CrossFade(clip.Name, 0.2f);
    }

    public override void OnLateUpdate()
    {
        float dt = Time.DeltaTime;
        if (Time.Frame % 200 == 0)
        {
            var car = GAME_MANAGER.VHC_CAR;
            if (car != null && Vector3.DistanceSquared(car.Transform.Position, Transform.Position) > RemoveSq)
            {
                SceneObject.Destroy(SceneObject);
                return;
            }
        }
        if (currentState == WanderingState.Moving)
        {
            currentDestination.Y = Transform.Position.Y;
            var to = currentDestination - Transform.Position;
            if (to.LengthSquared() > 1e-8f) Transform.Rotation = QuaternionExt.LookRotation(to);
            Transform.Position += Transform.Forward * (speed * dt);
            if (Vector3.Distance(Transform.Position, currentDestination) >= 0.1f) return;
            if (ALERT)
            {
                ChooseNextDestination();
                if (wanderRUNAnimation != null) Clips?.CrossFade(wanderRUNAnimation.Name, 0.2f);
            }
            else
            {
                pauseTimeout = Rand.Range(wanderPauseTimeMin, wanderPauseTimeMax);
                currentState = WanderingState.Pausing;
                PlayRandomIdleAnimation();
            }
        }
        else
        {
            pauseTimeout -= dt;
            if (pauseTimeout > 0f) return;
            ChooseNextDestination();
            currentState = WanderingState.Moving;
            if (wanderWalkAnimation != null) Clips?.CrossFade(wanderWalkAnimation.Name, 0.2f);
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Car") || ALERT) return;
        ALERT = true;
        speed = 7f;
        wanderRadius = 300f;
        pauseTimeout = 0f;
        ChooseNextDestination();
        currentState = WanderingState.Moving;
        if (wanderRUNAnimation != null) Clips?.CrossFade(wanderRUNAnimation.Name, 0.2f);
    }
}

/// <summary>A roadside spot that now and then lets out an animal as the player drives past by day.</summary>
public sealed class RABBIT_POINT : Component
{
    public SceneObject? OBJ;
    public SceneObject? PREFAB;
    public int RND;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("TR_CHECK")) return;
        if (GAME_MANAGER.SPEED_ <= 2f || !GAME_MANAGER.IS_DAY || GAME_MANAGER.IN_MISSION_NOW || GAME_MANAGER.IN_RACE_NOW) return;
        RND = Roll(GAME_MANAGER.EVENTS_);
        if (RND != 1 || PREFAB == null) return;
        var at = OBJ?.Transform ?? Transform;
        var clone = SceneObject.Instantiate(PREFAB, at.Position, at.Rotation);
        // the first activation creates the animal, which puts itself away; the second lets it out
        clone.SetActive(true);
        clone.SetActive(true);
    }

    /// <summary>The roll for the road-event setting as stored (0 few, 1 standard, 2 many); 1 lets an animal out.</summary>
    public static int Roll(int events) => events switch
    {
        <= 0 => Rand.RangeInclusive(0, 24),
        1 => Rand.RangeInclusive(0, 18),
        _ => Rand.RangeInclusive(0, 15),
    };
}
