namespace Yuzhny.Platform;

/// <summary>Why a save did not reach the disk, in the kinds the game tells the player apart.</summary>
public enum SaveFailure
{
    None,
    /// <summary>No space left (or the quota is used up).</summary>
    DiskFull,
    /// <summary>The folder or file may not be written (read-only file system, permissions).</summary>
    ReadOnly,
    /// <summary>Something that is not a file (a folder) stands where the save goes.</summary>
    NotAFile,
    Other,
}

/// <summary>
/// The answer of one save. It may reach the caller after the call returned (a writer thread
/// answers on the main thread), so callers act on the answer, never on the call.
/// </summary>
public readonly record struct SaveAnswer(SaveFailure Failure, string Detail)
{
    public static readonly SaveAnswer Saved = new(SaveFailure.None, "");

    public bool Ok => Failure == SaveFailure.None;

    public static SaveAnswer Failed(SaveFailure failure, string detail) =>
        new(failure == SaveFailure.None ? SaveFailure.Other : failure, detail);

    /// <summary>The kind of a write error, from the system's error number where it has one.</summary>
    public static SaveFailure Classify(Exception e, string? path = null)
    {
        if (path != null && Directory.Exists(path))
            return SaveFailure.NotAFile;
        int code = e.HResult;
        // Linux errno as .NET reports it, then the Windows codes.
        return code switch
        {
            28 or 122 or unchecked((int)0x80070070) or unchecked((int)0x80070027) => SaveFailure.DiskFull,
            30 or 13 or 1 or unchecked((int)0x80070005) or unchecked((int)0x80070013) => SaveFailure.ReadOnly,
            21 or 20 => SaveFailure.NotAFile,
            _ when e is UnauthorizedAccessException => SaveFailure.ReadOnly,
            _ => SaveFailure.Other,
        };
    }
}
