using Ferrovane.StateTree;
using Tavrin.UI.Components;
using Tavrin.UI.Nodes;
using Tavrin.UI.Views;

namespace Tavrin.Flow.Map;

/// <summary>Ends the map's arrival sequence: the bar answers clicks again and the map's nodes become clickable.</summary>
public sealed class EnableMapButtonsActivity : TreeStateActivity
{
    protected override void LoadingStarted()
    {
        if (FlowPanels.View<NavigationMenuNode, NavigationMenuView>() is not { } menu)
        {
            return;
        }

        menu.ViewModel.BlockNavBarClicks = false;
        menu.ViewModel.MapViewModel.TriggerMapButtonActivation?.Invoke();
        menu.DisableClickBlocker();
    }
}
