/*
 * Follows stored options and skills along the player's route: menu, Continue, loading scene,
 * "MAIN". SeedGame fills the store first, ContinueIntoMain then walks the scenes, and the tests
 * read the result from Time, the car and the terrain renderers. Going through the menu matters
 * because a setting could be applied in one scene and lost or overwritten in the next.
 */
using Yuzhny.Game.Car;
using Yuzhny.Game.World.Region;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.Core;

/// <summary>Settings and skills that must reach the car and the world on the way a player takes into "MAIN".</summary>
[Collection("Host")]
public class MainSettingsReachTests : IDisposable
{
    readonly MenuTestBed bed = new();
    RecordingStore S => bed.Store;

    public void Dispose()
    {
        bed.Dispose();
        // The tests run on into "MAIN", so its statics are reset here as well as disposing the
        // menu bed.
        MainTestBed.ResetStatics();
    }

    /// <summary>Menu, Continue, the loading scene and its button: the player arrives in "MAIN".</summary>
    void ContinueIntoMain()
    {
        var mm = bed.BootMenu();
        bed.PassWaitingScreen();
        UiTesting.Click("CONTINUE_BUTTON");
        bed.Host.StepSeconds(5.2f);
        Assert.Equal("LOADING", Scenes.Active!.Name);
        var lm = SceneObject.FindObjectOfType<LOADING_MANAGER>()!;
        bed.Host.StepUntil(() => lm.Button_START != null && lm.Button_START.ActiveInHierarchy, 30 * 60);
        lm.CONT();
        bed.Host.StepUntil(() => Scenes.Active?.Name == "MAIN", 5 * 60);
        Assert.Equal("MAIN", Scenes.Active!.Name);
        // Gives "MAIN" three frames to finish starting before a test reads the car or terrain.
        bed.Host.Step(3);
    }

    /// <summary>
    /// Call before ContinueIntoMain, so the options are stored before the menu boots.
    /// </summary>
    void SeedGame(int physics, int groundMaterials)
    {
        bed.SeedFirstLaunchDone();
        S.SetInt("NEW_GAME", 1);
        S.SetInt("STORY_EP0", 1);
        S.SetInt("PHYSIC_QUALITY", physics);
        S.SetInt("GROUND_MATERIALS", groundMaterials);
    }

    [Theory]
    [InlineData(0, 0.03f)]
    [InlineData(2, 0.02f)]
    public void The_physics_step_of_the_options_is_the_step_MAIN_runs(int quality, float step)
    {
        SeedGame(quality, 1);
        ContinueIntoMain();
        // The engine's step and the car's own setting must agree, to five decimal places.
        Assert.Equal(step, Time.FixedDeltaTime, 5);
        Assert.Equal(step, VHC_Settings.Instance.fixedTimeStep, 5);
    }

    [Theory]
    [InlineData(0, "TERRAIN_LOW")]
    [InlineData(1, "TERRAIN_HIGH")]
    public void The_terrain_material_row_reaches_every_chunk(int row, string material)
    {
        SeedGame(1, row);
        ContinueIntoMain();
        var gm = SceneObject.FindObjectOfType<GAME_MANAGER>()!;
        Assert.NotNull(gm.TERRAIN_LOW);
        Assert.NotNull(gm.TERRAIN_HIGH);
        var chunks = gm.TERR_!.GetComponentsInChildren<MeshRenderer>(true).ToArray();
        // Assert.All passes on an empty list, so the count is checked first.
        Assert.True(chunks.Length > 10, $"{chunks.Length} chunks");
        Assert.All(chunks, r => Assert.Equal(material, r.Material!.Name));

        // switching the row in the world's options changes them all again
        S.SetInt("GROUND_MATERIALS", 1 - row);
        // 1 - row picks the other material. The renderers found earlier are checked again, so the
        // change must reach chunks that already exist.
        gm.GRAPHICS_SETTINGS();
        Assert.All(chunks, r => Assert.NotEqual(material, r.Material!.Name));
        Assert.Same(RegionTerrainView.Active!.Material, chunks[^1].Material);
    }

    [Fact]
    public void A_new_game_after_one_with_eco_driving_burns_the_plain_rate()
    {
        SeedGame(1, 1);
        S.SetInt("SKILL_2_2", 2);
        ContinueIntoMain();
        Assert.Equal(0.08f, GAME_MANAGER.VHC_CAR!.fuelConsumptionRate, 4);

        // the next game has not learned the skill
        S.SetInt("SKILL_2_2", 0);
        // Loads the scene again without the menu or a static reset, so a rate of 0.08 left over
        // from the first game would show up instead of 0.09.
        Scenes.Load("MAIN");
        bed.Host.Step(3);
        Assert.Equal(0, SceneObject.FindObjectOfType<GAME_MANAGER>()!.ECO_DRIVING);
        Assert.Equal(0.09f, GAME_MANAGER.VHC_CAR!.fuelConsumptionRate, 4);
    }
}
