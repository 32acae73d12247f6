using Engine;
using Ferrovane.Common.Tasks;
using Ferrovane.Logger;
using Ferrovane.StorePurchasing;
using R3;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Factories;
using Tavrin.Data.Models;
using Tavrin.Data.Save;
using Tavrin.Progression.Events;

namespace Tavrin.Progression.Managers;

/// <summary>
/// The party for the life of the application: made from the definitions on a first run or
/// restored from the save, equipped, its abilities upgraded with training tokens, and measured
/// against dungeon power. Main thread only.
/// </summary>
public sealed class CharacterManager
{
    private readonly IProgressionServices services;
    private readonly QVLogger logger = QVLogger.GetLogger<CharacterManager>();
    private readonly List<CharacterModel> characterModels = [];
    private EquipmentModelFactory? equipmentModelFactory;

    public CharacterManager(IProgressionServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        this.services = services;
    }

    public void Init(EquipmentModelFactory equipmentModelFactory)
    {
        ArgumentNullException.ThrowIfNull(equipmentModelFactory);
        this.equipmentModelFactory = equipmentModelFactory;
    }

    /// <summary>
    /// The first-run party, in definition order: each hero at its ability's starting level with its
    /// default items, weapon and armour sharing one power-increase effect at level 0. A hero whose
    /// ability or gear the balance lacks is left out, logged.
    /// </summary>
    public List<CharacterModel> LoadInitialCharacters(
        IReadOnlyList<CharacterData> characterDefinitions,
        IReadOnlyList<CharacterAbilityData> abilityDefinitions,
        CharacterModelFactory characterModelFactory)
    {
        ArgumentNullException.ThrowIfNull(characterDefinitions);
        ArgumentNullException.ThrowIfNull(abilityDefinitions);
        ArgumentNullException.ThrowIfNull(characterModelFactory);
        EquipmentModelFactory items = equipmentModelFactory
            ?? throw new InvalidOperationException("The character manager makes no heroes before Init.");
        foreach (CharacterData hero in characterDefinitions)
        {
            if (hero is null)
            {
                continue;
            }
            CharacterAbilityData? ability = null;
            foreach (CharacterAbilityData candidate in abilityDefinitions)
            {
                if (candidate is not null && string.Equals(candidate.ID, hero.SpecialAbilityType, StringComparison.Ordinal))
                {
                    ability = candidate;
                    break;
                }
            }
            if (ability is null)
            {
                logger.Error("Hero [{0}] has no ability [{1}]; left out of the party", hero.ID, hero.SpecialAbilityType);
                continue;
            }
            try
            {
                EquipmentEffectModel power = items.GenerateEquipmentEffectModel(StaticConstants.EQUIPMENT_EFFECT_POWER_INCREASE, StaticConstants.STARTING_GEAR_POWER_LEVEL);
                var equipment = new List<EquipmentModel>();
                foreach (DefaultCharacterEquipment entry in hero.DefaultEquipment ?? [])
                {
                    EquipmentEffectModel[] effects = entry.SlotType is EquipmentSlotType.Weapon or EquipmentSlotType.Armor ? [power] : [];
                    equipment.Add(items.GenerateEquipmentModel(entry.SlotType, EquipmentRarity.Common, effects, entry.GearID ?? string.Empty, 0));
                }
                characterModels.Add(characterModelFactory.GenerateCharacterModel(hero.ID ?? string.Empty, ability.BaseLevel, equipment));
            }
            catch (MissingDefinitionException e)
            {
                logger.Error("Hero [{0}] cannot be made: {1}; left out of the party", hero.ID, e.Message);
            }
        }
        return characterModels;
    }

    /// <summary>Appends the saved heroes, in saved order, to whatever the party holds; heroes the balance no longer has are skipped by the factory.</summary>
    public void RestoreCharactersFromSave(CharacterModelFactory characterModelFactory, CharacterManagerSaveData saveData, SkippedSaveEntries? skipped = null)
    {
        ArgumentNullException.ThrowIfNull(characterModelFactory);
        ArgumentNullException.ThrowIfNull(saveData);
        foreach (CharacterSaveData? record in saveData.CharacterSaveDatas ?? [])
        {
            if (record is null)
            {
                continue;
            }
            // the party owns the hero from here; only a failing list append could lose it
#pragma warning disable CA2000
            CharacterModel? hero = characterModelFactory.GenerateCharacterModel(record, skipped);
#pragma warning restore CA2000
            if (hero is not null)
            {
                characterModels.Add(hero);
            }
        }
    }

    /// <summary>The live party list, not a copy.</summary>
    public List<CharacterModel> GetCharacters() => characterModels;

    public CharacterModel? GetCharacter(string characterId)
    {
        foreach (CharacterModel hero in characterModels)
        {
            if (string.Equals(hero.Id, characterId, StringComparison.Ordinal))
            {
                return hero;
            }
        }
        return null;
    }

    /// <summary>Puts the item into the hero's slot of its type, replacing what was there.</summary>
    public void EquipItem(string characterId, EquipmentModel equipmentModel)
    {
        ArgumentNullException.ThrowIfNull(equipmentModel);
        CharacterModel? hero = GetCharacter(characterId);
        if (hero is null)
        {
            logger.Error("Cannot equip hero [{0}]: not in the party", characterId);
            return;
        }
        double before = hero.TeamPowerValue.CurrentValue;
        hero.GetReactiveEquipmentModel(equipmentModel.EquipmentSlotType).Value = equipmentModel;
        Debug.LogFormat("Character power item:[{0}] b4:[{1}] after:[{2}]", equipmentModel.TeamPowerValue, before, hero.TeamPowerValue.CurrentValue);
    }

    /// <summary>
    /// Pays the hero's next ability level in training tokens and raises the level. Starts the run and
    /// returns; with the game's payment handlers it has finished, event and level included, by then.
    /// A level that cannot be paid changes nothing.
    /// </summary>
    public void UpgradeCharacterAbility(string characterId)
    {
        CharacterModel? hero = GetCharacter(characterId);
        if (hero is null)
        {
            logger.Error("Cannot upgrade hero [{0}]: not in the party", characterId);
            return;
        }
        UpgradeAbilityAsync(hero).FireAndForget();
    }

    /// <summary>The party's team power of every hero's team power value, following every change; the caller disposes it.</summary>
    public ReadOnlyReactiveProperty<double> GetPartyPowerWithEffects() => PartyPower(static h => h.TeamPowerValue);

    /// <summary>The party's team power of every hero's weapon plus armour level; the caller disposes it.</summary>
    public ReadOnlyReactiveProperty<double> GetPartyPowerWithoutEffects() => PartyPower(static h => h.PowerLevel);

    /// <summary>
    /// The party's power on a tower dungeon: the levels of the gauntlet, shield and pickaxe effects
    /// that match the dungeon's tags (pickaxes count twice), over 10, less 4.
    /// </summary>
    public double GetPartyPowerTower(AvailableDungeonModel dungeon)
    {
        ArgumentNullException.ThrowIfNull(dungeon);
        var tags = new List<string> { dungeon.ThemeTag };
        foreach (PotentialEnemiesType enemy in dungeon.EnemiesInLevel)
        {
            tags.Add(enemy.ObstacleTagData.ID ?? string.Empty);
        }
        tags.Add(dungeon.DungeonGameModeType == DungeonGameModeType.TowerLair ? nameof(ObstacleType.Normal) : nameof(ObstacleType.Monster));
        string[] tagArray = [.. tags];
        double sum = 0.0;
        foreach (CharacterModel hero in characterModels)
        {
            sum += MatchingLevels(hero, EquipmentSlotType.Gauntlet, tagArray, 1.0, logEffects: true);
            sum += MatchingLevels(hero, EquipmentSlotType.Shield, tagArray, 1.0, logEffects: false);
            sum += MatchingLevels(hero, EquipmentSlotType.Pickaxe, tagArray, 2.0, logEffects: false);
        }
        return (sum / 10.0) - 4.0;
    }

    /// <summary>
    /// M + log_b(Σ b^(l − M) / 5) with M the largest value and b the friction step in single
    /// precision: five equal values give that value, fewer heroes less. Summed largest first, so the
    /// order of the values never matters. An empty party has power 0.
    /// </summary>
    public static double CalculateTeamPower(IReadOnlyList<double> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        if (values.Count == 0)
        {
            return 0.0;
        }
        double[] sorted = [.. values];
        Array.Sort(sorted);
        double b = StaticConstants.LEVEL_FRICTION_ACCELERATION;
        double max = sorted[^1];
        double sum = 0.0;
        for (int i = sorted.Length - 1; i >= 0; i--)
        {
            sum += Math.Pow(b, sorted[i] - max);
        }
        return max + (Math.Log(sum / 5.0) / Math.Log(b));
    }

    /// <summary>Two decimals, rounded toward −∞.</summary>
    public static double ConvertPowerToVisual(double power) => Math.Floor(power * 100.0) / 100.0;

    public static (string FootPrint, Dictionary<char, float> Multipliers) GetFootprintAndMultipliers(CharacterAbilityData abilityData, int abilityLevel) =>
        AbilityFootprint.GetFootprintAndMultipliers(abilityData, abilityLevel);

    public static List<AbilityCellOffset> CalculateAbilityOffsets(CharacterAbilityData abilityData, int abilityLevel) =>
        AbilityFootprint.CalculateAbilityOffsets(abilityData, abilityLevel);

    public CharacterManagerSaveData ToSave()
    {
        var record = new CharacterManagerSaveData { Version = CharacterManagerSaveData.CURRENT_VERSION };
        foreach (CharacterModel hero in characterModels)
        {
            record.CharacterSaveDatas.Add(hero.ToSaveData());
        }
        return record;
    }

    private async Task UpgradeAbilityAsync(CharacterModel hero)
    {
        IPurchaseService purchaseService = services.PurchaseService;
        Cost cost = hero.AbilityUpgradeCost.CurrentValue;
        ReadOnlyReactiveProperty<double>? balance = purchaseService.GetPaymentEntityReactiveValue(cost.PaymentId ?? string.Empty);
        if (purchaseService.PreviewPurchase(cost).StatusCode != PurchaseResultStatusCode.Success)
        {
            return;
        }
        var payment = await purchaseService.PurchaseAsync(cost);
        // a payment that did not go through buys nothing
        if (payment.Status != TaskResultStatus.Success)
        {
            return;
        }
        double tokens = balance?.CurrentValue ?? 0.0;
        services.DataModel.TokenBalance.Value = tokens;
        int newLevel = hero.AbilityLevel.Value + 1;
        services.MessageBroker.Publish(new AbilityUpdatedEvent(hero.Id, (int)cost.Amount, newLevel, (int)tokens));
        hero.AbilityLevel.Value = newLevel;
    }

    private ReadOnlyReactiveProperty<double> PartyPower(Func<CharacterModel, Observable<double>> value)
    {
        var sources = new Observable<double>[characterModels.Count];
        for (int i = 0; i < sources.Length; i++)
        {
            sources[i] = value(characterModels[i]);
        }
        return Observable.CombineLatest(sources)
            .Select(static latest => CalculateTeamPower(latest))
            .ToReadOnlyReactiveProperty(0.0);
    }

    private static double MatchingLevels(CharacterModel hero, EquipmentSlotType slot, string[] tags, double weight, bool logEffects)
    {
        double sum = 0.0;
        if (hero.GetReactiveEquipmentModel(slot).Value is not { } item)
        {
            return sum;
        }
        foreach (EquipmentEffectModel effect in item.Effects)
        {
            if (logEffects)
            {
                Debug.Log(effect.ToString());
            }
            if (effect.CompareTags(tags) && effect.Level > 0.0)
            {
                sum += weight * effect.Level;
            }
        }
        return sum;
    }
}
