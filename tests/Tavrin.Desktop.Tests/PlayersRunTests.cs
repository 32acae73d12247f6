using System.Globalization;
using Tavrin.Pacing;
using Xunit.Abstractions;

namespace Tavrin.Desktop.Tests;

/// <summary>
/// A fresh install played headless for an hour of game time by a player who sees only the screen: the tutorial
/// as it comes, the cheapest Power Up the wallet pays, Fight Boss once the floor is cleared, the next dungeon and
/// the tower from the map. The run is seeded and on fixed frames, so a change of balance that slows the game, lets
/// coins pile up or stalls a fight fails here. Its figures go to the test's output.
/// </summary>
public sealed class PlayersRunTests(ITestOutputHelper output) : IDisposable
{
    private const double Hour = 3600;
    private readonly string data = Path.Combine(Path.GetTempPath(), "tavrin-players-run", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void An_hour_played_by_the_screen_decides_every_boss_clears_dungeons_in_time_reaches_the_second_region_and_the_tower_and_keeps_the_wallet_spent()
    {
        PacingReport run = PacingRun.Measure(data, Hour);

        output.WriteLine(run.Describe());
        int firstWin = run.BossFights.FindIndex(f => f.Outcome == "won");
        (bool Holds, string Rule)[] checks =
        [
            (run.BossFights.Count > 0, "a boss was fought"),
            (run.BossFights.All(f => f.Seconds is <= 120), "every boss fight is decided within 120 s of the press: " + string.Join(", ", run.BossFights.Where(f => f.Seconds is null or > 120).Select(f => $"{f.Dungeon} at {PacingReport.Clock(f.PressedAt)} {f.Outcome}"))),
            (firstWin is >= 0 and < 3, $"the first boss is won in one to three tries (won on try {firstWin + 1})"),
            (run.FirstDungeonClearedAt is <= 30 * 60, $"the first dungeon is cleared within 30 minutes ({PacingReport.Clock(run.FirstDungeonClearedAt)})"),
            (run.SecondRegionAt is <= Hour, $"the second region is reached within the hour ({PacingReport.Clock(run.SecondRegionAt)})"),
            (run.TowerEnteredAt is not null, "the tower is entered"),
            (run.WalletPeak.Ratio <= PacingReport.WalletLimit, string.Create(CultureInfo.InvariantCulture, $"after 5 minutes the wallet never holds more than 50x the cheapest Power Up ({run.WalletPeak.Ratio:0.0}x at {PacingReport.Clock(run.WalletPeak.At)})")),
            (run.MapVisits.Count > 0 && run.MapVisits.All(v => PowerAboveZero(v.Power)), "the map shows a party power above 0 on every visit: " + string.Join(", ", run.MapVisits.Select(v => v.Power))),
            (run.RawTexts.Count == 0, "no raw id, key or markup on any screen: " + string.Join("; ", run.RawTexts)),
            (run.PowerUpsBought > 0 && run.PowerUpsWithoutRise == 0, $"every Power Up raises the power its card shows ({run.PowerUpsWithoutRise} of {run.PowerUpsBought} did not)"),
            (run.AwayCoins > 1.5 * run.LiveCoinsTenMinutes, string.Create(CultureInfo.InvariantCulture, $"six hours away pay clearly more than ten minutes of play ({run.AwayCoins} against {run.LiveCoinsTenMinutes:0})")),
        ];
        string[] broken = [.. checks.Where(c => !c.Holds).Select(c => c.Rule)];
        Assert.True(broken.Length == 0, string.Join(Environment.NewLine, broken));
    }

    private static bool PowerAboveZero(string shown) => ScreenPlayer.Amount(shown) is > 0;
}
