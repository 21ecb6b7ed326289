using System.Reflection;
using System.Text.Json;
using System.Text.RegularExpressions;
using Yuzhny.Platform;

namespace Yuzhny.Game.Police;

/// <summary>One name or rank in Russian and the second language.</summary>
public sealed record PolicePair(string Ru, string En);

/// <summary>A reputation band from <see cref="From"/> up: the dialog and app words and the dialog's mark colour.</summary>
public sealed record ReputationGrade(float From, string DialogRu, string Dialog, string AppRu, string App, float[] Mark);

/// <summary>The speed limit of the camera at one anchor.</summary>
public sealed record CameraLimit(int Index, int Limit);

/// <summary>police.json: the inspectors, their ranks, the reputation grades and the camera limits.</summary>
public sealed class PoliceTable
{
    public const string File = "police.json";
    public const int Inspectors = 25, Ranks = 9, Grades = 7;

    public List<PolicePair> Inspector { get; init; } = [];
    public List<PolicePair> Rank { get; init; } = [];
    public List<ReputationGrade> Grade { get; init; } = [];
    public List<CameraLimit> Camera { get; init; } = [];

    static PoliceTable? current;

    /// <summary>The table in the game's data, read and checked once.</summary>
    public static PoliceTable Current => current ??= Parse(ReadResource());

    static string ReadResource()
    {
        var asm = Assembly.GetExecutingAssembly();
        var name = asm.GetManifestResourceNames().Single(n => n.EndsWith(".Police." + File, StringComparison.Ordinal));
        using var reader = new StreamReader(asm.GetManifestResourceStream(name)!);
        return reader.ReadToEnd();
    }

    sealed record Raw(List<PolicePair>? Inspectors, List<PolicePair>? Ranks, List<ReputationGrade>? Grades, List<CameraLimit>? Cameras);

    // surname, a space and two initials joined by a point, no final point
    static readonly Regex NameForm = new(@"^\p{Lu}[\p{L}-]+ \p{Lu}\.\p{Lu}$", RegexOptions.CultureInvariant);

    /// <summary>Reads and checks a table; a fault names the file, the row and the field.</summary>
    public static PoliceTable Parse(string json)
    {
        Raw raw;
        try
        {
            raw = JsonSerializer.Deserialize<Raw>(json, new JsonSerializerOptions { PropertyNameCaseInsensitive = true })
                ?? throw Fault("the table is empty");
        }
        catch (JsonException e)
        {
            throw Fault("not readable: " + e.Message);
        }
        var inspectors = raw.Inspectors ?? throw Fault("\"inspectors\" is missing");
        if (inspectors.Count != Inspectors) throw Fault($"\"inspectors\": {Inspectors} rows expected, got {inspectors.Count}");
        for (int i = 0; i < inspectors.Count; i++)
        {
            if (inspectors[i] is not { } p) throw Fault($"inspectors row {i}: empty");
            if (p.Ru is null || !NameForm.IsMatch(p.Ru)) throw Fault($"inspectors row {i}, field \"ru\": \"{p.Ru}\" is not of the form \"Фамилия И.О\"");
            if (p.En is null || !NameForm.IsMatch(p.En)) throw Fault($"inspectors row {i}, field \"en\": \"{p.En}\" is not of the form \"Surname I.O\"");
        }
        var ranks = raw.Ranks ?? throw Fault("\"ranks\" is missing");
        if (ranks.Count != Ranks) throw Fault($"\"ranks\": {Ranks} rows expected, got {ranks.Count}");
        for (int i = 0; i < ranks.Count; i++)
            if (string.IsNullOrWhiteSpace(ranks[i]?.Ru) || string.IsNullOrWhiteSpace(ranks[i]?.En)) throw Fault($"ranks row {i}: \"ru\" and \"en\" must not be empty");
        var grades = raw.Grades ?? throw Fault("\"grades\" is missing");
        if (grades.Count != Grades) throw Fault($"\"grades\": {Grades} rows expected, got {grades.Count}");
        for (int i = 0; i < grades.Count; i++)
        {
            var g = grades[i] ?? throw Fault($"grades row {i}: empty");
            if (i > 0 && !(g.From > grades[i - 1].From)) throw Fault($"grades row {i}, field \"from\": must rise above row {i - 1}");
            if (g.Mark is not { Length: 4 } || g.Mark.Any(c => !(c >= 0f && c <= 1f))) throw Fault($"grades row {i}, field \"mark\": four values 0..1 expected");
            if (new[] { g.DialogRu, g.Dialog, g.AppRu, g.App }.Any(string.IsNullOrWhiteSpace)) throw Fault($"grades row {i}: every text must be given");
        }
        var cameras = raw.Cameras ?? throw Fault("\"cameras\" is missing");
        var seen = new HashSet<int>();
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i] ?? throw Fault($"cameras row {i}: empty");
            if (!seen.Add(c.Index)) throw Fault($"cameras row {i}, field \"index\": camera {c.Index} is given twice");
            if (c.Index < 0) throw Fault($"cameras row {i}, field \"index\": {c.Index} is below 0");
            if (c.Limit is < 20 or > 200) throw Fault($"cameras row {i}, field \"limit\": {c.Limit} km/h is outside 20..200");
        }
        return new PoliceTable { Inspector = inspectors, Rank = ranks, Grade = grades, Camera = cameras };
    }

    static InvalidDataException Fault(string what) => new(File + ": " + what);

    /// <summary>The limit of camera <paramref name="index"/>, 60 km/h where the table has none.</summary>
    public int LimitOf(int index) => Camera.FirstOrDefault(c => c.Index == index)?.Limit ?? 60;

    /// <summary>The grade row of reputation <paramref name="r"/>; sums of 0.1 steps land on the band they name.</summary>
    public int GradeOf(float r)
    {
        float rounded = MathF.Round(r * 1000f) / 1000f;
        int g = 0;
        for (int i = 1; i < Grade.Count; i++)
            if (rounded >= Grade[i].From - 1e-4f) g = i;
        return g;
    }

    /// <summary>Used by tests to load another table; null goes back to the game's own.</summary>
    public static void Use(PoliceTable? table) => current = table;

    static string T(string ru, string other) => GAME_MANAGER.LANGUAGE == 1 ? ru : other;

    public string AppWord(float r) => T(Grade[GradeOf(r)].AppRu, Grade[GradeOf(r)].App);
    public string DialogWord(float r) => T(Grade[GradeOf(r)].DialogRu, Grade[GradeOf(r)].Dialog);
    public Color MarkOf(float r)
    {
        var m = Grade[GradeOf(r)].Mark;
        return new Color(m[0], m[1], m[2], m[3]);
    }
}
