using Engine.Text;

namespace Engine.UI;

/// <summary>
/// How a label looks: size, alignment, colour, font style and face. Screens keep a few of these and derive
/// variants with <c>with</c>. Labels do not catch the pointer unless the style says so.
/// </summary>
public sealed record LabelStyle(float Size, TextAnchor Alignment = TextAnchor.MiddleLeft)
{
    public Color Color { get; init; } = Color.White;

    public FontStyles FontStyle { get; init; }

    /// <summary>The face; none keeps the default fonts.</summary>
    public FontSet? Font { get; init; }

    public bool RaycastTarget { get; init; }

    public void ApplyTo(Engine.UI.Text text)
    {
        ArgumentNullException.ThrowIfNull(text);
        text.FontSize = Size;
        text.Alignment = Alignment;
        text.Color = Color;
        text.FontStyle = FontStyle;
        if (Font is not null)
        {
            text.Font = Font;
        }

        text.RaycastTarget = RaycastTarget;
    }
}
