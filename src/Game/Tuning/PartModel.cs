using System.Globalization;

namespace Yuzhny.Game.Tuning;

/// <summary>
/// A body part's model as the slot table gives it: its kind, then numbers as name=value and flags as bare words
/// ("basket len=0.8 h=0.14 cans=1 tent").
/// </summary>
public sealed class PartModel
{
    public string Kind { get; }
    readonly Dictionary<string, float> numbers;
    readonly HashSet<string> flags;

    PartModel(string kind, Dictionary<string, float> numbers, HashSet<string> flags) => (Kind, this.numbers, this.flags) = (kind, numbers, flags);

    public float this[string name, float otherwise] => numbers.TryGetValue(name, out var v) ? v : otherwise;
    public bool Has(string flag) => flags.Contains(flag);

    /// <summary>Reads a model cell; throws <see cref="FormatException"/> for an empty cell or a number that is not one.</summary>
    public static PartModel Parse(string text)
    {
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0) throw new FormatException("no kind");
        var numbers = new Dictionary<string, float>();
        var flags = new HashSet<string>();
        foreach (var w in words.Skip(1))
        {
            int eq = w.IndexOf('=');
            if (eq < 0) flags.Add(w);
            else if (float.TryParse(w[(eq + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)) numbers[w[..eq]] = v;
            else throw new FormatException($"'{w}' is not name=number");
        }
        return new PartModel(words[0], numbers, flags);
    }
}
