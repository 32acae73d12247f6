using Ferrovane.StorePurchasing;
using R3;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;

namespace Tavrin.Data.Models;

/// <summary>
/// A hero for one dungeon run: its mining level, the attack upgrades bought in the run, its column
/// and its run power. Everything persistent is read through to the owned hero, never copied.
/// </summary>
public sealed class DungeonCharacterModel : IDisposable
{
    private readonly CompositeDisposable disposables = [];

    /// <summary>A new run: mining level 1, no upgrades.</summary>
    public DungeonCharacterModel(CharacterModel characterModel, int column, DungeonGameModeType dungeonGameModeType)
        : this(characterModel, StaticConstants.INITIAL_CHARACTER_MINING_LEVEL, 0.0, column, dungeonGameModeType)
    {
    }

    /// <summary>A restored run; the caller pairs the record with the hero of the same id.</summary>
    public DungeonCharacterModel(CharacterModel characterModel, DungeonCharacterSaveData saveData, DungeonGameModeType dungeonGameModeType)
        : this(characterModel, (saveData ?? throw new ArgumentNullException(nameof(saveData))).MiningLevel, saveData.AttackUpgrade, saveData.CurrentColumn, dungeonGameModeType)
    {
    }

    private DungeonCharacterModel(CharacterModel characterModel, double miningLevel, double attackUpgrade, int column, DungeonGameModeType dungeonGameModeType)
    {
        ArgumentNullException.ThrowIfNull(characterModel);
        AttackUpgrade = new ReactiveProperty<double>(attackUpgrade).AddTo(disposables);
        CurrentColumn = new ReactiveProperty<int>(column).AddTo(disposables);
        MiningLevel = new ReactiveProperty<double>(miningLevel).AddTo(disposables);
        CharacterModel = characterModel;
        DungeonGameModeType = dungeonGameModeType;
        // only idle runs count gear; tower modes rate the hero by its run level alone
        PowerLevel = dungeonGameModeType == DungeonGameModeType.Idle
            ? MiningLevel.CombineLatest(characterModel.PowerLevel, (m, p) => m + p).ToReadOnlyReactiveProperty(miningLevel + characterModel.PowerLevel.CurrentValue).AddTo(disposables)
            : MiningLevel.ToReadOnlyReactiveProperty(miningLevel).AddTo(disposables);
    }

    public ReactiveProperty<double> AttackUpgrade { get; }

    public ReactiveProperty<int> CurrentColumn { get; }

    public ReactiveProperty<double> MiningLevel { get; }

    /// <summary>Idle runs: <see cref="MiningLevel"/> + the hero's power level; other modes: <see cref="MiningLevel"/>.</summary>
    public ReadOnlyReactiveProperty<double> PowerLevel { get; }

    /// <summary>The owned hero, shared.</summary>
    public CharacterModel CharacterModel { get; }

    public DungeonGameModeType DungeonGameModeType { get; }

    public CharacterData BaseData => CharacterModel.BaseData;

    public CharacterAbilityData AbilityData => CharacterModel.AbilityBaseData;

    public string Id => BaseData.ID ?? string.Empty;

    public ReactiveProperty<int> AbilityLevel => CharacterModel.AbilityLevel;

    public ReadOnlyReactiveProperty<EquipmentModel?> Weapon => CharacterModel.Weapon;

    public ReadOnlyReactiveProperty<EquipmentModel?> Armor => CharacterModel.Armor;

    public ReadOnlyReactiveProperty<double> WeaponLevel => CharacterModel.WeaponLevel;

    public ReadOnlyReactiveProperty<double> ArmorLevel => CharacterModel.ArmorLevel;

    public string FootPrint => CharacterModel.FootPrint;

    public ReadOnlyReactiveProperty<Cost> AbilityUpgradeCost => CharacterModel.AbilityUpgradeCost;

    public ReadOnlyReactiveProperty<double> TeamPowerValue => CharacterModel.TeamPowerValue;

    /// <summary>The soft-currency price of the next attack upgrade: ⌊base cost × rate ^ upgrades⌋.</summary>
    public double NextUpgradeCost => Math.Floor(BaseData.BaseAttackCost * Math.Pow(BaseData.BaseAttackCostRateIncrease, AttackUpgrade.Value));

    public List<EquipmentEffectModel> GetAllActiveEffectsByType(EquipmentEffectType equipmentEffectType) =>
        CharacterModel.GetAllActiveEffectsByType(equipmentEffectType);

    public ActiveEquipmentEffects ActiveEffectsByType(EquipmentEffectType equipmentEffectType) =>
        CharacterModel.ActiveEffectsByType(equipmentEffectType);

    public float GetAbilityMultiplier(char characterInFootPrint) => CharacterModel.GetAbilityMultiplier(characterInFootPrint);

    public ReactiveProperty<EquipmentModel?> GetReactiveEquipmentModel(EquipmentSlotType slotType) =>
        CharacterModel.GetReactiveEquipmentModel(slotType);

    public DungeonCharacterSaveData ToSaveData() => new()
    {
        Id = Id,
        MiningLevel = MiningLevel.Value,
        AttackUpgrade = AttackUpgrade.Value,
        CurrentColumn = CurrentColumn.Value,
    };

    /// <summary>Releases the run's own values and subscriptions; the owned hero is untouched.</summary>
    public void Dispose() => disposables.Dispose();
}
