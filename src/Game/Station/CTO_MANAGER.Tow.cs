using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game;

// The tow to the station: every running job ends, the car rides a truck into the station, the visit starts.
public partial class CTO_MANAGER
{
    public SceneObject? EVACUATOR_CAR, WHEEL1, WHEEL2, WHEEL3, WHEEL4;
    public SceneObject? CTO_CAMERA, CTO_CAMERA2;
    /// <summary>Station of the tow: 1 the first, 2 the second, 0 before the first tow.</summary>
    public int CURRENT_POINT_EVACUATION;
    /// <summary>The truck's speed in metres per frame.</summary>
    public float SPEED;
    public float DELAY;

    /// <summary>Squared distance from the first station's reference point below which the tow goes there.</summary>
    public const float FirstStationRadiusSq = 400687f;
    const float TopSpeed = 0.045f;

    public void EVACUATION()
    {
        var car = Car;
        FP?.HIDE_ALLL();
        if (car != null) car.Transform.Rotation = Quaternion.Identity;
        CAR_GROUND_FX.IN_SWAMP = CAR_GROUND_FX.IN_DIRT = CAR_GROUND_FX.IN_WATER = false;
        SPEED = 0f;
        GAME_MANAGER.IN_CTO = true;

        if (GAME_MANAGER.POLICE_CHASE)
        {
            foreach (var p in SceneObject.FindAllWithTag("POLICE")) SceneObject.Destroy(p);
            GAME_MANAGER.POLICE_CHASE = false;
        }
        GM?.DELETE_TASK(99);
        if (LIDERGRUZ_MANAGER.IN_WORK_NOW) SceneObject.FindObjectOfType<LIDERGRUZ_MANAGER>(true)?.CANCEL_GRUZ();
        if (GAME_MANAGER.PRICEP_MODE)
        {
            GM?.DETACH_PRICEP();
            GM?.DETACH_LOGS_NOW();
        }
        if (GAME_MANAGER.PASSENGER_INCAR) GM?.GetComponent<PASSENGER_MANAGER>()?.PASSENGER_CANCEL();

        float d2 = CTO_OBJ_HIDE != null && car != null ? Vector3.DistanceSquared(CTO_OBJ_HIDE.Transform.Position, car.Transform.Position) : 0f;
        CURRENT_POINT_EVACUATION = d2 < FirstStationRadiusSq ? 1 : 2;
        if (EVACUATOR_CAR != null)
        {
            if (CURRENT_POINT_EVACUATION == 1)
            {
                EVACUATOR_CAR.Transform.LocalPosition = new Vector3(118.9f, 9.34f, -179.6f);
                EVACUATOR_CAR.Transform.LocalRotation = QuaternionExt.Euler(0f, -181f, 0f);
                CTO_CAMERA?.SetActive(true);
            }
            else
            {
                CTO_CAMERA2?.SetActive(true);
                EVACUATOR_CAR.Transform.LocalPosition = new Vector3(1176.86f, 17.53f, 997f);
                EVACUATOR_CAR.Transform.LocalRotation = QuaternionExt.Euler(0f, -359.5f, 0f);
            }
            EVACUATOR_CAR.SetActive(true);
            var engine = EVACUATOR_CAR.GetComponent<AudioSource>();
            if (engine != null) engine.Enabled = true;
        }

        // the hops in and out of the car below would be heard; the player's own volume comes back after
        float volume = AudioListener.Volume;
        AudioListener.Volume = 0f;
        if (RADIO_SOURCE != null && RADIO_SOURCE.IsPlaying) GM?.GetComponent<RADIO_MANAGER>()?.POWER_OFF();
        VHC_Camera.VIEW = 0;
        if (!GAME_MANAGER.IN_CAR) GM?.ENTER_CAR(false);
        GM?.QUIT_CAR(false);
        if (car != null)
        {
            if (car.engineRunning)
            {
                car.KillEngine();
                DISP?.OFF_ENGINE_NOW();
            }
            car.ZAKIP = false;
            car.engineHeat = 0f;
        }
        PLAYER_MAN?.SetActive(false);
        AudioListener.Volume = volume;
    }

    void TowStep(float dt)
    {
        var truck = EVACUATOR_CAR!;
        CURRENT_POINT = CURRENT_POINT_EVACUATION - 1;
        bool first = CURRENT_POINT_EVACUATION == 1;
        if (SPEED > 0f)
        {
            truck.Transform.Position += new Vector3(0f, 0f, first ? SPEED : -SPEED);
            foreach (var w in new[] { WHEEL1, WHEEL2, WHEEL3, WHEEL4 })
                w?.Transform.Rotate(new Vector3(SPEED * 150f, 0f, 0f));
        }
        float z = truck.Transform.LocalPosition.Z;
        if (first ? z < -161.5f : z > 985f)
        {
            if (SPEED < TopSpeed) SPEED += dt / 100f;
        }
        else if (SPEED > 0f)
        {
            SPEED -= dt / 50f;
            if (SPEED < 0.001f)
            {
                SPEED = 0f;
                DELAY = 2f;
            }
        }

        if (DELAY > 0f)
        {
            DELAY -= dt;
            if (DELAY < 0.1f)
            {
                var engine = truck.GetComponent<AudioSource>();
                if (engine != null) engine.Enabled = false;
                truck.SetActive(false);
                if (!GAME_MANAGER.IsMobile)
                {
                    Input.CursorLocked = false;
                    Input.CursorVisible = true;
                }
                ENTER_TO_CTO();
                DELAY = 0f;
            }
        }
    }
}

/// <summary>The tow truck: carries the player's car on its platform while it is shown.</summary>
public class Evacuator_car : Component
{
    public Transform? PARENT;
    public SceneObject? PLAYER_CAR;
    /// <summary>The truck's model, set on the road under its axles (the truck itself moves level).</summary>
    public Transform? MODEL;
    public float FrontAxle, RearAxle;

    public override void OnEnable() => Hold(true);

    public override void OnDisable() => Hold(false);

    public override void OnUpdate()
    {
        FollowRoad();
        if (PARENT == null || PLAYER_CAR == null) return;
        // the car has no parent, so its local pose is its world pose
        PLAYER_CAR.Transform.LocalPosition = PARENT.Position;
        PLAYER_CAR.Transform.LocalRotation = PARENT.Rotation;
        var car = PLAYER_CAR.GetComponent<VHC_CarControllerV3>();
        if (car != null) car.isSleeping = true;
        Hold(true);
    }

    void FollowRoad()
    {
        if (MODEL == null) return;
        float? front = Ground(FrontAxle), rear = Ground(RearAxle);
        if (front is not { } f || rear is not { } r) return;
        float y = Transform.Position.Y;
        MODEL.LocalPosition = new Vector3(0f, (f + r) / 2f - y, 0f);
        float pitch = MathF.Atan2(r - f, FrontAxle - RearAxle) * 180f / MathF.PI;
        MODEL.LocalRotation = QuaternionExt.Euler(pitch, 0f, 0f);
    }

    float? Ground(float along)
    {
        var p = Transform.TransformPoint(new Vector3(0f, 0f, along));
        // the carried car is on the player-car layer; the ray looks past it for the road
        return Physics.Raycast(new Vector3(p.X, p.Y + 4f, p.Z), -Vector3.UnitY, out var hit, 12f, ~(1 << 13), QueryTriggers.Ignore)
            ? hit.Point.Y : null;
    }

    // Kinematic while carried, so the solver neither drops the car nor pushes it off between two pose writes.
    void Hold(bool carried)
    {
        var rb = PLAYER_CAR?.GetComponent<Rigidbody>();
        if (rb == null) return;
        if (carried) rb.IsKinematic = true;
        else if (rb.IsKinematic)
        {
            rb.IsKinematic = false;
            rb.Velocity = Vector3.Zero;
        }
    }
}
