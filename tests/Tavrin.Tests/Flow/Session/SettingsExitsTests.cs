using Tavrin.Data.Models;
using Tavrin.Flow;
using Tavrin.Registry;
using Tavrin.Progression.Tutorial;
using Tavrin.UI.Nodes;
using S = Tavrin.Flow.TreeNames.States;

namespace Tavrin.Tests.Flow.Session;

/// <summary>The settings panel's ways out, played by clicks from a fresh install: where each leads and what it costs.</summary>
public sealed class SettingsExitsTests : IDisposable
{
    private const string Quit = "Settings/Card/Leave And Privacy/Quit";

    private readonly DataFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void The_maps_quit_names_the_main_menu_and_leads_there()
    {
        using var session = new FirstSession(data.Path);
        session.ToMainMenu();
        session.ThroughTheStoryToTheMap();
        session.Host.RunFrames(120);

        OpenSettings(session, "Top Bar/Settings Holder/Settings");
        Assert.Equal("Main menu", session.Player.ReadLabel(Quit));
        session.Player.Click(Quit);
        session.Player.WaitUntilOpen("Main Menu/Play", BootRun.Patience);
        session.Run.RunUntilIn(S.MainMenu);
    }

    [Fact]
    public void A_new_language_picked_on_a_floor_reloads_it_where_it_was_without_paying_the_reload_as_time_away()
    {
        using FirstSession session = OnTheFirstFloorSaving();

        OpenSettings(session, "Top HUD/Rows/Top Row/Settings");
        Assert.Equal("Main menu", session.Player.ReadLabel(Quit));
        session.Player.Click("Language Dropdown");
        session.Player.ClickLabel("Deutsch");
        session.Host.RunFrames(30);
        session.Player.ClickLabel("OK");
        // the rows the leaving wrote: a hero on its way to the next row is saved there
        int[] rows = [.. TavrinServices.Game.GameManager!.ActiveDungeonModel!.LastIdleFloorSaveData!.CharacterPositions!];
        FloorCharacterModel[] left = [.. TavrinServices.Game.DungeonCharacterManager!.CharacterModels];

        // the game reloads in German and stops at its menu, where the player takes a minute before playing on
        session.Player.WaitUntilOpen("Main Menu/Play", BootRun.Patience);
        session.Run.RunUntilIn(S.MainMenu);
        session.Play(60);
        session.Player.Click("Main Menu/Play");
        // where the floor resumed: the rows of the new squad as it is placed, before a hero with its path clear walks on
        int[]? resumed = null;
        session.Host.RunUntil(
            () =>
            {
                if (resumed is null && TavrinServices.Game.DungeonCharacterManager?.CharacterModels is { Count: 5 } placed && !placed.Intersect(left).Any())
                {
                    resumed = [.. placed.Select(h => h.CurrentRow.Value)];
                }

                return session.Run.Tree.IsActive(S.IdleOfflinePlay) && !session.Run.Tree.Manager.IsTransitioning;
            },
            BootRun.Patience);
        session.Host.RunFrames(2);

        Assert.False(FlowPanels.IsActive<WelcomeBackNode>(), "the reload was paid as time away");
        Assert.Equal(rows, resumed);
    }

    [Fact]
    public void A_quit_to_the_main_menu_from_a_floor_pays_the_time_spent_there_as_time_away_from_the_quit_on()
    {
        using FirstSession session = OnTheFirstFloorSaving();

        // the player leaves the floor by the settings' main menu and stays there half an hour: the dungeon is left
        // as when the game is closed, so its heroes dig on meanwhile, from the moment of the quit
        OpenSettings(session, "Top HUD/Rows/Top Row/Settings");
        session.Player.Click(Quit);
        session.Player.WaitUntilOpen("Main Menu/Play", BootRun.Patience);
        session.Run.RunUntilIn(S.MainMenu);
        session.Host.AdvanceRealTime(TimeSpan.FromMinutes(30));
        session.Play(1);
        session.Player.Click("Main Menu/Play");
        session.Host.RunUntil(() => FlowPanels.IsActive<WelcomeBackNode>(), BootRun.Patience);

        Assert.True(FlowPanels.IsActive<WelcomeBackNode>(), "half an hour on the main menu paid nothing");
        Assert.StartsWith("30m ", session.Player.ReadLabel("Welcome Back/Card/Away"), StringComparison.Ordinal);
    }

    private FirstSession OnTheFirstFloorSaving()
    {
        var session = new FirstSession(data.Path);
        session.ToTheFirstFloorSaving();
        session.Play(3);
        return session;
    }

    private static void OpenSettings(FirstSession session, string button)
    {
        session.WhileBlocked();
        session.Player.Click(button);
        session.Player.WaitUntilOpen(Quit);
        session.Host.RunFrames(30);
    }
}
