using Yuzhny.Platform;

namespace Yuzhny.Game;

// The sound screen's radio test: a station player and the radio player with its cache,
// both front ends of the facade's internet-radio player.

/// <summary>The simple station player: next station, play, stop and its state flags.</summary>
public class STATION_PLAYER : Component
{
    public InternetRadioPlayer? Player;

    public string[] Stations => Player == null ? Array.Empty<string>() : Player.Stations.Select(s => s.Name).ToArray();
    public int Current => Player?.CurrentIndex ?? 0;
    public bool IsBuffering => Player?.IsBuffering ?? false;
    public bool IsPlaying => Player?.IsPlaying ?? false;
    public float BufferProgress => Player?.BufferProgress ?? 0f;
    public string StationName => Platform.UI.Text.Escape(Player?.CurrentStationName ?? "");

    public override void OnCreate()
    {
        Player ??= GetComponent<InternetRadioPlayer>() ?? AddComponent<InternetRadioPlayer>();
        var radio = SceneObject.FindObjectOfType<RADIO_PLAYER>(true);
        if (radio != null)
        {
            Player.CacheSize = radio.CacheSize;
            Player.Source ??= radio.Source;
        }
        var config = RadioConfig.Current;
        Player.TimeoutSeconds = config.TimeoutSeconds;
        Player.Lists.Providers.Clear();
        Player.Lists.Providers.Add(config.ListFor(Math.Clamp(Store.GetInt("CAR_RADIO"), 1, 3)));
        Player.Lists.Reload();
    }

    /// <summary>Steps to the next station (it plays at <see cref="Play"/>).</summary>
    public void Next()
    {
        if (Player == null || Player.Stations.Count == 0) return;
        Player.CurrentIndex = (Player.CurrentIndex + 1) % Player.Stations.Count;
    }

    public void Play()
    {
        var radio = SceneObject.FindObjectOfType<RADIO_PLAYER>(true);
        if (Player == null) return;
        if (radio != null) Player.CacheSize = radio.CacheSize;
        Player.Play();
    }

    public void Stop() => Player?.Stop();
}

/// <summary>The radio player: stream cache size (kilobytes) and its own sound source.</summary>
public class RADIO_PLAYER : Component
{
    int _cache = 2048;
    public AudioSource? Source;

    public int CacheSize
    {
        get => _cache;
        set
        {
            _cache = value;
            foreach (var p in SceneObject.FindObjectsOfType<STATION_PLAYER>(true))
                if (p.Player != null) p.Player.CacheSize = value;
        }
    }

    public override void OnCreate()
    {
        if (Source != null) return;
        Source = AddComponent<AudioSource>();
        Source.PlayOnAwake = false;
        Source.Volume = Store.GetFloat("RADIO_VOLUME");
    }
}
