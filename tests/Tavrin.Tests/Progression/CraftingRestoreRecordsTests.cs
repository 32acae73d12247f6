using Tavrin.Data.Models;
using Tavrin.Data.Save;
using static Tavrin.Tests.Progression.CraftingFixture;

namespace Tavrin.Tests.Progression;

/// <summary>Saved crafting records as a long game or an older build leaves them: repeats, gaps, unknown ids, offers out of order.</summary>
public sealed class CraftingRestoreRecordsTests
{
    // levels as "recipe=level" ("~" for a record without its id), offers by recipe id ("null" for a missing record);
    // the outcome: each group's offers in order, then every recipe's level
    [Theory]
    [InlineData("", "", "Gauntlet g1 g2 | Shield | g1=1 g2=1 g3=2 s1=1 p1=1")]
    [InlineData("g1=3,g1=5", "", "Gauntlet g2 | Shield | g1=3 g2=1 g3=2 s1=1 p1=1")]
    [InlineData("", "g2,g1", "Gauntlet g2 g1 | Shield | g1=1 g2=1 g3=2 s1=1 p1=1")]
    [InlineData("", "g1,g1", "Gauntlet g1 g1 g2 | Shield | g1=1 g2=1 g3=2 s1=1 p1=1")]
    [InlineData("", "zz,null,g2", "Gauntlet g2 g1 | Shield | g1=1 g2=1 g3=2 s1=1 p1=1")]
    [InlineData("~=4,zz=9", "", "Gauntlet g1 g2 | Shield | g1=1 g2=1 g3=2 s1=1 p1=1")]
    [InlineData("g1=2,g2=2,g3=2", "s1,g3", "Gauntlet g3 g1 g2 | Shield s1 | g1=2 g2=2 g3=2 s1=1 p1=1")]
    [InlineData("", "p1,g2,p1", "Gauntlet g2 g1 | Shield | g1=1 g2=1 g3=2 s1=1 p1=1")]
    public void Saved_levels_and_offers_find_the_first_recipe_of_their_id(string levels, string offers, string expected)
    {
        // a pickaxe recipe has no slot definition: its group, and any offer of it, is left out
        using var fixture = new CraftingFixture(Recipe("p1", UpgradeType.Pickaxe, "Crush", 1, ("ore", 1)));
        var save = new CraftingManagerSaveData
        {
            CurrentRecipeLevels = [.. Split(levels).Select(l => new CraftingRecipeSaveData
            {
                RecipeID = l.Split('=')[0] == "~" ? null : l.Split('=')[0],
                CurrentLevel = int.Parse(l.Split('=')[1], System.Globalization.CultureInfo.InvariantCulture),
            })],
            ActiveCraftingRecipeSaveDatas = [.. Split(offers).Select(o => o == "null" ? null! : new ActiveCraftingRecipeSaveData { RecipeID = o })],
        };

        fixture.Start(save);

        string groups = string.Join(" | ", fixture.Manager.ActiveRecipesGroups.Select(g =>
            string.Join(" ", [g.UpgradeType.ToString(), .. g.ActiveCraftingRecipeModels.Select(r => r.DefinitionData.RecipeID)])));
        string recipeLevels = string.Join(" ", fixture.Manager.CraftingRecipeModels.Select(r => $"{r.DefinitionData.RecipeID}={r.CurrentLevel.Value}"));
        Assert.Equal(expected, groups + " | " + recipeLevels);
    }

    private static string[] Split(string list) => list.Length == 0 ? [] : list.Split(',');
}
