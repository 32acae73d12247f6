/*
 * Writes the heroes, their gear and the crafting state as JSON into the SaveJsonBytes buffer that
 * is passed down from call to call. The overloads of Write are picked by the declared type of the
 * field, so a record's method writes a name and hands the value to the overload for the nested
 * record or list. Bytes come out in the order of the calls, so moving a line moves a member in the
 * save and breaks the match with the Newtonsoft path. Each overload checks for null first and
 * writes exactly one JSON value.
 */
using Ferrovane.GrantRewards;
using Ferrovane.Statistics;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Settings;

namespace Tavrin.Data.Save;

// The writer of the heroes, their gear and its crafting: every member in the file's order.
internal static partial class SaveJsonWriter
{
    private static void Write(SaveJsonBytes b, CharacterManagerSaveData? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Int("Version"u8, x.Version);
        b.Name("CharacterSaveDatas"u8); Write(b, x.CharacterSaveDatas);
        b.EndObject();
    }

    private static void Write(SaveJsonBytes b, CharacterSaveData? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        // The key is Id here and ID or GearID in other records: names in the file are
        // case-sensitive, so each literal keeps its own field's spelling.
        b.Text("Id"u8, x.Id);
        b.Int("AbilityLevel"u8, x.AbilityLevel);
        // A name is only half a member: the Write call must follow at once, and it supplies a
        // value even when Equipment is null.
        b.Name("Equipment"u8); Write(b, x.Equipment);
        b.EndObject();
    }

    /// <summary>
    /// Null and empty stay apart: a null list gives null, while a list with Count 0 skips the loop
    /// and gives an empty array.
    /// </summary>
    private static void Write(SaveJsonBytes b, List<CharacterSaveData>? items)
    {
        if (items is null)
        {
            b.Null();
            return;
        }
        b.StartArray();
        for (int i = 0; i < items.Count; i++)
        {
            // A null element is not skipped: the record overload writes null in its place, so
            // hero, null, hero gives three entries.
            Write(b, items[i]);
        }
        b.EndArray();
    }

    private static void Write(SaveJsonBytes b, EquipmentModelSaveData? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        // The cast writes the enumeration's number, so a slot with value 2 goes out as 2.
        // Renumbering the enumeration would change what existing saves mean.
        b.Int("EquipmentSlotType"u8, (int)x.EquipmentSlotType);
        b.Int("EquipmentRarity"u8, (int)x.EquipmentRarity);
        b.Text("GearID"u8, x.GearID);
        // The gear object is still open during this call, so the nested array has to be closed
        // before StarLevel can follow as a member of the gear.
        b.Name("EquipmentEffects"u8); Write(b, x.EquipmentEffects);
        b.Int("StarLevel"u8, x.StarLevel);
        b.EndObject();
    }

    private static void Write(SaveJsonBytes b, List<EquipmentModelSaveData>? items)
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

    private static void Write(SaveJsonBytes b, EquipmentEffectModelSaveData? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Text("ID"u8, x.ID);
        // This level goes through Double, unlike StarLevel and AbilityLevel: a whole 3 is 3.0 in
        // Newtonsoft's form, so Int would give other bytes.
        b.Double("Level"u8, x.Level);
        b.EndObject();
    }

    private static void Write(SaveJsonBytes b, List<EquipmentEffectModelSaveData>? items)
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

    private static void Write(SaveJsonBytes b, CraftingManagerSaveData? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Int("Version"u8, x.Version);
        b.Name("ActiveCraftingRecipeSaveDatas"u8); Write(b, x.ActiveCraftingRecipeSaveDatas);
        b.Name("CurrentRecipeLevels"u8); Write(b, x.CurrentRecipeLevels);
        b.Name("ActiveCraftingRecipeGroupSaveDatas"u8); Write(b, x.ActiveCraftingRecipeGroupSaveDatas);
        b.EndObject();
    }

    /// <summary>
    /// A record with one field is still an object with a named member, not a bare text.
    /// </summary>
    private static void Write(SaveJsonBytes b, ActiveCraftingRecipeSaveData? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Text("RecipeID"u8, x.RecipeID);
        b.EndObject();
    }

    private static void Write(SaveJsonBytes b, List<ActiveCraftingRecipeSaveData>? items)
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

    private static void Write(SaveJsonBytes b, CraftingRecipeSaveData? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Text("RecipeID"u8, x.RecipeID);
        b.Int("CurrentLevel"u8, x.CurrentLevel);
        b.EndObject();
    }

    private static void Write(SaveJsonBytes b, List<CraftingRecipeSaveData>? items)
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

    private static void Write(SaveJsonBytes b, ActiveCraftingRecipeGroupSaveData? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Text("DwarfID"u8, x.DwarfID);
        b.Int("UpgradeType"u8, (int)x.UpgradeType);
        b.Int("CurrentLevel"u8, x.CurrentLevel);
        // The bonus is one nested object, or null when the group has none; the name is written in
        // both cases.
        b.Name("BonusEffectModelSaveData"u8); Write(b, x.BonusEffectModelSaveData);
        b.EndObject();
    }

    private static void Write(SaveJsonBytes b, List<ActiveCraftingRecipeGroupSaveData>? items)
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

    private static void Write(SaveJsonBytes b, CraftingGroupBonusEffectModelSaveData? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Bool("IsClaimable"u8, x.IsClaimable);
        b.EndObject();
    }
}
