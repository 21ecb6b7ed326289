/*
 * Runs the car radio from its panel: POWER_ON checks what the mode needs and calls SwitchOn, PLAY
 * and STOP drive the sound, and POWER_OFF resets the display and disables the component.
 * RADIO_MODE chooses the path: 0 leaves playback to Player and follows its events, any other value
 * scans a folder and streams one MP3 at a time from a worker thread into RADIO_AUDIOSOURCE.
 * Waiting work runs as sequences, so code that stops them also gives up the web checks they waited
 * for. Some state lives in the scene: whether RADIO_MANAGER_OBJ or NO_INTERNET_UI is active is
 * read back as a flag.
 */
using System.Collections;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

/// <summary>
/// The car radio: internet stations (online mode) or the player's MP3 files (MP3 mode), its control panel, the
/// cabin display and the static noise while a station tunes. Disabled while the radio is off.
/// </summary>
public class RADIO_MANAGER : Component
{
    /// <summary>
    /// Slot k - 1 holds the station list for CAR_RADIO value k, so the values 1 to 3 fit; an empty
    /// slot leaves the current provider in place.
    /// </summary>
    public StationList?[] RR = new StationList?[3];
    public StationListManager? RM_;
    /// <summary>
    /// Names and Paths run in parallel: entry i of both is the same MP3, and ALL_SONGS is their
    /// length. ProcessFile adds to all three and POWER_ON clears them together.
    /// </summary>
    public List<string> Names = new();
    public List<string> Paths = new();
    public string CurrentPATH = "";
    public string BASE_PATH = "";
    /// <summary>The radio's sound source, set by the game manager at scene start.</summary>
    public static AudioSource? RADIO_MANAGER_STAT;

    // the source belongs to a scene; a new host must not keep the old one alive
    static RADIO_MANAGER() => Host.ResetHooks.Add(() => RADIO_MANAGER_STAT = null);
    /// <summary>
    /// Active while the radio is switched on, and read as that flag by STOP and PanelRadioState.
    /// ChangeStation hides it for a moment while the radio is still on.
    /// </summary>
    public SceneObject? RADIO_MANAGER_OBJ;
    public SceneObject? RADIO_CONTROL_UI;
    public SceneObject? PRESS_ON_RADIO_TXT, SEARCH_STATION_RADIO_TXT, PRESS_ON_RADIO_TXT2, PRESS_ON_RADIO_TXT3;
    public SceneObject? NO_INTERNET_UI, NO_INET_ICON, ANTENNA_NEED_UI;
    /// <summary>
    /// SwitchOn and POWER_OFF keep one of the two active: OFF_PLAYER while the radio is on,
    /// ON_PLAYER while it is off. PanelResult reads OFF_PLAYER to decide whether PLAY may be
    /// enabled.
    /// </summary>
    public SceneObject? ON_PLAYER, OFF_PLAYER;
    public Button? PLAY_BTN, STOP_BTN, NEXT_BTN, PREV_BTN;
    public InternetRadioPlayer? Player;
    public AudioSource? RADIO_AUDIOSOURCE;
    public AudioSource? WHITE_NOISE;
    public SceneObject? RADIO_STATION_OBJ, RADIO_SONG_OBJ, INDICATOR;
    public Image? VOL_IMG;
    public Texture2D? VOL_OFF, VOL_MIN, VOL_MID, VOL_MAX;
    public Image? RADIO_ICON;
    public Texture2D? ONLINE_RADIO_ICON, LOCAL_RADIO_ICON;
    public Slider? VOLUME;
    /// <summary>True: the next <see cref="SHOW_PANEL"/> shows the panel.</summary>
    public bool SWITCH = true;
    public TextMesh? STATION_TXT, SONG_TXT, SONG_MP3_TXT;
    public Text? STATION_TXT_, SONG_TXT_, MODE_TXT_;
    public Material? RADIO_MAT;
    public Texture2D? RADIO_ON_TEX, RADIO_OFF_TEX;
    public int recordPlaytime;
    /// <summary>
    /// 0 is online; other values are treated as MP3 mode.
    /// </summary>
    public int RADIO_MODE;
    public int ALL_SONGS;
    public int CURRENT_PLAY_INDEX;
    /// <summary>
    /// 1 from PLAY_MP3 until STOP_MP3 or POWER_OFF. OnUpdate needs it to tell a finished song,
    /// which calls for another one, from a radio that was stopped.
    /// </summary>
    public int PLAYER_STATUS;
    public int ANTENNA;
    /// <summary>
    /// True until a folder scan has finished, so a failed attempt is repeated at the next POWER_ON
    /// while a finished list is reused.
    /// </summary>
    public bool NEEDSCAN_ = true;
    public float VOLUME_;

    /// <summary>The station lists and the connectivity address.</summary>
    public RadioConfig Config = RadioConfig.Default;

    bool subscribed;
    /// <summary>
    /// Web checks still being waited for, kept so that AbortCheck can reach them after their
    /// sequences are gone.
    /// </summary>
    readonly List<WebCheck> checks = new();
    /// <summary>
    /// Belongs to the newest song load. It stays set after the song has started, because the worker
    /// goes on decoding during playback and must still be cancellable.
    /// </summary>
    CancellationTokenSource? load;

    static string T(string ru, string other) => GAME_MANAGER.LANGUAGE == 1 ? ru : other;
    static bool Shown(SceneObject? o) => o != null && o.ActiveSelf;
    static void Show(SceneObject? o, bool on) => o?.SetActive(on);
    static void Interactable(Button? b, bool on)
    {
        if (b != null) b.Interactable = on;
    }

    static void Write(TextMesh? t, string s)
    {
        if (t != null) t.Text = s;
    }

    static void Write(Text? t, string s)
    {
        if (t != null) t.Value = s;
    }

    static void Show(TextMesh? t, bool on) => t?.SceneObject.SetActive(on);
    static void Show(Text? t, bool on) => t?.SceneObject.SetActive(on);

    void ShowPlayButton(bool play)
    {
        PLAY_BTN?.SceneObject.SetActive(play);
        STOP_BTN?.SceneObject.SetActive(!play);
    }

    /// <summary>
    /// Reloads the saved settings at each enable and sets up the chosen mode. MP3 mode returns
    /// early, as it needs neither the player's events nor a web check.
    /// </summary>
    public override void OnEnable()
    {
        ANTENNA = Store.GetInt("CAR_ANTENNA");
        if (ANTENNA != 0) Show(ANTENNA_NEED_UI, false);
        VOLUME_ = Store.GetFloat("RADIO_VOLUME");
        if (RADIO_AUDIOSOURCE != null) RADIO_AUDIOSOURCE.Volume = VOLUME_;
        // Sets the slider without raising its change event, since the value has just come from the
        // store and needs no saving.
        VOLUME?.SetValueWithoutNotify(VOLUME_);
        CHNAGE_VOL_ICON();
        RADIO_MODE = Store.GetInt("PHONE_RADIO_MODE");
        if (RADIO_MODE != 0)
        {
            Show(NO_INTERNET_UI, false);
            Show(NO_INET_ICON, false);
            Show(ANTENNA_NEED_UI, false);
            if (RADIO_ICON != null) RADIO_ICON.Texture = LOCAL_RADIO_ICON;
            Write(MODE_TXT_, "MP3");
            return;
        }
        Write(MODE_TXT_, T("Онлайн", "Online"));
        if (RADIO_ICON != null) RADIO_ICON.Texture = ONLINE_RADIO_ICON;
        // once: subscribing at every enable would pile the handlers up with each opening of the panel
        if (!subscribed && Player != null)
        {
            Player.OnBufferingProgressUpdate += onBufferingProgressUpdate;
            Player.OnPlaybackStart += Player_OnPlaybackStart;
            Player.OnPlaybackEnd += onPlaybackEnd;
            Player.OnRecordPlayTimeUpdate += onRecordPlayTimeUpdate;
            subscribed = true;
        }
        StartSequence(CheckInternetConnection(connected =>
        {
            Show(NO_INTERNET_UI, !connected);
            Show(NO_INET_ICON, !connected);
        }));
    }

    public override void OnStart()
    {
        CURRENT_PLAY_INDEX = 0;
        PLAYER_STATUS = 0;
        NEEDSCAN_ = true;
        BASE_PATH = Storage.Root;
        POWER_OFF();
    }

    /// <summary>
    /// Without this the background worker could go on decoding after the component is gone.
    /// </summary>
    public override void OnDestroy() => CancelLoad();

    /// <summary>
    /// Online mode needs a connection and an antenna; MP3 mode needs read permission, a chosen
    /// folder and a scan. A condition that fails returns before SwitchOn, so the radio stays off.
    /// </summary>
    public void POWER_ON()
    {
        if (RADIO_MODE == 0)
        {
            if (Shown(NO_INTERNET_UI)) return;
            if (ANTENNA == 0)
            {
                Show(ANTENNA_NEED_UI, true);
                return;
            }
            Show(ANTENNA_NEED_UI, false);
            SwitchOn();
            return;
        }
        if (!NEEDSCAN_)
        {
            SwitchOn();
            return;
        }
        // Emptied before the checks below, so that a failed attempt leaves no songs from a former
        // folder.
        Names.Clear();
        Paths.Clear();
        ALL_SONGS = 0;
        CURRENT_PLAY_INDEX = 0;
        if (!Permissions.IsGranted(PHONE_MANAGER.StoragePermission))
        {
            Mp3Error(T("\n\nОТСУТСТВУЕТ РАЗРЕШЕНИЕ НА ЧТЕНИЕ ФАЙЛОВ!", "\n\nNO PERMISSION TO READ FILES!"));
            return;
        }
        string stored = Store.GetString("MP3_PATH");
        if (stored == PHONE_MANAGER.NoPath || string.IsNullOrEmpty(stored))
        {
            Mp3Error(T("\n\nНЕДЕЙСТВИТЕЛЬНЫЙ ПУТЬ!", "\n\nINVALID PATH!"));
            return;
        }
        // The stored part is relative to BASE_PATH and joined without a separator: "/root" and
        // "/Music" give "/root/Music".
        CurrentPATH = BASE_PATH + stored;
        if (!Permissions.IsGranted(PHONE_MANAGER.StoragePermission)) return;
        if (!Storage.FolderExists(CurrentPATH))
        {
            Mp3Error(T("\n\nОШИБКА ЧТЕНИЯ ФАЙЛОВ ПО ПУТИ:", "\n\nERROR READING FILES ON THE PATH:") + Text.Escape(CurrentPATH));
            return;
        }
        StartSequence(ScanThenSwitchOn(CurrentPATH));
    }

    void Mp3Error(string text)
    {
        Show(SONG_TXT_, true);
        Write(SONG_TXT_, text);
    }

    /// <summary>The folder walk runs on a worker; its result is applied here, on the main thread.</summary>
    IEnumerator ScanThenSwitchOn(string folder)
    {
        var walk = Storage.WalkAsync(folder, "*.mp3");
        // Waiting for completion first means that reading Result below does not block the main
        // thread.
        yield return Wait.Until(() => walk.IsCompleted);
        foreach (var path in walk.Result) ProcessFile(path);
        // Cleared only once the list is filled. An empty folder also counts as scanned; NoSongs
        // then reports it.
        NEEDSCAN_ = false;
        SwitchOn();
    }

    void ProcessFile(string path)
    {
        Names.Add(System.IO.Path.GetFileName(path));
        Paths.Add(path);
        ALL_SONGS++;
    }

    /// <summary>MP3 mode with no file: play, next and previous do nothing, and the song line says why.</summary>
    bool NoSongs()
    {
        if (RADIO_MODE == 0 || ALL_SONGS > 0) return false;
        string text = T("MP3 файлы не найдены", "No MP3 files found");
        Show(SONG_TXT_, true);
        Write(SONG_TXT_, text);
        Write(SONG_TXT, text);
        return true;
    }

    /// <summary>
    /// Brings display and panel to the ready state: PLAY enabled, next and previous blocked until
    /// PLAY is pressed. No song is started here.
    /// </summary>
    void SwitchOn()
    {
        Write(STATION_TXT, "");
        Write(SONG_TXT, T("НАЖМИТЕ PLAY", "PRESS PLAY BUTTON"));
        Show(PRESS_ON_RADIO_TXT, false);
        Show(RADIO_MODE != 0 ? PRESS_ON_RADIO_TXT3 : PRESS_ON_RADIO_TXT2, true);
        Show(ON_PLAYER, false);
        Show(OFF_PLAYER, true);
        Show(RADIO_MANAGER_OBJ, true);
        Show(RADIO_STATION_OBJ, true);
        Show(RADIO_SONG_OBJ, true);
        Show(INDICATOR, true);
        if (RADIO_MAT != null) RADIO_MAT.Texture = RADIO_ON_TEX;
        ShowPlayButton(true);
        Interactable(PLAY_BTN, true);
        Interactable(STOP_BTN, true);
        Interactable(NEXT_BTN, false);
        Interactable(PREV_BTN, false);

        // Called for its messages. It has to follow the PRESS PLAY text above, which it replaces
        // when the list is empty.
        NoSongs();
        // CAR_RADIO 2, for example, picks RR[1]. The list takes the place of provider 0 instead of
        // being added beside it, and RM_ then reloads.
        int k = Store.GetInt("CAR_RADIO");
        if (k is >= 1 and <= 3 && RM_ != null && RR[k - 1] is { } list)
        {
            if (RM_.Providers.Count == 0) RM_.Providers.Add(list);
            else RM_.Providers[0] = list;
            RM_.Reload();
            RM_.Refresh();
        }
    }

    /// <summary>
    /// Sets the buttons and hints for playing, then hands over to PLAY_MP3 or Player. In online
    /// mode the search hint stays until onRecordPlayTimeUpdate receives a record with an artist.
    /// </summary>
    public void PLAY()
    {
        if (RADIO_MODE == 0 && Shown(NO_INTERNET_UI)) return;
        if (NoSongs()) return;
        Show(PRESS_ON_RADIO_TXT2, false);
        Show(PRESS_ON_RADIO_TXT3, false);
        Show(SEARCH_STATION_RADIO_TXT, true);
        Interactable(NEXT_BTN, true);
        Interactable(PREV_BTN, true);
        ShowPlayButton(false);
        Interactable(PLAY_BTN, false);
        Interactable(STOP_BTN, true);
        if (RADIO_AUDIOSOURCE != null) RADIO_AUDIOSOURCE.MaxDistance = VHC_Camera.VIEW != 0 ? 8f : 50f;
        // the car's own sound source goes quiet under the radio
        var carSound = GAME_MANAGER.VHC_CAR?.GetComponent<AudioSource>();
        if (carSound != null) carSound.Enabled = false;
        if (RADIO_MODE != 0)
        {
            Show(SONG_TXT_, true);
            Show(STATION_TXT_, true);
            Show(SONG_MP3_TXT, true);
            Show(STATION_TXT, false);
            Show(SONG_TXT, false);
            PLAY_MP3();
            return;
        }
        if (RADIO_AUDIOSOURCE != null) RADIO_AUDIOSOURCE.Enabled = true;
        Player?.Play();
    }

    public void STOP()
    {
        // Also ends a song load that is still waiting. STOP_MP3 then cancels its worker, which
        // would otherwise keep running without its sequence.
        StopAllSequences();
        AbortCheck();
        // a radio switched off keeps its "switch on" hint: a press-play hint beside it would lie on top of it
        bool on = Shown(RADIO_MANAGER_OBJ);
        if (RADIO_MODE != 0)
        {
            Show(PRESS_ON_RADIO_TXT3, on);
            STOP_MP3();
            Interactable(PLAY_BTN, true);
        }
        else
        {
            Show(PRESS_ON_RADIO_TXT2, on);
            Player?.Stop();
            Interactable(PLAY_BTN, !(Shown(NO_INTERNET_UI) && Shown(ANTENNA_NEED_UI)));
        }
        Show(SONG_TXT, true);
        Show(SEARCH_STATION_RADIO_TXT, false);
        Show(STATION_TXT_, false);
        Show(SONG_TXT_, false);
        Show(SONG_MP3_TXT, false);
        Write(STATION_TXT, "");
        Write(SONG_TXT, T("НАЖМИТЕ PLAY", "PRESS PLAY BUTTON"));
        ShowPlayButton(true);
        Interactable(STOP_BTN, false);
        Interactable(NEXT_BTN, false);
        Interactable(PREV_BTN, false);
        if (WHITE_NOISE != null) WHITE_NOISE.Enabled = false;
    }

    void PLAY_MP3()
    {
        PLAYER_STATUS = 1;
        Show(SEARCH_STATION_RADIO_TXT, false);
        StartSequence(LoadAudio(CURRENT_PLAY_INDEX));
    }

    /// <summary>
    /// The status goes to 0 so that OnUpdate does not take the silence for a finished song.
    /// </summary>
    void STOP_MP3()
    {
        PLAYER_STATUS = 0;
        CancelLoad();
        if (RADIO_AUDIOSOURCE != null)
        {
            RADIO_AUDIOSOURCE.Stop();
            RADIO_AUDIOSOURCE.Enabled = false;
        }
    }

    void CancelLoad()
    {
        load?.Cancel();
        load = null;
    }

    /// <summary>Opens the file and plays it through a streaming clip, decoded as it plays; a file that fails
    /// to open or decode ends its load silently.</summary>
    IEnumerator LoadAudio(int INDEX)
    {
        // The test comes before CancelLoad, so an index outside the list leaves the running song
        // alone.
        if (INDEX < 0 || INDEX >= Paths.Count) yield break;
        // Ends the former worker before a new one starts. The new token source is also held in a
        // local, because load may belong to a later request by the time the wait below ends.
        CancelLoad();
        var cancel = new CancellationTokenSource();
        load = cancel;
        string path = Paths[INDEX], name = Names[INDEX];
        var state = new LoadState();
        // File access and decoding run on their own thread so that the game does not stall; the
        // sequence learns of the outcome through state.
        var worker = new Thread(() =>
        {
            try
            {
                using var file = File.OpenRead(path);
                var mp3 = Mp3Streamer.Open(file);
                var ring = new SoundStream(mp3.Channels, mp3.SampleRate, Mp3Streamer.RingSeconds);
                // Stored before Decode can report Ready, so the sequence finds the ring as soon as
                // it sees that flag.
                state.Ring = ring;
                Mp3Streamer.Decode(mp3, ring, cancel.Token, () => state.Ready = true);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException) { }
            finally
            {
                // Runs after success, failure and cancellation alike. Ring is null if the file
                // could not be opened, and Done makes sure that the wait below ends in that case
                // too.
                state.Ring?.End();
                state.Done = true;
            }
        })
        { IsBackground = true, Name = "mp3 " + name };
        worker.Start();
        yield return Wait.Until(() => state.Ready || state.Done || cancel.IsCancellationRequested);
        // Done alone is no reason to give up: a short song may be decoded to its end before this
        // line runs, and it must still play.
        if (!state.Ready || cancel.IsCancellationRequested || state.Ring == null) yield break;
        var src = RADIO_AUDIOSOURCE;
        if (src != null)
        {
            src.Clip = AudioClip.Streaming(name, state.Ring);
            // Looping would keep IsPlaying true, and OnUpdate would not notice the end of the
            // song.
            src.Loop = false;
            src.Enabled = true;
            src.Play();
        }
        string shown = Text.Escape(name);
        Write(SONG_TXT_, shown);
        Write(SONG_MP3_TXT, shown);
        Write(STATION_TXT_, "VIVUZED IR 104.5");
    }

    /// <summary>
    /// Carries the worker's results to the main thread; the fields are volatile so that the waiting
    /// sequence sees the writes made on the other thread.
    /// </summary>
    sealed class LoadState
    {
        public volatile bool Ready, Done;
        public volatile SoundStream? Ring;
    }

    IEnumerator CheckInternetConnection(Action<bool> action)
    {
        var c = WebCheck.Get(Config.ConnectivityUrl, Config.TimeoutSeconds);
        checks.Add(c);
        yield return Wait.Until(() => c.IsDone);
        // Removed before the callback, which may call STOP and through it AbortCheck; a finished
        // check is then not aborted.
        checks.Remove(c);
        action(!c.IsError);
    }

    /// <summary>Gives up the running checks: their sequences were stopped, so their answers are never applied.</summary>
    void AbortCheck()
    {
        foreach (var c in checks) c.Abort();
        checks.Clear();
    }

    /// <summary>
    /// Stops sequences, checks and the decoder before it resets the display, so that no late result
    /// writes over the off state.
    /// </summary>
    public void POWER_OFF()
    {
        PLAYER_STATUS = 0;
        StopAllSequences();
        AbortCheck();
        CancelLoad();
        Show(PRESS_ON_RADIO_TXT, false);
        Show(PRESS_ON_RADIO_TXT2, false);
        Show(PRESS_ON_RADIO_TXT3, false);
        Show(SEARCH_STATION_RADIO_TXT, false);
        Show(STATION_TXT_, false);
        Show(SONG_TXT_, false);
        Show(SONG_MP3_TXT, false);
        if (WHITE_NOISE != null) WHITE_NOISE.Enabled = false;
        Show(ON_PLAYER, true);
        Show(OFF_PLAYER, false);
        Write(STATION_TXT, "");
        Write(SONG_TXT, "");
        Show(RADIO_MANAGER_OBJ, false);
        Show(RADIO_STATION_OBJ, false);
        Show(RADIO_SONG_OBJ, false);
        Show(INDICATOR, false);
        if (RADIO_MAT != null) RADIO_MAT.Texture = RADIO_OFF_TEX;
        Interactable(PLAY_BTN, false);
        Interactable(STOP_BTN, false);
        Interactable(NEXT_BTN, false);
        Interactable(PREV_BTN, false);
        ShowPlayButton(true);
        Show(RADIO_CONTROL_UI, false);
        Enabled = false;
    }

    /// <summary>
    /// Each call flips SWITCH, so calls alternate between opening and closing. Opening also starts
    /// a connection check whose answer goes to PanelResult.
    /// </summary>
    public void SHOW_PANEL()
    {
        bool show = SWITCH;
        SWITCH = !SWITCH;
        if (show)
        {
            Show(RADIO_CONTROL_UI, true);
            StartSequence(CheckInternetConnection(PanelResult));
        }
        else Show(RADIO_CONTROL_UI, false);
        PanelRadioState();
    }

    public void SHOW_PANEL_NOW()
    {
        // Leaves SWITCH as it is after an opening, so the next SHOW_PANEL closes the panel.
        SWITCH = false;
        Show(RADIO_CONTROL_UI, true);
        StartSequence(CheckInternetConnection(PanelResult));
        PanelRadioState();
    }

    /// <summary>
    /// Matches hints and buttons to the power state. While the radio is on, only the switch-on hint
    /// is removed; while it is off, that hint replaces the play hints and the four buttons are
    /// blocked.
    /// </summary>
    void PanelRadioState()
    {
        if (Shown(RADIO_MANAGER_OBJ))
        {
            Show(PRESS_ON_RADIO_TXT, false);
            return;
        }
        Show(PRESS_ON_RADIO_TXT2, false);
        Show(PRESS_ON_RADIO_TXT3, false);
        Show(PRESS_ON_RADIO_TXT, true);
        Interactable(PLAY_BTN, false);
        Interactable(STOP_BTN, false);
        Interactable(NEXT_BTN, false);
        Interactable(PREV_BTN, false);
        ShowPlayButton(true);
    }

    void PanelResult(bool connected)
    {
        if (connected)
        {
            // The play hint is written only if the warning was up; otherwise a check that succeeds
            // during playback would put PRESS PLAY over the current song.
            if (Shown(NO_INTERNET_UI))
            {
                Write(STATION_TXT, "");
                Write(SONG_TXT, T("НАЖМИТЕ PLAY", "PRESS PLAY BUTTON"));
                bool on = Shown(OFF_PLAYER);
                Show(RADIO_MODE != 0 ? PRESS_ON_RADIO_TXT3 : PRESS_ON_RADIO_TXT2, on);
                Interactable(PLAY_BTN, on);
            }
            Show(NO_INET_ICON, false);
            Show(NO_INTERNET_UI, false);
            return;
        }
        // STOP comes first because it writes the play hint and may enable PLAY; the lines after it
        // replace both for the offline state.
        STOP();
        Interactable(PLAY_BTN, false);
        Show(NO_INTERNET_UI, true);
        Show(NO_INET_ICON, true);
        Write(STATION_TXT, T("Нет интернета...", "no Internet..."));
        Write(SONG_TXT, T("Проверьте настройки!", "Check the settings!"));
    }

    public void HIDE_CONTROL_UI()
    {
        // An open antenna prompt means that power-on was refused, so closing the panel also
        // switches the radio off.
        if (Shown(ANTENNA_NEED_UI)) POWER_OFF();
        Show(RADIO_CONTROL_UI, false);
    }

    /// <summary>
    /// Applies the slider to the source and saves it under the key that OnEnable reads. The icon
    /// comes last because it is chosen from the source's volume: 0.3 gives VOL_MIN, 0.6 VOL_MID and
    /// 0.9 VOL_MAX.
    /// </summary>
    public void CHANGE_VOLUME()
    {
        float v = VOLUME?.Value ?? 0f;
        if (RADIO_AUDIOSOURCE != null) RADIO_AUDIOSOURCE.Volume = v;
        Store.SetFloat("RADIO_VOLUME", v);
        Store.Save();
        CHNAGE_VOL_ICON();
    }

    public void CHNAGE_VOL_ICON()
    {
        if (VOL_IMG == null || RADIO_AUDIOSOURCE == null) return;
        float v = RADIO_AUDIOSOURCE.Volume;
        if (v < 0.01f) VOL_IMG.Texture = VOL_OFF;
        if (v > 0f && v < 0.5f) VOL_IMG.Texture = VOL_MIN;
        if (v > 0.5f && v < 0.75f) VOL_IMG.Texture = VOL_MID;
        if (v > 0.75f) VOL_IMG.Texture = VOL_MAX;
    }

    /// <summary>
    /// Muffles the radio for a listener outside: the low-pass filter cuts the high tones and the
    /// distance is set to 8. INCAR_CAR switches the filter off and sets the distance by the camera
    /// view.
    /// </summary>
    public void EXIT_CAR()
    {
        var filter = RADIO_AUDIOSOURCE?.GetComponent<LowPassFilter>();
        if (filter != null)
        {
            filter.CutoffFrequency = 2800f;
            filter.Enabled = true;
        }
        if (RADIO_AUDIOSOURCE != null) RADIO_AUDIOSOURCE.MaxDistance = 8f;
    }

    public void INCAR_CAR()
    {
        var filter = RADIO_AUDIOSOURCE?.GetComponent<LowPassFilter>();
        if (filter != null) filter.Enabled = false;
        if (RADIO_AUDIOSOURCE != null) RADIO_AUDIOSOURCE.MaxDistance = VHC_Camera.VIEW != 0 ? 8f : 50f;
    }

    public void NEXT() => Step(true);
    public void PREV() => Step(false);

    // next and previous both step backwards, in both modes
    void Step(bool next)
    {
        if (NoSongs()) return;
        if (RADIO_MODE != 0)
        {
            // Wraps at the start of the list: with 3 songs, index 0 leads to 2 and index 2 leads
            // to 1. NoSongs has already returned for an empty list, so the result is a valid
            // index.
            int i = CURRENT_PLAY_INDEX > 0 ? CURRENT_PLAY_INDEX : ALL_SONGS;
            CURRENT_PLAY_INDEX = i - 1;
            StartSequence(LoadAudio(i - 1));
            return;
        }
        // Drops a station change that is still waiting, so quick presses do not end in several
        // changes.
        StopAllSequences();
        AbortCheck();
        ShowPlayButton(false);
        Interactable(PLAY_BTN, false);
        Interactable(STOP_BTN, true);
        Show(SEARCH_STATION_RADIO_TXT, true);
        Show(STATION_TXT_, false);
        Show(SONG_TXT_, false);
        Show(SONG_MP3_TXT, false);
        StartSequence(next ? NEXT__() : PREVIOS_());
    }

    IEnumerator NEXT__() => ChangeStation();
    IEnumerator PREVIOS_() => ChangeStation();

    /// <summary>
    /// Switches the radio object off and on again with a pause of 0.2 seconds after each step, so
    /// the player is asked for the other station about 0.4 seconds after it was stopped.
    /// </summary>
    IEnumerator ChangeStation()
    {
        Player?.Stop();
        Show(RADIO_MANAGER_OBJ, false);
        yield return Wait.Seconds(0.2f);
        Show(RADIO_MANAGER_OBJ, true);
        yield return Wait.Seconds(0.2f);
        Player?.Previous();
    }

    public override void OnUpdate()
    {
        // Looks at one frame in 100, so at 60 frames a second the next song may start up to about
        // 1.7 seconds late.
        if (Time.Frame % 100 != 0 || RADIO_MODE == 0) return;
        // A file that failed to load leaves the source silent as well, so it is passed over in the
        // same way as a finished song.
        if (PLAYER_STATUS == 1 && RADIO_AUDIOSOURCE != null && !RADIO_AUDIOSOURCE.IsPlaying) NEXT();
    }

    /// <summary>
    /// The noise runs while progress is below 1 and ends when it reaches 1; a progress of 0.4 is
    /// shown as 40%.
    /// </summary>
    void onBufferingProgressUpdate(RadioStation station, float progress)
    {
        if (WHITE_NOISE != null) WHITE_NOISE.Enabled = progress < 1f;
        Write(SONG_TXT, "Настройка " + "Buffer: " + progress.ToString("0%", System.Globalization.CultureInfo.InvariantCulture));
    }

    void Player_OnPlaybackStart(RadioStation station)
    {
        string name = Text.Escape(Player?.CurrentStationName ?? station.Name);
        Write(STATION_TXT, name);
        Write(STATION_TXT_, "Станция: " + name);
    }

    /// <summary>
    /// Playback may have ended because the connection was lost, so a web check decides between
    /// clearing the warnings and going to the offline state.
    /// </summary>
    void onPlaybackEnd(RadioStation station)
    {
        Write(STATION_TXT, "");
        Write(SONG_TXT, "НАЖМИТЕ PLAY");
        StartSequence(CheckInternetConnection(connected =>
        {
            if (connected)
            {
                if (Shown(NO_INTERNET_UI))
                {
                    Write(STATION_TXT, "");
                    Write(SONG_TXT, "НАЖМИТЕ PLAY");
                    Show(PRESS_ON_RADIO_TXT2, false);
                }
                Show(NO_INTERNET_UI, false);
                Show(NO_INET_ICON, false);
                return;
            }
            STOP();
            Show(NO_INTERNET_UI, true);
            Show(NO_INET_ICON, true);
            Interactable(PLAY_BTN, false);
            Write(STATION_TXT, "Нет интернета...");
            Write(SONG_TXT, "Проверьте настройки!");
        }));
    }

    void onRecordPlayTimeUpdate(RadioStation station, StreamRecord record, float playtime)
    {
        // A record without an artist leaves the search hint and the song line alone; the play time
        // below is still updated.
        if (!string.IsNullOrEmpty(record.Artist))
        {
            Show(SEARCH_STATION_RADIO_TXT, false);
            Show(STATION_TXT_, true);
            Show(SONG_TXT_, true);
            Write(SONG_TXT_, "Песня: " + Text.Escape(record.Artist) + " - " + Text.Escape(record.Title));
        }
        int whole = (int)playtime;
        // Rewrites the display only when the whole second changes: updates at 12.2 and 12.9 write
        // it once.
        if (whole == recordPlaytime) return;
        recordPlaytime = whole;
        Write(SONG_TXT, PlayTime(playtime));
    }

    /// <summary>m:ss below an hour, h:mm:ss below a day, d:h:mm:ss from a day on.</summary>
    public static string PlayTime(float seconds)
    {
        // 75 seconds give "1:15", 3725 give "1:02:05" and 90061 give "1:1:01:01". Negative input
        // counts as 0.
        var t = TimeSpan.FromSeconds(Math.Max(0f, seconds));
        if (t.TotalHours < 1) return $"{t.Minutes}:{t.Seconds:D2}";
        if (t.TotalDays < 1) return $"{t.Hours}:{t.Minutes:D2}:{t.Seconds:D2}";
        return $"{(int)t.TotalDays}:{t.Hours}:{t.Minutes:D2}:{t.Seconds:D2}";
    }
}
