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
    private static void Write(SaveJsonBytes b, CombinedSaveData? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Name("Version"u8); b.Int(x.Version);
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
        b.Name("Version"u8); b.Int(x.Version);
        b.Name("IsAbilityEnabled"u8); b.Bool(x.IsAbilityEnabled);
        b.Name("IsHeroDetailsEnabled"u8); b.Bool(x.IsHeroDetailsEnabled);
        b.Name("IsFtueFinished"u8); b.Bool(x.IsFtueFinished);
        b.Name("IsOfflineProgressEnabled"u8); b.Bool(x.IsOfflineProgressEnabled);
        b.Name("IsSavingEnabled"u8); b.Bool(x.IsSavingEnabled);
        b.Name("IsExitDungeonEnabled"u8); b.Bool(x.IsExitDungeonEnabled);
        b.Name("IsProfitBoosterEnabled"u8); b.Bool(x.IsProfitBoosterEnabled);
        b.Name("StatisticContainer"u8); Write(b, x.StatisticContainer);
        b.Name("CompletedFtueSteps"u8); Texts(b, x.CompletedFtueSteps);
        b.Name("AreQuestsEnabled"u8); b.Bool(x.AreQuestsEnabled);
        b.Name("IsTowerEnabled"u8); b.Bool(x.IsTowerEnabled);
        b.EndObject();
    }

    private static void Write(SaveJsonBytes b, MapRegionsManagerSaveData? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Name("Version"u8); b.Int(x.Version);
        b.Name("RegionModelSaveDatas"u8); Write(b, x.RegionModelSaveDatas);
        b.Name("DungeonsGenerated"u8); b.Int(x.DungeonsGenerated);
        b.Name("LastDungeonLevelGenerated"u8); b.Double(x.LastDungeonLevelGenerated);
        b.Name("WasLastDungeonDuplicate"u8); b.Bool(x.WasLastDungeonDuplicate);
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
        b.Name("ID"u8); b.Text(x.ID);
        b.Name("IsUnlocked"u8); b.Bool(x.IsUnlocked);
        b.Name("HasShowUnlock"u8); b.Bool(x.HasShowUnlock);
        b.Name("DungeonsCompleteInRegion"u8); b.Int(x.DungeonsCompleteInRegion);
        b.EndObject();
    }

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
        b.Name("SAVE_VERSION"u8); b.Int(x.SAVE_VERSION);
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
        b.Name("Version"u8); b.Int(x.Version);
        b.Name("Items"u8); Write(b, x.Items);
        b.EndObject();
    }

    private static void Write(SaveJsonBytes b, InventoryItemSaveData? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Name("ID"u8); b.Text(x.ID);
        b.Name("Amount"u8); b.Double(x.Amount);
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
        b.Name("Version"u8); b.Int(x.Version);
        b.Name("IsMusicOn"u8); b.Bool(x.IsMusicOn);
        b.Name("IsSfxOn"u8); b.Bool(x.IsSfxOn);
        b.Name("IsPerformanceModeOn"u8); b.Bool(x.IsPerformanceModeOn);
        b.Name("LanguageOverride"u8); b.Text(x.LanguageOverride);
        b.EndObject();
    }

    private static void Write(SaveJsonBytes b, TowerDungeonManagerSaveData? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Name("Version"u8); b.Int(x.Version);
        b.Name("TowerRegionSaveDatas"u8); Write(b, x.TowerRegionSaveDatas);
        b.EndObject();
    }

    private static void Write(SaveJsonBytes b, TowerRegionSaveData? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Name("ID"u8); b.Text(x.ID);
        b.Name("GeneratedCount"u8); b.Int(x.GeneratedCount);
        b.Name("IsUnlocked"u8); b.Bool(x.IsUnlocked);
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
        b.Name("Version"u8); b.Int(x.Version);
        b.Name("RateUsRequested"u8); b.Bool(x.RateUsRequested);
        b.Name("PartyUpgradesPurchased"u8); b.Int(x.PartyUpgradesPurchased);
        b.Name("DarkOneBeatenCount"u8); b.Int(x.DarkOneBeatenCount);
        b.Name("Rated"u8); b.Bool(x.Rated);
        b.EndObject();
    }

    private static void Write(SaveJsonBytes b, AdWatchServiceSaveData? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Name("InterstitialsWatched"u8); b.Int(x.InterstitialsWatched);
        b.Name("RewardedAdsWatched"u8); b.Int(x.RewardedAdsWatched);
        b.EndObject();
    }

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
