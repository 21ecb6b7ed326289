using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

public partial class CAR_RAY_POINTS
{
    public void NEAR_LIGHT() { }
    public void FAR_LIGHT() { }
    public void OFF_LIGHT() { }
}
