/*
 * Reads the active dungeon runs and what hangs under each: pending equipment, squad characters,
 * collected amounts and the last idle floor with its tiles and obstacles.
 * ReadActiveDungeonSaveDataList is the way in, called by the ActiveDungeons case of the dungeon
 * manager; it creates each run and passes it to Members, whose cases call further list readers or,
 * for a single object, another Members after StartObject. Pending equipment reuses the overload
 * that reads the heroes' gear. The calls share r, so an inner reader must finish its value before
 * the outer loop calls Next.
 */
using System.Text.Json;
using Ferrovane.GrantRewards;
using Ferrovane.Statistics;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Settings;

namespace Tavrin.Data.Save;

// The reader of the runs with their squads, loot and floors: each member a case, each case a bit of the members read.
internal sealed partial class SaveJsonReader
{
    /// <summary>
    /// The fourteen members use bits 0 to 13 of the 64 in seen. A case and its Once must carry the
    /// same number; with a number used twice, one member would count as the other.
    /// </summary>
    private ActiveDungeonSaveData Members(ref SaveJsonTokens r, ActiveDungeonSaveData x)
    {
        // CoreCurrency is the beginning of CoreCurrencyBank, yet the two are not confused. If
        // CoreCurrency is missing, Find tests the 16 bytes of CoreCurrencyBank at offset 26, meets
        // a letter instead of a NUL at offset 42, then searches the list and returns place 3.
        var names = new MemberNames("DungeonID\0DungeonInstance\0CoreCurrency\0CoreCurrencyBank\0PendingEquipmentModels\0DungeonStartTime\0BossAttemptsOnCurrentFloor\0LastIdleFloorSaveData\0CharacterSaveDatas\0CollectedResources\0DungeonDifficulty\0IsCompleted\0ProfitAdTimeRemaining\0PartyPowerWhenStarted"u8);
        ulong seen = 0;
        for (int m; (m = Next(ref r, ref names)) >= 0;)
        {
            switch (m)
            {
                case 0: Once(ref seen, 0); x.DungeonID = Text(ref r); break;
                case 1: Once(ref seen, 1); x.DungeonInstance = Int(ref r); break;
                case 2: Once(ref seen, 2); x.CoreCurrency = Double(ref r); break;
                case 3: Once(ref seen, 3); x.CoreCurrencyBank = Double(ref r); break;
                case 4: Once(ref seen, 4); x.PendingEquipmentModels = ReadPendingEquipmentModelSaveDataList(ref r, x.PendingEquipmentModels)!; break;
                case 5: Once(ref seen, 5); x.DungeonStartTime = Date(ref r); break;
                case 6: Once(ref seen, 6); x.BossAttemptsOnCurrentFloor = Int(ref r); break;
                // The floor is a new object each time, so members the JSON omits have the values
                // of a new ActiveFloorSaveData, not those of a floor x already held. With
                // StartObject false the member becomes null.
                case 7: Once(ref seen, 7); x.LastIdleFloorSaveData = StartObject(ref r) ? Members(ref r, new ActiveFloorSaveData()) : null!; break;
                case 8: Once(ref seen, 8); x.CharacterSaveDatas = ReadDungeonCharacterSaveDataList(ref r, x.CharacterSaveDatas)!; break;
                case 9: Once(ref seen, 9); x.CollectedResources = Amounts(ref r, x.CollectedResources)!; break;
                case 10: Once(ref seen, 10); x.DungeonDifficulty = (StaticConstants.DungeonDifficulty)Int(ref r); break;
                case 11: Once(ref seen, 11); x.IsCompleted = Bool(ref r); break;
                case 12: Once(ref seen, 12); x.ProfitAdTimeRemaining = Double(ref r); break;
                case 13: Once(ref seen, 13); x.PartyPowerWhenStarted = Double(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private List<ActiveDungeonSaveData>? ReadActiveDungeonSaveDataList(ref SaveJsonTokens r, List<ActiveDungeonSaveData>? into)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = Fresh(into);
        while (NextItem(ref r))
        {
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new ActiveDungeonSaveData()));
        }
        return items;
    }

    private PendingEquipmentModelSaveData Members(ref SaveJsonTokens r, PendingEquipmentModelSaveData x)
    {
        var names = new MemberNames("CharacterID\0EquipmentModelSaveData"u8);
        ulong seen = 0;
        for (int m; (m = Next(ref r, ref names)) >= 0;)
        {
            switch (m)
            {
                case 0: Once(ref seen, 0); x.CharacterID = Id(ref r, ids.HeroTexts); break;
                // Unlike the other nested objects, this one is filled in place when x already has
                // an EquipmentModelSaveData, and a new one is made only when there is none.
                // Members absent from the JSON then keep the existing values. With StartObject
                // false the existing object gives way to null.
                case 1: Once(ref seen, 1); x.EquipmentModelSaveData = StartObject(ref r) ? Members(ref r, x.EquipmentModelSaveData ?? new EquipmentModelSaveData()) : null!; break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private List<PendingEquipmentModelSaveData>? ReadPendingEquipmentModelSaveDataList(ref SaveJsonTokens r, List<PendingEquipmentModelSaveData>? into)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = Fresh(into);
        while (NextItem(ref r))
        {
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new PendingEquipmentModelSaveData()));
        }
        return items;
    }

    /// <summary>
    /// The Id is the only link from this run state to the hero's CharacterSaveData; whether such a
    /// hero has been read is not looked up here.
    /// </summary>
    private DungeonCharacterSaveData Members(ref SaveJsonTokens r, DungeonCharacterSaveData x)
    {
        var names = new MemberNames("Id\0MiningLevel\0AttackUpgrade\0CurrentColumn"u8);
        ulong seen = 0;
        for (int m; (m = Next(ref r, ref names)) >= 0;)
        {
            switch (m)
            {
                case 0: Once(ref seen, 0); x.Id = Id(ref r, ids.HeroTexts); break;
                case 1: Once(ref seen, 1); x.MiningLevel = Double(ref r); break;
                case 2: Once(ref seen, 2); x.AttackUpgrade = Double(ref r); break;
                case 3: Once(ref seen, 3); x.CurrentColumn = Int(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private List<DungeonCharacterSaveData>? ReadDungeonCharacterSaveDataList(ref SaveJsonTokens r, List<DungeonCharacterSaveData>? into)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = Fresh(into);
        while (NextItem(ref r))
        {
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new DungeonCharacterSaveData()));
        }
        return items;
    }

    private ActiveFloorSaveData Members(ref SaveJsonTokens r, ActiveFloorSaveData x)
    {
        // In this order each match leaves the next offset at the start of the following name:
        // FloorID at 0, LastTimeSaved at 0 + 7 + 1 = 8, LastRowLoaded at 8 + 13 + 1 = 22.
        var names = new MemberNames("FloorID\0LastTimeSaved\0LastRowLoaded\0MapChunksIndex\0TileSaveDatas\0ObstacleSaveDatas\0CharacterPositions\0InitialFloorLoadTime\0HasBossAvailableBeenTriggered\0FloorBossAvailableTime\0AbilityUsedCount\0IsFloorBossDefeated"u8);
        ulong seen = 0;
        for (int m; (m = Next(ref r, ref names)) >= 0;)
        {
            switch (m)
            {
                case 0: Once(ref seen, 0); x.FloorID = Int(ref r); break;
                case 1: Once(ref seen, 1); x.LastTimeSaved = Date(ref r); break;
                case 2: Once(ref seen, 2); x.LastRowLoaded = Int(ref r); break;
                case 3: Once(ref seen, 3); x.MapChunksIndex = Int(ref r); break;
                case 4: Once(ref seen, 4); x.TileSaveDatas = ReadTileSaveDataList(ref r, x.TileSaveDatas)!; break;
                // An obstacle's ParentTileID is stored as text and not looked up among the tiles,
                // so the obstacles may come before TileSaveDatas in the JSON.
                case 5: Once(ref seen, 5); x.ObstacleSaveDatas = ReadObstacleSaveDataList(ref r, x.ObstacleSaveDatas)!; break;
                // Ints gets the present list and its result is stored directly, whereas
                // StartingCharacterRows of a floor definition passes null and turns the result
                // into an array.
                case 6: Once(ref seen, 6); x.CharacterPositions = Ints(ref r, x.CharacterPositions)!; break;
                case 7: Once(ref seen, 7); x.InitialFloorLoadTime = Date(ref r); break;
                case 8: Once(ref seen, 8); x.HasBossAvailableBeenTriggered = Bool(ref r); break;
                case 9: Once(ref seen, 9); x.FloorBossAvailableTime = Date(ref r); break;
                case 10: Once(ref seen, 10); x.AbilityUsedCount = Int(ref r); break;
                case 11: Once(ref seen, 11); x.IsFloorBossDefeated = Bool(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private TileSaveData Members(ref SaveJsonTokens r, TileSaveData x)
    {
        var names = new MemberNames("ID\0TileDefinitionID\0RowID\0ColumnID\0SelectedTemplateName"u8);
        ulong seen = 0;
        for (int m; (m = Next(ref r, ref names)) >= 0;)
        {
            switch (m)
            {
                case 0: Once(ref seen, 0); x.ID = Text(ref r); break;
                case 1: Once(ref seen, 1); x.TileDefinitionID = Text(ref r); break;
                case 2: Once(ref seen, 2); x.RowID = Int(ref r); break;
                case 3: Once(ref seen, 3); x.ColumnID = Int(ref r); break;
                case 4: Once(ref seen, 4); x.SelectedTemplateName = Text(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private List<TileSaveData>? ReadTileSaveDataList(ref SaveJsonTokens r, List<TileSaveData>? into)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        // Fresh is called only after StartArray has returned true, so a value without an array
        // leaves the list in into untouched.
        var items = Fresh(into);
        while (NextItem(ref r))
        {
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new TileSaveData()));
        }
        return items;
    }

    private ObstacleSaveData Members(ref SaveJsonTokens r, ObstacleSaveData x)
    {
        // ID and SelectedTemplateName have places 0 and 4 here as in a tile, but a place has
        // meaning only within its own Members, so either list can change without the other.
        var names = new MemberNames("ID\0ParentTileID\0CurrentHealth\0ObstacleDefinitionID\0SelectedTemplateName"u8);
        ulong seen = 0;
        for (int m; (m = Next(ref r, ref names)) >= 0;)
        {
            switch (m)
            {
                case 0: Once(ref seen, 0); x.ID = Text(ref r); break;
                case 1: Once(ref seen, 1); x.ParentTileID = Text(ref r); break;
                case 2: Once(ref seen, 2); x.CurrentHealth = Double(ref r); break;
                case 3: Once(ref seen, 3); x.ObstacleDefinitionID = Text(ref r); break;
                case 4: Once(ref seen, 4); x.SelectedTemplateName = Text(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private List<ObstacleSaveData>? ReadObstacleSaveDataList(ref SaveJsonTokens r, List<ObstacleSaveData>? into)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = Fresh(into);
        while (NextItem(ref r))
        {
            // The Null test has to come before Members: entered with r on a Null token, its first
            // Next would move on to the token after the item and take that for a part of the
            // object.
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new ObstacleSaveData()));
        }
        return items;
    }
}
