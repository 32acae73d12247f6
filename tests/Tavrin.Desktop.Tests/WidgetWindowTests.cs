using Engine;
using Engine.Testing;
using Tavrin.Desktop.Gallery;
using Tavrin.Dungeon.Widgets;

namespace Tavrin.Desktop.Tests;

/// <summary>The floor with its widget overlay: health bars over the obstacles in view, a broken one's readouts and a damage number, headless; the window run is in the screenshot class beside it.</summary>
public sealed class WidgetWindowTests
{
    [Fact]
    public void The_floor_shows_a_bar_over_each_obstacle_and_a_damage_number()
    {
        using var host = HeadlessHost.Create();
        WidgetFloorTicker ticker = WidgetFloorFixture.Build();
        host.RunFrames(WidgetFloorTicker.HitFrame + 5);

        int obstacles = ticker.Floor!.Tiles!.TileObjects.Count(t => t.ObstacleModel is { MaxHealth: > 0 });
        Assert.True(obstacles > 0);
        Assert.Equal(obstacles, ticker.Widgets!.PooledCount - 1);
        Assert.True(ticker.Number!.GameObject.ActiveSelf);
        Assert.False(string.IsNullOrEmpty(ticker.Number.numberValue!.Content));
        // the broken obstacle's readouts: the coins, and the ore by its icon
        HealthBarWidget broken = ticker.Broken!;
        Assert.Equal(WidgetFloorTicker.CoinsPaid, broken.rewardLabel!.Content);
        Assert.Equal(WidgetFloorTicker.OrePaid, broken.craftingMaterialRewardLabel!.Content);
        Assert.True(broken.craftingMaterialIconImage is { Enabled: true, Sprite: not null }, "the ore is drawn without its icon");
        Assert.Empty(host.Log.OfType(LogType.Error));
    }
}
