using Engine;
using Engine.UI;

namespace Tavrin.UI.Subviews;

/// <summary>One cell of an ability grid: the hero's own cell, an empty cell, or a struck cell with its multiple.</summary>
public sealed class AbilityCellSubView : Behaviour
{
    public const string PlayerMark = "P";

    public GameObject? player { get; set; }

    public Image? imageBackground { get; set; }

    public Text? textModifier { get; set; }

    /// <summary>[0] plain, [1] changes with the next upgrade, [2] changes and the upgrade is affordable.</summary>
    public Sprite?[] spritesBackgrounds { get; set; } = new Sprite?[3];

    /// <summary>[0] normal, [1] changes but not affordable.</summary>
    public Color[] colorsModifier { get; set; } = [Color.White, Color.White];

    public void Wire(string text, bool ready, bool could)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0 || string.Equals(text, PlayerMark, StringComparison.Ordinal))
        {
            player?.SetActive(text.Length > 0);
            if (imageBackground is not null)
            {
                imageBackground.Color = new Color(0, 0, 0, 0);
            }

            textModifier?.GameObject.SetActive(false);
            return;
        }

        player?.SetActive(false);
        if (imageBackground is not null)
        {
            imageBackground.Color = Color.White;
            imageBackground.Sprite = spritesBackgrounds[ready && could ? 2 : could ? 1 : 0];
        }

        if (textModifier is not null)
        {
            textModifier.Color = colorsModifier[could && !ready ? 1 : 0];
            textModifier.Content = text;
            textModifier.GameObject.SetActive(true);
        }
    }
}
