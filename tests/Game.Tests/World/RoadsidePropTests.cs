/*
 * Tests how signs, logs, fences, bins and bushes react when the car or a walker touches them. Each
 * scene test builds a prop through PropBuilder or by hand in a fresh WorldBed, sets
 * GAME_MANAGER.SPEED_ first where the outcome depends on it, and then usually passes a probe
 * straight to OnTriggerEnter. Stepping the host afterwards lets removals, timers and physics run.
 * The walker test differs: a CharacterMover walks into the log and the volume reports the contact
 * itself. The layout test at the end needs no scene and checks the props' rows in the region
 * table.
 */
using System.Numerics;
using Yuzhny.Game.World.Dressing;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.World;

[Collection("Host")]
public sealed class RoadsidePropTests : IDisposable
{
    readonly WorldBed bed = new("PROP_BED", 97);
    readonly SceneObject holder, splinters;
    readonly Collider car, walker;

    public RoadsidePropTests()
    {
        holder = new SceneObject("TEMPLATES");
        // Templates under the inactive holder stay out of FindAllWithTag, so what it finds later
        // is a spawned copy.
        holder.SetActive(false);
        splinters = new SceneObject("WOOD_PARTICLE", holder);
        var ground = new SceneObject("GROUND") { Layer = PropBuilder.GroundLayer };
        // The slab is 1 m thick and centred at -0.5, which puts its top at y 0.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
        // The probes are parked 50 m off on both axes, so they touch no prop at the origin on
        // their own; hits are delivered by hand.
        car = Probe("Car", new Vector3(50, 1, 50));
        walker = Probe("Player", new Vector3(-50, 1, -50));
        PropBuilder.ApplyLayers();
    }

    static Collider Probe(string tag, Vector3 at)
    {
        var o = new SceneObject(tag) { Tag = tag };
        o.Transform.Position = at;
        var c = o.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        return c;
    }

    public void Dispose() => bed.Dispose();

    SceneObject Prop(string name, Action<SceneObject> dress)
    {
        var o = new SceneObject(name);
        dress(o);
        bed.Host.Step();
        return o;
    }

    SceneObject Sign() => Prop("ROAD_SIGN", o => PropBuilder.Topple(o, PropBuilder.Sign(), DressingArt.Crash(1), ClipFactory.Noise(NoiseColor.White, 1f), 2.6f));
    SceneObject Log() => Prop("LOG", o => PropBuilder.Log(o, splinters, false));
    SceneObject Fence() => Prop("FENCE", o => PropBuilder.Fence(o, splinters, DressingArt.Crash(2)));

    /// <summary>
    /// The rows stand on both sides of each limit. A sign topples only above 5 and a fence shatters
    /// only above 15, while a log already shatters at exactly 15.
    /// </summary>
    [Theory]
    [InlineData("sign", 5f, "stands")]
    [InlineData("sign", 5.1f, "topples")]
    [InlineData("log", 0f, "pushed")]
    [InlineData("log", 14.9f, "pushed")]
    [InlineData("log", 15f, "shattered")]
    [InlineData("fence", 15f, "pieces")]
    [InlineData("fence", 15.1f, "shattered")]
    public void Hits_are_judged_by_the_cars_speed(string kind, float speed, string outcome)
    {
        var prop = kind switch { "sign" => Sign(), "log" => Log(), _ => Fence() };
        GAME_MANAGER.SPEED_ = speed;
        // The three kinds react through different components, so the hit goes to whichever one the
        // prop carries.
        prop.GetComponents<Component>().First(c => c is CAR_Trigger or Wood_dynamic or Trash_Dynamic).OnTriggerEnter(car);
        bed.Host.Step();
        switch (outcome)
        {
            case "stands":
                Assert.Null(prop.GetComponent<Rigidbody>());
                break;
            case "topples":
                Assert.Equal(2500f, prop.GetComponent<Rigidbody>()!.Mass);
                Assert.False(prop.GetComponent<CAR_Trigger>()!.Enabled);
                break;
            case "pushed":
                var rb = prop.GetComponent<Rigidbody>()!;
                Assert.Equal(100f, rb.Mass);
                Assert.True(float.IsFinite(rb.Velocity.Y)); // a push at 0 km/h divides by 1
                Assert.NotNull(prop.GetComponent<DDS>());
                break;
            case "pieces":
                Assert.False(prop.IsDestroyed);
                Assert.All(prop.GetComponent<Trash_Dynamic>()!.PHYS_OBJ, p => Assert.Equal("NO_DAMAGE", p.Tag));
                break;
            case "shattered":
                Assert.True(prop.IsDestroyed);
                // StartsWith is used because a copy's name may carry more than the template's.
                Assert.Contains(SceneObject.FindAllWithTag("Untagged"), o => o.Name.StartsWith("WOOD_PARTICLE", StringComparison.Ordinal));
                break;
        }
    }

    [Fact]
    public void A_toppled_sign_ignores_hits_while_it_moves_and_topples_again_once_settled()
    {
        var sign = Sign();
        GAME_MANAGER.SPEED_ = 40f;
        var trigger = sign.GetComponent<CAR_Trigger>()!;
        trigger.OnTriggerEnter(car);
        var first = sign.GetComponent<Rigidbody>();
        trigger.OnTriggerEnter(car);
        // The same body after the second hit shows that a moving sign isn't toppled afresh.
        Assert.Same(first, sign.GetComponent<Rigidbody>());
        Assert.True(sign.GetComponent<AudioSource>()!.Enabled);
        // Just over 20 s is enough for the sign to settle: its body is removed and its sound
        // switched off.
        bed.Host.StepSeconds(20.2f);
        Assert.Null(sign.GetComponent<Rigidbody>());
        Assert.False(sign.GetComponent<AudioSource>()!.Enabled);
        trigger.OnTriggerEnter(car); // the switched-off component still hears its volume
        Assert.NotNull(sign.GetComponent<Rigidbody>());
    }

    [Fact]
    public void Broken_pieces_fly_on_layer_1_fall_to_the_debris_layer_and_go_later()
    {
        var fence = Fence();
        GAME_MANAGER.SPEED_ = 30f;
        var t = fence.GetComponent<Trash_Dynamic>()!;
        // At 30 km/h the fence would shatter and be destroyed; without particles it breaks into
        // pieces that can be followed.
        t.NEED_PARTICLE = false;
        t.OnTriggerEnter(car);
        Assert.True(t.ENTER);
        Assert.False(t.BOX!.Enabled);
        Assert.All(t.PHYS_OBJ, p => Assert.Equal((1, 20f), (p.Layer, p.GetComponent<Rigidbody>()!.Mass)));
        var before = t.PHYS_OBJ[0].GetComponent<Rigidbody>();
        t.OnTriggerEnter(car); // a broken fence ignores the next hit
        Assert.Same(before, t.PHYS_OBJ[0].GetComponent<Rigidbody>());
        bed.Host.StepSeconds(0.3f);
        Assert.All(t.PHYS_OBJ, p => Assert.Equal(9, p.Layer));
        // Layer 9 does not meet layer 13 but still meets the ground, so the debris comes to rest
        // and does not fall through.
        Assert.True(Physics.GetIgnoreLayerCollision(9, 13) && !Physics.GetIgnoreLayerCollision(9, PropBuilder.GroundLayer));
        bed.Host.StepSeconds(25f);
        Assert.All(t.PHYS_OBJ, p => Assert.False(p.ActiveSelf));
        Assert.True(fence.ActiveSelf);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_breaking_prop_hit_in_a_race_counts_as_damage_unless_marked(bool noDamage, bool damaged)
    {
        var bin = Prop("TRASH_BIN", o => PropBuilder.Bin(o, splinters, DressingArt.Crash(3)));
        GAME_MANAGER.IN_RACE_NOW = true;
        GAME_MANAGER.SPEED_ = 30f;
        var t = bin.GetComponent<Trash_Dynamic>()!;
        t.NO_DAMAGE = noDamage;
        t.OnTriggerEnter(car);
        Assert.Equal(damaged, bed.Car.damage_in_race);
        // a toppling sign never counts
        bed.Car.damage_in_race = false;
        // The race flag and the speed of 30 still hold here, so the sign does topple and only the
        // damage flag is left out.
        Sign().GetComponent<CAR_Trigger>()!.OnTriggerEnter(car);
        Assert.False(bed.Car.damage_in_race);
    }

    [Fact]
    public void A_walker_is_held_at_a_log_without_flipping_and_passes_again_once_away()
    {
        var log = Log();
        log.Transform.Rotation = Quaternion.Identity; // lies along x
        var man = new SceneObject("WALKER") { Tag = "Player" };
        man.Transform.Position = new Vector3(0, 0.05f, -3f);
        var mover = man.AddComponent<CharacterMover>();
        (mover.Radius, mover.Height, mover.Center) = (0.35f, 1.8f, new Vector3(0, 0.9f, 0));
        var box = log.GetComponent<Wood_dynamic>()!.BOX!;
        int flips = 0;
        bool last = box.IsTrigger;
        // The walker moves 1.5 / 60 = 0.025 m a frame, 6 m in 240 frames: from z -3 it would end
        // at z 3 if nothing stopped it. The small downward part keeps it on the ground.
        for (int i = 0; i < 240; i++)
        {
            mover.Move(new Vector3(0, -0.05f, 1.5f / 60f));
            bed.Host.Step();
            if (box.IsTrigger != last) flips++;
            last = box.IsTrigger;
        }
        Assert.False(box.IsTrigger);
        // Turning the box solid also ends its life as a trigger, and if that counted as leaving,
        // it would flip back and forth; a single flip shows that it holds.
        Assert.Equal(1, flips);
        Assert.True(man.Transform.Position.Z < -0.3f, $"the walker reached z {man.Transform.Position.Z}");
        // in the car the same collider changes nothing; leaving the volume lets the car through again
        man.Transform.Position = new Vector3(0, 0.05f, -6f);
        bed.Host.Step(3);
        Assert.True(box.IsTrigger);
        GAME_MANAGER.IN_CAR = true;
        log.GetComponent<Wood_dynamic>()!.OnTriggerEnter(walker);
        Assert.True(box.IsTrigger);
    }

    [Fact]
    public void A_bush_bursts_into_leaves_above_1_kmh()
    {
        var leaves = new SceneObject("LEAVES_FX", holder);
        var bush = new SceneObject("KUST");
        bush.AddComponent<KUST_TRIGGER>().LEAVES_FX = leaves;
        GAME_MANAGER.SPEED_ = 1f;
        bush.GetComponent<KUST_TRIGGER>()!.OnTriggerEnter(car);
        Assert.True(bush.ActiveSelf);
        GAME_MANAGER.SPEED_ = 1.5f;
        bush.GetComponent<KUST_TRIGGER>()!.OnTriggerEnter(car);
        Assert.False(bush.ActiveSelf);
        var fx = SceneObject.FindAllWithTag("Untagged").Single(o => o.Name.StartsWith("LEAVES_FX", StringComparison.Ordinal));
        Assert.Equal(2f, fx.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_pushed_log_leaves_the_cars_layers_after_10_s_and_goes_after_40_s()
    {
        var log = Log();
        // Below 15 the log is pushed and not shattered. The waits of 10.2 and 30 s then end just
        // past the 10 s and 40 s marks.
        GAME_MANAGER.SPEED_ = 8f;
        log.GetComponent<Wood_dynamic>()!.OnTriggerEnter(car);
        bed.Host.StepSeconds(10.2f);
        Assert.Equal(9, log.Layer);
        bed.Host.StepSeconds(30f);
        Assert.True(log.IsDestroyed);
    }
}

public sealed class RoadsidePropLayoutTests
{
    [Fact]
    public void Every_prop_kind_has_its_set_in_the_table_and_a_bad_road_is_named()
    {
        var table = Yuzhny.Game.World.Region.RegionLayout.Default;
        foreach (var kind in PropBuilder.Kinds.Where(k => k != "WOOD_PILE"))
            Assert.Contains(table.AnchorSets, s => s.Name == kind && s.Roads.Count > 0);
        var json = new StreamReader(typeof(Yuzhny.Game.World.Region.RegionLayout).Assembly
            .GetManifestResourceStream(typeof(Yuzhny.Game.World.Region.RegionLayout).Assembly.GetManifestResourceNames().Single(n => n.EndsWith("region.json", StringComparison.Ordinal)))!).ReadToEnd();
        // The replacement works on literal text, so the LOG row in region.json must match it to
        // the space; a change to that row has to be repeated here.
        var bad = json.Replace("\"name\": \"LOG\", \"count\": 12, \"first\": 0, \"offset\": 6, \"seed\": 43, \"roads\": [\"лесная просека\"",
            "\"name\": \"LOG\", \"count\": 12, \"first\": 0, \"offset\": 6, \"seed\": 43, \"roads\": [\"лесная тропа\"");
        // Replace returns the text unchanged when it finds nothing, and this check catches that
        // before Parse is given a good table.
        Assert.NotEqual(json, bad);
        var e = Assert.Throws<Yuzhny.Game.World.Region.RegionLayoutException>(() => Yuzhny.Game.World.Region.RegionLayoutLoader.Parse(bad));
        Assert.Contains("anchor set 'LOG': unknown road 'лесная тропа'", e.Message);
    }
}
