/*
 * Turns the region's camera anchors into working speed cameras. Build finds the anchors, sets each
 * on the ground facing the nearest road and calls Place, which makes the pole, the sign, the
 * measuring volume, the flash and the debris from materials shared by all cameras. The flash and
 * the debris are built switched off and linked to the components that use them,
 * CAM_ROAD_CONTROLLER and CAM_DESTROY. CameraFlash switches its object off again a moment after it
 * is enabled, so each activation gives one burst.
 */
using System.Collections;
using System.Numerics;
using Yuzhny.Game.Police;
using Yuzhny.Game.World.Region;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>The flash of a speed camera: a white burst that goes out by itself.</summary>
public class CameraFlash : Component
{
    public const float Length = 0.25f;

    public override void OnEnable() => StartSequence(Out());

    IEnumerator Out()
    {
        yield return Wait.Seconds(Length);
        // Going inactive is what lets the next activation run OnEnable, and so the flash, again.
        SceneObject.SetActive(false);
    }
}

/// <summary>Puts a speed camera at every camera anchor: the pole with its camera and flash, the limit sign
/// and the measuring volume across the road.</summary>
public static class SpeedCameraBuilder
{
    public const string AnchorName = "CAM_ROAD_CONTROLLER";

    public static void Build(RegionPlan plan, SceneObject root)
    {
        var table = PoliceTable.Current;
        var mast = new Material(Color.FromHex("#8A9099"), "CAM_MAST");
        var housing = new Material(Color.FromHex("#E8E8E4"), "CAM_HOUSING");
        var lens = new Material(Color.FromHex("#15181C"), "CAM_LENS");
        var white = new Material(Color.White, "CAM_SIGN") { Unlit = true };
        var red = new Material(Color.FromHex("#D0201A"), "CAM_SIGN_RING");
        var flash = new Material(Color.White, "CAM_FLASH") { EmissionColor = new Color(1f, 1f, 1f), Unlit = true };
        // The name alone is not enough: Place gives the measuring volume the same name, but only
        // anchors carry a PlaceIndex. The list is complete before the loop starts adding objects.
        var anchors = root.GetComponentsInChildren<PlaceIndex>(true).Where(p => p.SceneObject.Name == AnchorName).ToList();
        foreach (var a in anchors)
        {
            // Flat map coordinates: the vector's Y holds the world's Z.
            var xz = new Vector2(a.Transform.Position.X, a.Transform.Position.Z);
            var hit = plan.Roads.Nearest(xz, 30f);
            // With no road within 30 units the camera is still built, with a width of 7 and the
            // anchor's own rotation.
            float width = hit is { } h ? h.Road.Spec.Width : 7f;
            // on the ground, facing the road: a pinned anchor carries neither
            a.Transform.Position = new Vector3(xz.X, plan.Terrain.SampleHeight(xz.X, xz.Y), xz.Y);
            // An anchor almost on the road's line has no usable direction to it, so it keeps its
            // rotation.
            if (hit is { } r && Vector2.Distance(new Vector2(r.Point.X, r.Point.Z), xz) > 0.1f)
            {
                var to = new Vector2(r.Point.X, r.Point.Z) - xz;
                // Yaw 0 faces +Z, hence X before Y in Atan2: a road point 5 units away towards +X
                // gives Atan2(5, 0), which is 90 degrees.
                a.Transform.Rotation = QuaternionExt.Euler(0f, MathF.Atan2(to.X, to.Y) * 180f / MathF.PI, 0f);
            }
            Place(a.SceneObject, table.LimitOf(a.INDEX), width, mast, housing, lens, white, red, flash);
        }
    }

    /// <summary>Dresses one anchor (it faces the road) as a camera of <paramref name="limit"/> km/h.</summary>
    public static CAM_ROAD_CONTROLLER Place(SceneObject anchor, int limit, float roadWidth, Material mast, Material housing, Material lens,
        Material white, Material red, Material flashMat)
    {
        var pole = new SceneObject("CAM_DESTROY", anchor);
        var destroy = pole.AddComponent<CAM_DESTROY>();
        var hit = pole.AddComponent<BoxCollider>();
        // A trigger reports contact without stopping the car that drives into the pole.
        hit.IsTrigger = true;
        hit.Center = new Vector3(0f, 2.5f, 0f);
        hit.Size = new Vector3(0.8f, 5f, 0.8f);
        Part(pole, "MAST", MeshFactory.Cylinder(0.09f, 5f, 12), mast, new Vector3(0f, 2.5f, 0f));
        Part(pole, "ARM", MeshFactory.Box(0.12f, 0.12f, 1.2f), mast, new Vector3(0f, 4.9f, 0.55f));
        Part(pole, "CAMERA", MeshFactory.Box(0.4f, 0.35f, 0.6f), housing, new Vector3(0f, 4.65f, 1.05f));
        // Turned so the cylinder's axis points at the road. The camera's front is at 1.35 and the
        // lens reaches 1.395, so it stands out a little.
        Part(pole, "LENS", MeshFactory.Cylinder(0.1f, 0.05f, 12), lens, new Vector3(0f, 4.65f, 1.37f), QuaternionExt.Euler(90f, 0f, 0f));
        // the limit sign below the camera, its face to the road
        Part(pole, "SIGN", MeshFactory.Cylinder(0.36f, 0.03f, 24), red, new Vector3(0f, 2.6f, 0.12f), QuaternionExt.Euler(90f, 0f, 0f));
        // Slightly thicker and further forward than the red disc: its front is at 0.1425 against
        // 0.135, so white shows inside a red ring. The number at 0.15 clears both.
        Part(pole, "SIGN_FACE", MeshFactory.Cylinder(0.28f, 0.035f, 24), white, new Vector3(0f, 2.6f, 0.125f), QuaternionExt.Euler(90f, 0f, 0f));
        var number = new SceneObject("LIMIT", pole);
        // a text reads from its -z side: turned to face the road
        number.Transform.LocalPosition = new Vector3(0f, 2.6f, 0.15f);
        number.Transform.LocalRotation = QuaternionExt.Euler(0f, 180f, 0f);
        var t = number.AddComponent<TextMesh>();
        t.Text = limit.ToString(System.Globalization.CultureInfo.InvariantCulture);
        t.FontSize = 12f;
        t.CharacterSize = 0.3f;
        t.Color = Color.FromHex("#111111");

        var volume = new SceneObject(SpeedCameraBuilder.AnchorName, pole);
        var c = volume.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        // Reaches across the road and past its far edge. For a width of 7 the reach is 17: the
        // centre is at 8.5 and the length 19, so the volume runs from 1 behind the pole to 18 in
        // front.
        float reach = roadWidth + 10f;
        c.Center = new Vector3(0f, 2f, reach / 2f);
        c.Size = new Vector3(5f, 6f, reach + 2f);
        var cam = volume.AddComponent<CAM_ROAD_CONTROLLER>();
        // The same limit as painted on the sign, so what the driver reads is what is measured.
        cam.SHTRAF_SPEED = limit;

        var glow = new SceneObject("CAM_EFFECT", pole);
        // Just in front of the lens, so the housing does not hide the burst.
        glow.Transform.LocalPosition = new Vector3(0f, 4.65f, 1.42f);
        var light = glow.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = Color.White;
        light.Intensity = 6f;
        light.Range = 25f;
        var s = glow.AddComponent<WorldSprite>();
        s.Texture = World.Dressing.DressingArt.Glow();
        s.Color = Color.White;
        s.Size = new Vector2(2.2f, 2.2f);
        Part(glow, "BURST", MeshFactory.Sphere(0.16f, 10, 8), flashMat, Vector3.Zero);
        glow.AddComponent<CameraFlash>();
        glow.SetActive(false);
        cam.CAM_EFFECT = glow;

        // The debris hangs on the anchor, not on the pole, so it can still be seen once the pole
        // is gone.
        destroy.PARTICLE = Debris(anchor, housing, lens);
        return cam;
    }

    static void Part(SceneObject parent, string name, Mesh mesh, Material mat, Vector3 at, Quaternion? turn = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        if (turn is { } q) o.Transform.LocalRotation = q;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = mat;
    }

    // the break effect: shards of the housing that fall and go
    static SceneObject Debris(SceneObject anchor, Material housing, Material lens)
    {
        var t = new SceneObject("CAM_BREAK", anchor);
        for (int i = 0; i < 5; i++)
        {
            var shard = new SceneObject("SHARD", t);
            // Spreads the shards so their boxes do not all start in one place: shard 3 sits at
            // (0.15, 0.2, 0).
            shard.Transform.LocalPosition = new Vector3((i - 2) * 0.15f, 0.2f * (i % 2), 0.1f * (i % 3));
            var r = shard.AddComponent<MeshRenderer>();
            r.Mesh = MeshFactory.Box(0.12f, 0.06f, 0.1f);
            // Shards 0, 2 and 4 look like housing, 1 and 3 like lens.
            r.Material = i % 2 == 0 ? housing : lens;
            var box = shard.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.12f, 0.06f, 0.1f);
            var rb = shard.AddComponent<Rigidbody>();
            rb.Mass = 0.5f;
        }
        t.AddComponent<DDS>();
        // Inactive until the camera breaks, so the shards do not start falling when the region is
        // built.
        t.SetActive(false);
        return t;
    }
}
