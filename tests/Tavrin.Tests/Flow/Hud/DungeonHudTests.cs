/*
 * Drives the dungeon HUD through HudFloor, which has the tree already standing in its floor state
 * when a test begins. Tests change the models underneath, or click as a player, and then compare
 * view models, labels and stored values. Those that leave the floor do so by the boss button or by
 * firing the transition directly, and wait for the state "Next". The last class measures
 * allocations of a floor that is really playing, with the HUD open.
 */
using Engine.Testing;
using Tavrin.Data.Storage;
using Tavrin.Flow.Hud;
using Tavrin.UI.Components;
using Tavrin.UI.Nodes;
using Tavrin.UI.Views;
using static Tavrin.Data.Constants.StaticConstants;

namespace Tavrin.Tests.Flow.Hud;

/// <summary>The dungeon HUD of idle and boss floors loaded by the tree over a floor in play, read and clicked as a player would.</summary>
public sealed class DungeonHudTests
{
    [Fact]
    public void An_idle_floor_opens_the_top_and_bottom_HUDs_live_and_a_power_up_click_spends_the_runs_coins()
    {
        using var floor = new HudFloor(coins: 12400);
        Assert.True(floor.IsOpen<TopHUDNode>());
        Assert.True(floor.IsOpen<BottomHUDNode>());
        Assert.False(floor.UI.Router.IsNodeActive(typeof(BossHUDNode)));
        Assert.Same(floor.Hud.topHudViewModel, PanelUtils.Get<TopHUDNode, TopHudView>()!.ViewModel);
        Assert.Equal("12.4 K", floor.Player.ReadLabel("Top HUD/Rows/Top Row/Coins/Coin Amount").Trim());

        // The cards must stand in the party's order, since the tests below pair a card with a hero
        // by index.
        var cards = floor.Hud.bottomHudViewModel!.Heroes;
        Assert.Equal(floor.Party.Heroes.Select(h => h.Model!.Id), cards.Select(c => c.Id));
        var first = floor.Party.Heroes[0].Model!;
        // Cost and level are read before the click, because the purchase changes both.
        double cost = first.NextUpgradeCost;
        double level = first.AttackUpgrade.Value;
        // The purse holds exactly the price, the edge at which the power-up must count as
        // affordable. Buying then leaves 0, so the button must turn unavailable again.
        floor.Party.Run.CoreCurrency.Value = cost;
        Assert.True(cards[0].IsPowerUpAvailable.CurrentValue);
        // Card names count from 1, so this is the card of the hero at index 0.
        floor.Player.Click("Hero Card 1/Power Up");
        Assert.Equal(level + 1, first.AttackUpgrade.Value);
        Assert.Equal(0, floor.Party.Run.CoreCurrency.Value);
        Assert.False(cards[0].IsPowerUpAvailable.CurrentValue);
        Assert.Equal(first.NextUpgradeCost, cards[0].PowerUpCost.CurrentValue);
        Assert.Equal("0", floor.Player.ReadLabel("Top HUD/Rows/Top Row/Coins/Coin Amount").Trim());
    }

    [Fact]
    public void Cards_follow_health_knock_out_immunity_and_the_shared_cooldown()
    {
        using var floor = new HudFloor();
        var hero = floor.Party.Heroes[1].Model!;
        var card = floor.Hud.bottomHudViewModel!.Heroes[1];
        Assert.Equal(1f, card.Health.CurrentValue);
        // A quarter of the maximum must show as 0.25, so the card carries a fraction and not
        // points.
        hero.Health.Value = hero.MaxHealth / 4;
        Assert.Equal(0.25f, card.Health.CurrentValue);

        // Revive progress runs against the timer: a full timer gives 0 and a timer at zero gives
        // 1.
        hero.KnockOutTimer.Value = hero.KnockOutDuration;
        Assert.True(card.IsKnockedOut.CurrentValue);
        Assert.Equal(0f, card.ReviveProgress.CurrentValue);
        hero.KnockOutTimer.Value = 0;
        Assert.False(card.IsKnockedOut.CurrentValue);
        Assert.Equal(1f, card.ReviveProgress.CurrentValue);

        // Both expected values fit the cooldown divided by 5: 5 gives 1 and 7.5 gives 1.5, so the
        // value is not capped at 1.
        hero.InvincibilityCooldownRemaining.Value = 5;
        Assert.Equal(1f, card.ImmunityRemaining.CurrentValue);
        hero.InvincibilityCooldownRemaining.Value = 7.5f;
        Assert.Equal(1.5f, card.ImmunityRemaining.CurrentValue);
    }

    [Fact]
    public void Locked_hero_details_hide_both_badges_and_an_unpaid_ability_cost_previews_as_not_available()
    {
        using var floor = new HudFloor();
        var card = floor.Hud.bottomHudViewModel!.Heroes[0];
        // Turning hero details off must hide the badges whatever the upgrades cost.
        TavrinStorage.Instance.IsHeroDetailsEnabled.Value = false;
        Assert.False(card.IsAbilityUpgradeAvailable.CurrentValue);
        Assert.False(card.AreAnyEffectUpgradesAvailable.CurrentValue);
        // no purchase service, so no payment handler: the preview never succeeds
        TavrinStorage.Instance.IsHeroDetailsEnabled.Value = true;
        Assert.False(card.IsAbilityUpgradeAvailable.CurrentValue);
    }

    [Fact]
    public void The_boss_difficulty_follows_the_heroes_power()
    {
        using var floor = new HudFloor();
        var vm = floor.Hud.topHudViewModel!;
        var boss = new Tavrin.Dungeon.Map.BossFloorDetails { BossPower = 10, Tags = [] };
        var difficulty = floor.Hud.LiveBossDifficulty(boss);
        // The empty tag list matches the boss's empty Tags, so the test measures power the same
        // way as the code under test.
        double strongest = floor.Party.Heroes.Max(h => h.Model!.CalculatePowerLevelWithEffectBasedOnTags([]));
        BossDifficulty expected = BossDifficultyOfGap(10 - strongest);
        Assert.Equal(expected, difficulty.CurrentValue);

        var top = floor.Party.Heroes.MaxBy(h => h.Model!.PowerLevel.CurrentValue)!.Model!;
        // Raises the strongest hero after the difficulty was created, which shows that the value
        // is live and not a snapshot.
        top.MiningLevel.Value += 50;
        double after = floor.Party.Heroes.Max(h => h.Model!.CalculatePowerLevelWithEffectBasedOnTags([]));
        // Guards the next check: without a real gain in power it would only repeat the first one.
        Assert.True(after > strongest);
        Assert.Equal(BossDifficultyOfGap(10 - after), difficulty.CurrentValue);
        // a floor of rocks has no boss ahead to measure
        Assert.Equal(BossDifficulty.Unknown, vm.BossDifficulty.CurrentValue);
    }

    /// <summary>
    /// The gap is the boss's power minus the strongest hero's, and both limits belong to the harder
    /// side. For a boss of 10, a hero of 11 gives -1 and Hard, 13 gives -3 and Normal, and 14 gives
    /// -4 and Easy.
    /// </summary>
    private static BossDifficulty BossDifficultyOfGap(double d) => d >= -1 ? BossDifficulty.Hard : d >= -3 ? BossDifficulty.Normal : BossDifficulty.Easy;

    [Fact]
    public void The_boss_button_stores_the_next_floor_saves_shows_the_loading_screen_and_leaves()
    {
        using var floor = new HudFloor();
        floor.Player.ClickLabel("Fight boss");
        // The click only starts the change of state, so the request and panels are checked after
        // "Next" is active.
        floor.Host.RunUntil(() => floor.Tree.IsActive(HudFloor.NextState), 60);
        var request = TavrinStorage.Get<LoadFloorRequest>(StorageKey.LEVEL_LOAD_REQUEST);
        Assert.Equal(("party", 2, false), (request.DungeonID, request.FloorID, request.AdvanceWithOfflineTime));
        Assert.True(floor.IsOpen<LoadingNode>());
        // the floor's panels are gone with its state
        Assert.False(floor.IsOpen<TopHUDNode>());
        Assert.False(floor.IsOpen<BottomHUDNode>());
        Assert.Null(Tavrin.Dungeon.GameManager.BottomHud);
    }

    [Fact]
    public void Unloading_is_done_once_the_resource_stats_panel_is_closed_while_the_other_panels_may_still_be_going()
    {
        using var floor = new HudFloor();
        Assert.False(floor.IsOpen<ResourceStatsNode>());
        floor.Tree.Manager.HandleTransition(Tavrin.Flow.TreeNames.LoadNextLevel);
        floor.Host.RunFrames(1);
        // With the resource stats panel closed from the start there is nothing to wait for, so one
        // frame is enough for the HUD step to become inactive. The tree may take longer to reach
        // "Next".
        Assert.Equal(Ferrovane.StateTree.ActivityMode.Inactive, floor.Hud.Mode);
        floor.Host.RunUntil(() => floor.Tree.IsActive(HudFloor.NextState), 60);
        // Inactive objects are searched too, so a HUD that was merely hidden would fail this.
        Assert.Empty(floor.UI.Root.GetComponentsInChildren<TopHUDNode>(includeInactive: true));
    }

    [Fact]
    public void A_boss_floor_opens_the_boss_HUD_instead_of_the_top_HUD_and_unloading_drops_the_failure_reason()
    {
        using var floor = new HudFloor(boss: true);
        Assert.True(floor.IsOpen<BossHUDNode>());
        Assert.False(floor.UI.Router.IsNodeActive(typeof(TopHUDNode)));
        Assert.Null(floor.Hud.topHudViewModel);
        var view = PanelUtils.Get<BossHUDNode, BossHudView>()!;
        // Written to the view model and read from the label, which proves that the opened view is
        // bound to this model.
        view.ViewModel.Boss.BossName.Value = "Goblin chief";
        Assert.Equal("Goblin chief", floor.Player.ReadLabel("Boss HUD/Rows/Boss/Boss Name"));

        // Stored after the HUD has loaded, so only leaving the floor can account for its being
        // gone afterwards.
        TavrinStorage.Put(StorageKey.FAILURE_REASON, "lost");
        floor.Tree.Manager.HandleTransition(Tavrin.Flow.TreeNames.LoadNextLevel);
        floor.Host.RunUntil(() => floor.Tree.IsActive(HudFloor.NextState), 60);
        Assert.Null(TavrinStorage.Get<string>(StorageKey.FAILURE_REASON));
        Assert.False(floor.IsOpen<BossHUDNode>());
    }
}

/// <summary>What a floor in play costs with the whole dungeon HUD up.</summary>
public sealed class DungeonHudFrameTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_steady_frame_of_a_floor_in_play_with_the_HUD_up_allocates_nothing(bool boss, bool pastTutorial)
    {
        // With tick on, the heroes strike rocks all the time, so the count covers combat and HUD
        // updates and not an idle screen.
        using var floor = new HudFloor(boss, 500, tick: true);
        if (pastTutorial)
        {
            // the quest button, the ability buttons and the portraits' details show too
            TavrinStorage.Instance.AreQuestsEnabled.Value = true;
            TavrinStorage.Instance.IsAbilityEnabled.Value = true;
            TavrinStorage.Instance.IsHeroDetailsEnabled.Value = true;
        }

        // These frames run before the measurement, so one-time allocations from opening panels and
        // first strikes stay out of the 120 frames counted.
        floor.Host.RunFrames(300);
        Assert.True(floor.IsOpen<BottomHUDNode>());
        Assert.Equal(0, Engine.Testing.Allocations.Least(() => floor.Host.RunFrames(120)));
    }
}
