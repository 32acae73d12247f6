namespace Tavrin.Dungeon;

/// <summary>The game manager's share that the board writes when a floor loads.</summary>
public interface IDungeonGameState
{
    MapType MapType { get; set; }
}
