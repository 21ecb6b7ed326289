namespace Yuzhny.Platform;

/// <summary>One internet station: the name shown and the stream's address.</summary>
public sealed record RadioStation(string Name, string Url);

/// <summary>A list of stations, as a data file gives it.</summary>
public sealed class StationList(string name, IReadOnlyList<RadioStation> stations)
{
    public string Name { get; } = name;
    public IReadOnlyList<RadioStation> Stations { get; } = stations;
}

/// <summary>What a stream says it plays now: "Artist - Title" split at its first " - ".</summary>
public sealed record StreamRecord(string Artist, string Title)
{
    public static StreamRecord Parse(string streamTitle)
    {
        int dash = streamTitle.IndexOf(" - ", StringComparison.Ordinal);
        return dash < 0 ? new StreamRecord("", streamTitle.Trim()) : new StreamRecord(streamTitle[..dash].Trim(), streamTitle[(dash + 3)..].Trim());
    }
}

/// <summary>
/// The station lists a player can use; the first provider is the active list. Replace it, then
/// <see cref="Reload"/> and <see cref="Refresh"/> to hand its stations to the players.
/// </summary>
public sealed class StationListManager
{
    public readonly List<StationList> Providers = new();

    /// <summary>Stations of the active list after the last reload.</summary>
    public IReadOnlyList<RadioStation> Stations { get; private set; } = Array.Empty<RadioStation>();

    public event Action? Refreshed;

    public void Reload() => Stations = Providers.Count > 0 ? Providers[0].Stations : Array.Empty<RadioStation>();

    public void Refresh() => Refreshed?.Invoke();
}
