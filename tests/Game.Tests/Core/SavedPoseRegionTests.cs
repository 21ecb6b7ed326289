using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Core;

/// <summary>The saved car pose is always a place in the region: a fall off the world is not saved, and a pose
/// outside it is not loaded.</summary>
[Collection("Host")]
public class SavedPoseRegionTests : IDisposable
{
    readonly MainTestBed bed = new();
    static readonly Vector3 NewGamePose = new(549.2f, 10.28f, -93.65f);

    public SavedPoseRegionTests() => MainScene.WithRegion = true;

    public void Dispose() => bed.Dispose();

    Vector3 StoredPose() => new(bed.Store.GetFloat("PLAYER_POSIITON_X"), bed.Store.GetFloat("PLAYER_POSIITON_Y"), bed.Store.GetFloat("PLAYER_POSIITON_Z"));

    [Fact]
    public void A_save_made_while_falling_out_of_the_world_keeps_the_last_good_pose()
    {
        var gm = bed.Boot();
        var car = GAME_MANAGER.VHC_CAR!;
        bed.Host.StepSeconds(2f);
        gm.SAVE_GAME(true);
        var good = StoredPose();
        Assert.True(Vector3.Distance(good, car.Transform.Position) < 0.01f);
        float heading = bed.Store.GetFloat("PLAYER_ROTATION");

        // past the eastern edge, falling: the pose keys stay as they were
        car.Transform.Position = new Vector3(1500f, -5604f, 800f);
        gm.SAVE_GAME(true);
        Assert.Equal(good, StoredPose());
        Assert.Equal(heading, bed.Store.GetFloat("PLAYER_ROTATION"));

        // under the ground inside the region, too
        car.Transform.Position = good - new Vector3(0f, 30f, 0f);
        gm.SAVE_GAME(true);
        Assert.Equal(good, StoredPose());
    }

    [Theory]
    [InlineData(1500f, -5604f, 800f)]
    [InlineData(-2000f, 5f, 300f)]
    [InlineData(300f, -80f, 300f)]
    public void A_saved_pose_outside_the_region_loads_the_start_pose(float x, float y, float z)
    {
        bed.Store.SetFloat("PLAYER_POSIITON_X", x);
        bed.Store.SetFloat("PLAYER_POSIITON_Y", y);
        bed.Store.SetFloat("PLAYER_POSIITON_Z", z);
        bed.Store.SetFloat("PLAYER_ROTATION", 10f);
        bed.Store.SetInt("START_POS", 0);
        bed.Boot();
        var p = GAME_MANAGER.VHC_CAR!.Transform.Position;
        Assert.True(Vector3.Distance(p, NewGamePose) < 1f, $"car at {p}");
    }
}
