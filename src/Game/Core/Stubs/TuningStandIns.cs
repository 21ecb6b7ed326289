using System.Collections;
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

// What the saved car's start-up calls of the looks the tuning has not built yet; each keeps the stock look.
public partial class CAR_GROUND_FX
{
    public void UPDATE_KAPOT_STICKER(int INDEX, bool START) { }
    public void UPDATE_LEFT_STICKER(int INDEX, bool START) { }
    public void UPDATE_RIGHT_STICKER(int INDEX, bool START) { }
    public void UPDATE_BACK_GLASS_STICKER(int INDEX, bool START) { }
    public void UPDATE_FRONT_GLASS_STICKER(int INDEX, bool START) { }
    public void UPDATE_LEFT_GLASS_STICKER(int INDEX, bool START) { }
    public void UPDATE_RIGHT_GLASS_STICKER(int INDEX, bool START) { }
}
