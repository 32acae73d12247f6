namespace Tavrin.Services.Analytics.Events;

/// <summary>A party upgrade was bought; the counts are taken after the purchase.</summary>
public sealed record PartyUpgradeClaimedEvent(
    string EffectID,
    int RecipeLevel,
    int RecipesCompletedInLevel,
    int TotalRecipesAtLevel,
    string IngredientsString);
