/*
 * Puts the dungeon part of the save into a shared SaveJsonBytes as JSON, one Write overload for
 * each model or collection type. The compiler picks the overload from the argument's declared
 * type, so control runs from the manager's data down through its dungeons to their selections, and
 * through the generated definitions to their floors. Each overload emits exactly one complete
 * value, null included, which is what lets a caller follow Name with a single Write. Members are
 * listed by hand: a property added to a model is not saved until it gets a line here, and renaming
 * one leaves the file's name as it is in the literal.
 */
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
        b.Int("Version"u8, x.Version);
        // Name only opens the member, so the call after it must write its one value; a null
        // collection still does, as null.
        b.Name("AvailableDungeons"u8); Write(b, x.AvailableDungeons);
        b.Name("RandomDungeonDefinitionDatas"u8); Write(b, x.RandomDungeonDefinitionDatas);
        b.Name("ActiveDungeons"u8); Write(b, x.ActiveDungeons);
        b.Int("DungeonsGenerated"u8, x.DungeonsGenerated);
        b.Int("DungeonsPlayed"u8, x.DungeonsPlayed);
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
        b.Text("DungeonID"u8, x.DungeonID);
        b.Int("DungeonIDInRegion"u8, x.DungeonIDInRegion);
        b.Double("FurthestFloorReached"u8, x.FurthestFloorReached);
        b.Double("FurthestFloorProgress"u8, x.FurthestFloorProgress);
        b.Double("PowerLevel"u8, x.PowerLevel);
        b.Name("RollOnceObstacleSelections"u8); Write(b, x.RollOnceObstacleSelections);
        b.Name("RollOnceObstacleTemplateSelections"u8); Write(b, x.RollOnceObstacleTemplateSelections);
        // State that is itself JSON goes out as one text member, so its content is not walked or
        // laid out here.
        b.Text("SeededRandomNumberStateJson"u8, x.SeededRandomNumberStateJson);
        b.EndObject();
    }

    /// <summary>
    /// A null list becomes null and an empty one an empty array, so the two stay distinct in the
    /// file.
    /// </summary>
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
            // A null element is written as null by the element's overload, not skipped, so the
            // later ones keep their positions.
            Write(b, items[i]);
        }
        b.EndArray();
    }

    /// <summary>
    /// A pair is an object with two members rather than a member named by its key, so repeated keys
    /// and the list's order survive.
    /// </summary>
    private static void Write(SaveJsonBytes b, RollOnceSelection? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Text("Key"u8, x.Key);
        b.Text("Value"u8, x.Value);
        b.EndObject();
    }

    /// <summary>
    /// Serves both selection lists of an available dungeon, so a change here alters both members.
    /// </summary>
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
        b.Text("ID"u8, x.ID);
        b.Name("Floors"u8); Write(b, x.Floors);
        // The casts store the numbers, not the names: renumbering either type's values would
        // change what existing saves mean, renaming them would not.
        b.Int("DungeonType"u8, (int)x.DungeonType);
        b.Int("DungeonGameModeType"u8, (int)x.DungeonGameModeType);
        b.Text("Theme"u8, x.Theme);
        b.Text("DungeonDetailsID"u8, x.DungeonDetailsID);
        b.Text("DungeonRuleSetDefinitionDataID"u8, x.DungeonRuleSetDefinitionDataID);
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
        b.Text("DungeonID"u8, x.DungeonID);
        b.Int("FloorID"u8, x.FloorID);
        b.Int("MapType"u8, (int)x.MapType);
        b.Text("LightColorMain"u8, x.LightColorMain);
        b.Text("LightColorRim"u8, x.LightColorRim);
        b.Text("ShadowColor"u8, x.ShadowColor);
        b.Text("SBGradient1"u8, x.SBGradient1);
        b.Text("SBGradient2"u8, x.SBGradient2);
        b.Text("SBGradient3"u8, x.SBGradient3);
        b.Text("FogColor"u8, x.FogColor);
        b.Text("StartChunk"u8, x.StartChunk);
        // Lists of plain values go through the shared Ints and Texts, which supply the value the
        // open name needs.
        b.Name("StartingCharacterRows"u8); Ints(b, x.StartingCharacterRows);
        b.Name("ChunkIDs"u8); Texts(b, x.ChunkIDs);
        b.Bool("DungeonLastLevel"u8, x.DungeonLastLevel);
        b.EndObject();
    }

    /// <summary>
    /// Floors are held in an array, not a List, hence an overload of its own; two floors give one
    /// array of two objects, in index order.
    /// </summary>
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
