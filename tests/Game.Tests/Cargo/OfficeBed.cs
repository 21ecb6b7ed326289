/*
 * Boots the scene in its constructor and brings it to a state the office tests share: language and
 * hour set after the boot, the clock stopped, and the driver out of the car. Tests reach the
 * managers through its fields and go in with Enter, which bypasses the walk-in point.
 */
using Yuzhny.Game.Car;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.Cargo;

/// <summary>"MAIN" on flat ground with the driver on foot, the firm's manager and a set hour.</summary>
internal sealed class OfficeBed : IDisposable
{
    public readonly MainTestBed Main = new();
    public readonly GAME_MANAGER Gm;
    public readonly LIDERGRUZ_MANAGER M;
    public readonly PHONE_MANAGER Phone;
    public HeadlessHost Host => Main.Host;
    public RecordingStore Store => Main.Store;

    public OfficeBed(int hour = 12, int minute = 0, int language = 1)
    {
        Gm = Main.Boot();
        GAME_MANAGER.LANGUAGE = language;
        Host.Step(2);
        SetTime(hour, minute);
        M = Gm.GetComponent<LIDERGRUZ_MANAGER>()!;
        Phone = Gm.GetComponent<PHONE_MANAGER>()!;
        Gm.QUIT_CAR(false);
        Host.Step();
    }

    public void SetTime(int hour, int minute)
    {
        var clock = GAME_MANAGER.SKY!.Clock;
        // Stopping the clock keeps the hour fixed while a test steps; the date is kept and only
        // the time of day replaced.
        clock.Progress = false;
        clock.Value = clock.Value.Date + new TimeSpan(hour, minute, 0);
    }

    /// <summary>Enters with the welcome window already signed.</summary>
    public void Enter(bool signed = true)
    {
        // With signed false the key is left alone, not cleared, so an earlier signature still
        // counts.
        if (signed) Store.SetFloat("LD_FIRST", 1f);
        M.ENTER_TO_LD();
        Host.Step();
    }

    public static bool Shown(SceneObject? o) => MainTestBed.Shown(o);

    public CargoCard[] Cards(int cat) => M.Cards(cat).ToArray();

    public void Dispose() => Main.Dispose();
}
