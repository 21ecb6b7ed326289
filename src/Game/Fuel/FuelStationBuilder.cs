/*
 * Turns named anchor objects into working fuel stations while the scene is being built. Build
 * gathers the anchors or makes flat ones, runs Station for each AZS_MANAGER anchor, then ties each
 * walk-in point to the nearest finished station, so the stations must come first. Station lays its
 * scenery out in a local frame turned to the line between two bays, and passes that yaw on to Bay.
 * Screen makes one pump screen for the whole scene and wires its widgets into AZS_LOGIC. The
 * references stored here are what AZS_POINT, AZS_UI and GAME_MANAGER work with at run time.
 */
using Yuzhny.Game.Car;
using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game.Fuel;

/// <summary>
/// The fuel stations in "MAIN": at each station anchor a forecourt with canopy, pump island, two bays, a
/// two-faced price board and night lighting; the walk-in points; and the shared pump screen.
/// </summary>
public static class FuelStationBuilder
{
    static readonly Color Concrete = Color.FromHex("#9A9A94"), Canopy = Color.FromHex("#E9E9E4"), Brand = Color.FromHex("#C8281E"),
        Steel = Color.FromHex("#4E5963"), Pump = Color.FromHex("#D8D8D2"), Board = Color.FromHex("#1A2A44"), Kerb = Color.FromHex("#C9C2A8");

    /// <summary>
    /// Run this once per scene, after the region's anchors are placed: it adds components to them
    /// without checking for earlier ones. A walker without FP_CameraLook still gets stations and
    /// the pump screen, but no prompt.
    /// </summary>
    public static void Build(GAME_MANAGER gm, SceneObject walker)
    {
        var fp = walker.GetComponent<FP_CameraLook>();
        var places = SceneObject.FindObjectsOfType<World.Region.PlaceIndex>(true).ToList();
        // AddRange runs the iterator to its end, which matters because the last station's two
        // AZS_POINT objects are created after the final yield.
        if (!places.Any(p => p.SceneObject.Name == "AZS_MANAGER")) places.AddRange(FlatAnchors());
        // Bays are found by name among the children of the managers' parents, since flat bays
        // carry no PlaceIndex. Distinct matters when managers share a parent: without it each bay
        // would be listed several times and the nearest two could be the same bay.
        var managers = places.Where(p => p.SceneObject.Name == "AZS_MANAGER").OrderBy(p => p.INDEX).ToList();
        // the bay anchors lie beside the station anchors
        var bays = managers.Select(m => m.Transform.Parent).Distinct().Where(p => p != null)
            .SelectMany(p => Enumerable.Range(0, p!.ChildCount).Select(p.GetChild)).Where(t => t.SceneObject.Name == "AZS_POINT").ToList();
        var walkIns = places.Where(p => p.SceneObject.Name == "AZS_UI").ToList();
        var stations = new List<AZS_MANAGER>();
        foreach (var m in managers)
        {
            var at = m.Transform.Position;
            // Squared distance sorts the same as true distance. For the flat station at (200,
            // -158), the bays at (196, -162) and (204, -162) both score 16 + 16 = 32, and the
            // stable sort keeps their listed order. Finding fewer than two is allowed, as Station
            // fills the gap.
            var mine = bays.OrderBy(b => Vector3.DistanceSquared(b.Position, at)).Take(2).ToList();
            stations.Add(Station(m.SceneObject, mine));
        }
        foreach (var w in walkIns)
        {
            // Pairing goes by distance, not by INDEX. With no stations the result is null; AZS_UI
            // then skips the prompt but still opens the screen on a click.
            var station = stations.OrderBy(s => Vector3.DistanceSquared(s.Transform.Position, w.Transform.Position)).FirstOrDefault();
            WalkIn(w.SceneObject, station, fp);
        }
        if (fp != null) Prompt(fp);
        Screen(gm, fp);
    }

    /// <summary>The station anchors as the region places them, on flat ground when the region is not built.</summary>
    public static readonly (Vector2 Manager, Vector2 WalkIn, Vector2 Bay1, Vector2 Bay2)[] Layout =
    [
        (new(200f, -158f), new(206f, -156f), new(196f, -162f), new(204f, -162f)),
        (new(1060f, 110f), new(1054f, 112f), new(1068f, 106f), new(1068f, 114f)),
        (new(636f, 1191f), new(642f, 1194f), new(632f, 1184f), new(640f, 1185f)),
        (new(8f, 503f), new(2f, 509f), new(16f, 499f), new(16f, 507f)),
    ];

    /// <summary>
    /// Yields the manager and walk-in places only; the bays are just created under the shared root,
    /// where Build finds them by name. INDEX is the position in Layout, so reordering Layout
    /// renumbers the stations.
    /// </summary>
    static IEnumerable<World.Region.PlaceIndex> FlatAnchors()
    {
        var root = new SceneObject("AZS_PLACES");
        SceneObject Place(string name, Vector2 at)
        {
            var o = new SceneObject(name, root);
            // Layout holds ground coordinates, so the Y of the pair becomes world Z.
            o.Transform.Position = new Vector3(at.X, 0f, at.Y);
            return o;
        }
        for (int i = 0; i < Layout.Length; i++)
        {
            var (m, w, b1, b2) = Layout[i];
            var mgr = Place("AZS_MANAGER", m).AddComponent<World.Region.PlaceIndex>();
            mgr.INDEX = i;
            yield return mgr;
            var ui = Place("AZS_UI", w).AddComponent<World.Region.PlaceIndex>();
            ui.INDEX = i;
            yield return ui;
            Place("AZS_POINT", b1);
            Place("AZS_POINT", b2);
        }
    }

    /// <summary>
    /// Builds a new material on every read, so meshes that fall back to it do not share one.
    /// </summary>
    static Material Vertex => new(Color.White, "AZS");

    /// <summary>
    /// The mesh lands at the parent's origin; callers that need an offset set LocalPosition or
    /// LocalScale on the result. No collider is added.
    /// </summary>
    static MeshRenderer Mesh(SceneObject parent, string name, Mesh mesh, Material? material = null)
    {
        var o = new SceneObject(name, parent);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material ?? Vertex;
        r.SceneObject.Tag = "NO_DAMAGE";
        return r;
    }

    /// <summary>
    /// The offset is baked into the instance matrix so that many boxes merge into one mesh. It
    /// gives the box centre: the 0.12 high slab sits at 0.06 to rest on the ground.
    /// </summary>
    static CombineInstance Box(float x, float y, float z, Vector3 at, Color c) => new(MeshFactory.Box(x, y, z), Matrix4x4.CreateTranslation(at), c);

    /// <summary>One station: the area trigger on the anchor, the scenery laid out along its two bays.</summary>
    static AZS_MANAGER Station(SceneObject anchor, List<Transform> bays)
    {
        var mgr = anchor.AddComponent<AZS_MANAGER>();
        var at = anchor.Transform.Position;
        Vector3 a = bays.Count > 0 ? bays[0].Position : at + new Vector3(-4f, 0f, -4f);
        Vector3 b = bays.Count > 1 ? bays[1].Position : a + new Vector3(8f, 0f, 0f);
        var mid = (a + b) / 2f;
        // Keeps the forecourt at the station anchor's height even when the bay anchors lie higher
        // or lower.
        mid.Y = at.Y;
        // Height is dropped so that the scenery turns about the vertical axis only. The two bays
        // must differ in X or Z, because a zero vector has no direction to normalise.
        var along = Vector3.Normalize(new Vector3(b.X - a.X, 0f, b.Z - a.Z));
        // Bays side by side along world X give atan2(1, 0) = 90 degrees, so yaw 0; bays in line
        // along world Z give 0 - 90 = -90.
        float yaw = MathF.Atan2(along.X, along.Z) * 180f / MathF.PI - 90f; // local X runs along the pump line

        // The index is there to read because Build picks its managers from PlaceIndex components.
        var root = new SceneObject("AZS_" + anchor.GetComponent<World.Region.PlaceIndex>()!.INDEX, anchor);
        root.Transform.Position = mid;
        root.Transform.Rotation = QuaternionExt.Euler(0f, yaw, 0f);

        var area = anchor.AddComponent<BoxCollider>();
        area.IsTrigger = true;
        // The trigger belongs to the anchor, not to the turned root, so the world centre is
        // converted into the anchor's space. On an unscaled, upright anchor the box reaches from 1
        // below the forecourt to 5 above it.
        area.Center = anchor.Transform.InverseTransformPoint(mid + new Vector3(0f, 2f, 0f));
        area.Size = new Vector3(28f, 6f, 28f);

        // forecourt slab, pump island with two pumps, canopy on four posts
        Mesh(root, "Forecourt", MeshFactory.Combine([
            Box(16f, 0.12f, 12f, new Vector3(0f, 0.06f, 0f), Concrete),
            Box(1.4f, 0.2f, 5.2f, new Vector3(0f, 0.2f, 0f), Kerb),
            Box(0.8f, 1.6f, 0.5f, new Vector3(0f, 1.1f, -1.2f), Pump),
            Box(0.8f, 1.6f, 0.5f, new Vector3(0f, 1.1f, 1.2f), Pump),
            Box(0.82f, 0.3f, 0.52f, new Vector3(0f, 1.75f, -1.2f), Brand),
            Box(0.82f, 0.3f, 0.52f, new Vector3(0f, 1.75f, 1.2f), Brand),
            Box(0.25f, 5f, 0.25f, new Vector3(-6.5f, 2.5f, -4.5f), Steel),
            Box(0.25f, 5f, 0.25f, new Vector3(6.5f, 2.5f, -4.5f), Steel),
            Box(0.25f, 5f, 0.25f, new Vector3(-6.5f, 2.5f, 4.5f), Steel),
            Box(0.25f, 5f, 0.25f, new Vector3(6.5f, 2.5f, 4.5f), Steel),
            Box(14.4f, 0.5f, 10.4f, new Vector3(0f, 5.25f, 0f), Canopy),
            Box(14.5f, 0.36f, 10.5f, new Vector3(0f, 5.2f, 0f), Brand),
        ], name: "AZS_FORECOURT"));

        // night: lit panels under the canopy and one lamp
        var night = new SceneObject("NIGHT_", root);
        var glow = new Material(new Color(1f, 0.97f, 0.85f, 1f), "AZS_NIGHT") { EmissionColor = new Color(1f, 0.95f, 0.8f), Unlit = true };
        Mesh(night, "Panels", MeshFactory.Combine([
            Box(3f, 0.05f, 1.2f, new Vector3(-3.5f, 4.98f, -2f), Color.White),
            Box(3f, 0.05f, 1.2f, new Vector3(3.5f, 4.98f, -2f), Color.White),
            Box(3f, 0.05f, 1.2f, new Vector3(-3.5f, 4.98f, 2f), Color.White),
            Box(3f, 0.05f, 1.2f, new Vector3(3.5f, 4.98f, 2f), Color.White),
        ]), glow);
        var lamp = new SceneObject("LAMP", night);
        lamp.Transform.LocalPosition = new Vector3(0f, 4.6f, 0f);
        var light = lamp.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Range = 16f;
        light.Intensity = 1.6f;
        light.Color = new Color(1f, 0.94f, 0.8f);
        // Panels and lamp hang under one object, so a single switch on NIGHT_ turns the night look
        // on or off. It starts off.
        night.SetActive(false);
        mgr.NIGHT_ = night;
        // Both objects are looked up by name once, here, so they have to be in the scene before
        // Build runs.
        mgr.IS_DAY = SceneObject.Find("IS_DAY");
        mgr.IS_NIGHT = SceneObject.Find("IS_NIGHT");

        Billboard(mgr, root, anchor);

        var pumps = new SceneObject("AZS_", root);
        // The bays are children of this inactive object, so their triggers, borders and icons stay
        // off until AZS_ is switched on.
        pumps.SetActive(false);
        mgr.AZS_ = pumps;
        // Each bay takes the yaw of the pump line, not the rotation of its own anchor.
        foreach (var bay in bays) Bay(pumps, bay, yaw);
        return mgr;
    }

    /// <summary>
    /// Makes two text faces on one board and stores each text in the manager's arrays under its
    /// face number, so a new time or price has to be written to both entries.
    /// </summary>
    static void Billboard(AZS_MANAGER mgr, SceneObject root, SceneObject anchor)
    {
        var board = new SceneObject("BILLBOARD", root);
        // Stands just off the slab: the widest part is 2.7, so its near edge is at 9.5 - 1.35 =
        // 8.15, while the slab ends at 8.
        board.Transform.LocalPosition = new Vector3(9.5f, 0f, -5.5f);
        Mesh(board, "Stand", MeshFactory.Combine([
            Box(0.3f, 4f, 0.3f, new Vector3(0f, 2f, 0f), Steel),
            Box(2.6f, 3.4f, 0.3f, new Vector3(0f, 5.5f, 0f), Board),
            Box(2.7f, 0.5f, 0.34f, new Vector3(0f, 7.35f, 0f), Brand),
        ], name: "AZS_BOARD"));
        string[] names = ["АИ-95", "АИ-92", "ДТ"];
        for (int face = 0; face < 2; face++)
        {
            // The board is 0.3 deep, so its surface lies at 0.15 and the time and price texts
            // float 0.02 in front of it.
            float z = face == 0 ? 0.17f : -0.17f;
            var side = new SceneObject("FACE_" + face, board);
            side.Transform.LocalPosition = new Vector3(0f, 0f, z);
            // The face on the +Z side is turned half a circle so that its text reads correctly
            // from that side and fuel names stay on the reader's left.
            side.Transform.LocalRotation = QuaternionExt.Euler(0f, face == 0 ? 180f : 0f, 0f);
            var title = Text3(side, "TITLE", "АЗС", new Vector3(0f, 7.35f, 0f), 0.5f, Color.White);
            _ = title;
            mgr.BILLBOARD_TIME[face] = Text3(side, "TIME", "--:--", new Vector3(0f, 6.7f, 0f), 0.5f, new Color(1f, 0.85f, 0.2f, 1f));
            for (int i = 0; i < 3; i++)
            {
                // Rows fall at 6.0, 5.35 and 4.7, below the time at 6.7 and inside the board,
                // which spans 3.8 to 7.2.
                float y = 6.0f - i * 0.65f;
                Text3(side, "NAME_" + i, names[i], new Vector3(-0.75f, y, 0f), 0.34f, Color.White);
                var price = Text3(side, "PRICE_" + i, "--:--", new Vector3(0.55f, y, 0f), 0.4f, new Color(0.4f, 1f, 0.3f, 1f));
                // The row order here must match the names array, or a price would appear beside
                // the wrong fuel.
                switch (i)
                {
                    case 0: mgr.AZS_95_TXT[face] = price; break;
                    case 1: mgr.AZS_92_TXT[face] = price; break;
                    default: mgr.AZS_DT_TXT[face] = price; break;
                }
            }
        }
    }

    /// <summary>
    /// The font size is fixed, so the size argument alone scales the text through CharacterSize.
    /// </summary>
    static TextMesh Text3(SceneObject parent, string name, string text, Vector3 at, float size, Color color)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        var t = o.AddComponent<TextMesh>();
        t.Text = text;
        t.FontSize = 12f;
        t.CharacterSize = size;
        t.Color = color;
        return t;
    }

    /// <summary>A bay the car stops in: the trigger, a border of three strips, the lit pad and the pump icon.</summary>
    static void Bay(SceneObject parent, Transform anchor, float yaw)
    {
        var o = new SceneObject("AZS_POINT", parent);
        o.Transform.Position = anchor.Position;
        o.Transform.Rotation = QuaternionExt.Euler(0f, yaw, 0f);
        var c = o.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        c.Center = new Vector3(0f, 1f, 0f);
        // The box stands on the ground, from 0 to 2 high, and its long side runs across the pump
        // line.
        c.Size = new Vector3(3.2f, 2f, 5.6f);
        var p = o.AddComponent<AZS_POINT>();
        // One unit strip serves all three sides and is stretched by scale. The end strip is 3.34
        // long, 3.2 between the side strips' centres plus one strip width of 0.14, so the corners
        // close. The +Z end has no strip.
        var strip = MeshFactory.Box(1f, 0.04f, 1f);
        (Vector3 At, Vector3 Scale)[] sides = [(new(-1.6f, 0.14f, 0f), new(0.14f, 1f, 5.6f)), (new(1.6f, 0.14f, 0f), new(0.14f, 1f, 5.6f)), (new(0f, 0.14f, -2.8f), new(3.34f, 1f, 0.14f))];
        for (int i = 0; i < 3; i++)
        {
            // AZS_POINT recolours these materials when a car stops or leaves, so sharing them
            // between bays would light up the others too.
            var r = Mesh(o, "BORDER_" + i, strip, new Material(Color.White, "AZS_BORDER") { Unlit = true });
            r.Transform.LocalPosition = sides[i].At;
            r.Transform.LocalScale = sides[i].Scale;
            p.BORDER_SPR[i] = r;
        }
        // With bay and station at one height, the pad's top is at 0.145, above the slab's 0.12 and
        // below the border's 0.16. It stays hidden until AZS_POINT.OnTriggerStay accepts a car.
        var pad = Mesh(o, "POINT", MeshFactory.Box(3f, 0.03f, 5.4f), new Material(new Color(0.2f, 1f, 0.3f, 0.35f), "AZS_PAD") { Unlit = true, EmissionColor = new Color(0.1f, 0.6f, 0.15f) });
        pad.Transform.LocalPosition = new Vector3(0f, 0.13f, 0f);
        pad.SceneObject.SetActive(false);
        p.POINT = pad.SceneObject;
        // a pump drawn on the ground: body, hose and nozzle
        var icon = Mesh(o, "ICON", MeshFactory.Combine([
            Box(0.7f, 0.03f, 1f, new Vector3(0f, 0f, 0f), new Color(1f, 1f, 1f, 1f)),
            Box(0.5f, 0.035f, 0.3f, new Vector3(0f, 0f, 0.25f), Brand),
            Box(0.12f, 0.035f, 0.8f, new Vector3(0.5f, 0f, -0.1f), new Color(1f, 1f, 1f, 1f)),
        ], name: "AZS_ICON"), new Material(Color.White, "AZS_ICON") { Unlit = true });
        icon.Transform.LocalPosition = new Vector3(0f, 0.14f, 0.6f);
        // Left active, unlike the pad: AZS_POINT hides the icon while something is in the bay and
        // shows it again on exit.
        p.ICON = icon.SceneObject;
    }

    static void WalkIn(SceneObject o, AZS_MANAGER? station, FP_CameraLook? fp)
    {
        var c = o.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        c.Center = new Vector3(0f, 1.2f, 0f);
        // Centred at 1.2, the box spans -0.1 to 2.5, dipping slightly into the ground.
        c.Size = new Vector3(2.6f, 2.6f, 2.6f);
        var ui = o.AddComponent<AZS_UI>();
        ui.PLAYER = fp;
        ui.MANAGER = station;
        var glow = new Material(new Color(0.2f, 0.8f, 1f, 1f), "AZS_RING") { EmissionColor = new Color(0.1f, 0.6f, 0.9f), Unlit = true };
        var marker = Mesh(o, "Marker", Yuzhny.Game.Station.StationBuilder.RingMesh("AZS_RING"), glow);
        marker.Transform.LocalPosition = new Vector3(0f, 0.08f, 0f);
        // AZS_UI hides this ring while the walker stands in the point, so it needs the renderer
        // itself.
        ui.MARKER = marker;
    }

    static void Prompt(FP_CameraLook fp)
    {
        var canvas = B.Canvas("AZS_PROMPTS", 5);
        var prompt = Panel(canvas.SceneObject, "AZS_PROMPT", UiPlacement.Bottom, new Vector2(0f, 150f), new Vector2(560f, 76f));
        prompt.Rect().Pivot = new Vector2(0.5f, 0f);
        var t = Label(prompt, "Text", "АЗС: нажмите, чтобы заправиться", "加油站：点击加油", 28);
        t.RectTransform.Stretch(16, 6, 16, 6);
        // Neither the text nor its panel may catch the pointer. AZS_UI opens the pump on a release
        // that the interface did not take, so a click on a solid prompt would do nothing.
        t.RaycastTarget = false;
        prompt.GetComponent<Image>()!.RaycastTarget = false;
        prompt.SetActive(false);
        // Despite the name, this field holds the prompt panel, not a bay component.
        fp.AZS_POINT = prompt;
    }

    // --- the pump screen ---

    static readonly Color Row = new(0.14f, 0.15f, 0.18f, 0.92f), Mark = new(0.97f, 0.6f, 0.14f, 0.4f), Red = new(1f, 0.3f, 0.25f, 1f), ClubGreen = new(0.42f, 1f, 0f, 1f);

    /// <summary>
    /// Returns the text it placed, so that creating, placing and storing it fit in one expression.
    /// </summary>
    static Text At(Text t, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        t.SceneObject.Place(anchor, pos, size);
        return t;
    }

    /// <summary>
    /// Everything AZS_LOGIC touches is assigned here by hand, so a new field there needs a matching
    /// line in this method.
    /// </summary>
    static void Screen(GAME_MANAGER gm, FP_CameraLook? fp)
    {
        var canvas = B.Canvas("AZS_CANVAS", 20);
        var root = Layer(canvas.SceneObject, "AZS_UI", false);
        root.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.45f);
        root.Rect().Stretch(0, 0, 0, 0);
        // GAME_MANAGER shows and hides the screen through this reference, and AZS_LOGIC sits on
        // the same object so that it can be fetched from there.
        gm.AZS_UI = root;
        var l = root.AddComponent<AZS_LOGIC>();
        l.FP = fp;
        l.AZS_START_SND2 = ClipFactory.Click(0.12f, 0.7f, 21);
        l.BUY_ACCEPT = ClipFactory.Beep(1320f, 0.18f, 0.4f);
        l.AZS_END_SND = ClipFactory.Beep(880f, 0.35f, 0.45f);
        l.PUMP = root.AddComponent<AudioSource>();
        l.PUMP.Clip = ClipFactory.Noise(NoiseColor.Brown, 2f, 0.25f, 23);
        // A two-second noise clip is looped to last as long as filling does; the source starts
        // disabled, so it is silent until enabled.
        l.PUMP.Loop = true;
        l.PUMP.Enabled = false;

        var panel = Panel(root, "PANEL", UiPlacement.Center, Vector2.Zero, new Vector2(1180f, 640f));
        panel.Rect().Pivot = new Vector2(0.5f, 0.5f);
        At(Label(panel, "Title", "АЗС — выберите топливо", "加油站 — 选择燃料", 34, TextAnchor.MiddleLeft), UiPlacement.TopLeft, new Vector2(30f, -10f), new Vector2(700f, 50f)).Rect().Pivot = new Vector2(0f, 1f);

        // fuel rows
        (string Ru, string Zh)[] names = [("Бензин АИ-95", "95号汽油"), ("Бензин АИ-92", "92号汽油"), ("Дизель (ДТ)", "柴油")];
        for (int i = 0; i < 3; i++)
        {
            // Rows start at -80, -176 and -272. At 84 high they leave gaps of 12, and the last
            // ends at -356, clear of the message at -372.
            float y = -80f - i * 96f;
            var row = Panel(panel, "ROW_" + i, UiPlacement.TopLeft, new Vector2(30f, y), new Vector2(620f, 84f), Row);
            row.Rect().Pivot = new Vector2(0f, 1f);
            var mark = B.Image(row, "SELECT", Mark, UiStyle.Rounded);
            mark.Type = ImageType.Sliced;
            mark.Border = new Vector4(UiStyle.RoundedBorder);
            // The highlight covers the whole row, so it must not take the pointer from the toggle.
            mark.RaycastTarget = false;
            mark.RectTransform.Stretch(0, 0, 0, 0);
            // The handler runs long after the loop. It needs its own copy, because the loop
            // variable is shared by all handlers and would be 3 by then, making each toggle select
            // diesel.
            int index = i;
            var toggle = B.Toggle(row, "SEL", "", false, on =>
            {
                if (index == 0) l.SELECT_95(on);
                else if (index == 1) l.SELECT_92(on);
                else l.SELECT_DT(on);
            });
            toggle.SceneObject.Place(UiPlacement.Left, new Vector2(10f, 0f), new Vector2(64f, 64f));
            toggle.Rect().Pivot = new Vector2(0f, 0.5f);
            // The row has its own name label, so the toggle's caption is not needed.
            toggle.Caption?.SceneObject.SetActive(false);
            At(Label(row, "Name", names[i].Ru, names[i].Zh, 28, TextAnchor.MiddleLeft), UiPlacement.Left, new Vector2(84f, 0f), new Vector2(260f, 70f)).Rect().Pivot = new Vector2(0f, 0.5f);
            var price = At(Plain(row, "COST", "", 28, TextAnchor.MiddleRight), UiPlacement.Right, new Vector2(-180f, 0f), new Vector2(160f, 70f));
            price.Rect().Pivot = new Vector2(1f, 0.5f);
            // Ends 12 from the right edge and starts at 172, leaving 8 to the normal price, so
            // both can show at once.
            var club = At(Plain(row, "COST_SKIDKA", "", 24, TextAnchor.MiddleRight, ClubGreen), UiPlacement.Right, new Vector2(-12f, 0f), new Vector2(160f, 70f));
            club.Rect().Pivot = new Vector2(1f, 0.5f);
            club.SceneObject.SetActive(false);
            // Ties row number to fuel. It must agree with the names array and the toggle handler,
            // or a row would show one fuel and select another.
            switch (i)
            {
                case 0: (l.SEL_95, l.BENZ_95_Select, l.BENZ_95_COST_TXT, l.BENZ_95_COST_TXT_SKIDKA) = (toggle, mark.SceneObject, price, club); break;
                case 1: (l.SEL_92, l.BENZ_92_Select, l.BENZ_92_COST_TXT, l.BENZ_92_COST_TXT_SKIDKA) = (toggle, mark.SceneObject, price, club); break;
                default: (l.SEL_DT, l.DT_Select, l.BENZ_DT_COST_TXT, l.BENZ_DT_COST_TXT_SKIDKA) = (toggle, mark.SceneObject, price, club); break;
            }
        }

        var noFuel = At(Label(panel, "NO_FUEL_UI", "На этой колонке нет такого топлива.", "这个加油机没有这种燃料。", 24, TextAnchor.MiddleLeft, Red), UiPlacement.TopLeft, new Vector2(30f, -372f), new Vector2(620f, 40f));
        noFuel.Rect().Pivot = new Vector2(0f, 1f);
        noFuel.SceneObject.SetActive(false);
        l.NO_FUEL_UI = noFuel.SceneObject;
        // Starts at -412, where the 40 high message above ends, so both warnings can be visible
        // together.
        var mismatch = At(Label(panel, "DONT_MATCH_UI", "Это топливо не подходит к двигателю машины!", "这种燃料不适合汽车的发动机！", 24, TextAnchor.MiddleLeft, Red), UiPlacement.TopLeft, new Vector2(30f, -412f), new Vector2(620f, 40f));
        mismatch.Rect().Pivot = new Vector2(0f, 1f);
        mismatch.SceneObject.SetActive(false);
        l.DONT_MATCH_UI = mismatch.SceneObject;

        // tank, balance, progress
        var side = Panel(panel, "INFO", UiPlacement.TopRight, new Vector2(-30f, -80f), new Vector2(470f, 380f), Row);
        side.Rect().Pivot = new Vector2(1f, 1f);
        At(Label(side, "TankCap", "Бак:", "油箱：", 26, TextAnchor.MiddleLeft), UiPlacement.TopLeft, new Vector2(20f, -12f), new Vector2(120f, 40f)).Rect().Pivot = new Vector2(0f, 1f);
        l.fuel_level_txt = At(Plain(side, "fuel_level_txt", "", 26, TextAnchor.MiddleRight), UiPlacement.TopRight, new Vector2(-20f, -12f), new Vector2(160f, 40f));
        l.fuel_level_txt.Rect().Pivot = new Vector2(1f, 1f);
        l.Fuel_img = Bar(side, "Fuel_img", -56f, out var tankFill);
        l.Fuel_fill_img = tankFill;
        At(Label(side, "MoneyCap", "Баланс:", "余额：", 26, TextAnchor.MiddleLeft), UiPlacement.TopLeft, new Vector2(20f, -110f), new Vector2(140f, 40f)).Rect().Pivot = new Vector2(0f, 1f);
        l.player_money_txt = At(Plain(side, "player_money_txt", "", 26, TextAnchor.MiddleRight), UiPlacement.TopRight, new Vector2(-20f, -110f), new Vector2(280f, 40f));
        l.player_money_txt.Rect().Pivot = new Vector2(1f, 1f);
        l.fill_txt = At(Plain(side, "fill_txt", "", 26, TextAnchor.MiddleCenter, CoreUi.Orange), UiPlacement.TopLeft, new Vector2(20f, -170f), new Vector2(430f, 44f));
        l.fill_txt.Rect().Pivot = new Vector2(0f, 1f);
        // The fill image is dropped here; for the tank bar it is kept in Fuel_fill_img.
        l.filling_img = Bar(side, "filling_img", -222f, out _);
        At(Label(side, "ItogCap", "Оплачено:", "已付：", 26, TextAnchor.MiddleLeft), UiPlacement.TopLeft, new Vector2(20f, -290f), new Vector2(160f, 40f)).Rect().Pivot = new Vector2(0f, 1f);
        l.ITOG_TXT = At(Plain(side, "ITOG_TXT", "", 28, TextAnchor.MiddleRight), UiPlacement.TopRight, new Vector2(-20f, -290f), new Vector2(240f, 40f));
        l.ITOG_TXT.Rect().Pivot = new Vector2(1f, 1f);

        // buttons
        var fillObj = B.Rect(panel, "FILL_OBJ");
        fillObj.Place(UiPlacement.Bottom, new Vector2(-180f, 30f), new Vector2(320f, 80f));
        fillObj.Rect().Pivot = new Vector2(0.5f, 0f);
        l.FILL_OBJ = fillObj;
        l.FILL_BUTTON = Button(fillObj, "FILL_BUTTON", "Заправить", "加油", UiPlacement.Center, Vector2.Zero, new Vector2(320f, 80f), l.FILL);
        // The cast relies on Button giving a Text caption; another caption type would throw while
        // the scene is built.
        l.fill_button_txt = (Text)l.FILL_BUTTON.Caption!;
        var cancelObj = B.Rect(panel, "CANCEL_OBJ");
        // Takes exactly the place of the fill button, so the two must be shown in turn. The screen
        // starts with filling on offer and stopping hidden.
        cancelObj.Place(UiPlacement.Bottom, new Vector2(-180f, 30f), new Vector2(320f, 80f));
        cancelObj.Rect().Pivot = new Vector2(0.5f, 0f);
        Button(cancelObj, "CANCEL_BUTTON", "Остановить", "停止", UiPlacement.Center, Vector2.Zero, new Vector2(320f, 80f), l.CANCEL);
        cancelObj.SetActive(false);
        l.CANCEL_OBJ = cancelObj;
        // Leaving goes straight to GAME_MANAGER, which also gives the walker control back, so
        // closing the panel alone would not be enough.
        l.QUIT_BUTTON = Button(panel, "QUIT_BUTTON", "Выйти", "离开", UiPlacement.Bottom, new Vector2(180f, 30f), new Vector2(320f, 80f), gm.QUIT_AZS);
        l.QUIT_BUTTON.Rect().Pivot = new Vector2(0.5f, 0f);
        l.quit_button_txt = (Text)l.QUIT_BUTTON.Caption!;

        // Names read from the fuel in the tank to the new one, and the accept handler must match
        // the target. Both dialogs share one cancel handler.
        l.BENZ_92_TO_95_UI = Dialog(root, "BENZ_92_TO_95_UI",
            "Ваша машина заправлена бензином АИ-92. Перейти на АИ-95? Оставшееся в баке топливо будет слито.",
            "您的车加的是92号汽油。改用95号吗？油箱里剩下的燃料将被排空。", out _,
            ("Перейти", "改用", l.ACCEPT_PEREXOD_TO_95), ("Отмена", "取消", l.CANCEL_PEREXOD));
        l.BENZ_95_TO_92_UI = Dialog(root, "BENZ_95_TO_92_UI",
            "Ваша машина заправлена бензином АИ-95. Перейти на АИ-92? Оставшееся в баке топливо будет слито.",
            "您的车加的是95号汽油。改用92号吗？油箱里剩下的燃料将被排空。", out _,
            ("Перейти", "改用", l.ACCEPT_PEREXOD_TO_92), ("Отмена", "取消", l.CANCEL_PEREXOD));
    }

    static Slider Bar(SceneObject parent, string name, float y, out Image fill)
    {
        var s = B.Slider(parent, name, 0f, 1f, 0f);
        s.SceneObject.Place(UiPlacement.TopLeft, new Vector2(20f, y), new Vector2(430f, 44f));
        s.Rect().Pivot = new Vector2(0f, 1f);
        // The slider serves as a gauge: input is off and the handle hidden, so only code moves it,
        // between 0 and 1.
        s.Interactable = false;
        s.HandleRect?.SceneObject.SetActive(false);
        fill = s.FillRect!.SceneObject.GetComponent<Image>()!;
        return s;
    }
}
