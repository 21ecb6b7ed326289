/*
 * Checks what booting "MAIN" does with stored progress, and what SAVE_GAME writes back. A test
 * seeds bed.Store or a static first, calls bed.Boot() to run the start-up load and the first
 * frame, then reads GAME_MANAGER's statics, the store keys and the scene objects. Seeding has to
 * come before Boot, because the expectations are about what start-up reads. The statics belong to
 * the whole process, so the class joins the "Host" collection, which keeps xUnit from running it
 * alongside that collection's other classes, and each test case gets a new bed that resets them.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Core;

[Collection("Host")]
public sealed class GameStateStartupTests : IDisposable
{
    readonly MainTestBed bed = new();

    public void Dispose() => bed.Dispose();

    [Fact]
    public void Start_up_load_copies_the_store_into_the_statics()
    {
        var s = bed.Store;
        s.SetInt("LANGUAGE", 1);
        s.SetInt("PLAYER_MONEY", 120);
        s.SetFloat("PLAYER_REPUTATION", 0.4f);
        s.SetInt("PLAYER_LEVEL", 7);
        s.SetFloat("PLAYER_XP", 0.25f);
        s.SetInt("PLAYER_XP_POINT", 4);
        s.SetInt("PLAYER_DRAFT", 3);
        s.SetFloat("PLAYER_HEALTH", 0.8f);
        s.SetFloat("PLAYER_FOOD", 0.6f);
        // Half a percent on purpose: 0.555 has to appear as "56%" below, where cutting off the
        // fraction would give 55%.
        s.SetFloat("ENGINE_LEVEL", 0.555f);
        s.SetInt("BAK_LEVEL", 0);
        s.SetInt("GLASS_LEVEL", 1);
        s.SetInt("PLAYER_FUEL_TYPE", 2);
        s.SetFloat("PLAYER_URINE", 0.3f);
        s.SetInt("WEATHER_HOUR", 17);
        // Set to true beforehand so that the false values after Boot prove start-up cleared them;
        // the bed's reset alone would not show that.
        GAME_MANAGER.PAUSE = GAME_MANAGER.IN_JAIL = GAME_MANAGER.IN_MISSION_NOW = GAME_MANAGER.PRICEP_MODE = true;
        GAME_MANAGER.TAXI_MODE = true;

        var gm = bed.Boot();

        Assert.Equal(1, GAME_MANAGER.LANGUAGE);
        Assert.Equal(120f, GAME_MANAGER.PLAYER_MONEY);
        Assert.Equal(0.4f, GAME_MANAGER.PLAYER_REP);
        Assert.Equal(7, GAME_MANAGER.PLAYER_LEVEL);
        Assert.Equal(4, GAME_MANAGER.PLAYER_XP_POINTS);
        Assert.Equal(3, GAME_MANAGER.PLAYER_DRAFTS);
        Assert.Equal(0.8f, GAME_MANAGER.HEALTH_LEVEL);
        Assert.False(GAME_MANAGER.ARCADE_MODE);
        Assert.Equal(2, GAME_MANAGER.FUEL_TYPE);
        Assert.False(GAME_MANAGER.BAK_LEVEL);
        Assert.True(GAME_MANAGER.GLASS_LEVEL);
        // An implication: if the car canvas is shown, the leak icon must be too, because BAK_LEVEL
        // was stored as 0. A hidden canvas also satisfies it.
        Assert.True(MainTestBed.Shown(gm.BAK_LEAK_ICON) || !MainTestBed.Shown(gm.CAR_CANVAS));
        Assert.Equal("56%", gm.CONDITION_TXTS[3].Value);
        Assert.Equal(17f, GAME_MANAGER.SKY!.Hour);
        Assert.Same(gm.PLAYER_CAR_REF, GAME_MANAGER.VHC_CAR);
        // cleared at every start, and a flag the start leaves alone
        Assert.False(GAME_MANAGER.PAUSE || GAME_MANAGER.IN_JAIL || GAME_MANAGER.IN_MISSION_NOW || GAME_MANAGER.PRICEP_MODE);
        Assert.True(GAME_MANAGER.TAXI_MODE);
        Assert.True(GAME_MANAGER.TRAFFICLIGHT_CAN_MOVE);
        Assert.Equal(1.1f, Time.TimeScale);
        // the money static drifts from its integer key: +0.5 written back stays 120
        GAME_MANAGER.PLAYER_MONEY += 0.5f;
        // Platform.Store writes into the same store as s, since the bed made it current. The cast
        // drops the fraction, 120.5 to 120.
        Platform.Store.SetInt("PLAYER_MONEY", (int)GAME_MANAGER.PLAYER_MONEY);
        Assert.Equal(120, s.GetInt("PLAYER_MONEY"));
    }

    /// <summary>
    /// 999 and 1000 sit on the two sides of the threshold. The last row starts at 2 and must stay
    /// 2, so start-up may not write 1 over an award that has already moved on.
    /// </summary>
    [Theory]
    [InlineData(1000, 0, 1)]
    [InlineData(999, 0, 0)]
    [InlineData(1000, 2, 2)]
    public void Odometer_past_999_earns_the_expeditor_award_once(int km, int before, int after)
    {
        bed.Store.SetInt("ALL_PROBEG", km);
        bed.Store.SetInt("EXPEDITOR", before);
        bed.Boot();
        Assert.Equal(after, bed.Store.GetInt("EXPEDITOR"));
        Assert.Equal(km, CAR_INSIDE.ALL_KM);
    }

    /// <summary>
    /// With the item owned, the stored count of 7 is raised to 20; without it the 7 is left as it
    /// was.
    /// </summary>
    [Theory]
    [InlineData(1, 20)]
    [InlineData(0, 7)]
    public void Firestarter_owned_refills_its_matches(int owned, int expected)
    {
        bed.Store.SetInt("PLAYER_INVENTORY_FIRESTARTER", owned);
        bed.Store.SetInt("PLAYER_INVENTORY_FIRESTARTER_ALL", 7);
        bed.Boot();
        Assert.Equal(expected, bed.Store.GetInt("PLAYER_INVENTORY_FIRESTARTER_ALL"));
    }

    [Fact]
    public void Fuel_prices_keep_their_spread_around_the_95_price()
    {
        for (int seed = 0; seed < 40; seed++)
        {
            // Seeded before Boot because the prices are drawn during start-up; fixed seeds make a
            // failing draw repeatable.
            Rand.Seed(seed);
            bed.Boot();
            float p95 = AZS_LOGIC.AZS_95_COST;
            Assert.InRange(p95, 43f, 55f);
            // The 92 price lies 4 to 8 below the 95 price and DT lies 8 to 12 above it. With 95 at
            // 50, that allows 42 to 46 and 58 to 62. The 1e-3 margin absorbs float rounding in the
            // subtraction.
            Assert.InRange(p95 - AZS_LOGIC.AZS_92_COST, 4f - 1e-3f, 8f + 1e-3f);
            Assert.InRange(AZS_LOGIC.AZS_DT_COST - p95, 8f - 1e-3f, 12f + 1e-3f);
        }
    }

    [Fact]
    public void The_advert_bonus_sends_the_bank_message()
    {
        // Has to follow the bed's construction, which resets this static to 0, and precede Boot,
        // since the message is expected right after the first frame.
        MENU_MANAGER.NEED_SHOW_MONEY = 3;
        bed.Store.SetInt("PLAYER_MONEY", 30000);
        var gm = bed.Boot();
        var (sender, text) = Assert.Single(gm.GetComponent<PHONE_MANAGER>()!.Inbox);
        Assert.Equal("ROSCOMBANK", sender);
        Assert.EndsWith("<color=#7FFF00>30000 Rub</color>", text);
    }

    [Fact]
    public void Continue_puts_the_player_in_the_car_with_the_hud()
    {
        // The bed has already stored STORY_EP0 as 1, so start-up takes the path of a game in
        // progress and leaves the mission manager disabled.
        var gm = bed.Boot();
        Assert.True(GAME_MANAGER.IN_CAR);
        Assert.True(MainTestBed.Shown(gm.CAR_CANVAS));
        Assert.True(MainTestBed.Shown(gm.CAR_CAMERA));
        Assert.False(MainTestBed.Shown(gm.PLAYER));
        Assert.True(GAME_MANAGER.VHC_CAR!.canControl);
        Assert.False(GAME_MANAGER.IN_MISSION_NOW);
        Assert.False(gm.GetComponent<MISSION_MANAGER>()!.Enabled);
    }

    [Fact]
    public void A_new_game_starts_the_first_mission_on_foot()
    {
        // the game's own tables open with the prologue: the player is on foot, the body hidden until the titles end
        bed.Store.SetInt("STORY_EP0", 0);
        var gm = bed.Boot();
        Assert.Equal((0, 0), (MISSION_MANAGER.TYPE_, MISSION_MANAGER.INDEX_));
        Assert.True(GAME_MANAGER.IN_MISSION_NOW);
        Assert.False(GAME_MANAGER.IN_CAR);
        Assert.False(MainTestBed.Shown(gm.CAR_CANVAS));
    }

    [Fact]
    public void The_jail_ending_loads_the_train_episode_and_comes_back_to_mission_0_6()
    {
        bed.Store.SetInt("RICHY_STORY_EP8", 1);
        bed.Store.SetInt("TRAIN_LEVEL", 0);
        // Uses the host directly because bed.Boot() looks for a GAME_MANAGER after one frame,
        // while this start is expected to leave "MAIN" for "TRAIN".
        bed.Host.Boot("MAIN");
        bed.Host.Step(2);
        Assert.Equal("TRAIN", Scenes.Active?.Name);
        Assert.False(GAME_MANAGER.IN_CAR && GAME_MANAGER.VHC_CAR != null && GAME_MANAGER.VHC_CAR.canControl);

        // With TRAIN_LEVEL at 1 the next boot stays in "MAIN". Skin, engine and glass get values
        // that the return must overwrite: 2 becomes 0, 0.2 becomes 1 and 0 becomes 1. Engine and
        // glass are checked in both the statics and the store, so the two cannot disagree.
        bed.Store.SetInt("TRAIN_LEVEL", 1);
        bed.Store.SetInt("PLAYER_SKIN", 2);
        bed.Store.SetFloat("ENGINE_LEVEL", 0.2f);
        bed.Store.SetInt("GLASS_LEVEL", 0);
        var gm = bed.Boot();
        // the car comes back whole
        Assert.Equal((1f, true), (GAME_MANAGER.ENGINE_LEVEL, GAME_MANAGER.GLASS_LEVEL));
        Assert.Equal((1f, 1), (bed.Store.GetFloat("ENGINE_LEVEL"), bed.Store.GetInt("GLASS_LEVEL")));
        Assert.Equal((0, 6), (MISSION_MANAGER.TYPE_, MISSION_MANAGER.INDEX_));
        Assert.Equal(0, bed.Store.GetInt("PLAYER_SKIN"));
        Assert.False(GAME_MANAGER.IN_CAR);
    }

    [Fact]
    public void Start_pose_table_has_52_poses_and_the_random_option_uses_every_one()
    {
        Assert.Equal(52, GAME_MANAGER.StartPoses.Length);
        Assert.Equal((new Vector3(603.2f, 8.13f, 215f), -809.34f), GAME_MANAGER.StartPoses[51]);
        bed.Store.SetInt("START_POS", 1);
        var gm = bed.Boot();
        var seen = new HashSet<int>();
        // Seeded after Boot, so the draws below do not depend on how many random numbers start-up
        // used.
        Rand.Seed(7);
        // The loop stops as soon as all 52 poses have appeared. The cap of 2000 leaves about 38
        // draws per pose, so an even draw has practically no chance of missing one, and a pose
        // that cannot be drawn fails the count instead of looping forever.
        for (int i = 0; i < 2000 && seen.Count < 52; i++)
        {
            gm.CONTROL_SETTINGS();
            seen.Add(gm.StartPoseIndex);
            var (p, heading) = GAME_MANAGER.StartPoses[gm.StartPoseIndex];
            Assert.Equal(p, GAME_MANAGER.VHC_CAR!.Transform.Position);
        }
        Assert.Equal(52, seen.Count);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(10f, 2f, -30f, 3068.53f)]
    public void Saved_pose_places_the_car_with_a_turn_about_the_vertical_only(float x, float y, float z, float heading)
    {
        bed.Store.SetInt("START_POS", 0);
        // Removes the pose keys so that the all-zero row runs with no saved pose and must put the
        // car at the origin. A heading of 0 marks that row in the condition below.
        foreach (var k in new[] { "PLAYER_POSIITON_X", "PLAYER_POSIITON_Y", "PLAYER_POSIITON_Z", "PLAYER_ROTATION" }) bed.Store.DeleteKey(k);
        if (heading != 0f)
        {
            bed.Store.SetFloat("PLAYER_POSIITON_X", x);
            bed.Store.SetFloat("PLAYER_POSIITON_Y", y);
            bed.Store.SetFloat("PLAYER_POSIITON_Z", z);
            bed.Store.SetFloat("PLAYER_ROTATION", heading);
        }
        var gm = bed.Boot();
        gm.CONTROL_SETTINGS();
        var car = GAME_MANAGER.VHC_CAR!.Transform;
        Assert.Equal(new Vector3(x, y, z), car.Position);
        var expected = QuaternionExt.Euler(0f, heading, 0f);
        // A quaternion and its negative are the same turn, hence the absolute value. The heading
        // 3068.53 is eight full turns plus 188.53 degrees, and the limit allows an error of
        // roughly 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, car.Rotation)) > 0.9999f);
        // An up vector with Y at 1 rules out pitch and roll.
        Assert.True(MathF.Abs(car.Up.Y - 1f) < 1e-4f);
    }

    /// <summary>
    /// The -1 is a marker, not a speed: option 3 must leave the value that was set before Boot.
    /// </summary>
    [Theory]
    [InlineData(0, 1.8f)]
    [InlineData(2, 3.8f)]
    [InlineData(3, -1f)]
    public void Steering_button_speed_follows_deep_control(int option, float gravity)
    {
        // 5 differs from both option speeds, so an untouched value can be told from a written one.
        // The settings instance is shared, and the bed puts the old value back on disposal.
        VHC_Settings.Instance.UIButtonGravity = 5f;
        bed.Store.SetInt("DEEP_CONTROL", option);
        bed.Boot();
        Assert.Equal(gravity < 0 ? 5f : gravity, VHC_Settings.Instance.UIButtonGravity);
    }

    [Fact]
    public void Save_game_writes_the_running_values_and_the_date_stamp()
    {
        var gm = bed.Boot();
        // Changed after Boot, so these values can reach the store only through SAVE_GAME.
        GAME_MANAGER.HEALTH_LEVEL = 0.42f;
        FP_CameraLook.MOCHA_PLAYER_ML = 0.3f;
        GAME_MANAGER.VHC_CAR!.fuelTank = 33f;
        GAME_MANAGER.VHC_CAR.Transform.Position = new Vector3(5f, 1f, 9f);
        GAME_MANAGER.SKY!.Hour = 14.7f;
        int saves = bed.Store.Saves;
        // False lets the save indicator appear; the next test passes true and expects it to stay
        // hidden.
        gm.SAVE_GAME(false);
        Assert.Equal(0.42f, bed.Store.GetFloat("PLAYER_HEALTH"));
        Assert.Equal(0.3f, bed.Store.GetFloat("PLAYER_URINE"));
        Assert.Equal(33f, bed.Store.GetFloat("PLAYER_FUEL"));
        Assert.Equal(5f, bed.Store.GetFloat("PLAYER_POSIITON_X"));
        // The hour is stored whole, with 14.7 cut to 14.
        Assert.Equal(14, bed.Store.GetInt("WEATHER_HOUR"));
        // The stamp comes from the host's clock, which starts at MainTestBed.Now: day before
        // month, with only the minutes padded to two digits.
        Assert.Equal("9/3/2024 7:05", bed.Store.GetString("SAVE_DATA"));
        Assert.True(MainTestBed.Shown(gm.SAVE_GAME_OBJ));
        Assert.Equal(saves + 1, bed.Store.Saves);
        Assert.Equal("1/1/2025 0:00", GAME_MANAGER.DateStamp(new DateTime(2025, 1, 1, 0, 0, 0)));
        // the indicator goes by itself after about five seconds
        bed.Host.StepSeconds(4.5f);
        Assert.True(MainTestBed.Shown(gm.SAVE_GAME_OBJ));
        bed.Host.StepSeconds(1f);
        Assert.False(MainTestBed.Shown(gm.SAVE_GAME_OBJ));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Save_game_keeps_the_old_pose_while_the_car_is_hidden_outside_a_house(bool carShown, bool inHouse)
    {
        var gm = bed.Boot();
        // 77 stands for the older saved pose and 5 for the car's present one, so the X key alone
        // tells which was kept. Only a hidden car with IN_HOUSE false keeps 77.
        bed.Store.SetFloat("PLAYER_POSIITON_X", 77f);
        var car = GAME_MANAGER.VHC_CAR!;
        car.Transform.Position = new Vector3(5f, 1f, 9f);
        car.SceneObject.SetActive(carShown);
        GAME_MANAGER.IN_HOUSE = inHouse;
        gm.SAVE_GAME(true);
        Assert.Equal(carShown || inHouse ? 5f : 77f, bed.Store.GetFloat("PLAYER_POSIITON_X"));
        Assert.False(MainTestBed.Shown(gm.SAVE_GAME_OBJ));
    }
}
