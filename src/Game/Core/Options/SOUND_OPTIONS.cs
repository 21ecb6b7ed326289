/*
 * Loads four volumes and the radio cache choice from the store whenever the screen is enabled, and
 * writes every slider or arrow change straight back to it. The same component serves the main menu
 * and the pause menu, and which of GM, MM and RMP are set decides what is applied at once. Cache
 * changes go to RADIO_PLAYER, whose setter passes the size on to the station players. The radio
 * test runs from TEST_RADIO to END_RADIO, and OnUpdate reports the stream's state while
 * ONLINE_RADIO is active.
 */
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.OptionRows;

namespace Yuzhny.Game;

/// <summary>The sound screen: four volumes in per cent, the radio cache and the menu's radio test.</summary>
public class SOUND_OPTIONS : Component
{
    public GAME_MANAGER? GM;
    public MENU_MANAGER? MM;

    public float MAIN_VOL_, RADIO_VOL_, ENGINE_VOL, RACE_VOL_;
    public int CACHE_;
    /// <summary>
    /// Time summed over frames in which the test stream neither buffers nor plays; either state
    /// sets it back to 0, and past 3 the error text appears.
    /// </summary>
    public float ERROR_PLAYBACK;

    public Slider? MAIN_VOLUME_SLD, RADIO_VOL_SLD, ENGINE_VOL_SLD, RACEVOL_SLD;
    public Text? MAINVOL_PERCENT, RADIOVOL_PERCENT, ENGINEVOL_PERCENT, RACEVOL_PERCENT;
    public Button? CACHE_BUT_LEFT, CACHE_BUT_RIGHT;
    public Text? CACHE_TXT;
    public AudioSource? MAIN_MUSIC;
    public SceneObject? ONLINE_RADIO, TEST_RADIO_OBJ, END_RADIO_OBJ;
    public Text? TEST_TXT;
    public STATION_PLAYER? SMP;
    public RADIO_PLAYER? RMP;
    public AudioClip? UI_CLICK;

    /// <summary>
    /// Kilobytes by cache index, in step with CacheLabels. The stored RADIO_CACHE value is the
    /// index, not the size, and the last index, 2, is also written out in SetCache, ShowCache and
    /// PressCache.
    /// </summary>
    static readonly int[] CacheSizes = { 1024, 2048, 4096 };
    static readonly (string, string)[] CacheLabels = { ("1 Mb", "1 Mb"), ("2 Mb", "2 Mb"), ("4 Mb", "4 Mb") };

    /// <summary>
    /// OnEnable dereferences RMP on the strength of this test. It excludes the GM branch, so the
    /// cache is applied at most once per opening.
    /// </summary>
    bool Menu => RMP != null && GM == null;

    public override void OnEnable()
    {
        if (Menu)
        {
            TEST_RADIO_OBJ?.SetActive(true);
            END_RADIO_OBJ?.SetActive(false);
        }
        MAIN_VOL_ = Store.GetFloat("MAIN_VOLUME");
        RADIO_VOL_ = Store.GetFloat("RADIO_VOLUME");
        ENGINE_VOL = Store.GetFloat("ENGINE_VOLUME");
        RACE_VOL_ = Store.GetFloat("RACE_MUSIC_VOLUME");
        CACHE_ = Store.GetInt("RADIO_CACHE");
        if (GM != null)
        {
            SetCache();
            // the pause menu's row shows its value too, not only after a press
            ShowCache();
        }

        ShowVolume(MAIN_VOLUME_SLD, MAINVOL_PERCENT, MAIN_VOL_);
        ShowVolume(RADIO_VOL_SLD, RADIOVOL_PERCENT, RADIO_VOL_);
        ShowVolume(ENGINE_VOL_SLD, ENGINEVOL_PERCENT, ENGINE_VOL);
        ShowVolume(RACEVOL_SLD, RACEVOL_PERCENT, RACE_VOL_);

        if (Menu)
        {
            SetCache();
            if (RMP!.Source != null) RMP.Source.Volume = RADIO_VOL_;
            ShowCache();
            if (TEST_TXT != null) TEST_TXT.Value = GAME_MANAGER.LANGUAGE == 1 ? "Нажмите кнопку тестировать" : "Press test button";
        }
    }

    static void ShowVolume(Slider? s, Text? label, float v)
    {
        // Set without notifying, so filling the sliders does not run the change handlers and write
        // the store again.
        s?.SetValueWithoutNotify(v);
        if (label != null) label.Value = Percent(v);
    }

    void SetCache()
    {
        // An index outside 0 to 2 leaves the radio's size as it was; index 1 gives 2048.
        if (RMP != null && CACHE_ is >= 0 and <= 2) RMP.CacheSize = CacheSizes[CACHE_];
    }

    void ShowCache() => Show(CACHE_TXT, CACHE_BUT_LEFT, CACHE_BUT_RIGHT, CACHE_, 2, CacheLabels);

    float Read(Slider? s, Text? label, string key)
    {
        float v = s?.Value ?? 0f;
        Store.SetFloat(key, v);
        if (label != null) label.Value = Percent(v);
        return v;
    }

    public void CNANGE_MAINVOLUME()
    {
        MAIN_VOL_ = Read(MAIN_VOLUME_SLD, MAINVOL_PERCENT, "MAIN_VOLUME");
        // Read has already stored the new level, so both paths can take it from the key. Without a
        // menu manager the listener stays at 0 and only the game's own level changes.
        if (MM != null) MM.AUDIO_SETTINGS();
        else
        {
            AudioListener.Volume = 0f;
            GAME_MANAGER.MAIN_VOLUME = Store.GetFloat("MAIN_VOLUME");
        }
    }

    public void CNANGE_RADIOVOLUME()
    {
        RADIO_VOL_ = Read(RADIO_VOL_SLD, RADIOVOL_PERCENT, "RADIO_VOLUME");
        if (MM != null && RMP?.Source != null) RMP.Source.Volume = RADIO_VOL_;
    }

    public void CNANGE_ENGINEVOLUME()
    {
        ENGINE_VOL = Read(ENGINE_VOL_SLD, ENGINEVOL_PERCENT, "ENGINE_VOLUME");
        if (GAME_MANAGER.VHC_CAR != null) GAME_MANAGER.VHC_CAR.maxEngineSoundVolume = ENGINE_VOL;
    }

    public void CNANGE_RACEVOLUME() => RACE_VOL_ = Read(RACEVOL_SLD, RACEVOL_PERCENT, "RACE_MUSIC_VOLUME");

    public void CACHE_LEFT() => PressCache(-1);
    public void CACHE_RIGHT() => PressCache(1);

    void PressCache(int delta)
    {
        Click(UI_CLICK);
        // The index must move first: the store, the radio and the label all take the new CACHE_.
        CACHE_ = Step(CACHE_, delta, 2);
        Store.SetInt("RADIO_CACHE", CACHE_);
        SetCache();
        ShowCache();
    }

    public void TEST_RADIO()
    {
        ERROR_PLAYBACK = 0f;
        if (MAIN_MUSIC != null) MAIN_MUSIC.Volume = 0f;
        ONLINE_RADIO?.SetActive(true);
        // Next only moves the index and Play starts it, so every test tries another station: with
        // three stations, index 0 goes to 1 and index 2 wraps to 0.
        SMP?.Next();
        SMP?.Play();
        TEST_RADIO_OBJ?.SetActive(false);
        END_RADIO_OBJ?.SetActive(true);
    }

    public void END_RADIO()
    {
        if (MAIN_MUSIC != null) MAIN_MUSIC.Volume = 0.6f;
        SMP?.Stop();
        ONLINE_RADIO?.SetActive(false);
        TEST_RADIO_OBJ?.SetActive(true);
        END_RADIO_OBJ?.SetActive(false);
    }

    public override void OnUpdate()
    {
        if (ONLINE_RADIO == null || !ONLINE_RADIO.ActiveInHierarchy || SMP == null) return;
        bool ru = GAME_MANAGER.LANGUAGE == 1;
        // Written before the state checks, so a stream that recovers replaces the error text in
        // the same frame.
        if (ERROR_PLAYBACK > 3f && TEST_TXT != null) TEST_TXT.Value = ru ? "Проблема с воспроизведением!" : "Problem with playback!";
        if (SMP.IsBuffering)
        {
            ERROR_PLAYBACK = 0f;
            if (TEST_TXT != null) TEST_TXT.Value = (ru ? "Буферизация " : "Buffer ") + GAME_MANAGER.Percent(SMP.BufferProgress) + "%";
            return;
        }
        if (SMP.IsPlaying)
        {
            ERROR_PLAYBACK = 0f;
            // StationName is already escaped by STATION_PLAYER; escaping it again here would alter
            // the shown name.
            if (TEST_TXT != null) TEST_TXT.Value = (ru ? "Вещание потока: " : "Stream broadcasting: ") + SMP.StationName;
            return;
        }
        ERROR_PLAYBACK += Time.DeltaTime;
    }
}
