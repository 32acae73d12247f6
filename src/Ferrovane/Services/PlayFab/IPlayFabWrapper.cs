using Ferrovane.Common.Tasks;
using Sdk.PlayFab;

namespace Ferrovane.Services.PlayFab;

/// <summary>What the boot asks of the backend: a login, then cloud-script calls. Update it every frame.</summary>
public interface IPlayFabWrapper : IDisposable
{
    /// <summary>What every login asks to have back.</summary>
    GetPlayerCombinedInfoRequestParams? StandardLoginRequestParams { set; }

    /// <summary>Drains the request queue; call once per frame while backend calls may run.</summary>
    void Update();

    /// <summary>
    /// Logs in, creating the account on first use. <paramref name="deviceId"/> is the install's secret
    /// (<see cref="DeviceLoginCredential.GetOrCreate"/>), not the device identifier.
    /// </summary>
    Task<ITaskResult<LoginResult, PlayFabErrorException>> LoginWithAndroidDeviceIdAsync(string deviceId, CancellationToken cancellationToken);

    Task<ITaskResult<ExecuteCloudScriptResult, PlayFabErrorException>> ExecuteCloudScriptAsync(string functionName, object? functionParameters, CancellationToken cancellationToken);
}
