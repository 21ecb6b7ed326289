namespace Yuzhny.Platform;

/// <summary>
/// Desktop stand-in for runtime permissions. The storage read permission is read access to the storage root;
/// every other permission is granted. Tests can set the answer; requests are recorded.
/// </summary>
public static class Permissions
{
    public const string ReadStorage = "android.permission.READ_EXTERNAL_STORAGE";

    static readonly List<string> _requests = new();
    static readonly Dictionary<string, bool> _answers = new();

    public static IReadOnlyList<string> Requests => _requests;

    public static bool IsGranted(string permission)
    {
        lock (_answers)
            if (_answers.TryGetValue(permission, out bool answer)) return answer;
        return permission != ReadStorage || Storage.CanReadRoot();
    }

    /// <summary>Fixes the answer for a permission (tests); null goes back to the platform's own answer.</summary>
    public static void SetAnswer(string permission, bool? granted)
    {
        lock (_answers)
        {
            if (granted is bool g) _answers[permission] = g;
            else _answers.Remove(permission);
        }
    }

    /// <summary>Asks for a permission; the answer comes through the device queue.</summary>
    public static void Request(string permission, Action<bool>? done = null)
    {
        lock (_requests)
            _requests.Add(permission);
        if (done != null)
            DeviceQueue.Post(() => done(IsGranted(permission)));
    }

    public static void Reset()
    {
        lock (_requests)
            _requests.Clear();
        lock (_answers)
            _answers.Clear();
        Storage.Reset();
    }
}
