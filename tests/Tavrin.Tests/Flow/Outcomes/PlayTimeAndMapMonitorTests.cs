/*
 * Runs one monitoring activity at a time in a small state tree over a booted game with saving on,
 * and checks what it does when the host loses focus, regains it or quits. Tree enters the
 * activity, and it must be called before the focus changes under test. Away then plays one absence
 * by moving the real-time clock between losing and regaining focus. Results are read from the
 * game's own managers and from the save file on disk.
 */
using Engine;
using Ferrovane.StateTree;
using Tavrin.Data.Storage;
using Tavrin.Flow.Dungeon;

namespace Tavrin.Tests.Flow.Outcomes;

/// <summary>The play-time monitor and the map's save monitor over a booted game, driven by the host's focus and quit.</summary>
public sealed class PlayTimeAndMapMonitorTests : IDisposable
{
    private readonly DataFolder data = new();
    private readonly BootedGame game;

    public PlayTimeAndMapMonitorTests()
    {
        game = new BootedGame(data.Path).Load().WithSaving();
        TavrinStorage.Instance.FtueModel!.IsFtueFinished.Value = true;
    }

    /// <summary>
    /// The game goes first, since its save file lives in the folder that is deleted after it.
    /// </summary>
    public void Dispose()
    {
        game.Dispose();
        data.Dispose();
    }

    private BuiltTree Tree<T>()
        where T : TreeStateActivity, new()
    {
        var builder = new TreeBuilder("Tree", "Root");
        builder.Root.State("Watched", s => s.Activity<T>());
        BuiltTree tree = builder.Build();
        game.Host.RunUntil(() => tree.IsActive("Watched"));
        return tree;
    }

    /// <summary>
    /// No frames run while the focus is away, so only the real-time clock moves. The one frame
    /// after the return lets the activity act on it, and counts as play time.
    /// </summary>
    private void Away(double seconds)
    {
        game.Host.LoseFocus();
        game.Host.AdvanceRealTime(TimeSpan.FromSeconds(seconds));
        game.Host.RegainFocus();
        game.Host.RunFrames(1);
    }

    [Fact]
    public void Time_played_counts_from_activation_without_waiting_for_a_focus_change()
    {
        Tree<MonitorAndAdvanceTimePlayedActivity>();
        double before = game.App.DataModel!.TotalTimePlayed.Value;

        game.Host.RunFrames(60);

        // Sixty frames are one second of play.
        Assert.Equal(before + 1, game.App.DataModel.TotalTimePlayed.Value, 3);
        // the time away is not play time
        Away(30);
        // With the frame run inside Away this makes another sixty, so the total is before + 2.
        // Counting the 30 seconds away would land far above the range, whose upper end leaves a
        // third of a second of slack.
        game.Host.RunFrames(59);
        Assert.InRange(game.App.DataModel.TotalTimePlayed.Value, before + 2, before + 2 + (1.0 / 3));
    }

    /// <summary>
    /// 299 and 301 seconds lie on either side of five minutes. The third case is long enough but
    /// has the tutorial unfinished, so no session is added.
    /// </summary>
    [Theory]
    [InlineData(301, true, 1)]
    [InlineData(299, true, 0)]
    [InlineData(301, false, 0)]
    public void A_long_absence_with_the_tutorial_done_starts_a_new_session(double seconds, bool tutorialDone, int newSessions)
    {
        TavrinStorage.Instance.FtueModel!.IsFtueFinished.Value = tutorialDone;
        Tree<MonitorAndAdvanceTimePlayedActivity>();
        long before = game.App.SessionManager!.TotalSessions;

        Away(seconds);

        Assert.Equal(before + newSessions, game.App.SessionManager.TotalSessions);
    }

    [Fact]
    public void On_the_map_losing_focus_and_quitting_save()
    {
        Tree<MonitorApplicationFocusAndSaveActivity>();
        Assert.False(File.Exists(game.SaveFile));

        game.Host.LoseFocus();
        Assert.True(File.Exists(game.SaveFile));
        // Removed so that the file found after Quit can only come from the quit.
        File.Delete(game.SaveFile);
        game.Host.RegainFocus();
        game.Host.RunFrames(1);

        game.Host.Host.Quit();
        Assert.True(File.Exists(game.SaveFile));
    }

    [Fact]
    public void On_the_map_the_quest_timer_moves_on_return_only_while_no_dungeon_run_exists()
    {
        Tree<MonitorApplicationFocusAndSaveActivity>();
        var quests = game.App.QuestsManager!;
        var dungeons = game.App.DungeonsManager!;
        // The first half depends on this: with no run active, forty seconds away take forty off
        // the timer.
        Assert.Empty(dungeons.GetActiveDungeonModels());
        double before = quests.TimeRemainingUntilQuestRefresh.CurrentValue;

        Away(40);
        Assert.Equal(before - 40, quests.TimeRemainingUntilQuestRefresh.CurrentValue, 3);

        dungeons.ActivateDungeonModel(dungeons.GenerateAvailableDungeon("caverns_0", 0, null, 1, 1, Tavrin.Data.Constants.StaticConstants.DungeonGameModeType.Idle)!, game.App.CharacterManager!.GetCharacters());
        Away(40);
        // Still only the first forty seconds are gone, because an active run now exists.
        Assert.Equal(before - 40, quests.TimeRemainingUntilQuestRefresh.CurrentValue, 3);
    }
}
