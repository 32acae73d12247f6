using Engine;
using Ferrovane.Logger;
using Ferrovane.StateTree;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Settings;
using Tavrin.Data.Storage;
using Tavrin.Dungeon.Heroes;
using Tavrin.Dungeon.Offline;
using Tavrin.Progression.Events;
using Tavrin.Registry;

namespace Tavrin.Flow.Dungeon;

/// <summary>
/// The idle floor catches up on the time away before its scene objects are built: the offline simulation, then
/// the player's two preferences (equip better loot found meanwhile, level the weakest heroes with the coins),
/// then the welcome-back panel with its ad bonus. The only place where offline time advances a floor.
/// </summary>
public sealed partial class AdvanceFloorWithOfflineProgress : TreeStateActivity
{
    private readonly QVLogger logger = QVLogger.GetLogger<AdvanceFloorWithOfflineProgress>();

    protected override void LoadingStarted()
    {
        ActiveDungeonModel? run = TavrinServices.Game.GameManager?.ActiveDungeonModel;
        // a welcome back left open by a reload paid nothing more
        UnclaimedWelcomeBack.Coins.Value = 0;
        // a reload the game made itself is no time away
        if (ForegroundReload.Take())
        {
            return;
        }

        if (run?.LastIdleFloorSaveData is not { } idleFloor || !(TavrinStorage.Instance.FtueModel?.IsOfflineProgressEnabled.Value ?? false))
        {
            return;
        }

        if (TavrinServices.Game.TileManager is not { } tiles)
        {
            logger.Warning("Offline progress skipped: no floor is loaded");
            return;
        }

        double awaySeconds = (TavrinServices.App.UtcNow - idleFloor.LastTimeSaved).TotalSeconds;
        OfflineProgressResults results = tiles.CalculateOfflineProgress(awaySeconds, TavrinServices.Game.DungeonProfitBoostService);
        List<FloorCharacterModel> heroes = [.. TavrinServices.Game.DungeonCharacterManager?.CharacterModels ?? []];
        if (DevicePrefs.GetInt(DevicePrefsKeys.AutoEquipOfflineRewards) == 1)
        {
            AutoEquip(run, heroes);
        }

        if (DevicePrefs.GetInt(DevicePrefsKeys.AutoLevelCheapestDwarfAfterOffline) == 1)
        {
            AutoLevel(run, heroes);
        }

        if (results.SCAmountEarned > 0 && !TavrinServices.IsWatchingAd)
        {
            ShowWelcomeBackToast(results.AwayFor, results.SCAmountEarned);
        }

        TavrinServices.IsWatchingAd = false;
    }

    /// <summary>Each pending piece is compared with what its hero wears at that moment; one not stronger is dropped.</summary>
    private void AutoEquip(ActiveDungeonModel run, List<FloorCharacterModel> heroes)
    {
        var pending = run.PendingEquipmentModels;
        while (pending.Count > 0)
        {
            PendingEquipmentModel piece = pending[0];
            FloorCharacterModel? hero = heroes.Find(h => string.Equals(h.Id, piece.CharacterID, StringComparison.Ordinal));
            if (hero is null)
            {
                logger.Warning("Pending equipment dropped: hero [" + piece.CharacterID + "] is not in the squad");
            }
            else
            {
                // an empty slot has no power, so any piece with power is better
                double current = Power(hero.GetReactiveEquipmentModel(piece.EquipmentModel.EquipmentSlotType).Value);
                if (current < Power(piece.EquipmentModel))
                {
                    TavrinServices.App.CharacterManager?.EquipItem(hero.Id, piece.EquipmentModel);
                }
            }

            pending.RemoveAt(0);
        }
    }

    private static double Power(EquipmentModel? equipment) =>
        equipment?.GetEquipmentEffects(EquipmentEffectType.PowerLevelIncrease).Sum(e => e.Level) ?? 0;

    /// <summary>Buys attack upgrades for the lowest-levelled hero until the coins no longer pay for the next one.</summary>
    private static void AutoLevel(ActiveDungeonModel run, List<FloorCharacterModel> heroes)
    {
        // stable: equal levels keep squad order
        List<FloorCharacterModel> order = [.. heroes.OrderBy(h => h.MiningLevel.Value)];
        while (order.Count > 0)
        {
            FloorCharacterModel candidate = order[0];
            double cost = candidate.NextUpgradeCost;
            if (run.CoreCurrency.Value < cost)
            {
                return;
            }

            double before = candidate.MiningLevel.Value;
            candidate.AttackUpgrade.Value += 1;
            candidate.MiningLevel.Value = ((int)candidate.AttackUpgrade.Value / candidate.LevelUpUpgradeThreshold) + 1;
            run.CoreCurrency.Value -= cost;
            order = [.. order.OrderBy(h => h.MiningLevel.Value)];
            // the real level before: a purchase that crosses no level reports no level gained
            TavrinServices.App.MessageBroker.Publish(new CharacterLeveledEvent(candidate.Id, before, candidate.MiningLevel.Value));
        }
    }
}
