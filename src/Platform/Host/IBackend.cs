namespace Yuzhny.Platform;

/// <summary>What a host needs of a window (or of nothing, headless).</summary>
public interface IBackend
{
    /// <summary>Fills this frame's raw device state.</summary>
    void PollInput(InputState state);
    /// <summary>Draws the frame: 3D, then UI, then overlays.</summary>
    void Present(Host host);
    /// <summary>The window was closed or the game asked to quit.</summary>
    bool ShouldQuit { get; }
    void Shutdown();
}

/// <summary>No window: input comes from the test script, nothing is drawn.</summary>
public sealed class HeadlessBackend : IBackend
{
    public InputState Script { get; } = new();
    public int FramesPresented { get; private set; }
    public bool ShouldQuit { get; set; }

    public void PollInput(InputState state)
    {
        state.CopyFrom(Script);
        Script.TypedChars.Clear();
        Script.Events.Clear();
        Script.MouseDelta = default;
        Script.ScrollDelta = 0;
    }

    public void Present(Host host) => FramesPresented++;

    public void Shutdown() { }
}
