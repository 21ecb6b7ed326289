/*
 * Follows an impact through its two stages and supplies the DamageBed that the car condition tests
 * share. CollisionTests hands scripted contacts to the car's OnCollisionEnter and checks which
 * ones count, while DamageModelTests calls DAMAGE_CAR directly and checks injury, broken items and
 * wear. Levels, item flags and speed are static, so the bed resets the levels and flags in its
 * constructor, and tests that loop over impacts reset them again on each pass. Random outcomes are
 * checked by seeding Rand and counting over many tries, or by bounding the result between the
 * extremes of the roll.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.Car;

/// <summary>"MAIN" with the car held still, whole, and every breakable item already broken (so no roll breaks one).</summary>
internal sealed class DamageBed : IDisposable
{
    public readonly CockpitBed C = new(frozen: true);
    public GAME_MANAGER Gm => C.Gm;
    public VHC_CarControllerV3 Car => C.Car;
    public CAR_GROUND_FX Fx => Car.GetComponent<CAR_GROUND_FX>()!;

    public DamageBed()
    {
        Car.canControl = true;
        Car.START_BRAKE_TIMER = 0f;
        // on the ground: the start pose stands for the region and would count as high ground here
        var p = Car.Transform.Position;
        Car.Transform.Position = new Vector3(p.X, 0.6f, p.Z);
        Whole();
        GAME_MANAGER.MIRROR_LEVEL = GAME_MANAGER.GLASS_LEVEL = GAME_MANAGER.WIPER_LEVEL = GAME_MANAGER.LIGHTS_LEVEL = GAME_MANAGER.BAK_LEVEL = false;
    }

    /// <summary>
    /// Restores levels and health and closes the panel, because an open panel makes a collision
    /// count for nothing. The five item flags are left alone, so a test can set one intact before
    /// calling this and still have it intact for the impact.
    /// </summary>
    public void Whole()
    {
        GAME_MANAGER.STEERINGWHEEL_LEVEL = GAME_MANAGER.TIRES_LEVEL = GAME_MANAGER.GEARBOX_LEVEL = 1f;
        GAME_MANAGER.ENGINE_LEVEL = GAME_MANAGER.BRAKES_LEVEL = GAME_MANAGER.SUSPENSION_LEVEL = 1f;
        GAME_MANAGER.HEALTH_LEVEL = 1f;
        Gm.CAR_INFO_UI!.SetActive(false);
    }

    /// <summary>
    /// Wear summed over the six systems: 0 when whole, 0.1 when one of them has dropped to 0.9. Six
    /// levels of exactly 1 add up to exactly 6, so comparing with 0 needs no tolerance.
    /// </summary>
    public float WornTotal => 6f - (GAME_MANAGER.STEERINGWHEEL_LEVEL + GAME_MANAGER.TIRES_LEVEL + GAME_MANAGER.GEARBOX_LEVEL
        + GAME_MANAGER.ENGINE_LEVEL + GAME_MANAGER.BRAKES_LEVEL + GAME_MANAGER.SUSPENSION_LEVEL);

    /// <summary>The pop-ups shown so far, after their queue delays.</summary>
    public List<string> Notices()
    {
        C.Host.StepSeconds(3f);
        return Gm.ParentNOTIFICATIONPanel!.GetComponentsInChildren<NOTIFICATION>(true).Select(n => n.TXT_MAIN!.Value).ToList();
    }

    public void Dispose() => C.Dispose();
}

[Collection("Host")]
public sealed class CollisionTests : IDisposable
{
    readonly DamageBed d = new();
    readonly Collider own, other;

    public CollisionTests()
    {
        // Trigger boxes are skipped, so the contact is reported on a solid collider of the car.
        own = d.Car.GetComponentsInChildren<BoxCollider>(true).First(b => !b.IsTrigger);
        var wall = new SceneObject("Wall");
        // The wall can stand far away because Hit scripts the contact itself; the two colliders
        // never have to meet.
        wall.Transform.Position = new Vector3(0f, 0f, 500f);
        other = wall.AddComponent<BoxCollider>();
    }

    public void Dispose() => d.Dispose();

    /// <summary>
    /// Sets the car's own speed and the shared SPEED_ together, as injury is worked out from the
    /// shared one. The relative velocity is independent of both and goes only into the scripted
    /// contact. The handler is called directly, so results can be read without stepping the host.
    /// </summary>
    void Hit(float kmh, float relative, string tag = "Untagged")
    {
        other.SceneObject.Tag = tag;
        d.Car.speed = kmh;
        GAME_MANAGER.SPEED_ = kmh;
        d.Car.OnCollisionEnter(Collision.Scripted(other, own, new Vector3(0f, 0f, relative), d.Car.Transform.Position));
    }

    /// <summary>
    /// Speed and relative velocity must both be high enough: 25 km/h with 8 m/s damages, but 24
    /// with 8 or 25 with 6 does not. Bumpers raise the second limit: with the rear one alone 7.5 is
    /// harmless and 8.5 is not, with the front one alone 8.5 is harmless, and with both it takes
    /// 10. A belt spares the driver at 30 km/h but not at 36; a race keeps the wear and drops the
    /// injury.
    /// </summary>
    [Theory]
    // speed km/h, relative m/s, front bumper, rear bumper, tag, belt, arcade, race, panel open -> wear, injury
    [InlineData(25f, 8f, 0, 0, "Untagged", false, false, false, false, true, true)]
    [InlineData(24f, 8f, 0, 0, "Untagged", false, false, false, false, false, false)]
    [InlineData(25f, 6f, 0, 0, "Untagged", false, false, false, false, false, false)]
    [InlineData(40f, 7.5f, 0, 1, "Untagged", false, false, false, false, false, false)]
    [InlineData(40f, 8.5f, 0, 1, "Untagged", false, false, false, false, true, true)]
    [InlineData(40f, 8.5f, 1, 0, "Untagged", false, false, false, false, false, false)]
    [InlineData(40f, 9.9f, 1, 1, "Untagged", false, false, false, false, false, false)]
    [InlineData(40f, 10f, 1, 1, "Untagged", false, false, false, false, true, true)]
    [InlineData(90f, 25f, 0, 0, "ROAD", false, false, false, false, false, false)]
    [InlineData(90f, 25f, 0, 0, "NO_DAMAGE", false, false, false, false, false, false)]
    [InlineData(30f, 9f, 0, 0, "Untagged", true, false, false, false, true, false)]
    [InlineData(36f, 9f, 0, 0, "Untagged", true, false, false, false, true, true)]
    [InlineData(50f, 12f, 0, 0, "Untagged", false, true, false, false, false, false)]
    [InlineData(50f, 12f, 0, 0, "Untagged", false, false, true, false, true, false)]
    [InlineData(50f, 12f, 0, 0, "Untagged", false, false, false, true, false, false)]
    public void An_impact_damages_by_speed_threshold_tag_and_state(float kmh, float relative, int front, int rear, string tag,
        bool belt, bool arcade, bool race, bool panelOpen, bool wear, bool injury)
    {
        d.Car.BUMPER_FR = front;
        d.Car.BUMPER_RR = rear;
        d.Car.SEATBELT = belt;
        GAME_MANAGER.ARCADE_MODE = arcade;
        GAME_MANAGER.IN_RACE_NOW = race;
        // The constructor closed the panel, so only this row starts with it open.
        if (panelOpen) d.Gm.CAR_INFO_UI!.SetActive(true);

        Hit(kmh, relative, tag);

        Assert.Equal(wear, d.WornTotal > 0f);
        Assert.Equal(injury, GAME_MANAGER.HEALTH_LEVEL < 1f);
        if (race) Assert.Equal(-10, RACE_MANAGER.BONUSES);
        if (arcade) Assert.True(d.Gm.CHROM_FX!.Enabled, "arcade still flashes");
        if (wear) Assert.True(MainTestBed.Shown(d.Gm.CAR_INFO_UI), "the panel opens");
    }

    [Fact]
    public void Ramming_a_patrol_car_starts_a_chase_even_too_slow_to_damage()
    {
        new SceneObject("POLICE_CAR").AddComponent<POLICE_AI>();
        // 16 km/h and 3 m/s stay below the damage limits, so the chase can only come from the tag.
        Hit(16f, 3f, "POLICE");
        Assert.True(POLICE_MANAGER.SAVED_WANTED);
        Assert.True(GAME_MANAGER.POLICE_CHASE);
        Assert.Equal(0f, d.WornTotal);
        // a chase already runs: no second start
        POLICE_MANAGER.SAVED_WANTED = false;
        Hit(40f, 12f, "POLICE");
        Assert.False(POLICE_MANAGER.SAVED_WANTED);
    }

    /// <summary>
    /// The clock runs from the first hit: at 5 seconds a second one adds nothing, at 7.1 seconds it
    /// does. DAMAGE and the panel are cleared before both later hits, which leaves the pause as the
    /// only thing that can block them.
    /// </summary>
    [Fact]
    public void A_damaging_hit_pauses_damage_for_seven_seconds()
    {
        Hit(50f, 12f);
        float first = d.WornTotal;
        Assert.True(first > 0f);
        Assert.True(d.Car.contactSparkeList.All(p => p.IsPlaying), "the idle sparks all fly");
        Assert.NotNull(d.Car.Transform.Find("All Audio Sources/Crash Sound AudioSource"));

        // the aerial clears the hit flag one step later; the pause still holds
        d.C.Host.StepSeconds(5f);
        d.Car.DAMAGE = false;
        d.Gm.CAR_INFO_UI!.SetActive(false);
        Hit(50f, 12f);
        Assert.Equal(first, d.WornTotal);

        d.C.Host.StepSeconds(2.1f);
        d.Car.DAMAGE = false;
        d.Gm.CAR_INFO_UI!.SetActive(false);
        Hit(50f, 12f);
        Assert.True(d.WornTotal > first);
    }

    [Fact]
    public void The_windscreen_cracks_only_near_top_speed_and_less_often_with_the_guard()
    {
        // Counts cracks over many hits from a fixed seed, so the figures repeat from run to run.
        // The hit flag, the pause and the panel are reset on each pass; otherwise the first hit
        // would block those that follow.
        int Cracks(float kmh, int guard, int tries)
        {
            d.C.Bed.Store.SetInt("CAR_GLASS_PROTECT", guard);
            Rand.Seed(7);
            int n = 0;
            for (int i = 0; i < tries; i++)
            {
                GAME_MANAGER.GLASS_LEVEL = true;
                d.Car.DAMAGE = d.Car.NEXT_DMG = false;
                d.Whole();
                Hit(kmh, 20f);
                if (!GAME_MANAGER.GLASS_LEVEL) n++;
            }
            GAME_MANAGER.GLASS_LEVEL = false;
            return n;
        }
        // With a top speed of 65, the limit for cracking lies somewhere between 44 and 50 km/h.
        d.Car.maxspeed = 65f;
        Assert.Equal(0, Cracks(44f, 0, 400));
        int bare = Cracks(50f, 0, 2000), guarded = Cracks(50f, 1, 2000);
        Assert.InRange(bare, 60, 135);      // 1 in 21 of 2000 is about 95
        Assert.InRange(guarded, 25, 75);    // 1 in 41 is about 49
        Assert.True(MainTestBed.Shown(d.Fx.CRASH_GLASS_OBJ));
    }
}

[Collection("Host")]
public sealed class DamageModelTests : IDisposable
{
    readonly DamageBed d = new();

    public void Dispose() => d.Dispose();

    /// <summary>
    /// At 120 km/h the loss before scaling is 120 divided by a roll from 300 to 499, so 0.24 to
    /// 0.4. Skill 1 takes a quarter of it, 0.06 to 0.1, and skill 3 takes nothing, yet the notice
    /// still reads 24 to 40. The strength of 30 has no part in these bounds.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 0.25f)]
    [InlineData(2, 0.5f)]
    [InlineData(3, 0f)]
    public void Injury_comes_from_the_shared_speed_scaled_by_the_health_skill_and_the_notice_shows_the_unscaled_share(int skill, float scale)
    {
        d.Gm.HEALTH_SKILL = skill;
        GAME_MANAGER.SPEED_ = 120f;
        d.Gm.DAMAGE_CAR(30f, false);
        float loss = 1f - GAME_MANAGER.HEALTH_LEVEL;
        Assert.InRange(loss, scale * 120f / 499f - 1e-5f, scale * 120f / 300f + 1e-5f);
        var notice = Assert.Single(d.Notices(), n => n.StartsWith("健康受损 - "));
        // Cuts off the prefix and the closing space and per cent sign, leaving the bare number.
        int shown = int.Parse(notice["健康受损 - ".Length..^2]);
        Assert.InRange(shown, 24, 40); // 120 / 499 .. 120 / 300 as a per cent
        Assert.EndsWith(" %", notice);
    }

    [Fact]
    public void An_impact_at_standstill_speed_lowers_no_health_and_reads_zero()
    {
        GAME_MANAGER.SPEED_ = 0f;
        d.Gm.DAMAGE_CAR(25f, false);
        Assert.Equal(1f, GAME_MANAGER.HEALTH_LEVEL);
        Assert.Contains("健康受损 - 0 %", d.Notices());
    }

    /// <summary>
    /// The first row is the fatal one, and the others each change one condition: height 3.7 instead
    /// of 5, no collision flag, or a fastened belt.
    /// </summary>
    [Theory]
    [InlineData(5f, true, false, true)]
    [InlineData(3.7f, true, false, false)]
    [InlineData(5f, false, false, false)]
    [InlineData(5f, true, true, false)]
    public void An_unbelted_crash_above_forty_on_high_ground_is_fatal(float height, bool collision, bool belt, bool fatal)
    {
        // Made intact because a fatal crash also breaks the glass, while the other rows expect it
        // to survive.
        GAME_MANAGER.GLASS_LEVEL = true;
        d.Car.SEATBELT = belt;
        d.Car.Transform.Position = new Vector3(0f, height, 0f);
        d.Car.speed = 45f;
        GAME_MANAGER.SPEED_ = 45f;
        d.Gm.DAMAGE_CAR(45f, collision);
        // (the death sequence itself puts health back to 1 as the player collapses)
        Assert.Equal(fatal, d.Gm.Death_shock);
        Assert.Equal(fatal, d.Gm.GetComponent<HOSPITAL_MANAGER>()!.AFTER_AVARIA);
        Assert.Equal(fatal, !GAME_MANAGER.GLASS_LEVEL);
        // the wear still comes after a fatal crash
        Assert.True(d.WornTotal > 0f);
    }

    /// <summary>
    /// Counts the impacts that break one item. It calls DAMAGE_CAR instead of Hit, so the collision
    /// flags need no reset, and it mends the item and the car before each try so that earlier
    /// breaks and wear do not carry over.
    /// </summary>
    int Breaks(Func<bool> intact, Action make, int tries)
    {
        Rand.Seed(11);
        int n = 0;
        for (int i = 0; i < tries; i++)
        {
            make();
            d.Whole();
            d.Gm.DAMAGE_CAR(20f, false);
            if (!intact()) n++;
        }
        return n;
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    public void Only_the_two_small_tanks_can_be_punctured(int model, bool punctured)
    {
        // Tanks 0 and 1 can be holed, 2 and 3 cannot, so for those not one break is allowed in
        // 3000 tries.
        d.Gm.BAK_ = model;
        int n = Breaks(() => GAME_MANAGER.BAK_LEVEL, () => GAME_MANAGER.BAK_LEVEL = true, 3000);
        if (punctured) Assert.InRange(n, 5, 30); // 1 in 200 of 3000 is 15
        else Assert.Equal(0, n);
        if (punctured)
        {
            Assert.True(MainTestBed.Shown(d.Gm.BAK_UI));
            Assert.Equal(0, d.C.Bed.Store.GetInt("BAK_LEVEL"));
        }
    }

    [Fact]
    public void Headlight_guards_halve_the_breaks_and_a_break_ends_the_impact_before_wear()
    {
        int Lights(int guard)
        {
            d.C.Bed.Store.SetInt("CAR_LIGHT_PROTECT", guard);
            return Breaks(() => GAME_MANAGER.LIGHTS_LEVEL, () => GAME_MANAGER.LIGHTS_LEVEL = true, 4000);
        }
        // Both counts start from the same seed. The guard setting stays at 1 afterwards, and the
        // replay below relies on that.
        int bare = Lights(0), guarded = Lights(1);
        Assert.InRange(bare, 25, 60);     // 1 in 100 of 4000 is 40
        Assert.InRange(guarded, 8, 32);   // 1 in 200 is 20
        Assert.Same(d.Fx.GLASS_DAMAGED_TEX, d.Fx.GLASS_MAT!.Texture);

        // the last impact that broke them wore nothing
        Rand.Seed(11);
        // Replays the guarded run from the same seed and stops right after the first break, so the
        // wear read below belongs to that impact alone. Whole has cleared the wear of earlier
        // tries.
        for (int i = 0; i < 4000; i++)
        {
            GAME_MANAGER.LIGHTS_LEVEL = true;
            d.Whole();
            d.Gm.DAMAGE_CAR(20f, false);
            if (!GAME_MANAGER.LIGHTS_LEVEL) break;
        }
        // Shows that the loop ended on a break and not by running out of tries, without which the
        // zero wear would prove little.
        Assert.False(GAME_MANAGER.LIGHTS_LEVEL);
        Assert.Equal(0f, d.WornTotal);
        Assert.Equal(0, d.C.Bed.Store.GetInt("LIGHTS_LEVEL"));
    }

    [Fact]
    public void Broken_wipers_fall_off_as_loose_copies()
    {
        Rand.Seed(3);
        // The bed starts with the wipers broken, so i == 0 forces the first pass. After that the
        // loop goes on only while the last impact left them intact.
        for (int i = 0; i < 2000 && GAME_MANAGER.WIPER_LEVEL | i == 0; i++)
        {
            GAME_MANAGER.WIPER_LEVEL = true;
            d.Whole();
            d.Gm.DAMAGE_CAR(20f, false);
        }
        Assert.False(GAME_MANAGER.WIPER_LEVEL);
        Assert.All(d.Gm.WIPERS_OBJ, w => Assert.False(w.ActiveSelf));
        var loose = SceneObject.FindObjectsOfType<distance_DESTROY2>();
        Assert.Equal(2, loose.Length);
        Assert.All(loose, l => Assert.Equal(10f, l.GetComponent<Rigidbody>()!.Mass));
        Assert.Contains("刮水器坏了！参观服务站！", d.Notices());
    }

    /// <summary>
    /// The ranges keep each row inside one message band whatever the roll: 0.2 with strength 24
    /// ends at 0.08 to 0.13, critical; 0.3 with 20 ends at 0.2 to 0.24, a warning; 0.6 with 10 ends
    /// at 0.55 to 0.57, no message.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 24f, true, false)]
    [InlineData(0.3f, 20f, false, true)]
    [InlineData(0.6f, 10f, false, false)]
    public void Wear_takes_the_strength_over_200_to_349_and_tells_by_the_new_level(float from, float strength, bool critical, bool warning)
    {
        // every system at the same level, so whichever is drawn wears the same way
        GAME_MANAGER.LANGUAGE = 1;
        GAME_MANAGER.STEERINGWHEEL_LEVEL = GAME_MANAGER.TIRES_LEVEL = GAME_MANAGER.GEARBOX_LEVEL = from;
        GAME_MANAGER.ENGINE_LEVEL = GAME_MANAGER.BRAKES_LEVEL = GAME_MANAGER.SUSPENSION_LEVEL = from;
        d.Gm.DAMAGE_CAR(strength, false);
        // DAMAGE_SELECT tells which system was drawn, so it is read after the impact and then
        // picks the level, the store key and the panel object.
        float level = CurrentLevel(d.Gm.DAMAGE_SELECT);
        Assert.InRange(level, from - strength / 200f - 1e-5f, from - strength / 349f + 1e-5f);
        Assert.Equal(level, d.C.Bed.Store.GetFloat(Key(d.Gm.DAMAGE_SELECT)));
        var notices = d.Notices();
        Assert.Equal(critical, notices.Any(n => n.Contains("в критическом состоянии")));
        Assert.Equal(warning, notices.Any(n => n.Contains("в плохом состоянии")));
        Assert.True(MainTestBed.Shown(new[] { d.Gm.STWHEEL_OBJ, d.Gm.TIRES_OBJ, d.Gm.GEARBOX_OBJ, d.Gm.ENGINE_OBJ, d.Gm.BRAKES_OBJ, d.Gm.SUSPENSION_OBJ }[d.Gm.DAMAGE_SELECT]));
    }

    /// <summary>
    /// The order must match CurrentLevel and the array of panel objects above, since one index
    /// serves all three.
    /// </summary>
    static string Key(int select) => new[] { "STEERINGWHEEL_LEVEL", "TIRES_LEVEL", "GEARBOX_LEVEL", "ENGINE_LEVEL", "BRAKES_LEVEL", "SUSPENSION_LEVEL" }[select];

    static float CurrentLevel(int select) => select switch
    {
        0 => GAME_MANAGER.STEERINGWHEEL_LEVEL,
        1 => GAME_MANAGER.TIRES_LEVEL,
        2 => GAME_MANAGER.GEARBOX_LEVEL,
        3 => GAME_MANAGER.ENGINE_LEVEL,
        4 => GAME_MANAGER.BRAKES_LEVEL,
        _ => GAME_MANAGER.SUSPENSION_LEVEL,
    };

    /// <summary>
    /// Even the largest divisor gives 300 / 349, about 0.86, far more than the 0.01 left, so
    /// whichever system is drawn must stop at exactly 0, in the store as well as in memory.
    /// </summary>
    [Fact]
    public void A_system_at_zero_takes_no_wear_and_levels_never_stay_negative()
    {
        GAME_MANAGER.STEERINGWHEEL_LEVEL = GAME_MANAGER.TIRES_LEVEL = GAME_MANAGER.GEARBOX_LEVEL = 0.01f;
        GAME_MANAGER.ENGINE_LEVEL = GAME_MANAGER.BRAKES_LEVEL = GAME_MANAGER.SUSPENSION_LEVEL = 0.01f;
        d.Gm.DAMAGE_CAR(300f, false);
        Assert.Equal(0f, CurrentLevel(d.Gm.DAMAGE_SELECT));
        Assert.Equal(0f, d.C.Bed.Store.GetFloat(Key(d.Gm.DAMAGE_SELECT)));
    }
}
