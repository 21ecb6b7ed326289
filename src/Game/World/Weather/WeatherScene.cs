/*
 * Assembles the weather's objects once and hands them to a WEATHER_MANAGER, which holds the
 * references. Build makes the emitters and sounds, then calls Icons for the HUD picture and Glass
 * for the layers in front of the camera; Particles and Overlay are their shared factories. Nearly
 * all of it starts hidden or silent, by an inactive object, a disabled component, a zero limit or
 * a material setting, and has to be switched on by the matching means. Two small components at the
 * end run each frame and show or hide the cabin glass and the icon.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.World.Weather;

/// <summary>Builds the weather of "MAIN": the manager on the game-manager object, rain, mist and leaves
/// above the player, thunder, water jets, wheel spray, the rain and river sounds, the HUD icon, the
/// sky's material sync and the layers on the car's glass.</summary>
public static class WeatherScene
{
    /// <summary>
    /// Camera_Mirror and CAR_GROUND_FX are looked up on the car here, so they must be attached
    /// before this call.
    /// </summary>
    public static WEATHER_MANAGER Build(GAME_MANAGER gm, SKY_CONTROLLER sky, VHC_CarControllerV3 car, VHC_Camera rig, Camera carCamera, SceneObject prefab)
    {
        var w = gm.SceneObject.AddComponent<WEATHER_MANAGER>();
        w.sky = sky;
        w.SKY_ANIM = sky.SceneObject.AddComponent<SKY_ANIMATION>();
        w.SKY_ANIM.CAM = car.GetComponent<Camera_Mirror>();
        w.CFX = car.GetComponent<CAR_GROUND_FX>();
        w.CAR_CAMERA = rig;
        w.ASPHALT_MAT = Region.RegionBuilder.AsphaltPhysics;
        // With the region built, its own road materials are used, so changes to them reach the
        // visible roads; otherwise a single plain material fills the list.
        w.ROAD_MAT = MainScene.WithRegion ? Region.RegionBuilder.RoadMaterials : [new Material(Color.FromHex("#505257"), "ROAD_MAT")];
        w.RAIN_OBJ = prefab;

        // Starts 9 above the parent and is pitched to fall: 14 * 1.1 is about 15 units of travel
        // before gravity. Half the streak size, 0.275, fits in the 0.3 the kill boxes below add on
        // top, so a larger size needs taller boxes. Their centre rises by half of that, which
        // leaves the underside in place.
        w.RAIN_PS = Particles(prefab, "RAIN", new Vector3(0, 9, 6), 90f, rate: 0, life: 1.1f, speed: 14f, size: 0.55f, radius: 16f,
            new Color(0.8f, 0.85f, 0.95f, 0.55f), WeatherArt.Streak(), gravity: 0.4f);
        w.SMOKE_PS = Particles(prefab, "MIST", new Vector3(0, -2, 10), -90f, rate: 4, life: 7f, speed: 0.4f, size: 9f, radius: 22f,
            new Color(0.8f, 0.82f, 0.85f, 0.18f), null);
        // Leaves start 8 units to one side and are turned by the yaw to blow across the view,
        // about 20 units in a lifetime.
        w.LEAVES_PS = Particles(prefab, "LEAVES", new Vector3(-8, 0, 4), 0f, rate: 6, life: 4f, speed: 5f, size: 0.2f, radius: 6f,
            Color.FromHex("#D9822B"), WeatherArt.LeafSprite(Color.FromHex("#D9822B")), gravity: 0.05f, yaw: 90f);
        w.LEAVES_PS2 = Particles(prefab, "LEAVES2", new Vector3(-8, 1, -2), 0f, rate: 4, life: 4f, speed: 6f, size: 0.16f, radius: 6f,
            Color.FromHex("#A8B03A"), WeatherArt.LeafSprite(Color.FromHex("#A8B03A")), gravity: 0.05f, yaw: 90f);
        // rain ends on the car's body and roof instead of falling through into the cabin; a streak is drawn
        // around its point, so the roof's box reaches half a streak higher
        foreach (var name in new[] { "Body Collider", "Cabin Collider" })
            if (car.Transform.Find(name)?.SceneObject.GetComponent<BoxCollider>() is { } box)
                w.RAIN_PS.KillBoxes.Add((box.Transform, box.Center + new Vector3(0f, 0.15f, 0f), box.Size + new Vector3(0.1f, 0.3f, 0.1f)));
        // These four are held back twice: both emission and the particle limit must be raised
        // before anything appears.
        foreach (var p in new[] { w.RAIN_PS, w.SMOKE_PS, w.LEAVES_PS, w.LEAVES_PS2 })
        {
            p.EmissionEnabled = false;
            p.MaxParticles = 0;
        }

        // Thunder has an object of its own, left inactive, so the looping sound is switched
        // through the object and not through the source.
        w.THUNDER = new SceneObject("THUNDER", prefab);
        var thunder = w.THUNDER.AddComponent<AudioSource>();
        thunder.Clip = ClipFactory.Noise(NoiseColor.Brown, 6f, 0.35f, 21);
        thunder.Loop = true;
        thunder.Volume = 0.5f;
        thunder.PlayOnAwake = true;
        w.THUNDER.SetActive(false);

        w.WATER_JETS = new SceneObject("WATER_JETS", prefab);
        // Emission stays on here, because the parent object is the switch. At 60 a second for 0.35
        // seconds about 21 live at once, well under the limit of 200.
        var jets = Particles(w.WATER_JETS, "SPLASHES", new Vector3(0, -3.6f, 4), -90f, rate: 60, life: 0.35f, speed: 1.6f, size: 0.12f, radius: 12f,
            new Color(0.85f, 0.9f, 1f, 0.6f), null, gravity: 0.6f);
        jets.MaxParticles = 200;
        w.WATER_JETS.SetActive(false);

        var wheels = new[] { car.FrontLeftWheelCollider, car.FrontRightWheelCollider, car.RearLeftWheelCollider, car.RearRightWheelCollider };
        // Missing wheels are skipped, so the array can be shorter than four and an index doesn't
        // always mean the same wheel. ToArray also matters: a lazy query would create new emitters
        // each time it was read.
        w.SPRAY = wheels.Where(x => x != null).Select(x =>
        {
            var s = Particles(x!.SceneObject, "SPRAY", new Vector3(0, -0.2f, -0.5f), 160f, rate: 40, life: 0.6f, speed: 2.5f, size: 0.02f, radius: 0.2f,
                new Color(0.8f, 0.85f, 0.9f, 0.45f), null, gravity: 0.8f);
            // Spray grows from 0.02 to 0.8 over its life.
            s.EndSizeFactor = 40f;
            s.EmissionEnabled = false;
            s.MaxParticles = 60;
            return s;
        }).ToArray();

        // This source shares the game manager's object, so it is silenced by its own Enabled flag;
        // deactivating the object would stop the manager as well.
        var rain = gm.SceneObject.AddComponent<AudioSource>();
        rain.Loop = true;
        rain.Enabled = false;
        w.RAINAUDIO_SOURCE = rain;
        w.Rain_AMBIENT_OUTSIDE = ClipFactory.Noise(NoiseColor.Pink, 3f, 0.45f, 22);
        w.Rain_AMBIENT_INSIDE = ClipFactory.Noise(NoiseColor.Brown, 3f, 0.5f, 23);
        rain.Clip = w.Rain_AMBIENT_OUTSIDE;

        // Both the volume and Enabled start off, so each has to be raised before the river is
        // heard.
        var river = new SceneObject("RIVER_AMBIENCE").AddComponent<AudioSource>();
        river.Clip = ClipFactory.Noise(NoiseColor.Pink, 4f, 0.3f, 24);
        river.Loop = true;
        river.PlayOnAwake = true;
        river.Volume = 0f;
        river.Enabled = false;
        w.RIVER_AMB = river;
        // one river sound: the game manager gives it the open clip on foot and the muffled one in the car
        gm.RIVER_AUDIO = river;
        gm.RIVER_OUTSIDE = river.Clip;
        gm.RIVER_INSIDE = ClipFactory.Noise(NoiseColor.Brown, 4f, 0.2f, 25);

        Icons(w);
        Glass(w, car, rig, carCamera);
        return w;
    }

    /// <summary>
    /// Position and angles are relative to the parent. Each call makes its own material, so
    /// changing one emitter's look leaves the others alone. Emission and the particle limit are not
    /// set here; callers that need them held back or capped do so afterwards.
    /// </summary>
    static ParticleSystem Particles(SceneObject parent, string name, Vector3 pos, float pitch, float rate, float life, float speed, float size, float radius,
        Color color, Texture2D? texture, float gravity = 0f, float yaw = 0f)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = pos;
        o.Transform.LocalRotation = QuaternionExt.Euler(pitch, yaw, 0f);
        var p = o.AddComponent<ParticleSystem>();
        p.EmissionRate = rate;
        p.StartLifetime = life;
        p.StartSpeed = speed;
        p.StartSize = size;
        p.ShapeRadius = radius;
        p.ConeAngle = 8f;
        p.GravityModifier = gravity;
        p.StartColor = color;
        // Particles end at 60 percent of their starting alpha: rain goes from 0.55 to 0.33.
        p.EndColor = color with { A = color.A * 0.6f };
        p.Material = new Material(Color.White, name) { Texture = texture, Transparent = true };
        return p;
    }

    static void Icons(WEATHER_MANAGER w)
    {
        w.CLEAR_DAY = WeatherArt.ClearDay();
        w.CLEAR_NIGHT = WeatherArt.ClearNight();
        w.CLOUDLY_DAY = WeatherArt.CloudyDay();
        w.CLOUDLY_NIGHT = WeatherArt.CloudyNight();
        w.FEW_DAY = WeatherArt.FewDay();
        w.FEW_NIGHT = WeatherArt.FewNight();
        // The arguments are heavy, then night.
        w.LIGHT_RAIN_DAY = WeatherArt.Rain(false, false);
        w.LIGHT_RAIN_NIGHT = WeatherArt.Rain(false, true);
        w.HEAVY_RAIN_DAY = WeatherArt.Rain(true, false);
        w.HEAVY_RAIN_NIGHT = WeatherArt.Rain(true, true);
        w.HEAVY_CLOUD = WeatherArt.HeavyCloud();
        w.D_LEAVES = WeatherArt.Leaves();
        var canvas = CoreUi.B.Canvas("WEATHER_CANVAS", 9).SceneObject;
        var icon = CoreUi.B.Image(canvas, "WEATHER_ICON", Color.White, w.CLEAR_DAY);
        // beside the clock under the top panel
        icon.SceneObject.Place(UiPlacement.Top, new Vector2(-112, -99), new Vector2(44, 44));
        // Keeps the picture from catching pointer input meant for the interface around it.
        icon.RaycastTarget = false;
        w.WEATHER_ICON = icon;
        // The switch sits on the canvas, not on the icon: an icon that deactivated itself would no
        // longer get the update that brings it back.
        canvas.AddComponent<WeatherIconOnHud>().Icon = icon.SceneObject;
    }

    static GlassOverlay Overlay(SceneObject parent, string name, Material m, Camera view, int order)
    {
        var o = new SceneObject(name, parent);
        var g = o.AddComponent<GlassOverlay>();
        g.Material = m;
        g.View = view;
        g.Order = order;
        return g;
    }

    /// <summary>
    /// Builds materials first, then the layers that show them. Two materials serve two layers each,
    /// RAIN_DPOPS2 for RAIN_FX_2 and RAIN_FX_3, and RAIN_HAZE for both haze layers, so a change to
    /// either material shows in both places.
    /// </summary>
    static void Glass(WEATHER_MANAGER w, VHC_CarControllerV3 car, VHC_Camera rig, Camera carCamera)
    {
        var root = new SceneObject("WINDSCREEN", rig.SceneObject);
        // the drop maps tile over the view at about their own pixel size
        var drops = new Color(0.95f, 0.97f, 1f, 0.42f);
        w.RAIN_DPOPS = new Material(drops, "RAIN_DPOPS") { Texture = WeatherArt.Drops(11, 60), TextureScale = new Vector2(4.5f, 2.5f) };
        w.RAIN_DPOPS2 = new Material(drops, "RAIN_DPOPS2") { Texture = WeatherArt.Drops(12, 80), TextureScale = new Vector2(5.5f, 3.1f) };
        w.RAIN_MASK = new Material(new Color(0.82f, 0.87f, 0.94f, 0.3f), "RAIN_MASK") { Texture = WeatherArt.Film(), TextureScale = new Vector2(3f, 1.7f) };
        // Edge 0 keeps the haze even from top to bottom, while the mud below passes 1 to thicken
        // downward. The mud's clear tint hides it until it is given some alpha.
        w.RAIN_HAZE = new Material(new Color(0.78f, 0.8f, 0.83f, 1f), "RAIN_HAZE") { Texture = WeatherArt.Blotches("RAIN_HAZE", 5, 0f) };
        w.DIRT_GLASS_MAIN = new Material(Color.Clear, "DIRT_GLASS_MAIN") { Texture = WeatherArt.Blotches("DIRT_GLASS_MAIN", 7, 1f) };
        w.DIRT_GLASS_MAIN2 = new Material(Color.Clear, "DIRT_GLASS_MAIN2") { Texture = WeatherArt.Blotches("DIRT_GLASS_MAIN2", 8, 1f), TextureScale = new Vector2(0.7f, 0.7f) };
        w.DIRT_GLASS_WIPES = new Material(Color.Clear, "DIRT_GLASS_WIPES") { Texture = WeatherArt.WipedArc() };
        // A cut-off of 1 is the top of the rank range, so the glass starts dry; lowering it admits
        // the highest ranks first.
        foreach (var m in new[] { w.RAIN_DPOPS, w.RAIN_DPOPS2, w.RAIN_MASK }) m.SetFloat(GlassOverlay.CutoffProperty, 1f);
        w.RAIN_HAZE.SetFloat("_Strength", 0f);

        // drops on the outside camera
        w.RAIN_FX_1 = Overlay(root, "RAIN_FX_1", w.RAIN_DPOPS, carCamera, 10).SceneObject;
        w.RAIN_FX_2 = Overlay(root, "RAIN_FX_2", w.RAIN_DPOPS2, carCamera, 11).SceneObject;
        // the cabin's glass: film, haze, mud and the cabin drops, shown only from the driver's seat
        var cabin = new SceneObject("CABIN_GLASS", root);
        Overlay(cabin, "RAIN_FILM", w.RAIN_MASK, carCamera, 1);
        var haze = Overlay(cabin, "HAZE_GLASS_OBJ", w.RAIN_HAZE, carCamera, 2);
        haze.TextureProperty = "_NormalTex";
        haze.StrengthProperty = "_Strength";
        // Both haze layers read one _Strength value, scaled by 12 here and by 6 on the second, so
        // they rise together at two to one.
        haze.StrengthScale = 12f;
        w.HAZE_GLASS_OBJ = haze.SceneObject;
        var haze2 = Overlay(cabin, "HAZE_GLASS_OBJ2", w.RAIN_HAZE, carCamera, 3);
        haze2.StrengthProperty = "_Strength";
        haze2.StrengthScale = 6f;
        w.HAZE_GLASS_OBJ2 = haze2.SceneObject;
        Overlay(cabin, "DIRT_MAIN", w.DIRT_GLASS_MAIN, carCamera, 4);
        Overlay(cabin, "DIRT_MAIN2", w.DIRT_GLASS_MAIN2, carCamera, 5);
        Overlay(cabin, "DIRT_WIPES", w.DIRT_GLASS_WIPES, carCamera, 6);
        // As a child of the cabin, this layer shows only when both it and the cabin glass are
        // active, unlike the two outside layers.
        w.RAIN_FX_3 = Overlay(cabin, "RAIN_FX_3", w.RAIN_DPOPS2, carCamera, 7).SceneObject;
        // the emitters that run drops down the outside of the windscreen
        var screen = new SceneObject("WINDSCREEN_DROPS", car.SceneObject);
        screen.Transform.LocalPosition = new Vector3(0f, 1.55f, 0.75f);
        var pcs = new ParticleSystem[3];
        for (int i = 0; i < 3; i++)
        {
            // The three emitters sit at -0.5, 0 and 0.5 across the screen.
            pcs[i] = Particles(screen, "PC" + (i + 1), new Vector3(-0.5f + i * 0.5f, 0.1f, 0f), 100f, rate: 6, life: 1.2f, speed: 0.25f, size: 0.025f, radius: 0.3f,
                new Color(0.85f, 0.9f, 1f, 0.7f), null, gravity: 0.02f);
            pcs[i].MaxParticles = 30;
        }
        (w.PC1, w.PC2, w.PC3) = (pcs[0], pcs[1], pcs[2]);
        // The emitters are placed in the car's space first, then moved under RAIN_FX_3 with their
        // world pose kept. From then on they show and hide with that layer.
        screen.Transform.SetParent(w.RAIN_FX_3.Transform, true);
        // The film and mud layers are not in this list: their cut-off and clear tint already hide
        // them.
        foreach (var o in new[] { w.RAIN_FX_1, w.RAIN_FX_2, w.RAIN_FX_3, w.HAZE_GLASS_OBJ, w.HAZE_GLASS_OBJ2 }) o.SetActive(false);
        // Placed on the camera rig because a component on the cabin object would stop updating
        // once it had hidden itself.
        var view = rig.SceneObject.AddComponent<CABIN_GLASS>();
        view.CABIN = cabin;
        view.CAMERA = rig;
    }
}

/// <summary>Shows the cabin's glass layers only while the player drives from the driver's seat.</summary>
public class CABIN_GLASS : Component
{
    public SceneObject? CABIN;
    public VHC_Camera? CAMERA;

    /// <summary>
    /// Runs late in the frame, after ordinary updates have had the chance to change the camera
    /// mode.
    /// </summary>
    public override void OnLateUpdate()
    {
        // Without a camera the answer is off, so the glass stays hidden.
        bool on = GAME_MANAGER.IN_CAR && CAMERA != null && CAMERA.cameraMode == VHC_Camera.CameraMode.FPS;
        // Sets the state only when it differs, which avoids needless activation calls each frame.
        if (CABIN != null && CABIN.ActiveSelf != on) CABIN.SetActive(on);
    }
}

/// <summary>Shows the weather icon only while the driving HUD, whose clock it sits beside, is shown.</summary>
public class WeatherIconOnHud : Component
{
    public SceneObject? Icon;
    GAME_MANAGER? gm;

    public override void OnLateUpdate()
    {
        if (Icon == null) return;
        // The manager is searched for until found, then kept, so creating it after the icon does
        // no harm.
        gm ??= SceneObject.FindObjectOfType<GAME_MANAGER>();
        // ActiveInHierarchy also catches a HUD hidden through one of its parents. A missing
        // manager or canvas counts as hidden, and IN_CTO hides the icon even while the canvas is
        // up.
        bool hud = gm?.CAR_CANVAS != null && gm.CAR_CANVAS.ActiveInHierarchy && !GAME_MANAGER.IN_CTO;
        if (Icon.ActiveSelf != hud) Icon.SetActive(hud);
    }
}
