using Tavrin.Dungeon.Map;

namespace Tavrin.Tests.Dungeon.Obstacles;

public sealed class TileViewTests
{
    [Theory]
    [InlineData(10, 1, 0, 400)]
    [InlineData(10, 1, 1.5, 600)]
    [InlineData(10, 1, 0.8, 400)]
    [InlineData(10, 2.5, 1, 1000)]
    [InlineData(3, 1, 0, 36)]
    public void The_damage_figure_comes_from_the_attackers_power(double level, double multiplier, double visualBonus, double expected) =>
        Assert.Equal(expected, TileInfo.DamageFigure(multiplier, level, visualBonus), 9);
}
