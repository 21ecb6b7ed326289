namespace Yuzhny.Platform;

public static class App
{
    /// <summary>What quitting does; the host or launcher may set it. Default: ask the running host to stop.</summary>
    public static Action? QuitHandler { get; set; }

    /// <summary>Saves the store, then asks to quit.</summary>
    public static void Quit()
    {
        Store.Save();
        if (QuitHandler != null)
            QuitHandler();
        else
            Host.Current?.RequestQuit();
    }

    public static void Reset() => QuitHandler = null;
}
