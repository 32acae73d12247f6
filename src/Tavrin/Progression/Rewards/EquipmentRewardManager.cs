/*
 * Rolls equipment drops for a destroyed obstacle and queues them on the active dungeon run.
 * GrantReward finds the rule and the obstacle's footprint, then calls GenerateEquipment once per
 * counted tile and pass; that method picks the hero, slot, gear, level and rarity in turn. Queued
 * items count as gear the hero already has, so each drop can change who and what the next roll
 * favours. Init must come first: it supplies the rules and the item factory. The log builders are
 * shared by all picks, so calls on one instance must not overlap.
 */
using System.Globalization;
using System.Text;
using Engine;
using Ferrovane.GrantRewards;
using Ferrovane.Logger;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Factories;
using Tavrin.Data.Models;

namespace Tavrin.Progression.Rewards;

/// <summary>
/// Equipment loot: per footprint tile (capped per rule) one roll against the rule's odds; a win
/// makes a weapon or armour for the squad's weakest-geared hero at a level drawn around what the
/// dungeon's power expects, queued as pending equipment on the run.
/// </summary>
public sealed class EquipmentRewardManager : IGrantRewardHandler
{
    private readonly IProgressionServices services;
    private readonly IReadOnlyList<GearData> gearItems;
    private readonly QVLogger logger = QVLogger.GetLogger<EquipmentRewardManager>();
    private IReadOnlyList<EquipmentRewardRule> rules = [];
    /// <summary>
    /// Null until Init; a won roll without it logs an error and yields no item.
    /// </summary>
    private EquipmentModelFactory? equipmentModelFactory;
    /// <summary>
    /// Both counters only go up; this class has no reset for them.
    /// </summary>
    private int totalEquipmentRollsThisSession;
    private int totalItemsGeneratedThisSession;
    // the pick's log lines are put together here, kept between picks
    private readonly StringBuilder firstLog = new();
    private readonly StringBuilder secondLog = new();
    private readonly StringBuilder drawLog = new();

    public EquipmentRewardManager(IProgressionServices services, IReadOnlyList<GearData> gearItems)
    {
        ArgumentNullException.ThrowIfNull(services);
        ArgumentNullException.ThrowIfNull(gearItems);
        this.services = services;
        this.gearItems = gearItems;
    }

    /// <summary>Rolls made, counted before the odds roll.</summary>
    public int TotalEquipmentRollsThisSession => totalEquipmentRollsThisSession;

    /// <summary>Rolls that passed the odds roll.</summary>
    public int TotalItemsGeneratedThisSession => totalItemsGeneratedThisSession;

    public void Init(IReadOnlyList<EquipmentRewardRule> rules, EquipmentModelFactory equipmentModelFactory)
    {
        ArgumentNullException.ThrowIfNull(rules);
        ArgumentNullException.ThrowIfNull(equipmentModelFactory);
        this.rules = rules;
        this.equipmentModelFactory = equipmentModelFactory;
    }

    /// <summary>
    /// Makes no roll and queues nothing: it reports the rule, or null for an unknown id, with the
    /// full amount.
    /// </summary>
    public RewardHistoryModel PredictReward(RewardData rewardData, IReadOnlyList<IRewardContext> contexts)
    {
        ArgumentNullException.ThrowIfNull(rewardData);
        return new RewardHistoryModel(rewardData, FindRule(rewardData.RewardId), 0.0, rewardData.Amount, GrantRewardService.EmptyChildren, contexts);
    }

    public RewardHistoryModel GrantReward(RewardData rewardData, IReadOnlyList<IRewardContext> contexts)
    {
        ArgumentNullException.ThrowIfNull(rewardData);
        ArgumentNullException.ThrowIfNull(contexts);
        EquipmentRewardRule? rule = FindRule(rewardData.RewardId);
        TileObjectDestroyedRewardContext? destroyed = RewardContexts.First<TileObjectDestroyedRewardContext>(contexts);
        if (rule is null || destroyed is null)
        {
            Debug.LogError($"[EquipmentRewardManager] cannot roll [{rewardData.RewardId}]: rule found {rule is not null}, destroyed-obstacle context {destroyed is not null}");
            // Leaves before the last-reward date below is written, so a grant that could not roll
            // does not update that statistic.
            return new RewardHistoryModel(rewardData, rule, 0.0, 0.0, GrantRewardService.EmptyChildren, contexts);
        }
        IReadOnlyList<TileCoordinate> footprint = destroyed.FootprintTiles;
        int n = footprint.Count;
        // A cap below 1 means no cap. Six tiles with a cap of 4 give 4 rolls per pass; with a cap
        // of 0 they give 6.
        if (rule.CappedFootprintRolls >= 1)
        {
            n = Math.Min(rule.CappedFootprintRolls, n);
        }
        // ordered only once an item drops: most rolls find nothing
        TileCoordinate[]? tiles = null;
        List<RewardHistoryModel>? subRewards = null;
        // Amount is the number of passes over the counted tiles: 2 passes over 4 tiles make 8
        // separate rolls. Zero makes none.
        for (int pass = 0; pass < rewardData.Amount; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                if (GenerateEquipment(rule) is { } item)
                {
                    subRewards ??= [];
                    tiles ??= HighestRowsFirst(footprint);
                    // The roll's index selects the tile in sorted order, so a capped footprint
                    // drops its items on the highest rows. For rows 2, 5, 4 the second roll lands
                    // on row 4. The index stays in range because n never exceeds the footprint's
                    // count. A later pass goes over the same tiles, so two items can share one.
                    subRewards.Add(new RewardHistoryModel(rewardData, item, 0.0, 1.0, GrantRewardService.EmptyChildren, new IRewardContext[] { new TileObjectRewardContext(tiles[i]) }));
                }
            }
        }
        // the tutorial's loot trigger watches for this, item or not
        services.GameStatisticMap?.GetDate(StaticConstants.LAST_TIME_REWARD_GRANTED)?.Value = R3.ObservableSystem.DefaultTimeProvider.GetLocalNow().DateTime;
        // The applied value is the reward's amount, not the number of items dropped; the items are
        // the children.
        return new RewardHistoryModel(rewardData, rule, 0.0, rewardData.Amount, (IReadOnlyList<RewardHistoryModel>?)subRewards ?? GrantRewardService.EmptyChildren, contexts);
    }

    /// <summary>One roll of the rule: the queued item, or null when the odds roll fails.</summary>
    public PendingEquipmentModel? GenerateEquipment(EquipmentRewardRule rule)
    {
        ArgumentNullException.ThrowIfNull(rule);
        logger.Debug("-- Equipment Loot Roll Started -- ");
        totalEquipmentRollsThisSession++;
        // Only a draw below 1 wins, so odds of 5 mean one roll in five and odds of 1 always win.
        if (EngineRandom.Range(0, rule.Odds) >= 1)
        {
            logger.Debug("Equipment Loot Result - random failed no item generated");
            return null;
        }
        // Counted before the checks below, so a won roll that then ends in an error still counts.
        totalItemsGeneratedThisSession++;
        ActiveDungeonModel? run = services.GameManager?.ActiveDungeonModel;
        IReadOnlyList<FloorCharacterModel> squad = services.DungeonCharacterManager?.CharacterModels ?? [];
        // PickHero needs at least one hero, and this check is what guarantees it.
        if (run is null || squad.Count == 0 || equipmentModelFactory is null)
        {
            Debug.LogError("[EquipmentRewardManager] no run, squad or item factory to roll loot for");
            return null;
        }
        FloorCharacterModel hero = PickHero(squad, out double weaponPower, out double armorPower);
        // The weaker slot gets the drop, whatever the rule's type: armour 12 against weapon 15
        // gives armour. The rule decides only when both are equal. The two powers already include
        // queued items, so a queued armour piece can turn the next drop into a weapon.
        EquipmentSlotType slot = armorPower < weaponPower ? EquipmentSlotType.Armor
            : weaponPower < armorPower ? EquipmentSlotType.Weapon
            : DetermineEquipmentSlotType(rule.EquipmentRuleType);
        Debug.Log($"Selected Character:[{hero.Id}] equipmentType:[{slot}]");
        GearData? gear = PickGear(slot == EquipmentSlotType.Weapon ? hero.BaseData.WeaponType : hero.BaseData.ArmorType);
        if (gear?.ID is null)
        {
            Debug.LogError($"[EquipmentRewardManager] no gear of type [{(slot == EquipmentSlotType.Weapon ? hero.BaseData.WeaponType : hero.BaseData.ArmorType)}] for [{hero.Id}]");
            return null;
        }
        // With no active floor this counts as floor 1, which makes the floor term below zero.
        int floorId = services.TileManager?.ActiveFloorModel?.FloorID ?? 1;
        // Half the sum of floor progress and dungeon progress is added to the base. Floor 3 in a
        // dungeon of power level 2 gives the base plus half of two floor steps and one dungeon
        // step; floor 1 at level 1 gives the base alone.
        double expected = StaticConstants.GEAR_POWER_BASE
            + (((floorId - 1) * StaticConstants.GEAR_POWER_PER_FLOOR) + ((run.AvailableDungeonModel.DungeonPowerLevel - 1) * StaticConstants.GEAR_POWER_PER_DUNGEON)) * 0.5;
        // The upper bound is exclusive, so the draw covers one below to one above the expected
        // whole number: 10.5 becomes Range(9, 12), which gives 9, 10 or 11.
        int level = EngineRandom.Range((int)Math.Truncate(expected - 1), (int)Math.Truncate(expected + 2));
        double current = slot == EquipmentSlotType.Weapon ? hero.WeaponLevel.CurrentValue : hero.ArmorLevel.CurrentValue;
        // Measured against the better of worn and queued gear: worn 10, queued 12 and a drawn
        // level of 13 give a delta of 1, not 3. The delta is negative when the drop is weaker.
        double delta = level - GetMaxEquipmentLevelWithQueuedItems(current, hero.Id, slot);
        // Tested from the top tier down, so a delta that reaches both thresholds is Legendary.
        EquipmentRarity rarity = delta >= StaticConstants.LEGENDARY_DELTA ? EquipmentRarity.Legendary
            : delta >= StaticConstants.RARE_DELTA ? EquipmentRarity.Rare
            : EquipmentRarity.Common;
        EquipmentEffectModel effect = equipmentModelFactory.GenerateEquipmentEffectModel(StaticConstants.EQUIPMENT_EFFECT_POWER_INCREASE, level);
        EquipmentModel item = equipmentModelFactory.GenerateEquipmentModel(slot, rarity, [effect], gear.ID, 0);
        var pending = new PendingEquipmentModel(hero.Id, item);
        logger.Debug("Equipment Loot Result Queued - type:{0}, awarded delta:{1}, character:{2}, newGearPower:{3}", slot, delta, hero.Id, level);
        // This must happen before the next roll, because later picks and deltas read this list.
        // The caller uses the returned item only for the history entry.
        run.PendingEquipmentModels.Add(pending);
        return pending;
    }

    /// <summary>
    /// The bar a new drop for this hero and slot is measured against: the strongest pending item of
    /// that hero and slot when it beats the current gear, else the current gear power.
    /// </summary>
    public double GetMaxEquipmentLevelWithQueuedItems(double currentGearPower, string characterId, EquipmentSlotType slot)
    {
        // Starting from the current power means weaker queued items never lower the bar: current
        // 10 with 8 and 13 queued gives 13.
        double best = currentGearPower;
        if (services.GameManager?.ActiveDungeonModel is not ActiveDungeonModel run)
        {
            return best;
        }
        foreach (PendingEquipmentModel pending in run.PendingEquipmentModels)
        {
            if (pending.EquipmentModel.EquipmentSlotType == slot && string.Equals(pending.CharacterID, characterId, StringComparison.Ordinal))
            {
                best = Math.Max(best, GearPower(pending.EquipmentModel));
            }
        }
        return best;
    }

    /// <summary>Which slot a tie goes to; a random rule draws weapon or armour evenly.</summary>
    public static EquipmentSlotType DetermineEquipmentSlotType(EquipmentRuleType ruleType) => ruleType switch
    {
        EquipmentRuleType.Weapon => EquipmentSlotType.Weapon,
        EquipmentRuleType.Armor => EquipmentSlotType.Armor,
        _ => EngineRandom.Range(0, 2) == 0 ? EquipmentSlotType.Weapon : EquipmentSlotType.Armor,
    };

    // lowest min(weapon, armour) first, then lowest sum, then an even draw, in squad order
    private FloorCharacterModel PickHero(IReadOnlyList<FloorCharacterModel> squad, out double weaponPower, out double armorPower)
    {
        // Small squads use the stack; above 16 the arrays go on the heap, so stack use stays
        // bounded.
        Span<double> weapons = squad.Count <= 16 ? stackalloc double[squad.Count] : new double[squad.Count];
        Span<double> armors = squad.Count <= 16 ? stackalloc double[squad.Count] : new double[squad.Count];
        // Example for the whole pick, as weapon/armour: A 10/14, B 10/12, C 11/11. The lowest
        // minimum is 10, which leaves A and B; their sums are 24 and 22, so B is chosen.
        double lowestMin = double.MaxValue;
        for (int i = 0; i < squad.Count; i++)
        {
            FloorCharacterModel hero = squad[i];
            weapons[i] = GetMaxEquipmentLevelWithQueuedItems(GearPower(hero.Weapon.CurrentValue), hero.Id, EquipmentSlotType.Weapon);
            armors[i] = GetMaxEquipmentLevelWithQueuedItems(GearPower(hero.Armor.CurrentValue), hero.Id, EquipmentSlotType.Armor);
            lowestMin = Math.Min(lowestMin, Math.Min(weapons[i], armors[i]));
        }
        double lowestSum = double.MaxValue;
        StringBuilder first = firstLog.Clear();
        for (int i = 0; i < squad.Count; i++)
        {
            // Exact comparison of doubles works here because lowestMin is a copy of one of these
            // same values, not a separately calculated one.
            if (Math.Min(weapons[i], armors[i]) == lowestMin)
            {
                lowestSum = Math.Min(lowestSum, weapons[i] + armors[i]);
                Separate(first).Append(CultureInfo.InvariantCulture, $"{squad[i].Id}(a:{armors[i]},w:{weapons[i]})");
            }
        }
        Debug.Log(string.Create(CultureInfo.InvariantCulture, $"lowestGearValue:[{lowestMin}] characterWithLowestGear:[{first}]"));
        var group = new List<int>(squad.Count);
        StringBuilder second = secondLog.Clear();
        StringBuilder draw = drawLog.Clear();
        for (int i = 0; i < squad.Count; i++)
        {
            // Both tests are needed. In the example above C also sums to 22, but its minimum of 11
            // rules it out.
            if (Math.Min(weapons[i], armors[i]) == lowestMin && weapons[i] + armors[i] == lowestSum)
            {
                group.Add(i);
                Separate(second).Append(CultureInfo.InvariantCulture, $"{squad[i].Id}(a:{armors[i]},w:{weapons[i]})");
                Separate(draw).Append(CultureInfo.InvariantCulture, $"{squad[i].Id}:(a{armors[i]},w{weapons[i]})");
            }
        }
        Debug.Log(string.Create(CultureInfo.InvariantCulture, $"lowestCombinedGearValue:[{lowestSum}] charactersWithLowestCombinedGear:[{second}]"));
        Debug.Log("ChractersToDrawFrom:[" + draw + "]");
        // A squad with at least one hero leaves at least one index in the group, so the draw has
        // something to pick from.
        int chosen = group[EngineRandom.Range(0, group.Count)];
        // Handed back so the caller compares the same figures, queued items included, when it
        // chooses the slot.
        weaponPower = weapons[chosen];
        armorPower = armors[chosen];
        return squad[chosen];
    }

    private GearData? PickGear(string? gearType)
    {
        var matching = new List<GearData>();
        foreach (GearData gear in gearItems)
        {
            if (gear is not null && string.Equals(gear.GearType, gearType, StringComparison.Ordinal))
            {
                matching.Add(gear);
            }
        }
        // The empty case must return before the draw, which would have no valid index; the caller
        // logs the null.
        return matching.Count == 0 ? null : matching[EngineRandom.Range(0, matching.Count)];
    }

    /// <summary>
    /// The first rule with exactly this id wins, upper and lower case being distinct. Null is left
    /// to the callers to handle.
    /// </summary>
    private EquipmentRewardRule? FindRule(string? id)
    {
        foreach (EquipmentRewardRule rule in rules)
        {
            if (rule is not null && string.Equals(rule.Id, id, StringComparison.Ordinal))
            {
                return rule;
            }
        }
        return null;
    }

    /// <summary>The levels of an item's power-increase effects; 0 for an empty slot.</summary>
    private static double GearPower(EquipmentModel? item)
    {
        double sum = 0.0;
        if (item is not null)
        {
            IReadOnlyList<EquipmentEffectModel> effects = item.Effects;
            for (int i = 0; i < effects.Count; i++)
            {
                EquipmentEffectModel effect = effects[i];
                // Other effect types add nothing, so an item without a power increase counts as 0,
                // like an empty slot. Several add up: levels 5 and 3 give 8.
                if (effect.EffectType == EquipmentEffectType.PowerLevelIncrease)
                {
                    sum += effect.Level;
                }
            }
        }
        return sum;
    }

    /// <summary>Tiles of the highest rows first; equal rows keep their footprint order.</summary>
    private static TileCoordinate[] HighestRowsFirst(IReadOnlyList<TileCoordinate> footprint)
    {
        // Sorts into a new array, leaving the context's footprint in its own order.
        var tiles = new TileCoordinate[footprint.Count];
        for (int i = 0; i < tiles.Length; i++)
        {
            // insertion sort: stable, and footprints are a handful of tiles
            TileCoordinate tile = footprint[i];
            int j = i;
            // The strict comparison keeps equal rows in order. For rows 2, 5, 5 each 5 moves past
            // the 2, but the second stops behind the first; accepting equality would swap them.
            while (j > 0 && tiles[j - 1].Row < tile.Row)
            {
                tiles[j] = tiles[j - 1];
                j--;
            }
            tiles[j] = tile;
        }
        return tiles;
    }

    // the builder, after a comma when it already holds an entry
    private static StringBuilder Separate(StringBuilder list) => list.Length > 0 ? list.Append(',') : list;
}
