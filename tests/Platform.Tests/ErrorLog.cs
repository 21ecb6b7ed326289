namespace Yuzhny.Platform.Tests;

/// <summary>Catches what the game writes to the error log while it lives (tests in the "Host" collection only).</summary>
public sealed class ErrorLog : IDisposable
{
    readonly TextWriter _old = Console.Error;
    readonly StringWriter _text = new();

    public ErrorLog() => Console.SetError(TextWriter.Synchronized(_text));

    public string Text => _text.ToString();

    /// <summary>The lines that start with <paramref name="tag"/>, such as "[radio]".</summary>
    public string[] Lines(string tag) => Text.Split('\n').Where(l => l.StartsWith(tag, StringComparison.Ordinal)).ToArray();

    public void Dispose() => Console.SetError(_old);
}
