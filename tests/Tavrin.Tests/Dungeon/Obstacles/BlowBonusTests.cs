/*
 * Checks the bonus that worn equipment adds to a blow, through the BonusSum that
 * TileManager.CalculateBlow returns. Both tests gear up the first hero of a small CombatFloor,
 * build an obstacle with chosen tags and pass it to CalculateBlow directly, without placing it on
 * the floor. The first test takes one effect at a time, and the second stacks several items and
 * also requires the calculation to allocate no memory.
 */
using Tavrin.Data;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Dungeon.Heroes;
using Tavrin.Dungeon.Map;

namespace Tavrin.Tests.Dungeon.Obstacles;

public sealed class BlowBonusTests
{
    public static TheoryData<string[], EquipmentEffectType, double> Cases => new()
    {
        // level 2 × multiplier 1.5 per matching effect; the all-enemies bonus counts twice on a dark one
        { ["Monster"], EquipmentEffectType.IncreasedDamageToAllEnemies, 3 },
        { ["Monster", "DarkOne"], EquipmentEffectType.IncreasedDamageToAllEnemies, 6 },
        { ["Monster", "DarkOne"], EquipmentEffectType.IncreasedDamageToEnemyType, 3 },
        { ["Monster", "DarkOne"], EquipmentEffectType.IncreasedDamageToAllObstacles, 3 },
        { ["Stone"], EquipmentEffectType.IncreasedDamageToAllEnemies, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Matching_effects_add_level_times_multiplier(string[] obstacleTags, EquipmentEffectType effectType, double expected)
    {
        using var floor = new CombatFloor([".....", "M...."]);
        FloorCharacterModel hero = floor.Heroes[0].Model!;
        // The filter names the Monster tag, so an obstacle tagged only Stone does not match and
        // adds 0.
        var effect = new EquipmentEffectDefinitionData { ID = "test", EffectType = effectType, Multiplier = 1.5, Filters = [new TagGroup { Tag = "Monster", GroupID = 0 }] };
        var item = new EquipmentModel(EquipmentSlotType.Weapon, EquipmentRarity.Common, [new EquipmentEffectModel(effect, 2)], new GearData { ID = "test" }, 0);
        hero.DungeonCharacterModel.CharacterModel.GetReactiveEquipmentModel(EquipmentSlotType.Weapon).Value = item;
        // The monster on the floor lends its parent tile id, so the obstacle built below refers to
        // a tile that exists.
        ObstacleModel standing = floor.ObstacleAt(1, 0)!;
        // Type is Monster in all cases, including the Stone one, so the differences between
        // obstacles come from their tags.
        var data = new ObstacleData { ObstacleID = "tagged", Type = ObstacleType.Monster, ObstacleTags = obstacleTags, MaxHealth = 100 };
        var tagged = new ObstacleModel(data, "tagged_1_0", standing.ParentTileID, 100, "tagged", []);

        TileManager.BlowResult blow = floor.Tiles.CalculateBlow(floor.Tiles.GetTile(1, 0)!, tagged, 10, 1, 0, Character.AttackType.Normal, hero);

        Assert.Equal(expected, blow.BonusSum, 9);
    }

    /// <summary>
    /// The sum and the allocation are checked on the same call, so a version that allocates nothing
    /// because it skips effects would fail on the sum.
    /// </summary>
    [Fact]
    public void A_geared_heros_blow_on_a_dark_one_adds_every_matching_effect_and_allocates_nothing()
    {
        using var floor = new CombatFloor([".....", "M...."]);
        FloorCharacterModel hero = floor.Heroes[0].Model!;
        EquipmentEffectModel Effect(EquipmentEffectType type) => new(new EquipmentEffectDefinitionData { ID = type.ToString(), EffectType = type, Multiplier = 1.5, Filters = [new TagGroup { Tag = "Monster", GroupID = 0 }] }, 2);
        EquipmentEffectType[] types = [EquipmentEffectType.IncreasedDamageToEnemyType, EquipmentEffectType.IncreasedDamageToAllEnemies, EquipmentEffectType.IncreasedDamageToThemedObstacles, EquipmentEffectType.IncreasedDamageToAllObstacles];
        EquipmentSlotType[] slots = [EquipmentSlotType.Weapon, EquipmentSlotType.Armor, EquipmentSlotType.Gauntlet];
        foreach (EquipmentSlotType slot in slots)
        {
            // The power level effect is there to be passed over: at level 5 it would change the
            // total if it were counted. Each item therefore gives five matches of 2 × 1.5, which
            // is 15.
            var item = new EquipmentModel(slot, EquipmentRarity.Legendary, [.. types.Select(Effect), new EquipmentEffectModel(new EquipmentEffectDefinitionData { ID = "power", EffectType = EquipmentEffectType.PowerLevelIncrease }, 5)], new GearData { ID = "gear" }, 0);
            hero.DungeonCharacterModel.CharacterModel.GetReactiveEquipmentModel(slot).Value = item;
        }

        ObstacleModel standing = floor.ObstacleAt(1, 0)!;
        var data = new ObstacleData { ObstacleID = "tagged", Type = ObstacleType.Monster, ObstacleTags = ["Monster", "DarkOne"], MaxHealth = 100 };
        var tagged = new ObstacleModel(data, "tagged_1_0", standing.ParentTileID, 100, "tagged", []);
        TileModel tile = floor.Tiles.GetTile(1, 0)!;
        TileManager.BlowResult blow = default;

        // The result goes into a local declared outside, so it can be checked after measuring. The
        // delegate is created before Least is entered and is not part of the measured work.
        long allocated = Engine.Testing.Allocations.Least(() => blow = floor.Tiles.CalculateBlow(tile, tagged, 10, 1, 0, Character.AttackType.Normal, hero));

        // three items × (four damage types, the all-enemies one twice on a dark one) × level 2 × 1.5
        Assert.Equal(3 * 5 * 3, blow.BonusSum, 9);
        Assert.Equal(0, allocated);
    }
}
