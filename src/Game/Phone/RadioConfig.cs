using System.Text.Json;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>
/// The radio's station lists and its connectivity address: "radio.json" in the game's data folder, which the
/// player may edit. The first start writes the built-in lists there; a file that does not read falls back to
/// them with a line in the log.
/// </summary>
public sealed class RadioConfig
{
    public const string FileName = "radio.json";
    const string ResourceName = "Yuzhny.Game.Data.Radio.radio.json";
    /// <summary>Largest file we read: a station list has no business being bigger.</summary>
    const long MaxBytes = 1 << 20;

    public string ConnectivityUrl = "";
    public float TimeoutSeconds = 8f;
    public List<StationList> Lists = new();

    static RadioConfig? s_builtIn, s_loaded;

    /// <summary>The built-in lists.</summary>
    public static RadioConfig Default => s_builtIn ??= Parse(BuiltInText());

    /// <summary>The player's file (written from the built-in one when missing), read once per run.</summary>
    public static RadioConfig Current
    {
        get => s_loaded ??= Load();
        set => s_loaded = value;
    }

    public static void Reset() => s_loaded = null;

    static string BuiltInText()
    {
        using var s = typeof(RadioConfig).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"embedded resource {ResourceName} is missing");
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }

    static RadioConfig Load()
    {
        string path = Path.Combine(DataFolder.Path, FileName);
        try
        {
            if (!File.Exists(path))
            {
                // headless runs (tests, benchmarks) leave the player's folder alone
                if (Host.Current is HeadlessHost) return Default;
                DataFolder.Ensure();
                File.WriteAllText(path, BuiltInText());
                return Default;
            }
            if (new FileInfo(path).Length > MaxBytes) throw new InvalidDataException("the file is larger than 1 MB");
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or JsonException)
        {
            Console.Error.WriteLine($"[radio] {path}: {e.Message}; the built-in station lists are used");
            return Default;
        }
    }

    /// <summary>Reads the file's text; throws <see cref="InvalidDataException"/> naming what is wrong.</summary>
    public static RadioConfig Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        var c = new RadioConfig();
        if (root.TryGetProperty("connectivityCheck", out var url) && url.ValueKind == JsonValueKind.String) c.ConnectivityUrl = url.GetString() ?? "";
        if (root.TryGetProperty("timeoutSeconds", out var t) && t.TryGetSingle(out float secs) && float.IsFinite(secs) && secs > 0f) c.TimeoutSeconds = Math.Min(secs, 60f);
        if (!root.TryGetProperty("lists", out var lists) || lists.ValueKind != JsonValueKind.Array) throw new InvalidDataException("'lists' is missing");
        foreach (var list in lists.EnumerateArray())
        {
            var stations = new List<RadioStation>();
            if (list.TryGetProperty("stations", out var ss) && ss.ValueKind == JsonValueKind.Array)
                foreach (var s in ss.EnumerateArray())
                {
                    string name = s.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() ?? "" : "";
                    string address = s.TryGetProperty("url", out var u) && u.ValueKind == JsonValueKind.String ? u.GetString() ?? "" : "";
                    if (address.Length > 0) stations.Add(new RadioStation(name.Length > 0 ? name : address, address));
                }
            string listName = list.TryGetProperty("name", out var ln) && ln.ValueKind == JsonValueKind.String ? ln.GetString() ?? "" : "";
            c.Lists.Add(new StationList(listName, stations));
        }
        return c;
    }

    /// <summary>List k-1 serves the fitted radio k (1..3); missing lists are empty.</summary>
    public StationList ListFor(int radio) => radio >= 1 && radio <= Lists.Count ? Lists[radio - 1] : new StationList("", Array.Empty<RadioStation>());
}
