namespace Engine.Desktop.Tests;

/// <summary>
/// Test classes that make a headless host or touch process-wide statics (registries, shared instances, the
/// shared generator) run here, one at a time, after the classes that run in parallel. The host resets the
/// statics when it is made and when it goes, so no test resets them itself.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineStateCollection
{
    public const string Name = "Engine state";
}
