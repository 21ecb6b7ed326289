namespace Yuzhny.Platform;

/// <summary>Store kept only in memory; Save does nothing. Used by tests and as the default.</summary>
public class MemoryKeyValueStore : IKeyValueStore
{
    protected readonly struct Entry
    {
        public readonly StoreValueKind Kind;
        public readonly int Int;
        public readonly float Float;
        public readonly string? String;

        public Entry(int v) { Kind = StoreValueKind.Int; Int = v; Float = 0f; String = null; }
        public Entry(float v) { Kind = StoreValueKind.Float; Int = 0; Float = v; String = null; }
        public Entry(string v) { Kind = StoreValueKind.String; Int = 0; Float = 0f; String = v; }
    }

    // Guards Entries: device callbacks and quit may touch the store off the main loop.
    protected readonly object Sync = new();
    protected readonly Dictionary<string, Entry> Entries = new(StringComparer.Ordinal);

    /// <summary>True when there are changes not yet saved.</summary>
    public bool IsDirty { get; protected set; }

    public int GetInt(string key)
    {
        lock (Sync)
            return Entries.TryGetValue(Check(key), out var e) && e.Kind == StoreValueKind.Int ? e.Int : 0;
    }

    public float GetFloat(string key)
    {
        lock (Sync)
            return Entries.TryGetValue(Check(key), out var e) && e.Kind == StoreValueKind.Float ? e.Float : 0f;
    }

    public string GetString(string key)
    {
        lock (Sync)
            return Entries.TryGetValue(Check(key), out var e) && e.Kind == StoreValueKind.String ? e.String! : "";
    }

    public void SetInt(string key, int value) => Put(key, new Entry(value));

    public void SetFloat(string key, float value)
    {
        // A NaN saved once would be read back at every start: the key keeps what it had.
        if (!float.IsFinite(value))
        {
            RefuseNonFinite(Check(key), value);
            return;
        }
        Put(key, new Entry(value));
    }

    readonly HashSet<string> _refusedKeys = new(StringComparer.Ordinal);

    void RefuseNonFinite(string key, float value)
    {
        lock (Sync)
        {
            // once per key: a broken value written every frame must not flood the log
            if (!_refusedKeys.Add(key)) return;
        }
        Console.Error.WriteLine($"[store] refused {value.ToString(System.Globalization.CultureInfo.InvariantCulture)} for \"{LogText.Clean(key)}\"; the key keeps its value");
    }

    public void SetString(string key, string value) => Put(key, new Entry(value ?? ""));

    public bool HasKey(string key)
    {
        lock (Sync)
            return Entries.ContainsKey(Check(key));
    }

    public void DeleteKey(string key)
    {
        lock (Sync)
        {
            if (Entries.Remove(Check(key)))
                IsDirty = true;
        }
    }

    public void DeleteAll()
    {
        lock (Sync)
        {
            Entries.Clear();
            IsDirty = true;
        }
    }

    /// <summary>Writes the store out; false when it could not.</summary>
    public bool Save() => SaveNow().Ok;

    public virtual void Save(Action<SaveAnswer> answered) => answered(SaveNow());

    /// <summary>Writes at once and returns the answer.</summary>
    public virtual SaveAnswer SaveNow()
    {
        lock (Sync)
            IsDirty = false;
        return SaveAnswer.Saved;
    }

    public IEnumerable<string> Keys
    {
        get
        {
            lock (Sync)
            {
                var keys = Entries.Keys.ToArray();
                Array.Sort(keys, StringComparer.Ordinal);
                return keys;
            }
        }
    }

    public StoreValueKind KindOf(string key)
    {
        lock (Sync)
            return Entries.TryGetValue(Check(key), out var e) ? e.Kind : StoreValueKind.None;
    }

    public virtual string? LastMessage => null;

    void Put(string key, Entry e)
    {
        lock (Sync)
        {
            Entries[Check(key)] = e;
            IsDirty = true;
        }
    }

    static string Check(string key) => key ?? throw new ArgumentNullException(nameof(key));
}
