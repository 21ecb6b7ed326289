namespace Yuzhny.Platform;

/// <summary>Desktop stand-in for the device camera: there is none, and taking a picture says so.</summary>
public static class DeviceCamera
{
    public const string NotAvailable = "not available";

    public static bool IsAvailable => false;

    public static bool IsCameraBusy => false;

    /// <summary>Answers through the device queue with no path and the reason.</summary>
    public static void TakePicture(Action<string?, string> done, int maxSize = -1) =>
        DeviceQueue.Post(() => done(null, NotAvailable));

    public static void Reset() { }
}
