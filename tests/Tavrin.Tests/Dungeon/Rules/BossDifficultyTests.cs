/*
 * Checks how a boss is rated against the party's levels and which strings the failure reasons
 * report. Both tests work on plain values and need no floor.
 */
using Tavrin.Data.Models;
using Tavrin.Dungeon;
using Tavrin.Dungeon.Rules;

namespace Tavrin.Tests.Dungeon.Rules;

public sealed class BossDifficultyTests
{
    /// <summary>
    /// Only the highest hero counts, wherever it stands in the array. Against a boss of 50, a best
    /// hero of 51 or less gives Hard, 52 and 53 give Normal, and 53.5 gives Easy.
    /// </summary>
    [Theory]
    [InlineData(50, new[] { 51.0 }, BossDifficulty.Hard)]
    [InlineData(50, new[] { 52.0 }, BossDifficulty.Normal)]
    [InlineData(50, new[] { 53.0 }, BossDifficulty.Normal)]
    [InlineData(50, new[] { 53.5 }, BossDifficulty.Easy)]
    [InlineData(50, new[] { 40.0, 45.0 }, BossDifficulty.Hard)]
    [InlineData(50, new[] { 20.0, 53.5, 51.0 }, BossDifficulty.Easy)]
    [InlineData(50, new[] { 51.0, 10.0, 52.0 }, BossDifficulty.Normal)]
    public void RatesTheBossAgainstTheStrongestHero(double boss, double[] heroes, BossDifficulty expected) =>
        Assert.Equal(expected, BossDifficultyCalcuator.GetBossDifficulty(heroes, boss));

    [Fact]
    public void FailureReasonsReportTheirKind()
    {
        Assert.Equal("CharactersDefeated", new CharactersDefeated().AnalyticReasonString);
        Assert.Equal("TimeExpired", new TimeExpired().AnalyticReasonString);
        var behind = new CharacterToFarBehind("hero_2");
        Assert.Equal("CharacterToFarBehind", behind.AnalyticReasonString);
        Assert.Equal("hero_2", behind.CharacterID);
    }
}
