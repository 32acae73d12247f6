using Engine;
using Engine.Testing;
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
            throw new InvalidOperationException($"The tutorial's {id} did not show; playing {Ftue.Instance?.CurrentStepPlaying?.Id}, done {string.Join(", ", TavrinStorage.Instance.FtueModel?.CompletedFtueSteps ?? [])}, in {Run.Active}", e);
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

    /// <summary>Buys a power-up for every hero whose button the coins pay for, by clicks.</summary>
    public void BuyPowerUps()
    {
        for (int card = 1; card <= 5; card++)
        {
            if (Player.TryFind($"Bottom HUD/Cards/Hero Card {card}/Power Up") is { } button
                && button.GameObject.GetComponent<Engine.UI.Button>() is { Interactable: true })
            {
                Player.Click(button);
                Host.RunFrames(2);
            }
        }
    }

    /// <summary>Plays the floor for the given seconds of fixed frames.</summary>
    public void Play(double seconds) => Host.RunFrames((int)Math.Round(seconds * 60));

    public string SaveFile => Directory.GetFiles(Path.Combine(Host.DataRoot, "saves"), "NewSave.json", SearchOption.AllDirectories).Single();

    public TavrinApplicationInstances App => TavrinServices.App;

    public void Dispose() => Run.Dispose();
}
