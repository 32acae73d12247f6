/*
 * Logs a device in against the embedded backend and follows the read-only player data of the login
 * result into ClientOverrideService. Calls go through the wrapper's queue and finish only while
 * frames are run, which Run does for each of them. The cache path is application-wide, so it is
 * swapped for a temporary folder during the test and put back afterwards.
 */
using Engine;
using Engine.Testing;
using Ferrovane.Common.Tasks;
using Ferrovane.Services.PlayFab;
using Sdk.PlayFab;
using Tavrin.Services.ClientOverrides;

namespace Tavrin.Tests.Services;

/// <summary>From the install's secret through the queue and the embedded backend to the player's overrides, as the boot will run it.</summary>
public sealed class BackendOverridesFlowTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly PlayFabWrapper wrapper;
    private readonly string previousCache;
    private readonly string cache = Directory.CreateTempSubdirectory("backend-flow-").FullName;

    public BackendOverridesFlowTests()
    {
        host = HeadlessHost.Create();
        // the overrides rewrite the logger configuration copy in the cache folder: never the developer's own
        previousCache = Application.TemporaryCachePath;
        Application.TemporaryCachePath = cache;
        wrapper = new PlayFabWrapper(new PlayFabCommunicator(PlayFabBackendSettings.Load()))
        {
            // The login result carries the read-only data only because it is asked for here, and
            // the overrides are read from it.
            StandardLoginRequestParams = new GetPlayerCombinedInfoRequestParams { GetUserReadOnlyData = true, GetUserAccountInfo = true },
        };
    }

    public void Dispose()
    {
        wrapper.Dispose();
        host.Dispose();
        // The path is restored before the folder is deleted, so the application is not left
        // pointing at a missing one.
        Application.TemporaryCachePath = previousCache;
        Directory.Delete(cache, true);
    }

    /// <summary>
    /// Moves the queue and then the host on, for at most ten frames, until the task ends. A call
    /// that hangs, fails or is cancelled stops the test at the assertion, so GetResult below never
    /// blocks.
    /// </summary>
    private T Run<T>(Task<T> call)
    {
        for (int frame = 0; frame < 10 && !call.IsCompleted; frame++)
        {
            wrapper.Update();
            host.RunFrames(1);
        }

        Assert.True(call.IsCompletedSuccessfully, "the call did not complete");
        return call.GetAwaiter().GetResult();
    }

    [Theory]
    [InlineData(null, false, false)]
    [InlineData("""{"Hacks":true,"AutoCompleteFtue":true}""", true, true)]
    public void The_login_brings_the_overrides_the_run_was_given_or_the_built_in_empty_ones(string? data, bool hacks, bool autoComplete)
    {
        // Set before the login that reads it. Null is assigned as well, so the case for the
        // built-in data does not inherit a value set earlier.
        EmbeddedPlayFabTransport.PlayerReadOnlyDataOverride = data is null ? null : new Dictionary<string, string> { ["overrides"] = data };

        var login = Run(wrapper.LoginWithAndroidDeviceIdAsync(DeviceLoginCredential.GetOrCreate(), CancellationToken.None));
        var model = new ClientOverrideService().SetClientOverrides(login.Result!.InfoResultPayload!.UserReadOnlyData);
        var config = Run(wrapper.ExecuteCloudScriptAsync("DataConfig", new { DataVersion = Application.Version }, CancellationToken.None));

        Assert.Equal(TaskResultStatus.Success, login.Status);
        Assert.Equal((hacks, autoComplete), (model.Hacks, model.AutoCompleteFtue));
        Assert.Equal(TaskResultStatus.Success, config.Status);
        Assert.Equal("", (string?)((Newtonsoft.Json.Linq.JObject)config.Result!.FunctionResult!)["MinVersion"]);
    }
}
