/*
 * Connects the base formatter to a plain Text label, which CheckTextField finds and stores for
 * reading and writing.
 */
using Engine.UI;

namespace Tavrin.Localization;

/// <summary>The formatter of plain labels: the chain only.</summary>
public sealed class LegacyTextFormatter : TextFormatter
{
    public override bool CheckTextField()
    {
        // A failed search leaves the flag false, so the next call searches again.
        if (!hasTextField && GetComponent<Text>() is { } label)
        {
            textObject = label;
            hasTextField = true;
        }

        return hasTextField;
    }

    protected override void SetTextImpl(string text)
    {
        if (textObject is Text label)
        {
            label.Content = text;
        }
    }

    protected override string? GetTextImpl() => textObject is Text label ? label.Content : null;
}
