namespace Tavrin.Data.Content;

/// <summary>
/// One fault of the balance content: the record (list and id, or chunk and row) and the field that
/// holds the fault, and what is wrong with it.
/// </summary>
public sealed record ContentProblem(string Record, string Field, string Message)
{
    public override string ToString() => $"{Record} {Field}: {Message}";
}

/// <summary>What the content check found.</summary>
public sealed class ContentReport
{
    internal ContentReport(List<ContentProblem> problems, List<string> resourcePaths, List<string> missingResources)
    {
        Problems = problems;
        ResourcePaths = resourcePaths;
        MissingResources = missingResources;
    }

    /// <summary>Faults that make the content unusable; empty when the content is clean.</summary>
    public IReadOnlyList<ContentProblem> Problems { get; }

    /// <summary>Every resource path the data builds (icons, templates), sorted, each once.</summary>
    public IReadOnlyList<string> ResourcePaths { get; }

    /// <summary>The paths of <see cref="ResourcePaths"/> that name no catalogued resource yet.</summary>
    public IReadOnlyList<string> MissingResources { get; }

    public bool IsClean => Problems.Count == 0;
}
