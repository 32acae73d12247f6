using Engine;
using Engine.Reactive;
using Ferrovane.Common.Tasks;
using Ferrovane.Logger;
using R3;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Dungeon;
using Tavrin.Dungeon.Heroes;
using Tavrin.Dungeon.Widgets;
using Tavrin.Registry;
using Tavrin.UI.Components;
using Tavrin.UI.Nodes;
using Tavrin.UI.ViewModels;
using Tavrin.UI.Views;

namespace Tavrin.Flow.Hud;

/// <summary>
/// The loot toasts of a floor's HUD: one toast per piece of equipment a hero found and the player has not yet
/// answered, equipped or sold from the toast panel. Both HUD activities (idle and boss floors, tower floors)
/// wire their toasts through here.
/// </summary>
public static class LootToasts
{
    private static readonly QVLogger Logger = QVLogger.GetLogger(typeof(LootToasts));

    /// <summary>
    /// Queues a toast for every piece already pending, then one for every piece found later; the subscription
    /// goes into the HUD activity's <paramref name="disposables"/>. The end of the queue bumps the heroes' stats.
    /// </summary>
    public static void InitToastsAndCheckPendingLoot(CompositeDisposable disposables)
    {
        ArgumentNullException.ThrowIfNull(disposables);
        if (Toasts is { } view)
        {
            view.ViewModel.OnAllToastProcessedCallback = GameManager.BumpHeroStatsAfterToastClosed;
        }

        if (GameManager.instance?.ActiveDungeonModel is not { } run)
        {
            return;
        }

        ObservableList<PendingEquipmentModel> pending = run.PendingEquipmentModels;
        // the count is read again each step: a toast answered at once shrinks the list
        for (int i = 0; i < pending.Count; i++)
        {
            ShowEquipmentLootToast(pending[i]);
        }

        pending.ObserveAdd().Subscribe(e => ShowEquipmentLootToast(e.Value)).AddTo(disposables);
    }

    /// <summary>Queues one loot toast for the piece and opens the toast panel.</summary>
    public static void ShowEquipmentLootToast(PendingEquipmentModel pending)
    {
        ArgumentNullException.ThrowIfNull(pending);
        if (Toasts is not { } view)
        {
            return;
        }

        DungeonCharacterManager? squad = TavrinServices.Game.DungeonCharacterManager;
        GearData gear = pending.EquipmentModel.GearData;
        string id = pending.CharacterID;
        FloorCharacterModel? finder = squad?.CharacterModels.FirstOrDefault(m => string.Equals(m.Id, id, StringComparison.Ordinal));
        string? finderName = finder?.BaseData.NameLocKey;
        if (finder is null)
        {
            // still offered: the hero's gear is the application's, whoever plays this floor
            Logger.Warning("[LootToasts] the hero {CharacterID} who found {Gear} is not on this floor", ("CharacterID", id), ("Gear", gear.ID));
            finderName = TavrinStorage.Instance.DefinitionData?.CharacterDefinitions?
                .FirstOrDefault(c => string.Equals(c.ID, id, StringComparison.Ordinal))?.NameLocKey;
        }

        var message = new LootToastMessage
        {
            WeaponIcon = Resources.Load<Sprite>(LootWidget.GearIconFolder + gear.Icon),
            WeaponNameLocKey = gear.NameLocKey ?? "",
            WeaponRank = (int)pending.EquipmentModel.EquipmentRarity,
            WhoFoundCharacterLocKey = finderName ?? "",
            GetPowerDifference = () => squad?.PowerDifference(id, pending.EquipmentModel) ?? 0,
            ShouldEquip = () => squad?.IsEquipmentMorePowerful(id, pending.EquipmentModel) ?? false,
            OnToastShownCallback = () => squad?.StartVFXForLootFinder(id),
            OnSellCallback = () =>
            {
                squad?.StopVFXForLootFinder(id);
                GameManager.instance?.ActiveDungeonModel?.PendingEquipmentModels.Remove(pending);
            },
            OnEquipCallback = () =>
            {
                TavrinStorage.Instance.HeroesToUpdateAfterToast.Add(id);
                squad?.StopVFXForLootFinder(id);
                // the widget shows the difference to the piece worn before, so it is set before the piece is worn
                squad?.VisualizeEquipEquipment(pending);
                TavrinServices.App.CharacterManager?.EquipItem(id, pending.EquipmentModel);
                GameManager.instance?.ActiveDungeonModel?.PendingEquipmentModels.Remove(pending);
            },
        };
        view.ViewModel.Enqueue(message);
        InitCommonGameStateUIActivity.Router.Open<ToastNode>().FireAndForget();
    }

    private static ToastView? Toasts => InitCommonGameStateUIActivity.View<ToastNode, ToastView>();
}
