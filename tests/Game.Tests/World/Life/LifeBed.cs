using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.World.Life;

/// <summary>A flat test ground with movable stand-ins for the car's body, its probe and the walker, each a tagged box moved by code.</summary>
internal sealed class LifeBed : IDisposable
{
    public readonly HeadlessHost Host = new();
    public SceneObject Car = null!, Probe = null!, Walker = null!;
    public GAME_MANAGER Gm = null!;

    public LifeBed(string scene, int index, Action build)
    {
        GAME_MANAGER.ResetStatics();
        Store.DeleteAll();
        Scenes.Register(scene, index, _ =>
        {
            var ground = new SceneObject("Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            // Centred at y -0.5 and 1 high, the box has its top at y 0.
            ground.AddComponent<BoxCollider>().Size = new Vector3(2000f, 1f, 2000f);
            var cam = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
            cam.AddComponent<Camera>();
            Gm = new SceneObject("GAME_MANAGER").AddComponent<GAME_MANAGER>();
            Car = Mover("Car", "Car", 13);
            Probe = Mover("TR_CHECK", "TR_CHECK", 0);
            Walker = Mover("Player", "Player", 0);
            build();
        });
        Host.Boot(scene);
        Host.Step(2);
    }

    static SceneObject Mover(string name, string tag, int layer)
    {
        var o = new SceneObject(name) { Tag = tag, Layer = layer };
        o.Transform.Position = new Vector3(0, 1f, -900f);
        var c = o.AddComponent<BoxCollider>();
        // The probe's box is a trigger; the car's and walker's are solid.
        c.IsTrigger = tag == "TR_CHECK";
        c.Size = new Vector3(1.8f, 1.5f, 4f);
        return o;
    }

    /// <summary>Puts a stand-in at a point and lets the physics see it.</summary>
    public void Put(SceneObject o, Vector3 at)
    {
        o.Transform.Position = at;
        Host.StepFixed(2);
    }

    public void Away(SceneObject o) => Put(o, new Vector3(0, 1f, -900f));

    public void Dispose()
    {
        Host.Dispose();
        GAME_MANAGER.ResetStatics();
    }
}
