/*
 * Holds the scene objects, sounds, images and texts that the class's methods switch, play and
 * fill. The references are nullable and the arrays start empty, so code that uses them before
 * binding, or in a scene without them, has to test for null or length. Most have no logic of their
 * own, but some must carry certain components or keep a certain order.
 */
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

// Scene references of the central component, bound by the "MAIN" builder.
public partial class GAME_MANAGER
{
    // Start-up and save
    public VHC_CarControllerV3? PLAYER_CAR_REF;
    public SceneObject? PLAYER_MAN_REF;
    public SceneObject? SKY_OBJ;
    /// <summary>
    /// VHC_CAMERA also carries the effects used for chromatic aberration and the drunk wave.
    /// </summary>
    public Camera? VHC_CAMERA, WALK_CAMERA;
    public SceneObject? PLAYER_INSIDE, PLAYER_OUTSIDE;
    public SceneObject? DRUNK_EFFECT, DRUNK_EFFECT2, DRUNK_IMG;
    public Image? DRUNK_IMG_FILL;
    public SceneObject? ENDURANCE;
    /// <summary>
    /// Its fill follows ENDURANCE_LEVEL, and it is scaled together with ENDURANCE so that frame and
    /// fill stay aligned.
    /// </summary>
    public Image? ENDURANCE_FILL;
    public Image[] CONDITION_FILLS = Array.Empty<Image>();
    public Text[] CONDITION_TXTS = Array.Empty<Text>();
    public SceneObject? BAK_LEAK_OBJ, BAK_LEAK_ICON;
    public SceneObject[] WIPERS_OBJ = Array.Empty<SceneObject>();
    public SceneObject? RACE_CLUB_HUD;
    public SceneObject? SAVE_GAME_OBJ;
    public AudioSource? RADIO_SOURCE;
    public AudioSource? OWN_AUDIO;

    // Main loop
    public SceneObject? CAR_CANVAS, HUD_CANVAS;
    public SceneObject? SLEEP_OBJ, USTAL_ICON, DF, GOLOD_ICON, URINE_ICON, URINE_EFFECT, HEALTH_ICON;
    /// <summary>
    /// Driven by the Enabled flag alone, so each source has to start sounding when enabled; only
    /// the brake's volume is changed as well.
    /// </summary>
    public AudioSource? BRAKE_AUDIO, SKID_AUDIO, ASPHALT_AUDIO, GRASS_AUDIO, MUD_AUDIO;
    /// <summary>
    /// Its Animator is given the bools IDLE and ACTION.
    /// </summary>
    public SceneObject? LEAVES_OBJ;
    public AudioClip? HUNGER_SND;
    /// <summary>
    /// Being active is what marks an order as open for the cancellation at hour 16.
    /// </summary>
    public SceneObject? LESPROMXOZ_POINT;

    // Car entry and exit
    public SceneObject? PLAYER_IN_CAR_OBJ;
    public SceneObject? CAR_CAMERA;
    /// <summary>
    /// WEATHER_ON_PLAYER also supplies the walker's position and heading when the game is saved on
    /// foot.
    /// </summary>
    public SceneObject? PLAYER, WEATHER_ON_PLAYER, WEATHER_ON_CAR, WEATHER_PREFAB;
    public SceneObject? PLAYER_FOR_SKIN;
    public SceneObject[] BrakeLightST = Array.Empty<SceneObject>();
    public AudioSource? RIVER_AUDIO;
    public AudioClip? RIVER_INSIDE, RIVER_OUTSIDE;
    public SceneObject? BIRD_CONTAINER, KAPOT_POINT;
    public AudioClip? enter_door_SND;
    public Camera_Mirror? CAM_MIR;
    public LOOK_AT? LKT;
    public SceneObject[] BEARD_STADIA = Array.Empty<SceneObject>();
    public SceneObject[] HAT = Array.Empty<SceneObject>();
    public Material[] SKINS = Array.Empty<Material>();

    // Level-up
    public SceneObject? LEVEL_UP_UI;
    public Text? CUR_LEVEL_TXT, MONEY_LEVEL_TXT;

    // Notifications and tasks
    public SceneObject? NOTIFICATION_BASE_OBJ, ParentNOTIFICATIONPanel;
    /// <summary>
    /// The order is fixed: 0 to 2 are the message categories and 3 is the SMS. Each prefab needs a
    /// NOTIFICATION component.
    /// </summary>
    public SceneObject[] NOTIFICATION_PREFAB = Array.Empty<SceneObject>();
    /// <summary>
    /// TASK_PREFAB needs a TASK_ component, and NO_TASKS_ a PairText among its children for the
    /// open-points text.
    /// </summary>
    public SceneObject? TASK_PREFAB, TASK_PREFAB_POINT, TASKS_, TASKS_2, NO_TASKS_;
    public Text? TASKS_TXT, TASKS_TXT2;

    // Pause
    public SceneObject? PAUSE_UI, PAUSE_MAIN, TASK_CENTER, SKILL_UI;
    public Button? SAVE_GAME_BUTTON;
    public Text? SAVE_GAME_BUTTON_TXT;
    public Image? SAVE_GAME_IMG;
    public SceneObject? PAUSE_QUIT_NORM_OBJ, PAUSE_QUIT_RACE_OBJ, PAUSE_QUIT_SCHOOL_OBJ, PAUSE_QUIT_MISSION_OBJ;
    public SceneObject? XP_POINT_AVAIBLE_UI, XP_POINT_NOAVAIBLE_UI;
    public Text? PAUSE_XP_POINTS;
    public SceneObject? QUIT_GAME_UI, QUIT_RACE_PAUSE_UI, QUIT_SCHOOL_PAUSE_UI, QUIT_MISSION_PAUSE_UI, SAVE_GAME_UI, SAVE_GAME_COMPLETE_UI, PAUSE_BLACK;
    public Text? SAVED_GAME_DATA_TXT, SAVE_GAME_DATA_TXT;

    // Settings appliers and the options panel
    public SceneObject? TERR_;
    public Material? TERRAIN_LOW, TERRAIN_HIGH;
    public SceneObject? HELP_OBJ, FPS_METER;
    public Texture2D[] AVATARS = Array.Empty<Texture2D>();
    public OptionsPanel? OPTIONS;
}
