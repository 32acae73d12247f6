using Tavrin.Dungeon.Widgets;
using Tavrin.Registry;
using Tavrin.UI.Views;

namespace Tavrin.Flow.Hud;

/// <summary>
/// Lends the floor's widgets what an open boss or tower header offers them: the anchor its boss numbers stand at
/// and the resource bar its large cards fly into. The header that goes takes back only what it lent.
/// </summary>
public static class HudWidgetTargets
{
    public static void Lend(BossHeaderView? view)
    {
        if (view is null || TavrinServices.Game.WidgetManager is not { } widgets)
        {
            return;
        }

        HudTargets hud = widgets.Hud;
        hud.BossAnchor = view.DamageWidgetPosition;
        // the header draws on the screen overlay: its anchor is already where the number goes on screen
        hud.HudCamera = null;
        hud.ResourceBar = view.ResourceBar;
    }

    public static void Withdraw(BossHeaderView? view)
    {
        if (view is null || TavrinServices.Game.WidgetManager is not { } widgets)
        {
            return;
        }

        HudTargets hud = widgets.Hud;
        if (view.DamageWidgetPosition is { } anchor && ReferenceEquals(hud.BossAnchor, anchor))
        {
            hud.BossAnchor = null;
            hud.HudCamera = null;
        }

        if (view.ResourceBar is { } bar && ReferenceEquals(hud.ResourceBar, bar))
        {
            hud.ResourceBar = null;
        }
    }
}
