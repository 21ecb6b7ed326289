namespace Yuzhny.Game.Tests;

/// <summary>Tests that run a host share global state (time, scenes, input), so they never run in parallel.</summary>
[CollectionDefinition("Host", DisableParallelization = true)]
public sealed class HostCollection;
