/*
 * Switches the radio between online stations and a folder of MP3 files on the device. Turning MP3
 * on needs a bought radio, then leads through the permission and first-use notices to the folder
 * panel, or straight there when a folder is stored. The panel joins the storage root and the typed
 * part into CurrentPATH, and a search lists and counts the files found. ALL_SONGS then decides
 * what closing does: a count above zero saves the folder, and zero returns the mode to online.
 */
using System.Collections;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

// The settings' radio source: online stations or the player's MP3 folder, with its permission, first-use
// notice and folder search.
public partial class PHONE_MANAGER
{
    public const string StoragePermission = "android.permission.READ_EXTERNAL_STORAGE";
    /// <summary>"Not set" as the store keeps it for the music folder.</summary>
    public const string NoPath = "空的";

    public Button? PHONE_SETTINGS_RADIO_MODE_ON_BTN, PHONE_SETTINGS_RADIO_MODE_OFF_BTN;
    public Text? PHONE_SETTINGS_RADIO_MODE_TXT;
    public Text? FOLDER_PATH, SEARCH_RESULT_TXT, ALL_SONGS_TXT;
    public SceneObject? RADIO_NEED_PERMISSION_OBJ, RADIO_FIRST_USE_OBJ, RADIO_CONFIG_OBJ, RADIO_SEARCH_UI, RADIO_SEARCH_PROGRESS_UI, RADIO_FIRST_NEED_BUY;
    public SceneObject? SONG_PREFAB, Content;
    /// <summary>
    /// CurrentPATH is BASE_PATH followed by new_path. Only new_path, the part below the storage
    /// root, goes into the Store.
    /// </summary>
    public string CurrentPATH = "", BASE_PATH = "", new_path = "";
    public int ALL_SONGS;
    public InputField? FOLDER_INPUT;

    RADIO_MANAGER? Radio => GetComponent<RADIO_MANAGER>();

    /// <summary>
    /// Both an empty string and the NoPath marker mean that no folder is set.
    /// </summary>
    static bool HasPath(string p) => !string.IsNullOrEmpty(p) && p != NoPath;

    /// <summary>
    /// The on button stands for MP3 and the off button for online. SWITCH_SETTING_RADIO_MODE reads
    /// the mode back from the on button, so the pair has to be changed together.
    /// </summary>
    void ShowSource(bool mp3, string name)
    {
        if (PHONE_SETTINGS_RADIO_MODE_TXT != null) PHONE_SETTINGS_RADIO_MODE_TXT.Value = name;
        PHONE_SETTINGS_RADIO_MODE_ON_BTN?.SceneObject.SetActive(mp3);
        PHONE_SETTINGS_RADIO_MODE_OFF_BTN?.SceneObject.SetActive(!mp3);
    }

    public void SWITCH_SETTING_RADIO_MODE()
    {
        // The radio goes off before anything else, even when the switch is then turned down.
        Radio?.POWER_OFF();
        if (PHONE_SETTINGS_RADIO_MODE_ON_BTN != null && PHONE_SETTINGS_RADIO_MODE_ON_BTN.SceneObject.ActiveSelf)
        {
            Store.SetInt("PHONE_RADIO_MODE", 0);
            ShowSource(false, T("онлайн", "online"));
            // Going back to online also forgets the folder, so the next switch to MP3 passes
            // through the notices again.
            Store.SetString("MP3_PATH", NoPath);
            return;
        }
        // CAR_RADIO must be 2 or more; below that the buy notice shows and the mode stays as it
        // was.
        if (Store.GetInt("CAR_RADIO") <= 1)
        {
            Show(RADIO_FIRST_NEED_BUY, true);
            return;
        }
        // The mode is saved before a folder is known. PERMISSION_CANCEL and CLOSE_RADIO_CONFIG_UI
        // set it back to 0 if the setup comes to nothing.
        Store.SetInt("PHONE_RADIO_MODE", 1);
        ShowSource(true, T("Mp3 плеер", "Mp3 player"));
        if (HasPath(Store.GetString("MP3_PATH"))) OPEN_MP3_CONFIG();
        else if (Permissions.IsGranted(StoragePermission)) Show(RADIO_FIRST_USE_OBJ, true);
        else Show(RADIO_NEED_PERMISSION_OBJ, true);
    }

    public void PERMISSION_ACCEPT() => StartSequence(PERMISSION_());

    IEnumerator PERMISSION_()
    {
        Permissions.Request(StoragePermission);
        // The answer is checked once, a second after the request. Without a grant by then the
        // notice stays, and accept or cancel can be pressed again.
        yield return Wait.Seconds(1f);
        if (Permissions.IsGranted(StoragePermission))
        {
            Show(RADIO_NEED_PERMISSION_OBJ, false);
            Show(RADIO_FIRST_USE_OBJ, true);
        }
    }

    public void PERMISSION_CANCEL()
    {
        Store.SetInt("PHONE_RADIO_MODE", 0);
        ShowSource(false, T("онлайн", "online"));
        Show(RADIO_NEED_PERMISSION_OBJ, false);
    }

    /// <summary>The buy notice's close button.</summary>
    public void CLOSE_RADIO_FIRST_NEED_BUY() => Show(RADIO_FIRST_NEED_BUY, false);

    public void CLOSE_RADIO_FIRST_USE()
    {
        Show(RADIO_FIRST_USE_OBJ, false);
        OPEN_MP3_CONFIG();
    }

    public void OPEN_MP3_CONFIG()
    {
        // The count starts over on each opening, so closing without a successful search goes back
        // to online.
        ALL_SONGS = 0;
        if (ALL_SONGS_TXT != null) ALL_SONGS_TXT.Value = "0";
        Show(RADIO_CONFIG_OBJ, true);
        BASE_PATH = Storage.Root;
        string stored = Store.GetString("MP3_PATH");
        if (!HasPath(stored))
        {
            SetFolderText(BASE_PATH);
            CurrentPATH = BASE_PATH;
            new_path = "";
            // The field is filled without raising its change event, as the path fields are set
            // here directly.
            FOLDER_INPUT?.SetTextWithoutNotify("");
            return;
        }
        CurrentPATH = BASE_PATH + stored;
        SetFolderText(CurrentPATH);
        new_path = stored;
        FOLDER_INPUT?.SetTextWithoutNotify(stored);
        // A stored folder is searched at once, which also renews the count that closing depends
        // on.
        MP3_SEARCH();
    }

    void SetFolderText(string path)
    {
        // Escaping makes tag-like characters in a folder name show as text instead of being read
        // as markup.
        if (FOLDER_PATH != null) FOLDER_PATH.Value = Platform.UI.Text.Escape(path);
    }

    public void CHANGE_PATH(string i)
    {
        // The parts are joined as they are, with no separator added. Whether the folder exists is
        // checked only by MP3_SEARCH.
        CurrentPATH = BASE_PATH + i;
        SetFolderText(CurrentPATH);
        new_path = i;
    }

    public void MP3_SEARCH()
    {
        if (!Storage.FolderExists(CurrentPATH))
        {
            Show(RADIO_SEARCH_PROGRESS_UI, false);
            Show(RADIO_SEARCH_UI, true);
            SearchText(T("Папка не найдена:  <color=red>" + Platform.UI.Text.Escape(CurrentPATH) + "</color> Проверьте правильность пути!",
                "Folder not found:  <color=red>" + Platform.UI.Text.Escape(CurrentPATH) + "</color> Check the path!"));
            return;
        }
        StartSequence(DELAYED_SEARCH());
    }

    void SearchText(string s)
    {
        if (SEARCH_RESULT_TXT != null) SEARCH_RESULT_TXT.Value = s;
    }

    IEnumerator DELAYED_SEARCH()
    {
        // Entries of an earlier search go first, or the new results would be added below them.
        foreach (var entry in SceneObject.FindObjectsOfType<song_info>()) SceneObject.Destroy(entry.SceneObject);
        Show(RADIO_SEARCH_PROGRESS_UI, true);
        yield return Wait.Seconds(2f);
        ALL_SONGS = 0;
        // The path is copied so that the result messages name the folder that was searched, even
        // if the field is edited meanwhile.
        string folder = CurrentPATH;
        var walk = Storage.WalkAsync(folder, "*.mp3");
        // Waiting across frames keeps the game running during the walk, and by then reading Result
        // does not block.
        yield return Wait.Until(() => walk.IsCompleted);
        foreach (var path in walk.Result) ProcessFile(path);
        Show(RADIO_SEARCH_PROGRESS_UI, false);
        Show(RADIO_SEARCH_UI, true);
        if (ALL_SONGS_TXT != null) ALL_SONGS_TXT.Value = ALL_SONGS.ToString();
        if (ALL_SONGS == 0)
            SearchText(T("Поиск завершен! По данному пути:<color=red>" + Platform.UI.Text.Escape(folder) + "</color> ничего не найдено!",
                "Search is complete! On this path:<color=red>" + Platform.UI.Text.Escape(folder) + "</color> nothing found!"));
        else
        {
            SearchText(T("Поиск завершен! Найдено: <color=red>" + ALL_SONGS + "</color> музыкальных треков!\n\nПуть сохранен, как основной!",
                "Search is complete! Found: <color=red>" + ALL_SONGS + "</color> music tracks!\n\nPath is saved as the main!"));
            var radio = Radio;
            if (radio != null) radio.NEEDSCAN_ = true;
        }
    }

    void ProcessFile(string path)
    {
        if (SONG_PREFAB != null && Content != null)
        {
            var entry = SceneObject.Instantiate(SONG_PREFAB, Content.Transform);
            // Switched on explicitly, so the prefab itself may be kept inactive.
            entry.SetActive(true);
            var info = entry.GetComponent<song_info>();
            if (info?.SONG_NAME != null) info.SONG_NAME.Value = Platform.UI.Text.Escape(Path.GetFileName(path));
        }
        // Counts the file even when there is no prefab or list to show it in, since the result
        // depends on the count.
        ALL_SONGS++;
    }

    public void CLOSE_MP3_SEARCH() => Show(RADIO_SEARCH_UI, false);

    public void CLOSE_RADIO_CONFIG_UI()
    {
        Show(RADIO_CONFIG_OBJ, false);
        // The folder is written to the Store here and not by the search, so a found folder is kept
        // only once the panel is closed through this method.
        if (ALL_SONGS != 0) Store.SetString("MP3_PATH", new_path);
        else
        {
            Store.SetInt("PHONE_RADIO_MODE", 0);
            ShowSource(false, T("онлайн", "Online"));
        }
    }
}

/// <summary>One entry of the folder search's result list; it goes away when its list is hidden.</summary>
public class song_info : Component
{
    public Text? SONG_NAME;

    /// <summary>
    /// A list shown again starts empty, and DELAYED_SEARCH has to clear entries only when a search
    /// is repeated while the list is still up.
    /// </summary>
    public override void OnDisable() => SceneObject.Destroy(SceneObject);
}
