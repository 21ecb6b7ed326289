/*
 * Furnishes the main scene for the taxi job and hands the finished objects to the passenger
 * manager through its fields. Build runs the whole setup: windows, roof sign, finish zone, seated
 * riders and sounds, then the destinations of each district, and last the pick-up triggers. It
 * finds the district and pick-up groups by name, so they must be in the scene before it is called.
 * Figure and StopZone share AddZone, which gives a waiting passenger and the destination the same
 * trigger, marker and border. TaxiBob then animates that marker.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Story.Taxi;
using Yuzhny.Game.World.Region;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>Puts the taxi work into "MAIN": the manager's windows and app, the roof sign, the destination template,
/// the district points and the pick-up points of the region with their waiting figures.</summary>
public static class TaxiScene
{
    static readonly Color Yellow = Color.FromHex("#F2C12E"), Dark = Color.FromHex("#1B1B1B");

    public static void Build(PASSENGER_MANAGER pm, GAME_MANAGER gm, PHONE_MANAGER phone, SceneObject? mapIcon, bool withRegion)
    {
        TaxiHud.Build(pm, gm);
        TaxiAppUi.Build(phone);
        pm.PASSENGER_ICON = mapIcon;
        mapIcon?.SetActive(false);
        RoofSign(pm, gm);
        pm.PASSENGER_FINISH_POINT = StopZone("PASSENGER_FINISH_POINT", true);
        pm.PASSENGER_FINISH_POINT.SetActive(false);
        // The order matters: the seated figures are handed to the manager by position, and Figure
        // takes its kind number from an array in this same order.
        var kinds = new[] { "MAN1", "MAN2", "GIRL1", "GIRL2" };
        var seated = kinds.Select(k => Figure(k + "_INCAR_OBJ", k, true)).ToArray();
        (pm.MAN1_INCAR_OBJ, pm.MAN2_INCAR_OBJ, pm.GIRL1_INCAR_OBJ, pm.GIRL2_INCAR_OBJ) = (seated[0], seated[1], seated[2], seated[3]);
        foreach (var s in seated) s.SetActive(false);
        pm.MAN_MATS_.AddRange(SkinMaterials());
        pm.GIRL_MATS_.AddRange(SkinMaterials());
        (pm.Manpain1_snd, pm.Manpain2_snd) = (TaxiSounds.Cry(false, 0), TaxiSounds.Cry(false, 1));
        (pm.Womenpain1_snd, pm.Womenpain2_snd) = (TaxiSounds.Cry(true, 0), TaxiSounds.Cry(true, 1));
        pm.CLOSE_DOOR ??= TaxiSounds.Door;

        for (int zone = 1; zone <= 7; zone++)
        {
            // The group's children are appended to whatever list PointsOf returns, so that has to
            // be the manager's own list and not a copy.
            var list = pm.PointsOf(zone);
            var group = SceneObject.Find(TaxiTable.PointLists[zone - 1]);
            if (group != null)
                for (int i = 0; i < group.Transform.ChildCount; i++) list.Add(group.Transform.GetChild(i).SceneObject);
            if (list.Count == 0 && withRegion)
                Console.Error.WriteLine($"[taxi] district {zone} ({TaxiTable.PointLists[zone - 1]}) has no destination; orders there end at the map's origin");
        }

        pm.TAXI_POINTS = SceneObject.Find("TAXI_POINTS");
        pm.POINTS_LIST = SceneObject.Find("POINTS_LIST");
        // One set of four waiting figures serves as the prefab list of all pick-up points; they
        // are switched off so that the templates themselves do not stand in the scene.
        var templates = kinds.Select(k => Figure("PASSENGER_" + k, k, false)).ToList();
        foreach (var t in templates) t.SetActive(false);
        foreach (var (group, taxi) in new[] { (pm.TAXI_POINTS, true), (pm.POINTS_LIST, false) })
        {
            if (group == null) continue;
            // Triggers and kerb spots are both direct children of the group. A spot without a
            // PlaceIndex is left out, and two spots with the same INDEX in one group would make
            // ToDictionary throw.
            var children = Enumerable.Range(0, group.Transform.ChildCount).Select(i => group.Transform.GetChild(i).SceneObject).ToList();
            // each trigger pairs with the kerb spot of the same number further along its lane
            var spots = children.Where(c => c.Name == "PASSENGER_POSITION" && c.GetComponent<PlaceIndex>() != null)
                .ToDictionary(c => c.GetComponent<PlaceIndex>()!.INDEX);
            foreach (var anchor in children)
            {
                if (anchor.Name != "PASSENGER_POINT") continue;
                var trigger = anchor.AddComponent<BoxCollider>();
                trigger.IsTrigger = true;
                // one lane wide, so the oncoming lane does not fire it
                trigger.Center = new Vector3(0f, 1.5f, 0f);
                trigger.Size = new Vector3(4f, 4f, 6f);
                var point = anchor.AddComponent<PASSENGER_POINT>();
                point.PM = pm;
                point.TAXI_MODE = taxi;
                point.PASSENGERS_PREFAB = templates;
                // The kerb spot is used only if the anchor has a PlaceIndex and a spot in the same
                // group shares its INDEX; otherwise the place is worked out from the anchor's own
                // direction.
                if (anchor.GetComponent<PlaceIndex>() is { } n && spots.TryGetValue(n.INDEX, out var spot))
                {
                    point.PASSENGER_POSITION = OnKerb(spot.Transform.Position);
                    point.PASSENGER_ROTATION = spot.Transform.EulerAngles.Y;
                }
                else
                {
                    var fwd = Vector3.Transform(Vector3.UnitZ, anchor.Transform.Rotation);
                    point.PASSENGER_POSITION = anchor.Transform.Position + fwd * 92f;
                    // Atan2 gives the heading of travel in degrees, and the quarter turn makes the
                    // figure face across the lane. An anchor looking along +z gives 0 − 90 = −90,
                    // so the figure faces −x.
                    point.PASSENGER_ROTATION = MathF.Atan2(fwd.X, fwd.Z) * 180f / MathF.PI - 90f;
                    if (withRegion) Console.Error.WriteLine($"[taxi] pick-up point at {anchor.Transform.Position} has no kerb spot; the figure stands 92 m ahead");
                }
            }
        }
        pm.TAXI_POINTS?.SetActive(false);
    }

    // the kerb stands at the road's height where the ground beside it dips
    static Vector3 OnKerb(Vector3 p)
    {
        // Looks for a road within 12 m and only ever lifts the point: a spot at 3.0 m beside a
        // road at 3.2 m goes up to 3.2, beside one at 2.8 m it stays, and with no road near it is
        // returned as it came.
        var hit = RegionPlan.Default.Roads.Nearest(new Vector2(p.X, p.Z), 12f);
        return hit is { } h && h.Point.Y > p.Y ? new Vector3(p.X, h.Point.Y, p.Z) : p;
    }

    static void RoofSign(PASSENGER_MANAGER pm, GAME_MANAGER gm)
    {
        var car = gm.PLAYER_CAR_REF?.SceneObject;
        // Without a player car there is nothing to mount the sign on, and the manager's two sign
        // fields stay as they were.
        if (car == null) return;
        var sign = new SceneObject("TAXI_OBJ_IN_CAR", car);
        sign.Transform.LocalPosition = new Vector3(0f, 1.62f, -0.2f);
        Part(sign, "BOX", MeshFactory.Box(0.9f, 0.24f, 0.3f, Yellow), Vector3.Zero);
        // Eight checks 0.1 m wide are centred from x = −0.35 to 0.35. Their depth of 0.31 against
        // the box's 0.3 makes them stand out 5 mm on each face, so the two surfaces do not flicker
        // through each other.
        for (int i = 0; i < 8; i++)
            Part(sign, "CHECK" + i, MeshFactory.Box(0.1f, 0.06f, 0.31f, i % 2 == 0 ? Dark : Yellow), new Vector3(-0.35f + i * 0.1f, -0.08f, 0f));
        foreach (var side in new[] { 1f, -1f })
        {
            var t = new SceneObject("TXT", sign).AddComponent<TextMesh>();
            t.Text = "ТАКСИ";
            t.Color = Dark;
            t.CharacterSize = 0.012f;
            t.FontSize = 100f;
            // 0.156 lies just outside the checks' half depth of 0.155, so the lettering is not
            // buried in the sign.
            t.Transform.LocalPosition = new Vector3(0f, 0.04f, side * 0.156f);
            t.Transform.LocalRotation = QuaternionExt.Euler(0f, side > 0 ? 180f : 0f, 0f);
        }
        var lamp = new SceneObject("TAXI_LIGHT_IN_CAR", sign);
        Part(lamp, "LAMP", MeshFactory.Sphere(0.06f, 12, 8, Color.FromHex("#33FF66")), new Vector3(0f, 0.16f, 0f));
        var light = lamp.AddComponent<Light>();
        light.Color = Color.FromHex("#33FF66");
        light.Range = 2f;
        pm.TAXI_OBJ_IN_CAR = sign;
        pm.TAXI_LIGHT_IN_CAR = lamp;
        sign.SetActive(false);
        lamp.SetActive(false);
    }

    static void Part(SceneObject parent, string name, Mesh mesh, Vector3 at)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(Color.White, "Taxi");
    }

    // skin tints: the figure's own colours under three lights of the face and coat
    static readonly Color[] Skins = [Color.White, Color.FromHex("#E8DCCF"), Color.FromHex("#D9E2EE")];

    /// <summary>A townsperson as the citizens look; waiting ones carry their stop zone and marker.</summary>
    static SceneObject Figure(string name, string kind, bool seated)
    {
        var o = new SceneObject(name);
        int k = Array.IndexOf(new[] { "MAN1", "MAN2", "GIRL1", "GIRL2" }, kind);
        var mr = World.People.PeopleLife.Figure(o, 7 + k * 2, woman: k >= 2, seated: seated);
        if (!seated)
        {
            var bag = new SceneObject("BAG", o);
            Part(bag, "CASE", MeshFactory.Box(0.4f, 0.3f, 0.15f, Color.FromHex("#4A3A2A")), new Vector3(0.35f, 0.2f, 0f));
            bag.SetActive(false);
            var p = o.AddComponent<PASSENGER_>();
            p.BAG.Add(bag);
            p.MESH_ = mr;
            p.MATS_.AddRange(SkinMaterials());
            if (k >= 2) p.HAIR.AddRange(SkinMaterials());
            (p.IS_MAN1, p.IS_MAN2, p.IS_GIRL1, p.IS_GIRL2) = (k == 0, k == 1, k == 2, k == 3);
            o.AddComponent<PASSENGER_POINT_CONTROL>();
            AddZone(o, p);
            o.Tag = PASSENGER_MANAGER.WaitingTag;
        }
        else
        {
            // A seated rider gets no trigger, marker or bag, only the link to its mesh and the
            // ride tag.
            var link = o.AddComponent<PASSENGER_LINK>();
            link.MESH = mr;
            o.Tag = PASSENGER_MANAGER.RideTag;
        }
        return o;
    }

    /// <summary>
    /// The query is lazy and builds new materials on each enumeration, so every AddRange gets its
    /// own three instances instead of sharing them between figures.
    /// </summary>
    public static IEnumerable<Material> SkinMaterials() => Skins.Select(c => new Material(c, "Passenger"));

    static SceneObject StopZone(string name, bool finish)
    {
        var o = new SceneObject(name);
        var p = o.AddComponent<PASSENGER_>();
        p.IS_FINISH = finish;
        AddZone(o, p);
        o.Tag = PASSENGER_MANAGER.RideTag;
        return o;
    }

    /// <summary>The figure or spot stands on the kerb facing the road (+z): the zone is the 8 m of lane in front of it.</summary>
    public static readonly Vector3 ZoneCentre = new(0f, 1f, 3f), ZoneSize = new(8f, 3f, 4f);

    static void AddZone(SceneObject o, PASSENGER_ p)
    {
        var zone = o.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Center = ZoneCentre;
        zone.Size = ZoneSize;
        p.ICON = Marker(o);
        // Takes the zone's x and z but lies at 0.05 m, just above the ground; the zone's own
        // centre height of 1 m would leave the lines floating.
        p.BORDER_SPR.AddRange(Borders(o, new Vector3(ZoneCentre.X, 0.05f, ZoneCentre.Z)));
    }

    static SceneObject Marker(SceneObject parent)
    {
        var icon = new SceneObject("ICON", parent);
        icon.Transform.LocalPosition = new Vector3(0f, 2.6f, 0f);
        var r = icon.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Cone(0.3f, 0.5f, 12, true, Yellow);
        r.Material = new Material(Color.White, "TaxiMarker");
        // TaxiBob overwrites position and rotation on each update, so the 2.6 m height and this
        // half turn have to be changed there as well.
        icon.Transform.LocalRotation = QuaternionExt.Euler(180f, 0f, 0f);
        icon.AddComponent<TaxiBob>();
        return icon;
    }

    static IEnumerable<WorldSprite> Borders(SceneObject parent, Vector3 centre)
    {
        // The offsets are half of ZoneSize, 4 for its width of 8 and 2 for its depth of 4, and
        // must follow it if it changes. The near edge at z = 1, towards the figure, gets no line.
        foreach (var (x, z, w, d) in new[] { (-4f, 0f, 0.15f, 4f), (4f, 0f, 0.15f, 4f), (0f, 2f, 8f, 0.15f) })
        {
            var s = new SceneObject("BORDER", parent);
            s.Transform.LocalPosition = centre + new Vector3(x, 0f, z);
            s.Transform.LocalRotation = QuaternionExt.Euler(90f, 0f, 0f);
            var sp = s.AddComponent<WorldSprite>();
            sp.Size = new Vector2(w, d);
            sp.Color = Color.White;
            sp.Billboard = false;
            yield return sp;
        }
    }
}

/// <summary>Bobs and turns the marker above a waiting passenger or a destination.</summary>
public sealed class TaxiBob : Component
{
    float t;

    public override void OnUpdate()
    {
        t += Time.DeltaTime;
        // Swings between 2.4 and 2.8 m about every 2.5 seconds, while a full turn takes 4 seconds.
        Transform.LocalPosition = new Vector3(0f, 2.6f + 0.2f * MathF.Sin(t * 2.5f), 0f);
        Transform.LocalRotation = QuaternionExt.Euler(180f, t * 90f % 360f, 0f);
    }
}
