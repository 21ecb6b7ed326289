using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game;

static class Flat
{
    /// <summary>The vector with its height dropped.</summary>
    public static Vector3 Of(Vector3 v) => new(v.X, 0f, v.Z);

    public static Quaternion Heading(Vector3 v) =>
        v.LengthSquared() > 1e-8f ? QuaternionExt.LookRotation(Vector3.Normalize(v)) : Quaternion.Identity;
}

/// <summary>The outside driver's head turns to a camera in front of the car; it looks ahead again when
/// the car backs up, lies rolled over or the view is in the cabin.</summary>
public class LOOK_AT : Component
{
    public SceneObject? CUSTOM_CAMERA;
    public SceneObject? PLAYER;
    public Vector3 posCam;
    public float angle;

    public override void OnStart() => BIND_LOOK_TARGET();

    public void BIND_LOOK_TARGET()
    {
        PLAYER = CUSTOM_CAMERA ?? Camera.Main?.SceneObject;
        if (PLAYER != null) posCam = PLAYER.Transform.Position - Transform.Position;
    }

    public override void OnUpdate()
    {
        var car = GAME_MANAGER.VHC_CAR;
        if ((car != null && car.direction == -1) || GAME_MANAGER.BUSY_EXIT2 || VHC_Camera.VIEW == 1)
        {
            Transform.LocalRotation = Quaternion.Identity;
            return;
        }
        if (Time.Frame % 60 == 0 && PLAYER != null && SceneObject.IsAlive(PLAYER))
        {
            posCam = Flat.Of(PLAYER.Transform.Position - Transform.Position);
            if (car != null)
            {
                var to = PLAYER.Transform.Position - car.Transform.Position;
                angle = to.LengthSquared() > 1e-8f ? Vector3.Dot(car.Transform.Forward, Vector3.Normalize(to)) : 0f;
            }
            if (angle < -0.8f)
            {
                Transform.LocalRotation = Quaternion.Identity;
                return;
            }
        }
        if (angle > 0.25f) Transform.Rotation = QuaternionExt.Slerp(Transform.Rotation, Flat.Heading(posCam), Time.DeltaTime);
    }
}

/// <summary>A figure that turns to the walking player, its head held at a fixed tilt.</summary>
public class LOOK_ : Component
{
    public Transform? HEAD;
    public Vector3 posCam;

    public override void OnStart() => Refresh();

    void Refresh()
    {
        var p = GAME_MANAGER.PLAYER_MAN;
        if (p != null && SceneObject.IsAlive(p)) posCam = Flat.Of(p.Transform.Position - Transform.Position);
    }

    public override void OnUpdate()
    {
        if (Time.Frame % 15 == 0) Refresh();
        Transform.Rotation = QuaternionExt.Slerp(Transform.Rotation, Flat.Heading(posCam), Time.DeltaTime);
        if (HEAD == null) return;
        HEAD.LocalEulerAngles = HEAD.LocalRotation.X < -0.6f
            ? new Vector3(-0.5f, 13f, -2.45f)
            : new Vector3(-Transform.LocalEulerAngles.Y, 13f, -2.45f);
    }
}

/// <summary>Turns to the main camera, but back to world forward once turned too far.</summary>
public class LOOK_FOR_PLAYER : Component
{
    public SceneObject? PLAYER;
    public Vector3 posCam;

    public override void OnStart()
    {
        PLAYER = Camera.Main?.SceneObject;
        Refresh();
    }

    void Refresh()
    {
        if (PLAYER != null && SceneObject.IsAlive(PLAYER)) posCam = Flat.Of(PLAYER.Transform.Position - Transform.Position);
    }

    public override void OnLateUpdate()
    {
        if (Time.Frame % 60 == 0) Refresh();
        var q = Transform.Rotation;
        var target = q.Y > 0.5f || q.Y < -0.5f ? Quaternion.Identity : Flat.Heading(posCam);
        Transform.Rotation = QuaternionExt.Slerp(q, target, Time.DeltaTime);
    }
}

/// <summary>Holds its yaw at 13 degrees and its roll at -2.45, keeping its pitch.</summary>
public class LOOK_FOR_PLAYER1 : Component
{
    public override void OnLateUpdate() => Transform.LocalEulerAngles = new Vector3(Transform.LocalEulerAngles.X, 13f, -2.45f);
}

/// <summary>Holds its roll at -2.45, keeping pitch and yaw.</summary>
public class LOOK_FOR_PLAYER2 : Component
{
    public override void OnLateUpdate()
    {
        var e = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(e.X, e.Y, -2.45f);
    }
}

/// <summary>Faces its camera, once at start or every frame.</summary>
public class LookAtCamera : Component
{
    public Camera? lookAtCamera;
    public bool lookOnlyOnAwake;

    public override void OnStart()
    {
        lookAtCamera ??= Camera.Main;
        if (lookOnlyOnAwake) LookCam();
    }

    public override void OnUpdate()
    {
        if (!lookOnlyOnAwake) LookCam();
    }

    public void LookCam()
    {
        if (lookAtCamera == null) return;
        var d = lookAtCamera.Transform.Position - Transform.Position;
        if (d.LengthSquared() > 1e-8f) Transform.Rotation = QuaternionExt.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
    }
}

/// <summary>A flat image lying on the ground that turns with the camera.</summary>
public class Image_Rotate_To_camera : Component
{
    public Transform? Cam;

    public override void OnStart() => Cam ??= SceneObject.FindWithTag(Camera.MainCameraTag)?.Transform;

    public override void OnUpdate()
    {
        if (Cam == null) return;
        Transform.Rotation = QuaternionExt.LookRotation(-Cam.Forward, Cam.Up);
        var e = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(90f, e.Y, e.Z);
    }
}
