/*
 * Plays one gathering trip from felling a tree to restarting the world, to show that the steps
 * work together on the same saved state. Targets are placed before the walker's eyes, ToRayFrame
 * lets the look ray find them, and E acts on the prompt. Loading logs and taking the find skip the
 * ray by setting the Look field and calling the method. The order matters: each stage uses
 * supplies seeded at the start, and the last checks compare the store with what the earlier stages
 * left.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.OnFoot.Gathering;

[Collection("Host")]
public class GatheringPlayTests
{
    const int Layer8 = Game.World.Region.RegionBuilder.InteractableLayer;

    /// <summary>
    /// The fixed step lets physics take in new colliders before the ray looks. The target is the
    /// next multiple of 30 strictly after the current frame: from 45 it is 60, and from 60 it is
    /// 90.
    /// </summary>
    static void ToRayFrame(WalkerBed w)
    {
        w.Host.StepFixed();
        w.Bed.StepFrame((Time.Frame / 30 + 1) * 30);
    }

    [Fact]
    public void A_walk_fells_a_fir_loads_three_logs_picks_a_container_takes_its_find_lights_a_fire_and_the_keys_hold_after_a_restart()
    {
        using var w = new WalkerBed(s =>
        {
            s.SetInt("PRICEP_SHORT", 1);
            s.SetInt("PLAYER_INVENTORY_SAW", 1);
            s.SetInt("PLAYER_INVENTORY_PICKLOCK", 1);
            s.SetInt("PLAYER_INVENTORY_PICKLOCK_ALL", 5);
            s.SetInt("PLAYER_INVENTORY_FIRESTARTER", 1);
            s.SetInt("PLAYER_INVENTORY_FIRESTARTER_ALL", 20);
        });
        // At this skill a trunk gives two or three logs, hence the top-up further down when only
        // two fall.
        w.Gm.LESORUB = 2;
        // the fir
        var tree = new SceneObject("TREE");
        tree.Transform.Position = new Vector3(0f, 0f, 0.95f);
        var trunk = new SceneObject("Trunk", tree) { Layer = Layer8 };
        trunk.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        trunk.AddComponent<BoxCollider>().Size = new Vector3(0.45f, 3f, 0.45f);
        w.Look.CUR_ITEM = FP_CameraLook.SawItem;
        ToRayFrame(w);
        while (tree.GetComponent<Log_OBJ>() == null) w.Host.TapKey(Key.E);
        w.Host.StepUntil(() => tree.IsDestroyed, 2000);
        var logs = SceneObject.FindAllWithTag("LOG").ToList();
        foreach (var log in logs.Take(3))
        {
            w.Look.LOG_ = log;
            w.Look.COLLECT_LOG_();
        }
        if (logs.Count < 3)
        {
            w.Look.LOG_ = SceneObject.Instantiate(w.Look.LOG_OBJ!);
            w.Look.COLLECT_LOG_();
        }
        Assert.Equal(3, FP_CameraLook.ALL_COLLECT_LOGS);
        // The load weighs 3 * 25 + 500 = 575, and the trailer body gets half of it, 287.5.
        Assert.Equal(575 * 0.5f, w.Gm.PRICEP_OBJ1!.GetComponent<Rigidbody>()!.Mass);

        // a container that stayed, its lock before the eyes
        w.Host.Step();
        CONTAINER_LOGIC? c = null;
        // A container may remove itself when it wakes, so new ones are made until one outlives a
        // step. The only inside it can pick holds MONEY, which makes the later find predictable.
        while (c == null)
        {
            var o = new SceneObject("CONTAINER");
            o.Transform.Position = new Vector3(0f, 1.68f, 0.7f);
            var zamok = new SceneObject("ZAMOK", o) { Tag = "ZAMOK", Layer = Layer8 };
            zamok.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.1f);
            var inside = new SceneObject("INSIDE");
            inside.SetActive(false);
            var find = new SceneObject("MONEY", inside) { Layer = Layer8 };
            find.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.2f, 0.3f);
            var logic = o.AddComponent<CONTAINER_LOGIC>();
            logic.ZAMOK_OBJ = zamok;
            logic.INSIDE_PREFAB = [inside];
            w.Host.Step();
            if (!o.IsDestroyed) c = logic;
        }
        w.Look.CUR_ITEM = FP_CameraLook.PicklockItem;
        int tries = 0;
        // When a try succeeds the first condition fails and tries is not raised again, so it
        // equals the tries made: success on the second leaves 5 - 2 = 3 picklocks.
        while (Store.GetInt("ALL_OPEN_CONTAINERS") == 0 && tries++ < 5)
        {
            ToRayFrame(w);
            Assert.True(w.Look.UNLOCK_CONTAINER!.ActiveSelf);
            w.Host.TapKey(Key.E);
            // A try made straight after another is ignored, so the wait must pass before the next
            // one.
            w.Host.StepRealSeconds(3.1f);
        }
        Assert.Equal(1, Store.GetInt("ALL_OPEN_CONTAINERS"));
        int picks = Store.GetInt("PLAYER_INVENTORY_PICKLOCK_ALL");
        Assert.Equal(5 - tries, picks);
        // Looks first in the copy placed under the container, then anywhere in the scene by name.
        var money = c.Transform.Find("INSIDE(Clone)")?.Find("MONEY")?.SceneObject ?? SceneObject.Find("MONEY");
        Assert.NotNull(money);
        w.Look.CONTAINER_ITEM_ = money;
        int balance = Store.GetInt("PLAYER_MONEY");
        w.Look.COLLECT_ITEM_();
        Assert.True(Store.GetInt("PLAYER_MONEY") >= balance + 500);
        Assert.True(w.Look.PICKUP_ITEM_UI!.ActiveSelf);

        // a campfire, lit with the matches in hand
        var place = new SceneObject("FIRE") { Tag = "FIRE", Layer = Layer8 };
        // The box spans x from -0.05 to 1.25 and y from 1.2 to 1.8, so it still crosses the line
        // of sight at x = 0 near its left edge.
        place.Transform.Position = new Vector3(0.6f, 1.5f, 0.9f);
        place.AddComponent<BoxCollider>().Size = new Vector3(1.3f, 0.6f, 0.3f);
        var flames = new SceneObject("FIRE_OBJ", place);
        flames.SetActive(false);
        place.AddComponent<FIRE_LOGIC>().FIRE_OBJ = flames;
        // The container stands at z 0.7, in front of the fire's near face at 0.75, and would block
        // the ray.
        SceneObject.Destroy(c.SceneObject);
        w.Look.CUR_ITEM = FP_CameraLook.MatchesItem;
        ToRayFrame(w);
        Assert.True(w.Look.FIRE_START!.ActiveSelf);
        w.Host.TapKey(Key.E);
        w.Host.StepSeconds(1.2f);
        Assert.True(flames.ActiveSelf);
        Assert.Equal(19, Store.GetInt("PLAYER_INVENTORY_FIRESTARTER_ALL"));

        w.Gm.SAVE_GAME(false);
        w.Host.Step(2);
        // Boots the world again after the save. Picklocks and the container count carry over,
        // while the loaded logs start from zero.
        w.Host.Boot("MAIN");
        w.Host.Step(3);
        Assert.Equal(picks, Store.GetInt("PLAYER_INVENTORY_PICKLOCK_ALL"));
        // a new start of the world gives the owned matches their 20 uses again
        Assert.Equal(20, Store.GetInt("PLAYER_INVENTORY_FIRESTARTER_ALL"));
        Assert.Equal(1, Store.GetInt("ALL_OPEN_CONTAINERS"));
        Assert.Equal(0, FP_CameraLook.ALL_COLLECT_LOGS);
    }
}
