using System.Globalization;
using System.Reflection;
using Yuzhny.Platform;

namespace Yuzhny.Game.Data;

/// <summary>Value kind of a save key.</summary>
public enum SaveKind { Int, Float, String }

/// <summary>One row of a key table: a save key, its kind and its value as written in the table.</summary>
public readonly record struct SaveEntry(string Key, SaveKind Kind, string Text)
{
    public int IntValue => int.Parse(Text, NumberStyles.Integer, CultureInfo.InvariantCulture);
    public float FloatValue => float.Parse(Text, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>Writes the row with the store call of its kind.</summary>
    public void Write()
    {
        switch (Kind)
        {
            case SaveKind.Int: Store.SetInt(Key, IntValue); break;
            case SaveKind.Float: Store.SetFloat(Key, FloatValue); break;
            default: Store.SetString(Key, Text); break;
        }
    }

    /// <summary>Reads tab-separated rows "key, kind, value" from an embedded table; '#' lines are comments.</summary>
    internal static List<SaveEntry> ReadTable(string resource, Action<string>? onDirective = null)
    {
        var asm = Assembly.GetExecutingAssembly();
        var name = asm.GetManifestResourceNames().Single(n => n.EndsWith("." + resource, StringComparison.Ordinal));
        using var stream = asm.GetManifestResourceStream(name)!;
        using var reader = new StreamReader(stream);
        var rows = new List<SaveEntry>();
        string? line;
        int lineNo = 0;
        while ((line = reader.ReadLine()) != null)
        {
            lineNo++;
            if (line.Length == 0 || line[0] == '#') continue;
            if (line[0] == '@') { onDirective?.Invoke(line); rows.Add(new SaveEntry(line, SaveKind.String, "")); continue; }
            var cells = line.Split('\t');
            if (cells.Length != 3) throw new InvalidDataException($"{resource}:{lineNo}: expected 3 cells, got {cells.Length}");
            var kind = cells[1] switch
            {
                "int" => SaveKind.Int,
                "float" => SaveKind.Float,
                "string" => SaveKind.String,
                _ => throw new InvalidDataException($"{resource}:{lineNo}: unknown kind '{cells[1]}'"),
            };
            rows.Add(new SaveEntry(cells[0], kind, cells[2]));
        }
        return rows;
    }
}

/// <summary>The values a fresh game starts from: every progress key of every subsystem.</summary>
public static class NewGameTable
{
    static IReadOnlyList<SaveEntry>? entries;

    public static IReadOnlyList<SaveEntry> Entries => entries ??= Load();

    static List<SaveEntry> Load()
    {
        var rows = SaveEntry.ReadTable("NewGame.tsv");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var r in rows)
            if (!seen.Add(r.Key)) throw new InvalidDataException($"NewGame.tsv: key {r.Key} listed twice");
        return rows;
    }

    /// <summary>Writes every row; no flush (the next save of any subsystem does it).</summary>
    public static void Write()
    {
        foreach (var e in Entries) e.Write();
    }
}
