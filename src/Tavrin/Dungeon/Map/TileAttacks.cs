/*
 * Resolves a hero's blow on an obstacle, from the request to the broken tiles. AttackTile starts a
 * reusable BlowRoutine on the tile manager; CalculateBlow turns power levels, gear effects and
 * attack type into a BlowResult; LandBlow takes that result off the obstacle's health and updates
 * the bar, the visuals and the tile object. A blow that brings health to zero also breaks the
 * views of the covered tiles and publishes ObstacleDestroyedEvent last. DestroyObstacleWithEffects
 * ends an obstacle without any of this calculation.
 */
using Engine.Reactive;
using Tavrin.Data;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Dungeon.Heroes;
using Tavrin.Progression.Dungeons;
using static Tavrin.Dungeon.Map.TileManager;

namespace Tavrin.Dungeon.Map;

/// <summary>A hero's blow on an obstacle: the damage, its checks after the hero's attack visual, and the killing blow.</summary>
internal sealed class TileAttacks(TileManager owner, FloorModels floor, TileViews views)
{
    // ended blows, started again for the next ones so a blow allocates nothing
    private readonly Stack<BlowRoutine> spareBlows = new();
    // the views of a broken obstacle's tiles, kept between breaks
    private List<TileInfo?>? spareCovering = [];

    /// <summary>
    /// Takes an ended routine if one is spare, else makes one, and hands it the blow's data before
    /// it runs. The floor's power offset is read now, so the blow keeps the value from its start.
    /// </summary>
    public void AttackTile(TileModel tile, double damage, double specialAbilityMultiplier, Character.AttackType attackType, Character.DamageType damageType, FloorCharacterModel characterAttacking)
    {
        ArgumentNullException.ThrowIfNull(tile);
        ArgumentNullException.ThrowIfNull(characterAttacking);
        BlowRoutine blow = spareBlows.TryPop(out BlowRoutine? spare) ? spare : new BlowRoutine(this);
        blow.Begin(tile, damage, specialAbilityMultiplier, floor.EnemyPowerOffset, attackType, damageType, characterAttacking);
        owner.RunRoutine(blow);
    }

    /// <summary>The final damage of a blow on the obstacle standing on <paramref name="tile"/>; at least 1.</summary>
    public BlowResult CalculateBlow(TileModel tile, ObstacleModel obstacle, double damage, double specialAbilityMultiplier, double dungeonOffsetPowerLevel, Character.AttackType attackType, FloorCharacterModel attacker)
    {
        ArgumentNullException.ThrowIfNull(tile);
        ArgumentNullException.ThrowIfNull(obstacle);
        ArgumentNullException.ThrowIfNull(attacker);
        // This level is without the offset, because CalculateAttackDamage takes the offset as an
        // argument of its own. The adjusted level below plays no part in the damage: it travels in
        // the result for the health bar.
        double enemy = owner.GetEnemyPowerLevelInCurrentDungeonWithoutOffset(tile.RowID, obstacle.ObjectBaseLevel, floor.GameMode);
        double adjusted = EnemyPower.AdjustPowerLevelForGear(enemy, dungeonOffsetPowerLevel);
        double bonus = 0;
        double visual = 0;
        AddBonuses(attacker.ActiveEffectsByType(EquipmentEffectType.IncreasedDamageToEnemyType), obstacle.ObstacleTags, ref bonus, ref visual);
        AddBonuses(attacker.ActiveEffectsByType(EquipmentEffectType.IncreasedDamageToAllEnemies), obstacle.ObstacleTags, ref bonus, ref visual);
        // An obstacle tagged DarkOne has the all-enemies effects counted a second time: a matching
        // effect of level 3 and multiplier 2 adds 12 to the bonus instead of 6.
        if (Array.IndexOf(obstacle.ObstacleTags, "DarkOne") >= 0)
        {
            AddBonuses(attacker.ActiveEffectsByType(EquipmentEffectType.IncreasedDamageToAllEnemies), obstacle.ObstacleTags, ref bonus, ref visual);
        }

        AddBonuses(attacker.ActiveEffectsByType(EquipmentEffectType.IncreasedDamageToThemedObstacles), obstacle.ObstacleTags, ref bonus, ref visual);
        AddBonuses(attacker.ActiveEffectsByType(EquipmentEffectType.IncreasedDamageToAllObstacles), obstacle.ObstacleTags, ref bonus, ref visual);

        // The ability multiplier applies to every attack type but Normal; a normal blow ignores
        // whatever value was passed.
        double d = attackType != Character.AttackType.Normal ? damage * specialAbilityMultiplier : damage;
        // The gear bonus raises the attacker's power level, not the damage itself; the visual sum
        // is only passed on for display. A result of 0.4 becomes 1, so a blow always takes
        // something off.
        double final = EnemyPower.CalculateAttackDamage(obstacle.MaxHealth, d, enemy, attacker.PowerLevel.CurrentValue + bonus, dungeonOffsetPowerLevel);
        return new BlowResult(final < 1 ? 1 : final, adjusted, bonus, visual);
    }

    /// <summary>Ends an obstacle at once, as a floor judge does; no event goes out.</summary>
    public void DestroyObstacleWithEffects(ObstacleModel obstacleModel)
    {
        ArgumentNullException.ThrowIfNull(obstacleModel);
        double health = obstacleModel.CurrentHealth.Value;
        obstacleModel.CurrentHealth.Value = 0;
        if (views.ObjectsByModel.TryGetValue(obstacleModel, out TileObject? tileObject))
        {
            // The bar is told that all remaining health was the damage: an obstacle at 120 of 500
            // reports a blow of 120 with 0 left. Without a tile object only the health changes.
            tileObject.UpdateHealthbar(health, 0, obstacleModel.MaxHealth, 0);
            tileObject.AttackedByNormalAttack(null);
            tileObject.Invoke(RemoveHealthBarMethod, RemoveHealthBarDelay);
        }
    }

    // the blow lands once its hero's visual has played
    internal void LandBlow(TileModel tileModel, ObstacleModel obstacle, BlowResult blow, Character? attacker, double specialAbilityMultiplier, Character.AttackType attackType, Character.DamageType damageType, FloorCharacterModel floorCharacterAttacking)
    {
        // another blow may have finished it while this one's visual played
        if (obstacle.CurrentHealth.Value <= 0)
        {
            return;
        }

        obstacle.CurrentHealth.Value -= blow.FinalDamage;
        // Health has already dropped here; without a view for the tile, everything below is
        // skipped, the bar and the event included.
        if (views.GetTileInfo(tileModel) is not { } view)
        {
            return;
        }

        views.ObjectsByModel.TryGetValue(obstacle, out TileObject? tileObject);
        // During a prompt, a special attack by the selected hero takes twice the damage again,
        // three times in all: a blow of 50 brings 200 health down to 50. It comes before the bar
        // update, so the bar gets the final health.
        if (tileObject is not null && tileObject.isQTEEnabled && attackType == Character.AttackType.Special
            && tileObject.SelectedCharacter?.Model?.Id is { } selected && selected == floorCharacterAttacking.Id)
        {
            obstacle.CurrentHealth.Value -= 2 * blow.FinalDamage;
        }

        tileObject?.UpdateHealthbar(blow.FinalDamage, obstacle.CurrentHealth.Value, obstacle.MaxHealth, blow.AdjustedEnemyPower);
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

        // the views are looked up before any is told, as the tiles' list may change while they break
        List<TileInfo?> covering = spareCovering ?? [];
        // The list is taken out of its field while in use, so a blow landing from inside
        // DestroyTile would get a list of its own instead of changing the one being walked.
        spareCovering = null;
        foreach (TileModel tile in obstacle.OccupiedTiles)
        {
            covering.Add(views.GetTileInfo(tile));
        }
        foreach (TileInfo? covered in covering)
        {
            if (covered is not null)
            {
                covered.DestroyTile();
                covered.Invoke(RemoveDamageWidgetMethod, RemoveDamageWidgetDelay);
            }
        }
        // Cleared before it is kept, so the spare list holds no old views and the next break
        // starts empty.
        covering.Clear();
        spareCovering = covering;

        if (tileObject is not null)
        {
            // The attacker's own call was made above; this second one, with no attacker, is how
            // the obstacle's end is told here and in DestroyObstacleWithEffects.
            tileObject.AttackedByNormalAttack(null);
            tileObject.Invoke(RemoveHealthBarMethod, RemoveHealthBarDelay);
        }

        // Sent after the views and the tile object have been told, so listeners find the health at
        // zero or below and the break already begun.
        MessageBroker.Default.Publish(new ObstacleDestroyedEvent(obstacle, attackType, floorCharacterAttacking.Id));
    }

    /// <summary>
    /// The squad member showing this model, or null when there is no squad or none of its members
    /// has the model.
    /// </summary>
    internal Character? FindHero(FloorCharacterModel model)
    {
        IReadOnlyList<Character>? squad = owner.Heroes?.Characters;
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
    /// Takes back a blow for the next AttackTile. It must have ended and be handed in once only, or
    /// Begin would overwrite a blow still running.
    /// </summary>
    internal void Spare(BlowRoutine blow) => spareBlows.Push(blow);

    /// <summary>
    /// Adds to the caller's running sums, so successive calls build one total; effects whose tags
    /// don't match the obstacle's are passed over. Level 4 with multiplier 0.5 adds 2 to the bonus.
    /// </summary>
    private static void AddBonuses(ActiveEquipmentEffects effects, string[] tags, ref double bonus, ref double visual)
    {
        foreach (EquipmentEffectModel effect in effects)
        {
            if (effect.CompareTags(tags))
            {
                bonus += effect.Level * effect.Multiplier;
                visual += effect.ConvertToMultiple();
            }
        }
    }
}
