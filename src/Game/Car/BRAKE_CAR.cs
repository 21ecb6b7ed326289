using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

/// <summary>Holds the player car's hand brake while <see cref="BRAKE"/> is set, and keeps the driver in.</summary>
public class BRAKE_CAR : Component
{
    public bool BRAKE;
    // what this component set, so it can hand the exit back (only a door's exit clears it otherwise)
    bool heldExit;

    public override void OnUpdate()
    {
        var car = GAME_MANAGER.VHC_CAR;
        if (BRAKE)
        {
            GAME_MANAGER.BUSY_EXIT = true;
            heldExit = true;
            if (car != null) car.HANDBREAKER = true;
        }
        else
        {
            if (car != null) car.HANDBREAKER = false;
            ReleaseExit();
        }
    }

    public override void OnDisable() => ReleaseExit();

    void ReleaseExit()
    {
        if (!heldExit) return;
        heldExit = false;
        GAME_MANAGER.BUSY_EXIT = false;
    }
}
