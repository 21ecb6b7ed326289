using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

// The walking player's photo mode as the phone calls it, until life on foot is built.
public partial class FP_CameraLook
{
    public bool PHOTO_MODE;

    public void OPEN_PHOTOMODE()
    {
        PHOTO_MODE = true;
        SceneObject.FindObjectOfType<PHONE_MANAGER>()?.CLOSE_PHONE_NO_SND();
    }

    public void CLOSE_PHOTOMODE() => PHOTO_MODE = false;
}
