using System.ComponentModel;
using System.Diagnostics;

namespace Yuzhny.Platform;

public enum OpenUrlResult
{
    Opened,
    /// <summary>Not an allowed address nor a file the game wrote.</summary>
    Refused,
    /// <summary>Allowed, but the desktop's opener could not be started.</summary>
    Failed,
}

/// <summary>
/// Opens web pages and the game's own files in the desktop's default program. Only http(s)
/// addresses on the allow-list and files registered by the game are opened, each passed to
/// xdg-open as a single argument (never through a shell).
/// </summary>
public static class ExternalUrl
{
    static readonly HashSet<string> _allowed = new(StringComparer.Ordinal);
    static readonly HashSet<string> _ownFiles = new(StringComparer.Ordinal);
    static readonly List<string> _opened = new();
    static readonly object _sync = new();

    /// <summary>Starts the opener; tests and the headless host replace it. Returns false when it could not start.</summary>
    public static Func<ProcessStartInfo, bool>? Launcher { get; set; }

    /// <summary>Targets handed to the opener, in order.</summary>
    public static IReadOnlyList<string> Opened
    {
        get { lock (_sync) return _opened.ToArray(); }
    }

    /// <summary>Adds an address (a configured store or policy page). Only absolute http and https addresses are taken.</summary>
    public static bool Allow(string url)
    {
        if (!TryWebAddress(url, out string canonical))
            return false;
        lock (_sync)
            _allowed.Add(canonical);
        return true;
    }

    /// <summary>Marks a file the game wrote (a saved photo, say) as one it may open.</summary>
    public static void RegisterOwnFile(string path)
    {
        lock (_sync)
            _ownFiles.Add(Path.GetFullPath(path));
    }

    public static OpenUrlResult Open(string url)
    {
        if (string.IsNullOrWhiteSpace(url))
            return OpenUrlResult.Refused;
        string? target = null;
        lock (_sync)
        {
            if (TryWebAddress(url, out string canonical) && _allowed.Contains(canonical))
                target = canonical;
            else if (TryOwnFile(url, out string file))
                target = file;
        }
        if (target == null)
        {
            Console.Error.WriteLine(LogText.Clean($"[url] refused to open {url}"));
            return OpenUrlResult.Refused;
        }

        var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        psi.ArgumentList.Add(target);
        lock (_sync)
            _opened.Add(target);
        var launch = Launcher ?? DefaultLauncher;
        return launch(psi) ? OpenUrlResult.Opened : OpenUrlResult.Failed;
    }

    public static void Reset()
    {
        lock (_sync)
        {
            _allowed.Clear();
            _ownFiles.Clear();
            _opened.Clear();
        }
        Launcher = null;
    }

    static bool DefaultLauncher(ProcessStartInfo psi)
    {
        // A test run never opens a browser.
        if (Host.Current is HeadlessHost)
            return true;
        try
        {
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Console.Error.WriteLine(LogText.Clean($"[url] could not start xdg-open: {e.Message}"));
            return false;
        }
    }

    static bool TryWebAddress(string url, out string canonical)
    {
        canonical = "";
        if (url.Any(char.IsControl) || url.Any(char.IsWhiteSpace))
            return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
            return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            return false;
        if (string.IsNullOrEmpty(uri.Host) || uri.UserInfo.Length > 0)
            return false;
        canonical = uri.AbsoluteUri;
        return true;
    }

    static bool TryOwnFile(string url, out string file)
    {
        file = "";
        string path = url;
        if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.IsFile)
            path = uri.LocalPath;
        else if (!Path.IsPathRooted(url))
            return false;
        if (path.Any(char.IsControl))
            return false;
        string full = Path.GetFullPath(path);
        if (!_ownFiles.Contains(full) || !File.Exists(full))
            return false;
        file = full;
        return true;
    }
}
