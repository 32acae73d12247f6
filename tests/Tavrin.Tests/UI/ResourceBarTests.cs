/*
 * Steps the resource bar and a scrolling texture through whole frames of a headless host. A slot
 * is asked for with GetFreeResourceItem and counts as taken once it shows a total. It compares
 * each further report with the total it remembers: a higher one shows the gain and then hides the
 * slot, a lower one fades in afresh. A hidden slot is free again.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;
using Ferrovane.Common;
using Tavrin.UI.Components;
using Tavrin.UI.Subviews;
using Tavrin.UI.Templates;

namespace Tavrin.Tests.UI;

/// <summary>The resource bar's slots showing totals and gains, and the scrolling background texture.</summary>
public sealed class ResourceBarTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly Player player;
    private readonly ResourceBarSubView bar;

    public ResourceBarTests()
    {
        host = HeadlessHost.Create();
        Screen.SetSize(540, 960);
        var root = UINode.ScreenCanvas("Canvas");
        bar = ResourceBarTemplate.Build(root.Child("Holder").Pin(0.5f, 0.5f).Size(390, 48));
        player = new Player(host);
        host.RunFrames(1);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Rounds up to whole frames at 60 a second and adds one, so the stated time has passed for
    /// certain: 1 second becomes 61 frames.
    /// </summary>
    private void Seconds(float seconds) => host.RunFrames((int)MathF.Ceiling(seconds * 60) + 1);

    [Fact]
    public void A_first_report_fades_in_without_a_gain_and_a_higher_one_shows_the_gain_then_hides()
    {
        var item = bar.GetFreeResourceItem()!;
        item.UpdateTokenAmount(40);
        // The fade moves with the frames, so alpha is still 0 right after the report and reaches 1
        // within the 0.2 seconds that follow.
        Assert.Equal(0, item.canvasGroup!.Alpha);
        Seconds(0.2f);
        Assert.Equal(1, item.canvasGroup.Alpha, 3);
        Assert.Equal(BigNumber.ToFormattedNumber(40), player.ReadLabel("Resource 1/Amount"));
        Assert.Equal("", item.textTokenGainedAmount!.Content);

        item.UpdateTokenAmount(52);
        // The gain is the new total less the remembered one, 52 - 40 = 12.
        Assert.Equal("+12", player.ReadLabel("Resource 1/Gained"));
        Assert.Equal(BigNumber.ToFormattedNumber(52), player.ReadLabel("Resource 1/Amount"));
        // The two waits bracket the moment of hiding: the slot still shows a little past 0.6
        // seconds after the gain and is gone a little past 0.8.
        Seconds(0.6f);
        Assert.True(item.GameObject.ActiveSelf);
        Seconds(0.2f);
        Assert.False(item.GameObject.ActiveSelf);
        // hidden, the slot forgets its total, so the next report fades in again
        Assert.Null(item.CurrentAmount);
        Assert.Same(item, bar.GetFreeResourceItem());
    }

    [Fact]
    public void A_lower_report_fades_in_again_without_a_gain()
    {
        var item = bar.GetFreeResourceItem()!;
        item.UpdateTokenAmount(1250);
        Seconds(0.3f);
        item.UpdateTokenAmount(900);

        // Going from 1250 down to 900 is treated like a first report, with alpha back at 0 and no
        // gain text. Unlike after a gain, the slot still shows a second later.
        Assert.Equal(0, item.canvasGroup!.Alpha);
        Assert.Equal("", item.textTokenGainedAmount!.Content);
        Seconds(1);
        Assert.True(item.GameObject.ActiveSelf);
        Assert.Equal(900, item.CurrentAmount);
    }

    [Fact]
    public void Slots_are_taken_in_order_and_none_is_free_when_all_show()
    {
        var taken = new List<ResourceBarItemSubView>();
        for (int i = 0; i < bar.resourceItems.Length; i++)
        {
            var item = bar.GetFreeResourceItem()!;
            // The report is what makes the slot taken, so it has to come before the next slot is
            // asked for.
            item.UpdateTokenAmount(i + 1);
            taken.Add(item);
        }

        Assert.Equal(bar.resourceItems, taken);
        Assert.Null(bar.GetFreeResourceItem());
    }

    [Theory]
    [InlineData(1f, 0f, 4.99f, true)]
    [InlineData(0f, 1f, 0f, false)]
    public void Scrolling_texture_starts_over_once_its_offset_reaches_the_reset(float speedX, float speedY, float startX, bool resets)
    {
        // At speed 1 a frame adds about 0.017, so 4.99 becomes about 5.007. The second row moves
        // along y instead and must leave x exactly where it started.
        var raw = UINode.Create("Scroll").GameObject.AddComponent<RawImage>();
        raw.UvRect = new Rect(startX, 0, 1, 1);
        var scroll = raw.GameObject.AddComponent<UVSpriteAnimation>();
        scroll.speedX = speedX;
        scroll.speedY = speedY;
        host.RunFrames(1);
        // a frame of 1/60 s moves 4.99 past 5; the next frame starts over
        Assert.True(raw.UvRect.X >= startX);
        host.RunFrames(1);
        Assert.True(resets ? raw.UvRect.X < 1 : raw.UvRect.X == startX);
        // Together with the two frames before, this makes 402 frames, or about 6.7 units at speed
        // 1. The y offset runs past 6 without starting over, while x has to start over again to
        // stay below 5.1.
        host.RunFrames(400);
        Assert.True(raw.UvRect.X < 5.1f);
        Assert.Equal(speedY > 0, raw.UvRect.Y > 6);
    }
}
