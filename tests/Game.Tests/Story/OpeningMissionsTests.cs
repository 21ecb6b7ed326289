/*
 * Plays whole missions through StoryPlayer, which approaches goals, answers dialogs by key, uses
 * objects and parks the car as a player would. Each test boots, starts a mission by line and
 * index, and waits for a step before touching its objects, since dialogs and arrivals change the
 * step over later frames. Passengers and cargo are followed by their scene tags, which shows when
 * they appear and that they are gone at the end. Complete closes a finished mission, after which
 * the tests may read its saved story key.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Story;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Story;

/// <summary>Vasiliy's missions 2 to 4 and Egor's first job, played headless on the real region.</summary>
[Collection("Host")]
public sealed class OpeningMissionsTests : IDisposable
{
    readonly StoryPlayer p = new(newGame: false);
    public void Dispose() => p.Dispose();

    /// <summary>
    /// Waits for the complete window with a limit of 900, so a mission that never finishes fails at
    /// the award check instead of hanging. The tag checks come after closing, because a passenger
    /// or load left behind would follow the player into free play.
    /// </summary>
    void Complete(int award)
    {
        p.Host.StepUntil(() => p.Mm.MISSION_COMPLETE_UI!.ActiveSelf, 900);
        Assert.Equal(award, p.Mm.AWARD_MONEY);
        p.Mm.CLOSE_COMPLETE();
        Assert.False(GAME_MANAGER.IN_MISSION_NOW);
        Assert.Empty(SceneObject.FindAllWithTag("PASSENGER"));
        Assert.Empty(SceneObject.FindAllWithTag("GRUZ"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Old_friends_drive_his_mother_to_hospital_sober_or_after_a_drink_at_the_well(bool drink)
    {
        p.Boot();
        p.Start(0, 2);
        Assert.Equal(19f, GAME_MANAGER.SKY!.Hour, 1);
        p.Approach(p.StepObject(0));
        // The answer picks the route: the second leads to the well at step 1 and sets the drunk
        // level to 1, the first goes straight to step 2.
        p.Answer("STORY_EP2_0", drink ? 2 : 1);
        Assert.Equal(drink ? 1f : 0f, GAME_MANAGER.DRUNK_LEVEL);
        if (drink)
        {
            p.WaitForStep(1);
            p.Approach(p.StepObject(1));
        }
        p.WaitForStep(2);
        // Both routes must reach the ride sober, so the drink's effect has to be gone by this
        // step.
        Assert.Equal(0f, GAME_MANAGER.DRUNK_LEVEL);
        Assert.Single(SceneObject.FindAllWithTag("PASSENGER"));
        Assert.True(p.Mm.TIMER3_CONTROL_UI!.ActiveSelf, "the ride to hospital has its deadline");
        p.ParkAt(p.StepObject(2).Transform.Position, 90f);
        p.Answer("STORY_EP2_1");
        Assert.False(p.Mm.TIMER3_CONTROL_UI.ActiveSelf);
        Complete(7000);
        Assert.Equal(1, p.Store.GetInt("STORY_EP2"));
    }

    [Fact]
    public void Old_friends_fails_when_the_hospital_is_too_far_and_restarts_at_the_table()
    {
        p.Boot();
        p.Start(0, 2);
        p.Approach(p.StepObject(0));
        p.Answer("STORY_EP2_0", 1);
        p.WaitForStep(2);
        // Nobody drives during these 150 s, so the ride's deadline runs out and fails the mission.
        p.Host.StepSeconds(150f);
        Assert.True(p.Mm.MISSION_FALIED_UI!.ActiveSelf);
        p.Mm.RESTART_MISSION();
        p.WaitForStep(0);
        Assert.Empty(SceneObject.FindAllWithTag("PASSENGER"));
        Assert.False(p.Mm.MISSION_FALIED_UI.ActiveSelf);
    }

    [Theory]
    [InlineData(false, "STORY_EP3_1")]
    [InlineData(true, "STORY_EP3_2")]
    public void The_race_to_the_lake_ends_in_a_win_or_a_loss_and_both_sit_by_the_fire(bool vasyaFirst, string talk)
    {
        p.Boot();
        p.Start(0, 3);
        p.EnterCar();
        p.Answer("STORY_EP3_0");
        p.WaitForStep(1);
        var rival = SceneObject.Find("VASYA_CAR")!;
        Assert.Equal(CHECK_FINISH.RivalLayer, rival.Layer);
        Assert.NotNull(rival.GetComponent<VHC_AICarController>()!.waypointsContainer);
        var finish = StoryPlayer.FindIn(p.StepObject(1), "FINISH")!.Transform.Position;
        if (vasyaFirst)
        {
            // The rival is put at the finish by hand and given ten frames to register there before
            // the player arrives, so the outcome does not depend on how well it drives.
            rival.Transform.Position = finish + new Vector3(2f, 1f, 2f);
            p.Host.Step(10);
        }
        p.ParkAt(finish, 90f);
        p.Answer(talk);
        p.WaitForStep(2);
        p.Approach(p.StepObject(2));
        p.Answer("STORY_EP3_3");
        Complete(8000);
    }

    [Fact]
    public void The_deal_ends_in_the_blast_and_a_rush_to_hospital()
    {
        p.Boot();
        p.Start(0, 4);
        Assert.Single(SceneObject.FindAllWithTag("PASSENGER"));
        p.ParkAt(p.StepObject(0).Transform.Position, 0f);
        p.Answer("STORY_EP4_1");
        // The first passenger leaves once the talk ends; the one found at step 2 is there for the
        // ride to hospital, and Single would also catch a leftover.
        Assert.Empty(SceneObject.FindAllWithTag("PASSENGER"));
        p.WaitForStep(1);
        // slow motion from the blast, then the normal pace
        p.Host.StepUntil(() => Time.TimeScale < 1f, 3000);
        p.WaitForStep(2, 6000);
        Assert.Equal(1.1f, Time.TimeScale);
        Assert.Single(SceneObject.FindAllWithTag("PASSENGER"));
        Assert.True(p.Mm.TIMER2_CONTROL_UI!.ActiveSelf);
        p.ParkAt(p.StepObject(2).Transform.Position, 90f);
        p.Answer("STORY_EP4_2");
        Complete(10000);
        Assert.Equal(1, p.Store.GetInt("STORY_EP4"));
    }

    [Fact]
    public void Egors_first_job_repairs_the_car_and_takes_a_gearbox_to_the_farm()
    {
        // The wear goes into the store before the boot and into the static field after it, so both
        // hold 0.4 and the later value of 1 can only come from the repair.
        p.Store.SetFloat("ENGINE_LEVEL", 0.4f);
        p.Boot();
        GAME_MANAGER.ENGINE_LEVEL = 0.4f;
        p.Start(1, 0);
        p.Use("MAN");
        Assert.Equal(1f, GAME_MANAGER.ENGINE_LEVEL);
        p.Answer("EGOR_STORY_EP0_1");
        p.WaitForStep(1);
        // The load exists from the start of the delivery and must vanish with the farm's dialog,
        // before the last step begins.
        Assert.Single(SceneObject.FindAllWithTag("GRUZ"));
        Assert.True(p.Mm.TIMER2_CONTROL_UI!.ActiveSelf);
        p.ParkAt(p.StepObject(1).Transform.Position, 100f);
        p.Answer("EGOR_STORY_EP0_2");
        Assert.Empty(SceneObject.FindAllWithTag("GRUZ"));
        p.WaitForStep(2);
        p.ParkAt(p.StepObject(2).Transform.Position, 180f);
        Complete(7000);
        Assert.Equal(1, p.Store.GetInt("EGOR_STORY_EP0"));
    }
}
