using System.Collections;
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

// What the saved car's start-up calls of the looks the tuning has not built yet; each keeps the stock look.
public partial class CAR_GROUND_FX
{
}
