using Ferrovane.StorePurchasing;
using R3;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;

namespace Tavrin.Data.Models;

/// <summary>
/// A hero as the player owns it for the life of the application. Derived values follow the
/// ability level and the slot holders at once, inside the call that changes them.
/// </summary>
public sealed class CharacterModel : IDisposable
{
    /// <summary>The price of an ability level that has no cost entry: more than any balance.</summary>
    public const double UnpayableAmount = double.MaxValue;

    private static readonly EquipmentSlotType[] TeamPowerSlots =
    [
        EquipmentSlotType.Weapon,
        EquipmentSlotType.Armor,
        EquipmentSlotType.Gauntlet,
        EquipmentSlotType.Shield,
        EquipmentSlotType.Pickaxe,
    ];

    private readonly ReactiveProperty<double> armorLevelSource = new(0.0);
    private readonly ReactiveProperty<double> weaponLevelSource = new(0.0);
    // kept in the order of first use: that order is the save record's
    private readonly OrderedDictionary<EquipmentSlotType, ReactiveProperty<EquipmentModel?>> equipmentModelsBySlotType = [];
    private readonly CompositeDisposable disposables = [];
    private Dictionary<char, float> specialAbilityMultipliers = [];

    public CharacterModel(
        CharacterData characterDefinitionData,
        CharacterAbilityData characterAbilityData,
        int abilityLevel,
        IEnumerable<EquipmentModel> equipmentModels)
    {
        ArgumentNullException.ThrowIfNull(characterDefinitionData);
        ArgumentNullException.ThrowIfNull(characterAbilityData);
        ArgumentNullException.ThrowIfNull(equipmentModels);

        AbilityLevel = new ReactiveProperty<int>(0);
        BaseData = characterDefinitionData;
        AbilityBaseData = characterAbilityData;
        Id = characterDefinitionData.ID ?? string.Empty;
        AbilityLevel.Value = abilityLevel;

        foreach (EquipmentModel item in equipmentModels)
        {
            ArgumentNullException.ThrowIfNull(item, nameof(equipmentModels));
            GetReactiveEquipmentModel(item.EquipmentSlotType).Value = item;
        }

        FootPrint = AbilityBaseData.BaseFootPrint ?? string.Empty;
        AbilityLevel.Subscribe(level =>
        {
            (string footprint, Dictionary<char, float> multipliers) = AbilityFootprint.GetFootprintAndMultipliers(AbilityBaseData, level);
            FootPrint = footprint;
            specialAbilityMultipliers = multipliers;
        }).AddTo(disposables);
        AbilityUpgradeCost = AbilityLevel
            .Select(level => new Cost(StaticConstants.TRAINING_TOKEN_ID, CostOfLevel(AbilityBaseData, level + 1)))
            .ToReadOnlyReactiveProperty(new Cost(StaticConstants.TRAINING_TOKEN_ID, CostOfLevel(AbilityBaseData, AbilityLevel.Value + 1)))
            .AddTo(disposables);

        ReactiveProperty<EquipmentModel?> weapon = GetReactiveEquipmentModel(EquipmentSlotType.Weapon);
        ReactiveProperty<EquipmentModel?> armor = GetReactiveEquipmentModel(EquipmentSlotType.Armor);
        Weapon = weapon;
        Armor = armor;
        WeaponLevel = weaponLevelSource;
        ArmorLevel = armorLevelSource;
        weapon.Subscribe(item =>
        {
            if (item is not null)
            {
                weaponLevelSource.Value = GearLevel(item);
            }
        }).AddTo(disposables);
        armor.Subscribe(item =>
        {
            if (item is not null)
            {
                armorLevelSource.Value = GearLevel(item);
            }
        }).AddTo(disposables);
        PowerLevel = weaponLevelSource
            .CombineLatest(armorLevelSource, (w, a) => w + a)
            .ToReadOnlyReactiveProperty(weaponLevelSource.Value + armorLevelSource.Value)
            .AddTo(disposables);

        var holders = new ReactiveProperty<EquipmentModel?>[TeamPowerSlots.Length];
        for (int i = 0; i < holders.Length; i++)
        {
            holders[i] = GetReactiveEquipmentModel(TeamPowerSlots[i]);
        }
        TeamPowerValue = holders[0]
            .CombineLatest(holders[1], holders[2], holders[3], holders[4], (w, a, g, s, p) => TeamPower(w, a, g, s, p))
            .ToReadOnlyReactiveProperty(TeamPower(holders[0].Value, holders[1].Value, holders[2].Value, holders[3].Value, holders[4].Value))
            .AddTo(disposables);
        disposables.Add(AbilityLevel);
        disposables.Add(weaponLevelSource);
        disposables.Add(armorLevelSource);
    }

    public string Id { get; }

    public ReactiveProperty<int> AbilityLevel { get; }

    public ReadOnlyReactiveProperty<EquipmentModel?> Armor { get; }

    /// <summary>The levels of the armor's power-increase effects; an emptied slot keeps the last value.</summary>
    public ReadOnlyReactiveProperty<double> ArmorLevel { get; }

    public ReadOnlyReactiveProperty<EquipmentModel?> Weapon { get; }

    public ReadOnlyReactiveProperty<double> WeaponLevel { get; }

    /// <summary><see cref="WeaponLevel"/> + <see cref="ArmorLevel"/>.</summary>
    public ReadOnlyReactiveProperty<double> PowerLevel { get; }

    public CharacterData BaseData { get; }

    public CharacterAbilityData AbilityBaseData { get; }

    /// <summary>Damage multiplier per footprint mark at the current ability level.</summary>
    public IReadOnlyDictionary<char, float> SpecialAbilityMulipliers => specialAbilityMultipliers;

    /// <summary>The ability's footprint at the current ability level.</summary>
    public string FootPrint { get; private set; }

    /// <summary>The price of the next ability level in training tokens.</summary>
    public ReadOnlyReactiveProperty<Cost> AbilityUpgradeCost { get; }

    /// <summary>The sum of the five slots' team power values; an empty slot adds 0.</summary>
    public ReadOnlyReactiveProperty<double> TeamPowerValue { get; }

    /// <summary>The slot's holder, made (and kept) on first use. Setting it equips an item; setting the held item again publishes nothing.</summary>
    public ReactiveProperty<EquipmentModel?> GetReactiveEquipmentModel(EquipmentSlotType slotType)
    {
        if (!equipmentModelsBySlotType.TryGetValue(slotType, out ReactiveProperty<EquipmentModel?>? holder))
        {
            holder = new ReactiveProperty<EquipmentModel?>(null);
            equipmentModelsBySlotType.Add(slotType, holder);
            disposables.Add(holder);
        }
        return holder;
    }

    /// <summary>Every held item's effects of that type, in the order of <see cref="GetAllActiveEffectsByType"/>, without a new list.</summary>
    public ActiveEquipmentEffects ActiveEffectsByType(EquipmentEffectType equipmentEffectType) => new(equipmentModelsBySlotType, equipmentEffectType);

    /// <summary>A new list of every held item's effects of that type, slot by slot in first-use order.</summary>
    public List<EquipmentEffectModel> GetAllActiveEffectsByType(EquipmentEffectType equipmentEffectType)
    {
        var result = new List<EquipmentEffectModel>();
        foreach (KeyValuePair<EquipmentSlotType, ReactiveProperty<EquipmentModel?>> slot in equipmentModelsBySlotType)
        {
            if (slot.Value.Value is { } item)
            {
                result.AddRange(item.GetEquipmentEffects(equipmentEffectType));
            }
        }
        return result;
    }

    /// <summary>The multiplier of a footprint mark; a mark without an entry gets the ability's base multiplier.</summary>
    public float GetAbilityMultiplier(char characterInFootPrint) =>
        specialAbilityMultipliers.TryGetValue(characterInFootPrint, out float multiplier) ? multiplier : AbilityBaseData.BaseMultiplier;

    public CharacterSaveData ToSaveData()
    {
        var record = new CharacterSaveData { Id = Id, AbilityLevel = AbilityLevel.Value };
        foreach (KeyValuePair<EquipmentSlotType, ReactiveProperty<EquipmentModel?>> slot in equipmentModelsBySlotType)
        {
            if (slot.Value.Value is { } item)
            {
                record.Equipment.Add(item.ToSaveData());
            }
        }
        return record;
    }

    public void Dispose() => disposables.Dispose();

    /// <summary>The amount of the first cost entry for <paramref name="level"/>, or <see cref="UnpayableAmount"/>.</summary>
    public static double CostOfLevel(CharacterAbilityData abilityData, int level)
    {
        ArgumentNullException.ThrowIfNull(abilityData);
        if (abilityData.Costs is not null)
        {
            foreach (CharacterAbilityUpgradeCost? cost in abilityData.Costs)
            {
                if (cost is not null && cost.Level == level)
                {
                    return cost.Amount;
                }
            }
        }
        return UnpayableAmount;
    }

    private static double GearLevel(EquipmentModel item)
    {
        double sum = 0.0;
        foreach (EquipmentEffectModel effect in item.Effects)
        {
            if (effect.EffectType == EquipmentEffectType.PowerLevelIncrease)
            {
                sum += effect.Level;
            }
        }
        return sum;
    }

    private static double TeamPower(EquipmentModel? w, EquipmentModel? a, EquipmentModel? g, EquipmentModel? s, EquipmentModel? p) =>
        (w?.TeamPowerValue ?? 0.0) + (a?.TeamPowerValue ?? 0.0) + (g?.TeamPowerValue ?? 0.0) + (s?.TeamPowerValue ?? 0.0) + (p?.TeamPowerValue ?? 0.0);
}
