using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game.Racing;

/// <summary>The races in "MAIN": the race screens, the race club in the phone and the race centre by the Yashkino road.</summary>
public static class RaceSetup
{
    /// <summary>Where the race centre's point stands on flat ground when the region is not built.</summary>
    public static readonly Vector3 FlatPoint = new(905f, 0f, -60f);
    /// <summary>The race centre's building, south of its point.</summary>
    public static readonly Vector2 BuildingAt = new(910f, -82f);

    public static void Build(GAME_MANAGER gm, RACE_MANAGER rm, PHONE_MANAGER phone, SceneObject walker)
    {
        RaceUi.Build(gm, rm);
        RaceTables tables;
        try { tables = RaceTables.Current; }
        catch (RaceTableException e)
        {
            // a broken table leaves the club without races, never the world without its scene
            Console.Error.WriteLine("[races] " + LogText.Clean(e.Message));
            tables = new RaceTables();
            RaceTables.Current = tables;
        }
        RaceClub.Build(phone, rm, tables);
        Centre(walker.GetComponent<FP_CameraLook>());
        TrophyBoard.Build();
        Navigation();
    }

    /// <summary>Within this distance of the player a navigation target hides its indicator: 30 in a race or a
    /// school level, whose targets stand close together, else 15.</summary>
    public static float NavigationHideRadius() => GAME_MANAGER.IN_RACE_NOW || AUTOSCHOOL_MANAGER.IN_SCHOOL ? 30f : 15f;

    // the HUD's indicators measure from the car, or from the walker on foot
    static void Navigation()
    {
        HudNavigation.Reset();
        HudNavigation.HideRadius = NavigationHideRadius;
        HudNavigation.Player = () => GAME_MANAGER.IN_CAR ? GAME_MANAGER.VHC_CAR?.Transform.Position : GAME_MANAGER.PLAYER_MAN?.Transform.Position;
        B.Canvas("HUD_NAVIGATION", 12).SceneObject.AddComponent<HudNavigationDisplay>();
    }

    static void Centre(FP_CameraLook? fp)
    {
        var anchor = SceneObject.Find("RACE_CENTER");
        if (anchor == null)
        {
            anchor = new SceneObject("RACE_CENTER");
            anchor.Transform.Position = FlatPoint;
        }
        var c = anchor.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        c.Center = new Vector3(0f, 1.2f, 0f);
        c.Size = new Vector3(2.6f, 2.6f, 2.6f);
        var point = anchor.AddComponent<RACE_CENTER>();
        point.FP = fp;
        var glow = new Material(new Color(1f, 0.55f, 0.1f, 1f), "RCENTER_RING") { EmissionColor = new Color(0.9f, 0.4f, 0.05f), Unlit = true };
        var ring = new SceneObject("Marker", anchor);
        var r = ring.AddComponent<MeshRenderer>();
        r.Mesh = Station.StationBuilder.RingMesh("RCENTER_RING");
        r.Material = glow;
        ring.Transform.LocalPosition = new Vector3(0f, 0.08f, 0f);
        point.MARKER = r;
        Building(anchor);
        if (fp != null) Prompt(fp);
    }

    static CombineInstance Box(float x, float y, float z, Vector3 at, Color c) => new(MeshFactory.Box(x, y, z), Matrix4x4.CreateTranslation(at), c);

    // the club's hall: a low block with a chequered band, a flag pole and a sign
    static void Building(SceneObject anchor)
    {
        var at = anchor.Transform.Position;
        var root = new SceneObject("RACE_CENTER_BUILDING");
        root.Transform.Position = new Vector3(BuildingAt.X, at.Y, BuildingAt.Y);
        Color wall = Color.FromHex("#D8D4CC"), roof = Color.FromHex("#2F3338"), glass = Color.FromHex("#5E7F99"), red = Color.FromHex("#D9412B");
        var parts = new List<CombineInstance>
        {
            Box(18f, 6f, 10f, new Vector3(0f, 3f, 0f), wall),
            Box(18.6f, 0.5f, 10.6f, new Vector3(0f, 6.25f, 0f), roof),
            Box(8f, 2.4f, 0.1f, new Vector3(-3f, 2.2f, 5.02f), glass),
            Box(2.2f, 2.6f, 0.1f, new Vector3(4.5f, 1.3f, 5.02f), Color.FromHex("#3A4048")),
            Box(0.15f, 10f, 0.15f, new Vector3(8f, 5f, 7f), Color.FromHex("#8A8F96")),
            Box(2.2f, 1.3f, 0.05f, new Vector3(9.15f, 9f, 7f), red),
        };
        for (int i = 0; i < 18; i++)
            parts.Add(Box(1f, 0.5f, 0.12f, new Vector3(-8.5f + i, i % 2 == 0 ? 4.6f : 5.1f, 5.04f), i % 2 == 0 ? Color.White : Color.FromHex("#111111")));
        for (int i = 0; i < 18; i++)
            parts.Add(Box(1f, 0.5f, 0.12f, new Vector3(-8.5f + i, i % 2 == 0 ? 5.1f : 4.6f, 5.04f), i % 2 == 0 ? Color.FromHex("#111111") : Color.White));
        var o = new SceneObject("HALL", root) { Tag = "NO_DAMAGE" };
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Combine(parts, name: "RACE_CENTER_BUILDING");
        r.Material = new Material(Color.White, "RACE_CENTER");
        var box = o.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 3f, 0f);
        box.Size = new Vector3(18f, 6f, 10f);
        var sign = new SceneObject("SIGN", root);
        sign.Transform.LocalPosition = new Vector3(-3f, 3.9f, 5.2f);
        var t = sign.AddComponent<TextMesh>();
        t.Text = "ГОНОЧНЫЙ КЛУБ ORVIK 4x4";
        t.CharacterSize = 0.45f;
        t.Color = red;
    }

    static void Prompt(FP_CameraLook fp)
    {
        var canvas = B.Canvas("RCENTER_PROMPTS", 5);
        var prompt = Panel(canvas.SceneObject, "RCENTER_PROMPT", UiPlacement.Bottom, new Vector2(0f, 150f), new Vector2(640f, 76f));
        prompt.Rect().Pivot = new Vector2(0.5f, 0f);
        var t = Label(prompt, "Text", "Гоночный центр: нажмите, чтобы войти", "Race centre: click to enter", 28);
        t.RectTransform.Stretch(16, 6, 16, 6);
        t.RaycastTarget = false;
        prompt.GetComponent<Image>()!.RaycastTarget = false;
        prompt.SetActive(false);
        fp.RCENTER_ = prompt;
    }
}
