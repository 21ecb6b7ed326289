/*
 * Supplies the radio tests with real MP3 data, a local server to stream it and a way to wait for
 * it. TestMp3 writes a sine as a WAV file, runs the encoder on it and caches the result.
 * LoopbackRadioServer accepts connections in the background and serves each on its own task, by
 * the Route found for the requested path; its stream route repeats a TestMp3 tone with titles
 * mixed in. RealTime steps a host while those tasks run. Disposing the server releases the tasks
 * that are waiting on its stop token.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Yuzhny.Platform.Tests.Audio;

/// <summary>MP3 made from generated tones by the system's encoder (lame, installed by tools/setup.sh).</summary>
public static class TestMp3
{
    static readonly string Dir = Directory.CreateTempSubdirectory("yuzhny-mp3-").FullName;
    /// <summary>
    /// Encoded tones by length and frequency. Tone hands out the stored array itself and not a
    /// copy, so callers must not change it.
    /// </summary>
    static readonly Dictionary<string, byte[]> Made = new();

    /// <summary>A sine tone of <paramref name="seconds"/> at <paramref name="frequency"/> Hz, mono 22050 Hz, 64 kbit/s.</summary>
    public static byte[] Tone(float seconds, float frequency = 440f)
    {
        string key = $"{seconds}-{frequency}";
        // The lock is held through the encoding, so two connections asking for the same tone start
        // the encoder once and do not write the same file together.
        lock (Made)
        {
            if (Made.TryGetValue(key, out var done)) return done;
            const int rate = 22050;
            int n = (int)(seconds * rate);
            var pcm = new byte[n * 2];
            for (int i = 0; i < n; i++)
            {
                // A sine at half of full scale in 16 bits, stored low byte first as WAV requires.
                short v = (short)(MathF.Sin(2f * MathF.PI * frequency * i / rate) * 0.5f * short.MaxValue);
                pcm[2 * i] = (byte)v;
                pcm[2 * i + 1] = (byte)(v >> 8);
            }
            string wav = Path.Combine(Dir, key + ".wav"), mp3 = Path.Combine(Dir, key + ".mp3");
            using (var f = File.Create(wav))
            using (var w = new BinaryWriter(f))
            {
                // 36 is the header after the RIFF size field: 4 for WAVE, 8 + 16 for the fmt chunk
                // and 8 for the data chunk's header.
                w.Write("RIFF"u8); w.Write(36 + pcm.Length); w.Write("WAVE"u8);
                w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
                w.Write("data"u8); w.Write(pcm.Length); w.Write(pcm);
            }
            var p = Process.Start(new ProcessStartInfo("lame", $"--quiet -b 64 \"{wav}\" \"{mp3}\"") { RedirectStandardError = true, UseShellExecute = false })
                ?? throw new InvalidOperationException("lame is missing: run tools/setup.sh");
            p.WaitForExit(20000);
            if (p.ExitCode != 0) throw new InvalidOperationException("lame failed: " + p.StandardError.ReadToEnd());
            // Stored after the encoder has succeeded, so a failed attempt is not cached and the
            // next call tries again.
            return Made[key] = File.ReadAllBytes(mp3);
        }
    }

    public static string Write(string path, float seconds, float frequency = 440f)
    {
        File.WriteAllBytes(path, Tone(seconds, frequency));
        return path;
    }
}

/// <summary>
/// A small stream server on 127.0.0.1 for the radio's tests. Each route answers one way: an MP3 stream with
/// ICY titles ("ICY 200 OK" or HTTP), one that stalls, garbage, a non-MP3 type, a redirect, a plain 200 or
/// 500, or a connection that never answers.
/// </summary>
public sealed class LoopbackRadioServer : IDisposable
{
    public enum Kind { Stream, Garbage, Ogg, Redirect, Ok, Fail, Silent }

    /// <summary>
    /// How one path answers. Location is used by Redirect, and the settings other than Kind and
    /// Location by Stream.
    /// </summary>
    public sealed class Route
    {
        public Kind Kind;
        public bool IcyStatus;
        /// <summary>
        /// Audio bytes between two metadata blocks. The client learns it from the icy-metaint
        /// header and must count the same way, or it would take titles for sound.
        /// </summary>
        public int MetaInterval = 4096;
        /// <summary>Titles in turn, each for this many metadata blocks.</summary>
        public string[] Titles = { "Кино - Группа крови", "Ария - Беспечный ангел" };
        public int BlocksPerTitle = 6;
        /// <summary>Audio bytes sent before the stream ends (closes) or, with <see cref="StallAfter"/>, stops.</summary>
        public int Bytes = 200_000;
        public bool StallAfter;
        public string Location = "/stream";
    }

    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource _stop = new();
    readonly List<TcpClient> _clients = new();
    /// <summary>
    /// Read by the serving tasks without a lock, so add a route before a client asks for it.
    /// </summary>
    public readonly Dictionary<string, Route> Routes = new();
    /// <summary>
    /// Counts requests whose headers have been read, including those for unknown paths. Connections
    /// are served in parallel, hence the interlocked increment.
    /// </summary>
    public int Requests;

    public LoopbackRadioServer()
    {
        // The system assigns the port here, so Port and Url are valid once the constructor
        // returns.
        _listener.Start();
        _ = Accept();
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    async Task Accept()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient c;
            try { c = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch { return; }
            lock (_clients) _clients.Add(c);
            // Serve blocks, for a silent route until the server is disposed, so it must not hold
            // up the accept loop.
            _ = Task.Run(() => Serve(c));
        }
    }

    void Serve(TcpClient c)
    {
        try
        {
            var net = c.GetStream();
            var reader = new StreamReader(net, Encoding.ASCII);
            string request = reader.ReadLine() ?? "";
            // Skips the headers. The pattern fails on an empty line, which ends them, and on null
            // when the client has gone.
            while (reader.ReadLine() is { Length: > 0 }) { }
            Interlocked.Increment(ref Requests);
            // The path is the second word: "GET /live HTTP/1.0" gives "/live". A request line
            // without one falls back to "/".
            string path = request.Split(' ').ElementAtOrDefault(1) ?? "/";
            if (!Routes.TryGetValue(path, out var r)) { Send(net, "HTTP/1.0 404 Not Found\r\n\r\n"); return; }
            switch (r.Kind)
            {
                case Kind.Ok: Send(net, "HTTP/1.1 200 OK\r\nContent-Length: 2\r\nConnection: close\r\n\r\nok"); return;
                case Kind.Fail: Send(net, "HTTP/1.1 500 Oops\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"); return;
                // Sends nothing and holds the connection until Dispose cancels the token, so the
                // client has to use its own time-out.
                case Kind.Silent: _stop.Token.WaitHandle.WaitOne(); return;
                case Kind.Redirect: Send(net, $"HTTP/1.0 302 Found\r\nLocation: {r.Location}\r\n\r\n"); return;
                case Kind.Ogg: Send(net, "HTTP/1.0 200 OK\r\nContent-Type: application/ogg\r\n\r\nOggS0000"); return;
                case Kind.Garbage:
                    Send(net, "HTTP/1.0 200 OK\r\nContent-Type: audio/mpeg\r\n\r\n");
                    var junk = new byte[64 * 1024];
                    new Random(5).NextBytes(junk);
                    // An MPEG frame header begins with the byte 0xFF. Removing that value makes
                    // sure no frame can be found by chance, and the fixed seed keeps the noise the
                    // same from run to run.
                    for (int i = 0; i < junk.Length; i++) if (junk[i] == 0xFF) junk[i] = 0x12;
                    net.Write(junk);
                    return;
            }
            Send(net, (r.IcyStatus ? "ICY 200 OK\r\n" : "HTTP/1.0 200 OK\r\n") + $"Content-Type: audio/mpeg\r\nicy-name: Loopback FM\r\nicy-metaint: {r.MetaInterval}\r\n\r\n");
            var mp3 = TestMp3.Tone(3f);
            int sent = 0, pos = 0, block = 0;
            while (sent < r.Bytes && !_stop.IsCancellationRequested)
            {
                // The last piece may be short. With 60,000 bytes and an interval of 4096, 14 full
                // pieces are followed by one of 2,656.
                int n = Math.Min(r.MetaInterval, r.Bytes - sent);
                var chunk = new byte[n];
                // The position carries over from piece to piece and wraps at the end of the
                // three-second MP3, so the tone repeats with no bytes lost at a metadata block.
                for (int i = 0; i < n; i++) { chunk[i] = mp3[pos]; pos = (pos + 1) % mp3.Length; }
                net.Write(chunk);
                sent += n;
                // A title block follows a full interval. After a shorter last piece the client is
                // not expecting one.
                if (n == r.MetaInterval)
                {
                    // With 6 blocks per title and two titles, blocks 0 to 5 carry the first, 6 to
                    // 11 the second, and block 12 starts over.
                    string title = r.Titles[block / r.BlocksPerTitle % r.Titles.Length];
                    var meta = Encoding.UTF8.GetBytes($"StreamTitle='{title}';");
                    // The block's length is sent as one byte counting units of 16, rounded up. The
                    // second default title makes 55 bytes of UTF-8, so len is (55 + 15) / 16 = 4
                    // and the 64-byte block ends in 9 zero bytes.
                    int len = (meta.Length + 15) / 16;
                    var m = new byte[1 + len * 16];
                    m[0] = (byte)len;
                    meta.CopyTo(m, 1);
                    net.Write(m);
                    block++;
                }
            }
            // Keeps the connection open but quiet. Without this wait the client would see the
            // stream close instead of stall.
            if (r.StallAfter) _stop.Token.WaitHandle.WaitOne();
        }
        catch (IOException) { }
        catch (ObjectDisposedException) { }
        finally { c.Dispose(); }
    }

    static void Send(Stream s, string text) => s.Write(Encoding.UTF8.GetBytes(text));

    public void Dispose()
    {
        // Cancelling first ends the accept loop and wakes the routes that wait on the token.
        // Closing the clients then breaks reads and writes that are still blocked, and Serve
        // swallows the exceptions this causes.
        _stop.Cancel();
        _listener.Stop();
        lock (_clients) foreach (var c in _clients) c.Dispose();
    }
}

/// <summary>
/// Joins two clocks: the host's game time moves by steps, while sockets and workers need real time
/// to pass.
/// </summary>
public static class RealTime
{
    /// <summary>Steps the host until <paramref name="done"/>, letting workers run in real time, for at most <paramref name="seconds"/>.</summary>
    public static bool StepUntil(HeadlessHost host, Func<bool> done, float seconds = 10f)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            // The step comes before the check, so the condition sees what the step delivered. It
            // also runs on the caller's thread between steps, so it may read or change host
            // objects.
            host.Step();
            if (done()) return true;
            // The short sleep lets workers run between steps. Without it the loop would keep a
            // core busy and push game time far ahead of the network.
            Thread.Sleep(2);
        }
        return false;
    }
}
