/*
 * Checks how the booted region dresses the driver from the store and which river sound it plays.
 * Looks must be stored before Boot, because the start reads them; clothing can also change later
 * through CHANGE_SKIN. The river test needs no stored values and compares the clip before and
 * after QUIT_CAR.
 */
using Yuzhny.Game.World.Weather;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Core;

[Collection("Host")]
public sealed class DriverLooksTests : IDisposable
{
    readonly MainTestBed bed = new();

    public void Dispose() => bed.Dispose();

    [Fact]
    public void The_stored_beard_hat_and_clothes_show_on_the_driver_at_start_and_every_clothing_set_dresses_him()
    {
        // Beard and hat are stored counting from 1, clothes from 0: beard 7 shows index 6, hat 12
        // shows index 11, but skin 4 is material 4.
        bed.Store.SetInt("PLAYER_BEARD", 7);
        bed.Store.SetInt("PLAYER_HAT", 12);
        bed.Store.SetInt("PLAYER_SKIN", 4);
        var gm = bed.Boot();
        Assert.Equal(9, gm.BEARD_STADIA.Length);
        Assert.Equal(25, gm.HAT.Length);
        Assert.Equal(6, gm.SKINS.Length);
        var head = gm.PLAYER_FOR_SKIN!.Transform.Find("HEAD")!;
        Assert.All(gm.BEARD_STADIA.Concat(gm.HAT), o => Assert.Same(head, o.Transform.Parent));
        Assert.Equal(6, Array.FindIndex(gm.BEARD_STADIA, b => b.ActiveSelf));
        Assert.Single(gm.BEARD_STADIA, b => b.ActiveSelf);
        Assert.Equal(11, Array.FindIndex(gm.HAT, h => h.ActiveSelf));
        Assert.Single(gm.HAT, h => h.ActiveSelf);

        var body = gm.PLAYER_FOR_SKIN.GetComponentInChildren<Renderer>(true)!;
        Assert.Same(gm.SKINS[4], body.Material);
        for (int i = 0; i < 6; i++)
        {
            gm.CHANGE_SKIN(i);
            Assert.Same(gm.SKINS[i], body.Material);
        }
        // Six different colours prove that the sets differ in looks and not only as objects.
        Assert.Equal(6, gm.SKINS.Select(s => s.Color).Distinct().Count());
    }

    [Fact]
    public void The_river_sounds_muffled_in_the_car_and_open_on_foot_from_the_weathers_river_source()
    {
        var gm = bed.Boot();
        var weather = SceneObject.FindObjectOfType<WEATHER_MANAGER>(true)!;
        // The manager holds the weather's own source, so getting out swaps the clip on that source
        // and starts no second one.
        Assert.Same(weather.RIVER_AMB, gm.RIVER_AUDIO);
        Assert.NotNull(gm.RIVER_INSIDE);
        Assert.NotSame(gm.RIVER_INSIDE, gm.RIVER_OUTSIDE);
        Assert.True(GAME_MANAGER.IN_CAR);
        Assert.Same(gm.RIVER_INSIDE, gm.RIVER_AUDIO!.Clip);
        gm.QUIT_CAR(false);
        Assert.Same(gm.RIVER_OUTSIDE, gm.RIVER_AUDIO.Clip);
    }
}
