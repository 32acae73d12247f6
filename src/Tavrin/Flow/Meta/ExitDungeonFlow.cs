using Ferrovane.Common.Tasks;
using Ferrovane.Localization;
using Ferrovane.UIRouter;
using Tavrin.Data.Models;
using Tavrin.Dungeon;
using Tavrin.Dungeon.Heroes;
using Tavrin.Dungeon.Map;
using Tavrin.Registry;
using Tavrin.Progression.Events;
using Tavrin.Services.Analytics;
using Tavrin.UI.Components;
using Tavrin.UI.Nodes;
using Tavrin.UI.ViewModels;
using Tavrin.UI.Views;
using static Tavrin.Data.Constants.StaticConstants;

namespace Tavrin.Flow.Meta;

/// <summary>
/// The exit-dungeon popup: confirming records how far the player got, reports the abandon, removes the run and
/// leaves for the map through the caller's transition.
/// </summary>
public static class ExitDungeonFlow
{
    public const string TitleKey = "ID_UI_POPUP_EXIT_DUNGEON_TITLE";
    public const string MessageKey = "ID_UI_POPUP_EXIT_DUNGEON_MESSAGE";
    public const string ButtonKey = "ID_UI_POPUP_EXIT_DUNGEON_BTN";

    /// <summary>Opens the popup; its custom button abandons and then calls <paramref name="leave"/>.</summary>
    public static void ShowExitDungeonPopup(bool isBossLevel, Action leave)
    {
        ArgumentNullException.ThrowIfNull(leave);
        ShowExitDungeonPopup(() => Abandon(isBossLevel, leave));
    }

    /// <summary>Opens the popup with its own confirm: a tower floor abandons by its own rules.</summary>
    public static void ShowExitDungeonPopup(Action abandon)
    {
        ArgumentNullException.ThrowIfNull(abandon);
        LocalizationManager localization = LocalizationManager.Instance;
        PanelManager router = Router();
        var vm = new PopupViewModel
        {
            WindowTitle = localization.Localize(TitleKey),
            Message = localization.Localize(MessageKey),
            CustomButtonTitle = localization.Localize(ButtonKey),
            OnCustomClicked = abandon,
            OnCancelClicked = () => router.Close<PopupNode>().FireAndForget(),
        };
        if (router.HasNode<PopupNode>() && PanelUtils.Get<PopupNode, PopupView>() is { } view)
        {
            view.ViewModel = vm;
        }

        router.Open<PopupNode>().FireAndForget();
    }

    /// <summary>The popup's confirm: progress recorded, abandon reported, run removed, then <paramref name="leave"/>.</summary>
    public static void Abandon(bool isBossLevel, Action leave)
    {
        ArgumentNullException.ThrowIfNull(leave);
        ActiveDungeonModel active = GameManager.instance?.ActiveDungeonModel ?? throw new InvalidOperationException("No dungeon run to abandon.");
        TileManager? tiles = TileManager.instance;
        DungeonCharacterManager? squad = DungeonCharacterManager.instance;
        bool onBoss = tiles?.DungeonMapType == MapType.Boss;
        (int floor, double progress) = onBoss ? BossFloorProgress(active) : IdleFloorProgress(tiles, squad);
        IReadOnlyList<int> rows = isBossLevel
            ? active.LastIdleFloorSaveData?.CharacterPositions ?? []
            : [.. squad?.CharacterModels.Select(h => h.CurrentRow.Value) ?? []];
        Abandon(active, floor, progress, rows, leave);
    }

    /// <summary>
    /// The confirm of a tower floor: the floor reached is always the floor in play, its progress the lowest
    /// hero's row over the loop's rows, and the rows reported those of the heroes on it.
    /// </summary>
    public static void AbandonTowerFloor(Action leave)
    {
        ArgumentNullException.ThrowIfNull(leave);
        ActiveDungeonModel active = GameManager.instance?.ActiveDungeonModel ?? throw new InvalidOperationException("No dungeon run to abandon.");
        TileManager? tiles = TileManager.instance;
        DungeonCharacterManager? squad = DungeonCharacterManager.instance;
        (int floor, double progress) = IdleFloorProgress(tiles, squad);
        Abandon(active, floor, progress, [.. squad?.CharacterModels.Select(h => h.CurrentRow.Value) ?? []], leave);
    }

    private static void Abandon(ActiveDungeonModel active, int floor, double progress, IReadOnlyList<int> rows, Action leave)
    {
        AvailableDungeonModel available = active.AvailableDungeonModel;
        available.MarkPreviousProgressOnAbandon(floor, progress);
        Router().Close<PopupNode>().FireAndForget();
        TavrinServices.App.MessageBroker.Publish(new DungeonAbandonedEvent(
            active.DungeonInstance,
            available.Theme,
            available.DungeonPowerLevel,
            active.DungeonDifficultyWhenStarted,
            active.DungeonCharacterModels,
            TavrinAnalyticsHelper.GetTimeSinceTimeInSeconds(active.DungeonStartTime),
            TavrinAnalyticsHelper.GetClearedRowsInIdleLevel(rows),
            available.DungeonID,
            available.DungeonGameModeType,
            active.PartyPowerWhenStarted));
        TavrinServices.App.DungeonsManager?.AbortDungeon(active);
        leave();
    }

    /// <summary>
    /// On a boss floor the heroes came from the idle floor named by the last idle floor's record: found by its
    /// floor id (its position in the list is another floor), with the lowest hero's row over its rows.
    /// </summary>
    public static (int Floor, double Progress) BossFloorProgress(ActiveDungeonModel active)
    {
        ArgumentNullException.ThrowIfNull(active);
        if (active.LastIdleFloorSaveData is not { } idle)
        {
            return (0, 0);
        }

        DungeonFloorModel? model = active.AvailableDungeonModel.FloorModels.FirstOrDefault(f => f.FloorID == idle.FloorID);
        if (model is null)
        {
            return (idle.FloorID, 0);
        }

        double lowest = idle.CharacterPositions.Count == 0 ? 0 : idle.CharacterPositions.Min();
        return (model.FloorID, model.TotalRows > 0 ? Math.Clamp(lowest / model.TotalRows, 0, 1) : 0);
    }

    private static (int Floor, double Progress) IdleFloorProgress(TileManager? tiles, DungeonCharacterManager? squad)
    {
        int rows = tiles?.MAXRowsInFloorLoop ?? 0;
        float lowest = squad?.GetLowestRowValue() ?? 0;
        return (tiles?.FloorID ?? 0, rows > 0 ? lowest / rows : 0f);
    }

    private static PanelManager Router() => PanelManager.Instance ?? throw new InvalidOperationException("No panel router is awake.");
}
