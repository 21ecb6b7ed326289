/*
 * Collects the choices for a new game and writes them to the store. OnEnable puts the whole form
 * back to its defaults, and the arrow and field handlers then change the state and the matching
 * buttons together. An own picture goes through OnPicture and the cropper into croppedTexture.
 * START_GAME stores everything, lets MENU_MANAGER write the player data, saves, and continues into
 * the game. The form's controls must be assigned before it is shown.
 */
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

/// <summary>The new-game panel: name, plate, region, avatar, difficulty and game mode; Start writes
/// the profile, resets the progress keys and leaves for the loading scene.</summary>
public class DRIVER_PROFILE : Component
{
    static readonly Color Orange = new(0.97f, 0.6f, 0.14f, 1f);
    static readonly Color Grey = new(0.66f, 0.61f, 0.54f, 0.16f);

    public const int AvatarCount = 15;
    public const string AvatarFileName = "TEVOR_ORVIK_AVATAR.png";
    public const string GalleryAlbum = "RorezOdavav_Ezizizu";
    const string StorageReadPermission = "android.permission.READ_EXTERNAL_STORAGE";
    const int PictureMaxSize = 512;

    /// <summary>
    /// 0, 1 or 2. Static, so it belongs to no single panel, and OnEnable sets it back to 1.
    /// </summary>
    public static int DIFF_;
    public int GAME_MODE_;
    /// <summary>
    /// Counts from 1 to AvatarCount; the picture is at AVATARS[AVATAR_INDEX - 1].
    /// </summary>
    public int AVATAR_INDEX = 1;
    public Texture2D[] AVATARS = [];
    /// <summary>
    /// The player's own picture, or null when a built-in avatar is chosen; START_GAME decides by
    /// this alone. Until the cropper answers, it holds the uncropped picture.
    /// </summary>
    public Texture2D? croppedTexture;
    public Texture2D? SAMPLE_SPR;
    public InputField? NAME_FIELD, CAR_NOMER_FIELD, REGION_FIELD;
    public Button? PLAY_GAME;
    public Text? PLAY_GAME_TXT;
    public Text? diff_txt;
    public Button? diff_BUT_LEFT, diff_BUT_RIGHT;
    public Text? GAME_MODE_TXT;
    public Button? GAMEMODE_LEFT_BTN, GAMEMODE_RIGHT_BTN;
    public SceneObject? GAMEMODE_WARNING_UI;
    public Image? AVATAR_IMG;
    public Button? AVATAR_LEFT_BTN, AVATAR_RIGHT_BTN;
    public SceneObject? ERROR_LOAD_PHOTO_UI;
    public MENU_MANAGER? MM;

    public override void OnEnable()
    {
        REGION_FIELD!.Text = "01";
        NAME_FIELD!.Text = "";
        CAR_NOMER_FIELD!.Text = "京A00001";

        GAME_MODE_ = 0;
        croppedTexture = null;
        GAMEMODE_LEFT_BTN!.Interactable = false;
        GAMEMODE_RIGHT_BTN!.Interactable = true;
        GAME_MODE_TXT!.Value = T("Симулятор", "模拟器");

        AVATAR_INDEX = 1;
        DIFF_ = 1;
        ShowAvatar();
        AVATAR_LEFT_BTN!.Interactable = false;
        AVATAR_RIGHT_BTN!.Interactable = true;

        // The name was just emptied, so starting is blocked until CHANGE_NAME sees some text.
        PLAY_GAME!.Interactable = false;
        PLAY_GAME_TXT!.Color = Grey;

        ShowDifficulty();
    }

    void ShowAvatar()
    {
        // With fewer pictures than AvatarCount, the image keeps showing the last one it had.
        if (AVATAR_INDEX - 1 < AVATARS.Length) AVATAR_IMG!.Texture = AVATARS[AVATAR_INDEX - 1];
    }

    void ShowDifficulty()
    {
        // Turns off the arrow at either end, so the buttons match the range that DIFF_LEFT and
        // DIFF_RIGHT enforce.
        switch (DIFF_)
        {
            case 0:
                diff_BUT_LEFT!.Interactable = false;
                diff_BUT_RIGHT!.Interactable = true;
                diff_txt!.Value = T("5000 руб", "5000 卢布");
                break;
            case 1:
                diff_BUT_LEFT!.Interactable = true;
                diff_BUT_RIGHT!.Interactable = true;
                diff_txt!.Value = T("25000 руб", "25000 卢布");
                break;
            case 2:
                diff_BUT_LEFT!.Interactable = true;
                diff_BUT_RIGHT!.Interactable = false;
                diff_txt!.Value = T("50000 руб", "50000 卢布");
                break;
        }
    }

    public void DIFF_LEFT()
    {
        if (DIFF_ > 0) DIFF_--;
        ShowDifficulty();
    }

    public void DIFF_RIGHT()
    {
        // 1 becomes 2, and 2 stays, so the value does not pass the last case of ShowDifficulty.
        if (DIFF_ <= 1) DIFF_++;
        ShowDifficulty();
    }

    public void GAMEMODE_RIGHT()
    {
        // There are two modes, 0 and 1, so one step right is always the end. The warning appears
        // only when mode 1 is entered, not on the way back.
        if (GAME_MODE_ >= 1) return;
        GAME_MODE_++;
        GAMEMODE_LEFT_BTN!.Interactable = true;
        GAMEMODE_RIGHT_BTN!.Interactable = false;
        GAME_MODE_TXT!.Value = T("Аркада", "街机游戏");
        GAMEMODE_WARNING_UI?.SetActive(true);
    }

    public void GAMEMODE_LEFT()
    {
        if (GAME_MODE_ <= 0) return;
        GAME_MODE_--;
        GAMEMODE_LEFT_BTN!.Interactable = false;
        GAMEMODE_RIGHT_BTN!.Interactable = true;
        GAME_MODE_TXT!.Value = T("Симулятор", "模拟器");
    }

    public void CHANGE_NAME()
    {
        // Length alone counts, so a single space is already a name.
        bool named = NAME_FIELD!.Text.Length > 0;
        PLAY_GAME!.Interactable = named;
        PLAY_GAME_TXT!.Color = named ? Orange : Grey;
    }

    public void CHANGE_NOMER() => MM?.UPD_CAR_NOMERS();
    public void CHANGE_REGION() => MM?.UPD_CAR_NOMERS();

    public void AVATAR_RIGHT()
    {
        if (AVATAR_INDEX >= AvatarCount) return;
        // Taking a built-in avatar drops the own picture, which START_GAME would otherwise prefer.
        croppedTexture = null;
        AVATAR_INDEX++;
        ShowAvatar();
        AVATAR_LEFT_BTN!.Interactable = true;
        AVATAR_RIGHT_BTN!.Interactable = AVATAR_INDEX < AvatarCount;
    }

    public void AVATAR_LEFT()
    {
        if (AVATAR_INDEX <= 1) return;
        croppedTexture = null;
        AVATAR_INDEX--;
        ShowAvatar();
        AVATAR_RIGHT_BTN!.Interactable = true;
        AVATAR_LEFT_BTN!.Interactable = AVATAR_INDEX > 1;
    }

    public void GET_GALLERY_AVATAR()
    {
        // Without the permission a press only asks for it; the player has to press again once it
        // is granted.
        if (!Permissions.IsGranted(StorageReadPermission))
        {
            Permissions.Request(StorageReadPermission);
            return;
        }
        if (!Gallery.IsPickerBusy) PickImage(PictureMaxSize);
    }

    public void GET_CAMERA_AVATAR()
    {
        // The camera path depends on the same storage permission and takes the same two presses.
        if (!Permissions.IsGranted(StorageReadPermission))
        {
            Permissions.Request(StorageReadPermission);
            return;
        }
        if (!DeviceCamera.IsCameraBusy) TakePicture(PictureMaxSize);
    }

    void PickImage(int maxSize) => Gallery.PickImage(path => OnPicture(path, maxSize), "", "image/*");

    /// <summary>
    /// The size limit is given twice: to the camera for the shot and to OnPicture for loading the
    /// file.
    /// </summary>
    void TakePicture(int maxSize) => DeviceCamera.TakePicture((path, _) => OnPicture(path, maxSize), maxSize);

    void OnPicture(string? path, int maxSize)
    {
        // A null path leaves the current choice as it is.
        if (path == null) return;
        var loaded = Gallery.LoadImage(path, maxSize);
        if (ImageCropper.IsCropperOpen) return;
        if (loaded == null)
        {
            // the previous choice stays
            ERROR_LOAD_PHOTO_UI?.SetActive(true);
            return;
        }
        // Kept so that a cancelled crop can bring back the earlier choice, which may be null for a
        // built-in avatar.
        var previous = croppedTexture;
        croppedTexture = loaded;
        StartSequence(TakeScreenshotAndCrop(previous));
    }

    System.Collections.IEnumerator TakeScreenshotAndCrop(Texture2D? previous)
    {
        yield return Wait.Seconds(0.5f);
        // An avatar arrow pressed during the half second sets croppedTexture to null; the cropper
        // is then not opened for a picture already given up.
        if (croppedTexture == null) yield break;
        ImageCropper.Show(croppedTexture, (ok, cropped) =>
        {
            if (!ok || cropped == null)
            {
                // a picture that was not cropped is not shown, so it is not kept as the choice either
                croppedTexture = previous;
                return;
            }
            croppedTexture = cropped;
            SAMPLE_SPR = cropped;
            AVATAR_IMG!.Texture = SAMPLE_SPR;
        }, 1f);
    }

    /// <summary>Keeps the own picture in the application's data folder; null when it cannot be kept.</summary>
    internal static string? StoreOwnPicture(Texture2D picture, string album = GalleryAlbum)
    {
        // If the gallery returns the path of an existing file, that file is moved to the data
        // folder; otherwise the picture is encoded as PNG and written there. Both ways overwrite
        // the old one. On an I/O or access error the result is null, and START_GAME falls back to
        // the built-in avatar.
        try
        {
            string target = Path.Combine(DataFolder.Ensure(), AvatarFileName);
            string? saved = Gallery.SaveImage(picture, album, AvatarFileName);
            // an earlier new game's picture is replaced
            if (saved != null && File.Exists(saved)) File.Move(saved, target, overwrite: true);
            else File.WriteAllBytes(target, Gallery.EncodePng(picture));
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(LogText.Clean($"[profile] could not keep the avatar picture: {e.Message}"));
            return null;
        }
    }

    public void START_GAME()
    {
        Store.SetInt("DIFF", DIFF_);
        string? own = croppedTexture != null ? StoreOwnPicture(croppedTexture) : null;
        if (own != null)
        {
            // -1 marks an own picture, found at AVATAR_PATH. For a built-in one AVATAR is 1 to 15
            // and AVATAR_PATH is not touched, so a reader has to look at AVATAR first.
            Store.SetInt("AVATAR", -1);
            Store.SetString("AVATAR_PATH", own);
        }
        else Store.SetInt("AVATAR", AVATAR_INDEX);
        Store.SetString("REGION", REGION_FIELD!.Text);
        Store.SetString("PLAYER_NAME", NAME_FIELD!.Text);
        Store.SetString("NOMER", CAR_NOMER_FIELD!.Text);
        Store.SetInt("GAME_MODE", GAME_MODE_);
        Store.SetInt("NEW_GAME", 1);

        MM!.WRITE_PLAYER_DATA();

        // Mode 1 sets all 36 skill keys to 2. This comes after WRITE_PLAYER_DATA, so these values
        // are the ones that Store.Save writes.
        if (GAME_MODE_ == 1)
            foreach (var key in SkillKeys()) Store.SetInt(key, 2);

        // the new profile is on disk before the way into the game starts
        Store.Save();
        MM.CONTINUE();
    }

    /// <summary>"SKILL_1_1".."SKILL_1_10", "SKILL_2_1".."SKILL_2_10", "SKILL_3_1".."SKILL_3_16".</summary>
    public static IEnumerable<string> SkillKeys()
    {
        for (int i = 1; i <= 10; i++) yield return "SKILL_1_" + i;
        for (int i = 1; i <= 10; i++) yield return "SKILL_2_" + i;
        for (int i = 1; i <= 16; i++) yield return "SKILL_3_" + i;
    }
}
