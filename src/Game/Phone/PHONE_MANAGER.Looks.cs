/*
 * Runs the phone's settings screens and saves each choice to the Store. An opener fills its
 * screen, hides the home screen and then shows the result; closing a sub-screen goes back through
 * OPEN_OPTIONS, which writes the current names again. Theme and wallpaper are read back from the
 * Store when needed, while the SMS sound and the two switches also live in fields that are updated
 * together with it. Browsing wallpapers moves only cur_wallpaper, and nothing is saved until
 * SELECT_WALLPAPER.
 */
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

/// <summary>The settings screen: colour theme, wallpaper, SMS sound, alert and airplane switches and the about screen.</summary>
public partial class PHONE_MANAGER
{
    /// <summary>
    /// Zero-based indexes used when the stored one is out of range. A shorter set gives its last
    /// item instead, and an empty set gives -1, which the name lookups turn into empty text.
    /// </summary>
    public const int DefaultWallpaper = 2, DefaultSound = 5;

    /// <summary>
    /// Index of the wallpaper being looked at, which may differ from the stored one until
    /// SELECT_WALLPAPER.
    /// </summary>
    public int cur_wallpaper;
    public Text? SOUND_NAME_TXT, OPTIONS_WALLPAPER_TXT, OPTIONS_THEME_TXT;
    public SceneObject? AIRPLANE_DANGER_UI;
    public Image?[] Theme_OBJ = Array.Empty<Image?>();
    /// <summary>
    /// Check marks in the order of Themes, one slot for each of the seven colours.
    /// </summary>
    public SceneObject?[] Theme_OBJ_mark = new SceneObject?[7];
    public Image? CUR_WALLPAPER_IMG, NEXT_WALLPAPER_IMG, PREV_WALLPAPER_IMG;
    public Text? WALLPAPERS_NAME_TXT, WALLPAPERS_INDEX_TXT;
    public SceneObject? CUR_WALLPAPER_OBJ, SELECT_WALLPAPER_OBJ;
    public Text?[] Sound_OBJ_Name = Array.Empty<Text?>();
    public SceneObject?[] Sound_OBJ_mark = Array.Empty<SceneObject?>();

    /// <summary>
    /// PHONE_THEME stores an index into this table, so changing the order would change the colour
    /// of existing saves. New themes belong at the end.
    /// </summary>
    public static readonly (string Ru, string Other, Color Color)[] Themes =
    {
        ("Цвет: Синий", "Color: Blue", new Color(0f, 0.59f, 1f, 1f)),
        ("Цвет: Зеленый", "Color: Green", new Color(0.27f, 1f, 0f, 1f)),
        ("Цвет: Красный", "Color: Red", new Color(1f, 0.1f, 0f, 1f)),
        ("Цвет: Желтый", "Color: Yellow", new Color(1f, 0.7f, 0f, 1f)),
        ("Цвет: Розовый", "Color: Pink", new Color(0.9f, 0f, 1f, 1f)),
        ("Цвет: Черный", "Color: Black", new Color(0.1f, 0.1f, 0.1f, 1f)),
        ("Цвет: Серый", "Color: Gray", new Color(0.8f, 0.8f, 0.8f, 1f)),
    };

    /// <summary>The stored wallpaper; a hand-edited value outside the set falls back to the default.</summary>
    public int StoredWallpaper()
    {
        int i = Store.GetInt("PHONE_WALLPAPER");
        return i >= 0 && i < Wallpapers_OBJ.Length ? i : Math.Min(DefaultWallpaper, Wallpapers_OBJ.Length - 1);
    }

    /// <summary>The stored SMS sound, with the same fallback.</summary>
    public int StoredSound()
    {
        int i = Store.GetInt("PHONE_SOUND");
        return i >= 0 && i < SMS_SOUND.Length ? i : Math.Min(DefaultSound, SMS_SOUND.Length - 1);
    }

    /// <summary>
    /// Out-of-range indexes give an empty name instead of throwing, so callers can pass the -1 that
    /// an empty set produces.
    /// </summary>
    string WallpaperName(int i) => i >= 0 && i < Wallpapers_OBJ.Length ? Wallpapers_OBJ[i].Name : "";
    string SoundName(int i) => i >= 0 && i < SMS_SOUND.Length ? SMS_SOUND[i]?.Name ?? "" : "";

    void HideHome()
    {
        Show(PHONE_MAIN_MENU[0], false);
        Show(PHONE_MAIN_MENU[1], false);
    }

    public void OPEN_OPTIONS()
    {
        HideHome();
        // The sound name comes from the cur_sound field, while the wallpaper name is looked up
        // from the Store.
        if (SOUND_NAME_TXT != null) SOUND_NAME_TXT.Value = SoundName(cur_sound) + ".mp3";
        if (OPTIONS_WALLPAPER_TXT != null) OPTIONS_WALLPAPER_TXT.Value = WallpaperName(StoredWallpaper()) + ".jpg";
        Show(PHONE_OPTIONS_MENU, true);
    }

    public void CLOSE_OPTIONS() => REFRESH_PHONE();

    /// <summary>
    /// Applies the stored theme: its check mark, its name and the tint of each themed image.
    /// </summary>
    public void UPD_THEME()
    {
        int theme = Store.GetInt("PHONE_THEME");
        // Marks are cleared before the range check, so an index outside the table leaves none lit
        // and the colours as they were.
        foreach (var m in Theme_OBJ_mark) Show(m, false);
        if (theme < 0 || theme >= Themes.Length) return;
        if (theme < Theme_OBJ_mark.Length) Show(Theme_OBJ_mark[theme], true);
        if (OPTIONS_THEME_TXT != null) OPTIONS_THEME_TXT.Value = T(Themes[theme].Ru, Themes[theme].Other);
        foreach (var img in Theme_OBJ)
            if (img != null) img.Color = Themes[theme].Color;
    }

    public void OPEN_OPTIONS_THEME_()
    {
        UPD_THEME();
        HideHome();
        Show(PHONE_OPTIONS_THEME_MENU, true);
    }

    public void SELECT_THEME(int INDEX)
    {
        // The write must come first, because UPD_THEME takes the theme from the Store and not from
        // a parameter.
        Store.SetInt("PHONE_THEME", INDEX);
        UPD_THEME();
    }

    public void CLOSE_OPTIONS_THEME_()
    {
        Show(PHONE_OPTIONS_THEME_MENU, false);
        OPEN_OPTIONS();
    }

    /// <summary>
    /// Draws the current wallpaper with its two neighbours. With a non-empty set cur_wallpaper must
    /// be a valid index; StoredWallpaper and the wrap in BrowseWallpaper see to that.
    /// </summary>
    void RedrawWallpaper()
    {
        int n = Wallpapers_OBJ.Length;
        if (n == 0) return;
        if (WALLPAPERS_NAME_TXT != null) WALLPAPERS_NAME_TXT.Value = WallpaperName(cur_wallpaper) + ".jpg";
        // Counted from one for the player: index 0 of 5 reads "1 / 5".
        if (WALLPAPERS_INDEX_TXT != null) WALLPAPERS_INDEX_TXT.Value = (cur_wallpaper + 1) + " / " + n;
        if (CUR_WALLPAPER_IMG != null) CUR_WALLPAPER_IMG.Texture = Wallpapers_OBJ[cur_wallpaper];
        // The neighbours wrap like the browsing does: with five pictures, index 4 shows 0 as next
        // and index 0 shows 4 as previous.
        if (NEXT_WALLPAPER_IMG != null) NEXT_WALLPAPER_IMG.Texture = Wallpapers_OBJ[cur_wallpaper == n - 1 ? 0 : cur_wallpaper + 1];
        if (PREV_WALLPAPER_IMG != null) PREV_WALLPAPER_IMG.Texture = Wallpapers_OBJ[cur_wallpaper == 0 ? n - 1 : cur_wallpaper - 1];
    }

    public void OPEN_OPTIONS_WALLPAPER_()
    {
        cur_wallpaper = StoredWallpaper();
        RedrawWallpaper();
        // The screen opens on the wallpaper in use, so the current mark shows and the mark of a
        // fresh choice does not.
        Show(SELECT_WALLPAPER_OBJ, false);
        Show(CUR_WALLPAPER_OBJ, true);
        HideHome();
        Show(PHONE_OPTIONS_WALLPAPER_MENU, true);
    }

    void BrowseWallpaper(int step)
    {
        int n = Wallpapers_OBJ.Length;
        if (n == 0) return;
        // C# keeps the sign of a remainder, so n is added before the second one. With five
        // pictures, stepping back from 0 gives -1, then 4, then 4; stepping on from 4 gives 0.
        cur_wallpaper = ((cur_wallpaper + step) % n + n) % n;
        RedrawWallpaper();
        bool installed = cur_wallpaper == Store.GetInt("PHONE_WALLPAPER");
        Show(SELECT_WALLPAPER_OBJ, false);
        Show(CUR_WALLPAPER_OBJ, installed);
    }

    public void NEXT_WALLPAPER() => BrowseWallpaper(1);
    public void PREVIOS_WALLPAPER() => BrowseWallpaper(-1);

    /// <summary>
    /// Saves the wallpaper being browsed. Its picture is already on screen, so only the marks
    /// change.
    /// </summary>
    public void SELECT_WALLPAPER()
    {
        Show(SELECT_WALLPAPER_OBJ, true);
        Show(CUR_WALLPAPER_OBJ, true);
        Store.SetInt("PHONE_WALLPAPER", cur_wallpaper);
    }

    public void CLOSE_OPTIONS_WALLPAPER_()
    {
        Show(PHONE_OPTIONS_WALLPAPER_MENU, false);
        OPEN_OPTIONS();
    }

    void SoundMarks()
    {
        // Compares each row with cur_sound, so lighting one mark also clears the previous one.
        for (int i = 0; i < Sound_OBJ_mark.Length; i++) Show(Sound_OBJ_mark[i], i == cur_sound);
    }

    public void OPEN_OPTIONS_SOUND_()
    {
        // Empty slots are skipped, and a row without a matching sound reads just ".mp3".
        for (int i = 0; i < Sound_OBJ_Name.Length; i++)
            if (Sound_OBJ_Name[i] is { } t) t.Value = SoundName(i) + ".mp3";
        SoundMarks();
        HideHome();
        Show(PHONE_OPTIONS_SOUND_MENU, true);
    }

    public void SELECT_SOUND_SMS(int INDEX)
    {
        // The Store is written only on a change, but the sound plays even when the same row is
        // chosen again, so it can be heard once more.
        if (INDEX != cur_sound) Store.SetInt("PHONE_SOUND", INDEX);
        cur_sound = INDEX;
        SoundMarks();
        if (INDEX >= 0 && INDEX < SMS_SOUND.Length) PlayAtCamera(SMS_SOUND[INDEX]);
    }

    public void CLOSE_OPTIONS_SOUND_()
    {
        Show(PHONE_OPTIONS_SOUND_MENU, false);
        OPEN_OPTIONS();
    }

    /// <summary>
    /// The visible button tells the current mode: the on button means sound, and pressing it goes
    /// to vibration. Each direction plays a sample of the new mode. If neither button shows,
    /// nothing happens.
    /// </summary>
    public void SWITCH_SETTING_SOUND_MODE()
    {
        if (Shown(PHONE_SETTINGS_SOUNDS_MODE_ON_BTN))
        {
            Row(PHONE_SETTINGS_SOUNDS_MODE_TXT, PHONE_SETTINGS_SOUNDS_MODE_ON_BTN, PHONE_SETTINGS_SOUNDS_MODE_OFF_BTN, false, "", T("Вибрация", "Vibration"));
            Store.SetInt("PHONE_SOUND_MODE", 0);
            SOUND_MODE_ = 0;
            PlayAtCamera(VIBRATE_SOUND);
        }
        else if (Shown(PHONE_SETTINGS_SOUNDS_MODE_OFF_BTN))
        {
            Row(PHONE_SETTINGS_SOUNDS_MODE_TXT, PHONE_SETTINGS_SOUNDS_MODE_ON_BTN, PHONE_SETTINGS_SOUNDS_MODE_OFF_BTN, true, T("Звук", "Sound"), "");
            Store.SetInt("PHONE_SOUND_MODE", 1);
            SOUND_MODE_ = 1;
            if (cur_sound >= 0 && cur_sound < SMS_SOUND.Length) PlayAtCamera(SMS_SOUND[cur_sound]);
        }
    }

    public void SWITCH_SETTING_AIRPLANE_MODE()
    {
        if (Shown(PHONE_SETTINGS_AIRPLANE_MODE_ON_BTN))
        {
            Row(PHONE_SETTINGS_AIRPLANE_MODE_TXT, PHONE_SETTINGS_AIRPLANE_MODE_ON_BTN, PHONE_SETTINGS_AIRPLANE_MODE_OFF_BTN, false, "", T("Выключен", "Power off"));
            Store.SetInt("PHONE_AIRPLANE", 0);
            AIRPLANE_ = 0;
        }
        else if (Shown(PHONE_SETTINGS_AIRPLANE_MODE_OFF_BTN))
        {
            // The notice does not ask for consent. The mode is stored and active right away, and
            // CLOSE_AIRPLANE_DANGER only hides the notice.
            Show(AIRPLANE_DANGER_UI, true);
            Row(PHONE_SETTINGS_AIRPLANE_MODE_TXT, PHONE_SETTINGS_AIRPLANE_MODE_ON_BTN, PHONE_SETTINGS_AIRPLANE_MODE_OFF_BTN, true, T("Включен", "Power on"), "");
            Store.SetInt("PHONE_AIRPLANE", 1);
            AIRPLANE_ = 1;
        }
    }

    public void CLOSE_AIRPLANE_DANGER() => Show(AIRPLANE_DANGER_UI, false);

    public void OPEN_OPTIONS_ABOUT()
    {
        HideHome();
        Show(PHONE_OPTIONS_ABOUT_MENU, true);
    }

    public void CLOSE_OPTIONS_ABOUT()
    {
        // OPEN_OPTIONS hides only the home screen, so a sub-screen has to hide itself first.
        Show(PHONE_OPTIONS_ABOUT_MENU, false);
        OPEN_OPTIONS();
    }
}
