using System.Net.Http;

namespace Yuzhny.Platform;

/// <summary>
/// One HTTP(S) GET whose only answer is whether it worked: the connectivity check of the radio. It has a
/// time-out (a check that never answers counts as not connected) and follows a few redirects. The answer is
/// set on the main thread, at the start of a frame.
/// </summary>
public sealed class WebCheck
{
    public const int MaxRedirects = 4;

    static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = MaxRedirects,
        ConnectTimeout = TimeSpan.FromSeconds(10),
    })
    { Timeout = Timeout.InfiniteTimeSpan };

    readonly CancellationTokenSource _cancel = new();

    public bool IsDone { get; private set; }
    public bool IsError { get; private set; }
    public string Error { get; private set; } = "";

    WebCheck() { }

    /// <summary>Starts a GET of <paramref name="url"/>; a failure, a non-success status or the time-out is an error.</summary>
    public static WebCheck Get(string url, float timeoutSeconds = 8f)
    {
        var check = new WebCheck();
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            check.Finish(false, $"not an http address: '{url}'");
            return check;
        }
        check._cancel.CancelAfter(TimeSpan.FromSeconds(Math.Max(0.1f, timeoutSeconds)));
        _ = check.Run(uri);
        return check;
    }

    async Task Run(Uri uri)
    {
        bool ok;
        string error = "";
        try
        {
            using var answer = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, _cancel.Token).ConfigureAwait(false);
            ok = answer.IsSuccessStatusCode;
            if (!ok) error = $"HTTP {(int)answer.StatusCode}";
        }
        catch (OperationCanceledException) { ok = false; error = "no answer in time"; }
        catch (HttpRequestException e) { ok = false; error = e.Message; }
        DeviceQueue.Post(() => Finish(ok, error));
    }

    void Finish(bool ok, string error)
    {
        IsError = !ok;
        Error = error;
        IsDone = true;
        _cancel.Dispose();
    }

    /// <summary>Gives up; the answer is then never set.</summary>
    public void Abort()
    {
        try { _cancel.Cancel(); } catch (ObjectDisposedException) { }
    }
}
