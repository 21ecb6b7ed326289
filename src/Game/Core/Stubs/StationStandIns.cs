using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

// What the service station calls of the tuning appliers, life on foot and the jobs before those are built;
// each does the least its caller needs.

public partial class CAR_GROUND_FX
{
    /// <summary>Body tint multipliers of the paint (1 clean); the wash raises them.</summary>
    public float r_normal = 0.85f, g_normal = 0.85f, b_normal = 0.85f;
    public bool need_upd_mat;
    public TextMesh? NOMER_FRONT_TXT, REGION_FRONT_TXT, NOMER_REAR_TXT, REGION_REAR_TXT;
    public SceneObject? NOMER_FRONT_OBJ;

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

    /// <summary>Writes number and region on both plates.</summary>
    public void UPDATE_NOMER(string NOMER, string REGION)
    {
        foreach (var t in new[] { NOMER_FRONT_TXT, NOMER_REAR_TXT }) if (t != null) t.Text = NOMER;
        foreach (var t in new[] { REGION_FRONT_TXT, REGION_REAR_TXT }) if (t != null) t.Text = REGION;
    }
}

public partial class FP_CameraLook
{
    /// <summary>The on-foot prompt that says a click enters the station.</summary>
    public SceneObject? CTO_PROMPT;

    public void SHOW_CTO() => CTO_PROMPT?.SetActive(true);
    public void HIDE_CTO() => CTO_PROMPT?.SetActive(false);

    /// <summary>Clears every walk-in prompt of the on-foot screen.</summary>
    public void HIDE_ALLL() => HIDE_CTO();
}

public static partial class LIDERGRUZ_MANAGER
{
    public static void CANCEL_GRUZ() => IN_WORK_NOW = false;
}

public partial class PASSENGER_MANAGER
{
    public void PASSENGER_CANCEL() => GAME_MANAGER.PASSENGER_INCAR = false;
}

public partial class CAR_GROUND_FX
{
    /// <summary>The horn preview of the sound screen, a source on the car.</summary>
    public SceneObject? GUDOK_PREVIEW;

    /// <summary>Shows the horn preview and plays horn <paramref name="INDEX"/>.</summary>
    public void PLAY_GUDOK(int INDEX)
    {
        if (GUDOK_PREVIEW == null)
        {
            GUDOK_PREVIEW = new SceneObject("GUDOK_PREVIEW", SceneObject);
            GUDOK_PREVIEW.Transform.LocalPosition = new Vector3(0f, 0.8f, 2f);
            GUDOK_PREVIEW.AddComponent<AudioSource>();
        }
        GUDOK_PREVIEW.SetActive(true);
        var src = GUDOK_PREVIEW.GetComponent<AudioSource>()!;
        src.Stop();
        src.Clip = HornClips.Get(INDEX);
        src.Play();
    }

    public void DELETE_GUDOK() => GUDOK_PREVIEW?.SetActive(false);

    /// <summary>Gives the car's horn the clip of the installed horn.</summary>
    public void UPDATE_GUDOK()
    {
        var horn = SceneObject.FindObjectOfType<VHC_MobileButtons>(true)?.GUDOK_AUDIO;
        if (horn != null) horn.Clip = HornClips.Get(Store.GetInt("CAR_GUDOK"));
    }
}
