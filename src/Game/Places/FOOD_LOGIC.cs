using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>The café panel, also the food delivery at home.</summary>
public class FOOD_LOGIC : Component
{
    public bool HOUSE_POINT;
    /// <summary>Money spent since the panel opened; billed by the game manager on leaving.</summary>
    public int ALL_RASXOD;
}
