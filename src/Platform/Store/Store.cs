namespace Yuzhny.Platform;

/// <summary>The game's save store. Calls go to <see cref="Current"/>, an in-memory store until the launcher sets a file one.</summary>
public static class Store
{
    static IKeyValueStore _current = new MemoryKeyValueStore();

    public static IKeyValueStore Current
    {
        get => _current;
        set
        {
            Flush();
            _current = value ?? new MemoryKeyValueStore();
        }
    }

    public static int GetInt(string key) => _current.GetInt(key);
    public static float GetFloat(string key) => _current.GetFloat(key);
    public static string GetString(string key) => _current.GetString(key);
    public static void SetInt(string key, int value) => _current.SetInt(key, value);
    public static void SetFloat(string key, float value) => _current.SetFloat(key, value);
    public static void SetString(string key, string value) => _current.SetString(key, value);
    public static bool HasKey(string key) => _current.HasKey(key);
    public static void DeleteKey(string key) => _current.DeleteKey(key);
    public static void DeleteAll() => _current.DeleteAll();
    public static bool Save() => _current.Save();

    /// <summary>Saves and hands the answer to <paramref name="answered"/> on the main thread, possibly later than the call.</summary>
    public static void Save(Action<SaveAnswer> answered) => _current.Save(answered);
    public static IEnumerable<string> Keys => _current.Keys;
    public static StoreValueKind KindOf(string key) => _current.KindOf(key);
    public static string? LastMessage => _current.LastMessage;

    /// <summary>
    /// Switches to the save file in <paramref name="dataDir"/> (the launcher's --data-dir) or in
    /// the user's data folder. Read <see cref="LastMessage"/> afterwards for a damaged-save notice.
    /// </summary>
    public static FileKeyValueStore UseFile(string? dataDir = null)
    {
        if (!string.IsNullOrWhiteSpace(dataDir))
            DataFolder.Path = dataDir;
        // the game's saves go to the writer thread, so a save never holds up the frame
        var file = new FileKeyValueStore(DataFolder.Path) { WritesInBackground = true };
        Flush();
        _current = file;
        return file;
    }

    /// <summary>Waits until the saves on their way to the disk are written (quit, switching stores).</summary>
    public static void Flush() => (_current as FileKeyValueStore)?.Flush();

    /// <summary>Back to a fresh in-memory store (tests, host shutdown).</summary>
    public static void Reset()
    {
        Flush();
        _current = new MemoryKeyValueStore();
    }
}
