/*
 * Boots the program over a temporary data folder up to the main menu, then checks the number of
 * registered cheats and whether Shift+C opens their panel. The player's record is planted in the
 * embedded PlayFab transport, a static that Dispose clears so that it does not leak into later
 * tests.
 */
using Engine;
using Ferrovane.Cheats;
using Ferrovane.UIRouter;
using Sdk.PlayFab;
using Tavrin.Tests.Flow;
using Tavrin.UI.Nodes;
using S = Tavrin.Flow.TreeNames.States;

namespace Tavrin.Tests.DevTools;

/// <summary>The cheats as the program boots: the backend's "overrides" record is the only switch.</summary>
public sealed class CheatBootTests : IDisposable
{
    private readonly DataFolder data = new();

    public void Dispose()
    {
        EmbeddedPlayFabTransport.PlayerReadOnlyDataOverride = null;
        data.Dispose();
    }

    /// <summary>
    /// A null row means a player without the record: the login then gets an empty dictionary, and
    /// cheats must stay off just as with Hacks false.
    /// </summary>
    [Theory]
    [InlineData("{\"Hacks\":true}", 28)]
    [InlineData("{\"Hacks\":false}", 0)]
    [InlineData(null, 0)]
    public void The_overrides_alone_decide_whether_shift_c_opens_a_panel_of_cheats(string? overrides, int cheats)
    {
        using var run = new BootRun(data.Path);
        // set after the host's start-of-test resets, before the login asks for it
        EmbeddedPlayFabTransport.PlayerReadOnlyDataOverride = overrides is null
            ? new Dictionary<string, string>()
            : new Dictionary<string, string> { ["overrides"] = overrides };
        run.RunUntilIn(S.MainMenu);

        Assert.Equal(cheats > 0, CheatService.AreCheatsEnabled.Value);
        Assert.Equal(cheats, CheatService.AvailableCheats.Count);

        // Shift stays down while C is tapped, and is released only after the check.
        run.Host.Keyboard.Press(Key.LeftShift);
        run.Host.Keyboard.Tap(Key.C);
        run.Host.RunFrames(30);
        Assert.Equal(cheats > 0, PanelManager.Instance!.IsNodeActive<CheatsNode>());
        run.Host.Keyboard.Release(Key.LeftShift);
        run.Host.RunFrames(1);
    }
}
