/*
 * Checks how TowerAbilityUses passes extra ability uses on to the counters of a tower HUD. Hud
 * builds a view model with two heroes whose counters are shared, separate or missing, and the test
 * adds 2 uses and reads both ends of the counter array.
 */
using R3;
using Tavrin.Flow.Dungeon;
using Tavrin.UI.ViewModels;

namespace Tavrin.Tests.Flow.Dungeon;

public sealed class TowerAbilityUsesTests
{
    /// <summary>
    /// When shared, the array has one entry, so both heroes and both ends of it mean the same
    /// counter. When uncapped, the heroes get null while the counters are still returned, so the
    /// test can see that they stay at 3.
    /// </summary>
    private static BottomHudTowerViewModel Hud(bool capped, bool shared, ReactiveProperty<int>[] owned, out ReactiveProperty<int>[] counters)
    {
        var hud = new BottomHudTowerViewModel { IsAbilityCounterActive = capped, IsAbilityCounterShared = shared };
        counters = shared ? [owned[0]] : owned;
        hud.Heroes.Add(new BottomHudTowerViewModel.HeroData { Id = "dal", AbilityUsesRemaining = capped ? counters[0] : null });
        hud.Heroes.Add(new BottomHudTowerViewModel.HeroData { Id = "bryn", AbilityUsesRemaining = capped ? counters[^1] : null });
        return hud;
    }

    /// <summary>
    /// A shared counter needs no hero and goes from 3 to 5. Separate ones change only for the named
    /// hero, here the last. An unknown hero, or a HUD without counters, gives false and changes
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(true, true, null, true, 5, 5)]
    [InlineData(true, false, "bryn", true, 3, 5)]
    [InlineData(true, false, "nobody", false, 3, 3)]
    [InlineData(false, false, "dal", false, 3, 3)]
    public void An_item_adds_to_the_shared_counter_or_to_its_heros_and_says_when_there_is_none(
        bool capped, bool shared, string? hero, bool added, int first, int last)
    {
        using var a = new ReactiveProperty<int>(3);
        using var b = new ReactiveProperty<int>(3);
        var uses = new TowerAbilityUses(Hud(capped, shared, [a, b], out var counters));

        Assert.Equal(capped && shared, uses.IsSharedCounterActive);
        Assert.Equal(added, uses.AddRemainingUses(hero, 2));
        Assert.Equal((first, last), (counters[0].Value, counters[^1].Value));
    }
}
