/*
 * Keeps two linked lists: the upgrades with the level and effect the party has now, and the
 * offers, each holding the effect its purchase will give. Init fills them from the save or the
 * definitions, and must run once, before PostInit, because it appends without clearing.
 * PopulateUpgradesList then adds the missing offers. Both purchase methods go through BuyAsync,
 * which takes payment, moves the offered effect onto the upgrade and, after the last open offer,
 * calls ClaimNextStarAndRefresh to start the next round. Effect queries read the upgrades, so an
 * unbought offer has no influence on them.
 */
using Engine;
using Engine.Reactive;
using Ferrovane.Common.Tasks;
using Ferrovane.Logger;
using Ferrovane.StorePurchasing;
using R3;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Save;
using Tavrin.Progression.Events;
using Tavrin.Progression.Rewards;
using Tavrin.Services.Analytics.Events;

namespace Tavrin.Progression.Managers;

/// <summary>
/// The shrine: every upgrade offered once per party level, bought with resources; when all are
/// bought the party goes a level up and they are offered again, stronger. Nothing is offered before
/// the tutorial enables the tower. Main thread only.
/// </summary>
public sealed class PartyUpgradesManager : IPartyUpgradeEffects, IDisposable
{
    private readonly IProgressionServices services;
    private readonly QVLogger logger = QVLogger.GetLogger<PartyUpgradesManager>();
    /// <summary>
    /// Bought offers stay here until the party level rises; their presence is what stops
    /// PopulateUpgradesList from offering the same id twice in one round.
    /// </summary>
    private readonly ObservableList<ActivePartyUpgradeModel> activePartyModels = [];
    private readonly List<PartyUpgradeModel> partyUpgradeModels = [];
    /// <summary>
    /// The party level, separate from the level each upgrade carries. It sets the strength of new
    /// offers, while an upgrade's own level goes up by one per purchase.
    /// </summary>
    private readonly ReactiveProperty<double> currentLevel = new(0.0);
    /// <summary>
    /// Null until Init, and PopulateUpgradesList treats that the same as a tower not yet enabled.
    /// </summary>
    private FTUEModel? ftueModel;
    private IReadOnlyList<PartyUpgradeRecipeDefinitionData> partyUpgradeRecipeDefinitionDatas = [];
    private IReadOnlyList<EquipmentEffectDefinitionData> equipmentEffectDefinitionDatas = [];

    public PartyUpgradesManager(IProgressionServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        this.services = services;
    }

    /// <summary>The upgrades offered at the current party level.</summary>
    public IReadOnlyObservableList<ActivePartyUpgradeModel> ActivePartyModels => activePartyModels;

    public IReadOnlyList<PartyUpgradeModel> PartyUpgradeModels => partyUpgradeModels;

    public ReadOnlyReactiveProperty<double> CurrentLevel => currentLevel;

    /// <summary>
    /// Counts upgrades known to the manager, bought or not; it is not a number of purchases.
    /// </summary>
    public double TotalPartyUpgrades => partyUpgradeModels.Count;

    /// <summary>
    /// From the save: the saved upgrades only (a definition added since gets none), then the saved
    /// offers with their purchase flags. First run: every definition at level 0, nothing offered.
    /// Saved ids the balance no longer has are dropped, logged.
    /// </summary>
    public void Init(FTUEModel ftueModel, IReadOnlyList<PartyUpgradeRecipeDefinitionData> upgradeDefinitions, IReadOnlyList<EquipmentEffectDefinitionData> effectDefinitions, PartyUpgradesManagerSaveData? saveData)
    {
        ArgumentNullException.ThrowIfNull(ftueModel);
        ArgumentNullException.ThrowIfNull(upgradeDefinitions);
        ArgumentNullException.ThrowIfNull(effectDefinitions);
        this.ftueModel = ftueModel;
        partyUpgradeRecipeDefinitionDatas = upgradeDefinitions;
        equipmentEffectDefinitionDatas = effectDefinitions;
        if (saveData is null)
        {
            foreach (PartyUpgradeRecipeDefinitionData definition in upgradeDefinitions)
            {
                // A null definition, or one whose effect id is unknown, gets no upgrade and so is
                // never offered in this run.
                if (definition is not null && Effect(definition, 0.0) is { } effect)
                {
                    partyUpgradeModels.Add(new PartyUpgradeModel(definition, effect, 0.0));
                }
            }
            // Offers are left to PostInit, which runs the same populate step for a new game and a
            // loaded one.
            return;
        }
        foreach (PartyUpgradeModelSaveData? record in saveData.UpgradeModelSaveDatas ?? [])
        {
            PartyUpgradeRecipeDefinitionData? definition = Definition(record?.ID);
            // Strength is rebuilt from the saved level and today's definition, so a balance change
            // reaches old saves: level 3 with an increase of 5 gives 15, and with the increase
            // changed to 4 it gives 12. A known definition whose effect is missing ends in this
            // branch too.
            if (record is null || definition is null || Effect(definition, record.Level * definition.UpgradeIncrease) is not { } effect)
            {
                logger.Error("Saved party upgrade [{0}] has no definition; dropped", record?.ID);
                continue;
            }
            partyUpgradeModels.Add(new PartyUpgradeModel(definition, effect, record.Level));
        }
        foreach (ActivePartyUpgradeModelSaveData? record in saveData.ActiveUpgradeModelSaveDatas ?? [])
        {
            // Offers attach to the upgrade objects restored just above, so this loop has to come
            // second. An offer whose upgrade was dropped there finds no model and is dropped as
            // well.
            PartyUpgradeModel? model = partyUpgradeModels.FirstOrDefault(m => string.Equals(m.ID, record?.ID, StringComparison.Ordinal));
            if (record is null || model is null || Effect(model.Definition, (model.CurrentLevel.CurrentValue + 1) * model.Definition.UpgradeIncrease) is not { } effect)
            {
                logger.Error("Saved party upgrade offer [{0}] has no upgrade; dropped", record?.ID);
                continue;
            }
            activePartyModels.Add(new ActivePartyUpgradeModel(model, effect, CalculateCost(model.Definition.Cost), record));
        }
        currentLevel.Value = saveData.CurrentLevel;
    }

    public void PostInit() => PopulateUpgradesList();

    /// <summary>Offers, once the tower is enabled, every upgrade not yet offered at the party level.</summary>
    public void PopulateUpgradesList()
    {
        // Nothing in this class watches the flag, so a call made too early does nothing and the
        // method must be called again once the tower is enabled.
        if (ftueModel is null || !ftueModel.IsTowerEnabled.Value)
        {
            return;
        }
        var offers = new List<ActivePartyUpgradeModel>();
        foreach (PartyUpgradeModel model in partyUpgradeModels)
        {
            if (activePartyModels.Any(a => string.Equals(a.ID, model.ID, StringComparison.Ordinal)))
            {
                continue;
            }
            // Strength follows the party level: at party level 2 with an increase of 5 the offer
            // carries (2 + 1) × 5 = 15. Without a known effect there is no offer; Effect has
            // already logged why.
            if (Effect(model.Definition, (currentLevel.Value + 1) * model.Definition.UpgradeIncrease) is not { } effect)
            {
                continue;
            }
            var offer = new ActivePartyUpgradeModel(model, effect, CalculateCost(model.Definition.Cost));
            activePartyModels.Add(offer);
            offers.Add(offer);
        }
        int purchased = offers.Count(o => o.IsPurchased.CurrentValue);
        // Events go out only after all new offers are in the list, so a subscriber sees the
        // complete round. Looping over the local list keeps this enumeration intact if a handler
        // changes the offers.
        foreach (ActivePartyUpgradeModel offer in offers)
        {
            services.MessageBroker.Publish(new PartyUpgradeAvailableEvent(offer.ID, (int)offer.Model.CurrentLevel.CurrentValue, purchased, partyUpgradeModels.Count, CostStrings.Generate(offer.Costs)));
        }
    }

    /// <summary>The flat costs, whatever the level; an id nothing pays is left out, logged.</summary>
    public List<PurchaseCostModel> CalculateCost(IReadOnlyList<PartyUpgradeCostData> costs)
    {
        ArgumentNullException.ThrowIfNull(costs);
        var models = new List<PurchaseCostModel>(costs.Count);
        foreach (PartyUpgradeCostData cost in costs)
        {
            PurchaseCostModel? model = services.PurchaseService.GetPurchaseCostModel(new Cost(cost.ID ?? string.Empty, cost.Qty));
            if (model is null)
            {
                logger.Error("Party upgrade cost [{0}] has no payment handler", cost.ID);
                // kept, unpayable, so the upgrade cannot pass for free
                model = new PurchaseCostModel(new Cost(cost.ID ?? string.Empty, cost.Qty), null, new ReactiveProperty<double>(0.0));
            }
            // Each cost gives one entry, in the order given, including a cost without a payment
            // handler.
            models.Add(model);
        }
        return models;
    }

    /// <summary>
    /// Buys the offer. Starts the run and returns; with the game's payment handlers it has finished,
    /// events and a possible level-up included, by then. The caller offers only unbought upgrades.
    /// </summary>
    public void CraftUpgrade(ActivePartyUpgradeModel upgrade)
    {
        ArgumentNullException.ThrowIfNull(upgrade);
        // The bool result is dropped here, so a refused purchase shows only in the log.
        BuyAsync(upgrade).FireAndForget();
    }

    /// <summary>The same purchase, for a caller that celebrates only what was bought: true once the upgrade is paid and marked.</summary>
    public Task<bool> CraftUpgradeAsync(ActivePartyUpgradeModel upgrade)
    {
        ArgumentNullException.ThrowIfNull(upgrade);
        return BuyAsync(upgrade);
    }

    /// <summary>With every offer bought: the party level rises and every upgrade is offered again.</summary>
    public void ClaimNextStarAndRefresh()
    {
        if (activePartyModels.Any(a => !a.IsPurchased.CurrentValue))
        {
            Debug.LogError("Party Upgrades Bonus is not currently claimable");
            return;
        }
        // The level must rise and the old offers must go before the repopulation: offer strength
        // is computed from this value, and any id still listed would be skipped.
        currentLevel.Value++;
        // Iterates over a copy, because removing from a list while enumerating it would fail.
        foreach (ActivePartyUpgradeModel offer in activePartyModels.ToList())
        {
            activePartyModels.Remove(offer);
        }
        PopulateUpgradesList();
    }

    /// <summary>
    /// Builds a new list per call, in upgrade order. Upgrades not bought yet are included with the
    /// strength 0 they started with; tag matching is left to the effect model.
    /// </summary>
    public IReadOnlyList<EquipmentEffectModel> GetEffects(EquipmentEffectType effectType, string[] tags)
    {
        var effects = new List<EquipmentEffectModel>();
        foreach (PartyUpgradeModel model in partyUpgradeModels)
        {
            if (model.EffectModel.EffectType == effectType && model.EffectModel.CompareTags(tags))
            {
                effects.Add(model.EffectModel);
            }
        }
        return effects;
    }

    public IReadOnlyList<EquipmentEffectModel> GetEffectsOfType(EquipmentEffectType effectType)
    {
        var effects = new List<EquipmentEffectModel>();
        foreach (PartyUpgradeModel model in partyUpgradeModels)
        {
            if (model.EffectModel.EffectType == effectType)
            {
                effects.Add(model.EffectModel);
            }
        }
        return effects;
    }

    /// <summary>
    /// Bought offers are saved with the open ones, so a reload in the middle of a round does not
    /// offer them again.
    /// </summary>
    public PartyUpgradesManagerSaveData ToSaveData() => new(
        [.. activePartyModels.Select(a => a.ToSaveData())],
        [.. partyUpgradeModels.Select(m => m.ToSaveData())],
        currentLevel.Value);

    public void Dispose()
    {
    }

    private async Task<bool> BuyAsync(ActivePartyUpgradeModel upgrade)
    {
        Cost[] costs = [.. upgrade.Costs.Select(c => c.Cost)];
        // Stops before any payment starts when the costs can't be met. The payment result is still
        // checked afterwards, since the preview alone does not prove that it went through.
        if (services.PurchaseService.PreviewPurchase(costs).StatusCode != PurchaseResultStatusCode.Success)
        {
            Debug.LogError("Can't craft upgrade not enough");
            return false;
        }
        var payment = await services.PurchaseService.PurchaseAsync(costs);
        // a payment that did not go through buys nothing
        if (payment.Status != TaskResultStatus.Success)
        {
            Debug.LogError("Can't craft upgrade not enough");
            return false;
        }
        // Marked before counting, so the event's count includes this purchase: the third of five
        // reports 3 of 5. The event carries the level before the purchase.
        upgrade.MarkPurchased();
        double levelBefore = upgrade.Model.CurrentLevel.CurrentValue;
        int purchased = activePartyModels.Count(a => a.IsPurchased.CurrentValue);
        services.MessageBroker.Publish(new PartyUpgradeClaimedEvent(upgrade.ID, (int)levelBefore, purchased, partyUpgradeModels.Count, CostStrings.Generate(upgrade.Costs)));
        // Looks the upgrade up by id in the manager's own list; an offer whose upgrade is not
        // there adds it, already one level up.
        PartyUpgradeModel? model = partyUpgradeModels.FirstOrDefault(m => string.Equals(m.ID, upgrade.ID, StringComparison.Ordinal));
        if (model is null)
        {
            partyUpgradeModels.Add(new PartyUpgradeModel(upgrade.DefinitionData, upgrade.EffectModel, levelBefore + 1));
        }
        else
        {
            model.UpdateLevel(levelBefore + 1, upgrade.EffectModel);
        }
        // Comes after the level update because the refresh publishes events that read each
        // upgrade's level. With three offers, the second purchase leaves one open and nothing
        // happens; the third takes the party from level 0 to 1 and offers all three at twice their
        // increase.
        if (activePartyModels.All(a => a.IsPurchased.CurrentValue))
        {
            ClaimNextStarAndRefresh();
        }
        return true;
    }

    private PartyUpgradeRecipeDefinitionData? Definition(string? id) =>
        partyUpgradeRecipeDefinitionDatas.FirstOrDefault(d => d is not null && string.Equals(d.ID, id, StringComparison.Ordinal));

    /// <summary>
    /// Here level is the effect's strength, already multiplied by UpgradeIncrease, not the
    /// upgrade's level. An unknown effect id is logged and gives null, which callers treat as a
    /// reason to skip the entry.
    /// </summary>
    private EquipmentEffectModel? Effect(PartyUpgradeRecipeDefinitionData definition, double level)
    {
        EquipmentEffectDefinitionData? effect = equipmentEffectDefinitionDatas.FirstOrDefault(e => e is not null && string.Equals(e.ID, definition.EffectID, StringComparison.Ordinal));
        if (effect is null)
        {
            logger.Error("Party upgrade [{0}] names the unknown effect [{1}]", definition.ID, definition.EffectID);
            return null;
        }
        return new EquipmentEffectModel(effect, level);
    }
}
