using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

/// <summary>Bounds of the renderers under an object.</summary>
public static class VHC_GetBounds
{
    /// <summary>Centre of the union of the renderers' bounds; <paramref name="fallback"/> when there are none.</summary>
    public static Vector3 GetBoundsCenter(SceneObject obj, Vector3 fallback)
    {
        bool any = false;
        Bounds all = default;
        foreach (var r in obj.GetComponentsInChildren<MeshRenderer>(true))
        {
            var b = r.Bounds;
            if (!any)
            {
                all = b;
                any = true;
            }
            else
            {
                all.Encapsulate(b);
            }
        }
        return any ? all.Center : fallback;
    }

    public static Vector3 GetBoundsCenter(SceneObject obj) => GetBoundsCenter(obj, Vector3.Zero);
}
