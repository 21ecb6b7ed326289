using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game.Car;

/// <summary>
/// The ground effects' parts: on the car the chase source, the water surface around it and the mud on the
/// tyres; on the HUD the stuck gauge, the water gauge and the drowning panel.
/// </summary>
public static class CarGroundFxBuilder
{
    static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>The car's side, built with the car.</summary>
    public static void Build(SceneObject root, CAR_GROUND_FX fx, VHC_CarControllerV3 car)
    {
        // the chase music plays from the car itself
        var chase = root.AddComponent<AudioSource>();
        chase.PlayOnAwake = false;
        chase.Loop = true;
        chase.Volume = 0f;
        chase.Enabled = false;
        fx.POLICE_THEME = ChaseThemes.Police;
        fx.MAFIA_THEME = ChaseThemes.Mafia;

        // churned water around the body seen from outside, and a murky film rising over the glass from inside
        var ring = new SceneObject("WATER_FX_3RD", root);
        var rr = ring.AddComponent<MeshRenderer>();
        rr.Mesh = MeshFactory.Plane(3.6f, 6f);
        rr.Material = new Material(Color.White, "Water Foam") { Texture = Foam, Transparent = true, DoubleSided = true };
        ring.SetActive(false);
        fx.WATER_FX_3RD = ring;

        var film = new SceneObject("WATER_FX_1ST", root);
        var fr = film.AddComponent<MeshRenderer>();
        fr.Mesh = MeshFactory.Plane(1.7f, 2.6f);
        fr.Material = new Material(new Color(0.32f, 0.42f, 0.36f, 0.72f), "Water Cabin") { Transparent = true, DoubleSided = true };
        film.SetActive(false);
        fx.WATER_FX_1ST = film;

        // mud caked on the tyres, shown with the body's mud
        fx.DIRT_MAT = new Material(new Color(0.3f, 0.28f, 0.27f, 1f), "Wheel Dirt") { Texture = TyreMud, Transparent = true };
        var mud = new List<SceneObject>();
        foreach (var w in new[] { car.FrontLeftWheelTransform, car.FrontRightWheelTransform, car.RearLeftWheelTransform, car.RearRightWheelTransform })
        {
            if (w == null) continue;
            var m = new SceneObject("WHEEL_MUD", w.SceneObject);
            m.Transform.LocalRotation = QuaternionExt.Euler(0f, 0f, 90f);
            var r = m.AddComponent<MeshRenderer>();
            // on the sidewalls, inside the tread's radius so the wheel keeps its size
            r.Mesh = MeshFactory.Cylinder(PlayerCarBuilder.WheelRadius - 0.004f, 0.29f, 20, true);
            r.Material = fx.DIRT_MAT;
            m.SetActive(false);
            mud.Add(m);
        }
        fx.WHEEL_MUD = mud.ToArray();
    }

    /// <summary>The HUD's side and the scene references, bound once the HUD exists.</summary>
    public static void Bind(GAME_MANAGER gm, VHC_CarControllerV3 car, VHC_Camera camera)
    {
        var fx = car.GetComponent<CAR_GROUND_FX>()!;
        var hud = gm.HUD_CANVAS!;
        var carCanvas = gm.CAR_CANVAS!;
        fx.CAR_CANVAS = carCanvas;
        fx.DAMAGE_UI = gm.CAR_INFO_UI;
        fx.VHC_CAM = camera;
        fx.WATER_MESH = SceneObject.Find("WATER_MESH");

        // stuck gauge, centre top, under the mission strip
        var stuck = Panel(carCanvas, "STUCK_CAR_UI", UiPlacement.Top, new Vector2(0, -150), new Vector2(460, 92), new Color(0.08f, 0.06f, 0.04f, 0.78f));
        Label(stuck, "TITLE", "Машина вязнет в грязи!", "汽车陷入泥中！", 24, TextAnchor.MiddleCenter, CoreUi.Orange)
            .SceneObject.Place(UiPlacement.Top, new Vector2(0, -6), new Vector2(440, 30));
        var back = B.Image(stuck, "STUCK_BACK", new Color(0f, 0f, 0f, 0.6f));
        back.SceneObject.Place(UiPlacement.Top, new Vector2(0, -40), new Vector2(420, 16));
        var fill = B.Image(back.SceneObject, "STUCK_FILL", Color.FromHex("#C0672B"));
        fill.RectTransform.Stretch(2, 2, 2, 2);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        Label(stuck, "HINT", "Отпустите газ, чтобы не застрять", "松开油门，以免陷住", 18, TextAnchor.MiddleCenter, new Color(1f, 1f, 1f, 0.85f))
            .SceneObject.Place(UiPlacement.Top, new Vector2(0, -60), new Vector2(440, 26));
        var poor = Panel(stuck, "STUCK_CAR_UI2", UiPlacement.Bottom, new Vector2(0, -40), new Vector2(460, 36), new Color(0.35f, 0.08f, 0.05f, 0.8f));
        Label(poor, "Text", "Слабая проходимость: улучшите машину на СТО", "通过性太低：请在服务站改装车辆", 16, TextAnchor.MiddleCenter, Color.White)
            .SceneObject.Span(Vector2.Zero, Vector2.One, 8, 2, 8, 2);
        poor.SetActive(false);
        stuck.SetActive(false);
        fx.STUCK_CAR_UI = stuck;
        fx.STUCK_CAR_UI2 = poor;
        fx.STUCK_FILL = fill;

        // water gauge, left under the condition bars
        var water = Panel(carCanvas, "WATER_LEVEL_OBJ", UiPlacement.TopLeft, new Vector2(12, -286), new Vector2(300, 64), new Color(0.03f, 0.08f, 0.14f, 0.72f));
        var txt = Plain(water, "WATER_LEVEL_TXT", "", 20, TextAnchor.MiddleLeft, Color.FromHex("#A8D8FF"));
        txt.SceneObject.Place(UiPlacement.TopLeft, new Vector2(10, -4), new Vector2(230, 28));
        var wback = B.Image(water, "WATER_BACK", new Color(0f, 0f, 0f, 0.6f));
        wback.SceneObject.Place(UiPlacement.TopLeft, new Vector2(10, -38), new Vector2(230, 16));
        var wfill = B.Image(wback.SceneObject, "WATER_LEVEL", Color.FromHex("#3FA7F0"));
        wfill.RectTransform.Stretch(2, 2, 2, 2);
        wfill.Type = ImageType.Filled;
        wfill.FillMethod = FillMethod.Horizontal;
        wfill.FillAmount = 0f;
        var danger = B.Image(water, "WATER_LEVEL_DANGER_OBJ", Color.FromHex("#E5322B"), UiStyle.Circle);
        danger.SceneObject.Place(UiPlacement.Right, new Vector2(-12, 0), new Vector2(44, 44));
        Plain(danger.SceneObject, "Mark", "!", 30, TextAnchor.MiddleCenter, Color.White).SceneObject.Span(Vector2.Zero, Vector2.One);
        danger.SceneObject.SetActive(false);
        water.SetActive(false);
        fx.WATER_LEVEL_OBJ = water;
        fx.WATER_LEVEL_TXT = txt;
        fx.WATER_LEVEL = wfill;
        fx.WATER_LEVEL_DANGER_OBJ = danger.SceneObject;

        // the drowning panel covers everything on the HUD canvas (the driving HUD is hidden then)
        var panel = B.Rect(hud, "WATER_FALIED_UI");
        panel.Span(Vector2.Zero, Vector2.One);
        var bg = B.Image(panel, "Background", new Color(0.23f, 0.23f, 0.23f, 0f));
        bg.RectTransform.Stretch(0, 0, 0, 0);
        var window = Panel(panel, "Window", UiPlacement.Center, Vector2.Zero, new Vector2(560, 260), new Color(0.1f, 0.12f, 0.16f, 0.95f));
        Label(window, "TITLE", "Машина утонула!", "汽车沉没了！", 34, TextAnchor.MiddleCenter, Color.FromHex("#7CC4FF"))
            .SceneObject.Place(UiPlacement.Top, new Vector2(0, -20), new Vector2(520, 50));
        Label(window, "TEXT", "Вода дошла до воздухозаборника двигателя. Вас доставят в больницу.", "水已经到达发动机进气口。你将被送往医院。", 22, TextAnchor.MiddleCenter, Color.White)
            .SceneObject.Place(UiPlacement.Top, new Vector2(0, -80), new Vector2(500, 80));
        var ui = panel.AddComponent<Water_falied_UI>();
        ui.GM = gm;
        ui.Background = bg;
        ui.Window = window;
        Button(window, "OK", "OK", "OK", UiPlacement.Bottom, new Vector2(0, 24), new Vector2(200, 64), ui.OK);
        window.SetActive(false);
        panel.SetActive(false);
        fx.WATER_FALIED_UI = panel;
    }

    // a soft ring of foam, thin at the middle where the body stands
    static Texture2D? foam;
    static Texture2D Foam => foam ??= HudArt.Paint("water-foam", 128, (x, y) =>
    {
        float e = MathF.Sqrt(x * x * 1.1f + y * y);
        float band = MathF.Max(0f, 1f - MathF.Abs(e - 0.72f) / 0.22f);
        float speck = 0.75f + 0.25f * MathF.Sin(x * 37f) * MathF.Sin(y * 29f);
        return band <= 0f ? Clear : new Color(0.92f, 0.96f, 1f, 0.75f * band * speck);
    });

    // clumps of mud round the tread
    static Texture2D? tyreMud;
    static Texture2D TyreMud => tyreMud ??= HudArt.Paint("tyre-mud", 64, (x, y) =>
    {
        float n = MathF.Sin(x * 11f + 1.3f) * MathF.Sin(y * 13f) + MathF.Sin(x * 23f) * 0.5f;
        return n > -0.2f ? new Color(1f, 1f, 1f, 0.9f) : Clear;
    });
}
