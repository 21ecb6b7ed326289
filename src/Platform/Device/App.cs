namespace Yuzhny.Platform;

public static class App
{
    /// <summary>The desktop is neither a phone nor an iPhone; advert units and touch layouts read these.</summary>
    public static bool IsMobile => false;
    public static bool IsIOS => false;
    /// <summary>Running inside the engine's editor: never in this game, so editor-only helpers stay idle.</summary>
    public static bool IsEditor => false;

    /// <summary>What quitting does; the host or launcher may set it. Default: ask the running host to stop.</summary>
    public static Action? QuitHandler { get; set; }

    /// <summary>
    /// Asked when the save before quitting failed: it gets the answer and the way to quit anyway,
    /// and calls it only if the player still wants to go. Without it the game quits after the message.
    /// </summary>
    public static Action<SaveAnswer, Action>? SaveFailedOnQuit { get; set; }

    /// <summary>Saves the store, then quits once the save has answered; a failed save asks first.</summary>
    public static void Quit() => Store.Save(answer =>
    {
        if (answer.Ok || SaveFailedOnQuit == null) QuitNow();
        else SaveFailedOnQuit(answer, QuitNow);
    });

    /// <summary>Quits without saving (the player chose to after a failed save).</summary>
    public static void QuitNow()
    {
        if (QuitHandler != null)
            QuitHandler();
        else
            Host.Current?.RequestQuit();
    }

    public static void Reset()
    {
        QuitHandler = null;
        SaveFailedOnQuit = null;
    }
}
