using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Police;

/// <summary>"MAIN" on flat ground in Russian, with the police manager, the phone and readers of the notices and SMS.</summary>
public sealed class PoliceBed : IDisposable
{
    public readonly MainTestBed Bed = new();
    public readonly GAME_MANAGER Gm;
    public readonly PHONE_MANAGER Phone;
    public readonly POLICE_MANAGER Police;

    public PoliceBed()
    {
        Bed.Store.SetInt("PHONE_TUTORIAL", 1);
        Gm = Bed.Boot();
        GAME_MANAGER.LANGUAGE = 1;
        Phone = Gm.GetComponent<PHONE_MANAGER>()!;
        Police = Gm.GetComponent<POLICE_MANAGER>()!;
        Rand.Seed(47);
    }

    public RecordingStore Store => Bed.Store;

    public void Dispose()
    {
        Game.Police.PoliceTable.Use(null);
        Bed.Dispose();
    }

    /// <summary>Texts and kinds of the notifications shown so far (their queue is let run first).</summary>
    public List<(string Text, int Kind)> Notes()
    {
        Bed.Host.StepSeconds(4f);
        return Gm.ParentNOTIFICATIONPanel!.GetComponentsInChildren<NOTIFICATION>(true)
            .Select(n => (n.TXT_MAIN!.Value, n.SceneObject.Name[13] - '0')).ToList();
    }

    public (string From, string Text) LastSms() =>
        (Phone.Inbox[0].AUTHOR!.Value.Replace("ОТ: ", "").Replace("From: ", "").Trim(), Phone.Inbox[0].MESAGE!.Value);

    public void Money(int roubles)
    {
        Store.SetInt("PLAYER_MONEY", roubles);
        GAME_MANAGER.PLAYER_MONEY = roubles;
    }
}
