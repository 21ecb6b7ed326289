using System.Buffers;
using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Yuzhny.Platform;

/// <summary>Points of a save, in order; a fault hook sees each one (tests interrupt a save there).</summary>
public enum StoreSaveStep
{
    TempCreated,
    TempHalfWritten,
    TempWritten,
    TempSynced,
    BackupWritten,
    BackupRenamed,
    Renamed,
    FolderSynced,
}

public enum StoreLoadOutcome
{
    /// <summary>No save yet: started empty.</summary>
    Fresh,
    Loaded,
    /// <summary>The save was damaged or missing and the backup was good.</summary>
    RestoredFromBackup,
    /// <summary>Neither the save nor the backup could be read: started empty.</summary>
    Defaults,
}

/// <summary>
/// Store kept in a readable JSON file, one entry per key with its kind:
/// <c>{"PLAYER_MONEY": {"t": "int", "v": 5000}}</c>. Saves never damage the last good file:
/// the new text goes to a temp file that is synced and renamed over the old one, and the
/// previous good save is kept as "&lt;file&gt;.bak". A damaged file is moved aside, never fatal.
/// Only regular files of at most <see cref="MaxFileBytes"/> are read.
/// With <see cref="WritesInBackground"/> a save with an answer hands a copy of the entries to a writer
/// thread and answers on the main thread when the file is on disk; a save asked for while one waits
/// replaces it. Plain <see cref="MemoryKeyValueStore.Save()"/> still writes before it returns, after any
/// save already on its way, so the files are always written in the order the saves were asked for.
/// </summary>
public sealed class FileKeyValueStore : MemoryKeyValueStore
{
    public const string DefaultFileName = "store.json";

    /// <summary>A save larger than this is treated as damaged (the game's is about 40 KB).</summary>
    public const long MaxFileBytes = 16L << 20;

    static readonly JsonWriterOptions WriterOptions = new()
    {
        // Keep Cyrillic and Chinese readable in the file instead of \u escapes.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    readonly Func<DateTime> _clock;
    string? _lastMessage;
    // The bytes the main file holds when they are known good: parsed at load or written by this run.
    // Only these become the backup, so a damaged main file never replaces a good backup.
    // Only touched while _disk is held.
    byte[]? _goodMain;
    readonly List<string> _damagedCopies = new();

    // One write at a time, whichever thread does it.
    readonly object _disk = new();
    // Guards _pending, _inflight and the writer thread; never taken while _disk is held.
    readonly object _queue = new();
    sealed class Job(KeyValuePair<string, Entry>[] entries, Action<SaveAnswer> answered)
    {
        public KeyValuePair<string, Entry>[] Entries = entries;
        public readonly List<Action<SaveAnswer>> Answers = [answered];
    }
    Job? _pending, _inflight;
    Thread? _writer;
    readonly ConcurrentQueue<(Action<SaveAnswer> Answer, SaveAnswer Result)> _answers = new();
    Host? _deliveringTo;

    // Another store opened on the same file waits for this one's writes (a restart in the same process).
    static readonly Dictionary<string, WeakReference<FileKeyValueStore>> s_open = new(StringComparer.Ordinal);

    public FileKeyValueStore(string? folder = null, string fileName = DefaultFileName)
        : this(folder, fileName, null)
    {
    }

    internal FileKeyValueStore(string? folder, string fileName, Func<DateTime>? clock)
    {
        _clock = clock ?? (() => DateTime.Now);
        Folder = Path.GetFullPath(folder ?? DataFolder.Path);
        FilePath = Path.Combine(Folder, fileName);
        BackupPath = FilePath + ".bak";
        TempPath = FilePath + ".tmp";
        lock (s_open)
        {
            if (s_open.TryGetValue(FilePath, out var earlier) && earlier.TryGetTarget(out var other)) other.Flush();
            s_open[FilePath] = new WeakReference<FileKeyValueStore>(this);
        }
        Outcome = Load();
    }

    /// <summary>Saves with an answer go to a writer thread while a host runs (the game's store does).</summary>
    public bool WritesInBackground { get; set; }

    public string Folder { get; }
    public string FilePath { get; }
    public string BackupPath { get; }
    internal string TempPath { get; }
    string BackupTempPath => BackupPath + ".tmp";

    public StoreLoadOutcome Outcome { get; private set; }

    /// <summary>The main save file was there at load (damaged or not).</summary>
    public bool HadMainFile { get; private set; }

    /// <summary>Where damaged saves found at load were moved (empty when none was, or the move failed).</summary>
    public IReadOnlyList<string> DamagedCopies => _damagedCopies;

    public override string? LastMessage => _lastMessage;

    /// <summary>Raised with a readable text when a save was damaged or could not be written.</summary>
    public event Action<string>? Message;

    /// <summary>Called at each step of a save; a throw there stands in for a crash or a write error at that point.</summary>
    public Action<StoreSaveStep>? StepHook { get; set; }

    public override SaveAnswer SaveNow()
    {
        // a save still waiting for the writer is taken over: this write holds everything it held
        List<Action<SaveAnswer>>? adopted = null;
        lock (_queue)
        {
            if (_pending != null)
            {
                adopted = _pending.Answers;
                _pending = null;
                Monitor.PulseAll(_queue);
            }
        }
        SaveAnswer answer;
        lock (_disk)
        {
            KeyValuePair<string, Entry>[] entries;
            lock (Sync)
            {
                if (adopted == null && !IsDirty && _goodMain != null && File.Exists(FilePath))
                    return SaveAnswer.Saved;
                entries = TakeEntries();
            }
            try { answer = Write(entries); }
            catch
            {
                lock (Sync) IsDirty = true;
                throw;
            }
        }
        if (adopted != null)
            foreach (var a in adopted) _answers.Enqueue((a, answer));
        return answer;
    }

    public override void Save(Action<SaveAnswer> answered)
    {
        var host = Host.Current;
        if (!WritesInBackground || host == null)
        {
            answered(SaveNow());
            return;
        }
        if (_deliveringTo != host)
        {
            if (_deliveringTo != null) _deliveringTo.DeviceResults -= DeliverAnswers;
            host.DeviceResults += DeliverAnswers;
            _deliveringTo = host;
        }
        lock (_queue)
        {
            lock (Sync)
            {
                if (IsDirty)
                {
                    var entries = TakeEntries();
                    if (_pending != null)
                    {
                        _pending.Entries = entries;
                        _pending.Answers.Add(answered);
                    }
                    else _pending = new Job(entries, answered);
                }
                else if (_pending != null) _pending.Answers.Add(answered);
                else if (_inflight != null) _inflight.Answers.Add(answered);
                // nothing changed since the last good write, and none is on its way: already saved
                else if (Volatile.Read(ref _goodMain) != null && File.Exists(FilePath)) _answers.Enqueue((answered, SaveAnswer.Saved));
                else _pending = new Job(TakeEntries(), answered);
            }
            if (_pending != null && _writer == null)
            {
                _writer = new Thread(WriterLoop) { IsBackground = true, Name = "store writer" };
                _writer.Start();
            }
            Monitor.PulseAll(_queue);
        }
    }

    /// <summary>Waits until every save handed to the writer is on disk (or has failed).</summary>
    public void Flush()
    {
        lock (_queue)
            while (_pending != null || _inflight != null)
                Monitor.Wait(_queue);
    }

    /// <summary>True while a save is on its way to the disk.</summary>
    public bool Writing
    {
        get { lock (_queue) return _pending != null || _inflight != null; }
    }

    void WriterLoop()
    {
        while (true)
        {
            Job job;
            lock (_queue)
            {
                while (_pending == null) Monitor.Wait(_queue);
                job = _inflight = _pending;
                _pending = null;
            }
            SaveAnswer answer;
            try
            {
                lock (_disk) answer = Write(job.Entries);
            }
            catch (Exception e)
            {
                // a fault hook standing in for a crash: the files are as a kill there would leave them
                lock (Sync) IsDirty = true;
                answer = Fail(SaveFailure.Other, $"Could not save the game to {FilePath}: {e.Message}");
            }
            List<Action<SaveAnswer>> answers;
            lock (_queue)
            {
                answers = job.Answers;
                _inflight = null;
                Monitor.PulseAll(_queue);
            }
            foreach (var a in answers) _answers.Enqueue((a, answer));
        }
    }

    // Runs on the main thread at the frame's device-result point.
    void DeliverAnswers()
    {
        while (_answers.TryDequeue(out var a))
        {
            try { a.Answer(a.Result); }
            catch (Exception e) when (e is not GameCodeException) { Host.ReportError("Save answer handler failed", e); }
        }
    }

    // Called with Sync held: a copy the writer can read while the game changes the store.
    KeyValuePair<string, Entry>[] TakeEntries()
    {
        var copy = new KeyValuePair<string, Entry>[Entries.Count];
        int i = 0;
        foreach (var e in Entries) copy[i++] = e;
        IsDirty = false;
        return copy;
    }

    // Called with _disk held. A failed write leaves the store dirty so the next save tries again.
    SaveAnswer Write(KeyValuePair<string, Entry>[] entries)
    {
        SaveAnswer answer;
        if (Directory.Exists(FilePath))
            answer = Fail(SaveFailure.NotAFile, $"Could not save the game to {FilePath}: a folder stands in the save file's place.");
        else
        {
            try
            {
                byte[] bytes = Serialize(entries);
                if (bytes.Length > MaxFileBytes)
                    answer = Fail(SaveFailure.Other, $"Could not save the game to {FilePath}: it would be larger than {MaxFileBytes >> 20} MB.");
                else
                {
                    Directory.CreateDirectory(Folder);
                    WriteAtomically(bytes);
                    Volatile.Write(ref _goodMain, bytes);
                    return SaveAnswer.Saved;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                TryDelete(TempPath);
                TryDelete(BackupTempPath);
                answer = Fail(SaveAnswer.Classify(e, FilePath), $"Could not save the game to {FilePath}: {e.Message}");
            }
        }
        lock (Sync) IsDirty = true;
        return answer;
    }

    SaveAnswer Fail(SaveFailure kind, string text) => SaveAnswer.Failed(kind, Report(text));

    void WriteAtomically(byte[] bytes)
    {
        using (var fs = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            Step(StoreSaveStep.TempCreated);
            int half = bytes.Length / 2;
            fs.Write(bytes, 0, half);
            fs.Flush();
            Step(StoreSaveStep.TempHalfWritten);
            fs.Write(bytes, half, bytes.Length - half);
            fs.Flush();
            Step(StoreSaveStep.TempWritten);
            fs.Flush(flushToDisk: true);
            Step(StoreSaveStep.TempSynced);
        }

        // Keep the save we are replacing as the backup generation, but only a good one. The old
        // file stays in place meanwhile, so a crash here still leaves it readable.
        if (_goodMain != null && File.Exists(FilePath))
        {
            using (var dst = new FileStream(BackupTempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                dst.Write(_goodMain);
                dst.Flush(flushToDisk: true);
            }
            Step(StoreSaveStep.BackupWritten);
            File.Move(BackupTempPath, BackupPath, overwrite: true);
            Step(StoreSaveStep.BackupRenamed);
        }

        File.Move(TempPath, FilePath, overwrite: true);
        Step(StoreSaveStep.Renamed);
        AtomicFile.SyncFolder(Folder);
        Step(StoreSaveStep.FolderSynced);
    }

    void Step(StoreSaveStep step) => StepHook?.Invoke(step);

    StoreLoadOutcome Load()
    {
        // Leftovers of a save that was cut short; the real files are untouched by it.
        TryDelete(TempPath);
        TryDelete(BackupTempPath);

        bool hadFile = File.Exists(FilePath);
        HadMainFile = hadFile;
        string? damage = null;
        if (hadFile)
        {
            if (TryRead(FilePath, out var entries, out byte[] raw, out string why))
            {
                Adopt(entries);
                _goodMain = raw;
                return StoreLoadOutcome.Loaded;
            }
            damage = $"The save {FilePath} could not be read ({why}); {MoveAside(FilePath)}.";
        }

        if (File.Exists(BackupPath))
        {
            if (TryRead(BackupPath, out var entries, out _, out string why))
            {
                Adopt(entries);
                // The restored data are not in the main file yet: the next save writes them.
                IsDirty = true;
                Report(damage != null
                    ? damage + " The previous save was restored."
                    : "The save was missing; the previous save was restored.");
                return StoreLoadOutcome.RestoredFromBackup;
            }
            if (damage != null) Report(damage);
            string aside = MoveAside(BackupPath);
            Report(damage != null
                ? $"The backup save {BackupPath} could not be read either ({why}); {aside}; starting from defaults."
                : $"The save was missing and its backup {BackupPath} could not be read ({why}); {aside}; starting from defaults.");
            return StoreLoadOutcome.Defaults;
        }

        if (damage != null)
        {
            Report(damage + " There is no backup; starting from defaults.");
            return StoreLoadOutcome.Defaults;
        }
        return StoreLoadOutcome.Fresh;
    }

    void Adopt(Dictionary<string, Entry> entries)
    {
        Entries.Clear();
        foreach (var (k, v) in entries)
            Entries[k] = v;
        IsDirty = false;
    }

    /// <summary>Tests make moving a damaged file aside fail with the exception this returns.</summary>
    internal static Func<string, Exception?>? MoveAsideFault;

    /// <summary>Moves a damaged file out of the way; says where it went, or that it stayed.</summary>
    string MoveAside(string path)
    {
        string stamp = _clock().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++)
            target = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            if (MoveAsideFault?.Invoke(path) is { } fault) throw fault;
            File.Move(path, target);
            _damagedCopies.Add(target);
            return $"it was moved to {target}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it could not be moved aside ({e.Message}) and stays until the next save replaces it";
        }
    }

    // Every store message reaches the log once, on one line.
    string Report(string text)
    {
        text = LogText.Clean(text);
        _lastMessage = text;
        Console.Error.WriteLine("[store] " + text);
        Message?.Invoke(text);
        return text;
    }

    // One line per key, so the file reads like a list and diffs well in a bug report.
    // Reused by every write (under _disk): a save allocates little more than its bytes.
    readonly ArrayBufferWriter<byte> _text = new(64 << 10);
    Utf8JsonWriter? _json;

    byte[] Serialize(KeyValuePair<string, Entry>[] entries)
    {
        Array.Sort(entries, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        _text.Clear();
        _json ??= new Utf8JsonWriter(_text, WriterOptions);
        _text.Write("{"u8);
        for (int i = 0; i < entries.Length; i++)
        {
            _text.Write(i == 0 ? "\n  "u8 : ",\n  "u8);
            _json.Reset(_text);
            _json.WriteStringValue(entries[i].Key);
            _json.Flush();
            _text.Write(": "u8);
            _json.Reset(_text);
            WriteEntry(_json, entries[i].Value);
            _json.Flush();
        }
        _text.Write(entries.Length == 0 ? "}\n"u8 : "\n}\n"u8);
        return _text.WrittenSpan.ToArray();
    }

    static void WriteEntry(Utf8JsonWriter w, Entry e)
    {
        w.WriteStartObject();
        switch (e.Kind)
        {
            case StoreValueKind.Int:
                w.WriteString("t", "int");
                w.WriteNumber("v", e.Int);
                break;
            case StoreValueKind.Float:
                w.WriteString("t", "float");
                w.WritePropertyName("v");
                // SetFloat refuses NaN and infinity, so every float here has a JSON form.
                Span<char> digits = stackalloc char[32];
                e.Float.TryFormat(digits, out int n, "R", CultureInfo.InvariantCulture);
                w.WriteRawValue(digits[..n]);
                break;
            default:
                w.WriteString("t", "string");
                w.WriteString("v", e.String);
                break;
        }
        w.WriteEndObject();
    }

    bool TryRead(string path, out Dictionary<string, Entry> entries, out byte[] raw, out string why)
    {
        entries = new Dictionary<string, Entry>(StringComparer.Ordinal);
        if (!PlainFile.TryReadAll(path, MaxFileBytes, out raw, out why))
            return false;
        try
        {
            // A byte-order mark is what some editors put in front of UTF-8.
            ReadOnlyMemory<byte> text = raw.AsSpan().StartsWith("\uFEFF"u8) ? raw.AsMemory(3) : raw;
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new FormatException("the top level is not an object");
            int dropped = 0;
            foreach (var prop in doc.RootElement.EnumerateObject())
            {
                var entry = ParseEntry(prop.Name, prop.Value);
                // NaN and infinity read as a missing key would
                if (entry.Kind == StoreValueKind.Float && !float.IsFinite(entry.Float)) dropped++;
                else entries[prop.Name] = entry;
            }
            if (dropped > 0)
                Console.Error.WriteLine($"[store] {dropped} key(s) in {LogText.Clean(path)} held no finite number and read as missing");
            why = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or OverflowException)
        {
            why = e.Message;
            entries.Clear();
            return false;
        }
    }

    static Entry ParseEntry(string key, JsonElement el)
    {
        if (el.ValueKind != JsonValueKind.Object
            || !el.TryGetProperty("t", out var t) || t.ValueKind != JsonValueKind.String
            || !el.TryGetProperty("v", out var v))
            throw new FormatException($"entry \"{key}\" is not {{\"t\": kind, \"v\": value}}");
        switch (t.GetString())
        {
            case "int":
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i))
                    throw new FormatException($"entry \"{key}\" is not a whole number");
                return new Entry(i);
            case "float":
                string text = v.ValueKind switch
                {
                    JsonValueKind.Number => v.GetRawText(),
                    JsonValueKind.String => v.GetString()!,
                    _ => throw new FormatException($"entry \"{key}\" is not a number"),
                };
                if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f))
                    throw new FormatException($"entry \"{key}\" is not a number");
                return new Entry(f);
            case "string":
                if (v.ValueKind != JsonValueKind.String)
                    throw new FormatException($"entry \"{key}\" is not a string");
                return new Entry(v.GetString()!);
            default:
                throw new FormatException($"entry \"{key}\" has an unknown kind");
        }
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
