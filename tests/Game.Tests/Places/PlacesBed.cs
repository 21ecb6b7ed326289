/*
 * Boots the main scene once per test and offers shortcuts to the objects, purse, clock and
 * messages that the place tests share. Game state lives partly in statics and partly in the
 * recording store, so helpers such as Money set both.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Places;

/// <summary>"MAIN" on flat ground in Russian with the driver on foot at a set hour, and readers of the SMS.</summary>
public sealed class PlacesBed : IDisposable
{
    public readonly MainTestBed Main = new();
    public readonly GAME_MANAGER Gm;
    public readonly PHONE_MANAGER Phone;
    public readonly FP_CameraLook Fp;
    public HeadlessHost Host => Main.Host;
    public RecordingStore Store => Main.Store;

    public PlacesBed(int hour = 12, bool onFoot = true)
    {
        // Stored before Boot so that the game already finds it when it starts.
        Store.SetInt("PHONE_TUTORIAL", 1);
        Gm = Main.Boot();
        GAME_MANAGER.LANGUAGE = 1;
        Host.Step(2);
        SetTime(hour, 0);
        Phone = Gm.GetComponent<PHONE_MANAGER>()!;
        // Inactive objects are included because the player still sits in the car here.
        Fp = SceneObject.FindObjectOfType<FP_CameraLook>(true)!;
        if (onFoot) Gm.QUIT_CAR(false);
        Host.Step();
        // Seeded last, so draws made while booting do not shift the ones a test sees.
        Rand.Seed(42);
    }

    public void SetTime(int hour, int minute)
    {
        var clock = GAME_MANAGER.SKY!.Clock;
        // Stopped, so that time moves only when something sets it.
        clock.Progress = false;
        clock.Value = clock.Value.Date + new TimeSpan(hour, minute, 0);
    }

    public DateTime Clock => GAME_MANAGER.SKY!.Clock.Value;

    public void Money(float roubles)
    {
        // The store keeps whole roubles: 3000.5 is saved as 3000, while the static keeps the
        // fraction.
        Store.SetInt("PLAYER_MONEY", (int)roubles);
        GAME_MANAGER.PLAYER_MONEY = roubles;
    }

    public List<(string From, string Text)> Sms() =>
        Phone.Inbox.Select(s => (s.AUTHOR!.Value.Replace("ОТ: ", "").Replace("From: ", "").Trim(), s.MESAGE!.Value)).ToList();

    public Vector3 Walker => Gm.PLAYER!.Transform.Position;

    public static bool Shown(SceneObject? o) => MainTestBed.Shown(o);

    public void Dispose()
    {
        Game.Places.PlacesTables.Reset();
        Game.Places.WardrobeTable.Reset();
        Main.Dispose();
    }
}
