using Yuzhny.Game.Car;

namespace Yuzhny.Game;

public partial class GAME_MANAGER
{
    /// <summary>The cargo HUD of the firm's deliveries; the player's car takes it when it is created.</summary>
    public LIDER_GRUZ_CONTROL? LD;
}
