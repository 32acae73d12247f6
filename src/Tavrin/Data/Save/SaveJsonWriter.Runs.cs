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
        b.Name("DungeonID"u8); b.Text(x.DungeonID);
        b.Name("DungeonInstance"u8); b.Int(x.DungeonInstance);
        b.Name("CoreCurrency"u8); b.Double(x.CoreCurrency);
        b.Name("CoreCurrencyBank"u8); b.Double(x.CoreCurrencyBank);
        b.Name("PendingEquipmentModels"u8); Write(b, x.PendingEquipmentModels);
        b.Name("DungeonStartTime"u8); b.Date(x.DungeonStartTime);
        b.Name("BossAttemptsOnCurrentFloor"u8); b.Int(x.BossAttemptsOnCurrentFloor);
        b.Name("LastIdleFloorSaveData"u8); Write(b, x.LastIdleFloorSaveData);
        b.Name("CharacterSaveDatas"u8); Write(b, x.CharacterSaveDatas);
        b.Name("CollectedResources"u8); Amounts(b, x.CollectedResources);
        b.Name("DungeonDifficulty"u8); b.Int((int)x.DungeonDifficulty);
        b.Name("IsCompleted"u8); b.Bool(x.IsCompleted);
        b.Name("ProfitAdTimeRemaining"u8); b.Double(x.ProfitAdTimeRemaining);
        b.Name("PartyPowerWhenStarted"u8); b.Double(x.PartyPowerWhenStarted);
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

    private static void Write(SaveJsonBytes b, PendingEquipmentModelSaveData? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Name("CharacterID"u8); b.Text(x.CharacterID);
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

    private static void Write(SaveJsonBytes b, DungeonCharacterSaveData? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Name("Id"u8); b.Text(x.Id);
        b.Name("MiningLevel"u8); b.Double(x.MiningLevel);
        b.Name("AttackUpgrade"u8); b.Double(x.AttackUpgrade);
        b.Name("CurrentColumn"u8); b.Int(x.CurrentColumn);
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
        b.Name("FloorID"u8); b.Int(x.FloorID);
        b.Name("LastTimeSaved"u8); b.Date(x.LastTimeSaved);
        b.Name("LastRowLoaded"u8); b.Int(x.LastRowLoaded);
        b.Name("MapChunksIndex"u8); b.Int(x.MapChunksIndex);
        b.Name("TileSaveDatas"u8); Write(b, x.TileSaveDatas);
        b.Name("ObstacleSaveDatas"u8); Write(b, x.ObstacleSaveDatas);
        b.Name("CharacterPositions"u8); Ints(b, x.CharacterPositions);
        b.Name("InitialFloorLoadTime"u8); b.Date(x.InitialFloorLoadTime);
        b.Name("HasBossAvailableBeenTriggered"u8); b.Bool(x.HasBossAvailableBeenTriggered);
        b.Name("FloorBossAvailableTime"u8); b.Date(x.FloorBossAvailableTime);
        b.Name("AbilityUsedCount"u8); b.Int(x.AbilityUsedCount);
        b.Name("IsFloorBossDefeated"u8); b.Bool(x.IsFloorBossDefeated);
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
        b.Name("ID"u8); b.Text(x.ID);
        b.Name("TileDefinitionID"u8); b.Text(x.TileDefinitionID);
        b.Name("RowID"u8); b.Int(x.RowID);
        b.Name("ColumnID"u8); b.Int(x.ColumnID);
        b.Name("SelectedTemplateName"u8); b.Text(x.SelectedTemplateName);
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
        b.Name("ID"u8); b.Text(x.ID);
        b.Name("ParentTileID"u8); b.Text(x.ParentTileID);
        b.Name("CurrentHealth"u8); b.Double(x.CurrentHealth);
        b.Name("ObstacleDefinitionID"u8); b.Text(x.ObstacleDefinitionID);
        b.Name("SelectedTemplateName"u8); b.Text(x.SelectedTemplateName);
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
