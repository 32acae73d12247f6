/*
 * Assembles everything the dungeon HUD needs around a PartyFloor: screen, texts, UI root, game
 * services and a two-state tree. The constructor does this in a fixed order, filling models and
 * services before the tree is built, because the HUD steps load as soon as its first frames run.
 * When it returns, the floor state's panels can be read and clicked through Player. Tests then
 * change the party, or end an ad through ScriptedAds, and leave through one of the tree's
 * transitions.
 */
using Engine;
using Engine.Testing;
using Ferrovane.Services.Ads;
using Ferrovane.StateTree;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Flow;
using Tavrin.Flow.Hud;
using Tavrin.Registry;
using Tavrin.Progression.Dungeons;
using Tavrin.Progression.Managers;
using Tavrin.Tests.Dungeon.Heroes;
using Tavrin.Tests.UI;
using Tavrin.UI.Components;
using Tavrin.UI.Templates;

namespace Tavrin.Tests.Flow.Hud;

/// <summary>
/// The party on a floor of rocks with the UI scene over it and a small tree whose floor state carries the common
/// panels and the dungeon HUD, as the dungeon's states do; the boss button's transition leads to a state "Next".
/// The profit boost watches through <see cref="Ads"/>, whose answers the test gives.
/// </summary>
internal sealed class HudFloor : IDisposable
{
    public const string FloorState = "Floor";
    public const string NextState = "Next";

    public HudFloor(bool boss = false, double coins = 0, params PendingEquipmentModel[] pending)
        : this(boss, coins, tick: false, pending)
    {
    }

    /// <param name="tick">Whether the floor plays: the heroes strike rocks too hard to break, frame after frame.</param>
    public HudFloor(bool boss, double coins, bool tick, params PendingEquipmentModel[] pending)
    {
        // One open row lies before twenty rows of five rocks, so the heroes have room to stand and
        // rocks to strike.
        Party = new PartyFloor([".....", .. Enumerable.Repeat("RRRRR", 20)], tick: tick).Load();
        if (tick)
        {
            foreach (ObstacleModel rock in Party.Tiles.Obstacles)
            {
                // So much health keeps the rocks standing for a whole test, and the floor stays
                // the same from frame to frame.
                rock.CurrentHealth.Value = 1e12;
            }

            Party.Combat.Record = false;
        }

        Screen.SetSize(540, 960);
        EnglishTable.Load(EnglishSource.Path());
        // Awaits begun on this thread from here on resume on the host's main context, and so in
        // step with the frames the test runs.
        SynchronizationContext.SetSynchronizationContext(Host.Host.MainContext);
        UI = UIRootTemplate.Build();
        // Coins and pending pieces are in the run before the HUD loads, so it opens with them
        // already there.
        Party.Run.CoreCurrency.Value = coins;
        foreach (PendingEquipmentModel piece in pending)
        {
            Party.Run.PendingEquipmentModels.Add(piece);
        }

        // The tree's steps are given only their boss flag, so the managers are registered here,
        // before the tree exists.
        var game = TavrinServices.Game;
        game.GameManager = Party.Game;
        game.DungeonCharacterManager = Party.Squad;
        game.TileManager = Party.Tiles;
        Data = new ApplicationDataModel();
        // Built on the scripted ads and on the party's own run, so ending an ad in a test acts on
        // the run the HUD shows.
        Boost = new DungeonProfitBoostService(Ads, Party.Run, new DungeonProfitBoostConfigDefinition
        {
            Multiplier = 2,
            MaxAdWatchTimeInSeconds = 600,
            TimeToAddInSeconds = 120,
            MaxAdsBufferInSeconds = 30,
            IsFirstProfitBoostAdFree = false,
        }, Data);
        game.DungeonProfitBoostService = Boost;
        TavrinStorage.Instance.IsProfitBoosterEnabled.Value = true;
        TavrinStorage.Instance.IsExitDungeonEnabled.Value = true;
        Characters = new CharacterManager(TavrinServices.App);
        Characters.GetCharacters().AddRange(Party.Runs.Select(r => r.CharacterModel));
        TavrinServices.App.CharacterManager = Characters;

        // The steps load one after the other, common panels before the HUD. Both ways out lead to
        // the same state, so a test can wait for NextState whichever button was used.
        var tree = new TreeBuilder("HUD Tree", "Root");
        tree.Root.State(FloorState, s => s
                .Sequential()
                .Activity<InitCommonGameStateUIActivity>()
                .Activity<InitGameStateUIActivity>(a => a.isBossLevel = boss)
                .Transition(TreeNames.LoadNextLevel, NextState)
                .Transition(TreeNames.GotoMap, NextState))
            .State(NextState);
        Tree = tree.Build();
        // Lets the tree enter its floor state and open the panels before a test gets hold of them.
        Host.RunFrames(3);
        Player = new Player(Host);
    }

    public PartyFloor Party { get; }

    public HeadlessHost Host => Party.Host;

    public UIRoot UI { get; }

    public BuiltTree Tree { get; }

    public Player Player { get; }

    /// <summary>
    /// Created by its initializer, ahead of the constructor's body, which hands it to the boost
    /// service.
    /// </summary>
    public ScriptedAds Ads { get; } = new();

    public ApplicationDataModel Data { get; }

    public DungeonProfitBoostService Boost { get; }

    public CharacterManager Characters { get; }

    public InitGameStateUIActivity Hud => Tree.Activity<InitGameStateUIActivity>();

    public bool IsOpen<TNode>() => UI.Router.IsNodeActive(typeof(TNode));

    /// <summary>
    /// The boost service works on the party's run, so it is disposed before the party.
    /// </summary>
    public void Dispose()
    {
        Boost.Dispose();
        Party.Dispose();
    }

    /// <summary>A rewarded ad that finishes, is skipped or throws when the test says.</summary>
    internal sealed class ScriptedAds : IAdWatchService
    {
        /// <summary>
        /// Holds the latest ad only: each ShowAd replaces it, and End or Fail then settles that
        /// one.
        /// </summary>
        private TaskCompletionSource<ShowResult>? pending;

        public int Shown { get; private set; }

        public Task<ShowResult> ShowAd(AdPlacementDefinition placementDefinition, string placementString, IAdRequestData? data = null)
        {
            Shown++;
            pending = new TaskCompletionSource<ShowResult>();
            return pending.Task;
        }

        /// <summary>
        /// An ad must have been shown first, and each can be settled once; a second End or Fail on
        /// the same ad throws.
        /// </summary>
        public void End(ShowResult result) => pending!.SetResult(result);

        public void Fail(Exception error) => pending!.SetException(error);
    }
}
