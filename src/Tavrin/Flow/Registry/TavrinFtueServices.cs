/*
 * Answers the tutorial's questions about heroes, floors, costs, panels and unlocks, and carries
 * out its requests to pause play or show its panel. Members read the services, storage or the
 * router at the moment of the call, so a manager that appears or goes away is noticed at the next
 * question. Nullable answers keep "cannot tell" (null) apart from "no" (false or zero), while
 * plain booleans fall back to false and the tasks to a completed one. Between calls the instance
 * keeps just the hero row list and the last level id with the dungeon and floor it was built from.
 */
using System.Globalization;
using Engine;
using Engine.Reactive;
using Ferrovane.StorePurchasing;
using Ferrovane.UIRouter;
using Tavrin.Data.Constants;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Progression.Tutorial;
using Tavrin.Registry;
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

    /// <summary>
    /// IsPanelOpen indexes this table directly, so a panel value without an entry throws
    /// KeyNotFoundException once a router exists; a new FtuePanel value needs its node type here.
    /// </summary>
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

    private readonly List<int> heroRows = [];
    /// <summary>
    /// The cached id and the two values it was built from; LevelId compares and replaces them
    /// together.
    /// </summary>
    private string? levelId;
    private string? levelDungeon;
    private int levelFloor;

    public IMessagePublisher MessageBroker => TavrinServices.App.MessageBroker;

    /// <summary>
    /// Without stored overrides this is false, so the tutorial is not completed automatically.
    /// </summary>
    public bool AutoCompleteFtue => TavrinStorage.Get<Tavrin.Services.ClientOverrides.ClientOverrideModel>(StorageKey.CLIENT_OVERRIDES)?.AutoCompleteFtue ?? false;

    /// <summary>One list refilled at each ask: the tutorial asks every frame.</summary>
    public IReadOnlyList<int>? HeroRows
    {
        get
        {
            if (TavrinServices.Game.DungeonCharacterManager is not { } squad)
            {
                return null;
            }

            // The caller holds this same list, so rows kept from an earlier read change here; copy
            // them to compare two moments.
            heroRows.Clear();
            foreach (var hero in squad.CharacterModels)
            {
                heroRows.Add(hero.CurrentRow.Value);
            }

            return heroRows;
        }
    }

    /// <summary>
    /// Null means there is no squad manager; zero means that there is one and no hero idles.
    /// </summary>
    public int? IdleHeroCount => TavrinServices.Game.DungeonCharacterManager?.AmountOfHeroesIdling;

    public ActiveFloorModel? ActiveFloor => TavrinServices.Game.TileManager?.ActiveFloor;

    /// <summary>
    /// A missing game manager reads as false here, not as unknown.
    /// </summary>
    public bool IsInDungeon => TavrinServices.Game.GameManager?.ActiveDungeonModel is not null;

    public ActiveDungeonModel? RunningDungeon => TavrinServices.Game.GameManager?.ActiveDungeonModel;

    /// <summary>Built again only when the floor changes: the tutorial asks every frame.</summary>
    public string? LevelId
    {
        get
        {
            if (TavrinServices.Game.TileManager is not { } tiles)
            {
                return null;
            }

            string? dungeon = tiles.DungeonID;
            int floor = tiles.FloorID;
            // The null test covers the first read. Dungeon "cave" on floor 3 gives "cave-3", and
            // that same string is returned until the dungeon or the floor differs.
            if (levelId is null || !string.Equals(dungeon, levelDungeon, StringComparison.Ordinal) || floor != levelFloor)
            {
                levelDungeon = dungeon;
                levelFloor = floor;
                // The invariant culture keeps the number's format independent of the device's
                // language, so ids compare equal everywhere.
                levelId = string.Create(CultureInfo.InvariantCulture, $"{dungeon}-{floor}");
            }

            return levelId;
        }
    }

    public bool? IsMapActive => Router is null ? null : PanelUtils.GetInChildren<NavigationMenuNode, IFtueNavigationMenu>()?.IsMapActive;

    /// <summary>
    /// With a widget manager but no queued reward, the null id fails the comparison and the answer
    /// is false; null is kept for a missing manager.
    /// </summary>
    public bool? IsFirstQueuedRewardTrainingToken => TavrinServices.Game.WidgetManager is { } widgets
        ? string.Equals(widgets.FirstQueuedReward?.Rewardable?.URewardId, StaticConstants.TRAINING_TOKEN_ID, StringComparison.Ordinal)
        : null;

    public bool? IsPartyUpgradeAffordable
    {
        get
        {
            if (TavrinServices.App.PartyUpgradesManager is not { } party)
            {
                return null;
            }

            // by index: the lists are read through their interface, whose enumerator is boxed
            var upgrades = party.ActivePartyModels;
            // One upgrade with all its costs met settles the answer; an empty list falls through
            // to false.
            for (int i = 0; i < upgrades.Count; i++)
            {
                if (AllCostsMet(upgrades[i].Costs))
                {
                    return true;
                }
            }

            return false;
        }
    }

    public bool? IsProfitBoostActive => TavrinServices.Game.DungeonProfitBoostService?.IsProfitBoostActive.CurrentValue;

    public bool IsFtuePanelOpen => Router?.IsNodeActive<FtueNode>() ?? false;

    public IFtuePreShowBlocker? PreShowBlocker => Router is null ? null : PanelUtils.GetInChildren<FTUELayerNode, FtuePreShowBlockerSubView>();

    private static PanelManager? Router => PanelManager.Instance;

    /// <summary>
    /// Costs of 10 held against 10 needed and 4 against 5 give false: equality is enough for the
    /// first, but the second falls short. An empty cost list counts as met.
    /// </summary>
    private static bool AllCostsMet(IReadOnlyList<PurchaseCostModel> costs)
    {
        for (int i = 0; i < costs.Count; i++)
        {
            if (!(costs[i].CurrentAmount.CurrentValue >= costs[i].TargetAmount))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Without a router the answer is null and the table is not consulted.
    /// </summary>
    public bool? IsPanelOpen(FtuePanel panel) => Router?.IsNodeActive(PanelNodes[panel]);

    /// <summary>
    /// Takes the amount as it stands at the call; nothing is subscribed, so the caller must ask
    /// again to see a change.
    /// </summary>
    public double? InventoryAmount(string id) => TavrinServices.App.InventoryManager?.GetReactiveValue(id).Value;

    public bool? IsUpgradeAvailable(string heroId, string effectId)
    {
        if (TavrinServices.App.CraftingRecipeManager is not { } crafting)
        {
            return null;
        }

        var groups = crafting.ActiveRecipesGroups;
        for (int g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            // A locked hero's recipes are passed over, even if one of them could be paid for.
            if (!string.Equals(group.DwarfID, heroId, StringComparison.Ordinal) || !group.IsUnlocked.CurrentValue)
            {
                continue;
            }

            var recipes = group.ActiveCraftingRecipeModels;
            for (int r = 0; r < recipes.Count; r++)
            {
                var recipe = recipes[r];
                // An unaffordable match does not end the search, so a later recipe with the same
                // effect can still make the answer true.
                if (string.Equals(recipe.DefinitionData.EffectID, effectId, StringComparison.Ordinal) && recipe.CanAfford.CurrentValue)
                {
                    return true;
                }
            }
        }

        // False covers an unknown hero, a locked one and an effect that cannot be afforded alike.
        return false;
    }

    public MapRegionModel? MapRegion(string regionId) => TavrinServices.App.MapRegionsManager?.GetRegion(regionId);

    public bool? IsTowerRegionUnlocked(string regionId)
    {
        if (TavrinServices.App.TowerDungeonManager is not { } tower)
        {
            return null;
        }

        foreach (var region in tower.TowerRegionModels)
        {
            if (string.Equals(region.ID, regionId, StringComparison.Ordinal))
            {
                return region.IsUnlocked.CurrentValue;
            }
        }

        // An id that matches no region is unknown, not locked, so it gives null where a locked
        // region gives false.
        return null;
    }

    public string? HeroNameKey(string heroId) => TavrinServices.App.CharacterManager?.GetCharacter(heroId)?.BaseData.NameLocKey;

    /// <summary>
    /// Characters, obstacles and the time trial's clock take the same flag, so a pause must be
    /// followed by a call with false. A manager that is absent is skipped without stopping the
    /// others.
    /// </summary>
    public void SetGameplayPaused(bool paused)
    {
        TavrinServices.Game.DungeonCharacterManager?.SetAllCharactersToPauseIdle(paused);
        TavrinServices.Game.TileManager?.SetAllObstaclesToPauseIdle(paused);
        TavrinServices.Game.DungeonTimeTrialManager?.SetPauseState(paused);
    }

    /// <summary>
    /// With no router the returned task is already complete, so an awaiting caller carries on at
    /// once.
    /// </summary>
    public Task OpenFtuePanel() => Router?.Open<FtueNode>() ?? Task.CompletedTask;

    public Task CloseFtuePanel() => Router?.Close<FtueNode>() ?? Task.CompletedTask;

    /// <summary>
    /// Inactive children are searched too, so a hidden unlock component is found. If the object or
    /// the component is missing, the completed task lets the tutorial move on without the
    /// animation.
    /// </summary>
    public Task PlayFirstTowerUnlock() =>
        GameObject.Find(MapObjectName)?.GetComponentInChildren<IFtueTowerUnlock>(includeInactive: true)?.PlayTowerUnlock() ?? Task.CompletedTask;
}
