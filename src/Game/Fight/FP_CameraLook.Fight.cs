using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

// What the fight and the demon game show through the on-foot manager.
public partial class FP_CameraLook
{
    /// <summary>A fist fight runs (written by the fight mode).</summary>
    public bool FIGHT_MODE_;
    /// <summary>The demon game's two lines and its bar (0..1).</summary>
    public Text? WAVE_TXT, WAVE_TXT2;
    public Image? WAVE_POLOSA;
}
