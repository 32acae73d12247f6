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
        b.Name("Version"u8); b.Int(x.Version);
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
        b.Name("Id"u8); b.Text(x.Id);
        b.Name("AbilityLevel"u8); b.Int(x.AbilityLevel);
        b.Name("Equipment"u8); Write(b, x.Equipment);
        b.EndObject();
    }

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
        b.Name("EquipmentSlotType"u8); b.Int((int)x.EquipmentSlotType);
        b.Name("EquipmentRarity"u8); b.Int((int)x.EquipmentRarity);
        b.Name("GearID"u8); b.Text(x.GearID);
        b.Name("EquipmentEffects"u8); Write(b, x.EquipmentEffects);
        b.Name("StarLevel"u8); b.Int(x.StarLevel);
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
        b.Name("ID"u8); b.Text(x.ID);
        b.Name("Level"u8); b.Double(x.Level);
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
        b.Name("Version"u8); b.Int(x.Version);
        b.Name("ActiveCraftingRecipeSaveDatas"u8); Write(b, x.ActiveCraftingRecipeSaveDatas);
        b.Name("CurrentRecipeLevels"u8); Write(b, x.CurrentRecipeLevels);
        b.Name("ActiveCraftingRecipeGroupSaveDatas"u8); Write(b, x.ActiveCraftingRecipeGroupSaveDatas);
        b.EndObject();
    }

    private static void Write(SaveJsonBytes b, ActiveCraftingRecipeSaveData? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Name("RecipeID"u8); b.Text(x.RecipeID);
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
        b.Name("RecipeID"u8); b.Text(x.RecipeID);
        b.Name("CurrentLevel"u8); b.Int(x.CurrentLevel);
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
        b.Name("DwarfID"u8); b.Text(x.DwarfID);
        b.Name("UpgradeType"u8); b.Int((int)x.UpgradeType);
        b.Name("CurrentLevel"u8); b.Int(x.CurrentLevel);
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
        b.Name("IsClaimable"u8); b.Bool(x.IsClaimable);
        b.EndObject();
    }
}
