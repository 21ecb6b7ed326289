namespace Yuzhny.Platform;

/// <summary>
/// Where the game keeps its own files (save, achievements, copied images):
/// $XDG_DATA_HOME/yuzhny, else ~/.local/share/yuzhny. The launcher's --data-dir sets <see cref="Path"/>.
/// </summary>
public static class DataFolder
{
    static string? _path;

    public static string Path
    {
        get => _path ??= DefaultPath();
        set => _path = string.IsNullOrWhiteSpace(value) ? null : System.IO.Path.GetFullPath(value);
    }

    /// <summary><see cref="Path"/>, created if missing.</summary>
    public static string Ensure()
    {
        string p = Path;
        Directory.CreateDirectory(p);
        return p;
    }

    public static string DefaultPath()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // XDG says a relative value is invalid and must be ignored.
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg))
            return System.IO.Path.Combine(xdg, "yuzhny");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return System.IO.Path.Combine(home, ".local", "share", "yuzhny");
    }

    public static void Reset() => _path = null;
}
