/*
 * Plays out the end of an obstacle whose health has reached zero or less. DestroyObjectIfNeeded
 * marks the owner destroyed, takes it off the board, grants the rewards and starts the effects,
 * then hands a Cleanup to the owner's routines for the timed part. GrantAndShowRewards gives each
 * reward its own readout and returns the soft currency total, which decides between the coin
 * effects and the no-coins one. Cleanup works through numbered steps across frames and, except for
 * a tower chest, ends by calling the owner's Finish.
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
using static Tavrin.Dungeon.Map.TileObject;

namespace Tavrin.Dungeon.Map;

/// <summary>An obstacle's destruction, once: rewards and their readouts, the destruction effects, the special item and the clean-up.</summary>
internal sealed class ObstacleDestruction(TileObject owner)
{
    private static readonly WaitForSeconds DeathEffectWait = new(3f);
    /// <summary>
    /// Filled and emptied within one GrantAndShowRewards call, so one list serves each break.
    /// </summary>
    private readonly List<RewardHistoryModel?> granted = [];
    private WaitForSeconds? destroyWait;
    private Cleanup? cleanup;

    private TileObject Owner => owner;

    /// <summary>Destroys the object the first time its model's health is down: rewards, effects, special item, clean-up.</summary>
    public void DestroyObjectIfNeeded(Character? characterAttacking)
    {
        if (owner.ObstacleModel is not { } model || model.CurrentHealth.Value > 0 || owner.isDestroyed)
        {
            return;
        }

        // Set before anything else, so a call that comes back in during the grant or the effects
        // stops at the check above. This class only sets the flag; an object used again needs it
        // reset before it can break again.
        owner.isDestroyed = true;
        owner.Tiles?.RemoveTileObject(owner);
        if (owner.RigidBody is not null)
        {
            owner.RigidBody.IsKinematic = false;
        }

        GameObject? effect = null;
        // The grant runs inside the condition, once, and only when there is reward data. A grant
        // of equipment alone sums to 0 and falls through to the no-coins effect, or to no effect
        // for a boss.
        if (model.RewardDatas.Length > 0 && GrantAndShowRewards(model) is var sum && sum > 0)
        {
            owner.ShowCurrencyRewardParticle(sum);
            effect = SpawnHere(owner.destructionParticleID);
        }
        else if (!owner.isBossEnemy)
        {
            effect = SpawnHere(NoCoinsEffect);
        }

        owner.SpecialItemEffects(characterAttacking);
        if (TileManager.IsEnemy(model))
        {
            // An enemy keeps its visual through the death state and Cleanup hides it later; other
            // obstacles lose theirs here, save those with Rocket in their effect type.
            owner.AnimState = DeathState;
        }
        else if (owner.ObstacleObject is not null && !model.ObstacleEffectType.Contains("Rocket", StringComparison.Ordinal))
        {
            owner.RemoveVisual();
        }

        PlaySound(owner.audioClipDestructionID);
        // a reused object is broken again and again: its clean-up runs again once the last one ended
        if (cleanup is not { Running: false })
        {
            cleanup = new Cleanup(this);
        }

        cleanup.Begin(effect);
        owner.RunRoutine(cleanup);
    }

    /// <summary>Grants the obstacle's rewards, shows each, and returns the soft currency they came to.</summary>
    private double GrantAndShowRewards(ObstacleModel model)
    {
        TileManager? board = owner.Tiles;
        // Copied out as coordinates, so the context still has them once FloorModels empties
        // OccupiedTiles on unlinking.
        var cells = new TileCoordinate[model.OccupiedTiles.Count];
        for (int i = 0; i < cells.Length; i++)
        {
            TileModel tile = model.OccupiedTiles[i];
            cells[i] = new TileCoordinate(tile.RowID, tile.ColumnID);
        }

        string theme = board?.AvailableDungeon?.Theme ?? string.Empty;
        IRewardContext[] contexts =
        [
            new TileObjectDestroyedRewardContext(model.ObjectBaseLevel, board?.ParentRow(model) ?? 0, cells),
            board?.InDungeonContext(theme) ?? new InDungeonContext(theme),
        ];
        // the grant's own list is only read here; the event's flat list is new, for whoever keeps it
        granted.Clear();
        // With no board or reward service nothing joins the list, yet the event is still published
        // below.
        board?.RewardService?.GrantRewards(model.RewardDatas, contexts, granted);
        var heard = new RewardsGrantedEvent(granted);
        // Only after the event has read it; emptying it now also keeps the rewards from being held
        // until the next break.
        granted.Clear();
        IReadOnlyList<RewardHistoryModel> flat = heard.RewardHistoryModels;
        double softCurrency = 0;
        for (int i = 0; i < flat.Count; i++)
        {
            RewardHistoryModel entry = flat[i];
            // A reward type without a case here gets no readout but still goes out with the event.
            switch (entry.Rewardable)
            {
                case null:
                    break;
                case PendingEquipmentModel equipment:
                    ShowLoot(equipment);
                    break;
                case SoftCurrencyModel:
                    // Entries of 5 and 7 come back as 12, which the caller shows as one figure.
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

        MessageBroker.Default.Publish(heard);
        return softCurrency;
    }

    private void ShowLoot(PendingEquipmentModel equipment)
    {
        // Without a container there is neither widget nor burst; without a widget the burst can
        // still show.
        Transform? container = owner.Tiles?.TileContainer;
        if (container is not null && ObstacleWidgets.Instance?.GetLootWidget() is { } loot)
        {
            loot.SetTarget(container, owner.Transform, stayOnFixedPoint: false);
            loot.SetEquipment(equipment);
        }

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
            TemplatePoolManager.Instance?.SpawnParticleFromPool(burst, container, owner.Transform.LocalPosition, true, false);
        }
    }

    private void ShowResource(ObstacleModel model, RewardHistoryModel entry, CraftingResource resource)
    {
        if (model.Type == ObstacleType.Boss)
        {
            ObstacleWidgets.Instance?.QueueLargeClickReward(entry, resource);
            return;
        }

        // Only the readout needs the health bar: the grant has been made by now, so leaving here
        // loses no reward.
        if (owner.HeldHealthBar is not { } healthBar)
        {
            return;
        }

        string text = "x" + BigNumber.ToFormattedNumberFloorUnder1K(entry.AppliedRewardTotal);
        if (IsCritical(entry))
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

    private static bool IsCritical(RewardHistoryModel entry)
    {
        IReadOnlyList<IRewardContext> contexts = entry.Contexts;
        for (int i = 0; i < contexts.Count; i++)
        {
            if (contexts[i] is CriticalInDungeonRewardContext)
            {
                return true;
            }
        }

        return false;
    }

    private GameObject? SpawnHere(string? id) =>
        string.IsNullOrEmpty(id) ? null : TemplatePoolManager.Instance?.SpawnParticleFromPool(id, owner.Transform, Vector3.Zero, false, true);

    private WaitForSeconds DestroyWait()
    {
        // Made anew only when the owner's timeToDestroy differs from that of the wait already
        // held.
        if (destroyWait is null || destroyWait.Seconds != owner.timeToDestroy)
        {
            destroyWait = new WaitForSeconds(owner.timeToDestroy);
        }

        return destroyWait;
    }

    /// <summary>
    /// The end of a destruction, as a step that runs again: a tower chest opens and is done the next frame; an enemy
    /// waits its time, shows its death and waits for it; anything else waits its time and lets its effect go.
    /// </summary>
    private sealed class Cleanup(ObstacleDestruction destruction) : IEnumerator
    {
        private GameObject? effect;
        private int step;

        public bool Running { get; private set; }

        public object? Current { get; private set; }

        public void Begin(GameObject? destroyed)
        {
            effect = destroyed;
            step = 0;
            Current = null;
            Running = true;
        }

        public bool MoveNext()
        {
            TileObject owner = destruction.Owner;
            // The step number moves on before its case runs, so the next call takes the next case.
            // An enemy with a timeToDestroy of 1 waits 1 second at step 0, shows its death and
            // waits 3 at step 1, and is finished at step 2, some 4 seconds in.
            switch (step++)
            {
                case 0 when owner.isTowerChest:
                    owner.animator?.SetTrigger(OpenChestFlag);
                    // Skips to the default case, which ends the routine without calling Finish, so
                    // the opened chest is left in place by this clean-up.
                    step = 3;
                    Current = null;
                    return true;
                case 0:
                    Current = destruction.DestroyWait();
                    return true;
                case 1 when owner.ObstacleModel is { } model && TileManager.IsEnemy(model):
                    string death = owner.isBossEnemy || model.Type == ObstacleType.Boss ? BossDeathEffect : EnemyDeathEffect;
                    TemplatePoolManager.Instance?.SpawnParticleFromPool(death, owner.deathParticleSpawnPoint ?? owner.Transform, Vector3.Zero, false, true);
                    PlaySound(EnemyDeathSound);
                    owner.ObstacleObject?.SetActive(false);
                    Current = DeathEffectWait;
                    return true;
                case 1:
                    // SpawnHere was given the owner as the effect's parent, so the effect is let
                    // go before Finish deals with the owner.
                    effect?.Transform.SetParent(null);
                    // Ended before Finish, so the step already counts as free should the object be
                    // used again from there.
                    End();
                    owner.Finish();
                    return false;
                case 2:
                    End();
                    owner.Finish();
                    return false;
                default:
                    End();
                    return false;
            }
        }

        public void Reset() => step = 0;

        private void End()
        {
            // Drops the reference, so an ended clean-up does not hold on to the effect.
            effect = null;
            Current = null;
            Running = false;
        }
    }
}
