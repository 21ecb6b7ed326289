namespace Yuzhny.Platform;

/// <summary>
/// An engine service (physics, UI, audio, rendering) plugged into the host's frame.
/// Types marked <see cref="DefaultSystemAttribute"/> are created by every host.
/// </summary>
public abstract class EngineSystem
{
    public Host Host { get; internal set; } = null!;
    /// <summary>Lower runs first within a hook.</summary>
    public virtual int Order => 0;

    /// <summary>After input is polled, before fixed steps (UI pointer events go here).</summary>
    public virtual void OnFrameStart() { }
    /// <summary>Inside each fixed step, after the components' fixed steps.</summary>
    public virtual void OnFixedStep(float dt) { }
    /// <summary>After the late updates.</summary>
    public virtual void OnLateFrame() { }
    /// <summary>Before the backend presents the frame.</summary>
    public virtual void OnRender() { }
    /// <summary>After deferred destroys and scene loads.</summary>
    public virtual void OnFrameEnd() { }
    /// <summary>The host is shutting down or a test host is disposed.</summary>
    public virtual void OnShutdown() { }
}

/// <summary>Marks an engine system every host creates.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class DefaultSystemAttribute : Attribute;
