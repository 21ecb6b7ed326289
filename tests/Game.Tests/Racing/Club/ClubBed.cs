using Yuzhny.Game.Car;
using Yuzhny.Game.Racing;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Racing.Club;

/// <summary>"MAIN" on flat ground with the race club's app built, a registered player by default, and the
/// phone open.</summary>
public sealed class ClubBed : IDisposable
{
    public readonly MainTestBed Bed = new();
    public GAME_MANAGER Gm = null!;
    public PHONE_MANAGER Phone = null!;
    public RACE_MANAGER Rm = null!;
    public RecordingStore Store => Bed.Store;

    public ClubBed(int registration = 1, int language = 1)
    {
        RACE_MANAGER.ResetRaceStatics();
        CHECK_FIRES.ResetStatics();
        Store.SetInt("RACECLUB_REGISTRATION", registration);
        Gm = Bed.Boot();
        Bed.Host.StepSeconds(0.5f);
        GAME_MANAGER.LANGUAGE = language;
        Phone = Gm.GetComponent<PHONE_MANAGER>()!;
        Rm = Gm.GetComponent<RACE_MANAGER>()!;
        Phone.OPEN_PHONE();
    }

    public void Dispose()
    {
        CHECK_FIRES.ResetStatics();
        RACE_MANAGER.ResetRaceStatics();
        Bed.Dispose();
    }

    public static bool Shown(SceneObject? o) => MainTestBed.Shown(o);

    /// <summary>The messages of the inbox, newest first.</summary>
    public List<(string From, string Text)> Sms => Phone.Inbox.Select(s => (s.AUTHOR?.Value ?? "", s.MESAGE?.Value ?? "")).ToList();

    /// <summary>Writes the best places of a championship's seven races.</summary>
    public void Places(int cup, int champ, params int[] places)
    {
        for (int r = 0; r < places.Length; r++) Store.SetInt(RACE_MANAGER.ResultKey(cup, champ, r + 1), places[r]);
    }
}
