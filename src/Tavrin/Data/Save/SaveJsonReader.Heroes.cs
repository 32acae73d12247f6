/*
 * Reads two separate trees of save data from JSON: the heroes with their equipment and its
 * effects, and the crafting state with its active recipes, recipe levels and recipe groups. In
 * both, an object is read by the Members overload for its type, and an array by a list reader that
 * creates an object for each non-null item and passes it to Members. The position r is shared by
 * ref through the whole descent, so a value must be fully consumed before control returns to the
 * caller's loop. Hero, gear, effect and recipe ids go through Id with texts from the shared ids
 * field.
 */
using System.Text.Json;
using Ferrovane.GrantRewards;
using Ferrovane.Statistics;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Settings;

namespace Tavrin.Data.Save;

// The reader of the heroes, their gear and its crafting: each member a case, each case a bit of the members read.
internal sealed partial class SaveJsonReader
{
    private CharacterManagerSaveData Members(ref SaveJsonTokens r, CharacterManagerSaveData x)
    {
        var names = new MemberNames("Version\0CharacterSaveDatas"u8);
        ulong seen = 0;
        for (int m; (m = Next(ref r, ref names)) >= 0;)
        {
            switch (m)
            {
                // Version is only stored; it does not change how the members after it are read.
                case 0: Once(ref seen, 0); x.Version = Int(ref r); break;
                case 1: Once(ref seen, 1); x.CharacterSaveDatas = ReadCharacterSaveDataList(ref r, x.CharacterSaveDatas)!; break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private CharacterSaveData Members(ref SaveJsonTokens r, CharacterSaveData x)
    {
        // Members written in this order are matched through the Expected name alone. Another order
        // still works, at the cost of a search over the names.
        var names = new MemberNames("Id\0AbilityLevel\0Equipment"u8);
        ulong seen = 0;
        for (int m; (m = Next(ref r, ref names)) >= 0;)
        {
            switch (m)
            {
                // Hero ids are also read with ids.HeroTexts in the crafting groups (DwarfID) and
                // in the runs (CharacterID and Id); a change to how they are read has to be made
                // in those cases too.
                case 0: Once(ref seen, 0); x.Id = Id(ref r, ids.HeroTexts); break;
                case 1: Once(ref seen, 1); x.AbilityLevel = Int(ref r); break;
                case 2: Once(ref seen, 2); x.Equipment = ReadEquipmentModelSaveDataList(ref r, x.Equipment)!; break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    /// <summary>
    /// The into list comes from the hero manager being filled. Fresh decides which list the items
    /// go to, so the caller has to store the result and cannot rely on into having been filled.
    /// </summary>
    private List<CharacterSaveData>? ReadCharacterSaveDataList(ref SaveJsonTokens r, List<CharacterSaveData>? into)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = Fresh(into);
        while (NextItem(ref r))
        {
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new CharacterSaveData()));
        }
        return items;
    }

    /// <summary>
    /// Also called for the equipment pending in a run, where x may be an object that already
    /// exists, so this cannot count on x being new: members missing from the JSON keep what x
    /// holds.
    /// </summary>
    private EquipmentModelSaveData Members(ref SaveJsonTokens r, EquipmentModelSaveData x)
    {
        var names = new MemberNames("EquipmentSlotType\0EquipmentRarity\0GearID\0EquipmentEffects\0StarLevel"u8);
        ulong seen = 0;
        for (int m; (m = Next(ref r, ref names)) >= 0;)
        {
            switch (m)
            {
                // The slot and the rarity are stored as numbers. The casts do not compare them
                // with the enums' names, so a number without a name is kept unchanged.
                case 0: Once(ref seen, 0); x.EquipmentSlotType = (StaticConstants.EquipmentSlotType)Int(ref r); break;
                case 1: Once(ref seen, 1); x.EquipmentRarity = (EquipmentRarity)Int(ref r); break;
                case 2: Once(ref seen, 2); x.GearID = Id(ref r, ids.GearTexts); break;
                case 3: Once(ref seen, 3); x.EquipmentEffects = ReadEquipmentEffectModelSaveDataList(ref r, x.EquipmentEffects)!; break;
                case 4: Once(ref seen, 4); x.StarLevel = Int(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private List<EquipmentModelSaveData>? ReadEquipmentModelSaveDataList(ref SaveJsonTokens r, List<EquipmentModelSaveData>? into)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = Fresh(into);
        while (NextItem(ref r))
        {
            // NextItem has already put r on the item's first token, hence the test for Null
            // without another read. Members returns the very object it was given, which lets the
            // call stand inside Add.
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new EquipmentModelSaveData()));
        }
        return items;
    }

    private EquipmentEffectModelSaveData Members(ref SaveJsonTokens r, EquipmentEffectModelSaveData x)
    {
        // ID starts at offset 0 and Level at 3, in 8 bytes. After Level the next offset is 3 + 5 +
        // 1 = 9, past the end, so Expected is empty and Next goes straight to Read, which meets
        // the closing brace.
        var names = new MemberNames("ID\0Level"u8);
        ulong seen = 0;
        for (int m; (m = Next(ref r, ref names)) >= 0;)
        {
            switch (m)
            {
                case 0: Once(ref seen, 0); x.ID = Id(ref r, ids.EffectTexts); break;
                case 1: Once(ref seen, 1); x.Level = Double(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private List<EquipmentEffectModelSaveData>? ReadEquipmentEffectModelSaveDataList(ref SaveJsonTokens r, List<EquipmentEffectModelSaveData>? into)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = Fresh(into);
        while (NextItem(ref r))
        {
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new EquipmentEffectModelSaveData()));
        }
        return items;
    }

    /// <summary>
    /// The three lists have three different item types, so each has its own list reader. They are
    /// read in whatever order the JSON gives, and none depends on another having been read.
    /// </summary>
    private CraftingManagerSaveData Members(ref SaveJsonTokens r, CraftingManagerSaveData x)
    {
        var names = new MemberNames("Version\0ActiveCraftingRecipeSaveDatas\0CurrentRecipeLevels\0ActiveCraftingRecipeGroupSaveDatas"u8);
        ulong seen = 0;
        for (int m; (m = Next(ref r, ref names)) >= 0;)
        {
            switch (m)
            {
                case 0: Once(ref seen, 0); x.Version = Int(ref r); break;
                case 1: Once(ref seen, 1); x.ActiveCraftingRecipeSaveDatas = ReadActiveCraftingRecipeSaveDataList(ref r, x.ActiveCraftingRecipeSaveDatas)!; break;
                case 2: Once(ref seen, 2); x.CurrentRecipeLevels = ReadCraftingRecipeSaveDataList(ref r, x.CurrentRecipeLevels)!; break;
                case 3: Once(ref seen, 3); x.ActiveCraftingRecipeGroupSaveDatas = ReadActiveCraftingRecipeGroupSaveDataList(ref r, x.ActiveCraftingRecipeGroupSaveDatas)!; break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private ActiveCraftingRecipeSaveData Members(ref SaveJsonTokens r, ActiveCraftingRecipeSaveData x)
    {
        // With a single name there is no NUL to find, so NameLength returns the rest, 8 bytes.
        // Next is called twice for an object with a RecipeID: once for the name and once for the
        // end.
        var names = new MemberNames("RecipeID"u8);
        ulong seen = 0;
        for (int m; (m = Next(ref r, ref names)) >= 0;)
        {
            switch (m)
            {
                case 0: Once(ref seen, 0); x.RecipeID = Id(ref r, ids.RecipeTexts); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private List<ActiveCraftingRecipeSaveData>? ReadActiveCraftingRecipeSaveDataList(ref SaveJsonTokens r, List<ActiveCraftingRecipeSaveData>? into)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = Fresh(into);
        while (NextItem(ref r))
        {
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new ActiveCraftingRecipeSaveData()));
        }
        return items;
    }

    private CraftingRecipeSaveData Members(ref SaveJsonTokens r, CraftingRecipeSaveData x)
    {
        var names = new MemberNames("RecipeID\0CurrentLevel"u8);
        ulong seen = 0;
        for (int m; (m = Next(ref r, ref names)) >= 0;)
        {
            switch (m)
            {
                case 0: Once(ref seen, 0); x.RecipeID = Id(ref r, ids.RecipeTexts); break;
                case 1: Once(ref seen, 1); x.CurrentLevel = Int(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private List<CraftingRecipeSaveData>? ReadCraftingRecipeSaveDataList(ref SaveJsonTokens r, List<CraftingRecipeSaveData>? into)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = Fresh(into);
        while (NextItem(ref r))
        {
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new CraftingRecipeSaveData()));
        }
        return items;
    }

    private ActiveCraftingRecipeGroupSaveData Members(ref SaveJsonTokens r, ActiveCraftingRecipeGroupSaveData x)
    {
        var names = new MemberNames("DwarfID\0UpgradeType\0CurrentLevel\0BonusEffectModelSaveData"u8);
        ulong seen = 0;
        for (int m; (m = Next(ref r, ref names)) >= 0;)
        {
            switch (m)
            {
                case 0: Once(ref seen, 0); x.DwarfID = Id(ref r, ids.HeroTexts); break;
                case 1: Once(ref seen, 1); x.UpgradeType = (StaticConstants.UpgradeType)Int(ref r); break;
                case 2: Once(ref seen, 2); x.CurrentLevel = Int(ref r); break;
                // The bonus is built anew, so nothing from an earlier BonusEffectModelSaveData
                // carries over, and it becomes null when StartObject returns false. A member
                // missing from the JSON, by contrast, leaves the earlier one in place.
                case 3: Once(ref seen, 3); x.BonusEffectModelSaveData = StartObject(ref r) ? Members(ref r, new CraftingGroupBonusEffectModelSaveData()) : null!; break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private List<ActiveCraftingRecipeGroupSaveData>? ReadActiveCraftingRecipeGroupSaveDataList(ref SaveJsonTokens r, List<ActiveCraftingRecipeGroupSaveData>? into)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = Fresh(into);
        while (NextItem(ref r))
        {
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new ActiveCraftingRecipeGroupSaveData()));
        }
        return items;
    }

    /// <summary>
    /// Called from the group's BonusEffectModelSaveData case once StartObject has returned true, so
    /// r already stands at the object's start when the loop asks for the first name.
    /// </summary>
    private CraftingGroupBonusEffectModelSaveData Members(ref SaveJsonTokens r, CraftingGroupBonusEffectModelSaveData x)
    {
        var names = new MemberNames("IsClaimable"u8);
        ulong seen = 0;
        for (int m; (m = Next(ref r, ref names)) >= 0;)
        {
            switch (m)
            {
                case 0: Once(ref seen, 0); x.IsClaimable = Bool(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }
}
