using Engine;
using Sdk.PlayFab;
using Tavrin.Flow;
using Tavrin.Progression.Tutorial;
using Tavrin.Tests.Flow;
using Tavrin.Tests.Flow.Session;
using Tavrin.UI.Nodes;
using S = Tavrin.Flow.TreeNames.States;

namespace Tavrin.Tests.DevTools;

/// <summary>The time-skip keys a developer presses on a floor, played from a fresh install with the cheats on.</summary>
[Collection(EngineStateCollection.Name)]
public sealed class TimeSkipFlowTests : IDisposable
{
    private readonly DataFolder data = new();

    public void Dispose()
    {
        EmbeddedPlayFabTransport.PlayerReadOnlyDataOverride = null;
        data.Dispose();
    }

    // the top-row keys and the hours each skips
    [Theory]
    [InlineData(Key.Alpha1, "1h 0m")]
    [InlineData(Key.Alpha3, "6h 0m")]
    public void A_time_skip_on_a_floor_reloads_it_and_the_welcome_back_pays_the_hours(Key key, string away)
    {
        using var session = new FirstSession(data.Path);
        EmbeddedPlayFabTransport.PlayerReadOnlyDataOverride = new Dictionary<string, string> { ["overrides"] = "{\"Hacks\":true}" };
        session.ToMainMenu();
        session.ThroughTheStoryToTheMap();
        session.IntoTheFirstDungeon();
        // the power-up lesson switches saving and offline progress on
        session.TutorialStep(FtueTracks.AbilityStep);
        session.TutorialStep(FtueTracks.PowerUpStep);
        session.Play(2);

        session.Host.Keyboard.Tap(key);
        session.Player.WaitUntilOpen("Welcome Back/Card/Buttons/Claim", 1200);

        session.Run.RunUntilIn(S.IdleOfflinePlay, 600);
        Assert.StartsWith(away, session.Player.ReadLabel("Welcome Back/Card/Away"), StringComparison.Ordinal);
        session.Host.RunFrames(30);
        session.Player.Click("Welcome Back/Card/Buttons/Claim");
        session.Host.RunFrames(30);
        Assert.False(FlowPanels.IsActive<WelcomeBackNode>());
    }
}
