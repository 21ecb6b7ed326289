using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.Places;

/// <summary>The places on foot in "MAIN": the jail, the hospitals and the pharmacy, the café and the beds, and what
/// the game manager's transitions need of the scene.</summary>
public static class PlacesBuilder
{
    public static void Build(GAME_MANAGER gm, SceneObject walker, SKY_CONTROLLER sky, WEATHER_MANAGER? weather, SceneObject onFootHud)
    {
        var fp = walker.GetComponent<FP_CameraLook>();
        gm.DEATH_SND = fp?.DEATH_SND ?? ClipFactory.Tone(70f, 1.2f, amplitude: 0.5f, name: "collapse");
        gm.pisk_snd = PlaceSounds.MonitorBeep();
        // the outside world goes quiet behind the walls: the manager's own sound and the rain
        if (gm.GetComponent<LowPassFilter>() == null)
        {
            var lp = gm.SceneObject.AddComponent<LowPassFilter>();
            lp.CutoffFrequency = 900f;
            lp.Enabled = false;
        }
        gm.RAIN_SOURCE = weather?.RAINAUDIO_SOURCE;
        if (gm.RAIN_SOURCE != null && gm.RAIN_SOURCE.GetComponent<LowPassFilter>() == null)
        {
            var lp = gm.RAIN_SOURCE.SceneObject.AddComponent<LowPassFilter>();
            lp.CutoffFrequency = 900f;
            lp.Enabled = false;
        }
        JailBuilder.Build(gm, fp, onFootHud);
        var hm = gm.GetComponent<HOSPITAL_MANAGER>() ?? gm.SceneObject.AddComponent<HOSPITAL_MANAGER>();
        HospitalBuilder.Build(gm, hm, fp, sky, onFootHud);
        FoodSleepBuilder.Build(gm, fp, sky);
        HouseBuilder.Build(gm, fp);
        if (fp != null) OnFootScreensBuilder.Build(gm, fp, onFootHud);
    }
}
