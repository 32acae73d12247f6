/*
 * Carries out what a special obstacle does when it is set off, chosen by the model's effect type.
 * SpecialItemEffects finds the obstacle's parent tile, then either gathers target tiles for
 * DamageSelectedTiles or at once changes the heroes' damage, the ability uses or the trial's time.
 * The two coroutines run on the owning tile object, which also supplies the board, the visual and
 * the health bar, so no state is kept here between calls.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Ferrovane.Common;
using Tavrin.Data.Models;
using Tavrin.Dungeon.Effects;
using Tavrin.Dungeon.Heroes;
using Tavrin.Dungeon.Obstacles;
using static Tavrin.Dungeon.Map.TileObject;

namespace Tavrin.Dungeon.Map;

/// <summary>Special items fired on destruction: rockets, barrels, the squad's damage boost, extra ability uses, extra time.</summary>
internal sealed class ObstacleSpecialItems(TileObject owner)
{
    /// <summary>
    /// Does nothing when the owner has no model or board, or when the parent tile is not found. An
    /// effect type that neither the rocket lookup nor the switch knows also passes without effect.
    /// The attacker matters only for extra ability uses.
    /// </summary>
    public void SpecialItemEffects(Character? characterAttacking)
    {
        if (owner.ObstacleModel is not { } model || owner.Tiles is not { } board || board.GetTile(model.ParentTileID) is not { } parent)
        {
            return;
        }

        string kind = model.ObstacleEffectType;
        if (SpecialItemKinds.Rocket(kind) is { } rocket)
        {
            var line = new List<TileModel?>(4);
            for (int i = 1; i <= 4; i++)
            {
                // Nearest tile first, so the blasts travel outward: from row 10, column 2, a
                // rocket with row 1 and column 0 lists rows 11 to 14 of column 2. A null lookup
                // stays in the list and is skipped when the damage is dealt.
                line.Add(board.GetTile(parent.RowID + (rocket.Row * i), parent.ColumnID + (rocket.Column * i)));
            }

            // Both routines start together: the visual flies while the tiles in its line are
            // struck, and neither waits for the other.
            owner.StartRoutine(MoveObjectToPositionAndDestroyAfter(rocket.Step, RocketFlightTime));
            owner.StartRoutine(DamageSelectedTiles(line, RocketTilePause));
            return;
        }

        switch (kind)
        {
            case SpecialItemKinds.ExplosiveBarrel:
                var around = new List<TileModel?>(8);
                foreach ((int row, int column) in SpecialItemKinds.BarrelNeighbours)
                {
                    around.Add(board.GetTile(parent.RowID + row, parent.ColumnID + column));
                }

                owner.StartRoutine(DamageSelectedTiles(around, BarrelTilePause));
                break;
            case SpecialItemKinds.DamageMultiplier:
                foreach (Character hero in board.Heroes?.Characters ?? [])
                {
                    hero.SetDamageMultiplier(model.ObstacleEffectQty, model.ObstacleEffectTimer);
                }

                break;
            case SpecialItemKinds.AddAbilityUses:
                AddAbilityUses(characterAttacking, (int)model.ObstacleEffectQty);
                break;
            case SpecialItemKinds.AddTime:
                SpecialItemTargets.TimeTrial?.AddTime(model.ObstacleEffectQty);
                owner.HeldHealthBar?.SetCraftingRewardValue(TimeIconPath, "+" + BigNumber.ToFormattedNumberFloorUnder1K(model.ObstacleEffectQty));
                break;
        }
    }

    /// <summary>Flies the visual a fixed step per frame for the duration, then removes it.</summary>
    public IEnumerator MoveObjectToPositionAndDestroyAfter(Vector3 direction, float timeToDoTransition)
    {
        float elapsed = 0f;
        // The test comes before the frame's time is added, so a duration of 0 still gives one
        // step. Time runs on without a visual too, and RemoveVisual is called either way.
        while (elapsed <= timeToDoTransition)
        {
            if (owner.ObstacleObject is not null)
            {
                owner.ObstacleObject.Transform.LocalPosition += direction;
            }

            elapsed += Time.DeltaTime;
            yield return null;
        }

        owner.RemoveVisual();
    }

    /// <summary>Ends the obstacles on the tiles one after another; empty entries are skipped without a pause.</summary>
    public IEnumerator DamageSelectedTiles(List<TileModel?> selectedTiles, float timeToDestroyEachTile)
    {
        // In an iterator this check runs when the routine first advances, not when the method is
        // called.
        ArgumentNullException.ThrowIfNull(selectedTiles);
        var pause = new WaitForSeconds(timeToDestroyEachTile);
        foreach (TileModel? tile in selectedTiles)
        {
            // The board is read again for each tile, as it may have gone during the pause before.
            if (tile is null || owner.Tiles is not { } board)
            {
                continue;
            }

            TileInfo? view = board.GetTileInfo(tile);
            if (tile.Obstacle is { } obstacle)
            {
                // Health is zeroed before the views and the tile object are told, so they react to
                // an obstacle that has already ended.
                obstacle.CurrentHealth.Value = 0;
                board.TileObjectsByModel.TryGetValue(obstacle, out TileObject? other);
                if (view is not null)
                {
                    view.DestroyTile();
                    view.Invoke(TileManager.RemoveDamageWidgetMethod, TileManager.RemoveDamageWidgetDelay);
                }

                if (other is not null)
                {
                    other.AttackedByNormalAttack(null);
                    other.Invoke(TileManager.RemoveHealthBarMethod, TileManager.RemoveHealthBarDelay);
                }
            }

            if (view is not null)
            {
                TemplatePoolManager.Instance?.SpawnParticleFromPool(NoCoinsEffect, view.Transform, Vector3.Zero, false, true);
            }

            // A tile without an obstacle takes its pause as well, which keeps the blasts evenly
            // spaced.
            yield return pause;
        }
    }

    private static void AddAbilityUses(Character? hero, int amount)
    {
        if (SpecialItemTargets.AbilityUses is not { } uses)
        {
            return;
        }

        // The shared counter is addressed with a null id. A per-hero counter needs the attacker's
        // id, and without one the test below stops before AddRemainingUses is called.
        string? heroId = uses.IsSharedCounterActive ? null : hero?.Model?.Id;
        // area damage on a per-hero counter names no hero, and the HUD may not list the one named
        if ((!uses.IsSharedCounterActive && heroId is null) || !uses.AddRemainingUses(heroId, amount))
        {
            Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "[TileObject] No ability counter for hero [{0}]; {1} extra uses dropped", heroId ?? "none", amount));
        }
    }
}
