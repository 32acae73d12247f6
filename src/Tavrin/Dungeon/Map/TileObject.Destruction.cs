/*
 * Ends an obstacle whose model has run out of health. Both hit handlers call
 * DestroyObjectIfNeeded, and the first call that finds the health at zero or below sets
 * isDestroyed, takes the object off the board, grants and shows the rewards, runs the special item
 * and starts CleanupEndDestroy. Readouts go to the bar already held in healthBar or to the shared
 * ObstacleWidgets. The routine then waits and destroys the game object, except for a tower chest,
 * which is opened and stays in the scene.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Reactive;
using Ferrovane.Common;
using Ferrovane.GrantRewards;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Dungeon.Effects;
using Tavrin.Dungeon.Heroes;
using Tavrin.Dungeon.Obstacles;
using Tavrin.Progression.Events;
using Tavrin.Progression.Rewards;

namespace Tavrin.Dungeon.Map;

// Destruction, once: rewards and their readouts, the destruction effects, the special item and the clean-up.
public partial class TileObject
{
    public const string NoCoinsEffect = "ExplosionNoCoins";
    public const string EnemyDeathEffect = "ExplosionDeathEnemy";
    public const string BossDeathEffect = "ExplosionDeathEnemyBoss";
    public const string EnemyDeathSound = "Enemy_Death_Smoke";
    public const string CriticalFindSound = "CriticalFind";
    public const string ResourceSound = "Resource_Collection";
    public const string OpenChestFlag = "OpenChest";

    /// <summary>
    /// Seconds between hiding a dead enemy's visual and destroying its game object.
    /// </summary>
    private static readonly WaitForSeconds DeathEffectWait = new(3f);

    /// <summary>Destroys the object the first time its model's health is down: rewards, effects, special item, clean-up.</summary>
    public void DestroyObjectIfNeeded(Character? characterAttacking)
    {
        if (ObstacleModel is not { } model || model.CurrentHealth.Value > 0 || isDestroyed)
        {
            return;
        }

        // Set before any reward or effect runs, so a further hit arriving while those steps are
        // under way returns at the guard and cannot grant the rewards twice.
        isDestroyed = true;
        Tiles?.RemoveTileObject(this);
        if (RigidBody is not null)
        {
            RigidBody.IsKinematic = false;
        }

        GameObject? effect = null;
        // The grant happens inside this condition, so it runs even when the sum turns out to be 0.
        // An obstacle that yields only equipment therefore still gets its loot shown, but takes
        // the branch below and spawns the no-coins effect. A boss with no soft currency spawns
        // neither effect.
        if (model.RewardDatas.Length > 0 && GrantAndShowRewards(model) is var sum && sum > 0)
        {
            ShowCurrencyRewardParticle(sum);
            effect = SpawnHere(destructionParticleID);
        }
        else if (!isBossEnemy)
        {
            effect = SpawnHere(NoCoinsEffect);
        }

        SpecialItemEffects(characterAttacking);
        // An enemy keeps its visual for the death animation, and the clean-up routine hides it
        // later. Other obstacles lose theirs at once, unless the effect type contains "Rocket",
        // whose visual is left in place here.
        if (TileManager.IsEnemy(model))
        {
            AnimState = DeathState;
        }
        else if (ObstacleObject is not null && !model.ObstacleEffectType.Contains("Rocket", StringComparison.Ordinal))
        {
            Destroy(ObstacleObject);
            // Cleared together with the destroy because UpdateVisibility and the clean-up test
            // this field for null before touching the visual.
            ObstacleObject = null;
        }

        PlaySound(audioClipDestructionID);
        StartRoutine(CleanupEndDestroy(effect));
    }

    /// <summary>
    /// Writes only to a bar that is already held; it does not fetch one, so without a bar the
    /// amount is not shown.
    /// </summary>
    public void ShowCurrencyRewardParticle(double currencyReward) =>
        healthBar?.SetRewardValue(BigNumber.ToFormattedNumberFloorUnder1K(currencyReward));

    /// <summary>Grants the obstacle's rewards, shows each, and returns the soft currency they came to.</summary>
    private double GrantAndShowRewards(ObstacleModel model)
    {
        TileManager? board = Tiles;
        var cells = new List<TileCoordinate>(model.OccupiedTiles.Count);
        foreach (TileModel tile in model.OccupiedTiles)
        {
            cells.Add(new TileCoordinate(tile.RowID, tile.ColumnID));
        }

        // The contexts tell the reward service the obstacle's level, row, covered cells and
        // dungeon theme. An unknown row falls back to 0 and an unknown theme to an empty string.
        IRewardContext[] contexts =
        [
            new TileObjectDestroyedRewardContext(model.ObjectBaseLevel, board?.ParentRow(model) ?? 0, cells),
            new InDungeonContext(board?.AvailableDungeon?.Theme ?? string.Empty),
        ];
        // Without a board or reward service this is null, the flattened list is built from an
        // empty one and the method returns 0.
        IReadOnlyList<RewardHistoryModel?>? granted = board?.RewardService?.GrantRewards(model.RewardDatas, contexts);
        List<RewardHistoryModel> flat = RewardHelper.FlattenRewardList(granted ?? []);
        // Only soft currency is added up: entries of 30 and 12 beside a training token return 42,
        // while the token goes to its own readout.
        double softCurrency = 0;
        for (int i = 0; i < flat.Count; i++)
        {
            RewardHistoryModel entry = flat[i];
            switch (entry.Rewardable)
            {
                case null:
                    break;
                case PendingEquipmentModel equipment:
                    ShowLoot(equipment);
                    break;
                case SoftCurrencyModel:
                    softCurrency += entry.AppliedRewardTotal;
                    break;
                case TrainingToken token:
                    ObstacleWidgets.Instance?.QueueLargeClickReward(entry, token);
                    break;
                case CraftingResource resource:
                    ShowResource(model, entry, resource);
                    break;
                case CharacterHealthRewardModel heal:
                    board?.Heroes?.VisualizeCharacterHeal(heal);
                    break;
            }
        }

        // Published even when the list is empty, and only after the loop has handed each entry to
        // its readout.
        MessageBroker.Default.Publish(new RewardsGrantedEvent(flat));
        return softCurrency;
    }

    private void ShowLoot(PendingEquipmentModel equipment)
    {
        Transform? container = Tiles?.TileContainer;
        if (container is not null && ObstacleWidgets.Instance?.GetLootWidget() is { } loot)
        {
            loot.SetTarget(container, Transform, stayOnFixedPoint: false);
            loot.SetEquipment(equipment);
        }

        // A rarity outside these four gives null, which skips the burst but not the loot widget
        // above.
        string? burst = equipment.EquipmentModel.EquipmentRarity switch
        {
            EquipmentRarity.Junk => "LootJunk",
            EquipmentRarity.Common => "LootCommon",
            EquipmentRarity.Rare => "LootRare",
            EquipmentRarity.Legendary => "LootLegendary",
            _ => null,
        };
        if (burst is not null && container is not null)
        {
            TemplatePoolManager.Instance?.SpawnParticleFromPool(burst, container, Transform.LocalPosition, true, false);
        }
    }

    /// <summary>
    /// Only shows a resource that has already been granted. A boss's goes to the large reward
    /// queue; any other obstacle's goes to the floating bar, and with no bar there is neither text
    /// nor sound.
    /// </summary>
    private void ShowResource(ObstacleModel model, RewardHistoryModel entry, CraftingResource resource)
    {
        if (model.Type == ObstacleType.Boss)
        {
            ObstacleWidgets.Instance?.QueueLargeClickReward(entry, resource);
            return;
        }

        if (healthBar is null)
        {
            return;
        }

        string text = "x" + BigNumber.ToFormattedNumberFloorUnder1K(entry.AppliedRewardTotal);
        if (entry.Contexts.Any(c => c is CriticalInDungeonRewardContext))
        {
            healthBar.SetCraftingCritRewardValue(resource.IconResourcePath, text);
            PlaySound(CriticalFindSound);
        }
        else
        {
            healthBar.SetCraftingRewardValue(resource.IconResourcePath, text);
            PlaySound(ResourceSound);
        }
    }

    /// <summary>
    /// Returns null for a missing id or pool, which the clean-up accepts as having no effect to
    /// detach.
    /// </summary>
    private GameObject? SpawnHere(string? id) =>
        string.IsNullOrEmpty(id) ? null : TemplatePoolManager.Instance?.SpawnParticleFromPool(id, Transform, Vector3.Zero, false, true);

    /// <summary>
    /// Runs as a routine on this object, so everything that must happen before the object
    /// disappears has to come before its Destroy call.
    /// </summary>
    private IEnumerator CleanupEndDestroy(GameObject? effect)
    {
        // Ends without destroying anything, so the opened chest remains visible.
        if (isTowerChest)
        {
            animator?.SetTrigger(OpenChestFlag);
            yield return null;
            yield break;
        }

        yield return new WaitForSeconds(timeToDestroy);
        if (ObstacleModel is { } model && TileManager.IsEnemy(model))
        {
            string death = isBossEnemy || model.Type == ObstacleType.Boss ? BossDeathEffect : EnemyDeathEffect;
            // Uses the object's own transform when no spawn point is set. The game object must
            // outlive this call by the wait below, so only the visual is hidden for now.
            TemplatePoolManager.Instance?.SpawnParticleFromPool(death, deathParticleSpawnPoint ?? Transform, Vector3.Zero, false, true);
            PlaySound(EnemyDeathSound);
            ObstacleObject?.SetActive(false);
            yield return DeathEffectWait;
            Destroy(GameObject);
            yield break;
        }

        // Detached first, since an effect still parented to this object would be destroyed along
        // with it and cut short.
        effect?.Transform.SetParent(null);
        Destroy(GameObject);
    }
}
