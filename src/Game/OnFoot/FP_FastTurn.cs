using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

/// <summary>The quick half turn of the walker, by its two buttons or Q and E.</summary>
public class FP_FastTurn : Component
{
    /// <summary>A turn is under way.</summary>
    public static bool turn;

    public float turnSpeed = 5.5f, turnAngle = 180f;
    public Button? leftTurn, rightTurn;
    public Transform? thisT;
    public Quaternion targetRotation = Quaternion.Identity;
    /// <summary>When set, the keys wait: a prompt, the bladder action, fishing or the demon game holds Q and E.</summary>
    public Func<bool>? KeysHeld;

    public override void OnStart()
    {
        thisT = Transform;
        targetRotation = Transform.Rotation;
        leftTurn?.OnClick.AddListener(LeftTurn);
        rightTurn?.OnClick.AddListener(RightTurn);
    }

    public void LeftTurn() => Begin(turnAngle);
    public void RightTurn() => Begin(-turnAngle);

    void Begin(float angle)
    {
        targetRotation = Quaternion.Normalize(QuaternionExt.AngleAxis(angle, Vector3.UnitY) * Transform.Rotation);
        turn = true;
    }

    public override void OnUpdate()
    {
        if (!(KeysHeld?.Invoke() ?? false))
        {
            if (Input.GetKeyDown(Key.Q)) LeftTurn();
            else if (Input.GetKeyDown(Key.E)) RightTurn();
        }
        if (!turn) return;
        var now = Transform.Rotation;
        float step = turnSpeed * 100f * Time.DeltaTime;
        Transform.Rotation = QuaternionExt.RotateTowards(now, targetRotation, step);
        if (QuaternionExt.Angle(Transform.Rotation, targetRotation) < 0.01f)
        {
            Transform.Rotation = targetRotation;
            turn = false;
        }
    }
}
