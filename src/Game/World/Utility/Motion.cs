using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

/// <summary>Turns by (<see cref="X"/>, <see cref="Y"/>, <see cref="Z"/>) degrees per second, about its own or the world axes.</summary>
public class SWA_ContinuousRotation : Component
{
    public float X, Y, Z;
    public bool local;

    public override void OnUpdate() => Transform.Rotate(new Vector3(X, Y, Z) * Time.DeltaTime, world: !local);
}

/// <summary>Turns half a degree about each axis every frame.</summary>
public class SimpleRotate : Component
{
    public override void OnUpdate() => Transform.Rotation *= QuaternionExt.Euler(0.5f, 0.5f, 0.5f);
}

// the scenes know the spinner by this name
#pragma warning disable CS8981
/// <summary>Turns by <see cref="axis"/> degrees per second while it is seen.</summary>
public class rotate : Component
#pragma warning restore CS8981
{
    public Vector3 axis;
    public int VIS;

    public override void OnVisible() => VIS = 1;
    public override void OnInvisible() => VIS = 0;

    public override void OnUpdate()
    {
        if (VIS == 1) Transform.Rotate(axis * Time.DeltaTime);
    }
}

/// <summary>Turns its object by <see cref="axis"/> degrees per second while switched on.</summary>
public class rotate1 : Component
{
    public Vector3 axis;

    public override void OnUpdate() => Transform.Rotate(axis * Time.DeltaTime);
}

/// <summary>A clockwise spinner image (150 degrees per second).</summary>
public class turn_image : Component
{
    public RectTransform? img;

    public override void OnStart() => img ??= GetComponent<RectTransform>();

    public override void OnUpdate()
    {
        img?.Transform.Rotate(new Vector3(0f, 0f, -150f * Time.DeltaTime));
    }
}

/// <summary>A spinner image at its own rate.</summary>
public class turn_image2 : Component
{
    public RectTransform? img;
    public float SPEED;

    public override void OnStart() => img ??= GetComponent<RectTransform>();

    public override void OnUpdate()
    {
        img?.Transform.Rotate(new Vector3(0f, 0f, -SPEED * Time.DeltaTime));
    }
}

/// <summary>Keeps its local z at -213.</summary>
public class lock_position : Component
{
    public override void OnUpdate()
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, p.Y, -213f);
    }
}

/// <summary>Keeps only the yaw of its rotation.</summary>
public class lock_rotate : Component
{
    public override void OnLateUpdate() => Transform.EulerAngles = new Vector3(0f, Transform.EulerAngles.Y, 0f);
}

/// <summary>Moves its object to the scene root at start.</summary>
public class PARENT : Component
{
    public override void OnStart() => Transform.SetParent(null, true);
}

/// <summary>Pushes a floating body up along the way tagged "WAY", point by point.</summary>
public class MOVE_TO_WAY : Component
{
    public Rigidbody? rb;
    public float force = 5f, turn_speed = 1f, dis_changewaypoint = 3f;
    public List<Transform> waypoints_transf = new();
    public Vector3 current_waypoint;
    public int waypoint_list_position;

    public override void OnStart()
    {
        rb ??= GetComponent<Rigidbody>();
        waypoints_transf.Clear();
        if (SceneObject.FindWithTag("WAY") is { } way) Collect(way.Transform);
        if (waypoints_transf.Count > 0) current_waypoint = waypoints_transf[0].Position;
    }

    void Collect(Transform t)
    {
        waypoints_transf.Add(t);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i));
    }

    public override void OnUpdate() => rb?.AddForce(Transform.Up * 2f);

    public void Waypoint_selecetion_code(Vector3 relativePos)
    {
        if (MathF.Abs(relativePos.X) >= dis_changewaypoint || MathF.Abs(relativePos.Z) >= dis_changewaypoint) return;
        waypoint_list_position++;
        if (waypoint_list_position >= waypoints_transf.Count)
        {
            Enabled = false;
            System.Diagnostics.Debug.WriteLine("END_PATH");
            return;
        }
        current_waypoint = waypoints_transf[waypoint_list_position].Position;
    }

    public void Face_waypoint(Vector3 relativePos)
    {
        if (relativePos.LengthSquared() < 1e-8f) return;
        Transform.Rotation = QuaternionExt.Slerp(Transform.Rotation, QuaternionExt.LookRotation(Vector3.Normalize(relativePos), Vector3.UnitY), Time.DeltaTime * turn_speed);
    }
}
