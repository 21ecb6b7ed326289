namespace Yuzhny.Platform;

/// <summary>Desktop stand-in for runtime permissions: every permission is granted; requests are recorded.</summary>
public static class Permissions
{
    static readonly List<string> _requests = new();

    public static IReadOnlyList<string> Requests => _requests;

    public static bool IsGranted(string permission) => true;

    /// <summary>Asks for a permission; the answer (always granted) comes through the device queue.</summary>
    public static void Request(string permission, Action<bool>? done = null)
    {
        lock (_requests)
            _requests.Add(permission);
        if (done != null)
            DeviceQueue.Post(() => done(true));
    }

    public static void Reset()
    {
        lock (_requests)
            _requests.Clear();
    }
}
