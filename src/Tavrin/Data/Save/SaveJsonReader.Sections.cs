using System.Text.Json;
using Ferrovane.GrantRewards;
using Ferrovane.Statistics;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Settings;

namespace Tavrin.Data.Save;

// The reader of the root and the smaller sections: each member a case, each case a bit of the members read.
internal static partial class SaveJsonReader
{
    private static CombinedSaveData Members(ref Utf8JsonReader r, CombinedSaveData x)
    {
        Span<char> buffer = stackalloc char[NameLength];
        ulong seen = 0;
        for (int n; (n = Next(ref r, buffer)) >= 0;)
        {
            switch (buffer[..n])
            {
                case "Version": Once(ref seen, 0); x.Version = Int(ref r); break;
                case "DungeonsManagerSaveData": Once(ref seen, 1); x.DungeonsManagerSaveData = StartObject(ref r) ? Members(ref r, new DungeonsManagerSaveData()) : null!; break;
                case "CharacterSaveData": Once(ref seen, 2); x.CharacterSaveData = StartObject(ref r) ? Members(ref r, new CharacterManagerSaveData()) : null!; break;
                case "FtueSaveData": Once(ref seen, 3); x.FtueSaveData = StartObject(ref r) ? Members(ref r, new FTUESaveData()) : null!; break;
                case "CraftingManagerSaveData": Once(ref seen, 4); x.CraftingManagerSaveData = StartObject(ref r) ? Members(ref r, new CraftingManagerSaveData()) : null!; break;
                case "MapRegionsManagerSaveData": Once(ref seen, 5); x.MapRegionsManagerSaveData = StartObject(ref r) ? Members(ref r, new MapRegionsManagerSaveData()) : null!; break;
                case "AppSaveData": Once(ref seen, 6); x.AppSaveData = StartObject(ref r) ? Members(ref r, new AppSaveData()) : null!; break;
                case "InventorySaveData": Once(ref seen, 7); x.InventorySaveData = StartObject(ref r) ? Members(ref r, new InventorySaveData()) : null!; break;
                case "SettingsSaveData": Once(ref seen, 8); x.SettingsSaveData = StartObject(ref r) ? Members(ref r, new SettingsSaveData()) : null!; break;
                case "QuestsManagerSaveData": Once(ref seen, 9); x.QuestsManagerSaveData = StartObject(ref r) ? Members(ref r, new QuestsManagerSaveData()) : null!; break;
                case "TowerDungeonManagerSaveData": Once(ref seen, 10); x.TowerDungeonManagerSaveData = StartObject(ref r) ? Members(ref r, new TowerDungeonManagerSaveData()) : null!; break;
                case "PartyUpgradesManagerSaveData": Once(ref seen, 11); x.PartyUpgradesManagerSaveData = StartObject(ref r) ? Members(ref r, new PartyUpgradesManagerSaveData()) : null!; break;
                case "RateUsServiceSaveData": Once(ref seen, 12); x.RateUsServiceSaveData = StartObject(ref r) ? Members(ref r, new RateUsServiceSaveData()) : null!; break;
                case "AdWatchServiceSaveData": Once(ref seen, 13); x.AdWatchServiceSaveData = StartObject(ref r) ? Members(ref r, new AdWatchServiceSaveData()) : null!; break;
                case "SessionManagerSaveData": Once(ref seen, 14); x.SessionManagerSaveData = StartObject(ref r) ? Members(ref r, new SessionManagerSaveData()) : null!; break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private static FTUESaveData Members(ref Utf8JsonReader r, FTUESaveData x)
    {
        Span<char> buffer = stackalloc char[NameLength];
        ulong seen = 0;
        for (int n; (n = Next(ref r, buffer)) >= 0;)
        {
            switch (buffer[..n])
            {
                case "Version": Once(ref seen, 0); x.Version = Int(ref r); break;
                case "IsAbilityEnabled": Once(ref seen, 1); x.IsAbilityEnabled = Bool(ref r); break;
                case "IsHeroDetailsEnabled": Once(ref seen, 2); x.IsHeroDetailsEnabled = Bool(ref r); break;
                case "IsFtueFinished": Once(ref seen, 3); x.IsFtueFinished = Bool(ref r); break;
                case "IsOfflineProgressEnabled": Once(ref seen, 4); x.IsOfflineProgressEnabled = Bool(ref r); break;
                case "IsSavingEnabled": Once(ref seen, 5); x.IsSavingEnabled = Bool(ref r); break;
                case "IsExitDungeonEnabled": Once(ref seen, 6); x.IsExitDungeonEnabled = Bool(ref r); break;
                case "IsProfitBoosterEnabled": Once(ref seen, 7); x.IsProfitBoosterEnabled = Bool(ref r); break;
                case "StatisticContainer": Once(ref seen, 8); x.StatisticContainer = StartObject(ref r) ? Members(ref r, new StatisticValueContainer()) : null!; break;
                case "CompletedFtueSteps": Once(ref seen, 9); x.CompletedFtueSteps = Texts(ref r)!; break;
                case "AreQuestsEnabled": Once(ref seen, 10); x.AreQuestsEnabled = Bool(ref r); break;
                case "IsTowerEnabled": Once(ref seen, 11); x.IsTowerEnabled = Bool(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private static MapRegionsManagerSaveData Members(ref Utf8JsonReader r, MapRegionsManagerSaveData x)
    {
        Span<char> buffer = stackalloc char[NameLength];
        ulong seen = 0;
        for (int n; (n = Next(ref r, buffer)) >= 0;)
        {
            switch (buffer[..n])
            {
                case "Version": Once(ref seen, 0); x.Version = Int(ref r); break;
                case "RegionModelSaveDatas": Once(ref seen, 1); x.RegionModelSaveDatas = ReadMapRegionModelSaveDataList(ref r)!; break;
                case "DungeonsGenerated": Once(ref seen, 2); x.DungeonsGenerated = Int(ref r); break;
                case "LastDungeonLevelGenerated": Once(ref seen, 3); x.LastDungeonLevelGenerated = Double(ref r); break;
                case "WasLastDungeonDuplicate": Once(ref seen, 4); x.WasLastDungeonDuplicate = Bool(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private static MapRegionModelSaveData Members(ref Utf8JsonReader r, MapRegionModelSaveData x)
    {
        Span<char> buffer = stackalloc char[NameLength];
        ulong seen = 0;
        for (int n; (n = Next(ref r, buffer)) >= 0;)
        {
            switch (buffer[..n])
            {
                case "ID": Once(ref seen, 0); x.ID = Text(ref r); break;
                case "IsUnlocked": Once(ref seen, 1); x.IsUnlocked = Bool(ref r); break;
                case "HasShowUnlock": Once(ref seen, 2); x.HasShowUnlock = Bool(ref r); break;
                case "DungeonsCompleteInRegion": Once(ref seen, 3); x.DungeonsCompleteInRegion = Int(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private static List<MapRegionModelSaveData>? ReadMapRegionModelSaveDataList(ref Utf8JsonReader r)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = new List<MapRegionModelSaveData>();
        while (NextItem(ref r))
        {
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new MapRegionModelSaveData()));
        }
        return items;
    }

    private static AppSaveData Members(ref Utf8JsonReader r, AppSaveData x)
    {
        Span<char> buffer = stackalloc char[NameLength];
        ulong seen = 0;
        for (int n; (n = Next(ref r, buffer)) >= 0;)
        {
            switch (buffer[..n])
            {
                case "SAVE_VERSION": Once(ref seen, 0); x.SAVE_VERSION = Int(ref r); break;
                case "StatisticValueContainer": Once(ref seen, 1); x.StatisticValueContainer = StartObject(ref r) ? Members(ref r, new StatisticValueContainer()) : null!; break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private static InventorySaveData Members(ref Utf8JsonReader r, InventorySaveData x)
    {
        Span<char> buffer = stackalloc char[NameLength];
        ulong seen = 0;
        for (int n; (n = Next(ref r, buffer)) >= 0;)
        {
            switch (buffer[..n])
            {
                case "Version": Once(ref seen, 0); x.Version = Int(ref r); break;
                case "Items": Once(ref seen, 1); x.Items = ReadInventoryItemSaveDataList(ref r)!; break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private static InventoryItemSaveData Members(ref Utf8JsonReader r, InventoryItemSaveData x)
    {
        Span<char> buffer = stackalloc char[NameLength];
        ulong seen = 0;
        for (int n; (n = Next(ref r, buffer)) >= 0;)
        {
            switch (buffer[..n])
            {
                case "ID": Once(ref seen, 0); x.ID = Text(ref r); break;
                case "Amount": Once(ref seen, 1); x.Amount = Double(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private static List<InventoryItemSaveData>? ReadInventoryItemSaveDataList(ref Utf8JsonReader r)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = new List<InventoryItemSaveData>();
        while (NextItem(ref r))
        {
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new InventoryItemSaveData()));
        }
        return items;
    }

    private static SettingsSaveData Members(ref Utf8JsonReader r, SettingsSaveData x)
    {
        Span<char> buffer = stackalloc char[NameLength];
        ulong seen = 0;
        for (int n; (n = Next(ref r, buffer)) >= 0;)
        {
            switch (buffer[..n])
            {
                case "Version": Once(ref seen, 0); x.Version = Int(ref r); break;
                case "IsMusicOn": Once(ref seen, 1); x.IsMusicOn = Bool(ref r); break;
                case "IsSfxOn": Once(ref seen, 2); x.IsSfxOn = Bool(ref r); break;
                case "IsPerformanceModeOn": Once(ref seen, 3); x.IsPerformanceModeOn = Bool(ref r); break;
                case "LanguageOverride": Once(ref seen, 4); x.LanguageOverride = Text(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private static TowerDungeonManagerSaveData Members(ref Utf8JsonReader r, TowerDungeonManagerSaveData x)
    {
        Span<char> buffer = stackalloc char[NameLength];
        ulong seen = 0;
        for (int n; (n = Next(ref r, buffer)) >= 0;)
        {
            switch (buffer[..n])
            {
                case "Version": Once(ref seen, 0); x.Version = Int(ref r); break;
                case "TowerRegionSaveDatas": Once(ref seen, 1); x.TowerRegionSaveDatas = ReadTowerRegionSaveDataList(ref r)!; break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private static TowerRegionSaveData Members(ref Utf8JsonReader r, TowerRegionSaveData x)
    {
        Span<char> buffer = stackalloc char[NameLength];
        ulong seen = 0;
        for (int n; (n = Next(ref r, buffer)) >= 0;)
        {
            switch (buffer[..n])
            {
                case "ID": Once(ref seen, 0); x.ID = Text(ref r); break;
                case "GeneratedCount": Once(ref seen, 1); x.GeneratedCount = Int(ref r); break;
                case "IsUnlocked": Once(ref seen, 2); x.IsUnlocked = Bool(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private static List<TowerRegionSaveData>? ReadTowerRegionSaveDataList(ref Utf8JsonReader r)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = new List<TowerRegionSaveData>();
        while (NextItem(ref r))
        {
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new TowerRegionSaveData()));
        }
        return items;
    }

    private static RateUsServiceSaveData Members(ref Utf8JsonReader r, RateUsServiceSaveData x)
    {
        Span<char> buffer = stackalloc char[NameLength];
        ulong seen = 0;
        for (int n; (n = Next(ref r, buffer)) >= 0;)
        {
            switch (buffer[..n])
            {
                case "Version": Once(ref seen, 0); x.Version = Int(ref r); break;
                case "RateUsRequested": Once(ref seen, 1); x.RateUsRequested = Bool(ref r); break;
                case "PartyUpgradesPurchased": Once(ref seen, 2); x.PartyUpgradesPurchased = Int(ref r); break;
                case "DarkOneBeatenCount": Once(ref seen, 3); x.DarkOneBeatenCount = Int(ref r); break;
                case "Rated": Once(ref seen, 4); x.Rated = Bool(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private static AdWatchServiceSaveData Members(ref Utf8JsonReader r, AdWatchServiceSaveData x)
    {
        Span<char> buffer = stackalloc char[NameLength];
        ulong seen = 0;
        for (int n; (n = Next(ref r, buffer)) >= 0;)
        {
            switch (buffer[..n])
            {
                case "InterstitialsWatched": Once(ref seen, 0); x.InterstitialsWatched = Int(ref r); break;
                case "RewardedAdsWatched": Once(ref seen, 1); x.RewardedAdsWatched = Int(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private static SessionManagerSaveData Members(ref Utf8JsonReader r, SessionManagerSaveData x)
    {
        Span<char> buffer = stackalloc char[NameLength];
        ulong seen = 0;
        for (int n; (n = Next(ref r, buffer)) >= 0;)
        {
            switch (buffer[..n])
            {
                case "StatisticValueContainer": Once(ref seen, 0); x.StatisticValueContainer = StartObject(ref r) ? Members(ref r, new StatisticValueContainer()) : null!; break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }
}
