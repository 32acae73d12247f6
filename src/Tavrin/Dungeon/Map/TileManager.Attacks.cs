/*
 * Turns a hero's attack into lost health on an obstacle in two stages, with the hero's visual
 * between them. AttackTile starts a reusable Blow as a routine, CalculateBlow works out the
 * figures from the obstacle and the attacker, and LandBlow takes them off the health and updates
 * the scene. Blows can overlap on one obstacle, so LandBlow reads the health again before it
 * subtracts. The obstacle's scene object comes from tileObjectsByModel, which ClearTiles empties
 * along with the pending routines. DestroyObstacleWithEffects bypasses this path and sets the
 * health to zero directly.
 */
using System.Collections;
using Engine;
using Engine.Reactive;
using Tavrin.Data;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Dungeon.Heroes;
using Tavrin.Progression.Events;

namespace Tavrin.Dungeon.Map;

// A hero's blow on an obstacle: the damage, its checks after the hero's attack visual, and the killing blow.
public sealed partial class TileManager : ITileCombat
{
    /// <summary>
    /// Invoke takes the method as a string, so nameof keeps these two names in step when a method
    /// is renamed.
    /// </summary>
    public const string RemoveDamageWidgetMethod = nameof(TileInfo.RemoveDamageWidget);
    public const string RemoveHealthBarMethod = nameof(TileObject.RemoveHealthBar);
    public const float RemoveDamageWidgetDelay = 1f;
    public const float RemoveHealthBarDelay = 1.5f;

    private DungeonCharacterManager? heroes;

    /// <summary>The squad whose heroes play the attack visuals; the running dungeon's unless set.</summary>
    public DungeonCharacterManager? Heroes
    {
        // The fallback is looked up on each read and not stored, so a change of the running
        // instance is followed; setting null returns to it.
        get => heroes ?? DungeonCharacterManager.instance;
        set => heroes = value;
    }

    public void AttackTile(TileModel tile, double damage, double specialAbilityMultiplier, Character.AttackType attackType, Character.DamageType damageType, FloorCharacterModel characterAttacking)
    {
        ArgumentNullException.ThrowIfNull(tile);
        ArgumentNullException.ThrowIfNull(characterAttacking);
        Blow blow = spareBlows.TryPop(out Blow? spare) ? spare : new Blow(this);
        // A spare has already served another blow, so Begin must hand it this one's values before
        // the routine runs. The power offset is passed by value here, while ClearTiles sets the
        // field back to 0.
        blow.Begin(tile, damage, specialAbilityMultiplier, dungeonEnemyPowerOffset, attackType, damageType, characterAttacking);
        RunRoutine(blow);
    }

    /// <summary>What a blow comes to before the hero's visual plays: the final damage and the figures its readout uses.</summary>
    public readonly record struct BlowResult(double FinalDamage, double AdjustedEnemyPower, double BonusSum, double VisualBonusMultiplier);

    /// <summary>The final damage of a blow on the obstacle standing on <paramref name="tile"/>; at least 1.</summary>
    public BlowResult CalculateBlow(TileModel tile, ObstacleModel obstacle, double damage, double specialAbilityMultiplier, double dungeonOffsetPowerLevel, Character.AttackType attackType, FloorCharacterModel attacker)
    {
        ArgumentNullException.ThrowIfNull(tile);
        ArgumentNullException.ThrowIfNull(obstacle);
        ArgumentNullException.ThrowIfNull(attacker);
        double enemy = GetEnemyPowerLevelInCurrentDungeonWithoutOffset(tile.RowID, obstacle.ObjectBaseLevel, GameMode);
        // The adjusted power only goes into the result, for the health bar; the damage formula
        // below takes the unadjusted power and the offset separately.
        double adjusted = AdjustPowerLevelForGear(enemy, dungeonOffsetPowerLevel);
        double bonus = 0;
        // Stays 0 when no effect matches, and DamageFigure ignores a modifier of 1 or less, so the
        // number shown is then unscaled.
        double visual = 0;
        AddBonuses(attacker.ActiveEffectsByType(EquipmentEffectType.IncreasedDamageToEnemyType), obstacle.ObstacleTags, ref bonus, ref visual);
        AddBonuses(attacker.ActiveEffectsByType(EquipmentEffectType.IncreasedDamageToAllEnemies), obstacle.ObstacleTags, ref bonus, ref visual);
        if (Array.IndexOf(obstacle.ObstacleTags, "DarkOne") >= 0)
        {
            AddBonuses(attacker.ActiveEffectsByType(EquipmentEffectType.IncreasedDamageToAllEnemies), obstacle.ObstacleTags, ref bonus, ref visual);
        }

        AddBonuses(attacker.ActiveEffectsByType(EquipmentEffectType.IncreasedDamageToThemedObstacles), obstacle.ObstacleTags, ref bonus, ref visual);
        AddBonuses(attacker.ActiveEffectsByType(EquipmentEffectType.IncreasedDamageToAllObstacles), obstacle.ObstacleTags, ref bonus, ref visual);

        double d = attackType != Character.AttackType.Normal ? damage * specialAbilityMultiplier : damage;
        // The bonus counts as extra power levels for the attacker, not as extra damage: power 20
        // with a bonus of 1.5 enters the formula as 21.5.
        double final = CalculateAttackDamage(obstacle.MaxHealth, d, enemy, attacker.PowerLevel.CurrentValue + bonus, dungeonOffsetPowerLevel);
        return new BlowResult(final < 1 ? 1 : final, adjusted, bonus, visual);
    }

    // the blow lands once its hero's visual has played
    private void LandBlow(TileModel tileModel, ObstacleModel obstacle, BlowResult blow, Character? attacker, double specialAbilityMultiplier, Character.AttackType attackType, Character.DamageType damageType, FloorCharacterModel floorCharacterAttacking)
    {
        // another blow may have finished it while this one's visual played
        if (obstacle.CurrentHealth.Value <= 0)
        {
            return;
        }

        obstacle.CurrentHealth.Value -= blow.FinalDamage;
        if (GetTileInfo(tileModel) is not { } view)
        {
            // With no view for the tile the health already taken stays off, but the readout, the
            // destroyed state and the event below are all skipped.
            return;
        }

        tileObjectsByModel.TryGetValue(obstacle, out TileObject? tileObject);
        if (tileObject is not null && tileObject.isQTEEnabled && attackType == Character.AttackType.Special
            && tileObject.SelectedCharacter?.Model?.Id is { } selected && selected == floorCharacterAttacking.Id)
        {
            // This comes on top of the subtraction above, so a special attack by the selected hero
            // takes three times the damage in all: a blow of 10 removes 30.
            obstacle.CurrentHealth.Value -= 2 * blow.FinalDamage;
        }

        tileObject?.UpdateHealthbar(blow.FinalDamage, obstacle.CurrentHealth.Value, obstacle.MaxHealth, blow.AdjustedEnemyPower);
        // The number comes from level and multipliers, not from the health lost: level 10,
        // multiplier 1.5 and visual bonus 2 give 4 × 100 × 1.5 × 2, shown as -1200.
        view.VisualizeDamageToTile(specialAbilityMultiplier, floorCharacterAttacking.PowerLevel.CurrentValue, blow.VisualBonusMultiplier, damageType, tileObject?.WidgetTarget);
        if (attackType == Character.AttackType.Special)
        {
            tileObject?.AttackedBySpecialAttack(attacker);
        }
        else
        {
            tileObject?.AttackedByNormalAttack(attacker);
        }

        if (obstacle.CurrentHealth.Value > 0)
        {
            return;
        }

        // The killing blow marks the whole footprint, not just the tile that was hit; covered
        // tiles without a view come back as null.
        foreach (TileInfo? covered in GetTileInfos(obstacle.OccupiedTiles))
        {
            if (covered is not null)
            {
                covered.DestroyTile();
                covered.Invoke(RemoveDamageWidgetMethod, RemoveDamageWidgetDelay);
            }
        }

        if (tileObject is not null)
        {
            tileObject.AttackedByNormalAttack(null);
            tileObject.Invoke(RemoveHealthBarMethod, RemoveHealthBarDelay);
        }

        // Published last, so subscribers find the health at or below zero and the tiles with views
        // already marked destroyed.
        MessageBroker.Default.Publish(new ObstacleDestroyedEvent(obstacle, attackType, floorCharacterAttacking.Id));
    }

    /// <summary>Ends an obstacle at once, as a floor judge does; no event goes out.</summary>
    public void DestroyObstacleWithEffects(ObstacleModel obstacleModel)
    {
        ArgumentNullException.ThrowIfNull(obstacleModel);
        // Read before the health is zeroed, so the bar is given all the remaining health as the
        // damage. A blow still waiting on its visual then finds 0 in LandBlow and does nothing.
        double health = obstacleModel.CurrentHealth.Value;
        obstacleModel.CurrentHealth.Value = 0;
        if (tileObjectsByModel.TryGetValue(obstacleModel, out TileObject? tileObject))
        {
            tileObject.UpdateHealthbar(health, 0, obstacleModel.MaxHealth, 0);
            tileObject.AttackedByNormalAttack(null);
            tileObject.Invoke(RemoveHealthBarMethod, RemoveHealthBarDelay);
        }
    }

    /// <summary>The game mode of the dungeon being played.</summary>
    public DungeonGameModeType CurrentGameMode => GameMode;

    /// <summary>The row of the obstacle's parent tile, or none when that tile is not loaded.</summary>
    public int? ParentRow(ObstacleModel obstacle) => obstacle is not null && GetTile(obstacle.ParentTileID) is { } parent ? parent.RowID : null;

    /// <summary>
    /// Gives null when there is no squad or none of its characters has this model; LandBlow accepts
    /// a null attacker.
    /// </summary>
    private Character? FindHero(FloorCharacterModel model)
    {
        IReadOnlyList<Character>? squad = Heroes?.Characters;
        if (squad is null)
        {
            return null;
        }

        for (int i = 0; i < squad.Count; i++)
        {
            if (squad[i].Model == model)
            {
                return squad[i];
            }
        }

        return null;
    }

    /// <summary>
    /// Adds to the caller's totals rather than resetting them, so successive calls build one sum
    /// over several effect types.
    /// </summary>
    private static void AddBonuses(ActiveEquipmentEffects effects, string[] tags, ref double bonus, ref double visual)
    {
        foreach (EquipmentEffectModel effect in effects)
        {
            if (effect.CompareTags(tags))
            {
                // An effect of level 3 with multiplier 0.5 adds 1.5 power levels.
                bonus += effect.Level * effect.Multiplier;
                visual += effect.ConvertToMultiple();
            }
        }
    }
}
