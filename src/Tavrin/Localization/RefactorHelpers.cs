using System.Globalization;
using Engine.UI;

namespace Tavrin.Localization;

/// <summary>Writes into a plain label through its formatter when it has one, so the formatter's chain and re-rendering apply.</summary>
public static class RefactorHelpers
{
    public static void SetTextSlow(Text label, string text, ITextField? knownTextField = null)
    {
        ArgumentNullException.ThrowIfNull(label);
        var field = knownTextField ?? label.GetComponent<ITextField>();
        if (field is not null)
        {
            field.text = text;
        }
        else
        {
            label.Content = text;
        }
    }

    public static void SetTextFormatSlow(Text label, ITextField? knownTextField, string format, params object?[] arguments) =>
        SetTextSlow(label, string.Format(CultureInfo.CurrentCulture, format, arguments), knownTextField);
}
