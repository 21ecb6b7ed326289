/*
 * Runs the radio's MP3 mode and the phone's radio set-up inside a headless game, over real files
 * in a temporary folder. The constructor builds the folder tree and points Storage.Root at it; a
 * test then calls Boot to seed the store and start the game, and goes on through PowerOn or
 * through the phone's own methods. Scans and song loads end some frames later, so tests step the
 * host with Until before they look. Storage.Root, RadioConfig.Current, Permissions and
 * GAME_MANAGER.LANGUAGE are static and outlive a test, so the class sits in the "Host" collection,
 * whose tests xUnit does not run in parallel.
 */
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;
using Yuzhny.Platform.Tests.Audio;

namespace Yuzhny.Game.Tests.Phone;

/// <summary>The MP3 mode and the phone's radio-source set-up over a music folder of good, broken and other files,
/// a subfolder and a link loop.</summary>
[Collection("Host")]
public sealed class RadioMp3Tests : IDisposable
{
    readonly MainTestBed bed = new();
    readonly LoopbackRadioServer server = new();
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets its own tree under a unique
    /// name.
    /// </summary>
    readonly string root = Directory.CreateTempSubdirectory("yuzhny-storage-").FullName;
    /// <summary>
    /// These three stay null until Boot() has run, so a test has to boot before it touches them.
    /// </summary>
    GAME_MANAGER gm = null!;
    RADIO_MANAGER radio = null!;
    PHONE_MANAGER phone = null!;

    public RadioMp3Tests()
    {
        // Boot() names this route as the connectivity check, which keeps the tests off the real
        // network.
        server.Routes["/ok"] = new() { Kind = LoopbackRadioServer.Kind.Ok };
        var music = Directory.CreateDirectory(Path.Combine(root, "Music")).FullName;
        TestMp3.Write(Path.Combine(music, "a_tone.mp3"), 1.2f, 440f);
        // The bytes run 0, 7, 14 up to 196, then 3, 10 and so on, and stay below 200. The value
        // 255 that begins an MP3 frame header does not occur, so the file has the right extension
        // but no frame to decode.
        File.WriteAllBytes(Path.Combine(music, "broken.mp3"), Enumerable.Range(0, 5000).Select(i => (byte)(i * 7 % 200)).ToArray());
        File.WriteAllText(Path.Combine(music, "notes.txt"), "not music");
        var sub = Directory.CreateDirectory(Path.Combine(music, "Sub")).FullName;
        TestMp3.Write(Path.Combine(sub, "c_tone.mp3"), 1.2f, 660f);
        // The link leads from Music/Sub back to Music. A walk that followed it would meet the same
        // songs again at each turn and the count of 3 would fail.
        Directory.CreateSymbolicLink(Path.Combine(sub, "loop"), music);
        // A folder that exists but holds no songs has to give another result than a folder that is
        // missing.
        Directory.CreateDirectory(Path.Combine(root, "Empty"));
        Storage.Root = root;
    }

    public void Dispose()
    {
        // The game goes down before its folder is deleted, because a song streamed from there may
        // hold its file open. The recursive delete removes the link itself and does not descend
        // into it.
        bed.Dispose();
        server.Dispose();
        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// Seeds all settings before bed.Boot(), so the game finds them in the store when it starts.
    /// The defaults give a car radio of level 2 in MP3 mode with the Music folder already chosen;
    /// tests of the set-up pass PHONE_MANAGER.NoPath instead.
    /// </summary>
    void Boot(string path = "Music", int carRadio = 2, int mode = 1)
    {
        // With two dollar signs only doubled braces are filled in, so the single braces remain
        // plain JSON.
        RadioConfig.Current = RadioConfig.Parse($$"""{ "connectivityCheck": "{{server.Url("/ok")}}", "lists": [ { "stations": [] } ] }""");
        bed.Store.SetInt("CAR_ANTENNA", 1);
        bed.Store.SetInt("CAR_RADIO", carRadio);
        bed.Store.SetInt("PHONE_RADIO_MODE", mode);
        bed.Store.SetString("MP3_PATH", path);
        bed.Store.SetFloat("RADIO_VOLUME", 0.8f);
        bed.Store.SetInt("PHONE_TUTORIAL", 1);
        gm = bed.Boot();
        radio = gm.GetComponent<RADIO_MANAGER>()!;
        phone = gm.GetComponent<PHONE_MANAGER>()!;
        // Set once more after the boot, so that the temporary tree is the root whatever the boot
        // did to it.
        Storage.Root = root;
    }

    /// <summary>
    /// Steps the host until the condition holds and tells whether it did within the limit. A
    /// condition that is never true makes it a plain wait, as PowerOn uses it.
    /// </summary>
    bool Until(Func<bool> done, float seconds = 10f) => RealTime.StepUntil(bed.Host, done, seconds);
    static bool Shown(SceneObject? o) => o != null && o.ActiveSelf;

    void PowerOn()
    {
        RadioTap.Open(radio);
        Until(() => false, 0.1f);
        // The stored folder name is looked up below BASE_PATH, so this has to point at the
        // temporary tree before POWER_ON starts the scan.
        radio.BASE_PATH = Storage.Root;
        radio.POWER_ON();
    }

    [Fact]
    public void The_walk_finds_mp3_files_first_in_the_folder_then_below_and_skips_the_link_loop()
    {
        Boot();
        PowerOn();
        Assert.True(Until(() => Shown(radio.RADIO_MANAGER_OBJ)));
        // The three are a_tone, broken and c_tone. The walk goes by file name, so broken.mp3
        // counts although it cannot play, and notes.txt does not.
        Assert.Equal(3, radio.ALL_SONGS);
        // The file system promises no order within a folder, so the first two names are sorted
        // before the comparison. Only their place ahead of the subfolder's song is fixed.
        Assert.Equal(new[] { "a_tone.mp3", "broken.mp3" }, radio.Names.Take(2).OrderBy(n => n));
        Assert.Equal("c_tone.mp3", radio.Names[2]);
        Assert.False(radio.NEEDSCAN_);
        Assert.True(Shown(radio.PRESS_ON_RADIO_TXT3));
        Assert.Equal("MP3", radio.MODE_TXT_!.Value);
    }

    [Fact]
    public void Play_streams_the_file_and_next_wraps_backwards_past_a_broken_one()
    {
        Boot();
        PowerOn();
        Assert.True(Until(() => Shown(radio.RADIO_MANAGER_OBJ)));
        // The index is looked up by name because a_tone.mp3 may come first or second in the list.
        radio.CURRENT_PLAY_INDEX = radio.Names.IndexOf("a_tone.mp3");
        radio.PLAY();
        // The status turns to 1 within PLAY() itself, while the sound starts only after the load,
        // hence the wait that follows.
        Assert.Equal(1, radio.PLAYER_STATUS);
        Assert.True(Until(() => radio.RADIO_AUDIOSOURCE!.IsPlaying));
        Assert.NotNull(radio.RADIO_AUDIOSOURCE!.Clip!.Stream);
        Assert.Equal("a_tone.mp3", radio.SONG_TXT_!.Value);
        Assert.Equal("VIVUZED IR 104.5", radio.STATION_TXT_!.Value);
        Assert.Equal("a_tone.mp3", radio.SONG_MP3_TXT!.Text);

        // from the first entry the step wraps to the last
        radio.CURRENT_PLAY_INDEX = 0;
        radio.NEXT();
        Assert.Equal(2, radio.CURRENT_PLAY_INDEX);
        // the files follow each other: the tone plays out, broken ones end their load silently
        var heard = new HashSet<string>();
        Assert.True(Until(() =>
        {
            // Titles count only while sound is heard. A broken file shows no sound, so two
            // different titles mean that both tones have played.
            if (radio.RADIO_AUDIOSOURCE.IsPlaying) heard.Add(radio.SONG_TXT_.Value);
            return heard.Count >= 2;
        }, 15f));
        Assert.Equal(1, radio.PLAYER_STATUS);
    }

    /// <summary>
    /// The first and third rows use the same path and differ only in language. In the second,
    /// Storage.Root replaces "{root}/" with its slash, so the root has to bring its own separator.
    /// </summary>
    [Theory]
    [InlineData("空的", 1, "\n\nНЕДЕЙСТВИТЕЛЬНЫЙ ПУТЬ!")]
    [InlineData("Missing", 1, "\n\nОШИБКА ЧТЕНИЯ ФАЙЛОВ ПО ПУТИ:{root}/Missing")]
    [InlineData("空的", 0, "\n\nINVALID PATH!")]
    public void Folder_problems_keep_the_radio_off_and_say_why(string path, int language, string text)
    {
        Boot(path);
        GAME_MANAGER.LANGUAGE = language;
        PowerOn();
        bed.Host.Step(3);
        Assert.False(Shown(radio.RADIO_MANAGER_OBJ));
        // The flag stays set after a failed scan, whereas a finished walk clears it.
        Assert.True(radio.NEEDSCAN_);
        Assert.Equal(text.Replace("{root}/", Storage.Root), radio.SONG_TXT_!.Value);
    }

    [Fact]
    public void Without_the_read_permission_the_radio_says_so()
    {
        Boot();
        Permissions.SetAnswer(Permissions.ReadStorage, false);
        GAME_MANAGER.LANGUAGE = 1;
        PowerOn();
        // Checked without stepping the host: the permission is tested inside POWER_ON, not in a
        // later frame.
        Assert.Equal("\n\nОТСУТСТВУЕТ РАЗРЕШЕНИЕ НА ЧТЕНИЕ ФАЙЛОВ!", radio.SONG_TXT_!.Value);
        Assert.False(Shown(radio.RADIO_MANAGER_OBJ));
    }

    [Fact]
    public void An_empty_list_plays_nothing_and_says_no_files_were_found()
    {
        Boot("Empty");
        GAME_MANAGER.LANGUAGE = 0;
        PowerOn();
        // An empty folder is no error: the radio comes on with zero songs, unlike the missing
        // folder above.
        Assert.True(Until(() => Shown(radio.RADIO_MANAGER_OBJ)));
        Assert.Equal(0, radio.ALL_SONGS);
        Assert.Equal("No MP3 files found", radio.SONG_TXT_!.Value);
        // Both calls meet a list of length zero and have to leave the status at 0, also after 120
        // more frames.
        radio.PLAY();
        radio.NEXT();
        bed.Host.Step(120);
        Assert.Equal(0, radio.PLAYER_STATUS);
        Assert.False(radio.RADIO_AUDIOSOURCE!.IsPlaying);
    }

    [Fact]
    public void A_basic_radio_shows_the_buy_notice_and_still_switches_the_radio_off()
    {
        Boot(PHONE_MANAGER.NoPath, carRadio: 1, mode: 0);
        RadioTap.Open(radio);
        phone.OPEN_PHONE();
        phone.OPEN_OPTIONS();
        phone.SWITCH_SETTING_RADIO_MODE();
        Assert.True(Shown(phone.RADIO_FIRST_NEED_BUY));
        Assert.Equal(0, bed.Store.GetInt("PHONE_RADIO_MODE"));
        // The refused switch leaves the stored mode at 0 but still turns the radio off.
        Assert.False(radio.Enabled);
    }

    [Fact]
    public void Choosing_mp3_asks_for_the_permission_and_cancel_returns_online()
    {
        Boot(PHONE_MANAGER.NoPath, mode: 0);
        Permissions.SetAnswer(Permissions.ReadStorage, false);
        GAME_MANAGER.LANGUAGE = 0;
        phone.OPEN_PHONE();
        phone.OPEN_OPTIONS();
        phone.SWITCH_SETTING_RADIO_MODE();
        Assert.True(Shown(phone.RADIO_NEED_PERMISSION_OBJ));
        // The mode is stored as MP3 before the permission is settled, so cancelling has to write 0
        // back.
        Assert.Equal(1, bed.Store.GetInt("PHONE_RADIO_MODE"));
        phone.PERMISSION_ACCEPT();
        // The wait covers the request and its refusal, after which the panel must be up again.
        bed.Host.StepSeconds(1.2f);
        Assert.True(Shown(phone.RADIO_NEED_PERMISSION_OBJ));
        Assert.Contains(Permissions.ReadStorage, Permissions.Requests);
        phone.PERMISSION_CANCEL();
        Assert.Equal(0, bed.Store.GetInt("PHONE_RADIO_MODE"));
        Assert.Equal("online", phone.PHONE_SETTINGS_RADIO_MODE_TXT!.Value);
        Assert.False(Shown(phone.RADIO_NEED_PERMISSION_OBJ));
    }

    [Fact]
    public void First_use_opens_the_set_up_at_the_root_and_a_search_stores_the_folder()
    {
        Boot(PHONE_MANAGER.NoPath, mode: 0);
        GAME_MANAGER.LANGUAGE = 1;
        phone.OPEN_PHONE();
        phone.OPEN_OPTIONS();
        phone.SWITCH_SETTING_RADIO_MODE();
        Assert.True(Shown(phone.RADIO_FIRST_USE_OBJ));
        Assert.Equal("Mp3 плеер", phone.PHONE_SETTINGS_RADIO_MODE_TXT!.Value);
        phone.CLOSE_RADIO_FIRST_USE();
        Assert.True(Shown(phone.RADIO_CONFIG_OBJ));
        Assert.Equal(Storage.Root, phone.FOLDER_PATH!.Value);
        // the set-up keeps the phone up
        phone.CLOSE_PHONE();
        Assert.True(Shown(phone.PHONE_OBJ));

        phone.FOLDER_INPUT!.Text = "Music";
        // The field holds a name relative to the root, and CurrentPATH is the two joined.
        Assert.Equal(Storage.Root + "Music", phone.CurrentPATH);
        phone.MP3_SEARCH();
        Assert.True(Shown(phone.RADIO_SEARCH_PROGRESS_UI));
        bed.Host.StepSeconds(2.1f);
        Assert.True(Until(() => Shown(phone.RADIO_SEARCH_UI)));
        Assert.Equal("3", phone.ALL_SONGS_TXT!.Value);
        Assert.Equal("Поиск завершен! Найдено: <color=red>3</color> музыкальных треков!\n\nПуть сохранен, как основной!", phone.SEARCH_RESULT_TXT!.Value);
        Assert.Equal(3, phone.Content!.GetComponentsInChildren<song_info>().Length);
        Assert.Equal("a_tone.mp3", phone.Content.GetComponentsInChildren<song_info>().Select(e => e.SONG_NAME!.Value).OrderBy(n => n).First());
        // The search only counts and lists the songs for the phone; the radio still has to scan
        // the folder for its own list.
        Assert.True(radio.NEEDSCAN_);
        phone.CLOSE_RADIO_CONFIG_UI();
        // The store keeps the name as typed, without the root in front.
        Assert.Equal("Music", bed.Store.GetString("MP3_PATH"));
        // The rows are gone a frame after the close, so one step is needed before counting.
        bed.Host.Step();
        Assert.Equal(0, phone.Content.Transform.ChildCount);
    }

    /// <summary>
    /// An existing folder without songs and a missing folder give different messages, but after
    /// either one the close falls back to online mode and leaves no folder stored.
    /// </summary>
    [Theory]
    [InlineData("Empty", "Поиск завершен! По данному пути:<color=red>{root}Empty</color> ничего не найдено!")]
    [InlineData("Nowhere", "Папка не найдена:  <color=red>{root}Nowhere</color> Проверьте правильность пути!")]
    public void A_search_that_finds_nothing_and_closing_returns_online(string folder, string message)
    {
        Boot(PHONE_MANAGER.NoPath, mode: 1);
        GAME_MANAGER.LANGUAGE = 1;
        phone.OPEN_PHONE();
        phone.OPEN_MP3_CONFIG();
        phone.CHANGE_PATH(folder);
        phone.MP3_SEARCH();
        bed.Host.StepSeconds(2.1f);
        Assert.True(Until(() => Shown(phone.RADIO_SEARCH_UI)));
        Assert.Equal(message.Replace("{root}", Storage.Root), phone.SEARCH_RESULT_TXT!.Value);
        // Changed between search and close, so the message above is checked in Russian and the
        // mode label below in English.
        GAME_MANAGER.LANGUAGE = 0;
        phone.CLOSE_RADIO_CONFIG_UI();
        Assert.Equal(0, bed.Store.GetInt("PHONE_RADIO_MODE"));
        Assert.Equal("Online", phone.PHONE_SETTINGS_RADIO_MODE_TXT!.Value);
        Assert.Equal(PHONE_MANAGER.NoPath, bed.Store.GetString("MP3_PATH"));
    }

    [Fact]
    public void Switching_back_online_forgets_the_folder()
    {
        Boot("Music", mode: 1);
        phone.OPEN_PHONE();
        phone.OPEN_OPTIONS();
        Assert.True(Shown(phone.PHONE_SETTINGS_RADIO_MODE_ON_BTN!.SceneObject));
        // The same method switches both ways. Going back also drops the folder, so the next change
        // to MP3 starts from NoPath, as in the first-use test.
        phone.SWITCH_SETTING_RADIO_MODE();
        Assert.Equal(0, bed.Store.GetInt("PHONE_RADIO_MODE"));
        Assert.Equal(PHONE_MANAGER.NoPath, bed.Store.GetString("MP3_PATH"));
    }

    [Fact]
    public void The_walk_stops_at_its_file_cap()
    {
        var many = Directory.CreateDirectory(Path.Combine(root, "Many")).FullName;
        // One byte is enough, since the walk looks at names and not at content. Of the 30 files it
        // may return just 10.
        for (int i = 0; i < 30; i++) File.WriteAllBytes(Path.Combine(many, $"{i:D2}.mp3"), new byte[1]);
        Assert.Equal(10, Storage.Walk(many, "*.mp3", cap: 10).Count);
    }
}
