using Ferrovane.Localization;

namespace Tavrin.Localization;

/// <summary>What a text label offers to code: its text, and a text with the values its placeholders take.</summary>
public interface ITextField
{
    string? text { get; set; }

    void SetText(string? text, IReadOnlyList<NamedParameter>? parameters = null);

    void SetParameters(IReadOnlyList<NamedParameter>? parameters);
}
