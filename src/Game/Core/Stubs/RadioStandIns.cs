using Yuzhny.Platform;

namespace Yuzhny.Game;

// The streaming-radio facility as the sound screen sees it. Offline: stations never buffer nor play,
// so the radio test reports a playback problem after its three seconds.

/// <summary>The simple station player: next station, play, stop and its state flags.</summary>
public class STATION_PLAYER : Component
{
    public string[] Stations = { "Радио Южный", "Трасса FM" };
    public int Current;
    public bool IsBuffering, IsPlaying;
    public float BufferProgress;

    public string StationName => Stations.Length == 0 ? "" : Stations[Current % Stations.Length];

    public void Next() => Current = Stations.Length == 0 ? 0 : (Current + 1) % Stations.Length;
    public void Play() { }
    public void Stop() => IsBuffering = IsPlaying = false;
}

/// <summary>The radio player: stream cache size and its own sound source.</summary>
public class RADIO_PLAYER : Component
{
    public int CacheSize = 2048;
    public AudioSource? Source;
}
