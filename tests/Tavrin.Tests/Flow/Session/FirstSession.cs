using Engine;
using Engine.Testing;
using Tavrin.Data.Constants;
using Tavrin.Data.Models;
using Tavrin.Data.Save;
using Tavrin.Data.Storage;
using Tavrin.Flow;
using Tavrin.Registry;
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

    public FirstSession(string dataRoot)
    {
        Run = new BootRun(dataRoot);
        Application.LogMessageReceived += NoteDroppedLesson;
    }

    /// <summary>Every lesson the tutorial dropped because its target was not on screen: each one a lesson the player never saw.</summary>
    public List<string> DroppedLessons { get; } = [];

    /// <summary>The texts of the lessons answered, in order.</summary>
    public List<string> LessonTexts { get; } = [];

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

    /// <summary>From the boot to floor 1 with its first two lessons done; the power-up lesson switches saving and offline progress on.</summary>
    public void ToTheFirstFloorSaving()
    {
        ToMainMenu();
        ThroughTheStoryToTheMap();
        IntoTheFirstDungeon();
        TutorialStep(FtueTracks.AbilityStep);
        TutorialStep(FtueTracks.PowerUpStep);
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

        AnswerShownLesson();
        Assert.Contains(id, TavrinStorage.Instance.FtueModel!.CompletedFtueSteps);
    }

    /// <summary>A lesson on screen is answered as it asks; the profit boost it opens is looked at and closed.</summary>
    public void AnswerShownLesson()
    {
        if (Ftue.Instance?.CurrentStepPlaying is not { } step || !FlowPanels.IsActive<FtueNode>())
        {
            return;
        }

        // the panel's opening runs out first
        Host.RunFrames(30);
        Answered.Add(step.Id);
        LookAtTheLesson(step);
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
        if (step.Id == FtueTracks.BoosterStep)
        {
            Player.WaitUntilOpen(ProfitBoostClose);
            Host.RunFrames(30);
            Player.Click(ProfitBoostClose);
            Host.RunFrames(60);
        }
    }

    /// <summary>
    /// What the player sees of a lesson: its one arrow at the target it speaks of, and a text not met before
    /// (a lesson coming back reads as the game stuck).
    /// </summary>
    private void LookAtTheLesson(FtueStepConfig step)
    {
        var view = GameObject.FindObjectsByType<Tavrin.UI.Views.FtueView>().Single(v => v.GameObject.ActiveInHierarchy);
        if (Ftue.Instance!.Targets[step.TargetId].Transform is RectTransform target && target.GameObject.Layer == view.GameObject.Layer)
        {
            Tavrin.Tests.Progression.Tutorial.FtuePointerCheck.PointsAt(view, target);
        }

        string text = Player.ReadLabel("Ftue/Bubble/Message");
        Assert.False(LessonTexts.Contains(text), $"the lesson {step.Id} says again what an earlier one said: \"{text}\"");
        LessonTexts.Add(text);
        Assert.Empty(DroppedLessons);
    }

    private void NoteDroppedLesson(string message, string stackTrace, LogType type)
    {
        if (message.StartsWith("Ftue step ", StringComparison.Ordinal) && message.Contains(" dropped", StringComparison.Ordinal))
        {
            lock (DroppedLessons)
            {
                DroppedLessons.Add(message);
            }
        }
    }

    /// <summary>Each boss fight of <see cref="PlayDungeonThrough"/>: the dungeon, the floor and where the fight left the game.</summary>
    public List<string> Log { get; } = [];

    /// <summary>The lessons answered, in order.</summary>
    public List<string> Answered { get; } = [];

    public const string ProfitBoostClose = "Profit Boost Popup/Card/Rows/Header/Close";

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
        WhileBlocked();
        // a lesson that came up on the floor (the booster's, after a retreat) is answered first
        AnswerShownLesson();
        WhileBlocked();
        Player.Click(hud + "/Rows/Top Row/Exit");
        Player.WaitUntilOpen("Popup/Card/Buttons/Custom");
        Host.RunFrames(30);
        Player.Click("Popup/Card/Buttons/Custom");
        Run.RunUntilIn(S.MapReady);
    }

    /// <summary>Clicks the first craft button the hero's upgrade page offers, then taps through the reward cards.</summary>
    public void CraftFirstRecipe()
    {
        Player.Click(NextCraft() ?? throw new InvalidOperationException("No upgrade can be crafted: " + ShownButtons()));
        TapThroughRewards();
    }

    private static RectTransform? NextCraft() =>
        GameObject.FindObjectsByType<Engine.UI.Button>()
            .FirstOrDefault(b => b.Interactable && b.GameObject.ActiveInHierarchy && b.GameObject.Name == "Craft" && b.Transform.Parent?.GameObject.Name == "Recipe Line")?.Transform as RectTransform;

    /// <summary>
    /// From a hero's portrait, the details of every hero in turn: every upgrade the resources pay for is crafted,
    /// page by page; then the details close. Returns how many were crafted.
    /// </summary>
    public int CraftWhatThePartyCan()
    {
        int crafted = 0;
        Player.Click("Bottom HUD/Cards/Hero Card 1/Portrait");
        Player.WaitUntilOpen("Hero Details/Card/Header/Close");
        Host.RunFrames(30);
        for (int hero = 0; hero < 5; hero++)
        {
            foreach (string tab in (string[])["Gauntlet Tab", "Shield Tab", "Pickaxe Tab"])
            {
                // a find's toast comes up over the details whenever it drops: the player answers it first
                AnswerLootToasts();
                Player.Click($"Hero Details/Card/Equipment/{tab}/Press");
                Host.RunFrames(10);
                Screen.Look(Where() + ", " + tab);
                for (int line = 0; line < 20 && NextCraft() is { } craft; line++)
                {
                    AnswerLootToasts();
                    Player.Click(craft);
                    TapThroughRewards();
                    crafted++;
                }
            }

            AnswerLootToasts();
            Player.Click("Hero Details/Card/Header/Next Hero");
            Host.RunFrames(10);
        }

        AnswerLootToasts();
        Player.Click("Hero Details/Card/Header/Close");
        Host.RunFrames(60);
        return crafted;
    }

    public const string QuestCards = "Navigation Menu/Content/Quests Panel/Quest List/Cards";

    /// <summary>Clicks the claim button of the first finished quest the quests tab lists.</summary>
    public void ClaimFirstFinishedQuest()
    {
        Engine.UI.Button claim = Player.Find(QuestCards).GameObject.GetComponentsInChildren<Engine.UI.Button>()
            .FirstOrDefault(b => b.Interactable && b.GameObject.ActiveInHierarchy && b.GameObject.Name == "Claim")
            ?? throw new InvalidOperationException("No quest can be claimed: " + ShownButtons());
        Player.Click(claim.RectTransform);
    }

    /// <summary>Waits for the rewards overlay and taps through its cards until it closes.</summary>
    public void TapThroughRewards()
    {
        Player.WaitUntilOpen("Rewards Overlay/Advance");
        for (int card = 0; card < 10 && Player.TryFind("Rewards Overlay/Advance") is { } advance; card++)
        {
            Host.RunFrames(30);
            Screen.Look(Where() + ", a reward card");
            Player.Click(advance);
            Host.RunFrames(30);
        }
    }

    /// <summary>What the player does on an idle floor while waiting for the next lesson: equip the finds, buy power-ups.</summary>
    public void PlayerMoves()
    {
        AnswerShownLesson();
        AnswerLootToasts();
        BuyPowerUps();
    }

    /// <summary>
    /// Plays an idle floor, with the player's moves every five seconds and a round of crafting every half minute,
    /// until its coins stop coming in (the floor is cleared) or the given seconds have passed.
    /// </summary>
    public void ClearTheFloor(double seconds)
    {
        ActiveDungeonModel run = TavrinServices.Game.GameManager!.ActiveDungeonModel!;
        double coins = run.CoreCurrency.Value;
        int still = 0;
        for (int tick = 0; tick * 5 < seconds && still < 4; tick++)
        {
            Play(5);
            PlayerMoves();
            if (tick % 6 == 5 && Ftue.Instance?.CurrentStepPlaying is null)
            {
                CraftWhatThePartyCan();
            }

            // spending lowers the coins: only a floor that pays nothing in five seconds counts as cleared
            double now = run.CoreCurrency.Value;
            still = now > coins ? 0 : still + 1;
            coins = now;
        }
    }

    /// <summary>
    /// Plays the boss floor for up to the given seconds, firing each hero's ability whenever its button is ready,
    /// until the floor is decided.
    /// </summary>
    public void FightBoss(double seconds)
    {
        for (int second = 0; second < seconds && Run.Tree.IsActive(S.BossPlay) && !Run.Tree.Manager.IsTransitioning; second++)
        {
            // the middle three face the boss: their abilities first
            foreach (int card in (int[])[3, 2, 4, 1, 5])
            {
                WhileBlocked();
                if (Player.TryFind($"Bottom HUD/Cards/Hero Card {card}/Ability") is { } ability
                    && ability.GameObject.GetComponent<Engine.UI.Button>() is { Interactable: true })
                {
                    Player.Click(ability);
                }
            }

            BuyPowerUps();
            Play(1);
        }

        // a decision in the last frame is still on its way to its state
        Host.RunUntil(() => !Run.Tree.Manager.IsTransitioning, 600);
    }

    /// <summary>Taps the large reward cards of a won floor as each comes up and takes the tap.</summary>
    public void CollectRewardCards()
    {
        for (int card = 0; card < 50; card++)
        {
            if (TavrinServices.Game.WidgetManager?.FirstQueuedReward is not { IsClickable: true } shown)
            {
                return;
            }

            Player.Click((RectTransform)shown.buttonCollect!.Transform);
            Host.RunFrames(30);
        }
    }

    /// <summary>
    /// Runs until the map is ready, noting each map animation that plays on the way (a completed dungeon's
    /// "crumble", a new one's "nodePop", a region lock's "unlock"), by the name of the object it plays on.
    /// </summary>
    public List<(string Animation, string Node)> ToTheMapWatchingItsAnimations(int maxFrames = 60 * 60)
    {
        var seen = new List<(string, string)>();
        Host.RunUntil(
            () =>
            {
                foreach (Engine.Animation.Animator animator in GameObject.FindObjectsByType<Engine.Animation.Animator>())
                {
                    if (animator.GetCurrentStateName() is ("crumble" or "nodePop" or "unlock") and var state
                        && !seen.Contains((state, animator.GameObject.Name)))
                    {
                        seen.Add((state, animator.GameObject.Name));
                    }
                }

                return Run.Tree.IsActive(S.MapReady) && !Run.Tree.Manager.IsTransitioning;
            },
            maxFrames);
        return seen;
    }

    /// <summary>
    /// Plays the dungeon behind the map node at <paramref name="gate"/> as a player would: its info and launch,
    /// every idle floor cleared (the player's moves and crafting meanwhile), each boss fought with the abilities and,
    /// when lost, fought again from the idle floor; a boss the party still cannot beat is left, and the dungeon
    /// started again stronger by its finds and crafts.
    /// Returns once a boss win has ended the dungeon's last floor and its rewards are collected: the game is on
    /// its way to the map.
    /// </summary>
    public int PlayDungeonThrough(string gate, int attempts = 6)
    {
        for (int attempt = 1; attempt <= attempts; attempt++)
        {
            EnterDungeon(gate);
            while (true)
            {
                ClearTheFloor(600);
                CraftWhatThePartyCan();
                FightTheBoss();
                if (Run.Tree.IsActive(S.BossLost) && !RetryFromTheIdleFloor())
                {
                    // a boss the retries could not beat: the run is left from the idle floor
                    if (Run.Tree.IsActive(S.BossLost))
                    {
                        Retreat();
                    }

                    LeaveDungeon("Top HUD");
                    break;
                }

                if (!Run.Tree.IsActive(S.BossWon))
                {
                    LeaveDungeon("Boss HUD");
                    break;
                }

                CollectTheWin();
                if (Player.TryFind("Resource Stats/Card/Next") is { } last)
                {
                    Player.Click(last);
                    return attempt;
                }

                // a floor before the last: the next idle floor comes
                Run.RunUntilIn(S.IdlePlay);
            }
        }

        throw new InvalidOperationException($"The party did not get through {gate} in {attempts} runs ({string.Join("; ", Log)}): {ShownButtons()}");
    }

    /// <summary>From the idle floor: the player's moves, the boss button, and the fight with the abilities until it is decided.</summary>
    public void FightTheBoss()
    {
        PlayerMoves();
        WhileBlocked();
        AnswerShownLesson();
        WhileBlocked();
        Player.Click("Top HUD/Rows/Actions/Boss/Fight Boss");
        Run.RunUntilIn(S.BossPlay);
        AnswerLootToasts();
        FightBoss(60);
        Log.Add($"{TavrinServices.Game.GameManager?.ActiveDungeonModel?.DungeonID} floor {TavrinServices.Game.TileManager?.FloorID}: {Run.Active.Split('/')[^1]}");
    }

    /// <summary>
    /// After a lost boss fight: the retreat to the idle floor, played on for a few minutes (the player's moves and
    /// crafting make the party stronger), and the boss fought again, as often as it is lost up to the given tries.
    /// True once a fight is won.
    /// </summary>
    public bool RetryFromTheIdleFloor(int tries = 6)
    {
        for (int t = 0; t < tries && Run.Tree.IsActive(S.BossLost); t++)
        {
            Retreat();
            ClearTheFloor(240);
            CraftWhatThePartyCan();
            FightTheBoss();
        }

        return Run.Tree.IsActive(S.BossWon);
    }

    /// <summary>A lost boss fight: the failure overlay's retreat, back to the idle floor before the boss.</summary>
    public void Retreat()
    {
        Player.WaitUntilOpen("Boss Failed Overlay/Card/Retreat");
        Host.RunFrames(60);
        Player.Click("Boss Failed Overlay/Card/Retreat");
        Run.RunUntilIn(S.IdlePlay);
    }

    /// <summary>A map node's info popup and its enter button: the dungeon's first floor in play.</summary>
    public void EnterDungeon(string gate)
    {
        // a lesson may come up as the map settles: it is answered first
        Host.RunFrames(60);
        WhileBlocked();
        AnswerShownLesson();
        Player.Click(gate);
        Player.WaitUntilOpen(EnterButton);
        Host.RunFrames(30);
        Player.Click(EnterButton);
        Run.RunUntilIn(S.IdlePlay);
    }

    /// <summary>After a boss win: the finds answered and the reward cards collected until the game moves on.</summary>
    public void CollectTheWin()
    {
        for (int second = 0; second < 60 && Run.Tree.IsActive(S.BossWon) && Player.TryFind("Resource Stats/Card/Next") is null; second++)
        {
            AnswerLootToasts();
            CollectRewardCards();
            Play(1);
        }
    }

    /// <summary>The first open dungeon node of the region, by its path.</summary>
    public string OpenGate(string region)
    {
        Engine.UI.Button gate = GameObject.FindObjectsByType<Engine.UI.Button>()
            .FirstOrDefault(b => b.Interactable && b.GameObject.ActiveInHierarchy && b.GameObject.Name == "Gate" && PathOf(b.Transform).Contains($"/Region {region}/", StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"No open dungeon in {region}: {ShownButtons()}");
        string path = PathOf(gate.Transform);
        return path[(path.IndexOf($"Region {region}/", StringComparison.Ordinal))..];
    }

    /// <summary>Buys the first shrine upgrade the resources pay for, if any, and taps through its cards.</summary>
    public bool BuyAShrineUpgrade()
    {
        Engine.UI.Button? claim = GameObject.FindObjectsByType<Tavrin.UI.Subviews.PartyUpgradeSubView>()
            .Select(line => line.claimBtn)
            .FirstOrDefault(b => b is { Interactable: true } && b.GameObject.ActiveInHierarchy);
        if (claim is null)
        {
            return false;
        }

        Player.Click((RectTransform)claim.Transform);
        TapThroughRewards();
        return true;
    }

    private static string PathOf(Transform t)
    {
        var parts = new List<string>();
        for (Transform? c = t; c != null; c = c.Parent)
        {
            parts.Insert(0, c.GameObject.Name);
        }

        return string.Join("/", parts);
    }

    /// <summary>Waits out the blocker a lesson raises for a moment before it shows (a tap on it is lost).</summary>
    public void WhileBlocked() => Host.RunUntil(() => Player.TryFind("Ftue Pre Show Blocker/Blocker") is null, 120);

    /// <summary>
    /// Answers every loot toast as it advises: equip a stronger find, sell a weaker one. A toast under a panel the
    /// player has open waits until the panel closes.
    /// </summary>
    public void AnswerLootToasts()
    {
        for (int toast = 0; toast < 50; toast++)
        {
            RectTransform? answer = Shown(LootEquip) ?? Shown(LootSell);
            if (answer is null || (Player.CoveredBy(answer) is { } cover && !cover.Contains("FTUE", StringComparison.Ordinal)))
            {
                return;
            }

            WhileBlocked();
            Player.Click(answer);
            Host.RunFrames(30);
        }
    }

    private RectTransform? Shown(string path) =>
        Player.TryFind(path) is { } widget && widget.GameObject.GetComponent<Engine.UI.Button>() is { Interactable: true } ? widget : null;

    public const string LootSell = "Toast/Card/Loot/Buttons/Sell";

    public const string LootEquip = "Toast/Card/Loot/Buttons/Equip";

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
                lines.Add(PathOf(b.Transform));
            }
        }

        return string.Join(Environment.NewLine, lines);
    }

    /// <summary>Plays the floor for the given seconds of fixed frames.</summary>
    public void Play(double seconds)
    {
        Host.RunFrames((int)Math.Round(seconds * 60));
        Screen.Look(Where());
    }

    /// <summary>What the screen is looked at for, again and again through the session.</summary>
    public ScreenChecks Screen { get; } = new();

    /// <summary>The state the game is in and the panels open, to name the moment of a screen fault.</summary>
    public string Where() => $"{Run.Active.Split('/')[^1]} at {Host.Clock.RealtimeSinceStartup:F0} s";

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
            Dictionary<string, string> live = SavedParts();
            foreach ((string part, object? loaded) in Parts(saved))
            {
                Assert.True(loaded is not null, $"{stage}: the save lacks its {part}");
                Assert.True(live[part] == SaveJson.Serialize(loaded), $"{stage}: the {part} loaded back differ from the game's");
            }
        }
        finally
        {
            Host.RegainFocus();
        }
    }

    /// <summary>Every part of the game a player earns, as the save writes it, by name.</summary>
    public Dictionary<string, string> SavedParts()
    {
        TavrinApplicationInstances app = App;
        var live = new CombinedSaveData
        {
            DungeonsManagerSaveData = app.DungeonsManager!.ToSaveData(),
            CharacterSaveData = app.CharacterManager!.ToSave(),
            FtueSaveData = TavrinStorage.Instance.FtueModel!.ToSaveData(),
            CraftingManagerSaveData = app.CraftingRecipeManager!.ToSave(),
            MapRegionsManagerSaveData = app.MapRegionsManager!.ToSave(),
            InventorySaveData = app.InventoryManager!.ToSaveData(),
            TowerDungeonManagerSaveData = app.TowerDungeonManager!.ToSaveData(),
            PartyUpgradesManagerSaveData = app.PartyUpgradesManager!.ToSaveData(),
            QuestsManagerSaveData = app.QuestsManager!.ToSaveData(),
            AppSaveData = app.DataModel!.ToSaveData(),
        };
        return Parts(live).ToDictionary(p => p.Part, p => SaveJson.Serialize(p.Record!));
    }

    private static (string Part, object? Record)[] Parts(CombinedSaveData save) =>
    [
        ("runs", save.DungeonsManagerSaveData),
        ("heroes", save.CharacterSaveData),
        ("tutorial", save.FtueSaveData),
        ("crafting", save.CraftingManagerSaveData),
        ("map", save.MapRegionsManagerSaveData),
        ("resources", save.InventorySaveData),
        ("tower", save.TowerDungeonManagerSaveData),
        ("shrine", save.PartyUpgradesManagerSaveData),
        ("quests", save.QuestsManagerSaveData),
        ("statistics", save.AppSaveData),
    ];

    public string SaveFile => Directory.GetFiles(Path.Combine(Host.DataRoot, "saves"), "NewSave.json", SearchOption.AllDirectories).Single();

    public TavrinApplicationInstances App => TavrinServices.App;

    public void Dispose()
    {
        Application.LogMessageReceived -= NoteDroppedLesson;
        Run.Dispose();
    }
}
