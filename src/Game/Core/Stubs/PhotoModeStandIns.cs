namespace Yuzhny.Game;

// Photo mode as the phone calls it, until the photo mode is built: the flag and the open and close calls.
public partial class GAME_MANAGER
{
    public bool PHOTO_MODE_;
    public void OPEN_PHOTO_MODE() => PHOTO_MODE_ = true;
    public void CLOSE_PHOTO_MODE() => PHOTO_MODE_ = false;
}
