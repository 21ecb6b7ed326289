using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

// The body's paint: style and finish, rust and scratches with their growth and polish, and the wash of the mud masks.
public partial class CAR_GROUND_FX
{
    public Texture2D[] STYLE_TEX = [];
    public Texture2D? NORMAL_CUBEMAP, METALL_CUBEMAP;
    public Material? Main_car_mat;
    /// <summary>The glass on the tint surface and the glowing outline rings' material.</summary>
    public Material? CAR_GLASS, CAR_OBVOD_MAT;
    public SceneObject? CAR_FARA_LEFT_OBJ, CAR_FARA_RIGHT_OBJ, CAR_OBVOD_LEFT_OBJ, CAR_OBVOD_RIGHT_OBJ;
    /// <summary>Counts the rust growths, for the clocks that add rust.</summary>
    public int RustUpdates { get; private set; }

    public void UPDATE_STYLE(int INDEX, int TYPE)
    {
        var m = Main_car_mat;
        if (m == null) return;
        if (INDEX >= 0 && INDEX < STYLE_TEX.Length) m.Texture = STYLE_TEX[INDEX];
        switch (TYPE)
        {
            case 2:
                m.SetFloat("_Intensity", 0f);
                m.SetTexture("_Cubemap", null);
                break;
            case 0:
                m.SetFloat("_Intensity", 0.4f);
                m.SetTexture("_Cubemap", NORMAL_CUBEMAP);
                break;
            case 1:
                m.SetFloat("_Intensity", 0.4f);
                m.SetTexture("_Cubemap", METALL_CUBEMAP);
                break;
        }
    }

    public void UPDATE_RUST(bool START) => Grow("_RustAmount", "CAR_RUST", START, 0.05f, 0.1f);
    public void UPDATE_SCRATCHES(bool START) => Grow("_ScratchesAmount", "CAR_SCRATCHES", START, 0.05f, 0.1f);

    void Grow(string property, string key, bool start, float min, float max)
    {
        var m = Main_car_mat;
        if (start)
        {
            m?.SetFloat(property, Store.GetFloat(key));
            return;
        }
        if (key == "CAR_RUST") RustUpdates++;
        // without a painted body the key still grows, so the wear is kept
        float v = (m?.GetFloat(property) ?? Store.GetFloat(key)) + Rand.Range(min, max);
        m?.SetFloat(property, v);
        Store.SetFloat(key, v);
        if (v > 1f)
        {
            m?.SetFloat(property, 1f);
            Store.SetFloat(key, 1f);
        }
    }

    public void UPDATE_RUST_REALTIME() => Polish("_RustAmount");
    public void UPDATE_SCRATCHES_REALTIME() => Polish("_ScratchesAmount");

    void Polish(string property)
    {
        var m = Main_car_mat;
        if (m == null) return;
        float v = m.GetFloat(property);
        if (v > 0f) m.SetFloat(property, v - Time.DeltaTime / 15f);
    }

    ParticleSystem?[] Emitters => [emd1, emd2, emd3, emd4, dmd1, dmd2, dmd3, dmd4];

    /// <summary>One frame of the wash: sprays off, the mud masks shrink and go once thin.</summary>
    public void WASH_()
    {
        IN_DIRT_TIMER = IN_WATER_TIMER = 0f;
        foreach (var e in Emitters) if (e != null) e.EmissionEnabled = false;
        float step = Time.DeltaTime / 20f;
        for (int i = 0; i < DM.Length && i < DM_cx.Length; i++)
        {
            if (DM_cx[i] > 0f) DM_cx[i] -= step;
            if (DM_cy[i] > 0f) DM_cy[i] -= step;
            if (DM_cz[i] > 0f) DM_cz[i] -= step;
            if (DM_cx[i] < 0.1f) DM[i].SetActive(false);
            DM[i].Transform.LocalScale = new System.Numerics.Vector3(DM_cx[i], DM_cy[i], DM_cz[i]) * 1.2f;
        }
        UPD_MAT();
    }

    /// <summary>An instant full wash; the car may be gone (a car of an earlier main scene).</summary>
    public void WASH_END()
    {
        IN_DIRT_TIMER = IN_WATER_TIMER = 0f;
        var car = GAME_MANAGER.VHC_CAR;
        if (car == null || car.SceneObject.IsDestroyed) return;
        foreach (var e in Emitters) if (e != null) e.EmissionEnabled = false;
        for (int i = 0; i < DM.Length && i < DM_cx.Length; i++)
        {
            DM_cx[i] = DM_cy[i] = DM_cz[i] = 0f;
            DM[i].SetActive(false);
        }
    }
}
