using Ferrovane.Cheats;

namespace Tavrin.DevTools;

/// <summary>The groups the game's cheats are listed under.</summary>
public static class CheatGroups
{
    public static readonly CheatGroup GAME = new("Game");

    public static readonly CheatGroup DUNGEON = new("Dungeon");

    public static readonly CheatGroup INVENTORY = new("Inventory");
}
