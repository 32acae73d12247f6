using Tavrin.Dungeon.Rules;

namespace Tavrin.Flow.Dungeon;

/// <summary>
/// The HUD models the floor rules write into: the HUD activity that opens the boss HUD or the tower top HUD
/// puts its fresh model here on loading and takes it away on unloading. The dungeon's tree hands one to its
/// HUD activities and to the rules' services.
/// </summary>
public sealed class FloorHudModels
{
    public BossHudViewModel? BossHud { get; set; }

    public TopHudTowerViewModel? TowerHud { get; set; }
}
