using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

/// <summary>
/// A mud or swamp field: the player's car inside it is marked as in mud and, at full gas and crawling,
/// may fall into a heavy-mud episode; the walking player gets muddy boots.
/// </summary>
public abstract class MudZone : Component
{
    public int heavy_dirt_rnd;
    public float heavy_dirt_TIMER;
    public float CHANCE;
    public float TIMER;
    public int TYRE;

    // A car reports a stay for each of its colliders: the rule runs once per physics step.
    readonly StayGate gate = new();

    protected abstract void MarkCar();

    public override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag("Car")) TYRE = Store.GetInt("TYRE_INDEX");
    }

    public override void OnTriggerStay(Collider other)
    {
        var tag = other.SceneObject.Tag;
        if (tag == MainScene.PlayerTag)
        {
            FP_Controller.IN_SWAMP_DIRT = true;
            return;
        }
        if (tag != PlayerCarBuilder.CarTag || !gate.First(other)) return;

        MarkCar();
        float dt = Time.DeltaTime;
        TIMER += dt / 1.2f;
        var car = other.GetComponentInParent<VHC_CarControllerV3>() ?? GAME_MANAGER.VHC_CAR;
        float gas = car?.gasInput ?? 0f;

        if (GAME_MANAGER.SPEED_ > 2f && heavy_dirt_TIMER == 0f && gas > 0.95f && TIMER > 1f
            && !GAME_MANAGER.ARCADE_MODE && !AUTOSCHOOL_MANAGER.IN_SCHOOL)
        {
            // chains grip: an episode is three times rarer on tyre models 7..13
            float k = TYRE >= 7 && TYRE <= 13 ? 7500f : 2500f;
            CHANCE = k * CAR_GROUND_FX.PASSABILITY_TOTAL + 100f;
            heavy_dirt_rnd = Rand.Range(0, Math.Max(1, (int)CHANCE));
            if (heavy_dirt_rnd == 1) heavy_dirt_TIMER = Rand.RangeInclusive(6, 13);
        }

        if (heavy_dirt_TIMER > 0f)
        {
            CAR_GROUND_FX.IN_HEAVYDIRT = true;
            heavy_dirt_TIMER -= dt;
            if (gas < 0.6f) heavy_dirt_TIMER -= 4f * dt;
            if (heavy_dirt_TIMER < 0.1f)
            {
                heavy_dirt_TIMER = 0f;
                CAR_GROUND_FX.IN_HEAVYDIRT = false;
            }
        }
    }

    protected void EndEpisode()
    {
        CAR_GROUND_FX.IN_HEAVYDIRT = false;
        heavy_dirt_TIMER = 0f;
        TIMER = 0f;
    }
}

/// <summary>A mud field.</summary>
public sealed class GRAZZ_ZONE : MudZone
{
    protected override void MarkCar() => CAR_GROUND_FX.IN_DIRT = true;

    public override void OnTriggerExit(Collider other)
    {
        var tag = other.SceneObject.Tag;
        if (tag == MainScene.PlayerTag)
        {
            FP_Controller.IN_SWAMP_DIRT = false;
            TIMER = 0f;
        }
        else if (tag == PlayerCarBuilder.CarTag)
        {
            CAR_GROUND_FX.IN_DIRT = false;
            EndEpisode();
        }
    }
}

/// <summary>A swamp: leaving it also clears the mud flag.</summary>
public sealed class SWAMP_ZONE : MudZone
{
    protected override void MarkCar() => CAR_GROUND_FX.IN_SWAMP = true;

    public override void OnTriggerExit(Collider other)
    {
        var tag = other.SceneObject.Tag;
        if (tag == PlayerCarBuilder.CarTag)
        {
            CAR_GROUND_FX.IN_SWAMP = false;
            CAR_GROUND_FX.IN_DIRT = false;
            EndEpisode();
        }
        else if (tag == MainScene.PlayerTag)
        {
            FP_Controller.IN_SWAMP_DIRT = false;
            TIMER = 0f;
        }
    }
}
