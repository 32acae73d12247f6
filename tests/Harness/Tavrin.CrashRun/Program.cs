using System.Globalization;
using Engine;
using Engine.Testing;
using Ferrovane.Assets.Bundles;
using Tavrin.Data.Storage;
using Tavrin.Flow;
using Tavrin.Flow.Boot;
using Tavrin.Registry;
using Tavrin.Progression.Tutorial;
using Tavrin.UI.Nodes;
using S = Tavrin.Flow.TreeNames.States;

namespace Tavrin.CrashRun;

/// <summary>
/// The game's real boot on a headless host over a data folder, played by clicks to an idle floor, then played on
/// with a focus loss (which saves once the tutorial has switched saving on) every second of game time until the
/// process is killed. Every line it writes
/// is one fact the crash-safety test reads: "boot", "floor COINS SECONDS" once a floor is in play, and
/// "saved COINS SECONDS" once a save is on disk. SECONDS is the host's simulated time, so a restart can go on
/// from there.
/// </summary>
public static class Program
{
    private const int Patience = 60_000;

    public static int Main(string[] args)
    {
        if (args is ["--pack"])
        {
            string source = Path.Combine(AppContext.BaseDirectory, "content", "Bundles");
            string platform = BundleFormat.PlatformFolder(Application.Platform);
            BundlePacker.PackAll(source, Path.Combine(source, platform), platform);
            return 0;
        }

        bool untilSignal = args is ["--until-signal", ..];
        if (untilSignal)
        {
            args = args[1..];
        }

        if (args is not [string dataRoot, string start] || !double.TryParse(start, NumberStyles.Float, CultureInfo.InvariantCulture, out double startSeconds))
        {
            Console.Error.WriteLine("usage: Tavrin.CrashRun --pack | [--until-signal] DATA-FOLDER START-SECONDS");
            return 2;
        }

        using var host = HeadlessHost.Create(dataRoot: dataRoot);
        using var signals = host.Host.QuitOnSignals();
        Application.TemporaryCachePath = Path.Combine(dataRoot, "cache");
        // time goes on from where the last run stopped, as the wall clock does between two launches
        host.Clock.Advance(startSeconds);
        Say("boot", host);
        BootSceneObjects scene = BootScene.Build(new BootTreeOptions());
        var player = new Player(host);
        ToFloor(host, scene, player);
        Say("floor", host);
        if (untilSignal)
        {
            return PlayUntilSignal(host, player);
        }

        for (int second = 0; second < 36_000; second++)
        {
            host.RunFrames(60);
            // the first session's tutorial pauses the floor until its step is done; its power-up step switches saving on
            FollowTutorial(player);
            // the focus loss saves at once, before the line goes out; until the tutorial has switched saving on it
            // writes nothing, and no save is reported
            host.LoseFocus();
            if (TavrinStorage.Instance.FtueModel?.IsSavingEnabled.Value == true)
            {
                Say("saved", host);
            }

            host.RegainFocus();
        }

        return 0;
    }

    /// <summary>
    /// Plays on with no save of its own (no focus loss) until saving is on and a minute more has gone by,
    /// says "ready", then plays until a signal quits the host: "quit" once the quit has run.
    /// </summary>
    private static int PlayUntilSignal(HeadlessHost host, Player player)
    {
        bool ready = false;
        for (int second = 0; second < 36_000 && !host.Host.HasQuit; second++)
        {
            host.RunFrames(60);
            FollowTutorial(player);
            bool saving = Tavrin.Data.Storage.TavrinStorage.Instance.FtueModel?.IsSavingEnabled.Value == true;
            if (!ready && second >= 60 && (saving || second >= 600))
            {
                ready = true;
                Say("ready", host);
            }
        }

        Say("quit", host);
        return host.Host.HasQuit ? 0 : 3;
    }

    private static void ToFloor(HeadlessHost host, BootSceneObjects scene, Player player)
    {
        player.WaitUntilOpen("Main Menu/Play", Patience);
        RunUntil(host, scene, S.MainMenu);
        player.Click("Main Menu/Play");
        host.RunUntil(() => Settled(scene, S.Narrative) || Settled(scene, S.MapReady) || OnFloor(scene), Patience);
        // where Play led: a game with a run in play goes straight back to its floor
        Say(OnFloor(scene) ? "landed-floor" : "landed-elsewhere", host);
        if (Settled(scene, S.Narrative))
        {
            for (int page = 0; page < 3; page++)
            {
                player.Click("Narrative/Next");
                host.RunFrames(40);
            }

            host.RunUntil(() => Settled(scene, S.MapReady) || OnFloor(scene), Patience);
        }

        if (Settled(scene, S.MapReady))
        {
            player.Click("Region caverns/Anchors/Anchor 0/Dungeon Node/Gate");
            player.WaitUntilOpen("Dungeon Info/Card/Buttons/Enter");
            host.RunFrames(30);
            player.Click("Dungeon Info/Card/Buttons/Enter");
        }

        host.RunUntil(() => OnFloor(scene), Patience);
        host.RunFrames(30);
        if (player.TryFind("Welcome Back/Card/Buttons/Claim") is { } claim)
        {
            player.Click(claim);
            host.RunFrames(30);
        }
    }

    /// <summary>Does what a tutorial step on screen asks: a click on the button it points at, or on its next button.</summary>
    private static void FollowTutorial(Player player)
    {
        // the booster's lesson opens the profit boost's popup over the floor: it is looked at and closed
        if (player.TryFind(ProfitBoostClose) is { } close)
        {
            Press(player, close);
            return;
        }

        if (Ftue.Instance?.CurrentStepPlaying is not { } step || !FlowPanels.IsActive<FtueNode>())
        {
            return;
        }

        if (!step.IsAttachedToButton)
        {
            if (player.TryFind("Ftue/Bubble/Next") is { } next)
            {
                Press(player, next);
            }
        }
        else if (Ftue.Instance.Targets.TryGetValue(step.TargetId, out FtueTarget? target) && target.GetComponentInParent<Engine.UI.Button>() is { } button)
        {
            Press(player, (RectTransform)button.Transform);
        }
    }

    private const string ProfitBoostClose = "Profit Boost Popup/Card/Rows/Header/Close";

    // a panel still sliding in over the button takes the press: the next second tries again
    private static void Press(Player player, RectTransform widget)
    {
        try
        {
            player.Click(widget);
        }
        catch (InvalidOperationException)
        {
        }
    }

    private static bool OnFloor(BootSceneObjects scene) => Settled(scene, S.IdlePlay) || Settled(scene, S.IdleOfflinePlay);

    private static bool Settled(BootSceneObjects scene, string state) => scene.Tree.IsActive(state) && !scene.Tree.Manager.IsTransitioning;

    private static void RunUntil(HeadlessHost host, BootSceneObjects scene, string state) => host.RunUntil(() => Settled(scene, state), Patience);

    private static void Say(string what, HeadlessHost host)
    {
        double coins = TavrinServices.Game.GameManager?.ActiveDungeonModel?.CoreCurrency.Value ?? 0;
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what} {coins:R} {host.Clock.RealtimeSinceStartup:R}"));
        Console.Out.Flush();
    }
}
