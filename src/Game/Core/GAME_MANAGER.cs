using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>The main scene's central component; its statics are the shared game state.</summary>
public partial class GAME_MANAGER : Component
{
    // References
    public static VHC_CarControllerV3? VHC_CAR;
    public static SceneObject? PLAYER_MAN;
    public static SKY_CONTROLLER? SKY;
    public static Texture2D? AVATAR_;

    // Language, settings and mode
    /// <summary>1 shows Russian texts; any other value the second language.</summary>
    public static int LANGUAGE;
    public static float MAIN_VOLUME;
    public static bool ARCADE_MODE;
    public static int EVENTS_;
    public static int TRAFFIC_MAX_CARS;

    // World and clock
    public static bool IS_DAY, IS_NIGHT, IS_RAIN;
    public static int CURRENT_AUDIO_ZONE, CURRENT_ZONE;
    public static int TRAFFIC_CUR_CARS;
    public static bool TRAFFICLIGHT_CAN_MOVE;
    public static int FISHING_INDEX;

    // Place flags
    public static bool IN_CAR, IN_HOUSE, IN_CTO, IN_HOSPITAL, IN_JAIL, IN_PHONE, IN_FISHING;

    // Activity flags
    public static bool IN_MISSION_NOW, IN_RACE_NOW, RACE_STARTED, TAXI_MODE, PASSENGER_INCAR;
    public static bool POLICE_CHASE, MAFIA_CHASE, POLICE_WANTED, PRICEP_MODE, WINCH_, PAUSE;

    // Requests and momentary signals
    public static bool ENTER_TO_CAR, CREATE_LEAVES_ON_CAM, HORN, BUSY_EXIT, BUSY_EXIT2;

    // Car-state mirrors
    public static float SPEED_;
    public static int GROUND_INDEX;
    public static bool WIPERS_;
    public static int PRIVOD_;
    public static int ANTIRADAR;
    public static int FUEL_TYPE;

    // Player values
    public static float PLAYER_MONEY;
    public static float PLAYER_REP;
    public static int PLAYER_LEVEL;
    public static float PLAYER_XP;
    public static int PLAYER_XP_POINTS;
    public static int PLAYER_RATING;
    public static int PLAYER_DRAFTS;

    // Needs of the driver (0..1, 1 best; drunkenness 0 sober)
    public static float HEALTH_LEVEL, ENDURANCE_LEVEL, FOOD_LEVEL, CLEAN_LEVEL, DRUNK_LEVEL;

    // Car-system condition
    public static float STEERINGWHEEL_LEVEL, TIRES_LEVEL, GEARBOX_LEVEL, ENGINE_LEVEL, BRAKES_LEVEL, SUSPENSION_LEVEL;
    public static bool MIRROR_LEVEL, GLASS_LEVEL, WIPER_LEVEL, LIGHTS_LEVEL, BAK_LEVEL;

    // Notifications queued and shown
    public static int CUR_NOTIFICATIONS;

    /// <summary>The fuel-economy skill; held by this game's manager, so a new game starts without it.</summary>
    public int ECO_DRIVING;

    /// <summary>Tank-upgrade level ("CAR_BENZOBAK").</summary>
    public int BAK_;

    /// <summary>
    /// Once this scene is gone its car, walker, sky and radio are dead objects: the statics let go of them, so the menu
    /// and the next build neither keep the old scene alive nor take its sky for their own.
    /// </summary>
    void ForgetSceneObjects(Scene unloaded)
    {
        if (unloaded != ownScene) return;
        Scenes.SceneUnloaded -= ForgetSceneObjects;
        if (VHC_CAR?.SceneObject.Scene is null or { IsLoaded: false }) VHC_CAR = null;
        if (PLAYER_MAN?.Scene is null or { IsLoaded: false }) PLAYER_MAN = null;
        if (SKY?.SceneObject.Scene is null or { IsLoaded: false }) SKY = null;
        if (RADIO_MANAGER.RADIO_MANAGER_STAT?.SceneObject.Scene is null or { IsLoaded: false }) RADIO_MANAGER.RADIO_MANAGER_STAT = null;
    }

    Scene? ownScene;

    /// <summary>Puts every static back to its process-start value (tests, and nothing else).</summary>
    public static void ResetStatics()
    {
        VHC_CAR = null; PLAYER_MAN = null; SKY = null; AVATAR_ = null;
        LANGUAGE = 0; MAIN_VOLUME = 0; ARCADE_MODE = false; EVENTS_ = 0; TRAFFIC_MAX_CARS = 0;
        IS_DAY = IS_NIGHT = IS_RAIN = false; CURRENT_AUDIO_ZONE = CURRENT_ZONE = 0; TRAFFIC_CUR_CARS = 0;
        TRAFFICLIGHT_CAN_MOVE = false; FISHING_INDEX = 0;
        IN_CAR = IN_HOUSE = IN_CTO = IN_HOSPITAL = IN_JAIL = IN_PHONE = IN_FISHING = false;
        IN_MISSION_NOW = IN_RACE_NOW = RACE_STARTED = TAXI_MODE = PASSENGER_INCAR = false;
        POLICE_CHASE = MAFIA_CHASE = POLICE_WANTED = PRICEP_MODE = WINCH_ = PAUSE = false;
        ENTER_TO_CAR = CREATE_LEAVES_ON_CAM = HORN = BUSY_EXIT = BUSY_EXIT2 = false;
        SPEED_ = 0; GROUND_INDEX = 0; WIPERS_ = false; PRIVOD_ = 0; ANTIRADAR = 0; FUEL_TYPE = 0;
        PLAYER_MONEY = 0; PLAYER_REP = 0; PLAYER_LEVEL = 0; PLAYER_XP = 0; PLAYER_XP_POINTS = 0; PLAYER_RATING = 0; PLAYER_DRAFTS = 0;
        HEALTH_LEVEL = ENDURANCE_LEVEL = FOOD_LEVEL = CLEAN_LEVEL = DRUNK_LEVEL = 0;
        STEERINGWHEEL_LEVEL = TIRES_LEVEL = GEARBOX_LEVEL = ENGINE_LEVEL = BRAKES_LEVEL = SUSPENSION_LEVEL = 0;
        MIRROR_LEVEL = GLASS_LEVEL = WIPER_LEVEL = LIGHTS_LEVEL = BAK_LEVEL = false;
        CUR_NOTIFICATIONS = 0;
    }
}
