/*
 * Flashes two groups of lamps from the game clock; SetSiren only changes the mode, and OnUpdate
 * does the fading, so switching off dims the lamps.
 */
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

/// <summary>The light bar of a police car: red and blue lamps flashing in turn.</summary>
public class VHC_PoliceSiren : Component
{
    public enum SirenMode { Off, On }

    public SirenMode sirenMode;
    public Light[] redLights = Array.Empty<Light>();
    public Light[] blueLights = Array.Empty<Light>();

    public void SetSiren(bool state) => sirenMode = state ? SirenMode.On : SirenMode.Off;

    public override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (sirenMode == SirenMode.Off)
        {
            Fade(redLights, 0f, dt * 50f);
            Fade(blueLights, 0f, dt * 50f);
            return;
        }

        float t = Time.GameTime;
        // Time is cut into twentieths of a second and one in three is a beat: 0.16 s gives 3, a
        // beat, while 0.21 s gives 4, a fade. Beats raise red in even seconds and blue in odd
        // ones.
        bool beat = (int)(20f * t) % 3 == 0;
        if ((int)t % 2 == 0 && beat)
        {
            Fade(redLights, 1f, dt * 50f);
        }
        else
        {
            Fade(redLights, 0f, dt * 10f);
            if (beat) Fade(blueLights, 1f, dt * 50f);
            else Fade(blueLights, 0f, dt * 10f);
        }
    }

    static void Fade(Light[] lights, float target, float rate)
    {
        foreach (var l in lights) l.Intensity = MathX.Lerp(l.Intensity, target, rate);
    }
}
