using Ferrovane.StateTree;
using Tavrin.Registry;

namespace Tavrin.Flow.Dungeon;

/// <summary>The floor's scene objects: built from the models once the floor (and any time away) is applied, cleared with the floor.</summary>
public sealed class LoadDungeonVisuals : TreeStateActivity
{
    protected override void LoadingStarted()
    {
        TavrinGameInstances game = TavrinServices.Game;
        game.TileManager?.LoadTileAndObstacleWorldObjects();
        game.DungeonCharacterManager?.LoadCharacterVisuals();
        game.TileManager?.AlignTileContainerToCharacters();
    }

    protected override void UnloadingStarted()
    {
        TavrinGameInstances game = TavrinServices.Game;
        game.TileManager?.ClearTiles();
        game.DungeonCharacterManager?.ClearCharacters();
    }
}
