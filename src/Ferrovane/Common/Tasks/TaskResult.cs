namespace Ferrovane.Common.Tasks;

/// <summary>How an asynchronous operation ended.</summary>
public enum TaskResultStatus
{
    Success = 0,
    Failure = 1,
    Cancelled = 2,
}

/// <summary>The outcome of an operation that reports failure instead of throwing; <see cref="Result"/> means something only on <see cref="TaskResultStatus.Success"/>.</summary>
public interface ITaskResult<out TResult, out TError>
    where TError : Exception
{
    TResult? Result { get; }

    TError? Exception { get; }

    TaskResultStatus Status { get; }
}

/// <summary>An immutable task result.</summary>
public sealed class TaskResult<TResult, TError> : ITaskResult<TResult, TError>
    where TError : Exception
{
    /// <summary>A success carrying its value.</summary>
    public TaskResult(TResult result)
    {
        Result = result;
        Status = TaskResultStatus.Success;
    }

    /// <summary>A failure carrying its error.</summary>
    public TaskResult(TError error)
    {
        Exception = error;
        Status = TaskResultStatus.Failure;
    }

    /// <summary>A result with a status and no value, as for a cancellation.</summary>
    public TaskResult(TaskResultStatus status) => Status = status;

    public TResult? Result { get; }

    public TError? Exception { get; }

    public TaskResultStatus Status { get; }

    public bool IsSuccess => Status == TaskResultStatus.Success;
}
