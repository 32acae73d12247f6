using Engine;
using Engine.Testing;
using Ferrovane.Assets.Bundles;
using Tavrin.Flow.Boot;
using Tavrin.Registry;
using S = Tavrin.Flow.TreeNames.States;

namespace Tavrin.Pacing;

/// <summary>
/// A fresh install booted headless and played by a <see cref="ScreenPlayer"/> for a stretch of game time, on the
/// fixed 60 frames a second and the seeded host, so the same build plays the same run. The player moves on what
/// the screen shows; the run watches the game's own records only to note milestones.
/// </summary>
internal sealed class PacingRun : IDisposable
{
    /// <summary>Where the clock is set when the main menu is up, so that every run plays at the same moments.</summary>
    public const double MenuSeconds = 300;

    /// <summary>A boss floor the player sees no end of is left after this long.</summary>
    public const double GiveUpSeconds = 240;

    private const int BootFrames = 60_000;
    private const int IdleFrames = 30;
    private const double SampleEvery = 300;

    /// <summary>How long the game is put away after the run, and how much play from the same moment it is weighed against.</summary>
    public const double AwaySeconds = 6 * 3600;
    public const double AwayCompared = 10 * 60;

    private static readonly Lazy<BundleManifest> Packed = new(PackBundles, LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly string oldCache;
    private readonly ScreenPlayer screen;
    private readonly PacingReport report = new();
    private readonly RawTextWatch rawTexts;
    private double start;
    private double nextSample;
    private string? floorState;
    private double bossPressedAt;
    private string bossDungeon = "";
    private string bossFloor = "";
    private string lastDungeon = "";
    private double completed;
    private bool onMap;
    private bool leaving;
    private bool fighting;
    private double earned;
    private double lastWallet;
    private double lastSpent;
    private string walletRun = "";
    private HashSet<string> regionsOpen = [];

    public PacingRun(string dataRoot)
    {
        Packed.Value.ToString();
        oldCache = Application.TemporaryCachePath;
        Host = HeadlessHost.Create(dataRoot: dataRoot);
        Application.TemporaryCachePath = Path.Combine(dataRoot, "cache");
        Scene = BootScene.Build();
        Player = new Player(Host);
        screen = new ScreenPlayer(Player);
        rawTexts = new RawTextWatch(report.RawTexts);
    }

    public HeadlessHost Host { get; }

    public BootSceneObjects Scene { get; }

    public Player Player { get; }

    private double Now => Host.Clock.RealtimeSinceStartup - start;

    /// <summary>Boots to the main menu, then plays for the given game time from the press of Play.</summary>
    public PacingReport Play(double seconds)
    {
        Player.WaitUntilOpen("Main Menu/Play", BootFrames);
        Host.RunUntil(() => Scene.Tree.IsActive(S.MainMenu) && !Scene.Tree.Manager.IsTransitioning, BootFrames);
        // the boot's worker answers take a machine's own time: the clock starts every run at one moment
        double since = Host.Clock.RealtimeSinceStartup;
        if (since < MenuSeconds)
        {
            Host.Clock.Advance(MenuSeconds - since);
        }

        start = Host.Clock.RealtimeSinceStartup;
        while (Now < seconds)
        {
            Step();
        }

        Observe();
        report.PlayedSeconds = Now;
        report.PowerUpsBought = screen.PowerUps;
        report.PowerUpsWithoutRise = screen.PowerUpsWithoutRise;
        return report;
    }

    /// <summary>
    /// A player's hour (or any stretch) from a fresh install in <paramref name="dataRoot"/>, then time away weighed
    /// against play: from the next idle floor the game is saved aside, played on for ten minutes, and the saved copy
    /// is started again six hours later, when its welcome back shows what the time away paid.
    /// </summary>
    public static PacingReport Measure(string dataRoot, double seconds)
    {
        string aside = dataRoot.TrimEnd(Path.DirectorySeparatorChar) + "-away";
        PacingReport report;
        double clock;
        try
        {
            using (var run = new PacingRun(dataRoot))
            {
                report = run.Play(seconds);
                clock = run.PlayOnBesideACopy(aside);
            }

            using var back = new PacingRun(aside);
            back.Host.AdvanceRealTime(TimeSpan.FromSeconds(clock + AwaySeconds));
            report.AwayCoins = back.WelcomeBack();
            return report;
        }
        finally
        {
            if (Directory.Exists(aside))
            {
                Directory.Delete(aside, recursive: true);
            }
        }
    }

    /// <summary>
    /// Plays on to an idle floor, sends the game to the background (which saves it) and copies its data aside,
    /// then plays ten more minutes; gives the clock at the copy.
    /// </summary>
    private double PlayOnBesideACopy(string aside)
    {
        for (int tick = 0; tick < 2400 && !OnIdleFloor(); tick++)
        {
            Step();
        }

        Host.LoseFocus();
        double clock = Host.Clock.RealtimeSinceStartup;
        CopyFolder(Host.DataRoot, aside);
        Host.RegainFocus();
        double from = earned;
        double until = Now + AwayCompared;
        while (Now < until)
        {
            Step();
        }

        report.LiveCoinsTenMinutes = earned - from;
        return clock;
    }

    /// <summary>Boots the saved copy and waits for its welcome back: the coins it shows, or none.</summary>
    private double? WelcomeBack()
    {
        Player.WaitUntilOpen("Main Menu/Play", BootFrames);
        for (int tick = 0; tick < 4000; tick++)
        {
            if (screen.WelcomeBackCoins() is { } coins)
            {
                return coins;
            }

            if (screen.Act() is null)
            {
                Host.RunFrames(IdleFrames);
            }
        }

        return null;
    }

    private bool OnIdleFloor() =>
        Scene.Tree.IsActive(S.IdlePlay) && !Scene.Tree.Manager.IsTransitioning && screen.Wallet() is not null && Player.TryFind("Ftue/Background") is null;

    private void Step()
    {
        Observe();
        if (screen.Act() is null)
        {
            Host.RunFrames(IdleFrames);
        }
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (string dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        }

        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)), overwrite: true);
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        Application.TemporaryCachePath = oldCache;
    }

    /// <summary>Notes what changed since the last look: floors, fights, dungeons, regions, the tower, the wallet.</summary>
    private void Observe()
    {
        var tree = Scene.Tree;
        string where = tree.Manager.Active?.Name ?? "";
        if (where != floorState)
        {
            Moved(where);
            floorState = where;
        }

        if (fighting && !leaving && Now - bossPressedAt > GiveUpSeconds && screen.GiveUp())
        {
            report.BossFights.Add(new BossFight(bossDungeon, bossFloor, bossPressedAt, null, "left undecided"));
            leaving = true;
        }

        if (TavrinServices.Game.GameManager?.ActiveDungeonModel?.DungeonID is { } dungeon)
        {
            lastDungeon = dungeon;
        }

        if (TavrinServices.App.DataModel is { } data && data.DungeonsCompleted.Value > completed)
        {
            completed = data.DungeonsCompleted.Value;
            report.DungeonsCleared.Add((lastDungeon, Now));
        }

        Regions();
        MapVisit(tree.IsActive(S.MapReady) && !tree.Manager.IsTransitioning);
        Wallet();
        if (Now >= nextSample)
        {
            nextSample += SampleEvery;
            Sample();
            rawTexts.Look();
        }
        else if (screen.LastMove is not ("power up" or "ability"))
        {
            rawTexts.Look();
        }
    }

    /// <summary>The game went on to another state: a fight starts, or ends won or lost; the tower is entered.</summary>
    private void Moved(string where)
    {
        if (where == S.BossPlay && !fighting)
        {
            (fighting, leaving) = (true, false);
            bossPressedAt = Now;
            bossDungeon = TavrinServices.Game.GameManager?.ActiveDungeonModel?.DungeonID ?? "";
            bossFloor = TavrinServices.Game.TileManager?.FloorID.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "";
        }
        else if (fighting && where != S.BossPlay)
        {
            fighting = false;
            if (!leaving)
            {
                report.BossFights.Add(new BossFight(bossDungeon, bossFloor, bossPressedAt, Now, where == S.BossLost ? "lost" : "won"));
            }
        }

        if (where == S.TowerPlay && report.TowerEnteredAt is null)
        {
            report.TowerEnteredAt = Now;
        }
    }

    private void Regions()
    {
        if (TavrinServices.App.MapRegionsManager is not { } regions)
        {
            return;
        }

        foreach (var region in regions.GetRegions())
        {
            if (region.IsUnlocked.Value && regionsOpen.Add(region.ID) && start > 0 && Now > 0 && report.MapVisits.Count > 0)
            {
                report.RegionsReached.Add((region.ID, Now));
            }
        }
    }

    private void MapVisit(bool ready)
    {
        if (!ready)
        {
            onMap = false;
            return;
        }

        if (!onMap && screen.MapPower() is { Length: > 0 } power)
        {
            onMap = true;
            report.MapVisits.Add((Now, power));
        }
    }

    private void Wallet()
    {
        // coins earned live: what the wallet gained plus what the Power Ups took meanwhile; a new run starts at 0
        if (screen.Wallet() is { } shown)
        {
            if (walletRun != lastDungeon)
            {
                (walletRun, lastWallet) = (lastDungeon, 0);
            }

            earned += Math.Max(0, shown - lastWallet + (screen.Spent - lastSpent));
            (lastWallet, lastSpent) = (shown, screen.Spent);
        }

        if (Now < PacingReport.WalletGraceSeconds || screen.Wallet() is not { } wallet || screen.PowerUpCosts() is not { Count: > 0 } costs)
        {
            return;
        }

        double ratio = wallet / Math.Max(1, costs.Min());
        if (ratio > report.WalletPeak.Ratio)
        {
            report.WalletPeak = (ratio, Now, wallet, costs.Min());
        }
    }

    private void Sample()
    {
        List<double> costs = screen.PowerUpCosts();
        List<double> powers = screen.CardPowers();
        string where = Scene.Tree.Manager.Active?.Name ?? "";
        report.Samples.Add(new PacingSample(
            Now,
            screen.Wallet() ?? 0,
            costs.Count > 0 ? costs.Min() : 0,
            costs.Count > 0 ? costs.Max() : 0,
            powers.Count > 0 ? powers.Max() : 0,
            report.DungeonsCleared.Count,
            where));
    }

    private static BundleManifest PackBundles()
    {
        // the shipped bundles packed beside their sources, as the build packs them, so a test's output serves them too
        string source = Path.Combine(AppContext.BaseDirectory, "content", "Bundles");
        string platform = BundleFormat.PlatformFolder(Application.Platform);
        return BundlePacker.PackAll(source, Path.Combine(source, platform), platform);
    }
}
