/*
 * Boots the main scene on a store with WritesInBackground on, saves from play and steps the host
 * until the answer arrives, then checks the indicator and reads the health back through a second
 * store.
 */
using Yuzhny.Game.Data;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Core;

/// <summary>With the game's store writing on its own thread, a save from play still confirms, only a little later.</summary>
[Collection("Host")]
public sealed class SaveWriterGameTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "yuzhny-save-writer-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void A_save_from_play_confirms_when_the_writer_answers()
    {
        using var bed = new MainTestBed();
        var file = new FileKeyValueStore(dir) { WritesInBackground = true };
        Platform.Store.Current = file;
        FirstLaunchTable.Write(NewGameTable.Write);
        Platform.Store.SetInt("STORY_EP0", 1);
        var gm = bed.Boot();
        // Waits out any write begun by the boot, so that its answer or indicator cannot pass for
        // the one under test.
        bed.Host.StepUntil(() => !file.Writing, 3000);
        gm.SAVE_GAME_OBJ?.SetActive(false);
        GAME_MANAGER.HEALTH_LEVEL = 0.37f;

        gm.LAST_SAVE_ANSWER = null;
        gm.SAVE_GAME(false);
        // Null right after the call shows that SAVE_GAME returned before the write was answered.
        Assert.Null(gm.LAST_SAVE_ANSWER);
        bed.Host.StepUntil(() => gm.LAST_SAVE_ANSWER != null, 3000);
        Assert.True(gm.LAST_SAVE_ANSWER!.Value.Ok);
        Assert.True(MainTestBed.Shown(gm.SAVE_GAME_OBJ));
        Assert.Equal(0.37f, new FileKeyValueStore(dir).GetFloat("PLAYER_HEALTH"));
    }
}
