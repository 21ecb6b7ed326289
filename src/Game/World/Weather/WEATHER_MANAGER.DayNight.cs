using Yuzhny.Platform;

namespace Yuzhny.Game;

// The weather's side of sunrise and sunset: the object groups, cows and zone ambience, then the icon
// of the new time of day and the sun's glow.
public partial class WEATHER_MANAGER
{
    public void ICONS_CHANGE_DAY()
    {
        SwitchScene(false);
        IconsAndFlare(false);
    }

    public void ICONS_CHANGE_NIGHT()
    {
        SwitchScene(true);
        IconsAndFlare(true);
    }

    void IconsAndFlare(bool night)
    {
        // the sun goes off and on around the swap, so its glow is taken up anew
        var sun = sky?.LightSource;
        if (sun != null) sun.Enabled = false;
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
        if (sun != null) sun.Enabled = true;
    }

    // the groups shown by day or by night, set once at start (no cows, clip or icon)
    void SetDayNightGroups()
    {
        if (GAME_MANAGER.IS_DAY) DayGroups();
        else NightGroups();
    }
}
