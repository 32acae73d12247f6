/*
 * Writes the runs and what hangs under them: squad members, loot waiting to be handed out,
 * collected resources and the saved floor with its tiles and obstacles. A run's method is the hub:
 * it writes its own numbers and dates, and passes nested records and lists to other Write
 * overloads, integer collections to Ints and the resource map to Amounts. The same buffer is used
 * at all depths, so a run's object stays open while its floor is written. Objects and arrays must
 * therefore close in the reverse order of their opening.
 */
using Ferrovane.GrantRewards;
using Ferrovane.Statistics;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Settings;

namespace Tavrin.Data.Save;

// The writer of the runs with their squads, loot and floors: every member in the file's order.
internal static partial class SaveJsonWriter
{
    private static void Write(SaveJsonBytes b, ActiveDungeonSaveData? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Text("DungeonID"u8, x.DungeonID);
        // The instance and the boss attempts are whole numbers through Int, while both currency
        // fields below use Double and so may carry fractions.
        b.Int("DungeonInstance"u8, x.DungeonInstance);
        b.Double("CoreCurrency"u8, x.CoreCurrency);
        b.Double("CoreCurrencyBank"u8, x.CoreCurrencyBank);
        b.Name("PendingEquipmentModels"u8); Write(b, x.PendingEquipmentModels);
        b.Date("DungeonStartTime"u8, x.DungeonStartTime);
        b.Int("BossAttemptsOnCurrentFloor"u8, x.BossAttemptsOnCurrentFloor);
        // One floor record, not a list, is stored for a run; when it is null the run still has
        // this member, with null as its value.
        b.Name("LastIdleFloorSaveData"u8); Write(b, x.LastIdleFloorSaveData);
        b.Name("CharacterSaveDatas"u8); Write(b, x.CharacterSaveDatas);
        // Amounts turns the map into an object whose member names are the map's keys: one entry of
        // 5 under a key gives that key with 5.0. The order is that of the dictionary's
        // enumeration.
        b.Name("CollectedResources"u8); Amounts(b, x.CollectedResources);
        b.Int("DungeonDifficulty"u8, (int)x.DungeonDifficulty);
        b.Bool("IsCompleted"u8, x.IsCompleted);
        b.Double("ProfitAdTimeRemaining"u8, x.ProfitAdTimeRemaining);
        b.Double("PartyPowerWhenStarted"u8, x.PartyPowerWhenStarted);
        b.EndObject();
    }

    private static void Write(SaveJsonBytes b, List<ActiveDungeonSaveData>? items)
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

    /// <summary>
    /// Wraps a piece of gear with the ID of a character. The gear itself goes through the same
    /// overload as equipped gear, so both have one shape in the save.
    /// </summary>
    private static void Write(SaveJsonBytes b, PendingEquipmentModelSaveData? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Text("CharacterID"u8, x.CharacterID);
        b.Name("EquipmentModelSaveData"u8); Write(b, x.EquipmentModelSaveData);
        b.EndObject();
    }

    private static void Write(SaveJsonBytes b, List<PendingEquipmentModelSaveData>? items)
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

    /// <summary>
    /// The hero as saved inside a run, with other members than the hero record of the character
    /// manager, though both have the key Id.
    /// </summary>
    private static void Write(SaveJsonBytes b, DungeonCharacterSaveData? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Text("Id"u8, x.Id);
        b.Double("MiningLevel"u8, x.MiningLevel);
        b.Double("AttackUpgrade"u8, x.AttackUpgrade);
        // The column is a whole number between two kinds of double above and the end of the
        // object; the choice of Int or Double must follow the field's type.
        b.Int("CurrentColumn"u8, x.CurrentColumn);
        b.EndObject();
    }

    private static void Write(SaveJsonBytes b, List<DungeonCharacterSaveData>? items)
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

    private static void Write(SaveJsonBytes b, ActiveFloorSaveData? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Int("FloorID"u8, x.FloorID);
        b.Date("LastTimeSaved"u8, x.LastTimeSaved);
        b.Int("LastRowLoaded"u8, x.LastRowLoaded);
        b.Int("MapChunksIndex"u8, x.MapChunksIndex);
        // Tiles come before obstacles, and the obstacles refer to tiles by ParentTileID. The
        // writer does not check that such a tile exists.
        b.Name("TileSaveDatas"u8); Write(b, x.TileSaveDatas);
        b.Name("ObstacleSaveDatas"u8); Write(b, x.ObstacleSaveDatas);
        // Ints writes a flat array of numbers with no names, so a position's meaning rests on its
        // index; the order must not change.
        b.Name("CharacterPositions"u8); Ints(b, x.CharacterPositions);
        // The three dates of a floor are not grouped: they stand among the other members, each at
        // its field's place in the declared order.
        b.Date("InitialFloorLoadTime"u8, x.InitialFloorLoadTime);
        b.Bool("HasBossAvailableBeenTriggered"u8, x.HasBossAvailableBeenTriggered);
        b.Date("FloorBossAvailableTime"u8, x.FloorBossAvailableTime);
        b.Int("AbilityUsedCount"u8, x.AbilityUsedCount);
        b.Bool("IsFloorBossDefeated"u8, x.IsFloorBossDefeated);
        b.EndObject();
    }

    private static void Write(SaveJsonBytes b, TileSaveData? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Text("ID"u8, x.ID);
        b.Text("TileDefinitionID"u8, x.TileDefinitionID);
        b.Int("RowID"u8, x.RowID);
        b.Int("ColumnID"u8, x.ColumnID);
        b.Text("SelectedTemplateName"u8, x.SelectedTemplateName);
        b.EndObject();
    }

    private static void Write(SaveJsonBytes b, List<TileSaveData>? items)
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

    private static void Write(SaveJsonBytes b, ObstacleSaveData? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Text("ID"u8, x.ID);
        b.Text("ParentTileID"u8, x.ParentTileID);
        // Health is a double, so damage that leaves a fraction such as 2.5 is kept and not
        // rounded.
        b.Double("CurrentHealth"u8, x.CurrentHealth);
        b.Text("ObstacleDefinitionID"u8, x.ObstacleDefinitionID);
        b.Text("SelectedTemplateName"u8, x.SelectedTemplateName);
        b.EndObject();
    }

    private static void Write(SaveJsonBytes b, List<ObstacleSaveData>? items)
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
}
