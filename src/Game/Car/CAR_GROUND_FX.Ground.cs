/*
 * Turns the car's surface flags, height, tilt and speed into mud, water, shadow and sound effects,
 * and decides when the car gets stuck or drowns. Once past its guards, OnUpdate runs the stuck
 * gauge, the shadow and the water-sound fade, then takes either InWater or OutOfWater.
 * GroundChecks runs only on every 18th frame and refreshes IN_WATER there, so that choice can rest
 * on a value up to 17 frames old. IN_DIRT_TIMER and IN_WATER_TIMER carry a surface's trail on
 * after the car leaves it, and entering one surface zeroes the other's timer. Mud, water and
 * washing share the r_normal, g_normal and b_normal tint and raise need_upd_mat, which
 * GroundChecks answers with UPD_MAT.
 */
using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game.Car;

// The per-frame ground effects: stuck gauge, shadow, mud, swamp and water, drowning and chase music.
public partial class CAR_GROUND_FX
{
    /// <summary>Achievement reported when the car sinks.</summary>
    public const string SinkAchievement = "car_sunk";

    /// <summary>
    /// A gauge level from 0 to 1 rather than a time in seconds; it goes straight into STUCK_FILL,
    /// and passing 0.99 makes the car stuck.
    /// </summary>
    public float STUCK_TIMER;
    public SceneObject? STUCK_CAR_UI, STUCK_CAR_UI2;
    public Image? STUCK_FILL;
    /// <summary>
    /// Set to 2 at each check in dirt, then used up by speed as well as time, so a standing car
    /// keeps its trail until it moves.
    /// </summary>
    public float IN_DIRT_TIMER;
    /// <summary>
    /// True while the car is tilted too far for its shadow, which makes Shadow fade it out.
    /// </summary>
    public bool shadow_pos;
    public float CM;
    public SceneObject? WATER_LEVEL_OBJ, WATER_LEVEL_DANGER_OBJ;
    public Text? WATER_LEVEL_TXT;
    public SceneObject? WATER_FX_1ST, WATER_FX_3RD;
    public SceneObject? WATER_MESH;
    public SceneObject? DAMAGE_UI, CAR_CANVAS, WATER_FALIED_UI;
    public VHC_Camera? VHC_CAM;
    public SceneObject? WC;
    public AudioClip? POLICE_THEME, MAFIA_THEME;
    /// <summary>The mud on the wheels; its colour follows the ground the car drives through.</summary>
    public Material? DIRT_MAT;

    RACE_MANAGER? Race => Gm?.GetComponent<RACE_MANAGER>();

    public override void OnUpdate()
    {
        // In the scene with build index 0 the component switches itself off, so updates stop until
        // something enables it again.
        if (Scenes.Active?.BuildIndex == 0)
        {
            Enabled = false;
            return;
        }
        // a car without its effect handles only carries the looks
        var car = GetComponent<VHC_CarControllerV3>();
        if (WATER_SOUND == null || car == null) return;
        float dt = Time.DeltaTime;
        long frame = Time.Frame;

        StuckGauge(car, dt);
        Shadow(dt);
        // The checks get the delta of this one frame, not of the 18 since the last check, so the
        // rates inside them are steps per check and not per second.
        if (frame % 18 == 0) GroundChecks(car, dt, frame);

        // Fades from 1 to silence in about half a second. InWater runs later in the same frame and
        // puts the level back to 1 while a wheel is wet, so the fade is heard only after the last
        // wheel leaves the water.
        if (WATER_VOLUME_SND > 0f)
        {
            WATER_VOLUME_SND -= 2f * dt;
            WATER_SOUND.Volume = WATER_VOLUME_SND;
            if (WATER_VOLUME_SND < 0.02f)
            {
                WATER_VOLUME_SND = 0f;
                WATER_SOUND.Enabled = false;
            }
        }

        // A drowned car takes the dry branch although it is still under water: that shuts off the
        // sprays and the level display, and keeps Drown from running again.
        if (!IN_WATER || IN_DEEPWATER) OutOfWater(car, dt);
        else InWater(car, dt, frame);
    }

    /// <summary>
    /// Fills under hard throttle in heavy dirt and drains otherwise. Gas from 0.6 to 0.9 in heavy
    /// dirt does neither, so the gauge holds its level there.
    /// </summary>
    void StuckGauge(VHC_CarControllerV3 car, float dt)
    {
        // Also taken once the car is stuck, so the gauge can't fill a second time while
        // IN_HEAVYDIRT_STUCK is set. A full gauge drains in about 3 seconds.
        if (!IN_HEAVYDIRT || IN_HEAVYDIRT_STUCK)
        {
            if (STUCK_TIMER > 0f)
            {
                STUCK_TIMER -= dt / 3f;
                if (STUCK_FILL != null) STUCK_FILL.FillAmount = STUCK_TIMER;
            }
            if (STUCK_TIMER < 0.01f) ResetStuckGauge();
        }
        else if (car.gasInput > 0.9f)
        {
            STUCK_CAR_UI2?.SetActive(PASSABILITY_TOTAL < 0.235f);
            if (STUCK_CAR_UI != null && !STUCK_CAR_UI.ActiveSelf)
            {
                STUCK_CAR_UI.SetActive(true);
                // Starts above the 0.01 reset limit, so the gauge is visible at once and isn't
                // cleared by the next drain step.
                STUCK_TIMER = 0.1f;
            }
            // From 0.1 to 0.99 takes about 6.2 seconds above speed 3 (0.89 * 7) and 8.9 seconds
            // when slower (0.89 * 10).
            STUCK_TIMER += GAME_MANAGER.SPEED_ > 3f ? dt / 7f : dt / 10f;
            if (STUCK_FILL != null) STUCK_FILL.FillAmount = STUCK_TIMER;
            if (STUCK_TIMER > 0.99f)
            {
                if (!GAME_MANAGER.IN_RACE_NOW)
                    Notice("Машина застряла в грязи! Воспользуйтесь лебедкой, или услугами службы спасения!", "汽车卡在泥里了！使用绞盘或呼叫救援服务！", 2);
                IN_HEAVYDIRT_STUCK = true;
                ResetStuckGauge();
            }
        }
        else if (STUCK_TIMER > 0f && car.gasInput < 0.6f)
        {
            STUCK_TIMER -= dt / 1.2f;
            if (STUCK_FILL != null) STUCK_FILL.FillAmount = STUCK_TIMER;
            if (STUCK_TIMER < 0.01f) ResetStuckGauge();
        }
    }

    void ResetStuckGauge()
    {
        if (STUCK_FILL != null) STUCK_FILL.FillAmount = 0f;
        STUCK_TIMER = 0f;
        STUCK_CAR_UI?.SetActive(false);
    }

    void Shadow(float dt)
    {
        // Either fade takes half a second. While IN_CTO is set the shadow can fade out but not
        // back in.
        if (shadow_pos && SHADOW_ALPHA > 0f) SHADOW_ALPHA -= 2f * dt;
        else if (!shadow_pos && SHADOW_ALPHA < 1f && !GAME_MANAGER.IN_CTO) SHADOW_ALPHA += 2f * dt;
        SHADOW_ALPHA = Math.Clamp(SHADOW_ALPHA, 0f, 1f);
        if (SHADOW_ != null) SHADOW_.Color = SHADOW_COLOR with { A = SHADOW_COLOR.A * SHADOW_ALPHA };
    }

    void GroundChecks(VHC_CarControllerV3 car, float dt, long frame)
    {
        var rot = Transform.Rotation;
        // These are quaternion parts, not degrees: for a pure pitch or roll, 0.15 is the sine of
        // half the angle, so the limit is about 17 degrees.
        shadow_pos = MathF.Abs(rot.X) > 0.15f || MathF.Abs(rot.Z) > 0.15f;
        // Runs before the tint steps below, so a tint changed in this check reaches the material
        // at the next one.
        if (need_upd_mat) UPD_MAT();
        IN_WATER = Transform.Position.Y < 0.135f;
        float sp = GAME_MANAGER.SPEED_;

        if (IN_SWAMP)
        {
            bool moving = car.speed > 2f;
            Emit(moving, sw1, sw2, sw3, sw4);
            Sound(DIRT_SOURCE, moving);
            // Only every 18th frame gets here, so the extra test for 10 passes on every 90th
            // frame, the first number both divide.
            if (frame % 10 == 0 && !DecalFull()) GrowDecals(new Color(0.35f, 0.51f, 0.17f, 1f), dt);
            TintTowards(r_swamp, g_swamp, b_swamp, dt / 10f * sp, dt / 10f * sp, dt / 5f * sp);
        }
        if (IN_DIRT)
        {
            IN_DIRT_TIMER = 2f;
            IN_WATER_TIMER = 0f;
            // The dmd emitters are the trail for after the dirt, so they stay off inside it, where
            // the ddmd emitters work instead.
            Emit(false, dmd1, dmd2, dmd3, dmd4);
            if (car.speed > 2f)
            {
                Sound(DIRT_SOURCE, true);
                Emit(true, ddmd1, ddmd2, ddmd3, ddmd4);
                // Clods grow with speed: at 80 the size is 80 / 800 + 0.03 = 0.13.
                foreach (var p in (ReadOnlySpan<ParticleSystem?>)[ddmd1_PP, ddmd2_PP, ddmd3_PP, ddmd4_PP]) if (p != null) p.StartSize = car.speed / 800f + 0.03f;
            }
            else
            {
                Sound(DIRT_SOURCE, false);
                Emit(false, ddmd1, ddmd2, ddmd3, ddmd4);
            }
            if (frame % 10 == 0 && !DecalFull() && !GAME_MANAGER.IN_CTO) GrowDecals(new Color(0.3f, 0.28f, 0.27f, 1f), dt);
            TintTowards(r_dirt, g_dirt, b_dirt, dt / 10f * sp, dt / 7f * sp, dt / 5f * sp);
        }
        if (!IN_SWAMP && !IN_DIRT)
        {
            Emit(false, sw1, sw2, sw3, sw4);
            Emit(false, ddmd1, ddmd2, ddmd3, ddmd4);
            Sound(DIRT_SOURCE, false);
            if (IN_DIRT_TIMER > 0f)
            {
                if (STUCK_CAR_UI != null && STUCK_CAR_UI.ActiveSelf) ResetStuckGauge();
                // Drains by speed, once per check: at speed 40 each check takes off ten times the
                // frame's delta.
                IN_DIRT_TIMER -= dt * car.speed / 4f;
                Emit(true, dmd1, dmd2, dmd3, dmd4);
                if (IN_DIRT_TIMER < 0.1f)
                {
                    Emit(false, dmd1, dmd2, dmd3, dmd4);
                    IN_DIRT_TIMER = 0f;
                }
            }
            // Together with the 18-frame check this passes on every 450th frame, and only off mud
            // and swamp, so chase music starts, changes and fades in steps that far apart.
            if (frame % 150 == 0)
            {
                if (WC != null && !WC.ActiveSelf) WC.SetActive(true);
                ChaseMusic(dt);
                DryDecals(dt, sp);
            }
        }
    }

    void ChaseMusic(float dt)
    {
        var src = CHASE_SOURCE;
        if (src == null) return;
        // Police wins when both chases are on.
        AudioClip? theme = GAME_MANAGER.POLICE_CHASE ? POLICE_THEME : GAME_MANAGER.MAFIA_CHASE ? MAFIA_THEME : null;
        if (GAME_MANAGER.POLICE_CHASE || GAME_MANAGER.MAFIA_CHASE)
        {
            if (src.Clip != theme)
            {
                // Stopping clears IsPlaying, so the block below starts the new theme as it would a
                // first one.
                src.Stop();
                src.Clip = theme;
            }
            if (!src.IsPlaying)
            {
                src.Enabled = true;
                src.Loop = true;
                src.Volume = 0f;
                src.Play();
            }
            if (CHASE_VOLUME < 0.9f) CHASE_VOLUME += 10f * dt;
            src.Volume = CHASE_VOLUME;
        }
        else if (src.Volume > 0f)
        {
            CHASE_VOLUME -= 20f * dt;
            src.Volume = MathF.Max(0f, CHASE_VOLUME);
            if (src.Volume < 0.1f)
            {
                CHASE_VOLUME = 0f;
                src.Volume = 0f;
                src.Stop();
                src.Enabled = false;
            }
        }
    }

    /// <summary>
    /// The first decal answers for the whole set. With no decals the answer is true, which keeps
    /// the callers from growing anything.
    /// </summary>
    bool DecalFull() => DM.Length == 0 || (DM_cx[0] >= DM_x[0] && DM_cy[0] >= DM_y[0] && DM_cz[0] >= DM_z[0]);

    /// <summary>
    /// Each axis grows by up to 2 * dt per call and stops at its own limit. The DM_ arrays are read
    /// by the same index as DM, so they must be at least as long.
    /// </summary>
    void GrowDecals(Color dirt, float dt)
    {
        if (DIRT_MAT != null) DIRT_MAT.Color = dirt;
        for (int i = 0; i < DM.Length; i++)
        {
            if (DM_cx[i] < DM_x[i]) DM_cx[i] = MathF.Min(DM_x[i], DM_cx[i] + 2f * dt);
            if (DM_cy[i] < DM_y[i]) DM_cy[i] = MathF.Min(DM_y[i], DM_cy[i] + 2f * dt);
            if (DM_cz[i] < DM_z[i]) DM_cz[i] = MathF.Min(DM_z[i], DM_cz[i] + 2f * dt);
            DM[i].SetActive(true);
            DM[i].Transform.LocalScale = 1.2f * new Vector3(DM_cx[i], DM_cy[i], DM_cz[i]);
        }
        ShowWheelMud(true);
    }

    void DryDecals(float dt, float sp)
    {
        if (DM.Length == 0 || !DM[0].ActiveSelf) return;
        // Mud comes off twice as fast in water: with a delta of 0.02 at speed 40 the step is 0.04
        // there and 0.02 on dry ground. At speed 0 nothing comes off.
        float step = IN_WATER ? dt / 20f * sp : dt / 40f * sp;
        for (int i = 0; i < DM.Length; i++)
        {
            if (DM_cx[i] > 0f) DM_cx[i] = MathF.Max(0f, DM_cx[i] - step);
            if (DM_cy[i] > 0f) DM_cy[i] = MathF.Max(0f, DM_cy[i] - step);
            if (DM_cz[i] > 0f) DM_cz[i] = MathF.Max(0f, DM_cz[i] - step);
            DM[i].Transform.LocalScale = 1.2f * new Vector3(DM_cx[i], DM_cy[i], DM_cz[i]);
        }
        // Once the first decal is nearly gone the whole set is zeroed and hidden together, so
        // later calls stop at the ActiveSelf test above.
        if (DM_cx[0] < 0.12f && DM_cy[0] < 0.1f && DM_cz[0] < 0.1f)
        {
            for (int i = 0; i < DM.Length; i++)
            {
                DM_cx[i] = DM_cy[i] = DM_cz[i] = 0f;
                DM[i].SetActive(false);
            }
            ShowWheelMud(false);
        }
    }

    /// <summary>The mud rings on the tyres come and go with the body's mud.</summary>
    public SceneObject[] WHEEL_MUD = [];

    void ShowWheelMud(bool on)
    {
        foreach (var m in WHEEL_MUD) if (m.ActiveSelf != on) m.SetActive(on);
    }

    /// <summary>
    /// Only darkens: a channel already at or below its target stays put, and one above it may end
    /// up to one step under.
    /// </summary>
    void TintTowards(float r, float g, float b, float dr, float dg, float db)
    {
        if (r_normal > r) r_normal -= dr;
        if (g_normal > g) g_normal -= dg;
        if (b_normal > b) b_normal -= db;
        need_upd_mat = true;
    }

    void OutOfWater(VHC_CarControllerV3 car, float dt)
    {
        Emit(false, em6);
        WATER_FX_1ST?.SetActive(false);
        WATER_FX_3RD?.SetActive(false);
        WATER_LEVEL_OBJ?.SetActive(false);
        if (IN_WATER_TIMER > 0f)
        {
            // At speed 40 the full 8 is used up in 0.8 seconds (40 / 4 = 10 per second); a
            // standing car goes on dripping.
            IN_WATER_TIMER -= dt * car.speed / 4f;
            Emit(true, emd1, emd2, emd3, emd4);
            if (IN_WATER_TIMER < 0.1f)
            {
                Emit(false, emd1, emd2, emd3, emd4);
                IN_WATER_TIMER = 0f;
            }
        }
        Emit(false, em1, em2, em3, em4, em5);
    }

    void InWater(VHC_CarControllerV3 car, float dt, long frame)
    {
        float y = Transform.Position.Y;
        // Slow, deep and with the engine running, em6 takes over from the surface effects; -0.15
        // is 35 cm on the level display.
        if (car.engineRunning && GAME_MANAGER.SPEED_ < 5f && y < -0.15f)
        {
            WATER_FX_1ST?.SetActive(false);
            WATER_FX_3RD?.SetActive(false);
            Emit(true, em6);
        }
        else
        {
            Emit(false, em6);
            WATER_FX_1ST?.SetActive(VHC_Camera.VIEW == 1);
            WATER_FX_3RD?.SetActive(VHC_Camera.VIEW != 1);
        }
        if (!car.ZAKIP && car.engineHeat > 0f) car.engineHeat -= dt / 100f;
        if (IN_DIRT_TIMER > 0f)
        {
            IN_DIRT_TIMER = 0f;
            Emit(false, dmd1, dmd2, dmd3, dmd4);
        }

        WATER_LEVEL_ = -y;
        if (!GAME_MANAGER.IN_RACE_NOW) WATER_LEVEL_OBJ?.SetActive(true);
        // Height 0 reads 20 cm and -0.25 reads 45 cm. The floor of 1 takes over from 0.19 up,
        // which the car can reach before the next check clears IN_WATER.
        CM = MathF.Max(20f - 100f * y, 1f);
        if (WATER_LEVEL_TXT != null) WATER_LEVEL_TXT.Value = T("Уровень воды (", "水位 (") + (int)CM + T("см)", "厘米)");
        bool damageShown = DAMAGE_UI != null && DAMAGE_UI.ActiveInHierarchy;
        // The warning comes 0.25 before drowning: with a SNORKEL_HEIGHT of 0.3 it shows below -0.3
        // (50 cm) and the car drowns below -0.55 (75 cm).
        WATER_LEVEL_DANGER_OBJ?.SetActive(y < -SNORKEL_HEIGHT && !damageShown);
        if (damageShown) WATER_LEVEL_OBJ?.SetActive(false);
        if (WATER_LEVEL != null) WATER_LEVEL.FillAmount = Math.Clamp(WATER_LEVEL_, 0f, 1f);

        // only with the driver in: after the hospital the sunk car would drown again at once, panel and all
        if (y < -0.25f - SNORKEL_HEIGHT && !IN_DEEPWATER && GAME_MANAGER.IN_CAR)
        {
            Drown(car);
            // Going on would switch em5 and the water sound back on for a moving car that has just
            // drowned.
            return;
        }

        if (frame % 5 == 0)
        {
            if (r_normal < 1f) { r_normal += dt; need_upd_mat = true; }
            if (g_normal < 1f) { g_normal += dt; need_upd_mat = true; }
            if (b_normal < 1f) { b_normal += dt; need_upd_mat = true; }
            float surface = WATER_MESH != null ? WATER_MESH.Transform.Position.Y : 0f;
            var at = Transform.Position;
            if (em12 != null)
            {
                em12.Position = new Vector3(at.X, surface - 0.04f, at.Z);
                // ahead of the bumper going forward, behind it in reverse; kept within the car's length
                float z = car.direction == 1 ? car.speed / -3f : car.speed / 2.5f;
                // The limit is reached at speed 6.6 in direction 1 (6.6 / 3 = 2.2) and at 5.5
                // otherwise.
                if (em5 != null) em5.ShapePosition = new Vector3(0f, 0f, Math.Clamp(z, -2.2f, 2.2f));
            }
            if (em6 != null)
            {
                var b = em6.Transform.Position;
                em6.Transform.Position = new Vector3(b.X, surface - 0.02f, b.Z);
            }
            foreach (var fx in (ReadOnlySpan<SceneObject?>)[WATER_FX_1ST, WATER_FX_3RD])
                if (fx != null) fx.Transform.Position = new Vector3(at.X, surface + 0.02f, at.Z);
        }

        if (car.speed > 2f)
        {
            // Pivot and spray pair up by index, front left, front right, rear left, rear right, so
            // both lists must keep that order.
            var pivots = WheelPivots(car);
            ReadOnlySpan<ParticleSystem?> sprays = [em1, em2, em3, em4];
            for (int i = 0; i < 4; i++)
            {
                bool wet = pivots[i] != null && pivots[i]!.Position.Y < -0.65f;
                Emit(wet, sprays[i]);
                if (wet)
                {
                    WATER_VOLUME_SND = 1f;
                    // WATER_SOUND can't be null here: OnUpdate returns before calling InWater when
                    // it is.
                    WATER_SOUND!.Volume = 1f;
                    if (!WATER_SOUND.Enabled) WATER_SOUND.Enabled = true;
                    if (!WATER_SOUND.IsPlaying) WATER_SOUND.Play();
                }
            }
            Emit(true, em5);
            // The cap is reached at speed 39, where 39 / 650 + 0.04 = 0.1.
            float size = MathF.Min(car.speed / 650f + 0.04f, 0.1f);
            float speed = car.gasInput > 0f ? 4f * car.gasInput + car.speed / 40f : 3f;
            ReadOnlySpan<ParticleSystem?> km = [KM, KM2, KM3, KM4];
            foreach (var p in km)
            {
                if (p == null) continue;
                p.StartSize = size;
                p.StartSpeed = speed;
            }
            // All four got the same speed above, so KM is tested for the set. Full gas passes the
            // cap beyond speed 20, where 4 + 20 / 40 = 4.5.
            if (KM != null && KM.StartSpeed > 4.5f) foreach (var p in km) if (p != null) p.StartSpeed = 4.5f;
        }
        else Emit(false, em1, em2, em3, em4, em5);

        IN_DIRT_TIMER = 0f;
        // Refilled on each frame in water, so the drip trail starts from a full 8 whenever the car
        // drives out.
        if (car.canControl) IN_WATER_TIMER = 8f;
        Emit(false, emd1, emd2, emd3, emd4);
    }

    void Drown(VHC_CarControllerV3 car)
    {
        if (MENU_MANAGER.GOOGLE_ENTER_ && GameServices.IsAuthenticated) GameServices.ReportProgress(SinkAchievement, 100, _ => { });
        WATER_LEVEL_OBJ?.SetActive(false);
        IN_WATER_TIMER = 0f;
        // From the next frame this sends OnUpdate to OutOfWater.
        IN_DEEPWATER = true;
        Emit(false, em5, em6);
        car.canControl = false;
        Emit(false, emd1, emd2, emd3, emd4);
        if (car.SEATBELT) GetComponent<CAR_RAY_POINTS>()?.CHANGE_SEATBELT();
        car.ZAKIP = false;
        var cam = VHC_CAM ?? VHC_SceneManager.Instance?.activePlayerCamera;
        if (cam != null && cam.cameraMode == VHC_Camera.CameraMode.FPS)
        {
            cam.ChangeCamera();
            cam.on_changed = true;
        }
        // A mission ends through its own failure call and returns here, before the water panel and
        // the race flag below.
        if (GAME_MANAGER.IN_MISSION_NOW)
        {
            Gm?.GetComponent<MISSION_MANAGER>()?.FALIED_MISSION();
            CAR_CANVAS?.SetActive(false);
            return;
        }
        CAR_CANVAS?.SetActive(false);
        // In a race the panel stays hidden; a started race is told through WATER_FALIED instead.
        if (!GAME_MANAGER.IN_RACE_NOW && !GAME_MANAGER.IN_MISSION_NOW) WATER_FALIED_UI?.SetActive(true);
        if (GAME_MANAGER.RACE_STARTED && Race is { } race) race.WATER_FALIED = true;
    }

    Transform?[] WheelPivots(VHC_CarControllerV3 car) =>
        [car.FrontLeftWheelTransform, car.FrontRightWheelTransform, car.RearLeftWheelTransform, car.RearRightWheelTransform];

    // a span: these run every few frames and should leave nothing behind
    static void Emit(bool on, params ReadOnlySpan<ParticleSystem?> systems)
    {
        foreach (var p in systems)
        {
            // Systems already in the wanted state are left alone, so callers can repeat the same
            // call each frame. Switching off ends emission only; the system itself isn't stopped.
            if (p == null || p.EmissionEnabled == on) continue;
            p.EmissionEnabled = on;
            if (on && !p.IsPlaying) p.Play();
        }
    }

    static void Sound(AudioSource? s, bool on)
    {
        if (s == null) return;
        if (on)
        {
            if (!s.Enabled) s.Enabled = true;
            // Only a silent source is raised to 0.6; any other volume is kept.
            if (s.Volume <= 0f) s.Volume = 0.6f;
            if (!s.IsPlaying) s.Play();
        }
        else if (s.Enabled) s.Enabled = false;
    }

    /// <summary>One step of washing: the body tint moves back towards clean.</summary>
    public void CLEAN_CAR()
    {
        // Adds one frame's delta per call, so a channel at 0 needs about a second of calls on
        // every frame to come clean.
        float dt = Time.DeltaTime;
        if (r_normal < 1f) r_normal += dt;
        if (g_normal < 1f) g_normal += dt;
        if (b_normal < 1f) b_normal += dt;
        need_upd_mat = true;
    }
}
