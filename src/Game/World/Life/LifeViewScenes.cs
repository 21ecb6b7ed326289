/*
 * Registers test scenes that build the main world and point a separate camera at one subject.
 * RegisterAll adds a LifeView to the built scene and tells it what to show. LifeView then runs a
 * timed sequence: it waits for the world to start, sets noon, turns off the other cameras and
 * canvases, and prepares the chosen subject. Follow stores a subject and its offsets, and
 * OnLateUpdate keeps the camera on it from then on.
 */
using System.Collections;
using System.Numerics;
using Yuzhny.Game.World.Animals;
using Yuzhny.Game.World.Birds;
using Yuzhny.Game.World.Rail;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.World.Life;

/// <summary>
/// Look-at scenes of "MAIN" at noon for screenshots under a window: a closed crossing with its train,
/// the dog, a herd of cows, pigeons taking off, a circling plane with its trails.
/// </summary>
public static class LifeViewScenes
{
    public static readonly (string Name, int Index, string Show)[] All =
    {
        ("LIFE_CROSSING_TEST", 150, "crossing"), ("LIFE_DOG_TEST", 151, "dog"), ("LIFE_COWS_TEST", 152, "cows"),
        ("LIFE_PIGEONS_TEST", 153, "pigeons"), ("LIFE_PLANE_TEST", 154, "plane"),
    };

    public static void RegisterAll()
    {
        foreach (var (name, index, show) in All)
            Scenes.Register(name, index, scene =>
            {
                MainScene.Build(scene);
                // Show is set after the component is added, which is in time because the sequence
                // reads it only after its waits.
                new SceneObject("LIFE_VIEW").AddComponent<LifeView>().Show = show;
            });
    }
}

/// <summary>Sets noon, then keeps a camera of its own on one thing of the world.</summary>
public sealed class LifeView : Component
{
    public string Show = "crossing";
    Transform? _subject;
    Vector3 _offset, _look;
    bool _local;
    Camera? _cam;

    public override void OnStart() => StartSequence(Run());

    IEnumerator Run()
    {
        // The first wait gives the world time to set up its sky, the second lets the new hour take
        // effect. The clock is stopped so that the light stays at noon.
        yield return Wait.Frames(5);
        if (GAME_MANAGER.SKY is { } sky)
        {
            sky.Hour = 12f;
            sky.Clock.Progress = false;
        }
        yield return Wait.Frames(15);
        // This must come before the new camera is made, or the loop would switch that one off as
        // well.
        foreach (var c in SceneObject.FindObjectsOfType<Camera>()) c.Enabled = false;
        foreach (var c in SceneObject.FindObjectsOfType<Canvas>()) c.SceneObject.SetActive(false);
        _cam = new SceneObject("LIFE_CAMERA") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        _cam.FarClip = 400f;
        _cam.ClearFlags = CameraClear.Sky;
        switch (Show)
        {
            case "crossing":
                {
                    var x = SceneObject.FindObjectsOfType<ZD_PEREEZD_CONTROl>().OrderBy(c => c.Transform.Position.X).Last();
                    var train = SceneObject.Find("TRAIN1")!.GetComponent<TrainMove>()!;
                    // the train 30 m up the line, heading for the road, with the arms already down
                    var list = train.waypoints_transf;
                    // Finds the waypoint nearest the crossing, starting from index 1. It has to
                    // end at 2 or higher, because the two waypoints before it are read next. With
                    // near = 10 the train is put on waypoint 8, faces 9 and has 9 as its next
                    // target.
                    int near = 1;
                    for (int i = 1; i < list.Count; i++)
                        if (Vector3.DistanceSquared(list[i].Position, x.Transform.Position) < Vector3.DistanceSquared(list[near].Position, x.Transform.Position)) near = i;
                    var a = list[near - 2].Position;
                    var b = list[near - 1].Position;
                    train.Transform.Position = a;
                    train.Transform.Rotation = QuaternionExt.LookRotation(b - a);
                    train.currentWaypoint = near - 1;
                    train.SPEED = 3f;
                    // Called by hand, as if the train had driven into the crossing's trigger, so
                    // that the crossing reacts to it.
                    x.OnTriggerEnter(train.GetComponent<Collider>()!);
                    foreach (var arm in new[] { x.Barrier1_ANIM, x.Barrier2_ANIM })
                    {
                        // Comes after the trigger call, so a swing started there is cut short.
                        // Sampling the closing clip at its end puts the arms down at once.
                        arm?.Stop();
                        arm?.Sample(CrossingLook.AnimClosed.Name, CrossingLook.SwingSeconds);
                    }
                    Follow(x.Transform, new Vector3(-17f, 3.5f, 14f), new Vector3(0f, 1.5f, -10f), local: true);
                    break;
                }
            case "dog":
                {
                    var dog = SceneObject.FindObjectOfType<DOG_CONTROLLER>()!.DOG_!;
                    // The dog is inactive until its area wakes it, so it is reached through the
                    // controller and switched on here.
                    dog.SetActive(true);
                    Follow(dog.Transform, new Vector3(1.3f, 1.0f, 2.6f), new Vector3(0f, 0.45f, 0f), local: true);
                    break;
                }
            case "cows":
                {
                    var cow = SceneObject.FindObjectsOfType<Cow_Controller>().OrderBy(c => c.Transform.Position.X).First();
                    // Follows the herd object, not the cow, so one animal moving off doesn't drag
                    // the camera along.
                    Follow(cow.Transform.Parent!, new Vector3(9f, 2.6f, 14f), new Vector3(0f, 0.8f, 0f), local: false);
                    break;
                }
            case "pigeons":
                {
                    var first = SceneObject.FindObjectsOfType<PIGEON_TRIGGER>().OrderBy(p => p.Transform.Position.X).First();
                    var at = first.Transform.Position;
                    // the near ones take off
                    foreach (var p in SceneObject.FindObjectsOfType<PIGEON_TRIGGER>())
                        if (Vector3.DistanceSquared(p.Transform.Position, at) < 100f) p.StartSequence(p.UO());
                    // The camera is placed once, without Follow. _subject stays null, so
                    // OnLateUpdate leaves it alone while the birds fly off.
                    _cam.Transform.Position = at + new Vector3(5f, 1.3f, 5f);
                    _cam.Transform.Rotation = QuaternionExt.LookRotation(at + new Vector3(0, 0.9f, 0) - _cam.Transform.Position);
                    break;
                }
            case "plane":
                Follow(SceneObject.Find("AIRPLANE2")!.Transform, new Vector3(-55f, -28f, -40f), Vector3.Zero, local: false);
                break;
        }
    }

    void Follow(Transform subject, Vector3 offset, Vector3 look, bool local)
    {
        _subject = subject;
        _offset = offset;
        _look = look;
        _local = local;
        // Places the camera right away, so no frame is drawn from its starting position.
        OnLateUpdate();
    }

    /// <summary>
    /// Runs late in the frame, after the subject has moved. Local offsets turn with the subject, so
    /// the dog is seen from the same side whichever way it faces; world offsets ignore its
    /// rotation, as for the plane, viewed from 28 m below.
    /// </summary>
    public override void OnLateUpdate()
    {
        if (_subject == null || _cam == null) return;
        var at = _local ? _subject.TransformPoint(_offset) : _subject.Position + _offset;
        var look = _local ? _subject.TransformPoint(_look) : _subject.Position + _look;
        _cam.Transform.Position = at;
        _cam.Transform.Rotation = QuaternionExt.LookRotation(look - at);
    }
}
