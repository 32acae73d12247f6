/*
 * Keeps one hero's state for a single floor on top of the longer-lived run hero. The constructor
 * makes the floor's own reactive values and registers them in one bag, which Dispose releases
 * together. Other properties pass through to the hero's definition or to the run hero, so a change
 * made there is seen here without any syncing. Power against tagged obstacles is worked out afresh
 * on each call: the equipped items' effects are fetched, filtered by tag, summed by level and
 * added to the run hero's power with a weight per slot.
 */
using Ferrovane.StorePurchasing;
using R3;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;

namespace Tavrin.Data.Models;

/// <summary>
/// A hero on one floor: row, health, timers and movement flags, never saved. Run values are read
/// through to the run hero, persistent ones to the owned hero.
/// </summary>
public sealed class FloorCharacterModel : IDisposable
{
    /// <summary>
    /// Holds just the eight reactive values made in the constructor. Properties reached through the
    /// run hero must stay out of it, or disposing a floor would end values the run still uses.
    /// </summary>
    private readonly CompositeDisposable disposables = [];

    /// <summary>Every floor starts at full health with all timers at 0.</summary>
    public FloorCharacterModel(DungeonCharacterModel dungeonCharacterModel)
    {
        ArgumentNullException.ThrowIfNull(dungeonCharacterModel);
        DungeonCharacterModel = dungeonCharacterModel;
        // The definition and ability references are taken once, here; the run hero's reactive
        // values are instead looked up on each access.
        BaseData = dungeonCharacterModel.BaseData;
        AbilityData = dungeonCharacterModel.AbilityData;
        CurrentRow = new ReactiveProperty<int>(0).AddTo(disposables);
        // Starts from the same figure MaxHealth returns, as a separate value: later writes to
        // Health leave the maximum unchanged.
        Health = new ReactiveProperty<double>(BaseData.BaseHealth).AddTo(disposables);
        KnockOutTimer = new ReactiveProperty<float>(0f).AddTo(disposables);
        AbilityCooldownRemaining = new ReactiveProperty<float>(0f).AddTo(disposables);
        InvincibilityCooldownRemaining = new ReactiveProperty<float>(0f).AddTo(disposables);
        HealthRegenDelayTimerReactive = new ReactiveProperty<float>(0f).AddTo(disposables);
        IsIdleWaiting = new ReactiveProperty<bool>(false).AddTo(disposables);
        IsRunningToTarget = new ReactiveProperty<bool>(false).AddTo(disposables);
    }

    public ReactiveProperty<int> CurrentRow { get; }

    public ReactiveProperty<double> Health { get; }

    public ReactiveProperty<float> KnockOutTimer { get; }

    public ReactiveProperty<float> AbilityCooldownRemaining { get; }

    public ReactiveProperty<float> InvincibilityCooldownRemaining { get; }

    public ReactiveProperty<float> HealthRegenDelayTimerReactive { get; }

    public ReactiveProperty<bool> IsIdleWaiting { get; }

    public ReactiveProperty<bool> IsRunningToTarget { get; }

    public CharacterData BaseData { get; }

    public CharacterAbilityData AbilityData { get; }

    /// <summary>The run hero, shared.</summary>
    public DungeonCharacterModel DungeonCharacterModel { get; }

    /// <summary>
    /// A definition without an id gives an empty string, so callers need no null check.
    /// </summary>
    public string Id => BaseData.ID ?? string.Empty;

    public double Attack => BaseData.BaseAttack;

    public float AttackSpeed => BaseData.BaseAttackSpeed;

    public double MaxHealth => BaseData.BaseHealth;

    /// <summary>Names the hero's scene template.</summary>
    public string? TemplateName => BaseData.TemplateNameID;

    public int SpecialAbilityCooldown => BaseData.SpecialAbilityCooldown;

    public int LevelUpUpgradeThreshold => BaseData.LevelUpUpgradeThreshold;

    public int KnockOutDuration => BaseData.KnockOutDuration;

    /// <summary>
    /// This is the run hero's own property, not a copy: a write through it changes the run hero and
    /// outlasts the floor.
    /// </summary>
    public ReactiveProperty<double> MiningLevel => DungeonCharacterModel.MiningLevel;

    public ReactiveProperty<double> AttackUpgrade => DungeonCharacterModel.AttackUpgrade;

    /// <summary>
    /// The column belongs to the run hero while the row belongs to the floor, so a new floor model
    /// starts at row 0 but in whatever column the run hero holds.
    /// </summary>
    public ReactiveProperty<int> CurrentColumn => DungeonCharacterModel.CurrentColumn;

    public ReadOnlyReactiveProperty<double> PowerLevel => DungeonCharacterModel.PowerLevel;

    public double NextUpgradeCost => DungeonCharacterModel.NextUpgradeCost;

    public ReactiveProperty<int> AbilityLevel => DungeonCharacterModel.AbilityLevel;

    public ReadOnlyReactiveProperty<EquipmentModel?> Weapon => DungeonCharacterModel.Weapon;

    public ReadOnlyReactiveProperty<EquipmentModel?> Armor => DungeonCharacterModel.Armor;

    public ReadOnlyReactiveProperty<double> WeaponLevel => DungeonCharacterModel.WeaponLevel;

    public ReadOnlyReactiveProperty<double> ArmorLevel => DungeonCharacterModel.ArmorLevel;

    public ReadOnlyReactiveProperty<Cost> AbilityUpgradeCost => DungeonCharacterModel.AbilityUpgradeCost;

    public string FootPrint => DungeonCharacterModel.FootPrint;

    public ReadOnlyReactiveProperty<double> TeamPowerValue => DungeonCharacterModel.TeamPowerValue;

    public List<EquipmentEffectModel> GetAllActiveEffectsByType(EquipmentEffectType equipmentEffectType) =>
        DungeonCharacterModel.GetAllActiveEffectsByType(equipmentEffectType);

    public ActiveEquipmentEffects ActiveEffectsByType(EquipmentEffectType equipmentEffectType) =>
        DungeonCharacterModel.ActiveEffectsByType(equipmentEffectType);

    public float GetAbilityMultiplier(char characterInFootPrint) => DungeonCharacterModel.GetAbilityMultiplier(characterInFootPrint);

    /// <summary>
    /// Hands out the run hero's writable slot property; setting its value changes the equipment for
    /// the run, not just for this floor.
    /// </summary>
    public ReactiveProperty<EquipmentModel?> GetReactiveEquipmentModel(EquipmentSlotType slotType) =>
        DungeonCharacterModel.GetReactiveEquipmentModel(slotType);

    /// <summary>
    /// Run power against obstacles of these tags: gauntlet and shield effect levels that match count
    /// half, pickaxe ones whole. An empty slot adds nothing.
    /// </summary>
    public double CalculatePowerLevelWithEffectBasedOnTags(List<string> tags)
    {
        ArgumentNullException.ThrowIfNull(tags);
        // With power 100 and matching levels of 4 on the gauntlet, 6 on the shield and 3 on the
        // pickaxe, the result is 100 + 2 + 3 + 3 = 108.
        double power = PowerLevel.CurrentValue;
        double g = LevelsEffectedByTags(ItemEffects(EquipmentSlotType.Gauntlet), tags);
        double s = LevelsEffectedByTags(ItemEffects(EquipmentSlotType.Shield), tags);
        double k = LevelsEffectedByTags(ItemEffects(EquipmentSlotType.Pickaxe), tags);
        return ((power + g * 0.5) + s * 0.5) + k;
    }

    /// <summary>The sum of the levels of the effects whose filters match the tags.</summary>
    public double LevelsEffectedByTags(IReadOnlyList<EquipmentEffectModel> effects, List<string> tags)
    {
        ArgumentNullException.ThrowIfNull(effects);
        ArgumentNullException.ThrowIfNull(tags);
        // Converted once before the loop, so all the effects are compared against one array.
        string[] tagArray = [.. tags];
        double sum = 0.0;
        foreach (EquipmentEffectModel effect in effects)
        {
            if (effect.CompareTags(tagArray))
            {
                // Levels of 2 and 5 where only the second effect matches give 5; no match, or an
                // empty list, gives 0.
                sum += effect.Level;
            }
        }
        return sum;
    }

    /// <summary>Releases the floor's own values; the run and owned heroes are untouched.</summary>
    public void Dispose() => disposables.Dispose();

    /// <summary>
    /// Reads the slot's present item on each call, so swapped gear counts from the next
    /// calculation. An empty slot becomes an empty list, which sums to 0 instead of failing the
    /// null check in LevelsEffectedByTags.
    /// </summary>
    private IReadOnlyList<EquipmentEffectModel> ItemEffects(EquipmentSlotType slot) =>
        GetReactiveEquipmentModel(slot).Value?.Effects ?? [];
}
