/*
 * Turns the region's sound volumes into zone triggers and later connects them to the weather
 * manager. Build copies kind, district and place name from the volumes to new AUDIO_TRIGGER
 * components. Attach has to come after it, because it searches the scene for those components. It
 * also gives the manager its ambience source, clips and object groups, and has Sign make one
 * banner that the zones with a welcome text share.
 */
using System.Numerics;
using Yuzhny.Game.World.Region;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.World.Dressing;

/// <summary>Sound zones with their welcome signs, the ambience loops and the day and night object groups.</summary>
public static class ZoneBuilder
{
    /// <summary>Second-language names of the towns and villages, by their Russian name.</summary>
    public static readonly Dictionary<string, string> EnglishNames = new(StringComparer.Ordinal)
    {
        ["г. Южный"] = "Yuzhny",
        ["г. Приморск"] = "Primorsk",
        ["д. Каменка"] = "Kamenka",
        ["с. Мирное"] = "Mirnoye",
        ["п. Яшкино"] = "Yashkino",
        ["д. Жуково"] = "Zhukovo",
        ["д. Каркино"] = "Karkino",
    };

    public static void Build(RegionPlan plan, SceneObject root)
    {
        foreach (var v in root.GetComponentsInChildren<RegionVolume>(true))
        {
            // A negative kind marks a volume that gets no zone, even when its name matches.
            if (v.SceneObject.Name != "AUDIO_TRIGGER" || v.Kind < 0) continue;
            var t = v.SceneObject.AddComponent<AUDIO_TRIGGER>();
            t.ZONE = v.Kind;
            t.ZONE_FOR_PASSENGER = v.District;
            // The place must match a key exactly, prefix included. For other places the welcome
            // text keeps its default, and Attach tells the two sorts apart by that text's length.
            if (EnglishNames.TryGetValue(v.Place, out var eng))
            {
                t.WELCOME_TXT = v.Place;
                t.WELCOME_TXT_ENG = eng;
            }
        }
    }

    /// <summary>Hands the weather manager its ambience, groups and leaf materials, and gives the town and
    /// village zones the HUD welcome sign.</summary>
    public static void Attach(WEATHER_MANAGER w)
    {
        // A source set earlier is kept, so attaching again doesn't add a second one.
        if (w.AMBIENT_SOURCE == null)
        {
            var src = new SceneObject("AMBIENT_SOURCE").AddComponent<AudioSource>();
            src.Loop = true;
            src.Volume = 0.4f;
            w.AMBIENT_SOURCE = src;
        }
        // The clips are taken by position: forest, city, swamp, village, seaport, with day at the
        // even index and night at the odd one. Reordering AmbienceClips.All would give zones the
        // wrong sound without any error.
        var clips = AmbienceClips.All;
        (w.FOREST_DAY_AMB, w.FOREST_NIGHT_AMB, w.CITY_DAY_AMB, w.CITY_NIGHT_AMB, w.SWAMP_DAY_AMB) = (clips[0], clips[1], clips[2], clips[3], clips[4]);
        (w.SWAMP_NIGHT_AMB, w.VILLAGE_DAY_AMB, w.VILLAGE_NIGHT_AMB, w.SEAPORT_DAY_AMB, w.SEAPORT_NIGHT_AMB) = (clips[5], clips[6], clips[7], clips[8], clips[9]);

        // A missing group gives null, which is passed on to the manager as it is.
        SceneObject? Group(string name) => SceneObject.Find("REGION/PLACES/" + name);
        w.PEOPLES = Group("PEOPLES");
        w.LEAVES = Group("LEAVES");
        w.SMOKES = Group("SMOKES");
        w.NIGHT_SMOKES = Group("NIGHT_SMOKES");
        w.POLICE_POINTS = Group("POLICE_POINTS");
        w.MAFIA_POINTS = Group("MAFIA_POINTS");
        w.LEAVES_MAT = RegionBuilder.LeafMaterials;

        var triggers = SceneObject.FindObjectsOfType<AUDIO_TRIGGER>(true);
        var sign = Sign(out var icon, out var temper);
        foreach (var t in triggers)
        {
            // This comes before the skip below, because zones without a welcome text need the
            // manager too.
            t.WM = w;
            if (t.WELCOME_TXT.Length == 0) continue;
            // The same object goes to all welcome zones, so a text or icon changed for one zone is
            // changed for the others.
            t.WELCOME_OBJ_CAR = sign;
            t.WEATHER_ICON = icon;
            t.TEMPER_TXT = temper;
            t.WI = w.WEATHER_ICON;
        }
    }

    /// <summary>The HUD welcome banner: name, weather icon and temperature; hidden until a zone shows it.</summary>
    public static SceneObject Sign(out Image icon, out Text temper)
    {
        var canvas = CoreUi.B.Canvas("WELCOME_CANVAS", 8).SceneObject;
        var panel = CoreUi.B.Panel(canvas, "WELCOME_OBJ_CAR", new Color(0.08f, 0.1f, 0.14f, 0.78f));
        panel.SceneObject.Place(UiPlacement.Top, new Vector2(0, -150), new Vector2(460, 92));
        panel.RaycastTarget = false;
        var o = panel.SceneObject;
        var group = o.AddComponent<CanvasGroup>();
        // The banner is display only; without this it could catch clicks meant for the HUD beneath
        // it.
        group.BlocksRaycasts = false;
        var stripe = CoreUi.B.Image(o, "STRIPE", CoreUi.Orange);
        stripe.SceneObject.Place(UiPlacement.Left, new Vector2(0, 0), new Vector2(8, 92));
        var name = CoreUi.B.Text(o, "NAME", "", 34, TextAnchor.MiddleLeft, CoreUi.Ink);
        name.SceneObject.Place(UiPlacement.Left, new Vector2(26, 0), new Vector2(290, 70));
        name.Bold = true;
        icon = CoreUi.B.Image(o, "WEATHER_ICON", Color.White);
        icon.SceneObject.Place(UiPlacement.Right, new Vector2(-118, 0), new Vector2(56, 56));
        icon.RaycastTarget = false;
        temper = CoreUi.B.Text(o, "TEMPER_TXT", "", 28, TextAnchor.MiddleRight, CoreUi.Ink);
        temper.SceneObject.Place(UiPlacement.Right, new Vector2(-16, 0), new Vector2(96, 60));
        var caption = o.AddComponent<WELCOME_TXT_>();
        caption.GR = group;
        caption.RT = o.Rect();
        var s = o.AddComponent<WelcomeSign>();
        s.NAME = name;
        s.CAPTION = caption;
        // Hidden last, once the parts are connected. The object is returned so that the zones can
        // switch it on.
        o.SetActive(false);
        return o;
    }
}
