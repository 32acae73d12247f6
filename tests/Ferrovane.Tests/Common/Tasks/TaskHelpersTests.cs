/*
 * Covers the helpers that start a task without awaiting it, and the TaskResult type that carries a
 * status with a value or an error. Failures of unawaited tasks must surface as exception entries,
 * so the tests read the captured engine log and, in one case, a recording publisher attached to
 * QVLogger. Tasks that are already finished, or are finished by hand, keep the outcome observable
 * without waiting.
 */
using Engine;
using Ferrovane.Common.Tasks;
using Ferrovane.Logger;
using Ferrovane.Tests.Logger;

namespace Ferrovane.Tests.Common.Tasks;

public class TaskHelpersTests : LoggerTestBase
{
    [Fact]
    public void Fire_and_forget_reports_a_failed_or_cancelled_task_as_an_exception_entry()
    {
        var publisher = new RecordingPublisher();
        QVLogger.AddPublisher(publisher);
        // Exceptions reported to the engine log reach the publisher through this capture, so it is
        // switched on before any task fails.
        QVLogger.CaptureUnhandledExceptions();
        using var console = EngineLog.Capture();

        Task.FromException(new InvalidOperationException("lost")).FireAndForget();
        // Task.FromCanceled accepts only a token that is already cancelled, hence the true.
        Task.FromCanceled(new CancellationToken(true)).FireAndForget();
        Task.CompletedTask.FireAndForget();

        // Two entries from three tasks: the completed one leaves no trace.
        Assert.Equal(2, console.OfType(LogType.Exception).Count);
        Assert.Equal(2, publisher.Entries.Count);
        Assert.All(publisher.Entries, e => Assert.Equal(LogLevel.Exception, e.LogLevel));
        Assert.Contains("lost", publisher.Entries[0].Message, StringComparison.Ordinal);
        Assert.Contains("TaskCanceledException", publisher.Entries[1].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Fire_and_forget_returns_at_once_and_reports_a_later_failure()
    {
        using var console = EngineLog.Capture();
        var pending = new TaskCompletionSource();

        pending.Task.FireAndForget();
        Assert.Empty(console.OfType(LogType.Exception));

        // The failure is expected in the log as soon as SetException returns, which works because
        // this completion source does not force its continuations to run asynchronously.
        pending.SetException(new TimeoutException("late"));

        Assert.True(console.Contains(LogType.Exception, "late"));
    }

    [Fact]
    public void Continuation_of_a_finished_task_runs_before_the_call_returns()
    {
        var ran = false;

        Task.CompletedTask.FireAndContinueWith(() => ran = true);

        Assert.True(ran);
    }

    [Fact]
    public void Failing_task_skips_the_continuation_and_is_reported_once()
    {
        using var console = EngineLog.Capture();
        var ran = false;

        Task.FromException(new InvalidOperationException("nope")).FireAndContinueWith(() => ran = true);
        // A null continuation is accepted; had it thrown or been reported, the single-entry check
        // below would fail.
        Task.CompletedTask.FireAndContinueWith(null);

        Assert.False(ran);
        Assert.Single(console.OfType(LogType.Exception));
    }

    [Fact]
    public void Failing_continuation_is_reported()
    {
        using var console = EngineLog.Capture();

        Task.CompletedTask.FireAndContinueWith(() => throw new FormatException("in continuation"));

        Assert.True(console.Contains(LogType.Exception, "in continuation"));
    }

    [Theory]
    [InlineData(TaskResultStatus.Cancelled)]
    [InlineData(TaskResultStatus.Failure)]
    public void Status_only_result_has_no_value_and_no_error(TaskResultStatus status)
    {
        var result = new TaskResult<int, InvalidOperationException>(status);

        Assert.Equal(status, result.Status);
        // With no value supplied, Result is the default of its type, here 0, so callers must look
        // at the status to tell it from a real zero.
        Assert.Equal(0, result.Result);
        Assert.Null(result.Exception);
        Assert.False(result.IsSuccess);
    }

    [Fact]
    public void Value_and_error_constructors_set_their_status()
    {
        var error = new InvalidOperationException();
        // Typing the variable as the interface over Exception also proves at compile time that a
        // result with a narrower error type can be passed where the general one is expected.
        ITaskResult<string, Exception> success = new TaskResult<string, InvalidOperationException>("done");
        var failure = new TaskResult<string, InvalidOperationException>(error);

        Assert.Equal((TaskResultStatus.Success, "done"), (success.Status, success.Result));
        Assert.Equal((TaskResultStatus.Failure, (string?)null), (failure.Status, failure.Result));
        Assert.Same(error, failure.Exception);
    }
}
