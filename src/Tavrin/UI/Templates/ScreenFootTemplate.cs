using Engine;
using Engine.UI;
using Tavrin.UI.Components;

namespace Tavrin.UI.Templates;

/// <summary>The foot the loading screen and the main menu share: the version in the bottom-left corner, the player id in the bottom-right.</summary>
public static class ScreenFootTemplate
{
    private static readonly LabelStyle Foot = HudPalette.Small with { Color = HudPalette.Muted, Size = 14 };

    public static (Text Version, Text PlayerId) Build(UINode panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        panel.Label("Version", "", Foot with { Alignment = TextAnchor.LowerLeft }, out var version).Anchor(0, 0).Pivot(0, 0).Size(250, 24).Position(14, 10);
        panel.Label("Player Id", "", Foot with { Alignment = TextAnchor.LowerRight }, out var id).Anchor(1, 0).Pivot(1, 0).Size(250, 24).Position(-14, 10);
        return (version, id);
    }
}
