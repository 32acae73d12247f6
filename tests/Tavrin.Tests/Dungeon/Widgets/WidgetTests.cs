/*
 * Drives every kind of widget that the WidgetManager pools (health bars, damage and upgrade
 * numbers, loot cards, large reward cards) on a WidgetStage. A test takes a widget from the
 * manager, gives it a target or an entry, sets its value, lets stage time pass and then reads the
 * widget's public parts. Where an animation's end matters for a card, its callback is called
 * directly instead of waiting for frames. Two tests also measure allocations, and they run the
 * same work beforehand so that first-use costs stay out of the result.
 */
using System.Numerics;
using Engine;
using Ferrovane.Common;
using Ferrovane.GrantRewards;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Dungeon.Heroes;
using Tavrin.Dungeon.Obstacles;
using Tavrin.Dungeon.Widgets;
using Tavrin.Progression.Rewards;

namespace Tavrin.Tests.Dungeon.Widgets;

/// <summary>
/// Each test builds its own stage, so pools always start empty and a widget handed out twice can
/// only come from a return within that test.
/// </summary>
public sealed class WidgetTests
{
    [Fact]
    public void TheTrailingBarCatchesUpAndTheBarHidesAfterItsLastHit()
    {
        using var stage = new WidgetStage();
        HealthBarWidget bar = stage.Manager.GetHealthBar();
        bar.Configure(WidgetStage.Point(Vector3.Zero), null, 2);
        Assert.Equal(160, bar.Rect!.SizeDelta.X);

        // A hit of 30 leaves 70 of 100 at level 12. The fill jumps to 70 / 100 = 0.7, while the
        // trail starts at the health before the hit, (70 + 30) / 100 = 1.
        bar.SetDamageBarValue(30, 70, 100, 12);
        Assert.Equal(0.7f, bar.healthBarFill!.FillAmount, 5);
        Assert.Equal(1f, bar.damageBarFill!.FillAmount, 5);
        Assert.Equal(12.ToString(System.Globalization.CultureInfo.CurrentCulture), bar.labelLevel!.Content);

        // The trail falls from 1 to 0.7 in about half a second, so it is near 0.85 after a
        // quarter; 0.3 s more takes it past the end, where it must rest on the fill.
        stage.Seconds(0.25f);
        Assert.InRange(bar.damageBarFill.FillAmount, 0.84f, 0.86f);
        stage.Seconds(0.3f);
        Assert.Equal(0.7f, bar.damageBarFill.FillAmount, 5);

        // a hit while the trail falls restarts it from where it is; one raising the fill above it starts at 1
        bar.SetDamageBarValue(20, 50, 100, 12);
        Assert.Equal(0.7f, bar.damageBarFill.FillAmount, 5);
        stage.Seconds(0.1f);
        // A negative amount is a heal: the fill rises to 0.9 while the trail is still between 0.7
        // and 0.5, below it.
        bar.SetDamageBarValue(-40, 90, 100, 12);
        Assert.Equal(1f, bar.damageBarFill.FillAmount, 5);

        // The bar hides about two seconds after the last hit. The second hit comes at 1.9 s and
        // restarts the wait, so the bar is still up 1.9 s after it, 3.8 s after the first, and
        // gone at 2.1 s.
        stage.Seconds(1.9f);
        Assert.True(bar.GameObject.ActiveSelf);
        bar.SetDamageBarValue(10, 80, 100, 12);
        stage.Seconds(1.9f);
        Assert.True(bar.GameObject.ActiveSelf);
        stage.Seconds(0.2f);
        Assert.False(bar.GameObject.ActiveSelf);
    }

    [Fact]
    public void ABarShownAgainAtEachHitFollowsTheLevelsPreferenceWithoutWatchingItAnew()
    {
        using var stage = new WidgetStage();
        var levels = new R3.ReactiveProperty<bool>(false);
        stage.Manager.ShowEnemyLevelsOnHealthbars = levels;
        HealthBarWidget bar = stage.Manager.GetHealthBar();
        bar.Configure(WidgetStage.Point(Vector3.Zero), null, 1);
        // The 2.5 s outlast the hide delay, so each call takes the bar through a full show and
        // hide.
        void HitAndHide()
        {
            bar.SetDamageBarValue(1, 50, 100, 3);
            stage.Seconds(2.5f);
        }

        // Two rounds come first so that what is allocated only on first use is not counted by the
        // measurement below.
        HitAndHide();
        HitAndHide();
        Assert.False(bar.goLevel!.ActiveSelf);

        Assert.Equal(0, Engine.Testing.Allocations.Least(HitAndHide));
        // The bar is hidden at this point, yet its level label must follow the preference at once
        // and keep the new state when the bar shows again.
        levels.Value = true;
        Assert.True(bar.goLevel.ActiveSelf);
        HitAndHide();
        Assert.True(bar.goLevel.ActiveSelf);
        levels.Value = false;
        Assert.False(bar.goLevel.ActiveSelf);
    }

    [Fact]
    public void AKillingHitHidesTheBarAndTheReadoutsStay()
    {
        using var stage = new WidgetStage();
        HealthBarWidget bar = stage.Manager.GetHealthBar();
        bar.Configure(WidgetStage.Point(Vector3.Zero), null, 1);
        // No health is left, so the bar's images are switched off, but the object stays active
        // because the reward readouts are its children.
        bar.SetDamageBarValue(100, 0, 100, 3);
        Assert.False(bar.healthBarImage!.Enabled);
        Assert.False(bar.healthBarFill!.Enabled);

        bar.SetRewardValue("12");
        // The critical readout and the plain one have separate roots; setting the critical value
        // must turn on its own root only.
        bar.SetCraftingCritRewardValue("Icons/Ingredients/none", "x2");
        Assert.Equal("12", bar.rewardLabel!.Content);
        Assert.True(bar.craftingCritRewardRoot!.ActiveSelf);
        Assert.False(bar.craftingRewardRoot!.ActiveSelf);
        stage.Seconds(1f);
        Assert.True(bar.GameObject.ActiveSelf);
    }

    [Fact]
    public void PoolsHandOutIdleWidgetsOnlyAndKeepQueuedCardsBack()
    {
        using var stage = new WidgetStage();
        HealthBarWidget first = stage.Manager.GetHealthBar();
        // Configuring the bar is what takes it out of the idle set, so the next request has to
        // produce another one.
        first.Configure(WidgetStage.Point(Vector3.Zero), null, 1);
        Assert.NotSame(first, stage.Manager.GetHealthBar());

        DamageWidget damage = stage.Manager.GetDamageWidget();
        damage.Configure(WidgetStage.Point(Vector3.Zero), null, ObstacleType.Normal);
        damage.SetNumberValue(5, Character.DamageType.Normal);
        Assert.NotSame(damage, stage.Manager.GetDamageWidget());
        ((IDamageWidget)damage).Release();
        Assert.Same(damage, stage.Manager.GetDamageWidget());

        var entry = new RewardHistoryModel(new RewardData { RewardId = TrainingToken.ID, Amount = 1 }, new TrainingToken(), 4, 1);
        stage.Manager.QueueLargeClickReward(entry, new TrainingToken());
        // Single also proves that queueing took exactly one card from the pool.
        LargeClickRewardWidget queued = stage.Manager.GetAllLargeClickRewardWidgets().Single();
        // A discarded card that was queued is still held back: the next request makes a second
        // card, which brings the count to 2.
        queued.Discard();
        Assert.NotSame(queued, stage.Manager.GetLargeClickRewardWidget());
        Assert.Equal(2, stage.Manager.GetAllLargeClickRewardWidgets().Count);
    }

    [Fact]
    public void DamageNumbersTiltShowTheirMagnitudeAndFollowTheirTile()
    {
        using var stage = new WidgetStage();
        // a tile well inside the view: at its edge a number is moved in, whole
        Transform tile = WidgetStage.Point(new Vector3(1, 0, 20));
        Transform anchor = WidgetStage.Point(new Vector3(1, 1, 18));
        DamageWidget widget = stage.Manager.GetDamageWidget();
        widget.mainCamera = stage.Camera;
        widget.Configure(tile, anchor, ObstacleType.Normal);
        // The offset is the anchor relative to the tile, (1, 1, 18) - (1, 0, 20) = (0, 1, -2),
        // with 1.6 added on z.
        Assert.Equal(new Vector3(0, 1, -2 + 1.6f), widget.offset);

        Vector2 canvas = stage.CanvasRect.Rect.Size;
        var tilts = new HashSet<int>();
        // The tilt is random, from -10 to 9. If the 20 values are equally likely, 200 draws miss
        // one of the two ends about 7 times in 100,000 runs, so both can be asserted exactly.
        for (int i = 0; i < 200; i++)
        {
            widget.SetNumberValue(-1234, Character.DamageType.Normal);
            tilts.Add(widget.Tilt);
        }

        Assert.InRange(tilts.Min(), -10, -10);
        Assert.InRange(tilts.Max(), 9, 9);
        Assert.Equal(BigNumber.ToFormattedNumber(1234), widget.numberValue!.Content);

        tile.Position = new Vector3(2, 0, 22);
        stage.Host.RunFrames(1);
        Vector3 viewport = stage.Camera.WorldToViewportPoint(tile.Position + widget.offset);
        // Viewport coordinates run from 0 to 1 from a corner, while the anchored position counts
        // from the canvas centre. On this canvas, 1000 wide, a viewport x of 0.6 gives 600 - 500 =
        // 100.
        Assert.Equal(new Vector2((viewport.X * canvas.X) - (canvas.X * 0.5f), (viewport.Y * canvas.Y) - (canvas.Y * 0.5f)), widget.Rect!.AnchoredPosition);

        DamageWidget element = stage.Manager.GetDamageWidget();
        // Element damage activates the widget but leaves the plain number empty.
        element.SetNumberValue(50, Character.DamageType.Element);
        Assert.True(element.GameObject.ActiveSelf);
        Assert.Equal(string.Empty, element.numberValue!.Content);
    }

    [Fact]
    public void ABossNumberStaysAtTheHudAnchor()
    {
        using var stage = new WidgetStage();
        // Boss numbers need both the anchor and the HUD camera to find their place, so the two are
        // set before Configure.
        stage.Manager.Hud.BossAnchor = WidgetStage.Point(new Vector3(0, 2, 0));
        stage.Manager.Hud.HudCamera = stage.Camera;
        Transform boss = WidgetStage.Point(new Vector3(3, 0, 8));
        DamageWidget widget = stage.Manager.GetDamageWidget();
        widget.Configure(boss, WidgetStage.Point(new Vector3(3, 1, 6)), ObstacleType.Boss);
        widget.SetNumberValue(9, Character.DamageType.Critical);
        Vector2 placed = widget.Rect!.AnchoredPosition;
        // The boss moves after the number is placed; with no target to follow, the number must
        // stay put.
        boss.Position = new Vector3(-3, 0, 2);
        stage.Host.RunFrames(2);

        Assert.Null(widget.Target);
        Assert.Equal(placed, widget.Rect.AnchoredPosition);
        Assert.Equal(BigNumber.ToFormattedNumber(9), widget.specialOrCriticalValue!.Content);
    }

    [Theory]
    [InlineData(12, "+")]
    [InlineData(-12, "-")]
    [InlineData(0, "+")]
    public void UpgradeNumbersCarryOneSignAndCleanUpAfterASecond(double value, string sign)
    {
        using var stage = new WidgetStage();
        UpgradeWidget widget = stage.Manager.GetUpgradeWidget();
        widget.SetTarget(WidgetStage.Point(Vector3.Zero), null, false);
        widget.SetNumberValue(value);

        // The sign is added to the magnitude, so -12 shows a single minus, and zero counts as a
        // gain and gets a plus.
        Assert.Equal(sign + BigNumber.ToFormattedNumberNoDecimals(Math.Abs(value)), widget.numberValue!.Content);
        // The widget is busy at 0.9 s and idle at 1.1 s, which brackets the one-second life.
        stage.Seconds(0.9f);
        Assert.False(widget.IsIdle);
        stage.Seconds(0.2f);
        Assert.True(widget.IsIdle);
    }

    [Fact]
    public void OnlyTheFirstClickOnALargeCardCountsAndTheBarShowsBeforeThenAfter()
    {
        using var stage = new WidgetStage();
        var bar = new RecordingBar();
        stage.Manager.Hud.ResourceBar = bar;
        var sounds = new SoundRecorder();
        var resource = new CraftingResource { Id = "iron", Icon = "iron" };
        // The entry holds a total of 10 before the reward and an amount of 3, so the bar should
        // show 10 on the click and 13 once the card has hidden.
        var entry = new RewardHistoryModel(new RewardData { RewardId = "iron", Amount = 3 }, resource, 10, 3, null, [new CriticalInDungeonRewardContext()]);
        LargeClickRewardWidget card = stage.Manager.GetLargeClickRewardWidget();
        card.Audio = sounds;
        card.Configure(entry, resource);
        Assert.Equal(LargeClickRewardWidget.LongAppearBonus, card.AppearState(true));
        Assert.Equal(LargeClickRewardWidget.ShortAppearBonus, card.AppearState(false));
        Assert.Equal("x3", card.amountText!.Content);
        Assert.False(card.IsClickable);

        int collected = 0;
        card.GameObject.SetActive(true);
        card.Animate(() => collected++, longAppear: true);
        card.OnAppearAnimFinished();
        Assert.True(card.IsClickable);
        card.buttonCollect!.OnClick.Invoke();
        // The second click must change nothing: one bar update, one collect sound and one callback
        // are expected below.
        card.buttonCollect.OnClick.Invoke();
        Assert.Equal(100, card.canvas!.SortingOrder);
        Assert.Equal([10.0], bar.Slot.Amounts);

        // The callback, the final amount and the return to the pool all belong to the end of the
        // hide, not to the click.
        card.OnHideAnimFinished();
        Assert.Equal(1, collected);
        Assert.Equal([10.0, 13.0], bar.Slot.Amounts);
        Assert.Equal(["Reward_Rune", "Rune_Collect"], sounds.Played);
        Assert.Null(card.Rewardable);
        Assert.True(card.IsIdle);
    }

    [Theory]
    [InlineData(EquipmentRarity.Junk, "junk")]
    [InlineData(EquipmentRarity.Common, "common")]
    [InlineData(EquipmentRarity.Legendary, "legendary")]
    public void LootCardsTakeTheirRarityLookAndGoBackToThePool(EquipmentRarity rarity, string background)
    {
        using var stage = new WidgetStage();
        LootWidget card = stage.Manager.GetLootWidget();
        card.SetTarget(WidgetStage.Point(Vector3.Zero), null, false);
        var equipment = new EquipmentModel(EquipmentSlotType.Weapon, rarity, [], new GearData { ID = "axe", Icon = "axe" }, 1);
        card.SetEquipment(new PendingEquipmentModel("hero_0", equipment));
        Assert.Equal(background, card.lootBackground!.Sprite!.Name);

        // Ending the animation by hand frees the card, so the next request returns the same
        // instance.
        card.AnimationEndCallback();
        Assert.Same(card, stage.Manager.GetLootWidget());
    }

    [Fact]
    public void JunkFallsBackToTheCommonCardWithThreeEntries()
    {
        // With three entries there is no junk background: Rare is expected at index 1, one lower
        // than in the stage's list of four, and Junk takes the common one at index 0.
        Sprite?[] three = [WidgetStage.Sprite("common"), WidgetStage.Sprite("rare"), WidgetStage.Sprite("legendary")];
        Assert.Equal("common", LootWidget.ForRarity(three, (int)EquipmentRarity.Junk)!.Name);
        Assert.Equal("rare", LootWidget.ForRarity(three, (int)EquipmentRarity.Rare)!.Name);
    }

    [Fact]
    public void FiveNewDamageNumbersAndASteadyFrameAllocateNothingOnceWarm()
    {
        using var stage = new WidgetStage();
        // Thirty points in rows of five: index 7 lands at (2, 0, 1).
        Transform[] tiles = [.. Enumerable.Range(0, 30).Select(i => WidgetStage.Point(new Vector3(i % 5, 0, i / 5)))];
        var shown = new DamageWidget[5];
        void Hits()
        {
            for (int i = 0; i < 5; i++)
            {
                DamageWidget widget = stage.Manager.GetDamageWidget();
                shown[i] = widget;
                widget.Configure(tiles[i], null, ObstacleType.Normal);
                // The values repeat each round, -40 down to -44, so number texts made while
                // warming can serve again.
                widget.SetNumberValue(-40 - i, Character.DamageType.Normal);
            }
        }

        for (int i = 0; i < 30; i++)
        {
            HealthBarWidget bar = stage.Manager.GetHealthBar();
            // A very long timeout keeps all thirty bars on screen, so the steady frame measures
            // bars that are really following their tiles.
            bar.hideTimeout = 1e6f;
            bar.Configure(tiles[i], null, 1);
            bar.SetDamageBarValue(1, 50, 100, 1);
        }

        // two rounds of hits and releases warm the pools, the number texts and the frame's own lists
        for (int round = 0; round < 2; round++)
        {
            Hits();
            stage.Host.RunFrames(30);
            foreach (DamageWidget w in shown)
            {
                w.Release();
            }

            stage.Host.RunFrames(30);
        }

        long steady = Engine.Testing.Allocations.Least(() => stage.Host.RunFrames(1));
        long hits = Engine.Testing.Allocations.Least(Hits);

        Assert.Equal(0, steady);
        Assert.Equal(0, hits);
    }

    private sealed class RecordingBar : IResourceBar
    {
        public RecordingSlot Slot { get; } = new();

        /// <summary>
        /// The same slot is handed out each time, so the amounts shown before and after a
        /// collection end up in one list, in order.
        /// </summary>
        public IResourceBarSlot? GetFreeResourceItem() => Slot;
    }

    private sealed class RecordingSlot : IResourceBarSlot
    {
        public List<double> Amounts { get; } = [];

        public Sprite? Icon { get; private set; }

        public void UpdateIcon(Sprite? sprite) => Icon = sprite;

        public void UpdateTokenAmount(double amount) => Amounts.Add(amount);
    }
}
