using Engine.Reactive;
using Tavrin.Data.Models;

namespace Tavrin.Progression.Tutorial;

/// <summary>The panels whose open state a step can wait on.</summary>
public enum FtuePanel
{
    HeroDetails,
    BottomHud,
    Toast,
    DungeonInfo,
    TowerSelection,
    WelcomeBack,
    ProfitBoostPopup,
    NavigationMenu,
}

/// <summary>The input blocker the tutorial raises while a triggered step waits out its delay.</summary>
public interface IFtuePreShowBlocker
{
    bool IsBlocking { get; set; }
}

/// <summary>A map that can play its first-time tower unlock before the tutorial switches the tower on.</summary>
public interface IFtueTowerUnlock
{
    Task PlayTowerUnlock();
}

/// <summary>
/// What the tutorial reads and drives of the rest of the game, each answer taken at the moment of asking.
/// A null answer means the service, manager or panel is not there now; the condition reading it fails.
/// </summary>
public interface IFtueServices
{
    IMessagePublisher MessageBroker { get; }

    /// <summary>The backend's client overrides ask for the whole tutorial to be completed.</summary>
    bool AutoCompleteFtue { get; }

    /// <summary>The current rows of the squad's heroes, in squad order; null without a squad.</summary>
    IReadOnlyList<int>? HeroRows { get; }

    /// <summary>How many heroes are waiting idle; null without a squad.</summary>
    int? IdleHeroCount { get; }

    /// <summary>The floor being played.</summary>
    ActiveFloorModel? ActiveFloor { get; }

    /// <summary>A game manager with an active dungeon exists.</summary>
    bool IsInDungeon { get; }

    /// <summary>The game manager's run.</summary>
    ActiveDungeonModel? RunningDungeon { get; }

    /// <summary>The tile manager's dungeon id and floor id as "dungeon-floor"; null without a tile manager.</summary>
    string? LevelId { get; }

    bool? IsPanelOpen(FtuePanel panel);

    /// <summary>The navigation menu shows the map.</summary>
    bool? IsMapActive { get; }

    /// <summary>The first widget waiting in the reward queue carries a training token.</summary>
    bool? IsFirstQueuedRewardTrainingToken { get; }

    double? InventoryAmount(string id);

    /// <summary>The hero's crafting group is unlocked and its recipe with that effect id can be afforded.</summary>
    bool? IsUpgradeAvailable(string heroId, string effectId);

    MapRegionModel? MapRegion(string regionId);

    /// <summary>An active party upgrade has every cost met.</summary>
    bool? IsPartyUpgradeAffordable { get; }

    /// <summary>Null when no tower region has that id.</summary>
    bool? IsTowerRegionUnlocked(string regionId);

    bool? IsProfitBoostActive { get; }

    /// <summary>The hero's name key; null when there is no such hero.</summary>
    string? HeroNameKey(string heroId);

    /// <summary>Holds or frees every hero, every obstacle and the time trial, each only if it exists.</summary>
    void SetGameplayPaused(bool paused);

    bool IsFtuePanelOpen { get; }

    Task OpenFtuePanel();

    Task CloseFtuePanel();

    /// <summary>The blocker on the tutorial layer; null when the layer is not built.</summary>
    IFtuePreShowBlocker? PreShowBlocker { get; }

    /// <summary>The map's first-time tower unlock, when a map is there; done at once otherwise.</summary>
    Task PlayFirstTowerUnlock();
}

/// <summary>The navigation menu as the tutorial reads it: whether it shows the map.</summary>
public interface IFtueNavigationMenu
{
    bool IsMapActive { get; }
}
