/*
 * Turns the root of the save and its smaller sections from JSON tokens into records the caller has
 * just made. TryRead enters at the CombinedSaveData overload of Members, and nested objects go to
 * the overload picked by the type of the new record. Each overload loops over Next, whose result
 * is a position in the name list, and a switch turns that position into one assignment. Arrays of
 * records go through list methods that call Members per item. One token reader is shared
 * throughout, so each method must leave it at the end of its own value. A GiveUpException at any
 * depth loses the whole save, since TryRead answers it with null.
 */
using System.Text.Json;
using Ferrovane.GrantRewards;
using Ferrovane.Statistics;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Settings;

namespace Tavrin.Data.Save;

// The reader of the root and the smaller sections: each member a case, each case a bit of the members read.
internal sealed partial class SaveJsonReader
{
    /// <summary>
    /// Expects the reader on the object's start, which TryRead has checked for the root and
    /// StartObject checks for a nested record. A member absent from the JSON is not touched, so it
    /// keeps what the constructor of x gave it.
    /// </summary>
    private CombinedSaveData Members(ref SaveJsonTokens r, CombinedSaveData x)
    {
        // The position of a name here is its case number below and its bit in seen: Version is 0,
        // SessionManagerSaveData is 14. A name put in the middle shifts those after it, so the
        // cases and bits must move with it; adding at the end is simpler.
        var names = new MemberNames("Version\0DungeonsManagerSaveData\0CharacterSaveData\0FtueSaveData\0CraftingManagerSaveData\0MapRegionsManagerSaveData\0AppSaveData\0InventorySaveData\0SettingsSaveData\0QuestsManagerSaveData\0TowerDungeonManagerSaveData\0PartyUpgradesManagerSaveData\0RateUsServiceSaveData\0AdWatchServiceSaveData\0SessionManagerSaveData"u8);
        // Holds one bit per member of this one object. Version and then AppSaveData take it from 0
        // to 1 to 65 (1 + 64). A ulong has 64 bits and C# wraps larger shifts, so bit 64 would
        // collide with bit 0.
        ulong seen = 0;
        // A negative result ends the object. TryRead relies on the root loop stopping at the
        // closing brace, because it returns null when one more token follows.
        for (int m; (m = Next(ref r, ref names)) >= 0;)
        {
            switch (m)
            {
                // Once runs before the value is read, so a repeated member gives up before it can
                // overwrite the first value. Int takes a whole number in int range; null, text or
                // true gives up.
                case 0: Once(ref seen, 0); x.Version = Int(ref r); break;
                // A JSON null stores null over whatever the constructor put there, while an object
                // is read into a new record. Any other token makes StartObject throw. The null!
                // just quiets the compiler, so code that uses a section can still meet null.
                case 1: Once(ref seen, 1); x.DungeonsManagerSaveData = StartObject(ref r) ? Members(ref r, new DungeonsManagerSaveData()) : null!; break;
                case 2: Once(ref seen, 2); x.CharacterSaveData = StartObject(ref r) ? Members(ref r, new CharacterManagerSaveData()) : null!; break;
                case 3: Once(ref seen, 3); x.FtueSaveData = StartObject(ref r) ? Members(ref r, new FTUESaveData()) : null!; break;
                case 4: Once(ref seen, 4); x.CraftingManagerSaveData = StartObject(ref r) ? Members(ref r, new CraftingManagerSaveData()) : null!; break;
                case 5: Once(ref seen, 5); x.MapRegionsManagerSaveData = StartObject(ref r) ? Members(ref r, new MapRegionsManagerSaveData()) : null!; break;
                case 6: Once(ref seen, 6); x.AppSaveData = StartObject(ref r) ? Members(ref r, new AppSaveData()) : null!; break;
                case 7: Once(ref seen, 7); x.InventorySaveData = StartObject(ref r) ? Members(ref r, new InventorySaveData()) : null!; break;
                case 8: Once(ref seen, 8); x.SettingsSaveData = StartObject(ref r) ? Members(ref r, new SettingsSaveData()) : null!; break;
                case 9: Once(ref seen, 9); x.QuestsManagerSaveData = StartObject(ref r) ? Members(ref r, new QuestsManagerSaveData()) : null!; break;
                case 10: Once(ref seen, 10); x.TowerDungeonManagerSaveData = StartObject(ref r) ? Members(ref r, new TowerDungeonManagerSaveData()) : null!; break;
                case 11: Once(ref seen, 11); x.PartyUpgradesManagerSaveData = StartObject(ref r) ? Members(ref r, new PartyUpgradesManagerSaveData()) : null!; break;
                case 12: Once(ref seen, 12); x.RateUsServiceSaveData = StartObject(ref r) ? Members(ref r, new RateUsServiceSaveData()) : null!; break;
                case 13: Once(ref seen, 13); x.AdWatchServiceSaveData = StartObject(ref r) ? Members(ref r, new AdWatchServiceSaveData()) : null!; break;
                case 14: Once(ref seen, 14); x.SessionManagerSaveData = StartObject(ref r) ? Members(ref r, new SessionManagerSaveData()) : null!; break;
                // Reached when Next yields a number with no case, for example after a name is
                // added to the list without one. Giving up here keeps the value from being skipped
                // in silence.
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    /// <summary>
    /// Twelve names, cases 0 to 11. The flags go through Bool, which takes the true and false
    /// tokens alone: 1, "true" or null gives up the whole save.
    /// </summary>
    private FTUESaveData Members(ref SaveJsonTokens r, FTUESaveData x)
    {
        var names = new MemberNames("Version\0IsAbilityEnabled\0IsHeroDetailsEnabled\0IsFtueFinished\0IsOfflineProgressEnabled\0IsSavingEnabled\0IsExitDungeonEnabled\0IsProfitBoosterEnabled\0StatisticContainer\0CompletedFtueSteps\0AreQuestsEnabled\0IsTowerEnabled"u8);
        ulong seen = 0;
        for (int m; (m = Next(ref r, ref names)) >= 0;)
        {
            switch (m)
            {
                case 0: Once(ref seen, 0); x.Version = Int(ref r); break;
                case 1: Once(ref seen, 1); x.IsAbilityEnabled = Bool(ref r); break;
                case 2: Once(ref seen, 2); x.IsHeroDetailsEnabled = Bool(ref r); break;
                case 3: Once(ref seen, 3); x.IsFtueFinished = Bool(ref r); break;
                case 4: Once(ref seen, 4); x.IsOfflineProgressEnabled = Bool(ref r); break;
                case 5: Once(ref seen, 5); x.IsSavingEnabled = Bool(ref r); break;
                case 6: Once(ref seen, 6); x.IsExitDungeonEnabled = Bool(ref r); break;
                case 7: Once(ref seen, 7); x.IsProfitBoosterEnabled = Bool(ref r); break;
                // The member is called StatisticContainer here but StatisticValueContainer in the
                // app and session sections, though the record type is the same. The names must
                // match the JSON, so they can't be made uniform here alone.
                case 8: Once(ref seen, 8); x.StatisticContainer = StartObject(ref r) ? Members(ref r, new StatisticValueContainer()) : null!; break;
                // The current list is passed in so that Texts can fill it if it is empty instead
                // of making another. Null steps inside the array are kept as null entries, and a
                // null array sets the member to null.
                case 9: Once(ref seen, 9); x.CompletedFtueSteps = Texts(ref r, x.CompletedFtueSteps)!; break;
                case 10: Once(ref seen, 10); x.AreQuestsEnabled = Bool(ref r); break;
                case 11: Once(ref seen, 11); x.IsTowerEnabled = Bool(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    /// <summary>
    /// Mixes plain values with a list of region records, which is read to its closing bracket
    /// before the loop asks Next for another name.
    /// </summary>
    private MapRegionsManagerSaveData Members(ref SaveJsonTokens r, MapRegionsManagerSaveData x)
    {
        var names = new MemberNames("Version\0RegionModelSaveDatas\0DungeonsGenerated\0LastDungeonLevelGenerated\0WasLastDungeonDuplicate"u8);
        ulong seen = 0;
        for (int m; (m = Next(ref r, ref names)) >= 0;)
        {
            switch (m)
            {
                case 0: Once(ref seen, 0); x.Version = Int(ref r); break;
                case 1: Once(ref seen, 1); x.RegionModelSaveDatas = ReadMapRegionModelSaveDataList(ref r, x.RegionModelSaveDatas)!; break;
                case 2: Once(ref seen, 2); x.DungeonsGenerated = Int(ref r); break;
                // This one is a double although its name suggests a whole number: both 12 and 12.5
                // are accepted. DungeonsGenerated above goes through Int, where 12.5 gives up.
                case 3: Once(ref seen, 3); x.LastDungeonLevelGenerated = Double(ref r); break;
                case 4: Once(ref seen, 4); x.WasLastDungeonDuplicate = Bool(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    /// <summary>
    /// Reads one region of the list below. It gets a new record per item, and its own seen, so the
    /// same member names in the next region do not count as repeats.
    /// </summary>
    private MapRegionModelSaveData Members(ref SaveJsonTokens r, MapRegionModelSaveData x)
    {
        var names = new MemberNames("ID\0IsUnlocked\0HasShowUnlock\0DungeonsCompleteInRegion"u8);
        ulong seen = 0;
        for (int m; (m = Next(ref r, ref names)) >= 0;)
        {
            switch (m)
            {
                // Text lets null through, so ID can be null after a successful read. The string
                // comes straight from the token and is not looked up among the known ids.
                case 0: Once(ref seen, 0); x.ID = Text(ref r); break;
                case 1: Once(ref seen, 1); x.IsUnlocked = Bool(ref r); break;
                case 2: Once(ref seen, 2); x.HasShowUnlock = Bool(ref r); break;
                case 3: Once(ref seen, 3); x.DungeonsCompleteInRegion = Int(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    /// <summary>
    /// Three outcomes: null for a JSON null, an empty list for [], and otherwise one entry per item
    /// in file order. For example [null,{"ID":"a"}] gives two entries, the first null.
    /// </summary>
    private List<MapRegionModelSaveData>? ReadMapRegionModelSaveDataList(ref SaveJsonTokens r, List<MapRegionModelSaveData>? into)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        // Reuses the list of the record when it exists and is empty, and makes a new one
        // otherwise, so items are never appended to entries already there.
        var items = Fresh(into);
        while (NextItem(ref r))
        {
            // NextItem has already moved onto the item and let through just null or an object's
            // start, so Members can begin at once. Calling StartObject here would read one token
            // too far.
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new MapRegionModelSaveData()));
        }
        return items;
    }

    /// <summary>
    /// The version member is spelled SAVE_VERSION in this section, unlike Version in most others,
    /// and the spelling in the list has to stay as the save has it.
    /// </summary>
    private AppSaveData Members(ref SaveJsonTokens r, AppSaveData x)
    {
        var names = new MemberNames("SAVE_VERSION\0StatisticValueContainer"u8);
        ulong seen = 0;
        for (int m; (m = Next(ref r, ref names)) >= 0;)
        {
            switch (m)
            {
                case 0: Once(ref seen, 0); x.SAVE_VERSION = Int(ref r); break;
                case 1: Once(ref seen, 1); x.StatisticValueContainer = StartObject(ref r) ? Members(ref r, new StatisticValueContainer()) : null!; break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    /// <summary>
    /// Holds the inventory as a list of items; a null Items leaves the member null, not empty.
    /// </summary>
    private InventorySaveData Members(ref SaveJsonTokens r, InventorySaveData x)
    {
        var names = new MemberNames("Version\0Items"u8);
        ulong seen = 0;
        for (int m; (m = Next(ref r, ref names)) >= 0;)
        {
            switch (m)
            {
                case 0: Once(ref seen, 0); x.Version = Int(ref r); break;
                case 1: Once(ref seen, 1); x.Items = ReadInventoryItemSaveDataList(ref r, x.Items)!; break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    /// <summary>
    /// One item of the inventory. Nothing here checks that ID or Amount was present: {} gives a
    /// record with its constructor's values.
    /// </summary>
    private InventoryItemSaveData Members(ref SaveJsonTokens r, InventoryItemSaveData x)
    {
        var names = new MemberNames("ID\0Amount"u8);
        ulong seen = 0;
        for (int m; (m = Next(ref r, ref names)) >= 0;)
        {
            switch (m)
            {
                case 0: Once(ref seen, 0); x.ID = Text(ref r); break;
                // Amounts are doubles and must be finite; one too large for a double gives up the
                // save. The sign is not checked, so a negative amount is stored as read.
                case 1: Once(ref seen, 1); x.Amount = Double(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    /// <summary>
    /// Works as the region list does. Two items with the same ID both stay in the list, since
    /// repeats are checked per object and not between items.
    /// </summary>
    private List<InventoryItemSaveData>? ReadInventoryItemSaveDataList(ref SaveJsonTokens r, List<InventoryItemSaveData>? into)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = Fresh(into);
        while (NextItem(ref r))
        {
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new InventoryItemSaveData()));
        }
        return items;
    }

    /// <summary>
    /// The three switches must be true or false, while LanguageOverride may be null.
    /// </summary>
    private SettingsSaveData Members(ref SaveJsonTokens r, SettingsSaveData x)
    {
        var names = new MemberNames("Version\0IsMusicOn\0IsSfxOn\0IsPerformanceModeOn\0LanguageOverride"u8);
        ulong seen = 0;
        for (int m; (m = Next(ref r, ref names)) >= 0;)
        {
            switch (m)
            {
                case 0: Once(ref seen, 0); x.Version = Int(ref r); break;
                case 1: Once(ref seen, 1); x.IsMusicOn = Bool(ref r); break;
                case 2: Once(ref seen, 2); x.IsSfxOn = Bool(ref r); break;
                case 3: Once(ref seen, 3); x.IsPerformanceModeOn = Bool(ref r); break;
                case 4: Once(ref seen, 4); x.LanguageOverride = Text(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    /// <summary>
    /// The tower regions are a list of their own record type, apart from the map regions above, so
    /// a member added to one does not reach the other.
    /// </summary>
    private TowerDungeonManagerSaveData Members(ref SaveJsonTokens r, TowerDungeonManagerSaveData x)
    {
        var names = new MemberNames("Version\0TowerRegionSaveDatas"u8);
        ulong seen = 0;
        for (int m; (m = Next(ref r, ref names)) >= 0;)
        {
            switch (m)
            {
                case 0: Once(ref seen, 0); x.Version = Int(ref r); break;
                case 1: Once(ref seen, 1); x.TowerRegionSaveDatas = ReadTowerRegionSaveDataList(ref r, x.TowerRegionSaveDatas)!; break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    /// <summary>
    /// Shares the names ID and IsUnlocked with the map region record but at other positions:
    /// IsUnlocked is 2 here and 1 there. Cases copied between the two would set the wrong members.
    /// </summary>
    private TowerRegionSaveData Members(ref SaveJsonTokens r, TowerRegionSaveData x)
    {
        var names = new MemberNames("ID\0GeneratedCount\0IsUnlocked"u8);
        ulong seen = 0;
        for (int m; (m = Next(ref r, ref names)) >= 0;)
        {
            switch (m)
            {
                case 0: Once(ref seen, 0); x.ID = Text(ref r); break;
                case 1: Once(ref seen, 1); x.GeneratedCount = Int(ref r); break;
                case 2: Once(ref seen, 2); x.IsUnlocked = Bool(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    /// <summary>
    /// Returns with the reader on the closing bracket, from where the Next call of the enclosing
    /// loop carries on.
    /// </summary>
    private List<TowerRegionSaveData>? ReadTowerRegionSaveDataList(ref SaveJsonTokens r, List<TowerRegionSaveData>? into)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = Fresh(into);
        while (NextItem(ref r))
        {
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new TowerRegionSaveData()));
        }
        return items;
    }

    /// <summary>
    /// The two counts go through Int and the two flags through Bool; a swap of the kinds would give
    /// up on valid saves.
    /// </summary>
    private RateUsServiceSaveData Members(ref SaveJsonTokens r, RateUsServiceSaveData x)
    {
        var names = new MemberNames("Version\0RateUsRequested\0PartyUpgradesPurchased\0DarkOneBeatenCount\0Rated"u8);
        ulong seen = 0;
        for (int m; (m = Next(ref r, ref names)) >= 0;)
        {
            switch (m)
            {
                case 0: Once(ref seen, 0); x.Version = Int(ref r); break;
                case 1: Once(ref seen, 1); x.RateUsRequested = Bool(ref r); break;
                case 2: Once(ref seen, 2); x.PartyUpgradesPurchased = Int(ref r); break;
                case 3: Once(ref seen, 3); x.DarkOneBeatenCount = Int(ref r); break;
                case 4: Once(ref seen, 4); x.Rated = Bool(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    /// <summary>
    /// Has no Version member, so its cases start with the first counter at 0.
    /// </summary>
    private AdWatchServiceSaveData Members(ref SaveJsonTokens r, AdWatchServiceSaveData x)
    {
        var names = new MemberNames("InterstitialsWatched\0RewardedAdsWatched"u8);
        ulong seen = 0;
        for (int m; (m = Next(ref r, ref names)) >= 0;)
        {
            switch (m)
            {
                case 0: Once(ref seen, 0); x.InterstitialsWatched = Int(ref r); break;
                case 1: Once(ref seen, 1); x.RewardedAdsWatched = Int(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    /// <summary>
    /// With a single member the loop still matters: it finds the object's end, and bit 0 of seen
    /// catches a second container.
    /// </summary>
    private SessionManagerSaveData Members(ref SaveJsonTokens r, SessionManagerSaveData x)
    {
        var names = new MemberNames("StatisticValueContainer"u8);
        ulong seen = 0;
        for (int m; (m = Next(ref r, ref names)) >= 0;)
        {
            switch (m)
            {
                case 0: Once(ref seen, 0); x.StatisticValueContainer = StartObject(ref r) ? Members(ref r, new StatisticValueContainer()) : null!; break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }
}
