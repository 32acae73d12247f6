using Ferrovane.StateTree;

namespace Tavrin.Flow.Dungeon;

/// <summary>The dungeon's states under "Game": the game-or-map decision, the floor loads and the floors in play.</summary>
public static class DungeonStateTree
{
    /// <summary>Adds the dungeon's top state to the game machine; its children are the floor's states.</summary>
    public static void Build(StateBuilder game)
    {
        ArgumentNullException.ThrowIfNull(game);
        game.Machine(TreeNames.States.Dungeon, dungeon => dungeon
            .State("DungeonPlaceholder"));
    }
}
