/*
 * Fills the driver's card from stored values and lets the player choose an avatar. The arrows step
 * AVATAR_INDEX through the built-in pictures, while the gallery and camera buttons lead through
 * OnPicture and the cropper to a photo held in croppedTexture. Nothing is stored until
 * APPLY_CHANGE_AVATAR, which saves either the photo's path or the index and then refills the card.
 * In the store, "AVATAR" above 0 is a built-in picture, and -1 means the player's own file under
 * "AVATAR_PATH".
 */
using System.Collections;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

/// <summary>The profile app: the driver's card and the avatar chooser with built-in pictures or an own photo.</summary>
public class PROFILE_APP : Component
{
    public const string GalleryAlbum = "ROREZODAVAV_Ezizizu";
    const string StorageReadPermission = "android.permission.READ_EXTERNAL_STORAGE";
    const int PictureMaxSize = 512;

    public GAME_MANAGER? GM;
    public Image? AVATAR_IMG, AVATAR_IMG2;
    public Texture2D[] AVATARS = Array.Empty<Texture2D>();
    public SceneObject? AVATAR_UI;
    public Text? DRIVER_NAME_TXT, DRIVER_BALANCE, DRIVER_LEVEL, DRIVER_RATING, DRIVER_REPUTATION, DRIVER_DRAFT, CAR_NAME, CAR_NOMER, CAR_PROBEG;
    public Text? LIC_A, LIC_B, LIC_C, LIC_D, LIC_E, LIC_F;
    public Button? APPLY_AVATAR_BTN, AVATAR_LEFT_BTN, AVATAR_RIGHT_BTN;
    public Text? APPLY_AVATAR_TXT;
    /// <summary>
    /// While croppedTexture is set, a photo is the pending choice; null means that the index is.
    /// </summary>
    public Texture2D? croppedTexture, SAMPLE_SPR;
    /// <summary>
    /// Starts as the stored value, so it is -1 when an own photo is in use; the arrows move it
    /// within 1 to 15.
    /// </summary>
    public int AVATAR_INDEX;

    static string T(string ru, string other) => GAME_MANAGER.LANGUAGE == 1 ? ru : other;

    public override void OnEnable() => FILL();

    /// <summary>The current choice: a built-in picture, the own file, or picture 0 when the file is gone.</summary>
    Texture2D? Current()
    {
        int avatar = Store.GetInt("AVATAR");
        // An index past the end falls back to picture 0, and an empty array gives null.
        if (avatar > 0) return avatar < AVATARS.Length ? AVATARS[avatar] : AVATARS.FirstOrDefault();
        string path = Store.GetString("AVATAR_PATH");
        var own = string.IsNullOrEmpty(path) || !File.Exists(path) ? null : Gallery.LoadImage(path, PictureMaxSize);
        // Reached for a stored 0 or -1; an empty path, a missing file or a picture that will not
        // load all end at picture 0.
        return own ?? AVATARS.FirstOrDefault();
    }

    /// <summary>
    /// Switches the apply button and dims its caption to match; it stores nothing.
    /// </summary>
    void Apply(bool on)
    {
        if (APPLY_AVATAR_BTN != null) APPLY_AVATAR_BTN.Interactable = on;
        if (APPLY_AVATAR_TXT != null) APPLY_AVATAR_TXT.Color = new Color(1f, 1f, 1f, on ? 1f : 0.16f);
    }

    void Arrows()
    {
        if (AVATAR_LEFT_BTN != null) AVATAR_LEFT_BTN.Interactable = true;
        if (AVATAR_RIGHT_BTN != null) AVATAR_RIGHT_BTN.Interactable = true;
        // The right arrow stops at 15 and the left one at 1. A stored 0 or -1 also counts as the
        // left end.
        if (AVATAR_INDEX > 14 && AVATAR_RIGHT_BTN != null) AVATAR_RIGHT_BTN.Interactable = false;
        if (AVATAR_INDEX <= 1 && AVATAR_LEFT_BTN != null) AVATAR_LEFT_BTN.Interactable = false;
    }

    public void FILL()
    {
        var pic = Current();
        if (AVATAR_IMG != null) AVATAR_IMG.Texture = pic;
        if (AVATAR_IMG2 != null) AVATAR_IMG2.Texture = pic;
        // The card has just been loaded from the store, so there is no change to apply yet.
        Apply(false);
        AVATAR_INDEX = Store.GetInt("AVATAR");
        Arrows();
        Set(DRIVER_NAME_TXT, Store.GetString("PLAYER_NAME"));
        Set(CAR_NOMER, Store.GetString("NOMER") + Store.GetString("REGION"));
        Set(DRIVER_BALANCE, Store.GetInt("PLAYER_MONEY") + T(" Руб", " 卢布"));
        Set(DRIVER_LEVEL, Store.GetInt("PLAYER_LEVEL") + " / 36");
        Set(DRIVER_RATING, Store.GetInt("PLAYER_RATING") + " / 24");
        Set(DRIVER_DRAFT, Store.GetInt("PLAYER_DRAFT") + T(" шт", " draft"));
        Set(CAR_PROBEG, Store.GetInt("ALL_PROBEG") + T(" км", " km"));
        var lic = new[] { LIC_A, LIC_B, LIC_C, LIC_D, LIC_E, LIC_F };
        // The key letter follows the position: i = 2 reads "SCHOOL_CAT_C". A stored value of 2 or
        // more shows the category's letter fully, a lower one leaves it faint.
        for (int i = 0; i < lic.Length; i++)
            if (lic[i] is { } t) t.Color = new Color(1f, 1f, 1f, Store.GetInt("SCHOOL_CAT_" + (char)('A' + i)) >= 2 ? 1f : 0.15f);
        Set(CAR_NAME, GAME_MANAGER.FUEL_TYPE == 2 ? T("ORVIK SKOVER (дизель)", "ORVIK SKOVER (diesel)") : T("ORVIK SKOVER (бенз)", "ORVIK SKOVER (petrol)"));
        Set(DRIVER_REPUTATION, Reputation(GAME_MANAGER.PLAYER_REP));
    }

    /// <summary>
    /// The wording comes from the police table, so the ranges of reputation are set there and not
    /// here.
    /// </summary>
    public static string Reputation(float r) => Police.PoliceTable.Current.AppWord(r);

    static void Set(Text? t, string v)
    {
        if (t != null) t.Value = v;
    }

    /// <summary>
    /// Puts the current choice in the preview before the chooser is shown.
    /// </summary>
    public void CHANGE_AVATAR()
    {
        if (AVATAR_IMG != null) AVATAR_IMG.Texture = Current();
        Arrows();
        AVATAR_UI?.SetActive(true);
    }

    /// <summary>
    /// Shows the picture at the new index, or none if the array is too short, and frees both
    /// arrows. Callers switch off the one at the end of the range afterwards, so that check must
    /// stay behind this call.
    /// </summary>
    void Stepped()
    {
        if (AVATAR_IMG != null) AVATAR_IMG.Texture = AVATAR_INDEX >= 0 && AVATAR_INDEX < AVATARS.Length ? AVATARS[AVATAR_INDEX] : null;
        if (AVATAR_LEFT_BTN != null) AVATAR_LEFT_BTN.Interactable = true;
        if (AVATAR_RIGHT_BTN != null) AVATAR_RIGHT_BTN.Interactable = true;
    }

    public void AVATAR_RIGHT()
    {
        // An own photo has index -1; raising it to 0 first makes the first step land on picture 1.
        if (AVATAR_INDEX == -1) AVATAR_INDEX = 0;
        if (AVATAR_INDEX <= 14)
        {
            // a built-in picture is the choice now, not the loaded photo
            croppedTexture = null;
            AVATAR_INDEX++;
            Stepped();
            if (AVATAR_INDEX == 15 && AVATAR_RIGHT_BTN != null) AVATAR_RIGHT_BTN.Interactable = false;
        }
        // Apply is offered only when the index differs from the stored one: with 14 stored, a step
        // to 15 enables it and a step back disables it.
        Apply(AVATAR_INDEX != Store.GetInt("AVATAR"));
    }

    public void AVATAR_LEFT()
    {
        // Stops at 1, so picture 0 cannot be reached with the arrows and serves as the fallback
        // alone.
        if (AVATAR_INDEX >= 2)
        {
            croppedTexture = null;
            AVATAR_INDEX--;
            Stepped();
            if (AVATAR_INDEX == 1 && AVATAR_LEFT_BTN != null) AVATAR_LEFT_BTN.Interactable = false;
        }
        Apply(AVATAR_INDEX != Store.GetInt("AVATAR"));
    }

    /// <summary>
    /// Without the permission this asks for it and returns false at once, so that press does
    /// nothing more and the player has to press again after granting it.
    /// </summary>
    bool Permitted()
    {
        if (Permissions.IsGranted(StorageReadPermission)) return true;
        Permissions.Request(StorageReadPermission);
        return false;
    }

    public void GET_GALLERY_AVATAR()
    {
        if (!Permitted() || Gallery.IsPickerBusy) return;
        Gallery.PickImage(OnPicture, "", "image/*");
    }

    public void GET_CAMERA_AVATAR()
    {
        if (!Permitted() || DeviceCamera.IsCameraBusy) return;
        // The camera's second argument is dropped, so both sources end in the same OnPicture.
        DeviceCamera.TakePicture((path, _) => OnPicture(path), PictureMaxSize);
    }

    void OnPicture(string? path)
    {
        // No path means that no picture came back, and the present choice stays untouched.
        if (path == null) return;
        var loaded = Gallery.LoadImage(path, PictureMaxSize);
        if (loaded == null || ImageCropper.IsCropperOpen) return;
        // Holds the uncropped photo until the cropper answers.
        croppedTexture = loaded;
        StartSequence(TakeScreenshotAndCrop());
    }

    /// <summary>
    /// Takes no screenshot: it waits half a second, then opens the cropper on the loaded photo. A
    /// step with an arrow during the wait clears croppedTexture, and the check after it then drops
    /// the photo.
    /// </summary>
    public IEnumerator TakeScreenshotAndCrop()
    {
        yield return Wait.Seconds(0.5f);
        if (croppedTexture == null) yield break;
        ImageCropper.Show(croppedTexture, (ok, cropped) =>
        {
            if (!ok || cropped == null)
            {
                // the uncropped photo was never shown, so it is not the choice
                croppedTexture = null;
                return;
            }
            croppedTexture = cropped;
            SAMPLE_SPR = cropped;
            if (AVATAR_IMG != null) AVATAR_IMG.Texture = SAMPLE_SPR;
            // A new photo is a change whatever the index says, so Apply is enabled without
            // comparing.
            Apply(true);
        }, 1f);
    }

    /// <summary>
    /// There are three outcomes. A photo that was saved stores -1 and its path; with no photo the
    /// index is stored; a photo that could not be saved leaves the stored choice as it was.
    /// </summary>
    public void APPLY_CHANGE_AVATAR()
    {
        string? own = croppedTexture != null ? DRIVER_PROFILE.StoreOwnPicture(croppedTexture, GalleryAlbum) : null;
        if (own != null)
        {
            Store.SetInt("AVATAR", -1);
            Store.SetString("AVATAR_PATH", own);
        }
        else if (croppedTexture == null) Store.SetInt("AVATAR", AVATAR_INDEX);
        croppedTexture = null;
        // Called after the store is written, as is FILL, which reads the choice back from there
        // and disables Apply again.
        GM?.UPD_AVATAR();
        AVATAR_UI?.SetActive(false);
        FILL();
    }

    public void CLOSE_CHANGE_AVATAR() => AVATAR_UI?.SetActive(false);
}
