/*
 * Tracks crafting progress for a hero's gear slot: recipe levels, the recipes on offer, whether
 * they can be paid, and the bonus for finishing a level. A group is built from finished recipes
 * and offers, and stays locked until UpdateLockedStatus is called. Changes to recipe levels,
 * affordability, offers or the lock then lead to recomputing the bonus flag, the badge or both.
 * The badge depends on the bonus, so the bonus is always updated first. After construction only
 * ClaimBonus raises a group's level.
 */
using Engine.Reactive;
using Ferrovane.StorePurchasing;
using R3;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;

namespace Tavrin.Data.Models;

/// <summary>One crafting recipe as owned, with its own level.</summary>
public sealed class CraftingRecipeModel
{
    /// <summary>
    /// The level is taken as given, with no check against the definition's range.
    /// </summary>
    public CraftingRecipeModel(CraftingRecipeData definitionData, int currentLevel)
    {
        ArgumentNullException.ThrowIfNull(definitionData);
        DefinitionData = definitionData;
        CurrentLevel = new ReactiveProperty<int>(currentLevel);
    }

    public CraftingRecipeData DefinitionData { get; }

    /// <summary>
    /// Publicly settable, and shared: a group watches this property to refresh its bonus and badge.
    /// </summary>
    public ReactiveProperty<int> CurrentLevel { get; }
}

/// <summary>The bonus effect of a recipe group, claimable once the level's offered recipes are all done.</summary>
public sealed class CraftingGroupBonusEffectModel
{
    private readonly ReactiveProperty<bool> isClaimable;

    /// <summary>
    /// The null check sits inside the constructor call because the flag is read before any body
    /// runs.
    /// </summary>
    public CraftingGroupBonusEffectModel(EquipmentEffectDefinitionData definitionData, CraftingGroupBonusEffectModelSaveData saveData)
        : this(definitionData, (saveData ?? throw new ArgumentNullException(nameof(saveData))).IsClaimable)
    {
    }

    public CraftingGroupBonusEffectModel(EquipmentEffectDefinitionData definitionData, bool isClaimable)
    {
        ArgumentNullException.ThrowIfNull(definitionData);
        DefinitionData = definitionData;
        this.isClaimable = new ReactiveProperty<bool>(isClaimable);
    }

    public EquipmentEffectDefinitionData DefinitionData { get; }

    /// <summary>
    /// Outsiders get a read-only view; the owning group changes the flag through SetClaimable.
    /// </summary>
    public ReadOnlyReactiveProperty<bool> IsClaimable => isClaimable;

    public CraftingGroupBonusEffectModelSaveData ToSaveData() => new() { IsClaimable = isClaimable.Value };

    internal void SetClaimable(bool value) => isClaimable.Value = value;

    internal void Dispose() => isClaimable.Dispose();
}

/// <summary>A recipe currently offered, with its costs and whether every one of them can be paid now.</summary>
public sealed class ActiveCraftingRecipeModel : IDisposable
{
    private readonly ReactiveProperty<bool> canAfford = new(false);
    private readonly CompositeDisposable disposables = [];

    public ActiveCraftingRecipeModel(CraftingRecipeModel craftingRecipeModel, IReadOnlyList<PurchaseCostModel> costs)
    {
        ArgumentNullException.ThrowIfNull(craftingRecipeModel);
        ArgumentNullException.ThrowIfNull(costs);
        CraftingRecipeModel = craftingRecipeModel;
        // A private copy keeps the list fixed, since OnAmounts pairs amounts and costs by index.
        Costs = [.. costs];
        disposables.Add(canAfford);
        // without costs there is nothing to watch: never affordable
        if (Costs.Count > 0)
        {
            var amounts = new WatchedValues<double>(Costs.Count, OnAmounts);
            disposables.Add(amounts);
            for (int i = 0; i < Costs.Count; i++)
            {
                // Watched in the order of Costs, so that amounts[i] is the owned amount for
                // Costs[i].
                amounts.Watch(Costs[i].CurrentAmount);
            }
        }
    }

    /// <summary>Every cost's owned amount reaches its target.</summary>
    public ReadOnlyReactiveProperty<bool> CanAfford => canAfford;

    public IReadOnlyList<PurchaseCostModel> Costs { get; }

    public CraftingRecipeModel CraftingRecipeModel { get; }

    public CraftingRecipeData DefinitionData => CraftingRecipeModel.DefinitionData;

    /// <summary>The recipe's current level.</summary>
    public int Level => CraftingRecipeModel.CurrentLevel.Value;

    /// <summary>
    /// Only the id is written: the level belongs to the recipe model, and the costs are handed in
    /// again at construction.
    /// </summary>
    public ActiveCraftingRecipeSaveData ToSaveData() => new() { RecipeID = DefinitionData.RecipeID };

    public void Dispose() => disposables.Dispose();

    private void OnAmounts(WatchedValues<double> amounts)
    {
        bool all = true;
        for (int i = 0; i < amounts.Count; i++)
        {
            // Written as a negated >= so that a NaN amount, which compares false, counts as not
            // payable. Owning 10 of 10 is enough; 9 of 10 makes the whole recipe unaffordable,
            // whatever the other costs are.
            if (!(amounts[i] >= Costs[i].TargetAmount))
            {
                all = false;
                break;
            }
        }
        canAfford.Value = all;
    }
}

/// <summary>
/// One hero's recipe group for one craftable slot: its level, its recipes and offered recipes, its
/// lock, its bonus and its badge.
/// </summary>
public sealed class ActiveCraftingRecipeGroupModel : IDisposable
{
    /// <summary>
    /// Starts locked, which also keeps the bonus and the badge off until UpdateLockedStatus
    /// decides.
    /// </summary>
    private readonly ReactiveProperty<bool> isUnlocked = new(false);
    private readonly ReactiveProperty<int> currentLevel;
    private readonly ReactiveProperty<int> totalNumberOfUpgradesForCurrentLevel = new(0);
    private readonly ObservableList<ActiveCraftingRecipeModel> activeCraftingRecipeModels;
    private readonly List<CraftingRecipeModel> craftingRecipeModels;
    private readonly ReactiveProperty<bool> shouldShowBadge = new(false);
    private readonly CompositeDisposable disposables = [];
    /// <summary>
    /// Sized for a fixed number of flags, so it is replaced whenever the offers change; that is why
    /// it is kept outside disposables.
    /// </summary>
    private WatchedValues<bool>? canAffordWatch;
    /// <summary>
    /// Null while no rule applies; replaced on each UpdateLockedStatus call.
    /// </summary>
    private IDisposable? lockSubscription;

    public ActiveCraftingRecipeGroupModel(
        CraftingEquipmentTypeDefinitionData upgradeTypeDefinitionData,
        string dwarfID,
        IEnumerable<CraftingRecipeModel> craftingRecipeModels,
        IEnumerable<ActiveCraftingRecipeModel> activeCraftingRecipeModels,
        EquipmentEffectDefinitionData bonusEffect,
        ActiveCraftingRecipeGroupSaveData? saveData = null)
    {
        ArgumentNullException.ThrowIfNull(upgradeTypeDefinitionData);
        ArgumentNullException.ThrowIfNull(dwarfID);
        ArgumentNullException.ThrowIfNull(craftingRecipeModels);
        ArgumentNullException.ThrowIfNull(activeCraftingRecipeModels);
        ArgumentNullException.ThrowIfNull(bonusEffect);

        UpgradeTypeDefinitionData = upgradeTypeDefinitionData;
        DwarfID = dwarfID;
        UpgradeType = upgradeTypeDefinitionData.UpgradeType;
        // Copied once, so the set of recipes stays fixed for the group's life and only their
        // levels move.
        this.craftingRecipeModels = [.. craftingRecipeModels];
        this.activeCraftingRecipeModels = new ObservableList<ActiveCraftingRecipeModel>(activeCraftingRecipeModels);

        if (saveData is not null)
        {
            // A saved level is used as it stands and is not compared with CalculateLevel. A record
            // without bonus data starts the bonus as not claimable.
            currentLevel = new ReactiveProperty<int>(saveData.CurrentLevel);
            Bonus = new CraftingGroupBonusEffectModel(bonusEffect, saveData.BonusEffectModelSaveData?.IsClaimable ?? false);
        }
        else
        {
            currentLevel = new ReactiveProperty<int>(0);
            // Without a save the level follows from the recipes, so craftingRecipeModels must be
            // filled before this point.
            currentLevel.Value = CalculateLevel();
            Bonus = new CraftingGroupBonusEffectModel(bonusEffect, false);
        }

        disposables.Add(isUnlocked);
        disposables.Add(currentLevel);
        disposables.Add(totalNumberOfUpgradesForCurrentLevel);
        disposables.Add(shouldShowBadge);
        disposables.Add(this.activeCraftingRecipeModels);

        if (this.craftingRecipeModels.Count > 0)
        {
            // The callback ignores the values it is given and recomputes from the group's own
            // state. It uses Bonus, which therefore has to be assigned above.
            var levels = new WatchedValues<int>(this.craftingRecipeModels.Count, _ =>
            {
                UpdateBonusStatus();
                UpdateBadgeState();
            });
            disposables.Add(levels);
            foreach (CraftingRecipeModel recipe in this.craftingRecipeModels)
            {
                levels.Watch(recipe.CurrentLevel);
            }
        }
        else
        {
            UpdateBonusStatus();
            UpdateBadgeState();
        }

        // Subscribing delivers the present level at once, so the total is already right when the
        // constructor ends, and it follows each later claim.
        currentLevel.Subscribe(level => totalNumberOfUpgradesForCurrentLevel.Value = CalculateTotalNumberOfUpgradesInLevel(level))
            .AddTo(disposables);

        // Runs after Bonus is set, because the watch includes the bonus flag.
        UpdateCanAffordAny();
        UpdateBadgeState();
    }

    public UpgradeType UpgradeType { get; }

    public CraftingEquipmentTypeDefinitionData UpgradeTypeDefinitionData { get; }

    /// <summary>The id of the hero the group belongs to.</summary>
    public string DwarfID { get; }

    public CraftingGroupBonusEffectModel Bonus { get; }

    public ReadOnlyReactiveProperty<bool> IsUnlocked => isUnlocked;

    /// <summary>
    /// Null until UpdateLockedStatus supplies a rule, and still null afterwards for a group that
    /// has none.
    /// </summary>
    public EquipmentSlotUnlockRuleDefinitionData? UnlockRuleDefinitionData { get; private set; }

    /// <summary>The monitored slot's definition, for display.</summary>
    public CraftingEquipmentTypeDefinitionData? UnlockTargetUpgradeTypeDefinitionData { get; private set; }

    public ReadOnlyReactiveProperty<int> CurrentLevel => currentLevel;

    /// <summary>The recipes available at the current level.</summary>
    public ReadOnlyReactiveProperty<int> TotalNumberOfUpgradesForCurrentLevel => totalNumberOfUpgradesForCurrentLevel;

    /// <summary>The recipes currently offered.</summary>
    public IReadOnlyObservableList<ActiveCraftingRecipeModel> ActiveCraftingRecipeModels => activeCraftingRecipeModels;

    public IReadOnlyList<CraftingRecipeModel> CraftingRecipeModels => craftingRecipeModels;

    /// <summary>Unlocked, and an offered recipe is affordable or the bonus can be claimed.</summary>
    public ReadOnlyReactiveProperty<bool> ShouldShowBadge => shouldShowBadge;

    /// <summary>The smallest, over the recipes, of the larger of the recipe's level and its start level.</summary>
    public int CalculateLevel()
    {
        if (craftingRecipeModels.Count == 0)
        {
            return 0;
        }
        int level = int.MaxValue;
        foreach (CraftingRecipeModel recipe in craftingRecipeModels)
        {
            // The recipe furthest behind decides. Level 3 starting at 1 counts as 3, and level 0
            // starting at 5 counts as 5, so the group is at 3; an untouched late recipe does not
            // hold it back.
            level = Math.Min(level, Math.Max(recipe.CurrentLevel.Value, recipe.DefinitionData.StartsAtLevel));
        }
        return level;
    }

    /// <summary>The number of recipes that start at or below <paramref name="level"/>.</summary>
    public int CalculateTotalNumberOfUpgradesInLevel(int level)
    {
        int count = 0;
        foreach (CraftingRecipeModel recipe in craftingRecipeModels)
        {
            // With recipes starting at 0, 2 and 5, level 2 gives 2.
            if (recipe.DefinitionData.StartsAtLevel <= level)
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>
    /// Called once after every group exists. Without a rule the group is unlocked; with one it is
    /// unlocked while the monitored level reaches the rule's level.
    /// </summary>
    public void UpdateLockedStatus(EquipmentSlotUnlockRuleDefinitionData? unlockRule, CraftingEquipmentTypeDefinitionData? unlockTarget, ReadOnlyReactiveProperty<int>? slotLevelToMonitor)
    {
        UnlockRuleDefinitionData = unlockRule;
        UnlockTargetUpgradeTypeDefinitionData = unlockTarget;
        // The earlier subscription ends first, so a former rule can no longer change the lock.
        lockSubscription?.Dispose();
        lockSubscription = null;
        // A rule without a level to monitor also counts as no rule, and the group opens for good.
        if (unlockRule is null || slotLevelToMonitor is null)
        {
            isUnlocked.Value = true;
            UpdateBonusStatus();
            UpdateBadgeState();
            return;
        }
        // The present level arrives during this call, so the lock is settled on return. The lock
        // follows the level both ways: with a rule level of 5, 4 is locked, 5 is unlocked, and a
        // fall back to 4 locks again.
        lockSubscription = slotLevelToMonitor.Subscribe(level =>
        {
            isUnlocked.Value = level >= unlockRule.MonitoredSlotLevelToUnlockAt;
            // Reads the lock just set, and the badge below reads both, so the three steps keep
            // this order.
            UpdateBonusStatus();
            UpdateBadgeState();
        });
    }

    public void AddActiveRecipe(ActiveCraftingRecipeModel recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        // The first offer added to an unlocked group withdraws a claimable bonus, through
        // AfterOffersChanged.
        activeCraftingRecipeModels.Add(recipe);
        AfterOffersChanged();
    }

    public void RemoveActiveRecipe(ActiveCraftingRecipeModel recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        // Removing the last offer of an unlocked group makes the bonus claimable. Dispose is not
        // called on the recipe here.
        activeCraftingRecipeModels.Remove(recipe);
        AfterOffersChanged();
    }

    /// <summary>Takes the bonus and moves the group to its next level.</summary>
    public void ClaimBonus()
    {
        // Clears only the flag and leaves the offers alone. If UpdateBonusStatus runs again while
        // the group is unlocked and has no offers, the bonus becomes claimable once more.
        Bonus.SetClaimable(false);
        // Publishes the new level to every subscriber, among them the upgrade total.
        currentLevel.Value++;
        UpdateBadgeState();
    }

    /// <summary>
    /// The offers and the recipes' levels are not part of this record.
    /// </summary>
    public ActiveCraftingRecipeGroupSaveData ToSaveData() => new()
    {
        DwarfID = DwarfID,
        UpgradeType = UpgradeType,
        CurrentLevel = currentLevel.Value,
        BonusEffectModelSaveData = Bonus.ToSaveData(),
    };

    public void Dispose()
    {
        // The two replaceable subscriptions stop first, so their callbacks cannot write to
        // properties disposed below.
        lockSubscription?.Dispose();
        canAffordWatch?.Dispose();
        disposables.Dispose();
        Bonus.Dispose();
    }

    private void AfterOffersChanged()
    {
        // The watch is rebuilt first, so it covers exactly the present offers before the bonus and
        // badge are worked out.
        UpdateCanAffordAny();
        UpdateBonusStatus();
        UpdateBadgeState();
    }

    /// <summary>
    /// The flag is derived afresh each time, so a value loaded from a save lasts only until the
    /// first call. A locked group never has a claimable bonus, even with no offers.
    /// </summary>
    private void UpdateBonusStatus() => Bonus.SetClaimable(isUnlocked.Value && activeCraftingRecipeModels.Count == 0);

    private void UpdateBadgeState()
    {
        bool anyAffordable = false;
        foreach (ActiveCraftingRecipeModel recipe in activeCraftingRecipeModels)
        {
            if (recipe.CanAfford.CurrentValue)
            {
                anyAffordable = true;
                break;
            }
        }
        shouldShowBadge.Value = isUnlocked.Value && (anyAffordable || Bonus.IsClaimable.CurrentValue);
    }

    private void UpdateCanAffordAny()
    {
        // Without this, a removed recipe's flag would go on triggering badge updates.
        canAffordWatch?.Dispose();
        // the offers' flags, then the lock and the bonus, in the order a stream combining them subscribed
        canAffordWatch = new WatchedValues<bool>(activeCraftingRecipeModels.Count + 2, _ => UpdateBadgeState());
        // Each offer takes one place and the lock and bonus the other two, so three offers make
        // five watched flags; the count given above must match the Watch calls.
        foreach (ActiveCraftingRecipeModel recipe in activeCraftingRecipeModels)
        {
            canAffordWatch.Watch(recipe.CanAfford);
        }
        canAffordWatch.Watch(isUnlocked);
        canAffordWatch.Watch(Bonus.IsClaimable);
    }
}
