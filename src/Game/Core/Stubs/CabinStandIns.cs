using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Car;

// What the cabin's taxi tablet and cargo panel read of the taxi job and the cargo firm before they are built.

public partial class PASSENGER_MANAGER
{
    /// <summary>A taxi order is offered or running.</summary>
    public static bool NEW_ORDER;
    /// <summary>The ride's deadline text; the cabin copies its text and colour.</summary>
    public Text? PASSENGER_CONTROL_TIME_TXT;
}

public static partial class LIDERGRUZ_MANAGER
{
    /// <summary>The selected order is urgent, fragile, dangerous (heavy is kept with the weight).</summary>
    public static bool GRUZ_EXTREMETIME, GRUZ_EXTREMEXRUPK, GRUZ_EXTREMEDANGER;
    /// <summary>The cargo health percent of the firm's own panel.</summary>
    public static Text? Gruz_info_percent_TXT;
}

public partial class LIDER_GRUZ_CONTROL
{
    /// <summary>Cargo health 0..1; 1 at pick-up.</summary>
    public float GRUZ_HEALTH = 1f;
}
