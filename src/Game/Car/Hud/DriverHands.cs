/*
 * Builds two box arms under the driver's figure and an Animator with four looping states, MAIN,
 * LEFT, RIGHT and REVERSE. Each state only holds a pair of shoulder angles, made by Pose. The clip
 * tracks find the arms by the names ARM_L and ARM_R, so those names must agree in both methods.
 * Build is meant for one call per figure, as another would add a second pair of arms.
 */
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

/// <summary>The seated driver's arms and their animation: hands on the wheel, turning left or right, and the arm over the seat in reverse.</summary>
public static class DriverHands
{
    static readonly Vector3 Rest = new(28f, 0f, 0f);

    public static Animator Build(SceneObject figure)
    {
        var skin = new Material(Color.FromHex("#3B4A5C"), "Driver Sleeve");
        foreach (var (name, x) in new[] { ("ARM_L", -0.19f), ("ARM_R", 0.19f) })
        {
            var shoulder = new SceneObject(name, figure);
            shoulder.Transform.LocalPosition = new Vector3(x, 0.26f, 0.02f);
            shoulder.Transform.LocalRotation = QuaternionExt.Euler(Rest.X, Rest.Y, Rest.Z);
            var arm = new SceneObject("Arm", shoulder);
            // The shoulder is the pivot; moving the 0.46 long box forward by 0.22 makes it swing
            // from its end.
            arm.Transform.LocalPosition = new Vector3(0f, 0f, 0.22f);
            var r = arm.AddComponent<MeshRenderer>();
            r.Mesh = MeshFactory.Box(0.09f, 0.09f, 0.46f);
            r.Material = skin;
        }

        var anim = figure.AddComponent<Animator>();
        anim.AddState("MAIN", Pose("MAIN", Rest, Rest), loop: true);
        anim.AddState("LEFT", Pose("LEFT", new Vector3(8f, 12f, 0f), new Vector3(42f, 18f, 0f)), loop: true);
        anim.AddState("RIGHT", Pose("RIGHT", new Vector3(42f, -18f, 0f), new Vector3(8f, -12f, 0f)), loop: true);
        // the right arm goes over the passenger seat to look back
        anim.AddState("REVERSE", Pose("REVERSE", Rest, new Vector3(-5f, 95f, 0f)), loop: true);
        return anim;
    }

    /// <summary>
    /// Equal keys at 0 and 1 hold the pose still for the whole loop.
    /// </summary>
    static AnimationClip Pose(string name, Vector3 left, Vector3 right) =>
        new AnimationClip(name, WrapMode.Loop, 1f)
            .Add("ARM_L", AnimProperty.Rotation, new PoseKey(0f, left), new PoseKey(1f, left))
            .Add("ARM_R", AnimProperty.Rotation, new PoseKey(0f, right), new PoseKey(1f, right));
}
