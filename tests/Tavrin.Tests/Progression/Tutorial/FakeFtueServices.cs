/*
 * Stands in for the game behind the tutorial's service interface, with answers held in plain
 * properties and collections that a test fills before the tutorial reads them. A nullable answer
 * left at null plays the part of a service that is not there. The fake is also its own pre-show
 * blocker, unless a test supplies one, and it records pauses, blocker changes and tower unlocks so
 * a test can check them afterwards.
 */
using Engine.Reactive;
using Tavrin.Data.Models;
using Tavrin.Progression.Tutorial;

namespace Tavrin.Tests.Progression.Tutorial;

/// <summary>The game as the tutorial sees it, every answer set by the test; the tutorial panel opens and closes through the given hooks.</summary>
internal sealed class FakeFtueServices : IFtueServices, IFtuePreShowBlocker, IDisposable
{
    public MessageBroker Broker { get; } = new();

    /// <summary>
    /// Seeded with every panel as closed, so a lookup needs no key check and a test sets only the
    /// panels it cares about.
    /// </summary>
    public Dictionary<FtuePanel, bool> Panels { get; } = Enum.GetValues<FtuePanel>().ToDictionary(p => p, _ => false);

    public bool HasRouter { get; set; } = true;

    private bool panelOpen;

    public bool Paused { get; private set; }

    public int PauseCalls { get; private set; }

    public bool IsBlocking { get; set; }

    public List<bool> BlockerHistory { get; } = [];

    public Func<Task>? OnOpen { get; set; }

    public Func<Task>? OnClose { get; set; }

    public IMessagePublisher MessageBroker => Broker;

    public bool AutoCompleteFtue { get; set; }

    public IReadOnlyList<int>? HeroRows { get; set; }

    public int? IdleHeroCount { get; set; }

    public ActiveFloorModel? ActiveFloor { get; set; }

    public bool IsInDungeon { get; set; } = true;

    public ActiveDungeonModel? RunningDungeon { get; set; }

    public string? LevelId { get; set; }

    public bool? IsMapActive { get; set; }

    public bool? IsFirstQueuedRewardTrainingToken { get; set; }

    public Dictionary<string, double> Inventory { get; } = [];

    public HashSet<string> AffordableUpgrades { get; } = [];

    public Dictionary<string, MapRegionModel> Regions { get; } = [];

    public bool? IsPartyUpgradeAffordable { get; set; }

    public Dictionary<string, bool> TowerRegions { get; } = [];

    public bool? IsProfitBoostActive { get; set; }

    /// <summary>
    /// The PanelOpen hook wins whenever it is set; the private flag is then still written by
    /// opening and closing but no longer read.
    /// </summary>
    public bool IsFtuePanelOpen => PanelOpen?.Invoke() ?? panelOpen;

    /// <summary>The panel's open state when the router holds it; the fake's own flag otherwise.</summary>
    public Func<bool>? PanelOpen { get; set; }

    /// <summary>The layer's real blocker when the UI root is built; the fake itself otherwise.</summary>
    public IFtuePreShowBlocker? Blocker { get; set; }

    public IFtuePreShowBlocker? PreShowBlocker => Blocker ?? this;

    public int TowerUnlocksPlayed { get; private set; }

    /// <summary>
    /// Only writes through the interface reach BlockerHistory. A test that sets the public
    /// IsBlocking changes the state without adding an entry.
    /// </summary>
    bool IFtuePreShowBlocker.IsBlocking
    {
        get => IsBlocking;
        set
        {
            IsBlocking = value;
            BlockerHistory.Add(value);
        }
    }

    /// <summary>
    /// Without a router the answer is null for every panel, whatever Panels holds, so unknown stays
    /// distinct from closed.
    /// </summary>
    public bool? IsPanelOpen(FtuePanel panel) => HasRouter ? Panels[panel] : null;

    public double? InventoryAmount(string id) => Inventory.TryGetValue(id, out var amount) ? amount : null;

    public bool? IsUpgradeAvailable(string heroId, string effectId) => AffordableUpgrades.Contains(heroId + "/" + effectId);

    public MapRegionModel? MapRegion(string regionId) => Regions.GetValueOrDefault(regionId);

    public bool? IsTowerRegionUnlocked(string regionId) => TowerRegions.TryGetValue(regionId, out var unlocked) ? unlocked : null;

    public string? HeroNameKey(string heroId) => "ID_HERO_" + heroId.ToUpperInvariant();

    public void SetGameplayPaused(bool paused)
    {
        Paused = paused;
        PauseCalls++;
    }

    public async Task OpenFtuePanel()
    {
        // The flag goes up before the hook is awaited and comes down only after the close hook
        // ends, so the panel reads as open during both.
        panelOpen = true;
        if (OnOpen is not null)
        {
            await OnOpen();
        }
    }

    public async Task CloseFtuePanel()
    {
        if (OnClose is not null)
        {
            await OnClose();
        }

        panelOpen = false;
    }

    public void Dispose() => Broker.Dispose();

    public Task PlayFirstTowerUnlock()
    {
        TowerUnlocksPlayed++;
        return Task.CompletedTask;
    }
}
