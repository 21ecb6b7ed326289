using System.Globalization;
using Yuzhny.Platform;

namespace Yuzhny.Game.Data;

/// <summary>Defaults written at the very first launch: option, profile and phone keys, then
/// (after the new-game values) the car body and the "FIRST_LAUNCH" marker, last.</summary>
public static class FirstLaunchTable
{
    public const string NewGameMarker = "@new-game";

    static IReadOnlyList<SaveEntry>? before, after;

    /// <summary>Rows written before the new-game values.</summary>
    public static IReadOnlyList<SaveEntry> Before { get { Load(); return before!; } }

    /// <summary>Rows written after the new-game values; "FIRST_LAUNCH" is the last.</summary>
    public static IReadOnlyList<SaveEntry> After { get { Load(); return after!; } }

    static void Load()
    {
        if (before != null) return;
        var rows = SaveEntry.ReadTable("FirstLaunch.tsv");
        int split = rows.FindIndex(r => r.Key == NewGameMarker);
        if (split < 0) throw new InvalidDataException("FirstLaunch.tsv: no " + NewGameMarker + " line");
        before = rows.Take(split).ToList();
        after = rows.Skip(split + 1).ToList();
    }

    /// <summary>Writes the defaults in table order, running <paramref name="newGame"/> at the marker.</summary>
    public static void Write(Action newGame)
    {
        foreach (var e in Before) WriteRow(e);
        newGame();
        foreach (var e in After) WriteRow(e);
    }

    static void WriteRow(SaveEntry e)
    {
        switch (e.Text)
        {
            case "@now": Store.SetString(e.Key, SaveStamp(Time.Now)); break;
            case "@screen-width": Store.SetInt(e.Key, Screen.Width); break;
            case "@screen-height": Store.SetInt(e.Key, Screen.Height); break;
            default: e.Write(); break;
        }
    }

    /// <summary>d/M/yyyy H:mm: only the minute padded.</summary>
    public static string SaveStamp(DateTime t) => t.ToString("d/M/yyyy H:mm", CultureInfo.InvariantCulture);
}
