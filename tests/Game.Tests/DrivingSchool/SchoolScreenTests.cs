/*
 * Drives the school through its real screens on a booted game. Each test boots a SchoolBed,
 * usually enters the school, then calls the screen's own handlers or presses its buttons and looks
 * at what is shown. Progress is prepared by writing category and level states to the bed's store
 * before the list is drawn: 1 is open, and 2, 3 and 4 are passed with bronze, silver and gold.
 * Static fields of GAME_MANAGER and AUTOSCHOOL_MANAGER carry money, food and the in-school flag.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.DrivingSchool;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.DrivingSchool;

/// <summary>The walk-in point, the category screen with its purchases, and the level lists.</summary>
[Collection("Host")]
public class SchoolScreenTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so each one gets its own bed and
    /// Dispose tears it down.
    /// </summary>
    readonly SchoolBed bed = new();

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// The price is 40000 and must be covered in full, so 39999 is refused. A fraction does not
    /// survive the purchase: 40000.75 leaves 0, not 0.75.
    /// </summary>
    [Theory]
    [InlineData(39999f, false, 39999)]
    [InlineData(40000f, true, 0)]
    [InlineData(40000.75f, true, 0)]
    public void Category_D_is_bought_only_with_its_price_and_the_bank_says_so(float money, bool can, int left)
    {
        bed.Boot();
        // Language 1 gives the Russian message text compared below.
        GAME_MANAGER.LANGUAGE = 1;
        GAME_MANAGER.PLAYER_MONEY = money;
        bed.Enter();
        var logic = bed.Logic;
        logic.SELECT_CATD();
        Assert.Equal(can, logic.BUY_BTN!.Interactable);
        Assert.Equal(!can, MainTestBed.Shown(logic.NOMONEY));
        // Selecting a category that is not owned stays on the main screen; only its buy controls
        // change.
        Assert.True(MainTestBed.Shown(logic.MAIN_UI));
        if (!can) return;
        // Buying takes two calls in this order. Afterwards the balance must agree in memory and in
        // the store, and the category's state becomes 1.
        logic.BUY_();
        logic.ACCEPT_BUY();
        Assert.Equal(left, GAME_MANAGER.PLAYER_MONEY);
        Assert.Equal(left, bed.Store.GetInt("PLAYER_MONEY"));
        Assert.Equal(1, bed.Store.GetInt("SCHOOL_CAT_D"));
        var sms = Assert.Single(bed.Gm.GetComponent<PHONE_MANAGER>()!.Inbox);
        Assert.Contains("<color=#FF0000>40000 Руб</color> АвтоШкола Триумф Баланс: <color=#7FFF00>0 Руб</color>", sms.MESAGE!.Value);
        // the screen drew again: the price card is gone and no highlight is left to buy twice
        Assert.False(MainTestBed.Shown(logic.COST_BLOCK[3]));
        Assert.All(logic.HIGHTLIGHT, h => Assert.False(MainTestBed.Shown(h)));
    }

    [Fact]
    public void Category_A_has_no_price_and_opens_its_list_at_once()
    {
        bed.Boot();
        bed.Enter();
        // Category A's slot is null, so code that walks COST_BLOCK has to allow for an empty
        // entry. Slots count from 0, which makes D number 3.
        Assert.Null(bed.Logic.COST_BLOCK[0]);
        bed.Logic.SELECT_CATA();
        Assert.True(MainTestBed.Shown(bed.Logic.CAT_UI[0]));
        Assert.False(MainTestBed.Shown(bed.Logic.MAIN_UI));
    }

    /// <summary>
    /// The hour does not keep the screen shut, but it decides whether REFRESH raises IN_SCHOOL: it
    /// does at 12 and does not at 8.
    /// </summary>
    [Theory]
    [InlineData(8f, false)]
    [InlineData(12f, true)]
    public void The_screen_opens_at_every_hour_and_never_shows_the_closed_sign(float hour, bool inSchoolAfterRefresh)
    {
        bed.Boot();
        bed.Hour(hour);
        bed.Enter();
        Assert.True(MainTestBed.Shown(bed.Logic.MAIN_UI));
        Assert.False(MainTestBed.Shown(bed.Logic.ZARKUT_));
        // Entering may already have set the flag, so it is cleared to make the value read below
        // the work of REFRESH alone.
        AUTOSCHOOL_MANAGER.IN_SCHOOL = false;
        bed.Logic.REFRESH();
        Assert.Equal(inSchoolAfterRefresh, AUTOSCHOOL_MANAGER.IN_SCHOOL);
    }

    [Fact]
    public void A_new_game_opens_level_one_of_each_category_and_keeps_the_rest_dark()
    {
        bed.Boot();
        bed.Enter();
        for (int cat = 1; cat <= 6; cat++)
        {
            // State 1 is what a purchase leaves, so each category counts as owned without paying.
            // CatKey counts categories from 1 and SELECT from 0, hence cat - 1.
            bed.Store.SetInt(AUTOSCHOOL_MANAGER.CatKey(cat), 1);
            bed.Logic.REFRESH();
            bed.Logic.SELECT(cat - 1);
            Assert.True(bed.Button(cat, 1).BUTTON!.Interactable);
            for (int l = 2; l <= 18; l++) Assert.False(bed.Button(cat, l).BUTTON!.Interactable, $"{cat}/{l}");
            // Goes back to the main screen before the next category is selected.
            bed.Logic.RETURN_();
        }
    }

    /// <summary>
    /// A bronze or silver level can be driven again for a better cup; a gold one has nothing left
    /// to win and its button is off.
    /// </summary>
    [Theory]
    [InlineData(1, 2, true, "bronze")]
    [InlineData(1, 3, true, "silver")]
    [InlineData(3, 2, true, "bronze")]
    [InlineData(3, 4, false, "gold")]
    public void A_passed_level_shows_its_cup_and_only_gold_closes_it(int level, int state, bool pressable, string cup)
    {
        bed.Boot();
        bed.Enter();
        // The levels before the tested one are passed with bronze and the one after is opened, as
        // they would stand in a real game.
        for (int l = 1; l < level; l++) bed.Store.SetInt(AUTOSCHOOL_MANAGER.LevelKey(1, l), 2);
        bed.Store.SetInt(AUTOSCHOOL_MANAGER.LevelKey(1, level), state);
        bed.Store.SetInt(AUTOSCHOOL_MANAGER.LevelKey(1, level + 1), 1);
        bed.Logic.SELECT_CATA();
        var b = bed.Button(1, level);
        Assert.Equal(pressable, b.BUTTON!.Interactable);
        var am = bed.Am;
        // Compares by reference: the button must use the manager's own texture.
        Assert.Same(cup switch { "bronze" => am.bronze_kubok, "silver" => am.silver_kubok, _ => am.gold_kubok }, b.CUBOK!.Texture);
        Assert.Equal(Color.White, b.CUBOK.Color);
        Assert.True(bed.Button(1, level + 1).BUTTON!.Interactable);
    }

    [Fact]
    public void A_tired_driver_gets_the_tired_panel_and_no_level()
    {
        bed.Boot();
        bed.Enter();
        // Low food is what makes the driver tired here. It is set before the level button is
        // pressed, because the press is refused on it.
        GAME_MANAGER.FOOD_LEVEL = 0.1f;
        bed.Logic.SELECT_CATA();
        bed.Button(1, 1).BUTTON!.Press();
        // A few frames pass so that a level load, had one been started, could show itself before
        // its absence is checked.
        bed.Host.Step(5);
        Assert.True(MainTestBed.Shown(bed.Am.BORED));
        Assert.False(GAME_MANAGER.IN_RACE_NOW);
        Assert.False(Scenes.IsLoaded(AUTOSCHOOL_MANAGER.SchoolScene));
        bed.Am.CLOSE_BORED();
        Assert.False(MainTestBed.Shown(bed.Am.BORED));
    }

    [Fact]
    public void Level_D7_shows_the_fourth_container_and_its_seventh_course_only()
    {
        bed.Boot();
        // Owns category D, passes level 6 and opens level 7, so that the level to be loaded is one
        // the player could reach.
        bed.Store.SetInt("SCHOOL_CAT_D", 1);
        bed.Store.SetInt("SCHOOL_CAT_D_L6", 2);
        bed.Store.SetInt("SCHOOL_CAT_D_L7", 1);
        bed.Enter();
        bed.Load(4, 7);
        var selector = SceneObject.FindObjectOfType<AUTOSCHOOL_SELECTOR>()!;
        // One container per category, in order A to F, so D is the fourth and the other five must
        // stay hidden.
        Assert.Equal([false, false, false, true, false, false], selector.CAT_OBJ.Select(MainTestBed.Shown));
        Assert.Equal(Enumerable.Range(1, 18).Select(l => l == 7), selector.CATD_LEVELS.Select(MainTestBed.Shown));
        var car = GAME_MANAGER.VHC_CAR!;
        // D keeps the car's size and the camera's distance
        Assert.Equal(Vector3.One, car.Transform.LocalScale);
        Assert.NotEqual(4.2f, bed.Am.CAMERA_!.TPSDistance);
    }

    /// <summary>
    /// Carrying logs or having the school screen open suppresses the prompt; with neither, it
    /// appears.
    /// </summary>
    [Theory]
    [InlineData("logs")]
    [InlineData("canvas")]
    [InlineData("none")]
    public void The_point_offers_the_school_unless_the_walker_carries_logs_or_is_inside(string state)
    {
        bed.Boot();
        var point = SceneObject.FindObjectOfType<SCHOOL_POINT>()!;
        var fp = point.PLAYER!;
        if (state == "logs") FP_CameraLook.ALL_COLLECT_LOGS = 3;
        if (state == "canvas") bed.Enter();
        var walker = new SceneObject("WALKER") { Tag = "Player" };
        var body = walker.AddComponent<BoxCollider>();
        bed.Host.Step();
        // The trigger is called directly, so the result does not depend on the physics step
        // finding the overlap.
        point.OnTriggerStay(body);
        Assert.Equal(state == "none", MainTestBed.Shown(fp.SCHOOL_POINT));
        // switching the point off takes its prompt away too
        point.Enabled = false;
        Assert.False(MainTestBed.Shown(fp.SCHOOL_POINT));
        // The map marker has to outlive the switched-off point.
        Assert.True(point.MARKER!.Enabled);
    }
}
