using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.Cargo;

/// <summary>The office bed with a fixture order written straight into the firm's record, a drop point 200 m east of
/// the depot gate and the helpers to pick it up, drive into the zone and read the notices.</summary>
internal sealed class DeliveryBed : IDisposable
{
    public readonly OfficeBed B;
    public readonly SceneObject Destination;
    public LIDERGRUZ_MANAGER M => B.M;
    public GAME_MANAGER Gm => B.Gm;
    public HeadlessHost Host => B.Host;
    public LIDER_GRUZ_CONTROL Hud => M.Hud!;

    public DeliveryBed(int hour = 12, int language = 1)
    {
        B = new OfficeBed(hour, 0, language);
        Destination = new SceneObject("FIXTURE_DEST");
        Destination.Transform.Position = LIDERGRUZ_MANAGER.GatePosition + new Vector3(200f, -LIDERGRUZ_MANAGER.GatePosition.Y, 0f);
        B.Store.SetFloat("LD_FIRST", 1f);
    }

    /// <summary>Writes an order as a card's pick would.</summary>
    public void Order(int category = 0, int id = 0, bool longTrailer = false, bool tank = false, int award = 10000, int fragility = 20,
        int hours = 2, int minutes = 0, int weight = 800, bool danger = false, bool express = false, bool heavy = false, bool fragile = false, bool ownTrailer = false)
    {
        order = () => Write(category, id, longTrailer, tank, award, fragility, hours, minutes, weight, danger, express, heavy, fragile, ownTrailer);
        order();
    }

    Action? order;

    void Write(int category, int id, bool longTrailer, bool tank, int award, int fragility,
        int hours, int minutes, int weight, bool danger, bool express, bool heavy, bool fragile, bool ownTrailer)
    {
        M.CURRENT_CAT = M.GRUZ_CATEGORY = category;
        LIDERGRUZ_MANAGER.GRUZ_ID = id;
        LIDERGRUZ_MANAGER.LD_CARGO_MODE = ownTrailer;
        (M.GRUZ_DLINOMER, M.GRUZ_BOCHKA, M.GRUZ_AWARD, M.GRUZ_XRUPK, M.GRUZ_HOUR, M.GRUZ_MINUTE, M.GRUZ_WEIGHT) =
            (longTrailer, tank, award, fragility, hours, minutes, weight);
        (M.GRUZ_EXTREMEDANGER, M.GRUZ_EXTREMETIME, M.GRUZ_EXTREMEWEIGHT, M.GRUZ_EXTREMEXRUPK) = (danger, express, heavy, fragile);
        (M.GRUZ_NAME_TXT, M.GRUZ_DEST_TXT, M.GRUZ_DEST_TXT2, M.GRUZ_DIST) = ("Глина (400 кг)", "д. Каркино (2км)", "д. Каркино", 2);
        M.GRUZ_POINT_PARENT = Destination;
    }

    /// <summary>Takes the order from the office (the entry clears the marks, so the order is written again after it)
    /// and waits out the door.</summary>
    public void PickUp()
    {
        B.Enter();
        order?.Invoke();
        M.PICKUP_GRUZ();
        Host.StepSeconds(LIDERGRUZ_MANAGER.DoorSeconds + 0.2f);
    }

    /// <summary>Writes the last order again, as the card's pick after the board's own clearing.</summary>
    public void Reorder() => order?.Invoke();

    public GRUZ_ Zone => M.GRUZ_FINISH_OBJ!.GetComponent<GRUZ_>()!;

    public Collider CarCollider => GAME_MANAGER.VHC_CAR!.GetComponentsInChildren<Collider>(true).First(c => c.SceneObject.CompareTag("Car"));

    /// <summary>The car stopped in the zone, its trailer gone and the report computed and shown.</summary>
    public void Deliver()
    {
        Zone.OnTriggerEnter(CarCollider);
        Host.StepSeconds(1f);
        Host.StepRealSeconds(1.3f);
    }

    public List<string> Notices() => Gm.ParentNOTIFICATIONPanel!.GetComponentsInChildren<NOTIFICATION>(true).Select(n => n.TXT_MAIN!.Value).ToList();

    /// <summary>Whether a notice with this text comes up within 20 s of game time (the queue spaces them out).</summary>
    public bool Noticed(string text)
    {
        float scale = Time.TimeScale;
        if (scale < 0.5f) Time.TimeScale = 1.1f;
        bool seen = false;
        for (int i = 0; i < 80 && !seen; i++)
        {
            seen = Notices().Contains(text);
            if (!seen) Host.StepSeconds(0.25f);
        }
        Time.TimeScale = scale;
        return seen;
    }

    public List<string> Sms() => B.Phone.Inbox.Select(s => s.MESAGE!.Value).ToList();

    public List<string> Tasks(int type) => Gm.TASK_PREFAB_POINT!.GetComponentsInChildren<TASK_>(true)
        .Where(t => t.SceneObject.ActiveSelf && t.TYPE == type).Select(t => t.TXT!.Value).ToList();

    public static bool Shown(SceneObject? o) => OfficeBed.Shown(o);

    public void Dispose()
    {
        Time.TimeScale = 1f;
        B.Dispose();
    }
}
