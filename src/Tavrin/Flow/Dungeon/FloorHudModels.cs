using Tavrin.Dungeon.Rules;

namespace Tavrin.Flow.Dungeon;

/// <summary>
/// The HUD models the floor rules write into: the HUD activity that opens the boss HUD or the tower top HUD
/// puts its fresh model here on loading and takes it away on unloading.
/// </summary>
public static class FloorHudModels
{
    static FloorHudModels() => Engine.StaticResets.Register(Reset);

    public static BossHudViewModel? BossHud { get; set; }

    public static TopHudTowerViewModel? TowerHud { get; set; }

    public static void Reset()
    {
        BossHud = null;
        TowerHud = null;
    }
}
