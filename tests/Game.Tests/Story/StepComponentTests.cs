using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Story;

[Collection("Host")]
public sealed class StepComponentTests : IDisposable
{
    readonly StoryBed bed = new();
    public void Dispose() => bed.Dispose();

    [Fact]
    public void A_reconfigured_tower_shows_green_at_night_and_offers_no_second_repair()
    {
        bed.Boot();
        // Marks tower 4 as already repaired. This has to be in the store before the tower object
        // is activated below.
        bed.Store.SetInt("TOWER_4", 1);
        var o = new SceneObject("TOWER");
        o.SetActive(false);
        var box = new SceneObject("BOX", o);
        var lamp = new SceneObject("LIGHT", o).AddComponent<Light>();
        var tower = o.AddComponent<TOWER>();
        tower.INDEX = 4;
        tower.BOX = box;
        tower.LIGHT = lamp;
        o.SetActive(true);
        tower.NIGHT_MODE();
        Assert.Equal(new Color(0, 1, 0, 1), lamp.Color);
        Assert.Equal("FUSE_BOX_", box.Name);
        // The renamed box is how a second repair is withheld: FUSE_BOX_ before the call,
        // FUSE_BOX_2 after it.
        tower.CHANGE_MODE();
        Assert.Equal("FUSE_BOX_2", box.Name);
        tower.DAY_MODE();
        Assert.False(lamp.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_fifth_poster_ends_the_step_and_a_sixth_does_not_again()
    {
        bed.Boot();
        bed.Start(0, 2);
        // All six posters sit on the first step's object, beside its switcher. HIDE is called on
        // them one by one, so the count is the only thing that changes.
        var posters = Enumerable.Range(0, 6).Select(i =>
        {
            var p = bed.Step(0).GetComponent<NEXT_EPISODE_SWITHCER>()!.SceneObject.AddComponent<PLAKATS>();
            return p;
        }).ToArray();
        for (int i = 0; i < 4; i++) posters[i].HIDE();
        bed.Host.Step(2);
        Assert.True(StoryBed.Shown(bed.Step(0)));
        posters[4].HIDE();
        bed.Host.Step(2);
        Assert.True(StoryBed.Shown(bed.Step(1)));
        posters[5].HIDE();
        bed.Host.Step(2);
        Assert.True(StoryBed.Shown(bed.Step(1)));
        // The count goes on to 6, but only reaching five ends a step; otherwise the sixth poster
        // would have skipped step 1.
        Assert.Equal(6, MISSION_MANAGER.PLAKAT_);
    }

    [Fact]
    public void Set_time_puts_the_clock_at_half_past()
    {
        bed.Boot();
        var o = new SceneObject("STEP");
        o.SetActive(false);
        var t = o.AddComponent<SET_TIME>();
        t.HOUR = 7;
        t.MINUTE = 30;
        o.SetActive(true);
        // 7 h 30 min is 7 + 30/60 = 7.5. The light refresh interval drops to 0 with the jump and
        // is back at 16 within 0.6 s.
        Assert.Equal(7.5f, GAME_MANAGER.SKY!.Hour, 2);
        Assert.Equal(0f, GAME_MANAGER.SKY.LightRefreshInterval);
        bed.Host.StepSeconds(0.6f);
        Assert.Equal(16f, GAME_MANAGER.SKY.LightRefreshInterval);
    }

    [Fact]
    public void The_stopped_mission_train_is_checked_on_foot_to_end_the_escort()
    {
        bed.Boot();
        bed.Start(0, 2);
        var template = new SceneObject("MISSION_TRAIN") { Tag = "TR" };
        template.SetActive(false);
        // The box is 20 long and centred at z 14, so it reaches from z 4 to 24. The player starts
        // at z 3, within reach of its near end.
        template.Transform.Position = new System.Numerics.Vector3(3f, 1.5f, 14f);
        template.AddComponent<Game.World.Rail.TrainMove>().Enabled = false; // it has stopped
        template.AddComponent<BoxCollider>().Size = new System.Numerics.Vector3(3f, 3f, 20f);
        bed.Mm.MISSION_TRAIN = template;
        bed.Mm.START_TRAIN_MISSION();
        var train = bed.Mm.TRAIN!;
        // The mission runs on a clone, so the checks below use the clone and not the template.
        Assert.Equal("TRAIN(Clone)", train.Name);
        Assert.True(StoryBed.Shown(bed.Mm.TRAIN_DIST_UI));
        bed.Host.Step(3);
        var look = Game.FP_CameraLook.Current!;
        Assert.True(look.USE_TRAIN_!.ActiveSelf);
        bed.Host.KeyDown(Key.E);
        bed.Host.Step();
        bed.Host.KeyUp(Key.E);
        bed.Host.Step(2);
        // The new name marks the train as checked, and the same key press ends the step.
        Assert.Equal("TRR", train.Name);
        Assert.True(StoryBed.Shown(bed.Step(1)));
    }
}
