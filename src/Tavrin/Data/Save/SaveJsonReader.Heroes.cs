using System.Text.Json;
using Ferrovane.GrantRewards;
using Ferrovane.Statistics;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Settings;

namespace Tavrin.Data.Save;

// The reader of the heroes, their gear and its crafting: each member a case, each case a bit of the members read.
internal static partial class SaveJsonReader
{
    private static CharacterManagerSaveData Members(ref Utf8JsonReader r, CharacterManagerSaveData x)
    {
        Span<char> buffer = stackalloc char[NameLength];
        ulong seen = 0;
        for (int n; (n = Next(ref r, buffer)) >= 0;)
        {
            switch (buffer[..n])
            {
                case "Version": Once(ref seen, 0); x.Version = Int(ref r); break;
                case "CharacterSaveDatas": Once(ref seen, 1); x.CharacterSaveDatas = ReadCharacterSaveDataList(ref r)!; break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private static CharacterSaveData Members(ref Utf8JsonReader r, CharacterSaveData x)
    {
        Span<char> buffer = stackalloc char[NameLength];
        ulong seen = 0;
        for (int n; (n = Next(ref r, buffer)) >= 0;)
        {
            switch (buffer[..n])
            {
                case "Id": Once(ref seen, 0); x.Id = Text(ref r); break;
                case "AbilityLevel": Once(ref seen, 1); x.AbilityLevel = Int(ref r); break;
                case "Equipment": Once(ref seen, 2); x.Equipment = ReadEquipmentModelSaveDataList(ref r)!; break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private static List<CharacterSaveData>? ReadCharacterSaveDataList(ref Utf8JsonReader r)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = new List<CharacterSaveData>();
        while (NextItem(ref r))
        {
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new CharacterSaveData()));
        }
        return items;
    }

    private static EquipmentModelSaveData Members(ref Utf8JsonReader r, EquipmentModelSaveData x)
    {
        Span<char> buffer = stackalloc char[NameLength];
        ulong seen = 0;
        for (int n; (n = Next(ref r, buffer)) >= 0;)
        {
            switch (buffer[..n])
            {
                case "EquipmentSlotType": Once(ref seen, 0); x.EquipmentSlotType = (StaticConstants.EquipmentSlotType)Int(ref r); break;
                case "EquipmentRarity": Once(ref seen, 1); x.EquipmentRarity = (EquipmentRarity)Int(ref r); break;
                case "GearID": Once(ref seen, 2); x.GearID = Text(ref r); break;
                case "EquipmentEffects": Once(ref seen, 3); x.EquipmentEffects = ReadEquipmentEffectModelSaveDataList(ref r)!; break;
                case "StarLevel": Once(ref seen, 4); x.StarLevel = Int(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private static List<EquipmentModelSaveData>? ReadEquipmentModelSaveDataList(ref Utf8JsonReader r)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = new List<EquipmentModelSaveData>();
        while (NextItem(ref r))
        {
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new EquipmentModelSaveData()));
        }
        return items;
    }

    private static EquipmentEffectModelSaveData Members(ref Utf8JsonReader r, EquipmentEffectModelSaveData x)
    {
        Span<char> buffer = stackalloc char[NameLength];
        ulong seen = 0;
        for (int n; (n = Next(ref r, buffer)) >= 0;)
        {
            switch (buffer[..n])
            {
                case "ID": Once(ref seen, 0); x.ID = Text(ref r); break;
                case "Level": Once(ref seen, 1); x.Level = Double(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private static List<EquipmentEffectModelSaveData>? ReadEquipmentEffectModelSaveDataList(ref Utf8JsonReader r)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = new List<EquipmentEffectModelSaveData>();
        while (NextItem(ref r))
        {
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new EquipmentEffectModelSaveData()));
        }
        return items;
    }

    private static CraftingManagerSaveData Members(ref Utf8JsonReader r, CraftingManagerSaveData x)
    {
        Span<char> buffer = stackalloc char[NameLength];
        ulong seen = 0;
        for (int n; (n = Next(ref r, buffer)) >= 0;)
        {
            switch (buffer[..n])
            {
                case "Version": Once(ref seen, 0); x.Version = Int(ref r); break;
                case "ActiveCraftingRecipeSaveDatas": Once(ref seen, 1); x.ActiveCraftingRecipeSaveDatas = ReadActiveCraftingRecipeSaveDataList(ref r)!; break;
                case "CurrentRecipeLevels": Once(ref seen, 2); x.CurrentRecipeLevels = ReadCraftingRecipeSaveDataList(ref r)!; break;
                case "ActiveCraftingRecipeGroupSaveDatas": Once(ref seen, 3); x.ActiveCraftingRecipeGroupSaveDatas = ReadActiveCraftingRecipeGroupSaveDataList(ref r)!; break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private static ActiveCraftingRecipeSaveData Members(ref Utf8JsonReader r, ActiveCraftingRecipeSaveData x)
    {
        Span<char> buffer = stackalloc char[NameLength];
        ulong seen = 0;
        for (int n; (n = Next(ref r, buffer)) >= 0;)
        {
            switch (buffer[..n])
            {
                case "RecipeID": Once(ref seen, 0); x.RecipeID = Text(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private static List<ActiveCraftingRecipeSaveData>? ReadActiveCraftingRecipeSaveDataList(ref Utf8JsonReader r)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = new List<ActiveCraftingRecipeSaveData>();
        while (NextItem(ref r))
        {
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new ActiveCraftingRecipeSaveData()));
        }
        return items;
    }

    private static CraftingRecipeSaveData Members(ref Utf8JsonReader r, CraftingRecipeSaveData x)
    {
        Span<char> buffer = stackalloc char[NameLength];
        ulong seen = 0;
        for (int n; (n = Next(ref r, buffer)) >= 0;)
        {
            switch (buffer[..n])
            {
                case "RecipeID": Once(ref seen, 0); x.RecipeID = Text(ref r); break;
                case "CurrentLevel": Once(ref seen, 1); x.CurrentLevel = Int(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private static List<CraftingRecipeSaveData>? ReadCraftingRecipeSaveDataList(ref Utf8JsonReader r)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = new List<CraftingRecipeSaveData>();
        while (NextItem(ref r))
        {
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new CraftingRecipeSaveData()));
        }
        return items;
    }

    private static ActiveCraftingRecipeGroupSaveData Members(ref Utf8JsonReader r, ActiveCraftingRecipeGroupSaveData x)
    {
        Span<char> buffer = stackalloc char[NameLength];
        ulong seen = 0;
        for (int n; (n = Next(ref r, buffer)) >= 0;)
        {
            switch (buffer[..n])
            {
                case "DwarfID": Once(ref seen, 0); x.DwarfID = Text(ref r); break;
                case "UpgradeType": Once(ref seen, 1); x.UpgradeType = (StaticConstants.UpgradeType)Int(ref r); break;
                case "CurrentLevel": Once(ref seen, 2); x.CurrentLevel = Int(ref r); break;
                case "BonusEffectModelSaveData": Once(ref seen, 3); x.BonusEffectModelSaveData = StartObject(ref r) ? Members(ref r, new CraftingGroupBonusEffectModelSaveData()) : null!; break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private static List<ActiveCraftingRecipeGroupSaveData>? ReadActiveCraftingRecipeGroupSaveDataList(ref Utf8JsonReader r)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = new List<ActiveCraftingRecipeGroupSaveData>();
        while (NextItem(ref r))
        {
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new ActiveCraftingRecipeGroupSaveData()));
        }
        return items;
    }

    private static CraftingGroupBonusEffectModelSaveData Members(ref Utf8JsonReader r, CraftingGroupBonusEffectModelSaveData x)
    {
        Span<char> buffer = stackalloc char[NameLength];
        ulong seen = 0;
        for (int n; (n = Next(ref r, buffer)) >= 0;)
        {
            switch (buffer[..n])
            {
                case "IsClaimable": Once(ref seen, 0); x.IsClaimable = Bool(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }
}
