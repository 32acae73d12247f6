using Ferrovane.GrantRewards;
using Ferrovane.Statistics;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Settings;

namespace Tavrin.Data.Save;

// The writer of the dungeons on offer and their generated definitions: every member in the file's order.
internal static partial class SaveJsonWriter
{
    private static void Write(SaveJsonBytes b, DungeonsManagerSaveData? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Name("Version"u8); b.Int(x.Version);
        b.Name("AvailableDungeons"u8); Write(b, x.AvailableDungeons);
        b.Name("RandomDungeonDefinitionDatas"u8); Write(b, x.RandomDungeonDefinitionDatas);
        b.Name("ActiveDungeons"u8); Write(b, x.ActiveDungeons);
        b.Name("DungeonsGenerated"u8); b.Int(x.DungeonsGenerated);
        b.Name("DungeonsPlayed"u8); b.Int(x.DungeonsPlayed);
        b.EndObject();
    }

    private static void Write(SaveJsonBytes b, AvailableDungeonSaveData? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Name("DungeonID"u8); b.Text(x.DungeonID);
        b.Name("DungeonIDInRegion"u8); b.Int(x.DungeonIDInRegion);
        b.Name("FurthestFloorReached"u8); b.Double(x.FurthestFloorReached);
        b.Name("FurthestFloorProgress"u8); b.Double(x.FurthestFloorProgress);
        b.Name("PowerLevel"u8); b.Double(x.PowerLevel);
        b.Name("RollOnceObstacleSelections"u8); Write(b, x.RollOnceObstacleSelections);
        b.Name("RollOnceObstacleTemplateSelections"u8); Write(b, x.RollOnceObstacleTemplateSelections);
        b.Name("SeededRandomNumberStateJson"u8); b.Text(x.SeededRandomNumberStateJson);
        b.EndObject();
    }

    private static void Write(SaveJsonBytes b, List<AvailableDungeonSaveData>? items)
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

    private static void Write(SaveJsonBytes b, RollOnceSelection? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Name("Key"u8); b.Text(x.Key);
        b.Name("Value"u8); b.Text(x.Value);
        b.EndObject();
    }

    private static void Write(SaveJsonBytes b, List<RollOnceSelection>? items)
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

    private static void Write(SaveJsonBytes b, RandomDungeonDefinitionSaveData? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Name("ID"u8); b.Text(x.ID);
        b.Name("Floors"u8); Write(b, x.Floors);
        b.Name("DungeonType"u8); b.Int((int)x.DungeonType);
        b.Name("DungeonGameModeType"u8); b.Int((int)x.DungeonGameModeType);
        b.Name("Theme"u8); b.Text(x.Theme);
        b.Name("DungeonDetailsID"u8); b.Text(x.DungeonDetailsID);
        b.Name("DungeonRuleSetDefinitionDataID"u8); b.Text(x.DungeonRuleSetDefinitionDataID);
        b.EndObject();
    }

    private static void Write(SaveJsonBytes b, List<RandomDungeonDefinitionSaveData>? items)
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

    private static void Write(SaveJsonBytes b, DungeonFloorDefinitionData? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Name("DungeonID"u8); b.Text(x.DungeonID);
        b.Name("FloorID"u8); b.Int(x.FloorID);
        b.Name("MapType"u8); b.Int((int)x.MapType);
        b.Name("LightColorMain"u8); b.Text(x.LightColorMain);
        b.Name("LightColorRim"u8); b.Text(x.LightColorRim);
        b.Name("ShadowColor"u8); b.Text(x.ShadowColor);
        b.Name("SBGradient1"u8); b.Text(x.SBGradient1);
        b.Name("SBGradient2"u8); b.Text(x.SBGradient2);
        b.Name("SBGradient3"u8); b.Text(x.SBGradient3);
        b.Name("FogColor"u8); b.Text(x.FogColor);
        b.Name("StartChunk"u8); b.Text(x.StartChunk);
        b.Name("StartingCharacterRows"u8); Ints(b, x.StartingCharacterRows);
        b.Name("ChunkIDs"u8); Texts(b, x.ChunkIDs);
        b.Name("DungeonLastLevel"u8); b.Bool(x.DungeonLastLevel);
        b.EndObject();
    }

    private static void Write(SaveJsonBytes b, DungeonFloorDefinitionData[]? items)
    {
        if (items is null)
        {
            b.Null();
            return;
        }
        b.StartArray();
        for (int i = 0; i < items.Length; i++)
        {
            Write(b, items[i]);
        }
        b.EndArray();
    }
}
