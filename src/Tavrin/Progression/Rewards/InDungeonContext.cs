using Ferrovane.GrantRewards;

namespace Tavrin.Progression.Rewards;

/// <summary>Marks a grant made inside a dungeon, with the dungeon's theme.</summary>
public sealed class InDungeonContext : IRewardContext
{
    public InDungeonContext(string themeID)
    {
        ThemeID = themeID ?? string.Empty;
    }

    public string ThemeID { get; }
}
