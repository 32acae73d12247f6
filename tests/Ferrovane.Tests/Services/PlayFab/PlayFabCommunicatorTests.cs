/*
 * Drives a PlayFabCommunicator by hand, with a call to ProcessQueue standing for one frame. Queue
 * hands the communicator a begin delegate that does no sending: it records the request and its two
 * callbacks in sent, so nothing is answered until a test invokes one of them. A request thus
 * passes through three steps the tests control separately: queued, started by a drain, and
 * completed by a later drain once its callback has run. The assertions between those steps pin
 * down which call moves a request on and where a cancel may fall.
 */
using Ferrovane.Common.Tasks;
using Ferrovane.Logger;
using Ferrovane.Services.PlayFab;
using Sdk.PlayFab;
using Engine.Testing;

namespace Ferrovane.Tests.Services.PlayFab;

/// <summary>The request queue: one start per drain, completion only in a drain, cancellation at any point.</summary>
public sealed class PlayFabCommunicatorTests : BackendTestBase
{
    /// <summary>
    /// Entries stand in start order, so sent[0] is the first request a drain started. The list has
    /// no lock; the threaded test relies on the begin delegate running inside ProcessQueue and not
    /// on the thread that queued.
    /// </summary>
    private readonly List<(string Request, Action<string> Ok, Action<PlayFabError> Fail)> sent = [];
    private readonly PlayFabCommunicator communicator;

    public PlayFabCommunicatorTests()
    {
        communicator = new PlayFabCommunicator("TITLE", new ScriptedTransport());
    }

    protected override void Cleanup()
    {
        communicator.Dispose();
        base.Cleanup();
    }

    private Task<ITaskResult<string, PlayFabErrorException>> Queue(string request, CancellationToken token = default) =>
        communicator.MakeRequestAsync<string, string>(request, (r, ok, fail, _, _) => sent.Add((r, ok, fail)), token);

    /// <summary>The task, which must have completed already: completion happens only inside a drain.</summary>
    private static Task<T> Done<T>(Task<T> task)
    {
        // Checked before the caller awaits, so a request that is never completed fails here at
        // once instead of hanging the test.
        Assert.True(task.IsCompleted, "the request has not completed");
        return task;
    }

    [Fact]
    public async Task Two_requests_queued_in_one_frame_start_in_two_drains_and_complete_independently()
    {
        var first = Queue("a");
        var second = Queue("b");

        communicator.ProcessQueue();
        Assert.Equal(["a"], sent.Select(s => s.Request));
        communicator.ProcessQueue();
        Assert.Equal(["a", "b"], sent.Select(s => s.Request));

        // The second request is answered while the first is still open, to show that neither waits
        // for the other. The callback alone leaves the task incomplete; the next drain completes
        // it.
        sent[1].Ok("answer b");
        Assert.False(second.IsCompleted);
        communicator.ProcessQueue();
        Assert.Equal(("answer b", TaskResultStatus.Success), ((await Done(second)).Result, (await Done(second)).Status));
        Assert.False(first.IsCompleted);

        sent[0].Fail(new PlayFabError { Error = PlayFabErrorCode.AccountNotFound, ErrorMessage = "User not found" });
        communicator.ProcessQueue();
        Assert.Equal(TaskResultStatus.Failure, (await Done(first)).Status);
        Assert.Equal(PlayFabErrorCode.AccountNotFound, (await Done(first)).Exception!.Error.Error);
        Assert.Equal(0, communicator.ActiveCount);
    }

    [Fact]
    public async Task A_request_cancelled_in_the_queue_is_never_sent_and_ends_cancelled_in_the_drain_that_takes_it()
    {
        using var cancel = new CancellationTokenSource();
        var task = Queue("a", cancel.Token);
        // The cancel comes before the first drain, so that drain takes a request already cancelled
        // and must skip its delegate. Cancellation arrives as a status on the result, and awaiting
        // the task does not throw.
        cancel.Cancel();

        communicator.ProcessQueue();

        Assert.Empty(sent);
        Assert.Equal(TaskResultStatus.Cancelled, (await Done(task)).Status);
        Assert.DoesNotContain(Lines(LogLevel.Error), l => l.Contains("cancelled", StringComparison.Ordinal));
    }

    [Fact]
    public async Task An_answer_that_arrives_before_a_cancel_is_dropped_and_a_late_answer_changes_nothing()
    {
        using var cancel = new CancellationTokenSource();
        var task = Queue("a", cancel.Token);
        communicator.ProcessQueue();

        // The answer is held until a drain, and the cancel slips in before that drain. Both are
        // then pending, and the cancel wins: the status is Cancelled and the result null.
        sent[0].Ok("too late");
        cancel.Cancel();
        communicator.ProcessQueue();
        // The task has already ended, so this second callback must neither throw nor alter the
        // outcome.
        sent[0].Fail(new PlayFabError());
        communicator.ProcessQueue();

        Assert.Equal(TaskResultStatus.Cancelled, (await Done(task)).Status);
        Assert.Null((await Done(task)).Result);
    }

    [Fact]
    public void A_container_cancelled_between_the_drain_and_its_start_only_logs()
    {
        using var cancel = new CancellationTokenSource();
        // Built directly, without the communicator, so that the cancel can fall between creating
        // the container and starting it.
        using var container = new PlayFabRequestContainer<string, string>("a", (r, ok, fail, _, _) => sent.Add((r, ok, fail)), cancel.Token, null, null);
        cancel.Cancel();

        container.InvokeBegin();

        Assert.Empty(sent);
        Assert.Contains("Attempting to start a cancelled PlayfabRequest - Aborting", Lines(LogLevel.Error));
    }

    [Fact]
    public async Task Requests_queued_on_other_threads_start_one_per_drain_on_the_main_thread()
    {
        var tasks = new Task<ITaskResult<string, PlayFabErrorException>>[8];
        // Each thread writes its own slot of tasks, so the array needs no lock. The order in which
        // they reach the queue is open, which is why the last assertion sorts both sides.
        var workers = Enumerable.Range(0, 8).Select(i => new Thread(() => tasks[i] = Queue("r" + i))).ToList();
        workers.ForEach(w => w.Start());
        // Every worker must finish before the first drain, or the exact count per drain below
        // would depend on timing. The timeout turns a blocked thread into a failure.
        Assert.All(workers, w => Assert.True(w.Join(TimeSpan.FromSeconds(30))));

        for (int drain = 1; drain <= 8; drain++)
        {
            communicator.ProcessQueue();
            Assert.Equal(drain, sent.Count);
        }

        sent.ForEach(s => s.Ok(s.Request));
        // Starts are limited to one per drain, completions are not: this single drain finishes all
        // eight.
        communicator.ProcessQueue();
        var results = await Task.WhenAll(tasks.Select(t => Done(t)));
        Assert.All(results, r => Assert.Equal(TaskResultStatus.Success, r.Status));
        Assert.Equal(sent.Select(s => s.Request).Order(), results.Select(r => r.Result).Order());
    }

    [Fact]
    public void Draining_an_empty_queue_allocates_nothing()
    {
        // One drain runs outside the measurement, so that work done only the first time is not
        // counted.
        communicator.ProcessQueue();
        Assert.Equal(0, Allocations.Least(() =>
        {
            for (int i = 0; i < 10_000; i++)
            {
                communicator.ProcessQueue();
            }
        }));
    }

    [Fact]
    public void Draining_with_requests_in_flight_allocates_nothing_either()
    {
        _ = Queue("a");
        _ = Queue("b");
        // Two drains, because each starts one request. Nobody answers them, so the measured drains
        // find requests in flight but nothing to start or complete.
        communicator.ProcessQueue();
        communicator.ProcessQueue();
        Assert.Equal(0, Allocations.Least(() =>
        {
            for (int i = 0; i < 1000; i++)
            {
                communicator.ProcessQueue();
            }
        }));
    }
}
