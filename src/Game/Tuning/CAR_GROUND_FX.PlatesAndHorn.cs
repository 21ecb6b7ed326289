using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

// The number plates and the horn: what the saved car, the plate screen and the horn menu write onto the car.
public partial class CAR_GROUND_FX
{
    /// <summary>Number and region texts of the front and back plates.</summary>
    public TextMesh? NOMER_FRONT_, REGION_FRONT_, NOMER_BACK_, REGION_BACK_;
    /// <summary>The front plate, moved to suit the fitted bumper.</summary>
    public SceneObject? NOMER_FRONT_OBJ;
    /// <summary>The station's horn preview, a source on the car.</summary>
    public SceneObject? GUDOK_OBJ;

    /// <summary>Writes number and region on both plates.</summary>
    public void UPDATE_NOMER(string NOMER, string REGION)
    {
        foreach (var t in new[] { NOMER_FRONT_, NOMER_BACK_ }) if (t != null) t.Text = NOMER;
        foreach (var t in new[] { REGION_FRONT_, REGION_BACK_ }) if (t != null) t.Text = REGION;
    }

    /// <summary>Shows the horn preview and plays horn <paramref name="INDEX"/>.</summary>
    public void PLAY_GUDOK(int INDEX)
    {
        if (GUDOK_OBJ == null)
        {
            GUDOK_OBJ = new SceneObject("GUDOK_OBJ", SceneObject);
            GUDOK_OBJ.Transform.LocalPosition = new Vector3(0f, 0.8f, 2f);
            GUDOK_OBJ.AddComponent<AudioSource>();
        }
        GUDOK_OBJ.SetActive(true);
        var src = GUDOK_OBJ.GetComponent<AudioSource>()!;
        src.Stop();
        src.Clip = HornClips.Get(INDEX);
        src.Play();
    }

    public void DELETE_GUDOK() => GUDOK_OBJ?.SetActive(false);

    /// <summary>Gives the car's horn the clip of the installed horn.</summary>
    public void UPDATE_GUDOK()
    {
        var horn = SceneObject.FindObjectOfType<VHC_MobileButtons>(true)?.GUDOK_AUDIO;
        if (horn != null) horn.Clip = HornClips.Get(Store.GetInt("CAR_GUDOK"));
    }
}
