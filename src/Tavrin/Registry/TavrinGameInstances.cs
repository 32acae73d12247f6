using Ferrovane.Statistics;
using Tavrin.Dungeon;
using Tavrin.Dungeon.Heroes;
using Tavrin.Dungeon.Map;
using Tavrin.Dungeon.Widgets;
using Tavrin.Progression.Dungeons;
using Tavrin.Progression.Tutorial;

namespace Tavrin.Registry;

/// <summary>
/// The managers of the dungeon in play, filled and emptied by the dungeon set-up steps; every slot is
/// empty outside a dungeon.
/// </summary>
public sealed class TavrinGameInstances
{
    public GameManager? GameManager { get; set; }

    public DungeonCharacterManager? DungeonCharacterManager { get; set; }

    public TileManager? TileManager { get; set; }

    public InputManager? InputManager { get; set; }

    /// <summary>The tutorial model's statistics.</summary>
    public StatisticMap? StatisticMap { get; set; }

    public DungeonTimeTrialManager? DungeonTimeTrialManager { get; set; }

    public DungeonProfitBoostService? DungeonProfitBoostService { get; set; }

    public WidgetManager? WidgetManager { get; set; }

    /// <summary>The tutorial, while the tutorial set-up step is loaded.</summary>
    public Ftue? Ftue { get; set; }
}
