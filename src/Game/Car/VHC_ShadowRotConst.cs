using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

/// <summary>Keeps the car's shadow projector pointing straight down while it turns with the car.</summary>
public class VHC_ShadowRotConst : Component
{
    public Transform? root;

    public override void OnStart() => root = GetComponentInParent<VHC_CarControllerV3>()?.Transform;

    public override void OnLateUpdate()
    {
        if (root == null) return;
        Transform.Rotation = QuaternionExt.Euler(90f, QuaternionExt.ToEuler(root.Rotation).Y, 0f);
    }

    public void ON()
    {
        if (GetComponent<Projector>() is { } p) p.Enabled = true;
    }

    public void OFF()
    {
        if (GetComponent<Projector>() is { } p) p.Enabled = false;
    }
}
