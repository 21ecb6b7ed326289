using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>The logo's intro: grows in and breathes gently while it runs.</summary>
public class LogoAnimation : Component
{
    public SceneObject? Target;
    public float Elapsed;

    public override void OnUpdate()
    {
        Elapsed += Time.DeltaTime;
        float grow = MathX.Clamp01(Elapsed / 0.6f);
        float ease = 1f - (1f - grow) * (1f - grow);
        float s = (0.85f + 0.15f * ease) * (1f + 0.015f * MathF.Sin(Elapsed * 3f));
        (Target ?? SceneObject).Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
