/*
 * Builds login and cloud-script requests, hands them to the communicator and awaits the typed
 * result, which goes back to the caller whether it succeeded or not. A successful login may change
 * the two revision fields, and each later script call copies them into its request, so login has
 * to finish first for its choice to count. Update passes the owner's regular tick on to the
 * communicator's queue. Dispose also disposes the communicator, after which new calls fail.
 */
using System.Globalization;
using Ferrovane.Common.Tasks;
using Ferrovane.Logger;
using Sdk.PlayFab;

namespace Ferrovane.Services.PlayFab;

/// <summary>
/// Login and cloud-script calls through the request queue. Remembers the cloud-script revision that the
/// player's read-only data chose at login and sends it with every call.
/// </summary>
public class PlayFabWrapper : IPlayFabWrapper
{
    public const string RevisionOptionKey = "CloudScriptRevisionOption";
    public const string RevisionNumberKey = "CloudScriptRevisionNumber";

    private readonly QVLogger logger = QVLogger.GetLogger<PlayFabWrapper>();
    /// <summary>
    /// Stays Live until a successful login carries a valid option, so scripts can also be called
    /// before that.
    /// </summary>
    private CloudScriptRevisionOption cloudScriptRevisionOption = CloudScriptRevisionOption.Live;
    private int? specificRevision;
    /// <summary>
    /// Null when none was given or after Dispose; Update then does nothing, while the request
    /// methods throw through Communicator.
    /// </summary>
    private IPlayFabCommunicator? playFabCommunicator;

    public PlayFabWrapper(IPlayFabCommunicator? playFabCommunicator)
    {
        this.playFabCommunicator = playFabCommunicator;
    }

    /// <summary>
    /// Sent with the login as it stands at that moment, so set it beforehand. The revision can only
    /// be picked up if these parameters ask for the user's read-only data.
    /// </summary>
    public GetPlayerCombinedInfoRequestParams? StandardLoginRequestParams { get; set; }

    internal CloudScriptRevisionOption RevisionOption => cloudScriptRevisionOption;

    internal int? SpecificRevision => specificRevision;

    public virtual void Update() => playFabCommunicator?.ProcessQueue();

    public virtual async Task<ITaskResult<LoginResult, PlayFabErrorException>> LoginWithAndroidDeviceIdAsync(string deviceId, CancellationToken cancellationToken)
    {
        var request = new LoginWithAndroidDeviceIDRequest
        {
            TitleId = PlayFabSettings.TitleId,
            AndroidDeviceId = deviceId,
            InfoRequestParameters = StandardLoginRequestParams,
            CreateAccount = true,
        };
        var result = await Communicator().MakeRequestAsync<LoginWithAndroidDeviceIDRequest, LoginResult>(request, PlayFabClientAPI.LoginWithAndroidDeviceID, cancellationToken);
        // The revision is stored before the result is returned, so a caller that awaits the login
        // can run scripts with it straight away.
        if (result.Status == TaskResultStatus.Success)
        {
            ParseCloudScriptOptions(result.Result!);
        }

        return result;
    }

    public virtual async Task<ITaskResult<ExecuteCloudScriptResult, PlayFabErrorException>> ExecuteCloudScriptAsync(string functionName, object? functionParameters, CancellationToken cancellationToken)
    {
        // The revision is copied here, when the request is built; a login that completes later
        // does not alter this call.
        var request = new ExecuteCloudScriptRequest
        {
            FunctionName = functionName,
            FunctionParameter = functionParameters,
            GeneratePlayStreamEvent = true,
            RevisionSelection = cloudScriptRevisionOption,
            SpecificRevision = specificRevision,
        };
        var result = await Communicator().MakeRequestAsync<ExecuteCloudScriptRequest, ExecuteCloudScriptResult>(request, PlayFabClientAPI.ExecuteCloudScript, cancellationToken);
        if (result.Status == TaskResultStatus.Success)
        {
            LogCloudScriptLogs(result.Result!);
        }

        return result;
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Clearing the field makes a second Dispose harmless and turns later requests into an
    /// ObjectDisposedException.
    /// </summary>
    protected virtual void Dispose(bool disposing)
    {
        if (disposing)
        {
            playFabCommunicator?.Dispose();
            playFabCommunicator = null;
        }
    }

    /// <summary>
    /// The revision the read-only data chooses. A value that names no option is ignored with a warning (the
    /// choice stays as it was) instead of failing the login it came with.
    /// </summary>
    private void ParseCloudScriptOptions(LoginResult login)
    {
        var data = login.InfoResultPayload?.UserReadOnlyData;
        if (data is null || !data.TryGetValue(RevisionOptionKey, out var optionRecord))
        {
            return;
        }

        if (!TryParseOption(optionRecord.Value, out var option))
        {
            logger.Warning("Ignoring [{0}] = [{1}]: not a cloud-script revision option", RevisionOptionKey, optionRecord.Value);
            return;
        }

        cloudScriptRevisionOption = option;
        // Reached only with a valid option, so a number without one changes nothing. Parsing is
        // culture-independent and accepts a leading sign but no spaces: "12" gives 12, while " 12"
        // is not taken.
        if (data.TryGetValue(RevisionNumberKey, out var numberRecord)
            && int.TryParse(numberRecord.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number))
        {
            specificRevision = number;
        }
    }

    /// <summary>
    /// Accepts the enum's number or its exact, case-sensitive name: "Live" matches, "live" does
    /// not. Use the out value only when the result is true, since an undefined number is still
    /// written to it.
    /// </summary>
    private static bool TryParseOption(string? text, out CloudScriptRevisionOption option)
    {
        option = default;
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }

        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number))
        {
            option = (CloudScriptRevisionOption)number;
            // The cast accepts any integer, so this check is what rejects numbers without a
            // member.
            return Enum.IsDefined(option);
        }

        foreach (var candidate in Enum.GetValues<CloudScriptRevisionOption>())
        {
            if (string.Equals(candidate.ToString(), text, StringComparison.Ordinal))
            {
                option = candidate;
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Repeats the script's own log entries in the local log at the same level. Levels are compared
    /// case-sensitively, and an entry with any other level is dropped.
    /// </summary>
    private void LogCloudScriptLogs(ExecuteCloudScriptResult result)
    {
        if (result.Logs is null)
        {
            return;
        }

        foreach (var entry in result.Logs)
        {
            string message = entry.Message ?? "";
            switch (entry.Level)
            {
                case "Debug":
                    logger.Debug(message);
                    break;
                case "Info":
                    logger.Info(message);
                    break;
                case "Error":
                    logger.Error(message);
                    break;
            }
        }
    }

    /// <summary>
    /// Called inside async methods, so the exception surfaces when the returned task is awaited,
    /// not at the call itself.
    /// </summary>
    private IPlayFabCommunicator Communicator() =>
        playFabCommunicator ?? throw new ObjectDisposedException(nameof(PlayFabWrapper), "The backend wrapper has no communicator.");
}
