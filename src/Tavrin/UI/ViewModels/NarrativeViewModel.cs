namespace Tavrin.UI.ViewModels;

/// <summary>The intro story's one callback, after its last page.</summary>
public sealed class NarrativeViewModel
{
    public Action? OnNarrativeEnded { get; set; }
}
