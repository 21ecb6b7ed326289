/*
 * Keeps the settings of one driving-school level and turns its saved state into colours, a cup and
 * a pressable or dead button. Apply copies a course into the fields, and REFRESH, run on every
 * enable, reads the state that Cat and INDEX point at, so a course has to be applied before the
 * row is painted. START passes the medal times, start pose and view flags to AUTOSCHOOL_MANAGER,
 * loads the level there and then asks GAME_MANAGER for a trailer.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.DrivingSchool;

/// <summary>One level's button in a category's list: paints itself from the level's state and starts the level.</summary>
public class AUTOSCHOOL_LEVEL : Component
{
    /// <summary>
    /// One flag is meant to be set. Cat takes the first that is true and falls back to 1 when none
    /// is.
    /// </summary>
    public bool CAT_A, CAT_B, CAT_C, CAT_D, CAT_E, CAT_F;
    public int INDEX = 1;
    public Image? LINE, CUBOK, BKG;
    public Text? TXT;
    public Texture2D? GOLD, SILVER, BRONZE;
    public AUTOSCHOOL_MANAGER? AM;
    /// <summary>
    /// The state last read by REFRESH: 0 locked, 1 open, 2 bronze, 3 silver, 4 gold.
    /// </summary>
    public int GET_;
    public bool NEED_PRICEP_SMALL, NEED_PRICEP_BIG;
    public float[] CAR_POSITION_ = new float[3];
    public float CAR_ROTAION_;
    public int GOLD_TIME_MIN, GOLD_TIME_SEC, SILVER_TIME_MIN, SILVER_TIME_SEC, BRONZE_TIME_MIN, BRONZE_TIME_SEC;
    public bool IS_NIGHT, IS_FIRST_VIEW;
    public Button? BUTTON;

    /// <summary>The category 1..6 of the button.</summary>
    public int Cat => CAT_A ? 1 : CAT_B ? 2 : CAT_C ? 3 : CAT_D ? 4 : CAT_E ? 5 : CAT_F ? 6 : 1;

    /// <summary>Fills the button from a course of the table; the start pose goes onto the practice ground.</summary>
    public void Apply(SchoolCourse c, Vector3 ground)
    {
        (CAT_A, CAT_B, CAT_C, CAT_D, CAT_E, CAT_F) = (c.Cat == 1, c.Cat == 2, c.Cat == 3, c.Cat == 4, c.Cat == 5, c.Cat == 6);
        INDEX = c.Level;
        NEED_PRICEP_SMALL = c.Trailer == SchoolTrailer.Short;
        NEED_PRICEP_BIG = c.Trailer == SchoolTrailer.Long;
        var at = SchoolGround.World(ground, c.Start) + Vector3.UnitY * SchoolGround.CarLift;
        CAR_POSITION_ = [at.X, at.Y, at.Z];
        CAR_ROTAION_ = c.StartYaw;
        (GOLD_TIME_MIN, GOLD_TIME_SEC) = (c.Gold.Min, c.Gold.Sec);
        (SILVER_TIME_MIN, SILVER_TIME_SEC) = (c.Silver.Min, c.Silver.Sec);
        (BRONZE_TIME_MIN, BRONZE_TIME_SEC) = (c.Bronze.Min, c.Bronze.Sec);
        IS_NIGHT = c.Night;
        IS_FIRST_VIEW = c.Cabin;
    }

    /// <summary>
    /// Indexed by the level state 0..4, so the order is fixed: locked, open, bronze, silver, gold.
    /// The first two tint the cup a half-transparent black, the others show it in its own colours.
    /// </summary>
    static readonly (Color Bkg, Color Line, Color Txt, Color Cup)[] Rows =
    [
        (new(0.07f, 0.07f, 0.07f, 1f), new(0f, 0f, 0f, 1f), new(0.037f, 0.037f, 0.037f, 1f), new(0f, 0f, 0f, 0.55f)),
        (new(0.83f, 0.83f, 0.83f, 0.2f), new(1f, 1f, 1f, 0.58f), new(0.85f, 0.85f, 0.85f, 1f), new(0f, 0f, 0f, 0.55f)),
        (new(1f, 0.35f, 0f, 0.83f), new(1f, 1f, 1f, 0.58f), new(0.85f, 0.85f, 0.85f, 1f), Color.White),
        (new(0.83f, 0.83f, 0.83f, 0.83f), new(1f, 1f, 1f, 0.58f), new(0.85f, 0.85f, 0.85f, 1f), Color.White),
        (new(1f, 0.64f, 0f, 0.83f), new(1f, 1f, 1f, 0.58f), new(0.85f, 0.85f, 0.85f, 1f), Color.White),
    ];

    public override void OnEnable() => REFRESH();

    /// <summary>Paints the row of the level's state and decides whether it can be pressed.</summary>
    public void REFRESH()
    {
        GET_ = AUTOSCHOOL_MANAGER.ReadLevel(Cat, INDEX);
        bool pressable = GET_ switch
        {
            0 => false,
            1 => true,
            4 => false,
            // bronze and silver replay while the level before is open; level 1 has none before it
            _ => INDEX == 1 || AUTOSCHOOL_MANAGER.ReadLevel(Cat, INDEX - 1) >= 1,
        };
        // The state must lie in 0..4: another value gets through the switch above by its last case
        // and then fails here as an index.
        var row = Rows[GET_];
        if (BKG != null) BKG.Color = row.Bkg;
        if (LINE != null) LINE.Color = row.Line;
        if (TXT != null) TXT.Color = row.Txt;
        if (CUBOK != null)
        {
            CUBOK.Color = row.Cup;
            // States 0 and 1 leave the texture as it was; only the dark tint marks the cup as not
            // won.
            if (GET_ >= 2) CUBOK.Texture = GET_ == 2 ? BRONZE : GET_ == 3 ? SILVER : GOLD;
        }
        if (BUTTON != null) BUTTON.Interactable = pressable;
    }

    /// <summary>The button's press: a tired driver is refused, else the level is handed to the manager.</summary>
    public void START()
    {
        AM ??= SceneObject.FindObjectOfType<AUTOSCHOOL_MANAGER>(true);
        if (AM == null) return;
        // One value past its limit is enough, while exactly 0.15 still passes. The test comes
        // before the copying, so a refusal leaves the manager's level settings untouched.
        if (GAME_MANAGER.HEALTH_LEVEL < 0.15f || GAME_MANAGER.FOOD_LEVEL < 0.15f || GAME_MANAGER.ENDURANCE_LEVEL < 0.15f || FP_CameraLook.MOCHA_PLAYER_ML > 0.9f)
        {
            AM.TO_BORED();
            return;
        }
        // All settings are copied before LOAD_LEVEL, so the manager already holds this level's
        // times and pose when loading begins.
        AM.TARGET_MIN = GOLD_TIME_MIN;
        AM.TARGET_SEC = GOLD_TIME_SEC;
        AM.TARGET_SECOND_MIN = SILVER_TIME_MIN;
        AM.TARGET_SECOND_SEC = SILVER_TIME_SEC;
        AM.TARGET_THIRD_MIN = BRONZE_TIME_MIN;
        AM.TARGET_THIRD_SEC = BRONZE_TIME_SEC;
        // A new array is made, so changes to the manager's position do not reach this button.
        AM.CAR_POSITION_ = [.. CAR_POSITION_];
        AM.CAR_ROTAION_ = CAR_ROTAION_;
        AM.NIGHT_EXAM = IS_NIGHT;
        AM.FIRST_VIEW = IS_FIRST_VIEW;
        AM.Enabled = true;
        AM.LOAD_LEVEL(Cat, INDEX);
        var gm = SceneObject.FindObjectOfType<GAME_MANAGER>();
        // Apply sets at most one of the two flags, as a course has a single trailer value; with
        // neither set no trailer is requested.
        if (NEED_PRICEP_SMALL) gm?.ATTACH_PRICEP(0, 500);
        if (NEED_PRICEP_BIG) gm?.ATTACH_PRICEP(1, 500);
    }
}
