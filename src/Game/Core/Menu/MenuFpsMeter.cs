using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

/// <summary>The frame-rate meter: frames counted over half-second windows of real time.</summary>
public class MenuFpsMeter : Component
{
    float window;
    int frames;

    public override void OnUpdate()
    {
        frames++;
        window += Time.UnscaledDeltaTime;
        if (window < 0.5f) return;
        var t = GetComponent<Text>();
        if (t != null) t.Value = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"FPS {frames / window:0}");
        window = 0f;
        frames = 0;
    }
}
