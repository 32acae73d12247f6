/*
 * Plays two developer cheat flows through a whole game session started on a fresh data folder.
 * Each test builds a FirstSession, sets the read-only player data that turns the cheats on, walks
 * the session to a floor, and then sends keys through the host's keyboard and clicks through the
 * player by interface path. The player data override is static, so Dispose clears it before the
 * data folder goes.
 */
using Engine;
using Sdk.PlayFab;
using Tavrin.Flow;
using Tavrin.Progression.Tutorial;
using Tavrin.Tests.Flow;
using Tavrin.Tests.Flow.Session;
using Tavrin.UI.Nodes;
using S = Tavrin.Flow.TreeNames.States;

namespace Tavrin.Tests.DevTools;

/// <summary>The cheat keys a developer presses on a floor, played from a fresh install with the cheats on.</summary>
public sealed class TimeSkipFlowTests : IDisposable
{
    private readonly DataFolder data = new();

    public void Dispose()
    {
        // The override is static and outlives this object. Left set, it would switch the cheats on
        // for whatever test plays next in the process.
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
        // The value under "overrides" is itself JSON text, hence the escaped quotes. It is set
        // before the session is played to the floor.
        EmbeddedPlayFabTransport.PlayerReadOnlyDataOverride = new Dictionary<string, string> { ["overrides"] = "{\"Hacks\":true}" };
        session.ToTheFirstFloorSaving();
        session.Play(2);

        session.Host.Keyboard.Tap(key);
        // The key only starts the skip, so the test waits for the claim button before it checks
        // the state or reads a label.
        session.Player.WaitUntilOpen("Welcome Back/Card/Buttons/Claim", 1200);

        session.Run.RunUntilIn(S.IdleOfflinePlay, 600);
        // Only the start is compared, because the label may go on after the hours and minutes.
        Assert.StartsWith(away, session.Player.ReadLabel("Welcome Back/Card/Away"), StringComparison.Ordinal);
        session.Host.RunFrames(30);
        session.Player.Click("Welcome Back/Card/Buttons/Claim");
        session.Host.RunFrames(30);
        Assert.False(FlowPanels.IsActive<WelcomeBackNode>());
    }

    [Fact]
    public void Shift_c_over_a_popup_opens_the_cheat_panel_above_it_and_its_rows_take_the_clicks()
    {
        using var session = new FirstSession(data.Path);
        EmbeddedPlayFabTransport.PlayerReadOnlyDataOverride = new Dictionary<string, string> { ["overrides"] = "{\"Hacks\":true}" };
        session.ToMainMenu();
        session.ThroughTheStoryToTheMap();
        session.IntoTheFirstDungeon();
        // The steps are played in this order and leave the hero details open, so that card is
        // closed by hand before the booster step can go on.
        foreach (string step in (string[])[FtueTracks.AbilityStep, FtueTracks.PowerUpStep, FtueTracks.HeroDetailsStep, FtueTracks.HeroGearStep])
        {
            session.TutorialStep(step);
        }

        session.Player.Click("Hero Details/Card/Header/Close");
        session.Host.RunFrames(60);
        session.TutorialStep(FtueTracks.BoosterStep);
        session.TutorialStep(FtueTracks.CraftingStep);
        session.TutorialStep(FtueTracks.CraftingPurchaseStep);
        session.Player.Click("Hero Details/Card/Header/Close");
        session.Host.RunFrames(60);
        // the booster's popup, made long after the cheat panel, opened again from its button
        session.Player.Click("Top HUD/Rows/Actions/Profit Boost/Boost Button");
        session.Player.WaitUntilOpen(FirstSession.ProfitBoostClose);
        session.Host.RunFrames(30);

        // Shift stays down through the tap and the frames after it, so that C is read as part of
        // the chord.
        session.Host.Keyboard.Press(Key.LeftShift);
        session.Host.Keyboard.Tap(Key.C);
        session.Host.RunFrames(30);
        session.Host.Keyboard.Release(Key.LeftShift);

        Assert.True(FlowPanels.IsActive<CheatsNode>());
        session.Player.Click("CheatsView/Panel/btnClose");
        session.Host.RunFrames(30);
        Assert.False(FlowPanels.IsActive<CheatsNode>());
        // This click needs the booster's popup to be still open and reachable, which shows that
        // closing the cheat panel left it alone.
        session.Player.Click(FirstSession.ProfitBoostClose);
    }
}
