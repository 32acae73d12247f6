using Ferrovane.StateTree;
using Tavrin.Registry;

namespace Tavrin.Flow.Boot;

/// <summary>Finishes the managers' set-up once the engagement analytics have started, so their first events are sent.</summary>
public sealed class PostInitManagersAfterAnalytics : TreeStateActivity
{
    protected override void LoadingStarted()
    {
        TavrinApplicationInstances app = TavrinServices.App;
        app.MapRegionsManager?.PostInit();
        app.CraftingRecipeManager?.PostInit();
        app.TowerDungeonManager?.PostInit();
        app.PartyUpgradesManager?.PostInit();
        app.QuestsManager?.PostInit();
    }
}
