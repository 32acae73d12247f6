using System.Globalization;
using System.Text;

namespace Tavrin.Pacing;

/// <summary>One boss fight: from the press of Fight Boss to its end, in seconds of game time since Play.</summary>
internal sealed record BossFight(string Dungeon, string Floor, double PressedAt, double? DecidedAt, string Outcome)
{
    public double? Seconds => DecidedAt - PressedAt;
}

/// <summary>How the game stood at one moment of the run.</summary>
internal sealed record PacingSample(double At, double Wallet, double CheapestPowerUp, double DearestPowerUp, double HeroPower, int DungeonsCleared, string Where);

/// <summary>What a player's run measured, all in seconds of game time since Play was pressed.</summary>
internal sealed class PacingReport
{
    /// <summary>After this, the wallet is held to <see cref="WalletLimit"/> times the cheapest Power Up.</summary>
    public const double WalletGraceSeconds = 5 * 60;

    public const double WalletLimit = 50;

    public double PlayedSeconds { get; set; }

    public List<BossFight> BossFights { get; } = [];

    public List<(string Dungeon, double At)> DungeonsCleared { get; } = [];

    public List<(string Region, double At)> RegionsReached { get; } = [];

    public double? TowerEnteredAt { get; set; }

    public List<PacingSample> Samples { get; } = [];

    /// <summary>The largest wallet over the cheapest Power Up on offer after the grace time, and when.</summary>
    public (double Ratio, double At, double Wallet, double Cheapest) WalletPeak { get; set; }

    /// <summary>Each visit of the map and the party power it showed.</summary>
    public List<(double At, string Power)> MapVisits { get; } = [];

    public int PowerUpsBought { get; set; }

    /// <summary>Coins earned in ten minutes of play from an idle floor after the run.</summary>
    public double LiveCoinsTenMinutes { get; set; }

    /// <summary>Coins the welcome back showed after six hours away from that same moment.</summary>
    public double? AwayCoins { get; set; }

    /// <summary>Power Up presses after which the hero's card showed no higher power.</summary>
    public int PowerUpsWithoutRise { get; set; }

    /// <summary>Texts on screen that look like a raw id, a text key or markup, with where they were seen.</summary>
    public SortedSet<string> RawTexts { get; } = new(StringComparer.Ordinal);

    public double? FirstDungeonClearedAt => DungeonsCleared.Count > 0 ? DungeonsCleared[0].At : null;

    /// <summary>When a region after the first opened.</summary>
    public double? SecondRegionAt => RegionsReached.Count > 0 ? RegionsReached[0].At : null;

    public static string Clock(double? seconds) =>
        seconds is { } s ? string.Create(CultureInfo.InvariantCulture, $"{(int)(s / 60)}:{(int)(s % 60):00}") : "never";

    /// <summary>The figures as the pacing command prints them: markdown tables a README can hold.</summary>
    public string Describe()
    {
        var b = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        b.AppendLine(inv, $"Played {Clock(PlayedSeconds)} of game time from a fresh install.");
        b.AppendLine();
        b.AppendLine("| milestone | game time |");
        b.AppendLine("|---|---|");
        b.AppendLine(inv, $"| first boss won | {Clock(BossFights.FirstOrDefault(f => f.Outcome == "won")?.DecidedAt)} (try {BossFights.FindIndex(f => f.Outcome == "won") + 1}) |");
        for (int i = 0; i < DungeonsCleared.Count; i++)
        {
            b.AppendLine(inv, $"| dungeon {i + 1} cleared ({DungeonsCleared[i].Dungeon}) | {Clock(DungeonsCleared[i].At)} |");
        }

        foreach ((string region, double at) in RegionsReached)
        {
            b.AppendLine(inv, $"| region {region} reached | {Clock(at)} |");
        }

        b.AppendLine(inv, $"| tower entered | {Clock(TowerEnteredAt)} |");
        b.AppendLine();
        b.AppendLine("| boss fight | pressed | decided after | outcome |");
        b.AppendLine("|---|---|---|---|");
        foreach (BossFight f in BossFights)
        {
            string took = f.Seconds is { } s ? string.Create(inv, $"{s:0} s") : "-";
            b.AppendLine(inv, $"| {f.Dungeon} floor {f.Floor} | {Clock(f.PressedAt)} | {took} | {f.Outcome} |");
        }

        b.AppendLine();
        b.AppendLine("| game time | where | coins | cheapest Power Up | dearest Power Up | coins / cheapest | best hero power | dungeons cleared |");
        b.AppendLine("|---|---|---|---|---|---|---|---|");
        foreach (PacingSample s in Samples)
        {
            string ratio = s.CheapestPowerUp > 0 ? string.Create(inv, $"{s.Wallet / s.CheapestPowerUp:0.0}") : "-";
            b.AppendLine(inv, $"| {Clock(s.At)} | {s.Where} | {s.Wallet:0} | {s.CheapestPowerUp:0} | {s.DearestPowerUp:0} | {ratio} | {s.HeroPower:0} | {s.DungeonsCleared} |");
        }

        b.AppendLine();
        b.AppendLine(inv, $"Wallet peak after {Clock(WalletGraceSeconds)}: {WalletPeak.Ratio:0.0}x the cheapest Power Up ({WalletPeak.Wallet:0} coins against {WalletPeak.Cheapest:0} at {Clock(WalletPeak.At)}).");
        b.AppendLine(inv, $"From an idle floor after that: 10 more minutes of play earned {LiveCoinsTenMinutes:0} coins; 6 hours away paid {AwayCoins?.ToString("0", inv) ?? "nothing"}.");
        b.AppendLine(inv, $"Power Ups bought: {PowerUpsBought}; without a visible rise in power: {PowerUpsWithoutRise}.");
        string powers = string.Join(", ", MapVisits.Select(v => v.Power).Distinct());
        b.AppendLine(inv, $"Map visits: {MapVisits.Count}; party power shown: {powers}.");
        b.AppendLine(inv, $"Raw ids or markup seen: {(RawTexts.Count == 0 ? "none" : string.Join("; ", RawTexts))}.");
        return b.ToString();
    }
}
