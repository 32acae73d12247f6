using Engine;
using Engine.Testing;
using Ferrovane.UIRouter;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Registry;
using Tavrin.Progression.Tutorial;
using Tavrin.Tests.Flow;
using Tavrin.Tests.Flow.Dungeon;
using Tavrin.UI.Components;
using Tavrin.UI.Nodes;
using S = Tavrin.Flow.TreeNames.States;

namespace Tavrin.Tests.Progression.Tutorial;

/// <summary>
/// The main track of a new game played by clicks through the real dungeon and map states, each step pointing at
/// the marker its screen carries: ability, power-up, hero details, the gear page, the booster, the boss, the map.
/// </summary>
public sealed class FtueMainTrackTests : IDisposable
{
    private const string FirstCard = "Bottom HUD/Cards/Hero Card 1/";

    private readonly DataFolder data = new();
    private readonly DungeonRig rig;
    private readonly Player player;
    private readonly FtuePlay play;

    public FtueMainTrackTests()
    {
        rig = new DungeonRig(data.Path);
        EnglishTable.Load(Tavrin.Tests.UI.EnglishSource.Path());
        player = new Player(rig.Host);
        play = new FtuePlay(rig.Host);
    }

    public void Dispose()
    {
        rig.Dispose();
        data.Dispose();
    }

    private static Ftue Tutorial => FtuePlay.Tutorial;

    private static FTUEModel Model => FtuePlay.Model;

    private static bool IsOpen<TNode>()
        where TNode : Ferrovane.UIRouter.UINode => FtuePlay.IsOpen<TNode>();

    private static bool IsShown(string stepId) => FtuePlay.IsShown(stepId);

    private void Settle(Func<bool> done, int frames = 600)
    {
        rig.Host.RunUntil(done, frames);
        Assert.True(done());
    }

    [Fact]
    public void A_new_game_plays_the_main_track_by_clicks_on_the_screens_own_markers()
    {
        rig.StartRun();
        rig.Boot(S.IdlePlay);
        rig.Host.RunUntil(() => PanelManager.Instance!.CreateModal<PopupNode>(dontEnable: true).IsCompleted, 60);

        play.Shown(FtueTracks.AbilityStep, FirstCard + "Ability", 900);
        player.Click(FirstCard + "Ability");
        play.Completed(FtueTracks.AbilityStep);

        play.Shown(FtueTracks.PowerUpStep, FirstCard + "Power Up", 60 * 120);
        player.Click(FirstCard + "Power Up");
        play.Completed(FtueTracks.PowerUpStep);
        Assert.True(Model.IsSavingEnabled.Value);

        play.Shown(FtueTracks.HeroDetailsStep, FirstCard + "Portrait", 60 * 30);
        player.Click(FirstCard + "Portrait");
        play.Completed(FtueTracks.HeroDetailsStep);
        Settle(IsOpen<HeroDetailsNode>);

        play.Shown(FtueTracks.HeroGearStep, "Hero Details/Card/Equipment/Gauntlet Tab", 120);
        player.Click("FTUE Layer/Ftue/Bubble/Next");
        play.Completed(FtueTracks.HeroGearStep);
        player.Click("Hero Details/Card/Header/Close");
        Settle(() => !IsOpen<HeroDetailsNode>());

        // still on the first idle floor: the booster's button shows with its lesson
        play.Shown(FtueTracks.BoosterStep, "Top HUD/Rows/Actions/Profit Boost/Boost Button", 60 * 60);
        player.Click("Top HUD/Rows/Actions/Profit Boost/Boost Button");
        play.Completed(FtueTracks.BoosterStep);
        Settle(IsOpen<ProfitBoostPopupNode>, 60);
        player.Click("Profit Boost Popup/Card/Rows/Header/Close");
        Settle(() => !IsOpen<ProfitBoostPopupNode>(), 60);

        // the player spends the floor's coins on power-ups until the boss can be fought (and plays the crafting
        // track's steps should an upgrade become affordable meanwhile)
        for (int second = 0; second < 1800 && !IsShown(FtueTracks.BossStep); second++)
        {
            if (Tutorial.CurrentStepPlaying is null)
            {
                BuyPowerUps();
            }
            else if (IsOpen<FtueNode>())
            {
                PlayCraftingStep();
            }

            rig.Host.RunFrames(60);
        }

        play.Shown(FtueTracks.BossStep, "Top HUD/Rows/Actions/Boss/Fight Boss", 60);
        player.Click("Top HUD/Rows/Actions/Boss/Fight Boss");
        play.Completed(FtueTracks.BossStep);
        rig.RunUntilActive(S.BossPlay, 600);

        // the boss falls (its health is taken away: the fight is not what this test plays); its rewards are
        // collected and the won dungeon leads back to the map
        foreach (var boss in TavrinServices.Game.TileManager!.Obstacles.Where(o => o.Type == Tavrin.Data.Constants.StaticConstants.ObstacleType.Boss))
        {
            boss.CurrentHealth.Value = 0;
        }

        rig.RunUntilActive(S.BossWon, 600);
        for (int second = 0; second < 60 && player.TryFind("Resource Stats/Card/Next") is null; second++)
        {
            // the win waits for the floor's finds: each toast is answered, each reward card collected
            if (ToastAnswer() is { } answer)
            {
                player.Click(answer);
            }
            else if (TavrinServices.Game.WidgetManager?.FirstQueuedReward is { IsClickable: true } card)
            {
                player.Click((RectTransform)card.buttonCollect!.Transform);
            }

            rig.Host.RunFrames(60);
        }

        rig.Host.RunFrames(30);
        player.Click("Resource Stats/Card/Next");
        rig.RunUntilActive(S.MapReady, 900);

        play.Shown(FtueTracks.MapStep, "Map2/Top Bar/Party Power", 600);
        player.Click("FTUE Layer/Ftue/Bubble/Next");
        play.Completed(FtueTracks.MapStep);
        // the next walk of the main track finds its last step done
        Settle(() => Model.IsFtueFinished.Value, 10);
        Assert.Equal(FtueTracks.Main.Select(s => s.Id), Model.CompletedFtueSteps.Where(id => FtueTracks.Main.Any(s => s.Id == id)));
        play.NoDrops();
    }

    private RectTransform? ToastAnswer() =>
        ((string[])[Tavrin.Tests.Flow.Session.FirstSession.LootEquip, Tavrin.Tests.Flow.Session.FirstSession.LootSell]).Select(b => player.TryFind(b))
            .FirstOrDefault(b => b?.GameObject.GetComponent<Engine.UI.Button>() is { Interactable: true });

    private void BuyPowerUps()
    {
        for (int card = 1; card <= 5; card++)
        {
            var powerUp = player.Find($"Bottom HUD/Cards/Hero Card {card}/Power Up");
            if (Tutorial.CurrentStepPlaying is null && powerUp.GameObject.GetComponent<Engine.UI.Button>()!.Interactable)
            {
                try
                {
                    player.Click(powerUp);
                }
                catch (InvalidOperationException e) when (e.Message.Contains("Ftue Pre Show Blocker", StringComparison.Ordinal))
                {
                    // a step triggered in the frame of the tap, and its blocker took the tap as it should
                    return;
                }
            }
        }
    }

    private void PlayCraftingStep()
    {
        string? step = Tutorial.CurrentStepPlaying?.Id;
        if (step == FtueTracks.CraftingStep)
        {
            player.Click(FirstCard + "Portrait");
            play.Completed(FtueTracks.CraftingStep);
        }
        else if (step == FtueTracks.CraftingPurchaseStep)
        {
            player.Click("FTUE Layer/Ftue/Bubble/Next");
            play.Completed(FtueTracks.CraftingPurchaseStep);
            player.Click("Hero Details/Card/Header/Close");
            Settle(() => !IsOpen<HeroDetailsNode>());
        }
    }
}
