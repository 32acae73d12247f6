using System.Text.Json;
using Ferrovane.GrantRewards;
using Ferrovane.Statistics;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Settings;

namespace Tavrin.Data.Save;

// The reader of the runs with their squads, loot and floors: each member a case, each case a bit of the members read.
internal static partial class SaveJsonReader
{
    private static ActiveDungeonSaveData Members(ref Utf8JsonReader r, ActiveDungeonSaveData x)
    {
        Span<char> buffer = stackalloc char[NameLength];
        ulong seen = 0;
        for (int n; (n = Next(ref r, buffer)) >= 0;)
        {
            switch (buffer[..n])
            {
                case "DungeonID": Once(ref seen, 0); x.DungeonID = Text(ref r); break;
                case "DungeonInstance": Once(ref seen, 1); x.DungeonInstance = Int(ref r); break;
                case "CoreCurrency": Once(ref seen, 2); x.CoreCurrency = Double(ref r); break;
                case "CoreCurrencyBank": Once(ref seen, 3); x.CoreCurrencyBank = Double(ref r); break;
                case "PendingEquipmentModels": Once(ref seen, 4); x.PendingEquipmentModels = ReadPendingEquipmentModelSaveDataList(ref r)!; break;
                case "DungeonStartTime": Once(ref seen, 5); x.DungeonStartTime = Date(ref r); break;
                case "BossAttemptsOnCurrentFloor": Once(ref seen, 6); x.BossAttemptsOnCurrentFloor = Int(ref r); break;
                case "LastIdleFloorSaveData": Once(ref seen, 7); x.LastIdleFloorSaveData = StartObject(ref r) ? Members(ref r, new ActiveFloorSaveData()) : null!; break;
                case "CharacterSaveDatas": Once(ref seen, 8); x.CharacterSaveDatas = ReadDungeonCharacterSaveDataList(ref r)!; break;
                case "CollectedResources": Once(ref seen, 9); x.CollectedResources = Amounts(ref r)!; break;
                case "DungeonDifficulty": Once(ref seen, 10); x.DungeonDifficulty = (StaticConstants.DungeonDifficulty)Int(ref r); break;
                case "IsCompleted": Once(ref seen, 11); x.IsCompleted = Bool(ref r); break;
                case "ProfitAdTimeRemaining": Once(ref seen, 12); x.ProfitAdTimeRemaining = Double(ref r); break;
                case "PartyPowerWhenStarted": Once(ref seen, 13); x.PartyPowerWhenStarted = Double(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private static List<ActiveDungeonSaveData>? ReadActiveDungeonSaveDataList(ref Utf8JsonReader r)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = new List<ActiveDungeonSaveData>();
        while (NextItem(ref r))
        {
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new ActiveDungeonSaveData()));
        }
        return items;
    }

    private static PendingEquipmentModelSaveData Members(ref Utf8JsonReader r, PendingEquipmentModelSaveData x)
    {
        Span<char> buffer = stackalloc char[NameLength];
        ulong seen = 0;
        for (int n; (n = Next(ref r, buffer)) >= 0;)
        {
            switch (buffer[..n])
            {
                case "CharacterID": Once(ref seen, 0); x.CharacterID = Text(ref r); break;
                case "EquipmentModelSaveData": Once(ref seen, 1); x.EquipmentModelSaveData = StartObject(ref r) ? Members(ref r, new EquipmentModelSaveData()) : null!; break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private static List<PendingEquipmentModelSaveData>? ReadPendingEquipmentModelSaveDataList(ref Utf8JsonReader r)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = new List<PendingEquipmentModelSaveData>();
        while (NextItem(ref r))
        {
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new PendingEquipmentModelSaveData()));
        }
        return items;
    }

    private static DungeonCharacterSaveData Members(ref Utf8JsonReader r, DungeonCharacterSaveData x)
    {
        Span<char> buffer = stackalloc char[NameLength];
        ulong seen = 0;
        for (int n; (n = Next(ref r, buffer)) >= 0;)
        {
            switch (buffer[..n])
            {
                case "Id": Once(ref seen, 0); x.Id = Text(ref r); break;
                case "MiningLevel": Once(ref seen, 1); x.MiningLevel = Double(ref r); break;
                case "AttackUpgrade": Once(ref seen, 2); x.AttackUpgrade = Double(ref r); break;
                case "CurrentColumn": Once(ref seen, 3); x.CurrentColumn = Int(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private static List<DungeonCharacterSaveData>? ReadDungeonCharacterSaveDataList(ref Utf8JsonReader r)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = new List<DungeonCharacterSaveData>();
        while (NextItem(ref r))
        {
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new DungeonCharacterSaveData()));
        }
        return items;
    }

    private static ActiveFloorSaveData Members(ref Utf8JsonReader r, ActiveFloorSaveData x)
    {
        Span<char> buffer = stackalloc char[NameLength];
        ulong seen = 0;
        for (int n; (n = Next(ref r, buffer)) >= 0;)
        {
            switch (buffer[..n])
            {
                case "FloorID": Once(ref seen, 0); x.FloorID = Int(ref r); break;
                case "LastTimeSaved": Once(ref seen, 1); x.LastTimeSaved = Date(ref r); break;
                case "LastRowLoaded": Once(ref seen, 2); x.LastRowLoaded = Int(ref r); break;
                case "MapChunksIndex": Once(ref seen, 3); x.MapChunksIndex = Int(ref r); break;
                case "TileSaveDatas": Once(ref seen, 4); x.TileSaveDatas = ReadTileSaveDataList(ref r)!; break;
                case "ObstacleSaveDatas": Once(ref seen, 5); x.ObstacleSaveDatas = ReadObstacleSaveDataList(ref r)!; break;
                case "CharacterPositions": Once(ref seen, 6); x.CharacterPositions = Ints(ref r)!; break;
                case "InitialFloorLoadTime": Once(ref seen, 7); x.InitialFloorLoadTime = Date(ref r); break;
                case "HasBossAvailableBeenTriggered": Once(ref seen, 8); x.HasBossAvailableBeenTriggered = Bool(ref r); break;
                case "FloorBossAvailableTime": Once(ref seen, 9); x.FloorBossAvailableTime = Date(ref r); break;
                case "AbilityUsedCount": Once(ref seen, 10); x.AbilityUsedCount = Int(ref r); break;
                case "IsFloorBossDefeated": Once(ref seen, 11); x.IsFloorBossDefeated = Bool(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private static TileSaveData Members(ref Utf8JsonReader r, TileSaveData x)
    {
        Span<char> buffer = stackalloc char[NameLength];
        ulong seen = 0;
        for (int n; (n = Next(ref r, buffer)) >= 0;)
        {
            switch (buffer[..n])
            {
                case "ID": Once(ref seen, 0); x.ID = Text(ref r); break;
                case "TileDefinitionID": Once(ref seen, 1); x.TileDefinitionID = Text(ref r); break;
                case "RowID": Once(ref seen, 2); x.RowID = Int(ref r); break;
                case "ColumnID": Once(ref seen, 3); x.ColumnID = Int(ref r); break;
                case "SelectedTemplateName": Once(ref seen, 4); x.SelectedTemplateName = Text(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private static List<TileSaveData>? ReadTileSaveDataList(ref Utf8JsonReader r)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = new List<TileSaveData>();
        while (NextItem(ref r))
        {
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new TileSaveData()));
        }
        return items;
    }

    private static ObstacleSaveData Members(ref Utf8JsonReader r, ObstacleSaveData x)
    {
        Span<char> buffer = stackalloc char[NameLength];
        ulong seen = 0;
        for (int n; (n = Next(ref r, buffer)) >= 0;)
        {
            switch (buffer[..n])
            {
                case "ID": Once(ref seen, 0); x.ID = Text(ref r); break;
                case "ParentTileID": Once(ref seen, 1); x.ParentTileID = Text(ref r); break;
                case "CurrentHealth": Once(ref seen, 2); x.CurrentHealth = Double(ref r); break;
                case "ObstacleDefinitionID": Once(ref seen, 3); x.ObstacleDefinitionID = Text(ref r); break;
                case "SelectedTemplateName": Once(ref seen, 4); x.SelectedTemplateName = Text(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private static List<ObstacleSaveData>? ReadObstacleSaveDataList(ref Utf8JsonReader r)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = new List<ObstacleSaveData>();
        while (NextItem(ref r))
        {
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new ObstacleSaveData()));
        }
        return items;
    }
}
