using Engine;
using Engine.Testing;
using Tavrin.Data.Constants;
using Tavrin.Data.Save;
using Tavrin.Data.Storage;
using Tavrin.Flow;
using Tavrin.Flow.Registry;
using Tavrin.Progression.Tutorial;
using Tavrin.UI.Nodes;
using S = Tavrin.Flow.TreeNames.States;

namespace Tavrin.Tests.Flow.Session;

/// <summary>
/// The first session of a fresh install played by clicks through the real boot, stage by stage, so that tests can
/// stop after any stage and look at the game or its save.
/// </summary>
internal sealed class FirstSession : IDisposable
{
    public const string FirstGate = "Region caverns/Anchors/Anchor 0/Dungeon Node/Gate";
    public const string EnterButton = "Dungeon Info/Card/Buttons/Enter";

    public FirstSession(string dataRoot) => Run = new BootRun(dataRoot);

    public BootRun Run { get; }

    public HeadlessHost Host => Run.Host;

    public Player Player => Run.Player;

    /// <summary>How long after the host's start the main menu is taken to be up (see <see cref="ToMainMenu"/>), in seconds.</summary>
    public const double MenuSeconds = 300;

    /// <summary>
    /// Splash, loading and the main menu. The boot's bundle and backend answers come from worker threads in real
    /// time, so the frames it takes vary from run to run; the clock is then brought to a fixed moment, so that
    /// everything after the menu happens at the same simulated times in every run.
    /// </summary>
    public void ToMainMenu()
    {
        Player.WaitUntilOpen("Main Menu/Play", BootRun.Patience);
        Run.RunUntilIn(S.MainMenu);
        double since = Host.Clock.RealtimeSinceStartup;
        if (since > MenuSeconds)
        {
            throw new InvalidOperationException($"The boot took {since} s of simulated time to reach the main menu.");
        }

        Host.Clock.Advance(MenuSeconds - since);
    }

    /// <summary>Play, the story's three pages, then the map a new game starts on.</summary>
    public void ThroughTheStoryToTheMap()
    {
        Player.Click("Main Menu/Play");
        Player.WaitUntilOpen("Narrative/Next", BootRun.Patience);
        Run.RunUntilIn(S.Narrative);
        for (int page = 0; page < 3; page++)
        {
            Player.Click("Narrative/Next");
            Host.RunFrames(40);
        }

        Run.RunUntilIn(S.MapReady);
    }

    /// <summary>The first dungeon's node, its info popup and its enter button: floor 1 in play.</summary>
    public void IntoTheFirstDungeon()
    {
        Player.Click(FirstGate);
        Player.WaitUntilOpen(EnterButton);
        // the menu draws above the popup's layer until the popup has faded it out
        Host.RunFrames(30);
        Player.Click(EnterButton);
        Run.RunUntilIn(S.IdlePlay);
    }

    /// <summary>
    /// Waits for the tutorial step to show, then does what it asks: a click on the button it points at, or on the
    /// bubble's next button; returns once the step is done.
    /// </summary>
    /// <param name="meanwhile">Run every five seconds while the step has not shown (the player's own moves).</param>
    public void TutorialStep(string id, int maxFrames = 120 * 60, Action? meanwhile = null)
    {
        bool Shown() => Ftue.Instance?.CurrentStepPlaying?.Id == id && FlowPanels.IsActive<FtueNode>();
        try
        {
            for (int waited = 0; !Shown(); waited++)
            {
                if (waited >= maxFrames)
                {
                    throw new TimeoutException($"The step did not show within {maxFrames} frames.");
                }

                if (waited % 300 == 299 && Ftue.Instance?.CurrentStepPlaying is null)
                {
                    meanwhile?.Invoke();
                }

                Host.RunFrames(1);
            }
        }
        catch (TimeoutException e)
        {
            throw new InvalidOperationException($"The tutorial's {id} did not show; playing {Ftue.Instance?.CurrentStepPlaying?.Id}, done {string.Join(", ", TavrinStorage.Instance.FtueModel?.CompletedFtueSteps ?? [])}, in {ShownButtons()}", e);
        }

        // the panel's opening runs out first
        Host.RunFrames(30);
        FtueStepConfig step = Ftue.Instance!.CurrentStepPlaying!;
        if (step.IsAttachedToButton)
        {
            FtueTarget target = Ftue.Instance.Targets[step.TargetId];
            Player.Click((RectTransform)target.GetComponentInParent<Engine.UI.Button>()!.Transform);
        }
        else
        {
            Player.Click("Ftue/Bubble/Next");
        }

        Host.RunUntil(() => Ftue.Instance.CurrentStepPlaying is null, 120);
        Assert.Contains(id, TavrinStorage.Instance.FtueModel!.CompletedFtueSteps);
    }

    /// <summary>
    /// Buys power-ups by clicks as long as the coins pay for any, each time for the hero whose button shows the
    /// lowest cost, so that the party grows together.
    /// </summary>
    public void BuyPowerUps()
    {
        // a lesson coming up covers the buttons: the player stops and reads it
        for (int bought = 0; bought < 200 && Ftue.Instance?.CurrentStepPlaying is null; bought++)
        {
            RectTransform? next = null;
            double cheapest = double.MaxValue;
            for (int card = 1; card <= 5; card++)
            {
                string path = $"Bottom HUD/Cards/Hero Card {card}/Power Up";
                if (Player.TryFind(path) is { } button
                    && button.GameObject.GetComponent<Engine.UI.Button>() is { Interactable: true }
                    && ShownAmount(Player.ReadLabel(path + "/Cost")) is var cost && cost < cheapest)
                {
                    (next, cheapest) = (button, cost);
                }
            }

            if (next is null)
            {
                return;
            }

            try
            {
                Player.Click(next);
            }
            catch (InvalidOperationException covered) when (covered.Message.Contains("FTUE Layer", StringComparison.Ordinal))
            {
                // a lesson came up under the finger: the tap fell on its blocker, and the player reads it
                return;
            }

            Host.RunFrames(2);
        }
    }

    /// <summary>An amount as a label shows it ("147", "1.2 K").</summary>
    private static double ShownAmount(string text)
    {
        string[] parts = text.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        double number = double.Parse(parts[0], System.Globalization.CultureInfo.CurrentCulture);
        int steps = parts.Length > 1 ? Array.IndexOf(["", "K", "M", "B", "T"], parts[1]) : 0;
        return number * Math.Pow(1000, Math.Max(steps, 0));
    }

    /// <summary>The HUD's leave button and the popup's confirm: the run is given up and the map comes.</summary>
    public void LeaveDungeon(string hud)
    {
        Player.Click(hud + "/Rows/Top Row/Exit");
        Player.WaitUntilOpen("Popup/Card/Buttons/Custom");
        Host.RunFrames(30);
        Player.Click("Popup/Card/Buttons/Custom");
        Run.RunUntilIn(S.MapReady);
    }

    /// <summary>Clicks the first craft button the hero's upgrade page offers, then taps through the reward cards.</summary>
    public void CraftFirstRecipe()
    {
        Engine.UI.Button craft = GameObject.FindObjectsByType<Engine.UI.Button>()
            .First(b => b.Interactable && b.GameObject.ActiveInHierarchy && b.GameObject.Name == "Craft" && b.Transform.Parent?.GameObject.Name == "Recipe Line");
        Player.Click((RectTransform)craft.Transform);
        TapThroughRewards();
    }

    public const string QuestClaim = "Navigation Menu/Content/Quests Panel/Quest List/Cards/Quest Card/Claimable/Claim";

    /// <summary>Waits for the rewards overlay and taps through its cards until it closes.</summary>
    public void TapThroughRewards()
    {
        Player.WaitUntilOpen("Rewards Overlay/Advance");
        for (int card = 0; card < 10 && Player.TryFind("Rewards Overlay/Advance") is { } advance; card++)
        {
            Host.RunFrames(30);
            Player.Click(advance);
            Host.RunFrames(30);
        }
    }

    /// <summary>Equips every find the loot toast offers, one toast after another.</summary>
    public void AnswerLootToasts()
    {
        for (int toast = 0; toast < 50 && Player.TryFind(LootEquip) is { } equip; toast++)
        {
            Player.Click(equip);
            Host.RunFrames(30);
        }
    }

    public const string LootEquip = "Toast/Card/Loot/Info/Buttons/Equip";

    /// <summary>The health left to the floor's bosses, all together.</summary>
    public double BossHealth() =>
        TavrinServices.Game.TileManager!.Obstacles.Where(o => o.Type == StaticConstants.ObstacleType.Boss).Sum(o => o.CurrentHealth.Value);

    /// <summary>The state the game is in and the buttons a player could press, for a failure's message.</summary>
    public string ShownButtons()
    {
        var lines = new List<string> { Run.Active };
        foreach (var b in GameObject.FindObjectsByType<Engine.UI.Button>())
        {
            if (b.Interactable && b.GameObject.ActiveInHierarchy)
            {
                var parts = new List<string>();
                for (Transform? c = b.Transform; c != null; c = c.Parent)
                {
                    parts.Insert(0, c.GameObject.Name);
                }

                lines.Add(string.Join("/", parts));
            }
        }

        return string.Join(Environment.NewLine, lines);
    }

    /// <summary>Plays the floor for the given seconds of fixed frames.</summary>
    public void Play(double seconds) => Host.RunFrames((int)Math.Round(seconds * 60));

    /// <summary>
    /// Sends the game to the background, which saves it, reads the file back through the save layer as the next
    /// start would, and checks that every part a player earns (runs and floors, heroes, tutorial, crafting, map,
    /// resources, tower, shrine, quests, statistics) comes back as the game holds it; then brings the game back.
    /// </summary>
    public void CheckSaveReloads(string stage)
    {
        Host.LoseFocus();
        try
        {
            TavrinApplicationInstances app = App;
            string user = TavrinStorage.Get<CurrentUser>(StorageKey.CURRENT_USER)!.Profile!.deviceID;
            var migrations = new SaveDataMigrationsManager();
            migrations.AddMigrations([]);
            CombinedSaveLoadResult load = CombinedSaveFile.Load(app.NewSaveService!, user, migrations, TavrinStorage.Instance.DefinitionData);
            CombinedSaveData saved = load.SaveData ?? throw new InvalidOperationException($"{stage}: the save did not load back.");
            Assert.Empty(load.Skipped);
            (string Part, object? Live, object? Loaded)[] parts =
            [
                ("runs", app.DungeonsManager!.ToSaveData(), saved.DungeonsManagerSaveData),
                ("heroes", app.CharacterManager!.ToSave(), saved.CharacterSaveData),
                ("tutorial", TavrinStorage.Instance.FtueModel!.ToSaveData(), saved.FtueSaveData),
                ("crafting", app.CraftingRecipeManager!.ToSave(), saved.CraftingManagerSaveData),
                ("map", app.MapRegionsManager!.ToSave(), saved.MapRegionsManagerSaveData),
                ("resources", app.InventoryManager!.ToSaveData(), saved.InventorySaveData),
                ("tower", app.TowerDungeonManager!.ToSaveData(), saved.TowerDungeonManagerSaveData),
                ("shrine", app.PartyUpgradesManager!.ToSaveData(), saved.PartyUpgradesManagerSaveData),
                ("quests", app.QuestsManager!.ToSaveData(), saved.QuestsManagerSaveData),
                ("statistics", app.DataModel!.ToSaveData(), saved.AppSaveData),
            ];
            foreach ((string part, object? live, object? loaded) in parts)
            {
                Assert.True(loaded is not null, $"{stage}: the save lacks its {part}");
                Assert.True(SaveJson.Serialize(live!) == SaveJson.Serialize(loaded), $"{stage}: the {part} loaded back differ from the game's");
            }
        }
        finally
        {
            Host.RegainFocus();
        }
    }

    public string SaveFile => Directory.GetFiles(Path.Combine(Host.DataRoot, "saves"), "NewSave.json", SearchOption.AllDirectories).Single();

    public TavrinApplicationInstances App => TavrinServices.App;

    public void Dispose() => Run.Dispose();
}
