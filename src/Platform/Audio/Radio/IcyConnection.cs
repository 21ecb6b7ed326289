using System.Net.Security;
using System.Net.Sockets;
using System.Text;

namespace Yuzhny.Platform;

/// <summary>
/// One open internet-radio stream. We speak HTTP ourselves because old stream servers answer "ICY 200 OK",
/// which the standard client refuses. Redirects are followed a few times; every connect and read has a
/// time-out, so a server that stops sending ends the stream instead of hanging it.
/// </summary>
public sealed class IcyConnection : IDisposable
{
    public const int MaxRedirects = 4;
    const int MaxHeaderBytes = 16 * 1024;

    readonly TcpClient _tcp;
    readonly Stream _net;

    public string ContentType { get; }
    public string StationName { get; }
    /// <summary>Audio bytes between metadata blocks, 0 when the server sends none.</summary>
    public int MetaInterval { get; }
    /// <summary>The audio bytes, metadata taken out.</summary>
    public Stream Audio { get; }

    IcyConnection(TcpClient tcp, Stream net, Stream body, Dictionary<string, string> headers, Action<string>? onTitle)
    {
        _tcp = tcp;
        _net = net;
        ContentType = headers.GetValueOrDefault("content-type", "");
        StationName = headers.GetValueOrDefault("icy-name", "");
        MetaInterval = int.TryParse(headers.GetValueOrDefault("icy-metaint", "0"), out int mi) && mi > 0 && mi <= 1 << 20 ? mi : 0;
        Audio = MetaInterval > 0 ? new IcyMetaStream(body, MetaInterval, onTitle) : body;
    }

    /// <summary>True when the declared type is MP3 (or not declared, when only the bytes can tell).</summary>
    public bool LooksLikeMp3 =>
        ContentType.Length == 0 || ContentType.StartsWith("audio/mpeg", StringComparison.OrdinalIgnoreCase)
        || ContentType.StartsWith("audio/mp3", StringComparison.OrdinalIgnoreCase) || ContentType.StartsWith("audio/x-mpeg", StringComparison.OrdinalIgnoreCase)
        || ContentType.StartsWith("application/octet-stream", StringComparison.OrdinalIgnoreCase);

    /// <summary>Connects and reads the answer's head. Throws <see cref="IOException"/> with a reason on any failure.</summary>
    public static IcyConnection Open(string url, TimeSpan timeout, CancellationToken cancel, Action<string>? onTitle = null)
    {
        for (int hop = 0; ; hop++)
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                throw new IOException($"not an http address: '{url}'");
            var tcp = new TcpClient { ReceiveTimeout = (int)timeout.TotalMilliseconds, SendTimeout = (int)timeout.TotalMilliseconds, NoDelay = true };
            // a cancel closes the socket: a server that accepted and says nothing must not hold the caller
            using var closeOnCancel = cancel.Register(tcp.Dispose);
            try
            {
                using (var connectCancel = CancellationTokenSource.CreateLinkedTokenSource(cancel))
                {
                    connectCancel.CancelAfter(timeout);
                    try { tcp.ConnectAsync(uri.Host, uri.Port, connectCancel.Token).AsTask().GetAwaiter().GetResult(); }
                    catch (OperationCanceledException) when (!cancel.IsCancellationRequested) { throw new IOException($"no answer from {uri.Host}:{uri.Port} within {timeout.TotalSeconds:0.#} s"); }
                }
                Stream net = tcp.GetStream();
                if (uri.Scheme == Uri.UriSchemeHttps)
                {
                    var ssl = new SslStream(net, false);
                    ssl.AuthenticateAsClient(uri.Host);
                    net = ssl;
                }
                net.ReadTimeout = (int)timeout.TotalMilliseconds;
                var request = $"GET {uri.PathAndQuery} HTTP/1.0\r\nHost: {uri.Authority}\r\nUser-Agent: Yuzhny/1.0\r\nAccept: */*\r\nIcy-MetaData: 1\r\nConnection: close\r\n\r\n";
                var bytes = Encoding.ASCII.GetBytes(request);
                net.Write(bytes);
                net.Flush();

                var head = new BufferedHead(net);
                string status = head.ReadLine() ?? throw new IOException("the server closed without an answer");
                int code = StatusCode(status);
                var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
                while (head.ReadLine() is { Length: > 0 } line)
                {
                    int colon = line.IndexOf(':');
                    if (colon > 0) headers[line[..colon].Trim().ToLowerInvariant()] = line[(colon + 1)..].Trim();
                }
                if (code is 301 or 302 or 303 or 307 or 308)
                {
                    tcp.Dispose();
                    if (hop >= MaxRedirects) throw new IOException("too many redirects");
                    if (!headers.TryGetValue("location", out var loc)) throw new IOException("a redirect without a location");
                    url = new Uri(uri, loc).ToString();
                    continue;
                }
                if (code != 200) throw new IOException($"the server answered '{status}'");
                return new IcyConnection(tcp, net, head.Body(), headers, onTitle);
            }
            catch (Exception) when (cancel.IsCancellationRequested)
            {
                // the cancel closed the socket under whatever step ran (even before the connect): only the cancel counts
                tcp.Dispose();
                throw new OperationCanceledException(cancel);
            }
            catch (Exception e) when (e is SocketException or System.Security.Authentication.AuthenticationException or ObjectDisposedException or InvalidOperationException)
            {
                tcp.Dispose();
                throw new IOException(e.Message, e);
            }
            catch
            {
                tcp.Dispose();
                throw;
            }
        }
    }

    /// <summary>Status code of "HTTP/1.x 200 OK" or "ICY 200 OK"; -1 for anything else.</summary>
    public static int StatusCode(string statusLine)
    {
        var parts = statusLine.Split(' ', 3, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2) return -1;
        if (parts[0] != "ICY" && !parts[0].StartsWith("HTTP/", StringComparison.Ordinal)) return -1;
        return int.TryParse(parts[1], out int code) ? code : -1;
    }

    public void Dispose()
    {
        try { _net.Dispose(); } catch (IOException) { }
        _tcp.Dispose();
    }

    /// <summary>Reads the answer's head line by line, keeping what it read past it for the body.</summary>
    sealed class BufferedHead(Stream net)
    {
        readonly byte[] _buf = new byte[4096];
        int _pos, _len, _total;

        public string? ReadLine()
        {
            var line = new List<byte>(64);
            while (true)
            {
                if (_pos >= _len)
                {
                    _len = net.Read(_buf, 0, _buf.Length);
                    _pos = 0;
                    if (_len <= 0) return line.Count > 0 ? Encoding.Latin1.GetString(line.ToArray()) : null;
                }
                byte b = _buf[_pos++];
                if (++_total > MaxHeaderBytes) throw new IOException("the answer's head is too long");
                if (b == '\n') return Encoding.Latin1.GetString(line.ToArray()).TrimEnd('\r');
                line.Add(b);
            }
        }

        public Stream Body() => new PrefixStream(_buf.AsSpan(_pos, _len - _pos).ToArray(), net);
    }
}

/// <summary>A forward-only stream that can only be read.</summary>
abstract class ReadOnlyStream : Stream
{
    public override bool CanRead => true;
    public override bool CanSeek => false;
    public override bool CanWrite => false;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
    public override void Flush() { }
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}

/// <summary>A few bytes already read, then the rest of a stream.</summary>
sealed class PrefixStream(byte[] prefix, Stream rest) : ReadOnlyStream
{
    int _pos;

    public override int Read(byte[] buffer, int offset, int count)
    {
        if (_pos < prefix.Length)
        {
            int n = Math.Min(count, prefix.Length - _pos);
            Array.Copy(prefix, _pos, buffer, offset, n);
            _pos += n;
            return n;
        }
        return rest.Read(buffer, offset, count);
    }
}

/// <summary>
/// Takes the ICY metadata blocks out of a stream: after every <c>interval</c> audio bytes comes one length byte
/// (×16) and that many bytes of text such as "StreamTitle='Artist - Title';".
/// </summary>
sealed class IcyMetaStream : ReadOnlyStream
{
    readonly Stream inner;
    readonly int interval;
    readonly Action<string>? onTitle;
    int _untilMeta;

    public IcyMetaStream(Stream inner, int interval, Action<string>? onTitle)
    {
        this.inner = inner;
        this.interval = interval;
        this.onTitle = onTitle;
        _untilMeta = interval;
    }

    readonly byte[] _meta = new byte[255 * 16];

    public override int Read(byte[] buffer, int offset, int count)
    {
        if (_untilMeta == 0)
        {
            int lenByte = inner.ReadByte();
            if (lenByte < 0) return 0;
            int len = lenByte * 16;
            ReadExactly(_meta, len);
            if (len > 0) Title(Encoding.UTF8.GetString(_meta, 0, len));
            _untilMeta = interval;
        }
        int n = inner.Read(buffer, offset, Math.Min(count, _untilMeta));
        if (n > 0) _untilMeta -= n;
        return n;
    }

    void ReadExactly(byte[] b, int len)
    {
        int got = 0;
        while (got < len)
        {
            int n = inner.Read(b, got, len - got);
            if (n <= 0) throw new EndOfStreamException("the stream ended inside its metadata");
            got += n;
        }
    }

    void Title(string meta)
    {
        const string key = "StreamTitle='";
        int i = meta.IndexOf(key, StringComparison.Ordinal);
        if (i < 0) return;
        int start = i + key.Length;
        int end = meta.IndexOf("';", start, StringComparison.Ordinal);
        if (end < 0) end = meta.LastIndexOf('\'');
        if (end < start) return;
        onTitle?.Invoke(meta[start..end].TrimEnd('\0'));
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing) inner.Dispose();
        base.Dispose(disposing);
    }
}
