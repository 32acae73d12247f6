using Ferrovane.Logger;

namespace Tavrin.Data.Factories;

/// <summary>An id names no definition of the loaded balance data.</summary>
public sealed class MissingDefinitionException : Exception
{
    public MissingDefinitionException()
    {
    }

    public MissingDefinitionException(string message)
        : base(message)
    {
    }

    public MissingDefinitionException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public MissingDefinitionException(string kind, string? id)
        : base($"No {kind} definition has the id [{id}].")
    {
        Kind = kind;
        Id = id;
    }

    /// <summary>What was looked up: "hero", "ability", "gear", "effect".</summary>
    public string? Kind { get; }

    public string? Id { get; }
}

/// <summary>
/// What a load left out because the balance data no longer knows it. The save service keeps a copy
/// of the file as loaded before the first save after any skip.
/// </summary>
public sealed class SkippedSaveEntries
{
    private readonly List<string> entries = [];

    /// <summary>One line per skipped entry, in the order met.</summary>
    public IReadOnlyList<string> Entries => entries;

    public bool Any => entries.Count > 0;

    public void Add(string description)
    {
        ArgumentNullException.ThrowIfNull(description);
        entries.Add(description);
    }

    /// <summary>Logs a skip as a warning, and notes it when the caller keeps a list.</summary>
    internal static void Report(QVLogger logger, SkippedSaveEntries? skipped, string what)
    {
        logger.Warning("Saved entry skipped: {0}", what);
        skipped?.Add(what);
    }
}
