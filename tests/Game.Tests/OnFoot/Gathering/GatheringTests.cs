/*
 * Covers the gathering actions one by one: sawing, loading logs and scrap, opening containers and
 * taking the mafia's case. Most tests put an object with a collider on the interactable layer
 * before the walker's eyes, call ToRayFrame so that the look ray refreshes the prompts, then check
 * the prompt and tap E. Prompts change only when the ray looks, so a changed condition needs
 * another ToRayFrame before it shows. Where luck is involved, tests seed Rand or repeat until the
 * wanted case occurs.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.OnFoot.Gathering;

[Collection("Host")]
public class GatheringTests
{
    /// <summary>
    /// The value comes from RegionBuilder, so objects made here sit on the same layer as the
    /// interactable ones of the world.
    /// </summary>
    const int Layer8 = Game.World.Region.RegionBuilder.InteractableLayer;

    /// <summary>A fellable tree standing just before the walker's eyes.</summary>
    static SceneObject Tree()
    {
        var tree = new SceneObject("TREE");
        tree.Transform.Position = new Vector3(0f, 0f, 0.95f);
        var trunk = new SceneObject("Trunk", tree) { Layer = Layer8 };
        trunk.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        trunk.AddComponent<BoxCollider>().Size = new Vector3(0.45f, 3f, 0.45f);
        // Hands back the trunk, which carries the collider; the tree that gets felled is its
        // parent.
        return trunk;
    }

    /// <summary>Runs to the look ray's next frame, after a physics step has taken in what was just made.</summary>
    static void ToRayFrame(WalkerBed w)
    {
        w.Host.StepFixed();
        // Rounds up to the next multiple of 30, and moves on a full 30 when already on one: frame
        // 45 goes to 60, frame 60 to 90.
        w.Bed.StepFrame((Time.Frame / 30 + 1) * 30);
    }

    [Fact]
    public void The_saw_fells_a_tree_in_ten_strokes_no_faster_than_one_each_four_tenths_and_costs_energy()
    {
        using var w = new WalkerBed();
        var trunk = Tree();
        w.Look.CUR_ITEM = FP_CameraLook.SawItem;
        ToRayFrame(w);
        Assert.True(w.Look.SAW_TREE_BUTTON!.ActiveSelf);
        Assert.False(w.Look.SAW_TREE_BUTTON_NO!.ActiveSelf);
        float start = Time.GameTime;
        var tree = trunk.Transform.Parent!.SceneObject;
        int strokes = 0;
        // Felling shows as a Log_OBJ appearing on the tree. The 20 s limit ends the loop if that
        // does not happen, and the stroke count then fails.
        while (tree.GetComponent<Log_OBJ>() == null && Time.GameTime - start < 20f)
        {
            float before = w.Look.SAW_PROGRESS;
            w.Host.TapKey(Key.E);
            // Taps that come too early leave the progress unchanged and are not counted. The
            // felling stroke is recognised by the Log_OBJ, so it counts whatever it does to the
            // progress.
            if (w.Look.SAW_PROGRESS != before || tree.GetComponent<Log_OBJ>() != null) strokes++;
        }
        Assert.Equal(10, strokes);
        // Ten strokes have nine gaps between them, and 9 * 0.4 = 3.6 s.
        Assert.True(Time.GameTime - start >= 3.6f, "strokes come at most every 0.4 s");
        // The ten strokes together cost 0.12 to 0.18 of the energy, so 0.012 to 0.018 each on
        // average; the 1e-4 absorbs float error from the repeated subtraction.
        Assert.InRange(GAME_MANAGER.ENDURANCE_LEVEL, 1f - 0.18f - 1e-4f, 1f - 0.12f + 1e-4f);
        Assert.NotNull(tree.GetComponent<Rigidbody>());
        Assert.False(trunk.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(w.Look.SAW_TREE_BUTTON.ActiveSelf);
        // the trunk breaks into logs once it rests, or 10 s after the fall at the latest; the stump stays
        var felled = tree.GetComponent<Log_OBJ>()!;
        w.Host.StepSeconds(Log_OBJ.MaxRollSeconds + 0.5f);
        Assert.True(tree.IsDestroyed);
        // Exactly one log, because the lumberjack skill has not been raised here.
        Assert.Single(SceneObject.FindAllWithTag("LOG"));
        // The component object can still be read after its tree is destroyed, which is how the
        // stump is reached.
        Assert.True(SceneObject.IsAlive(felled.PEN) && felled.PEN!.ActiveInHierarchy);
        Assert.Equal(90f, QuaternionExt.ToEuler(felled.PEN.Transform.Rotation).X, 2);
    }

    [Fact]
    public void A_tired_walker_gets_the_note_instead_of_the_saw()
    {
        using var w = new WalkerBed();
        Tree();
        w.Look.CUR_ITEM = FP_CameraLook.SawItem;
        // Must be set before the ray looks, since that is when either the saw button or the note
        // is chosen.
        GAME_MANAGER.ENDURANCE_LEVEL = 0.15f;
        ToRayFrame(w);
        Assert.False(w.Look.SAW_TREE_BUTTON!.ActiveSelf);
        Assert.True(w.Look.SAW_TREE_BUTTON_NO!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(1, 1, 2)]
    [InlineData(2, 2, 3)]
    public void A_resting_trunk_gives_logs_by_the_lumberjack_skill(int skill, int least, int most)
    {
        using var w = new WalkerBed();
        w.Gm.LESORUB = skill;
        var seen = new HashSet<int>();
        for (int seed = 0; seed < 12; seed++)
        {
            // Twelve fixed seeds make the rolls repeatable while still covering different
            // outcomes.
            Rand.Seed(seed);
            foreach (var l in SceneObject.FindAllWithTag("LOG")) SceneObject.Destroy(l);
            // The step completes the removal, so the count below holds only logs of the new trunk.
            w.Host.Step();
            var trunk = new SceneObject("TRUNK_" + seed);
            // Trunks are 3 long and lie 6 apart, so a new one does not land on what the previous
            // one left behind.
            trunk.Transform.Position = new Vector3(30f + seed * 6f, 0.3f, 30f);
            trunk.AddComponent<BoxCollider>().Size = new Vector3(3f, 0.4f, 0.4f);
            trunk.AddComponent<Rigidbody>().Mass = 100f;
            var log = trunk.AddComponent<Log_OBJ>();
            log.LOG = w.Look.LOG_OBJ;
            log.PENEK = w.Look.PENEK_OBJ;
            w.Host.StepUntil(() => trunk.IsDestroyed, 2000);
            int n = SceneObject.FindAllWithTag("LOG").Length;
            Assert.InRange(n, least, most);
            seen.Add(n);
        }
        // Each count in the range must have turned up, not just stayed within it: for skill 2 that
        // is 3 - 2 + 1 = 2 different counts.
        Assert.Equal(most - least + 1, seen.Count);
    }

    [Fact]
    public void Logs_load_one_by_one_up_to_ten_hitching_the_short_trailer_with_their_weight()
    {
        using var w = new WalkerBed(s => s.SetInt("PRICEP_SHORT", 1));
        // The eleventh round tests the limit: the prompt still shows, but the count stays at 10.
        for (int i = 1; i <= 11; i++)
        {
            var log = SceneObject.Instantiate(w.Look.LOG_OBJ!, new Vector3(0f, 1.68f, 0.8f), Quaternion.Identity);
            log.SetActive(true);
            // Put to sleep so the log does not drop out of the line of sight before the ray looks.
            log.GetComponent<Rigidbody>()?.Sleep();
            ToRayFrame(w);
            Assert.True(w.Look.COLLECT_LOG!.ActiveSelf, "log " + i);
            w.Host.TapKey(Key.E);
            Assert.Equal(Math.Min(i, 10), FP_CameraLook.ALL_COLLECT_LOGS);
            if (i <= 10) Assert.True(log.IsDestroyed);
            // Clears away the refused eleventh log; for the first ten, already destroyed, it
            // changes nothing.
            SceneObject.Destroy(log);
        }
        Assert.Equal("10 / 10", w.Look.LOGS_TXT!.Value);
        Assert.True(w.Gm.PRICEP_OBJ1!.ActiveSelf);
        // Ten logs of 25 plus 500 make 750, and half of that, 375, is the trailer's mass.
        Assert.Equal((10 * 25 + 500) * 0.5f, w.Gm.PRICEP_OBJ1.GetComponent<Rigidbody>()!.Mass);
        Assert.All(w.Gm.LOGS_PRICEP, l => Assert.True(l.ActiveSelf));
    }

    [Fact]
    public void Without_the_short_trailer_a_log_is_refused_until_the_walker_has_been_in_the_car()
    {
        using var w = new WalkerBed();
        var log = SceneObject.Instantiate(w.Look.LOG_OBJ!, new Vector3(0f, 1.68f, 0.8f), Quaternion.Identity);
        log.SetActive(true);
        ToRayFrame(w);
        Assert.True(w.Look.COLLECT_LOG_UNV!.ActiveSelf);
        Assert.False(w.Look.COLLECT_LOG!.ActiveSelf);
        // Owning the trailer now is not enough: the refusal is remembered in PRICEP_PROBLEM, which
        // is cleared by getting into the car and one step.
        Store.SetInt("PRICEP_SHORT", 1);
        ToRayFrame(w);
        Assert.True(w.Look.COLLECT_LOG_UNV.ActiveSelf, "the trailer problem latches");
        w.Gm.ENTER_CAR(false);
        w.Host.Step();
        Assert.False(w.Look.PRICEP_PROBLEM);
    }

    /// <summary>
    /// The picklock is asked for first: without it neither the load prompt nor the trailer note
    /// appears, even though the trailer is there.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "PICKLOCK_NONE")]
    [InlineData(1, 0, "NO_TRAILER")]
    [InlineData(1, 1, "LOAD")]
    public void A_scrap_pile_asks_for_a_picklock_and_the_short_trailer(int picklock, int trailer, string expect)
    {
        using var w = new WalkerBed(s =>
        {
            s.SetInt("PLAYER_INVENTORY_PICKLOCK", picklock);
            s.SetInt("PRICEP_SHORT", trailer);
        });
        var pile = new SceneObject("METALL") { Layer = Layer8 };
        pile.Transform.Position = new Vector3(0f, 1.4f, 0.8f);
        pile.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.3f);
        w.Gm.METAL_POINT = new SceneObject("METAL_POINT");
        // Starts hidden so that loading the pile can be seen to switch it on.
        w.Gm.METAL_POINT.SetActive(false);
        ToRayFrame(w);
        Assert.Equal(expect == "LOAD", w.Look.COLLECT_METALL!.ActiveSelf);
        Assert.Equal(expect == "NO_TRAILER", w.Look.NO_COLLECT_METALL!.ActiveSelf);
        if (expect != "LOAD") return;
        w.Host.TapKey(Key.E);
        Assert.Equal(1, FP_CameraLook.ALL_COLLECT_METAL);
        Assert.True(pile.IsDestroyed);
        Assert.True(w.Gm.METALL!.ActiveSelf);
        Assert.True(w.Gm.METAL_POINT.ActiveSelf);
    }

    /// <summary>A container that survived its wake rolls (one in three does), its lock before the walker's eyes.</summary>
    static CONTAINER_LOGIC Container(WalkerBed w, out int tries)
    {
        tries = 0;
        // Runs until a container outlives its first step. The survivor is counted too, so tries is
        // at least 1.
        while (true)
        {
            var o = new SceneObject("CONTAINER");
            o.Transform.Position = new Vector3(0f, 1.68f, 0.7f);
            var zamok = new SceneObject("ZAMOK", o) { Tag = "ZAMOK", Layer = Layer8 };
            zamok.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.1f);
            var c = o.AddComponent<CONTAINER_LOGIC>();
            c.ZAMOK_OBJ = zamok;
            tries++;
            w.Host.Step();
            if (!o.IsDestroyed) return c;
        }
    }

    [Fact]
    public void About_one_container_in_three_stays_at_wake()
    {
        using var w = new WalkerBed();
        Rand.Seed(11);
        int total = 0;
        for (int i = 0; i < 60; i++)
        {
            Container(w, out int tries);
            total += tries;
            // Removes the survivor before the next round, so that containers do not pile up in the
            // scene.
            foreach (var c in SceneObject.FindObjectsOfType<CONTAINER_LOGIC>()) SceneObject.Destroy(c.SceneObject);
            w.Host.Step();
        }
        // A one in three chance takes 3 tries on average, about 180 over the 60 rounds; the range
        // leaves room for chance, and the seed makes the result repeatable.
        Assert.InRange(total / 60f, 2.2f, 4f);
    }

    [Fact]
    public void Each_lock_try_spends_a_picklock_and_the_hundredth_container_makes_the_thief_once()
    {
        using var w = new WalkerBed(s =>
        {
            s.SetInt("PLAYER_INVENTORY_PICKLOCK", 1);
            s.SetInt("PLAYER_INVENTORY_PICKLOCK_ALL", 3);
            s.SetInt("ALL_OPEN_CONTAINERS", 98);
        });
        var c = Container(w, out _);
        w.Look.CUR_ITEM = FP_CameraLook.PicklockItem;
        ToRayFrame(w);
        Assert.True(w.Look.UNLOCK_CONTAINER!.ActiveSelf);
        w.Look.UNLOCK_CONTAINER_();
        Assert.Equal(2, Store.GetInt("PLAYER_INVENTORY_PICKLOCK_ALL"));
        // Exactly one of the two outcomes shows. Which one is left to luck, as the picklock is
        // spent either way.
        Assert.True(w.Look.SUCCES_UNLOCK!.ActiveSelf ^ w.Look.FALIED_UNLOCK!.ActiveSelf);
        // A second call while the first try is still going on is ignored, so the stock stays at 2.
        w.Look.UNLOCK_CONTAINER_();
        Assert.Equal(2, Store.GetInt("PLAYER_INVENTORY_PICKLOCK_ALL"));
        // Opens directly, without the luck of the lock: 98 goes to 99 and then 100, which grants
        // BEST_THIEF.
        c.OPEN_();
        c.OPEN_();
        Assert.Equal(1, Store.GetInt("BEST_THIEF"));
        // The 5 is a marker: had the 101st opening granted the title again, it would have been
        // overwritten with 1.
        Store.SetInt("BEST_THIEF", 5);
        c.OPEN_();
        Assert.Equal(101, Store.GetInt("ALL_OPEN_CONTAINERS"));
        Assert.Equal(5, Store.GetInt("BEST_THIEF"));
    }

    [Fact]
    public void The_mafia_s_case_is_offered_only_on_the_job_and_taking_it_sends_the_message()
    {
        using var w = new WalkerBed();
        var holder = new SceneObject("MAFIA_CASE");
        var c = new SceneObject("CASE", holder) { Layer = Layer8 };
        c.Transform.Position = new Vector3(0f, 1.68f, 0.7f);
        c.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.4f, 0.2f);
        ToRayFrame(w);
        Assert.False(w.Look.PICKUP_CASE!.ActiveSelf);
        // The same case is looked at twice, with only this flag changed in between, so the prompt
        // depends on the job.
        MAFIA_MANAGER.IN_WORK = true;
        ToRayFrame(w);
        Assert.True(w.Look.PICKUP_CASE.ActiveSelf);
        int sms = PHONE_MANAGER.ALL_SMS;
        w.Host.TapKey(Key.E);
        Assert.Equal(sms + 1, PHONE_MANAGER.ALL_SMS);
        // The whole holder goes, not just the CASE object that the ray hit.
        Assert.True(holder.IsDestroyed);
    }
}
