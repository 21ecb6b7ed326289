using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tuning;

/// <summary>
/// Fits a car body with what the tuning appliers work on: the attach points, the model templates of every family
/// (kept in an inactive holder, so no tag search finds them), the plate and winch frames and the winch.
/// </summary>
public static class TuningKit
{
    public const string HolderName = "TUNING_TEMPLATES";
    public const string PlateFrameName = "NOMER_FRAME", WinchFrameName = "LEBEDKA_FRAME";

    // (family, car) -> baked meshes; generated once a run, the templates of every car share them
    static readonly Dictionary<string, (Mesh? Solid, Mesh? Glow)> baked = new();

    public static void Fit(CAR_GROUND_FX fx, SceneObject body, CarShape shape, SceneObject? frontBumper, SceneObject? rearBumper)
    {
        var car = fx.SceneObject;
        fx.CAR_TUNING_POINT = Point(body, "CAR_TUNING_POINT");
        fx.CAR_ACS_POINT = Point(body, "CAR_ACS_POINT");
        fx.CAR_KRESLO_POINT = Point(body, "CAR_KRESLO_POINT");
        fx.FRONT_BUMPER = frontBumper;
        fx.REAR_BUMPER = rearBumper;

        var holder = new SceneObject(HolderName, car);
        holder.SetActive(false);
        // model i of a family is the slot table's model of slot first + i
        List<SceneObject> Family(string tag, int category, int first, int count, Func<PartModel, KitMesh> make, string name)
        {
            var list = new List<SceneObject>(count);
            for (int i = 0; i < count; i++)
            {
                var model = ShopSlots.Get(category, first + i)?.Model;
                var t = new SceneObject(name + "_" + i, holder) { Tag = tag };
                if (model != null) Dress(t, shape.Name + "/" + name + i, () => make(model));
                list.Add(t);
            }
            return list;
        }
        fx.T_BAGAZNIK_OBJ = Family("TUNING_BAGAZNIK", 2, 1, 17, m => BodyPartModels.Rack(shape, m), "RACK");
        fx.T_FR_BUMPER = Family("TUNING_FR_BUMPER", 3, 1, 10, m => BodyPartModels.FrontBumper(shape, m), "FRONT_BUMPER");
        fx.T_RR_BUMPER = Family("TUNING_RR_BUMPER", 4, 1, 5, m => BodyPartModels.RearBumper(shape, m), "REAR_BUMPER");
        fx.T_SNORKEL_OBJ = Family("TUNING_SNORKEL", 5, 1, 5, m => BodyPartModels.Snorkel(shape, m), "SNORKEL");
        fx.T_POROG_OBJ = Family("TUNING_POROG", 6, 1, 3, m => BodyPartModels.Sill(shape, m), "SILL");
        fx.T_ARKA_OBJ = Family("TUNING_ARKA", 7, 1, 5, m => BodyPartModels.Arch(shape, m), "ARCH");
        fx.T_KRESLO_OBJ = Family("TUNING_KRESLO", 8, 0, 4, m => BodyPartModels.Seat(shape, m), "SEAT");
        fx.T_LP_OBJ = Family("TUNING_LIGHT_PROTECT", 8, 5, 2, m => BodyPartModels.LightGuard(shape, m), "LIGHT_GUARD");
        fx.T_GP_OBJ = Family("TUNING_GLASS_PROTECT", 8, 8, 2, m => BodyPartModels.GlassGuard(shape, m), "GLASS_GUARD");
        fx.T_ACS_OBJ = Family("ACS", 17, 1, 12, m => BodyPartModels.Accessory(shape, m), "ACS");

        // the plate frame: x along the car (negative forward), y up, z across; its stock row sits on the stock bumper
        var plateFrame = new SceneObject(PlateFrameName, body);
        plateFrame.Transform.LocalRotation = QuaternionExt.Euler(0f, 90f, 0f);
        var stockPlate = CAR_GROUND_FX.PlateRow(0)!.Value;
        plateFrame.Transform.LocalPosition = new Vector3(0f, shape.BumperY, shape.FrontZ + 0.006f) - Vector3.Transform(stockPlate, plateFrame.Transform.LocalRotation);
        fx.NOMER_FRAME = plateFrame;
        if (fx.NOMER_FRONT_OBJ != null) PutPlate(fx);

        // the winch frame: x across, y along (negative forward), z up; the stock row sits on the stock bumper's face
        var winchFrame = new SceneObject(WinchFrameName, body);
        winchFrame.Transform.LocalRotation = WinchFrameRotation;
        var stockWinch = CAR_GROUND_FX.WinchRow(1, 0)!.Value;
        winchFrame.Transform.LocalPosition = new Vector3(0f, shape.BumperY + 0.02f, shape.FrontZ + 0.07f) - Vector3.Transform(stockWinch, WinchFrameRotation);
        var winch = new SceneObject("LEBEDKA_MAIN_OBJ", winchFrame);
        winch.Transform.LocalPosition = stockWinch;
        var renderer = winch.AddComponent<MeshRenderer>();
        fx.LEBEDKA_MAIN_OBJ = winch;
        fx.Lebedka_mesh = new List<Mesh>();
        fx.Lebedka_mat = new List<Material>();
        for (int i = 0; i < 5; i++)
        {
            int n = i;
            var model = ShopSlots.Get(14, n + 1)?.Model ?? PartModel.Parse("hawse");
            fx.Lebedka_mesh.Add(Bake("WINCH" + n, () => BodyPartModels.Winch(model)).Solid!);
            fx.Lebedka_mat.Add(KitMesh.Paint);
        }
        renderer.Mesh = fx.Lebedka_mesh[0];
        renderer.Material = KitMesh.Paint;
        winch.SetActive(false);
        car.SetLayerRecursive(car.Layer);
    }

    /// <summary>Takes the builder's plate into the plate frame, facing forward, at the stock row.</summary>
    public static void PutPlate(CAR_GROUND_FX fx)
    {
        if (fx.NOMER_FRONT_OBJ == null || fx.NOMER_FRAME == null) return;
        fx.NOMER_FRONT_OBJ.Transform.SetParent(fx.NOMER_FRAME.Transform, false);
        fx.NOMER_FRONT_OBJ.Transform.LocalRotation = QuaternionExt.Euler(0f, -90f, 0f);
        fx.NOMER_FRONT_OBJ.Transform.LocalPosition = CAR_GROUND_FX.PlateRow(Math.Max(0, fx.FR_BUMPER))!.Value;
    }

    /// <summary>Takes x to x, y to the car's back and z to up.</summary>
    public static readonly Quaternion WinchFrameRotation = FindWinchRotation();

    static Quaternion FindWinchRotation()
    {
        var q = QuaternionExt.Euler(90f, 0f, 0f);
        return Vector3.Transform(Vector3.UnitY, q).Z < -0.5f ? q : QuaternionExt.Euler(-90f, 0f, 0f);
    }

    static SceneObject Point(SceneObject body, string name) => new(name, body);

    static (Mesh? Solid, Mesh? Glow) Bake(string key, Func<KitMesh> make)
    {
        lock (baked)
        {
            if (!baked.TryGetValue(key, out var m))
            {
                var k = make();
                baked[key] = m = (k.Solid(key), k.Glow(key));
            }
            return m;
        }
    }

    static void Dress(SceneObject o, string key, Func<KitMesh> make)
    {
        var (solid, glow) = Bake(key, make);
        if (solid != null)
        {
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = solid;
            r.Material = KitMesh.Paint;
        }
        if (glow != null)
        {
            var l = new SceneObject("LAMP", o);
            var r = l.AddComponent<MeshRenderer>();
            r.Mesh = glow;
            r.Material = KitMesh.Glass;
        }
    }

    /// <summary>The solid mesh of a family's model, for the catalogue pictures.</summary>
    public static IEnumerable<Mesh> Meshes(SceneObject template) =>
        template.GetComponentsInChildren<MeshRenderer>(true).Select(r => r.Mesh).OfType<Mesh>();

    /// <summary>Takes the kit off a body that is no player's car (traffic and rivals share the builder).</summary>
    public static void Strip(SceneObject car)
    {
        var holder = car.Transform.Find(HolderName);
        if (holder != null) SceneObject.DestroyImmediate(holder.SceneObject);
    }
}
