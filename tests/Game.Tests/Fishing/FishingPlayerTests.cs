/*
 * Runs one long scenario in which the stages depend on each other: the saved money pays for the
 * tackle, the tackle makes PLAY available at the lake, and the catch adds the experience that
 * lifts the level. Results are checked both in the windows on screen and in the values written to
 * the store. Driving uses the car's pedals, but the walker is placed at the shop and the lake by
 * position. The clock is held and the random generator seeded before the drive begins.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Fishing;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Fishing;

/// <summary>The real "MAIN" with the region: the player drives their own car to the tackle shop, buys the tackle,
/// fishes at the lake and sells the catch.</summary>
[Collection("Host")]
public sealed class FishingPlayerTests : IDisposable
{
    readonly MainTestBed bed = new();
    HeadlessHost Host => bed.Host;

    /// <summary>
    /// The `bed` field is built before this body runs, but the scene is booted later, by `Boot` in
    /// the test, so the flag is set in time for it.
    /// </summary>
    public FishingPlayerTests() => MainScene.WithRegion = true;

    /// <summary>
    /// xUnit calls this after the test even when an assertion failed, so the static bite flags do
    /// not carry over into the next test of the collection.
    /// </summary>
    public void Dispose()
    {
        FLOAT_MOVE.ResetStatics();
        bed.Dispose();
    }

    /// <summary>
    /// Places the walker slightly above the point and gives the game 20 steps to notice it, since
    /// the callers check the prompt or press E straight afterwards.
    /// </summary>
    void WalkIn(GAME_MANAGER gm, Vector3 at)
    {
        var w = gm.WEATHER_ON_PLAYER!;
        w.Transform.Position = at + new Vector3(0f, 0.3f, 0f);
        Host.Step(20);
    }

    [Fact]
    public void Tackle_from_the_shop_a_catch_at_the_lake_a_sale_and_the_new_level_all_saved()
    {
        // the fishing skill, 30000 roubles, nearly a level; the car on Приречная дорога heading east
        bed.Store.SetInt("SKILL_3_1", 2);
        // The store is filled before `Boot`, so the game starts from these values. The experience
        // of 0.995 leaves so little to go that a single catch reaches the next level.
        bed.Store.SetInt("PLAYER_MONEY", 30000);
        bed.Store.SetFloat("FISHING_XP", 0.995f);
        bed.Store.SetFloat("PLAYER_FUEL", 40f);
        GAME_MANAGER.SetSavedPose(new Vector3(603.2f, 8.13f, 215f), 84f);
        var gm = bed.Boot();
        GAME_MANAGER.LANGUAGE = 1;
        Host.Step(2);
        var sky = GAME_MANAGER.SKY!.Clock;
        sky.Progress = false;
        sky.Value = sky.Value.Date + new TimeSpan(10, 0, 0);
        // Seeded after the boot, so random draws made while the scene loads do not shift the
        // sequence used from here on.
        Rand.Seed(52);
        var car = GAME_MANAGER.VHC_CAR!;
        var fm = gm.GetComponent<FISHING_MANAGER>()!;
        var shop = gm.SHOP_UI!.GetComponent<SHOP_LOGIC>()!;
        var phone = gm.GetComponent<PHONE_MANAGER>()!;
        var point = SceneObject.FindObjectOfType<SHOP_POINT>()!;

        var pedals = SceneObject.FindObjectOfType<VHC_MobileButtons>(true)!;
        car.StartEngine();
        Host.Step(10);
        pedals.gasButton!.pressing = true;
        Host.StepUntil(() => car.Transform.Position.X > 680f, 60 * 60);
        pedals.gasButton.pressing = false;
        pedals.brakeButton!.pressing = true;
        Host.StepUntil(() => car.speed < 1f, 60 * 10);
        pedals.brakeButton.pressing = false;
        // `WalkIn` would reach the shop from anywhere, so this check is what proves that the drive
        // ended near it.
        Assert.True(Vector3.Distance(car.Transform.Position, point.Transform.Position) < 40f, car.Transform.Position.ToString());

        gm.QUIT_CAR(false);
        Host.Step(5);
        WalkIn(gm, point.Transform.Position);
        var fp = gm.WEATHER_ON_PLAYER!.GetComponent<Yuzhny.Game.FP_CameraLook>()!;
        Assert.True(MainTestBed.Shown(fp.ENTER_TO_SHOP));
        Host.TapKey(Key.E);
        Host.Step(2);
        Assert.True(MainTestBed.Shown(shop.MAIN_UI));
        shop.OPEN_FISHING();
        shop.OPEN_FISHING_RODS();
        shop.SELECT_ROD(1);
        shop.BUY_ROD();
        shop.OPEN_FISHING_LESKA();
        shop.SELECT_LESKA(1);
        shop.BUY_LESKA();
        shop.OPEN_FISHING_BAIT();
        shop.SELECT_BAIT(1);
        for (int i = 0; i < 3; i++) shop.BUY_BAIT();
        // Counted after the purchases and before leaving, which shows that `QUIT` sends one
        // message for the whole visit. Its sum is 30000 - 6850 = 23150, and the newest message is
        // at index 0.
        int sms = phone.Inbox.Count;
        shop.QUIT();
        Assert.Equal(sms + 1, phone.Inbox.Count);
        Assert.Contains("23150 Руб", phone.Inbox[0].MESAGE!.Value);
        Assert.Equal(6850, bed.Store.GetInt("PLAYER_MONEY"));

        // spot 10 on оз. Круглое, a short walk from the shop
        var spot = SceneObject.FindObjectsOfType<FISHING_POINT>(true).First(p => p.INDEX == 10);
        Assert.InRange(Vector3.Distance(spot.Transform.Position, point.Transform.Position), 20f, 70f);
        WalkIn(gm, spot.Transform.Position);
        Assert.True(MainTestBed.Shown(fp.FISHING_));
        Host.TapKey(Key.E);
        // The fishing scene loads over several steps, and the manager is usable here once it has
        // its catch zone as well.
        Host.StepUntil(() => Scenes.IsLoaded(FishingScene.Name) && fm.CATCH_ZONE_ != null, 600);
        Host.Step();
        Assert.Equal("Озеро", fm.ST_Water_type!.Value);
        Assert.True(fm.PLAY_BTN!.Interactable);
        fm.PLAY();
        Host.TapKey(Key.R);
        fm.SELECT_BAIT(2);
        fm.CONFIRM_BAIT();
        Assert.Equal(2, bed.Store.GetInt("FISHING_BREAD"));

        // aim out over the lake and cast; wait for a fish to take the float
        var eye = fp.CAMERA!.Transform.Position;
        var target = spot.EDGE + spot.SEAT!.Forward * 12f;
        // The pitch is in degrees and negative when looking down. It comes from the drop between
        // eye and target over their horizontal distance: an eye 2 above a target 10 away gives
        // about -11.3.
        fp.rotationY = -MathF.Atan2(eye.Y - target.Y, Vector2.Distance(new Vector2(eye.X, eye.Z), new Vector2(target.X, target.Z))) * 180f / MathF.PI;
        Host.Step();
        Assert.True(MainTestBed.Shown(fm.ZONE_POINTER));
        Host.TapKey(Key.E);
        bool hooked = false;
        // The E tap above has already made the first cast, so the first pass goes straight to
        // waiting. Later passes cast again, and confirm a new bait if the last one is used up.
        for (int cast = 0; cast < 6 && !hooked; cast++)
        {
            if (!fm.SELECT_ZONE)
            {
                if (fm.BAIT == 0)
                {
                    fm.OPEN_BAITS();
                    fm.SELECT_BAIT(2);
                    fm.CONFIRM_BAIT();
                }
                Host.Step();
                Host.TapKey(Key.E);
            }
            Host.StepUntil(() => fm.FLOATER_IN_WATER, 300);
            // Ends on a bite, when the float leaves the water, or after 5400 steps. The last two
            // count as a miss.
            for (int i = 0; i < 60 * 90 && !FLOAT_MOVE.FISH_ON_FLOATER && fm.FLOATER_IN_WATER; i++) Host.Step();
            hooked = FLOAT_MOVE.FISH_ON_FLOATER;
            if (!hooked)
            {
                // reel the empty float in and try again
                Host.KeyDown(Key.Q);
                Host.StepUntil(() => !fm.FLOATER_IN_WATER, 60 * 60);
                Host.KeyUp(Key.Q);
            }
        }
        Assert.True(hooked, "no bite in six casts");

        // reel with Q, letting go as the bar falls
        Host.KeyDown(Key.Q);
        for (int i = 0; i < 60 * 180 && !MainTestBed.Shown(fm.FISHING_UI_COMPLETE) && !MainTestBed.Shown(fm.FISH_OUT_UI); i++)
        {
            if (fm.LESKA_LEVEL < 0.3f && Input.GetKey(Key.Q)) Host.KeyUp(Key.Q);
            else if (fm.LESKA_LEVEL > 0.9f && !Input.GetKey(Key.Q)) Host.KeyDown(Key.Q);
            Host.Step();
        }
        Host.KeyUp(Key.Q);
        Assert.True(MainTestBed.Shown(fm.FISHING_UI_COMPLETE), "the fish was not landed");
        Assert.True(MainTestBed.Shown(fm.NEW_LVL_UI));
        Assert.Equal(1, bed.Store.GetInt("FISHING_LEVEL"));
        Assert.Equal(1, bed.Store.GetInt("FISHING_ALL"));

        int money = bed.Store.GetInt("PLAYER_MONEY"), earned = bed.Store.GetInt("ALL_MONEY");
        fm.CLOSE_NEW_LVL();
        fm.SELL_FISH();
        Assert.True(bed.Store.GetInt("PLAYER_MONEY") > money);
        Assert.True(bed.Store.GetInt("ALL_MONEY") > earned);
        fm.CLOSE_SELL_UI();
        fm.HOME_();
        // The rating text shows the stored level plus one, so the stored 1 reads as 2.
        Assert.EndsWith("ур. 2", fm.ST_RATING_txt!.Value);

        // The level and the catch were in the store before this point, so the save counter is what
        // shows that leaving writes a save of its own.
        int saves = bed.Store.Saves;
        fm.QUIT_FISHING();
        Host.Step(3);
        Assert.True(bed.Store.Saves > saves);
        Assert.False(GAME_MANAGER.IN_FISHING);
        // what the next start reads
        Assert.Equal(1, bed.Store.GetInt("FISHING_LEVEL"));
        Assert.Equal(1, bed.Store.GetInt("FISHING_ALL"));
        Assert.Equal(2, bed.Store.GetInt("FISHING_BREAD"));
        Assert.Equal(1, bed.Store.GetInt("FISHING_ROD"));
        Assert.Equal(1, bed.Store.GetInt("FISHING_FL"));
    }
}
