/*
 * Tests the car radio from panel to sound against a loopback server, so no real station is needed.
 * Boot points the radio's config at that server's routes, seeds the fitted parts in the store and
 * starts the game; OpenPanel and PowerOnOnline then bring the radio to the state a test needs.
 * Connection checks and streams take real time, so tests wait with Until, which steps the host
 * until a condition holds. The last tests cover the cabin tap, the muffled sound outside the car
 * and the play time text.
 */
using System.Reflection;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;
using Yuzhny.Platform.Tests.Audio;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.Phone;

[Collection("Host")]
public sealed class RadioManagerTests : IDisposable
{
    readonly MainTestBed bed = new();
    readonly LoopbackRadioServer server = new();
    GAME_MANAGER gm = null!;
    RADIO_MANAGER radio = null!;

    /// <summary>
    /// "/live" is long enough to keep playing through a test and sends song titles, while "/short"
    /// ends after 40,000 bytes, which is how a test gets a playback end. "/silent" leaves the
    /// connection check to its timeout.
    /// </summary>
    public RadioManagerTests()
    {
        server.Routes["/ok"] = new() { Kind = LoopbackRadioServer.Kind.Ok };
        server.Routes["/fail"] = new() { Kind = LoopbackRadioServer.Kind.Fail };
        server.Routes["/silent"] = new() { Kind = LoopbackRadioServer.Kind.Silent };
        server.Routes["/live"] = new() { Kind = LoopbackRadioServer.Kind.Stream, Bytes = 3_000_000, BlocksPerTitle = 8 };
        server.Routes["/short"] = new() { Kind = LoopbackRadioServer.Kind.Stream, Bytes = 40_000 };
    }

    public void Dispose()
    {
        // The game goes first, so the player is shut down before the server it is connected to.
        bed.Dispose();
        server.Dispose();
    }

    /// <summary>
    /// Sets the config and the store before booting, since the radio starts from them. A carRadio
    /// of 1 selects list "one", 2 selects "two" and 0 means no radio is fitted.
    /// </summary>
    void Boot(string check = "/ok", float timeout = 2f, int antenna = 1, int carRadio = 1)
    {
        RadioConfig.Current = RadioConfig.Parse($$"""
        {
          "connectivityCheck": "{{server.Url(check)}}",
          "timeoutSeconds": {{timeout.ToString(System.Globalization.CultureInfo.InvariantCulture)}},
          "lists": [
            { "name": "one", "stations": [ { "name": "Loopback FM", "url": "{{server.Url("/live")}}" }, { "name": "Second FM", "url": "{{server.Url("/live")}}" } ] },
            { "name": "two", "stations": [ { "name": "Short FM", "url": "{{server.Url("/short")}}" } ] },
            { "name": "three", "stations": [] }
          ]
        }
        """);
        bed.Store.SetInt("CAR_ANTENNA", antenna);
        bed.Store.SetInt("CAR_RADIO", carRadio);
        bed.Store.SetFloat("RADIO_VOLUME", 0.8f);
        bed.Store.SetInt("PHONE_TUTORIAL", 1);
        gm = bed.Boot();
        radio = gm.GetComponent<RADIO_MANAGER>()!;
    }

    /// <summary>
    /// Returns whether the condition came true within the given seconds, so callers must assert the
    /// result unless they only want to wait.
    /// </summary>
    bool Until(Func<bool> done, float seconds = 10f) => RealTime.StepUntil(bed.Host, done, seconds);
    static bool Shown(SceneObject? o) => o != null && o.ActiveSelf;

    void OpenPanel()
    {
        RadioTap.Open(radio);
        // A condition that is never true makes this a plain wait of 0.05 seconds, time for the
        // connection check to answer; the steps after it let the panel take up the result.
        Until(() => false, 0.05f);
        bed.Host.Step(3);
    }

    [Fact]
    public void The_radio_starts_off_and_disabled()
    {
        Boot();
        Assert.False(radio.Enabled);
        Assert.False(Shown(radio.RADIO_MANAGER_OBJ));
        Assert.Same(radio.RADIO_OFF_TEX, radio.RADIO_MAT!.Texture);
        Assert.True(Shown(radio.ON_PLAYER));
        Assert.Same(gm.RADIO_SOURCE, RADIO_MANAGER.RADIO_MANAGER_STAT);
    }

    /// <summary>
    /// Two ways to be offline: "/fail" answers with a failure, "/silent" doesn't answer, so its
    /// short timeout of 0.4 seconds decides.
    /// </summary>
    [Theory]
    [InlineData("/fail", 2f)]
    [InlineData("/silent", 0.4f)]
    public void Without_a_connection_the_panel_says_so_and_power_on_refuses(string check, float timeout)
    {
        Boot(check, timeout);
        GAME_MANAGER.LANGUAGE = 0;
        RadioTap.Open(radio);
        Assert.True(Shown(radio.RADIO_CONTROL_UI));
        // the enable's check and the panel's check both answer; the panel's writes the lines
        Assert.True(Until(() => radio.STATION_TXT!.Text == "no Internet...", 5f));
        Assert.True(Shown(radio.NO_INTERNET_UI));
        Assert.True(Shown(radio.NO_INET_ICON));
        Assert.Equal("Check the settings!", radio.SONG_TXT!.Text);
        Assert.False(radio.PLAY_BTN!.Interactable);
        radio.POWER_ON();
        Assert.False(Shown(radio.RADIO_MANAGER_OBJ));
        AssertDisplayLinesApart(radio.NO_INTERNET_UI!);
    }

    /// <summary>The panel's display shows the warning and at least one other line, and no two of them share pixels.</summary>
    void AssertDisplayLinesApart(SceneObject warning)
    {
        var display = warning.Transform.Parent!.SceneObject;
        // Empty or inactive texts take up no visible room and are left out; the rest are compared
        // pair by pair.
        var lines = display.GetComponentsInChildren<Text>().Where(t => t.SceneObject.ActiveInHierarchy && t.Value.Length > 0).ToList();
        Assert.Contains(lines, t => t.SceneObject == warning);
        Assert.True(lines.Count >= 2, string.Join(" | ", lines.Select(t => t.Value)));
        for (int i = 0; i < lines.Count; i++)
            for (int j = i + 1; j < lines.Count; j++)
                Assert.False(lines[i].RectTransform.ScreenRect.Overlaps(lines[j].RectTransform.ScreenRect), $"\"{lines[i].Value}\" over \"{lines[j].Value}\"");
    }

    [Fact]
    public void Without_an_aerial_power_on_asks_for_one_and_closing_powers_off()
    {
        Boot(antenna: 0);
        OpenPanel();
        // Waits until the connection is confirmed, so that the missing aerial is the only reason
        // left for power-on to refuse.
        Assert.True(Until(() => radio.Enabled && !Shown(radio.NO_INTERNET_UI)));
        radio.POWER_ON();
        Assert.True(Shown(radio.ANTENNA_NEED_UI));
        Assert.False(Shown(radio.RADIO_MANAGER_OBJ));
        AssertDisplayLinesApart(radio.ANTENNA_NEED_UI!);
        radio.HIDE_CONTROL_UI();
        Assert.False(radio.Enabled);
        Assert.False(Shown(radio.RADIO_CONTROL_UI));
    }

    /// <summary>
    /// Needs Boot with a working check and an aerial. Showing RADIO_MANAGER_OBJ and the lit texture
    /// are the signs that power-on was accepted.
    /// </summary>
    void PowerOnOnline()
    {
        OpenPanel();
        radio.POWER_ON();
        Assert.True(Shown(radio.RADIO_MANAGER_OBJ));
        Assert.Same(radio.RADIO_ON_TEX, radio.RADIO_MAT!.Texture);
    }

    [Fact]
    public void Online_play_buffers_with_noise_then_shows_station_and_song()
    {
        Boot();
        GAME_MANAGER.LANGUAGE = 0;
        PowerOnOnline();
        Assert.Equal("PRESS PLAY BUTTON", radio.SONG_TXT!.Text);
        Assert.Equal(new[] { "Loopback FM", "Second FM" }, radio.RM_!.Stations.Select(s => s.Name));
        // Buffering text and noise pass quickly, so they are gathered on each check inside the
        // wait and examined afterwards.
        var texts = new List<string>();
        bool noise = false;
        radio.PLAY();
        Assert.False(radio.PLAY_BTN!.SceneObject.ActiveSelf);
        Assert.True(radio.NEXT_BTN!.Interactable);
        Assert.False(GAME_MANAGER.VHC_CAR!.GetComponent<AudioSource>()?.Enabled ?? false);
        Assert.True(Until(() =>
        {
            texts.Add(radio.SONG_TXT.Text);
            noise |= radio.WHITE_NOISE!.Enabled;
            return radio.STATION_TXT!.Text == "Loopback FM";
        }), radio.Player!.LastError);
        Assert.Contains(texts, t => t.StartsWith("Настройка Buffer: ") && t.EndsWith("%"));
        Assert.True(noise);
        Assert.False(radio.WHITE_NOISE!.Enabled);
        Assert.Equal("Станция: Loopback FM", radio.STATION_TXT_!.Value);
        // The song title arrives within the stream, after the station name, and so needs its own
        // wait.
        Assert.True(Until(() => radio.SONG_TXT_!.Value == "Песня: Кино - Группа крови"));
        Assert.True(radio.SONG_TXT_!.SceneObject.ActiveSelf);
        // The panel's song line shows the play time by now, still under ten seconds.
        Assert.Matches(@"^0:0\d$", radio.SONG_TXT.Text);
        Assert.True(radio.RADIO_AUDIOSOURCE!.IsPlaying);
    }

    /// <summary>
    /// NEXT switches the radio object off, has it back by 0.25 seconds and has changed the station
    /// by 0.5. With two stations a wrapping step from Loopback FM lands on Second FM in either
    /// direction.
    /// </summary>
    [Fact]
    public void Next_blinks_the_radio_and_plays_the_previous_station()
    {
        Boot();
        PowerOnOnline();
        radio.PLAY();
        Assert.True(Until(() => radio.Player!.IsPlaying));
        radio.NEXT();
        Assert.False(Shown(radio.RADIO_MANAGER_OBJ));
        Assert.True(Shown(radio.SEARCH_STATION_RADIO_TXT));
        bed.Host.StepSeconds(0.25f);
        Assert.True(Shown(radio.RADIO_MANAGER_OBJ));
        bed.Host.StepSeconds(0.25f);
        Assert.Equal("Second FM", radio.Player!.CurrentStationName);
        Assert.True(Until(() => radio.STATION_TXT!.Text == "Second FM"));
    }

    /// <summary>
    /// The stream of 40,000 bytes runs out by itself. The line shown then is Russian even with
    /// LANGUAGE at 0, and the station name is emptied.
    /// </summary>
    [Fact]
    public void A_playback_end_shows_the_russian_lines_and_checks_the_connection()
    {
        Boot(carRadio: 2);
        GAME_MANAGER.LANGUAGE = 0;
        PowerOnOnline();
        Assert.Equal("Short FM", Assert.Single(radio.RM_!.Stations).Name);
        radio.PLAY();
        Assert.True(Until(() => radio.Player!.IsPlaying));
        Assert.True(Until(() => !radio.Player!.IsPlaying && radio.SONG_TXT!.Text == "НАЖМИТЕ PLAY"));
        Assert.Equal("", radio.STATION_TXT!.Text);
        // Gives the connection check that follows the end time to answer; the server is up, so no
        // warning may appear.
        Until(() => false, 0.3f);
        Assert.False(Shown(radio.NO_INTERNET_UI));
    }

    /// <summary>
    /// Power-on still works without a fitted radio, but nothing is loaded into the player:
    /// providers and stations both stay empty.
    /// </summary>
    [Fact]
    public void No_fitted_radio_keeps_the_station_list()
    {
        Boot(carRadio: 0);
        PowerOnOnline();
        Assert.Empty(radio.RM_!.Providers);
        Assert.Empty(radio.RM_.Stations);
    }

    /// <summary>
    /// Only exactly 0 gives VOL_0; as little as 0.005 already counts as audible and gives VOL_1.
    /// </summary>
    [Theory]
    [InlineData(0f, "VOL_0")]
    [InlineData(0.005f, "VOL_1")]
    [InlineData(0.3f, "VOL_1")]
    [InlineData(0.6f, "VOL_2")]
    [InlineData(0.9f, "VOL_3")]
    public void Volume_icons(float v, string icon)
    {
        Boot();
        OpenPanel();
        // Moving the slider is the only action: its change handler must update the icon, the
        // stored volume and the audio source together.
        radio.VOLUME!.Value = v;
        Assert.Equal(icon, radio.VOL_IMG!.Texture!.Name);
        Assert.Equal(v, bed.Store.GetFloat("RADIO_VOLUME"));
        Assert.Equal(v, radio.RADIO_AUDIOSOURCE!.Volume);
    }

    /// <summary>
    /// Four openings must leave one handler, or each buffering update would be handled several
    /// times.
    /// </summary>
    [Fact]
    public void The_player_events_are_subscribed_once_however_often_the_panel_opens()
    {
        Boot();
        for (int i = 0; i < 4; i++)
        {
            OpenPanel();
            radio.POWER_OFF();
            bed.Host.Step();
        }
        // An event declared without its own accessors keeps its handlers in a private field of the
        // same name, which reflection can read from outside.
        var field = typeof(InternetRadioPlayer).GetField(nameof(InternetRadioPlayer.OnBufferingProgressUpdate), BindingFlags.Instance | BindingFlags.NonPublic)!;
        var handlers = (Delegate?)field.GetValue(radio.Player);
        Assert.Single(handlers!.GetInvocationList());
    }

    /// <summary>
    /// The same button opens and closes: the first click enables the radio and shows the panel, the
    /// second hides it.
    /// </summary>
    [Fact]
    public void The_status_strip_button_toggles_the_panel_like_the_cabin_tap()
    {
        Boot();
        var strip = SceneObject.FindObjectOfType<Yuzhny.Game.Car.CONTROL_PANEL>(true)!;
        bed.Host.Step();
        Assert.True(Platform.UI.UiTesting.Click(strip.RADIO_BTN!.SceneObject.Path));
        Assert.True(radio.Enabled);
        Assert.True(Shown(radio.RADIO_CONTROL_UI));
        Assert.True(Platform.UI.UiTesting.Click(strip.RADIO_BTN.SceneObject.Path));
        Assert.False(Shown(radio.RADIO_CONTROL_UI));
    }

    [Theory]
    [InlineData(0f, 1f, 0f, true)]
    [InlineData(0f, -1f, 0f, false)]
    [InlineData(0.3f, 1f, 0f, false)]
    [InlineData(0.05f, 1f, 0.02f, true)]
    public void The_cabin_tap_hits_the_radio_box_in_its_own_axes(float x, float dirZ, float y, bool hit)
    {
        Boot();
        // The unit is moved and turned by 30 degrees, so a test done in world axes would give
        // wrong answers; the offsets x and y are turned along with it.
        var unit = new SceneObject("UNIT");
        unit.Transform.Position = new System.Numerics.Vector3(2f, 1f, 5f);
        unit.Transform.Rotation = QuaternionExt.Euler(0f, 30f, 0f);
        var toUnit = System.Numerics.Vector3.Transform(new System.Numerics.Vector3(x, y, 0f), unit.Transform.Rotation) + unit.Transform.Position;
        var from = toUnit - unit.Transform.Forward * 2f;
        // dirZ -1: the ray starts behind the radio and points away from it
        var ray = new Ray(from, (toUnit - from) / 2f * dirZ);
        Assert.Equal(hit, RadioTap.Hits(ray, unit.Transform, System.Numerics.Vector3.Zero, new System.Numerics.Vector3(0.26f, 0.09f, 0.06f), 20f));
    }

    /// <summary>
    /// Outside the car the sound is dulled by a low-pass filter at 2800 Hz and carries 8 units
    /// instead of 50. Getting in must undo both.
    /// </summary>
    [Fact]
    public void Leaving_the_car_muffles_the_radio_and_getting_in_clears_it()
    {
        Boot();
        var filter = radio.RADIO_AUDIOSOURCE!.GetComponent<LowPassFilter>()!;
        gm.QUIT_CAR(false);
        Assert.True(filter.Enabled);
        Assert.Equal(2800f, filter.CutoffFrequency);
        Assert.Equal(8f, radio.RADIO_AUDIOSOURCE.MaxDistance);
        gm.ENTER_CAR(false);
        Assert.False(filter.Enabled);
        Assert.Equal(50f, radio.RADIO_AUDIOSOURCE.MaxDistance);
    }

    /// <summary>
    /// Larger units appear only when needed, and only the leading one goes without padding: 90061
    /// seconds are one day, one hour, one minute and one second.
    /// </summary>
    [Theory]
    [InlineData(30f, "0:30")]
    [InlineData(3599f, "59:59")]
    [InlineData(3661f, "1:01:01")]
    [InlineData(90061f, "1:1:01:01")]
    public void Play_time_formats(float seconds, string text) => Assert.Equal(text, RADIO_MANAGER.PlayTime(seconds));
}
