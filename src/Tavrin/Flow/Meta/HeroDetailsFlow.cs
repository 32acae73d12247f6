using Ferrovane.Common.Tasks;
using Ferrovane.UIRouter;
using Tavrin.Data.Factories;
using Tavrin.Data.Models;
using Tavrin.Registry;
using Tavrin.UI.Components;
using Tavrin.UI.Nodes;
using Tavrin.UI.Views;

namespace Tavrin.Flow.Meta;

/// <summary>
/// The hero details panel over a floor: made once per load with a model of the party, then each portrait
/// press only names the hero to show. Crafting and star bonuses go through <see cref="MetaActions"/>.
/// </summary>
public sealed class HeroDetailsFlow : IDisposable
{
    private HeroDetailsViewModel? viewModel;

    public HeroDetailsViewModel? ViewModel => viewModel;

    /// <summary>
    /// A model of these heroes, in party order, each with its ability upgrade; closing calls <paramref name="onClose"/>.
    /// The caller disposes of the heroes' records with <see cref="Release"/>.
    /// </summary>
    public static HeroDetailsViewModel BuildViewModel(IEnumerable<CharacterModel> heroes, Action? onClose)
    {
        ArgumentNullException.ThrowIfNull(heroes);
        TavrinApplicationInstances app = TavrinServices.App;
        HeroDetailsViewModelFactory factory = app.HeroDetailsViewModelFactory ?? throw new InvalidOperationException("The hero details factory is not loaded.");
        var vm = new HeroDetailsViewModel
        {
            OnCloseButtonClicked = onClose,
            OnCraftRecipeRequested = MetaActions.CraftRecipe,
            OnBonusClaimRequested = MetaActions.ClaimBonus,
        };
        foreach (CharacterModel hero in heroes)
        {
            string id = hero.Id;
            vm.Heroes.Add(factory.CreateHeroData(hero, () => TavrinServices.App.CharacterManager?.UpgradeCharacterAbility(id)));
        }

        return vm;
    }

    /// <summary>Ends the heroes' availability watches.</summary>
    public static void Release(HeroDetailsViewModel? vm)
    {
        foreach (HeroDetailsViewModel.HeroData hero in vm?.Heroes ?? [])
        {
            hero.Dispose();
        }
    }

    /// <summary>Makes the panel under the game layer, closed, and gives it a model of the floor's party.</summary>
    public async Task InitHeroDetailsViewModelAsync()
    {
        IEnumerable<CharacterModel> party = TavrinServices.Game.DungeonCharacterManager?.CharacterModels.Select(f => f.DungeonCharacterModel.CharacterModel) ?? [];
        await InitHeroDetailsViewModelAsync(party);
    }

    /// <summary>The same for any party (the map's heroes, a test's).</summary>
    public async Task InitHeroDetailsViewModelAsync(IEnumerable<CharacterModel> party)
    {
        if (TavrinServices.App.HeroDetailsViewModelFactory is null)
        {
            // a floor played without the application's managers has no details to show
            return;
        }

        PanelManager router = Router();
        await router.Create<GameLayerNode, HeroDetailsNode>(dontEnable: true);
        Release(viewModel);
        viewModel = BuildViewModel(party, () => router.Close<HeroDetailsNode>().FireAndForget());
        if (PanelUtils.Get<HeroDetailsNode, HeroDetailsView>() is { } view)
        {
            view.ViewModel = viewModel;
        }
    }

    /// <summary>The bottom HUD's portrait press: shows that hero, without rebuilding the model.</summary>
    public void OpenHeroDetails(string heroId)
    {
        ArgumentNullException.ThrowIfNull(heroId);
        if (viewModel is null)
        {
            return;
        }

        viewModel.ActiveHeroId.Value = heroId;
        Router().Open<HeroDetailsNode>().FireAndForget();
    }

    public void Dispose()
    {
        Release(viewModel);
        viewModel = null;
    }

    private static PanelManager Router() => PanelManager.Instance ?? throw new InvalidOperationException("No panel router is awake.");
}
