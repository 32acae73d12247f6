/*
 * Walks the double fields of a loaded save and puts back a usable number wherever one is NaN,
 * infinite or beyond MaxAmount in either direction. MendNumbers enters at the root overload; from
 * there the static type of each member or list element picks the next overload, down to records
 * that hand their fields to Number. One NumberPath and one list of findings are shared by the
 * whole descent, so a Push must be matched by a Pop before the next sibling is visited. The walk
 * runs after MendRecords, so it sees lists already thinned and many fields already held to
 * narrower ranges.
 */
using Ferrovane.GrantRewards;
using Ferrovane.Statistics;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;

namespace Tavrin.Data.Save;

// The walk over every number of the save, record by record in the file's order: typed code, which a new process
// runs without first reflecting over the records. A record's double field added later is added here; the value
// tests put a number that is not sound in every double field a record has and check that the walk mends each.
public static partial class SaveValueCheck
{
    private static void Numbers(CombinedSaveData? x, NumberPath path, List<string> found)
    {
        if (x is null)
        {
            return;
        }
        // The name goes on before the descent and comes off after it; a missed Pop would leave
        // this section's name in front of later paths. The 0 is not used, since Spell reads the
        // place only when the name is null.
        path.Push("DungeonsManagerSaveData", 0); Numbers(x.DungeonsManagerSaveData, path, found); path.Pop();
        // This member is a CharacterManagerSaveData, so the call goes to the overload for the
        // whole party; the CharacterSaveData overload takes a single hero.
        path.Push("CharacterSaveData", 0); Numbers(x.CharacterSaveData, path, found); path.Pop();
        path.Push("FtueSaveData", 0); Numbers(x.FtueSaveData, path, found); path.Pop();
        path.Push("MapRegionsManagerSaveData", 0); Numbers(x.MapRegionsManagerSaveData, path, found); path.Pop();
        path.Push("AppSaveData", 0); Numbers(x.AppSaveData, path, found); path.Pop();
        path.Push("InventorySaveData", 0); Numbers(x.InventorySaveData, path, found); path.Pop();
        path.Push("QuestsManagerSaveData", 0); Numbers(x.QuestsManagerSaveData, path, found); path.Pop();
        path.Push("PartyUpgradesManagerSaveData", 0); Numbers(x.PartyUpgradesManagerSaveData, path, found); path.Pop();
        path.Push("SessionManagerSaveData", 0); Numbers(x.SessionManagerSaveData, path, found); path.Pop();
    }

    private static void Numbers(DungeonsManagerSaveData? x, NumberPath path, List<string> found)
    {
        if (x is null)
        {
            return;
        }
        path.Push("AvailableDungeons", 0);
        // A null list counts as 0, so the body never runs and the null-forgiving index inside is
        // reached only with a list present. The other list loops here rely on the same guard.
        for (int i = 0; i < (x.AvailableDungeons?.Count ?? 0); i++)
        {
            path.Push(null, i); Numbers(x.AvailableDungeons![i], path, found); path.Pop();
        }
        path.Pop();
        path.Push("ActiveDungeons", 0);
        for (int i = 0; i < (x.ActiveDungeons?.Count ?? 0); i++)
        {
            // A null name marks a list place, so Spell gives "ActiveDungeons[1]" with no dot
            // before the bracket. The index is the one after MendRecords has removed entries: if
            // the second of three runs was dropped, the third is reported as [1], not [2].
            path.Push(null, i); Numbers(x.ActiveDungeons![i], path, found); path.Pop();
        }
        path.Pop();
    }

    /// <summary>
    /// Null is an ordinary case here: MendRecords clears this section when no hero is left in it,
    /// and the walk then passes over it.
    /// </summary>
    private static void Numbers(CharacterManagerSaveData? x, NumberPath path, List<string> found)
    {
        if (x is null)
        {
            return;
        }
        path.Push("CharacterSaveDatas", 0);
        for (int i = 0; i < (x.CharacterSaveDatas?.Count ?? 0); i++)
        {
            path.Push(null, i); Numbers(x.CharacterSaveDatas![i], path, found); path.Pop();
        }
        path.Pop();
    }

    /// <summary>
    /// MendRecords has no step for this section, nor for the app and session ones, so their
    /// statistics are checked for the first time by this walk.
    /// </summary>
    private static void Numbers(FTUESaveData? x, NumberPath path, List<string> found)
    {
        if (x is null)
        {
            return;
        }
        path.Push("StatisticContainer", 0); Numbers(x.StatisticContainer, path, found); path.Pop();
    }

    private static void Numbers(MapRegionsManagerSaveData? x, NumberPath path, List<string> found)
    {
        if (x is null)
        {
            return;
        }
        // Only the general limit applies to this field: a negative value within it stays, while
        // NaN becomes 0. The quoted name serves the message alone, so renaming the property would
        // not update it.
        x.LastDungeonLevelGenerated = Number(x.LastDungeonLevelGenerated, "LastDungeonLevelGenerated", path, found);
    }

    private static void Numbers(AppSaveData? x, NumberPath path, List<string> found)
    {
        if (x is null)
        {
            return;
        }
        path.Push("StatisticValueContainer", 0); Numbers(x.StatisticValueContainer, path, found); path.Pop();
    }

    private static void Numbers(InventorySaveData? x, NumberPath path, List<string> found)
    {
        if (x is null)
        {
            return;
        }
        path.Push("Items", 0);
        for (int i = 0; i < (x.Items?.Count ?? 0); i++)
        {
            path.Push(null, i); Numbers(x.Items![i], path, found); path.Pop();
        }
        path.Pop();
    }

    private static void Numbers(QuestsManagerSaveData? x, NumberPath path, List<string> found)
    {
        if (x is null)
        {
            return;
        }
        path.Push("ActiveQuestModelSaveDatas", 0);
        for (int i = 0; i < (x.ActiveQuestModelSaveDatas?.Count ?? 0); i++)
        {
            path.Push(null, i); Numbers(x.ActiveQuestModelSaveDatas![i], path, found); path.Pop();
        }
        path.Pop();
        path.Push("DailyQuestCompletionReward", 0); Numbers(x.DailyQuestCompletionReward, path, found); path.Pop();
    }

    private static void Numbers(PartyUpgradesManagerSaveData? x, NumberPath path, List<string> found)
    {
        if (x is null)
        {
            return;
        }
        path.Push("UpgradeModelSaveDatas", 0);
        for (int i = 0; i < (x.UpgradeModelSaveDatas?.Count ?? 0); i++)
        {
            path.Push(null, i); Numbers(x.UpgradeModelSaveDatas![i], path, found); path.Pop();
        }
        path.Pop();
        // MendRecords has already brought this level into 0 to MaxLevel, but it does not touch
        // PurchasedLevels, whose numbers get their only check in the loop below.
        x.CurrentLevel = Number(x.CurrentLevel, "CurrentLevel", path, found);
        path.Push("PurchasedLevels", 0);
        for (int i = 0; i < (x.PurchasedLevels?.Count ?? 0); i++)
        {
            path.Push(null, i); Numbers(x.PurchasedLevels![i], path, found); path.Pop();
        }
        path.Pop();
    }

    private static void Numbers(SessionManagerSaveData? x, NumberPath path, List<string> found)
    {
        if (x is null)
        {
            return;
        }
        path.Push("StatisticValueContainer", 0); Numbers(x.StatisticValueContainer, path, found); path.Pop();
    }

    /// <summary>
    /// Three sections lead here (FTUE, app and session); the names already on the path tell their
    /// findings apart.
    /// </summary>
    private static void Numbers(StatisticValueContainer? x, NumberPath path, List<string> found)
    {
        if (x is null)
        {
            return;
        }
        path.Push("Doubles", 0);
        for (int i = 0; i < (x.Doubles?.Count ?? 0); i++)
        {
            path.Push(null, i); Numbers(x.Doubles![i], path, found); path.Pop();
        }
        path.Pop();
    }

    private static void Numbers(ValueDouble? x, NumberPath path, List<string> found)
    {
        if (x is null)
        {
            return;
        }
        x.V = Number(x.V, "V", path, found);
    }

    /// <summary>
    /// Reached from each active quest and from the daily completion reward. MendReward has already
    /// clamped both amounts to 0 to MaxAmount, so a bad one is reported there and not a second time
    /// here.
    /// </summary>
    private static void Numbers(RewardData? x, NumberPath path, List<string> found)
    {
        if (x is null)
        {
            return;
        }
        x.Amount = Number(x.Amount, "Amount", path, found);
    }

    private static void Numbers(AvailableDungeonSaveData? x, NumberPath path, List<string> found)
    {
        if (x is null)
        {
            return;
        }
        // The -1 that stands for no floor reached passes unchanged, because the soundness test
        // compares the absolute value with the limit.
        x.FurthestFloorReached = Number(x.FurthestFloorReached, "FurthestFloorReached", path, found);
        x.FurthestFloorProgress = Number(x.FurthestFloorProgress, "FurthestFloorProgress", path, found);
        x.PowerLevel = Number(x.PowerLevel, "PowerLevel", path, found);
    }

    private static void Numbers(ActiveDungeonSaveData? x, NumberPath path, List<string> found)
    {
        if (x is null)
        {
            return;
        }
        x.CoreCurrency = Number(x.CoreCurrency, "CoreCurrency", path, found);
        x.CoreCurrencyBank = Number(x.CoreCurrencyBank, "CoreCurrencyBank", path, found);
        path.Push("PendingEquipmentModels", 0);
        for (int i = 0; i < (x.PendingEquipmentModels?.Count ?? 0); i++)
        {
            path.Push(null, i); Numbers(x.PendingEquipmentModels![i], path, found); path.Pop();
        }
        path.Pop();
        // MendRun sets this to null when the floor's number is out of range, and the obstacles of
        // such a floor are then not walked.
        path.Push("LastIdleFloorSaveData", 0); Numbers(x.LastIdleFloorSaveData, path, found); path.Pop();
        path.Push("CharacterSaveDatas", 0);
        for (int i = 0; i < (x.CharacterSaveDatas?.Count ?? 0); i++)
        {
            path.Push(null, i); Numbers(x.CharacterSaveDatas![i], path, found); path.Pop();
        }
        path.Pop();
        // The map overload takes the name instead of a Push here, because it extends the path only
        // after finding an unsound amount. It then hands over to MendMap, which goes through a
        // copy of the keys and adds the key in brackets to the path.
        Numbers(x.CollectedResources, "CollectedResources", path, found);
        x.ProfitAdTimeRemaining = Number(x.ProfitAdTimeRemaining, "ProfitAdTimeRemaining", path, found);
        // MendRun does not clamp this field, so this is its only check: positive infinity becomes
        // MaxAmount, and a finite negative within the limit is kept.
        x.PartyPowerWhenStarted = Number(x.PartyPowerWhenStarted, "PartyPowerWhenStarted", path, found);
    }

    /// <summary>
    /// One hero of the party, whose own doubles lie only in the equipment. Squad members of a run
    /// are a different record with their own overload.
    /// </summary>
    private static void Numbers(CharacterSaveData? x, NumberPath path, List<string> found)
    {
        if (x is null)
        {
            return;
        }
        path.Push("Equipment", 0);
        for (int i = 0; i < (x.Equipment?.Count ?? 0); i++)
        {
            path.Push(null, i); Numbers(x.Equipment![i], path, found); path.Pop();
        }
        path.Pop();
    }

    private static void Numbers(InventoryItemSaveData? x, NumberPath path, List<string> found)
    {
        if (x is null)
        {
            return;
        }
        x.Amount = Number(x.Amount, "Amount", path, found);
    }

    private static void Numbers(ActiveQuestModelSaveData? x, NumberPath path, List<string> found)
    {
        if (x is null)
        {
            return;
        }
        x.Target = Number(x.Target, "Target", path, found);
        x.Current = Number(x.Current, "Current", path, found);
        path.Push("Reward", 0); Numbers(x.Reward, path, found); path.Pop();
    }

    private static void Numbers(PartyUpgradeModelSaveData? x, NumberPath path, List<string> found)
    {
        if (x is null)
        {
            return;
        }
        x.Level = Number(x.Level, "Level", path, found);
    }

    private static void Numbers(PartyUpgradeLevelKeyValuePair? x, NumberPath path, List<string> found)
    {
        if (x is null)
        {
            return;
        }
        x.PurchasedLevel = Number(x.PurchasedLevel, "PurchasedLevel", path, found);
    }

    /// <summary>
    /// The entry can be present while its item is null; MendRecords keeps such an entry, and the
    /// item overload returns at once.
    /// </summary>
    private static void Numbers(PendingEquipmentModelSaveData? x, NumberPath path, List<string> found)
    {
        if (x is null)
        {
            return;
        }
        path.Push("EquipmentModelSaveData", 0); Numbers(x.EquipmentModelSaveData, path, found); path.Pop();
    }

    private static void Numbers(ActiveFloorSaveData? x, NumberPath path, List<string> found)
    {
        if (x is null)
        {
            return;
        }
        path.Push("ObstacleSaveDatas", 0);
        for (int i = 0; i < (x.ObstacleSaveDatas?.Count ?? 0); i++)
        {
            // MendRecords does not drop null entries from this list, so an element may be null
            // here; the overload's own null check lets the walk go on to the next.
            path.Push(null, i); Numbers(x.ObstacleSaveDatas![i], path, found); path.Pop();
        }
        path.Pop();
    }

    private static void Numbers(DungeonCharacterSaveData? x, NumberPath path, List<string> found)
    {
        if (x is null)
        {
            return;
        }
        x.MiningLevel = Number(x.MiningLevel, "MiningLevel", path, found);
        x.AttackUpgrade = Number(x.AttackUpgrade, "AttackUpgrade", path, found);
    }

    /// <summary>
    /// Shared by equipment a hero wears and by a run's pending loot. The star level is an int
    /// clamped in MendItem, so only the effects are visited.
    /// </summary>
    private static void Numbers(EquipmentModelSaveData? x, NumberPath path, List<string> found)
    {
        if (x is null)
        {
            return;
        }
        path.Push("EquipmentEffects", 0);
        for (int i = 0; i < (x.EquipmentEffects?.Count ?? 0); i++)
        {
            path.Push(null, i); Numbers(x.EquipmentEffects![i], path, found); path.Pop();
        }
        path.Pop();
    }

    private static void Numbers(ObstacleSaveData? x, NumberPath path, List<string> found)
    {
        if (x is null)
        {
            return;
        }
        x.CurrentHealth = Number(x.CurrentHealth, "CurrentHealth", path, found);
    }

    private static void Numbers(EquipmentEffectModelSaveData? x, NumberPath path, List<string> found)
    {
        if (x is null)
        {
            return;
        }
        // Strength may have either sign, so no floor of zero is applied: -2.5 stays -2.5, NaN
        // becomes 0 and negative infinity becomes -MaxAmount.
        x.Level = Number(x.Level, "Level", path, found);
    }
}
