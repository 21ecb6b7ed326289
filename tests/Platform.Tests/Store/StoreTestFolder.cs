/*
 * Gives each test a randomly named folder, so tests running side by side do not share files.
 */
namespace Yuzhny.Platform.Tests.Store;

/// <summary>A fresh temp folder per test, removed afterwards.</summary>
public sealed class StoreTestFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "yuzhny-test-" + Guid.NewGuid().ToString("N"));

    public StoreTestFolder() => Directory.CreateDirectory(Path);

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>
    /// Lists files only, by bare name and sorted; subfolders do not show up.
    /// </summary>
    public string[] Names() => Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).Order().ToArray()!;

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
