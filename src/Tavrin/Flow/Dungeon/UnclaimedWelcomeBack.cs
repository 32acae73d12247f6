using R3;

namespace Tavrin.Flow.Dungeon;

/// <summary>
/// The coins of an absence while the welcome back that pays them is open: the simulation has put them in the
/// run already, and the HUD's counter leaves them out until the player claims them (or the ad pays them).
/// </summary>
public static class UnclaimedWelcomeBack
{
    public static ReactiveProperty<double> Coins => Engine.HostServices.Current.Get<State>().Coins;

    /// <summary>The run's coins as the counter shows them: without those not claimed yet.</summary>
    public static Observable<double> Shown(ReadOnlyReactiveProperty<double> runCoins)
    {
        ArgumentNullException.ThrowIfNull(runCoins);
        return runCoins.CombineLatest(Coins, static (coins, unclaimed) => Math.Max(0, coins - unclaimed));
    }

    private sealed class State : IDisposable
    {
        public ReactiveProperty<double> Coins { get; } = new(0);

        public void Dispose() => Coins.Dispose();
    }
}
