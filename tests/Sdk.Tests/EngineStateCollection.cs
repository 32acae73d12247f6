namespace Sdk.Tests;

/// <summary>
/// Test classes that touch process-wide statics (registries, shared instances, the logger's events, the shared
/// generator) run here, one at a time, after the classes that run in parallel. Headless hosts take turns on
/// their own and reset the statics when a test's first host is made and when its last goes, so no test resets
/// them itself; a class whose parallel neighbours could see its static changes belongs here.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineStateCollection
{
    public const string Name = "Engine state";
}
