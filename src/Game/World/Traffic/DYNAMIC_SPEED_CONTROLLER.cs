using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.World.Traffic;

/// <summary>
/// Holds a story lead car's driver to a speed by its distance from the player's car: 65 km/h close by,
/// 20 far off, 25 for two seconds after <see cref="PAUSE"/>.
/// </summary>
public class DYNAMIC_SPEED_CONTROLLER : Component
{
    public VHC_AICarController? VHC_AI;
    public float SPEED;
    /// <summary>Squared distance to the player's car at the last measure.</summary>
    public float distance;
    /// <summary>Seconds of forced slow speed left.</summary>
    public float pause;

    public override void OnStart()
    {
        VHC_AI ??= GetComponent<VHC_AICarController>();
        SPEED = 30f;
        if (VHC_AI != null) VHC_AI.maximumSpeed = 30f;
        Measure();
    }

    /// <summary>The lead car brakes in a braking zone: two seconds at 25.</summary>
    public void PAUSE() => pause = 2f;

    public override void OnUpdate()
    {
        if (VHC_AI == null) return;
        if (pause > 0f)
        {
            VHC_AI.maximumSpeed = 25f;
            pause -= Time.DeltaTime;
            return;
        }
        if (Time.Frame % 20 != 0) return;
        Measure();
        SPEED = distance < 2500f
            ? MathX.MoveTowards(SPEED, 65f, Time.DeltaTime * 50f)
            : MathX.MoveTowards(SPEED, 20f, Time.DeltaTime * 50f);
        VHC_AI.maximumSpeed = SPEED;
    }

    void Measure()
    {
        var car = GAME_MANAGER.VHC_CAR;
        if (car != null) distance = System.Numerics.Vector3.DistanceSquared(car.Transform.Position, Transform.Position);
    }
}
