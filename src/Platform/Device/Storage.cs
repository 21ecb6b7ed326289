namespace Yuzhny.Platform;

/// <summary>
/// The device storage the player's music folder lives in. A desktop has no device storage: its root is the
/// user's home folder (settable), and folders below it are named by joining the root and a typed folder.
/// </summary>
public static class Storage
{
    /// <summary>Most files one walk reports; a huge tree stops there instead of running for minutes.</summary>
    public const int MaxFiles = 5000;

    static string? _root;

    /// <summary>The storage root, ending with a separator.</summary>
    public static string Root
    {
        get => _root ??= WithSeparator(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        set => _root = string.IsNullOrEmpty(value) ? null : WithSeparator(value);
    }

    static string WithSeparator(string p) => p.EndsWith('/') || p.EndsWith(Path.DirectorySeparatorChar) ? p : p + "/";

    public static bool FolderExists(string? path)
    {
        if (string.IsNullOrEmpty(path)) return false;
        try { return Directory.Exists(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return false; }
    }

    /// <summary>True when the root can be listed (the desktop's answer to the storage read permission).</summary>
    public static bool CanReadRoot()
    {
        try
        {
            using var e = Directory.EnumerateFileSystemEntries(Root).GetEnumerator();
            e.MoveNext();
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException) { return false; }
    }

    /// <summary>
    /// Files of <paramref name="folder"/> matching <paramref name="pattern"/> in listing order, then each subfolder's
    /// the same way, on a worker. Links are skipped (a loop of links would never end), unreadable subfolders are
    /// skipped, and the walk stops at <paramref name="cap"/> files. A folder that cannot be listed gives nothing.
    /// </summary>
    public static Task<List<string>> WalkAsync(string folder, string pattern, int cap = MaxFiles) =>
        Task.Run(() => Walk(folder, pattern, cap));

    public static List<string> Walk(string folder, string pattern, int cap = MaxFiles)
    {
        var found = new List<string>();
        try { WalkInto(folder, pattern, cap, found, top: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or System.Security.SecurityException) { }
        return found;
    }

    static void WalkInto(string folder, string pattern, int cap, List<string> found, bool top)
    {
        var options = new EnumerationOptions { RecurseSubdirectories = false, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseInsensitive, AttributesToSkip = FileAttributes.ReparsePoint };
        foreach (var file in Directory.EnumerateFiles(folder, pattern, options))
        {
            if (found.Count >= cap) return;
            found.Add(file.Replace('\\', '/'));
        }
        foreach (var sub in Directory.EnumerateDirectories(folder, "*", options))
        {
            if (found.Count >= cap) return;
            try
            {
                if (new DirectoryInfo(sub).LinkTarget != null) continue;
                WalkInto(sub, pattern, cap, found, top: false);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException) { }
        }
    }

    public static void Reset() => _root = null;
}
