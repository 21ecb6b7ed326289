namespace Yuzhny.Bench;

/// <summary>A benchmark subcommand; every implementation is found by name.</summary>
public interface IBenchmark
{
    string Name { get; }
    string Description { get; }
    int Run(string[] args);
}
