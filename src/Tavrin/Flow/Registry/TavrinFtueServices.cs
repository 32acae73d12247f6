using System.Globalization;
using Engine;
using Engine.Reactive;
using Ferrovane.UIRouter;
using Tavrin.Data.Constants;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Progression.Tutorial;
using Tavrin.UI.Components;
using Tavrin.UI.Nodes;
using Tavrin.UI.Subviews;

namespace Tavrin.Flow.Registry;

/// <summary>
/// The tutorial's view of the game, read from the registry's slots and the panel router at each question; a
/// slot that is empty answers null, so the condition reading it fails.
/// </summary>
public sealed class TavrinFtueServices : IFtueServices
{
    /// <summary>The scene object whose map plays the first-time tower unlock.</summary>
    public const string MapObjectName = "Map2";

    private static readonly Dictionary<FtuePanel, Type> PanelNodes = new()
    {
        [FtuePanel.HeroDetails] = typeof(HeroDetailsNode),
        [FtuePanel.BottomHud] = typeof(BottomHUDNode),
        [FtuePanel.Toast] = typeof(ToastNode),
        [FtuePanel.DungeonInfo] = typeof(DungeonInfoNode),
        [FtuePanel.TowerSelection] = typeof(TowerDungeonSelectionNode),
        [FtuePanel.WelcomeBack] = typeof(WelcomeBackNode),
        [FtuePanel.ProfitBoostPopup] = typeof(ProfitBoostPopupNode),
        [FtuePanel.NavigationMenu] = typeof(NavigationMenuNode),
    };

    public IMessagePublisher MessageBroker => TavrinServices.App.MessageBroker;

    public bool AutoCompleteFtue => TavrinStorage.Get<Tavrin.Services.ClientOverrides.ClientOverrideModel>(StorageKey.CLIENT_OVERRIDES)?.AutoCompleteFtue ?? false;

    public IReadOnlyList<int>? HeroRows =>
        TavrinServices.Game.DungeonCharacterManager is { } squad ? [.. squad.CharacterModels.Select(static m => m.CurrentRow.Value)] : null;

    public int? IdleHeroCount => TavrinServices.Game.DungeonCharacterManager?.AmountOfHeroesIdling;

    public ActiveFloorModel? ActiveFloor => TavrinServices.Game.TileManager?.ActiveFloor;

    public bool IsInDungeon => TavrinServices.Game.GameManager?.ActiveDungeonModel is not null;

    public ActiveDungeonModel? RunningDungeon => TavrinServices.Game.GameManager?.ActiveDungeonModel;

    public string? LevelId => TavrinServices.Game.TileManager is { } tiles
        ? string.Create(CultureInfo.InvariantCulture, $"{tiles.DungeonID}-{tiles.FloorID}")
        : null;

    public bool? IsMapActive => Router is null ? null : PanelUtils.GetInChildren<NavigationMenuNode, IFtueNavigationMenu>()?.IsMapActive;

    public bool? IsFirstQueuedRewardTrainingToken => TavrinServices.Game.WidgetManager is { } widgets
        ? string.Equals(widgets.FirstQueuedReward?.Rewardable?.URewardId, StaticConstants.TRAINING_TOKEN_ID, StringComparison.Ordinal)
        : null;

    public bool? IsPartyUpgradeAffordable => TavrinServices.App.PartyUpgradesManager?.ActivePartyModels
        .Any(static u => u.Costs.All(static c => c.CurrentAmount.CurrentValue >= c.TargetAmount));

    public bool? IsProfitBoostActive => TavrinServices.Game.DungeonProfitBoostService?.IsProfitBoostActive.CurrentValue;

    public bool IsFtuePanelOpen => Router?.IsNodeActive<FtueNode>() ?? false;

    public IFtuePreShowBlocker? PreShowBlocker => Router is null ? null : PanelUtils.GetInChildren<FTUELayerNode, FtuePreShowBlockerSubView>();

    private static PanelManager? Router => PanelManager.Instance;

    public bool? IsPanelOpen(FtuePanel panel) => Router?.IsNodeActive(PanelNodes[panel]);

    public double? InventoryAmount(string id) => TavrinServices.App.InventoryManager?.GetReactiveValue(id).Value;

    public bool? IsUpgradeAvailable(string heroId, string effectId)
    {
        if (TavrinServices.App.CraftingRecipeManager is not { } crafting)
        {
            return null;
        }

        foreach (var group in crafting.ActiveRecipesGroups)
        {
            if (!string.Equals(group.DwarfID, heroId, StringComparison.Ordinal) || !group.IsUnlocked.CurrentValue)
            {
                continue;
            }

            foreach (var recipe in group.ActiveCraftingRecipeModels)
            {
                if (string.Equals(recipe.DefinitionData.EffectID, effectId, StringComparison.Ordinal) && recipe.CanAfford.CurrentValue)
                {
                    return true;
                }
            }
        }

        return false;
    }

    public MapRegionModel? MapRegion(string regionId) => TavrinServices.App.MapRegionsManager?.GetRegion(regionId);

    public bool? IsTowerRegionUnlocked(string regionId) => TavrinServices.App.TowerDungeonManager?.TowerRegionModels
        .FirstOrDefault(r => string.Equals(r.ID, regionId, StringComparison.Ordinal))?.IsUnlocked.CurrentValue;

    public string? HeroNameKey(string heroId) => TavrinServices.App.CharacterManager?.GetCharacter(heroId)?.BaseData.NameLocKey;

    public void SetGameplayPaused(bool paused)
    {
        TavrinServices.Game.DungeonCharacterManager?.SetAllCharactersToPauseIdle(paused);
        TavrinServices.Game.TileManager?.SetAllObstaclesToPauseIdle(paused);
        TavrinServices.Game.DungeonTimeTrialManager?.SetPauseState(paused);
    }

    public Task OpenFtuePanel() => Router?.Open<FtueNode>() ?? Task.CompletedTask;

    public Task CloseFtuePanel() => Router?.Close<FtueNode>() ?? Task.CompletedTask;

    public Task PlayFirstTowerUnlock() =>
        GameObject.Find(MapObjectName)?.GetComponentInChildren<IFtueTowerUnlock>(includeInactive: true)?.PlayTowerUnlock() ?? Task.CompletedTask;
}
