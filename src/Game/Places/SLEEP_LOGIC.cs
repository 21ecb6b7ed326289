using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>The bed panel of a motel or a home.</summary>
public class SLEEP_LOGIC : Component
{
    public bool HOUSE_POINT;
    /// <summary>Roubles owed for this visit; billed by the game manager on leaving.</summary>
    public int ALL_RASXOD;
}
