using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

/// <summary>
/// Hangs the visible body on a soft ball joint so it sways with the car's motion; the body's colliders are
/// copied, fixed to the car, so only the picture moves.
/// </summary>
public class VHC_Chassis : Component
{
    public VHC_CarControllerV3? carController;
    public Rigidbody? rigid;
    public float chassisVerticalLean = 4f;
    public float chassisHorizontalLean = 4f;

    /// <summary>The joint body the chassis hangs under.</summary>
    public Rigidbody? jointBody;
    BallSocketJoint? socket;
    Vector3 anchoredCom;

    // Spring and damping that bring the swaying body back in line with the car; soft enough for the
    // light joint body to stay stable at the physics step.
    public float spring = 60f, damper = 9f;

    public override void OnStart()
    {
        carController = GetComponentInParent<VHC_CarControllerV3>();
        rigid = carController?.GetComponent<Rigidbody>();
        if (carController == null || rigid == null) return;
        if (!VHC_Settings.Instance.dontUseChassisJoint) StartSequence(Hang(carController.SceneObject));
        chassisVerticalLean = 1.5f;
        chassisHorizontalLean = 1.5f;
    }

    // The controller moves the car's centre of mass in its first steps; the joint is anchored after that.
    System.Collections.IEnumerator Hang(SceneObject car)
    {
        yield return Wait.FixedStep;
        yield return Wait.FixedStep;
        ChassisJoint(car);
    }

    void ChassisJoint(SceneObject car)
    {
        var holder = new SceneObject("Colliders", car);
        holder.Layer = car.Layer;
        foreach (var c in SceneObject.GetComponentsInChildren<Collider>())
        {
            var from = c.SceneObject;
            while (from.Transform.ChildCount > 0) from.Transform.GetChild(0).SetParent(Transform, true);
            var copy = new SceneObject(from.Name, holder) { Layer = from.Layer, Tag = from.Tag };
            copy.Transform.Position = from.Transform.Position;
            copy.Transform.Rotation = from.Transform.Rotation;
            copy.Transform.LocalScale = from.Transform.LossyScale;
            CopyCollider(c, copy);
        }
        foreach (var c in SceneObject.GetComponentsInChildren<Collider>(true)) SceneObject.DestroyImmediate(c);

        // the joint body: light, weightless, its mass a little above the car's own centre
        var joint = new SceneObject("Chassis Joint", car) { Layer = car.Layer };
        joint.Transform.LocalPosition = Vector3.Zero;
        joint.Transform.LocalRotation = Quaternion.Identity;
        var body = joint.AddComponent<Rigidbody>();
        body.Mass = 8f;
        body.UseGravity = false;
        body.NeverSleep = true;
        body.CenterOfMass = rigid!.CenterOfMass + Vector3.UnitY;
        var socket = joint.AddComponent<BallSocketJoint>();
        socket.Axis = Vector3.UnitY;
        socket.ConeAngle = 3f;
        socket.TwistAngle = 1.5f;
        socket.Softness = 0f;
        socket.Anchor = body.CenterOfMass;
        socket.ConnectedBody = rigid;
        Transform.SetParent(joint.Transform, true);
        jointBody = body;
        this.socket = socket;
        anchoredCom = rigid.CenterOfMass;
    }

    static void CopyCollider(Collider c, SceneObject to)
    {
        switch (c)
        {
            case BoxCollider b:
                var nb = to.AddComponent<BoxCollider>();
                nb.Center = b.Center;
                nb.Size = b.Size;
                nb.Material = b.Material;
                nb.IsTrigger = b.IsTrigger;
                break;
            case SphereCollider s:
                var ns = to.AddComponent<SphereCollider>();
                ns.Center = s.Center;
                ns.Radius = s.Radius;
                ns.Material = s.Material;
                ns.IsTrigger = s.IsTrigger;
                break;
            case CapsuleCollider k:
                var nk = to.AddComponent<CapsuleCollider>();
                nk.Center = k.Center;
                nk.Radius = k.Radius;
                nk.Height = k.Height;
                nk.Material = k.Material;
                nk.IsTrigger = k.IsTrigger;
                break;
        }
    }

    public override void OnFixedStep()
    {
        var body = jointBody;
        if (body == null || rigid == null || body.IsKinematic) return;
        // a moved centre of mass shifts the car's body under the joint: anchor it again
        if (socket != null && rigid.CenterOfMass != anchoredCom)
        {
            anchoredCom = rigid.CenterOfMass;
            socket.Anchor = socket.Anchor;
        }
        // a spring back toward the car's own attitude keeps the sway small and lets it settle
        var q = rigid.Rotation * Quaternion.Inverse(body.Rotation);
        if (q.W < 0f) q = new Quaternion(-q.X, -q.Y, -q.Z, -q.W);
        var axis = new Vector3(q.X, q.Y, q.Z);
        float s = axis.Length();
        var err = s > 1e-6f ? axis / s * (2f * MathF.Atan2(s, q.W)) : Vector3.Zero;
        var torque = err * spring - (body.AngularVelocity - rigid.AngularVelocity) * damper;
        // the car takes the reaction, so the pair gains no spin of its own
        body.AddTorque(torque);
        if (!rigid.IsKinematic) rigid.AddTorque(-torque);
    }
}
