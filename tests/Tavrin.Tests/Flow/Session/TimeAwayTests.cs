using Ferrovane.Common;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Registry;
using Tavrin.Tests.Flow.Dungeon;
using Tavrin.UI.Nodes;
using S = Tavrin.Flow.TreeNames.States;

namespace Tavrin.Tests.Flow.Session;

/// <summary>
/// An idle run saved and closed, then the game started again a day later on the same data folder: the floor comes
/// back through its offline branch and the welcome-back panel shows what the floor earned meanwhile, which joins
/// the coin counter on the claim.
/// </summary>
public sealed class TimeAwayTests : IDisposable
{
    private readonly DataFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void A_day_away_from_a_saved_idle_run_reloads_its_floor_with_the_offline_coins_and_the_welcome_back_claims_them()
    {
        (string dungeon, int floor, double savedCoins) = PlayAndSave();

        using var again = new DungeonRig(data.Path);
        again.Host.AdvanceRealTime(TimeSpan.FromHours(24));
        again.Boot(S.IdleOfflinePlay, 600);
        again.Host.RunFrames(30);
        ActiveDungeonModel run = TavrinServices.Game.GameManager!.ActiveDungeonModel!;

        Assert.Equal(dungeon, run.DungeonID);
        Assert.Equal(floor, run.LastIdleFloorSaveData!.FloorID);
        double earned = run.CoreCurrency.Value - savedCoins;
        Assert.True(earned > 0, $"no coins earned in a day: {run.CoreCurrency.Value} after {savedCoins}");
        Assert.True(PanelIsOpen<WelcomeBackNode>());
        var player = new Engine.Testing.Player(again.Host);
        Assert.Equal(BigNumber.ToFormattedNumberFloorUnder1K(earned), player.ReadLabel("Welcome Back/Card/Coins/Coin Amount"));

        // the counter waits for the claim: it shows what the run held, not the day's coins
        Assert.True(Shown(player.ReadLabel(Counter)) < savedCoins + (earned / 2), $"the counter shows {player.ReadLabel(Counter)} before the claim of {earned} on {savedCoins}");

        player.Click("Welcome Back/Card/Buttons/Claim");
        again.Host.RunFrames(60);

        Assert.False(PanelIsOpen<WelcomeBackNode>());
        Assert.Equal(BigNumber.ToFormattedNumberFloorUnder1K(run.CoreCurrency.Value), player.ReadLabel(Counter));
        // the coins were paid with the advance; the claim adds nothing on top
        Assert.Equal(savedCoins + earned, run.CoreCurrency.Value, 6);
        Assert.True(again.Tree!.IsActive(S.IdleOfflinePlay));
    }

    /// <summary>A run of the first dungeon played for a while on its first idle floor, saved as the game saves.</summary>
    private (string Dungeon, int Floor, double Coins) PlayAndSave()
    {
        using var rig = new DungeonRig(data.Path);
        ActiveDungeonModel run = rig.StartRun();
        TavrinStorage.Instance.FtueModel!.IsFtueFinished.Value = true;
        TavrinStorage.Instance.FtueModel.IsOfflineProgressEnabled.Value = true;
        rig.Boot(S.IdlePlay);
        rig.Host.RunFrames(600);
        Assert.True(rig.App.SaveGame(0));
        return (run.DungeonID, run.LastIdleFloorSaveData?.FloorID ?? 1, run.CoreCurrency.Value);
    }

    private const string Counter = "Top HUD/Rows/Top Row/Coins/Coin Amount";

    /// <summary>An amount as a label shows it ("147", "1.2 K").</summary>
    private static double Shown(string text)
    {
        string[] parts = text.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        double number = double.Parse(parts[0], System.Globalization.CultureInfo.CurrentCulture);
        int steps = parts.Length > 1 ? Array.IndexOf(["", "K", "M", "B", "T"], parts[1]) : 0;
        return number * Math.Pow(1000, Math.Max(steps, 0));
    }

    private static bool PanelIsOpen<T>()
        where T : Ferrovane.UIRouter.UINode => Ferrovane.UIRouter.PanelManager.Instance!.IsNodeActive<T>();
}
