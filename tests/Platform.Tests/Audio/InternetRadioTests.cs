/*
 * Runs InternetRadioPlayer, IcyConnection and WebCheck against servers on the loopback address, so
 * no outside network is needed. The radio tests give LoopbackRadioServer a route, point the
 * player's station list at it with Use, call Play and then step the host with Until. Handlers set
 * in the constructor record buffering, start, end and title events, which the tests then examine.
 * StalledServer covers connections that get no answer, and WebCheckTests covers one-off address
 * checks. Workers run in real time, so the waits have real-time limits.
 */
namespace Yuzhny.Platform.Tests.Audio;

[Collection("Host")]
public sealed class InternetRadioTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly LoopbackRadioServer _server = new();
    readonly InternetRadioPlayer _player;
    readonly List<string> _events = new();
    readonly List<float> _buffering = new();
    readonly List<(StreamRecord Record, float Time)> _records = new();

    public InternetRadioTests()
    {
        Scenes.Register("RADIO_FACILITY_TEST", 71, _ => { });
        _host.Boot("RADIO_FACILITY_TEST");
        var obj = new SceneObject("RADIO");
        var source = obj.AddComponent<AudioSource>();
        // The source must stay quiet until the player starts it, or IsPlaying would say nothing
        // about the stream.
        source.PlayOnAwake = false;
        _player = obj.AddComponent<InternetRadioPlayer>();
        _player.Source = source;
        _player.CacheSize = 256;
        // This applies to tests that do not set their own. The stall test shortens it to 0.5
        // seconds, and the switching test raises it to 60 so that a time-out cannot help it pass.
        _player.TimeoutSeconds = 2f;
        // The handlers fill plain lists without a lock, so they must run on the test's thread,
        // during a host step or a call to the player.
        _player.OnBufferingProgressUpdate += (_, p) => { _buffering.Add(p); _events.Add("buffer"); };
        _player.OnPlaybackStart += s => _events.Add("start " + s.Name);
        _player.OnPlaybackEnd += s => _events.Add("end " + s.Name);
        _player.OnRecordPlayTimeUpdate += (_, r, t) => _records.Add((r, t));
        _host.Step();
    }

    public void Dispose()
    {
        // The host goes first, so the server is still up while the player shuts down.
        _host.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// Replaces the station list with stations on the loopback server. Call it before Play. The
    /// route itself is looked up at request time, so it must be in Routes by then.
    /// </summary>
    void Use(params (string Name, string Path)[] stations)
    {
        _player.Lists.Providers.Clear();
        _player.Lists.Providers.Add(new StationList("test", stations.Select(s => new RadioStation(s.Name, _server.Url(s.Path))).ToList()));
        _player.Lists.Reload();
    }

    /// <summary>
    /// Waits in real time while stepping the host, because network workers do not follow game time.
    /// It returns false when time runs out.
    /// </summary>
    bool Until(Func<bool> done, float seconds = 10f) => RealTime.StepUntil(_host, done, seconds);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_stream_buffers_starts_and_follows_its_titles(bool icyStatus)
    {
        // At 64 kbit/s, 2,000,000 bytes are about 250 seconds of sound, so the stream does not run
        // out during the test. Ten blocks of 4096 bytes put the title change after 40,960 audio
        // bytes, roughly 5 seconds in.
        _server.Routes["/live"] = new() { Kind = LoopbackRadioServer.Kind.Stream, IcyStatus = icyStatus, Bytes = 2_000_000, BlocksPerTitle = 10 };
        Use(("Loopback FM", "/live"));
        _player.Play();
        Assert.True(Until(() => _events.Contains("start Loopback FM")), _player.LastError);
        Assert.True(_buffering.Count >= 2);
        Assert.Equal(1f, _buffering[^1]);
        // Pairs each progress value with the next one: progress may stand still but must not go
        // back.
        Assert.True(_buffering.Zip(_buffering.Skip(1)).All(p => p.First <= p.Second));
        Assert.True(_player.Source!.IsPlaying);

        Assert.True(Until(() => _records.Any(r => r.Record.Artist == "Ария")));
        var first = _records.First(r => r.Record.Artist == "Кино");
        Assert.Equal("Группа крови", first.Record.Title);
        // The wait above ends at the first record by the second artist, so the newest record is
        // still that one, although the server later returns to the first title.
        Assert.Equal("Беспечный ангел", _records[^1].Record.Title);
        Assert.DoesNotContain(_events, e => e.StartsWith("end"));
    }

    [Fact]
    public void A_second_of_the_mix_while_a_stream_plays_is_not_silent()
    {
        _server.Routes["/live"] = new() { Kind = LoopbackRadioServer.Kind.Stream, Bytes = 2_000_000 };
        Use(("Loopback FM", "/live"));
        var audio = _host.GetSystem<AudioSystem>()!;
        // With an output attached, host steps keep the mixer's buffer filled. The test then takes
        // the place of the sound device by calling Read.
        audio.OutputAttached = true;
        _player.Play();
        Assert.True(Until(() => _player.IsPlaying), _player.LastError);
        var second = new float[Mixer.OutputRate * Mixer.Channels];
        int got = 0;
        Assert.True(Until(() =>
        {
            // Read takes a span of samples but returns frames, so the count is multiplied by the
            // channels to find where the next part goes.
            got += audio.Mixer.Read(second.AsSpan(got * Mixer.Channels));
            return got * Mixer.Channels >= second.Length;
        }));
        double energy = second.Sum(x => (double)x * x) / second.Length;
        // This is a mean square, so the limit equals an RMS level of 0.01. The server's tone, a
        // sine of amplitude 0.5, has 0.125 at full volume, which leaves a wide margin.
        Assert.True(energy > 1e-4, $"mix energy {energy}");
    }

    [Fact]
    public void A_stall_longer_than_the_time_out_ends_the_playback()
    {
        // After 60,000 bytes the server goes quiet but keeps the connection open, so the end must
        // come from the player's own time-out and not from a closed socket.
        _server.Routes["/stall"] = new() { Kind = LoopbackRadioServer.Kind.Stream, Bytes = 60_000, StallAfter = true };
        Use(("Stall FM", "/stall"));
        _player.TimeoutSeconds = 0.5f;
        _player.Play();
        Assert.True(Until(() => _events.Contains("end Stall FM")));
        Assert.Contains("nothing arrived", _player.LastError);
        Assert.False(_player.IsPlaying);
        // The clip of the dead stream must be released as well, not just stopped.
        Assert.Null(_player.Source!.Clip);
    }

    /// <summary>
    /// The server closes the first stream after its bytes. The junk claims to be audio/mpeg, so its
    /// content must give it away, while the Ogg route already declares another type. The last one
    /// answers with status 500.
    /// </summary>
    [Theory]
    [InlineData("/end", LoopbackRadioServer.Kind.Stream, "ended")]
    [InlineData("/junk", LoopbackRadioServer.Kind.Garbage, "not an MP3")]
    [InlineData("/ogg", LoopbackRadioServer.Kind.Ogg, "not an MP3")]
    [InlineData("/nowhere", LoopbackRadioServer.Kind.Fail, "500")]
    public void Streams_that_cannot_play_end_with_a_reason(string path, LoopbackRadioServer.Kind kind, string reason)
    {
        _server.Routes[path] = new() { Kind = kind, Bytes = 60_000 };
        Use(("X", path));
        _player.Play();
        Assert.True(Until(() => _events.Contains("end X")));
        Assert.Contains(reason, _player.LastError);
    }

    [Fact]
    public void Redirects_are_followed_and_a_refused_port_ends_quickly()
    {
        // The location is a bare path, so the client has to resolve it against the address it
        // first asked.
        _server.Routes["/old"] = new() { Kind = LoopbackRadioServer.Kind.Redirect, Location = "/live" };
        _server.Routes["/live"] = new() { Kind = LoopbackRadioServer.Kind.Stream, Bytes = 2_000_000 };
        Use(("Moved FM", "/old"));
        _player.Play();
        Assert.True(Until(() => _player.IsPlaying), _player.LastError);

        // Port 1 normally has no listener, so the connection is refused at once. The new list
        // replaces the one in use while the first stream is still playing.
        _player.Lists.Providers[0] = new StationList("dead", new[] { new RadioStation("Dead", "http://127.0.0.1:1/") });
        _player.Lists.Reload();
        _player.Play();
        Assert.True(Until(() => _events.Contains("end Dead")));
    }

    [Fact]
    public void Stop_finishes_the_worker_and_nothing_more_arrives()
    {
        _server.Routes["/live"] = new() { Kind = LoopbackRadioServer.Kind.Stream, Bytes = 2_000_000 };
        Use(("A", "/live"), ("B", "/live"));
        _player.Play();
        Assert.True(Until(() => _player.IsPlaying));
        _player.Stop();
        // The count is taken after Stop has returned, so whatever Stop itself raises is allowed
        // and later events are not.
        int count = _events.Count;
        // The condition is never true, so this simply steps the host for 0.3 seconds. The result
        // is not needed.
        Until(() => false, 0.3f);
        Assert.Equal(count, _events.Count);
        Assert.False(_player.Source!.IsPlaying);

        // previous steps back through the list with a wrap and plays
        _player.Previous();
        // The current station was A, the first of two, so one step back wraps to the last.
        Assert.Equal("B", _player.CurrentStationName);
        Assert.True(Until(() => _events.Contains("start B")));
    }

    [Fact]
    public void Switching_away_from_a_server_that_never_answers_neither_waits_for_it_nor_leaves_it_open()
    {
        using var server = new StalledServer();
        _player.TimeoutSeconds = 60f;
        _player.Lists.Providers.Clear();
        // Five stations share one address. Play opens S1 and four calls to Next reach S5, which
        // makes five sessions, each left hanging in turn.
        _player.Lists.Providers.Add(new StationList("stalled", Enumerable.Range(1, 5).Select(i => new RadioStation($"S{i}", server.Url)).ToList()));
        _player.Lists.Reload();
        _player.Play();
        // Waiting for the request makes sure the session is really stuck on its answer before the
        // player leaves it. Without this the switch might cancel a connection that had not yet
        // been made.
        Assert.True(server.Requested.Wait(TimeSpan.FromSeconds(10)));

        // The watch runs during the player's calls and is stopped while the test waits for the
        // server, so the total is the time a caller would be blocked.
        var switching = new System.Diagnostics.Stopwatch();
        for (int i = 0; i < 4; i++)
        {
            switching.Start();
            _player.Next();
            switching.Stop();
            Assert.True(server.Requested.Wait(TimeSpan.FromSeconds(10)), $"switch {i} never reached the server");
        }
        switching.Start();
        _player.Stop();
        switching.Stop();
        // a switch that waited for the stalled read would take seconds each; these take a moment
        Assert.True(switching.Elapsed < TimeSpan.FromSeconds(4), $"five switches took {switching.Elapsed}");

        // every old session hung up by itself while the server still held its end open
        for (int i = 0; i < 5; i++)
            Assert.True(server.HungUp.Wait(TimeSpan.FromSeconds(10)), $"{i} of 5 sessions closed their connection");
        // A few more steps let late events come through. Leaving a station on purpose must not be
        // reported as an end.
        _host.Step(3);
        Assert.DoesNotContain(_events, e => e.StartsWith("end"));
        Assert.False(_player.IsBuffering || _player.IsPlaying);
    }

    /// <summary>Accepts, reads the request, never answers and never closes: it only notes who hangs up.</summary>
    sealed class StalledServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system choose a free port, which Url reads back after Start.
        /// </summary>
        readonly System.Net.Sockets.TcpListener _listener = new(System.Net.IPAddress.Loopback, 0);
        /// <summary>
        /// Keeps the connections open until Dispose. The accept task adds to it while the test's
        /// thread may be disposing, hence the lock.
        /// </summary>
        readonly List<System.Net.Sockets.TcpClient> _held = new();
        /// <summary>
        /// Each release stands for one connection and each Wait uses one up, so five successful
        /// waits prove five separate requests or hang-ups.
        /// </summary>
        public readonly SemaphoreSlim Requested = new(0), HungUp = new(0);

        public StalledServer()
        {
            _listener.Start();
            _ = Task.Run(async () =>
            {
                while (true)
                {
                    System.Net.Sockets.TcpClient c;
                    try { c = await _listener.AcceptTcpClientAsync(); }
                    catch (Exception e) when (e is System.Net.Sockets.SocketException or ObjectDisposedException) { return; }
                    lock (_held) _held.Add(c);
                    _ = Task.Run(() => Hold(c));
                }
            });
        }

        public string Url => $"http://127.0.0.1:{((System.Net.IPEndPoint)_listener.LocalEndpoint).Port}/stalled";

        /// <summary>
        /// Reads until the client closes. The request may arrive in pieces, so the text is gathered
        /// until the blank line that ends the headers. Requested is then released once, and reading
        /// goes on just to notice the hang-up.
        /// </summary>
        async Task Hold(System.Net.Sockets.TcpClient c)
        {
            var buf = new byte[4096];
            string head = "";
            try
            {
                var net = c.GetStream();
                int n;
                while ((n = await net.ReadAsync(buf)) > 0)
                    if (!head.Contains("\r\n\r\n"))
                    {
                        head += System.Text.Encoding.ASCII.GetString(buf, 0, n);
                        if (head.Contains("\r\n\r\n")) Requested.Release();
                    }
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException) { return; }
            // Reached when a read returns 0, which means the client closed its side. A broken
            // connection, or this server's own Dispose, leaves through the catch and is not
            // counted.
            HungUp.Release();
        }

        public void Dispose()
        {
            _listener.Stop();
            lock (_held) foreach (var c in _held) c.Dispose();
        }
    }

    [Fact]
    public void A_cancel_before_or_during_the_open_ends_it_as_a_cancel()
    {
        using var stalled = new StalledServer();
        using (var before = new CancellationTokenSource())
        {
            before.Cancel();
            // Assert.Throws wants this exact type, so a derived TaskCanceledException would fail.
            // The callers see one kind of cancel whether it comes before or during the open.
            Assert.Throws<OperationCanceledException>(() => IcyConnection.Open(stalled.Url, TimeSpan.FromSeconds(5), before.Token));
        }
        using var during = new CancellationTokenSource();
        // Open blocks, so it runs on another thread. Its 30 second limit is longer than the wait
        // for the request, so the cancel comes before any time-out.
        var open = Task.Run(() => IcyConnection.Open(stalled.Url, TimeSpan.FromSeconds(30), during.Token));
        Assert.True(stalled.Requested.Wait(TimeSpan.FromSeconds(10)));
        during.Cancel();
        // GetResult rethrows the exception itself, where Wait or Result would wrap it in an
        // AggregateException and break the type check.
        var e = Assert.ThrowsAny<Exception>(() => open.GetAwaiter().GetResult());
        Assert.IsType<OperationCanceledException>(e);
    }

    [Fact]
    public void Leaving_the_scene_finishes_the_worker()
    {
        _server.Routes["/live"] = new() { Kind = LoopbackRadioServer.Kind.Stream, Bytes = 2_000_000 };
        Use(("A", "/live"));
        _player.Play();
        // Either state will do: the worker is running in both, and the scene must be able to end
        // it in both.
        Assert.True(Until(() => _player.IsBuffering || _player.IsPlaying));
        Scenes.Register("EMPTY_AFTER_RADIO", 72, _ => { });
        // Booting another scene removes the player's object. The old reference is still used below
        // to see that its state was cleared.
        _host.Boot("EMPTY_AFTER_RADIO");
        _host.Step();
        Assert.False(_player.IsPlaying);
        Assert.False(_player.IsBuffering);
    }
}

/// <summary>
/// No scene is booted here. The host is stepped just so that a running check can finish.
/// </summary>
[Collection("Host")]
public sealed class WebCheckTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly LoopbackRadioServer _server = new();

    public void Dispose()
    {
        _host.Dispose();
        _server.Dispose();
    }

    [Theory]
    [InlineData("/ok", LoopbackRadioServer.Kind.Ok, false)]
    [InlineData("/fail", LoopbackRadioServer.Kind.Fail, true)]
    [InlineData("/silent", LoopbackRadioServer.Kind.Silent, true)]
    public void The_check_answers_and_a_silent_server_times_out(string path, LoopbackRadioServer.Kind kind, bool error)
    {
        _server.Routes[path] = new() { Kind = kind };
        var check = WebCheck.Get(_server.Url(path), 0.5f);
        // Get must return before the answer is in, even for a server that replies at once. The
        // silent route then has to give up after its 0.5 seconds, well inside the 5 second wait.
        Assert.False(check.IsDone);
        Assert.True(RealTime.StepUntil(_host, () => check.IsDone, 5f));
        Assert.Equal(error, check.IsError);
    }

    /// <summary>
    /// A refused port, a scheme that is not HTTP and text that is no address. All three must show
    /// up as a finished check with IsError, not as an exception from Get.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:1/")]
    [InlineData("ftp://127.0.0.1/")]
    [InlineData("not an address")]
    public void Bad_or_refused_addresses_are_errors(string url)
    {
        var check = WebCheck.Get(url, 1f);
        Assert.True(RealTime.StepUntil(_host, () => check.IsDone, 5f));
        Assert.True(check.IsError);
    }
}
