// Stand-ins for the places on foot (photo mode on foot): what the phone calls before it is built.
using Yuzhny.Platform;


namespace Yuzhny.Game
{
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
}
