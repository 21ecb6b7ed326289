/*
 * Maps the current touches onto the object's own transform, once per frame from OnUpdate. Two or
 * more touches go to Pinch; a single touch goes to Drag and then, unless a drag is held, to
 * Rotate. The three share is_dragging and is_long_touch_timing, which are cleared when no touch is
 * left, so each new touch starts its long-press wait afresh. OnStart records the pose that
 * reset_transform puts back.
 */
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>Lets the player turn, resize and (after a long touch) drag one 3D object with touches;
/// the mouse counts as touch 0.</summary>
public class Touch_drag_rotate_scale_control : Component
{
    public Vector3 init_position;
    public Quaternion init_rotation;
    public Vector3 init_scale;

    public bool is_dragable;
    public float long_touch_drag_time = 0.5f;
    public bool is_dragging, is_long_touch_timing;
    public long start_time_stamp;
    public float distance_z;
    public Vector3 drag_offset;

    public bool is_rotation = true;
    public float rotation_speed = 0.3f;

    public bool is_scale = true;
    public float scale_speed = 0.002f, max_scale = 1.5f, min_scale = 0.6f;
    public Touch oldTouch1, oldTouch2;

    public override void OnStart()
    {
        init_position = Transform.Position;
        init_rotation = Transform.Rotation;
        init_scale = Transform.LocalScale;
    }

    public void reset_transform()
    {
        Transform.Position = init_position;
        Transform.Rotation = init_rotation;
        Transform.LocalScale = init_scale;
    }

    public override void OnUpdate()
    {
        int count = Input.TouchCount;
        if (count == 0)
        {
            is_dragging = is_long_touch_timing = false;
            return;
        }
        if (count >= 2)
        {
            if (is_scale) Pinch(Input.GetTouch(0), Input.GetTouch(1));
            return;
        }
        var touch = Input.GetTouch(0);
        if (is_dragable) Drag(touch);
        // Tested after Drag, so the frame in which a long touch becomes a drag no longer turns the
        // object.
        if (is_rotation && touch.Phase == TouchPhase.Moved && !is_dragging) Rotate(touch);
    }

    void Pinch(Touch t1, Touch t2)
    {
        is_dragging = is_long_touch_timing = false;
        // In the frame the second touch lands, oldTouch1 and oldTouch2 still hold an earlier
        // pinch; they are only stored then, since measuring against them would make the size jump.
        if (t2.Phase != TouchPhase.Began)
        {
            float change = Vector2.Distance(t1.Position, t2.Position) - Vector2.Distance(oldTouch1.Position, oldTouch2.Position);
            // With scale_speed 0.002, fingers moving from 200 to 300 apart add 0.2 to each axis,
            // so a scale of 1 becomes 1.2.
            var scale = Transform.LocalScale + Vector3.One * (change * scale_speed);
            // a scale at either limit is refused
            if (scale.X > min_scale && scale.X < max_scale) Transform.LocalScale = scale;
        }
        oldTouch1 = t1;
        oldTouch2 = t2;
    }

    void Drag(Touch touch)
    {
        var cam = Camera.Main;
        if (cam == null) return;
        if (!is_dragging)
        {
            // The hit is matched by object name, so the name has to be unique among the colliders
            // the ray can meet.
            if (!Physics.Raycast(cam.ScreenPointToRay(touch.Position), out var hit) || hit.Collider.SceneObject.Name != SceneObject.Name) return;
            if (!is_long_touch_timing)
            {
                is_long_touch_timing = true;
                start_time_stamp = Time.MillisecondsSinceStart;
            }
            if (Time.MillisecondsSinceStart - start_time_stamp >= long_touch_drag_time * 1000f)
            {
                is_dragging = true;
                Transform.LocalScale *= 0.9f;
                var held = hit.Collider.SceneObject.Transform.Position;
                distance_z = held.Z - cam.Transform.Position.Z;
                // Keeps the gap between the object and the point under the finger, so the object
                // does not jump to the finger when the drag begins.
                drag_offset = held - cam.ScreenToWorldPoint(new Vector3(touch.Position, distance_z));
            }
            return;
        }
        if (touch.Phase == TouchPhase.Moved)
            Transform.Position = cam.ScreenToWorldPoint(new Vector3(touch.Position, distance_z)) + drag_offset;
        else if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            is_dragging = is_long_touch_timing = false;
            // not 1/0.9: each drop leaves the object a little larger
            Transform.LocalScale *= 1.112f;
        }
    }

    void Rotate(Touch touch)
    {
        var d = touch.DeltaPosition;
        // Only a mainly sideways move of more than 5 turns the object: 10 to the right gives -3
        // about Y. A move over 5 on either axis also restarts the long-touch wait.
        if (MathF.Abs(d.X) > MathF.Abs(d.Y) && MathF.Abs(d.X) > 5f)
        {
            is_dragging = is_long_touch_timing = false;
            Transform.Rotate(new Vector3(0f, -d.X * rotation_speed, 0f));
        }
        else if (MathF.Abs(d.Y) > 5f) is_dragging = is_long_touch_timing = false;
    }
}
