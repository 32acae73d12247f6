namespace Tavrin.Services.ClientOverrides;

/// <summary>Per-player switches the backend sets in the read-only record "overrides".</summary>
public sealed class ClientOverrideModel
{
    /// <summary>Switches the developer cheats on.</summary>
    public bool Hacks { get; set; }

    /// <summary>The tutorial completes every step and unlocks every feature at its start.</summary>
    public bool AutoCompleteFtue { get; set; }

    /// <summary>Logger name (or "*") to level name, merged into the logger configuration.</summary>
    public Dictionary<string, string>? LogLevels { get; set; }
}
