using Engine.Text;
using Engine.UI;

namespace Tavrin.Localization;

/// <summary>The right-to-left variant of the label: with its fix on, paragraphs run right to left whatever their first letter.</summary>
public sealed class RtlText : Text
{
    private bool forceFix;

    public bool ForceFix
    {
        get => forceFix;
        set
        {
            forceFix = value;
            Direction = value ? TextDirection.RightToLeft : TextDirection.Auto;
        }
    }
}
