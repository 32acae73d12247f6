using Ferrovane.Common.Tasks;
using Ferrovane.StateTree;
using Ferrovane.UIRouter;
using Tavrin.Flow.Map;
using Tavrin.Registry;
using Tavrin.UI.Components;
using Tavrin.UI.Nodes;
using Tavrin.UI.Views;

namespace Tavrin.Flow.Meta;

/// <summary>
/// The map state's use of the hero details, quests, shrine, rewards overlay and settings, handed to the
/// navigation activity when the map's states are built.
/// </summary>
public sealed class MapHooks : IMapScreens
{
    public object? BuildHeroDetails(InitNavMenuUIActivity map) => HeroDetailsOfTheParty();

    public object? BuildQuests(InitNavMenuUIActivity map) =>
        TavrinServices.App.QuestsManager is { } quests ? QuestsFlow.BuildViewModel(quests, null) : null;

    public void SetRewardQueueComplete() => RewardsOverlayFlow.Wire();

    public void OpenShrine(InitNavMenuUIActivity map) => OpenShrine();

    /// <summary>The Details page's model: every hero of the party, the first on screen; it has no close button.</summary>
    private static Data.Factories.HeroDetailsViewModel? HeroDetailsOfTheParty()
    {
        TavrinApplicationInstances app = TavrinServices.App;
        if (app.CharacterManager is not { } characters || app.HeroDetailsViewModelFactory is null)
        {
            return null;
        }

        var vm = HeroDetailsFlow.BuildViewModel(characters.GetCharacters(), onClose: null);
        if (vm.Heroes.Count > 0)
        {
            vm.ActiveHeroId.Value = vm.Heroes[0].Id;
        }

        return vm;
    }

    private static void OpenShrine()
    {
        PanelManager router = PanelManager.Instance ?? throw new InvalidOperationException("No panel router is awake.");
        if (TavrinServices.App.PartyUpgradesManager is not { } shrine || !router.HasNode<PartyUpgradesNode>()
            || PanelUtils.Get<PartyUpgradesNode, PartyUpgradesView>() is not { } view)
        {
            return;
        }

        ShrineFlow.Fill(view.ViewModel, shrine, () => router.Close<PartyUpgradesNode>().FireAndForget());
        router.Open<PartyUpgradesNode>().FireAndForget();
    }

    public void FillSettings(InitNavMenuUIActivity map)
    {
        PanelManager? router = PanelManager.Instance;
        if (router is null || !router.HasNode<SettingsNode>() || PanelUtils.Get<SettingsNode, SettingsView>() is not { } settings)
        {
            return;
        }

        SettingsFlow.InitSettings(settings.ViewModel, () => Leave(map, map.ChangeLanguageTransition), () => Leave(map, map.LoadMainMenu));
    }

    /// <summary>Saves, puts the loading screen up and fires the map's transition.</summary>
    private static void Leave(InitNavMenuUIActivity map, TreeTransition transition)
    {
        TavrinServices.App.SaveGame(0);
        PanelManager.Instance?.Open<LoadingNode>().FireAndForget();
        map.State.Manager?.HandleTransition(transition);
    }
}
