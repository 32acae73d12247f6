using Tavrin.Data;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Dungeon.Heroes;
using Tavrin.Dungeon.Map;

namespace Tavrin.Tests.Dungeon.Obstacles;

[Collection(EngineStateCollection.Name)]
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
        var effect = new EquipmentEffectDefinitionData { ID = "test", EffectType = effectType, Multiplier = 1.5, Filters = [new TagGroup { Tag = "Monster", GroupID = 0 }] };
        var item = new EquipmentModel(EquipmentSlotType.Weapon, EquipmentRarity.Common, [new EquipmentEffectModel(effect, 2)], new GearData { ID = "test" }, 0);
        hero.DungeonCharacterModel.CharacterModel.GetReactiveEquipmentModel(EquipmentSlotType.Weapon).Value = item;
        ObstacleModel standing = floor.ObstacleAt(1, 0)!;
        var data = new ObstacleData { ObstacleID = "tagged", Type = ObstacleType.Monster, ObstacleTags = obstacleTags, MaxHealth = 100 };
        var tagged = new ObstacleModel(data, "tagged_1_0", standing.ParentTileID, 100, "tagged", []);

        TileManager.BlowResult blow = floor.Tiles.CalculateBlow(floor.Tiles.GetTile(1, 0)!, tagged, 10, 1, 0, Character.AttackType.Normal, hero);

        Assert.Equal(expected, blow.BonusSum, 9);
    }
}
