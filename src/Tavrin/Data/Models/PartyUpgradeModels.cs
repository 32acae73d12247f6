/*
 * Models a party upgrade in two roles: the one owned, and the offer to raise it. The offer holds
 * the owned model itself and reads its id and definition through it, while its effect, costs and
 * purchased flag are its own. Marking an offer purchased sets that flag and nothing else: neither
 * the costs nor the owned model's level are touched here.
 */
using Ferrovane.StorePurchasing;
using R3;
using Tavrin.Data.Definitions;

namespace Tavrin.Data.Models;

/// <summary>A party upgrade as owned: its level and the effect that level gives.</summary>
public sealed class PartyUpgradeModel
{
    private readonly ReactiveProperty<double> currentLevel;

    public PartyUpgradeModel(PartyUpgradeRecipeDefinitionData definitionData, EquipmentEffectModel effectModel, double level)
    {
        ArgumentNullException.ThrowIfNull(definitionData);
        ArgumentNullException.ThrowIfNull(effectModel);
        EffectModel = effectModel;
        currentLevel = new ReactiveProperty<double>(level);
        Definition = definitionData;
    }

    /// <summary>The effect at the current level.</summary>
    public EquipmentEffectModel EffectModel { get; private set; }

    public ReadOnlyReactiveProperty<double> CurrentLevel => currentLevel;

    public PartyUpgradeRecipeDefinitionData Definition { get; }

    public string ID => Definition.ID ?? string.Empty;

    /// <summary>Replaces the effect first, so a subscriber to the level already sees the new effect.</summary>
    public void UpdateLevel(double level, EquipmentEffectModel effectModel)
    {
        ArgumentNullException.ThrowIfNull(effectModel);
        EffectModel = effectModel;
        // ReactiveProperty does not publish a value equal to the current one, so a call with an
        // unchanged level swaps the effect without telling subscribers.
        currentLevel.Value = level;
    }

    /// <summary>
    /// Saves the definition's id as it is, so a missing one stays null here although ID gives an
    /// empty text.
    /// </summary>
    public PartyUpgradeModelSaveData ToSaveData() => new() { ID = Definition.ID, Level = currentLevel.Value };
}

/// <summary>A party upgrade offered for purchase.</summary>
public sealed class ActivePartyUpgradeModel
{
    private readonly ReactiveProperty<bool> isPurchased;

    public ActivePartyUpgradeModel(PartyUpgradeModel model, EquipmentEffectModel effectModel, IReadOnlyList<PurchaseCostModel> costModels, ActivePartyUpgradeModelSaveData? saveData = null)
    {
        ArgumentNullException.ThrowIfNull(model);
        ArgumentNullException.ThrowIfNull(effectModel);
        ArgumentNullException.ThrowIfNull(costModels);
        Model = model;
        EffectModel = effectModel;
        // Copied, so later changes to the caller's list do not reach the offer.
        Costs = [.. costModels];
        // No record means not purchased. The record's ID is not compared with the model's, so the
        // caller must pair them.
        isPurchased = new ReactiveProperty<bool>(saveData is { IsPurchased: true });
    }

    /// <summary>The owned upgrade this offer raises.</summary>
    public PartyUpgradeModel Model { get; }

    /// <summary>The effect after purchase.</summary>
    public EquipmentEffectModel EffectModel { get; }

    public IReadOnlyList<PurchaseCostModel> Costs { get; }

    public ReadOnlyReactiveProperty<bool> IsPurchased => isPurchased;

    public PartyUpgradeRecipeDefinitionData DefinitionData => Model.Definition;

    public string ID => Model.ID;

    public void MarkPurchased() => isPurchased.Value = true;

    public ActivePartyUpgradeModelSaveData ToSaveData() => new() { ID = Model.Definition.ID, IsPurchased = isPurchased.Value };
}
