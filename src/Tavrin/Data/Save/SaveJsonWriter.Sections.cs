/*
 * Writes the root of the save and its smaller sections: tutorial state, map regions, app data,
 * inventory, settings, tower, rating, ads and session. WriteSave clears the buffer and then calls
 * the root overload, which opens the outermost object and goes through the sections one after
 * another. A section writes its own members and, where it owns a list or a statistics container,
 * passes that on to the overload for its type. A missing section is written as null under its
 * name, so the root has the same members in every save.
 */
using Ferrovane.GrantRewards;
using Ferrovane.Statistics;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Settings;

namespace Tavrin.Data.Save;

// The writer of the root and the smaller sections: every member in the file's order.
internal static partial class SaveJsonWriter
{
    /// <summary>
    /// The entry to all other overloads. WriteSave passes a save that is not declared nullable, but
    /// the null check stands here too, and a null would make the whole document a bare null.
    /// </summary>
    private static void Write(SaveJsonBytes b, CombinedSaveData? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        // The root has its own Version, apart from the Version numbers that many sections carry,
        // so raising one does not raise the others.
        b.Int("Version"u8, x.Version);
        // Adding a section takes a name, a Write overload for its type and the right place in this
        // run of lines, which is the place of the field in the record.
        b.Name("DungeonsManagerSaveData"u8); Write(b, x.DungeonsManagerSaveData);
        b.Name("CharacterSaveData"u8); Write(b, x.CharacterSaveData);
        b.Name("FtueSaveData"u8); Write(b, x.FtueSaveData);
        b.Name("CraftingManagerSaveData"u8); Write(b, x.CraftingManagerSaveData);
        b.Name("MapRegionsManagerSaveData"u8); Write(b, x.MapRegionsManagerSaveData);
        b.Name("AppSaveData"u8); Write(b, x.AppSaveData);
        b.Name("InventorySaveData"u8); Write(b, x.InventorySaveData);
        b.Name("SettingsSaveData"u8); Write(b, x.SettingsSaveData);
        b.Name("QuestsManagerSaveData"u8); Write(b, x.QuestsManagerSaveData);
        b.Name("TowerDungeonManagerSaveData"u8); Write(b, x.TowerDungeonManagerSaveData);
        b.Name("PartyUpgradesManagerSaveData"u8); Write(b, x.PartyUpgradesManagerSaveData);
        b.Name("RateUsServiceSaveData"u8); Write(b, x.RateUsServiceSaveData);
        b.Name("AdWatchServiceSaveData"u8); Write(b, x.AdWatchServiceSaveData);
        // The last member before the object closes. The buffer holds a complete document only
        // after EndObject below has run, so bytes taken earlier would not parse.
        b.Name("SessionManagerSaveData"u8); Write(b, x.SessionManagerSaveData);
        b.EndObject();
    }

    private static void Write(SaveJsonBytes b, FTUESaveData? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Int("Version"u8, x.Version);
        b.Bool("IsAbilityEnabled"u8, x.IsAbilityEnabled);
        b.Bool("IsHeroDetailsEnabled"u8, x.IsHeroDetailsEnabled);
        b.Bool("IsFtueFinished"u8, x.IsFtueFinished);
        b.Bool("IsOfflineProgressEnabled"u8, x.IsOfflineProgressEnabled);
        b.Bool("IsSavingEnabled"u8, x.IsSavingEnabled);
        b.Bool("IsExitDungeonEnabled"u8, x.IsExitDungeonEnabled);
        b.Bool("IsProfitBoosterEnabled"u8, x.IsProfitBoosterEnabled);
        // The key is StatisticContainer here and StatisticValueContainer in the app and session
        // sections, though the same kind of container is written; the literal follows the field,
        // not the type.
        b.Name("StatisticContainer"u8); Write(b, x.StatisticContainer);
        b.Name("CompletedFtueSteps"u8); Texts(b, x.CompletedFtueSteps);
        // The last two flags stand after the statistics and the steps, apart from the other flags.
        // Grouping them with the rest would change the bytes.
        b.Bool("AreQuestsEnabled"u8, x.AreQuestsEnabled);
        b.Bool("IsTowerEnabled"u8, x.IsTowerEnabled);
        b.EndObject();
    }

    /// <summary>
    /// The regions come between Version and the counters that describe dungeon generation, so the
    /// counters follow the whole array.
    /// </summary>
    private static void Write(SaveJsonBytes b, MapRegionsManagerSaveData? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Int("Version"u8, x.Version);
        b.Name("RegionModelSaveDatas"u8); Write(b, x.RegionModelSaveDatas);
        b.Int("DungeonsGenerated"u8, x.DungeonsGenerated);
        // The level is a double while the count above it is an integer: level 7 is written as 7.0,
        // a count of 7 as 7.
        b.Double("LastDungeonLevelGenerated"u8, x.LastDungeonLevelGenerated);
        b.Bool("WasLastDungeonDuplicate"u8, x.WasLastDungeonDuplicate);
        b.EndObject();
    }

    private static void Write(SaveJsonBytes b, MapRegionModelSaveData? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Text("ID"u8, x.ID);
        b.Bool("IsUnlocked"u8, x.IsUnlocked);
        // The literals HasShowUnlock and DungeonsCompleteInRegion are part of the save format, so
        // a change to their spelling gives a different member.
        b.Bool("HasShowUnlock"u8, x.HasShowUnlock);
        b.Int("DungeonsCompleteInRegion"u8, x.DungeonsCompleteInRegion);
        b.EndObject();
    }

    /// <summary>
    /// The array carries no keys of its own; a region is told apart by the ID inside its object,
    /// and repeated IDs would both be written.
    /// </summary>
    private static void Write(SaveJsonBytes b, List<MapRegionModelSaveData>? items)
    {
        if (items is null)
        {
            b.Null();
            return;
        }
        b.StartArray();
        for (int i = 0; i < items.Count; i++)
        {
            Write(b, items[i]);
        }
        b.EndArray();
    }

    private static void Write(SaveJsonBytes b, AppSaveData? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        // The version key of this section is SAVE_VERSION in capitals, unlike the Version of its
        // neighbours.
        b.Int("SAVE_VERSION"u8, x.SAVE_VERSION);
        b.Name("StatisticValueContainer"u8); Write(b, x.StatisticValueContainer);
        b.EndObject();
    }

    private static void Write(SaveJsonBytes b, InventorySaveData? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Int("Version"u8, x.Version);
        b.Name("Items"u8); Write(b, x.Items);
        b.EndObject();
    }

    /// <summary>
    /// An item is an ID with an amount, kept as a list entry, whereas a run's collected resources
    /// use a map with the ID as the member name.
    /// </summary>
    private static void Write(SaveJsonBytes b, InventoryItemSaveData? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Text("ID"u8, x.ID);
        // The amount is a double, so a stack of 12 is written as 12.0, and a value that is not
        // finite stops the save.
        b.Double("Amount"u8, x.Amount);
        b.EndObject();
    }

    private static void Write(SaveJsonBytes b, List<InventoryItemSaveData>? items)
    {
        if (items is null)
        {
            b.Null();
            return;
        }
        b.StartArray();
        for (int i = 0; i < items.Count; i++)
        {
            Write(b, items[i]);
        }
        b.EndArray();
    }

    private static void Write(SaveJsonBytes b, SettingsSaveData? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Int("Version"u8, x.Version);
        b.Bool("IsMusicOn"u8, x.IsMusicOn);
        b.Bool("IsSfxOn"u8, x.IsSfxOn);
        b.Bool("IsPerformanceModeOn"u8, x.IsPerformanceModeOn);
        // The only text among the switches. It is always written, so a settings object has this
        // member whether or not a language was chosen.
        b.Text("LanguageOverride"u8, x.LanguageOverride);
        b.EndObject();
    }

    /// <summary>
    /// The tower section is only a version and its regions; a section with an empty list still
    /// differs from a null section, as it keeps both names.
    /// </summary>
    private static void Write(SaveJsonBytes b, TowerDungeonManagerSaveData? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Int("Version"u8, x.Version);
        b.Name("TowerRegionSaveDatas"u8); Write(b, x.TowerRegionSaveDatas);
        b.EndObject();
    }

    /// <summary>
    /// Close to a map region but a type of its own, with GeneratedCount ahead of IsUnlocked; the
    /// two overloads cannot stand in for each other.
    /// </summary>
    private static void Write(SaveJsonBytes b, TowerRegionSaveData? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Text("ID"u8, x.ID);
        b.Int("GeneratedCount"u8, x.GeneratedCount);
        b.Bool("IsUnlocked"u8, x.IsUnlocked);
        b.EndObject();
    }

    private static void Write(SaveJsonBytes b, List<TowerRegionSaveData>? items)
    {
        if (items is null)
        {
            b.Null();
            return;
        }
        b.StartArray();
        for (int i = 0; i < items.Count; i++)
        {
            Write(b, items[i]);
        }
        b.EndArray();
    }

    private static void Write(SaveJsonBytes b, RateUsServiceSaveData? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Int("Version"u8, x.Version);
        b.Bool("RateUsRequested"u8, x.RateUsRequested);
        b.Int("PartyUpgradesPurchased"u8, x.PartyUpgradesPurchased);
        b.Int("DarkOneBeatenCount"u8, x.DarkOneBeatenCount);
        b.Bool("Rated"u8, x.Rated);
        b.EndObject();
    }

    /// <summary>
    /// Two counters with no Version, so nothing in this section tells which layout it was written
    /// with; only the root's number covers it.
    /// </summary>
    private static void Write(SaveJsonBytes b, AdWatchServiceSaveData? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Int("InterstitialsWatched"u8, x.InterstitialsWatched);
        b.Int("RewardedAdsWatched"u8, x.RewardedAdsWatched);
        b.EndObject();
    }

    /// <summary>
    /// A wrapper around one container. The extra object level is needed, as the container's lists
    /// belong under the StatisticValueContainer name and not directly in the section.
    /// </summary>
    private static void Write(SaveJsonBytes b, SessionManagerSaveData? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Name("StatisticValueContainer"u8); Write(b, x.StatisticValueContainer);
        b.EndObject();
    }
}
