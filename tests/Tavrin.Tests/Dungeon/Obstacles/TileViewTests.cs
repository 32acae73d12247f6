/*
 * Covers the damage number shown over a tile, and the marker and team colour a tile takes on. The
 * first class needs no floor, since DamageFigure works from its arguments alone.
 */
using Tavrin.Data;
using Tavrin.Dungeon.Map;

namespace Tavrin.Tests.Dungeon.Obstacles;

public sealed class TileViewTests
{
    /// <summary>
    /// The rows fit 4 × level² × multiplier × bonus, with a bonus below 1 counted as 1: 4 × 100 ×
    /// 1.5 is 600, while 0.8 and 0 both leave 400.
    /// </summary>
    [Theory]
    [InlineData(10, 1, 0, 400)]
    [InlineData(10, 1, 1.5, 600)]
    [InlineData(10, 1, 0.8, 400)]
    [InlineData(10, 2.5, 1, 1000)]
    [InlineData(3, 1, 0, 36)]
    public void The_damage_figure_comes_from_the_attackers_power(double level, double multiplier, double visualBonus, double expected) =>
        Assert.Equal(expected, TileInfo.DamageFigure(multiplier, level, visualBonus), 9);
}

public sealed class TileLookTests
{
    [Fact]
    public void Selecting_a_tile_shows_its_marker_and_team_claims_take_their_material()
    {
        using var floor = new CombatFloor([".....", "R...."]);
        TileInfo view = floor.ViewAt(1, 2);
        TileFX fx = view.FX!;

        view.SelectTile(true);
        Assert.True(fx.selectionSprite!.ActiveSelf);
        floor.Tiles.ResetAllTileSelections();
        Assert.False(fx.selectionSprite.ActiveSelf);

        Engine.Material before = fx.meshRenderer!.SharedMaterial!;
        // Only a blue material is supplied, and the claim for red leaves the renderer's material
        // as it was.
        fx.blueTeamMaterial = new Engine.Material("blue");
        fx.ClaimTileForTeam(Team.Red);
        Assert.Same(before, fx.meshRenderer.SharedMaterial);
        fx.ClaimTileForTeam(Team.Blue);
        Assert.Same(fx.blueTeamMaterial, fx.meshRenderer.SharedMaterial);
    }
}
