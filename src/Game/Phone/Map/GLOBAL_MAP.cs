/*
 * Runs the full-screen map: opening and closing it, zoom, panning, job lines and the destination
 * mark. SHOW_MAP hides the driving or walking view, picks the camera for the stored zoom step,
 * puts it over the player and draws the lines; HIDE_MAP brings that view back. In between,
 * OnUpdate closes on M, turns a tap into a mark while MARK is set, and pans. ZOOM selects both the
 * camera in CAMS and the entry in Zooms, and MAP_CAM is the camera the other methods move, so
 * SwapCamera has to run before anything is placed.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.World.Region;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

/// <summary>
/// The world map: a top-down view of the region drawn by one of four map cameras over the map's own layer,
/// panned with the joystick "JOY", zoomed in four steps, with the player's icon, the jobs' route lines and one
/// destination mark placed by a tap on the terrain. While it is open the game runs at a time scale of 0.001.
/// </summary>
public class GLOBAL_MAP : Component
{
    /// <summary>The map's destination mark; cleared by the start-up load.</summary>
    public static int MARK_ALL;

    /// <summary>
    /// Written back as the local height whenever the camera is placed or limited, so panning works
    /// on X and Z alone.
    /// </summary>
    public const float CameraHeight = 788f;
    public const float MarkRayLength = 100_000_000f;

    /// <summary>
    /// Indexed by ZOOM, in the same order as CAMS. Basemap is the distance handed to the terrain,
    /// and it grows as the percentage falls.
    /// </summary>
    public static readonly (string Label, float Basemap)[] Zooms = { ("100%", 625f), ("75%", 644f), ("50%", 732f), ("25%", 790f) };

    // Cameras and scene
    public Camera?[] CAMS = new Camera?[4];
    /// <summary>
    /// The camera of the current step, set by SwapCamera. It is null until a step with a camera has
    /// been chosen, so its users check for that.
    /// </summary>
    public Camera? MAP_CAM;
    public RegionTerrainView? TERRAIN;
    /// <summary>The collider marks are placed on; the terrain's when a region is built.</summary>
    public Collider? TERRAIN_COLLIDER;
    public Collider? TerrainCollider;
    public SceneObject? SKYDOME, AIRPLANE, AIRPLANE2, AIRPLANE3, CAMEFFECTS;

    // The driving view and the walking view
    public SceneObject? HUD_CANVAS, CAM2, PLAYER_CAR;
    public Camera? VHC_CAM;
    public Canvas? VHC_CANVAS;
    public SceneObject? PLAYER_MAN, PLAYER_MAN2;
    public Camera? VHC_CAM2;
    public Canvas? VHC_CANVAS2;

    // Map content
    public SceneObject? GLOBAL_MAP_CONTENT, LEGEND_OBJ;
    public Image? JOY_CANVAS;
    public VHC_UIJoystick? JOY;
    public MapDragPad? DRAG;
    public Text? ZOOM_TXT;
    public Button? PLUS_BTN, MINUS_BTN, CR_MARK_BTN;
    public SceneObject? CANCEL_MARK_OBJ, DELETE_MARK_OBJ, CR_MARK_TUT;
    public Text? TIME_TXT, WEATHER_TXT, PLAYER_TXT, MONEY_TXT;
    public Image? WEATHER_ICON;
    public Texture2D? D_CLEAR, D_CLOUDLY, D_FEWCLOUDY, D_LIGHT_RAIN, D_HEAVY_RAIN, D_HEAVY_CLOUD;
    public Texture2D? N_CLEAR, N_CLOUDLY, N_FEWCLOUDY, N_LIGHT_RAIN, N_HEAVY_RAIN, N_HEAVY_CLOUD;

    // Icons under the map cameras, and the two job points the lines read
    public SceneObject? PLAYER_ICON, PLAYER_ICON2, PLAYER_ICON3, PLAYER_ICON4, MISSION_ICON, CASE_ICON, CASE_FINISH_ICON, PASSENGER_FINISH_ICON;
    public SceneObject? LESPROMXOZ_POINT, MAFIA_END_POINT;
    public LineRenderer? MC_LINE, LD_LINE, PS_LINE;

    // Links
    public SKY_CONTROLLER? TIME_;
    public WEATHER_MANAGER? WM;

    // Mark
    public SceneObject? MARK_PREFAB;
    /// <summary>
    /// True while the next release of the pointer is to place the mark. It also keeps M from
    /// closing the map.
    /// </summary>
    public bool MARK;
    public Vector3 worldpos;

    // Panning and zoom
    public float x, y;
    /// <summary>
    /// Runs from 0, labelled 100%, to 3, labelled 25%, so zooming in lowers it. The buttons save it
    /// under "ZOOM_GM".
    /// </summary>
    public int ZOOM;

    /// <summary>
    /// Keeps the M press that opened the map from closing it again in the same frame.
    /// </summary>
    long openedFrame = -1;

    /// <summary>The frame in which M closed the map: the same press opens nothing.</summary>
    public long KeyClosedFrame { get; private set; } = -1;

    static string T(string ru, string other) => GAME_MANAGER.LANGUAGE == 1 ? ru : other;
    static void Show(SceneObject? o, bool on) => o?.SetActive(on);
    static void Interactable(Button? b, bool on) { if (b != null) b.Interactable = on; }
    /// <summary>
    /// Hides the whole button, whereas Interactable leaves it in view and only sets whether it
    /// takes taps.
    /// </summary>
    static void Shown(Button? b, bool on) => b?.SceneObject.SetActive(on);

    public void SHOW_MAP()
    {
        if (GAME_MANAGER.IN_RACE_NOW) return;
        Enabled = true;
        openedFrame = Time.Frame;
        Screen.TargetFrameRate = 60;
        Screen.VSyncCount = 0;
        Header();
        RenderSettings.FogEnabled = false;

        // The clamp keeps a stored number outside the four steps from indexing past CAMS: a stored
        // 7 opens at step 3.
        ZOOM = Math.Clamp(Store.GetInt("ZOOM_GM"), 0, 3);
        SwapCamera();
        // the step's "off" and "on" are whether the button takes taps
        Interactable(PLUS_BTN, ZOOM != 0);
        Interactable(MINUS_BTN, ZOOM != 3);
        UPD_ZOOM_TXT();

        MARK = false;
        Show(CANCEL_MARK_OBJ, false);
        Show(CR_MARK_TUT, false);
        // A mark placed during an earlier opening can still be in the scene, so the tag decides.
        // While one exists the create button stays hidden, which holds the map to one destination
        // at a time.
        if (SceneObject.FindWithTag("MARK") == null)
        {
            Show(DELETE_MARK_OBJ, false);
            Shown(CR_MARK_BTN, true);
        }
        else Shown(CR_MARK_BTN, false);

        Show(AIRPLANE, false);
        Show(AIRPLANE2, false);
        Show(AIRPLANE3, false);
        Show(SKYDOME, false);
        Show(CAMEFFECTS, false);

        MapArt.Root().SetActive(true);
        if (GAME_MANAGER.IN_CAR)
        {
            Show(HUD_CANVAS, false);
            Show(CAM2, false);
            var car = PLAYER_CAR?.Transform.Position ?? Vector3.Zero;
            // Moves the camera chosen by SwapCamera above; with no MAP_CAM the call does nothing.
            PlaceCamera(car);
            if (VHC_CANVAS != null) VHC_CANVAS.Enabled = false;
            if (VHC_CAM != null) VHC_CAM.Enabled = false;
            if (PLAYER_ICON != null && PLAYER_CAR != null)
            {
                Show(PLAYER_ICON, true);
                PLAYER_ICON.Transform.Position = new Vector3(car.X, MapArt.IconHeight, car.Z);
                PLAYER_ICON.Transform.LocalRotation = QuaternionExt.Euler(90f, PLAYER_CAR.Transform.EulerAngles.Y, 0f);
            }
        }
        else
        {
            var man = PLAYER_MAN?.Transform.Position ?? Vector3.Zero;
            if (PLAYER_ICON2 != null)
            {
                Show(PLAYER_ICON2, true);
                PLAYER_ICON2.Transform.Position = new Vector3(man.X, MapArt.IconHeight, man.Z);
            }
            PlaceCamera(PLAYER_MAN2?.Transform.Position ?? man);
            if (!GAME_MANAGER.IsMobile) Input.CursorLocked = false;
            if (VHC_CAM2 != null) VHC_CAM2.Enabled = false;
            if (VHC_CANVAS2 != null) VHC_CANVAS2.SceneObject.SetActive(false);
            Show(PLAYER_MAN, false);
        }

        Show(GLOBAL_MAP_CONTENT, true);
        AudioListener.Volume = 0f;
        // The world almost stands still but does not stop. Anything timed while the map is open
        // has to use real time, as MARKS_ does.
        Time.TimeScale = 0.001f;
        if (MAP_CAM != null)
        {
            MAP_CAM.SceneObject.SetActive(true);
            var fader = MAP_CAM.GetComponent<ScreenFader>();
            if (fader != null)
            {
                fader.RS();
                fader.Enabled = true;
            }
        }
        // Both calls depend on the branch above: Limits corrects the camera position just set, and
        // Lines reads the position of the icon just moved.
        Limits();
        Lines();
    }

    void Header()
    {
        var night = GAME_MANAGER.IS_NIGHT;
        // A missing weather manager or an unlisted type gives null, and the icon then keeps its
        // present picture.
        Texture2D? icon = (WM?.Weather_TYPE) switch
        {
            "CLEAR" => night ? N_CLEAR : D_CLEAR,
            "CLOUDLY" => night ? N_CLOUDLY : D_CLOUDLY,
            "LIGHT_RAIN" => night ? N_LIGHT_RAIN : D_LIGHT_RAIN,
            "FEW_CLOUDLY" => night ? N_FEWCLOUDY : D_FEWCLOUDY,
            "HEAVY_RAIN" => night ? N_HEAVY_RAIN : D_HEAVY_RAIN,
            "HEAVY_CLOUDLY" => night ? N_HEAVY_CLOUD : D_HEAVY_CLOUD,
            _ => null,
        };
        if (icon != null && WEATHER_ICON != null) WEATHER_ICON.Texture = icon;
        if (WEATHER_TXT != null) WEATHER_TXT.Value = "+" + (WM?.TEMPER ?? 0) + "⁰С";
        if (PLAYER_TXT != null) PLAYER_TXT.Value = GAME_MANAGER.PLAYER_LEVEL + T(" УРОВЕНЬ", " 级别");
        if (MONEY_TXT != null)
            MONEY_TXT.Value = MathF.Round(GAME_MANAGER.PLAYER_MONEY, MidpointRounding.ToEven).ToString("0", CultureInfo.InvariantCulture) + T(" руб", " rub");
        if (TIME_TXT != null && TIME_ != null)
        {
            var now = TIME_.Clock.Value;
            TIME_TXT.Value = now.Hour.ToString("00", CultureInfo.InvariantCulture) + ":" + now.Minute.ToString("00", CultureInfo.InvariantCulture);
        }
    }

    // every camera hidden but the one of this step, which takes over the previous one's place
    void SwapCamera()
    {
        // Taken before MAP_CAM changes, so a zoom step keeps the same spot in the centre. On the
        // first call there is no previous camera, and the new one stays where it stands.
        var previous = MAP_CAM != null ? MAP_CAM.Transform.LocalPosition : (Vector3?)null;
        foreach (var c in CAMS) c?.SceneObject.SetActive(false);
        var cam = CAMS.Length > ZOOM ? CAMS[ZOOM] : null;
        if (cam == null) return;
        cam.SceneObject.SetActive(true);
        if (previous is { } p) cam.Transform.LocalPosition = p;
        MAP_CAM = cam;
        // The ratio of this camera's size to the reference size: a camera twice the reference
        // gives 2.
        MapScaled.Factor = cam.OrthographicSize / MapScaled.ReferenceSize;
    }

    void PlaceCamera(Vector3 over)
    {
        if (MAP_CAM == null) return;
        MAP_CAM.Transform.Position = new Vector3(over.X, CameraHeight, over.Z);
        // The world position sets X and Z over the target. The height is then set again in local
        // space, because a parent with its own offset would make the two heights differ.
        var l = MAP_CAM.Transform.LocalPosition;
        MAP_CAM.Transform.LocalPosition = new Vector3(l.X, CameraHeight, l.Z);
    }

    void Limits()
    {
        if (MAP_CAM == null) return;
        var p = MAP_CAM.Transform.LocalPosition;
        // The bounds are in the camera's local space. A value past an edge is set one unit inside
        // it: X of -1300 becomes -1214, and X of -100 becomes -189.
        if (p.X < -1215f) p.X = -1214f;
        if (p.X > -188f) p.X = -189f;
        if (p.Z < -1754f) p.Z = -1753f;
        if (p.Z > -493f) p.Z = -494f;
        MAP_CAM.Transform.LocalPosition = new Vector3(p.X, CameraHeight, p.Z);
    }

    static void Line(LineRenderer? line, SceneObject? from, SceneObject? to)
    {
        if (line == null) return;
        line.SceneObject.SetActive(true);
        // An end that is missing counts as the world origin. Only X and Z are used, so the line
        // lies flat at LineHeight whatever the height of its ends.
        var a = from?.Transform.Position ?? Vector3.Zero;
        var b = to?.Transform.Position ?? Vector3.Zero;
        line.PositionCount = 2;
        line.SetPosition(0, new Vector3(a.X, MapArt.LineHeight, a.Z));
        line.SetPosition(1, new Vector3(b.X, MapArt.LineHeight, b.Z));
    }

    void Lines()
    {
        // on foot the lines start at the walker's icon: the car's stands where it was last put
        var from = GAME_MANAGER.IN_CAR ? PLAYER_ICON : PLAYER_ICON2;
        if (GAME_MANAGER.IN_MISSION_NOW && GAME_MANAGER.IN_CAR) Line(MC_LINE, from, MISSION_ICON);
        else MC_LINE?.SceneObject.SetActive(false);
        // LD_LINE is shared by three jobs, tested in rising priority: a later test that holds
        // redraws the line over an earlier one. The else branches hide it only when no earlier job
        // has claimed it. With only LIDERGRUZ_MANAGER at work, both later tests fail and the line
        // to PLAYER_ICON3 stays.
        if (LIDERGRUZ_MANAGER.IN_WORK_NOW) Line(LD_LINE, from, PLAYER_ICON3);
        if (GAME_MANAGER.PASSENGER_INCAR) Line(PS_LINE, from, PASSENGER_FINISH_ICON);
        else PS_LINE?.SceneObject.SetActive(false);
        // The target moves from the case to the finish once MAFIA_END_POINT is active.
        if (MAFIA_MANAGER.IN_WORK) Line(LD_LINE, from, MAFIA_END_POINT != null && MAFIA_END_POINT.ActiveSelf ? CASE_FINISH_ICON : CASE_ICON);
        else if (!LIDERGRUZ_MANAGER.IN_WORK_NOW) LD_LINE?.SceneObject.SetActive(false);
        if (LESPROMXOZ_POINT != null && LESPROMXOZ_POINT.ActiveSelf) Line(LD_LINE, from, PLAYER_ICON4);
        else if (!MAFIA_MANAGER.IN_WORK && !LIDERGRUZ_MANAGER.IN_WORK_NOW) LD_LINE?.SceneObject.SetActive(false);
    }

    public void HIDE_MAP()
    {
        GAME_MANAGER.RestoreFrameRate();
        RenderSettings.FogEnabled = true;
        Show(AIRPLANE, true);
        Show(AIRPLANE2, true);
        Show(AIRPLANE3, true);
        Show(SKYDOME, true);
        Show(CAMEFFECTS, true);
        Time.TimeScale = 1.1f;
        MAP_CAM?.SceneObject.SetActive(false);
        // Picks the view to bring back by the present value of IN_CAR, so that value has to be the
        // same as when SHOW_MAP hid the view.
        if (GAME_MANAGER.IN_CAR)
        {
            Show(HUD_CANVAS, true);
            Show(CAM2, true);
            if (VHC_CAM != null) VHC_CAM.Enabled = true;
            if (VHC_CANVAS != null) VHC_CANVAS.Enabled = true;
        }
        else
        {
            Show(PLAYER_MAN, true);
            if (VHC_CAM2 != null) VHC_CAM2.Enabled = true;
            if (VHC_CANVAS2 != null) VHC_CANVAS2.SceneObject.SetActive(true);
            if (!GAME_MANAGER.IsMobile) Input.CursorLocked = true;
        }
        Show(GLOBAL_MAP_CONTENT, false);
        Show(PLAYER_ICON, false);
        Show(PLAYER_ICON2, false);
        MapArt.Root().SetActive(false);
        // Replaces the detail values UPD_ZOOM_TXT set for the map with those for play, which are
        // coarser and shorter on mobile.
        if (TERRAIN != null)
        {
            TERRAIN.HeightmapPixelError = GAME_MANAGER.IsMobile ? 24f : 1f;
            TERRAIN.BasemapDistance = GAME_MANAGER.IsMobile ? 130f : 230f;
        }
        Enabled = false;
    }

    /// <summary>
    /// Sets the terrain detail as well as the label, so it has to follow a change of ZOOM. Step 2
    /// gives "50%" and a basemap distance of 732.
    /// </summary>
    public void UPD_ZOOM_TXT()
    {
        if (TERRAIN != null) TERRAIN.HeightmapPixelError = 2f;
        int z = Math.Clamp(ZOOM, 0, 3);
        if (ZOOM_TXT != null) ZOOM_TXT.Value = Zooms[z].Label;
        if (TERRAIN != null) TERRAIN.BasemapDistance = Zooms[z].Basemap;
    }

    public void PLUS()
    {
        // At step 0 nothing is saved or swapped. From step 1, ZOOM becomes 0, is stored, the
        // camera changes and the plus button stops taking taps, while minus is open again.
        if (ZOOM > 0)
        {
            ZOOM--;
            Store.SetInt("ZOOM_GM", ZOOM);
            SwapCamera();
        }
        if (ZOOM == 0) Interactable(PLUS_BTN, false);
        Interactable(MINUS_BTN, true);
        UPD_ZOOM_TXT();
    }

    public void MINUS()
    {
        // The mirror of PLUS: the last move is from 2 to 3, after which the minus button stops
        // taking taps.
        if (ZOOM <= 2)
        {
            ZOOM++;
            Store.SetInt("ZOOM_GM", ZOOM);
            SwapCamera();
        }
        if (ZOOM == 3) Interactable(MINUS_BTN, false);
        Interactable(PLUS_BTN, true);
        UPD_ZOOM_TXT();
    }

    public void SHOW_PLAYER()
    {
        if (MAP_CAM == null) return;
        var over = GAME_MANAGER.IN_CAR ? GAME_MANAGER.VHC_CAR?.Transform.Position : PLAYER_MAN2?.Transform.Position;
        PlaceCamera(over ?? Vector3.Zero);
        var p = MAP_CAM.Transform.LocalPosition;
        // These bounds differ slightly from those in Limits, which OnUpdate applies afterwards. An
        // X of -1220 passes here and becomes -1214 there.
        if (p.X < -1224f) p.X = -1223f;
        if (p.X > -189f) p.X = -190f;
        if (p.Z < -1757f) p.Z = -1756f;
        if (p.Z > -493f) p.Z = -494f;
        MAP_CAM.Transform.LocalPosition = new Vector3(p.X, CameraHeight, p.Z);
    }

    public override void OnUpdate()
    {
        // M closes the map it opened (not in the frame it opened)
        if (!GAME_MANAGER.IsMobile && Time.Frame != openedFrame && Input.GetKeyDown(Key.M) && !MARK)
        {
            KeyClosedFrame = Time.Frame;
            HIDE_MAP();
            return;
        }
        // Acts on release, not on press. If the ray misses or the pointer is over the interface,
        // MARK stays set and the next release tries again.
        if (Input.GetMouseButtonUp(0) && MARK)
        {
            TerrainCollider = TERRAIN_COLLIDER;
            if (JOY_CANVAS != null) JOY_CANVAS.Enabled = false;
            if (MAP_CAM != null && TerrainCollider != null
                && TerrainCollider.Raycast(MAP_CAM.ScreenPointToRay(Input.MousePosition), out var hit, MarkRayLength))
            {
                if (IsPointerOverUIObject() || hit.Collider == null) return;
                var mark = SceneObject.Instantiate(MARK_PREFAB!);
                // Keeps the exact point on the ground, while the mark itself stands half a unit
                // above it.
                worldpos = hit.Point;
                mark.Transform.Position = hit.Point + new Vector3(0f, 0.5f, 0f);
                mark.Transform.Rotation = MARK_PREFAB!.Transform.Rotation;
                mark.SetActive(true);
                if (JOY_CANVAS != null) JOY_CANVAS.Enabled = true;
                MARK = false;
                // The button takes taps again but is still hidden by CREATE_MARK; CANCEL_MARK,
                // also reached through DELETE_MARK, brings it back.
                Interactable(CR_MARK_BTN, true);
                Show(CANCEL_MARK_OBJ, false);
                Show(DELETE_MARK_OBJ, true);
                Show(CR_MARK_TUT, false);
            }
        }
        if (GLOBAL_MAP_CONTENT != null && GLOBAL_MAP_CONTENT.ActiveSelf)
        {
            var axes = JoyAxes();
            x = axes.X;
            y = axes.Y;
            // a jump beyond ten is noise, not a push
            if (x > 10f || x < -10f) x = 0f;
            // An outlier is dropped, not cut to the bound: 12 becomes 0, while 10 passes
            // unchanged.
            if (y > 10f || y < -10f) y = 0f;
        }
        // Runs before the move, so a push can carry the camera past an edge for one frame, until
        // the next update pulls it back.
        Limits();
        // Moves 8 units per frame for an axis value of 1. No frame time is used, so the slowed
        // time scale does not slow panning.
        MAP_CAM?.Transform.Translate(new Vector3(8f * x, 0f, 8f * y), true);
    }

    /// <summary>The axes of the joystick "JOY": its stick, a drag over the map and, on a desktop, the keys.</summary>
    Vector2 JoyAxes()
    {
        // The sources are added up without a limit: stick and key together pan faster, and
        // opposite keys cancel out.
        var v = JOY?.inputVector ?? Vector2.Zero;
        if (DRAG != null) v += DRAG.TakeAxes();
        if (!GAME_MANAGER.IsMobile)
        {
            if (Input.GetKey(Key.D) || Input.GetKey(Key.Right)) v.X += 1f;
            if (Input.GetKey(Key.A) || Input.GetKey(Key.Left)) v.X -= 1f;
            if (Input.GetKey(Key.W) || Input.GetKey(Key.Up)) v.Y += 1f;
            if (Input.GetKey(Key.S) || Input.GetKey(Key.Down)) v.Y -= 1f;
        }
        return v;
    }

    /// <summary>
    /// Without a UiSystem the answer is false, so a tap then counts as one on the map.
    /// </summary>
    public static bool IsPointerOverUIObject() => UiSystem.Instance?.IsPointerOverUi(Input.MousePosition) ?? false;

    public void CREATE_MARK()
    {
        // MARK is still false when this method ends; the sequence sets it after its wait.
        StartSequence(MARKS_());
        Show(CR_MARK_TUT, true);
        Shown(CR_MARK_BTN, false);
        Show(CANCEL_MARK_OBJ, true);
    }

    /// <summary>Arms placing a moment later, so the tap on the button itself places nothing.</summary>
    public IEnumerator MARKS_()
    {
        // Real time is needed here: at the map's time scale of 0.001, a game-time wait of 0.1
        // seconds would last 100 seconds.
        yield return Wait.RealSeconds(0.1f);
        MARK = true;
    }

    public void CANCEL_MARK()
    {
        Show(CR_MARK_TUT, false);
        if (JOY_CANVAS != null) JOY_CANVAS.Enabled = true;
        MARK = false;
        Shown(CR_MARK_BTN, true);
        Show(CANCEL_MARK_OBJ, false);
    }

    public void DELETE_MARK()
    {
        // Clears a placing in progress first and brings the create button back, since the mark
        // that kept it hidden is about to go.
        CANCEL_MARK();
        foreach (var m in SceneObject.FindAllWithTag("MARK")) SceneObject.Destroy(m);
        Show(DELETE_MARK_OBJ, false);
    }

    public void OPEN_LEGEND() => Show(LEGEND_OBJ, true);
    public void CLOSE_LEGEND() => Show(LEGEND_OBJ, false);
}
