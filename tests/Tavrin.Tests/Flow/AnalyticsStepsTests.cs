/*
 * Checks two steps of the flow against a booted game: the start-up of the engagement service and
 * the deletion of a save. For the first, Step puts the activity alone in a tree and replaces
 * Initialize with a delegate that reports the user id and returns a task chosen by the test, so
 * each kind of answer can be played at will. Whether it connected is read from the step's
 * IsConnected and from the session count, which must agree.
 */
using Engine;
using Ferrovane.Common.Tasks;
using Ferrovane.StateTree;
using Tavrin.Data.Storage;
using Tavrin.Flow.Boot;
using Tavrin.Flow.Registry;

namespace Tavrin.Tests.Flow;

public sealed class AnalyticsStepsTests : IDisposable
{
    private readonly DataFolder data = new();
    private readonly BootedGame game;

    public AnalyticsStepsTests() => game = new BootedGame(data.Path).Load();

    /// <summary>
    /// The game goes first because it works inside the folder that is deleted after it.
    /// </summary>
    public void Dispose()
    {
        game.Dispose();
        data.Dispose();
    }

    public enum Outcome
    {
        Success,
        Failure,
        Cancelled,
        Throws,
        NoAnswer,
    }

    [Theory]
    [InlineData(Outcome.Success, true)]
    [InlineData(Outcome.Failure, false)]
    [InlineData(Outcome.Cancelled, false)]
    [InlineData(Outcome.Throws, false)]
    [InlineData(Outcome.NoAnswer, false)]
    public void The_boot_goes_on_after_every_answer_of_the_engagement_start_up_and_only_success_connects(Outcome outcome, bool connects)
    {
        // Left uncompleted, this task plays a service that never answers; the test completes it
        // later to play a late answer.
        var pending = new TaskCompletionSource<ITaskResult<object?, Exception>>();
        string? userId = null;
        InitCleverTapActivity step = Step(userIdSeen: id => userId = id, outcome switch
        {
            Outcome.Success => Task.FromResult(Result(TaskResultStatus.Success)),
            Outcome.Failure => Task.FromResult(Result(TaskResultStatus.Failure)),
            Outcome.Cancelled => Task.FromResult(Result(TaskResultStatus.Cancelled)),
            Outcome.Throws => Task.FromException<ITaskResult<object?, Exception>>(new InvalidOperationException("sdk")),
            _ => pending.Task,
        });
        // Read before any frame runs, so a session added by the step shows as a difference of
        // exactly one.
        long sessions = game.App.SessionManager!.TotalSessions;

        // The step must finish on its own for every outcome. With no answer only its time-out ends
        // the wait, and that has to fall within the 700 frames.
        game.Host.RunUntil(() => step.Mode is ActivityMode.ReadyToActivate or ActivityMode.Active, maxFrames: 700);

        Assert.Equal("PF1", userId);
        Assert.Equal(connects, step.IsConnected);
        Assert.Equal(connects ? sessions + 1 : sessions, game.App.SessionManager.TotalSessions);
        if (outcome == Outcome.NoAnswer)
        {
            // an answer after the time-out finds the start-up given up
            pending.SetResult(Result(TaskResultStatus.Success));
            game.Host.RunFrames(2);
            Assert.False(step.IsConnected);
            Assert.Equal(sessions, game.App.SessionManager.TotalSessions);
        }
    }

    [Fact]
    public void A_start_up_that_answers_after_the_step_was_unloaded_connects_nothing()
    {
        var pending = new TaskCompletionSource<ITaskResult<object?, Exception>>();
        InitCleverTapActivity step = Step(_ => { }, pending.Task);
        long sessions = game.App.SessionManager!.TotalSessions;
        // A few frames let the tree load the step, so that it is already waiting for the answer
        // when it is unloaded.
        game.Host.RunFrames(3);

        step.Unload();
        pending.SetResult(Result(TaskResultStatus.Success));
        game.Host.RunFrames(3);

        Assert.False(step.IsConnected);
        Assert.Null(step.Service);
        Assert.Equal(sessions, game.App.SessionManager.TotalSessions);
    }

    [Fact]
    public void Deleting_the_save_removes_the_users_folder_and_leaves_a_folder_without_a_save_alone()
    {
        game.WithSaving();
        Assert.True(game.App.SaveGame(0));
        string userFolder = Path.GetDirectoryName(game.SaveFile)!;
        // A sibling folder with no save in it shows that the deletion is limited to the current
        // user's folder.
        string other = Path.Combine(game.Host.DataRoot, "saves", "someone-else");
        Directory.CreateDirectory(other);
        var step = new GameObject("DeleteSave").AddComponent<DeleteSaveActivity>();

        step.Load();

        Assert.False(Directory.Exists(userFolder));
        Assert.True(Directory.Exists(other));
        Assert.NotNull(game.App.NewSaveService);

        // nothing left to delete: the rest of the saves stay as they are
        step.Load();
        Assert.True(Directory.Exists(other));
    }

    /// <summary>The step alone in a tree, which loads it on the next frame.</summary>
    private static InitCleverTapActivity Step(Action<string> userIdSeen, Task<ITaskResult<object?, Exception>> answer)
    {
        var tree = new TreeBuilder("Tree", "Root");
        tree.Root.State("Analytics", s => s.Activity<InitCleverTapActivity>(a => a.Initialize = (_, id) =>
        {
            userIdSeen(id);
            return answer;
        }));
        return tree.Build().Activity<InitCleverTapActivity>();
    }

    /// <summary>
    /// A failure is built from an exception, the other outcomes from their status alone.
    /// </summary>
    private static ITaskResult<object?, Exception> Result(TaskResultStatus status) =>
        status == TaskResultStatus.Failure
            ? new TaskResult<object?, Exception>(new InvalidOperationException("failed"))
            : new TaskResult<object?, Exception>(status);
}
