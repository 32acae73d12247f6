namespace Tavrin.Progression.Events;

/// <summary>A recipe, or a group's star bonus, was offered; the counts are the group's at its current level.</summary>
public sealed record CraftingRecipeAvailableEvent(
    string EffectID,
    int RecipeLevel,
    int RecipesCompletedInLevel,
    int TotalRecipesAtLevel,
    string CharacterID,
    int EquipmentSlotType,
    string IngredientsString,
    bool IsBonusEffect);

/// <summary>A recipe was crafted, or a group's star bonus claimed.</summary>
public sealed record CraftingRecipeClaimedEvent(
    string EffectID,
    int RecipeLevel,
    int RecipesCompletedInLevel,
    int TotalRecipesAtLevel,
    string CharacterID,
    int EquipmentSlotType,
    string IngredientsString,
    bool IsBonusEffect);

/// <summary>A party upgrade was offered at the party's level.</summary>
public sealed record PartyUpgradeAvailableEvent(
    string EffectID,
    int RecipeLevel,
    int RecipesCompletedInLevel,
    int TotalRecipesAtLevel,
    string IngredientsString);
