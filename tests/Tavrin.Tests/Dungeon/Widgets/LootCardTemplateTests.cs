/*
 * Runs one pooled loot card through two finds on the overlay that WidgetLayer.Build makes. The
 * card is checked midway through its show, busy and at full scale, then just past the end, idle
 * and without a target. The manager must then hand out the same instance, which has to show again
 * as it did the first time.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Dungeon.Widgets;

namespace Tavrin.Tests.Dungeon.Widgets;

/// <summary>The loot card as the dungeon's overlay builds it: every equipment find takes one from the pool.</summary>
public sealed class LootCardTemplateTests
{
    [Fact]
    public void The_built_card_shows_its_find_then_goes_back_to_the_pool_for_the_next()
    {
        using HeadlessHost host = HeadlessHost.Create();
        Screen.SetSize(540, 960);
        WidgetManager manager = WidgetLayer.Build(new Vector2(540, 960));
        host.RunFrames(1);
        var board = new GameObject("Board");
        var find = new PendingEquipmentModel("hero_0", new EquipmentModel(EquipmentSlotType.Weapon, EquipmentRarity.Rare, [], new GearData { ID = "axe", Icon = "axe" }, 1));

        LootWidget card = manager.GetLootWidget();
        card.SetTarget(board.Transform, null, attachToPosition: false);
        card.SetEquipment(find);
        // At 60 frames a second this is half the show; the next run adds the other half and six
        // spare frames.
        host.RunFrames((int)(LootCardAnimations.ShowLength * 30));
        Assert.False(card.IsIdle);
        Assert.Equal(Vector3.One, card.Transform.LocalScale);

        host.RunFrames((int)(LootCardAnimations.ShowLength * 30) + 6);
        Assert.True(card.IsIdle);
        Assert.Null(card.Target);

        LootWidget next = manager.GetLootWidget();
        Assert.Same(card, next);
        next.SetTarget(board.Transform, null, attachToPosition: false);
        next.SetEquipment(find);
        host.RunFrames((int)(LootCardAnimations.ShowLength * 30));
        Assert.False(next.IsIdle);
        Assert.Equal(Vector3.One, next.Transform.LocalScale);
    }
}
