/*
 * Clicks on the loot toast are checked against everything they touch: the hero's equipment, the
 * run's pending list, the currency and the stat bumps of the bottom HUD. Each test builds a
 * HudFloor with its pending finds, clicks Equip or Sell, and runs frames so that the toast can
 * slide out and the next find can be bound. The pending collection feeds the toast queue, and the
 * heroes to bump are held in storage until the toasts have closed.
 */
using R3;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.UI.Components;
using Tavrin.UI.Nodes;
using Tavrin.UI.Views;
using static Tavrin.Data.Constants.StaticConstants;

namespace Tavrin.Tests.Flow.Hud;

/// <summary>The pending loot of a floor answered from the toast panel by clicks: equip or sell, in the collection's order.</summary>
public sealed class LootToastTests
{
    private const string Dal = "Dal";

    /// <summary>
    /// A power of zero or less gives a piece with no effects at all. Item(Shield, 0, "buckler") is
    /// therefore an empty rare shield, while a power of 5 yields one power effect of amount 5.
    /// </summary>
    private static EquipmentModel Item(EquipmentSlotType slot, double power, string name) => new(
        slot,
        EquipmentRarity.Rare,
        power > 0 ? [new EquipmentEffectModel(new EquipmentEffectDefinitionData { ID = "power", EffectType = EquipmentEffectType.PowerLevelIncrease, Multiplier = 1 }, power)] : [],
        new GearData { ID = name, NameLocKey = name, Icon = name },
        0);

    /// <summary>
    /// The view is looked up on each use, and the null-forgiving mark means it may only be read
    /// once the toast panel exists.
    /// </summary>
    private static ToastView Toasts => PanelUtils.Get<ToastNode, ToastView>()!;

    [Fact]
    public void Two_pending_pieces_queue_two_toasts_equip_wears_the_better_one_and_sell_drops_the_other_then_the_card_bumps()
    {
        var better = new PendingEquipmentModel(Dal, Item(EquipmentSlotType.Weapon, 5, "axe"));
        var weaker = new PendingEquipmentModel(Dal, Item(EquipmentSlotType.Shield, 0, "buckler"));
        using var floor = new HudFloor(false, 500, better, weaker);
        Assert.True(floor.IsOpen<ToastNode>());
        Assert.Equal(2, Toasts.ViewModel.ToastQueue.Count);
        Assert.Equal("Dal", floor.Player.ReadLabel("Loot/Info/Who Found"));
        var bumps = new List<string>();
        // Subscribing delivers the current value at once, which is why each expected list of bumps
        // starts with an empty string.
        using var watch = floor.Hud.bottomHudViewModel!.HeroStatsToBump.Subscribe(bumps.Add);

        floor.Player.ClickLabel("Equip");
        // the answered find slides out before the next one is bound
        floor.Host.RunFrames(30);
        CharacterModel dal = floor.Characters.GetCharacter(Dal)!;
        Assert.Same(better.EquipmentModel, dal.GetReactiveEquipmentModel(EquipmentSlotType.Weapon).Value);
        // Only the answered find has left the collection, and the hero waits in storage for a bump
        // until the last toast is gone.
        Assert.Equal([weaker], floor.Party.Run.PendingEquipmentModels);
        Assert.Equal([Dal], TavrinStorage.Instance.HeroesToUpdateAfterToast);

        floor.Player.ClickLabel("Sell");
        floor.Host.RunUntil(() => !floor.IsOpen<ToastNode>(), 30);
        Assert.Empty(floor.Party.Run.PendingEquipmentModels);
        Assert.Null(dal.GetReactiveEquipmentModel(EquipmentSlotType.Shield).Value);
        // The currency still reads 500 after the sale, the same number that was handed to HudFloor
        // above.
        Assert.Equal(500, floor.Party.Run.CoreCurrency.Value);
        Assert.Empty(TavrinStorage.Instance.HeroesToUpdateAfterToast);
        // Two toasts for one hero end in a single bump: the equipped axe causes it, and the sold
        // buckler adds none.
        Assert.Equal(["", Dal], bumps);
    }

    [Fact]
    public void The_same_hero_bumps_again_on_a_later_toast_and_a_find_during_the_toasts_queues_behind_them()
    {
        using var floor = new HudFloor(pending: new PendingEquipmentModel(Dal, Item(EquipmentSlotType.Weapon, 5, "axe")));
        var bumps = new List<string>();
        using var watch = floor.Hud.bottomHudViewModel!.HeroStatsToBump.Subscribe(bumps.Add);
        // This find arrives while the first toast is open, so it has to join the running queue
        // behind the axe.
        floor.Party.Run.PendingEquipmentModels.Add(new PendingEquipmentModel(Dal, Item(EquipmentSlotType.Weapon, 9, "pick")));
        Assert.Equal(2, Toasts.ViewModel.ToastQueue.Count);

        floor.Player.ClickLabel("Equip");
        // the answered find slides out before the next one is bound
        floor.Host.RunFrames(30);
        floor.Player.ClickLabel("Equip");
        floor.Host.RunUntil(() => !floor.IsOpen<ToastNode>(), 30);
        // Two worn pieces give two bumps of the same hero, so a repeated value must still reach
        // the subscriber.
        Assert.Equal(["", Dal, Dal], bumps);

        floor.Party.Run.PendingEquipmentModels.Add(new PendingEquipmentModel(Dal, Item(EquipmentSlotType.Weapon, 12, "hammer")));
        floor.Host.RunUntil(() => floor.IsOpen<ToastNode>(), 30);
        floor.Player.ClickLabel("Equip");
        floor.Host.RunUntil(() => !floor.IsOpen<ToastNode>(), 30);
        Assert.Equal(["", Dal, Dal, Dal], bumps);
    }

    [Fact]
    public void Without_pending_loot_no_toast_shows_and_a_finder_off_the_floor_still_gets_a_toast()
    {
        // The braces dispose the quiet floor before the second one is built, so the two never live
        // side by side.
        using (var quiet = new HudFloor())
        {
            Assert.False(quiet.IsOpen<ToastNode>());
        }

        // No character has this ID, yet Equip must still consume the find and close the toast, or
        // the queue would stay stuck on it.
        using var floor = new HudFloor(pending: new PendingEquipmentModel("NoSuchHero", Item(EquipmentSlotType.Weapon, 5, "axe")));
        Assert.True(floor.IsOpen<ToastNode>());
        floor.Player.ClickLabel("Equip");
        floor.Host.RunUntil(() => !floor.IsOpen<ToastNode>(), 30);
        Assert.Empty(floor.Party.Run.PendingEquipmentModels);
    }
}
