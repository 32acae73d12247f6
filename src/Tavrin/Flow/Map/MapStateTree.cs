using Ferrovane.StateTree;

namespace Tavrin.Flow.Map;

/// <summary>The map's states under "Game": the navigation menu, the world map and the tower.</summary>
public static class MapStateTree
{
    /// <summary>Adds the map's top state to the game machine; its children are the map's states.</summary>
    public static void Build(StateBuilder game)
    {
        ArgumentNullException.ThrowIfNull(game);
        game.Machine(TreeNames.States.Map, map => map
            .State("MapPlaceholder"));
    }
}
