/*
 * Each test builds an idle floor saved a chosen time ago, sets preferences or the ad flag, and
 * enters the advance once through OfflineFloor.Advance. It then reads the run's currency, the open
 * panels and TavrinServices.IsWatchingAd. Every change has to be made before Advance, because the
 * activity acts as its state is entered. Tests that go on to the ad click "Watch ad" and end the
 * show through the fixture's ScriptedAds. Expected amounts are differences from the currency read
 * beforehand, so no absolute earnings are fixed here.
 */
using Engine;
using Engine.Reactive;
using Ferrovane.Services.Ads;
using R3;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Settings;
using Tavrin.Dungeon.Heroes;
using Tavrin.Flow.Dungeon;
using Tavrin.Progression.Events;
using Tavrin.Registry;
using Tavrin.UI.Nodes;

namespace Tavrin.Tests.Flow.Outcomes;

/// <summary>The offline advance on entering an idle floor: the earnings, the two preferences, the welcome-back panel and its ad.</summary>
public sealed class OfflineAdvanceTests : IDisposable
{
    /// <summary>
    /// Held in a field rather than a local so that Dispose can tear the floor down after a failed
    /// assertion too. xUnit makes a new instance of the class for each test case, so a field holds
    /// one floor.
    /// </summary>
    private OfflineFloor? fixture;

    public void Dispose()
    {
        fixture?.Dispose();
    }

    /// <summary>
    /// Stores the floor as well as returning it. A second call in the same test would overwrite the
    /// field and leave the first floor undisposed.
    /// </summary>
    private OfflineFloor Floor(TimeSpan away, float multiplier = 2.5f) => fixture = new OfflineFloor(away, multiplier);

    [Fact]
    public void Two_hours_away_earn_coins_and_open_the_welcome_back_whose_claim_closes_it()
    {
        var f = Floor(TimeSpan.FromHours(2));
        double before = f.Run.CoreCurrency.Value;

        f.Advance();

        Assert.True(f.Run.CoreCurrency.Value > before);
        Assert.True(f.IsOpen<WelcomeBackNode>());
        Assert.Equal("2h 0m", f.Player.ReadLabel("Welcome Back/Card/Away"));
        Assert.Equal("x2.5", f.Player.ReadLabel("Welcome Back/Card/Buttons/Watch Ad/Watch Ad Texts/Multiplier"));
        Assert.False(TavrinServices.IsWatchingAd);

        f.Player.ClickLabel("Claim");
        // The panel does not have to be gone on the frame of the click, so the host runs until it
        // is, within a limit of 60.
        f.Floor.Host.RunUntil(() => !f.IsOpen<WelcomeBackNode>(), 60);
        // the earnings were granted by the simulation; claiming adds nothing
        Assert.Equal(0, f.Ads.Shown);
    }

    /// <summary>
    /// The first case is two hours away with the ad flag set, the second no time away with it
    /// clear. Each gives one reason for the panel to stay shut.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_return_from_an_ad_or_with_nothing_earned_opens_no_panel_and_clears_the_ad_flag(bool watchingAd, bool shortAbsence)
    {
        var f = Floor(shortAbsence ? TimeSpan.Zero : TimeSpan.FromHours(2));
        TavrinServices.IsWatchingAd = watchingAd;
        double before = f.Run.CoreCurrency.Value;

        f.Advance();

        // Compares two booleans. With no time away the currency must be unchanged; on the return
        // from an ad it must have changed, so the flag suppresses the panel and not the earnings.
        Assert.Equal(shortAbsence, f.Run.CoreCurrency.Value == before);
        Assert.False(f.IsOpen<WelcomeBackNode>());
        Assert.False(TavrinServices.IsWatchingAd);
    }

    [Fact]
    public void Without_offline_progress_enabled_nothing_changes_and_the_ad_flag_stays()
    {
        var f = Floor(TimeSpan.FromHours(2));
        // Has to follow Floor, because the fixture's set-up turns this preference on.
        Tavrin.Data.Storage.TavrinStorage.Instance.FtueModel!.IsOfflineProgressEnabled.Value = false;
        TavrinServices.IsWatchingAd = true;
        double before = f.Run.CoreCurrency.Value;

        f.Advance();

        Assert.Equal(before, f.Run.CoreCurrency.Value);
        Assert.False(f.IsOpen<WelcomeBackNode>());
        Assert.True(TavrinServices.IsWatchingAd);
    }

    [Theory]
    [InlineData(2.5f)]
    [InlineData(1f)]
    public void A_finished_ad_pays_the_earnings_times_the_multiplier_less_one(float multiplier)
    {
        var f = Floor(TimeSpan.FromHours(2), multiplier);
        double before = f.Run.CoreCurrency.Value;
        f.Advance();
        // What the simulation granted on entry. The bonus is worked out from this amount, so it
        // must be read before the ad pays anything.
        double earned = f.Run.CoreCurrency.Value - before;

        f.Player.ClickLabel("Watch ad");
        Assert.True(f.IsOpen<AdClickBlockerNode>());
        Assert.True(TavrinServices.IsWatchingAd);
        // Pending exists only after the click has asked for a rewarded show, hence the assertions
        // on the blocker and the flag come first. The three frames let the flow after the show
        // finish.
        f.Ads.Pending!.SetResult(ShowResult.Finished);
        f.Floor.Host.RunFrames(3);

        // With 1000 earned and a multiplier of 2.5 the bonus is floor(1000 * 1.5) = 1500, which
        // makes 2500 in total. A multiplier of 1 gives a bonus of 0, yet the panels must still
        // close and the rewards overlay still open.
        Assert.Equal(before + earned + Math.Floor(earned * (multiplier - 1)), f.Run.CoreCurrency.Value, 6);
        Assert.False(f.IsOpen<AdClickBlockerNode>());
        Assert.False(f.IsOpen<WelcomeBackNode>());
        // the bonus card of the rewards overlay
        Assert.True(f.IsOpen<RewardsOverlayNode>());
        // the floor was not reloaded while the ad ran, so nothing else would clear the flag
        Assert.False(TavrinServices.IsWatchingAd);
    }

    [Fact]
    public void The_bonus_of_a_thousand_coins_at_two_and_a_half_is_fifteen_hundred()
    {
        Assert.Equal(1500, AdvanceFloorWithOfflineProgress.AdBonus(1000, 2.5f));
        Assert.Equal(0, AdvanceFloorWithOfflineProgress.AdBonus(1000, 1f));
        // the subtraction is in single precision
        Assert.Equal(Math.Floor(333.0 * (double)(1.1f - 1f)), AdvanceFloorWithOfflineProgress.AdBonus(333, 1.1f));
    }

    [Theory]
    [InlineData(ShowResult.Failed, false)]
    [InlineData(ShowResult.Skipped, false)]
    [InlineData(ShowResult.NoAdsAvailable, false)]
    [InlineData(ShowResult.Failed, true)]
    public void An_ad_that_does_not_finish_grants_nothing_and_leaves_the_panel_open(ShowResult result, bool throws)
    {
        var f = Floor(TimeSpan.FromHours(2));
        f.Advance();
        double after = f.Run.CoreCurrency.Value;
        // The throwing case faults the show's task instead of giving it a result, and must end in
        // the same state as an ordinary failure.
        if (throws)
        {
            f.Ads.Throw = new InvalidOperationException("the mediation layer fell over");
        }

        f.Player.ClickLabel("Watch ad");
        // Pending stays null in the throwing case, because ScriptedAds returns the faulted task
        // before it creates one.
        f.Ads.Pending?.SetResult(result);
        f.Floor.Host.RunFrames(3);

        Assert.Equal(after, f.Run.CoreCurrency.Value);
        Assert.False(f.IsOpen<AdClickBlockerNode>());
        Assert.True(f.IsOpen<WelcomeBackNode>());
    }

    /// <summary>
    /// The order of the pending pieces matters. The weapon worn has power 3, so 5 replaces it; 4
    /// beats the initial 3 but not the 5 now worn, and the second 5 is only a tie. Comparing all of
    /// them with the initial weapon would let a later piece win.
    /// </summary>
    [Fact]
    public void Auto_equip_compares_each_piece_with_what_the_hero_wears_then()
    {
        var f = Floor(TimeSpan.Zero);
        DevicePrefs.SetInt(DevicePrefsKeys.AutoEquipOfflineRewards, 1);
        FloorCharacterModel hero = f.Floor.Squad.CharacterModels[0];
        var worn = hero.GetReactiveEquipmentModel(EquipmentSlotType.Weapon);
        worn.Value = Weapon(3);
        EquipmentModel better = Weapon(5), between = Weapon(4), equal = Weapon(5);
        f.Run.PendingEquipmentModels.Add(new PendingEquipmentModel(hero.Id, better));
        f.Run.PendingEquipmentModels.Add(new PendingEquipmentModel(hero.Id, between));
        f.Run.PendingEquipmentModels.Add(new PendingEquipmentModel(hero.Id, equal));
        // An id that matches no hero: the piece is dropped from the pending list with the rest,
        // without an error, and its power of 9 reaches nobody.
        f.Run.PendingEquipmentModels.Add(new PendingEquipmentModel("nobody", Weapon(9)));

        f.Advance();

        Assert.Same(better, worn.Value);
        Assert.Empty(f.Run.PendingEquipmentModels);
    }

    [Fact]
    public void Auto_level_buys_for_the_lowest_hero_until_the_next_one_is_too_dear_and_reports_the_real_level_before()
    {
        var f = Floor(TimeSpan.Zero);
        DevicePrefs.SetInt(DevicePrefsKeys.AutoLevelCheapestDwarfAfterOffline, 1);
        IReadOnlyList<FloorCharacterModel> heroes = f.Floor.Squad.CharacterModels;
        // Raises the first hero so that the second is the one chosen as lowest.
        heroes[0].MiningLevel.Value = 3;
        FloorCharacterModel lowest = heroes[1];
        double cost = lowest.NextUpgradeCost;
        // Enough for exactly one upgrade. The 0.5 left over cannot pay for the next, so the buying
        // stops after a single event.
        f.Run.CoreCurrency.Value = cost + 0.5;
        var events = new List<CharacterLeveledEvent>();
        using var _ = MessageBroker.Default.Receive<CharacterLeveledEvent>().Subscribe(e => events.Add(e));
        // Read before the advance, since the model's level changes with the purchase and the
        // event's Before must match the old one.
        double level = lowest.MiningLevel.Value;

        f.Advance();

        Assert.Equal(0.5, f.Run.CoreCurrency.Value, 6);
        var only = Assert.Single(events);
        Assert.Equal(lowest.Id, only.CharacterID);
        Assert.Equal(level, only.Before);
        Assert.Equal(lowest.MiningLevel.Value, only.After);
    }

    /// <summary>
    /// Pieces differ only in the power of their single effect, whose multiplier is 1, so a
    /// comparison between two of them rests on that number.
    /// </summary>
    private static EquipmentModel Weapon(double power) => new(
        EquipmentSlotType.Weapon,
        EquipmentRarity.Common,
        [new EquipmentEffectModel(new EquipmentEffectDefinitionData { ID = "power", EffectType = EquipmentEffectType.PowerLevelIncrease, Multiplier = 1 }, power)],
        new GearData { ID = "axe" },
        0);
}
