using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

// The world scene's settings appliers and the options panel of the pause menu.
public partial class GAME_MANAGER
{
    public int GROUND_, DRAW_, RAYS_, PHYSIC_, TERR, RES_, TEX_, FILTER_, DROPS_;

    /// <summary>The physics iterations and car step last applied (solver, velocity, step).</summary>
    public static (int Solver, int Velocity, float CarStep) PhysicsQuality;

    static readonly (float CarClip, float WalkClip, float FogStart, float FogEnd, float Lod)[] DrawDistances =
    {
        (100f, 110f, 60f, 150f, 0.45f), (120f, 130f, 70f, 160f, 0.5f), (130f, 140f, 80f, 170f, 0.55f), (145f, 150f, 90f, 180f, 0.6f),
    };

    public void GRAPHICS_SETTINGS()
    {
        GROUND_ = Store.GetInt("GROUND_QUALITY");
        DRAW_ = Store.GetInt("DRAW_QUALITY");
        RAYS_ = Store.GetInt("SUN_RAYS");
        PHYSIC_ = Store.GetInt("PHYSIC_QUALITY");
        TERR = Store.GetInt("GROUND_MATERIALS");
        RES_ = Store.GetInt("RESOLUTION_QUALITY");
        TEX_ = Store.GetInt("TEXTURES_QUALITY");
        FILTER_ = Store.GetInt("FILTER_QUALITY");
        DROPS_ = Store.GetInt("DROPS");

        SetSunRays(RAYS_ != 0);
        bool bloom = Store.GetInt("BLOOM") == 1;
        if (VHC_CAMERA != null) VHC_CAMERA.Effects.Bloom.Enabled = bloom;
        if (WALK_CAMERA != null) WALK_CAMERA.Effects.Bloom.Enabled = bloom;

        if (RES_ is >= 0 and <= 4)
        {
            int p = 60 + RES_ * 10;
            // the window mode is the player's (F11); the row sets how many pixels the 3D view draws
            Screen.RenderScale = p / 100f;
        }
        if (TEX_ is >= 0 and <= 3) Screen.QualityLevel = 3 - TEX_;
        if (FILTER_ is >= 0 and <= 2) Screen.AnisotropicFiltering = FILTER_;

        switch (PHYSIC_)
        {
            case 0: SetPhysics(0, 0, 0.03f); break;
            case 1: SetPhysics(3, 1, 0.025f); break;
            case 2: SetPhysics(6, 2, 0.02f); break;
        }

        if (DRAW_ is >= 0 and <= 3)
        {
            var d = DrawDistances[DRAW_];
            if (VHC_CAMERA != null) VHC_CAMERA.FarClip = d.CarClip;
            if (WALK_CAMERA != null) WALK_CAMERA.FarClip = d.WalkClip;
            RenderSettings.FogStart = d.FogStart;
            RenderSettings.FogEnd = d.FogEnd;
            Screen.LodBias = d.Lod;
        }

        switch (GROUND_)
        {
            case 0: Screen.TerrainPixelError = 77f; break;
            case 1: Screen.TerrainPixelError = 41f; break;
            case 2: Screen.TerrainPixelError = 19f; break;
            case 3: Screen.TerrainPixelError = 15f; break;
        }

        var material = TERR switch { 0 => TERRAIN_LOW, 1 => TERRAIN_HIGH, _ => null };
        if (TERR_ != null && material != null)
        {
            // the terrain is drawn in chunks: every chunk takes the material
            var view = TERR_.GetComponent<World.Region.RegionTerrainView>();
            if (view != null) view.Material = material;
            else foreach (var r in TERR_.GetComponentsInChildren<Renderer>(true)) r.Material = material;
        }
    }

    static void SetPhysics(int solver, int velocity, float carStep)
    {
        PhysicsQuality = (solver, velocity, carStep);
        // zero solver iterations cannot run: the physics takes max(1, n) and relaxation n
        Physics.SetQualityIterations(solver, velocity);
        VHC_Settings.Instance.fixedTimeStep = carStep;
        // the car copies the step when it is created, which in this scene is before this applier runs:
        // the step chosen here is the one physics runs
        if (VHC_Settings.Instance.overrideFixedTimeStep) Time.FixedDeltaTime = carStep;
    }

    public void GAMEPLAY_SETTINGS()
    {
        var points = VHC_CAR?.GetComponent<CAR_RAY_POINTS>();
        if (points != null) points.AUTO_OFF_INDICATOR = Store.GetInt("AUTO_INDICATORS") == 1;
        var cam = VHC_SceneManager.Instance?.activePlayerCamera;
        if (cam != null && cam.IsActiveAndEnabled) cam.LOAD_CAMERA_OPTIONS();
        VHC_UIDashboardDisplay.AUTO_CLOSE_CT_PANEL = Store.GetInt("SIDE_PANEL");
        switch (Store.GetInt("TRAFFIC"))
        {
            case 0: TRAFFIC_MAX_CARS = 4; break;
            case 1: TRAFFIC_MAX_CARS = 6; break;
            case 2: TRAFFIC_MAX_CARS = 8; break;
        }
        // one scale with the road-event triggers: the option value itself
        int events = Store.GetInt("ROAD_EVENTS");
        if (events is >= 0 and <= 2) EVENTS_ = events;
        HELP_OBJ?.SetActive(Store.GetInt("HELP_NOTIIFCATION") == 1);
        FPS_METER?.SetActive(Store.GetInt("FPS_METER") == 1);
    }

    /// <summary>The largest own picture the avatar may be, in pixels.</summary>
    public const int AvatarMaxSize = 512;

    public void UPD_AVATAR()
    {
        int avatar = Store.GetInt("AVATAR");
        if (avatar <= 0)
        {
            string path = Store.GetString("AVATAR_PATH");
            var own = string.IsNullOrEmpty(path) || !File.Exists(path) ? null : Gallery.LoadImage(path, AvatarMaxSize);
            if (own == null)
            {
                // missing, vanished or unreadable: the first built-in picture becomes the choice
                AVATAR_ = AVATARS.Length > 0 ? AVATARS[0] : null;
                Store.SetInt("AVATAR", 1);
                Store.SetString("AVATAR_PATH", "");
            }
            else AVATAR_ = own;
        }
        else AVATAR_ = avatar < AVATARS.Length ? AVATARS[avatar] : AVATARS.Length > 0 ? AVATARS[0] : null;
    }

    public void OPEN_OPTIONS()
    {
        SKILL_UI?.SetActive(false);
        PAUSE_MAIN?.SetActive(false);
        TASK_CENTER?.SetActive(false);
        OPTIONS?.OPEN_OPTIONS();
    }

    public void CLOSE_OPTIONS()
    {
        OPTIONS?.CLOSE_OPTIONS();
        PAUSE_MAIN?.SetActive(true);
        TASK_CENTER?.SetActive(true);
    }

    public void OPEN_GRAPHICS_PANEL() => OPTIONS?.OPEN_GRAPHICS_PANEL();
    public void OPEN_SOUND_PANEL() => OPTIONS?.OPEN_SOUND_PANEL();
    public void OPEN_GAMEPLAY_PANEL() => OPTIONS?.OPEN_GAMEPLAY_PANEL();
    public void OPEN_CONTROL_PANEL() => OPTIONS?.OPEN_CONTROL_PANEL();
    public void RESTART_GAMEPLAY_PANEL() => OPTIONS?.RESTART_GAMEPLAY_PANEL();
}
