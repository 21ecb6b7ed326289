/*
 * Rebuilds the player's saved car when the component starts, and keeps the particle, sound and
 * decal handles that the ground effects use. OnStart runs APPLY_SAVED_CAR, which resets the water
 * and shadow state, takes the handles, resets the paint tint, then passes stored choices to the
 * update methods and runs the DAMAGE_ appliers for wear. Some values come from Store and others
 * from static fields of GAME_MANAGER, so both must be loaded before the start.
 */
using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Car;

// The saved car at start-up, and the effect handles the ground effects use.
public partial class CAR_GROUND_FX
{
    // Four systems each, one per wheel.
    public ParticleSystem[] SWAMP_particle_FX = [], Water_particle_FX = [], WaterDOWN_particle_FX = [], DIRT_particle_FX = [], DIRT2_particle_FX = [];
    public ParticleSystem? WATER_SPLASH, BENZ_SPLASH;

    // Handles taken at start-up.
    public ParticleSystem? sw1, sw2, sw3, sw4;
    public ParticleSystem? em1, em2, em3, em4, KM, KM2, KM3, KM4;
    public ParticleSystem? emd1, emd2, emd3, emd4;
    public ParticleSystem? dmd1, dmd2, dmd3, dmd4;
    public ParticleSystem? ddmd1, ddmd2, ddmd3, ddmd4, ddmd1_PP, ddmd2_PP, ddmd3_PP, ddmd4_PP;
    public ParticleSystem? em5, em6, eng_smoke;
    /// <summary>The bow wave's emitter; the ground effects move it with the depth.</summary>
    public Transform? em12;
    public AudioSource? DIRT_SOURCE;

    // Mud decals on the body: full and current scales (0 clean).
    public SceneObject[] DM = [];
    /// <summary>
    /// Parallel to DM: entry i of each array belongs to decal i. DM_x, DM_y and DM_z hold the full
    /// scale read at start-up, DM_cx, DM_cy and DM_cz the current one. They stay empty if start-up
    /// finds no WATER_SOUND.
    /// </summary>
    public float[] DM_x = [], DM_y = [], DM_z = [], DM_cx = [], DM_cy = [], DM_cz = [];

    public float r_swamp, g_swamp, b_swamp, r_dirt, g_dirt, b_dirt;

    public AudioSource? CHASE_SOURCE;
    public float CHASE_VOLUME;
    public Projector? SHADOW_;
    public float SHADOW_ALPHA = 1f;
    /// <summary>The shadow's look at full strength; <see cref="SHADOW_ALPHA"/> scales its alpha.</summary>
    public Color SHADOW_COLOR = new(0f, 0f, 0f, 0.5f);
    public float WATER_LEVEL_;
    public Image? WATER_LEVEL;
    public AudioSource? WATER_SOUND;
    public float WATER_VOLUME_SND, IN_WATER_TIMER;
    public float WW = 1f, width_ = 1f;
    public CTO_MANAGER? RM;

    public override void OnStart() => APPLY_SAVED_CAR();

    /// <summary>Rebuilds the car as it was saved: upgrades, looks, wear, broken glass and lamps, and the effect handles.</summary>
    public void APPLY_SAVED_CAR()
    {
        GET_UPGRADE_DATE(false);

        CHASE_SOURCE = GetComponent<AudioSource>();
        CHASE_VOLUME = 0f;
        SHADOW_ALPHA = 1f;
        if (SHADOW_ != null) SHADOW_.Color = SHADOW_COLOR;

        WATER_LEVEL_ = 0f;
        if (WATER_LEVEL != null) WATER_LEVEL.FillAmount = 0f;
        // These flags are static and outlive the component, so a value left by an earlier car or
        // scene has to be cleared here.
        IN_DEEPWATER = false;
        IN_WATER = false;

        // WATER_SOUND gates more than sound: without it no handle is taken, the decal arrays stay
        // empty and RM is not looked up here.
        if (WATER_SOUND != null)
        {
            WATER_SOUND.Enabled = false;
            WATER_VOLUME_SND = 0f;
            IN_WATER_TIMER = 0f;
            TakeHandles();
            // em5 and em6 are filled by TakeHandles, so this must come after it.
            if (em5 != null) em5.EmissionEnabled = false;
            if (em6 != null) em6.EmissionEnabled = false;
            int n = DM.Length;
            DM_cx = new float[n]; DM_cy = new float[n]; DM_cz = new float[n];
            DM_x = new float[n]; DM_y = new float[n]; DM_z = new float[n];
            for (int i = 0; i < n; i++)
            {
                // The decal's present scale is taken as its full size, so this must run before
                // anything shrinks the decals.
                var full = DM[i].Transform.LocalScale;
                DM_x[i] = full.X; DM_y[i] = full.Y; DM_z[i] = full.Z;
                // a clean decal is not drawn; the ground effects show it as the mud grows
                DM[i].SetActive(false);
            }
            RM ??= Gm?.GetComponent<CTO_MANAGER>();
            RM?.UPDATE_TONER();
            RM?.UPD_OBVOD_COLOR();
        }

        // UPD_MAT divides by 0.85, so 0.85 in each channel gives the paint its base colour: c.R *
        // 0.85 / 0.85 = c.R. A value of 0.425 would halve the channel.
        r_normal = g_normal = b_normal = 0.85f;
        (r_swamp, g_swamp, b_swamp) = (0.8679f, 0.8679f, 0.0368f);
        (r_dirt, g_dirt, b_dirt) = (0.6792f, 0.3697f, 0.1057f);
        // UPD_MAT returns at once unless this flag is set, and clears it itself.
        need_upd_mat = true;
        UPD_MAT();

        CRASH_GLASS_OBJ?.SetActive(!GAME_MANAGER.GLASS_LEVEL);
        if (GLASS_MAT != null)
        {
            var tex = GAME_MANAGER.LIGHTS_LEVEL ? GLASS_NORM_TEX : GLASS_DAMAGED_TEX;
            if (tex != null) GLASS_MAT.Texture = tex;
        }

        UPDATE_DISK_COLOR(Store.GetFloat("DISK_COLOR_R"), Store.GetFloat("DISK_COLOR_G"), Store.GetFloat("DISK_COLOR_B"));
        // The stored width is a percentage on top of 1: 0 gives 1, and 20 gives 20 / 100 + 1 =
        // 1.2. Both fields start equal.
        WW = width_ = Store.GetFloat("WHEELS_WIDTH") / 100f + 1f;
        if (SceneObject.ActiveInHierarchy) StartSequence(UPD_WIDTH());
        UPDATE_NOMER(Store.GetString("NOMER"), Store.GetString("REGION"));
        UPDATE_GUDOK();
        UPDATE_TENT(1, Store.GetInt("PS_CUR_SKIN"));
        UPDATE_TENT(2, Store.GetInt("PL_CUR_SKIN"));
        TUN_UPD_LEBEDKA(Store.GetInt("CAR_LEBEDKA"), false);
        TUN_UPD_KRESLA(Store.GetInt("CAR_KRESLO"), true);
        TUN_UPD_GLASS_PROTECT(Store.GetInt("CAR_GLASS_PROTECT"), true);
        TUN_UPD_LIGHT_PROTECT(Store.GetInt("CAR_LIGHT_PROTECT"), true);
        TUN_UPD_ARKA(Store.GetInt("CAR_ARKA"), true);
        TUN_UPD_POROG(Store.GetInt("CAR_POROG"), true);
        TUN_UPD_SNORKEL(Store.GetInt("CAR_SNORKEL"), true);
        TUN_UPD_BAGAZNIK(Store.GetInt("CAR_BAGAZNIK"), true);
        TUN_UPD_FRONT_BUMPER(Store.GetInt("CAR_FR_BUMPER"), true);
        TUN_UPD_REAR_BUMPER(Store.GetInt("CAR_RR_BUMPER"), true);
        TUN_UPD_ACS(Store.GetInt("CAR_ACS"), true);

        // The appliers are skipped when no car is registered in GAME_MANAGER, even if this object
        // has a controller of its own.
        if (GAME_MANAGER.VHC_CAR != null)
        {
            DAMAGE_WHEEL();
            DAMAGE_GEARBOX();
            DAMAGE_ENGINE();
            DAMAGE_BRAKES();
            DAMAGE_STWHEEL();
            DAMAGE_SUSPENSION();
        }

        UPDATE_WHEELS(Store.GetInt("TYRE_INDEX"), Store.GetInt("TYRE_DIAM"));
        UPDATE_DISK(Store.GetInt("DISK_INDEX"));
        UPDATE_STYLE(Store.GetInt("STYLE_INDEX"), Store.GetInt("STYLE_TYPE"));
        UPDATE_SCRATCHES(true);
        UPDATE_RUST(true);
        UPDATE_KAPOT_STICKER(Store.GetInt("KAPOT_STICKER_INDEX"), true);
        UPDATE_LEFT_STICKER(Store.GetInt("LEFT_STICKER_INDEX"), true);
        UPDATE_RIGHT_STICKER(Store.GetInt("RIGHT_STICKER_INDEX"), true);
        UPDATE_BACK_GLASS_STICKER(Store.GetInt("BACK_STICKER_INDEX"), true);
        UPDATE_FRONT_GLASS_STICKER(Store.GetInt("FRONT_STICKER_INDEX"), true);
        UPDATE_LEFT_GLASS_STICKER(Store.GetInt("LEFT_GLASS_STICKER_INDEX"), true);
        UPDATE_RIGHT_GLASS_STICKER(Store.GetInt("RIGHT_GLASS_STICKER_INDEX"), true);

        // the menu's show car has no ground to react to
        if (Scenes.Active?.BuildIndex == GameScenes.MENU) Enabled = false;
    }

    /// <summary>
    /// A set shorter than four gives null for the missing wheels instead of throwing: with two
    /// systems, At(set, 2) is null. Users of the handles must therefore check for null.
    /// </summary>
    static ParticleSystem? At(ParticleSystem[] set, int i) => i < set.Length ? set[i] : null;

    /// <summary>
    /// KM to KM4 are the same systems as em1 to em4, and the _PP handles the same as ddmd1 to
    /// ddmd4, so a change through one name shows through the other. The order in each set decides
    /// which handle a system gets.
    /// </summary>
    void TakeHandles()
    {
        (sw1, sw2, sw3, sw4) = (At(SWAMP_particle_FX, 0), At(SWAMP_particle_FX, 1), At(SWAMP_particle_FX, 2), At(SWAMP_particle_FX, 3));
        (em1, em2, em3, em4) = (At(Water_particle_FX, 0), At(Water_particle_FX, 1), At(Water_particle_FX, 2), At(Water_particle_FX, 3));
        (KM, KM2, KM3, KM4) = (em1, em2, em3, em4);
        (emd1, emd2, emd3, emd4) = (At(WaterDOWN_particle_FX, 0), At(WaterDOWN_particle_FX, 1), At(WaterDOWN_particle_FX, 2), At(WaterDOWN_particle_FX, 3));
        (dmd1, dmd2, dmd3, dmd4) = (At(DIRT_particle_FX, 0), At(DIRT_particle_FX, 1), At(DIRT_particle_FX, 2), At(DIRT_particle_FX, 3));
        (ddmd1, ddmd2, ddmd3, ddmd4) = (At(DIRT2_particle_FX, 0), At(DIRT2_particle_FX, 1), At(DIRT2_particle_FX, 2), At(DIRT2_particle_FX, 3));
        (ddmd1_PP, ddmd2_PP, ddmd3_PP, ddmd4_PP) = (ddmd1, ddmd2, ddmd3, ddmd4);
        em5 = WATER_SPLASH;
        em12 = WATER_SPLASH?.Transform;
        em6 = BENZ_SPLASH;
        eng_smoke = ENGINE_SMOKE?.GetComponent<ParticleSystem>();
        DIRT_SOURCE = ddmd1?.GetComponent<AudioSource>();
    }
}
