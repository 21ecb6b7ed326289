using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

// The body's paint tint: mud lowers it, the wash raises it, and the body material follows when asked.
public partial class CAR_GROUND_FX
{
    /// <summary>Body tint multipliers of the paint (1 clean); the wash raises them.</summary>
    public float r_normal = 0.85f, g_normal = 0.85f, b_normal = 0.85f;
    public bool need_upd_mat;

    readonly Dictionary<Material, Color> paintBase = new();

    /// <summary>Writes the body tint onto the paint when asked to.</summary>
    public void UPD_MAT()
    {
        if (!need_upd_mat) return;
        need_upd_mat = false;
        foreach (var r in SceneObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            var m = r.Material;
            if (m == null || m.Name != "Main_car_mat") continue;
            if (!paintBase.TryGetValue(m, out var c)) paintBase[m] = c = m.Color;
            m.Color = new Color(c.R * r_normal / 0.85f, c.G * g_normal / 0.85f, c.B * b_normal / 0.85f, c.A);
        }
    }
}
