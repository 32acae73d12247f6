/*
 * Builds the world the offline advance runs in and enters the advance on demand. The constructor
 * loads a PartyFloor and then fills the static registries, TavrinServices and TavrinStorage, with
 * this floor's managers and services, before building the UI and the Player that clicks it.
 * Advance then enters a one-state tree, and tests read the results through Run, IsOpen and Ads.
 * Because the registries are static, two of these floors alive at once would overwrite each
 * other's entries.
 */
using Engine;
using Engine.Testing;
using Ferrovane.Common.Tasks;
using Ferrovane.GrantRewards;
using Ferrovane.Services.Ads;
using Ferrovane.StateTree;
using Ferrovane.UIRouter;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Flow.Dungeon;
using Tavrin.Registry;
using Tavrin.Progression.Dungeons;
using Tavrin.Progression.Managers;
using Tavrin.Progression.Rewards;
using Tavrin.Tests.Dungeon.Heroes;
using Tavrin.UI.Nodes;
using Tavrin.UI.Templates;

namespace Tavrin.Tests.Flow.Outcomes;

/// <summary>
/// An idle floor of soft rocks saved some time ago, with what the offline advance reads in the registry: the
/// floor's managers, the profit boost, the hero roster, the coin grant, an ad layer the test ends, and the UI
/// root with the welcome-back panel created closed.
/// </summary>
internal sealed class OfflineFloor : IDisposable
{
    public OfflineFloor(TimeSpan away, float welcomeBackMultiplier = 2.5f)
    {
        // One open row above forty rows of rock gives a long absence plenty to mine.
        Floor = new PartyFloor([".....", .. Enumerable.Repeat("RRRRR", 40)], tick: false).Load();
        try
        {
            SetUp(away, welcomeBackMultiplier);
        }
        catch
        {
            // When set-up throws, the caller never receives an instance to dispose, so the loaded
            // floor is released here before the exception goes on.
            Floor.Dispose();
            throw;
        }
    }

    private void SetUp(TimeSpan away, float welcomeBackMultiplier)
    {
        foreach (ObstacleModel rock in Floor.Tiles.Obstacles)
        {
            // Only lowers health: a rock of 200 drops to 50, one of 30 keeps its 30.
            rock.CurrentHealth.Value = Math.Min(rock.CurrentHealth.Value, 50);
            // each rock pays ten coins (the definitions are this floor's own copy)
            rock.BaseData.RewardDatas = [new RewardData { RewardId = SOFT_CURRENCY_ID, Amount = 10 }];
        }

        TavrinStorage.Instance.FtueModel!.IsOfflineProgressEnabled.Value = true;
        // The absence is measured back from the app's own clock. A zero span means saved just now,
        // which leaves nothing to earn.
        Floor.Run.LastIdleFloorSaveData = new ActiveFloorSaveData { FloorID = 1, LastTimeSaved = TavrinServices.App.UtcNow - away };
        TavrinServices.IsWatchingAd = false;
        TavrinServices.Game.GameManager = Floor.Game;
        TavrinServices.Game.TileManager = Floor.Tiles;
        TavrinServices.Game.DungeonCharacterManager = Floor.Squad;

        AdWatch.Init(Ads, 0, 0);
        TavrinServices.App.AdWatchService = AdWatch;
        var config = new DungeonProfitBoostConfigDefinition
        {
            ID = "boost",
            Multiplier = 2f,
            MaxAdWatchTimeInSeconds = 7200,
            TimeToAddInSeconds = 1800,
            MaxAdsBufferInSeconds = 600,
            WelcomeBackAdMultiplier = welcomeBackMultiplier,
        };
        // Takes the ad watch service and the run, so it is built after AdWatch.Init and ahead of
        // the coin reward manager that takes it in turn.
        Boost = new DungeonProfitBoostService(AdWatch, Floor.Run, config, new ApplicationDataModel());
        TavrinServices.Game.DungeonProfitBoostService = Boost;
        var grants = new GrantRewardService();
        grants.RegisterRewardableEntities(new SoftCurrencyRewardManager(new SoftCurrencyModel(), Floor.Run, Boost), [new SoftCurrencyModel()]);
        TavrinServices.App.GrantRewardService = grants;
        // The tiles get the same grant service as the registry, so coins from mined rocks end up
        // in Floor.Run.
        Floor.Tiles.RewardService = grants;
        var roster = new CharacterManager(TavrinServices.App);
        roster.GetCharacters().AddRange(Floor.Runs.Select(r => r.CharacterModel));
        TavrinServices.App.CharacterManager = roster;

        Screen.SetSize(540, 960);
        Tavrin.UI.Components.EnglishTable.Load(Tavrin.Tests.UI.EnglishSource.Path());
        Ui = UIRootTemplate.Build();
        // Both panels are created up front, the welcome-back one not enabled, so that IsOpen turns
        // true only once the advance opens it.
        foreach (Task created in new[] { Ui.Router.Create<GameLayerNode, WelcomeBackNode>(dontEnable: true), Tavrin.Flow.Meta.RewardsOverlayFlow.CreateAsync() })
        {
            Floor.Host.RunUntil(() => created.IsCompleted, 200);
            // The task is already complete here; this rethrows the exception of a failed creation
            // instead of carrying on without the panel.
            created.GetAwaiter().GetResult();
        }
        Player = new Player(Floor.Host);
    }

    public PartyFloor Floor { get; }

    public ScriptedAds Ads { get; } = new();

    public AdWatchService AdWatch { get; } = new();

    public DungeonProfitBoostService Boost { get; private set; } = null!;

    public UIRoot Ui { get; private set; } = null!;

    public Player Player { get; private set; } = null!;

    public ActiveDungeonModel Run => Floor.Run;

    public bool IsOpen<TNode>()
        where TNode : Ferrovane.UIRouter.UINode => Ui.Router.IsNodeActive<TNode>();

    /// <summary>Enters a state holding the advance, as the floor loader's idle-with-offline branch does.</summary>
    public BuiltTree Advance()
    {
        var builder = new TreeBuilder("Tree", "Root");
        builder.Root.State("Idle", s => s.Activity<AdvanceFloorWithOfflineProgress>());
        BuiltTree tree = builder.Build();
        // The state is entered over host frames, not by Build itself. The two extra frames let the
        // work started on entry reach the UI before the test looks.
        Floor.Host.RunUntil(() => tree.IsActive("Idle"));
        Floor.Host.RunFrames(2);
        return tree;
    }

    /// <summary>
    /// Torn down in reverse of the building order: the boost uses the ad watch service, which uses
    /// the ads, and the floor owns the run under them all.
    /// </summary>
    public void Dispose()
    {
        Boost?.Dispose();
        AdWatch.Dispose();
        Ads.Dispose();
        Floor.Dispose();
    }
}
