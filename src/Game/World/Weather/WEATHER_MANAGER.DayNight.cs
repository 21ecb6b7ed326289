using Yuzhny.Platform;

namespace Yuzhny.Game;

// The weather's side of sunrise and sunset: the icon of the new time of day and the sun's glow.
// The day and night object groups, cows and zone ambience join these calls where they are built.
public partial class WEATHER_MANAGER
{
    public void ICONS_CHANGE_DAY() => IconsAndFlare(false);
    public void ICONS_CHANGE_NIGHT() => IconsAndFlare(true);

    void IconsAndFlare(bool night)
    {
        switch (Weather_TYPE)
        {
            case CLEAR or CLOUDLY or FEW_CLOUDLY:
                SetIcon(DryIcon(Weather_TYPE, night));
                if (sky != null) sky.Flare = night ? SkyFlare.Night : SkyFlare.Day;
                break;
            case LIGHT_RAIN or HEAVY_RAIN or HEAVY_CLOUDLY:
                SetIcon(DryIcon(Weather_TYPE, night));
                if (sky != null) sky.Flare = SkyFlare.None;
                break;
        }
    }

    // the groups shown by day or by night, set once at start
    void SetDayNightGroups() { }
}
