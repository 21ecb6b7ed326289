using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

// The items in hand.
public partial class FP_CameraLook
{
    /// <summary>Takes an item into the hands (0 empties them).</summary>
    public void SELECT_ITEM(int index)
    {
        CUR_ITEM = index;
    }
}
