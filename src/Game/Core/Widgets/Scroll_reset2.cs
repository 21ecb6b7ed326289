using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

/// <summary>The scroll bar on the same object goes back to 0 each time it is shown.</summary>
public class Scroll_reset2 : Component
{
    public override void OnEnable()
    {
        var bar = GetComponent<Scrollbar>();
        if (bar != null) bar.Value = 0f;
    }
}
