using Engine;
using Ferrovane.StateTree;
using Tavrin.Data.Models;
using Tavrin.Dungeon;
using Tavrin.Dungeon.Heroes;
using Tavrin.Dungeon.Map;
using Tavrin.Registry;
using Tavrin.Progression.Dungeons;

namespace Tavrin.Flow.Dungeon;

/// <summary>
/// Drives the floor in play once per frame, in the dungeon's order; on idle floors it also counts the rows the
/// rearmost hero passes and runs the profit boost's countdown. Nothing of the floor moves while it is not active.
/// </summary>
public sealed class TickGameServicesActivity : TreeStateActivity
{
    private GameManager? gameManager;
    private DungeonCharacterManager? dungeonCharacterManager;
    private TileManager? tileManager;
    private InputManager? inputManager;
    private DungeonTimeTrialManager? dungeonTimeTrialManager;
    private DungeonProfitBoostService? dungeonProfitBoostService;
    private double lowestCharacter;

    /// <summary>The lowest hero row already counted in the rows-cleared statistic.</summary>
    public double LowestCharacter => lowestCharacter;

    protected override void ActiveStarted()
    {
        TavrinGameInstances game = TavrinServices.Game;
        gameManager = game.GameManager;
        dungeonCharacterManager = game.DungeonCharacterManager;
        tileManager = game.TileManager;
        inputManager = game.InputManager;
        dungeonTimeTrialManager = game.DungeonTimeTrialManager;
        dungeonProfitBoostService = game.DungeonProfitBoostService;
        lowestCharacter = LowestRow();
    }

    protected override void ActiveUpdate()
    {
        float dt = Time.DeltaTime;
        gameManager?.ActiveUpdate(dt);
        dungeonCharacterManager?.ActiveUpdate(dt);
        tileManager?.ActiveUpdate(dt);
        inputManager?.ActiveUpdate(dt);
        dungeonTimeTrialManager?.ActiveUpdate(dt);
        if (tileManager is null || tileManager.DungeonMapType != MapType.Idle)
        {
            return;
        }

        double lowest = LowestRow();
        if (lowest > lowestCharacter)
        {
            if (TavrinServices.App.DataModel is { } data)
            {
                data.RowsCleared.Value += lowest - lowestCharacter;
            }

            lowestCharacter = lowest;
        }

        dungeonProfitBoostService?.SubtractTimeDuringOffline(dt);
    }

    protected override void UnloadingStarted()
    {
        gameManager = null;
        dungeonCharacterManager = null;
        tileManager = null;
        inputManager = null;
        dungeonTimeTrialManager = null;
        dungeonProfitBoostService = null;
    }

    /// <summary>The rearmost hero's row, never below 0 (the start chunk lies at negative rows).</summary>
    private double LowestRow()
    {
        List<FloorCharacterModel>? heroes = dungeonCharacterManager?.CharacterModels;
        if (heroes is null || heroes.Count == 0)
        {
            return 0;
        }

        int lowest = int.MaxValue;
        for (int i = 0; i < heroes.Count; i++)
        {
            lowest = Math.Min(lowest, heroes[i].CurrentRow.Value);
        }

        return Math.Max(0, lowest);
    }
}
