namespace Yuzhny.Platform;

/// <summary>
/// One game per data folder: an advisory lock on a file in the folder, held while the game runs.
/// A second game on the same folder would write the same save and the last one would win.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "yuzhny.lock";

    readonly FileStream _file;

    DataFolderLock(FileStream file, string path)
    {
        _file = file;
        Path = path;
    }

    public string Path { get; }

    /// <summary>
    /// The lock, or null with a message. <paramref name="heldElsewhere"/> tells another game holding
    /// it (do not start) from a folder where no lock can be made (read-only: start, saves will say so).
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out string message, out bool heldElsewhere)
    {
        string path = System.IO.Path.Combine(System.IO.Path.GetFullPath(folder), FileName);
        heldElsewhere = false;
        try
        {
            Directory.CreateDirectory(folder);
            // FileShare.None takes an exclusive advisory lock (flock) that the system drops when the process ends.
            var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            message = "";
            return new DataFolderLock(fs, path);
        }
        catch (IOException e) when (e.HResult is 11 or unchecked((int)0x80070020) or unchecked((int)0x80070021))
        {
            heldElsewhere = true;
            message = LogText.Clean($"Another Yuzhny is already running with the data folder {folder}. Close it first, or start this one with another --data-dir.");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            message = LogText.Clean($"No lock could be made in the data folder {folder} ({e.Message}); a second game on it would not be noticed.");
            return null;
        }
    }

    public void Dispose() => _file.Dispose();
}
