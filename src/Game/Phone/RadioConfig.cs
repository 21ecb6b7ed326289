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
            if (!File.Exists(path) && !Directory.Exists(path))
            {
                // headless runs (tests, benchmarks) leave the player's folder alone
                if (Host.Current is HeadlessHost) return Default;
                DataFolder.Ensure();
                File.WriteAllText(path, BuiltInText());
                return Default;
            }
            // the player's own file: a pipe, a device or a huge file must not hang or fill the game
            if (!PlainFile.TryReadAll(path, MaxBytes, out byte[] bytes, out string why)) throw new InvalidDataException(why);
            return Parse(System.Text.Encoding.UTF8.GetString(bytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or JsonException)
        {
            Console.Error.WriteLine(LogText.Clean($"[radio] {path}: {e.Message}; the built-in station lists are used"));
            return Default;
        }
    }

    /// <summary>Reads the file's text; throws <see cref="InvalidDataException"/> naming the entry that is wrong.</summary>
    public static RadioConfig Parse(string json)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException e) { throw new InvalidDataException($"not JSON ({e.Message})", e); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"the file holds {Kind(root)}, not an object");
            var c = new RadioConfig();
            if (root.TryGetProperty("connectivityCheck", out var url))
                c.ConnectivityUrl = url.ValueKind == JsonValueKind.String ? url.GetString() ?? "" : throw Wrong("connectivityCheck", url, "a text");
            if (root.TryGetProperty("timeoutSeconds", out var t))
            {
                if (t.ValueKind != JsonValueKind.Number || !t.TryGetSingle(out float secs) || !float.IsFinite(secs) || secs <= 0f) throw Wrong("timeoutSeconds", t, "a positive number");
                c.TimeoutSeconds = Math.Min(secs, 60f);
            }
            if (!root.TryGetProperty("lists", out var lists)) throw new InvalidDataException("'lists' is missing");
            if (lists.ValueKind != JsonValueKind.Array) throw Wrong("lists", lists, "an array");
            int li = 0;
            foreach (var list in lists.EnumerateArray())
            {
                string at = $"lists[{li++}]";
                if (list.ValueKind != JsonValueKind.Object) throw Wrong(at, list, "an object");
                var stations = new List<RadioStation>();
                if (list.TryGetProperty("stations", out var ss) && ss.ValueKind != JsonValueKind.Null)
                {
                    if (ss.ValueKind != JsonValueKind.Array) throw Wrong(at + ".stations", ss, "an array");
                    int si = 0;
                    foreach (var s in ss.EnumerateArray())
                    {
                        string sat = $"{at}.stations[{si++}]";
                        if (s.ValueKind != JsonValueKind.Object) throw Wrong(sat, s, "an object");
                        string name = Text(s, "name", sat);
                        string address = Text(s, "url", sat);
                        if (address.Length > 0) stations.Add(new RadioStation(name.Length > 0 ? name : address, address));
                    }
                }
                c.Lists.Add(new StationList(Text(list, "name", at), stations));
            }
            return c;
        }
    }

    /// <summary>An optional text field; "" when missing, an error naming the entry when it is not a text.</summary>
    static string Text(JsonElement e, string field, string at)
    {
        if (!e.TryGetProperty(field, out var v) || v.ValueKind == JsonValueKind.Null) return "";
        return v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : throw Wrong($"{at}.{field}", v, "a text");
    }

    static InvalidDataException Wrong(string at, JsonElement e, string wanted) => new($"'{at}' is {Kind(e)}, not {wanted}");

    static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true/false",
        _ => "null",
    };

    /// <summary>List k-1 serves the fitted radio k (1..3); missing lists are empty.</summary>
    public StationList ListFor(int radio) => radio >= 1 && radio <= Lists.Count ? Lists[radio - 1] : new StationList("", Array.Empty<RadioStation>());
}
