using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.DrivingSchool;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.DrivingSchool;

/// <summary>
/// The tests' scripted driver: pursues a course's route point by point at its speeds, stops on its 0 points and
/// reverses by braking from a standstill, as a player on the keyboard would.
/// </summary>
public class SchoolDriver : Component
{
    public List<(Vector3 At, float Speed)> Route = new();
    public int Next = 1;
    public bool Done => Next >= Route.Count;
    float settle;

    public static SchoolDriver For(SchoolCourse c)
    {
        var d = new SceneObject("SCHOOL_DRIVER").AddComponent<SchoolDriver>();
        var origin = SchoolGround.Origin;
        d.Route = c.Route.Select(p => (SchoolGround.World(origin, p.At), p.Speed)).ToList();
        return d;
    }

    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    public override void OnLateUpdate()
    {
        var car = GAME_MANAGER.VHC_CAR;
        if (car == null || car.HANDBREAKER || !car.canControl) return;
        if (!car.engineRunning) car.StartEngine(true);
        car.handbrakeInput = 0f;
        if (Done)
        {
            Hold(car);
            return;
        }
        var p = car.Transform.Position;
        var (target, speed) = Route[Next];
        var (from, fromSpeed) = Route[Next - 1];
        bool stop = speed == 0f;
        float legSpeed = stop ? fromSpeed : speed;
        bool reverse = legSpeed < 0f;
        float dist = Flat(p, target);
        var seg = new Vector2(target.X - from.X, target.Z - from.Z);
        float segLen = seg.Length();
        var dir = segLen > 0.01f ? seg / segLen : Vector2.UnitY;
        var rel = new Vector2(p.X - from.X, p.Z - from.Z);
        float along = Vector2.Dot(rel, dir);
        bool passed = along >= segLen - (stop ? 0.15f : 1.2f);

        // the gear the leg needs, changed at a standstill: a brake held from rest selects reverse
        int want = reverse ? -1 : 1;
        if (car.direction != want)
        {
            car.gasInput = 0f;
            car.steerInput = 0f;
            car.brakeInput = car.speed < 0.05f ? (reverse ? 1f : 0f) : 1f;
            if (!reverse && car.speed >= 0.05f) { car.brakeInput = 0f; car.gasInput = 1f; }
            return;
        }

        if (stop && (passed || dist < 0.3f))
        {
            Hold(car);
            if (car.speed < 0.3f && (settle += Time.DeltaTime) > 0.4f)
            {
                settle = 0f;
                Next++;
            }
            return;
        }
        if (!stop && passed)
        {
            Next++;
            return;
        }

        float cruise = MathF.Abs(legSpeed);
        if (stop) cruise = MathF.Min(cruise, MathF.Max(2.5f, (segLen - along) * 2.2f));
        // aim a little ahead along the leg, never past its end
        float look = MathF.Min(segLen, MathF.Max(0f, along) + 2.5f + car.speed * 0.08f);
        var aim = new Vector3(from.X + dir.X * look, p.Y, from.Z + dir.Y * look);
        var local = car.Transform.InverseTransformDirection(aim - p);
        float steer = reverse ? MathF.Atan2(local.X, -local.Z) : MathF.Atan2(local.X, local.Z);
        car.steerInput = Math.Clamp(steer * 2f, -1f, 1f);
        float go = car.speed < cruise ? 0.7f : 0f;
        float slow = car.speed > cruise + 2f ? 0.5f : 0f;
        // on the automatic box the pedals swap in reverse
        car.gasInput = reverse ? slow : go;
        car.brakeInput = reverse ? go : slow;
    }

    static void Hold(VHC_CarControllerV3 car)
    {
        car.steerInput = 0f;
        if (car.direction == -1) { car.gasInput = 1f; car.brakeInput = 0f; }
        else { car.gasInput = 0f; car.brakeInput = car.speed > 0.05f ? 1f : 0.5f; }
    }
}
