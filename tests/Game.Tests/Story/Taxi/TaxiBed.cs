/*
 * Boots the main scene and fills the gaps in its passenger manager so that taxi orders can be
 * generated and read back in tests. The constructor does this once: it seeds the random source,
 * boots, gives each district a single point, then creates the objects and texts the manager still
 * lacks. Tests then set the ride's length with DestinationAt, call the manager, and read the
 * outcome from its fields or through Notices and Sms. Disposing the bed disposes the scene under
 * it.
 */
using System.Numerics;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.Story.Taxi;

/// <summary>"MAIN" on flat ground with a passenger manager whose seven districts each have one destination point,
/// a destination template and the offer's and panels' texts.</summary>
public sealed class TaxiBed : IDisposable
{
    public readonly MainTestBed Main = new();
    public GAME_MANAGER Gm = null!;
    public PASSENGER_MANAGER Pm = null!;
    public PHONE_MANAGER Phone = null!;

    public TaxiBed()
    {
        // Seeded before the boot, so that draws made while booting also start from the same state.
        Rand.Seed(43);
        Gm = Main.Boot();
        Pm = Gm.GetComponent<PASSENGER_MANAGER>()!;
        Phone = Gm.GetComponent<PHONE_MANAGER>() ?? SceneObject.FindObjectOfType<PHONE_MANAGER>()!;
        for (int zone = 1; zone <= 7; zone++)
        {
            var p = new SceneObject("DEST" + zone);
            p.Transform.Position = new Vector3(1000f * zone, 0f, 0f);
            // Cleared first so that index 0 is the district's only point, which DestinationAt
            // relies on.
            Pm.PointsOf(zone).Clear();
            Pm.PointsOf(zone).Add(p);
        }
        if (Pm.PASSENGER_FINISH_POINT == null)
        {
            var finish = new SceneObject("PASSENGER_FINISH_POINT");
            finish.SetActive(false);
            Pm.PASSENGER_FINISH_POINT = finish;
        }
        Pm.PASSENGER_ICON ??= new SceneObject("PASSENGER_ICON");
        Pm.PASSENGER_ICON.SetActive(false);
        Pm.TAXI_POINTS ??= new SceneObject("TAXI_POINTS");
        Pm.TAXI_POINTS.SetActive(false);
        Pm.POINTS_LIST ??= new SceneObject("POINTS_LIST");
        // Reflection fills only fields that are still null, so objects the scene built are kept. A
        // new public SceneObject field whose name ends in UI is picked up without a change here.
        foreach (var f in typeof(PASSENGER_MANAGER).GetFields().Where(f => f.FieldType == typeof(SceneObject) && f.Name.EndsWith("UI")
            || f.Name is "PASSENGER_UI_COMPELTE" or "TAXI_UI_COMPELTE" or "CAR_CANVAS"))
            if (f.GetValue(Pm) == null)
            {
                var o = new SceneObject(f.Name);
                o.SetActive(false);
                f.SetValue(Pm, o);
            }
        foreach (var f in typeof(PASSENGER_MANAGER).GetFields().Where(f => f.FieldType == typeof(Text)))
            if (f.GetValue(Pm) == null) f.SetValue(Pm, new SceneObject(f.Name).AddComponent<Text>());
        Pm.ISMAN1 = true;
    }

    public void Dispose() => Main.Dispose();

    /// <summary>Puts destination district <paramref name="zone"/>'s only point at <paramref name="km"/> from the car.</summary>
    public void DestinationAt(float km, int zone = 1)
    {
        var car = GAME_MANAGER.VHC_CAR?.Transform.Position ?? Vector3.Zero;
        // All seven points move, so the distance holds whichever district is drawn. A kilometre is
        // 100 units: 0.6 puts them 60 along X from the car, or from the origin when there is no
        // car.
        for (int z = 1; z <= 7; z++) Pm.PointsOf(z)[0].Transform.Position = car + new Vector3(km * 100f, 0f, 0f);
    }

    public List<string> Notices() => Gm.ParentNOTIFICATIONPanel!.GetComponentsInChildren<NOTIFICATION>(true)
        .Select(n => n.TXT_MAIN!.Value).ToList();

    public List<string> Sms() => Phone.SMS_PARENT!.GetComponentsInChildren<SMS>(true)
        .Where(s => s.MESAGE != null).Select(s => s.MESAGE!.Value).ToList();
}
