/*
 * Keeps achievement progress in a static dictionary backed by one JSON file. Reading the list or
 * reporting progress first goes through EnsureLoaded, which fills the dictionary once per folder,
 * and a report that raises progress rewrites the whole file through Write. Completion callbacks
 * are posted to DeviceQueue, but ShowAchievements raises its event directly in the caller. The
 * state is shared without a lock, so keep calls on one thread.
 */
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Yuzhny.Platform;

/// <summary>One achievement in the local record. Progress runs 0..100; 100 is unlocked.</summary>
public sealed record Achievement(string Id, double Progress, DateTime? UnlockedUtc)
{
    /// <summary>
    /// Depends on progress alone, so a record with progress 100 and no unlock time still counts as
    /// unlocked.
    /// </summary>
    public bool IsUnlocked => Progress >= 100.0;
}

/// <summary>
/// Offline stand-in for the game-services client: sign-in always succeeds, and achievement
/// progress is kept in achievements.json in the data folder. Answers come through the device queue.
/// </summary>
public static class GameServices
{
    public const string FileName = "achievements.json";

    static readonly Dictionary<string, Achievement> _achievements = new(StringComparer.Ordinal);
    static string? _folder;
    /// <summary>
    /// True once a load was attempted for the current folder, even if the file was missing or
    /// unreadable.
    /// </summary>
    static bool _loaded;

    public static bool IsAuthenticated { get; private set; }

    /// <summary>Folder of the achievements record; the data folder unless set.</summary>
    public static string Folder
    {
        get => _folder ?? DataFolder.Path;
        set
        {
            _folder = string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value);
            // Entries of the previous folder stay in the dictionary until the next EnsureLoaded
            // clears them and reads the new record.
            _loaded = false;
        }
    }

    public static string RecordPath => Path.Combine(Folder, FileName);

    /// <summary>Raised by <see cref="ShowAchievements"/> with the list a screen should show.</summary>
    public static event Action<IReadOnlyList<Achievement>>? ShowAchievementsRequested;

    public static IReadOnlyList<Achievement> Achievements
    {
        get
        {
            EnsureLoaded();
            // The array is a sorted copy, so a caller can hold it while later reports change the
            // dictionary.
            return _achievements.Values.OrderBy(a => a.Id, StringComparer.Ordinal).ToArray();
        }
    }

    public static void Authenticate(Action<bool>? done = null)
    {
        // The flag is set at once, so progress can be reported before the callback has run.
        IsAuthenticated = true;
        if (done != null)
            DeviceQueue.Post(() => done(true));
    }

    public static void SignOut() => IsAuthenticated = false;

    /// <summary>
    /// Records progress (0..100) of an achievement; progress never goes back. Refused (false)
    /// when not signed in or the id is empty. The answer comes through the device queue.
    /// </summary>
    public static bool ReportProgress(string id, double progress, Action<bool>? done = null)
    {
        // NaN has to be refused here because Clamp lets it through and the JSON writer throws on
        // it. Infinity is accepted and clamps to 100.
        bool ok = IsAuthenticated && !string.IsNullOrWhiteSpace(id) && !double.IsNaN(progress);
        if (ok)
        {
            EnsureLoaded();
            progress = Math.Clamp(progress, 0.0, 100.0);
            _achievements.TryGetValue(id, out var old);
            // After 60, a report of 40 or 60 changes nothing, skips the write and still answers
            // true.
            if (old == null || progress > old.Progress)
            {
                // An existing unlock time is kept; otherwise it is stamped when progress reaches
                // 100.
                DateTime? unlocked = old?.UnlockedUtc ?? (progress >= 100.0 ? DateTime.UtcNow : null);
                _achievements[id] = new Achievement(id, progress, unlocked);
                // The answer now depends on the disk write. The dictionary keeps the new value
                // even if that fails, so a later successful write includes it.
                ok = Write();
            }
        }
        if (done != null)
            DeviceQueue.Post(() => done(ok));
        return ok;
    }

    public static void ShowAchievements() => ShowAchievementsRequested?.Invoke(Achievements);

    public static void Reset()
    {
        // Only memory is cleared; the record on disk stays and is read again on next use.
        _achievements.Clear();
        _folder = null;
        _loaded = false;
        IsAuthenticated = false;
        ShowAchievementsRequested = null;
    }

    static void EnsureLoaded()
    {
        if (_loaded)
            return;
        // Set before reading, so a missing or damaged file is not tried again on every call.
        _loaded = true;
        _achievements.Clear();
        string path = RecordPath;
        if (!File.Exists(path))
            return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                double progress = p.Value.GetProperty("progress").GetDouble();
                DateTime? unlocked = p.Value.TryGetProperty("unlocked", out var u) && u.ValueKind == JsonValueKind.String
                    ? DateTime.Parse(u.GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind)
                    : null;
                // Clamping keeps hand-edited values within 0..100, and a repeated id takes its
                // last entry.
                _achievements[p.Name] = new Achievement(p.Name, Math.Clamp(progress, 0.0, 100.0), unlocked);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException
                                      or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            // Loading is all or nothing: entries read before the error are dropped too. Renaming
            // the damaged file keeps its contents from being replaced by the next Write.
            _achievements.Clear();
            string aside = path + ".corrupt-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            try { File.Move(path, aside, overwrite: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            Console.Error.WriteLine($"[achievements] {path} could not be read ({e.Message}); moved aside, starting empty.");
        }
    }

    static bool Write()
    {
        using var ms = new MemoryStream();
        // The writer must be disposed before ms.ToArray below, because disposing flushes its
        // buffered text into the stream.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            foreach (var a in _achievements.Values.OrderBy(a => a.Id, StringComparer.Ordinal))
            {
                w.WriteStartObject(a.Id);
                w.WriteNumber("progress", a.Progress);
                // The "O" format pairs with RoundtripKind in EnsureLoaded, so the time comes back
                // still marked as UTC.
                if (a.UnlockedUtc is { } t)
                    w.WriteString("unlocked", t.ToString("O", CultureInfo.InvariantCulture));
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        try
        {
            AtomicFile.WriteAllBytes(RecordPath, ms.ToArray());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[achievements] could not write {RecordPath}: {e.Message}");
            return false;
        }
    }
}
