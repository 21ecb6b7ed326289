namespace Yuzhny.Platform;

public enum AdvertKind
{
    Rewarded,
    Interstitial,
}

public enum AdvertShowResult
{
    Completed,
    Skipped,
    Failed,
}

/// <summary>An advert on screen: the in-game panel draws it and its countdown, and may offer a skip.</summary>
public sealed class AdvertShowing
{
    internal Action<string, AdvertShowResult, string>? Done;

    internal AdvertShowing(string placement, AdvertKind kind, float seconds)
    {
        Placement = placement;
        Kind = kind;
        Duration = seconds;
        Remaining = seconds;
    }

    public string Placement { get; }
    public AdvertKind Kind { get; }
    public float Duration { get; }
    /// <summary>Real seconds left on the countdown.</summary>
    public float Remaining { get; internal set; }
    public bool IsFinished { get; internal set; }
    public AdvertShowResult? Result { get; internal set; }

    /// <summary>The player closed the advert early: a rewarded one grants nothing.</summary>
    public void Skip() => Adverts.Finish(this, AdvertShowResult.Skipped, "skipped");
}

/// <summary>
/// Local stand-in for the advertising client. Nothing leaves the machine: an advert is a
/// full-screen panel with a countdown that the UI draws while <see cref="Current"/> is set;
/// it completes when the countdown runs out (real time, so a paused game still counts).
/// Load and show answers come through the device queue.
/// </summary>
public static class Adverts
{
    static readonly Dictionary<string, AdvertKind> _loaded = new(StringComparer.Ordinal);
    static readonly Dictionary<string, string> _consent = new(StringComparer.Ordinal);

    public static bool IsInitialized { get; private set; }
    public static string GameId { get; private set; } = "";
    public static bool TestMode { get; private set; }
    public static IReadOnlyDictionary<string, string> Consent => _consent;

    public static float RewardedSeconds { get; set; } = 5f;

    public const float DefaultLoadSeconds = 1.5f;

    /// <summary>Real seconds a load takes before it answers; 0 answers on the next frame (the test host's default).</summary>
    public static float LoadSeconds { get; set; } = DefaultLoadSeconds;

    /// <summary>When set (tests), loads answer failure with this message.</summary>
    public static string? LoadError { get; set; }

    static readonly List<(float Left, Action Answer)> _pendingLoads = new();
    // how many loads wait, read without the lock: most frames there are none, and the lock cost every frame
    static int _pendingCount;
    public static float InterstitialSeconds { get; set; } = 3f;

    /// <summary>When set (headless tests), a shown advert ends on the next frame with this result, without a countdown.</summary>
    public static AdvertShowResult? AutoComplete { get; set; }

    /// <summary>The advert on screen, or null.</summary>
    public static AdvertShowing? Current { get; private set; }

    /// <summary>Raised when an advert goes on screen; the panel shows it.</summary>
    public static event Action<AdvertShowing>? ShowStarted;

    /// <summary>Raised when the advert on screen ends, with its result.</summary>
    public static event Action<AdvertShowing>? ShowFinished;

    public static bool IsRewardedReady => _loaded.ContainsValue(AdvertKind.Rewarded);
    public static bool IsInterstitialReady => _loaded.ContainsValue(AdvertKind.Interstitial);
    public static bool IsReady(string placement) => _loaded.ContainsKey(placement);

    /// <summary>Consent metadata, e.g. category "gdpr", key "consent", value "true".</summary>
    public static void SetConsent(string category, string key, string value) => _consent[category + "." + key] = value;

    /// <summary>Starts the client; the answer (success, message) comes through the device queue.</summary>
    public static void Initialize(string gameId, bool testMode, Action<bool, string>? done = null)
    {
        GameId = gameId ?? "";
        TestMode = testMode;
        IsInitialized = true;
        if (done != null)
            DeviceQueue.Post(() => done(true, ""));
    }

    public static void Initialize(string gameId, bool testMode, IReadOnlyDictionary<string, string> consent, Action<bool, string>? done = null)
    {
        foreach (var (k, v) in consent)
            _consent[k] = v;
        Initialize(gameId, testMode, done);
    }

    /// <summary>
    /// Loads a placement; the kind is told by the name ("Rewarded..." is rewarded, others interstitial)
    /// unless given. The answer (placement, success, message) comes through the device queue.
    /// </summary>
    public static void Load(string placement, Action<string, bool, string>? done = null, AdvertKind? kind = null)
    {
        var k = kind ?? KindOf(placement);
        void Answer()
        {
            if (!IsInitialized)
            {
                done?.Invoke(placement, false, "not initialised");
                return;
            }
            if (LoadError is { } error)
            {
                done?.Invoke(placement, false, error);
                return;
            }
            _loaded[placement] = k;
            done?.Invoke(placement, true, "");
        }
        if (LoadSeconds > 0f)
            lock (_pendingLoads)
            {
                _pendingLoads.Add((LoadSeconds, Answer));
                Volatile.Write(ref _pendingCount, _pendingLoads.Count);
            }
        else
            DeviceQueue.Post(Answer);
    }

    /// <summary>Shows a loaded placement; the answer (placement, result, message) comes when it ends.</summary>
    public static void Show(string placement, Action<string, AdvertShowResult, string>? done = null)
    {
        if (!IsInitialized || !_loaded.TryGetValue(placement, out var kind) || Current != null)
        {
            string why = !IsInitialized ? "not initialised" : Current != null ? "another advert is showing" : "not loaded";
            DeviceQueue.Post(() => done?.Invoke(placement, AdvertShowResult.Failed, why));
            return;
        }
        // A shown advert is used up; the game loads the next one.
        _loaded.Remove(placement);
        var showing = new AdvertShowing(placement, kind, kind == AdvertKind.Rewarded ? RewardedSeconds : InterstitialSeconds)
        {
            Done = done,
        };
        Current = showing;
        var auto = AutoComplete;
        DeviceQueue.Post(() =>
        {
            ShowStarted?.Invoke(showing);
            if (auto is { } result)
                Finish(showing, result, result == AdvertShowResult.Failed ? "failed" : "");
        });
    }

    public static AdvertKind KindOf(string placement) =>
        placement.Contains("rewarded", StringComparison.OrdinalIgnoreCase) ? AdvertKind.Rewarded : AdvertKind.Interstitial;

    /// <summary>Runs the countdown of the advert on screen by real seconds; the host calls it each frame.</summary>
    public static void Tick(float realSeconds)
    {
        if (Volatile.Read(ref _pendingCount) > 0)
            lock (_pendingLoads)
            {
                for (int i = 0; i < _pendingLoads.Count; i++)
                {
                    var (left, answer) = _pendingLoads[i];
                    left -= realSeconds;
                    if (left > 0f)
                    {
                        _pendingLoads[i] = (left, answer);
                        continue;
                    }
                    DeviceQueue.Post(answer);
                    _pendingLoads.RemoveAt(i--);
                }
                Volatile.Write(ref _pendingCount, _pendingLoads.Count);
            }
        var s = Current;
        if (s == null || s.IsFinished || AutoComplete != null)
            return;
        s.Remaining = MathF.Max(0f, s.Remaining - realSeconds);
        if (s.Remaining <= 0f)
            Finish(s, AdvertShowResult.Completed, "");
    }

    internal static void Finish(AdvertShowing s, AdvertShowResult result, string message)
    {
        if (s.IsFinished)
            return;
        s.IsFinished = true;
        s.Result = result;
        if (Current == s)
            Current = null;
        ShowFinished?.Invoke(s);
        var done = s.Done;
        if (done != null)
            DeviceQueue.Post(() => done(s.Placement, result, message));
    }

    public static void Reset()
    {
        _loaded.Clear();
        _consent.Clear();
        lock (_pendingLoads)
        {
            _pendingLoads.Clear();
            Volatile.Write(ref _pendingCount, 0);
        }
        LoadSeconds = DefaultLoadSeconds;
        LoadError = null;
        IsInitialized = false;
        GameId = "";
        TestMode = false;
        RewardedSeconds = 5f;
        InterstitialSeconds = 3f;
        AutoComplete = null;
        Current = null;
        ShowStarted = null;
        ShowFinished = null;
    }
}
