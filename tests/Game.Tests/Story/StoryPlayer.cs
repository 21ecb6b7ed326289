using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Story;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.Story;

/// <summary>The real "MAIN" with the region and the game's own story tables, and a player who walks up to
/// things, talks, takes, drives (the car is placed) and answers the dialogs by pressing their buttons.</summary>
public sealed class StoryPlayer : IDisposable
{
    public readonly MainTestBed Bed;
    public HeadlessHost Host => Bed.Host;
    public RecordingStore Store => Bed.Store;
    public GAME_MANAGER Gm = null!;
    public MISSION_MANAGER Mm => Gm.GetComponent<MISSION_MANAGER>()!;

    public StoryPlayer(bool newGame)
    {
        Bed = new MainTestBed(inProgress: !newGame);
        MainScene.WithRegion = true;
    }

    public GAME_MANAGER Boot()
    {
        Gm = Bed.Boot();
        return Gm;
    }

    public MISSION_CONTROLLER? Controller => SceneObject.FindObjectOfType<MISSION_CONTROLLER>();
    public int Episode => MISSION_CONTROLLER.CURRENT_EPISODE;
    public SceneObject StepObject(int i) => Controller!.CONTENT[i];
    public SceneObject? Walker => Gm.WEATHER_ON_PLAYER;

    /// <summary>Starts a mission as its start point does (the player standing in it, the button pressed).</summary>
    public void Start(int line, int index)
    {
        Store.SetInt("PLAYER_LEVEL", Store.GetInt("PLAYER_LEVEL"));
        MISSION_POINT_.MISSION_TYPE = line;
        if (line == 0) Gm.INDEX_ = index;
        Gm.GetComponent<MISSION_MANAGER>()!.Enabled = true;
        Mm.START_MISSION(line, index);
        WaitForStep(0);
    }

    public void WaitForStep(int i, int frames = 1200)
    {
        Host.StepUntil(() => Controller is { CONTENT.Length: > 0 } c && i < c.CONTENT.Length && MainTestBed.Shown(c.CONTENT[i]) && Episode == i, frames);
        Assert.True(Controller is { } c && MainTestBed.Shown(c.CONTENT[i]), $"step {i} never showed (at {Episode})");
        Host.Step(2);
    }

    public DIALOGUE_SYSTEM? OpenDialog =>
        SceneObject.FindObjectsOfType<DIALOGUE_SYSTEM>().FirstOrDefault(d => d.SceneObject.ActiveInHierarchy);

    /// <summary>Waits for the dialog, then answers each line with the given button (1 or 2; the last repeats).</summary>
    public DIALOGUE_SYSTEM Answer(string id, params int[] buttons)
    {
        Host.StepUntil(() => OpenDialog?.SceneObject.Name == id, 600);
        var d = OpenDialog;
        Assert.True(d?.SceneObject.Name == id, $"dialog {id} did not open (open: {d?.SceneObject.Name ?? "none"})");
        int line = 0;
        while (d!.SceneObject.ActiveInHierarchy)
        {
            Host.StepUntil(() => d.BUT_1!.Interactable, 600);
            int b = buttons.Length == 0 ? 1 : buttons[Math.Min(line, buttons.Length - 1)];
            (b == 1 ? d.BUT_1 : d.BUT_2)!.Press();
            Host.Step();
            line++;
            Assert.True(line <= 6, "the dialog does not close");
        }
        Host.Step(2);
        return d;
    }

    public void Dialog(string id) => Answer(id, 1);

    /// <summary>Puts the walker at a spot facing a point.</summary>
    public void WalkTo(Vector3 at, Vector3? face = null)
    {
        if (GAME_MANAGER.IN_CAR) { Gm.QUIT_CAR(false); Host.Step(3); }
        var w = Walker!;
        w.Transform.Position = at + new Vector3(0f, 0.2f, 0f);
        if (face is { } f)
        {
            var d = f - at;
            w.Transform.Rotation = QuaternionExt.Euler(0f, MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, 0f);
        }
        Host.Step(20);
    }

    /// <summary>Walks into a step's trigger volume, beside whatever stands in it (a table, a figure, a well).</summary>
    public void Approach(SceneObject step)
    {
        var c = step.Transform.Position;
        foreach (var a in Enumerable.Range(0, 8).Select(i => i * MathF.PI / 4f))
        {
            var at = c + new Vector3(MathF.Sin(a) * 1.3f, 0f, MathF.Cos(a) * 1.3f);
            float ground = at.Y;
            bool blocked = Physics.OverlapSphere(at + new Vector3(0f, 1f, 0f), 0.5f, Physics.AllLayers, QueryTriggers.Ignore)
                .Any(x => x.SceneObject.Name != "TERRAIN" && x.SceneObject.Layer != Yuzhny.Game.Car.AICarBuilder.GroundLayer);
            if (blocked) continue;
            WalkTo(at, c);
            return;
        }
        throw new InvalidOperationException($"no free spot in {step.Name}");
    }

    /// <summary>Walks up to the named object of the current step, faces it and presses E on its prompt.</summary>
    public void Use(string name)
    {
        var o = FindIn(StepObject(Episode), name) ?? throw new InvalidOperationException($"{name} is not in step {Episode}");
        var p = o.Transform.Position;
        var toward = Walker!.Transform.Position - p;
        toward.Y = 0;
        var off = toward.LengthSquared() > 0.01f ? Vector3.Normalize(toward) : Vector3.UnitZ;
        WalkTo(p + off * 0.9f, p);
        var look = Walker.GetComponent<FP_CameraLook>()!;
        Assert.True(look.BusyPrompts > 0, $"no prompt offered at {name} (eye {look.CAMERA?.Transform.Position})");
        Host.TapKey(Key.E);
        Host.Step(3);
    }

    public static SceneObject? FindIn(SceneObject root, string name)
    {
        if (root.Name == name) return root;
        for (int i = 0; i < root.Transform.ChildCount; i++)
            if (FindIn(root.Transform.GetChild(i).SceneObject, name) is { } o) return o;
        return null;
    }

    /// <summary>Moves the mouse onto a shown button and clicks it there, as a player does.</summary>
    public void ClickOn(SceneObject button)
    {
        Assert.True(button.ActiveInHierarchy, $"{button.Name} is not shown");
        Host.MouseMove(RectTransform.Of(button).ScreenRect.Center);
        Host.Click();
        Host.Step(3);
    }

    /// <summary>Gets into the car (placed beside the walker first when far).</summary>
    public void EnterCar()
    {
        if (GAME_MANAGER.IN_CAR) return;
        Gm.ENTER_CAR(false);
        Host.Step(5);
        Assert.True(GAME_MANAGER.IN_CAR);
    }

    /// <summary>Drives the car (placed) into a zone and stops there.</summary>
    public void ParkAt(Vector3 at, float yaw = 0f)
    {
        EnterCar();
        var car = GAME_MANAGER.VHC_CAR!;
        car.Transform.Position = at + new Vector3(0f, 0.9f, 0f);
        car.Transform.Rotation = QuaternionExt.Euler(0f, yaw, 0f);
        if (car.GetComponent<Rigidbody>() is { } b) b.Velocity = b.AngularVelocity = Vector3.Zero;
        // standing on the brakes, as a driver who has arrived would, until the car has come to rest
        Host.KeyDown(Key.Space);
        for (int i = 0; i < 90 && OpenDialog == null; i++)
        {
            if (car.GetComponent<Rigidbody>() is { } r) r.Velocity = r.AngularVelocity = Vector3.Zero;
            Host.Step();
        }
        // a dialog opening on arrival stops the game clock, so count frames
        Host.Step(60);
        Host.KeyUp(Key.Space);
        Host.Step();
    }

    public void Dispose()
    {
        Bed.Dispose();
        Time.TimeScale = 1f;
    }
}
