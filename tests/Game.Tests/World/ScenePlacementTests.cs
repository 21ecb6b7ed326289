/*
 * Checks how people, fires, weather, map lines and car instruments behave once placed in the
 * running world. RegionPlacementTests reads the region scene that its fixture booted once, while
 * MainPlacementTests boots the main game anew for each case through MainTestBed. Values in
 * bed.Store must be written before Boot, and in the main game the host is stepped before a result
 * is read so that the updates have run.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.World;

[Collection("Host")]
public class RegionPlacementTests(RegionSceneFixture fixture) : IClassFixture<RegionSceneFixture>
{
    readonly RegionSceneFixture _fixture = fixture;

    static IEnumerable<SceneObject> Named(string name) =>
        SceneObject.FindObjectsOfType<Transform>(true).Select(t => t.SceneObject).Where(o => o.Name == name);

    [Fact]
    public void Townsfolk_wear_a_coat_of_their_own_and_turn_to_the_camera_and_bystanders_look_aside()
    {
        var men = SceneObject.Find("PEOPLES")!.GetComponentsInChildren<LOOK_FOR_PLAYER>(true);
        Assert.NotEmpty(men);
        foreach (var man in men)
        {
            var skin = man.Transform.Find("BODY")!.SceneObject.GetComponent<CUSTOM_SKIN>()!;
            Assert.Equal(6, skin.SKIN.Length);
            // The coat worn must be one of the six in the man's own set, whichever was picked.
            Assert.Contains(man.Transform.Find("BODY")!.SceneObject.GetComponent<MeshRenderer>()!.Material, skin.SKIN);
            Assert.NotNull(man.Transform.Find("HEAD")!.SceneObject.GetComponent<LOOK_FOR_PLAYER2>());
        }
        var bystanders = SceneObject.FindObjectsOfType<LOOK_>(true).Select(l => l.SceneObject).ToList();
        Assert.NotEmpty(bystanders);
        Assert.All(bystanders, p => Assert.NotNull(p.Transform.Find("HEAD")!.SceneObject.GetComponent<LOOK_FOR_PLAYER1>()));
    }

    [Fact]
    public void Each_village_fire_plays_its_own_flame_sheet()
    {
        var sheets = SceneObject.Find("NIGHT_FIRES")!.GetComponentsInChildren<TileAnimation>(true);
        Assert.NotEmpty(sheets);
        var mats = sheets.Select(s => s.GetComponent<MeshRenderer>()!.Material!).ToList();
        // Two fires sharing a material would show each other's changes, so the count of distinct
        // materials must equal the count of sheets.
        Assert.Equal(mats.Count, mats.Distinct().Count());
    }
}

[Collection("Host")]
public sealed class MainPlacementTests : IDisposable
{
    readonly MainTestBed bed = new();

    public void Dispose() => bed.Dispose();

    [Fact]
    public void The_rain_above_the_car_stays_upright_when_the_car_leans()
    {
        var gm = bed.Boot();
        var car = GAME_MANAGER.VHC_CAR!;
        // Kinematic, so that physics doesn't move the car out of the pose set by hand during the
        // two steps.
        car.rigid.IsKinematic = true;
        car.Transform.Rotation = QuaternionExt.Euler(18f, 40f, -12f);
        bed.Host.Step(2);
        var up = Vector3.Transform(Vector3.UnitY, gm.WEATHER_ON_CAR!.Transform.Rotation);
        // The dot product is the cosine of the tilt. A lean of 12 degrees would give about 0.978
        // and fail; turning about the upright axis doesn't matter.
        Assert.InRange(Vector3.Dot(up, Vector3.UnitY), 0.9999f, 1.0001f);
    }

    [Fact]
    public void The_map_routes_march_toward_the_goal_while_the_map_holds_the_game_still()
    {
        bed.Boot();
        var map = SceneObject.FindObjectOfType<GLOBAL_MAP>(true)!;
        var line = map.MC_LINE!;
        // An object is active only if its parents are too, so the whole chain up to the root is
        // switched on.
        for (var t = line.Transform; t != null; t = t.Parent) t.SceneObject.SetActive(true);
        Assert.True(line.Material!.Texture!.Repeat);
        // At this scale game time nearly stands still, so the offset can move by more than 0.1
        // only if it runs on unscaled time.
        Time.TimeScale = 0.001f;
        float was = line.Material.TextureOffset.X;
        bed.Host.Step(30);
        Assert.True(line.Material.TextureOffset.X < was - 0.1f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_arcade_mode_takes_the_fuel_gauge_away(bool arcade)
    {
        bed.Store.SetInt("GAME_MODE", arcade ? 1 : 0);
        var gm = bed.Boot();
        bed.Host.Step(2);
        Assert.Equal(arcade, GAME_MANAGER.ARCADE_MODE);
        Assert.Equal(!arcade, SceneObject.IsAlive(gm.CAR_CANVAS!.Transform.Find("DASHBOARD/FUEL_GAUGE")?.SceneObject));
    }

    [Fact]
    public void The_exhaust_smoke_is_drawn_only_while_the_engine_puffs_and_the_radio_search_turns_its_arc()
    {
        bed.Store.SetFloat("PLAYER_FUEL", 40f);
        bed.Boot();
        var car = GAME_MANAGER.VHC_CAR!;
        var smoke = car.GetComponentInChildren<VHC_Exhaust>(true)!.GetComponent<ParticleSystem>()!;
        bed.Host.Step(5);
        Assert.False(smoke.Enabled);
        car.StartEngine();
        // A second of running gives the exhaust time to have live particles.
        bed.Host.StepSeconds(1f);
        Assert.True(smoke.Enabled && smoke.ParticleCount > 0);

        var spinner = SceneObject.FindObjectsOfType<turn_image>(true).Single(t => t.SceneObject.Name == "SEARCH_SPINNER").SceneObject;
        for (var t = spinner.Transform; t != null; t = t.Parent) t.SceneObject.SetActive(true);
        var before = spinner.Transform.Rotation;
        bed.Host.Step(5);
        Assert.NotEqual(before, spinner.Transform.Rotation);
    }
}
