/*
 * Collects the marked bars under its object once at the start, then on each late update moves the
 * height of each bar towards the spectrum sample of the same index.
 */
using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

/// <summary>Marks a bar of the spectrum display.</summary>
public class VisualizerObjectScript : Component { }

/// <summary>Bars that follow the spectrum of a sound source, read after every frame.</summary>
public class VisualizerScript : Component
{
    public float minHeight = 15f, maxHeight = 425f, updateSentivity = 10f;
    public Color visualizerColor = new(0.5f, 0.5f, 0.5f, 1f);
    public int visualizerSimples = 64;
    public AudioSource? audioSource;

    RectTransform[] bars = Array.Empty<RectTransform>();
    float[] samples = Array.Empty<float>();

    public override void OnStart()
    {
        bars = GetComponentsInChildren<VisualizerObjectScript>(true).Select(b => RectTransform.Of(b.SceneObject)).ToArray();
        // Sized once, so a later change to visualizerSimples has no effect; bars beyond this
        // length are left alone.
        samples = new float[visualizerSimples];
    }

    public override void OnLateUpdate()
    {
        if (audioSource == null || audioSource.IsDestroyed) return;
        audioSource.GetSpectrumData(samples, 0, FftWindow.Rectangular);
        // The default 10 clamps to 1, so bars jump straight to the target; a sensitivity of 1
        // covers half the distance per frame.
        float k = Math.Clamp(updateSentivity * 0.5f, 0f, 1f);
        for (int i = 0; i < bars.Length && i < samples.Length; i++)
        {
            var size = bars[i].SizeDelta;
            // With the default heights a sample of 0.1 gives 15 + 0.1 * 410 * 5 = 220; above 0.2
            // the target passes the maximum and is clamped.
            float target = minHeight + samples[i] * (maxHeight - minHeight) * 5f;
            float h = Math.Clamp(size.Y + (target - size.Y) * k, minHeight, maxHeight);
            bars[i].SizeDelta = new Vector2(size.X, h);
            var img = bars[i].SceneObject.GetComponent<Image>();
            if (img != null) img.Color = visualizerColor;
        }
    }
}
