/*
 * Wires the driving school into the main scene. Build adds a switched-off manager to the
 * game-manager object, fills its references from the walker, the cameras and named scene objects,
 * then makes sure a course table is in place before the school's canvas is built. After that,
 * Point puts the trigger and its ring where the player walks in, and Sign hangs the lit board by
 * the building. Both work from named anchors in the scene and fall back to fixed coordinates when
 * an anchor is missing.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.DrivingSchool;

/// <summary>The driving school in "MAIN": the manager on the game-manager object, its canvas, the walk-in point and the lit sign.</summary>
public static class SchoolSetup
{
    /// <summary>Where the point stands on flat ground when the region is not built.</summary>
    public static readonly Vector3 FlatPoint = new(925f, 0f, 1032f);

    public static AUTOSCHOOL_MANAGER Build(GAME_MANAGER gm, PHONE_MANAGER phone, SceneObject walker)
    {
        var am = gm.SceneObject.AddComponent<AUTOSCHOOL_MANAGER>();
        // Switched off before its fields are filled, and still off when Build returns it.
        am.Enabled = false;
        var fp = walker.GetComponent<FP_CameraLook>();
        am.FP = fp;
        // The walker's own controller is preferred; the scene-wide search runs only when the
        // walker has none.
        am.FC = walker.GetComponent<FP_Controller>() ?? SceneObject.FindObjectOfType<FP_Controller>(true);
        am.CAMERA = gm.CAR_CAMERA;
        am.CAMERA_ = gm.CAR_CAMERA?.GetComponent<VHC_Camera>();
        am.RR = gm.GetComponent<RADIO_MANAGER>();
        am.LBUTTON = gm.LIGHT_BTN;
        am.GS = gm.VHC_CAMERA?.Effects.Grayscale;
        am.VHC_CANVAS = gm.CAR_CANVAS;
        am.PEOPLES = SceneObject.Find("PEOPLES");
        am.ROAD_EVENTS = SceneObject.Find("ROAD_EVENTS");
        am.GAME_POINTS = SceneObject.Find("GAME_POINTS");
        am.UI_CLICK = SchoolSounds.Click;
        am.Start_engine_snd = SchoolSounds.StartEngine;
        am.finish_succes_sound = SchoolSounds.Success;
        am.finish_falied_sound = SchoolSounds.Failed;
        // Added only when the object has no filter yet, so one already there keeps its own cutoff
        // and state.
        if (gm.GetComponent<LowPassFilter>() == null)
        {
            var lp = gm.SceneObject.AddComponent<LowPassFilter>();
            lp.CutoffFrequency = 900f;
            lp.Enabled = false;
        }
        // Reading Current here brings a table failure out before SchoolUi.Build runs. Only
        // SchoolCourseException is caught; any other exception still stops the build.
        try { _ = SchoolCourses.Current; }
        catch (SchoolCourseException e)
        {
            // a broken table leaves the school without lessons, never the world without its scene
            Console.Error.WriteLine("[school] " + LogText.Clean(e.Message));
            SchoolCourses.Current = new SchoolCourses();
        }
        SchoolUi.Build(gm, am, phone, fp);
        Point(fp);
        Sign();
        return am;
    }

    static void Point(FP_CameraLook? fp)
    {
        var anchor = SceneObject.Find("SCHOOL_POINT");
        if (anchor == null)
        {
            anchor = new SceneObject("SCHOOL_POINT");
            anchor.Transform.Position = FlatPoint;
        }
        var c = anchor.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        // With a height of 2.6 centred at 1.2, the trigger runs from 0.1 below the anchor to 2.5
        // above it.
        c.Center = new Vector3(0f, 1.2f, 0f);
        c.Size = new Vector3(2.6f, 2.6f, 2.6f);
        var point = anchor.AddComponent<SCHOOL_POINT>();
        point.PLAYER = fp;
        var ring = new SceneObject("Marker", anchor);
        var r = ring.AddComponent<MeshRenderer>();
        r.Mesh = Station.StationBuilder.RingMesh("SCHOOL_RING");
        r.Material = new Material(new Color(0.2f, 0.65f, 1f, 1f), "SCHOOL_RING") { EmissionColor = new Color(0.1f, 0.45f, 0.9f), Unlit = true };
        ring.Transform.LocalPosition = new Vector3(0f, 0.08f, 0f);
        point.MARKER = r;
    }

    // "Автошкола «Триумф»" in lit letters over the door of the school's building
    static void Sign()
    {
        var building = SceneObject.Find("SCHOOL_BUILDING");
        var at = building?.Transform.Position ?? new Vector3(918f, 0f, 1040f);
        var root = new SceneObject("SCHOOL_SIGN");
        // Without the building the sign stands at (918, 6.2, 1034.75), worked out from the
        // fallback position with the same offsets.
        root.Transform.Position = new Vector3(at.X, at.Y + 6.2f, at.Z - 5.25f);
        var board = new SceneObject("BOARD", root) { Tag = "NO_DAMAGE" };
        var br = board.AddComponent<MeshRenderer>();
        br.Mesh = MeshFactory.Box(9.5f, 1.3f, 0.2f);
        br.Material = new Material(Color.FromHex("#15324F"), "SCHOOL_SIGN_BOARD");
        // Half of the board's 0.2 depth is 0.1, so an offset of -0.12 holds the letters 0.02 clear
        // of it.
        var text = new SceneObject("TEXT", root);
        // on the board's south face, where the yard sees it
        text.Transform.LocalPosition = new Vector3(0f, 0f, -0.12f);
        var t = text.AddComponent<TextMesh>();
        t.Text = "Автошкола «Триумф»";
        t.CharacterSize = 0.85f;
        t.Color = new Color(1f, 0.93f, 0.55f);
        var glow = new SceneObject("GLOW", root);
        glow.Transform.LocalPosition = new Vector3(0f, 0f, -1.2f);
        var l = glow.AddComponent<Light>();
        l.Type = LightType.Point;
        l.Range = 8f;
        l.Intensity = 0.8f;
        l.Color = new Color(1f, 0.9f, 0.6f);
    }
}
