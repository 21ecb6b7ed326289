/*
 * Prepares a booted game for fishing tests and offers the steps they share. The constructor writes
 * saved progress, boots, leaves the car and seeds the random numbers; a test then sets tackle,
 * money or hour, enters a spot and aims the camera. Tackle belongs before Enter, and LookAt relies
 * on the spot that Enter has chosen.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Fishing;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Fishing;

/// <summary>"MAIN" on flat ground in Russian with the fishing mode, the shop and a walker out of the car.</summary>
public sealed class FishingBed : IDisposable
{
    public readonly MainTestBed Bed = new();
    public readonly GAME_MANAGER Gm;
    public readonly FISHING_MANAGER Fm;
    public readonly SHOP_LOGIC Shop;
    public readonly PHONE_MANAGER Phone;
    public readonly FP_CameraLook Fp;

    public FishingBed(int skill = 1, int seed = 52)
    {
        Bed.Store.SetInt("PHONE_TUTORIAL", 1);
        // Marks skill steps 1 to skill as 2; a skill of 0 writes none.
        for (int s = 1; s <= skill; s++) Bed.Store.SetInt("SKILL_3_" + s, 2);
        Gm = Bed.Boot();
        GAME_MANAGER.LANGUAGE = 1;
        Bed.Host.Step(2);
        Fm = Gm.GetComponent<FISHING_MANAGER>()!;
        Shop = Gm.SHOP_UI!.GetComponent<SHOP_LOGIC>()!;
        Phone = Gm.GetComponent<PHONE_MANAGER>()!;
        Gm.QUIT_CAR(false);
        Bed.Host.Step(2);
        Fp = Gm.PLAYER_MAN_REF!.GetComponent<FP_CameraLook>()!;
        // Seeded after the boot, so random draws made while booting do not shift a test's
        // sequence.
        Rand.Seed(seed);
        FLOAT_MOVE.ResetStatics();
    }

    public RecordingStore Store => Bed.Store;
    public HeadlessHost Host => Bed.Host;

    public void Money(int roubles)
    {
        // Money lives both in the store and in a static field, and the two must agree.
        Store.SetInt("PLAYER_MONEY", roubles);
        GAME_MANAGER.PLAYER_MONEY = roubles;
    }

    public void Hour(int hour, int minute = 0)
    {
        var clock = GAME_MANAGER.SKY!.Clock;
        // Stops the clock so the hour holds while frames are stepped; the date is kept.
        clock.Progress = false;
        clock.Value = clock.Value.Date + new TimeSpan(hour, minute, 0);
    }

    /// <summary>Tackle for a cast: rod and line 1 at full condition, and baits.</summary>
    public void Tackle(int rod = 1, int line = 1, float condition = 1f, int bread = 3, int worm = 0)
    {
        Store.SetInt("FISHING_ROD", rod);
        Store.SetInt("FISHING_FL", line);
        Store.SetFloat("FISHING_FL_", condition);
        Store.SetInt("FISHING_BREAD", bread);
        Store.SetInt("FISHING_WORM", worm);
    }

    /// <summary>Into fishing at a spot, with the fishing scene up and its zone registered.</summary>
    public void Enter(int spot)
    {
        GAME_MANAGER.FISHING_INDEX = spot;
        Gm.ENTER_TO_FISHING();
        // The scene being loaded is not enough: the catch zone registers itself separately, and
        // casting needs it.
        Host.StepUntil(() => Scenes.IsLoaded(FishingScene.Name) && Fm.CATCH_ZONE_ != null, 600);
        Host.Step();
    }

    public FLOAT_MOVE Float => Fm.FLOATER_OBJ!.GetComponent<FLOAT_MOVE>()!;

    /// <summary>Look down at the water ahead, at a point about <paramref name="metres"/> out.</summary>
    public void LookAt(float metres)
    {
        var eye = Fp.CAMERA!.Transform.Position;
        var spot = SceneObject.FindObjectsOfType<FISHING_POINT>(true).First(p => p.INDEX == GAME_MANAGER.FISHING_INDEX);
        var target = spot.EDGE + spot.SEAT!.Forward * metres;
        // The angle down to the target comes from height over level distance and is negated
        // because looking down is negative. An eye 2 m above a target 14 m away gives about 8.1
        // degrees, so rotationY is -8.1. The metres count from the water's edge, not from the eye.
        float pitch = MathF.Atan2(eye.Y - target.Y, Vector2.Distance(new Vector2(eye.X, eye.Z), new Vector2(target.X, target.Z))) * 180f / MathF.PI;
        Fp.rotationY = -pitch;
        Host.Step();
    }

    public static bool Shown(SceneObject? o) => MainTestBed.Shown(o);

    public void Dispose()
    {
        // Drops tables and statics a test may have changed, since they would outlive this bed.
        FishingTables.Use(null);
        FLOAT_MOVE.ResetStatics();
        Bed.Dispose();
    }
}
