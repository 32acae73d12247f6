using Engine.UI;
using Ferrovane.UIRouter;
using Tavrin.UI.Nodes;

namespace Tavrin.UI.Views;

/// <summary>
/// Hides the navigation menu while a panel of the application layer is open: the menu's layer draws above that
/// layer, so the panel would lie under it. Hidden means faded out and letting every touch through.
/// </summary>
public static class NavigationMenuCover
{
    /// <summary>The menu's canvas group, faded out; none when the menu is not open.</summary>
    public static CanvasGroup? Hide()
    {
        if (PanelManager.Instance is not { } router || !router.IsNodeActive<NavigationMenuNode>())
        {
            return null;
        }

        var group = router.GetSceneObjectByNode<NavigationMenuNode>().GetComponent<CanvasGroup>();
        if (group is not null)
        {
            group.Alpha = 0;
            group.Interactable = false;
            group.BlocksRaycasts = false;
        }

        return group;
    }

    public static void Restore(CanvasGroup? group)
    {
        if (group is null)
        {
            return;
        }

        group.Alpha = 1;
        group.Interactable = true;
        group.BlocksRaycasts = true;
    }
}
