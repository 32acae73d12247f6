/*
 * Pairs each card with the tower data of its game mode on enabling and passes the screen's clicks
 * to the view model. Each card receives its own TowerDungeonViewModel through Wire, so the cards
 * never see the screen's model. The menu group hidden in OnEnable is held in a field until
 * OnDisable restores it.
 */
using Engine;
using Engine.UI;
using R3;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Progression.Dungeons;
using Tavrin.UI.Subviews;
using Tavrin.UI.ViewModels;

namespace Tavrin.UI.Views;

/// <summary>
/// The tower selection: one card per tower game mode (floors, lair, boss). It reads its model when enabled and
/// keeps its bindings until the next enabling.
/// </summary>
public sealed class TowerDungeonSelectionView : Behaviour
{
    private readonly CompositeDisposable disposables = new();

    public TowerDungeonSelectionViewModel ViewModel { get; set; } = new();

    public Button? buttonClose { get; set; }

    public TowerDungeonSelectionSubView[] dungeonSelectionSubViews { get; set; } = [];

    private CanvasGroup? hiddenMenu;

    protected override void OnEnable()
    {
        // Drops the previous enabling's close subscription, which OnDisable leaves in place;
        // otherwise one click would invoke the callback once per enabling.
        disposables.Clear();
        hiddenMenu = NavigationMenuCover.Hide();
        var vm = ViewModel;
        // Without definition data the list is empty, and the cards are wired with a null theme.
        IReadOnlyList<DungeonThemeData> themes = TavrinStorage.Instance.DefinitionData?.DungeonThemeDatas ?? [];
        foreach (TowerDungeonSelectionSubView card in dungeonSelectionSubViews)
        {
            // The first model of the card's mode wins. With no match the card is still wired, with
            // a null dungeon and theme, and its OK click does nothing.
            AvailableDungeonModel? dungeon = vm.DungeonModels.FirstOrDefault(d => d.DungeonGameModeType == card.dungeonGameModeType);
            TowerRegionModel? region = vm.TowerRegionModels.FirstOrDefault(r => r.DefinitionData.DungeonGameModeType == card.dungeonGameModeType);
            card.Wire(new TowerDungeonViewModel
            {
                TowerRegionModel = region,
                DungeonModel = dungeon,
                DungeonThemeData = dungeon is null ? null : themes.FirstOrDefault(t => string.Equals(t.ID, dungeon.Theme, StringComparison.Ordinal)),
                TowerPartyPower = vm.TowerPartyPower,
                OnOkClicked = _ =>
                {
                    if (dungeon is not null)
                    {
                        vm.OnLaunchDungeonClicked?.Invoke(dungeon);
                    }
                },
                OnInfoClicked = d => vm.OnInfoClicked?.Invoke(d),
            });
        }

        buttonClose?.OnClickAsObservable().Subscribe(_ => vm.OnCloseClicked?.Invoke()).AddTo(disposables);
    }

    /// <summary>Its bindings stay until the next enabling; only the menu comes back.</summary>
    protected override void OnDisable()
    {
        NavigationMenuCover.Restore(hiddenMenu);
        hiddenMenu = null;
    }

    protected override void OnDestroy() => disposables.Dispose();
}
