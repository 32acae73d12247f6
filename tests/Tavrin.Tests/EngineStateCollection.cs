namespace Tavrin.Tests;

/// <summary>
/// Hosts keep their state apart, so test classes run in parallel, hosts and all. A class that changes what no host
/// can keep apart (environment variables, the console, R3's process-wide defaults, signal handlers, runtime
/// switches), or that reads a process-wide cache the others replace, runs here, one at a time, after the others.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineStateCollection
{
    public const string Name = "Engine state";
}
