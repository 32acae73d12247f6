/*
 * Follows bumps from the stored list of hero ids, through the attached target, to the property
 * each HUD subscribes to. One shared slot holds the target, so attaching a second HUD displaces
 * the first.
 */
using Engine;
using R3;
using Tavrin.Data.Storage;
using Tavrin.Dungeon;
using Tavrin.Flow.Hud;

namespace Tavrin.Tests.Flow.Hud;

/// <summary>The bump after the loot toasts reaches whichever bottom HUD is attached, and nothing fails without one.</summary>
public sealed class HeroStatsBumpTests : IDisposable
{
    /// <summary>
    /// Target and list are shared state, so both are emptied for whatever runs next.
    /// </summary>
    public void Dispose()
    {
        HostServices.Current.Set<IHeroStatsBumpTarget>(null);
        TavrinStorage.Instance.HeroesToUpdateAfterToast.Clear();
    }

    [Fact]
    public void The_attached_HUD_hears_every_bump_in_order_and_a_later_HUD_replaces_it_until_it_detaches()
    {
        var idle = new ReactiveProperty<string>("");
        var tower = new ReactiveProperty<string>("");
        var heard = new List<string>();
        // Subscribing delivers the current empty value at once, hence "idle " and "tower " at the
        // head of the expected list.
        using var a = idle.Subscribe(id => heard.Add("idle " + id));
        using var b = tower.Subscribe(id => heard.Add("tower " + id));
        var first = HeroStatsBump.Attach(idle);
        // The second "Dal" must be heard too, although a reactive property normally stays silent
        // when set to an equal value.
        TavrinStorage.Instance.HeroesToUpdateAfterToast.AddRange(["Dal", "Dal", "Thaz"]);
        GameManager.BumpHeroStatsAfterToastClosed();
        Assert.Empty(TavrinStorage.Instance.HeroesToUpdateAfterToast);

        var second = HeroStatsBump.Attach(tower);
        // Detaching a HUD that has already been replaced must leave its successor attached.
        HeroStatsBump.Detach(first);
        Assert.Same(second, GameManager.BottomHud);
        TavrinStorage.Instance.HeroesToUpdateAfterToast.Add("Yoslo");
        GameManager.BumpHeroStatsAfterToastClosed();
        HeroStatsBump.Detach(second);
        Assert.Null(GameManager.BottomHud);

        // With no HUD attached the list is still emptied, and nobody hears it.
        TavrinStorage.Instance.HeroesToUpdateAfterToast.Add("Dal");
        GameManager.BumpHeroStatsAfterToastClosed();
        Assert.Empty(TavrinStorage.Instance.HeroesToUpdateAfterToast);
        Assert.Equal(["idle ", "tower ", "idle Dal", "idle Dal", "idle Thaz", "tower Yoslo"], heard);
    }
}
