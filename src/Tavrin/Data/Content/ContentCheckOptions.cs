namespace Tavrin.Data.Content;

/// <summary>Switches of <see cref="ContentCheck"/>.</summary>
public sealed class ContentCheckOptions
{
    /// <summary>Whether a resource path that names no catalogued resource is a problem; until the art exists it is only reported.</summary>
    public bool RequireResources { get; init; }

    /// <summary>Tells whether a resource path is catalogued; null means no catalogue is known, so every path is reported as missing.</summary>
    public Func<string, bool>? ResourceExists { get; init; }

    /// <summary>Folders whose art exists: a path under one of them that names no catalogued resource is a problem even without <see cref="RequireResources"/>.</summary>
    public IReadOnlyList<string> RequiredResourcePrefixes { get; init; } = [];

    /// <summary>Paths the code asks for whatever the data says (pooled effects by id), checked with the ones the data builds.</summary>
    public IReadOnlyList<string> CodeResourcePaths { get; init; } = [];
}
