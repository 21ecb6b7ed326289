using Yuzhny.Game.Car;

namespace Yuzhny.Game;

public partial class GAME_MANAGER
{
    /// <summary>Bladder kept under full, so the full bladder's health loss stops; the car's urine icon and effect hidden.</summary>
    public void RESET_MOCHA()
    {
        FP_CameraLook.MOCHA_PLAYER_ML = MathF.Min(FP_CameraLook.MOCHA_PLAYER_ML, 0.99f);
        URINE_ICON?.SetActive(false);
        URINE_EFFECT?.SetActive(false);
    }
}
