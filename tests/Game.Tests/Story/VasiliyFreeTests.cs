/*
 * Plays main mission 6 from a store prepared as if the train episode had just ended, once to
 * completion and once through a failure and a reload. StoryPlayer boots the game, waits for
 * mission steps and answers dialogues, while the assertions read the mission statics and the saved
 * values. The preparation has to come before Boot, because the mission is chosen at start-up from
 * what is stored.
 */
using System.Numerics;
using Yuzhny.Game.Story;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Story;

/// <summary>Main mission 6: the start-up after the train episode meets Vasiliy at the Karkino halt.</summary>
[Collection("Host")]
public sealed class VasiliyFreeTests : IDisposable
{
    /// <summary>
    /// The player is created without a new game, so that the progress written by BackFromTheTrain
    /// is what the boot finds.
    /// </summary>
    readonly StoryPlayer p = new(newGame: false);
    public void Dispose() => p.Dispose();

    // what the train episode's end leaves in the store
    void BackFromTheTrain()
    {
        for (int i = 0; i <= 5; i++) p.Store.SetInt("STORY_EP" + i, 1);
        p.Store.SetInt("RICHY_STORY_EP8", 1);
        p.Store.SetInt("TRAIN_LEVEL", 1);
        p.Store.SetInt("PLAYER_BEARD", 7);
        p.Store.SetInt("PLAYER_SKIN", 2);
        // A worn engine and a changed skin are stored on purpose: the mission start must bring
        // them to 1 and 0, which the first test checks.
        p.Store.SetFloat("ENGINE_LEVEL", 0.3f);
        p.Store.SetInt("PLAYER_MONEY", 1200);
    }

    [Fact]
    public void Free_again_starts_at_the_halt_and_ends_in_the_flat_on_lenina_street()
    {
        BackFromTheTrain();
        p.Boot();
        p.WaitForStep(0);
        Assert.Equal((0, 6), (MISSION_MANAGER.TYPE_, MISSION_MANAGER.INDEX_));
        Assert.Equal((1f, 0), (GAME_MANAGER.ENGINE_LEVEL, p.Store.GetInt("PLAYER_SKIN")));
        Assert.Equal(12f, GAME_MANAGER.SKY!.Hour, 1);
        var halt = Yuzhny.Game.World.Region.RegionPlan.Default.Anchors.Single(a => a.Name == "PLATFORM_KARKINO").Position;
        Assert.True(Vector3.Distance(p.Walker!.Transform.Position, halt) < 6f, $"the walker starts at {p.Walker.Transform.Position}");
        Assert.True(Vector3.Distance(GAME_MANAGER.VHC_CAR!.Transform.Position, halt) < 16f);
        p.Use("MAN");
        p.Answer("STORY_EP6_1");
        p.WaitForStep(1);
        Assert.Single(SceneObject.FindAllWithTag("PASSENGER"));
        p.ParkAt(p.StepObject(1).Transform.Position, 90f);
        p.Answer("STORY_EP6_2");
        p.Host.StepUntil(() => p.Mm.MISSION_COMPLETE_UI!.ActiveSelf, 900);
        Assert.Equal(5000, p.Mm.AWARD_MONEY);
        // Both figures are taken before CLOSE_COMPLETE, since that call pays the award and brings
        // in the bank's message; the later checks compare against them.
        int sms = PHONE_MANAGER.ALL_SMS, earned = p.Store.GetInt("ALL_MONEY");
        p.Mm.CLOSE_COMPLETE();
        Assert.Equal((1, 2, 1), (p.Store.GetInt("GARAGE_1"), p.Store.GetInt("TRAIN_LEVEL"), p.Store.GetInt("STORY_EP6")));
        Assert.True(p.Mm.HOUSE_POINT2!.ActiveSelf, "the flat's door opens");
        // The balance comes to 56200, but ALL_MONEY below grows by just the 5000 award, so the
        // 50000 is not counted as earned.
        Assert.Equal(1200 + 50000 + 5000, p.Store.GetInt("PLAYER_MONEY"));
        Assert.Equal(earned + 5000, p.Store.GetInt("ALL_MONEY"));
        Assert.Equal(sms + 1, PHONE_MANAGER.ALL_SMS);
        var texts = p.Gm.GetComponent<PHONE_MANAGER>()!.Inbox.SelectMany(s => s.SceneObject.GetComponentsInChildren<Platform.UI.Text>(true)).Select(t => t.Value);
        // the bank writes before the mission award is paid
        Assert.Contains(texts, t => t.Contains("50000") && t.Contains("51200"));
        // Vasiliy's gate stays closed from here on
        Assert.True(MISSION_POINT_.Closed(0));
    }

    [Fact]
    public void A_failed_free_again_comes_back_at_the_next_start()
    {
        BackFromTheTrain();
        p.Boot();
        p.WaitForStep(0);
        // Health this close to zero makes the running mission fail within the next three steps.
        GAME_MANAGER.HEALTH_LEVEL = 0.005f;
        p.Host.Step(3);
        Assert.True(p.Mm.MISSION_FALIED_UI!.ActiveSelf);
        p.Mm.CLOSE_FALIED_MISSION();
        Assert.False(GAME_MANAGER.IN_MISSION_NOW);
        p.Gm.SAVE_GAME(false);
        Scenes.Load("MAIN");
        p.Host.Step(5);
        // Loading MAIN builds a new scene, so the manager held from before must be looked up again
        // before the player helper goes on using it.
        p.Gm = SceneObject.FindObjectOfType<GAME_MANAGER>()!;
        p.WaitForStep(0);
        Assert.Equal((0, 6), (MISSION_MANAGER.TYPE_, MISSION_MANAGER.INDEX_));
        // TRAIN_LEVEL is still 1 after a failure, whereas completion moves it to 2; with the value
        // unchanged, the next start offers the mission again.
        Assert.Equal(1, p.Store.GetInt("TRAIN_LEVEL"));
    }
}
