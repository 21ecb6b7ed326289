/*
 * Plays two jobs from start to finish through the controls a player uses, then reboots the scene
 * to see what the store kept. The forestry run goes from a phone call to an order, felling,
 * loading, the walk to the sawmill and the pay-out. The scrap run goes from a pile to the yard's
 * bench and its picklocks. Both depend on order: the look ray must find an object before E acts on
 * it, and the body must stand in a point's volume before its prompt appears. StepUntil waits have
 * limits, so a stalled step cannot hang the run.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Tests.OnFoot;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Quests;

[Collection("Host")]
public class JobsPlayTests
{
    /// <summary>
    /// The fixed step comes first so that physics knows newly placed colliders. Then frames run to
    /// the next multiple of 30, when the look ray is expected to be cast: from frame 45 that is 60.
    /// </summary>
    static void ToRayFrame(WalkerBed w)
    {
        w.Host.StepFixed();
        w.Bed.StepFrame((Time.Frame / 30 + 1) * 30);
    }

    /// <summary>Walks the walker's body into a point's volume and lets a few physics steps see it there.</summary>
    static void WalkInto(WalkerBed w, SceneObject point)
    {
        var p = point.Transform.Position;
        w.Gm.PLAYER!.Transform.Position = new Vector3(p.X, p.Y + 0.05f, p.Z);
        // The body has a position of its own relative to the player, so it is zeroed too.
        // Otherwise an old offset could leave it outside the volume.
        w.Body.Transform.LocalPosition = Vector3.Zero;
        w.Host.Step(6);
    }

    [Fact]
    public void Forestry_from_the_call_through_felling_loading_and_the_walk_in_to_the_pay_out_and_a_restart()
    {
        using var w = new WalkerBed(s =>
        {
            s.SetInt("MAX_STORY_EP4", 1);
            s.SetInt("PHONE_TUTORIAL", 1);
            s.SetInt("PRICEP_SHORT", 1);
            s.SetInt("PLAYER_INVENTORY_SAW", 1);
        });
        GAME_MANAGER.SKY!.Hour = 9f;
        w.Gm.LESORUB = 2;
        var phone = w.Gm.GetComponent<PHONE_MANAGER>()!;
        phone.OPEN_PHONE();
        phone.OPEN_CONTACTS();
        phone.CALL_CONTACT("70000000006");
        // The first wait is in real seconds and the second in game seconds. The order screen is
        // expected only after both.
        w.Host.StepRealSeconds(5.1f);
        w.Host.StepSeconds(3.5f);
        var order = phone.UI_LESPROMXOZ!.GetComponent<LESPROMXOZ_LOGIC>()!;
        Assert.True(order.SceneObject.ActiveSelf, "the call opens the order screen");
        order.CREATE_ORDER_BTN!.GetComponent<Platform.UI.Button>()!.Press();
        order.QUIT();
        Assert.True(w.Gm.ForestryOrderOpen);

        // fell a fir before the walker and load its logs, three in all
        var tree = new SceneObject("TREE");
        // The trunk's centre is 0.95 ahead and its box is 0.45 deep, so the near face is about
        // 0.73 from the walker. The trunk sits on the interactable layer for the look ray, while
        // the felling state appears on its parent, the tree.
        tree.Transform.Position = new Vector3(0f, 0f, 0.95f);
        var trunk = new SceneObject("Trunk", tree) { Layer = Game.World.Region.RegionBuilder.InteractableLayer };
        trunk.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        trunk.AddComponent<BoxCollider>().Size = new Vector3(0.45f, 3f, 0.45f);
        // The saw has to be in hand before the ray frame, since the saw button is checked right
        // after it.
        w.Look.CUR_ITEM = FP_CameraLook.SawItem;
        ToRayFrame(w);
        Assert.True(w.Look.SAW_TREE_BUTTON!.ActiveInHierarchy);
        for (int i = 0; i < 10; i++)
        {
            // The pause of 0.4 s after each tap gives every cut its own time. After ten cuts the
            // tree carries a Log_OBJ, and it is destroyed some time later.
            w.Host.TapKey(Key.E);
            w.Host.StepSeconds(0.4f);
        }
        Assert.NotNull(tree.GetComponent<Log_OBJ>());
        w.Host.StepUntil(() => tree.IsDestroyed, 2000);
        var logs = SceneObject.FindAllWithTag("LOG").ToList();
        // Felling yields 2 or 3 logs at random. The list is topped up to exactly 3 so that the
        // load and the pay range below are fixed.
        Assert.InRange(logs.Count, 2, 3);
        while (logs.Count < 3) logs.Add(SceneObject.Instantiate(w.Look.LOG_OBJ!));
        foreach (var log in logs)
        {
            w.Look.LOG_ = log;
            w.Look.COLLECT_LOG_();
        }
        Assert.Equal(3, FP_CameraLook.ALL_COLLECT_LOGS);
        Assert.True(w.Gm.PRICEP_OBJ1!.ActiveSelf);

        // the drive to the sawmill, then the walk into its point
        var point = w.Gm.LESPROMXOZ_POINT!;
        GAME_MANAGER.VHC_CAR!.Transform.Position = point.Transform.Position + new Vector3(-8f, 0.6f, -8f);
        WalkInto(w, point);
        Assert.True(w.Look.ENTER_TO_LESPROXOZ!.ActiveSelf);
        // Crouching is blocked while the walker stands in the point.
        Assert.False(w.Mover.canCrouch);
        w.Host.TapKey(Key.E);
        var complete = SceneObject.FindObjectOfType<LESPROMXOZ_COMPLETE>()!;
        Assert.NotNull(complete);
        int pay = complete.ALL_MONEY;
        // The expected experience is worked out before closing, with the gain divided by 100, and
        // is compared again after the reboot.
        float money = GAME_MANAGER.PLAYER_MONEY, xp = GAME_MANAGER.PLAYER_XP + complete.ALL_XP / 100f;
        // Three logs at 500 to 1599 each give 1500 to 4797.
        Assert.InRange(pay, 1500, 4797);
        complete.CLOSE_();
        w.Host.Step(3);
        Assert.Equal(money + pay, GAME_MANAGER.PLAYER_MONEY);
        Assert.False(w.Gm.ForestryOrderOpen);
        Assert.False(w.Gm.PRICEP_OBJ1.ActiveSelf);

        // a restart from the store keeps the pay and the count
        w.Host.Boot("MAIN");
        w.Host.Step(3);
        // Compared as whole numbers because the store keeps the money as an integer.
        Assert.Equal((int)(money + pay), (int)GAME_MANAGER.PLAYER_MONEY);
        Assert.Equal(xp, GAME_MANAGER.PLAYER_XP, 4);
        Assert.Equal(1, Store.GetInt("LESPROMXOZ_COMPLETED"));
        // The load is a static field, which a scene boot does not reset by itself, so this checks
        // that no paid logs come back.
        Assert.Equal(0, FP_CameraLook.ALL_COLLECT_LOGS);
    }

    [Fact]
    public void Scrap_from_a_pile_to_the_yard_and_picklocks_that_stay_after_a_restart()
    {
        using var w = new WalkerBed(s =>
        {
            s.SetInt("PRICEP_SHORT", 1);
            s.SetInt("PLAYER_INVENTORY_PICKLOCK", 1);
            // The stock starts at zero so that the stored number at the end equals the picklocks
            // made here.
            s.SetInt(METALL_LOGIC.StockKey, 0);
        });
        var pile = new SceneObject("METALL") { Layer = Game.World.Region.RegionBuilder.InteractableLayer };
        pile.Transform.Position = new Vector3(0f, 1.4f, 0.8f);
        pile.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.3f);
        ToRayFrame(w);
        w.Host.TapKey(Key.E);
        Assert.Equal(1, FP_CameraLook.ALL_COLLECT_METAL);
        var yard = w.Gm.METAL_POINT!;
        Assert.True(yard.ActiveSelf);
        WalkInto(w, yard);
        Assert.True(w.Look.ENTER_TO_METALL!.ActiveSelf);
        w.Host.TapKey(Key.E);
        var bench = SceneObject.FindObjectOfType<METALL_LOGIC>()!;
        Assert.NotNull(bench);
        // Opening the bench uses up the carried scrap and hides the yard's point, so the same load
        // cannot be brought in twice.
        Assert.Equal(0, FP_CameraLook.ALL_COLLECT_METAL);
        Assert.False(yard.ActiveSelf);
        int made = 0;
        // Presses until the button locks itself, waiting each time for CREATE to drop before the
        // next press. One piece of scrap is expected to give 3 to 5 picklocks.
        while (bench.CREATE_BUTTON!.Interactable)
        {
            bench.CREATE_BUTTON.Press();
            w.Host.StepUntil(() => !bench.CREATE, 500);
            made++;
        }
        Assert.InRange(made, 3, 5);
        bench.QUIT();
        Assert.False(bench.SceneObject.ActiveSelf);
        w.Host.Boot("MAIN");
        w.Host.Step(3);
        Assert.Equal(made, Store.GetInt(METALL_LOGIC.StockKey));
    }
}
