/*
 * Builds the world map's scene objects in code and hands them to a GLOBAL_MAP component through
 * its fields; the showing, zooming and marking are done by that component's own methods, which the
 * buttons here call. Build is the entry point: it copies references from the game manager, then
 * makes the cameras, the ground, icons and lines under MapArt's root, the mark template, the
 * screen and the on-foot button. The camera step has to come before Build's last loop, which hides
 * the map layer from cameras not listed in map.CAMS. The region's mesh and its two pictures are
 * kept in static fields, so a second Build reuses them. OnFootMapKey, at the end, gives the
 * on-foot button a keyboard key.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.World.Region;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game;

/// <summary>The world map in "MAIN": four map cameras under the region's map anchor, the map layer (a coarse
/// textured mesh over the terrain heights, place names, icons, route lines), the mark template, the map screen
/// with its header, zoom, marks, legend and joystick, and the on-foot map button.</summary>
public static class MapBuilder
{
    /// <summary>Orthographic half heights of the four zoom steps: "100%" a few hundred metres, "25%" most of the region.</summary>
    public static readonly float[] ViewSizes = { 170f, 300f, 450f, 640f };
    /// <summary>Where the cameras hang without the region's anchor: its offset puts the limits over the region.</summary>
    public static readonly Vector3 AnchorWithoutRegion = new(1267f, 0f, 1638f);
    /// <summary>
    /// Side of one ground mesh cell in world units. RegionGround divides the terrain's size by it,
    /// so halving it makes about four times as many cells.
    /// </summary>
    public const float MeshCell = 16f;

    /// <summary>
    /// Sea is the cameras' clear colour, so it shows wherever the ground mesh ends.
    /// </summary>
    static readonly Color Sea = Color.FromHex("#2F5E8C"), Card = new(0.06f, 0.07f, 0.09f, 0.9f), Muted = new(0.72f, 0.75f, 0.8f, 1f);
    /// <summary>
    /// MissionGold, CargoOrange and TaxiGreen are each used for an icon, its route line and its
    /// legend row, so changing one here keeps the three in step.
    /// </summary>
    static readonly Color CarOrange = Color.FromHex("#FF8A1E"), WalkerCyan = Color.FromHex("#35D6E8"), MissionGold = Color.FromHex("#FFD23A"),
        CargoOrange = Color.FromHex("#E8892A"), CaseBrown = Color.FromHex("#B07A3A"), TaxiGreen = Color.FromHex("#5BD66B"), ForestGreen = Color.FromHex("#3E9E4A"),
        MarkPink = Color.FromHex("#D91A8C");

    /// <summary>
    /// Fills the given map and returns the same object. The loop at the end clears bit 30 from the
    /// mask of cameras that exist at that moment, inactive ones included; a camera made later with
    /// that bit in its mask would draw the map layer too.
    /// </summary>
    public static GLOBAL_MAP Build(GAME_MANAGER gm, GLOBAL_MAP map, PHONE_MANAGER phone, SKY_CONTROLLER sky, WEATHER_MANAGER? weather,
        SceneObject walker, SceneObject? onFootHud, RegionTerrainView? terrain)
    {
        map.TIME_ = sky;
        map.WM = weather;
        map.TERRAIN = terrain;
        // Without a region the collider comes from an object named "Ground"; if that is missing as
        // well, the field stays null.
        map.TERRAIN_COLLIDER = terrain != null ? terrain.GetComponent<TerrainCollider>() : SceneObject.Find("Ground")?.GetComponent<Collider>();
        map.SKYDOME = gm.SKY_OBJ;
        map.HUD_CANVAS = gm.HUD_CANVAS;
        map.VHC_CANVAS = gm.HUD_CANVAS?.GetComponent<Canvas>();
        map.VHC_CAM = gm.VHC_CAMERA;
        map.PLAYER_CAR = gm.PLAYER_CAR_REF?.SceneObject;
        // Both walker fields point at the same object.
        map.PLAYER_MAN = walker;
        map.PLAYER_MAN2 = walker;
        map.VHC_CAM2 = gm.WALK_CAMERA;
        map.VHC_CANVAS2 = onFootHud?.GetComponent<Canvas>();
        map.LESPROMXOZ_POINT = gm.LESPROMXOZ_POINT;

        Cameras(map);
        var root = MapArt.Root();
        // Only the presence of a terrain view matters here: heights, picture and place names are
        // read from RegionPlan.Default, not from the view.
        Ground(root, terrain != null);
        Icons(map, root);
        Lines(map, root);
        MarkTemplate(map);
        Screen(map);
        // the HUD's map: photo mode keeps it out of the picture
        gm.GLOBAL_MAP_ = map.GLOBAL_MAP_CONTENT?.Transform.Parent?.SceneObject;
        OnFootButton(onFootHud, walker.GetComponent<FP_CameraLook>());
        // the launcher's ninth tile, after the other apps
        var grid = phone.PHONE_APP_MENU?.Transform.Find("GRID")?.SceneObject;
        if (grid != null) PhoneUi.Tile(grid, "OPEN_MAP", "◈", Color.FromHex("#2E7DBE"), "Карта", "地图", phone.OPEN_MAP, new Vector2(254, -264));
        // only the map cameras see the map layer
        foreach (var c in SceneObject.FindObjectsOfType<Camera>(true))
            if (Array.IndexOf(map.CAMS, c) < 0) c.CullingMask &= ~(1 << MapArt.Layer);
        return map;
    }

    /// <summary>
    /// Makes one camera per zoom step, all at the same spot and differing only in view size. A
    /// fifth step needs a new ViewSizes entry, this loop's bound, the clamp below and room in
    /// map.CAMS.
    /// </summary>
    static void Cameras(GLOBAL_MAP map)
    {
        // The region's own anchor is used as it stands; only when none is found is one made at the
        // fallback position.
        var anchor = SceneObject.Find("MAP_CAMERAS");
        if (anchor == null)
        {
            anchor = new SceneObject("MAP_CAMERAS");
            anchor.Transform.Position = AnchorWithoutRegion;
        }
        for (int i = 0; i < 4; i++)
        {
            var o = new SceneObject("MAP_CAM_" + i, anchor);
            // This is an offset from the anchor. With the fallback anchor the cameras start over x
            // = 1267 - 700 = 567 and z = 1638 - 1120 = 518.
            o.Transform.LocalPosition = new Vector3(-700f, GLOBAL_MAP.CameraHeight, -1120f);
            o.Transform.LocalRotation = QuaternionExt.Euler(90f, 0f, 0f);
            var cam = o.AddComponent<Camera>();
            cam.Orthographic = true;
            // The size is half the visible height, so the first step's 170 shows 340 metres from
            // top to bottom.
            cam.OrthographicSize = ViewSizes[i];
            // The mask holds the map layer's bit alone, so the real terrain, cars and buildings
            // are not drawn; whatever should appear on the map must be on MapArt.Layer.
            cam.CullingMask = 1 << MapArt.Layer;
            cam.ClearFlags = CameraClear.SolidColor;
            cam.ClearColor = Sea;
            cam.NearClip = 1f;
            cam.FarClip = 2000f;
            cam.Depth = 40f;
            var fader = o.AddComponent<ScreenFader>();
            fader.fadeState = ScreenFader.FadeState.Out;
            fader.Enabled = false;
            // All four start inactive, so none of them draws until it is switched on.
            o.SetActive(false);
            map.CAMS[i] = cam;
        }
        // The saved zoom step is clamped because it indexes the array: a stored 7 picks camera 3
        // and a stored -1 picks camera 0.
        map.MAP_CAM = map.CAMS[Math.Clamp(Store.GetInt("ZOOM_GM"), 0, 3)];
    }

    // --- the map layer ---

    static (Mesh Mesh, Texture2D Picture)? s_ground;

    /// <summary>The region's picture on a coarse mesh of its heights; made once per run.</summary>
    public static (Mesh Mesh, Texture2D Picture) RegionGround()
    {
        // Later calls return the same mesh and texture objects, so a change made to either shows
        // for every user of them.
        if (s_ground is { } g) return g;
        var plan = RegionPlan.Default;
        var t = plan.Terrain;
        var px = WorldMap.Render(plan, out int w, out int h, dots: false);
        var tex = new Texture2D(w, h) { Name = "GLOBAL_MAP_PICTURE" };
        // Render sets w and h, and the texture is made to that size so the pixels fit one to one.
        // Apply has to follow the copy, as it passes the changed pixels on to the texture.
        Array.Copy(px, tex.Pixels, px.Length);
        tex.Apply();
        // The cast rounds down: a side of 2010 gives 125 cells, not 125.6.
        int nx = (int)(t.SizeX / MeshCell), nz = (int)(t.SizeZ / MeshCell);
        // The sampler receives offsets from the terrain's corner, so the minimum is added to get
        // world coordinates: with MinX at -960, an offset of 16 samples x = -944. The same corner
        // is passed as the mesh's origin, which lets the ground object stay at zero.
        var mesh = MeshFactory.Heightfield((dx, dz) => t.SampleHeight(t.MinX + dx, t.MinZ + dz), t.SizeX, t.SizeZ, nx, nz,
            new Vector3(t.MinX, 0f, t.MinZ), name: "GLOBAL_MAP_GROUND");
        s_ground = (mesh, tex);
        return s_ground.Value;
    }

    static void Ground(SceneObject root, bool region)
    {
        var o = new SceneObject("MAP_GROUND", root) { Layer = MapArt.Layer };
        var r = o.AddComponent<MeshRenderer>();
        // Without a region there are no heights or places to read, so a plain green sheet is laid
        // and no labels are made.
        if (!region)
        {
            r.Mesh = MeshFactory.Plane(2400f, 2080f);
            o.Transform.Position = new Vector3(240f, 0f, 580f);
            r.Material = new Material(Color.FromHex("#8DB463"), "GLOBAL_MAP_GROUND") { Unlit = true };
            return;
        }
        var (mesh, picture) = RegionGround();
        r.Mesh = mesh;
        r.Material = new Material(Color.White, "GLOBAL_MAP_GROUND") { Texture = picture, Unlit = true, Fog = false };
        foreach (var a in RegionPlan.Default.Layout.Areas)
        {
            // Only named towns and villages get a label. The empty polygon check is needed because
            // Average throws on an empty sequence.
            if (a.Kind is not (AreaKind.Town or AreaKind.Village) || a.Polygon.Count == 0 || string.IsNullOrEmpty(a.Name)) continue;
            // This is the mean of the corner points, not the centre of the area: a square from (0,
            // 0) to (10, 10) gives (5, 5), but extra corners along one side pull the label towards
            // that side.
            var c = new Vector2(a.Polygon.Average(p => p.X), a.Polygon.Average(p => p.Y));
            var label = new SceneObject("PLACE_" + a.Name, root) { Layer = MapArt.Layer };
            // The polygon's Y is the world's z. A height of 40 keeps names below the icons at 47,
            // so an icon covers a name and not the other way round.
            label.Transform.Position = new Vector3(c.X, 40f, c.Y);
            label.Transform.Rotation = QuaternionExt.Euler(90f, 0f, 0f);
            var t = label.AddComponent<TextMesh>();
            t.Text = a.Name;
            t.FontSize = 10f;
            t.CharacterSize = a.Kind == AreaKind.Town ? 26f : 17f;
            t.Color = Color.FromHex("#1B1B22");
            label.AddComponent<MapScaled>();
        }
    }

    /// <summary>
    /// Makes the icon through MapArt and hides it unless told otherwise, so an icon stays off the
    /// map until something activates it.
    /// </summary>
    static SceneObject Icon(SceneObject root, string name, Texture2D tex, float size, Color color, bool shown = false)
    {
        var s = MapArt.Icon(root, name, tex, size, color);
        s.SceneObject.SetActive(shown);
        return s.SceneObject;
    }

    static void Icons(GLOBAL_MAP map, SceneObject root)
    {
        map.PLAYER_ICON = Icon(root, "PLAYER_ICON", MapArt.Arrow, 30f, CarOrange);
        map.PLAYER_ICON2 = Icon(root, "PLAYER_ICON2", MapArt.Walker, 28f, WalkerCyan);
        // The crate picture serves three icons, told apart by tint alone: orange, green and brown.
        map.PLAYER_ICON3 = Icon(root, "PLAYER_ICON3", MapArt.Crate, 26f, CargoOrange);
        map.PLAYER_ICON4 = Icon(root, "PLAYER_ICON4", MapArt.Crate, 26f, ForestGreen);
        map.MISSION_ICON = Icon(root, "MISSION_ICON", MapArt.Star, 30f, MissionGold);
        map.CASE_ICON = Icon(root, "CASE_ICON", MapArt.Crate, 26f, CaseBrown);
        map.CASE_FINISH_ICON = Icon(root, "CASE_FINISH_ICON", MapArt.Flag, 28f, Color.White);
        map.PASSENGER_FINISH_ICON = Icon(root, "PASSENGER_FINISH_ICON", MapArt.Person, 26f, TaxiGreen);
        var missions = SceneObject.FindObjectOfType<MISSION_MANAGER>(true);
        // The mission manager is looked up even when inactive, and an icon it already holds is
        // kept.
        if (missions != null) missions.MISSION_ICON_GM ??= map.MISSION_ICON;
    }

    /// <summary>
    /// Makes a hidden line with two points. The chevrons point from the first point to the last, so
    /// the order in which the points are set decides the direction shown.
    /// </summary>
    static LineRenderer Line(SceneObject root, string name, Color color)
    {
        var o = new SceneObject(name, root) { Layer = MapArt.Layer };
        var l = o.AddComponent<LineRenderer>();
        l.PositionCount = 2;
        l.StartWidth = l.EndWidth = 7f;
        l.StartColor = l.EndColor = color;
        l.Material = new Material(Color.White, name) { Unlit = true, Fog = false, Texture = MapArt.Chevrons, TextureScale = new Vector2(24f, 1f) };
        o.AddComponent<Move_Texture>().LR = l;
        o.SetActive(false);
        return l;
    }

    static void Lines(GLOBAL_MAP map, SceneObject root)
    {
        map.MC_LINE = Line(root, "MC_LINE", MissionGold);
        map.LD_LINE = Line(root, "LD_LINE", CargoOrange);
        map.PS_LINE = Line(root, "PS_LINE", TaxiGreen);
    }

    /// <summary>
    /// The mark sits outside the map root and its beam is not put on the map layer, so the driving
    /// cameras can show it while the map is closed. Only the pin, made by MapArt.Icon, is on the
    /// map layer.
    /// </summary>
    static void MarkTemplate(GLOBAL_MAP map)
    {
        var mark = new SceneObject("MARK_PREFAB") { Tag = "MARK" };
        var inside = new SceneObject("Mark_", mark);
        inside.AddComponent<Mark_>();
        var c = inside.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        // With a height of 6 centred at 1.5, the trigger reaches from 1.5 below the mark to 4.5
        // above it, and 5 to each side, so a mark on uneven ground still catches the player.
        c.Center = new Vector3(0f, 1.5f, 0f);
        c.Size = new Vector3(10f, 6f, 10f);
        // a tall beam the driver sees from afar
        var beam = new SceneObject("BEAM", mark) { Tag = "NO_DAMAGE" };
        var r = beam.AddComponent<MeshRenderer>();
        // The cylinder is lifted by 20, half of its 40, to stand on the ground. The ring is
        // widened 4.5 times in x and z only, which leaves its thickness in height as it was.
        r.Mesh = MeshFactory.Combine([
            new CombineInstance(MeshFactory.Cylinder(0.9f, 40f, 12, false), Matrix4x4.CreateTranslation(0f, 20f, 0f)),
            new CombineInstance(Station.StationBuilder.RingMesh("MARK_RING"), Matrix4x4.CreateScale(4.5f, 1f, 4.5f)),
        ], name: "MARK_BEAM");
        r.Material = new Material(new Color(MarkPink.R, MarkPink.G, MarkPink.B, 0.45f), "MARK_BEAM") { Unlit = true, Transparent = true, EmissionColor = MarkPink };
        var pin = MapArt.Icon(mark, "PIN", MapArt.Pin, 34f, Color.White);
        pin.Transform.LocalPosition = new Vector3(0f, 42f, 8f);
        // The template is left inactive so that it neither shows a beam nor reacts as a trigger
        // itself.
        mark.SetActive(false);
        map.MARK_PREFAB = mark;
    }

    // --- the map screen ---

    static void Screen(GLOBAL_MAP map)
    {
        var canvas = B.Canvas("GLOBAL_MAP_CANVAS", 35).SceneObject;
        var content = Layer(canvas, "GLOBAL_MAP_CONTENT", false);
        content.Rect().Stretch(0, 0, 0, 0);
        // Build takes this object's parent, the canvas, as the game manager's GLOBAL_MAP_, so the
        // content must stay directly under the canvas.
        map.GLOBAL_MAP_CONTENT = content;

        // the whole screen takes drags that pan the map; the buttons lie above it
        var pad = B.Image(content, "JOY_CANVAS", new Color(0f, 0f, 0f, 0f));
        pad.RectTransform.Stretch();
        map.JOY_CANVAS = pad;
        var drag = pad.SceneObject.AddComponent<MapDragPad>();
        // Worked out on each call, so zoom and window changes count at once: a view size of 170 on
        // a screen 1080 high gives 340 / 1080, about 0.31 metres per pixel. The floor of 1
        // prevents division by zero. Screen needs its full name because this class has a method
        // called Screen.
        drag.MetresPerPixel = () => map.MAP_CAM != null ? map.MAP_CAM.OrthographicSize * 2f / MathF.Max(1f, Yuzhny.Platform.Screen.Height) : 1f;
        map.DRAG = drag;

        Header(map, content);
        var close = B.Button(content, "CLOSE", "✕", map.HIDE_MAP).Place(UiPlacement.TopRight, new Vector2(-16, -16), new Vector2(72, 72));
        ((Text)close.Caption!).FontSize = 32;

        var zoom = Panel(content, "ZOOM", UiPlacement.Right, new Vector2(-16, 20), new Vector2(96, 260), Card);
        map.PLUS_BTN = B.Button(zoom, "PLUS_BTN", "+", map.PLUS).Place(UiPlacement.Top, new Vector2(0, -8), new Vector2(80, 80));
        ((Text)map.PLUS_BTN.Caption!).FontSize = 40;
        map.ZOOM_TXT = Plain(zoom, "ZOOM_TXT", "", 22, TextAnchor.MiddleCenter, Orange);
        map.ZOOM_TXT.SceneObject.Place(UiPlacement.Center, Vector2.Zero, new Vector2(90, 40));
        map.ZOOM_TXT.Bold = true;
        map.ZOOM_TXT.RaycastTarget = false;
        map.MINUS_BTN = B.Button(zoom, "MINUS_BTN", "−", map.MINUS).Place(UiPlacement.Bottom, new Vector2(0, 8), new Vector2(80, 80));
        ((Text)map.MINUS_BTN.Caption!).FontSize = 40;
        var me = Button(content, "SHOW_PLAYER", "Где я", "我的位置", UiPlacement.TopRight, new Vector2(-16, -104), new Vector2(150, 64), map.SHOW_PLAYER);
        ((Text)me.Caption!).FontSize = 20;

        // The create and cancel buttons take the same place, so only one of them should be active
        // at a time; cancel therefore starts hidden. Delete sits above them at 100, which is 16 +
        // 72 plus a gap of 12.
        map.CR_MARK_BTN = Button(content, "CR_MARK_BTN", "Поставить метку", "放置标记", UiPlacement.BottomRight, new Vector2(-16, 16), new Vector2(280, 72), map.CREATE_MARK);
        map.CANCEL_MARK_OBJ = Button(content, "CANCEL_MARK_OBJ", "Отменить", "取消", UiPlacement.BottomRight, new Vector2(-16, 16), new Vector2(280, 72), map.CANCEL_MARK).SceneObject;
        map.DELETE_MARK_OBJ = Button(content, "DELETE_MARK_OBJ", "Удалить метку", "删除标记", UiPlacement.BottomRight, new Vector2(-16, 100), new Vector2(280, 72), map.DELETE_MARK).SceneObject;
        // The colour is baked into the rounded texture and the image's own colour is set to white,
        // since a tint left there would colour it twice. Cancel is grey, the other two orange.
        foreach (var b in new[] { map.CR_MARK_BTN.SceneObject, map.CANCEL_MARK_OBJ, map.DELETE_MARK_OBJ })
            if (b.GetComponent<Button>()!.TargetGraphic is Image bg) { bg.Texture = RoundedIn(b == map.CANCEL_MARK_OBJ ? new Color(0.35f, 0.37f, 0.42f, 1f) : Orange); bg.Color = Color.White; }
        map.CANCEL_MARK_OBJ.SetActive(false);
        map.DELETE_MARK_OBJ.SetActive(false);
        var tut = Panel(content, "CR_MARK_TUT", UiPlacement.Top, new Vector2(0, -110), new Vector2(620, 60), new Color(0.85f, 0.1f, 0.55f, 0.9f));
        tut.Rect().Pivot = new Vector2(0.5f, 1f);
        var tutText = Label(tut, "TEXT", "Нажмите на карту, чтобы поставить метку", "点击地图放置标记", 22);
        tutText.RectTransform.Stretch(12, 4, 12, 4);
        // Neither the text nor its banner takes presses, so a tap on the hint still reaches the
        // drag pad and can place the mark.
        tutText.RaycastTarget = false;
        tut.GetComponent<Image>()!.RaycastTarget = false;
        tut.SetActive(false);
        map.CR_MARK_TUT = tut;

        Joystick(map, content);
        var legend = Button(content, "OPEN_LEGEND", "Легенда", "图例", UiPlacement.BottomLeft, new Vector2(16, 226), new Vector2(180, 60), map.OPEN_LEGEND);
        ((Text)legend.Caption!).FontSize = 20;
        // Built last so that its cover lies over the other controls.
        Legend(map, content);
    }

    static void Header(GLOBAL_MAP map, SceneObject content)
    {
        var bar = Panel(content, "HEADER", UiPlacement.Top, new Vector2(0, -16), new Vector2(760, 76), Card);
        bar.Rect().Pivot = new Vector2(0.5f, 1f);
        map.WEATHER_ICON = B.Image(bar, "WEATHER_ICON", Color.White);
        map.WEATHER_ICON.SceneObject.Place(UiPlacement.Left, new Vector2(12, 0), new Vector2(56, 56));
        map.WEATHER_ICON.RaycastTarget = false;
        // Makes one empty, left-aligned field. The x and width pairs must not overlap: 76 + 110
        // ends at 186 before the next starts at 196, and the last ends at 750 inside the 760 wide
        // bar.
        Text Field(string name, float x, float w, Color c)
        {
            var t = Plain(bar, name, "", 24, TextAnchor.MiddleLeft, c);
            t.SceneObject.Place(UiPlacement.Left, new Vector2(x, 0), new Vector2(w, 56));
            t.Bold = true;
            t.RaycastTarget = false;
            return t;
        }
        map.WEATHER_TXT = Field("WEATHER_TXT", 76, 110, Ink);
        map.PLAYER_TXT = Field("PLAYER_TXT", 196, 210, Orange);
        map.MONEY_TXT = Field("MONEY_TXT", 416, 210, Color.FromHex("#7FFF00"));
        map.TIME_TXT = Field("TIME_TXT", 640, 110, Ink);
        // The D_ and N_ sets are made with the same two numbers for each kind of weather and
        // differ only in the flag, false for D_ and true for N_.
        map.D_CLEAR = PhoneArt.Weather("D_CLEAR", false, 0, 0);
        map.D_FEWCLOUDY = PhoneArt.Weather("D_FEWCLOUDY", false, 1, 0);
        map.D_CLOUDLY = PhoneArt.Weather("D_CLOUDLY", false, 2, 0);
        map.D_HEAVY_CLOUD = PhoneArt.Weather("D_HEAVY_CLOUD", false, 3, 0);
        map.D_LIGHT_RAIN = PhoneArt.Weather("D_LIGHT_RAIN", false, 2, 1);
        map.D_HEAVY_RAIN = PhoneArt.Weather("D_HEAVY_RAIN", false, 3, 2);
        map.N_CLEAR = PhoneArt.Weather("N_CLEAR", true, 0, 0);
        map.N_FEWCLOUDY = PhoneArt.Weather("N_FEWCLOUDY", true, 1, 0);
        map.N_CLOUDLY = PhoneArt.Weather("N_CLOUDLY", true, 2, 0);
        map.N_HEAVY_CLOUD = PhoneArt.Weather("N_HEAVY_CLOUD", true, 3, 0);
        map.N_LIGHT_RAIN = PhoneArt.Weather("N_LIGHT_RAIN", true, 2, 1);
        map.N_HEAVY_RAIN = PhoneArt.Weather("N_HEAVY_RAIN", true, 3, 2);
        // A first picture, so the icon is not blank before the weather is first read.
        map.WEATHER_ICON.Texture = map.D_CLEAR;
    }

    static void Joystick(GLOBAL_MAP map, SceneObject content)
    {
        var back = B.Image(content, "JOY", new Color(0f, 0f, 0f, 0.35f), UiStyle.Circle);
        back.SceneObject.Place(UiPlacement.BottomLeft, new Vector2(24, 24), new Vector2(180, 180));
        var handle = B.Image(back.SceneObject, "HANDLE", new Color(1f, 1f, 1f, 0.85f), UiStyle.Circle);
        handle.SceneObject.Place(UiPlacement.Center, Vector2.Zero, new Vector2(76, 76));
        // The handle ignores presses so that they land on the round back, which carries the
        // joystick component.
        handle.RaycastTarget = false;
        var joy = back.SceneObject.AddComponent<VHC_UIJoystick>();
        joy.backgroundSprite = back.RectTransform;
        joy.handleSprite = handle.RectTransform;
        map.JOY = joy;
    }

    /// <summary>
    /// Builds the symbol list on the left and the region's picture on the right, both inside a
    /// cover over the whole screen that starts hidden.
    /// </summary>
    static void Legend(GLOBAL_MAP map, SceneObject content)
    {
        var cover = B.Rect(content, "LEGEND_OBJ");
        cover.Rect().Stretch(0, 0, 0, 0);
        cover.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.55f);
        var box = Panel(cover, "BOX", UiPlacement.Center, Vector2.Zero, new Vector2(1060, 600), new Color(0.06f, 0.07f, 0.09f, 0.97f));
        box.Rect().Pivot = new Vector2(0.5f, 0.5f);
        var title = Label(box, "TITLE", "Легенда", "图例", 30, TextAnchor.MiddleLeft, Orange);
        title.Bold = true;
        title.SceneObject.Place(UiPlacement.TopLeft, new Vector2(28, -14), new Vector2(400, 48));
        title.RaycastTarget = false;
        var closeLegend = B.Button(box, "CLOSE_LEGEND", "✕", map.CLOSE_LEGEND).Place(UiPlacement.TopRight, new Vector2(-12, -12), new Vector2(60, 60));
        ((Text)closeLegend.Caption!).FontSize = 28;
        (Texture2D Tex, Color Col, string Ru, string Other)[] rows =
        {
            (MapArt.Arrow, CarOrange, "Ваш автомобиль", "你的汽车"),
            (MapArt.Walker, WalkerCyan, "Вы пешком", "步行的你"),
            (MapArt.Star, MissionGold, "Цель задания", "任务目标"),
            (MapArt.Crate, CargoOrange, "Доставка груза", "货物送达点"),
            (MapArt.Person, TaxiGreen, "Пассажир: пункт назначения", "乘客目的地"),
            (MapArt.House, new Color(0f, 0.68f, 1f, 1f), "Ваша недвижимость", "你的房产"),
            (MapArt.House, new Color(1f, 0f, 0f, 1f), "Недвижимость в продаже", "出售中的房产"),
            (MapArt.Pin, Color.White, "Ваша метка", "你的标记"),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            var r = rows[i];
            // The colour multiplies the picture, so white parts take the tint and dark parts stay
            // dark. The pin is listed with white because its pink is already painted in.
            var icon = B.Image(box, "SYMBOL_" + i, r.Col);
            icon.Texture = r.Tex;
            // Rows are 60 apart: the eighth starts 500 down and ends at 548, inside the box's 600.
            // A ninth would end at 608 and stick out.
            icon.SceneObject.Place(UiPlacement.TopLeft, new Vector2(32, -80 - i * 60), new Vector2(48, 48));
            icon.RaycastTarget = false;
            var text = Label(box, "CAPTION_" + i, r.Ru, r.Other, 21, TextAnchor.MiddleLeft, Ink);
            text.SceneObject.Place(UiPlacement.TopLeft, new Vector2(96, -80 - i * 60), new Vector2(380, 48));
            text.RaycastTarget = false;
        }
        FlatMap(box);
        cover.SetActive(false);
        map.LEGEND_OBJ = cover;
    }

    // the turned picture of the region with the car's marker on it
    static void FlatMap(SceneObject box)
    {
        var frame = B.Rect(box, "FLAT_MAP");
        var plan = RegionPlan.Default;
        var t = plan.Terrain;
        // the picture keeps its proportions: 490 high for the region's x, its z across
        float h = 490f, w = h * t.SizeZ / t.SizeX;
        frame.Place(UiPlacement.TopRight, new Vector2(-28, -84), new Vector2(w, h));
        var img = frame.AddComponent<Image>();
        img.Texture = FlatPicture();
        // the picture shows z from maxZ (left) to minZ (right), x from maxX (top) to minX (bottom)
        float sx = w / t.SizeZ, sy = h / t.SizeX;
        // A point of no size where the world's x = 0, z = 0 falls on the picture. For x from -1000
        // to 1000 and z from -600 to 1000 the picture is 392 by 490, and the point lies 245 right
        // and 245 down from its top left corner.
        var origin = B.Rect(frame, "WORLD_ORIGIN");
        origin.Place(UiPlacement.TopLeft, new Vector2((t.MinZ + t.SizeZ) * sx, -(t.MinX + t.SizeX) * sy), Vector2.Zero);
        var marker = B.Image(origin, "PLAYER_POSITION", CarOrange, UiStyle.Circle);
        marker.SceneObject.Place(UiPlacement.Center, Vector2.Zero, new Vector2(22, 22));
        marker.RaycastTarget = false;
        var pos = marker.SceneObject.AddComponent<PLAYER_POSITION>();
        // Both scales are pixels per metre and come out equal, because the width was derived from
        // the height; in the example above each is 0.245.
        pos.Scale = sx;
        pos.ScaleY = sy;
    }

    static Texture2D? s_flat;
    static Texture2D FlatPicture() => s_flat ??= WorldMap.FlatPicture(RegionPlan.Default);

    // --- on foot ---

    static void OnFootButton(SceneObject? onFootHud, FP_CameraLook? fp)
    {
        // Without a HUD, its ON_FOOT child or the walker's look component there is nothing to
        // attach to, and no button or key is made.
        var onFoot = onFootHud?.Transform.Find("ON_FOOT")?.SceneObject;
        if (onFoot == null || fp == null) return;
        var b = Button(onFoot, "MAP_BUTTON", "Карта (M)", "地图 (M)", UiPlacement.BottomRight, new Vector2(-12, 96), new Vector2(180, 64), fp.MAP_BUTTON);
        ((Text)b.Caption!).FontSize = 22;
        // The key component goes on the button's own object and calls the same MAP_BUTTON method
        // as a press.
        b.SceneObject.AddComponent<OnFootMapKey>().FP = fp;
    }
}

/// <summary>M on a desktop presses the on-foot map button; with the map up, M is the map's own close.</summary>
public class OnFootMapKey : Component
{
    public FP_CameraLook? FP;
    GLOBAL_MAP? map;

    public override void OnUpdate()
    {
        // The key counts only for a player walking about: not on mobile, in a car, paused, in the
        // phone, or while time runs at less than half speed.
        if (GAME_MANAGER.IsMobile || !Input.GetKeyDown(Key.M) || GAME_MANAGER.IN_CAR || GAME_MANAGER.PAUSE || GAME_MANAGER.IN_PHONE || Time.TimeScale < 0.5f) return;
        // Looked up on the first accepted press and then remembered; if no map is found, the next
        // press searches again.
        map ??= SceneObject.FindObjectOfType<GLOBAL_MAP>(true);
        // When the map handles M first in a frame, it is already disabled by the time this runs.
        // Comparing the frame stops that one press from closing the map and opening it again.
        if (map != null && (map.Enabled || map.KeyClosedFrame == Time.Frame)) return;
        FP?.MAP_BUTTON();
    }
}
