using System.Text.Json;
using Ferrovane.GrantRewards;
using Ferrovane.Statistics;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Settings;

namespace Tavrin.Data.Save;

// The reader of the dungeons on offer and their generated definitions: each member a case, each case a bit of the members read.
internal static partial class SaveJsonReader
{
    private static DungeonsManagerSaveData Members(ref Utf8JsonReader r, DungeonsManagerSaveData x)
    {
        Span<char> buffer = stackalloc char[NameLength];
        ulong seen = 0;
        for (int n; (n = Next(ref r, buffer)) >= 0;)
        {
            switch (buffer[..n])
            {
                case "Version": Once(ref seen, 0); x.Version = Int(ref r); break;
                case "AvailableDungeons": Once(ref seen, 1); x.AvailableDungeons = ReadAvailableDungeonSaveDataList(ref r)!; break;
                case "RandomDungeonDefinitionDatas": Once(ref seen, 2); x.RandomDungeonDefinitionDatas = ReadRandomDungeonDefinitionSaveDataList(ref r)!; break;
                case "ActiveDungeons": Once(ref seen, 3); x.ActiveDungeons = ReadActiveDungeonSaveDataList(ref r)!; break;
                case "DungeonsGenerated": Once(ref seen, 4); x.DungeonsGenerated = Int(ref r); break;
                case "DungeonsPlayed": Once(ref seen, 5); x.DungeonsPlayed = Int(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private static AvailableDungeonSaveData Members(ref Utf8JsonReader r, AvailableDungeonSaveData x)
    {
        Span<char> buffer = stackalloc char[NameLength];
        ulong seen = 0;
        for (int n; (n = Next(ref r, buffer)) >= 0;)
        {
            switch (buffer[..n])
            {
                case "DungeonID": Once(ref seen, 0); x.DungeonID = Text(ref r); break;
                case "DungeonIDInRegion": Once(ref seen, 1); x.DungeonIDInRegion = Int(ref r); break;
                case "FurthestFloorReached": Once(ref seen, 2); x.FurthestFloorReached = Double(ref r); break;
                case "FurthestFloorProgress": Once(ref seen, 3); x.FurthestFloorProgress = Double(ref r); break;
                case "PowerLevel": Once(ref seen, 4); x.PowerLevel = Double(ref r); break;
                case "RollOnceObstacleSelections": Once(ref seen, 5); x.RollOnceObstacleSelections = ReadRollOnceSelectionList(ref r)!; break;
                case "RollOnceObstacleTemplateSelections": Once(ref seen, 6); x.RollOnceObstacleTemplateSelections = ReadRollOnceSelectionList(ref r)!; break;
                case "SeededRandomNumberStateJson": Once(ref seen, 7); x.SeededRandomNumberStateJson = Text(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private static List<AvailableDungeonSaveData>? ReadAvailableDungeonSaveDataList(ref Utf8JsonReader r)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = new List<AvailableDungeonSaveData>();
        while (NextItem(ref r))
        {
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new AvailableDungeonSaveData()));
        }
        return items;
    }

    private static RollOnceSelection Members(ref Utf8JsonReader r, RollOnceSelection x)
    {
        Span<char> buffer = stackalloc char[NameLength];
        ulong seen = 0;
        for (int n; (n = Next(ref r, buffer)) >= 0;)
        {
            switch (buffer[..n])
            {
                case "Key": Once(ref seen, 0); x.Key = Text(ref r); break;
                case "Value": Once(ref seen, 1); x.Value = Text(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private static List<RollOnceSelection>? ReadRollOnceSelectionList(ref Utf8JsonReader r)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = new List<RollOnceSelection>();
        while (NextItem(ref r))
        {
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new RollOnceSelection()));
        }
        return items;
    }

    private static RandomDungeonDefinitionSaveData Members(ref Utf8JsonReader r, RandomDungeonDefinitionSaveData x)
    {
        Span<char> buffer = stackalloc char[NameLength];
        ulong seen = 0;
        for (int n; (n = Next(ref r, buffer)) >= 0;)
        {
            switch (buffer[..n])
            {
                case "ID": Once(ref seen, 0); x.ID = Text(ref r); break;
                case "Floors": Once(ref seen, 1); x.Floors = ReadDungeonFloorDefinitionDataList(ref r)?.ToArray()!; break;
                case "DungeonType": Once(ref seen, 2); x.DungeonType = (StaticConstants.DungeonType)Int(ref r); break;
                case "DungeonGameModeType": Once(ref seen, 3); x.DungeonGameModeType = (StaticConstants.DungeonGameModeType)Int(ref r); break;
                case "Theme": Once(ref seen, 4); x.Theme = Text(ref r); break;
                case "DungeonDetailsID": Once(ref seen, 5); x.DungeonDetailsID = Text(ref r); break;
                case "DungeonRuleSetDefinitionDataID": Once(ref seen, 6); x.DungeonRuleSetDefinitionDataID = Text(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private static List<RandomDungeonDefinitionSaveData>? ReadRandomDungeonDefinitionSaveDataList(ref Utf8JsonReader r)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = new List<RandomDungeonDefinitionSaveData>();
        while (NextItem(ref r))
        {
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new RandomDungeonDefinitionSaveData()));
        }
        return items;
    }

    private static DungeonFloorDefinitionData Members(ref Utf8JsonReader r, DungeonFloorDefinitionData x)
    {
        Span<char> buffer = stackalloc char[NameLength];
        ulong seen = 0;
        for (int n; (n = Next(ref r, buffer)) >= 0;)
        {
            switch (buffer[..n])
            {
                case "DungeonID": Once(ref seen, 0); x.DungeonID = Text(ref r); break;
                case "FloorID": Once(ref seen, 1); x.FloorID = Int(ref r); break;
                case "MapType": Once(ref seen, 2); x.MapType = (StaticConstants.MapType)Int(ref r); break;
                case "LightColorMain": Once(ref seen, 3); x.LightColorMain = Text(ref r); break;
                case "LightColorRim": Once(ref seen, 4); x.LightColorRim = Text(ref r); break;
                case "ShadowColor": Once(ref seen, 5); x.ShadowColor = Text(ref r); break;
                case "SBGradient1": Once(ref seen, 6); x.SBGradient1 = Text(ref r); break;
                case "SBGradient2": Once(ref seen, 7); x.SBGradient2 = Text(ref r); break;
                case "SBGradient3": Once(ref seen, 8); x.SBGradient3 = Text(ref r); break;
                case "FogColor": Once(ref seen, 9); x.FogColor = Text(ref r); break;
                case "StartChunk": Once(ref seen, 10); x.StartChunk = Text(ref r); break;
                case "StartingCharacterRows": Once(ref seen, 11); x.StartingCharacterRows = Ints(ref r)?.ToArray()!; break;
                case "ChunkIDs": Once(ref seen, 12); x.ChunkIDs = Texts(ref r)?.ToArray()!; break;
                case "DungeonLastLevel": Once(ref seen, 13); x.DungeonLastLevel = Bool(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private static List<DungeonFloorDefinitionData>? ReadDungeonFloorDefinitionDataList(ref Utf8JsonReader r)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = new List<DungeonFloorDefinitionData>();
        while (NextItem(ref r))
        {
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new DungeonFloorDefinitionData()));
        }
        return items;
    }
}
