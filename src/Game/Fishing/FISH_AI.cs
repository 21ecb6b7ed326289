/*
 * Moves one fish in either of two modes after OnStart has drawn its size, speed and heading and
 * passed the size and line difficulty to the fishing manager. While FISH_ALERT is off, wall
 * touches and checks on certain frames only start countdown timers, and the rest of OnUpdate
 * spends those timers as yaw. While it is on, the fish heads for FLOATER_OBJ; FLOAT_MOVE sets
 * both, and the fish reports its arrival through the static FLOAT_MOVE.FISH_READY, which starts
 * the nibble.
 */
using System.Numerics;
using Yuzhny.Game.Fishing;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>
/// A fish in the water: draws its size, swims at a fixed depth with slow wandering turns, turns away from the
/// bank walls and the player, and once a float has drawn it swims to the float and nibbles.
/// </summary>
public class FISH_AI : Component
{
    /// <summary>The tag of every fish.</summary>
    public const string FishTag = "钓鱼";
    /// <summary>The layers whose touch turns a fish.</summary>
    public const int WallLayer = 2, GroundLayer = 11;

    public float speed, scale, speed_changer, rotate_time, rotate_changer, rotate_time_NEED, rotate_pause, Y;
    public int rotate_side;
    public bool need_rotate;
    public int FISH_ID = 1;
    public bool FISH_ALERT;
    public SceneObject? FLOATER_OBJ;
    public SceneObject? ROD;

    float yaw;

    public override void OnStart()
    {
        var fm = SceneObject.FindObjectOfType<FISHING_MANAGER>(true);
        var kind = FishingTables.Current.KindOf(FISH_ID);
        if (kind != null)
        {
            scale = Rand.Range(kind.Scale[0], kind.Scale[1]);
            if (fm != null) fm.LESKA_DIFF = 2f * scale + kind.Difficulty;
        }
        speed = Rand.Range(1.5f, 2.5f);
        Y = Transform.Position.Y - Rand.Range(0.2f, 0.5f);
        yaw = Rand.RangeInclusive(0, 359);
        Transform.Rotation = QuaternionExt.Euler(0f, yaw, 0f);
        Transform.LocalScale = new Vector3(scale, scale, scale);
        if (fm != null) fm.FISH_WEIDTH = scale;
        ROD = Camera.Main?.SceneObject;
    }

    public override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (FISH_ALERT)
        {
            if (FLOATER_OBJ == null) return;
            var aim = FLOATER_OBJ.Transform.Position - new Vector3(0f, 0.2f, 0f);
            // The distance is taken to the float itself while the fish steers 0.2 below it; at the
            // aim point the squared distance is 0.04, under 0.3, so arrival can be reached.
            if (Vector3.DistanceSquared(Transform.Position, FLOATER_OBJ.Transform.Position) > 0.3f)
            {
                var d = aim - Transform.Position;
                if (d.LengthSquared() > 1e-8f)
                {
                    Transform.Rotation = LookRotation(Vector3.Normalize(d));
                    Transform.Position += Vector3.Normalize(d) * speed / 2f * dt;
                }
            }
            else FLOAT_MOVE.FISH_READY = true;
            return;
        }
        long frame = Time.Frame;
        if (frame % 200 == 0)
        {
            // Within the multiples of 200, the test for 15 leaves multiples of 600, so the ray is
            // cast at most once in 600 frames.
            if (frame % 15 == 0 && !need_rotate && Physics.Raycast(Transform.Position, Transform.Forward, 100f, 1 << WallLayer | 1 << GroundLayer, QueryTriggers.Collide))
            {
                need_rotate = true;
                rotate_time_NEED = 2.6f;
            }
            // A new draw waits for the last wandering turn to end: one in ten changes the speed,
            // one in eight starts a turn.
            if (rotate_time == 0f)
            {
                speed_changer = Rand.RangeInclusive(0, 9);
                rotate_changer = Rand.RangeInclusive(0, 7);
                if (speed_changer == 1) speed = Rand.Range(1.5f, 2.5f);
                if (rotate_changer == 1)
                {
                    rotate_time = Rand.Range(0.75f, 2.5f);
                    rotate_side = Rand.RangeInclusive(0, 1);
                }
            }
            // 120 is a squared distance, about 11 units; the 25 second pause gives the fish time
            // to swim off before nearness can turn it again.
            if (!need_rotate && rotate_pause == 0f && ROD != null && Vector3.DistanceSquared(Transform.Position, ROD.Transform.Position) < 120f)
            {
                need_rotate = true;
                rotate_time_NEED = 3f;
                rotate_pause = 25f;
            }
        }
        Transform.Position += Transform.Forward * speed / 2f * dt;
        var p = Transform.Position;
        // Restores the depth after the move, since a fish let go by the float may still be
        // pitched; the rotation rebuilt from yaw below levels it.
        Transform.Position = new Vector3(p.X, Y, p.Z);
        yaw = Transform.EulerAngles.Y;
        if (need_rotate)
        {
            // 2.6 seconds at 55 degrees a second, ended below 0.1, turns the fish about 138
            // degrees.
            rotate_time_NEED -= dt;
            if (rotate_time_NEED < 0.1f)
            {
                rotate_time_NEED = 0f;
                need_rotate = false;
            }
            yaw += (rotate_side != 0 ? 55f : -55f) * dt;
        }
        if (rotate_pause > 0f)
        {
            rotate_pause -= dt;
            if (rotate_pause < 0.1f) rotate_pause = 0f;
        }
        else if (rotate_time > 0f && !need_rotate)
        {
            rotate_time -= dt;
            if (rotate_time < 0.1f)
            {
                // Must be exactly zero, because the next draw tests rotate_time == 0f.
                rotate_time = 0f;
                need_rotate = false;
            }
            yaw += (rotate_side == 1 ? -25f : 25f) * dt;
        }
        Transform.Rotation = QuaternionExt.Euler(0f, yaw, 0f);
    }

    static Quaternion LookRotation(Vector3 forward) => QuaternionExt.LookRotation(forward, Vector3.UnitY);

    // the bank walls are triggers: a fish that touches one turns away
    public override void OnTriggerEnter(Collider other)
    {
        int layer = other.SceneObject.Layer;
        if (layer != WallLayer && layer != GroundLayer) return;
        need_rotate = true;
        rotate_time_NEED = 2.6f;
    }
}
