/*
 * Runs the photo mode from opening to saved picture. OPEN_PHOTO_MODE clears the screen and
 * CLOSE_PHOTO_MODE restores it; between them TAKE_SCREENSHOT starts CAPTURE_SCREEN, which hides
 * the mode's own controls, waits for PhotoCapture.Grab and hands the PNG to the gallery. The
 * gallery answers through PHOTO_SAVED, which brings the controls back on success and on failure.
 */
using System.Collections;
using System.Globalization;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

// The in-car photo mode: the HUD cleared away, a shutter that saves the frame to the gallery.
public partial class GAME_MANAGER
{
    public const string StoragePermission = "android.permission.READ_EXTERNAL_STORAGE";
    public const string PhotoAlbum = "RorezOdavav_Ezizizu";

    public bool PHOTO_MODE_;
    /// <summary>
    /// Holds 1 or 0 from the toggle and is read when a capture starts, so a change of the toggle
    /// counts only after TOOGLE_PHOTOMODE_ has run.
    /// </summary>
    public int LOGOTYPE_PHOTOMODE_;
    public SceneObject? PHOTO_MODE_UI;
    public Toggle? PHOTOMODE_TOGGLE, PHOTOMODE_TOGGLE2;
    public SceneObject? PHOTOMODE_LOGO, PHOTOMODE_LOGO2;
    public SceneObject? SCREEN_CREATED_;
    public AudioClip? ZATVOR_SND;
    public SceneObject? GLOBAL_MAP_;
    public SceneObject[] PHOTO_CANVAS = [];
    public VHC_MobileButtons? MBB;

    /// <summary>The file name of a photo taken now: the gallery numbers the "{0}".</summary>
    public static string PhotoFileName(DateTime now) =>
        string.Format(CultureInfo.InvariantCulture, "{0}TEVOR_ORVIK{1}_{2}.png", GameConfig.ProductName, "{0}",
            now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture));

    public void OPEN_PHOTO_MODE()
    {
        TOOGLE_PHOTOMODE_();
        GLOBAL_MAP_?.SetActive(false);
        PHOTO_MODE_ = true;
        SteeringImages(false);
        foreach (var c in PHOTO_CANVAS) c?.SetActive(false);
        PHOTO_MODE_UI?.SetActive(true);
    }

    public void TOOGLE_PHOTOMODE_()
    {
        // The car and the walker have separate toggles; a missing one counts as no logo.
        var toggle = IN_CAR ? PHOTOMODE_TOGGLE : PHOTOMODE_TOGGLE2;
        LOGOTYPE_PHOTOMODE_ = toggle != null && toggle.IsOn ? 1 : 0;
    }

    public void TAKE_SCREENSHOT()
    {
        // Without the permission this press only asks for it; no picture is taken until the method
        // is called again.
        if (Permissions.IsGranted(StoragePermission)) StartSequence(CAPTURE_SCREEN());
        else Permissions.Request(StoragePermission);
    }

    public void CLOSE_PHOTO_MODE()
    {
        GLOBAL_MAP_?.SetActive(true);
        PHOTO_MODE_ = false;
        SteeringImages(true);
        // Switches on every canvas of the array, with no record of its state before opening.
        foreach (var c in PHOTO_CANVAS) c?.SetActive(true);
        PHOTO_MODE_UI?.SetActive(false);
    }

    void SteeringImages(bool on)
    {
        // only the pictures: the buttons keep taking touches
        foreach (var b in new[] { MBB?.leftButton, MBB?.rightButton })
        {
            var img = b?.GetComponent<Image>();
            if (img != null) img.Enabled = on;
        }
    }

    IEnumerator CAPTURE_SCREEN()
    {
        bool logo = LOGOTYPE_PHOTOMODE_ == 1;
        // The logos and controls are set before the grab, because the captured frame shows the
        // screen as it is then.
        PHOTOMODE_LOGO?.SetActive(logo);
        PHOTOMODE_LOGO2?.SetActive(logo);
        PHOTO_MODE_UI?.SetActive(false);
        Texture2D? shot = null;
        yield return PhotoCapture.Grab(t => shot = t);
        yield return Wait.Seconds(1f);

        var png = Gallery.EncodePng(shot!);
        // Drops this reference to the texture once the PNG bytes exist, before the save begins.
        shot = null;
        Gallery.SaveImage(png, PhotoAlbum, PhotoFileName(Time.Now), PHOTO_SAVED);
    }

    /// <summary>The gallery's answer: only a saved picture is announced and opened.</summary>
    void PHOTO_SAVED(bool ok, string? path)
    {
        // The answer arrives through a callback, when this component may already be destroyed.
        if (IsDestroyed) return;
        // The shutter sound plays for a failed save too.
        if (ZATVOR_SND != null) Audio.PlayClipAtPoint(ZATVOR_SND, (CAR_CAMERA ?? SceneObject).Transform.Position);
        if (ok && path != null)
        {
            SCREEN_CREATED_?.SetActive(true);
            // Registered before opening, so ExternalUrl knows the path as the game's own file when
            // Open receives it.
            ExternalUrl.RegisterOwnFile(path);
            ExternalUrl.Open(path);
        }
        else CREATE_NOTIFICATION(T("Не удалось сохранить снимок!", "无法保存照片！"), 1);
        PHOTOMODE_LOGO?.SetActive(false);
        PHOTOMODE_LOGO2?.SetActive(false);
        PHOTO_MODE_UI?.SetActive(true);
    }
}

/// <summary>The capture both photo modes share: the finished frame, taken at the end of the frame.</summary>
public static class PhotoCapture
{
    /// <summary>
    /// Must be yielded by a running sequence. The result goes to the callback because an iterator
    /// cannot return it.
    /// </summary>
    public static IEnumerator Grab(Action<Texture2D> got)
    {
        yield return Wait.EndOfFrame;
        Texture2D? shot = null;
        ScreenCapture.CaptureTexture(t => shot = t);
        // Waiting for the texture lets the capture deliver it at once or some frames later; got
        // therefore never receives null.
        yield return Wait.Until(() => shot != null);
        got(shot!);
    }
}
