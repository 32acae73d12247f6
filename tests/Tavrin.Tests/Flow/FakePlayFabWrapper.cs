/*
 * Stands in for the backend by returning two tasks that stay pending until a test completes them,
 * so the test decides when and how a call ends, whatever the arguments or cancellation token.
 */
using Ferrovane.Common.Tasks;
using Ferrovane.Services.PlayFab;
using Sdk.PlayFab;

namespace Tavrin.Tests.Flow;

/// <summary>A backend whose answers the test gives when it likes.</summary>
public sealed class FakePlayFabWrapper : IPlayFabWrapper
{
    public TaskCompletionSource<ITaskResult<LoginResult, PlayFabErrorException>> Login { get; } = new();

    /// <summary>
    /// One source serves every script call, so a second call gets the same task, and with it the
    /// same answer, as the first.
    /// </summary>
    public TaskCompletionSource<ITaskResult<ExecuteCloudScriptResult, PlayFabErrorException>> Config { get; } = new();

    public List<(string Function, object? Parameters)> Calls { get; } = [];

    public GetPlayerCombinedInfoRequestParams? StandardLoginRequestParams { get; set; }

    public bool Disposed { get; private set; }

    public static PlayFabErrorException Error() => new(new PlayFabError { ErrorMessage = "refused" });

    public void Update()
    {
    }

    public Task<ITaskResult<LoginResult, PlayFabErrorException>> LoginWithAndroidDeviceIdAsync(string deviceId, CancellationToken cancellationToken) => Login.Task;

    public Task<ITaskResult<ExecuteCloudScriptResult, PlayFabErrorException>> ExecuteCloudScriptAsync(string functionName, object? functionParameters, CancellationToken cancellationToken)
    {
        // Recorded before the pending task is returned, so a test can inspect the request while
        // the answer is still open.
        Calls.Add((functionName, functionParameters));
        return Config.Task;
    }

    public void Dispose() => Disposed = true;
}
