using Engine;
using Engine.Testing;
using Tavrin.Desktop.Gallery;
using Tavrin.Dungeon.Widgets;

namespace Tavrin.Desktop.Tests;

/// <summary>The party fighting on a floor: damage numbers and health bars from its blows and a quick-time prompt, headless; the window run is in the screenshot class beside it.</summary>
public sealed class FightWindowTests
{
    // the party, two Power Ups in, meets its first monster some 2000 frames in; the picture is taken while they fight
    internal const int Frames = 2400;

    [Fact]
    public void The_fight_shows_readouts_and_holds_a_prompt_open()
    {
        using var host = HeadlessHost.Create();
        FightTicker ticker = FightFixture.Build();
        host.RunFrames(Frames);

        Assert.NotNull(ticker.Prompted);
        Assert.True(ticker.Prompted.isPerformingQTE);
        Assert.True(ticker.Prompted.QTEWidget!.ActiveSelf);
        Assert.NotNull(ticker.Prompted.SelectedCharacter);
        // the blows went through the overlay: bars and numbers were taken from its pools
        Assert.True(ticker.Widgets!.PooledCount > 1, $"only {ticker.Widgets.PooledCount} widgets made");
        Assert.Empty(host.Log.OfType(LogType.Error));
    }
}
