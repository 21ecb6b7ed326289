/*
 * Fills the platform's scene table: each Register call ties a scene name and an index to the
 * method that builds the scene. RegisterAll lists the game's own scenes with the constants as
 * their indices, and calls the RegisterAll of other classes, which bring in their scenes the same
 * way. The builders are passed as method references and not called here, so this code only
 * describes the scenes.
 */
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>The game's build list: every scene name with its index and builder.</summary>
public static class GameScenes
{
    // Fixed indices the game relies on: "MENU" is the first scene of the build,
    // "MAIN" sits at 2 and "TRAIN" at 8. The logo scene is started by name.
    public const int MENU = 0, LOADING = 1, MAIN = 2, MISSIONS = 3, MISSIONS2 = 4, RACES = 5, SCHOOL = 6, FISHING = 7, TRAIN = 8, LOGO = 9;

    /// <summary>
    /// Each of the ten constants is used in one call below, so a new constant also needs its own
    /// Register line.
    /// </summary>
    public static void RegisterAll()
    {
        // This is a plain assignment, not a subscription, so a later assignment to
        // SaveFailedOnQuit would replace this handler.
        App.SaveFailedOnQuit = SaveTrouble.AskQuitAnyway;
        // Subsystems add their scene registrations below, one line each.
        Scenes.Register(Car.CarTestScene.Name, 20, Car.CarTestScene.Build);
        // The scenes given a literal index here keep clear of 0 to 9, which the constants take: 20
        // and 21 at the top, 89 and 90 further down.
        Scenes.Register(Platform.PhysicsTest.PhysicsTestScene.Name, 21, Platform.PhysicsTest.PhysicsTestScene.Build);
        Scenes.Register("LOGO", LOGO, LogoScene.Build);
        Scenes.Register("MENU", MENU, MenuScene.Build);
        Scenes.Register("LOADING", LOADING, LoadingScene.Build);
        Scenes.Register("MAIN", MAIN, MainScene.Build);
        // The name is read from StoryLines, so renaming the scene there carries over to this call;
        // the index stays MISSIONS, which is 3.
        Scenes.Register(Story.StoryLines.Scene1, MISSIONS, Story.MissionsScene.Build1);
        Scenes.Register(Story.StoryLines.Scene2, MISSIONS2, Story.MissionsScene.Build2);
        Scenes.Register("TRAIN", TRAIN, Story.TrainScene.Build);
        Scenes.Register(Car.RACE_MANAGER.RacesScene, RACES, Racing.RacesScene.Build);
        Scenes.Register(Fishing.FishingScene.Name, FISHING, Fishing.FishingScene.Build);
        Scenes.Register(Car.AUTOSCHOOL_MANAGER.SchoolScene, SCHOOL, DrivingSchool.SchoolScene.Build);
        MainTestScenes.RegisterAll();
        World.Life.LifeViewScenes.RegisterAll();
        MenuTestScenes.RegisterAll();
        DrivingSchool.SchoolTestScenes.RegisterAll();
        Station.StationTestScenes.RegisterAll();
        Tuning.TuningTestScenes.RegisterAll();
        Tuning.AppearanceTestScenes.RegisterAll();
        Fuel.FuelTestScenes.RegisterAll();
        World.Dressing.DressingTestScenes.RegisterAll();
        Car.CockpitTestScenes.RegisterAll();
        Car.DamageTestScenes.RegisterAll();
        Trailer.TrailerTestScenes.RegisterAll();
        Car.GroundTestScenes.RegisterAll();
        OnFootTestScenes.RegisterAll();
        QuestTestScenes.RegisterAll();
        Scenes.Register(World.Region.RegionTestScene.Name, 90, World.Region.RegionTestScene.Build);
        Scenes.Register(Car.AITestScene.Name, 89, Car.AITestScene.Build);
        PhoneTestScenes.RegisterAll();
        PhoneAppsTestScenes.RegisterAll();
        CargoTestScenes.RegisterAll();
        World.Traffic.TrafficTestScenes.RegisterAll();
        Story.StoryTestScenes.RegisterAll();
        Story.StoryOpeningScenes.RegisterAll();
        Story.KirillMaxLookScenes.RegisterAll();
        Story.StoryMissionShots.RegisterAll();
        Story.AlexeyStoryScenes.RegisterAll();
        Racing.RaceTestScenes.RegisterAll();
        Racing.ClubTestScenes.RegisterAll();
        TaxiTestScenes.RegisterAll();
        PoliceTestScenes.RegisterAll();
        Fishing.FishingTestScenes.RegisterAll();
        Places.PlacesTestScenes.RegisterAll();
    }
}
